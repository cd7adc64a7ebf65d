using System.Numerics;
using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>
/// The start scene's overlay and panels: the overlay layer with its pick handler, an "Overlay" pixel window in
/// the sky whose buttons open an item choice (picking a good asks about it over the choice), ask a question
/// straight away, write to the log window, fade the screen for a second and open the canvas dialog; and a paper
/// panel on a canvas of its own between the pixel windows and the windows lifted above the panels, which drags,
/// takes the focus from the windows when pressed and gives it back when a window is shown.
/// </summary>
public static class OverlayShowcase
{
    public const string WindowTitle = "Overlay";
    public const string ChooseCaption = "Choose", AskCaption = "Ask", LogCaption = "Log", FadeCaption = "Fade", DialogCaption = "Dialog";

    /// <summary>The paper panel's object, its canvas and what it says.</summary>
    public const string PanelName = "Shift notes";
    public const string PanelCanvasName = "PaperPanelCanvas";
    public const int PanelCanvasOrder = 2;
    public const string PanelTitle = "SHIFT NOTES";
    public const string PanelText = "Drag this\nnote over\na window.";

    /// <summary>The panel's size and its centre on the reference screen, from the screen's centre (y up): pinned over the planet.</summary>
    public static readonly Vector2 PanelSize = new(112, 76);
    public static readonly Vector2 PanelCentre = new(162, 92);

    /// <summary>Where the window's top-left corner stands, from the reference screen's top-left: in the sky above the title.</summary>
    static readonly Vector2 WindowTopLeft = new(156, -14);

    /// <summary>The question the "Ask" button puts, and the goods on offer in the choice.</summary>
    public const string AskTitle = "Close up";
    public const string AskText = "Close the shutter for the night?";
    public static readonly string[] ChoiceGoods = ["soda_bottle", "bean_cans", "med_pill", "wrench", "snack_pack"];

    /// <summary>Hears every question answered yes (the desktop prints "confirmed" for --log-clicks).</summary>
    public static Action? Confirmed { get; set; }

    static readonly string[] LogLines =
    [
        "The shutter rattles in its rails.",
        "A courier drone hums past the window.",
        "Dock 4 reports a pressure drop.",
        "The cooler clicks on again.",
        "Someone knocks twice, then leaves.",
    ];

    static int logged;

    public static void Build()
    {
        LetterboxManager.Bootstrap();
        new SceneObject("OverlayHandler").AddComponent<OverlayHandler>();
        new SceneObject("RecipeSelectHandler").AddComponent<RecipeSelectHandler>();
        GenericConfirmationUIManager.Build(sortingOrder: 40);
        logged = 0;
        AddWindow();
        AddPaperPanel();
    }

    static OverlayHandler Overlay => OverlayHandler.current ?? throw new InvalidOperationException("the start scene has no overlay");

    static void AddWindow()
    {
        (string Caption, Action Press)[] buttons =
        [
            (ChooseCaption, OfferGoods), (AskCaption, Ask), (LogCaption, WriteLog),
            (FadeCaption, Fade), (DialogCaption, OpenDialog),
        ];
        var grid = new GridPixelElement(buttons.Length, 1, false);
        for (int i = 0; i < buttons.Length; i++)
            grid.AttachPos(new ButtonElement(buttons[i].Caption, -1, -1, buttons[i].Press), i, 0);
        var window = new PixelWindow(true, WindowTitle);
        window.Attach(grid);
        window.Show();
        window.anchoredPosition = WindowTopLeft;
    }

    static void Ask() => Overlay.ShowConfirmation(AskTitle, new RichTextBuilder().Add(AskText).Build(), Yes(null), null);

    static Action Yes(Action? then) => () =>
    {
        Confirmed?.Invoke();
        then?.Invoke();
    };

