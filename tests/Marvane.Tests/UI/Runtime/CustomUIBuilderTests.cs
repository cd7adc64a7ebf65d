/*
 * Checks the chained builder that fills a custom window, the handles it gives for single elements,
 * and the window record that stores them by identifier. Each test first calls the fixture's
 * Manager, because CustomUIManager.Window is static and works through that manager. The chain then
 * adds elements to the builder's current parent, which Begin calls move inwards and End moves back
 * out, and Show returns the window for lookups. Misuse is expected to log a line with the
 * [CustomUI] prefix and let the chain go on, so many tests compare the logged lines as well as the
 * elements.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI.Runtime;

/// <summary>The window record, the element handles and the builder.</summary>
public sealed class CustomUIBuilderTests : CustomUIFixture
{
    [Fact]
    public void A_button_without_its_template_logs_each_missing_piece_and_the_build_goes_on()
    {
        var manager = Manager(templates: false);
        // Clearing here drops what was logged while the manager was set up, so the positions
        // compared below count only the builder's own lines.
        log.Messages.Clear();
        var b = CustomUIManager.Window("w", "Title", "overlay")!;
        bool clicked = false;
        b.AddButton("OK", () => clicked = true, "ok").WithTooltip("tip");

        // The handle exists and is registered under "ok" even though nothing was created, which is
        // why the rest of the chain can run on it.
        Assert.Null(b.Last!.root);
        var lines = Lines();
        Assert.Equal(LogType.Error, log.Messages.First(m => m.Message.Contains("template")).Type);
        Assert.Contains(lines, l => l.StartsWith("[CustomUI] No button template assigned on CustomUIManager", StringComparison.Ordinal));
        // The label is set before the click handler is attached, so the missing text is reported
        // ahead of the missing button.
        int text = lines.IndexOf("[CustomUI] Element 'ok' has no text component, call ignored");
        int button = lines.IndexOf("[CustomUI] Element 'ok' has no button, call ignored");
        Assert.True(text >= 0 && button > text, string.Join("\n", lines));
        // The tooltip on a handle without root adds nothing and says nothing more.
        Assert.Equal(button, lines.Count - 1);
        Assert.Same(b.Last, b.window.Get("ok"));
        Assert.False(clicked);
        Assert.All(lines, l => Assert.StartsWith("[CustomUI] ", l));
    }

    [Fact]
    public void End_without_an_open_container_warns_and_keeps_the_content_root()
    {
        Manager();
        var b = CustomUIManager.Window("w", "", "overlay")!;
        var content = b.CurrentParent;
        // The first End closes the row and the second finds nothing open. It warns once and leaves
        // the parent at the content root, so later elements still land in the window.
        b.BeginRow(4).End().End();
        Assert.Same(content, b.CurrentParent);
        Assert.Equal(["[CustomUI] End() called with no open container"], Lines(LogType.Warning));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(-3, 1)]
    [InlineData(3, 3)]
    public void A_grid_has_at_least_one_column(int asked, int columns)
    {
        Manager();
        var b = CustomUIManager.Window("w", "", "overlay")!;
        // Zero and negative counts are raised to one column, while 3 passes through unchanged.
        b.BeginGrid(asked, 10, 10, 2);
        var grid = b.CurrentParent.SceneObject.GetComponent<GridLayoutGroup>()!;
        Assert.Equal("grid", b.CurrentParent.Name);
        Assert.Equal(columns, grid.ColumnCount);
    }

    [Fact]
    public void Initial_values_fire_no_callback_and_later_changes_do()
    {
        Manager();
        var calls = new List<string>();
        var b = CustomUIManager.Window("w", "", "overlay")!
            .AddToggle("T", true, v => calls.Add($"toggle {v}"), "t")
            .AddSlider(0, 100, 40, v => calls.Add($"slider {v}"), false, "s")
            .AddInput("type", "start", v => calls.Add($"input {v}"), "i")
            .AddDropdown(["A", "B", "C"], 1, v => calls.Add($"dropdown {v}"), "d");
        var w = b.Show();
        // One frame runs after Show, so a callback that came late instead of during the build
        // would be caught too.
        host.Step();
        Assert.Empty(calls);
        Assert.True(w.Get("t")!.toggle!.IsOn);
        Assert.Equal(40, w.Get("s")!.slider!.Value);
        Assert.Equal(100, w.Get("s")!.slider!.Max);
        Assert.Equal("start", w.Get("i")!.input!.Text);
        Assert.Equal("type", ((Text)w.Get("i")!.input!.Placeholder!).Content);
        Assert.Equal(["A", "B", "C"], w.Get("d")!.dropdown!.Options);
        Assert.Equal(1, w.Get("d")!.dropdown!.Value);

        w.Get("t")!.toggle!.IsOn = false;
        w.Get("s")!.slider!.Value = 55;
        var input = w.Get("i")!.input!;
        input.ActivateInputField();
        input.Text = "typed";
        // Typing alone doesn't reach the callback; it fires once editing ends. The field is
        // therefore activated first and deactivated after the check.
        Assert.DoesNotContain(calls, c => c.StartsWith("input", StringComparison.Ordinal));
        input.DeactivateInputField();
        w.Get("d")!.dropdown!.Value = 2;
        Assert.Equal(["toggle False", "slider 55", "input typed", "dropdown 2"], calls);
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.65f, 0.65f)]
    public void Progress_is_clamped_to_the_bar(float value, float fill)
    {
        Manager();
        var w = CustomUIManager.Window("w", "", "overlay")!.AddProgressBar(0.3f, "p").Show();
        var e = w.Get("p")!.SetProgress(value, "half");
        // The fill is drawn by scaling the image along x, so 1.7 must stop at 1 and -0.2 at 0, or
        // the bar would spill over or flip.
        Assert.Equal(fill, e.progressBar!.fillImage!.Transform.LocalScale.X, 4);
        Assert.Equal("half", e.progressBar.label!.Content);

        var radial = e.progressBar.fillImage;
        // With a filled image the same call writes FillAmount instead of the scale, and the
        // clamping has to hold on that path as well.
        radial.Type = ImageType.Filled;
        e.SetProgress(value);
        Assert.Equal(fill, radial.FillAmount, 4);
    }

    [Fact]
    public void Setters_name_the_part_they_miss_and_change_nothing()
    {
        Manager();
        var w = CustomUIManager.Window("w", "", "overlay")!.AddImage(null, 0, 0, "img").Show();
        var e = w.Get("img")!;
        // Each setter returns the handle even when its part is missing, so the seven calls give
        // seven warnings in the order of the chain.
        e.SetText("x").SetBool(true).SetFloat(1).SetString("s").SetIndex(1).SetProgress(1).OnClick(() => { });
        Assert.Equal(
        [
            "[CustomUI] Element 'img' has no text component, call ignored",
            "[CustomUI] Element 'img' has no toggle, call ignored",
            "[CustomUI] Element 'img' has no slider, call ignored",
            "[CustomUI] Element 'img' has no input field, call ignored",
            "[CustomUI] Element 'img' has no dropdown, call ignored",
            "[CustomUI] Element 'img' has no progress bar, call ignored",
            "[CustomUI] Element 'img' has no button, call ignored",
        ], Lines(LogType.Warning));
        Assert.Equal("image_img", e.root!.Name);
    }

    [Fact]
    public void A_second_element_under_an_identifier_replaces_the_first_and_both_stay()
    {
        Manager();
        var b = CustomUIManager.Window("w", "", "overlay")!.AddLabel("one", "x").AddLabel("two", "x");
        // The later element wins the lookup, but the earlier one isn't removed: both labels stay
        // under the content root, and the first can no longer be reached by its identifier.
        Assert.Equal("two", b.window.Get("x")!.text!.Content);
        Assert.Equal(["[CustomUI] Window 'w' already has an element 'x', overwriting"], Lines(LogType.Warning));
        Assert.Equal(2, b.window.ContentRoot!.Children.Count(c => c.Name == "label_x"));
        // An unknown identifier gives null together with a warning, not an exception.
        Assert.Null(b.window.Get("missing"));
        Assert.Equal("[CustomUI] Window 'w' has no element 'missing'", Lines(LogType.Warning).Last());
    }

    [Fact]
    public void A_scroll_area_takes_its_height_and_puts_content_in_the_scroll_view()
    {
        var manager = Manager();
        var b = CustomUIManager.Window("w", "", "overlay")!.BeginScroll(180).AddLabel("row", "r");
        var scroll = b.window.ContentRoot!.Find("scroll")!;
        // The asked height is only the preferred one; the flexible height of 1 lets the area grow
        // when the window has room to spare.
        Assert.Equal(180, scroll.SceneObject.GetComponent<LayoutElement>()!.PreferredHeight);
        Assert.Equal(1, scroll.SceneObject.GetComponent<LayoutElement>()!.FlexibleHeight);
        // The current parent becomes the scroll view's content rather than the scroll object, so
        // the elements that follow move with the scrolling.
        Assert.Same(scroll.SceneObject.GetComponent<ScrollRect>()!.Content, b.CurrentParent);

        manager.scrollViewPrefab = null;
        // End has to close the first scroll area, or the fallback would be nested inside it.
        // Without the prefab the content still gets a column to go into, and the loss is logged as
        // an error.
        b.End().BeginScroll(100);
        Assert.Equal("column", b.CurrentParent.Name);
        Assert.Contains("[CustomUI] No scrollViewPrefab assigned, BeginScroll falls back to a plain column", Lines(LogType.Error));
    }

    [Fact]
    public void Null_identifiers_titles_and_texts_count_as_empty()
    {
        Manager();
        var b = CustomUIManager.Window(null, null, null)!.AddLabel(null, null).AddButton(null, null, null);
        var w = b.Show();
        Assert.Equal("", w.id);
        Assert.Equal("custom_window_", w.root!.Name);
        // Elements with an empty identifier aren't registered, so the label and the button don't
        // collide and no overwrite warning appears. The builder's Last still reaches the newest
        // one.
        Assert.Empty(w.elements);
        Assert.Equal("", b.Last!.text!.Content);
        Assert.Empty(Lines(LogType.Warning));
    }

    [Fact]
    public void Show_title_size_position_and_drag_reach_the_window()
    {
        Manager();
        var w = CustomUIManager.Window("w", "Hello", "overlay")!.SetSize(300, 200).SetPosition(10, -20).SetDraggable(false).Show();
        Assert.True(w.IsVisible);
        Assert.Equal("Hello", w.frame!.titleText!.Content);
        Assert.Equal(new(300, 200), w.Rect!.SizeDelta);
        Assert.Equal(new(10, -20), w.Rect.AnchoredPosition);
        // Turning dragging off disables the handle but keeps it on the frame.
        Assert.False(w.frame.dragHandle!.Enabled);
        w.Center();
        // Centring sets the anchored position back to zero, so the 10 and -20 given earlier are
        // offsets from the centre.
        Assert.Equal(default, w.Rect.AnchoredPosition);
    }
}
