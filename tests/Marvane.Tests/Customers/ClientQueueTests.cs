/*
 * Drives the run's client manager through single queue operations, single morning steps and whole
 * generations, then reads the queue, the counters and the log. The helpers fix the inputs a step
 * reads: attractiveness, reputations, perks and the random source. Scripted draws are consumed in
 * the order the code asks for them, so adding or moving a roll in the manager shifts the later
 * values in a script. The random source, the client factories and the mod hooks are static, so a
 * test that alters a factory or a hook puts it back in a finally block.
 */
using Marvane.Engine;
using Marvane.Tests.Items;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Customers;

/// <summary>The day's client queue: its operations, the morning's steps, the random picks and their counters.</summary>
public class ClientQueueTests : DayTestBase
{
    /// <summary>
    /// Read from the run at each use, so it follows whichever run is current.
    /// </summary>
    static StoreClientManager Manager => Run.storeClientManager;

    /// <summary>
    /// Clears the projector bonus and the garbage too, so that a test can sit exactly on a tier
    /// boundary such as 249 and 250.
    /// </summary>
    static void Attractiveness(int a)
    {
        Run.baseStoreAttractiveness = a;
        Run.projectorAttractivenessBonus = 0;
        Run.garbageLevel = 0;
    }

    // The new run's record of the faction makes way for the test's.
    static void Reputation(string faction, float amount)
    {
        Run.storeReputations!.RemoveAll(r => r.factionId == faction);
        Run.storeReputations.Add(new StoreReputation { factionId = faction, amount = amount });
    }

    static void Perk(string id) => Run.startingPerks.Add(new StartingPerk(id));

    /// <summary>
    /// A copy of the identifiers in queue order, unaffected by later changes to the queue.
    /// </summary>
    static List<string> Ids => Queue.Select(c => c.identifier).ToList();

    /// <summary>
    /// Installs the script as the random source and also returns it, so that a test can read the
    /// ranges that were asked for in IntRanges.
    /// </summary>
    static ScriptedSource Script(IEnumerable<int> ints, IEnumerable<float>? floats = null) =>
        (ScriptedSource)(RNG.source = new ScriptedSource(ints, floats));

    [Fact]
    public void TheQueueOperationsFilterTrackAndPlaceTheirClients()
    {
        Manager.AddClient(Client("first"));
        // Goes to the head of the queue, which is why it ends up ahead of a client added earlier.
        Manager.AddNextClient(Client("urgent"));
        Manager.AddClient(Client("last"));
        Assert.Equal(["urgent", "first", "last"], Ids);

        Manager.AddClient(null);
        Manager.AddNextClient(null);
        Manager.TryAddClient(null, false);
        Assert.Equal(3, log.Messages.Count(m => m.type == LogType.Error && m.text == "ERROR Adding a null Client"));

        // Refused by a content switch: never queued, and no cooldown starts.
        Manager.AddClient(Client("mentor_visual_inspection"));
        Assert.DoesNotContain("mentor_visual_inspection", Ids);
        Assert.False(Manager.clientTracker.ContainsKey("mentor_visual_inspection"));

        // Already queued, or on cooldown: TryAddClient with noDuplicate adds nothing.
        Manager.clientTracker.Clear();
        // The counters were just cleared, so this refusal can come only from the client already
        // standing in the queue.
        Manager.TryAddClient(Client("first"), true);
        Manager.clientTracker["resting"] = 2;
        // Passes false for noDuplicate, so here the cooldown alone turns the client away.
        Manager.TryAddClient(Client("resting"), false);
        Manager.TryAddClient(Client("fresh"), true);
        Assert.Equal(["urgent", "first", "last", "fresh"], Ids);

        Manager.DismissClientStack();
        Assert.Empty(Queue);
        // Dismissing the queue neither clears the cooldowns nor runs them down.
        Assert.Equal(2, Manager.clientTracker["resting"]);
    }

