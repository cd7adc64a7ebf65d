using System.Globalization;
using System.Runtime.CompilerServices;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The save slots and the save index. Each run lives in its own slot file, "save_N.json", holding the run
/// record and the station record; beside them "saves_index.json" lists the slots, a preview of each, the
/// counter new slot numbers come from, the runs ever started and the play time over all runs.
/// Every index access goes through here and never throws for a store failure: a busy file is retried,
/// then skipped with an error in the log; an unreadable index is set aside and rebuilt from the slot files.
/// </summary>
public static class SaveFiles
{
    public const string IndexFile = "saves_index" + SaveFileStore.Extension;
    public const string SlotPrefix = "save_";

    public const string TotalRunCountKey = "totalRunCount";
    public const string ActiveSaveSlotIdKey = "activeSaveSlotId";
    public const string SlotIdGeneratorKey = "slotIdGenerator";
    public const string TotalPlayTimeSecondsKey = "totalPlayTimeSeconds";
    public const string PreviewKeyPrefix = "preview_";

    /// <summary>The slot file's keys.</summary>
    public const string PlayerStoreKey = "playerStore";
    public const string StoreStationKey = "storeStation";

    public const int MaxRetries = 3;

    /// <summary>Wait between tries, on the calling thread; tests set it to 0.</summary>
    internal static int RetryDelayMilliseconds = 150;

    /// <summary>The files worked on; tests put a stand-in here.</summary>
    internal static SaveFilesStore Store = new();

    /// <summary>True while an index repair runs, so the repair's own index access never starts a second one.</summary>
    static bool s_healingIndex;

    /// <summary>Works out ahead, on another thread, how the run's records are written: a new run saves on its first frame.</summary>
    public static Task PrepareAhead() =>
        JsonSettings.PrepareAhead(typeof(PlayerStore), typeof(StoreStation), typeof(SavePreviewData), typeof(List<int>));

    public static string Slot(int slotId) => SlotPrefix + slotId.ToString(CultureInfo.InvariantCulture) + SaveFileStore.Extension;

    public static string PreviewKey(int slotId) => PreviewKeyPrefix + slotId.ToString(CultureInfo.InvariantCulture);

    // ---- retry ----

    /// <summary>
    /// Runs a file operation, trying it again up to three times, 150 ms apart, while it fails with an
    /// input/output failure (a busy or locked file; a missing one too). Anything else, and the failure of
    /// the last try, is rethrown. The store's own retry is off meanwhile, so there is one layer of retries.
    /// </summary>
    public static void WithIORetry(Action fileOperation)
    {
        ArgumentNullException.ThrowIfNull(fileOperation);
        WithIORetry(() =>
        {
            fileOperation();
            return true;
        });
    }

