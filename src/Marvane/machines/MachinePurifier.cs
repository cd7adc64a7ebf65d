using Marvane.Engine;
using System.Globalization;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The water purifier: once a night, when its battery pays, it takes some of every contaminant out of the container
/// in its container slot and turns it into water, so the container's volume stays. Dirtier water, performance and a
/// big container take out more; quality lowers the floor no contaminant is taken below. It remembers what it took
/// out last night for its tooltip.
/// </summary>
public static class MachinePurifier
{
    public const string PURIFIER_ID = "water_purifier";
    public const string Atlas = "Items/items_tool2", Sprite = "purifier", SpriteWithContainer = "purifier_w";
    public const int Value = 350, DrawnPower = 5, QualityRatio = 2;

    /// <summary>The width the factory asks every column for.</summary>
    public const int ColumnMinWidth = 5;

    /// <summary>Microlitres taken out at the last night's pass.</summary>
    public const string TOTAL_CONTAMINANT_REMOVED_TAG = "TOTAL_CONTAMINANT_REMOVED_TAG";
    public const string MACHINE_QUALITY_RATIO_INT = "MACHINE_QUALITY_RATIO_INT";

    public const string ContainerHintAtlas = "Items/water_container4", ContainerHintSprite = "xl";

    /// <summary>The window's labels, left to right: each "mech_purifier_label_" + the word.</summary>
    public static readonly string[] LabelWords = ["power", "module", "container", "note"];

    /// <summary>The purifier window and its four slots.</summary>
    public sealed record PurifierWindow(PixelWindow Window, GameSlotInventory Battery, GameGridInventory ModuleBay, GameSlotInventory Container,
        GameSlotInventory Note);

    /// <summary>Four columns of a label over a slot: battery, module bay, container and note.</summary>
    public static PurifierWindow CreateMachineInventoryWindow(bool isDraggable, bool isCentered, int minWidth)
    {
        var (window, battery, bay, container, note) =
            MachineHelper.ContainerMachineWindow("mech_purifier_label_", LabelWords, isDraggable, isCentered, minWidth);
        return new PurifierWindow(window, battery, bay, container, note);
    }

    /// <summary>The purifier, with its slots, its sprite that shows a container and its night.</summary>
    public static GameItem WaterPurifier()
    {
        var parts = CreateMachineInventoryWindow(true, true, ColumnMinWidth);
        var item = ItemDirectory.CreateEmptyItem(null);
        item.SetContentWindow(parts.Window);
        item.SetSpriteAndShape(Atlas, Sprite);
        item.SetName(LocHelper.GetLocalizedItem("item_water_purifier_name"));
        item.flavorText = LocHelper.GetLocalizedItem("item_water_purifier_flavor");
        item.shortDescription = LocHelper.GetLocalizedItem("item_water_purifier_desc");
        item.SetValue(Value);
        item.EnableTag(ContainerHelper.CONTAINER_TAG);
        item.EnableTag(MachineFurnace.MANUFACTURE_TAG);
        item.EnableTag(MachineHelper.STANDARD_MACHINE_TAG);
        item.ModifyTag(MACHINE_QUALITY_RATIO_INT, t => t.Enable().SetInt(QualityRatio));
        item.ModifyTag(TOTAL_CONTAMINANT_REMOVED_TAG, t => t.Enable().SetInt(0));
        MachineryHelper.InitMachinery(item, DrawnPower, false);
        MachineHelper.SetupBatterySlot(parts.Battery, item);
        MachineHelper.SetupModuleBay(parts.ModuleBay, item, null, null);
        MachineHelper.SetupManualSlot(parts.Note);
        SetupContainerSlot(parts.Container);
        parts.Container.onSlotAddItemEndFunc += (_, _, _) => item.SetSprite(Atlas, SpriteWithContainer);
        parts.Container.onSlotRemoveItemEndFunc += (_, _, _) => item.SetSprite(Atlas, Sprite);
        item.onCycleEndSlotItemFunc = (machine, _, _) => Night(machine, parts);
        return item;
    }

    /// <summary>The slot takes one of the player's liquid containers and shows a faded jug while empty.</summary>
    internal static void SetupContainerSlot(GameSlotInventory slot)
    {
        slot.mayInventoryAddItemFunc = static (good, _) => GeneralHelper.IsItemOwned(good) && good.IsTag(WaterHelper.LIQUID_CONTAINER_TAG);
        slot.SetBackgroundFadeSprite(ContainerHintAtlas, ContainerHintSprite, 0.5f, 0.5f);
    }

