/*
 * Drives the static machine helpers against an item assembled by MachineKit.Build and checks tag
 * values, slot contents, log lines and tooltip text. A typical test builds a machine, moves cells
 * or modules with GraphUtils.TryAcceptAll so that the inventories' own accept rules and change
 * hooks run, then reads the result back from the item. The switch, draw, speed, bonus sums and
 * upgrade stage live in the item's tags, which is why tests often write a tag directly to reach a
 * state. Log messages pile up during a test, so those that compare the log exactly clear it just
 * before the step under test.
 */
using Marvane.Engine;
using Marvane.Tests.Catalogue;
using Marvane.Tests.Items;
using Xunit;
using static Marvane.RenderHandler;
using static Marvane.Tests.Machines.MachineKit;

namespace Marvane.Tests.Machines;

/// <summary>A machine built as an item: its tags, battery slot, module bay and its stages, manual slot, night cycle and tooltip.</summary>
public class MachineFrameworkTests : CatalogueTestBase
{
    /// <summary>
    /// The default of 100 is also the charge at which a top-up stops in the power block test, so a
    /// cell made without a figure is full.
    /// </summary>
    GameItem Cell(string id = "energy_credit", int energy = 100)
    {
        var cell = Make(id);
        PowerHelper.SetPowerSourceAt(cell, energy);
        return cell;
    }

    /// <summary>
    /// Filtered afresh from the log on every read and kept in written order, so a read after a
    /// further step sees that step's messages too.
    /// </summary>
    List<string> Infos => log.Messages.Where(m => m.type == LogType.Info).Select(m => m.text).ToList();

    [Fact]
    public void A_new_machine_is_switched_on_unpowered_important_and_its_toggle_flips_only_its_switch()
    {
        var m = Build(drawnPower: 8).Item;
        Assert.Equal([TypeHelper.MACHINE], m.itemTypes);
        Assert.True(m.IsTag(MachineryHelper.MACHINERY) && m.IsTag(ContainerHelper.IMPORTANT_TAG) && m.IsTag(MachineHelper.MACHINE_RECHARGABLE_TAG));
        Assert.Equal(MachineryHelper.MACHINERY, m.GetTagReadonly(GameItem.ITEM_TYPE_STRING).valueString);
        // Draw and base start equal. Modules later change the first, while the second stays as the
        // figure to work from and to show beside it.
        Assert.Equal((8, 8), (Int(m, MachineryHelper.MACHINERY_DRAWN_POWER), Int(m, MachineryHelper.MACHINERY_DRAWN_POWER_BASE)));
        // IsTag tells that a tag is present, not that its bool is true: MACHINERY_RECEIVED_POWER
        // is there from the start, yet CanMachineOutput stays false until the bool is set below.
        Assert.True(m.IsTag(MachineryHelper.IS_MACHINERY_POWERED) && m.IsTag(MachineryHelper.MACHINERY_RECEIVED_POWER));
        Assert.True(MachineryHelper.IsMachineryToggleOn(m));
        Assert.False(MachineryHelper.CanMachineOutput(m));
        Assert.Equal(("metal_machine_drag", "metal_machine_drop"), (m.soundDragStart, m.soundDragEnd));

        // The third argument is null, so the hook has to flip the switch without dereferencing it.
        // Two calls bring the switch back to on, so the output checks below run on a machine that
        // is switched on.
        m.onToggleSlotItemFunc!(m, pocket, null!);
        Assert.False(MachineryHelper.IsMachineryToggleOn(m));
        m.onToggleSlotItemFunc!(m, pocket, null!);
        Assert.True(MachineryHelper.IsMachineryToggleOn(m));
        m.ModifyTag(MachineryHelper.MACHINERY_RECEIVED_POWER, t => t.SetBool(true));
        Assert.True(MachineryHelper.CanMachineOutput(m));
        // Spends the received power: the machine needs the bool set again before it can output
        // once more.
        MachineryHelper.ConsumePoweredTag(m);
        Assert.False(MachineryHelper.CanMachineOutput(m));
        // A store machine is left alone by the low-power check; a ship system in low-power mode draws nothing.
        MachineryHelper.CheckLowPowerMode(m);
        Assert.Equal(8, MachineryHelper.GetMachinePowerUsage(m));
        // Enable makes the tag count as present and SetBool gives it its value. With the flag
        // true, the same check that left the usage at 8 brings it to 0.
        m.ModifyTag(MachineryHelper.LOW_POWER_MODE_BOOL, t => t.Enable().SetBool(true));
        MachineryHelper.CheckLowPowerMode(m);
        Assert.Equal(0, MachineryHelper.GetMachinePowerUsage(m));
    }

