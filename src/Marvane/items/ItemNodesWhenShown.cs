using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Sits on the inner node of a grid or slot that took items while it was not shown, so took them without making
/// their nodes, or of a grid that left its cell tiles unmade: the first time the node is shown (its window opened,
/// its panel raised), the tiles are made and the items lying there get their nodes and their layout, before the
/// frame is drawn.
/// </summary>
public sealed class ItemNodesWhenShown : Behaviour
{
    PixelElement? host;

    /// <summary>Makes sure the element's inner node watches for being shown.</summary>
    public static void Watch(PixelElement host)
    {
        var node = host.inner;
        if (node == null || node.IsDestroyed) return;
        var watcher = node.SceneObject.GetComponent<ItemNodesWhenShown>();
        if (watcher != null) return;
        watcher = node.SceneObject.AddComponent<ItemNodesWhenShown>();
        watcher.host = host;
    }

    protected override void OnEnable()
    {
        if (host is GameGridInventory { backgroundWhenShown: true } grid) grid.ValidateBackground();
        if (host is not GameInventory inventory) return;
        foreach (var item in inventory.childItems)
            if (item is GameItemElement { hasNodes: false } element && ReferenceEquals(element.renderingParentElement, host) && !element.IsDestroyed())
                element.MakeNodes();
    }
}
