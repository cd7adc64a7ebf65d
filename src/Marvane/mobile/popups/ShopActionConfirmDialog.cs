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

    /// <summary>
    /// The card in the classic store, in the interface's art pixels: as wide as this, as tall as its text needs, the
    /// texts in the pixel font at its own size, the buttons side by side at the foot.
    /// </summary>
    public const int ClassicCardWidth = 272, ClassicMargin = 12, ClassicGap = 8, ClassicFontSize = 16,
        ClassicButtonWidth = 84, ClassicButtonHeight = 20, ClassicIconFrame = 40, ClassicIcon = 32, ClassicShadow = 3;

    /// <summary>
    /// The card is at least this tall, room for a message of six lines, so the store's questions and notices put
    /// their buttons in one place; a longer message makes it taller.
    /// </summary>
    public const int ClassicMinHeight = 2 * ClassicMargin + ClassicFontSize + ClassicGap + 6 * ClassicFontSize + ClassicMargin + ClassicButtonHeight;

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
    [NotCopied] public Text? confirmCaption, cancelCaption;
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
        if (InClassicStore) dialog.LayOutClassic();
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

    /// <summary>
    /// The classic store, a store laid out without the portrait layout: there the dialog is one of the store's
    /// panels, drawn at the store's whole-number scale over its picture rather than fitted to the portrait frame.
    /// </summary>
    public static bool InClassicStore =>
        PortraitShopLayout.IsScene && PortraitShopLayout.Current == null && MarvaneEntry.Instance is { IsDestroyed: false };

    /// <summary>
    /// Fits the content to the portrait design frame of the current screen, at the frame's scale; in the classic
    /// store to the picture at the store's scale.
    /// </summary>
    public void RefreshLayout()
    {
        previousWidth = Screen.Width;
        previousHeight = Screen.Height;
        previousSafeArea = Screen.SafeArea;
        if (InClassicStore)
        {
            LayOutClassic();
            return;
        }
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

    /// <summary>
    /// The classic store's card: at the scale of the store's windows (the interface's whole-number zoom), centred on
    /// the picture, its heading, message and captions in the pixel font at its own size, as tall as the message needs.
    /// </summary>
    public void LayOutClassic()
    {
        // The store's windows give the scale: whole texels of the pixel font on whole screen pixels.
        float scale = RenderHandler.current?.windowUICanvas is { IsDestroyed: false } windows ? windows.ScaleFactor : PixelArtFrame.ZoomFor(Screen.Width, Screen.Height);
        if (!(scale > 0) || float.IsInfinity(scale)) return;
        if (canvas != null) PortraitShopLayout.HoldScale(canvas, scale);
        if (safeRoot != null)
        {
            var (min, max) = RenderHandler.GameAreaAnchors();
            safeRoot.AnchorMin = min;
            safeRoot.AnchorMax = max;
            safeRoot.OffsetMin = Vector2.Zero;
            safeRoot.OffsetMax = Vector2.Zero;
        }
        if (card == null || body == null) return;

        bool icon = actionIcon is { Sprite: not null };
        foreach (var text in new[] { title, body, confirmCaption, cancelCaption })
        {
            if (text == null) continue;
            text.AutoSize = false;
            text.FontSize = ClassicFontSize;
        }
        // Wide enough for the heading on one line, and wider while a long message would stand taller than the picture.
        float widest = MarvaneEntry.FrameWidth - 2 * MarvaneEntry.FrameMargin;
        float width = Math.Min(widest, Math.Max(ClassicCardWidth, MathF.Ceiling(title?.PreferredWidth ?? 0) + 2 * ClassicMargin));
        float inner, bodyWidth, textHeight, height;
        while (true)
        {
            inner = width - 2 * ClassicMargin;
            bodyWidth = icon ? inner - ClassicIconFrame - ClassicGap : inner;
            textHeight = MathF.Ceiling(Math.Max(ClassicFontSize, body.GetPreferredSize(bodyWidth).Y));
            height = Math.Max(ClassicMinHeight, ClassicMargin + ClassicFontSize + ClassicGap + Math.Max(textHeight, icon ? ClassicIconFrame : 0)
                + ClassicMargin + ClassicButtonHeight + ClassicMargin);
            if (height <= MarvaneEntry.FrameHeight - 2 * MarvaneEntry.FrameMargin || width >= widest) break;
            width = Math.Min(widest, width + 32);
        }
        // Even sizes keep a centred card on whole pixels.
        width += width % 2;
        height += height % 2;
        card.SizeDelta = new Vector2(width, height);
        float top = height / 2 - ClassicMargin;
        if (title != null) Place(title.RectTransform, new Vector2(0, top - ClassicFontSize / 2f), new Vector2(inner, ClassicFontSize));
        float bodyY = top - ClassicFontSize - ClassicGap - textHeight / 2;
        Place(body.RectTransform, new Vector2(icon ? (ClassicIconFrame + ClassicGap) / 2f : 0, bodyY), new Vector2(bodyWidth, textHeight));
        if (actionIcon != null && actionIcon.Transform.Parent is RectTransform frame && frame != card)
        {
            Place(frame, new Vector2(-inner / 2 + ClassicIconFrame / 2f, top - ClassicFontSize - ClassicGap - ClassicIconFrame / 2f), new Vector2(ClassicIconFrame, ClassicIconFrame));
            actionIcon.RectTransform.SizeDelta = new Vector2(ClassicIcon, ClassicIcon);
        }
        float buttonsY = -height / 2 + ClassicMargin + ClassicButtonHeight / 2f;
        float half = (ClassicButtonWidth + ClassicGap) / 2f;
        bool two = cancel != null && cancel.SceneObject.ActiveSelf;
        var size = new Vector2(ClassicButtonWidth, ClassicButtonHeight);
        if (confirmRect != null) Place(confirmRect, new Vector2(two ? half : 0, buttonsY), size);
        if (cancel?.Transform is RectTransform no) Place(no, new Vector2(-half, buttonsY), size);
        if (safeRoot?.Find(PlateShadowName) is RectTransform shadow) Place(shadow, new Vector2(ClassicShadow, -ClassicShadow), card.SizeDelta);
    }

    static void Place(RectTransform rt, Vector2 at, Vector2 size)
    {
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
    }

    public void EnsureInitialized()
    {
        if (initialized) return;
        initialized = true;
        // The classic store keeps the dialog's own dimming: its panels are no popups over the blur.
        if (PortraitShopLayout.IsScene && !InClassicStore)
        {
            // The blurred popup backdrop stands in for the dialog's own dimming and shadow.
            if (Transform.Find(ModalBackdropName)?.SceneObject.GetComponent<Image>() is { } dimming) dimming.Enabled = false;
            if (safeRoot?.Find(PlateShadowName)?.SceneObject.GetComponent<Image>() is { } shadow) shadow.Enabled = false;
            if (card != null) ShopPopupPresentation.Attach(card.SceneObject, null);
        }
        confirmCaption = confirm?.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        cancelCaption = cancel?.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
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
        // In the classic store the store's scale may follow a resize a frame later: the card keeps up with it.
        if (InClassicStore || Screen.Width != previousWidth || Screen.Height != previousHeight || Screen.SafeArea != previousSafeArea) RefreshLayout();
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
