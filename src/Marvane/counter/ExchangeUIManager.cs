using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The exchange directive's paper: the seven deals always on and, below them, this week's promotional deals,
/// one element per promotional deal of which only those drawn this week are shown.
/// </summary>
public class ExchangeUIManager : SceneSingleton<ExchangeUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? panel;

    /// <summary>The parent of one element per promotional deal.</summary>
    public SceneObject? promotionalSection;

    /// <summary>The elements found under the promotional section when the screen starts.</summary>
    public List<ExchangeElement> exchangeElements = new();

    public bool isOpen { get; private set; }

    protected override void Start() => CollectElements();

    void CollectElements()
    {
        exchangeElements.Clear();
        if (promotionalSection == null) return;
        foreach (var child in promotionalSection.Transform.Children)
            if (child.SceneObject.GetComponent<ExchangeElement>() is { } element) exchangeElements.Add(element);
    }

    /// <summary>Shows the paper with this week's promotional deals; the directive it is opened from plays no part.</summary>
    public void OpenPanel(GameItem? gameItem)
    {
        PaperUIManager.Instance?.audioSourcePickup?.Play();
        isOpen = true;
        panel?.SetActive(true);
        var active = PlayerStore.IsInstanceExist() ? PlayerStore.Instance.exchangeManager.activePromotionalBarterIds : [];
        foreach (var element in exchangeElements) element.SceneObject.SetActive(active.Contains(element.identifier));
    }

    public void ClosePanel()
    {
        PaperUIManager.Instance?.audioSourceDrop?.Play();
        isOpen = false;
        panel?.SetActive(false);
    }

    // ---- the paper ----

    public static readonly Vector2 SheetSize = new(340, 236);
    const float Margin = 12, LineHeight = 12;

    /// <summary>The paper, closed, on a canvas of its own: the title, the seven deals always on, the promotional section and a close button.</summary>
    public static ExchangeUIManager Build(Transform? parent, int sortingOrder)
    {
        var canvas = CanvasDialogParts.Canvas("ExchangeCanvas", parent, sortingOrder);
        var manager = canvas.SceneObject.AddComponent<ExchangeUIManager>();
        var sheet = CanvasDialogParts.Box(canvas, "Exchange paper", Vector2.Zero, SheetSize);
        CanvasDialogParts.Sliced(sheet, "paper_panel");
        sheet.SceneObject.AddComponent<StoreUI>().identifier = "exchange_ui";
        manager.panel = sheet.SceneObject;

        float top = 8;
        var title = Line(sheet, "Title", UI("ui_exchange_title"), ref top, 14);
        title.Bold = true;
        title.AlignX = TextAlignX.Center;
        Line(sheet, "Hint", UI("ui_exchange_hint"), ref top, LineHeight);
        top += 4;
        Line(sheet, "Always header", UI("ui_exchange_permanent"), ref top, LineHeight).Bold = true;
        foreach (var factory in ExchangeList.PermanentFactories)
        {
            string id = factory().identifier;
            Line(sheet, "Deal " + id, "- " + UI("ui_exchange_" + id), ref top, LineHeight);
        }
        top += 4;
        Line(sheet, "Promotional header", UI("ui_exchange_promotional"), ref top, LineHeight).Bold = true;

        var section = Place(sheet, "Promotional deals", top, SheetSize.Y - top - 28);
        var column = section.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = LayoutAnchor.UpperLeft;
        column.ChildControlWidth = column.ChildControlHeight = true;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;
        manager.promotionalSection = section.SceneObject;
        foreach (var factory in ExchangeList.PromotionalFactories)
        {
            string id = factory().identifier;
            var row = (RectTransform)SceneObject.Create<RectTransform>("Promotion " + id, section).Transform;
            var text = CanvasDialogParts.Label(row, "* " + UI("ui_exchange_" + id), CanvasDialogParts.Ink);
            text.AlignX = TextAlignX.Left;
            row.SceneObject.AddComponent<ExchangeElement>().identifier = id;
            manager.exchangeElements.Add(row.SceneObject.GetComponent<ExchangeElement>()!);
        }
        CanvasDialogParts.SpriteButton(sheet, "Exchange close", UI("ui_close"), new Vector2(0, -SheetSize.Y / 2 + 14), new Vector2(56, 16), manager.ClosePanel);
        sheet.SceneObject.SetActive(false);
        return manager;
    }

    static string UI(string key) => LocHelper.GetLocalizedUI(key);

    /// <summary>A full-width strip of the sheet whose top edge lies <paramref name="top"/> below the sheet's.</summary>
    static RectTransform Place(RectTransform sheet, string name, float top, float height) =>
        CanvasDialogParts.Box(sheet, name, new Vector2(0, SheetSize.Y / 2 - top - height / 2), new Vector2(SheetSize.X - 2 * Margin, height));

    static Text Line(RectTransform sheet, string name, string content, ref float top, float height)
    {
        var text = CanvasDialogParts.Label(Place(sheet, name, top, height), content, CanvasDialogParts.Ink);
        text.AlignX = TextAlignX.Left;
        top += height;
        return text;
    }
}

/// <summary>One promotional deal on the exchange paper, named by its deal's identifier.</summary>
public class ExchangeElement : Behaviour
{
    public string identifier = "";
}
