/*
 * Checks how module bonuses turn into machine figures, from one module's own percentages up to the
 * speed, power, quality and ship figures of the system that holds it. ComputeModuleEffect sums the
 * percentages into totals on the system, and the Apply methods read those totals, with the bases
 * and ratio tags, and write the current figures. Target builds a system with its totals already
 * filled in, so the Apply tests need no module, while the summing test goes through
 * ComputeModuleEffect itself. The medical bay tests work on crew members instead, and the tooltip
 * test reads a single module.
 */
using Marvane.Tests.Catalogue;
using Xunit;
using static Marvane.RenderHandler;
using static Marvane.Tests.Machines.MachineKit;

namespace Marvane.Tests.Machines;

/// <summary>Modules: their set-up and scaling, the bay's sums, speed and power from them, the ship figures, the medical bay and the tooltip.</summary>
public class ModuleBonusTests : CatalogueTestBase
{
    /// <summary>
    /// A ratio or flag not listed in tags is absent from the system altogether, which the helpers
    /// treat differently from a ratio of 0.
    /// </summary>
    static GameItem Target(int baseSpeed, int basePower, int performance, int efficiency, params (string, int)[] tags)
    {
        var system = ItemDirectory.CreateEmptyItem("test_system");
        system.ModifyTag(MachineryHelper.BASE_PROCESSING_SPEED_TAG, t => t.Enable().SetInt(baseSpeed));
        system.ModifyTag(MachineryHelper.MACHINERY_DRAWN_POWER_BASE, t => t.Enable().SetInt(basePower));
        system.ModifyTag(ModuleHelper.TOTAL_PERCENTAGE_PERFORMANCE_BONUS_INT, t => t.Enable().SetInt(performance));
        system.ModifyTag(ModuleHelper.TOTAL_PERCENTAGE_POWER_BONUS_INT, t => t.Enable().SetInt(efficiency));
        // The extras go on last, so a tag repeated here replaces the value set above.
        foreach (var (tag, value) in tags) system.ModifyTag(tag, t => t.Enable().SetInt(value));
        return system;
    }

    /// <summary>
    /// A ratio divides the bonus before it reaches the base: with PR at 2, a performance of 36 on a
    /// speed of 10 adds 1.8 and gives 11, where without PR it adds 3.6 and gives 13.
    /// </summary>
    const string PR = ModuleHelper.MACHINE_PERFORMANCE_RATIO_INT, ER = ModuleHelper.MACHINE_EFFICIENCY_RATIO_INT,
        Reduces = ModuleHelper.MACHINE_PERFORMANCE_REDUCES_POWER_TAG;

    /// <summary>
    /// Columns are base speed, base power, performance, efficiency, extra tags, expected speed and
    /// expected power. A performance of -15 on a speed of 10 is -1.5: without PR the term is cut to
    /// -1 and gives 9, with PR at 1 the sum 8.5 is cut to 8. Efficiency works against power, so -44
    /// on 8 adds 3.52 and gives 11. An efficiency of 500 would take 8 down to -32, but power stops
    /// at 1, while speed has no such floor and reaches -15.
    /// </summary>
    public static TheoryData<int, int, int, int, (string, int)[], int, int> Applications => new()
    {
        { 10, 8, -15, 0, [], 9, 8 },
        { 10, 8, -15, 0, [(PR, 1)], 8, 8 },
        { 10, 8, 16, 0, [], 11, 8 },
        { 10, 8, 0, -44, [], 10, 11 },
        // Power: 24 - 1.92 truncated is 22, then 22 + (-4.32 truncated).
        { 10, 24, 36, 16, [(PR, 2), (ER, 2), (Reduces, 1)], 11, 18 },
        // Without the performance ratio the flag does nothing.
        { 10, 24, 36, 0, [(Reduces, 1)], 13, 24 },
        { 10, 8, 0, 500, [], 10, 1 },
        { 10, 8, -250, 0, [], -15, 8 },
        // A ratio of 0 adds a term of 0.
        { 10, 8, 50, 0, [(PR, 0)], 10, 8 },
    };

