/*
 * Checks how liquid containers store, mix, filter, describe and draw their contents. Capacities
 * are passed in millilitres, but capacity and volumes are kept in microlitres, one integer tag per
 * liquid, and purity runs in hundredths of a percent, so 9899 means 98.99%. Container, PitcherWith
 * and Fill build a known state, a call on the water helper changes it, and V reads one liquid
 * back. Tests of graded water first replace the shared random source with a scripted one, whose
 * numbers must be listed in the order of the draws; Dispose puts the saved source back.
 */
using Marvane.Engine;
using Marvane.Tests.Catalogue;
using Marvane.Tests.Items;
using Xunit;
using F = Marvane.WaterFeatureHelper;
using W = Marvane.WaterHelper;

namespace Marvane.Tests.Goods;

/// <summary>Liquid containers: set-up, pours and filters, graded water, the drain and the faucet, estimates and colour.</summary>
public class WaterContainerTests : CatalogueTestBase
{
    /// <summary>
    /// The random source is static and outlives the test, so a script left in place would feed its
    /// numbers to whatever runs next. It is saved before a test can replace it.
    /// </summary>
    readonly RandomSource savedRandom = RNG.source;

    public override void Dispose()
    {
        RNG.source = savedRandom;
        base.Dispose();
    }

    /// <summary>
    /// Gives microlitres. The identifier must be a known liquid, because the tag name is looked up
    /// from it and a failed lookup is not handled here.
    /// </summary>
    static int V(GameItem item, string liquid) => item.GetTagReadonly(Liquid.GetCurrentPartFromId(liquid)!).valueInt;

    static void Fill(GameItem item, params (string Liquid, int Microlitres)[] liquids) => WaterFeatureTests.Fill(item, liquids);

    /// <summary>A bare owned container of that many millilitres holding these liquids.</summary>
    GameItem Container(int capacityMl, params (string Liquid, int Microlitres)[] liquids)
    {
        var item = Thing("beaker", true);
        W.InitLiquidContainerItem(item, capacityMl, 5, false, false, false, true, 3);
        Fill(item, liquids);
        return item;
    }

    /// <summary>
    /// Checks that the filter really sits in the pitcher; without that, a pour that catches nothing
    /// could be mistaken for a filter fault.
    /// </summary>
    GameItem PitcherWith(string filterId)
    {
        var pitcher = InPocket("water_pitcher");
        var slot = (GameSlotInventory)pitcher.contentWindow!.childElement!;
        Assert.Equal(0, GraphUtils.TryAcceptAll(slot, Make(filterId)));
        Assert.NotNull(W.GetFilterItem(pitcher));
        return pitcher;
    }

    /// <summary>
    /// Capacity is stored times 1000 in an int. 2147483 ml gives 2147483000, just under the int
    /// limit of 2147483647, while one millilitre more would overflow.
    /// </summary>
    [Fact]
    public void A_capacity_past_the_ceiling_is_clamped_with_an_error()
    {
        var big = Thing("tank", true);
        W.InitLiquidContainerItem(big, 2147484, 1, false, false, false, false, 3);
        Assert.Equal(2147483 * 1000, big.GetTagReadonly(W.LIQUID_CONTAINER_CAPACITY).valueInt);
        Assert.Contains(log.Messages, m => m.text == "Liquid container capacity 2147484 ml exceeds the storage ceiling, clamping to 2147483 ml: tank");
        Assert.Equal(3000000, InPocket("water_pitcher").GetTagReadonly(W.LIQUID_CONTAINER_CAPACITY).valueInt);
    }

    [Fact]
    public void Queries_answer_for_containers_and_non_containers()
    {
        // 250000 of water in a total of 500000 is a purity of 5000, or 50%. The fill also comes to
        // 50, but that one is a whole percentage of the 1000 ml capacity.
        var beaker = Container(1000, ("water", 250000), ("microbe", 250000));
        Assert.Equal((500000, 500000, 50, 500, 5000), (W.GetTotalVolume(beaker), W.GetFreeCapacity(beaker), W.GetCurrentCapacity(beaker),
            W.GetCurrentCapacityML(beaker), W.GetWaterPurity(beaker)));
        Assert.False(W.IsFull(beaker) || W.IsEmpty(beaker));
        var rock = Thing("rock", true);
        // An item that is no container counts as empty and answers 0 to the number queries, so
        // callers need not test for the tag first.
        Assert.True(W.IsEmpty(rock));
        Assert.Equal((0, 0, 0, 0), (W.GetFreeCapacity(rock), W.GetCurrentCapacity(rock), W.GetCurrentCapacityML(rock), W.GetWaterPurity(rock)));
        Assert.True(W.IsFull(Container(1, ("water", 1000))));
    }

