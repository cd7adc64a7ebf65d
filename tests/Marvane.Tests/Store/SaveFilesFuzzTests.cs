/*
 * Feeds randomly damaged copies of one good index and two good slot files to the save layer and
 * checks what is left on disk. Originals builds the good bytes once; each case then picks targets,
 * damages them, writes the set into a fresh fixture folder and hands over to RunCase. RunCase
 * judges readability through SaveFileStore first, then drives SaveFiles, then compares the folder
 * with the bytes that were written. Problems come back as text and are gathered, so one run
 * reports every failing case together. All choices come from one seeded Random, so the order of
 * its draws is part of the test.
 */
using System.Text;
using System.Text.Json.Nodes;
using Marvane.Engine;
using Marvane.Tests.Engine.Storage;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>
/// Damaged index and slot files, made by a seeded generator: truncated, overwritten with garbage, values of the
/// wrong JSON type, numbers out of range. Whatever the damage, nothing escapes the save layer, an unreadable
/// index is set aside and rebuilt, readable slots stay listed and no file is lost.
/// </summary>
public class SaveFilesFuzzTests
{
    /// <summary>
    /// The two range checks at the end of the test are fractions of this number: with 300 cases
    /// they ask for at least 75 rebuilds and 15 skipped slots.
    /// </summary>
    const int Cases = 300;

    /// <summary>
    /// These nodes are shared by all cases. A JsonNode can have one parent at a time, so Damage
    /// clones the chosen one before attaching it. The null entry stands for a JSON null.
    /// </summary>
    static readonly JsonNode?[] WrongValues =
        [JsonValue.Create("text"), new JsonArray(1, "a"), new JsonObject { ["x"] = 1 }, JsonValue.Create(true), null, JsonValue.Create(3.5)];

    /// <summary>
    /// Kept as text and parsed as JSON, because values such as 1e400 fit no C# numeric type and
    /// must reach the file as written.
    /// </summary>
    static readonly string[] HugeNumbers = ["1e400", "99999999999999999999", "-99999999999", "1.5", "-1e-400"];

