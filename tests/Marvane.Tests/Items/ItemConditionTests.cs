/*
 * Checks the condition catalogue in ItemConditionList and what its conditions do to items.
 * Reflection finds the factories and lists, so additions are caught by the counts and by comparing
 * the two sets. Other tests run a condition's activate action, either directly or through an item
 * feature that shows one condition and hides another until exposed, and read the item's name,
 * value and hooks. The water tests swap the string tables to show that identifiers do not depend
 * on the language.
 */
using System.Reflection;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Items;

/// <summary>The condition catalogue, its lists and lookup, shown percentages and the actions that rewrite items.</summary>
public class ItemConditionTests : FeatureTestBase
{
    /// <summary>
    /// Only public static methods without parameters that return an ItemCondition count, so a
    /// helper with arguments or another return type does not change the total.
    /// </summary>
    static readonly MethodInfo[] Factories = typeof(ItemConditionList)
        .GetMethods(BindingFlags.Public | BindingFlags.Static)
        .Where(m => m.Name.StartsWith("Create", StringComparison.Ordinal) && m.ReturnType == typeof(ItemCondition)
                    && m.GetParameters().Length == 0)
        .ToArray();

    /// <summary>
    /// A misspelt factory name makes GetMethod return null and the call throw, so a wrong row in a
    /// theory fails instead of being skipped.
    /// </summary>
    static ItemCondition Make(string factory) =>
        (ItemCondition)typeof(ItemConditionList).GetMethod("Create" + factory)!.Invoke(null, null)!;

    [Fact]
    public void ThereAreFiftySixFactoriesEachMakingANewCondition()
    {
        Assert.Equal(56, Factories.Length);
        foreach (var f in Factories)
        {
            // Two calls must give separate objects with equal identifiers; a shared object would
            // let a change to one item's condition reach another item.
            var a = (ItemCondition)f.Invoke(null, null)!;
            var b = (ItemCondition)f.Invoke(null, null)!;
            Assert.NotSame(a, b);
            Assert.Equal(a.identifier, b.identifier);
            Assert.False(string.IsNullOrEmpty(a.identifier));
            Assert.StartsWith("CATEGORY_", a.category);
        }
    }

