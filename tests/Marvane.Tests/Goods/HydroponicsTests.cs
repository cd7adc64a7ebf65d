/*
 * Tests the plant goods against a table of expected values, then the code that reads them: seed
 * tooltip, analyser, hydroponic machine, hatchet and heating plate. Goods come from Make by
 * identifier, while machines are assembled by hand from an empty item, a window and tags, so a
 * case can leave out a cell, water, a seed or the whole window. Tooltips are flattened to plain
 * strings and mostly compared with text from the same localisation keys. The seed figures recur
 * across the tests: the tag table, the tooltip, the analyser and the watering cases all rest on
 * the same work, level, range and water numbers.
 */
using Marvane.Tests.Catalogue;
using Marvane.Tests.Items;
using Xunit;
using static Marvane.TypeHelper;
using H = Marvane.HydroponicHelper;

namespace Marvane.Tests.Goods;

/// <summary>The plant goods, the seeds' tags and tooltip, the hatchet's cutting, and the hydroponic machine and heating plate as the goods read them.</summary>
public class HydroponicsTests : CatalogueTestBase
{
    const string A = HydroponicDirectory.Atlas;

    /// <summary>
    /// Expected goods, one row each, in registration order. The sequence is itself checked, so a
    /// new good must be inserted at the position where the directory registers it. The third value
    /// need not equal the identifier: kotton_fiber goes with "kotton_plant" and kotton_seed with
    /// "kotton_plant_seed". Identifiers must stay unique, because the row lookup uses Single, which
    /// throws on a duplicate.
    /// </summary>
    public static readonly GoodRow[] Rows =
    [
        new("nutrifruit", A, "nutrifruit", 1, 1, 1, "nutrifruit", "nd", 12, [FOOD], "pastel"),
        new("nutrifruit_seed", A, "nutrifruit_seed", 1, 1, 1, "nutrifruit_seed", "nd", 10, [SEED], "pastel"),
        new("kotton_fiber", A, "kotton_plant", 1, 1, 1, "kotton_fiber", "nd", 28, [MATERIAL], "pastel"),
        new("kotton_seed", A, "kotton_plant_seed", 1, 1, 1, "kotton_seed", "nd", 20, [SEED], "pastel"),
        new("dream_cap", A, "dream_cap", 1, 1, 1, "dream_cap", "nd", 23, [CHEMICAL_SUPPLIES, CONTRABAND], null),
        new("dream_cap_seed", A, "dream_cap_seed", 1, 1, 1, "dream_cap_seed", "n", 24, [SEED, CONTRABAND], null),
        new("meal_cap", A, "meal_cap", 1, 1, 1, "meal_cap", "nd", 19, [FOOD], null),
        new("nightmare_cap", A, "nightmare_cap", 1, 1, 1, "nightmare_cap", "nd", 26, [CHEMICAL_SUPPLIES, POISON, CONTRABAND], null),
        new("coffee_bean", A, "coffee_bean", 1, 1, 1, "coffee_bean", "nd", 28, [SEED, HOUSEHOLD_GOOD], null),
        new("fillerweed", A, "fillerweed", 1, 1, 1, "fillerweed", "ndf", 9, [FOOD], null),
        new("fillerweed_seed", A, "fillerweed_seed", 1, 1, 1, "fillerweed_seed", "nd", 9, [SEED], null),
        new("hydroreed_seed", A, "hydroreed_seed", 1, 1, 1, "hydroreed_seed", "nd", 20, [SEED], null),
        new("bloomberry_seed", A, "bloomberry_seed", 1, 1, 1, "bloomberry_seed", "nd", 40, [SEED], "pastel"),
        new("plant_analyser", A, "plant_analyser", 1, 2, 2, "plant_analyser", "nd", 200, [FARMING_SUPPLIES, TOOL], null),
    ];

    /// <summary>
    /// Feeds the theory identifiers instead of whole rows, so each case is a plain string and the
    /// test finds its row again by that string.
    /// </summary>
    public static TheoryData<string> Ids => new(Rows.Select(r => r.Id));

    [Fact]
    public void It_registers_its_thirteen_goods_in_order_and_then_the_analyser() => AssertRegistrationOrder<HydroponicDirectory>(Rows);

