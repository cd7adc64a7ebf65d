/*
 * Checks how RenderHandler finds sprites by atlas and name or by one path, and what it returns
 * when there is none. The tests write small atlas manifests into a temporary asset folder, ask for
 * sprites, and then often change the files to see whether a later answer comes from the handler's
 * cache or from disk. Shared state is reset before and after each test, because the handler's
 * atlas cache is static. PaletteTests needs no files: it checks that palette values convert to
 * colours, hex strings and text tags.
 */
using Marvane.Engine;
using Marvane.Tests.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>Atlas loading, the atlas cache and the placeholder, against throw-away asset folders.</summary>
public class RenderHandlerSpriteTests : IDisposable
{
    const string Unknown = """{"name":"unknown","w":16,"h":16,"kind":"box"}""";
    const string Pill = """{"name":"med_pill","w":16,"h":16,"kind":"pill"}""";

    readonly LogCapture log = new();
    readonly TempAssets assets = new();

    public RenderHandlerSpriteTests()
    {
        // Runs before the atlas is written, so nothing cached by an earlier test can answer in
        // place of this folder's files.
        PixelUiWorld.Reset();
        assets.Atlas("Items/itematlas", Unknown, Pill);
    }

    public void Dispose()
    {
        PixelUiWorld.Reset();
        assets.Dispose();
        log.Dispose();
    }

    /// <summary>Drops the engine's own atlas cache, so only the render handler's cache stands between a call and the files.</summary>
    void ForgetEngineCache() => Resources.SetRoot(assets.Folder);

