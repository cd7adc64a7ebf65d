/*
 * Saves a store run to real slot files, loads it back and checks the scene, the log and the bytes
 * on disk. A typical test puts goods into the inventories of Hub, calls Run.SaveGame, perhaps
 * edits the slot file, then calls LoadIntoFreshStore and compares. That load builds a new scene,
 * so a test reads Hub again afterwards instead of using the objects it had before. A load that is
 * turned back leaves its reason in PlayerStore.TakeFailedLoad. Failing writes are staged by
 * putting a FailingCommits store into SaveFiles.Store.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>A run saved into its slot and loaded back into a fresh store scene, as the menu's hand-over asks.</summary>
public class RunSaveLoadTests : SavedRunTestBase
{
    /// <summary>
    /// Draws a unique number only while the item still has 0, so a number given earlier is kept.
    /// The load tests compare these numbers to tell the saved good from another one of the same
    /// kind.
    /// </summary>
    static GameItem Owned(string id, int count = 1)
    {
        var item = DirectoryMaster.Item(id, true);
        GeneralHelper.SetItemOwned(item, true);
        if (item.uniqueId == 0) item.GetUniqueID();
        item.SetUnitCount(count);
        return item;
    }

    string SlotPath(int slot) => Path.Combine(SaveFileStore.SavesPath, SaveFiles.Slot(slot));

    /// <summary>
    /// Filtered from the log at each read, so after log.Messages.Clear() it holds just the errors
    /// logged since.
    /// </summary>
    List<string> Errors => log.Messages.Where(m => m.type == LogType.Error).Select(m => m.text).ToList();

    [Fact]
    public void AStoreOpenedWithoutAHandOverStartsARunWithNoKitAndSavesItIntoTheFirstSlot()
    {
        // The test body saves nothing itself: opening the store has already run the first save,
        // and startLog holds its messages.
        Assert.Contains(startLog, m => m.text == "Started Without The Main Menu");
        Assert.Contains(startLog, m => m.text == "Game Saved in Slot: 0");
        // Slots count from 0 and runs from 1, so the first run is run 1 in slot 0.
        Assert.Equal((0, 1, 600, PlayerStore.StoreState.MORNING), (Run.saveSlotId, Run.runNumber, Run.playerCash, Run.storeState));
        Assert.Equal(1, StoreStation.Instance.GetDayCounter());
        // A Guid in the "D" format has 36 characters: 32 hex digits and 4 hyphens.
        Assert.Equal(36, Run.runID.Length);
        Assert.Equal([0], SaveFiles.IndexLoad(SaveFiles.ActiveSaveSlotIdKey, new List<int>()));
        Assert.Equal(1, SaveFiles.IndexLoad(SaveFiles.TotalRunCountKey, 0));
        // Only the fixtures: no kit, no cassettes.
        Assert.Empty(Hub.invElement!.items);
        Assert.Empty(GraphUtils.FindAllChildrenType<GameItem>(Hub.cassettePlayer!));
        Assert.Empty(GraphUtils.FindAllChildrenType<GameItem>(Hub.dossier!));
    }

    [Fact]
    public void TheFirstSaveTakesTheNextFreeSlotAfterTheRunsStartedSoFar()
    {
        // Four runs are counted, the generator stands at 3, and a file for slot 3 exists although
        // the active list names only slot 0. Taking slot 3 would overwrite that file, so the save
        // has to land in slot 4, as run 4 + 1 = 5.
        SaveFiles.IndexSave(SaveFiles.TotalRunCountKey, 4);
        SaveFiles.IndexSave(SaveFiles.SlotIdGeneratorKey, 3);
        SaveFiles.IndexSave(SaveFiles.ActiveSaveSlotIdKey, new List<int> { 0 });
        SaveFilesFixture.WriteSlot(SaveFiles.Slot(3), SaveFilesFixture.Run(10), null);
        log.Messages.Clear();

        Run.InitialSave();

        Assert.Equal((4, 5), (Run.saveSlotId, Run.runNumber));
        Assert.Equal(5, SaveFiles.IndexLoad(SaveFiles.TotalRunCountKey, 0));
        Assert.Equal(5, SaveFiles.IndexLoad(SaveFiles.SlotIdGeneratorKey, 0));
        // Only the slot just saved joins the list; slot 3 stays out of it even though its file
        // exists.
        Assert.Equal([0, 4], SaveFiles.IndexLoad(SaveFiles.ActiveSaveSlotIdKey, new List<int>()));
        Assert.True(Guid.TryParseExact(Run.runID, "D", out _));
        Assert.Contains(log.Messages, m => m.text == "Game Saved in Slot: 4");
        // The save also refreshes the preview kept in memory, which is looked up by slot id.
        Assert.Equal(Run.playerCash, SaveUIManager.s_cachedPreviews[4].credit);
    }

    // Found by the autoplayer (seed 1, the first night's load): every load kept the last store's windows listed.
    [Fact]
    public void AStoreLoadedAfreshListsOnlyItsOwnWindowsAsTheGraphsRoots()
    {
        int windows = GraphHandler.windowGraphNodeRoots.Count;
        Assert.True(windows > 0);
        // Two loads in a row, so that roots left over from a former scene would pile up above the
        // count taken at the start.
        for (int load = 0; load < 2; load++) LoadIntoFreshStore(Run.saveSlotId);
        Assert.Equal(windows, GraphHandler.windowGraphNodeRoots.Count);
        // The count could also match with old windows standing in for new ones; a destroyed
        // handler gives those away.
        Assert.All(GraphHandler.windowGraphNodeRoots, w => Assert.False(((PixelWindow)w).handler.IsDestroyed));
    }

    [Fact]
    public void ALoadedSlotBringsBackEveryInventoryPlaceFeatureAndNumberAndSavingTwiceDuplicatesNoFeature()
    {
        var hub = Hub;
        // The upgrade state belongs to the run, while UpgradeDisplayCaseI changes the live case.
        // The good then goes to x 7, y 5, the far corner of the 8 x 6 case checked after the load,
        // so it only fits again if the load restores the case's size as well.
        Run.networkUpgrade["SHOWCASE_I"] = new NetworkUpgrade { state = 2 };
        hub.UpgradeDisplayCaseI();
        var far = Put(hub.showcaseElement!, Owned("processed_juice"), 7, 5);
        var bag = Put(hub.invElement!, Owned("hidden_save_bag"), 0, 0);
        // A good inside a bag inside the warehouse: the save has to follow the bag's own content
        // grid to reach it.
        var inner = Put((GameInventory)bag.contentWindow!.childElement!, Owned("processed_meat", 2), 1, 1);
        var low = Put(hub.invElement!, Owned("processed_juice"), 3, 13);  // the lowest row of the 16 x 15 warehouse
        var sold = Put(hub.soldElement!, Owned("processed_meat"), 45, 45);
        var hired = Put(hub.hirelingInv!, Owned("kitchen_cleaver"), 2, 3);
        var note = NewGameData.KitItem("handnote", document: true);
        Assert.True(GraphUtils.TryAcceptAllOrDestroy(hub.dossier!, note));
        var tape = Owned("cassette3d");
        Assert.True(GraphUtils.TryAcceptAllOrDestroy(hub.cassettePlayer!, tape));
        // One feature sits on the nested good and one on a good lying directly in the warehouse,
        // with different names, so a feature handed to the wrong good is noticed.
        inner.itemFeatures.Add(new ItemFeature("dented"));
        low.itemFeatures.Add(new ItemFeature("sealed"));
        Run.playerCash = 1234;
        int slot = Run.saveSlotId;

        Run.SaveGame();
        Run.SaveGame();
        // Two goods carry one feature each. If the second save added to the list of the first,
        // there would be 4.
        Assert.Equal(2, Run.savedItemFeatureList!.Count);
        int counter = Run.currentUniqueId;
        var numbers = new[] { far, bag, inner, low, sold, hired, note, tape }.Select(i => i.uniqueId).ToArray();

        // The callback runs on the new PlayerStore before the slot is applied, so a value it sets
        // survives only where the load doesn't write one.
        LoadIntoFreshStore(slot, () => PlayerStore.Instance.startingDay = 9);
        hub = Hub;

        Assert.Contains(log.Messages, m => m.text == "Loaded save slot: " + slot);
        Assert.Empty(Errors);
        Assert.Equal((8, 6), (hub.showcaseElement!.inventoryShape.width, hub.showcaseElement.inventoryShape.height));
        Assert.Equal((1234, slot), (Run.playerCash, Run.saveSlotId));
        // Not saved: it keeps the value the running game gave it.
        Assert.Equal(9, Run.startingDay);
        // A lower counter could hand a new good a number that a loaded good already carries.
        Assert.True(Run.currentUniqueId >= counter);
        // The computer's screen is drawn after the load as before it, the requests still locked; and the loaded run
        // is what the slot holds, so leaving would lose nothing.
        Assert.False(NetworkUpgrade.IsMarketplaceRequestsUnlocked());
        Assert.True(StoreUIManager.Instance!.pcScreen!.ActiveSelf);
        Assert.False(Run.HasUnsavedProgress());

        // Matches a good by kind and by its lowest x and y, and demands exactly one hit, so a good
        // that was shifted, lost or loaded twice fails here.
        GameItem At(GameInventory inventory, string id, int x, int y) =>
            Assert.Single(inventory.childItems, i => i.identifier == id && i.modifiedShape.minX == x && i.modifiedShape.minY == y);
        var farBack = At(hub.showcaseElement, "processed_juice", 7, 5);
        Assert.Equal(numbers[0], farBack.uniqueId);
        // Laid out where it lies: one cell left and up of it, a fresh good of the same kind stands one cell over.
        var near = Put(hub.showcaseElement, Owned("processed_juice"), 6, 4);
        // The good was only just put in, so a step runs before the rectangles are read.
        host.Step();
        var a = ((GameItemElement)farBack).background.surfaceRect.WorldRect;
        var b = ((GameItemElement)near).background.surfaceRect.WorldRect;
        // Divides by the columns the good covers, which gives the size of one cell for wider goods
        // too.
        float cell = b.Width / near.modifiedShape.width;
        Assert.True(cell > 0);
        // From x 6, y 4 to x 7, y 5 is one column right and one row down. World y grows upward
        // while grid y grows downward, hence plus one cell in x and minus one in y.
        Assert.Equal((cell, -cell), (a.XMin - b.XMin, a.YMax - b.YMax));
        var bagBack = At(hub.invElement!, "hidden_save_bag", 0, 0);
        var innerBack = At((GameInventory)bagBack.contentWindow!.childElement!, "processed_meat", 1, 1);
        Assert.Equal((numbers[2], 2), (innerBack.uniqueId, innerBack.unitCount));
        var lowBack = At(hub.invElement!, "processed_juice", 3, 13);
        Assert.Equal(numbers[4], At(hub.soldElement!, "processed_meat", 45, 45).uniqueId);
        Assert.Equal(numbers[5], At(hub.hirelingInv!, "kitchen_cleaver", 2, 3).uniqueId);
        Assert.Contains(GraphUtils.FindAllChildrenType<GameItem>(hub.dossier!), i => i.uniqueId == numbers[6]);

        // One cassette player, the saved one, with its cassette.
        var players = GraphUtils.FindAllChildrenType<GameItem>(hub.cassettePlayerElement!).Where(i => i.identifier == "cassette_player").ToList();
        // A fresh store brings its own cassette player, so a load that added the saved one beside
        // it would leave two.
        Assert.Equal(MarvaneEntry.FIXTURE_UID_CASSETTE, Assert.Single(players).uniqueId);
        // The hub's own reference has to point at the loaded player, or later code would work on
        // one that is no longer in the scene.
        Assert.Same(players[0], hub.cassettePlayer);
        Assert.Contains(GraphUtils.FindAllChildrenType<GameItem>(hub.cassettePlayer!), i => i.uniqueId == numbers[7]);

        Assert.Equal(["dented"], innerBack.itemFeatures.Select(f => f.category));
        Assert.Equal(["sealed"], lowBack.itemFeatures.Select(f => f.category));
        // The list carries features only between save and load; once they are back on their goods
        // it is empty again.
        Assert.Empty(Run.savedItemFeatureList!);
        Assert.Equal(numbers[1], bagBack.uniqueId);
    }

    [Fact]
    public void AfterALoadTheNotebookShowsTheLastGoodOnTheBackCounterAndTheDossierItsFullness()
    {
        var hub = Hub;
        // The goods go to x 0, 2 and 4, and the cleaver comes last, which makes it the one the
        // notebook should show.
        for (int i = 0; i < 3; i++)
        {
            var good = Put(hub.backInvinvElement!, Owned(i == 2 ? "kitchen_cleaver" : "processed_juice"), 2 * i, 0);
            var feature = new ItemFeature("dented");
            good.itemFeatures.Add(feature);
            // The feature is discovered, so the empty page after the load comes from the order of
            // loading and not from a feature still hidden.
            feature.DiscoverFeature();
        }
        for (int i = 0; i < 12; i++)
            Assert.True(GraphUtils.TryAcceptAllOrDestroy(hub.dossier!, NewGameData.KitItem("handnote", document: true)));
        int slot = Run.saveSlotId;
        Run.SaveGame();

        LoadIntoFreshStore(slot);
        hub = Hub;
        var notebook = NotebookUIManager.Instance!;
        // The page of the good put on the counter last; the features come back after the goods, so it lists none yet.
        Assert.Equal("Kitchen Cleaver", notebook.itemName?.Content);
        Assert.Empty(notebook.Entries);
        Assert.Equal("kitchen_cleaver", Run.currentNegociatedItem!.identifier);
        var grid = (GameGridInventory)hub.dossier!.contentWindow!.childElement!;
        Assert.Equal(12, grid.items.Count);
        // The expected picture is worked out from the loaded grid's capacity. Ruling out
        // "dossier_0" next makes sure that the twelve notes do change the picture, so a dossier
        // left at that one would fail.
        string picture = SpriteHelper.DossierSprite(SpriteHelper.GetInventoryCapacity(grid));
        Assert.NotEqual("dossier_0", picture);
        Assert.Equal(picture, hub.dossier.spritePath);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ARunSavedWhenTheGoodsHadChineseTextsLoadsEveryGoodAndTagWithTheGoodsEnglishTexts()
    {
        var hub = Hub;
        var revolver = Put(hub.invElement!, Owned("revolver_long"), 0, 0);
        var bag = Put(hub.invElement!, Owned("hidden_save_bag"), 4, 0);
        var grenades = Put((GameInventory)bag.contentWindow!.childElement!, Owned("antique_grenade", 2), 0, 0);
        // The player's own caption and a text no old good had: theirs, kept as saved.
        GeneralHelper.SetCustomName(revolver, "兰斯维尔短管左轮");
        grenades.flavorText = "我的手榴弹";
        // Identity, number, count and tags are noted before the texts in the file are swapped,
        // because the load may change the texts but none of these.
        var before = new[] { revolver, bag, grenades }.Select(i => (i.identifier, i.uniqueId, i.unitCount, string.Join(",", i.itemTypes))).ToList();
        int slot = Run.saveSlotId;
        Run.SaveGame();

        // The slot as the game wrote it before its goods spoke English; the item graphs are JSON texts inside it.
        string file = SlotPath(slot), json = File.ReadAllText(file);
        // Inside a JSON text, quotes are written as \", so a name appears in the file as \"Section
        // Save Bag\". Including the quotes makes the match cover a whole value and never a piece
        // of a longer one.
        static string Inner(string text) => "\\\"" + text + "\\\"";
        foreach (var (old, now) in new[]
        {
            ("兰斯维尔长管左轮（7英寸）", revolver.name), ("采用.45 AFP弹药的兰斯维尔左轮，配7英寸长枪管，弹道表现更佳。", revolver.shortDescription),
            ("分区存档袋", bag.name), ("旧式破片手榴弹", grenades.name), ("年代久远的手榴弹，杀伤力依然不可小觑。", grenades.shortDescription),
        })
        {
            // Replace does nothing when it finds no match, so the English text must first be shown
            // to be in the file.
            Assert.Contains(Inner(now), json);
            json = json.Replace(Inner(now), Inner(old), StringComparison.Ordinal);
        }
        File.WriteAllText(file, json);

        // The shipped revisions, whatever an earlier test left in their place.
        ItemCopyRevision.Unload();
        try
        {
            LoadIntoFreshStore(slot);
        }
        finally
        {
            // Runs after a failed load too, so the revisions read for this test don't stay in
            // memory for the next one.
            ItemCopyRevision.Unload();
        }
        hub = Hub;
        Assert.Empty(Errors);
        var gun = Assert.Single(hub.invElement!.childItems, i => i.identifier == "revolver_long");
        var bagBack = Assert.Single(hub.invElement!.childItems, i => i.identifier == "hidden_save_bag");
        var inner = Assert.Single(((GameInventory)bagBack.contentWindow!.childElement!).childItems);
        Assert.Equal(before, new[] { gun, bagBack, inner }.Select(i => (i.identifier, i.uniqueId, i.unitCount, string.Join(",", i.itemTypes))).ToList());
        Assert.Equal(("Lanceville Long Revolver (7-inch)", "A Lanceville revolver in .45 AFP with a long 7-inch barrel for better ballistics."),
            (gun.name, gun.shortDescription));
        Assert.Equal(("Section Save Bag", "Old Fragmentation Grenade", "A grenade from long ago, and still not to be taken lightly."),
            (bagBack.name, inner.name, inner.shortDescription));
        // Neither text equals one of the old texts swapped in above, so neither may be translated.
        Assert.Equal(("兰斯维尔短管左轮", "我的手榴弹"), (GeneralHelper.GetCustomName(gun), inner.flavorText));
        Assert.True(GeneralHelper.IsItemOwned(gun) && GeneralHelper.IsItemOwned(inner));
    }

    /// <summary>
    /// A bag's grid need not have the shape of its inventory: save_bag is 24 x 10, which gives the
    /// same 240 cells as the 16 x 15 warehouse.
    /// </summary>
    [Theory]
    [InlineData("save_bag", 24, 10, "Save Bag")]
    [InlineData("back_inv_save_bag", 18, 4, "Back Room Save Bag")]
    [InlineData("hidden_save_bag", 2, 2, "Section Save Bag")]
    [InlineData("showcase_save_bag", 9, 7, "Section Save Bag")]
    [InlineData("sold_save_bag", 40, 40, "Section Save Bag")]
    public void TheSaveBagsAreWorthlessBackItemsWithAGridForEveryPlaceOfTheirInventory(string id, int width, int height, string name)
    {
        var bag = DirectoryMaster.Item(id, true);
        Assert.True(bag.IsTag("backpack") && bag.IsTag("equippable"));
        Assert.Equal(("Items/items_backpack2", "simple_backpack", (2, 3)), (bag.spriteAtlasPath, bag.spritePath, (bag.shape.width, bag.shape.height)));
        Assert.Equal((0L, name), ((long)bag.unitValue, bag.name));
        var grid = Assert.IsType<GameGridInventory>(bag.contentWindow!.childElement);
        Assert.Equal((width, height), (grid.inventoryShape.width, grid.inventoryShape.height));
        // No add filter: even a client's good goes in.
        Assert.True(grid.UncheckedAccept(Good("processed_meat", owned: false)) && grid.mayInventoryAddItemFunc == null);
        // Two calls return one and the same object, so callers share the bag instead of getting a
        // copy each.
        Assert.Same(Run.GetSaveBag(id), Run.GetSaveBag(id));
    }

    [Fact]
    public void AMissingSlotIsRemovedFromTheIndexAndTheLoadTurnsBackToTheMenuWithNoHookFired()
    {
        // Slot 6 is in the index and in the preview cache but has no file; the load has to clear
        // it out of both.
        SaveFiles.IndexSave(SaveFiles.ActiveSaveSlotIdKey, new List<int> { 0, 6 });
        SaveUIManager.UpdateCacheEntry(6, new SavePreviewData { slotId = 6 });
        int hooks = 0;
        Action count = () => hooks++;
        ModHook.OnGameLoadedInit += count;
        try
        {
            // A cash value that no slot holds: finding 77 after the load shows that nothing was
            // applied.
            LoadIntoFreshStore(6, () => PlayerStore.Instance.playerCash = 77);
        }
        finally
        {
            // The hook is static, so a handler left on it would go on counting in later tests.
            ModHook.OnGameLoadedInit -= count;
        }

        Assert.Contains("[LoadGame] Save file missing for slot 6. Cleaning index.", Errors);
        Assert.Equal([0], SaveFiles.IndexLoad(SaveFiles.ActiveSaveSlotIdKey, new List<int>()));
        Assert.False(SaveUIManager.s_cachedPreviews.ContainsKey(6));
        Assert.Equal(0, hooks);
        Assert.Equal(77, Run.playerCash);
        var note = PlayerStore.TakeFailedLoad();
        Assert.Equal((6, PlayerStore.LoadFailure.MISSING), (note!.SlotId, note.Kind));
        Assert.Equal("Save file not found. The entry has been removed.", note.Message);
        // The first call took the note away, so a failure is reported once.
        Assert.Null(PlayerStore.TakeFailedLoad());
    }

    [Fact]
    public void AWarehouseSavedInAShapeThatCannotBePlacedTurnsTheLoadBackWithNothingHalfPlaced()
    {
        // 25 wide in a 250-cell layout: neither placeable in 16 x 15 nor a shape of its 240 cells.
        Hub.invElement!.SetShape(25, 10);
        var bar = Owned("processed_juice");
        // The bar is wider than the warehouse's 16 columns and, if turned, longer than its 15
        // rows, so it can't be fitted in by moving it. In the 25 x 10 layout it fits exactly: rows
        // 8 and 9.
        bar.SetShape(new GridShapeBuilder().SetDataFill(25, 2));
        Put(Hub.invElement, bar, 0, 8);
        Run.playerCash = 4321;
        Run.SaveGame();
        int slot = Run.saveSlotId;
        string text = File.ReadAllText(SlotPath(slot));

        LoadIntoFreshStore(slot);

        Assert.Contains(Errors, e => e.Contains("Saved warehouse positions are invalid; no complete warehouse placement is available."));
        Assert.Empty(Hub.invElement!.childItems);
        // The scene keeps the size it was built with; the 25 x 10 from the file must not stick
        // after the refusal.
        Assert.Equal((16, 15), (Hub.invElement.inventoryShape.width, Hub.invElement.inventoryShape.height));
        Assert.Equal(PlayerStore.LoadFailure.DAMAGED, PlayerStore.TakeFailedLoad()!.Kind);
        // A refused load leaves the slot file as it was, character for character.
        Assert.Equal(text, File.ReadAllText(SlotPath(slot)));
    }

    [Theory]
    [InlineData("playerStore")]
    [InlineData("storeStation")]
    [InlineData("showcaseInvJSON")]
    public void ADamagedSlotChangesNothingAndNoSaveRunsInThatScene(string part)
    {
        Put(Hub.invElement!, Owned("processed_juice"), 2, 2);
        // Cash 4321 and day 12 serve twice: as text to find in the file below, and as values that
        // would show if any of the slot reached the new scene.
        Run.playerCash = 4321;
        StoreStation.Instance.dayCounter = 12;
        Run.SaveGame();
        int slot = Run.saveSlotId;
        string path = SlotPath(slot);
        string text = File.ReadAllText(path);
        // Each case breaks a different layer. The cash becomes text where a number belongs, in
        // JSON that still parses; the unclosed bracket makes the whole file invalid; the doubled
        // brace breaks only the inventory text held inside a valid string.
        text = part switch
        {
            "playerStore" => text.Replace("\"playerCash\":4321", "\"playerCash\":\"lots\""),
            "storeStation" => text.Replace("\"dayCounter\":12", "\"dayCounter\":[1"),
            _ => text.Replace("\"showcaseInvJSON\":\"{", "\"showcaseInvJSON\":\"{{"),
        };
        // Makes sure the replacement found its target, since otherwise the load would meet an
        // undamaged slot.
        Assert.NotEqual(File.ReadAllText(path), text);
        File.WriteAllText(path, text);

        LoadIntoFreshStore(slot, () => PlayerStore.Instance.playerCash = 5);

        Assert.Equal(5, Run.playerCash);
        Assert.NotEqual(12, StoreStation.Instance.dayCounter);
        Assert.Empty(Hub.invElement!.items);
        // The condition narrows this to the playerStore case, where PreLoadStore must give null;
        // for the other two parts the expression is null either way.
        Assert.Null(PlayerStore.PreLoadStore() is { } read && part == "playerStore" ? read : null);
        Assert.Equal(PlayerStore.LoadFailure.DAMAGED, PlayerStore.TakeFailedLoad()!.Kind);
        Assert.Equal(text, File.ReadAllText(path));

        // After the refusal the scene holds a new store's state, not the run. Saving it would
        // replace a file that may still be of use, so the save has to log an error and leave the
        // file alone.
        log.Messages.Clear();
        Run.SaveGame();
        Assert.Contains(Errors, e => e.StartsWith("[SaveGame] Slot " + slot + " not saved", StringComparison.Ordinal));
        Assert.Equal(text, File.ReadAllText(path));
    }

    [Fact]
    public void ASlotFileFoundUnreadableAtSaveIsSetAsideAndWrittenAfresh()
    {
        int slot = Run.saveSlotId;
        // Here the file is spoilt after the run was opened, so the scene still holds the whole
        // run. That is why this save may write the slot anew, unlike one after a refused load.
        File.WriteAllText(SlotPath(slot), "{ not json");
        log.Messages.Clear();

        Run.SaveGame();

        Assert.Contains(Errors, e => e.StartsWith("[SaveGame] Slot file " + slot + " unreadable (", StringComparison.Ordinal));
        Assert.Contains(log.Messages, m => m.text == "Game Saved in Slot: " + slot);
        // The old content must survive in exactly one file, named after the slot with ".corrupt-"
        // and a suffix.
        var aside = Directory.GetFiles(SaveFileStore.SavesPath, SaveFiles.Slot(slot) + ".corrupt-*");
        Assert.Equal("{ not json", File.ReadAllText(Assert.Single(aside)));
        Assert.True(SaveFileStore.ReadSnapshot(SaveFiles.Slot(slot)).KeyExists(SaveFiles.PlayerStoreKey));
    }

    /// <summary>A store whose slot commits fail as told, leaving every other operation real.</summary>
    sealed class FailingCommits : SaveFilesStore
    {
        /// <summary>
        /// Called anew for each commit, so one function can throw different errors in turn; null
        /// lets commits through.
        /// </summary>
        public Func<Exception>? Fail;
        public int Commits;

        /// <summary>
        /// Counts before it throws, so failed attempts are included, and throws before the base
        /// call, so a failed commit writes nothing.
        /// </summary>
        public override void Commit(SaveFileWriter writer)
        {
            Commits++;
            if (Fail != null) throw Fail();
            base.Commit(writer);
        }
    }

    [Fact]
    public void ASaveThatCannotBeWrittenSaysSoOverTheStoreAndTheNextOneThatWorksSaysThatToo()
    {
        var notice = GenericConfirmationUIManager.Instance!;
        var store = new FailingCommits();
        SaveFiles.Store = store;
        store.Fail = () => new UnauthorizedAccessException("Access to the path is denied.");
        Run.playerCash += 5;

        Run.SaveGame();
        Assert.True(notice.IsOpen);
        Assert.Equal(LocHelper.GetLocalizedUI("ui_save_failed", LocHelper.GetLocalizedUI("ui_save_failed_not_writable")), notice.bodyLabel!.Content);
        // Comparing two lookups of the same key would also pass if the key had no text; the
        // English opening rules that out.
        Assert.StartsWith("The run could not be saved: ", notice.bodyLabel.Content);
        Assert.True(Run.IsSaveFailing && Run.HasUnsavedProgress());
        // Closes the notice so that the next IsOpen check can only be met by the following save.
        notice.ConfirmButtonPressed();

        store.Fail = null;
        Run.SaveGame();
        Assert.True(notice.IsOpen);
        Assert.Equal(LocHelper.GetLocalizedUI("ui_save_recovered"), notice.bodyLabel.Content);
        Assert.False(Run.IsSaveFailing || Run.HasUnsavedProgress());
        notice.ConfirmButtonPressed();

        // A save that works after one that worked says nothing.
        Run.SaveGame();
        Assert.False(notice.IsOpen);
    }

    [Fact]
    public void AFailedRewriteAfterTheQuarantinePutsTheOldFileBackAndALockedSlotKeepsItsFileAndTheIndex()
    {
        int slot = Run.saveSlotId;
        File.WriteAllText(SlotPath(slot), "{ not json");
        var store = new FailingCommits();
        SaveFiles.Store = store;
        int calls = 0;
        // The first commit reports a corrupt file, which makes the save set it aside; the second,
        // the rewrite, is denied. The save then has to undo the first step.
        store.Fail = () => calls++ == 0 ? new SaveFileCorruptException(SlotPath(slot), new System.Text.Json.JsonException("bad")) : new UnauthorizedAccessException("no");
        log.Messages.Clear();

        Run.SaveGame();

        Assert.Equal("{ not json", File.ReadAllText(SlotPath(slot)));
        // The old file was moved back and not copied, so no set-aside file remains.
        Assert.Empty(Directory.GetFiles(SaveFileStore.SavesPath, "*.corrupt-*"));
        Assert.Contains(Errors, e => e.Contains("could not be rewritten", StringComparison.Ordinal) && e.Contains("back in place", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Messages, m => m.text.StartsWith("Game Saved", StringComparison.Ordinal));

        // Locked: three retries, then the save is skipped and neither the slot nor the index changes.
        File.Delete(SlotPath(slot));
        // With the broken file gone and commits let through, this save writes the slot and index
        // that the locked save is compared with.
        store.Fail = null;
        Run.SaveGame();
        byte[] before = File.ReadAllBytes(SlotPath(slot));
        string index = File.ReadAllText(Path.Combine(SaveFileStore.SavesPath, SaveFiles.IndexFile));
        store.Commits = 0;
        store.Fail = () => new IOException("busy");
        // Changes the run, so a save that did get through would leave different bytes in the slot.
        Run.playerCash += 99;
        log.Messages.Clear();

        Run.SaveGame();

        // One first attempt and three retries make 4 commits.
        Assert.Equal(4, store.Commits);
        Assert.Contains(Errors, e => e == "[SaveGame] Slot file " + slot + " stayed locked, save skipped this cycle: busy");
        Assert.Equal(before, File.ReadAllBytes(SlotPath(slot)));
        Assert.Equal(index, File.ReadAllText(Path.Combine(SaveFileStore.SavesPath, SaveFiles.IndexFile)));
    }

    [Fact]
    public void AMidDaySaveKeepsThePlayersGoodsFromTheFrontCounterAndLeavesTheClientsThere()
    {
        var hub = Hub;
        var mine = Put(hub.frontInvinvElement!, Owned("processed_meat"), 0, 0);
        var theirs = Put(hub.frontInvinvElement!, Good("processed_juice", owned: false), 4, 0);

        // The save moves goods in the live scene as well as writing the file: the player's own go
        // from the front counter to the warehouse.
        Run.SaveGame();

        Assert.Same(hub.invElement, mine.parentInventory);
        Assert.Same(hub.frontInvinvElement, theirs.parentInventory);
    }

    [Fact]
    public void AnEncodingThatFailsGivesTheInventoryBackToItsWindow()
    {
        var hub = Hub;
        // An unknown bag id makes the encoding throw. Both links are checked afterwards, window to
        // child and child to parent, because either one alone would leave the inventory half
        // detached.
        Assert.ThrowsAny<Exception>(() => Run.EncodeSaveItem("no_such_bag", hub.invElement!, hub.invWindow));
        Assert.Same(hub.invElement, hub.invWindow!.childElement);
        Assert.Same(hub.invWindow, hub.invElement!.parent);
    }

    [Fact]
    public void ASeededRunOfDamagedSlotFilesEitherLoadsWholeOrIsTurnedBackWithNothingApplied()
    {
        Put(Hub.invElement!, Owned("processed_juice"), 2, 2);
        Put(Hub.showcaseElement!, Owned("processed_meat", 3), 1, 1);
        Run.playerCash = 4321;
        Run.SaveGame();
        int slot = Run.saveSlotId;
        // A whole neighbouring slot, there to show that refusing one slot doesn't touch another.
        SaveFilesFixture.WriteSlot(SaveFiles.Slot(slot + 1), SaveFilesFixture.Run(5), null);
        string path = SlotPath(slot);
        byte[] good = File.ReadAllBytes(path);
        string otherSlot = File.ReadAllText(SlotPath(slot + 1));
        // The fixed seed gives the same draws in each run of the test, so a failing round can be
        // repeated.
        var rng = new Random(2025);
        int loaded = 0, refused = 0;

        for (int round = 0; round < 24; round++)
        {
            // Starts from the good bytes each time, so damage doesn't add up over the rounds.
            byte[] bad = (byte[])good.Clone();
            int at = rng.Next(good.Length);
            // Even rounds cut the file to its first 0 to Length - 1 bytes, so at least one byte is
            // lost. Odd rounds overwrite one byte, perhaps with the value it had or at a harmless
            // place, so such a slot may still load.
            if (round % 2 == 0) bad = bad[..at];
            else bad[at] = (byte)rng.Next(256);
            File.WriteAllBytes(path, bad);
            string index = File.ReadAllText(Path.Combine(SaveFileStore.SavesPath, SaveFiles.IndexFile));

            // The saved cash is 4321, so -1 afterwards means the load applied nothing, and any
            // other value means it did.
            LoadIntoFreshStore(slot, () => PlayerStore.Instance.playerCash = -1);

            var note = PlayerStore.TakeFailedLoad();
            if (note == null)
            {
                loaded++;
                Assert.NotEqual(-1, Run.playerCash);
            }
            else
            {
                refused++;
                Assert.Equal(PlayerStore.LoadFailure.DAMAGED, note.Kind);
                Assert.Equal(-1, Run.playerCash);
                Assert.Empty(Hub.invElement!.items);
                Assert.Empty(Hub.showcaseElement!.items);
            }
            // Whether loaded or refused, a load must leave the damaged slot, the index and the
            // neighbouring slot as they were.
            Assert.Equal(bad, File.ReadAllBytes(path));
            Assert.Equal(index, File.ReadAllText(Path.Combine(SaveFileStore.SavesPath, SaveFiles.IndexFile)));
            Assert.Equal(otherSlot, File.ReadAllText(SlotPath(slot + 1)));
        }
        // Without at least one refusal, the checks for a load turned back would never have run.
        Assert.True(refused > 0, $"{loaded} loaded, {refused} refused");
    }
}
