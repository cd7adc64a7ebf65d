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

    public RenderContext(int screenWidth, int screenHeight, TextureCache textures)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        Zoom = ZoomFor(screenWidth, screenHeight);
        Textures = textures;
    }

    public static int ZoomFor(int screenWidth, int screenHeight) => PixelArtFrame.ZoomFor(screenWidth, screenHeight);

    /// <summary>
    /// World pixels (origin at the screen centre, y up) to screen pixels (origin top left, y down).
    /// Snapped to whole screen pixels so point-filtered art stays crisp.
    /// </summary>
    public Vector2 WorldToScreen(Vector2 world) => new(
        MathF.Round(ScreenWidth / 2 + world.X * Zoom),
        MathF.Round(ScreenHeight / 2 - world.Y * Zoom));
}
