/*
 * Drives the developer switch, the developer keys, the item library and the debug panel by feeding
 * key frames into the real store scene. Press and Frame feed input and step the host, and the
 * effects are then read from the run, the windows, the clipboard or a voyage root built by Master.
 * Keys work only after DevMode has left production and switched developer mode on. Several effects
 * come late, such as a turn that passes during a fade, so tests advance the host before they look.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Shell;

/// <summary>The developer mode switch, the developer keys with the item library, and the debug panel, in the real store scene.</summary>
public sealed class DebugToolsTests : StoreTestBase
{
    /// <summary>
    /// Read anew on each use, so it follows the current scene; a scene without the handler fails
    /// with a clear message instead of a null reference.
    /// </summary>
    DebugHandler Debug => DebugHandler.current ?? throw new InvalidOperationException("the store scene has no developer keys");

    PlayerStore Run => PlayerStore.Instance;

    /// <summary>
    /// Puts all the keys down in one frame and releases them in the next, stepping the host after
    /// each. Two steps therefore pass per call, and keys given together are handled in the same
    /// frame, which the kill-all and shared-key tests rely on.
    /// </summary>
    void Press(params Key[] keys)
    {
        var frame = new InputFrame();
        foreach (var key in keys) frame.Press(key);
        Input.Feed(frame);
        host.Step();
        var up = new InputFrame();
        foreach (var key in keys) up.Release(key);
        Input.Feed(up);
        host.Step();
    }

    /// <summary>
    /// Feeds a single frame and releases nothing, which suits a key that stays held across later
    /// presses or a pointer that stays where it was moved.
    /// </summary>
    void Frame(InputFrame input)
    {
        Input.Feed(input);
        host.Step();
    }

    void DevMode()
    {
        // Production has to end first, because there the key does nothing. The key toggles, so a
        // second call in the same test would switch the mode off and fail the check.
        Run.isProduction = false;
        Press(Key.D);
        Assert.True(Run.devMode);
    }

    /// <summary>Every key the handler has, listened or not.</summary>
    Key[] AllDeveloperKeys() =>
    [
        Debug.spawnKey, Debug.quitToMenuKey, Debug.killAllKey, Debug.nextTurnKey, Debug.copyIdentifierKey,
        Debug.copyFlavorTextKey, Debug.copyShortDescriptionKey, Debug.unblockMouseKey, Debug.multiplierKey,
    ];

    [Fact]
    public void InProductionTheSwitchAndEveryDeveloperKeyDoNothing()
    {
        var master = Master(inCombat: true, out var party);
        // A blocked mouse and a known clipboard text give the unblock and copy keys something to
        // change, so that their silence can be seen.
        OverlayHandler.current!.BlockMouse();
        Clipboard.Text = "kept";

        Press(Key.D);
        Press(AllDeveloperKeys());
        // A turn passes only in the middle of a fade, so time is let run before the count is read;
        // otherwise a late turn would go unnoticed.
        host.Advance(0.5);

        Assert.True(Run.isProduction);
        Assert.False(Run.devMode);
        Assert.DoesNotContain(log.Infos, m => m.StartsWith("Dev Mode", StringComparison.Ordinal));
        Assert.False(Debug.debugSpawnWindow!.IsVisible());
        Assert.False(Debug.spawnedInventory);
        Assert.Equal(0, master.turnManager!.turns);
        Assert.All(party, c => Assert.False(c.isDead));
        Assert.Equal(1, OverlayHandler.current.mouseBlockStacks);
        Assert.Equal("kept", Clipboard.Text);
    }

    [Fact]
    public void OutOfProductionTheKeyDSwitchesDeveloperModeBothWays()
    {
        Run.isProduction = false;
        Press(Key.D);
        Assert.True(Run.devMode);
        Press(Key.D);
        Assert.False(Run.devMode);
        Assert.Equal(["Dev Mode True", "Dev Mode False"], log.Infos.Where(m => m.StartsWith("Dev Mode", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheLibraryHoldsEveryRegisteredItemAsEndlessStacksOfTenThatOnlyGive()
    {
        var registered = DirectoryMaster.GetIdentifierList<GameItem>();
        Assert.NotEmpty(registered);
        var window = Debug.debugSpawnWindow!;
        var library = Debug.debugSpawnInventory!;
        Assert.Equal((false, true, DebugHandler.LibraryTitle), (window.IsVisible(), window.canMove, window.titleString));
        // The content is 400 high but the view only 20 grid sizes, so the library is scrolled.
        Assert.Equal((30, 400, 20 * UISettings.GridSize, 0.5f), (library.width, library.height, library.heightPixels, library.scrollOverflow));
        // Filled on its first opening only.
        Assert.Empty(library.childItems);

        DevMode();
        Press(Debug.spawnKey);

        Assert.True(window.IsVisible());
        // An open window hangs under the window root and a closed one under the temporary root, as
        // the check after closing shows.
        Assert.Same(RenderHandler.current!.windowRoot, window.handler.parent);
        Assert.Equal(0, library.currentScroll);
        var entries = library.childItems;
        // Both sides are sorted, so this compares the sets and leaves the library's own order
        // open.
        Assert.Equal(registered.Order(StringComparer.Ordinal), entries.Select(e => e.identifier!).Order(StringComparer.Ordinal));
        foreach (var entry in entries)
        {
            Assert.Equal((10, true), (entry.unitCount, entry.isDebugMenu));
            Assert.True(GeneralHelper.IsItemOwned(entry));
            Assert.StartsWith("ID: " + entry.identifier, entry.shortDescription);
            // Probe gives the item's plain description, to which the library adds its ID line: an
            // item without one shows only "ID: x", the others their own text on a second line.
            var own = DirectoryMaster.Probe(entry.identifier).shortDescription;
            Assert.Equal("ID: " + entry.identifier + (own.Length > 0 ? "\n" + own : ""), entry.shortDescription);
            // Library entries are bare samples: content window, rich tooltip, accuracy bonus,
            // overwatch and effects are all stripped from them.
            Assert.Null(entry.contentWindow);
            Assert.Null(entry.tooltipRichTextFunc);
            Assert.Equal((0, false), (entry.bonusAccuracy, entry.triggerOverwatch));
            Assert.Empty(entry.effects);
        }

        // A taken stack leaves the entry whole, and the part taken is a plain good.
        var soda = entries[0];
        var taken = soda.GetSplitItem(3);
        // Splitting 3 from the stack of 10 leaves 10 behind instead of 7, and the new stack does
        // not inherit the library mark, so it behaves as an ordinary item.
        Assert.Equal((10, 3, false), (soda.unitCount, taken.unitCount, taken.isDebugMenu));
        // One unit less than the stack of 10, so a single removal cannot take the entry whole.
        Assert.Equal(9, soda.MaxNumRemove());
        var slot = library.GetIncompleteItemInventorySlot(soda);
        // A missing answer counts as permission here, so the check passes only if the entry
        // refuses outright.
        Assert.False(soda.mayActivateSlotItemFunc.AnswerOR(soda, library, slot) ?? true);
        Assert.False(soda.maySelectSlotItemFunc.AnswerOR(soda, library, slot) ?? true);
        Assert.False(soda.mayToggleSlotItemFunc.AnswerOR(soda, library, slot) ?? true);

        // Nothing goes back in.
        Assert.False(library.PassesAddFilters(taken));
        Assert.Null(library.TryFindOneValidInventorySlot(taken));

        // Closing and opening again neither refills nor duplicates.
        Press(Debug.spawnKey);
        Assert.False(window.IsVisible());
        Assert.Same(RenderHandler.current.tempRoot, window.handler.parent);
        Press(Debug.spawnKey);
        Assert.True(window.IsVisible());
        // Compared with the count of registered items, so a second filling would show as a doubled
        // number.
        Assert.Equal(registered.Count, library.childItems.Count);
        Assert.Single(log.Infos, "Spawning debug inventory items...");
    }

    [Fact]
    public void TheMultiplierHeldWithTheNextTurnKeyAdvancesTwentyTurnsAndReleasedOne()
    {
        var master = Master(inCombat: false, out _);
        DevMode();

        // The multiplier goes down without a release and stays held while the next turn key is
        // pressed and let go.
        Frame(new InputFrame().Press(Debug.multiplierKey));
        Press(Debug.nextTurnKey);
        // Long enough for the fade in whose middle the turns are counted.
        host.Advance(0.4);
        Assert.Equal(20, master.turnManager!.turns);

        Frame(new InputFrame().Release(Debug.multiplierKey));
        // The release takes effect in its own frame, so the next press already counts as a single
        // turn.
        Assert.False(Debug.isMultiplier);
        Press(Debug.nextTurnKey);
        // The turn passes in the middle of a short fade to black.
        Assert.True(OverlayHandler.current!.isFadeBlock);
        host.Advance(0.4);
        // One more than the 20 from before: the released multiplier no longer applies.
        Assert.Equal(21, master.turnManager.turns);
        Assert.False(OverlayHandler.current.isFadeBlock);
    }

    [Fact]
    public void KillAllOutsideAFightEndsTheFramesKeysAndInAFightKillsTheRoomsPartyAndMovesOn()
    {
        var master = Master(inCombat: false, out var party);
        DevMode();
        OverlayHandler.current!.BlockMouse();

        // The unblock comes after the kill-all in the same frame, so it is cut off.
        Press(Debug.killAllKey, Debug.unblockMouseKey, Debug.nextTurnKey);
        host.Advance(0.4);
        Assert.Equal(1, OverlayHandler.current.mouseBlockStacks);
        // The next turn key shared the frame with kill-all and was cut off too, just like the
        // unblock key.
        Assert.Equal(0, master.turnManager!.turns);
        Assert.All(party, c => Assert.False(c.isDeadLogic));

        var scav = Character("scav");
        // The fighter also joins the raid's player party, so raid and fight agree on who stands on
        // the player's side.
        Assert.True(master.raidManager!.playerParty.UncheckedAccept(scav));
        // The first list is team 0 and the second team 1, which is why the raiders are read
        // through Members(1) and the log names team 0 as winner.
        var fight = master.raidManager.combatMaster = new CombatMaster([scav], party);
        var lines = new List<string>();
        // The log's sink is static, so the finally block takes it away again even when a check
        // fails.
        CombatLog.Written = lines.Add;
        try
        {
            Press(Debug.killAllKey, Debug.unblockMouseKey);
            // Dead for the fight at once; shown dead, and out of the fight, once the queued steps have played.
            Assert.All(party, c => Assert.True(c.isDeadLogic && !c.isDead));
            // The dead are still listed at this point: removal from the fight is one of the queued
            // steps, so code that reads the members now must test isDeadLogic.
            Assert.Equal<CombatEntity>(party, fight.combatManager.Members(1));
            host.Advance(3);
            Assert.All(party, c => Assert.True(c.isDead));
            Assert.Empty(fight.combatManager.Members(1));
            Assert.True(fight.IsCombatDone());
            Assert.Equal("Combat finished, team 0 Won.", lines[^1]);
            // The mouse is free once the last paced step has played.
            for (int i = 0; i < 60 && (ActionQueue.current.locked || ActionQueue.current.HasNext()); i++) host.Advance(0.5);
            // The block set before the first kill-all is gone, so in a fight the frame's remaining
            // keys are not cut off. The loop above gives up after 60 rounds of half a second, so a
            // stuck queue fails here instead of hanging.
            Assert.Equal(0, OverlayHandler.current.mouseBlockStacks);
            // The won fight ends: the room is entered again, peaceful, with the bodies on its floor.
            Assert.Null(master.raidManager.combatMaster);
            Assert.All(party, c => Assert.Same(master.raidManager.currentRoom!.floorInventory, c.parentInventory));
        }
        finally { CombatLog.Written = null; }
    }

    [Fact]
    public void TheQuitKeyTakesTheVoyageBackToItsStartMenu()
    {
        var master = new SceneObject("voyage").AddComponent<QuittingGameMaster>();
        DevMode();
        Press(Debug.quitToMenuKey);
        Assert.Equal(1, master.quits);
    }

    [Fact]
    public void CopyKeysPutTheTextsOfTheItemUnderThePointerOnTheClipboard()
    {
        DevMode();
        Press(Debug.spawnKey);
        // The first good, in reading order, with a short description and a painted pixel at its centre: the
        // library's order follows the catalogues, and a picture may be clear in the middle.
        static Vector2 Centre(GameItem e) => ((GameItemElement)e).background.surfaceRect.WorldRect.Center;
        // The raycast must return the entry itself, which also rules out entries scrolled out of
        // view or covered by something else.
        var entry = Debug.debugSpawnInventory!.childItems
            .OrderBy(e => e.modifiedShape.minY).ThenBy(e => e.modifiedShape.minX)
            .First(e => e.shortDescription.Length > 0 && ReferenceEquals(RenderHandler.RaycastElement<GameItem>(Centre(e), null), e));
        var onEntry = Centre(entry);
        Clipboard.Text = "before";

        // No item under the pointer: the clipboard stays as it was.
        Frame(new InputFrame().MoveTo(1, 1));
        Press(Debug.copyIdentifierKey);
        Assert.Equal("before", Clipboard.Text);

        Frame(new InputFrame().MoveTo(onEntry));
        Press(Debug.copyIdentifierKey);
        Assert.Equal(entry.identifier, Clipboard.Text);

        // The text keys are not listened to on keys of their own...
        Assert.Equal(
            [Debug.spawnKey, Debug.quitToMenuKey, Debug.killAllKey, Debug.nextTurnKey, Debug.copyIdentifierKey, Debug.multiplierKey, Debug.unblockMouseKey],
            Debug.keyListeners);
        // Resets the text that the identifier copy has just changed, so that a copy by either text
        // key would be seen.
        Clipboard.Text = "before";
        Press(Debug.copyShortDescriptionKey, Debug.copyFlavorTextKey);
        Assert.Equal("before", Clipboard.Text);

        // ...but act when they share one with a listened key, after the identifier's copy.
        Debug.copyShortDescriptionKey = Debug.unblockMouseKey;
        // The unblock key is listened to, so its press makes the handler run, and the description
        // key, now the same key, is found down as well.
        Press(Debug.unblockMouseKey);
        Assert.Equal(entry.shortDescription, Clipboard.Text);
    }

    [Fact]
    public void TheListenedKeysAreKeptUntilAKeyFieldChanges()
    {
        var first = Debug.keyListeners;
        // Repeated reads give the same list object, so asking in each frame builds nothing new.
        Assert.Same(first, Debug.keyListeners);
        Assert.Equal(7, first.Count);
        Debug.nextTurnKey = Key.F12;
        var changed = Debug.keyListeners;
        // A changed key refills the same list instead of replacing it, so a reference taken
        // earlier shows the new keys. Index 3 is the next turn key's place in the order.
        Assert.Same(first, changed);
        Assert.Equal(Key.F12, changed[3]);
    }

    [Fact]
    public void TheDebugPanelRemovesItselfAndClearMainInvEmptiesThePlayerInventory()
    {
        // The scene's panel object is gone by the time a test runs, yet its static name lists and
        // ClearMainInv still work without an instance.
        Assert.Null(SceneObject.Find("DebugPanel"));
        Assert.Null(DebugPanel.Instance);
        Assert.Equal(25, DebugPanel.clientSpriteNames.Count);
        Assert.Equal(("mentor", "femaleScav3"), (DebugPanel.clientSpriteNames[0], DebugPanel.clientSpriteNames[^1]));
        Assert.Equal(18, DebugPanel.augSpriteNames.Count);
        Assert.Equal(("augLLMale1", "augULFemale3"), (DebugPanel.augSpriteNames[0], DebugPanel.augSpriteNames[^1]));

        var main = Hub.invElement!;
        var box = Put(main, Good("crate"), 0, 0);
        var window = new PixelWindow(true, "Box");
        box.SetContentWindow(window);
        // The crate's window is open when the inventory is cleared, so the test also shows that it
        // does not stay on screen after its item is gone.
        window.Show();
        var goods = new[] { box, Put(main, Good("soda"), 6, 0), Put(main, Good("pill"), 8, 0) };

        DebugPanel.ClearMainInv();
        // The items are checked only after a step has passed, which lets their removal finish.
        host.Step();

        Assert.Empty(main.childItems);
        Assert.All(goods, g => Assert.True(IsGone(g)));
        Assert.False(window.IsVisible());
    }

    /// <summary>A voyage root with a turn clock and a raid whose room holds a party of two.</summary>
    static GameMaster Master(bool inCombat, out List<GameCharacterItem> party)
    {
        var master = new SceneObject("voyage").AddComponent<GameMaster>();
        master.turnManager = new TurnManager();
        var room = new Room("Hold", Room.Type.NPC);
        party = [Character("raider"), Character("raider")];
        // The raiders have to be in the room's party as well as in the fight, because kill-all
        // works on the current room's people.
        foreach (var raider in party) Assert.True(room.npcParty!.UncheckedAccept(raider));
        // Outside a fight combatMaster is null, and that is the state in which kill-all only ends
        // the frame's keys. In a fight the room's own party list is handed over as the second
        // team.
        master.raidManager = new RaidManager
        {
            currentRoom = room,
            combatMaster = inCombat ? new CombatMaster([Character("scav")], party) : null,
        };
        return master;
    }

    /// <summary>
    /// All characters share one sprite, as only the name matters here; it is given as identifier
    /// and set again as the shown name.
    /// </summary>
    static GameCharacterItem Character(string name) => new(name, "Items/itematlas", "soda_bottle", name) { name = name };

    /// <summary>
    /// Overriding the quit replaces it with a count, so the test sees that the key reached the
    /// voyage root exactly once.
    /// </summary>
    sealed class QuittingGameMaster : GameMaster
    {
        public int quits;

        public override void QuitToMenu() => quits++;
    }
}
