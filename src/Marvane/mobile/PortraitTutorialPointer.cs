using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A vertex-coloured graphic that marks what a tutorial wants touched. One graphic type serves four roles: a bubble's
/// pointer (keeps the bubble clear of its target, frames the target and draws an arrow to it), the input mask (a faint
/// veil with openings where input passes), the task highlight (pulsing frames round the task's targets) and, switched
/// off, a probe that only measures a target's screen rectangle.
/// </summary>
public sealed class PortraitTutorialPointer : Graphic
{
    public static readonly Color Amber = new(1f, 0.82f, 0.24f, 1f);
    public static readonly Color OutlineColor = new(0.08f, 0.1f, 0.13f, 0.95f);
    public static readonly Color VeilColor = new(0.025f, 0.035f, 0.055f, 0.05f);

    internal RectTransform? caption;
    internal Canvas? captionCanvas;
    internal Transform? target;
    internal Transform? targetParent;
    internal Canvas? targetCanvas;
    internal BoxCollider2D? targetCollider;
    internal SpriteRenderer? targetRenderer;
    internal Vector3 home;
    readonly Vector2[] corners = new Vector2[4];
    internal readonly List<float> candidates = new(12);
    internal Rect targetRect;
    internal bool hasTarget;
    internal bool inputMask;
    internal bool taskMask;
    internal Camera? taskProjectionCamera;
    internal Transform? pulseTarget;
    internal Graphic? pulseGraphic;
    internal SpriteRenderer? pulseSprite;
    internal Vector3 pulseScale;
    internal Color pulseColor;
    internal bool pulseChecked;
    internal readonly List<Rect> openings = new();
    internal readonly List<Rect> captions = new();
    internal readonly List<Rect> destinations = new();
    internal readonly List<float> maskX = new();
    internal readonly List<float> maskY = new();

    // The built mesh, replayed on every draw and built again only when something it shows changed.
    readonly List<(Vector2 A, Vector2 B, Vector2 C, Vector2 D, Color Color)> quads = new();
    bool dirty = true;
    Rect builtFor;

    /// <summary>How often the mesh was built; the mask and pointer build it only on a change.</summary>
    internal int Rebuilds { get; private set; }

    /// <summary>The pulse and the task frames run only while the world runs frames.</summary>
    static bool Playing => Time.FrameCount > 0;

    /// <summary>Screen scale against the 540 by 960 design frame, from the full screen.</summary>
    internal static float DesignScale => MathF.Min(Screen.Width / 540f, Screen.Height / 960f);

    public void Initialize(RectTransform owner)
    {
        caption = owner;
        captionCanvas = owner?.SceneObject.GetComponentInParent<Canvas>();
        home = owner?.LocalPosition ?? Vector3.Zero;
        RaycastTarget = false;
        Color = Amber;
    }

    /// <summary>The caption's screen rectangle (overlay canvases put world space on screen pixels).</summary>
    public Rect CaptionBounds => caption is { IsDestroyed: false } ? ScreenBounds(caption) : default;

    /// <summary>A UI rectangle's screen rectangle.</summary>
    public static Rect ScreenBounds(RectTransform rect) => rect.WorldRect;

    // ---- target cache and measuring ----

    void RefreshTarget(Transform? current, bool stopPulse)
    {
        bool changed = !ReferenceEquals(current, target) || (target is { IsDestroyed: false } && !ReferenceEquals(target.Parent, targetParent));
        if (!changed) return;
        if (stopPulse) StopPulse();
        target = current;
        targetParent = current?.Parent;
        targetCanvas = current?.SceneObject.GetComponentInParent<Canvas>();
        targetCollider = current?.SceneObject.GetComponent<BoxCollider2D>();
        targetRenderer = current?.SceneObject.GetComponent<SpriteRenderer>();
    }

    static bool Usable(Transform? t) => t is { IsDestroyed: false } && t.SceneObject.ActiveInHierarchy;

    /// <summary>The target's screen rectangle; false with an empty one when it is missing, inactive or not measurable.</summary>
    public bool TargetBounds(Transform? currentTarget, Camera? worldCamera, out Rect bounds)
    {
        RefreshTarget(currentTarget, stopPulse: false);
        bounds = default;
        return Usable(target) && TryTargetBounds(worldCamera, out bounds);
    }

    bool TryTargetBounds(Camera? worldCamera, out Rect bounds) => Measure(target, targetCollider, targetRenderer, worldCamera, out bounds);

