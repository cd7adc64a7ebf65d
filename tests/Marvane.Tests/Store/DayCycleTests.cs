/*
 * Tests the store's day from morning to closing, and the endings of a run, on the store scene.
 * DayTestBase sets the shared static state (random source, day, cash, client registry) and puts
 * the source and the registry back in Dispose. The other classes call the day's steps on
 * PlayerStore: the shutter's opening, the visitors, the calling and dismissing of clients, EndDay
 * and BeginDay. A test advances the host to let walks, delays and countdowns pass. Two tests
 * record log lines and callbacks together with the state at that moment, which fixes the order of
 * the steps.
 */
using System.Text.RegularExpressions;
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;
using State = Marvane.PlayerStore.StoreState;

namespace Marvane.Tests.Store;

/// <summary>Shared set-up of the day's tests: the real store scene, a seeded draw and test clients in the registry.</summary>
public abstract class DayTestBase : StoreTestBase
{
    /// <summary>
    /// Field initialisers run before the base constructor, so this holds the source as it was
    /// before any of the set-up, and Dispose can put that one back.
    /// </summary>
    readonly RandomSource savedRandom = RNG.source;
    // A test may stand in for a real key: its own factory is put back afterwards, or later tests lose that client.
    readonly List<(string id, Func<StoreClient>? previous)> registered = new();

    protected DayTestBase()
    {
        // A fixed seed gives the same draws on every run. A test that needs particular rolls
        // replaces this source with a script, and Dispose restores the saved one in either case.
        RNG.source = new SystemRandomSource(23);
        // The day's steps are read against a run's first morning with a bare record: no cash, day 0, no augmented
        // threat, and no services but the ones a test sets out.
        Run.playerCash = 0;
        Run.storeService.Clear();
        StoreStation.Instance.dayCounter = 0;
        Run.augPresence = 0;
    }

    public override void Dispose()
    {
        // Undone from the last registration to the first, because an identifier may be registered
        // twice. The second entry then holds the test's first factory and the first entry the real
        // one; going forwards would leave the test's factory in the registry.
        for (int i = registered.Count - 1; i >= 0; i--)
        {
            var (id, previous) = registered[i];
            if (previous is null) StoreClientListDict.storeClientDict.Remove(id);
            else StoreClientListDict.storeClientDict[id] = previous;
        }
        RNG.source = savedRandom;
        base.Dispose();
    }

    protected static PlayerStore Run => PlayerStore.Instance;

    protected static List<StoreClient> Queue => Run.storeClientManager.clientStack;

    protected static StoreClient Client(string id, bool dismissable = true) => new() { identifier = id, dismissable = dismissable };

    /// <summary>Makes the registry know a client identifier for this test.</summary>
    protected void Register(string id)
    {
        // The earlier factory must be read before the next line overwrites it. A null means the
        // identifier was unknown, and Dispose then removes it instead of restoring it.
        registered.Add((id, StoreClientListDict.storeClientDict.GetValueOrDefault(id)));
        StoreClientListDict.storeClientDict[id] = () => Client(id);
    }

    /// <summary>The reputation perks in force for the run, all in one faction's table.</summary>
    protected static void Unlock(params string[] perks) =>
        Run.storeReputations =
        [
            new StoreReputation { factionId = "FACTION_TEST", perks = perks.Select(p => new StoreReputationPerk { perkId = p, isUnlocked = true }).ToList() },
        ];

    protected static void Day(int day) => StoreStation.Instance.dayCounter = day;

    /// <summary>The store is owned, so a day that is a multiple of 7 (day 0 too) brings no rent-day visitors.</summary>
    // The landlord, the story calendar and the weekly supplier keep away; day 0 would be a supplier's day.
    protected static void NoRentDayVisitors()
    {
        Run.IsPropertyPaid = true;
        Run.enableStoryClient = false;
        // Only day 0 is moved, and a day chosen by the test stays, so Day must be called before
        // this method.
        if (StoreStation.Instance.dayCounter == 0) StoreStation.Instance.dayCounter = 1;
    }

    /// <summary>
    /// Builds a new list at each read, holding the lines logged so far; a test that compares
    /// positions should read it once.
    /// </summary>
    protected List<string> Logged => log.Messages.Select(m => m.text).ToList();

    protected static string Mechanic(string key) => LocHelper.GetLocalizedMechanic(key);
}

/// <summary>The morning: the crimes of yesterday's sales, the future queue and the opening's steps.</summary>
public class MorningTests : DayTestBase
{
    /// <summary>
    /// Water and bribes first lose 5; the other trackers convert as they stand. Dirty 2505 cools to
    /// 2500 and becomes 100 with nothing left; 3125 cools to 3120, of which 3000 becomes 120 and
    /// 120 stays. A bribe tracker gives up 250 once a morning, so 760 cools to 755 and keeps 505,
    /// and legal ammunition gives up 300 once. Chemicals and endangering items count whole blocks
    /// of 300: 650 gives 2 and keeps 50.
    /// </summary>
    [Theory]
    [InlineData("dirty", 2505, "ENDANGERMENT", 100, 0)]
    [InlineData("dirty", 3125, "ENDANGERMENT", 120, 120)]
    [InlineData("mislabeled", 3010, "FRAUD", 120, 5)]
    [InlineData("bribe", 760, "BRIBERY", 250, 505)]
    [InlineData("bribe", 600, "BRIBERY", 250, 345)]
    [InlineData("legalAmmo", 700, "FRAUD", 300, 400)]
    [InlineData("chemFraud", 650, "FRAUD", 2, 50)]
    [InlineData("chemEndangerment", 900, "ENDANGERMENT", 3, 0)]
    [InlineData("endangermentItem", 610, "ENDANGERMENT", 2, 10)]
    public void EachTrackerBecomesItsCrimeAndKeepsWhatIsLeft(string tracker, int start, string crime, int amount, int kept)
    {
        var sec = Run.secData;
        ref int value = ref Tracker(sec, tracker);
        value = start;

        Run.CheckCrime();

        Assert.Equal([crime], sec.crimeTypes);
        Assert.Equal([amount], sec.crimeAmount);
        Assert.Equal([amount], sec.crimeAmountTotal);
        Assert.Equal(kept, Tracker(sec, tracker));
        Assert.Equal(tracker == "mislabeled", Logged.Contains("Mislabeled Water Crime Committed"));

        // Only dirty water leaves a note, a threat in one of the six hands, on the front counter and the player's.
        var lying = Hub.frontInvinvElement!.childItems;
        if (tracker != "dirty")
        {
            Assert.Empty(lying);
            return;
        }
        var note = Assert.Single(lying);
        Assert.Equal("handnote", note.identifier);
        Assert.True(GeneralHelper.IsItemOwned(note));
        Assert.Contains(note.GetTagReadonly(PreBuiltItemHelper.HANDNOTE_BODY).valueString, PreBuiltItemHelper.ThreatMessages);
        Assert.Equal(1, note.GetTagReadonly(PreBuiltItemHelper.HANDNOTE_FONT).valueInt);
    }

