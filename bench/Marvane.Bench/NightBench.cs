using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The night over a store of 3,000 owned goods, a tenth with night behaviours (early, cycle-end and late) and
/// a tenth reacting in the night's chemistry, with the janitor, the power and the insurance in use, and ten
/// furnaces whose bays are full of modules with effects, each smelting every night. Goal: <c>EndNight</c> under
/// 10 ms, its three fresh passes over the goods and 360 chemistry ticks included.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class NightBench
{
    HeadlessHost host = null!;
    string data = null!;
    int steps;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.Open(out data);
        var hub = MarvaneEntry.Instance!;
        RNG.Seed(30);

        var run = PlayerStore.Instance;
        StoreStation.Instance.dayCounter = 3;
        run.rentValue = 200;
        foreach (var id in new[] { "JANITORIAL_SERVICE", "POWER_SERVICE", "INSURANCE_SERVICE" })
            run.storeService.Add(new StoreService { id = id, unlocked = true, isUsing = true });

        // 2,000 goods lie in the main inventory, the back counter and the showcase, 100 of them bags holding
        // ten goods each.
        var shelves = new GameInventory[] { hub.invElement!, hub.backInvinvElement!, hub.showcaseElement! };
        int made = 0;
        for (int i = 0; i < 2000; i++)
        {
            var item = Good(made++);
            shelves[i % shelves.Length].UncheckedAccept(item);
            if (i % 20 != 7) continue;
            var inside = new GameGridInventory(5, 2);
            var window = new PixelWindow(true, null);
            window.Attach(inside);
            item.SetContentWindow(window);
            for (int k = 0; k < 10; k++) inside.UncheckedAccept(Good(made++));
        }
        if (run.FindAllItem(true).Count != 3002) throw new InvalidOperationException("the store does not hold the 3,000 goods");
        for (int i = 0; i < Furnaces; i++) AddFurnace(hub.backInvinvElement!);
        run.EndNight();
        if (furnaces.Any(f => f.Output.childItems.Count != 1)) throw new InvalidOperationException("a furnace smelted nothing");
        Restock();
    }

    /// <summary>Furnaces in the store: none, as before they existed, and the ten of the goal.</summary>
    [Params(0, 10)]
    public int Furnaces;

    static readonly string[] BayEffects =
    [
        ModuleEffectHelper.MODULE_EFFECT_RECEIVER, ModuleEffectHelper.MODULE_EFFECT_TOP_MOUNT, ModuleEffectHelper.MODULE_EFFECT_SIDE_MOUNT,
        ModuleEffectHelper.MODULE_EFFECT_DEGRADING, ModuleEffectHelper.MODULE_EFFECT_LEARNING_ALGORITHM, ModuleEffectHelper.MODULE_EFFECT_NEGATIVE_FEEDBACK,
    ];

    readonly List<(GameItem Furnace, GameGridInventory Input, GameGridInventory Output, GameItem Cell)> furnaces = new();

    // A furnace with a full cell and every open cell of its bay taken by a module with an effect or a support node.
    void AddFurnace(GameInventory shelf)
    {
        var furnace = DirectoryMaster.Item(MachineFurnace.FURNACE_ID, true);
        if (!shelf.UncheckedAccept(furnace)) throw new InvalidOperationException("no room for a furnace");
        var cell = DirectoryMaster.Item("energy_credit", true);
        if (GraphUtils.TryAcceptAll(MachineHelper.GetBatterySlot(furnace), cell) != 0) throw new InvalidOperationException("the furnace takes no cell");
        var bay = MachineHelper.GetModuleInv(furnace)!;
        for (int k = 0; ; k++)
        {
            var module = ItemDirectory.CreateEmptyItem("bench_module");
            if (k % 4 == 3) ModuleEffectHelper.InitNode(module);
            else ModuleHelper.InitModuleItem(module, ModuleHelper.MODULE_TYPE_UNIVERSAL, 4, 2, 10, true, null, 1);
            GeneralHelper.SetItemOwned(module);
            ModuleEffectHelper.AddEffectToModule(module, k % 4 == 3 ? ModuleEffectHelper.NODE_EFFECT_SUPPORT : BayEffects[k % BayEffects.Length]);
            if (GraphUtils.TryAcceptAll(bay, module) == 0) continue;
            module.Destroy();
            break;
        }
        var grid = (GridPixelElement)furnace.contentWindow!.childElement!;
        furnaces.Add((furnace, (GameGridInventory)grid.GetElement(2, 1)!, (GameGridInventory)grid.GetElement(3, 1)!, cell));
        Restock();
    }

    // Every furnace gets two ores and a flux agent for the next night, an empty output and a full cell again.
    void Restock()
    {
        foreach (var (_, input, output, cell) in furnaces)
        {
            foreach (var product in output.childItems) product.Destroy();
            int ores = input.childItems.Count(i => i.IsID(MachineFurnace.OreId));
            for (; ores < 2; ores++) GraphUtils.TryAcceptAllOrDestroy(input, DirectoryMaster.Item(MachineFurnace.OreId, true));
            if (!input.childItems.Any(i => i.IsID(MachineFurnace.FluxId))) GraphUtils.TryAcceptAllOrDestroy(input, DirectoryMaster.Item(MachineFurnace.FluxId, true));
            PowerHelper.SetPowerSourceAt(cell, PowerHelper.GetMaxEnergy(cell));
        }
    }

    GameItem Good(int n)
    {
        var item = ItemDirectory.CreateEmptyItem("good_" + n);
        GeneralHelper.SetItemOwned(item, true);
        item.unitValue = 5 + n % 40;
        if (n % 10 == 3)
        {
            item.onCycleEndEarlySlotItemFunc = (_, _, _) => steps++;
            item.onCycleEndSlotItemFunc = (_, _, _) => steps++;
            item.onCycleEndLateSlotItemFunc = (_, _, _) => steps++;
        }
        if (n % 10 == 6) item.onOneSecondItemFunc = (_, _, _) => steps++;
        return item;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchStore.Close(data);
    }

    // The furnaces used up their metal: one night an iteration, each after a restock that is not timed.
    [IterationSetup]
    public void RestockFurnaces() => Restock();

    [Benchmark]
    public int EndNight()
    {
        var run = PlayerStore.Instance;
        run.EndNight();
        run.nightLogs.Clear();
        return steps;
    }
}
