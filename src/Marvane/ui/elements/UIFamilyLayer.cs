using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Decides whether the pixel windows or the paper panels are in front. A pixel window coming to the front
/// lifts every movable visible window onto a raised canvas above the panels' canvases; a paper panel taking
/// the focus sends the lifted windows back to the parents they came from.
/// </summary>
public static class UIFamilyLayer
{
    public const string CanvasName = "FloatingWindowCanvas";
    public const string RootName = "FloatingWindowRoot";

    /// <summary>The raised canvas's sorting order: directly above panel canvases of order 2 or less.</summary>
    public const int RaisedSortingOrder = 3;

    public static Canvas? floatingCanvas;
    public static RectTransform? floatingRoot;

    /// <summary>The window rectangles lifted onto the raised canvas, in the order they were lifted.</summary>
    public static readonly List<RectTransform> adopted = new();

    /// <summary>The parent each lifted window came from, beside <see cref="adopted"/>.</summary>
    public static readonly List<Transform> adoptedHomes = new();

    // Canvases moved up to make room for the raised canvas, each once per run: persistent canvases would
    // otherwise climb by one with every scene that builds a raised canvas of its own.
    static readonly HashSet<Canvas> raisedCanvases = new(ReferenceEqualityComparer.Instance);
    static EngineRuntime? raisedWorld;

    public static Canvas? RaisedCanvas => Exists(floatingCanvas) ? floatingCanvas : null;

    /// <summary>The render handler's window canvas, or none without a render handler.</summary>
    public static Canvas? WindowCanvas =>
        RenderHandler.current is { IsDestroyed: false } render && Exists(render.windowUICanvas) ? render.windowUICanvas : null;

    static bool Exists(Component? c) => c != null && !c.IsDestroyed && !c.SceneObject.IsDestroyed;

    static bool RootExists => Exists(floatingRoot);

    /// <summary>Builds the raised canvas when it is missing; false without a window canvas.</summary>
    public static bool EnsureCanvas()
    {
        if (Exists(floatingCanvas) && RootExists) return true;
        if (WindowCanvas == null) return false;

        adopted.Clear();
        adoptedHomes.Clear();

        var raised = RaisedThisRun();
        foreach (var canvas in Canvas.GetRootCanvases(includeInactive: true))
            if (canvas.SortingOrder > RaisedSortingOrder - 1 && raised.Add(canvas)) canvas.SortingOrder++;

        // Made in the running scene, so it goes with it and the next scene builds its own.
        var canvasObject = SceneObject.Create<RectTransform>(CanvasName);
        floatingCanvas = canvasObject.AddComponent<Canvas>();
        floatingCanvas.SortingOrder = RaisedSortingOrder;
        canvasObject.AddComponent<Raycaster>();
        raised.Add(floatingCanvas);

        var root = (RectTransform)SceneObject.Create<RectTransform>(RootName, canvasObject.Transform).Transform;
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.Pivot = new Vector2(0, 1);
        root.OffsetMin = Vector2.Zero;
        root.OffsetMax = Vector2.Zero;
        floatingRoot = root;
        if (!layoutHooked)
        {
            LetterboxManager.LayoutChanged += FitRootToGameArea;
            layoutHooked = true;
        }

        SyncScale();
        return true;
    }

    static bool layoutHooked;

    /// <summary>
    /// The raised root lies over the same part of the screen as the window root (the game area), so a lifted
    /// window keeps its place on screen with its local placement.
    /// </summary>
    static void FitRootToGameArea()
    {
        if (!RootExists || RenderHandler.current is not { IsDestroyed: false } render) return;
        if (render.windowRootObject?.Transform is not RectTransform home || home.IsDestroyed) return;
        // The window root first, whichever of the two hears of a new game area first.
        render.FitToGameArea();
        var root = floatingRoot!;
        if (root.AnchorMin != home.AnchorMin) root.AnchorMin = home.AnchorMin;
        if (root.AnchorMax != home.AnchorMax) root.AnchorMax = home.AnchorMax;
        if (root.OffsetMin != home.OffsetMin) root.OffsetMin = home.OffsetMin;
        if (root.OffsetMax != home.OffsetMax) root.OffsetMax = home.OffsetMax;
    }