    // Each list: identifier and percentage of its conditions, in order.
    public static TheoryData<string, string> Lists => new()
    {
        { nameof(ItemConditionList.conditionOpenBox), "open_box 0, factory_sealed 10" },
        { nameof(ItemConditionList.conditionRusted), "rust_free 0, rusted -40" },
        { nameof(ItemConditionList.conditionDented), "dented -5, non_dented 0" },
        { nameof(ItemConditionList.conditionExpired), "expired -10, non_expired 0" },
        { nameof(ItemConditionList.conditionIngotPurity), "INGOT_PURITY_PERFECT 100, INGOT_PURITY_VERY_HIGH 50, INGOT_PURITY_HIGH 25, INGOT_PURITY_FAIR 0, INGOT_PURITY_LOW -15, INGOT_PURITY_VERY_LOW -25" },
        { nameof(ItemConditionList.conditionWaterPurity), "mech_condition_pure_water 100, mech_condition_high_quality_water 50, mech_condition_basewater 0, mech_condition_ghostwater -33, mech_condition_rustwater -75, mech_condition_gutterflow -90" },
        { nameof(ItemConditionList.conditionFoodFreshness), "very_fresh 15, fresh 0, stale -15, spoiled -50" },
        { nameof(ItemConditionList.conditionGenuineCigarette), "counterfeitCigarette 0, genuineCigarette 0" },
        { nameof(ItemConditionList.conditionGenuineStamp), "counterfeitStamp 0, genuineStamp 0" },
        { nameof(ItemConditionList.conditionGenuineInjector), "counterfeitInjector 0, expiredInjector 0, unusableInjector 0, genuineInjector 0" },
        { nameof(ItemConditionList.conditionModuleStuck), "module_normale 0, module_stuck -66" },
        { nameof(ItemConditionList.conditionFree), "freeFree -999, freeNormal 0" },
        { nameof(ItemConditionList.conditionEquipmentCondition), "equipment_condition_new 25, equipment_condition_excellent 12, equipment_condition_good 0, equipment_condition_fair -12, equipment_condition_poor -25" },
        { nameof(ItemConditionList.conditionReplica), "replica -75, non_replica 0" },
        { nameof(ItemConditionList.conditionChemicalPurity), "lab_pure 200, pharma_grade 125, near_pharma 75, street_standard 0, cut_product -45, junk_grade -75, starch_grade -95" },
        { nameof(ItemConditionList.conditionWineQuality), "wine_quality_master_vintage 75, wine_quality_reserve 50, wine_quality_production 25, wine_quality_homebrew 0, wine_quality_bucket_brew -15, wine_quality_undrinkable -100" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void EachListHoldsItsConditionsInOrder(string field, string expected)
    {
        // The list is looked up by field name, so the rows above can use nameof and follow a
        // rename. The text compares modValue, which is why counterfeit goods appear there with 0.
        var list = (List<ItemCondition>)typeof(ItemConditionList).GetField(field)!.GetValue(null)!;
        Assert.Equal(expected, string.Join(", ", list.Select(c => c.identifier + " " + c.modValue)));
        // Conditions of one list share a category, so the category alone tells which alternatives
        // belong together.
        Assert.Single(list.Select(c => c.category).Distinct());
    }

    [Fact]
    public void TheSixteenListsTogetherHoldEveryConditionOnce()
    {
        var lists = typeof(ItemConditionList).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(List<ItemCondition>))
            .Select(f => (List<ItemCondition>)f.GetValue(null)!)
            .ToList();
        // The number pins the lists themselves: a new list needs a row in the data above as well
        // as a new count here.
        Assert.Equal(16, lists.Count);
        // Both sides are sorted because lists and reflection yield different orders. Duplicates
        // are kept, so a condition that is missing from the lists or present twice breaks the
        // equality.
        var inLists = lists.SelectMany(l => l).Select(c => c.category + "/" + c.identifier).Order().ToList();
        var made = Factories.Select(f => (ItemCondition)f.Invoke(null, null)!).Select(c => c.category + "/" + c.identifier).Order().ToList();
        Assert.Equal(made, inLists);
        Assert.Same(ItemConditionList.conditionRusted, ItemConditionList.conditionRusted);
    }

    [Fact]
    public void TheLookupHasFourteenCategoriesInOrderAndNoneForFreshnessOrModules()
    {
        // The keys are compared as a sequence, so reordering the lookup fails as surely as adding
        // or dropping a category. Two of the sixteen lists have no entry.
        Assert.Equal(
        [
            "CATEGORY_OPEN_BOX", "CATEGORY_RUSTED", "CATEGORY_DENTED", "CATEGORY_EXPIRED", "CATEGORY_INGOT_PURITY",
            "CATEGORY_WATER_PURITY", "CATEGORY_GENUINE_CIGARETTE", "CATEGORY_GENUINE_STAMP", "CATEGORY_GENUINE_INJECTOR",
            "CATEGORY_FREE", "CATEGORY_EQUIPMENT_CONDITION", "CATEGORY_REPLICA", "CATEGORY_CHEMICAL_PURITY",
            "CATEGORY_WINE_QUALITY",
        ], ItemConditionList.conditionLookup.Keys);
        foreach (var (category, list) in ItemConditionList.conditionLookup)
            Assert.All(list, c => Assert.Equal(category, c.category));
        // The lookup holds the very list the field holds, not a copy, so both ways of reaching it
        // see the same conditions.
        Assert.Same(ItemConditionList.conditionWaterPurity, ItemConditionList.conditionLookup["CATEGORY_WATER_PURITY"]);
        Assert.False(ItemConditionList.conditionLookup.ContainsKey("CATEGORY_FRESHNESS"));
        Assert.False(ItemConditionList.conditionLookup.ContainsKey("CATEGORY_MODULE_STUCK"));
        // The module conditions count as freshness, in a list of their own.
        Assert.All(ItemConditionList.conditionModuleStuck, c => Assert.Equal("CATEGORY_FRESHNESS", c.category));
    }

    [Fact]
    public void EveryConditionShowsEnglishText()
    {
        foreach (var c in Factories.Select(f => (ItemCondition)f.Invoke(null, null)!))
        {
            Assert.False(string.IsNullOrWhiteSpace(c.display));
            // A key prefix left in the text would mean that its translation was not found.
            Assert.DoesNotContain("mech_", c.display);
        }
        Assert.Empty(Errors);
        // Rust-free and non-dented keep identifiers of their own but show the shared hidden text
        // instead of naming their state.
        Assert.Equal(Mech("mech_condition_hidden"), ItemConditionList.CreateRustFree().display);
        Assert.Equal(Mech("mech_condition_hidden"), ItemConditionList.CreateNonDented().display);
    }

    /// <summary>
    /// Positive numbers get a plus, negative ones a minus, and zero no sign. The genuine stamp
    /// shows +100 and the counterfeit cigarette -50 although both have a modValue of 0, so the text
    /// does not come from modValue alone.
    /// </summary>
    [Theory]
    [InlineData("CounterfeitCigarette", "-50")]
    [InlineData("GenuineCigarette", "0")]
    [InlineData("GenuineStamp", "+100")]
    [InlineData("CounterfeitStamp", "0")]
    [InlineData("UnusableInjector", "-90")]
    [InlineData("Rusted", "-40")]
    [InlineData("FairQualityIngot", "0")]
    [InlineData("PureWater", "+100")]
    [InlineData("FreeFree", "-999")]
    public void TheShownPercentageIsSignedWithoutAPercentSign(string factory, string expected) =>
        Assert.Equal(expected, Make(factory).GetModValueFormated());

    [Fact]
    public void TransformativeConditionsCarryTheirEffectOutsideTheirPercentage()
    {
        var counterfeit = ItemConditionList.CreateCounterfeitCigarette();
        Assert.True(counterfeit.isTransformative);
        // The price effect comes from the action, which sets a new value, so modValue stays 0. The
        // display and compare values still carry -50 for showing and ranking.
        Assert.Equal((0, -50, -50, "counterfeitCigarette"),
            (counterfeit.modValue, counterfeit.modValueDisplay, counterfeit.compareValue, counterfeit.onActivateActionId));
        Assert.Equal(-90, ItemConditionList.CreateCounterfeitStamp().compareValue);
        // The genuine stamp shows a percentage but has no action to run.
        Assert.False(ItemConditionList.CreateGenuineStamp().HasOnActivateAction());
        Assert.True(ItemConditionList.CreateRustFree().hiddenAsPublic);
        Assert.True(ItemConditionList.CreateNonReplica().hiddenAsPublic);
        // The numbers follow the order of the water list, from pure water to gutterflow, and fall
        // strictly, so they give the same ranking as the percentages.
        Assert.Equal([9990, 9900, 9800, 9600, 9000, 3500], ItemConditionList.conditionWaterPurity.Select(c => c.customValue));
        // Both sides have to agree for all factories: a condition that claims an action has it
        // registered, and one without has no entry. The empty string replaces a null id because a
        // dictionary lookup throws on a null key.
        Assert.All(Factories.Select(f => (ItemCondition)f.Invoke(null, null)!),
            c => Assert.Equal(c.HasOnActivateAction(), ItemConditionActionList.ItemConditionActionDict.ContainsKey(c.onActivateActionId ?? "")));
    }

    [Fact]
    public void AnUnknownActionOrNoItemDoesNothing()
    {
        var item = new CountingItem().SetName("box").SetValue(7);
        // An id missing from the dictionary, an empty id and a null item are passed over without
        // an exception, and the box keeps its name and value.
        new ItemCondition { onActivateActionId = "noSuchAction" }.ExecuteOnActivateAction(item);
        new ItemCondition { onActivateActionId = "" }.ExecuteOnActivateAction(item);
        ItemConditionList.CreateCounterfeitCigarette().ExecuteOnActivateAction(null);
        Assert.Equal(("box", 7L), (item.name, item.unitValue));
        Assert.False(new ItemCondition().HasOnActivateAction());
    }

    [Theory]
    [InlineData("GenuineInjector", "", 160)]
    [InlineData("CounterfeitInjector", "mech_suffix_counterfeit", 40)]
    [InlineData("ExpiredInjector", "mech_suffix_expired", 80)]
    [InlineData("UnusableInjector", "mech_suffix_unusable", 8)]
    public void InjectorActionsRenameAndRevalue(string factory, string suffix, long value)
    {
        var item = new CountingItem().SetValue(1);
        // Running the action twice shows that it sets name and value outright. Appending would
        // repeat the suffix, and scaling would make the result depend on the starting value of 1.
        Make(factory).ExecuteOnActivateAction(item);
        Make(factory).ExecuteOnActivateAction(item);
        string name = LocHelper.GetLocalizedItem("item_large_purple_injector_name");
        // The genuine injector has no suffix, so its name must be compared without the joining
        // space.
        Assert.Equal(suffix == "" ? name : name + " " + Mech(suffix), item.name);
        Assert.Equal(value, item.unitValue);
    }

    [Fact]
    public void ACounterfeitStampCanNoLongerBeActivated()
    {
        var stamp = new CountingItem();
        // Both hooks start out answering yes, so the refusals at the end can only come from the
        // action.
        stamp.mayActivateSlotItemFunc = (_, _, _) => true;
        stamp.canActivateSlotItemFunc = (_, _, _) => true;
        ItemConditionList.CreateCounterfeitStamp().ExecuteOnActivateAction(stamp);
        Assert.Equal(LocHelper.GetLocalizedItem("item_food_stamp_name") + " " + Mech("mech_suffix_counterfeit"), stamp.name);
        Assert.Equal(8, stamp.unitValue);
        // Replaced, not extended: the earlier yes is gone.
        Assert.Single(stamp.mayActivateSlotItemFunc!.GetInvocationList());
        // A combined delegate returns the result of its last call, so an added no would pass the
        // two checks below as well. Only the length of the invocation list tells replacing from
        // adding.
        Assert.Single(stamp.canActivateSlotItemFunc!.GetInvocationList());
        var slot = new SlotMarker();
        Assert.False(stamp.mayActivateSlotItemFunc!(stamp, new ListInventory(), slot));
        Assert.False(stamp.canActivateSlotItemFunc!(stamp, new ListInventory(), slot));
    }

    [Fact]
    public void ACounterfeitPackShownGenuineIsTheGenuinePackUntilExposed()
    {
        var pack = OnCounter();
        // The 60 is there to be overwritten: adding the feature runs the action of the shown
        // genuine condition, which sets 100.
        pack.SetValue(60);
        pack.AddItemFeature(ItemFeatureList.CigaretteFakeAuthenticity());
        string genuine = LocHelper.GetLocalizedItem("item_packet_red_cigarette_name");
        Assert.Equal((genuine, 100L), (pack.name, pack.unitValue));
        Assert.True(pack.IsGameItemType("LUXURY_ITEM"));
        Assert.True(pack.IsTag("LUXURY_ITEM"));

        // Exposing runs the action of the real condition. Besides name and value it has to take
        // back the luxury type and tag that the genuine action gave, or the counterfeit would
        // still pass as a luxury item.
        pack.itemFeatures[0].ExposeFeature(true, false);
        Assert.Equal((genuine + " " + Mech("mech_suffix_counterfeit"), 50L), (pack.name, pack.unitValue));
        Assert.False(pack.IsGameItemType("LUXURY_ITEM"));
        Assert.False(pack.IsTag("LUXURY_ITEM"));

        // Labelled genuine again: the shown condition's action runs.
        pack.itemFeatures[0].SetExposed(false);
        Assert.Equal((genuine, 100L), (pack.name, pack.unitValue));
    }

    [Fact]
    public void ACounterfeitInjectorExposedOnTheCounterIsRenamedAtOnce()
    {
        var injector = OnCounter("injector");
        // The first argument is the condition shown and the second the real one: the value is 160
        // until the feature is exposed and 40 afterwards.
        injector.AddItemFeature(ItemFeatureList.InjectorFeature(ItemFeatureList.InjectorConditionType.Genuine,
            ItemFeatureList.InjectorConditionType.Counterfeit));
        Assert.Equal(160, injector.unitValue);
        injector.itemFeatures[0].ExposeFeature(true, true);
        Assert.Equal(LocHelper.GetLocalizedItem("item_large_purple_injector_name") + " " + Mech("mech_suffix_counterfeit"), injector.name);
        Assert.Equal(40, injector.unitValue);
    }

    [Fact]
    public void ExposingAFeatureWhoseItemIsNotInTheStoreChangesNoItem()
    {
        var injector = new CountingItem().SetName("loose");
        injector.AddItemFeature(ItemFeatureList.InjectorFeature(ItemFeatureList.InjectorConditionType.Genuine,
            ItemFeatureList.InjectorConditionType.Unusable));
        // The shown condition's action runs when the feature is added, even for an item outside
        // the store; only the later exposure depends on the item being there.
        Assert.Equal(160, injector.unitValue);
        _ = Hub;
        injector.itemFeatures[0].ExposeFeature(true, false);
        Assert.True(injector.itemFeatures[0].IsExposed());
        // The feature counts as exposed, yet the item keeps the genuine 160 instead of the 8 of an
        // unusable injector.
        Assert.Equal(160, injector.unitValue);
    }

    [Fact]
    public void WaterConditionsKeepTheirIdentifiersInEveryLanguage()
    {
        var english = ItemConditionList.CreateRustWater();
        // The identifier is the table key and the display the translated text, so comparing or
        // saving should go by the identifier.
        Assert.Equal("mech_condition_rustwater", english.identifier);
        Assert.Equal(Mech("mech_condition_rustwater"), english.display);
        Assert.NotEqual(english.identifier, english.display);

        InstallEnglishAndFrench();
        // The second condition is made after the switch, so its text is French while its
        // identifier equals the one made under English.
        StringTables.SelectLocale("fr");
        var french = ItemConditionList.CreateRustWater();
        Assert.Equal("Eau rouillée", french.display);
        Assert.Equal(english.identifier, french.identifier);
        Assert.Equal(ItemConditionList.RUST_WATER, ItemConditionList.GetWaterPurityKey(french));
    }

    [Fact]
    public void AWaterConditionSavedWithItsTextIsRecognisedInThatLanguage()
    {
        InstallEnglishAndFrench();
        // This identifier holds the displayed text instead of the key. It is matched against the
        // text of the current language, English here, and gives the same key; text that matches no
        // water condition gives null.
        var saved = new ItemCondition { category = "CATEGORY_WATER_PURITY", identifier = "Rustwater" };
        Assert.Equal(ItemConditionList.RUST_WATER, ItemConditionList.GetWaterPurityKey(saved));
        Assert.Null(ItemConditionList.GetWaterPurityKey(new ItemCondition { identifier = "Mud" }));
        Assert.Null(ItemConditionList.GetWaterPurityKey(null));
    }

    internal static void InstallEnglishAndFrench()
    {
        // Both languages carry the same keys with different text, and the last argument makes
        // English current until SelectLocale is called. The tests in this class read only the
        // Mechanic rows.
        StringTables.Install(
        [
            new StringTable("Mechanic", "en", new Dictionary<string, string> { ["mech_condition_rustwater"] = "Rustwater" }),
            new StringTable("Mechanic", "fr", new Dictionary<string, string> { ["mech_condition_rustwater"] = "Eau rouillée" }),
            new StringTable("Dialogue", "en", new Dictionary<string, string> { ["dialog_expose_water_rustwater"] = "Rusty!" }),
            new StringTable("Dialogue", "fr", new Dictionary<string, string> { ["dialog_expose_water_rustwater"] = "Rouillée !" }),
        ], "en");
    }
}