    [Fact]
    public void Volumes_summing_to_nothing_read_as_empty_without_dividing_by_zero()
    {
        // The two volumes cancel out, giving a total of 0 although the tags are not zero. Purity,
        // colour, pouring and removing all use the total as a divisor or a share, so each must
        // handle this case.
        var broken = Container(1000, ("water", 5000), ("microbe", -5000));
        Assert.Equal((0, 0, "000000"), (W.GetWaterPurity(broken), W.GetCurrentCapacity(broken), W.GetLiquidContainerColor(Container(1000, ("water", -5)))));
        Assert.Equal("Empty", W.GetEstimatedVolume(W.GetTotalVolume(broken), 1000000));
        var target = Container(1000);
        W.TransferLiquid(broken, target);
        Assert.True(W.IsEmpty(target));
        // Nothing is asserted after this call: the check is that it returns without throwing.
        W.Remove(broken, 10);
    }

    /// <summary>
    /// In the first row 300000 meets a room of 100000, so a third of each liquid moves: 98000 and
    /// 2000. In the last row half of 999 and half of 1 are rounded down to 499 and 0; the pour
    /// moves one microlitre less than the room allows, and what was not moved stays in the source,
    /// so nothing is lost.
    /// </summary>
    [Theory]
    [InlineData(300000, 294000, 6000, 100, 0, 98000, 2000, 196000, 4000)]
    [InlineData(1000000, 980000, 20000, 1000, 500000, 490000, 10000, 490000, 10000)]
    [InlineData(1000, 999, 1, 1, 500, 499, 0, 500, 1)]
    public void A_pour_moves_as_much_as_fits_in_proportion(int _, int water, int microbes, int targetMl, int targetWater,
        int movedWater, int movedMicrobes, int leftWater, int leftMicrobes)
    {
        var source = Container(1000, ("water", water), ("microbe", microbes));
        var target = Container(targetMl, ("water", targetWater));
        W.TransferLiquid(source, target);
        Assert.Equal((targetWater + movedWater, movedMicrobes), (V(target, "water"), V(target, "microbe")));
        Assert.Equal((leftWater, leftMicrobes), (V(source, "water"), V(source, "microbe")));
    }

    [Fact]
    public void Pours_into_a_full_container_out_of_an_empty_one_or_from_a_non_container_change_nothing()
    {
        var full = Container(1, ("water", 1000));
        var source = Container(1000, ("water", 5000));
        W.TransferLiquid(source, full);
        Assert.Equal(5000, V(source, "water"));
        var empty = Container(1000);
        // Pouring from an empty container must not divide by its total of 0, and the target keeps
        // its 5000.
        W.TransferLiquid(empty, source);
        W.TransferLiquid(Thing("rock", true), source);
        Assert.Equal(5000, V(source, "water"));
    }

    /// <summary>
    /// The last column is the durability left, with -1 for not checked. Water passes a water filter
    /// without wearing it. In the microbe row the filter gives out on the way: it holds back
    /// 200000, reaches 0, and lets the other 300000 through. Fabric lets microbes pass whole.
    /// </summary>
    [Theory]
    [InlineData("water_filter", "water", 500000, 500000, 400)]
    [InlineData("water_filter", "microbe", 500000, 300000, 0)]
    [InlineData("water_filter", "organic_waste", 250000, 200, 150)]
    [InlineData("kotton_fabric", "microbe", 500000, 500000, -1)]
    public void A_filter_holds_back_what_is_at_least_its_size_as_it_wears(string filterId, string liquid, int amount, int passed, int durability)
    {
        var filter = Make(filterId);
        Assert.Equal(passed, W.HandleFilter(liquid, amount, filter));
        if (durability >= 0) Assert.Equal(durability, DurabilityHelper.GetRealDurability(filter));
    }

