using Marvane.Tests.Catalogue;
using Xunit;

namespace Marvane.Tests.Goods;

/// <summary>
/// A good's run of liquid entries written into its base state at once, and its volumes read from the effective
/// state found once, against the same writes and reads made one entry at a time as before.
/// </summary>
public sealed class LiquidSetUpTests : CatalogueTestBase
{
    readonly RandomSource savedRandom = RNG.source;

    public override void Dispose()
    {
        RNG.source = savedRandom;
        base.Dispose();
    }
    // Every entry in map order, and whether the effective state's entry is the base's very object.
    static string[] Entries(GameItem item)
    {
        var lines = new List<string>();
        foreach (var (key, e) in item.state) lines.Add("base " + key + " " + e.identifierName + " " + e.valueEnabled + " " + e.valueInt);
        foreach (var (key, e) in item.modifiedState)
            lines.Add("effective " + key + " " + e.identifierName + " " + e.valueEnabled + " " + e.valueInt + " "
                      + (item.state.TryGetValue(key, out var b) && ReferenceEquals(b, e)));
        return lines.ToArray();
    }

    // A bare good, or one with a window holding a slot, given a few entries first (one disabled, then written again).
    GameItem Good(bool window)
    {
        var item = window ? Make("water_pitcher") : Thing("beaker", true, ("OLD_TAG", 3));
        item.DisableTag("OLD_TAG");
        return item;
    }

    static readonly string[] Keys = [.. Liquid.Table.Select(l => l.currentPart), "OLD_TAG"];

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Writes_into_the_base_state_at_once_leave_both_states_as_one_write_at_a_time(bool window, bool inBatch)
    {
        GameItem OneAtATime()
        {
            var item = Good(window);
            using var batch = inBatch ? ItemLayoutBatch.Begin() : null;
            item.EnableTag("STALE_TAG");
            foreach (var key in Keys) item.ModifyTag(key, t => t.Enable().SetInt(7), skipValidate: true);
            item.ValidateShapeState();
            return item;
        }

        GameItem AtOnce()
        {
            var item = Good(window);
            using var batch = inBatch ? ItemLayoutBatch.Begin() : null;
            item.EnableTag("STALE_TAG");
            var writes = item.BaseStateForWrites();
            foreach (var key in Keys) writes.GetTag(key).Enable().SetInt(7);
            item.ValidateShapeState();
            return item;
        }

        var (before, after) = (OneAtATime(), AtOnce());
        Assert.Equal(Entries(before), Entries(after));
        Assert.Equal(before.state.KeysVersion, after.state.KeysVersion);
    }

    [Theory]
    [InlineData("water_pitcher", false)]
    [InlineData("water_pitcher", true)]
    [InlineData("large_bottled_water", true)]
    [InlineData("caffeine_pill", false)]
    [InlineData("caffeine_pill", true)]
    [InlineData("heavy_handmade_pistol", false)]
    [InlineData("heavy_handmade_pistol", true)]
    public void Volumes_read_at_once_are_those_read_kind_by_kind(string id, bool inBatch)
    {
        (long Total, bool Empty, int Chemical, string[] Entries) Read(bool atOnce)
        {
            // The same draws for both goods: a pill's make-up is drawn.
            RNG.source = new SystemRandomSource(135);
            var item = Make(id);
            using var batch = inBatch ? ItemLayoutBatch.Begin() : null;
            // A write held back; the kinds a good lacks in its base state the reads make in the effective one.
            item.EnableTag("STALE_TAG");
            var water = Liquid.Table[0].currentPart;
            item.ModifyTag(water, t => t.Enable().SetInt(250), skipValidate: true);
            item.ValidateShapeState();
            if (atOnce)
                return (WaterHelper.GetTotalVolumeLong(item), WaterHelper.IsEmpty(item), ChemicalHelper.GetTotalVolume(item), Entries(item));
            long total = 0;
            bool empty = !item.IsTag(WaterHelper.LIQUID_CONTAINER_TAG);
            foreach (var liquid in Liquid.Liquids)
            {
                int v = item.modifiedState.GetTag(liquid.currentPart).valueInt;
                total += v;
                if (v > 0) empty = false;
            }
            long chemical = 0;
            if (item.IsTag(ChemicalHelper.CHEM_ITEM_TAG))
                foreach (var liquid in Liquid.Liquids) chemical += item.GetTagReadonly(liquid.currentPart).valueInt;
            return (total, empty || !item.IsTag(WaterHelper.LIQUID_CONTAINER_TAG), (int)chemical, Entries(item));
        }

        var (before, after) = (Read(false), Read(true));
        Assert.Equal((before.Total, before.Empty, before.Chemical), (after.Total, after.Empty, after.Chemical));
        Assert.Equal(string.Join("\n", before.Entries), string.Join("\n", after.Entries));
    }

