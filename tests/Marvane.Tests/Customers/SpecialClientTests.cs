/*
 * Checks the clients built by the StoreClientList factories: their fixed traits, the goods they
 * bring, what they accept and what they say. Building a client and laying out its goods are
 * separate steps, because the goods appear when a dialogue line's end action runs; Offer walks the
 * chain and runs those actions, and Counter then shows the result. Chance is held still by Script,
 * which swaps the global random source for one that answers percent rolls from a list. Perks,
 * permits, market events and the day live on shared state, so a test sets them before the step
 * that reads them.
 */
using Marvane.Tests.Store;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Customers;

/// <summary>The appraisal clients, the special sellers and the volunteer, the buyers, the inspector and the disguised buyers.</summary>
public class SpecialClientTests : DayTestBase
{
    /// <summary>
    /// Reads the front element's own child list, not a copy, so it shows what the latest action
    /// laid out or destroyed.
    /// </summary>
    List<GameItem> Counter => Hub.frontInvinvElement!.childItems;

    int Count(string id) => Counter.Count(i => i.identifier == id);

    /// <summary>
    /// Index 0 is the main dialogue and the walk ends at the first line without a successor, so
    /// tests can pick a line by position. A chain that led back to itself would not end.
    /// </summary>
    static List<Dialogue> Chain(StoreClient client)
    {
        var lines = new List<Dialogue>();
        for (var d = client.mainDialogue; d != null; d = d.nextDialogue) lines.Add(d);
        return lines;
    }

    /// <summary>Speaks the client's line that holds the offer, laying its goods out.</summary>
    static void Offer(StoreClient client)
    {
        // Runs each end action found along the chain, in speaking order, and passes over lines
        // that have none.
        foreach (var line in Chain(client))
            if (line.endAction != null) line.ExecuteEndAction();
    }

    void ClearCounter()
    {
        // Loops over a copy because destroying an item may change the child list during the loop.
        foreach (var item in Counter.ToList()) item.Destroy();
    }

    /// <summary>Answers the percent rolls from the script in turn (then with the last one) and every other draw from a seeded source.</summary>
    sealed class Rolls(params float[] script) : RandomSource
    {
        /// <summary>
        /// The fixed seed makes the draws that are not percent rolls repeat from run to run.
        /// </summary>
        readonly SystemRandomSource rest = new(11);
        int next;

        /// <summary>
        /// The index is clamped to the last entry: with the script 99, 0 the rolls are 99, 0, 0, 0
        /// and so on. The script needs at least one value, as an empty one would give index -1.
        /// </summary>
        float Take() => script[Math.Min(next++, script.Length - 1)];

        /// <summary>
        /// A draw counts as a percent roll when its bounds are exactly 0 and 100. The cast drops
        /// the fraction, so a scripted 14.27 arrives here as 14.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) =>
            (minInclusive, maxExclusive) == (0, 100) ? (int)Take() : rest.Range(minInclusive, maxExclusive);

        /// <summary>
        /// The float overload hands the scripted value over whole, which lets a test tell 14.27
        /// from 14.28. Both overloads advance the same script.
        /// </summary>
        public float Range(float minInclusive, float maxInclusive) =>
            (minInclusive, maxInclusive) == (0f, 100f) ? Take() : rest.Range(minInclusive, maxInclusive);
    }

    /// <summary>
    /// Installs a new source, so the script starts again at its first value.
    /// </summary>
    static void Script(params float[] rolls) => RNG.source = new Rolls(rolls);

    // ---- the pale scavenger ----

