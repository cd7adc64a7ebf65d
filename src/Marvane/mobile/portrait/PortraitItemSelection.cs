using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Marks the good the portrait touch controls act on: an outline round its picture, and the action panel moved
/// next to it (above it, or below when there is no room) inside the design frame, its frame drawn with a pointer
/// at the good. Lives on the action panel, whose pivot is its lower-left corner.
/// </summary>
public class PortraitItemSelection : Behaviour
{
    public const string CalloutName = "Selected item callout";

    public static readonly Color OutlineColor = new(1, 0.83f, 0.32f, 1);

    /// <summary>Where the details button stands with and without the use button before it.</summary>
    public static readonly Vector2 DetailsBesideUse = new(102, 116), DetailsAlone = new(8, 116);

    /// <summary>Design units between the panel and the frame's edges, and between the panel and the good.</summary>
    public const float Margin = 8, Gap = 14;

    [NotCopied] public PortraitTouchControls? controls;
    [NotCopied] public GameItemElement? item;
    [NotCopied] public Image? itemImage;
    [NotCopied] public Canvas? itemCanvas;
    [NotCopied] public Outline? itemOutline;
    [NotCopied] public RectTransform? panel;
    [NotCopied] public RectTransform? parent;
    [NotCopied] public PortraitItemSelectionGraphic? leader;
    [NotCopied] public readonly Vector3[] corners = new Vector3[4];
    [NotCopied] public bool useKnown, lastUseVisible;

    public void Initialize(PortraitTouchControls view)
    {
        ArgumentNullException.ThrowIfNull(view);
        controls = view;
        panel = view.actions;
        parent = panel?.Parent as RectTransform;
        foreach (var hidden in new[] { view.move, view.rotate, view.flip, view.quantity, view.trash })
            if (hidden is { IsDestroyed: false } && hidden.SceneObject.ActiveSelf) hidden.SceneObject.SetActive(false);
        if (view.cancel is { IsDestroyed: false } cancel && !cancel.SceneObject.ActiveSelf) cancel.SceneObject.SetActive(true);
        if ((leader == null || leader.IsDestroyed) && panel != null)
        {
            var callout = (RectTransform)SceneObject.Create<RectTransform>(CalloutName, panel).Transform;
            // Behind the panel's content.
            callout.SetAsFirstSibling();
            callout.AnchorMin = Vector2.Zero;
            callout.AnchorMax = Vector2.One;
            callout.Pivot = Vector2.Zero;
            callout.SizeDelta = Vector2.Zero;
            leader = callout.SceneObject.AddComponent<PortraitItemSelectionGraphic>();
            leader.RaycastTarget = false;
        }
        useKnown = false;
    }

    /// <summary>The details button stands after the use button while that shows, else in its place.</summary>
    public void SetUseVisible(bool visible)
    {
        if (useKnown && visible == lastUseVisible) return;
        useKnown = true;
        lastUseVisible = visible;
        if (controls?.details is { IsDestroyed: false } details) details.RectTransform.AnchoredPosition = visible ? DetailsBesideUse : DetailsAlone;
    }

    public void SetSelection(GameItemElement? selected)
    {
        bool alive = selected != null && !selected.IsDestroyed();
        var picture = alive ? selected!.background.image : null;
        if (ReferenceEquals(selected, item) && ReferenceEquals(picture, itemImage)
            && (picture == null || itemOutline is { IsDestroyed: false })) return;
        ClearOutline();
        item = alive ? selected : null;
        itemImage = picture;
        itemCanvas = picture?.Canvas;
        if (picture != null)
        {
            itemOutline = picture.SceneObject.AddComponent<Outline>();
            itemOutline.EffectColor = OutlineColor;
            itemOutline.UseGraphicAlpha = false;
        }
        if (leader != null && !leader.IsDestroyed) leader.Enabled = picture != null;
        RefreshPosition();
    }

    public void ClearOutline()
    {
        if (itemOutline is { IsDestroyed: false } outline) SceneObject.Destroy(outline);
        if (itemOutline != null) itemOutline.Enabled = false;
        itemOutline = null;
    }

    protected override void LateUpdate() => RefreshPosition();

    /// <summary>Follows the good: the outline's width, the panel's place and the pointer's tip.</summary>
    public void RefreshPosition()
    {
        if (item == null || item.IsDestroyed() || itemImage is not { IsDestroyed: false } picture || panel == null || controls == null) return;
        if (!ReferenceEquals(picture.Canvas, itemCanvas)) itemCanvas = picture.Canvas;
        bool active = picture.IsActiveAndEnabled;
        if (itemOutline is { IsDestroyed: false } outline && outline.Enabled != active) outline.Enabled = active;
        if (leader is { IsDestroyed: false } l && l.Enabled != active) l.Enabled = active;
        if (!active) return;

        // Overlay canvases: world space is screen pixels.
        picture.RectTransform.GetWorldCorners(corners);
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        foreach (var c in corners)
        {
            left = MathF.Min(left, c.X);
            right = MathF.Max(right, c.X);
            bottom = MathF.Min(bottom, c.Y);
            top = MathF.Max(top, c.Y);
        }
        float s = controls.canvas?.ScaleFactor ?? 1;

        if (itemOutline is { IsDestroyed: false } o)
        {
            float d = 1.5f * s / MathF.Max(MathF.Abs(picture.Transform.LossyScale.X), 0.01f);
            var distance = new Vector2(d, d);
            if (Vector2.DistanceSquared(o.EffectDistance, distance) > 1e-10f) o.EffectDistance = distance;
        }

        var frame = PortraitShopViewport.Calculate(Screen.Width, Screen.Height, Screen.SafeArea, out _);
        var size = panel.Rect.Size;
        var (x, y) = Place(left, right, bottom, top, frame, s, size);
        var target = new Vector3(x, y, panel.Position.Z);
        if (Vector3.DistanceSquared(panel.Position, target) > 0.001f) panel.Position = target;

        var tip = new Vector2((left + right) / 2, y >= top ? top + 2 * s : bottom - 2 * s);
        var local = panel.InverseTransformPoint(new Vector3(tip, 0));
        leader?.SetTip(new Vector2(local.X, local.Y));
    }

