/*
 * Covers winemaking from the registered goods to the emptied bottle. A bottle moves through the
 * states 0 for filling, 1 for fermenting and 2 for finished: Bottle fills it, TryStartFermentation
 * or the start button moves it on, and calls to Night use up the remaining time. Starting removes
 * the content window, so the helpers that reach into it work only before the start or once
 * emptying has brought the window back.
 */
using Marvane.Engine;
using Marvane.Tests.Catalogue;
using Marvane.Tests.Items;
using Xunit;
using W = Marvane.WaterHelper;
using Wine = Marvane.WineHelper;

namespace Marvane.Tests.Goods;

/// <summary>The winemaking goods: the catalogue, filling and starting a bottle, its nights, the finished wine and emptying it.</summary>
public class WinemakingTests : CatalogueTestBase
{
    readonly RandomSource savedRandom = RNG.source;

    public override void Dispose()
    {
        RNG.source = savedRandom;
        base.Dispose();
    }

    /// <summary>
    /// Kept in the order in which the directory registers the goods, since the sequence itself is
    /// asserted.
    /// </summary>
    static readonly GoodRow[] Rows =
    [
        new("wine_yeast", Wine.Atlas, "yeast", 1, 1, 1, "wine_yeast", "nf", 10, [TypeHelper.HOUSEHOLD_GOOD], null),
        new("wine_superyeast", Wine.Atlas, "superyeast", 1, 1, 1, "wine_superyeast", "nf", 20, [TypeHelper.HOUSEHOLD_GOOD], null),
        new("wine_yeast_red", Wine.Atlas, "illegal_yeast", 1, 1, 1, "wine_yeast_red", "nd", 8,
            [TypeHelper.HOUSEHOLD_GOOD, ContrabandHelper.CONTRABAND_TYPE], null),
        new("wine_yeast_infinite", Wine.Atlas, "yeast_gen", 1, 2, 2, "wine_yeast_infinite", "ndf", 250, [TypeHelper.HOUSEHOLD_GOOD], null),
        new("wine_bottle", Wine.Atlas, "wine_bottle", 1, 2, 2, "wine_bottle", "nd", 12, [TypeHelper.HOUSEHOLD_GOOD], null),
        new("wine_berry", Wine.Atlas, "wine_berry", 1, 1, 1, "wine_berry", "nf", 14, [TypeHelper.FOOD], null),
    ];

    [Fact]
    public void The_catalogue_registers_six_goods_in_order_and_leaves_the_airlock_out()
    {
        AssertRegistrationOrder<WineDirectory>(Rows);
        foreach (var row in Rows) AssertMatchesRow(row);
        Assert.Equal((2, 4, 2, 2), (Power(Make("wine_yeast")), Power(Make("wine_superyeast")), Power(Make("wine_yeast_red")), Power(Make("wine_yeast_infinite"))));
        Assert.True(Make("wine_yeast_red").IsTag(Wine.WINE_YEAST_ILLEGAL_TAG) && Make("wine_yeast_infinite").IsTag(Wine.WINE_YEAST_REUSABLE_TAG));
        Assert.Equal(1, ContrabandHelper.GetContrabandLevelInInt(Make("wine_yeast_red")));
        Assert.Equal(150, Make("wine_berry").GetTagReadonly(FoodItemHelper.CALORIE_VALUE_TAG).valueInt);

        // Emptied first so that the warning found below comes from asking for the airlock. Its id
        // is not registered and yields a placeholder, while CreateFermentationAirlock builds the
        // real item directly.
        log.Messages.Clear();
        Assert.Equal(ItemDirectory.PlaceholderSpriteName, Make("fermentation_airlock").spritePath);
        Assert.Contains(log.Messages, m => m.type == LogType.Warning);
        var airlock = WineDirectory.CreateFermentationAirlock();
        Assert.Equal(("Fermentation Airlock", 10L, "fermentation_airlock"), (airlock.name, airlock.unitValue, airlock.spritePath));
    }

