using System.Globalization;
using System.Runtime.ExceptionServices;
using System.Text.Json;
using Marvane.Engine;

namespace Marvane;

// Saving the run into its slot and loading it back. The store's items are no part of either record: each standing
// inventory is encoded into one of the record's strings before the write, and a load rebuilds every inventory from
// its string after the records are read back.
public partial class PlayerStore
{
    public const string SAVE_BAG = "save_bag";
    public const string BACK_INV_SAVE_BAG = "back_inv_save_bag";
    public const string HIDDEN_SAVE_BAG = "hidden_save_bag";
    public const string SHOWCASE_SAVE_BAG = "showcase_save_bag";
    public const string SOLD_SAVE_BAG = "sold_save_bag";

    /// <summary>The scene whose load failed: nothing it holds is the slot's run, so no save may run in it.</summary>
    static Scene? failedLoadScene;
    static int failedLoadSlot;

    /// <summary>A failed load's notice waiting for the main menu; taken once by <see cref="TakeFailedLoad"/>.</summary>
    static FailedLoad? pendingFailedLoad;

    /// <summary>Why a load of a slot was turned back.</summary>
    public enum LoadFailure { MISSING = 0, DAMAGED = 1 }

    /// <summary>The slot a load was turned back from, and why.</summary>
    public sealed record FailedLoad(int SlotId, LoadFailure Kind)
    {
        /// <summary>The notice the menu shows for it.</summary>
        public string Message => Kind == LoadFailure.MISSING
            ? MainMenuUIController.SaveFileNotFoundText
            : LocHelper.GetLocalizedUI("ui_load_slot_damaged");
    }

    /// <summary>The notice of the last failed load, once: a second call gives none until a load fails again.</summary>
    public static FailedLoad? TakeFailedLoad()
    {
        var note = pendingFailedLoad;
        pendingFailedLoad = null;
        return note;
    }

    // ---- saving ----

    /// <summary>The first save of a new run: its slot, identity and number, then the save itself.</summary>
    public void InitialSave()
    {
        saveSlotId = SaveFiles.NextFreeSlotId();
        runID = Guid.NewGuid().ToString();
        int runs = SaveFiles.IndexLoad(SaveFiles.TotalRunCountKey, 0);
        runNumber = runs + 1;
        SaveFiles.IndexSave(SaveFiles.TotalRunCountKey, runs + 1);
        var active = SaveFiles.IndexLoad(SaveFiles.ActiveSaveSlotIdKey, new List<int>());
        if (!active.Contains(saveSlotId))
        {
            active.Add(saveSlotId);
            SaveFiles.IndexSave(SaveFiles.ActiveSaveSlotIdKey, active);
        }
        SaveGame();
        MarvaneAnalytics.TrackNewGame();
    }

