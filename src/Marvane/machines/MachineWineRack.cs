using System.Numerics;

namespace Marvane;

/// <summary>
/// The wine rack ages finished wine faster: on a night it holds a bottle that can age and its battery pays, every
/// such bottle ages one extra day, and one more for every full 125 points of quality, on top of the day every
/// finished bottle ages by itself. Its picture shows the bottoms of the first six bottles lying in it.
/// </summary>
public static class MachineWineRack
{
    public const string WINE_RACK_ID = "wine_rack";
    public const string Atlas = WineHelper.Atlas, Sprite = "wine_rack", BottomSprite = "wine_bottom";
    public const int Value = 350, DrawnPower = 24, EfficiencyRatio = 2, PerformanceRatio = 2;
    public const int GridWidth = 6, GridHeight = 4;

    /// <summary>Quality points per extra day of ageing.</summary>
    public const int QualityPerDay = 125;

    public static readonly string[] LabelKeys =
        ["mech_purifier_label_power", "mech_purifier_label_module", "mech_evaporator_label_container", "mech_purifier_label_note"];

    /// <summary>Where the bottle bottoms are drawn on the rack, first bottle first.</summary>
    public static readonly IReadOnlyList<Vector2> WINE_RACK_BOTTLE_OFFSET =
        [new(15, -19), new(27, -19), new(15, -27), new(27, -27), new(15, -36), new(27, -36)];

    public sealed record RackWindow(PixelWindow Window, GameSlotInventory Battery, GameGridInventory ModuleBay, GameGridInventory WineGrid,
        GameSlotInventory Note);

    /// <summary>Four columns of a label over a slot: battery, module bay, the bottles and the note. The width has no effect.</summary>
    public static RackWindow CreateMachineInventoryWindow(bool isDraggable, bool isCentered, int minWidth = 20)
    {
        var battery = new GameSlotInventory();
        var bay = new GameGridInventory(MachineHelper.ModuleBayStage0, MachineHelper.ModuleBayWidth);
        var wine = new GameGridInventory(GridWidth, GridHeight);
        var note = new GameSlotInventory();
        var window = new PixelWindow(isDraggable, null);
        window.Attach(MachineProjector.LabelledGrid(LabelKeys, isCentered, [battery, bay, wine, note]));
        return new RackWindow(window, battery, bay, wine, note);
    }

    /// <summary>The wine rack, with its battery slot, bay, bottle grid and note slot, its picture and its night.</summary>
    public static GameItem AgeWell()
    {
        var parts = CreateMachineInventoryWindow(true, true);
        var item = ItemDirectory.CreateEmptyItem(null);
        item.SetContentWindow(parts.Window);
        item.SetSpriteAndShape(Atlas, Sprite);
        item.SetName(LocHelper.GetLocalizedItem("item_age_well_name"));
        item.shortDescription = LocHelper.GetLocalizedItem("item_age_well_desc");
        item.SetValue(Value);
        item.EnableTag(ContainerHelper.CONTAINER_TAG);
        item.EnableTag(MachineHelper.STANDARD_MACHINE_TAG);
        item.EnableTag(ModuleHelper.MACHINE_PERFORMANCE_REDUCES_POWER_TAG);
        item.ModifyTag(ModuleHelper.MACHINE_EFFICIENCY_RATIO_INT, static t => t.Enable().SetInt(EfficiencyRatio));
        item.ModifyTag(ModuleHelper.MACHINE_PERFORMANCE_RATIO_INT, static t => t.Enable().SetInt(PerformanceRatio));
        MachineryHelper.InitMachinery(item, DrawnPower, false);
        MachineHelper.SetupBatterySlot(parts.Battery, item);
        MachineHelper.SetupModuleBay(parts.ModuleBay, item, item.Validate, null);
        MachineHelper.SetupManualSlot(parts.Note);
        SetupWineSlot(parts.WineGrid);
        parts.WineGrid.onSlotAddItemEndFunc += (_, _, _) => item.Validate();
        parts.WineGrid.onSlotRemoveItemEndFunc += (_, _, _) => item.Validate();
        item.getItemSpriteModifierForItemFunc = _ => Bottoms(parts.WineGrid);
        item.onCycleEndSlotItemFunc = (rack, _, _) => Night(rack, parts);
        return item;
    }

    /// <summary>The grid takes the player's finished, genuine wine only.</summary>
    public static void SetupWineSlot(GameInventory grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        grid.mayInventoryAddItemFunc = static (good, _) => GeneralHelper.IsItemOwned(good) && CanAgeWine(good);
    }

    public static bool CanAgeWine(GameItem? item) =>
        item != null && item.IsTag(WineHelper.WINE_CONTAINER_TAG) && !item.IsTag(WineHelper.WINE_COUNTERFEIT_TAG)
        && item.GetTagReadonly(WineHelper.WINE_CONTAINER_STATE).valueInt == WineHelper.StateFinished;

    /// <summary>Extra days a night: 1, and 1 more for every full 125 quality points.</summary>
    public static int GetAgingDays(GameItem machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        return Math.Max(0, MachineryHelper.GetCurrentQualityBonus(machine)) / QualityPerDay + 1;
    }

    static void Night(GameItem rack, RackWindow parts)
    {
        var bottles = GraphUtils.FindAllChildrenType<GameItem>(parts.WineGrid, CanAgeWine);
        if (bottles.Count == 0 || !MachineHelper.TryDrawCyclePower(rack, parts.Battery)) return;
        int days = GetAgingDays(rack);
        foreach (var bottle in bottles)
            for (int d = 0; d < days; d++) WineHelper.OnAgeWine(bottle);
        MachineHelper.OnMachineActioned(rack, parts.ModuleBay);
    }

    static List<ItemSpriteModifier> Bottoms(GameGridInventory wineGrid)
    {
        var layers = new List<ItemSpriteModifier>();
        var items = wineGrid.childItems;
        for (int i = 0; i < items.Count && i < WINE_RACK_BOTTLE_OFFSET.Count; i++)
            layers.Add(new ItemSpriteModifier(RenderHandler.LoadFromAtlas(Atlas, BottomSprite), WINE_RACK_BOTTLE_OFFSET[i]));
        return layers;
    }

    /// <summary>The rack's instruction note.</summary>
    public static GameItem CreateNote() => MachineHelper.CreateManual("item_age_well_instruction_name", "item_age_well_instruction_flavor");
}