    [Fact]
    public void WithTheKnownSnitchPerkWantedPostersAndTheWantedIntroductionKeepAway()
    {
        var poster = new StoreClient { identifier = "wanted2" };
        poster.SetWanted(100, "Orin Dask", false);
        Manager.AddClient(poster);
        // Without the perk a wanted poster is accepted. It stays in the queue once the perk is
        // added, which explains the wanted2 expected below.
        Assert.Single(Queue);

        Perk("known_snitch");
        Manager.AddClient(new StoreClient { identifier = "wanted_intro" });
        Manager.AddNextClient(poster);
        // Being marked as wanted is not enough to be refused: this one, whose poster id is
        // "nobody", still gets in.
        Manager.AddClient(new StoreClient { identifier = "stranger", isWanted = true, wantedPosterId = "nobody" });
        Assert.Equal(["wanted2", "stranger"], Ids);
        Assert.Null(Manager.GetRandomValidWantedClient());
    }

    [Fact]
    public void ACooldownRunsDownOnlyAtTheNormalClientStep()
    {
        Attractiveness(0);
        Day(10);
        // Run before the merchant is added, so that day 10 takes nothing off its cooldown.
        Manager.HandleNormalClient();
        // A cooldown of 3 drops to 2 on day 11, 1 on day 12 and 0 on day 13, so the client is free
        // again after the third step.
        Manager.AddClient(new StoreClient { identifier = "merchant", cooldown = 3 });
        var onCooldown = new List<bool>();
        for (int day = 11; day <= 13; day++)
        {
            Day(day);
            Manager.DismissClientStack();
            Manager.HandleShowCaseSecurity();
            bool before = StoreClientManager.IsClientOnCooldown("merchant");
            Manager.HandleNormalClient();
            Assert.True(before); // steps ahead of the normal-client step still see yesterday's value
            onCooldown.Add(StoreClientManager.IsClientOnCooldown("merchant"));
        }
        Assert.Equal([true, true, false], onCooldown);
        // A finished cooldown stays in the tracker as 0 instead of being removed, so the presence
        // of a key does not mean that a client is resting.
        Assert.Equal(0, Manager.clientTracker["merchant"]);
        // A null client counts as being on cooldown, so a caller that tests this first will not go
        // on to use it.
        Assert.True(StoreClientManager.IsClientOnCooldown((StoreClient?)null));
    }

    [Fact]
    public void ARandomClientIsTrackedTwiceAndAFailedPickCostsItsSlot()
    {
        Attractiveness(200);
        Day(20);
        // Marks the day's wanted client as already queued, which keeps that branch out of the
        // pick.
        Manager.isTodayWantedQueued = true;
        Manager.HandleNormalClient();
        var client = Assert.Single(Queue);
        // One random visit counts as two. Queueing adds one, as the two permit officers further
        // down show, and the random route adds another.
        Assert.Equal(2, StoreClientManager.GetCustomerTotalVisitedCount(client.identifier));
        Assert.Equal(client.cooldown, Manager.clientTracker[client.identifier]);

        // Every pool identifier on cooldown: both logs, and the slot counts as used.
        Manager.DismissClientStack();
        // Set to 9 because the step runs cooldowns down before it picks: the clients stand at 8 by
        // then and are still resting.
        foreach (var pool in new[] { StoreClientList.clientList, StoreClientList.clientListUpper, StoreClientList.clientListBM })
            foreach (var factory in pool) Manager.clientTracker[factory().identifier] = 9;
        log.Messages.Clear();
        Manager.HandleNormalClient();
        // The empty pick is not retried, so a day with one slot ends with nobody.
        Assert.Empty(Queue);
        Assert.Contains("Failed to find a cooldown client", Logged);
        Assert.Contains(log.Messages, m => m.type == LogType.Error && m.text == "ERROR Tracking a null Client");
    }

