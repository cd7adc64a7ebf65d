/*
 * Checks the goods that MaterialDirectory registers and what some of them do to other items. One
 * table of expected rows feeds both the registration-order test and a theory that builds a good
 * and compares it with its row. The other tests make the goods and their targets through the base
 * class helpers, ask with Usable whether one item may be used on another, call Target, and then
 * read the target's tags and whether the item is gone. Usable asks without spending anything, so a
 * refusal can be checked on its own and the same item used again afterwards. Small builders here
 * supply cages, extractors and other devices in a chosen state.
 */
using Marvane.Engine;
using Xunit;
using static Marvane.TypeHelper;

namespace Marvane.Tests.Catalogue;

/// <summary>The materials: their table, and what they mend and upgrade.</summary>
public class MaterialDirectoryTests : CatalogueTestBase
{
    const string M = MaterialDirectory.MaterialAtlas;

    /// <summary>
    /// Order matters as well as content: the list is handed whole to the registration-order check,
    /// and its ids drive the theory below. A good added to the directory therefore needs a row here
    /// at the same position. The wire is the one row taken from the construction atlas, and two
    /// rows, restricted_medical and nuclear_waste, expect an empty list of types.
    /// </summary>
    public static readonly GoodRow[] Rows =
    [
        new("metal_ingot", M, "metal_ingot", 1, 1, 1, "metal_ingot", "n", 50, [MATERIAL], null),
        new("common_chemical", M, "chemical1", 1, 2, 2, "common_chemical", "ndf", 50, [CHEMICAL_SUPPLIES], null),
        new("restricted_chemical", M, "chemical2", 1, 2, 2, "restricted_chemical", "ndf", 100, [CHEMICAL_SUPPLIES, CONTRABAND], null),
        new("common_medical", M, "med1", 2, 1, 2, "common_medical", "nf", 40, [MEDICAL], null),
        new("restricted_medical", M, "med2", 2, 1, 2, "restricted_medical", "nf", 0, [], null),
        new("scrap_metal", M, "scrap_metal", 2, 1, 2, "scrap_metal", "nd", 10, [MATERIAL, BASIC_MATERIAL, JUNK], null),
        new("junk", M, "scrap_metal_2", 1, 1, 1, "junk", "nf", 3, [MATERIAL, BASIC_MATERIAL, JUNK], null),
        new("common_ore", M, "ore1", 1, 1, 1, "common_ore", "n", 15, [MATERIAL, BASIC_MATERIAL], null),
        new("rare_ore", M, "ore2", 1, 1, 1, "rare_ore", "n", 30, [MATERIAL], null),
        new("common_electronic", M, "electronic1", 1, 1, 1, "common_electronic", "nf", 33, [MATERIAL], null),
        new("rare_electronic", M, "electronic2", 2, 1, 2, "rare_electronic", "nf", 350, [MATERIAL], null),
        new("wire", MaterialDirectory.ConstructionAtlas, "wire", 1, 1, 1, "wire", "nd", 16, [MATERIAL, BASIC_MATERIAL], null),
        new("printer_plastic", M, "printer_plastic", 1, 1, 1, "printer_plastic", "nd", 12, [MATERIAL, BASIC_MATERIAL], null),
        new("flux_agent", M, "flux_agent", 1, 1, 1, "flux_agent", "nd", 4, [MATERIAL], null),
        new("advanced_flux_agent", M, "flux_agent_advanced", 1, 1, 1, "advanced_flux_agent", "nd", 300, [MATERIAL], null),
        new("gun_part", M, "gun_part", 1, 1, 1, "gun_part", "ndf", 25, [MATERIAL], null),
        new("nuclear_waste", M, "nuclear_waste", 1, 2, 2, "nuclear_waste", "ndf", 0, [], null),
    ];

    public static TheoryData<string> Ids => new(Rows.Select(r => r.Id));

    [Fact]
    public void It_registers_its_seventeen_goods_in_order() => AssertRegistrationOrder<MaterialDirectory>(Rows);

    /// <summary>
    /// Single throws when an id is missing or listed twice, so a duplicate row fails here instead
    /// of being compared with the first match. Passing the id rather than the row gives each good
    /// its own named test case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ids))]
    public void Each_good_matches_its_row(string id) => AssertMatchesRow(Rows.Single(r => r.Id == id));

