/*
 * Checks the ready-made item features that the static methods of ItemFeatureList build. Factories
 * without arguments, and the eight bargaining ones, are called by name through Make, so the data
 * rows can hold plain strings; the rest are called directly. Percentage features go through
 * AssertPercentage, which reads a feature, exposes it and reads it again; condition features are
 * compared by their shown and real conditions. The expected percentages are those of a new run,
 * because several factories read PlayerStore.Instance while they build, and some tests change that
 * store first. A renamed factory has to be renamed in the data rows too, since the compiler can't
 * link the two.
 */
using System.Reflection;
using Xunit;
using FeatureType = Marvane.ItemFeature.FeatureType;
using ValueStage = Marvane.ItemFeature.ValueStage;

namespace Marvane.Tests.Items;

/// <summary>The ready-made features: identifiers, kinds, stages, percentages, texts and the tables of the catalogue.</summary>
public class ItemFeatureCatalogueTests : FeatureTestBase
{
    /// <summary>
    /// The lookup happens at run time: a misspelt name gives a null method and a
    /// NullReferenceException, and an overloaded one an AmbiguousMatchException. The arguments must
    /// match the parameters in number and type, and an exception thrown inside a factory arrives
    /// wrapped in a TargetInvocationException.
    /// </summary>
    static ItemFeature Make(string factory, params object[] args) =>
        (ItemFeature)typeof(ItemFeatureList).GetMethod(factory)!.Invoke(null, args)!;

    /// <summary>
    /// The exact return type is what makes a method count as a factory here, so public static
    /// members that return conditions, dictionaries or anything else don't change the number.
    /// </summary>
    static readonly MethodInfo[] Factories = typeof(ItemFeatureList)
        .GetMethods(BindingFlags.Public | BindingFlags.Static)
        .Where(m => m.ReturnType == typeof(ItemFeature))
        .ToArray();

    /// <summary>
    /// Guards against a factory being added without expectations. The tests below account for the
    /// total: 40 rows in Percentages, 8 bargaining factories, Discount, 7 rows in Authenticity, and
    /// the injector, equipment and wine factories, so 40 + 8 + 1 + 7 + 3 = 59. Raise the number
    /// together with a new row or test.
    /// </summary>
    [Fact]
    public void TheCatalogueHasFiftyNineFactories() => Assert.Equal(59, Factories.Length);

