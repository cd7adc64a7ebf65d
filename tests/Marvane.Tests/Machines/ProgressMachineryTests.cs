/*
 * Tests two families of machine that work in steps. Store machines go through
 * MachineProgressHelper: initialise, start with a source good that sets the target, continue until
 * finished, then finish to become ready again. Voyage systems advance when a turn ends, and just
 * if they were marked as powered, so those tests pair PayTurn with EndTurn to play a turn. In both
 * families the numbers live in the item's tags, and the tests read them back after each step.
 */
using Marvane.Tests.Catalogue;
using Xunit;
using static Marvane.RenderHandler;
using static Marvane.Tests.Machines.MachineKit;
using P = Marvane.MachineProgressHelper;

namespace Marvane.Tests.Machines;

/// <summary>Progress-type store machines and their source goods, and the voyage mode's processing-type and draw-type machinery.</summary>
public class ProgressMachineryTests : CatalogueTestBase
{
    /// <summary>
    /// The target belongs to the good and not to the machine, which copies it when started.
    /// </summary>
    static GameItem Source(int target, bool tooltip = true)
    {
        var source = ItemDirectory.CreateEmptyItem("test_chip");
        P.InitProgressSourceItem(source, target, tooltip);
        return source;
    }

    // Cycles until the machine is done, the start cycle included; the progress after each.
    static List<int> Run(GameItem machine)
    {
        // The limit of 50 cycles turns a machine that does not advance into a failed comparison
        // instead of an endless loop.
        var seen = new List<int>();
        while (!P.IsProgressTypeMachineFinished(machine) && seen.Count < 50)
        {
            P.ContinueProgressTypeMachine(machine);
            seen.Add(P.GetProgress(machine).current);
        }
        return seen;
    }

    /// <summary>
    /// The bonus is applied to the speed and cut to a whole number before it is added up: 33 with
    /// 20 percent is 39.6, so each cycle adds 39 and the fourth reaches 156. Progress is not
    /// clamped to the target, hence 165 against 150.
    /// </summary>
    [Theory]
    [InlineData(33, 0, 150, new[] { 33, 66, 99, 132, 165 })]
    [InlineData(33, 20, 150, new[] { 39, 78, 117, 156 })]
    [InlineData(33, 50, 125, new[] { 49, 98, 147 })]
    public void A_machine_works_at_its_speed_with_the_module_bonus_and_may_overshoot_its_target(int speed, int performance, int target, int[] progress)
    {
        var t = Build(baseSpeed: speed);
        P.InitProgressTypeMachine(t.Item, speed, true);
        Assert.Equal((P.STATE_READY, 0), (P.GetMachineState(t.Item), P.GetProgress(t.Item).current));
        if (performance != 0) Assert.Equal(0, GraphUtils.TryAcceptAll(t.Bay, Module(performance, 0, 0)));

        P.StartProgressTypeMachine(t.Item, Source(target));
        Assert.Equal((P.STATE_WORKING, 0, target), (P.GetMachineState(t.Item), P.GetProgress(t.Item).current, P.GetProgress(t.Item).target));
        Assert.Equal(progress, Run(t.Item));

        P.FinishProgressTypeMachine(t.Item);
        // Finishing clears the progress but leaves the old target in place, so a ready machine can
        // still report 150.
        Assert.Equal((P.STATE_READY, 0, target), (P.GetMachineState(t.Item), P.GetProgress(t.Item).current, P.GetProgress(t.Item).target));
    }

    /// <summary>
    /// The state is set to working before the good is checked, so a wrong good leaves the machine
    /// working on whatever numbers it had.
    /// </summary>
    [Fact]
    public void Starting_with_a_good_that_is_no_source_sets_working_logs_and_keeps_the_old_numbers()
    {
        var t = Build(baseSpeed: 10);
        P.InitProgressTypeMachine(t.Item, 10, true);
        P.StartProgressTypeMachine(t.Item, Source(100));
        P.ContinueProgressTypeMachine(t.Item);
        P.FinishProgressTypeMachine(t.Item);
        // Continuing does not check the state: the finished machine goes from 0 to 10. That gives
        // the next start a non-zero progress to keep, which tells "kept" apart from "reset".
        P.ContinueProgressTypeMachine(t.Item);
        P.StartProgressTypeMachine(t.Item, Make("scrap_metal"));
        Assert.Equal((P.STATE_WORKING, (10, 100)), (P.GetMachineState(t.Item), P.GetProgress(t.Item)));
        Assert.Contains(log.Messages, m => m.text == "The source item is not a progress item");
    }

