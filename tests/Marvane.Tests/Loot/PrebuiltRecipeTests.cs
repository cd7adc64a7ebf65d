/*
 * Checks the recipes that build ready-made goods: filled containers, worn devices, module
 * variants, produce, notes, and genuine or counterfeit items. The tests install a QueueSource as
 * the global random source, so a scripted whole number decides which branch a recipe takes, and
 * the draws after it fall back to a fixed answer. They then read the finished item's tags,
 * features, sprites, price and contents. Script has to be called just before the recipe under
 * test, since anything built in between would use up the scripted numbers.
 */
using Xunit;
using InjectorState = Marvane.ItemFeatureList.InjectorConditionType;

namespace Marvane.Tests.Loot;

/// <summary>Integer draws from a script, then <see cref="Rest"/>; real draws always answer <see cref="Real"/>.</summary>
sealed class QueueSource(params int[] ints) : RandomSource
{
    readonly Queue<int> queue = new(ints);
    /// <summary>
    /// The answer once the script has run out. Left at 0 it is raised to the lower bound of the
    /// draw, so an empty script gives the smallest possible result.
    /// </summary>
    public int Rest;
    public float Real;
    /// <summary>
    /// Records the bounds of the whole-number draws in order, so a test can check which range a
    /// recipe asked for as well as what it did with the answer.
    /// </summary>
    public readonly List<(int min, int max)> IntRanges = new();
    public int RealDraws;

    /// <summary>
    /// Keeps the scripted number within the bounds, the upper one excluded: 100 stays 100 for a
    /// draw from 0 to 101 but becomes 3 for a draw from 0 to 4. The inner maximum covers an empty
    /// range, where the upper limit would fall below the lower and Math.Clamp would throw.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        IntRanges.Add((minInclusive, maxExclusive));
        return Math.Clamp(queue.Count > 0 ? queue.Dequeue() : Rest, minInclusive, Math.Max(minInclusive, maxExclusive - 1));
    }

    /// <summary>
    /// Answers the fixed value without fitting it to the bounds, so Real must suit the draws of the
    /// recipe under test.
    /// </summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        RealDraws++;
        return Real;
    }
}

/// <summary>The recipes of the prebuilt catalogue: filled, charged, worn, randomised and inspection goods.</summary>
public sealed class PrebuiltRecipeTests : SpawnerTestBase
{
    /// <summary>
    /// Replaces the global source outright, so numbers left from an earlier script are dropped. The
    /// source is returned for tests that look at the ranges it was asked for.
    /// </summary>
    static QueueSource Script(params int[] ints)
    {
        var source = new QueueSource(ints);
        RNG.source = source;
        return source;
    }

    /// <summary>
    /// Copies the contents into a new list. The item must be a container whose window holds an
    /// inventory; anything else throws here.
    /// </summary>
    static List<GameItem> Inside(GameItem container) => ((GameInventory)container.contentWindow!.child!).childItems.ToList();

    static int Content(GameItem item, string liquid) => item.GetTagReadonly(Liquid.GetCurrentPartFromId(liquid)!).valueInt;

    /// <summary>
    /// Also asserts that the item has exactly one feature, so a recipe that adds a second fails in
    /// this helper.
    /// </summary>
    static string? Feature(GameItem item) => Assert.Single(item.itemFeatures).identifier;

    [Fact]
    public void EveryPrebuiltIdentifierBuildsItsRealOwnedGood()
    {
        // With an empty script, whole-number draws give their lower bound, so the recipes build
        // the same goods on each run.
        Script();
        foreach (var (id, recipe) in PreBuiltItemHelper.preBuiltItems)
        {
            var item = ItemSpawner.Spawn(id);
            Assert.True(GeneralHelper.IsItemOwned(item), id);
            Assert.NotEqual(0, item.uniqueId);
            // The finished good must carry its own catalogue identifier, not the name of the
            // recipe that made it.
            Assert.DoesNotContain(id, item.identifier);
        }
        var tablets = ItemSpawner.Spawn("full_water_purification_tablet_box");
        Assert.Equal("water_tablet_container", tablets.identifier);
        var inside = Inside(tablets);
        // Units are summed instead of items counted, so the check holds whether the tablets lie
        // singly or in stacks.
        Assert.Equal(9, inside.Sum(i => i.unitCount));
        Assert.All(inside, i => Assert.True(i.identifier == "water_tablet" && GeneralHelper.IsItemOwned(i)));
        Assert.Equal(9, Inside(ItemSpawner.Spawn("full_nutrient_tablet_box")).Sum(i => i.unitCount));
        Assert.Equal("system_module_efficiancy", ItemSpawner.Spawn("random_efficiency_module").identifier);
        // The worn purifier, at the low end of its wear.
        Script(0);
        var purifier = ItemSpawner.Spawn("portable_water_purifier_used");
        Assert.Equal(15, DurabilityHelper.GetRealDurability(purifier));
    }

