/*
 * Runs machines inside a full store, where sounds, item swaps, the end of the night and saving all
 * take part. TestMachineDirectory registers the kit's machine with a night hook, and the test
 * class adds that directory to the store it starts with and again to the one it loads a save into.
 * Tests that need the night or a save fetch machines through Owned, which goes by registered id,
 * while others use MachineKit.Build directly. A save test sets up a state, saves, loads into a
 * fresh store and then looks its items up again, because the earlier references belong to the
 * store before the load.
 */
using Marvane.Engine;
using Marvane.Tests.Engine.Media;
using Marvane.Tests.Store;
using Xunit;
using static Marvane.Tests.Machines.MachineKit;

namespace Marvane.Tests.Machines;

/// <summary>The test machine in the registry, so that a saved store can rebuild it.</summary>
public class TestMachineDirectory : ItemDirectory
{
    /// <summary>
    /// What is registered is a factory, so a machine rebuilt from a save passes through it and gets
    /// its inventories, rules and night hook anew before use.
    /// </summary>
    protected override void InitDirectory() =>
        Add(MachineKit.MachineId, static () =>
        {
            var machine = MachineKit.Build(drawnPower: 8).Item;
            // Its night as a store machine's: the battery pays, then the modules act.
            machine.onCycleEndSlotItemFunc = static (m, _, _) => MachineHelper.RunNightCycle(m, null, null);
            return machine;
        });
}

/// <summary>A machine in the store: its sounds, the cell swap, its night and its round trip through a save.</summary>
public class MachineStoreTests : SavedRunTestBase
{
    /// <summary>
    /// Field initialisers run before the base constructor in C#, so the audio device is already
    /// installed when the base class sets up its store.
    /// </summary>
    readonly PullDevice.Scope audio = PullDevice.Install();

    /// <summary>
    /// Handed to the base constructor and again to LoadIntoFreshStore: without the directory in the
    /// new store, the saved machine's id would have no factory to rebuild it.
    /// </summary>
    static void AddTestMachines() => new SceneObject("Test machines").AddComponent<TestMachineDirectory>();

    public MachineStoreTests() : base(AddTestMachines) { }

    public override void Dispose()
    {
        audio.Dispose();
        base.Dispose();
    }

    static GameItem Owned(string id)
    {
        var item = DirectoryMaster.Item(id, true);
        // GetUniqueID is called for its effect on the item and its result is dropped. An item that
        // already has an id keeps it.
        if (item.uniqueId == 0) item.GetUniqueID();
        return item;
    }

    static GameItem Cell(int energy)
    {
        var cell = Owned("energy_credit");
        PowerHelper.SetPowerSourceAt(cell, energy);
        return cell;
    }

    // The clip the third effect source was last started with, cleared for the next one.
    static string? Third()
    {
        // Clearing the clip stops an old name from satisfying a later check: if the next move
        // starts no sound, the next call returns null.
        var source = AudioManager.Instance.audioSource3!;
        string? name = source.Clip?.Name;
        source.Clip = null;
        return name;
    }

    // Lays the item at a cell of the grid through the grid's own tests and hooks.
    static void PlaceAt(GameGridInventory grid, GameItem item, int x, int y)
    {
        // The trial shape is moved to the wanted cell while the item's own shape is left to the
        // accept step. TryAcceptOnce reports what was placed, so success is 1 here, whereas
        // TryAcceptAll reports success as 0.
        var trial = new GridShapeBuilder(item.modifiedShape).SetPosition(x, y);
        var marker = grid.TryInventorySlot(item, item.unitCount, trial);
        Assert.Equal(1, marker.TryAcceptOnce(item.unitCount));
    }

