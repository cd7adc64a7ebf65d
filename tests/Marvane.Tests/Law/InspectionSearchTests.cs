using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Law;

/// <summary>The inspector's search of the store, its outcome and what it takes, and the security client's quick look.</summary>
public class InspectionSearchTests : DayTestBase
{
    public InspectionSearchTests()
    {
        Run.healthData.luck = 0;
        Day(20);
        SetSec(0);
    }

    static void SetSec(double value) => StoreReputation.GetSecFaction()!.amount = value;

    static double SecRep => StoreReputation.GetSecFaction()!.amount;

    static GameItem Contraband(string id, int level, int value, int count = 1)
    {
        var item = Good(id, count: count);
        item.unitValue = value;
        ContrabandHelper.InitContrabandItem(item, level);
        return item;
    }

    static GameItem Stolen(string id, int heat, int value)
    {
        var item = Good(id);
        item.unitValue = value;
        StolenHelper.SetHeat(item, heat);
        return item;
    }

    static string? Said => DialogUIManager.Instance?.currentDialog?.plainText;

    static void Inspector(string id = "inspector", bool lazy = false) =>
        Run.currentClientInstance = new StoreClientInstance(new StoreClient { identifier = id, isLazyInspector = lazy, isSecurity = true, dismissable = false });

    [Fact]
    public void AMidKnifeIsSeizedAndTheLowGoodsStay()
    {
        Inspector();
        var knife = Put(Hub.frontInvinvElement!, Contraband("test_knife", 2, 90));
        var pills = Put(Hub.frontInvinvElement!, Contraband("test_pills", 1, 30), x: 3);

        ContrabandHelper.StartInspection(0, false);

        Assert.Equal(-5, SecRep);
        Assert.Equal(StoreClientDialogList.SecurityDialogInspectionSeizure().plainText, Said);
        Assert.True(IsGone(knife));
        Assert.False(IsGone(pills));
        Assert.Equal((20, 120), (Run.lastInspectionLossDay, Run.lastInspectionLossValue));
        Assert.True(Run.currentClientInstance!.storeClient!.dismissable);
    }

    [Fact]
    public void HighGoodsAreFinedByEveryUnitAndTheLossAddsTheFine()
    {
        Inspector();
        Run.playerCash = 1000;
        var pistols = Put(Hub.backInvinvElement!, Contraband("test_pistol", 3, 70, count: 2));

        ContrabandHelper.StartInspection(0, false);

        Assert.Equal(-4, SecRep);
        Assert.Equal(StoreClientDialogList.SecurityDialogInspectionFine(140).plainText, Said);
        Assert.True(IsGone(pistols));
        Assert.Equal(pistols.GetNegociatedValue() + 140, Run.lastInspectionLossValue);
        Assert.False(Run.currentClientInstance!.storeClient!.dismissable);
    }

    [Theory]
    [InlineData(true, -5)]
    [InlineData(false, 0)]
    public void CriticalGoodsArePardonedOnceByTheGraceOrEndInArrest(bool grace, int change)
    {
        Inspector();
        Run.networkUpgrade["SEC_GRACE"] = new NetworkUpgrade { state = grace ? 2 : 0 };
        Put(Hub.invElement!, Contraband("test_bomb", 4, 500));

        ContrabandHelper.StartInspection(0, false);

        Assert.Equal(change, SecRep);
        Assert.Equal((grace ? StoreClientDialogList.SecurityDialogInspectionGrace() : StoreClientDialogList.SecurityDialogInspectionArrest()).plainText, Said);
    }

    [Fact]
    public void StolenGoodsBesideLowContrabandAreASeizureOfStolenGoods()
    {
        Inspector();
        var watch = Put(Hub.frontInvinvElement!, Stolen("test_watch", 100, 90));
        var pills = Put(Hub.frontInvinvElement!, Contraband("test_pills", 1, 30), x: 3);

        ContrabandHelper.StartInspection(0, false);

        // 1 and 3 for a stolen good worth 85 to 139, 2 for the low pills.
        Assert.Equal(-6, SecRep);
        Assert.Equal(StoreClientDialogList.SecurityDialogInspectionSeizureStolen().plainText, Said);
        Assert.True(IsGone(watch));
        Assert.False(IsGone(pills));
    }

    [Fact]
    public void ACleanRoutineSearchGainsThreeButNotFromTheShowcase()
    {
        Inspector();
        ContrabandHelper.StartInspection(0, false);
        Assert.Equal(3, SecRep);
        Assert.Equal(StoreClientDialogList.SecurityDialogInspectionCleared().plainText, Said);
        Assert.Equal(-1, Run.lastInspectionLossDay);

        ContrabandHelper.StartInspection(0, true);
        Assert.Equal(3, SecRep);
    }

