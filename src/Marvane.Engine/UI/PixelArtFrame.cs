namespace Marvane.Engine;

/// <summary>
/// The picture the game is drawn in: 640 by 360 art pixels, scaled by the largest whole number that
/// fits the screen (at least 1) and centred, the world's origin on the screen's centre pixel. A larger
/// screen shows more of the scene around it; a screen smaller than the picture shows its middle at zoom 1.
/// </summary>
public static class PixelArtFrame
{
    public const int Width = 640;
    public const int Height = 360;

    static EngineRuntime? interfaceAtZoomWorld;

    /// <summary>
    /// True where the platform draws every root canvas at the frame's zoom, whatever scale factor the game
    /// gives a canvas (the desktop window sets it): one canvas unit is then one art pixel, and the canvas over
    /// the game area is always the frame's 640 by 360. False, as in a headless world, a canvas keeps the
    /// scale factor it is given. Kept per world, so a fresh world starts without it.
    /// </summary>
    public static bool InterfaceAtZoom
    {
        get => interfaceAtZoomWorld != null && ReferenceEquals(interfaceAtZoomWorld, Engine.Current);
        set => interfaceAtZoomWorld = value ? Engine.Current : null;
    }

    /// <summary>Screen pixels per art pixel for a screen of the given size.</summary>
    public static int ZoomFor(int screenWidth, int screenHeight) =>
        Math.Max(1, Math.Min(screenWidth / Width, screenHeight / Height));

    /// <summary>
    /// Where the picture lies on a screen of the given size, in screen pixels from the bottom-left
    /// corner, y up. The world's origin is pixel (w / 2, h / 2) counted from the top-left, rounded
    /// down, so the picture's corners are whole pixels that line up with the world's art pixels.
    /// </summary>
    public static (int X, int Y, int Width, int Height) For(int screenWidth, int screenHeight)
    {
        int zoom = ZoomFor(screenWidth, screenHeight);
        int w = Width * zoom, h = Height * zoom;
        int left = screenWidth / 2 - w / 2;
        int top = screenHeight / 2 - h / 2; // from the top
        return (left, screenHeight - top - h, w, h);
    }
}