    [Fact]
    public void The_slot_and_bay_are_found_only_in_their_two_cells()
    {
        var t = Build();
        // Assert.Same asks for the very inventories that MachineKit.Build laid in cells (0, 1) and
        // (1, 1), because callers move items into whatever these lookups return.
        Assert.Same(t.Battery, MachineHelper.GetBatterySlot(t.Item));
        Assert.Same(t.Bay, MachineHelper.GetModuleInv(t.Item));
        // The scanner's window keeps its slot in cell (0, 1); a window with no grid, or no slot there, has none.
        var scanner = Make("aug_scanner");
        Assert.NotNull(MachineHelper.GetBatterySlot(scanner));
        Assert.Null(MachineHelper.GetModuleInv(scanner));
        Assert.Null(MachineHelper.GetBatterySlot(Make("glass_shard")));
        var box = Make("glass_shard");
        ListInventory.In(box);
        Assert.Null(MachineHelper.GetBatterySlot(box));
        // HasBattery has to cope with an item that has no battery slot: the null found just above
        // counts as no battery, not as an error.
        Assert.False(MachineHelper.HasBattery(box));
    }

    [Fact]
    public void The_battery_slot_takes_only_the_players_power_sources()
    {
        var t = Build();
        // Each refusal isolates one rule: this item is a power source that is not the player's,
        // the next belongs to the player but is no power source.
        Assert.False(GraphUtils.CanAccept(t.Battery, Make("energy_credit", owned: false)));
        Assert.False(GraphUtils.CanAccept(t.Battery, Make("glass_shard")));
        Assert.False(MachineHelper.HasBattery(t.Item));
        var cell = Cell();
        // TryAcceptAll gives back what found no place, so 0 means the whole item went in.
        // CanAccept above only asks, which is why the slot is still empty until this call.
        Assert.Equal(0, GraphUtils.TryAcceptAll(t.Battery, cell));
        Assert.True(MachineHelper.HasBattery(t.Item));
        Assert.Same(cell, t.Battery.currentItem);
    }

    [Fact]
    public void The_manual_slot_takes_only_a_note_and_a_manual_is_a_worthless_important_document()
    {
        var t = Build();
        // The very item that the battery slot welcomes is refused here, so the two slots must keep
        // separate rules although both are GameSlotInventory.
        Assert.False(GraphUtils.CanAccept(t.Manual, Cell()));
        // One key is passed for both the name and the text, which is why the name and flavorText
        // compare equal below.
        var manual = MachineHelper.CreateManual("item_postit_name", "item_postit_name");
        Assert.Equal(("postit", LocHelper.GetLocalizedItem("item_postit_name"), 0L), (manual.identifier, manual.name, manual.unitValue));
        Assert.Equal(manual.name, manual.flavorText);
        Assert.True(GeneralHelper.IsItemOwned(manual) && manual.IsGameItemType(TypeHelper.DOCUMENT) && manual.IsTag(ContainerHelper.IMPORTANT_TAG));
        Assert.Equal(0, GraphUtils.TryAcceptAll(t.Manual, manual));
    }

    [Fact]
    public void The_bay_opens_from_26_to_31_to_35_cells_and_stops_being_expandable_at_stage_2()
    {
        var t = Build();
        // The full grid is 7 by 5, which makes 35 cells. Stage 0 leaves 9 of them closed, stage 1
        // opens 5 more (31) and stage 2 the last 4 (35), so nothing is left to expand after that.
        Assert.Equal((7, 5, 26), (t.Bay.inventoryShape.width, t.Bay.inventoryShape.height, OpenCells(t.Bay)));
        Assert.True(MachineHelper.CanExpand(t.Item));

        MachineHelper.ExpandModule(t.Bay, t.Item);
        Assert.Contains("Expand to Module Bay Upgrade 1", Infos);
        Assert.Equal((31, 1), (OpenCells(t.Bay), MachineHelper.GetUpgradeStage(t.Item)));
        Assert.True(MachineHelper.CanExpand(t.Item));

        MachineHelper.ExpandModule(t.Bay, t.Item);
        Assert.Contains("Expand to Module Bay Upgrade 2", Infos);
        Assert.Equal((35, 2), (OpenCells(t.Bay), MachineHelper.GetUpgradeStage(t.Item)));
        Assert.False(MachineHelper.CanExpand(t.Item));
        // The stage is kept as a tag on the item itself, and that tag is what LoadUpgrade goes by
        // when it reshapes the bay of a rebuilt machine.
        Assert.True(t.Item.IsTag(MachineHelper.MODULE_UPGRADE_STAGE_INT));
    }