    [Fact]
    public void AUnitThatFindsNoRoomIsDestroyedWithAWarningNamingTheRecipe()
    {
        // The tablet tube takes nine tablets and nothing else.
        var tube = PreBuiltItemHelper.Filled("a_recipe", "nutrient_tablet_container", "nutrient_tablet", 11);
        // Eleven tablets are asked for and nine fit. The other two are destroyed one unit at a
        // time, each with its own warning, and with the refused bandage that makes the three
        // warnings counted below.
        Assert.Equal(9, Inside(tube).Sum(i => i.unitCount));
        var refused = PreBuiltItemHelper.Filled("another_recipe", "nutrient_tablet_container", "bandage_item", 1);
        Assert.Empty(Inside(refused));
        Assert.Equal(3, log.Warnings.Count);
        Assert.Equal(2, log.Warnings.Count(w => w.StartsWith("Destroying unplaced item 'nutrient_tablet' x1", StringComparison.Ordinal)
                                                && w.Contains("a_recipe", StringComparison.Ordinal)));
        Assert.Contains(log.Warnings, w => w.StartsWith("Destroying unplaced item 'bandage_item' x1", StringComparison.Ordinal)
                                           && w.Contains("another_recipe", StringComparison.Ordinal));
    }

    /// <summary>
    /// The roll runs from 0 to 100, and the cases sit on the edges of its bands. Performance,
    /// quality and efficiency modules change at 25, 50 and 75 through _l, _t and _c to the plain
    /// shape. Overclock, eco and fineness modules change at 33 and 66 through _s and _h to the
    /// plain one. The last two numbers are the factors on the stats and on the price.
    /// </summary>
    [Theory]
    [InlineData("random_performance_module", "system_module_performance", 0, "_l", 1f, 0.92f)]
    [InlineData("random_performance_module", "system_module_performance", 25, "_l", 1f, 0.92f)]
    [InlineData("random_quality_module", "system_module_quality", 26, "_t", 1f, 0.92f)]
    [InlineData("random_efficiency_module", "system_module_efficiancy", 50, "_t", 1f, 0.92f)]
    [InlineData("random_efficiency_module", "system_module_efficiancy", 51, "_c", 0.75f, 0.85f)]
    [InlineData("random_efficiency_module", "system_module_efficiancy", 75, "_c", 0.75f, 0.85f)]
    [InlineData("random_performance_module", "system_module_performance", 76, "", 1f, 1f)]
    [InlineData("random_performance_module", "system_module_performance", 100, "", 1f, 1f)]
    [InlineData("random_overclock_module", "system_module_overclock", 0, "_s", 1.25f, 1.15f)]
    [InlineData("random_eco_module", "system_module_eco", 33, "_s", 1.25f, 1.15f)]
    [InlineData("random_fineness_module", "system_module_fineness", 34, "_h", 1.25f, 1.15f)]
    [InlineData("random_overclock_module", "system_module_overclock", 66, "_h", 1.25f, 1.15f)]
    [InlineData("random_overclock_module", "system_module_overclock", 67, "", 1f, 1f)]
    [InlineData("random_eco_module", "system_module_eco", 100, "", 1f, 1f)]
    public void AModulesShapeVariantFollowsItsRoll(string prebuilt, string id, int r, string suffix, float mult, float valueMult)
    {
        // Built before the script is installed, so that nothing it draws can use up the roll meant
        // for the module.
        var plain = Make(id);
        var source = Script(r);
        var module = ItemSpawner.Spawn(prebuilt);
        Assert.Equal(id, module.identifier);
        Assert.Equal((0, 101), source.IntRanges[0]);
        Assert.Equal((PreBuiltItemHelper.ModuleAtlas, plain.spritePath + suffix), (module.spriteAtlasPath, module.spritePath));
        // The price is cut to a whole number, not rounded: a value of 17 at 0.92 is 15.64 and
        // becomes 15. The stats below are cut the same way.
        Assert.Equal((long)(int)(plain.unitValue * valueMult), module.unitValue);
        foreach (var (stat, _, _) in ModuleHelper.Stats)
            Assert.Equal((int)(MachineTags.GetInt(plain, stat) * mult), MachineTags.GetInt(module, stat));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void ProduceAndTheDreamCapAreSizedPricedAndMadeUp()
    {
        var cap = PreBuiltItemHelper.CreateSmallDreamCap(false);
        Assert.Equal((17L, "dream_cap_s"), (cap.unitValue, cap.spritePath));
        Assert.True(Content(cap, "dream_cap_mush") > 0);
        Assert.Equal(0, Content(cap, "plant_matter"));
        Assert.StartsWith("Small ", cap.name);

        // The same recipe with the flag set gives the edible kind: cheaper, made with plant
        // matter, typed as food, and neither a chemical supply nor contraband.
        var meal = PreBuiltItemHelper.CreateSmallDreamCap(true);
        Assert.Equal((13L, "meal_cap_s", "Small Meal Cap"), (meal.unitValue, meal.spritePath, meal.name));
        Assert.True(meal.IsGameItemType(TypeHelper.FOOD));
        Assert.False(meal.IsGameItemType(TypeHelper.CHEMICAL_SUPPLIES) || ContrabandHelper.IsContraband(meal));
        Assert.True(Content(meal, "plant_matter") > 0);

        var small = PreBuiltItemHelper.CreateNutrifruitSmall();
        Assert.Equal((8L, "nutrifruit_s", "Small Nutrifruit"), (small.unitValue, small.spritePath, small.name));
        Assert.Equal((12L, "Nutrifruit"), (PreBuiltItemHelper.CreateNutrifruitNormal().unitValue, PreBuiltItemHelper.CreateNutrifruitNormal().name));
    }

    [Fact]
    public void NotesCarryTheirTextsAndAMachineNoOneRegistersIsAPlaceholder()
    {
        // No script is installed here, so getting the first message depends on the random source
        // in place when the test starts.
        var note = PreBuiltItemHelper.CreateRandomAmmoThreatNote();
        Assert.Equal(LocHelper.GetLocalizedMechanic("note_ammo_threat_1"), note.GetTagReadonly(PreBuiltItemHelper.HANDNOTE_BODY).valueString);
        Assert.Equal(6, PreBuiltItemHelper.ThreatMessages.Distinct().Count());
        Assert.Equal(7, PreBuiltItemHelper.SecretAdmirerMessages.Distinct().Count());
        Assert.All(PreBuiltItemHelper.ThreatMessages.Concat(PreBuiltItemHelper.SecretAdmirerMessages), t => Assert.False(t.StartsWith('[')));
        Assert.True(IsPlaceholder(PreBuiltItemHelper.CreatePrinter()));
        var alarm = PreBuiltItemHelper.CreateBrokenAlarm();
        // The search can return the alarm itself, so it is left out of the comparison; what is
        // asserted is that no other item lies inside.
        Assert.DoesNotContain(GraphUtils.FindAllChildrenType<GameItem>(alarm), i => i != alarm);
    }

    // ---- genuine and counterfeit goods ----

    [Theory]
    [InlineData(true, 0, "realCounterfeit", true)]
    [InlineData(true, 20, "realCounterfeit", true)]
    [InlineData(true, 21, "fakeGenuine", true)]
    [InlineData(true, 60, "fakeGenuine", true)]
    [InlineData(true, 61, "realGenuine", false)]
    [InlineData(true, 90, "realGenuine", false)]
    [InlineData(true, 91, "fakeCounterfeit", false)]
    [InlineData(true, 100, "fakeCounterfeit", false)]
    [InlineData(false, 30, "realGenuine", false)]
    [InlineData(false, 31, "realCounterfeit", true)]
    [InlineData(false, 100, "realCounterfeit", true)]
    public void ARandomPackFollowsItsRollAndWhetherTheLookingHasBeenTaught(bool taught, int r, string feature, bool forgedLook)
    {
        // Once inspection has been taught, the roll splits at 20, 60 and 90 into four outcomes.
        // Before that there are only two, genuine up to 30 and counterfeit above. A roll of 30
        // therefore gives a genuine pack to an untaught player and a fakeGenuine one to a taught
        // player.
        PlayerStore.Instance.isVisualInspectionIntroduced = taught;
        var source = Script(r);
        var pack = PreBuiltItemHelper.RandomCigarette();
        Assert.Equal((0, 101), source.IntRanges[0]);
        Assert.Equal(feature, Feature(pack));
        string[] flaws = [InsCigaretteHelper.CIGARETTE_LETTERING_ISSUE, InsCigaretteHelper.CIGARETTE_COLOR_ISSUE,
            InsCigaretteHelper.CIGARETTE_SEAL_ISSUE, InsCigaretteHelper.CIGARETTE_LOGO_ISSUE];
        // One flaw out of the four is enough for a forged look. The look is separate from the
        // feature's name: fakeGenuine shows a flaw and fakeCounterfeit shows none.
        Assert.Equal(forgedLook, flaws.Any(pack.IsTag));
        if (!taught) Assert.Contains(forgedLook ? "Creating Counterfeit" : "Creating Genuine", log.Infos);
    }

    /// <summary>
    /// Four rolls are made, for 80, 120, 160 and 200 in that order, and the last one to succeed
    /// sets the amount. In the first case the first and third succeed, so 160 wins over 80. When
    /// all four fail the stamp is worth 40.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 99, 0, 99 }, 160)]
    [InlineData(new[] { 99, 99, 99, 99 }, 40)]
    [InlineData(new[] { 32, 99, 99, 99 }, 80)]
    [InlineData(new[] { 99, 24, 99, 99 }, 120)]
    [InlineData(new[] { 0, 0, 0, 14 }, 200)]
    public void ATieredStampIsWorthTheRarestRollThatSucceeded(int[] rolls, int amount)
    {
        Script(rolls);
        var real = PreBuiltItemHelper.CreateRealStamp();
        // The real stamp has used up the numbers, so the same script is installed again to give
        // the fake the same tier.
        Script(rolls);
        var fake = PreBuiltItemHelper.CreateFakeStamp();
        Assert.Equal(amount, real.GetTagReadonly(InsStampHelper.STAMP_AMOUNT).valueInt);
        // A forger's flaw may add to the printed amount, never take from it.
        Assert.InRange(fake.GetTagReadonly(InsStampHelper.STAMP_AMOUNT).valueInt, amount, amount + InsStampHelper.AmountFlaw);
        Assert.Equal(("realGenuine", "fakeGenuine"), (Feature(real), Feature(fake)));
    }

    [Fact]
    public void InjectorsAreShownAsAskedWhateverTheyAre()
    {
        // Two different conditions make the feature a mismatch, while the counterfeit injector
        // further down has two equal ones and matches. Expected identifiers come from the feature
        // list itself, so renaming a condition there does not break this test.
        var unusable = PreBuiltItemHelper.CreateInjector(InjectorState.Genuine, InjectorState.Unusable);
        var f = Assert.Single(unusable.itemFeatures);
        Assert.False(f.isFeatureMatch);
        Assert.Equal(ItemFeatureList.InjectorFeature(InjectorState.Genuine, InjectorState.Unusable).realCondition!.identifier, f.realCondition!.identifier);
        var counterfeit = Assert.Single(PreBuiltItemHelper.CreateRealCounterfeitInjector().itemFeatures);
        Assert.True(counterfeit.isFeatureMatch);
        Assert.Equal(ItemFeatureList.InjectorFeature(InjectorState.Counterfeit, InjectorState.Counterfeit).fakeCondition!.identifier,
            counterfeit.fakeCondition!.identifier);
    }
}
