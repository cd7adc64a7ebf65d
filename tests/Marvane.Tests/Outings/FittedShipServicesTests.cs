/*
 * Fits two starting ships through ShipHelper's equip methods and checks what their built-in
 * systems do as turns pass. The constructor builds a game master with its own turn manager, and
 * each test calls Sail to make the fitted ship that master's current one before any turn runs.
 * Under then picks out one system by identifier, the test places an item in it or takes one from
 * it, and the turn manager moves time on. Results are read back from the items' tags and unit
 * counts.
 */
using Marvane.Engine;
using Marvane.Tests.Catalogue;
using Xunit;

namespace Marvane.Tests.Outings;

/// <summary>The starting ships' own systems at work on the voyage's clock, with the catalogue's goods.</summary>
public sealed class FittedShipServicesTests : CatalogueTestBase
{
    readonly GameMaster root;

    public FittedShipServicesTests()
    {
        CoreCatalogues.AddEffectCatalogues(new SceneObject("effects"));
        root = new SceneObject("voyage").AddComponent<GameMaster>();
        root.turnManager = new TurnManager();
    }

    public override void Dispose()
    {
        // The current game master is static and would outlive this test, so it is cleared before
        // the base class cleans up.
        GameMaster.current = null;
        base.Dispose();
    }

    GameItem Sail(string id, Action<GameItem> fit)
    {
        // The ship is fitted first and only then handed to the manager, so no turn can meet it
        // half equipped.
        var ship = Make(id);
        fit(ship);
        root.shipManager = new ShipManager { ship = ship };
        return ship;
    }

    /// <summary>
    /// First throws when nothing matches, so a missing system stops the test here; with several
    /// matches the first found wins.
    /// </summary>
    static GameItem Under(GameItem node, string id) => GraphUtils.FindAllChildrenType<GameItem>(node).First(i => i.identifier == id);

    /// <summary>A crew member of the player's aboard; the start menu's own crew is not the player's yet.</summary>
    static GameCharacterItem Aboard(GameItem ship, string name)
    {
        var member = new GameCharacterItem("crew", "Items/characteratlas", "character_outline", name) { name = name };
        member.EnableTag(GameCharacterItem.PLAYER_TAG);
        GeneralHelper.SetItemOwned(member, true);
        Assert.Equal(0, GraphUtils.TryAcceptAll(ship, member));
        return member;
    }

    [Fact]
    public void The_cargo_ships_water_tank_in_a_pocket_with_sipping_on_keeps_its_carrier_watered_while_the_others_thirst()
    {
        var ship = Sail("cargo_ship", ShipHelper.EquipCargoShip);
        var albert = Aboard(ship, "Albert");
        var benjamin = Aboard(ship, "Benjamin");
        var tank = Under(Under(ship, "water_recycler_system"), "water_tank");
        // The tank still sits in the recycler, so it must leave that inventory before Albert's
        // side slot can take it.
        tank.parentInventory!.Expel(tank);
        Assert.Equal(0, GraphUtils.TryAcceptAll(albert.sideSlot1, tank));
        Assert.True(tank.MayToggleSlotItem());
        tank.ToggleSlotItem();

        root.turnManager!.NextNTurns(10);

        Assert.Equal(albert.maxThirst, albert.currentThirst);
        Assert.Equal(benjamin.maxThirst - 10 * Survival.THIRST_LOSS, benjamin.currentThirst);
        // The tank starts at 20000 and loses exactly Albert's ten sips, so nothing refills it once
        // it is out of the recycler.
        Assert.Equal(20000 - 10 * Survival.THIRST_LOSS, tank.GetTagReadonly(LiquidContainerHelper.LIQUID_CONTAINER_CURRENT).valueInt);
    }

    [Fact]
    public void The_cargo_ships_hydroponic_system_grows_a_nutrifruit_seed_into_its_harvest()
    {
        var ship = Sail("cargo_ship", ShipHelper.EquipCargoShip);
        var hydroponics = Under(ship, "hydroponic_system");
        Assert.Equal(0, GraphUtils.TryAcceptAll(hydroponics, Make("nutrifruit_seed")));

        root.turnManager!.NextTurn();

        // Units are summed because the harvest may lie in more than one stack.
        var harvest = GraphUtils.FindAllChildrenType<GameItem>(hydroponics).Where(i => i.identifier == "nutrifruit").Sum(i => i.unitCount);
        Assert.Equal(6, harvest);
        // The whole ship is searched, which shows the seed was used up and not merely moved
        // elsewhere.
        Assert.DoesNotContain(GraphUtils.FindAllChildrenType<GameItem>(ship), i => i.identifier == "nutrifruit_seed");
    }

    [Fact]
    public void The_military_shuttles_conditioner_mends_a_worn_armour_lining()
    {
        var ship = Sail("military_transport_ship", ShipHelper.EquipMilitaryTransportShip);
        var conditioner = Under(ship, "armor_conditioner_system");
        var lining = Make("armor_lining");
        int max = lining.GetTagReadonly(ArmorHelper.CURRENT_MAX_ARMOR_VALUE).valueInt;
        // With a maximum of 0 the expected value below would also be 0, and the test would pass
        // without any mending.
        Assert.True(max > 0);
        lining.ModifyTag(ArmorHelper.CURRENT_ARMOR_VALUE, t => t.SetInt(0));
        Assert.Equal(0, GraphUtils.TryAcceptAll(conditioner, lining));

        root.turnManager!.NextTurn();

        // One turn restores 5 points, capped by the lining's maximum: a maximum of 3 would give 3,
        // one of 20 gives 5.
        Assert.Equal(Math.Min(5, max), lining.GetTagReadonly(ArmorHelper.CURRENT_ARMOR_VALUE).valueInt);
        Assert.False(MachineryHelper.IsLowPowerMode(conditioner));
    }
}
