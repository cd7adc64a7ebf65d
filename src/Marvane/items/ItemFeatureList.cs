/*
 * Builds ready-to-attach ItemFeature objects in two shapes. Price changes go through Market or
 * Final into Percent, which fills in the feature's own texts and a shown percentage. Quality and
 * authenticity features go through Conditions, which pairs a shown with a real ItemCondition, so
 * text and percentage come from whichever side counts. Nothing here attaches a feature: the caller
 * adds it to an item, and the identifier given here is what keeps an item from holding the same
 * one twice. Factories that read markups, penalties or hard mode need the running store when they
 * are called.
 */
using static Marvane.ItemConditionList;
using FeatureType = Marvane.ItemFeature.FeatureType;
using ValueStage = Marvane.ItemFeature.ValueStage;

namespace Marvane;

/// <summary>
/// The catalogue of ready-made features: one factory per kind, the name keys of the condition categories and
/// the features clients ask for by identifier. Every factory call makes a new feature; factories read the
/// run's markups when they build, and the feature keeps its percentage afterwards.
/// </summary>
public static class ItemFeatureList
{
    /// <summary>
    /// The possible states of an injector, used for the label and for the truth alike.
    /// InjectorFeature takes one value for each side and Injector turns each into its condition.
    /// </summary>
    public enum InjectorConditionType
    {
        Genuine = 0,
        Counterfeit = 1,
        Expired = 2,
        Unusable = 3,
    }

    /// <summary>
    /// The wear grades of a gun, best to worst. Equipment maps each to its condition, with Poor as
    /// the catch-all, so a grade added here counts as Poor until it gets its own arm there.
    /// </summary>
    public enum EquipmentCondition
    {
        New = 0,
        Excellent = 1,
        Good = 2,
        Fair = 3,
        Poor = 4,
    }

    /// <summary>The name key of each condition category, as the labeller shows it.</summary>
    public static readonly OrderedDictionary<string, string> CategoryNames = new(StringComparer.Ordinal)
    {
        [CATEGORY_OPEN_BOX] = "item_feature_category_open_box",
        [CATEGORY_RUSTED] = "item_feature_category_rusted",
        [CATEGORY_EXPIRED] = "item_feature_category_expired",
        [CATEGORY_DENTED] = "item_feature_category_dented",
        [CATEGORY_INGOT_PURITY] = "item_feature_category_ingot_purity",
        [CATEGORY_WATER_PURITY] = "item_feature_category_water_purity",
        [CATEGORY_FRESHNESS] = "item_feature_category_freshness",
        [CATEGORY_GENUINE_CIGARETTE] = "item_feature_category_cigarette",
        [CATEGORY_GENUINE_STAMP] = "item_feature_category_stamp",
        [CATEGORY_GENUINE_INJECTOR] = "item_feature_category_injector",
        [CATEGORY_MODULE_STUCK] = "item_feature_category_module_stuck",
        [CATEGORY_FREE] = "item_feature_category_free",
        [CATEGORY_CHEMICAL_PURITY] = "item_feature_category_chemical_purity",
    };

    /// <summary>Features that clients ask for by identifier, for goods laid on the back counter while they visit.</summary>
    public static readonly OrderedDictionary<string, Func<ItemFeature>> SpecialFeature = new(StringComparer.Ordinal)
    {
        ["discountedBuy"] = DiscountedBuy,
        ["discountedBuy30"] = DiscountedBuy30,
        ["discountedBuy25"] = DiscountedBuy25,
        ["discountedBuy50"] = DiscountedBuy50,
        ["discountedBuy100"] = DiscountedBuy100,
        ["discountedBuy200"] = DiscountedBuy200,
        ["discountedBuy400"] = DiscountedBuy400,
        ["premiumBuy"] = PremiumBuy,
        ["premiumBuy15"] = PremiumBuy15,
        ["retailMarkupBuy"] = RetailMarkupBuy,
        ["discountedLowContraband"] = DiscountedLowContraband,
        ["discountedMidContraband"] = DiscountedMidContraband,
        ["discountedHighContraband"] = DiscountedHighContraband,
        ["discountedCriticalContraband"] = DiscountedCriticalContraband,
        ["bribeDonation"] = Donation,
    };

