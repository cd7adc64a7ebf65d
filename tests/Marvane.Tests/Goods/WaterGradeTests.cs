/*
 * Checks what containers hold, and what their water label says, after pouring spirits, after three
 * ways of purifying and for ready-made waters. Contents are in microlitres, capacities in
 * millilitres and purities in parts of 10000. Random purities come from the shared RNG.source,
 * which Script replaces before the call under test and Dispose puts back. V reads a liquid's
 * amount from the item's tag, and Label reads the feature with the shown and the real condition.
 */
using Marvane.Engine;
using Marvane.Tests.Catalogue;
using Marvane.Tests.Items;
using Xunit;
using C = Marvane.ItemConditionList;
using F = Marvane.WaterFeatureHelper;
using P = Marvane.WaterPremadeHelper;
using W = Marvane.WaterHelper;

namespace Marvane.Tests.Goods;

/// <summary>Spirits poured as alcohol and base water, the three purifications and the premade waters clients bring.</summary>
public class WaterGradeTests : CatalogueTestBase
{
    readonly RandomSource savedRandom = RNG.source;

    public override void Dispose()
    {
        RNG.source = savedRandom;
        base.Dispose();
    }

    /// <summary>
    /// Must run before the call that draws. The returned source records the ranges asked for in
    /// IntRanges.
    /// </summary>
    static ScriptedSource Script(params int[] draws) => (ScriptedSource)(RNG.source = new ScriptedSource(draws));

    static int V(GameItem item, string liquid) => item.GetTagReadonly(Liquid.GetCurrentPartFromId(liquid)!).valueInt;

    GameItem Container(int capacityMl, params (string Liquid, int Microlitres)[] liquids)
    {
        var item = Thing("beaker", true);
        W.InitLiquidContainerItem(item, capacityMl, 5, false, false, false, true, 3);
        WaterFeatureTests.Fill(item, liquids);
        return item;
    }

    static ItemFeature Label(GameItem item) => F.GetWaterFeature(item)!;

    // ---- spirits ----

    [Theory]
    [InlineData(9800, 404250, 5390)]
    [InlineData(9899, 408334, 5444)]
    public void A_spirit_bottle_pours_its_alcohol_then_base_water_and_labels_the_whole_mixture(int draw, int water, int purity)
    {
        // Of the 750000 poured, 337500 is alcohol and 412500 base water. A draw of 9800 makes
        // 404250 of that water, which over the whole 750000 is a purity of 5390, not 9800.
        var jar = Container(800);
        Script(draw);
        W.PourNudka(jar);
        Assert.Equal((337500, water, 750000), (V(jar, "alcohol"), V(jar, "water"), W.GetTotalVolume(jar)));
        Assert.Equal((purity, C.GUTTERFLOW_WATER), (Label(jar).customIntValue1, Label(jar).fakeCondition!.identifier));
        Assert.True(Label(jar).IsFeatureMatch());
    }

    [Fact]
    public void Spirits_need_room_for_all_of_their_volume()
    {
        // 50001 inside leaves 749999 free, one microlitre short of 750 ml, so neither pour may add
        // even a part.
        var jar = Container(800, ("water", 50001));
        W.PourNudka(jar);
        W.PourSpirit(jar, 750, 40);
        Assert.Equal((0, 50001), (V(jar, "alcohol"), W.GetTotalVolume(jar)));

        // An exact fit is allowed: 40% of 500000 is 200000, and 98.5% of the other 300000 is
        // 295500.
        var cup = Container(500);
        Script(9850);
        W.PourSpirit(cup, 500, 40);
        Assert.Equal(200000, V(cup, "alcohol"));
        Assert.Equal(500000, W.GetTotalVolume(cup));
        Assert.Equal(295500, V(cup, "water"));
    }

    // ---- purification ----

    [Fact]
    public void The_portable_purifier_shrinks_the_contaminants_to_base_water_and_finds_the_label_out()
    {
        var tank = Container(2000, ("water", 1900000), ("microbe", 60000), ("mineral", 40000));
        // Contaminants fall from 100000 to 2% of the volume, 40000, and keep their 60 to 40
        // proportion. The 60000 taken away become water, so the volume stays the same.
        W.PurifyToBaseWater(tank);
        Assert.Equal((1960000, 24000, 16000, 2000000), (V(tank, "water"), V(tank, "microbe"), V(tank, "mineral"), W.GetTotalVolume(tank)));
        Assert.Equal(9800, W.GetWaterPurity(tank));
        Assert.True(Label(tank).IsExposed());
        Assert.True(Label(tank).isFeatureDiscovered);

        var clean = Container(2000, ("water", 1960000), ("microbe", 40000));
        W.PurifyToBaseWater(clean);
        Assert.Equal((1960000, 40000), (V(clean, "water"), V(clean, "microbe")));
        Assert.False(Label(clean).IsExposed());
    }

    [Fact]
    public void Purifying_truncates_each_contaminant_and_gives_the_rest_to_water()
    {
        var jug = Container(1000, ("water", 900000), ("microbe", 33333), ("heavy_metal", 33333), ("organic_waste", 33334));
        // 33333 shrinks to a fifth, 6666.6, and 33334 to 6666.8; both are cut to 6666, and the
        // water takes the lost fractions so that the total holds.
        W.PurifyToBaseWater(jug);
        Assert.Equal((6666, 6666, 6666), (V(jug, "microbe"), V(jug, "heavy_metal"), V(jug, "organic_waste")));
        Assert.Equal(1000000 - 3 * 6666, V(jug, "water"));
        // Neither an empty container nor an item without liquid may cause an exception.
        W.PurifyToBaseWater(Container(1000));
        W.PurifyToBaseWater(Thing("rock", true));
    }

