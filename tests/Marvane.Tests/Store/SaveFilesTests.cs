/*
 * Checks the save index through real files in a temporary folder, with stores that fail on purpose
 * swapped in through SaveFiles.Store. The first class covers normal reads and writes, slot
 * numbering, retries, deletion, the orphan scan, previews and the load screen's cache; the second
 * covers setting a broken index aside and rebuilding it. Tests usually prepare files with the
 * fixture's helpers, call SaveFiles, then check the returned value, the files and the exact log
 * messages. The code under test keeps static state, so each test gets a fresh fixture that resets
 * it before and after.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>The save index: defaults, slot numbers, the one retry layer, deletion and the orphan scan.</summary>
public class SaveFilesTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the host exists before the fixture's constructor
    /// resets the singletons. xUnit creates a new instance of the class for each test, so both are
    /// new each time.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly SaveFilesFixture fx = new();

    /// <summary>
    /// xUnit calls this after each test, failed ones included, so a store swapped in by a test does
    /// not reach the next one.
    /// </summary>
    public void Dispose() => fx.Dispose();

    [Fact]
    public void WithNoIndexEveryKeyReadsItsDefaultAndTheFirstWriteCreatesTheFile()
    {
        Assert.Equal(0, SaveFiles.IndexLoad(SaveFiles.TotalRunCountKey, 0));
        Assert.Equal(0, SaveFiles.IndexLoad(SaveFiles.SlotIdGeneratorKey, 0));
        Assert.Empty(SaveFiles.IndexLoad(SaveFiles.ActiveSaveSlotIdKey, new List<int>()));
        Assert.Null(SaveFiles.IndexLoad<SavePreviewData?>(SaveFiles.PreviewKey(0), null));
        // Four reads have gone by and there is still no file: reading a missing index must not
        // create one.
        Assert.False(File.Exists(fx.IndexPath));

        SaveFiles.IndexSave(SaveFiles.TotalRunCountKey, 1);
        Assert.True(File.Exists(fx.IndexPath));
        Assert.Equal(1, SaveFiles.IndexLoad(SaveFiles.TotalRunCountKey, 0));
        Assert.Equal("save_12.json", SaveFiles.Slot(12));
        Assert.Empty(fx.Errors);
    }

    /// <summary>
    /// The counter is where the search starts. In the first row it is 5, files 5 and 6 are taken,
    /// so 7 is returned and 8 stored. The second row adds 7 as an active slot without a file, which
    /// pushes the result to 8. The last row starts at -4 and still gives 1, the first free number
    /// from zero up, since file 0 exists.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 5, 6 }, null, 7, 8)]
    [InlineData(5, new[] { 5, 6 }, new[] { 7 }, 8, 9)]
    [InlineData(2, new[] { 2, 3 }, null, 4, 5)]
    [InlineData(0, new int[0], null, 0, 1)]
    [InlineData(-4, new[] { 0 }, null, 1, 2)]
    public void NextFreeSlotIdPassesOverTakenNumbersAndStoresTheOneAfter(int generator, int[] files, int[]? active, int expected, int stored)
    {
        SaveFiles.IndexSave(SaveFiles.SlotIdGeneratorKey, generator);
        foreach (int n in files) SaveFilesFixture.WriteSlot(SaveFiles.Slot(n), SaveFilesFixture.Run(1), null);

        // A null list is passed on when the row has no active slots, so the method's handling of a
        // missing argument is covered as well.
        Assert.Equal(expected, SaveFiles.NextFreeSlotId(active?.ToList()));
        Assert.Equal(stored, SaveFiles.IndexLoad(SaveFiles.SlotIdGeneratorKey, 0));
    }

    [Fact]
    public void ABusyIndexIsRetriedAtMostThreeTimesThenSkippedWithTheDefault()
    {
        SaveFiles.IndexSave(SaveFiles.TotalRunCountKey, 4);
        // Two failures and then an answer: the third call succeeds, so the stored 4 comes back
        // with two warnings and no error.
        var busy = new BusyStore { FailuresLeft = 2 };
        SaveFiles.Store = busy;

        Assert.Equal(4, SaveFiles.IndexLoad(SaveFiles.TotalRunCountKey, 0));
        Assert.Equal(["[SaveFiles] File locked (busy), retry 1/3", "[SaveFiles] File locked (busy), retry 2/3"], fx.Warnings);
        Assert.Empty(fx.Errors);

        fx.Log.Messages.Clear();
        // BusyStore counts down positive numbers and fails on anything but zero, so -1 makes it
        // fail for ever.
        busy.FailuresLeft = -1;
        busy.Calls.Clear();
        Assert.Equal(0, SaveFiles.IndexLoad(SaveFiles.TotalRunCountKey, 0));
        // One first try plus three retries. The fourth failure gives up, which is why there are
        // four calls but three warnings.
        Assert.Equal(4, busy.Calls["Load"]);
        Assert.Equal(["[SaveFiles] File locked (busy), retry 1/3", "[SaveFiles] File locked (busy), retry 2/3",
            "[SaveFiles] File locked (busy), retry 3/3"], fx.Warnings);
        Assert.Equal(["[SaveFiles] Index read of 'totalRunCount' skipped, file stayed locked: busy"], fx.Errors);

        fx.Log.Messages.Clear();
        // Neither call may throw. Each uses up its own three retries, which makes the six warnings
        // counted below.
        SaveFiles.IndexSave(SaveFiles.TotalRunCountKey, 9);
        SaveFiles.IndexDeleteKey(SaveFiles.TotalRunCountKey);
        Assert.Equal(["[SaveFiles] Index write of 'totalRunCount' skipped, file stayed locked: busy",
            "[SaveFiles] Index delete of 'totalRunCount' skipped, file stayed locked: busy"], fx.Errors);
        Assert.Equal(6, fx.Warnings.Count);

        SaveFiles.Store = new SaveFilesStore();
        // The real store still holds 4, so neither the skipped write of 9 nor the skipped delete
        // touched the file.
        Assert.Equal(4, SaveFiles.IndexLoad(SaveFiles.TotalRunCountKey, 0));
    }

    [Fact]
    public void OnARealLockedFileOnlyTheWrappersWarningsAppear()
    {
        SaveFiles.IndexSave(SaveFiles.TotalRunCountKey, 4);
        // FileShare.None makes the read inside the block fail to open the file. The handle must be
        // closed before the last read of this test, which expects the stored value again.
        using (File.Open(fx.IndexPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.Equal(0, SaveFiles.IndexLoad(SaveFiles.TotalRunCountKey, 0));
        }
        // Compared by prefix because the text in the brackets comes from the system's own
        // exception, unlike the fixed message of BusyStore.
        Assert.Equal(3, fx.Warnings.Count(w => w.StartsWith("[SaveFiles] File locked (", StringComparison.Ordinal)));
        Assert.DoesNotContain(fx.Log.Messages, m => m.Message.StartsWith("[FileRetry]", StringComparison.Ordinal));
        Assert.Single(fx.Errors, e => e.StartsWith("[SaveFiles] Index read of 'totalRunCount' skipped, file stayed locked: ", StringComparison.Ordinal));
        Assert.Equal(4, SaveFiles.IndexLoad(SaveFiles.TotalRunCountKey, 0));
    }

    [Fact]
    public void AnUnreadableFileIsNeverRetriedAndAMissingOneIsAnInputOutputFailure()
    {
        fx.WriteRaw("save_1.json", "{ not json");
        int tries = 0;
        // Damage does not go away by waiting, so the exception has to pass through after a single
        // try.
        Assert.Throws<SaveFileCorruptException>(() => SaveFiles.WithIORetry(() => { tries++; return SaveFileStore.Load("k", 0, "save_1.json"); }));
        Assert.Equal(1, tries);

        tries = 0;
        // This overload takes no default, so a missing file throws. FileNotFoundException derives
        // from IOException and is therefore retried like a lock: four tries and three warnings,
        // then the exception itself reaches the caller.
        Assert.Throws<FileNotFoundException>(() => SaveFiles.WithIORetry(() => { tries++; return SaveFileStore.Load<int>("k", "save_2.json"); }));
        Assert.Equal(4, tries);
        Assert.Equal(3, fx.Warnings.Count);
    }

    [Fact]
    public void AValueThatCannotBeWrittenIsLoggedAndNeverSetsTheIndexAside()
    {
        SaveFiles.IndexSave(SaveFiles.TotalRunCountKey, 2);
        // JSON has no NaN, so this write fails on the value and not on the file. A failed write
        // must not be taken for a broken index, or a good file would be set aside.
        SaveFiles.IndexSave(SaveFiles.TotalPlayTimeSecondsKey, float.NaN);

        Assert.Single(fx.Errors, e => e.StartsWith("[SaveFiles] Index write of 'totalPlayTimeSeconds' failed: ", StringComparison.Ordinal));
        // The index being the sole file shows that no quarantined copy was made.
        Assert.Equal([SaveFiles.IndexFile], SaveFilesFixture.Files());
        Assert.Equal(2, SaveFiles.IndexLoad(SaveFiles.TotalRunCountKey, 0));
    }

    [Fact]
    public void DeletingASlotWhoseFileIsGoneStillClearsTheIndexAndTheCache()
    {
        // Slot 3 is listed, previewed and cached but has no file, while slot 5 has one. Deleting
        // both covers the two paths.
        SaveFiles.IndexSave(SaveFiles.ActiveSaveSlotIdKey, new List<int> { 1, 3, 5 });
        SaveFiles.IndexSave(SaveFiles.PreviewKey(3), new SavePreviewData { slotId = 3 });
        SaveFilesFixture.WriteSlot(SaveFiles.Slot(5), SaveFilesFixture.Run(1), null);
        SaveUIManager.s_cachedSlotIds = [1, 3, 5];
        SaveUIManager.UpdateCacheEntry(3, new SavePreviewData { slotId = 3 });

        SaveFiles.DeleteSlot(3);

        Assert.Equal([1, 5], SaveFiles.IndexLoad(SaveFiles.ActiveSaveSlotIdKey, new List<int>()));
        Assert.False(SaveFileStore.KeyExists(SaveFiles.PreviewKey(3), SaveFiles.IndexFile));
        // The index and the load screen's cache are separate copies of the list, so both have to
        // lose the slot.
        Assert.Equal([1, 5], SaveUIManager.s_cachedSlotIds);
        Assert.False(SaveUIManager.s_cachedPreviews.ContainsKey(3));

        SaveFiles.DeleteSlot(5);
        Assert.DoesNotContain(SaveFiles.Slot(5), SaveFilesFixture.Files());
        Assert.Equal([1], SaveFiles.IndexLoad(SaveFiles.ActiveSaveSlotIdKey, new List<int>()));
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void AQuarantinedSlotIsNeverRegisteredReadOrDeletedAndAScanThatFindsNothingWritesNothing()
    {
        SaveFiles.IndexSave(SaveFiles.ActiveSaveSlotIdKey, new List<int> { 0 });
        SaveFilesFixture.WriteSlot(SaveFiles.Slot(0), SaveFilesFixture.Run(10), null);
        // The name begins like slot 3's file, so a loose match on the prefix would register it or
        // delete it along with slot 3.
        const string quarantined = "save_3.json.corrupt-20310405-060708-0123456789abcdef0123456789abcdef";
        fx.WriteRaw(quarantined, "{ torn");
        byte[] index = File.ReadAllBytes(fx.IndexPath);
        // The time is kept beside the bytes because a rewrite with the same content would pass a
        // comparison of bytes alone.
        DateTime written = File.GetLastWriteTimeUtc(fx.IndexPath);

        Assert.Empty(SaveFiles.ScanAndRegisterOrphans());
        SaveFiles.DeleteSlot(3);

        Assert.Equal("{ torn", File.ReadAllText(fx.Data.SaveFile(quarantined)));
        Assert.Equal([0], SaveFiles.IndexLoad(SaveFiles.ActiveSaveSlotIdKey, new List<int>()));
        Assert.Empty(fx.Warnings);
        Assert.Empty(fx.Errors);

        // The deletion of slot 3 rewrote nothing either: it was not listed.
        Assert.Equal(index, File.ReadAllBytes(fx.IndexPath));
        Assert.Equal(written, File.GetLastWriteTimeUtc(fx.IndexPath));
    }

    /// <summary>
    /// The counter has to end above the orphan's number so that a later slot cannot reuse it. With
    /// counter 10, orphan 3 leaves it at 10 and orphan 12 raises it to 13. With counter 0, orphan 0
    /// raises it to 1, so an equal number counts as used.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 10)]
    [InlineData(10, 12, 13)]
    [InlineData(0, 0, 1)]
    public void TheScanRegistersOrphansAndRaisesTheCounterOnlyPastItsLargestNumber(int generator, int orphan, int expected)
    {
        SaveFiles.IndexSave(SaveFiles.SlotIdGeneratorKey, generator);
        SaveFilesFixture.WriteSlot(SaveFiles.Slot(orphan), SaveFilesFixture.Run(77), SaveFilesFixture.Station(6));
        // An empty list means a loaded cache, which the scan can add to. Left at null it would
        // stay null, since new slots are not listed in an unloaded cache.
        SaveUIManager.s_cachedSlotIds = [];

        Assert.Equal([orphan], SaveFiles.ScanAndRegisterOrphans());

        Assert.Equal([orphan], SaveFiles.IndexLoad(SaveFiles.ActiveSaveSlotIdKey, new List<int>()));
        Assert.Equal(expected, SaveFiles.IndexLoad(SaveFiles.SlotIdGeneratorKey, 0));
        var preview = SaveFiles.IndexLoad<SavePreviewData?>(SaveFiles.PreviewKey(orphan), null)!;
        // The credit 77 comes from the run record and the day 6 from the station record, so both
        // parts of the slot file were read.
        Assert.Equal((orphan, 77, 6), (preview.slotId, preview.credit, preview.dayCount));
        Assert.Equal([orphan], SaveUIManager.s_cachedSlotIds);
        Assert.Equal(77, SaveUIManager.s_cachedPreviews[orphan].credit);
        Assert.Contains($"[SaveFiles] Registered orphan slot {orphan} from save_{orphan}.json", fx.Infos);

        // A second scan finds the slot already listed, so it reports nothing new.
        Assert.Empty(SaveFiles.ScanAndRegisterOrphans());
    }

    /// <summary>
    /// A number counts when it is written in the form that SaveFiles.Slot produces: no leading
    /// zeros, signs or spaces. 007 is refused because slot 7 already has the name save_7.json. The
    /// extension may differ in case but the prefix may not. 2147483647 is the largest int and
    /// passes, while 99999999999 does not fit and is refused instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("save_0.json", 0)]
    [InlineData("save_12.json", 12)]
    [InlineData("save_7.JSON", 7)]
    [InlineData("save_2147483647.json", 2147483647)]
    [InlineData("save_007.json", -1)]
    [InlineData("save_+7.json", -1)]
    [InlineData("save_-1.json", -1)]
    [InlineData("save_ 7.json", -1)]
    [InlineData("save_x.json", -1)]
    [InlineData("save_.json", -1)]
    [InlineData("Save_7.json", -1)]
    [InlineData("save_7.json.corrupt-20310405-060708-0123456789abcdef0123456789abcdef", -1)]
    [InlineData("save_99999999999.json", -1)]
    [InlineData("saves_index.json", -1)]
    public void OnlyPlainSlotNamesAreSlotFiles(string file, int expected)
    {
        Assert.Equal(expected >= 0, SaveFiles.TryParseSlotFile(file, out int slotId));
        // On refusal the out value must be -1 and not the usual 0, which is a valid slot number.
        Assert.Equal(expected, slotId);
    }

    [Fact]
    public void PreviewsCarryTheRunsFieldsInTheirOrder()
    {
        var run = PlayerStore.Instance;
        run.saveSlotId = 4;
        run.playerCash = 321;
        run.startType = NewGameData.StartType.ROCK_BOTTOM;
        run.startLocale = "en";
        StoreStation.Instance.dayCounter = 9;
        // Taken before the preview is made, so its time can be checked against a range without a
        // fixed clock.
        DateTime before = DateTime.Now;

        var live = SavePreviewData.GenerateData();

        Assert.Equal((4, 321, 9, "Rock Bottom", PlayerStore.VERSION, NewGameData.StartType.ROCK_BOTTOM, "en"),
            (live.slotId, live.credit, live.dayCount, live.startName, live.version, live.startType, live.startLocale));
        Assert.InRange(live.lastSaveDateTime, before, DateTime.Now);
        Assert.Equal(DateTimeKind.Local, live.lastSaveDateTime.Kind);
        using var doc = JsonDocument.Parse(JsonSettings.ToJson(live));
        // The comparison is ordered, so moving a field in SavePreviewData fails here even when the
        // values stay the same.
        Assert.Equal(["slotId", "credit", "dayCount", "lastSaveDateTime", "startName", "version", "startType", "startLocale"],
            doc.RootElement.EnumerateObject().Select(p => p.Name));

        var detached = SaveFilesFixture.Run(55, start: NewGameData.StartType.RANCHER);
        // A UTC time goes in on purpose: the preview must hold the same moment converted to local
        // time, not the same digits with another kind.
        detached.lastSaveTime = new DateTime(2031, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        var rebuilt = SaveFiles.BuildPreviewFromStore(detached, 8, 3);
        Assert.Equal((8, 55, 3, "Rancher", "VERSION 040", "en"), (rebuilt.slotId, rebuilt.credit, rebuilt.dayCount, rebuilt.startName, rebuilt.version, rebuilt.startLocale));
        Assert.Equal(detached.lastSaveTime.ToLocalTime(), rebuilt.lastSaveDateTime);
        Assert.Equal(DateTimeKind.Local, rebuilt.lastSaveDateTime.Kind);
    }

    /// <summary>
    /// Several display names differ from the enum names, such as SCAV and "Junker", so they cannot
    /// be derived from the enum. NONE and the undefined value 99 share the fallback text, which
    /// means an unknown number in a save gives a name and no exception.
    /// </summary>
    [Theory]
    [InlineData(NewGameData.StartType.WATER_MERCHANT, "Water Merchant")]
    [InlineData(NewGameData.StartType.APPRENTICE, "Generalist")]
    [InlineData(NewGameData.StartType.SCAV, "Junker")]
    [InlineData(NewGameData.StartType.FENCE, "Fence")]
    [InlineData(NewGameData.StartType.MOONSHINER, "Moonshiner")]
    [InlineData(NewGameData.StartType.DRUG_DEALER, "Chemist")]
    [InlineData(NewGameData.StartType.ORGAN_TRADER, "Organ Trader")]
    [InlineData(NewGameData.StartType.PHARMACIST, "Pharmacist")]
    [InlineData(NewGameData.StartType.STREET_FOOD_VENDOR, "Street Food Vendor")]
    [InlineData(NewGameData.StartType.FARMER, "Hydroponic Farmer")]
    [InlineData(NewGameData.StartType.GUNSMITH, "Gunsmith")]
    [InlineData(NewGameData.StartType.ROCK_BOTTOM, "Rock Bottom")]
    [InlineData(NewGameData.StartType.RANCHER, "Rancher")]
    [InlineData(NewGameData.StartType.NONE, "Unknown Start")]
    [InlineData((NewGameData.StartType)99, "Unknown Start")]
    public void EveryStartTypeHasADisplayName(NewGameData.StartType start, string expected)
    {
        Assert.Equal(expected, NewGameData.GetStartDisplayName(start));
    }

    [Fact]
    public void TheLoadScreensCacheListsNewSlotsOnlyWhileLoaded()
    {
        // Null means that the list of slots has not been loaded. The preview is stored, but the
        // list must stay null, or a list holding just this slot would look complete.
        SaveUIManager.UpdateCacheEntry(2, new SavePreviewData { slotId = 2, credit = 1 });
        Assert.Null(SaveUIManager.s_cachedSlotIds);
        Assert.Equal(1, SaveUIManager.s_cachedPreviews[2].credit);

        SaveUIManager.s_cachedSlotIds = [5];
        // Updating twice must append slot 2 once and replace its preview: the list ends as 5, 2
        // and the credit as 4.
        SaveUIManager.UpdateCacheEntry(2, new SavePreviewData { slotId = 2, credit = 3 });
        SaveUIManager.UpdateCacheEntry(2, new SavePreviewData { slotId = 2, credit = 4 });
        Assert.Equal([5, 2], SaveUIManager.s_cachedSlotIds);
        Assert.Equal(4, SaveUIManager.s_cachedPreviews[2].credit);

        SaveUIManager.RemoveCacheEntry(5);
        Assert.Equal([2], SaveUIManager.s_cachedSlotIds);

        SaveUIManager.InvalidateCache();
        Assert.Null(SaveUIManager.s_cachedSlotIds);
        Assert.Empty(SaveUIManager.s_cachedPreviews);
    }
}

/// <summary>An unreadable index is set aside and rebuilt from the slot files.</summary>
public class SaveIndexRepairTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly SaveFilesFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Matches the index name followed by eight digits, six digits and 32 lower-case hex digits.
    /// The anchors reject anything before or after.
    /// </summary>
    static readonly Regex QuarantineName = new(@"^saves_index\.json\.corrupt-\d{8}-\d{6}-[0-9a-f]{32}$");

    [Fact]
    public void AnUnparseableIndexIsQuarantinedAndRebuiltFromTheReadableSlots()
    {
        // JSON cut off in the middle of a key, so the file cannot be parsed at all.
        fx.WriteRaw(SaveFiles.IndexFile, "{\"totalRunCount\": 3, \"activeSave");
        SaveFilesFixture.WriteSlot("save_2.json", SaveFilesFixture.Run(120, runNumber: 4, playTime: 900), SaveFilesFixture.Station(11));
        SaveFilesFixture.WriteSlot("save_7.json", SaveFilesFixture.Run(640, runNumber: 6, playTime: 300, start: NewGameData.StartType.RANCHER), SaveFilesFixture.Station(23));
        // This file and save_x.json carry run number 50. If the rebuild accepted either name, the
        // total run count would come out as 50 instead of 6.
        SaveFilesFixture.WriteSlot("save_007.json", SaveFilesFixture.Run(1, runNumber: 50), SaveFilesFixture.Station(1));
        SaveFilesFixture.WriteSlot("save_x.json", SaveFilesFixture.Run(1, runNumber: 50), SaveFilesFixture.Station(1));
        // Holds a station but no run record, so there is nothing to build a preview from and slot
        // 4 must not appear in the rebuilt list.
        SaveFileStore.Save(SaveFiles.StoreStationKey, SaveFilesFixture.Station(5), "save_4.json");
        // Valid JSON whose cash is text, so the file parses but the run record cannot be loaded.
        fx.WriteRaw("save_9.json", "{\"playerStore\": {\"playerCash\": \"lots\"}, \"storeStation\": {\"dayCounter\": 2}}");
        SaveUIManager.s_cachedSlotIds = [99];
        PlayerStore.ResetData();
        var handOver = new SceneObject("menu").AddComponent<NewGameData>();

        // The read that meets the broken index is answered from the rebuilt one.
        Assert.Equal(6, SaveFiles.IndexLoad(SaveFiles.TotalRunCountKey, 0));

        string moved = Assert.Single(SaveFilesFixture.Files(), QuarantineName.IsMatch);
        Assert.Equal("{\"totalRunCount\": 3, \"activeSave", File.ReadAllText(fx.Data.SaveFile(moved)));
        Assert.Contains("[SaveFiles] Quarantined unreadable file save to " + moved, fx.Warnings);
        Assert.Single(fx.Errors, e => e.StartsWith("[SaveFiles] Index file is unreadable (", StringComparison.Ordinal)
            && e.EndsWith("). Quarantining and rebuilding it.", StringComparison.Ordinal));

        Assert.Equal([2, 7], SaveFiles.IndexLoad(SaveFiles.ActiveSaveSlotIdKey, new List<int>()));
        // One past the largest registered slot, 7, so the next new slot cannot land on an existing
        // file.
        Assert.Equal(8, SaveFiles.IndexLoad(SaveFiles.SlotIdGeneratorKey, 0));
        // The larger of 900 and 300, not their sum.
        Assert.Equal(900f, SaveFiles.IndexLoad(SaveFiles.TotalPlayTimeSecondsKey, 0f));
        var two = SaveFiles.IndexLoad<SavePreviewData?>(SaveFiles.PreviewKey(2), null)!;
        var seven = SaveFiles.IndexLoad<SavePreviewData?>(SaveFiles.PreviewKey(7), null)!;
        Assert.Equal((2, 120, 11, "Fence", "VERSION 040"), (two.slotId, two.credit, two.dayCount, two.startName, two.version));
        Assert.Equal((7, 640, 23, "Rancher"), (seven.slotId, seven.credit, seven.dayCount, seven.startName));
        Assert.Equal(new DateTime(2031, 4, 5, 6, 7, 8), two.lastSaveDateTime);
        Assert.Equal(["[SaveFiles] Registered orphan slot 2 from save_2.json", "[SaveFiles] Registered orphan slot 7 from save_7.json"],
            fx.Infos.Where(i => i.StartsWith("[SaveFiles] Registered", StringComparison.Ordinal)));

        // The unreadable slot is named, kept as it was and left out; the others are untouched.
        Assert.Single(fx.Warnings, w => w.Contains("save_9.json", StringComparison.Ordinal));
        Assert.Equal("{\"playerStore\": {\"playerCash\": \"lots\"}, \"storeStation\": {\"dayCounter\": 2}}", File.ReadAllText(fx.Data.SaveFile("save_9.json")));
        // Six files named like slots, the quarantined index and the rebuilt one make eight, so
        // nothing was deleted.
        Assert.Equal(8, SaveFilesFixture.Files().Length);

        // The cache was thrown away, then given the rebuilt previews.
        Assert.Null(SaveUIManager.s_cachedSlotIds);
        Assert.Equal([2, 7], SaveUIManager.s_cachedPreviews.Keys.Order());

        // Reading the records ahead started no run and left the menu's hand-over as it was.
        Assert.False(PlayerStore.IsInstanceExist());
        Assert.True(handOver.isInMainMenu);
    }

    [Fact]
    public void AnIndexHoldingAValueOfTheWrongTypeIsRebuiltToo()
    {
        SaveFiles.IndexSave(SaveFiles.ActiveSaveSlotIdKey, new List<int> { 0 });
        SaveFiles.IndexSave(SaveFiles.TotalPlayTimeSecondsKey, 12f);
        // Written directly through the store to put text under a key that is read as a number. The
        // file stays valid JSON, and the fault shows when the key is read with its type.
        SaveFileStore.Save(SaveFiles.TotalRunCountKey, "three", SaveFiles.IndexFile);
        SaveFilesFixture.WriteSlot("save_0.json", SaveFilesFixture.Run(5, runNumber: 2, playTime: 40), null);

        Assert.Equal(2, SaveFiles.IndexLoad(SaveFiles.TotalRunCountKey, 0));

        // The whole index was set aside: what it held comes back from the run records.
        Assert.Single(fx.Errors, e => e.StartsWith("[SaveFiles] Index file is unreadable (", StringComparison.Ordinal));
        // The index held 12, and 40 is the slot's own play time, so the value was rebuilt and not
        // carried over.
        Assert.Equal(40f, SaveFiles.IndexLoad(SaveFiles.TotalPlayTimeSecondsKey, 0f));
        Assert.Equal([0], SaveFiles.IndexLoad(SaveFiles.ActiveSaveSlotIdKey, new List<int>()));
        // The slot was written without a station record, so its day falls back to 0 and the slot
        // is still registered.
        Assert.Equal(0, SaveFiles.IndexLoad<SavePreviewData?>(SaveFiles.PreviewKey(0), null)!.dayCount);
    }

    [Fact]
    public void AnIndexThatCannotBeMovedAsideIsNotRebuiltAndReadsGiveTheirDefaults()
    {
        fx.WriteRaw(SaveFiles.IndexFile, "garbage");
        SaveFilesFixture.WriteSlot("save_1.json", SaveFilesFixture.Run(5), null);
        // Moves alone fail, and for ever; reads and writes reach the real files. This separates a
        // failed quarantine from a lock on the index.
        SaveFiles.Store = new BusyStore { FailuresLeft = -1, Message = "read-only disk", Fails = op => op == "Move" };

        Assert.Equal(0, SaveFiles.IndexLoad(SaveFiles.TotalRunCountKey, 0));
        // The write must be dropped as well. Saving over a file that could not be set aside would
        // destroy its only copy.
        SaveFiles.IndexSave(SaveFiles.TotalRunCountKey, 3);

        Assert.Equal("garbage", File.ReadAllText(fx.IndexPath));
        Assert.Contains("[SaveFiles] Could not quarantine saves_index.json: read-only disk", fx.Errors);
        Assert.Equal(["save_1.json", "saves_index.json"], SaveFilesFixture.Files());
        Assert.DoesNotContain(fx.Infos, i => i.StartsWith("[SaveFiles] Registered", StringComparison.Ordinal));
    }

    /// <summary>A store whose moves report success and change nothing, so the index stays unreadable inside the repair.</summary>
    sealed class MoveDoesNothing : SaveFilesStore
    {
        /// <summary>
        /// Claims success without moving anything, so the rebuild that follows meets the same
        /// broken index in its own reads and writes.
        /// </summary>
        public override void Move(string from, string to) { }
    }

    [Fact]
    public void ARepairNeverStartsASecondOneAndItsOwnAccessFallsBackToDefaults()
    {
        // Well-formed JSON, but an array where the index has to be an object with keys.
        fx.WriteRaw(SaveFiles.IndexFile, "[1, 2]");
        SaveFilesFixture.WriteSlot("save_1.json", SaveFilesFixture.Run(5), null);
        SaveFiles.Store = new MoveDoesNothing();

        Assert.Equal(0, SaveFiles.IndexLoad(SaveFiles.TotalRunCountKey, 0));

        // A single message shows that the accesses made by the repair did not start a repair of
        // their own, which could otherwise go on without end.
        Assert.Single(fx.Errors, e => e.StartsWith("[SaveFiles] Index file is unreadable (", StringComparison.Ordinal));
        Assert.Equal("[1, 2]", File.ReadAllText(fx.IndexPath));
        Assert.DoesNotContain(fx.Infos, i => i.StartsWith("[SaveFiles] Registered", StringComparison.Ordinal));

        // The guard is down again afterwards: the next access repairs once more.
        SaveFiles.Store = new SaveFilesStore();
        // With the real store back the move works, and the result is 1 because that is the default
        // run number of the fixture's Run helper.
        Assert.Equal(1, SaveFiles.IndexLoad(SaveFiles.TotalRunCountKey, 0));
        Assert.Equal([1], SaveFiles.IndexLoad(SaveFiles.ActiveSaveSlotIdKey, new List<int>()));
    }

    [Fact]
    public void WithNoSlotFilesTheRebuiltIndexIsEmptyButReadable()
    {
        fx.WriteRaw(SaveFiles.IndexFile, "\u0000\u0000");
        // The repair happens inside this call, which then goes on with an empty index: slot 0 is
        // free and the counter moves to 1.
        Assert.Equal(0, SaveFiles.NextFreeSlotId());
        Assert.Equal(1, SaveFiles.IndexLoad(SaveFiles.SlotIdGeneratorKey, 0));
        // The default passed here holds a 4, so an empty answer proves that the rebuilt index
        // stores an empty list and does not merely lack the key.
        Assert.Empty(SaveFiles.IndexLoad(SaveFiles.ActiveSaveSlotIdKey, new List<int> { 4 }));
        // The quarantined copy and the new index.
        Assert.Equal(2, SaveFilesFixture.Files().Length);
    }
}