    /// <summary>
    /// A feature without conditions whose shown percentage counts until exposed; shown and real text are the
    /// same, so it always matches.
    /// </summary>
    static ItemFeature Percent(string identifier, string category, FeatureType type, ValueStage stage, int percent, string text) =>
        new(type)
        {
            identifier = identifier,
            category = category,
            valueStage = stage,
            isFeatureMatch = true,
            usePreExposeValue = true,
            preExposeValueModifier = percent,
            valueModifier = 0,
            publicDisplay = text,
            actualDisplay = text,
        };

    /// <summary>
    /// Builds a percentage that acts on the market price. Without a category the identifier serves
    /// as both, as with "tips"; a category is passed where several identifiers form one group, such
    /// as the four contraband levels. Percent leaves the real percentage at 0, so the given
    /// percentage counts only while the feature is unexposed.
    /// </summary>
    static ItemFeature Market(string identifier, FeatureType type, int percent, string text, string? category = null) =>
        Percent(identifier, category ?? identifier, type, ValueStage.Market, percent, text);

    /// <summary>
    /// Builds a percentage that acts on the whole deal. The stage is stored outright, so
    /// GetValueStage returns it at once and the identifier need not be listed in
    /// legacyFinalStageIds. The category falls back to the identifier as in Market.
    /// </summary>
    static ItemFeature Final(string identifier, FeatureType type, int percent, string text, string? category = null) =>
        Percent(identifier, category ?? identifier, type, ValueStage.Final, percent, text);

    /// <summary>
    /// Looks the store up anew on each use, so a factory sees the values of the moment it is
    /// called. SpecialFeature holds references to the factories, not finished features, so filling
    /// that table does not touch the store.
    /// </summary>
    static PlayerStore Run => PlayerStore.Instance;

    // ---- market stage: clients, perks, crimes ----

    public static ItemFeature Discount(int mod) =>
        Market("discount", FeatureType.TemporaryBuying, mod,
            LocHelper.GetLocalizedMechanic("item_feature_client_discount"));

    /// <summary>
    /// Copies the store's markup into the feature. If it is 20 now and rises to 30 later, a feature
    /// already built stays at 20 and only the next call gives 30.
    /// </summary>
    public static ItemFeature RetailMarkUp() =>
        Market("retailMarkUp", FeatureType.TemporarySelling, Run.retailMarkup,
            LocHelper.GetLocalizedMechanic("item_feature_retail_markup"));

    /// <summary>
    /// The method name differs from the identifier and table key "bribeDonation", which is the
    /// string to look up. It is the one entry of SpecialFeature typed TemporarySelling; the others
    /// are ClientTemporary.
    /// </summary>
    public static ItemFeature Donation() =>
        Market("bribeDonation", FeatureType.TemporarySelling, -999,
            LocHelper.GetLocalizedMechanic("item_feature_donation"));

    /// <summary>
    /// The perfume favours the store in both directions: +15 raises the price of goods it sells,
    /// and the buying twin's -15 lowers what it pays. The two share one text but have separate
    /// identifiers.
    /// </summary>
    public static ItemFeature NeuroActivePerfumeSelling() =>
        Market("neuroActivePerfumeSelling", FeatureType.TemporarySelling, 15,
            LocHelper.GetLocalizedMechanic("item_feature_neuro_active_perfume"));

    public static ItemFeature NeuroActivePerfumeBuying() =>
        Market("neuroActivePerfumeBuying", FeatureType.TemporaryBuying, -15,
            LocHelper.GetLocalizedMechanic("item_feature_neuro_active_perfume"));

    /// <summary>
    /// Same pattern as the neuro-active pair, with 25 in place of 15. As the identifiers differ,
    /// the duplicate check on items does not keep the two perfumes apart.
    /// </summary>
    public static ItemFeature PheromonePerfumeSelling() =>
        Market("pheromonePerfumeSelling", FeatureType.TemporarySelling, 25,
            LocHelper.GetLocalizedMechanic("item_feature_pheromone_perfume"));