    // factory, identifier, category, kind, stage, shown percentage in a new run, text key
    public static TheoryData<string, string, string, FeatureType, ValueStage, int, string> Percentages => new()
    {
        { "RetailMarkUp", "retailMarkUp", "retailMarkUp", FeatureType.TemporarySelling, ValueStage.Market, 15, "item_feature_retail_markup" },
        { "Donation", "bribeDonation", "bribeDonation", FeatureType.TemporarySelling, ValueStage.Market, -999, "item_feature_donation" },
        { "NeuroActivePerfumeSelling", "neuroActivePerfumeSelling", "neuroActivePerfumeSelling", FeatureType.TemporarySelling, ValueStage.Market, 15, "item_feature_neuro_active_perfume" },
        { "NeuroActivePerfumeBuying", "neuroActivePerfumeBuying", "neuroActivePerfumeBuying", FeatureType.TemporaryBuying, ValueStage.Market, -15, "item_feature_neuro_active_perfume" },
        { "PheromonePerfumeSelling", "pheromonePerfumeSelling", "pheromonePerfumeSelling", FeatureType.TemporarySelling, ValueStage.Market, 25, "item_feature_pheromone_perfume" },
        { "PheromonePerfumeBuying", "pheromonePerfumeBuying", "pheromonePerfumeBuying", FeatureType.TemporaryBuying, ValueStage.Market, -25, "item_feature_pheromone_perfume" },
        { "StolenBonusBuying", "stolenBonusBuying", "stolenBonusBuying", FeatureType.TemporaryBuying, ValueStage.Market, -25, "item_feature_five_finger_iv" },
        { "StolenBonusBuyingHigh", "stolenBonusBuyingHigh", "stolenBonusBuyingHigh", FeatureType.TemporaryBuying, ValueStage.Market, -20, "item_feature_five_finger_iii" },
        { "StolenBonusBuyingMid", "stolenBonusBuyingMid", "stolenBonusBuyingMid", FeatureType.TemporaryBuying, ValueStage.Market, -15, "item_feature_five_finger_ii" },
        { "StolenBonusBuyingLow", "stolenBonusBuyingLow", "stolenBonusBuyingLow", FeatureType.TemporaryBuying, ValueStage.Market, -10, "item_feature_five_finger_i" },
        { "AddictionBuyPenalty", "addictionBuyPenalty", "addictionBuyPenalty", FeatureType.TemporaryBuying, ValueStage.Market, 0, "item_feature_negotiation_penalty_addiction" },
        { "AddictionSellPenalty", "addictionSellPenalty", "addictionSellPenalty", FeatureType.TemporarySelling, ValueStage.Market, 0, "item_feature_negotiation_penalty_addiction" },
        { "ConfrontSucessDiscount", "confrontSucessDiscount", "confrontSucessDiscount", FeatureType.TemporaryBuying, ValueStage.Market, -15, "item_feature_good_inspection_discount" },
        { "ContrabandLowMarkUp", "contrabandLowMarkUp", "contrabandMarkUp", FeatureType.Special, ValueStage.Market, 35, "item_feature_contraband_low" },
        { "ContrabandMidMarkUp", "contrabandMidMarkUp", "contrabandMarkUp", FeatureType.Special, ValueStage.Market, 70, "item_feature_contraband_mid" },
        { "ContrabandHighMarkUp", "contrabandHighMarkUp", "contrabandMarkUp", FeatureType.Special, ValueStage.Market, 100, "item_feature_contraband_high" },
        { "ContrabandCriticalMarkUp", "contrabandCriticalMarkUp", "contrabandMarkUp", FeatureType.Special, ValueStage.Market, 200, "item_feature_contraband_critical" },
        { "RestrictedLowMarkUp", "restrictedLowMarkUp", "restritedMarkUp", FeatureType.Special, ValueStage.Market, 17, "item_feature_restricted_class_i" },
        { "RestrictedMidMarkUp", "restrictedMidMarkUp", "restritedMarkUp", FeatureType.Special, ValueStage.Market, 35, "item_feature_restricted_class_ii" },
        { "RestrictedHighMarkUp", "restrictedHighMarkUp", "restritedMarkUp", FeatureType.Special, ValueStage.Market, 50, "item_feature_restricted_class_iii" },
        { "Pourboire", "tips", "tips", FeatureType.TemporarySelling, ValueStage.Market, 15, "item_feature_tips" },
        { "DiscountedBuy", "discountedBuy", "discountedBuy", FeatureType.ClientTemporary, ValueStage.Market, -15, "item_feature_clearance_discount" },
        { "DiscountedBuy30", "discountedBuy30", "discountedBuy30", FeatureType.ClientTemporary, ValueStage.Market, -30, "item_feature_discount" },
        { "DiscountedBuy25", "discountedBuy25", "discountedBuy25", FeatureType.ClientTemporary, ValueStage.Market, -25, "item_feature_discount" },
        { "DiscountedBuy50", "discountedBuy50", "discountedBuy50", FeatureType.ClientTemporary, ValueStage.Market, -50, "item_feature_discount" },
        { "DiscountedBuy100", "discountedBuy100", "discountedBuy100", FeatureType.ClientTemporary, ValueStage.Market, -100, "item_feature_discount" },
        { "DiscountedBuy200", "discountedBuy200", "discountedBuy200", FeatureType.ClientTemporary, ValueStage.Market, -200, "item_feature_discount" },
        { "DiscountedBuy400", "discountedBuy400", "discountedBuy400", FeatureType.ClientTemporary, ValueStage.Market, -400, "item_feature_discount" },
        { "DiscountedLowContraband", "discountedLowContraband", "discountedLowContraband", FeatureType.ClientTemporary, ValueStage.Market, -17, "item_feature_discount" },
        { "DiscountedMidContraband", "discountedMidContraband", "discountedMidContraband", FeatureType.ClientTemporary, ValueStage.Market, -35, "item_feature_discount" },
        { "DiscountedHighContraband", "discountedHighContraband", "discountedHighContraband", FeatureType.ClientTemporary, ValueStage.Market, -50, "item_feature_discount" },
        { "DiscountedCriticalContraband", "discountedCriticalContraband", "discountedCriticalContraband", FeatureType.ClientTemporary, ValueStage.Market, -100, "item_feature_discount" },
        { "PremiumBuy", "premiumBuy", "premiumBuy", FeatureType.ClientTemporary, ValueStage.Market, 50, "item_feature_supplier_markup" },
        { "PremiumBuy15", "premiumBuy15", "premiumBuy15", FeatureType.ClientTemporary, ValueStage.Market, 15, "item_feature_supplier_markup" },
        { "RetailMarkupBuy", "retailMarkupBuy", "retailMarkupBuy", FeatureType.ClientTemporary, ValueStage.Market, 15, "item_feature_retail_markup" },
        { "DiscountBuy15", "discountBuy15", "discountBuy15", FeatureType.ClientTemporary, ValueStage.Market, -15, "item_feature_discount" },
        { "DiscountSell50", "discountSell50", "discountSell50", FeatureType.ClientTemporary, ValueStage.Market, -50, "item_feature_discount" },
        { "FirstTimeDiscount", "firstTimeDiscount", "customerDiscount", FeatureType.TemporaryBuying, ValueStage.Market, -75, "item_feature_new_customer_discount" },
        { "VarietyBuyerBonus", "varietyBuyerBonus", "varietyBuyerBonus", FeatureType.ClientTemporary, ValueStage.Market, 15, "item_feature_variety_buyer_bonus" },
        { "TouristTax", "touristTax", "touristTax", FeatureType.ClientTemporary, ValueStage.Market, 15, "item_feature_tourist_tax" },
    };

