/*
 * Lays out one product row of the counter and passes its buy click to the player's commissary
 * data. Build writes only the product name; once the row starts it hands itself to
 * CommissaryUIManager, whose RefreshUI fills price and stock by looking up the row's id.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>One row of the commissary: the product, its price and stock, and its buy button.</summary>
public class CommissaryElement : Behaviour
{
    public Text? productName;
    public Text? price;
    public Text? stock;
    public Button? buyButton;

    /// <summary>The identifier of the stock line shown.</summary>
    public string id = "";

    protected override void Start() => Register();

    public void Register() => CommissaryUIManager.Instance?.RegisterElement(this);

    public void OnBuyClick()
    {
        PlayerStore.Instance.commissaryData.BuyItem(id);
        // RefreshUI rewrites the token balance, which lies outside this row, along with the price
        // and stock of the registered rows.
        CommissaryUIManager.Instance?.RefreshUI();
    }

    internal static CommissaryElement Build(RectTransform parent, string id, string name, float top)
    {
        var rt = CanvasDialogParts.TopLeft(parent, "Commissary row " + id, new Vector2(0, top), new Vector2(parent.SizeDelta.X, CommissaryUIManager.RowHeight));
        var row = rt.SceneObject.AddComponent<CommissaryElement>();
        // Must be set before the row registers: registering triggers a refresh that looks the line
        // up by this id, and an id without a line shows 0 for both price and stock.
        row.id = id;
        row.productName = CanvasDialogParts.LeftLabel(rt, "Name", new Vector2(0, 2), new Vector2(130, 14), CanvasDialogParts.Ink);
        row.productName.Content = name;
        row.price = CanvasDialogParts.LeftLabel(rt, "Price", new Vector2(134, 2), new Vector2(70, 14), CanvasDialogParts.Ink);
        row.stock = CanvasDialogParts.LeftLabel(rt, "Stock", new Vector2(208, 2), new Vector2(90, 14), CanvasDialogParts.Ink);
        var (button, _) = CanvasDialogParts.PanelButton(rt, CommissaryUIManager.BuyName(id), LocHelper.GetLocalizedUI("ui_commissary_buy"),
            new Vector2(parent.SizeDelta.X - 44, 1), new Vector2(44, 16), RenderHandler.LoadFromAtlas(CanvasDialogParts.Atlas, "dialog_button"), row.OnBuyClick);
        row.buyButton = button;
        return row;
    }
}
