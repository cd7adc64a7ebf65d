/*
 * Supplies the possible values of each feature category, with the percentages, texts and action
 * ids that go with them. The factories build the conditions, the static lists call the factories
 * once when the class is initialized, and conditionLookup points at those same list objects. Texts
 * come from LocHelper at the moment a factory runs, so list entries keep the language of that
 * moment while a later factory call picks up the current one. Identifiers do not depend on
 * language, and GetWaterPurityKey maps a water condition back to its key, even when its identifier
 * is a localized text.
 */
namespace Marvane;

/// <summary>
/// Every condition, one factory each, grouped in one list per category, and the lookup from category to list
/// that the labeller offers labels from. The lists and the lookup are built on first use and shared; every
/// factory call builds a new condition.
/// </summary>
public static class ItemConditionList
{
    /// <summary>
    /// The category constants serve both as the category of a condition and as keys of
    /// conditionLookup, which compares them ordinally. A new category needs its constant, its
    /// factories, a list, and a lookup entry if it is to be found by category.
    /// </summary>
    public const string CATEGORY_OPEN_BOX = "CATEGORY_OPEN_BOX";
    public const string CATEGORY_RUSTED = "CATEGORY_RUSTED";
    public const string CATEGORY_DENTED = "CATEGORY_DENTED";
    public const string CATEGORY_EXPIRED = "CATEGORY_EXPIRED";
    public const string CATEGORY_INGOT_PURITY = "CATEGORY_INGOT_PURITY";
    public const string CATEGORY_WATER_PURITY = "CATEGORY_WATER_PURITY";
    /// <summary>
    /// Has no entry in conditionLookup, so reading the lookup's indexer with it throws
    /// KeyNotFoundException; use TryGetValue where the category is not known beforehand.
    /// </summary>
    public const string CATEGORY_FRESHNESS = "CATEGORY_FRESHNESS";
    public const string CATEGORY_GENUINE_CIGARETTE = "CATEGORY_GENUINE_CIGARETTE";
    public const string CATEGORY_GENUINE_STAMP = "CATEGORY_GENUINE_STAMP";
    public const string CATEGORY_GENUINE_INJECTOR = "CATEGORY_GENUINE_INJECTOR";
    public const string CATEGORY_FREE = "CATEGORY_FREE";
    public const string CATEGORY_EQUIPMENT_CONDITION = "CATEGORY_EQUIPMENT_CONDITION";
    public const string CATEGORY_REPLICA = "CATEGORY_REPLICA";
    public const string CATEGORY_CHEMICAL_PURITY = "CATEGORY_CHEMICAL_PURITY";
    public const string CATEGORY_WINE_QUALITY = "CATEGORY_WINE_QUALITY";
    public const string CATEGORY_MODULE_STUCK = "CATEGORY_MODULE_STUCK";

    // Water conditions are identified by their string-table keys, so a saved feature keeps matching its
    // purity class whatever language the game runs in.
    public const string PURE_WATER = "mech_condition_pure_water";
    /// <summary>
    /// As with the other water keys, the factory repeats this text as a literal when it asks for
    /// the display string, and GetWaterPurityKey localizes the constant itself. Changing a value
    /// therefore means changing the factory and the string table too, and features saved with the
    /// former value would no longer match.
    /// </summary>
    public const string HIGH_QUALITY_WATER = "mech_condition_high_quality_water";
    public const string BASE_WATER = "mech_condition_basewater";
    public const string GHOSTWATER = "mech_condition_ghostwater";
    public const string RUST_WATER = "mech_condition_rustwater";
    public const string GUTTERFLOW_WATER = "mech_condition_gutterflow";

    /// <summary>The water purity keys in class order, purest first.</summary>
    public static readonly IReadOnlyList<string> WATER_PURITY_KEYS =
        [PURE_WATER, HIGH_QUALITY_WATER, BASE_WATER, GHOSTWATER, RUST_WATER, GUTTERFLOW_WATER];

