/*
 * Tests the small services around the engine: achievements, clipboard, analytics, and the readers
 * for mod manifests and images. The first three keep static state, so their tests restore it
 * through Dispose, a new HeadlessHost or a finally block. Achievements go to a data file in a
 * temporary folder, and a restart is played by calling Shutdown and then Initialize. The file
 * readers are fed text and bytes from memory, and their errors must name the file.
 */
using Marvane.Engine;
using Marvane.Tests.Engine.Storage;
using Xunit;

namespace Marvane.Tests.Engine.Media;

public class AchievementsTests : IDisposable
{
    readonly TempDataFolder folder = new();

    /// <summary>
    /// The service is shut down first, while the folder it stores into still exists.
    /// </summary>
    public void Dispose()
    {
        Achievements.Shutdown();
        folder.Dispose();
    }

    [Fact]
    public void AchievementsAndStatisticsSurviveARestart()
    {
        Achievements.Initialize();
        // The local function Hear is used for both += and -=, so the finally block removes the
        // same handler even when an assert fails.
        var heard = new List<(uint, int)>();
        Achievements.UserStatsReceived += Hear;
        try
        {
            Assert.True(Achievements.RequestCurrentStats());
            // The notice has already arrived when the request returns; no frame or callback pump
            // is needed.
            Assert.Equal([(Achievements.AppId, Achievements.ResultOk)], heard);
        }
        finally { Achievements.UserStatsReceived -= Hear; }

        // A statistic that was never set is still found, with the value 0.
        Assert.True(Achievements.TryGetStat("STAT_AUGS_SHOT", out int shots));
        Assert.Equal(0, shots);
        Assert.True(Achievements.SetAchievement("ACH_TUTORIAL"));
        Assert.True(Achievements.SetStat("STAT_AUGS_SHOT", 9));
        Assert.True(Achievements.StoreStats());

        Achievements.Shutdown();
        // After Shutdown a lookup reports failure, so the values read below must come from the
        // file.
        Assert.False(Achievements.TryGetAchievement("ACH_TUTORIAL", out _));
        Achievements.Initialize();
        Assert.True(Achievements.TryGetAchievement("ACH_TUTORIAL", out bool held));
        Assert.True(held);
        // The return value tells whether the lookup worked and the out value whether the
        // achievement is held: here true and false.
        Assert.True(Achievements.TryGetAchievement("ACH_RICH", out bool rich));
        Assert.False(rich);
        Assert.True(Achievements.TryGetStat("STAT_AUGS_SHOT", out shots));
        Assert.Equal(9, shots);

        void Hear(uint app, int result) => heard.Add((app, result));
    }

    [Fact]
    public void UnstoredChangesAreNotKeptAndNothingWorksBeforeInitialising()
    {
        // Before Initialize the calls return false and do not throw, and StoreStats leaves no file
        // behind.
        Assert.False(Achievements.SetAchievement("ACH_RATS"));
        Assert.False(Achievements.RequestCurrentStats());
        Assert.False(Achievements.StoreStats());
        Assert.False(DataFiles.Exists(Achievements.FileName));

        Achievements.Initialize();
        Achievements.SetAchievement("ACH_RATS");
        // Initializing again drops the achievement held only in memory, because StoreStats was not
        // called.
        Achievements.Initialize(); // re-read without storing
        Achievements.TryGetAchievement("ACH_RATS", out bool held);
        Assert.False(held);
        Assert.False(Achievements.SetStat("", 1));
    }

