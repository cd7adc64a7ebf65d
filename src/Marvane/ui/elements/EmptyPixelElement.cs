/*
 * Holds blank space with a single node, whose size is set together with the pixel fields on
 * construction and on each permitted resize.
 */
namespace Marvane;

/// <summary>A spacer of a given size.</summary>
public class EmptyPixelElement : PixelElement
{
    public bool canResize { get; }
    public int widthPixels { get; private set; }
    public int heightPixels { get; private set; }
    public TreeNodeRender handler { get; }
    public TreeNodeRender? inner => handler;

    public EmptyPixelElement() : this(0, 0, true) { }

    public EmptyPixelElement(int width, int height, bool canResize)
    {
        this.canResize = canResize;
        // Negative sizes become zero: (-1, 20) gives 0 by 20, not a fit-to-content width as for
        // buttons.
        widthPixels = Math.Max(0, width);
        heightPixels = Math.Max(0, height);
        handler = TreeNodeRender.Instantiate(this, "Element") ?? throw TextNodes.NoNode();
        TextNodes.Size(handler, widthPixels, heightPixels);
    }

    public void ResizePixels(int width, int height)
    {
        // A fixed spacer keeps its size without reporting it.
        if (!canResize) return;
        widthPixels = Math.Max(0, width);
        heightPixels = Math.Max(0, height);
        TextNodes.Size(handler, widthPixels, heightPixels);
    }

    /// <summary>
    /// Sizes are applied immediately, so no layout waits here.
    /// </summary>
    public void Validate() { }
}
