/*
 * Assigns a day's events to a fixed set of bars that is made once and reused each time the
 * calendar opens. SetElement clears the cell, first puts events carried over from the previous
 * cell back in their rows, then gives the others the lowest free rows, and last fills gaps with
 * spacers. It reads the previous cell's bars, so cells have to be set in day order, as OpenUI
 * does.
 */
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// One day of the calendar: its label and up to five event bars stacked as rows. An event lasting several days
/// keeps its row from day to day, and invisible spacers keep the rows aligned under the day before.
/// </summary>
public class CalendarDayElement : Behaviour
{
    public RectTransform? layoutGroup;
    public Image? backgroundImage;
    public Text? dayText;
    public CalendarEventElement? eventElementTemplate;
    public List<CalendarEventElement> eventElements = new();
    public bool isInit;
    public int dayNumber;
    public List<StoreEvent> events = new();
    /// <summary>
    /// Must be set before SetElement, because Put hands it to each bar it fills.
    /// </summary>
    public bool isFirstOnCalendar;
    public SceneObject? todayBackground;

    public const int RowCount = 5;

    /// <summary>
    /// The flag is set before the null check, so a cell without a template stays without bars and
    /// SetElement then places nothing.
    /// </summary>
    public void Init()
    {
        isInit = true;
        if (eventElementTemplate == null || layoutGroup == null) return;
        for (int i = 0; i < RowCount; i++)
        {
            var bar = SceneObject.Instantiate(eventElementTemplate, layoutGroup);
            bar.SceneObject.Name = "Calendar bar " + i;
            bar.SceneObject.SetActive(false);
            eventElements.Add(bar);
        }
    }

    public void SetElement(int dayNumber, List<StoreEvent> events, CalendarDayElement? previousDayElement)
    {
        if (!isInit) Init();
        Reset();
        this.events = events;
        if (dayText != null) dayText.Content = LocHelper.GetLocalizedMechanic("mech_day_label", dayNumber);
        this.dayNumber = dayNumber;
        if (dayNumber == StoreStation.Instance.dayCounter) SetToday();

        var occupied = new bool[eventElements.Count];
        // An event that goes on from yesterday stays in its row, even with a lower row free.
        if (previousDayElement != null)
            for (int k = 0; k < Math.Min(occupied.Length, previousDayElement.eventElements.Count); k++)
            {
                var before = previousDayElement.eventElements[k];
                if (before.SceneObject.ActiveSelf && before.storeEvent != null && events.Contains(before.storeEvent)) Put(k, before.storeEvent, occupied);
            }
        // If yesterday had A in row 0 and B in row 1, and today has B and C, B keeps row 1 and C
        // takes row 0. Once all five rows are taken, the remaining events get no bar.
        foreach (var e in events)
        {
            if (Shown(e, occupied)) continue;
            int free = Array.IndexOf(occupied, false);
            if (free < 0) break;
            Put(free, e, occupied);
        }
        // Without a previous day the rows were filled from the top and have no gaps.
        if (previousDayElement == null) return;
        // With no bar placed this is -1 and the loop does not run.
        int highest = Array.LastIndexOf(occupied, true);
        for (int k = 0; k <= highest; k++)
        {
            if (occupied[k] || eventElements[k].SceneObject.ActiveSelf) continue;
            if (k >= previousDayElement.eventElements.Count || !previousDayElement.eventElements[k].SceneObject.ActiveSelf) continue;
            eventElements[k].SceneObject.SetActive(true);
            eventElements[k].SetInvisibleElement();
            occupied[k] = true;
        }
    }

    /// <summary>
    /// Keeps a carried event from getting a second row.
    /// </summary>
    bool Shown(StoreEvent e, bool[] occupied)
    {
        for (int k = 0; k < occupied.Length; k++)
            if (occupied[k] && eventElements[k].storeEvent == e) return true;
        return false;
    }

    void Put(int row, StoreEvent e, bool[] occupied)
    {
        var bar = eventElements[row];
        bar.SceneObject.SetActive(true);
        bar.dayNumber = dayNumber;
        bar.SetEvent(e, isFirstOnCalendar);
        occupied[row] = true;
    }

    public void Reset()
    {
        if (dayText != null) dayText.Color = MetaHelper.HexToColor("44464c");
        todayBackground?.SetActive(false);
        // A new list is assigned because the old one belongs to the caller too; clearing it would
        // empty the caller's list.
        events = new List<StoreEvent>();
        foreach (var bar in eventElements)
        {
            bar.SceneObject.SetActive(false);
            bar.storeEvent = null;
        }
    }

    public void SetToday()
    {
        todayBackground?.SetActive(true);
        if (dayText != null) dayText.Color = MetaHelper.HexToColor("9c3738");
    }
}
