using System.Globalization;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The station calendar: this week and the next with the known events of each day, the nightly report with the
/// store's attractiveness and the morning report, and the status of the player's wealth, tokens and perks.
/// Opening it also keeps the weekly rent, mortgage and cartel dates queued on the station, so the morning report
/// opening it every morning is what keeps those dates coming.
/// </summary>
public partial class AdvCalendarUIManager : SceneSingleton<AdvCalendarUIManager>
{
    /// <summary>The screen; its active state is the screen's open state.</summary>
    public SceneObject? UIPanel;
    public RectTransform? gridLayoutGroup;
    public bool isInit;
    public List<CalendarDayElement> dayElements = new();
    public CalendarDayElement? dayElementTemplate;

    public Text? detailNameText, detailDescriptionText;
    public Sprite? startAndFinish, startOnly, finishOnly, middle;
    public Sprite? startAndFinishTop, startOnlyTop, finishOnlyTop, middleTop;

    public Button? calendarButton, nightlyReportButton, statusButton;
    public RectTransform? calendarSection, nightlyReportSection, statusSection;

    /// <summary>Where the morning report lays out its lines, under the attractiveness meter.</summary>
    public RectTransform? reportArea;
    public Color normalColor = Color.White, selectedColor = MetaHelper.HexToColor("cc7755");

    public Text? totalWealthText, currentCreditText, redeemedTokenText;
    public SceneObject? redeemedTokenTitle;
    public Text? storeAttractivenessText;
    public RectTransform? baseMeter, trashMeter, projectorMeter;
    public RectTransform? activePerksContainer;
    public StartingPerkElement? perkIconTemplate;

    /// <summary>Said under the perks' caption when the run has none.</summary>
    public Text? noPerksText;
    public Sprite? highlightPerkBackground;
    public Text? landlordText, mentorText;
    public SceneObject? landlordNoticeBox, mentorNoticeBox;

    /// <summary>The attractiveness that fills the meter; one point is one unit of meter width.</summary>
    public const int METER_MAX_ATTRACTIVENESS = 1000;

    public const int DayCount = 14;

    static StoreEventManager Events => StoreStation.Instance.storeEventManager;

    public bool IsOpen => UIPanel is { IsDestroyed: false, ActiveSelf: true };

    public void OpenUI()
    {
        if (!isInit) Init();
        Reset();
        // Queued first, so what it queues already shows in the grid.
        HandleInnateEvent();
        int first = FirstDayShown(StoreStation.Instance.dayCounter);
        for (int i = 0; i < dayElements.Count; i++)
        {
            var cell = dayElements[i];
            // Each week's row starts by naming what runs on: a bar carried over from the row above is named again.
            cell.isFirstOnCalendar = i % 7 == 0;
            int day = first + i;
            cell.SetElement(day, Events.GetActiveEventOnDay(day, true, true), i > 0 ? dayElements[i - 1] : null);
        }
        UIPanel?.SetActive(true);
        UIPanel?.Transform.SetAsLastSibling();
        PlayButton();
        OnCalendarButtonClicked();
    }

    /// <summary>The first day of the calendar week of that day: weeks run 1 to 7, 8 to 14 and so on.</summary>
    public static int FirstDayShown(int today)
    {
        int r = today % 7;
        return r != 0 ? today - r + 1 : today - 6;
    }

    static void PlayButton() => MarvaneAudioPlayer.Instance?.PlaySource(MarvaneAudioPlayer.Instance.audioButton1);

    public void CloseUI()
    {
        UIPanel?.SetActive(false);
        PlayButton();
        StartingPerkElement.showTooltip = false;
        PerkUIController.Instance?.HideTooltip();
    }

    public void ToggleUI()
    {
        if (IsOpen) CloseUI();
        else OpenUI();
    }

    public void OpenUIFromNightlyReport()
    {
        OpenUI();
        UpdateAttractivenessSubsection();
        OnNightlyReportButtonClicked();
    }

