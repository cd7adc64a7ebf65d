using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>What the voyage's screens share: the item handlers they switch, the canvas scale they fit and their background.</summary>
public static class VoyageInput
{
    /// <summary>Hears the screens' validation lines; nothing is written anywhere else, as three lines a frame would flood a log.</summary>
    public static Action<string>? DeveloperLine { get; set; }

    public static void Validated(string line) => DeveloperLine?.Invoke(line);

    /// <summary>Switches the eight item handlers a voyage screen works with; the select handler's automatic mode stays off.</summary>
    public static void SetItemHandlers(bool on)
    {
        Set(ItemDefaultActivateHandler.current, on);
        Set(ItemMouseDoubleClickHandler.current, on);
        Set(ItemMouseDragHandler.current, on);
        Set(ItemMouseHandler.current, on);
        Set(ItemQuickTransferHandler.current, on);
        Set(ItemSelectHandler.current, on);
        if (on && ItemSelectHandler.current is { } select) select.auto = false;
        Set(ItemTooltipHandler.current, on);
        Set(ItemContextHandler.current, on);
    }

    static void Set(Behaviour? handler, bool on)
    {
        if (handler is { IsDestroyed: false }) handler.Enabled = on;
    }

    static Canvas? Canvas => RenderHandler.current?.windowUICanvas is { IsDestroyed: false } canvas ? canvas : null;

    /// <summary>
    /// The area the screens lay out in, in the window canvas's pixels: the game area (the whole screen without a
    /// letterbox) divided by the scale factor. The windows are placed from the game area's corner, so a layout over
    /// the whole screen would run off its right and bottom edges where the picture is letterboxed.
    /// </summary>
    public static (int Width, int Height) CanvasSize()
    {
        float scale = Canvas is { } c && c.ScaleFactor > 0 ? c.ScaleFactor : 1;
        return ((int)(LetterboxManager.GameAreaWidth / scale), (int)(LetterboxManager.GameAreaHeight / scale));
    }

    /// <summary>
    /// The scale factor for a screen: raised while the canvas is wider than 960 or taller than 540, then lowered
    /// towards 1 while it is narrower than 900 or lower than 500.
    /// </summary>
    public static int FitScale(int screenWidth, int screenHeight, int scale)
    {
        scale = Math.Max(1, scale);
        while (screenHeight / scale > 540 || screenWidth / scale > 960) scale++;
        while (scale > 1 && (screenHeight / scale < 500 || screenWidth / scale < 900)) scale--;
        return scale;
    }

    /// <summary>
    /// Fits the scale of the voyage's canvases to the screen; the window canvas's size afterwards. The scale is the
    /// scene's own, so the desktop, which otherwise draws the interface at the art zoom, gives it to the overlay,
    /// the raised windows, dialogs and tooltips too and never undoes it.
    /// </summary>
    public static (int Width, int Height) FitCanvasScale()
    {
        if (Canvas is not { } canvas) return CanvasSize();
        int scale = FitScale(Screen.Width, Screen.Height, (int)Math.Max(1, canvas.ScaleFactor));
        PixelArtFrame.SceneInterfaceScale = scale;
        PixelArtFrame.ScaleRootCanvases(scale);
        if (canvas.ScaleFactor != scale) canvas.ScaleFactor = scale;
        return CanvasSize();
    }

    /// <summary>The background at its own size centred on the canvas, doubled when it would not cover it.</summary>
    public static void PlaceBackground(SpritePixelElement background, int width, int height, Vector2 origin)
    {
        int w = background.widthPixels, h = background.heightPixels;
        float scale = w < width || h < height ? 2 : 1;
        var rect = background.handler.surfaceRect;
        rect.LocalScale = new Vector3(scale, scale, 1);
        rect.AnchoredPosition = origin + new Vector2((width - w * scale) / 2, -(height - h * scale) / 2);
    }

    /// <summary>An item's element under the window root at the top-left corner, out of its inventory.</summary>
    public static void ToWindowRoot(GameItemElement element)
    {
        element.parentInventory?.RemoveParent(element);
        element.handler.SetParentWindowRoot();
        element.handler.surfaceRect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>An item's element back under the temporary root.</summary>
    public static void ToTempRoot(GameItemElement element)
    {
        element.handler.SetParentTempRoot();
        element.handler.surfaceRect.AnchoredPosition = Vector2.Zero;
    }
}
