/*
 * Checks how saved item texts are replaced by current wording from a catalogue of old and new
 * texts. An entry without placeholders must equal the saved text, while one with numbered
 * placeholders captures parts of it and puts them into the new text. ItemCopyRevision keeps its
 * tables in static state, so tests load a small catalogue of their own and Dispose brings the
 * shipped one back. Bad and missing catalogues are covered too, both when loaded directly and when
 * an upgrade needs them.
 */
using Marvane.Engine;
using Marvane.Tests.Engine.Storage;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>Saved item texts brought to their current wording by exact texts and placeholder templates.</summary>
public class ItemCopyRevisionTests : IDisposable
{
    public void Dispose()
    {
        // Back to the shipped catalogue, as the game starts with it.
        Marvane.Tests.Engine.ShippedAssets.Use();
        // Unloading comes after the asset root is restored and before loading, so the tables are
        // built afresh from the shipped catalogue.
        ItemCopyRevision.Unload();
        ItemCopyRevision.LoadAtStartup();
    }

    /// <summary>
    /// Builds the catalogue through the game's own JSON settings, so the tests go through the same
    /// parsing as a real one.
    /// </summary>
    static string Catalog(params (string? oldText, string? newText)[] entries) =>
        JsonSettings.ToJson(new ItemCopyRevision.Catalog
        {
            entries = entries.Select(e => new ItemCopyRevision.Entry { oldText = e.oldText, newText = e.newText }).ToArray(),
        });

    /// <summary>
    /// A template must cover the whole text, in the same case, on one line, and a placeholder needs
    /// at least one character. A repeated placeholder must capture the same text twice, so "cat and
    /// dog" is left alone. "Tin of beans, 3 left" captures beans and 3 and gives "beans (3) tin of
    /// beans". The captured "a {1} b" is inserted as it stands, and {9}, which captured nothing,
    /// becomes empty.
    /// </summary>
    [Theory]
    [InlineData("Rusty pipe", "Corroded pipe")]
    [InlineData("Rusty a {1} b", "Corroded a {1} b")]
    [InlineData("Rusty ", "Rusty ")]
    [InlineData("Rusty pipe\nmore text", "Rusty pipe\nmore text")]
    [InlineData("Rusty pipe\r\n", "Rusty pipe\r\n")]
    [InlineData("Old Rusty pipe", "Old Rusty pipe")]
    [InlineData("rusty pipe", "rusty pipe")]
    [InlineData("cat and cat", "two cats")]
    [InlineData("cat and dog", "cat and dog")]
    [InlineData("Tin of beans, 3 left", "beans (3) tin of beans")]
    [InlineData("Gauge (worn)", "Gauge []")]
    [InlineData("Gauge (new)", "Calibrated gauge")]
    [InlineData("Bottle [1.5L] x", "Bottle of 1.5L")]
    [InlineData("", "")]
    [InlineData(null, null)]
    [InlineData("Anything else", "Anything else")]
    public void SavedTextsTakeTheirCurrentWording(string? saved, string? expected)
    {
        ItemCopyRevision.Load(Catalog(
            ("Rusty {0}", "Corroded {0}"),
            ("{0} and {0}", "two {0}s"),
            ("Tin of {0}, {1} left", "{0} ({1}) tin of {0}"),
            ("Gauge ({0})", "Gauge [{9}]"),
            ("Gauge (new)", "Calibrated gauge"),
            ("Bottle [{0}] x", "Bottle of {0}")));

        Assert.Equal(expected, ItemCopyRevision.UpgradeSavedText(saved));
    }

