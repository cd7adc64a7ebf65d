using Marvane.Engine;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The purity grade of metal ingots: six grades, each with a value modifier, a level and an item condition; the
/// purity feature that prices the grade into the ingot; the furnace's rule that derives the grade from its last
/// two inputs and the flux; the analyser that discovers the grade; and the tested line of the tooltip. An ingot
/// never misrepresents its grade: shown and real purity are always set together.
/// </summary>
public static class IngotPurityHelper
{
    /// <summary>The real purity key; also the identifier of the purity feature.</summary>
    public const string INGOT_PURITY_TAG = "INGOT_PURITY_TAG";

    /// <summary>The shown purity key, always equal to the real one.</summary>
    public const string INGOT_PURITY_FAKE_TAG = "INGOT_PURITY_FAKE_TAG";

    /// <summary>Identifier of a feature left by an analysis that could not tell; a successful analysis removes it.</summary>
    public const string INGOT_PURITY_INCONCLUSIVE = "INGOT_PURITY_INCONCLUSIVE";

    public const string INGOT_PURITY_PERFECT = "INGOT_PURITY_PERFECT";
    public const string INGOT_PURITY_VERY_HIGH = "INGOT_PURITY_VERY_HIGH";
    public const string INGOT_PURITY_HIGH = "INGOT_PURITY_HIGH";
    public const string INGOT_PURITY_FAIR = "INGOT_PURITY_FAIR";
    public const string INGOT_PURITY_LOW = "INGOT_PURITY_LOW";
    public const string INGOT_PURITY_VERY_LOW = "INGOT_PURITY_VERY_LOW";

    /// <summary>What the purity feature's texts begin with.</summary>
    public const string PurityDisplayPrefix = "Metal Purity: ";

    /// <summary>What the tested line of the tooltip begins with; the grade follows without a space.</summary>
    public const string TestedPurityPrefix = "[Tested] Ingot Purity:";

    /// <summary>One grade of purity.</summary>
    public class IngotPurity
    {
        public string PurityTag;
        public string PurityDisplay;

        /// <summary>Per cent of the ingot's value.</summary>
        public int ValueMod;

        /// <summary>5 (very low) to 10 (perfect); shifting a grade moves along the levels.</summary>
        public int PurityLevel;

        public ItemCondition itemCondition;

        public IngotPurity(string purityTag, string purityDisplay, int valueMod, int level, ItemCondition itemCondition)
        {
            PurityTag = purityTag;
            PurityDisplay = purityDisplay;
            ValueMod = valueMod;
            PurityLevel = level;
            this.itemCondition = itemCondition;
        }

        public override string ToString() => PurityDisplay + " (" + PurityTag + ")";
    }

    /// <summary>The six grades, best first; every walk over them keeps this order.</summary>
    public static readonly OrderedDictionary<string, IngotPurity> ingotPurities = new(StringComparer.Ordinal)
    {
        [INGOT_PURITY_PERFECT] = new(INGOT_PURITY_PERFECT, "Perfect Purity", 100, 10, ItemConditionList.CreatePerfectQualityIngot()),
        [INGOT_PURITY_VERY_HIGH] = new(INGOT_PURITY_VERY_HIGH, "Very High Purity", 50, 9, ItemConditionList.CreateVeryHighQualityIngot()),
        [INGOT_PURITY_HIGH] = new(INGOT_PURITY_HIGH, "High Purity", 25, 8, ItemConditionList.CreateHighQualityIngot()),
        [INGOT_PURITY_FAIR] = new(INGOT_PURITY_FAIR, "Fair Purity", 0, 7, ItemConditionList.CreateFairQualityIngot()),
        [INGOT_PURITY_LOW] = new(INGOT_PURITY_LOW, "Low Purity", -15, 6, ItemConditionList.CreateLowQualityIngot()),
        [INGOT_PURITY_VERY_LOW] = new(INGOT_PURITY_VERY_LOW, "Very Low Purity", -25, 5, ItemConditionList.CreateVeryLowQualityIngot()),
    };

    /// <summary>Gives the ingot its purity mark and feature (unless it already has the feature) and makes it fair.</summary>
    public static void InitIngotItem(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.EnableTag(INGOT_PURITY_TAG);
        if (!gameItem.IsAlreadyContainFeatureWithId(INGOT_PURITY_TAG)) gameItem.AddItemFeature(FeaturePurity());
        SetPurity(gameItem, INGOT_PURITY_FAIR);
    }

    /// <summary>A new purity feature of a fair ingot.</summary>
    public static ItemFeature FeaturePurity()
    {
        var fair = ingotPurities[INGOT_PURITY_FAIR];
        var feature = new ItemFeature(ItemConditionList.CATEGORY_INGOT_PURITY)
        {
            identifier = INGOT_PURITY_TAG,
            isFeatureMatch = true,
        };
        feature.SetConditions(fair.itemCondition, fair.itemCondition);
        feature.SetPublicDisplay(PurityDisplayPrefix + fair.PurityDisplay).SetActualDisplay(PurityDisplayPrefix + fair.PurityDisplay);
        feature.SetPreExposedValueMod(0, true);
        return feature;
    }

