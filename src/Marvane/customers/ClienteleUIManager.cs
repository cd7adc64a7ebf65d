using System.Globalization;
using System.Numerics;
using System.Text;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The clientele forecast: which buyers the display case draws, how many random customers to expect today, and
/// the visitors the display case's tokens, lamps and signs invite with their chances. It only reads the rules of
/// the day's queue; it changes nothing.
/// </summary>
public class ClienteleUIManager : SceneSingleton<ClienteleUIManager>
{
    /// <summary>The forecast's panel, when the scene has one.</summary>
    public SceneObject? panel;

    /// <summary>The buyers the display case draws.</summary>
    public Text? merchandiseCustomerText;

    /// <summary>The customer section's title, with the random-customer count.</summary>
    public Text? normalCustomerTitleText;

    /// <summary>The invited visitors, or the random customers when nothing is invited.</summary>
    public Text? normalCustomerText;

    public const string NormalTooltipKey = "ui_clientele_normal_tooltip";

    bool IsShown => panel is { IsDestroyed: false } p && p.ActiveSelf;

    public void ToggleUI()
    {
        if (IsShown) CloseUI();
        else OpenUI();
    }

    public void OpenUI()
    {
        panel?.SetActive(true);
        MarvaneAudioPlayer.Instance?.Play();
        RefreshUI();
        TutorialUIManager.Instance?.OnClienteleUIOpened();
    }

    /// <summary>Hides the panel; the store closes it this way when the player leaves for the map.</summary>
    public void CloseUI()
    {
        panel?.SetActive(false);
        MarvaneAudioPlayer.Instance?.Play();
    }

    /// <summary>Rebuilds the three texts while the panel is shown.</summary>
    public void RefreshUI()
    {
        if (!IsShown) return;
        var (buyers, title, customers) = BuildForecast();
        Write(merchandiseCustomerText, buyers);
        Write(normalCustomerTitleText, title);
        Write(normalCustomerText, customers);
    }

    static void Write(Text? text, string content)
    {
        if (text != null && text.Content != content) text.Content = content;
    }

    static string UI(string key, params object?[] arguments) => LocHelper.GetLocalizedUI(key, arguments);

    static List<GameItem> DisplayCase() =>
        MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub.showcaseElement?.childItems ?? [] : [];

    /// <summary>The buyer section, the customer section's title and the customer section, as the forecast reads now.</summary>
    public static (string buyers, string title, string customers) BuildForecast()
    {
        var types = ShowcaseHelper.GetDisplayCaseType();
        var buyers = new StringBuilder();
        foreach (var type in types)
            buyers.Append("- ").Append(UI("ui_clientele_buyer")).Append(" (").Append(TypeHelper.GetTypeDisplayName(type)).Append(")\n");
        string buyerSection = types.Count == 0 ? UI("ui_clientele_no_merch_detected") : buyers.ToString();

        int count = PlayerStore.Instance.storeClientManager.GetNormalCustomerCount();
        string title = UI("ui_clientele_random", count) + " " + ServiceElement.InfoLink(NormalTooltipKey);

        var customers = new StringBuilder();
        var predictions = ShowcaseHelper.GetDisplayCasePrediction();
        if (predictions.Count > 0)
        {
            var items = DisplayCase();
            foreach (var (clientId, chance, itemId) in predictions)
            {
                customers.Append("- ");
                var item = items.Find(i => i.identifier == itemId);
                if (item != null)
                {
                    customers.Append(GeneralHelper.GetDisplayNameFromID(item.identifier)).Append(": ");
                    if (item.IsTag(ShowcaseHelper.SHOWCASE_SPECIAL_ITEM_TAG))
                        customers.Append(UI("ui_clientele_seller")).Append(" (")
                            .Append(TypeHelper.GetTypeDisplayName(item.GetTagReadonly(ShowcaseHelper.SHOWCASE_SPECIAL_ITEM_TAG).GetString())).Append(')');
                    else customers.Append(StoreClientListDict.GetClientDisplayName(clientId));
                }
                else customers.Append(StoreClientListDict.GetClientDisplayName(clientId));
                customers.Append(" (").Append(chance.ToString(CultureInfo.InvariantCulture)).Append("%)\n");
            }
        }
        else
            for (int i = 0; i < count; i++) customers.Append("- ").Append(UI("ui_clientele_random_customer")).Append('\n');
        return (buyerSection, title, customers.ToString());
    }

    // ---- the panel ----

    public static readonly Vector2 SheetSize = new(280, 150);
    const float Margin = 8;

    /// <summary>The panel, closed, on a canvas of its own: the buyer section, the customer title and the customer section.</summary>
    public static ClienteleUIManager Build(Transform? parent, int sortingOrder)
    {
        var canvas = CanvasDialogParts.Canvas("ClienteleCanvas", parent, sortingOrder);
        var manager = canvas.SceneObject.AddComponent<ClienteleUIManager>();
        var sheet = CanvasDialogParts.Box(canvas, "Clientele panel", new Vector2(0, 40), SheetSize);
        CanvasDialogParts.Sliced(sheet, "paper_panel");
        manager.panel = sheet.SceneObject;

        float width = SheetSize.X - 2 * Margin;
        manager.merchandiseCustomerText = Section(sheet, "Buyers", Margin, 44);
        manager.normalCustomerTitleText = Section(sheet, "Customers title", Margin + 46, 12);
        manager.normalCustomerTitleText.Bold = true;
        // The title's info icon explains the count under the pointer.
        manager.normalCustomerTitleText.RaycastTarget = true;
        manager.normalCustomerTitleText.SceneObject.AddComponent<TextIconHover>().text = manager.normalCustomerTitleText;
        manager.normalCustomerText = Section(sheet, "Customers", Margin + 60, SheetSize.Y - Margin - 60 - Margin);
        // A paper panel, so Escape puts it away with the others.
        sheet.SceneObject.AddComponent<StoreUI>().isPaperUI = true;
        sheet.SceneObject.SetActive(false);
        return manager;

        Text Section(RectTransform on, string name, float top, float height)
        {
            var text = CanvasDialogParts.Label(CanvasDialogParts.TopLeft(on, name, new Vector2(Margin, top), new Vector2(width, height)), "",
                CanvasDialogParts.Ink, wrap: true);
            text.AlignX = TextAlignX.Left;
            text.AlignY = TextAlignY.Top;
            return text;
        }
    }
}

/// <summary>The clientele display of the store: a press opens or closes the forecast.</summary>
public class StoreClienteleDisplay : Behaviour, IClickable
{
    public void OnClick() => ClienteleUIManager.Instance?.ToggleUI();
}