    /// <summary>
    /// The rows hold literal numbers, although some of them depend on one another: the restricted
    /// tiers 17, 35 and 50 are half of the contraband tiers 35, 70 and 100, and the discounted
    /// contraband rows are the negated halves -17, -35, -50 and -100. A changed contraband default
    /// therefore touches three groups of rows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Percentages))]
    public void APercentageFeatureCountsItsShownPercentageUntilExposed(string factory, string id, string category,
        FeatureType type, ValueStage stage, int percent, string key)
    {
        // No arguments are passed, so a factory listed in the table has to be free of parameters.
        var f = Make(factory);
        AssertPercentage(f, id, category, type, stage, percent, key);
        // Two calls must give two objects. The check above has left f exposed, and a shared
        // instance would hand that state to the next user of the factory.
        Assert.NotSame(f, Make(factory));
    }

    /// <summary>
    /// Checks a feature whose percentage counts until it is exposed. It changes its argument: f is
    /// exposed when the method returns, so callers pass a newly built feature and don't reuse it
    /// for another reading.
    /// </summary>
    static void AssertPercentage(ItemFeature f, string id, string category, FeatureType type, ValueStage stage, int percent, string key)
    {
        // Comparing tuples checks the four values in one assertion, and a failure prints them
        // together.
        Assert.Equal((id, category, type, stage), (f.identifier, f.category, f.featureType, f.GetValueStage()));
        // A percentage feature works without conditions, so the match flag checked below can't
        // come from comparing a shown condition with a real one.
        Assert.False(f.useCondition);
        Assert.Null(f.fakeCondition);
        // The stored flag and the computed answer are both required, because condition features
        // can have a flag that is false.
        Assert.True(f.isFeatureMatch && f.IsFeatureMatch());
        Assert.True(f.usePreExposeValue);
        // The percentage sits in the pre-expose value and the ordinary modifier is 0. That split
        // is what makes the effect vanish on exposure: a 15 percent markup counts as 15 before and
        // as 0 after.
        Assert.Equal((percent, 0), (f.preExposeValueModifier, f.valueModifier));
        Assert.Equal(Mech(key), f.publicDisplay);
        // Both texts are equal, so exposing such a feature changes its number but reveals no
        // different wording.
        Assert.Equal(f.publicDisplay, f.actualDisplay);
        // This reading has to come before ExposeFeature, since afterwards the pre-expose value no
        // longer counts. For the two addiction rows both readings are 0 in a new run; the
        // withdrawal test below gives them other numbers.
        Assert.Equal(percent, f.GetCurrentValueMod());
        f.ExposeFeature(true, false);
        Assert.Equal(0, f.GetCurrentValueMod());
    }

