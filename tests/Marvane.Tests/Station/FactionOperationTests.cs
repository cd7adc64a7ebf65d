/*
 * Checks how the factions' scores turn into queued operations: a test sets scores and the day,
 * runs one faction's turn or the whole OnDayStart, then reads the event queue, the log and the
 * night logs. These live in shared state, so each test sets what it depends on first. A full night
 * has a fixed order: OnDayStart lets the factions queue, OnDayEnd closes the day, and NextDay
 * starts what is due. Pick stands in for the random source where a test must reach one candidate
 * after another. The closing tests check the blueprints' terms and how a queued operation survives
 * saving.
 */
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Station;

/// <summary>The factions' nightly operations: their scores, what each score allows, the queue and who hears of it.</summary>
public class FactionOperationTests : StationTestBase
{
    /// <summary>
    /// Goes through StoreStation.Instance on every use, so no test holds on to a manager across
    /// ResetData.
    /// </summary>
    static StoreOperationManager Ops => StoreStation.Instance.storeOperationManager;

    static string Mech(string key) => LocHelper.GetLocalizedMechanic(key);

    /// <summary>The night as the end of day runs it: the factions, the events' day end, then the new day.</summary>
    static void Night()
    {
        // The factions come first, so an operation queued tonight is already waiting when the day
        // changes and its countdown includes that change.
        Ops.OnDayStart();
        Events.OnDayEnd();
        NextDay();
    }

    /// <summary>
    /// Joins the identifiers in queue order; an empty queue gives an empty string, which the tests
    /// use to say that nothing was queued.
    /// </summary>
    static string Queued() => string.Join(" ", Events.futurEvents.Select(e => e.identifier));

    /// <summary>
    /// Replaces the run's whole reputation list, so perks from an earlier call are gone. The single
    /// entry belongs to FACTION_TEST, which runs no operation here, so the perk tests pass only if
    /// a perk is recognised by its perkId and not by the faction holding it.
    /// </summary>
    static void Unlock(params string[] perks) =>
        Run.storeReputations =
        [
            new StoreReputation { factionId = "FACTION_TEST", perks = perks.Select(p => new StoreReputationPerk { perkId = p, isUnlocked = true }).ToList() },
        ];

    /// <summary>Answers the draw among the candidates with one index and remembers how many there were.</summary>
    sealed class Pick(int index) : RandomSource
    {
        /// <summary>
        /// Upper bound of the latest integer draw, 0 until one is made; the candidates test reads
        /// it to know when it has tried the last one.
        /// </summary>
        public int count;
        public int Range(int minInclusive, int maxExclusive)
        {
            // For a draw that starts at 0 the exclusive bound is the number of candidates: two of
            // them give Range(0, 2) and a count of 2.
            count = maxExclusive;
            // Capped at the last valid index, so a larger one still gives a legal answer: index 3
            // among two candidates gives 1.
            return Math.Min(index, maxExclusive - 1);
        }

        public float Range(float minInclusive, float maxInclusive) => minInclusive;
    }

