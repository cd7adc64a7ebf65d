using Marvane.Engine;
using Marvane.Tests.Engine.Storage;
using Xunit;
using static Marvane.AchievementTracker;
using LogCapture = Marvane.Tests.Engine.LogCapture;

namespace Marvane.Tests.Shell;

/// <summary>The tracker's start, its readiness, and the achievements and statistics it stores through the storefront stand-in.</summary>
public sealed class AchievementTrackerTests : IDisposable
{
    /// <summary>
    /// Initialisers run in this order before the constructor, so the folder exists before the host
    /// and the log capture; it is disposed last.
    /// </summary>
    readonly TempDataFolder data = new();
    readonly HeadlessHost host = new();
    readonly LogCapture log = new();

    public AchievementTrackerTests()
    {
        PlayerStore.ResetData();
        StoreStation.ResetData();
    }

    public void Dispose()
    {
        // Written in full because, inside Marvane.Tests, the bare name Engine finds the
        // Marvane.Tests.Engine namespace first.
        Marvane.Engine.Engine.Reset();
        RenderHandler.ResetStatics();
        Achievements.Shutdown();
        PlayerStore.ResetData();
        StoreStation.ResetData();
        log.Dispose();
        data.Dispose();
    }

    static PlayerStore Run => PlayerStore.Instance;

    /// <summary>A plain good; goods are pixel-UI elements, so the UI is built first.</summary>
    static GameItem Good(string identifier)
    {
        // The pattern fails to match both a missing handler and a destroyed one, so the UI is
        // built in either case and reused otherwise.
        if (RenderHandler.current is not { IsDestroyed: false }) PixelUIScene.Build();
        return ItemDirectory.CreateEmptyItem(identifier);
    }

    /// <summary>A tracker with the storefront up and this user's statistics received.</summary>
    AchievementTracker Ready()
    {
        // The service has to be up before the step, because a tracker that starts without it never
        // asks for the statistics.
        Achievements.Initialize();
        var tracker = new SceneObject("AchievementTracker").AddComponent<AchievementTracker>();
        host.Step();
        Assert.True(tracker.statsReady);
        return tracker;
    }

    /// <summary>What the service holds once read back from its file, as a later start would see it.</summary>
    static (bool Held, int Stat) Stored(string achievement, string? stat = null)
    {
        // Initialising again reads the file anew, so a value that was set but not stored would not
        // show up. A tracker made earlier can go on being used afterwards.
        Achievements.Initialize();
        Achievements.TryGetAchievement(achievement, out bool held);
        int value = 0;
        if (stat != null) Achievements.TryGetStat(stat, out value);
        return (held, value);
    }

    /// <summary>
    /// Collects the tracker's public ACH_ constants by reflection, so a new achievement is covered
    /// without a change here. The ordinal sort gives a fixed order to compare against.
    /// </summary>
    static string[] Held() =>
        typeof(AchievementTracker).GetFields().Where(f => f.IsLiteral && f.Name.StartsWith("ACH_", StringComparison.Ordinal))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Where(a => Achievements.TryGetAchievement(a, out bool held) && held)
            .Order(StringComparer.Ordinal).ToArray();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheStartLogsWhetherTheStorefrontIsUpAndOnlyThenAsksForTheStatistics(bool storefront)
    {
        if (storefront) Achievements.Initialize();
        var tracker = new SceneObject("AchievementTracker").AddComponent<AchievementTracker>();
        // Even with the storefront up, readiness comes with the step and not with adding the
        // component.
        Assert.False(tracker.statsReady);
        host.Step();

        var line = Assert.Single(log.Messages, m => m.Message.StartsWith("[AchievementTracker] ", StringComparison.Ordinal));
        Assert.Equal(LogType.Info, line.Type);
        Assert.EndsWith(storefront ? "True" : "False", line.Message);
        Assert.Equal(storefront, tracker.statsReady);
        // The callback is registered only when the storefront is up.
        Assert.Equal(storefront, tracker.userStatsReceived != null);

        // Without readiness both checks return with no effect, so the data file appears only in
        // the storefront case.
        tracker.CheckBuyout();
        tracker.CheckModelCitizen();
        Assert.Equal(storefront, File.Exists(Path.Combine(data.Path, Achievements.FileName)));
    }

