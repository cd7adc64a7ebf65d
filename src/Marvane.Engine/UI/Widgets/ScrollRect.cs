using System.Numerics;

namespace Marvane.Engine;

/// <summary>
/// A scroll view: <see cref="Content"/> (a child of <see cref="Viewport"/>, which carries the
/// mask) moves under the viewport by dragging, by the mouse wheel and by the scroll bars, on the
/// axes allowed. The content is always clamped: it cannot be pulled past its edges, and content
/// smaller than the viewport rests where its pivot puts it (a top pivot keeps it at the top).
/// Normalized positions run from 0 (left, bottom) to 1 (right, top). Clamping and the scroll
/// bars follow the content's size every frame after layout.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IScrollHandler, IAfterLayout, INeedsRectTransform
{
    RectTransform? content, viewport;
    bool horizontal = true, vertical = true;
    float scrollSensitivity = 24;
    Scrollbar? horizontalScrollbar, verticalScrollbar;
    [NotCopied] readonly UiEvent<Vector2> onValueChanged = new();
    [NotCopied] Vector2 pointerStart, contentStart;
    [NotCopied] bool dragging;
    [NotCopied] Vector2? lastNormalized;
    [NotCopied] Scrollbar? hookedH, hookedV;

    /// <summary>Called with the normalized position whenever it changes.</summary>
    public UiEvent<Vector2> OnValueChanged => onValueChanged;

    public RectTransform? Content { get => content; set => content = value; }

    /// <summary>The visible window; null means the scroll view's own rectangle.</summary>
    public RectTransform? Viewport { get => viewport; set => viewport = value; }

    public bool Horizontal { get => horizontal; set => horizontal = value; }
    public bool Vertical { get => vertical; set => vertical = value; }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get => scrollSensitivity; set => scrollSensitivity = value; }

    public Scrollbar? HorizontalScrollbar { get => horizontalScrollbar; set { horizontalScrollbar = value; Hook(); } }
    public Scrollbar? VerticalScrollbar { get => verticalScrollbar; set { verticalScrollbar = value; Hook(); } }

    public RectTransform RectTransform => (RectTransform)Transform;
    RectTransform View => viewport is { IsDestroyed: false } v ? v : RectTransform;

    public bool IsDragging => dragging;

    protected internal override void OnEnable()
    {
        LayoutRebuilder.RegisterAfterLayout(this);
        Hook();
    }

    protected internal override void OnDisable()
    {
        LayoutRebuilder.UnregisterAfterLayout(this);
        Unhook();
        dragging = false;
    }

    void Hook()
    {
        Unhook();
        if (!IsActiveAndEnabled) return;
        hookedH = horizontalScrollbar;
        hookedV = verticalScrollbar;
        hookedH?.OnValueChanged.AddListener(OnHorizontalBar);
        hookedV?.OnValueChanged.AddListener(OnVerticalBar);
    }

    void Unhook()
    {
        hookedH?.OnValueChanged.RemoveListener(OnHorizontalBar);
        hookedV?.OnValueChanged.RemoveListener(OnVerticalBar);
        hookedH = hookedV = null;
    }

    void OnHorizontalBar(float v) => SetNormalizedPosition(v, RectAxis.Horizontal);
    void OnVerticalBar(float v) => SetNormalizedPosition(v, RectAxis.Vertical);

    // ---- geometry, in the content's parent's space ----

    bool TryBounds(out Rect view, out Rect contentBounds)
    {
        view = contentBounds = default;
        if (content is not { IsDestroyed: false } c || c.Parent is not Transform parent) return false;
        view = Around(View, parent);
        contentBounds = Around(c, parent);
        return true;
    }

    static Rect Around(RectTransform rt, Transform space)
    {
        var r = rt.Rect;
        Span<Vector2> p = stackalloc Vector2[4];
        Span<Vector3> local = [new(r.XMin, r.YMin, 0), new(r.XMin, r.YMax, 0), new(r.XMax, r.YMax, 0), new(r.XMax, r.YMin, 0)];
        for (int i = 0; i < 4; i++)
        {
            var q = space.InverseTransformPoint(rt.TransformPoint(local[i]));
            p[i] = new Vector2(q.X, q.Y);
        }
        return Rect.Around(p);
    }

    /// <summary>How far the content must move to be back within its limits.</summary>
    Vector2 ClampOffset(in Rect view, in Rect bounds)
    {
        var pivot = content!.Pivot;
        return new Vector2(
            horizontal ? Offset(view.XMin, view.XMax, bounds.XMin, bounds.XMax, pivot.X) : 0,
            vertical ? Offset(view.YMin, view.YMax, bounds.YMin, bounds.YMax, pivot.Y) : 0);
    }

    static float Offset(float vMin, float vMax, float cMin, float cMax, float pivot)
    {
        float excess = (vMax - vMin) - (cMax - cMin);
        if (excess > 0)
        {
            // Smaller than the view: treat it as view-sized around its pivot.
            cMin -= excess * pivot;
            cMax += excess * (1 - pivot);
        }
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0;
    }

    void MoveContent(Vector2 delta)
    {
        if (delta == Vector2.Zero || content == null) return;
        content.AnchoredPosition += delta;
    }

    /// <summary>Pulls the content back within its limits, then updates the scroll bars and tells the listeners.</summary>
    void Settle()
    {
        if (!TryBounds(out var view, out var bounds)) return;
        var off = ClampOffset(view, bounds);
        if (off != Vector2.Zero)
        {
            MoveContent(off);
            bounds = new Rect(bounds.X + off.X, bounds.Y + off.Y, bounds.Width, bounds.Height);
        }
        var n = new Vector2(Normalized(view.XMin, view.Width, bounds.XMin, bounds.Width, 0),
            Normalized(view.YMin, view.Height, bounds.YMin, bounds.Height, 1));
        if (horizontalScrollbar is { IsDestroyed: false } hb)
        {
            hb.Size = bounds.Width > 0 ? Math.Clamp(view.Width / bounds.Width, 0f, 1f) : 1;
            hb.SetValueWithoutNotify(n.X);
        }
        if (verticalScrollbar is { IsDestroyed: false } vb)
        {
            vb.Size = bounds.Height > 0 ? Math.Clamp(view.Height / bounds.Height, 0f, 1f) : 1;
            vb.SetValueWithoutNotify(n.Y);
        }
        if (lastNormalized != n)
        {
            bool first = lastNormalized == null;
            lastNormalized = n;
            if (!first) onValueChanged.Invoke(n);
        }
    }

    static float Normalized(float vMin, float vSize, float cMin, float cSize, float whenAllShows)
    {
        float hidden = cSize - vSize;
        return hidden <= 0 ? whenAllShows : Math.Clamp((vMin - cMin) / hidden, 0f, 1f);
    }

    /// <summary>Where the view is over the content: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, RectAxis.Horizontal);
            SetNormalizedPosition(value.Y, RectAxis.Vertical);
        }
    }

    /// <summary>0 shows the left edge, 1 the right; 0 when all the content shows.</summary>
    public float HorizontalNormalizedPosition
    {
        get => TryBounds(out var v, out var c) ? Normalized(v.XMin, v.Width, c.XMin, c.Width, 0) : 0;
        set => SetNormalizedPosition(value, RectAxis.Horizontal);
    }

    /// <summary>0 shows the bottom edge, 1 the top; 1 when all the content shows.</summary>
    public float VerticalNormalizedPosition
    {
        get => TryBounds(out var v, out var c) ? Normalized(v.YMin, v.Height, c.YMin, c.Height, 1) : 1;
        set => SetNormalizedPosition(value, RectAxis.Vertical);
    }

    /// <summary>Scrolls one axis to a share of the hidden length (only on an axis that scrolls).</summary>
    public void SetNormalizedPosition(float value, RectAxis axis)
    {
        if (!TryBounds(out var view, out var bounds) || float.IsNaN(value)) return;
        value = Math.Clamp(value, 0f, 1f);
        if (axis == RectAxis.Horizontal)
        {
            float hidden = bounds.Width - view.Width;
            if (horizontal && hidden > 0) MoveContent(new Vector2(view.XMin - value * hidden - bounds.XMin, 0));
        }
        else
        {
            float hidden = bounds.Height - view.Height;
            if (vertical && hidden > 0) MoveContent(new Vector2(0, view.YMin - value * hidden - bounds.YMin));
        }
        Settle();
    }

    /// <summary>Scrolls the least needed to show a rectangle of the content (an item picked by the keyboard).</summary>
    public void ScrollIntoView(RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!TryBounds(out var view, out _) || content?.Parent is not Transform parent) return;
        var t = Around(target, parent);
        float dx = 0, dy = 0;
        if (horizontal)
        {
            if (t.XMin < view.XMin) dx = view.XMin - t.XMin;
            else if (t.XMax > view.XMax) dx = view.XMax - t.XMax;
        }
        if (vertical)
        {
            if (t.YMax > view.YMax) dy = view.YMax - t.YMax;
            else if (t.YMin < view.YMin) dy = view.YMin - t.YMin;
        }
        MoveContent(new Vector2(dx, dy));
        Settle();
    }

    void IAfterLayout.AfterLayout() => Settle();

    // ---- pointer ----

    public void OnBeginDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || content == null || !IsActiveAndEnabled) return;
        // From where the button went down, so the content stays under the pointer past the drag threshold.
        if (!View.ScreenPointToLocalPoint(e.PressPosition, out pointerStart)) return;
        contentStart = content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || e.Button != PointerButton.Left || content == null) return;
        if (!View.ScreenPointToLocalPoint(e.Position, out var now)) return;
        var delta = now - pointerStart;
        if (!horizontal) delta.X = 0;
        if (!vertical) delta.Y = 0;
        var target = contentStart + delta;
        content.AnchoredPosition = new Vector2(horizontal ? target.X : content.AnchoredPosition.X, vertical ? target.Y : content.AnchoredPosition.Y);
        Settle();
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (e.Button == PointerButton.Left) dragging = false;
    }

    public void OnScroll(PointerEventData e)
    {
        if (!IsActiveAndEnabled || content == null) return;
        var d = e.ScrollDelta;
        // Turning the wheel away shows what is above (or, on a sideways-only view, what is left).
        Vector2 move;
        if (vertical && !horizontal) move = new Vector2(0, -(MathF.Abs(d.X) > MathF.Abs(d.Y) ? d.X : d.Y));
        else if (horizontal && !vertical) move = new Vector2(MathF.Abs(d.Y) > MathF.Abs(d.X) ? d.Y : -d.X, 0);
        else move = new Vector2(horizontal ? -d.X : 0, vertical ? -d.Y : 0);
        MoveContent(move * scrollSensitivity);
        Settle();
    }
}
