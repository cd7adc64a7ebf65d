using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// An invisible area of the fixtures' canvas laid over a store prop: the pointer's enter, leave, press, release and
/// click over it reach the prop's <see cref="Interactable"/>, and the prop's tooltip shows while the pointer is
/// over it. The props are scenery drawn in the world; this is how the pointer finds them.
/// </summary>
public class InteractableArea : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public Interactable? target;

    public void OnPointerEnter(PointerEventData e) => Live()?.OnPointerEnter();

    public void OnPointerExit(PointerEventData e) => Live()?.OnPointerExit();

    public void OnPointerDown(PointerEventData e)
    {
        if (e.Button == PointerButton.Left) Live()?.OnPointerDown();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.Button == PointerButton.Left) Live()?.OnPointerUp();
    }

    /// <summary>The press already acted; a finished click only counts toward a double click.</summary>
    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button == PointerButton.Left) Live()?.OnPointerClick();
    }

    Interactable? Live() => target is { IsDestroyed: false, IsActiveAndEnabled: true } prop ? prop : null;

    Image? image;

    /// <summary>When set, the area lies over this box of a prop drawn by <see cref="camera"/>, wherever the prop is drawn.</summary>
    public BoxCollider2D? box;

    public Camera? camera;

    /// <summary>A prop that is not there (the shotgun before it is handed over) is not found by the pointer either.</summary>
    protected override void Update()
    {
        image ??= GetComponent<Image>();
        if (image != null) image.RaycastTarget = Live() != null;
        FollowBox();
    }

    /// <summary>Lays the area over the box's screen rectangle; the canvas has no camera, so its world is the screen.</summary>
    public void FollowBox()
    {
        if (box is not { IsDestroyed: false } || camera is not { IsDestroyed: false } || Transform is not RectTransform rt) return;
        var (min, max) = box.Bounds;
        var a = camera.WorldToScreenPoint(min);
        var b = camera.WorldToScreenPoint(max);
        var scale = rt.Parent?.LossyScale ?? Vector3.One;
        var position = new Vector3(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), 0);
        var size = new Vector2(Math.Abs(b.X - a.X) / (scale.X == 0 ? 1 : scale.X), Math.Abs(b.Y - a.Y) / (scale.Y == 0 ? 1 : scale.Y));
        if (rt.Pivot != Vector2.Zero) rt.Pivot = Vector2.Zero;
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        if (Vector3.DistanceSquared(rt.Position, position) > 1e-6f) rt.Position = position;
    }

    /// <summary>
    /// An area named after the prop over a frame rectangle (top-left corner, y down) on the canvas, aimed at the
    /// prop's interactable; the prop's tooltip goes with it.
    /// </summary>
    public static InteractableArea Over(RectTransform canvas, string name, Vector2 topLeft, Vector2 size, Interactable target)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, canvas).Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(topLeft.X, -topLeft.Y);
        rt.SizeDelta = size;
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = new Color(0, 0, 0, 0);
        var area = rt.SceneObject.AddComponent<InteractableArea>();
        area.target = target;
        var tooltip = rt.SceneObject.AddComponent<TooltipContainer>();
        tooltip.interactable = target;
        tooltip.tooltipInterfaceInstance = target.GetComponent<TooltipInterface>();
        return area;
    }
}
