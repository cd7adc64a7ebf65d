using System.Numerics;
using Marvane.Engine;

namespace Marvane;

// The drag driven by the touch layer: it shows a selected good's destinations, lifts the good, moves it to the
// finger, turns it or changes the count, and places it or gives up. The input layer does not serve this handler
// in touch mode, so these calls are the only way the drag runs there.
public partial class ItemMouseDragHandler
{
    /// <summary>The running drag was started by <see cref="BeginTouchPlacement"/>.</summary>
    public bool touchPlacement;

    /// <summary>The good selected on the touch screen, whose destinations show before it is moved.</summary>
    public GameItemElement? touchSelection;

    /// <summary>Unscaled time before which the same selection's destinations are not searched again.</summary>
    public float nextSelectionRefresh;

    public int TouchMoveQuantity => currentRemove;

    public int TouchMoveMaximum => maxRemove;

    bool TouchPlacementRunning => touchPlacement && isDragging;

    /// <summary>Shows where a selected good could go, at most every quarter second for the same good.</summary>
    public void RefreshTouchSelection(GameItemElement? item)
    {
        if (isDragging) return;
        if (item != null && !item.IsDestroyed() && item.MayRemove() && item.MaxNumRemove() >= 1)
        {
            if (ReferenceEquals(item, touchSelection) && Time.UnscaledSeconds < nextSelectionRefresh) return;
            touchSelection = item;
            nextSelectionRefresh = Time.UnscaledSeconds + DestinationRefreshSeconds;
            RefreshDestinations(item, item.MaxNumRemove(), item.modifiedShape);
            return;
        }
        if (touchSelection != null) ClearDestinations();
        touchSelection = null;
    }

    /// <summary>Lifts the good without the mouse; false when it is gone, cannot be lifted or a drag already runs.</summary>
    public bool BeginTouchPlacement(GameItemElement? item)
    {
        if (item == null || item.IsDestroyed() || isDragging) return false;
        currentItem = item;
        StartDrag();
        lastMouseClickedKey = Key.None;
        touchPlacement = isDragging;
        lastItem = null;
        lastInventory = null;
        lastSlot = null;
        if (!isDragging) currentItem = null;
        return isDragging;
    }

    /// <summary>Puts the held good's centre at a screen point and finds what lies there.</summary>
    public void PreviewTouchPlacement(Vector2 position)
    {
        if (!TouchPlacementRunning) return;
        if (IsDragTargetDestroyed())
        {
            AbortDrag();
            return;
        }
        var held = currentItem!;
        if (held.fakeMiddle.surfaceRect.Parent is RectTransform parent && parent.ScreenPointToLocalPoint(position, out var local))
            held.SetCenteredPosition(local.X, local.Y);
        Drag(Vector2.Zero, position);
    }

    /// <summary>
    /// Drops at a screen point when what lies there takes at least one unit (or the good can be used on it);
    /// otherwise gives up, leaving the good where it was. True when it was dropped.
    /// </summary>
    public bool FinishTouchPlacement(Vector2 position)
    {
        PreviewTouchPlacement(position);
        if (!TouchPlacementRunning) return false;
        var held = currentItem!;
        bool accepts;
        if (lastItem is { } target)
        {
            accepts = Classify(held, target) switch
            {
                TargetCase.Insert => TakesOne(target.TryFindOneValidInventorySlot(held)),
                TargetCase.Stack => TakesOne(target.GetStackSlot(held)),
                TargetCase.Use => true,
                _ => false,
            };
        }
        else accepts = lastInventory != null && TakesOne(lastSlot);
        if (!accepts)
        {
            CancelTouchPlacement();
            return false;
        }
        EndDrag();
        OnEventReset();
        return true;
    }

    /// <summary>Gives up the move: the good stays in its slot with its full count.</summary>
    public void CancelTouchPlacement()
    {
        if (!isDragging) return;
        lastItem = null;
        lastInventory = null;
        lastSlot = null;
        OnEventReset();
    }

    /// <summary>Mirrors (<paramref name="flip"/>) or turns the held good a quarter clockwise.</summary>
    public void RotateTouchPlacement(bool flip)
    {
        if (!TouchPlacementRunning || IsDragTargetDestroyed()) return;
        if (flip) FlipHeldItem();
        else currentItem!.RotCW();
        RefreshDragHighlight();
    }

    /// <summary>Sets how many units move, kept between 1 and the most that may leave.</summary>
    public void SetTouchMoveQuantity(int quantity)
    {
        if (!TouchPlacementRunning || IsDragTargetDestroyed()) return;
        currentRemove = Math.Clamp(quantity, 1, Math.Max(1, maxRemove));
        currentItem!.UpdateFakeReal(currentRemove);
        RefreshDragHighlight();
    }
}
