using System.Numerics;
using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>
/// A framed picture the pointer can play with: the frame lights up under the pointer, sinks while
/// pressed, comes to the front when clicked, and follows the pointer when dragged, lifted over a
/// shadow. It never leaves its parent's rectangle, so a frame cannot be lost off the screen.
/// Sits on the frame's root; the frame image and the shadow are children of it.
/// </summary>
public sealed class MovableFrame : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The frame's tint at rest: a little dimmer than the art, so hovering can light it.</summary>
    public static readonly Color RestTint = new(0.80f, 0.84f, 0.92f);
    public static readonly Color HoverTint = Color.White;

    public Image? Frame { get; set; }
    public Sprite? RestSprite { get; set; }
    public Sprite? PressedSprite { get; set; }

    /// <summary>Shown under the frame while it is dragged.</summary>
    public Image? Shadow { get; set; }

    /// <summary>Moved down a pixel while pressed, so the picture sinks with the frame.</summary>
    public RectTransform? Picture { get; set; }

    bool hovered, pressed, dragging;
    Vector2 pictureRest;
    Vector2 grab; // the frame's anchored position less the pointer's, in the parent's units

    RectTransform Box => (RectTransform)Transform;

    protected internal override void Start()
    {
        if (Picture != null) pictureRest = Picture.AnchoredPosition;
        Refresh();
    }

    public void OnPointerEnter(PointerEventData e) { hovered = true; Refresh(); }
    public void OnPointerExit(PointerEventData e) { hovered = false; Refresh(); }

    public void OnPointerDown(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        pressed = true;
        Refresh();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        pressed = false;
        Refresh();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button == PointerButton.Left) Transform.SetAsLastSibling();
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        // Held by the point that was pressed: the frame catches up with the pointer's travel
        // before the drag threshold was passed, then stays under it.
        if (Transform.Parent is RectTransform parent && parent.ScreenPointToLocalPoint(e.PressPosition, out var grabbed))
            grab = Box.AnchoredPosition - grabbed;
        else grab = Box.AnchoredPosition;
        dragging = true;
        pressed = false;
        Transform.SetAsLastSibling();
        Refresh();
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || e.Button != PointerButton.Left || Transform.Parent is not RectTransform parent) return;
        if (!parent.ScreenPointToLocalPoint(e.Position, out var at)) return;
        Box.AnchoredPosition = at + grab;
        KeepInside(parent);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        dragging = false;
        // Rest on whole art pixels, where the frame's art is crisp.
        var p = Box.AnchoredPosition;
        Box.AnchoredPosition = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
        if (Transform.Parent is RectTransform parent) KeepInside(parent);
        Refresh();
    }

    /// <summary>Moves the frame back inside the parent's rectangle where it stuck out.</summary>
    void KeepInside(RectTransform parent)
    {
        var area = parent.Rect;
        var r = Box.Rect;
        var at = new Vector2(Box.LocalPosition.X, Box.LocalPosition.Y);
        var min = at + r.Min;
        var max = at + r.Max;
        var shift = Vector2.Zero;
        if (r.Width <= area.Width)
            shift.X = min.X < area.XMin ? area.XMin - min.X : max.X > area.XMax ? area.XMax - max.X : 0;
        if (r.Height <= area.Height)
            shift.Y = min.Y < area.YMin ? area.YMin - min.Y : max.Y > area.YMax ? area.YMax - max.Y : 0;
        if (shift != Vector2.Zero) Box.AnchoredPosition += shift;
    }

    void Refresh()
    {
        bool sunk = pressed && !dragging;
        if (Frame != null)
        {
            Frame.Color = hovered || dragging ? HoverTint : RestTint;
            var sprite = sunk ? PressedSprite : RestSprite;
            if (sprite != null) Frame.Sprite = sprite;
        }
        if (Picture != null) Picture.AnchoredPosition = pictureRest + (sunk ? new Vector2(0, -1) : Vector2.Zero);
        if (Shadow != null) Shadow.Enabled = dragging;
    }
}