    /// <summary>
    /// Returns a reference to the field itself, so the caller can set the tracker through it before
    /// CheckCrime and read what is left afterwards. An unknown name throws, which makes a mistyped
    /// row fail.
    /// </summary>
    static ref int Tracker(SecData sec, string name)
    {
        switch (name)
        {
            case "dirty": return ref sec.dirtyWaterTracker;
            case "mislabeled": return ref sec.mislabeledWaterTracker;
            case "bribe": return ref sec.bribeTracker;
            case "legalAmmo": return ref sec.badAmmoTrackerLegal;
            case "chemFraud": return ref sec.badChemTrackerFraud;
            case "chemEndangerment": return ref sec.badChemTrackerEndangerment;
            case "endangermentItem": return ref sec.endangermentItemTracker;
            default: throw new ArgumentException(name);
        }
    }

    /// <summary>
    /// 2504 and 254 cool by 5 to 2499 and 249, one below 2500 and 250, and so commit nothing. The
    /// mislabeled count of 3 stops at 0 instead of going to -2. The other five do not cool at all.
    /// </summary>
    [Fact]
    public void OnlyTheWaterAndBribeTrackersCoolAndTrackersBelowTheirMarkCommitNothing()
    {
        var sec = Run.secData;
        sec.dirtyWaterTracker = 2504;
        sec.mislabeledWaterTracker = 3;
        sec.bribeTracker = 254;
        sec.badChemTrackerFraud = 299;
        sec.badChemTrackerEndangerment = 299;
        sec.endangermentItemTracker = 299;
        sec.badAmmoTrackerLegal = 299;
        sec.badAmmoTracker = 499;

        Run.CheckCrime();

        Assert.Empty(sec.crimeTypes);
        Assert.Equal((2499, 0, 249), (sec.dirtyWaterTracker, sec.mislabeledWaterTracker, sec.bribeTracker));
        Assert.Equal((299, 299, 299, 299, 499),
            (sec.badChemTrackerFraud, sec.badChemTrackerEndangerment, sec.endangermentItemTracker, sec.badAmmoTrackerLegal, sec.badAmmoTracker));
        Assert.Empty(Hub.frontInvinvElement!.childItems);
    }

    /// <summary>
    /// Amounts of the same crime are added into one entry. Dirty water gives 100 and the chemicals
    /// 1, so endangerment is 101; mislabeled water gives 100 and legal ammunition 300, so fraud is
    /// 400. Bribes cool to 1000 and give up 250. Bad ammunition adds no crime: its 1800 drops to 0
    /// and leaves a threat, which lies behind the water's note.
    /// </summary>
    [Fact]
    public void BadAmmunitionIsForgivenForAThreatAndAllTrackersConvertInOneMorning()
    {
        var sec = Run.secData;
        sec.badAmmoTracker = 1800;
        sec.dirtyWaterTracker = 2505;
        sec.mislabeledWaterTracker = 2505;
        sec.badChemTrackerEndangerment = 300;
        sec.badAmmoTrackerLegal = 900;
        sec.bribeTracker = 1005;

        Run.CheckCrime();

        // Endangerment gathers the dirty water and the bad chemicals; the legal ammunition and bribes convert once.
        Assert.Equal(["ENDANGERMENT", "FRAUD", "BRIBERY"], sec.crimeTypes);
        Assert.Equal([101, 400, 250], sec.crimeAmount);
        Assert.Equal((0, 600, 750), (sec.badAmmoTracker, sec.badAmmoTrackerLegal, sec.bribeTracker));
        var notes = Hub.frontInvinvElement!.childItems.Select(n => n.GetTagReadonly(PreBuiltItemHelper.HANDNOTE_BODY).valueString).ToList();
        Assert.Equal(2, notes.Count);
        Assert.Contains(notes[0], PreBuiltItemHelper.ThreatMessages);
        Assert.Equal(Mechanic("note_ammo_threat_1"), notes[1]);
    }

