/*
 * Assembles a machine item in memory and supplies the readers and text checks that the machine
 * tests share. Build lays the inventories out in a grid window, gives the window to an empty item
 * and then runs the helpers' setup calls on both. The TestMachine it returns holds the same
 * inventory instances that sit in the window, so a test can act on them directly and compare them
 * with what the lookups find.
 */
using Marvane.Tests.Items;
using Xunit;
using static Marvane.RenderHandler;

namespace Marvane.Tests.Machines;

/// <summary>A machine as a store machine's factory builds one: labels over a battery slot, the stage-0 bay and a manual slot.</summary>
sealed record TestMachine(GameItem Item, GameSlotInventory Battery, GameGridInventory Bay, GameSlotInventory Manual);

static class MachineKit
{
    /// <summary>
    /// TestMachineDirectory registers its factory under this id, which is how a saved machine is
    /// found and rebuilt.
    /// </summary>
    public const string MachineId = "test_machine";

    public static TestMachine Build(int drawnPower = 8, int baseSpeed = 10, bool standard = true, string? id = MachineId)
    {
        var battery = new GameSlotInventory();
        var bay = new GameGridInventory(MachineHelper.ModuleBayStage0, MachineHelper.ModuleBayWidth);
        var manual = new GameSlotInventory();
        var grid = new GridPixelElement(3, 2, true);
        grid.Attach(new TagElement(-1, false).SetText("Power", 100, ColorPalette.VeryLightRed), 0, 0, 20, 20);
        grid.Attach(new TagElement(-1, false).SetText("Modules", 100, ColorPalette.VeryLightRed), 1, 0, 20, 20);
        // The helpers find the battery slot and the bay by their grid cells, (0, 1) and (1, 1), so
        // moving either one breaks GetBatterySlot or GetModuleInv.
        grid.Attach(battery, 0, 1, 20, 20);
        grid.Attach(bay, 1, 1, 0, 0);
        grid.Attach(manual, 2, 1, 20, 20);
        var window = new PixelWindow(true, null);
        window.Attach(grid);
        var item = ItemDirectory.CreateEmptyItem(id);
        item.SetContentWindow(window);
        MachineHelper.SetupBatterySlot(battery, item);
        MachineryHelper.InitMachinery(item, drawnPower, false);
        MachineHelper.SetupModuleBay(bay, item, null, null);
        MachineHelper.SetupManualSlot(manual);
        // Base and current speed start alike. Module changes rewrite the current one from the
        // base.
        item.ModifyTag(MachineryHelper.BASE_PROCESSING_SPEED_TAG, t => t.Enable().SetInt(baseSpeed));
        item.ModifyTag(MachineryHelper.CURRENT_PROCESSING_SPEED_TAG, t => t.Enable().SetInt(baseSpeed));
        // Without this tag LoadUpgrade leaves the bay at stage 0, whatever stage is saved.
        if (standard) item.EnableTag(MachineHelper.STANDARD_MACHINE_TAG);
        GeneralHelper.SetItemOwned(item);
        return new TestMachine(item, battery, bay, manual);
    }

    /// <summary>An owned 1-cell universal module with its three base percentages.</summary>
    public static GameItem Module(int performance, int efficiency, int quality, string type = ModuleHelper.MODULE_TYPE_UNIVERSAL, bool owned = true)
    {
        var module = ItemDirectory.CreateEmptyItem("test_module");
        ModuleHelper.InitModuleItem(module, type, performance, efficiency, quality, true, "", 1);
        GeneralHelper.SetItemOwned(module, owned);
        return module;
    }

    public static int OpenCells(GameGridInventory bay)
    {
        // A 0 in the shape marks an open cell. A module lying in the bay does not lower the count:
        // a stage-1 bay holding one still gives 31.
        var shape = bay.inventoryShape;
        int open = 0;
        for (int y = 0; y < shape.height; y++)
            for (int x = 0; x < shape.width; x++)
                if (shape.GetLocal(x, y) == 0) open++;
        return open;
    }

    public static int Int(GameItem item, string tag) => item.GetTagReadonly(tag).valueInt;

    public static bool Bool(GameItem item, string tag) => item.GetTagReadonly(tag).valueBool;

    public static string Tip(Action<RichTextBuilder, GameItem> writer, GameItem item)
    {
        var builder = new RichTextBuilder(200);
        writer(builder, item);
        return builder.Build().richTextForeground;
    }

    public static string C(string text, ColorPalette color) => RichTextBuilder.Color(text, color);

    public static string Mech(string key, params object?[] arguments) => LocHelper.GetLocalizedMechanic(key, arguments);

    public static void InOrder(string tip, params string[] parts)
    {
        // The search resumes just past the previous match, so parts must appear in the given order
        // without overlapping, though other text may stand between them.
        int at = 0;
        foreach (var part in parts)
        {
            int found = tip.IndexOf(part, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"'{part}' missing (after {at}) from\n{tip}");
            at = found + part.Length;
        }
    }
}
