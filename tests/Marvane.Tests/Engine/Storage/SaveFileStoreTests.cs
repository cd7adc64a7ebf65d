/*
 * Checks SaveFileStore, which keeps each save file as one JSON object of keys, through its calls
 * for single keys, for whole files and for filling a record that already exists. Failures are
 * staged with a prepared file on disk or with AtomicFile.WriteInterceptor, and the bytes are then
 * compared to show that the old file stands. The later tests set two routes to a live record
 * against each other: reading it straight from the file's snapshot, and handing over a record that
 * was filled earlier. Both must end with the same values, and a file the snapshot refuses must be
 * reported in the same words.
 */
using System.Text;
using System.Text.Json;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine.Storage;

public class SaveFileStoreTests : IDisposable
{
    readonly TempDataFolder data = new();

    public void Dispose() => data.Dispose();

    public enum Mood { Calm, Tense, Panicked }

    public class Crate
    {
        public string label = "";
        public int count;
    }

    public class RunRecord
    {
        public string name = "";
        public long money;
        public double rentRate;
        public bool hardMode;
        public Mood mood;
        public List<string> flags = [];
        public Dictionary<string, string> modData = [];
        public Crate? crate;
        public List<Crate> crates = [];
        public int Day { get; set; }
    }

    /// <summary>
    /// The values show up a careless round trip: a quote and a letter outside ASCII, a long too
    /// large for a double to hold exactly, and a sum that is 0.30000000000000004 and not 0.3. Each
    /// call builds a new object, so a test may change the one it got.
    /// </summary>
    static RunRecord SampleRecord() => new()
    {
        name = "Ridge \"7\" \u00e9",
        money = long.MaxValue - 3,
        rentRate = 0.1 + 0.2,
        hardMode = true,
        mood = Mood.Panicked,
        flags = ["intro_seen", "met_inventor"],
        modData = { ["portrait.tutorial.checkpoint.v1"] = "3", ["shopReward.delivery.cassette1"] = "" },
        crate = new Crate { label = "ration", count = 4 },
        crates = [new Crate { label = "a", count = 1 }, new Crate { label = "b", count = 2 }],
        Day = 12,
    };

    [Fact]
    public void NestedRecordRoundTripsBesideOtherKeys()
    {
        SaveFileStore.Save("playerStore", SampleRecord(), "save_0.json");
        SaveFileStore.Save("storeStation", 42, "save_0.json");

        var back = SaveFileStore.Load<RunRecord>("playerStore", "save_0.json");

        // Comparing both as JSON covers the nested members in one step. A member lost in writing
        // would be missing from both texts alike, which the single checks after it can catch.
        Assert.Equal(JsonSettings.ToJson(SampleRecord()), JsonSettings.ToJson(back));
        Assert.Equal(long.MaxValue - 3, back.money);
        // Compared without a tolerance, so the double has to come back exactly.
        Assert.Equal(0.1 + 0.2, back.rentRate);
        Assert.Equal("ration", back.crate!.label);
        Assert.Equal(["a", "b"], back.crates.Select(c => c.label));
        Assert.Equal(12, back.Day);
        Assert.Equal(42, SaveFileStore.Load<int>("storeStation", "save_0.json"));

        // On disk: one JSON object holding both keys.
        using var doc = JsonDocument.Parse(File.ReadAllText(data.SaveFile("save_0.json")));
        Assert.Equal(["playerStore", "storeStation"], doc.RootElement.EnumerateObject().Select(p => p.Name));
        // Panicked is the third member of Mood, so the file holds the number 2 and not the name.
        Assert.Equal((int)Mood.Panicked, doc.RootElement.GetProperty("playerStore").GetProperty("mood").GetInt32());
    }

    [Fact]
    public void SavingAKeyAgainReplacesOnlyThatKey()
    {
        SaveFileStore.Save("a", "first");
        SaveFileStore.Save("b", 1);
        // The new value may have another type than the old one: a string gives way to a list.
        SaveFileStore.Save("a", new List<int> { 1, 2 });

        Assert.Equal([1, 2], SaveFileStore.Load<List<int>>("a"));
        Assert.Equal(1, SaveFileStore.Load<int>("b"));
        Assert.True(SaveFileStore.FileExists(SaveFileStore.DefaultFile));
    }