    [Theory]
    [InlineData(24, 2)]
    [InlineData(25, 3)]
    [InlineData(49, 3)]
    [InlineData(50, 4)]
    [InlineData(75, 5)]
    [InlineData(120, 5)]
    public void ThePaleScavengerBringsMoreBloodAsTheDaysPass(int day, int bags)
    {
        // The rows fit two bags plus one for each full 25 days, held at five: day 49 gives 2 + 1 =
        // 3, and day 120 would give 6 but stays at 5.
        Day(day);
        var scav = StoreClientList.CreateScavBlood();
        Assert.Equal(("scavBlood", Intent.SELLNBUY, StoreClient.FACTION_LOWER, 0, 100),
            (scav.identifier, scav.clientIntent, scav.clientFaction, scav.clientBudget, scav.budgetConversionRate));
        Assert.Contains("SCAV", scav.tag);
        // Building him lays nothing out; the bags arrive with the end action of his second line.
        Assert.Empty(Counter);
        Chain(scav)[1].ExecuteEndAction();
        Assert.Equal(bags, Count("blood_bag"));
        // The bags are still his property when laid down, so they are goods for sale and not a
        // gift.
        Assert.All(Counter, i => Assert.False(GeneralHelper.IsItemOwned(i)));
    }

    [Fact]
    public void ThePaleScavengerTakesFoodAndCleanWaterButNotRustOrGutterWater()
    {
        var scav = StoreClientList.CreateScavBlood();
        GameItem Water(Action<GameItem> fill)
        {
            // A new bottle for each check keeps one kind of water from mixing with the next.
            var bottle = DirectoryMaster.Item("large_bottled_water", true)!;
            fill(bottle);
            return bottle;
        }
        Assert.True(scav.willAcceptItem!(Water(WaterHelper.FillWithBaseWater)));
        Assert.True(scav.willAcceptItem!(Water(WaterHelper.FillWithHighQualityWater)));
        Assert.False(scav.willAcceptItem!(Water(WaterHelper.FillWithRustWaterLowEnd)));
        // Pouring in as much gutter water as the bottle has room for leaves no doubt about its
        // class.
        Assert.False(scav.willAcceptItem!(Water(b => WaterHelper.AddGutterflow(b, WaterHelper.GetFreeCapacity(b)))));
        Assert.True(scav.willAcceptItem!(DirectoryMaster.Item("galaxy_blend", true)!));
        Assert.False(scav.willAcceptItem!(DirectoryMaster.Item("scrap_metal", true)!));

        // Rust water laid before him is refused with the line of its water class.
        scav.onItemAddedToWeighted!(Water(WaterHelper.FillWithRustWaterLowEnd));
        Assert.Equal(LocHelper.GetLocalizedMechanic("water_wrong_rust"), DialogUIManager.Instance!.currentDialog?.plainText);
    }

    // ---- the perk visitors ----

    [Fact]
    public void TheGunsmithAlwaysBringsAGoodHandmadePistolAndAtMostFiveGunsAndEightBoxes()
    {
        var gunsmith = StoreClientList.CreateGunsmith();
        Assert.Equal((Intent.SELL, true, -20), (gunsmith.clientIntent, gunsmith.isOfferWholesale, gunsmith.wholesaleDiscount));
        string[] guns = ["handmade_pistol", "heavy_handmade_pistol"];
        string[] ammo = ["small_pistol_ammo", "heavy_pistol_ammo"];
        // A single scripted value answers each percent roll, so 0 makes the chances succeed and 99
        // makes them fail. The failing run still shows one gun, which is the pistol he brings
        // without luck.
        foreach (var (roll, gunCount, ammoCount) in new[] { (0f, 5, 8), (99f, 1, 0) })
        {
            Script(roll);
            Offer(StoreClientList.CreateGunsmith());
            Assert.Equal(gunCount, Counter.Count(i => guns.Contains(i.identifier)));
            Assert.Equal(ammoCount, Counter.Count(i => ammo.Contains(i.identifier)));
            // The guaranteed pistol is expected after the guns won by rolls, hence the last gun
            // and not the first.
            var last = Counter.Last(i => guns.Contains(i.identifier));
            Assert.Equal("handmade_pistol", last.identifier);
            Assert.Equal("equipment_condition_good", last.FindItemFeatureByCategory(ItemConditionList.CATEGORY_EQUIPMENT_CONDITION)!.realCondition!.identifier);
            // Without this the second run would count the first run's goods as well.
            ClearCounter();
        }
    }

