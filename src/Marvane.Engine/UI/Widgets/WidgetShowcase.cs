using System.Numerics;

namespace Marvane.Engine;

/// <summary>
/// A small screen of every control, for trying the user interface with mouse and keyboard: a
/// framed panel with text in several colours, sizes and styles, a button, a toggle, a slider,
/// a dropdown, a text input and a scroll view, each with a line that reports what it did.
/// </summary>
public sealed class WidgetShowcase
{
    public required Canvas Canvas { get; init; }
    public required RectTransform Panel { get; init; }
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

    public static readonly string[] Goods = ["Iron ore", "Copper wire", "Gold leaf", "Ice block", "Fuel cell", "Seed packet"];

    /// <summary>
    /// Builds the screen (with an event system when there is none) and selects the button, so
    /// Tab and the arrow keys work at once. <paramref name="onInputEnd"/> hears the text input's
    /// text each time an edit of it ends.
    /// </summary>
    public static WidgetShowcase Build(Action<string>? onInputEnd = null, WidgetStyle? style = null)
    {
        var s = style ?? WidgetFactory.DefaultStyle;
        var canvas = WidgetFactory.CreateCanvas("Showcase");
        if (EventSystem.Current == null) WidgetFactory.CreateEventSystem();

        var inner = WidgetFactory.CreateFramedPanel(canvas.Transform, new Vector2(600, 620), 3, s);
        var panel = (RectTransform)inner.Parent!;
        var column = inner.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectOffset.All(16);
        column.Spacing = 10;
        column.ChildForceExpandHeight = false;

        var title = WidgetFactory.CreateText(inner, "Station Controls", 32, s.Accent, s);
        title.Bold = true;
        var styles = WidgetFactory.CreateText(inner,
            "Text in <color=#7fd4ff>sky</color>, <color=#ff8a80>coral</color> and <color=#a5e887>moss</color>; " +
            "<b>bold</b>, <i>italic</i>, <u>underlined</u>, <s>struck</s> and <size=32>large</size>.", style: s);
        styles.Wrap = true;

        var buttonRow = Row(inner);
        var button = WidgetFactory.CreateButton(buttonRow, "Ring the bell", s);
        var buttonStatus = Status(buttonRow, "Not rung yet", s);
        int rings = 0;
        button.OnClick.AddListener(() => buttonStatus.Content = ++rings == 1 ? "Rung once" : $"Rung {rings} times");

        var toggle = WidgetFactory.CreateToggle(inner, "Hull lights on", true, s);

        var sliderRow = Row(inner);
        var slider = WidgetFactory.CreateSlider(sliderRow, 0, 100, 40, wholeNumbers: true, s);
        var sliderStatus = Status(sliderRow, "Pressure 40", s);
        slider.OnValueChanged.AddListener(v => sliderStatus.Content = $"Pressure {v:0}");

        var dropRow = Row(inner);
        var dropdown = WidgetFactory.CreateDropdown(dropRow, Goods, s);
        var dropStatus = Status(dropRow, $"Cargo: {Goods[0]}", s);
        dropdown.OnValueChanged.AddListener(i => dropStatus.Content = $"Cargo: {dropdown.Options[i]}");

        var inputRow = Row(inner);
        var input = WidgetFactory.CreateInputField(inputRow, "Name the ship...", s);
        var inputStatus = Status(inputRow, "Unnamed", s);
        input.OnEndEdit.AddListener(text => inputStatus.Content = text.Length == 0 ? "Unnamed" : $"Named: {text}");
        if (onInputEnd != null) input.OnEndEdit.AddListener(onInputEnd);

        var scroll = WidgetFactory.CreateScrollView(inner, new Vector2(300, 150), s);
        var scrollElement = scroll.SceneObject.GetComponent<LayoutElement>()!;
        scrollElement.FlexibleHeight = 1; // takes the rest of the panel
        for (int i = 1; i <= 24; i++)
        {
            var line = WidgetFactory.CreateText(scroll.Content!, $"Manifest line {i:00}: {Goods[i % Goods.Length]} x{i * 3}", style: s);
            if (i % 5 == 0) line.Color = s.Accent;
        }

        button.Select();
        return new WidgetShowcase
        {
            Canvas = canvas, Panel = panel, Button = button, ButtonStatus = buttonStatus, Toggle = toggle,
            Slider = slider, SliderStatus = sliderStatus, Dropdown = dropdown, DropdownStatus = dropStatus,
            Input = input, InputStatus = inputStatus, Scroll = scroll,
        };
    }

    static RectTransform Row(Transform parent)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>("Row", parent).Transform;
        var g = rt.SceneObject.AddComponent<HorizontalLayoutGroup>();
        g.Spacing = 16;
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
