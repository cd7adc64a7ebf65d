using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Owns the game area, the part of the screen the game is drawn in, for the pixel UI's canvas, tooltips,
/// windows and drag panels: the picture of <see cref="PixelArtFrame"/>, scaled by a whole number and centred,
/// so the pixel UI sits over the same spot of the scene at every window size. What lies around it is more
/// of the scene, never bars, so the bars layout never comes into force: its cameras and dock canvas are made
/// but stay switched off and the dock answers none. What it does do: report the game area, apply it again
/// (raising <see cref="LayoutChanged"/>) on every scene load, screen-size change or <see cref="Refresh"/>,
/// empty the dock root at each scene load, and run actions deferred to the next frame.
/// </summary>
public class LetterboxManager : Behaviour
{
    public const int UI_CAMERA_Z = -20000;
    public const int UI_PLANE_DISTANCE = 500;
    public const int UI_CAMERA_FAR = 1000;
    public const int UI_CAMERA_DEPTH = 100;
    public const int BARS_CAMERA_DEPTH = 150;
    public const int DOCK_CAMERA_Z = -40000;
    public const int DOCK_CAMERA_DEPTH = 200;
    public const int SWEEP_INTERVAL_FRAMES = 30;

    public const string ObjectName = "LetterboxManager";

    static LetterboxManager? instance;
    [NotCopied] EngineRuntime? world;
    [NotCopied] bool subscribed;

    [NotCopied] public int gameX, gameY, gameW, gameH;
    [NotCopied] public LetterboxCamera? uiCamera, barsCamera, dockCamera;
    [NotCopied] public LetterboxBars? barsRenderer;
    [NotCopied] public Canvas? dockCanvas;
    [NotCopied] public RectTransform? dockRoot;
    [NotCopied] public int appliedWidth = -1, appliedHeight = -1;
    [NotCopied] public bool barsActive;
    [NotCopied] public int sweepCountdown;

    /// <summary>Actions for the next per-frame update, each with the frame it was queued in.</summary>
    static readonly List<(Action Action, int Frame)> deferredActions = new();
    static EngineRuntime? deferredWorld;

    static Action? m_LayoutChanged;

    /// <summary>Raised at the end of every apply of the game area.</summary>
    public static event Action? LayoutChanged
    {
        add => m_LayoutChanged += value;
        remove => m_LayoutChanged -= value;
    }

    /// <summary>The one manager of the running application, or none.</summary>
    public static LetterboxManager? Instance =>
        instance is { IsDestroyed: false } m && ReferenceEquals(m.world, Marvane.Engine.Engine.Current) ? m : null;

    public static int GameAreaX => Instance?.gameX ?? 0;
    public static int GameAreaY => Instance?.gameY ?? 0;
    public static int GameAreaWidth => Instance?.gameW ?? Screen.Width;
    public static int GameAreaHeight => Instance?.gameH ?? Screen.Height;

    public static LetterboxCamera? UICamera => Instance?.uiCamera;

    /// <summary>The dock canvas while the bars layout is in force; never, as the scene fills the screen around the game area.</summary>
    public static Canvas? DockCanvas => Instance is { barsActive: true } m ? m.dockCanvas : null;

    public static RectTransform? DockRoot => Instance is { barsActive: true } m ? m.dockRoot : null;

    /// <summary>The game area for a screen of w by h pixels, from its bottom-left corner, y up.</summary>
    public static (int X, int Y, int Width, int Height) ComputeGameArea(int w, int h) => PixelArtFrame.For(w, h);

    /// <summary>Applies the game area again now, when there is a manager.</summary>
    public static void Refresh() => Instance?.Apply();

    /// <summary>Runs an action at the manager's update in the next frame (not the current one); none is ignored.</summary>
    public static void RunNextUpdate(Action? action)
    {
        if (action == null) return;
        DeferredQueue().Add((action, Time.FrameCount));
    }

