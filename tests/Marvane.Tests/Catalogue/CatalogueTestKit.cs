using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Catalogue;

/// <summary>
/// One good of a catalogue as its table describes it: identifier, atlas and sprite, the size of its shape in cells
/// and how many cells it covers, its text stem and which texts it has (n, d, f), value, item types in order and maker.
/// </summary>
public sealed record GoodRow(string Id, string Atlas, string Sprite, int Width, int Height, int Cells, string Stem, string Texts,
    long Value, string[] Types, string? Maker);

/// <summary>A raid whose casts succeed or fail as the test says, recording what was cast.</summary>
sealed class ScriptedRaid : RaidManager
{
    public bool succeed;
    public readonly List<(GameItem Ability, GameItem Target)> casts = new();

    public override bool CastAbility(GameItem abilityItem, GameItem targetItem)
    {
        casts.Add((abilityItem, targetItem));
        return succeed;
    }
}

/// <summary>
/// A fresh world with the core catalogues registered, the effects the medicine asks for, and the log captured.
/// Goods are made through the registry, owned, and laid in a pocket when a test needs them to lie somewhere.
/// </summary>
public abstract class CatalogueTestBase : ItemTestBase
{
    private protected readonly LogCapture log = new();
    private protected readonly ListInventory pocket = new();

    protected CatalogueTestBase()
    {
        CoreCatalogues.Create();
    }

    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
    }

    protected GameItem Make(string id, bool owned = true) => DirectoryMaster.Item(id, owned);

    /// <summary>A good of the registry lying in the pocket.</summary>
    protected GameItem InPocket(string id, bool owned = true)
    {
        var item = Make(id, owned);
        Assert.True(pocket.UncheckedAccept(item));
        return item;
    }

    /// <summary>A bare item carrying the given tags and integer tags, lying in the pocket: a cage, a fridge, an animal.</summary>
    protected GameItem Thing(string? identifier, bool owned, params (string Tag, int Value)[] tags)
    {
        var item = ItemDirectory.CreateEmptyItem(identifier);
        GeneralHelper.SetItemOwned(item, owned);
        foreach (var (tag, value) in tags) item.ModifyTag(tag, t => t.Enable().SetInt(value));
        Assert.True(pocket.UncheckedAccept(item));
        return item;
    }

    /// <summary>Offered and allowed now, as the input handlers ask before using one good on another.</summary>
    protected static bool Usable(GameItem source, GameItem target) => source.MayTarget(target) && source.CanTarget(target);

    /// <summary>Destroyed, as goods used up are.</summary>
    protected static bool Gone(GameItem item) => ((GameItemElement)item).IsDestroyed();

    protected static string Item(string key) => LocHelper.GetLocalizedItem(key);

    /// <summary>The good matches its row: registry marks, picture and shape, texts, value, types and maker; made without a warning.</summary>
    protected void AssertMatchesRow(GoodRow row)
    {
        log.Messages.Clear();
        var item = Make(row.Id);
        Assert.DoesNotContain(log.Messages, m => m.type != LogType.Info);
        Assert.Equal((row.Id, "TYPE-STRING_" + row.Id), (item.identifier, item.identifierName));
        Assert.Equal((row.Atlas, row.Sprite), (item.spriteAtlasPath, item.spritePath));
        Assert.Equal((row.Width, row.Height, row.Cells), (item.shape.width, item.shape.height, item.GetItemSize()));
        Assert.Equal(Item("item_" + row.Stem + "_name"), item.name);
        Assert.Equal(row.Texts.Contains('d') ? Item("item_" + row.Stem + "_desc") : "", item.shortDescription);
        Assert.Equal(row.Texts.Contains('f') ? Item("item_" + row.Stem + "_flavor") : "", item.flavorText);
        foreach (var text in new[] { item.name, item.shortDescription, item.flavorText })
            Assert.DoesNotContain("[Item/", text);
        Assert.NotEqual("", item.name);
        Assert.Equal(row.Value, item.unitValue);
        Assert.Equal(row.Types, item.itemTypes);
        Assert.Equal(row.Maker, item.IsTag(GameItem.MANUFACTURER_TAG) ? item.GetTagReadonly(GameItem.MANUFACTURER_TAG).valueString : null);
        Assert.True(item.IsTag(GeneralHelper.IS_OWNED_TAG));
        Assert.NotEqual(0, item.uniqueId);
    }

    /// <summary>The catalogue's identifiers, each once, in the order of its rows.</summary>
    protected static void AssertRegistrationOrder<D>(IReadOnlyList<GoodRow> rows) where D : ItemDirectory
    {
        var ids = DirectoryMaster.GetIdentifierList<GameItem>(typeof(D).Name);
        Assert.Equal(rows.Select(r => r.Id), ids);
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }
}
