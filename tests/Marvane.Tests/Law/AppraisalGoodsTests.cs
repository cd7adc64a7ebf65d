/*
 * Pins down the worth of hands, plasma cells and ribwiches, the rolls their profiles make, and how
 * an estimate is judged against that worth. Tests take an item from the catalogue, then write its
 * tags directly or run a profile on it, and compare the result with a known figure. Chance goes
 * through the shared RNG.source, which Script replaces with a fixed list of draws, so the draws
 * must match the order and number of the rolls a profile makes. A change to that order breaks
 * these tests even when the odds stay the same.
 */
using Marvane.Engine;
using Marvane.Tests.Catalogue;
using Marvane.Tests.Items;
using Xunit;
using static Marvane.AppHandHelper;
using static Marvane.PlasmaHelper;
using static Marvane.RibwichHelper;

namespace Marvane.Tests.Law;

/// <summary>The goods the appraisal service values (hands, plasma cells and ribwiches, their profiles, worth and recipes) and how an estimate of them is judged.</summary>
public class AppraisalGoodsTests : CatalogueTestBase
{
    // Hands and cells share these values.
    const string NONE = "NONE", WEAR = "WEAR";

    /// <summary>
    /// Taken when the test object is built, before a test can install its own source, so that
    /// Dispose can put it back.
    /// </summary>
    readonly RandomSource saved = RNG.source;

    /// <summary>
    /// The random source and the player store are shared by all tests in the process. Without this
    /// step a later test could draw from this one's script or run with devMode still on.
    /// </summary>
    public override void Dispose()
    {
        RNG.source = saved;
        PlayerStore.ResetData();
        base.Dispose();
    }

    /// <summary>
    /// Installs the draws as the shared source and also returns it, because its IntRanges record
    /// lets a test count the rolls made and see the range each one asked for.
    /// </summary>
    static ScriptedSource Script(params int[] draws)
    {
        var source = new ScriptedSource(draws);
        RNG.source = source;
        return source;
    }

    static string Str(GameItem item, string tag) => item.GetTagReadonly(tag).valueString;

    /// <summary>
    /// Each tag is enabled before it is written, so this also works for a tag the item does not yet
    /// have switched on.
    /// </summary>
    static void Strings(GameItem item, params (string Tag, string Value)[] tags)
    {
        foreach (var (tag, value) in tags) item.ModifyTag(tag, t => t.Enable().SetString(value));
    }

    static void Ints(GameItem item, params (string Tag, int Value)[] tags)
    {
        foreach (var (tag, value) in tags) item.ModifyTag(tag, t => t.Enable().SetInt(value));
    }

    /// <summary>
    /// The result holds slices, not whole lines: a line written in two pieces would come back as
    /// two entries. Newline slices and empty texts are dropped, so spacing between lines is not
    /// checked.
    /// </summary>
    static List<string> Lines(Action<RichTextBuilder, GameItem> section, GameItem item)
    {
        var builder = new RichTextBuilder();
        section(builder, item);
        return builder.slices.Where(s => !s.isNewLine && s.text.Length > 0).Select(s => s.text).ToList();
    }

    // ---- hands ----

    GameItem Hand(string material, string hand, string condition, string armour, string blade)
    {
        // The interface marking is not written, so it keeps the catalogue's FULL, which the debug
        // tooltip test relies on.
        var item = Make("hand");
        Strings(item, (HAND_MATERIAL, material), (HAND_INTERFACE, hand), (HAND_CONDITION, condition), (HAND_ADDON_ARMORED, armour),
            (HAND_ADDON_BLADED, blade));
        return item;
    }

