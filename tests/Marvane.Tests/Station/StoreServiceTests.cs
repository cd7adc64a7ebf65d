/*
 * Pins the nightly prices of the station's services and the conditions that unlock them. The
 * constructor gives the run fresh upgrades and services and sets day 40, which the expected prices
 * rely on. A test then changes the run, calls UpdateCost, directly or through Priced, and reads
 * back the cost and flags it wrote on the service.
 */
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Station;

/// <summary>The station services' nightly prices and their hard-mode start.</summary>
public class StoreServiceTests : DayTestBase
{
    public StoreServiceTests()
    {
        Run.networkUpgrade = NetworkUpgrade.InitUpgradeDict();
        Run.storeService = StoreService.InitService();
        Day(40);
    }

    /// <summary>
    /// UpdateCost returns nothing and writes its result on the service, so the cost is read
    /// afterwards. It may change the service's flags as well, which the callers check next.
    /// </summary>
    static int Priced(StoreService? service)
    {
        service!.UpdateCost();
        return service.cost;
    }

    [Theory]
    [InlineData(false, false, 9)]
    [InlineData(true, false, 18)]
    [InlineData(false, true, 0)]
    [InlineData(true, true, 0)]
    public void PowerFollowsTheDayHardModeAndTheHijack(bool hard, bool hijack, int cost)
    {
        // Hard mode doubles the price from 9 to 18; the hijack brings it to 0 in either mode.
        Run.isHardMode = hard;
        if (hijack) NetworkUpgrade.GetUpgradeById("POWER_HIJACK")!.state = 2;
        Assert.Equal(cost, Priced(StoreService.GetPowerService()));
        // Free power still counts as power in use.
        if (hijack) Assert.True(StoreService.GetPowerService()!.isUsing);
    }

    [Theory]
    [InlineData(false, false, false, 7)]
    [InlineData(true, false, false, 79)]
    [InlineData(false, true, false, 0)]
    [InlineData(true, true, false, 38)]
    [InlineData(false, false, true, 14)]
    [InlineData(true, false, true, 158)]
    [InlineData(true, true, true, 76)]
    public void TheJanitorFollowsVandalismTheCrewAndDistrust(bool vandalized, bool crew, bool distrusted, int cost)
    {
        // Vandalism raises 7 to 79. The crew brings these down to 0 and 38, and distrust doubles
        // what is left: 14, 158 and 76.
        Run.isVandalized = vandalized;
        if (crew) Run.startingPerks.Add(new StartingPerk("sawyer_crew"));
        if (distrusted) Unlock("BM_DISTRUSTED");
        var janitor = StoreService.GetJanitorialService()!;
        Assert.Equal(cost, Priced(janitor));
        // In these rows the janitor is unlocked exactly when the crew perk is there.
        Assert.Equal(crew, janitor.unlocked);
    }

    [Theory]
    [InlineData(3999, false, false, 12)]
    [InlineData(4000, false, false, 13)]
    [InlineData(4000, true, false, 26)]
    [InlineData(4000, true, true, 52)]
    public void InsuranceFollowsTheStoresValue(int value, bool target, bool hard, int cost)
    {
        Run.playerCash = 0;
        // Cash is part of the estimated value, so it is zeroed first and then makes up the
        // difference. With goods worth 1200, a target of 3999 gives 2799 in cash.
        Run.playerCash = value - Run.GetTotalEstimatedValue();
        // The price steps from 12 to 13 as the value reaches 4000. The landlord's target perk
        // doubles that to 26, and hard mode doubles it again to 52.
        Run.isHardMode = hard;
        if (target) Unlock("LLTARGET");
        var insurance = StoreService.GetInsuranceService()!;
        insurance.introduced = true;
        Assert.Equal(cost, Priced(insurance));
        Assert.True(insurance.unlocked);
    }

    [Fact]
    public void InsuranceIsLockedWhileTheCartelProtectsOrTheStoreIsUninsurable()
    {
        var insurance = StoreService.GetInsuranceService()!;
        insurance.introduced = true;
        StoreService.GetCartelProtectionService()!.unlocked = true;
        insurance.UpdateCost();
        Assert.False(insurance.unlocked);
        // The protection ends before the perk is unlocked, so the second check rests on the perk
        // alone.
        StoreService.GetCartelProtectionService()!.unlocked = false;
        Unlock("BM_UNINSURABLE");
        insurance.UpdateCost();
        Assert.False(insurance.unlocked);
    }

    [Fact]
    public void HardModeStartsDearerWithoutMarkupAndWithTheLandlordsGraceForSale()
    {
        Run.isHardMode = true;
        // A markup other than zero, so that the reset shows.
        Run.retailMarkup = 10;
        StoreService.InitHardMode();
        // Power starts at 8 here, against 5 in the ordinary list checked below.
        Assert.Equal((8, 6, 8), (StoreService.GetPowerService()!.cost, StoreService.GetJanitorialService()!.cost, StoreService.GetInsuranceService()!.cost));
        Assert.Equal(0, Run.retailMarkup);
        Assert.Equal(1, NetworkUpgrade.GetUpgradeById("LANDLORD_GRACE")!.state);
    }

    [Fact]
    public void EachSheetMakerGivesItsServiceAsTheNewRunListHasIt()
    {
        var list = StoreService.InitService();
        // The order is compared as well as the ids.
        Assert.Equal(["POWER_SERVICE", "INSURANCE_SERVICE", "JANITORIAL_SERVICE", "SEC_INFORMANT", "BUY_REFERAL", "SELL_REFERAL",
            "CRIMINEL_NETWORK", "WILD_FIXER", "CARTEL_PROTECTION"], list.Select(s => s.id));
        Assert.Equal(3, StoreServiceSheet.CriminelNetworkService().totalCooldown);
        Assert.True(StoreServiceSheet.CartelProtectionService().isMandatory);
        Assert.True(StoreServiceSheet.PowerService() is { unlocked: true, isUsing: true, cost: 5 });
    }
}
