using System.Numerics;

namespace Marvane.Engine;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>The colour a selectable gives its target graphic in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public Color this[SelectionState state] => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>
/// Base of the controls: it can be selected (by a press, or from the keyboard), shows its state
/// by colouring <see cref="TargetGraphic"/> with <see cref="Colors"/>, and takes input only while
/// <see cref="IsInteractable"/>. While selected, Tab and Shift+Tab move the selection to the next
/// or previous control in hierarchy order, and the arrow keys to the nearest control that way;
/// both stay within the control's root canvas. Controls that use some of these keys themselves
/// (a slider its arrows) take them first.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler, IUpdateSelectedHandler, INeedsRectTransform
{
    static readonly PerRuntime<List<Selectable>> live = new(_ => new List<Selectable>());

    bool interactable = true;
    Graphic? targetGraphic;
    ColorBlock colors = ColorBlock.Default;
    [NotCopied] bool hovered, pressed, selected;
    [NotCopied] Color? applied;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value && IsSelected) EventSystem.Current?.SetSelectedGameObject(null);
            ApplyState();
        }
    }

    /// <summary>The graphic coloured by the state (usually the control's background); may be null.</summary>
    public Graphic? TargetGraphic { get => targetGraphic; set { targetGraphic = value; applied = null; ApplyState(); } }

    public ColorBlock Colors { get => colors; set { colors = value; applied = null; ApplyState(); } }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(Transform);

    public bool IsSelected => EventSystem.Current is { } es && es.SelectedObject == SceneObject;

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : pressed ? SelectionState.Pressed
        : selected ? SelectionState.Selected
        : hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>
    /// Whether a press makes the control the selection (the keyboard's focus, which Return and Space then press).
    /// A control that only the pointer uses leaves the keyboard to the screen's own keys.
    /// </summary>
    public bool SelectOnPress { get; set; } = true;

    /// <summary>Makes this control the event system's selection.</summary>
    public virtual void Select()
    {
        if (!IsActiveAndEnabled) return;
        EventSystem.Current?.SetSelectedGameObject(SceneObject);
    }

    protected internal override void OnEnable()
    {
        live.Value.Add(this);
        applied = null;
        ApplyState();
    }

    protected internal override void OnDisable()
    {
        live.Value.Remove(this);
        hovered = pressed = false;
        if (selected && EventSystem.Current is { } es && es.SelectedObject == SceneObject) es.SetSelectedGameObject(null);
        selected = false;
        ApplyState();
    }

    protected internal override void LateUpdate() => ApplyState();

    /// <summary>Colours the target graphic for the current state (only when the colour changed).</summary>
    protected void ApplyState()
    {
        if (targetGraphic == null || targetGraphic.IsDestroyed) return;
        var c = colors[IsActiveAndEnabled ? CurrentState : SelectionState.Normal];
        if (applied == c) return;
        applied = c;
        targetGraphic.Color = c;
    }

    // ---- pointer and selection ----

    public virtual void OnPointerEnter(PointerEventData e) { hovered = true; ApplyState(); }
    public virtual void OnPointerExit(PointerEventData e) { hovered = false; ApplyState(); }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || !IsInteractable()) return;
        pressed = true;
        if (!IsSelected && SelectOnPress) e.EventSystem.SetSelectedGameObject(SceneObject, e);
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        pressed = false;
        ApplyState();
    }

    public virtual void OnSelect(BaseEventData e) { selected = true; ApplyState(); }
    public virtual void OnDeselect(BaseEventData e) { selected = false; ApplyState(); }

    /// <summary>Called every frame while selected; the base moves the selection with Tab and the arrow keys.</summary>
    public virtual void OnUpdateSelected(BaseEventData e) => Navigate(arrows: true);

    // ---- keyboard navigation ----

    protected static bool ShiftHeld => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
    protected static bool ControlHeld => Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);

    /// <summary>Moves the selection for Tab (and, when <paramref name="arrows"/>, the arrow keys); true when it moved.</summary>
    protected bool Navigate(bool arrows)
    {
        Selectable? next = null;
        if (Input.GetKeyDown(Key.Tab)) next = FindInTabOrder(ShiftHeld ? -1 : 1);
        else if (arrows)
        {
            if (Input.GetKeyDown(Key.UpArrow)) next = FindSelectable(new Vector2(0, 1));
            else if (Input.GetKeyDown(Key.DownArrow)) next = FindSelectable(new Vector2(0, -1));
            else if (Input.GetKeyDown(Key.LeftArrow)) next = FindSelectable(new Vector2(-1, 0));
            else if (Input.GetKeyDown(Key.RightArrow)) next = FindSelectable(new Vector2(1, 0));
        }
        if (next == null || next == this) return false;
        next.Select();
        return true;
    }

    bool IsCandidate(Selectable s, Canvas? root) =>
        s != this && s.IsActiveAndEnabled && s.IsInteractable() && s.SceneObject.GetComponentInParent<Canvas>()?.RootCanvas == root;

    /// <summary>The nearest control whose centre lies in a direction (screen axes, y up), or null.</summary>
    public Selectable? FindSelectable(Vector2 direction)
    {
        if (direction == Vector2.Zero) return null;
        direction = Vector2.Normalize(direction);
        var root = SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;
        var r = RectTransform.WorldRect;
        // From the edge of this control on that side, so neighbours that overlap it are not skipped.
        var origin = r.Center + direction * new Vector2(r.Width / 2, r.Height / 2);
        Selectable? best = null;
        float bestScore = 0;
        foreach (var s in live.Value)
        {
            if (!IsCandidate(s, root)) continue;
            var v = s.RectTransform.WorldRect.Center - origin;
            float dot = Vector2.Dot(direction, v);
            if (dot <= 0) continue;
            // Favours what is straight ahead and near: the dot over the squared distance.
            float score = dot / MathF.Max(v.LengthSquared(), 1e-6f);
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    /// <summary>The next (step 1) or previous (step −1) control in hierarchy order, wrapping around.</summary>
    public Selectable? FindInTabOrder(int step)
    {
        var root = SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;
        var list = new List<(Selectable s, List<int> path)>();
        foreach (var s in live.Value)
            if (s == this || IsCandidate(s, root)) list.Add((s, PathOf(s.Transform)));
        if (list.Count < 2) return null;
        list.Sort((a, b) => ComparePaths(a.path, b.path));
        int i = list.FindIndex(x => x.s == this);
        return list[((i + Math.Sign(step)) % list.Count + list.Count) % list.Count].s;
    }

    /// <summary>
    /// With nothing selected: the first (step 1) or last (step −1) control in hierarchy order on the
    /// front-most root canvas that has one, or null. Tab starts from here after a click on nothing.
    /// </summary>
    public static Selectable? FindFirstInTabOrder(int step)
    {
        Canvas? front = null;
        foreach (var s in live.Value)
        {
            if (!s.IsActiveAndEnabled || !s.IsInteractable()) continue;
            var root = s.SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;
            if (root != null && (front == null || Canvas.DrawOrder(root, front) > 0)) front = root;
        }
        if (front == null) return null;
        Selectable? best = null;
        List<int>? bestPath = null;
        foreach (var s in live.Value)
        {
            if (!s.IsActiveAndEnabled || !s.IsInteractable() || s.SceneObject.GetComponentInParent<Canvas>()?.RootCanvas != front) continue;
            var path = PathOf(s.Transform);
            if (bestPath == null || Math.Sign(ComparePaths(path, bestPath)) == -Math.Sign(step))
            {
                best = s;
                bestPath = path;
            }
        }
        return best;
    }

    static List<int> PathOf(Transform t)
    {
        var path = new List<int>();
        for (var x = t; x != null; x = x.Parent) path.Add(x.GetSiblingIndex());
        path.Reverse();
        return path;
    }

    static int ComparePaths(List<int> a, List<int> b)
    {
        for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
            if (a[i] != b[i]) return a[i].CompareTo(b[i]);
        return a.Count.CompareTo(b.Count);
    }

    /// <summary>Whether one of the keys that confirm (Return, keypad Enter, Space) went down this frame.</summary>
    protected static bool SubmitPressed =>
        Input.GetKeyDown(Key.Return) || Input.GetKeyDown(Key.KeypadEnter) || Input.GetKeyDown(Key.Space);
}
