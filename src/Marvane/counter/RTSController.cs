using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The store's click selection: the scene objects selected now and those of the selection as it was just before
/// it was last cleared. A left press over nothing that keeps the selection clears it; a right press hands the
/// order to the selected objects that take orders.
/// </summary>
public class RTSController : Behaviour
{
    /// <summary>The current selection in selection order; may be absent.</summary>
    public static List<SceneObject>? selectedObjects = new();

    /// <summary>The selection as it was just before the last clearing.</summary>
    public static List<SceneObject> previousSelectedObjects = new();

    /// <summary>Selected objects that took the last right-button order.</summary>
    public static int orderGiven;

    /// <summary>The ground: normal straight up, through the origin.</summary>
    public static readonly (Vector3 Normal, float Distance) plane = (Vector3.UnitY, 0);

    /// <summary>How far the pointer's ray looks for a collider.</summary>
    public const float RayLength = 1000;

    /// <summary>Clears the selection into <see cref="previousSelectedObjects"/>, deselecting each object in order.</summary>
    public static void DeselectCurrents() => Interactable.DeselectCurrents();

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(MouseButton.Left) && IsDeselectOnClick()) Interactable.DeselectCurrents();
        if (Input.GetMouseButtonDown(MouseButton.Right) && selectedObjects is { Count: > 0 } selected)
        {
            UpdatePawnReceivedOrderCount();
            var at = GetMousePositionCollider();
            foreach (var o in selected.ToArray())
                if (!o.IsDestroyed) o.GetComponent<IControlable>()?.OnRightClick(at);
        }
    }

    /// <summary>
    /// A left press clears the selection unless it falls on a clickable fixture or a selectable canvas element:
    /// over a fixture, its <see cref="Interactable.isControlable"/> decides.
    /// </summary>
    public static bool IsDeselectOnClick()
    {
        if (Interactable.isHoveringInteractable && Interactable.currentHoveringInteractable is { } hovered) return hovered.isControlable;
        return !InteractableUI.isHoveringInteractable;
    }

    public static void UpdatePawnReceivedOrderCount()
    {
        orderGiven = 0;
        if (selectedObjects == null) return;
        foreach (var o in selectedObjects)
            if (!o.IsDestroyed && o.GetComponent<IControlable>() != null) orderGiven++;
    }

    static Ray? PointerRay() => Camera.Main is { } camera ? camera.ScreenPointToRay(Input.MousePosition) : null;

    /// <summary>The first collider the main camera's ray through the pointer meets, up to 1000 units; else the origin.</summary>
    public static Vector3 GetMousePositionCollider() =>
        PointerRay() is { } ray && BoxCollider.Raycast(ray, RayLength, out var hit) ? hit.Point : Vector3.Zero;

    /// <summary>Where the pointer's ray meets the ground in front of the camera; else the origin.</summary>
    public static Vector3 GetMousePositionGroundLevel()
    {
        if (PointerRay() is not { } ray) return Vector3.Zero;
        float denominator = Vector3.Dot(plane.Normal, ray.Direction);
        if (MathF.Abs(denominator) <= 1e-6f) return Vector3.Zero;
        float t = -(Vector3.Dot(plane.Normal, ray.Origin) + plane.Distance) / denominator;
        return t >= 0 ? ray.GetPoint(t) : Vector3.Zero;
    }

    public static void RemoveObjectFromSelections(SceneObject o) => selectedObjects?.Remove(o);
}