    /// <summary>
    /// "Rusty pipe" fits both templates and the exact entry, which is listed between them, and the
    /// exact one is used.
    /// </summary>
    [Fact]
    public void AnExactEntryWinsOverAMatchingTemplateWhicheverComesFirst()
    {
        ItemCopyRevision.Load(Catalog(("Rusty {0}", "Corroded {0}"), ("Rusty pipe", "Pipe, rusted"), ("{0} pipe", "{0} tube")));
        Assert.Equal("Pipe, rusted", ItemCopyRevision.UpgradeSavedText("Rusty pipe"));
        Assert.Equal("Corroded valve", ItemCopyRevision.UpgradeSavedText("Rusty valve"));
        Assert.Equal("Clean tube", ItemCopyRevision.UpgradeSavedText("Clean pipe"));
        // The exact entry is kept apart from the templates, so three entries leave two templates.
        Assert.Equal(2, ItemCopyRevision.Templates!.Count);
    }

    /// <summary>
    /// Empty, missing or null texts, a null entry and a repeated old text count as a bad entry; a
    /// missing list, a wrong type or broken JSON count as a bad catalogue.
    /// </summary>
    [Theory]
    [InlineData("""{"entries": [{"oldText": "Old {0}", "newText": "New {0}"}, {"oldText": "", "newText": "x"}]}""", ItemCopyRevision.InvalidEntry)]
    [InlineData("""{"entries": [{"newText": "x"}]}""", ItemCopyRevision.InvalidEntry)]
    [InlineData("""{"entries": [{"oldText": "a", "newText": null}]}""", ItemCopyRevision.InvalidEntry)]
    [InlineData("""{"entries": [null]}""", ItemCopyRevision.InvalidEntry)]
    [InlineData("""{"entries": [{"oldText": "a", "newText": "b"}, {"oldText": "a", "newText": "c"}]}""", ItemCopyRevision.InvalidEntry)]
    [InlineData("""{"entries": null}""", ItemCopyRevision.InvalidCatalog)]
    [InlineData("""{"entries": 5}""", ItemCopyRevision.InvalidCatalog)]
    [InlineData("""null""", ItemCopyRevision.InvalidCatalog)]
    [InlineData("""{"entries": [""", ItemCopyRevision.InvalidCatalog)]
    public void ABadCatalogueFailsWholeAndLeavesTheTablesAsTheyWere(string json, string message)
    {
        ItemCopyRevision.Load(Catalog(("Rusty {0}", "Corroded {0}")));

        var e = Assert.Throws<InvalidOperationException>(() => ItemCopyRevision.Load(json));
        Assert.StartsWith(message, e.Message);

        Assert.Equal("Corroded pipe", ItemCopyRevision.UpgradeSavedText("Rusty pipe"));
        // The first bad row has a valid "Old {0}" entry before its faulty one. Its staying unused
        // shows that nothing is taken over until the whole catalogue has passed.
        Assert.Equal("Old pipe", ItemCopyRevision.UpgradeSavedText("Old pipe"));
    }

    [Fact]
    public void TheShippedCatalogueLoadsAndAMissingOneIsLoggedOnceAndRevisesNothing()
    {
        ItemCopyRevision.Unload();
        ItemCopyRevision.Load();
        Assert.True(ItemCopyRevision.IsLoaded);
        Assert.Equal("Rusty pipe", ItemCopyRevision.UpgradeSavedText("Rusty pipe"));

        using var empty = new TempDataFolder();
        // An empty folder as asset root makes the catalogue missing; Dispose restores the root
        // afterwards.
        Resources.SetRoot(empty.Path);
        ItemCopyRevision.Unload();
        Assert.Equal(ItemCopyRevision.MissingCatalog, Assert.Throws<InvalidOperationException>(ItemCopyRevision.Load).Message);

        // Capturing starts after the direct Load has thrown, so only the upgrades are logged. Both
        // return their text unchanged, and the failure is reported once, not per call.
        using var log = new LogCapture();
        Assert.Equal("Rusty pipe", ItemCopyRevision.UpgradeSavedText("Rusty pipe"));
        Assert.Equal("Old pipe", ItemCopyRevision.UpgradeSavedText("Old pipe"));
        Assert.Equal(["[ItemCopyRevision] " + ItemCopyRevision.MissingCatalog], log.Messages.Where(m => m.Type == LogType.Error).Select(m => m.Message));
    }
}
