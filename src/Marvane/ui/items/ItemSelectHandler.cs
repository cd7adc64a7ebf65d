using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Picks a good as a tool to use on other goods, or to activate by using it on itself. Selected, it serves for one
/// use; equipped, it becomes the cursor tool, a translucent copy beside the pointer, and stays after each use until
/// the right button or the escape key puts it away or it can no longer be selected. Meanwhile every good it may be
/// used on is lit blue, the good under the pointer green (the use can happen now) or red, and a hint says what a
/// click would do. The selected good stays in its slot throughout.
/// </summary>
public class ItemSelectHandler : EmptyActionHandler, Cancelable
{
    /// <summary>Characters a line of the hint holds.</summary>
    public const int TooltipWidth = 60;

    public const string EquipCursorName = "EquipCursorNode";

    public static ItemSelectHandler? current;

    /// <summary>Hears each tool taken in hand (true) or put away (false); the desktop prints it for --log-clicks.</summary>
    public static Action<GameItem, bool>? EquipChanged;

    /// <summary>The use and select key.</summary>
    public Key key = InputHandlerSettings.KeyOf(nameof(ItemSelectHandler), "key");

    /// <summary>A click on a selectable good selects it when nothing is selected.</summary>
    public bool auto = true;

    public Vector2 tooltipTranslation = new(32, 0);
    public Vector2 equipCursorTranslation = new(-12, -12);

    /// <summary>The selected good; none when idle.</summary>
    public GameItem? currentItem;

    /// <summary>The selection is the equipped cursor tool.</summary>
    public bool isEquipped;

    /// <summary>The cursor copy; made at the first equip and kept.</summary>
    public TreeNodeRender? equipCursor;

    /// <summary>The good under the pointer at the last update.</summary>
    public GameItem? lastItem;

    /// <summary>The selected good's own cells.</summary>
    public readonly HighlightManager highlightManager = new();

    /// <summary>Squares of every good the selection may be used on.</summary>
    public readonly List<TreeNodeRender> highlightedMayNodes = new();

    public readonly RichTextBuilder builder = new(TooltipWidth);

    readonly List<PixelWindow> windowBuffer = new();

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    public override IReadOnlyList<Key> keyListeners => CachedKeys(cachedKeyListeners, key, Key.Mouse1);

    public bool IsEquipped => isEquipped;

    /// <summary>The equipped tool; a merely selected good is not one.</summary>
    public GameItem? GetEquippedItem() => isEquipped ? currentItem : null;

    // ---- choosing ----

    /// <summary>Selects the good for one use when nothing is selected and it may and can be selected now.</summary>
    public bool TrySelectItem(GameItem? newItem)
    {
        if (newItem == null || IsGone(newItem) || currentItem != null) return false;
        if (!newItem.MaySelectSlotItem() || !newItem.CanSelectSlotItem()) return false;
        SelectItem(newItem);
        return true;
    }

    public void SelectItem(GameItem newItem)
    {
        ArgumentNullException.ThrowIfNull(newItem);
        InputActionManager.current?.ResetAfter(this);
        currentItem = newItem;
        RefreshHighlights(newItem);
        AudioManager.Instance.TryPlayOne(newItem.soundSelect, newItem.soundDragStart, newItem.soundDragEnd);
    }

    /// <summary>Takes the player's own good in hand as the cursor tool, when it may and can be selected now.</summary>
    public bool TryEquipItem(GameItem? newItem)
    {
        if (newItem == null || IsGone(newItem) || !GeneralHelper.IsItemEffectivelyOwned(newItem)) return false;
        if (!newItem.MaySelectSlotItem() || !newItem.CanSelectSlotItem()) return false;
        OnEventReset();
        SelectItem(newItem);
        isEquipped = true;
        ShowEquipCursor(newItem);
        UpdateEquipCursorPosition();
        EquipChanged?.Invoke(newItem, true);
        return true;
    }

    /// <summary>After a use the tool stays in hand, unless it can no longer serve.</summary>
    public void ContinueEquipAfterUse()
    {
        if (ShouldExitEquip())
        {
            OnEventReset();
            return;
        }
        lastItem = null;
        RefreshHighlights(currentItem!);
    }

    /// <summary>The escape key puts an equipped tool away; a merely selected good is left to the others.</summary>
    public bool Cancel()
    {
        if (!isEquipped) return false;
        OnEventReset();
        return true;
    }

    /// <summary>Ends the selection; with <paramref name="nonOwnedOnly"/> only when the selected good is not the player's (a client leaving).</summary>
    public void EndSelect(bool nonOwnedOnly)
    {
        if (nonOwnedOnly && (currentItem == null || GeneralHelper.IsItemEffectivelyOwned(currentItem))) return;
        OnEventReset();
    }

