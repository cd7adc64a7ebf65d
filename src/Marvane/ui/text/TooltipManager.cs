using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The scene tooltip: one text box beside the pointer for things that live on the scene's canvas (store
/// props, bargain buttons, icon links in texts). It shows a plain text, with the text engine's own tags,
/// for an owner and hides again when the owner goes away. Pixel elements and items have their own tooltip
/// window; this box is not it.
/// </summary>
/// <remarks>
/// It follows the pointer every frame while it shows, so that path does no work it can skip: the text is set
/// only when it changed, measured only when the message or the text component changed, and the width and the
/// position are written only when they differ.
/// </remarks>
public class TooltipManager : Behaviour
{
    /// <summary>Box widths: short texts get the narrow box, anything wider than it the wide one.</summary>
    public const int NarrowWidth = 240, WideWidth = 400;

    public const string BoxAtlas = "Window/elements_inner";
    public const string BoxSprite = "tooltip_box";

    /// <summary>The live manager of the scene.</summary>
    public static TooltipManager? _instance;

    /// <summary>The live manager, or none; everything that reaches the box goes through here.</summary>
    public static TooltipManager? Live => _instance is { IsDestroyed: false } m ? m : null;

    // ---- set in the scene ----

    /// <summary>The text of the box.</summary>
    public Text? content;

    /// <summary>The box; active exactly while a tooltip shows.</summary>
    public SceneObject? tooltipGameobject;

    // ---- found when the manager wakes ----

    [NotCopied] public RectTransform? surfaceRect;
    [NotCopied] public Canvas? tooltipCanvas;
    [NotCopied] public Transform? tooltipHomeParent;
    [NotCopied] public int tooltipHomeSiblingIndex;
    [NotCopied] public Vector3 tooltipHomeScale = Vector3.One;

    /// <summary>The object the tooltip shows for; null for one shown without an owner.</summary>
    [NotCopied] public Component? tooltipOwner;

    // The last measurement, and what it was taken of.
    [NotCopied] public Text? measuredContent;
    [NotCopied] public string? measuredMessage;
    [NotCopied] public float measuredWidth;
    [NotCopied] (PixelFont? Font, int Size, bool Bold, bool Rich) measuredStyle;