    [Theory]
    [MemberData(nameof(Ids))]
    public void Each_good_matches_its_row(string id) => AssertMatchesRow(Rows.Single(r => r.Id == id));

    // identifier, work, harvest, harvest id, level, range, nutriment use, water, multiplier
    [Theory]
    [InlineData("nutrifruit_seed", 14, 6, "nutrifruit", 150, 100, 50, 50, 1.0)]
    [InlineData("kotton_seed", 35, 10, "kotton_fiber", 350, 150, 75, 100, 1.26)]
    [InlineData("dream_cap_seed", 28, 8, "dream_cap", 250, 75, 30, 100, 1.01)]
    [InlineData("coffee_bean", 21, 8, "coffee_bean", 250, 75, 30, 100, 1.01)]
    [InlineData("fillerweed_seed", 8, 5, "fillerweed", 100, 100, 75, 200, 0.0)]
    [InlineData("hydroreed_seed", 18, 0, "hydroreed", 100, 100, 25, 20, 0.0)]
    [InlineData("bloomberry_seed", 36, 4, "bloomberry", 200, 75, 50, 100, 1.25)]
    public void Each_seed_carries_its_work_harvest_and_conditions(string id, int work, int quantity, string harvest, int level, int range,
        int use, int water, double mult)
    {
        // The table covers what a seed holds, including two odd cases: coffee_bean is its own
        // harvest, and hydroreed_seed has a harvest quantity of 0.
        var seed = Make(id);
        Assert.True(seed.IsTag(H.SEED_ITEM_TAG));
        // The item type tag must hold the seed tag's own name, besides that tag being enabled.
        Assert.Equal(H.SEED_ITEM_TAG, seed.GetTagReadonly(GameItem.ITEM_TYPE_STRING).valueString);
        Assert.Equal((work, quantity, harvest), (Int(seed, H.REQUIRED_PROGRESS), Int(seed, H.HARVEST_QUANTITY), seed.GetTagReadonly(H.HARVEST_ITEM_ID).valueString));
        Assert.Equal((level, range, use, water), (Int(seed, H.REQUIRED_NUTRIMENT_LEVEL_TAG), Int(seed, H.REQUIRED_NUTRIMENT_RANGE_TAG),
            Int(seed, H.NUTRIMENT_USE_RATE), Int(seed, H.WATER_USE_RATE)));
        // Exact equality on doubles. 1.25 would survive a trip through single precision but 1.26
        // would not, so storing the multiplier as a float breaks the kotton_seed case.
        Assert.Equal(mult, seed.GetTagReadonly(H.CONTAMINANT_EFFECT_MULT).valueDouble);
        // The required work is held twice, under the seed's own tag and as the generic progress
        // target. For nutrifruit_seed both must be 14, so a change to one has to reach the other.
        Assert.Equal(work, Int(seed, MachineProgressHelper.PROGRESS_ITEM_TARGET_TAG));
        Assert.True(seed.IsTag(MachineProgressHelper.PROGRESS_ITEM_TAG));
        // The generic progress line stays off; the seed tooltip draws its own bar once the seed is
        // growing.
        Assert.False(seed.IsTag(MachineProgressHelper.PROGRESS_ITEM_SHOW_DEFAULT_TOOLTIP));
        // Of the seeds in this table just bloomberry_seed is perennial, so the expected flag is
        // computed from the identifier instead of taking another column.
        Assert.Equal(id == "bloomberry_seed", seed.IsTag(H.PERENNIAL_TAG));
    }

    static int Int(GameItem item, string tag) => item.GetTagReadonly(tag).valueInt;

