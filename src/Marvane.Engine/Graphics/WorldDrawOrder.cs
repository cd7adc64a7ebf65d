namespace Marvane.Engine;

/// <summary>One thing the world pass draws: a sprite renderer or a world-space canvas.</summary>
public readonly record struct WorldDrawable(SpriteRenderer? Renderer, Canvas? Canvas)
{
    public int SortingOrder => Renderer?.SortingOrder ?? Canvas!.SortingOrder;

    float Depth => (Renderer?.Transform ?? Canvas!.Transform).Position.Z;

    /// <summary>Back to front: sorting order, then world z (further first); equal ones keep the order they came in.</summary>
    internal static int Compare(WorldDrawable a, WorldDrawable b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : b.Depth.CompareTo(a.Depth);
    }
}

/// <summary>
/// What the world pass draws, back first: the live sprite renderers and the live world-space canvases, mixed by
/// sorting order, then world z; at equal order and depth sprites come in their own order, then canvases by creation.
/// </summary>
public static class WorldDrawOrder
{
    public static List<WorldDrawable> Build()
    {
        var list = new List<WorldDrawable>();
        foreach (var r in SpriteRenderer.InDrawOrder()) list.Add(new WorldDrawable(r, null));
        var canvases = new List<Canvas>();
        foreach (var c in UiRegistry.Canvases)
            if (c.IsActiveAndEnabled && c.IsWorldSpace) canvases.Add(c);
        if (canvases.Count == 0) return list;
        canvases.Sort(Canvas.DrawOrder);
        foreach (var c in canvases) list.Add(new WorldDrawable(null, c));
        // A stable sort, so the renderers' own order and the canvases' creation order hold among equals.
        return list.OrderBy(d => d, Comparer<WorldDrawable>.Create(WorldDrawable.Compare)).ToList();
    }
}
