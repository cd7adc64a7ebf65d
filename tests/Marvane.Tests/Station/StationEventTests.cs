/*
 * Tests the station's event system: weighted draws, activation and refusal, cooldowns, the queue
 * of coming events, price effects, the day start, the content switches and the JSON form of the
 * station. StationTestBase resets the static run and station before each test and puts the random
 * source back afterwards. Tests install a scripted source whose numbers are used up in order, then
 * check both the result and the ranges that were asked for. A day normally goes OnDayEnd, which
 * uses up durations and starts cooldowns, then NextDay, which counts cooldowns and queue down and
 * may draw new events. Expected ranges follow from the table weights, so changing a weight moves
 * many numbers here.
 */
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;
using Kind = Marvane.StoreEvent.EventType;

namespace Marvane.Tests.Station;

/// <summary>A bare run and station, no scene: the station's day, its events and the content switches.</summary>
public abstract class StationTestBase : ItemTestBase
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the source that was in
    /// place before the seeded one replaces it.
    /// </summary>
    readonly RandomSource savedRandom = RNG.source;
    internal readonly LogCapture log = new();

    /// <summary>
    /// The fixed seed makes draws repeatable in tests that install no script of their own.
    /// </summary>
    protected StationTestBase()
    {
        PlayerStore.ResetData();
        StoreStation.ResetData();
        RNG.source = new SystemRandomSource(7);
    }

    /// <summary>
    /// The random source is static and outlives the test, so a script left in place would feed its
    /// numbers to the next one.
    /// </summary>
    public override void Dispose()
    {
        RNG.source = savedRandom;
        StoreStation.ResetData();
        log.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// These properties look the instance up on each use, so after a ResetData they reach the new
    /// objects. A station kept in a local variable would still be the old one.
    /// </summary>
    protected static PlayerStore Run => PlayerStore.Instance;
    protected static StoreStation Station => StoreStation.Instance;
    protected static StoreEventManager Events => StoreStation.Instance.storeEventManager;

    /// <summary>
    /// Installs the numbers for the coming draws and returns the source, so a test can read
    /// IntRanges, the lower and exclusive upper bound of each request. A new call discards what is
    /// left of the previous script.
    /// </summary>
    private protected static ScriptedSource Script(params int[] draws) => (ScriptedSource)(RNG.source = new ScriptedSource(draws));

    /// <summary>A running event outside every table, which never ends.</summary>
    protected static StoreEvent Busy(string id, Kind kind = Kind.NORMALE)
    {
        // Goes straight into the active list and so skips the compatibility and namesake checks of
        // ActivateEvent. Three of these stop the day start from drawing, which many tests use to
        // keep their scripts undisturbed.
        var e = new StoreEvent { identifier = id, eventType = kind, isPermanent = true, startDay = Station.dayCounter };
        Events.activeEvents.Add(e);
        return e;
    }

    /// <summary>The day start as the station runs it, without the purities and the run's counters.</summary>
    protected static void NextDay()
    {
        // The counter moves first because events that start in OnDayStart take it as their start
        // day. The day's end is not run here; tests that need durations to fall call OnDayEnd
        // themselves.
        Station.dayCounter++;
        Events.OnDayStart();
    }
}

/// <summary>
/// Covers single draws and activations. A drawn number is a position along the running sum of the
/// allowed weights, taken in table order.
/// </summary>
public class EventDrawTests : StationTestBase
{
    /// <summary>
    /// The weights total 180, and the switched-off drug wave takes 6 away, leaving 174. The upper
    /// bound asked for is one more than that, 175, so 174 can come up although it lies past the
    /// last weight; it falls back to the first event in the table.
    /// </summary>
    [Theory]
    [InlineData(0, "cruiseShipDocked")]
    [InlineData(9, "cruiseShipDocked")]
    [InlineData(10, "construction_project")]
    [InlineData(169, "powerPlantMaintenance")]
    [InlineData(170, "stationWideBlackout")]
    [InlineData(173, "stationWideBlackout")]
    [InlineData(174, "cruiseShipDocked")]
    public void TheNormalDrawRunsOverTheAllowedWeightsWithoutTheDrugWave(int r, string expected)
    {
        var script = Script(r);
        Assert.Equal(expected, Events.PickRandomEventByType(Kind.NORMALE)!.identifier);
        Assert.Equal([(0, 175)], script.IntRanges);
    }