    public void Init()
    {
        isInit = true;
        if (dayElementTemplate == null || gridLayoutGroup == null) return;
        for (int i = 0; i < DayCount; i++)
        {
            var cell = SceneObject.Instantiate(dayElementTemplate, gridLayoutGroup);
            cell.SceneObject.Name = "Calendar day " + i.ToString(CultureInfo.InvariantCulture);
            cell.SceneObject.SetActive(true);
            dayElements.Add(cell);
        }
    }

    public void Reset()
    {
        if (detailNameText != null) detailNameText.Content = "";
        if (detailDescriptionText != null) detailDescriptionText.Content = "";
    }

    // ---- the weekly dates ----

    /// <summary>Keeps the run's weekly dates queued: rent or the mortgage on the last day of each week, the cartel on the first.</summary>
    public void HandleInnateEvent()
    {
        var run = PlayerStore.Instance;
        if (run.IsPayingRent()) QueueWeekly("rent_day", 7, EventListInnate.CreateRentDayEvent);
        else if (run.isPayingMortgage)
        {
            Events.RemoveAllEvent("rent_day");
            QueueWeekly("mortgage_payment", 7, EventListInnate.CreateMortgagePaymentEvent);
        }
        else if (run.IsPropertyPaid)
        {
            Events.RemoveAllEvent("rent_day");
            Events.RemoveAllEvent("mortgage_payment");
        }
        if (!run.IsChemistStart()) return;
        if (run.isCartelExited) Events.RemoveAllEvent("cartel_visit");
        else QueueWeekly("cartel_visit", 1, EventListInnate.CreateCartelVisitEvent);
    }

    /// <summary>Today's one if today is that weekday, then the next two occurrences after today, each made once.</summary>
    static void QueueWeekly(string identifier, int weekday, Func<StoreEvent> factory)
    {
        int today = StoreStation.Instance.dayCounter;
        if (today % 7 == weekday % 7 && !Events.IsEventActive(identifier)) Events.ActivateEvent(factory(), false, false);
        int d = (weekday - today % 7 + 7) % 7;
        if (d == 0) d = 7;
        foreach (int offset in new[] { d, d + 7 })
            if (!Events.IsEventActiveInDay(identifier, offset)) Events.QueueFuturEvent(factory(), offset, true);
    }

    // ---- the sections ----

    public void OnAnySectionButtonClicked()
    {
        foreach (var tab in new[] { calendarButton, nightlyReportButton, statusButton })
            if (tab != null) tab.Colors = WidgetStyle.ColorsFor(normalColor);
        calendarSection?.SceneObject.SetActive(false);
        nightlyReportSection?.SceneObject.SetActive(false);
        statusSection?.SceneObject.SetActive(false);
        if (activePerksContainer == null) return;
        foreach (var icon in activePerksContainer.Children.ToList())
        {
            icon.SceneObject.SetActive(false);
            SceneObject.Destroy(icon.SceneObject);
        }
    }

    void Select(Button? tab, RectTransform? section)
    {
        OnAnySectionButtonClicked();
        if (tab != null) tab.Colors = WidgetStyle.ColorsFor(selectedColor);
        section?.SceneObject.SetActive(true);
    }

    public void OnCalendarButtonClicked()
    {
        Select(calendarButton, calendarSection);
        var run = PlayerStore.Instance;
        if (run.IsPropertyPaid)
        {
            landlordNoticeBox?.SetActive(false);
            if (landlordText != null) landlordText.Content = "";
            mentorNoticeBox?.SetActive(false);
            return;
        }
        landlordNoticeBox?.SetActive(true);
        string due = GetFormattedDayDisplay(run.dayUntilRent);
        string notice = run.isPayingMortgage ? LocHelper.GetLocalizedMechanic("mech_rent_loan_shark", run.mortgageWeeklyPayment, due)
            : run.temporaryRent != 0 ? LocHelper.GetLocalizedMechanic("mech_rent_landlord_missed", run.rentValue, run.temporaryRent, due)
            : LocHelper.GetLocalizedMechanic("mech_rent_landlord", run.rentValue, due);
        if (landlordText != null) landlordText.Content = notice;
        mentorNoticeBox?.SetActive(true);
        if (mentorText != null) mentorText.Content = LocHelper.GetLocalizedMechanic("mech_rent_property_value", run.GetStoreBuyPrice(false));
    }

