using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Animal cages: a container of ten columns whose living animals wear it down each night, letting them escape
/// once it is worn below 20. Scrap metal mends it and a metal ingot adds a row, up to eight. All its state is in
/// its tags and its grid.
/// </summary>
public static class AnimalCage
{
    /// <summary>The item is a cage; the cage's grid carries it too.</summary>
    public const string CAGE_TAG = "CAGE_TAG";

    /// <summary>Durability, 0 to the maximum.</summary>
    public const string CAGE_HEALTH_TAG = "CAGE_HEALTH_TAG";

    /// <summary>Maximum durability: 100, then 20 more per added row.</summary>
    public const string CAGE_MAX_HEALTH_TAG = "CAGE_MAX_HEALTH_TAG";

    /// <summary>Rows of the cage's grid, 3 to <see cref="MaxSize"/>.</summary>
    public const string CAGE_SIZE_TAG = "CAGE_SIZE_TAG";

    public const int MaxSize = 8;

    /// <summary>A new cage's rows, durability and value.</summary>
    public const int BaseSize = 3, BaseHealth = 100, BaseValue = 250;

    /// <summary>Below this durability animals may escape.</summary>
    public const int SoundHealth = 20;

    /// <summary>The cage grid is always this many cells wide.</summary>
    public const int CageWidth = 10;

    /// <summary>Durability and maximum durability one ingot adds, and the value it adds.</summary>
    public const int UpgradeHealth = 20, UpgradeValue = 40;

    // Read in place: no copy of the entry, and a missing one is not added.
    static int Int(GameItem item, string tag) => item.modifiedState.TryGetValue(tag, out var t) ? t.valueInt : 0;

    static void SetInt(GameItem item, string tag, int value) => item.ModifyTag(tag, t => t.Enable().SetInt(value));

    /// <summary>Whether the cage is worn below its maximum; false for nothing.</summary>
    public static bool CanRepair(GameItem? cage) => cage != null && Int(cage, CAGE_HEALTH_TAG) < Int(cage, CAGE_MAX_HEALTH_TAG);

    /// <summary>Half the maximum back, up to the maximum; the scrap is used up. A cage that needs no repair keeps the scrap.</summary>
    public static void Repair(GameItem cage, GameItem scrapMetal)
    {
        ArgumentNullException.ThrowIfNull(cage);
        ArgumentNullException.ThrowIfNull(scrapMetal);
        if (!CanRepair(cage)) return;
        int max = Int(cage, CAGE_MAX_HEALTH_TAG);
        SetInt(cage, CAGE_HEALTH_TAG, (int)Math.Min(max, (long)Int(cage, CAGE_HEALTH_TAG) + max * 50L / 100));
        scrapMetal.Destroy();
    }

    /// <summary>Whether the cage can still take a row; false for nothing.</summary>
    public static bool CanUpgradeSize(GameItem? cage) => cage != null && Int(cage, CAGE_SIZE_TAG) < MaxSize;

    /// <summary>
    /// One more row, 20 more maximum and present durability and 40 more value; the ingot is used up and the
    /// ratchet turns. A cage at full size keeps the ingot.
    /// </summary>
    public static void UpgradeSize(GameItem cage, GameItem ingot)
    {
        ArgumentNullException.ThrowIfNull(cage);
        ArgumentNullException.ThrowIfNull(ingot);
        if (!CanUpgradeSize(cage)) return;
        int size = Math.Min(Int(cage, CAGE_SIZE_TAG) + 1, MaxSize);
        int max = Int(cage, CAGE_MAX_HEALTH_TAG) + UpgradeHealth;
        SetInt(cage, CAGE_SIZE_TAG, size);
        SetInt(cage, CAGE_MAX_HEALTH_TAG, max);
        SetInt(cage, CAGE_HEALTH_TAG, Math.Min(Int(cage, CAGE_HEALTH_TAG) + UpgradeHealth, max));
        if (GetCageInventory(cage) is { } grid)
        {
            grid.SetShape(CageWidth, size);
            cage.contentWindow?.Validate();
        }
        cage.unitValue += UpgradeValue;
        ingot.Destroy();
        MarvaneAudioPlayer.PlayRatchet();
    }

    /// <summary>The cage's grid: the grid inventory in column 0, row 1 of its window's grid element, or none.</summary>
    public static GameGridInventory? GetCageInventory(GameItem cage) =>
        cage.contentWindow?.childElement is GridPixelElement table ? table.GetElement(0, 1) as GameGridInventory : null;

    /// <summary>A new cage: 10 by 3 cells, durability 100 of 100.</summary>
    public static GameItem CreateAnimalCage()
    {
        var (window, grid) = CreateCageWindow();
        var cage = ItemDirectory.CreateEmptyItem(null);
        cage.SetContentWindow(window);
        cage.SetSpriteAndShape(HusbandryDirectory.HusbandryAtlas, "animal_cage");
        cage.SetName(LocHelper.GetLocalizedMechanic("husbandry_cage_name"));
        cage.shortDescription = LocHelper.GetLocalizedMechanic("husbandry_cage_desc");
        cage.SetValue(BaseValue);
        cage.EnableTag(CAGE_TAG);
        cage.EnableTag(ContainerHelper.CONTAINER_TAG);
        SetInt(cage, CAGE_HEALTH_TAG, BaseHealth);
        SetInt(cage, CAGE_MAX_HEALTH_TAG, BaseHealth);
        SetInt(cage, CAGE_SIZE_TAG, BaseSize);
        AudioHelper.InitMetalMachine(cage);
        grid.mayInventoryAddItemFunc = (item, _) => MayCageAccept(cage, item);
        cage.onCycleEndSlotItemFunc = static (self, _, _) => WearDown(self);
        cage.onLoaded += static loaded => ApplySize(loaded);
        return cage;
    }