    /// <summary>
    /// With the cruise ship's 10 gone, 164 remain and the bound is 165. Positions shift down by 10,
    /// and the number past the end, 164, now lands on the construction project, the first event
    /// still allowed.
    /// </summary>
    [Theory]
    [InlineData(0, "construction_project")]
    [InlineData(14, "construction_project")]
    [InlineData(15, "miningExpeditionReturn")]
    [InlineData(159, "powerPlantMaintenance")]
    [InlineData(160, "stationWideBlackout")]
    [InlineData(163, "stationWideBlackout")]
    [InlineData(164, "construction_project")]
    public void AnEventCoolingDownLeavesTheDraw(int r, string expected)
    {
        Events.eventTracker["cruiseShipDocked"] = 2;
        var script = Script(r);
        Assert.Equal(expected, Events.PickRandomEventByType(Kind.NORMALE)!.identifier);
        Assert.Equal([(0, 165)], script.IntRanges);
    }

    /// <summary>
    /// The sums feed the ranges expected elsewhere: 180 gives 181 with every event allowed, and
    /// thirteen cosmetic weights of 10 give 131. An empty table gives null and one warning, so
    /// callers must be ready for no event.
    /// </summary>
    [Fact]
    public void TheTablesHoldTheirWeightsAndAnEmptyDrawWarns()
    {
        Assert.Equal(15, StoreEventManager.normalEventBlueprints.Count);
        Assert.Equal(180, StoreEventManager.normalEventBlueprints.Sum(b => b.odd));
        Assert.Empty(StoreEventManager.threatEventBlueprints);
        Assert.Equal(13, StoreEventManager.cosmeticEventBlueprints.Count);
        Assert.All(StoreEventManager.cosmeticEventBlueprints, b => Assert.Equal(10, b.odd));
        // Each blueprint builds the event it is named after.
        foreach (var b in StoreEventManager.normalEventBlueprints.Concat(StoreEventManager.cosmeticEventBlueprints))
            Assert.Equal(b.identifier, b.storeEventFunc().identifier);

        Assert.Null(Events.PickRandomEventByType(Kind.THREAT));
        Assert.Equal(["No available events for type THREAT (all on cooldown)."], log.Warnings);
    }

    /// <summary>
    /// A running event is not on cooldown and can be drawn again. The newcomer takes its place with
    /// a full duration of 2, so the day already used up is not carried over. The one it replaces
    /// leaves its cooldown of 3 in the tracker even though the same event goes on.
    /// </summary>
    [Fact]
    public void AnActiveEventDrawnAgainReplacesTheRunningOneWhichStartsItsCooldown()
    {
        Station.dayCounter = 10;
        var first = EventListNormal.CruiseShipDocked();
        Events.ActivateEvent(first, false, false);
        Events.OnDayEnd();
        Script(0);
        var again = Events.PickRandomEventByType(Kind.NORMALE)!;
        Events.ActivateEvent(again, false, false);
        Assert.Same(again, Assert.Single(Events.activeEvents));
        Assert.Equal((2, 2, 10), (again.duration, again.totalDuration, again.startDay));
        Assert.Equal(3, Events.eventTracker["cruiseShipDocked"]);
    }

    /// <summary>
    /// The refusal is settled before the namesake is removed. In the other order the newcomer would
    /// be turned away after the running shortage had already gone, and a cooldown would stand in
    /// the tracker.
    /// </summary>
    [Fact]
    public void ARefusedNewcomerLeavesItsRunningNamesakeRunning()
    {
        var running = EventListNormal.CreatePowerShortage();
        Events.ActivateEvent(running, false, false);
        Busy("quarantine").imcompatibleEvents.Add("powerShortage");
        Events.ActivateEvent(EventListNormal.CreatePowerShortage(), false, false);
        Assert.Contains(running, Events.activeEvents);
        Assert.Equal(2, Events.activeEvents.Count);
        Assert.Empty(Events.eventTracker);

        // A lockdown keeps out what it blocks, and a forced event joins beside its namesake.
        var blocked = new StoreEvent { identifier = "march", isBlockByLockDown = true };
        Busy("curfew").isLockDown = true;
        Assert.True(Station.IsStationOnLockdown());
        Events.ActivateEvent(blocked, false, false);
        Assert.DoesNotContain(blocked, Events.activeEvents);
        // A refused event is still marked as known.
        Assert.True(blocked.IsKnown);
        // The last argument forces the start. It overrides the quarantine's refusal and also skips
        // the replacement, so two shortages run side by side.
        Events.ActivateEvent(EventListNormal.CreatePowerShortage(), false, true);
        Assert.Equal(2, Events.activeEvents.Count(e => e.identifier == "powerShortage"));
    }

