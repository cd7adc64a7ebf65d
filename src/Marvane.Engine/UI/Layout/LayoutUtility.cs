namespace Marvane.Engine;

/// <summary>
/// The sizes a rectangle reports to layout, combined over the live layout elements on its object:
/// per property the highest priority that has a value (zero or more) wins, and among equal
/// priorities the largest value. Preferred is never below minimum; missing values are 0.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, RectAxis axis)
    {
        GetSizes(rect, axis, out var min, out _, out _);
        return min;
    }

    public static float GetPreferredSize(RectTransform rect, RectAxis axis)
    {
        GetSizes(rect, axis, out _, out var preferred, out _);
        return preferred;
    }

    public static float GetFlexibleSize(RectTransform rect, RectAxis axis)
    {
        GetSizes(rect, axis, out _, out _, out var flexible);
        return flexible;
    }

    public static float GetMinWidth(RectTransform rect) => GetMinSize(rect, RectAxis.Horizontal);
    public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, RectAxis.Horizontal);
    public static float GetFlexibleWidth(RectTransform rect) => GetFlexibleSize(rect, RectAxis.Horizontal);
    public static float GetMinHeight(RectTransform rect) => GetMinSize(rect, RectAxis.Vertical);
    public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, RectAxis.Vertical);
    public static float GetFlexibleHeight(RectTransform rect) => GetFlexibleSize(rect, RectAxis.Vertical);

    /// <summary>All three sizes in one pass over the object's components.</summary>
    public static void GetSizes(RectTransform rect, RectAxis axis, out float min, out float preferred, out float flexible)
    {
        ArgumentNullException.ThrowIfNull(rect);
        float minV = 0, prefV = 0, flexV = 0;
        int minP = int.MinValue, prefP = int.MinValue, flexP = int.MinValue;
        bool vertical = axis == RectAxis.Vertical;
        var comps = rect.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !IsLive(comps[i])) continue;
            int p = e.LayoutPriority;
            Take(vertical ? e.MinHeight : e.MinWidth, p, ref minV, ref minP);
            Take(vertical ? e.PreferredHeight : e.PreferredWidth, p, ref prefV, ref prefP);
            Take(vertical ? e.FlexibleHeight : e.FlexibleWidth, p, ref flexV, ref flexP);
        }
        min = minV;
        preferred = MathF.Max(minV, prefV);
        flexible = flexV;
    }

    static void Take(float value, int priority, ref float best, ref int bestPriority)
    {
        if (!(value >= 0) || priority < bestPriority) return; // negative or NaN: no opinion
        if (priority > bestPriority || value > best)
        {
            best = value;
            bestPriority = priority;
        }
    }

    internal static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>Whether a live component on the rectangle takes it out of its parent's layout.</summary>
    public static bool IsIgnoringLayout(RectTransform rect)
    {
        var comps = rect.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutIgnorer { IgnoreLayout: true } && IsLive(comps[i])) return true;
        return false;
    }
}
