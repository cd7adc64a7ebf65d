using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The scanners' paper panels, built on one canvas so that the one opened last lies on top of the others: the
/// water scanner, the test strip and the chemical scanner. Each is a sheet of paper with its texts in ink and a
/// row of buttons along its foot.
/// </summary>
public static class ScannerPanels
{
    public const string CanvasName = "ScannerCanvas";

    /// <summary>The three panels, closed, with their screens on the canvas object.</summary>
    public static RectTransform Build(Transform? parent, int sortingOrder)
    {
        var canvas = CanvasDialogParts.Canvas(CanvasName, parent, sortingOrder);
        WaterScannerUIManager.Build(canvas);
        WaterStripUIManager.Build(canvas);
        ChemScannerUIManager.Build(canvas);
        PlantAnalyserUIManager.Build(canvas);
        return canvas;
    }

    public const float Margin = 8, ButtonHeight = 16, ButtonWidth = 60;

    /// <summary>The texts' size, which is also the distance between their lines.</summary>
    public const int LineHeight = 12;

    /// <summary>A sheet of that size, its centre <paramref name="at"/> from the canvas's, a paper panel of the store under that identifier.</summary>
    internal static RectTransform Sheet(RectTransform canvas, string name, Vector2 at, Vector2 size, string identifier)
    {
        var sheet = CanvasDialogParts.Box(canvas, name, at, size);
        CanvasDialogParts.Sliced(sheet, "paper_panel");
        var ui = sheet.SceneObject.AddComponent<StoreUI>();
        ui.isPaperUI = true;
        ui.identifier = identifier;
        return sheet;
    }

    /// <summary>An empty block of ink text whose top-left corner lies at <paramref name="at"/> on the sheet.</summary>
    internal static Text Field(RectTransform sheet, string name, Vector2 at, Vector2 size, bool bold = false)
    {
        var text = CanvasDialogParts.LeftLabel(sheet, name, at, size, CanvasDialogParts.Ink);
        text.AlignY = TextAlignY.Top;
        text.FontSize = LineHeight;
        text.Wrap = true;
        text.Bold = bold;
        return text;
    }

    /// <summary>The button in column <paramref name="column"/> of the row along the sheet's foot.</summary>
    internal static Button FootButton(RectTransform sheet, string name, string captionKey, int column, Action onClick)
    {
        float y = sheet.SizeDelta.Y - Margin - ButtonHeight;
        var (button, caption) = CanvasDialogParts.PanelButton(sheet, name, LocHelper.GetLocalizedUI(captionKey),
            new Vector2(Margin + column * (ButtonWidth + 4), y), new Vector2(ButtonWidth, ButtonHeight),
            RenderHandler.LoadFromAtlas(CanvasDialogParts.Atlas, "dialog_button"), onClick);
        caption.FontSize = LineHeight;
        return button;
    }

    /// <summary>The confront, match and close buttons along the sheet's foot; the first two hidden until a reading asks for them.</summary>
    internal static (Button Confront, Button Match) FootButtons(RectTransform sheet, Action onConfront, Action onMatch, Action onClose)
    {
        var confront = FootButton(sheet, "Confront", "ui_scanner_confront", 0, onConfront);
        var match = FootButton(sheet, "Match", "ui_scanner_match", 1, onMatch);
        FootButton(sheet, "Close", "ui_close", 2, onClose);
        Show(confront, false);
        Show(match, false);
        return (confront, match);
    }

    internal static void Show(Button? button, bool shown) => button?.SceneObject.SetActive(shown);

    internal static void Play(Func<MarvaneAudioPlayer, AudioSource?> source)
    {
        if (MarvaneAudioPlayer.Instance is { IsDestroyed: false } player) player.PlaySource(source(player));
    }
}
