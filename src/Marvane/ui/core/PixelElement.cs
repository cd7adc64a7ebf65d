namespace Marvane;

/// <summary>
/// What every widget that can sit in a window offers its container: whether it takes sizes, its size
/// after the last layout, its own node and the node its children hang under, and the layout calls.
/// Sizes are whole UI pixels.
/// </summary>
public interface PixelElement
{
    /// <summary>Whether the element accepts sizes from its container.</summary>
    bool canResize { get; }

    /// <summary>Width as of the last <see cref="Validate"/>.</summary>
    int widthPixels { get; }

    int heightPixels { get; }

    /// <summary>The element's own root node; containers re-parent it.</summary>
    TreeNodeRender handler { get; }

    /// <summary>The node the element's children hang under (may be <see cref="handler"/>); none for a leaf.</summary>
    TreeNodeRender? inner { get; }

    /// <summary>The container offers a size; an element that cannot resize ignores it.</summary>
    void ResizePixels(int width, int height);

    /// <summary>Lays the element out again and recomputes its size.</summary>
    void Validate();

    /// <summary>Hangs this element's node under the parent's inner node, keeping its local position.</summary>
    bool SetRenderingParent(PixelElement? parent)
    {
        var target = parent?.inner;
        if (target == null || target.IsDestroyed || handler == null || handler.IsDestroyed) return false;
        handler.SetParent(target);
        return true;
    }

    /// <summary>True exactly when this element's node records the parent's inner node as its parent.</summary>
    bool IsRenderingChildOf(PixelElement? parent)
    {
        var target = parent?.inner;
        return target != null && !target.IsDestroyed && handler != null && ReferenceEquals(handler.parent, target);
    }

    /// <summary>Gives the node back to the temporary root, keeping its place on screen, when it hangs under the parent.</summary>
    bool RemoveRenderingParent(PixelElement? parent)
    {
        if (!IsRenderingChildOf(parent)) return false;
        handler.ResetParent();
        return true;
    }
}