    /// <summary>
    /// A client queued in the morning gets one day more, since the opening still to come takes one
    /// off: "x" with 1 is stored as 2 and stands at 1 after that opening. "y", queued with 0 while
    /// the store is open, is stored as 0. At the second opening all three are due and arrive in the
    /// order they were queued.
    /// </summary>
    [Fact]
    public void AClientQueuedInTheMorningComesAtTheNextDaysOpeningAndOneQueuedWhileOpenAtTheNextOpening()
    {
        NoRentDayVisitors();
        Register("y");
        Run.storeState = State.MORNING;
        Run.QueueFuturClient("x", 1);
        Assert.Equal(["x"], Run.futurStoreClientIdQueue);
        Assert.Equal([2], Run.futurStoreClientDayQueue);

        Run.OnShutterOpened();
        Run.OpenShutter();
        Assert.Empty(Queue);
        Assert.Equal([1], Run.futurStoreClientDayQueue);
        Assert.Contains("Future Client Queue: x/ In 1", Logged);

        Run.QueueFuturClient("y", 0);
        Assert.Equal([1, 0], Run.futurStoreClientDayQueue);
        Run.EndDay();
        Run.QueueFuturClient("z", 1);
        Run.storeState = State.MORNING;
        Run.OnShutterOpened();

        // "x" is not in the registry, so it comes as the general scavenger; "z", queued while closed, comes too.
        Assert.Equal(["scavGeneral", "y", "scavGeneral"], Queue.Select(c => c.identifier));
        Assert.Contains("StoreClient with identifier 'x' not found.", Logged);
        Assert.Empty(Run.futurStoreClientIdQueue);
        Assert.Empty(Run.futurStoreClientDayQueue);
    }

    /// <summary>
    /// Identifiers and days are matched by position, so a null or empty identifier must take its
    /// day out with it. Here 3 and 1 go, leaving "a" with 2 and "b" with 0: "b" comes now and "a"
    /// waits with 1. Left in place, the 3 would fall to "b" and keep it away.
    /// </summary>
    [Fact]
    public void MissingIdentifiersLeaveTheFutureQueueWithTheirDays()
    {
        Register("b");
        Run.futurStoreClientIdQueue.AddRange(["a", null!, "b", ""]);
        Run.futurStoreClientDayQueue.AddRange([2, 3, 0, 1]);

        Run.HandleFutureClientQueue();

        Assert.Equal(["b"], Queue.Select(c => c.identifier));
        Assert.Equal(["a"], Run.futurStoreClientIdQueue);
        Assert.Equal([1], Run.futurStoreClientDayQueue);
        var lines = Logged;
        Assert.Equal(2, lines.Count(l => l == "<color=red>A future client is null</color>"));
        Assert.Contains("<color=red>Removed 2 null clients from the future queue.</color>", lines);
        Assert.True(lines.IndexOf("<color=red>A future client is null</color>") < lines.IndexOf("<color=red>Removed 2 null clients from the future queue.</color>"));
    }

    /// <summary>
    /// Pairs are kept as far as both lists reach. In the first row "c" has no day and is dropped;
    /// in the second the days 5 and 7 have no client. Both rows leave "a" with 2 and "b" with 0, so
    /// they share one set of assertions.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b", "c" }, new[] { 2, 0 })]
    [InlineData(new[] { "a", "b" }, new[] { 2, 0, 5, 7 })]
    public void FutureListsOfDifferentLengthsAreCutToTheShorterWithOneWarningAndTheMorningGoesOn(string[] ids, int[] days)
    {
        NoRentDayVisitors();
        Register("b");
        Run.futurStoreClientIdQueue.AddRange(ids);
        Run.futurStoreClientDayQueue.AddRange(days);

        Run.OnShutterOpened();

        var warning = Assert.Single(log.Warnings, w => w.StartsWith("Future Client Queue:", StringComparison.Ordinal));
        Assert.Contains(ids.Length.ToString(), warning);
        Assert.Contains(days.Length.ToString(), warning);
        Assert.Equal(["b"], Queue.Select(c => c.identifier));
        Assert.Equal(["a"], Run.futurStoreClientIdQueue);
        Assert.Equal([1], Run.futurStoreClientDayQueue);
    }

    /// <summary>
    /// The bracket after each line shows which steps came before it. The paper is unlocked before
    /// the crimes are checked. The sold list and the lock are cleared, and the queue is cut from 3
    /// to 1, before the future queue is read. "scav_b" makes it 2, and only then are the goods
    /// priced, front before back. Moving a step changes a line or its bracket.
    /// </summary>
    [Fact]
    public void TheOpeningRunsItsStepsInOrderAndTheNewspaperComesFromDayEight()
    {
        Register("scav_b");
        Day(8);
        var run = Run;
        run.enableStoryClient = false; // the day's story clients are the calendar's business
        run.secData.mislabeledWaterTracker = 2505;
        run.soldItemsTracker.Add(new SoldItem { itemId = "bottle" });
        run.lockShutterButtonFlag = 3;
        Queue.AddRange([Client("scav_a"), Client("miner"), Client("desperateAddict")]);
        // Queued in the evening for the next opening.
        run.storeState = PlayerStore.StoreState.CLOSED;
        run.QueueFuturClient("scav_b", 1);
        var front = Put(Hub.frontInvinvElement!, Good("front_good"));
        var back = Put(Hub.backInvinvElement!, Good("back_good"));

        // What the opening did by each step: the log lines, and each good as it is priced again.
        var steps = new List<string>();
        string State() => $"[paper {run.isNewspaperUnlocked}, sold {run.soldItemsTracker.Count}, lock {run.lockShutterButtonFlag}, queue {Queue.Count}]";
        void OnLog(LogType type, string text, string stack) => steps.Add(text + " " + State());
        // This client is here for its callback, which shows when a good on a counter is priced
        // again.
        run.currentClientInstance = new StoreClientInstance(new StoreClient { onItemAddedToCounters = item => steps.Add("priced " + item.identifier) });
        Log.MessageLogged += OnLog;
        // The event is static and outlives the test, so the handler must come off even when the
        // opening throws, or later tests would go on writing into this list.
        try { run.OnShutterOpened(); }
        finally { Log.MessageLogged -= OnLog; }

        Assert.Equal(
        [
            "Mislabeled Water Crime Committed [paper True, sold 1, lock 3, queue 3]",
            // Yesterday's sale is reviewed next: its item is not in the sold area, for the security pass and the feedback.
            "Cannot find item in soldElement with uniqueId: 0 [paper True, sold 1, lock 3, queue 3]",
            "GetGameItem found null item for sold item:  [paper True, sold 1, lock 3, queue 3]",
            "HandleSoldItem found null item [paper True, sold 1, lock 3, queue 3]",
            "Cannot find item in soldElement with uniqueId: 0 [paper True, sold 1, lock 3, queue 3]",
            "GetGameItem found null item for sold item:  [paper True, sold 1, lock 3, queue 3]",
            // The generation's clean-up already took the two switched-off clients out.
            "Future Client Queue: scav_b/ In 0 [paper True, sold 0, lock 0, queue 1]",
            "scav_a, scav_b,  [paper True, sold 0, lock 0, queue 2]",
            "priced front_good",
            "priced back_good",
        ], steps);
        Assert.Same(front, Hub.frontInvinvElement!.childItems.Single());
        Assert.Same(back, Hub.backInvinvElement!.childItems.Single());
    }