    /// <summary>
    /// The sign column holds the direction that belongs to the factory, -1 for a discount and 1 for
    /// a markup. The blackmail pair shares one category, and so does the threaten pair, while the
    /// identifiers stay distinct. These features work at the Final stage, unlike the Market stage
    /// of the table above.
    /// </summary>
    [Theory]
    [InlineData("BargainDiscount", "bargainDiscount", "bargainDiscount", FeatureType.ClientTemporary, -1, "item_feature_bargain_discount")]
    [InlineData("BargainMarkup", "bargainMarkup", "bargainMarkup", FeatureType.ClientTemporary, 1, "item_feature_bargain_markup")]
    [InlineData("BlackmailDiscount", "blackmailDiscount", "blackmail", FeatureType.TemporaryBuying, -1, "item_feature_blackmail")]
    [InlineData("BlackmailMarkup", "blackmailMarkup", "blackmail", FeatureType.ClientTemporary, 1, "item_feature_blackmail")]
    [InlineData("BargainBuyingMarkup", "bargainBuyingMarkup", "bargainBuyingMarkup", FeatureType.TemporaryBuying, 1, "item_feature_buying_markup_offer")]
    [InlineData("BargainBuyingDiscount", "bargainBuyingDiscount", "bargainBuyingDiscount", FeatureType.TemporaryBuying, -1, "item_feature_buying_discount_demand")]
    [InlineData("ThreatenDiscount", "threatenDiscount", "threaten", FeatureType.TemporaryBuying, -1, "item_feature_threaten")]
    [InlineData("ThreatenMarkup", "threatenMarkup", "threaten", FeatureType.ClientTemporary, 1, "item_feature_threaten")]
    public void BargainingFeaturesActOnTheDealAndIgnoreTheArgumentsSign(string factory, string id, string category,
        FeatureType type, int sign, string key)
    {
        // Both calls expect the same result: a discount given 12 or -12 ends at -12, and a markup
        // given either ends at 12. The factory takes the size from the argument and the direction
        // from its own kind.
        AssertPercentage(Make(factory, 12), id, category, type, ValueStage.Final, sign * 12, key);
        AssertPercentage(Make(factory, -12), id, category, type, ValueStage.Final, sign * 12, key);
        // The identifier must also be in this static list. Changing it in the factory and in the
        // row, but not in the list, fails here.
        Assert.Contains(id, ItemFeature.legacyFinalStageIds);
    }

    /// <summary>
    /// Here the caller supplies the sign: -20 stays -20, where a bargaining factory would drop the
    /// sign and apply its own.
    /// </summary>
    [Fact]
    public void AClientDiscountTakesItsPercentageAsGiven() =>
        AssertPercentage(ItemFeatureList.Discount(-20), "discount", "discount", FeatureType.TemporaryBuying, ValueStage.Market, -20,
            "item_feature_client_discount");

    [Fact]
    public void FactoriesReadTheMarkupsWhenTheyBuildAndTheFeatureKeepsItsPercentage()
    {
        // The same store object is changed further down, so the defaults are asserted first; the
        // numbers that follow are derived from them.
        var run = PlayerStore.Instance;
        Assert.Equal((35, 70, 100, 200, 15),
            (run.contrabandMarkupLow, run.contrabandMarkupMid, run.contrabandMarkupHigh, run.contrabandMarkupCritial, run.retailMarkup));
        // Half of the low contraband markup in whole numbers: 35 / 2 = 17.5, which becomes 17.
        Assert.Equal(17, ItemFeatureList.RestrictedLowMarkUp().GetFakeValueModifier());
        // Built before the markups change and kept, to be read again after the change.
        var discount = ItemFeatureList.DiscountedLowContraband();
        Assert.Equal(-17, discount.GetFakeValueModifier());

        run.contrabandMarkupLow = 41;
        run.contrabandMarkupCritial = 7;
        run.retailMarkup = 0;
        // The percentage was copied into the feature when it was built, so the older discount
        // still says -17 although the markup is now 41.
        Assert.Equal(-17, discount.GetFakeValueModifier());
        // New features see the new markup: the contraband one takes 41 whole, the restricted one
        // 41 / 2 = 20.5 cut to 20, and the discount the negative of that half.
        Assert.Equal((41, 20, -20), (ItemFeatureList.ContrabandLowMarkUp().preExposeValueModifier,
            ItemFeatureList.RestrictedLowMarkUp().preExposeValueModifier, ItemFeatureList.DiscountedLowContraband().preExposeValueModifier));
        // An odd value below the usual range: 7 / 2 = 3.5 gives -3. Rounding down after negating
        // would give -4 instead.
        Assert.Equal(-3, ItemFeatureList.DiscountedCriticalContraband().preExposeValueModifier);
        // A zero markup still yields a feature, one with a percentage of 0, rather than null or an
        // exception.
        Assert.Equal(0, ItemFeatureList.RetailMarkUp().preExposeValueModifier);

        // Halves are truncated toward zero, also below it.
        run.contrabandMarkupLow = -35;
        // -35 / 2 = -17.5 becomes -17, where rounding down would give -18. The discount negates
        // the half, so a negative markup turns it into a surcharge of 17.
        Assert.Equal((-17, 17), (ItemFeatureList.RestrictedLowMarkUp().preExposeValueModifier,
            ItemFeatureList.DiscountedLowContraband().preExposeValueModifier));
    }