    /// <summary>A UI rectangle's own corners; a world object's collider, else its renderer, through the camera.</summary>
    internal static bool Measure(Transform? target, BoxCollider2D? collider, SpriteRenderer? renderer, Camera? worldCamera, out Rect bounds)
    {
        bounds = default;
        if (target is RectTransform rt) { bounds = ScreenBounds(rt); return true; }
        if (worldCamera == null || target == null) return false;
        Vector3 min, max;
        if (collider is { IsDestroyed: false } col) (min, max) = col.Bounds;
        else if (renderer is { IsDestroyed: false, Sprite: { } sprite } r) (min, max) = RendererBox(r, sprite);
        else return false;
        return ProjectBox(worldCamera, min, max, out bounds);
    }

    /// <summary>A sprite renderer's world box: its own bounds through its transform.</summary>
    static (Vector3 Min, Vector3 Max) RendererBox(SpriteRenderer r, Sprite sprite)
    {
        var own = PortraitSpriteFitter.OwnBounds(sprite);
        var a = r.Transform.TransformPoint(new Vector3(own.XMin, own.YMin, 0));
        var b = r.Transform.TransformPoint(new Vector3(own.XMax, own.YMax, 0));
        return (Vector3.Min(a, b), Vector3.Max(a, b));
    }

    /// <summary>The screen rectangle of a world box's corners at its centre depth; false when a corner lies behind the camera.</summary>
    internal static bool ProjectBox(Camera camera, Vector3 min, Vector3 max, out Rect bounds)
    {
        bounds = default;
        float z = (min.Z + max.Z) / 2;
        Span<Vector2> p = stackalloc Vector2[4];
        Span<Vector3> world = [new(min.X, min.Y, z), new(min.X, max.Y, z), new(max.X, max.Y, z), new(max.X, min.Y, z)];
        for (int i = 0; i < 4; i++)
        {
            var s = camera.WorldToScreenPoint(world[i]);
            if (s.Z < 0) return false;
            p[i] = new Vector2(s.X, s.Y);
        }
        bounds = Rect.Around(p);
        return true;
    }

    // ---- rectangles ----

    /// <summary>The overlap of two rectangles, with a negative size when they do not meet.</summary>
    internal static Rect Intersection(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        return new Rect(x0, y0, MathF.Min(a.XMax, b.XMax) - x0, MathF.Min(a.YMax, b.YMax) - y0);
    }

    internal static bool Overlaps(Rect a, Rect b, float gap) =>
        a.X < b.X + b.Width + gap && b.X < a.X + a.Width + gap && a.Y < b.Y + b.Height + gap && b.Y < a.Y + a.Height + gap;

    /// <summary>How far from a box's centre its edge lies along a direction.</summary>
    internal static float EdgeDistance(Vector2 half, Vector2 direction)
    {
        float dx = MathF.Abs(direction.X) <= 0.001f ? float.PositiveInfinity : half.X / MathF.Abs(direction.X);
        float dy = MathF.Abs(direction.Y) <= 0.001f ? float.PositiveInfinity : half.Y / MathF.Abs(direction.Y);
        return MathF.Min(dx, dy);
    }

    /// <summary>Left and bottom edges inside, right and top edges outside.</summary>
    static bool InHalfOpen(Rect r, Vector2 p) => p.X >= r.X && p.X < r.XMax && p.Y >= r.Y && p.Y < r.YMax;

    // ---- caption placement ----