    /// <summary>
    /// Plays twelve nights without unlocking a perk and keeps two records: what each night added to
    /// the queue, and which operations run on the day that follows.
    /// </summary>
    [Fact]
    public void FromTheInitialScoresTheFactionsQueueTheirFirstOperationsNightByNight()
    {
        Station.dayCounter = 1;
        var queuedEachNight = new List<string>();
        var activeEachDay = new List<string>();
        for (int night = 1; night <= 12; night++)
        {
            // Operations wait several days in the queue, so a copy taken before the turn is needed
            // to tell tonight's addition from those still waiting.
            var before = Events.futurEvents.ToList();
            Ops.OnDayStart();
            queuedEachNight.Add(string.Join(" ", Events.futurEvents.Except(before).Select(e => e.identifier)));
            // Queued on day 1 with 4 days to wait, the relief is due on day 1 + 4 = 5, and nobody
            // is told of it yet.
            if (night == 1)
            {
                var relief = Assert.Single(Events.futurEvents);
                Assert.Equal((false, 5, 4, 51), (relief.IsKnown, relief.startDay, Events.futurEventsDay[0], Ops.upperLevelFriendliness));
            }
            // Security's first turn falls on day 6 and leaves 4. Six more turns by night 12 give
            // the 28 checked at the end: 4 + 6 × 4.
            if (night == 6) Assert.Equal(4, Ops.secPower);
            Events.OnDayEnd();
            NextDay();
            activeEachDay.Add(string.Join(" ", Events.activeEvents.Where(e => e.isFactionOperation).Select(e => e.identifier)));
        }
        // Index i is night i + 1. Security, the revolution and the black market first appear on
        // nights 6, 8 and 10, the earliest days on which their turns offer anything. The relief
        // returns on night 9, once its run on days 5 and 6 and its cooldown of 3 are over.
        Assert.Equal(
        [
            "ul_household_relief", "", "", "", "", "sec_budget_increase", "", "rev_mobilization_secret", "ul_household_relief",
            "bm_illegal_weapon_shipment", "", "",
        ], queuedEachNight);
        // Index i is day i + 2: the relief runs on days 5 and 6, the budget on day 10, the mobilization from day 12.
        Assert.Equal(
        [
            "", "", "", "ul_household_relief", "ul_household_relief", "", "", "", "sec_budget_increase", "", "rev_mobilization_secret",
        ], activeEachDay.Take(11));
        Assert.Equal((25, 62, 0, 28, 0), (Ops.lowerLevelUnrest, Ops.upperLevelFriendliness, Ops.revPower, Ops.secPower, Ops.blackMarketPower));
        // Without a perk, the start day alone decides: an operation still waiting is secret, one
        // that has started is known.
        Assert.All(Events.futurEvents.Concat(Events.activeEvents).Where(e => e.isFactionOperation),
            e => Assert.Equal(e.startDay <= Station.dayCounter, e.IsKnown));
        Assert.Contains(log.Messages, m => m.text == "Queueing New Operation: ul_household_relief");
        Assert.Contains(log.Messages, m => m.text == "Currently Queued Operation: sec_budget_increase");
        Assert.Contains(log.Messages, m => m.text == "No Available Operation to Queue");
        // Operations that became known merely by starting leave no line here; only a perk's tip
        // does.
        Assert.Empty(Run.nightLogs);
    }

    // Scores as "unrest upper rev sec bm", before the turn's own drift.
    [Theory]
    [InlineData("LL", 1, "87 50 0 0 0", "ll_riot ll_worker_strike")]
    [InlineData("LL", 1, "52 50 0 0 0", "ll_worker_strike")]
    [InlineData("LL", 1, "51 50 0 0 0", "")]
    [InlineData("REV", 8, "0 50 0 0 0", "rev_mobilization_secret")]
    [InlineData("REV", 8, "0 50 15 0 0", "rev_mobilization_secret rev_raid_upper_level")]
    [InlineData("REV", 8, "0 50 25 0 0", "rev_mobilization_secret rev_raid_upper_level raid_security")]
    [InlineData("REV", 8, "0 50 26 0 0", "rev_raid_upper_level raid_security")]
    [InlineData("REV", 8, "0 50 50 0 0", "rev_mobilization rev_raid_upper_level raid_security")]
    [InlineData("REV", 7, "0 50 0 0 0", "")]
    [InlineData("SEC", 6, "0 50 0 16 40", "crackdown sec_increase_patrols sec_raid_black_market")]
    [InlineData("SEC", 6, "0 50 0 15 40", "sec_raid_black_market")]
    [InlineData("SEC", 6, "0 50 40 11 40", "sec_raid_revolution sec_raid_black_market")]
    [InlineData("SEC", 6, "0 50 65 46 0", "sec_increase_patrols sec_raid_revolution sec_martial_law")]
    [InlineData("SEC", 6, "65 50 0 98 0", "sec_increase_patrols sec_martial_law")]
    [InlineData("SEC", 6, "0 50 0 1 0", "sec_budget_increase")]
    [InlineData("SEC", 6, "0 50 0 2 0", "")]
    [InlineData("SEC", 5, "0 50 0 0 0", "")]
    [InlineData("UL", 1, "25 48 0 0 0", "ul_household_relief")]
    [InlineData("UL", 1, "25 47 0 0 0", "")]
    [InlineData("UL", 1, "50 50 0 0 0", "ul_medical_aid")]
    [InlineData("UL", 1, "35 50 0 0 0", "ul_household_relief")]
    [InlineData("UL", 1, "40 50 0 0 0", "")]
    [InlineData("BM", 10, "0 50 0 0 85", "bm_gang_war bm_illegal_weapon_shipment")]
    [InlineData("BM", 10, "0 50 0 0 84", "bm_illegal_weapon_shipment")]
    [InlineData("BM", 9, "0 50 0 0 0", "")]
    public void EachTurnOffersWhatItsScoresAllowInItsOrder(string turn, int day, string scores, string candidates)
    {
        // The candidates are found by queueing the first, then the second and so on, from the same station.
        var found = new List<string>();
        // Pick takes candidate number index, so each pass reveals one more identifier. For "LL" at
        // unrest 87, index 0 queues ll_riot and index 1 queues ll_worker_strike, which is the last
        // of the two.
        for (int index = 0; ; index++)
        {
            // Must come before the day and scores are set. Without it the operation queued by the
            // previous pass would block the faction from queueing another.
            StoreStation.ResetData();
            Station.dayCounter = day;
            // The turn's drift applies before the scores are weighed. Unrest falls by 2, so 52
            // counts as 50 and allows the strike, while 51 counts as 49 and does not.
            var s = scores.Split(' ').Select(int.Parse).ToArray();
            (Ops.lowerLevelUnrest, Ops.upperLevelFriendliness, Ops.revPower, Ops.secPower, Ops.blackMarketPower) = (s[0], s[1], s[2], s[3], s[4]);
            var pick = new Pick(index);
            RNG.source = pick;
            // Any name not listed runs the black market's turn, so a mistyped turn in the data
            // would test the wrong faction and not fail here.
            Action run = turn switch
            {
                "LL" => Ops.HandleLowerLevel,
                "REV" => Ops.HandleRevolution,
                "SEC" => Ops.HandleSecurity,
                "UL" => Ops.HandleUpperLevel,
                _ => Ops.HandleBlackMarket,
            };
            run();
            // The candidate list lives only for one turn: it is empty afterwards whether or not
            // something was queued.
            Assert.Empty(Ops.availableOperations);
            // Nothing queued means no candidates, so found stays empty and joins to the empty
            // string those rows expect.
            if (Events.futurEvents.Count == 0) break;
            found.Add(Assert.Single(Events.futurEvents).identifier!);
            // Relies on the draw among the candidates being the turn's last integer draw. A later
            // one would overwrite count and end the loop too early or too late.
            if (index == pick.count - 1) break;
        }
        Assert.Equal(candidates, string.Join(" ", found));
    }