    static void Night(GameItem machine, PurifierWindow parts)
    {
        machine.ModifyTag(TOTAL_CONTAMINANT_REMOVED_TAG, t => t.Enable().SetInt(0));
        if (parts.Container.currentItem is not { } container || WaterHelper.IsEmpty(container)) return;
        int power = MachineryHelper.GetMachinePowerUsage(machine);
        if (parts.Battery.currentItem is not { } battery || !PowerHelper.CanDrawPowerSource(battery, power)) return;
        PowerHelper.DrawPowerSource(battery, power);
        int removed = PurifyContainer(machine, container, false);
        machine.ModifyTag(TOTAL_CONTAMINANT_REMOVED_TAG, t => t.Enable().SetInt(removed));
        MachineHelper.OnMachineActioned(machine, parts.ModuleBay);
    }

    /// <summary>The floor multiplier of a quality bonus: the better the quality, the lower each contaminant may go.</summary>
    public static double GetPurityMult(int bonusQuality) => bonusQuality switch
    {
        >= 200 => 0,
        >= 100 => 0.1,
        >= 75 => 0.2,
        >= 50 => 0.35,
        >= 25 => 0.65,
        >= 15 => 0.85,
        _ => 1,
    };

    // How hard a pass works on water of that purity: the dirtier, the harder.
    static int BaseFactor(int purity) => purity switch
    {
        < 5000 => 20,
        < 7500 => 15,
        < 8500 => 10,
        < 9200 => 5,
        < 9600 => 2,
        _ => 1,
    };

    /// <summary>Containers past this many microlitres are worked harder, up to twice this.</summary>
    public const int LargeContainerVolume = 3_000_000;

    /// <summary>
    /// One pass over the container: each removable contaminant loses its share, never below its floor and never
    /// raised to it, and what was taken out becomes water. The microlitres taken out; 0 for no liquid container.
    /// </summary>
    public static int PurifyContainer(GameItem machine, GameItem container, bool ignoreBonus)
    {
        ArgumentNullException.ThrowIfNull(machine);
        ArgumentNullException.ThrowIfNull(container);
        if (!container.IsTag(WaterHelper.LIQUID_CONTAINER_TAG)) return 0;
        Log.Info("Purifying water container");
        int p = ignoreBonus ? 0 : MachineryHelper.GetCurrentPerformanceBonus(machine);
        int q = ignoreBonus ? 0 : MachineryHelper.GetCurrentQualityBonus(machine);
        long volume = WaterHelper.GetTotalVolumeLong(container);
        int purity = WaterHelper.GetWaterPurity(container);
        double d = BaseFactor(purity) + p / 100.0;
        if (volume > LargeContainerVolume)
            d += (Math.Min(volume, 2L * LargeContainerVolume) - LargeContainerVolume) / (double)LargeContainerVolume * 0.3 + 0.05;
        double m = GetPurityMult(q);
        double factor = Math.Max(d, 0);
        long removed = 0;
        foreach (var liquid in Liquid.Liquids)
        {
            // The others give nothing up, nor does a kind the container lacks; skipping them spares a label refresh each.
            if (!liquid.canBeRemovedByPurifier || container.modifiedState.GetTag(liquid.currentPart).valueInt == 0) continue;
            removed += WaterHelper.RemoveContaminantFromContainer(container, liquid.identifier, Liquid.GetPurifierRemoveAmount(liquid, factor),
                Liquid.GetMaxPurityFromMachine(liquid, m));
        }
        int total = (int)Math.Clamp(removed, int.MinValue, int.MaxValue);
        if (total != 0)
        {
            long water = container.modifiedState.GetTag(WaterHelper.WATER_VOLUME_TAG).valueInt;
            container.ModifyTag(WaterHelper.WATER_VOLUME_TAG, t => t.Enable().SetInt((int)Math.Clamp(water + total, int.MinValue, int.MaxValue)));
        }
        WaterFeatureHelper.UpdateWaterFeature(container, false);
        return total;
    }

    /// <summary>What the last night's pass took out, in millilitres, while it took out anything.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsID(PURIFIER_ID) || item.IsTag(MachineryHelper.BROKEN_MACHINE_TAG)) return;
        int removed = item.GetTagReadonly(TOTAL_CONTAMINANT_REMOVED_TAG).valueInt;
        if (removed == 0) return;
        string ml = (removed / 1000f).ToString("0.#", CultureInfo.InvariantCulture);
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_purifier_tooltip_removed", ml), color: ColorPalette.LightGreen);
    }

    /// <summary>The purifier's instruction note.</summary>
    public static GameItem CreateNote()
    {
        var note = MachineHelper.CreateManual("item_water_purifier_instruction_name", "item_water_purifier_instruction_flavor");
        note.shortDescription = LocHelper.GetLocalizedItem("item_water_purifier_instruction_short");
        return note;
    }
}