    /// <summary>
    /// The lockdown works in both directions: it refuses blocked events that come later, as tested
    /// above, and ends those already running. A swept event starts its cooldown, here 4, as if it
    /// had finished.
    /// </summary>
    [Fact]
    public void ALockdownSweepsTheEventsItBlocksAndNoEventIsNoChange()
    {
        var march = new StoreEvent { identifier = "march", isBlockByLockDown = true, cooldown = 4 };
        Events.ActivateEvent(march, false, false);
        Events.ActivateEvent(new StoreEvent { identifier = "curfew", isLockDown = true }, false, false);
        Assert.Equal(["curfew"], Events.activeEvents.Select(e => e.identifier));
        Assert.Equal(4, Events.eventTracker["march"]);

        Events.ActivateEvent(null, false, false);
        Assert.Contains("<color=red>A null event was attempted to be activated.</color>", log.Messages.Select(m => m.text));
        Assert.Single(Events.activeEvents);
    }
}

/// <summary>
/// Covers what happens over whole days: the daily roll, the cosmetic fill, cooldowns, the queue and
/// the effect of running events on prices.
/// </summary>
public class EventDayTests : StationTestBase
{
    /// <summary>
    /// Day 5 of a played intro asks for no 0 to 100 roll; both requests are cosmetic draws. Each
    /// cosmetic weight is 10, so 0 hits the first event and 10 the second. The second request still
    /// spans 131, so the event just drawn has not left the table.
    /// </summary>
    [Fact]
    public void InTheIntroNoNormalEventIsDrawnButCosmeticNewsFillsTheDayToTwo()
    {
        Station.dayCounter = 4;
        // Two cosmetic draws: the electrical maintenance, then the nutrifruit news.
        var script = Script(0, 10);
        NextDay();
        Assert.Equal(["ScheduledEletricalMaintenance", "NutrifruitGrow"], Events.activeEvents.Select(e => e.identifier));
        Assert.Equal([(0, 131), (0, 131)], script.IntRanges);
        Assert.All(Events.activeEvents, e => Assert.Equal(5, e.startDay));
    }

    /// <summary>
    /// The roll must be below a chance that shrinks as events pile up. With nothing running 49
    /// succeeds and 50 fails; with two running 24 succeeds and 25 fails. The two cosmetic events do
    /// not lower the chance.
    /// </summary>
    [Theory]
    [InlineData(0, 49, true)]
    [InlineData(0, 50, false)]
    [InlineData(1, 34, true)]
    [InlineData(2, 24, true)]
    [InlineData(2, 25, false)]
    public void TheBusierTheStationTheRarerANewEvent(int running, int roll, bool drawn)
    {
        Station.dayCounter = 9;
        for (int i = 0; i < running; i++) Busy("busy" + i);
        // Two cosmetic ones keep the fill quiet.
        Busy("news_a", Kind.COSMETIC);
        Busy("news_b", Kind.COSMETIC);
        // The second number is used only when the roll succeeds, and picks the cruise ship, first
        // in the table.
        var script = Script(roll, 0);
        NextDay();
        Assert.Equal((0, 100), script.IntRanges[0]);
        Assert.Equal(drawn, Events.IsEventActive("cruiseShipDocked"));
    }

    /// <summary>
    /// Three running events suppress both the roll and the cosmetic fill, so no number is asked for
    /// at all. The evidence locker comes on day 7 regardless, since it is not drawn.
    /// </summary>
    [Fact]
    public void WithThreeEventsRunningNothingIsRolledAndDaySevenOfAPlayedIntroBringsTheEvidenceLocker()
    {
        Station.dayCounter = 6;
        Busy("a");
        Busy("b");
        Busy("c");
        var script = Script();
        NextDay();
        Assert.Empty(script.IntRanges);
        Assert.True(Events.IsEventActive("evidenceLockerBreakIn"));

        // With the intro skipped the locker stays shut, and a normal event may come on an early day.
        StoreStation.ResetData();
        Run.skipIntro = true;
        Station.dayCounter = 6;
        Busy("news_a", Kind.COSMETIC);
        Busy("news_b", Kind.COSMETIC);
        script = Script(99);
        NextDay();
        Assert.Equal([(0, 100)], script.IntRanges);
        Assert.False(Events.IsEventActive("evidenceLockerBreakIn"));
    }

