namespace Marvane;

/// <summary>
/// Animal cages. So far what the materials do to a cage, read and written on its tags: scrap metal mends it and
/// a metal ingot adds a row. The cage good itself, its nightly wear and its tooltip come with husbandry.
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

    /// <summary>The cage grid is always this many cells wide.</summary>
    public const int CageWidth = 10;

    /// <summary>Durability and maximum durability one ingot adds, and the value it adds.</summary>
    public const int UpgradeHealth = 20, UpgradeValue = 40;

    static int Int(GameItem item, string tag) => item.GetTagReadonly(tag).valueInt;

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

    /// <summary>Adds nothing yet.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item) { }
}
