namespace Marvane;

/// <summary>
/// Contraband: its marking by level, its selling markup, its tooltip line and what reporting it earns so far;
/// searches and the inspector come with law enforcement.
/// </summary>
public static class ContrabandHelper
{
    public const string CONTRABAND_ITEM_TAG = "CONTRABAND_ITEM_TAG";
    public const string CONTRABAND_LEVEL = "CONTRABAND_LEVEL";

    /// <summary>The item type every contraband good carries.</summary>
    public const string CONTRABAND_TYPE = "CONTRABAND";

    /// <summary>The level names by level number 1 to 4.</summary>
    static readonly string[] LevelNames = ["CONTRABAND_LEVEL_LOW", "CONTRABAND_LEVEL_MID", "CONTRABAND_LEVEL_HIGH", "CONTRABAND_LEVEL_CRITICAL"];

    /// <summary>Marks the item contraband of a level; a level outside 1 to 4 gives the mark and type but no level.</summary>
    public static void InitContrabandItem(GameItem item, int level)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(CONTRABAND_ITEM_TAG);
        item.SetGameItemType(CONTRABAND_TYPE);
        if (level < 1 || level > LevelNames.Length) return;
        item.ModifyTag(CONTRABAND_LEVEL, t => t.Enable().SetString(LevelNames[level - 1]).SetInt(level));
    }

    public static bool IsContraband(GameItem item) => item.IsTag(CONTRABAND_ITEM_TAG);

    /// <summary>The goods are no longer contraband: no mark, no type, no level.</summary>
    public static void RemoveContrabandStatus(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.DisableTag(CONTRABAND_ITEM_TAG);
        item.RemoveGameItemType(CONTRABAND_TYPE);
        item.ModifyTag(CONTRABAND_LEVEL, t => t.Disable().SetString("").SetInt(0));
    }

    /// <summary>The contraband level 1 to 4 of the goods, 0 for none.</summary>
    public static int GetContrabandLevelInInt(GameItem item) =>
        item.IsTag(CONTRABAND_ITEM_TAG) ? item.GetTagReadonly(CONTRABAND_LEVEL).valueInt : 0;

    /// <summary>Contraband of the mid level and above.</summary>
    public static bool IsSeriousContraband(GameItem item) => GetContrabandLevelInInt(item) >= 2;

    /// <summary>
    /// What reporting a client's goods earns: 25, 40 or 60 for contraband of level 2, 3 or 4, and 4 percent of the
    /// negotiated value of each stolen good, to the nearest credit.
    /// </summary>
    public static int GetReportReward(IEnumerable<GameItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        int reward = 0;
        foreach (var item in items)
        {
            if (item.IsTag(CONTRABAND_ITEM_TAG))
                reward += GetContrabandLevelInInt(item) switch { 2 => 25, 3 => 40, 4 => 60, _ => 0 };
            if (StolenHelper.IsStolenItem(item))
                reward += RNG.MultiplyAndRound((int)Math.Clamp(item.GetNegociatedValue(), 0, int.MaxValue), 0.04);
        }
        return reward;
    }

    /// <summary>The highest contraband level among the goods, 0 for none.</summary>
    public static int GetHighestContrabandLevelInt(IEnumerable<GameItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        int highest = 0;
        foreach (var item in items) highest = Math.Max(highest, GetContrabandLevelInInt(item));
        return highest;
    }

    /// <summary>The tooltip line of the goods' level, red on black; nothing for goods without a level.</summary>
    public static void CreateContrabandItemTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!item.IsTag(CONTRABAND_ITEM_TAG)) return;
        string? text = item.GetTagReadonly(CONTRABAND_LEVEL).valueString switch
        {
            "CONTRABAND_LEVEL_LOW" => LocHelper.GetLocalizedMechanic("mech_contraband_low"),
            "CONTRABAND_LEVEL_MID" => LocHelper.GetLocalizedMechanic("mech_contraband_mid"),
            "CONTRABAND_LEVEL_HIGH" => LocHelper.GetLocalizedMechanic("mech_contraband_high"),
            "CONTRABAND_LEVEL_CRITICAL" => LocHelper.GetLocalizedMechanic("mech_contraband_critical"),
            _ => null,
        };
        if (text == null) return;
        builder.AddLine(text, color: RenderHandler.ColorPalette.LightRed, bold: true, backgroundColor: RenderHandler.ColorPalette.Black);
    }

    /// <summary>The markup of the goods' contraband level; an unknown level gives none.</summary>
    public static void ApplyContrabandFeature(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(CONTRABAND_ITEM_TAG)) return;
        var markup = item.GetTagReadonly(CONTRABAND_LEVEL).valueString switch
        {
            "CONTRABAND_LEVEL_LOW" => ItemFeatureList.ContrabandLowMarkUp(),
            "CONTRABAND_LEVEL_MID" => ItemFeatureList.ContrabandMidMarkUp(),
            "CONTRABAND_LEVEL_HIGH" => ItemFeatureList.ContrabandHighMarkUp(),
            "CONTRABAND_LEVEL_CRITICAL" => ItemFeatureList.ContrabandCriticalMarkUp(),
            _ => null,
        };
        if (markup != null) item.AddItemFeature(markup);
    }
}
