/*
 * Checks machines one at a time by calling their cycle-end hooks directly, with no full store
 * night around them. A typical test takes a machine from InPocket or WithCell, fills its window
 * through Cell and Insert, calls Night, and reads back energy, tags, sprites and tooltips.
 * PlayerStore.Instance is shared state, so the alarm, projector and recharger tests set the fields
 * they depend on first. Where a test judges log output, it clears log.Messages just before the
 * step, so that what it finds belongs to that step.
 */
using System.Numerics;
using Marvane.Tests.Catalogue;
using Xunit;
using static Marvane.RenderHandler;
using static Marvane.Tests.Machines.MachineKit;

namespace Marvane.Tests.Machines;

/// <summary>
/// The alarm, the desequencer, the projector, the wine rack, the recharger, broken machines and the advanced
/// booster's machine side, each as its factory builds it and through its nights.
/// </summary>
public class StoreMachineTests : CatalogueTestBase
{
    /// <summary>
    /// Compared as a whole message, so it must equal the logged text exactly. The armed rows of the
    /// alarm theory look for its presence and would show a change in wording; other tests look for
    /// its absence.
    /// </summary>
    const string Actioned = "Machine actioned, activating module effects.";

    static GridPixelElement Grid(GameItem machine) => (GridPixelElement)machine.contentWindow!.childElement!;

    /// <summary>
    /// The cast passes through object so that a conversion to the type parameter compiles whatever
    /// type GetElement declares. An element of another type at x, y throws at once, which exposes a
    /// changed window layout.
    /// </summary>
    static T Cell<T>(GameItem machine, int x, int y) where T : class => (T)(object)Grid(machine).GetElement(x, y)!;

    GameItem Charged(int energy)
    {
        var cell = Make("energy_credit");
        PowerHelper.SetPowerSourceAt(cell, energy);
        return cell;
    }

    /// <summary>
    /// A result of 0 means that nothing was left over. Asserting it here makes a refused item fail
    /// during set-up rather than as a puzzling result later.
    /// </summary>
    static void Insert(GameInventory into, GameItem item) => Assert.Equal(0, GraphUtils.TryAcceptAll(into, item));

    /// <summary>
    /// The cell is charged before it is inserted, so a sprite chosen on insertion already reflects
    /// the given energy.
    /// </summary>
    GameItem WithCell(string id, int energy)
    {
        var machine = InPocket(id);
        Insert(MachineHelper.GetBatterySlot(machine)!, Charged(energy));
        return machine;
    }

    /// <summary>
    /// Runs the ordinary cycle-end hook and not the early one, which a test has to call itself. The
    /// machine must have the hook set, or the call throws.
    /// </summary>
    static void Night(GameItem item) => item.onCycleEndSlotItemFunc!(item, item.parentInventory!, null!);

    /// <summary>
    /// Needs a cell in the battery slot; with an empty slot there is no item to read.
    /// </summary>
    static int Energy(GameItem machine) => PowerHelper.GetEnergy(MachineHelper.GetBatterySlot(machine)!.currentItem!);

    /// <summary>
    /// Writes the totals straight into the tags, without any module. A night whose modules act
    /// recomputes them from the bay, so a test that needs them afterwards has to call this again.
    /// </summary>
    static void Bonus(GameItem machine, int performance, int quality)
    {
        machine.ModifyTag(MachineryHelper.TOTAL_PERCENTAGE_PERFORMANCE_BONUS_INT, t => t.Enable().SetInt(performance));
        machine.ModifyTag(MachineryHelper.TOTAL_PERCENTAGE_QUALITY_BONUS_INT, t => t.Enable().SetInt(quality));
    }

    /// <summary>
    /// Reads row 0 from left to right and drops whatever is not a TagElement, so an index in the
    /// result counts labels and may differ from the grid column.
    /// </summary>
    static List<string> Labels(GameItem machine) =>
        Enumerable.Range(0, Grid(machine).gridWidth).Select(x => Grid(machine).GetElement(x, 0)).OfType<TagElement>().Select(t => t.GetText()).ToList();

    // ---- the security alarm ----

