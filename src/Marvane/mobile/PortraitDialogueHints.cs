using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Joins the tutorials to the screen. In the portrait store it outlines the task tutorial's one target each late frame
/// and answers the task tutorial's fixed targets and screen bounds. The guidance never refuses a press.
/// </summary>
public sealed partial class PortraitDialogueHints : Behaviour
{
    public enum TargetKind { Fixed = 0, Use = 1, Details = 2, Move = 3, FrontCounter = 4, BackCounter = 5, Dossier = 6, Showcase = 7, Dialogue = 8, Bargain = 9 }

    /// <summary>A scene-configured binding: which bubble points at what.</summary>
    public sealed class Target
    {
        public SceneObject? hint;
        public Transform? target;
        public TargetKind kind;
        public PortraitTutorialPointer? pointer;
        public CanvasGroup? group;
    }

    /// <summary>One highlighted task target's outline; a world prop's has its own world-space canvas following the prop's art.</summary>
    internal sealed class TaskOutline
    {
        public PortraitTutorialPointer? graphic;
        public Canvas? worldCanvas;
        public PortraitPropVisual? art;
        public SpriteRenderer? visual;
    }

    public List<SceneObject> dialogueBubbles = new();
    public List<SceneObject> hints = new();
    public Camera? worldCamera;
    public List<Target> targets = new();

    static PortraitDialogueHints? inputOwner;
    internal PortraitTutorialPointer? inputMask;
    internal readonly Dictionary<Transform, TaskOutline> taskOutlines = new();
    internal TaskOutline? activeTaskOutline;
    readonly Dictionary<Transform, PortraitTutorialPointer> boundsProbes = new();
    readonly List<Rect> captionTargets = new(4);
    readonly List<Rect> allowedRects = new(8);
    readonly List<Rect> captionRects = new(4);

    /// <summary>The live hints, or none.</summary>
    public static PortraitDialogueHints? Current => inputOwner is { IsDestroyed: false } h ? h : null;

    public static bool IsForced => false;

    /// <summary>The guidance points, it never refuses a press.</summary>
    public static bool AllowsInput(Vector2 point) => true;

    protected override void Awake()
    {
        inputOwner = this;
        var mask = SceneObject.Create<RectTransform>("Tutorial input mask", Transform);
        if (!ShopTutorialTasks.ReplacesBubbles) GiveMaskItsCanvas(mask);
        inputMask = mask.AddComponent<PortraitTutorialPointer>();
        mask.SetActive(false);
        WakeBubbles();
    }

    protected override void Update()
    {
        if (!ShopTutorialTasks.ReplacesBubbles) DimBubbles();
    }

