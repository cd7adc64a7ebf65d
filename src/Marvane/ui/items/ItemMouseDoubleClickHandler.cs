using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A double click on a good opens its content window at the pointer or closes it again, or opens its examine
/// window, then activates the good when it may and can be, or selects it for one use. The two open actions also
/// serve the context menu, the overlay and the touch buttons. It consumes only the frame of a double click.
/// </summary>
public class ItemMouseDoubleClickHandler : EmptyActionHandler
{
    public const float Idle = 100000;

    public static ItemMouseDoubleClickHandler? current;

    /// <summary>The click button.</summary>
    public Key key = InputHandlerSettings.KeyOf(nameof(ItemMouseDoubleClickHandler), "key");

    /// <summary>Longest time between the two clicks, in seconds; a second click at exactly this time is a new first click.</summary>
    public float doubleclickTimeThresholdSeconds =
        InputHandlerSettings.ValueOf(nameof(ItemMouseDoubleClickHandler), "doubleclickTimeThresholdSeconds");

    /// <summary>Where an opened window stands from the pointer.</summary>
    public Vector2 openWindowTranslation = new(6, -6);

    /// <summary>Seconds since the first click; <see cref="Idle"/> when there is none.</summary>
    public float timeDeltaSeconds = Idle;

    public GameItem? lastClickedItem;
    public Key lastKey = Key.None;
    public bool isDoubleClick;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    public override IReadOnlyList<Key> keyListeners => CachedKeys(cachedKeyListeners, key);

    static bool IsGone(GameItem item) => item is GameItemElement element && element.IsDestroyed();

    static GameItem? ItemUnderMouse() =>
        RenderHandler.RaycastElement<GameItem>(Input.MousePosition, null) is { } item && !IsGone(item) ? item : null;

    public override void OnEventPress(IReadOnlySet<Key> keysPressed)
    {
        var pressed = lastKey != Key.None && keysPressed.Contains(lastKey) ? lastKey : First(keysPressed);
        var item = ItemUnderMouse();
        if (item == null)
        {
            OnEventReset();
            return;
        }
        if (ReferenceEquals(item, lastClickedItem) && timeDeltaSeconds < doubleclickTimeThresholdSeconds && pressed == lastKey)
        {
            isDoubleClick = true;
            return;
        }
        isDoubleClick = false;
        timeDeltaSeconds = 0;
        lastClickedItem = item;
        lastKey = pressed;
    }

    static Key First(IReadOnlySet<Key> keys)
    {
        foreach (var k in keys) return k;
        return Key.None;
    }

    public override bool OnEventUpdate()
    {
        if (isDoubleClick && lastClickedItem is { } item)
        {
            if (!IsGone(item)) DoubleClickAction(item, Input.MousePosition);
            OnEventReset();
            return true;
        }
        timeDeltaSeconds += Time.DeltaTime;
        return false;
    }

    public override void OnEventReset()
    {
        lastClickedItem = null;
        lastKey = Key.None;
        timeDeltaSeconds = Idle;
        isDoubleClick = false;
    }

    /// <summary>Opens or closes the good's window, then activates it or selects it for one use.</summary>
    public void DoubleClickAction(GameItem item, Vector2 point)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (IsGone(item)) return;
        if (item.contentWindow is not { } content) OpenExamineAction(item, point);
        else if (content.IsVisible())
        {
            item.CloseContentWindow(false);
            AudioManager.Instance.TryPlayOne(item.soundContainerClose, item.soundContainerOpen);
        }
        else OpenContentAction(item, point);
        if (IsGone(item)) return;
        bool mayActivate = item.MayActivateSlotItem();
        if (mayActivate && item.CanActivateSlotItem()) item.ActivateSlotItem();
        if (IsGone(item)) return;
        if (!mayActivate && item.contentWindow == null && item.MaySelectSlotItem() && item.CanSelectSlotItem())
            ItemSelectHandler.current?.TrySelectItem(item);
    }

    /// <summary>
    /// Opens the good's content window at a screen point, titled with its name as the player sees it, where it
    /// stood last for this good; one already open comes to the front.
    /// </summary>
    public void OpenContentAction(GameItem? item, Vector2 point)
    {
        if (item?.contentWindow is not { } window || IsGone(item)) return;
        if (window.IsVisible())
        {
            window.ToFront(false);
            return;
        }
        window.SetTitle(item.GetDisplayName(preferCustomName: true));
        window.Show(point, openWindowTranslation, false);
        // Beside the good rather than over it, until the player has put it somewhere else.
        if (item is GameItemElement { background: { } cells }) window.PlaceBeside(cells.surfaceRect.WorldRect);
        item.RestoreContentWindowPosition();
        // A locked window stays shut, and silent; the notice says why.
        if (window.IsVisible()) AudioManager.Instance.Play(item.soundContainerOpen);
        else if (window.isLocked) StoreUIManager.NotifyShown(ShutReason(item));
    }

    static string ShutReason(GameItem item) => LocHelper.GetLocalizedMechanic(
        item.GetTagReadonly(LockHelper.LOCK_STATUS).valueBool ? "mech_lock_locked_hint" : "mech_window_shut_hint");

    /// <summary>Opens the good's examine window at a screen point; one already open comes to the front.</summary>
    public void OpenExamineAction(GameItem? item, Vector2 point)
    {
        if (item?.examineWindow is not { } window || IsGone(item)) return;
        if (window.IsVisible())
        {
            window.ToFront(false);
            return;
        }
        window.SetTitle(item.GetDisplayName(preferCustomName: true));
        window.Show(point, openWindowTranslation, false);
        if (window.IsVisible()) AudioManager.Instance.Play(item.soundExamineOpen);
    }
}