    [Fact]
    public void The_crops_carry_their_kinds_compositions_and_contraband_levels()
    {
        var fruit = Make("nutrifruit");
        Assert.True(fruit.IsTag(FoodItemDirectory.EDIBLE_ITEM_TAG));
        Assert.Equal((100, 100, 300), (Int(fruit, FoodItemDirectory.ADD_HUNGER_TAG), Int(fruit, FoodItemDirectory.ADD_THIRST_TAG), Int(fruit, FoodItemHelper.CALORIE_VALUE_TAG)));
        Assert.Equal(("produce_drag", "produce_drop"), (fruit.soundDragStart, fruit.soundDragEnd));

        var bean = Make("coffee_bean");
        // The bean is a seed by its row yet also a chemical item: it can be blended but not
        // dissolved, and it must already contain some volume when made.
        Assert.True(bean.IsTag(ChemicalHelper.CHEM_ITEM_TAG) && bean.IsTag(ChemicalHelper.BLENDABLE_TAG));
        Assert.False(bean.IsTag(ChemicalHelper.SOLUBLE_TAG));
        Assert.True(ChemicalHelper.GetTotalVolume(bean) > 0);

        // The contraband level is a number apart from the CONTRABAND type in the rows: 3 for the
        // nightmare cap, 2 for the dream cap, 1 for its seed.
        Assert.Equal(3, Int(Make("nightmare_cap"), ContrabandHelper.CONTRABAND_LEVEL));
        Assert.Equal(2, Int(Make("dream_cap"), ContrabandHelper.CONTRABAND_LEVEL));
        Assert.Equal(1, Int(Make("dream_cap_seed"), ContrabandHelper.CONTRABAND_LEVEL));
        Assert.False(ContrabandHelper.IsContraband(Make("meal_cap")));
        Assert.Equal(150, Int(Make("fillerweed"), FoodItemHelper.CALORIE_VALUE_TAG));
        Assert.False(Make("fillerweed").IsTag(FoodItemHelper.CANNED_FOOD_TAG));

        var bloom = Make("bloomberry_seed");
        Assert.Equal((16, 0), (Int(bloom, H.REFRUIT_PROGRESS_INT), Int(bloom, H.BLOOMBERRY_ESTABLISHED_INT)));
        // The established count starts at 0, and an int of 0 does not show by itself that the tag
        // was switched on, so the enabled flag is checked separately.
        Assert.True(bloom.GetTagReadonly(H.BLOOMBERRY_ESTABLISHED_INT).valueEnabled);
    }

    /// <summary>
    /// Flattens a builder to one string. Line-break slices become "\n" whatever text they hold, and
    /// nextBegin is added last so that text pending there also counts in the comparison.
    /// </summary>
    static string Plain(RichTextBuilder builder) => string.Concat(builder.slices.Select(s => s.isNewLine ? "\n" : s.text)) + builder.nextBegin;

    static string Mech(string key, params object[] args) => LocHelper.GetLocalizedMechanic(key, args);

    static string SeedTooltip(GameItem item)
    {
        var b = new RichTextBuilder();
        H.CreateSeedItemTooltip(b, item);
        return Plain(b);
    }

    [Fact]
    public void A_seed_that_is_not_growing_shows_its_three_lines_and_other_goods_nothing()
    {
        // The figures are the seed's work, harvest quantity and water use: 14, 6 and 50. Each line
        // ends in a break, the last included.
        Assert.Equal(Mech("mech_seed_required_work", "14") + "\n" + Mech("mech_seed_harvest_quantity", "6") + "\n"
                     + Mech("mech_seed_water_use_rate", "50") + "\n", SeedTooltip(Make("nutrifruit_seed")));
        Assert.Equal("", SeedTooltip(Make("nutrifruit")));
    }

    [Fact]
    public void A_growing_seed_whose_machine_is_gone_shows_its_progress_bar_without_a_status()
    {
        var seed = Make("kotton_seed");
        seed.EnableTag(H.GROWING_TAG);
        seed.ModifyTag(H.GROWING_PROGRESS, t => t.Enable().SetInt(14));
        // The seed is marked as growing but points at machine id 4242, which no machine here was
        // given, so the lookup fails and the tooltip must go on without it.
        seed.ModifyTag(H.ASSOCIATED_HYDROPONIC_ID, t => t.Enable().SetInt(4242));
        string text = SeedTooltip(seed);
        // The bar is ten cells wide: 14 of 35 is 0.4, so four are filled.
        Assert.EndsWith("\n[====      ] (14/35)\n", text);
        Assert.DoesNotContain(Mech("mech_seed_status", ""), text);

        // A required work of 0 reads as an empty bar.
        seed.ModifyTag(H.REQUIRED_PROGRESS, t => t.SetInt(0));
        Assert.EndsWith("[          ] (14/0)\n", SeedTooltip(seed));
    }

    // ---- the analyser's readings ----