    /// <summary>
    /// Attractiveness gives 1 client at 249, 2 at 250 and 3 at 500. The side_street perk and last
    /// night's outing each take one away, so 500 with both leaves 1, and 199 with the outing leaves
    /// 0. Vandalism brings the count to 0, but the referral is added after that, which gives 1 even
    /// at 600.
    /// </summary>
    [Theory]
    [InlineData(500, false, "", false, false, 3)]
    [InlineData(500, false, "side_street", false, false, 2)]
    [InlineData(500, false, "side_street", true, false, 1)]
    [InlineData(249, false, "", false, false, 1)]
    [InlineData(250, false, "", false, false, 2)]
    [InlineData(199, false, "", true, false, 0)]
    [InlineData(600, true, "", false, false, 0)]
    [InlineData(600, true, "", false, true, 1)]
    public void TheNumberOfRandomClients(int attractiveness, bool vandalised, string perk, bool outing, bool referral, int expected)
    {
        Attractiveness(attractiveness);
        Run.isVandalized = vandalised;
        if (perk != "") Perk(perk);
        Run.healthData.wentToAfterhoursLastNight = outing;
        if (referral) Unlock("LLREFERAL");
        Assert.Equal(expected, Manager.GetNormalCustomerCount());
    }

    /// <summary>
    /// Random clients start on day 14, or on day 2 when the introduction is skipped; each pair of
    /// rows is the last closed day and the first open one.
    /// </summary>
    [Theory]
    [InlineData(false, 13, 0)]
    [InlineData(false, 14, 3)]
    [InlineData(true, 1, 0)]
    [InlineData(true, 2, 3)]
    public void TheIntroductionKeepsRandomClientsAway(bool skipIntro, int day, int expected)
    {
        Attractiveness(500);
        Run.skipIntro = skipIntro;
        Day(day);
        Manager.HandleNormalClient();
        Assert.Equal(expected, Queue.Count);
    }

    /// <summary>
    /// The chance steps up at reputations 0, 25 and 50, and the rows sit on both sides of each
    /// step.
    /// </summary>
    [Theory]
    [InlineData(-1, 4)]
    [InlineData(0, 7)]
    [InlineData(24, 7)]
    [InlineData(25, 14)]
    [InlineData(49, 14)]
    [InlineData(50, 17)]
    public void TheBlackMarketChance(int reputation, int chance) =>
        Assert.Equal(chance, StoreClientManager.BlackMarketChance(reputation));

    /// <summary>
    /// Steps at 25 and 50, with the tourist trap taking 3 points off: 12 becomes 9 at 25, and 15
    /// becomes 12 at 50.
    /// </summary>
    [Theory]
    [InlineData(24, false, 8)]
    [InlineData(25, false, 12)]
    [InlineData(25, true, 9)]
    [InlineData(49, false, 12)]
    [InlineData(50, false, 15)]
    [InlineData(50, true, 12)]
    public void TheUpperLevelChance(int reputation, bool touristTrap, int chance) =>
        Assert.Equal(chance, StoreClientManager.UpperLevelChance(reputation, touristTrap));

    [Fact]
    public void TheFactionDrawReadsTheReputationsAndTheTouristTrap()
    {
        Reputation(StoreClient.FACTION_CRIME, 25.9f);
        Reputation(StoreClient.FACTION_UPPER, 50f);
        // A roll succeeds when it is below the chance. Crime at 25.9 has a chance of 14, so 13
        // hits and 14 misses.
        Script([13]);
        Assert.Equal(StoreClient.FACTION_CRIME, Manager.ComputeClientType());
        // The upper level is rolled only after the black market misses. At reputation 50 its
        // chance is 15, so 14 hits; 15 misses below and leaves the lower faction.
        Script([14, 14]);
        Assert.Equal(StoreClient.FACTION_UPPER, Manager.ComputeClientType());
        Script([14, 15]);
        Assert.Equal(StoreClient.FACTION_LOWER, Manager.ComputeClientType());
    }