    protected override void OnDisable() => RestoreBubbles();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inputOwner, this)) inputOwner = null;
        if (inputMask is { IsDestroyed: false }) SceneObject.Destroy(inputMask.SceneObject);
        // A world outline's canvas sits on the outline's own object and goes with it.
        foreach (var outline in taskOutlines.Values)
            if (outline.graphic is { IsDestroyed: false } g) SceneObject.Destroy(g.SceneObject);
            else if (outline.worldCanvas is { IsDestroyed: false } c) SceneObject.Destroy(c.SceneObject);
        taskOutlines.Clear();
        activeTaskOutline = null;
    }

    /// <summary>The fixed scene target of the first binding of that bubble, or none.</summary>
    public Transform? FixedTaskTarget(SceneObject? hint)
    {
        if (hint == null) return null;
        foreach (var binding in targets)
            if (ReferenceEquals(binding.hint, hint)) return binding.target;
        return null;
    }

    /// <summary>
    /// A target's screen rectangle, through the live hints' probes; without hints measured directly through the store
    /// camera. False for a missing or inactive target, or one with nothing to measure.
    /// </summary>
    public static bool TaskBounds(Transform? target, out Rect rect)
    {
        if (Current is { } hints) return hints.TryBounds(target, out rect);
        rect = default;
        if (target?.SceneObject is not { IsDestroyed: false, ActiveInHierarchy: true } obj) return false;
        return PortraitTutorialPointer.Measure(target, obj.GetComponent<BoxCollider2D>(), obj.GetComponent<SpriteRenderer>(), StoreCamera, out rect);
    }

    static Camera? StoreCamera => PortraitShopLayout.Current?.shopCamera ?? Camera.Main;

    /// <summary>A world box on screen; false when a corner lies behind the camera.</summary>
    public static bool ScreenBox(Camera camera, Vector3 min, Vector3 max, out Rect rect) => PortraitTutorialPointer.ProjectBox(camera, min, max, out rect);

    /// <summary>Measures through a hidden pointer kept per target, made again when it was destroyed.</summary>
    internal bool TryBounds(Transform? target, out Rect rect)
    {
        rect = default;
        if (target is not { IsDestroyed: false }) return false;
        if (!boundsProbes.TryGetValue(target, out var probe) || probe.IsDestroyed)
        {
            var holder = SceneObject.Create<RectTransform>("Tutorial bounds cache", inputMask?.Transform ?? Transform);
            probe = holder.AddComponent<PortraitTutorialPointer>();
            probe.RaycastTarget = false;
            probe.Enabled = false;
            boundsProbes[target] = probe;
        }
        return probe.TargetBounds(target, worldCamera ?? StoreCamera, out rect);
    }

    protected override void LateUpdate()
    {
        if (ShopTutorialTasks.ReplacesBubbles) RefreshTaskTargets();
        else RefreshBubbles();
    }

    static bool BlackScreenUp => StoreUIManager.Instance?.blackscreen is { IsDestroyed: false } b && b.SceneObject.ActiveInHierarchy;

    /// <summary>Task mode, each late frame: the task tutorial picks its target and the outline follows it.</summary>
    internal void RefreshTaskTargets()
    {
        allowedRects.Clear();
        captionRects.Clear();
        captionTargets.Clear();
        foreach (var binding in targets) binding.pointer?.StopPulse();
        if (inputMask is { IsDestroyed: false } && inputMask.SceneObject.ActiveSelf) inputMask.SceneObject.SetActive(false);
        if (ShopTutorialTasks.Current is not { } tasks || BlackScreenUp)
        {
            HideTaskOutline();
            return;
        }
        tasks.BuildTargets();
        ShowTaskOutline(tasks.PrimaryTarget);
    }

    /// <summary>Outlines one target, or hides the outline when it cannot be measured or its prop art is not drawn.</summary>
    internal void ShowTaskOutline(Transform? target)
    {
        if (target is not { IsDestroyed: false } || !target.SceneObject.ActiveInHierarchy || !TryBounds(target, out var bounds))
        {
            HideTaskOutline();
            return;
        }
        if (!taskOutlines.TryGetValue(target, out var outline) || outline.graphic is not { IsDestroyed: false })
            taskOutlines[target] = outline = CreateTaskOutline(target, worldCamera);
        if (!ReferenceEquals(outline, activeTaskOutline))
        {
            HideTaskOutline();
            activeTaskOutline = outline;
        }
        if (outline.worldCanvas is { IsDestroyed: false } canvas && !FollowArt(outline, canvas))
        {
            HideTaskOutline();
            return;
        }
        var graphic = outline.graphic!;
        if (!graphic.SceneObject.ActiveSelf) graphic.SceneObject.SetActive(true);
        graphic.SetTaskProjectionCamera(ProjectionCamera(graphic.Canvas));
        captionTargets.Clear();
        captionTargets.Add(bounds);
        graphic.SetTaskHighlight(captionTargets);
    }

    /// <summary>
    /// A world prop's outline keeps to the renderer the prop's art draws with now, one sorting order above it; false
    /// while that renderer is not drawn.
    /// </summary>
    bool FollowArt(TaskOutline outline, Canvas canvas)
    {
        if (outline.art is { IsDestroyed: false, visual: { IsDestroyed: false } current } && !ReferenceEquals(current, outline.visual))
            outline.visual = current;
        if (outline.visual is not { IsDestroyed: false, IsActiveAndEnabled: true } visual) return false;
        // The engine draws the world on one sorting layer, so the order alone puts the outline over the art.
        if (canvas.SortingOrder != visual.SortingOrder + 1) canvas.SortingOrder = visual.SortingOrder + 1;
        if (!ReferenceEquals(canvas.WorldCamera, worldCamera)) canvas.WorldCamera = worldCamera;
        return true;
    }

    /// <summary>Screen rectangles reach the outline directly on an overlay canvas, through a camera otherwise.</summary>
    Camera? ProjectionCamera(Canvas? canvas) => canvas switch
    {
        null => worldCamera,
        { InWorldSpace: false } => null,
        _ => canvas.RootCanvas.WorldCamera ?? worldCamera,
    };

    /// <summary>
    /// An outline under the target: stretched over a UI rectangle, or for a world object on a world-space canvas of
    /// its own that follows the prop's art renderer, else its own renderer, else the first one beneath it.
    /// </summary>
    static TaskOutline CreateTaskOutline(Transform target, Camera? worldCamera)
    {
        var holder = SceneObject.Create<RectTransform>("Tutorial target highlight", target);
        var rt = (RectTransform)holder.Transform;
        var outline = new TaskOutline();
        if (target is RectTransform)
        {
            holder.AddComponent<LayoutElement>().IgnoreLayout = true;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        }
        else
        {
            var canvas = holder.AddComponent<Canvas>();
            canvas.RenderMode = RenderMode.WorldSpace;
            canvas.WorldCamera = worldCamera;
            canvas.FollowsZoom = false;
            // The overlay fit ran when the canvas came on: the world placement is set after it.
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = Vector2.Zero;
            rt.LocalPosition = Vector3.Zero;
            rt.LocalScale = Vector3.One;
            rt.SizeDelta = new Vector2(100, 100);
            outline.worldCanvas = canvas;
            outline.art = target.SceneObject.GetComponent<PortraitPropVisual>();
            outline.visual = outline.art?.visual is { IsDestroyed: false } art ? art
                : target.SceneObject.GetComponent<SpriteRenderer>() ?? target.SceneObject.GetComponentInChildren<SpriteRenderer>(true);
        }
        var graphic = holder.AddComponent<PortraitTutorialPointer>();
        graphic.RaycastTarget = false;
        holder.SetActive(false);
        outline.graphic = graphic;
        return outline;
    }

    internal void HideTaskOutline()
    {
        if (activeTaskOutline?.graphic is { IsDestroyed: false } g) g.SceneObject.SetActive(false);
        activeTaskOutline = null;
    }
}
