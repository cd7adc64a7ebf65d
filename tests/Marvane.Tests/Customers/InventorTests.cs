/*
 * Tests what the inventor offers: a test sets the day, the player's goods and often a random seed,
 * has the stock laid, and reads the goods on the front counter that the player doesn't own. Own
 * and OwnLocked fill the main inventory, while Offered and NewOffers read the result.
 * offeredBefore and slot are running positions shared by these helpers; xUnit builds a new
 * instance for each test case, so both start at zero. Ownership has to be set up before the stock
 * is laid, and a counter cleared in mid-test needs offeredBefore set back to zero before NewOffers
 * is used again.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Customers;

/// <summary>The inventor at the counter and in his shop, his stock by what the player owns, the crate guarantee and the storage visit.</summary>
public class InventorTests : DayTestBase
{
    // His whole stock of full-size goods outgrows the plain counter; these tests read what he offers, not the room it takes.
    public InventorTests() => Hub.ExpandFrontCounterGrid();

    /// <summary>
    /// Keeps the inventory's order, on which NewOffers and the asserts on whole lists rely.
    /// </summary>
    List<string> Offered() => Hub.frontInvinvElement!.childItems.Where(i => !GeneralHelper.IsItemOwned(i)).Select(i => i.identifier!).ToList();

    /// <summary>
    /// Length of the offered list at the last NewOffers call; goods up to there count as seen.
    /// </summary>
    int offeredBefore;

    /// <summary>The identifiers offered since the last call.</summary>
    List<string> NewOffers()
    {
        // Works as long as new goods come after the old ones: with 3 seen and 5 offered now, the
        // last 2 are returned. On a counter emptied without a reset, the same skip would swallow
        // the first goods laid.
        var all = Offered();
        var fresh = all.Skip(offeredBefore).ToList();
        offeredBefore = all.Count;
        return fresh;
    }

    int slot;

    /// <summary>An owned good in the main inventory, each in a cell of its own.</summary>
    GameItem Own(string identifier)
    {
        // Ten cells to a row: good 0 goes to (0, 0), good 9 to (9, 0) and good 12 to (2, 1).
        int n = slot++;
        return Put(Hub.invElement!, Good(identifier), n % 10, n / 10);
    }

    GameItem OwnLocked(string lockId)
    {
        // The same box serves for each kind of lock, so its identifier says nothing about the
        // lock; the lock id set below tells the crates apart.
        var crate = Own("sec_box");
        LockHelper.InitLockedContainerItem(crate, lockId);
        return crate;
    }

    static readonly string[] Bags = ["satchel", "backpack_small", "backpack_medium", "backpack_large"];

    [Fact]
    public void TheInventorAtTheCounterIsBuiltAsHisOwnLineLaysHisStock()
    {
        Day(19);
        var inventor = StoreClientListDict.CreateStoreClient("inventor");
        Assert.Equal(("inventor", Intent.SELLNBUY, StoreClient.FACTION_LOWER, "inventor", true, false, 100),
            (inventor.identifier, inventor.clientIntent, inventor.clientFaction, inventor.spriteName, inventor.nonShootable,
                inventor.isBargainAvailable, inventor.budgetConversionRate));
        Assert.Equal(LocHelper.GetLocalizedClientName("name_dr._jackson"), inventor.displayName);
        Assert.Equal(["MATERIAL"], inventor.clientBuyingTagList);
        Assert.Equal(["system_module_corrupt", "system_module_ruined"], inventor.clientBuyingIdList);
        Assert.Equal(LocHelper.GetLocalizedDialogue("dialog_inventor_back"), inventor.mainDialogue.plainText);
        Assert.Equal(3, CountLines(inventor.mainDialogue));
        Assert.Empty(Offered());
        // Creating the client leaves the counter empty; the stock is laid by the start action of
        // his first line.
        inventor.mainDialogue.startAction!();
        Assert.NotEmpty(Offered());
    }

    static int CountLines(Dialogue? d)
    {
        int n = 0;
        // Stops at the null end of the chain, so a null start counts 0; a chain that loops back
        // would not return.
        for (; d != null; d = d.nextDialogue) n++;
        return n;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AtTheCounterNoBagComesAndInHisShopASatchelAndAtMostOneBackpack(bool ownsDesequencer)
    {
        Day(40);
        if (ownsDesequencer) Own("desequencer");
        for (int seed = 1; seed <= 3; seed++)
        {
            // A fixed seed per round makes the drawn stock repeatable. The counter is cleared and
            // the seen count reset together, so each round starts clean.
            RNG.source = new SystemRandomSource(seed);
            Hub.ClearFrontInvNonOwned();
            offeredBefore = 0;
            StoreClientList.PlaceInventorInventory(true);
            var counter = NewOffers();
            Assert.DoesNotContain(counter, Bags.Contains);
            // The pattern just names the count inside the expression. An owned desequencer brings
            // exactly two blank cards; without one there may be one or none.
            Assert.True(counter.Count(id => id == "blank_keycard") is var blanks && (ownsDesequencer ? blanks == 2 : blanks <= 1));

            Hub.ClearFrontInvNonOwned();
            offeredBefore = 0;
            // The shop lays its stock through the visit and after a delay, so the clock has to
            // move before the offers are read.
            MapUIManager.Instance!.VisitUpgradeMerchant();
            // His shop opens while the screen is black.
            host.Advance(0.3);
            var shop = NewOffers();
            Assert.Equal(1, shop.Count(id => id == "satchel"));
            Assert.InRange(shop.Count(id => id.StartsWith("backpack_", StringComparison.Ordinal)), 0, 1);
        }
        Assert.Equal(MapUIManager.MapLocation.UPGRADE_MERCHANT, MapUIManager.CurrentLocation);
    }

    [Fact]
    public void WhatThePlayerOwnsIsNotOfferedAgainWhileMissingGuidesAndSignsAlwaysAre()
    {
        Day(14);
        string[] sure = ["magnifier", "labeler", "labeler_blue", "ingot_book", "toolbox", "water_guide", "sign_water", "sign_food", "sign_medical",
            "sign_household", "sign_material", "stamp_guide", "logo_checker", "storage_bay", "machine_bay", "fridge"];
        // His whole stock of full-size machines outgrows the plain counter; here it is what he offers that counts.
        Hub.ExpandFrontCounterGrid();
        StoreClientList.PlaceInventorInventory(true);
        Assert.All(sure, id => Assert.Contains(id, Offered()));
        Assert.DoesNotContain("injector_guide", Offered());

        // The second laying starts from an empty counter; goods left from the first would still be
        // listed and hide the difference.
        Hub.ClearFrontInvNonOwned();
        foreach (var id in new[] { "magnifier", "labeler", "toolbox", "sign_food", "logo_checker" }) Own(id);
        Run.isInjectorIntroduced = true;
        StoreClientList.PlaceInventorInventory(true);
        var offered = Offered();
        Assert.All(new[] { "magnifier", "labeler", "toolbox", "sign_food", "logo_checker" }, id => Assert.DoesNotContain(id, offered));
        Assert.Contains("injector_guide", offered);
    }

    [Theory]
    [InlineData(-30, 0)]
    [InlineData(170, 1)]
    public void TheExtraLampRollGrowsWithTheBlackMarketsRegard(int reputation, int extraLamps)
    {
        Run.storeReputations = [new StoreReputation { factionId = StoreReputation.FACTION_BLACK_MARKET, amount = reputation }];
        // With a lamp owned, a lamp on the counter is the extra one. At -30 none of the four seeds
        // brings it, at 170 each of them does.
        Own("black_lamp");
        for (int seed = 1; seed <= 4; seed++)
        {
            RNG.source = new SystemRandomSource(seed);
            Hub.ClearFrontInvNonOwned();
            StoreClientList.PlaceInventorInventory(true);
            Assert.Equal(extraLamps, Offered().Count(id => id == "black_lamp"));
        }
    }

    [Fact]
    public void LockedCratesWithoutTheirKeycardBringTheDesequencerTheirModulesAndABlankCardEach()
    {
        // The security crates have their keycard and bring nothing, and the science crate adds
        // nothing to the expected list either. The engineering crate brings its module and one
        // blank card, and the missing desequencer comes once.
        var owned = new List<GameItem>
        {
            OwnLocked(LockHelper.LOCK_ID_SEC), OwnLocked(LockHelper.LOCK_ID_SEC), Own("sec_keycard"), OwnLocked(LockHelper.LOCK_ID_ENG),
            OwnLocked(LockHelper.LOCK_ID_SCI),
        };
        // The identifiers are passed as a set of their own, which doesn't follow the list, so it
        // is built anew for each call.
        var ids = owned.Select(i => i.identifier!).ToHashSet();
        StoreClientList.GuaranteeLockedCrateKeycardItems(owned, ids);
        Assert.Equal(["desequencer", "crypto_module_eng", "blank_keycard"], NewOffers());

        // The desequencer is owned, so it isn't offered. Two crates of one kind bring one module,
        // and one blank card joins the owned one, which makes two cards for two crates.
        var med = new List<GameItem> { OwnLocked(LockHelper.LOCK_ID_MED), OwnLocked(LockHelper.LOCK_ID_MED), Own("blank_keycard"), Own("desequencer") };
        StoreClientList.GuaranteeLockedCrateKeycardItems(med, med.Select(i => i.identifier!).ToHashSet());
        Assert.Equal(["crypto_module_med", "blank_keycard"], NewOffers());

        // The matching keycard opens both crates, so the guarantee has nothing left to add.
        med.Add(Own("med_keycard"));
        StoreClientList.GuaranteeLockedCrateKeycardItems(med, med.Select(i => i.identifier!).ToHashSet());
        Assert.Empty(NewOffers());
    }

    [Fact]
    public void TheWholeStockEndsWithTheGuaranteeAgainstWhatWasOwnedAtTheStart()
    {
        // The crypto step's desequencer comes with one blank card; the guarantee, reading ownership from the start
        // of the call, adds another desequencer and one blank card for the crate, whatever the crypto step did.
        OwnLocked(LockHelper.LOCK_ID_ENG);
        // Collects the distinct counts over six seeds. One desequencer is the guarantee's alone,
        // two means that the crypto step brought one as well; both have to occur, and a count of 0
        // or 3 would fail the last assert. The set is sorted there because it promises no order.
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 6; seed++)
        {
            RNG.source = new SystemRandomSource(seed);
            Hub.ClearFrontInvNonOwned();
            StoreClientList.PlaceInventorInventory(true);
            var offered = Offered();
            int desequencers = offered.Count(id => id == "desequencer");
            Assert.Equal(desequencers, offered.Count(id => id == "blank_keycard"));
            Assert.Contains("crypto_module_eng", offered);
            seen.Add(desequencers);
        }
        Assert.Equal([1, 2], seen.Order());
    }

    [Fact]
    public void ALowerLevelPillarGetsFifteenPercentOffTheInventorsOwnGoods()
    {
        var inventor = StoreClientList.CreateInventorStorage();
        var offer = Good("storage_bay_large", owned: false);
        var mine = Good("radio");
        // The same offer goes through the handler before and after the unlock, so the discount is
        // shown to depend on LLPILLAR.
        inventor.onItemAddedToWeighted!(offer);
        Assert.DoesNotContain(offer.itemFeatures, f => f.identifier == "discountBuy15");
        Unlock("LLPILLAR");
        inventor.onItemAddedToWeighted!(offer);
        inventor.onItemAddedToWeighted!(mine);
        Assert.Contains(offer.itemFeatures, f => f.identifier == "discountBuy15");
        Assert.DoesNotContain(mine.itemFeatures, f => f.identifier == "discountBuy15");
    }

    /// <summary>
    /// The day sets how many bays may be owned by then, and a bay is offered while the player has
    /// fewer. The first large bay comes on day 12, not 11; with one of each owned, day 40 brings a
    /// large bay and day 55 both; with two of each, the third machine bay comes on day 85, not 84.
    /// With three of each, even day 300 brings none.
    /// </summary>
    [Theory]
    [InlineData(11, 0, 0, new string[0])]
    [InlineData(12, 0, 0, new[] { "storage_bay_large" })]
    [InlineData(39, 1, 0, new[] { "machine_bay_ext" })]
    [InlineData(40, 1, 1, new[] { "storage_bay_large" })]
    [InlineData(55, 1, 1, new[] { "storage_bay_large", "machine_bay_ext" })]
    [InlineData(84, 2, 2, new[] { "storage_bay_large" })]
    [InlineData(85, 2, 2, new[] { "storage_bay_large", "machine_bay_ext" })]
    [InlineData(300, 3, 3, new string[0])]
    public void TheStorageVisitOffersBaysAsTheDaysPassAndNeverAFourth(int day, int large, int machine, string[] offered)
    {
        Day(day);
        for (int i = 0; i < large; i++) Own("storage_bay_large");
        for (int i = 0; i < machine; i++) Own("machine_bay_ext");
        var visit = StoreClientListDict.CreateStoreClient("inventorStorage");
        Assert.Equal(("inventorStorage", Intent.SELL, 10, true), (visit.identifier, visit.clientIntent, visit.cooldown, visit.nonShootable));
        // The bays are laid when the fourth line starts, so its start action is run alone. The
        // list is compared in order, large bay before machine bay.
        var fourth = visit.mainDialogue.nextDialogue!.nextDialogue!.nextDialogue!;
        Assert.Equal(LocHelper.GetLocalizedDialogue("dialog_inventor_storage_4"), fourth.plainText);
        fourth.startAction!();
        Assert.Equal(offered, Offered());
    }
}
