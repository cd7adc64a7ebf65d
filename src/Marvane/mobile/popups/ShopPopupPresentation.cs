using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Makes a panel a popup of the portrait store: fitted into the design frame (at most 508 by 880 design units on
/// screen and never above its own scale), centred on the frame or, for the calendar panel, beside the calendar
/// prop, and raised above the blurred backdrop while it is the top popup.
/// </summary>
public class ShopPopupPresentation : Behaviour
{
    /// <summary>The top popup's sorting order, just above the backdrop's.</summary>
    public const int RaisedOrder = ShopPopupBackdrop.LayerOrder + 1;

    /// <summary>The widest and tallest a popup may be on screen, in design units.</summary>
    public const float MaxDesignWidth = 508, MaxDesignHeight = 880;

    /// <summary>The calendar panel keeps this far from the frame's left edge and this far from the padded prop.</summary>
    public const float CalendarLeftMargin = 16, CalendarGap = 12, CalendarPadding = 4;

    public const string CalendarIdentifier = "adv_calendar";

    /// <summary>The zoom buttons' method: there is no zoom in the portrait store.</summary>
    public const string ZoomListener = "ToggleZoom";

    [NotCopied] public RectTransform? rect;
    [NotCopied] public Canvas? panelCanvas;
    [NotCopied] public CanvasGroup? group;
    [NotCopied] public Vector3 maximumScale = Vector3.One;
    [NotCopied] public bool originalOverride;
    [NotCopied] public int originalOrder;
    [NotCopied] public PixelWindow? pixelWindow;
    [NotCopied] public BoxCollider2D? calendarEntry;
    [NotCopied] public Camera? calendarCamera;

    /// <summary>The calendar prop's padded screen rect from the last fit; all zero otherwise.</summary>
    [NotCopied] public Rect CalendarEntryBounds;

    [NotCopied] Raycaster? raycaster;

    public Raycaster? Raycaster => raycaster;
    public CanvasGroup? Group => group;

    /// <summary>The popup is one of the store's pixel windows.</summary>
    public bool IsInventory => pixelWindow != null;

    /// <summary>In the portrait store only: makes the panel a popup, fits it and brings it up over the backdrop.</summary>
    public static void Attach(SceneObject? panel, PixelWindow? window)
    {
        if (!PortraitShopLayout.IsScene || panel == null || panel.IsDestroyed) return;
        var popup = panel.GetComponent<ShopPopupPresentation>() ?? panel.AddComponent<ShopPopupPresentation>();
        popup.pixelWindow = window;
        if (!popup.IsActiveAndEnabled) return;
        popup.Fit();
        ShopPopupBackdrop.Show(popup);
    }

    /// <summary>A modal with its own dimming: the blurred backdrop takes the dimming's place and the content is the popup.</summary>
    public static void AttachOverlay(SceneObject? overlay, SceneObject? content)
    {
        if (!PortraitShopLayout.IsScene || overlay == null || overlay.IsDestroyed || content == null || content.IsDestroyed) return;
        if (overlay.GetComponent<Image>() is { Enabled: true } dimming) dimming.Enabled = false;
        Attach(content, null);
    }

    protected override void Awake()
    {
        rect = Transform as RectTransform;
        if (GetComponent<UIDragHandler>() is { } drag) drag.Enabled = false;
        maximumScale = Transform.LocalScale;
        var panel = GetComponent<StoreUI>();
        if (panel != null && panel.identifier == CalendarIdentifier)
        {
            calendarEntry = StoreUIManager.Instance is { IsDestroyed: false } counter && counter.storeCalendar is { IsDestroyed: false } prop
                ? prop.GetComponent<BoxCollider2D>() : null;
            calendarCamera = PortraitShopLayout.Current?.shopCamera;
        }
        if (panel is { zoomable: true } && (panel.zoomRoot == null || panel.zoomRoot == rect))
            maximumScale = Vector3.One * panel.zoomScaleNormal;

        panelCanvas = GetComponent<Canvas>() ?? AddComponent<Canvas>();
        raycaster = GetComponent<Raycaster>() ?? AddComponent<Raycaster>();
        group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        originalOverride = panelCanvas.OverrideSorting;
        originalOrder = panelCanvas.SortingOrder;

        foreach (var button in SceneObject.GetComponentsInChildren<Button>(includeInactive: true))
            if (button.OnClick.HasListenerNamed(ZoomListener) && button.SceneObject.ActiveSelf) button.SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (!PortraitShopLayout.IsScene) return;
        Fit();
        ShopPopupBackdrop.Show(this);
    }

    protected override void OnDisable()
    {
        Lower();
        ShopPopupBackdrop.Hide(this);
    }

    protected override void OnDestroy() => ShopPopupBackdrop.Hide(this);

    public void Raise()
    {
        if (panelCanvas == null || panelCanvas.IsDestroyed) return;
        panelCanvas.OverrideSorting = true;
        panelCanvas.SortingOrder = RaisedOrder;
    }

    public void Lower()
    {
        if (panelCanvas == null || panelCanvas.IsDestroyed) return;
        panelCanvas.OverrideSorting = originalOverride;
        panelCanvas.SortingOrder = originalOrder;
    }

    /// <summary>Scales the panel into the frame and centres it there (beside the calendar prop for the calendar panel).</summary>
    public void Fit()
    {
        if (rect == null) return;
        if (pixelWindow != null)
        {
            pixelWindow.FixBounds();
            return;
        }
        if (rect.Parent is not RectTransform parent) return;

        var frame = PortraitShopViewport.Calculate(Screen.Width, Screen.Height, Screen.SafeArea, out float s);
        CalendarEntryBounds = default;
        // A minimised window has no frame: the next real size fits again.
        if (!(s > 0) || float.IsInfinity(s)) return;
        float cx = frame.X + frame.Width / 2, maxWidth = MaxDesignWidth * s;

        if (calendarEntry is { IsDestroyed: false, Enabled: true } entry && entry.SceneObject.ActiveInHierarchy
            && calendarCamera is { IsDestroyed: false } camera)
        {
            var (wmin, wmax) = entry.Bounds;
            var a = camera.WorldToScreenPoint(wmin);
            var b = camera.WorldToScreenPoint(wmax);
            float minX = Math.Min(a.X, b.X), minY = Math.Min(a.Y, b.Y), maxX = Math.Max(a.X, b.X), maxY = Math.Max(a.Y, b.Y);
            float pad = CalendarPadding * s;
            CalendarEntryBounds = Rect.FromMinMax(new Vector2(minX - pad, minY - pad), new Vector2(maxX + pad, maxY + pad));
            float left = frame.X + CalendarLeftMargin * s;
            maxWidth = Math.Min(maxWidth, minX - pad - CalendarGap * s - left);
            cx = left + maxWidth / 2;
        }

        var size = rect.Size;
        var lossy = parent.LossyScale;
        float k = Math.Min(1, Math.Min(
            maxWidth / Math.Max(1, size.X * Math.Abs(lossy.X * maximumScale.X)),
            MaxDesignHeight * s / Math.Max(1, size.Y * Math.Abs(lossy.Y * maximumScale.Y))));
        rect.LocalScale = maximumScale * k;

        // The store's canvases lie over the screen without a camera: world space is screen pixels.
        var point = new Vector3(cx, frame.Y + frame.Height / 2, parent.Position.Z);
        var pivot = rect.Pivot;
        var offset = new Vector3(size.X * (pivot.X - 0.5f), size.Y * (pivot.Y - 0.5f), 0);
        rect.Position = point;
        rect.Position = point + (rect.TransformPoint(offset) - rect.TransformPoint(Vector3.Zero));
    }
}