    /// <summary>
    /// The cooldown of 10 is stored on the evening of day 20 and falls by one each morning. After
    /// the nine mornings up to day 29 one day is left, and on day 30 the entry goes. The mob weighs
    /// 8, so the bound is 174 - 8 + 1 = 167 while it cools down and 175 afterwards.
    /// </summary>
    [Fact]
    public void AOneDayEventEndsThatEveningAndComesBackToTheDrawAfterItsCooldown()
    {
        Station.dayCounter = 20;
        var mob = EventListNormal.CreateLowerLevelMobJustice();
        Events.ActivateEvent(mob, false, false);
        Assert.Equal(StoreEventManager.EventDayType.StartAndFinish, StoreEventManager.GetEventDayType(mob, 20));
        Busy("a");
        Busy("b");
        Busy("c");
        Events.OnDayEnd();
        Assert.False(Events.IsEventActive("lower_level_mob_justice"));
        Assert.Equal(10, Events.eventTracker["lower_level_mob_justice"]);

        while (Station.dayCounter < 29) NextDay();
        Assert.True(Events.IsEventOnCooldown("lower_level_mob_justice"));
        var script = Script(0, 0);
        Events.PickRandomEventByType(Kind.NORMALE);
        NextDay();
        Assert.False(Events.eventTracker.ContainsKey("lower_level_mob_justice"));
        Events.PickRandomEventByType(Kind.NORMALE);
        Assert.Equal([(0, 167), (0, 175)], script.IntRanges);
    }

    /// <summary>
    /// An entry of 0 is still written in the evening, so the event counts as tracked overnight and
    /// is cleared at the next day start. The cosmetic event leaves no entry at all.
    /// </summary>
    [Fact]
    public void OnlyANonCosmeticEventLeavesATrackerEntryEvenAtCooldownZero()
    {
        Station.dayCounter = 3;
        Events.ActivateEvent(EventListCosmetic.PeatContent(), false, false);
        Events.ActivateEvent(new StoreEvent { identifier = "drill", cooldown = 0 }, false, false);
        Busy("a");
        Busy("b");
        Busy("c");
        Events.OnDayEnd();
        Assert.Equal(new Dictionary<string, int> { ["drill"] = 0 }, Events.eventTracker);
        NextDay();
        Assert.Empty(Events.eventTracker);
    }

    /// <summary>
    /// Queued on day 12 for three days ahead, a two-day event covers days 15 and 16 and is gone on
    /// 17. The third argument of GetActiveEventOnDay limits the answer to events announced as
    /// known. IsEventActiveInDay counts from today instead, so its 3 means day 15.
    /// </summary>
    [Fact]
    public void AQueuedEventIsSeenAheadAndStartsOnItsDay()
    {
        Station.dayCounter = 12;
        var known = EventListNormal.CreateScheduledTreatmentPlantMaintenance();
        Events.QueueFuturEvent(known, 3, true);
        var unknown = EventListNormal.CreateMinerReturnFromIceAsteroid();
        Events.QueueFuturEvent(unknown, 3, false);
        Assert.Equal((15, 2), (known.startDay, known.totalDuration));
        Assert.Equal([known], Events.GetActiveEventOnDay(16, false, true));
        Assert.Equal([known, unknown], Events.GetActiveEventOnDay(16, false, false));
        Assert.Empty(Events.GetActiveEventOnDay(17, false, false));
        Assert.True(Events.IsEventActiveInDay("scheduled_treatment_maintenance", 3));

        // An unsubscribed reader sees only the fixed dates.
        Run.startingPerks.Add(new StartingPerk("unsubscribed"));
        // Rent day is 12 + 4 = 16. Of the three queued events that cover that day, it is the only
        // one the unsubscribed perk leaves visible.
        var rent = EventListInnate.CreateRentDayEvent();
        Events.QueueFuturEvent(rent, 4, true);
        Assert.Equal([rent], Events.GetActiveEventOnDay(16, false, false));
        Run.startingPerks.Clear();

        Busy("a");
        Busy("b");
        Busy("c");
        NextDay();
        NextDay();
        Assert.False(Events.IsEventActive(known));
        NextDay();
        Assert.Equal(15, known.startDay);
        Assert.True(Events.IsEventActive(known));
        // The unannounced miners' return starts the same morning and may log a line of its own, so
        // the filter keeps only the message that ends with this event's news name.
        Assert.Equal(["Activating Queue Event " + known.newsName], log.Messages.Select(m => m.text).Where(t => t.StartsWith("Activating Queue Event ") && t.EndsWith(known.newsName!)));
        // The two queue lists run in parallel, one entry in each per event. Rent day has used up
        // three of its four days, and both events that started have left both lists.
        Assert.Equal([rent], Events.futurEvents);
        Assert.Equal([1], Events.futurEventsDay);
        Assert.Equal(StoreEventManager.EventDayType.FirstDay, StoreEventManager.GetEventDayType(known, 15));
        Assert.Equal(StoreEventManager.EventDayType.LastDay, StoreEventManager.GetEventDayType(known, 16));
    }

