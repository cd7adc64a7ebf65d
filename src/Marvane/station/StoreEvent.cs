using System.Globalization;
using System.Text;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A station event: a market event, a cosmetic news item, a fixed calendar date or a faction operation. It carries
/// its texts, its span, its cooldown, its price changes by item type and the identifiers of the actions it triggers,
/// so a saved event never holds code.
/// </summary>
public class StoreEvent
{
    public enum EventType { NORMALE = 0, THREAT = 1, COSMETIC = 2, INNATE = 3 }

    public enum EventArea { UPPER = 0, LOWER = 1, ALL = 2 }

    // The tags of an intel slip that keep its countdown alive across saves.
    public const string SLIP_DATA = "SLIP_DATA";
    public const string SLIP_EVENT_ID = "SLIP_EVENT_ID";

    public EventType eventType = EventType.NORMALE;
    public EventArea eventArea = EventArea.UPPER;
    public string? identifier;
    public string? newsName = "UNDEFINED";

    /// <summary>Short name; when empty, the news name stands in.</summary>
    public string? displayName = "";

    public string? newsDescription;

    /// <summary>Day starts during which the event cannot be drawn again after it ended.</summary>
    public int cooldown = 3;

    /// <summary>Days left, counted down at each day end.</summary>
    public int duration = 1;

    /// <summary>The full span, copied from the duration when the event is queued or started.</summary>
    public int totalDuration;

    /// <summary>The day it starts or started.</summary>
    public int startDay = -1;

    /// <summary>Day starts the event has been active for.</summary>
    public int currentDay;

    public bool isPermanent;
    public bool isHidden;
    public bool isDurationVisible;

    /// <summary>The event's price changes by item type.</summary>
    public List<NegociationData> negociationDatas = new();

    /// <summary>A direct client hook that nothing sets; never saved.</summary>
    [NotSaved] public Action? AddClientFromEvent;

    public string? onUpdateActionId;
    public string? onActiveActionId;
    public string? onRemovedActionId;
    public string? addClientFromEventActionId;

    /// <summary>Orders the active events, highest first.</summary>
    public int importance;

    public bool IsPriority;

    /// <summary>Events that cannot start while this one runs.</summary>
    public List<string> imcompatibleEvents = new();

    /// <summary>The player may see it ahead of time.</summary>
    public bool IsKnown;

    public bool isHiddenFromNewsPaper;
    public bool isFactionOperation;
    public string? sourceFaction = "";
    public int civilUnrestMod;
    public int upperLevelFriendlinessMod;
    public int secPowerMod;
    public int revPowerMod;
    public int bmPowerMod;

    /// <summary>Starting it sweeps away the events blocked by a lockdown; the station is on lockdown while it runs.</summary>
    public bool isLockDown;

    /// <summary>Cannot start during a lockdown and ends when one starts.</summary>
    public bool isBlockByLockDown;

    public void InitNormalEvent()
    {
        eventType = EventType.NORMALE;
        eventArea = EventArea.ALL;
        addClientFromEventActionId = identifier + "addClientAction";
    }

    public void InitOperation(string faction)
    {
        sourceFaction = faction;
        isFactionOperation = true;
    }

    public string? GetDisplayName() => string.IsNullOrEmpty(displayName) ? newsName : displayName;

    public string? GetSlipEventName() => GetDisplayName();

    /// <summary>Adds a price change built from the event's own names.</summary>
    public void AddPriceChange(string itemType, int value) =>
        negociationDatas.Add(new NegociationData(itemType, value, newsName ?? "", displayName ?? ""));

    /// <summary>One line per non-zero price change: "+100% Water".</summary>
    public string GetEventPriceEffect()
    {
        var text = new StringBuilder();
        foreach (var data in negociationDatas)
        {
            if (data.value == 0) continue;
            if (data.value >= 1) text.Append('+');
            text.Append(data.value.ToString(CultureInfo.InvariantCulture)).Append("% ")
                .Append(TypeHelper.GetTypeDisplayName(data.itemType)).Append('\n');
        }
        return text.ToString();
    }

    int PriceChangeSum()
    {
        int sum = 0;
        foreach (var data in negociationDatas) sum += data.value;
        return sum;
    }

    /// <summary>Prices rise.</summary>
    public bool IsSurplus() => PriceChangeSum() > 0;

