/*
 * Pins down how DropTable and Drops turn random draws into items. Each test queues its draws with
 * Script, which replaces the shared RNG.source, then rolls a small table and compares both the
 * items and the ranges the source was asked for. The order of draws is therefore part of what is
 * tested: adding, removing or moving a draw in the model breaks these tests even when the items
 * stay the same. Dispose puts the earlier source back.
 */
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Loot;

/// <summary>The drop model on scripted draws: picks, the gate after them, always tables and the rows' quantities.</summary>
public sealed class DropModelTests : ItemTestBase
{
    /// <summary>
    /// A field initializer runs before the base constructor and the test body, so this holds the
    /// source from before either could replace it.
    /// </summary>
    readonly RandomSource savedSource = RNG.source;

    public override void Dispose()
    {
        RNG.source = savedSource;
        base.Dispose();
    }

    static QueueSource Script(params int[] draws)
    {
        // Tests may queue fewer draws than the code makes: with the queue empty, a draw from 0
        // upwards gives 0 and so lands on the first row.
        var source = new QueueSource(draws);
        RNG.source = source;
        return source;
    }

    static GameItem Good(string id) => ItemDirectory.CreateEmptyItem(id);

    /// <summary>A weighted table of rows named "a", "b", ... with these weights.</summary>
    static DropTable Table(int count, int proba, params int[] weights)
    {
        var table = new DropTable { tableCount = count, tableProba = proba };
        for (int i = 0; i < weights.Length; i++)
        {
            // The name is worked out outside the lambda because the loop variable is shared:
            // computed inside, it would use the final i for each row.
            string id = ((char)('a' + i)).ToString();
            table.AddDrop(weights[i], () => Good(id));
        }
        return table;
    }

    static List<string?> Ids(IEnumerable<GameItem> items) => items.Select(i => i.identifier).ToList();

    [Fact]
    public void Nothing_drops_from_an_empty_set_a_table_without_picks_or_a_table_without_rows()
    {
        var draws = Script();
        Assert.Empty(new Drops().GetDrops());
        Assert.Empty(draws.IntRanges);
        // No picks: only the gate is drawn.
        Assert.Empty(Table(0, 50, 1, 3).GetDropped());
        Assert.Equal([(0, 100)], draws.IntRanges);
        // A table without rows still draws its picks, each over an empty range.
        var empty = Table(3, 100);
        draws.IntRanges.Clear();
        Assert.Empty(empty.GetDropped());
        Assert.Equal([(0, 0), (0, 0), (0, 0)], draws.IntRanges);
        // The empty table's total has been worked out as 0, and the three picks are still recorded
        // in rolls though none found a row.
        Assert.Equal((0, 3), (empty.totalWeight, empty.rolls.Count));
    }

    [Theory]
    [InlineData(0, "a")]
    [InlineData(1, "b")]
    [InlineData(2, "b")]
    [InlineData(3, "b")]
    public void A_pick_takes_the_first_row_whose_running_weight_passes_it(int pick, string expected)
    {
        // Weights 1 and 3 give "a" the number 0 and "b" the numbers 1 to 3. The total reads -1
        // until the first roll works it out as 4.
        var draws = Script(pick);
        var table = Table(1, 100, 1, 3);
        Assert.Equal(-1, table.totalWeight);
        Assert.Equal([expected], Ids(table.GetDropped()));
        Assert.Equal([(0, 4)], draws.IntRanges);
        Assert.Equal(4, table.totalWeight);
        Assert.Equal([pick], table.rolls);
    }

