using System.Globalization;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Seeds and plants: a seed's tags (the work to its harvest, what and how much it yields, the conditions the plant
/// likes) and its tooltip, the perennial bloomberry's tags, the hatchet that cuts a plant out of a hydroponic
/// machine, the nutrifruit modules' yield bonus, and whether a seed is growing. Nothing here grows a seed: the
/// growing tags are read as they are.
/// </summary>
public static class HydroponicHelper
{
    public const string SEED_ITEM_TAG = "SEED_ITEM_TAG";
    public const string GROWING_TAG = "GROWING_TAG";
    public const string HYDROPONIC_MACHINE_TAG = "HYDROPONIC_MACHINE_TAG";

    public const string REQUIRED_PROGRESS = "REQUIRED_PROGRESS";
    public const string HARVEST_QUANTITY = "HARVEST_QUANTITY";
    public const string HARVEST_ITEM_ID = "HARVEST_ITEM_ID";

    /// <summary>Hundredths of a nutriment unit.</summary>
    public const string REQUIRED_NUTRIMENT_LEVEL_TAG = "REQUIRED_NUTRIMENT_LEVEL_TAG";
    public const string REQUIRED_NUTRIMENT_RANGE_TAG = "REQUIRED_NUTRIMENT_RANGE_TAG";

    /// <summary>Thousandths of a nutriment unit.</summary>
    public const string NUTRIMENT_USE_RATE = "NUTRIMENT_USE_RATE";

    /// <summary>Millilitres.</summary>
    public const string WATER_USE_RATE = "WATER_USE_RATE";

    /// <summary>0 immune, 1 average, above 1 more sensitive, below 1 less.</summary>
    public const string CONTAMINANT_EFFECT_MULT = "CONTAMINANT_EFFECT_MULT";

    public const string GROWING_PROGRESS = "GROWING_PROGRESS";
    public const string ASSOCIATED_HYDROPONIC_ID = "ASSOCIATED_HYDROPONIC_ID";

    /// <summary>Hundredths of a percent, 0 to 10000.</summary>
    public const string PLANT_HEALTH_INT = "PLANT_HEALTH_INT";

    public const string PERENNIAL_TAG = "PERENNIAL_TAG";
    public const string REFRUIT_PROGRESS_INT = "REFRUIT_PROGRESS_INT";
    public const string BLOOMBERRY_ESTABLISHED_INT = "BLOOMBERRY_ESTABLISHED_INT";

    /// <summary>The ship module that adds one to each harvest.</summary>
    public const string NutrifruitModuleId = "system_nutrifruit";

    public const int ProgressBarLength = 10;

