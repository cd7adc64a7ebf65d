namespace Marvane;

// What the player may do with an item where it lies, and the actions themselves. The input handlers ask the
// May… test (is the action offered) and then the Can… test (may it happen now) before they run an action; the
// actions test nothing themselves, so game code acting on the player's behalf calls them directly.
public abstract partial class GameItem
{
    // ---- toggle ----

    /// <summary>Offered when the item lies somewhere and its or its inventory's toggle filter consents; ownership plays no part.</summary>
    public bool MayToggleSlotItem() =>
        parentInventory != null && ResolveSlotPermission(mayToggleSlotItemFunc, parentInventory.mayToggleSlotItemFunc);

    public bool CanToggleSlotItem() =>
        parentInventory != null && ResolveSlotPermission(canToggleSlotItemFunc, parentInventory.canToggleSlotItemFunc);

    public void ToggleSlotItem() => RunSlotAction(onToggleSlotItemFunc, static inv => inv.onToggleSlotItemFunc, soundToggle);

    // ---- activate ----

    public bool MayActivateSlotItem() =>
        !forceDisableActivate && parentInventory != null && IsOwnedOrNonOwnedActivateAllowed()
        && ResolveSlotPermission(mayActivateSlotItemFunc, parentInventory.mayActivateSlotItemFunc);

    public bool CanActivateSlotItem() =>
        parentInventory != null && IsOwnedOrNonOwnedActivateAllowed()
        && ResolveSlotPermission(canActivateSlotItemFunc, parentInventory.canActivateSlotItemFunc);

    /// <summary>
    /// Runs the item's activation effect, then that of the inventory the item lies in afterwards, so an effect
    /// that destroyed or moved the item skips or redirects the second. The sound plays in either case.
    /// </summary>
    public void ActivateSlotItem() => RunSlotAction(onActivateSlotItemFunc, static inv => inv.onActivateSlotItemFunc, soundActivate);

    // Documents may be read without owning them.
    bool IsOwnedOrNonOwnedActivateAllowed() =>
        GeneralHelper.IsItemEffectivelyOwned(this) || GeneralHelper.MayInteractNonOwnedActivate(this);

    // ---- select and target ----

    /// <summary>Offered outside fights only for items usable outside them, and only for the player's own goods.</summary>
    public bool MaySelectSlotItem() =>
        !forceDisableUse && parentInventory != null && IsUsableNow() && GeneralHelper.IsItemEffectivelyOwned(this)
        && ResolveSlotPermission(maySelectSlotItemFunc, parentInventory.maySelectSlotItemFunc);

    public bool CanSelectSlotItem() =>
        parentInventory != null && GeneralHelper.IsItemEffectivelyOwned(this)
        && ResolveSlotPermission(canSelectSlotItemFunc, parentInventory.canSelectSlotItemFunc);

    /// <summary>Whether the item may be offered for use on the target (or on nothing when no target is given).</summary>
    public bool MayTarget(GameItem? targetItem) =>
        !forceDisableUse && IsUsableNow() && GeneralHelper.IsItemEffectivelyOwned(this) && MayReachTarget(targetItem)
        && ResolveTargetPermission(targetItem, false);

    public bool CanTarget(GameItem? targetItem) =>
        GeneralHelper.IsItemEffectivelyOwned(this) && MayReachTarget(targetItem) && ResolveTargetPermission(targetItem, true);

    bool IsUsableNow() => canUseOutsideCombat || GameMaster.IsFightRunning();

    // Someone else's goods only for tools made to work on them.
    bool MayReachTarget(GameItem? targetItem) =>
        targetItem == null || GeneralHelper.IsItemEffectivelyOwned(targetItem) || IsTag(GeneralHelper.CAN_USE_ON_NON_OWNED_TAG);

    /// <summary>
    /// Uses the item on the target: every effect hook of both sides and of the inventories they lie in, in
    /// a fixed order, then the use sound and a refresh of the windows. Without a target only the item's side runs.
    /// </summary>
    public void Target(GameItem? targetItem)
    {
        onItemTargetItemFunc?.Invoke(this, targetItem);
        if (targetItem != null) targetItem.onItemTargetItemFunc?.Invoke(this, targetItem);
        onThisTargetItemFunc?.Invoke(this, targetItem);
        if (targetItem != null) targetItem.onItemTargetThisFunc?.Invoke(this, targetItem);
        if (parentInventory is { } inventory)
        {
            var slot = inventory.GetIncompleteItemInventorySlot(this);
            onSlotItemTargetItemFunc?.Invoke(this, inventory, slot, targetItem);
            // The item's own effect may have moved it: the inventory it lies in now answers.
            if (parentInventory is { } now) now.onSlotItemTargetItemFunc?.Invoke(this, now, slot, targetItem);
        }
        if (targetItem?.parentInventory is { } targetInventory)
        {
            var targetSlot = targetInventory.GetIncompleteItemInventorySlot(targetItem);
            targetItem.onItemTargetSlotItemFunc?.Invoke(this, targetItem, targetInventory, targetSlot);
            if (targetItem.parentInventory is { } now) now.onItemTargetSlotItemFunc?.Invoke(this, targetItem, now, targetSlot);
        }
        PlayItemSound(soundUse);
        OverlayHandler.current?.UpdateInventoryStateUI();
    }

