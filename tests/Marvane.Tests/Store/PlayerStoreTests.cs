/*
 * Checks the PlayerStore singleton, from its creation and constructor defaults through money and
 * due dates to the yes-or-no questions other code asks about the run. Each test sets a few fields
 * on the record directly, calls one or two methods and compares the resulting fields, often as one
 * tuple so that side effects show up together. The current day is not part of this record but sits
 * in StoreStation, so both singletons are reset before and after each test. Log lines are captured
 * because creating the record and moving the client flag are observable only there or in a
 * counter.
 */
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;
using Start = Marvane.NewGameData.StartType;

namespace Marvane.Tests.Store;

/// <summary>The run's record: its life, unique numbers, cash, rent, mortgage and the store-wide queries.</summary>
public class PlayerStoreTests : IDisposable
{
    /// <summary>
    /// Supplies the engine's clock and scene, which the play time and achievement tests need.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly LogCapture log = new();

    public PlayerStoreTests()
    {
        PlayerStore.ResetData();
        StoreStation.ResetData();
    }

    public void Dispose()
    {
        log.Dispose();
        PlayerStore.ResetData();
        StoreStation.ResetData();
    }

    /// <summary>
    /// Asks for the instance on each use, so after ResetData it yields a new record. A test that
    /// has to compare with the old one keeps it in a local.
    /// </summary>
    static PlayerStore Run => PlayerStore.Instance;

    /// <summary>
    /// Rent dates and the store's price read the day from the station, so tests set it here.
    /// </summary>
    static void Day(int day) => StoreStation.Instance.dayCounter = day;

    const string Created = "A new PlayerStore has been created";

    /// <summary>
    /// The static questions must answer false or null without creating a record. The second
    /// existence check and the empty log prove that asking has not made one by the way.
    /// </summary>
    [Fact]
    public void TheRecordIsMadeOnFirstUseAndOnlyThen()
    {
        Assert.False(PlayerStore.IsInstanceExist());
        Assert.False(PlayerStore.IsHardMode());
        Assert.Null(PlayerStore.GetStoreClientData());
        Assert.False(PlayerStore.IsCurrentClientAcceptMarkup());
        Assert.False(PlayerStore.IsInstanceExist());
        Assert.Empty(log.Infos);

        var run = Run;
        Assert.Same(run, PlayerStore.Instance);
        Assert.True(PlayerStore.IsInstanceExist());
        Assert.Equal([Created], log.Infos);

        run.isHardMode = true;
        run.storeClientData = new StoreClientData();
        Assert.True(PlayerStore.IsHardMode());
        Assert.Same(run.storeClientData, PlayerStore.GetStoreClientData());

        // A reset drops the record, so the next access makes a different one with hard mode off
        // and logs a second creation line.
        PlayerStore.ResetData();
        Assert.False(PlayerStore.IsInstanceExist());
        Assert.NotSame(run, Run);
        Assert.False(PlayerStore.IsHardMode());
        Assert.Equal([Created, Created], log.Infos);
    }

