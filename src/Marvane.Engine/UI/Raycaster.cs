using System.Numerics;

namespace Marvane.Engine;

/// <summary>
/// Finds the graphics of its canvas under a screen point. A graphic is hit when it is enabled,
/// a raycast target, not under a canvas group that stops raycasts, inside every mask above it,
/// and the point lies in its rectangle (less its padding) on a pixel at or above its alpha threshold.
/// </summary>
public sealed class Raycaster : Behaviour
{
    [NotCopied] readonly List<RaycastResult> scratch = new();
    [NotCopied] int depth;
    [NotCopied] Transform? layer;

    public Canvas? Canvas => GetComponent<Canvas>();

    protected internal override void OnEnable() => UiRegistry.Raycasters.Add(this);
    protected internal override void OnDisable() => UiRegistry.Raycasters.Remove(this);

    /// <summary>Appends this canvas's hits under the pointer, front-most first.</summary>
    public void Raycast(PointerEventData eventData, List<RaycastResult> results) => Raycast(eventData.Position, results);

    /// <summary>Appends this canvas's hits under a screen point, front-most first.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        var canvas = Canvas;
        if (canvas == null || !canvas.IsActiveAndEnabled || !IsActiveAndEnabled) return;
        canvas.FitToScreen();
        var rt = canvas.RectTransform;
        if (!rt.ScreenPointToLocalPoint(screenPoint, out var local)) return;
        scratch.Clear();
        depth = 0;
        layer = rt;
        Walk(rt, local, rt.Rect, BlockedAbove(rt.Parent), screenPoint, canvas.SortingOrder);
        for (int i = scratch.Count - 1; i >= 0; i--) results.Add(scratch[i]);
    }

    static bool BlockedAbove(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            bool stop = false;
            // Raycasts run more than once a frame: index loops, as enumerating through the interface allocates.
            var comps = t.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                if (!g.BlocksRaycasts) return true;
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) break;
        }
        return false;
    }

    void Walk(Transform t, Vector2 local, Rect rect, bool blocked, Vector2 screenPoint, int sortingOrder)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf || o.IsDestroyed) return;
        Graphic? graphic = null;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Graphic g when g.IsActiveAndEnabled:
                    graphic ??= g;
                    break;
                case CanvasGroup cg when cg.IsActiveAndEnabled:
                    blocked = cg.IgnoreParentGroups ? !cg.BlocksRaycasts : blocked || !cg.BlocksRaycasts;
                    break;
                case RectMask m when m.IsActiveAndEnabled:
                    if (!rect.Contains(local)) return; // nothing below a mask is hit outside it
                    break;
                case Canvas inner when !inner.IsActiveAndEnabled:
                    return; // a switched-off canvas inside this one hides its part
                case Canvas { OverrideSorting: true } when t != layer:
                    return; // a layer of its own, hit through its own raycaster
            }
        }
        if (graphic != null)
        {
            int d = depth++;
            if (!blocked && graphic.RaycastTarget && graphic.HitRect(rect).Contains(local) && graphic.IsRaycastLocationValid(local, rect))
                scratch.Add(new RaycastResult(o, graphic, this, sortingOrder, d, screenPoint));
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var s = child.LocalScale;
            if (s.X == 0 || s.Y == 0) continue; // flattened: nothing to hit
            if (child is RectTransform crt)
                Walk(crt, crt.FromParent(local, rect), crt.RectFor(rect), blocked, screenPoint, sortingOrder);
            else
            {
                var p = child.LocalPosition;
                Walk(child, new Vector2((local.X - p.X) / s.X, (local.Y - p.Y) / s.Y), default, blocked, screenPoint, sortingOrder);
            }
        }
    }
}