    [Fact]
    public void AWantedRollBeforeDayFiveQueuesNoCriminalAndTheFactionDrawGoesOn()
    {
        Attractiveness(0);
        // The last day on which a successful wanted roll is still ignored; the next test starts at
        // day 5.
        Day(4);
        // wanted roll succeeds, black market fails, upper level fails, then the general pool's draw.
        var script = Script([0, 99, 99, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]);
        var client = Manager.PickClient();
        Assert.NotNull(client);
        Assert.DoesNotContain("Wanted Client Queued", Logged);
        Assert.False(Manager.isTodayWantedQueued);
        Assert.Equal((0, 100), script.IntRanges[0]);
        // The fourth draw, after the wanted, black market and upper-level rolls. The tier's
        // weights add up to 1820, and the exclusive bound is one more.
        Assert.Equal((0, 1821), script.IntRanges[3]); // tier I of the general pool, the sum inclusive
    }

    [Fact]
    public void AWantedClientFromDayFiveIsQueuedOnceAndAFailingFactoryIsReported()
    {
        Day(5);
        Manager.daySinceWantedWasQueued = 4;
        // Zeros pick the first candidate. With wanted1 arrested, it is taken out of the list and
        // wanted2 comes up instead.
        Manager.arrestedClients.Add("wanted1");
        Script(Enumerable.Repeat(0, 30));
        var wanted = Manager.PickClient();
        Assert.Equal("wanted2", wanted?.identifier);
        Assert.Contains("Wanted Client Queued", Logged);
        Assert.Equal((true, 0), (Manager.isTodayWantedQueued, Manager.daySinceWantedWasQueued));
        Assert.DoesNotContain("wanted1", Manager.possibleRandomWantedClient);

        Manager.isTodayWantedQueued = false;
        // The table of factories is static, so the real one is kept here and restored in the
        // finally block.
        var saved = StoreClientListWanted.wantedClientList["wanted2"];
        StoreClientListWanted.wantedClientList["wanted2"] = () => throw new InvalidOperationException("broken");
        try
        {
            RNG.source = new SystemRandomSource(3);
            // Leaves one candidate, so that any wanted roll that succeeds must run the broken
            // factory.
            Manager.possibleRandomWantedClient.RemoveAll(id => id != "wanted2");
            Manager.daySinceWantedWasQueued = 9;
            // The wanted roll is a matter of chance, so picks are repeated until the error shows,
            // up to 200 times. The fixed seed makes the outcome repeatable.
            for (int i = 0; i < 200 && !Logged.Exists(l => l.Contains("'wanted2'")); i++) Manager.PickClient();
            Assert.Contains(log.Messages, m => m.type == LogType.Error && m.text.StartsWith("[StoreClientManager] The factory of 'wanted2' failed", StringComparison.Ordinal));
            // A failed factory does not use up the day's wanted client.
            Assert.False(Manager.isTodayWantedQueued);
        }
        finally
        {
            StoreClientListWanted.wantedClientList["wanted2"] = saved;
        }
    }

    /// <summary>
    /// Draws below 50 give the thief, 50 starts the shady merchant, and 175 is the first draw past
    /// the petty thief. The weights add up to 250 and the draw includes that sum, so 250 lies
    /// beyond the last band and lands on the thief again.
    /// </summary>
    [Theory]
    [InlineData(50, "shadyMerchant")]
    [InlineData(49, "thief")]
    [InlineData(250, "thief")]
    [InlineData(174, "pettyThief")]
    [InlineData(175, "foodThief")]
    public void TheBlackMarketTierOneDraw(int r, string expected)
    {
        Attractiveness(399);
        // The zeros after the first value feed whatever draws follow the pick itself.
        Script(new[] { r }.Concat(Enumerable.Repeat(0, 20)));
        Assert.Equal(expected, Manager.PickRandomClient(StoreClient.FACTION_CRIME)?.identifier);
    }

    /// <summary>
    /// The general pool changes its weights at attractiveness 400 and 650; the second number is the
    /// sum of the tier's weights.
    /// </summary>
    [Theory]
    [InlineData(399, 1820)]
    [InlineData(400, 1676)]
    [InlineData(649, 1676)]
    [InlineData(650, 1565)]
    public void TheGeneralPoolWeighsByTheAttractivenessTier(int attractiveness, int sum)
    {
        Attractiveness(attractiveness);
        var script = Script(Enumerable.Repeat(0, 20));
        Manager.PickRandomClient("");
        Assert.Equal((0, sum + 1), script.IntRanges[0]);

        // The upper-level pool has one list whatever the tier.
        script = Script(Enumerable.Repeat(0, 20));
        Manager.PickRandomClient(StoreClient.FACTION_UPPER);
        Assert.Equal((0, 231), script.IntRanges[0]);
    }