    // seed, low, high, use, water, sensitivity word
    [Theory]
    [InlineData("nutrifruit_seed", 0.5f, 2.5f, 0.05f, 50, "average")]
    [InlineData("kotton_seed", 2f, 5f, 0.075f, 100, "sensitive")]
    [InlineData("bloomberry_seed", 1.25f, 2.75f, 0.05f, 100, "slightly_sensitive")]
    [InlineData("dream_cap_seed", 1.75f, 3.25f, 0.03f, 100, "slightly_sensitive")]
    [InlineData("fillerweed_seed", 0f, 2f, 0.075f, 200, "immune")]
    public void The_analyser_reads_each_seed(string id, float low, float high, float use, int water, string word)
    {
        // The range is level minus and plus range, divided by 100, and nutrient use is divided by
        // 1000. For kotton_seed, 350 and 150 give 2 to 5, and 75 gives 0.075. Water use is passed
        // through unscaled.
        var seed = Make(id);
        var r = PlantAnalyserUIManager.Read(seed);
        // The expected values are floats widened to double. 0.05f widened is not the double 0.05,
        // so a quotient computed in double precision would not match.
        Assert.Equal(((double)low, (double)high, (double)use, water), (r.RangeLow, r.RangeHigh, r.NutrientUse, r.WaterUse));
        Assert.Equal(Mech("mech_seed_sensitivity_" + word), PlantAnalyserUIManager.GetContaminantSentitivity(seed));
    }

    // The first band that holds the multiplier; not a number is unknown.
    [Theory]
    [InlineData(0.0, "immune")]
    [InlineData(1.0, "average")]
    [InlineData(1.5, "very_sensitive")]
    [InlineData(1.26, "sensitive")]
    [InlineData(1.25, "slightly_sensitive")]
    [InlineData(1.01, "slightly_sensitive")]
    [InlineData(0.5, "very_resistant")]
    [InlineData(-2.0, "very_resistant")]
    [InlineData(0.7, "resistant")]
    [InlineData(0.75, "slightly_resistant")]
    [InlineData(double.NaN, "unknown")]
    public void Sensitivity_words_follow_the_bands(double m, string word) => Assert.Equal(word, PlantAnalyserUIManager.GetSensitivityWord(m));

    [Fact]
    public void A_range_wider_than_the_level_reads_from_zero_and_the_quotients_are_single_precision()
    {
        // Level 30 with range 80 would start at -50, which is held at 0; the top is 110 / 100 =
        // 1.1. A nutriment use of 33 reads as 0.033.
        var seed = ItemDirectory.CreateEmptyItem("odd_seed");
        H.InitSeedItem(seed, 1, 1, "odd", 30, 80, 33, 1, 1);
        var r = PlantAnalyserUIManager.Read(seed);
        Assert.Equal((0.0, (double)1.1f, (double)0.033f), (r.RangeLow, r.RangeHigh, r.NutrientUse));
        // Checks the literal wording, unlike most text checks here. 1.1f widened to double is
        // slightly above 1.1, so this also requires the localised number to come out as 1.1
        // without the trailing digits.
        Assert.Equal("Nutriment range: 0 to 1.1", Mech("mech_seed_nutriment_range", r.RangeLow, r.RangeHigh));
    }

    // ---- the hydroponic machine ----

    /// <summary>A hydroponic machine of the expected window: battery, module bay, water and seed slots in row 1.</summary>
    sealed record Machine(GameItem Item, GameSlotInventory Battery, GameGridInventory Bay, GameSlotInventory Water, GameSlotInventory Seed);

    /// <summary>
    /// Builds a machine and puts it in the pocket. The returned slots are the very inventories
    /// inside the item's window, so whatever a test places in them is what the machine code finds.
    /// The label list and the deconstructed slots must stay in the same order. Nothing is loaded at
    /// first, which by default leaves an owned machine in the ready state.
    /// </summary>
    Machine Hydroponic(bool owned = true, string state = MachineProgressHelper.STATE_READY)
    {
        var (window, battery, bay, water, seed) = MachineHelper.ContainerMachineWindow("mech_label_", ["battery", "module", "water", "seed"], false, false, 0);
        var item = ItemDirectory.CreateEmptyItem(MachineHydroponic.Identifier);
        item.SetContentWindow(window);
        item.EnableTag(H.HYDROPONIC_MACHINE_TAG);
        item.ModifyTag(MachineryHelper.MACHINERY_DRAWN_POWER, t => t.Enable().SetInt(5));
        item.ModifyTag(MachineProgressHelper.MACHINE_STATE_TAG, t => t.Enable().SetString(state));
        GeneralHelper.SetItemOwned(item, owned);
        Assert.True(pocket.UncheckedAccept(item));
        return new Machine(item, battery, bay, water, seed);
    }