    /// <summary>
    /// The rows isolate the parts of the sum. A blade adds 80 (620 to 700), armour 50 (700 to 750),
    /// and a neural interface 75 over EMG_PLUS (425 to 500). Wear costs 35 and also the 200 of the
    /// deluxe set: 620 − 200 − 35 = 385. The last two rows rest on the floor of 50.
    /// </summary>
    [Theory]
    [InlineData(ALUMINUM_ALLOY, EMG, NONE, NONE, NONE, 100)]
    [InlineData(GOLD_PLATED, EMG_PLUS, NONE, NONE, NONE, 345)]
    [InlineData(GOLD_PLATED, NEURAL, NONE, NONE, NONE, 620)]
    [InlineData(GOLD_PLATED, NEURAL, NONE, NONE, BLADED, 700)]
    [InlineData(GOLD_PLATED, NEURAL, NONE, ARMORED, BLADED, 750)]
    [InlineData(GOLD_PLATED, NEURAL, WEAR, NONE, NONE, 385)]
    [InlineData(CARBON_COMPOSITE, NEURAL, NONE, ARMORED, BLADED, 500)]
    [InlineData(CARBON_COMPOSITE, EMG_PLUS, NONE, ARMORED, BLADED, 425)]
    [InlineData(CARBON_COMPOSITE, EMG_PLUS, NONE, ARMORED, NONE, 245)]
    [InlineData(CARBON_COMPOSITE, EMG_PLUS, WEAR, NONE, NONE, 160)]
    [InlineData(CARBON_COMPOSITE, UNSPECIFIED, DAMAGE, NONE, NONE, 50)]
    [InlineData(ALUMINUM_ALLOY, UNSPECIFIED, DAMAGE, NONE, NONE, 50)]
    public void A_hand_is_worth_its_material_interface_condition_add_ons_and_sets_but_at_least_50(
        string material, string hand, string condition, string armour, string blade, int worth)
    {
        Assert.Equal(worth, AppHandHelper.GetCorrectValue(Hand(material, hand, condition, armour, blade)));
        // The general lookup has to find its way to the hand calculation from the item alone and
        // give the same figure.
        Assert.Equal(worth, AppraisalHelper.GetCorrectBaseValue(Hand(material, hand, condition, armour, blade)));
    }

    [Fact]
    public void A_catalogue_hand_is_a_default_hand_and_a_profile_rewrites_its_sprite_and_keeps_its_shape()
    {
        var hand = Make("hand");
        Assert.Equal([ALUMINUM_ALLOY, EMG, FULL, NONE, NONE, NONE],
            new[] { HAND_MATERIAL, HAND_INTERFACE, HAND_INTERFACE_MARKING, HAND_CONDITION, HAND_ADDON_ARMORED, HAND_ADDON_BLADED }.Select(t => Str(hand, t)));
        // The estimate a player starts from is the default value tag, which for a catalogue hand
        // already equals its correct worth.
        Assert.Equal((100, 100), (AppHandHelper.GetCorrectValue(hand), hand.GetTagReadonly(AppraisalHelper.APPRAISAL_DEFAULT_VALUE).valueInt));

        Script(0, 0); // neural, full marking
        InitPremium(hand);
        Assert.Equal(("hand_gold", NEURAL, FULL), (hand.spritePath, Str(hand, HAND_INTERFACE), Str(hand, HAND_INTERFACE_MARKING)));
        Script(99, 99, 99, 99); // carbon, unspecified, symbol, damaged
        InitJunk(hand);
        Assert.Equal(("hand_carbon", SYMBOL, DAMAGE), (hand.spritePath, Str(hand, HAND_INTERFACE_MARKING), Str(hand, HAND_CONDITION)));
        InitDefault(hand);
        Assert.Equal("hand_steel", hand.spritePath);
        // Three profiles have changed the sprite by now, but the hand still takes up 2 × 2 = 4
        // cells.
        Assert.Equal((2, 2, 4), (hand.shape.width, hand.shape.height, hand.GetItemSize()));
        // The hand calculation answers 0 for an item that is no hand, not the floor of 50.
        Assert.Equal(0, AppHandHelper.GetCorrectValue(Make("ribwich")));
    }