    [Fact]
    public void TheFirstTimeDiscountIsSmallerInHardMode()
    {
        // The order of these two lines matters: asking for hard mode must answer false without
        // bringing a store into being, and the next line proves that it didn't. Reading
        // PlayerStore.Instance earlier would spoil the check.
        Assert.False(PlayerStore.IsHardMode());
        Assert.False(PlayerStore.IsInstanceExist());
        Assert.Equal(-75, ItemFeatureList.FirstTimeDiscount().GetFakeValueModifier());
        // The mode is read while the factory builds, so it has to be set before the next call; the
        // discount then shrinks from 75 to 35 percent.
        PlayerStore.Instance.isHardMode = true;
        Assert.Equal(-35, ItemFeatureList.FirstTimeDiscount().GetFakeValueModifier());
    }

    [Fact]
    public void TheAddictionPenaltiesFollowTheSubstancesInWithdrawal()
    {
        // The using declaration disposes the override when the method ends, also after a failed
        // assertion. It has to be in place before the penalties are built.
        using var substances = TemporarilyDisabledContent.OverrideForTest(true, false, false);
        var run = PlayerStore.Instance;
        // A substance needs its perk as well as enough days without it, so two perks are given and
        // the narcotic one is left out.
        run.startingPerks.Add(new StartingPerk("nicotine_addiction"));
        run.startingPerks.Add(new StartingPerk("alcohol_addiction"));
        run.healthData.daysSinceNicotineConsumption = 3;
        run.healthData.daysSinceAlcoholConsumption = 2;
        // Withdrawal without the addiction does not count.
        run.healthData.daysSinceNarcoticConsumption = 9;
        // One substance counts, for 8 percent. Nicotine has its perk and 3 days; alcohol has its
        // perk but 2 days, which is too few; narcotics have 9 days but no perk.
        Assert.Equal(8, ItemFeatureList.AddictionBuyPenalty().GetFakeValueModifier());
        // The same penalty with the sign turned: the player pays 8 percent more when buying and
        // gets 8 percent less when selling.
        Assert.Equal(-8, ItemFeatureList.AddictionSellPenalty().GetFakeValueModifier());
        // One more day takes alcohol over the threshold, so two substances count and the penalty
        // is 2 * 8 = 16.
        run.healthData.daysSinceAlcoholConsumption = 3;
        Assert.Equal(16, ItemFeatureList.AddictionBuyPenalty().GetFakeValueModifier());
    }

    [Fact]
    public void ClientsAskForFifteenFeaturesByIdentifier()
    {
        // The sequences are compared element by element, so the order of the keys is pinned as
        // well as their spelling. Adding an entry to the dictionary means adding it here at the
        // same position.
        Assert.Equal(
        [
            "discountedBuy", "discountedBuy30", "discountedBuy25", "discountedBuy50", "discountedBuy100", "discountedBuy200",
            "discountedBuy400", "premiumBuy", "premiumBuy15", "retailMarkupBuy", "discountedLowContraband",
            "discountedMidContraband", "discountedHighContraband", "discountedCriticalContraband", "bribeDonation",
        ], ItemFeatureList.SpecialFeature.Keys);
        // The dictionary holds factories, not features. A key must equal the identifier of the
        // feature it builds, or a client asking for one identifier would receive a feature
        // carrying another.
        foreach (var (id, factory) in ItemFeatureList.SpecialFeature)
        {
            var f = factory();
            Assert.Equal(id, f.identifier);
            // A second call must build a second object, so that exposing one client's feature
            // leaves the next one untouched.
            Assert.NotSame(f, factory());
        }
    }

