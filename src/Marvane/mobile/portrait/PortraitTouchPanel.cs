/*
 * Builds a scene subtree under the given safe rectangle and stores the parts that change later in
 * the fields of the controls object. Build makes the action panel and the placement-cancel button,
 * then calls BuildDetails and BuildQuantity for the two modals. At measures from the parent's
 * lower-left corner with y up, InDesign from its top-left corner with y down, so their numbers are
 * not interchangeable. All four roots are left inactive and show only once other code activates
 * them. Buttons from Button get no click action here, while those from Wired look up the current
 * adapter at each click.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The portrait store's touch action panel as scene content of its touch controls: the panel with the good's title
/// and status and its buttons, the placement-cancel button, and the details and quantity modals. The touch adapter
/// takes the panel over and binds its buttons; the store makes the modals' cards popups.
/// </summary>
public static class PortraitTouchPanel
{
    /// <summary>
    /// Both modals name their card with CardName, so a lookup by that name has to start from the
    /// modal in question.
    /// </summary>
    public const string ActionsName = "Touch actions", PlacementCancelName = "Placement cancel",
        DetailModalName = "Detail modal", QuantityModalName = "Quantity modal", CardName = "Card";

    /// <summary>
    /// The children are placed by fixed numbers for this size: status from y 8 to 108, buttons from
    /// 116 to 170, title from 182 to 216. Changing the height means moving them too.
    /// </summary>
    public static readonly Vector2 PanelSize = new(516, 226);

    /// <summary>The buttons' row inside the panel (lower-left corners), one button's size.</summary>
    public static readonly Vector2 ButtonSize = new(88, 54);
    public const float ButtonRow = 116;

    /// <summary>The placement-cancel button and the two modals' cards in the design frame (top-left corners, y down).</summary>
    public static readonly Rect PlacementCancelRect = new(190, 40, 160, 40), DetailCardRect = new(30, 140, 480, 680),
        QuantityCardRect = new(70, 330, 400, 260);

    public static void Build(PortraitTouchControls controls, RectTransform safe)
    {
        var actions = (RectTransform)SceneObject.Create<RectTransform>(ActionsName, safe).Transform;
        actions.AnchorMin = actions.AnchorMax = new Vector2(0, 1);
        // The selection's callout places the panel by its lower-left corner.
        actions.Pivot = Vector2.Zero;
        actions.SizeDelta = PanelSize;
        // Anchored to the safe area's top-left with the pivot at the panel's bottom, y is -226 -
        // 300 = -526, which leaves the panel's top edge 300 below the safe area's top.
        actions.AnchoredPosition = new Vector2(12, -PanelSize.Y - 300);
        CanvasDialogParts.Sliced(actions, "touch_panel");
        controls.actions = actions;
        controls.title = Label(actions, "Title", new Vector2(12, 182), new Vector2(492, 34), TextAlignX.Left);
        controls.status = Label(actions, "Status", new Vector2(12, 8), new Vector2(492, 100), TextAlignX.Left);
        controls.status.Wrap = true;
        controls.status.AlignY = TextAlignY.Middle;

        controls.use = Button(actions, TouchInputAdapter.UseCaption, new Vector2(8, ButtonRow), ButtonSize);
        controls.details = Button(actions, TouchInputAdapter.DetailsCaption, new Vector2(102, ButtonRow), ButtonSize);
        controls.move = Button(actions, TouchInputAdapter.MoveCaption, new Vector2(196, ButtonRow), ButtonSize);
        // Rotate, flip, quantity and trash share the slot at x 290, so at most one of them may be
        // active at a time or they overlap. The slots before it step by 94, a button's 88 plus a
        // gap of 6.
        controls.rotate = Button(actions, TouchInputAdapter.RotateCaption, new Vector2(290, ButtonRow), ButtonSize);
        controls.flip = Button(actions, TouchInputAdapter.FlipCaption, new Vector2(290, ButtonRow), ButtonSize);
        controls.quantity = Button(actions, TouchInputAdapter.QuantityCaption, new Vector2(290, ButtonRow), ButtonSize);
        controls.trash = Button(actions, TouchInputAdapter.TrashCaption, new Vector2(290, ButtonRow), ButtonSize);
        // Right-aligned with the same margin of 8 as the first button: 516 - 8 - 88 = 420.
        controls.cancel = Button(actions, TouchInputAdapter.CancelCaption, new Vector2(PanelSize.X - 8 - ButtonSize.X, ButtonRow), ButtonSize);
        actions.SceneObject.SetActive(false);

        // A child of the safe area rather than of the action panel, so it can show while that
        // panel is hidden.
        var placementCancel = InDesign(safe, PlacementCancelName, PlacementCancelRect);
        controls.placementCancel = Styled(placementCancel, TouchInputAdapter.CancelMoveCaption);
        placementCancel.SceneObject.SetActive(false);

        BuildDetails(controls, safe);
        BuildQuantity(controls, safe);
    }

    /// <summary>
    /// Lays the card out from its 480 by 680 size, upwards from the bottom: close button 14 to 64,
    /// scroll area 82 to 572, icon frame 590 to 662. The heading ends at x 362, short of the frame
    /// at 390.
    /// </summary>
    static void BuildDetails(PortraitTouchControls controls, RectTransform safe)
    {
        var modal = CanvasDialogParts.Stretch(safe, DetailModalName);
        CanvasDialogParts.Backdrop(modal);
        var card = InDesign(modal, CardName, DetailCardRect);
        CanvasDialogParts.Sliced(card, "touch_modal");
        float w = DetailCardRect.Width, h = DetailCardRect.Height;
        Label(card, "Heading", new Vector2(18, h - 18 - 42), new Vector2(344, 42), TextAlignX.Left).Content = TouchInputAdapter.DetailsHeading;

        var frame = At(card, "Icon frame", new Vector2(w - 18 - 72, h - 18 - 72), new Vector2(72, 72));
        CanvasDialogParts.Sliced(frame, "touch_icon_frame", catchesPointer: false);
        var icon = At(frame, "Icon", new Vector2(6, 6), new Vector2(60, 60));
        controls.detailIcon = icon.SceneObject.AddComponent<Image>();
        controls.detailIcon.RaycastTarget = false;

        var scroll = At(card, "Description scroll", new Vector2(18, 82), new Vector2(w - 36, h - 82 - 108));
        // The colour has zero alpha, so this image draws nothing; it gives the whole viewport a
        // graphic, also where the description is too short to fill it.
        var well = scroll.SceneObject.AddComponent<Image>();
        well.Color = new Color(0, 0, 0, 0);
        scroll.SceneObject.AddComponent<RectMask>();
        var body = (RectTransform)SceneObject.Create<RectTransform>("Body", scroll).Transform;
        // Stretched along the viewport's top edge with a zero size delta, the body takes the
        // viewport's width of 444. The top pivot makes it grow downwards as its height changes.
        body.AnchorMin = new Vector2(0, 1);
        body.AnchorMax = new Vector2(1, 1);
        body.Pivot = new Vector2(0, 1);
        body.SizeDelta = Vector2.Zero;
        var text = CanvasDialogParts.Label(body, "", CanvasDialogParts.Cream, wrap: true);
        text.AlignX = TextAlignX.Left;
        text.AlignY = TextAlignY.Top;
        text.RaycastTarget = true;
        // Sets the body's height from the wrapped text, which gives the scroll view its length for
        // whatever description is put in later.
        body.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var view = scroll.SceneObject.AddComponent<ScrollRect>();
        view.Viewport = scroll;
        view.Content = body;
        view.Horizontal = false;
        controls.detailBody = text;

        controls.detailClose = Button(card, TouchInputAdapter.CloseCaption, new Vector2(18, 14), new Vector2(w - 36, 50));
        modal.SceneObject.SetActive(false);
        // The field holds the modal's root, not the card, so switching it shows or hides the
        // backdrop as well.
        controls.detailModal = modal.SceneObject;
    }

    /// <summary>The quantity chooser of the controls; the portrait store moves amounts on its storage page, so nothing opens it there.</summary>
    static void BuildQuantity(PortraitTouchControls controls, RectTransform safe)
    {
        var modal = CanvasDialogParts.Stretch(safe, QuantityModalName);
        CanvasDialogParts.Backdrop(modal);
        var card = InDesign(modal, CardName, QuantityCardRect);
        CanvasDialogParts.Sliced(card, "touch_modal");
        float w = QuantityCardRect.Width;
        controls.quantityText = Label(card, "Quantity", new Vector2(12, 190), new Vector2(w - 24, 48), TextAlignX.Center);
        // Four buttons of 88 at steps of 96 run from x 12 to 388, leaving the same margin of 12 on
        // both sides of the 400 wide card.
        var size = new Vector2(88, 50);
        controls.minus = Wired(card, TouchInputAdapter.MinusCaption, new Vector2(12, 120), size, a => a.Quantity(-1));
        controls.plus = Wired(card, TouchInputAdapter.PlusCaption, new Vector2(108, 120), size, a => a.Quantity(1));
        // Adding one before halving favours the larger half: a maximum of 5 gives 3.
        controls.half = Wired(card, TouchInputAdapter.HalfCaption, new Vector2(204, 120), size, a => a.SetQuantity((a.MoveMaximum + 1) / 2));
        controls.all = Wired(card, TouchInputAdapter.AllCaption, new Vector2(300, 120), size, a => a.SetQuantity(a.MoveMaximum));
        // Confirming only closes the modal, because the buttons above have already passed each
        // change of amount to the adapter.
        controls.confirmQuantity = Wired(card, TouchInputAdapter.ConfirmCaption, new Vector2(w - 12 - 150, 16), new Vector2(150, 56), a => a.CloseModal());
        // Unlike confirming, this also cancels the pending move; the refresh comes last so that it
        // runs after both changes.
        controls.cancelQuantity = Wired(card, TouchInputAdapter.CancelMoveCaption, new Vector2(12, 16), new Vector2(150, 56), a =>
        {
            a.CloseModal();
            a.CancelMove();
            a.RefreshUI();
        });
        modal.SceneObject.SetActive(false);
        controls.quantityModal = modal.SceneObject;
    }

    /// <summary>
    /// Makes a button that acts on the adapter current at the time of the click, so the panel can
    /// be built before an adapter exists. With none, or a destroyed one, the click does nothing.
    /// </summary>
    static Button Wired(RectTransform parent, string caption, Vector2 at, Vector2 size, Action<TouchInputAdapter> action)
    {
        var button = Button(parent, caption, at, size);
        button.OnClick.AddListener(() =>
        {
            if (TouchInputAdapter.Current is { IsDestroyed: false } adapter) action(adapter);
        });
        return button;
    }

    /// <summary>A button of the touch art, named after its caption, lower-left corner at the position; the adapter binds its action.</summary>
    static Button Button(RectTransform parent, string caption, Vector2 at, Vector2 size) => Styled(At(parent, caption, at, size), caption);

    /// <summary>
    /// Turns an existing rectangle into a button. The sliced art becomes the target graphic, so the
    /// state colours tint it, and the caption goes on a child stretched over the button.
    /// </summary>
    static Button Styled(RectTransform rt, string caption)
    {
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = CanvasDialogParts.Sliced(rt, "touch_button");
        // Replaces only the disabled colour; the other states keep what WidgetStyle derives from
        // white.
        button.Colors = WidgetStyle.ColorsFor(Color.White) with { Disabled = TouchInputAdapter.DisabledColor };
        CanvasDialogParts.Label(CanvasDialogParts.Stretch(rt, "Label"), caption, CanvasDialogParts.Cream);
        return button;
    }

    /// <summary>
    /// The text starts empty, so the caller or later code fills it. Content too long for the box
    /// ends in an ellipsis.
    /// </summary>
    static Text Label(RectTransform parent, string name, Vector2 at, Vector2 size, TextAlignX align)
    {
        var text = CanvasDialogParts.Label(At(parent, name, at, size), "", CanvasDialogParts.Cream);
        text.AlignX = align;
        text.Overflow = TextOverflow.Ellipsis;
        return text;
    }

    /// <summary>A rectangle whose lower-left corner lies at the position from its parent's lower-left corner.</summary>
    static RectTransform At(RectTransform parent, string name, Vector2 at, Vector2 size) =>
        TouchInputAdapter.Rect(name, parent, Vector2.Zero, Vector2.Zero, at, size);

    /// <summary>A rectangle at a design rect of its parent: top-left anchored, y down.</summary>
    static RectTransform InDesign(RectTransform parent, string name, Rect at)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        // Design rects count y downwards but anchored positions count it upwards, hence the sign:
        // a rect at y 40 is placed at -40.
        rt.AnchoredPosition = new Vector2(at.X, -at.Y);
        rt.SizeDelta = new Vector2(at.Width, at.Height);
        return rt;
    }
}