    [Fact]
    public void BeforeThisGamesStatisticsArriveNoCheckHasAnyEffect()
    {
        Achievements.Initialize();
        var tracker = new SceneObject("AchievementTracker").AddComponent<AchievementTracker>();
        // Statistics for another game, or delivered with a failure, change nothing.
        tracker.OnUserStatsReceived(Achievements.AppId + 1, Achievements.ResultOk);
        // Right game, but a result other than ResultOk; the call before it had the right result
        // for another game.
        tracker.OnUserStatsReceived(Achievements.AppId, 2);
        Assert.False(tracker.statsReady);

        tracker.CheckBuyout();
        tracker.CheckLucky(true);
        tracker.CheckModelCitizen();
        // No file means that nothing was stored, which the empty list and the zero count below
        // confirm from the service's side.
        Assert.False(File.Exists(Path.Combine(data.Path, Achievements.FileName)));
        Assert.Empty(Held());
        Assert.True(Achievements.TryGetStat(STAT_CRIMINALS_REPORTED, out int reports));
        Assert.Equal(0, reports);

        // Once they arrive the tracker stays ready.
        tracker.OnUserStatsReceived(Achievements.AppId, Achievements.ResultOk);
        // A later failure does not take the readiness away again.
        tracker.OnUserStatsReceived(Achievements.AppId, 2);
        Assert.True(tracker.statsReady);
    }

    [Fact]
    public void TheTenthConfirmedReportUnlocksModelCitizenAndAfterThatReportsNoLongerCount()
    {
        var tracker = Ready();
        // Each report is stored at once, so nine of them are already in the file while the
        // achievement is still open.
        for (int i = 0; i < 9; i++) tracker.CheckModelCitizen();
        Assert.Equal((false, 9), Stored(ACH_MODEL_CITIZEN, STAT_CRIMINALS_REPORTED));

        tracker.CheckModelCitizen();
        Assert.Equal((true, 10), Stored(ACH_MODEL_CITIZEN, STAT_CRIMINALS_REPORTED));

        // Once the achievement is held the check stops before counting, so the statistic stays at
        // 10 and does not become 11.
        tracker.CheckModelCitizen();
        Assert.Equal((true, 10), Stored(ACH_MODEL_CITIZEN, STAT_CRIMINALS_REPORTED));
    }

    [Fact]
    public void AShotCountsOnlyAtAnAugmentedClientAtTheCounter()
    {
        var tracker = Ready();
        // The first call finds no client at the counter and the second finds one who is not
        // augmented; neither adds to the count.
        tracker.CheckAugHunter();
        Run.currentClientInstance = new StoreClientInstance(new StoreClient { isAug = false });
        tracker.CheckAugHunter();
        Assert.Equal((false, 0), Stored(ACH_AUG_HUNTER, STAT_AUGS_SHOT));

        Run.currentClientInstance = new StoreClientInstance(new StoreClient { isAug = true });
        // Ten counted shots reach the threshold, which unlocks the achievement in the same call.
        for (int i = 0; i < 10; i++) tracker.CheckAugHunter();
        // Gone a moment later: a shot at an empty counter counts nothing either way.
        Run.currentClientInstance = null;
        tracker.CheckAugHunter();
        Assert.Equal((true, 10), Stored(ACH_AUG_HUNTER, STAT_AUGS_SHOT));
    }

    [Fact]
    public void FailedReadsCountAsNotAchievedAndAsZero()
    {
        var tracker = Ready();
        tracker.CheckBuyout();
        // A count of 5 is put in place so that a later result of 1 can only come from a read taken
        // as zero.
        Achievements.SetStat(STAT_PERFECT_APPRAISALS, 5);
        Achievements.StoreStats();
        // With the file gone, finding it again below proves that the check stored once more.
        File.Delete(Path.Combine(data.Path, Achievements.FileName));

        Achievements.FailingReads.Add(ACH_BUYOUT);
        tracker.CheckBuyout();
        // Set and stored again, though it was held.
        Assert.True(File.Exists(Path.Combine(data.Path, Achievements.FileName)));

        Achievements.FailingReads.Add(STAT_PERFECT_APPRAISALS);
        // The failed read counts as 0, so the success makes it 1 and not 6; the unsuccessful
        // appraisal then leaves it alone.
        tracker.CheckMasterAppraiser(true);
        tracker.CheckMasterAppraiser(false);
        // Cleared before the results are read, because Stored goes through the same reads and
        // would fail as well.
        Achievements.FailingReads.Clear();
        Assert.Equal((false, 1), Stored(ACH_MASTER_APPRAISER, STAT_PERFECT_APPRAISALS));
        Assert.True(Stored(ACH_BUYOUT).Held);
    }