    [Theory]
    // Exactly 100 draws no gate; any other chance draws it after the picks, and passes below the chance.
    [InlineData(100, new[] { 0, 1, 2 }, "a,b,b")]
    [InlineData(50, new[] { 0, 1, 2, 49 }, "a,b,b")]
    [InlineData(50, new[] { 0, 1, 2, 50 }, "")]
    [InlineData(0, new[] { 0, 1, 2, 0 }, "")]
    [InlineData(-5, new[] { 0, 1, 2, 0 }, "")]
    [InlineData(101, new[] { 0, 1, 2, 99 }, "a,b,b")]
    public void The_picks_are_drawn_first_and_the_gate_after_them_unless_the_chance_is_exactly_100(int proba, int[] draws, string expected)
    {
        var source = Script(draws);
        var table = Table(3, proba, 1, 3);
        Assert.Equal(expected, string.Join(",", Ids(table.GetDropped())));
        var picks = Enumerable.Repeat((0, 4), 3);
        Assert.Equal(proba == 100 ? picks : picks.Append((0, 100)), source.IntRanges);
        // The picks stay in rolls even when the gate fails and nothing is handed out.
        Assert.Equal(draws.Take(3), table.rolls);
    }

    [Fact]
    public void Every_pick_calls_the_row_again_and_a_table_in_the_always_list_rolls_by_its_own_flag()
    {
        // The four zeros feed the four picks of the first table, which has no tableProba set and
        // draws no gate. That leaves the 1 for the table in the always list, giving "b"; the
        // weighted table then draws from an empty queue and gives "a".
        Script(0, 0, 0, 0, 1);
        int calls = 0;
        var table = new DropTable { tableCount = 4 };
        table.AddDrop(5, () =>
        {
            calls++;
            return Good("tin");
        });
        var four = table.GetDropped();
        Assert.Equal(4, calls);
        Assert.Equal(4, four.Distinct().Count());

        // An ordinary table put in the always list is one weighted pick, rolled before the weighted tables.
        var drops = new Drops();
        drops.alwaysTable.Add(Table(1, 100, 1, 3));
        drops.probaTable.Add(Table(1, 100, 1));
        drops.AddAlways(Good("fixed"));
        Assert.Equal(["fixed", "b", "a"], Ids(drops.GetDrops()));
    }

    [Fact]
    public void An_always_row_hands_out_the_same_object_on_every_roll_and_the_others_a_new_one()
    {
        Script();
        var kept = Good("kept");
        var drops = new Drops();
        drops.AddAlways(kept);
        drops.alwaysTable[0].AddDrop(1, () => Good("fresh"));
        var first = drops.GetDrops();
        var second = drops.GetDrops();
        Assert.Same(kept, first[0]);
        Assert.Same(kept, second[0]);
        Assert.NotSame(first[1], second[1]);
        Assert.True(drops.alwaysTable[0].isAlways);
        // An always table hands out its rows without a pick, so its total weight is never worked
        // out and stays at -1.
        Assert.Equal(-1, drops.alwaysTable[0].totalWeight);
    }

    [Fact]
    public void A_row_hands_its_function_the_fixed_quantity_and_a_uniform_row_with_both_bounds_0_draws_0()
    {
        var draws = Script();
        var row = new DropTableItem { quantityFixed = 7, dropFunction = n => Good("q" + n) };
        var table = new DropTable { isAlways = true, dropTableItems = [row] };
        Assert.Equal(["q7"], Ids(table.GetDropped()));
        row.distribution = DropTableItem.Distribution.Normal;
        // Normal gives the fixed quantity here, just as the row did before its distribution was
        // set.
        Assert.Equal(7, row.GetQuantity());
        row.distribution = DropTableItem.Distribution.Uniform;
        Assert.Equal(["q0"], Ids(table.GetDropped()));
        // An always table makes no pick, and the uniform row with equal bounds of 0 asks for no
        // integer draw either.
        Assert.Empty(draws.IntRanges);
        // A row made by AddDrop yields its one good whatever quantity is drawn.
        table.AddDrop(1, () => Good("one"));
        table.dropTableItems[1].quantityFixed = 5;
        Assert.Equal(["q0", "one"], Ids(table.GetDropped()));
    }
}
