using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The developer keys: an item library from which any registered item can be taken, the voyage's turn and
/// combat shortcuts, copies of the texts of the item under the pointer, and the mouse unblock. Every key does
/// nothing unless the run is in developer mode, which the shipped game (a run record in production) never is.
/// </summary>
public class DebugHandler : EmptyActionHandler
{
    public const string LibraryTitle = "Debug Item Library";
    public const int LibraryWindowSize = 100, LibraryPadding = 2;
    public const int LibraryWidth = 30, LibraryShownRows = 20, LibraryRows = 400;
    public const float LibraryScrollOverflow = 0.5f;

    /// <summary>Every library entry is an endless stack of this many.</summary>
    public const int LibraryStack = 10;

    public const string IdentifierPrefix = "ID: ";
    public const int MultipliedTurns = 20;
    public const float TurnFadeSeconds = 0.1f;

    static readonly Func<GameItem, GameInventory, SlotMarker, bool> RefuseSlot = static (_, _, _) => false;

    public static DebugHandler? current;

    public Key spawnKey = KeyOf(nameof(spawnKey));
    public Key quitToMenuKey = KeyOf(nameof(quitToMenuKey));
    public Key killAllKey = KeyOf(nameof(killAllKey));
    public Key nextTurnKey = KeyOf(nameof(nextTurnKey));
    public Key copyIdentifierKey = KeyOf(nameof(copyIdentifierKey));
    public Key copyFlavorTextKey = KeyOf(nameof(copyFlavorTextKey));
    public Key copyShortDescriptionKey = KeyOf(nameof(copyShortDescriptionKey));
    public Key unblockMouseKey = KeyOf(nameof(unblockMouseKey));
    public Key multiplierKey = KeyOf(nameof(multiplierKey));

    /// <summary>The item library's window, made when the handler is set up and filled on its first opening.</summary>
    public PixelWindow? debugSpawnWindow;

    public GameGridScrollableInventory? debugSpawnInventory;

    /// <summary>The library has been filled.</summary>
    public bool spawnedInventory;

    /// <summary>The multiplier key is held.</summary>
    public bool isMultiplier;

    static Key KeyOf(string field) => InputHandlerSettings.KeyOf(nameof(DebugHandler), field);

    static bool DevMode => PlayerStore.IsInstanceExist() && PlayerStore.Instance.devMode;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>The seven keys listened to, in their order; the list is refilled only when a key field changed.</summary>
    public override IReadOnlyList<Key> keyListeners
    {
        get
        {
            var cache = cachedKeyListeners;
            if (cache.Count != 7 || cache[0] != spawnKey || cache[1] != quitToMenuKey || cache[2] != killAllKey
                || cache[3] != nextTurnKey || cache[4] != copyIdentifierKey || cache[5] != multiplierKey || cache[6] != unblockMouseKey)
            {
                cache.Clear();
                cache.Add(spawnKey);
                cache.Add(quitToMenuKey);
                cache.Add(killAllKey);
                cache.Add(nextTurnKey);
                cache.Add(copyIdentifierKey);
                cache.Add(multiplierKey);
                cache.Add(unblockMouseKey);
            }
            return cache;
        }
    }

    /// <summary>Makes the library's window, hidden and empty; waits while the scene has no pixel UI.</summary>
    public override bool OnEventInit()
    {
        if (RenderHandler.current is not { IsDestroyed: false }) return false;
        debugSpawnWindow = new PixelWindow(LibraryWindowSize, LibraryWindowSize, true, LibraryPadding, LibraryPadding, null);
        debugSpawnInventory = new GameGridScrollableInventory(LibraryWidth, LibraryShownRows, LibraryRows, LibraryScrollOverflow);
        // Goods are taken from the library, never put back.
        debugSpawnInventory.mayInventoryAddItemFunc = static (_, _) => false;
        debugSpawnWindow.Attach(debugSpawnInventory);
        debugSpawnWindow.SetTitle(LibraryTitle);
        debugSpawnWindow.Validate();
        return true;
    }

