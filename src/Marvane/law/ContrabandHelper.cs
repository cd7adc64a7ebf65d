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

    /// <summary>Contraband level 0 to 4 (none, low, mid, high, critical) of an item.</summary>
    public static int GetContrabandLevel(GameItem item) => GetContrabandLevelInInt(item);

    /// <summary>The restricted class 1 to 3 of the goods by their item types, the lowest first; 0 for none.</summary>
    public static int GetRestrictedLevel(GameItem item) =>
        item.IsGameItemType("RESTRICTED_1") ? 1 : item.IsGameItemType("RESTRICTED_2") ? 2 : item.IsGameItemType("RESTRICTED_3") ? 3 : 0;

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

    // ---- the officer at the counter ----

    /// <summary>What a shady inspector asks: 100 and twice the days ahead of security's regard, from 40 to 400.</summary>
    public static int GetBribeAmount() =>
        Math.Clamp(100 + 2 * (StoreStation.Instance.GetDayCounter() - StoreReputation.GetSecReputation()), 40, 400);

    /// <summary>
    /// What an officer sees on the counters: the first contraband on the front then the back counter, else the
    /// first stolen good there that gives itself away on a roll of its heat, which is then at full heat.
    /// </summary>
    public static GameItem? SecurityCheckCounter()
    {
        var hub = MarvaneEntry.Instance is { IsDestroyed: false } h ? h : null;
        var goods = new List<GameItem>();
        if (hub?.frontInvinvElement != null) goods.AddRange(hub.frontInvinvElement.childItems);
        if (hub?.backInvinvElement != null) goods.AddRange(hub.backInvinvElement.childItems);
        return FirstFinding(goods);
    }

    /// <summary>The same look at the display case.</summary>
    public static GameItem? SecurityCheckDisplayCase()
    {
        var hub = MarvaneEntry.Instance is { IsDestroyed: false } h ? h : null;
        return FirstFinding(hub?.showcaseElement?.childItems ?? []);
    }

    static GameItem? FirstFinding(List<GameItem> goods)
    {
        foreach (var item in goods)
            if (IsContraband(item)) return item;
        foreach (var item in goods)
        {
            if (!StolenHelper.IsStolenItem(item) || !RNG.Roll(StolenHelper.GetFoundChance(item))) continue;
            StolenHelper.SetHeat(item, 100);
            return item;
        }
        return null;
    }

    /// <summary>
    /// The inspector searches the store. The search itself is not built yet: the inspector may be sent away and
    /// nothing is found or decided.
    /// </summary>
    public static void StartInspection(int personality, bool fromShowcase)
    {
        if (PlayerStore.Instance.currentClientInstance?.storeClient is { } inspector) inspector.dismissable = true;
        if (PlayerStore.Instance.currentClientInstance?.storeClient?.identifier == "wanted9") Marvane.Engine.Log.Info("Fake Inspector detected");
        Marvane.Engine.Log.Info("[ContrabandHelper] Inspections are not built yet; personality " + personality
            + (fromShowcase ? ", from the display case" : "") + ": no search, no outcome.");
    }
}
