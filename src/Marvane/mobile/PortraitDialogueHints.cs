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

    /// <summary>One highlighted task target's outline.</summary>
    internal sealed class TaskOutline
    {
        public PortraitTutorialPointer? graphic;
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
        foreach (var outline in taskOutlines.Values)
            if (outline.graphic is { IsDestroyed: false } g) SceneObject.Destroy(g.SceneObject);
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

    /// <summary>Outlines one target, or hides the outline when it cannot be measured or is not an outlined kind.</summary>
    internal void ShowTaskOutline(Transform? target)
    {
        if (target is not { IsDestroyed: false } || !target.SceneObject.ActiveInHierarchy || !TryBounds(target, out var bounds))
        {
            HideTaskOutline();
            return;
        }
        // World props get their outline on a world-space canvas, which the engine does not offer yet.
        if (target is not RectTransform)
        {
            HideTaskOutline();
            return;
        }
        if (!taskOutlines.TryGetValue(target, out var outline) || outline.graphic is not { IsDestroyed: false })
            taskOutlines[target] = outline = CreateTaskOutline((RectTransform)target);
        if (!ReferenceEquals(outline, activeTaskOutline))
        {
            HideTaskOutline();
            activeTaskOutline = outline;
        }
        var graphic = outline.graphic!;
        if (!graphic.SceneObject.ActiveSelf) graphic.SceneObject.SetActive(true);
        graphic.SetTaskProjectionCamera(null);
        captionTargets.Add(bounds);
        graphic.SetTaskHighlight(captionTargets);
    }

    static TaskOutline CreateTaskOutline(RectTransform target)
    {
        var holder = SceneObject.Create<RectTransform>("Tutorial target highlight", target);
        var rt = (RectTransform)holder.Transform;
        holder.AddComponent<LayoutElement>().IgnoreLayout = true;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        var graphic = holder.AddComponent<PortraitTutorialPointer>();
        graphic.RaycastTarget = false;
        holder.SetActive(false);
        return new TaskOutline { graphic = graphic };
    }

    internal void HideTaskOutline()
    {
        if (activeTaskOutline?.graphic is { IsDestroyed: false } g) g.SceneObject.SetActive(false);
        activeTaskOutline = null;
    }
}
