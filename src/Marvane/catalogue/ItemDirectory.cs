using Marvane.Engine;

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
    protected static string ItemName(string stem) => Names.Get(stem);

    protected static string ItemDescription(string stem) => Descriptions.Get(stem);

    protected static string ItemFlavor(string stem) => Flavors.Get(stem);

    /// <summary>A text of the "Item" table by its whole key, looked up once as the good is made.</summary>
    protected static string ItemText(string key) => Texts.Get(key);

    static readonly KeptItemTexts Names = new("item_", "_name"), Descriptions = new("item_", "_desc"),
        Flavors = new("item_", "_flavor"), Texts = new("", "");

    // The texts found, by stem (or whole key), while the tables and the locale stay as they were: every good of an
    // identifier looks the same few up again. A text not found goes the full way each time, so its problem is shown as
    // before; while something listens for the keys asked for, every text does.
    sealed class KeptItemTexts(string prefix, string suffix)
    {
        readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
        int version = -1;

        public string Get(string stem)
        {
            if (LocHelper.KeyRequested != null) return LocHelper.GetLocalizedItem(prefix + stem + suffix);
            lock (texts)
            {
                if (version != StringTables.Version)
                {
                    texts.Clear();
                    version = StringTables.Version;
                }
                if (texts.TryGetValue(stem, out var kept)) return kept;
            }
            string key = prefix + stem + suffix;
            int looked = StringTables.Version;
            var found = StringTables.Lookup(LocHelper.ItemTable, key);
            if (!found.Succeeded) return LocHelper.GetLocalizedItem(key);
            lock (texts)
                if (version == looked && StringTables.Version == looked && texts.Count < 4096) texts[stem] = found.Text;
            return found.Text;
        }
    }

    public static GameItem CreateEmptyItem<E>(E identifierValue) where E : struct, Enum
    {
        var item = CreateEmptyItem(TagSystem.EnumToString(identifierValue));
        item.identifierName = TagSystem.EnumToDisplayString(identifierValue);
        return item;
    }
}