    /// <summary>
    /// The whole log is compared, so the empty queue line must be the only one. A step that starts
    /// to log on such a quiet day breaks this test.
    /// </summary>
    [Fact]
    public void BeforeDayEightTheNewspaperIsNotYetUnlockedAndAnEmptyQueueLogsAnEmptyLine()
    {
        Day(4); // day 7 brings the supplier's introduction
        NoRentDayVisitors();
        Run.OnShutterOpened();
        Assert.False(Run.isNewspaperUnlocked);
        Assert.Equal([""], Logged);
        Assert.True(Run.CanStartDay());
        Run.OpenShutter();
        Assert.Equal(State.OPEN, Run.storeState);
    }

    /// <summary>
    /// The entry is named by its display name, since the identifier is what it lacks. The clients
    /// on both sides of it still reach the line, so one bad entry does not stop the listing.
    /// </summary>
    [Fact]
    public void BrokenQueueEntriesAreReportedAndLeftOutOfTheQueueLine()
    {
        Queue.AddRange([Client("a"), new StoreClient { identifier = "", displayName = "Nameless" }, Client("b")]);
        Run.LogQueuedClient();
        Assert.Equal(["A StoreClient do not have a valid ID Nameless"], log.Warnings);
        Assert.Equal(["a, b, "], log.Infos);
    }

    /// <summary>
    /// Both guides count from the day the appraisal board came, here 3: fuel from day 10, which is
    /// 3 + 7, and ribwich from day 23, which is 3 + 20. Each check runs twice, and the count of one
    /// shows that a second call lays no second copy.
    /// </summary>
    [Theory]
    [InlineData(9, false, false)]
    [InlineData(10, true, false)]
    [InlineData(22, true, false)]
    [InlineData(23, true, true)]
    public void TheGuidesComeOnceAWeekAndTwentyDaysAfterTheAppraisalBoard(int day, bool fuel, bool ribwich)
    {
        Day(day);
        Run.isAppraisalIntroduced = true;
        Run.appraisalIntroducedDay = 3;
        Run.CheckFuelIntroduction();
        Run.CheckRibwichIntroduction();
        Run.CheckFuelIntroduction();
        Run.CheckRibwichIntroduction();

        var lying = Hub.frontInvinvElement!.childItems.Select(i => i.identifier).ToList();
        Assert.Equal(fuel ? 1 : 0, lying.Count(id => id == "fuel_guide"));
        Assert.Equal(ribwich ? 1 : 0, lying.Count(id => id == "ribwich_guide"));
        Assert.Equal((fuel, ribwich), (Run.isFuelIntroduced, Run.isRibwichIntroduced));
        Assert.All(Hub.frontInvinvElement!.childItems, item => Assert.True(GeneralHelper.IsItemOwned(item)));
    }

    /// <summary>
    /// Day 60 is late enough for both guides, so the empty counter shows that the day alone does
    /// not bring them while the board has not been introduced. The knife is refused at 99 animals
    /// and given at 100; Single would throw if the second call added another.
    /// </summary>
    [Fact]
    public void TheGuidesWaitForTheAppraisalBoardAndTheKnifeForAHundredAnimals()
    {
        Day(60);
        Run.animalsButcheredTotal = 99;
        Run.CheckFuelIntroduction();
        Run.CheckRibwichIntroduction();
        Run.CheckSkinningKnifeReward();
        Assert.Empty(Hub.frontInvinvElement!.childItems);

        Run.animalsButcheredTotal = 100;
        Run.CheckSkinningKnifeReward();
        Run.CheckSkinningKnifeReward();
        Assert.Equal("skinning_knife", Hub.frontInvinvElement!.childItems.Single().identifier);
        Assert.True(Run.isSkinningKnifeRewardGiven);
    }
}

/// <summary>The visitors the reputations send in the morning.</summary>
public class MorningVisitorTests : DayTestBase
{
    /// <summary>
    /// Anchored at both ends, so a sprite name with anything before or after this form does not
    /// match.
    /// </summary>
    static readonly Regex Pilot = new(@"^(male|female)Lower\d+$");

    /// <summary>
    /// The leader is put at the counter directly: the queue stays empty and no walk is under way.
    /// He may not be dismissed, and that is what keeps the day from ending.
    /// </summary>
    [Fact]
    public void TheLynchMobLeaderStandsAtTheCounterWithTwoEscortsAllWithPilotPortraits()
    {
        Unlock("LLLYNCH");
        Run.OnLateShutterOpen();

        var client = Run.currentClientInstance!.storeClient!;
        Assert.Equal("morningMobLeader", client.identifier);
        Assert.Equal(LocHelper.GetLocalizedClientName("name_mob_leader"), client.displayName);
        Assert.False(client.dismissable);
        Assert.Empty(Queue);
        var figure = StoreClientMono.Instance!;
        var store = StoreUIManager.Instance!;
        Assert.True(figure.IsShown && store.escort1!.IsShown && store.escort2!.IsShown);
        Assert.False(figure.IsMoving());
        Assert.Matches(Pilot, figure.spriteName);
        Assert.Matches(Pilot, store.escort1.spriteName);
        Assert.Matches(Pilot, store.escort2.spriteName);
        Assert.Equal(("SEC", "SEC2"), (store.escort1.id, store.escort2.id));
        // Nobody can close the store while he stands there.
        Assert.False(Run.CanEndDay());
    }