    /// <summary>Prices fall.</summary>
    public bool IsShortage() => PriceChangeSum() < 0;

    /// <summary>Whether one of its price changes names one of the item's types.</summary>
    public bool IsItemAffectedByThisEvent(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        foreach (var data in negociationDatas)
            if (gameItem.IsGameItemType(data.itemType)) return true;
        return false;
    }

    // ---- hooks the manager calls ----

    static void RunAction(string? id)
    {
        if (string.IsNullOrEmpty(id)) return;
        if (StoreEventActionDict.actions.TryGetValue(id, out var action)) action();
    }

    public void OnEventActive()
    {
        totalDuration = duration;
        startDay = StoreStation.Instance.dayCounter;
        RunAction(onActiveActionId);
        if (!isLockDown) return;
        var manager = StoreStation.Instance.storeEventManager;
        foreach (var e in manager.GetActiveEvents())
            if (e.isBlockByLockDown) manager.DeactivateEvent(e);
    }

    public void OnDayStart()
    {
        currentDay++;
        RunAction(onUpdateActionId);
    }

    public void OnDayEnd()
    {
        if (!isPermanent) duration--;
    }

    public void OnEventRemove()
    {
        RunAction(onRemovedActionId);
        if (eventType != EventType.COSMETIC && identifier != null)
            StoreStation.Instance.storeEventManager.eventTracker[identifier] = cooldown;
    }

    // ---- the intel slip ----

    public string BuildSlipBody(int daysUntil) => BuildSlipBody(GetDisplayName(), daysUntil, duration);

    static string BuildSlipBody(string? name, int daysUntil, int duration) =>
        daysUntil != 0
            ? LocHelper.GetLocalizedMechanic("mech_intel_slip_body_days", name, daysUntil, duration)
            : LocHelper.GetLocalizedMechanic("mech_intel_slip_body_today", name, duration);

    /// <summary>
    /// A paper announcing the event <paramref name="timer"/> days ahead. Its countdown lives in its tags, so a
    /// loaded slip keeps counting.
    /// </summary>
    public GameItem CreateSlip(int timer)
    {
        var slip = DirectoryMaster.Item("slip", true);
        slip.SetName(LocHelper.GetLocalizedMechanic("mech_intel_slip_name"));
        slip.ModifyTag(PaperUIManager.SLIP_TITLE, t => t.Enable().SetString(LocHelper.GetLocalizedMechanic("mech_intel_slip_title")));
        slip.ModifyTag(PaperUIManager.SLIP_BODY, t => t.Enable().SetString(BuildSlipBody(timer)));
        slip.ModifyTag(SLIP_DATA, t => t.Enable().SetInt(timer));
        slip.ModifyTag(SLIP_EVENT_ID, t => t.Enable().SetString(identifier ?? ""));
        return slip;
    }

    /// <summary>Lays the slip on the front counter and gives back the event, to be queued in the same breath.</summary>
    public StoreEvent CreateAndAddSlip(int timer)
    {
        PlayerStore.Instance.AddDirectSellingItemToTable(CreateSlip(timer), true, false, false, 0);
        return this;
    }

    /// <summary>
    /// A night on an intel slip: a day less, the body rewritten from the event as it stands now (looked for among
    /// the queued, then the running events); past its last day the slip is thrown away. Once the event is gone the
    /// body keeps its last text.
    /// </summary>
    public static void CountDownSlip(GameItem slip)
    {
        ArgumentNullException.ThrowIfNull(slip);
        if (!slip.IsTag(SLIP_DATA)) return;
        int left = slip.GetTagReadonly(SLIP_DATA).valueInt - 1;
        if (left < 0)
        {
            slip.Destroy();
            return;
        }
        slip.ModifyTag(SLIP_DATA, t => t.Enable().SetInt(left));
        string? id = slip.IsTag(SLIP_EVENT_ID) ? slip.GetTagReadonly(SLIP_EVENT_ID).valueString : null;
        var storeEvent = StoreStation.IsInstanceExist() ? StoreStation.Instance.storeEventManager.FindSlipEvent(id) : null;
        if (storeEvent != null)
            slip.ModifyTag(PaperUIManager.SLIP_BODY, t => t.Enable().SetString(storeEvent.BuildSlipBody(left)));
    }
}