    [Fact]
    public void LockedAwayOrStashedGoodsAreNotSeizedButCancelTheGain()
    {
        Inspector();
        var locked = Contraband("test_knife", 2, 90);
        locked.EnableTag(GameItem.ITEM_BEHIND_LOCK_TAG);
        Put(Hub.showcaseElement!, locked);

        ContrabandHelper.StartInspection(0, false);

        Assert.False(IsGone(locked));
        Assert.Equal(0, SecRep);
        Assert.Contains("Inspection cleared but 1 item(s) were concealed, no reputation gain", Logged);

        locked.Destroy();
        var stashed = Put(Hub.hiddenElement!, Contraband("test_pills", 3, 30));
        StorePoster.Instance!.isPulled = false;
        ContrabandHelper.StartInspection(0, false);
        Assert.False(IsGone(stashed));
        Assert.Equal(0, SecRep);

        StorePoster.Instance.isPulled = true;
        Run.playerCash = 1000;
        ContrabandHelper.StartInspection(0, false);
        Assert.True(IsGone(stashed));
    }

    [Theory]
    [InlineData(2, false, 3)]
    [InlineData(0, true, 3)]
    [InlineData(0, false, -3)]
    public void OnlyADiligentInspectorTurnsOutTheTrash(int personality, bool lazy, int change)
    {
        Inspector(lazy: lazy);
        var can = Hub.trashInvElement!.childItems.FirstOrDefault();
        var inventory = can == null ? (GameInventory)Hub.trashInvElement : GraphUtils.FindChildrenType<GameInventory>(can).First();
        var knife = Put(inventory, Contraband("test_knife", 2, 90));

        ContrabandHelper.StartInspection(personality, false);

        Assert.Equal(change, SecRep);
        Assert.Equal(change < 0, IsGone(knife));
    }

    [Fact]
    public void AFakeInspectorOnlySeizesAndCostsNoReputation()
    {
        Inspector("wanted9");
        var bomb = Put(Hub.frontInvinvElement!, Contraband("test_bomb", 4, 500));

        ContrabandHelper.StartInspection(0, false);

        Assert.Contains("Fake Inspector detected", Logged);
        Assert.Equal(0, SecRep);
        Assert.Equal(StoreClientDialogList.SecurityDialogInspectionSeizure().plainText, Said);
        Assert.True(IsGone(bomb));
    }

    [Fact]
    public void LuckBlindsTheInspectorAndCostsTheGain()
    {
        Inspector();
        Run.healthData.luck = 100;
        var knife = Put(Hub.frontInvinvElement!, Contraband("test_knife", 2, 90));

        ContrabandHelper.StartInspection(0, false);

        Assert.False(IsGone(knife));
        Assert.Equal(0, SecRep);
        Assert.Contains("Luck saved the inspection, 1 item(s) overlooked", Logged);
        Assert.Equal(-1, Run.lastInspectionLossDay);
    }

    [Fact]
    public void AGoodWithoutALevelIsClearedAndStillTaken()
    {
        Inspector();
        var odd = Put(Hub.frontInvinvElement!, Contraband("test_odd", 7, 40));

        ContrabandHelper.StartInspection(0, false);

        Assert.Equal(StoreClientDialogList.SecurityDialogInspectionCleared().plainText, Said);
        Assert.True(IsGone(odd));
    }

    [Fact]
    public void ThePenaltyCountsLevelsAndStolenWorthUpToTwentyFive()
    {
        var twelve = Enumerable.Range(0, 12).Select(i => Contraband("c" + i, 4, 10)).ToList();
        Assert.Equal(25, ContrabandHelper.GetSearchPenalty(twelve));

        var stolenLow = Contraband("s", 1, 17);
        StolenHelper.SetHeat(stolenLow, 100);
        Assert.Equal(2, ContrabandHelper.GetSearchPenalty([stolenLow]));
        stolenLow.unitValue = 140;
        Assert.Equal(6, ContrabandHelper.GetSearchPenalty([stolenLow]));
        Assert.Equal(ContrabandHelper.STOLEN_OUTCOME, ContrabandHelper.GetHighestContrabandLevel([stolenLow]));
    }

    [Fact]
    public void TheFineCountsEveryUnitAndCannotWrap()
    {
        Assert.Equal(30, ContrabandHelper.GetFineAmount([Contraband("a", 3, 10, count: 3)]));
        Assert.Equal(int.MaxValue, ContrabandHelper.GetFineAmount([Contraband("a", 3, int.MaxValue), Contraband("b", 3, 5)]));
    }