    /// <summary>
    /// The wave is created while its switch is on and then lives on with the switch off. It is
    /// held, not removed: the queued one keeps its 2 days to go while its start moves from 10 to
    /// 12, and the running one moves its start from 8 to 10 with its duration of 2 untouched. While
    /// held it is missing from the event count and from the day's list.
    /// </summary>
    [Fact]
    public void ARefusedEventSlidesItsStartEachDayAndNeverEnds()
    {
        Station.dayCounter = 8;
        StoreEvent queued, running;
        using (TemporarilyDisabledContent.OverrideForTest(true, false, false))
        {
            queued = EventListNormal.CreateOxymoreWave();
            Events.QueueFuturEvent(queued, 2, true);
            running = EventListNormal.CreateOxymoreWave();
            running.identifier = "oxymoreWave";
            Events.activeEvents.Add(running);
            running.startDay = 8;
            running.totalDuration = 2;
        }
        Assert.Equal(10, queued.startDay);
        Busy("a");
        Busy("b");
        Busy("c");
        Events.OnDayEnd();
        NextDay();
        NextDay();
        Assert.Equal([2], Events.futurEventsDay);
        Assert.Equal(12, queued.startDay);
        Assert.Equal((10, 2, 0), (running.startDay, running.duration, running.currentDay));
        // Subtracts the three busy events, so 0 means the held wave was not counted.
        Assert.Equal(0, Events.GetEventCounter() - 3);
        Assert.DoesNotContain(Events.GetActiveEventOnDay(10, false, false), e => e.identifier == "oxymoreWave");
        Assert.False(StoreStation.Instance.storeEventManager.IsEventCompatible("oxymoreWave"));

        // Removing by identifier asks no switch.
        Events.RemoveAllEvent("oxymoreWave");
        Assert.Empty(Events.futurEvents);
        Assert.Empty(Events.futurEventsDay);
        Assert.DoesNotContain(running, Events.activeEvents);
    }

    /// <summary>
    /// The changes are summed first and turned into a level afterwards. One ice event alone gives
    /// 0, yet it pulls the maintenance's 1 down to 0, which adding finished levels could not do.
    /// Two ice events reach -1, and it takes four to reach -2.
    /// </summary>
    [Theory]
    [InlineData(new[] { "breakdown" }, 2)]
    [InlineData(new[] { "maintenance" }, 1)]
    [InlineData(new[] { "ice" }, 0)]
    [InlineData(new[] { "maintenance", "ice" }, 0)]
    [InlineData(new[] { "ice", "ice" }, -1)]
    [InlineData(new[] { "ice", "ice", "ice", "ice" }, -2)]
    public void TheMarketStateSumsTheWaterChanges(string[] events, int expected)
    {
        foreach (var name in events)
            Events.activeEvents.Add(name switch
            {
                "breakdown" => EventListNormal.CreateWaterTreatmentPlantBreakdown(),
                "maintenance" => EventListNormal.CreateScheduledTreatmentPlantMaintenance(),
                _ => EventListNormal.CreateMinerReturnFromIceAsteroid(),
            });
        Assert.Equal(expected, StoreEventManager.GetShortageType("WATER"));
        // The type name is case-sensitive, and a name that matches nothing gives 0, the same
        // answer as a balanced market.
        Assert.Equal(0, StoreEventManager.GetShortageType("water"));
    }

