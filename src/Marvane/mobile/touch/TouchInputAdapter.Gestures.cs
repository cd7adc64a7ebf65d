using System.Numerics;
using Marvane.Engine;

namespace Marvane;

// The pointer step (each frame's finger or mouse into the flags the input layer reads), the gesture step after
// every update of the frame, and the hit test both use.
public partial class TouchInputAdapter
{
    /// <summary>The action panel's own canvas; taps on it are the panel's, never the store's.</summary>
    [NotCopied] public SceneObject? canvasObject;

    /// <summary>The panel's open modal, if any.</summary>
    [NotCopied] public SceneObject? modal;

    bool ModalOpen => modal is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>The running press went down on the panel's canvas.</summary>
    [NotCopied] bool pressOnPanel;

    // ---- the pointer step ----

    // Flags are cleared here and set here only, so a reader running once a frame sees each press and release
    // exactly once whether it updates before or after the adapter.
    protected override void Update() => PointerStep();

    public void PointerStep()
    {
        cancelled = pressed = released = false;
        touchFrame = touchMode && (Input.TouchCount >= 1 || finger >= 0 || ignoreTouches);
        if (touchFrame) ReadTouches();
        else if (touchMode)
        {
            pointer = Input.MousePosition;
            if (Input.GetMouseButtonDown(MouseButton.Left))
            {
                pointerHeld = pressed = true;
                downPosition = pointer;
            }
            if (Input.GetMouseButtonUp(MouseButton.Left))
            {
                released = true;
                pointerHeld = false;
            }
        }

        var store = StoreUIManager.Instance is { IsDestroyed: false } s ? s : null;
        if (!ReferenceEquals(store, storeUI))
        {
            CancelSelection();
            ReleaseUI();
            storeUI = store;
        }
        if (storeUI == null || FontLoader.Instance == null) return;
        if (canvasObject is not { IsDestroyed: false }) BuildUI();
        RefreshScreen();
        if (Time.UnscaledSeconds >= nextRefresh)
        {
            nextRefresh = Time.UnscaledSeconds + PanelRefreshSeconds;
            RefreshUI();
        }
    }

    void ReadTouches()
    {
        int count = Input.TouchCount;
        if (count >= 2)
        {
            cancelled = pointerHeld;
            pointerHeld = false;
            ignoreTouches = true;
            finger = -1;
            return;
        }
        if (ignoreTouches)
        {
            if (count == 0) ignoreTouches = false;
            return;
        }
        if (count == 0)
        {
            // A finger that vanishes without an ended phase is a cancel, never a tap.
            pointerHeld = false;
            cancelled = finger >= 0;
            finger = -1;
            return;
        }
        var touch = Input.GetTouch(0);
        if (finger < 0)
        {
            if (touch.Phase != TouchPhase.Began) return;
            finger = touch.FingerId;
            downPosition = pointer = touch.Position;
            pointerHeld = pressed = true;
            return;
        }
        if (touch.FingerId != finger)
        {
            pointerHeld = false;
            cancelled = true;
            ignoreTouches = true;
            finger = -1;
            return;
        }
        pointer = touch.Position;
        if (touch.Phase == TouchPhase.Canceled)
        {
            pointerHeld = false;
            cancelled = true;
            finger = -1;
        }
        else if (touch.Phase == TouchPhase.Ended)
        {
            pointerHeld = false;
            released = true;
            finger = -1;
        }
    }

    // ---- the gesture step ----

    // After every Update, so the item handlers and the input manager have seen this frame's flags first.
    protected override void LateUpdate() => GestureStep();