    [Theory]
    [InlineData(8, true, MachineAlarm.SpriteReady, 4)]
    [InlineData(4, true, MachineAlarm.Sprite, 0)]
    [InlineData(3, false, MachineAlarm.Sprite, 3)]
    public void The_alarm_arms_the_store_in_the_early_pass_when_its_battery_pays_and_its_modules_act_only_then(int charge, bool armed, string sprite,
        int left)
    {
        // One arming costs 4. A charge of 8 leaves 4, enough to show ready again; 4 leaves 0, so
        // the store is armed but the sprite is plain; 3 cannot pay and stays 3.
        var alarm = WithCell(MachineAlarm.ALARM_ID, charge);
        Assert.Equal(charge >= 4 ? MachineAlarm.SpriteReady : MachineAlarm.Sprite, alarm.spritePath);
        // Sprite and store flag are put back to unarmed, while POWERED is switched on. The hook
        // must therefore set the first two itself when it can pay, and clear the tag when it
        // cannot.
        alarm.SetSprite(MachineAlarm.Atlas, MachineAlarm.Sprite);
        PlayerStore.Instance.isSecurityAlarmActive = false;
        alarm.EnableTag(MachineAlarm.POWERED);
        log.Messages.Clear();

        // The ordinary pass must leave the charge alone; payment and arming belong to the early
        // pass called next.
        Night(alarm);
        Assert.Equal(charge, Energy(alarm));
        alarm.onCycleEndEarlySlotItemFunc!(alarm, alarm.parentInventory!, null!);

        Assert.Equal((armed, armed, sprite, left), (PlayerStore.Instance.isSecurityAlarmActive, alarm.IsTag(MachineAlarm.POWERED), alarm.spritePath,
            Energy(alarm)));
        Assert.Equal(armed, log.Infos.Contains(Actioned));
    }

    [Fact]
    public void The_alarm_window_takes_alarm_modules_and_a_note_and_its_tooltip_gives_its_stop_rate_never_below_zero()
    {
        var alarm = InPocket(MachineAlarm.ALARM_ID);
        Assert.Equal([Mech("mech_alarm_label_power_source"), Mech("mech_alarm_label_module"), Mech("mech_alarm_label_note")], Labels(alarm));
        var note = Cell<GameSlotInventory>(alarm, 2, 1);
        Assert.False(GraphUtils.CanAccept(note, Make("scrap_metal")));
        Assert.True(GraphUtils.CanAccept(note, MachineAlarm.CreateNote()));
        var bay = MachineHelper.GetModuleInv(alarm)!;
        // The bay asks for both the right module type and ownership: the second module differs
        // from the first only in being unowned, the third only in its type.
        Assert.True(GraphUtils.CanAccept(bay, Module(0, 0, 0, MachineAlarm.MODULE_TYPE_ALARM)));
        Assert.False(GraphUtils.CanAccept(bay, Module(0, 0, 0, MachineAlarm.MODULE_TYPE_ALARM, owned: false)));
        Assert.False(GraphUtils.CanAccept(bay, Module(0, 0, 0, MachineFurnace.MODULE_TYPE_FURNACE)));

        Assert.Equal(C(Mech("mech_alarm_theft_prevention_rate", 50), ColorPalette.LightCyan), Tip(MachineAlarm.CreateAlarmTooltip, alarm));
        // The rate is 50 plus the performance bonus: 50 - 60 would be -10 and is held at 0, while
        // 50 + 25 gives 75.
        Bonus(alarm, -60, 0);
        Assert.Equal(0, MachineAlarm.GetAlarmeStopRate(alarm));
        Bonus(alarm, 25, 0);
        Assert.Equal(75, MachineAlarm.GetAlarmeStopRate(alarm));
        alarm.EnableTag(MachineBrokenHelper.BROKEN_MACHINE_TAG);
        Assert.Equal("", Tip(MachineAlarm.CreateAlarmTooltip, alarm));

        // The prebuilt alarm arrives with its instructions already in the note slot, tagged as
        // important.
        var prebuilt = PreBuiltItemHelper.CreateAlarm();
        var manual = Cell<GameSlotInventory>(prebuilt, 2, 1).currentItem!;
        Assert.Equal((Item("item_alarm_instruction_name"), true), (manual.name, manual.IsTag(ContainerHelper.IMPORTANT_TAG)));
    }

    /// <summary>
    /// The four known factions form a ring: revolution, security, black market, upper level and
    /// back to revolution. An unknown or empty target becomes empty and does not enter the ring.
    /// </summary>
    [Theory]
    [InlineData("FACTION_REVOLUTION", "FACTION_SECURITY", "mech_transmitter_desc_security")]
    [InlineData("FACTION_SECURITY", "FACTION_BLACK_MARKET", "mech_transmitter_desc_blackmarket")]
    [InlineData("FACTION_BLACK_MARKET", "FACTION_UPPER_LEVEL", "mech_transmitter_desc_upperlevel")]
    [InlineData("FACTION_UPPER_LEVEL", "FACTION_REVOLUTION", "mech_transmitter_desc_revolution")]
    [InlineData("FACTION_CARTEL", "", null)]
    [InlineData("", "", null)]
    public void Toggling_a_transmitter_moves_it_to_the_next_faction_and_anything_else_to_none(string from, string to, string? descKey)
    {
        var module = ItemDirectory.CreateEmptyItem(MachineAlarm.TRANSMITTER_ID);
        // A marker text, so that the rows without a description key can prove the description was
        // left untouched.
        module.shortDescription = "as it was";
        module.ModifyTag(MachineAlarm.TRANSMITTER_TARGET_TAG, t => t.Enable().SetString(from));

        MachineAlarm.ToggleTransmitter(module);

        Assert.Equal(to, module.GetTagReadonly(MachineAlarm.TRANSMITTER_TARGET_TAG).GetString());
        Assert.Equal(descKey == null ? "as it was" : Mech(descKey) + Mech("mech_transmitter_postfix"), module.shortDescription);
    }