    // What a container's factory reads of it while a batch holds its working out back: the reads made then, with the
    // effective state not worked out, against the same reads after it was.
    static (bool Empty, long Total, int Purity, int Percent, int Free) ReadsOf(GameItem item) =>
        (WaterHelper.IsEmpty(item), WaterHelper.GetTotalVolumeLong(item), WaterHelper.GetWaterPurity(item),
            WaterHelper.GetCurrentCapacity(item), WaterHelper.GetFreeCapacity(item));

    static string Chlorine => Liquid.GetCurrentPartFromId("chlorine")!;

    [Theory]
    [InlineData("water_jug", "fresh")]
    [InlineData("water_jug", "water")]
    [InlineData("water_jug", "mixed")]
    [InlineData("water_jug", "chlorine only")]
    [InlineData("water_jug", "written in place")]
    [InlineData("water_jug", "volume replaced")]
    [InlineData("water_jug", "volume missing")]
    [InlineData("water_jug", "water missing")]
    [InlineData("water_jug", "capacity written")]
    [InlineData("water_jug", "capacity replaced")]
    [InlineData("large_bottled_water", "mixed")]
    [InlineData("water_pitcher", "mixed")]
    [InlineData("water_pitcher", "volume missing")]
    public void Volumes_read_while_held_back_are_those_of_the_worked_out_state(string id, string change)
    {
        ((bool, long, int, int, int) Reads, string[] Entries, bool HeldBack) Read(bool workedOut)
        {
            var item = Make(id);
            using (ItemLayoutBatch.Begin())
            {
                item.ModifyTag("STALE_TAG", static t => t.Enable().SetInt(1));
                var based = item.state;
                switch (change)
                {
                    case "water":
                        item.ModifyTag(WaterHelper.WATER_VOLUME_TAG, static t => t.Enable().SetInt(250_000));
                        break;
                    case "mixed":
                        item.ModifyTag(WaterHelper.WATER_VOLUME_TAG, static t => t.Enable().SetInt(100_000));
                        item.ModifyTag(Chlorine, static t => t.Enable().SetInt(300_000));
                        break;
                    case "chlorine only":
                        item.ModifyTag(Chlorine, static t => t.Enable().SetInt(5));
                        break;
                    case "written in place":
                        // Behind the good's back: the entry the effective state would share.
                        Assert.True(based.TryGetValue(WaterHelper.WATER_VOLUME_TAG, out var water));
                        water.valueInt = 400_000;
                        break;
                    case "volume replaced":
                        based.dict[Chlorine] = new TagState(Chlorine) { valueEnabled = true, valueInt = 70_000 };
                        item.ValidateShapeState();
                        break;
                    case "volume missing":
                        based.dict.Remove(Chlorine);
                        item.ValidateShapeState();
                        break;
                    case "water missing":
                        based.dict.Remove(WaterHelper.WATER_VOLUME_TAG);
                        item.ValidateShapeState();
                        break;
                    case "capacity written":
                        item.ModifyTag(WaterHelper.LIQUID_CONTAINER_CAPACITY, static t => t.Enable().SetInt(1_000_000));
                        item.ModifyTag(WaterHelper.WATER_VOLUME_TAG, static t => t.Enable().SetInt(250_000));
                        break;
                    case "capacity replaced":
                        based.dict[WaterHelper.LIQUID_CONTAINER_CAPACITY] = new TagState(WaterHelper.LIQUID_CONTAINER_CAPACITY) { valueEnabled = true, valueInt = 800_000 };
                        item.ModifyTag(WaterHelper.WATER_VOLUME_TAG, static t => t.Enable().SetInt(200_000));
                        break;
                }
                if (workedOut) _ = item.modifiedState;
                var reads = ReadsOf(item);
                bool heldBack = item.BaseWhileHeldBack != null;
                // A second round reads the same, whichever way the first went.
                Assert.Equal(reads, ReadsOf(item));
                return (reads, Entries(item), heldBack);
            }
        }

        var (worked, held) = (Read(true), Read(false));
        Assert.False(worked.HeldBack);
        // The reads left the working out to the batch only where every entry they read was in the base.
        Assert.Equal(id != "water_pitcher" && change is not ("volume missing" or "water missing"), held.HeldBack);
        Assert.Equal(worked.Reads, held.Reads);
        Assert.Equal(string.Join("\n", worked.Entries), string.Join("\n", held.Entries));
    }
}