    [Fact]
    public void Cells_and_modules_sound_as_they_go_in_and_out_and_the_bay_ratchets_open()
    {
        var m = Build();
        Put(Hub.invElement!, m.Item, 0, 0);
        var cell = Cell(100);
        Assert.Equal(0, GraphUtils.TryAcceptAll(m.Battery, cell));
        Assert.Equal("battery_insert", Third());
        // Nothing is removed explicitly: another inventory accepting the cell takes it out of the
        // slot, and that is what starts the removal sound.
        Assert.Equal(0, GraphUtils.TryAcceptAll(Hub.backInvinvElement!, cell));
        Assert.Equal("battery_removed", Third());

        var module = Module(10, 0, 0);
        Assert.Equal(0, GraphUtils.TryAcceptAll(m.Bay, module));
        Assert.Equal("module_insert", Third());
        Assert.Equal(0, GraphUtils.TryAcceptAll(Hub.backInvinvElement!, module));
        Assert.Equal("module_remove", Third());

        MachineHelper.ExpandModule(m.Bay, m.Item);
        // The ratchet has a source of its own, so it is checked there and not through Third.
        Assert.True(MarvaneAudioPlayer.Instance!.ratchet!.IsPlaying);
    }

    [Fact]
    public void A_charged_cell_used_on_the_spent_one_in_the_battery_slot_trades_places_and_two_cells_on_one_shelf_never_do()
    {
        var m = Build();
        Put(Hub.invElement!, m.Item, 0, 0);
        var spent = Cell(0);
        Assert.Equal(0, GraphUtils.TryAcceptAll(m.Battery, spent));
        var charged = Cell(100);
        var beside = Cell(60);
        Assert.Equal(0, GraphUtils.TryAcceptAll(Hub.backInvinvElement!, charged));
        Assert.Equal(0, GraphUtils.TryAcceptAll(Hub.backInvinvElement!, beside));
        // Both cells lie in the same inventory, where trading places would achieve nothing, so the
        // offer is refused although their charges differ (100 and 60).
        Assert.False(charged.MayTarget(beside));

        Assert.True(charged.MayTarget(spent) && charged.CanTarget(spent));
        charged.Target(spent);
        // Target moves both cells: the charged one now fills the slot, and the spent one goes to
        // the inventory that the charged one came from.
        Assert.Same(charged, m.Battery.currentItem);
        Assert.Same(Hub.backInvinvElement, spent.parentInventory);
    }

    [Fact]
    public void The_night_runs_a_switched_off_machine_from_its_battery_and_a_power_block_tops_that_battery_up_first()
    {
        // Fetched from the registry and not through MachineKit.Build, because only the registered
        // factory sets the night hook that EndNight relies on here.
        var machine = Owned(MachineId);
        var block = Owned("powerblock");
        Put(Hub.invElement!, block, 0, 0);
        Put(Hub.invElement!, machine, 2, 0);
        var cell = Cell(6);
        Assert.Equal(0, GraphUtils.TryAcceptAll(MachineHelper.GetBatterySlot(machine), cell));
        var module = Module(0, -44, 0);
        Assert.Equal(0, GraphUtils.TryAcceptAll(MachineHelper.GetModuleInv(machine), module));
        // The module's -44 raises the draw from 8 to 8 x 1.44 = 11.52, kept as 11. That puts the
        // first night's 8 units of charge out of reach of the draw.
        Assert.Equal(11, MachineryHelper.GetMachinePowerUsage(machine));
        machine.onToggleSlotItemFunc!(machine, Hub.invElement!, null!);
        // The hijacked line keeps the store lit through the night.
        Run.networkUpgrade["POWER_HIJACK"] = new NetworkUpgrade { state = 2 };

        Run.EndNight();

        // 6 + 2 from the block is still short of 11: nothing drawn.
        Assert.Equal(8, PowerHelper.GetEnergy(cell));
        Assert.DoesNotContain(log.Messages, l => l.text == "Machine actioned, activating module effects.");
        PowerHelper.SetPowerSourceAt(cell, 40);
        Run.EndNight();
        Assert.Equal(40 + 2 - 11, PowerHelper.GetEnergy(cell));
        // The log is not cleared between the nights, but the message was absent after the first
        // one, so it must come from the second. There 40 + 2 = 42 covers the draw and leaves 31.
        Assert.Contains(log.Messages, l => l.text == "Machine actioned, activating module effects.");
    }