    [Fact]
    public void The_marks_of_the_materials()
    {
        // Reads the string held by the main type tag, so the loop compares the tag's value and not
        // just its presence.
        string Main(string id) => Make(id).GetTagReadonly(GameItem.ITEM_TYPE_STRING).valueString;
        foreach (var id in new[] { "metal_ingot", "common_electronic", "rare_electronic", "flux_agent", "advanced_flux_agent" })
            Assert.Equal(MaterialDirectory.MATERIAL_TAG, Main(id));
        // The wire shares the MATERIAL type with the goods above in its row, yet carries no main
        // type tag. The two kinds of marking are separate.
        Assert.False(Make("wire").IsTag(GameItem.ITEM_TYPE_STRING));
        Assert.True(Make("common_ore").IsTag(MaterialDirectory.ORE_TAG) && Make("rare_ore").IsTag(MaterialDirectory.ORE_TAG));
        Assert.True(Make("printer_plastic").IsTag(MachineBottlePrinter.PRINTER_MATERIAL_TAG));
        Assert.True(Make("nuclear_waste").IsTag(GeneralHelper.HAZARDOUS_WASTE_TAG));
        Assert.Equal(("solid_metal_drag", "scrap_metal_drop", "tiny_metal_drag", "open_machine"),
            (Make("metal_ingot").soundDragStart, Make("junk").soundDragEnd, Make("gun_part").soundDragStart, Make("nuclear_waste").soundContainerOpen));
        // Contraband of level 2 marks only the restricted chemicals, not the restricted medical supplies.
        Assert.Equal(2, Make("restricted_chemical").GetTagReadonly(ContrabandHelper.CONTRABAND_LEVEL).valueInt);
        Assert.False(Make("restricted_medical").IsTag(ContrabandHelper.CONTRABAND_ITEM_TAG));
    }

    // ---- cages ----

    GameItem Cage(int health, int size = 3, bool owned = true) =>
        Thing("animal_cage", owned, (AnimalCage.CAGE_TAG, 1), (AnimalCage.CAGE_HEALTH_TAG, health),
            (AnimalCage.CAGE_MAX_HEALTH_TAG, 100), (AnimalCage.CAGE_SIZE_TAG, size));

    static int Int(GameItem item, string tag) => item.GetTagReadonly(tag).valueInt;

    /// <summary>
    /// The gain is half of the cage's maximum of 100, so health goes from 30 to 80. The full cage
    /// is tried first with the same scrap, which works because asking does not use it up.
    /// </summary>
    [Fact]
    public void Scrap_metal_mends_a_worn_cage_by_half_its_maximum_and_is_used_up()
    {
        var scrap = InPocket("scrap_metal");
        Assert.False(Usable(scrap, Cage(100)), "a cage at full health needs no scrap");

        var cage = Cage(30);
        Assert.True(Usable(scrap, cage));
        scrap.Target(cage);
        Assert.Equal(80, Int(cage, AnimalCage.CAGE_HEALTH_TAG));
        Assert.True(Gone(scrap));

        var more = InPocket("scrap_metal");
        // A second piece would bring 80 to 130, but the result stops at the maximum of 100. The
        // scrap is spent in full even though 30 points of it are lost.
        more.Target(cage);
        Assert.Equal(100, Int(cage, AnimalCage.CAGE_HEALTH_TAG));
        Assert.True(Gone(more));
    }

    /// <summary>
    /// Having the scrap mark is not enough to mend: the ability comes from the two target
    /// functions, and junk has neither. The cage is at 10 of 100, so its health cannot be the
    /// reason for the refusal.
    /// </summary>
    [Fact]
    public void Junk_is_scrap_by_its_mark_but_mends_nothing()
    {
        var junk = InPocket("junk");
        Assert.True(junk.IsTag(MaterialDirectory.SCRAP_METAL));
        Assert.Null(junk.mayThisTargetItemFunc);
        Assert.Null(junk.onThisTargetItemFunc);
        Assert.False(Usable(junk, Cage(10)));
    }