    /// <summary>
    /// Several perks may each send a visitor on one morning, but the counter holds one. The client
    /// set last stays, and the portrait must change with it, so the order of the checks in
    /// OnLateShutterOpen decides who is met.
    /// </summary>
    [Theory]
    [InlineData(new[] { "SEC_IMMEDIATE_ARREST", "UL_HITMAN" }, "morningULHitman", @"^(male|female)Merc[12]$")]
    [InlineData(new[] { "SEC_IMMEDIATE_ARREST" }, "morningSecLeader", @"^(male|female)Sec\d+$")]
    [InlineData(new[] { "LLLYNCH", "CARTEL_RETIRED" }, "cartelRetired", @"^(male|female)BM\d+$")]
    public void EachLaterVisitorReplacesTheOneBefore(string[] perks, string expected, string portrait)
    {
        Unlock(perks);
        Run.OnLateShutterOpen();
        Assert.Equal(expected, Run.currentClientInstance!.storeClient!.identifier);
        Assert.Matches(portrait, StoreClientMono.Instance!.spriteName);
    }

    /// <summary>
    /// Rolls 0 to 3 out of 100 succeed, so 3 is the last success and 4 the first failure. A success
    /// draws twice more, for the event and for its delay; on day 9 a delay of 3 makes the event
    /// start on day 12. The script records the ranges asked for, so an added or reordered draw
    /// fails even when the outcome looks right.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void TheRumourNeedsItsPerkAndAFourPercentRoll(int roll, bool heard)
    {
        // The roll, then (when heard) the draw among the normal events, 15 being the construction project, and the delay.
        var script = new ScriptedSource([roll, 15, 3]);
        RNG.source = script;
        Day(9);
        Unlock("LLTIPS");
        Run.OnLateShutterOpen();
        var events = StoreStation.Instance.storeEventManager;
        int rolls = heard ? 3 : 1;
        Assert.Equal(heard ? [(0, 100), (0, 175), (2, 4)] : [(0, 100)], script.IntRanges);
        Assert.Equal(heard ? ["construction_project"] : [], events.futurEvents.Select(e => e.identifier));
        Assert.Equal(heard ? [3] : [], events.futurEventsDay);
        var slips = Hub.GetAllItems().Where(i => i.identifier == "slip").ToList();
        Assert.Equal(heard ? 1 : 0, slips.Count);
        if (heard)
        {
            Assert.True(events.futurEvents[0].IsKnown);
            Assert.Equal(12, events.futurEvents[0].startDay);
            Assert.True(GeneralHelper.IsItemOwned(slips[0]));
            Assert.Equal(3, slips[0].GetTagReadonly(StoreEvent.SLIP_DATA).valueInt);
        }

        // Without the perk nothing is rolled.
        Unlock();
        Run.OnLateShutterOpen();
        Assert.Equal(rolls, script.IntRanges.Count);
        Assert.Null(Run.currentClientInstance);
    }

    /// <summary>
    /// The clock stops 0.1 short of the countdown and then goes 0.1 past it, so a bomb that is
    /// early fails as well as one that is late. The run cannot be continued after this ending,
    /// hence the hidden button.
    /// </summary>
    [Fact]
    public void TheRevolutionsBombIsOnTheCounterAndEndsTheRunAfterItsCountdown()
    {
        Unlock("REV_HIT");
        Run.OnLateShutterOpen();
        Assert.Equal("c4_set", Hub.frontInvinvElement!.childItems.Single().identifier);
        var screen = GameOverUIManager.Instance!;

        host.Advance(StoreUIManager.BOMB_COUNTDOWN_SECONDS - 0.1);
        Assert.False(screen.IsShown);
        host.Advance(0.2);
        Assert.True(screen.IsShown);
        Assert.Equal(Mechanic("mech_end_bombed_reason"), screen.reason!.Content);
        Assert.False(screen.continuePlayButton!.ActiveSelf);
    }

    /// <summary>
    /// An identifier without a visitor leaves the counter empty. Lou's client is "wanted5morning"
    /// but her portrait is "wanted5", so the sprite name cannot simply be the identifier.
    /// </summary>
    [Fact]
    public void LouStandsThereWithHerPortraitAndAnUnknownVisitorBringsNobody()
    {
        Run.SetupWaitingClient("nobody");
        Assert.Null(Run.currentClientInstance);
        Run.SetupWaitingClient("lou");
        Assert.Equal("wanted5morning", Run.currentClientInstance!.storeClient!.identifier);
        Assert.Equal("wanted5", StoreClientMono.Instance!.spriteName);
    }
}

/// <summary>Calling, sending away and closing.</summary>
public class CounterDayTests : DayTestBase
{
    /// <summary>
    /// These three stay null until AddScreens is called, so a test that uses them must call it
    /// first.
    /// </summary>
    DialogUIManager dialog = null!;
    InspectionUIManager inspection = null!;
    NegociationUIManager negotiation = null!;

    void AddScreens()
    {
        StoreKit.ReleaseSceneConversation();
        dialog = new SceneObject("Dialog").AddComponent<DialogUIManager>();
        // The store's own panel, open with its confront sub-panel shown.
        inspection = InspectionUIManager.Instance!;
        inspection.panel!.SetActive(true);
        inspection.confrontPanel!.SetActive(true);
        negotiation = NegociationUIManager.Instance!;
    }