    // ---- the desequencer ----

    sealed record Deseq(GameItem Machine, GameSlotInventory Chip, GameSlotInventory Input, GameSlotInventory Output);

    /// <summary>
    /// Returns a machine ready to start: charged, with a chip in column 2 and a blank card in
    /// column 3. The output in column 4 stays empty, which a job needs in order to run.
    /// </summary>
    Deseq Desequencer(int charge, string chip = "crypto_module_sec")
    {
        var machine = WithCell(MachineDesequencer.DESEQUENCER_ID, charge);
        var rig = new Deseq(machine, Cell<GameSlotInventory>(machine, 2, 1), Cell<GameSlotInventory>(machine, 3, 1), Cell<GameSlotInventory>(machine, 4, 1));
        Insert(rig.Chip, Make(chip));
        Insert(rig.Input, Make("blank_keycard"));
        return rig;
    }

    static int Progress(GameItem machine) => machine.GetTagReadonly(MachineDesequencer.DESEQUQUENCER_PROGRESS_TAG).valueInt;

    static string State(GameItem machine) => machine.GetTagReadonly(MachineDesequencer.DESEQUENCER_STATE_TAG).GetString();

    /// <summary>
    /// Each night adds 33 progress and draws 10 energy. Progress runs 33, 66, 99 and then past the
    /// target of 125 on the fourth night, which leaves 60 of the 100 energy.
    /// </summary>
    [Fact]
    public void A_desequencer_cuts_a_security_card_from_a_blank_over_four_nights_and_the_chip_may_leave_mid_job()
    {
        var d = Desequencer(100);
        Assert.Equal(("desequencer_r", MachineDesequencer.STATE_READY), (d.Machine.spritePath, State(d.Machine)));
        Assert.Equal(C(Mech("mech_desequencer_status_ready"), ColorPalette.LightCyan), Tip(MachineDesequencer.CreateMachineDesequencerTooltip, d.Machine));
        // Held before the first night because the same item becomes the locked work piece, and is
        // destroyed when the job ends.
        var card = d.Input.currentItem!;
        log.Messages.Clear();

        Night(d.Machine);
        Assert.Contains("Current progress: 33 Target progress: 125", log.Infos);
        Assert.Equal((33, MachineDesequencer.STATE_DESEQUENCING, 90), (Progress(d.Machine), State(d.Machine), Energy(d.Machine)));
        Assert.Equal((MachineDesequencer.WorkPieceSprite, true, Item("item_modified_access_card_name"), Mech("mech_desequencer_progress", 33, 125), ""),
            (card.spritePath, GeneralHelper.IsItemLocked(card), card.name, card.shortDescription, card.flavorText));
        // The lock is also enforced by the item's own removal check, so the work piece cannot be
        // pulled out of the input during the job.
        Assert.False(card.mayInventoryRemoveItemFunc!(card, d.Input));
        Assert.Equal(C(Mech("mech_desequencer_status_working") + Mech("mech_desequencer_status_progress", 33, 125), ColorPalette.LightCyan),
            Tip(MachineDesequencer.CreateMachineDesequencerTooltip, d.Machine));

        // The chip goes; the job keeps the target it copied.
        var chip = d.Chip.currentItem!;
        Assert.Equal(0, GraphUtils.TryAcceptAll(pocket, chip));
        Night(d.Machine);
        Night(d.Machine);
        // Three nights give 99, still short of 125, so the output has to be empty. Two of them ran
        // with the chip slot empty.
        Assert.Equal((99, Mech("mech_desequencer_progress", 99, 125)), (Progress(d.Machine), card.shortDescription));
        Assert.Empty(d.Output.childItems);
        Night(d.Machine);

        // The product is a separate item in the output, and the blank is gone. Progress returns to
        // 0, so a next job would start afresh.
        Assert.Equal("sec_keycard", Assert.Single(d.Output.childItems).identifier);
        Assert.True(Gone(card));
        Assert.Equal((0, MachineDesequencer.STATE_READY, 60), (Progress(d.Machine), State(d.Machine), Energy(d.Machine)));
        // Ready again, with nothing in the input: the next night draws nothing.
        Night(d.Machine);
        Assert.Equal(60, Energy(d.Machine));
    }

