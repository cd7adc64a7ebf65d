using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The store's one modal dialog: a question with a confirm and a cancel button and an optional icon, or a notice
/// with a heading, a message and one button. It is made from the resource "ShopActionConfirmDialog" on first use
/// and lives in that scene. Callbacks run after the dialog has closed, so one may open it again at once; a request
/// replaced by a new one never runs its callbacks.
/// </summary>
public class ShopActionConfirmDialog : Behaviour
{
    public const string ResourceName = "ShopActionConfirmDialog";

    public const string DefaultTitle = "Confirm", DefaultConfirmCaption = "OK", DefaultCancelCaption = "Cancel";

    /// <summary>The one button of a notice.</summary>
    public const string NoticeCaption = "Got it";

    public const string ModalBackdropName = "Modal backdrop", SafeRootName = "Safe root", PlateShadowName = "Plate shadow";

    public const int SortingOrder = ShopPopupPresentation.RaisedOrder;
    public const int MessageMinSize = 22, MessageMaxSize = 26;

    /// <summary>The message's rect on the card with and without an icon (centre offset and size, design units).</summary>
    public static readonly Vector2 MessageWithIconAt = new(38, 16), MessageWithIconSize = new(276, 112),
        MessageAt = new(0, 16), MessageSize = new(380, 112);

    static ShopActionConfirmDialog? current;
    [NotCopied] EngineRuntime? world;

    public Canvas? canvas;
    public CanvasScaler? scaler;
    public RectTransform? safeRoot, card;
    public Image? actionIcon;
    public Text? title, body;
    public Button? confirm, cancel;

    [NotCopied] public Action? onConfirm, onCancel;
    [NotCopied] public int previousWidth, previousHeight;
    [NotCopied] public Rect previousSafeArea;
    [NotCopied] public Text? confirmCaption;
    [NotCopied] public RectTransform? confirmRect;
    [NotCopied] public string defaultTitle = "", defaultConfirmCaption = "";
    [NotCopied] public Vector2 defaultConfirmPosition;
    [NotCopied] public bool defaultsCaptured, initialized;
    [NotCopied] int escapeFrame = -1;

    /// <summary>The dialog of the loaded scene, or null.</summary>
    public static ShopActionConfirmDialog? Current
    {
        get => current is { IsDestroyed: false } c && !c.SceneObject.IsDestroyed && ReferenceEquals(c.world, Engine.Engine.Current) ? c : null;
        private set => current = value;
    }

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The escape key belongs to the dialog this frame: it is open, or it just closed on it.</summary>
    public static bool OwnsEscape => Current is { } d && (d.IsOpen || d.escapeFrame == Time.FrameCount);

    /// <summary>Asks a question; confirmed and cancelled may be null, the icon may be none.</summary>
    public static void Show(string message, Action? confirmed, Action? cancelled, Sprite? icon)
    {
        var dialog = Current;
        if (dialog == null)
        {
            var made = SceneTemplates.Instantiate(ResourceName);
            dialog = made?.GetComponent<ShopActionConfirmDialog>();
            if (dialog == null)
            {
                if (made != null) SceneObject.Destroy(made);
                throw new InvalidOperationException($"the resource \"{ResourceName}\" is missing: the store's confirmation dialog cannot be shown");
            }
            dialog.world = Engine.Engine.Current;
            Current = dialog;
        }
        dialog.Open(message, confirmed, cancelled, icon);
    }

    /// <summary>Tells why a tap was refused: the heading, the message and "Got it", which runs nothing.</summary>
    public static void ShowNotice(string heading, string message)
    {
        Show(message, null, null, null);
        var dialog = Current!;
        SetText(dialog.title, heading);
        SetText(dialog.confirmCaption, NoticeCaption);
        if (dialog.cancel != null && dialog.cancel.SceneObject.ActiveSelf) dialog.cancel.SceneObject.SetActive(false);
        if (dialog.confirmRect != null) dialog.confirmRect.AnchoredPosition = new Vector2(0, dialog.defaultConfirmPosition.Y);
    }

