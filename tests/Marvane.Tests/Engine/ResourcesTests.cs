/*
 * Checks the static Resources class: finding text, loading and caching atlases, listing paths,
 * override folders and the fallback sprite. Most tests write a small tree with TempAssets and then
 * ask Resources for paths without extensions. Resources keeps its root and loaded atlases in
 * static state, and SetRoot makes it forget those atlases, even when given the same folder again.
 * LoadText and LoadAtlas throw for what is missing, whereas GetSprite logs a warning and returns a
 * placeholder.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine;

public class ResourcesTests
{
    /// <summary>
    /// The placeholder sprite. GetSprite looks for this name in Items/itematlas, so tests that
    /// expect a fallback write it there.
    /// </summary>
    const string Unknown = """{"name":"unknown","w":16,"h":16,"kind":"box","glyph":"question"}""";

    /// <summary>
    /// The cases show .txt winning over .json, and both .json and .csv winning over .xml. The order
    /// of the files on disk must not matter.
    /// </summary>
    [Theory]
    [InlineData(new[] { ".json", ".txt" }, ".txt")]
    [InlineData(new[] { ".xml", ".csv" }, ".csv")]
    [InlineData(new[] { ".xml" }, ".xml")]
    [InlineData(new[] { ".json", ".xml" }, ".json")]
    public void TextComesFromTheFirstExtensionInOrder(string[] present, string expected)
    {
        using var assets = new TempAssets();
        foreach (var ext in present) assets.Write("My/lang" + ext, "from " + ext);

        Assert.Equal("from " + expected, Resources.LoadText("My/lang"));
        Assert.True(Resources.TryLoadText("My/lang", out var text));
        Assert.Equal("from " + expected, text);
    }

    [Fact]
    public void AtlasesAskedForOnManyThreadsAtOnceArePaintedOnceEachAndAsWhenPaintedAlone()
    {
        string[] paths = ["Items/itematlas", "Window/background", "Window/border", "Window/elements_outer"];
        // Starts with no loaded atlases, so the baseline is painted here, one atlas after another.
        Resources.SetRoot(Resources.DefaultRoot);
        // ToArray keeps a copy of the pixels to compare with after the atlases are dropped.
        var alone = paths.ToDictionary(p => p, p => Resources.LoadAtlas(p).Texture!.Pixels.ToArray());
        try
        {
            Resources.SetRoot(Resources.DefaultRoot); // forgets them
            var got = new System.Collections.Concurrent.ConcurrentBag<(string Path, SpriteAtlas Atlas)>();
            // 24 loads over 4 paths give 6 requests per atlas, on up to 8 threads. Assert.Same
            // then proves that the requests for one path shared one object, and the pixel
            // comparison that painting in parallel did not disturb the result.
            Parallel.For(0, 24, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
            {
                var p = paths[i % paths.Length];
                got.Add((p, Resources.LoadAtlas(p)));
            });
            foreach (var group in got.GroupBy(g => g.Path))
            {
                var first = group.First().Atlas;
                Assert.All(group, g => Assert.Same(first, g.Atlas));
                Assert.Equal(alone[group.Key], first.Texture!.Pixels.ToArray());
            }
            Assert.Equal(paths.Length, got.Select(g => g.Path).Distinct().Count());
        }
        finally
        {
            // Drops the atlases again, so later tests do not meet what this one loaded.
            Resources.SetRoot(Resources.DefaultRoot);
        }
    }

    [Fact]
    public void MissingTextNamesThePath()
    {
        using var assets = new TempAssets();
        // The name matches but .md is not a text extension, so the lookup must still fail.
        // TryLoadText then returns false with an empty string, not null.
        assets.Write("My/lang.md", "not a text resource");

        var e = Assert.Throws<ResourceNotFoundException>(() => Resources.LoadText("My/lang"));
        Assert.Equal("My/lang", e.ResourcePath);
        Assert.Contains("My/lang", e.Message);
        Assert.False(Resources.TryLoadText("My/lang", out var text));
        Assert.Equal("", text);
    }

    /// <summary>
    /// Empty, rooted, backslashed or doubled separators and "." or ".." segments are refused as bad
    /// arguments, not reported as missing. Assert.Throws wants the exact type, so a
    /// ResourceNotFoundException would fail here.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../outside")]
    [InlineData("My/../../outside")]
    [InlineData("My//lang")]
    [InlineData("My\\lang")]
    [InlineData("/My/lang")]
    [InlineData("My/./lang")]
    public void BadPathsAreRefused(string path)
    {
        using var assets = new TempAssets();
        Assert.Throws<ArgumentException>(() => Resources.LoadText(path));
        Assert.Throws<ArgumentException>(() => Resources.LoadAtlas(path));
    }

    /// <summary>
    /// Sorting is by character code, so "B" comes before "a10", and "a10" before "a2". The two a2
    /// files share one resource path and appear once, dot files are left out, and ".atlas.json" is
    /// removed whole. A folder that does not exist gives an empty list, not an exception.
    /// </summary>
    [Fact]
    public void ListGivesSortedResourcePaths()
    {
        using var assets = new TempAssets();
        assets.Write("Items/b.txt", "")
            .Write("Items/B.json", "")
            .Write("Items/a10.csv", "")
            .Write("Items/a2.xml", "")
            .Write("Items/a2.txt", "")
            .Write("Items/.hidden", "")
            .Write("Items/sub/deep.txt", "")
            .Atlas("Items/itematlas", Unknown)
            .Write("top.txt", "");

        Assert.Equal(["Items/B", "Items/a10", "Items/a2", "Items/b", "Items/itematlas"], Resources.List("Items"));
        Assert.Equal(["Items/B", "Items/a10", "Items/a2", "Items/b", "Items/itematlas", "Items/sub/deep"], Resources.List("Items", recursive: true));
        Assert.Equal(["top"], Resources.List(""));
        Assert.Empty(Resources.List("Nowhere"));
    }

    [Fact]
    public void MissingAtlasNamesThePath()
    {
        using var assets = new TempAssets();
        assets.Atlas("Items/itematlas", Unknown);

        var e = Assert.Throws<ResourceNotFoundException>(() => Resources.LoadAtlas("Items/items_food"));
        Assert.Equal("Items/items_food", e.ResourcePath);
        Assert.Contains("Items/items_food", e.Message);
        Assert.False(Resources.TryLoadAtlas("Items/items_food", out _));
    }

    [Fact]
    public void AtlasIsPaintedOnceUntilTheRootChanges()
    {
        using var assets = new TempAssets();
        assets.Atlas("Items/itematlas", Unknown);

        var first = Resources.LoadAtlas("Items/itematlas");
        Assert.Same(first, Resources.LoadAtlas("Items/itematlas"));
        Assert.Same(first.Get("unknown"), Resources.GetSprite("Items/itematlas", "unknown"));

        // The same folder again: the call alone clears the cache, so the next load builds a new
        // atlas.
        Resources.SetRoot(assets.Folder);
        Assert.NotSame(first, Resources.LoadAtlas("Items/itematlas"));
    }

    /// <summary>
    /// The game's path is lowered and tried under RestorationAtlases before the plain folder.
    /// "Items/Things" exists in both places, and the width of 32 instead of 16 shows that the
    /// override won. Path reports where the atlas was found, and spellings that differ in case
    /// share one cached object.
    /// </summary>
    [Fact]
    public void OverrideFolderIsLookedUpFirstInLowerCase()
    {
        using var assets = new TempAssets();
        assets.Atlas("Items/Things", """{"name":"a","w":16,"h":16}""")
            .Atlas("RestorationAtlases/items/things", """{"name":"a","w":32,"h":16}""")
            .Atlas("Items/Plain", """{"name":"b","w":16,"h":16}""")
            .Atlas("RestorationAtlases/extra/only", """{"name":"c","w":16,"h":16}""");

        var atlas = Resources.LoadAtlas("Items/Things");
        Assert.Equal(32, atlas.Get("a")!.Width);
        Assert.Equal("RestorationAtlases/items/things", atlas.Path);
        Assert.Same(atlas, Resources.LoadAtlas("items/things"));
        Assert.Equal("Items/Plain", Resources.LoadAtlas("Items/Plain").Path);

        // Each manifest once, by the path the game asks for.
        Assert.Equal(["Items/Plain", "Items/Things", "extra/only"], Resources.AllAtlasPaths());
    }

    [Fact]
    public void MissingSpriteFallsBackToUnknownWithOneWarningPerPair()
    {
        using var assets = new TempAssets();
        assets.Atlas("Items/itematlas", Unknown).Atlas("Items/items_food", """{"name":"ribwich","w":16,"h":16}""");
        var unknown = Resources.LoadAtlas("Items/itematlas").Get("unknown");
        using var log = new LogCapture();

        Assert.Same(unknown, Resources.GetSprite("Items/items_food", "noodles"));
        // The second identical request must return the placeholder without another warning, or a
        // sprite asked for each frame would flood the log.
        Assert.Same(unknown, Resources.GetSprite("Items/items_food", "noodles"));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("noodles", warning);
        Assert.Contains("Items/items_food", warning);

        // Here the atlas itself is missing. GetSprite treats that like a missing sprite, while
        // LoadAtlas would throw.
        Assert.Same(unknown, Resources.GetSprite("Items/items_drink", "soda"));
        Assert.Equal(2, log.Warnings.Count);
        Assert.Contains("soda", log.Warnings[1]);
        Assert.Contains("Items/items_drink", log.Warnings[1]);

        Assert.Equal("ribwich", Resources.GetSprite("Items/items_food", "ribwich").Name);
        Assert.Equal(2, log.Warnings.Count);
    }

    [Fact]
    public void MissingFallbackAtlasIsBrokenSetUp()
    {
        using var assets = new TempAssets();
        assets.Atlas("Items/items_food", """{"name":"ribwich","w":16,"h":16}""");

        // A sprite that exists never needs the fallback, so the broken set-up stays unnoticed
        // until the first miss.
        Assert.Equal("ribwich", Resources.GetSprite("Items/items_food", "ribwich").Name);
        var e = Assert.Throws<ResourceNotFoundException>(() => Resources.GetSprite("Items/items_food", "noodles"));
        Assert.Equal(Resources.FallbackAtlas, e.ResourcePath);

        assets.Atlas("Items/itematlas", """{"name":"not_unknown","w":16,"h":16}""");
        // Forgets what was loaded, so the atlas just written is read. It exists but has no
        // "unknown" sprite, which must fail as well.
        Resources.SetRoot(assets.Folder);
        Assert.Throws<ResourceNotFoundException>(() => Resources.GetSprite("Items/items_food", "noodles"));
    }

    /// <summary>
    /// A mask has one character per 16-pixel cell: a 16x16 sprite needs one row of one character,
    /// and 16x32 needs two rows. Borders of 8 and 9 add up to 17, more than the 16 pixels
    /// available. The text goes inside the manifest's sprite array, so one case can hold two
    /// entries and the empty one means no sprites.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"a","w":16,"h":16,"mask":["11"]}""", "mask row 0")]
    [InlineData("""{"name":"a","w":16,"h":32,"mask":["1"]}""", "mask has 1 rows")]
    [InlineData("""{"name":"a","w":16,"h":16,"mask":["x"]}""", "only '0' and '1'")]
    [InlineData("""{"name":"a","w":16,"h":16,"mask":["0"]}""", "no '1' cell")]
    [InlineData("""{"name":"a","w":20,"h":16,"mask":["1"]}""", "whole 16-pixel cells")]
    [InlineData("""{"name":"a","w":16,"h":16,"colors":["red"]}""", "#rrggbb")]
    [InlineData("""{"w":16,"h":16}""", "\"name\" is missing")]
    [InlineData("""{"name":"a","w":0,"h":16}""", "size 0x16")]
    [InlineData("""{"name":"a","w":16,"h":16,"colour":["#ffffff"]}""", "unknown field \"colour\"")]
    [InlineData("""{"name":"a","w":16,"h":16,"border":[8,0,9,0]}""", "border [8,0,9,0]")]
    [InlineData("""{"name":"a","w":16,"h":16,"glyph":"smiley"}""", "unknown glyph 'smiley'")]
    [InlineData("""{"name":"a","w":16,"h":16},{"name":"a","w":16,"h":16}""", "'a' appears twice")]
    [InlineData("""{"name":"a","w":16,"h":16""", "not valid JSON")]
    [InlineData("", "no sprites")]
    public void BrokenManifestSaysWhereAndWhy(string sprites, string reason)
    {
        using var assets = new TempAssets();
        assets.Atlas("Items/itematlas", Unknown).Atlas("Items/bad", sprites);

        var e = Assert.Throws<InvalidDataException>(() => Resources.LoadAtlas("Items/bad"));
        Assert.Contains("Items/bad.atlas.json", e.Message);
        Assert.Contains(reason, e.Message);

        // The game keeps running on the placeholder.
        using var log = new LogCapture();
        Assert.Equal("unknown", Resources.GetSprite("Items/bad", "a").Name);
        Assert.Contains(reason, Assert.Single(log.Warnings));
    }

    [Fact]
    public void AllAtlasPathsFindsNestedManifests()
    {
        using var assets = new TempAssets();
        assets.Atlas("Items/itematlas", Unknown)
            .Atlas("Window/background", """{"name":"slot","w":16,"h":16,"kind":"panel"}""")
            .Atlas("UI/deep/icons", """{"name":"credit","w":8,"h":8,"kind":"icon","glyph":"credit"}""")
            .Write("Items/notes.json", "{}");

        // Manifests are found at any depth and sorted, while notes.json is left out because it
        // does not end in ".atlas.json".
        Assert.Equal(["Items/itematlas", "UI/deep/icons", "Window/background"], Resources.AllAtlasPaths());
    }
}
