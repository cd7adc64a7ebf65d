using System.Numerics;

namespace Marvane.Engine;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> picked by dragging left to right (or
/// pressing anywhere on the track), or with the left and right arrow keys while selected: a
/// tenth of the range a press, or 1 with <see cref="WholeNumbers"/>. The fill rectangle stretches
/// from the left to the value and the handle sits on it; both are placed by their anchors inside
/// their parents (the fill area and the handle area).
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    float min, max = 1, value;
    bool wholeNumbers;
    RectTransform? fillRect, handleRect;
    [NotCopied] readonly UiEvent<float> onValueChanged = new();
    [NotCopied] float dragOffset;

    /// <summary>Called with the new value whenever it changes, except through <see cref="SetValueWithoutNotify"/>.</summary>
    public UiEvent<float> OnValueChanged => onValueChanged;

    public float Min { get => min; set { min = Finite(value); Set(this.value, notify: true); UpdateVisuals(); } }
    public float Max { get => max; set { max = Finite(value); Set(this.value, notify: true); UpdateVisuals(); } }

    /// <summary>Values are rounded to whole numbers (half away from zero).</summary>
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, notify: true); UpdateVisuals(); } }

    /// <summary>The value, kept within the range (and whole when asked).</summary>
    public float Value { get => value; set => Set(value, notify: true); }

    /// <summary>The value as a share of the range, 0 at <see cref="Min"/> and 1 at <see cref="Max"/>.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0 : Math.Clamp((value - min) / (max - min), 0f, 1f);
        set => Value = min + (max - min) * Math.Clamp(Finite(value), 0f, 1f);
    }

    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }

    /// <summary>Sets the value without calling the listeners (initial values, mirroring a setting).</summary>
    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    static float Finite(float v) => float.IsFinite(v) ? v : throw new ArgumentOutOfRangeException(nameof(v), $"a slider takes finite numbers, not {v}");

    float Clamp(float v)
    {
        v = Math.Clamp(Finite(v), MathF.Min(min, max), MathF.Max(min, max));
        return wholeNumbers ? MathF.Round(v, MidpointRounding.AwayFromZero) : v;
    }

    void Set(float input, bool notify)
    {
        float v = Clamp(input);
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        value = Clamp(value);
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (fillRect is { IsDestroyed: false } f)
        {
            f.AnchorMin = new Vector2(0, f.AnchorMin.Y);
            f.AnchorMax = new Vector2(t, f.AnchorMax.Y);
        }
        if (handleRect is { IsDestroyed: false } h)
        {
            h.AnchorMin = new Vector2(t, h.AnchorMin.Y);
            h.AnchorMax = new Vector2(t, h.AnchorMax.Y);
        }
    }

    /// <summary>The rectangle the pointer is measured against: the handle's area, else the fill's, else the slider.</summary>
    RectTransform Track =>
        handleRect?.Parent as RectTransform ?? fillRect?.Parent as RectTransform ?? RectTransform;

    // ---- pointer ----

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (e.Button != PointerButton.Left || !IsInteractable()) return;
        dragOffset = 0;
        if (handleRect is { IsDestroyed: false } h && h.ContainsScreenPoint(e.Position) &&
            Track.ScreenPointToLocalPoint(e.Position, out var p))
        {
            // Grabbing the handle off-centre keeps it under the pointer where it was grabbed.
            var c = h.WorldRect.Center;
            var centre = Track.InverseTransformPoint(new Vector3(c, 0));
            dragOffset = p.X - centre.X;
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
        if (r.Width <= 0) return;
        NormalizedValue = (p.X - dragOffset - r.XMin) / r.Width;
    }

    // ---- keyboard ----

    public override void OnUpdateSelected(BaseEventData e)
    {
        if (IsInteractable())
        {
            // Right always moves towards Max, whichever way round the range is.
            float step = wholeNumbers ? MathF.Sign(max - min) : (max - min) * 0.1f;
            if (Input.GetKeyDown(Key.LeftArrow)) { Value = value - step; return; }
            if (Input.GetKeyDown(Key.RightArrow)) { Value = value + step; return; }
        }
        base.OnUpdateSelected(e);
    }
}
