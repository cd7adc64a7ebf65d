namespace Marvane;

/// <summary>
/// The voyage's clock. It counts turns, shows them on the voyage's decimal calendar (20 minutes a turn, 100 minutes
/// an hour, 10 hours a day, 10 days a month, 10 months a year) and runs each turn's steps in their fixed order.
/// </summary>
public class TurnManager
{
    public const int START_YEAR = 2501;
    /// <summary>Counted from 0, so it shows as month 5.</summary>
    public const int START_MONTH = 4;
    /// <summary>Counted from 0, so it shows as day 1.</summary>
    public const int START_DAY = 0;

    public const int MINUTES_PER_TURN = 20;
    public const int MINUTES_PER_HOUR = 100;
    public const int HOURS_PER_DAY = 10;
    public const int DAYS_PER_MONTH = 10;
    public const int MONTHS_PER_YEAR = 10;

    RaidManager? _raidManager;
    ShipManager? _shipManager;

    /// <summary>The raid manager given at creation; a clock made without one asks the registered root.</summary>
    public RaidManager? raidManager
    {
        get => _raidManager ?? GameMaster.current?.raidManager;
        set => _raidManager = value;
    }

    /// <summary>The ship manager given at creation; a clock made without one asks the registered root.</summary>
    public ShipManager? shipManager
    {
        get => _shipManager ?? GameMaster.current?.shipManager;
        set => _shipManager = value;
    }

    /// <summary>Turns run since the clock was made; new voyages of the same run carry on counting.</summary>
    public int turns;

    /// <summary>True only while <see cref="NextTurn"/> runs: fight steps then queue without pauses and heals write no line.</summary>
    public bool isProcessingTurn { get; private set; }

    public TurnManager() { }

    public TurnManager(RaidManager? raidManager, ShipManager? shipManager)
    {
        _raidManager = raidManager;
        _shipManager = shipManager;
    }

    // ---- calendar ----

    public int GetMinutes() => turns * MINUTES_PER_TURN;
    public int GetHours() => GetMinutes() / MINUTES_PER_HOUR;
    public int GetDays() => START_DAY + GetMinutes() / (MINUTES_PER_HOUR * HOURS_PER_DAY);
    public int GetMonths() => START_MONTH + GetDays() / DAYS_PER_MONTH;
    public int GetYears() => START_YEAR + GetMonths() / MONTHS_PER_YEAR;

    public string GetMinutesFormatted() => (GetMinutes() % MINUTES_PER_HOUR).ToString("00");
    public string GetHoursFormatted() => (GetHours() % HOURS_PER_DAY).ToString();
    public string GetDaysFormatted() => (GetDays() % DAYS_PER_MONTH + 1).ToString();
    public string GetMonthsFormatted() => (GetMonths() % MONTHS_PER_YEAR + 1).ToString();
    public string GetYearsFormatted() => GetYears().ToString();

    /// <summary>The time panel's text: hours, ":", minutes, four spaces, then day, "/", month, a blank and year.</summary>
    public string GetTimeText() =>
        GetHoursFormatted() + ":" + GetMinutesFormatted() + "    " + GetDaysFormatted() + "/" + GetMonthsFormatted() + " " + GetYearsFormatted();

    // ---- turns ----

    public void NextNTurns(int n)
    {
        for (int i = 0; i < n; i++) NextTurn();
    }

    public void ResetTurns() => turns = 0;

    /// <summary>
    /// One turn: the current event's turn, the jump's countdown (an arrival comes before the ship turn, so that turn
    /// already powers the station and runs what it holds), the raid or the ship turn, then the event triggers.
    /// </summary>
    public void NextTurn()
    {
        // A turn started from inside a turn (a fight's turn end) leaves the flag set for the outer one.
        bool outer = isProcessingTurn;
        isProcessingTurn = true;
        try
        {
            var ship = shipManager;
            ship?.currentEvent?.IncrementTurn();
            if (ship is { isTransit: true })
            {
                ship.transitETA--;
                if (ship.transitETA <= 0) ship.EndTransit();
            }
            if (GameMaster.current?.InRaid() == true) RaidTurn();
            else ShipTurn();
            EventTriggerManager.current?.CheckEventTriggers();
        }
        finally
        {
            isProcessingTurn = outer;
        }
    }

    void ShipTurn()
    {
        turns++;
        PowerHelper.HandlePower(true);
        var raid = raidManager;
        bool stationLoaded = raid?.station != null;
        if (stationLoaded) PowerHelper.HandlePower(false);

        var shipItem = shipManager?.ship;
        var items = new List<GameItem>();
        var characters = new List<GameCharacterItem>();
        if (shipItem != null)
        {
            items.AddRange(GraphUtils.FindAllChildrenType<GameItem>(shipItem, i => !ReferenceEquals(i, shipItem)));
            characters.AddRange(GraphUtils.FindAllChildrenType<GameCharacterItem>(shipItem, c => !ReferenceEquals(c, shipItem)));
        }
        if (stationLoaded)
        {
            items.AddRange(raid!.GetAllGameItem());
            characters.AddRange(raid.GetAllCharacters());
        }
        RunTurnEndHooks(items.Distinct());
        foreach (var character in characters.Distinct().ToList())
        {
            character.HandlePerkCrafty();
            character.OnTurnStart();
            character.EntityTurnDone();
        }
    }

    void RaidTurn()
    {
        turns++;
        var raid = raidManager!;
        if (raid.currentRoom != null) raid.currentRoom.turns++;
        raid.actionPointsRemaining = RaidManager.actionPointsPerTurn;
        PowerHelper.HandlePower(true);
        PowerHelper.HandlePower(false);
        RunTurnEndHooks(raid.GetAllGameItem().Distinct());
        var characters = raid.IsInCombat() ? raid.GetAllCharactersNotHere() : raid.GetAllCharacters();
        foreach (var character in characters.ToList())
        {
            character.OnTurnStart();
            character.EntityTurnDone();
        }
    }

    static void RunTurnEndHooks(IEnumerable<GameItem> items)
    {
        foreach (var item in items.ToList())
            item.onTurnEndSlotItemFunc?.Invoke(item, item.parentInventory!, item.GetIncompleteSlotInInventory()!);
    }
}