    public static ItemFeature PheromonePerfumeBuying() =>
        Market("pheromonePerfumeBuying", FeatureType.TemporaryBuying, -25,
            LocHelper.GetLocalizedMechanic("item_feature_pheromone_perfume"));

    /// <summary>
    /// The strongest of four steps, -25, -20, -15 and -10, whose texts run from iv down to i. Each
    /// step has its own identifier and category, so the identity rule does not stop two steps from
    /// landing on one item; the caller has to pick one.
    /// </summary>
    public static ItemFeature StolenBonusBuying() =>
        Market("stolenBonusBuying", FeatureType.TemporaryBuying, -25,
            LocHelper.GetLocalizedMechanic("item_feature_five_finger_iv"));

    public static ItemFeature StolenBonusBuyingHigh() =>
        Market("stolenBonusBuyingHigh", FeatureType.TemporaryBuying, -20,
            LocHelper.GetLocalizedMechanic("item_feature_five_finger_iii"));

    public static ItemFeature StolenBonusBuyingMid() =>
        Market("stolenBonusBuyingMid", FeatureType.TemporaryBuying, -15,
            LocHelper.GetLocalizedMechanic("item_feature_five_finger_ii"));

    public static ItemFeature StolenBonusBuyingLow() =>
        Market("stolenBonusBuyingLow", FeatureType.TemporaryBuying, -10,
            LocHelper.GetLocalizedMechanic("item_feature_five_finger_i"));

    /// <summary>
    /// The penalty is used with its sign as it is when buying and negated when selling. With a
    /// total of 10 the store pays 10% more here and AddictionSellPenalty makes it earn 10% less.
    /// </summary>
    public static ItemFeature AddictionBuyPenalty() =>
        Market("addictionBuyPenalty", FeatureType.TemporaryBuying, Run.healthData.GetTotalAddictionPenalty(),
            LocHelper.GetLocalizedMechanic("item_feature_negotiation_penalty_addiction"));

    public static ItemFeature AddictionSellPenalty() =>
        Market("addictionSellPenalty", FeatureType.TemporarySelling, -Run.healthData.GetTotalAddictionPenalty(),
            LocHelper.GetLocalizedMechanic("item_feature_negotiation_penalty_addiction"));

    public static ItemFeature ConfrontSucessDiscount() =>
        Market("confrontSucessDiscount", FeatureType.TemporaryBuying, -15,
            LocHelper.GetLocalizedMechanic("item_feature_good_inspection_discount"));

    /// <summary>
    /// The level is kept apart by the identifier, while all four contraband factories share the
    /// category "contrabandMarkUp". Code that looks for any contraband markup can compare the
    /// category; the identity check on items sees only the identifier.
    /// </summary>
    public static ItemFeature ContrabandLowMarkUp() =>
        Market("contrabandLowMarkUp", FeatureType.Special, Run.contrabandMarkupLow,
            LocHelper.GetLocalizedMechanic("item_feature_contraband_low"), "contrabandMarkUp");

    public static ItemFeature ContrabandMidMarkUp() =>
        Market("contrabandMidMarkUp", FeatureType.Special, Run.contrabandMarkupMid,
            LocHelper.GetLocalizedMechanic("item_feature_contraband_mid"), "contrabandMarkUp");

    public static ItemFeature ContrabandHighMarkUp() =>
        Market("contrabandHighMarkUp", FeatureType.Special, Run.contrabandMarkupHigh,
            LocHelper.GetLocalizedMechanic("item_feature_contraband_high"), "contrabandMarkUp");

    public static ItemFeature ContrabandCriticalMarkUp() =>
        Market("contrabandCriticalMarkUp", FeatureType.Special, Run.contrabandMarkupCritial,
            LocHelper.GetLocalizedMechanic("item_feature_contraband_critical"), "contrabandMarkUp");

