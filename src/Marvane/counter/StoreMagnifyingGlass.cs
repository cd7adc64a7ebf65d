using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>The magnifier on the counter: a closer look at the client at the counter.</summary>
public class StoreMagnifyingGlass : TooltipInterface, IClickable
{
    public const string CantTitle = "You can't take a closer look yet";
    public const string EventBody = "The current event isn't over yet. Use the magnifier later.";
    public const string NoClientBody = "There is no client at the counter. Call one before using the magnifier.";

    public override string GetTooltip() => LocHelper.GetLocalizedInteractable("magnifying_screen");

    public override bool IsTooltipEnabled() => true;

    public static bool CanEnterMode()
    {
        var run = PlayerStore.Instance;
        return run.IsClientPresent() && !run.isClientBeingArrested && !run.isHandlingShootout;
    }

    public void OnClick()
    {
        if (CanEnterMode())
        {
            StoreUIManager.Instance?.EnterMagnifyingMode();
            return;
        }
        ShopActionConfirmDialog.ShowNotice(CantTitle, PlayerStore.Instance.IsClientPresent() ? EventBody : NoClientBody);
    }
}

/// <summary>The input of the magnifier's view: the right button leaves it, a left press elsewhere than the store's panels zooms.</summary>
public class StoreMagnifyingWindow : Behaviour
{
    protected override void Update()
    {
        if (StoreUIManager.Instance is not { IsDestroyed: false, isMagnifyingMode: true } counter) return;
        if (Input.GetMouseButtonDown(MouseButton.Right)) counter.ExitMagnifyingMode();
        else if (Input.GetMouseButtonDown(MouseButton.Left) && !counter.hoveringStoreUI && !UIDragHandler.isDraggingAnyUI) counter.ToggleMagnifyZoom();
    }
}

/// <summary>A child of the magnifying glass that holds still while the glass is dragged.</summary>
public class CounterMoveChild : Behaviour
{
    public Vector3 lastParentPosition;
    public float movementMultiplier = 1;

    /// <summary>The drag identifier of the magnifying glass.</summary>
    public const string GlassDragId = "magnifyingGlass";

    protected override void Start()
    {
        if (Transform.Parent is { } parent) lastParentPosition = parent.Position;
    }

    protected override void LateUpdate()
    {
        if (Transform.Parent is not { } parent) return;
        if (UIDragHandler.isDraggingAnyUI && UIDragHandler.draggingID == GlassDragId)
            Transform.Position -= (parent.Position - lastParentPosition) * movementMultiplier;
        lastParentPosition = parent.Position;
    }

    static readonly List<RaycastResult> hits = new();

    /// <summary>Whether any part of the magnifier's interface is under the pointer.</summary>
    public static bool IsAnyGraphicRaycastTargetMagnifyingGlass()
    {
        if (EventSystem.Current is not { } events) return false;
        var data = new PointerEventData(events) { Position = Input.MousePosition };
        events.RaycastAll(data, hits);
        foreach (var hit in hits)
            if (hit.Object?.GetComponent<MagnifyingGlassMono>() != null) return true;
        return false;
    }
}

/// <summary>Marks the magnifier's interface parts.</summary>
public class MagnifyingGlassMono : Behaviour;

/// <summary>A developer's bell that ends the run with an arrest; hidden from the start.</summary>
public class StoreDebugBell : Behaviour, IClickable
{
    protected override void Start() => SceneObject.SetActive(false);

    public void OnClick()
    {
        Log.Info("Debug Bell Rang");
        PlayerStore.Instance.ExecuteGameOver("arrest");
    }
}
