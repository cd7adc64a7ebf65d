namespace Marvane;

/// <summary>
/// An element whose nodes are made the first time one is read, under the temporary root: a shown grid reads them
/// as it hangs the element in its cell. Buttons and lamps of a machine's window, seldom opened, wait so.
/// </summary>
public interface NodesWhenRead : PixelElement
{
    /// <summary>Whether the element's nodes have been made.</summary>
    bool hasNodes { get; }

    /// <summary>Destroys the element's nodes at the end of the frame; without nodes, it never makes live ones.</summary>
    void DestroyNodes();
}
