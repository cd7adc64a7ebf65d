namespace Marvane;

/// <summary>
/// Lockable containers: sealed department crates that a keycard of the matching lock, or the command card, opens.
/// The lock test, opening with a key and the tooltip's locked mark so far; sealing the contents, the opened box's
/// value and add rule, and reloading a lock come with the crates.
/// </summary>
public static class LockHelper
{
    public const string LOCKED_CONTAINER_TAG = "LOCKED_CONTAINER_TAG";

    /// <summary>True while the container is locked.</summary>
    public const string LOCK_STATUS = "LOCK_STATUS";

    /// <summary>The container's lock identifier.</summary>
    public const string LOCK_ID = "LOCK_ID";

    /// <summary>The command card's lock; it opens every lock.</summary>
    public const string LOCK_ID_COMMAND = "LOCK_ID_COMMAND";

    /// <summary>The player's own lockable container, whether its lock is closed now or not.</summary>
    public static bool IsLockedContainer(GameItem? item) =>
        item != null && GeneralHelper.IsItemOwned(item) && item.IsTag(LOCKED_CONTAINER_TAG);

    /// <summary>The player's own lockable container whose lock is closed.</summary>
    public static bool IsCurrentlyLocked(GameItem? item) =>
        IsLockedContainer(item) && item!.GetTagReadonly(LOCK_STATUS).valueBool;

    /// <summary>The container's lock identifier; empty for anything that is no lockable container.</summary>
    public static string GetLock(GameItem item) =>
        item.IsTag(LOCKED_CONTAINER_TAG) ? item.GetTagReadonly(LOCK_ID).valueString ?? "" : "";

    public static bool CanOpenLock(GameItem container, string? keyLockId) =>
        keyLockId == LOCK_ID_COMMAND || string.Equals(GetLock(container), keyLockId, StringComparison.Ordinal);

    /// <summary>
    /// A key used on a container: nothing unless its lock is closed; a key that fits clicks, is used up and opens
    /// it; any other beeps twice and stays.
    /// </summary>
    public static void TryOpenLock(GameItem key, GameItem box, string? keyLockId)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(box);
        if (!IsCurrentlyLocked(box)) return;
        if (!CanOpenLock(box, keyLockId))
        {
            MarvaneAudioPlayer.Instance?.audioNegativeTwoBeep?.Play();
            return;
        }
        MarvaneAudioPlayer.Instance?.audioClickClick?.Play();
        key.Destroy();
        UnlockContainer(box, false);
    }

    /// <summary>Opens the lock of a lockable container whose lock is closed, or of any when forced.</summary>
    public static void UnlockContainer(GameItem container, bool force)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (!container.IsTag(LOCKED_CONTAINER_TAG)) return;
        if (!force && !container.GetTagReadonly(LOCK_STATUS).valueBool) return;
        container.ModifyTag(LOCK_STATUS, t => t.Enable().SetBool(false));
    }

    /// <summary>The locked mark of a container that is locked now.</summary>
    public static void CreateLockerContainerTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!item.IsTag(LOCKED_CONTAINER_TAG) || !item.GetTagReadonly(LOCK_STATUS).valueBool) return;
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_lock_locked"), color: RenderHandler.ColorPalette.LightRed);
    }

    /// <summary>
    /// At load: a lockable container is locked again when its saved status says so, else opened quietly. The lock
    /// status is saved in its tags and the sealing of the contents comes with the crates, so nothing is re-attached.
    /// </summary>
    public static void LoadLockedContainer(GameItem item) { }
}