    /// <summary>
    /// The rows give the standard flag, the saved stage, the open cells and the exact log. Stage 7
    /// matches no larger bay, so the load is logged but the 26 cells stay. Without the standard tag
    /// nothing is reshaped or logged, even with stage 1 saved.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 26, new[] { "Loaded Module Bay Upgrade 0" })]
    [InlineData(true, 1, 31, new[] { "Loaded Module Bay Upgrade 1", "Load upgrade stage 1" })]
    [InlineData(true, 2, 35, new[] { "Loaded Module Bay Upgrade 2" })]
    [InlineData(true, 7, 26, new[] { "Loaded Module Bay Upgrade 7" })]
    [InlineData(false, 1, 26, new string[0])]
    public void A_rebuilt_machine_gets_the_bay_of_its_saved_stage_back_only_when_it_is_standard(bool standard, int stage, int open, string[] logged)
    {
        var t = Build(standard: standard);
        // Build yields a stage-0 bay whatever the tag says, so writing the tag alone gives the
        // state of a machine fresh from its factory whose saved stage is known but not yet applied
        // to the bay.
        t.Item.ModifyTag(MachineHelper.MODULE_UPGRADE_STAGE_INT, s => s.Enable().SetInt(stage));
        log.Messages.Clear();
        MachineHelper.LoadUpgrade(t.Item);
        Assert.Equal(open, OpenCells(t.Bay));
        Assert.Equal(logged, Infos);
    }

    [Fact]
    public void A_locked_bay_takes_nothing_and_a_rebuilt_working_machine_is_locked_again()
    {
        var t = Build();
        // Locking sets the tag and also makes the bay refuse. The module refused here is of the
        // same kind as the one accepted after unlocking, so the lock alone accounts for the
        // refusal.
        MachineHelper.LockModuleInv(t.Item);
        Assert.True(t.Item.IsTag(MachineHelper.LOCKED_WORKING_TAG));
        Assert.False(GraphUtils.CanAccept(t.Bay, Module(10, 0, 0)));
        MachineHelper.UnlockModuleInv(t.Item);
        Assert.True(GraphUtils.CanAccept(t.Bay, Module(10, 0, 0)));

        var rebuilt = Build();
        MachineHelper.OnLoad(rebuilt.Item);
        Assert.True(GraphUtils.CanAccept(rebuilt.Bay, Module(10, 0, 0)));
        // The tag is set by hand instead of through LockModuleInv, so it is left to OnLoad to see
        // that the bay refuses modules. The call before, without the tag, shows that OnLoad does
        // not lock an idle machine.
        rebuilt.Item.EnableTag(MachineHelper.LOCKED_WORKING_TAG);
        MachineHelper.OnLoad(rebuilt.Item);
        Assert.False(GraphUtils.CanAccept(rebuilt.Bay, Module(10, 0, 0)));
    }