    [Fact]
    public void DefaultIsReturnedForMissingKeyAndMissingFile()
    {
        SaveFileStore.Save("other", 5, "settings.json");

        Assert.Equal(7, SaveFileStore.Load("missing", 7, "settings.json"));
        Assert.Equal(7, SaveFileStore.Load("missing", 7, "nothing_here.json"));
        // Asking for a key must not create the file.
        Assert.False(SaveFileStore.FileExists("nothing_here.json"));
        Assert.False(SaveFileStore.KeyExists("missing", "settings.json"));
        Assert.False(SaveFileStore.KeyExists("other", "nothing_here.json"));
    }

    [Fact]
    public void ExplicitStringTypeWithTwoStringsMeansADefault()
    {
        // The settings read of the store scene: key "locale" of the default file, default "en".
        Assert.Equal("en", SaveFileStore.Load<string>("locale", "en"));
        SaveFileStore.Save("locale", "zh");
        Assert.Equal("zh", SaveFileStore.Load<string>("locale", "en"));

        SaveFileStore.Save("locale", "fr", "other.json");
        // The file argument has to be named, because a second plain string is taken as the
        // default. The result is "fr" from other.json, not the "zh" stored in the default file.
        Assert.Equal("fr", SaveFileStore.Load<string>("locale", file: "other.json"));
    }

    [Fact]
    public void LoadWithoutDefaultNamesWhatIsMissing()
    {
        // A missing file and a missing key raise different exceptions, so a caller can tell them
        // apart. Both messages have to name the file and the key.
        var noFile = Assert.Throws<FileNotFoundException>(() => SaveFileStore.Load<int>("totalRunCount", "saves_index.json"));
        Assert.Contains("saves_index.json", noFile.Message);
        Assert.Contains("totalRunCount", noFile.Message);

        SaveFileStore.Save("slotIdGenerator", 3, "saves_index.json");
        var noKey = Assert.Throws<KeyNotFoundException>(() => SaveFileStore.Load<int>("totalRunCount", "saves_index.json"));
        Assert.Contains("saves_index.json", noKey.Message);
        Assert.Contains("totalRunCount", noKey.Message);
    }

    [Fact]
    public void DeleteKeyDeleteFileAndGetFiles()
    {
        SaveFileStore.Save("k1", 1, "save_1.json");
        SaveFileStore.Save("k2", 2, "save_1.json");
        SaveFileStore.Save("x", 0, "save_0.json");
        SaveFileStore.Save("x", 0, "Options.json");
        // The list goes by name and not by time of creation: save_1.json was made first and comes
        // last.
        Assert.Equal(["Options.json", "save_0.json", "save_1.json"], SaveFileStore.GetFiles());

        SaveFileStore.DeleteKey("k1", "save_1.json");
        // Deleting a key that is gone, or from a file that was never made, does nothing and throws
        // nothing. The list at the end also shows that never.json was not created by it.
        SaveFileStore.DeleteKey("k1", "save_1.json");
        SaveFileStore.DeleteKey("k1", "never.json");
        Assert.False(SaveFileStore.KeyExists("k1", "save_1.json"));
        Assert.Equal(2, SaveFileStore.Load<int>("k2", "save_1.json"));

        SaveFileStore.DeleteFile("save_0.json");
        // A second delete of the same file is accepted in the same way.
        SaveFileStore.DeleteFile("save_0.json");
        Assert.False(SaveFileStore.FileExists("save_0.json"));
        Assert.Equal(["Options.json", "save_1.json"], SaveFileStore.GetFiles());
    }

    [Fact]
    public void GetFilesIsEmptyBeforeAnySave()
    {
        // With nothing saved so far, the answer must be an empty list and not an exception about a
        // missing folder.
        Assert.Empty(SaveFileStore.GetFiles());
    }