    /// <summary>The player's goods that are no container; a machine only when it is allowed in cages.</summary>
    public static bool MayCageAccept(GameItem cage, GameItem item) =>
        GeneralHelper.IsItemOwned(cage) && GeneralHelper.IsItemOwned(item) && !item.IsTag(ContainerHelper.CONTAINER_TAG)
        && (!item.IsGameItemType(TypeHelper.MACHINE) || item.IsTag(MachineFeedDispenser.ALLOWED_IN_CAGE_TAG));

    /// <summary>A window without title: the label over the cage grid, which carries the cage mark itself.</summary>
    public static (PixelWindow window, GameGridInventory grid) CreateCageWindow()
    {
        var grid = new GameGridInventory(CageWidth, BaseSize) { slotPriorityFunc = static (_, _, _) => 1, ownerIgnoresPlainContents = true };
        grid.EnableTag(CAGE_TAG);
        var label = new TagElement(-1, true).SetText(LocHelper.GetLocalizedMechanic("husbandry_cage_inv_label"), 10000, ColorPalette.VeryLightRed);
        var table = new GridPixelElement(1, 2, true);
        table.Attach(label, 0, 0, 0, 0);
        table.Attach(grid, 0, 1, 5, 50);
        var window = new PixelWindow(true, null);
        window.Attach(table);
        return (window, grid);
    }

    /// <summary>0 from durability 20 up; below it 25 less 20 times a twentieth of the durability, rounded.</summary>
    public static int GetEscapeChance(GameItem cage)
    {
        ArgumentNullException.ThrowIfNull(cage);
        int h = Int(cage, CAGE_HEALTH_TAG);
        if (h >= SoundHealth) return 0;
        float t = Math.Clamp(h / (float)SoundHealth, 0, 1);
        return (int)Math.Round(25 - 20 * t, MidpointRounding.ToEven);
    }

    /// <summary>
    /// A quarter of a point a night for each cell living animals fill, doubled when one of them is marked
    /// overcrowded; bodies, food and the rest cost nothing.
    /// </summary>
    public static void WearDown(GameItem cage)
    {
        ArgumentNullException.ThrowIfNull(cage);
        if (GetCageInventory(cage) is not { } grid) return;
        int total = 0;
        bool crowded = false;
        foreach (var item in grid.items)
        {
            if (!item.IsTag(HusbandryHelper.ANIMAL_ITEM_TAG) || HusbandryHelper.IsAnimalDead(item)) continue;
            total += item.GetItemSize();
            if (ReadInt(item, ANIMAL_OVERCROWDING_TAG) > 0) crowded = true;
        }
        if (total < 1) return;
        if (crowded) total *= 2;
        SetInt(cage, CAGE_HEALTH_TAG, Math.Max(0, Int(cage, CAGE_HEALTH_TAG) - total / 4));
    }

    // The value GetTagReadonly would give, read where it reads it, without its copy of the entry and without making the
    // key in the effective state when missing: that gave each animal's shared effective map a copy of its own every
    // night, for a key nothing sets.
    static int ReadInt(GameItem item, string tag) =>
        item.BaseWhileHeldBack is { } held && held.TryGetValue(tag, out var kept) ? kept.valueInt
        : item.modifiedState.TryGetValue(tag, out var entry) ? entry.valueInt : 0;

    /// <summary>Int on an animal; when above 0 its cage wears twice as fast. Nothing sets it yet.</summary>
    public const string ANIMAL_OVERCROWDING_TAG = "ANIMAL_OVERCROWDING_TAG";

    /// <summary>A loaded cage's grid is built 10 by 3 again: its rows come back from its size.</summary>
    public static void ApplySize(GameItem cage)
    {
        ArgumentNullException.ThrowIfNull(cage);
        if (GetCageInventory(cage) is not { } grid) return;
        grid.SetShape(CageWidth, Int(cage, CAGE_SIZE_TAG));
        grid.Validate();
        cage.contentWindow?.Validate();
        cage.ValidateShapeState();
    }

    /// <summary>Durability as a bar and the repairs and rows still possible.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(CAGE_TAG)) return;
        int health = Int(item, CAGE_HEALTH_TAG), max = Int(item, CAGE_MAX_HEALTH_TAG);
        builder.AddLine(" ");
        builder.Add(LocHelper.GetLocalizedMechanic("husbandry_cage_durability"), ColorPalette.LightCyan);
        builder.AddProgressBar(max > 0 ? (double)health / max : 0, 10, ColorPalette.LightCyan, ColorPalette.VeryDarkCyan, end: " ");
        builder.AddLine("(" + health + "/" + max + ")", color: ColorPalette.LightCyan);
        builder.AddLine(" ");
        bool repair = CanRepair(item), grow = CanUpgradeSize(item);
        if (repair) builder.AddLine(LocHelper.GetLocalizedMechanic("husbandry_cage_repair_hint"), color: ColorPalette.LightBlue);
        if (grow)
            builder.AddLine(LocHelper.GetLocalizedMechanic("husbandry_cage_expand_hint", MaxSize - Int(item, CAGE_SIZE_TAG)), color: ColorPalette.LightBlue);
        else builder.AddLine(LocHelper.GetLocalizedMechanic("husbandry_cage_max_size"), color: ColorPalette.Cyan);
        if (!repair) builder.AddLine(LocHelper.GetLocalizedMechanic("husbandry_cage_fully_repaired"), color: ColorPalette.Cyan);
    }
}