    [Fact]
    public void The_machine_tooltip_shows_the_working_bar_or_ready_and_nothing_without_its_flag()
    {
        var t = Build(baseSpeed: 33);
        P.InitProgressTypeMachine(t.Item, 33, true);
        Assert.Equal(C(Mech("mech_desequencer_status_ready"), ColorPalette.LightCyan), Tip(P.CreateMachineTooltip, t.Item));
        P.StartProgressTypeMachine(t.Item, Source(150));
        P.ContinueProgressTypeMachine(t.Item);
        P.ContinueProgressTypeMachine(t.Item);
        // Two cycles of 33 make 66 of 150, or 44 percent, which fills four of the ten bar cells.
        InOrder(Tip(P.CreateMachineTooltip, t.Item), C(Mech("mech_status_working"), ColorPalette.LightGreen),
            C("[====      ]", ColorPalette.LightGreen), C("(66/150)", ColorPalette.LightGreen));

        var quiet = Build(baseSpeed: 33);
        P.InitProgressTypeMachine(quiet.Item, 33, false);
        // The flag given at initialisation silences the whole tooltip, the ready line included.
        Assert.Equal("", Tip(P.CreateMachineTooltip, quiet.Item));
    }

    [Fact]
    public void A_source_good_lists_its_work_its_other_goods_and_its_machine_and_a_half_pair_clears_the_requirement()
    {
        var chip = ItemDirectory.CreateEmptyItem("pistol_chip");
        P.InitProgressSourceItem(chip, 100, "printed_gun", true, 1, "Metal Printing Module");
        P.SetDualAdditionalRequiredItem(chip, ("scrap_metal", 2), ("common_ore", 3));
        string scrap = GeneralHelper.GetDisplayNameFromID("scrap_metal"), ore = GeneralHelper.GetDisplayNameFromID("common_ore");
        InOrder(Tip(P.CreateSourceItemDefaultTooltip, chip), C(Mech("mech_machine_required_work") + " 100", ColorPalette.LightGreen),
            C(Mech("mech_required_items"), ColorPalette.LightYellow), C("-" + scrap + " x2", ColorPalette.Yellow), C("-" + ore + " x3", ColorPalette.Yellow),
            C(Mech("mech_machine_required") + " Metal Printing Module", ColorPalette.LightYellow));
        Assert.Equal("printed_gun", chip.GetTagReadonly(P.PROGRESS_ITEM_TARGET_ITEM_ID_TAG).GetString());

        // One empty identifier voids the pair as a whole: the valid scrap requirement disappears
        // along with it.
        P.SetDualAdditionalRequiredItem(chip, ("scrap_metal", 2), ("", 3));
        var cleared = Tip(P.CreateSourceItemDefaultTooltip, chip);
        Assert.DoesNotContain(Mech("mech_required_items"), cleared);
        Assert.DoesNotContain(scrap, cleared);

        // With the kind count off but the flag on, every consecutive kind from 0 that has both tags is listed.
        P.SetSingleAdditionalRequiredItem(chip, "junk", 6);
        // Without the count the listing runs on from kind 0 until one is missing, so the leftover
        // ore shows up beside the junk.
        chip.DisableTag(P.REQUIRED_ITEM_TYPE_COUNT_TAG);
        string listed = Tip(P.AddAdditionalItemRequirementsTooltip, chip);
        InOrder(listed, "-" + GeneralHelper.GetDisplayNameFromID("junk") + " x6", "-" + ore + " x3");
        // An amount of 0 clears the requirement, just as an empty identifier does.
        P.SetSingleAdditionalRequiredItem(chip, "junk", 0);
        Assert.Equal("", Tip(P.AddAdditionalItemRequirementsTooltip, chip));

        // A hidden default tooltip still names the machine it needs.
        var seed = ItemDirectory.CreateEmptyItem("test_seed");
        P.InitProgressSourceItem(seed, 40, "plant", false, 1, "Hydroponic Tray");
        Assert.Equal(C(Mech("mech_machine_required") + " Hydroponic Tray", ColorPalette.LightYellow), Tip(P.CreateSourceItemDefaultTooltip, seed));
    }

    static GameItem Machine() => ItemDirectory.CreateEmptyItem("test_system");

    // The turn's power handling: it charges the drawn power and marks the system powered.
    static int PayTurn(GameItem system)
    {
        int paid = MachineryHelper.GetMachinePowerUsage(system);
        system.ModifyTag(MachineryHelper.MACHINERY_RECEIVED_POWER, t => t.SetBool(true));
        return paid;
    }

    /// <summary>
    /// The two null arguments stand for context the handlers under test do not need. A system
    /// without a turn-end handler is passed over silently.
    /// </summary>
    static void EndTurn(GameItem system) => system.onTurnEndSlotItemFunc?.Invoke(system, null!, null!);

