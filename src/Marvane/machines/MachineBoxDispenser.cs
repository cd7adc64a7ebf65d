using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The box dispenser: a button hands one ammunition box into its output for one kJ from the cell in its battery
/// slot. No night work, no modules. Its name, flavour and labels are fixed texts of its own.
/// </summary>
public static class MachineBoxDispenser
{
    public const string BoxId = "ammo_box";
    public const string Name = "Box Dispenser", Flavor = "A simple container that hands out boxes.";
    public const int Value = 250, Cost = 1;

    public sealed record DispenserWindow(PixelWindow Window, GameSlotInventory Battery, GameGridInventory Output, AdvButtonElement Dispense);

    static TagElement Label(string text) => new TagElement(-1, false).SetText(text, 10000, ColorPalette.VeryLightRed);

    /// <summary>Labels over the battery slot, a 2 by 3 output and the dispense button; a 4 by 4 table with room to spare.</summary>
    public static DispenserWindow CreateMachineInventoryWindow(bool isDraggable, bool isCentered)
    {
        var battery = new GameSlotInventory();
        var output = new GameGridInventory(2, 3);
        var dispense = new AdvButtonElement(null, "Dispense", onClickAudio: "interface_click");
        var grid = new GridPixelElement(4, 4, isCentered);
        grid.Attach(Label("Power Source"), 0, 0, 20, 20);
        grid.Attach(Label("Output"), 1, 0, 20, 20);
        grid.Attach(Label("Control"), 2, 0, 20, 20);
        grid.Attach(battery, 0, 1, 20, 20);
        grid.Attach(output, 1, 1, 20, 20);
        grid.Attach(dispense, 2, 1, 20, 20);
        var window = new PixelWindow(isDraggable, null);
        window.Attach(grid);
        return new DispenserWindow(window, battery, output, dispense);
    }

    /// <summary>Its own picture, beside the bottle printer's on the tool sheet, the same size.</summary>
    public const string SpriteName = "box_dispenser";

    public static GameItem BoxDispenser()
    {
        var parts = CreateMachineInventoryWindow(true, true);
        parts.Output.mayInventoryAddItemFunc = static (item, _) => GeneralHelper.IsItemOwned(item);
        var item = ItemDirectory.CreateEmptyItem(null);
        item.SetContentWindow(parts.Window);
        item.SetSpriteAndShape(MachineBottlePrinter.Atlas, SpriteName);
        item.SetName(Name);
        item.flavorText = Flavor;
        MachineHelper.SetupBatterySlot(parts.Battery, item);
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        item.SetValue(Value);
        parts.Dispense.SetCallback(() => Dispense(parts));
        return item;
    }

    /// <summary>One box for one kJ; a box without room is destroyed at once and the cell keeps its energy.</summary>
    static void Dispense(DispenserWindow parts) => MachineBottlePrinter.PrintInto(parts.Battery, parts.Output, BoxId, Cost);
}