    /// <summary>
    /// The lists must stay above conditionLookup. Static fields are initialized in the order they
    /// are written, and the lookup copies these references, so a list declared below it would be
    /// entered as null. Readonly protects only the reference: adding to or removing from a list
    /// changes it for everyone who uses it, through the field or the lookup.
    /// </summary>
    public static readonly List<ItemCondition> conditionOpenBox = [CreateOpenBox(), CreateFactorySealed()];
    public static readonly List<ItemCondition> conditionRusted = [CreateRustFree(), CreateRusted()];
    public static readonly List<ItemCondition> conditionDented = [CreateDented(), CreateNonDented()];
    /// <summary>
    /// The two-entry lists follow no common order: here the worse condition comes first, in
    /// conditionRusted the better one does. Pick an entry by identifier, not by index.
    /// </summary>
    public static readonly List<ItemCondition> conditionExpired = [CreateExpired(), CreateNonExpired()];
    /// <summary>
    /// Runs from best to worst, with percentages 100, 50, 25, 0, -15 and -25.
    /// </summary>
    public static readonly List<ItemCondition> conditionIngotPurity =
    [
        CreatePerfectQualityIngot(), CreateVeryHighQualityIngot(), CreateHighQualityIngot(), CreateFairQualityIngot(),
        CreateLowQualityIngot(), CreateVeryLowQualityIngot(),
    ];
    /// <summary>
    /// Has the same order as WATER_PURITY_KEYS, so an index means the same purity class in both;
    /// index 2, for example, is base water. Keep the two in step when adding a class.
    /// </summary>
    public static readonly List<ItemCondition> conditionWaterPurity =
    [
        CreatePureWater(), CreateHighQualityWater(), CreateBaseWater(), CreateGhostWater(), CreateRustWater(),
        CreateGutterflow(),
    ];
    public static readonly List<ItemCondition> conditionFoodFreshness =
    [
        CreateFoodVeryFresh(), CreateFoodFresh(), CreateFoodStale(), CreateFoodSpoiled(),
    ];
    public static readonly List<ItemCondition> conditionGenuineCigarette =
    [
        CreateCounterfeitCigarette(), CreateGenuineCigarette(),
    ];
    public static readonly List<ItemCondition> conditionGenuineStamp = [CreateCounterfeitStamp(), CreateGenuineStamp()];
    /// <summary>
    /// Not sorted by worth: the compare values run -75, -50, -90, 0.
    /// </summary>
    public static readonly List<ItemCondition> conditionGenuineInjector =
    [
        CreateCounterfeitInjector(), CreateExpiredInjector(), CreateUnusableInjector(), CreateGenuineInjector(),
    ];
    public static readonly List<ItemCondition> conditionModuleStuck = [CreateModuleNormal(), CreateModuleStuck()];
    public static readonly List<ItemCondition> conditionFree = [CreateFreeFree(), CreateFreeNormal()];
    public static readonly List<ItemCondition> conditionEquipmentCondition =
    [
        CreateEquipementConditionNew(), CreateEquipementConditionExcellent(), CreateEquipementConditionGood(),
        CreateEquipementConditionFair(), CreateEquipementConditionPoor(),
    ];
    public static readonly List<ItemCondition> conditionReplica = [CreateReplica(), CreateNonReplica()];
    /// <summary>
    /// Runs from purest to poorest, with percentages 200, 125, 75, 0, -45, -75 and -95.
    /// </summary>
    public static readonly List<ItemCondition> conditionChemicalPurity =
    [
        CreateLabPure(), CreatePharmaGrade(), CreateNearPharma(), CreateStreetStandard(), CreateCutProduct(),
        CreateJunkGrade(), CreateStarchGrade(),
    ];
    public static readonly List<ItemCondition> conditionWineQuality =
    [
        CreateMasterVintage(), CreateReserve(), CreateProductionWine(), CreateHomebrew(), CreateBucketBrew(),
        CreateUndrinkable(),
    ];

