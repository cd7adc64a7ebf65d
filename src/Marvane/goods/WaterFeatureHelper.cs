using System.Globalization;
using System.Runtime.CompilerServices;
using Marvane.Engine;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Water purity classes and the water label every liquid container carries: the feature that records the class
/// the container is labelled as and the class it really is, the price by volume, the texts and the dialogue in
/// which the player proves a label wrong.
/// </summary>
public static class WaterFeatureHelper
{
    public const string CATEGORY = ItemConditionList.CATEGORY_WATER_PURITY;

    // The class constants are the conditions' string-table keys, never their text: a save written in one
    // language has to compare equal in another. Only the localized names are shown.
    public const string PURE_WATER_DISPLAY = ItemConditionList.PURE_WATER;
    public const string HIGH_QUALITY_WATER_DISPLAY = ItemConditionList.HIGH_QUALITY_WATER;
    public const string BASE_WATER_DISPLAY = ItemConditionList.BASE_WATER;
    public const string GHOSTWATER_DISPLAY = ItemConditionList.GHOSTWATER;
    public const string RUST_WATER_DISPLAY = ItemConditionList.RUST_WATER;
    public const string GUTTERFLOW_WATER_DISPLAY = ItemConditionList.GUTTERFLOW_WATER;

    /// <summary>What a purity below every class bound is called, an empty container's included.</summary>
    public const string UNKNOWN_WATER_DISPLAY = "mech_unknown_water";

    /// <summary>The six class keys, from pure water (0) to gutterflow (5).</summary>
    public static readonly IReadOnlyList<string> WATER_DISPLAY = ItemConditionList.WATER_PURITY_KEYS;

    public static readonly IReadOnlyList<string> WATER_VALUE_DISPLAY = ["99.9%+", "99%-99.9%", "98%-99%", "96%-98%", "90%-96%", "90%-"];

    /// <summary>Each class's lower bound, in hundredths of a percent.</summary>
    public static readonly IReadOnlyList<int> WATER_PURITIES = [9990, 9900, 9800, 9600, 9000, 3500];

    /// <summary>One credit of water per 25 ml.</summary>
    public const int MicrolitresPerCredit = 25000;

    /// <summary>A wine bottle's label: it is judged as wine, never as water.</summary>
    public const int WinePresumedPurity = 9850;

    // ---- classes ----

    /// <summary>The first class whose lower bound the purity reaches; below every bound, the last.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int GetPurityArrayIndex(int purity)
    {
        // Every second of a container's chemistry asks this: a plain array, not the read-only list's interface.
        var bounds = PurityBounds;
        for (int i = 0; i < bounds.Length; i++)
            if (purity >= bounds[i]) return i;
        return bounds.Length - 1;
    }

    static readonly int[] PurityBounds = [.. WATER_PURITIES];

    /// <summary>The class key of a purity; below the last bound, the unknown water.</summary>
    public static string GetWaterDisplayKey(int purity) =>
        purity < WATER_PURITIES[^1] ? UNKNOWN_WATER_DISPLAY : WATER_DISPLAY[GetPurityArrayIndex(purity)];

    /// <summary>The localized name of a purity's class.</summary>
    public static string GetWaterDisplayName(int purity) => LocHelper.GetLocalizedMechanic(GetWaterDisplayKey(purity));

    public static string GetWaterDisplayName(GameItem item) => GetWaterDisplayName(WaterHelper.GetWaterPurity(item));

    public static ItemCondition GetConditionFromPurity(int purity) => ItemConditionList.conditionWaterPurity[GetPurityArrayIndex(purity)];

    public static int GetWaterPrice(GameItem item) => GetWaterPrice(WaterHelper.GetTotalVolumeLong(item));

    public static int GetWaterPrice(long totalLiquidParts) => (int)Math.Max(0, totalLiquidParts / MicrolitresPerCredit);

    /// <summary>Name and range of a purity's class, as the label reads: "Base Water (98%-99% Purity)".</summary>
    public static string GetLabelText(int purity)
    {
        if (keptLabels is not { } kept) return LabelText(purity);
        int slot = purity < PurityBounds[^1] ? kept.Length - 1 : GetPurityArrayIndex(purity);
        if (kept[slot] is { } label) return label;
        label = LabelText(purity);
        // Kept only while its key is found and nobody listens for the keys asked, so that both are as before.
        if (LocHelper.KeyRequested == null && StringTables.Lookup(LocHelper.MechanicTable, GetWaterDisplayKey(purity), []).Succeeded)
            kept[slot] = label;
        return label;
    }

    static string LabelText(int purity) =>
        GetWaterDisplayName(purity) + " (" + WATER_VALUE_DISPLAY[GetPurityArrayIndex(purity)] + " Purity)";

