using Marvane.Engine;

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

    /// <summary>Nodes made go at the end of the frame; none made yet are marked to go as they are made.</summary>
    public static void Destroy(TreeNodeRender? handler, ref bool goneUnmade)
    {
        if (handler != null) SceneObject.Destroy(handler.SceneObject);
        else goneUnmade = true;
    }

    /// <summary>Just made, after the window holding the element went: made as it had them, going at the end of the frame.</summary>
    public static void MadeGone(TreeNodeRender handler, bool goneUnmade)
    {
        if (goneUnmade) SceneObject.Destroy(handler.SceneObject);
    }
}