    /// <summary>Category to the list of its conditions. Freshness and stuck modules have no entry.</summary>
    public static readonly OrderedDictionary<string, List<ItemCondition>> conditionLookup = new(StringComparer.Ordinal)
    {
        [CATEGORY_OPEN_BOX] = conditionOpenBox,
        [CATEGORY_RUSTED] = conditionRusted,
        [CATEGORY_DENTED] = conditionDented,
        [CATEGORY_EXPIRED] = conditionExpired,
        [CATEGORY_INGOT_PURITY] = conditionIngotPurity,
        [CATEGORY_WATER_PURITY] = conditionWaterPurity,
        [CATEGORY_GENUINE_CIGARETTE] = conditionGenuineCigarette,
        [CATEGORY_GENUINE_STAMP] = conditionGenuineStamp,
        [CATEGORY_GENUINE_INJECTOR] = conditionGenuineInjector,
        [CATEGORY_FREE] = conditionFree,
        [CATEGORY_EQUIPMENT_CONDITION] = conditionEquipmentCondition,
        [CATEGORY_REPLICA] = conditionReplica,
        [CATEGORY_CHEMICAL_PURITY] = conditionChemicalPurity,
        [CATEGORY_WINE_QUALITY] = conditionWineQuality,
    };

    /// <summary>
    /// The neutral side of its pair: modValue 0 means an opened box neither gains nor loses, and
    /// only the sealed one has a bonus.
    /// </summary>
    public static ItemCondition CreateOpenBox() => new()
    {
        category = CATEGORY_OPEN_BOX, identifier = "open_box", modValue = 0,
        display = LocHelper.GetLocalizedMechanic("mech_condition_open_box"),
    };

    /// <summary>
    /// GetModValueFormated gives "+10" here: the condition is not transformative and
    /// modValueDisplay is 0, so the text is made from modValue.
    /// </summary>
    public static ItemCondition CreateFactorySealed() => new()
    {
        category = CATEGORY_OPEN_BOX, identifier = "factory_sealed", modValue = 10,
        display = LocHelper.GetLocalizedMechanic("mech_condition_factory_sealed"),
    };

    /// <summary>
    /// With hiddenAsPublic set, an item shown as rust-free but really rusted has no rust feature in
    /// its panel until it is exposed, so the panel does not hint that there is something to check.
    /// </summary>
    public static ItemCondition CreateRustFree() => new()
    {
        category = CATEGORY_RUSTED, identifier = "rust_free", modValue = 0, hiddenAsPublic = true,
        display = LocHelper.GetLocalizedMechanic("mech_condition_hidden"),
    };

    /// <summary>
    /// The percentage differs from the 0 of rust-free, so the two sides can be told apart by
    /// modValue and no compareValue is needed.
    /// </summary>
    public static ItemCondition CreateRusted() => new()
    {
        category = CATEGORY_RUSTED, identifier = "rusted", modValue = -40,
        display = LocHelper.GetLocalizedMechanic("mech_condition_rusted"),
    };

    public static ItemCondition CreateDented() => new()
    {
        category = CATEGORY_DENTED, identifier = "dented", modValue = -5,
        display = LocHelper.GetLocalizedMechanic("mech_condition_dented"),
    };

    /// <summary>
    /// Uses the same display text as CreateRustFree, so the two can be distinguished by identifier
    /// or category but not by what is shown.
    /// </summary>
    public static ItemCondition CreateNonDented() => new()
    {
        category = CATEGORY_DENTED, identifier = "non_dented", modValue = 0, hiddenAsPublic = true,
        display = LocHelper.GetLocalizedMechanic("mech_condition_hidden"),
    };

    public static ItemCondition CreateExpired() => new()
    {
        category = CATEGORY_EXPIRED, identifier = "expired", modValue = -10,
        display = LocHelper.GetLocalizedMechanic("mech_condition_expired"),
    };

