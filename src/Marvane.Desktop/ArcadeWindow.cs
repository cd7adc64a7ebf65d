using System.Numerics;
using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>
/// The text arcade toy on a panel of its own over the start screen, opened by the "Arcade" button; its Close
/// button puts it away. The game starts the first time the panel opens and keeps its state while shut.
/// </summary>
public sealed class ArcadeWindow
{
    public const string Title = "Arcade", CloseName = "Arcade close";

    /// <summary>Lines are drawn this tall, so the 24 lines fit the reference screen; every character keeps the font's 8-pixel cell.</summary>
    public const int FontSize = 12, CellWidth = 8;

    public static readonly Vector2 PanelSize = new(40 * CellWidth + 16, 24 * FontSize + 30);

    /// <summary>The framed panel, and the inner area its screen and button lie on.</summary>
    public RectTransform panel = null!, content = null!;
    public TextArcadeToy toy = null!;

    public bool IsOpen => panel.SceneObject.ActiveSelf;

    /// <summary>The panel, shut, on a canvas above the start screen's.</summary>
    public static ArcadeWindow Create(int sortingOrder)
    {
        var canvas = WidgetFactory.CreateCanvas("Arcade canvas", sortingOrder);
        var content = WidgetFactory.CreateFramedPanel(canvas.Transform, PanelSize);
        var window = new ArcadeWindow { content = content, panel = (RectTransform)content.Parent! };
        window.panel.SceneObject.Name = "Arcade panel";
        var screen = (RectTransform)SceneObject.Create<RectTransform>("Arcade screen", content).Transform;
        screen.AnchorMin = Vector2.Zero;
        screen.AnchorMax = Vector2.One;
        screen.OffsetMin = new Vector2(8, 24);
        screen.OffsetMax = new Vector2(-8, -6);
        var text = screen.SceneObject.AddComponent<Text>();
        text.FontSize = FontSize;
        text.Color = Color32.FromRgb(0x9ad07a).ToColor();
        text.AlignX = TextAlignX.Left;
        text.AlignY = TextAlignY.Top;
        text.Wrap = false;
        text.RaycastTarget = false;
        window.toy = screen.SceneObject.AddComponent<TextArcadeToy>();
        window.toy.displayText = text;

        var close = WidgetFactory.CreateButton(content, "Close");
        close.SceneObject.Name = CloseName;
        close.RectTransform.AnchoredPosition = new Vector2(0, -PanelSize.Y / 2 + 12);
        close.RectTransform.SizeDelta = new Vector2(64, 16);
        close.OnClick.AddListener(window.Close);
        window.panel.SceneObject.SetActive(false);
        return window;
    }

    public void Open() => panel.SceneObject.SetActive(true);

    public void Close() => panel.SceneObject.SetActive(false);
}
