using System.Numerics;
using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>
/// A fixed pixel window beside the stock that shows the tooltip of the good under the pointer, until the
/// overlay's own tooltip window follows the pointer. It stands on its bottom edge, so a long tooltip grows
/// upwards into the sky rather than over the counter. The text is set only when it changed.
/// </summary>
public sealed class StockTooltipPanel : Behaviour
{
    /// <summary>The panel's title.</summary>
    public const string Title = "Tooltip";

    /// <summary>What the panel says while the pointer rests on no good.</summary>
    public const string Hint = "Point at a good in the stock.";

    public PixelWindow window = null!;
    public RichTextElement text = null!;

    /// <summary>Where the panel's bottom-left corner stands, as the window's anchored position goes (y up).</summary>
    public Vector2 bottomLeft;

    /// <summary>The good whose tooltip is shown, or none while the hint is.</summary>
    public GameItemElement? shownItem { get; private set; }

    RichText? shown;
    bool hintShown;

    /// <summary>Builds the window with its text element, showing the hint, its bottom-left corner at the point.</summary>
    public static StockTooltipPanel Create(Vector2 bottomLeft)
    {
        var panel = new SceneObject("Tooltip panel").AddComponent<StockTooltipPanel>();
        panel.bottomLeft = bottomLeft;
        panel.text = new RichTextElement(hasRaycast: false);
        // Tooltip colours are made for a dark backdrop.
        if (panel.text.background.image is { } backdrop)
            RenderHandler.current?.SetHighlightColor(backdrop, RenderHandler.BackgroundColor.Black, RenderHandler.BackgroundType.Smooth);
        panel.window = new PixelWindow(false, Title);
        panel.window.Attach(panel.text);
        // Like any tooltip it never catches the pointer: what lies under it stays within reach.
        panel.window.handler.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        panel.window.Show();
        panel.ShowHint();
        return panel;
    }

    protected internal override void Update()
    {
        var item = RenderHandler.RaycastFindParentElement<GameItemElement>(Input.MousePosition, null);
        if (item == null || !item.HasTooltip())
        {
            ShowHint();
            return;
        }
        var tooltip = item.GetTooltip();
        shownItem = item;
        if (tooltip.QuickEquals(shown)) return;
        shown = tooltip;
        hintShown = false;
        text.SetRichText(tooltip);
        Place();
        // A tooltip goes over the windows it grows into.
        window.ToFront(true);
    }

    void ShowHint()
    {
        shownItem = null;
        shown = null;
        if (hintShown) return;
        hintShown = true;
        text.SetText(Hint, color: RenderHandler.ColorPalette.LightGray);
        Place();
    }

    void Place()
    {
        window.Validate();
        window.anchoredPosition = bottomLeft + new Vector2(0, window.heightPixels);
    }
}
