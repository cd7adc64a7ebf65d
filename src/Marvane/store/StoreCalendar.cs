using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The wall calendar: the day, its weekday and when the rent or the mortgage payment is due, rebuilt only when one
/// of them (or the text object, the run or the language) changed. A click opens the calendar screen.
/// </summary>
public class StoreCalendar : TooltipInterface, IClickable
{
    /// <summary>The calendar's sheet.</summary>
    public Text? text;

    // What the sheet last showed.
    public Text? cachedText;
    public PlayerStore? cachedStore;
    public int cachedDay = int.MinValue;
    public bool cachedMortgage, cachedPaid;
    public string? cachedLocale;

    /// <summary>How many times the sheet was written, for whoever watches it.</summary>
    public int rebuildCount;

    static readonly string[] Weekdays =
    [
        "mech_calendar_sunday", "mech_calendar_monday", "mech_calendar_tuesday", "mech_calendar_wednesday",
        "mech_calendar_thursday", "mech_calendar_friday", "mech_calendar_saturday",
    ];

    protected override void Update()
    {
        if (text == null || !PlayerStore.IsInstanceExist()) return;
        var run = PlayerStore.Instance;
        int day = StoreStation.Instance.GetDayCounter();
        string locale = LocHelper.GetCurrentLocaleCode();
        if (ReferenceEquals(cachedText, text) && ReferenceEquals(cachedStore, run) && cachedDay == day
            && cachedMortgage == run.isPayingMortgage && cachedPaid == run.IsPropertyPaid && cachedLocale == locale) return;
        cachedText = text;
        cachedStore = run;
        cachedDay = day;
        cachedMortgage = run.isPayingMortgage;
        cachedPaid = run.IsPropertyPaid;
        cachedLocale = locale;
        text.Content = BuildText(run, day);
        rebuildCount++;
    }

    /// <summary>The day with its weekday, a line break, and the due line (empty once the property is paid).</summary>
    public static string BuildText(PlayerStore run, int day)
    {
        string keyword = LocHelper.GetLocalizedMechanic(run.isPayingMortgage ? "mech_calendar_keyword_payment" : "mech_calendar_keyword_rent");
        string due = "";
        if (!run.IsPropertyPaid)
        {
            int d = run.GetRentDayCounter();
            due = d switch
            {
                0 => LocHelper.GetLocalizedMechanic("mech_calendar_due_today", keyword),
                1 => LocHelper.GetLocalizedMechanic("mech_calendar_due_tomorrow", keyword),
                _ => LocHelper.GetLocalizedMechanic("mech_calendar_due_in_days", keyword, d),
            };
        }
        return LocHelper.GetLocalizedMechanic("mech_calendar_day", day, Weekday(day)) + "\n" + due;
    }

    /// <summary>The weekday's text; day 7 is a Sunday.</summary>
    public static string Weekday(int day)
    {
        int r = day % 7;
        return r < 0 ? "Error" : LocHelper.GetLocalizedMechanic(Weekdays[r]);
    }

    public void OnClick() => AdvCalendarUIManager.Instance?.ToggleUI();

    public override string GetTooltip() => LocHelper.GetLocalizedUI("inte_calendar_hover");

    public override bool IsTooltipEnabled() => true;
}