    [Theory]
    [InlineData(20, 30, 80)]
    [InlineData(200, -10, 400)]
    [InlineData(10, -50, 220)]
    [InlineData(1, 100, 40)]
    public void TheBribeGrowsWithTheDaysAndFallsWithTrust(int day, int sec, int bribe)
    {
        Day(day);
        SetSec(sec);
        Assert.Equal(bribe, ContrabandHelper.GetBribeAmount());
    }

    [Fact]
    public void TheReportRewardAddsLevelsAndAShareOfStolenGoods()
    {
        var mid = Contraband("m", 2, 10);
        var watch = Stolen("w", 50, 250);
        Assert.Equal(35, ContrabandHelper.GetReportReward([mid, watch]));
    }

    [Fact]
    public void TheQuickLookPrefersContrabandOnEitherCounterAndRecognisesStolenGoods()
    {
        var watch = Put(Hub.frontInvinvElement!, Stolen("test_watch", 100, 90));
        var pills = Put(Hub.backInvinvElement!, Contraband("test_pills", 1, 30));
        Assert.Same(pills, ContrabandHelper.SecurityCheckCounter());

        pills.Destroy();
        StolenHelper.SetHeat(watch, 99);
        RNG.source = new FixedSource(0);
        Assert.Same(watch, ContrabandHelper.SecurityCheckCounter());
        Assert.Equal(100, StolenHelper.GetFoundChance(watch));
    }

    [Fact]
    public void StolenGoodsCoolByTheirLevelAndAreRecognisedOnlyWhileStolen()
    {
        var watch = Good("test_watch");
        watch.unitValue = 85;
        StolenHelper.InitStolenItem(watch, 0);
        var heats = new List<int>();
        for (int night = 0; night < 5; night++)
        {
            StolenHelper.UpdateStolenItem(watch);
            heats.Add(StolenHelper.GetFoundChance(watch));
        }
        Assert.Equal([57, 39, 21, 3, 0], heats);
        Assert.False(StolenHelper.IsStolenItem(watch));

        RNG.source = new FixedSource(-1);
        Assert.False(StolenHelper.IsFound(watch));
        Assert.Equal(0, ((FixedSource)RNG.source).Draws);

        var forced = Good("test_forced");
        forced.unitValue = 10;
        StolenHelper.InitStolenItem(forced, 60);
        Assert.Equal(60, StolenHelper.GetFoundChance(forced));
    }

    [Theory]
    [InlineData(25, -10, 1.5f)]
    [InlineData(26, -15, 2f)]
    [InlineData(50, -15, 2f)]
    [InlineData(51, -20, 2.5f)]
    [InlineData(75, -20, 2.5f)]
    [InlineData(76, -25, 3f)]
    public void HotterGoodsAreCheaperToBuyAndWorthMoreTrade(int heat, int discount, float factor)
    {
        var good = Stolen("test_hot", heat, 40);
        StolenHelper.ApplyStolenDiscount(good);
        Assert.Equal([discount], good.itemFeatures.Select(f => f.GetCurrentValueMod()));
        Assert.Equal(factor, StolenHelper.GetStolenItemTradingRepBonus(good));

        var clean = Good("test_clean");
        StolenHelper.ApplyStolenDiscount(clean);
        Assert.Empty(clean.itemFeatures);
        Assert.Equal(1f, StolenHelper.GetStolenItemTradingRepBonus(clean));
    }

    [Fact]
    public void StolenLowContrabandCoolsSlowerAndIsCleanOnTheFourthNight()
    {
        var good = Contraband("test_hot_low", 1, 40);
        StolenHelper.SetHeat(good, 50);
        var heats = new List<int>();
        for (int night = 0; night < 4; night++)
        {
            StolenHelper.UpdateStolenItem(good);
            heats.Add(StolenHelper.GetFoundChance(good));
        }
        Assert.Equal([34, 18, 2, 0], heats);
        Assert.False(StolenHelper.IsStolenItem(good));
        Assert.True(ContrabandHelper.IsContraband(good));
    }

    /// <summary>Every draw gives the same value and is counted.</summary>
    sealed class FixedSource(int value) : RandomSource
    {
        public int Draws;
        public int Range(int minInclusive, int maxExclusive) { Draws++; return Math.Max(minInclusive, value); }
        public float Range(float minInclusive, float maxInclusive) { Draws++; return Math.Max(minInclusive, value); }
    }
}
