using System.Numerics;
using Marvane.Engine;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// A small menu of text buttons at the pointer. On a good it offers open, use, equip, activate (read or consume for
/// some goods), toggle (pack or unpack for the ammunition box) and unload; on an empty spot of a grid, four ways of
/// sorting the grid. Buttons that cannot act now are greyed and do nothing, the hovered one takes the selection
/// colour. The menu closes as soon as the pointer leaves it or a button is chosen; while it is open it holds the frame.
/// </summary>
public class ItemContextHandler : EmptyActionHandler
{
    public const string ContextMenuTag = "ContextMenuNode";
    public const string ContextMenuName = "ContextMenuNode";
    public const string SortContextMenuName = "SortContextMenuNode";
    public const int MenuSize = 100, MenuPadding = 2;

    /// <summary>Captions are set on one line.</summary>
    public const int CaptionMaxWidth = 10000;

    public static ItemContextHandler? current;

    // ---- settings ----

    /// <summary>Opens a menu on press.</summary>
    public Key triggerKey = InputHandlerSettings.KeyOf(nameof(ItemContextHandler), "triggerKey");

    /// <summary>Chooses the button under the pointer on release.</summary>
    public Key key = InputHandlerSettings.KeyOf(nameof(ItemContextHandler), "key");

    /// <summary>The menu's top-left corner from the pointer; it must put the menu under the pointer, which keeps it open.</summary>
    public Vector2 contextTranslation = new(
        InputHandlerSettings.ValueOf(nameof(ItemContextHandler), "contextTranslationX"),
        InputHandlerSettings.ValueOf(nameof(ItemContextHandler), "contextTranslationY"));

    /// <summary>The light on the cells of the good or grid the menu is for.</summary>
    public BackgroundColor contextHighlight = (BackgroundColor)(int)InputHandlerSettings.ValueOf(nameof(ItemContextHandler), "contextHighlight");

    /// <summary>The canvas the menu is hit-tested in; the overlay's when none is set.</summary>
    public Canvas? overlayCanvas;

    public ColorPalette textColor = ColorPalette.LightGray;
    public ColorPalette textDisabledColor = ColorPalette.DarkGray;
    public ColorPalette textSelectColor = ColorPalette.VeryLightGray;
    public ColorPalette textSelectDisabledColor = ColorPalette.DarkRed;

    // ---- state ----

    /// <summary>The good of the open item menu.</summary>
    public GameItem? currentItem;

    /// <summary>The grid of the open sort menu; at most one of the two is set.</summary>
    public GameGridInventory? currentInventory;

    /// <summary>The menu opened this frame: it stays for this update even with the pointer off it.</summary>
    public bool delayFrame;

    public bool canOpen, canUse, canActivate, canToggle, canSort;

    public PixelWindow? contextWindow, sortWindow;

    public RichTextElement? buttonOpen, buttonUse, buttonEquip, buttonActivate, buttonToggle, buttonUnload;
    public RichTextElement? buttonSortBigStart, buttonSortSmallStart, buttonSortBigEnd, buttonSortSmallEnd;

    /// <summary>The caption and colour last set on each button, so an unchanged one is not set again.</summary>
    public readonly Dictionary<RichTextElement, (string caption, ColorPalette color)> buttonCaptions = new(ReferenceEqualityComparer.Instance);

    public readonly HighlightManager highlightManager = new();

    // The hit tests' caches: the canvas and its raycaster, the pointer record of the event system, each hit object's node.
    Canvas? raycastCanvas;
    Raycaster? raycaster;
    bool raycasterLookedUp;
    readonly HashSet<Canvas> canvasesWithoutRaycaster = new(ReferenceEqualityComparer.Instance);
    EventSystem? pointerSystem;
    PointerEventData? pointerData;
    readonly Dictionary<SceneObject, TreeNodeRender?> nodeCache = new(ReferenceEqualityComparer.Instance);
    readonly List<RaycastResult> raycastResults = new(32);
    RichTextElement[] itemButtons = [];
    RichTextElement[] sortButtons = [];

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    public override IReadOnlyList<Key> keyListeners => CachedKeys(cachedKeyListeners, key, triggerKey);

    public bool IsOpen => currentItem != null || currentInventory != null;

    static Vector2 Pointer
    {
        get
        {
            var p = TouchInputAdapter.PointerPosition;
            return new Vector2(p.X, p.Y);
        }
    }

    static bool IsGone(GameItem item) => item is GameItemElement element && element.IsDestroyed();

    // ---- building ----