    [Fact]
    public void The_bay_takes_the_players_modules_of_its_types_and_every_change_recomputes_speed_and_power()
    {
        var t = Build(drawnPower: 8, baseSpeed: 10);
        // The three refusals fail on one point each: the owner, the module type, and not being a
        // module at all.
        Assert.False(GraphUtils.CanAccept(t.Bay, Module(10, 0, 0, owned: false)));
        Assert.False(GraphUtils.CanAccept(t.Bay, Module(10, 0, 0, type: "MODULE_TYPE_FURNACE")));
        Assert.False(GraphUtils.CanAccept(t.Bay, Cell()));

        var fast = Module(16, 0, 0);
        Assert.Equal(0, GraphUtils.TryAcceptAll(t.Bay, fast));
        // A performance of +16 on the base speed of 10 gives 11.6, stored as 11. The draw stays at
        // its base of 8, because this module has no efficiency part.
        Assert.Equal((16, 11, 8), (MachineryHelper.GetCurrentPerformanceBonus(t.Item), Int(t.Item, MachineryHelper.CURRENT_PROCESSING_SPEED_TAG),
            MachineryHelper.GetMachinePowerUsage(t.Item)));
        var thrifty = Module(0, -44, 5);
        Assert.Equal(0, GraphUtils.TryAcceptAll(t.Bay, thrifty));
        // A negative efficiency makes the machine draw more: 8 x 1.44 = 11.52, kept as 11. The
        // speed does not move, since this module adds 0 to performance.
        Assert.Equal((11, 11, 5), (MachineryHelper.GetMachinePowerUsage(t.Item), Int(t.Item, MachineryHelper.CURRENT_PROCESSING_SPEED_TAG),
            MachineryHelper.GetCurrentQualityBonus(t.Item)));

        // Taken out again, one at a time: the empty bay gives nothing and the machine is back at its bases.
        Assert.Equal(0, GraphUtils.TryAcceptAll(pocket, fast));
        Assert.Equal((0, 11), (MachineryHelper.GetCurrentPerformanceBonus(t.Item), MachineryHelper.GetMachinePowerUsage(t.Item)));
        Assert.Equal(0, GraphUtils.TryAcceptAll(pocket, thrifty));
        // The figures return to exactly 10 and 8. Dividing the bonus back out of the rounded 11s
        // would miss them (11 / 1.16 is about 9.5, 11 / 1.44 about 7.6), so the recomputation has
        // to start from the base tags.
        Assert.False(Bool(t.Item, MachineryHelper.IS_RECEIVING_BONUS_FROM_MODULE_BOOL));
        Assert.Equal((10, 8), (Int(t.Item, MachineryHelper.CURRENT_PROCESSING_SPEED_TAG), MachineryHelper.GetMachinePowerUsage(t.Item)));

        // A machine of its own type takes that type besides the universal one.
        var furnace = Build();
        var own = new GameGridInventory(4, 4);
        // The list replaces the default that null stands for, under which the furnace type was
        // refused above. The universal type is therefore named again beside the machine's own.
        MachineHelper.SetupModuleBay(own, furnace.Item, null, [ModuleHelper.MODULE_TYPE_UNIVERSAL, "MODULE_TYPE_FURNACE"]);
        Assert.True(GraphUtils.CanAccept(own, Module(10, 0, 0, type: "MODULE_TYPE_FURNACE")));
    }

    [Fact]
    public void The_change_action_runs_after_each_move_and_moving_the_battery_changes_no_bonus()
    {
        var t = Build();
        int changes = 0;
        var bay = new GameGridInventory(3, 3);
        // A second bay is wired to the same item because the one from Build was set up without a
        // change action. The counter rises once when the module enters and once when it leaves,
        // hence 2.
        MachineHelper.SetupModuleBay(bay, t.Item, () => changes++, null);
        var module = Module(20, 0, 0);
        GraphUtils.TryAcceptAll(bay, module);
        GraphUtils.TryAcceptAll(pocket, module);
        Assert.Equal(2, changes);

        // 99 is a marker value: a recomputation would replace it with a figure worked from the
        // base of 8, so its survival shows that moving the battery started none.
        t.Item.ModifyTag(MachineryHelper.MACHINERY_DRAWN_POWER, s => s.SetInt(99));
        GraphUtils.TryAcceptAll(t.Battery, Cell());
        Assert.Equal(99, MachineryHelper.GetMachinePowerUsage(t.Item));
    }

