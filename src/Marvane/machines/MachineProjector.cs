using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The mirage projector makes the store look better to clients. On a night its battery pays, it sets the store's
/// projector bonus for the coming day to its boost: 100 with its modules' performance and quality, never below 0.
/// The night clears that bonus first, so several projectors never add up and a dry one leaves none.
/// </summary>
public static class MachineProjector
{
    public const string PROJECTOR_ID = "mirage_projector";
    public const string IS_PROJECTOR_ACTIVE = "IS_PROJECTOR_ACTIVE";
    public const string Atlas = "Items/items_tool2", Sprite = "projector";
    public const int Value = 400, DrawnPower = 16, PerformanceRatio = 4, QualityRatio = 2;
    public const int BaseBoost = 100;

    public static readonly string[] LabelKeys = ["mech_projector_label_power", "mech_projector_label_module", "mech_projector_label_note"];

    public sealed record ProjectorWindow(PixelWindow Window, GameSlotInventory Battery, GameGridInventory ModuleBay, GameSlotInventory Note);

    /// <summary>Three columns of a label over a slot: battery, module bay and note. The width has no effect.</summary>
    public static ProjectorWindow CreateMachineInventoryWindow(bool isDraggable, bool isCentered, int minWidth = 20)
    {
        var battery = new GameSlotInventory();
        var bay = new GameGridInventory(MachineHelper.ModuleBayStage0, MachineHelper.ModuleBayWidth);
        var note = new GameSlotInventory();
        var grid = LabelledGrid(LabelKeys, isCentered, [battery, bay, note]);
        var window = new PixelWindow(isDraggable, null);
        window.Attach(grid);
        return new ProjectorWindow(window, battery, bay, note);
    }

    /// <summary>Columns of a mechanic label over an inventory, every cell at least 20 by 20.</summary>
    internal static GridPixelElement LabelledGrid(IReadOnlyList<string> labelKeys, bool isCentered, IReadOnlyList<PixelElement> slots)
    {
        var grid = new GridPixelElement(slots.Count, 2, isCentered);
        for (int x = 0; x < slots.Count; x++)
        {
            grid.Attach(new TagElement(-1, false).SetText(LocHelper.GetLocalizedMechanic(labelKeys[x]), 10000, ColorPalette.VeryLightRed),
                x, 0, 20, 20);
            grid.Attach(slots[x], x, 1, 20, 20);
        }
        return grid;
    }

    /// <summary>The projector, with its battery slot, bay and note slot and its night.</summary>
    public static GameItem Projector()
    {
        var parts = CreateMachineInventoryWindow(true, true);
        var item = ItemDirectory.CreateEmptyItem(null);
        item.SetContentWindow(parts.Window);
        item.SetSpriteAndShape(Atlas, Sprite);
        item.SetName(LocHelper.GetLocalizedItem("item_mirage_projector_name"));
        item.flavorText = LocHelper.GetLocalizedItem("item_mirage_projector_flavor");
        item.shortDescription = LocHelper.GetLocalizedItem("item_mirage_projector_desc");
        item.SetValue(Value);
        item.EnableTag(MachineHelper.STANDARD_MACHINE_TAG);
        item.ModifyTag(ModuleHelper.MACHINE_PERFORMANCE_RATIO_INT, static t => t.Enable().SetInt(PerformanceRatio));
        item.ModifyTag(ModuleHelper.MACHINE_QUALITY_RATIO_INT, static t => t.Enable().SetInt(QualityRatio));
        MachineryHelper.InitMachinery(item, DrawnPower, false);
        AudioHelper.InitPlasticMachinery(item);
        MachineHelper.SetupBatterySlot(parts.Battery, item);
        MachineHelper.SetupModuleBay(parts.ModuleBay, item, null, null);
        MachineHelper.SetupManualSlot(parts.Note);
        item.onCycleEndSlotItemFunc = (machine, _, _) => Night(machine, parts);
        return item;
    }

    static void Night(GameItem machine, ProjectorWindow parts)
    {
        int amount = MachineryHelper.GetMachinePowerUsage(machine);
        if (parts.Battery.currentItem is not { } battery || !PowerHelper.DrawPowerSource(battery, amount))
        {
            machine.DisableTag(IS_PROJECTOR_ACTIVE);
            return;
        }
        machine.EnableTag(IS_PROJECTOR_ACTIVE);
        PlayerStore.Instance.projectorAttractivenessBonus = GetAttractivenessBoost(machine);
        MachineHelper.OnMachineActioned(machine, parts.ModuleBay);
    }

    /// <summary>100 with the raw performance and quality bonuses, never below 0.</summary>
    public static int GetAttractivenessBoost(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int q = item.GetTagReadonly(ModuleHelper.TOTAL_PERCENTAGE_QUALITY_BONUS_INT).valueInt;
        int p = item.GetTagReadonly(ModuleHelper.TOTAL_PERCENTAGE_PERFORMANCE_BONUS_INT).valueInt;
        return (int)Math.Max(0L, (long)q + p + BaseBoost);
    }

    /// <summary>The boost it gives, or would give when it has not run.</summary>
    public static void CreateProjectorTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsID(PROJECTOR_ID) || item.IsTag(MachineryHelper.BROKEN_MACHINE_TAG)) return;
        bool active = item.IsTag(IS_PROJECTOR_ACTIVE);
        builder.AddLine(LocHelper.GetLocalizedMechanic(active ? "mech_projector_attractiveness_active" : "mech_projector_attractiveness_inactive",
            GetAttractivenessBoost(item)), color: active ? ColorPalette.LightGreen : ColorPalette.LightOrange);
    }

    /// <summary>The projector's instruction note.</summary>
    public static GameItem CreateNote() => MachineHelper.CreateManual("item_projector_instruction_name", "item_projector_instruction_flavor");
}