    public override void OnEventPress(IReadOnlySet<Key> keysPressed)
    {
        if (!DevMode) return;
        if (keysPressed.Contains(multiplierKey)) isMultiplier = true;
        if (keysPressed.Contains(spawnKey)) ToggleSpawnMenu();
        if (keysPressed.Contains(quitToMenuKey)) GameMaster.current?.QuitToMenu();
        if (keysPressed.Contains(killAllKey))
        {
            // Outside a fight the key ends this frame's developer keys.
            if (GameMaster.current?.raidManager is not { } raid || !raid.IsInCombat()) return;
            foreach (var character in raid.currentRoom?.npcParty?.GetCharacterItems() ?? [])
                character.KillCurrentEntity();
            // Through the raid's own step, so the dead leave and the won fight ends in the room's loot.
            raid.UpdateCombat();
        }
        if (keysPressed.Contains(nextTurnKey))
            OverlayHandler.current?.FadeBlock(TurnFadeSeconds, 0, AdvanceTurns, darkness: 1);
        if (keysPressed.Contains(copyIdentifierKey)) CopyFromItemUnderPointer(static item => item.identifier);
        if (keysPressed.Contains(copyFlavorTextKey)) CopyFromItemUnderPointer(static item => item.flavorText);
        if (keysPressed.Contains(copyShortDescriptionKey)) CopyFromItemUnderPointer(static item => item.shortDescription);
        if (keysPressed.Contains(unblockMouseKey)) OverlayHandler.current?.ForceUnblockMouse();
    }

    public override void OnEventRelease(IReadOnlySet<Key> keysReleased)
    {
        if (DevMode && keysReleased.Contains(multiplierKey)) isMultiplier = false;
    }

    /// <summary>In the middle of the fade: 20 turns while the multiplier is held, else one.</summary>
    void AdvanceTurns()
    {
        if (GameMaster.current?.turnManager is not { } turns) return;
        if (isMultiplier) turns.NextNTurns(MultipliedTurns);
        else turns.NextTurn();
    }

    /// <summary>The text of the item under the pointer goes to the clipboard; without an item or a text the clipboard stays as it was.</summary>
    static void CopyFromItemUnderPointer(Func<GameItem, string?> text)
    {
        var item = RenderHandler.RaycastElement<GameItem>(Input.MousePosition, null);
        if (item == null || text(item) is not { Length: > 0 } copied) return;
        Clipboard.Text = copied;
    }

    /// <summary>Opens the library in front of the windows, scrolled to the top, filling it the first time; or closes it.</summary>
    public void ToggleSpawnMenu()
    {
        if (debugSpawnWindow == null || debugSpawnInventory == null) return;
        var render = RenderHandler.current;
        if (!debugSpawnWindow.IsVisible())
        {
            InitInventory();
            debugSpawnWindow.Show();
            if (render?.windowRoot != null) debugSpawnWindow.handler.SetParentWindowRoot();
            debugSpawnWindow.anchoredPosition = Vector2.Zero;
            debugSpawnWindow.ToFront(true);
            debugSpawnInventory.SetScroll(0);
        }
        else
        {
            debugSpawnWindow.Hide();
            if (render?.tempRoot != null) debugSpawnWindow.handler.SetParentTempRoot();
        }
    }

    /// <summary>
    /// Fills the library, once: one owned item of every registered identifier, in the registry's order, each made
    /// an endless stack of 10 that only gives: no windows, no combat attributes, no actions and no tooltip text.
    /// </summary>
    public void InitInventory()
    {
        if (spawnedInventory || debugSpawnInventory == null) return;
        Log.Info("Spawning debug inventory items...");
        var items = DirectoryMaster.GetIdentifierList<GameItem>().Select(id => DirectoryMaster.Item(id, true)).ToList();
        debugSpawnInventory.AddFastUnchecked(items);
        foreach (var item in debugSpawnInventory.childItems.ToList()) MakeLibraryEntry(item);
        debugSpawnInventory.Validate(true);
        spawnedInventory = true;
    }

    static void MakeLibraryEntry(GameItem item)
    {
        string own = item.shortDescription;
        item.shortDescription = IdentifierPrefix + item.identifier + (string.IsNullOrEmpty(own) ? "" : "\n" + own);
        item.SetAmount(LibraryStack);
        // Whatever is taken, the entry is whole again.
        item.onSlotChangeAmountItemFunc += static (entry, _, _) => entry.SetAmount(LibraryStack);
        item.isDebugMenu = true;
        item.minSlotAmountItemFunc = static (_, _, _) => 1;
        item.SetContentWindow(null);
        item.SetExamineWindow(null);
        item.bonusAccuracy = 0;
        item.triggerOverwatch = false;
        item.effects = new List<CombatAbilityEffect>();
        item.mayActivateSlotItemFunc = RefuseSlot;
        item.maySelectSlotItemFunc = RefuseSlot;
        item.mayToggleSlotItemFunc = RefuseSlot;
        item.maySlotItemTargetItemFunc = static (_, _, _, _) => false;
        item.mayItemTargetSlotItemFunc = static (_, _, _, _) => false;
        item.tooltipRichTextFunc = null;
    }
}
