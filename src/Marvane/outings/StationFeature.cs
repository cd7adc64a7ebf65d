namespace Marvane;

/// <summary>
/// A trait of a trade station that raises or lowers what its traders charge for goods of some item tags; three of
/// them bring a trader room of their own. The catalogue's features are shared by every station that draws them and
/// are never changed; a blockade and a free port are made afresh for each station.
/// </summary>
public class StationFeature : TagSystem
{
    public const string IS_CRISIS_TAG = "IS_CRISIS_TAG";

    public const string ENERGY_FARM = "ENERGY_FARM", NUTRIFRUIT_FARM = "NUTRIFRUIT_FARM", FOUNDRY = "FOUNDRY",
        CIVIL_UNREST = "CIVIL_UNREST", CIVIL_WAR = "CIVIL_WAR", FUEL_SHORTAGE = "FUEL_SHORTAGE", FUEL_SURPLUS = "FUEL_SURPLUS",
        FOOD_SHORTAGE = "FOOD_SHORTAGE", FOOD_SURPLUS = "FOOD_SURPLUS", MED_SHORTAGE = "MED_SHORTAGE", MED_SURPLUS = "MED_SURPLUS",
        BLOCKADE = "BLOCKADE", FREE_PORT = "FREE_PORT", NON_BUILDING_WILDCARD = "NON_BUILDING_WILDCARD";

    /// <summary>The chance in a hundred of each of the two special rolls.</summary>
    public const int SpecialChance = 20;

    const string Food = "editable_item", Liquid = "LIQUID_CONTAINER_TAG", Medical = "ITEM_MEDICAL_TAG", Fuel = "EXOTIC_FUEL_TAG";

    public string identifier = "";
    public string displayName = "";
    public List<string> discountedItemTagList = new();
    public List<int> discountedItemDiscountList = new();
    public int odd;
    public bool spawnBuilding;
    public List<string> incompatibleFeature = new();

    /// <summary>The catalogue, in the order of its weights.</summary>
    public static readonly List<StationFeature> TraderStationFeature =
    [
        CreateEnergyFarm(), CreateNutrifruitFarm(), CreateFoundry(), CreateCivilUnrest(), CreateCivilWar(), CreateFuelShortage(),
        CreateFuelSurplus(), CreateFoodShortage(), CreateFoodSurplus(), CreateMedShortage(), CreateMedSurplus(),
    ];

    /// <summary>The catalogue's weights; built at the first random pick.</summary>
    public static List<int>? FeatureOddTable;

    static StationFeature Make(string identifier, string displayName, int odd, bool spawnBuilding, (string tag, int percent)[] pairs,
        params string[] incompatible)
    {
        var feature = new StationFeature { identifier = identifier, displayName = displayName, odd = odd, spawnBuilding = spawnBuilding };
        foreach (var (tag, percent) in pairs)
        {
            feature.discountedItemTagList.Add(tag);
            feature.discountedItemDiscountList.Add(percent);
        }
        feature.incompatibleFeature.AddRange(incompatible);
        return feature;
    }

    static StationFeature Crisis(StationFeature feature)
    {
        InitCrisisFeature(feature);
        return feature;
    }

    public static void InitCrisisFeature(StationFeature feature)
    {
        ArgumentNullException.ThrowIfNull(feature);
        feature.EnableTag(IS_CRISIS_TAG);
    }

    public static StationFeature CreateEnergyFarm() => Make(ENERGY_FARM, "Energy Farm", 50, true, [("power_source_item", -25)]);

    public static StationFeature CreateNutrifruitFarm() => Make(NUTRIFRUIT_FARM, "Nutrifruit Farm", 50, true, [(Food, -25)]);

    public static StationFeature CreateFoundry() => Make(FOUNDRY, "Foundry", 50, true,
        [("ORE_TAG", 25), ("SCRAP_METAL", 25), ("MATERIAL_TAG", -25), ("CONSTRUCTION_MATERIAL_TAG", -25)]);

    public static StationFeature CreateCivilUnrest() =>
        Crisis(Make(CIVIL_UNREST, "Civil Unrest", 10, false, [(Food, 33), (Liquid, 33), (Medical, 33)], CIVIL_UNREST, CIVIL_WAR));

    public static StationFeature CreateCivilWar() =>
        Crisis(Make(CIVIL_WAR, "Civil War", 5, false, [(Food, 66), (Liquid, 66), (Medical, 66)], CIVIL_WAR, CIVIL_UNREST));

    public static StationFeature CreateFuelShortage() =>
        Crisis(Make(FUEL_SHORTAGE, "Fuel Shortage", 50, false, [(Fuel, 33)], FUEL_SHORTAGE, FUEL_SURPLUS));

    public static StationFeature CreateFuelSurplus() => Make(FUEL_SURPLUS, "Fuel Surplus", 50, false, [(Fuel, -33)], FUEL_SURPLUS, FUEL_SHORTAGE);

    public static StationFeature CreateFoodShortage() =>
        Crisis(Make(FOOD_SHORTAGE, "Food Shortage", 50, false, [(Food, 33), (Liquid, 33)], FOOD_SHORTAGE, FOOD_SURPLUS));

    public static StationFeature CreateFoodSurplus() =>
        Make(FOOD_SURPLUS, "Food Surplus", 50, false, [(Food, -33), (Liquid, -33)], FOOD_SURPLUS, FOOD_SHORTAGE);

    public static StationFeature CreateMedShortage() =>
        Crisis(Make(MED_SHORTAGE, "Med Shortage", 50, false, [(Medical, 33)], MED_SHORTAGE, MED_SURPLUS));

    public static StationFeature CreateMedSurplus() => Make(MED_SURPLUS, "Med Surplus", 50, false, [(Medical, -33)], MED_SURPLUS, MED_SHORTAGE);

    public static StationFeature CreateBlockade() =>
        Crisis(Make(BLOCKADE, "Blockade", 5, false, [(Food, 200), (Liquid, 200), (Medical, 200)], NON_BUILDING_WILDCARD));

    public static StationFeature CreateFreePort() => Make(FREE_PORT, "Free Port", 5, false, []);

    public static void GenerateOddTable() => FeatureOddTable = TraderStationFeature.ConvertAll(static f => f.odd);

    /// <summary>A new blockade on a first roll, else a new free port on a second, else none.</summary>
    public static StationFeature? PickSpecialFeature()
    {
        if (RNG.Roll(SpecialChance)) return CreateBlockade();
        if (RNG.Roll(SpecialChance)) return CreateFreePort();
        return null;
    }

    /// <summary>A catalogue feature by weight, the shared one itself.</summary>
    public static StationFeature PickRandomFeature()
    {
        if (FeatureOddTable == null) GenerateOddTable();
        return TraderStationFeature[RNG.GetOdd(FeatureOddTable!)];
    }

    /// <summary>A catalogue feature by weight among those none of the current features excludes.</summary>
    public static StationFeature PickCompatibleFeature(List<StationFeature> current)
    {
        ArgumentNullException.ThrowIfNull(current);
        var excluded = new List<string>();
        foreach (var feature in current) excluded.AddRange(feature.incompatibleFeature);
        var candidates = TraderStationFeature.FindAll(f => !excluded.Contains(f.identifier));
        return candidates[RNG.GetOdd(candidates.ConvertAll(static f => f.odd))];
    }
}