    [Theory]
    [MemberData(nameof(Applications))]
    public void Speed_and_power_follow_the_sums_the_bases_and_the_machines_ratios(int speed, int power, int performance, int efficiency,
        (string, int)[] tags, int newSpeed, int newPower)
    {
        var system = Target(speed, power, performance, efficiency, tags);
        // The first two arguments are null, so the figures have to come from the tags on system
        // alone.
        ModuleHelper.ApplyBasicModuleEffect(null, null, system);
        // Target never enables these two result tags, so Int has to read their numbers without the
        // flag being on.
        Assert.Equal((newSpeed, newPower), (Int(system, MachineryHelper.CURRENT_PROCESSING_SPEED_TAG), Int(system, MachineryHelper.MACHINERY_DRAWN_POWER)));
        // Writes keep the tags' flags as they were.
        Assert.False(system.IsTag(MachineryHelper.CURRENT_PROCESSING_SPEED_TAG));
    }

    [Fact]
    public void The_sums_count_modules_and_nodes_only_and_a_blank_module_still_gives_a_bonus()
    {
        var system = Target(10, 8, 0, 0);
        // A module of three zeros still raises the receiving flag, so the flag tells that a module
        // is present, not that a total differs from 0.
        ModuleHelper.ComputeModuleEffect([Module(0, 0, 0)], system);
        Assert.True(Bool(system, ModuleHelper.IS_RECEIVING_BONUS_FROM_MODULE_BOOL));
        Assert.Equal(0, MachineryHelper.GetCurrentPerformanceBonus(system));

        // The node gets its type and a live performance only, with no base value, so its 4 can
        // reach the total only through the live tag.
        var node = ItemDirectory.CreateEmptyItem("node_medium");
        node.SetGameItemType(TypeHelper.NODE);
        node.ModifyTag(ModuleHelper.TEMP_PERCENTAGE_PERFORMANCE_INT, t => t.Enable().SetInt(4));
        // Performance is 16 + 4 - 30 = -10, power -44 + 20 = -24 and quality 5 + 300 = 305, with
        // no cap at 100. The glass shard is neither module nor node and adds nothing.
        ModuleHelper.ComputeModuleEffect([Module(16, -44, 5), node, Make("glass_shard"), Module(-30, 20, 300)], system);
        Assert.Equal((-10, -24, 305), (MachineryHelper.GetCurrentPerformanceBonus(system), Int(system, ModuleHelper.TOTAL_PERCENTAGE_POWER_BONUS_INT),
            MachineryHelper.GetCurrentQualityBonus(system)));

        // Each computation starts afresh: with no module left in the list, the 305 from the call
        // before drops back to 0 and the flag is cleared.
        ModuleHelper.ComputeModuleEffect([Make("glass_shard")], system);
        Assert.False(Bool(system, ModuleHelper.IS_RECEIVING_BONUS_FROM_MODULE_BOOL));
        Assert.Equal(0, MachineryHelper.GetCurrentQualityBonus(system));
    }

    /// <summary>
    /// The division cuts toward zero, so -99 over 4 is -24.75 and gives -24, not -25.
    /// </summary>
    [Theory]
    [InlineData(100, 2, 50)]
    [InlineData(100, 0, 0)]
    [InlineData(-99, 4, -24)]
    public void Adjusted_quality_is_the_sum_over_the_quality_ratio(int quality, int ratio, int adjusted)
    {
        var system = Target(0, 0, 0, 0, (ModuleHelper.TOTAL_PERCENTAGE_QUALITY_BONUS_INT, quality));
        // A ratio of 0 in the row stands for a system without the ratio tag, whose adjusted
        // quality is 0 whatever the sum.
        if (ratio != 0) system.ModifyTag(ModuleHelper.MACHINE_QUALITY_RATIO_INT, t => t.Enable().SetInt(ratio));
        Assert.Equal(adjusted, ModuleHelper.GetAjustedQuality(system));
    }

