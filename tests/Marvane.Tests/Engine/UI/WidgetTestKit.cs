using System.Numerics;
using Marvane.Engine;

namespace Marvane.Tests.Engine.UI;

/// <summary>Small builders for layout and widget tests in a fresh headless world.</summary>
static class Kit
{
    public static Canvas Canvas(int order = 0)
    {
        var o = SceneObject.Create<RectTransform>("Canvas");
        var c = o.AddComponent<Canvas>();
        c.SortingOrder = order;
        o.AddComponent<Raycaster>();
        return c;
    }

    /// <summary>A rectangle with its bottom-left corner at (x, y) of its parent's bottom-left.</summary>
    public static RectTransform Node(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new(x, y);
        rt.SizeDelta = new(w, h);
        return rt;
    }

    /// <summary>A child with a layout element giving min, preferred and flexible sizes (negative: unset).</summary>
    public static RectTransform Sized(Transform parent, string name,
        float minW = -1, float prefW = -1, float flexW = -1, float minH = -1, float prefH = -1, float flexH = -1)
    {
        var rt = Node(parent, name, 0, 0, 10, 10);
        var e = rt.SceneObject.AddComponent<LayoutElement>();
        e.MinWidth = minW;
        e.PreferredWidth = prefW;
        e.FlexibleWidth = flexW;
        e.MinHeight = minH;
        e.PreferredHeight = prefH;
        e.FlexibleHeight = flexH;
        return rt;
    }

    /// <summary>A child's rectangle relative to the top-left corner of another: x right, y down.</summary>
    public static (float X, float Y, float W, float H) Within(RectTransform child, RectTransform group)
    {
        var c = child.WorldRect;
        var g = group.WorldRect;
        return (c.XMin - g.XMin, g.YMax - c.YMax, c.Width, c.Height);
    }

    public static void Feed(HeadlessHost host, InputFrame f)
    {
        Input.Feed(f);
        host.Step();
    }

    /// <summary>The screen centre of a rectangle.</summary>
    public static Vector2 Centre(RectTransform rt) => rt.WorldRect.Center;

    /// <summary>Moves the mouse to a point, presses and releases the left button there, one frame each.</summary>
    public static void Click(HeadlessHost host, Vector2 at)
    {
        Feed(host, new InputFrame().MoveTo(at));
        Feed(host, new InputFrame().Press(MouseButton.Left));
        Feed(host, new InputFrame().Release(MouseButton.Left));
    }

    public static void Press(HeadlessHost host, params Key[] keys)
    {
        var down = new InputFrame();
        foreach (var k in keys) down.Press(k);
        Feed(host, down);
        var up = new InputFrame();
        foreach (var k in keys.Reverse()) up.Release(k);
        Feed(host, up);
    }

    public static void Type(HeadlessHost host, string text) => Feed(host, new InputFrame().Type(text));
}