    /// <summary>
    /// Unlike the rust-free and non-dented conditions, this one is not hidden: the panel may state
    /// that an item has not expired, even before the claim has been checked.
    /// </summary>
    public static ItemCondition CreateNonExpired() => new()
    {
        category = CATEGORY_EXPIRED, identifier = "non_expired", modValue = 0,
        display = LocHelper.GetLocalizedMechanic("mech_condition_non_expired"),
    };

    /// <summary>
    /// Ingot identifiers are plain names, not string-table keys as the water ones are; the key for
    /// the text is separate and can change without affecting the identifier.
    /// </summary>
    public static ItemCondition CreatePerfectQualityIngot() => new()
    {
        category = CATEGORY_INGOT_PURITY, identifier = "INGOT_PURITY_PERFECT", modValue = 100,
        display = LocHelper.GetLocalizedMechanic("mech_condition_perfect_purity"),
    };

    public static ItemCondition CreateVeryHighQualityIngot() => new()
    {
        category = CATEGORY_INGOT_PURITY, identifier = "INGOT_PURITY_VERY_HIGH", modValue = 50,
        display = LocHelper.GetLocalizedMechanic("mech_condition_very_high_purity"),
    };

    public static ItemCondition CreateHighQualityIngot() => new()
    {
        category = CATEGORY_INGOT_PURITY, identifier = "INGOT_PURITY_HIGH", modValue = 25,
        display = LocHelper.GetLocalizedMechanic("mech_condition_high_purity"),
    };

    /// <summary>
    /// The neutral grade of the category: the three purer ones add to the percentage and the two
    /// poorer ones take from it.
    /// </summary>
    public static ItemCondition CreateFairQualityIngot() => new()
    {
        category = CATEGORY_INGOT_PURITY, identifier = "INGOT_PURITY_FAIR", modValue = 0,
        display = LocHelper.GetLocalizedMechanic("mech_condition_fair_purity"),
    };

    public static ItemCondition CreateLowQualityIngot() => new()
    {
        category = CATEGORY_INGOT_PURITY, identifier = "INGOT_PURITY_LOW", modValue = -15,
        display = LocHelper.GetLocalizedMechanic("mech_condition_low_purity"),
    };

    public static ItemCondition CreateVeryLowQualityIngot() => new()
    {
        category = CATEGORY_INGOT_PURITY, identifier = "INGOT_PURITY_VERY_LOW", modValue = -25,
        display = LocHelper.GetLocalizedMechanic("mech_condition_very_low_purity"),
    };

    /// <summary>
    /// The customValue 9990 is in hundredths of a percent and stands for 99.90 % purity. It is
    /// separate from modValue, the percentage given to the feature, which is 100 here.
    /// </summary>
    public static ItemCondition CreatePureWater() => new()
    {
        category = CATEGORY_WATER_PURITY, identifier = PURE_WATER, modValue = 100, customValue = 9990,
        display = LocHelper.GetLocalizedMechanic("mech_condition_pure_water"),
    };

    public static ItemCondition CreateHighQualityWater() => new()
    {
        category = CATEGORY_WATER_PURITY, identifier = HIGH_QUALITY_WATER, modValue = 50, customValue = 9900,
        display = LocHelper.GetLocalizedMechanic("mech_condition_high_quality_water"),
    };

    /// <summary>
    /// Neutral in price percentage though not fully pure: modValue is 0 while customValue 9800
    /// means 98.00 %.
    /// </summary>
    public static ItemCondition CreateBaseWater() => new()
    {
        category = CATEGORY_WATER_PURITY, identifier = BASE_WATER, modValue = 0, customValue = 9800,
        display = LocHelper.GetLocalizedMechanic("mech_condition_basewater"),
    };