    protected override void Awake()
    {
        if (Live is { } other && other != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        _instance = this;
        surfaceRect = tooltipGameobject?.Transform as RectTransform;
        if (surfaceRect != null)
        {
            tooltipHomeParent = surfaceRect.Parent;
            tooltipHomeSiblingIndex = surfaceRect.GetSiblingIndex();
            tooltipHomeScale = surfaceRect.LocalScale;
        }
        tooltipCanvas = FindCanvas();
    }

    protected override void Start()
    {
        if (_instance == this) Input.CursorVisible = true;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    Canvas? FindCanvas() => tooltipGameobject?.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();

    protected override void Update()
    {
        if (tooltipGameobject == null || tooltipGameobject.IsDestroyed || !tooltipGameobject.ActiveSelf) return;
        if (TouchInputAdapter.IsActive || IsOwnerGone()) HideTooltip();
        else UpdateTooltipPosition();
    }

    // ---- showing and hiding ----

    public void SetAndShowTooltip(string? message) => SetAndShowTooltip(message, null);

    /// <summary>Shows <paramref name="message"/> for <paramref name="owner"/>; a null message counts as empty.</summary>
    public void SetAndShowTooltip(string? message, Component? owner)
    {
        message ??= "";
        if (TouchInputAdapter.IsActive)
        {
            HideTooltip();
            return;
        }
        tooltipOwner = owner;
        if (tooltipGameobject == null || tooltipGameobject.IsDestroyed) return;
        if (!tooltipGameobject.ActiveSelf) tooltipGameobject.SetActive(true);

        bool changed = false;
        if (content != null)
        {
            if (content.Content != message)
            {
                content.Content = message;
                changed = true;
            }
            var style = (content.Font, content.FontSize, content.Bold, content.RichText);
            if (!ReferenceEquals(measuredContent, content) || measuredMessage != message || style != measuredStyle)
            {
                // The text now holds the message, so this is the message as the box draws it, on one line.
                measuredWidth = content.PreferredWidth > NarrowWidth ? WideWidth : NarrowWidth;
                measuredContent = content;
                measuredMessage = message;
                measuredStyle = style;
            }
        }
        if (surfaceRect != null)
        {
            if (surfaceRect.Rect.Width != measuredWidth)
            {
                surfaceRect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, measuredWidth);
                changed = true;
            }
            // The box's own layout gives it its height; settle it now, so this frame's placement keeps the
            // whole box on screen rather than the last text's.
            if (changed) LayoutRebuilder.ForceRebuild(surfaceRect);
        }
        UpdateTooltipPosition();
    }

    public void HideTooltip()
    {
        tooltipOwner = null;
        if (tooltipGameobject != null && !tooltipGameobject.IsDestroyed && tooltipGameobject.ActiveSelf)
            tooltipGameobject.SetActive(false);
    }

    /// <summary>
    /// False for an ownerless tooltip; true when the owner is destroyed, its object is not active in the
    /// hierarchy, or it is a switched-off behaviour.
    /// </summary>
    public bool IsOwnerGone()
    {
        var owner = tooltipOwner;
        if (owner == null) return false;
        if (owner.IsDestroyed || owner.SceneObject.IsDestroyed || !owner.SceneObject.ActiveInHierarchy) return true;
        return owner is Behaviour { Enabled: false };
    }

    // ---- placement ----

    /// <summary>Puts the box back under the parent it woke under when something moved it; always false.</summary>
    public bool EnsureTooltipLayer()
    {
        var box = surfaceRect;
        var home = tooltipHomeParent;
        if (box == null || box.IsDestroyed || home == null || home.IsDestroyed || box.Parent == home) return false;
        box.SetParent(home, worldPositionStays: true);
        var p = box.LocalPosition;
        if (p.Z != 0) box.LocalPosition = p with { Z = 0 };
        box.SetSiblingIndex(tooltipHomeSiblingIndex);
        box.LocalScale = tooltipHomeScale;
        tooltipCanvas = FindCanvas();
        return false;
    }

    /// <summary>
    /// The box's top-left corner goes just right of and above the pointer, kept inside the game area: no
    /// further right than leaves the whole box in it, and never so low that its bottom leaves it.
    /// </summary>
    public void UpdateTooltipPosition()
    {
        EnsureTooltipLayer();
        var box = surfaceRect;
        if (box == null || box.IsDestroyed) return;
        if (PortraitShopLayout.IsScene || PortraitMenuLayout.IsScene)
        {
            var p = TouchInputAdapter.PointerPosition;
            PortraitOverlayText.PlaceTooltip(box, tooltipCanvas, new Vector2(p.X + 12, p.Y + 2));
            return;
        }
        float s = tooltipCanvas is { IsDestroyed: false } canvas ? canvas.ScaleFactor : 1;
        var size = box.Rect;
        var at = UIHelper.GetTooltipPosition(s * size.Width, s * size.Height);
        var now = box.Position;
        if (now.X != at.X || now.Y != at.Y) box.Position = new Vector3(at.X, at.Y, now.Z);
    }

    // ---- building ----

    /// <summary>
    /// Builds a manager with its box on a canvas of its own above the given sorting order: a framed panel
    /// whose height follows its wrapped text. The canvas takes no pointer, so the box never covers what it
    /// explains. The manager is awake, and live unless another one is.
    /// </summary>
    public static TooltipManager Build(Transform? parent = null, int sortingOrder = 100)
    {
        var canvasObject = SceneObject.Create<RectTransform>("TooltipCanvas", parent);
        canvasObject.AddComponent<Canvas>().SortingOrder = sortingOrder;

        var boxObject = SceneObject.Create<RectTransform>("Tooltip", canvasObject.Transform);
        var box = (RectTransform)boxObject.Transform;
        box.AnchorMin = box.AnchorMax = box.Pivot = new Vector2(0, 1);
        box.SizeDelta = new Vector2(NarrowWidth, 22);
        var frame = boxObject.AddComponent<Image>();
        frame.Sprite = RenderHandler.LoadFromAtlas(BoxAtlas, BoxSprite);
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        var column = boxObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(5, 5, 3, 3);
        column.ChildControlWidth = column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        boxObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var textObject = SceneObject.Create<RectTransform>("Tooltip text", boxObject.Transform);
        var text = textObject.AddComponent<Text>();
        text.Wrap = true;
        text.RaycastTarget = false;
        text.Color = RenderHandler.GetColorFromPalette(RenderHandler.ColorPalette.White).ToColor();
        boxObject.SetActive(false);

        var managerObject = new SceneObject("TooltipManager", parent);
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<TooltipManager>();
        manager.content = text;
        manager.tooltipGameobject = boxObject;
        managerObject.SetActive(true);
        return manager;
    }
}