    [Fact]
    public void An_ingot_adds_a_row_to_a_cage_up_to_eight()
    {
        // The cage's window holds its grid in the second cell of a one-column table.
        var cage = Cage(90);
        // The grid starts at three rows to agree with the cage's size tag, which Cage sets to 3 by
        // default. The upgrade has to change both, and the checks below read them separately.
        var grid = new GameGridInventory(AnimalCage.CageWidth, 3);
        var table = new GridPixelElement(1, 2, true);
        table.AttachPos(grid, 0, 1);
        var window = new PixelWindow(true, null);
        window.Attach(table);
        // The window must be on the cage before the ingot is used, since the grid that should grow
        // is reached through it.
        cage.SetContentWindow(window);
        cage.SetValue(250);

        var ingot = InPocket("metal_ingot");
        Assert.True(Usable(ingot, cage));
        ingot.Target(cage);
        // One ingot takes the size from 3 to 4 and adds 20 to both healths: the maximum goes from
        // 100 to 120 and the current from 90 to 110. Wear is carried over, so the cage still lacks
        // 10 points.
        Assert.Equal((4, 120, 110), (Int(cage, AnimalCage.CAGE_SIZE_TAG), Int(cage, AnimalCage.CAGE_MAX_HEALTH_TAG), Int(cage, AnimalCage.CAGE_HEALTH_TAG)));
        // The grid object made above is the one that grew: its width stays 10 and its height
        // follows the size tag.
        Assert.Equal((10, 4), (grid.inventoryShape.width, grid.inventoryShape.height));
        // The cage gains 40 in value, from 250, which is less than the ingot's own 50 in the
        // table.
        Assert.Equal(290, cage.unitValue);
        Assert.True(Gone(ingot));

        var full = InPocket("metal_ingot");
        // This cage is also worn, at 50 of 100, so the refusal shows that an ingot does not fall
        // back to mending.
        Assert.False(Usable(full, Cage(50, size: 8)), "a cage of eight rows cannot grow");
        Assert.False(Usable(full, Thing("crate", true)), "an ingot upgrades only cages");
    }

    [Fact]
    public void Scrap_metal_adds_storage_to_a_fridge_and_may_go_on_a_toolbox_with_a_closed_slot()
    {
        // Starting one below the limit lets a single fridge show both sides: the first scrap
        // raises the count from 6 to 7 and the value from 400 to 410, and the next scrap is
        // refused.
        var fridge = Thing("fridge", true, (MachineFridge.FRIDGE_TAG, 1), (MachineFridge.FRIDGE_STORAGE_UPGRADE_COUNT_TAG, 6));
        fridge.SetValue(400);
        var scrap = InPocket("scrap_metal");
        Assert.True(Usable(scrap, fridge));
        scrap.Target(fridge);
        Assert.Equal(7, Int(fridge, MachineFridge.FRIDGE_STORAGE_UPGRADE_COUNT_TAG));
        Assert.Equal(410, fridge.unitValue);
        Assert.True(Gone(scrap));
        Assert.False(Usable(InPocket("scrap_metal"), fridge), "seven storage upgrades are the most");

        // The toolbox opens its slot through its own hook; the scrap only asks whether it may.
        var box = Thing("toolbox", true, (ToolboxHelper.TOOLBOX_TAG, 1), (ToolboxHelper.TOOLBOX_UNLOCKED_SLOTS_INT, 3));
        var forBox = InPocket("scrap_metal");
        Assert.True(Usable(forBox, box));
        // The same scrap and box are asked again with the count changed from 3 to 9, so the answer
        // comes from the tag as it stands at the time of asking.
        box.ModifyTag(ToolboxHelper.TOOLBOX_UNLOCKED_SLOTS_INT, t => t.SetInt(9));
        Assert.False(Usable(forBox, box));
    }

    // ---- the electronic part ----

    public static TheoryData<string, Func<MaterialDirectoryTests, GameItem>, string, int> Receivers => new()
    {
        { "extractor", t => t.Extractor(2), UseCountHelper.CURRENT_USE_COUNT_INT, 5 },
        { "metal scanner", t => t.Device(ScavHelper.METAL_SCANNER_ID, (ScavHelper.SCAV_SCANNER_DOUBLE_CHANCE, 97)), ScavHelper.SCAV_SCANNER_DOUBLE_CHANCE, 100 },
        { "vacuum robot", t => t.Device(HusbandryHelper.VACUUM_ROBOT_ID), HusbandryHelper.VACUUM_INCINERATOR_UPGRADED_TAG, 0 },
        { "fridge", t => t.Device("fridge", (MachineFridge.FRIDGE_TAG, 1), (MachineFridge.FRIDGE_POWER_UPGRADE_COUNT_TAG, 2)),
            MachineFridge.FRIDGE_POWER_UPGRADE_COUNT_TAG, 3 },
        { "bottle printer", t => t.Device(MachineBottlePrinter.BOTTLE_PRINTER_ID, (MachineBottlePrinter.BOTTLE_PRINTER_UPGRADE_COUNT_TAG, 8)),
            MachineBottlePrinter.BOTTLE_PRINTER_UPGRADE_COUNT_TAG, 9 },
    };