    /// <summary>
    /// The two scales do not move together: purity drops by only two points from base water, to
    /// 96.00 %, but the percentage falls from 0 to -33.
    /// </summary>
    public static ItemCondition CreateGhostWater() => new()
    {
        category = CATEGORY_WATER_PURITY, identifier = GHOSTWATER, modValue = -33, customValue = 9600,
        display = LocHelper.GetLocalizedMechanic("mech_condition_ghostwater"),
    };

    public static ItemCondition CreateRustWater() => new()
    {
        category = CATEGORY_WATER_PURITY, identifier = RUST_WATER, modValue = -75, customValue = 9000,
        display = LocHelper.GetLocalizedMechanic("mech_condition_rustwater"),
    };

    /// <summary>
    /// The lowest class, at 35.00 % purity. Classes are set by identifier, not computed from
    /// customValue, so purities between 35 and 90 % have no condition of their own.
    /// </summary>
    public static ItemCondition CreateGutterflow() => new()
    {
        category = CATEGORY_WATER_PURITY, identifier = GUTTERFLOW_WATER, modValue = -90, customValue = 3500,
        display = LocHelper.GetLocalizedMechanic("mech_condition_gutterflow"),
    };

    public static ItemCondition CreateFoodVeryFresh() => new()
    {
        category = CATEGORY_FRESHNESS, identifier = "very_fresh", modValue = 15,
        display = LocHelper.GetLocalizedMechanic("mech_condition_very_fresh"),
    };

    /// <summary>
    /// The neutral step of food freshness; very fresh adds 15, while stale and spoiled take off 15
    /// and 50.
    /// </summary>
    public static ItemCondition CreateFoodFresh() => new()
    {
        category = CATEGORY_FRESHNESS, identifier = "fresh", modValue = 0,
        display = LocHelper.GetLocalizedMechanic("mech_condition_fresh"),
    };

    public static ItemCondition CreateFoodStale() => new()
    {
        category = CATEGORY_FRESHNESS, identifier = "stale", modValue = -15,
        display = LocHelper.GetLocalizedMechanic("mech_condition_stale"),
    };

    public static ItemCondition CreateFoodSpoiled() => new()
    {
        category = CATEGORY_FRESHNESS, identifier = "spoiled", modValue = -50,
        display = LocHelper.GetLocalizedMechanic("mech_condition_spoiled"),
    };

    /// <summary>
    /// The price change lies in the action, which sets unitValue to 50 where the genuine one sets
    /// 100. So modValue stays 0, and modValueDisplay carries the -50 for the panel. As both
    /// cigarette conditions have modValue 0, compareValue is what ranks them: -50 here against 0
    /// for genuine. When a price in the action changes, these two numbers must be changed with it.
    /// </summary>
    public static ItemCondition CreateCounterfeitCigarette() => new()
    {
        category = CATEGORY_GENUINE_CIGARETTE, identifier = "counterfeitCigarette", modValue = 0,
        isTransformative = true, modValueDisplay = -50, compareValue = -50,
        onActivateActionId = "counterfeitCigarette",
        display = LocHelper.GetLocalizedMechanic("mech_condition_counterfeit"),
    };

    /// <summary>
    /// Formats as "0", since a transformative condition shows modValueDisplay even when that is 0.
    /// The action is still needed: it restores the name, price and luxury type on an item that was
    /// made counterfeit before.
    /// </summary>
    public static ItemCondition CreateGenuineCigarette() => new()
    {
        category = CATEGORY_GENUINE_CIGARETTE, identifier = "genuineCigarette", modValue = 0,
        isTransformative = true, onActivateActionId = "genuineCigarette",
        display = LocHelper.GetLocalizedMechanic("mech_condition_genuine"),
    };

    /// <summary>
    /// Both stamp conditions have modValue 0, so the comparison falls to compareValue, where -90
    /// ranks this below the genuine stamp's 0. Besides the price, its action blocks activation.
    /// </summary>
    public static ItemCondition CreateCounterfeitStamp() => new()
    {
        category = CATEGORY_GENUINE_STAMP, identifier = "counterfeitStamp", modValue = 0, isTransformative = true,
        compareValue = -90, onActivateActionId = "counterfeitStamp",
        display = LocHelper.GetLocalizedMechanic("mech_condition_counterfeit"),
    };