    [Theory]
    // marking, condition: a worn combat hand draws no add-on roll
    [InlineData(new[] { 0, 80 }, WEAR, NONE, NONE)]
    [InlineData(new[] { 0, 0, 0, 99 }, NONE, ARMORED, NONE)]
    public void A_combat_hand_rolls_its_add_ons_only_when_intact(int[] draws, string condition, string armour, string blade)
    {
        var hand = Make("hand");
        var source = Script(draws);
        InitCombat(hand);
        // Comparing the number of rolls with the length of the script shows that none was skipped
        // or added. The worn hand stops after marking and condition; the intact one rolls twice
        // more, where 0 brings the armour and 99 leaves out the blade.
        Assert.Equal(draws.Length, source.IntRanges.Count);
        Assert.Equal((condition, armour, blade), (Str(hand, HAND_CONDITION), Str(hand, HAND_ADDON_ARMORED), Str(hand, HAND_ADDON_BLADED)));
    }

    [Fact]
    public void A_random_hand_is_deluxe_or_tactical_below_seven_else_draws_each_attribute_in_order()
    {
        var hand = Make("hand");
        Script(3, 99, 0, 0); // deluxe: the marking, then armour and blade both come out
        InitRandom(hand);
        // 750 is the table's figure for a gold neural hand with both add-ons, so the marking
        // rolled here does not affect the worth.
        Assert.Equal(750, AppHandHelper.GetCorrectValue(hand));
        // 6 is the last first roll that still gives a tactical hand; the 7 used further down is
        // the first that does not.
        Script(6, 0, 0, 0, 0); // tactical: neural, full
        InitRandom(hand);
        Assert.Equal(500, AppHandHelper.GetCorrectValue(hand));
        // Aluminium, unspecified, symbol, damaged: no add-on roll.
        var source = Script(7, 56, 86, 99, 76);
        InitRandom(hand);
        // The first roll only decides against the two special hands. Material, interface, marking
        // and condition follow with one roll each, which makes five.
        Assert.Equal(5, source.IntRanges.Count);
        Assert.Equal([ALUMINUM_ALLOY, UNSPECIFIED, SYMBOL, DAMAGE, NONE, NONE],
            new[] { HAND_MATERIAL, HAND_INTERFACE, HAND_INTERFACE_MARKING, HAND_CONDITION, HAND_ADDON_ARMORED, HAND_ADDON_BLADED }.Select(t => Str(hand, t)));
        Assert.Equal((1, 101), source.IntRanges[0]);
        Assert.Equal("hand_steel", hand.spritePath);
    }

    [Fact]
    public void Developers_see_a_hands_attributes_and_sets_and_every_appraisal_item_its_hint()
    {
        var hand = Hand(GOLD_PLATED, NEURAL, NONE, NONE, NONE);
        string tip = LocHelper.GetLocalizedUI("mech_appraisal_item_tip");
        // The debug section writes nothing for ordinary players, while the hint appears for an
        // appraisal item in either mode and not at all for bread.
        Assert.Empty(Lines(AppHandHelper.CreateDebugTooltip, hand));
        Assert.Equal([tip], Lines(AppraisalHelper.CreateAppraisalTooltip, hand));
        Assert.Empty(Lines(AppraisalHelper.CreateAppraisalTooltip, Make("bread")));
        // The flag is read when a section is written, so the same hand gives more lines from here
        // on.
        PlayerStore.Instance.devMode = true;
        Assert.Equal(["Correct Value 620", "Material: GOLD_PLATED", "Interface: NEURAL", "Marking: FULL", "Condition: NONE", "Armored: NONE",
            "Bladed: NONE", "Set: Deluxe (+200)"], Lines(AppHandHelper.CreateDebugTooltip, hand));
        Assert.Equal(["TRUE VALUE  : 620", tip], Lines(AppraisalHelper.CreateAppraisalTooltip, hand));
    }

    // ---- plasma cells ----

