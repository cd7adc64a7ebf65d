using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The named effects a module or node may carry and the live percentages of a bay. A module stores only the
/// identifiers of its effects; the table built here, once, gives them their behaviour at three moments: when the
/// effect is given, at every recomputation of the bay, and after every piece of the machine's work.
/// </summary>
public static class ModuleEffectHelper
{
    public const string MODULE_EFFECT1_TAG = "MODULE_EFFECT1_TAG";
    public const string MODULE_EFFECT2_TAG = "MODULE_EFFECT2_TAG";

    public const string LEARNING_ALGO_MAX_PERFORMANCE_INT = "LEARNING_ALGO_MAX_PERFORMANCE_INT";
    public const string LEARNING_ALGO_MAX_EFFICIENCY_INT = "LEARNING_ALGO_MAX_EFFICIENCY_INT";
    public const string LEARNING_ALGO_MAX_QUALITY_INT = "LEARNING_ALGO_MAX_QUALITY_INT";

    public const string MODULE_EFFECT_PREMIUM = "MODULE_EFFECT_PREMIUM";
    public const string MODULE_EFFECT_INFERIOR = "MODULE_EFFECT_INFERIOR";
    public const string MODULE_EFFECT_RECEIVER = "MODULE_EFFECT_RECEIVER";
    public const string MODULE_EFFECT_TOP_MOUNT = "MODULE_EFFECT_TOP_MOUNT";
    public const string MODULE_EFFECT_SIDE_MOUNT = "MODULE_EFFECT_SIDE_MOUNT";
    public const string MODULE_EFFECT_OVERVOLTED = "MODULE_EFFECT_OVERVOLTED";
    public const string MODULE_EFFECT_DEGRADING = "MODULE_EFFECT_DEGRADING";
    public const string MODULE_EFFECT_LEARNING_ALGORITHM = "MODULE_EFFECT_LEARNING_ALGORITHM";
    public const string MODULE_EFFECT_NEGATIVE_FEEDBACK = "MODULE_EFFECT_NEGATIVE_FEEDBACK";
    public const string NODE_EFFECT_SUPPORT = "NODE_EFFECT_SUPPORT";

    public const string RuinedModuleId = "system_module_ruined";

    /// <summary>The chance, in percent, that an overvolted module burns out after a piece of work.</summary>
    public const int BurnOutChance = 10;

    /// <summary>Up to this day of a run with its introduction a new module gets no effect.</summary>
    public const int EffectFreeUntilDay = 20;

    public const string ModuleInsertSound = "module_insert", ModuleRemoveSound = "module_remove";

    public enum ModuleEffectType { Universal = 0, ModuleOnly = 1, NodeOnly = 2 }

    /// <summary>One effect: what may roll it, its texts and its three actions.</summary>
    public sealed class ModuleEffect
    {
        public ModuleEffectType effectType = ModuleEffectType.Universal;
        public string identifier = "";
        public string displayName = "";
        public string description = "";
        public Action<GameItem, int>? onCreateAction;
        public Action<GameItem, GameInventory?>? onAnyAction;
        public Action<GameItem>? onUsedAction;
        public List<string> incompatibleWithEffects = new();
    }

    /// <summary>The effects by identifier, in table order, which is also the order of the random roll's candidates.</summary>
    public static readonly Dictionary<string, ModuleEffect> moduleEffects = BuildTable();

    // Dictionary keys keep insertion order only until something is removed; the table never loses a row, but the
    // roll reads this list so the order is never left to the dictionary.
    static readonly List<string> TableOrder = moduleEffects.Keys.ToList();