    /// <summary>
    /// The leading rolls choose the product and the later ones its quantity. In 99, 99, 0, 99 two
    /// products fail, the third roll picks the black injector, and the failed last roll leaves one
    /// of them where a 0 gives two.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 0, 0, 0 }, "dream_dust", 6)]
    [InlineData(new float[] { 0, 99, 99 }, "dream_dust", 4)]
    [InlineData(new float[] { 99, 0, 99, 0 }, "pink_injector", 3)]
    [InlineData(new float[] { 99, 99, 0, 0 }, "black_injector", 2)]
    [InlineData(new float[] { 99, 99, 0, 99 }, "black_injector", 1)]
    [InlineData(new float[] { 99, 99, 99, 0, 0 }, "fanta_pill", 6)]
    public void TheRareChemistsLineIsTheFirstRollThatComesUp(float[] rolls, string product, int count)
    {
        using var substances = TemporarilyDisabledContent.OverrideForTest(true, false, false);
        var chemist = StoreClientList.CreateRareLowerLevelChemist();
        Assert.Equal(["CHEMICAL_SUPPLIES"], chemist.clientBuyingTagList);
        Assert.Equal((125, -25), (chemist.budgetConversionRate, chemist.wholesaleDiscount));
        // Set after the client is built and before the offer, so that draws made while building
        // cannot use up the script.
        Script(rolls);
        Offer(chemist);
        Assert.Equal(count, Counter.Count);
        Assert.All(Counter, i => Assert.Equal(product, i.identifier));
    }

    [Fact]
    public void TheSurplusMerchantWithThePerkAndNoPermitBringsHisFixedLot()
    {
        using var substances = TemporarilyDisabledContent.OverrideForTest(true, false, false);
        // The perk has to be unlocked before the merchant is built and makes his offer.
        Unlock("SEC_RELIABLE_VENDOR");
        var merchant = StoreClientList.CreateSecSurplusMerchant();
        Assert.True(merchant.isSecurity);
        Assert.Equal((StoreClient.FACTION_SECURITY, 2.0, -15), (merchant.clientFaction, merchant.tradeReputationMultiplier, merchant.wholesaleDiscount));
        Offer(merchant);
        // Compares order as well as content. The pink injector appears twice, once among the first
        // three goods and once at the end of the lot.
        Assert.Equal(["stun_gun", "tazer", "pink_injector", "heavy_pistol_ammo_nl", "heavy_pistol_ammo_nl", "heavy_pistol_ammo_nl", "pink_injector"],
            Counter.Select(i => i.identifier));
    }

    [Fact]
    public void EveryGunPermitHeldAddsTheSurplusMerchantsGoodsOfThatClass()
    {
        using var substances = TemporarilyDisabledContent.OverrideForTest(true, false, false);
        // Every percent roll succeeds, so a missing good cannot be blamed on chance.
        Script(0);
        // Classes 1 and 3 are held without class 2, so the expected list covers permits that do
        // not follow on from one another. The perk is not unlocked here, and the injector that
        // closes the perk's lot is absent.
        Run.ActivePermits.Add(("FIREARM", 1));
        Run.ActivePermits.Add(("FIREARM", 3));
        Offer(StoreClientList.CreateSecSurplusMerchant());
        var ids = Counter.Select(i => i.identifier).ToList();
        Assert.Equal(["stun_gun", "tazer", "pink_injector", "heavy_pistol_ammo", "heavy_pistol_ammo", "heavy_pistol_ammo_nl", "heavy_pistol_ammo_nl",
            "smg", "smg", "shotgun", "shotgun"], ids);
    }