    GameItem Cell(string wear, string crack, string uncovered, string reinforced, string colour, string seal)
    {
        var cell = Make("plasma_fuel");
        // This has to come first: it turns the catalogue item into a plasma cell, without which
        // its worth is 0. The tags written next replace the values it sets.
        InitPlasmaItem(cell);
        Strings(cell, (PLASMA_CASING_CONDITION_WEAR, wear), (PLASMA_CASING_CONDITION_CRACK, crack), (PLASMA_CASING_CONDITION_UNCOVERED, uncovered),
            (PLASMA_CASING_CONDITION_REINFORCED, reinforced), (PLASMA_COLOR, colour), (PLASMA_SEAL, seal));
        return cell;
    }

    /// <summary>
    /// What a seal adds depends on the rest of the cell. A standard cell without a seal is worth
    /// 100; LL makes it 120 and KESTREL 140, while IGNITION_LAB leaves it at 100 but reaches 230
    /// with the high quality colour. Reinforcement can work either way: it raises the KESTREL cell
    /// from 140 to 160 and lowers the high quality IGNITION_LAB cell from 230 to 170.
    /// </summary>
    [Theory]
    [InlineData(NONE, NONE, NONE, NONE, STANDARD, LL, 120)]
    [InlineData(NONE, NONE, NONE, NONE, HIGH_QUALITY, IGNITION_LAB, 230)]
    [InlineData(NONE, NONE, NONE, REINFORCED, HIGH_QUALITY, IGNITION_LAB, 170)]
    [InlineData(NONE, NONE, NONE, NONE, STANDARD, IGNITION_LAB, 100)]
    [InlineData(NONE, NONE, NONE, NONE, STANDARD, KESTREL, 140)]
    [InlineData(NONE, NONE, NONE, REINFORCED, STANDARD, KESTREL, 160)]
    [InlineData(WEAR, NONE, NONE, NONE, STANDARD, KESTREL, 85)]
    [InlineData(WEAR, NONE, NONE, REINFORCED, STANDARD, REPUBLIC, 145)]
    [InlineData(WEAR_HEAVY, NONE, UNCOVERED, NONE, STANDARD, REPUBLIC, 100)]
    [InlineData(NONE, CRACK, NONE, NONE, STANDARD, REPUBLIC, 50)]
    [InlineData(WEAR_HEAVY, CRACK, UNCOVERED, NONE, POOR1, LL, 30)]
    [InlineData(NONE, NONE, NONE, NONE, HIGH_QUALITY, LL, 150)]
    [InlineData(NONE, NONE, NONE, NONE, STANDARD, NONE, 100)]
    public void A_cell_is_worth_its_wear_casing_and_colour_with_the_first_seal_rule_that_holds(
        string wear, string crack, string uncovered, string reinforced, string colour, string seal, int worth) =>
        Assert.Equal(worth, AppraisalHelper.GetCorrectBaseValue(Cell(wear, crack, uncovered, reinforced, colour, seal)));

    [Fact]
    public void A_profile_rolls_each_tag_as_it_writes_it_and_a_chain_rolls_again_at_the_same_chance()
    {
        var cell = Make("plasma_fuel");
        InitPlasmaItem(cell);
        Assert.Equal(120, PlasmaHelper.GetCorrectValue(cell));
        // The single draw decides the reinforcement; the seal is fixed by the profile. 160 is the
        // table's figure for a reinforced KESTREL cell.
        Script(80);
        InitKestrelPlasma(cell);
        Assert.Equal((KESTREL, REINFORCED, 160), (Str(cell, PLASMA_SEAL), Str(cell, PLASMA_CASING_CONDITION_REINFORCED), PlasmaHelper.GetCorrectValue(cell)));
        // crack, uncovered, reinforced, wear (fails once, then holds), colour (fails twice), seal (fails three times)
        var source = Script(0, 0, 0, 50, 10, 30, 30, 10, 99, 99, 99);
        InitRandomPlasma(cell);
        // Three single rolls, two for wear, three for colour and three for the seal make 11. Each
        // link of a chain takes a new draw, so testing one draw against several limits would give
        // a lower count.
        Assert.Equal(11, source.IntRanges.Count);
        Assert.Equal((WEAR, POOR1, IGNITION_LAB), (Str(cell, PLASMA_CASING_CONDITION_WEAR), Str(cell, PLASMA_COLOR), Str(cell, PLASMA_SEAL)));
        Assert.Equal("", Str(cell, PLASMA_CASING));

        // The catalogue cell alone is no plasma cell: worth nothing, and the appraisal says so.
        log.Messages.Clear();
        var bare = Make("plasma_fuel");
        Assert.Equal((0, 0), (PlasmaHelper.GetCorrectValue(bare), AppraisalHelper.GetCorrectBaseValue(bare)));
        Assert.Contains(log.Messages, m => m.text.StartsWith("Correct Value not Found", StringComparison.Ordinal));
    }