    public void Open(string message, Action? confirmed, Action? cancelled, Sprite? icon)
    {
        EnsureInitialized();
        onConfirm = confirmed;
        onCancel = cancelled;

        SetText(title, defaultTitle);
        SetText(confirmCaption, defaultConfirmCaption);
        if (confirmRect != null) confirmRect.AnchoredPosition = defaultConfirmPosition;
        if (cancel != null && !cancel.SceneObject.ActiveSelf) cancel.SceneObject.SetActive(true);

        if (body != null)
        {
            SetText(body, message);
            body.AutoSize = true;
            body.AutoSizeMin = MessageMinSize;
            body.AutoSizeMax = MessageMaxSize;
            var rt = body.RectTransform;
            rt.AnchoredPosition = icon != null ? MessageWithIconAt : MessageAt;
            rt.SizeDelta = icon != null ? MessageWithIconSize : MessageSize;
        }
        if (actionIcon != null)
        {
            actionIcon.Sprite = icon;
            var shown = actionIcon.Transform.Parent is { } frame && frame != card ? frame.SceneObject : actionIcon.SceneObject;
            if (shown.ActiveSelf != (icon != null)) shown.SetActive(icon != null);
            if (!actionIcon.SceneObject.ActiveSelf) actionIcon.SceneObject.SetActive(true);
        }

        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        RefreshLayout();
        EventSystem.Current?.SetSelectedGameObject(null);
    }

    public void Confirm()
    {
        var run = onConfirm;
        Close();
        run?.Invoke();
    }

    public void Cancel()
    {
        var run = onCancel;
        Close();
        run?.Invoke();
    }

    public void Close()
    {
        onConfirm = null;
        onCancel = null;
        if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
        EventSystem.Current?.SetSelectedGameObject(null);
    }

    /// <summary>Fits the content to the portrait design frame of the current screen, at the frame's scale.</summary>
    public void RefreshLayout()
    {
        previousWidth = Screen.Width;
        previousHeight = Screen.Height;
        previousSafeArea = Screen.SafeArea;
        var frame = PortraitShopViewport.Calculate(Screen.Width, Screen.Height, Screen.SafeArea, out float s);
        // A minimised window has no frame, and a canvas cannot take a scale of 0: the next real size lays it out.
        if (!(s > 0) || float.IsInfinity(s)) return;
        if (canvas != null) PortraitShopLayout.HoldScale(canvas, s);
        if (safeRoot != null)
        {
            safeRoot.AnchorMin = new Vector2(frame.XMin / Screen.Width, frame.YMin / Screen.Height);
            safeRoot.AnchorMax = new Vector2(frame.XMax / Screen.Width, frame.YMax / Screen.Height);
            safeRoot.OffsetMin = Vector2.Zero;
            safeRoot.OffsetMax = Vector2.Zero;
        }
    }

    public void EnsureInitialized()
    {
        if (initialized) return;
        initialized = true;
        if (PortraitShopLayout.IsScene)
        {
            // The blurred popup backdrop stands in for the dialog's own dimming and shadow.
            if (Transform.Find(ModalBackdropName)?.SceneObject.GetComponent<Image>() is { } dimming) dimming.Enabled = false;
            if (safeRoot?.Find(PlateShadowName)?.SceneObject.GetComponent<Image>() is { } shadow) shadow.Enabled = false;
            if (card != null) ShopPopupPresentation.Attach(card.SceneObject, null);
        }
        confirmCaption = confirm?.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        confirmRect = confirm?.Transform as RectTransform;
        if (!defaultsCaptured)
        {
            defaultsCaptured = true;
            defaultTitle = title?.Content ?? "";
            defaultConfirmCaption = confirmCaption?.Content ?? "";
            defaultConfirmPosition = confirmRect?.AnchoredPosition ?? Vector2.Zero;
        }
        if (confirm != null)
        {
            confirm.OnClick.RemoveListener(Confirm);
            confirm.OnClick.AddListener(Confirm);
        }
        if (cancel != null)
        {
            cancel.OnClick.RemoveListener(Cancel);
            cancel.OnClick.AddListener(Cancel);
        }
    }

    static void SetText(Text? text, string value)
    {
        if (text != null && text.Content != value) text.Content = value;
    }

    protected override void Awake()
    {
        world = Engine.Engine.Current;
        Current = this;
        EnsureInitialized();
    }

    protected override void OnEnable()
    {
        world = Engine.Engine.Current;
        Current = this;
        EnsureInitialized();
    }

    protected override void Update()
    {
        if (Screen.Width != previousWidth || Screen.Height != previousHeight || Screen.SafeArea != previousSafeArea) RefreshLayout();
        if (Input.GetKeyDown(Key.Escape))
        {
            escapeFrame = Time.FrameCount;
            Cancel();
        }
    }

    protected override void OnDestroy()
    {
        onConfirm = null;
        onCancel = null;
        if (current == this) current = null;
    }
}