    /// <summary>
    /// Names no action, so ExecuteOnActivateAction returns without touching the item, which keeps
    /// the name, value and hooks it already has. The shown percentage is formatted as "+100".
    /// </summary>
    public static ItemCondition CreateGenuineStamp() => new()
    {
        category = CATEGORY_GENUINE_STAMP, identifier = "genuineStamp", modValue = 0, isTransformative = true,
        modValueDisplay = 100,
        display = LocHelper.GetLocalizedMechanic("mech_condition_genuine"),
    };

    /// <summary>
    /// The -75 matches the prices in the actions: 40 for a counterfeit against 160 for a genuine
    /// injector, a quarter of the value.
    /// </summary>
    public static ItemCondition CreateCounterfeitInjector() => new()
    {
        category = CATEGORY_GENUINE_INJECTOR, identifier = "counterfeitInjector", modValue = 0,
        isTransformative = true, modValueDisplay = -75, compareValue = -75,
        onActivateActionId = "counterfeitInjector",
        display = LocHelper.GetLocalizedMechanic("mech_condition_counterfeit"),
    };

    /// <summary>
    /// Has the lowest compareValue of the four injector conditions, so it ranks below counterfeit
    /// (-75) and expired (-50).
    /// </summary>
    public static ItemCondition CreateUnusableInjector() => new()
    {
        category = CATEGORY_GENUINE_INJECTOR, identifier = "unusableInjector", modValue = 0, isTransformative = true,
        modValueDisplay = -90, compareValue = -90, onActivateActionId = "unusableInjector",
        display = LocHelper.GetLocalizedMechanic("mech_condition_unusable"),
    };

    /// <summary>
    /// The action sets 80, half of the genuine 160, hence -50 in both the shown and the compared
    /// value.
    /// </summary>
    public static ItemCondition CreateExpiredInjector() => new()
    {
        category = CATEGORY_GENUINE_INJECTOR, identifier = "expiredInjector", modValue = 0, isTransformative = true,
        modValueDisplay = -50, compareValue = -50, onActivateActionId = "expiredInjector",
        display = LocHelper.GetLocalizedMechanic("mech_condition_expired"),
    };

    /// <summary>
    /// Leaves compareValue at 0, above the three negative ones, so genuine ranks highest. Its
    /// action writes the same two fields as the other injector actions, name and unitValue, so it
    /// fully replaces what any of them wrote.
    /// </summary>
    public static ItemCondition CreateGenuineInjector() => new()
    {
        category = CATEGORY_GENUINE_INJECTOR, identifier = "genuineInjector", modValue = 0, isTransformative = true,
        onActivateActionId = "genuineInjector",
        display = LocHelper.GetLocalizedMechanic("mech_condition_genuine"),
    };

    /// <summary>
    /// The identifier is matched as it is written here, so its spelling is part of the data and
    /// must not be tidied up.
    /// </summary>
    public static ItemCondition CreateModuleNormal() => new()
    {
        category = CATEGORY_FRESHNESS, identifier = "module_normale", modValue = 0,
        display = LocHelper.GetLocalizedMechanic("mech_condition_normal"),
    };

    public static ItemCondition CreateModuleStuck() => new()
    {
        category = CATEGORY_FRESHNESS, identifier = "module_stuck", modValue = -66,
        display = LocHelper.GetLocalizedMechanic("mech_condition_stuck"),
    };

    /// <summary>
    /// Carries the lowest percentage of all the conditions; GetModValueFormated would print it as
    /// it stands, "-999".
    /// </summary>
    public static ItemCondition CreateFreeFree() => new()
    {
        category = CATEGORY_FREE, identifier = "freeFree", modValue = -999,
        display = LocHelper.GetLocalizedMechanic("mech_condition_free"),
    };