    [Fact]
    public void Examining_a_cell_logs_its_seven_lines()
    {
        var cell = Cell(WEAR, NONE, UNCOVERED, REINFORCED, STANDARD, REPUBLIC);
        // Building the cell may log lines of its own, and the comparison below is with the whole
        // log.
        log.Messages.Clear();
        PrintDebugFuel(cell);
        // 135 is 10 less than the 145 the table gives for the same worn, reinforced cell when it
        // is not uncovered.
        Assert.Equal(["Wear WEAR", "Crack NONE", "Uncovered Screw UNCOVERED", "Reinforced REINFORCED", "Color STANDARD", "Seal REPUBLIC", "Correct Value 135"],
            log.Messages.Select(m => m.text));
    }

    // ---- ribwiches ----

    GameItem Ribwich(int month, int year, int facility, int meat = 0, int bun = 0, int pickles = 0)
    {
        var item = Make("ribwich");
        // Init makes the item a ribwich; the tags that decide its worth are then overwritten, so
        // nothing it picks for them reaches the assertions. The Ribwich logo has to follow the
        // year, −1 (none) for a first production and 0 otherwise, or the ribwich would count as a
        // counterfeit.
        Init(item);
        Ints(item, (RIBWICH_PRODUCTION_MONTH_TAG, month), (RIBWICH_PRODUCTION_YEAR_TAG, year), (RIBWICH_FACILITY_NUMBER_TAG, facility),
            (RIBWICH_MEAT_TAG, meat), (RIBWICH_BUN_TAG, bun), (RIBWICH_PICKLES_TAG, pickles),
            (RIBWICH_RIBWICH_LOGO_TAG, IsFirstProduction(year) ? -1 : 0));
        return item;
    }

    /// <summary>
    /// Several rows differ in one thing only. In December 438, facility 2 makes 250 of the 150 that
    /// facility 7 gives. A deluxe ribwich of May 433 is worth 450 from facility 10 and 400 from
    /// facility 15, and double meat from facility 10 with the same date is worth 950.
    /// </summary>
    [Theory]
    [InlineData(3, 435, 10, 0, 0, 150)]
    [InlineData(3, 427, 10, 0, 0, 230)]
    [InlineData(1, 425, 21, 0, 0, 330)]
    [InlineData(12, 438, 7, 0, 0, 150)]
    [InlineData(12, 438, 2, 0, 0, 250)]
    [InlineData(5, 427, 7, 0, 0, 180)]
    [InlineData(5, 428, 34, 1, 0, 1080)]
    [InlineData(5, 433, 15, 0, 1, 400)]
    [InlineData(5, 433, 10, 1, 0, 950)]
    [InlineData(5, 433, 10, 0, 1, 450)]
    public void A_genuine_ribwich_is_worth_its_meat_edition_date_and_facility(int month, int year, int facility, int meat, int deluxe, int worth)
    {
        // One number feeds both bun and pickles, because a deluxe bun with plain pickles is itself
        // the mark of a counterfeit.
        var ribwich = Ribwich(month, year, facility, meat, deluxe, deluxe);
        Assert.False(IsCounterfeit(ribwich));
        Assert.Equal(worth, AppraisalHelper.GetCorrectBaseValue(ribwich));
    }