    [Theory]
    [InlineData(-2, 0, -2)]
    [InlineData(-1, 1, -1)]
    [InlineData(0, 2, 1)]
    [InlineData(1, 0, 2)]
    public void A_berry_is_never_of_condition_zero(int draw, int look, int condition)
    {
        // The condition is drawn from -2 to 1, the upper bound being exclusive, and 0 or more
        // moves up by one: 0 becomes 1, 1 becomes 2, -1 stays. The look is drawn second, from 0 to
        // 2.
        var script = new ScriptedSource([draw, look]);
        RNG.source = script;
        var berry = Make("wine_berry");
        Assert.Equal([(-2, 2), (0, 3)], script.IntRanges);
        Assert.Equal((condition, look), (berry.GetTagReadonly(Wine.BERRY_CONDITION_INT).valueInt, berry.GetTagReadonly(Wine.BERRY_VISUAL_VARIANT_INT).valueInt));
        Assert.True(berry.IsTag(Wine.WINE_INGREDIENT_TAG) && berry.IsTag(Wine.BERRY_TAG));
    }

    /// <summary>
    /// The power is what a night takes off the remaining time: with a time of 4, power 2 needs two
    /// nights and power 4 one. After the start the bottle itself carries this tag.
    /// </summary>
    static int Power(GameItem item) => item.GetTagReadonly(Wine.WINE_YEAST_POWER_INT).valueInt;

    static int State(GameItem bottle) => bottle.GetTagReadonly(Wine.WINE_CONTAINER_STATE).valueInt;

    /// <summary>
    /// The ingredient grid sits in cell (0, 1) of this element and the start button one grid
    /// deeper, in cell (1, 1); a changed layout breaks the casts in the helpers below.
    /// </summary>
    static GridPixelElement Cells(GameItem bottle) => (GridPixelElement)bottle.contentWindow!.childElement!;

    static GameGridInventory Ingredients(GameItem bottle) => (GameGridInventory)Cells(bottle).GetElement(0, 1)!;

    static AdvButtonElement StartButton(GameItem bottle) => (AdvButtonElement)((GridPixelElement)Cells(bottle).GetElement(1, 1)!).GetElement(0, 0)!;

    GameItem Berry(int condition)
    {
        var berry = Make("wine_berry");
        Wine.SetBerryCondition(berry, condition, 0);
        return berry;
    }

    /// <summary>A bottle in the pocket holding these goods and that many microlitres of water of the grade.</summary>
    GameItem Bottle(int waterGrade, int water, params GameItem[] goods)
    {
        // With water 0 the bottle stays dry, for tests that fill it by other means. TryAcceptAll
        // must return 0, nothing left over, or a score would be worked out from missing goods.
        var bottle = InPocket("wine_bottle");
        if (water > 0) W.AddWater(bottle, waterGrade, water, false, 0, 0, false);
        foreach (var good in goods) Assert.Equal(0, GraphUtils.TryAcceptAll(Ingredients(bottle), good));
        return bottle;
    }

    /// <summary>
    /// Runs the bottle's own cycle-end handler without the rest of the store's night. The handler
    /// has to cope with null as its third argument.
    /// </summary>
    static void Night(GameItem bottle) => bottle.onCycleEndSlotItemFunc!(bottle, bottle.parentInventory!, null!);

    static string Tooltip(GameItem item)
    {
        var builder = new RichTextBuilder(40);
        Wine.CreateTooltip(builder, item);
        return WaterFeatureTests.Text(builder);
    }

