using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The named effects a module or node may carry, and the live percentages of a bay. A module stores only the
/// identifiers of its effects; the table that gives them behaviour is still empty, so every module's live
/// percentages are its base ones.
/// </summary>
public static class ModuleEffectHelper
{
    public const string MODULE_EFFECT1_TAG = "MODULE_EFFECT1_TAG";
    public const string MODULE_EFFECT2_TAG = "MODULE_EFFECT2_TAG";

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

    /// <summary>The effects by identifier, in table order.</summary>
    public static readonly Dictionary<string, ModuleEffect> moduleEffects = new(StringComparer.Ordinal);

    static readonly string[] SlotTags = [MODULE_EFFECT1_TAG, MODULE_EFFECT2_TAG];

    // The effect in a slot, when the slot is filled with an identifier of the table.
    static ModuleEffect? SlotEffect(GameItem item, string slotTag)
    {
        if (moduleEffects.Count == 0 || !item.IsTag(slotTag)) return null;
        return moduleEffects.GetValueOrDefault(item.GetTagReadonly(slotTag).GetString());
    }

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
    /// reads its neighbours' base values.
    /// </summary>
    public static void ComputeAllModuleTempStat(List<GameItem> moduleList)
    {
        ArgumentNullException.ThrowIfNull(moduleList);
        foreach (var module in moduleList) ResetAllTempStat(module);
        if (moduleEffects.Count == 0) return;
        foreach (var module in moduleList) HandleModuleEffectAction(module, null);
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

    /// <summary>The work actions of the item's slot 1 and then slot 2; whether any ran.</summary>
    internal static bool RunWorkActions(GameItem item)
    {
        bool ran = false;
        foreach (var slot in SlotTags)
        {
            if (SlotEffect(item, slot)?.onUsedAction is not { } action) continue;
            action(item);
            ran = true;
        }
        return ran;
    }

    internal static void RecomputeAndApply(GameInventory moduleGrid, GameItem? item, GameItem machine)
    {
        var items = moduleGrid.childItems;
        ComputeAllModuleTempStat(items);
        ModuleHelper.ComputeModuleEffect(items, machine);
        ModuleHelper.ApplyBasicModuleEffect(moduleGrid, item, machine);
    }

    /// <summary>The name and description of each effect the item carries.</summary>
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
