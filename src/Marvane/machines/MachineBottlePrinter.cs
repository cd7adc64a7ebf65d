using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The bottle printer: each press of a button prints one empty bottle into its output, paid at once from the cell
/// in its battery slot. Electronic parts used on it unlock the normal bottle after three and the large one after
/// nine, and widen the output. No night work, no modules: the upgrade count on its tag is its only state.
/// </summary>
public static class MachineBottlePrinter
{
    public const string BOTTLE_PRINTER_ID = "bottle_printer";
    public const string BOTTLE_PRINTER_UPGRADE_COUNT_TAG = "BOTTLE_PRINTER_UPGRADE_COUNT_TAG";

    /// <summary>The printer prints bottles from goods that carry this.</summary>
    public const string PRINTER_MATERIAL_TAG = "PRINTER_MATERIAL_TAG";

    public const string Atlas = "Items/items_tool", Sprite = "bottle_printer";

    /// <summary>Upgrades stop here.</summary>
    public const int MaxUpgrades = 9;

    public const int Value = 100, OutputHeight = 4;

    public enum BottleSize { Small, Normal, Large }

    /// <summary>What each size prints and what a print costs, in kJ.</summary>
    public static (string Id, int Cost) Print(BottleSize size) => size switch
    {
        BottleSize.Normal => ("bottled_water", 6),
        BottleSize.Large => ("large_bottled_water", 11),
        _ => ("small_bottled_water", 4),
    };

    /// <summary>The printer's window and the parts its hooks reach.</summary>
    public sealed record PrinterWindow(PixelWindow Window, GameSlotInventory Battery, GameGridInventory Output,
        AdvButtonElement Start, AdvButtonElement Normal, AdvButtonElement Large);

    static TagElement Label(string key) =>
        new TagElement(-1, false).SetText(LocHelper.GetLocalizedMechanic(key), 10000, ColorPalette.VeryLightRed);

    static AdvButtonElement Button(string key) => new(null, LocHelper.GetLocalizedMechanic(key), onClickAudio: "interface_click");

    /// <summary>Labels over the battery slot, the output grid (2 by 4 until upgraded) and a column of three buttons.</summary>
    public static PrinterWindow CreateMachineInventoryWindow(bool isDraggable, bool isCentered)
    {
        var battery = new GameSlotInventory();
        var output = new GameGridInventory(2, OutputHeight);
        var start = Button("mech_bottle_printer_btn_start");
        var normal = Button("mech_bottle_printer_btn_print_normal");
        var large = Button("mech_bottle_printer_btn_print_large");
        var controls = new GridPixelElement(1, 3, false).SetSpacing(0, 1);
        controls.Attach(start, 0, 0, 5, 5);
        controls.Attach(normal, 0, 1, 5, 5);
        controls.Attach(large, 0, 2, 5, 5);
        var grid = new GridPixelElement(3, 2, isCentered);
        grid.Attach(Label("mech_bottle_printer_label_power"), 0, 0, 20, 20);
        grid.Attach(Label("mech_bottle_printer_label_output"), 1, 0, 20, 20);
        grid.Attach(Label("mech_bottle_printer_label_control"), 2, 0, 20, 20);
        grid.Attach(battery, 0, 1, 20, 50);
        grid.Attach(output, 1, 1, 20, 50);
        grid.Attach(controls, 2, 1, 20, 50);
        var window = new PixelWindow(isDraggable, null);
        window.Attach(grid);
        return new PrinterWindow(window, battery, output, start, normal, large);
    }

    /// <summary>A new printer without upgrades.</summary>
    public static GameItem BottlePrinter()
    {
        var parts = CreateMachineInventoryWindow(true, true);
        parts.Output.mayInventoryAddItemFunc = static (item, _) => GeneralHelper.IsItemOwned(item) && item.IsTag(WaterHelper.LIQUID_CONTAINER_TAG);

        var item = ItemDirectory.CreateEmptyItem(null);
        item.SetContentWindow(parts.Window);
        item.SetSpriteAndShape(Atlas, Sprite);
        item.SetName(LocHelper.GetLocalizedItem("item_bottle_printer_name"));
        item.flavorText = LocHelper.GetLocalizedItem("item_bottle_printer_flavor");
        MachineHelper.SetupBatterySlot(parts.Battery, item);
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        item.SetValue(Value);

        parts.Start.SetCallback(() => PrintBottle(parts, BottleSize.Small));
        parts.Normal.SetCallback(() => { if (IsNormalUnlocked(item)) PrintBottle(parts, BottleSize.Normal); });
        parts.Large.SetCallback(() => { if (IsLargeUnlocked(item)) PrintBottle(parts, BottleSize.Large); });

        item.onItemTargetThisFunc += (_, _) => ApplyUpgradeState(item, parts);
        item.onLoaded = _ => ApplyUpgradeState(item, parts);
        ApplyUpgradeState(item, parts);
        AudioHelper.InitSmallMachine(item);
        return item;
    }