    [Fact]
    public void DamagedFilesNeverBreakTheIndexOrLoseASlot()
    {
        // The fixed seed repeats the same cases on each run. Adding, removing or reordering a draw
        // anywhere below changes the cases that follow it.
        var random = new Random(4131);
        var failures = new List<string>();
        int rebuilt = 0, unreadableSlots = 0;
        var (index, slot0, slot1) = Originals();

        for (int n = 0; n < Cases; n++)
        {
            // Disposed at the end of each iteration, so its logs must be counted inside the loop
            // and no case sees the files of another.
            using var fx = new SaveFilesFixture();
            // The dictionary is new for each case but the arrays are shared. That works because
            // Damage returns new arrays and leaves its input alone.
            var files = new Dictionary<string, byte[]> { [SaveFiles.IndexFile] = index, ["save_0.json"] = slot0, ["save_1.json"] = slot1 };
            var damaged = new List<string>();
            foreach (string target in PickTargets(random))
            {
                string how;
                (files[target], how) = Damage(files[target], random);
                damaged.Add(target + " " + how);
            }
            // File.WriteAllBytes does not create folders, so the folder has to exist first.
            Directory.CreateDirectory(fx.Data.SavesPath);
            foreach (var (name, bytes) in files) File.WriteAllBytes(fx.Data.SaveFile(name), bytes);

            string problem = RunCase(fx, files);
            rebuilt += fx.Errors.Count(e => e.StartsWith("[SaveFiles] Index file is unreadable", StringComparison.Ordinal));
            unreadableSlots += fx.Warnings.Count(w => w.StartsWith("[SaveFiles] Skipped slot file", StringComparison.Ordinal));
            if (problem.Length > 0) failures.Add($"case {n} ({string.Join("; ", damaged)}): {problem}");
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // The damage reached both paths: indexes rebuilt, and slot files skipped while rebuilding.
        Assert.InRange(rebuilt, Cases / 4, Cases);
        Assert.InRange(unreadableSlots, Cases / 20, Cases);
    }

    static string RunCase(SaveFilesFixture fx, Dictionary<string, byte[]> files)
    {
        // Readability has to be judged before the first SaveFiles call, since such a call may
        // repair the index and hide the damage. It is measured rather than assumed: a changed byte
        // inside a string, for instance, can leave a file readable.
        bool indexReadable = IndexReadable();
        var readableSlots = new[] { 0, 1 }.Where(SlotReadable).ToList();

        try
        {
            SaveFiles.IndexLoad(SaveFiles.TotalRunCountKey, 0);
            SaveFiles.IndexLoad(SaveFiles.ActiveSaveSlotIdKey, new List<int>());
            SaveFiles.IndexLoad(SaveFiles.TotalPlayTimeSecondsKey, 0f);
            SaveFiles.IndexLoad<SavePreviewData?>(SaveFiles.PreviewKey(0), null);
            SaveFiles.IndexLoad<SavePreviewData?>(SaveFiles.PreviewKey(1), null);
            SaveFiles.ScanAndRegisterOrphans();
            SaveFiles.NextFreeSlotId();
            SaveFiles.IndexSave(SaveFiles.TotalPlayTimeSecondsKey, 5f);
        }
        catch (Exception e)
        {
            return "escaped: " + e;
        }

        string[] listed = SaveFileStore.GetFiles();
        var quarantined = listed.Where(f => f.StartsWith(SaveFiles.IndexFile + ".corrupt-", StringComparison.Ordinal)).ToList();
        if (indexReadable && quarantined.Count > 0) return "a readable index was set aside";
        // Exactly one copy is expected although several calls follow the first: once the index is
        // rebuilt, later calls must find it readable and not set it aside again.
        if (!indexReadable)
        {
            if (quarantined.Count != 1) return $"{quarantined.Count} quarantined copies of an unreadable index";
            if (!File.ReadAllBytes(fx.Data.SaveFile(quarantined[0])).SequenceEqual(files[SaveFiles.IndexFile]))
                return "the quarantined index is not the damaged file";
        }
        if (!IndexReadable()) return "the index is still unreadable: " + string.Join(" | ", fx.Errors);

        // Read straight from the store, so the check itself cannot trigger another repair.
        var active = SaveFileStore.Load(SaveFiles.ActiveSaveSlotIdKey, new List<int>(), SaveFiles.IndexFile);
        foreach (int slot in readableSlots)
            if (!active.Contains(slot)) return $"readable slot {slot} is not listed ({string.Join(",", active)})";

        // Compared with the bytes written for this case, damage included: a broken slot file must
        // stay just as broken.
        foreach (var name in new[] { "save_0.json", "save_1.json" })
            if (!File.Exists(fx.Data.SaveFile(name)) || !File.ReadAllBytes(fx.Data.SaveFile(name)).SequenceEqual(files[name]))
                return name + " was changed or removed";
        return "";
    }

    /// <summary>
    /// Reads each checked key with its proper type, so valid JSON holding a wrong type counts as
    /// unreadable too. Other exceptions are not caught and fail the test.
    /// </summary>
    static bool IndexReadable()
    {
        try
        {
            SaveFileStore.Load(SaveFiles.TotalRunCountKey, 0, SaveFiles.IndexFile);
            SaveFileStore.Load(SaveFiles.ActiveSaveSlotIdKey, new List<int>(), SaveFiles.IndexFile);
            SaveFileStore.Load(SaveFiles.SlotIdGeneratorKey, 0, SaveFiles.IndexFile);
            SaveFileStore.Load(SaveFiles.TotalPlayTimeSecondsKey, 0f, SaveFiles.IndexFile);
            SaveFileStore.Load<SavePreviewData?>(SaveFiles.PreviewKey(0), null, SaveFiles.IndexFile);
            SaveFileStore.Load<SavePreviewData?>(SaveFiles.PreviewKey(1), null, SaveFiles.IndexFile);
            return true;
        }
        catch (SaveFileCorruptException)
        {
            return false;
        }
    }

    /// <summary>
    /// A slot counts as readable when the run record is present and loads for a preview. A file
    /// that parses but lacks that key gives false.
    /// </summary>
    static bool SlotReadable(int slot)
    {
        try
        {
            return SaveFileStore.KeyExists(SaveFiles.PlayerStoreKey, SaveFiles.Slot(slot)) && SaveFiles.ReadStoreForPreview(SaveFiles.Slot(slot)) != null;
        }
        catch (SaveFileCorruptException)
        {
            return false;
        }
    }

    /// <summary>
    /// Writes through the real save code, so the bytes have the true format. The arrays are read
    /// before the temporary folder is disposed on return.
    /// </summary>
    static (byte[] index, byte[] slot0, byte[] slot1) Originals()
    {
        using var data = new TempDataFolder();
        PlayerStore.ResetData();
        SaveFiles.IndexSave(SaveFiles.TotalRunCountKey, 3);
        SaveFiles.IndexSave(SaveFiles.ActiveSaveSlotIdKey, new List<int> { 0, 1 });
        SaveFiles.IndexSave(SaveFiles.SlotIdGeneratorKey, 2);
        SaveFiles.IndexSave(SaveFiles.TotalPlayTimeSecondsKey, 120.5f);
        for (int slot = 0; slot < 2; slot++)
        {
            var run = SaveFilesFixture.Run(100 + slot, runNumber: 2 + slot, playTime: 60 * slot);
            run.nightLogs = ["a line", "<color=#9c3738>a loss</color>"];
            run.storeService = [new StoreService { id = "JANITORIAL_SERVICE", cost = 10 }];
            SaveFilesFixture.WriteSlot(SaveFiles.Slot(slot), run, SaveFilesFixture.Station(4 + slot));
            SaveFiles.IndexSave(SaveFiles.PreviewKey(slot), SaveFiles.BuildPreviewFromStore(run, slot, 4 + slot));
        }
        PlayerStore.ResetData();
        return (File.ReadAllBytes(data.SaveFile(SaveFiles.IndexFile)), File.ReadAllBytes(data.SaveFile("save_0.json")),
            File.ReadAllBytes(data.SaveFile("save_1.json")));
    }

    /// <summary>
    /// Half of the cases damage the index alone, a quarter one slot alone and a quarter both. The
    /// last group is where a rebuild can meet a broken slot.
    /// </summary>
    static IEnumerable<string> PickTargets(Random random) => random.Next(4) switch
    {
        0 or 1 => [SaveFiles.IndexFile],
        2 => [random.Next(2) == 0 ? "save_0.json" : "save_1.json"],
        _ => [SaveFiles.IndexFile, random.Next(2) == 0 ? "save_0.json" : "save_1.json"],
    };

    /// <summary>
    /// Expects a non-empty file holding a JSON object, as Originals supplies. Values 4 and 5 both
    /// fall to the default, so a third of the damage is a well-formed file with a wrong value.
    /// </summary>
    static (byte[] bytes, string how) Damage(byte[] bytes, Random random)
    {
        switch (random.Next(6))
        {
            case 0:
            {
                // The position is below the length, so at least one byte is lost; 0 leaves an
                // empty file.
                int at = random.Next(bytes.Length);
                return (bytes[..at], $"cut at {at}");
            }
            case 1:
            {
                byte[] copy = (byte[])bytes.Clone();
                int count = 1 + random.Next(8);
                for (int i = 0; i < count; i++) copy[random.Next(copy.Length)] = (byte)random.Next(256);
                return (copy, $"{count} bytes overwritten");
            }
            case 2:
            {
                int at = random.Next(bytes.Length);
                byte[] junk = new byte[1 + random.Next(16)];
                random.NextBytes(junk);
                return ([.. bytes[..at], .. junk, .. bytes[at..]], $"{junk.Length} bytes inserted at {at}");
            }
            case 3:
                return ([], "emptied");
            default:
            {
                var root = JsonNode.Parse(bytes)!.AsObject();
                var (owner, key) = PickMember(root, random);
                bool huge = random.Next(2) == 0;
                JsonNode? value = huge ? JsonNode.Parse(HugeNumbers[random.Next(HugeNumbers.Length)]) : WrongValues[random.Next(WrongValues.Length)]?.DeepClone();
                string text = value?.ToJsonString() ?? "null";
                if (owner is JsonObject o) o[key] = value;
                else ((JsonArray)owner)[int.Parse(key)] = value;
                return (Encoding.UTF8.GetBytes(root.ToJsonString()), $"{key} = {text}");
            }
        }
    }

    // A member of the root or of a record or list directly inside it.
    static (JsonNode owner, string key) PickMember(JsonObject root, Random random)
    {
        var (key, value) = root.ElementAt(random.Next(root.Count));
        if (random.Next(2) == 0)
        {
            if (value is JsonObject { Count: > 0 } inner) return (inner, inner.ElementAt(random.Next(inner.Count)).Key);
            if (value is JsonArray { Count: > 0 } list) return (list, random.Next(list.Count).ToString());
        }
        // Also reached when the coin chose to go deeper but the value is a scalar, null or empty.
        return (root, key);
    }
}