    [Fact]
    public void ThePoolsHoldTheirEntriesAndWeightsOnceBuilt()
    {
        Assert.Equal([4, 4, 18, 4], new[] { StoreClientList.clientListUpper.Count, StoreClientList.clientListBM.Count, StoreClientList.clientList.Count, StoreClientList.sellClientList.Count });
        // Weights are matched to clients by position, so each tier's list must be as long as the
        // pool. Adding a client means adding a weight to all three.
        foreach (var weights in new[] { StoreClientList.clientListProba, StoreClientList.clientListProbaII, StoreClientList.clientListProbaIII })
            Assert.Equal(18, weights.Count);
        Assert.Equal([250, 200, 150], new[] { StoreClientList.clientListProbaBM.Sum(), StoreClientList.clientListProbaBMII.Sum(), StoreClientList.clientListProbaBMIII.Sum() });
        Assert.Equal(1, StoreClientList.clientListProbaIII[1]);

        var general = StoreClientList.clientList.Select(f => f().identifier).ToList();
        // The order is pinned as well as the content, since moving an entry would hand it another
        // client's weight.
        Assert.Equal(["merchant", "addictGeneralBarter", "normalFoodBarter", "miner", "shadyPharma", "lowerLevelChemist", "spacerFood",
            "spacerFoodVariety", "spacerAmenityVariety", "junker", "scavGeneral", "scavCrate", "waterSeller", "scavBlood", "scavStamp",
            "mercenaryBuyer", "foodBankBuyer", "scavInspectable"], general);
        Assert.Equal(["miner", "shadyPharma", "lowerLevelChemist", "farmer_standard"], StoreClientList.sellClientList.Select(f => f().identifier));
    }

    [Fact]
    public void TheSupplierPickIgnoresCooldownsAndTracksNothing()
    {
        // Every seller of the pool is a substance client or the farmer; only the farmer may come while substances are off.
        Manager.clientTracker["farmer_standard"] = 5;
        // The farmer is picked despite a cooldown of 5, and no visit is recorded for him.
        var supplier = StoreClientManager.PickSupplierClient();
        Assert.Equal("farmer_standard", supplier?.identifier);
        Assert.Empty(Manager.permanentClientTracker);
    }

    [Fact]
    public void GunPermitsAtLowSecurityStandingQueueTheirOfficersAndTheCleanUpKeepsTheFirst()
    {
        Attractiveness(0);
        Day(22);
        Reputation(StoreClient.FACTION_SECURITY, -5);
        Run.ActivePermits.Add(("FIREARM", 1));
        Run.ActivePermits.Add(("FIREARM", 2));
        Manager.GenerateClient();
        // Each permit queues an officer of the same identifier, and the clean-up at the end of the
        // generation keeps the first.
        Assert.Equal(["securityOfficerRevokePermit"], Ids);
        Assert.Contains("<color=yellow>Removed duplicate client: securityOfficerRevokePermit</color>", Logged);
        // Visits are counted on queueing, and the clean-up does not take back the count of the
        // officer it removes.
        Assert.Equal(2, StoreClientManager.GetCustomerTotalVisitedCount("securityOfficerRevokePermit"));

        Manager.DismissClientStack();
        Run.storeReputations!.Clear();
        Reputation(StoreClient.FACTION_SECURITY, 0);
        log.Messages.Clear();
        Manager.GenerateClient();
        Assert.Equal(["securityOfficerRevokePermit"], Ids);
        // At standing 0 just one of the two permits still brings an officer, so there is no
        // duplicate to remove.
        Assert.DoesNotContain(Logged, l => l.Contains("Removed duplicate client"));
    }

