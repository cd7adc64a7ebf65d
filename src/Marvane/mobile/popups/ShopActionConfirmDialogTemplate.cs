/*
 * Builds the object tree that ShopActionConfirmDialog.Show instantiates by resource name when the
 * scene has no dialog yet. Register hands Build to SceneTemplates under that name; Build lays out
 * canvas, dimming, shadow and card, then passes the references to the dialog component. Behaviour
 * stays in the dialog, which attaches the click handlers and takes its default heading, confirm
 * caption and confirm position from what is built here.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The resource "ShopActionConfirmDialog": a canvas with a scaler, its own dimming ("Modal backdrop"), and a safe
/// root holding the card's shadow ("Plate shadow") and the card with the heading, the message, the icon in its
/// frame and the two buttons. Built closed; the dialog opens it.
/// </summary>
public static class ShopActionConfirmDialogTemplate
{
    public static readonly Vector2 CardSize = new(440, 260), ShadowOffset = new(6, -6);
    /// <summary>
    /// Offsets are from the card's centre, so the 260-unit height runs from -130 to 130: the title
    /// covers 78 to 114, the message -40 to 72 and the buttons -110 to -62.
    /// </summary>
    public static readonly Vector2 TitleAt = new(0, 96), TitleSize = new(380, 36);
    /// <summary>
    /// The frame spans x -186 to -114, clear of the narrower message used with an icon, which
    /// starts at 38 - 138 = -100.
    /// </summary>
    public static readonly Vector2 IconAt = new(-150, 16), IconFrameSize = new(72, 72), IconSize = new(56, 56);
    public static readonly Vector2 ConfirmAt = new(96, -86), CancelAt = new(-96, -86), ButtonSize = new(160, 48);

    public const int TitleFontSize = 28, CaptionFontSize = 24;

    /// <summary>
    /// Has to run before the first Show, which throws when the name yields no dialog.
    /// </summary>
    public static void Register() => SceneTemplates.Register(ShopActionConfirmDialog.ResourceName, Build);

    public static SceneObject Build()
    {
        var o = SceneObject.Create<RectTransform>(ShopActionConfirmDialog.ResourceName);
        o.SetActive(false);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = ShopActionConfirmDialog.SortingOrder;
        var scaler = o.AddComponent<CanvasScaler>();
        o.AddComponent<Raycaster>();
        var root = (RectTransform)o.Transform;

        CanvasDialogParts.Backdrop(CanvasDialogParts.Stretch(root, ShopActionConfirmDialog.ModalBackdropName));
        var safe = CanvasDialogParts.Stretch(root, ShopActionConfirmDialog.SafeRootName);

        // The dialog looks this up by name directly under the safe root, to resize it in the
        // classic store or turn its image off in the portrait one.
        var shadow = CanvasDialogParts.Box(safe, ShopActionConfirmDialog.PlateShadowName, ShadowOffset, CardSize);
        var shadowImage = shadow.SceneObject.AddComponent<Image>();
        shadowImage.Color = new Color(0, 0, 0, 0.45f);
        shadowImage.RaycastTarget = false;

        var card = CanvasDialogParts.Box(safe, "Card", Vector2.Zero, CardSize);
        CanvasDialogParts.Sliced(card, "confirm_card");

        var title = CanvasDialogParts.Label(CanvasDialogParts.Box(card, "Title", TitleAt, TitleSize), ShopActionConfirmDialog.DefaultTitle, CanvasDialogParts.Cream);
        title.FontSize = TitleFontSize;
        var body = CanvasDialogParts.Label(CanvasDialogParts.Box(card, "Message", ShopActionConfirmDialog.MessageAt, ShopActionConfirmDialog.MessageSize),
            "", CanvasDialogParts.Cream, wrap: true);
        body.AutoSize = true;
        body.AutoSizeMin = ShopActionConfirmDialog.MessageMinSize;
        body.AutoSizeMax = ShopActionConfirmDialog.MessageMaxSize;

        // The icon needs a parent other than the card: Open then shows or hides the whole frame,
        // not just the picture.
        var frame = CanvasDialogParts.Box(card, "Icon frame", IconAt, IconFrameSize);
        CanvasDialogParts.Sliced(frame, "confirm_icon_frame", catchesPointer: false);
        var icon = CanvasDialogParts.Box(frame, "Icon", Vector2.Zero, IconSize).SceneObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        frame.SceneObject.SetActive(false);

        var dialog = o.AddComponent<ShopActionConfirmDialog>();
        var confirm = Button(card, "Confirm", ShopActionConfirmDialog.DefaultConfirmCaption, ConfirmAt, "confirm_button");
        var cancel = Button(card, "Cancel", ShopActionConfirmDialog.DefaultCancelCaption, CancelAt, "dialog_button");

        // EnsureInitialized reads these only once, so they must be set before the dialog is first
        // opened or activated.
        dialog.canvas = canvas;
        dialog.scaler = scaler;
        dialog.safeRoot = safe;
        dialog.card = card;
        dialog.actionIcon = icon;
        dialog.title = title;
        dialog.body = body;
        dialog.confirm = confirm;
        dialog.cancel = cancel;
        return o;
    }

    static Button Button(RectTransform card, string name, string caption, Vector2 at, string sprite)
    {
        var rt = CanvasDialogParts.Box(card, name, at, ButtonSize);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = CanvasDialogParts.Sliced(rt, sprite);
        button.Colors = WidgetStyle.ColorsFor(Color.White);
        // The dialog finds its captions as the first Text under each button.
        CanvasDialogParts.Label(CanvasDialogParts.Stretch(rt, "Label"), caption, CanvasDialogParts.Cream).FontSize = CaptionFontSize;
        return button;
    }
}