    [Fact]
    public void EveryConditionCategoryButThreeHasANameKeyWithEnglishText()
    {
        // The keys are again compared in order. CATEGORY_EQUIPMENT_CONDITION and
        // CATEGORY_WINE_QUALITY, which the tests below use, are among the categories without a
        // name key.
        Assert.Equal(
        [
            "CATEGORY_OPEN_BOX", "CATEGORY_RUSTED", "CATEGORY_EXPIRED", "CATEGORY_DENTED", "CATEGORY_INGOT_PURITY",
            "CATEGORY_WATER_PURITY", "CATEGORY_FRESHNESS", "CATEGORY_GENUINE_CIGARETTE", "CATEGORY_GENUINE_STAMP",
            "CATEGORY_GENUINE_INJECTOR", "CATEGORY_MODULE_STUCK", "CATEGORY_FREE", "CATEGORY_CHEMICAL_PURITY",
        ], ItemFeatureList.CategoryNames.Keys);
        // This value doesn't follow from its category name, which says GENUINE_CIGARETTE, so it is
        // spelled out.
        Assert.Equal("item_feature_category_cigarette", ItemFeatureList.CategoryNames["CATEGORY_GENUINE_CIGARETTE"]);
        // A lookup that hands back the key itself is taken to mean that the text is missing.
        foreach (var key in ItemFeatureList.CategoryNames.Values)
            Assert.NotEqual(key, Mech(key));
        // Has to stand after the loop, so that it covers errors logged by the lookups above.
        Assert.Empty(Errors);
    }

    // factory, identifier, category, shown condition, real condition, stored match flag
    public static TheoryData<string, string, string, string, string, bool> Authenticity => new()
    {
        { "CigaretteAuthenticity", "realGenuine", "CATEGORY_GENUINE_CIGARETTE", "genuineCigarette", "genuineCigarette", true },
        { "CigaretteFakeAuthenticity", "fakeGenuine", "CATEGORY_GENUINE_CIGARETTE", "genuineCigarette", "counterfeitCigarette", false },
        { "CigaretteCounterfeit", "realCounterfeit", "CATEGORY_GENUINE_CIGARETTE", "counterfeitCigarette", "counterfeitCigarette", true },
        { "CigaretteFakeCounterfeit", "fakeCounterfeit", "CATEGORY_GENUINE_CIGARETTE", "counterfeitCigarette", "genuineCigarette", false },
        { "StampAuthenticity", "realGenuine", "CATEGORY_GENUINE_STAMP", "genuineStamp", "genuineStamp", true },
        { "StampFakeAuthenticity", "fakeGenuine", "CATEGORY_GENUINE_STAMP", "genuineStamp", "counterfeitStamp", false },
        { "FreeFeature", "free", "CATEGORY_FREE", "freeFree", "freeFree", true },
    };

    /// <summary>
    /// The match flag follows from the two conditions: fakeGenuine shows genuineCigarette over a
    /// real counterfeitCigarette, so it is false, while realCounterfeit shows the truth and is
    /// true. Cigarettes and stamps reuse the same identifiers, so the category is needed to tell
    /// them apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(Authenticity))]
    public void ConditionFeaturesHoldTheirShownAndRealConditions(string factory, string id, string category, string shown,
        string real, bool match)
    {
        var f = Make(factory);
        Assert.Equal((id, category, FeatureType.Normale), (f.identifier, f.category, f.featureType));
        Assert.True(f.useCondition);
        Assert.Equal((shown, real), (f.fakeCondition!.identifier, f.realCondition!.identifier));
        // Even where both sides carry the same identifier they are two objects, so changing one
        // condition leaves the other as it was.
        Assert.NotSame(f.fakeCondition, f.realCondition);
        Assert.Equal(match, f.isFeatureMatch);
        // The stored flag and the answer computed from the feature must agree; a factory that set
        // the flag wrongly would pass one check and fail the other.
        Assert.Equal(match, f.IsFeatureMatch());
        // The free feature is the one row that works on the market value; the genuine and
        // counterfeit ones belong to the item's innate value.
        Assert.Equal(factory == "FreeFeature" ? ValueStage.Market : ValueStage.Innate, f.GetValueStage());
    }