    /// <summary>
    /// The test turns these names into exceptions: "io" is the failure that gets retried, "crash"
    /// any other.
    /// </summary>
    public static TheoryData<string> Failures() => ["io", "crash"];

    [Theory]
    [MemberData(nameof(Failures))]
    public void InterruptedWriteKeepsTheOldFileAndNoTempFile(string kind)
    {
        SaveFileStore.Save("playerStore", SampleRecord(), "save_2.json");
        byte[] before = File.ReadAllBytes(data.SaveFile("save_2.json"));
        string[] filesBefore = data.AllFiles();

        // An I/O failure is retried and fails every time; any other failure is not retried.
        Func<Exception> fail = kind == "io" ? () => new IOException("disk full") : () => new InvalidOperationException("power cut");
        int opened = 0;
        // Each attempt gets a failing stream of its own and is counted, so no retry can succeed.
        AtomicFile.WriteInterceptor = s => { opened++; return new FailingStream(s, 20, fail); };

        var changed = SampleRecord();
        changed.money = 1;
        Exception e = Assert.ThrowsAny<Exception>(() => SaveFileStore.Save("playerStore", changed, "save_2.json"));
        // The caller gets the very exception type the stream threw, not a wrapper around it.
        Assert.Equal(kind == "io" ? typeof(IOException) : typeof(InvalidOperationException), e.GetType());
        // An IOException uses up the first attempt and all MaxRetries after it. The other
        // exception passes straight through, which leaves one opening.
        Assert.Equal(kind == "io" ? 1 + FileRetry.MaxRetries : 1, opened);

        Assert.Equal(before, File.ReadAllBytes(data.SaveFile("save_2.json")));
        // A temporary file left behind by a failed attempt would show up in this list.
        Assert.Equal(filesBefore, data.AllFiles());
        AtomicFile.WriteInterceptor = null;
        Assert.Equal(long.MaxValue - 3, SaveFileStore.Load<RunRecord>("playerStore", "save_2.json").money);
    }

    [Fact]
    public void WriteThatFailsOnceIsRetriedAndLands()
    {
        int opened = 0;
        // The count is raised before the comparison, so only the first stream fails and the second
        // is passed through whole.
        AtomicFile.WriteInterceptor = s => ++opened == 1 ? new FailingStream(s, 3, () => new IOException("sharing violation")) : s;
        using var log = new LogCapture();

        SaveFileStore.Save("totalRunCount", 9, "saves_index.json");

        Assert.Equal(2, opened);
        Assert.Equal(9, SaveFileStore.Load<int>("totalRunCount", "saves_index.json"));
        // Separators are made uniform so that the comparison also holds on Windows.
        Assert.Equal(["saves/saves_index.json"], data.AllFiles().Select(f => f.Replace('\\', '/')));
        // A save that lands in the end still leaves a warning, which carries the message of the
        // failure that caused the retry.
        Assert.Contains(log.Messages, m => m.Type == LogType.Warning && m.Message.StartsWith("[FileRetry]") && m.Message.Contains("sharing violation"));
    }

    /// <summary>
    /// Contents the store has to refuse: an empty file, a cut-off object, text or a second object
    /// after the end, a root that is no object, a key given twice, zero bytes, and comments or a
    /// trailing comma, which strict JSON forbids. The last one puts 64 arrays inside the root
    /// object, 65 levels in all, one past the default depth limit of 64 in System.Text.Json.
    /// </summary>
    public static TheoryData<string> CorruptContents() =>
    [
        "",
        "{\"totalRunCount\": 3,",
        "{\"totalRunCount\": 3} trailing",
        "[1, 2]",
        "\"just text\"",
        "{\"totalRunCount\": 3, \"totalRunCount\": 4}",
        "\u0000\u0000\u0000",
        "{\"totalRunCount\": 3 /* note */}",
        "{\"totalRunCount\": 3,}",
        "{\"totalRunCount\": 3}{\"slotIdGenerator\": 1}",
        "{\"deep\": " + new string('[', 64) + new string(']', 64) + "}",
    ];

