using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The store PC's screen: the factions' marketplace requests, one row each, rebuilt at every opening and after
/// every delivery. The computer on the counter's wall opens and hides it and keeps the letter that tells of
/// waiting requests.
/// </summary>
public class PCUIManager : SceneSingleton<PCUIManager>
{
    /// <summary>Where the rows go.</summary>
    public RectTransform? gridLayout;

    /// <summary>The rows shown, in the list's order.</summary>
    public List<StoreRequestElement> storeRequestElements = new();

    /// <summary>The computer on the wall, whose letter follows the requests.</summary>
    public StorePC? storePC;

    public SceneObject? storeRequestElementTemplate;

    /// <summary>The line that says there is nothing to list, shown only while no row is.</summary>
    public Text? emptyLine;

    /// <summary>The screen's root; none until the scene has one.</summary>
    public SceneObject? panel;

    public bool IsOpen => panel is { IsDestroyed: false, ActiveSelf: true };

    protected override void Start() => storeRequestElements = new();

    public void OpenUI()
    {
        panel?.SetActive(true);
        MarvaneAudioPlayer.Instance?.PlayMatched();
        OnChange();
    }

    /// <summary>Throws the shown rows away and makes one per request of the run, in the list's order.</summary>
    public void OnChange()
    {
        for (int i = storeRequestElements.Count - 1; i >= 0; i--)
            if (storeRequestElements[i] is { IsDestroyed: false } row) SceneObject.Destroy(row.SceneObject);
        storeRequestElements.Clear();
        if (gridLayout != null && storeRequestElementTemplate != null && PlayerStore.IsInstanceExist())
            foreach (var request in PlayerStore.Instance.storeRequests ?? [])
            {
                if (request == null) continue;
                var copy = SceneObject.Instantiate(storeRequestElementTemplate, gridLayout);
                copy.SetActive(true);
                var row = copy.GetComponent<StoreRequestElement>()!;
                row.Init(request);
                storeRequestElements.Add(row);
            }
        emptyLine?.SceneObject.SetActive(storeRequestElements.Count == 0);
    }

    public void HideUI()
    {
        panel?.SetActive(false);
        MarvaneAudioPlayer.Instance?.PlayUnMatched();
    }

    /// <summary>Opens or hides the screen; the computer on the wall calls it.</summary>
    public void ToggleUI()
    {
        if (IsOpen) HideUI();
        else OpenUI();
    }

    // ---- the scene ----

    public const string Atlas = "UI/terminal";
    public static readonly Vector2 PanelSize = new(420, 268);
    public const string PanelName = "Store PC panel", CloseName = "Store PC close", AcceptName = "Accept";

    /// <summary>The screen's inks: headings, body and the quieter lines.</summary>
    public static readonly Color Bright = Color32.FromRgb(0xb8f0c8).ToColor(), Body = Color32.FromRgb(0x8ac8a0).ToColor(),
        Dim = Color32.FromRgb(0x7aa890).ToColor();

    /// <summary>The screen, closed, on a canvas of its own: a heading, the scrolling list of rows and a close button.</summary>
    public static PCUIManager Build(Transform? parent, int sortingOrder, StorePC? computer)
    {
        var canvas = CanvasDialogParts.Canvas("StorePCCanvas", parent, sortingOrder);
        var screen = canvas.SceneObject.AddComponent<PCUIManager>();
        screen.storePC = computer;
        var panel = CanvasDialogParts.Box(canvas, PanelName, new Vector2(0, 16), PanelSize);
        var frame = panel.SceneObject.AddComponent<Image>();
        frame.Sprite = RenderHandler.LoadFromAtlas(Atlas, "pc_panel");
        frame.Type = ImageType.Sliced;
        // A store panel without an identifier: the counter's close-by-identifier table has no row for the computer,
        // and hiding the panel already plays the screen's own sound.
        panel.SceneObject.AddComponent<StoreUI>();
        screen.panel = panel.SceneObject;

        var heading = CanvasDialogParts.LeftLabel(panel, "Heading", new Vector2(10, 7), new Vector2(300, 12), Bright);
        heading.Content = LocHelper.GetLocalizedUI("ui_pc_requests_title");
        heading.FontSize = 8;
        heading.Bold = true;
        var (_, caption) = CanvasDialogParts.PanelButton(panel, CloseName, LocHelper.GetLocalizedUI("ui_close"),
            new Vector2(PanelSize.X - 64, 5), new Vector2(56, 16), RenderHandler.LoadFromAtlas(Atlas, "pc_button"), screen.HideUI);
        caption.FontSize = 8;

        var scroll = WidgetFactory.CreateScrollView(panel, new Vector2(PanelSize.X - 16, PanelSize.Y - 34));
        var scrollRt = scroll.RectTransform;
        scrollRt.AnchorMin = scrollRt.AnchorMax = scrollRt.Pivot = new Vector2(0, 1);
        scrollRt.AnchoredPosition = new Vector2(8, -26);
        screen.gridLayout = scroll.Content;
        screen.emptyLine = CanvasDialogParts.LeftLabel(panel, "No requests", new Vector2(10, 28), new Vector2(PanelSize.X - 20, 12), Dim);
        screen.emptyLine.Content = LocHelper.GetLocalizedUI("ui_pc_no_requests");
        screen.emptyLine.FontSize = 8;
        // The template lies outside the list, so the rebuilds never take it for a row.
        screen.storeRequestElementTemplate = StoreRequestElement.BuildTemplate(panel);
        panel.SceneObject.SetActive(false);
        return screen;
    }
}
