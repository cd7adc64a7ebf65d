using System.Collections;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The morning report, in the calendar screen's nightly-report section: the night log's lines, the coming rent
/// or mortgage payment and the display-case reminder. Opening it consumes the night log and runs the run's
/// deferred nightly actions, so every line is shown and every action run once.
/// </summary>
public class StartOfDayUIManager : SceneSingleton<StartOfDayUIManager>
{
    // ---- set in the scene ----

    /// <summary>The container of the report's lines.</summary>
    public RectTransform? contentGroupObject;

    /// <summary>The template of one line, an auto-sizing text; kept hidden.</summary>
    public Text? lineTemplate;

    public SceneObject? displayCaseReminder;
    public SceneObject? rentReminder;
    public Text? rentReminderText;

    /// <summary>The manager's own panel, with the start-day button; hidden by its two buttons.</summary>
    public SceneObject? UIPanel;

    /// <summary>The line-size pass waiting for its frame; none when no lines were made.</summary>
    public Routine? lineSizePass;

    /// <summary>The lines on show, in order.</summary>
    public IEnumerable<Text> Lines =>
        contentGroupObject == null ? [] : contentGroupObject.Children.Where(c => c.SceneObject.ActiveSelf)
            .Select(c => c.SceneObject.GetComponent<Text>()).OfType<Text>();

    /// <summary>The morning report after End Day.</summary>
    public void OpenUI()
    {
        ModHook.FireOnWakingUpEarly();
        OpenReport();
        ModHook.FireOnWakingUpLate();
        TellTutorial();
    }

    /// <summary>The same report after loading a run, without the waking-up hooks.</summary>
    public void ShowMorningReport()
    {
        OpenReport();
        TellTutorial();
    }

    void OpenReport()
    {
        var calendar = AdvCalendarUIManager.Instance;
        calendar?.OpenUIFromNightlyReport();
        UIPanel?.SetActive(true);
        InitPanel();
        MarvaneAudioPlayer.Instance?.PlaySource(MarvaneAudioPlayer.Instance.audioButton2);
        var run = PlayerStore.Instance;
        if (run.storeState == PlayerStore.StoreState.CLOSED)
        {
            Log.Info("***Extra check in case of bug, Triggered***");
            run.storeState = PlayerStore.StoreState.MORNING;
            run.lockShutterButtonFlag = 0;
        }
    }

    static void TellTutorial() =>
        TutorialUIManager.Instance?.OnMorningReportOpened(AdvCalendarUIManager.Instance?.UIPanel);

    /// <summary>What each line of the report starts with; the space keeps the dash off the line's first word.</summary>
    public const string LinePrefix = "- ";

    /// <summary>Builds the report from the run's night log and reminders, then runs the deferred nightly actions.</summary>
    public void InitPanel()
    {
        var run = PlayerStore.Instance;
        if (contentGroupObject != null)
        {
            var old = contentGroupObject.Children.ToList();
            for (int i = old.Count - 1; i >= 0; i--)
            {
                // Gone from the screen now; the object itself goes at the end of the frame.
                old[i].SceneObject.SetActive(false);
                SceneObject.Destroy(old[i].SceneObject);
            }
        }
        var made = new List<Text>();
        if (contentGroupObject != null && lineTemplate != null)
            foreach (var log in run.nightLogs)
            {
                var line = SceneObject.Instantiate(lineTemplate, contentGroupObject);
                line.Content = LinePrefix + log;
                line.SceneObject.SetActive(true);
                made.Add(line);
            }
        if (made.Count > 0)
        {
            if (lineSizePass != null) StopRoutine(lineSizePass);
            lineSizePass = StartRoutine(LineSizePass(made));
        }
        run.nightLogs.Clear();

        displayCaseReminder?.SetActive(run.isDisplayCaseIntroduced);
        UpdateRentReminder(run);
        RunNightlyActions(run);
    }

    void UpdateRentReminder(PlayerStore run)
    {
        int d = run.GetRentDayCounter();
        if (d > 2 || run.IsPropertyPaid)
        {
            rentReminder?.SetActive(false);
            return;
        }
        string keyword = LocHelper.GetLocalizedUI(run.isPayingMortgage ? "ui_startofday_mortgage_keyword" : "ui_startofday_rent_keyword");
        // The landlord asks the rent with its arrears, so the reminder names what will be asked.
        int amount = run.isPayingMortgage ? run.mortgageWeeklyPayment : run.GetRentValue();
        string text = d switch
        {
            0 => LocHelper.GetLocalizedUI("ui_startofday_due_today", amount, keyword),
            1 => LocHelper.GetLocalizedUI("ui_startofday_due_tomorrow", amount, keyword),
            _ => LocHelper.GetLocalizedUI("ui_startofday_due_in_days", amount, keyword, d),
        };
        if (rentReminderText != null) rentReminderText.Content = text;
        rentReminder?.SetActive(true);
    }