    /// <summary>
    /// A roll must be below 14.28 to succeed: 14.27 wins the first batch, while 14.28, repeated for
    /// each roll, fails them all and leaves the blood bag. With 50, 50, 10 the third batch is the
    /// first to come up.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 14.27f }, "tazer stun_gun")]
    [InlineData(new float[] { 50, 50, 10 }, "energy_credit_breeder")]
    [InlineData(new float[] { 14.28f }, "blue_blood_bag")]
    public void TheBrokeCitizenSellsTheFirstBatchWhoseFloatingRollComesUp(float[] rolls, string batch)
    {
        var broke = StoreClientList.CreateBrokeUpperLevel();
        Assert.Equal((StoreClient.FACTION_UPPER, -35, 3), (broke.clientFaction, broke.wholesaleDiscount, broke.cooldown));
        Script(rolls);
        Offer(broke);
        Assert.Equal(batch, string.Join(" ", Counter.Select(i => i.identifier)));
        // Seven failed rolls of 14.28 % leave the blue blood bag about a third of the time.
        Assert.Equal(0.34, Math.Pow(1 - 0.1428, 7), 2);
    }

    // ---- the volunteer ----

    static void Market(string type, int value)
    {
        // Adds the event straight to the active list and marks it permanent. Calling this twice
        // for one type gives two events whose changes add up.
        var e = new StoreEvent { identifier = "swing_" + type, isPermanent = true };
        e.AddPriceChange(type, value);
        StoreStation.Instance.storeEventManager.activeEvents.Add(e);
    }

    [Fact]
    public void WithoutANeedTheVolunteerGivesTheBasicParcelAsTheStoresOwn()
    {
        // A rise of 65 is the highest value tested that still counts as no need; the next test
        // uses 66.
        Market("FOOD", 65);
        var volunteer = StoreClientList.CreateUpperLevelCharity();
        Assert.Equal((Intent.DIALOGUE, 5, StoreClient.FACTION_UPPER), (volunteer.clientIntent, volunteer.cooldown, volunteer.clientFaction));
        // There is no accept line, since the parcel is given and not sold.
        Assert.Null(volunteer.acceptDealDialogue);
        Offer(volunteer);
        Assert.Equal(["galaxy_blend", "phagimycin_pill", "hemostatic_bandage_item"], Counter.Select(i => i.identifier));
        Assert.All(Counter, i => Assert.True(GeneralHelper.IsItemOwned(i)));
    }

    [Fact]
    public void TheVolunteerGivesForEveryTypeInNeedAndThenNoParcel()
    {
        // Food passes the limit in one event. Medical goods pass it by sum, 40 + 30 = 70, although
        // neither event would do so alone.
        Market("FOOD", 66);
        Market("MEDICAL", 40);
        Market("MEDICAL", 30);
        Offer(StoreClientList.CreateUpperLevelCharity());
        // Food in need gives two blends, and medical need gives one pill and three bandages. The
        // basic parcel would have added another blend, pill and bandage.
        Assert.Equal(["galaxy_blend", "galaxy_blend", "phagimycin_pill", "hemostatic_bandage_item", "hemostatic_bandage_item", "hemostatic_bandage_item"],
            Counter.Select(i => i.identifier));
    }

    // ---- buyers ----

    [Fact]
    public void TheFoodBankMarksEveryOwnedGoodDownToHalfButBuysOnlyFood()
    {
        var bank = StoreClientList.CreateFoodBankBuyer();
        Assert.Equal((6, 3.0), (bank.cooldown, bank.tradeReputationMultiplier));
        Assert.Null(bank.acceptDealDialogue);
        // The second argument sets ownership: the first piece belongs to the store, the other does
        // not.
        var tool = DirectoryMaster.Item("scrap_metal", true)!;
        var theirs = DirectoryMaster.Item("scrap_metal", false)!;
        // The discount is applied when a good is put on the scale, before the question whether the
        // bank buys it. That is how the scrap metal ends up both marked down and refused.
        bank.onItemAddedToWeighted!(tool);
        bank.onItemAddedToWeighted!(theirs);
        Assert.NotNull(tool.FindItemFeatureByID("discountSell50"));
        Assert.Null(theirs.FindItemFeatureByID("discountSell50"));
        Assert.False(bank.IsClientBuyingThisItem(tool));
        Assert.True(bank.IsClientBuyingThisItem(DirectoryMaster.Item("galaxy_blend", true)!));
    }