    /// <summary>
    /// Where a caption of rectangle <paramref name="c"/> goes: its home place (moved by <paramref name="homeShift"/>)
    /// clamped into the viewport, at the usable height nearest home, clear of the target box and the captions already
    /// placed this frame by the gap. With no usable height it stays at its clamped home.
    /// </summary>
    internal static Vector2 PlaceCaption(Rect c, Vector2 homeShift, Rect viewport, Rect? box, List<Rect> occupied, List<float> candidates)
    {
        float gap = MathF.Max(8 * viewport.Width / 540f, 2);
        float minX = viewport.X + gap, maxX = viewport.X + viewport.Width - gap;
        float minY = viewport.Y + gap, maxY = viewport.Y + viewport.Height - gap;
        float x = Math.Clamp(c.X + homeShift.X, minX, MathF.Max(minX, maxX - c.Width));
        float homeY = Math.Clamp(c.Y + homeShift.Y, minY, MathF.Max(minY, maxY - c.Height));
        candidates.Clear();
        candidates.Add(homeY);
        candidates.Add(minY);
        candidates.Add(maxY - c.Height);
        if (box is { } b)
        {
            candidates.Add(b.Y - gap - c.Height);
            candidates.Add(b.Y + b.Height + gap);
        }
        for (int i = 0; i < occupied.Count; i++)
        {
            candidates.Add(occupied[i].Y - gap - c.Height);
            candidates.Add(occupied[i].Y + occupied[i].Height + gap);
        }
        float chosen = homeY, best = float.PositiveInfinity;
        for (int i = 0; i < candidates.Count; i++)
        {
            float y = candidates[i];
            if (y < minY - 0.1f || y + c.Height > maxY + 0.1f) continue;
            var place = new Rect(x, y, c.Width, c.Height);
            if (box is { } tb && Overlaps(place, tb, gap)) continue;
            bool free = true;
            for (int k = 0; k < occupied.Count && free; k++) free = !Overlaps(place, occupied[k], gap);
            if (!free) continue;
            float d = MathF.Abs(y - homeY);
            if (d < best) { best = d; chosen = y; }
        }
        return new Vector2(x, chosen);
    }

    /// <summary>Pointer role, each frame: keeps the caption clear, frames the target, pulses it.</summary>
    public void Follow(Transform? currentTarget, Camera? worldCamera, Rect viewport, List<Rect> occupied)
    {
        if (caption is not { IsDestroyed: false } || captionCanvas == null) return;
        RefreshTarget(currentTarget, stopPulse: true);
        UpdatePulse();
        var c = ScreenBounds(caption);
        var parent = caption.Parent;
        var h = parent == null ? home : parent.TransformPoint(home);
        var p = caption.Position;
        Rect? box = null;
        if (Usable(target) && TryTargetBounds(worldCamera, out var measured))
        {
            var clipped = Intersection(measured, viewport);
            if (clipped.Width > 0 && clipped.Height > 0) box = clipped;
        }
        var placed = PlaceCaption(c, new Vector2(h.X - p.X, h.Y - p.Y), viewport, box, occupied, candidates);
        var move = placed - c.Min;
        if (move.LengthSquared() > 0.01f && parent is RectTransform)
            caption.Position = new Vector3(p.X + move.X, p.Y + move.Y, p.Z);
        occupied.Add(new Rect(placed.X, placed.Y, c.Width, c.Height));
        if (box is { } b)
        {
            var local = LocalRect(b, null);
            if (hasTarget && local == targetRect) return;
            targetRect = local;
            hasTarget = true;
            SetDirty();
        }
        else if (hasTarget)
        {
            hasTarget = false;
            SetDirty();
        }
    }

    /// <summary>A screen rectangle in the pointer's own rectangle (overlay canvases: no camera; the task role: its projection camera).</summary>
    Rect LocalRect(Rect screen, Camera? camera)
    {
        corners[0] = ToLocal(screen.Min, camera);
        corners[1] = ToLocal(screen.Max, camera);
        return Rect.Around(corners.AsSpan(0, 2));
    }

    Vector2 ToLocal(Vector2 screen, Camera? camera)
    {
        var world = camera != null ? camera.ScreenToWorldPoint(new Vector3(screen, 0)) : new Vector3(screen, 0);
        var l = RectTransform.InverseTransformPoint(world);
        return new Vector2(l.X, l.Y);
    }

    Vector2 ToScreen(Vector2 local)
    {
        var w = RectTransform.TransformPoint(new Vector3(local, 0));
        return new Vector2(w.X, w.Y);
    }

    // ---- pulse ----

    void UpdatePulse()
    {
        if (!Playing || !Usable(target))
        {
            StopPulse();
            return;
        }
        if (pulseTarget == null)
        {
            if (pulseChecked) return;
            pulseChecked = true;
            if (target!.SceneObject.GetComponentInParent<Button>() is { } button)
            {
                pulseTarget = button.Transform;
                pulseGraphic = button.TargetGraphic;
            }
            else if (target.SceneObject.GetComponent<Interactable>() != null)
            {
                pulseTarget = target;
                pulseSprite = target.SceneObject.GetComponent<SpriteRenderer>();
            }
            else return;
            pulseScale = pulseTarget.LocalScale;
            pulseColor = pulseGraphic?.Color ?? pulseSprite?.Color ?? Color.White;
        }
        float a = Wave();
        pulseTarget.LocalScale = pulseScale * (1 + 0.08f * a);
        var rgb = pulseGraphic?.Color ?? pulseSprite?.Color ?? pulseColor;
        var tinted = rgb with { A = pulseColor.A * (0.6f + 0.4f * a) };
        if (pulseGraphic != null) pulseGraphic.Color = tinted;
        if (pulseSprite != null) pulseSprite.Color = tinted;
    }

