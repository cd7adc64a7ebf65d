using System.Numerics;

namespace Marvane.Engine;

/// <summary>
/// A panel of every control, for trying the user interface with mouse and keyboard: a framed
/// window with a title bar and a close button, text in several colours, sizes and styles, a
/// button, a toggle, a slider, a dropdown and a text input (each with a line saying what it
/// did), and a scroll view. Laid out for a canvas of 640 x 360 units and up.
/// </summary>
public sealed class WidgetShowcase
{
    public static readonly Vector2 Size = new(600, 320);
    public static readonly string[] Goods = ["Iron ore", "Copper wire", "Gold leaf", "Ice block", "Fuel cell", "Seed packet"];

    readonly UiEvent closed = new();

    /// <summary>The panel's root: the frame, centred on its parent.</summary>
    public required RectTransform Panel { get; init; }
    public required Button CloseButton { get; init; }
    public required Button Button { get; init; }
    public required Text ButtonStatus { get; init; }
    public required Toggle Toggle { get; init; }
    public required Slider Slider { get; init; }
    public required Text SliderStatus { get; init; }
    public required Dropdown Dropdown { get; init; }
    public required Text DropdownStatus { get; init; }
    public required InputField Input { get; init; }
    public required Text InputStatus { get; init; }
    public required ScrollRect Scroll { get; init; }

    /// <summary>Told when the close button (or <see cref="Close"/>) hides the panel.</summary>
    public UiEvent Closed => closed;

    public bool IsOpen => Panel.SceneObject.ActiveSelf;

    /// <summary>Shows the panel above its siblings and selects its first control, so the keyboard works at once.</summary>
    public void Open()
    {
        Panel.SceneObject.SetActive(true);
        Panel.SetAsLastSibling();
        Button.Select();
    }

    /// <summary>Hides the panel (an edit under way ends, an open list closes).</summary>
    public void Close()
    {
        if (!IsOpen) return;
        Dropdown.Hide();
        Panel.SceneObject.SetActive(false);
        closed.Invoke();
    }

    /// <summary>
    /// Builds the panel, open, under <paramref name="parent"/> (a canvas, or a rectangle on one).
    /// <paramref name="onInputEnd"/> hears the text input's text each time an edit of it ends.
    /// </summary>
    public static WidgetShowcase Build(Transform parent, Action<string>? onInputEnd = null, WidgetStyle? style = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var s = style ?? WidgetFactory.DefaultStyle;
        var inner = WidgetFactory.CreateFramedPanel(parent, Size, 2, s);
        var panel = (RectTransform)inner.Parent!;
        panel.SceneObject.Name = "Control panel";
        var column = inner.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectOffset.All(8);
        column.Spacing = 6;
        column.ChildForceExpandHeight = false;

        var header = Row(inner, 8);
        var title = WidgetFactory.CreateText(header, "Station controls", color: s.Accent, style: s);
        title.Bold = true;
        title.AlignY = TextAlignY.Middle;
        title.SceneObject.AddComponent<LayoutElement>().FlexibleWidth = 1;
        var close = WidgetFactory.CreateButton(header, "x", s);
        close.SceneObject.Name = "Close";
        SetPreferred(close, 24, 18);

        var body = Row(inner, 10);
        body.SceneObject.AddComponent<LayoutElement>().FlexibleHeight = 1;
        body.SceneObject.GetComponent<HorizontalLayoutGroup>()!.ChildForceExpandHeight = true;
        var left = (RectTransform)SceneObject.Create<RectTransform>("Controls", body).Transform;
        var controls = left.SceneObject.AddComponent<VerticalLayoutGroup>();
        controls.Spacing = 6;
        controls.ChildForceExpandHeight = false;
        left.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 330;

        var styles = WidgetFactory.CreateText(left,
            "Text in <color=#7fd4ff>sky</color>, <color=#ff8a80>coral</color> and <color=#a5e887>moss</color>; " +
            "<b>bold</b>, <i>italic</i>, <u>underlined</u>, <s>struck</s>, <size=32>large</size>.", style: s);
        styles.Wrap = true;

        var buttonRow = Row(left, 10);
        var button = WidgetFactory.CreateButton(buttonRow, "Ring the bell", s);
        var buttonStatus = Status(buttonRow, "not rung yet", s);
        int rings = 0;
        button.OnClick.AddListener(() => buttonStatus.Content = ++rings == 1 ? "rung once" : $"rung {rings} times");

        var toggle = WidgetFactory.CreateToggle(left, "Hull lights on", true, s);

        var sliderRow = Row(left, 10);
        var slider = WidgetFactory.CreateSlider(sliderRow, 0, 100, 40, wholeNumbers: true, s);
        slider.SceneObject.Name = "Pressure"; // a slider has no caption to go by
        var sliderStatus = Status(sliderRow, "pressure 40", s);
        slider.OnValueChanged.AddListener(v => sliderStatus.Content = $"pressure {v:0}");

        var dropRow = Row(left, 10);
        var dropdown = WidgetFactory.CreateDropdown(dropRow, Goods, s);
        var dropStatus = Status(dropRow, $"cargo: {Goods[0]}", s);
        dropdown.OnValueChanged.AddListener(i => dropStatus.Content = $"cargo: {dropdown.Options[i]}");

        var inputRow = Row(left, 10);
        var input = WidgetFactory.CreateInputField(inputRow, "Name the ship", s);
        var inputStatus = Status(inputRow, "unnamed", s);
        input.OnEndEdit.AddListener(text => inputStatus.Content = text.Length == 0 ? "unnamed" : "named");
        if (onInputEnd != null) input.OnEndEdit.AddListener(onInputEnd);

        var scroll = WidgetFactory.CreateScrollView(body, new Vector2(200, 200), s);
        scroll.SceneObject.GetComponent<LayoutElement>()!.FlexibleWidth = 1;
        for (int i = 1; i <= 24; i++)
        {
            var line = WidgetFactory.CreateText(scroll.Content!, $"{i:00} {Goods[i % Goods.Length]} x{i * 3}", style: s);
            if (i % 5 == 0) line.Color = s.Accent;
        }

        var ui = new WidgetShowcase
        {
            Panel = panel, CloseButton = close, Button = button, ButtonStatus = buttonStatus, Toggle = toggle,
            Slider = slider, SliderStatus = sliderStatus, Dropdown = dropdown, DropdownStatus = dropStatus,
            Input = input, InputStatus = inputStatus, Scroll = scroll,
        };
        close.OnClick.AddListener(ui.Close);
        return ui;
    }

    static void SetPreferred(Component c, float w, float h)
    {
        var e = c.SceneObject.GetComponent<LayoutElement>()!;
        e.PreferredWidth = w;
        e.PreferredHeight = h;
    }

    static RectTransform Row(Transform parent, float spacing)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>("Row", parent).Transform;
        var g = rt.SceneObject.AddComponent<HorizontalLayoutGroup>();
        g.Spacing = spacing;
        g.ChildAlignment = LayoutAnchor.MiddleLeft;
        g.ChildForceExpandWidth = g.ChildForceExpandHeight = false;
        return rt;
    }

    static Text Status(Transform row, string content, WidgetStyle s)
    {
        var t = WidgetFactory.CreateText(row, content, color: s.Placeholder, style: s);
        t.AlignY = TextAlignY.Middle;
        return t;
    }
}