    /// <summary>
    /// Read from the figure itself, so the waits follow a change in its walking time. The tests add
    /// a little to it to land just past the end of a walk.
    /// </summary>
    float Walk => StoreClientMono.Instance!.WalkSeconds;

    /// <summary>
    /// OnDismiss runs while the client, the bonus and the goods are still in place, though the last
    /// visitor and the augmented presence are already recorded. The client is cleared before the
    /// goods go, the front counter from its last item to its first, then the back. Discounts and
    /// the negotiated item are gone by "Leaving". The confront panel is hidden and the next call
    /// noted before the dialog is removed, and the choice flag falls last.
    /// </summary>
    [Fact]
    public void DismissingRunsItsStepsInOrder()
    {
        AddScreens();
        var run = Run;
        var client = new StoreClient { identifier = "intruder", isAug = true };
        var instance = StoreClientInstance.CreateClientInstance(client);
        run.currentClientInstance = instance;
        run.isClientArrived = true;
        // It stands at the counter, to walk out from there.
        StoreClientMono.Instance!.SetImmediatlyArrive();
        run.dealMakerBargainBonus = 5;
        run.dealMakerActivatedThisCustomer = true;
        dialog.currentDialog = new Dialogue();
        dialog.isChoiceBubbleShown = true;
        var hub = Hub;
        var offer1 = Put(hub.frontInvinvElement!, Good("offer1", owned: false));
        // The player's good lies between the two offers, so the clearing has to pass over it and
        // still reach the offer on its other side.
        var mine = Put(hub.frontInvinvElement!, Good("mine"), 2, 0);
        var offer2 = Put(hub.frontInvinvElement!, Good("offer2", owned: false), 4, 0);
        var onScale = Put(hub.backInvinvElement!, Good("on_scale", owned: false));
        var shelved = Put(hub.invElement!, Good("shelved"));
        shelved.AddItemFeature(ItemFeatureList.DiscountedBuy());
        negotiation.currentNegociatedItem = onScale;

        var steps = new List<string>();
        bool Discounted() => shelved.itemFeatures.Any(f => f.featureType == ItemFeature.FeatureType.ClientTemporary);
        client.OnDismiss = () => steps.Add(
            $"dismiss [last {run.lastVisitedClient == instance}, aug {run.augPresence}, present {run.currentClientInstance != null}, bonus {run.dealMakerBargainBonus}, goods {hub.frontInvinvElement!.childItems.Count}]");
        void Removed(GameItem item, GameInventory? _, SlotMarker? __) => steps.Add(
            $"gone {item.identifier} [present {run.currentClientInstance != null}, bonus {run.dealMakerBargainBonus} {run.dealMakerActivatedThisCustomer}, discounted {Discounted()}]");
        hub.frontInvinvElement!.onSlotRemoveItemEndFunc += Removed;
        hub.backInvinvElement!.onSlotRemoveItemEndFunc += Removed;
        void OnLog(LogType type, string text, string stack)
        {
            if (text is "Leaving" or "Current Dialog Removed")
                steps.Add($"{text} [discounted {Discounted()}, negotiated {negotiation.currentNegociatedItem != null}, confront {inspection.confrontPanel!.ActiveSelf}, call {run.callNextWhenPossible}, choices {dialog.isChoiceBubbleShown}]");
        }
        Log.MessageLogged += OnLog;
        try { run.DismissCurrentClient(true, true, true); }
        finally { Log.MessageLogged -= OnLog; }

        Assert.Equal(
        [
            "dismiss [last True, aug 10, present True, bonus 5, goods 3]",
            "gone offer2 [present False, bonus 0 False, discounted True]",
            "gone offer1 [present False, bonus 0 False, discounted True]",
            "gone on_scale [present False, bonus 0 False, discounted True]",
            "Leaving [discounted False, negotiated False, confront True, call False, choices True]",
            "Current Dialog Removed [discounted False, negotiated False, confront False, call True, choices True]",
        ], steps);
        Assert.False(dialog.isChoiceBubbleShown);
        Assert.Null(dialog.currentDialog);
        Assert.Same(mine, hub.frontInvinvElement!.childItems.Single());
        Assert.True(IsGone(offer1) && IsGone(offer2) && IsGone(onScale));
        Assert.Same(instance, run.lastVisitedClient);
        // The walk out keeps the bell locked.
        Assert.Equal(1, run.lockNextBellFlag);
        Assert.True(StoreClientMono.Instance!.IsMoving());

        // With nobody at the counter nothing more happens.
        run.DismissCurrentClient(false, false, false);
        // Still 10: the second dismissal must not count the same augmented client twice, and its
        // false arguments must not take back the call already noted.
        Assert.Equal(10, run.augPresence);
        Assert.True(run.callNextWhenPossible);
    }

    /// <summary>
    /// The first argument is false, so the noted call comes from the option. An augmented client
    /// who leaves alive raises augPresence, by 10 normally and by 15 in hard mode; with isShot set
    /// nothing is added, even in hard mode.
    /// </summary>
    [Fact]
    public void TheOptionCallsTheNextClientAfterAnyDismissalAndAShotIntruderDoesNotCountAsLeftAlive()
    {
        var options = new SceneObject("Options").AddComponent<MarvaneOption>();
        options.autoCallNext = true;
        StoreUIManager.Instance!.isShot = true;
        Run.isHardMode = true;
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(new StoreClient { isAug = true });

        Run.DismissCurrentClient(false, true, true);

        Assert.True(Run.callNextWhenPossible);
        Assert.Equal(0, Run.augPresence);
        Assert.Null(Run.currentClientInstance);

        // Alive in hard mode: 15 more.
        StoreUIManager.Instance.isShot = false;
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(new StoreClient { isAug = true });
        Run.DismissCurrentClient(false, false, false);
        Assert.Equal(15, Run.augPresence);
    }