    /// <summary>
    /// The last row casts 7, a number without a named type, and expects the unusable condition: an
    /// unknown type falls into the worst case instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(ItemFeatureList.InjectorConditionType.Genuine, ItemFeatureList.InjectorConditionType.Genuine, "genuineInjector", "genuineInjector")]
    [InlineData(ItemFeatureList.InjectorConditionType.Genuine, ItemFeatureList.InjectorConditionType.Expired, "genuineInjector", "expiredInjector")]
    [InlineData(ItemFeatureList.InjectorConditionType.Counterfeit, ItemFeatureList.InjectorConditionType.Unusable, "counterfeitInjector", "unusableInjector")]
    [InlineData(ItemFeatureList.InjectorConditionType.Genuine, (ItemFeatureList.InjectorConditionType)7, "genuineInjector", "unusableInjector")]
    public void InjectorFeaturesFollowTheirTwoTypes(ItemFeatureList.InjectorConditionType fake,
        ItemFeatureList.InjectorConditionType real, string shown, string truth)
    {
        // The shown type comes first and the real one second. Swapping them would still compile,
        // because both have the same enum type.
        var f = ItemFeatureList.InjectorFeature(fake, real);
        Assert.Equal(("CATEGORY_GENUINE_INJECTOR", "CATEGORY_GENUINE_INJECTOR"), (f.identifier, f.category));
        Assert.Equal((shown, truth), (f.fakeCondition!.identifier, f.realCondition!.identifier));
        // The flag follows from whether the two types are equal, so Genuine over 7 is a mismatch.
        Assert.Equal(fake == real, f.isFeatureMatch);
    }

    /// <summary>
    /// Undefined values on either side of the range, 9 and -1, end as poor with -25 percent, so a
    /// damaged number can't raise the price.
    /// </summary>
    [Theory]
    [InlineData(ItemFeatureList.EquipmentCondition.New, "equipment_condition_new", 25)]
    [InlineData(ItemFeatureList.EquipmentCondition.Excellent, "equipment_condition_excellent", 12)]
    [InlineData(ItemFeatureList.EquipmentCondition.Good, "equipment_condition_good", 0)]
    [InlineData(ItemFeatureList.EquipmentCondition.Fair, "equipment_condition_fair", -12)]
    [InlineData(ItemFeatureList.EquipmentCondition.Poor, "equipment_condition_poor", -25)]
    [InlineData((ItemFeatureList.EquipmentCondition)9, "equipment_condition_poor", -25)]
    [InlineData((ItemFeatureList.EquipmentCondition)(-1), "equipment_condition_poor", -25)]
    public void EquipmentWearIsTheSameOnBothSides(ItemFeatureList.EquipmentCondition condition, string id, int percent)
    {
        // A single argument fills both sides, so the wear is known from the start and there is
        // nothing false to expose.
        var f = ItemFeatureList.EquipementConditionFeature(condition);
        Assert.Equal(("CATEGORY_EQUIPMENT_CONDITION", "CATEGORY_EQUIPMENT_CONDITION"), (f.identifier, f.category));
        Assert.Equal((id, id), (f.fakeCondition!.identifier, f.realCondition!.identifier));
        // Equal identifiers but separate objects, unlike the wine feature below, which shares one.
        Assert.NotSame(f.fakeCondition, f.realCondition);
        Assert.True(f.IsFeatureMatch());
        // Read without exposing first: since the two sides agree, the condition's own percentage
        // counts at once.
        Assert.Equal(percent, f.GetCurrentValueMod());
    }

    /// <summary>
    /// The rows mark the borders: 6 and above is master vintage, 5 reserve, 3 and 4 production, 2
    /// homebrew, 1 bucket brew, and 0 or less undrinkable. The scores 7 and -3 show that both ends
    /// are open.
    /// </summary>
    [Theory]
    [InlineData(7, "wine_quality_master_vintage")]
    [InlineData(6, "wine_quality_master_vintage")]
    [InlineData(5, "wine_quality_reserve")]
    [InlineData(4, "wine_quality_production")]
    [InlineData(3, "wine_quality_production")]
    [InlineData(2, "wine_quality_homebrew")]
    [InlineData(1, "wine_quality_bucket_brew")]
    [InlineData(0, "wine_quality_undrinkable")]
    [InlineData(-3, "wine_quality_undrinkable")]
    public void AWinesScorePicksItsQuality(int score, string id)
    {
        var f = ItemFeatureList.CreateWineQualityFeature(score);
        Assert.Equal(("CATEGORY_WINE_QUALITY", "CATEGORY_WINE_QUALITY"), (f.identifier, f.category));
        Assert.Equal(id, f.fakeCondition!.identifier);
        // One condition object serves as both shown and real, so a change made through one side
        // appears on the other.
        Assert.Same(f.fakeCondition, f.realCondition);
        Assert.True(f.useCondition && f.IsFeatureMatch());
    }
}