    /// <summary>
    /// Makes an energy cell with an exact charge. A charge of 0 still gives a cell, which the
    /// status cases treat as having no power.
    /// </summary>
    GameItem Charged(int energy)
    {
        var cell = Make("energy_credit");
        PowerHelper.SetPowerSourceAt(cell, energy);
        return cell;
    }

    /// <summary>
    /// The amount is in microlitres, whereas a seed's water use is counted in millilitres: 50000
    /// here covers a use of 50.
    /// </summary>
    GameItem Pitcher(int microlitres)
    {
        var pitcher = Make("water_pitcher");
        ChemicalHelper.SetChemContentUL(pitcher, "water", microlitres);
        return pitcher;
    }

    // energy (-1 no cell), water µl (-1 no container), seed, state, status key
    [Theory]
    [InlineData(-1, -1, true, "STATE_READY", "mech_hydroponic_status_no_water_power")]
    [InlineData(0, 60000, true, "STATE_READY", "mech_hydroponic_status_no_power")]
    [InlineData(100, -1, true, "STATE_READY", "mech_hydroponic_status_no_water")]
    [InlineData(100, 49999, true, "STATE_READY", "mech_hydroponic_status_no_water")]
    [InlineData(100, 50000, true, "STATE_READY", "mech_hydroponic_status_starting")]
    [InlineData(100, 60000, true, "STATE_WORKING", "mech_hydroponic_status_growing")]
    [InlineData(100, 60000, false, "STATE_READY", "mech_hydroponic_status_no_water")]
    public void The_grow_status_is_the_first_that_applies(int energy, int water, bool seeded, string state, string key)
    {
        // Missing water and power together come first, then power, then water; only after these
        // does the state choose between starting and growing. Nutrifruit_seed needs 50 ml, so
        // 49999 µl, being 49 whole millilitres, falls short and 50000 is enough. With no seed the
        // machine cannot water, so the last case reports no water despite a full pitcher.
        var m = Hydroponic(state: state);
        if (energy >= 0) Assert.True(m.Battery.UncheckedAccept(Charged(energy)));
        if (water >= 0) Assert.True(m.Water.UncheckedAccept(Pitcher(water)));
        if (seeded) Assert.True(m.Seed.UncheckedAccept(Make("nutrifruit_seed")));
        Assert.Equal(Mech(key), MachineHydroponic.GetGrowStatus(m.Item));
    }

    [Fact]
    public void Water_is_counted_in_whole_millilitres_so_999_microlitres_is_none()
    {
        var m = Hydroponic();
        Assert.True(m.Battery.UncheckedAccept(Charged(100)));
        Assert.True(m.Water.UncheckedAccept(Pitcher(999)));
        var seed = Make("fillerweed_seed");
        // A need of 1 ml makes the rounding visible: 999 µl rounded up would be enough, but cut
        // down to whole millilitres it is 0.
        seed.ModifyTag(H.WATER_USE_RATE, t => t.SetInt(1));
        Assert.True(m.Seed.UncheckedAccept(seed));
        Assert.False(MachineHydroponic.CanWater(m.Item));
        Assert.Equal(Mech("mech_hydroponic_status_no_water"), MachineHydroponic.GetGrowStatus(m.Item));
        // Without the window nothing is found.
        var bare = ItemDirectory.CreateEmptyItem(MachineHydroponic.Identifier);
        Assert.Null(MachineHydroponic.GetInputSlot(bare));
        Assert.Null(MachineHydroponic.GetWaterSlotItem(bare));
        Assert.False(MachineHydroponic.CanWater(bare));
    }