    /// <summary>
    /// Follows one round through lockNextBellFlag: 1 while the first client walks in, 0 on arrival,
    /// then 1 from the dismissal until the second client has arrived. TryCallNextClient passes over
    /// "miner" and takes the next in line within the same call.
    /// </summary>
    [Fact]
    public void TheBellsDayCallsWalksInSendsAwayAndCallsTheNextOnItsOwn()
    {
        var run = Run;
        run.storeState = State.OPEN;
        var first = new StoreClient { identifier = "first", possibleSprites = ["maleScav3"] };
        Queue.AddRange([Client("miner"), first, Client("second")]);
        Assert.True(run.CanNextClient());

        run.TryCallNextClient();
        // The refused client left the queue, the first one walks in with its portrait.
        Assert.Same(first, run.currentClientInstance!.storeClient);
        Assert.Equal(["second"], Queue.Select(c => c.identifier));
        Assert.Equal("maleScav3", StoreClientMono.Instance!.spriteName);
        Assert.True(StoreClientMono.Instance.IsShown);
        Assert.Equal(1, run.lockNextBellFlag);
        Assert.False(run.isClientArrived);

        host.Advance(Walk + 0.1);
        Assert.True(run.isClientArrived);
        Assert.Equal(0, run.lockNextBellFlag);
        Assert.True(run.IsClientPresent() && run.IsClientDimissable());

        run.DismissCurrentClient(true, true, true);
        Assert.Equal(1, run.lockNextBellFlag);
        host.Advance(Walk + 0.1);
        // Gone: the next one is called half a second later, and the bell stays locked meanwhile.
        Assert.Null(run.currentClientInstance);
        Assert.False(StoreClientMono.Instance.IsShown);
        Assert.Equal(1, run.lockNextBellFlag);
        host.Advance(StoreUIManager.AUTO_CALL_DELAY_SECONDS + 0.1);
        Assert.Equal("second", run.currentClientInstance!.storeClient!.identifier);
        host.Advance(Walk + 0.1);
        Assert.Equal(0, run.lockNextBellFlag);
        // The noted call is spent on one client and has to be noted again at a later dismissal.
        Assert.False(run.callNextWhenPossible);
        Assert.False(run.CanNextClient());
    }

    /// <summary>
    /// The lock reads 1 and not 2 after the dismissal, so the broken-off walk in and the walk out
    /// do not add up, and it must be back at 0 once the client is out. EndDay comes before the
    /// automatic call falls due, so the call asked for by the first argument is dropped.
    /// </summary>
    [Fact]
    public void AClientSentAwayWhileWalkingInLeavesTheBellUnlockedAndClosingCallsNobody()
    {
        var run = Run;
        run.storeState = State.OPEN;
        Queue.AddRange([Client("a"), Client("b")]);
        run.TryCallNextClient();
        host.Advance(Walk / 2);
        run.DismissCurrentClient(true, false, false);
        Assert.Equal(1, run.lockNextBellFlag);
        run.EndDay();
        host.Advance(Walk + StoreUIManager.AUTO_CALL_DELAY_SECONDS + 0.2);
        Assert.Equal(0, run.lockNextBellFlag);
        Assert.Null(run.currentClientInstance);
        Assert.False(run.callNextWhenPossible);
    }

    /// <summary>
    /// A shot stops TryCallNextClient and a running shoot-out makes CanNextClient false; both flags
    /// are lifted before GetNextClient is tried.
    /// </summary>
    [Fact]
    public void NoClientIsCalledAfterAShotOrDuringAShootOut()
    {
        Queue.Add(Client("a"));
        StoreUIManager.Instance!.isShot = true;
        Run.TryCallNextClient();
        Assert.Null(Run.currentClientInstance);
        StoreUIManager.Instance.isShot = false;
        Run.isHandlingShootout = true;
        Assert.False(Run.CanNextClient());
        Run.isHandlingShootout = false;

        // Taking the next client clears the panel's item but calls no walk of its own.
        AddScreens();
        negotiation.currentNegociatedItem = Put(Hub.backInvinvElement!, Good("x"));
        Run.GetNextClient();
        Assert.Equal("a", Run.currentClientInstance!.storeClient!.identifier);
        Assert.Null(negotiation.currentNegociatedItem);
        Assert.Equal(0, Run.lockNextBellFlag);
        // The queue is empty by now, and a second call leaves the client at the counter in place
        // instead of clearing it.
        Run.GetNextClient();
        Assert.Equal("a", Run.currentClientInstance!.storeClient!.identifier);
    }

    /// <summary>
    /// Two things block the closing on their own: a client at the counter who may not be dismissed,
    /// and one in the queue, even behind another who may. "a" alone does not block it.
    /// </summary>
    [Fact]
    public void TheDayCannotEndWhileAWaitingClientMustBeServedEvenWithNobodyAtTheCounter()
    {
        Queue.AddRange([Client("a"), Client("must_stay", dismissable: false)]);
        Assert.False(Run.IsClientPresent());
        Assert.False(Run.CanEndDay());
        Queue.RemoveAt(1);
        Assert.True(Run.CanEndDay());
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(Client("b", dismissable: false));
        Assert.False(Run.IsClientDimissable());
        Assert.False(Run.CanEndDay());
    }