    /// <summary>Start-up: makes the persistent manager object unless a manager exists.</summary>
    public static void Bootstrap()
    {
        if (Instance != null) return;
        var o = new SceneObject(ObjectName);
        o.AddComponent<LetterboxManager>();
        // After waking, so the cameras and the dock it made are kept with it.
        SceneObject.DontDestroyOnLoad(o);
    }

    static List<(Action Action, int Frame)> DeferredQueue()
    {
        // A fresh world (a new run of the program's loop) starts with nothing queued.
        if (!ReferenceEquals(deferredWorld, Marvane.Engine.Engine.Current))
        {
            deferredActions.Clear();
            deferredWorld = Marvane.Engine.Engine.Current;
        }
        return deferredActions;
    }

    protected override void Awake()
    {
        var other = Instance;
        if (other != null && other != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        world = Marvane.Engine.Engine.Current;
        SceneManager.SceneLoaded += OnSceneLoaded;
        subscribed = true;
        Apply();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        if (subscribed) SceneManager.SceneLoaded -= OnSceneLoaded;
        subscribed = false;
        instance = null;
    }

    protected override void Update()
    {
        var queue = DeferredQueue();
        if (queue.Count > 0)
        {
            // Only what was queued before this frame; what this frame queues waits for the next.
            int now = Time.FrameCount, due = 0;
            while (due < queue.Count && queue[due].Frame < now) due++;
            if (due > 0)
            {
                var run = queue.GetRange(0, due);
                queue.RemoveRange(0, due);
                foreach (var (action, _) in run)
                {
                    try { action(); }
                    catch (Exception e) { Log.Exception(e); }
                }
            }
        }

        if (Screen.Width != appliedWidth || Screen.Height != appliedHeight)
        {
            Apply();
            return;
        }

        if (--sweepCountdown <= 0)
        {
            Sweep();
            sweepCountdown = SWEEP_INTERVAL_FRAMES;
        }
    }

    void OnSceneLoaded(Scene scene)
    {
        if (dockRoot != null && !dockRoot.IsDestroyed)
            for (int i = dockRoot.ChildCount - 1; i >= 0; i--)
                SceneObject.Destroy(dockRoot.GetChild(i).SceneObject);
        Apply();
    }

    /// <summary>Computes the game area for the current screen, sets up the own objects and raises <see cref="LayoutChanged"/>.</summary>
    public void Apply()
    {
        int w = Screen.Width, h = Screen.Height;
        if (w < 1 || h < 1) return;

        (gameX, gameY, gameW, gameH) = ComputeGameArea(w, h);
        barsActive = false;
        EnsureObjects();

        dockCanvas!.Enabled = barsActive;
        uiCamera!.Enabled = barsActive;
        barsCamera!.Enabled = barsActive;
        dockCamera!.Enabled = barsActive;

        dockCamera.pixelRect = new Rect(0, 0, w, h);
        dockCamera.orthographicSize = h / 2f;
        dockCamera.Transform.LocalPosition = new Vector3(w / 2f, h / 2f, DOCK_CAMERA_Z);
        uiCamera.pixelRect = new Rect(gameX, gameY, gameW, gameH);
        uiCamera.orthographicSize = gameH / 2f;
        uiCamera.Transform.LocalPosition = new Vector3(gameX + gameW / 2f, gameY + gameH / 2f, UI_CAMERA_Z);
        barsRenderer!.SetArea(new Rect(gameX / (float)w, gameY / (float)h, gameW / (float)w, gameH / (float)h));

        appliedWidth = w;
        appliedHeight = h;
        sweepCountdown = SWEEP_INTERVAL_FRAMES;
        Sweep();
        RaiseLayoutChanged();
    }

    /// <summary>
    /// Keeps the scene's other cameras and root canvases in step with the game area. The world and the
    /// canvases already draw the picture centred at the whole-number zoom, so there is nothing to do.
    /// </summary>
    void Sweep() { }

    static void RaiseLayoutChanged()
    {
        var handlers = m_LayoutChanged;
        if (handlers == null) return;
        foreach (Action h in handlers.GetInvocationList())
        {
            // One failing listener must not keep the others from hearing of the new layout.
            try { h(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    void EnsureObjects()
    {
        var t = Transform;
        if (uiCamera is not { IsDestroyed: false })
            uiCamera = LetterboxCamera.Create("LetterboxUICamera", t, 0.3f, UI_CAMERA_FAR, UI_CAMERA_DEPTH, LetterboxCamera.Clear.DepthOnly);
        if (barsCamera is not { IsDestroyed: false })
        {
            barsCamera = LetterboxCamera.Create("LetterboxBarsCamera", t, 0.3f, UI_CAMERA_FAR, BARS_CAMERA_DEPTH, LetterboxCamera.Clear.Nothing);
            barsCamera.cullingMask = 0;
            barsCamera.viewport = new Rect(0, 0, 1, 1);
            barsCamera.Transform.LocalPosition = new Vector3(0, 0, DOCK_CAMERA_Z);
            barsRenderer = barsCamera.SceneObject.AddComponent<LetterboxBars>();
        }
        barsRenderer ??= barsCamera.SceneObject.GetComponent<LetterboxBars>() ?? barsCamera.SceneObject.AddComponent<LetterboxBars>();
        if (dockCamera is not { IsDestroyed: false })
            dockCamera = LetterboxCamera.Create("LetterboxDockCamera", t, 0.3f, UI_CAMERA_FAR, DOCK_CAMERA_DEPTH, LetterboxCamera.Clear.DepthOnly);
        if (dockCanvas is not { IsDestroyed: false })
        {
            var o = SceneObject.Create<RectTransform>("LetterboxDockCanvas", t);
            dockCanvas = o.AddComponent<Canvas>();
            dockCanvas.SortingOrder = -100;
            o.AddComponent<Raycaster>();
            dockRoot = null;
        }
        if (dockRoot is not { IsDestroyed: false })
        {
            var rt = (RectTransform)SceneObject.Create<RectTransform>("LetterboxDockRoot", dockCanvas.Transform).Transform;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.SizeDelta = Vector2.Zero;
            rt.Pivot = new Vector2(0, 1);
            rt.AnchoredPosition = Vector2.Zero;
            dockRoot = rt;
        }
    }
}

/// <summary>
/// A camera's settings as the letterbox keeps them: orthographic, with a pixel rectangle, depth order and
/// clearing. The engine draws every canvas straight to the screen, so these stay settings only.
/// </summary>
public class LetterboxCamera : Behaviour
{
    public enum Clear { DepthOnly, Nothing }

    public float orthographicSize;
    public float nearClipPlane;
    public float farClipPlane;
    public int depth;
    public Clear clearFlags;

    /// <summary>Layers drawn; 0 draws none, -1 every one.</summary>
    public int cullingMask = -1;

    /// <summary>The part of the screen it draws to, in 0..1.</summary>
    public Rect viewport = new(0, 0, 1, 1);

    public Rect pixelRect;

    internal static LetterboxCamera Create(string name, Transform parent, float near, float far, int depth, Clear clear)
    {
        var o = new SceneObject(name, parent);
        var c = o.AddComponent<LetterboxCamera>();
        c.nearClipPlane = near;
        c.farClipPlane = far;
        c.depth = depth;
        c.clearFlags = clear;
        return c;
    }
}

/// <summary>
/// The bars around a game area smaller than the screen, on the bars camera. The scene itself fills the
/// screen around the game area, so the bars layout never comes into force and they never draw.
/// </summary>
public class LetterboxBars : Behaviour
{
    /// <summary>The game area normalised to the screen (x, y, width, height in 0..1).</summary>
    public Rect area = new(0, 0, 1, 1);

    public void SetArea(Rect normalizedArea) => area = normalizedArea;
}