    static Dictionary<string, ModuleEffect> BuildTable()
    {
        var table = new Dictionary<string, ModuleEffect>(StringComparer.Ordinal);
        void Row(string id, string key, ModuleEffectType type, object[] args, Action<GameItem, int>? onCreate,
            Action<GameItem, GameInventory?>? onAny, Action<GameItem>? onUsed, params string[] incompatible) =>
            table[id] = new ModuleEffect
            {
                effectType = type,
                identifier = id,
                displayName = LocHelper.GetLocalizedMechanic("mech_module_effect_" + key + "_name"),
                description = LocHelper.GetLocalizedMechanic("mech_module_effect_" + key + "_desc", args),
                onCreateAction = onCreate,
                onAnyAction = onAny,
                onUsedAction = onUsed,
                incompatibleWithEffects = incompatible.ToList(),
            };

        const ModuleEffectType M = ModuleEffectType.ModuleOnly;
        Row(MODULE_EFFECT_PREMIUM, "premium", M, [20], static (item, _) => { ModuleHelper.SetBaseStatMult(item, 1.2f, 1); AdjustValue(item, 40); },
            null, null, MODULE_EFFECT_INFERIOR, MODULE_EFFECT_LEARNING_ALGORITHM);
        Row(MODULE_EFFECT_INFERIOR, "inferior", M, [19], static (item, _) => { ModuleHelper.SetBaseStatMult(item, 0.8f, 1); AdjustValue(item, -40); },
            null, null, MODULE_EFFECT_PREMIUM, MODULE_EFFECT_LEARNING_ALGORITHM);
        Row(MODULE_EFFECT_RECEIVER, "receiver", M, [10], static (item, _) => AdjustValue(item, 15),
            static (item, _) => ModifyTempStatFromBaseByPercentage(item, 10 * CountAdjacentNodes(item)), null);
        Row(MODULE_EFFECT_TOP_MOUNT, "top_mount", M, [20], static (item, _) => AdjustValue(item, 15),
            static (item, _) => { if (PlacedShape(item)?.IsTouchingTop() == true) ModifyTempStatFromBaseByPercentage(item, 20); }, null);
        Row(MODULE_EFFECT_SIDE_MOUNT, "side_mount", M, [20], static (item, _) => AdjustValue(item, 15),
            static (item, _) => { if (PlacedShape(item)?.IsTouchingLeft() == true) ModifyTempStatFromBaseByPercentage(item, 20); }, null);
        Row(MODULE_EFFECT_OVERVOLTED, "overvolted", M, [200, BurnOutChance], static (item, _) => ModuleHelper.SetBaseStatMult(item, 2, 1),
            null, BurnOutRoll, MODULE_EFFECT_LEARNING_ALGORITHM);
        Row(MODULE_EFFECT_DEGRADING, "degrading", M, [1], static (item, _) => ModuleHelper.SetBaseStatMult(item, 2, 1),
            null, static item => Degrade(item, 1), MODULE_EFFECT_LEARNING_ALGORITHM);
        Row(MODULE_EFFECT_LEARNING_ALGORITHM, "learning_algorithm", M, [1], static (item, _) => InitLearningAlgo(item),
            null, OnUsedLearningAlgo, MODULE_EFFECT_DEGRADING, MODULE_EFFECT_OVERVOLTED, MODULE_EFFECT_PREMIUM, MODULE_EFFECT_INFERIOR,
            MODULE_EFFECT_NEGATIVE_FEEDBACK);
        Row(MODULE_EFFECT_NEGATIVE_FEEDBACK, "negative_feedback", M, [25, 25], static (item, _) => ModuleHelper.SetBaseStatMult(item, 1.25f, 1),
            NegativeFeedback, null, MODULE_EFFECT_LEARNING_ALGORITHM);
        Row(NODE_EFFECT_SUPPORT, "support_node", ModuleEffectType.NodeOnly, [20], null, NodeSupport, null);
        return table;
    }

    static readonly string[] SlotTags = [MODULE_EFFECT1_TAG, MODULE_EFFECT2_TAG];

    static readonly (string Base, string Ceiling)[] LearningCeilings =
    [
        (ModuleHelper.BONUS_PERCENTAGE_PERFORMANCE_INT, LEARNING_ALGO_MAX_PERFORMANCE_INT),
        (ModuleHelper.BONUS_PERCENTAGE_EFFICIENCY_INT, LEARNING_ALGO_MAX_EFFICIENCY_INT),
        (ModuleHelper.BONUS_PERCENTAGE_QUALITY_INT, LEARNING_ALGO_MAX_QUALITY_INT),
    ];

    // The effect in a slot, when the slot is filled with an identifier of the table; saved identifiers the table
    // does not know are skipped.
    static ModuleEffect? SlotEffect(GameItem item, string slotTag)
    {
        if (!item.IsTag(slotTag)) return null;
        return moduleEffects.GetValueOrDefault(item.GetTagReadonly(slotTag).GetString());
    }

    // ---- giving effects ----