    [Fact]
    public void AnUnreadableFileIsSetAsideNotOverwritten()
    {
        // Written before Initialize, which is the call that reads the file.
        DataFiles.WriteAllText(Achievements.FileName, "{ not json");
        using var log = new LogCapture();
        Achievements.Initialize();
        Assert.Contains(log.Of(LogType.Error), m => m.Contains("unreadable"));
        // The service still starts, with empty data, after reporting the error.
        Assert.True(Achievements.TryGetStat("STAT_X", out int v));
        Assert.Equal(0, v);
        // The bad file gets a new name with a suffix, and its content must be unchanged so that a
        // player's progress can still be recovered by hand.
        var aside = DataFiles.List("", "achievements.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal("{ not json", DataFiles.ReadAllText(aside[0]));
    }
}

public class ClipboardTests
{
    [Fact]
    public void WithoutAWindowTheClipboardKeepsTheTextOfItsWorld()
    {
        new HeadlessHost();
        Assert.Equal("", Clipboard.Text);
        Clipboard.Text = "soda_bottle";
        Assert.Equal("soda_bottle", Clipboard.Text);
        // Null is stored as empty text, so readers need no null check.
        Clipboard.Text = null!;
        Assert.Equal("", Clipboard.Text);

        Clipboard.Text = "left behind";
        new HeadlessHost();
        Assert.Equal("", Clipboard.Text);
    }
}

public class AnalyticsTests
{
    sealed class Collect : IAnalyticsSink
    {
        public readonly List<AnalyticsRecord> Records = new();
        public void Send(AnalyticsRecord record) => Records.Add(record);
    }

    sealed class Broken : IAnalyticsSink
    {
        public void Send(AnalyticsRecord record) => throw new InvalidOperationException("offline");
    }

    [Fact]
    public void RecordsGoToTheSinkWhichDiscardsByDefault()
    {
        Assert.IsType<DiscardingAnalyticsSink>(Analytics.Sink);
        Analytics.Record("GameOver", ("Reason", "broke"));

        var sink = new Collect();
        Analytics.Sink = sink;
        try
        {
            Analytics.Record("OnSleep", ("Day", 4), ("RunId", null));
            var r = Assert.Single(sink.Records);
            Assert.Equal("OnSleep", r.Name);
            Assert.Equal(4, r.Fields["Day"]);
            Assert.Null(r.Fields["RunId"]);

            using var log = new LogCapture();
            // A sink that throws must not break the game code that records: the exception ends as
            // a warning carrying its message.
            Analytics.Sink = new Broken();
            Analytics.Record("x");
            Assert.Contains(log.Of(LogType.Warning), m => m.Contains("offline"));
        }
        finally { Analytics.Sink = null!; }
        Assert.IsType<DiscardingAnalyticsSink>(Analytics.Sink);
    }
}

public class ModFileTests
{
    /// <summary>
    /// The raw string drops the common indent, which matters because an XML declaration has to
    /// stand at the very start of the text.
    /// </summary>
    const string Manifest = """
        <?xml version="1.0" encoding="utf-8"?>
        <Mod>
          <ID>  rust.bucket  </ID>
          <Name>Rust Bucket</Name>
          <GameVersions><Version> 1.0 </Version><Version></Version><Version>1.1</Version></GameVersions>
          <!-- a comment -->
        </Mod>
        """;

    [Fact]
    public void ManifestsReadAsTrimmedTextsAndLists()
    {
        var root = XmlFiles.Parse(Manifest, "manifest.xml").Root!;
        Assert.Equal("rust.bucket", XmlFiles.ChildText(root, "ID"));
        Assert.Equal("", XmlFiles.ChildText(root, "Author"));
        // Three Version elements give two entries: the texts are trimmed and the empty one is
        // dropped.
        Assert.Equal(["1.0", "1.1"], XmlFiles.ChildList(root, "GameVersions", "Version"));
        // A missing parent element gives an empty list, just as a missing child above gives empty
        // text.
        Assert.Empty(XmlFiles.ChildList(root, "Prerequisites", "Mod"));
    }

    /// <summary>
    /// The cases are a mismatched tag, which reports its line, an empty text, and a DTD, which is
    /// refused outright so that its entity is never expanded.
    /// </summary>
    [Theory]
    [InlineData("<Mod><ID>x</Mod>", "line 1")]
    [InlineData("", "manifest.xml")]
    [InlineData("<!DOCTYPE m [<!ENTITY e \"boom\">]><Mod>&e;</Mod>", "DTD")]
    public void BrokenXmlSaysWhereAndWhy(string text, string mention)
    {
        var e = Assert.Throws<XmlReadException>(() => XmlFiles.Parse(text, "manifest.xml"));
        Assert.Contains(mention, e.Message);
        Assert.Contains("manifest.xml", e.Message);
    }

    [Fact]
    public void PngFilesDecodeBottomRowFirst()
    {
        // Width and height differ and the two marked corners are opposite, so a flip or swap in
        // only one of writer and reader changes the pixels. Row 0 is the bottom row here, while
        // PNG stores the top row first.
        var img = new PixelImage(2, 3);
        img.SetPixel(0, 0, new Color32(255, 0, 0));        // bottom left
        img.SetPixel(1, 2, new Color32(0, 0, 255, 128));   // top right, half transparent
        var ms = new MemoryStream();
        PngWriter.Write(img, ms);

        var back = ImageFile.Decode(ms.ToArray(), "sprite.png");
        Assert.Equal((2, 3), (back.Width, back.Height));
        Assert.Equal(img.Pixels.ToArray(), back.Pixels.ToArray());

        Assert.Contains("sprite.png", Assert.Throws<ImageFormatException>(() => ImageFile.Decode([1, 2, 3, 4], "sprite.png")).Message);
        // A file that does not exist gives the same exception type as bad content, so callers need
        // one catch.
        Assert.Throws<ImageFormatException>(() => ImageFile.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".png")));
    }
}
