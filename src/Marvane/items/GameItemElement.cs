namespace Marvane;

/// <summary>
/// The rendered item. Every item object is one. Its node tree and drawing are not built yet: for now it carries
/// the item model, takes its shape from its sprite and can be destroyed.
/// </summary>
public class GameItemElement : GameItem
{
    bool destroyed;

    public GameItemElement(string? identifier, string spriteAtlasPath, string spritePath, PixelWindow? window = null)
        : base(identifier, window)
    {
        SetSpriteAndShape(spriteAtlasPath, spritePath);
        Validate();
    }

    /// <summary>Refreshes the item's picture; there is no picture to refresh yet.</summary>
    public override void Validate() { }

    /// <summary>Takes the item out of its inventory, hides its content window and forgets the window's position.</summary>
    public override void Destroy()
    {
        parentInventory?.Expel(this);
        contentWindow?.Hide();
        // Hiding stores the window's position, so it is dropped afterwards. Items never numbered have no entry.
        if (uniqueId != 0 && PlayerStore.IsInstanceExist())
            PlayerStore.Instance.contentWindowPositions?.Remove(uniqueId);
        destroyed = true;
    }

    public bool IsDestroyed() => destroyed;
}