    /// <summary>
    /// Gives one effect: slot 1 when it is free, else slot 2 unless that is full, slot 1 holds the same effect or
    /// slot 1's effect will not have it beside it. A refused effect leaves the module as it was. The effect's
    /// on-create action runs once, now.
    /// </summary>
    public static void AddEffectToModule(GameItem item, string effectIdentifier)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(effectIdentifier);
        int slot;
        if (!item.IsTag(MODULE_EFFECT1_TAG)) slot = 1;
        else
        {
            if (item.IsTag(MODULE_EFFECT2_TAG)) return;
            string first = item.GetTagReadonly(MODULE_EFFECT1_TAG).GetString();
            if (first == effectIdentifier) return;
            if (moduleEffects.TryGetValue(first, out var firstEffect) && firstEffect.incompatibleWithEffects.Contains(effectIdentifier)) return;
            slot = 2;
        }
        item.ModifyTag(SlotTags[slot - 1], t => t.Enable().SetString(effectIdentifier));
        if (moduleEffects.TryGetValue(effectIdentifier, out var effect)) effect.onCreateAction?.Invoke(item, slot);
    }

    /// <summary>
    /// Rolls effects onto a freshly made module or node; a count of -1 draws it from 0 to 2. Modules made early in
    /// a run with its introduction get none. Each try picks one of the remaining candidates; a refused pick still
    /// uses up its try. A node tries once, whatever the count.
    /// </summary>
    public static void InitRandomEffect(GameItem gameItem, int count)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        bool isNode = gameItem.IsGameItemType(TypeHelper.NODE);
        if (!isNode && !PlayerStore.Instance.skipIntro && StoreStation.Instance.dayCounter <= EffectFreeUntilDay) return;
        var skipped = isNode ? ModuleEffectType.ModuleOnly : ModuleEffectType.NodeOnly;
        var candidates = new List<string>();
        foreach (var id in TableOrder)
            if (moduleEffects[id].effectType != skipped) candidates.Add(id);
        if (count == -1) count = RNG.GetRandomInt(0, 2);
        int tries = isNode ? 1 : count;
        for (int i = 0; i < tries && candidates.Count > 0; i++)
        {
            int pick = RNG.GetRandomInt(0, candidates.Count - 1);
            string id = candidates[pick];
            candidates.RemoveAt(pick);
            AddEffectToModule(gameItem, id);
        }
    }

    /// <summary>
    /// A node: of type "NODE", set up as a universal ship module of 0, 0, 0 and tier 1, then no longer of type
    /// "MODULE", so it fits universal bays and is summed as a node.
    /// </summary>
    public static void InitNode(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.SetGameItemType(TypeHelper.NODE);
        ModuleHelper.InitModuleItem(gameItem, ModuleHelper.MODULE_TYPE_UNIVERSAL, 0, 0, 0, true, null, 1);
        gameItem.RemoveGameItemType(TypeHelper.MODULE);
    }

    // ---- the actions' building blocks ----

    /// <summary>Unit value += value x tier, never below 1.</summary>
    public static void AdjustValue(GameItem item, int value)
    {
        ArgumentNullException.ThrowIfNull(item);
        long tier = MachineTags.GetInt(item, ModuleHelper.MODULE_TIER_INT);
        long result = (long)item.unitValue + value * tier;
        item.SetValue((int)Math.Clamp(result, 1, int.MaxValue));
    }

    /// <summary>Each live percentage gains the given share of its base, truncated.</summary>
    public static void ModifyTempStatFromBaseByPercentage(GameItem item, int percentage)
    {
        ArgumentNullException.ThrowIfNull(item);
        foreach (var (b, temp, _) in ModuleHelper.Stats)
        {
            long gain = (long)MachineTags.GetInt(item, b) * percentage / 100;
            SetLive(item, temp, (int)Math.Clamp(MachineTags.GetInt(item, temp) + gain, int.MinValue, int.MaxValue));
        }
    }

    static void SetLive(GameItem item, string temp, int value)
    {
        MachineTags.SetInt(item, temp, value);
        if (!item.IsTag(temp)) item.EnableTag(temp);
    }

    /// <summary>Wear: each base above 0 loses the amount, down to 0; bases at or below 0 stay.</summary>
    public static void Degrade(GameItem gameItem, int amount)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        foreach (var (b, _, _) in ModuleHelper.Stats)
        {
            int value = MachineTags.GetInt(gameItem, b);
            if (value > 0) MachineTags.SetInt(gameItem, b, Math.Max(0, value - amount));
        }
    }

    /// <summary>Each positive base becomes a ceiling of twice itself and starts again from 0.</summary>
    public static void InitLearningAlgo(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        foreach (var (b, ceiling) in LearningCeilings)
        {
            int value = MachineTags.GetInt(gameItem, b);
            if (value <= 0) continue;
            gameItem.ModifyTag(ceiling, t => t.Enable().SetInt(value * 2));
            MachineTags.SetInt(gameItem, b, 0);
        }
        ResetAllTempStat(gameItem);
    }

    /// <summary>Each base below its ceiling (0 where none was set) gains 1.</summary>
    public static void OnUsedLearningAlgo(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        foreach (var (b, ceiling) in LearningCeilings)
        {
            int value = MachineTags.GetInt(gameItem, b);
            if (value < MachineTags.GetInt(gameItem, ceiling)) MachineTags.SetInt(gameItem, b, value + 1);
        }
    }

    // The module's cells as it lies in its inventory; none outside one.
    static GridShape? PlacedShape(GameItem item) => item.parentInventory?.GetIncompleteItemInventorySlot(item).itemGridShape;

    // During a bay's recomputation the bay's cells are mapped to the items covering them once, the first time an
    // effect asks for neighbours, instead of testing every pair of items for every effect. The map answers as
    // FindAdjacentType does: items sharing an edge with the item, itself left out.
    static bool recomputing;
    static GameGridInventory? mappedBay;
    static GameItem?[] cellOwners = [];
    static int mapWidth, mapHeight;
    static readonly List<GameItem> neighbourBuffer = new();
    static readonly (int dx, int dy)[] Sides = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    static void MapBay(GameGridInventory bay)
    {
        mappedBay = bay;
        mapWidth = bay.inventoryShape.width;
        mapHeight = bay.inventoryShape.height;
        if (cellOwners.Length < mapWidth * mapHeight) cellOwners = new GameItem?[mapWidth * mapHeight];
        else Array.Clear(cellOwners);
        foreach (var child in bay.childItems)
        {
            var shape = child.modifiedShape;
            for (int y = Math.Max(0, shape.minY); y <= Math.Min(mapHeight - 1, shape.maxY); y++)
                for (int x = Math.Max(0, shape.minX); x <= Math.Min(mapWidth - 1, shape.maxX); x++)
                    if (shape.Get(x, y) != 0) cellOwners[y * mapWidth + x] = child;
        }
    }

    // The items touching this one in its inventory, itself left out; read before the next call.
    static List<GameItem> Neighbours(GameItem item)
    {
        neighbourBuffer.Clear();
        if (!recomputing || item.parentInventory is not GameGridInventory bay)
        {
            foreach (var other in item.FindAdjacentType<GameItem>())
                if (!ReferenceEquals(other, item)) neighbourBuffer.Add(other);
            return neighbourBuffer;
        }
        if (!ReferenceEquals(mappedBay, bay)) MapBay(bay);
        var shape = item.modifiedShape;
        for (int y = shape.minY; y <= shape.maxY; y++)
            for (int x = shape.minX; x <= shape.maxX; x++)
            {
                if (shape.Get(x, y) == 0) continue;
                foreach (var (dx, dy) in Sides)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= mapWidth || ny >= mapHeight) continue;
                    var owner = cellOwners[ny * mapWidth + nx];
                    if (owner != null && !ReferenceEquals(owner, item) && !neighbourBuffer.Contains(owner)) neighbourBuffer.Add(owner);
                }
            }
        return neighbourBuffer;
    }

    static int CountAdjacentNodes(GameItem item)
    {
        int nodes = 0;
        foreach (var other in Neighbours(item))
            if (other.IsTag(TypeHelper.NODE)) nodes++;
        return nodes;
    }

    /// <summary>The module takes on a quarter of its neighbours' drawbacks: their negative bases, per stat.</summary>
    static void NegativeFeedback(GameItem item, GameInventory? _)
    {
        var sums = new long[3];
        foreach (var other in Neighbours(item))
            for (int s = 0; s < 3; s++)
            {
                int value = MachineTags.GetInt(other, ModuleHelper.Stats[s].Base);
                if (value < 0) sums[s] += value;
            }
        for (int s = 0; s < 3; s++)
        {
            string temp = ModuleHelper.Stats[s].Temp;
            SetLive(item, temp, (int)Math.Clamp(MachineTags.GetInt(item, temp) + sums[s] / 4, int.MinValue, int.MaxValue));
        }
    }

    /// <summary>A node passes on a fifth of the bases of the modules touching it; other nodes do not count.</summary>
    static void NodeSupport(GameItem item, GameInventory? _)
    {
        var sums = new long[3];
        foreach (var other in Neighbours(item))
        {
            if (!other.IsGameItemType(TypeHelper.MODULE)) continue;
            for (int s = 0; s < 3; s++) sums[s] += MachineTags.GetInt(other, ModuleHelper.Stats[s].Base);
        }
        for (int s = 0; s < 3; s++) SetLive(item, ModuleHelper.Stats[s].Temp, (int)Math.Clamp(sums[s] / 5, int.MinValue, int.MaxValue));
    }

    /// <summary>
    /// An overvolted module may burn out: it is destroyed and a ruined module takes its place in the same inventory.
    /// A ruined module that finds no room there goes where the store puts what has no place, so it is never left
    /// in no inventory.
    /// </summary>
    static void BurnOutRoll(GameItem item)
    {
        if (!RNG.Roll(BurnOutChance)) return;
        var inventory = item.parentInventory;
        item.Destroy();
        var ruined = ItemSpawner.Spawn(RuinedModuleId);
        if (GraphUtils.TryAcceptAll(inventory, ruined) > 0 || ruined.parentInventory == null) GraphUtils.MarvaneTryAdd(inventory, ruined);
    }

    // ---- recomputation ----

    /// <summary>Live percentages := base percentages.</summary>
    public static void ResetAllTempStat(GameItem module)
    {
        ArgumentNullException.ThrowIfNull(module);
        foreach (var (b, temp, _) in ModuleHelper.Stats) MachineTags.SetInt(module, temp, MachineTags.GetInt(module, b));
    }

    /// <summary>The recompute actions of the item's slot 1 and then slot 2.</summary>
    public static void HandleModuleEffectAction(GameItem item, GameInventory? inventory)
    {
        ArgumentNullException.ThrowIfNull(item);
        foreach (var slot in SlotTags) SlotEffect(item, slot)?.onAnyAction?.Invoke(item, null);
    }

    public static void ComputeTemporaryStat(GameItem item) => HandleModuleEffectAction(item, null);

    /// <summary>
    /// Every item of the bay back to its base first, then each one's recompute actions in list order, so an action
    /// reads its neighbours' base values and two effects of one module add up.
    /// </summary>
    public static void ComputeAllModuleTempStat(List<GameItem> moduleList)
    {
        ArgumentNullException.ThrowIfNull(moduleList);
        foreach (var module in moduleList) ResetAllTempStat(module);
        recomputing = true;
        try
        {
            foreach (var module in moduleList) HandleModuleEffectAction(module, null);
        }
        finally
        {
            recomputing = false;
            mappedBay = null;
        }
    }

    /// <summary>A module went into a machine's bay: its sound, the bay recomputed, and the overload check.</summary>
    public static void OnAddedModuleToGrid(GameItem module, GameItem machine, List<GameItem> moduleList)
    {
        AudioManager.Instance.Play3(ModuleInsertSound);
        ComputeAllModuleTempStat(moduleList);
        AchievementTracker.Instance?.CheckOverload(machine);
    }

    /// <summary>A module left a machine's bay: its sound, the bay recomputed, and the module back to its base.</summary>
    public static void OnRemovedModuleFromGrid(GameItem module, GameItem machine, List<GameItem> moduleList)
    {
        ArgumentNullException.ThrowIfNull(module);
        AudioManager.Instance.Play3(ModuleRemoveSound);
        ComputeAllModuleTempStat(moduleList);
        ResetAllTempStat(module);
    }

    /// <summary>
    /// After the machine's work: the item's work actions, then the bay recomputed from what lies in it now, summed
    /// into the machine and applied to its speed and power.
    /// </summary>
    public static void ActivateOnUseAction(GameItem item, GameInventory moduleGrid, GameItem machine)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(moduleGrid);
        RunWorkActions(item);
        RecomputeAndApply(moduleGrid, item, machine);
    }

    /// <summary>The work actions of the item's slot 1 and then slot 2.</summary>
    internal static void RunWorkActions(GameItem item)
    {
        foreach (var slot in SlotTags) SlotEffect(item, slot)?.onUsedAction?.Invoke(item);
    }

    internal static void RecomputeAndApply(GameInventory moduleGrid, GameItem? item, GameItem machine)
    {
        var items = moduleGrid.childItems;
        ComputeAllModuleTempStat(items);
        ModuleHelper.ComputeModuleEffect(items, machine);
        ModuleHelper.ApplyBasicModuleEffect(moduleGrid, item, machine);
    }

    /// <summary>The name and description of each effect the item carries; unknown identifiers show nothing.</summary>
    public static void CreateModuleEffectTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        foreach (var slot in SlotTags)
        {
            if (SlotEffect(item, slot) is not { } effect) continue;
            builder.AddLine(effect.displayName, color: ColorPalette.LightBlue, bold: true);
            builder.AddLine(effect.description, color: ColorPalette.LightBlue);
        }
    }
}
