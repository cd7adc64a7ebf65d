namespace Marvane.Engine;

/// <summary>A source of uniform random integers, so weighted picks can be replayed from a seed.</summary>
public interface IRandomSource
{
    /// <summary>A uniform integer in [0, maxExclusive); maxExclusive is above zero.</summary>
    long NextInt64(long maxExclusive);
}

/// <summary>Wraps a <see cref="System.Random"/> (seeded or not) as a random source.</summary>
public sealed class SeededRandomSource(Random random) : IRandomSource
{
    public SeededRandomSource(int seed) : this(new Random(seed)) { }

    public Random Random { get; } = random ?? throw new ArgumentNullException(nameof(random));

    public long NextInt64(long maxExclusive) => Random.NextInt64(maxExclusive);
}

/// <summary>
/// Items with whole-number weights; a pick returns an item with a chance of its weight over the total.
/// A weight of zero keeps an item in the list without it ever being picked; negative weights are refused.
/// </summary>
public sealed class WeightedList<T> : IReadOnlyList<WeightedList<T>.Entry>
{
    public readonly record struct Entry(T Item, int Weight);

    readonly List<Entry> entries = new();

    public WeightedList() { }

    public WeightedList(IEnumerable<(T Item, int Weight)> items)
    {
        foreach (var (item, weight) in items) Add(item, weight);
    }

    public int Count => entries.Count;
    public Entry this[int index] => entries[index];

    /// <summary>Sum of all weights; a long so many large weights cannot overflow.</summary>
    public long TotalWeight { get; private set; }

    public void Add(T item, int weight)
    {
        CheckWeight(weight, item);
        entries.Add(new Entry(item, weight));
        TotalWeight += weight;
    }

    public void SetWeight(int index, int weight)
    {
        if ((uint)index >= (uint)entries.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"entry {index} of a weighted list of {entries.Count}");
        var old = entries[index];
        CheckWeight(weight, old.Item);
        TotalWeight += weight - old.Weight;
        entries[index] = old with { Weight = weight };
    }

    public void RemoveAt(int index)
    {
        TotalWeight -= entries[index].Weight;
        entries.RemoveAt(index);
    }

    /// <summary>Removes every entry holding the item; returns how many were removed.</summary>
    public int Remove(T item)
    {
        var cmp = EqualityComparer<T>.Default;
        int removed = 0;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (!cmp.Equals(entries[i].Item, item)) continue;
            RemoveAt(i);
            removed++;
        }
        return removed;
    }

    public void Clear()
    {
        entries.Clear();
        TotalWeight = 0;
    }

    /// <summary>The index a pick lands on, or -1 when no entry has a weight above zero.</summary>
    public int PickIndex(IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (TotalWeight <= 0) return -1;
        long roll = random.NextInt64(TotalWeight);
        if (roll < 0 || roll >= TotalWeight)
            throw new InvalidOperationException($"random source returned {roll}, outside [0, {TotalWeight})");
        for (int i = 0; i < entries.Count; i++)
        {
            roll -= entries[i].Weight;
            if (roll < 0) return i;
        }
        throw new InvalidOperationException("weighted pick ran past the last entry");
    }

    public T Pick(IRandomSource random)
    {
        int i = PickIndex(random);
        if (i < 0)
            throw new InvalidOperationException(entries.Count == 0
                ? "cannot pick from an empty weighted list"
                : $"cannot pick from a weighted list whose {entries.Count} entries all weigh zero");
        return entries[i].Item;
    }

    public T Pick(Random random) => Pick(new SeededRandomSource(random));

    public bool TryPick(IRandomSource random, out T item)
    {
        int i = PickIndex(random);
        item = i < 0 ? default! : entries[i].Item;
        return i >= 0;
    }

    public IEnumerator<Entry> GetEnumerator() => entries.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    static void CheckWeight(int weight, T item)
    {
        if (weight < 0)
            throw new ArgumentOutOfRangeException(nameof(weight), $"weight {weight} for '{item}' is negative; weights are zero or more");
    }
}