    // ---- evaluation ----

    /// <summary>The item's rule and its inventory's rule of one kind, both asked with the item's slot, by consent.</summary>
    public bool ResolveSlotPermission(Func<GameItem, GameInventory, SlotMarker, bool>? itemRule,
        Func<GameItem, GameInventory, SlotMarker, bool>? inventoryRule)
    {
        var inventory = parentInventory
                        ?? throw new InvalidOperationException("a slot permission needs the item to lie in an inventory");
        var slot = inventory.GetIncompleteItemInventorySlot(this);
        bool? mine = itemRule.AnswerOR(this, inventory, slot);
        bool? theirs = inventoryRule.AnswerOR(this, inventory, slot);
        return PermissionRules.Consent(mine, theirs);
    }

    /// <summary>
    /// Up to eight target hooks (the may… hooks, or the can… hooks when <paramref name="checkCan"/>), every
    /// present one asked in a fixed order even once a no is known; the hooks of the target's side are left out
    /// without a target. Allowed when some answer is yes and none is no.
    /// </summary>
    public bool ResolveTargetPermission(GameItem? target, bool checkCan)
    {
        bool allowed = false, denied = false;
        void Note(bool? answer)
        {
            if (answer == true) allowed = true;
            else if (answer == false) denied = true;
        }

        Note((checkCan ? canItemTargetItemFunc : mayItemTargetItemFunc).AnswerOR(this, target));
        if (target != null) Note((checkCan ? target.canItemTargetItemFunc : target.mayItemTargetItemFunc).AnswerOR(this, target));
        Note((checkCan ? canThisTargetItemFunc : mayThisTargetItemFunc).AnswerOR(this, target));
        if (target != null) Note((checkCan ? target.canItemTargetThisFunc : target.mayItemTargetThisFunc).AnswerOR(this, target));
        if (parentInventory is { } inventory)
        {
            var slot = inventory.GetIncompleteItemInventorySlot(this);
            Note((checkCan ? canSlotItemTargetItemFunc : maySlotItemTargetItemFunc).AnswerOR(this, inventory, slot, target));
            Note((checkCan ? inventory.canSlotItemTargetItemFunc : inventory.maySlotItemTargetItemFunc).AnswerOR(this, inventory, slot, target));
        }
        if (target?.parentInventory is { } targetInventory)
        {
            var targetSlot = targetInventory.GetIncompleteItemInventorySlot(target);
            Note((checkCan ? target.canItemTargetSlotItemFunc : target.mayItemTargetSlotItemFunc).AnswerOR(this, target, targetInventory, targetSlot));
            Note((checkCan ? targetInventory.canItemTargetSlotItemFunc : targetInventory.mayItemTargetSlotItemFunc).AnswerOR(this, target, targetInventory, targetSlot));
        }
        return allowed && !denied;
    }

    // The item's effect, then the effect of the inventory the item lies in after it, the sound and a refresh.
    void RunSlotAction(Action<GameItem, GameInventory, SlotMarker>? itemEffect,
        Func<GameInventory, Action<GameItem, GameInventory, SlotMarker>?> inventoryEffect, string? sound)
    {
        var inventory = parentInventory;
        if (inventory == null) return;
        var slot = inventory.GetIncompleteItemInventorySlot(this);
        itemEffect?.Invoke(this, inventory, slot);
        if (parentInventory is { } now) inventoryEffect(now)?.Invoke(this, now, slot);
        PlayItemSound(sound);
        OverlayHandler.current?.UpdateInventoryStateUI();
    }

    // An empty identifier, or one the audio directory lacks, plays nothing.
    static void PlayItemSound(string? sound) => AudioManager.Instance.TryPlayOne(sound);

    // ---- removal ----

    /// <summary>
    /// No when the item lies nowhere, its inventory lets nothing leave or its container is not the player's;
    /// otherwise yes unless the item's or the inventory's removal filter says no (both are asked).
    /// </summary>
    public bool MayRemove()
    {
        var inventory = parentInventory;
        if (inventory == null || inventory.overrideLockRemove || GeneralHelper.IsInsideNonOwnedContainer(this)) return false;
        bool? mine = mayInventoryRemoveItemFunc.AnswerOR(this, inventory);
        bool? theirs = inventory.mayInventoryRemoveItemFunc.AnswerOR(this, inventory);
        return PermissionRules.NoRefusal(mine, theirs);
    }
}