    [Fact]
    public void Two_nights_with_yeast_turn_berries_and_a_ration_of_base_water_into_reserve_wine()
    {
        var bottle = Bottle(0, 0, Berry(1), Berry(2), Berry(-1), Make("wine_yeast"));
        var ration = InPocket("water_ration");
        Assert.True(Usable(ration, bottle));
        ration.Target(bottle);
        Assert.True(Gone(ration));
        Assert.False(Usable(InPocket("water_ration_small"), bottle));
        Assert.Equal(750000, W.GetTotalVolume(bottle));
        Assert.Contains(LocHelper.GetLocalizedMechanic("liquid_water") + ": 750 / 750 ml", Tooltip(bottle));

        // Collected before the start, because afterwards the window is gone and its contents can
        // no longer be reached from the bottle.
        var nested = bottle.FindAllChildItems();
        StartButton(bottle).callback!();
        Assert.Equal((1, 5, 2, 4), (State(bottle), bottle.GetTagReadonly(Wine.WINE_SCORE_INT).valueInt, Power(bottle),
            bottle.GetTagReadonly(Wine.FERMENTATION_TIME_REMAINING_INT).valueInt));
        Assert.All(nested, n => Assert.True(Gone(n)));
        Assert.Null(bottle.contentWindow);
        Assert.False(bottle.IsTag(W.LIQUID_CONTAINER_TAG) || bottle.IsTag(ContainerHelper.CONTAINER_TOOLTIP_TAG));
        Assert.Equal((Wine.FermentingSprite, 0), (bottle.spritePath, bottle.itemTypes.Count));

        // The time of 4 less the power of 2 leaves 2, which the tooltip gives as one more night.
        Night(bottle);
        Assert.Equal(1, State(bottle));
        Assert.Contains(LocHelper.GetLocalizedMechanic("mech_wine_fermenting_remaining", 1), Tooltip(bottle));
        Assert.DoesNotContain("Wine Score", Tooltip(bottle));
        PlayerStore.Instance.devMode = true;
        Assert.Contains("Wine Score: 5Yeast Power: 2", Tooltip(bottle));
        Assert.Equal("Berry Quality: -1", Tooltip(Berry(-1)));
        PlayerStore.Instance.devMode = false;
        Night(bottle);
        // Score 5 gives tier 4. The alcohol values of the real wines here fit the tier plus 4: 8
        // for this one, 9 for tier 5.
        Assert.Equal((2, 4, 100L, 8), (State(bottle), Wine.GetWineQualityTier(bottle), bottle.unitValue,
            bottle.GetTagReadonly(ConsumableHelper.ALCOHOL_VALUE).valueInt));
        Assert.Equal([TypeHelper.SUBSTANCE, TypeHelper.ALCOHOL, TypeHelper.LUXURY_ITEM], bottle.itemTypes);
        Assert.Equal(("bottle4", "wine_label4"), (bottle.spritePath, bottle.getItemSpriteModifierForItemFunc!(bottle)!.Single().sprite.Name));
        var quality = bottle.FindItemFeatureByCategory(ItemConditionList.CATEGORY_WINE_QUALITY)!;
        Assert.Equal(50, quality.realCondition!.modValue);
        Assert.Equal(LocHelper.GetLocalizedItem("item_wine_bloomberry_name"), bottle.name);
        Assert.Contains(LocHelper.GetLocalizedMechanic("mech_aging_item_tooltip"), Tooltip(bottle));
        // The same handler now ages the finished wine: one night takes the value from 100 to 103.
        Night(bottle);
        Assert.Equal(103L, bottle.unitValue);
        Assert.Contains(LocHelper.GetLocalizedMechanic("mech_wine_age", 1), Tooltip(bottle));
    }

    [Theory]
    [InlineData(new[] { 1, 2, -1 }, "wine_yeast", 2, 5, 4)]
    [InlineData(new[] { 1, 2, -1 }, "wine_yeast", 3, 4, 3)]
    [InlineData(new[] { 2, 2 }, "wine_superyeast", 0, 7, 5)]
    [InlineData(new[] { -2 }, null, 2, -1, 0)]
    [InlineData(new[] { -1 }, null, 2, 0, 0)]
    [InlineData(new[] { 2 }, "wine_yeast", 5, 0, 0)]
    [InlineData(new[] { 1, 1 }, "wine_yeast_infinite", 1, 5, 4)]
    public void The_score_adds_berries_a_second_ingredient_the_yeast_and_the_water(int[] berries, string? yeast, int waterGrade, int score, int tier)
    {
        // The rows fit one sum: the berry conditions, 1 for more than one berry, 1 for yeast
        // whatever its power, and 1 for water of grade 0 to 2. The first row is 1 + 2 - 1 and 3
        // more, so 5; grade 3 loses the water point and leaves 4. Grade 5 takes 3 away, bringing 2
        // + 1 to 0. A lone berry of -2 ends at -1, and tier 0 covers both 0 and -1.
        var goods = berries.Select(Berry).ToList();
        if (yeast != null) goods.Add(Make(yeast));
        var bottle = Bottle(waterGrade, 750000, goods.ToArray());
        Assert.True(Wine.TryStartFermentation(bottle));
        Assert.Equal(score, bottle.GetTagReadonly(Wine.WINE_SCORE_INT).valueInt);
        Assert.Equal(tier, Wine.GetWineQualityTier(bottle));
    }

