using Marvane.Engine;
using Marvane.Tests.Shell;
using Xunit;
using LogCapture = Marvane.Tests.Engine.LogCapture;

namespace Marvane.Tests.Catalogue;

/// <summary>A catalogue's item texts, kept by stem between goods: what a player reads follows the tables and the locale.</summary>
public sealed class ItemTextsTests : IDisposable
{
    // The catalogue's own lookups, without a registry or goods.
    sealed class Texts : ItemDirectory
    {
        protected override void InitDirectory() { }
        public static string NameOf(string stem) => ItemName(stem);
        public static string DescriptionOf(string stem) => ItemDescription(stem);
        public static string FlavorOf(string stem) => ItemFlavor(stem);
        public static string TextOf(string key) => ItemText(key);
    }

    readonly CatalogueAssets assets = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        assets.Dispose();
    }

    static StringTable Item(string locale, string name) => new("Item", locale, new Dictionary<string, string>
    {
        ["item_cup_name"] = name,
        ["item_cup_desc"] = name + " to drink from",
        ["item_cup_flavor"] = "Chipped " + name,
    });

    [Fact]
    public void KeptTextsFollowNewTablesAndTheSelectedLocale()
    {
        StringTables.Install([Item("en", "Cup"), Item("en-GB", "Mug")], "en");
        Assert.Equal(("Cup", "Cup to drink from", "Chipped Cup"), (Texts.NameOf("cup"), Texts.DescriptionOf("cup"), Texts.FlavorOf("cup")));
        Assert.Equal("Cup", Texts.NameOf("cup"));

        Assert.True(StringTables.SelectLocale("en-GB"));
        Assert.Equal(("Mug", "Mug to drink from", "Chipped Mug"), (Texts.NameOf("cup"), Texts.DescriptionOf("cup"), Texts.FlavorOf("cup")));

        // The same locale with new tables.
        StringTables.Install([Item("en-GB", "Beaker")], "en-GB");
        Assert.Equal("Beaker", Texts.NameOf("cup"));
    }

    // A text kept by its whole key, beside one kept by stem under the same letters: each follows the tables alone.
    [Fact]
    public void AWholeKeyTextFollowsNewTablesAndTheSelectedLocale()
    {
        static StringTable Husbandry(string locale, string name) => new("Item", locale, new Dictionary<string, string>
        {
            ["husbandry_cup_name"] = name,
            ["item_husbandry_cup_name"] = "not " + name,
        });
        StringTables.Install([Husbandry("en", "Trough"), Husbandry("en-GB", "Manger")], "en");
        Assert.Equal(("Trough", "Trough"), (Texts.TextOf("husbandry_cup_name"), Texts.TextOf("husbandry_cup_name")));
        Assert.Equal("not Trough", Texts.NameOf("husbandry_cup"));

        Assert.True(StringTables.SelectLocale("en-GB"));
        Assert.Equal("Manger", Texts.TextOf("husbandry_cup_name"));

        StringTables.Install([Husbandry("en-GB", "Crib")], "en-GB");
        Assert.Equal(("Crib", "not Crib"), (Texts.TextOf("husbandry_cup_name"), Texts.NameOf("husbandry_cup")));

        // A key no table holds is shown and logged each time, as without keeping.
        Assert.Equal(("husbandry_bowl_name", "husbandry_bowl_name"), (Texts.TextOf("husbandry_bowl_name"), Texts.TextOf("husbandry_bowl_name")));
        Assert.Equal(2, log.Messages.Count(m => m.Type == LogType.Error && m.Message.Contains("Item / husbandry_bowl_name")));
    }

    [Fact]
    public void AMissingTextIsFoundInTheFallbackAndOnceAddedIsShown()
    {
        StringTables.Install([Item("en", "Cup"), new StringTable("Item", "fr")], "fr");
        Assert.Equal("Cup", Texts.NameOf("cup"));

        StringTables.FallbackLocale = "";
        Assert.Equal("item_cup_name", Texts.NameOf("cup"));
        // Each time it is asked for the key is shown and the failure logged, as without keeping.
        Assert.Equal("item_cup_name", Texts.NameOf("cup"));
        Assert.Equal(2, log.Messages.Count(m => m.Type == LogType.Error && m.Message.Contains("Item / item_cup_name")));

        StringTables.Install([Item("fr", "Tasse")], "fr");
        Assert.Equal("Tasse", Texts.NameOf("cup"));
    }

    [Fact]
    public void WhileKeysAreRecordedEveryLookupIsHeard()
    {
        StringTables.Install([Item("en", "Cup")], "en");
        Texts.NameOf("cup");
        var heard = new List<string>();
        LocHelper.KeyRequested = (table, key) => heard.Add(table + "/" + key);
        try
        {
            Assert.Equal("Cup", Texts.NameOf("cup"));
            Assert.Equal("Cup", Texts.NameOf("cup"));
        }
        finally { LocHelper.KeyRequested = null; }
        Assert.Equal(["Item/item_cup_name", "Item/item_cup_name"], heard);
    }
}