    [Fact]
    public void A_worn_or_missing_filter_and_the_uv_filter_pass_what_they_should()
    {
        var worn = Make("water_filter");
        // At zero durability the filter stops nothing, just as when no filter is given.
        DurabilityHelper.SetCurrentDurability(worn, 0);
        Assert.Equal(500000, W.HandleFilter("microbe", 500000, worn));
        Assert.Equal((500000, 0), (W.HandleFilter("microbe", 500000, null), W.HandleFilter("microbe", 0, null)));
        var uv = Make("uv_filter");
        // The UV filter catches microbes and lets heavy metal and water through, so it selects by
        // liquid.
        Assert.Equal((0, 7000, 7000), (W.HandleFilter("microbe", 7000, uv), W.HandleFilter("heavy_metal", 7000, uv), W.HandleFilter("water", 7000, uv)));
        // A liquid that cannot be looked up passes whole and raises no error.
        Assert.Equal(7000, W.HandleFilter("no_such_liquid", 7000, Make("water_filter")));
    }

    [Fact]
    public void Water_poured_through_the_pitcher_loses_what_its_filter_catches()
    {
        var pitcher = PitcherWith("uv_filter");
        var bottle = InPocket("bottled_water");
        Fill(bottle, ("water", 500000), ("microbe", 20000), ("heavy_metal", 1000));
        // The 20000 of microbes is gone from both sides: what the filter catches leaves the source
        // but never reaches the pitcher, so the bottle still ends up empty.
        W.Pour(bottle, pitcher);
        Assert.Equal((500000, 0, 1000), (V(pitcher, "water"), V(pitcher, "microbe"), V(pitcher, "heavy_metal")));
        Assert.True(W.IsEmpty(bottle));
    }

    [Fact]
    public void Graded_water_fills_by_its_share_table_and_labels_the_mixture()
    {
        RNG.source = new ScriptedSource([9899]);
        var bottle = InPocket("bottled_water");
        // The amount of -1 fills the free room, here 750000. Water gets 98.99% of it, 742425, and
        // the other 7575 is shared out at 20, 20, 10, 20, 15 and 15 percent in the order asserted.
        // Rounding down gives 7574 in total, and the odd microlitre goes to organic waste, which
        // is why that reads 1516 and not 1515.
        W.AddWater(bottle, 2, -1, true, 9899, 9899, true);
        Assert.Equal((742425, 1516, 1515, 757, 1515, 1136, 1136),
            (V(bottle, "water"), V(bottle, "organic_waste"), V(bottle, "microbe"), V(bottle, "physical_contaminant"),
             V(bottle, "chemical_contaminant"), V(bottle, "mineral"), V(bottle, "heavy_metal")));
        Assert.Equal(750000, W.GetTotalVolume(bottle));
        var feature = F.GetWaterFeature(bottle)!;
        Assert.Equal((9899, ItemConditionList.BASE_WATER, 30L), (feature.customIntValue1, feature.realCondition!.identifier, (long)bottle.unitValue));
    }

    /// <summary>
    /// Each row gives the lowest and highest purity of a grade. A grade of -1 draws from the same
    /// band as grade 5.
    /// </summary>
    [Theory]
    [InlineData(0, 9990, 9999)]
    [InlineData(1, 9900, 9989)]
    [InlineData(2, 9800, 9899)]
    [InlineData(3, 9600, 9799)]
    [InlineData(4, 9000, 9599)]
    [InlineData(5, 3500, 8999)]
    [InlineData(-1, 3500, 8999)]
    public void Each_grade_draws_from_its_band(int grade, int low, int high)
    {
        var script = new ScriptedSource([low]);
        RNG.source = script;
        var beaker = Container(500);
        W.AddWater(beaker, grade, 100000, false, 0, 0, false);
        // The upper bound of the draw is exclusive, hence the plus one. Single also proves that
        // filling takes one random number, which the longer scripts in this class depend on.
        Assert.Equal((low, high + 1), script.IntRanges.Single());
        Assert.Equal(100000, W.GetTotalVolume(beaker));
    }

