using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// What the three quick transfers share: while the modifier is held, a press and release of the click key on the
/// same good sends the whole stack to the place its window implies. The variants differ only in their routing
/// table and in the one window whose goods may go straight into an open container.
/// </summary>
public abstract class ItemQuickTransferBase : EmptyActionHandler
{
    /// <summary>Told of every placement a quick transfer makes: the good (the part that moved when a stack was split), the units and where they went.</summary>
    public static event Action<GameItem, int, SlotMarker>? Transferred;

    /// <summary>The click button.</summary>
    public Key key;

    /// <summary>The modifier that turns a click into a transfer.</summary>
    public Key quickTransferKey;

    /// <summary>The good under the pointer when the click key went down.</summary>
    public GameItem? currentItem;

    /// <summary>The modifier is held.</summary>
    public bool isQuickTransfer;

    protected ItemQuickTransferBase()
    {
        key = InputHandlerSettings.KeyOf(GetType().Name, "key");
        quickTransferKey = InputHandlerSettings.KeyOf(GetType().Name, "quickTransferKey");
    }

    public override IReadOnlyList<Key> keyListeners => CachedKeys(cachedKeyListeners, key, quickTransferKey);

    static readonly Action<GameItem, int, SlotMarker> announce = static (item, units, slot) => Transferred?.Invoke(item, units, slot);

    static Vector2 Pointer
    {
        get
        {
            var p = TouchInputAdapter.PointerPosition;
            return new Vector2(p.X, p.Y);
        }
    }

    static bool IsGone(GameItem item) => item is GameItemElement element && element.IsDestroyed();

    static GameItemElement? ElementUnderPointer() =>
        RenderHandler.RaycastElement<GameItemElement>(Pointer, null) is { } item && !item.IsDestroyed() ? item : null;

    public override void OnEventPress(IReadOnlySet<Key> keysPressed)
    {
        if (keysPressed.Contains(key)) currentItem = ElementUnderPointer();
        if (keysPressed.Contains(quickTransferKey))
        {
            isQuickTransfer = true;
            InputActionManager.current?.ResetAfter(this);
        }
    }

    public override void OnEventRelease(IReadOnlySet<Key> keysReleased)
    {
        if (keysReleased.Contains(key))
        {
            if (isQuickTransfer && ElementUnderPointer() is { } item)
            {
                var window = item.handler.FindParentWindow();
                // The click is heard whether or not the good then moves.
                AudioManager.Instance.TryPlayOne(item.soundDragStart, item.soundDragEnd);
                if (ReferenceEquals(item, currentItem) && item.MayRemove()) Transfer(item, window);
                InputActionManager.current?.ResetAfter(this);
            }
            currentItem = null;
        }
        if (keysReleased.Contains(quickTransferKey)) isQuickTransfer = false;
    }

    public override bool OnEventUpdate() => isQuickTransfer;

    public override void OnEventReset()
    {
        currentItem = null;
        isQuickTransfer = false;
    }

    // ---- the transfer ----

    /// <summary>Sends the good from its window along this handler's table.</summary>
    public void Transfer(GameItem item, PixelWindow? window)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (IsGone(item)) return;
        if (item.IsTag(GameCharacterItem.TAG_NOT_PURCHASED) && window != null)
        {
            MoveWithinTraderWindow(item, window);
            return;
        }
        if (MarvaneEntry.Instance is not { IsDestroyed: false } hub) return;
        var destination = Route(hub, item, window, out bool intoActiveContainer);
        if (!Exists(destination)) return;
        // Into the window or grid it already lies in would only shuffle it about.
        if (ReferenceEquals(destination, window) || ReferenceEquals(destination, item.parentInventory)) return;
        if (intoActiveContainer) GraphUtils.InsertToActiveContainer(destination as PixelWindow, item, announce);
        else GraphUtils.TryAcceptOnce(destination!, item, -1, announce);
    }

    /// <summary>A trader's good not yet bought moves only between the inventories of its own window, by one placement.</summary>
    static void MoveWithinTraderWindow(GameItem item, PixelWindow window)
    {
        foreach (var inventory in GraphUtils.FindChildrenType<GameInventory>(window))
        {
            if (ReferenceEquals(inventory, item.parentInventory) || !inventory.MayHaveValidInventorySlot(item)) continue;
            GraphUtils.TryAcceptOnce(inventory, item, -1, announce);
            return;
        }
    }

    /// <summary>
    /// Where the good goes from its window; none when it stays. <paramref name="intoActiveContainer"/> is set when the
    /// destination is the open container, which takes the whole stack in as many placements as it needs.
    /// </summary>
    protected abstract GraphNodeStorage? Route(MarvaneEntry hub, GameItem item, PixelWindow? window, out bool intoActiveContainer);

    /// <summary>The open container that may take the good, for goods of <paramref name="source"/> only.</summary>
    protected static PixelWindow? ActiveContainer(PixelWindow? window, GameItem item, PixelWindow? source) =>
        Is(window, source) && GraphUtils.CanInsertToActiveContainer(window, item, source) ? GraphUtils.FindActiveContainer(window, item) : null;

    /// <summary>The good's window is that hub window; a hub window that is not set matches nothing.</summary>
    protected static bool Is(PixelWindow? window, PixelWindow? hubWindow) => hubWindow != null && ReferenceEquals(window, hubWindow);

    protected static bool IsOutside => MapUIManager.Instance is { IsDestroyed: false, isOutside: true };

    protected static bool IsShown(PixelWindow? window) => window != null && !window.handler.IsDestroyed && window.IsVisible();

    static bool Exists(GraphNodeStorage? node) => node switch
    {
        null => false,
        PixelWindow w => !w.handler.IsDestroyed && !w.handler.SceneObject.IsDestroyed,
        PixelElement e => !e.handler.IsDestroyed && !e.handler.SceneObject.IsDestroyed,
        _ => true,
    };
}
