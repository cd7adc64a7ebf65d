using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Lockable containers: sealed department crates, loot crates and packed ammunition. While sealed their contents can
/// be neither seen, taken nor added to, and count nothing towards the crate's value; a keycard of the matching lock,
/// or the command card, opens it for good and turns it into a cheap storage box.
/// </summary>
public static class LockHelper
{
    public const string LOCKED_CONTAINER_TAG = "LOCKED_CONTAINER_TAG";

    /// <summary>True while the container is locked.</summary>
    public const string LOCK_STATUS = "LOCK_STATUS";

    /// <summary>The container's lock identifier.</summary>
    public const string LOCK_ID = "LOCK_ID";

    public const string LOCK_ID_SEC = "LOCK_ID_SEC";
    public const string LOCK_ID_SCI = "LOCK_ID_SCI";

    /// <summary>The command card's lock; it opens every lock.</summary>
    public const string LOCK_ID_COMMAND = "LOCK_ID_COMMAND";

    public const string LOCK_ID_MED = "LOCK_ID_MED";
    public const string LOCK_ID_ENG = "LOCK_ID_ENG";
    public const string LOCK_ID_SER = "LOCK_ID_SER";
    public const string LOCK_ID_SUP = "LOCK_ID_SUP";

    /// <summary>An opened crate is worth no more than any box.</summary>
    public const int OpenedValue = 15;

    /// <summary>Makes the item a sealed lockable container of that lock; the inventory is not needed.</summary>
    public static void InitLockedContainerItem(GameItem item, string lockId, GameInventory? inventory = null)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(LOCKED_CONTAINER_TAG);
        item.ModifyTag(LOCK_ID, lockId, static (t, v) => t.Enable().SetString(v));
        item.EnableTag(ContainerHelper.CONTAINER_TAG);
        item.ModifyTag(LOCK_STATUS, t => t.Enable().SetBool(true));
        item.SetGameItemType(TypeHelper.SUPPLY_CRATE);
        MetaHelper.SetIgnoreChildValue(item);
    }

    /// <summary>Seals the contents: hidden, out of the value, nothing taken or added. The lock status is the caller's.</summary>
    public static void LockUpContainer(GameItem container)
    {
        ArgumentNullException.ThrowIfNull(container);
        SetChildBehindLock(container);
        if (container.contentWindow is not { } window) return;
        window.Hide();
        window.isLocked = true;
        if (window.child is GameInventory inventory) inventory.mayInventoryAddItemFunc = static (_, _) => false;
    }

    public static void SetChildBehindLock(GameItem container)
    {
        ArgumentNullException.ThrowIfNull(container);
        foreach (var item in Contents(container)) item.EnableTag(GameItem.ITEM_BEHIND_LOCK_TAG);
    }

    public static void DisableChildBehindLock(GameItem container)
    {
        ArgumentNullException.ThrowIfNull(container);
        foreach (var item in Contents(container)) item.DisableTag(GameItem.ITEM_BEHIND_LOCK_TAG);
    }

    static List<GameItem> Contents(GameItem container) =>
        container.contentWindow?.child is GameInventory inventory ? inventory.childItems.ToList() : new List<GameItem>();

    /// <summary>
    /// Opens the lock of a lockable container whose lock is closed, or of any when forced (a reload of an opened
    /// crate). The crate becomes a cheap box that keeps its contents and loses any contraband or stolen mark.
    /// </summary>
    public static void UnlockContainer(GameItem container, bool force)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (!container.IsTag(LOCKED_CONTAINER_TAG)) return;
        bool wasLocked = container.GetTagReadonly(LOCK_STATUS).valueBool;
        if (!wasLocked && !force) return;
        container.ModifyTag(LOCK_STATUS, t => t.Enable().SetBool(false));
        if (container.IsGameItemType(TypeHelper.SUPPLY_CRATE))
            container.SetSpriteAndShape(container.spriteAtlasPath, container.spritePath + "_u");
        container.RemoveGameItemType(TypeHelper.SUPPLY_CRATE);
        container.EnableTag(ContainerHelper.IMPORTANT_TAG);
        if (container.contentWindow is not { } window) return;
        // Only a crate opened now may be refilled: on a reload of an opened one the contents are the player's.
        if (wasLocked) PreBuiltItemHelper.TryRefillForBetterLuck(container);
        DisableChildBehindLock(container);
        container.SetValue(OpenedValue);
        ContrabandHelper.RemoveContrabandStatus(container);
        StolenHelper.RemoveStolenStatus(container);
        MetaHelper.RemoveIgnoreChildValue(container);
        string sealedMark = "(" + LocHelper.GetLocalizedMechanic("mech_lock_sealed") + ")";
        if (!string.IsNullOrEmpty(container.name)) container.SetName(container.name.Replace(sealedMark, "", StringComparison.Ordinal).Trim());
        window.isLocked = false;
        if (window.child is GameInventory inventory) inventory.mayInventoryAddItemFunc = MayAddToOpenedBox;
    }

    /// <summary>An opened box takes the player's goods, but no bags, boxes or storage.</summary>
    static bool MayAddToOpenedBox(GameItem item, GameInventory _) =>
        GeneralHelper.IsItemOwned(item) && !item.IsTag(ContainerHelper.BACKPACK_TAG) && !item.IsTag(ContainerHelper.CONTAINER_TAG)
        && !item.IsTag(LOCKED_CONTAINER_TAG) && !item.IsTag(TypeHelper.STORAGE);

    /// <summary>The window lock and the add rule are not saved: a reloaded crate gets them back from its status.</summary>
    public static void LoadLockedContainer(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(LOCKED_CONTAINER_TAG)) return;
        bool locked = item.GetTagReadonly(LOCK_STATUS).valueBool;
        // An opened ammunition box is still a box for rounds: its factory and its saved value stand.
        if (!locked && GetLock(item) == AmmoBoxHelper.AMMO_BOX_LOCK) return;
        if (locked) LockUpContainer(item);
        else UnlockContainer(item, true);
    }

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

    /// <summary>The locked mark of a container that is locked now.</summary>
    public static void CreateLockerContainerTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!item.IsTag(LOCKED_CONTAINER_TAG) || !item.GetTagReadonly(LOCK_STATUS).valueBool) return;
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_lock_locked"), color: RenderHandler.ColorPalette.LightRed);
    }
}
