using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The store's goods processes over a store of 3,000 owned goods, 200 of them liquid containers holding liquid
/// that cools and reacts: water with its microbes, dirty water with a dissolved tablet's chlorine, mushroom mush
/// extracted in warm alcohol, hot water with organic waste, and acids and bases working on protein, and 100 rats
/// of one to nine days in ten cages of 10 by 4 cells, each with a stocked feed dispenser, that wander and breed. Goals: one one-second tick under 1 ms; <c>EndNight</c>, its
/// 360 rounds of chemistry included, under 10 ms; the rats' 100 night steps under 1 ms of it. Every iteration
/// starts from the same contents, temperatures and rats, each rat past its first night. Ten fridges hold 40 of the
/// containers, five purifiers clean five more and five moisture farms fill empty jugs; four each of alarms, projectors,
/// desequencers on a job that never ends, wine racks of six finished bottles and rechargers of four spent cells;
/// each machine on a charged cell.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class StoreProcessBench
{
    HeadlessHost host = null!;
    MarvaneEntry hub = null!;
    string data = null!;
    readonly List<(GameItem Container, int[] Volumes, double Temperature)> containers = new();
    readonly List<GameItem> cells = new(), jugs = new();
    readonly List<GameGridInventory> cages = new();
    readonly List<(GameItem Cage, int Health)> cageHealth = new();

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.Open(out data);
        // The game's clock of the sprite animations, as it runs in play: each frame it drops the entries of the
        // rats destroyed between iterations, which would otherwise pile up in its list and in the heap.
        SpriteAnimationManager.Bootstrap();
        hub = MarvaneEntry.Instance!;
        RNG.Seed(30);
        StoreStation.Instance.dayCounter = 3;
        PlayerStore.Instance.rentValue = 200;

        var shelves = new GameInventory[] { hub.invElement!, hub.backInvinvElement!, hub.showcaseElement! };
        for (int i = 0; i < 2800; i++)
        {
            var item = ItemDirectory.CreateEmptyItem("good_" + i);
            GeneralHelper.SetItemOwned(item, true);
            item.unitValue = 5 + i % 40;
            shelves[i % shelves.Length].UncheckedAccept(item);
        }
        for (int i = 0; i < 200; i++)
        {
            var bottle = DirectoryMaster.Item("bottled_water", true);
            Fill(bottle, i % 5);
            shelves[i % shelves.Length].UncheckedAccept(bottle);
            containers.Add((bottle, Liquid.Liquids.Select(l => bottle.GetTagReadonly(l.currentPart).valueInt).ToArray(),
                bottle.GetTagReadonly(ChemicalHelper.CONTAINER_TEMP_TAG).valueDouble));
        }
        AddMachines(shelves);
        for (int i = 0; i < 10; i++)
        {
            // A row more than a new cage, for the feeder beside the ten rats.
            var cage = DirectoryMaster.Item("animal_cage", true);
            AnimalCage.UpgradeSize(cage, DirectoryMaster.Item("metal_ingot", true));
            shelves[i % shelves.Length].UncheckedAccept(cage);
            cages.Add(AnimalCage.GetCageInventory(cage)!);
            cageHealth.Add((cage, cage.GetTagReadonly(AnimalCage.CAGE_HEALTH_TAG).valueInt));
        }
        FillCages();
        int rats = cages.Sum(c => c.childItems.Count(i => i.IsTag(HusbandryHelper.ANIMAL_ITEM_TAG) && HusbandryHelper.GetSpecies(i) != null));
        if (rats < 100) throw new InvalidOperationException("the cages hold " + rats + " rats, not 100");
        if (PlayerStore.Instance.FindAllItem(true).Count < 3000) throw new InvalidOperationException("the store does not hold the 3,000 goods");
        hub.RunFrame(1f);
        PlayerStore.Instance.EndNight();
        Restore();
    }

    // The machines take their containers out of those already filled; the farms' jugs start empty every iteration.
    void AddMachines(GameInventory[] shelves)
    {
        int next = 0;
        GameItem Machine(string id, int i)
        {
            var machine = DirectoryMaster.Item(id, true);
            var cell = DirectoryMaster.Item("energy_credit", true);
            cells.Add(cell);
            GraphUtils.TryAcceptAll(MachineHelper.GetBatterySlot(machine), cell);
            shelves[i % shelves.Length].UncheckedAccept(machine);
            return machine;
        }
        void Move(GameInventory into, GameItem item)
        {
            item.parentInventory?.Expel(item);
            if (GraphUtils.TryAcceptAll(into, item) != 0) throw new InvalidOperationException(item.identifier + " found no place in the machine");
        }
        static GameInventory Slot(GameItem machine) => (GameInventory)((GridPixelElement)machine.contentWindow!.childElement!).GetElement(2, 1)!;
        for (int i = 0; i < 10; i++)
        {
            var fridge = Machine(MachineFridge.FRIDGE_ID, i);
            for (int k = 0; k < 4; k++) Move(k < 2 ? MachineFridge.GetChillZone(fridge)! : MachineFridge.GetFreezeZone(fridge)!, containers[next++].Container);
        }
        for (int i = 0; i < 5; i++) Move(Slot(Machine(MachinePurifier.PURIFIER_ID, i)), containers[next++].Container);
        for (int i = 0; i < 5; i++)
        {
            var jug = DirectoryMaster.Item("water_jug", true);
            jugs.Add(jug);
            Move(Slot(Machine(MachineMoistureFarm.FARM_ID, i)), jug);
        }
        for (int i = 0; i < 4; i++)
        {
            Machine(MachineAlarm.ALARM_ID, i);
            Machine(MachineProjector.PROJECTOR_ID, i);
            // A chip whose job never ends, so the desequencer works every night.
            var desequencer = Machine(MachineDesequencer.DESEQUENCER_ID, i);
            var chip = ItemDirectory.CreateEmptyItem("bench_chip");
            GeneralHelper.SetItemOwned(chip, true);
            chip.ModifyTag(MachineDesequencer.DESEQUENCER_TARGET_ID_TAG, t => t.Enable().SetString("sec_keycard"));
            MachineProgressHelper.InitProgressSourceItem(chip, int.MaxValue, false);
            Move(Slot(desequencer), chip);
            Move((GameInventory)((GridPixelElement)desequencer.contentWindow!.childElement!).GetElement(3, 1)!, DirectoryMaster.Item("blank_keycard", true));
            var rack = Machine(MachineWineRack.WINE_RACK_ID, i);
            for (int k = 0; k < 6; k++)
            {
                var bottle = ItemDirectory.CreateEmptyItem("bench_wine");
                GeneralHelper.SetItemOwned(bottle, true);
                bottle.EnableTag(WineHelper.WINE_CONTAINER_TAG);
                bottle.ModifyTag(WineHelper.WINE_CONTAINER_STATE, t => t.Enable().SetInt(WineHelper.StateFinished));
                Move(Slot(rack), bottle);
            }
            var recharger = DirectoryMaster.Item(MachineRecharger.RECHARGER_ID, true);
            shelves[i % shelves.Length].UncheckedAccept(recharger);
            var rechargerRack = (GameInventory)((GridPixelElement)recharger.contentWindow!.childElement!).GetElement(0, 1)!;
            for (int k = 0; k < 4; k++)
            {
                var cell = DirectoryMaster.Item("energy_credit", true);
                PowerHelper.SetPowerSourceAt(cell, 0);
                Move(rechargerRack, cell);
            }
        }
    }

    static void Fill(GameItem bottle, int kind)
    {
        double temperature = 26;
        switch (kind)
        {
            case 0:
                WaterHelper.AddBaseWater(bottle, 500_000);
                break;
            case 1:
                WaterHelper.AddGutterflow(bottle, 500_000);
                WaterHelper.AddLiquid(bottle, "chlorine", 15_000);
                break;
            case 2:
                WaterHelper.AddLiquid(bottle, "alcohol", 200_000);
                WaterHelper.AddLiquid(bottle, "dream_cap_mush", 50_000);
                WaterHelper.AddLiquid(bottle, "water", 20_000);
                temperature = 45;
                break;
            case 3:
                WaterHelper.AddBaseWater(bottle, 500_000);
                WaterHelper.AddLiquid(bottle, "organic_waste", 20_000);
                temperature = 95;
                break;
            default:
                WaterHelper.AddBaseWater(bottle, 300_000);
                WaterHelper.AddLiquid(bottle, "protein", 20_000);
                WaterHelper.AddLiquid(bottle, "acid", 30_000);
                WaterHelper.AddLiquid(bottle, "base", 10_000);
                WaterHelper.AddLiquid(bottle, "stabilizing_agent", 5_000);
                temperature = 30;
                break;
        }
        bottle.ModifyTag(ChemicalHelper.CONTAINER_TEMP_TAG, t => t.Enable().SetDouble(temperature), skipValidate: true);
    }

    // Ten rats a cage, of one to nine days, beside a full feeder: growing, some crowded enough to be moved when
    // they grow. What the last nights left, young and waste, goes, also where it fell out onto the shelves.
    void FillCages()
    {
        RNG.Seed(31);
        foreach (var shelf in new GameInventory[] { hub.invElement!, hub.backInvinvElement!, hub.showcaseElement! })
        foreach (var stray in shelf.childItems)
            if (stray.IsTag(HusbandryHelper.ANIMAL_ITEM_TAG) || stray.IsTag(HusbandryHelper.ANIMAL_FECES_TAG)) stray.Destroy();
        foreach (var grid in cages)
            foreach (var old in grid.childItems) old.Destroy();
        // The destroyed goods leave the scene at the end of a frame, as between two nights in play; kept waiting
        // from one iteration to the next they would pile up under the shelves and in the heap.
        host.Step(0);
        foreach (var grid in cages)
        {
            var feeder = DirectoryMaster.Item("livestock_feed_dispenser", true);
            feeder.ModifyTag(MachineFeedDispenser.STORED_KCAL_TAG, t => t.Enable().SetInt(MachineFeedDispenser.MaxKcal));
            feeder.ModifyTag(MachineFeedDispenser.STORED_OTHER, t => t.Enable().SetInt(MachineFeedDispenser.MaxKcal));
            if (GraphUtils.TryAcceptOnce(grid, feeder) > 0) throw new InvalidOperationException("the feeder found no place in its cage");
            for (int k = 0; k < 10; k++)
            {
                var rat = PreBuiltItemHelper.CreateRat(k % 2 == 0 ? HusbandryHelper.MALE : HusbandryHelper.FEMALE, 1 + k % 9, false);
                if (GraphUtils.TryAcceptOnce(grid, rat) > 0) rat.Destroy();
            }
        }
        // A rat's first night sets up its nightly counters; the nights measured are ordinary ones.
        AnimalNights();
    }

    // Each iteration reacts from the same start, not from what the last one left.
    [IterationSetup]
    public void Restore()
    {
        // The rats wear their cages down every night; worn through, a quarter of them would escape onto the
        // shelves each night from the twentieth iteration or so on, and the iterations would differ.
        foreach (var (cage, health) in cageHealth)
            cage.ModifyTag(AnimalCage.CAGE_HEALTH_TAG, t => t.Enable().SetInt(health));
        FillCages();
        foreach (var (container, volumes, temperature) in containers)
        {
            for (int i = 0; i < volumes.Length; i++)
            {
                int v = volumes[i];
                container.ModifyTag(Liquid.Liquids[i].currentPart, t => t.Enable().SetInt(v), skipValidate: true);
            }
            container.ModifyTag(ChemicalHelper.CONTAINER_TEMP_TAG, t => t.Enable().SetDouble(temperature), skipValidate: true);
        }
        foreach (var cell in cells) PowerHelper.SetPowerSourceAt(cell, PowerHelper.GetMaxEnergy(cell));
        foreach (var jug in jugs) WaterHelper.EmptyContainer(jug);
        PlayerStore.Instance.nightLogs.Clear();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchStore.Close(data);
    }

    [Benchmark]
    public void OneSecondTick() => hub.RunFrame(1f);

    /// <summary>The night's chemistry alone: its share of <see cref="EndNight"/>.</summary>
    [Benchmark]
    public void Chemistry() => ChemicalHelper.RunNightlyChemicalSimulation();

    [Benchmark]
    public void EndNight() => PlayerStore.Instance.EndNight();

    /// <summary>The rats' night steps alone: their share of <see cref="EndNight"/>.</summary>
    [Benchmark]
    public void AnimalNights()
    {
        // As in the night's pass: grids are laid out once, after it.
        using var layout = ItemLayoutBatch.Begin();
        foreach (var grid in cages)
        foreach (var item in grid.childItems)
            if (item.IsTag(HusbandryHelper.ANIMAL_ITEM_TAG)) item.onCycleEndSlotItemFunc?.Invoke(item, grid, null!);
    }
}