    public void OnNightlyReportButtonClicked()
    {
        Select(nightlyReportButton, nightlyReportSection);
        UpdateAttractivenessSubsection();
    }

    public void OnStatusButtonClicked()
    {
        Select(statusButton, statusSection);
        var run = PlayerStore.Instance;
        string credits = " " + LocHelper.GetLocalizedMechanic("mech_credits");
        if (totalWealthText != null) totalWealthText.Content = run.GetTotalEstimatedValue().ToString(CultureInfo.InvariantCulture) + credits;
        if (currentCreditText != null) currentCreditText.Content = run.playerCash.ToString(CultureInfo.InvariantCulture) + credits;
        redeemedTokenTitle?.SetActive(run.isStampIntroduced);
        redeemedTokenText?.SceneObject.SetActive(run.isStampIntroduced);
        if (redeemedTokenText != null) redeemedTokenText.Content = LocHelper.GetLocalizedMechanic("mech_commissary_token", run.commissaryData.redeemedCredit);
        noPerksText?.SceneObject.SetActive(run.startingPerks.Count == 0);
        if (activePerksContainer == null || perkIconTemplate == null) return;
        // The icons of an earlier look at the tab go first, so each perk shows once.
        for (int i = activePerksContainer.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(activePerksContainer.GetChild(i).SceneObject);
        foreach (var perk in run.startingPerks)
        {
            var icon = SceneObject.Instantiate(perkIconTemplate, activePerksContainer);
            icon.perk = perk;
            icon.id = perk.id;
            icon.SceneObject.Name = StartingPerkElement.ObjectName(perk.id);
            if (icon.background != null) icon.background.Sprite = highlightPerkBackground;
            icon.SceneObject.SetActive(true);
        }
    }

    /// <summary>The meter's three segments, the base, the projector's bonus and the trash's penalty, and the line under it.</summary>
    public void UpdateAttractivenessSubsection()
    {
        var run = PlayerStore.Instance;
        int a = run.GetCurrentStoreAttractiveness();
        int v = Math.Clamp(a, 0, METER_MAX_ATTRACTIVENESS);
        int p = Math.Min(run.projectorAttractivenessBonus, v);
        int g = Math.Min(Math.Abs(run.GetTrashAttPenalty()), METER_MAX_ATTRACTIVENESS - v);
        Segment(baseMeter, 0, v - p, true);
        Segment(projectorMeter, v - p, p, p != 0);
        Segment(trashMeter, v, g, g != 0);
        if (storeAttractivenessText != null)
            storeAttractivenessText.Content = LocHelper.GetLocalizedMechanic("mech_store_attractiveness") + ": " + a.ToString(CultureInfo.InvariantCulture)
                + " <link=\"ui_info_store_attractiveness\"><sprite name=\"info\" tint=1></link>";
    }

    static void Segment(RectTransform? segment, int from, int width, bool shown)
    {
        if (segment == null) return;
        segment.SceneObject.SetActive(shown);
        segment.AnchoredPosition = new Vector2(from, segment.AnchoredPosition.Y);
        segment.SizeDelta = new Vector2(width, segment.SizeDelta.Y);
    }

    public static string GetFormattedDayDisplay(int day) => day switch
    {
        0 => LocHelper.GetLocalizedMechanic("mech_rent_day_today"),
        1 => LocHelper.GetLocalizedMechanic("mech_rent_day_tomorrow"),
        _ => LocHelper.GetLocalizedMechanic("mech_rent_day_in_days", day),
    };

    /// <summary>The day number of that weekday <paramref name="which"/> weeks after its next occurrence.</summary>
    public static int GetNextDay(int today, int targetWeekday, int which)
    {
        int d = (targetWeekday - today % 7 + 7) % 7;
        if (d == 0) d = 7;
        return today + which * 7 + d;
    }
}
