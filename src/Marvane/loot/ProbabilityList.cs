namespace Marvane;

/// <summary>One choice of a probability list: its value, its share and whether it takes part at all.</summary>
public sealed class ProbabilityItem<T>
{
    public T value;
    public float baseProbability;
    public bool enabled = true;

    public ProbabilityItem(T value, float baseProbability, bool enabled = true)
    {
        this.value = value;
        this.baseProbability = baseProbability;
        this.enabled = enabled;
    }
}

/// <summary>A designer's weighted list: the data of the loot table and table group assets.</summary>
public sealed class ProbabilityList<T>
{
    public readonly List<ProbabilityItem<T>> items = new();

    public ProbabilityList<T> Add(T value, float baseProbability, bool enabled = true)
    {
        items.Add(new ProbabilityItem<T>(value, baseProbability, enabled));
        return this;
    }

    /// <summary>
    /// The list's own pick among the enabled choices by their shares, with the loot registry's rule: the first
    /// whose running total passes the draw; nothing when no share is above zero.
    /// </summary>
    public ProbabilityItem<T>? Pick()
    {
        double sum = 0;
        foreach (var item in items)
            if (item.enabled && item.baseProbability > 0) sum += item.baseProbability;
        if (!(sum > 0)) return null;
        double target = sum * RNG.source.Range(0f, 1f);
        double running = 0;
        ProbabilityItem<T>? last = null;
        foreach (var item in items)
        {
            if (!item.enabled || !(item.baseProbability > 0)) continue;
            running += item.baseProbability;
            if (running > target) return item;
            last = item;
        }
        return last;
    }
}