    /// <summary>
    /// The panel's lower-left corner on screen for a good's screen bounds: centred over the good, above it when it
    /// fits under the frame's top, else below, and kept a margin inside the frame.
    /// </summary>
    public static (float X, float Y) Place(float left, float right, float bottom, float top, Rect frame, float scale, Vector2 panelSize)
    {
        float m = Margin * scale, g = Gap * scale, a = scale * panelSize.X, d = scale * panelSize.Y;
        float x = (left + right - a) / 2;
        if (x < frame.X + m) x = frame.X + m;
        else if (x > frame.X + frame.Width - m - a) x = frame.X + frame.Width - m - a;
        float y = top + g;
        if (y + d > frame.Y + frame.Height - m) y = bottom - g - d;
        if (y < frame.Y + m) y = frame.Y + m;
        else if (y > frame.Y + frame.Height - m - d) y = frame.Y + frame.Height - m - d;
        return (x, y);
    }

    protected override void OnDisable()
    {
        ClearOutline();
        item = null;
        itemImage = null;
    }

    protected override void OnDestroy() => ClearOutline();
}

/// <summary>The action panel's frame with a pointer from its nearer edge to the good; never a pointer target.</summary>
public class PortraitItemSelectionGraphic : Graphic
{
    public static readonly Color EdgeColor = new(0.65f, 0.83f, 0.81f, 1);
    public static readonly Color PointerColor = new(0.08f, 0.09f, 0.1f, 0.98f);
    public const float HalfWidth = 0.65f, PointerHalfBase = 9, PointerInset = 14;

    [NotCopied] public Vector2 tip;

    /// <summary>The mesh as last built, in the element's local coordinates.</summary>
    [NotCopied] public readonly CalloutMesh mesh = new();

    [NotCopied] bool dirty = true;
    [NotCopied] Rect builtFor;

    public PortraitItemSelectionGraphic() => RaycastTarget = false;

    public void SetTip(Vector2 value)
    {
        if (Vector2.DistanceSquared(value, tip) < 0.001f) return;
        tip = value;
        dirty = true;
    }

    /// <summary>Builds the frame and, when the tip lies past the bottom or top edge, the pointer on that edge.</summary>
    public void RebuildMesh(Rect rect)
    {
        mesh.Clear();
        Vector2 bl = new(rect.XMin, rect.YMin), tl = new(rect.XMin, rect.YMax), tr = new(rect.XMax, rect.YMax), br = new(rect.XMax, rect.YMin);
        Line(mesh, bl, tl, EdgeColor);
        Line(mesh, tl, tr, EdgeColor);
        Line(mesh, tr, br, EdgeColor);
        Line(mesh, br, bl, EdgeColor);
        float edge;
        if (tip.Y < rect.YMin) edge = rect.YMin;
        else if (tip.Y > rect.YMax) edge = rect.YMax;
        else
        {
            builtFor = rect;
            dirty = false;
            return;
        }
        float bx = tip.X;
        if (bx < rect.XMin + PointerInset) bx = rect.XMin + PointerInset;
        else if (bx > rect.XMax - PointerInset) bx = rect.XMax - PointerInset;
        Vector2 a = new(bx - PointerHalfBase, edge), b = new(bx + PointerHalfBase, edge);
        mesh.Triangle(a, b, tip, PointerColor);
        Line(mesh, a, tip, EdgeColor);
        Line(mesh, b, tip, EdgeColor);
        builtFor = rect;
        dirty = false;
    }

    /// <summary>A line from a to b as a quad 1.3 units wide.</summary>
    public static void Line(CalloutMesh vh, Vector2 a, Vector2 b, Color tint)
    {
        ArgumentNullException.ThrowIfNull(vh);
        var d = new Vector2(a.Y - b.Y, b.X - a.X);
        float length = d.Length();
        var n = length <= 1e-5f ? Vector2.Zero : d / length * HalfWidth;
        int start = vh.vertices.Count;
        vh.Add(a - n, tint);
        vh.Add(a + n, tint);
        vh.Add(b + n, tint);
        vh.Add(b - n, tint);
        vh.indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
    }

    protected override void Populate(UiMeshBuilder builder, in Rect rect)
    {
        if (dirty || rect != builtFor) RebuildMesh(rect);
        var v = mesh.vertices;
        var i = mesh.indices;
        for (int k = 0; k + 2 < i.Count; k += 3)
        {
            var (p0, c) = v[i[k]];
            var p1 = v[i[k + 1]].Position;
            var p2 = v[i[k + 2]].Position;
            builder.AddQuad(null, p0, p1, p2, p2, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, c * Color);
        }
    }
}

/// <summary>Coloured vertices and the triangles over them.</summary>
public sealed class CalloutMesh
{
    public readonly List<(Vector2 Position, Color Color)> vertices = new();
    public readonly List<int> indices = new();

    public int TriangleCount => indices.Count / 3;

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    public void Add(Vector2 position, Color color) => vertices.Add((position, color));

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        int start = vertices.Count;
        Add(a, color);
        Add(b, color);
        Add(c, color);
        indices.AddRange([start, start + 1, start + 2]);
    }
}