    public static void InitSeedItem(GameItem item, int requredProgress, int harvestQuantity, string harvestId, int nutrimentLevel,
        int nutrimentRange, int mineralUseRate, double contaminantEffect, int waterUseRate)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(SEED_ITEM_TAG);
        item.SetType(SEED_ITEM_TAG);
        item.ModifyTag(REQUIRED_PROGRESS, requredProgress, static (t, v) => t.Enable().SetInt(v));
        item.ModifyTag(HARVEST_QUANTITY, harvestQuantity, static (t, v) => t.Enable().SetInt(v));
        item.ModifyTag(HARVEST_ITEM_ID, harvestId, static (t, v) => t.Enable().SetString(v));
        item.ModifyTag(REQUIRED_NUTRIMENT_LEVEL_TAG, nutrimentLevel, static (t, v) => t.Enable().SetInt(v));
        item.ModifyTag(REQUIRED_NUTRIMENT_RANGE_TAG, nutrimentRange, static (t, v) => t.Enable().SetInt(v));
        item.ModifyTag(WATER_USE_RATE, waterUseRate, static (t, v) => t.Enable().SetInt(v));
        item.ModifyTag(NUTRIMENT_USE_RATE, mineralUseRate, static (t, v) => t.Enable().SetInt(v));
        item.ModifyTag(CONTAMINANT_EFFECT_MULT, contaminantEffect, static (t, v) => t.Enable().SetDouble(v));
        MachineProgressHelper.InitProgressSourceItem(item, requredProgress, false);
    }

    /// <summary>The plant fruits again after its harvest, each later fruiting needing <paramref name="refruitProgress"/>.</summary>
    public static void InitBloomberrySeed(GameItem item, int refruitProgress)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(PERENNIAL_TAG);
        item.ModifyTag(REFRUIT_PROGRESS_INT, refruitProgress, static (t, v) => t.Enable().SetInt(v));
        item.ModifyTag(BLOOMBERRY_ESTABLISHED_INT, t => t.Enable().SetInt(0));
    }

    /// <summary>A seed that is growing stays where it lies when its container is emptied.</summary>
    public static bool IsGrowingSeed(GameItem item) => item.IsTag(SEED_ITEM_TAG) && item.IsTag(GROWING_TAG);

    static int Int(GameItem item, string tag) => item.GetTagReadonly(tag).valueInt;

    static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Work, harvest and water of a seed; for a growing one also the status of its machine, while that is still in
    /// the store, and the progress toward its harvest.
    /// </summary>
    public static void CreateSeedItemTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (item == null || !item.IsTag(SEED_ITEM_TAG)) return;
        int required = Int(item, REQUIRED_PROGRESS);
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_seed_required_work", Num(required)), color: ColorPalette.LightCyan);
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_seed_harvest_quantity", Num(Int(item, HARVEST_QUANTITY))), color: ColorPalette.LightCyan);
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_seed_water_use_rate", Num(Int(item, WATER_USE_RATE))), color: ColorPalette.LightCyan);
        if (!item.IsTag(GROWING_TAG)) return;
        if (MarvaneEntry.Instance?.FindItemByUniqueID(Int(item, ASSOCIATED_HYDROPONIC_ID)) is { } machine)
            builder.AddLine(LocHelper.GetLocalizedMechanic("mech_seed_status", MachineHydroponic.GetGrowStatus(machine)), color: ColorPalette.LightGreen);
        int progress = Int(item, GROWING_PROGRESS);
        // A required work of 0 reads as an empty bar, never a division by zero.
        double ratio = required == 0 ? 0 : (double)progress / required;
        builder.AddProgressBar(ratio, ProgressBarLength, ColorPalette.LightGreen, ColorPalette.VeryDarkGreen, end: " ");
        builder.AddLine("(" + Num(progress) + "/" + Num(required) + ")", color: ColorPalette.LightGreen);
    }

    /// <summary>
    /// Lets a tool cut the plant out of a hydroponic machine, beside whatever targeting it already has: it is
    /// offered on a planted machine of the player's, allowed on any hydroponic machine, and the cut plant is lost.
    /// </summary>
    public static void InitHatchetPlantRemoval(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.mayThisTargetItemFunc += CanHatchetRemovePlant;
        item.canThisTargetItemFunc += static (_, target) => target != null && target.IsTag(HYDROPONIC_MACHINE_TAG);
        item.onThisTargetItemFunc += static (_, target) =>
        {
            if (target != null && target.IsTag(HYDROPONIC_MACHINE_TAG)) RemovePlantFromHydroponic(target);
        };
    }

    /// <summary>Whether the tool may cut a plant out of the target: a hydroponic machine of the player's with a seed in its slot.</summary>
    public static bool CanHatchetRemovePlant(GameItem tool, GameItem? target)
    {
        if (target == null || !target.IsTag(HYDROPONIC_MACHINE_TAG) || !GeneralHelper.IsItemOwned(tool, target)) return false;
        // A machine without the expected window has no seed slot, and nothing to cut.
        return MachineHydroponic.GetInputSlot(target)?.childItems.Count > 0;
    }

    /// <summary>Destroys the seed in the machine's slot and sets the machine ready again; nothing is harvested.</summary>
    public static void RemovePlantFromHydroponic(GameItem machine)
    {
        if (machine == null || MachineHydroponic.GetInputSlot(machine) is not { } slot || slot.childItems.Count == 0) return;
        var seed = slot.childItems[0];
        MachineHelper.UnlockModuleInv(machine);
        MachineProgressHelper.FinishProgressTypeMachine(machine);
        seed.mayInventoryRemoveItemFunc = static (_, _) => true;
        seed.Destroy();
    }

    /// <summary>The yield plus one for every nutrifruit module anywhere below the module inventory.</summary>
    public static int ApplyBonusModuleYield(int yield, GameItem system, GraphNodeStorage? modules)
    {
        foreach (var module in GraphUtils.FindAllChildrenType<GameItem>(modules, m => m.IsTag(ModuleHelper.MODULE_TAG)))
            if (module.IsID(NutrifruitModuleId)) yield++;
        return yield;
    }
}