    /// <inheritdoc cref="WithIORetry(Action)"/>
    public static T WithIORetry<T>(Func<T> fileOperation)
    {
        ArgumentNullException.ThrowIfNull(fileOperation);
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                using (SaveFileStore.WithoutRetry()) return fileOperation();
            }
            catch (IOException e) when (attempt <= MaxRetries)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "[SaveFiles] File locked ({0}), retry {1}/{2}", e.Message, attempt, MaxRetries));
                if (RetryDelayMilliseconds > 0) Thread.Sleep(RetryDelayMilliseconds);
            }
        }
    }

    // ---- index ----

    /// <summary>One index key, or <paramref name="defaultValue"/> when it is absent or cannot be had.</summary>
    public static T IndexLoad<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!TryIndex("read", key, () => Store.Load(key, defaultValue, IndexFile), out T value)) return defaultValue;
        // A key holding null gives the default, so callers never get a null list.
        return value ?? defaultValue;
    }

    /// <summary>Writes one index key; a failure is logged and the write skipped.</summary>
    public static void IndexSave<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        TryIndex("write", key, () =>
        {
            Store.Save(key, value, IndexFile);
            return true;
        }, out _);
    }

    /// <summary>Deletes one index key; a failure is logged and the deletion skipped.</summary>
    public static void IndexDeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        TryIndex("delete", key, () =>
        {
            Store.DeleteKey(key, IndexFile);
            return true;
        }, out _);
    }

    /// <summary>Several index keys in one atomic commit; false when they were not written (the failure is logged).</summary>
    internal static bool IndexSaveAll(IReadOnlyList<KeyValuePair<string, object?>> entries)
    {
        string keys = string.Join(", ", entries.Select(e => e.Key));
        return TryIndex("write", keys, () =>
        {
            Store.SaveAll(IndexFile, entries);
            return true;
        }, out _);
    }

    /// <summary>
    /// The index operation through the retry wrapper. A file that stays busy is logged and skipped; an
    /// unreadable index is repaired and the operation tried once more. Anything else (a value that cannot
    /// be written, a refused permission) is logged and skipped: it says nothing about the file, so it
    /// never sets the index aside.
    /// </summary>
    static bool TryIndex<T>(string verb, string key, Func<T> operation, out T result)
    {
        try
        {
            result = WithIORetry(operation);
            return true;
        }
        catch (IOException e)
        {
            Log.Error("[SaveFiles] Index " + verb + " of '" + key + "' skipped, file stayed locked: " + e.Message);
        }
        catch (SaveFileCorruptException e)
        {
            if (TryHealIndex(e))
            {
                try
                {
                    result = operation();
                    return true;
                }
                catch (Exception again)
                {
                    if (verb != "delete")
                        Log.Error("[SaveFiles] Index " + verb + " of '" + key + "' failed even after rebuild: " + again.Message);
                }
            }
        }
        catch (Exception e)
        {
            Log.Error("[SaveFiles] Index " + verb + " of '" + key + "' failed: " + e.Message);
        }
        result = default!;
        return false;
    }

    // ---- repair ----

    /// <summary>
    /// Sets the unreadable index aside and rebuilds it from the slot files: the slots, their previews, the
    /// slot counter, the run count and the play time. True when the index was rebuilt. The slot files are
    /// read before the index is moved, and the new index is always written once it is, so a bad slot file
    /// never leaves the player with no index at all.
    /// </summary>
    public static bool TryHealIndex(Exception cause)
    {
        if (s_healingIndex) return false;
        s_healingIndex = true;
        try
        {
            Log.Error("[SaveFiles] Index file is unreadable (" + cause?.Message + "). Quarantining and rebuilding it.");
            List<FoundSlot> found = FindSlotFiles([]);
            if (!QuarantineFile(IndexFile)) return false;
            SaveUIManager.InvalidateCache();

            var active = found.Select(f => f.SlotId).ToList();
            var entries = new List<KeyValuePair<string, object?>>();
            foreach (var f in found) entries.Add(new(PreviewKey(f.SlotId), f.Preview));
            entries.Add(new(ActiveSaveSlotIdKey, active));
            entries.Add(new(SlotIdGeneratorKey, active.Count == 0 ? 0 : After(active.Max())));
            if (found.Count > 0)
            {
                // Left absent, the first-run prompts would come back and the play time would start over.
                entries.Add(new(TotalRunCountKey, Math.Max(0, found.Max(f => f.RunNumber))));
                // An infinite time cannot be written and would sink the whole rebuild.
                entries.Add(new(TotalPlayTimeSecondsKey, found.Select(f => f.TotalPlayTimeSeconds).Where(float.IsFinite).Append(0f).Max()));
            }
            if (!IndexSaveAll(entries)) return false;

            foreach (var f in found) Registered(f);
            return true;
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[SaveFiles] Index rebuild failed: {0}", e));
            return false;
        }
        finally
        {
            s_healingIndex = false;
        }
    }

    /// <summary>
    /// Moves a stored file to a new name, its own followed by ".corrupt-", the UTC time and a fresh GUID.
    /// True when nothing is left under the old name. Quarantined files are never read, listed or deleted.
    /// </summary>
    public static bool QuarantineFile(string relativeName) => QuarantineFile(relativeName, out _);

    /// <inheritdoc cref="QuarantineFile(string)"/>
    /// <param name="newName">The name the file now has; none when there was no file to move.</param>
    public static bool QuarantineFile(string relativeName, out string? newName)
    {
        newName = null;
        try
        {
            if (!WithIORetry(() => Store.FileExists(relativeName))) return true;
            string moved = relativeName + ".corrupt-"
                + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)
                + "-" + Guid.NewGuid().ToString("N");
            WithIORetry(() => Store.Move(relativeName, moved));
            Log.Warning("[SaveFiles] Quarantined unreadable file save to " + moved);
            newName = moved;
            return true;
        }
        catch (Exception e)
        {
            Log.Error("[SaveFiles] Could not quarantine " + relativeName + ": " + e.Message);
            return false;
        }
    }

    // ---- orphan scan ----

    /// <summary>
    /// Registers the slot files the index does not list: their numbers join the active list, their previews
    /// the index and the load screen's cache. Returns the numbers registered; writes nothing when there are none.
    /// </summary>
    public static List<int> ScanAndRegisterOrphans()
    {
        var active = IndexLoad(ActiveSaveSlotIdKey, new List<int>());
        List<FoundSlot> found;
        try
        {
            found = FindSlotFiles(active);
        }
        catch (Exception e)
        {
            Log.Error("[SaveFiles] Orphan scan skipped, the slot files could not be listed: " + e.Message);
            return [];
        }
        if (found.Count == 0) return [];

        var entries = new List<KeyValuePair<string, object?>>();
        foreach (var f in found)
        {
            active.Add(f.SlotId);
            entries.Add(new(PreviewKey(f.SlotId), f.Preview));
        }
        entries.Add(new(ActiveSaveSlotIdKey, active));
        int largest = active.Max();
        if (largest >= IndexLoad(SlotIdGeneratorKey, 0)) entries.Add(new(SlotIdGeneratorKey, After(largest)));
        if (!IndexSaveAll(entries)) return [];

        foreach (var f in found) Registered(f);
        return found.Select(f => f.SlotId).ToList();
    }

    static void Registered(FoundSlot f)
    {
        SaveUIManager.UpdateCacheEntry(f.SlotId, f.Preview);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[SaveFiles] Registered orphan slot {0} from {1}", f.SlotId, f.File));
    }

    readonly record struct FoundSlot(int SlotId, string File, SavePreviewData Preview, int RunNumber, float TotalPlayTimeSeconds);

    /// <summary>
    /// The slot files holding a run record whose number <paramref name="known"/> lacks, in listing order,
    /// read into memory. A file that cannot be read is named in a warning, left as it is and skipped.
    /// </summary>
    /// <exception cref="Exception">The files cannot be listed.</exception>
    static List<FoundSlot> FindSlotFiles(IReadOnlyCollection<int> known)
    {
        var found = new List<FoundSlot>();
        foreach (string file in WithIORetry(() => Store.GetFiles()))
        {
            if (!TryParseSlotFile(file, out int slotId)) continue;
            if (known.Contains(slotId) || found.Exists(f => f.SlotId == slotId)) continue;
            try
            {
                // Each file is read once: the run record and the station's day come from the same read.
                SaveFileSnapshot slot = WithIORetry(() => Store.ReadSnapshot(file));
                if (!slot.KeyExists(PlayerStoreKey)) continue;
                PlayerStore store = ReadStoreForPreview(slot);
                var preview = BuildPreviewFromStore(store, slotId, ReadStationDay(slot));
                found.Add(new FoundSlot(slotId, file, preview, store.runNumber, store.totalPlayTimeSeconds));
            }
            catch (Exception e)
            {
                Log.Warning("[SaveFiles] Skipped slot file " + file + ", it cannot be read: " + e.Message);
            }
        }
        return found;
    }

    /// <summary>
    /// Whether a stored file's name is a slot's: "save_" exactly, a plain non-negative decimal number (no sign,
    /// no leading zero) and the store's extension in any case. Quarantined names never end with it.
    /// </summary>
    internal static bool TryParseSlotFile(string file, out int slotId)
    {
        slotId = -1;
        if (!file.StartsWith(SlotPrefix, StringComparison.Ordinal)
            || !file.EndsWith(SaveFileStore.Extension, StringComparison.OrdinalIgnoreCase)) return false;
        string stem = file[..^SaveFileStore.Extension.Length];
        if (stem.Length <= SlotPrefix.Length) return false;
        if (!int.TryParse(stem.AsSpan(SlotPrefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return false;
        if (n < 0 || stem != SlotPrefix + n.ToString(CultureInfo.InvariantCulture)) return false;
        slotId = n;
        return true;
    }

    /// <summary>
    /// The run record of a slot file, read into a record of its own whose constructor never runs (a new one
    /// would take the menu's hand-over for a started run). Fields the file lacks stay empty. No retry here:
    /// callers wrap it in <see cref="WithIORetry(Action)"/>.
    /// </summary>
    public static PlayerStore ReadStoreForPreview(string file) => ReadStoreForPreview(Store.ReadSnapshot(file));

    /// <inheritdoc cref="ReadStoreForPreview(string)"/>
    public static PlayerStore ReadStoreForPreview(SaveFileSnapshot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        var store = (PlayerStore)RuntimeHelpers.GetUninitializedObject(typeof(PlayerStore));
        slot.ReadInto(PlayerStoreKey, store);
        return store;
    }

    /// <summary>
    /// The run record of a slot file as <see cref="ReadStoreForPreview(string)"/> reads it, and the file's keys read
    /// once: the record is read while the file is checked, so its text (most of a large slot) is read once, not twice.
    /// </summary>
    public static PlayerStore ReadStoreForPreview(string file, out SaveFileSnapshot slot)
    {
        var store = (PlayerStore)RuntimeHelpers.GetUninitializedObject(typeof(PlayerStore));
        slot = Store.ReadSnapshot(file, PlayerStoreKey, store);
        slot.ReadInto(PlayerStoreKey, store);
        return store;
    }

    /// <summary>The preview of a record read from a slot file, with the day its station record holds.</summary>
    public static SavePreviewData BuildPreviewFromStore(PlayerStore store, int slotId, int dayCount = 0)
    {
        ArgumentNullException.ThrowIfNull(store);
        DateTime saved = store.lastSaveTime;
        return new SavePreviewData
        {
            slotId = slotId,
            credit = store.playerCash,
            dayCount = dayCount,
            lastSaveDateTime = saved.Kind == DateTimeKind.Utc ? saved.ToLocalTime() : saved,
            startName = NewGameData.GetStartDisplayName(store.startType),
            version = store.saveVersion ?? "",
            startType = store.startType,
            startLocale = store.startLocale ?? "",
        };
    }

    // Only the day is read of the station record; an absent or unreadable one gives day 0.
    sealed class StationDay
    {
        public int dayCounter { get; init; }
    }

    static int ReadStationDay(SaveFileSnapshot slot)
    {
        try
        {
            return slot.Load<StationDay?>(StoreStationKey, null)?.dayCounter ?? 0;
        }
        catch (SaveFileCorruptException e)
        {
            Log.Warning("[SaveFiles] The station record of " + slot.File + " cannot be read, its preview shows day 0: " + e.Message);
            return 0;
        }
    }

    // ---- slots ----

    /// <summary>
    /// The slot number for a new run: the stored counter, passed over while a slot file of that number exists
    /// or <paramref name="knownActive"/> holds it. The number after it is stored as the counter, so numbers of
    /// deleted slots are not used again.
    /// </summary>
    public static int NextFreeSlotId(List<int>? knownActive = null)
    {
        int id = Math.Max(0, IndexLoad(SlotIdGeneratorKey, 0));
        for (int tries = 0; tries < int.MaxValue && (SlotFileExists(id) || knownActive?.Contains(id) == true); tries++)
            id = After(id);
        IndexSave(SlotIdGeneratorKey, After(id));
        return id;
    }

    // Slot numbers stay non-negative: past the largest the count starts over at 0.
    static int After(int id) => id == int.MaxValue ? 0 : id + 1;

    static bool SlotFileExists(int slotId)
    {
        try
        {
            return WithIORetry(() => Store.FileExists(Slot(slotId)));
        }
        catch (Exception e)
        {
            // Taken as present, so a file that could not be checked is never written over by a new run.
            Log.Error("[SaveFiles] Could not check slot file " + Slot(slotId) + ": " + e.Message);
            return true;
        }
    }

    /// <summary>Removes a slot from the index, its file from the store and its row from the load screen's cache.</summary>
    public static void DeleteSlot(int slotId)
    {
        var active = IndexLoad(ActiveSaveSlotIdKey, new List<int>());
        if (active.RemoveAll(id => id == slotId) > 0) IndexSave(ActiveSaveSlotIdKey, active);
        IndexDeleteKey(PreviewKey(slotId));

        string file = Slot(slotId);
        try
        {
            if (WithIORetry(() => Store.FileExists(file))) WithIORetry(() => Store.DeleteFile(file));
        }
        catch (Exception e)
        {
            Log.Error("[SaveFiles] Could not delete slot file " + file + ": " + e.Message);
        }
        SaveUIManager.RemoveCacheEntry(slotId);
    }
}
