/*
 * Builds ready-made UI controls as small trees of scene objects and holds the style they are
 * coloured with. A control's method makes a sized root through Node, lays its parts inside with
 * Fill, paints them with Rect and Label, then adds the behaviour component and hands it the parts
 * it drives. Colours for the normal, pointed-at, pressed and disabled states come from one base
 * colour through ColorsFor. The style is read only while building and no control is handed it, so
 * a control keeps no link to it. Nothing is remembered between calls except the shared default
 * style.
 */
using System.Numerics;

namespace Marvane.Engine;

/// <summary>The colours and text size <see cref="WidgetFactory"/> builds controls with.</summary>
public sealed record WidgetStyle
{
    public Color Panel { get; init; } = Color.FromRgb(0x1B2030);
    /// <summary>
    /// Doubles as the base colour of the slider and scroll bar handles, so changing it recolours
    /// those as well as panel borders.
    /// </summary>
    public Color Frame { get; init; } = Color.FromRgb(0x5A6A8C);
    public Color Control { get; init; } = Color.FromRgb(0x323A52);
    /// <summary>
    /// Used for the sunken surfaces: the toggle box, slider track, text input, scroll view
    /// background and dropdown list.
    /// </summary>
    public Color Field { get; init; } = Color.FromRgb(0x11141E);
    public Color Accent { get; init; } = Color.FromRgb(0xE1D19C);
    public Color Text { get; init; } = Color.FromRgb(0xE8E8EE);
    public Color Placeholder { get; init; } = Color.FromRgb(0x7A8096);
    /// <summary>
    /// Root heights such as 24 for a button are fixed numbers and do not follow this; only the size
    /// of CreateText texts and the dropdown's item height do.
    /// </summary>
    public int FontSize { get; init; } = 16;

    /// <summary>State colours around a base: lighter when pointed at or selected, darker when pressed, faded when disabled.</summary>
    public static ColorBlock ColorsFor(Color c) => new(
        c,
        Color.Lerp(c, Color.White, 0.18f),
        Color.Lerp(c, Color.Black, 0.25f),
        Color.Lerp(c, Color.White, 0.28f),
        c.WithAlpha(c.A * 0.45f));
}

/// <summary>
/// Builds the standard controls out of plain rectangles and text, ready to use: each gets a
/// layout element with a sensible preferred size, so it can go straight into a layout group.
/// Every method puts the new object under <paramref name="parent"/>, centred, at its preferred size.
/// </summary>
public static class WidgetFactory
{
    /// <summary>
    /// Stands in wherever a method gets a null style. Its properties are init-only, so one caller
    /// cannot recolour another's controls through it; a variant is made with a "with" expression.
    /// </summary>
    public static WidgetStyle DefaultStyle { get; } = new();