    /// <summary>
    /// Each change ends with a line break, so four changes split into five pieces with an empty
    /// last one. IsSurplus is true for the event that raises prices and IsShortage for the one that
    /// lowers them, so read both by the sign of the price change.
    /// </summary>
    [Fact]
    public void ThePriceEffectListsEachChangeAndTheCruiseShipChangesNothing()
    {
        var breakdown = EventListNormal.CreateWaterTreatmentPlantBreakdown();
        var lines = breakdown.GetEventPriceEffect().Split('\n');
        Assert.Equal(5, lines.Length);
        Assert.Equal("", lines[4]);
        Assert.Equal("+100% " + TypeHelper.GetTypeDisplayName("WATER"), lines[0]);
        Assert.True(breakdown.IsSurplus());
        var ice = EventListNormal.CreateMinerReturnFromIceAsteroid();
        Assert.StartsWith("-25% ", ice.GetEventPriceEffect());
        Assert.True(ice.IsShortage());
        var cruise = EventListNormal.CruiseShipDocked();
        Assert.Equal("", cruise.GetEventPriceEffect());
        Assert.False(cruise.IsSurplus() || cruise.IsShortage());

        // Opposite pushes on a shared type are found before a start.
        Events.activeEvents.Add(breakdown);
        Events.activeEvents.Add(cruise);
        // The breakdown raises what the ice return lowers, so it is reported. The cruise ship
        // changes no price and cannot clash, and the maintenance pushes the same way as the
        // breakdown.
        Assert.Equal([breakdown], Events.GetImcompatibleEventPreCheck(ice));
        Assert.Empty(Events.GetImcompatibleEventPreCheck(EventListNormal.CreateScheduledTreatmentPlantMaintenance()));
    }
}

/// <summary>
/// Covers the station object itself: its starting values and the full StartDay, which also updates
/// lists that belong to the run.
/// </summary>
public class StationDayTests : StationTestBase
{
    [Fact]
    public void TheStationStartsWithItsRecordAndForgetsItOnReset()
    {
        // Kept on purpose as the old object, so that the last check can show that a reset builds a
        // new station instead of clearing this one.
        var s = Station;
        Assert.Equal((80, 100, 80, 0, 8000, 9000), (s.order, s.traffic, s.happiness, s.dayCounter, s.todayGutterflowPurity, s.todayRustwaterPurity));
        var ops = s.storeOperationManager;
        Assert.Equal((25, 50, 0, 0, 0), (ops.lowerLevelUnrest, ops.upperLevelFriendliness, ops.revPower, ops.secPower, ops.blackMarketPower));
        Assert.Empty(ops.availableOperations);
        s.dayCounter = 6;
        StoreStation.ResetData();
        Assert.Equal(0, Station.GetDayCounter());
        Assert.NotSame(s, Station);
    }

    /// <summary>
    /// StartDay moves the counter to 10 and then touches each record once. The request with one day
    /// left is dropped and the other falls to 1. The faction adds its strength to its influence, 5
    /// + 3 = 8, and its cooldown stops at 0. An upgrade counts down only if it has a
    /// cooldownDuration, so the plain one keeps its 4.
    /// </summary>
    [Fact]
    public void TheStationsDayForgivesAReportDrawsThePuritiesAndCountsDownRequestsFactionsAndUpgrades()
    {
        Station.dayCounter = 9;
        Run.wrongfulReportCount = 2;
        var longer = new StoreRequest { duration = 2 };
        Run.storeRequests = [new StoreRequest { duration = 1 }, longer];
        var faction = new StoreReputation { factionId = "FACTION_LOWER", strength = 3, influence = 5, actionCooldown = 0 };
        Run.storeReputations = [faction];
        var cooling = new NetworkUpgrade { cooldownDuration = 15, cooldownCurrent = 1 };
        var plain = new NetworkUpgrade { cooldownCurrent = 4 };
        Run.networkUpgrade = new() { ["SEC_GRACE"] = cooling, ["SHOWCASE_I"] = plain };
        Busy("a");
        Busy("b");
        Busy("c");
        // The sum comes to 8999. Upper bounds are exclusive, so 8999 and 9150 are the highest
        // purities that can be drawn. The three busy events matter here, since an event draw would
        // use up these numbers first.
        var script = Script(8999 - 8000 + 8000, 9150);
        Station.StartDay();

        Assert.Equal(10, Station.dayCounter);
        Assert.Equal(1, Run.wrongfulReportCount);
        Assert.Equal([(8000, 9000), (9000, 9151)], script.IntRanges);
        Assert.Equal((8999, 9150), (Station.todayGutterflowPurity, Station.todayRustwaterPurity));
        Assert.Equal([longer], Run.storeRequests);
        Assert.Equal(1, longer.duration);
        Assert.Equal((0, 8), (faction.actionCooldown, faction.influence));
        Assert.Equal((0, 4), (cooling.cooldownCurrent, plain.cooldownCurrent));

        // Day 11 forgives nothing; a count at 0 on day 15 stays 0.
        Script(8000, 9000);
        Station.StartDay();
        Assert.Equal(1, Run.wrongfulReportCount);
        Run.wrongfulReportCount = 0;
        // The counter rises inside StartDay, so 14 is what makes the next day 15.
        Station.dayCounter = 14;
        Script(8000, 9000);
        Station.StartDay();
        Assert.Equal(0, Run.wrongfulReportCount);
    }
}

