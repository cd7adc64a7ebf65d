using System.Numerics;
using Marvane.Engine;

namespace Marvane.Desktop.Rendering;

/// <summary>What a draw pass needs to know about the screen this frame.</summary>
public sealed class RenderContext
{
    /// <summary>The pixel-art reference resolution; the zoom is how many whole times it fits.</summary>
    public const int ReferenceWidth = PixelArtFrame.Width;
    public const int ReferenceHeight = PixelArtFrame.Height;

    public int ScreenWidth { get; }
    public int ScreenHeight { get; }

    /// <summary>Screen pixels per world pixel, a whole number of at least 1.</summary>
    public int Zoom { get; }

    public TextureCache Textures { get; }

    /// <summary>What the passes draw this frame is recorded here, back first.</summary>
    public FrameDrawing Drawing { get; }

    /// <summary>The camera the world is seen through this frame, or none for the art zoom round the screen centre.</summary>
    public Camera? Camera { get; }

    public RenderContext(int screenWidth, int screenHeight, TextureCache textures, FrameDrawing drawing)
    {
        Drawing = drawing;
        drawing.Reset(screenWidth, screenHeight);
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        Zoom = ZoomFor(screenWidth, screenHeight);
        Textures = textures;
        Camera = Camera.Main;
    }

    /// <summary>Screen pixels per world unit: the camera's, else the zoom.</summary>
    public float PixelsPerWorldUnit =>
        Camera is { } cam && cam.OrthographicSize > 0 ? cam.PixelRect.Height / (2 * cam.OrthographicSize) : Zoom;

    public static int ZoomFor(int screenWidth, int screenHeight) => PixelArtFrame.ZoomFor(screenWidth, screenHeight);

    /// <summary>
    /// World points to screen pixels (origin top left, y down): through the camera, else world pixels with the
    /// origin at the screen centre, y up, at the zoom.
    /// Snapped to whole screen pixels so point-filtered art stays crisp.
    /// </summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        if (Camera is { } cam)
        {
            // The camera's screen points count from the bottom; raylib's from the top.
            var p = cam.WorldToScreenPoint(new Vector3(world, 0));
            return new Vector2(MathF.Round(p.X), MathF.Round(ScreenHeight - p.Y));
        }
        return new(MathF.Round(ScreenWidth / 2 + world.X * Zoom), MathF.Round(ScreenHeight / 2 - world.Y * Zoom));
    }
}