    /// <summary>
    /// The limit is 200 and the fraction is cut off first: 205.5 counts as 205 and passes, 199.9
    /// counts as 199 and does not. The sign matters too, so -200 stays locked.
    /// </summary>
    [Theory]
    [InlineData(200.0, true)]
    [InlineData(205.5, true)]
    [InlineData(199.9, false)]
    [InlineData(-200.0, false)]
    public void AFactionAtTheTopUnlocksPerfectMediatorByTheWholePartOfItsReputation(double reputation, bool unlocked)
    {
        var tracker = Ready();
        tracker.CheckPerfectMediator(); // no reputations yet
        // The faction under test comes second, so the check has to look beyond the first entry.
        Run.storeReputations =
        [
            new StoreReputation { factionId = "FACTION_LOWER_LEVEL", amount = 12 },
            new StoreReputation { factionId = "FACTION_SECURITY", amount = reputation },
        ];
        tracker.CheckPerfectMediator();
        Assert.Equal(unlocked, Stored(ACH_PERFECT_MEDIATOR).Held);
    }

    [Fact]
    public void ReputationChangesByIdentifierAskForPerfectMediatorMatchedOrNotButNotForZero()
    {
        Ready();
        StoreReputation.InitReputation();
        // Writing the amount directly runs no check, so the achievement stays open until a
        // reputation change asks for it.
        StoreReputation.GetSecFaction()!.amount = 200;
        StoreReputation.ModReputation(StoreClient.FACTION_TOURIST, 0, false);
        Assert.False(Stored(ACH_PERFECT_MEDIATOR).Held);
        // The change goes to another faction, yet the check it sets off finds security already at
        // 200.
        StoreReputation.ModReputation(StoreClient.FACTION_TOURIST, 3, false);
        Assert.True(Stored(ACH_PERFECT_MEDIATOR).Held);
    }

    [Fact]
    public void AGainToTheTopUnlocksPerfectMediator()
    {
        Ready();
        StoreReputation.InitReputation();
        // 199 + 5 would be 204; the amount is capped at 200, and the cap itself is enough to
        // unlock.
        StoreReputation.GetSecFaction()!.amount = 199;
        StoreReputation.ModSecReputation(5);
        Assert.Equal(200, StoreReputation.GetSecReputation());
        Assert.True(Stored(ACH_PERFECT_MEDIATOR).Held);
    }

    /// <summary>
    /// The first two rows fix the day limit: 49 still earns the prodigious achievement, 50 does
    /// not. The other two start from rock bottom: having sold stolen goods costs the honest
    /// merchant, and hard mode adds one more achievement.
    /// </summary>
    [Theory]
    [InlineData(49, NewGameData.StartType.APPRENTICE, false, false, new[] { ACH_BUYOUT, ACH_HONEST_MERCHANT, ACH_PRODIGIOUS })]
    [InlineData(50, NewGameData.StartType.APPRENTICE, false, false, new[] { ACH_BUYOUT, ACH_HONEST_MERCHANT })]
    [InlineData(80, NewGameData.StartType.ROCK_BOTTOM, false, true, new[] { ACH_BUYOUT, ACH_RAG_TO_RICHES })]
    [InlineData(80, NewGameData.StartType.ROCK_BOTTOM, true, false, new[] { ACH_BUYOUT, ACH_HONEST_MERCHANT, ACH_NOTHING_TO_RICHES, ACH_RAG_TO_RICHES })]
    public void PayingOffTheMortgageRunsTheFiveBuyOutChecks(int day, NewGameData.StartType start, bool hard, bool soldStolen, string[] expected)
    {
        Ready();
        // A loaded run: the hand-over from the menu knows no start, the run record does.
        new SceneObject("NewSingleton").AddComponent<NewGameData>();
        Assert.Equal(NewGameData.StartType.NONE, NewGameData.Instance!.startType);
        Run.startType = start;
        Run.isHardMode = hard;
        Run.soldStolenOrContrabandThisRun = soldStolen;
        // Reading Instance creates the station when there is none, which the next test avoids on
        // purpose.
        StoreStation.Instance.dayCounter = day;

        Run.OnMortgagePaidOff();

        Assert.Equal(expected.Order(StringComparer.Ordinal), Held());
    }