    [Fact]
    public void A_new_module_carries_its_type_base_and_live_values_and_cannot_leave_while_stuck()
    {
        var module = ItemDirectory.CreateEmptyItem("test_module");
        module.SetValue(70);
        // The false makes this an equipment module rather than a ship module, and the three
        // percentages are written twice, as base and as live values.
        ModuleHelper.InitModuleItem(module, "MODULE_TYPE_FURNACE", 16, -8, 0, false, "Glows", 1);
        Assert.Equal([TypeHelper.MODULE], module.itemTypes);
        Assert.True(module.IsTag(ModuleHelper.MODULE_TAG) && module.IsTag("MODULE_TYPE_FURNACE") && module.IsTag(ModuleHelper.EQUIPMENT_MODULE_TAG));
        Assert.False(module.IsTag(ModuleHelper.SHIP_MODULE_TAG));
        Assert.Equal("MODULE_TYPE_FURNACE", module.GetTagReadonly(GameItem.ITEM_TYPE_STRING).valueString);
        Assert.Equal("MODULE_TYPE_FURNACE", module.GetTagReadonly(ModuleHelper.MODULE_TYPE).valueString);
        Assert.Equal((16, -8, 0, 16, -8, 0, 1), (Int(module, ModuleHelper.BONUS_PERCENTAGE_PERFORMANCE_INT), Int(module, ModuleHelper.BONUS_PERCENTAGE_EFFICIENCY_INT),
            Int(module, ModuleHelper.BONUS_PERCENTAGE_QUALITY_INT), Int(module, ModuleHelper.TEMP_PERCENTAGE_PERFORMANCE_INT),
            Int(module, ModuleHelper.TEMP_PERCENTAGE_EFFICIENCY_INT), Int(module, ModuleHelper.TEMP_PERCENTAGE_QUALITY_INT), Int(module, ModuleHelper.MODULE_TIER_INT)));
        Assert.Equal("Glows", module.GetTagReadonly(ModuleHelper.ADDITIONAL_EFFECT_STRING).GetString());
        Assert.Equal(("module_drag", "module_drop"), (module.soundDragStart, module.soundDragEnd));
        // The effect text tag is enabled only on a module that was given a text.
        Assert.False(Module(1, 1, 1).IsTag(ModuleHelper.ADDITIONAL_EFFECT_STRING));

        GeneralHelper.SetItemOwned(module);
        Assert.True(pocket.UncheckedAccept(module));
        Assert.True(module.MayRemove());
        // The stuck state is set up as both a tag and an item feature, and SetModuleUnstuck has to
        // undo enough of it for the module to move again, the feature included.
        module.EnableTag(ModuleHelper.MODULE_STUCK_TAG);
        module.AddItemFeature(new ItemFeature("module_stuck") { identifier = ModuleHelper.MODULE_STUCK_FEATURE });
        Assert.False(module.MayRemove());
        ModuleHelper.SetModuleUnstuck(module);
        Assert.True(module.MayRemove());
        Assert.Null(module.FindItemFeatureByID(ModuleHelper.MODULE_STUCK_FEATURE));
    }

    /// <summary>
    /// Base values and price are both cut to whole numbers: 16 * 1.2 is 19.2 and gives 19, and 70 *
    /// 0.92 is 64.4 and gives 64.
    /// </summary>
    [Theory]
    [InlineData(20, 0.8f, 70, 0.92f, 16, 64)]
    [InlineData(16, 1.2f, 70, 1f, 19, 70)]
    [InlineData(-44, 2f, 100, 0.85f, -88, 85)]
    public void Scaling_truncates_the_bases_and_the_value_and_puts_the_live_values_back(int performance, float mult, long value, float valueMult,
        int scaled, long newValue)
    {
        var module = Module(performance, performance, 0);
        module.SetValue(value);
        // The 999 stands for a live value changed by some effect; scaling must replace it with the
        // new base, not multiply it.
        module.ModifyTag(ModuleHelper.TEMP_PERCENTAGE_PERFORMANCE_INT, t => t.SetInt(999));
        ModuleHelper.SetBaseStatMult(module, mult, valueMult);
        Assert.Equal((scaled, scaled, 0, scaled, newValue), (Int(module, ModuleHelper.BONUS_PERCENTAGE_PERFORMANCE_INT),
            Int(module, ModuleHelper.BONUS_PERCENTAGE_EFFICIENCY_INT), Int(module, ModuleHelper.BONUS_PERCENTAGE_QUALITY_INT),
            Int(module, ModuleHelper.TEMP_PERCENTAGE_PERFORMANCE_INT), module.unitValue));
    }

