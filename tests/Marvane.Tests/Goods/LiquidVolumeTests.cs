using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Goods;

/// <summary>
/// Liquid is never lost or made on the way: strips, tablets, purifiers and pours keep every microlitre but what the
/// chemistry itself uses up, and a container never ends above its capacity.
/// </summary>
public class LiquidVolumeTests : StoreTestBase
{
    static int V(GameItem item, string liquid) => ContainerReactionTests.V(item, liquid);

    static long Total(GameItem item) => WaterHelper.GetTotalVolumeLong(item);

    static string LastScan(GameItem item) =>
        item.IsTag(WaterHelper.LAST_SCAN_RESULT_TAG) ? item.GetTagReadonly(WaterHelper.LAST_SCAN_RESULT_TAG).valueString ?? "" : "";

    GameItem Owned(string id)
    {
        var item = DirectoryMaster.Item(id, true);
        Assert.Equal(0, GraphUtils.TryAcceptAll(Hub.invElement!, item));
        return item;
    }

    GameItem RustJug()
    {
        var jug = Owned("water_jug");
        WaterHelper.FillWithRustWaterLowEnd(jug);
        Assert.Equal(6_000_000, Total(jug));
        return jug;
    }

    [Fact]
    public void A_full_jug_through_a_strip_a_tablet_and_a_night_keeps_its_water_and_loses_only_what_the_chlorine_destroys()
    {
        var jug = RustJug();
        var scanner = Owned("aquascan");
        scanner.onItemTargetItemFunc!(scanner, jug);
        Assert.NotEmpty(LastScan(jug));

        // The strip reads the water and takes none of it; the scan line stays, for nothing changed.
        var strip = Owned("water_test_strip");
        strip.onItemTargetItemFunc!(strip, jug);
        Assert.Equal(6_000_000, Total(jug));
        Assert.NotEmpty(LastScan(jug));

        // The tablet's 15 ml go in; the full jug makes room by exactly as much of what it held, no more, no less.
        int waterBefore = V(jug, "water");
        var tablet = Owned("water_tablet");
        tablet.onThisTargetItemFunc!(tablet, jug);
        Assert.Equal(6_000_000, Total(jug));
        Assert.Equal(15_000, V(jug, "chlorine"));
        Assert.InRange(waterBefore - V(jug, "water"), 13_000, 14_000);
        // The content changed: the old scan no longer speaks for it.
        Assert.Empty(LastScan(jug));

        // The chlorine acts: every microbe dies, the chemical contaminant falls to 1.5 % of the jug, the chlorine
        // is spent. Those are the only losses; the water and every other liquid stay to the microlitre.
        var kept = Liquid.Liquids.Where(l => l.identifier is not ("microbe" or "chemical_contaminant" or "chlorine"))
            .ToDictionary(l => l.identifier, l => V(jug, l.identifier));
        int microbes = V(jug, "microbe"), contaminant = V(jug, "chemical_contaminant");
        int purity = WaterHelper.GetWaterPurity(jug);
        Hub.RunFrame(1f);
        PlayerStore.Instance.EndNight();
        int floor = (int)(6_000_000 * 0.015f);
        Assert.Equal((0, floor, 0), (V(jug, "microbe"), V(jug, "chemical_contaminant"), V(jug, "chlorine")));
        Assert.Equal(6_000_000 - 15_000 - microbes - (contaminant - floor), Total(jug));
        Assert.All(kept, k => Assert.Equal(k.Value, V(jug, k.Key)));
        Assert.True(WaterHelper.GetWaterPurity(jug) > purity);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(14_999)]
    [InlineData(5_999_999)]
    public void Taking_liquid_out_takes_exactly_the_volume_asked_in_proportion(int volume)
    {
        var jug = RustJug();
        var before = Liquid.Liquids.ToDictionary(l => l.identifier, l => V(jug, l.identifier));
        WaterHelper.Remove(jug, volume);
        Assert.Equal(6_000_000 - volume, Total(jug));
        // Every liquid gives its share, give or take the one microlitre that rounding hands on.
        foreach (var (id, v) in before)
        {
            long share = (long)volume * v / 6_000_000;
            Assert.InRange(v - V(jug, id), share, share + 1);
        }
    }

    [Fact]
    public void Pouring_and_purifying_keep_the_whole_volume()
    {
        var jug = RustJug();
        var bottle = Owned("bottled_water");
        long both = Total(jug) + Total(bottle);
        WaterHelper.TransferLiquid(jug, bottle);
        Assert.InRange(WaterHelper.GetFreeCapacity(bottle), 0, Liquid.Liquids.Count);
        Assert.Equal(both, Total(jug) + Total(bottle));

        // The purifier turns contaminants into water: the same volume, at base water.
        long inBottle = Total(bottle);
        WaterHelper.PurifyToBaseWater(bottle);
        Assert.Equal(inBottle, Total(bottle));
        Assert.True(WaterHelper.GetWaterPurity(bottle) >= 9800);
    }
}