    [Fact]
    public void Named_forms_fill_or_add_at_their_grade_and_label_truthfully()
    {
        // One number for each of the four graded calls below, in call order: base, rust, ghost,
        // pure. Adding or moving such a call shifts the purity of all that follow.
        RNG.source = new ScriptedSource([9850, 9100, 9750, 9995]);
        var beaker = Container(500);
        W.FillWithBaseWater(beaker);
        // The draw of 9850 gives 492500 of water in 500000. Of the remaining 7500, organic waste
        // gets 20% and heavy metal 15%.
        Assert.Equal((492500, 1500, 1125, 500000), (V(beaker, "water"), V(beaker, "organic_waste"), V(beaker, "heavy_metal"), W.GetTotalVolume(beaker)));
        Assert.Equal(9850, F.GetWaterFeature(beaker)!.customIntValue1);

        var rust = Container(500);
        W.FillWithRustWaterLowEnd(rust);
        Assert.Equal(9100, W.GetWaterPurity(rust));
        W.EmptyContainer(rust);
        W.AddGhostWater(rust, 100000);
        Assert.Equal(100000, W.GetTotalVolume(rust));
        var pure = Container(500, ("water", 100000), ("microbe", 10000));
        // The added 100000 is 99.95% water, but the beaker already holds 10000 of microbes: 199950
        // of water in 210000 is a purity of about 9521.
        W.AddPureWater(pure, 100000);
        // The label is the blend's purity, not the band's.
        Assert.Equal(W.GetWaterPurity(pure), F.GetWaterFeature(pure)!.customIntValue1);
        Assert.True(W.GetWaterPurity(pure) < 9990);
    }

    [Fact]
    public void Graded_water_through_a_filter_loses_only_contaminants()
    {
        // At 9000 the pitcher would get 900000 of water and 100000 of contaminants. The UV filter
        // removes the microbe share, while organic waste keeps its 20000.
        RNG.source = new ScriptedSource([9000]);
        var pitcher = PitcherWith("uv_filter");
        W.AddWater(pitcher, 4, 1000000, false, 0, 0, true);
        Assert.Equal((900000, 0, 20000), (V(pitcher, "water"), V(pitcher, "microbe"), V(pitcher, "organic_waste")));
    }

    [Fact]
    public void Adding_one_liquid_stops_at_the_free_room_and_rejects_unknown_ids()
    {
        var beaker = Container(1000, ("water", 800000));
        // Just 200000 of the 500000 fits; the rest is dropped without an error. The next call
        // finds no room and changes nothing.
        W.AddLiquid(beaker, "alcohol", 500000);
        Assert.Equal((200000, 1000000), (V(beaker, "alcohol"), W.GetTotalVolume(beaker)));
        W.AddLiquid(beaker, "alcohol", 1);
        W.AddLiquid(beaker, "pixie_dust", 10);
        Assert.Equal(200000, V(beaker, "alcohol"));
        Assert.Contains("Invalid liquid ID: pixie_dust", Errors());
    }

    /// <summary>
    /// Keeps error messages apart from warnings and plain logs, so the assertion also checks the
    /// severity.
    /// </summary>
    List<string> Errors() => log.Messages.Where(m => m.type == Marvane.Engine.LogType.Error).Select(m => m.text).ToList();

    [Fact]
    public void Removing_takes_from_every_liquid_in_proportion()
    {
        var beaker = Container(1000, ("water", 300000), ("microbe", 100000));
        // Half of the 400000 is removed, so each liquid loses half and the mixture keeps its
        // purity.
        W.Remove(beaker, 200000);
        Assert.Equal((150000, 50000), (V(beaker, "water"), V(beaker, "microbe")));
        // Asking for more than is left empties the container and does not push any volume below
        // zero.
        W.Remove(beaker, 999999);
        Assert.True(W.IsEmpty(beaker));
    }

    /// <summary>
    /// The limits are strict where the rows show it: 51 reads as half full, while an even 50 is
    /// already less than half. Overfilling counts as full, and a total of 0 gives Empty without
    /// dividing.
    /// </summary>
    [Theory]
    [InlineData(100, 100, "Full")]
    [InlineData(150, 100, "Full")]
    [InlineData(91, 100, "Almost Full")]
    [InlineData(71, 100, "More Than Half Full")]
    [InlineData(51, 100, "Half Full")]
    [InlineData(50, 100, "Less Than Half Full")]
    [InlineData(30, 100, "Almost Empty")]
    [InlineData(0, 100, "Empty")]
    [InlineData(5, 0, "Empty")]
    public void The_estimate_names_the_fill(int current, int total, string text) => Assert.Equal(text, W.GetEstimatedVolume(current, total));

    [Fact]
    public void The_colour_weighs_each_liquid_by_volume()
    {
        Assert.Equal("000000", W.GetLiquidContainerColor(Container(100)));
        Assert.Equal("67AAA5", W.GetLiquidContainerColor(Container(100, ("water", 5000))));
    }

