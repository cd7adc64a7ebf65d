/*
 * Chooses the one scene object the player should touch next, stored in PrimaryTarget, and the line
 * that explains a blocked step, stored in Feedback. BindScene fills the fields with the objects
 * that can be pointed at; BuildTargets combines them with the live state of the store and its
 * panels, so its answers depend on what was last bound. BuildTargets clears both results first, so
 * an early return means nothing is pointed at. The display-sign task keeps its own cache of where
 * the sign is and rescans the inventories when that goes stale. The card's view is created on
 * demand and calls back here to rebuild targets and to learn which region to keep clear.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>The half of the tasks that picks the one thing to touch next and the line that says what blocks it.</summary>
public partial class ShopTutorialTasks
{
    public const string ClosingReminder = "Every client is served and you cannot go out yet. Close, then tap “End Day” on the bedroll to rest.";
    /// <summary>
    /// OutingTargets picks among these four by what is on screen: the confirmation's cancel button,
    /// the map, an open choice window, or none of them.
    /// </summary>
    public const string OutingCancelFeedback = "Tap “No” to stay in, take the counter goods back to the warehouse, then go out.";
    public const string OutingMapFeedback = "Go back to the store first, take the counter goods back to the warehouse, then choose where to go.";
    public const string OutingChoiceFeedback = "Close the backpack choice first, take the counter goods back to the warehouse, then go out.";
    public const string OutingTransferFeedback = "Tap the transfer button first to take the counter goods back to the warehouse; go out once they are clear.";

    /// <summary>
    /// Filled by BindScene. An entry stays null when its object is not found, and pointing at null
    /// simply shows no target.
    /// </summary>
    internal Transform? bell, shutter, sleep, door, clientele, transfer, clienteleClose, readingClose, warehouse, recorder,
        recorderClose, outingCancel, outingMapClose, dump, scavenge;
    /// <summary>
    /// Derived from door by climbing its parents, so it is null when neither door nor an ancestor
    /// carries the component.
    /// </summary>
    internal StoreDoor? storeDoor;

    /// <summary>The scene's dialogue hints: their bubbles' fixed targets come first, and they measure the card's keep-clear region.</summary>
    internal PortraitDialogueHints? bindings;

    /// <summary>
    /// Created by EnsureView; until then the popup members below answer as if the card were closed.
    /// </summary>
    internal ShopTutorialTaskView? view;

    /// <summary>The first button beneath the panel wired to a method of that name, or none.</summary>
    public static Transform? FindActionTarget(SceneObject? panel, string methodName)
    {
        if (panel is not { IsDestroyed: false }) return null;
        // Passing true includes inactive children, so a button can be bound while its panel is
        // still hidden.
        foreach (var button in panel.GetComponentsInChildren<Button>(true))
            if (button.OnClick.HasListenerNamed(methodName)) return button.Transform;
        return null;
    }

    public static Transform? FindCloseTarget(SceneObject? panel) => FindActionTarget(panel, "CloseUI");

    static Transform? Child(SceneObject? root, string name) => root?.Transform.Find(name);

    /// <summary>Finds the scene's objects that can be pointed at, by their names and their buttons' methods.</summary>
    public void BindScene()
    {
        var root = Hub?.storeInteractables;
        bell = Child(root, "Bell");
        sleep = Child(root, "SleepingBag") ?? Child(root, "SleepBag");
        door = Child(root, "StoreDoor") ?? root?.GetComponentInChildren<StoreDoor>(true)?.Transform;
        clientele = Child(root, "ClienteleDisplay");
        transfer = Child(root, "transferButton");
        shutter = StoreShutterButton.Instance is { IsDestroyed: false } s ? s.Transform : null;
        bindings = PortraitDialogueHints.Current ?? SceneObject.FindAll<PortraitDialogueHints>(includeInactive: true).FirstOrDefault(h => !h.IsDestroyed);
        var bubbles = legacy is { IsDestroyed: false } l ? l : TutorialUIManager.Instance;
        // Gives null when the hints or the bubbles are absent, so each "?? bell" style fallback
        // below keeps the object found by name.
        Transform? Fixed(SceneObject? bubble) => bindings != null && bubbles != null ? bindings.FixedTaskTarget(bubble) : null;
        if (bubbles != null)
        {
            bell = Fixed(bubbles.tutorial2) ?? bell;
            sleep = Fixed(bubbles.tutorialSleep) ?? sleep;
            door = Fixed(bubbles.tutorialAfterhoursActivity) ?? door;
            transfer = Fixed(bubbles.tutorialTransferButton) ?? transfer;
            clientele = Fixed(bubbles.tutorialClienteleUI) ?? clientele;
        }
        // Cleared before the climb because the loop runs only while this is null; without the
        // reset a second bind would keep the previous door.
        storeDoor = null;
        // The door target may be a child of the object that holds StoreDoor, so the nearest
        // ancestor carrying it is taken, starting with the target itself.
        for (var t = door; t != null && storeDoor == null; t = t.Parent) storeDoor = t.SceneObject.GetComponent<StoreDoor>();
        clienteleClose = FindCloseTarget(ClienteleUIManager.Instance?.panel);
        readingClose = FindCloseTarget(PaperUIManager.Instance?.panel);
        recorderClose = FindCloseTarget(RecorderUIManager.Instance?.UIPanel);
        var map = MapUIManager.Instance is { IsDestroyed: false } m ? m : null;
        outingMapClose = FindCloseTarget(map?.mapPanel);
        warehouse = PortraitShopLayout.Current?.warehouseDoor?.Transform;
        // Unlike the targets in the block above, this runs even with no bubbles: Fixed then gives
        // null and the StoreRecorder under the interactables is used, hidden or not.
        recorder = Fixed(bubbles?.tutorialRecorder) ?? root?.GetComponentInChildren<StoreRecorder>(true)?.Transform;
        outingCancel = map?.confirmationPanel?.Transform.Find("CloseButton (2)");
        dump = map?.dumpingGroundButton?.Transform;
        scavenge = FindActionTarget(map?.UIScavengingPanel, "ScavengeButtonClick");
    }

    /// <summary>
    /// False for null, for a destroyed object and for one hidden by an inactive ancestor.
    /// </summary>
    static bool Live(Transform? t) => t is { } && t.SceneObject is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>
    /// Writes target and line together, so leaving out the feedback erases the line of the previous
    /// choice.
    /// </summary>
    void Point(Transform? target, string feedback = "")
    {
        PrimaryTarget = target;
        Feedback = feedback;
    }

    /// <summary>Recomputes <see cref="PrimaryTarget"/> and <see cref="Feedback"/>.</summary>
    public void BuildTargets()
    {
        // Start from nothing: the returns below rely on this to leave neither a stale target nor a
        // stale line.
        Point(null);
        // The store held here must still be the current instance; once it has been replaced, no
        // guidance is given.
        if (!initialized || !PlayerStore.IsInstanceExist() || !ReferenceEquals(store, PlayerStore.Instance)) return;
        var run = store!;
        if (StoreUIManager.Instance is { IsDestroyed: false, isBlackscreenRunning: true }) return;
        // While the reminder is available it takes over for tasks 0, 3, 4 and 7 and returns in
        // every case, so their own targets further down are not reached. The other tasks carry on
        // below.
        if (closingReminderAvailable && (progress == null || ActiveTask is 0 or 3 or 4 or 7))
        {
            // Nothing is pointed at while a page, panel or dialogue is in front.
            if (StorageOpen || PortraitTouchControls.HasOpenPaperPanel || DialogRunning
                || PortraitTouchControls.Current is { } touch && !touch.CanShowSettings() || EndDayPanelActive) return;
            // An open shop that cannot be closed yet, or any state other than OPEN and CLOSED,
            // gives no target.
            Transform? target = run.storeState switch
            {
                PlayerStore.StoreState.OPEN when CanCloseShop => shutter,
                PlayerStore.StoreState.CLOSED => sleep,
                _ => null,
            };
            // The bedroll or shutter is pointed at even with no task on offer, but the line
            // appears only when there is one.
            Point(target, HasTask && target != null ? ClosingReminder : "");
            return;
        }
        if (progress == null || ActiveTask == 3) return;
        // Handled before the storage check because several of this task's steps take place on the
        // open storage page.
        if (ActiveTask == 8)
        {
            BuildDisplaySignTargets();
            return;
        }
        // Task 2 alone goes on with the storage page open, since its note can be selected and used
        // there.
        if (ActiveTask != 2 && StorageOpen) return;
        // Placed ahead of the dialogue check, so this target stays while a dialogue runs.
        if (ActiveTask == 9)
        {
            Point(Active(ClienteleUIManager.Instance?.panel) ? clienteleClose : clientele);
            return;
        }
        if (DialogRunning) return;
        switch (ActiveTask)
        {
            case 1: Point(shutter); break;
            case 2: Point(NoteTarget()); break;
            case 4: if (!Active(NegociationUIManager.Instance?.uiObject)) Point(warehouse); break;
            case 5: Point(transfer); break;
            // Three stages, the latest tested first: the end-of-day panel's button once it is up,
            // the bedroll once the store is closed, otherwise the shutter.
            case 6: Point(EndDayPanelActive ? EndOfDayUIManager.Instance!.endDayButton?.Transform : run.storeState == PlayerStore.StoreState.CLOSED ? sleep : shutter); break;
            case 7: OutingTargets(); break;
            case RecorderTask: Point(Active(RecorderUIManager.Instance?.UIPanel) ? recorderClose : recorder); break;
            case 0: BellGuidance(run); break;
        }
    }

    static bool StorageOpen => PortraitStoragePage.Current?.IsOpen ?? false;

    static bool DialogRunning => DialogUIManager.Instance is { IsDestroyed: false, currentDialog: not null };

    static bool EndDayPanelActive => Active(EndOfDayUIManager.Instance?.UI);

    /// <summary>
    /// Follows the note through its steps: its cell until it is selected, then a use button, then
    /// the reading panel's close button once it is read and still open. If the storage page's use
    /// button is not showing, the touch controls' one serves instead. BuildTargets has already
    /// returned when progress is null.
    /// </summary>
    Transform? NoteTarget()
    {
        if (progress!.read && Active(PaperUIManager.Instance?.panel)) return readingClose;
        if (FindNote() is not GameItemElement found) return null;
        if (!ReferenceEquals(TouchSelected, found)) return Cell(found);
        return PortraitStoragePage.Current?.UseTarget is { } use && Live(use) ? use : UseButton;
    }

    /// <summary>The cell an item is drawn in, what a lesson points at for that item.</summary>
    internal static Transform? Cell(GameItemElement element) => element.middle.surfaceRect.Transform;

    void OutingTargets()
    {
        var map = MapUIManager.Instance is { IsDestroyed: false } m ? m : null;
        if (map is { isOutside: true, currentLocation: MapUIManager.MapLocation.SCAVENGING })
        {
            Point(scavenge);
            return;
        }
        if (Live(outingCancel))
        {
            Point(outingCancel, OutingCancelFeedback);
            return;
        }
        bool choiceUp = Hub is { } hub && (hub.responseWindow?.IsVisible() == true || hub.responseWindowClosable?.IsVisible() == true);
        // Already outside, or with clear counters, the way leads on: map button, then bag, then
        // door. Otherwise the targets below lead back to clearing the counters.
        if (map is { isOutside: true } || !CounterStock)
        {
            if (Active(map?.mapPanel)) Point(dump);
            else if (OutingChoice(choiceUp) is { } bag) Point(ReferenceEquals(bag, TouchSelected) ? UseButton : Cell(bag));
            else if (!choiceUp) Point(door);
            return;
        }
        if (Active(map?.mapPanel)) Point(outingMapClose, OutingMapFeedback);
        else if (choiceUp) Point(null, OutingChoiceFeedback);
        else Point(transfer, OutingTransferFeedback);
    }

    /// <summary>The backpack to go out with, while the bag choice is up.</summary>
    GameItemElement? OutingChoice(bool choiceUp)
    {
        var choices = Hub?.choices;
        // The choice windows serve other questions too, so the bag choice is recognised by its
        // first entry being the plastic bag.
        if (!choiceUp || choices is not { Count: > 0 } || !choices[0].item.IsID("plastic_bag")) return null;
        // A bag the player has already selected is returned as it is, which makes the caller point
        // at the use button rather than at a cell.
        var picked = TouchSelected;
        if (picked != null && choices.Exists(c => ReferenceEquals(c.item, picked))) return picked;
        // With two or more choices the second is suggested, so a list of plastic bag and backpack
        // gives index 1; a single choice gives index 0.
        return choices[choices.Count > 1 ? 1 : 0].item as GameItemElement;
    }

    void BellGuidance(PlayerStore run)
    {
        if (PortraitTouchControls.HasOpenPaperPanel) return;
        // Each flag marks the gap after one task is resolved and before the next is. The first
        // also needs day 1 and an unfinished mentor introduction.
        bool a = Resolved(1) && !Resolved(2) && !progress!.mentorIntroductionFinished && Day == 1;
        bool b = Resolved(2) && !Resolved(3);
        bool c = Resolved(3) && !Resolved(4);
        bool d = Resolved(4) && !Resolved(5);
        bool e = Resolved(6) && !Resolved(RecorderTask);
        // Before opening, the shutter comes first. With the calendar panel up this falls through,
        // and the OPEN check below then ends it without a target.
        if (e && run.storeState == PlayerStore.StoreState.MORNING && !Active(AdvCalendarUIManager.Instance?.UIPanel))
        {
            Point(shutter);
            return;
        }
        if (!(a || b || c || d || e) || run.storeState != PlayerStore.StoreState.OPEN) return;
        // A client at the counter normally rules the bell out. The exception is a dismissable one
        // of the wrong kind: with task 3 resolved and 4 not, a seller may be rung away; with 4
        // resolved and 5 not, a buyer.
        if (Client is { } present)
        {
            bool inTheWay = run.IsClientDimissable()
                            && (c && present.IsClientSelling() || d && present.IsClientBuying());
            if (!inTheWay) return;
        }
        if (run.lockNextBellFlag <= 0 && run.CanNextClient()) Point(bell);
    }

    public const string DisplaySignMissingFeedback = "This needs the display sign from your mentor; an ordinary good will not do.";
    public const string OpenContainerFeedback = "Open the container that holds the display sign first.";
    public const string SignInShowcaseFeedback = "The display sign is already in the showcase. Take it out, then put it back in to finish this step.";
    public const string SignToCounterFeedback = "Move the display sign to the back counter below first, then close the warehouse.";
    public const string CloseWarehouseFeedback = "The display sign is on the back counter. Close the warehouse, then put it in the showcase at the top left.";
    /// <summary>
    /// Seconds between rescans while the cached sign still sits in the same inventory. A lost or
    /// moved sign is looked up without waiting.
    /// </summary>
    const float DisplaySignScanInterval = 0.25f;

    /// <summary>
    /// These describe one sign and are written together by BindDisplaySign, so change them only as
    /// a set.
    /// </summary>
    internal GameItem? displaySign, displaySignContainer;
    internal GameInventory? displaySignInventory;
    internal bool displaySignInWarehouse;
    double nextDisplaySignScan;
    PortraitStoragePage? displaySignStorage;
    Transform? displaySignStorageClose;

    void ForgetDisplaySign()
    {
        displaySign = displaySignContainer = null;
        displaySignInventory = null;
        displaySignInWarehouse = false;
        displaySignStorage = null;
        displaySignStorageClose = null;
        // Zero makes the next scan due at once.
        nextDisplaySignScan = 0;
    }

    internal static GameItemElement? TouchSelected => TouchInputAdapter.Current is { HasSelection: true } touch ? touch.selected : null;

    /// <summary>The good being dragged, while it is alive.</summary>
    internal static GameItemElement? Dragged =>
        ItemMouseDragHandler.current is { IsDestroyed: false, isDragging: true, currentItem: { } item } && !item.IsDestroyed() ? item : null;

    static Transform? UseButton => PortraitTouchControls.Current?.use?.Transform;

    /// <summary>The storage page's use button while it is open and showing, else the touch controls' one.</summary>
    static Transform? PageOrControlsUse(bool pageOpen) =>
        pageOpen ? PortraitStoragePage.Current?.UseTarget is { } t && Live(t) ? t : null : UseButton;

    /// <summary>
    /// Null for a null inventory and for one that is not a PixelElement.
    /// </summary>
    internal static Transform? GridOf(GameInventory? inventory) => (inventory as PixelElement)?.handler.surfaceRect.Transform;

    void BindDisplaySign(GameItem? sign)
    {
        displaySign = sign;
        displaySignInventory = sign?.parentInventory;
        // Null when the sign lies directly in a counter, the warehouse or the showcase rather than
        // inside another item.
        displaySignContainer = displaySignInventory?.GetParentItem() is GameItemElement box ? box : null;
        var warehouse = Hub?.invElement;
        // Counts a sign at any depth: one in a box in the warehouse has the warehouse among its
        // enclosing inventories.
        displaySignInWarehouse = displaySignInventory != null && warehouse != null
                                 && (ReferenceEquals(displaySignInventory, warehouse)
                                     || GraphUtils.FindParentsType<GameInventory>(displaySignInventory, null, static _ => true).Contains(warehouse));
    }

    /// <summary>The first display sign at any depth of the counters, the warehouse and the showcase.</summary>
    public GameItem? ScanDisplaySign()
    {
        var hub = Hub;
        // The order decides which sign wins when there are several: back counter, front counter,
        // warehouse, showcase.
        foreach (var inventory in new GameInventory?[] { hub?.backInvinvElement, hub?.frontInvinvElement, hub?.invElement, hub?.showcaseElement })
        {
            if (FirstDisplaySign(inventory) is { } sign) return sign;
        }
        return null;
    }

    /// <summary>Depth first through the goods and the inventories of their content windows.</summary>
    static GameItem? FirstDisplaySign(GameInventory? inventory)
    {
        // Also ends the recursion for window nodes that are not inventories, which arrive here as
        // null.
        if (inventory == null) return null;
        foreach (var item in inventory.childItems)
        {
            if (item is GameItemElement && IsDisplaySign(item)) return item;
            if (item.contentWindow is not { } window) continue;
            foreach (var node in window.children)
                if (FirstDisplaySign(node as GameInventory) is { } inner) return inner;
        }
        return null;
    }

    /// <summary>The display-sign task: where the sign is and what stands between it and the showcase.</summary>
    void BuildDisplaySignTargets()
    {
        var dragged = Dragged;
        // A sign in the player's hand outranks the scan's first find, and a dragged one outranks a
        // selected one, so the guidance follows the sign being handled.
        GameItem? candidate = dragged != null && IsDisplaySign(dragged) ? dragged : TouchSelected is { } picked && IsDisplaySign(picked) ? picked : null;
        double now = Time.UnscaledTimeAsDouble;
        if (candidate != null)
        {
            // Rebinding walks the parent inventories, so it is done only when the sign or its
            // inventory differs from the cache.
            if (!ReferenceEquals(candidate, displaySign) || !ReferenceEquals(candidate.parentInventory, displaySignInventory)) BindDisplaySign(candidate);
        }
        else if (displaySign == null || !IsDisplaySign(displaySign) || !ReferenceEquals(displaySign.parentInventory, displaySignInventory) || now >= nextDisplaySignScan)
        {
            // A scan at 10.00 s makes the next routine one due at 10.25 s.
            nextDisplaySignScan = now + DisplaySignScanInterval;
            BindDisplaySign(ScanDisplaySign());
        }
        var storage = PortraitStoragePage.Current;
        bool pageOpen = StorageOpen;
        if (displaySign == null)
        {
            Point(pageOpen ? null : warehouse, DisplaySignMissingFeedback);
            return;
        }
        bool dragging = ReferenceEquals(dragged, displaySign);
        // From here on, a held sign means pointing at its destination grid, and one not held means
        // pointing at its own cell.
        bool held = dragging || ReferenceEquals(TouchSelected, displaySign);
        var cell = displaySign is GameItemElement signElement ? Cell(signElement) : null;
        // A sign stored in the warehouse cannot be reached with the page closed, so the door comes
        // first. A dragged sign is already in hand and skips this and the container step.
        if (!dragging && displaySignInWarehouse && !pageOpen)
        {
            Point(warehouse);
            return;
        }
        if (!dragging && displaySignContainer != null && displaySignContainer.contentWindow?.IsVisible() != true)
        {
            // Opening the container takes two touches: select its cell, then press use. With the
            // page open but its use button hidden, there is no target, only the line.
            var box = ReferenceEquals(TouchSelected, displaySignContainer)
                ? PageOrControlsUse(pageOpen)
                : displaySignContainer is GameItemElement boxElement ? Cell(boxElement) : null;
            Point(box, OpenContainerFeedback);
            return;
        }
        var hub = Hub;
        if (!pageOpen)
        {
            // A sign already in the showcase has to come out and go back in, so its destination is
            // the back counter; from anywhere else it is the showcase.
            if (ReferenceEquals(displaySignInventory, hub?.showcaseElement))
                Point(held ? GridOf(hub?.backInvinvElement) : cell, SignInShowcaseFeedback);
            else Point(held ? GridOf(hub?.showcaseElement) : cell);
            return;
        }
        // With the page open, the back counter is the halfway stop between the warehouse and the
        // showcase.
        if (displaySignInWarehouse || dragging)
        {
            Point(held ? GridOf(hub?.backInvinvElement) : cell, SignToCounterFeedback);
            return;
        }
        // The close button is searched for once per storage page and kept until a different page
        // appears, which avoids walking its buttons on each call.
        if (!ReferenceEquals(displaySignStorage, storage))
        {
            displaySignStorage = storage;
            var page = storage?.SceneObject;
            displaySignStorageClose = FindActionTarget(page, "Close") ?? FindActionTarget(page, "CloseUI") ?? FindActionTarget(page, "SetWarehouseOpen");
        }
        Point(displaySignStorageClose, CloseWarehouseFeedback);
    }

    /// <summary>
    /// The screen rectangle the card keeps clear of: the target, or the whole action bar while it shows and the target
    /// is none or one of its buttons.
    /// </summary>
    public bool TryPopupAvoidanceBounds(out Rect bounds)
    {
        bounds = default;
        if (bindings is not { IsDestroyed: false }) return false;
        var region = PrimaryTarget;
        if (PortraitTouchControls.Current?.actions is { } bar && Live(bar) && (region == null || region.IsChildOf(bar))) region = bar;
        // Returns false for a missing or hidden region, and the view then places the card with
        // nothing to avoid.
        return Live(region) && PortraitDialogueHints.TaskBounds(region, out bounds);
    }

    // ---- the card ----

    void EnsureView()
    {
        // A destroyed view is replaced by a new one, while a live one is kept, so Build runs once
        // per view.
        if (view is { IsDestroyed: false }) return;
        var host = SceneObject.Create<RectTransform>("Tutorial tasks", null);
        view = host.AddComponent<ShopTutorialTaskView>();
        view.Build(this, CashProp);
    }

    /// <summary>The cash display prop: the store's own reference, else the counter's prop, hidden or not.</summary>
    static SceneObject? CashProp =>
        StoreUIManager.Instance?.storeCreditDisplay is { IsDestroyed: false } prop ? prop : SceneObject.FindAll<StoreCreditDisplay>(true).FirstOrDefault()?.SceneObject;

    void HideCashDisplay()
    {
        // The caption is only hidden, not lost: the lookup also finds inactive texts, and the
        // view's Build reactivates it as the task button's label.
        ShopTutorialTaskView.FindFinanceCaption()?.SceneObject.SetActive(false);
        if (CashProp is not { } prop) return;
        prop.SetActive(false);
        prop.GetComponent<StoreCreditDisplay>()?.creditDisplayText?.SceneObject.SetActive(false);
    }

    public bool PopupOpen => view?.IsOpen ?? false;

    /// <summary>Opens the card of the current task.</summary>
    public void OpenTask() => view?.Open();

    public bool HitsPopupCard(Vector2 position) => view?.HitsCard(position) ?? false;
}