    [Fact]
    public void An_occupied_output_halts_the_job_without_a_draw_and_a_fast_desequencer_finishes_on_its_first_night()
    {
        // The first night starts the job, giving 33 progress and 90 energy. With a card then lying
        // in the output, the second night must leave both numbers as they are.
        var d = Desequencer(100);
        Night(d.Machine);
        var old = Make("sec_keycard");
        Insert(d.Output, old);
        log.Messages.Clear();
        Night(d.Machine);
        Assert.Equal((33, 90), (Progress(d.Machine), Energy(d.Machine)));
        Assert.DoesNotContain(Actioned, log.Infos);
        Assert.False(GraphUtils.CanAccept(d.Output, Make("blank_keycard")));

        var fast = Desequencer(100, "crypto_module_sup");
        Insert(MachineHelper.GetModuleInv(fast.Machine)!, Module(400, 0, 0));
        // Checked before the night, so a module that fails to raise the speed shows up here and
        // not as a missing keycard.
        Assert.True(Int(fast.Machine, MachineryHelper.CURRENT_PROCESSING_SPEED_TAG) >= 75);
        Night(fast.Machine);
        Assert.Equal("sup_keycard", Assert.Single(fast.Output.childItems).identifier);
        Assert.Null(fast.Input.currentItem);

        // A state from nowhere does nothing.
        var odd = Desequencer(100);
        odd.Machine.ModifyTag(MachineDesequencer.DESEQUENCER_STATE_TAG, t => t.SetString("STATE_BROKEN"));
        Night(odd.Machine);
        Assert.Equal((0, 100), (Progress(odd.Machine), Energy(odd.Machine)));
        Assert.Equal("", Tip(MachineDesequencer.CreateMachineDesequencerTooltip, odd.Machine));
    }

    [Theory]
    [InlineData(9, 0, "desequencer")]
    [InlineData(10, 0, "desequencer_r")]
    [InlineData(9, -20, "desequencer")]
    public void The_desequencer_shows_ready_for_a_battery_of_ten_whatever_it_draws(int charge, int efficiency, string sprite)
    {
        // The module goes in before the cell, so any change to the draw is already in force when
        // insertion picks the sprite. Charge 9 stays plain with efficiency -20 too, so the limit
        // of 10 applies to the charge itself.
        var machine = InPocket(MachineDesequencer.DESEQUENCER_ID);
        if (efficiency != 0) Insert(MachineHelper.GetModuleInv(machine)!, Module(0, efficiency, 0));
        Insert(MachineHelper.GetBatterySlot(machine)!, Charged(charge));
        Assert.Equal(sprite, machine.spritePath);
        // Moving the cell to the pocket empties the slot, and the sprite must fall back at once,
        // without a night.
        Assert.Equal(0, GraphUtils.TryAcceptAll(pocket, MachineHelper.GetBatterySlot(machine)!.currentItem));
        Assert.Equal("desequencer", machine.spritePath);
    }

    // ---- the mirage projector ----

    [Theory]
    [InlineData(0, 0, 100)]
    [InlineData(-50, -80, 0)]
    [InlineData(40, 0, 140)]
    [InlineData(25, 30, 155)]
    public void The_projector_boost_is_100_with_its_raw_bonuses_never_below_zero(int performance, int quality, int boost)
    {
        // Both bonuses are added to 100: 25 and 30 give 155. With -50 and -80 the sum is -30,
        // which is held at 0.
        var projector = InPocket(MachineProjector.PROJECTOR_ID);
        Bonus(projector, performance, quality);
        Assert.Equal(boost, MachineProjector.GetAttractivenessBoost(projector));
    }

    [Fact]
    public void Projectors_set_the_store_bonus_the_last_one_decides_and_a_dry_one_goes_inactive()
    {
        // The second projector holds 16, exactly one night's draw, so it works once and is dry the
        // next time. Its boost is 100 + 40; the result of 140 shows that it replaces the first
        // one's value instead of adding to it.
        var run = PlayerStore.Instance;
        var first = WithCell(MachineProjector.PROJECTOR_ID, 100);
        var second = WithCell(MachineProjector.PROJECTOR_ID, 16);
        Bonus(second, 40, 0);
        run.projectorAttractivenessBonus = 0;
        Night(first);
        Night(second);
        Assert.Equal(140, run.projectorAttractivenessBonus);
        // The night's modules recomputed the empty bay after the boost was read.
        Bonus(second, 40, 0);
        Assert.Equal(C(Mech("mech_projector_attractiveness_active", 140), ColorPalette.LightGreen), Tip(MachineProjector.CreateProjectorTooltip, second));

        // Reset by hand because Night calls only the machine's hook, and clearing the bonus is a
        // step of the store's night. The dry projector must then leave the 0 alone and drop its
        // active tag.
        run.projectorAttractivenessBonus = 0;
        Night(second);
        Assert.Equal(0, run.projectorAttractivenessBonus);
        Assert.False(second.IsTag(MachineProjector.IS_PROJECTOR_ACTIVE));
        Bonus(second, 40, 0);
        Assert.Equal(C(Mech("mech_projector_attractiveness_inactive", 140), ColorPalette.LightOrange), Tip(MachineProjector.CreateProjectorTooltip, second));
        second.EnableTag(MachineBrokenHelper.BROKEN_MACHINE_TAG);
        Assert.Equal("", Tip(MachineProjector.CreateProjectorTooltip, second));
        Assert.Equal(Item("item_projector_instruction_name"), Cell<GameSlotInventory>(PreBuiltItemHelper.CreateProjector(), 2, 1).currentItem!.name);
    }

