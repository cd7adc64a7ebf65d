using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>One event bar of a calendar day, or an invisible spacer that keeps the rows aligned.</summary>
public class CalendarEventElement : Behaviour, IPointerClickHandler
{
    public Text? eventText;
    public Image? backgroundImage, topImage;
    public StoreEvent? storeEvent;
    public int dayNumber;
    public bool isInvisible;

    /// <summary>A one-day bar, and a longer event's bar that reaches across the gap to the next day (before the bars' scale).</summary>
    public static readonly Vector2 OneDaySize = new(AdvCalendarUIManager.CellWidth / AdvCalendarUIManager.BarScale, 38),
        SpanningSize = new((AdvCalendarUIManager.CellWidth + AdvCalendarUIManager.CellGap) / AdvCalendarUIManager.BarScale, 38);

    /// <summary>The name keeps this far from its bar's ends.</summary>
    public const float NameInset = 2;

    /// <summary>Days of a week's row: a name never reaches past the row's last day.</summary>
    public const int DaysInRow = 7;

    static AdvCalendarUIManager? Screen => AdvCalendarUIManager.Instance is { IsDestroyed: false } s ? s : null;

    public void SetEvent(StoreEvent storeEvent, bool isTodayFirstDayOnCalendar)
    {
        ArgumentNullException.ThrowIfNull(storeEvent);
        isInvisible = false;
        this.storeEvent = storeEvent;
        if (topImage != null)
        {
            topImage.Color = MetaHelper.HexToColor("cc7755");
            HandleColor(storeEvent, topImage);
        }
        var dayType = StoreEventManager.GetEventDayType(storeEvent, dayNumber);
        if (backgroundImage != null)
        {
            backgroundImage.Color = Color.White;
            backgroundImage.Sprite = GetBackgroundSprite(storeEvent, dayType);
            backgroundImage.RectTransform.SizeDelta = dayType == StoreEventManager.EventDayType.StartAndFinish ? OneDaySize : SpanningSize;
        }
        if (topImage != null) topImage.Sprite = GetTopSprite(storeEvent, dayType);
        // A multi-day event reads as one labelled bar: its name on its first day, and on the grid's first cell.
        bool named = dayType is StoreEventManager.EventDayType.FirstDay or StoreEventManager.EventDayType.StartAndFinish || isTodayFirstDayOnCalendar;
        if (eventText != null)
        {
            eventText.Content = named ? storeEvent.GetDisplayName() ?? "" : "";
            eventText.RectTransform.SizeDelta = eventText.RectTransform.SizeDelta with { X = NameWidth(storeEvent, dayNumber) };
        }
    }

    /// <summary>
    /// How wide the name on a day's bar may be: across the days the event still lasts in that week's row (weeks run
    /// 1 to 7, 8 to 14 and so on), inside the bar's ends.
    /// </summary>
    public static float NameWidth(StoreEvent storeEvent, int day)
    {
        int last = storeEvent.startDay + Math.Max(1, storeEvent.totalDuration) - 1;
        int column = ((day - 1) % DaysInRow + DaysInRow) % DaysInRow;
        int days = Math.Clamp(last - day + 1, 1, DaysInRow - column);
        return days * (AdvCalendarUIManager.CellWidth + AdvCalendarUIManager.CellGap) - AdvCalendarUIManager.CellGap - 2 * NameInset;
    }

    public void SetInvisibleElement()
    {
        isInvisible = true;
        if (eventText != null) eventText.Content = "";
        if (backgroundImage != null) backgroundImage.Color = new Color(1, 1, 1, 0);
        if (topImage != null) topImage.Color = new Color(1, 1, 1, 0);
        storeEvent = null;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (isInvisible || storeEvent == null || Screen is not { } screen) return;
        if (screen.detailNameText != null) screen.detailNameText.Content = storeEvent.GetDisplayName() ?? "";
        if (screen.detailDescriptionText != null) screen.detailDescriptionText.Content = storeEvent.GetEventPriceEffect();
    }

    /// <summary>Surplus red, then shortage green, then the dates' grey; a later rule wins.</summary>
    public static void HandleColor(StoreEvent storeEvent, Image topImage)
    {
        ArgumentNullException.ThrowIfNull(storeEvent);
        ArgumentNullException.ThrowIfNull(topImage);
        if (storeEvent.IsSurplus()) topImage.Color = MetaHelper.HexToColor("9c3738");
        if (storeEvent.IsShortage()) topImage.Color = MetaHelper.HexToColor("5c6f46");
        if (storeEvent.eventType == StoreEvent.EventType.INNATE) topImage.Color = MetaHelper.HexToColor("44464c");
    }

    public static Sprite? GetBackgroundSprite(StoreEvent storeEvent, StoreEventManager.EventDayType dayType) => Screen is not { } s ? null : dayType switch
    {
        StoreEventManager.EventDayType.FirstDay => s.startOnly,
        StoreEventManager.EventDayType.LastDay => s.finishOnly,
        StoreEventManager.EventDayType.StartAndFinish => s.startAndFinish,
        _ => s.middle,
    };

    public static Sprite? GetTopSprite(StoreEvent storeEvent, StoreEventManager.EventDayType dayType) => Screen is not { } s ? null : dayType switch
    {
        StoreEventManager.EventDayType.FirstDay => s.startOnlyTop,
        StoreEventManager.EventDayType.LastDay => s.finishOnlyTop,
        StoreEventManager.EventDayType.StartAndFinish => s.startAndFinishTop,
        _ => s.middleTop,
    };
}