    /// <summary>0 to 1 and back, a full cycle every 1/1.2 s of unscaled time.</summary>
    static float Wave() => MathF.Sin(Time.UnscaledSeconds * MathF.PI * 2.4f) * 0.5f + 0.5f;

    /// <summary>Ends the pulse: the remembered scale and alpha come back, the current red, green and blue stay.</summary>
    public void StopPulse()
    {
        if (pulseTarget == null && !pulseChecked) return;
        if (pulseTarget is { IsDestroyed: false }) pulseTarget.LocalScale = pulseScale;
        if (pulseGraphic is { IsDestroyed: false } g) g.Color = g.Color with { A = pulseColor.A };
        if (pulseSprite is { IsDestroyed: false } s) s.Color = s.Color with { A = pulseColor.A };
        pulseTarget = null;
        pulseGraphic = null;
        pulseSprite = null;
        pulseChecked = false;
    }

    // ---- input mask and task highlight ----

    static bool SameList(List<Rect> a, List<Rect> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    static void CopyInto(List<Rect> into, List<Rect> from)
    {
        into.Clear();
        into.AddRange(from);
    }

    public void SetInputMask(List<Rect> allowed, List<Rect> visibleCaptions, List<Rect> visibleTargets)
    {
        if (!inputMask)
        {
            inputMask = true;
            RaycastTarget = false;
        }
        else if (SameList(allowed, openings) && SameList(visibleCaptions, captions) && SameList(visibleTargets, destinations)) return;
        CopyInto(openings, allowed);
        CopyInto(captions, visibleCaptions);
        CopyInto(destinations, visibleTargets);
        SetDirty();
    }

    public void SetTaskHighlight(List<Rect> targets)
    {
        if (taskMask && SameList(targets, destinations)) return;
        inputMask = true;
        taskMask = true;
        RaycastTarget = false;
        openings.Clear();
        captions.Clear();
        CopyInto(destinations, targets);
        SetDirty();
    }

    public void SetTaskProjectionCamera(Camera? camera)
    {
        if (ReferenceEquals(camera, taskProjectionCamera)) return;
        taskProjectionCamera = camera;
        SetDirty();
    }

    /// <summary>Whether input may pass the mask at a screen point.</summary>
    public bool Allows(Vector2 point)
    {
        for (int i = 0; i < openings.Count; i++)
            if (InHalfOpen(openings[i], point)) return true;
        return false;
    }

    /// <summary>While it masks it never catches the pointer itself.</summary>
    protected override bool IsRaycastLocationValid(Vector2 localPoint, in Rect rect) => !inputMask;

    protected override void LateUpdate() => MarkTaskFrameDirty();

    /// <summary>The task frames pulse, so while they show the mesh is built every frame.</summary>
    internal void MarkTaskFrameDirty()
    {
        if (Playing && taskMask && destinations.Count > 0) SetDirty();
    }

    protected override void OnDisable() => StopPulse();

    // ---- mesh ----

    void SetDirty() => dirty = true;

    /// <summary>Builds the mesh now when something it shows changed.</summary>
    internal void RebuildIfDirty()
    {
        var rect = RectTransform.Rect;
        if (!dirty && rect == builtFor) return;
        dirty = false;
        builtFor = rect;
        Rebuilds++;
        quads.Clear();
        if (inputMask) BuildMask(rect);
        else if (hasTarget) DrawPointer(rect, targetRect, 1);
    }

    /// <summary>The quads last built, in local units.</summary>
    internal IReadOnlyList<(Vector2 A, Vector2 B, Vector2 C, Vector2 D, Color Color)> Quads => quads;

    protected override void Populate(UiMeshBuilder mesh, in Rect rect)
    {
        RebuildIfDirty();
        foreach (var q in quads)
            mesh.AddQuad(null, q.A, q.B, q.C, q.D, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, q.Color);
    }

    void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        var d = new Vector2(a.Y - b.Y, b.X - a.X);
        float length = d.Length();
        var n = length <= 1e-5f ? Vector2.Zero : d / length * (width / 2);
        quads.Add((a - n, a + n, b + n, b - n, color));
    }

