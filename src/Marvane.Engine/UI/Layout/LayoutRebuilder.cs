namespace Marvane.Engine;

/// <summary>Something that settles its own state once the frame's layout is done (a scroll view clamping to its content).</summary>
internal interface IAfterLayout
{
    void AfterLayout();
}

/// <summary>
/// Runs the layout: once a frame, after LateUpdate and before drawing, and on demand with
/// <see cref="ForceRebuild"/>. A layout root is a controller (a group or a fitter) whose chain of
/// parents with live groups ends there; each root is laid out whole, in four passes: horizontal
/// sizes bottom-up, widths top-down, vertical sizes bottom-up, heights top-down. Roots higher in
/// the hierarchy go first, since rectangles below them follow their sizes.
/// </summary>
public static class LayoutRebuilder
{
    sealed class State
    {
        public readonly List<Behaviour> Controllers = new();
        public readonly List<IAfterLayout> After = new();
        public readonly List<(RectTransform Rect, int Depth)> Roots = new();
        public readonly HashSet<RectTransform> Seen = new();
        public bool Running;

        public State(EngineRuntime rt) => rt.FrameUpdated += () => Run(null, afterLayout: true);
    }

    static readonly PerRuntime<State> state = new(rt => new State(rt));
    static readonly Comparison<(RectTransform Rect, int Depth)> ShallowFirst = (a, b) => a.Depth.CompareTo(b.Depth);

    internal static void Register(Behaviour controller)
    {
        var s = state.Value;
        if (!s.Controllers.Contains(controller)) s.Controllers.Add(controller);
    }

    internal static void Unregister(Behaviour controller) => state.Value.Controllers.Remove(controller);

    internal static void RegisterAfterLayout(IAfterLayout item)
    {
        var s = state.Value;
        if (!s.After.Contains(item)) s.After.Add(item);
    }

    internal static void UnregisterAfterLayout(IAfterLayout item) => state.Value.After.Remove(item);

    /// <summary>Lays out, now, every layout at or below <paramref name="rect"/> (the rectangle itself counts as the top).</summary>
    public static void ForceRebuild(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (rect.IsDestroyed || !rect.SceneObject.ActiveInHierarchy) return;
        Run(rect, afterLayout: false);
    }

    static void Run(RectTransform? top, bool afterLayout)
    {
        var s = state.Value;
        if (s.Running) return; // a layout callback asked for layout: the running pass covers it
        s.Running = true;
        try
        {
            s.Roots.Clear();
            s.Seen.Clear();
            var controllers = s.Controllers;
            for (int i = 0; i < controllers.Count; i++)
            {
                var c = controllers[i];
                if (!c.IsActiveAndEnabled || c.Transform is not RectTransform rt) continue;
                if (top != null && !rt.IsChildOf(top)) continue;
                var root = FindRoot(rt, top);
                if (s.Seen.Add(root)) s.Roots.Add((root, Depth(root)));
            }
            s.Roots.Sort(ShallowFirst);
            foreach (var (root, _) in s.Roots)
                if (!root.IsDestroyed && root.SceneObject.ActiveInHierarchy) Rebuild(root);
            if (afterLayout)
                foreach (var a in s.After.ToArray())
                {
                    try { a.AfterLayout(); }
                    catch (Exception e) { Log.Exception(e); }
                }
        }
        finally
        {
            s.Running = false;
        }
    }

    static RectTransform FindRoot(RectTransform rect, RectTransform? top)
    {
        var root = rect;
        while (root != top && root.Parent is RectTransform p && HasLiveGroup(p)) root = p;
        return root;
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    static bool HasLiveGroup(RectTransform rect)
    {
        var comps = rect.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutGroup && LayoutUtility.IsLive(comps[i])) return true;
        return false;
    }

    static void Rebuild(RectTransform root)
    {
        Calculate(root, RectAxis.Horizontal);
        Control(root, RectAxis.Horizontal);
        Calculate(root, RectAxis.Vertical);
        Control(root, RectAxis.Vertical);
    }

    /// <summary>Children first: a group's sizes come from its children's.</summary>
    static void Calculate(RectTransform rect, RectAxis axis)
    {
        var comps = rect.SceneObject.Components;
        bool any = false;
        for (int i = 0; i < comps.Count && !any; i++)
            any = comps[i] is ILayoutElement or ILayoutGroup && LayoutUtility.IsLive(comps[i]);
        if (!any) return;

        var children = rect.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child && child.SceneObject.ActiveSelf && !child.IsDestroyed)
                Calculate(child, axis);

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !LayoutUtility.IsLive(comps[i])) continue;
            if (e is LayoutGroup g) NoticeResize(g);
            try
            {
                if (axis == RectAxis.Horizontal) e.CalculateLayoutInputHorizontal();
                else e.CalculateLayoutInputVertical();
            }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    /// <summary>Parents first: children are placed inside their parent's settled rectangle.</summary>
    static void Control(RectTransform rect, RectAxis axis)
    {
        var comps = rect.SceneObject.Components;
        bool any = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutSelfController c || !LayoutUtility.IsLive(comps[i])) continue;
            any = true;
            Set(c, axis);
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutController c || c is ILayoutSelfController || !LayoutUtility.IsLive(comps[i])) continue;
            any = true;
            if (c is LayoutGroup g) NoticeResize(g);
            Set(c, axis);
        }
        if (!any) return;

        var children = rect.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child && child.SceneObject.ActiveSelf && !child.IsDestroyed)
                Control(child, axis);
    }

    static void Set(ILayoutController c, RectAxis axis)
    {
        // A failing layout component is logged and the rest of the layout goes on.
        try
        {
            if (axis == RectAxis.Horizontal) c.SetLayoutHorizontal();
            else c.SetLayoutVertical();
        }
        catch (Exception e) { Log.Exception(e); }
    }

    static void NoticeResize(LayoutGroup g)
    {
        var size = g.RectTransform.Size;
        if (g.HasLastSize && size == g.LastSize) return;
        bool changed = g.HasLastSize;
        g.LastSize = size;
        g.HasLastSize = true;
        if (!changed) return;
        try { g.NotifyResized(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