    /// <summary>
    /// Gives the ingot a grade, shown and real alike. Saves and recipes may name any key: one outside the table,
    /// or an item without the purity feature, is refused with a warning and the ingot stays as it was.
    /// </summary>
    public static void SetPurity(GameItem gameItem, string? realPurity)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        if (realPurity == null || !ingotPurities.TryGetValue(realPurity, out var grade))
        {
            Log.Warning("[IngotPurityHelper] Unknown ingot purity '" + realPurity + "' for '" + gameItem.identifier + "', purity left unchanged.");
            return;
        }
        var feature = gameItem.FindItemFeatureByID(INGOT_PURITY_TAG);
        if (feature == null)
        {
            Log.Warning("[IngotPurityHelper] '" + gameItem.identifier + "' has no purity feature, purity left unchanged.");
            return;
        }
        gameItem.ModifyTag(INGOT_PURITY_TAG, t => t.Enable().SetString(realPurity));
        gameItem.ModifyTag(INGOT_PURITY_FAKE_TAG, t => t.Enable().SetString(realPurity));
        feature.isFeatureMatch = true;
        feature.SetPreExposedValueMod(grade.ValueMod, true);
        feature.SetValueModifier(grade.ValueMod);
        feature.SetConditions(grade.itemCondition, grade.itemCondition);
        string display = PurityDisplayPrefix + grade.PurityDisplay;
        feature.SetPublicDisplay(display).SetActualDisplay(display);
    }

    /// <summary>The ingot's real purity key.</summary>
    public static string? GetPurity(GameItem gameItem) => gameItem.GetTagReadonly(INGOT_PURITY_TAG).valueString;

    /// <summary>
    /// The grade <paramref name="level"/> steps better (or worse, when negative) than the given one, held within
    /// perfect and very low. A key outside the table comes back unchanged.
    /// </summary>
    public static string? GetPurityConst(string? purityConst, int level)
    {
        if (purityConst == null || !ingotPurities.TryGetValue(purityConst, out var grade)) return purityConst;
        long target = (long)grade.PurityLevel + level;
        foreach (var (key, purity) in ingotPurities)
            if (purity.PurityLevel == target) return key;
        if (level > 0) return Extreme(highest: true);
        if (level < 0) return Extreme(highest: false);
        return purityConst;
    }

    static string Extreme(bool highest)
    {
        string? best = null;
        int bestLevel = 0;
        foreach (var (key, purity) in ingotPurities)
        {
            if (best != null && (highest ? purity.PurityLevel <= bestLevel : purity.PurityLevel >= bestLevel)) continue;
            best = key;
            bestLevel = purity.PurityLevel;
        }
        return best!;
    }

    /// <summary>
    /// The furnace's result: only the last two inputs count, scrap and scrap making a low ingot, scrap and ore a
    /// fair one, ore and ore a high one; the flux level then shifts the grade. Fewer than two inputs, or a pair
    /// of anything else, leaves the ingot as it was.
    /// </summary>
    public static void SetPurityFromInput(GameItem gameItem, IReadOnlyList<GameItem?>? gameItems, int fluxLevel)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        if (gameItems == null || gameItems.Count < 2) return;
        string? last = gameItems[^1]?.identifier, previous = gameItems[^2]?.identifier;
        int scrap = (last == "scrap_metal" ? 1 : 0) + (previous == "scrap_metal" ? 1 : 0);
        int ore = (last == "common_ore" ? 1 : 0) + (previous == "common_ore" ? 1 : 0);
        string? grade = (scrap, ore) switch
        {
            (2, 0) => INGOT_PURITY_LOW,
            (1, 1) => INGOT_PURITY_FAIR,
            (0, 2) => INGOT_PURITY_HIGH,
            _ => null,
        };
        if (grade == null) return;
        SetPurity(gameItem, GetPurityConst(grade, fluxLevel));
    }

    /// <summary>
    /// The spectral analyser reads the ingot: its purity feature is discovered and an earlier inconclusive reading
    /// removed. An ingot whose feature is missing gives nothing to discover.
    /// </summary>
    public static void HandleIngotCheckAnalyser(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        if (!gameItem.IsTag(INGOT_PURITY_TAG)) return;
        var feature = gameItem.FindItemFeatureByID(INGOT_PURITY_TAG);
        if (feature == null) return;
        feature.DiscoverFeature();
        gameItem.RemoveItemFeatureByID(INGOT_PURITY_INCONCLUSIVE);
    }

    /// <summary>The tested line, once the analyser has discovered the purity.</summary>
    public static void CreateIngotTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!item.IsTag(INGOT_PURITY_TAG) || item.FindItemFeatureByID(INGOT_PURITY_TAG) is not { isFeatureDiscovered: true }) return;
        if (GetPurity(item) is not { } key || !ingotPurities.TryGetValue(key, out var grade)) return;
        builder.AddLine(TestedPurityPrefix + grade.PurityDisplay, color: ColorPalette.LightCyan);
    }
}