    [Fact]
    public void A_loaded_working_machine_locks_its_bay_and_a_ready_one_does_not()
    {
        // Nothing locks the bay by hand here, so the locks seen afterwards come from the load
        // call, which derives them from the state tag.
        var working = Hydroponic(state: MachineProgressHelper.STATE_WORKING);
        MachineHydroponic.LoadHydroponicModuleInvData(working.Item);
        Assert.True(working.Bay.IsInsertLocked() && working.Bay.IsRemoveLocked());
        var ready = Hydroponic();
        MachineHydroponic.LoadHydroponicModuleInvData(ready.Item);
        Assert.False(ready.Bay.IsInsertLocked() || ready.Bay.IsRemoveLocked());
    }

    [Fact]
    public void The_machine_tooltip_shows_the_status_and_progress_while_working_and_ready_otherwise()
    {
        var m = Hydroponic(state: MachineProgressHelper.STATE_WORKING);
        m.Item.ModifyTag(MachineProgressHelper.MACHINE_PROGRESS_CURRENT_TAG, t => t.Enable().SetInt(7));
        m.Item.ModifyTag(MachineProgressHelper.MACHINE_PROGRESS_TARGET_TAG, t => t.Enable().SetInt(14));
        var b = new RichTextBuilder();
        MachineHydroponic.CreateMachineTooltip(b, m.Item);
        // The empty machine reports missing water and power even though its state is working, and
        // the bar is still drawn: 7 of 14 fills five of ten cells. Unlike the seed's bar, this one
        // has no parentheses around the numbers.
        Assert.Equal(Mech("mech_hydroponic_tooltip_status", Mech("mech_hydroponic_status_no_water_power")) + "\n[=====     ] 7/14\n", Plain(b));

        // A fresh machine shows the ready line alone, without a bar.
        var ready = new RichTextBuilder();
        MachineHydroponic.CreateMachineTooltip(ready, Hydroponic().Item);
        Assert.Equal(Mech("mech_hydroponic_tooltip_ready") + "\n", Plain(ready));
        Assert.Equal(RenderHandler.ColorPalette.LightCyan, ready.slices[0].color);
    }

    [Fact]
    public void The_hatchet_cuts_a_planted_seed_out_leaving_the_machine_ready_and_unlocked()
    {
        var hatchet = InPocket("hatchet");
        var m = Hydroponic(state: MachineProgressHelper.STATE_WORKING);
        m.Item.ModifyTag(MachineProgressHelper.MACHINE_PROGRESS_CURRENT_TAG, t => t.Enable().SetInt(9));
        Assert.False(hatchet.MayTarget(m.Item), "an empty seed slot has nothing to cut");

        var seed = Make("nutrifruit_seed");
        // Imitates a planted seed, which refuses to be taken out of its slot. The hatchet must get
        // it out regardless of this refusal.
        seed.mayInventoryRemoveItemFunc = static (_, _) => false;
        Assert.True(m.Seed.UncheckedAccept(seed));
        // Locks the bay first, so that finding it unlocked after the cut shows that the cut
        // released it.
        MachineHelper.LockModuleInv(m.Item);
        Assert.True(Usable(hatchet, m.Item));
        Assert.False(HydroponicHelper.CanHatchetRemovePlant(hatchet, Hydroponic(owned: false).Item));

        // Counted after both machines have entered the pocket, since each one adds an item. An
        // equal count afterwards means the cut seed was not handed back to the player.
        int before = pocket.childItems.Count;
        hatchet.Target(m.Item);
        Assert.True(Gone(seed));
        Assert.Empty(m.Seed.childItems);
        Assert.Equal((MachineProgressHelper.STATE_READY, 0), (MachineProgressHelper.GetMachineState(m.Item), MachineProgressHelper.GetProgress(m.Item).current));
        Assert.False(m.Bay.IsInsertLocked() || m.Bay.IsRemoveLocked());
        Assert.Equal(before, pocket.childItems.Count);
    }