    public void GestureStep()
    {
        if (!touchMode || storeUI is not { IsDestroyed: false } || EventSystem.Current == null) return;
        if (cancelled)
        {
            if (draggedGesture) CancelMove();
            gestureItem = null;
            blockedGesture = true;
            draggedGesture = false;
            RefreshUI();
            return;
        }
        if (pressed)
        {
            gestureItem = HitItem(pointer, out blockedGesture);
            pressOnPanel = TopHitInCanvas();
            downPosition = pointer;
            draggedGesture = IsMoving && !TopHitInCanvas();
        }
        if (pointerHeld && !blockedGesture && !usingTool)
        {
            if (!IsMoving && gestureItem != null && Vector2.Distance(downPosition, pointer) >= DragThreshold)
            {
                SelectItem(gestureItem, false);
                bool started = BeginMove();
                draggedGesture = liftPlacement = started;
            }
            // Also in the frame the move began, so the good never shows a frame at the finger.
            if (IsMoving) Drag!.PreviewTouchPlacement(PlacementPosition);
        }
        if (!released || ModalOpen) return;

        if (blockedGesture && !draggedGesture)
        {
            // A press on the panel or its modal is theirs, even when its button closed what lay under the finger.
            if (Alive(selected) && !pressOnPanel && !PortraitTouchControls.HasOpenPaperPanel && !TopHitKeepsSelection()) CancelSelection();
            return;
        }
        if (IsMoving)
        {
            bool placed = Drag!.FinishTouchPlacement(PlacementPosition);
            SetStatus(placed ? PlacedText : PutBackText);
        }
        else if (!draggedGesture && Vector2.Distance(downPosition, pointer) < DragThreshold && Tap())
            return;
        gestureItem = null;
        draggedGesture = liftPlacement = false;
        RefreshUI();
    }

    /// <summary>A tap released where it went down; true when it placed the selection and the step is over.</summary>
    bool Tap()
    {
        var q = HitItem(pointer, out bool blocked);
        if (blocked || !ReferenceEquals(q, gestureItem)) return false;
        if (usingTool)
        {
            if (q != null) UseOn(q);
            else SelectItem(null, true);
            return false;
        }
        if (Alive(selected) && !ReferenceEquals(selected, q) && selected!.MayRemove() && selected.MaxNumRemove() >= 1
            && (q != null || RenderHandler.RaycastFindParentElement<GameInventory>(pointer, null) != null)
            && BeginMove() && Drag!.FinishTouchPlacement(pointer))
        {
            CancelSelection();
            gestureItem = null;
            draggedGesture = liftPlacement = false;
            RefreshUI();
            return true;
        }
        // Also after a placement that failed: the drag handler has put the good back.
        SelectItem(q, true);
        return false;
    }

    // ---- hits ----

    /// <summary>
    /// The good under a screen point, and whether the point is blocked (the panel, a control, anything that is no
    /// free item target). The held good never hides what lies under it.
    /// </summary>
    public GameItemElement? HitItem(Vector2 position, out bool blocked)
    {
        blocked = true;
        if (!RaycastAt(position)) return null;
        bool moving = IsMoving;
        var layout = PortraitShopLayout.Current;
        foreach (var hit in hits)
        {
            if (InCanvas(hit.Object)) return null;
            if (usingTool && layout != null && layout.IsStoragePageBackground(hit.Object))
            {
                blocked = false;
                return null;
            }
            if (RenderHandler.GetRaycastNode(hit.Object) is not { } node) return null;
            var element = node.FindParentElement<GameItemElement>();
            if (moving && element != null && ReferenceEquals(element, selected)) continue;
            if (node.FindParentElement() is SelectableElement) return element;
            blocked = false;
            return element;
        }
        blocked = false;
        return null;
    }

    bool RaycastAt(Vector2 position)
    {
        hits.Clear();
        if (EventSystem.Current is not { } system) return false;
        if (!ReferenceEquals(system, raySystem) || rayPointer == null)
        {
            raySystem = system;
            rayPointer = new PointerEventData(system);
        }
        rayPointer.Position = position;
        system.RaycastAll(rayPointer, hits);
        return true;
    }

    bool InCanvas(SceneObject? target) =>
        target != null && canvasObject is { IsDestroyed: false } canvas && target.Transform.IsChildOf(canvas.Transform);

    SceneObject? TopHit() => hits.Count > 0 ? hits[0].Object : null;

    // The hits of the press are still those of the last raycast: the press ran it this very frame.
    bool TopHitInCanvas() => InCanvas(TopHit());

    /// <summary>A release on a control, a store prop or the panel keeps the selection; anything else drops it.</summary>
    bool TopHitKeepsSelection()
    {
        RaycastAt(pointer);
        if (TopHit() is not { } top) return false;
        // On the canvas a store prop is the area that stands for its interactable.
        return top.GetComponentInParent<Selectable>() != null || top.GetComponentInParent<Interactable>() != null
            || top.GetComponentInParent<InteractableArea>() is { target: not null } || InCanvas(top);
    }
}
