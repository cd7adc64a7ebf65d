/*
 * Pins down the arithmetic around random draws by replacing the static RNG.source with a scripted
 * one. The script hands out prepared numbers and records the ranges requested, so a test can check
 * both how a draw is turned into a result and which bounds were asked for. The source in place
 * before the test is saved on construction and put back by Dispose. The later tests cover integer
 * helpers that need no draw: percentages, division, rounding and signed texts.
 */
using Xunit;

namespace Marvane.Tests.Items;

/// <summary>Answers integer draws from a script and records the ranges asked for.</summary>
sealed class ScriptedSource : RandomSource
{
    readonly Queue<int> ints;
    readonly Queue<float> floats;
    public readonly List<(int min, int max)> IntRanges = new();
    public readonly List<(float min, float max)> FloatRanges = new();

    /// <summary>
    /// A kind of draw left out gets an empty queue, and taking from an empty queue throws, so an
    /// unexpected draw fails the test.
    /// </summary>
    public ScriptedSource(IEnumerable<int>? ints = null, IEnumerable<float>? floats = null)
    {
        this.ints = new Queue<int>(ints ?? []);
        this.floats = new Queue<float>(floats ?? []);
    }

    /// <summary>
    /// The scripted number is returned without being checked against the range, so a script has to
    /// stay within the bounds its test expects.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        IntRanges.Add((minInclusive, maxExclusive));
        return ints.Dequeue();
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        FloatRanges.Add((minInclusive, maxInclusive));
        return floats.Dequeue();
    }
}

public class RNGTests : IDisposable
{
    readonly RandomSource saved = RNG.source;

    public void Dispose() => RNG.source = saved;

    /// <summary>
    /// The assignment has the type of RNG.source, hence the cast back to reach the recorded ranges.
    /// </summary>
    static ScriptedSource Script(params int[] draws) => (ScriptedSource)(RNG.source = new ScriptedSource(draws));

    [Fact]
    public void IntegerRollsSucceedBelowTheChance()
    {
        // Draws 0 to 99 come up once each, and only 0 lies below a chance of 1, which makes
        // exactly one success in a hundred. By the same rule 99 passes a chance of 100 and 0 fails
        // a chance of 0.
        var script = Script(Enumerable.Range(0, 100).ToArray());
        int successes = Enumerable.Range(0, 100).Count(_ => RNG.Roll(1));
        Assert.Equal(1, successes);
        Assert.All(script.IntRanges, r => Assert.Equal((0, 100), r));

        Script(99);
        Assert.True(RNG.Roll(100));
        Script(0);
        Assert.False(RNG.Roll(0));
    }

    [Fact]
    public void RealRollsDrawBothEndsIncluded()
    {
        // Real draws include the upper end, so a draw of exactly 100 is not below a chance of 100
        // and fails, while 99.9 succeeds.
        var script = (ScriptedSource)(RNG.source = new ScriptedSource(floats: [100f, 99.9f]));
        Assert.False(RNG.Roll(100f));
        Assert.True(RNG.Roll(100f));
        Assert.Equal((0f, 100f), script.FloatRanges[0]);
    }

    [Fact]
    public void RangesAndTheirEnds()
    {
        var script = Script(3, 6, 5);
        Assert.Equal(3, RNG.GetRandomInt(3, 3));
        Assert.Equal(6, RNG.GetRandomInt(1, 6));
        Assert.Equal(5, RNG.GetRandomIntExculsive(1, 6));
        // The inclusive version asks the source for one more than its maximum, so 3 to 3 becomes
        // the range 3 to 4; the exclusive one passes its bounds on unchanged.
        Assert.Equal([(3, 4), (1, 7), (1, 6)], script.IntRanges);
    }

    [Fact]
    public void SeededSourceStaysInRangeAndRepeats()
    {
        RNG.Seed(17);
        var first = Enumerable.Range(0, 200).Select(_ => RNG.GetRandomInt(1, 6)).ToList();
        var doubles = Enumerable.Range(0, 50).Select(_ => RNG.GetRandomDouble(2, 3)).ToList();
        // After reseeding, the draws are made in the same order and number as before, since a
        // draw's value can depend on those ahead of it.
        RNG.Seed(17);
        Assert.Equal(first, Enumerable.Range(0, 200).Select(_ => RNG.GetRandomInt(1, 6)).ToList());
        Assert.Equal(doubles, Enumerable.Range(0, 50).Select(_ => RNG.GetRandomDouble(2, 3)).ToList());
        Assert.All(first, v => Assert.InRange(v, 1, 6));
        Assert.Contains(6, first);
        Assert.All(doubles, d => Assert.True(d >= 2 && d < 3));
        Assert.All(Enumerable.Range(0, 200), _ => Assert.InRange(RNG.GetRandomIntExculsive(1, 6), 1, 5));
        // Equal bounds leave no number to draw, and the source returns the minimum instead of
        // failing.
        Assert.Equal(3, new SystemRandomSource(1).Range(3, 3));
    }