    [Fact]
    public void The_UV_lamp_turns_microbes_into_water_and_keeps_the_label()
    {
        var bottle = Container(1000, ("water", 900000), ("microbe", 100000));
        // Labelled before the lamp is used: the label keeps its 9000 while the real condition
        // follows the content, so the two stop matching.
        F.InitWaterFeature(bottle, false);
        W.OnUVUsed(bottle);
        Assert.Equal((1000000, 0), (V(bottle, "water"), V(bottle, "microbe")));
        Assert.Equal(9000, Label(bottle).customIntValue1);
        Assert.Equal(C.PURE_WATER, Label(bottle).realCondition!.identifier);
        Assert.False(Label(bottle).IsFeatureMatch());
    }

    [Theory]
    [InlineData(2000, 25, 3000, 2000)]
    [InlineData(4000, 25, 2500, 2500)]
    [InlineData(100000, 0, 0, 5000)]
    [InlineData(2000, 80, 5000, 0)]
    public void The_purifier_machine_never_takes_a_contaminant_below_its_share_of_the_water(int remove, int minPercentage, int left, int result)
    {
        // The floor counts ten-thousandths of the water alone: 25 of 1000000 is 2500, so asking
        // for 4000 of 5000 removes 2500. With 80 the floor is 8000, above the content, and nothing
        // moves. Removed contaminant does not turn into water.
        var tank = Container(2000, ("water", 1000000), ("heavy_metal", 5000));
        Assert.Equal(result, W.RemoveContaminantFromContainer(tank, "heavy_metal", remove, minPercentage));
        Assert.Equal((left, 1000000), (V(tank, "heavy_metal"), V(tank, "water")));
    }

    [Fact]
    public void The_purifier_machine_leaves_water_alone_and_rejects_unknown_liquids()
    {
        var tank = Container(2000, ("water", 1000000), ("heavy_metal", 5000));
        Assert.Equal(0, W.RemoveContaminantFromContainer(tank, "water", 1000, 0));
        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
        Assert.Equal(0, W.RemoveContaminantFromContainer(tank, "nope", 1000, 0));
        Assert.Equal(["Liquid with identifier nope not found.", "Invalid contaminant ID: nope"],
            log.Messages.Where(m => m.type == LogType.Error).Select(m => m.text));
        // Without water nothing is removed, even when the minimum is 0.
        var dry = Container(2000, ("heavy_metal", 5000));
        Assert.Equal((0, 5000), (W.RemoveContaminantFromContainer(dry, "heavy_metal", 1000, 0), V(dry, "heavy_metal")));
    }

    // ---- premade waters ----

    [Fact]
    public void A_false_label_is_drawn_before_the_container_and_shows_a_better_class()
    {
        // The first draw is the label's purity and the second the content's, so 9995 shows pure
        // water over ghostwater at 9750.
        var script = Script(9995, 9750);
        var bottle = P.GhostWaterAsPureWater("bottled_water");
        Assert.Equal([(9990, 10000), (9700, 9800)], script.IntRanges);
        Assert.True(bottle.IsTag(GeneralHelper.IS_OWNED_TAG));
        Assert.True(W.IsFull(bottle));
        Assert.Equal(9995, Label(bottle).customIntValue1);
        Assert.Equal((C.PURE_WATER, C.GHOSTWATER), (Label(bottle).fakeCondition!.identifier, Label(bottle).realCondition!.identifier));
        Assert.False(Label(bottle).IsFeatureMatch());
    }

    [Theory]
    [InlineData(0, 9850, 0, C.BASE_WATER, C.BASE_WATER)]
    [InlineData(30, 9700, 0, C.GHOSTWATER, C.GHOSTWATER)]
    [InlineData(50, 9100, 0, C.RUST_WATER, C.RUST_WATER)]
    [InlineData(60, 9850, 9750, C.BASE_WATER, C.GHOSTWATER)]
    [InlineData(79, 9950, 9850, C.HIGH_QUALITY_WATER, C.BASE_WATER)]
    public void A_random_water_is_one_of_five_by_weight(int roll, int first, int second, string shown, string real)
    {
        // Rolls run from 0 to 80. Where both grades agree, second is only a filler of 0; otherwise
        // first sets the label and second the content.
        var script = Script(roll, first, second);
        var bottle = P.GetRandomWater("bottled_water");
        Assert.Equal((0, 81), script.IntRanges[0]);
        Assert.Equal((shown, real), (Label(bottle).fakeCondition!.identifier, Label(bottle).realCondition!.identifier));
    }

    [Fact]
    public void The_honest_builders_fill_within_their_grade_and_label_truthfully()
    {
        foreach (var (build, low, high) in new (Func<string, GameItem>, int, int)[]
                 {
                     (P.AccurateHighQualityWater, 9900, 9989), (P.AccurateBaseWater, 9800, 9899),
                     (P.AccurateGhostWater, 9600, 9799), (P.AccurateRustWater, 9000, 9200),
                 })
        {
            // The top purity is scripted; the upper bound of a range is exclusive, hence high + 1.
            // Single also demands that content and label share one draw.
            var script = Script(high);
            var jug = build("water_jug");
            Assert.Equal((low, high + 1), script.IntRanges.Single());
            Assert.True(W.IsFull(jug) && Label(jug).IsFeatureMatch());
        }
        Script(9950);
        var unknown = P.BaseWaterAsHQWater("no_such_container");
        Assert.False(unknown.IsTag(W.LIQUID_CONTAINER_TAG));
    }
}