    [Fact]
    public void A_machine_comes_back_from_a_save_with_its_bay_stage_cell_modules_sums_and_lock()
    {
        var machine = Owned(MachineId);
        Put(Hub.invElement!, machine, 0, 0);
        var bay = MachineHelper.GetModuleInv(machine)!;
        // The bay has to grow before the module is placed, since the chosen cell is closed at
        // stage 0.
        MachineHelper.ExpandModule(bay, machine);
        Assert.Equal(0, GraphUtils.TryAcceptAll(MachineHelper.GetBatterySlot(machine), Cell(42)));
        // The centre of the bay opens only at stage 1.
        var module = Module(16, -44, 20);
        // In a bay of 7 by 5 the centre is column 3, row 2, counted from 0.
        PlaceAt(bay, module, 3, 2);
        Assert.Equal((16, 11), (MachineryHelper.GetCurrentPerformanceBonus(machine), MachineryHelper.GetMachinePowerUsage(machine)));
        MachineHelper.LockModuleInv(machine);
        int slot = Run.saveSlotId;
        Run.SaveGame();

        LoadIntoFreshStore(slot, AddTestMachines);

        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
        var back = Assert.Single(Hub.invElement!.childItems, i => i.identifier == MachineId);
        // ExpandModule writes "Expand to" messages, so these two lines can only come from the load
        // applying the saved stage.
        Assert.Contains(log.Messages, m => m.text == "Loaded Module Bay Upgrade 1");
        Assert.Contains(log.Messages, m => m.text == "Load upgrade stage 1");
        var backBay = MachineHelper.GetModuleInv(back)!;
        Assert.Equal(31, OpenCells(backBay));
        var backModule = Assert.Single(backBay.childItems);
        // The module is back on a cell that a stage-0 bay keeps closed, so the saved stage and the
        // saved position have both survived the load.
        Assert.Equal((3, 2), (backModule.modifiedShape.minX, backModule.modifiedShape.minY));
        Assert.Equal(16, Int(backModule, ModuleHelper.TEMP_PERCENTAGE_PERFORMANCE_INT));
        var backCell = MachineHelper.GetBatterySlot(back)!.currentItem!;
        Assert.Equal((42, "battery40"), (PowerHelper.GetEnergy(backCell), backCell.spritePath));
        // The sums match the single module's 16 and 20, and the draw is again 11 from a base of 8.
        // A load that counted the module twice would show 32 and 40.
        Assert.Equal((16, 20, 11, true), (MachineryHelper.GetCurrentPerformanceBonus(back), MachineryHelper.GetCurrentQualityBonus(back),
            MachineryHelper.GetMachinePowerUsage(back), Bool(back, ModuleHelper.IS_RECEIVING_BONUS_FROM_MODULE_BOOL)));
        // Still locked from its working night.
        Assert.True(back.IsTag(MachineHelper.LOCKED_WORKING_TAG));
        Assert.False(GraphUtils.CanAccept(backBay, Module(5, 0, 0)));
    }

    [Fact]
    public void A_burnt_out_module_whose_ruined_one_finds_no_room_in_its_bay_leaves_it_where_the_store_puts_what_has_no_place()
    {
        var m = Build();
        Put(Hub.invElement!, m.Item, 0, 0);
        var overvolted = Module(16, 0, 0);
        ModuleEffectHelper.AddEffectToModule(overvolted, ModuleEffectHelper.MODULE_EFFECT_OVERVOLTED);
        Assert.Equal(0, GraphUtils.TryAcceptAll(m.Bay, overvolted));
        // A bay that takes nothing more, as a locked one would.
        m.Bay.mayInventoryAddItemFunc = static (_, _) => false;
        var saved = RNG.source;
        // The scripted source makes the burn-out roll come out as 0, so the result does not depend
        // on chance. RNG.source is static, hence the finally block that puts the former source
        // back for other tests.
        RNG.source = new Marvane.Tests.Items.ScriptedSource([0]);
        try
        {
            MachineHelper.OnMachineActioned(m.Item, m.Bay);
        }
        finally { RNG.source = saved; }
        Assert.True(((GameItemElement)overvolted).IsDestroyed());
        var ruined = Assert.Single(Hub.backInvinvElement!.childItems, i => i.identifier == ModuleEffectHelper.RuinedModuleId);
        Assert.Empty(m.Bay.childItems);
        // The bonus of 16 must go with the destroyed module. The ruined one lies outside the bay
        // and so adds nothing.
        Assert.Equal(0, MachineryHelper.GetCurrentPerformanceBonus(m.Item));
        Assert.True(GeneralHelper.IsItemOwned(ruined));
    }

