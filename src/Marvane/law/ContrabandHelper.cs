using System.Globalization;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Contraband: its marking by level, its selling markup and tooltip line, what reporting it earns, and the
/// security inspector's search of the store with its outcome, the loss it records and the goods it takes.
/// </summary>
public static class ContrabandHelper
{
    public const string CONTRABAND_ITEM_TAG = "CONTRABAND_ITEM_TAG";
    public const string CONTRABAND_LEVEL = "CONTRABAND_LEVEL";

    /// <summary>The item type every contraband good carries.</summary>
    public const string CONTRABAND_TYPE = "CONTRABAND";

    public const string CONTRABAND_LEVEL_NONE = "CONTRABAND_LEVEL_NONE";
    public const string CONTRABAND_LEVEL_LOW = "CONTRABAND_LEVEL_LOW";
    public const string CONTRABAND_LEVEL_MID = "CONTRABAND_LEVEL_MID";
    public const string CONTRABAND_LEVEL_HIGH = "CONTRABAND_LEVEL_HIGH";
    public const string CONTRABAND_LEVEL_CRITICAL = "CONTRABAND_LEVEL_CRITICAL";

    /// <summary>The search's outcome when only stolen goods and low-level contraband were found.</summary>
    public const string STOLEN_OUTCOME = StolenHelper.STOLEN_TAG;

    /// <summary>The level names by level number 1 to 4.</summary>
    static readonly string[] LevelNames = [CONTRABAND_LEVEL_LOW, CONTRABAND_LEVEL_MID, CONTRABAND_LEVEL_HIGH, CONTRABAND_LEVEL_CRITICAL];