    /// <summary>
    /// Each entry breaks one rule on the ribwich built by the test below, which is from May 435 and
    /// facility 35. The entry for a first production needs two writes: the year moves to 427, and
    /// the logo stays at 0 where such a year should have none. "opened" is the one entry that
    /// leaves the ribwich genuine.
    /// </summary>
    public static TheoryData<string, Action<GameItem>> Flaws => new()
    {
        { "year 430", r => Ints(r, (RIBWICH_PRODUCTION_YEAR_TAG, 430)) },
        { "year 431", r => Ints(r, (RIBWICH_PRODUCTION_YEAR_TAG, 431)) },
        { "month 13", r => Ints(r, (RIBWICH_PRODUCTION_MONTH_TAG, 13)) },
        { "facility 36", r => Ints(r, (RIBWICH_FACILITY_NUMBER_TAG, 36)) },
        { "a wrong DAVRE logo", r => Ints(r, (RIBWICH_DAVRE_LOGO_TAG, 3)) },
        { "the Ribwich logo on a first production", r => Ints(r, (RIBWICH_PRODUCTION_YEAR_TAG, 427), (RIBWICH_RIBWICH_LOGO_TAG, 0)) },
        { "no Ribwich logo on a second production", r => Ints(r, (RIBWICH_RIBWICH_LOGO_TAG, -1)) },
        { "no barcode", r => Ints(r, (RIBWICH_PRODUCTION_TAG, -1)) },
        { "no stamp", r => Ints(r, (RIBWICH_FACILITY_TAG, -1)) },
        { "a deluxe bun on plain pickles", r => Ints(r, (RIBWICH_BUN_TAG, 1)) },
        { "opened", r => Ints(r, (RIBWICH_WRAP_TAG, 2)) },
    };

    [Theory]
    [MemberData(nameof(Flaws))]
    public void One_broken_rule_or_an_opened_wrap_makes_a_double_meat_ribwich_worth_40(string flaw, Action<GameItem> spoil)
    {
        var ribwich = Ribwich(5, 435, 35, meat: 1);
        // The worth before the damage is checked first, so the fall from 950 to 40 can only come
        // from the one change made.
        Assert.Equal(950, RibwichHelper.GetCorrectValue(ribwich));
        spoil(ribwich);
        // The flaw's name picks the check as well as labelling a failure, so the text "opened"
        // here must match the entry in Flaws.
        Assert.True(flaw == "opened" ? IsOpened(ribwich) && !IsCounterfeit(ribwich) : IsCounterfeit(ribwich), flaw);
        Assert.Equal(40, RibwichHelper.GetCorrectValue(ribwich));
    }

    [Fact]
    public void A_counterfeit_draws_its_invalid_date_before_its_one_flaw()
    {
        var ribwich = Make("ribwich");
        // Normal set: first production, March 427, facility 5; the invalid date April 430; no logo, barcode or
        // stamp flaw; the date flaw.
        RNG.source = new SystemRandomSource(1);
        Init(ribwich);
        // The script is installed after Init, so the 13 rolls counted below belong to
        // InitCounterfeit alone.
        var source = Script(50, 10, 3, 427, 5, 4, 90, 50, 430, 50, 50, 50, 10);
        InitCounterfeit(ribwich);
        Assert.Equal(13, source.IntRanges.Count);
        // The genuine set was March 427. The final draw of 10 puts the invalid date in its place,
        // while facility 5 from the genuine set remains.
        Assert.Equal((4, 430, 5), (RibwichHelper.Read(ribwich, RIBWICH_PRODUCTION_MONTH_TAG), RibwichHelper.Read(ribwich, RIBWICH_PRODUCTION_YEAR_TAG), RibwichHelper.Read(ribwich, RIBWICH_FACILITY_NUMBER_TAG)));
        Assert.Equal(-1, RibwichHelper.Read(ribwich, RIBWICH_RIBWICH_LOGO_TAG));
        Assert.True(IsCounterfeit(ribwich));

        // Every generated counterfeit is one, and every genuine set is not.
        RNG.source = new SystemRandomSource(11);
        // The seed is fixed, so a failing round can be repeated. One ribwich goes through all the
        // profiles in turn, which also shows that each genuine profile undoes the flaws or the
        // opened wrap left by the one before.
        for (int i = 0; i < 300; i++)
        {
            InitCounterfeit(ribwich);
            Assert.True(IsCounterfeit(ribwich));
            InitOpened(ribwich);
            Assert.True(IsOpened(ribwich) && IsDeluxeEdition(ribwich) && !IsCounterfeit(ribwich));
            InitCorrectDoubleMeat(ribwich);
            Assert.False(IsCounterfeit(ribwich));
        }
    }

