using System.Numerics;

namespace Marvane.Engine;

/// <summary>
/// A choice among text options. <see cref="CaptionText"/> shows the chosen one. A click (or
/// Return or Space while selected) opens the list: a canvas of its own above every other one,
/// under the control (or above it when there is no room below), scrolling when it is long. In
/// the list the pointer or the up and down keys pick an item, a click or Return chooses it,
/// Escape or a press outside the list closes it.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>The open list's canvas sorts at least this high, and above any other canvas.</summary>
    public const int ListSortingOrder = 30000;

    readonly List<string> options = new();
    int value;
    Text? captionText;
    float itemHeight = 20;
    Color listColor = new(0.12f, 0.13f, 0.17f);
    Color itemColor = new(0, 0, 0, 0);
    Color itemHighlightColor = new(0.3f, 0.36f, 0.5f);
    Color itemTextColor = Color.White;
    [NotCopied] readonly UiEvent<int> onValueChanged = new();
    [NotCopied] SceneObject? list;
    [NotCopied] ScrollRect? listScroll;
    [NotCopied] readonly List<Button> items = new();

    /// <summary>Called with the new index whenever it changes, except through <see cref="SetValueWithoutNotify"/>.</summary>
    public UiEvent<int> OnValueChanged => onValueChanged;

    public IReadOnlyList<string> Options => options;

    /// <summary>The index of the chosen option: within the options, 0 when there are none.</summary>
    public int Value { get => value; set => Set(value, notify: true); }

    public Text? CaptionText { get => captionText; set { captionText = value; RefreshShownValue(); } }

    public float ItemHeight { get => itemHeight; set => itemHeight = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), $"item height {value} must be above zero"); }
    public Color ListColor { get => listColor; set => listColor = value; }
    public Color ItemColor { get => itemColor; set => itemColor = value; }
    public Color ItemHighlightColor { get => itemHighlightColor; set => itemHighlightColor = value; }
    public Color ItemTextColor { get => itemTextColor; set => itemTextColor = value; }

    public bool IsExpanded => list is { IsDestroyed: false };

    /// <summary>The open list's root object, or null.</summary>
    public SceneObject? ListObject => IsExpanded ? list : null;

    /// <summary>Removes every option; the value goes back to 0 (without telling the listeners).</summary>
    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        Hide();
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> more)
    {
        ArgumentNullException.ThrowIfNull(more);
        foreach (var o in more) options.Add(o ?? "");
        RefreshShownValue();
    }

    public void AddOption(string option) => AddOptions([option]);

    /// <summary>Chooses an option without calling the listeners (initial values, mirroring a setting).</summary>
    public void SetValueWithoutNotify(int input) => Set(input, notify: false);

    void Set(int input, bool notify)
    {
        int v = options.Count == 0 ? 0 : Math.Clamp(input, 0, options.Count - 1);
        if (v == value) return;
        value = v;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>Puts the chosen option's text in the caption.</summary>
    public void RefreshShownValue()
    {
        if (captionText is { IsDestroyed: false } c) c.Content = options.Count > 0 ? options[value] : "";
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    protected internal override void OnDestroy() => Hide();

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    public override void OnUpdateSelected(BaseEventData e)
    {
        if (SubmitPressed && IsInteractable()) Show();
        else base.OnUpdateSelected(e);
    }

    // ---- the list ----

    /// <summary>Opens the list (nothing to show without options or while not interactable).</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || !IsInteractable() || options.Count == 0) return;
        var own = SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;
        float scale = own?.ScaleFactor ?? 1;

        list = SceneObject.Create<RectTransform>($"{Name} list");
        var canvas = list.AddComponent<Canvas>();
        int top = ListSortingOrder;
        foreach (var c in Canvas.GetRootCanvases())
            if (c.SceneObject != list) top = Math.Max(top, c.SortingOrder + 1);
        canvas.SortingOrder = top;
        canvas.ScaleFactor = scale;
        canvas.FollowsZoom = own?.FollowsZoom ?? true;
        list.AddComponent<Raycaster>();
        var listRoot = (RectTransform)list.Transform;

        // Anything pressed outside the list closes it, and the press goes no further.
        var blocker = Child(listRoot, "Blocker", Vector2.Zero, Vector2.One);
        var blockerImage = blocker.SceneObject.AddComponent<Image>();
        blockerImage.Color = Color.Clear;
        blocker.SceneObject.AddComponent<DropdownBlocker>().Owner = this;

        // Where the control is, in the list canvas's units (y up from the bottom of the screen).
        var at = RectTransform.WorldRect;
        var me = new Rect(at.X / scale, at.Y / scale, at.Width / scale, at.Height / scale);
        float screenH = Screen.Height / scale;
        const float pad = 2;
        float wanted = options.Count * itemHeight + 2 * pad;
        float below = me.YMin, above = screenH - me.YMax;
        bool down = below >= wanted || below >= above;
        float height = MathF.Max(itemHeight + 2 * pad, MathF.Min(wanted, down ? below : above));

        var panel = Child(listRoot, "List", Vector2.Zero, Vector2.Zero);
        panel.Pivot = new Vector2(0, down ? 1 : 0);
        panel.AnchoredPosition = new Vector2(me.XMin, down ? me.YMin : me.YMax);
        panel.SizeDelta = new Vector2(me.Width, height);
        panel.SceneObject.AddComponent<Image>().Color = listColor;

        var viewport = Child(panel, "Viewport", Vector2.Zero, Vector2.One);
        viewport.OffsetMin = new Vector2(pad, pad);
        viewport.OffsetMax = new Vector2(-pad, -pad);
        viewport.SceneObject.AddComponent<RectMask>();

        var content = Child(viewport, "Content", new Vector2(0, 1), Vector2.One);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, wanted - 2 * pad);
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        listScroll = panel.SceneObject.AddComponent<ScrollRect>();
        listScroll.Content = content;
        listScroll.Viewport = viewport;
        listScroll.Horizontal = false;
        listScroll.ScrollSensitivity = itemHeight;

        items.Clear();
        for (int i = 0; i < options.Count; i++) items.Add(MakeItem(content, i));
        LayoutRebuilder.ForceRebuild(listRoot);
        listScroll.ScrollIntoView(items[value].RectTransform);
        items[value].Select();
    }

    Button MakeItem(RectTransform content, int index)
    {
        var rt = Child(content, $"Item {index}: {options[index]}", Vector2.Zero, Vector2.Zero);
        rt.SceneObject.AddComponent<LayoutElement>().PreferredHeight = itemHeight;
        var bg = rt.SceneObject.AddComponent<Image>();
        var item = rt.SceneObject.AddComponent<DropdownItem>();
        item.Owner = this;
        item.Index = index;
        item.TargetGraphic = bg;
        item.Colors = new ColorBlock(itemColor, itemHighlightColor, itemHighlightColor, itemHighlightColor, itemColor);

        var label = Child(rt, "Label", Vector2.Zero, Vector2.One);
        label.OffsetMin = new Vector2(6, 0);
        label.OffsetMax = new Vector2(-4, 0);
        var t = label.SceneObject.AddComponent<Text>();
        t.RaycastTarget = false;
        t.Content = options[index];
        t.RichText = false;
        t.AlignY = TextAlignY.Middle;
        t.Overflow = TextOverflow.Ellipsis;
        t.Color = itemTextColor;
        if (captionText is { IsDestroyed: false } c)
        {
            t.Font = c.Font;
            t.FontSize = c.FontSize;
            t.Bold = c.Bold;
        }
        if (index == value)
        {
            // The chosen option is marked by a bar at its left edge.
            var mark = Child(rt, "Mark", Vector2.Zero, new Vector2(0, 1));
            mark.SizeDelta = new Vector2(3, 0);
            mark.Pivot = new Vector2(0, 0.5f);
            var m = mark.SceneObject.AddComponent<Image>();
            m.Color = itemTextColor;
            m.RaycastTarget = false;
        }
        return item;
    }

    static RectTransform Child(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    /// <summary>Closes the list; the selection goes back to the control if it was in the list.</summary>
    public void Hide()
    {
        if (list == null) return;
        var l = list;
        list = null;
        listScroll = null;
        items.Clear();
        if (l.IsDestroyed) return;
        var es = EventSystem.Current;
        bool inList = es?.SelectedObject is { } sel && sel.Transform.IsChildOf(l.Transform);
        l.SetActive(false);
        SceneObject.Destroy(l);
        if (inList && IsActiveAndEnabled) Select();
    }

    internal void Choose(int index)
    {
        Hide();
        Value = index;
        Select();
    }

    internal void Reveal(Button item) => listScroll?.ScrollIntoView(item.RectTransform);
}

/// <summary>An item of an open dropdown list.</summary>
internal sealed class DropdownItem : Button
{
    internal Dropdown? Owner;
    internal int Index;

    public override void OnPointerClick(PointerEventData e)
    {
        if (e.Button == PointerButton.Left && IsInteractable()) Owner?.Choose(Index);
    }

    public override void OnPointerEnter(PointerEventData e)
    {
        base.OnPointerEnter(e);
        Select();
    }

    public override void OnSelect(BaseEventData e)
    {
        base.OnSelect(e);
        Owner?.Reveal(this);
    }

    public override void OnUpdateSelected(BaseEventData e)
    {
        if (Input.GetKeyDown(Key.Escape)) Owner?.Hide();
        else if (SubmitPressed) Owner?.Choose(Index);
        else base.OnUpdateSelected(e);
    }
}

/// <summary>The screen-wide catcher under an open dropdown list: a press on it closes the list.</summary>
internal sealed class DropdownBlocker : Behaviour, IPointerDownHandler
{
    internal Dropdown? Owner;

    public void OnPointerDown(PointerEventData e) => Owner?.Hide();
}
