using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Whether the pointer is over one of the store's own panels, worked out once a frame after the keys: one pointer
/// record, one hit list and the canvases' raycasters are kept from frame to frame.
/// </summary>
public partial class StoreUIManager
{
    /// <summary>
    /// The pointer is over one of the store's own panels, so the pixel elements behind them are out of reach (the
    /// store hub then keeps the item handlers to dragging). Worked out after the keys, so a key sees last frame's.
    /// </summary>
    public bool hoveringStoreUI;

    /// <summary>The three canvases whose panels carry <see cref="StoreUI"/>, tested in this order.</summary>
    public Canvas? primaryCanvas, secondaryCanvas, additionalCanvas;

    [NotCopied] readonly List<RaycastResult> raycastResults = new();
    [NotCopied] readonly Dictionary<Canvas, Raycaster?> canvasRaycasters = new();
    [NotCopied] PointerEventData? pointerData;
    [NotCopied] EventSystem? pointerDataSystem;
    [NotCopied] Vector2 pointerPosition;
    [NotCopied] SceneObject? networkPanelTarget;
    [NotCopied] Canvas? networkPanelCanvas;

    public void CheckRaycast() => hoveringStoreUI = IsPointerOverStoreUI();

    bool IsPointerOverStoreUI()
    {
        var at = TouchInputAdapter.PointerPosition;
        var pointer = new Vector2(at.X, at.Y);
        // The task tutorial's popup card comes with the tutorials.
        if (!PortraitDialogueHints.AllowsInput(pointer)) return true;
        pointerPosition = pointer;
        if (EventSystem.Current is { } events)
        {
            if (pointerData == null || !ReferenceEquals(pointerDataSystem, events))
            {
                pointerData = new PointerEventData(events);
                pointerDataSystem = events;
            }
            pointerData.Position = pointer;
        }

        // Over the blurred backdrop only the top popup's inventory window is the items'.
        if (ShopPopupBackdrop.IsOpen) return !ShopPopupBackdrop.HitsInventory(pointer);

        if (ShopRewardUI.Current is { IsDestroyed: false } reward && reward.Hits(pointer)) return true;

        var network = WildUIManager.Instance is { IsDestroyed: false } wild ? wild.panel : null;
        if (!ReferenceEquals(network, networkPanelTarget) || network != null && networkPanelCanvas == null)
        {
            networkPanelTarget = network;
            networkPanelCanvas = network?.GetComponentInParent<Canvas>();
        }
        if (networkPanelCanvas != null && network is { ActiveInHierarchy: true } && PerformRaycastOnCanvas(networkPanelCanvas)) return true;

        switch (DockCanvasVerdict())
        {
            case > 0: return true;
            case < 0: return false;
        }
        if (RaisedFloatingWindowHit()) return false;
        return PerformRaycastOnCanvas(primaryCanvas) || PerformRaycastOnCanvas(secondaryCanvas) || PerformRaycastOnCanvas(additionalCanvas);
    }

    /// <summary>Fills the shared hit list from the canvas's raycaster; false without one.</summary>
    bool RaycastOn(Canvas canvas)
    {
        raycastResults.Clear();
        if (GetCanvasRaycaster(canvas) is not { } raycaster) return false;
        if (pointerData != null) raycaster.Raycast(pointerData, raycastResults);
        else raycaster.Raycast(pointerPosition, raycastResults);
        return true;
    }

    /// <summary>Whether a hit on the canvas belongs to a store panel.</summary>
    public bool PerformRaycastOnCanvas(Canvas? canvas)
    {
        if (canvas == null || canvas.IsDestroyed) return false;
        if (!RaycastOn(canvas))
        {
            if (GetCanvasRaycaster(canvas) == null) Log.Error("StoreUIManager: canvas " + canvas.SceneObject.Name + " has no raycaster");
            return false;
        }
        for (int i = 0; i < raycastResults.Count; i++)
            if (raycastResults[i].Object?.GetComponentInParent<StoreUI>() != null) return true;
        return false;
    }

    /// <summary>The dock's say: +1 over a store panel, -1 over an item, 0 for no verdict.</summary>
    public int DockCanvasVerdict()
    {
        if (LetterboxManager.DockCanvas is not { } dock || !RaycastOn(dock)) return 0;
        for (int i = 0; i < raycastResults.Count; i++)
        {
            var o = raycastResults[i].Object;
            if (o == null) continue;
            if (o.GetComponentInParent<StoreUI>() != null) return 1;
            if (o.GetComponent<TreeNodeRender>() != null) return -1;
        }
        return 0;
    }

    /// <summary>Whether an item window raised onto the floating canvas is under the pointer.</summary>
    public bool RaisedFloatingWindowHit()
    {
        if (UIFamilyLayer.floatingCanvas is not { IsDestroyed: false } floating || !floating.SceneObject.ActiveInHierarchy) return false;
        if (!RaycastOn(floating)) return false;
        for (int i = 0; i < raycastResults.Count; i++)
            if (raycastResults[i].Object?.GetComponent<TreeNodeRender>() != null) return true;
        return false;
    }

    bool HitsWithin(SceneObject panel)
    {
        if (panel.GetComponentInParent<Canvas>() is not { } canvas || !RaycastOn(canvas)) return false;
        for (int i = 0; i < raycastResults.Count; i++)
            if (raycastResults[i].Object is { } o && (o == panel || o.Transform.IsChildOf(panel.Transform))) return true;
        return false;
    }

    /// <summary>The canvas's raycaster, fetched once and again only after it was destroyed.</summary>
    public Raycaster? GetCanvasRaycaster(Canvas canvas)
    {
        if (canvasRaycasters.TryGetValue(canvas, out var cached) && cached is { IsDestroyed: false }) return cached;
        var raycaster = canvas.GetComponent<Raycaster>();
        canvasRaycasters[canvas] = raycaster;
        return raycaster;
    }
}