    [Fact]
    public void Master_vintage_finishes_in_one_night_and_undrinkable_wine_is_emptied_by_activation()
    {
        var master = Bottle(0, 750000, Berry(2), Berry(2), Make("wine_superyeast"));
        Wine.StartFermentation(master);
        Night(master);
        Assert.Equal((2, 5, 9), (State(master), Wine.GetWineQualityTier(master), master.GetTagReadonly(ConsumableHelper.ALCOHOL_VALUE).valueInt));
        Assert.Contains(TypeHelper.LUXURY_ITEM, master.itemTypes);
        Assert.False(Wine.CanEmptyWineBottle(master));

        // A score of -1 gives tier 0, so the result does not count as alcohol and activation
        // empties it, which CanEmptyWineBottle refuses for the master wine. Without yeast, four
        // nights are enough to finish.
        var sour = Bottle(2, 750000, Berry(-2));
        Wine.StartFermentation(sour);
        for (int i = 0; i < 4; i++) Night(sour);
        Assert.Equal((2, 0, "bottle0"), (State(sour), Wine.GetWineQualityTier(sour), sour.spritePath));
        Assert.DoesNotContain(TypeHelper.ALCOHOL, sour.itemTypes);
        Assert.True(sour.MayActivateSlotItem() && sour.CanActivateSlotItem());
        sour.ActivateSlotItem();
        // Activation does not use up the bottle: it returns to the first state with its window,
        // ready to be filled again.
        Assert.Equal((0, 15L, Wine.EmptyBottleSprite), (State(sour), sour.unitValue, sour.spritePath));
        Assert.NotNull(sour.contentWindow);
    }

    [Fact]
    public void Starting_needs_an_ingredient_and_more_than_748_ml()
    {
        var notice = GenericConfirmationUIManager.Build();
        // Full of water but without an ingredient, so the notice is about ingredients; state and
        // button text must stay as they were.
        var empty = Bottle(2, 750000);
        StartButton(empty).callback!();
        Assert.Equal((LocHelper.GetLocalizedMechanic("mech_wine_no_ingredients"), LocHelper.GetLocalizedMainMenu("confirm")),
            (notice.bodyLabel!.Content, notice.confirmButtonLabel!.Content));
        Assert.Equal((0, LocHelper.GetLocalizedMechanic("mech_wine_start_fermenting")), (State(empty), StartButton(empty).text));

        // 748000 is refused and 749000 below is accepted, so a bottle slightly short of 750000 can
        // still start.
        var short1 = Bottle(2, 748000, Berry(1));
        Assert.False(Wine.TryStartFermentation(short1));
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_wine_no_water"), notice.bodyLabel!.Content);
        Assert.Equal(0, State(short1));

        var full = Bottle(2, 749000, Berry(1));
        // Kept in a variable, since StartButton cannot find the button once the start has removed
        // the window.
        var button = StartButton(full);
        button.callback!();
        Assert.Equal((1, LocHelper.GetLocalizedMechanic("mech_wine_fermenting_status")), (State(full), button.text));
    }

    [Fact]
    public void Illegal_yeast_makes_counterfeit_wine_that_never_ages_and_empties_clean()
    {
        // Red yeast counts as the ingredient by itself, so no berry is needed.
        var bottle = Bottle(2, 749000, Make("wine_yeast_red"));
        Assert.True(Wine.TryStartFermentation(bottle));
        Night(bottle);
        Night(bottle);
        Assert.Equal((2, 44L, 3, 6), (State(bottle), bottle.unitValue, bottle.GetTagReadonly(Wine.WINE_SCORE_INT).valueInt,
            bottle.GetTagReadonly(ConsumableHelper.ALCOHOL_VALUE).valueInt));
        Assert.Equal((2, true, "bottle2"), (ContrabandHelper.GetContrabandLevelInInt(bottle), bottle.IsTag(Wine.ENDANGERMENT_ITEM_TAG), bottle.spritePath));
        Assert.Equal("wine_label_red", bottle.getItemSpriteModifierForItemFunc!(bottle)!.Single().sprite.Name);
        Assert.Null(bottle.FindItemFeatureByCategory(ItemConditionList.CATEGORY_WINE_QUALITY));
        Assert.False(Wine.CanEmptyWineBottle(bottle));
        // Real wine would gain value from this extra night; the counterfeit stays at 44.
        Night(bottle);
        Assert.Equal((44L, false), (bottle.unitValue, AgableHelper.HasAged(bottle)));

        // CanEmptyWineBottle refuses this wine, but targeting a drain still empties it and takes
        // off the contraband, counterfeit and endangerment marks.
        var drain = InPocket("drain");
        Assert.True(Usable(bottle, drain));
        bottle.Target(drain);
        Assert.Equal((0, 15L), (State(bottle), bottle.unitValue));
        Assert.False(ContrabandHelper.IsContraband(bottle) || bottle.IsTag(Wine.WINE_COUNTERFEIT_TAG) || bottle.IsTag(Wine.ENDANGERMENT_ITEM_TAG));
        Assert.Equal([TypeHelper.HOUSEHOLD_GOOD], bottle.itemTypes);
    }

