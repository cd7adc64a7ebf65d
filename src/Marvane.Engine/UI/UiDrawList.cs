using System.Numerics;

namespace Marvane.Engine;

/// <summary>A corner of a quad: screen position (pixels, y up) and texture position (texels, y up from the image's bottom row).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);

/// <summary>
/// One textured quad ready for a backend: corners in the order of the local rectangle's
/// bottom-left, top-left, top-right, bottom-right (turns and mirrors move them on screen),
/// a tint, and an optional clip rectangle in screen pixels. A null texture means plain colour.
/// <paramref name="Smooth"/> asks the backend to sample the texture bilinearly (the sprite's own wish).
/// </summary>
public readonly record struct UiQuad(PixelImage? Texture, UiVertex V0, UiVertex V1, UiVertex V2, UiVertex V3, Color Color, Rect? Clip, bool Smooth = false);

/// <summary>What a graphic gets to add its quads with; coordinates are the graphic's local space.</summary>
public sealed class UiMeshBuilder
{
    internal UiDrawList List = null!;
    internal Matrix3x2 ToScreen;
    internal Rect? Clip;
    internal float GroupAlpha = 1;
    internal Graphic Current = null!;

    // While an outline pass runs: its flat colour, and whether the graphic's own alpha still fades it.
    internal Color? Flat;
    internal bool FlatUsesAlpha;

    /// <summary>The part of local space that can show (screen and masks); repeating fills skip what lies outside.</summary>
    public Rect VisibleLocalRect { get; internal set; }

    public void AddQuad(PixelImage? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        var c = Flat is { } flat ? flat with { A = flat.A * (FlatUsesAlpha ? color.A : 1) * GroupAlpha } : color with { A = color.A * GroupAlpha };
        if (c.A <= 0) return;
        if (Flat != null && texture != null) texture = Silhouette(texture);
        List.Quads.Add(new UiQuad(texture,
            new UiVertex(Vector2.Transform(p0, ToScreen), uv0),
            new UiVertex(Vector2.Transform(p1, ToScreen), uv1),
            new UiVertex(Vector2.Transform(p2, ToScreen), uv2),
            new UiVertex(Vector2.Transform(p3, ToScreen), uv3),
            c, Clip, texture != null && Current is Image { Sprite.Smooth: true } or RawImage { Smooth: true }));
        List.Sources.Add(Current);
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<PixelImage, Tuple<int, PixelImage>> silhouettes = new();

    /// <summary>The image's shape in white, alpha kept, so a tint draws it flat; made again only when the image changed.</summary>
    static PixelImage Silhouette(PixelImage image)
    {
        if (silhouettes.TryGetValue(image, out var known) && known.Item1 == image.Version) return known.Item2;
        var white = new PixelImage(image.Width, image.Height);
        for (int y = 0; y < image.Height; y++)
        for (int x = 0; x < image.Width; x++)
        {
            byte a = image.GetPixel(x, y).A;
            if (a > 0) white.SetPixel(x, y, new Color32(255, 255, 255, a));
        }
        silhouettes.AddOrUpdate(image, Tuple.Create(image.Version, white));
        return white;
    }

    /// <summary>An axis-aligned local rectangle showing a texture rectangle (both y up).</summary>
    public void AddRect(PixelImage? texture, in Rect local, in Rect uv, Color color)
    {
        if (local.Width <= 0 || local.Height <= 0) return;
        AddQuad(texture,
            new(local.XMin, local.YMin), new(local.XMin, local.YMax), new(local.XMax, local.YMax), new(local.XMax, local.YMin),
            new(uv.XMin, uv.YMin), new(uv.XMin, uv.YMax), new(uv.XMax, uv.YMax), new(uv.XMax, uv.YMin), color);
    }
}

/// <summary>
/// The canvases of the world as a flat list of quads in drawing order (back first): root
/// canvases by sorting order, then each canvas's hierarchy depth first. Masks become clip
/// rectangles; canvas-group opacity is folded into the tints.
/// </summary>
public sealed class UiDrawList
{
    readonly UiMeshBuilder mesh = new();
    readonly List<Canvas> canvases = new();

    public List<UiQuad> Quads { get; } = new();

    /// <summary>The graphic each quad came from, index for index.</summary>
    public List<Graphic> Sources { get; } = new();

    /// <summary>Rebuilds the list from every active root canvas over the screen; world-space canvases are the world pass's.</summary>
    public void Build()
    {
        Quads.Clear();
        Sources.Clear();
        canvases.Clear();
        foreach (var c in UiRegistry.Canvases)
            if (c.IsShownLayer && !c.InWorldSpace) canvases.Add(c);
        canvases.Sort(Canvas.DrawOrder);
        mesh.List = this;
        foreach (var c in canvases) AddCanvas(c);
    }