    [Fact]
    public void Developers_see_a_ribwichs_worth_and_tells_and_a_bare_catalogue_ribwich_is_worth_nothing()
    {
        var ribwich = Ribwich(13, 430, 40, meat: 1);
        Assert.Empty(Lines(RibwichHelper.CreateDebugTooltip, ribwich));
        PlayerStore.Instance.devMode = true;
        // Month 13 and year 430 are both invalid but share one line. Double meat is still listed,
        // though it no longer lifts the worth above 40.
        Assert.Equal(["Correct Value 40", "Counterfeit", "Double Meat", "-Invalid Facility Number", "-Invalid Production Date"],
            Lines(RibwichHelper.CreateDebugTooltip, ribwich));
        var bare = Make("ribwich");
        // Without Init the item is no ribwich to the helper: it is worth 0, not the 40 of a
        // spoiled one, and is neither counterfeit nor opened.
        Assert.Equal((0, false, false), (RibwichHelper.GetCorrectValue(bare), IsCounterfeit(bare), IsOpened(bare)));
    }

    // ---- judging an estimate ----

    [Theory]
    [InlineData(200, 100, 0)]
    [InlineData(200, 300, 0)]
    [InlineData(200, 99, -1)]
    [InlineData(200, 301, 1)]
    [InlineData(100, 50, 0)]
    [InlineData(100, 150, 0)]
    [InlineData(100, 49, -1)]
    [InlineData(100, 151, 1)]
    public void An_estimate_is_acceptable_from_half_to_one_and_a_half_times_the_correct_value(int worth, int estimate, int verdict)
    {
        // The rows use only two worths, so the hand is picked to match: carbon with armour for
        // 200, plain aluminium for 100. The next assertion guards that choice against a change in
        // prices.
        var hand = Hand(worth == 200 ? CARBON_COMPOSITE : ALUMINUM_ALLOY, EMG, NONE, worth == 200 ? ARMORED : NONE, NONE);
        Assert.Equal(worth, AppraisalHelper.GetCorrectBaseValue(hand));
        // Both limits are inclusive. For a worth of 200, 100 and 300 pass, 99 gives −1 for too low
        // and 301 gives 1 for too high.
        Assert.Equal(verdict, AppraisalServiceHelper.IsAppraisalAcceptable(hand, estimate));
    }

    /// <summary>
    /// The class follows the distance from the worth: up to 5% is class 1, and 10%, 15% and 25%
    /// start classes 3, 4 and 5. The rows for 99 show how fractions are dropped: the limits 94.05
    /// and 103.95 act as 94 and 103, so 94 is still perfect and 104 is not.
    /// </summary>
    [Theory]
    [InlineData(200, 190, 1)] [InlineData(200, 210, 1)] [InlineData(200, 189, 2)] [InlineData(200, 211, 2)] [InlineData(200, 180, 3)]
    [InlineData(200, 220, 3)] [InlineData(200, 170, 4)] [InlineData(200, 230, 4)] [InlineData(200, 150, 5)] [InlineData(200, 250, 5)]
    [InlineData(100, 95, 1)] [InlineData(100, 105, 1)] [InlineData(100, 91, 2)] [InlineData(100, 109, 2)] [InlineData(100, 90, 3)]
    [InlineData(100, 110, 3)] [InlineData(100, 85, 4)] [InlineData(100, 115, 4)] [InlineData(100, 75, 5)] [InlineData(100, 125, 5)]
    [InlineData(99, 94, 1)] [InlineData(99, 103, 1)] [InlineData(99, 93, 2)] [InlineData(99, 104, 2)]
    public void The_perfect_band_is_closed_and_every_other_boundary_falls_into_the_worse_class(int worth, int estimate, int precision) =>
        Assert.Equal(precision, AppraisalServiceHelper.GetEstimatePrecision(worth, estimate));

