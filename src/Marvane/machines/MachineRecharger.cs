using System.Numerics;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The recharger, a charging rack that runs on the store's own power: each night the power is on, every cell in
/// its rack gains 3 kJ, or 6 once commercial power is unlocked. Its picture shows the cells it holds and, while
/// the power is on, a lamp over each, green when full. It is no machine with a battery of its own.
/// </summary>
public static class MachineRecharger
{
    public const string RECHARGER_ID = "recharger";
    public const string Atlas = PowerHelper.ToolAtlas, BaseSprite = "recharger_base", TopSprite = "recharger_top",
        FullLamp = "recharger_g", ChargingLamp = "recharger_o";
    public const int Value = 150;
    public const int Charge = 3, CommercialCharge = 6;
    public const int RackWidth = 4, RackHeight = 2;

    /// <summary>Pixels between two cells in the picture, and where a cell's lamp sits over it.</summary>
    public const int CellStep = 16, LampX = 7, LampY = -8;

    public sealed record RechargerWindow(PixelWindow Window, GameGridInventory Rack);

    /// <summary>A label over the rack, in the first column of a grid of three by two.</summary>
    public static RechargerWindow CreateMachineInventoryWindow(bool isDraggable, bool isCentered)
    {
        var rack = new GameGridInventory(RackWidth, RackHeight);
        var grid = new GridPixelElement(3, 2, isCentered);
        grid.Attach(new TagElement(-1, false).SetText(LocHelper.GetLocalizedMechanic("mech_recharger_label_battery"), 10000, ColorPalette.VeryLightRed),
            0, 0, 60, 10);
        grid.Attach(rack, 0, 1, 80, 10);
        var window = new PixelWindow(isDraggable, null);
        window.Attach(grid);
        return new RechargerWindow(window, rack);
    }

    /// <summary>The recharger with its rack, its picture and its night.</summary>
    public static GameItem Recharger()
    {
        var parts = CreateMachineInventoryWindow(true, true);
        var item = ItemDirectory.CreateEmptyItem(null);
        item.SetContentWindow(parts.Window);
        item.SetSpriteAndShape(Atlas, BaseSprite);
        item.SetName(LocHelper.GetLocalizedItem("item_recharger_name"));
        item.shortDescription = LocHelper.GetLocalizedItem("item_recharger_desc");
        item.SetValue(Value);
        item.SetGameItemType(TypeHelper.MACHINE);
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        item.EnableTag(ContainerHelper.CONTAINER_TAG);
        item.EnableTag(MachineFurnace.MANUFACTURE_TAG);
        AudioHelper.InitSmallMachine(item);
        var rack = parts.Rack;
        rack.mayInventoryAddItemFunc = static (good, _) => GeneralHelper.IsItemOwned(good) && PowerHelper.IsPowerSource(good);
        rack.onSlotAddItemFunc += static (_, _, _) => AudioManager.Instance.Play3(MachineHelper.BatteryInsertSound);
        rack.onSlotRemoveItemFunc += static (_, _, _) => AudioManager.Instance.Play3(MachineHelper.BatteryRemovedSound);
        rack.onSlotAddItemEndFunc += (_, _, _) => item.Validate();
        rack.onSlotRemoveItemEndFunc += (_, _, _) => item.Validate();
        item.getItemSpriteModifierForItemFunc = _ => Layers(rack);
        item.onCycleEndSlotItemFunc = (recharger, _, _) => Night(recharger, rack);
        return item;
    }

    static void Night(GameItem recharger, GameGridInventory rack)
    {
        if (PlayerStore.Instance.isPowerOn)
        {
            int amount = NetworkUpgrade.IsCommercialPowerUnlocked() ? CommercialCharge : Charge;
            foreach (var cell in rack.childItems)
                if (PowerHelper.IsPowerSource(cell)) PowerHelper.ChargeBattery(cell, amount);
        }
        recharger.Validate();
    }

    /// <summary>The cells, the rack's top over them, then a lamp over each cell while the store has power.</summary>
    static List<ItemSpriteModifier> Layers(GameGridInventory rack)
    {
        var cells = rack.childItems;
        var layers = new List<ItemSpriteModifier>(cells.Count * 2 + 1);
        for (int i = 0; i < cells.Count; i++)
            layers.Add(new ItemSpriteModifier(RenderHandler.LoadFromAtlas(cells[i].spriteAtlasPath, cells[i].spritePath), new Vector2(CellStep * i, 0)));
        layers.Add(new ItemSpriteModifier(RenderHandler.LoadFromAtlas(Atlas, TopSprite), Vector2.Zero));
        if (!PlayerStore.Instance.isPowerOn) return layers;
        for (int i = 0; i < cells.Count; i++)
            layers.Add(new ItemSpriteModifier(RenderHandler.LoadFromAtlas(Atlas, PowerHelper.IsPowerSourceFull(cells[i]) ? FullLamp : ChargingLamp),
                new Vector2(LampX + CellStep * i, LampY)));
        return layers;
    }
}