    [Theory]
    [InlineData(30, "28 26 26 26")]
    [InlineData(10, "8 6 4 2 0 0")]
    [InlineData(27, "25 25")]
    [InlineData(24, "24")]
    [InlineData(150, "100 98")]
    public void UnrestSettlesTowardTwentyFiveOnlyByFallingAndStaysInRange(int start, string nights)
    {
        // From 30 unrest drops by 2 a night to 26 and rests there, while 27 drops to 25. 24 holds,
        // 10 goes on falling until it stops at 0, and 150 is first cut to 100.
        Ops.lowerLevelUnrest = start;
        var seen = new List<int>();
        // The words only set how many nights are played; their values are compared at the end.
        foreach (var _ in nights.Split(' '))
        {
            Ops.HandleLowerLevel();
            // A waiting operation would count as the faction's own on the next turn. Both lists
            // are cleared together because an entry's waiting days sit at the same index in
            // futurEventsDay.
            Events.futurEvents.Clear();
            Events.futurEventsDay.Clear();
            seen.Add(Ops.lowerLevelUnrest);
        }
        Assert.Equal(nights, string.Join(" ", seen));
    }

    [Fact]
    public void TheOtherScoresDriftOnlyByTheirOwnRulesAndAreKeptInRange()
    {
        // Late enough for all these turns to be under way; security, the revolution and the black
        // market offer nothing before days 6, 8 and 10.
        Station.dayCounter = 20;
        (Ops.upperLevelFriendliness, Ops.secPower, Ops.revPower, Ops.blackMarketPower) = (47, 98, 130, -5);
        // Upper level goes from 47 to 49 and security from 98 to its limit of 100. The other two
        // are only brought into range: 130 becomes 100 and -5 becomes 0.
        Ops.HandleUpperLevel();
        Ops.HandleSecurity();
        Ops.HandleRevolution();
        Ops.HandleBlackMarket();
        Assert.Equal((49, 100, 100, 0), (Ops.upperLevelFriendliness, Ops.secPower, Ops.revPower, Ops.blackMarketPower));
        Ops.upperLevelFriendliness = 100;
        Ops.HandleUpperLevel();
        Assert.Equal(100, Ops.upperLevelFriendliness);
    }

