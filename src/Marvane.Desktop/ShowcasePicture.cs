/*
 * Shows one sprite at a fixed whole-number scale by instantiating a UI node, putting the sprite on
 * its image and sizing its surface to match.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>A picture of goods as the one child of a pixel window on the start screen.</summary>
public sealed class ShowcasePicture : PixelElement
{
    public ShowcasePicture(Sprite sprite, int scale)
    {
        // The node receives this element before its sizes are set, so both read 0 during the call.
        handler = TreeNodeRender.Instantiate(this, sprite.Name) ?? throw new InvalidOperationException("the pixel UI makes no nodes");
        // A 24x16 sprite at scale 2 takes 48x32.
        widthPixels = sprite.Width * scale;
        heightPixels = sprite.Height * scale;
        var image = handler.image ?? throw new InvalidOperationException("the node template has no image");
        image.Sprite = sprite;
        image.Enabled = true;
        handler.surfaceRect.SizeDelta = new Vector2(widthPixels, heightPixels);
    }

    public bool canResize => false;
    public int widthPixels { get; }
    public int heightPixels { get; }
    public TreeNodeRender handler { get; }
    public TreeNodeRender? inner => handler;
    /// <summary>
    /// Ignored, since the constructor alone sets the size.
    /// </summary>
    public void ResizePixels(int width, int height) { }
    public void Validate() { }
}
