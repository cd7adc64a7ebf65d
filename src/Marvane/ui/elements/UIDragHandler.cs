using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Makes a paper panel (a canvas panel of the scene, not a pixel window) draggable with the primary button. It
/// moves by the pointer's motion on whole screen pixels and mostly inside its parent, comes to the front with
/// its companion objects when pressed, and tells the item handlers while a panel drag is under way.
/// </summary>
/// <remarks>
/// Settings are read when the component wakes: add it to an inactive object, set them, then activate it.
/// The letterbox offers no dock here, so no panel is ever docked and the dock hooks only keep their lists tidy.
/// </remarks>
public class UIDragHandler : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Clicks on pixels clearer than this pass through a panel that ignores its transparent parts.</summary>
    public const float TransparentHitThreshold = 0.05f;

    /// <summary>How far a panel may hang over each edge of its parent, as a share of its own size.</summary>
    public const float MaxOverhang = 0.75f;

    public bool pixelPerfect = true;
    public bool ignoreClamp;
    public bool ignoreTransparent;

    /// <summary>Published in <see cref="draggingID"/> while the panel is dragged.</summary>
    public string? id;

    /// <summary>Raised in front of the panel, in this order, whenever the panel is raised.</summary>
    public List<SceneObject> moveFrontObjects = new();

    [NotCopied] public RectTransform? surfaceRect;
    [NotCopied] public Canvas? canvas;
    [NotCopied] public CanvasGroup? canvasGroup;
    [NotCopied] public Image? image;

    /// <summary>On the letterbox's dock; never, as the letterbox offers none.</summary>
    public bool isDocked;

    /// <summary>The panel's scale on the dock against its scale at home; with no dock, 1.</summary>
    public float DockScaleRatio => 1;

    // ---- shared by every panel ----

    /// <summary>A panel drag is under way: item drags and rubber bands do not start and the item tooltip hides.</summary>
    public static bool isDraggingAnyUI;

    public static UIDragHandler? currentDragger;

    /// <summary>The dragged panel's identifier, or empty.</summary>
    public static string draggingID = "";

    /// <summary>Docked panels; always empty.</summary>
    public static readonly List<UIDragHandler> dockedPanels = new();

    /// <summary>The letterbox's layout-changed event has been subscribed to.</summary>
    public static bool dockLayoutHooked;

    protected override void Awake()
    {
        surfaceRect = Transform as RectTransform;
        canvas = SceneObject.GetComponentInParent<Canvas>();
        canvasGroup = SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        image = SceneObject.GetComponent<Image>();
        if (ignoreTransparent && image != null) image.AlphaHitTestMinimumThreshold = TransparentHitThreshold;
    }

    /// <summary>Not in the portrait store, and not while a scratch card is being scratched.</summary>
    public static bool CanDrag() => !PortraitShopLayout.IsScene && !ScratchInput.isScratching;

    public static void ReleaseDragLatch()
    {
        currentDragger = null;
        isDraggingAnyUI = false;
        draggingID = "";
    }

    float ScaleFactor => canvas is { IsDestroyed: false } c && c.RootCanvas.ScaleFactor > 0 ? c.RootCanvas.ScaleFactor : 1;

    // ---- pointer ----

    /// <summary>Any button raises the panel and its companions and takes the focus from the windows.</summary>
    public void OnPointerDown(PointerEventData e)
    {
        Raise();
        SceneObject.GetComponent<PaperPanelFocusStamp>()?.Bump();
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || !CanDrag()) return;
        EnsurePanelDock();
        Raise();
        isDraggingAnyUI = true;
        currentDragger = this;
        draggingID = id ?? "";
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || !CanDrag() || surfaceRect == null) return;
        surfaceRect.AnchoredPosition += e.Delta / ScaleFactor;
        if (pixelPerfect) SnapToPixelGrid();
        if (!ignoreClamp) ClampToWindow();
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        if (pixelPerfect) SnapToPixelGrid();
        ReleaseDragLatch();
    }

    // ---- lifecycle ----

    protected override void Update()
    {
        // A release outside the window sends no end of drag; the first frame with the button up ends it.
        if (currentDragger == this && !Input.GetMouseButton(MouseButton.Left)) ReleaseDragLatch();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && currentDragger == this) ReleaseDragLatch();
    }

    protected override void OnEnable()
    {
        // Clamped on the letterbox's next update, once the panel's layout has settled.
        LetterboxManager.RunNextUpdate(() =>
        {
            if (IsDestroyed || SceneObject.IsDestroyed || !SceneObject.ActiveInHierarchy) return;
            EnsurePanelDock();
            if (!ignoreClamp && canvas != null) ClampToWindow();
            LetterboxManager.RunNextUpdate(ReclampDockedPanels);
        });
    }

    protected override void OnDisable()
    {
        if (currentDragger == this) ReleaseDragLatch();
    }

    // ---- placement ----

    /// <summary>Last among its siblings, then its companion objects in front of it.</summary>
    void Raise()
    {
        Transform.SetAsLastSibling();
        MoveFront();
    }

    /// <summary>Each existing, active companion becomes its parent's last child, so later ones end up in front.</summary>
    public void MoveFront()
    {
        foreach (var o in moveFrontObjects)
            if (o != null && !o.IsDestroyed && o.ActiveInHierarchy) o.Transform.SetAsLastSibling();
    }

    /// <summary>Pulls the panel back so it hangs over each edge of its parent by at most three quarters of its size.</summary>
    public void ClampToWindow()
    {
        if (surfaceRect == null || surfaceRect.Parent is not RectTransform parent) return;
        var panel = surfaceRect.WorldRect;
        var home = parent.WorldRect;
        float ox = MaxOverhang * panel.Width, oy = MaxOverhang * panel.Height;
        float dx = 0, dy = 0;
        if (panel.XMax > home.XMax + ox) dx = home.XMax + ox - panel.XMax;
        else if (panel.XMin < home.XMin - ox) dx = home.XMin - ox - panel.XMin;
        if (panel.YMax > home.YMax + oy) dy = home.YMax + oy - panel.YMax;
        else if (panel.YMin < home.YMin - oy) dy = home.YMin - oy - panel.YMin;
        if (dx != 0 || dy != 0) surfaceRect.Position += new Vector3(dx, dy, 0);
        if (pixelPerfect) SnapToPixelGrid();
    }

    /// <summary>Puts the panel's offset on whole screen pixels, exact halves to the even neighbour.</summary>
    public void SnapToPixelGrid()
    {
        if (surfaceRect == null) return;
        float s = ScaleFactor;
        var p = surfaceRect.AnchoredPosition * s;
        var snapped = new Vector2(MathF.Round(p.X, MidpointRounding.ToEven), MathF.Round(p.Y, MidpointRounding.ToEven)) / s;
        if (snapped != surfaceRect.AnchoredPosition) surfaceRect.AnchoredPosition = snapped;
    }

    // ---- dock ----

    /// <summary>Listens for letterbox layout changes from the first call on; the letterbox has no dock to move the panel to.</summary>
    public void EnsurePanelDock()
    {
        if (PortraitShopLayout.IsScene || dockLayoutHooked) return;
        LetterboxManager.LayoutChanged += OnLetterboxLayoutChanged;
        dockLayoutHooked = true;
    }

    /// <summary>The store hub calls it as it lays out; there is never a docked panel to clamp again.</summary>
    public static void ReclampDockedPanels() => DropDeadDockedPanels();

    public static void OnLetterboxLayoutChanged() => DropDeadDockedPanels();

    /// <summary>The store's escape routing asks for the open docked panels of a home; none is ever docked.</summary>
    public static List<SceneObject> GetActiveDockedPanels(Transform? homeParent)
    {
        DropDeadDockedPanels();
        return new List<SceneObject>();
    }

    static void DropDeadDockedPanels() => dockedPanels.RemoveAll(p => p == null || p.IsDestroyed || p.SceneObject.IsDestroyed);
}

/// <summary>A marker component of the scene's interface objects; it does nothing.</summary>
public class UIController : Behaviour { }