    /// <summary>
    /// A cooldown falls only for an unlocked service and stops at 0: 2 becomes 1, the locked one
    /// keeps 2, and the ready one stays at 0 instead of going to -1.
    /// </summary>
    [Fact]
    public void EndingTheDayClosesEmptiesTheQueueAndBringsUnlockedServicesADayNearer()
    {
        Run.storeState = State.OPEN;
        Queue.AddRange([Client("a"), Client("b")]);
        var unlocked = new StoreService { id = "ON", unlocked = true, currentCooldown = 2 };
        var locked = new StoreService { id = "OFF", currentCooldown = 2 };
        var ready = new StoreService { id = "READY", unlocked = true, currentCooldown = 0 };
        Run.storeService.AddRange([unlocked, locked, ready]);

        Run.EndDay();

        Assert.Equal(State.CLOSED, Run.storeState);
        Assert.Contains("Ending Day", Logged);
        Assert.Empty(Queue);
        Assert.Equal((1, 2, 0), (unlocked.currentCooldown, locked.currentCooldown, ready.currentCooldown));
    }

    /// <summary>
    /// Ownership decides what stays. The back counter holds both kinds, so neither emptying it
    /// whole nor skipping it would pass.
    /// </summary>
    [Fact]
    public void TheClientsGoodsLeaveBothCountersAndThePlayersStay()
    {
        var hub = Hub;
        var mine = Put(hub.backInvinvElement!, Good("mine"));
        var theirs = Put(hub.backInvinvElement!, Good("theirs", owned: false), 2, 0);
        var offer = Put(hub.frontInvinvElement!, Good("offer", owned: false));
        Run.RemoveNotOwnedItemFromTable();
        Assert.True(IsGone(theirs) && IsGone(offer));
        Assert.Same(mine, hub.backInvinvElement!.childItems.Single());
        Assert.Empty(hub.frontInvinvElement!.childItems);
    }

    /// <summary>
    /// The wrongful count drops from 2 to 1 on the first call but stays at 1 on the second, so it
    /// does not fall with each new day as the rent's countdown does on the first.
    /// </summary>
    [Fact]
    public void ANewDayMovesTheStationTheRentAndTheQueuesCounters()
    {
        Day(9);
        Run.dayUntilRent = 3;
        Run.wrongfulReportCount = 2;
        Run.storeClientManager.isTodayWantedQueued = true;
        Run.storeClientManager.daySinceWantedWasQueued = 4;

        Run.BeginDay();

        Assert.Equal(10, StoreStation.Instance.GetDayCounter());
        Assert.Equal(2, Run.dayUntilRent);
        Assert.Equal(1, Run.wrongfulReportCount);
        Assert.False(Run.storeClientManager.isTodayWantedQueued);
        Assert.Equal(5, Run.storeClientManager.daySinceWantedWasQueued);

        Run.BeginDay();
        Assert.Equal(1, Run.wrongfulReportCount);
    }
}

/// <summary>The endings of a run.</summary>
public class GameOverTests : DayTestBase
{
    /// <summary>
    /// An unknown name falls back to the rent ending with a warning that quotes it, instead of
    /// throwing. Showing a second ending on the same screen also checks that its texts and its
    /// continue button replace those of the first.
    /// </summary>
    [Fact]
    public void AnUnknownEndingShowsTheRentEndingAndNeitherEndingSavesOrTouchesTheSlot()
    {
        Run.saveSlotId = 3;
        var saves = Path.Combine(DataPaths.PersistentDataPath, SaveFileStore.FolderName);
        Directory.CreateDirectory(saves);
        var slot = Path.Combine(saves, "save_3");
        File.WriteAllText(slot, "{\"kept\":1}");
        // Listed after the slot file is written, so the later listing must match it file for file.
        // A save made or deleted by an ending changes the list, and the content check below
        // catches a rewrite.
        var before = Directory.GetFiles(DataPaths.PersistentDataPath, "*", SearchOption.AllDirectories);
        var screen = GameOverUIManager.Instance!;

        Run.ExecuteGameOver("rentt");
        Assert.True(screen.IsShown);
        Assert.Equal(Mechanic("mech_end_rent_reason"), screen.reason!.Content);
        Assert.Equal("  " + Mechanic("mech_end_rent_desc"), screen.typewriter!.FullText);
        Assert.False(screen.continuePlayButton!.ActiveSelf);
        Assert.Contains(log.Warnings, w => w.Contains("'rentt'"));

        Run.ExecuteGameOver("buyout_mortgage");
        Assert.Equal(Mechanic("mech_end_buyout_reason"), screen.reason!.Content);
        Assert.Equal("  " + Mechanic("mech_end_buyout_mortgage_desc"), screen.typewriter!.FullText);
        Assert.True(screen.continuePlayButton!.ActiveSelf);

        Assert.Equal(before, Directory.GetFiles(DataPaths.PersistentDataPath, "*", SearchOption.AllDirectories));
        Assert.Equal("{\"kept\":1}", File.ReadAllText(slot));
        Assert.Equal(3, Run.saveSlotId);
    }

    /// <summary>
    /// The rows come from PlayerStore.ENDINGS, so an ending added there is tested without a change
    /// here. MemberData needs this method to be public and static.
    /// </summary>
    public static TheoryData<string> Endings() => new(PlayerStore.ENDINGS);

    [Theory]
    [MemberData(nameof(Endings))]
    public void EveryEndingHasItsOwnEnglishTexts(string ending)
    {
        // The keys are looked up in the string tables directly, so a missing text is a failed
        // lookup, reported by its key. Without an "Unknown ending" warning in the log,
        // ExecuteGameOver is known to handle the name itself and not to fall back to the rent
        // ending.
        var (reasonKey, descriptionKey) = PlayerStore.GetEndingKeys(ending);
        foreach (var key in new[] { reasonKey, descriptionKey })
            Assert.True(StringTables.Lookup(LocHelper.MechanicTable, key).Succeeded, key);
        Run.ExecuteGameOver(ending);
        Assert.Equal(ending is "buyout" or "buyout_mortgage", GameOverUIManager.Instance!.continuePlayButton!.ActiveSelf);
        Assert.DoesNotContain(log.Warnings, w => w.StartsWith("Unknown ending", StringComparison.Ordinal));
    }
}
