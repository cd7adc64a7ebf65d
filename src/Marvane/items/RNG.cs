using System.Globalization;
using Marvane.Engine;

namespace Marvane;

/// <summary>The shared draw behind every chance and range of the game. Tests swap it for a seeded or scripted one.</summary>
public interface RandomSource
{
    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A real number with both ends included.</summary>
    float Range(float minInclusive, float maxInclusive);
}

/// <summary>The default shared draw over a <see cref="System.Random"/>.</summary>
public sealed class SystemRandomSource : RandomSource
{
    const int FloatSteps = 1 << 24;
    readonly Random random;

    public SystemRandomSource() => random = new Random();
    public SystemRandomSource(int seed) => random = new Random(seed);

    // An empty or reversed range gives its lower end.
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive)
    {
        // Steps 0..2^24 inclusive, so both ends can come out.
        double t = random.Next(FloatSteps + 1) / (double)FloatSteps;
        return (float)(minInclusive + (maxInclusive - minInclusive) * t);
    }
}

/// <summary>Chances, ranges, weighted picks and the few integer steps that prices, crimes and tooltips share.</summary>
public static class RNG
{
    /// <summary>The shared draw (integers with the upper end excluded, reals with both ends included).</summary>
    public static RandomSource source = new SystemRandomSource();

    /// <summary>General-purpose generator; other parts of the game read it directly for shuffling.</summary>
    public static Random random = new();

    /// <summary>Makes every later draw repeatable.</summary>
    public static void Seed(int seed)
    {
        source = new SystemRandomSource(seed);
        random = new Random(seed);
    }

    public static bool Roll(int chance) => source.Range(0, 100) < chance;

    public static bool Roll(float chance) => source.Range(0f, 100f) < chance;

    public static int GetRandomInt(int minInclusive, int maxInclusive) => source.Range(minInclusive, maxInclusive + 1);

    public static int GetRandomIntExculsive(int minInclusive, int maxExclusive) => source.Range(minInclusive, maxExclusive);

    /// <summary>The upper end never comes out, despite the parameter's name.</summary>
    public static double GetRandomDouble(double minInclusive, double maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * random.NextDouble();

    public static T GetRandomElement<T>(List<T> list)
    {
        if (list == null || list.Count == 0) throw new ArgumentException("List cannot be null or empty.", nameof(list));
        return list[source.Range(0, list.Count)];
    }

    public static T GetRandomElement<T>(T[] array)
    {
        if (array == null || array.Length == 0) throw new ArgumentException("Array cannot be null or empty.", nameof(array));
        return array[source.Range(0, array.Length)];
    }

    /// <summary>
    /// Weighted pick. The draw runs from 0 to the sum inclusive, so index 0 gets one extra chance in sum + 1
    /// whatever its weight; an empty or all-zero list gives 0.
    /// </summary>
    public static int GetOdd(int[] oddArray) => GetOdd((IReadOnlyList<int>)oddArray);

    public static int GetOdd(List<int> oddArray) => GetOdd((IReadOnlyList<int>)oddArray);

    static int GetOdd(IReadOnlyList<int> odds)
    {
        ArgumentNullException.ThrowIfNull(odds);
        int sum = 0;
        foreach (int w in odds) sum = unchecked(sum + w);
        int r = source.Range(0, unchecked(sum + 1));
        int running = 0;
        for (int i = 0; i < odds.Count; i++)
        {
            running = unchecked(running + odds[i]);
            if (running > r) return i;
        }
        return 0;
    }

    /// <summary>Splits a total into parts that deviate at random from the even share; the last part makes up the rest.</summary>
    public static List<int> DivideWithDeviation(int total, int count, float deviationRange)
    {
        if (count < 1) throw new ArgumentException("Count must be greater than 0.", nameof(count));
        if (deviationRange < 0 || deviationRange > 1)
            throw new ArgumentException("Deviation range must be between 0 and 1.", nameof(deviationRange));
        float share = total / count;
        var parts = new List<int>(count);
        int sum = 0;
        for (int i = 0; i < count; i++)
        {
            float d = source.Range(-deviationRange, deviationRange);
            if (i == count - 1)
            {
                parts.Add(total - sum);
                break;
            }
            float part = (1 + d) * share;
            int rounded = (int)Math.Round(part, MidpointRounding.ToEven);
            parts.Add(rounded);
            sum += rounded;
        }
        return parts;
    }

    public static int CalculatePercentage(int value, int percentage) => value * percentage / 100;

    public static int CalculatePercentageOff(int value, int percentage) => value + value * percentage / 100;

    /// <summary>How many whole times the modulo fits, and what is left.</summary>
    public static (int quotient, int remainder) ModuloWithCount(int value, int modulo)
    {
        if (value < 0 || modulo < 1)
        {
            Log.Info("Error, Input may cause infinite loop");
            return (0, 0);
        }
        return (value / modulo, value % modulo);
    }

    public static int MultiplyAndRound(int a, double b, bool roundUp = false)
    {
        double x = a * b;
        return (int)(roundUp ? Math.Ceiling(x) : Math.Round(x, MidpointRounding.ToEven));
    }

    public static string FormatPercentage(int value) =>
        (value < 0 ? "" : "+") + value.ToString(CultureInfo.InvariantCulture) + "%";

    public static string FormatIntDisplay(int value) =>
        (value < 0 ? "" : "+") + value.ToString(CultureInfo.InvariantCulture);
}