    [Theory]
    [MemberData(nameof(CorruptContents))]
    public void CorruptFileIsReportedAndNeverOverwritten(string content)
    {
        Directory.CreateDirectory(data.SavesPath);
        string path = data.SaveFile("saves_index.json");
        byte[] bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(path, bytes);

        var onLoad = Assert.Throws<SaveFileCorruptException>(() => SaveFileStore.Load<int>("totalRunCount", "saves_index.json"));
        // The exception carries the full path although the caller passed only a name, and it keeps
        // the parser's own exception as the inner one.
        Assert.Equal(path, onLoad.FilePath);
        Assert.IsAssignableFrom<JsonException>(onLoad.InnerException);
        // The default covers a missing key or a missing file only. A file that can't be read still
        // throws, so a caller can't take it for a new one.
        Assert.Throws<SaveFileCorruptException>(() => SaveFileStore.Load("totalRunCount", 0, "saves_index.json"));
        Assert.Throws<SaveFileCorruptException>(() => SaveFileStore.KeyExists("totalRunCount", "saves_index.json"));
        // A read that takes a record on the way refuses the same files, with the same report.
        var onSnapshot = Assert.Throws<SaveFileCorruptException>(() => SaveFileStore.ReadSnapshot("saves_index.json", "totalRunCount", new LiveRecord()));
        Assert.Equal(onLoad.Message, onSnapshot.Message);
        var onSave = Assert.Throws<SaveFileCorruptException>(() => SaveFileStore.Save("slotIdGenerator", 1, "saves_index.json"));
        Assert.Equal(path, onSave.FilePath);
        Assert.Throws<SaveFileCorruptException>(() => SaveFileStore.DeleteKey("totalRunCount", "saves_index.json"));

        // After the failed loads, save and key deletion the bytes are as they were, and the file
        // still has its name: the store doesn't set a corrupt file aside by itself.
        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.Equal(["saves_index.json"], SaveFileStore.GetFiles());

        // Deleting the whole file is how the game gets rid of it.
        SaveFileStore.DeleteFile("saves_index.json");
        SaveFileStore.Save("slotIdGenerator", 1, "saves_index.json");
        Assert.Equal(1, SaveFileStore.Load<int>("slotIdGenerator", "saves_index.json"));
    }

    [Fact]
    public void ValueOfTheWrongShapeIsReportedWithItsKey()
    {
        SaveFileStore.Save("playerStore", "not a record");

        // The file is sound, but the value is a string where RunRecord needs an object, so the
        // report names the key. Loading the same key as a string still works.
        var e = Assert.Throws<SaveFileCorruptException>(() => SaveFileStore.Load<RunRecord>("playerStore"));
        Assert.Contains("playerStore", e.Message);
        Assert.Equal("not a record", SaveFileStore.Load<string>("playerStore"));
    }

    /// <summary>
    /// Mixes saved fields with members a read must leave alone, two marked NotSaved and one
    /// internal. The field previous has the record's own type, so a nested record can be told from
    /// the live one being filled.
    /// </summary>
    public class LiveRecord
    {
        public int day;
        public string name = "";
        public Crate? crate;
        public LiveRecord? previous;
        [NotSaved] public int lockCount;
        [NotSaved] public string Session { get; set; } = "";
        internal float startedAt;
    }

