using System.Numerics;

namespace Marvane.Engine;

public enum ScrollbarDirection
{
    /// <summary>Value 0 puts the handle at the left end.</summary>
    LeftToRight,
    /// <summary>Value 0 puts the handle at the bottom end, 1 at the top.</summary>
    BottomToTop,
}

/// <summary>
/// A handle of <see cref="Size"/> (a share of the track) at <see cref="Value"/> (0 to 1) along
/// its track. Dragging the handle moves it; pressing the track elsewhere jumps the handle's
/// centre there. The arrow keys along its direction move it a tenth while selected. The handle
/// is placed by its anchors inside its parent, the sliding area.
/// </summary>
public sealed class Scrollbar : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    RectTransform? handleRect;
    ScrollbarDirection direction;
    float value, size = 0.2f;
    [NotCopied] readonly UiEvent<float> onValueChanged = new();
    [NotCopied] float dragOffset;

    /// <summary>Called with the new value whenever it changes, except through <see cref="SetValueWithoutNotify"/>.</summary>
    public UiEvent<float> OnValueChanged => onValueChanged;

    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }
    public ScrollbarDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }

    public float Value { get => value; set => Set(value, notify: true); }

    /// <summary>The handle's length as a share of the track, 0 to 1.</summary>
    public float Size
    {
        get => size;
        set
        {
            float s = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (s == size) return;
            size = s;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    void Set(float input, bool notify)
    {
        float v = float.IsNaN(input) ? 0 : Math.Clamp(input, 0f, 1f);
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    bool Vertical => direction == ScrollbarDirection.BottomToTop;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        if (handleRect is not { IsDestroyed: false } h) return;
        float lo = value * (1 - size), hi = lo + size;
        if (Vertical)
        {
            h.AnchorMin = new Vector2(0, lo);
            h.AnchorMax = new Vector2(1, hi);
        }
        else
        {
            h.AnchorMin = new Vector2(lo, 0);
            h.AnchorMax = new Vector2(hi, 1);
        }
    }

    RectTransform Track => handleRect?.Parent as RectTransform ?? RectTransform;

    float Along(Vector2 v) => Vertical ? v.Y : v.X;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (e.Button != PointerButton.Left || !IsInteractable()) return;
        dragOffset = 0;
        if (handleRect is { IsDestroyed: false } h && h.ContainsScreenPoint(e.Position) &&
            Track.ScreenPointToLocalPoint(e.Position, out var p))
        {
            var c = Track.InverseTransformPoint(new Vector3(h.WorldRect.Center, 0));
            dragOffset = Along(p) - Along(new Vector2(c.X, c.Y));
        }
        UpdateDrag(e.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || !IsInteractable()) return;
        UpdateDrag(e.Position);
    }

    void UpdateDrag(Vector2 screen)
    {
        var track = Track;
        if (!track.ScreenPointToLocalPoint(screen, out var p)) return;
        var r = track.Rect;
        float length = Along(r.Size), start = Along(r.Min);
        float free = length * (1 - size);
        if (free <= 0) return;
        // The handle's centre follows the pointer (less where it was grabbed).
        float centre = Along(p) - dragOffset - start;
        Value = (centre - length * size / 2) / free;
    }

    public override void OnUpdateSelected(BaseEventData e)
    {
        if (IsInteractable())
        {
            var (less, more) = Vertical ? (Key.DownArrow, Key.UpArrow) : (Key.LeftArrow, Key.RightArrow);
            if (Input.GetKeyDown(less)) { Value = value - 0.1f; return; }
            if (Input.GetKeyDown(more)) { Value = value + 0.1f; return; }
        }
        base.OnUpdateSelected(e);
    }
}