    /// <summary>Saves the run into its slot and updates the index. A failure is logged and the save skipped; it never throws for the store.</summary>
    public void SaveGame()
    {
        if (failedLoadScene != null && ReferenceEquals(failedLoadScene, SceneManager.ActiveScene))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture,
                "[SaveGame] Slot {0} not saved: its load failed, so this store holds no run of it", failedLoadSlot));
            return;
        }
        GatherUnsavedGoods();
        savedItemFeatureList = new List<ItemFeature>();
        EncodeInventories();
        ShopTutorialCheckpoint.Capture(this);
        StorePoster.SaveStorePoster();

        float now = Time.RealtimeSinceStartup;
        float elapsed = now - sessionStartTime;
        runPlayTimeSeconds += elapsed;
        totalPlayTimeSeconds += elapsed;
        sessionStartTime = now;
        lastSaveTime = DateTime.Now;

        if (WindowsHandler.current is { IsDestroyed: false } windows)
            foreach (var window in windows.visibleWindows.ToArray())
                foreach (var owner in window.parentItems.ToArray())
                    owner.RememberContentWindowPositionIfMine(window);

        if (!TryWriteSlot())
        {
            // Said over the store at once; the next save point tries again.
            saveFailed = true;
            ShowSaveNotice(LocHelper.GetLocalizedUI("ui_save_failed", saveFailure ?? LocHelper.GetLocalizedUI("ui_save_failed_unknown")));
            return;
        }
        savedProgress = ProgressFingerprint();

        var preview = SavePreviewData.GenerateData();
        // One commit for both keys: each replacement of the index waits for the disk.
        SaveFiles.IndexSaveAll([new(SaveFiles.TotalPlayTimeSecondsKey, totalPlayTimeSeconds), new(SaveFiles.PreviewKey(saveSlotId), preview)]);
        SaveUIManager.UpdateCacheEntry(saveSlotId, preview);

        ShopTutorialCheckpoint.Saved(this);
        Log.Info("Game Saved in Slot: " + saveSlotId.ToString(CultureInfo.InvariantCulture));
        if (saveFailed)
        {
            saveFailed = false;
            ShowSaveNotice(LocHelper.GetLocalizedUI("ui_save_recovered"));
        }
    }

    // Kept out of the save: what the last save point left unsaved, and why.
    int? savedProgress;
    bool saveFailed;
    string? saveFailure;

    /// <summary>Whether the last save point failed; a later one that succeeds says so.</summary>
    public bool IsSaveFailing => saveFailed;

    /// <summary>
    /// What a day's play changes, in one number: the cash, the day and its queue, and every good in the store's
    /// inventories with its count, inventory by inventory.
    /// </summary>
    public int ProgressFingerprint()
    {
        var h = new HashCode();
        h.Add(playerCash);
        h.Add(StoreStation.IsInstanceExist() ? StoreStation.Instance.dayCounter : 0);
        h.Add(storeClientManager.clientStack.Count);
        h.Add(currentClientInstance != null);
        if (MarvaneEntry.Instance is { IsDestroyed: false } hub)
            foreach (GraphNodeStorage? place in new GraphNodeStorage?[] { hub.invElement, hub.backInvinvElement, hub.frontInvinvElement,
                         hub.showcaseElement, hub.hiddenElement, hub.soldElement, hub.trashcan, hub.dossier })
            {
                h.Add(0x5eed);
                if (place == null) continue;
                foreach (var item in GraphUtils.FindAllChildrenType<GameItem>(place))
                {
                    h.Add(item.identifier);
                    h.Add(item.unitCount);
                }
            }
        return h.ToHashCode();
    }

    /// <summary>The run as it stands is what the slot holds (after a load, or a save).</summary>
    public void RememberSavedProgress() => savedProgress = ProgressFingerprint();

    /// <summary>Something was done since the slot was last written, or it never was this session: leaving would lose it.</summary>
    public bool HasUnsavedProgress() => savedProgress != ProgressFingerprint();

    /// <summary>A notice over the store with one button; only where the store's confirmation panel exists.</summary>
    static void ShowSaveNotice(string text)
    {
        Log.Info("[SaveGame] " + text);
        if (GenericConfirmationUIManager.Instance is { IsDestroyed: false } panel)
            panel.OpenPanelSingleButton(text, LocHelper.GetLocalizedUI("ui_ok"), null);
    }

    /// <summary>Why a write failed, in the player's words.</summary>
    static string SaveFailureReason(Exception e) =>
        e is UnauthorizedAccessException or DirectoryNotFoundException || !SavesFolderExists()
            ? LocHelper.GetLocalizedUI("ui_save_failed_not_writable")
            : e.Message.TrimEnd('.');

    static bool SavesFolderExists()
    {
        try
        {
            return Directory.Exists(SaveFileStore.SavesPath);
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Writes both records into the slot, both serialised before the file is touched. A busy file is tried again
    /// and then skipped; only a file that cannot be parsed is set aside and written afresh, and put back when that
    /// rewrite fails too. False when the slot was not written, so the index stays as it is.
    /// </summary>
    bool TryWriteSlot()
    {
        saveFailure = null;
        string file = SaveFiles.Slot(saveSlotId);
        using var writer = SaveFiles.Store.OpenWriter(file);
        try
        {
            writer.Write(SaveFiles.PlayerStoreKey, this);
            writer.Write(SaveFiles.StoreStationKey, StoreStation.Instance);
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[SaveGame] Slot {0} not saved: the run could not be written ({1})",
                saveSlotId, e.Message));
            saveFailure = SaveFailureReason(e);
            return false;
        }

        try
        {
            SaveFiles.WithIORetry(() => SaveFiles.Store.Commit(writer));
            return true;
        }
        catch (IOException e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[SaveGame] Slot file {0} stayed locked, save skipped this cycle: {1}",
                saveSlotId, e.Message));
            saveFailure = SaveFailureReason(e);
            return false;
        }
        catch (SaveFileCorruptException e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[SaveGame] Slot file {0} unreadable ({1}). Quarantining and rewriting.",
                saveSlotId, e.Message));
        }
        catch (Exception e)
        {
            // A refused permission, say: the file itself may be sound, so it is left as it is.
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[SaveGame] Slot file {0} could not be written, save skipped this cycle: {1}",
                saveSlotId, e.Message));
            saveFailure = SaveFailureReason(e);
            return false;
        }

        if (!SaveFiles.QuarantineFile(file, out string? quarantined))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[SaveGame] Could not quarantine slot {0}, save skipped this cycle.", saveSlotId));
            saveFailure = LocHelper.GetLocalizedUI("ui_save_failed_unknown");
            return false;
        }
        try
        {
            SaveFiles.Store.Commit(writer);
            return true;
        }
        catch (Exception e)
        {
            string back = "";
            if (quarantined != null)
            {
                try
                {
                    SaveFiles.WithIORetry(() =>
                    {
                        if (SaveFiles.Store.FileExists(file)) SaveFiles.Store.DeleteFile(file);
                        SaveFiles.Store.Move(quarantined, file);
                    });
                    back = "; the old file is back in place";
                }
                catch (Exception again)
                {
                    back = "; the old file stays aside as " + quarantined + " (" + again.Message + ")";
                }
            }
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[SaveGame] Slot file {0} could not be rewritten, save skipped this cycle: {1}{2}",
                saveSlotId, e.Message, back));
            saveFailure = SaveFailureReason(e);
            return false;
        }
    }

    /// <summary>Writes the two records into the slot file in one commit; a failure propagates.</summary>
    public void WriteSlotFile()
    {
        using var writer = SaveFiles.Store.OpenWriter(SaveFiles.Slot(saveSlotId));
        writer.Write(SaveFiles.PlayerStoreKey, this);
        writer.Write(SaveFiles.StoreStationKey, StoreStation.Instance);
        SaveFiles.Store.Commit(writer);
    }

    /// <summary>
    /// The player's goods in the places no snapshot covers (the front counter, the back counter's parking grid, the
    /// swap buffer, and the ground and pockets while the player is in the store) go where a snapshot keeps them:
    /// the main inventory, else the back counter, else the showcase. What fits nowhere stays where it is.
    /// </summary>
    void GatherUnsavedGoods()
    {
        if (MarvaneEntry.Instance is not { IsDestroyed: false } hub) return;
        var places = new List<GameInventory?> { hub.frontInvinvElement, hub.backInvinvElementCounter, hub.swapBufferElement };
        if (MapUIManager.CurrentLocation == MapUIManager.MapLocation.STORE)
            places.AddRange([hub.afterhourInventory, hub.afterhourPocketSlotInvLeft, hub.afterhourPocketSlotInvBackpack, hub.afterhourPocketSlotInvRight]);
        foreach (var place in places)
        {
            if (place == null) continue;
            foreach (var item in place.childItems.ToArray())
            {
                if (!GeneralHelper.IsItemOwned(item)) continue;
                foreach (var target in new GameInventory?[] { hub.invElement, hub.backInvinvElement, hub.showcaseElement })
                {
                    if (target == null || !GraphUtils.CanAccept(target, item)) continue;
                    var marker = target.TryFindOneValidInventorySlot(item);
                    if (marker == null || marker.numTransfer < item.unitCount) continue;
                    GraphUtils.TryAcceptAll(target, item);
                    break;
                }
            }
        }
    }

    /// <summary>Every standing inventory into its string, in the table's order.</summary>
    void EncodeInventories()
    {
        // Outside the store there is nothing to encode, and the strings read at the last load stay.
        if (MarvaneEntry.Instance is not { IsDestroyed: false } hub) return;
        // Hanging an inventory in its carrier and back lays it out; once, after all of them, is enough.
        using var layout = ItemLayoutBatch.Begin();
        mainInvJSON = Encode(SAVE_BAG, hub.invElement, hub.invWindow, mainInvJSON);
        backInvJSON = Encode(BACK_INV_SAVE_BAG, hub.backInvinvElement, hub.backInvWindow, backInvJSON);
        hiddenInvJSON = Encode(HIDDEN_SAVE_BAG, hub.hiddenElement, hub.hiddenWindow, hiddenInvJSON);
        showcaseInvJSON = Encode(SHOWCASE_SAVE_BAG, hub.showcaseElement, hub.showcaseWindow, showcaseInvJSON);
        soldInvJSON = Encode(SOLD_SAVE_BAG, hub.soldElement, null, soldInvJSON);
        hirelingInvJSON = Encode(SAVE_BAG, hub.hirelingInv, hub.hirelingWindow, hirelingInvJSON);
        vendingMachineInvJSON = Encode(SAVE_BAG, hub.vendingMachineElement, hub.vendingMachineWindow, vendingMachineInvJSON);
        vendingFountainInvJSON = Encode(SAVE_BAG, hub.vendingFountainElement, hub.vendingFountainWindow, vendingFountainInvJSON);
        if (hub.trashcan != null) trashcanInvJSON = EncodeItem(hub.trashcan);
        if (hub.dossier != null) docInvJSON = EncodeItem(hub.dossier);
        cassettePlayerInvJSON = Encode(SAVE_BAG, hub.cassettePlayerElement, hub.cassettePlayerWindow, cassettePlayerInvJSON);

        string? Encode(string bag, PixelElement? element, PixelWindow? window, string? kept) =>
            element == null ? kept : EncodeSaveItem(bag, element, window);
    }

    /// <summary>
    /// The item-graph JSON of an inventory element carried by the bag <paramref name="id"/>: the element hangs in the
    /// bag's content window while the bag is encoded, then goes back to <paramref name="pixelWindow"/>; an element
    /// without a window of its own stays in the bag.
    /// </summary>
    public string EncodeSaveItem(string id, PixelElement pixelElement, PixelWindow? pixelWindow)
    {
        ArgumentNullException.ThrowIfNull(pixelElement);
        var bag = GetSaveBag(id);
        PortraitWarehouseLayout.MarkSave(bag, pixelElement as GameInventory);
        var carrier = bag.contentWindow ?? throw new InvalidOperationException("The save bag '" + id + "' has no content window.");
        if (pixelWindow != null && pixelWindow.childElement == pixelElement) pixelWindow.Detach(pixelElement);
        if ((pixelElement as GameInventory)?.parent is PixelWindow other && other != carrier) other.Detach(pixelElement);
        carrier.Attach(pixelElement);
        try
        {
            return JsonSettings.ToJson(new SaveState { saveItems = SaveManager.EncodeNodes(bag) });
        }
        finally
        {
            if (pixelWindow != null)
            {
                carrier.Detach(pixelElement);
                pixelWindow.Attach(pixelElement);
            }
        }
    }

    /// <summary>The item-graph JSON of an item and everything below it.</summary>
    public string EncodeItem(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        return JsonSettings.ToJson(new SaveState { saveItems = SaveManager.EncodeNodes(gameItem) });
    }

    /// <summary>The cached carrier of that identifier; a new one from the registry when there is none or it is gone.</summary>
    public GameItem GetSaveBag(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (saveBags.TryGetValue(id, out var bag) && bag is GameItemElement { } element && !element.IsDestroyed()) return bag;
        bag = DirectoryMaster.Item(id, true);
        saveBags[id] = bag;
        return bag;
    }

    // ---- loading ----

    /// <summary>Everything a slot file holds, read and parsed before any of it is applied.</summary>
    sealed class ParsedSlot
    {
        public required SaveFileSnapshot File;
        /// <summary>The run record read from the file on its own, handed over to the live one.</summary>
        public required PlayerStore Record;
        public readonly Dictionary<string, SaveState?> Snapshots = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// Loads the slot the hand-over names into the run. A slot that is missing, or whose records or snapshots
    /// cannot all be read, changes nothing in the run: the load is turned back to the main menu with a notice.
    /// </summary>
    public void LoadGame()
    {
        var handOver = NewGameData.Instance is { IsDestroyed: false } live ? live : null;
        int slot = handOver?.saveSlot ?? saveSlotId;
        string file = SaveFiles.Slot(slot);
        bool exists;
        try
        {
            exists = SaveFiles.WithIORetry(() => SaveFiles.Store.FileExists(file));
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[LoadGame] Slot {0} could not be checked: {1}", slot, e.Message));
            TurnBack(slot, LoadFailure.DAMAGED);
            return;
        }
        if (!exists)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[LoadGame] Save file missing for slot {0}. Cleaning index.", slot));
            SaveFiles.DeleteSlot(slot);
            TurnBack(slot, LoadFailure.MISSING);
            return;
        }
        if (ParseSlot(slot, file) is not { } parsed)
        {
            TurnBack(slot, LoadFailure.DAMAGED);
            return;
        }

        saveSlotId = slot;
        ModHook.FireOnGameLoadedInit();
        // Both records parsed whole into copies of their own, so filling the live ones cannot fail part-way.
        parsed.File.ReadInto(SaveFiles.PlayerStoreKey, this, parsed.Record);
        if (parsed.File.KeyExists(SaveFiles.StoreStationKey)) parsed.File.ReadInto(SaveFiles.StoreStationKey, StoreStation.Instance);
        NetworkUpgrade.HealAfterLoad(networkUpgrade ??= new());
        StorePhoneClient.HealAfterLoad(PhoneClientDict ??= new());
        StoreService.HealIntroducedAfterLoad();
        StoreReputation.HealAfterLoad();
        (secData ??= new SecData()).HealAfterLoad();
        storeClientManager.OnLoaded();
        // An edited save may carry a longer history than the recorder keeps: the latest entries stay.
        while (dialogHistory.Count > DialogUIManager.HISTORY_SIZE) dialogHistory.Dequeue();
        saveSlotId = handOver?.saveSlot ?? slot;
        ModHook.FireOnGameLoadedEarly();

        totalPlayTimeSeconds = SaveFiles.IndexLoad(SaveFiles.TotalPlayTimeSecondsKey, 0f);
        sessionStartTime = Time.RealtimeSinceStartup;
        Log.Info("Loaded Skip " + (skipIntro ? "True" : "False"));
        var hub = MarvaneEntry.Instance is { IsDestroyed: false } store ? store : null;
        if (StartingPerk.IsMinimalist()) hub?.SetSmallInv();

        LoadPower();
        StorePoster.LoadStorePoster();
        Shotgun.LoadShotgun();
        ModHook.FireOnGameLoadedNormal();

        if (hub != null)
        {
            try
            {
                DecodeInventories(hub, parsed);
            }
            catch (InvalidOperationException e) when (e.Message == PortraitWarehouseLayout.LoadRefused)
            {
                // The warehouse is decoded first and refused before any of its goods moved: nothing half-placed stays.
                Log.Error(string.Format(CultureInfo.InvariantCulture, "[LoadGame] Slot {0} not loaded: {1}", slot, e.Message));
                TurnBack(slot, LoadFailure.DAMAGED);
                return;
            }
        }
        ShopTutorialCheckpoint.Restore(this);
        RestoreFeatures(hub);

        saveSlotId = handOver?.saveSlot ?? slot;
        AlwayCall();
        Log.Info("activated barter count " + exchangeManager.activeBarter.Count.ToString(CultureInfo.InvariantCulture));
        Log.Info("Loaded save slot: " + saveSlotId.ToString(CultureInfo.InvariantCulture));
        StoreVendingMachine.Instance?.SceneObject.SetActive(isVendingMachineUnlocked);
        StoreVendingFountain.Instance?.SceneObject.SetActive(isVendingFountainUnlocked);
        if (handOver is { isLoadFromMainMenu: true })
        {
            handOver.isLoadFromMainMenu = false;
            MarvaneAnalytics.TrackLoadGame();
        }
        ModHook.FireOnGameLoadedLate();
    }

    /// <summary>
    /// The slot file read once and every part of it parsed into throw-away copies: both records and the eleven
    /// snapshots. None when any of them cannot be read; the reason is logged.
    /// </summary>
    static ParsedSlot? ParseSlot(int slot, string file)
    {
        try
        {
            SaveFileSnapshot snapshot = null!;
            var record = SaveFiles.WithIORetry(() => SaveFiles.ReadStoreForPreview(file, out snapshot));
            if (snapshot.KeyExists(SaveFiles.StoreStationKey)) snapshot.ReadInto(SaveFiles.StoreStationKey, new StoreStation());
            var parsed = new ParsedSlot { File = snapshot, Record = record };
            // The snapshots are texts of their own: read at once, each on the thread pool, and kept in their order.
            var texts = record.Snapshots().ToArray();
            var states = new SaveState?[texts.Length];
            var faults = new Exception?[texts.Length];
            Parallel.For(0, texts.Length, i =>
            {
                try
                {
                    states[i] = string.IsNullOrEmpty(texts[i].json) ? null : SaveStateReader.Read(texts[i].json!);
                }
                catch (Exception e)
                {
                    faults[i] = e;
                }
            });
            // The first unreadable one is reported, as reading them in turn would.
            if (faults.FirstOrDefault(f => f != null) is { } fault) ExceptionDispatchInfo.Throw(fault);
            for (int i = 0; i < texts.Length; i++) parsed.Snapshots[texts[i].name] = states[i];
            return parsed;
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[LoadGame] Slot {0} cannot be read, nothing of it was loaded: {1}", slot, e.Message));
            return null;
        }
    }

    /// <summary>The eleven snapshot strings by field name, in the order they are saved and loaded.</summary>
    IEnumerable<(string name, string? json)> Snapshots()
    {
        yield return (nameof(mainInvJSON), mainInvJSON);
        yield return (nameof(backInvJSON), backInvJSON);
        yield return (nameof(hiddenInvJSON), hiddenInvJSON);
        yield return (nameof(showcaseInvJSON), showcaseInvJSON);
        yield return (nameof(soldInvJSON), soldInvJSON);
        yield return (nameof(hirelingInvJSON), hirelingInvJSON);
        yield return (nameof(vendingMachineInvJSON), vendingMachineInvJSON);
        yield return (nameof(vendingFountainInvJSON), vendingFountainInvJSON);
        yield return (nameof(trashcanInvJSON), trashcanInvJSON);
        yield return (nameof(docInvJSON), docInvJSON);
        yield return (nameof(cassettePlayerInvJSON), cassettePlayerInvJSON);
    }

    /// <summary>The load is turned back: the menu shows why once, and this scene saves nothing.</summary>
    static void TurnBack(int slot, LoadFailure kind)
    {
        pendingFailedLoad = new FailedLoad(slot, kind);
        failedLoadScene = SceneManager.ActiveScene;
        failedLoadSlot = slot;
        MarvaneEntry.ReturnToMainMenu();
    }

    void DecodeInventories(MarvaneEntry hub, ParsedSlot parsed)
    {
        // Every item and grid is laid out once, after all of them are rebuilt and moved into the store, rather than
        // the whole grid again at each move.
        using var layout = ItemLayoutBatch.Begin();
        SaveState? Of(string name) => parsed.Snapshots.GetValueOrDefault(name);
        // The store's standing inventories, in the order they are decoded.
        (string name, GameInventory? target)[] standing =
        [
            (nameof(mainInvJSON), hub.invElement),
            (nameof(backInvJSON), hub.backInvinvElement),
            (nameof(hiddenInvJSON), hub.hiddenElement),
            (nameof(showcaseInvJSON), hub.showcaseElement),
            (nameof(soldInvJSON), hub.soldElement),
            (nameof(hirelingInvJSON), hub.hirelingInv),
            (nameof(vendingMachineInvJSON), hub.vendingMachineElement),
            (nameof(vendingFountainInvJSON), hub.vendingFountainElement),
        ];
        // The grids the goods go into are noted before their goods, so that closing the batch lays each good out once,
        // with its grid, rather than once on its own and again when its grid is laid out.
        void NoteFirst(string name, GameInventory? target)
        {
            if (target is GameGridInventory grid && Of(name) is { saveItems.Count: > 0 }) grid.Validate();
        }
        foreach (var (name, target) in standing) NoteFirst(name, target);
        NoteFirst(nameof(docInvJSON), hub.dossier?.contentWindow?.childElement as GameInventory);
        // Each snapshot's records are let go once its goods are rebuilt: the rebuilt goods and their nodes outgrow
        // the young generation during the load, and its collection would copy the records of every inventory done.
        SaveState? Take(string name) => parsed.Snapshots.Remove(name, out var state) ? state : null;
        foreach (var (name, target) in standing) DecodeSaveItem(Take(name), target);
        // A trash can made by the decode would name its own grid the store's trash.
        var trash = hub.trashcanInvElement;
        DecodeSaveItem(Take(nameof(trashcanInvJSON)), hub.trashcan?.contentWindow?.childElement as GameInventory);
        hub.trashcanInvElement = trash;
        DecodeSaveItem(Take(nameof(docInvJSON)), hub.dossier?.contentWindow?.childElement as GameInventory);

        if (Take(nameof(cassettePlayerInvJSON)) is not { } cassettes || hub.cassettePlayerElement is not { } slot) return;
        // The fresh player fills the slot: it steps out so the saved one (and its cassettes) can lie there.
        var fresh = hub.cassettePlayer;
        if (fresh != null && fresh.parentInventory == slot) slot.Expel(fresh);
        DecodeSaveItem(cassettes, slot);
        var saved = slot.childItems.FirstOrDefault();
        if (saved != null && saved != fresh)
        {
            hub.cassettePlayer = saved;
            fresh?.Destroy();
        }
        else if (fresh != null && fresh.parentInventory == null && !slot.UncheckedAccept(fresh))
        {
            Log.Warning("[LoadGame] The store's cassette player could not go back into its slot.");
        }
    }

    /// <summary>Rebuilds the items of an inventory's JSON into <paramref name="gameInventory"/> (none: only rebuilt and set up).</summary>
    /// <exception cref="JsonException">The JSON cannot be read.</exception>
    public void DecodeSaveItem(string? JSON, GameInventory? gameInventory)
    {
        if (string.IsNullOrEmpty(JSON)) return;
        DecodeSaveItem(SaveStateReader.Read(JSON), gameInventory);
    }

    internal void DecodeSaveItem(SaveState? state, GameInventory? gameInventory)
    {
        if (state == null) return;
        // The state was read for this load alone: its records go as their goods are made.
        var root = SaveManager.DecodeNodesLettingGo(state.saveItems);
        if (root == null) return;
        try
        {
            PortraitWarehouseLayout.PrepareLoadedItems(root, gameInventory);
        }
        catch
        {
            root.Destroy();
            throw;
        }
        var sold = MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub.soldElement : null;
        foreach (var item in ItemsBelow(root, state.saveItems?.Count ?? 0))
        {
            if (gameInventory != null && gameInventory != sold && IsTutorialPaper(item)) GeneralHelper.SetItemOwned(item, true);
            RunLoadSteps(item);
        }
        if (gameInventory == null) return;

        if (root.contentWindow is { childElement: GameInventory inner and PixelElement element } carrier)
        {
            // Out of the carrier while it is emptied: the carrier would re-shape itself after every good taken out.
            carrier.Detach(element);
            // What shows only the last placement (the notebook's page, a dossier's picture) is refreshed once, after it.
            using (HeldRefreshes.Hold())
            {
                foreach (var item in inner.childItems.ToArray())
                {
                    inner.Expel(item);
                    gameInventory.UncheckedAccept(item);
                    GraphUtils.DestroyIfUnplaced(item, "load: target inventory refused a saved item");
                }
            }
            carrier.Attach(element);
        }
        root.Destroy();
    }

    static bool IsTutorialPaper(GameItem item) =>
        item.IsTag(ContainerHelper.IMPORTANT_TAG)
        && ((item.identifier == "tutorial_book" && item.IsTag(ContainerHelper.CONTAINER_TAG))
            || (item.identifier == "tutorial_page" && item.IsTag("TUTORIAL_PAPER_TAG") && item.IsTag("TUTORIAL_PAGE_TITLE")
                && item.IsTag("TUTORIAL_PAGE_BODY")));

    /// <summary>Behaviour that is never saved goes back onto a rebuilt item, in a fixed order, then the item's own hook.</summary>
    static void RunLoadSteps(GameItem item)
    {
        MachineHelper.LoadUpgrade(item);
        MachineHydroponic.LoadHydroponicModuleInvData(item);
        SpriteHelper.UpdateWaterContainerSprite(item);
        GeneralHelper.LoadLockItem(item);
        GeneralHelper.LoadNonOwnedToolTag(item);
        GeneralHelper.LoadHazardousWasteTag(item);
        LockHelper.LoadLockedContainer(item);
        MachineBrokenHelper.LoadBrokenMachine(item);
        MachineHelper.OnLoad(item);
        MachineTurboBoosterAdv.LoadTurboBoostEligibleTag(item);
        item.onLoaded?.Invoke(item);
    }

    /// <summary>
    /// Every item below the node at any depth, breadth first, the node itself left out; <paramref name="expected"/>
    /// sizes the lists, about as many as the saved records (the grids and windows between them come on top).
    /// </summary>
    static List<GameItem> ItemsBelow(GraphNodeStorage root, int expected = 0)
    {
        var items = new List<GameItem>(expected);
        var seen = new HashSet<GraphNodeStorage>(expected, ReferenceEqualityComparer.Instance) { root };
        var queue = new Queue<GraphNodeStorage>(root.children);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            if (!seen.Add(node)) continue;
            if (node is GameItem item) items.Add(item);
            foreach (var child in node.children) queue.Enqueue(child);
        }
        return items;
    }

    /// <summary>
    /// The saved features go back onto the store's items by unique number, each onto the first item carrying it;
    /// every item loses the features it was made with first. Features whose item is gone are dropped.
    /// </summary>
    void RestoreFeatures(MarvaneEntry? hub)
    {
        var saved = savedItemFeatureList ?? [];
        if (hub != null)
        {
            var items = hub.GetAllItems();
            var extra = new List<GameItem>();
            GraphUtils.AddAllChildrenType<GameItem>(
                [hub.soldElement, hub.hirelingInv, hub.cassettePlayerElement, hub.afterhourInventory, hub.afterhourPocketSlotInvBackpack,
                 hub.afterhourPocketSlotInvLeft, hub.afterhourPocketSlotInvRight], extra);
            items.AddRange(extra);
            // Made at the store's size: a load brings back thousands of goods, and growing it rehashes them again and again.
            var byNumber = new Dictionary<int, GameItem>(items.Count);
            foreach (var item in items)
            {
                item.itemFeatures.Clear();
                byNumber.TryAdd(item.uniqueId, item);
            }
            foreach (var feature in saved)
                if (feature != null && byNumber.TryGetValue(feature.parentItemUniqueId, out var owner)) owner.itemFeatures.Add(feature);
        }
        savedItemFeatureList = new List<ItemFeature>();
    }

    /// <summary>The store's darkness shows exactly while the power is off.</summary>
    public void LoadPower() => StoreUIManager.Instance?.darknessPanel?.SetActive(!isPowerOn);

    /// <summary>Scene objects that follow the saved state, refreshed after a load.</summary>
    public void AlwayCall()
    {
        if (MarvaneEntry.Instance is { IsDestroyed: false, faucet: { } faucet })
        {
            if (NetworkUpgrade.IsUnlocked("GUTTERFLOW_TAP")) faucet.SetName(LocHelper.GetLocalizedMechanic("mech_gutterflow_tap"));
            else if (NetworkUpgrade.IsUnlocked("RUSTWATER_TAP")) faucet.SetName(LocHelper.GetLocalizedMechanic("mech_rustwater_tap"));
        }
        StoreClientListMinor.InitUnseenMinorDict();
        StoreStation.Instance.storeEventManager.CheckBlackOutEvent(true);
        // The computer's face is drawn from the store's start; a load leaves it lit as a new run has it, and the
        // unlocked requests switch it on where a scene started without it.
        if (networkUpgrade.TryGetValue("MARKETPLACE_REQUESTS", out var market) && market.state == 2) StoreUIManager.Instance?.pcScreen?.SetActive(true);
    }

    /// <summary>
    /// A separate run record read from the chosen slot, for sizing the showcase before anything is loaded; none
    /// without a chosen slot and on any failure. The live record is never touched.
    /// </summary>
    public static PlayerStore? PreLoadStore()
    {
        if (NewGameData.Instance is not { IsDestroyed: false } handOver || handOver.saveSlot == -1) return null;
        try
        {
            return SaveFiles.ReadStoreForPreview(SaveFiles.Store.ReadSnapshot(SaveFiles.Slot(handOver.saveSlot)));
        }
        catch (Exception e)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[LoadGame] Slot {0} could not be read ahead: {1}", handOver.saveSlot, e.Message));
            return null;
        }
    }
}