    [Fact]
    public void Nutrifruit_modules_anywhere_below_the_module_inventory_add_one_each()
    {
        var modules = new ListInventory();
        // With no modules the base yield of 6 is returned unchanged.
        Assert.Equal(6, H.ApplyBonusModuleYield(6, Make("nutrifruit"), modules));
        Module(modules);
        var box = ItemDirectory.CreateEmptyItem("box");
        var (window, inside) = DirectoryUtils.CreateInventoryWindow(3, 3);
        box.SetContentWindow(window);
        Assert.True(modules.UncheckedAccept(box));
        // The module goes in after the box was accepted; the box's window holds this same
        // inventory, so the search still reaches it one level down.
        Module(inside);
        // Carries the module tag under a different identifier, so it must add nothing.
        var other = ItemDirectory.CreateEmptyItem("system_water");
        other.EnableTag(ModuleHelper.MODULE_TAG);
        Assert.True(modules.UncheckedAccept(other));
        // 6, plus one for the module lying directly in the list and one for the module in the box.
        Assert.Equal(8, H.ApplyBonusModuleYield(6, Make("nutrifruit"), modules));

        static void Module(GameInventory into)
        {
            var module = ItemDirectory.CreateEmptyItem(H.NutrifruitModuleId);
            module.EnableTag(ModuleHelper.MODULE_TAG);
            Assert.True(into.UncheckedAccept(module));
        }
    }

    // ---- the heating plate ----

    [Theory]
    [InlineData(-1, 99, "mech_heating_plate_speed_slow")]
    [InlineData(0, 99, "mech_heating_plate_speed_slow")]
    [InlineData(1, 160, "mech_heating_plate_speed_slow")]
    [InlineData(2, 160, "mech_heating_plate_speed_slow")]
    [InlineData(3, 160, "mech_heating_plate_speed_fast")]
    [InlineData(5, 160, "mech_heating_plate_speed_very_fast")]
    public void The_heating_plate_reads_its_upgrades(int upgrades, int temperature, string speed)
    {
        // With -1 the plate gets no window at all, with 0 an empty upgrade row; both must read 99
        // and slow. The first upgrade lifts the temperature to 160, and further ones leave it
        // there. Speed changes later: still slow at two, fast at three and very fast at five.
        var plate = ItemDirectory.CreateEmptyItem(MachineHeatingPlate.Identifier);
        if (upgrades >= 0)
        {
            // The upgrades lie in cell (0, 1) of the window's grid.
            var grid = new GridPixelElement(1, 2, false);
            var upgrades0 = new GameGridInventory(8, 1);
            grid.Attach(upgrades0, 0, 1, 0, 0);
            var window = new PixelWindow(false, null);
            window.Attach(grid);
            plate.SetContentWindow(window);
            for (int i = 0; i < upgrades; i++)
            {
                var upgrade = ItemDirectory.CreateEmptyItem("upgrade");
                // Gives each upgrade its own column in the single row, so the third one sits at
                // (2, 0) and does not overlap its neighbours.
                upgrade.modifiedShape = new GridShapeBuilder(upgrade.modifiedShape).SetPosition(i, 0);
                Assert.True(upgrades0.UncheckedAccept(upgrade));
            }
        }
        var b = new RichTextBuilder();
        MachineHeatingPlate.CreateTooltip(b, plate);
        Assert.Equal(Mech("mech_heating_plate_max_temp", temperature) + Mech(speed) + "\n", Plain(b));
        // Break slices and empty slices are left out, so the colour is required just of text that
        // can be seen.
        Assert.All(b.slices.Where(s => !s.isNewLine && s.text.Length > 0), s => Assert.Equal(RenderHandler.ColorPalette.LightRed, s.color));
    }

    [Fact]
    public void The_instruction_notes_are_worthless_important_documents()
    {
        // Both notes follow one key pattern, so the stem is enough to build the expected texts:
        // "hydroponic" leads to "item_hydroponic_instruction_name". A further note with the same
        // pattern needs only another pair here.
        foreach (var (note, stem) in new[] { (MachineHydroponic.CreateNote(), "hydroponic"), (MachinePrinter.CreateNote(), "3d_printer") })
        {
            Assert.Equal(("postit", Item("item_" + stem + "_instruction_name")), (note.identifier, note.name));
            Assert.Equal((Item("item_" + stem + "_instruction_flavor"), Item("item_" + stem + "_instruction_short")), (note.flavorText, note.shortDescription));
            Assert.True(note.IsGameItemType(DOCUMENT) && note.IsTag(ContainerHelper.IMPORTANT_TAG) && GeneralHelper.IsItemOwned(note));
            Assert.Equal(0, note.unitValue);
        }
    }
}