    /// <summary>
    /// Accuracy is 100 less the rounded difference in percent of the worth. An estimate of 9 for a
    /// worth of 8 is 12.5% off, which rounds to 12 and leaves 88; 11 for 8 is 37.5% off, rounds to
    /// 38 and leaves 62.
    /// </summary>
    [Theory]
    [InlineData(120, 100, 80)]
    [InlineData(180, 200, 90)]
    [InlineData(9, 8, 88)] // 12.5 rounds to even
    [InlineData(11, 8, 62)] // 37.5 rounds to even
    [InlineData(0, 0, 0)] // nothing to divide by
    public void The_slip_reads_how_close_the_estimate_came(int estimate, int worth, int accuracy)
    {
        Assert.Equal(accuracy, AppraisalServiceHelper.Accuracy(estimate, worth));
        // Only the title line is compared, as it is the one that carries the accuracy.
        Assert.StartsWith(LocHelper.GetLocalizedMechanic("appraisal_slip_title").Replace("{0}", "Good") + " (" + accuracy + "%)\n",
            AppraisalServiceHelper.SetString(1, 20, 10, "Good", "", estimate, worth));
    }

    // ---- recipes ----

    [Fact]
    public void The_recipes_make_each_kind_with_one_of_its_profiles()
    {
        Script(0, 0, 0);
        var hand = PreBuiltItemHelper.CreateHandRandom();
        // This is the gold neural hand without add-ons, 620 in the table of hands.
        Assert.Equal((GOLD_PLATED, NEURAL, 620), (Str(hand, HAND_MATERIAL), Str(hand, HAND_INTERFACE), AppHandHelper.GetCorrectValue(hand)));

        RNG.source = new SystemRandomSource(3);
        for (int i = 0; i < 50; i++)
        {
            var cell = PreBuiltItemHelper.CreatePlasmaRandom(300);
            // The price passed in ends up in three places: the unit value, the starting estimate
            // and the client's value.
            Assert.Equal((300L, 300, 300), (cell.unitValue, cell.GetTagReadonly(AppraisalHelper.APPRAISAL_DEFAULT_VALUE).valueInt,
                cell.GetTagReadonly(AppraisalHelper.APPRAISAL_CLIENT_VALUE).valueInt));
            // The profile is random, so only a lower limit can be checked. 30 is the lowest figure
            // in the cell table, and 40 further down is what a counterfeit or opened ribwich is
            // worth.
            Assert.True(PlasmaHelper.GetCorrectValue(cell) >= 30);
            var ribwich = PreBuiltItemHelper.CreateRibwichRandom();
            Assert.True(ribwich.IsTag(RIBWICH_TAG) && ribwich.IsTag(InspectableHelper.INSPECTABLE_TAG) && AppraisalHelper.GetCorrectBaseValue(ribwich) >= 40);
            Assert.True(PreBuiltItemHelper.CreateHandRandom().IsTag(HAND_TAG));
        }
        // Lab seal at the first roll.
        Script([0, .. Enumerable.Repeat(0, 6)]);
        Assert.Equal(IGNITION_LAB, Str(PreBuiltItemHelper.CreatePlasmaRandom(100), PLASMA_SEAL));
    }
}