    void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => quads.Add((a, b, c, c, color));

    void Frame(Rect box, float vertical, float horizontal, Color color)
    {
        Vector2 bl = box.Min, tl = new(box.XMin, box.YMax), tr = box.Max, br = new(box.XMax, box.YMin);
        Line(bl, tl, vertical, color);
        Line(tl, tr, horizontal, color);
        Line(tr, br, vertical, color);
        Line(br, bl, horizontal, color);
    }

    /// <summary>The framed box and the arrow from the owner's edge to just outside the frame.</summary>
    void DrawPointer(Rect owner, Rect box, float s)
    {
        Frame(box, 5 * s, 5 * s, OutlineColor);
        Frame(box, 2 * s, 2 * s, Amber);
        var between = box.Center - owner.Center;
        float distance = between.Length();
        var dir = distance <= 1e-5f ? Vector2.Zero : between / distance;
        if (dir.LengthSquared() < 0.01f) return;
        var start = owner.Center + dir * EdgeDistance(owner.Size / 2, dir);
        var tip = box.Center - dir * (5 * s + EdgeDistance(box.Size / 2, dir));
        if (Vector2.Dot(tip - start, dir) < 10 * s) return;
        var headBase = tip - dir * (12 * s);
        Line(start, headBase, 6 * s, OutlineColor);
        Line(start, headBase, 3 * s, Amber);
        var perp = new Vector2(-dir.Y, dir.X);
        Triangle(tip + dir * (2 * s), headBase + perp * (8 * s), headBase - perp * (8 * s), OutlineColor);
        Triangle(tip, headBase + perp * (5 * s), headBase - perp * (5 * s), Amber);
    }

    Rect MaskLocalRect(Rect screen) => LocalRect(screen, taskMask ? taskProjectionCamera : null);

    void BuildMask(Rect own)
    {
        if (taskMask)
        {
            DrawTaskFrames();
            return;
        }
        maskX.Clear();
        maskY.Clear();
        maskX.Add(own.XMin);
        maskX.Add(own.XMax);
        maskY.Add(own.YMin);
        maskY.Add(own.YMax);
        AddBreakpoints(openings, own);
        AddBreakpoints(captions, own);
        maskX.Sort();
        maskY.Sort();
        for (int i = 0; i + 1 < maskX.Count; i++)
        for (int j = 0; j + 1 < maskY.Count; j++)
        {
            float l = maskX[i], r = maskX[i + 1], b = maskY[j], t = maskY[j + 1];
            if (r - l < 0.01f || t - b < 0.01f) continue;
            var centre = ToScreen(new Vector2((l + r) / 2, (b + t) / 2));
            if (Allows(centre) || InAny(captions, centre)) continue;
            quads.Add((new(l, b), new(l, t), new(r, t), new(r, b), VeilColor));
        }
        float s = DesignScale;
        for (int i = 0; i < captions.Count && i < destinations.Count; i++)
            DrawPointer(MaskLocalRect(captions[i]), MaskLocalRect(destinations[i]), s);
    }

    static bool InAny(List<Rect> rects, Vector2 p)
    {
        for (int i = 0; i < rects.Count; i++)
            if (InHalfOpen(rects[i], p)) return true;
        return false;
    }

    void AddBreakpoints(List<Rect> screenRects, Rect own)
    {
        foreach (var r in screenRects)
        {
            var l = MaskLocalRect(r);
            maskX.Add(Math.Clamp(l.XMin, own.XMin, own.XMax));
            maskX.Add(Math.Clamp(l.XMax, own.XMin, own.XMax));
            maskY.Add(Math.Clamp(l.YMin, own.YMin, own.YMax));
            maskY.Add(Math.Clamp(l.YMax, own.YMin, own.YMax));
        }
    }

    void DrawTaskFrames()
    {
        float s = DesignScale;
        float a = Playing ? Wave() : 0;
        var color = Amber with { A = 0.25f + 0.75f * a };
        foreach (var r in destinations)
        {
            float padX = 0.05f * a * r.Width + 2 * s, padY = 0.05f * a * r.Height + 2 * s;
            var frame = MaskLocalRect(new Rect(r.X - padX, r.Y - padY, r.Width + 2 * padX, r.Height + 2 * padY));
            var pixel = MaskLocalRect(new Rect(r.Center.X, r.Center.Y, 1, 1));
            Frame(frame, 3 * s * pixel.Width, 3 * s * pixel.Height, color);
        }
    }
}