    public static ItemCondition CreateFreeNormal() => new()
    {
        category = CATEGORY_FREE, identifier = "freeNormal", modValue = 0,
        display = LocHelper.GetLocalizedMechanic("mech_condition_normal"),
    };

    /// <summary>
    /// The five equipment grades are symmetrical around good: 25, 12, 0, -12 and -25.
    /// </summary>
    public static ItemCondition CreateEquipementConditionNew() => new()
    {
        category = CATEGORY_EQUIPMENT_CONDITION, identifier = "equipment_condition_new", modValue = 25,
        display = LocHelper.GetLocalizedMechanic("mech_condition_equip_new"),
    };

    public static ItemCondition CreateEquipementConditionExcellent() => new()
    {
        category = CATEGORY_EQUIPMENT_CONDITION, identifier = "equipment_condition_excellent", modValue = 12,
        display = LocHelper.GetLocalizedMechanic("mech_condition_equip_excellent"),
    };

    public static ItemCondition CreateEquipementConditionGood() => new()
    {
        category = CATEGORY_EQUIPMENT_CONDITION, identifier = "equipment_condition_good", modValue = 0,
        display = LocHelper.GetLocalizedMechanic("mech_condition_equip_good"),
    };

    public static ItemCondition CreateEquipementConditionFair() => new()
    {
        category = CATEGORY_EQUIPMENT_CONDITION, identifier = "equipment_condition_fair", modValue = -12,
        display = LocHelper.GetLocalizedMechanic("mech_condition_equip_fair"),
    };

    public static ItemCondition CreateEquipementConditionPoor() => new()
    {
        category = CATEGORY_EQUIPMENT_CONDITION, identifier = "equipment_condition_poor", modValue = -25,
        display = LocHelper.GetLocalizedMechanic("mech_condition_equip_poor"),
    };

    public static ItemCondition CreateReplica() => new()
    {
        category = CATEGORY_REPLICA, identifier = "replica", modValue = -75,
        display = LocHelper.GetLocalizedMechanic("mech_condition_replica"),
    };

    /// <summary>
    /// Hidden as a shown condition, like rust-free, so a replica passed off as working shows no
    /// such feature until exposed. It still has a text of its own for when the condition is
    /// displayed.
    /// </summary>
    public static ItemCondition CreateNonReplica() => new()
    {
        category = CATEGORY_REPLICA, identifier = "non_replica", modValue = 0, hiddenAsPublic = true,
        display = LocHelper.GetLocalizedMechanic("mech_condition_functional"),
    };

    public static ItemCondition CreateLabPure() => new()
    {
        category = CATEGORY_CHEMICAL_PURITY, identifier = "lab_pure", modValue = 200,
        display = LocHelper.GetLocalizedMechanic("mech_condition_lab_pure"),
    };

    public static ItemCondition CreatePharmaGrade() => new()
    {
        category = CATEGORY_CHEMICAL_PURITY, identifier = "pharma_grade", modValue = 125,
        display = LocHelper.GetLocalizedMechanic("mech_condition_pharma_grade"),
    };

    public static ItemCondition CreateNearPharma() => new()
    {
        category = CATEGORY_CHEMICAL_PURITY, identifier = "near_pharma", modValue = 75,
        display = LocHelper.GetLocalizedMechanic("mech_condition_near_pharma"),
    };

    /// <summary>
    /// The neutral grade of the chemicals, with modValue 0; the percentages of the other six are
    /// set relative to it.
    /// </summary>
    public static ItemCondition CreateStreetStandard() => new()
    {
        category = CATEGORY_CHEMICAL_PURITY, identifier = "street_standard", modValue = 0,
        display = LocHelper.GetLocalizedMechanic("mech_condition_street_standard"),
    };