    // Restricted goods pay half the contraband markup of their level (whole numbers, truncated).
    public static ItemFeature RestrictedLowMarkUp() =>
        Market("restrictedLowMarkUp", FeatureType.Special, Run.contrabandMarkupLow / 2,
            LocHelper.GetLocalizedMechanic("item_feature_restricted_class_i"), "restritedMarkUp");

    /// <summary>
    /// The category is the exact string "restritedMarkUp", shared by the three restricted
    /// factories. It is saved with the feature, so changing its spelling would separate new
    /// features from those in existing saves. As an example of the halving, a markup of 25 gives
    /// 12.
    /// </summary>
    public static ItemFeature RestrictedMidMarkUp() =>
        Market("restrictedMidMarkUp", FeatureType.Special, Run.contrabandMarkupMid / 2,
            LocHelper.GetLocalizedMechanic("item_feature_restricted_class_ii"), "restritedMarkUp");

    public static ItemFeature RestrictedHighMarkUp() =>
        Market("restrictedHighMarkUp", FeatureType.Special, Run.contrabandMarkupHigh / 2,
            LocHelper.GetLocalizedMechanic("item_feature_restricted_class_iii"), "restritedMarkUp");

    /// <summary>
    /// The identifier is "tips", not the method's name, so searches on an item must use that
    /// string.
    /// </summary>
    public static ItemFeature Pourboire() =>
        Market("tips", FeatureType.TemporarySelling, 15, LocHelper.GetLocalizedMechanic("item_feature_tips"));

    /// <summary>
    /// The identifier equals the key in SpecialFeature, as it does for the other entries of that
    /// table, so a feature requested by key can be found on the item under the same string. Keep
    /// both in step when renaming.
    /// </summary>
    public static ItemFeature DiscountedBuy() =>
        Market("discountedBuy", FeatureType.ClientTemporary, -15,
            LocHelper.GetLocalizedMechanic("item_feature_clearance_discount"));

    public static ItemFeature DiscountedBuy30() =>
        Market("discountedBuy30", FeatureType.ClientTemporary, -30,
            LocHelper.GetLocalizedMechanic("item_feature_discount"));

    public static ItemFeature DiscountedBuy25() =>
        Market("discountedBuy25", FeatureType.ClientTemporary, -25,
            LocHelper.GetLocalizedMechanic("item_feature_discount"));

    public static ItemFeature DiscountedBuy50() =>
        Market("discountedBuy50", FeatureType.ClientTemporary, -50,
            LocHelper.GetLocalizedMechanic("item_feature_discount"));

    /// <summary>
    /// The percentage is stored as given, with no lower limit applied here, so this and the two
    /// larger discounts reach or pass -100.
    /// </summary>
    public static ItemFeature DiscountedBuy100() =>
        Market("discountedBuy100", FeatureType.ClientTemporary, -100,
            LocHelper.GetLocalizedMechanic("item_feature_discount"));

    public static ItemFeature DiscountedBuy200() =>
        Market("discountedBuy200", FeatureType.ClientTemporary, -200,
            LocHelper.GetLocalizedMechanic("item_feature_discount"));

    public static ItemFeature DiscountedBuy400() =>
        Market("discountedBuy400", FeatureType.ClientTemporary, -400,
            LocHelper.GetLocalizedMechanic("item_feature_discount"));

    /// <summary>
    /// The markup is halved first and then negated, so 25 gives -12. That is the exact opposite of
    /// what RestrictedLowMarkUp gives for the same markup, as long as the store's value did not
    /// change between the two calls.
    /// </summary>
    public static ItemFeature DiscountedLowContraband() =>
        Market("discountedLowContraband", FeatureType.ClientTemporary, -(Run.contrabandMarkupLow / 2),
            LocHelper.GetLocalizedMechanic("item_feature_discount"));

    public static ItemFeature DiscountedMidContraband() =>
        Market("discountedMidContraband", FeatureType.ClientTemporary, -(Run.contrabandMarkupMid / 2),
            LocHelper.GetLocalizedMechanic("item_feature_discount"));