    // ---- the wine rack ----

    GameItem Bottle(int state = WineHelper.StateFinished, bool counterfeit = false, bool owned = true)
    {
        // The defaults make a bottle the rack accepts: finished, genuine and owned. Each parameter
        // spoils one of these conditions, so a refusal can be traced to it. The value of 100 is
        // the base for the ageing check.
        var bottle = ItemDirectory.CreateEmptyItem("test_bottle");
        GeneralHelper.SetItemOwned(bottle, owned);
        bottle.EnableTag(WineHelper.WINE_CONTAINER_TAG);
        bottle.ModifyTag(WineHelper.WINE_CONTAINER_STATE, t => t.Enable().SetInt(state));
        if (counterfeit) bottle.EnableTag(WineHelper.WINE_COUNTERFEIT_TAG);
        bottle.SetValue(100);
        return bottle;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-300, 1)]
    [InlineData(124, 1)]
    [InlineData(125, 2)]
    [InlineData(250, 3)]
    public void The_rack_ages_one_extra_day_and_one_more_for_every_full_125_quality(int quality, int days)
    {
        // Just full steps of 125 count: 124 still gives 1 day, 125 gives 2 and 250 gives 3. A
        // negative total such as -300 does not take the basic day away.
        var rack = InPocket(MachineWineRack.WINE_RACK_ID);
        Bonus(rack, 0, quality);
        Assert.Equal(days, MachineWineRack.GetAgingDays(rack));
    }

    [Fact]
    public void Eight_bottles_all_age_but_six_bottoms_are_drawn_and_the_grid_takes_only_finished_genuine_wine()
    {
        var rack = WithCell(MachineWineRack.WINE_RACK_ID, 100);
        var grid = Cell<GameGridInventory>(rack, 2, 1);
        Assert.Equal(Mech("mech_evaporator_label_container"), Labels(rack)[2]);
        Assert.False(GraphUtils.CanAccept(grid, Bottle(WineHelper.StateFermenting)));
        Assert.False(GraphUtils.CanAccept(grid, Bottle(counterfeit: true)));
        Assert.False(GraphUtils.CanAccept(grid, Bottle(owned: false)));
        // An empty rack returns an empty list of layers, not null.
        Assert.Empty(rack.getItemSpriteModifierForItemFunc!(rack)!);
        var bottles = Enumerable.Range(0, 8).Select(_ => Bottle()).ToList();
        foreach (var b in bottles) Insert(grid, b);
        // A quality of 125 makes this night worth 2 days, so age and value below also show that
        // the bonus is read before the modules recompute it.
        Bonus(rack, 0, 125);

        Night(rack);

        // Two days bring each bottle to age 2 and lift its value from 100 to 106, including the
        // two that are not drawn.
        Assert.All(bottles, b => Assert.Equal((2, 106L), (AgableHelper.GetAge(b), b.unitValue)));
        Assert.Equal(100 - 24, Energy(rack));
        var layers = rack.getItemSpriteModifierForItemFunc!(rack)!;
        // Positions fill three rows of two, left before right, and stop at six although eight
        // bottles lie in the grid.
        Assert.Equal([new Vector2(15, -19), new Vector2(27, -19), new Vector2(15, -27), new Vector2(27, -27), new Vector2(15, -36), new Vector2(27, -36)],
            layers.Select(l => l.position));
        Assert.All(layers, l => Assert.Equal(MachineWineRack.BottomSprite, l.sprite.Name));
    }

    [Fact]
    public void A_rack_with_a_dry_battery_or_no_ageable_bottle_draws_nothing_and_its_modules_do_not_act()
    {
        // One night costs 24, so 23 is the highest charge that still fails. The other rack has
        // energy enough but no bottle. Both nights share one log check, as neither may run its
        // modules.
        var dry = WithCell(MachineWineRack.WINE_RACK_ID, 23);
        var bottle = Bottle();
        Insert(Cell<GameGridInventory>(dry, 2, 1), bottle);
        var empty = WithCell(MachineWineRack.WINE_RACK_ID, 100);
        log.Messages.Clear();
        Night(dry);
        Night(empty);
        Assert.Equal((0, 23, 100), (AgableHelper.GetAge(bottle), Energy(dry), Energy(empty)));
        Assert.DoesNotContain(Actioned, log.Infos);
        Assert.Equal(Item("item_age_well_instruction_name"), Cell<GameSlotInventory>(PreBuiltItemHelper.CreateAgeWell(), 3, 1).currentItem!.name);
    }

    // ---- the recharger ----

    [Theory]
    [InlineData(true, false, 3)]
    [InlineData(true, true, 6)]
    [InlineData(false, true, 0)]
    public void The_recharger_tops_up_its_cells_from_the_store_power_capped_and_lights_a_lamp_over_each(bool powerOn, bool commercial, int gain)
    {
        // The store's power gives each cell 3, or 6 with the commercial upgrade. The last row has
        // the upgrade but no power and gains 0, so the power switch outranks it.
        var run = PlayerStore.Instance;
        run.isPowerOn = powerOn;
        if (commercial) run.networkUpgrade["COMMERCIAL_POWER"] = new NetworkUpgrade { state = 2 };
        var recharger = InPocket(MachineRecharger.RECHARGER_ID);
        var rack = Cell<GameGridInventory>(recharger, 0, 1);
        Assert.False(GraphUtils.CanAccept(rack, Make("scrap_metal")));
        Assert.False(GraphUtils.CanAccept(rack, Make("energy_credit", owned: false)));
        int max = PowerHelper.GetMaxEnergy(Make("energy_credit"));
        // The four cells cover normal charging, a top-up that would overshoot, a second normal one
        // and a full cell. With a gain of 3 the second would reach max + 1 and is capped at max.
        var cells = new[] { Charged(10), Charged(max - 2), Charged(50), Charged(max) };
        foreach (var cell in cells) Insert(rack, cell);

        Night(recharger);

        Assert.Equal([10 + gain, Math.Min(max, max - 2 + gain), 50 + gain, max], cells.Select(PowerHelper.GetEnergy));
        var layers = recharger.getItemSpriteModifierForItemFunc!(recharger)!;
        // The order of layers matters: first the cells, 16 apart, then the top, then the lamps
        // over it. Lamps appear only with power on. Cells 0 and 2 are still below max and show
        // charging; cell 1 was filled this night and shows full like cell 3.
        var expected = new List<(string, Vector2)>();
        for (int i = 0; i < 4; i++) expected.Add((cells[i].spritePath, new Vector2(16 * i, 0)));
        expected.Add((MachineRecharger.TopSprite, Vector2.Zero));
        if (powerOn)
            for (int i = 0; i < 4; i++)
                expected.Add((i == 0 || i == 2 ? MachineRecharger.ChargingLamp : MachineRecharger.FullLamp, new Vector2(7 + 16 * i, -8)));
        Assert.Equal(expected, layers.Select(l => (l.sprite.Name, l.position)));
    }

    // ---- broken machines ----

    sealed record Furnace(GameItem Machine, GameItem Cell, GameItem Module);

    /// <summary>
    /// Cell and module go in while the furnace is still intact, and the broken tag follows. The
    /// backup value of 200 gives the tools a share of 66, since 200 / 3 is cut to a whole number.
    /// </summary>
    Furnace BrokenFurnace(int screws = 3, int wires = 0, int welds = 4)
    {
        var furnace = InPocket(MachineFurnace.FURNACE_ID);
        var cell = Charged(100);
        Insert(MachineHelper.GetBatterySlot(furnace)!, cell);
        var module = Module(0, 0, 0);
        Insert(MachineHelper.GetModuleInv(furnace)!, module);
        furnace.EnableTag(MachineBrokenHelper.BROKEN_MACHINE_TAG);
        furnace.ModifyTag(MachineBrokenHelper.BROKEN_MACHINE_SCREW_COUNT, t => t.Enable().SetInt(screws));
        furnace.ModifyTag(MachineBrokenHelper.BROKEN_MACHINE_WIRE_COUNT, t => t.Enable().SetInt(wires));
        furnace.ModifyTag(MachineBrokenHelper.BROKEN_MACHINE_WELD_COUNT, t => t.Enable().SetInt(welds));
        furnace.backupUnitValue = 200;
        return new Furnace(furnace, cell, module);
    }

    List<string> Pocket(string id) => pocket.childItems.Where(i => i.IsID(id)).Select(i => i.identifier!).ToList();

    [Fact]
    public void A_broken_furnace_loaded_looks_broken_and_never_works_and_its_battery_slot_goes_quiet()
    {
        var f = BrokenFurnace();
        var input = Cell<GameGridInventory>(f.Machine, 2, 1);
        // Ore in the input and 100 energy in the cell give the furnace work it could do, so an
        // empty output later means that being broken stopped it.
        Insert(input, Make("common_ore"));
        Insert(input, Make("common_ore"));
        // Kept from before the load, because the broken sprite must not change the space the
        // machine takes up.
        var shape = (f.Machine.shape.width, f.Machine.shape.height);

        MachineBrokenHelper.LoadBrokenMachine(f.Machine);

        Assert.Equal((MachineBrokenHelper.Atlas, "broken_furnace", shape), (f.Machine.spriteAtlasPath, f.Machine.spritePath,
            (f.Machine.shape.width, f.Machine.shape.height)));
        // Both hooks are still there to be called after loading; neither may draw energy or
        // produce anything.
        Night(f.Machine);
        f.Machine.onCycleEndEarlySlotItemFunc!(f.Machine, pocket, null!);
        Assert.Equal(100, PowerHelper.GetEnergy(f.Cell));
        Assert.Empty(Cell<GameGridInventory>(f.Machine, 3, 1).childItems);
        // The slot still takes a cell back, to no effect.
        var slot = MachineHelper.GetBatterySlot(f.Machine)!;
        // The cell is taken out first, since the slot has to be empty to show that it would take
        // it back. Scrap is still refused, so the slot keeps its filter.
        Assert.Equal(0, GraphUtils.TryAcceptAll(pocket, f.Cell));
        Assert.True(GraphUtils.CanAccept(slot, f.Cell));
        Assert.False(GraphUtils.CanAccept(slot, Make("scrap_metal")));

        // An intact machine is left alone.
        var whole = InPocket(MachineFurnace.FURNACE_ID);
        MachineBrokenHelper.LoadBrokenMachine(whole);
        Assert.Equal(MachineFurnace.Sprite, whole.spritePath);
    }

    [Fact]
    public void Screwdriver_and_wire_cutter_each_take_a_third_of_the_backup_value_and_give_their_parts_once()
    {
        var f = BrokenFurnace(screws: 3, wires: 2);
        long value = f.Machine.unitValue;

        // The first use takes 66 from the value, gives one nut for each of the 3 screws and sets
        // the count to 0. That zero makes the second use change neither the value nor the pocket.
        MachineBrokenHelper.OnScrewdriverUsed(f.Machine, null);
        Assert.Equal((value - 66, 3), (f.Machine.unitValue, Pocket("nuts_metal").Count));
        Assert.Equal(0, Int(f.Machine, MachineBrokenHelper.BROKEN_MACHINE_SCREW_COUNT));
        MachineBrokenHelper.OnScrewdriverUsed(f.Machine, null);
        Assert.Equal((value - 66, 3), (f.Machine.unitValue, Pocket("nuts_metal").Count));
        // The wire count is separate from the screws, so the cutter still takes its own 66, making
        // 132 in all, and gives 2 wires.
        MachineBrokenHelper.OnWireCutterUsed(f.Machine, null);
        Assert.Equal((value - 132, 2), (f.Machine.unitValue, Pocket("wire").Count));

        // This furnace has a screw count but no broken tag. The tools must go by the tag: the
        // pocket keeps the 3 nuts from before, and the welder leaves the machine standing.
        var whole = InPocket(MachineFurnace.FURNACE_ID);
        whole.ModifyTag(MachineBrokenHelper.BROKEN_MACHINE_SCREW_COUNT, t => t.Enable().SetInt(3));
        MachineBrokenHelper.OnScrewdriverUsed(whole, null);
        MachineBrokenHelper.OnWelderUsed(whole, null);
        Assert.Equal((3, false), (Pocket("nuts_metal").Count, Gone(whole)));
    }

    [Fact]
    public void The_welder_cuts_the_machine_into_scrap_after_taking_out_what_lay_in_it()
    {
        // Four welds become four pieces of scrap. Cell, module and note must end up in the pocket,
        // since anything left inside would be lost with the machine.
        var f = BrokenFurnace(welds: 4);
        var note = MachineFurnace.CreateNote();
        Insert(Cell<GameSlotInventory>(f.Machine, 4, 1), note);

        MachineBrokenHelper.OnWelderUsed(f.Machine, null);

        Assert.True(Gone(f.Machine));
        Assert.Equal(4, Pocket("scrap_metal").Count);
        Assert.All(new[] { f.Cell, f.Module, note }, i => Assert.Same(pocket, i.parentInventory));
    }

    // ---- the advanced turbo booster ----

    [Fact]
    public void Boosters_take_standard_or_marked_machines_and_the_legacy_fridge_is_marked_at_load()
    {
        // The furnace qualifies without any mark being set here, while the fridge depends on its
        // tag: it fails without it and passes once loading restores it. The recharger stays
        // ineligible after the same call, so loading does not mark whatever it is given.
        Assert.True(MachineTurboBoosterAdv.IsTurboBoostEligible(InPocket(MachineFurnace.FURNACE_ID)));
        var fridge = InPocket(MachineFridge.FRIDGE_ID);
        fridge.DisableTag(MachineTurboBoosterAdv.TURBO_BOOST_ELIGIBLE_TAG);
        Assert.False(MachineTurboBoosterAdv.IsTurboBoostEligible(fridge));
        MachineTurboBoosterAdv.LoadTurboBoostEligibleTag(fridge);
        Assert.True(MachineTurboBoosterAdv.IsTurboBoostEligible(fridge));
        var recharger = InPocket(MachineRecharger.RECHARGER_ID);
        MachineTurboBoosterAdv.LoadTurboBoostEligibleTag(recharger);
        Assert.False(MachineTurboBoosterAdv.IsTurboBoostEligible(recharger));
    }

    (GameItem Booster, GameSlotInventory Battery) Booster()
    {
        // Assembles a booster by hand from the window and a bare test item. It is placed in no
        // inventory, so the tests call UpdateSprite and OnCycleEnd themselves and pass the battery
        // along.
        var (window, battery) = MachineTurboBoosterAdv.CreateTurboBoosterWindow(0, 0, true, true, 0);
        var booster = ItemDirectory.CreateEmptyItem("test_booster");
        booster.SetContentWindow(window);
        GeneralHelper.SetItemOwned(booster);
        booster.EnableTag(MachineTurboBoosterAdv.TURBO_BOOST_ADV);
        MachineHelper.SetupBatterySlot(battery, booster);
        return (booster, battery);
    }

    [Theory]
    [InlineData(null, MachineTurboBoosterAdv.Sprite)]
    [InlineData(4, MachineTurboBoosterAdv.Sprite)]
    [InlineData(5, MachineTurboBoosterAdv.SpriteCharging)]
    public void The_advanced_booster_shows_charging_only_with_a_battery_that_can_give_a_night(int? charge, string sprite)
    {
        // One night takes 5 energy, so 4 looks the same as no battery and 5 is the lowest charge
        // that shows charging.
        var (booster, battery) = Booster();
        if (charge is { } c) Insert(battery, Charged(c));
        MachineTurboBoosterAdv.UpdateSprite(booster, battery);
        Assert.Equal(sprite, booster.spritePath);
        Assert.Equal(Mech("mech_turbo_booster_label_battery"), ((TagElement)Grid(booster).GetElement(0, 0)!).GetText());
        Assert.Same(battery, Grid(booster).GetElement(0, 1));
    }

    [Fact]
    public void Three_charged_nights_make_the_advanced_booster_ready_with_15_taken_from_its_battery()
    {
        var (booster, battery) = Booster();
        var cell = Charged(50);
        Insert(battery, cell);
        // A local function, so each call builds the tooltip anew from the booster's current state.
        string Status() => Tip(MachineTurboBoosterAdv.CreateMachineTooltip, booster);

        // State is checked before the cycle ends, so the third pass sees two charges, 10 of 15,
        // and still expects recharging. Three nights of 5 then fill the booster to 15 and leave 35
        // of the cell's 50.
        for (int night = 1; night <= 3; night++)
        {
            Assert.False(MachineTurboBoosterAdv.IsTurboReady(booster));
            InOrder(Status(), C(Mech("mech_turbo_booster_status", Mech("mech_turbo_booster_status_recharging")), ColorPalette.LightOrange));
            MachineTurboBoosterAdv.OnCycleEnd(booster, battery);
        }

        Assert.Equal((true, 15, 35, MachineTurboBoosterAdv.SpriteReady), (MachineTurboBoosterAdv.IsTurboReady(booster),
            Int(booster, MachineTurboBoosterAdv.CURRENT_CHARGE_TAG), PowerHelper.GetEnergy(cell), booster.spritePath));
        InOrder(Status(), C(Mech("mech_turbo_booster_status", Mech("mech_turbo_booster_status_ready")), ColorPalette.LightGreen),
            C(Mech("mech_turbo_booster_progress", 15, 15), ColorPalette.LightGreen));
        // Once the booster is ready, a further cycle must draw nothing, so the cell stays at 35.
        MachineTurboBoosterAdv.OnCycleEnd(booster, battery);
        Assert.Equal(35, PowerHelper.GetEnergy(cell));
        Assert.Equal("", Tip(MachineTurboBoosterAdv.CreateMachineTooltip, InPocket(MachineFurnace.FURNACE_ID)));
    }
}