    [Fact]
    public void ReadingIntoALiveRecordReplacesWhatTheFileHoldsAndKeepsTheRest()
    {
        SaveFileStore.Save("playerStore", new LiveRecord
        {
            day = 12, name = "saved", crate = new Crate { label = "ration", count = 4 },
            previous = new LiveRecord { day = 11 }, lockCount = 9, Session = "saved session",
        }, "save_1");
        // Older files may lack a field: the live value stays.
        SaveFileStore.Save("old", JsonSerializer.Deserialize<JsonElement>("{\"day\": 3}"), "save_1");

        // Kept in a variable of its own so that the test can see whether the crate was replaced or
        // filled in place.
        var liveCrate = new Crate { label = "live" };
        var live = new LiveRecord { day = 1, name = "live", crate = liveCrate, lockCount = 2, Session = "live session", startedAt = 5 };
        SaveFileStore.ReadInto("playerStore", live, "save_1");

        Assert.Equal((12, "saved", "ration", 4), (live.day, live.name, live.crate!.label, live.crate.count));
        // A nested object comes new from the file; code still holding the old crate keeps the old
        // values.
        Assert.NotSame(liveCrate, live.crate);
        Assert.Equal(11, live.previous!.day);
        // Only the outermost record is filled in place. The nested one of the same type must be an
        // object of its own.
        Assert.NotSame(live, live.previous);
        // The saved record had lockCount 9 and another Session, but marked members never reach the
        // file, so the live values stand.
        Assert.Equal((2, "live session", 5f), (live.lockCount, live.Session, live.startedAt));

        SaveFileStore.ReadInto("old", live, "save_1");
        // The value under "old" holds only day, so name and crate stay as the read before left
        // them.
        Assert.Equal((3, "saved", "ration"), (live.day, live.name, live.crate.label));

        // The reader is left as it was: a plain load still makes its own objects.
        var loaded = SaveFileStore.Load<LiveRecord>("playerStore", "save_1");
        Assert.NotSame(live, loaded);
        // The 9 was never written, so a plain load shows the field's initial 0.
        Assert.Equal(0, loaded.lockCount);
    }

    /// <summary>
    /// Unlike LiveRecord it has a property that is saved, so the tests can check that properties
    /// arrive as well as fields when a record already read is handed over.
    /// </summary>
    public class RecordWithAProperty
    {
        public int day;
        public int Count { get; set; }
    }

    [Fact]
    public void ReadingIntoALiveRecordFromOneReadAlreadyEndsAsReadingItAgain()
    {
        var saved = new LiveRecord { day = 12, name = "saved", crate = new Crate { label = "ration", count = 4 }, previous = new LiveRecord { day = 11 } };
        SaveFileStore.Save("playerStore", saved, "save_1");
        // A member written twice keeps the later value; an unknown one is skipped; one the file lacks keeps the live value.
        SaveFileStore.Save("old", JsonSerializer.Deserialize<JsonElement>("{\"day\": 3, \"unknown\": [1], \"day\": 4, \"crate\": null}"), "save_1");
        SaveFileStore.Save("counted", new RecordWithAProperty { day = 7, Count = 2 }, "save_1");
        // One snapshot serves all the reads below.
        var file = SaveFileStore.ReadSnapshot("save_1");

        foreach (var key in new[] { "playerStore", "old" })
        {
            // Builds equal but separate live records, so that again and handed start alike.
            LiveRecord Live() => new() { day = 1, name = "live", crate = new Crate { label = "live" }, lockCount = 2, Session = "live session", startedAt = 5 };
            var again = Live();
            // Three records are filled for each key. The first, again, is read straight into and
            // is the yardstick; read starts out fresh; handed is a live one that gets its values
            // with the help of read. For "old", day must be 4 and crate null, while name has to
            // stay "live", because the file lacks it, and must not become the empty name of read.
            file.ReadInto(key, again);
            var read = new LiveRecord();
            file.ReadInto(key, read);
            var handed = Live();
            file.ReadInto(key, handed, read);
            Assert.Equal(JsonSettings.ToJson(again), JsonSettings.ToJson(handed));
            // The JSON leaves out marked and internal members, so they are compared here by hand.
            Assert.Equal((again.lockCount, again.Session, again.startedAt), (handed.lockCount, handed.Session, handed.startedAt));
        }

        var counted = new RecordWithAProperty();
        var first = new RecordWithAProperty();
        file.ReadInto("counted", first);
        // The route that hands over a record must bring Count across along with day.
        file.ReadInto("counted", counted, first);
        Assert.Equal((7, 2), (counted.day, counted.Count));
    }