    /// <summary>The night as a store machine runs it: its own test, the cell, the draw, its work and the modules.</summary>
    [Theory]
    [InlineData(8, 100, true, true, 92)]
    [InlineData(8, 8, true, true, 0)]
    [InlineData(8, 7, true, false, 7)]
    [InlineData(8, 100, false, false, 100)]
    [InlineData(0, 0, true, true, 0)]
    public void A_night_cycle_pays_the_whole_draw_or_does_nothing(int drawn, int charge, bool inputs, bool works, int left)
    {
        // The rows cover the edges. A charge equal to the draw is enough (8 of 8 leaves 0), one
        // short draws nothing (7 stays 7), a failed input test costs nothing, and a draw of 0 runs
        // even on an empty cell.
        var t = Build(drawnPower: drawn);
        var cell = Cell(energy: charge);
        GraphUtils.TryAcceptAll(t.Battery, cell);
        // Switched off: the store's night does not ask.
        t.Item.onToggleSlotItemFunc!(t.Item, pocket, null!);
        int worked = 0;
        log.Messages.Clear();
        // The first delegate is the machine's input test and the second its work. The counter
        // shows that the work ran once when the cycle succeeded and not at all when it was
        // refused.
        Assert.Equal(works, MachineHelper.RunNightCycle(t.Item, () => inputs, () => worked++));
        Assert.Equal((works ? 1 : 0, left), (worked, PowerHelper.GetEnergy(cell)));
        Assert.Equal(works, Infos.Contains("Machine actioned, activating module effects."));
        // Expected false for both outcomes: a finished cycle leaves no received power behind for
        // later use, and a refused one grants none.
        Assert.False(Bool(t.Item, MachineryHelper.MACHINERY_RECEIVED_POWER));
    }

    [Fact]
    public void Without_a_cell_a_machine_does_not_work_and_a_draw_from_no_slot_fails()
    {
        // With a draw of 0, a lack of charge cannot be the reason for failing. A cell has to be
        // present even when nothing is to be paid, whereas an empty cell with the same draw does
        // run in the night cycle rows.
        var t = Build(drawnPower: 0);
        Assert.False(MachineHelper.CanPower(t.Item));
        Assert.False(MachineHelper.TryDrawCyclePower(t.Item, null));
        Assert.False(MachineHelper.TryDrawCyclePower(t.Item, t.Battery));
        Assert.False(MachineHelper.RunNightCycle(t.Item, null, null));
    }

    [Fact]
    public void The_machine_actioned_step_gives_every_module_its_turn_even_when_one_destroys_itself()
    {
        var t = Build(drawnPower: 8, baseSpeed: 10);
        var used = new List<GameItem>();
        // The effect table is static and outlives the test, so the entry is taken out in the
        // finally block, which runs even when an assertion throws.
        ModuleEffectHelper.moduleEffects["test_self_destruct"] = new ModuleEffectHelper.ModuleEffect
        {
            identifier = "test_self_destruct",
            onUsedAction = module =>
            {
                used.Add(module);
                // Destroying the module takes it out of the bay while the machine is still working
                // through its modules, so the walk must not lose its place when the bay's contents
                // shrink. The value 30 picks out the first module, which leaves two more to be
                // reached after it.
                if (module.GetTagReadonly(ModuleHelper.BONUS_PERCENTAGE_PERFORMANCE_INT).valueInt == 30) module.Destroy();
            },
        };
        try
        {
            var modules = new[] { Module(30, 0, 0), Module(10, 0, 0), Module(6, 0, 0) };
            foreach (var module in modules)
            {
                module.ModifyTag(ModuleEffectHelper.MODULE_EFFECT1_TAG, s => s.Enable().SetString("test_self_destruct"));
                Assert.Equal(0, GraphUtils.TryAcceptAll(t.Bay, module));
            }
            // The bonuses add up plainly: 30 + 10 + 6 = 46.
            Assert.Equal(46, MachineryHelper.GetCurrentPerformanceBonus(t.Item));
            log.Messages.Clear();
            MachineHelper.OnMachineActioned(t.Item, t.Bay);
            // Compared as sequences, so this demands all three modules once each and in the order
            // they were put in, the destroyed one included.
            Assert.Equal(modules, used);
            Assert.Equal(["Machine actioned, activating module effects."], Infos);
            // The destroyed module no longer counts: 10 + 6 = 16, and 10 x 1.16 = 11.6 gives a
            // speed of 11.
            Assert.Equal((16, 11), (MachineryHelper.GetCurrentPerformanceBonus(t.Item), Int(t.Item, MachineryHelper.CURRENT_PROCESSING_SPEED_TAG)));
        }
        finally
        {
            ModuleEffectHelper.moduleEffects.Remove("test_self_destruct");
        }
    }