    /// <summary>
    /// The list is taken and emptied before anything runs, so no action runs twice; each runs in its own guard,
    /// so a failing one keeps none of the others from running.
    /// </summary>
    static void RunNightlyActions(PlayerStore run)
    {
        var actions = run.nightlyAction.ToList();
        run.nightlyAction.Clear();
        foreach (var action in actions)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error("[StartOfDayUIManager] A nightly action failed: " + e);
            }
        }
    }

    /// <summary>One frame on, every line takes the smallest size the auto-sizing gave any of them.</summary>
    IEnumerator LineSizePass(List<Text> lines)
    {
        yield return null;
        lineSizePass = null;
        int smallest = int.MaxValue;
        foreach (var line in lines)
            if (line is { IsDestroyed: false, AutoSize: true }) smallest = Math.Min(smallest, line.Layout.FontSize);
        if (smallest == int.MaxValue) yield break;
        foreach (var line in lines)
        {
            if (line.IsDestroyed) continue;
            line.AutoSize = false;
            line.FontSize = smallest;
        }
    }

    public void HideUI()
    {
        UIPanel?.SetActive(false);
        MarvaneAudioPlayer.Instance?.PlaySource(MarvaneAudioPlayer.Instance.audioButton2);
    }

    /// <summary>The day starts: the report, and the calendar screen it is shown in, close; its lines stay in their section.</summary>
    public void OnStartDayButtonClicked()
    {
        UIPanel?.SetActive(false);
        if (AdvCalendarUIManager.Instance is { IsDestroyed: false, IsOpen: true } calendar) calendar.CloseUI();
        MarvaneAudioPlayer.Instance?.PlaySource(MarvaneAudioPlayer.Instance.audioButton2);
        MarvaneAudioPlayer.Instance?.Play();
    }

    public const int LineHeight = 14;

    /// <summary>
    /// The report in the calendar's nightly-report section: the line list at the top, the reminders under it and
    /// the start-day strip at the bottom.
    /// </summary>
    public static StartOfDayUIManager Build(AdvCalendarUIManager calendar)
    {
        // Under the attractiveness meter when the section has one.
        var section = calendar.reportArea ?? calendar.nightlyReportSection ?? throw new InvalidOperationException("the calendar has no nightly-report section");
        // On the calendar's own object, which stays awake while its panel is hidden.
        var report = calendar.SceneObject.AddComponent<StartOfDayUIManager>();
        float width = section.SizeDelta.X, height = section.SizeDelta.Y;

        var list = CanvasDialogParts.Box(section, "Report lines", new Vector2(0, 28), new Vector2(width, height - 56));
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandWidth = true;
        group.ChildForceExpandHeight = false;
        group.Spacing = 2;
        group.ChildAlignment = LayoutAnchor.UpperLeft;
        report.contentGroupObject = list;

        // The template lies outside the list, so clearing the list never takes it.
        var template = CanvasDialogParts.Label(CanvasDialogParts.Box(section, "Report line", Vector2.Zero, new Vector2(width, LineHeight)), "", CanvasDialogParts.Ink, wrap: true);
        template.AlignX = TextAlignX.Left;
        template.AutoSize = true;
        template.AutoSizeMin = 8;
        template.AutoSizeMax = 16;
        template.SceneObject.AddComponent<LayoutElement>().PreferredHeight = LineHeight * 2;
        template.SceneObject.SetActive(false);
        report.lineTemplate = template;

        var rent = CanvasDialogParts.Label(CanvasDialogParts.Box(section, "Rent reminder", new Vector2(0, -height / 2 + 40), new Vector2(width, LineHeight)),
            "", Color32.FromRgb(0x9c3738).ToColor());
        report.rentReminderText = rent;
        report.rentReminder = rent.SceneObject;
        rent.SceneObject.SetActive(false);
        var showcase = CanvasDialogParts.Label(CanvasDialogParts.Box(section, "Display case reminder", new Vector2(0, -height / 2 + 26), new Vector2(width, LineHeight)),
            LocHelper.GetLocalizedUI("ui_startofday_display_case_reminder"), CanvasDialogParts.Ink);
        report.displayCaseReminder = showcase.SceneObject;
        showcase.SceneObject.SetActive(false);

        var strip = CanvasDialogParts.Box(section, "Start day strip", new Vector2(0, -height / 2 + 8), new Vector2(width, 18));
        CanvasDialogParts.SpriteButton(strip, "Start day", LocHelper.GetLocalizedUI("ui_startofday_start_day"), Vector2.Zero, new Vector2(110, 16),
            report.OnStartDayButtonClicked);
        report.UIPanel = strip.SceneObject;
        strip.SceneObject.SetActive(false);
        return report;
    }
}