    /// <summary>
    /// Pairs the content of a file with words the failure must contain; an empty second text means
    /// the read has to succeed.
    /// </summary>
    public static TheoryData<string, string> RecordsReadOnTheWay() => new()
    {
        { "{\"playerStore\": {\"day\": 12, \"name\": \"saved\", \"crate\": {\"label\": \"ration\", \"count\": 4}, \"previous\": {\"day\": 11}}, \"storeStation\": 42}", "" },
        // Written twice, an unknown member, one set to null, the rest kept from the live record.
        { "{\"storeStation\": [1, {\"a\": 2}], \"playerStore\": {\"day\": 3, \"unknown\": [1], \"day\": 4, \"crate\": null}}", "" },
        { "{\"playerStore\": {}}", "" },
        // Not a record: left to the record's own read, which reports it.
        { "{\"playerStore\": 42}", "does not hold" },
        { "{\"playerStore\": {\"day\": \"twelve\"}}", "does not hold" },
        { "{\"storeStation\": 42}", "has no key" },
        // A file refused after its record was read is reported as the file.
        { "{\"playerStore\": {\"day\": 3}, \"playerStore\": {\"day\": 4}}", "appears twice" },
        { "{\"playerStore\": {\"day\": 3}, \"storeStation\": }", "invalid" },
    };

    [Theory]
    [MemberData(nameof(RecordsReadOnTheWay))]
    public void ARecordReadAsItsFileIsCheckedEndsAsReadingItAfter(string content, string fault)
    {
        Directory.CreateDirectory(data.SavesPath);
        File.WriteAllText(data.SaveFile("save_1"), content);
        LiveRecord Live() => new() { day = 1, name = "live", crate = new Crate { label = "live" }, lockCount = 2, Session = "live session", startedAt = 5 };

        SaveFileSnapshot file;
        var read = new LiveRecord();
        try
        {
            // Both steps stand in one try, because a broken file fails in the snapshot call, while
            // a value that is no record may be reported only by the ReadInto after it.
            file = SaveFileStore.ReadSnapshot("save_1", "playerStore", read);
            file.ReadInto("playerStore", read);
        }
        catch (Exception e) when (fault != "")
        {
            // As the snapshot read first and the record after report it.
            var asBefore = Assert.ThrowsAny<Exception>(() => SaveFileStore.ReadSnapshot("save_1").ReadInto("playerStore", new LiveRecord()));
            // Type and message have to match those of the plain route, so a caller gets the same
            // report whichever way it reads.
            Assert.Equal((asBefore.GetType(), asBefore.Message), (e.GetType(), e.Message));
            Assert.Contains(fault, e.Message);
            return;
        }
        // Reached only when nothing was thrown, so a case that expected a fault fails here.
        Assert.Equal("", fault);

        // A plain snapshot of the same file, taken without a record, is the yardstick for the rest
        // of the test.
        var before = SaveFileStore.ReadSnapshot("save_1");
        var again = Live();
        before.ReadInto("playerStore", again);
        var handed = Live();
        // Members the file lacks must keep the values of handed. With an empty object in the file,
        // name stays "live" although it is empty in read.
        file.ReadInto("playerStore", handed, read);
        Assert.Equal(JsonSettings.ToJson(again), JsonSettings.ToJson(handed));
        Assert.Equal((again.lockCount, again.Session, again.startedAt), (handed.lockCount, handed.Session, handed.startedAt));
        // The other keys, and the record's own text, read as the first snapshot reads them.
        Assert.Equal(before.Keys, file.Keys);
        // Compares the raw text of each value, so a difference in spacing or number format would
        // count as well.
        foreach (var key in file.Keys)
            Assert.Equal(before.Load<JsonElement>(key, default).GetRawText(), file.Load<JsonElement>(key, default).GetRawText());
        var fresh = Live();
        // No record is handed over this time, so the values have to come from the text the
        // snapshot kept for this key.
        file.ReadInto("playerStore", fresh);
        Assert.Equal(JsonSettings.ToJson(again), JsonSettings.ToJson(fresh));
    }