    public static ItemCondition CreateCutProduct() => new()
    {
        category = CATEGORY_CHEMICAL_PURITY, identifier = "cut_product", modValue = -45,
        display = LocHelper.GetLocalizedMechanic("mech_condition_cut_product"),
    };

    public static ItemCondition CreateJunkGrade() => new()
    {
        category = CATEGORY_CHEMICAL_PURITY, identifier = "junk_grade", modValue = -75,
        display = LocHelper.GetLocalizedMechanic("mech_condition_junk_grade"),
    };

    public static ItemCondition CreateStarchGrade() => new()
    {
        category = CATEGORY_CHEMICAL_PURITY, identifier = "starch_grade", modValue = -95,
        display = LocHelper.GetLocalizedMechanic("mech_condition_starch_grade"),
    };

    public static ItemCondition CreateMasterVintage() => new()
    {
        category = CATEGORY_WINE_QUALITY, identifier = "wine_quality_master_vintage", modValue = 75,
        display = LocHelper.GetLocalizedMechanic("mech_condition_wine_master_vintage"),
    };

    public static ItemCondition CreateReserve() => new()
    {
        category = CATEGORY_WINE_QUALITY, identifier = "wine_quality_reserve", modValue = 50,
        display = LocHelper.GetLocalizedMechanic("mech_condition_wine_reserve"),
    };

    public static ItemCondition CreateProductionWine() => new()
    {
        category = CATEGORY_WINE_QUALITY, identifier = "wine_quality_production", modValue = 25,
        display = LocHelper.GetLocalizedMechanic("mech_condition_wine_production"),
    };

    /// <summary>
    /// The neutral grade of the wines is the fourth of six, so even a production wine counts as
    /// better than neutral, with 25.
    /// </summary>
    public static ItemCondition CreateHomebrew() => new()
    {
        category = CATEGORY_WINE_QUALITY, identifier = "wine_quality_homebrew", modValue = 0,
        display = LocHelper.GetLocalizedMechanic("mech_condition_wine_homebrew"),
    };

    public static ItemCondition CreateBucketBrew() => new()
    {
        category = CATEGORY_WINE_QUALITY, identifier = "wine_quality_bucket_brew", modValue = -15,
        display = LocHelper.GetLocalizedMechanic("mech_condition_wine_bucket_brew"),
    };

    /// <summary>
    /// The bottom of the wine scale at -100, a drop of 85 points from bucket brew, where the steps
    /// above it are at most 25.
    /// </summary>
    public static ItemCondition CreateUndrinkable() => new()
    {
        category = CATEGORY_WINE_QUALITY, identifier = "wine_quality_undrinkable", modValue = -100,
        display = LocHelper.GetLocalizedMechanic("mech_condition_wine_undrinkable"),
    };

    /// <summary>
    /// The purity key a water condition stands for. Features saved while water conditions carried their
    /// localized text as identifier are recognised by that text in the current language.
    /// </summary>
    public static string? GetWaterPurityKey(ItemCondition? condition)
    {
        // A missing condition and a condition without an identifier both end here with null, so
        // callers may pass either.
        if (condition?.identifier is not { } id) return null;
        // Tries the stable keys first, in full, before any text is localized. Conditions built by
        // the factories carry a key as identifier, so they are settled here in any language;
        // "mech_condition_basewater", for example, matches on the third comparison.
        foreach (var key in WATER_PURITY_KEYS)
            if (string.Equals(id, key, StringComparison.Ordinal)) return key;
        // Reached only when the identifier is not a key. The text must equal the current
        // translation exactly, case included, so one saved in another language is not recognised.
        // If two classes were translated alike, the purer would win, because the keys are tried
        // purest first.
        foreach (var key in WATER_PURITY_KEYS)
            if (string.Equals(id, LocHelper.GetLocalizedMechanic(key), StringComparison.Ordinal)) return key;
        // Also the answer for conditions of other categories, such as "rusted": the category is
        // not checked, only the identifier. Callers have to handle null as "no known water class".
        return null;
    }
}