    public override bool OnEventInit()
    {
        if (contextWindow != null) return true;
        if (RenderHandler.current is not { IsDestroyed: false }) return false;
        buttonOpen = Button("nodeButtonOpen");
        buttonUse = Button("nodeButtonUse");
        buttonEquip = Button("nodeButtonEquip");
        buttonActivate = Button("nodeButtonActivate");
        buttonToggle = Button("nodeButtonToggle");
        buttonUnload = Button("nodeButtonUnload");
        itemButtons = [buttonOpen, buttonUse, buttonEquip, buttonActivate, buttonToggle, buttonUnload];
        buttonSortBigStart = Button("nodeButtonSortBigStart");
        buttonSortSmallStart = Button("nodeButtonSortSmallStart");
        buttonSortBigEnd = Button("nodeButtonSortBigEnd");
        buttonSortSmallEnd = Button("nodeButtonSortSmallEnd");
        sortButtons = [buttonSortBigStart, buttonSortSmallStart, buttonSortBigEnd, buttonSortSmallEnd];
        contextWindow = Menu(ContextMenuName, itemButtons);
        sortWindow = Menu(SortContextMenuName, sortButtons);
        SetAllDisabled();
        contextWindow.Validate();
        sortWindow.Validate();
        return true;
    }

    RichTextElement Button(string nodeName)
    {
        var button = new RichTextElement(canResize: false, fixedWidth: -1, fixedHeight: -1, hasRaycast: true);
        button.handler.SceneObject.Name = nodeName;
        button.handler.SceneObject.Tag = ContextMenuTag;
        // Light captions are made for a dark box.
        if (button.background.image is { } box)
            RenderHandler.current?.SetHighlightColor(box, BackgroundColor.Black, BackgroundType.Smooth);
        return button;
    }

    static PixelWindow Menu(string name, RichTextElement[] buttons)
    {
        var window = new PixelWindow(MenuSize, MenuSize, false, MenuPadding, MenuPadding, null) { forceRaycast = true };
        window.handler.SetParentOverlayRoot();
        window.handler.SceneObject.Name = name;
        var column = new GridPixelElement(1, buttons.Length, false);
        for (int i = 0; i < buttons.Length; i++) column.AttachPos(buttons[i], 0, i);
        window.Attach(column);
        TagAll(window.handler.Transform);
        window.Validate();
        return window;
    }

    static void TagAll(Transform node)
    {
        node.SceneObject.Tag = ContextMenuTag;
        for (int i = 0; i < node.ChildCount; i++) TagAll(node.GetChild(i));
    }

    // ---- opening ----

    public override void OnEventPress(IReadOnlySet<Key> keysPressed)
    {
        if (!keysPressed.Contains(triggerKey)) return;
        if (ItemSelectHandler.current is { IsDestroyed: false } select && select.GetEquippedItem() != null) return;
        if (ItemMouseDragHandler.current is { IsDestroyed: false, IsDraggingItem: true }) return;
        var p = Pointer;
        if (RenderHandler.RaycastElement<GameItem>(p, null) is { } item && !IsGone(item)) OpenItemMenu(item, p);
        else if (RenderHandler.RaycastFindParentElement<GameGridInventory>(p, null) is { } grid && InventorySortHelper.MaySort(grid))
            OpenSortMenu(grid, p);
    }