    /// <summary>A screen overlay canvas that catches the pointer.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var o = SceneObject.Create<RectTransform>(name);
        var c = o.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        o.AddComponent<Raycaster>();
        return c;
    }

    /// <summary>The object that turns the mouse and keyboard into UI events (one is enough).</summary>
    public static EventSystem CreateEventSystem() => new SceneObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>
    /// Root of a control. The size is written twice: SizeDelta places it when no layout group is in
    /// charge, and the LayoutElement tells a layout group the same numbers. WidgetShowcase later
    /// fetches that LayoutElement without a null check to change a button's size or let a scroll
    /// view stretch, so it has to be added here.
    /// </summary>
    static RectTransform Node(Transform parent, string name, Vector2 size)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rt.SizeDelta = size;
        var e = rt.SceneObject.AddComponent<LayoutElement>();
        e.PreferredWidth = size.X;
        e.PreferredHeight = size.Y;
        return rt;
    }

    /// <summary>A child stretched over its parent, less an inset on every side.</summary>
    static RectTransform Fill(Transform parent, string name, float inset = 0)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(inset, inset);
        // The upper right offset is negative because offsets are measured from the anchors, and
        // inwards from that corner is down and left. An inset of 4 in the 16 by 16 toggle box
        // leaves an 8 by 8 check mark.
        rt.OffsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    /// <summary>
    /// Paints a rectangle and decides whether it takes the pointer. Decoration such as the check
    /// mark and slider fill passes false, so it does not catch presses meant for the control, while
    /// a clear image left at true widens the area that can be pressed.
    /// </summary>
    static Image Rect(RectTransform rt, Color c, bool catchesPointer = true)
    {
        var img = rt.SceneObject.AddComponent<Image>();
        img.Color = c;
        img.RaycastTarget = catchesPointer;
        return img;
    }

    /// <summary>
    /// Text drawn inside a control. It is kept out of pointer hits so that a press on the words
    /// reaches the control behind them.
    /// </summary>
    static Text Label(RectTransform rt, string content, WidgetStyle s, TextAlignX alignX = TextAlignX.Left)
    {
        var t = rt.SceneObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = s.FontSize;
        t.Color = s.Text;
        t.AlignX = alignX;
        t.AlignY = TextAlignY.Middle;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A text that sizes itself in layouts by its content.</summary>
    public static Text CreateText(Transform parent, string content, int? fontSize = null, Color? color = null, WidgetStyle? style = null)
    {
        var s = style ?? DefaultStyle;
        var rt = (RectTransform)SceneObject.Create<RectTransform>("Text", parent).Transform;
        var t = rt.SceneObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize ?? s.FontSize;
        t.Color = color ?? s.Text;
        t.RaycastTarget = false;
        // Measured only after the content and font size are set, since both decide the preferred
        // size. No LayoutElement is added here, unlike in Node, so callers that want a flexible
        // width add their own.
        rt.SizeDelta = new Vector2(t.PreferredWidth, t.PreferredHeight);
        return t;
    }

    /// <summary>A panel with a frame; children go under <c>Content</c>, the inner area, returned here.</summary>
    public static RectTransform CreateFramedPanel(Transform parent, Vector2 size, float frame = 2, WidgetStyle? style = null)
    {
        var s = style ?? DefaultStyle;
        var root = Node(parent, "Panel", size);
        Rect(root, s.Frame);
        // The border is just the part of the root that the inner area leaves uncovered: a 600 by
        // 320 panel with a frame of 2 has 596 by 316 inside. The root is reached as the returned
        // area's parent.
        var inner = Fill(root, "Content", frame);
        Rect(inner, s.Panel);
        return inner;
    }

    /// <summary>
    /// The background starts white and the control colour is supplied only through Colors, with
    /// TargetGraphic naming the image it is for. The other controls follow the same pattern.
    /// </summary>
    public static Button CreateButton(Transform parent, string label, WidgetStyle? style = null)
    {
        var s = style ?? DefaultStyle;
        var rt = Node(parent, "Button", new Vector2(120, 24));
        var bg = Rect(rt, Color.White);
        var b = rt.SceneObject.AddComponent<Button>();
        b.TargetGraphic = bg;
        b.Colors = WidgetStyle.ColorsFor(s.Control);
        var text = Fill(rt, "Label");
        text.OffsetMin = new Vector2(4, 0);
        text.OffsetMax = new Vector2(-4, 0);
        Label(text, label, s, TextAlignX.Center);
        return b;
    }

    /// <summary>A box with a check mark, and the label to its right.</summary>
    public static Toggle CreateToggle(Transform parent, string label, bool isOn = false, WidgetStyle? style = null)
    {
        var s = style ?? DefaultStyle;
        var rt = Node(parent, "Toggle", new Vector2(160, 20));
        Rect(rt, Color.Clear); // the whole row takes the click
        var box = (RectTransform)SceneObject.Create<RectTransform>("Background", rt).Transform;
        // Anchor and pivot share the left middle point, so the box hugs the row's left edge and
        // stays centred vertically at whatever height the row gets.
        box.AnchorMin = box.AnchorMax = box.Pivot = new Vector2(0, 0.5f);
        box.SizeDelta = new Vector2(16, 16);
        var boxImage = Rect(box, Color.White);
        var check = Fill(box, "Checkmark", 4);
        var checkImage = Rect(check, s.Accent, catchesPointer: false);
        var text = Fill(rt, "Label");
        // The box takes 16 units, which leaves a gap of 6 before the label.
        text.OffsetMin = new Vector2(22, 0);
        Label(text, label, s);
        var t = rt.SceneObject.AddComponent<Toggle>();
        t.TargetGraphic = boxImage;
        t.Colors = WidgetStyle.ColorsFor(s.Field);
        // Assigning the graphic hides the mark at once, as a new toggle is off. That matters when
        // isOn is false, because the next call then sees no change and returns without touching
        // the mark.
        t.Graphic = checkImage;
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }

    /// <summary>A horizontal slider: track, fill and handle.</summary>
    public static Slider CreateSlider(Transform parent, float min = 0, float max = 1, float value = 0, bool wholeNumbers = false, WidgetStyle? style = null)
    {
        var s = style ?? DefaultStyle;
        var rt = Node(parent, "Slider", new Vector2(140, 16));
        var track = Fill(rt, "Background");
        track.AnchorMin = new Vector2(0, 0.5f);
        track.AnchorMax = new Vector2(1, 0.5f);
        // With the anchors stretched across, SizeDelta.X is added to the parent's width: 140 - 10
        // = 130, or 5 units short at each end. Vertically the anchors meet, so 6 is the actual
        // height.
        track.SizeDelta = new Vector2(-10, 6);
        Rect(track, s.Field);
        var fillArea = Fill(rt, "Fill Area");
        fillArea.AnchorMin = new Vector2(0, 0.5f);
        fillArea.AnchorMax = new Vector2(1, 0.5f);
        fillArea.SizeDelta = new Vector2(-10, 6);
        var fill = Fill(fillArea, "Fill");
        Rect(fill, s.Accent, catchesPointer: false);
        var handleArea = Fill(rt, "Handle Slide Area");
        // The same 5 unit margins as the fill area, so the fill's right edge and the handle's
        // centre meet at the same place. The handle is 10 wide, so at either end it just reaches
        // the edge of the slider.
        handleArea.OffsetMin = new Vector2(5, 0);
        handleArea.OffsetMax = new Vector2(-5, 0);
        var handle = Fill(handleArea, "Handle");
        handle.SizeDelta = new Vector2(10, 0);
        var handleImage = Rect(handle, Color.White);
        var slider = rt.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        // The setter pulls both horizontal anchors of the handle to the value, and only then does
        // its SizeDelta of 10 become its real width.
        slider.HandleRect = handle;
        slider.TargetGraphic = handleImage;
        slider.Colors = WidgetStyle.ColorsFor(s.Frame);
        // The range goes in before the value, since each step clamps to the range held at that
        // moment: 40 set while Max is still 1 would end as 1. The Min and Max setters can notify,
        // but no listener exists yet. A number that is not finite throws.
        slider.Min = min;
        slider.Max = max;
        slider.WholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        Rect(rt, Color.Clear); // the whole strip takes presses
        return slider;
    }

    /// <summary>A one-line text input with a placeholder, its text under a mask.</summary>
    public static InputField CreateInputField(Transform parent, string placeholder = "", WidgetStyle? style = null)
    {
        var s = style ?? DefaultStyle;
        var rt = Node(parent, "InputField", new Vector2(160, 24));
        var bg = Rect(rt, Color.White);
        var area = Fill(rt, "Text Area");
        area.OffsetMin = new Vector2(4, 2);
        area.OffsetMax = new Vector2(-4, -2);
        // The mask sits on the inset area rather than the root, so the text is cut at the margins
        // and the background stays whole.
        area.SceneObject.AddComponent<RectMask>();
        var ph = Label(Fill(area, "Placeholder"), placeholder, s);
        ph.Color = s.Placeholder;
        var text = Label(Fill(area, "Text"), "", s);
        var field = rt.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = bg;
        field.Colors = WidgetStyle.ColorsFor(s.Field);
        field.TextComponent = text;
        field.Placeholder = ph;
        field.CaretColor = s.Accent;
        return field;
    }

    /// <summary>
    /// Builds only the closed control; the look of the list is passed on as colours and an item
    /// height.
    /// </summary>
    public static Dropdown CreateDropdown(Transform parent, IEnumerable<string> options, WidgetStyle? style = null)
    {
        var s = style ?? DefaultStyle;
        var rt = Node(parent, "Dropdown", new Vector2(160, 24));
        var bg = Rect(rt, Color.White);
        var caption = Fill(rt, "Label");
        caption.OffsetMin = new Vector2(6, 0);
        caption.OffsetMax = new Vector2(-18, 0);
        var text = Label(caption, "", s);
        text.Overflow = TextOverflow.Ellipsis;
        var arrow = Fill(rt, "Arrow");
        // Moving the left anchor to the right edge turns the stretched child into a strip 16 wide.
        // In a 160 wide dropdown the caption runs from 6 to 142 and the arrow from 144 to 160.
        arrow.AnchorMin = new Vector2(1, 0);
        arrow.OffsetMin = new Vector2(-16, 0);
        Label(arrow, "v", s, TextAlignX.Center).Color = s.Accent;
        var d = rt.SceneObject.AddComponent<Dropdown>();
        d.TargetGraphic = bg;
        d.Colors = WidgetStyle.ColorsFor(s.Control);
        d.CaptionText = text;
        d.ListColor = s.Field;
        d.ItemHighlightColor = s.Control;
        d.ItemTextColor = s.Text;
        d.ItemHeight = s.FontSize + 8;
        d.AddOptions(options);
        return d;
    }

    /// <summary>
    /// A vertical scroll view with a scroll bar. Children go under the returned view's
    /// <see cref="ScrollRect.Content"/>, which stacks them top down and grows to fit them.
    /// </summary>
    public static ScrollRect CreateScrollView(Transform parent, Vector2 size, WidgetStyle? style = null)
    {
        var s = style ?? DefaultStyle;
        var rt = Node(parent, "Scroll View", size);
        Rect(rt, s.Field);
        const float bar = 8;
        var viewport = Fill(rt, "Viewport");
        // Leaves room for the 8 wide bar and a gap of 2, so a view 200 wide shows 190 of content.
        viewport.OffsetMax = new Vector2(-bar - 2, 0);
        viewport.SceneObject.AddComponent<RectMask>();
        var content = (RectTransform)SceneObject.Create<RectTransform>("Content", viewport).Transform;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        // Anchors and pivot at the top keep the upper edge in place while the fitter changes the
        // height, so new rows extend the content downwards. Its width follows the viewport.
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectOffset.All(4);
        column.Spacing = 2;
        column.ChildForceExpandHeight = false;
        // Takes the height from the column: three rows of 20 give 60, plus 4 of padding above and
        // below and two gaps of 2, so 72.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var barRt = Fill(rt, "Scrollbar Vertical");
        barRt.AnchorMin = new Vector2(1, 0);
        barRt.OffsetMin = new Vector2(-bar, 0);
        Rect(barRt, s.Panel);
        var area = Fill(barRt, "Sliding Area", 1);
        var handle = Fill(area, "Handle");
        var handleImage = Rect(handle, Color.White);
        var scrollbar = barRt.SceneObject.AddComponent<Scrollbar>();
        scrollbar.Direction = ScrollbarDirection.BottomToTop;
        scrollbar.HandleRect = handle;
        scrollbar.TargetGraphic = handleImage;
        scrollbar.Colors = WidgetStyle.ColorsFor(s.Frame);

        var scroll = rt.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.VerticalScrollbar = scrollbar;
        return scroll;
    }
}