    [Fact]
    public void TheRequisitionOfficersAcceptLineCarriesNoAfterDealReaction()
    {
        var officer = StoreClientList.CreateSecRequisitionOfficer();
        Assert.True(officer.isSecurity);
        Assert.Equal(["FOOD", "MEDICAL"], officer.clientBuyingTagList);
        // The officer does have an accept line, but no action starts with it. The mercenary below
        // shows the contrast, with an action on the same line.
        Assert.Null(officer.acceptDealDialogue!.startAction);
        Assert.Null(officer.allDoneDialogue);
        Assert.Equal(3, Chain(officer).Count);

        var merc = StoreClientList.CreateMercBuyer();
        Assert.NotNull(merc.acceptDealDialogue!.startAction);
        Assert.Equal(["LUXURY_ITEM"], merc.clientBlackTagList);
    }

    [Fact]
    public void TouristsAreTouristsAndTheJunkCollectorWantsOneOfEach()
    {
        foreach (var tourist in new[] { StoreClientList.CreateCluelessTouristBuyer(), StoreClientList.CreateTouristWeaponSouvenirBuyer(), StoreClientList.CreateTouristJunkSouvenirBuyer() })
        {
            Assert.Equal(StoreClient.FACTION_TOURIST, tourist.clientFaction);
            // Localization keys begin with "dialog_", so a text that still does so was not
            // translated.
            Assert.All(Chain(tourist), l => Assert.DoesNotMatch("^dialog_", l.plainText!));
        }
        var junk = StoreClientList.CreateTouristJunkSouvenirBuyer();
        Assert.True(junk.isRequireVariety);
        Assert.Equal(LocHelper.GetLocalizedDialogue("dialog_tourist_junk_variety"), Chain(junk)[2].plainText);
    }

    // ---- the flexible buyer ----

    void EmptyStore()
    {
        // The host takes one step after the items are destroyed and before the store is checked,
        // so that the removal has gone through.
        foreach (var item in Hub.GetAllOwnedItems(false, true)) item.Destroy();
        host.Step();
        Assert.Empty(Hub.GetAllOwnedItems(false, true));
    }

    /// <summary>
    /// Overrides the catalogue's types and unit value, so the sums in these tests depend on the
    /// arguments alone.
    /// </summary>
    static GameItem Stocked(string id, long value, params string[] types)
    {
        var item = DirectoryMaster.Item(id, true)!;
        item.itemTypes = [.. types];
        item.unitValue = value;
        return item;
    }

    [Fact]
    public void TheFlexibleBuyerCountsEachGoodsUnitValueOnceAndPicksTheLargestTotal()
    {
        // Ten units at 5 would be worth 50 and beat the metal's 40. The expected MATERIAL shows
        // that the stack enters as 5.
        var food = Stocked("galaxy_blend", 5, "FOOD");
        food.SetUnitCount(10);
        var tool = Stocked("scrap_metal", 40, "MATERIAL");
        Assert.Equal("MATERIAL", StoreClientList.ChooseFlexiType([food, tool]));

        // A good of two counted types adds to both; a tie keeps the type counted first.
        Assert.Equal("FOOD", StoreClientList.ChooseFlexiType([Stocked("a", 30, "FOOD", "MEDICAL")]));
        // One more medical good breaks the tie: FOOD has 30 and MEDICAL 30 + 1 = 31.
        Assert.Equal("MEDICAL", StoreClientList.ChooseFlexiType([Stocked("a", 30, "FOOD", "MEDICAL"), Stocked("b", 1, "MEDICAL")]));

        // Both goods carry the counted type MATERIAL and are worth a lot, yet the machine type and
        // the container tag keep them out. With no candidates left the choice is null.
        var machine = Stocked("m", 500, "MACHINE", "MATERIAL");
        var box = Stocked("c", 500, "MATERIAL");
        box.EnableTag("CONTAINER_TAG");
        Assert.Empty(StoreClientList.FlexiCandidates([machine, box]));
        Assert.Null(StoreClientList.ChooseFlexiType(StoreClientList.FlexiCandidates([machine, box])));
    }

