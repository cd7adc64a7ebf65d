using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// <c>FittedShipTurn</c>: one turn of the clock over the cargo ship as its scenario fits it out, its four default
/// crew members aboard, each with a full hydration pouch in a pocket and sipping on; the water recycler fills its
/// tank and the hydroponic system grows a seed, power drawn from the battery hub (goal: under 1 ms, the plain
/// ship turn's budget).
/// </summary>
public partial class VoyageBench
{
    HeadlessHost fittedHost = null!;
    GameMaster fittedRoot = null!;
    GameItem fittedShip = null!, fittedHydroponics = null!;
    List<GameCharacterItem> fittedCrew = null!;
    readonly List<GameItem> fittedPouches = new();

    /// <summary>A job so long that the hydroponic system is still growing it at the end of the bench.</summary>
    const int EndlessJob = int.MaxValue;

    [GlobalSetup(Targets = new[] { nameof(FittedShipTurn) })]
    public void SetupFittedShip()
    {
        Log.WriteToConsole = false;
        fittedHost = new HeadlessHost();
        Resources.SetRoot(Resources.DefaultRoot);
        Screen.SetSize(1920, 1080);
        VoyageScene.Register();
        fittedHost.Runtime.LoadScene(VoyageScene.Name);
        fittedHost.Step();
        fittedRoot = GameMaster.current ?? throw new InvalidOperationException("the voyage scene made no root");

        var cargo = MenuManager.Ships.Single(static s => s.Id == "cargo_ship");
        fittedShip = DirectoryMaster.Item(cargo.Id, true);
        cargo.Fit(fittedShip);
        fittedCrew = MenuManager.GetDefaultCharacters();
        foreach (var member in fittedCrew)
        {
            var pouch = DirectoryMaster.Item("pouch_hydration", true);
            if (pouch.isPlaceholder) throw new InvalidOperationException("no catalogue registers the hydration pouch");
            LiquidContainerHelper.AddLiquid(pouch, int.MaxValue);
            // The pouch takes the second pocket's place, whatever the kit had put there; the crew is made the
            // player's, as nothing of the voyage does yet, for a pocket of someone else's takes nothing.
            GeneralHelper.SetItemOwned(member, true);
            var pocket = member.sideSlot2;
            if (pocket.childItem is { } kit) kit.Destroy();
            if (GraphUtils.TryAcceptAll(pocket, pouch) != 0) throw new InvalidOperationException(member.name + "'s pocket takes no pouch");
            pouch.ToggleSlotItem();
            fittedPouches.Add(pouch);
            if (GraphUtils.TryAcceptAll(fittedShip, member) != 0) throw new InvalidOperationException("the cargo ship has no seat for " + member.name);
        }

        fittedHydroponics = Fitted(ModuleHelper.SYSTEM_TAG_INDUSTRIAL);
        var seed = DirectoryMaster.Item("nutrifruit_seed", true);
        seed.ModifyTag(HydroponicHelper.REQUIRED_PROGRESS, static t => t.SetInt(EndlessJob));
        if (GraphUtils.TryAcceptAll(fittedHydroponics, seed) != 0) throw new InvalidOperationException("the hydroponic system takes no seed");
        var recycler = Fitted(ShipHelper.WATER_RECYCLER_SYSTEM_TAG);

        fittedRoot.menuManager!.selectedScenario = new Scenario { ship = fittedShip };
        fittedRoot.NewGame();
        fittedHost.Step();
        if (!ReferenceEquals(fittedRoot.shipManager.ship, fittedShip)) throw new InvalidOperationException("the voyage is not in the cargo ship");
        HoldQueue();

        FittedShipTurn();
        FittedShipTurn();
        if (fittedCrew.Any(static c => c.isDeadLogic)) throw new InvalidOperationException("a crew member died of its turn");
        if (!MachineryHelper.IsProcessingActive(fittedHydroponics) || MachineryHelper.GetMachinePowerUsage(fittedHydroponics) == 0)
            throw new InvalidOperationException("the hydroponic system is not growing");
        if (MachineryHelper.IsLowPowerMode(recycler)) throw new InvalidOperationException("the water recycler is idle");
        if (fittedPouches.Any(static p => p.GetTagReadonly(LiquidContainerHelper.LIQUID_CONTAINER_CURRENT).valueInt == 4000))
            throw new InvalidOperationException("somebody drinks nothing from the pouch");
    }

    /// <summary>The system of the cargo ship's fitting carrying the tag, installed in its slot.</summary>
    GameItem Fitted(string tag)
    {
        var system = GraphUtils.FindAllChildrenType<GameItem>(fittedShip, i => i.IsTag(tag) && i.IsTag(MachineryHelper.MACHINERY)).FirstOrDefault()
                     ?? throw new InvalidOperationException("the cargo ship is fitted with no " + tag);
        if (!ShipHelper.IsSloted(system)) throw new InvalidOperationException(tag + " is not in a slot");
        return system;
    }

    [GlobalCleanup(Targets = new[] { nameof(FittedShipTurn) })]
    public void CleanupFittedShip()
    {
        SaveManager.saveJson = null;
        Engine.Engine.Reset();
    }

    /// <summary>One turn; the needs and the pouches come back first so that every turn is the same, and what it queued is dropped.</summary>
    [Benchmark]
    public int FittedShipTurn()
    {
        VoyageTurns.Refill(fittedCrew);
        foreach (var pouch in fittedPouches) MachineTags.SetInt(pouch, LiquidContainerHelper.LIQUID_CONTAINER_CURRENT, 4000);
        return VoyageTurns.Turn(fittedRoot);
    }
}
