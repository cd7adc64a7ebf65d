/*
 * Builds the content of one window through chained calls, each spawning a copy of a manager
 * template under the top of a stack of parents. The content root lies at the bottom of that stack;
 * opening a row, column, grid or scroll area pushes a new parent, and End pops it. The element
 * spawned latest is kept in Last, through which WithTooltip and callers adjust it after the fact.
 * Elements with a non-empty id are also registered on the window, so they can be looked up once
 * building is over. Show ends the chain, as it returns the window instead of the builder.
 */
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Fills one runtime window: elements spawned from the manager's templates under the innermost open container,
/// rows, columns, grids and scroll areas opened and closed with <see cref="End"/>. Initial values are set without
/// notifying, so callbacks fire only on later changes.
/// </summary>
public class CustomUIBuilder
{
    public readonly CustomUIManager manager;
    public readonly CustomUIWindow window;
    /// <summary>
    /// The constructor pushes the content root and End refuses to pop it, so CurrentParent still
    /// finds a parent after one End too many.
    /// </summary>
    public readonly Stack<RectTransform> parents = new();

    /// <summary>
    /// Null until the first Spawn. Opening or closing a container leaves it alone, so after a row
    /// of three buttons and its End it is still the third button.
    /// </summary>
    public CustomUIElement? Last { get; private set; }

    public RectTransform CurrentParent => parents.Peek();

    public CustomUIBuilder(CustomUIManager manager, CustomUIWindow window, RectTransform contentRoot)
    {
        this.manager = manager;
        this.window = window;
        parents.Push(contentRoot);
    }

    // ---- window settings ----

    public CustomUIBuilder SetSize(float width, float height) { window.SetSize(width, height); return this; }

    public CustomUIBuilder SetPosition(float x, float y) { window.SetPosition(x, y); return this; }

    public CustomUIBuilder Center() { window.Center(); return this; }

    public CustomUIBuilder SetCloseOnEscape(bool value) { window.closeOnEscape = value; return this; }

    /// <summary>
    /// A window with a live frame handle has that handle switched on or off. Without one, true puts
    /// a drag handler on the root unless it has one already, and false changes nothing.
    /// </summary>
    public CustomUIBuilder SetDraggable(bool draggable)
    {
        if (window.frame is { IsDestroyed: false, dragHandle: { IsDestroyed: false } handle }) handle.Enabled = draggable;
        else if (draggable && window.root is { IsDestroyed: false } root && root.GetComponent<UIDragHandler>() == null)
            root.AddComponent<UIDragHandler>();
        return this;
    }

    public CustomUIWindow Show()
    {
        window.Show();
        return window;
    }

    // ---- elements ----

    public CustomUIBuilder AddLabel(string? text, string? id = null)
    {
        Spawn(manager.labelPrefab, "label", id).SetText(text);
        return this;
    }

    public CustomUIBuilder AddButton(string? text, Action? onClick, string? id = null)
    {
        Spawn(manager.buttonPrefab, "button", id).SetText(text).OnClick(onClick);
        return this;
    }

    /// <summary>
    /// A null sprite keeps the template's picture. A size of 0 leaves that side as the template has
    /// it: 32 by 0 sets the width alone.
    /// </summary>
    public CustomUIBuilder AddImage(Sprite? sprite, float width = 0, float height = 0, string? id = null)
    {
        var e = Spawn(manager.imagePrefab, "image", id);
        if (sprite != null) e.SetSprite(sprite);
        if (width > 0 || height > 0) e.SetPreferredSize(width, height);
        return this;
    }

    public CustomUIBuilder AddToggle(string? label, bool initial, Action<bool>? onChanged = null, string? id = null)
    {
        var e = Spawn(manager.togglePrefab, "toggle", id).SetText(label).SetBool(initial, false);
        if (onChanged != null) e.OnToggle(onChanged);
        return this;
    }

    public CustomUIBuilder AddSlider(float min, float max, float initial, Action<float>? onChanged = null, bool wholeNumbers = false, string? id = null)
    {
        var e = Spawn(manager.sliderPrefab, "slider", id);
        if (e.slider is { IsDestroyed: false } s)
        {
            // Range and whole-number mode go in before the initial value, so that value meets the
            // limits given here and not the template's.
            s.Min = min;
            s.Max = max;
            s.WholeNumbers = wholeNumbers;
        }
        e.SetFloat(initial, false);
        if (onChanged != null) e.OnSlider(onChanged);
        return this;
    }

    /// <summary>
    /// The callback goes through OnInput, so it runs when editing ends and not while the user
    /// types.
    /// </summary>
    public CustomUIBuilder AddInput(string? placeholder, string? initial, Action<string>? onChanged = null, string? id = null)
    {
        var e = Spawn(manager.inputFieldPrefab, "input", id);
        if (e.input is { Placeholder: Text ph }) ph.Content = placeholder ?? "";
        e.SetString(initial, false);
        if (onChanged != null) e.OnInput(onChanged);
        return this;
    }