    [Fact]
    public void ARecordWithAPropertyReadAsItsFileIsCheckedIsReadAgainIntoTheLiveOne()
    {
        SaveFileStore.Save("counted", new RecordWithAProperty { day = 7, Count = 2 }, "save_1");
        var first = new RecordWithAProperty();
        var file = SaveFileStore.ReadSnapshot("save_1", "counted", first);
        // Both members are filled by the snapshot call alone, before any ReadInto.
        Assert.Equal((7, 2), (first.day, first.Count));
        var counted = new RecordWithAProperty();
        file.ReadInto("counted", counted, first);
        Assert.Equal((7, 2), (counted.day, counted.Count));
    }

    [Fact]
    public void ReadingIntoNamesWhatIsMissingOrUnreadableAndNeedsATarget()
    {
        var live = new LiveRecord { day = 1 };
        // Missing things raise the same exceptions as a load without a default: first the file,
        // then the key.
        Assert.Throws<FileNotFoundException>(() => SaveFileStore.ReadInto("playerStore", live, "save_9"));
        SaveFileStore.Save("storeStation", 42, "save_9");
        Assert.Throws<KeyNotFoundException>(() => SaveFileStore.ReadInto("playerStore", live, "save_9"));

        // The number 42 is valid JSON but no record, so the report names the key.
        var notARecord = Assert.Throws<SaveFileCorruptException>(() => SaveFileStore.ReadInto("storeStation", live, "save_9"));
        Assert.Contains("storeStation", notARecord.Message);
        SaveFileStore.Save("playerStore", JsonSerializer.Deserialize<JsonElement>("{\"day\": \"twelve\"}"), "save_9");
        var badField = Assert.Throws<SaveFileCorruptException>(() => SaveFileStore.ReadInto("playerStore", live, "save_9"));
        Assert.IsAssignableFrom<JsonException>(badField.InnerException);
        // None of the failed reads changed the field, not even the one that found text where day
        // needs a number.
        Assert.Equal(1, live.day);

        Assert.Throws<ArgumentNullException>(() => SaveFileStore.ReadInto<LiveRecord>("playerStore", null!, "save_9"));
    }

    [Fact]
    public void ValueThatCannotBeWrittenLeavesTheFileAlone()
    {
        SaveFileStore.Save("money", 5);
        byte[] before = File.ReadAllBytes(data.SaveFile(SaveFileStore.DefaultFile));

        // JSON has no number for NaN, so the value can't be written. The test fixes only that the
        // save throws, not with which exception.
        Assert.ThrowsAny<Exception>(() => SaveFileStore.Save("rate", double.NaN));

        Assert.Equal(before, File.ReadAllBytes(data.SaveFile(SaveFileStore.DefaultFile)));
    }

    /// <summary>
    /// Covers blank names, dots alone or doubled inside a name, both separators, a drive prefix,
    /// wildcards and control characters. Linux allows backslashes, colons and wildcards in file
    /// names, so the check must refuse them by itself and can't lean on the platform's own list.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("/tmp/evil.json")]
    [InlineData("../escape.json")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("sub/save.json")]
    [InlineData("sub\\save.json")]
    [InlineData("C:\\save.json")]
    [InlineData("a..b")]
    [InlineData("save:1.json")]
    [InlineData("save?.json")]
    [InlineData("save*.json")]
    [InlineData("save|1")]
    [InlineData("sa\u0000ve")]
    [InlineData("line\nbreak")]
    public void UnsafeFileNamesAreRefused(string file)
    {
        // Each call that takes a file name has to check it, also those that only read or delete.
        Assert.Throws<ArgumentException>(() => SaveFileStore.Save("k", 1, file));
        Assert.Throws<ArgumentException>(() => SaveFileStore.Load<int>("k", file));
        Assert.Throws<ArgumentException>(() => SaveFileStore.Load("k", 1, file));
        Assert.Throws<ArgumentException>(() => SaveFileStore.KeyExists("k", file));
        Assert.Throws<ArgumentException>(() => SaveFileStore.FileExists(file));
        Assert.Throws<ArgumentException>(() => SaveFileStore.DeleteKey("k", file));
        Assert.Throws<ArgumentException>(() => SaveFileStore.DeleteFile(file));
        // Looks at the whole data folder, so a file written outside the saves folder but within it
        // would be found too.
        Assert.Empty(data.AllFiles());
    }
}