    [Fact]
    public void The_tooltip_shows_exact_volumes_and_the_scan_line()
    {
        var beaker = Container(1000, ("water", 250000));
        beaker.ModifyTag(W.LAST_SCAN_RESULT_TAG, t => t.Enable().SetString("[Last scan]: 100.00% Pure Water"));
        var builder = new RichTextBuilder(100);
        W.CreateWaterContainerTooltip(builder, beaker);
        string text = WaterFeatureTests.Text(builder);
        // The bar has ten places and a quarter full fills two of them, so the half place left over
        // is not drawn.
        Assert.Contains("[==        ]", text);
        Assert.Contains(" 250 ml / 1000 ml", text);
        Assert.Contains("[Last scan]: 100.00% Pure Water", text);
    }

    // ---- dragging onto things ----

    GameItem Fixture(string id) => Thing(id, true);

    /// <summary>
    /// A container or a drain needs something to pour, whereas a faucet accepts an empty source
    /// because it does the filling. An unowned source is refused for both container and faucet.
    /// </summary>
    [Theory]
    [InlineData("container", true, true, true)]
    [InlineData("container", false, true, false)]
    [InlineData("drain", true, true, true)]
    [InlineData("drain", true, false, false)]
    [InlineData("faucet", true, false, true)]
    [InlineData("faucet", false, false, false)]
    [InlineData("rock", true, true, false)]
    public void The_pour_targets(string target, bool sourceOwned, bool sourceFilled, bool accepted)
    {
        var source = InPocket("bottled_water", sourceOwned);
        if (sourceFilled) Fill(source, ("water", 1000));
        var item = target == "container" ? InPocket("bottled_water") : Fixture(target);
        Assert.Equal(accepted, W.IsPourTarget(source, item));
        // The item's own use check has to agree with the helper, or the player could drag onto
        // something the pour then refuses.
        Assert.Equal(accepted, Usable(source, item));
    }

    [Fact]
    public void A_dropper_draws_when_empty_and_gives_back_when_not()
    {
        // The glassware is built but not sold, so it comes from its factory.
        var dropper = new SceneObject("FoodItemDirectory").AddComponent<FoodItemDirectory>().Dropper1ml();
        GeneralHelper.SetItemOwned(dropper, true);
        Assert.True(pocket.UncheckedAccept(dropper));
        var bottle = InPocket("bottled_water");
        Fill(bottle, ("water", 10000));
        Assert.True(dropper.IsTag(W.LIQUID_CONTAINER_DROPPER_TAG));
        Assert.Equal(1000, W.GetFreeCapacity(dropper));
        // The arguments stay the same in both calls and the dropper's content decides the
        // direction: empty, it draws its 1000 from the target; filled, it gives them back.
        W.Pour(dropper, bottle);
        Assert.Equal((1000, 9000), (V(dropper, "water"), V(bottle, "water")));
        W.Pour(dropper, bottle);
        Assert.Equal((0, 10000), (V(dropper, "water"), V(bottle, "water")));
    }

    [Fact]
    public void The_drain_empties_and_the_faucet_needs_a_tap()
    {
        var bottle = InPocket("bottled_water");
        Fill(bottle, ("water", 10000));
        W.Pour(bottle, Fixture("drain"));
        Assert.True(W.IsEmpty(bottle));
        // No tap upgrade is set in this test, so the faucet adds nothing and the bottle stays
        // empty.
        W.Pour(bottle, Fixture("faucet"));
        Assert.True(W.IsEmpty(bottle));
    }

    /// <summary>
    /// With both taps present the rust water is used; gutter water flows when it is the sole tap.
    /// The two purities differ, so the result shows which one was read.
    /// </summary>
    [Theory]
    [InlineData(true, true, 9050)]
    [InlineData(false, true, 8200)]
    [InlineData(true, false, 9050)]
    public void The_faucet_fills_with_todays_tap_water(bool rust, bool gutter, int purity)
    {
        if (rust) PlayerStore.Instance.networkUpgrade[W.RUSTWATER_TAP] = new NetworkUpgrade { state = 2 };
        if (gutter) PlayerStore.Instance.networkUpgrade[W.GUTTERFLOW_TAP] = new NetworkUpgrade { state = 2 };
        StoreStation.Instance.todayRustwaterPurity = 9050;
        StoreStation.Instance.todayGutterflowPurity = 8200;
        RNG.source = new ScriptedSource([purity]);
        var bottle = Container(1000);
        W.Pour(bottle, Fixture("faucet"));
        // The container holds 1000000, and a purity is out of 10000, so the water is the purity
        // times 100.
        Assert.Equal(purity * 100, V(bottle, "water"));
        Assert.Equal(purity, F.GetWaterFeature(bottle)!.customIntValue1);
        if (purity == 9050)
            Assert.Equal((19000, 23750, 9500, 19000, 14250, 9500),
                (V(bottle, "organic_waste"), V(bottle, "microbe"), V(bottle, "physical_contaminant"),
                 V(bottle, "chemical_contaminant"), V(bottle, "mineral"), V(bottle, "heavy_metal")));
    }