    /// <summary>
    /// Both conditions must hold: four kinds and a successful roll. Three kinds fail even with a
    /// roll of 0, and four kinds fail with a 66.
    /// </summary>
    [Theory]
    [InlineData(4, 0f, true)]
    [InlineData(4, 66f, false)]
    [InlineData(3, 0f, false)]
    public void TheFlexibleBuyerBecomesAVarietyBuyerOverMoreThanThreeKinds(int kinds, float roll, bool variety)
    {
        // Stock already in the store would add kinds and value of its own and spoil the count.
        EmptyStore();
        string[] ids = ["scrap_metal", "wire", "common_electronic", "printer_plastic"];
        // Rows 0, 3, 6 and 9 leave room between the goods.
        for (int i = 0; i < kinds; i++) Put(Hub.invElement!, Stocked(ids[i], 10, "MATERIAL"), 0, 3 * i);
        var buyer = StoreClientList.CreateFlexiBuyer();
        // He arrives without a wish; the type is chosen when his first line ends, from the stock
        // held at that moment.
        Assert.Empty(buyer.clientBuyingTagList);
        Script(roll);
        buyer.mainDialogue.ExecuteEndAction();
        Assert.Equal(["MATERIAL"], buyer.clientBuyingTagList);
        Assert.Equal(variety, buyer.isRequireVariety);
    }

    [Fact]
    public void AFlexibleBuyerInABareStoreAsksForFood()
    {
        // With nothing to choose from there is no largest type, and the buyer falls back to FOOD.
        EmptyStore();
        var buyer = StoreClientList.CreateFlexiBuyer();
        buyer.mainDialogue.ExecuteEndAction();
        Assert.Equal(["FOOD"], buyer.clientBuyingTagList);
        Assert.Equal(LocHelper.GetLocalizedDialogue("dialog_flexi_buyer_food"), DialogUIManager.Instance!.currentDialog?.plainText);
    }

    // ---- the inspector and the disguised buyers ----

    [Theory]
    [InlineData(0, "name_security_inspector", false)]
    [InlineData(1, "name_shady_security_inspector", false)]
    [InlineData(2, "name_lazy_security_inspector", true)]
    [InlineData(5, "name_security_inspector", false)]
    public void TheInspectorsPersonalityNamesHimAndTheLazyOneSkipsTheTrash(int personality, string nameKey, bool lazy)
    {
        // The second argument selects the opening line, showcase or routine, and personality 5
        // shares the name of personality 0.
        var inspector = StoreClientList.CreateInspectionClient(personality, true);
        Assert.Equal((LocHelper.GetLocalizedClientName(nameKey), lazy), (inspector.displayName, inspector.isLazyInspector));
        Assert.Equal(("securityInspector", Intent.INSPECTION, false, false, true), (inspector.identifier, inspector.clientIntent, inspector.dismissable, inspector.arrestable, inspector.isSecurity));
        Assert.Equal(LocHelper.GetLocalizedDialogue("dialog_inspection_showcase_1"), inspector.mainDialogue.plainText);
        Assert.Null(inspector.acceptDealDialogue);
        Assert.Null(inspector.canClientExposeFeature);
        Assert.Equal(3, Chain(inspector).Count);
        Assert.Equal(LocHelper.GetLocalizedDialogue("dialog_inspection_routine_1"), StoreClientList.CreateInspectionClient(personality, false).mainDialogue.plainText);
    }