    /// <summary>
    /// Columns are the system tag needed, the method, the tag it writes, performance, efficiency
    /// and the expected figure. Navigation shows the scaling: 2 at no bonus, 5 at 150 and 1 at -50.
    /// A propulsion speed of 10 at 25 is 12.5, cut to 12. Unlike the basic module effect,
    /// ApplyModifiedPower has no floor of 1: 8 at an efficiency of 500 comes out as -32.
    /// </summary>
    public static TheoryData<string, Action<GameItem>, string, int, int, int> Figures => new()
    {
        { ModuleHelper.SYSTEM_TAG, ModuleHelper.ApplyModifiedPower, MachineryHelper.MACHINERY_DRAWN_POWER, 0, 500, -32 },
        { ModuleHelper.SYSTEM_TAG_NAVIGATION, ModuleHelper.ApplyPerformanceNavEffect, ModuleHelper.NAVIGATION_ALTERNATIF_INT, 0, 0, 2 },
        { ModuleHelper.SYSTEM_TAG_NAVIGATION, ModuleHelper.ApplyPerformanceNavEffect, ModuleHelper.NAVIGATION_ALTERNATIF_INT, 150, 0, 5 },
        { ModuleHelper.SYSTEM_TAG_NAVIGATION, ModuleHelper.ApplyPerformanceNavEffect, ModuleHelper.NAVIGATION_ALTERNATIF_INT, -50, 0, 1 },
        { ModuleHelper.SYSTEM_TAG_PROPULSION, ModuleHelper.ApplyPerformancePropulsionEffect, ModuleHelper.PROPULSION_SPEED_INT, 25, 0, 12 },
        { ModuleHelper.SYSTEM_TAG_PROPULSION, ModuleHelper.ApplyEfficiencyPropulsionEffect, ModuleHelper.PROPULSION_FUEL_DRAIN_INT, 0, 30, 7 },
        { ModuleHelper.SYSTEM_TAG_SERVICE, ModuleHelper.ApplyPerformanceWaterRecyclerEffect, ModuleHelper.WATER_RECYCLER_CURRENT_EFFICIENCY_INT, 70, 0, 100 },
        { ModuleHelper.SYSTEM_TAG_SERVICE, ModuleHelper.ApplyPerformanceAutonomousMedicalEffect, ModuleHelper.WATER_RECYCLER_CURRENT_EFFICIENCY_INT, 45, 0, 7 },
        { ModuleHelper.HULL_REPAIR_SYSTEM_TAG, ModuleHelper.ApplyPerformanceHullRepairEffect, ModuleHelper.HULL_REPAIR_RATE_INT, 120, 0, 4 },
        { ModuleHelper.SYSTEM_TAG_INDUSTRIAL, ModuleHelper.ApplyPerformanceArmorConditionerEffect, ModuleHelper.ARMOR_CONDITIONER_REPAIR_RATE_INT, -45, 0, 3 },
        { ModuleHelper.MINING_DRILL_SYSTEM, ModuleHelper.ApplyPerformanceMiningDrillEffect, ModuleHelper.CURRENT_MINING_POWER_INT, 36, 0, 136 },
        { ModuleHelper.SALVAGE_GANTRY_SYSTEM, ModuleHelper.ApplyPerformanceSalvageGantryEffect, ModuleHelper.CURRENT_SALVAGE_POWER_INT, -16, 0, 84 },
        { EquipmentHelper.EQUIPMENT_TAG, ModuleHelper.ApplyEquipmentModifiedPower, EquipmentHelper.EQUIPMENT_DRAW_CONSUMPTION_INT, 0, -50, 9 },
    };

    [Theory]
    [MemberData(nameof(Figures))]
    public void Each_ship_figure_is_written_from_the_sums_only_on_its_own_system(string required, Action<GameItem> apply, string written,
        int performance, int efficiency, int value)
    {
        // The -999 is a marker that no row expects as a result, so an untouched tag can be told
        // from a written one.
        var system = Target(0, 8, performance, efficiency, (ModuleHelper.BASE_PROPULSION_SPEED_INT, 10), (ModuleHelper.BASE_PROPULSION_FUEL_DRAIN_INT, 10),
            (EquipmentHelper.EQUIPMENT_DRAW_CONSUMPTION_BACKUP_INT, 6), (written, -999));
        // Without the required tag the method must leave the marker alone; the second call differs
        // only in that tag.
        apply(system);
        Assert.Equal(-999, Int(system, written));
        system.EnableTag(required);
        apply(system);
        Assert.Equal(value, Int(system, written));
    }

    // ---- the medical bay ----

    sealed class Member : GameCharacterItem
    {
        /// <summary>
        /// The effects are cleared after the base constructor has run, so the member carries
        /// exactly those passed in.
        /// </summary>
        public Member(int health, int maxHealth, params string[] effects) : base("crew", "Items/itematlas", "unknown", "Crew")
        {
            this.health = health;
            this.maxHealth = maxHealth;
            abilityEffects.Clear();
            foreach (var e in effects) abilityEffects.Add(new CombatAbilityEffect { identifier = e });
        }
    }