    [Fact]
    public void A_draw_type_system_stores_what_it_is_paid_until_full_then_draws_nothing_and_a_reset_costs_one_free_turn()
    {
        var nav = Machine();
        MachineryHelper.InitDrawTypeMachinery(nav, 10, 25, false);
        var turns = new List<(int paid, int stored)>();
        for (int turn = 0; turn < 5; turn++)
        {
            int paid = PayTurn(nav);
            EndTurn(nav);
            turns.Add((paid, Int(nav, MachineryHelper.DRAW_CURRENT_INT)));
        }
        // The third turn is paid 10 but stores 5, as the store stops at 25. From then on the usage
        // is 0.
        Assert.Equal([(10, 10), (10, 20), (10, 25), (0, 25), (0, 25)], turns);
        Assert.True(MachineryHelper.IsDrawSystemCharged(nav));

        // The usage is settled at turn end. Right after a reset it is still the 0 of a full
        // system, so the first turn pays and stores nothing, and its end restores the draw of 10.
        MachineryHelper.ResetProgress(nav);
        Assert.False(MachineryHelper.IsDrawSystemCharged(nav));
        turns.Clear();
        for (int turn = 0; turn < 2; turn++)
        {
            int paid = PayTurn(nav);
            EndTurn(nav);
            turns.Add((paid, Int(nav, MachineryHelper.DRAW_CURRENT_INT)));
        }
        Assert.Equal([(0, 0), (10, 10)], turns);

        // An unpaid turn stores nothing, and the mark never carries over.
        EndTurn(nav);
        Assert.Equal((10, false), (Int(nav, MachineryHelper.DRAW_CURRENT_INT), Bool(nav, MachineryHelper.MACHINERY_RECEIVED_POWER)));
    }

    /// <summary>
    /// With the last argument true the system works in a slot alone. Outside one the turn end
    /// returns before touching anything, so even the power mark stays set.
    /// </summary>
    [Fact]
    public void A_slotted_draw_type_system_outside_a_slot_touches_no_tag()
    {
        var nav = Machine();
        MachineryHelper.InitDrawTypeMachinery(nav, 10, 25, true);
        PayTurn(nav);
        EndTurn(nav);
        Assert.Equal((0, true), (Int(nav, MachineryHelper.DRAW_CURRENT_INT), Bool(nav, MachineryHelper.MACHINERY_RECEIVED_POWER)));
        // The tag has to be enabled as well as set to true. The mark left over from the earlier
        // payment then counts, and the 10 are stored without a second payment.
        nav.ModifyTag(ShipHelper.IN_SLOT_BOOL, t => t.Enable().SetBool(true));
        EndTurn(nav);
        Assert.Equal((10, false), (Int(nav, MachineryHelper.DRAW_CURRENT_INT), Bool(nav, MachineryHelper.MACHINERY_RECEIVED_POWER)));
    }

    [Fact]
    public void A_processing_type_system_moves_on_only_on_powered_turns_and_stops_at_its_maximum()
    {
        var tray = Machine();
        MachineryHelper.InitProgressTypeMachinery(tray, 4, 3, true);
        Assert.True(tray.IsTag(MachineryHelper.IS_BATTERY_POWERED_TAG) && MachineryHelper.IsLowPowerMode(tray));
        Assert.False(MachineryHelper.IsProcessingActive(tray));
        // The system is idle after initialisation; it needs this flag, and the next line gives it
        // a maximum to work towards.
        tray.ModifyTag(MachineryHelper.IS_ACTIVE_PROCESSING_BOOL, t => t.SetBool(true));
        tray.ModifyTag(MachineryHelper.PROCESSING_MAX_PROGRESS_INT, t => t.SetInt(10));
        Assert.True(MachineryHelper.IsProcessingActive(tray));

        var progress = new List<int>();
        foreach (bool paid in new[] { true, false, true, true, true, true })
        {
            if (paid) PayTurn(tray);
            EndTurn(tray);
            progress.Add(Int(tray, MachineryHelper.PROCESSING_CURRENT_PROGRESS_INT));
        }
        // Each paid turn adds 3 and the unpaid second turn adds nothing. The fifth would reach 12
        // and is held at 10.
        Assert.Equal([3, 3, 6, 9, 10, 10], progress);
        Assert.False(Bool(tray, MachineryHelper.MACHINERY_RECEIVED_POWER));

        // Switched off, a paid turn still moves nothing.
        tray.ModifyTag(MachineryHelper.PROCESSING_CURRENT_PROGRESS_INT, t => t.SetInt(0));
        tray.ModifyTag(MachineryHelper.IS_MACHINERY_POWERED, t => t.SetBool(false));
        PayTurn(tray);
        EndTurn(tray);
        // The mark is used up even though the system is off, so the payment cannot be carried into
        // a later turn when it is on again.
        Assert.Equal((0, false), (Int(tray, MachineryHelper.PROCESSING_CURRENT_PROGRESS_INT), Bool(tray, MachineryHelper.MACHINERY_RECEIVED_POWER)));

        // One matching tag from the list is enough: the item has SEED_TAG but not PLANT_TAG.
        Assert.True(MachineryHelper.IsStartingProcess(Thing(null, true, ("SEED_TAG", 1)), ["PLANT_TAG", "SEED_TAG"]));
        Assert.False(MachineryHelper.IsStartingProcess(Make("scrap_metal"), ["PLANT_TAG", "SEED_TAG"]));
    }
}
