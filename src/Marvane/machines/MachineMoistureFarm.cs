using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The moisture farm: once a night, when a container with room sits in its container slot and its battery pays,
/// it condenses water into it. Performance gives more water, quality cleaner water; a night's water is made in a
/// jug, so no more than the jug holds, and what the container cannot take is lost with the jug.
/// </summary>
public static class MachineMoistureFarm
{
    public const string FARM_ID = "moisture_farm";
    public const string Atlas = "Items/items_tool", Sprite = "moisture_farm", SpriteWorking = "moisture_farm_w";
    public const int Value = 225, DrawnPower = 4;

    /// <summary>The width the factory asks every column for.</summary>
    public const int DefaultMinWidth = 5;

    public const string JugId = "water_jug";

    public const string Gutterflow = "Gutterflow", Rustwater = "Rustwater", Ghostwater = "Ghostwater", Basewater = "Basewater",
        HighQualityWater = "High Quality Water", PureWater = "Pure Water";

    /// <summary>The window's labels, left to right: each "mech_moisture_farm_label_" + the word.</summary>
    public static readonly string[] LabelWords = ["power", "module", "container", "note"];

    public sealed record FarmWindow(PixelWindow Window, GameSlotInventory Battery, GameGridInventory ModuleBay, GameSlotInventory Container,
        GameSlotInventory Note);

    /// <summary>Four columns of a label over a slot: battery, module bay, container and note.</summary>
    public static FarmWindow CreateMachineInventoryWindow(bool isDraggable, bool isCentered, int minWidth = DefaultMinWidth)
    {
        var (window, battery, bay, container, note) =
            MachineHelper.ContainerMachineWindow("mech_moisture_farm_label_", LabelWords, isDraggable, isCentered, minWidth);
        return new FarmWindow(window, battery, bay, container, note);
    }

    /// <summary>The moisture farm, with its slots, its sprite that shows it working and its night.</summary>
    public static GameItem MoistureFarm()
    {
        var parts = CreateMachineInventoryWindow(true, true);
        var item = ItemDirectory.CreateEmptyItem(null);
        item.SetContentWindow(parts.Window);
        item.SetSpriteAndShape(Atlas, Sprite);
        item.SetName(LocHelper.GetLocalizedItem("item_moisture_farm_name"));
        item.flavorText = LocHelper.GetLocalizedItem("item_moisture_farm_flavor");
        item.shortDescription = LocHelper.GetLocalizedItem("item_moisture_farm_desc");
        item.SetValue(Value);
        item.EnableTag(ContainerHelper.CONTAINER_TAG);
        item.EnableTag(MachineFurnace.MANUFACTURE_TAG);
        item.EnableTag(MachineHelper.STANDARD_MACHINE_TAG);
        MachineryHelper.InitMachinery(item, DrawnPower, false);
        MachineHelper.SetupBatterySlot(parts.Battery, item);
        MachineHelper.SetupModuleBay(parts.ModuleBay, item, null, null);
        MachineHelper.SetupManualSlot(parts.Note);
        MachinePurifier.SetupContainerSlot(parts.Container);
        parts.Battery.onSlotAddItemEndFunc += (_, _, _) => item.SetSprite(Atlas, Sprite);
        parts.Battery.onSlotRemoveItemEndFunc += (_, _, _) => item.SetSprite(Atlas, Sprite);
        parts.Container.onSlotAddItemEndFunc += (_, _, _) => ContainerSprite(item, parts);
        parts.Container.onSlotRemoveItemEndFunc += (_, _, _) => ContainerSprite(item, parts);
        item.onCycleEndSlotItemFunc = (machine, _, _) => Night(machine, parts);
        return item;
    }

    static void ContainerSprite(GameItem item, FarmWindow parts) =>
        item.SetSprite(Atlas, parts.Battery.currentItem != null ? SpriteWorking : Sprite);

    static void Night(GameItem machine, FarmWindow parts)
    {
        if (parts.Container.currentItem is not { } container || WaterHelper.GetFreeCapacity(container) == 0) return;
        int power = MachineryHelper.GetMachinePowerUsage(machine);
        if (parts.Battery.currentItem is not { } battery || !PowerHelper.CanDrawPowerSource(battery, power)) return;
        PowerHelper.DrawPowerSource(battery, power);
        Fill(GetOutputQuality(machine), container, GetOutputVolume(machine));
        MachineHelper.OnMachineActioned(machine, parts.ModuleBay);
    }

    /// <summary>Microlitres a night: 10 ml a performance point on top of a litre, none at -100 or below.</summary>
    public static int GetOutputVolume(GameItem machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        int p = MachineryHelper.GetCurrentPerformanceBonus(machine);
        return Math.Max(0, unchecked(p * 1_000_000 + 100_000_000) / 100);
    }

    /// <summary>The class of water the quality bonus gives, by its internal name.</summary>
    public static string GetOutputQuality(GameItem machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        int shifted = unchecked(MachineryHelper.GetCurrentQualityBonus(machine) + 50);
        if (shifted < 0) return Gutterflow;
        if (shifted < 50) return Rustwater;
        if (shifted < 100) return Ghostwater;
        if (shifted < 150) return Basewater;
        if (shifted < 200) return HighQualityWater;
        return PureWater;
    }

    static string ConditionKey(string quality) => quality switch
    {
        Gutterflow => "mech_condition_gutterflow",
        Rustwater => "mech_condition_rustwater",
        Ghostwater => "mech_condition_ghostwater",
        Basewater => "mech_condition_basewater",
        HighQualityWater => "mech_condition_high_quality_water",
        _ => "mech_condition_pure_water",
    };

    public static string GetOutputQualityDisplay(GameItem machine) => LocHelper.GetLocalizedMechanic(ConditionKey(GetOutputQuality(machine)));

    /// <summary>
    /// Makes that much water of the class in a fresh jug and pours the jug into the container through its filter;
    /// what does not fit goes with the jug.
    /// </summary>
    public static void Fill(string quality, GameItem container, int volume)
    {
        ArgumentNullException.ThrowIfNull(quality);
        ArgumentNullException.ThrowIfNull(container);
        Action<GameItem, int> add = quality switch
        {
            Gutterflow => WaterHelper.AddGutterflow,
            Rustwater => WaterHelper.AddRustWater,
            Ghostwater => WaterHelper.AddGhostWater,
            Basewater => WaterHelper.AddBaseWater,
            HighQualityWater => WaterHelper.AddHighQualityWater,
            PureWater => WaterHelper.AddPureWater,
            _ => throw new ArgumentException("Invalid water quality specified.", nameof(quality)),
        };
        var jug = ItemSpawner.Spawn(JugId);
        try
        {
            add(jug, volume);
            WaterHelper.TransferLiquid(jug, container);
        }
        finally
        {
            jug.Destroy();
        }
    }

    /// <summary>How much water of which class a night makes.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsID(FARM_ID) || item.IsTag(MachineryHelper.BROKEN_MACHINE_TAG)) return;
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_moisture_farm_tooltip", GetOutputVolume(item) / 1000, GetOutputQualityDisplay(item)),
            color: ColorPalette.LightCyan);
    }

    /// <summary>The moisture farm's instruction note.</summary>
    public static GameItem CreateNote()
    {
        var note = MachineHelper.CreateManual("item_moisture_farm_instruction_name", "item_moisture_farm_instruction_flavor");
        note.shortDescription = LocHelper.GetLocalizedItem("item_moisture_farm_instruction_short");
        return note;
    }
}
