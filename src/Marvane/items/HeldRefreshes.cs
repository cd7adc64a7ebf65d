namespace Marvane;

/// <summary>
/// Refreshes that show only how things stand after the last of a run of placements (the notebook's page for the
/// good last put on the back counter, a dossier's picture of how full it is), held back while a load moves a saved
/// inventory's goods in one at a time: each runs once, when the last scope closes, in the order first noted.
/// Nothing inside a scope may read what a held-back refresh shows.
/// </summary>
/// <remarks>Main thread only, like the item graph.</remarks>
internal static class HeldRefreshes
{
    [ThreadStatic] static int depth;
    [ThreadStatic] static List<(object key, object? arg, Action<object, object?> run)>? noted;

    /// <summary>Holds the refreshes back until the returned scope is disposed.</summary>
    public static Scope Hold()
    {
        depth++;
        return default;
    }

    /// <summary>
    /// True when a scope is open and the refresh of <paramref name="key"/> is noted for its end (noted once, with the
    /// argument it was first noted with); false when the caller must refresh now.
    /// </summary>
    public static bool Defer(object key, object? arg, Action<object, object?> run)
    {
        if (depth == 0) return false;
        var list = noted ??= new();
        foreach (var (k, _, _) in list)
            if (ReferenceEquals(k, key)) return true;
        list.Add((key, arg, run));
        return true;
    }

    public readonly struct Scope : IDisposable
    {
        public void Dispose()
        {
            if (--depth > 0) return;
            var list = noted;
            if (list == null || list.Count == 0) return;
            noted = null;
            foreach (var (key, arg, run) in list) run(key, arg);
        }
    }
}
