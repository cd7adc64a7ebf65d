using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The commissary's counter after hours: a row per stock line with its price in tokens and its stock, the token
/// balance, and the buttons that redeem every owned food stamp and every winning lottery ticket.
/// </summary>
public class CommissaryUIManager : SceneSingleton<CommissaryUIManager>
{
    /// <summary>The label of the token balance.</summary>
    public Text? redeemedCredit;

    public SceneObject? panel;

    /// <summary>The rows, as they registered; it exists before any row starts.</summary>
    public List<CommissaryElement> commissaryElements = new();

    public RectTransform? elementParent;

    public bool IsOpen => panel is { IsDestroyed: false, ActiveSelf: true };

    static PlayerStore Run => PlayerStore.Instance;

    public void OpenUI()
    {
        panel?.SetActive(true);
        panel?.Transform.SetAsLastSibling();
        RefreshUI();
        MarvaneAudioPlayer.Instance?.PlaySource(MarvaneAudioPlayer.Instance.audioButton1);
    }

    public void CloseUI()
    {
        panel?.SetActive(false);
        MarvaneAudioPlayer.Instance?.PlaySource(MarvaneAudioPlayer.Instance.audioButton2);
    }

    public void RefreshUI()
    {
        var data = Run.commissaryData;
        foreach (var row in commissaryElements)
        {
            var line = data.GetItemData(row.id);
            if (row.stock != null) row.stock.Content = LocHelper.GetLocalizedMechanic("mech_commissary_in_stock", line?.StockCount ?? 0);
            if (row.price != null) row.price.Content = LocHelper.GetLocalizedMechanic("mech_commissary_token", line?.price ?? 0);
        }
        if (redeemedCredit != null) redeemedCredit.Content = LocHelper.GetLocalizedMechanic("mech_commissary_token", data.redeemedCredit);
    }

    public void RegisterElement(CommissaryElement element)
    {
        commissaryElements.Add(element);
        RefreshUI();
    }

    /// <summary>Whether one unit could be paid for and is in stock; an unknown line cannot.</summary>
    public static bool CanBuy(string identifier)
    {
        var data = PlayerStore.Instance.commissaryData;
        return data.GetItemData(identifier) is { } line && data.redeemedCredit >= line.price && line.StockCount > 0;
    }

    public void OnRedeemAllButtonClick()
    {
        CommissaryData.RedeemAllStampInInventory();
        RefreshUI();
    }

    /// <summary>Cashes every owned winning ticket and says how much; a sum of nothing is still said.</summary>
    public void OnRedeemAllLottery()
    {
        int sum = 0;
        if (MarvaneEntry.Instance is { IsDestroyed: false } hub)
            foreach (var ticket in hub.GetAllOwnedItems(false, true))
            {
                if (!ticket.IsTag(LotteryHelper.LOTTERY_IS_WINNING_TAG)) continue;
                sum += (int)ticket.unitValue;
                ticket.Destroy();
            }
        Run.ModCash(sum, true);
        ReputationUIManager.Instance?.Notify(LocHelper.GetLocalizedMechanic("mech_commissary_lottery_redeemed", sum), "default");
    }

    // ---- the scene ----

    /// <summary>The lines the counter shows, in the stock's order, with the item-table key of each product name.</summary>
    public static readonly (string Id, string NameKey)[] Products =
    [
        ("processed_meat", "item_processed_meat_name"), ("nutrifruit", "item_nutrifruit_name"),
        ("galaxy_blend", "item_galaxy_blend_name"), ("processed_juice", "item_processed_juice_name"),
        ("processed_milk", "item_processed_milk_name"), ("water_ration", "item_water_ration_name"),
        ("bandage_item", "item_bandage_name"),
    ];

    public static readonly Vector2 PanelSize = new(380, 214);
    public const float RowHeight = 18, RowsTop = 44;
    public const string PanelName = "Commissary panel", CloseName = "Commissary close",
        RedeemStampsName = "Commissary redeem stamps", RedeemTicketsName = "Commissary redeem tickets";

    public static string BuyName(string id) => "Commissary buy " + id;

    /// <summary>The screen, closed, on a canvas of its own; its rows register as they first start.</summary>
    public static CommissaryUIManager Build(Transform? parent, int sortingOrder)
    {
        var canvas = CanvasDialogParts.Canvas("CommissaryCanvas", parent, sortingOrder);
        var screen = canvas.SceneObject.AddComponent<CommissaryUIManager>();
        var box = CanvasDialogParts.Box(canvas, PanelName, Vector2.Zero, PanelSize);
        CanvasDialogParts.Sliced(box, "paper_panel");
        screen.panel = box.SceneObject;
        var title = CanvasDialogParts.Label(CanvasDialogParts.TopLeft(box, "Title", new Vector2(10, 6), new Vector2(180, 14)),
            LocHelper.GetLocalizedUI("ui_commissary_title"), CanvasDialogParts.Ink);
        title.AlignX = TextAlignX.Left;
        title.Bold = true;
        CanvasDialogParts.SpriteButton(box, CloseName, LocHelper.GetLocalizedUI("ui_close"),
            new Vector2(PanelSize.X / 2 - 36, PanelSize.Y / 2 - 14), new Vector2(56, 16), screen.CloseUI);
        var caption = CanvasDialogParts.LeftLabel(box, "Balance caption", new Vector2(10, 24), new Vector2(120, 14), CanvasDialogParts.Ink);
        caption.Content = LocHelper.GetLocalizedUI("ui_commissary_balance");
        screen.redeemedCredit = CanvasDialogParts.LeftLabel(box, "Balance", new Vector2(130, 24), new Vector2(120, 14), CanvasDialogParts.Ink);

        screen.elementParent = CanvasDialogParts.TopLeft(box, "Rows", new Vector2(10, RowsTop), new Vector2(PanelSize.X - 20, RowHeight * Products.Length));
        for (int i = 0; i < Products.Length; i++)
            CommissaryElement.Build(screen.elementParent, Products[i].Id, LocHelper.GetLocalizedItem(Products[i].NameKey), i * RowHeight);

        float buttonsY = RowsTop + RowHeight * Products.Length + 10;
        CanvasDialogParts.PanelButton(box, RedeemStampsName, LocHelper.GetLocalizedUI("ui_commissary_redeem_stamps"),
            new Vector2(10, buttonsY), new Vector2(136, 18), RenderHandler.LoadFromAtlas(CanvasDialogParts.Atlas, "dialog_button"), screen.OnRedeemAllButtonClick);
        CanvasDialogParts.PanelButton(box, RedeemTicketsName, LocHelper.GetLocalizedUI("ui_commissary_redeem_tickets"),
            new Vector2(PanelSize.X - 146, buttonsY), new Vector2(136, 18), RenderHandler.LoadFromAtlas(CanvasDialogParts.Atlas, "dialog_button"), screen.OnRedeemAllLottery);
        box.SceneObject.SetActive(false);
        return screen;
    }
}