    /// <summary>A few goods made for the choice, so closing it destroys them; picking one asks about it over the choice.</summary>
    static void OfferGoods()
    {
        var goods = ChoiceGoods.Select(sprite =>
        {
            var good = StartScene.Good(sprite, 1, 0, special: false);
            good.EnableTag(OverlayHandler.ChoicePreviewTag);
            return good;
        }).ToList();
        Overlay.ShowChooseItem(goods, "Pick a good", good =>
        {
            string name = good.GetDisplayName();
            Overlay.ShowConfirmation("Shelve it?", new RichTextBuilder().Add("Put the " + name + " on the shelf?").Build(),
                Yes(() =>
                {
                    Overlay.HideChooseItem();
                    Log("Shelved the " + name + ".");
                }), null);
            // The choice stays open under the question until it is answered yes.
            return false;
        }, null);
    }

    static void WriteLog()
    {
        var window = Overlay.logWindow;
        if (!window.IsVisible())
        {
            window.Show();
            window.anchoredPosition = new Vector2(16, -12);
        }
        else window.ToFront(false);
        Log(LogLines[logged % LogLines.Length]);
    }

    static void Log(string line)
    {
        logged++;
        Overlay.AppendLog($"[{logged:00}] {line}", scrollDown: true);
    }

    static void Fade() => Overlay.FadeBlock(1, 0.25f, fadeMiddleAction: () => Log("The lights dip."), darkness: 0.85f);

    static void OpenDialog()
    {
        var dialog = GenericConfirmationUIManager.Instance ?? throw new InvalidOperationException("the start scene has no canvas dialog");
        dialog.OpenPanel("The cooler hums louder than usual. Call the technician?", "Call", "Later",
            // The follow-up notice opens from the action; the dialog stays open for it.
            () => dialog.OpenPanelSingleButton("The technician will come in the morning.", "Fine", null),
            null);
    }

    /// <summary>A pinned paper note that drags, on a canvas between the window canvas and the raised one.</summary>
    static void AddPaperPanel()
    {
        var canvasObject = SceneObject.Create<RectTransform>(PanelCanvasName);
        canvasObject.AddComponent<Canvas>().SortingOrder = PanelCanvasOrder;
        canvasObject.AddComponent<Raycaster>();

        var o = SceneObject.Create<RectTransform>(PanelName, canvasObject.Transform);
        o.SetActive(false);
        var rt = (RectTransform)o.Transform;
        rt.AnchoredPosition = PanelCentre;
        rt.SizeDelta = PanelSize;
        var paper = o.AddComponent<Image>();
        paper.Sprite = RenderHandler.LoadFromAtlas(CanvasDialogParts.Atlas, "paper_panel");
        paper.Type = ImageType.Sliced;

        foreach (int side in new[] { -1, 1 })
        {
            var pin = (RectTransform)SceneObject.Create<RectTransform>("Pin", rt).Transform;
            pin.AnchoredPosition = new Vector2(side * (PanelSize.X / 2 - 8), PanelSize.Y / 2 - 8);
            pin.SizeDelta = new Vector2(8, 8);
            var pinImage = pin.SceneObject.AddComponent<Image>();
            pinImage.Sprite = RenderHandler.LoadFromAtlas(CanvasDialogParts.Atlas, "paper_pin");
            pinImage.RaycastTarget = false;
        }

        Line(rt, "Title", PanelTitle, new Vector2(0, 24), 16, Color32.FromRgb(0x8a3a30).ToColor());
        Line(rt, "Text", PanelText, new Vector2(0, -10), 48, Color32.FromRgb(0x3a2c20).ToColor());

        var drag = o.AddComponent<UIDragHandler>();
        drag.id = "shiftNotes";
        o.AddComponent<PaperPanelFocusStamp>();
        o.SetActive(true);
    }

    static void Line(RectTransform parent, string name, string content, Vector2 at, int height, Color color)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchoredPosition = at;
        rt.SizeDelta = new Vector2(PanelSize.X - 16, height);
        var text = rt.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.Color = color;
        text.AlignX = TextAlignX.Center;
        text.AlignY = TextAlignY.Middle;
        text.RaycastTarget = false;
    }
}
