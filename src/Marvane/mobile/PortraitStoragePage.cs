/*
 * Lends a window's content to the page and hands it back on closing; a non-null window field is
 * what marks the page as open. Open records the content's parent, position and scale,
 * RefreshLayout moves and scales it into the host, and LateUpdate refits it when a size changes or
 * closes the page when the window is gone. The selection arrives through RefreshSelection, which
 * sets the quantity and the buttons; Transfer then moves that quantity and may start a
 * negotiation. Opening, closing, transferring and confirming a quantity each end in a refresh of
 * the touch adapter's storage controls.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The portrait store's storage page: the warehouse window's content borrowed full-width into the page, scaled to
/// its host, with touch actions for the selected good (use or open, to the back counter, offer for sale, to the
/// trash can, how many) and two sorts. Everything borrowed goes back where it came from on every close.
/// </summary>
public class PortraitStoragePage : Behaviour
{
    public const string Heading = "Warehouse";
    public const string Instructions = "Drag goods straight onto the counters below";
    public const string SelectionHint = "A free spot is found for you; sales still need the client's OK";
    public const string CannotRemove = "This item cannot leave the warehouse";
    public const string NoClient = "Moved to the back counter; no client to trade with right now";
    public const string TrashName = "trash can", CounterName = "back counter";

    public static PortraitStoragePage? Current { get; private set; }

    public PortraitShopLayout? layout;
    /// <summary>The page's root: active while the page is open, and the background for taps.</summary>
    public SceneObject? page;
    public RectTransform? inventoryHost;
    public Text? heading, instructions;
    /// <summary>
    /// Upper limit for a grid cell's side on the page, so a small warehouse in a large host is not
    /// blown up to fill it.
    /// </summary>
    public float maximumCellSize = 48;

    public SceneObject? selectionActions, quantityPanel;
    public Text? selectionTitle, selectionFeedback, quantityValue;
    public Button? moveToCounter, offerForSale, sendToTrash, chooseQuantity, useItem;

    [NotCopied] Text? useItemCaption;
    [NotCopied] PixelWindow? window;
    [NotCopied] RectTransform? rendered;
    [NotCopied] Transform? originalParent;
    /// <summary>
    /// Where the content stood before it was borrowed; valid only while rendered is set, and read
    /// back by Close.
    /// </summary>
    [NotCopied] Vector2 originalPosition;
    [NotCopied] Vector3 originalScale = Vector3.One;
    /// <summary>
    /// The content and host sizes the last layout was made for, which LateUpdate compares with the
    /// present ones.
    /// </summary>
    [NotCopied] int priorWidth, priorHeight;
    [NotCopied] Vector2 priorHostSize;
    [NotCopied] GameItemElement? selectedItem;
    /// <summary>
    /// The amount a transfer will ask for. The quantity panel edits draftQuantity instead, and only
    /// a confirmation copies it here.
    /// </summary>
    [NotCopied] public int operationQuantity = 1;
    [NotCopied] public int draftQuantity = 1;
    /// <summary>
    /// The last result message. While set it takes the place of the standing hints; selecting
    /// another item clears it.
    /// </summary>
    [NotCopied] public string? actionFeedback;

    public bool IsOpen => window != null;
    public bool IsWarehouse => window != null;
    public bool HasWindowOpen => window != null;
    public PixelWindow? Window => window;
    public Transform? UseTarget => useItem != null ? useItem.Transform : null;

    static MarvaneEntry? Hub => MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub : null;
    static bool Dragging => ItemMouseDragHandler.current is { IsDestroyed: false, IsDraggingItem: true };
    static bool Outside => MapUIManager.Instance is { IsDestroyed: false, isOutside: true };
    static void RefreshAdapter() => TouchInputAdapter.Current?.RefreshStorageControls();

    protected override void Awake()
    {
        Current = this;
        if (useItem != null) useItemCaption = useItem.SceneObject.GetComponentsInChildren<Text>(true).FirstOrDefault();
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this page, so a newer page that has taken over
        // stays current.
        if (Current == this) Current = null;
    }

    public void OpenWarehouse()
    {
        if (Hub?.invWindow is { } warehouse) Open(warehouse);
    }

    public void Open(PixelWindow target)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Opening the same window again only refits it. Recording its origin a second time would
        // store the page's host as the original parent, and Close could no longer give the content
        // back.
        if (window != target)
        {
            // The previous content must go home before the fields that remember its place are
            // overwritten.
            Close();
            window = target;
            if (target.childElement is { } content)
            {
                rendered = content.handler.surfaceRect;
                originalParent = rendered.Parent;
                originalPosition = rendered.AnchoredPosition;
                originalScale = rendered.LocalScale;
            }
            if (layout != null) layout.SetStoragePageState(true, true);
            page?.SetActive(true);
            RefreshAdapter();
            target.HideBorder();
            target.Show();
            // If the window did not become visible, the borrowing is undone at once.
            if (!target.IsVisible())
            {
                Close();
                return;
            }
        }
        RefreshLayout();
    }

    /// <summary>
    /// Can be called with nothing open: the hand-back and the hiding are skipped, and the page and
    /// its panels are switched off anyway.
    /// </summary>
    public void Close()
    {
        var shown = window;
        // Cleared before the rest, so IsOpen is already false for code reached through the hiding,
        // the layout or the adapter.
        window = null;
        if (rendered != null && originalParent != null && !rendered.IsDestroyed)
        {
            // The parent goes first, because the anchored position is measured against it.
            rendered.SetParent(originalParent, worldPositionStays: false);
            rendered.LocalScale = originalScale;
            rendered.AnchoredPosition = originalPosition;
        }
        rendered = null;
        originalParent = null;
        if (shown != null && !shown.handler.IsDestroyed) shown.Hide();
        page?.SetActive(false);
        quantityPanel?.SetActive(false);
        selectionActions?.SetActive(false);
        if (layout != null) layout.SetStoragePageState(true, false);
        RefreshAdapter();
    }

    public void RefreshLayout()
    {
        if (window?.childElement is not { } content || rendered == null || inventoryHost == null) return;
        priorWidth = content.widthPixels;
        priorHeight = content.heightPixels;
        var host = inventoryHost.Rect.Size;
        priorHostSize = host;
        // The smallest of the cell limit and the two fits. Content of 800 by 600 in a host of 400
        // by 600 gives at most 0.5, from the width. The floor of 1 keeps empty content from
        // dividing by zero.
        float scale = Math.Min(maximumCellSize / UISettings.GridSize,
            Math.Min(host.X / Math.Max(priorWidth, 1), host.Y / Math.Max(priorHeight, 1)));
        rendered.SetParent(inventoryHost, worldPositionStays: false);
        rendered.LocalRotation = Quaternion.Identity;
        rendered.LocalScale = new Vector3(scale, scale, 1);
        // Splits the leftover space evenly, with y negative to move down. In the same example, at
        // scale 0.5, x is 0 and y is -(600 - 300) / 2 = -150.
        rendered.AnchoredPosition = new Vector2((host.X - priorWidth * scale) / 2, -(host.Y - priorHeight * scale) / 2);
        SetText(heading, Heading);
        // A result message wins over the note on a kept layout, which wins over the general
        // instructions.
        SetText(instructions, actionFeedback ?? KeptLayoutNote(content) ?? Instructions);
    }

    /// <summary>A warehouse left in its saved layout says so, with its capacity.</summary>
    static string? KeptLayoutNote(PixelElement content)
    {
        if (content is not GameGridInventory grid) return null;
        int cells = grid.inventoryShape.width * grid.inventoryShape.height;
        // Compares the grid's width with the columns expected for its tens of cells, so 45 cells
        // count as 4. Under 10 cells that count would be zero, and no note is given.
        if (cells < 10 || grid.inventoryShape.width == PortraitWarehouseLayout.Columns(cells / 10)) return null;
        return "An older save's layout is kept for now: still " + cells + " cells";
    }

    protected override void LateUpdate()
    {
        if (window == null) return;
        // The handler is checked for destruction before the window is asked whether it is visible.
        if (window.handler.IsDestroyed || !window.IsVisible() || Outside)
        {
            Close();
            return;
        }
        if (rendered == null || inventoryHost == null || window.childElement is not { } content) return;
        // Refits when the content was moved elsewhere or a size changed; host changes shorter than
        // 0.00001 units are ignored.
        if (rendered.Parent != inventoryHost || content.widthPixels != priorWidth || content.heightPixels != priorHeight
            || Vector2.DistanceSquared(inventoryHost.Rect.Size, priorHostSize) >= 1e-10f)
            RefreshLayout();
    }

    // ---- the selection ----

    static bool Live(GameItemElement? item) => item != null && !item.IsDestroyed();

    /// <summary>
    /// False when there is no hub or the hub has no warehouse grid.
    /// </summary>
    static bool InWarehouse(GameItem item) => Hub?.invElement is { } grid && item.parentInventory == grid;

    /// <summary>Follows the touch adapter's selected good; true when the page shows its actions for it.</summary>
    public bool RefreshSelection(GameItemElement? item, bool moving, bool modalOpen)
    {
        if (selectionActions == null) return false;
        if (item != selectedItem)
        {
            selectedItem = item;
            // A newly selected item starts with all that may be removed, and at least 1; the same
            // item keeps the quantity chosen for it.
            operationQuantity = Live(item) ? Math.Max(1, item!.MaxNumRemove()) : 1;
            actionFeedback = null;
            quantityPanel?.SetActive(false);
        }
        // Live comes first, since the later checks need an existing item.
        bool show = Live(item) && window != null && InWarehouse(item!) && !moving && !modalOpen;
        if (selectionActions.ActiveSelf != show) selectionActions.SetActive(show);
        if (!show)
        {
            if (quantityPanel is { ActiveSelf: true }) quantityPanel.SetActive(false);
            return false;
        }

        int limit = Math.Min(item!.unitCount, item.MaxNumRemove());
        // The upper bound is held at 1 or more because Clamp throws when it lies below the lower
        // one. With a limit of 0 the quantity reads 1, but the transfer buttons are off.
        operationQuantity = Math.Clamp(operationQuantity, 1, Math.Max(limit, 1));
        SetText(selectionTitle, item.GetDisplayName() + "  Quantity " + operationQuantity + " / " + item.unitCount);
        SetText(selectionFeedback, actionFeedback ?? SelectionHint);
        bool movable = GeneralHelper.IsItemOwned(item) && limit > 0 && item.MayRemove();
        Enable(moveToCounter, movable);
        Enable(offerForSale, movable);
        Enable(sendToTrash, movable);
        Enable(chooseQuantity, movable);
        bool opens = item.contentWindow != null;
        // Judged apart from movable, so an item that cannot leave the warehouse may still be
        // opened or used.
        Enable(useItem, opens || (item.MayActivateSlotItem() && item.CanActivateSlotItem())
            || (item.MaySelectSlotItem() && item.CanSelectSlotItem()));
        SetText(useItemCaption, opens ? TouchInputAdapter.OpenCaption : TouchInputAdapter.UseCaption);
        return true;
    }

    public void UseSelectedItem()
    {
        if (window == null || !Live(selectedItem) || !InWarehouse(selectedItem!) || Dragging) return;
        if (TouchInputAdapter.Current is not { } adapter) return;
        // The adapter acts on its own selection, so this item has to be selected there first.
        adapter.Select(selectedItem);
        adapter.UseSelected();
    }

    public void MoveToCounter() => Transfer(false, false);

    public void OfferForSale() => Transfer(false, true);

    public void SendToTrash() => Transfer(true, false);

    /// <summary>
    /// Moves the chosen quantity to the trash can or the back counter, and with sale set puts the
    /// moved goods up for negotiation. Conditions are checked again here because the selection may
    /// have changed since the buttons were last refreshed.
    /// </summary>
    public void Transfer(bool trash, bool sale)
    {
        var item = selectedItem;
        if (!Live(item) || window == null || !InWarehouse(item!)) return;
        var run = PlayerStore.IsInstanceExist() ? PlayerStore.Instance : null;
        if (run == null || run.playerLocation != PlayerStore.PlayerLocation.IN_STORE || Outside || Dragging) return;
        if (!GeneralHelper.IsItemOwned(item) || !item!.MayRemove()) return;

        var hub = Hub;
        GameGridInventory? target = trash ? hub?.trashcanInvElement : hub?.backInvinvElement;
        string name = trash ? TrashName : CounterName;
        // The stack can have shrunk since the quantity was set: 5 chosen with 3 left moves 3.
        int amount = Math.Min(operationQuantity, Math.Min(item.unitCount, item.MaxNumRemove()));
        if (target == null || amount <= 0)
        {
            Feedback(CannotRemove);
            return;
        }

        // Unit counts before the move. Goods can merge into a stack already there, so the moved
        // ones are recognised by comparing afterwards.
        Dictionary<GameItem, int>? before = sale ? target.childItems.ToDictionary(i => i, i => i.unitCount) : null;
        int remaining = GraphUtils.TryAcceptAll(target, item, amount);
        int moved = amount - remaining;
        if (moved <= 0) Feedback("The " + name + " has no free spot; goods kept in the warehouse");
        else if (remaining <= 0) Feedback("Moved to the " + name + ": " + moved);
        else Feedback("Moved " + moved + "; the " + name + " is full, " + remaining + " still in the warehouse");

        if (sale && moved > 0)
        {
            // Takes the first owned stack of the same kind that is new or has grown: one that went
            // from 4 to 6 qualifies, one still at 4 does not.
            var offered = target.childItems.FirstOrDefault(i => GeneralHelper.IsItemOwned(i) && i.identifier == item.identifier
                && (!before!.TryGetValue(i, out int had) || i.unitCount > had));
            if (offered != null && run.currentClientInstance != null && run.isClientArrived)
            {
                run.currentNegociatedItem = offered;
                if (NegociationUIManager.Instance is { IsDestroyed: false } negotiation)
                {
                    negotiation.currentNegociatedItem = offered;
                    negotiation.OpenUI();
                }
            }
            else
            {
                // Replaces the message about the move; the goods stay on the counter.
                Feedback(NoClient);
            }
        }
        // An item with no units left and no inventory holding it is an empty remainder, so it is
        // removed before the adapter refreshes.
        if (item.unitCount <= 0 && item.parentInventory == null) item.Destroy();
        RefreshAdapter();
    }

    /// <summary>
    /// Keeps the text as well as showing it, so the next RefreshSelection or RefreshLayout does not
    /// put the hint back.
    /// </summary>
    public void Feedback(string text)
    {
        actionFeedback = text;
        SetText(instructions, text);
        SetText(selectionFeedback, text);
    }

    // ---- how many ----

    public int QuantityMaximum => Live(selectedItem) ? Math.Min(selectedItem!.unitCount, selectedItem.MaxNumRemove()) : 0;

    public void ShowOperationQuantity()
    {
        if (!Live(selectedItem)) return;
        draftQuantity = operationQuantity;
        quantityPanel?.SetActive(true);
        UpdateQuantity();
    }

    /// <summary>
    /// Brings the draft back into range after each step, so the buttons may overshoot. With no live
    /// selection the maximum is 0 and the panel shows 1 / 0.
    /// </summary>
    public void UpdateQuantity()
    {
        int max = QuantityMaximum;
        draftQuantity = Math.Clamp(draftQuantity, 1, Math.Max(max, 1));
        SetText(quantityValue, "Quantity " + draftQuantity + " / " + max);
    }

    public void QuantityLess()
    {
        draftQuantity--;
        UpdateQuantity();
    }

    public void QuantityMore()
    {
        draftQuantity++;
        UpdateQuantity();
    }

    public void QuantityHalf()
    {
        // Rounds up: 7 gives 4, and 1 gives 1 rather than 0.
        draftQuantity = (QuantityMaximum + 1) / 2;
        UpdateQuantity();
    }

    public void QuantityAll()
    {
        draftQuantity = QuantityMaximum;
        UpdateQuantity();
    }

    public void ConfirmOperationQuantity()
    {
        // Clamped again because the stack may have changed while the panel was open.
        operationQuantity = Math.Clamp(draftQuantity, 1, Math.Max(QuantityMaximum, 1));
        quantityPanel?.SetActive(false);
        RefreshAdapter();
    }

    /// <summary>
    /// Only hides the panel; the confirmed quantity stands, and the draft is overwritten at the
    /// next opening.
    /// </summary>
    public void CancelOperationQuantity() => quantityPanel?.SetActive(false);

    // ---- sorting ----

    public void SortFromTop() => Sort(false);

    public void SortFromBottom() => Sort(true);

    void Sort(bool fromEnd)
    {
        if (window == null || Dragging) return;
        // The page is laid out again only when the sort reports true.
        if (InventorySortHelper.Sort(window.childElement as GameGridInventory, true, fromEnd)) RefreshLayout();
    }

    public static void SetText(Text? text, string value)
    {
        // Writes only a changed value, so repeated refreshes leave an unchanged text alone.
        if (text != null && text.Content != value) text.Content = value;
    }

    public static void Enable(Button? button, bool value)
    {
        if (button != null && button.Interactable != value) button.Interactable = value;
    }
}