    [Fact]
    public void AMissingNameWarnsOnEveryRequestWithoutReloadingTheAtlas()
    {
        const string warning = "Sprite name 'nope' in atlas 'Items/itematlas' was not found. Loading dummy sprite.";

        Assert.Same(RenderHandler.unknownSprite, RenderHandler.LoadFromAtlas("Items/itematlas", "nope"));
        Assert.Equal([warning], log.Warnings);

        // The sprite now exists on disk and the engine's cache is dropped, so a reload would find
        // it. Getting the placeholder again proves that the handler answers from its own cache.
        assets.Atlas("Items/itematlas", Unknown, Pill, """{"name":"nope","w":16,"h":16}""");
        ForgetEngineCache();

        Assert.Same(RenderHandler.unknownSprite, RenderHandler.LoadFromAtlas("Items/itematlas", "nope"));
        Assert.Equal([warning, warning], log.Warnings);
        // The raw lookup returns null without a warning, which is why the count further down is
        // still two.
        Assert.Null(RenderHandler.LoadFromAtlasRaw("Items/itematlas", "nope"));
        Assert.Equal("unknown", RenderHandler.unknownSprite.Name);
        Assert.Equal(2, log.Warnings.Count);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    public void AnAtlasWithoutSpritesIsLookedForOnce(string? manifest)
    {
        // Null stands for no file at all; the other case writes a manifest that cannot be parsed.
        if (manifest != null) assets.Write("Items/ghost.atlas.json", manifest);

        RenderHandler.LoadFromAtlas("Items/ghost", "a");
        // A valid atlas appears after the first miss, yet the second lookup must still fail,
        // because the miss itself was cached as an empty entry.
        assets.Atlas("Items/ghost", """{"name":"a","w":16,"h":16}""");
        ForgetEngineCache();
        var second = RenderHandler.LoadFromAtlas("Items/ghost", "a");

        Assert.Same(RenderHandler.unknownSprite, second);
        Assert.Equal(2, log.Warnings.Count);
        // A broken manifest is reported once, when it is read.
        Assert.Equal(manifest == null ? 0 : 1, log.Messages.Count(m => m.Type == LogType.Error));
        Assert.Empty(RenderHandler.atlasCache["Items/ghost"]);
    }

    [Fact]
    public void TheRestorationFolderWinsOverThePlainPath()
    {
        assets.Atlas("Items/Food", """{"name":"plain_bread","w":16,"h":16}""");
        assets.Atlas("RestorationAtlases/items/food", """{"name":"bread","w":16,"h":16}""", """{"name":"jam","w":16,"h":16}""");

        // Sorted, so the order of sprites within the atlas does not matter. The request
        // "Items/Food" finds the folder's lower-case "items/food".
        Assert.Equal(["bread", "jam"], RenderHandler.LoadAtlasSprites("Items/Food").Select(s => s.Name).Order());
        Assert.Equal("jam", RenderHandler.LoadFromAtlas("Items/Food", "jam").Name);
        // The two atlases are not merged: once the restoration one is found, the names in the
        // plain one are out of reach.
        Assert.Null(RenderHandler.LoadFromAtlasRaw("Items/Food", "plain_bread"));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void ASpritePathNamesAnAtlasAndASprite()
    {
        // The part after the last slash is the sprite, "med_pill", and what stands before it is
        // the atlas, "Items/itematlas".
        Assert.Equal("med_pill", RenderHandler.LoadFromFile("Items/itematlas/med_pill").Name);
        Assert.Empty(log.Warnings);

        Assert.Same(RenderHandler.unknownSprite, RenderHandler.LoadFromFile("Items/itematlas/gone"));
        Assert.Equal(["Sprite path 'Items/itematlas/gone' was not found. Loading dummy sprite."], log.Warnings);
    }

    [Theory]
    [InlineData("mymod:pack/icons/med_pill")]
    [InlineData("../outside/icons/med_pill")]
    [InlineData("/Items/itematlas/med_pill")]
    [InlineData("Items\\itematlas/med_pill")]
    [InlineData("Items//itematlas/med_pill")]
    [InlineData("med_pill")]
    public void ModKeysAndPathsOutsideTheAssetsNeverReachTheFiles(string key)
    {
        // A mod's file sits where a careless lookup would read it; mods are switched off.
        assets.Atlas("mymod:pack/icons", Pill);
        // Shows that the engine can read this file, so the placeholder below is the handler's
        // refusal and not a missing file.
        Assert.True(Resources.TryLoadAtlas("mymod:pack/icons", out _));
        ForgetEngineCache();

        Assert.Same(RenderHandler.unknownSprite, RenderHandler.LoadFromFile(key));
        Assert.Equal(["Sprite path '" + key + "' was not found. Loading dummy sprite."], log.Warnings);
        int slash = key.LastIndexOf('/');
        // Repeats the lookup with atlas and sprite split at the last slash. "med_pill" has no
        // slash, so LastIndexOf gives -1 and the step is skipped.
        if (slash > 0) Assert.Null(RenderHandler.LoadFromAtlasRaw(key[..slash], key[(slash + 1)..]));
        Assert.DoesNotContain(log.Messages, m => m.Type == LogType.Error);
    }

    [Fact]
    public void NullArgumentsGiveNoSprite()
    {
        // A null atlas or name is an ordinary miss for the raw lookup: null comes back and nothing
        // is logged.
        Assert.Null(RenderHandler.LoadFromAtlasRaw(null, "unknown"));
        Assert.Null(RenderHandler.LoadFromAtlasRaw("Items/itematlas", null));
        Assert.Empty(log.Messages);
    }
}

/// <summary>
/// A palette member's integer value is its RGB colour: red 190, green 81 and blue 76 make 0xBE514C,
/// written "#be514c" in a tag.
/// </summary>
public class PaletteTests
{
    [Fact]
    public void PaletteValuesAreTheColoursThemselves()
    {
        Assert.Equal(new Color32(190, 81, 76, 255), RenderHandler.GetColorFromPalette(RenderHandler.ColorPalette.Red));
        // The red part is zero here, so this also checks that the hex string keeps its leading
        // zeros.
        Assert.Equal("#008952", RenderHandler.GetStringFromColorPalette(RenderHandler.ColorPalette.Turquoise));
        Assert.Equal("#a8becf", RenderHandler.GetStringFromColorPalette(RenderHandler.ColorPalette.VeryLightGray));
        var all = Enum.GetValues<RenderHandler.ColorPalette>();
        // The count includes None, which the loop below leaves out, so 39 colours are compared
        // with their own numbers.
        Assert.Equal(40, all.Length);
        foreach (var c in all.Where(c => c != RenderHandler.ColorPalette.None))
            Assert.Equal((int)c, RenderHandler.GetColorFromPalette(c).ToRgb());
    }

    [Theory]
    [InlineData(RenderHandler.ColorPalette.None, "price")]
    [InlineData(RenderHandler.ColorPalette.Red, "<color=#be514c>price</color>")]
    [InlineData(RenderHandler.ColorPalette.Blue, "<color=#007cb7>price</color>")]
    public void ColourTagsWrapTextUnlessNone(RenderHandler.ColorPalette color, string expected)
    {
        Assert.Equal(expected, RenderHandler.ApplyRichTextColorTag("price", color));
    }
}