    public CustomUIBuilder AddDropdown(IEnumerable<string?>? options, int initialIndex, Action<int>? onChanged = null, string? id = null)
    {
        // Options come before the index, because the index points into the new list and SetOptions
        // clears the old one.
        var e = Spawn(manager.dropdownPrefab, "dropdown", id).SetOptions(options).SetIndex(initialIndex, false);
        if (onChanged != null) e.OnDropdown(onChanged);
        return this;
    }

    public CustomUIBuilder AddProgressBar(float initial, string? id = null)
    {
        Spawn(manager.progressBarPrefab, "progress", id).SetProgress(initial);
        return this;
    }

    /// <summary>
    /// Applies to the element spawned last, so it must follow that element's Add call before
    /// another one is made; with nothing spawned yet it does nothing.
    /// </summary>
    public CustomUIBuilder WithTooltip(string? tooltipText)
    {
        Last?.SetTooltip(tooltipText);
        return this;
    }

    /// <summary>A copy of a template under the current parent, as a handle; a missing template gives a handle without root.</summary>
    public CustomUIElement Spawn(SceneObject? template, string kind, string? id)
    {
        id ??= "";
        CustomUIElement element;
        if (template is not { IsDestroyed: false })
        {
            Log.Error($"[CustomUI] No {kind} template assigned on CustomUIManager, the {kind} is skipped");
            // Callers can go on chaining on a handle without root: its parts stay null, so each
            // setter returns without touching anything.
            element = new CustomUIElement(id, null);
        }
        else
        {
            var copy = SceneObject.Instantiate(template, CurrentParent);
            // A button with id "ok" becomes "button_ok", one without an id just "button".
            copy.Name = id.Length == 0 ? kind : kind + "_" + id;
            element = new CustomUIElement(id, copy);
        }
        if (id.Length > 0) window.RegisterElement(element);
        Last = element;
        return element;
    }

    // ---- containers ----

    public CustomUIBuilder BeginRow(float spacing = 4) => BeginLine<HorizontalLayoutGroup>("row", spacing);

    public CustomUIBuilder BeginColumn(float spacing = 4) => BeginLine<VerticalLayoutGroup>("column", spacing);

    /// <summary>
    /// Rows and columns differ only in the layout group passed as T. The new container becomes the
    /// current parent until the matching End.
    /// </summary>
    CustomUIBuilder BeginLine<T>(string name, float spacing) where T : HorizontalOrVerticalLayoutGroup, new()
    {
        var rt = Container(name);
        var g = rt.SceneObject.AddComponent<T>();
        g.Spacing = spacing;
        g.ChildControlWidth = true;
        g.ChildControlHeight = true;
        g.ChildForceExpandWidth = false;
        g.ChildForceExpandHeight = false;
        g.ChildAlignment = LayoutAnchor.UpperLeft;
        parents.Push(rt);
        return this;
    }

    public CustomUIBuilder BeginGrid(int columns, float cellWidth, float cellHeight, float spacing = 4)
    {
        var rt = Container("grid");
        var g = rt.SceneObject.AddComponent<GridLayoutGroup>();
        // Counts below 2, zero and negatives included, give a single column.
        g.ColumnCount = columns < 2 ? 1 : columns;
        g.CellSize = new(cellWidth, cellHeight);
        g.Spacing = new(spacing, spacing);
        parents.Push(rt);
        return this;
    }

    /// <summary>
    /// Each path through here pushes exactly one parent, fallbacks included, so the caller closes
    /// it with one End whatever the template offers. The plain column fallback ignores the height.
    /// </summary>
    public CustomUIBuilder BeginScroll(float height)
    {
        if (manager.scrollViewPrefab is not { IsDestroyed: false } template)
        {
            Log.Error("[CustomUI] No scrollViewPrefab assigned, BeginScroll falls back to a plain column");
            return BeginColumn(4);
        }
        var copy = SceneObject.Instantiate(template, CurrentParent);
        copy.Name = "scroll";
        var le = copy.GetComponent<LayoutElement>() ?? copy.AddComponent<LayoutElement>();
        le.PreferredHeight = height;
        le.FlexibleHeight = 1;
        var scroll = copy.GetComponentInChildren<ScrollRect>(true);
        // Elements belong under the scroll's content, not the template's root, or they would not
        // move with the scrolling. The match also fails when no ScrollRect was found.
        if (scroll is not { Content: { IsDestroyed: false } content })
        {
            Log.Error("[CustomUI] scrollViewPrefab has no ScrollRect with a content, the template's root is used as parent");
            parents.Push((RectTransform)copy.Transform);
        }
        else parents.Push(content);
        return this;
    }

    public CustomUIBuilder End()
    {
        // A count of 1 means only the content root is left. After one BeginRow, the first End
        // brings the count from 2 to 1 and a second one only logs.
        if (parents.Count <= 1)
        {
            Log.Warning("[CustomUI] End() called with no open container");
            return this;
        }
        parents.Pop();
        return this;
    }

    /// <summary>
    /// Creates the object under the current parent but does not push it; the caller adds its layout
    /// group and pushes it afterwards.
    /// </summary>
    RectTransform Container(string name) =>
        (RectTransform)SceneObject.Create<RectTransform>(name, CurrentParent).Transform;
}
