/*
 * Times a machine's action with a full module bay and a turn of ship power, over objects built
 * once in the set-up. The machine and its bay are kept in fields and passed together to the
 * machine benchmark. The two ships are kept only as lists of their systems, and each power
 * benchmark finds its ship again through the first system of its list. Both ships share one game
 * master, so each power benchmark puts its own ship in place before it calls HandlePower.
 */
using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The machines' hot paths. <c>OnMachineActioned</c> on a machine whose fully opened bay holds 12 modules: every
/// store machine runs it once a night, so 200 machines must add under 2 ms (goal under 10 µs each).
/// <c>HandlePower</c> over a ship with 20 cells in its battery hub and 50 switched-on systems, once short of power
/// and once with enough: it runs every voyage turn (goal under 50 µs).
/// </summary>
[MemoryDiagnoser]
public class MachineBench
{
    HeadlessHost host = null!;
    GameItem machine = null!;
    GameGridInventory bay = null!;
    SceneObject master = null!;
    /// <summary>
    /// The first system must stay in its ship's hold: the power benchmarks reach the ship through
    /// its parent inventory.
    /// </summary>
    List<GameItem> shortSystems = null!, coveredSystems = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        PixelUIScene.Build();

        bay = new GameGridInventory(MachineHelper.ModuleBayStage2, MachineHelper.ModuleBayWidth);
        var battery = new GameSlotInventory();
        var grid = new GridPixelElement(2, 2, true);
        grid.Attach(battery, 0, 1, 20, 20);
        grid.Attach(bay, 1, 1, 0, 0);
        var window = new PixelWindow(true, null);
        window.Attach(grid);
        machine = ItemDirectory.CreateEmptyItem("bench_machine");
        machine.SetContentWindow(window);
        MachineHelper.SetupBatterySlot(battery, machine);
        MachineryHelper.InitMachinery(machine, 8, false);
        MachineHelper.SetupModuleBay(bay, machine, null, null);
        machine.ModifyTag(MachineryHelper.BASE_PROCESSING_SPEED_TAG, t => t.Enable().SetInt(10));
        GeneralHelper.SetItemOwned(machine);
        for (int i = 0; i < 12; i++)
        {
            var module = ItemDirectory.CreateEmptyItem("bench_module");
            // The three numbers shift with i, so no two modules are alike: the first gets 16, -8
            // and 0, the last 5, 3 and 11.
            ModuleHelper.InitModuleItem(module, ModuleHelper.MODULE_TYPE_UNIVERSAL, 16 - i, -8 + i, i, true, "", 1);
            GeneralHelper.SetItemOwned(module);
            // Anything but 0 means the module was not wholly placed, which would leave the
            // benchmark measuring a smaller bay.
            if (GraphUtils.TryAcceptAll(bay, module) != 0) throw new InvalidOperationException("the bench bay has no room for 12 modules");
        }
        if (bay.childItems.Count != 12) throw new InvalidOperationException("the bench bay does not hold 12 modules");

        // Ship writes to GameMaster.current, so the game master must exist before either ship is
        // built.
        master = new SceneObject("Game master");
        master.AddComponent<GameMaster>();
        // The 20 cells of bandwidth 10 give 200 a turn. Fifty systems drawing 5 ask for 250 and
        // fall short; fifty drawing 3 ask for 150 and are covered.
        shortSystems = Ship(5);
        coveredSystems = Ship(3);
    }

    // A ship whose hub holds 20 cells (bandwidth 10, a charge that lasts every run) and 50 systems drawing the amount.
    static List<GameItem> Ship(int draw)
    {
        var hold = new GameGridInventory(20, 10);
        var ship = ItemDirectory.CreateEmptyItem("bench_ship");
        // This window ties the hold to the ship, which lets a system in the hold lead back to the
        // ship item.
        ship.SetContentWindow(Holding(hold));
        var hubItem = ItemDirectory.CreateEmptyItem("bench_battery_hub");
        PowerHelper.InitPowerSourceFourniture(hubItem);
        var rack = new GameGridInventory(10, 2);
        hubItem.SetContentWindow(Holding(rack));
        hold.UncheckedAccept(hubItem);
        for (int i = 0; i < 20; i++)
        {
            var cell = ItemDirectory.CreateEmptyItem("bench_cell");
            PowerHelper.InitPowerSourceItem(cell, int.MaxValue, 10);
            if (GraphUtils.TryAcceptAll(rack, cell) != 0) throw new InvalidOperationException("the bench hub has no room for 20 cells");
        }
        var systems = new List<GameItem>();
        for (int i = 0; i < 50; i++)
        {
            var system = ItemDirectory.CreateEmptyItem("bench_system");
            MachineryHelper.InitMachinery(system, draw, true);
            if (GraphUtils.TryAcceptAll(hold, system) != 0) throw new InvalidOperationException("the bench ship has no room for 50 systems");
            systems.Add(system);
        }
        // The second call replaces the first call's ship here, so the covered ship is in place
        // when the set-up ends.
        GameMaster.current!.shipManager.ship = ship;
        return systems;
    }

    static PixelWindow Holding(PixelElement inner)
    {
        var window = new PixelWindow(true, null);
        window.Attach(inner);
        return window;
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Engine.Reset();

    [Benchmark]
    public int OnMachineActioned()
    {
        MachineHelper.OnMachineActioned(machine, bay);
        return MachineryHelper.GetMachinePowerUsage(machine);
    }

    [Benchmark]
    public int HandlePowerShort()
    {
        // Set again at every call, as the other power benchmark or the set-up may have left its
        // own ship here.
        GameMaster.current!.shipManager.ship = shortSystems[0].parentInventory!.GetParentItem();
        PowerHelper.HandlePower(true);
        return shortSystems.Count;
    }

    [Benchmark]
    public int HandlePowerCovered()
    {
        GameMaster.current!.shipManager.ship = coveredSystems[0].parentInventory!.GetParentItem();
        PowerHelper.HandlePower(true);
        return coveredSystems.Count;
    }
}
