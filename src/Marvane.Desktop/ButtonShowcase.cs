using System.Numerics;
using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>
/// The start scene's buttons and scene tooltips: the input layer with the selectable element handler, a
/// "Buttons" pixel window with a text button in each colour (the purple one disabled) and a sprite button
/// whose callbacks report on a status line, the scene tooltip's box, a tooltip on one of the framed
/// pictures and a line of icon links under it.
/// </summary>
public static class ButtonShowcase
{
    public const string WindowTitle = "Buttons";

    /// <summary>Hears the caption of every button pressed in the window (the desktop prints it for --log-clicks).</summary>
    public static Action<string>? Pressed { get; set; }

    /// <summary>The text buttons, in the order they are laid out in their row.</summary>
    public static readonly (string Caption, ButtonElement.Color Color, bool Disabled)[] TextButtons =
    [
        ("Plain", ButtonElement.Color.None, false),
        ("Red", ButtonElement.Color.Red, false),
        ("Green", ButtonElement.Color.Green, false),
        ("Blue", ButtonElement.Color.Blue, false),
        ("Orange", ButtonElement.Color.Orange, false),
        ("Purple", ButtonElement.Color.Purple, true),
    ];

    public const string SpriteButtonCaption = "Scan";
    public const string StatusAtRest = "Press a button.";

    /// <summary>The framed picture that carries a scene tooltip, and what it says.</summary>
    public const string TooltipFrame = "Crate frame";
    public const string CrateTooltip = "Cargo crate: sealed, heavy, and nobody remembers ordering it.";

    /// <summary>The line of icon links under the framed pictures; each link's id is a UI string key.</summary>
    public const string LinksName = "Icon links";
    public const string LinksText =
        "<link=ui_icon_credits><sprite name=\"c\" tint=1 > credits</link>   <link=ui_icon_notice><sprite name=\"notice\"> notice</link>";

    const RenderHandler.ColorPalette StatusInk = RenderHandler.ColorPalette.Black;

    /// <summary>
    /// Where the window stands: its top-right corner, in art pixels from the reference screen's top-left; under
    /// the notice and the cat's window, above the tooltip panel beside the stock.
    /// </summary>
    static readonly Vector2 WindowTopRight = new(618, -157);

    /// <param name="ui">The start scene's canvas, its objects placed from its centre.</param>
    /// <param name="linksAt">Where the centre of the line of links goes on that canvas.</param>
    public static void Build(RectTransform ui, Vector2 linksAt)
    {
        new SceneObject("InputActionManager").AddComponent<InputActionManager>();
        new SceneObject("SelectableElementHandler").AddComponent<SelectableElementHandler>();
        TooltipManager.Build();
        AddWindow();
        AddFrameTooltip(ui);
        AddLinks(ui, linksAt);
    }

    static void AddWindow()
    {
        RichTextElement? status = null;
        void Report(string caption)
        {
            status?.SetText("Pressed " + caption + ".", color: StatusInk);
            Pressed?.Invoke(caption);
        }

        // One row of text buttons, each as wide as its caption.
        var buttons = new GridPixelElement(TextButtons.Length, 1, false);
        int rowWidth = (TextButtons.Length - 1) * PixelWindow.DefaultPadding;
        for (int i = 0; i < TextButtons.Length; i++)
        {
            var (caption, color, disabled) = TextButtons[i];
            var button = new ButtonElement(caption, -1, -1, () => Report(caption), color);
            button.SetDescription(caption + " button");
            if (disabled) button.Disable();
            buttons.AttachPos(button, i, 0);
            rowWidth += button.widthPixels;
        }
        // Under it the sprite button, and the status line across the rest of the row.
        var scan = new AdvButtonElement(null, SpriteButtonCaption, -1, -1, () => Report(SpriteButtonCaption));
        status = new RichTextElement(false, rowWidth - scan.widthPixels - PixelWindow.DefaultPadding, scan.heightPixels, hasRaycast: false);
        status.SetText(StatusAtRest, color: StatusInk);
        var bottom = new GridPixelElement(2, 1, false);
        bottom.AttachPos(scan, 0, 0);
        bottom.AttachPos(status, 1, 0);

        var column = new GridPixelElement(1, 2, false);
        column.AttachPos(buttons, 0, 0);
        column.AttachPos(bottom, 0, 1);
        var window = new PixelWindow(true, WindowTitle);
        window.Attach(column);
        window.Show();
        window.anchoredPosition = new Vector2(WindowTopRight.X - window.widthPixels, WindowTopRight.Y);
    }

    static void AddFrameTooltip(RectTransform ui)
    {
        var frame = ui.Find(TooltipFrame) ?? throw new InvalidOperationException($"the start scene has no '{TooltipFrame}'");
        frame.SceneObject.AddComponent<TooltipContainer>().content = CrateTooltip;
    }

    static void AddLinks(RectTransform ui, Vector2 at)
    {
        TextSprites.Register("notice", Resources.GetSprite("UI/icons", "alert"));
        var o = SceneObject.Create<RectTransform>(LinksName, ui);
        var rt = (RectTransform)o.Transform;
        var text = o.AddComponent<Text>();
        text.Content = LinksText;
        text.Color = Color32.FromRgb(0xd8c8a0).ToColor();
        rt.AnchoredPosition = at;
        rt.SizeDelta = new Vector2(text.PreferredWidth, 16);
        o.AddComponent<TextIconHover>().text = text;
    }
}