    /// <summary>
    /// Rebuilds the list from one world-space canvas seen through its world camera, else the main camera; empty when
    /// there is neither or the canvas is not a live world-space root.
    /// </summary>
    public void BuildWorld(Canvas canvas)
    {
        var camera = canvas.WorldCamera is { IsDestroyed: false } own ? own : Camera.Main;
        if (camera == null)
        {
            Quads.Clear();
            Sources.Clear();
            return;
        }
        var view = camera.PixelRect.Intersect(new Rect(0, 0, Screen.Width, Screen.Height));
        BuildWorld(canvas, camera.WorldToScreenMatrix, view);
    }

    /// <summary>Rebuilds the list from one world-space canvas, world units mapped to screen pixels (y up) by the matrix and clipped to the view.</summary>
    public void BuildWorld(Canvas canvas, Matrix3x2 worldToScreen, Rect view)
    {
        Quads.Clear();
        Sources.Clear();
        if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled || !canvas.IsWorldSpace) return;
        mesh.List = this;
        var rt = canvas.RectTransform;
        var pos = rt.Position;
        var world = rt.WorldLinear() * Matrix3x2.CreateTranslation(pos.X, pos.Y) * worldToScreen;
        Walk(rt, world, rt.Rect, view, rt.Parent == null ? 1 : CanvasGroup.AlphaOf(rt.Parent), rt);
    }

    void AddCanvas(Canvas canvas)
    {
        canvas.FitToScreen();
        var rt = canvas.RectTransform;
        var pos = rt.Position;
        var world = rt.WorldLinear() * Matrix3x2.CreateTranslation(pos.X, pos.Y);
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        Walk(rt, world, rt.Rect, screen, rt.Parent == null ? 1 : CanvasGroup.AlphaOf(rt.Parent), rt);
    }

    void Walk(Transform t, Matrix3x2 world, Rect rect, Rect clip, float alpha, Transform layer)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf || o.IsDestroyed) return;
        Graphic? graphic = null;
        Outline? outline = null;
        // An index loop: enumerating the interface boxes an enumerator for every node of every frame.
        var comps = o.ComponentList;
        for (int ci = 0; ci < comps.Count; ci++)
        {
            switch (comps[ci])
            {
                case Graphic g when g.IsActiveAndEnabled: graphic ??= g; break;
                case Outline ol when ol.IsActiveAndEnabled: outline ??= ol; break;
                case CanvasGroup cg when cg.IsActiveAndEnabled:
                    alpha = cg.IgnoreParentGroups ? cg.Alpha : alpha * cg.Alpha;
                    break;
                case RectMask m when m.IsActiveAndEnabled:
                    clip = clip.Intersect(ScreenRect(world, rect));
                    break;
                case Canvas inner when !inner.IsActiveAndEnabled:
                    return; // a switched-off canvas inside this one hides its part
                case Canvas { OverrideSorting: true } when t != layer:
                    return; // drawn as a layer of its own
            }
        }
        if (clip.Width <= 0 || clip.Height <= 0) return;
        if (graphic != null && alpha > 0)
        {
            mesh.ToScreen = world;
            mesh.Clip = clip;
            mesh.GroupAlpha = alpha;
            mesh.Current = graphic;
            mesh.VisibleLocalRect = Matrix3x2.Invert(world, out var inv) ? ScreenRect(inv, clip) : rect;
            if (outline != null) AddOutline(graphic, outline, world, rect);
            graphic.Populate(mesh, rect);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Matrix3x2 local;
            Rect childRect;
            if (child is RectTransform crt)
            {
                var xy = crt.LocalXYFor(rect);
                local = crt.LocalLinear * Matrix3x2.CreateTranslation(xy);
                childRect = crt.RectFor(rect);
            }
            else
            {
                var p = child.LocalPosition;
                local = child.LocalLinear * Matrix3x2.CreateTranslation(p.X, p.Y);
                childRect = default;
            }
            Walk(child, local * world, childRect, clip, alpha, layer);
        }
    }

    void AddOutline(Graphic graphic, Outline outline, Matrix3x2 world, Rect rect)
    {
        var d = outline.EffectDistance;
        mesh.Flat = outline.EffectColor;
        mesh.FlatUsesAlpha = outline.UseGraphicAlpha;
        Span<Vector2> shifts = [new(d.X, d.Y), new(d.X, -d.Y), new(-d.X, d.Y), new(-d.X, -d.Y)];
        foreach (var shift in shifts)
        {
            mesh.ToScreen = Matrix3x2.CreateTranslation(shift) * world;
            graphic.Populate(mesh, rect);
        }
        mesh.Flat = null;
        mesh.ToScreen = world;
    }

    /// <summary>The axis-aligned screen rectangle a local rectangle covers.</summary>
    internal static Rect ScreenRect(in Matrix3x2 m, in Rect r)
    {
        Span<Vector2> p =
        [
            Vector2.Transform(r.Min, m), Vector2.Transform(new Vector2(r.XMin, r.YMax), m),
            Vector2.Transform(r.Max, m), Vector2.Transform(new Vector2(r.XMax, r.YMin), m),
        ];
        return Rect.Around(p);
    }
}