    // The night's chemistry relabels its containers at thousands of its seconds, while the tables cannot change:
    // each class's label is made once a night. A slot for each class and one for the unknown water.
    [ThreadStatic] static string?[]? keptLabels;

    internal static void KeepLabels(bool keep) => keptLabels = keep ? new string?[PurityBounds.Length + 1] : null;

    public static string FormatPurityPercentage(int purityValue) =>
        (purityValue / 100f).ToString("F2", CultureInfo.InvariantCulture) + "%";

    public static string FormatPurityPercentageFromDouble(double purityValue) =>
        string.Format(CultureInfo.InvariantCulture, "{0:F2}%", purityValue);

    // ---- the feature ----

    /// <summary>
    /// The container's water feature, made and attached when missing; none for anything that is no container.
    /// A wine bottle gets a fresh detached one on every call.
    /// </summary>
    public static ItemFeature? GetWaterFeature(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(WaterHelper.LIQUID_CONTAINER_TAG)) return null;
        if (item.IsTag(WaterHelper.WINE_CONTAINER_TAG))
        {
            var wine = NewFeature();
            wine.customIntValue1 = WinePresumedPurity;
            return wine;
        }
        if (item.FindItemFeatureByCategory(CATEGORY) is { } existing) return existing;
        var feature = NewFeature();
        item.AddItemFeature(feature);
        return feature;
    }

    static ItemFeature NewFeature()
    {
        var feature = new ItemFeature(ItemFeature.FeatureType.Normale) { category = CATEGORY, identifier = CATEGORY };
        var baseWater = ItemConditionList.conditionWaterPurity[2];
        feature.SetConditions(baseWater, baseWater);
        return feature;
    }

    static bool IsWine(GameItem item) => item.IsTag(WaterHelper.WINE_CONTAINER_TAG);

    static void SetUnitValue(GameItem item) => item.unitValue = GetWaterPrice(item);

    /// <summary>Labels the container truthfully.</summary>
    public static void InitWaterFeature(GameItem item, bool isExpose)
    {
        ArgumentNullException.ThrowIfNull(item);
        int p = WaterHelper.GetWaterPurity(item);
        var feature = GetWaterFeature(item);
        if (feature == null) return;
        feature.category = CATEGORY;
        feature.identifier = CATEGORY;
        feature.isDisabled = WaterHelper.IsEmpty(item);
        feature.isFeatureMatch = true;
        string text = GetLabelText(p);
        feature.SetPublicDisplay(text).SetActualDisplay(text);
        var condition = GetConditionFromPurity(p);
        feature.SetConditions(condition, condition);
        feature.customIntValue1 = p;
        feature.SetExposed(isExpose);
        WaterHelper.UpdateContainerGoodType(item);
        SetUnitValue(item);
        RefreshSpriteUnlessDragged(item);
    }

    /// <summary>
    /// The content changed: the real side is re-evaluated and the label stays, unless exposing, which rewrites it
    /// to the real purity. A label that still matches stops here.
    /// </summary>
    public static void UpdateWaterFeature(GameItem item, bool isExpose)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (IsWine(item)) return;
        var feature = GetWaterFeature(item);
        if (feature == null) return;
        int labelled = feature.customIntValue1;
        int p = WaterHelper.GetWaterPurity(item);
        long volume = WaterHelper.GetTotalVolumeLong(item);
        feature.isDisabled = WaterHelper.IsEmpty(item);
        WaterHelper.ResetLastScanResult(item);
        if (isExpose) feature.customIntValue1 = p;
        feature.SetActualDisplay(GetLabelText(p));
        if (labelled == p) feature.isFeatureMatch = true;
        else
        {
            feature.isFeatureMatch = false;
            feature.realCondition = GetConditionFromPurity(p);
            feature.SetExposed(isExpose);
            feature.SetValueModifier(isExpose ? GetWaterPrice(volume) : 0);
        }
        ChemicalHelper.HandleEmptyContainerTemp(item);
    }

    /// <summary>Labels the container as water of another purity than it holds; its exposure stays.</summary>
    public static void UpdateWaterFeatureFake(GameItem item, int fakePurity)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (IsWine(item)) return;
        var feature = GetWaterFeature(item);
        if (feature == null) return;
        int p = WaterHelper.GetWaterPurity(item);
        SetUnitValue(item);
        feature.fakeCondition = GetConditionFromPurity(fakePurity);
        feature.realCondition = GetConditionFromPurity(p);
        feature.useCondition = true;
        feature.customIntValue1 = fakePurity;
        feature.SetPublicDisplay(GetLabelText(fakePurity)).SetActualDisplay(GetLabelText(p));
        feature.isFeatureMatch = false;
        feature.SetValueModifier(0);
        ChemicalHelper.HandleEmptyContainerTemp(item);
    }

    /// <summary>
    /// A reaction changed the content: both sides' texts and conditions follow; the exposure is not used. Without
    /// <paramref name="drawSprite"/> the picture is left for the caller to draw; true when it was due.
    /// </summary>
    public static bool OnLiquidChanged(GameItem item, bool exposeFeature, bool drawSprite = true)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (IsWine(item)) return false;
        WaterHelper.UpdateContainerGoodType(item);
        var feature = GetWaterFeature(item);
        if (feature == null) return false;
        int labelled = feature.customIntValue1, p = WaterHelper.GetWaterPurity(item);
        feature.isDisabled = WaterHelper.IsEmpty(item);
        feature.SetPublicDisplay(GetLabelText(labelled)).SetActualDisplay(GetLabelText(p));
        feature.fakeCondition = GetConditionFromPurity(labelled);
        feature.realCondition = GetConditionFromPurity(p);
        SetUnitValue(item);
        if (drawSprite) RefreshSpriteUnlessDragged(item);
        return true;
    }

    /// <summary>Liquid moved from the source into the target; an empty target takes over the source's label.</summary>
    public static void OnLiquidContainerPourInto(GameItem target, GameItem source, bool wasEmpty)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(source);
        if (IsWine(target)) return;
        var feature = GetWaterFeature(target);
        if (feature == null) return;
        bool exposure = false;
        if (wasEmpty && GetWaterFeature(source) is { } sourceFeature)
        {
            feature.customIntValue1 = sourceFeature.isFeatureExposed ? WaterHelper.GetWaterPurity(source) : sourceFeature.customIntValue1;
            feature.SetExposed(sourceFeature.isFeatureExposed);
            exposure = sourceFeature.isFeatureExposed;
        }
        int labelled = feature.customIntValue1, p = WaterHelper.GetWaterPurity(target);
        feature.fakeCondition = GetConditionFromPurity(labelled);
        feature.realCondition = GetConditionFromPurity(p);
        feature.SetPublicDisplay(GetLabelText(labelled)).SetActualDisplay(GetLabelText(p));
        SetUnitValue(target);
        UpdateWaterFeature(target, exposure);
        SpriteHelper.UpdateWaterContainerSprite(target);
        SpriteHelper.UpdateWaterContainerSprite(source);
    }

    /// <summary>Liquid left the container; once empty it is no longer exposed.</summary>
    public static void OnLiquidContainerPourOutOf(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (IsWine(item)) return;
        var feature = GetWaterFeature(item);
        if (feature == null) return;
        SetUnitValue(item);
        UpdateWaterFeature(item, feature.isFeatureExposed);
        if (WaterHelper.IsEmpty(item)) feature.SetExposed(false);
        SpriteHelper.UpdateWaterContainerSprite(item);
    }

    /// <summary>
    /// The class key a buyer sees: the real one once exposed, the labelled one before, the unknown water for an
    /// empty container; the empty text for anything that is no container.
    /// </summary>
    public static string GetCurrentWaterDisplay(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(WaterHelper.LIQUID_CONTAINER_TAG)) return "";
        var feature = GetWaterFeature(item);
        if (feature == null) return "";
        // Nothing in it: whatever the label claimed, there is no water to name.
        if (feature.isFeatureExposed || WaterHelper.IsEmpty(item)) return GetWaterDisplayKey(WaterHelper.GetWaterPurity(item));
        return GetWaterDisplayKey(feature.GetCurrentItemCondition()?.customValue ?? 0);
    }

    static void RefreshSpriteUnlessDragged(GameItem item)
    {
        if (IsDragged(item)) return;
        SpriteHelper.UpdateWaterContainerSprite(item);
    }

    /// <summary>The item held by the drag or by a running group drag: its pictures are redrawn when it lands.</summary>
    public static bool IsDragged(GameItem item) =>
        (ItemMouseDragHandler.current is { IsDraggingItem: true } drag && ReferenceEquals(drag.GetCurrentItem(), item))
        || ItemMultiSelectHandler.current?.IsGroupDraggingItem(item) == true;

    // ---- texts ----

    /// <summary>Once tested, the real class under a "Tested:" line.</summary>
    public static void CreateWaterFeatureTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (IsWine(item) || !item.IsTag(WaterHelper.LIQUID_CONTAINER_TAG) || WaterHelper.IsEmpty(item)) return;
        if (GetWaterFeature(item) is not { isFeatureDiscovered: true } feature) return;
        builder.Add(LocHelper.GetLocalizedMechanic("mech_tooltip_tested"), ColorPalette.Blue, "\n");
        builder.AddLine(feature.GetActualDisplay());
    }

    /// <summary>The dialogue in which the player corrects the container's label.</summary>
    public static Dialogue? GetWaterFeatureDialog(ItemFeature itemFeature)
    {
        ArgumentNullException.ThrowIfNull(itemFeature);
        var dialogue = new Dialogue();
        var item = itemFeature.GetParentItem();
        if (item == null) return null;
        UpdateWaterFeatureDialog(dialogue, WaterHelper.GetWaterPurity(item), itemFeature.customIntValue1, itemFeature);
        return dialogue;
    }

    public static void UpdateWaterFeatureDialog(Dialogue dialogue, int actualPurity, int presumePurity, ItemFeature itemFeature)
    {
        ArgumentNullException.ThrowIfNull(dialogue);
        ArgumentNullException.ThrowIfNull(itemFeature);
        if (actualPurity == presumePurity) return;
        string suffix;
        if (presumePurity < actualPurity)
        {
            dialogue.SetStartAction(() =>
            {
                if (PlayerStore.IsInstanceExist() && PlayerStore.Instance.currentClientInstance?.storeClient is { } client)
                    StoreReputation.ModReputation(client.clientFaction, 3, true);
                itemFeature.ExposeFeature(false, false);
            });
            suffix = "higher";
        }
        else
        {
            dialogue.SetStartAction(() => itemFeature.ExposeFeature(false, false));
            suffix = WATER_DISPLAY[GetPurityArrayIndex(actualPurity)] switch
            {
                RUST_WATER_DISPLAY => "rust",
                GUTTERFLOW_WATER_DISPLAY => "gutter",
                GHOSTWATER_DISPLAY => "ghost",
                BASE_WATER_DISPLAY => "base",
                _ => "incorrect",
            };
        }
        dialogue.SetText("PLAYER", LocHelper.GetLocalizedMechanic("water_" + suffix + "_player"))
            .NextDialogue().SetText("CLIENT", LocHelper.GetLocalizedMechanic("water_" + suffix + "_client"));
    }

    /// <summary>The Mechanic key of a water buyer's answer to a container it did not ask for.</summary>
    public static string GetWrongWaterKey(GameItem targetItem) =>
        "water_wrong_" + GetCurrentWaterDisplay(targetItem) switch
        {
            PURE_WATER_DISPLAY => "pure",
            HIGH_QUALITY_WATER_DISPLAY => "high_quality",
            BASE_WATER_DISPLAY => "base",
            GHOSTWATER_DISPLAY => "ghost",
            RUST_WATER_DISPLAY => "rust",
            GUTTERFLOW_WATER_DISPLAY => "gutter",
            _ => "default",
        };

    /// <summary>
    /// The dialogue a water buyer answers a wrong item of the player's with: the given text, or its line for the
    /// water it sees. None for an item that is not the player's.
    /// </summary>
    public static Dialogue? CreateWrongItemPlaceWaterDialogue(StoreClient storeClient, GameItem targetItem, string? wrongItemString)
    {
        ArgumentNullException.ThrowIfNull(storeClient);
        ArgumentNullException.ThrowIfNull(targetItem);
        if (!GeneralHelper.IsItemOwned(targetItem)) return null;
        string text = string.IsNullOrEmpty(wrongItemString) ? LocHelper.GetLocalizedMechanic(GetWrongWaterKey(targetItem)) : wrongItemString;
        var dialogue = new Dialogue();
        dialogue.SetPriority(Dialogue.REACTION_PRIORITY);
        dialogue.SetText(storeClient.displayName, text);
        return dialogue;
    }

    public static void OnWrongItemPlaceWaterClient(StoreClient storeClient, GameItem targetItem, string? wrongItemString)
    {
        if (CreateWrongItemPlaceWaterDialogue(storeClient, targetItem, wrongItemString) is { } dialogue)
            DialogUIManager.Instance?.StartDialogue(dialogue, false);
    }

    // ---- the labeler ----

    /// <summary>Matching the label to a measurement: the label becomes the real purity.</summary>
    public static void OnWaterLabelUpdated(GameItem currentWaterContainer) => UpdateWaterFeature(currentWaterContainer, true);

    /// <summary>The labeler chose a class: the label claims that class's lower bound (0 for a place beyond the list).</summary>
    public static void OnWaterLabelUpdated(ItemFeature itemFeature, int dropdownValue)
    {
        ArgumentNullException.ThrowIfNull(itemFeature);
        itemFeature.customIntValue1 = dropdownValue >= 0 && dropdownValue < WATER_PURITIES.Count ? WATER_PURITIES[dropdownValue] : 0;
    }
}
