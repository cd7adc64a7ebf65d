using System.Numerics;

namespace Marvane.Engine;

/// <summary>Where a root canvas lives: over the screen, or in the world among the sprites.</summary>
public enum RenderMode { ScreenSpaceOverlay, WorldSpace }

/// <summary>
/// A canvas, by default a screen overlay: the root of a user interface drawn over the world. A root canvas
/// covers the screen; its rectangle is the screen size divided by the scale factor, so one
/// canvas unit is <see cref="ScaleFactor"/> screen pixels, and world space under it is screen
/// pixels (y up). Root canvases draw in sorting order, lowest first; equal orders draw in the
/// order the canvases were created. A canvas below another canvas is part of that one (drawn
/// and hit-tested with it); switching it off hides its part.
/// A world-space root canvas keeps the rectangle and transform it is given, in world units, and is drawn by the world
/// pass among the sprites at its sorting order, seen through its world camera (the main camera when it has none);
/// it is not drawn over the screen and takes no pointer.
/// </summary>
public sealed class Canvas : Behaviour, INeedsRectTransform
{
    static long nextSerial;

    [NotCopied] internal readonly long Serial = Interlocked.Increment(ref nextSerial);
    [NotCopied] bool hooked;

    int sortingOrder;
    float scaleFactor = 1;

    public RectTransform RectTransform => (RectTransform)Transform;

    public int SortingOrder { get => sortingOrder; set => sortingOrder = value; }

    /// <summary>Over the screen (the default) or in the world; only a root canvas's mode counts.</summary>
    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera a world-space canvas is seen through; none means the main camera.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>A root canvas drawn in the world.</summary>
    public bool IsWorldSpace => RenderMode == RenderMode.WorldSpace && IsRootCanvas;

    /// <summary>Whether this canvas belongs to a world-space root, itself included.</summary>
    public bool InWorldSpace => RootCanvas.RenderMode == RenderMode.WorldSpace;

    /// <summary>
    /// Whether the desktop gives this canvas the art zoom as its scale factor (the default); a canvas that does not
    /// keeps the scale it is given, one canvas unit a screen pixel unless set otherwise (developer windows sized in
    /// screen pixels).
    /// </summary>
    public bool FollowsZoom { get; set; } = true;

    /// <summary>Screen pixels per canvas unit; must be above zero.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"canvas scale factor {value} must be above zero");
            scaleFactor = value;
            if (IsActiveAndEnabled) FitToScreen();
        }
    }

    /// <summary>
    /// A canvas inside another that draws and takes hits as a layer of its own, at its own sorting order, instead of
    /// as part of the canvas above.
    /// </summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Drawn and hit-tested as a layer of its own: a root, or a nested canvas with its own sorting.</summary>
    public bool IsLayer => OverrideSorting || IsRootCanvas;

    /// <summary>A live layer: a root canvas, or one with its own sorting that no switched-off canvas above hides.</summary>
    internal bool IsShownLayer
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            if (IsRootCanvas) return true;
            if (!OverrideSorting) return false;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var comps = t.SceneObject.ComponentList;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Canvas { IsDestroyed: false } c && !c.Enabled) return false;
            }
            return true;
        }
    }

    /// <summary>No canvas above this one.</summary>
    public bool IsRootCanvas => FindAbove(Transform.Parent) == null;

    /// <summary>The topmost canvas of this one's hierarchy (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = FindAbove(Transform.Parent); c != null; c = FindAbove(c.Transform.Parent)) root = c;
            return root;
        }
    }

    /// <summary>The area the canvas covers in screen pixels (the whole screen for overlay canvases).</summary>
    public Rect PixelRect => new(0, 0, Screen.Width, Screen.Height);

    static Canvas? FindAbove(Transform? t)
    {
        // Asked for every raycast and draw: an index loop, since enumerating the interface allocates.
        for (; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas canvas && !canvas.IsDestroyed) return canvas;
        }
        return null;
    }

    protected internal override void OnEnable()
    {
        UiRegistry.Canvases.Add(this);
        if (!hooked)
        {
            Screen.Resized += FitToScreen;
            hooked = true;
        }
        FitToScreen();
    }

    protected internal override void OnDisable()
    {
        UiRegistry.Canvases.Remove(this);
        if (hooked)
        {
            Screen.Resized -= FitToScreen;
            hooked = false;
        }
    }

    /// <summary>Lays a root overlay canvas over the screen; a nested or world-space canvas is left as it is placed.</summary>
    internal void FitToScreen()
    {
        if (IsDestroyed || !IsRootCanvas || RenderMode == RenderMode.WorldSpace) return;
        var rt = RectTransform;
        var size = new Vector2(Screen.Width / scaleFactor, Screen.Height / scaleFactor);
        if (rt.AnchorMin != Vector2.Zero) rt.AnchorMin = Vector2.Zero;
        if (rt.AnchorMax != Vector2.Zero) rt.AnchorMax = Vector2.Zero;
        if (rt.Pivot != Vector2.Zero) rt.Pivot = Vector2.Zero;
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        if (rt.QuarterTurns != 0) rt.QuarterTurns = 0;
        var ps = rt.Parent?.LossyScale ?? Vector3.One;
        var scale = new Vector3(Div(scaleFactor, ps.X), Div(scaleFactor, ps.Y), rt.LocalScale.Z);
        if (rt.LocalScale != scale) rt.LocalScale = scale;
        var at = rt.Position;
        if (at.X != 0 || at.Y != 0) rt.Position = new Vector3(0, 0, at.Z);
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>
    /// Every root canvas of the world, inactive and disabled ones included, in drawing order
    /// (back first).
    /// </summary>
    public static List<Canvas> GetRootCanvases(bool includeInactive = true)
    {
        var list = new List<Canvas>();
        foreach (var c in SceneObject.FindAll<Canvas>(includeInactive: true))
            if (c.IsRootCanvas && (includeInactive || c.IsActiveAndEnabled)) list.Add(c);
        list.Sort(DrawOrder);
        return list;
    }

    /// <summary>Back to front: sorting order, then creation.</summary>
    public static int DrawOrder(Canvas a, Canvas b)
    {
        int c = a.sortingOrder.CompareTo(b.sortingOrder);
        return c != 0 ? c : a.Serial.CompareTo(b.Serial);
    }
}

/// <summary>
/// Settings for a subtree: an opacity that multiplies down, whether its graphics catch the
/// pointer, and whether its controls take input. Groups above count too unless
/// <see cref="IgnoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float alpha = 1;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups at and above an object let its controls take input.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (Transform? x = t; x != null; x = x.Parent)
        {
            bool stop = false;
            var comps = x.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) break;
        }
        return true;
    }

    /// <summary>The opacity the groups at and above an object give it (index loops: asked for every world canvas drawn).</summary>
    public static float AlphaOf(Transform t)
    {
        float a = 1;
        for (Transform? x = t; x != null; x = x.Parent)
        {
            bool stop = false;
            var comps = x.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                a *= g.alpha;
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) break;
        }
        return a;
    }
}

/// <summary>Clips the graphics of its object and everything below to its rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask : Behaviour, INeedsRectTransform
{
    public RectTransform RectTransform => (RectTransform)Transform;
}