    [Fact]
    public void AFactionWithAnOperationQueuedOrRunningConsidersNoOtherAndAnEndedOneCoolsDown()
    {
        Station.dayCounter = 8;
        // High enough to allow both raids, so an empty result below comes from the block and not
        // from a lack of candidates.
        Ops.revPower = 30;
        Events.QueueFuturEvent(OperationListRev.MobilizationSecret(), 2, false);
        // Another faction's operation does not stand in its way.
        Events.ActivateEvent(OperationListSec.Crackdown(), false, true);
        // Waiting and running both count: the revolution has one queued, security has one active,
        // and the upper level has neither.
        Assert.False(Ops.CanFactionQueueOperation(StoreReputation.FACTION_REVOLUTION));
        Assert.False(Ops.CanFactionQueueOperation(StoreReputation.FACTION_SECURITY));
        Assert.True(Ops.CanFactionQueueOperation(StoreReputation.FACTION_UPPER_LEVEL));
        Ops.HandleRevolution();
        Assert.Equal("rev_mobilization_secret", Queued());

        // Running, it still blocks; once ended, its cooldown of 2 keeps it off the list, the raid comes instead.
        Events.futurEvents.Clear();
        Events.futurEventsDay.Clear();
        var running = OperationListRev.MobilizationSecret();
        Events.ActivateEvent(running, false, true);
        Ops.HandleRevolution();
        Assert.Equal("", Queued());
        // Needs the same instance that was activated; ending it is what starts the cooldown.
        Events.DeactivateEvent(running);
        // At 0 the secret mobilization is the revolution's only candidate, so with it on cooldown
        // the turn finds nothing at all to queue.
        Ops.revPower = 0;
        Assert.True(Ops.IsOperationOnCooldown("rev_mobilization_secret"));
        Assert.False(Ops.AddPossibleOperation("rev_mobilization_secret"));
        Ops.HandleRevolution();
        Assert.Equal("", Queued());
        Assert.Contains(log.Messages, m => m.text == "No Available Operation to Queue");
        // Two day changes use up the cooldown of 2, and the same operation can be queued again.
        NextDay();
        NextDay();
        Ops.HandleRevolution();
        Assert.Equal("rev_mobilization_secret", Queued());
    }

    [Fact]
    public void ACandidateCountsOnceAndOneWithoutABlueprintIsLoggedAndDropped()
    {
        // The result tells whether the identifier was added, so a repeat returns false and cannot
        // double its chance in the draw.
        Assert.True(Ops.AddPossibleOperation("ul_medical_aid"));
        Assert.False(Ops.AddPossibleOperation("ul_medical_aid"));
        // Overwrites the only candidate with an identifier no blueprint has, so whatever the draw
        // answers, it hits this one.
        Ops.availableOperations[0] = "ul_parade";
        Ops.QueueOperation();
        Assert.Empty(Ops.availableOperations);
        Assert.Empty(Events.futurEvents);
        Assert.Contains(log.Messages,
            m => m.text == "Error: Operation Blueprint not found for ul_parade Did you forget to add it to the list?");
    }

    [Theory]
    [InlineData("UL_GOSSIP", "25 50 0 0 0", true)]
    [InlineData("LLTIPS", "52 40 0 0 0", true)]
    [InlineData("SEC_TRUSTED", "25 50 0 0 0", false)]
    [InlineData(null, "25 50 0 0 0", false)]
    public void APerkTellsOfItsFactionsOperationAtTonightsStepWithANightLogLine(string? perk, string scores, bool known)
    {
        if (perk != null) Unlock(perk);
        // On day 1 only the lower and upper level have turns that offer anything. Each row's
        // scores let just one of them queue, hence the single event: upper level at 40 is too low
        // for the relief beside the strike.
        Station.dayCounter = 1;
        var s = scores.Split(' ').Select(int.Parse).ToArray();
        (Ops.lowerLevelUnrest, Ops.upperLevelFriendliness) = (s[0], s[1]);
        Ops.OnDayStart();
        var op = Assert.Single(Events.futurEvents);
        Assert.Equal(known, op.IsKnown);
        // A known operation gives exactly one coloured line; an unknown one must leave the night
        // log empty.
        Assert.Equal(known ? ["<color=#5c6f46>" + Mech("mech_nightlog_faction_op_date") + "</color>"] : [], Run.nightLogs);
    }

