/*
 * Checks how WeightedList maps a roll to an item and keeps its total weight through edits. Exact
 * boundaries are tested with ScriptedRandom, which feeds chosen rolls to Pick, and the spread of
 * picks with SeededRandomSource. A roll runs from 0 up to, but not including, the total weight.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine.Media;

public class WeightedListTests
{
    /// <summary>Replays a fixed sequence of rolls.</summary>
    sealed class ScriptedRandom(params long[] rolls) : IRandomSource
    {
        int next;
        public long NextInt64(long maxExclusive) => rolls[next++];
    }

    /// <summary>
    /// Total weight 4: roll 0 is apple, rolls 1 to 3 are plum, and pear owns no roll.
    /// </summary>
    static WeightedList<string> Fruit() => new([("apple", 1), ("pear", 0), ("plum", 3)]);

    [Theory]
    [InlineData(0, "apple")]
    [InlineData(1, "plum")]
    [InlineData(3, "plum")]
    public void RollsLandOnCumulativeWeightsSkippingZeroWeights(long roll, string expected)
    {
        Assert.Equal(expected, Fruit().Pick(new ScriptedRandom(roll)));
    }

    [Fact]
    public void SameSeedGivesSamePicksAndTheShareFollowsTheWeights()
    {
        var list = Fruit();
        var rngA = new SeededRandomSource(1234);
        var rngB = new SeededRandomSource(1234);
        var first = Enumerable.Range(0, 4000).Select(_ => list.Pick(rngA)).ToList();
        var second = Enumerable.Range(0, 4000).Select(_ => list.Pick(rngB)).ToList();
        Assert.Equal(first, second);
        Assert.DoesNotContain("pear", first);
        // Weight 3 of 4: about three quarters of the picks.
        double plums = first.Count(x => x == "plum") / 4000.0;
        Assert.InRange(plums, 0.70, 0.80);
    }

    [Fact]
    public void BadWeightsAndImpossiblePicksGiveClearErrors()
    {
        var list = new WeightedList<string>();
        var neg = Assert.Throws<ArgumentOutOfRangeException>(() => list.Add("rock", -2));
        Assert.Contains("'rock'", neg.Message);
        // The refused Add must leave nothing behind.
        Assert.Empty(list);

        var empty = Assert.Throws<InvalidOperationException>(() => list.Pick(new SeededRandomSource(1)));
        Assert.Contains("empty", empty.Message);

        list.Add("dust", 0);
        var zero = Assert.Throws<InvalidOperationException>(() => list.Pick(new SeededRandomSource(1)));
        Assert.Contains("weigh zero", zero.Message);
        // TryPick reports by its result the same state for which Pick throws.
        Assert.False(list.TryPick(new SeededRandomSource(1), out _));

        Assert.Throws<ArgumentOutOfRangeException>(() => list.SetWeight(0, -1));
        list.SetWeight(0, 5);
        Assert.Equal(5, list.TotalWeight);
        Assert.Equal("dust", list.Pick(new SeededRandomSource(1)));
    }

    /// <summary>
    /// Three weights of int.MaxValue overflow an int, so totals and rolls must be long. The highest
    /// roll, total - 1, lands on the last item. With item 1 gone, item 0 owns rolls 0 to
    /// int.MaxValue - 1, so int.MaxValue is the first roll of item 2.
    /// </summary>
    [Fact]
    public void TotalsStayRightThroughEditsAndLargeWeights()
    {
        var list = new WeightedList<int>();
        for (int i = 0; i < 3; i++) list.Add(i, int.MaxValue);
        Assert.Equal(3L * int.MaxValue, list.TotalWeight);
        Assert.Equal(2, list.Pick(new ScriptedRandom(3L * int.MaxValue - 1)));
        Assert.Equal(1, list.Remove(1));
        Assert.Equal(2L * int.MaxValue, list.TotalWeight);
        Assert.Equal(2, list.Pick(new ScriptedRandom(int.MaxValue)));
    }
}
