/*
 * Checks the turn clock on a small hand-built voyage: a GameMaster holding a TurnManager, to which
 * each test adds the ship and raid it needs. The order within a turn is observed through the
 * shared steps list, which item hooks and a probe trigger write to as NextTurn reaches them. The
 * calendar test sets the turn count directly and reads the text. GameMaster.current and
 * EventTriggerManager.current are static, so Dispose clears them before the overlay world goes.
 */
using Marvane.Engine;
using Marvane.Tests.Items;
using Marvane.Tests.UI;
using Xunit;
using static Marvane.ItemDirectory;

namespace Marvane.Tests.Outings;

/// <summary>The voyage's clock: its calendar, and what a turn runs and in which order.</summary>
public sealed class TurnManagerTests : IDisposable
{
    readonly OverlayWorld world = new();
    readonly GameMaster root;
    readonly TurnManager clock = new();
    readonly List<string> steps = new();

    public TurnManagerTests()
    {
        root = new SceneObject("voyage").AddComponent<GameMaster>();
        root.turnManager = clock;
        // The probe adds one "triggers" entry each time the triggers are evaluated, which marks
        // their place among the item hooks.
        new SceneObject("triggers").AddComponent<EventTriggerManager>().eventTriggerList.Add(new ProbeTrigger(() => steps.Add("triggers")));
    }

    public void Dispose()
    {
        GameMaster.current = null;
        EventTriggerManager.current = null;
        world.Dispose();
    }

    /// <summary>
    /// Five turns make an hour of 100 minutes, ten hours a day, ten days a month and ten months a
    /// year, counted from 1/5 2501. So 3000 turns are 60 days or six months: month 5 + 6 = 11 rolls
    /// over to 1/1 2502.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00    1/5 2501")]
    [InlineData(4, "0:80    1/5 2501")]
    [InlineData(5, "1:00    1/5 2501")]
    [InlineData(49, "9:80    1/5 2501")]
    [InlineData(50, "0:00    2/5 2501")]
    [InlineData(450, "0:00    10/5 2501")]
    [InlineData(500, "0:00    1/6 2501")]
    [InlineData(3000, "0:00    1/1 2502")]
    [InlineData(5000, "0:00    1/5 2502")]
    [InlineData(5001, "0:20    1/5 2502")]
    public void The_calendar_counts_twenty_minutes_a_turn_on_its_decimal_days_months_and_years(int turns, string shown)
    {
        // The count is set without running a turn, so the text must follow from the number alone.
        clock.turns = turns;
        Assert.Equal(shown, clock.GetTimeText());
    }

    static GameItem Good(string name)
    {
        var item = CreateEmptyItem(null);
        item.SetShape(new GridShapeBuilder().SetDataFill(1, 1));
        item.SetName(name);
        return item;
    }

    /// <summary>A ship with a hold, the item in it.</summary>
    static GameItem Ship(params GameItem[] cargo)
    {
        var ship = Good("Ship");
        var hold = new GameGridInventory(16, 16);
        ship.SetContentWindow(TestWindows.Holding(hold));
        // A result of 0 means that nothing was left over; a crate that did not fit would otherwise
        // never have its hook run.
        foreach (var item in cargo) Assert.Equal(0, GraphUtils.TryAcceptAll(hold, item));
        return ship;
    }

    /// <summary>A station raid whose item list repeats one of the ship's.</summary>
    sealed class LoadedRaid(params GameItem[] items) : RaidManager
    {
        /// <summary>
        /// Hands out a new list on each call, so changes made to it by a caller do not reach the
        /// next turn.
        /// </summary>
        public override List<GameItem> GetAllGameItem() => items.ToList();
    }

    [Fact]
    public void A_turn_runs_the_event_then_the_countdown_then_each_hook_once_then_the_triggers_and_an_arrival_comes_first()
    {
        var crate = Good("Crate");
        var dock = Good("Dock crane");
        var ship = Ship(crate);
        var e = new EventData("Drift", new RichTextBuilder()).Start();
        // An ETA of 1 makes the first turn the arrival.
        root.shipManager = new ShipManager { ship = ship, currentEvent = e, isTransit = true, transitETA = 1 };
        root.raidManager = new LoadedRaid(crate, dock) { station = new Marvane.Station() };
        // The hook records the state it finds, so one string shows what came before it: the event
        // has counted its turn, the transit has ended, the clock has advanced and the busy flag is
        // still up.
        crate.onTurnEndSlotItemFunc = (item, inventory, slot) =>
        {
            Assert.IsType<GameGridInventory>(inventory);
            Assert.NotNull(slot);
            steps.Add($"crate event {e.turns} transit {root.shipManager.isTransit} turns {clock.turns} busy {clock.isProcessingTurn}");
        };
        dock.onTurnEndSlotItemFunc = (_, _, _) => steps.Add("dock");

        clock.NextTurn();

        // The crate is both in the ship's hold and in the raid's item list, yet it appears once.
        Assert.Equal(["crate event 1 transit False turns 1 busy True", "dock", "triggers"], steps);
        Assert.False(clock.isProcessingTurn);
        Assert.Equal(0, root.shipManager.transitETA);

        // Once arrived nothing counts down any more.
        steps.Clear();
        clock.NextNTurns(2);
        Assert.Equal(0, root.shipManager.transitETA);
        Assert.Equal((3, 3), (clock.turns, e.turns));
        // Two turns with three entries each: crate, dock and triggers.
        Assert.Equal(6, steps.Count);
    }

    [Fact]
    public void Each_character_aboard_ends_its_turn_and_a_raid_turn_refills_the_action_points_and_counts_the_room()
    {
        var vera = new GameCharacterItem("crew", "Items/characteratlas", "character_outline", "Vera") { name = "Vera" };
        var ship = Ship(vera);
        root.shipManager = new ShipManager { ship = ship };
        // With a duration of 0 the effect has to be gone after a single end of turn.
        var spent = new CombatAbilityEffect { identifier = "spent", duration = 0 };
        vera.abilityEffects.Add(spent);

        clock.NextTurn();
        Assert.DoesNotContain(spent, vera.abilityEffects);

        var room = new Room("Hall", Room.Type.None);
        root.raidManager = new RaidManager { currentRoom = room, actionPointsRemaining = 3 };
        clock.NextNTurns(2);
        // The clock shows 3 but the room 2, since the first turn ran before there was a raid. The
        // action points are back at 100 from 3.
        Assert.Equal((3, 2, 100), (clock.turns, room.turns, root.raidManager.actionPointsRemaining));
    }

    [Fact]
    public void A_jump_of_no_turns_arrives_at_its_start_and_the_clock_never_counts_it_down()
    {
        root.shipManager = new ShipManager { ship = Ship() };
        var point = new OverworldPOI();
        root.shipManager.StartTransit(0, point);
        Assert.False(root.shipManager.isTransit);
        // The destination is recorded even though no transit is under way.
        Assert.Same(point, root.shipManager.nextPOI);
        clock.NextTurn();
        // The ETA stays at 0 and does not slip to -1, because the countdown runs only during a
        // transit.
        Assert.Equal(0, root.shipManager.transitETA);

        root.shipManager.StartTransit(3, point);
        clock.NextNTurns(2);
        Assert.Equal((true, 1), (root.shipManager.isTransit, root.shipManager.transitETA));
        clock.NextTurn();
        Assert.False(root.shipManager.isTransit);
        // One turn after the empty jump and three for the real one.
        Assert.Equal(4, clock.turns);
    }
}
