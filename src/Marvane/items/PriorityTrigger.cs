namespace Marvane;

/// <summary>
/// Base of behaviour objects that managers collect by class and run in priority order. The classes are
/// found through a registry that each concrete behaviour class joins with <see cref="Register{T}"/>, never by
/// searching loaded assemblies, so what runs is exactly what the game lists.
/// </summary>
public class PriorityTrigger
{
    readonly record struct Entry(Type type, Func<PriorityTrigger> create);

    static readonly List<Entry> registry = new();

    /// <summary>0 unless a derived class says otherwise; higher runs first.</summary>
    public virtual int priority => 0;

    /// <summary>Lists a concrete behaviour class; false when it is listed already.</summary>
    public static bool Register<T>() where T : PriorityTrigger, new()
    {
        foreach (var e in registry)
            if (e.type == typeof(T)) return false;
        registry.Add(new Entry(typeof(T), static () => new T()));
        return true;
    }

    /// <summary>
    /// Appends one new instance of every listed class derived from T (T itself is not taken) and sorts the
    /// whole list by priority, highest first. Entries already in the list stay.
    /// </summary>
    public static void InitBehaviours<T>(List<T> list) where T : PriorityTrigger
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var e in registry)
            if (e.type != typeof(T) && typeof(T).IsAssignableFrom(e.type))
                list.Add((T)e.create());
        // Stable, so equal priorities keep the order of listing.
        var sorted = list.OrderByDescending(static t => t.priority).ToList();
        list.Clear();
        list.AddRange(sorted);
    }
}
