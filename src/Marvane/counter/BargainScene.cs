/*
 * Builds the bargaining panel in code and wires it to a new BargainUIManager, which Build returns
 * with its groups, button lists and text fields filled in. Build lays out a column of four sized
 * rows and one coercion row, then the reputation text below, and at last the tab on the deal
 * sheet. A button gets two links: its click calls a move on the manager, and a BargainButton
 * beside it carries the type and percentage used for the hover preview and tooltip. Everything
 * starts hidden; the manager's own update later shows the groups that fit the client.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The bargaining panel of the store scene, closed: above the deal sheet, a row per sized move with its 10, 25 and
/// 50 percent buttons (the steps of the penalty and bonus rules), blackmail and the threat, and the reputation a
/// trade earns at the bottom; and the tab on the sheet that opens it. Places are frame points (top-left, y down).
/// </summary>
public static class BargainScene
{
    public const string Atlas = "Store/bargain";

    /// <summary>
    /// The height has to hold the five rows, from 22 to 112, and the reputation text, from 116 to
    /// 150, inside the 156 points.
    /// </summary>
    public static readonly Vector2 PanelAt = new(360, 22), PanelSize = new(272, 156);

    /// <summary>The tab rides on the sheet's top edge, at its right end.</summary>
    public static readonly Vector2 TabAt = new(196, -16), TabSize = new(72, 16);

    /// <summary>
    /// The steps fall into separate bands of the manager's penalty and bonus rules: 10, 25 and 50
    /// cost 3, 6 and 12 as bad moves and earn 1, 1.5 and 2.5 as nice ones. A new step should be
    /// checked against those bands.
    /// </summary>
    public static readonly int[] Percents = [10, 25, 50];

    public const float RowHeight = 18, LabelWidth = 122, MoveButtonWidth = 42;

    static readonly Color Cream = CanvasDialogParts.Cream;
    static readonly Color Gold = Color32.FromRgb(0xe8c060).ToColor();

    /// <summary>The panel on the sheet's canvas and its tab on the sheet; the manager is awake.</summary>
    public static BargainUIManager Build(RectTransform canvas, NegociationUIManager sheet)
    {
        // The manager sits on an object of its own, so switching off the panel root further down
        // does not switch off the manager with it.
        var bargain = new SceneObject("BargainUIManager").AddComponent<BargainUIManager>();
        var root = At(canvas, "Bargain panel", PanelAt, PanelSize);
        var back = root.SceneObject.AddComponent<Image>();
        back.Sprite = Sprite("bargain_panel");
        back.Type = ImageType.Sliced;
        back.RaycastTarget = true;
        root.SceneObject.AddComponent<StoreUI>().identifier = "bargain_ui";
        bargain.uiObject = root.SceneObject;

        var title = Label(root, "Title", new(8, 5), new(256, 14), Gold);
        title.Content = LocHelper.GetLocalizedUI("bargain_ui_title");
        title.Bold = true;

        var rows = At(root, "Moves", new(8, 22), new(256, 5 * RowHeight));
        var column = rows.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = LayoutAnchor.UpperLeft;
        column.ChildControlWidth = column.ChildControlHeight = false;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;

        // The sign only shapes the caption: the 25 button is labelled for -25 percent here, yet
        // the move still receives 25. The manager's own list is passed in and filled, so it can
        // lock the three buttons together.
        bargain.SellingOfferDiscountGroup = SizedRow(rows, "bargain_ui_offer_discount", BargainType.Discount, -1, "bargain_button_nice", bargain.OfferDiscount, bargain.discountButtons);
        bargain.SellingAddMarkupGroup = SizedRow(rows, "bargain_ui_add_markup", BargainType.Markup, 1, "bargain_button_bad", bargain.OfferMarkup, bargain.markupButtons);
        bargain.BuyingOfferMarkupGroup = SizedRow(rows, "bargain_ui_pay_more", BargainType.BuyingMarkup, 1, "bargain_button_nice", bargain.OfferBuyingMarkup, bargain.buyingMarkupButtons);
        bargain.BuyingDemandDiscountGroup = SizedRow(rows, "bargain_ui_demand_discount", BargainType.BuyingDiscount, -1, "bargain_button_bad", bargain.DemandBuyingDiscount, bargain.buyingDiscountButtons);

        var coercion = Row(rows, "Coercion");
        (bargain.BlackmailCriminalGroup, bargain.blackmailButton) = CoercionGroup(coercion, "bargain_ui_blackmail", BargainType.Blackmail, BargainUIManager.BLACKMAIL_PERCENT, 0, bargain.Blackmail);
        (bargain.ThreatenAugGroup, bargain.threatenButton) = CoercionGroup(coercion, "bargain_ui_threaten", BargainType.Threaten, BargainUIManager.THREATEN_PERCENT, 130, bargain.ThreatenAug);

        var rep = At(root, "Reputation", new(8, 116), new(256, 34));
        bargain.repGainGroup = rep.SceneObject;
        var repText = Label(rep, "Reputation gain", Vector2.Zero, new(256, 34), Cream);
        repText.AlignY = TextAlignY.Top;
        repText.Wrap = true;
        repText.RichText = true;
        // The info icon in the line explains it under the pointer.
        repText.RaycastTarget = true;
        repText.SceneObject.AddComponent<TextIconHover>().text = repText;
        bargain.repGainMultiplierText = repText;

        // The manager's fields must be set before this loop, as it hides the groups through them.
        // The coercion row itself stays active; only its two halves are switched.
        foreach (var group in new[] { bargain.SellingOfferDiscountGroup, bargain.SellingAddMarkupGroup, bargain.BuyingOfferMarkupGroup,
                     bargain.BuyingDemandDiscountGroup, bargain.BlackmailCriminalGroup, bargain.ThreatenAugGroup, bargain.repGainGroup })
            group.SetActive(false);
        root.SceneObject.SetActive(false);

        // A sheet without a panel object gets no tab. Otherwise the tab starts hidden and is
        // handed to the sheet as its bargainButton.
        if (sheet.uiObject != null)
        {
            var (tab, _) = MoveButton(sheet.uiObject.Transform, "Bargain", LocHelper.GetLocalizedUI("bargain_ui_title"), TabAt, TabSize, "bargain_tab", bargain.ToggleUI);
            tab.SceneObject.SetActive(false);
            sheet.bargainButton = tab.SceneObject;
        }
        return bargain;
    }

    static RectTransform Row(RectTransform rows, string name)
    {
        // Placed at zero because the column's layout group, not this position, decides where the
        // row ends up.
        var row = At(rows, name, Vector2.Zero, new(256, RowHeight));
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        return row;
    }

    /// <summary>A sized move's row: its name and a button per percentage, each calling the move with its own.</summary>
    static SceneObject SizedRow(RectTransform rows, string key, BargainType type, int sign, string sprite, Action<int> move, List<Button?> buttons)
    {
        var row = Row(rows, key);
        var label = Label(row, "Label", new(0, 1), new(LabelWidth, 14), Cream);
        label.Content = LocHelper.GetLocalizedUI(key);
        for (int i = 0; i < Percents.Length; i++)
        {
            // The copy is what the click closure captures. Capturing i instead would leave the
            // three clicks sharing one variable that stands at 3 after the loop, past the end of
            // Percents.
            int percent = Percents[i];
            // The buttons start at 124, 168 and 212, and the last ends at 254, just inside the
            // 256-point row.
            var (button, _) = MoveButton(row, label.Content + " " + percent, RNG.FormatPercentage(sign * percent),
                new(LabelWidth + 2 + i * (MoveButtonWidth + 2), 1), new(MoveButtonWidth, 16), sprite, () => move(percent));
            Carry(button, type, percent);
            buttons.Add(button);
        }
        return row.SceneObject;
    }

    static (SceneObject Group, Button Button) CoercionGroup(RectTransform row, string key, BargainType type, int percent, float x, Action move)
    {
        // With x at 0 and 130 the two halves span 0 to 126 and 130 to 256, sharing one row.
        var group = At(row, key, new(x, 1), new(126, 16));
        var (button, _) = MoveButton(group, LocHelper.GetLocalizedUI(key), LocHelper.GetLocalizedUI(key), Vector2.Zero, new(126, 16), "bargain_button_coerce", move);
        Carry(button, type, percent);
        return (group.SceneObject, button);
    }

    /// <summary>
    /// The values stored here feed only the preview and the tooltip. The click has its own
    /// percentage, so the two must agree or the player is shown chances for a different move.
    /// </summary>
    static void Carry(Button button, BargainType type, int percent)
    {
        var carrier = button.SceneObject.AddComponent<BargainButton>();
        carrier.bargainType = type;
        carrier.percent = percent;
        carrier.button = button;
    }

    // ---- parts ----

    static RectTransform At(Transform parent, string name, Vector2 at, Vector2 size) => CanvasDialogParts.TopLeft(parent, name, at, size);

    static Text Label(Transform parent, string name, Vector2 at, Vector2 size, Color color) => CanvasDialogParts.LeftLabel(parent, name, at, size, color);

    static (Button Button, Text Caption) MoveButton(Transform parent, string name, string caption, Vector2 at, Vector2 size, string sprite, Action onClick) =>
        CanvasDialogParts.PanelButton(parent, name, caption, at, size, Sprite(sprite), onClick);

    static Sprite? Sprite(string name) => RenderHandler.LoadFromAtlas(Atlas, name);
}