/// <summary>
/// Covers the switches that keep groups of content out of play. They are static, so a test turns
/// them on only inside a using block, whose end restores them.
/// </summary>
public class ContentSwitchTests : StationTestBase
{
    static GameItem Good(string id, params string[] tags)
    {
        var item = ItemDirectory.CreateEmptyItem(id);
        foreach (var tag in tags) item.EnableTag(tag);
        return item;
    }

    /// <summary>
    /// Clients are matched by exact identifier, so "miner" is refused and "Miner" passes, or by the
    /// event that sent them, which is why the same foreman can go either way. Goods are refused by
    /// identifier or by tag. Null is not treated alike: a missing client identifier is allowed,
    /// while a missing item for inspection or a missing phone contact is refused.
    /// </summary>
    [Fact]
    public void TheShippedSwitchesRefuseSubstancesAndCigarettes()
    {
        Assert.False(TemporarilyDisabledContent.SubstanceEventsEnabled || TemporarilyDisabledContent.CigaretteEventsEnabled
            || TemporarilyDisabledContent.CigaretteInspectionEnabled);
        Assert.Equal(30, TemporarilyDisabledContent.SubstanceClients.Count);
        Assert.Equal(5, TemporarilyDisabledContent.CigaretteClients.Count);
        Assert.False(TemporarilyDisabledContent.AllowsClientId("miner"));
        Assert.False(TemporarilyDisabledContent.AllowsClientId("georgio2"));
        Assert.False(TemporarilyDisabledContent.AllowsClientId("mentor_visual_inspection"));
        Assert.True(TemporarilyDisabledContent.AllowsClientId("Miner"));
        Assert.True(TemporarilyDisabledContent.AllowsClientId(null));
        Assert.False(TemporarilyDisabledContent.AllowsClient(new StoreClient { identifier = "foreman", eventSourceId = "oxymoreWave" }));
        Assert.True(TemporarilyDisabledContent.AllowsClient(new StoreClient { identifier = "foreman", eventSourceId = "meteorShower" }));

        Assert.False(TemporarilyDisabledContent.AllowsOffer(Good("cigarette_guide")));
        Assert.False(TemporarilyDisabledContent.AllowsOffer(Good("wine", "ALCOHOL")));
        Assert.False(TemporarilyDisabledContent.AllowsOffer(Good("pack", "CIGARETTE_TAG")));
        Assert.True(TemporarilyDisabledContent.AllowsOffer(Good("radio")));
        Assert.False(TemporarilyDisabledContent.AllowsInspection(Good("pack", "CIGARETTE_TAG")));
        Assert.True(TemporarilyDisabledContent.AllowsInspection(Good("stamp")));
        Assert.False(TemporarilyDisabledContent.AllowsInspection(null));

        Assert.False(TemporarilyDisabledContent.AllowsPhoneContact(new StorePhoneClient { dialogFuncId = "Chem" }));
        Assert.True(TemporarilyDisabledContent.AllowsPhoneContact(new StorePhoneClient { dialogFuncId = "Mining" }));
        Assert.False(TemporarilyDisabledContent.AllowsPhoneContact(null));
        Assert.False(TemporarilyDisabledContent.AllowsPerk("alcohol_addiction"));
        Assert.True(TemporarilyDisabledContent.AllowsPerk("sentinel"));
        Assert.False(TemporarilyDisabledContent.AllowsEvent("oxymoreWave"));
    }