    public bool ShouldExitEquip() =>
        currentItem is not { } item || IsGone(item) || !GeneralHelper.IsItemEffectivelyOwned(item)
        || !item.MaySelectSlotItem() || !item.CanSelectSlotItem();

    static bool IsGone(GameItem item) => item is GameItemElement element && element.IsDestroyed();

    static Vector2 Pointer
    {
        get
        {
            var p = TouchInputAdapter.PointerPosition;
            return new Vector2(p.X, p.Y);
        }
    }

    static bool HoveringStoreUI => StoreUIManager.Instance is { IsDestroyed: false, hoveringStoreUI: true };

    /// <summary>The good under the pointer; one destroyed this frame counts as none.</summary>
    static GameItem? ItemUnderPointer() =>
        RenderHandler.RaycastElement<GameItem>(Pointer, null) is { } item && !IsGone(item) ? item : null;

    // ---- highlights ----

    /// <summary>The source's own cells green, every good in the open windows it may be used on blue.</summary>
    public void RefreshHighlights(GameItem sourceItem)
    {
        ArgumentNullException.ThrowIfNull(sourceItem);
        ClearTargetHighlights();
        highlightManager.Try(sourceItem.GetIncompleteSlotInInventory(), RenderHandler.BackgroundColor.Green);
        if (WindowsHandler.current is not { IsDestroyed: false } stack) return;
        windowBuffer.Clear();
        windowBuffer.AddRange(stack.visibleWindows);
        foreach (var window in windowBuffer)
            foreach (var candidate in GraphUtils.FindChildrenType<GameItem>(window))
                if (!ReferenceEquals(candidate, sourceItem) && sourceItem.MayTarget(candidate))
                    highlightedMayNodes.AddRange(Light(candidate, RenderHandler.BackgroundColor.Blue));
        windowBuffer.Clear();
    }

    static List<TreeNodeRender> Light(GameItem item, RenderHandler.BackgroundColor color) =>
        item.parentInventory is { } where ? where.HighlightSlot(where.GetIncompleteItemInventorySlot(item), color, true) : new();

    void ClearTargetHighlights()
    {
        foreach (var square in highlightedMayNodes)
            if (square is { IsDestroyed: false, image: { } image }) image.Enabled = false;
        highlightedMayNodes.Clear();
    }

    // ---- the cursor copy ----

    public void ShowEquipCursor(GameItem item)
    {
        if (equipCursor is not { IsDestroyed: false })
        {
            var root = RenderHandler.current?.overlayRoot;
            if (root == null) return;
            equipCursor = TreeNodeRender.Instantiate(root, false);
            if (equipCursor == null) return;
            equipCursor.SceneObject.Name = EquipCursorName;
        }
        var sprite = item is GameItemElement element ? element.background.image?.Sprite : null;
        if (sprite == null || equipCursor.image is not { } image)
        {
            equipCursor.SceneObject.SetActive(false);
            return;
        }
        image.Sprite = sprite;
        image.SetNativeSize();
        image.Color = new Color(1, 1, 1, UISettings.current?.dragOpacity ?? 0.7f);
        image.RaycastTarget = false;
        image.Enabled = true;
        equipCursor.SceneObject.SetActive(true);
        equipCursor.surfaceRect.SetAsLastSibling();
    }

    /// <summary>Beside the pointer, on whole world units.</summary>
    public void UpdateEquipCursorPosition()
    {
        if (equipCursor is not { IsDestroyed: false } cursor) return;
        var rect = cursor.surfaceRect;
        var p = Pointer;
        if (rect.Parent is RectTransform parent && parent.ScreenPointToLocalPoint(p, out var local)) p = local;
        PlaceEquipCursor(p);
    }

    /// <summary>Places the copy for a pointer given in its parent's space.</summary>
    public void PlaceEquipCursor(Vector2 pointerInParent)
    {
        if (equipCursor is not { IsDestroyed: false } cursor) return;
        var rect = cursor.surfaceRect;
        float w = rect.SizeDelta.X;
        rect.AnchoredPosition = new Vector2(equipCursorTranslation.X - w + pointerInParent.X, equipCursorTranslation.Y + pointerInParent.Y);
        var world = rect.Position;
        rect.Position = new Vector3(MathF.Round(world.X, MidpointRounding.ToEven), MathF.Round(world.Y, MidpointRounding.ToEven), world.Z);
    }

    void HideEquipCursor()
    {
        if (equipCursor is { IsDestroyed: false } cursor) cursor.SceneObject.SetActive(false);
    }

    // ---- events ----

