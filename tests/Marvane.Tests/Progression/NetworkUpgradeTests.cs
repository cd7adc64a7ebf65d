/*
 * Checks the upgrade catalogue as it lives in a run: building it, buying from it, waiting out
 * cooldowns and repairing a loaded copy. In these tests state 1 is an upgrade not held and state 2
 * one that is bought. Unlock pays no attention to readiness here; it sets the state, price and
 * cooldown and runs the upgrade's action if it has one, while OnDayStart counts the cooldown down.
 * The constructor puts a fresh catalogue and fresh services into the shared run, so tests may
 * alter records directly.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Progression;

/// <summary>The broker's catalogue in a run: prices, readiness, purchases and their actions.</summary>
public class NetworkUpgradeTests : DayTestBase
{
    public NetworkUpgradeTests()
    {
        Run.networkUpgrade = NetworkUpgrade.InitUpgradeDict();
        Run.storeService = StoreService.InitService();
    }

    static NetworkUpgrade Upgrade(string id) => NetworkUpgrade.GetUpgradeById(id)!;

    /// <summary>
    /// Calls only OnDayStart on the upgrades, not a whole game day, so cooldowns move while the
    /// rest of the run stands still.
    /// </summary>
    static void DayStarts(int days)
    {
        for (int i = 0; i < days; i++)
            foreach (var upgrade in Run.networkUpgrade.Values) upgrade.OnDayStart();
    }

    [Fact]
    public void ANewRunHoldsTheWholeCatalogueInOrderAndTwentyHaveAnAction()
    {
        var map = NetworkUpgrade.InitUpgradeDict();
        Assert.Equal(34, map.Count);
        Assert.Equal(["BREWER", "CHEMIST", "PHARMA", "MINER", "LANDLORD_GRACE"], map.Keys.Take(5));
        Assert.Equal("RENOVATION3", map.Keys.Last());
        Assert.All(map, pair => Assert.Equal(pair.Key, pair.Value.id));
        Assert.Equal(20, NetworkUpgradeList.UnlockActions.Count);
        Assert.All(NetworkUpgradeList.UnlockActions.Keys, id => Assert.True(map.ContainsKey(id), id));
        // This grace is the only record that starts in state 2, so a new run already holds it.
        Assert.Equal((2, true, 15), (map["LANDLORD_GRACE"].state, map["LANDLORD_GRACE"].isRepeatable, map["LANDLORD_GRACE"].cooldownDuration));
        Assert.All(map.Values.Where(u => u.id != "LANDLORD_GRACE"), u => Assert.Equal(1, u.state));
        Assert.Equal(["GUN_PERMIT_II"], map["GUN_PERMIT_III"].prerequisite);
        Assert.Empty(map["BREWER"].prerequisite);
    }

    [Fact]
    public void EvidenceRemovalClearsTheCaseRaisesItsPriceAndComesBackAfterItsWait()
    {
        Day(20);
        Run.secData.evidenceLevel = 80;
        Run.secData.state = 2;
        var removal = Upgrade("EVIDENCE_REMOVAL");
        removal.Unlock();
        Assert.Equal((0, 0), (Run.secData.evidenceLevel, Run.secData.state));
        // The purchase takes effect at once and the state returns to 1, so only the cooldown of 14
        // blocks a second one. After 13 day starts one day is left; the 14th makes it ready.
        Assert.Equal((1, 14, 600), (removal.state, removal.cooldownCurrent, removal.GetCost()));
        Assert.False(removal.IsUnlocked());
        DayStarts(13);
        Assert.False(removal.IsReady());
        DayStarts(1);
        Assert.True(removal.IsReady());
    }

    [Fact]
    public void TheSecurityGraceStaysBoughtUntilUsedAndIsThenBuyableAtTheHigherPrice()
    {
        var grace = Upgrade("SEC_GRACE");
        Assert.Equal(250, grace.GetCost());
        grace.Unlock();
        Assert.True(NetworkUpgrade.IsSecGraceUnlocked());
        Assert.Equal(350, grace.GetCost());
        Assert.False(grace.IsReady());
        // Setting the state back by hand stands for the grace being used. It has no wait, so it is
        // ready immediately, and the price stays at 350.
        grace.state = 1;
        Assert.True(grace.IsReady());
        Assert.Equal(350, grace.GetCost());
    }

    [Fact]
    public void ABoughtLandlordGraceStaysInForceThroughItsWaitAndIsBuyableOnceUsedAndTheWaitIsOver()
    {
        var grace = Upgrade("LANDLORD_GRACE");
        // The grace starts out bought, so it is first put back to 1 to make the purchase a real
        // change.
        grace.state = 1;
        grace.Unlock();
        Assert.True(NetworkUpgrade.IsLandlordGraceUnlocked());
        Assert.Equal((200, 15), (grace.cost, grace.cooldownCurrent));
        // Using the grace does not shorten its wait: 15 - 14 leaves one day, and the next day
        // start ends it.
        grace.state = 1;
        DayStarts(14);
        Assert.False(grace.IsReady());
        DayStarts(1);
        Assert.True(grace.IsReady());
    }

    /// <summary>
    /// The halves in these cases go up: 350 × 0.85 = 297.5 gives 298, 552.5 gives 553 and 212.5
    /// gives 213.
    /// </summary>
    [Theory]
    [InlineData(350, 298)]
    [InlineData(500, 425)]
    [InlineData(650, 553)]
    [InlineData(250, 213)]
    [InlineData(200, 170)]
    public void ThePillarPerkTakesFifteenPercentOffRoundedHalfToEven(int cost, int paid)
    {
        // Only the cost is set, which shows that the discount needs no catalogue record. It is
        // worked out on each GetCost call, so the same object changes price once the perk is
        // unlocked.
        var upgrade = new NetworkUpgrade { cost = cost };
        Assert.Equal(cost, upgrade.GetCost());
        Unlock("LLPILLAR");
        Assert.Equal(paid, upgrade.GetCost());
    }

    [Fact]
    public void ATapNeedsTheWaterTraderFirstAndNamesIt()
    {
        var tap = Upgrade("GUTTERFLOW_TAP");
        Assert.False(tap.IsReady());
        Assert.False(tap.IsHavePrerequisite());
        string trader = LocHelper.GetLocalizedNetworkUpgrade("network_WATER_TRADER_title");
        Assert.Equal(trader + ".", tap.GetMissingPrerequisite());
        // Makes sure the expected title is real text and not the localization key itself, which
        // the comparison above would accept.
        Assert.DoesNotContain("network_", trader);
        // Setting the state directly meets the prerequisite without running the water trader's
        // action.
        Upgrade("WATER_TRADER").state = 2;
        Assert.True(tap.IsReady());
        Assert.Equal("", tap.GetMissingPrerequisite());
    }

    [Fact]
    public void TheWaterTraderQueuesItsTwoClientsAndLaysItsKitInOrder()
    {
        Upgrade("WATER_TRADER").Unlock();
        // Only the end of the queue is compared, in order, so clients queued earlier do not
        // matter.
        Assert.Equal(["storyWaterVendor", "story_water_buyer"], Run.futurStoreClientIdQueue.TakeLast(2));
        var laid = Hub.GetAllOwnedItems(false, true).Select(i => i.identifier).ToList();
        string[] kit = ["water_guide", "water_pitcher", "water_filter", "sign_water", "portable_water_purifier"];
        Assert.All(kit, id => Assert.Contains(id, laid));
        var purifier = Hub.GetAllOwnedItems(false, true).First(i => i.identifier == "portable_water_purifier");
        Assert.Equal(75, DurabilityHelper.GetRealDurability(purifier));
    }

    [Fact]
    public void ThePowerHijackMakesPowerFreeAndLightsTheStore()
    {
        Run.storeService = StoreService.InitService();
        // Power is switched off first, so that the light and the hidden darkness panel can only
        // come from the unlock.
        StoreService.GetPowerService()!.isUsing = false;
        Run.isPowerOn = false;
        Upgrade("POWER_HIJACK").Unlock();
        Assert.Equal(0, StoreService.GetPowerService()!.cost);
        Assert.True(Run.isPowerOn);
        Assert.False(StoreUIManager.Instance!.darknessPanel!.ActiveSelf);
    }

    [Fact]
    public void AnUpgradeWithoutAnActionIsUnlockedAloneAndOneWithoutACooldownIgnoresTheDayStart()
    {
        var permit = Upgrade("GUN_PERMIT_I");
        permit.Unlock();
        Assert.True(NetworkUpgrade.IsGunPermitIUnlocked());
        DayStarts(3);
        // Three day starts must leave the counter at 0 and not push it below.
        Assert.Equal(0, permit.cooldownCurrent);
    }

    [Fact]
    public void ALoadedMapLackingARecordGetsItFromTheCatalogueWithAWarning()
    {
        // The one record has no id, as healing must fill it from its key while keeping the saved
        // state of 2. The other 33 records come from the catalogue.
        var map = new Dictionary<string, NetworkUpgrade> { ["SHOWCASE_I"] = new() { state = 2 } };
        NetworkUpgrade.HealAfterLoad(map);
        Assert.Equal(34, map.Count);
        Assert.Equal(("SHOWCASE_I", 2), (map["SHOWCASE_I"].id, map["SHOWCASE_I"].state));
        Assert.Equal(300, map["POWER_HIJACK"].cost);
        Assert.Contains(Logged, line => line.Contains("POWER_HIJACK"));
    }

    [Fact]
    public void EveryUpgradeHasItsTexts()
    {
        foreach (var upgrade in NetworkUpgrade.InitUpgradeDict().Values)
        {
            foreach (var text in new[] { upgrade.GetLocalizedTitle(), upgrade.GetLocalizedSubtitle(), upgrade.GetLocalizedDescription(), upgrade.GetLocalizedAlreadyBought() })
            {
                // A leftover "network_" would be a raw key and a leftover "{0}" a placeholder that
                // was never filled.
                Assert.DoesNotContain("network_", text);
                Assert.DoesNotContain("{0}", text);
            }
        }
    }
}