    [Fact]
    public void A_power_block_tops_up_only_the_cell_in_the_battery_slot()
    {
        var t = Build();
        // There is no cell in the slot yet, so this call has nothing to charge and must return
        // without throwing.
        MachineHelper.RechargeMachineBattery(t.Item, 4);
        var cell = Cell(energy: 50);
        GraphUtils.TryAcceptAll(t.Battery, cell);
        MachineHelper.RechargeMachineBattery(t.Item, 4);
        Assert.Equal(54, PowerHelper.GetEnergy(cell));
        PowerHelper.SetPowerSourceAt(cell, 98);
        // 98 + 4 would make 102, but the charge stops at 100.
        MachineHelper.RechargeMachineBattery(t.Item, 4);
        Assert.Equal(100, PowerHelper.GetEnergy(cell));

        // A cell elsewhere in a machine's window is not its battery.
        var other = Make("glass_shard");
        // The tag gives this item the same recharge mark as a real machine, so the missing battery
        // slot is what keeps the loose cell at 50.
        other.EnableTag(MachineHelper.MACHINE_RECHARGABLE_TAG);
        var loose = Cell(energy: 50);
        Assert.True(ListInventory.In(other).UncheckedAccept(loose));
        MachineHelper.RechargeMachineBattery(other, 4);
        Assert.Equal(50, PowerHelper.GetEnergy(loose));
    }

    // ---- the tooltip ----

    [Theory]
    [InlineData(11, 8, ColorPalette.LightRed)]
    [InlineData(5, 8, ColorPalette.LightGreen)]
    public void The_energy_line_shows_a_draw_that_differs_from_its_base_in_its_sides_colour_then_the_base(int drawn, int drawnBase, ColorPalette side)
    {
        var m = Build(drawnPower: drawnBase).Item;
        // InitMachinery sets the draw and its base alike, so the draw is overwritten to make them
        // differ. Above the base (11 over 8) counts as worse and is red, below it (5 under 8) as
        // better and is green.
        m.ModifyTag(MachineryHelper.MACHINERY_DRAWN_POWER, s => s.SetInt(drawn));
        InOrder(Tip(MachineryHelper.CreateMachineryTooltip, m), C(Mech("mech_machinery_required_energy"), ColorPalette.LightCyan),
            C(Mech("mech_machinery_per_day", drawn), side), C(Mech("mech_machinery_per_day_base", drawnBase), ColorPalette.LightCyan));
    }

    [Fact]
    public void The_energy_line_ends_at_an_unchanged_draw_and_is_left_out_at_0_and_a_broken_machine_shows_nothing()
    {
        var m = Build(drawnPower: 8).Item;
        string tip = Tip(MachineryHelper.CreateMachineryTooltip, m);
        InOrder(tip, C(Mech("mech_machinery_per_day", 8), ColorPalette.LightCyan));
        Assert.DoesNotContain(Mech("mech_machinery_per_day_base", 8), tip);

        var idle = Build(drawnPower: 0).Item;
        Assert.DoesNotContain(Mech("mech_machinery_required_energy"), Tip(MachineryHelper.CreateMachineryTooltip, idle));
        idle.EnableTag(MachineryHelper.BROKEN_MACHINE_TAG);
        // The whole text has to be empty, not just the energy line: the broken tag silences the
        // tooltip, and an item that is no machine gets none either.
        Assert.Equal("", Tip(MachineryHelper.CreateMachineryTooltip, idle));
        Assert.Equal("", Tip(MachineryHelper.CreateMachineryTooltip, Make("glass_shard")));
    }

