/*
 * Tests the shoppers that the client dictionary builds by key, from names, budgets and dialogue
 * chains to what they accept and say, and then their texts and portraits. A typical test sets the
 * run state and puts a scripted source in RNG.source, builds a client with Make, and reads its
 * fields or lays an item before it and reads the reply. Budget, portrait and line choices are
 * drawn while the client is being built, so the day, the attractiveness and the random source have
 * to be in place before Make is called. Run and RNG.source are shared statics that tests overwrite
 * as they go. The second class reuses the key lists of the first to check English texts and the
 * portrait catalogue.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Customers;

/// <summary>The tier shoppers and the substance and weapon shoppers: who they are, their budgets, wants, lines and verdicts.</summary>
public class TierShopperTests : TradeTestBase
{
    /// <summary>
    /// Public because the text test in the second class walks this list together with VerdictKeys.
    /// A key added here is also covered by the checks and variety test, whose expected lists may
    /// then need the key too.
    /// </summary>
    public static readonly string[] TierKeys =
    [
        "waterScavenger", "thirstySpacer", "scavWaterShopper", "waterSpace2", "waterStockpiler", "spacerFoodI", "hungrySpacer",
        "spacerChef", "expeditionSupplier", "privateChef", "spacerMedical", "sickChildCaretaker", "lowLevelDoctor", "clinicNurse",
        "hospitalAdmin", "lowerRepairman", "scrap_byer", "maintenanceWorker", "lowerInventor", "stationEngineer",
        "spacerHouseholdItem", "youngSpacerHousehold", "familyMother", "citizenHousehold", "upperMaid",
    ];

    /// <summary>
    /// Kept apart from TierKeys because these shoppers answer goods with a right or wrong line from
    /// their own prefix; VerdictPrefix has to know them.
    /// </summary>
    public static readonly string[] VerdictKeys =
        ["desperateAddict", "wornOutSpacer", "upperLevelHedonist", "scavenger", "selfDefenseEnthusiast", "privateSecurityContractor"];

    /// <summary>
    /// The order matters: the water test joins the accepting keys in this order and compares the
    /// result with a fixed string.
    /// </summary>
    static readonly string[] WaterKeys = ["waterScavenger", "thirstySpacer", "scavWaterShopper", "waterSpace2", "waterStockpiler"];

    /// <summary>
    /// xUnit builds a new instance for each test, so a test starts from attractiveness 0 on day 1
    /// even when an earlier one changed them.
    /// </summary>
    public TierShopperTests()
    {
        Attractiveness(0);
        Day(1);
    }

    /// <summary>
    /// Zeroes the projector bonus and the garbage level as well, so that neither leaves a remainder
    /// from earlier state beside the base value.
    /// </summary>
    static void Attractiveness(int a)
    {
        Run.baseStoreAttractiveness = a;
        Run.projectorAttractivenessBonus = 0;
        Run.garbageLevel = 0;
    }

    /// <summary>
    /// Building a client consumes random draws, so a test that scripts them must assign RNG.source
    /// first.
    /// </summary>
    static StoreClient Make(string key) => StoreClientListDict.CreateStoreClient(key);

    /// <summary>
    /// Follows nextDialogue from the main dialogue until null, giving the lines in spoken order. A
    /// client without a main dialogue yields an empty list, and a chain that looped back on itself
    /// would never end.
    /// </summary>
    static List<Dialogue> Chain(StoreClient client)
    {
        var lines = new List<Dialogue>();
        for (var d = client.mainDialogue; d != null; d = d.nextDialogue) lines.Add(d);
        return lines;
    }

    /// <summary>
    /// Expected texts go through the same localisation lookup by key, so rewording a line does not
    /// break a test but pointing a shopper at another key does.
    /// </summary>
    static string Text(string key, params object[] args) => LocHelper.GetLocalizedDialogue(key, args);

    /// <summary>Answers every integer draw with its lowest or its highest value.</summary>
    sealed class Extreme(bool high) : RandomSource
    {
        /// <summary>
        /// The upper bound of an integer draw is exclusive, so the highest answer is one below it:
        /// Range(0, 41) gives 40 when high and 0 when low. The float overload has an inclusive
        /// upper bound and returns it unchanged.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => high ? maxExclusive - 1 : minInclusive;
        public float Range(float minInclusive, float maxInclusive) => high ? maxInclusive : minInclusive;
    }

    /// <summary>Answers the draws over one range with a fixed value and leaves every other draw to a seeded source.</summary>
    sealed class Answering(int min, int maxExclusive, int value) : RandomSource
    {
        /// <summary>
        /// The fixed seed keeps the draws that are not scripted the same from run to run.
        /// </summary>
        readonly SystemRandomSource rest = new(11);
        /// <summary>
        /// Both bounds must match for the fixed value to be used. Answering(0, 21, 10) turns
        /// Range(0, 21) into 10 but passes Range(0, 41) on. Draws that share the same bounds get
        /// the same answer, whatever they are for.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive2) =>
            (minInclusive, maxExclusive2) == (min, maxExclusive) ? value : rest.Range(minInclusive, maxExclusive2);
        public float Range(float minInclusive, float maxInclusive) => rest.Range(minInclusive, maxInclusive);
    }

    // ---- who they are ----

    [Fact]
    public void EachShopperHasItsNameFactionClassTagAndIntent()
    {
        (string key, string nameKey, string faction, string? tag, Intent intent)[] cases =
        [
            ("waterScavenger", "name_scavenger", StoreClient.FACTION_LOWER, "SCAV", Intent.SELLNBUY),
            ("thirstySpacer", "name_thirsty_spacer", StoreClient.FACTION_LOWER, null, Intent.SELLNBUY),
            ("scavWaterShopper", "name_scav", StoreClient.FACTION_LOWER, "SCAV", Intent.SELLNBUY),
            ("waterSpace2", "name_spacer", StoreClient.FACTION_LOWER, "LOWER_LEVEL_CITIZEN", Intent.SELLNBUY),
            ("waterStockpiler", "name_water_stockpiler", StoreClient.FACTION_UPPER, "UPPER_LEVEL_CITIZEN", Intent.SELLNBUY),
            ("spacerFoodI", "name_spacer", StoreClient.FACTION_LOWER, null, Intent.BUY),
            ("privateChef", "name_upper_private_chef", StoreClient.FACTION_UPPER, null, Intent.BUY),
            ("sickChildCaretaker", "name_sick_child_caretaker", StoreClient.FACTION_LOWER, "SCAV", Intent.BUY),
            ("scrap_byer", "name_scrap_buyer", StoreClient.FACTION_LOWER, "SCAV", Intent.BUY),
            ("stationEngineer", "name_station_engineer", StoreClient.FACTION_LOWER, null, Intent.BUY),
            ("upperMaid", "name_upper_level_servant", StoreClient.FACTION_UPPER, null, Intent.BUY),
            ("desperateAddict", "name_desperate_addict", StoreClient.FACTION_LOWER, "SCAV", Intent.BUY),
            ("wornOutSpacer", "name_worn_out_spacer", StoreClient.FACTION_LOWER, null, Intent.BUY),
            ("upperLevelHedonist", "name_upper_level_hedonist", StoreClient.FACTION_UPPER, null, Intent.BUY),
            ("scavenger", "name_scavenger", StoreClient.FACTION_LOWER, "SCAV", Intent.BUY),
            ("privateSecurityContractor", "name_private_security_contractor", StoreClient.FACTION_UPPER, null, Intent.BUY),
        ];
        // A null tag in a case means the client must carry no tag, not that the tag goes
        // unchecked.
        foreach (var (key, nameKey, faction, tag, intent) in cases)
        {
            var c = Make(key);
            Assert.Equal((key, LocHelper.GetLocalizedClientName(nameKey), faction, intent), (c.identifier, c.displayName, c.clientFaction, c.clientIntent));
            Assert.Equal(tag == null ? [] : [tag], c.tag);
            Assert.True(c.useClientBudget);
        }
    }

    /// <summary>
    /// Walks both key lists, so a shopper missing from an expected list is asserted to lack that
    /// trait. Adding a trait to a shopper therefore fails here until its key is listed.
    /// </summary>
    [Fact]
    public void ChecksVarietyAndBuyingForOthersGoToTheRightShoppers()
    {
        string[] checks = [.. WaterKeys, "spacerFoodI", "hungrySpacer", "spacerChef", .. VerdictKeys];
        string[] variety = ["spacerChef", "lowLevelDoctor", "maintenanceWorker", "familyMother"];
        string[] forOthers = ["lowLevelDoctor", "clinicNurse", "hospitalAdmin"];
        foreach (var key in TierKeys.Concat(VerdictKeys))
        {
            var c = Make(key);
            // The inventor is tested first because he has a check of his own. Shoppers in the
            // checks list must have exactly the water and open box checks in this order, and the
            // others none.
            var expected = key == "lowerInventor" ? ["CHECK_INGOT_FLASHLIGHT"]
                : checks.Contains(key) ? new[] { "CHECK_WATER_FLASHLIGHT", "CHECK_OPEN_BOX" } : [];
            Assert.Equal(expected, c.clientNegociationCheck);
            Assert.Equal(variety.Contains(key), c.isRequireVariety);
            // Buying for others is stored as the opposite of personal consumption, so the doctor,
            // the nurse and the hospital administrator must read false.
            Assert.Equal(!forOthers.Contains(key), c.IsPersonalConsumption);
        }
        Assert.True(Make("hospitalAdmin").CanExposeChem);
        Assert.True(Make("desperateAddict").AcceptingContrabandOverride);
        Assert.Equal(["MEDICAL", "MEDICAL_SUPPLIES"], Make("hospitalAdmin").clientBuyingTagList);
        Assert.Equal(["MATERIAL", "MODULE", "NODE", "TOOL", "ENERGY_CELL"], Make("lowerInventor").clientBuyingTagList);
        Assert.Empty(Make("waterStockpiler").clientBuyingTagList);
        Assert.Null(Make("waterStockpiler").canClientExposeFeature);
        Assert.NotNull(Make("waterSpace2").canClientExposeFeature);
    }

    // ---- money ----

    [Fact]
    public void BudgetsRunOverTheirFormulaOnTheDay()
    {
        (string key, int day, int low, int high)[] cases =
        [
            ("waterSpace2", 1, 145, 195),
            ("expeditionSupplier", 1, 145, 195),
            ("selfDefenseEnthusiast", 1, 145, 195),
            ("lowerInventor", 1, 145, 295),
            ("wornOutSpacer", 1, 145, 180),
            ("upperLevelHedonist", 1, 351, 436),
            ("privateSecurityContractor", 1, 501, 701),
            ("waterSpace2", 8, 147, 197),
            ("citizenHousehold", 8, 147, 197),
            ("stationEngineer", 30, 780, 1030),
            ("waterStockpiler", 30, 530, 630),
            ("waterScavenger", 30, 60, 100),
            ("desperateAddict", 30, 100, 125),
            ("scavenger", 30, 80, 120),
        ];
        // Builds the shopper twice per case, once with the lowest draws and once with the highest,
        // which pins both ends of the budget. The scavenger on day 30 runs from 80 to 120, a
        // spread of 40 that fits his draw over (0, 41).
        foreach (var (key, day, low, high) in cases)
        {
            // The day has to be set before Make, since the same key gives different money on
            // different days: waterSpace2 starts at 145 on day 1 and at 147 on day 8.
            Day(day);
            RNG.source = new Extreme(false);
            Assert.Equal(low, Make(key).clientBudget);
            RNG.source = new Extreme(true);
            Assert.Equal(high, Make(key).clientBudget);
        }
    }

    /// <summary>
    /// Guards against a line that quotes the budget before it is complete. With attractiveness at
    /// 450 and the budget draw held at 10, the finished budget is 125, and the last line must quote
    /// that same 125.
    /// </summary>
    [Fact]
    public void TheBudgetLineNamesTheBudgetAfterItsBonuses()
    {
        Attractiveness(450);
        // Only the bounds (0, 21) select the budget draw here; changing the spread of this
        // shopper's budget would leave it to the seeded source and the 125 would no longer be
        // certain.
        RNG.source = new Answering(0, 21, 10);
        var spacer = Make("thirstySpacer");
        Assert.Equal(125, spacer.clientBudget);
        Assert.Equal(Text("dialog_thirsty_spacer_3", 125), Chain(spacer)[^1].plainText);
    }

    /// <summary>Records every integer range drawn from, answering from a seeded source.</summary>
    sealed class Recording : RandomSource
    {
        readonly SystemRandomSource rest = new(13);
        /// <summary>
        /// Holds the bounds of the integer draws in the order they were made, which is what the
        /// draw order test compares. Float draws pass through unrecorded.
        /// </summary>
        public readonly List<(int min, int max)> Ranges = new();
        public int Range(int minInclusive, int maxExclusive)
        {
            Ranges.Add((minInclusive, maxExclusive));
            return rest.Range(minInclusive, maxExclusive);
        }
        public float Range(float minInclusive, float maxInclusive) => rest.Range(minInclusive, maxInclusive);
    }

    /// <summary>
    /// Reordering the draws in a shopper's construction changes what a given seed produces, even
    /// when each draw keeps its bounds; this test holds the order in place.
    /// </summary>
    [Fact]
    public void ThePortraitIsDrawnFirstThenTheBudgetThenTheLinesAndTheContrabandRollsLast()
    {
        foreach (var (key, budgetRange, next, lastIsContraband) in new[]
        {
            // The weapon scavenger: greeting, middle, request and budget key, then the scavenger's contraband roll.
            ("scavenger", (0, 41), new[] { (0, 3), (0, 3), (0, 3), (0, 3) }, true),
            // The doctor's scanner roll comes before his lines; he has no class tag and so no contraband roll.
            ("lowLevelDoctor", (0, 51), new[] { (0, 100) }, false),
            ("scavWaterShopper", (0, 31), Array.Empty<(int, int)>(), true),
        })
        {
            // A new recorder per shopper makes index 0 the first draw of this client.
            var source = new Recording();
            RNG.source = source;
            Make(key);
            var r = source.Ranges;
            // A portrait pick rolls the gender, then the number.
            Assert.Equal((0, 100), r[0]);
            // Only the lower bound is pinned, so the number of portraits can change without
            // breaking this test.
            Assert.Equal(1, r[1].min);
            Assert.Equal(budgetRange, r[2]);
            // Compares the draws straight after the budget. For the water shopper the expected
            // list is empty, so this line passes for him without checking anything.
            Assert.Equal(next, r.Skip(3).Take(next.Length).ToArray());
            // The last range alone cannot tell a contraband roll from a scanner roll, as both are
            // (0, 100). The count settles it: the doctor makes 3 + 1 = 4 draws, which is not more
            // than 4, so his final (0, 100) does not count. The scavenger needs more than 3 + 4 =
            // 7 draws.
            Assert.Equal(lastIsContraband, r[^1] == (0, 100) && r.Count > 3 + next.Length);
        }
    }

    // ---- lines ----

    [Fact]
    public void TheScannerRollDecidesTheClosingLineAndWhetherChemicalsAreSeenThrough()
    {
        (string key, int draw, string closing, bool exposes)[] cases =
        [
            ("lowLevelDoctor", 49, "dialog_low_doctor_scanner", true),
            ("lowLevelDoctor", 50, "dialog_low_doctor_no_scanner", false),
            ("clinicNurse", 74, "dialog_clinic_nurse_scanner", true),
            ("clinicNurse", 75, "dialog_clinic_nurse_no_scanner", false),
        ];
        // The cases sit on either side of the threshold: 49 gives the doctor a scanner and 50 does
        // not, while the nurse changes between 74 and 75. The closing line and CanExposeChem must
        // agree on the same roll.
        foreach (var (key, draw, closing, exposes) in cases)
        {
            // The value also answers other draws over (0, 100), such as the gender roll of the
            // portrait; neither assertion depends on those.
            RNG.source = new Answering(0, 100, draw);
            var c = Make(key);
            Assert.Equal(Text(closing), Chain(c)[^1].plainText);
            Assert.Equal(exposes, c.CanExposeChem);
        }
    }

    [Fact]
    public void ChainsHaveTheirLengthAndTheEndActionSitsOnTheLastLine()
    {
        (string key, int count)[] cases =
        [
            ("scavenger", 4),
            ("selfDefenseEnthusiast", 3),
            ("privateSecurityContractor", 3),
            ("desperateAddict", 3),
            ("wornOutSpacer", 3),
            ("upperLevelHedonist", 3),
            ("citizenHousehold", 1),
            ("lowLevelDoctor", 5),
            ("waterStockpiler", 4),
        ];
        foreach (var (key, count) in cases)
        {
            var lines = Chain(Make(key));
            Assert.Equal(count, lines.Count);
            Assert.NotNull(lines[^1].endAction);
            // For a chain of one line, as with the citizen household, nothing is left after
            // SkipLast and only the previous assertion counts.
            Assert.All(lines.SkipLast(1), l => Assert.Null(l.endAction));
        }
    }

    [Fact]
    public void TableLinesAreDrawnFromTheirTablesAndTheBudgetLineFromItsKeys()
    {
        // Sends the three-way draws to index 2, the third entry. Table entries are indexed from 0
        // but the text keys are numbered from 1, so the same draw picks the budget key ending in
        // 3.
        RNG.source = new Answering(0, 3, 2);
        var scav = Make("scavenger");
        var lines = Chain(scav).Select(l => l.plainText).ToList();
        Assert.Equal(StoreClientListTierWeapon.scavengerGreetingLines[2], lines[0]);
        Assert.Equal(StoreClientListTierWeapon.scavengerMidLines[2], lines[1]);
        Assert.Equal(StoreClientListTierWeapon.scavengerRequestLines[2], lines[2]);
        Assert.Equal(Text("dialog_scavenger_budget_3", scav.clientBudget), lines[3]);
        Assert.Equal(["dialog_privatesec_budget_1", "dialog_privatesec_budget_2", "dialog_privatesec_budget_3"], StoreClientListTierWeapon.privateSecurityBudgetKeys);
        // Ties the first table entry to the key ending in 1, which would catch a table that starts
        // at the wrong number.
        Assert.Equal(Text("dialog_worn_spacer_greeting_1"), StoreClientListTierSubstance.wornOutSpacerGreetingLines[0]);
    }

    /// <summary>
    /// The bottles come from the end action of his last line: the counter must still be empty once
    /// he is built, and filled only after that action runs.
    /// </summary>
    [Fact]
    public void TheStockpilerLaysHisBottlesWhenHeHasFinishedSpeaking()
    {
        var c = Make("waterStockpiler");
        Assert.Empty(Front.childItems);
        Chain(c)[^1].ExecuteEndAction();
        // Sorted ordinally so the order of laying does not matter, while the comparison still
        // requires exactly these two items.
        Assert.Equal(["large_bottled_water", "water_jug"], Front.childItems.Select(i => i.identifier!).Order(StringComparer.Ordinal));
        Assert.All(Front.childItems, i => Assert.False(GeneralHelper.IsItemOwned(i)));
    }

    // ---- water wants ----

    static GameItem Water(string kind)
    {
        // The default arm builds the ghost water that passes as pure, the "ghostLabelledPure"
        // kind. A misspelt kind lands there too instead of failing.
        GameItem item = kind switch
        {
            "ration" => Ration(),
            "ghost" => WaterPremadeHelper.AccurateGhostWater("bottled_water"),
            "pure" => Filled(0),
            "base" => WaterPremadeHelper.AccurateBaseWater("bottled_water"),
            "rust" => WaterPremadeHelper.AccurateRustWater("bottled_water"),
            "empty" => DirectoryMaster.Item("bottled_water", true),
            "premium" => DirectoryMaster.Item("bottled_water_premium", true),
            _ => WaterPremadeHelper.GhostWaterAsPureWater("bottled_water"),
        };
        // Marks the item as not belonging to the store; a test about the store's own goods has to
        // set ownership again afterwards.
        GeneralHelper.SetItemOwned(item, false);
        return item;
    }

    /// <summary>
    /// Sets the ration type by hand on a generic item, so the item does not depend on a directory
    /// entry.
    /// </summary>
    static GameItem Ration()
    {
        var item = Good("water_ration", owned: false);
        item.SetGameItemType(TypeHelper.WATER_RATION);
        return item;
    }

    /// <summary>
    /// Starts from the same directory item as the "empty" kind, so the added water is what makes
    /// the stockpiler accept one and refuse the other.
    /// </summary>
    static GameItem Filled(int grade)
    {
        var bottle = DirectoryMaster.Item("bottled_water", true);
        WaterHelper.AddWater(bottle, grade, -1, false, 0, 0, true);
        return bottle;
    }

    /// <summary>
    /// Shows that acceptance follows the label: ghost water labelled as pure finds the same takers
    /// as real pure water, while plainly labelled ghost water goes to two other shoppers.
    /// </summary>
    [Fact]
    public void EachWaterBuyerTakesTheClassesItsLabelShows()
    {
        (string kind, string takers)[] cases =
        [
            ("ration", "waterScavenger,thirstySpacer,scavWaterShopper,waterSpace2"),
            ("ghost", "waterScavenger,thirstySpacer"),
            ("pure", "scavWaterShopper,waterStockpiler"),
            ("base", "waterScavenger,thirstySpacer,scavWaterShopper,waterSpace2"),
            ("rust", ""),
            ("empty", ""),
            ("premium", "waterStockpiler"),
            ("ghostLabelledPure", "scavWaterShopper,waterStockpiler"),
        ];
        foreach (var (kind, takers) in cases)
        {
            var item = Water(kind);
            // Where keeps the order of WaterKeys, so the takers in a case must be listed in that
            // order. An empty string means that none of the five accepts the item.
            var accepted = WaterKeys.Where(k => Make(k).willAcceptItemPreference!(item));
            Assert.Equal(takers, string.Join(",", accepted));
        }
    }

    // ---- reactions ----

    void Lay(StoreClient client, GameItem item)
    {
        // Clearing the current dialogue first ensures that Said reports the reaction to this item
        // and not an earlier line. If nothing is said, Said reads (null, -1), which lets a test
        // assert silence.
        dialog.currentDialog = null;
        client.onItemAddedToWeighted?.Invoke(item);
    }

    (string? text, int priority) Said => (dialog.currentDialog?.plainText, dialog.currentDialog?.priority ?? -1);

    /// <summary>
    /// Covers three outcomes in turn: a wanted item is welcomed at priority 1, a refused item owned
    /// by the store is answered at priority 4, and a refused item the store does not own gets no
    /// answer.
    /// </summary>
    [Fact]
    public void AWaterBuyerAnswersTheRightItemAndTheStoresWrongOnesOnly()
    {
        var c = AtCounter(Make("thirstySpacer"));
        Lay(c, Water("base"));
        Assert.Equal((Text("dialog_thirsty_spacer_right_item"), 1), Said);

        var refused = Water("base");
        GeneralHelper.SetItemOwned(refused, true);
        // The base water would otherwise be accepted, as the step before shows; this tag on a
        // store-owned item is what turns it into a refusal.
        refused.EnableTag("NOT_FOR_RESALE");
        Lay(c, refused);
        Assert.Equal((Text("dialog_thirsty_spacer_wrong_item"), 4), Said);

        Lay(c, Water("rust"));
        Assert.Equal((null, -1), Said);
    }

    [Fact]
    public void TheStockpilerTakesAFalseLabelAtItsWordAndNeverExposesIt()
    {
        var c = AtCounter(Make("waterStockpiler"));
        var bottle = Water("ghostLabelledPure");
        // Owned by the store, so a refusal would be spoken, as it is for the thirsty spacer; the
        // welcome is a real acceptance and not silence.
        GeneralHelper.SetItemOwned(bottle, true);
        Lay(c, bottle);
        Assert.Equal((Text("dialog_water_stockpiler_right_item"), 1), Said);
        Assert.Null(c.canClientExposeFeature);
    }

    /// <summary>
    /// Builds a chemical product whose verdict rests on the purity set here. The same pill is right
    /// for the addict when cut and wrong when graded as junk.
    /// </summary>
    static GameItem Product(ItemCondition grade)
    {
        var item = Good("pill", owned: false);
        item.EnableTag(ChemicalProductHelper.CHEMICAL_PRODUCT_TAG);
        ChemicalProductHelper.SetPurityFeature(item, grade);
        return item;
    }

    /// <summary>
    /// Adds tags, whereas Typed sets item types. The two are not interchangeable: the security
    /// contractor refuses a pipe tagged WEAPON but accepts a rifle typed WEAPON.
    /// </summary>
    static GameItem Tagged(string id, params string[] tags)
    {
        var item = Good(id, owned: false);
        foreach (var t in tags) item.EnableTag(t);
        return item;
    }

    static GameItem Typed(string id, params string[] types)
    {
        var item = Good(id, owned: false);
        foreach (var t in types) item.SetGameItemType(t);
        return item;
    }

    /// <summary>
    /// The verdict word becomes part of the expected text key, so it must be exactly "right" or
    /// "wrong". A new kind needs an arm in Goods, and a new shopper one in VerdictPrefix.
    /// </summary>
    static readonly (string kind, string key, string verdict)[] Verdicts =
    [
        ("cut", "desperateAddict", "right" ),
        ("cut", "wornOutSpacer", "wrong" ),
        ("cut", "upperLevelHedonist", "wrong" ),
        ("junk", "desperateAddict", "wrong" ),
        ("starch", "upperLevelHedonist", "wrong" ),
        ("street", "wornOutSpacer", "right" ),
        ("substanceTag", "desperateAddict", "right" ),
        ("substanceTag", "upperLevelHedonist", "right" ),
        ("weaponTag", "scavenger", "right" ),
        ("weaponTag", "selfDefenseEnthusiast", "right" ),
        ("weaponTag", "privateSecurityContractor", "wrong" ),
        ("weaponType", "privateSecurityContractor", "right" ),
        ("lowtechWeapon", "privateSecurityContractor", "wrong" ),
        ("makeshiftWeapon", "privateSecurityContractor", "wrong" ),
        ("food", "scavenger", "wrong" ),
    ];

    /// <summary>
    /// The default arm serves the "food" kind, and an unknown kind would quietly become bread as
    /// well.
    /// </summary>
    static GameItem Goods(string kind) => kind switch
    {
        "cut" => Product(ItemConditionList.CreateCutProduct()),
        "junk" => Product(ItemConditionList.CreateJunkGrade()),
        "starch" => Product(ItemConditionList.CreateStarchGrade()),
        "street" => Product(ItemConditionList.CreateStreetStandard()),
        "substanceTag" => Tagged("stim", "SUBSTANCE"),
        "weaponTag" => Tagged("pipe", "WEAPON"),
        "weaponType" => Typed("rifle", "WEAPON"),
        "lowtechWeapon" => Typed("club", "WEAPON", "LOWTECH"),
        "makeshiftWeapon" => Typed("shiv", "WEAPON", "MAKESHIFT"),
        _ => Tagged("bread", "FOOD"),
    };

    [Fact]
    public void TheSubstanceAndWeaponShoppersSpeakTheirVerdictOnTheStoresGoodsAndOthersAlike()
    {
        foreach (var (kind, key, verdict) in Verdicts)
        {
            var c = AtCounter(Make(key));
            string prefix = VerdictPrefix(key);
            // These shoppers comment on goods whether or not the store owns them, unlike the
            // thirsty spacer, who stays silent over a bad item that is not the store's.
            foreach (bool owned in new[] { false, true })
            {
                // Made anew for each ownership state, so nothing from the first reaction carries
                // over to the second.
                var item = Goods(kind);
                GeneralHelper.SetItemOwned(item, owned);
                Lay(c, item);
                Assert.True((Text(prefix + verdict + "_item"), Dialogue.DEFAULT_PRIORITY) == Said, kind + " " + key + " " + owned);
            }
            // Checks that the spoken verdict and the buying decision agree, using a fresh unowned
            // item: true for the scavenger and the self-defence enthusiast, false for the
            // contractor.
            if (kind == "weaponTag") Assert.Equal(verdict == "right", c.IsClientBuyingThisItem(Goods(kind)));
        }
    }

    /// <summary>
    /// The dialogue prefixes are not formed from the client keys, so they are mapped by hand. Keys
    /// not named here get the contractor's prefix.
    /// </summary>
    static string VerdictPrefix(string key) => key switch
    {
        "desperateAddict" => "dialog_desperate_addict_",
        "wornOutSpacer" => "dialog_worn_spacer_",
        "upperLevelHedonist" => "dialog_upper_hedonist_",
        "scavenger" => "dialog_scavenger_",
        "selfDefenseEnthusiast" => "dialog_selfdefense_",
        _ => "dialog_privatesec_",
    };

    /// <summary>
    /// The same tagged pipe earns the right verdict in the table above; adding NOT_FOR_RESALE to a
    /// store-owned one must switch the reply, so the verdict cannot rest on the weapon tag alone.
    /// </summary>
    [Fact]
    public void AGoodTheShopperWouldTakeButRefusesDrawsTheWrongItemVerdict()
    {
        var c = AtCounter(Make("scavenger"));
        var item = Tagged("pipe", "WEAPON", "NOT_FOR_RESALE");
        GeneralHelper.SetItemOwned(item, true);
        Lay(c, item);
        Assert.Equal(Text("dialog_scavenger_wrong_item"), Said.text);
    }

    /// <summary>
    /// The clients can still be built in full, but AddClient must leave the queue as it was.
    /// Allowing this content again means changing this test.
    /// </summary>
    [Fact]
    public void TheSubstanceShoppersAreCompleteButTurnedAwayWhileTheirContentIsOff()
    {
        foreach (var key in new[] { "desperateAddict", "wornOutSpacer", "upperLevelHedonist" })
        {
            var c = Make(key);
            Assert.NotNull(c.allDoneDialogue);
            Assert.False(TemporarilyDisabledContent.AllowsClient(c));
            int before = Queue.Count;
            Run.storeClientManager.AddClient(c);
            Assert.Equal(before, Queue.Count);
        }
    }
}

/// <summary>The shoppers' texts and portraits: every key they ask for reads in English and every portrait is drawn.</summary>
public class TierShopperArtAndTextTests : TradeTestBase
{
    /// <summary>
    /// Gathers the keys requested while the shoppers are played, adds table keys that the draws may
    /// have missed, and then checks the whole collection for English text.
    /// </summary>
    [Fact]
    public void EveryKeyTheShoppersAskForHasEnglishText()
    {
        var bottle = WaterPremadeHelper.AccurateBaseWater("bottled_water");
        var rust = WaterPremadeHelper.AccurateRustWater("bottled_water");
        var weapon = Good("pipe");
        weapon.EnableTag("WEAPON");
        var asked = CatalogueTextCheck.Record(() =>
        {
            // As a seed, the number only varies which lines are drawn. As a fixed percent roll, 0
            // falls below both scanner thresholds and 99 above them, so both branches of the
            // doctor and the nurse are reached.
            foreach (int draw in new[] { 0, 99 })
            {
                // Both scanner branches, then every entry of every line table.
                RNG.source = new SystemRandomSource(draw);
                foreach (var key in TierShopperTests.TierKeys.Concat(TierShopperTests.VerdictKeys))
                    AtCounter(CatalogueTextCheck.Play(StoreClientListDict.storeClientDict[key], bottle, rust, weapon, Good("bread")));
                RNG.source = new FixedRange(draw);
                foreach (var key in new[] { "lowLevelDoctor", "clinicNurse" })
                    CatalogueTextCheck.Play(StoreClientListDict.storeClientDict[key]);
            }
        });
        // Seeded play need not touch each entry of a table, so the numbered keys are added by
        // hand. The scavenger has a middle table and gives 4 x 3 + 2 = 14 keys; the other five
        // give 3 x 3 + 2 = 11 each.
        foreach (var prefix in new[]
        {
            "dialog_desperate_addict_", "dialog_worn_spacer_", "dialog_upper_hedonist_", "dialog_scavenger_", "dialog_selfdefense_", "dialog_privatesec_",
        })
        {
            foreach (var table in new[] { "greeting_", "request_", "budget_", "mid_" })
                for (int i = 1; i <= 3; i++)
                    if (prefix == "dialog_scavenger_" || table != "mid_") asked.Add((LocHelper.DialogueTable, prefix + table + i));
            asked.Add((LocHelper.DialogueTable, prefix + "right_item"));
            asked.Add((LocHelper.DialogueTable, prefix + "wrong_item"));
        }
        // These three keys are not added by hand, so finding them proves that the recording
        // reached a scanner branch, a branch without one and a refusal. Without this, a recording
        // that missed them would still pass the English check.
        Assert.Contains((LocHelper.DialogueTable, "dialog_low_doctor_scanner"), asked);
        Assert.Contains((LocHelper.DialogueTable, "dialog_clinic_nurse_no_scanner"), asked);
        Assert.Contains((LocHelper.DialogueTable, "dialog_water_scavenger_wrong_item"), asked);
        CatalogueTextCheck.AssertEnglish(asked);
        // A budget line keeps its place for the budget.
        foreach (var (table, key) in asked.Where(k => k.key.Contains("budget") || k.key is "dialog_thirsty_spacer_3" or "dialog_scav_food_2"))
            Assert.Contains("{0}", StringTables.GetTable(table, "en")!.GetEntry(key)!.Text);
    }

    /// <summary>Answers every percent roll with one value and leaves every other draw to a seeded source.</summary>
    sealed class FixedRange(int roll) : RandomSource
    {
        readonly SystemRandomSource rest = new(3);
        /// <summary>
        /// Percent rolls are recognised by their bounds alone, so the value answers portrait gender
        /// and contraband rolls as well as the scanner roll.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => (minInclusive, maxExclusive) == (0, 100) ? roll : rest.Range(minInclusive, maxExclusive);
        public float Range(float minInclusive, float maxInclusive) => rest.Range(minInclusive, maxInclusive);
    }

    /// <summary>
    /// The expected counts are exact, so adding or removing a portrait variant means updating its
    /// number here.
    /// </summary>
    [Fact]
    public void EveryPortraitTheShoppersDrawIsInThePortraitCatalogue()
    {
        (Func<string> pick, int variants)[] pickers =
        [
            (SpriteDict.getRandomPilotSpriteName, 11), (SpriteDict.GetRandomScavSpriteName, 24), (SpriteDict.GetRandomUpperSpriteName, 17),
            (SpriteDict.GetRandomChefSpriteName, 5), (SpriteDict.GetRandomScientistSpriteName, 4), (SpriteDict.GetRandomSciFemaleSpriteName, 2),
            (SpriteDict.GetRandomEngSpriteName, 8), (SpriteDict.GetRandomMercSpriteName, 4),
        ];
        // One seeded source serves the pickers in turn, so the outcome is repeatable but the order
        // of the list affects which draws each one gets.
        RNG.source = new SystemRandomSource(7);
        // Emptied first so that the final check sees only messages logged by the lookups below.
        log.Messages.Clear();
        foreach (var (pick, variants) in pickers)
        {
            // 600 draws make a missed variant very unlikely: at even odds, the largest pool of 24
            // gets about 25 draws per portrait. A count that is too high reveals an unlisted
            // variant, and one that is too low a variant the picker does not reach.
            var keys = Enumerable.Range(0, 600).Select(_ => pick()).ToHashSet();
            Assert.Equal(variants, keys.Count);
            foreach (var key in keys)
            {
                Assert.True(SpriteDict.Instance!.spriteDictionary!.ContainsKey(key), key);
                // Called for what it logs; the returned sprite is ignored and the final assertion
                // looks for its "not found" message.
                SpriteDict.Instance.GetSprite(key);
            }
        }
        Assert.DoesNotContain(log.Messages, m => m.text.Contains("Sprite Value not found"));
    }
}