    /// <summary>Marks the item contraband of a level; a level outside 1 to 4 gives the mark and type but no level.</summary>
    public static void InitContrabandItem(GameItem item, int level)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(CONTRABAND_ITEM_TAG);
        item.SetGameItemType(CONTRABAND_TYPE);
        if (level < 1 || level > LevelNames.Length) return;
        item.ModifyTag(CONTRABAND_LEVEL, level, static (t, level) => t.Enable().SetString(LevelNames[level - 1]).SetInt(level));
    }

    public static bool IsContraband(GameItem item) => item.IsTag(CONTRABAND_ITEM_TAG);

    /// <summary>The goods are no longer contraband: no mark, no type, and a level of none.</summary>
    public static void RemoveContrabandStatus(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.ModifyTag(CONTRABAND_LEVEL, t => t.Enable().SetString(CONTRABAND_LEVEL_NONE));
        item.DisableTag(CONTRABAND_ITEM_TAG);
        item.DisableTag(CONTRABAND_LEVEL);
        item.RemoveGameItemType(CONTRABAND_TYPE);
    }

    /// <summary>The level name the item holds, whether or not it is marked; empty when it has none.</summary>
    public static string GetLevelName(GameItem item) => item.GetTagReadonly(CONTRABAND_LEVEL).valueString ?? "";

    /// <summary>The level number 1 to 4 by the level name of marked goods; 0 for none.</summary>
    public static int GetContrabandLevelInInt(GameItem item) =>
        item.IsTag(CONTRABAND_ITEM_TAG) ? Array.IndexOf(LevelNames, GetLevelName(item)) + 1 : 0;

    /// <summary>Contraband level 0 to 4 (none, low, mid, high, critical) of an item.</summary>
    public static int GetContrabandLevel(GameItem item) => GetContrabandLevelInInt(item);

    /// <summary>The restricted class 1 to 3 of the goods by their item types, the lowest first; 0 for none.</summary>
    public static int GetRestrictedLevel(GameItem item) =>
        item.IsGameItemType("RESTRICTED_1") ? 1 : item.IsGameItemType("RESTRICTED_2") ? 2 : item.IsGameItemType("RESTRICTED_3") ? 3 : 0;

    /// <summary>Contraband of the mid level and above.</summary>
    public static bool IsSeriousContraband(GameItem item) =>
        GetLevelName(item) is CONTRABAND_LEVEL_MID or CONTRABAND_LEVEL_HIGH or CONTRABAND_LEVEL_CRITICAL;

    /// <summary>
    /// What reporting a client's goods earns: 25, 40 or 60 for contraband of level 2, 3 or 4, and 4 percent of the
    /// negotiated value of each stolen good, to the nearest credit.
    /// </summary>
    // The single-precision 0.04 widened, as the reward has always been worked out.
    const double ReportStolenShare = 0.03999999910593033;

    public static int GetReportReward(IEnumerable<GameItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        int reward = 0;
        foreach (var item in items)
        {
            if (item.IsTag(CONTRABAND_ITEM_TAG))
                reward += GetContrabandLevelInInt(item) switch { 2 => 25, 3 => 40, 4 => 60, _ => 0 };
            if (StolenHelper.IsStolenItem(item))
                reward += RNG.MultiplyAndRound((int)Math.Clamp(item.GetNegociatedValue(), 0, int.MaxValue), ReportStolenShare);
        }
        return reward;
    }

    /// <summary>The highest level number the goods hold, 0 for none.</summary>
    public static int GetHighestContrabandLevelInt(IEnumerable<GameItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        int highest = 0;
        foreach (var item in items) highest = Math.Max(highest, item.GetTagReadonly(CONTRABAND_LEVEL).valueInt);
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
            if (!StolenHelper.IsFound(item)) continue;
            StolenHelper.SetHeat(item, 100);
            return item;
        }
        return null;
    }

    // ---- the search ----

    /// <summary>The inspector may flag it: contraband with a level other than none, or stolen goods.</summary>
    public static bool IsFlaggableItem(GameItem item) =>
        (item.IsTag(CONTRABAND_ITEM_TAG) || StolenHelper.IsStolenItem(item))
        && (GetLevelName(item) != CONTRABAND_LEVEL_NONE || StolenHelper.IsStolenItem(item));

    static bool IsConcealed(GameItem item) =>
        item.IsTag(GameItem.ITEM_BEHIND_LOCK_TAG) || item.IsTag(GeneralHelper.ITEM_HIDDEN_TAG) || item.IsTag(GeneralHelper.LOCKED_TAG);

    /// <summary>Flaggable and in plain sight.</summary>
    public static bool InspectItem(GameItem item)
    {
        if (!IsFlaggableItem(item) || IsConcealed(item)) return false;
        Log.Info("Found During Inspection Item " + item.GetDisplayName());
        return true;
    }

    /// <summary>Flaggable, but locked away, hidden or fixed in place.</summary>
    public static bool IsConcealedFromInspection(GameItem item) => IsFlaggableItem(item) && IsConcealed(item);

    /// <summary>A hidden container: the inspector does not look inside.</summary>
    public static bool IsBlockSearchContainer(GameItem item) => item.IsTag(GeneralHelper.ITEM_HIDDEN_TAG);

    public static void AddConcealed(GameItem item, List<GameItem> concealed)
    {
        if (concealed.Contains(item)) return;
        Log.Info("Concealed from inspection: " + item.GetDisplayName());
        concealed.Add(item);
    }

    /// <summary>Every flaggable good at any depth below an item or an inventory is concealed.</summary>
    public static void CollectConcealed(GraphNodeStorage? node, List<GameItem> concealed)
    {
        foreach (var item in GraphUtils.FindAllChildrenType<GameItem>(node))
            if (IsFlaggableItem(item)) AddConcealed(item, concealed);
    }

    /// <summary>
    /// One item and everything inside it: a hidden container keeps all it holds concealed and is not opened;
    /// anything else is seen or concealed by its own tags and opened.
    /// </summary>
    public static void RecursiveInspect(GameItem item, List<GameItem> found, List<GameItem> concealed)
    {
        if (IsBlockSearchContainer(item))
        {
            CollectConcealed(item, concealed);
            return;
        }
        Examine(item, found, concealed);
        // A lent list: the search walks every good in the store and should not leave a list behind for each.
        using var inside = GraphUtils.LendChildrenType<GameItem>(item);
        foreach (var inner in inside) RecursiveInspect(inner, found, concealed);
    }

    static void Examine(GameItem item, List<GameItem> found, List<GameItem> concealed)
    {
        if (InspectItem(item)) found.Add(item);
        else if (IsConcealedFromInspection(item)) AddConcealed(item, concealed);
    }

    /// <summary>Every item at any depth, each looked at on its own: the stash and the trash are turned out.</summary>
    static void ExamineAll(GraphNodeStorage? node, List<GameItem> found, List<GameItem> concealed)
    {
        foreach (var item in GraphUtils.FindAllChildrenType<GameItem>(node)) Examine(item, found, concealed);
    }

    /// <summary>
    /// The inspector searches the store: the inventories, the counters and the showcase, the stash when the poster
    /// is up and the trash unless he is lazy. Stolen goods are seized only if he recognises them; luck may blind
    /// him. The worst find decides the outcome, the security reputation and the dialogue; the loss is recorded
    /// and what was seized destroyed. A wanted criminal posing as an inspector only ever seizes.
    /// </summary>
    public static void StartInspection(int personality, bool fromShowcase)
    {
        var run = PlayerStore.Instance;
        var client = run.currentClientInstance?.storeClient;
        bool isFake = client?.identifier == "wanted9";
        if (isFake) Log.Info("Fake Inspector detected");
        Log.Info("Starting Inspection");
        bool isLazy = client is { isLazyInspector: true };

        var found = new List<GameItem>();
        var concealed = new List<GameItem>();
        var hub = MarvaneEntry.Instance is { IsDestroyed: false } h ? h : null;
        if (hub != null)
        {
            foreach (var inventory in new GameInventory?[] { hub.invElement, hub.frontInvinvElement, hub.backInvinvElement, hub.showcaseElement })
                foreach (var item in inventory?.childItems.ToList() ?? [])
                    RecursiveInspect(item, found, concealed);
            if (StorePoster.Instance is { IsDestroyed: false, isPulled: true }) ExamineAll(hub.hiddenElement, found, concealed);
            // Even unseen, what is stashed keeps the search from coming out clean.
            CollectConcealed(hub.hiddenElement, concealed);
            if (personality != 2 && !isLazy) ExamineAll(hub.trashInvElement, found, concealed);
        }

        // Stolen goods are seized with their heat as the chance that the inspector recognises them.
        for (int i = found.Count - 1; i >= 0; i--)
        {
            var item = found[i];
            if (item.IsTag(CONTRABAND_ITEM_TAG) || !RNG.Roll(100 - StolenHelper.GetFoundChance(item))) continue;
            Log.Info("Removing Stolen Item: " + item.GetDisplayName());
            found.RemoveAt(i);
        }

        bool isLucky = false;
        if (found.Count > 0 && HealthData.RollLuck())
        {
            Log.Info("Luck saved the inspection, " + found.Count.ToString(CultureInfo.InvariantCulture) + " item(s) overlooked");
            found.Clear();
            StoreUIManager.Instance?.Notify("Your luck saved you! The officer overlooked your illegal goods.", "default");
            isLucky = true;
        }

        int penalty = isFake ? 0 : GetSearchPenalty(found);
        string level = GetHighestContrabandLevel(found);
        Log.Info("Contraband Level: " + level);
        int fine = GetFineAmount(found);
        if (isFake && level is CONTRABAND_LEVEL_CRITICAL or CONTRABAND_LEVEL_HIGH) level = CONTRABAND_LEVEL_MID;
        if (level is not (CONTRABAND_LEVEL_CRITICAL or CONTRABAND_LEVEL_HIGH) && client != null) client.dismissable = true;

        Dialogue outcome;
        switch (level)
        {
            case CONTRABAND_LEVEL_CRITICAL when NetworkUpgrade.IsSecGraceUnlocked():
                StoreReputation.ModSecReputation(-penalty);
                outcome = StoreClientDialogList.SecurityDialogInspectionGrace();
                break;
            case CONTRABAND_LEVEL_CRITICAL:
                outcome = StoreClientDialogList.SecurityDialogInspectionArrest();
                break;
            case CONTRABAND_LEVEL_HIGH:
                StoreReputation.ModSecReputation(-penalty);
                outcome = StoreClientDialogList.SecurityDialogInspectionFine(fine);
                break;
            case CONTRABAND_LEVEL_MID:
                StoreReputation.ModSecReputation(-penalty);
                outcome = StoreClientDialogList.SecurityDialogInspectionSeizure();
                break;
            case STOLEN_OUTCOME:
                StoreReputation.ModSecReputation(-penalty);
                outcome = StoreClientDialogList.SecurityDialogInspectionSeizureStolen();
                break;
            case CONTRABAND_LEVEL_LOW:
                StoreReputation.ModSecReputation(-penalty);
                outcome = StoreClientDialogList.SecurityDialogInspectionWarning();
                break;
            default:
                if (concealed.Count > 0)
                    Log.Info("Inspection cleared but " + concealed.Count.ToString(CultureInfo.InvariantCulture) + " item(s) were concealed, no reputation gain");
                else if (!fromShowcase && !isLucky) StoreReputation.ModSecReputation(3);
                outcome = StoreClientDialogList.SecurityDialogInspectionCleared();
                break;
        }
        DialogUIManager.Instance?.StartDialogue(outcome, true);

        if (level != CONTRABAND_LEVEL_NONE)
        {
            run.lastInspectionLossDay = StoreStation.Instance.GetDayCounter();
            long loss = 0;
            foreach (var item in found) loss += item.GetNegociatedValue();
            if (level == CONTRABAND_LEVEL_HIGH) loss += fine;
            run.lastInspectionLossValue = (int)Math.Min(loss, int.MaxValue);
        }
        DisposeContraband(found);
    }

    /// <summary>
    /// What the search costs in security reputation: 1 a find, 2 to 5 for contraband by level, and more for stolen
    /// goods the more they are worth; never above 25.
    /// </summary>
    public static int GetSearchPenalty(List<GameItem> found)
    {
        int penalty = 0;
        foreach (var item in found)
        {
            int count = item.IsTag(CONTRABAND_ITEM_TAG) ? GetLevelName(item) switch
            {
                CONTRABAND_LEVEL_LOW => 2,
                CONTRABAND_LEVEL_MID => 3,
                CONTRABAND_LEVEL_HIGH => 4,
                CONTRABAND_LEVEL_CRITICAL => 5,
                _ => 1,
            } : 1;
            if (StolenHelper.IsStolenItem(item))
            {
                long value = item.GetBaseValue();
                count += value < 18 ? 0 : value < 50 ? 1 : value < 85 ? 2 : value < 140 ? 3 : 4;
            }
            penalty = Math.Min(25, penalty + count);
        }
        return penalty;
    }

    /// <summary>The worst of the goods: critical, high or mid contraband, then stolen goods, then low; none when clean.</summary>
    public static string GetHighestContrabandLevel(List<GameItem> items)
    {
        bool HasLevel(string name) => items.Exists(i => GetLevelName(i) == name);
        if (HasLevel(CONTRABAND_LEVEL_CRITICAL)) return CONTRABAND_LEVEL_CRITICAL;
        if (HasLevel(CONTRABAND_LEVEL_HIGH)) return CONTRABAND_LEVEL_HIGH;
        if (HasLevel(CONTRABAND_LEVEL_MID)) return CONTRABAND_LEVEL_MID;
        if (items.Exists(StolenHelper.IsStolenItem)) return STOLEN_OUTCOME;
        if (HasLevel(CONTRABAND_LEVEL_LOW)) return CONTRABAND_LEVEL_LOW;
        return CONTRABAND_LEVEL_NONE;
    }

    /// <summary>The fine for the goods: every unit of every stack at its unit value, capped so it cannot wrap.</summary>
    public static int GetFineAmount(List<GameItem> items)
    {
        long fine = 0;
        foreach (var item in items) fine += (long)item.unitValue * Math.Max(1, item.unitCount);
        return (int)Math.Clamp(fine, 0, int.MaxValue);
    }

    /// <summary>The seized goods are destroyed; low-level contraband stays where it was.</summary>
    public static void DisposeContraband(List<GameItem> items)
    {
        if (MarvaneEntry.Instance is { IsDestroyed: false } hub) hub.DeselectDragItem(false);
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (GetLevelName(items[i]) == CONTRABAND_LEVEL_LOW) continue;
            Log.Info("Seized by the inspector: " + items[i].GetDisplayName());
            items[i].Destroy();
        }
    }
}
