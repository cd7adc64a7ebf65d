/*
 * Checks that a writer from SaveFileStore.OpenWriter gathers keys in memory and that Commit puts
 * them into the save file in one replacement. The tests compare bytes and key order on disk,
 * because a commit has to carry over the keys it doesn't name, notice a file changed from outside,
 * and leave the old file alone when it fails. The remaining tests cover input that is not clean
 * UTF-8, moving a file under a new name, and scopes that switch off the retry on busy files. The
 * static AtomicFile.WriteInterceptor serves to count the writes or to make them fail.
 */
using System.Text.Json;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine.Storage;

/// <summary>Several keys in one commit, moving a file aside, and calls whose caller does the retrying.</summary>
public class SaveFileStoreCommitTests : IDisposable
{
    readonly TempDataFolder data = new();

    public void Dispose() => data.Dispose();

    public class Station
    {
        public int dayCounter;
        public List<string> events = [];
    }

    [Fact]
    public void AWriterCommitsItsKeysInOneReplacementAndKeepsTheFilesOtherKeys()
    {
        SaveFileStore.Save("note", "kept", "save_1.json");
        SaveFileStore.Save("storeStation", new Station { dayCounter = 1 }, "save_1.json");
        int opened = 0;
        // Passes each stream through unchanged and counts it, so opened is the number of times a
        // file was opened for writing.
        AtomicFile.WriteInterceptor = s => { opened++; return s; };

        var station = new Station { dayCounter = 7, events = ["blackout"] };
        using (var writer = SaveFileStore.OpenWriter("save_1.json"))
        {
            writer.Write("playerStore", new Dictionary<string, int> { ["playerCash"] = 600 });
            writer.Write("storeStation", station);
            station.dayCounter = 99; // taken as it was when written
            // A second write of the same key replaces the first: 650 is expected below, and the
            // key appears once.
            writer.Write("playerStore", new Dictionary<string, int> { ["playerCash"] = 650 });
            // Write only gathers; the file is not opened for writing before Commit.
            Assert.Equal(0, opened);
            writer.Commit();
        }

        Assert.Equal(1, opened);
        using var doc = JsonDocument.Parse(File.ReadAllText(data.SaveFile("save_1.json")));
        // Keys already in the file keep their place and new ones go to the end, so storeStation
        // stands before playerStore although it was written after it.
        Assert.Equal(["note", "storeStation", "playerStore"], doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(7, SaveFileStore.Load<Station>("storeStation", "save_1.json").dayCounter);
        Assert.Equal(650, SaveFileStore.Load<Dictionary<string, int>>("playerStore", "save_1.json")["playerCash"]);
        Assert.Equal("kept", SaveFileStore.Load("note", "", "save_1.json"));
    }

    [Fact]
    public void AFileChangedSinceItWasWrittenHereIsReadAgainBeforeACommit()
    {
        // Names the same two keys on each call and uses the number for both values, so the last
        // commit can be told by its number.
        void Commit(int cash)
        {
            using var writer = SaveFileStore.OpenWriter("save_2.json");
            writer.Write("playerStore", new Dictionary<string, int> { ["playerCash"] = cash });
            writer.Write("storeStation", new Station { dayCounter = cash });
            writer.Commit();
        }
        Commit(1);
        string path = data.SaveFile("save_2.json");
        string written = File.ReadAllText(path);
        // Another hand adds a key after the commit, which a later commit of the same keys must keep.
        File.WriteAllText(path, written[..^1] + ",\"note\":\"kept\"}");

        // The first commit has to notice the added key and read the file anew. The second follows
        // with no outside change in between, and note must survive that one too.
        Commit(5);
        Commit(6);

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal(["playerStore", "storeStation", "note"], doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(6, SaveFileStore.Load<Station>("storeStation", "save_2.json").dayCounter);
        // A file that no longer reads is refused as before, not written over.
        File.WriteAllText(path, "{\"playerStore\":");
        Assert.Throws<SaveFileCorruptException>(() => Commit(7));
    }

    [Fact]
    public void KeysACommitDoesNotNameKeepTheirBytesAsTheFileHadThem()
    {
        // Nothing has been saved yet, so the test makes the saves folder itself.
        Directory.CreateDirectory(data.SavesPath);
        string path = data.SaveFile("save_3.json");
        // Written by hand with a byte order mark, uneven spacing, an escaped letter and numbers
        // such as 2.50 and -0.0e1, which would come out differently if values were parsed and
        // written again.
        File.WriteAllText(path, "\uFEFF { \"note\" : \"caf\u00e9 \\\"quoted\\\" \\u0041\" ,\n \"grid\":[ 1 ],\"box\":[ 1, {\"a\" :null} ,2.50 ],\"n\": -0.0e1 , \"t\":true }  \n");

        using (var writer = SaveFileStore.OpenWriter("save_3.json"))
        {
            writer.Write("grid", new[] { 3 });
            writer.Write("added", 1);
            writer.Commit();
        }
        SaveFileStore.DeleteKey("t", "save_3.json");

        // Spaces between the top-level tokens are gone, but those inside box stay, as do the
        // escaped A and 2.50, since they belong to a value. The key grid keeps its place with its
        // new value, added comes last, and t was removed by DeleteKey.
        Assert.Equal("{\"note\":\"caf\u00e9 \\\"quoted\\\" \\u0041\",\"grid\":[3],\"box\":[ 1, {\"a\" :null} ,2.50 ],\"n\":-0.0e1,\"added\":1}", File.ReadAllText(path));
        Assert.Equal("caf\u00e9 \"quoted\" A", SaveFileStore.Load("note", "", "save_3.json"));
    }

    [Fact]
    public void AFileIsWrittenAsAJsonWriterWritesItsKeysAndValues()
    {
        // The keys hold characters a JSON writer may or must escape: letters outside ASCII, angle
        // brackets, an ampersand, quotes and a tab.
        string[] keys = ["playerStore", "caf\u00e9 <1> & \"2\"", "tab\tkey", "\u732b"];
        foreach (var key in keys) SaveFileStore.Save(key, new Station { dayCounter = key.Length, events = [key] }, "save_4.json");

        // The yardstick is a Utf8JsonWriter with default options for the keys and
        // JsonSettings.Options for the values. Comparing bytes also catches escaping that differs
        // but would parse to the same text.
        var expected = new MemoryStream();
        // The block must end before ToArray, as the writer holds bytes back until it is flushed or
        // disposed.
        using (var w = new Utf8JsonWriter(expected))
        {
            w.WriteStartObject();
            foreach (var key in keys)
            {
                w.WritePropertyName(key);
                w.WriteRawValue(JsonSerializer.SerializeToUtf8Bytes(new Station { dayCounter = key.Length, events = [key] }, JsonSettings.Options));
            }
            w.WriteEndObject();
        }
        Assert.Equal(expected.ToArray(), File.ReadAllBytes(data.SaveFile("save_4.json")));
        foreach (var key in keys) Assert.Equal([key], SaveFileStore.Load<Station>(key, "save_4.json").events);
    }

    [Fact]
    public void AWriterDroppedOrFailingChangesNothing()
    {
        // Disposed without a Commit, so the key is dropped and the file isn't even created.
        using (var dropped = SaveFileStore.OpenWriter("save_2.json"))
            dropped.Write("playerStore", 1);
        Assert.False(SaveFileStore.FileExists("save_2.json"));

        SaveFileStore.Save("playerStore", 1, "save_2.json");
        byte[] before = File.ReadAllBytes(data.SaveFile("save_2.json"));
        AtomicFile.WriteInterceptor = s => new FailingStream(s, 5, () => new InvalidOperationException("power cut"));
        using (var failing = SaveFileStore.OpenWriter("save_2.json"))
        {
            failing.Write("playerStore", 2);
            failing.Write("storeStation", 3);
            Assert.Throws<InvalidOperationException>(failing.Commit);
        }
        AtomicFile.WriteInterceptor = null;
        Assert.Equal(before, File.ReadAllBytes(data.SaveFile("save_2.json")));
        Assert.Equal(["saves/save_2.json"], data.AllFiles().Select(f => f.Replace('\\', '/')));

        // An unreadable file is reported and left for the caller to set aside.
        File.WriteAllText(data.SaveFile("save_2.json"), "{\"playerStore\": ");
        using var onCorrupt = SaveFileStore.OpenWriter("save_2.json");
        onCorrupt.Write("playerStore", 4);
        Assert.Throws<SaveFileCorruptException>(onCorrupt.Commit);
        Assert.Equal("{\"playerStore\": ", File.ReadAllText(data.SaveFile("save_2.json")));

        // The using disposes it once more at the end of the method, so a second Dispose must not
        // throw.
        onCorrupt.Dispose();
        Assert.Throws<ObjectDisposedException>(() => onCorrupt.Write("k", 1));
        // The name is checked when the writer is opened, before a key is written.
        Assert.Throws<ArgumentException>(() => SaveFileStore.OpenWriter("../out.json"));
    }

    [Fact]
    public void BytesThatAreNoUtf8ReadAsReplacementCharactersAndAByteOrderMarkIsSkipped()
    {
        Directory.CreateDirectory(data.SavesPath);
        // 0xC3 opens a two-byte UTF-8 sequence that the letter b can't continue, so that byte
        // alone reads as U+FFFD. The valid two-byte key after it must still be found.
        File.WriteAllBytes(data.SaveFile("odd.json"), [.. "{\"k\": \"a"u8, 0xC3, .. "b\", \"\u00e9\": 1}"u8]);
        // The three bytes in front are the UTF-8 byte order mark.
        File.WriteAllBytes(data.SaveFile("bom.json"), [0xEF, 0xBB, 0xBF, .. "{\"k\": 2}"u8]);

        Assert.Equal("a\uFFFDb", SaveFileStore.Load("k", "", "odd.json"));
        Assert.Equal(1, SaveFileStore.Load("\u00e9", 0, "odd.json"));
        Assert.Equal(2, SaveFileStore.Load("k", 0, "bom.json"));

        // Written back as it was read.
        SaveFileStore.Save("n", 3, "odd.json");
        // Saving n rewrote the file, and k had to be carried over with the same text.
        Assert.Equal("a\uFFFDb", SaveFileStore.Load("k", "", "odd.json"));
    }

    [Fact]
    public void MoveKeepsTheBytesAndRefusesAMissingSourceOrATakenName()
    {
        // Text that isn't JSON shows that Move takes a file as it is and doesn't parse it.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(data.SavesPath).FullName, "saves_index.json"), "not json");
        SaveFileStore.Save("k", 1, "taken.json");

        SaveFileStore.Move("saves_index.json", "saves_index.json.corrupt-1");
        Assert.Equal("not json", File.ReadAllText(data.SaveFile("saves_index.json.corrupt-1")));
        Assert.False(SaveFileStore.FileExists("saves_index.json"));

        Assert.Throws<FileNotFoundException>(() => SaveFileStore.Move("saves_index.json", "other.json"));
        var taken = Assert.Throws<IOException>(() => SaveFileStore.Move("saves_index.json.corrupt-1", "taken.json"));
        // FileNotFoundException derives from IOException, so the check keeps a taken name apart
        // from a missing source.
        Assert.IsNotType<FileNotFoundException>(taken);
        Assert.Equal("not json", File.ReadAllText(data.SaveFile("saves_index.json.corrupt-1")));
        Assert.Equal(1, SaveFileStore.Load<int>("k", "taken.json"));
        // A file's own name counts as taken too, so moving it onto itself is refused.
        Assert.Throws<IOException>(() => SaveFileStore.Move("taken.json", "taken.json"));

        // Either argument can be the bad name: first the target, then the source.
        Assert.Throws<ArgumentException>(() => SaveFileStore.Move("taken.json", "../taken.json"));
        Assert.Throws<ArgumentException>(() => SaveFileStore.Move("/etc/passwd", "mine.json"));
    }

    [Fact]
    public void WithoutRetryABusyFileFailsAtOnceAndTheRetryComesBackAfterwards()
    {
        SaveFileStore.Save("k", 1, "busy.json");
        using var log = new LogCapture();
        // Opened with no sharing, so each load by the store fails with an IOException until this
        // block ends.
        using (File.Open(data.SaveFile("busy.json"), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            using (SaveFileStore.WithoutRetry())
            using (SaveFileStore.WithoutRetry())
            {
                Assert.ThrowsAny<IOException>(() => SaveFileStore.Load("k", 0, "busy.json"));
            }
            // Retries log under this tag, so its absence shows that the load gave up at the first
            // failure.
            Assert.DoesNotContain(log.Messages, m => m.Message.StartsWith("[FileRetry]"));

            // Scopes nest: the retry is back only when the last closes.
            Assert.ThrowsAny<IOException>(() => SaveFileStore.Load("k", 0, "busy.json"));
            // Counted over the whole log, so the number also confirms that the load inside the
            // scopes added no retry.
            Assert.Equal(FileRetry.MaxRetries, log.Messages.Count(m => m.Message.StartsWith("[FileRetry]")));
        }
        // The flag has to be down again here, or later calls would run without retries.
        Assert.False(FileRetry.Bypassed);
    }
}