    static void PrintBottle(PrinterWindow parts, BottleSize size)
    {
        var (id, cost) = Print(size);
        PrintInto(parts.Battery, parts.Output, id, cost);
    }

    /// <summary>
    /// A new owned item of the identifier into the output, then its energy from the cell in the battery slot.
    /// Without a cell able to pay, or without room, nothing is made and nothing drawn; an item that found no
    /// room is destroyed at once rather than left in no inventory.
    /// </summary>
    public static void PrintInto(GameSlotInventory batterySlot, GameGridInventory output, string id, int cost)
    {
        ArgumentNullException.ThrowIfNull(batterySlot);
        ArgumentNullException.ThrowIfNull(output);
        var battery = batterySlot.currentItem;
        if (battery == null || !PowerHelper.CanDrawPowerSource(battery, cost)) return;
        var made = DirectoryMaster.Item(id, true);
        if (!GraphUtils.CanAccept(output, made))
        {
            made.Destroy();
            return;
        }
        GraphUtils.TryAcceptAll(output, made, -1);
        PowerHelper.DrawPowerSource(battery, cost);
    }

    /// <summary>The output's width and the buttons follow the upgrade count.</summary>
    static void ApplyUpgradeState(GameItem printer, PrinterWindow parts)
    {
        int width = IsLargeUnlocked(printer) ? 4 : IsNormalUnlocked(printer) ? 3 : 2;
        parts.Output.SetShape(width, OutputHeight);
        parts.Window.Validate();
        printer.Validate();
        if (IsNormalUnlocked(printer)) parts.Normal.Enable(); else parts.Normal.Disable();
        if (IsLargeUnlocked(printer)) parts.Large.Enable(); else parts.Large.Disable();
    }

    /// <summary>The output grid (cell 1,1 of the window), or none.</summary>
    public static GameGridInventory? GetOutput(GameItem printer) =>
        printer.contentWindow?.childElement is GridPixelElement grid ? grid.GetElement(1, 1) as GameGridInventory : null;

    public static int GetUpgradeCount(GameItem printer) => printer.GetTagReadonly(BOTTLE_PRINTER_UPGRADE_COUNT_TAG).valueInt;

    public static bool IsNormalUnlocked(GameItem printer) => GetUpgradeCount(printer) > 2;

    public static bool IsLargeUnlocked(GameItem printer) => GetUpgradeCount(printer) > 8;

    public static bool CanUpgradePrinter(GameItem? item) =>
        item != null && item.IsID(BOTTLE_PRINTER_ID) && GetUpgradeCount(item) < MaxUpgrades;

    /// <summary>
    /// One more upgrade; the printer gains the part's value and the part is used up. Anything else is ignored.
    /// The printer's own target hook, which runs after the part's, widens the output and enables the buttons.
    /// </summary>
    public static void UpgradePrinter(GameItem printer, GameItem upgradeItem)
    {
        ArgumentNullException.ThrowIfNull(printer);
        ArgumentNullException.ThrowIfNull(upgradeItem);
        if (!CanUpgradePrinter(printer)) return;
        int count = GetUpgradeCount(printer) + 1;
        printer.ModifyTag(BOTTLE_PRINTER_UPGRADE_COUNT_TAG, t => t.Enable().SetInt(count));
        printer.unitValue += upgradeItem.unitValue;
        upgradeItem.Destroy();
        MarvaneAudioPlayer.PlayRatchet();
    }

    /// <summary>What each size costs, and how many more upgrades the next size needs.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsID(BOTTLE_PRINTER_ID)) return;
        int count = GetUpgradeCount(item);
        builder.AddLine(" ", color: ColorPalette.None);
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_bottle_printer_tooltip_print_small", Print(BottleSize.Small).Cost), color: ColorPalette.LightCyan);
        if (IsNormalUnlocked(item))
            builder.AddLine(LocHelper.GetLocalizedMechanic("mech_bottle_printer_tooltip_print_normal", Print(BottleSize.Normal).Cost), color: ColorPalette.LightCyan);
        else
            builder.AddLine(LocHelper.GetLocalizedMechanic("mech_bottle_printer_tooltip_upgrade", count, 3), color: ColorPalette.LightOrange);
        if (IsLargeUnlocked(item))
            builder.AddLine(LocHelper.GetLocalizedMechanic("mech_bottle_printer_tooltip_print_large", Print(BottleSize.Large).Cost), color: ColorPalette.LightCyan);
        else if (IsNormalUnlocked(item))
            builder.AddLine(LocHelper.GetLocalizedMechanic("mech_bottle_printer_tooltip_upgrade", count - 3, 6), color: ColorPalette.LightOrange);
    }
}