    [Fact]
    public void The_medical_bay_stops_bleeding_a_level_at_a_time_heals_nothing_and_is_done_only_with_nobody_aboard()
    {
        // Two heavy bleeds around a light one show that one treatment takes away every effect of
        // the worst level, not just the first it meets.
        var bleeding = new Member(50, 100, ModuleHelper.BleedHeavy, ModuleHelper.BleedLight, ModuleHelper.BleedHeavy);
        var healthy = new Member(100, 100);
        Assert.True(ModuleHelper.IsAutoMedicalDone([]));
        Assert.False(ModuleHelper.IsAutoMedicalDone([healthy]));
        Assert.False(ModuleHelper.IsAutoMedicalDone([healthy, bleeding]));

        ModuleHelper.AutonomousMedicalHeal(bleeding, 7);
        Assert.Equal([ModuleHelper.BleedLight], bleeding.abilityEffects.Select(e => e.identifier!));
        Assert.Equal(50, bleeding.health);
        // With the heavy bleeds gone, the second treatment reaches the light one. Health stays at
        // 50 although the rate passed is 7.
        ModuleHelper.AutonomousMedicalHeal(bleeding, 7);
        Assert.Equal((0, 50), (bleeding.abilityEffects.Count, bleeding.health));
        // The rate restores no health, and a member who no longer bleeds is still looked after.
        ModuleHelper.AutonomousMedicalHeal(bleeding, 7);
        Assert.Equal(50, bleeding.health);
        Assert.False(ModuleHelper.IsAutoMedicalDone([bleeding]));
        // The return value is the number of effects removed, so the stun is not counted.
        Assert.Equal(1, new Member(1, 1, "bleed_light", "stun").RemoveEffectByID("bleed_light"));
    }

    // ---- the tooltip ----

    [Fact]
    public void The_module_tooltip_shows_each_stat_live_then_base_where_they_differ()
    {
        // Live and base are set apart for performance (19 against 16) and efficiency (0 against
        // -8). Quality is 0 in both and gets no line.
        var module = Module(16, -8, 0);
        module.ModifyTag(ModuleHelper.TEMP_PERCENTAGE_PERFORMANCE_INT, t => t.SetInt(19));
        module.ModifyTag(ModuleHelper.TEMP_PERCENTAGE_EFFICIENCY_INT, t => t.SetInt(0));
        string performance = Mech("mech_module_stat_performance"), efficiency = Mech("mech_module_stat_efficiency"), baseStat = Mech("mech_base_stat");
        string tip = Tip(ModuleHelper.CreateModuleTooltip, module);
        // A live value of 0 is still listed because its base is -8, and it is written without a
        // plus sign.
        InOrder(tip, C(Mech("mech_module_effect_header"), ColorPalette.Cyan),
            C(" -" + performance + " +19%" + " (" + baseStat + ": +16%)", ColorPalette.LightCyan),
            C(" -" + efficiency + " 0%" + " (" + baseStat + ": -8%)", ColorPalette.LightCyan));
        Assert.DoesNotContain(Mech("mech_module_stat_quality"), tip);

        // Once live equals base again, the bracket with the base disappears and the negative stat
        // turns from light cyan to light orange.
        module.ModifyTag(ModuleHelper.TEMP_PERCENTAGE_EFFICIENCY_INT, t => t.SetInt(-8));
        string same = Tip(ModuleHelper.CreateModuleTooltip, module);
        Assert.Contains(C(" -" + efficiency + " -8%", ColorPalette.LightOrange), same);
        Assert.DoesNotContain(": -8%)", same);

        // With no stat to show, only the header is left; the effect text and the stuck notice are
        // then added below it in that order.
        var blank = Module(0, 0, 0);
        Assert.Equal(C(Mech("mech_module_effect_header"), ColorPalette.Cyan), Tip(ModuleHelper.CreateModuleTooltip, blank).TrimEnd('\n'));
        blank.ModifyTag(ModuleHelper.ADDITIONAL_EFFECT_STRING, t => t.Enable().SetString("Hums"));
        blank.EnableTag(ModuleHelper.MODULE_STUCK_TAG);
        InOrder(Tip(ModuleHelper.CreateModuleTooltip, blank), C(" -Hums", ColorPalette.LightCyan), C(Mech("mech_module_stuck"), ColorPalette.LightRed));
        // An item that is no module gets an empty text, without even the header.
        Assert.Equal("", Tip(ModuleHelper.CreateModuleTooltip, Make("glass_shard")));
    }
}