    [Fact]
    public void ABuyOutWithoutAStationIsNotProdigious()
    {
        Ready();
        Run.OnMortgagePaidOff();
        // Asked after the buy-out, so it also shows that the day check did not create a station
        // merely by looking.
        Assert.False(StoreStation.IsInstanceExist());
        Assert.Equal([ACH_BUYOUT, ACH_HONEST_MERCHANT], Held());
    }

    [Fact]
    public void TheOtherConditionsUseTheirExactComparisons()
    {
        var tracker = Ready();
        // The comparison is strict: holding exactly the amount is not enough, one credit more is.
        Run.playerCash = WEALTH_SETTLED;
        tracker.CheckSettled();
        Assert.False(Stored(ACH_SETTLED).Held);
        Run.playerCash = WEALTH_SETTLED + 1;
        tracker.CheckSettled();
        tracker.CheckRich();
        Assert.Equal((true, false), (Stored(ACH_SETTLED).Held, Stored(ACH_RICH).Held));

        var machine = Good("bottle_printer");
        // A missing machine is accepted and has no effect.
        tracker.CheckOverload(null);
        machine.ModifyTag(ModuleHelper.TOTAL_PERCENTAGE_QUALITY_BONUS_INT, t => t.Enable().SetInt(499));
        machine.ModifyTag(ModuleHelper.MACHINE_QUALITY_RATIO_INT, t => t.Enable().SetInt(2));
        tracker.CheckOverload(machine); // 249
        Assert.False(Stored(ACH_OVERLOAD).Held);
        // 500 / 2 = 250 unlocks where 249 did not, so the limit itself is included.
        machine.ModifyTag(ModuleHelper.TOTAL_PERCENTAGE_QUALITY_BONUS_INT, t => t.SetInt(500));
        tracker.CheckOverload(machine);
        Assert.True(Stored(ACH_OVERLOAD).Held);

        tracker.CheckLucky(false);
        Assert.False(Stored(ACH_LUCKY).Held);
        tracker.CheckLucky(true);
        Assert.True(Stored(ACH_LUCKY).Held);

        var product = Good("pill");
        tracker.CheckLabPure(product);
        ChemicalProductHelper.SetPurityFeature(product, ItemConditionList.CreateLabPure(), ItemConditionList.CreateLabPure());
        tracker.CheckLabPure(product);
        Assert.True(Stored(ACH_LAB_PURE).Held);
    }

    /// <summary>
    /// The division is between whole numbers and drops the remainder, so 499 over 2 gives 249.
    /// Without a ratio the result is 0 and nothing is divided.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(250, 0, 0)]
    [InlineData(250, 1, 250)]
    [InlineData(500, 2, 250)]
    [InlineData(499, 2, 249)]
    public void TheAdjustedModuleQualityIsTheBonusOverTheMachinesRatio(int bonus, int ratio, int adjusted)
    {
        var machine = Good("bottle_printer");
        machine.ModifyTag(ModuleHelper.TOTAL_PERCENTAGE_QUALITY_BONUS_INT, t => t.Enable().SetInt(bonus));
        // A ratio of 0 in the table leaves the tag unset, so that row tests a machine with no
        // ratio recorded.
        if (ratio != 0) machine.ModifyTag(ModuleHelper.MACHINE_QUALITY_RATIO_INT, t => t.Enable().SetInt(ratio));
        Assert.Equal(adjusted, ModuleHelper.GetAjustedQuality(machine));
    }

    [Fact]
    public void ASecondTrackerRemovesItsWholeObjectAndTheFirstIsKeptAcrossScenes()
    {
        var first = Ready();
        var other = new SceneObject("another");
        var second = other.AddComponent<AchievementTracker>();
        // The second tracker gives way during this step and takes its whole SceneObject along, not
        // just the component.
        host.Step();
        Assert.True(other.IsDestroyed);
        Assert.Same(first, Instance);
        // With a tracker already present, Bootstrap returns it and makes no other.
        Assert.Same(first, Bootstrap());
        // Belonging to no scene is what keeps the object alive when scenes change.
        Assert.Null(first.SceneObject.Scene);
        Assert.Single(log.Messages, m => m.Message.StartsWith("[AchievementTracker] ", StringComparison.Ordinal));
        _ = second;

        SceneObject.Destroy(first.SceneObject);
        // The destruction has run its course after this step, and the static instance no longer
        // points to the dead tracker.
        host.Step();
        Assert.Null(Instance);
    }
}
