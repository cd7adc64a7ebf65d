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

    static EngineRuntime? sceneScaleWorld;
    static Scene? sceneScaleScene;
    static int sceneScale;

    /// <summary>
    /// The scale factor the running scene lays its interface out at in place of the frame's zoom, or 0 to keep the
    /// zoom: where the platform draws at the zoom it gives this to every root canvas that follows the zoom instead.
    /// It lasts until another scene loads, so scenes that keep the zoom never see it.
    /// </summary>
    public static int SceneInterfaceScale
    {
        get => sceneScale > 0 && ReferenceEquals(sceneScaleWorld, Engine.Current)
            && ReferenceEquals(sceneScaleScene, Engine.Current.ActiveScene) ? sceneScale : 0;
        set
        {
            sceneScaleWorld = Engine.Current;
            sceneScaleScene = Engine.Current.ActiveScene;
            sceneScale = Math.Max(0, value);
        }
    }

    /// <summary>The interface scale on a screen of the given size: the running scene's own, else the zoom.</summary>
    public static int InterfaceScaleFor(int screenWidth, int screenHeight) =>
        SceneInterfaceScale is > 0 and var scale ? scale : ZoomFor(screenWidth, screenHeight);

    /// <summary>
    /// Gives every screen root canvas that follows the zoom, and whose scaler does not hold its scale, the given scale
    /// factor, so windows, overlays, dialogs and tooltips are drawn and hit-tested at one scale.
    /// </summary>
    public static void ScaleRootCanvases(int scale)
    {
        foreach (var canvas in Canvas.GetRootCanvases(includeInactive: true))
            if (canvas.FollowsZoom && canvas.RenderMode == RenderMode.ScreenSpaceOverlay && canvas.ScaleFactor != scale && !CanvasScaler.HoldsScale(canvas))
                canvas.ScaleFactor = scale;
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
