namespace Marvane;

/// <summary>
/// Base of every item catalogue. Each good's factory starts from the blank item, which is also the placeholder
/// the registry hands out for an identifier no catalogue knows. Factories build in one order: blank item,
/// content window (containers), sprite and shape, name, other texts, unit value, item types, manufacturer,
/// sounds, the set-ups of the item's kind, tags, then hooks. They return empty containers.
/// An item's sprite is also its shape: its size in grid cells and its clear blocks decide where it fits, so a
/// pill is 1 by 1, a pistol 2 by 1, a rifle 4 by 2, and the variants of one good (fill levels, used and new)
/// share one size and one mask.
/// </summary>
public abstract class ItemDirectory : Directory<GameItem>
{
    public const string PlaceholderAtlasPath = "Items/itematlas";
    public const string PlaceholderSpriteName = "unknown";

    public override GameItem Empty() => CreateEmptyItem(null);

    /// <summary>A new blank item: the "unknown" sprite and its shape, no texts, one unit worth nothing.</summary>
    public static GameItem CreateEmptyItem(string? identifier) =>
        new GameItemElement(identifier, PlaceholderAtlasPath, PlaceholderSpriteName);

    /// <summary>A good's texts from the "Item" table, looked up once as the good is made: "item_" + stem + "_name" and so on.</summary>
    protected static string ItemName(string stem) => LocHelper.GetLocalizedItem("item_" + stem + "_name");

    protected static string ItemDescription(string stem) => LocHelper.GetLocalizedItem("item_" + stem + "_desc");

    protected static string ItemFlavor(string stem) => LocHelper.GetLocalizedItem("item_" + stem + "_flavor");

    public static GameItem CreateEmptyItem<E>(E identifierValue) where E : struct, Enum
    {
        var item = CreateEmptyItem(TagSystem.EnumToString(identifierValue));
        item.identifierName = TagSystem.EnumToDisplayString(identifierValue);
        return item;
    }
}
