namespace Marvane;

/// <summary>
/// The flaws each class of client sees through. The tests look at one feature; a capacity tries its tests in
/// order and the first that holds decides.
/// </summary>
public static class ClientCanExposeFunc
{
    /// <summary>Any water whose label lies, as long as there is water in it to test.</summary>
    public static bool ClientCanExposeWaterTestingStrip(ItemFeature feature, StoreClient client) =>
        feature.category == ItemConditionList.CATEGORY_WATER_PURITY
        && feature.GetParentItem() is { } item && !WaterHelper.IsEmpty(item)
        && !feature.IsFeatureMatch();

    /// <summary>Only water dirty enough to see against a light.</summary>
    public static bool ClientCanExposeWaterFlashlight(ItemFeature feature, StoreClient client)
    {
        if (!ClientCanExposeWaterTestingStrip(feature, client)) return false;
        string? real = ItemConditionList.GetWaterPurityKey(feature.realCondition);
        return real is WaterFeatureHelper.GUTTERFLOW_WATER_DISPLAY or WaterFeatureHelper.RUST_WATER_DISPLAY;
    }

    public static bool ClientCanExposeCigarette(ItemFeature feature) =>
        feature.category == ItemConditionList.CATEGORY_GENUINE_CIGARETTE;

    /// <summary>
    /// A spoilt injector, a counterfeit shown as anything better, or an expired one shown as usable; never one
    /// whose only flaw is a recalled serial number.
    /// </summary>
    public static bool ClientCanExposeUnusableInjector(ItemFeature feature)
    {
        if (feature.category != ItemConditionList.CATEGORY_GENUINE_INJECTOR || feature.IsFeatureMatch()) return false;
        string? real = feature.realCondition?.identifier, shown = feature.fakeCondition?.identifier;
        if (real == "unusableInjector" && IsOnlyRecalled(feature)) return false;
        return real == "unusableInjector"
            || (real == "counterfeitInjector" && shown != "unusableInjector")
            || (real == "expiredInjector" && shown is not ("unusableInjector" or "counterfeitInjector"));
    }

    /// <summary>What anyone notices about an injector without knowing forgeries: it is spoilt or expired.</summary>
    public static bool ClientNoExposeInjector(ItemFeature feature)
    {
        string? real = feature.realCondition?.identifier, shown = feature.fakeCondition?.identifier;
        if (real == null) return false;
        return (real == "unusableInjector" && !IsOnlyRecalled(feature))
            || (real == "expiredInjector" && shown is not ("unusableInjector" or "counterfeitInjector"));
    }

    public static bool ClientCanExposeChemPurity(ItemFeature feature, StoreClient client) =>
        feature.category == ItemConditionList.CATEGORY_CHEMICAL_PURITY && !feature.IsFeatureMatch() && client.CanExposeChem;

    static bool IsOnlyRecalled(ItemFeature feature) =>
        feature.GetParentItem() is { } item && InsInjectorHelper.IsOnlyIssueRecalled(item);

    // ---- capacities ----

    public static bool ScavClientExposeCapacity(ItemFeature f, StoreClient c) =>
        ClientCanExposeWaterFlashlight(f, c) || ClientCanExposeCigarette(f) || ClientCanExposeUnusableInjector(f)
        || ClientCanExposeChemPurity(f, c);

    public static bool LLClientExposeCapacity(ItemFeature f, StoreClient c) =>
        ClientCanExposeWaterTestingStrip(f, c) || ClientCanExposeCigarette(f) || ClientCanExposeUnusableInjector(f)
        || ClientCanExposeChemPurity(f, c);

    public static bool SecClientExposeCapacity(ItemFeature f, StoreClient c) =>
        ClientCanExposeWaterTestingStrip(f, c) || ClientCanExposeCigarette(f) || ClientCanExposeUnusableInjector(f)
        || ClientCanExposeChemPurity(f, c);

    public static bool TouristClientExposeCapacity(ItemFeature f, StoreClient c) =>
        ClientCanExposeWaterFlashlight(f, c) || ClientNoExposeInjector(f);

    public static bool ULClientExposeCapacity(ItemFeature f, StoreClient c) =>
        ClientCanExposeWaterFlashlight(f, c) || ClientNoExposeInjector(f) || ClientCanExposeChemPurity(f, c);

    public static bool BasicClientExposeCapacity(ItemFeature f, StoreClient c) =>
        ClientCanExposeWaterFlashlight(f, c) || ClientCanExposeCigarette(f);
}