    [Fact]
    public void Progress_accumulator_processing_and_low_power_lines_follow_their_tags()
    {
        var m = Build(drawnPower: 8, baseSpeed: 10).Item;
        // Separate tags switch the kinds of line on, so one machine can show speed, accumulator
        // and processing together. Setting them all in one test is what lets the order of the
        // lines be checked.
        m.EnableTag(MachineryHelper.PROGRESS_TYPE_MACHINE_TAG);
        m.ModifyTag(MachineryHelper.CURRENT_PROCESSING_SPEED_TAG, s => s.SetInt(12));
        m.EnableTag(MachineryHelper.IS_DRAW_TYPE_MACHINE);
        m.ModifyTag(MachineryHelper.DRAW_CURRENT_INT, s => s.Enable().SetInt(4));
        m.ModifyTag(MachineryHelper.DRAW_TARGET_INT, s => s.Enable().SetInt(10));
        m.EnableTag(MachineryHelper.IS_PROCESSING_TYPE_MACHINE);
        m.ModifyTag(MachineryHelper.IS_ACTIVE_PROCESSING_BOOL, s => s.Enable().SetBool(true));
        m.ModifyTag(MachineryHelper.PROCESSING_CURRENT_PROGRESS_INT, s => s.Enable().SetInt(5));
        m.ModifyTag(MachineryHelper.PROCESSING_MAX_PROGRESS_INT, s => s.Enable().SetInt(10));
        m.ModifyTag(MachineryHelper.LOW_POWER_MODE_BOOL, s => s.Enable().SetBool(true));
        string tip = Tip(MachineryHelper.CreateMachineryTooltip, m);
        // A speed of 12 over a base of 10 is a gain, hence green and followed by the base. The
        // bars are ten characters wide inside the brackets: 4 of 10 gives four signs and six
        // spaces, 5 of 10 gives five and five.
        InOrder(tip, C(Mech("mech_machinery_progress_speed"), ColorPalette.LightCyan), C(Mech("mech_machinery_speed_per_day", 12), ColorPalette.LightGreen),
            C(Mech("mech_machinery_speed_per_day_base", 10), ColorPalette.LightCyan),
            C(Mech("mech_machinery_accumulator"), ColorPalette.LightCyan), C("[====      ]", ColorPalette.LightCyan), C("(4/10)", ColorPalette.LightCyan),
            C(Mech("mech_machinery_insufficient_power"), ColorPalette.LightRed),
            C(Mech("mech_machinery_progress"), ColorPalette.LightCyan), C("[=====     ]", ColorPalette.LightCyan), C("(5/10)", ColorPalette.LightCyan),
            C(Mech("mech_machinery_low_power"), ColorPalette.LightGreen));

        m.onToggleSlotItemFunc!(m, pocket, null!);
        Assert.Contains(C(Mech("mech_machinery_charging_paused"), ColorPalette.LightOrange), Tip(MachineryHelper.CreateMachineryTooltip, m));
    }

    [Fact]
    public void The_bonus_lines_show_each_sum_that_is_not_0_with_its_sign_and_the_machines_ratio()
    {
        var m = Build().Item;
        Assert.DoesNotContain(Mech("mech_effect_from_module"), Tip(MachineryHelper.CreateMachineryTooltip, m));
        m.ModifyTag(MachineryHelper.IS_RECEIVING_BONUS_FROM_MODULE_BOOL, s => s.Enable().SetBool(true));
        m.ModifyTag(MachineryHelper.TOTAL_PERCENTAGE_PERFORMANCE_BONUS_INT, s => s.Enable().SetInt(-15));
        m.ModifyTag(MachineryHelper.TOTAL_PERCENTAGE_QUALITY_BONUS_INT, s => s.Enable().SetInt(20));
        // The ratios are stored as divisors and shown as fractions: 2 becomes 1 / 2 = 0.5 and 4
        // becomes 0.25.
        m.ModifyTag(MachineryHelper.MACHINE_PERFORMANCE_RATIO_INT, s => s.Enable().SetInt(2));
        m.ModifyTag(MachineryHelper.MACHINE_QUALITY_RATIO_INT, s => s.Enable().SetInt(4));
        string performance = Mech("mech_module_stat_performance"), efficiency = Mech("mech_module_stat_efficiency"), quality = Mech("mech_module_stat_quality");
        string tip = Tip(MachineryHelper.CreateMachineryTooltip, m);
        // The dash before each label is a bullet, not a sign. The loss reads -15% in orange and
        // the gain +20% in cyan. The efficiency sum was not set, so its line is left out.
        InOrder(tip, C(Mech("mech_effect_from_module"), ColorPalette.Cyan),
            C(" -" + performance + ": -15%" + " (" + Mech("mech_ratio") + " 0.5)", ColorPalette.LightOrange),
            C(" -" + quality + ": +20%" + " (" + Mech("mech_ratio") + " 0.25)", ColorPalette.LightCyan));
        Assert.DoesNotContain(efficiency, tip);

        // Other tooltips give their own labels.
        var builder = new RichTextBuilder(200);
        MachineryHelper.AddTooltipModuleBonus(builder, m, "Thrust", null, null);
        Assert.Contains(" -Thrust: -15%", builder.Build().richTextForeground);
        // Zero takes a plus sign, as a positive number does.
        Assert.Equal(["+0", "+7", "-7"], new[] { 0, 7, -7 }.Select(MachineryHelper.Signed));
    }
}