    [Fact]
    public void WeightedPickGivesIndexZeroOneExtraChance()
    {
        // The weights 0 and 10 add up to 10, but the draw covers 0 to 10, eleven numbers. Draws 0
        // to 9 fall into index 1; a draw of 10 lies past all weights and falls back to index 0,
        // despite its weight of zero.
        var script = Script(Enumerable.Range(0, 11).ToArray());
        var picks = Enumerable.Range(0, 11).Select(_ => RNG.GetOdd(new[] { 0, 10 })).ToList();
        Assert.Equal(Enumerable.Repeat(1, 10).Append(0), picks);
        Assert.All(script.IntRanges, r => Assert.Equal((0, 11), r));

        // With weights that are all zero, or with no weights at all, the same fallback gives index
        // 0, so an empty list does not throw.
        Script(0, 1, 2);
        Assert.Equal(0, RNG.GetOdd(new List<int> { 0, 0 }));
        Assert.Equal(0, RNG.GetOdd(new List<int> { 5 }));
        Assert.Equal(0, RNG.GetOdd(new List<int>()));

        // Weight 3 covers draws 0 to 2, so 2 still picks index 0 and 3 is the first draw to reach
        // index 1.
        Script(2, 3);
        Assert.Equal(0, RNG.GetOdd(new[] { 3, 1 }));
        Assert.Equal(1, RNG.GetOdd(new[] { 3, 1 }));
    }

    [Fact]
    public void RandomElementDrawsAnIndexAndRefusesEmpty()
    {
        Script(2, 0);
        Assert.Equal('c', RNG.GetRandomElement(new List<char> { 'a', 'b', 'c' }));
        Assert.Equal('x', RNG.GetRandomElement(new[] { 'x', 'y' }));
        Assert.Equal("List cannot be null or empty. (Parameter 'list')",
            Assert.Throws<ArgumentException>(() => RNG.GetRandomElement(new List<int>())).Message);
        Assert.StartsWith("Array cannot be null or empty.",
            Assert.Throws<ArgumentException>(() => RNG.GetRandomElement(Array.Empty<int>())).Message);
    }

    [Fact]
    public void DivideWithDeviation()
    {
        RNG.source = new ScriptedSource(floats: [0f, 0f, 0f]);
        // Whole division gives 3 per part, and the last part takes 10 - 3 - 3 = 4, so the sum is
        // kept.
        Assert.Equal([3, 3, 4], RNG.DivideWithDeviation(10, 3, 0));

        // 10 / 4 = 2: 2 * 1.25 = 2.5 rounds to 2, 2 * 1.75 = 3.5 rounds to 4, the last part takes the rest.
        var script = (ScriptedSource)(RNG.source = new ScriptedSource(floats: [0.25f, 0.75f, -0.5f, 0.9f]));
        // The third part is 2 * 0.5 = 1, leaving 10 - 2 - 4 - 1 = 3 for the last. A fourth number
        // is drawn all the same, but 0.9 has no effect: 2 * 1.9 would have rounded to 4.
        Assert.Equal([2, 4, 1, 3], RNG.DivideWithDeviation(10, 4, 1));
        Assert.Equal(4, script.FloatRanges.Count);
        Assert.Equal((-1f, 1f), script.FloatRanges[0]);

        Assert.StartsWith("Count must be greater than 0.", Assert.Throws<ArgumentException>(() => RNG.DivideWithDeviation(10, 0, 0.5f)).Message);
        Assert.StartsWith("Deviation range must be between 0 and 1.", Assert.Throws<ArgumentException>(() => RNG.DivideWithDeviation(10, 2, 1.5f)).Message);
    }

    [Theory]
    [InlineData(7, 50, 3, 10)]
    [InlineData(-7, 50, -3, -10)]
    [InlineData(10, 15, 1, 11)]
    [InlineData(10, -15, -1, 9)]
    public void Percentages(int value, int percentage, int of, int off)
    {
        // Fractions are cut towards zero: half of 7 is 3.5 and gives 3, half of -7 gives -3.
        Assert.Equal(of, RNG.CalculatePercentage(value, percentage));
        // The share is added to the value, not taken away: 7 + 3 = 10, and a negative percentage
        // lowers it, 10 - 1 = 9.
        Assert.Equal(off, RNG.CalculatePercentageOff(value, percentage));
    }

    [Fact]
    public void ModuloWithCountLogsBadInput()
    {
        using var log = new LogCapture();
        // The pair is count first, remainder second: 17 holds 5 three times with 2 left over. A
        // zero divisor or a negative value gives a pair of zeros and a message at info level, not
        // a warning.
        Assert.Equal((3, 2), RNG.ModuloWithCount(17, 5));
        Assert.Equal((0, 0), RNG.ModuloWithCount(17, 0));
        Assert.Equal((0, 0), RNG.ModuloWithCount(-1, 5));
        Assert.Equal(["Error, Input may cause infinite loop", "Error, Input may cause infinite loop"], log.Infos);
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// Without the flag halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4. With it
    /// the result is rounded towards positive infinity, so 2.5 becomes 3 but -2.5 becomes -2.
    /// </summary>
    [Theory]
    [InlineData(5, 0.5, false, 2)]
    [InlineData(7, 0.5, false, 4)]
    [InlineData(-5, 0.5, false, -2)]
    [InlineData(5, 0.5, true, 3)]
    [InlineData(-5, 0.5, true, -2)]
    [InlineData(3, 0.4, false, 1)]
    public void MultiplyAndRoundHalvesToEven(int a, double b, bool up, int expected) =>
        Assert.Equal(expected, RNG.MultiplyAndRound(a, b, up));

    /// <summary>
    /// Zero carries a plus here, unlike in MetaHelper.FormatTooltipInt, so the two are not
    /// interchangeable.
    /// </summary>
    [Theory]
    [InlineData(0, "+0%", "+0")]
    [InlineData(-5, "-5%", "-5")]
    [InlineData(12, "+12%", "+12")]
    public void SignedTexts(int value, string percent, string plain)
    {
        Assert.Equal(percent, RNG.FormatPercentage(value));
        Assert.Equal(plain, RNG.FormatIntDisplay(value));
    }
}