    [Fact]
    public void SeriousContrabandInTheDisplayCaseBringsTheInspectorFirst()
    {
        Attractiveness(0);
        Day(22);
        // A standing of 59 is still too low for the level 3 permit, so its officer is expected
        // behind the inspector.
        Reputation(StoreClient.FACTION_SECURITY, 59);
        Run.ActivePermits.Add(("FIREARM", 3));
        var contraband = Put(Hub.showcaseElement!, Good("powder"));
        ContrabandHelper.InitContrabandItem(contraband, 3);
        Manager.GenerateClient();
        Assert.Equal(["securityInspector", "securityOfficerRevokePermit"], Ids);
    }

    /// <summary>
    /// The heat works as a chance, so the two ends, 0 and 100, give a fixed answer without a
    /// scripted source.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(100, true, true)]
    public void AStolenGoodInTheDisplayCaseGivesItselfAwayOnItsHeat(int heat, bool found, bool fullHeat)
    {
        var good = Put(Hub.showcaseElement!, Good("watch"));
        good.EnableTag(StolenHelper.STOLEN_TAG);
        StolenHelper.SetHeat(good, heat);
        Assert.Equal(found, ShowcaseHelper.IsShowCaseContainSeriousStolen());
        Assert.Equal(fullHeat, good.GetTagReadonly(StolenHelper.STOLEN_VALUE_INT).GetInt() == 100);
    }

    [Fact]
    public void TheCleanUpKeepsOneInspectorOneInventorAndTheFirstOfEachIdentifier()
    {
        foreach (var id in new[] { "inventor", "a", "securityInspector", "a", "inventor", "securityInspector", "b" })
            Queue.Add(Client(id));
        // Clients with an empty identifier are not treated as duplicates of each other, and both
        // stay.
        Queue.Add(new StoreClient { identifier = "" });
        Queue.Add(new StoreClient { identifier = "" });
        // Dropped by the clean-up because substance clients are switched off here.
        Queue.Add(Client("miner"));
        Manager.ClientGenCheck();
        Assert.Equal(["inventor", "a", "securityInspector", "b", "", ""], Ids);
        // Surplus inspectors and inventors go without this message; only the general duplicate
        // rule logs it.
        Assert.Equal(["<color=yellow>Removed duplicate client: a</color>"], Logged.Where(l => l.Contains("Removed duplicate")));
    }

    [Fact]
    public void TheGenerationFiresItsFiveHooksWithTheManagerInOrder()
    {
        var seen = new List<(string stage, int queued)>();
        // Kept in variables because the same delegates are needed to unsubscribe. The hooks are
        // static, and a handler left behind would run in later tests.
        Action<StoreClientManager> veryEarly = m => seen.Add(("very early", m.clientStack.Count));
        Action<StoreClientManager> late = m => seen.Add(("late", m.clientStack.Count));
        StoreClientManager? given = null;
        Action<StoreClientManager> veryLate = m =>
        {
            given = m;
            seen.Add(("very late", m.clientStack.Count));
        };
        ModHook.OnGenerateCustomerVeryEarly += veryEarly;
        ModHook.OnGenerateCustomerLate += late;
        ModHook.OnGenerateCustomerVeryLate += veryLate;
        try
        {
            Attractiveness(500);
            Day(20);
            // Set so that the check after the generation can show it being reset.
            Manager.isAugSpawnHandledToday = true;
            Manager.GenerateClient();
        }
        finally
        {
            ModHook.OnGenerateCustomerVeryEarly -= veryEarly;
            ModHook.OnGenerateCustomerLate -= late;
            ModHook.OnGenerateCustomerVeryLate -= veryLate;
        }
        Assert.Same(Manager, given);
        Assert.False(Manager.isAugSpawnHandledToday);
        Assert.Equal(["very early", "late", "very late"], seen.Select(s => s.stage));
        Assert.Equal(0, seen[0].queued);
        // Clients may be removed between these two stages but not added, as the clean-up runs
        // there. Nothing changes the queue after the last hook.
        Assert.True(seen[1].queued >= seen[2].queued);
        Assert.Equal(Queue.Count, seen[2].queued);
    }
}