    /// <summary>
    /// The barrier releases all eight threads together, so that they meet an absent record at the
    /// same moment. Without exclusive creation, some would hold a different object or the creation
    /// line would appear twice.
    /// </summary>
    [Fact]
    public void TwoThreadsAskingAtOnceGetOneRecordAndOneLogLine()
    {
        const int threads = 8;
        var seen = new PlayerStore[threads];
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            seen[i] = PlayerStore.Instance;
        })).ToList();
        workers.ForEach(t => t.Start());
        // All threads must be finished before the array and the log are read.
        workers.ForEach(t => t.Join());

        Assert.All(seen, r => Assert.Same(seen[0], r));
        Assert.Equal([Created], log.Infos);
    }

    /// <summary>
    /// The counter holds the last number given out and is raised before it is returned. It starts
    /// at 1, so 1 itself is never handed out by this method, and a loaded 40 continues with 41.
    /// </summary>
    [Fact]
    public void UniqueNumbersStartAtTwoAndGoOnFromALoadedRecord()
    {
        Assert.Equal(1, Run.currentUniqueId);
        Assert.Equal(2, Run.GetUniqueID());
        Assert.Equal(3, Run.GetUniqueID());

        // As a load leaves it.
        Run.currentUniqueId = 40;
        Assert.Equal(41, Run.GetUniqueID());
        Assert.Equal(41, Run.currentUniqueId);
    }

    /// <summary>
    /// Pins the values a record has straight from its constructor. The current rent is 0 although
    /// the starting rent is 200, for instance, so code that needs a playable run cannot rely on
    /// construction alone. Changing a default here also changes what a field holds when nothing has
    /// set it.
    /// </summary>
    [Fact]
    public void ConstructorDefaultsAreNotANewRunsValues()
    {
        var run = Run;
        Assert.Equal("VERSION 049-Rev5-L", PlayerStore.VERSION);
        Assert.Equal((0, PlayerStore.StoreState.CLOSED, ""), (run.playerCash, run.storeState, run.saveVersion));
        Assert.Equal((0, 0, 0, 200), (run.rentValue, run.dayUntilRent, run.temporaryRent, run.startingRent));
        Assert.Equal((true, true, 1, 1), (run.isProduction, run.isPowerOn, run.currentUniqueId, run.startingDay));
        Assert.Equal((1405, 350, 5, 250), (run.currentLotteryEdition, run.odinBudget, run.wrongfulReportMax, run.baseStoreAttractiveness));
        Assert.Equal((-1, -1, -1, -1, -1, -1),
            (run.saveSlotId, run.lastInspectionLossDay, run.lastTheftDay, run.networkIntroducedDay, run.marketplaceUnlockedDay, run.nextAugSpawnDay));
        Assert.Equal((15, 35, 70, 100, 200),
            (run.retailMarkup, run.contrabandMarkupLow, run.contrabandMarkupMid, run.contrabandMarkupHigh, run.contrabandMarkupCritial));
        Assert.Equal((50, 25, 10, 40), (run.foreclosePercentage, run.contrabandFinePercentage, run.cartelRequiredCount, run.cartelRequiredPurity));
        Assert.Equal((true, true, false, false), (run.tutorialEnable, run.enableStoryClient, run.devMode, run.cinematicMode));
        Assert.Equal((Start.NONE, PlayerStore.PlayerLocation.IN_STORE), (run.startType, run.playerLocation));
        Assert.Equal(default, run.lastSaveTime);
        Assert.Empty(run.contentWindowPositions!);
        Assert.Empty(run.networkUpgrade);
        Assert.Empty(run.startingPerks);
        Assert.True(run.healthData.isWoundStable);
        Assert.Equal(0, run.healthData.luck);
        // Created with the run, not with the record.
        Assert.Null(run.storeReputations);
        Assert.Null(run.storeClientData);
        Assert.Null(run.unseenMinorClient);
        Assert.Null(run.mainInvJSON);
    }

    /// <summary>
    /// The counters start at different values, 1 and 3, to show that Reset sets them to zero
    /// instead of counting down once. Unlike ResetData it keeps the same record, with its cash and
    /// other settings.
    /// </summary>
    [Fact]
    public void ResetClearsTheClientAndTheLockCountersOnly()
    {
        var run = Run;
        run.currentClientInstance = new StoreClientInstance(new StoreClient());
        run.lockAllFlag = run.lockClientClickFlag = run.lockStorePhysicalFlag = 1;
        run.lockAllInventoryFlag = run.lockNextBellFlag = run.lockShutterButtonFlag = 3;
        run.playerCash = 77;
        run.devMode = true;

        run.Reset();

        Assert.Null(run.currentClientInstance);
        Assert.Equal([0, 0, 0, 0, 0, 0],
            [run.lockAllFlag, run.lockClientClickFlag, run.lockStorePhysicalFlag, run.lockAllInventoryFlag,
             run.lockNextBellFlag, run.lockShutterButtonFlag]);
        Assert.Equal((77, true), (run.playerCash, run.devMode));
        Assert.Same(run, PlayerStore.Instance);
    }

    /// <summary>
    /// The value is simply added: 800 - 900 gives -100, with no stop at zero. Callers that must not
    /// go into debt have to check first.
    /// </summary>
    [Theory]
    [InlineData(-700, 100)]
    [InlineData(250, 1050)]
    [InlineData(-900, -100)]
    public void ModCashTakesAnySignWithoutABound(int value, int expected)
    {
        Run.playerCash = 800;
        Run.ModCash(value, false);
        Assert.Equal(expected, Run.playerCash);
        // With no negotiation panel the sound is simply not played.
        Run.ModCash(0, true);
        Assert.Equal(expected, Run.playerCash);
    }

    [Fact]
    public void TheClientFlagCountsWalksAndLogsEachChange()
    {
        // The record is made first and its creation line dropped, so the log then holds the flag
        // lines alone.
        _ = Run;
        log.Messages.Clear();
        Run.ClientFlagUp();
        Run.ClientFlagUp();
        Run.ClientFlagDown();

        // Two up and one down leave 1: the flag is a count, so the bell stays locked until each
        // walk has ended.
        Assert.Equal(1, Run.lockNextBellFlag);
        Assert.Equal(
            ["<color=orange>ClientFlagUp</color>", "<color=orange>ClientFlagUp</color>", "<color=green>ClientFlagDown</color>"],
            log.Infos);
    }

    /// <summary>
    /// An empty query marks a start for which none of the seven questions may answer yes. Comparing
    /// the whole list of yes answers also catches a start that two questions claim.
    /// </summary>
    [Theory]
    [InlineData(Start.NONE, "")]
    [InlineData(Start.WATER_MERCHANT, "water")]
    [InlineData(Start.APPRENTICE, "")]
    [InlineData(Start.SCAV, "junker")]
    [InlineData(Start.FENCE, "fence")]
    [InlineData(Start.MOONSHINER, "")]
    [InlineData(Start.DRUG_DEALER, "chemist")]
    [InlineData(Start.ORGAN_TRADER, "")]
    [InlineData(Start.PHARMACIST, "")]
    [InlineData(Start.STREET_FOOD_VENDOR, "")]
    [InlineData(Start.FARMER, "farmer")]
    [InlineData(Start.GUNSMITH, "")]
    [InlineData(Start.ROCK_BOTTOM, "rock")]
    [InlineData(Start.RANCHER, "rancher")]
    public void EachStartQueryAnswersForItsOwnStartOnly(Start start, string query)
    {
        Run.startType = start;
        var answers = new Dictionary<string, bool>
        {
            ["water"] = Run.IsWaterMerchantStart(), ["junker"] = Run.IsJunkerStart(), ["fence"] = Run.IsFenceStart(),
            ["chemist"] = Run.IsChemistStart(), ["farmer"] = Run.IsFarmerStart(), ["rock"] = Run.IsRockBottomStart(),
            ["rancher"] = Run.IsRancherStart(),
        };
        Assert.Equal(answers.Where(a => a.Value).Select(a => a.Key), query == "" ? [] : [query]);
    }

    /// <summary>
    /// The two seconds before the session start make that start differ from zero. Only the three
    /// seconds after it may count, so 100 becomes 103; measuring from the engine's start would give
    /// 105.
    /// </summary>
    [Fact]
    public void PlayTimeAddsThisSessionToTheSavedTimes()
    {
        host.Advance(2);
        Run.sessionStartTime = Time.RealtimeSinceStartup;
        Run.runPlayTimeSeconds = 100;
        Run.totalPlayTimeSeconds = 1000;
        host.Advance(3);

        Assert.Equal(103, Run.GetCurrentRunPlayTime(), 0.01f);
        Assert.Equal(1003, Run.GetCurrentTotalPlayTime(), 0.01f);
    }

    /// <summary>
    /// The rent grows by 5 %, or 10 % in hard mode, from the value already cut to a whole number.
    /// Week two is 210 × 1.05 = 220.5, cut to 220, and week four 231 × 1.05 = 242.55, cut to 242.
    /// Compounding without the cuts would give 243 there.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 210, 220, 231, 242, 254, 266 })]
    [InlineData(true, new[] { 220, 242, 266, 292, 321, 353 })]
    public void RentRisesWeeklyTruncatedTowardZero(bool hardMode, int[] weeks)
    {
        Run.isHardMode = hardMode;
        Run.rentValue = 200;
        var seen = new List<int>();
        foreach (var _ in weeks)
        {
            Run.RentIncrease();
            seen.Add(Run.rentValue);
        }
        Assert.Equal(weeks, seen);
    }

    /// <summary>
    /// A due day itself counts as 0 days left, not 7. Day 8 is one day into the next week and has 6
    /// left.
    /// </summary>
    [Theory]
    [InlineData(1, 6)]
    [InlineData(6, 1)]
    [InlineData(7, 0)]
    [InlineData(8, 6)]
    [InlineData(14, 0)]
    public void RentFallsDueOnEverySeventhDay(int day, int daysLeft)
    {
        Day(day);
        Assert.Equal(daysLeft, Run.GetRentDayCounter());
    }

    /// <summary>
    /// Missing a payment moves the 200 into temporaryRent, raises the weekly rent to 210 and starts
    /// a new seven-day term, so 410 is due next. The grace upgrade falls from state 2 to 1, so it
    /// is used up by one missed payment.
    /// </summary>
    [Fact]
    public void AnUnpaidRentIsCarriedOverAndTheNextLandlordAsksTheSum()
    {
        var run = Run;
        run.rentValue = 200;
        run.dayUntilRent = 0;
        run.networkUpgrade["LANDLORD_GRACE"] = new NetworkUpgrade { state = 2 };

        run.OnRentNotPaid();

        Assert.Equal((200, 210, 7, 1), (run.temporaryRent, run.rentValue, run.dayUntilRent, run.networkUpgrade["LANDLORD_GRACE"].state));
        Assert.Equal(410, run.GetRentValue());
        // The exact sum is enough: 409 fails and 410 passes.
        run.playerCash = 409;
        Assert.False(run.CanPayRent());
        run.playerCash = 410;
        Assert.True(run.CanPayRent());

        run.dayUntilRent = 0;
        // The full 410 has to be taken before the carried part is cleared and the rent is raised
        // to 220; in another order the cash would not end at 0.
        run.OnRentPaid();
        Assert.Equal((0, 7, 220, 0), (run.playerCash, run.dayUntilRent, run.rentValue, run.temporaryRent));
    }

    /// <summary>
    /// A missing upgrade entry is allowed and none is added for it.
    /// </summary>
    [Fact]
    public void AnUnpaidRentWithoutTheGraceUpgradeStillCarriesOver()
    {
        Run.rentValue = 200;
        Run.OnRentNotPaid();
        Assert.Equal((200, 210), (Run.temporaryRent, Run.rentValue));
        Assert.Empty(Run.networkUpgrade);
    }

    /// <summary>
    /// Either condition alone ends the rent.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    public void RentIsPaidWhileNeitherAMortgageRunsNorTheStoreIsOwned(bool mortgage, bool owned, bool payingRent)
    {
        Run.isPayingMortgage = mortgage;
        Run.IsPropertyPaid = owned;
        Assert.Equal(payingRent, Run.IsPayingRent());
    }

    /// <summary>
    /// The price is 12000 plus 50 for each day after day 50, and a down payment takes 3000 off. Day
    /// 60 gives 12000 + 500 - 3000 = 9500. The rise stops at 5000, reached on day 150, so day 400
    /// still gives 14000.
    /// </summary>
    [Theory]
    [InlineData(30, true, 9000)]
    [InlineData(60, true, 9500)]
    [InlineData(70, true, 10000)]
    [InlineData(150, true, 14000)]
    [InlineData(400, true, 14000)]
    [InlineData(50, false, 12000)]
    [InlineData(51, false, 12050)]
    public void TheStoresPriceRisesFromDay51UpToACap(int day, bool downPayment, int price)
    {
        Day(day);
        Assert.Equal(price, Run.GetStoreBuyPrice(downPayment));
    }

    /// <summary>
    /// The figures fit a weekly interest cut to a whole number, spread together with the loan. For
    /// 9000 it is 173: 9000 + 14 × 173 = 11422, and 11422 ÷ 14 is about 815.9, so 816 is asked.
    /// Rounding up keeps the instalments from falling short of the total.
    /// </summary>
    [Theory]
    [InlineData(9000, 816)]
    [InlineData(9500, 861)]
    [InlineData(10000, 907)]
    // 14000 + 14 × 269 = 17766 = 14 × 1269: no remainder, so no rounding up.
    [InlineData(14000, 1269)]
    public void TheInstalmentAddsWholeWeeksOfInterestAndRoundsUpARemainder(int loan, int instalment)
    {
        Assert.Equal(instalment, PlayerStore.CalculateWeeklyPayment(loan, 100, 14));
    }

    /// <summary>
    /// Zero weeks would mean dividing by zero, so the argument is rejected by name first.
    /// </summary>
    [Fact]
    public void ALoanOfNoWeeksIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => PlayerStore.CalculateWeeklyPayment(9000, 100, 0));
    }

    /// <summary>
    /// On day 30 the player pays 3000 down from 1000 and lands at -2000, and the remaining 9000
    /// becomes the loan over 14 weeks. Whether the player can afford it is for the caller to check.
    /// </summary>
    [Fact]
    public void TheMortgageTakesItsDownPaymentUncheckedAndThenWeeklyInstalments()
    {
        var run = Run;
        Day(30);
        run.playerCash = 1000;

        run.TakeMortgage();

        Assert.Equal((-2000, 14, true, 816, 9000),
            (run.playerCash, run.mortgageWeekLeft, run.isPayingMortgage, run.mortgageWeeklyPayment, run.propertyBoughtAt));
        Assert.False(run.IsPayingRent());

        run.playerCash = 1000;
        run.dayUntilRent = 0;
        // An instalment takes 816 from 1000, counts one week off and restarts the seven-day term
        // that rent also uses.
        run.PayWeeklyMortgage();
        Assert.Equal((184, 13, 7), (run.playerCash, run.mortgageWeekLeft, run.dayUntilRent));

        // Paying off is a separate call that does not look at the weeks left; 13 remain here. It
        // swaps one reason for not paying rent for the other, so IsPayingRent stays false.
        run.OnMortgagePaidOff();
        Assert.Equal((false, true), (run.isPayingMortgage, run.IsPropertyPaid));
        Assert.False(run.IsPayingRent());
    }

    /// <summary>
    /// The first call runs with no tracker in the scene and must not throw. The second goes through
    /// paying off the mortgage with a tracker present.
    /// </summary>
    [Fact]
    public void OwningTheStoreAsksTheAchievementTrackerOnlyWhenOneExists()
    {
        Run.OnStoreOwned();
        var tracker = new SceneObject("tracker").AddComponent<AchievementTracker>();
        Assert.Same(tracker, AchievementTracker.Instance);
        Run.OnMortgagePaidOff();
        Assert.True(Run.IsPropertyPaid);
    }

    /// <summary>
    /// The count starts at 1 and gains one each for a used referral, SHOWCASE_I and SHOWCASE_II, an
    /// upgrade counting in state 2 but not in state 1. With all three that is 4; when vandalized, 1
    /// + 1 for the referral - 1 leaves 1.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, 1)]
    [InlineData(true, false, false, false, 2)]
    [InlineData(false, true, false, false, 2)]
    [InlineData(true, true, true, false, 4)]
    // Vandalized: the upgrades do not count, one less, and never below 1.
    [InlineData(true, true, true, true, 1)]
    [InlineData(false, true, true, true, 1)]
    [InlineData(false, false, false, true, 1)]
    public void TheShowcaseDrawsMoreVisitorKindsWithTheReferralAndItsUpgrades(
        bool referral, bool showcaseI, bool showcaseII, bool vandalized, int kinds)
    {
        var run = Run;
        run.storeService.Add(new StoreService { id = "BUY_REFERAL", unlocked = true, isUsing = referral });
        run.networkUpgrade["SHOWCASE_I"] = new NetworkUpgrade { state = showcaseI ? 2 : 1 };
        run.networkUpgrade["SHOWCASE_II"] = new NetworkUpgrade { state = showcaseII ? 2 : 1 };
        run.isVandalized = vandalized;
        Assert.Equal(kinds, run.GetShowcaseTypeVisitorCount());
    }

    /// <summary>
    /// The service must be both unlocked and in use to count.
    /// </summary>
    [Fact]
    public void AReferralSwitchedOnButNotUnlockedDrawsNoOne()
    {
        Run.storeService.Add(new StoreService { id = "BUY_REFERAL", unlocked = false, isUsing = true });
        Assert.Equal(1, Run.GetShowcaseTypeVisitorCount());
    }

    /// <summary>
    /// Before a client exists the answer is false in both modes; the client is set only after that
    /// check.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void MarkupIsPaidByAClientWhoAcceptsItOutsideHardMode(bool hardMode, bool accepts, bool expected)
    {
        Run.isHardMode = hardMode;
        Assert.False(PlayerStore.IsCurrentClientAcceptMarkup());
        Run.currentClientInstance = new StoreClientInstance(new StoreClient { acceptRetailMarkup = accepts });
        Assert.Equal(expected, PlayerStore.IsCurrentClientAcceptMarkup());
    }

    [Theory]
    [InlineData(false, 85)]
    [InlineData(true, 170)]
    public void JoiningTheAppraisalServiceCostsDoubleInHardMode(bool hardMode, int cost)
    {
        Run.isHardMode = hardMode;
        Assert.Equal(cost, Run.GetAppraisalJoinCost());
    }

    /// <summary>
    /// The pixel UI world has to exist before gridInv is read, because the first read builds the
    /// grid. Later reads return the same object, so items placed in it are not lost.
    /// </summary>
    [Fact]
    public void TheSpareGridIsTenByTenAndMadeOnlyWhereThePixelUiIs()
    {
        using var world = new UI.PixelUiWorld();
        var grid = Run.gridInv;
        Assert.Equal((10, 10), (grid.inventoryShape.width, grid.inventoryShape.height));
        Assert.Same(grid, Run.gridInv);
    }
}