    /// <summary>Opens the item menu for the good at a screen point.</summary>
    public void OpenItemMenu(GameItem item, Vector2 point)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (contextWindow == null) return;
        InputActionManager.current?.ResetAfter(this);
        highlightManager.Clear();
        sortWindow?.Hide();
        currentInventory = null;
        currentItem = item;
        UpdateConditions();
        SetItemButtons(null);
        EqualWidths(itemButtons);
        contextWindow.Validate();
        contextWindow.Show(point, contextTranslation, false);
        delayFrame = true;
        highlightManager.Try(item.GetIncompleteSlotInInventory(), contextHighlight);
    }

    /// <summary>Opens the sort menu for the grid at a screen point.</summary>
    public void OpenSortMenu(GameGridInventory grid, Vector2 point)
    {
        ArgumentNullException.ThrowIfNull(grid);
        if (sortWindow == null) return;
        InputActionManager.current?.ResetAfter(this);
        highlightManager.Clear();
        contextWindow?.Hide();
        currentItem = null;
        currentInventory = grid;
        canSort = InventorySortHelper.CanSort(grid);
        SetSortButtons(null);
        EqualWidths(sortButtons);
        sortWindow.Validate();
        sortWindow.Show(point, contextTranslation, false);
        delayFrame = true;
        var whole = new GridShapeBuilder(grid.inventoryShape.width, grid.inventoryShape.height)
            .SetDataFill(grid.inventoryShape.width, grid.inventoryShape.height).SetPosition(0, 0);
        highlightManager.Try(new SlotMarker { inventory = grid, itemGridShape = whole }, contextHighlight);
    }

    public void UpdateConditions()
    {
        var item = currentItem;
        if (item == null)
        {
            canOpen = canUse = canActivate = canToggle = false;
            return;
        }
        canOpen = item.contentWindow is { isLocked: false } && GeneralHelper.IsItemOwned(item);
        canUse = item.MaySelectSlotItem() && item.CanSelectSlotItem();
        canActivate = item.MayActivateSlotItem() && item.CanActivateSlotItem();
        canToggle = item.MayToggleSlotItem() && item.CanToggleSlotItem();
    }

    /// <summary>Free size first, then the widest natural width as every button's fixed width.</summary>
    static void EqualWidths(RichTextElement[] buttons)
    {
        int widest = 0;
        foreach (var button in buttons)
        {
            button.SetFixedSize(-1, -1);
            widest = Math.Max(widest, button.widthPixels);
        }
        foreach (var button in buttons) button.SetFixedSize(widest, -1);
    }

    // ---- captions and colours ----

    /// <summary>The activate caption: read for a document, consume for the consumables, else activate.</summary>
    public static string ActivateCaptionKey(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsTag("DOCUMENT")) return "handler_btn_read";
        if (item.IsTag("NARCOTIC") || item.IsTag("SUBSTANCE") || item.IsTag("ALCOHOL") || item.IsTag("MEDICAL")) return "handler_btn_consume";
        return "handler_btn_activate";
    }

    /// <summary>The toggle caption: pack or unpack for the ammunition box, else toggle.</summary>
    public static string ToggleCaptionKey(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.identifier == "ammo_box") return item.IsTag("AMMO_BOX_PACKAGED_TAG") ? "handler_btn_unpack" : "handler_btn_pack";
        return "handler_btn_toggle";
    }

    void SetItemButtons(RichTextElement? hovered)
    {
        var item = currentItem;
        SetButtonColor(buttonOpen, "handler_btn_open", hovered, canOpen);
        SetButtonColor(buttonUse, "handler_btn_use", hovered, canUse);
        SetButtonColor(buttonEquip, "handler_btn_equip", hovered, canUse);
        SetButtonColor(buttonActivate, item == null ? null : ActivateCaptionKey(item), hovered, canActivate);
        SetButtonColor(buttonToggle, item == null ? null : ToggleCaptionKey(item), hovered, canToggle);
        SetButtonColor(buttonUnload, "handler_btn_unload", hovered, canOpen);
    }

    void SetSortButtons(RichTextElement? hovered)
    {
        SetSortButtonColor(buttonSortBigStart, "handler_btn_sort_big", hovered, canSort);
        SetSortButtonColor(buttonSortSmallStart, "handler_btn_sort_small", hovered, canSort);
        SetSortButtonColor(buttonSortBigEnd, "handler_btn_sort_big_end", hovered, canSort);
        SetSortButtonColor(buttonSortSmallEnd, "handler_btn_sort_small_end", hovered, canSort);
    }

    void SetAllDisabled()
    {
        SetItemButtons(null);
        SetButtonColor(buttonSortBigStart, "handler_btn_sort_big", null, false);
        SetButtonColor(buttonSortSmallStart, "handler_btn_sort_small", null, false);
        SetButtonColor(buttonSortBigEnd, "handler_btn_sort_big_end", null, false);
        SetButtonColor(buttonSortSmallEnd, "handler_btn_sort_small_end", null, false);
    }

    public void SetSortButtonColor(RichTextElement? button, string captionKey, RichTextElement? hovered, bool enabled)
    {
        if (currentInventory != null) SetButtonColor(button, captionKey, hovered, enabled);
    }

    /// <summary>
    /// Gives the button its caption (none: the caption it has) in the colour for its state; a button whose caption
    /// and colour are already so is left alone.
    /// </summary>
    public void SetButtonColor(RichTextElement? button, string? captionKey, RichTextElement? hovered, bool enabled)
    {
        if (button == null) return;
        bool isHovered = ReferenceEquals(button, hovered);
        var color = isHovered
            ? enabled ? textSelectColor : textSelectDisabledColor
            : enabled ? textColor : textDisabledColor;
        bool known = buttonCaptions.TryGetValue(button, out var last);
        string caption = captionKey != null ? LocHelper.GetLocalizedMechanic(captionKey)
            : known ? last.caption
            : LocHelper.GetLocalizedMechanic(ReferenceEquals(button, buttonToggle) ? "handler_btn_toggle" : "handler_btn_activate");
        if (known && last.color == color && string.Equals(last.caption, caption, StringComparison.Ordinal)) return;
        button.SetText(caption, CaptionMaxWidth, color);
        buttonCaptions[button] = (caption, color);
    }

    // ---- each frame ----

    public override bool OnEventUpdate()
    {
        if (!IsOpen) return false;
        bool overMenu = RaycastMenu(out var hovered);
        if (currentItem != null) SetItemButtons(hovered);
        else SetSortButtons(hovered);
        if (overMenu || delayFrame)
        {
            delayFrame = false;
            return true;
        }
        OnEventReset();
        return false;
    }

    /// <summary>
    /// Hit-tests the pointer in the overlay canvas: the first text button under it, and whether any part of a menu is.
    /// </summary>
    public bool RaycastMenu(out RichTextElement? button)
    {
        button = null;
        var canvas = overlayCanvas ?? RenderHandler.current?.overlayUICanvas;
        if (canvas == null || canvas.IsDestroyed) return false;
        if (!ReferenceEquals(canvas, raycastCanvas) || !raycasterLookedUp || raycaster is { IsDestroyed: true })
        {
            raycastCanvas = canvas;
            raycaster = canvas.GetComponent<Raycaster>();
            raycasterLookedUp = true;
        }
        if (raycaster == null)
        {
            // Said once for each canvas: every frame would flood the log.
            if (canvasesWithoutRaycaster.Add(canvas)) Log.Error("[ItemContextHandler] no UI raycaster was found on the canvas '" + canvas.SceneObject.Name + "'");
            return false;
        }
        var system = EventSystem.Current;
        if (system == null) return false;
        if (pointerData == null || !ReferenceEquals(pointerSystem, system))
        {
            pointerSystem = system;
            pointerData = new PointerEventData(system);
        }
        pointerData.Position = Pointer;
        raycastResults.Clear();
        raycaster.Raycast(pointerData, raycastResults);
        bool overMenu = false;
        for (int i = 0; i < raycastResults.Count; i++)
        {
            var hit = raycastResults[i].Object;
            if (hit == null) continue;
            if (button == null && NodeOf(hit)?.parent?.element is RichTextElement text) button = text;
            if (!overMenu && hit.Tag == ContextMenuTag) overMenu = true;
            if (button != null && overMenu) break;
        }
        raycastResults.Clear();
        return overMenu;
    }

    TreeNodeRender? NodeOf(SceneObject hit)
    {
        if (nodeCache.TryGetValue(hit, out var node) && (node == null || !node.IsDestroyed)) return node;
        node = hit.IsDestroyed ? null : hit.GetComponent<TreeNodeRender>();
        nodeCache[hit] = node;
        return node;
    }

    // ---- choosing ----

    public override void OnEventRelease(IReadOnlySet<Key> keysReleased)
    {
        if (!keysReleased.Contains(key) || !IsOpen) return;
        RaycastMenu(out var button);
        if (button != null) Trigger(button);
    }

    /// <summary>Runs the button's action when it is enabled, closing the menu first; a disabled one does nothing.</summary>
    public void Trigger(RichTextElement button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (currentItem is { } item)
        {
            Action<GameItem>? action = null;
            if (ReferenceEquals(button, buttonOpen) && canOpen)
            {
                var at = Pointer;
                action = i => ItemMouseDoubleClickHandler.current?.OpenContentAction(i, at);
            }
            else if (ReferenceEquals(button, buttonUse) && canUse) action = static i => ItemSelectHandler.current?.TrySelectItem(i);
            else if (ReferenceEquals(button, buttonEquip) && canUse) action = static i => ItemSelectHandler.current?.TryEquipItem(i);
            else if (ReferenceEquals(button, buttonActivate) && canActivate) action = static i => i.ActivateSlotItem();
            else if (ReferenceEquals(button, buttonToggle) && canToggle) action = static i => i.ToggleSlotItem();
            else if (ReferenceEquals(button, buttonUnload) && canOpen) action = static i => i.TryUnloadAll();
            if (action == null) return;
            OnEventReset();
            if (!IsGone(item)) action(item);
            return;
        }
        if (currentInventory is { } grid && canSort)
        {
            bool bigFirst = ReferenceEquals(button, buttonSortBigStart) || ReferenceEquals(button, buttonSortBigEnd);
            bool fromEnd = ReferenceEquals(button, buttonSortBigEnd) || ReferenceEquals(button, buttonSortSmallEnd);
            bool smallFirst = ReferenceEquals(button, buttonSortSmallStart) || ReferenceEquals(button, buttonSortSmallEnd);
            if (!bigFirst && !smallFirst) return;
            OnEventReset();
            InventorySortHelper.Sort(grid, bigFirst, fromEnd);
        }
    }

    // ---- closing ----

    /// <summary>Closes the menu; with <paramref name="nonOwnedOnly"/> only a sort menu or the menu of a good not the player's.</summary>
    public void Stop(bool nonOwnedOnly)
    {
        if (!nonOwnedOnly || currentInventory != null || currentItem != null && !GeneralHelper.IsItemOwned(currentItem)) OnEventReset();
    }

    public override void OnEventReset()
    {
        highlightManager.Clear();
        contextWindow?.Hide();
        sortWindow?.Hide();
        currentItem = null;
        currentInventory = null;
        SetAllDisabled();
        nodeCache.Clear();
        delayFrame = false;
    }
}