    static HashSet<Canvas> RaisedThisRun()
    {
        if (!ReferenceEquals(raisedWorld, Engine.Engine.Current))
        {
            raisedCanvases.Clear();
            raisedWorld = Engine.Engine.Current;
        }
        raisedCanvases.RemoveWhere(c => c.IsDestroyed);
        return raisedCanvases;
    }

    /// <summary>
    /// The raised canvas takes the window canvas's scale; in the portrait store every movable visible window is
    /// fitted into its bounds again.
    /// </summary>
    public static void SyncScale()
    {
        if (RaisedCanvas is { } raised && WindowCanvas is { } windows)
        {
            // A window canvas at the portrait frame's scale keeps the platform's zoom off the raised one too.
            if (CanvasScaler.HoldsScale(windows)) PortraitShopLayout.HoldScale(raised, windows.ScaleFactor);
            else if (raised.ScaleFactor != windows.ScaleFactor) raised.ScaleFactor = windows.ScaleFactor;
        }
        FitRootToGameArea();
        if (!PortraitShopLayout.IsPortraitStore || WindowsHandler.current is not { IsDestroyed: false } stack) return;
        foreach (var window in stack.visibleWindows.ToArray())
            if (window.canMove) window.FixBounds();
    }

    /// <summary>The store's shooting and magnifying modes hide the lifted windows with their canvas.</summary>
    public static void SetRaisedCanvasActive(bool active)
    {
        if (RaisedCanvas is { } raised) raised.SceneObject.SetActive(active);
    }

    /// <summary>Lifts the movable visible windows above the panels in the window stack's order, <paramref name="focused"/> last.</summary>
    public static void BringWindowsToFront(PixelWindow? focused)
    {
        if (!EnsureCanvas()) return;
        SyncScale();
        if (WindowsHandler.current is { IsDestroyed: false } stack)
            foreach (var window in stack.visibleWindows.ToArray())
                if (window != focused && window.canMove) Adopt(window.surfaceRect);
        if (focused != null && focused.canMove) Adopt(focused.surfaceRect);
    }

    /// <summary>Puts a window under the raised root, keeping its local placement, as the front-most lifted window.</summary>
    public static void Adopt(RectTransform? windowRect)
    {
        if (windowRect == null || windowRect.IsDestroyed || !RootExists) return;
        if (windowRect.Parent != floatingRoot)
        {
            if (windowRect.Parent is not { } home) return;
            adopted.Add(windowRect);
            adoptedHomes.Add(home);
            windowRect.SetParent(floatingRoot, worldPositionStays: false);
        }
        windowRect.SetAsLastSibling();
    }

    /// <summary>A paper panel took the focus: every lifted window goes home, in the order lifted, each as its home's last child.</summary>
    public static void BringPanelsToFront()
    {
        for (int i = 0; i < adopted.Count; i++)
        {
            var window = adopted[i];
            var home = adoptedHomes[i];
            if (!Exists(window) || !Exists(home) || !RootExists || window.Parent != floatingRoot) continue;
            window.SetParent(home, worldPositionStays: false);
            window.SetAsLastSibling();
        }
        adopted.Clear();
        adoptedHomes.Clear();
    }

    /// <summary>A hidden window leaves the raised canvas for its home; one that was never lifted is left alone.</summary>
    public static void ReleaseWindow(PixelWindow? window)
    {
        if (window == null || !RootExists) return;
        var rect = window.surfaceRect;
        int i = adopted.IndexOf(rect);
        if (i < 0) return;
        var home = adoptedHomes[i];
        adopted.RemoveAt(i);
        adoptedHomes.RemoveAt(i);
        if (Exists(rect) && Exists(home) && rect.Parent == floatingRoot) rect.SetParent(home, worldPositionStays: false);
    }
}