    /// <summary>
    /// The number at the end of the sprite name is a fill level and not the exact percentage:
    /// 300000 in a bottle of 750000 is 40% and draws the 50 sprite, and two thirds of the pitcher
    /// draws the 75 one.
    /// </summary>
    [Theory]
    [InlineData("bottled_water", 300000, "normal_blue_50")]
    [InlineData("mini_bottle", 250000, "mini_blue_100")]
    [InlineData("large_bottled_water", 150000, "large_blue_10")]
    [InlineData("water_jug", 3000000, "xl_blue_50")]
    [InlineData("water_pitcher", 2000000, "pitcher_blue_75")]
    public void A_transparent_container_draws_its_fill_and_highlight_at_its_own_size(string id, int water, string fill)
    {
        var bottle = InPocket(id);
        // An empty container has no overlay at all, so callers must expect null here.
        Assert.Null(bottle.getItemSpriteModifierForItemFunc!(bottle));
        W.AddLiquid(bottle, "water", water);
        var mods = bottle.getItemSpriteModifierForItemFunc!(bottle)!;
        Assert.Equal([fill, fill.Replace("_blue_", "_hl_")], mods.Select(m => m.sprite.Name));
        var own = RenderHandler.LoadFromAtlas(bottle.spriteAtlasPath, bottle.spritePath);
        // Fill and highlight are laid over the bottle's own sprite, so a different size would put
        // them out of place.
        Assert.All(mods, m => Assert.Equal((own.Rect.Width, own.Rect.Height), (m.sprite.Rect.Width, m.sprite.Rect.Height)));
        Assert.DoesNotContain(log.Messages, m => m.text.Contains("was not found"));
    }

    // Blue, red, dark and white mixes, and one that rounds to another's channels.
    [Theory]
    [InlineData("water:300000")]
    [InlineData("nightmare_extract:200000 water:50000")]
    [InlineData("heavy_metal:100000 microbe:90000")]
    [InlineData("alcohol:250000")]
    [InlineData("water:200000 nightmare_extract:1")]
    [InlineData("water:200000 nightmare_extract:2")]
    public void A_fill_is_drawn_in_the_family_and_tint_its_colour_text_gives(string mix)
    {
        var bottle = InPocket("bottled_water");
        Fill(bottle, mix.Split(' ').Select(p => (p.Split(':')[0], int.Parse(p.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture))).ToArray());
        string colour = W.GetLiquidContainerColor(bottle);
        string fill = bottle.spritePath + "_" + Liquid.GetColorBase(colour) + "_" + SpriteHelper.MapCapacity(W.GetCurrentCapacity(bottle));
        // The second call must repeat the first, so a result kept from the first draw cannot come
        // back changed.
        for (int call = 0; call < 2; call++)
        {
            var mods = bottle.getItemSpriteModifierForItemFunc!(bottle)!;
            Assert.Equal(fill, mods[0].sprite.Name);
            Assert.Equal(MetaHelper.HexToColor(colour), mods[0].color);
        }
    }