    public override void OnEventPress(IReadOnlySet<Key> keysPressed)
    {
        if (keysPressed.Contains(Key.Mouse1))
        {
            if (isEquipped) OnEventReset();
            return;
        }
        if (!keysPressed.Contains(key) || HoveringStoreUI) return;
        var target = ItemUnderPointer();
        var source = currentItem;
        if (source != null && IsGone(source))
        {
            OnEventReset();
            return;
        }
        if (auto && source == null && target != null && target.MaySelectSlotItem() && target.CanSelectSlotItem())
        {
            SelectItem(target);
            return;
        }
        if (source != null && target != null && !ReferenceEquals(source, target))
        {
            ItemBehaviourManager.current?.Target(source, target);
            if (!IsGone(source) && !IsGone(target) && source.MayTarget(target) && source.CanTarget(target)) source.Target(target);
            AfterUse();
            return;
        }
        if (source != null && ReferenceEquals(source, target) && source.MayActivateSlotItem())
        {
            if (source.CanActivateSlotItem()) source.ActivateSlotItem();
            AfterUse();
            return;
        }
        if (ReferenceEquals(source, target) || isEquipped) return;
        // A click beside the selected good drops it.
        OnEventReset();
    }

    void AfterUse()
    {
        if (isEquipped) ContinueEquipAfterUse();
        else OnEventReset();
    }

    public override bool OnEventUpdate()
    {
        if (isEquipped)
        {
            if (ShouldExitEquip())
            {
                OnEventReset();
                return false;
            }
            UpdateEquipCursorPosition();
            if (HoveringStoreUI)
            {
                HideTooltip();
                return true;
            }
        }
        if (currentItem is not { } source) return false;
        if (IsGone(source))
        {
            OnEventReset();
            return false;
        }

        var target = ItemUnderPointer();
        if (!ReferenceEquals(target, lastItem))
        {
            if (lastItem is { } previous && !IsGone(previous) && !ReferenceEquals(previous, source) && source.MayTarget(previous))
                Light(previous, RenderHandler.BackgroundColor.Blue);
            if (target == null)
            {
                lastItem = null;
                HideTooltip();
                return true;
            }
            if (!ReferenceEquals(target, source) && source.MayTarget(target) && target.parentInventory != null)
                Light(target, source.CanTarget(target) ? RenderHandler.BackgroundColor.Green : RenderHandler.BackgroundColor.Red);
            lastItem = target;
        }
        else if (target == null)
        {
            HideTooltip();
            return true;
        }

        var hint = BuildHint(source, target);
        if (hint == null) HideTooltip();
        else if (OverlayHandler.current is { IsDestroyed: false } overlay) overlay.ShowTooltip(Pointer, tooltipTranslation, hint, TooltipWidth);
        return true;
    }

    /// <summary>What a click on the target would do; none when there is nothing to say.</summary>
    public RichText? BuildHint(GameItem source, GameItem target)
    {
        builder.Clear();
        if (ItemBehaviourManager.current?.TargetTooltip(source, target) is { } extra) builder.Add(extra);
        bool self = ReferenceEquals(source, target);
        string sourceName = source.GetDisplayName();
        string targetName = target.GetDisplayName();
        if (self && source.MayActivateSlotItem() && source.CanActivateSlotItem())
        {
            builder.Add("Use and activate ").Add(sourceName, bold: true, underline: true);
        }
        else if (!self && source.MayTarget(target) && source.CanTarget(target))
        {
            builder.Add(LocHelper.GetLocalizedMechanic("mech_drag_use_on", "<b>" + sourceName + "</b>", "<b><u>" + targetName + "</u></b>"));
            AbilityItemHelper.CreateHoverTargetTooltip(builder, source, target);
        }
        else if (!self)
        {
            builder.Add(LocHelper.GetLocalizedMechanic("mech_drag_cant_use_on", sourceName, targetName), RenderHandler.ColorPalette.Red);
        }
        else if (source.MayActivateSlotItem())
        {
            builder.Add("Cannot activate " + sourceName + "!", RenderHandler.ColorPalette.Red);
        }
        return builder.IsEmpty() ? null : builder.Build();
    }

    void HideTooltip()
    {
        if (OverlayHandler.current is { IsDestroyed: false } overlay) overlay.HideTooltip();
    }

    public override void OnEventReset()
    {
        var putAway = isEquipped ? currentItem : null;
        if (putAway != null) AudioManager.Instance.TryPlayOne(putAway.soundDragEnd, putAway.soundDragStart);
        highlightManager.Clear();
        if (currentItem != null) HideTooltip();
        currentItem = null;
        lastItem = null;
        ClearTargetHighlights();
        isEquipped = false;
        HideEquipCursor();
        if (putAway != null) EquipChanged?.Invoke(putAway, false);
    }
}