    [Fact]
    public void APerkGainedDuringTheDayTellsTheNextNightOnceAndAStartedOperationIsKnownAnyway()
    {
        Station.dayCounter = 1;
        Night();
        var relief = Assert.Single(Events.futurEvents);
        // Unlocking changes nothing by itself. The queued operation is looked at again on the next
        // OnDayStart, which is when it becomes known.
        Unlock(StoreReputationPerk.UL_GOSSIP);
        Assert.False(relief.IsKnown);
        Ops.OnDayStart();
        Assert.True(relief.IsKnown);
        Assert.Single(Run.nightLogs);
        // The operation is already known by now, so a repeated step must not add a second line.
        Ops.OnDayStart();
        Assert.Single(Run.nightLogs);

        // With the perk gone, only the start of the next operation can make it known.
        Run.storeReputations = [];
        var hidden = OperationListBM.IllegalWeaponShipment();
        Events.QueueFuturEvent(hidden, 1, false);
        NextDay();
        Assert.True(hidden.IsKnown);
        Assert.Contains(hidden, Events.activeEvents);
    }

    // identifier, faction, importance, cooldown, duration, prices, lockdown, modifiers.
    [Theory]
    [InlineData("rev_mobilization_secret", "FACTION_REVOLUTION", 4, 2, 3, "WEAPON+25", "", "0 0 0 15 0")]
    [InlineData("rev_mobilization", "FACTION_REVOLUTION", 7, 12, 2, "WEAPON+40 MEDICAL+40 ARMOR+40", "blocked", "0 0 0 40 0")]
    [InlineData("rev_raid_upper_level", "FACTION_REVOLUTION", 7, 5, 1, "HOUSEHOLD_GOOD-30", "blocked", "0 -50 0 15 0")]
    [InlineData("raid_security", "FACTION_REVOLUTION", 7, 5, 1, "MEDICAL+75", "blocked", "15 0 -35 -25 0")]
    [InlineData("sec_increase_patrols", "FACTION_SECURITY", 6, 6, 4, "", "", "-40 0 -20 -15 -15")]
    [InlineData("crackdown", "FACTION_SECURITY", 6, 3, 2, "", "", "-20 0 -20 0 -40")]
    [InlineData("sec_raid_black_market", "FACTION_SECURITY", 5, 5, 2, "NARCOTIC+50 WEAPON+40", "", "-10 0 -15 0 -40")]
    [InlineData("sec_raid_revolution", "FACTION_SECURITY", 7, 8, 1, "", "", "0 0 -20 -40 0")]
    [InlineData("sec_budget_increase", "FACTION_SECURITY", 4, 10, 1, "", "", "0 0 50 0 0")]
    [InlineData("sec_martial_law", "FACTION_SECURITY", 9, 10, 3, "", "lockdown", "-50 0 -50 -50 -50")]
    [InlineData("ll_riot", "FACTION_LOWER_LEVEL", 7, 8, 1, "FOOD+30 WEAPON+50", "blocked", "-40 0 0 10 0")]
    [InlineData("ll_worker_strike", "FACTION_LOWER_LEVEL", 6, 5, 3, "WATER+40 WATER_RATION+40 FOOD+40", "blocked", "20 0 0 5 0")]
    [InlineData("ul_medical_aid", "FACTION_UPPER_LEVEL", 5, 5, 2, "MEDICAL-25 FOOD-10", "", "-20 -25 0 -10 0")]
    [InlineData("ul_household_relief", "FACTION_UPPER_LEVEL", 5, 3, 2, "HOUSEHOLD_GOOD-40", "", "-15 -20 0 0 0")]
    [InlineData("bm_gang_war", "FACTION_BLACK_MARKET", 7, 10, 3, "MEDICAL+50", "blocked", "20 15 0 0 -50")]
    [InlineData("bm_illegal_weapon_shipment", "FACTION_BLACK_MARKET", 7, 8, 2, "WEAPON-35", "", "10 0 0 0 20")]
    public void EachOperationIsBuiltWithItsFactionTermsAndPrices(string id, string faction, int importance, int cooldown, int duration,
        string prices, string lockdown, string mods)
    {
        // Single also proves that the identifier occurs just once in the catalogue.
        var blueprint = Assert.Single(StoreOperationManager.operationBlueprints, b => b.identifier == id);
        var e = blueprint.storeEventFunc();
        Assert.Equal((id, faction, true, StoreEvent.EventType.NORMALE, StoreEvent.EventArea.ALL, id + "addClientAction", 10),
            (e.identifier, e.sourceFaction, e.isFactionOperation, e.eventType, e.eventArea, e.addClientFromEventActionId, blueprint.odd));
        Assert.Equal((importance, cooldown, duration), (e.importance, e.cooldown, e.duration));
        // The format writes the sign for both directions, so 25 reads WEAPON+25 and -30 reads
        // HOUSEHOLD_GOOD-30; an operation without price changes gives an empty string.
        Assert.Equal(prices, string.Join(" ", e.negociationDatas.Select(d => d.itemType + d.value.ToString("+0;-0"))));
        // Compares with the displayName field itself, which may be empty, and not with what
        // GetDisplayName returns.
        Assert.All(e.negociationDatas, d => Assert.Equal((e.newsName, e.displayName), (d.publicDisplay, d.reason)));
        Assert.Equal(e.negociationDatas.Count, e.negociationDatas.Select(d => d.identifier).Distinct().Count());
        // One column covers two flags: "blocked" marks an operation that a lockdown stops,
        // "lockdown" one that imposes it, and an empty entry means neither.
        Assert.Equal((lockdown == "blocked", lockdown == "lockdown"), (e.isBlockByLockDown, e.isLockDown));
        // Security stands before the revolution here, the reverse of the score strings above. For
        // raid_security, "15 0 -35 -25 0" takes 35 from security and 25 from the revolution.
        Assert.Equal(mods, $"{e.civilUnrestMod} {e.upperLevelFriendlinessMod} {e.secPowerMod} {e.revPowerMod} {e.bmPowerMod}");
        // Every text is English, never a raw key.
        foreach (var text in new[] { e.newsName, e.GetDisplayName(), e.newsDescription })
            Assert.False(string.IsNullOrEmpty(text) || text.StartsWith("event_op_", StringComparison.Ordinal), id + ": " + text);
    }