    public static ItemFeature DiscountedHighContraband() =>
        Market("discountedHighContraband", FeatureType.ClientTemporary, -(Run.contrabandMarkupHigh / 2),
            LocHelper.GetLocalizedMechanic("item_feature_discount"));

    /// <summary>
    /// Halves the critical contraband markup in the same way, though the restricted markups have no
    /// critical level to set against it.
    /// </summary>
    public static ItemFeature DiscountedCriticalContraband() =>
        Market("discountedCriticalContraband", FeatureType.ClientTemporary, -(Run.contrabandMarkupCritial / 2),
            LocHelper.GetLocalizedMechanic("item_feature_discount"));

    public static ItemFeature PremiumBuy() =>
        Market("premiumBuy", FeatureType.ClientTemporary, 50,
            LocHelper.GetLocalizedMechanic("item_feature_supplier_markup"));

    /// <summary>
    /// Shares its text with PremiumBuy but not its identifier, so the two count as different
    /// features on an item.
    /// </summary>
    public static ItemFeature PremiumBuy15() =>
        Market("premiumBuy15", FeatureType.ClientTemporary, 15,
            LocHelper.GetLocalizedMechanic("item_feature_supplier_markup"));

    /// <summary>
    /// A fixed 15 that shows the same text as RetailMarkUp. It does not follow the store's
    /// retailMarkup, so a change there leaves this one alone.
    /// </summary>
    public static ItemFeature RetailMarkupBuy() =>
        Market("retailMarkupBuy", FeatureType.ClientTemporary, 15,
            LocHelper.GetLocalizedMechanic("item_feature_retail_markup"));

    /// <summary>
    /// Same percentage as DiscountedBuy, but with its own identifier and another text. It has no
    /// entry in SpecialFeature and is reached only by calling this method.
    /// </summary>
    public static ItemFeature DiscountBuy15() =>
        Market("discountBuy15", FeatureType.ClientTemporary, -15,
            LocHelper.GetLocalizedMechanic("item_feature_discount"));

    public static ItemFeature DiscountSell50() =>
        Market("discountSell50", FeatureType.ClientTemporary, -50,
            LocHelper.GetLocalizedMechanic("item_feature_discount"));

    /// <summary>
    /// Hard mode is checked when the feature is built, giving -35 instead of -75, and the result
    /// stays with the feature. The category "customerDiscount" differs from the identifier.
    /// </summary>
    public static ItemFeature FirstTimeDiscount() =>
        Market("firstTimeDiscount", FeatureType.TemporaryBuying, PlayerStore.IsHardMode() ? -35 : -75,
            LocHelper.GetLocalizedMechanic("item_feature_new_customer_discount"), "customerDiscount");

    public static ItemFeature VarietyBuyerBonus() =>
        Market("varietyBuyerBonus", FeatureType.ClientTemporary, 15,
            LocHelper.GetLocalizedMechanic("item_feature_variety_buyer_bonus"));

    public static ItemFeature TouristTax() =>
        Market("touristTax", FeatureType.ClientTemporary, 15,
            LocHelper.GetLocalizedMechanic("item_feature_tourist_tax"));

    // ---- final stage: bargaining; the sign of the argument is ignored ----

    public static ItemFeature BargainDiscount(int percent) =>
        Final("bargainDiscount", FeatureType.ClientTemporary, -Math.Abs(percent),
            LocHelper.GetLocalizedMechanic("item_feature_bargain_discount"));

    /// <summary>
    /// Math.Abs makes 10 and -10 both give +10, so callers may pass either sign. Zero yields a
    /// feature that shows " (0%)", and int.MinValue throws an OverflowException because it has no
    /// positive counterpart.
    /// </summary>
    public static ItemFeature BargainMarkup(int percent) =>
        Final("bargainMarkup", FeatureType.ClientTemporary, Math.Abs(percent),
            LocHelper.GetLocalizedMechanic("item_feature_bargain_markup"));