    /// <summary>
    /// The receivers come as functions because the data is static, while the devices are built by
    /// methods of a test instance. The extractor row expects 5 and not 6: the part gives 2 + 4 uses
    /// but lowers the maximum from 6 to 5, which caps the result. The scanner row starts at 97 so
    /// that it ends exactly at its limit of 100.
    /// </summary>
    [Theory]
    [MemberData(nameof(Receivers))]
    public void An_electronic_part_mends_or_upgrades_each_receiver_and_only_that_one(string what, Func<MaterialDirectoryTests, GameItem> make,
        string tag, int expected)
    {
        var target = make(this);
        // Both bystanders are already at their limit, so they serve twice: the extractor must
        // still have 6 uses after the part has gone into the target, and then neither may take a
        // part itself.
        var bystanders = new[] { Extractor(6), Device(ScavHelper.METAL_SCANNER_ID, (ScavHelper.SCAV_SCANNER_DOUBLE_CHANCE, 100)) };
        var part = InPocket("common_electronic");
        Assert.True(Usable(part, target), what);
        part.Target(target);
        Assert.True(Gone(part), what);
        // An expected value of 0 means that the upgrade is a plain mark, as for the vacuum robot,
        // so its presence is checked and not a number.
        if (expected == 0) Assert.True(target.IsTag(tag));
        else Assert.Equal(expected, Int(target, tag));
        Assert.Equal(6, UseCountHelper.GetCurrentUseCount(bystanders[0]));
        Assert.False(Usable(InPocket("common_electronic"), bystanders[0]), "an extractor with all its uses takes no part");
        Assert.False(Usable(InPocket("common_electronic"), bystanders[1]), "a scanner at 100 % takes no part");
    }

    [Fact]
    public void An_electronic_part_gives_a_worn_extractor_four_uses_of_a_lower_maximum_and_skips_goods_not_the_players()
    {
        // From 0 uses the four added ones stay below the new maximum of 5, so the gain and the
        // lowered maximum can be read apart. In the theory above the cap hides the gain.
        var extractor = Extractor(0);
        var part = InPocket("common_electronic");
        part.Target(extractor);
        Assert.Equal((5, 4), (UseCountHelper.GetMaxUseCount(extractor), UseCountHelper.GetCurrentUseCount(extractor)));
        // Ownership counts on both sides: first the robot is not the player's, then the part is
        // not, and either alone is enough for a refusal.
        Assert.False(Usable(InPocket("common_electronic"), Device(HusbandryHelper.VACUUM_ROBOT_ID, owned: false)));
        Assert.False(Usable(InPocket("common_electronic", owned: false), Device(HusbandryHelper.VACUUM_ROBOT_ID)));
    }

    internal GameItem Device(string id, params (string Tag, int Value)[] tags) => Thing(id, true, tags);

    /// <summary>
    /// A bool as second argument picks this overload, while tag pairs or no further argument pick
    /// the one above, which makes an owned device.
    /// </summary>
    internal GameItem Device(string id, bool owned) => Thing(id, owned);

    /// <summary>
    /// The item gets a maximum of 6 uses first and its current count afterwards, so 6 stands for an
    /// unworn extractor and anything lower for a worn one.
    /// </summary>
    internal GameItem Extractor(int uses)
    {
        var item = Thing(ModuleHelper.MODULE_EXTRACTOR_ID, true);
        UseCountHelper.InitUseCountItem(item, 6, false, false, true, 40, 10);
        UseCountHelper.SetCurrentUseCount(item, uses);
        return item;
    }

    // ---- the gun part ----

    [Theory]
    [InlineData(ItemFeatureList.EquipmentCondition.Good, true, true)]
    [InlineData(ItemFeatureList.EquipmentCondition.Poor, true, true)]
    [InlineData(ItemFeatureList.EquipmentCondition.Excellent, true, false)]
    [InlineData(ItemFeatureList.EquipmentCondition.New, true, false)]
    [InlineData(ItemFeatureList.EquipmentCondition.Good, false, false)]
    public void A_gun_part_may_refurbish_a_worn_firearm_of_the_players(ItemFeatureList.EquipmentCondition condition, bool owned, bool usable)
    {
        // The gun needs both the tag and a condition feature. Good and Poor leave room for
        // refurbishing, Excellent and New do not, and the last case repeats Good with a gun that
        // is not the player's, so ownership alone decides it.
        var gun = Thing("pistol", owned, (GunHelper.ADV_GUN_TAG, 1));
        gun.AddItemFeature(ItemFeatureList.EquipementConditionFeature(condition));
        Assert.Equal(usable, Usable(InPocket("gun_part"), gun));
        // This gun is owned and has the same tag, so the missing condition feature is what rules
        // it out.
        Assert.False(Usable(InPocket("gun_part"), Thing("pistol", true, (GunHelper.ADV_GUN_TAG, 1))), "a gun without a condition");
    }
}