    [Fact]
    public void The_night_smelts_in_a_furnace_of_the_store_and_the_furnace_comes_back_from_a_save_with_its_goods_and_its_rules()
    {
        var furnace = Owned(MachineFurnace.FURNACE_ID);
        Put(Hub.invElement!, furnace, 0, 0);
        // The furnace has a wider window than the test machine: its input is in cell (2, 1), its
        // output in (3, 1) and its manual slot in (4, 1).
        var grid = (GridPixelElement)furnace.contentWindow!.childElement!;
        var input = (GameGridInventory)grid.GetElement(2, 1)!;
        var cell = Cell(100);
        Assert.Equal(0, GraphUtils.TryAcceptAll(MachineHelper.GetBatterySlot(furnace), cell));
        foreach (var id in new[] { MachineFurnace.OreId, MachineFurnace.OreId, MachineFurnace.FluxId, MachineFurnace.ScrapId })
            Assert.Equal(0, GraphUtils.TryAcceptAll(input, Owned(id)));
        Assert.Equal(0, GraphUtils.TryAcceptAll((GameSlotInventory)grid.GetElement(4, 1)!, MachineFurnace.CreateNote()));

        Run.EndNight();

        var output = (GameGridInventory)grid.GetElement(3, 1)!;
        // Scrap then ore: the two ores are the last pieces, and the flux lifts them one grade.
        var ingot = Assert.Single(output.childItems);
        Assert.Equal(IngotPurityHelper.INGOT_PURITY_VERY_HIGH, IngotPurityHelper.GetPurity(ingot));
        // The ingot used up both ores and the flux and left the scrap, which stays behind for the
        // second night after the load.
        Assert.Equal([MachineFurnace.ScrapId], input.childItems.Select(i => i.identifier));
        // One cycle drew 8 from the full cell: 100 - 8 = 92.
        Assert.Equal(92, PowerHelper.GetEnergy(cell));
        int slot = Run.saveSlotId;
        Run.SaveGame();

        LoadIntoFreshStore(slot, AddTestMachines);

        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
        var back = Assert.Single(Hub.invElement!.childItems, i => i.identifier == MachineFurnace.FURNACE_ID);
        var backGrid = (GridPixelElement)back.contentWindow!.childElement!;
        var backInput = (GameGridInventory)backGrid.GetElement(2, 1)!;
        var backOutput = (GameGridInventory)backGrid.GetElement(3, 1)!;
        Assert.Equal(IngotPurityHelper.INGOT_PURITY_VERY_HIGH, IngotPurityHelper.GetPurity(Assert.Single(backOutput.childItems)));
        Assert.Equal([MachineFurnace.ScrapId], backInput.childItems.Select(i => i.identifier));
        Assert.Equal(92, PowerHelper.GetEnergy(MachineHelper.GetBatterySlot(back)!.currentItem!));
        Assert.Equal(MachineHelper.ManualId, ((GameSlotInventory)backGrid.GetElement(4, 1)!).currentItem!.identifier);
        // The rules come back with the factory: the output still refuses the player, the input takes ore, not junk.
        Assert.False(GraphUtils.CanAccept(backOutput, Owned(MachineFurnace.IngotId)));
        Assert.True(GraphUtils.CanAccept(backInput, Owned(MachineFurnace.OreId)));
        Assert.False(GraphUtils.CanAccept(backInput, Owned(MachineFurnace.JunkId)));
        // With the scrap that came back from the save this makes two pieces, as many as the two
        // ores that went into the first ingot.
        Assert.Equal(0, GraphUtils.TryAcceptAll(backInput, Owned(MachineFurnace.ScrapId)));
        Run.EndNight();
        // The second ingot joins the restored one, which shows that the rebuilt furnace still
        // works at night and that its output keeps what it already held.
        Assert.Equal(2, backOutput.childItems.Count);
    }
}
