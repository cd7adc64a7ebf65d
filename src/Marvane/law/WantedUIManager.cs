using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The wanted board: one poster per wanted criminal, crossed out once security has taken them away after the
/// player's report. It is the wanted paper's panel, active only while that paper is open; its posters register
/// with it as they wake, so the board has to wake first.
/// </summary>
public class WantedUIManager : SceneSingleton<WantedUIManager>
{
    /// <summary>The posters on the board.</summary>
    public readonly List<WantedElement> wantedElements = new();

    public void RegisterElement(WantedElement element) => wantedElements.Add(element);

    public void UnregisterElement(WantedElement element) => wantedElements.Remove(element);

    /// <summary>Every poster of that criminal is crossed out, with its delay and sound.</summary>
    public void OnArrested(string id)
    {
        foreach (var element in wantedElements.ToList())
            if (element.identifier == id) element.OnArrested();
    }

    // ---- the board ----

    public const string Atlas = "UI/wanted";
    public const string PanelName = "Wanted paper panel", CloseName = "Wanted paper close";
    public static readonly Vector2 PosterSize = new(60, 82);
    const int Columns = 5;
    const float Gap = 8, Margin = 12, HeadingHeight = 22;
    public static readonly Vector2 PanelSize = new(Margin * 2 + Columns * PosterSize.X + (Columns - 1) * Gap, HeadingHeight + Margin + 2 * PosterSize.Y + Gap + 24);

    public static readonly Color PosterInk = Color32.FromRgb(0x8a2420).ToColor();

    /// <summary>
    /// The wanted paper, closed, on a canvas of its own: the board with its heading, the posters in the order of the
    /// criminals' identifiers, and a close button. The board sits on the panel itself, so it is active while it is shown.
    /// </summary>
    public static WantedUIManager Build(Transform? parent, int sortingOrder)
    {
        var canvas = CanvasDialogParts.Canvas("WantedPaperCanvas", parent, sortingOrder);
        var panel = CanvasDialogParts.Box(canvas, PanelName, new Vector2(0, 12), PanelSize);
        panel.SceneObject.SetActive(false);
        var back = panel.SceneObject.AddComponent<Image>();
        back.Sprite = Sprite("wanted_board");
        back.Type = ImageType.Sliced;
        var ui = panel.SceneObject.AddComponent<StoreUI>();
        ui.isPaperUI = true;
        ui.identifier = "wanted_paper";
        panel.SceneObject.AddComponent<UIDragHandler>();
        // Added before the posters: the board wakes before them when the panel is first shown.
        var board = panel.SceneObject.AddComponent<WantedUIManager>();

        var heading = CanvasDialogParts.LeftLabel(panel, "Heading", new Vector2(Margin, 6), new Vector2(PanelSize.X - 90, 14), CanvasDialogParts.Cream);
        heading.Content = LocHelper.GetLocalizedUI("ui_wanted_title");
        heading.Bold = true;
        heading.FontSize = 8;
        var (_, caption) = CanvasDialogParts.PanelButton(panel, CloseName, LocHelper.GetLocalizedUI("ui_close"), new Vector2(PanelSize.X - 68, 5),
            new Vector2(56, 16), RenderHandler.LoadFromAtlas(CanvasDialogParts.Atlas, "dialog_button"),
            () => StoreUIManager.Instance?.CloseUI("wanted_paper"));
        caption.FontSize = 8;

        int i = 0;
        foreach (var id in StoreClientListWanted.POSTER_IDS.Order(StringComparer.Ordinal))
        {
            var at = new Vector2(Margin + i % Columns * (PosterSize.X + Gap), HeadingHeight + i / Columns * (PosterSize.Y + Gap));
            // The second row is centred under the first.
            if (i >= Columns) at.X += (PosterSize.X + Gap) / 2;
            Poster(panel, id, at);
            i++;
        }
        var hint = CanvasDialogParts.LeftLabel(panel, "Footnote", new Vector2(Margin, PanelSize.Y - 20), new Vector2(PanelSize.X - 2 * Margin, 12), CanvasDialogParts.Cream);
        hint.Content = LocHelper.GetLocalizedUI("ui_wanted_footnote");
        hint.FontSize = 8;
        return board;
    }

    /// <summary>A poster: the heading in red, the face, and the cross over both, hidden.</summary>
    static WantedElement Poster(RectTransform panel, string id, Vector2 at)
    {
        var rt = CanvasDialogParts.TopLeft(panel, "Poster " + id, at, PosterSize);
        var paper = rt.SceneObject.AddComponent<Image>();
        paper.Sprite = Sprite("wanted_poster");
        paper.Type = ImageType.Sliced;
        paper.RaycastTarget = false;
        var heading = CanvasDialogParts.Label(CanvasDialogParts.TopLeft(rt, "Heading", new Vector2(2, 3), new Vector2(PosterSize.X - 4, 10)),
            LocHelper.GetLocalizedUI("ui_wanted_poster"), PosterInk);
        heading.FontSize = 8;
        heading.Bold = true;
        var face = CanvasDialogParts.TopLeft(rt, "Face", new Vector2((PosterSize.X - 48) / 2, 16), new Vector2(48, 60));
        var picture = face.SceneObject.AddComponent<Image>();
        picture.Sprite = RenderHandler.LoadFromAtlas(PortraitAtlas, id);
        picture.RaycastTarget = false;
        var cross = CanvasDialogParts.TopLeft(rt, "Cross", new Vector2((PosterSize.X - 56) / 2, (PosterSize.Y - 56) / 2 + 4), new Vector2(56, 56));
        var mark = cross.SceneObject.AddComponent<Image>();
        mark.Sprite = Sprite("wanted_cross");
        mark.RaycastTarget = false;
        cross.SceneObject.SetActive(false);
        var element = rt.SceneObject.AddComponent<WantedElement>();
        element.identifier = id;
        element.cross = cross.SceneObject;
        return element;
    }

    /// <summary>The wanted criminals' faces, as the counter shows them.</summary>
    const string PortraitAtlas = "Clients/portraits_trade";

    static Sprite? Sprite(string name) => RenderHandler.LoadFromAtlas(Atlas, name);
}