    /// <summary>
    /// Typed TemporaryBuying because it lowers what the store pays, so it goes once the item is
    /// bought, while BlackmailMarkup belongs to the client at the counter. The shared category
    /// "blackmail" joins the two.
    /// </summary>
    public static ItemFeature BlackmailDiscount(int percent) =>
        Final("blackmailDiscount", FeatureType.TemporaryBuying, -Math.Abs(percent),
            LocHelper.GetLocalizedMechanic("item_feature_blackmail"), "blackmail");

    public static ItemFeature BlackmailMarkup(int percent) =>
        Final("blackmailMarkup", FeatureType.ClientTemporary, Math.Abs(percent),
            LocHelper.GetLocalizedMechanic("item_feature_blackmail"), "blackmail");

    /// <summary>
    /// Raises what the store pays, so unlike BargainMarkup it works against the store. Its type
    /// ties it to the purchase and not to the client.
    /// </summary>
    public static ItemFeature BargainBuyingMarkup(int percent) =>
        Final("bargainBuyingMarkup", FeatureType.TemporaryBuying, Math.Abs(percent),
            LocHelper.GetLocalizedMechanic("item_feature_buying_markup_offer"));

    public static ItemFeature BargainBuyingDiscount(int percent) =>
        Final("bargainBuyingDiscount", FeatureType.TemporaryBuying, -Math.Abs(percent),
            LocHelper.GetLocalizedMechanic("item_feature_buying_discount_demand"));

    public static ItemFeature ThreatenDiscount(int percent) =>
        Final("threatenDiscount", FeatureType.TemporaryBuying, -Math.Abs(percent),
            LocHelper.GetLocalizedMechanic("item_feature_threaten"), "threaten");

    /// <summary>
    /// Pairs with ThreatenDiscount as the blackmail factories do: one category, "threaten", with
    /// separate identifiers and types.
    /// </summary>
    public static ItemFeature ThreatenMarkup(int percent) =>
        Final("threatenMarkup", FeatureType.ClientTemporary, Math.Abs(percent),
            LocHelper.GetLocalizedMechanic("item_feature_threaten"), "threaten");

    // ---- condition features ----

    /// <summary>A lasting feature that works through a shown and a real condition.</summary>
    static ItemFeature Conditions(string identifier, string category, ItemCondition shown, ItemCondition real, bool match)
    {
        // This constructor leaves the type at Normale and the stage at Innate, so the percentage
        // acts on the base value unless the caller sets a stage. The match flag is only stored:
        // with conditions in use, IsFeatureMatch compares the identifiers of the two conditions
        // instead.
        var f = new ItemFeature(category) { identifier = identifier, isFeatureMatch = match };
        // SetConditions also turns on useCondition. Without that the feature would read its own
        // percentages and texts, which are unset here, and would count 0.
        f.SetConditions(shown, real);
        return f;
    }

    public static ItemFeature FreeFeature()
    {
        var f = Conditions("free", CATEGORY_FREE, CreateFreeFree(), CreateFreeFree(), true);
        // Innate also means unset, so the stage has to be set after Conditions returns; otherwise
        // GetValueStage would give Innate and the feature would act on the base value.
        f.valueStage = ValueStage.Market;
        return f;
    }

    public static ItemFeature CigaretteAuthenticity() =>
        Conditions("realGenuine", CATEGORY_GENUINE_CIGARETTE, CreateGenuineCigarette(), CreateGenuineCigarette(), true);

    /// <summary>
    /// Labelled genuine but really counterfeit. The genuine condition gives text and percentage
    /// until SetExposed(true) makes the counterfeit one count.
    /// </summary>
    public static ItemFeature CigaretteFakeAuthenticity() =>
        Conditions("fakeGenuine", CATEGORY_GENUINE_CIGARETTE, CreateGenuineCigarette(), CreateCounterfeitCigarette(), false);

    public static ItemFeature CigaretteCounterfeit() =>
        Conditions("realCounterfeit", CATEGORY_GENUINE_CIGARETTE, CreateCounterfeitCigarette(), CreateCounterfeitCigarette(), true);