    [Fact]
    public void ADisguisedBuyerTakesAForcedTierOnAnyDayAndRollsOneOtherwise()
    {
        // Day 1 and day 200 lie far apart, so a tier that followed the day would not give 3 both
        // times.
        foreach (int day in new[] { 1, 200 })
        {
            Day(day);
            var med = StoreClientList.CreateAugMed(3);
            Assert.Equal(("aug_med", 3, true, Intent.BUY), (med.identifier, med.augTier, med.isAug, med.clientIntent));
            Assert.Equal(["MEDICAL"], med.clientBuyingTagList);
            // It claims a core faction by name only; its own faction stays.
            Assert.Contains(med.displayName, new[] { "name_upper_level_citizen", "name_lower_levels_citizen", "name_thief" }.Select(LocHelper.GetLocalizedClientName));
            Assert.Equal("CLIENT", med.mainDialogue.title);
            // Every tier-3 request opens by naming the goods.
            Assert.Contains(LocHelper.GetLocalizedDialogue("aug_dialog_item_medical"), med.mainDialogue.plainText);
        }
        // A tier of 0 asks for a roll, whose result is expected between 1 and 4.
        var material = StoreClientList.CreateAugMaterial(0);
        Assert.InRange(material.augTier, 1, 4);
        Assert.Equal(["MATERIAL", "ENERGY_CELL"], material.clientBuyingTagList);
    }

    // ---- appraisal ----

    [Fact]
    public void BeforeRibwichesAndFuelTheRandomAppraisalClientBringsTwoToFourHandsAndHasNoFaction()
    {
        Run.isRibwichIntroduced = false;
        Run.isFuelIntroduced = false;
        // The number of hands is drawn at random, so twelve visits are checked against the range
        // instead of one against a fixed count.
        for (int visit = 0; visit < 12; visit++)
        {
            var client = StoreClientListAppraisal.CreateAppraisalRandom();
            Assert.Equal(("scavAppraisalRandom", "NONE", Intent.APPRAISAL_SERVICE), (client.identifier, client.clientFaction, client.clientIntent));
            Assert.DoesNotContain("SCAV", client.tag);
            Assert.Contains(client.mainDialogue.plainText, StoreClientListAppraisal.scavengerRequestLines);
            Offer(client);
            Assert.InRange(Counter.Count, 2, 4);
            Assert.All(Counter, i => Assert.Equal("hand", i.identifier));
            ClearCounter();
        }
        // With both goods introduced, two more kinds join the hands.
        Run.isRibwichIntroduced = true;
        Run.isFuelIntroduced = true;
        Assert.Equal(3, StoreClientListAppraisal.GetKnownKinds().Count);

        // This appraisal client brings exactly two hands even though the other kinds are known by
        // now, and unlike the random one he has a faction and the tag.
        var first = StoreClientListAppraisal.CreateAppraisal1();
        Assert.Equal(StoreClient.FACTION_LOWER, first.clientFaction);
        Assert.Contains("SCAV", first.tag);
        Offer(first);
        Assert.Equal(["hand", "hand"], Counter.Select(i => i.identifier));
    }

    [Fact]
    public void TheRegistryBuildsEveryClientOfThesePartsByItsIdentifier()
    {
        string[] keys =
        [
            "scavBlood", "mercenaryBuyer", "lower_level_gunsmith", "lower_level_rare_merchant", "rareLowerLevelChemist", "secSurplusMerchant",
            "secRequisitionOfficer", "cluelessTouristBuyer", "brokeUpperLevel", "touristWeaponSouvenirBuyer", "touristJunkSouvenirBuyer",
            "foodBankBuyer", "criminalBuyerThief", "criminalBuyerMerc", "upperLevelCharity", "scavAppraisal", "scavAppraisalRandom",
        ];
        foreach (var key in keys)
        {
            var client = StoreClientListDict.CreateStoreClient(key);
            // The key must equal the client's own identifier, so a registry entry leading to the
            // wrong factory fails here.
            Assert.Equal(key, client.identifier);
            Assert.DoesNotMatch("^name_", client.displayName);
            Assert.All(Chain(client), l => Assert.DoesNotMatch("^dialog_", l.plainText ?? ""));
        }
        // Checked after the loop, so an error logged while building any of these clients fails the
        // test.
        Assert.DoesNotContain(log.Messages, m => m.type == Marvane.Engine.LogType.Error);
    }
}