    // An overlay reads its container's volumes once for both its fill and its colour, through the chemistry's
    // entries while they are still the item's own: each way it must draw what a container never seen draws.
    [Theory]
    [InlineData("bottled_water", "unseen")]
    [InlineData("bottled_water", "seen")]
    [InlineData("bottled_water", "written in place")]
    [InlineData("bottled_water", "emptied in place")]
    [InlineData("bottled_water", "tag added")]
    [InlineData("bottled_water", "state replaced")]
    [InlineData("50ml_cylinder", "written in place")]
    [InlineData("1ml_dropper", "seen")]
    [InlineData("1ml_dropper", "written in place")]
    [InlineData("1ml_dropper", "emptied in place")]
    public void An_overlay_draws_the_fill_and_colour_of_the_volumes_now(string id, string change)
    {
        // The glassware is built but not sold, so it comes from its factory.
        GameItem Glass(string id)
        {
            if (id == "bottled_water") return InPocket(id);
            var directory = new SceneObject("FoodItemDirectory").AddComponent<FoodItemDirectory>();
            var item = id == "1ml_dropper" ? directory.Dropper1ml() : directory.Cylinder50ml();
            GeneralHelper.SetItemOwned(item, true);
            Assert.True(pocket.UncheckedAccept(item));
            return item;
        }

        var container = Glass(id);
        int capacity = container.GetTagReadonly(W.LIQUID_CONTAINER_CAPACITY).valueInt;
        Fill(container, ("water", capacity / 5), ("nightmare_extract", capacity / 10));
        // This first reading makes the container known to the chemistry; the unseen case skips it.
        if (change != "unseen") ContainerLiquids.Of(container);
        string water = W.WATER_VOLUME_TAG, extract = Liquid.GetCurrentPartFromId("nightmare_extract")!;
        switch (change)
        {
            case "written in place":
                // Validation is skipped, so the write changes the value without a rebuild. Water
                // goes from 20% to 70% of the capacity, and with the 10% of extract the fill rises
                // from 30% to 80%, so an old total would be plainly wrong.
                container.ModifyTag(water, t => t.SetInt(capacity * 7 / 10), skipValidate: true);
                // Proves that the chemistry still works from the item's own entries. Without it
                // this case could pass by a fresh read and never test the shortcut.
                Assert.True(ContainerLiquids.TryTotal(container, out _));
                break;
            case "emptied in place":
                container.ModifyTag(water, t => t.SetInt(0), skipValidate: true);
                container.ModifyTag(extract, t => t.SetInt(0), skipValidate: true);
                Assert.True(ContainerLiquids.TryTotal(container, out _));
                break;
            case "tag added":
                // Enabling a new tag changes the set of tags itself, and the water written after
                // it must still be seen.
                container.ModifyTag("SOME_NEW_TAG", t => t.Enable(), skipValidate: true);
                container.ModifyTag(water, t => t.SetInt(capacity / 2), skipValidate: true);
                break;
            case "state replaced":
                // The whole tag system is swapped, so entries held from the old one no longer
                // belong to the item. The replacement needs the container tag and the capacity
                // again, and holds a different liquid so that the colour changes as well.
                var replacement = new TagSystem();
                replacement.GetTag(W.LIQUID_CONTAINER_TAG).Enable();
                replacement.GetTag(W.LIQUID_CONTAINER_CAPACITY).Enable().SetInt(capacity);
                replacement.GetTag(Liquid.GetCurrentPartFromId("heavy_metal")!).Enable().SetInt(capacity / 3);
                container.state = replacement;
                container.ValidateShapeState();
                break;
        }
        var twin = Glass(id);
        // Copies the nonzero volumes from the container's current state, so the twin follows
        // whatever the case above did.
        foreach (var liquid in Liquid.Liquids)
            if (container.modifiedState.GetTag(liquid.currentPart).valueInt is var v and not 0)
                Fill(twin, (liquid.identifier, v));
        var expected = twin.getItemSpriteModifierForItemFunc!(twin);
        var drawn = container.getItemSpriteModifierForItemFunc!(container);
        // Rules out two overlays that match just because both are missing: null is allowed in the
        // emptied cases and nowhere else.
        Assert.Equal(change.StartsWith("emptied", StringComparison.Ordinal), expected == null);
        Assert.Equal(expected?.Select(m => (m.sprite.Name, m.color, m.priority)), drawn?.Select(m => (m.sprite.Name, m.color, m.priority)));
    }

    [Fact]
    public void Plastic_bottles_sound_full_above_a_tenth()
    {
        var bottle = InPocket("bottled_water");
        Assert.Equal("empty_plastic_bottle_drag", bottle.soundDragStart);
        // 100000 in a bottle of 750000 is about 13%, just past the tenth at which the sound
        // changes.
        Fill(bottle, ("water", 100000));
        W.UpdateWaterBottleSound(bottle);
        Assert.Equal("full_plastic_bottle_drag", bottle.soundDragStart);
    }
}