    /// <summary>
    /// With the groups on, the wave's 6 returns to the total and the bound is 180 + 1 = 181;
    /// position 138 falls within its share. The checks after the block show that leaving it turns
    /// the groups off again.
    /// </summary>
    [Fact]
    public void ATestMayTurnTheGroupsOnAndTheyComeBackOff()
    {
        using (TemporarilyDisabledContent.OverrideForTest(true, true, true))
        {
            Assert.True(TemporarilyDisabledContent.AllowsEvent("oxymoreWave"));
            Assert.True(TemporarilyDisabledContent.AllowsClientId("miner"));
            Assert.True(TemporarilyDisabledContent.AllowsClientId("mentor_visual_inspection"));
            Assert.True(TemporarilyDisabledContent.AllowsOffer(Good("cigarette_guide")));
            Assert.True(TemporarilyDisabledContent.AllowsInspection(Good("pack", "CIGARETTE_TAG")));
            Assert.True(TemporarilyDisabledContent.AllowsPhoneContact(new StorePhoneClient { dialogFuncId = "Chem" }));
            Assert.True(TemporarilyDisabledContent.AllowsPerk("alcohol_addiction"));
            var script = Script(138);
            Assert.Equal("oxymoreWave", Events.PickRandomEventByType(Kind.NORMALE)!.identifier);
            Assert.Equal([(0, 181)], script.IntRanges);
        }
        Assert.False(TemporarilyDisabledContent.SubstanceEventsEnabled);
        Assert.False(TemporarilyDisabledContent.AllowsClientId("miner"));
    }
}

/// <summary>
/// Covers the JSON form of the station and what reading makes of damaged or incomplete text.
/// </summary>
public class StationRecordTests : StationTestBase
{
    /// <summary>
    /// Names and their order are part of what is checked, so adding, renaming or moving a stored
    /// field means updating these lists and the count of 33. AddClientFromEvent must stay out of
    /// the written text.
    /// </summary>
    [Fact]
    public void TheRecordKeepsItsFieldsInOrderAndTheManagersTheirs()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(JsonSettings.ToJson(new StoreStation()));
        var manager = doc.RootElement.GetProperty("storeEventManager");
        Assert.Equal(["activeEvents", "eventTracker", "futurEvents", "futurEventsDay"], manager.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["lowerLevelUnrest", "upperLevelFriendliness", "revPower", "secPower", "blackMarketPower", "availableOperations"],
            doc.RootElement.GetProperty("storeOperationManager").EnumerateObject().Select(p => p.Name));
        using var e = System.Text.Json.JsonDocument.Parse(JsonSettings.ToJson(EventListNormal.CreateSeedHeist()));
        var names = e.RootElement.EnumerateObject().Select(p => p.Name).ToList();
        Assert.Equal(33, names.Count);
        Assert.DoesNotContain("AddClientFromEvent", names);
        Assert.Equal(["eventType", "eventArea", "identifier", "newsName"], names.Take(4));
        Assert.Equal(["isLockDown", "isBlockByLockDown"], names.TakeLast(2));
    }

    /// <summary>
    /// The queue's two lists must have equal length, as an event and its remaining days share an
    /// index. Reading keeps the pairs that are complete, here the first, and logs one error. Lists
    /// that are null or absent come back empty without adding an error, so the final count is still
    /// one.
    /// </summary>
    [Fact]
    public void ADamagedQueueIsCutToItsShorterListWithOneErrorAndMissingListsReadEmpty()
    {
        Station.dayCounter = 4;
        Events.QueueFuturEvent(EventListNormal.CreateSeedHeist(), 2, true);
        Events.QueueFuturEvent(EventListNormal.CreatePowerShortage(), 3, false);
        // Relies on the exact text the serialiser writes, without spaces. If that form changed,
        // nothing would be replaced and both events would come back, failing the next check.
        string json = JsonSettings.ToJson(Station).Replace("\"futurEventsDay\":[2,3]", "\"futurEventsDay\":[2]");
        var read = JsonSettings.FromJson<StoreStation>(json)!;
        Assert.Equal(["seedShortage"], read.storeEventManager.futurEvents.Select(e => e.identifier));
        Assert.Equal([2], read.storeEventManager.futurEventsDay);
        Assert.Single(log.Messages, m => m.type == LogType.Error);

        var bare = JsonSettings.FromJson<StoreStation>("{\"dayCounter\":3,\"storeEventManager\":{\"futurEvents\":null}}")!;
        Assert.Equal(3, bare.dayCounter);
        var m = bare.storeEventManager;
        Assert.True(m.activeEvents.Count + m.eventTracker.Count + m.futurEvents.Count + m.futurEventsDay.Count == 0);
        Assert.Single(log.Messages, m => m.type == LogType.Error);
    }
}