    [Fact]
    public void A_reusable_yeast_leaves_the_bottle_and_rations_fit_by_their_volume()
    {
        var culture = Make("wine_yeast_infinite");
        var bottle = Bottle(2, 750000, Berry(1), culture);
        Wine.StartFermentation(bottle);
        Assert.False(Gone(culture));
        Assert.Null(culture.parentInventory);

        var half = InPocket("wine_bottle");
        // 375000 inside leaves room for exactly one small ration. With one microlitre more it no
        // longer fits, so a ration is not poured in part.
        W.AddWater(half, 2, 375000, false, 0, 0, false);
        Assert.True(Usable(InPocket("water_ration_small"), half));
        Assert.False(Usable(InPocket("water_ration"), half));
        W.AddWater(half, 2, 1, false, 0, 0, false);
        Assert.False(Usable(InPocket("water_ration_small"), half));
        // Also refused are goods that are no ration, a ration the player does not own, and a
        // bottle that is already fermenting.
        Assert.False(Usable(Make("wine_yeast"), half));
        Assert.False(Wine.CanFillBottle(InPocket("water_ration_small", owned: false), InPocket("wine_bottle")));
        Assert.False(Wine.CanFillBottle(InPocket("water_ration"), bottle));
    }

    [Theory]
    [InlineData(new[] { 2, 2, 2 }, "wine_superyeast", 15000, 0, 585000)]
    [InlineData(new[] { 2 }, null, 9000, 0, 591000)]
    [InlineData(new int[0], "wine_yeast_red", 6000, 6000, 588000)]
    public void Finished_wine_pours_into_a_container_as_alcohol_extract_and_water(int[] berries, string? yeast, int extract, int contaminant,
        int baseWater)
    {
        // The baseWater column is what 750000 leaves after alcohol, extract and contaminant:
        // 750000 - 150000 - 15000 = 585000 in the first row.
        var goods = berries.Select(Berry).ToList();
        if (yeast != null) goods.Add(Make(yeast));
        var bottle = Bottle(0, 750000, goods.ToArray());
        Wine.StartFermentation(bottle);
        // Stops as soon as the wine is finished, since the rows need different numbers of nights.
        for (int i = 0; i < 4 && State(bottle) != 2; i++) Night(bottle);

        var small = InPocket("mini_bottle");
        Assert.False(Usable(bottle, small));
        var jug = InPocket("water_jug");
        Assert.True(Usable(bottle, jug));
        bottle.Target(jug);
        int V(string id) => jug.GetTagReadonly(Liquid.GetCurrentPartFromId(id)!).valueInt;
        Assert.Equal((150000, extract, 750000), (V("alcohol"), V("wine_extract"), W.GetTotalVolume(jug)));
        // The base water's purity is not scripted, so ranges are checked: 98% to 99% of it is pure
        // water, and at most a fiftieth of it may come on top of the wine's own contaminant.
        Assert.InRange(V("chemical_contaminant"), contaminant, contaminant + baseWater / 50);
        Assert.InRange(V("water"), baseWater * 98 / 100, baseWater * 99 / 100 + 1);
        Assert.Equal((0, 15L, 0), (State(bottle), bottle.unitValue, W.GetTotalVolume(bottle)));
        Assert.NotNull(bottle.contentWindow);
    }
}