    [Fact]
    public void TheCatalogueKeepsItsOrderTheNamesTheirKeysAndAQueuedOperationIsSavedWhole()
    {
        Assert.Equal(
        [
            "rev_mobilization_secret", "rev_mobilization", "rev_raid_upper_level", "raid_security", "sec_increase_patrols", "crackdown",
            "sec_raid_black_market", "sec_raid_revolution", "sec_budget_increase", "sec_martial_law", "ll_riot", "ll_worker_strike",
            "ul_medical_aid", "ul_household_relief", "bm_gang_war", "bm_illegal_weapon_shipment",
        ], StoreOperationManager.operationBlueprints.Select(b => b.identifier));

        var secret = OperationListRev.MobilizationSecret();
        Assert.Equal((Mech("event_op_mob_secret_news"), Mech("event_op_mob_secret_news")), (secret.newsName, secret.displayName));
        // An operation may leave displayName empty; GetDisplayName then falls back to the
        // headline.
        var crackdown = OperationListSec.Crackdown();
        Assert.Equal(("", Mech("event_op_crackdown_news")), (crackdown.displayName, crackdown.GetDisplayName()));
        var riot = OperationListLL.Riot();
        Assert.Equal((Mech("event_op_riot_display"), Mech("event_op_riot_desc")), (riot.displayName, riot.newsDescription));

        Station.dayCounter = 3;
        // Added by hand because a finished turn leaves this list empty, and the saved copy must be
        // seen to carry it.
        Ops.availableOperations.Add("ul_medical_aid");
        Events.QueueFuturEvent(OperationListUL.MedicalAid(), 4, false);
        var back = JsonSettings.FromJson<StoreStation>(JsonSettings.ToJson(Station))!;
        // Loading builds new objects, so the two events are compared by their JSON and not by
        // reference.
        Assert.Equal(JsonSettings.ToJson(Events.futurEvents[0]), JsonSettings.ToJson(back.storeEventManager.futurEvents[0]));
        // Equal JSON would not reveal a field left out of both texts, so these values are read
        // from the loaded event directly.
        Assert.Equal((-20, -25, "FACTION_UPPER_LEVEL"), (back.storeEventManager.futurEvents[0].civilUnrestMod,
            back.storeEventManager.futurEvents[0].upperLevelFriendlinessMod, back.storeEventManager.futurEvents[0].sourceFaction));
        Assert.Equal(["ul_medical_aid"], back.storeOperationManager.availableOperations);
    }
}