    /// <summary>
    /// The reverse case: genuine goods under a counterfeit label, so exposure reveals the better
    /// side.
    /// </summary>
    public static ItemFeature CigaretteFakeCounterfeit() =>
        Conditions("fakeCounterfeit", CATEGORY_GENUINE_CIGARETTE, CreateCounterfeitCigarette(), CreateGenuineCigarette(), false);

    /// <summary>
    /// Uses the same identifiers as the cigarette factories, "realGenuine" and "fakeGenuine". Only
    /// the category tells stamps from cigarettes, so check it too when searching by identifier.
    /// </summary>
    public static ItemFeature StampAuthenticity() =>
        Conditions("realGenuine", CATEGORY_GENUINE_STAMP, CreateGenuineStamp(), CreateGenuineStamp(), true);

    public static ItemFeature StampFakeAuthenticity() =>
        Conditions("fakeGenuine", CATEGORY_GENUINE_STAMP, CreateGenuineStamp(), CreateCounterfeitStamp(), false);

    /// <summary>
    /// The identifier is the same whatever the two states are, so an item can hold one injector
    /// feature at a time. For example, Genuine with Expired gives a label that does not match,
    /// while Expired with Expired is an honest one.
    /// </summary>
    public static ItemFeature InjectorFeature(InjectorConditionType fake, InjectorConditionType real) =>
        Conditions(CATEGORY_GENUINE_INJECTOR, CATEGORY_GENUINE_INJECTOR, Injector(fake), Injector(real), fake == real);

    /// <summary>
    /// The last arm takes Unusable and also any number outside the enum, so an unknown value never
    /// throws. A new state needs its own arm, or it silently becomes unusable.
    /// </summary>
    static ItemCondition Injector(InjectorConditionType type) => type switch
    {
        InjectorConditionType.Genuine => CreateGenuineInjector(),
        InjectorConditionType.Counterfeit => CreateCounterfeitInjector(),
        InjectorConditionType.Expired => CreateExpiredInjector(),
        _ => CreateUnusableInjector(),
    };

    /// <summary>A gun's wear, the same on both sides; any value outside New to Fair is Poor.</summary>
    public static ItemFeature EquipementConditionFeature(EquipmentCondition equipementCondtion) =>
        Conditions(CATEGORY_EQUIPMENT_CONDITION, CATEGORY_EQUIPMENT_CONDITION,
            Equipment(equipementCondtion), Equipment(equipementCondtion), true);

    /// <summary>
    /// Builds a new condition on each call. EquipementConditionFeature calls it twice, so its shown
    /// and real side are equal in content but separate objects.
    /// </summary>
    static ItemCondition Equipment(EquipmentCondition condition) => condition switch
    {
        EquipmentCondition.New => CreateEquipementConditionNew(),
        EquipmentCondition.Excellent => CreateEquipementConditionExcellent(),
        EquipmentCondition.Good => CreateEquipementConditionGood(),
        EquipmentCondition.Fair => CreateEquipementConditionFair(),
        _ => CreateEquipementConditionPoor(),
    };

    /// <summary>A wine's quality by its score: 6 and above master vintage down to undrinkable at 0 and below.</summary>
    public static ItemFeature CreateWineQualityFeature(int wineScore)
    {
        // Only 3 and 4 share a grade among the middle scores. The ends are open, so 12 is still a
        // master vintage and -3 is undrinkable, and no score throws.
        var quality = wineScore switch
        {
            >= 6 => CreateMasterVintage(),
            5 => CreateReserve(),
            3 or 4 => CreateProductionWine(),
            2 => CreateHomebrew(),
            1 => CreateBucketBrew(),
            _ => CreateUndrinkable(),
        };
        // One condition object serves as both sides, unlike the gun feature above. Exposure
        // therefore changes neither text nor percentage, and altering the condition through one
        // side alters the other as well.
        return Conditions(CATEGORY_WINE_QUALITY, CATEGORY_WINE_QUALITY, quality, quality, true);
    }
}
