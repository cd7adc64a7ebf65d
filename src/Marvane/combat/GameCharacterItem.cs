namespace Marvane;

/// <summary>A character as an item of the item graph.</summary>
public class GameCharacterItem : GameItemElement
{
    /// <summary>Tag of goods in a trader's stock that have not been bought yet.</summary>
    public const string TAG_NOT_PURCHASED = "not_purchased";

    /// <summary>Tag of a character sitting in one of the ship's seats.</summary>
    public const string GCI_SEATED_IN_SHIP_TAG = "GCI_SEATED_IN_SHIP_TAG";

    public GameCharacterItem(string? identifier, string spriteAtlasPath, string spritePath, string name)
        : base(identifier, spriteAtlasPath, spritePath, null)
    {
        this.name = name;
    }
}
