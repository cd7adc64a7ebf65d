/*
 * Checks that copied controls are independent of their templates. The constructor makes an
 * inactive shelf for the templates; each test builds controls on it, copies them into an active
 * column and steps the host so the copies are laid out. It then works the copy by mouse, keyboard
 * or code and checks both sides: the copy reacts through its own child objects, and the template's
 * state stays as it was.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Engine.UI.Kit;

namespace Marvane.Tests.Engine.UI;

/// <summary>Controls built once as templates and copied, as the run-time UI builder does.</summary>
public class WidgetCopyTests
{
    readonly HeadlessHost host = new();
    readonly Canvas canvas;
    readonly RectTransform shelf;

    public WidgetCopyTests()
    {
        Log.WriteToConsole = false;
        Screen.SetSize(800, 600);
        canvas = WidgetFactory.CreateCanvas("ui");
        WidgetFactory.CreateEventSystem();
        var templates = SceneObject.Create<RectTransform>("templates", canvas.Transform);
        // Deactivating the parent keeps the templates themselves out of play; the copies go under
        // the column instead, where they are active.
        templates.SetActive(false);
        shelf = (RectTransform)templates.Transform;
    }

    /// <summary>A copy under a vertical group at the top of the canvas, so it lands in a known place.</summary>
    T Copy<T>(T template, RectTransform column) where T : Component => SceneObject.Instantiate(template, column);

    RectTransform Column()
    {
        var rt = Node(canvas.Transform, "column", 50, 50, 400, 500);
        var g = rt.SceneObject.AddComponent<VerticalLayoutGroup>();
        // With expansion off, spare room in the 400 x 500 column is not shared out among the
        // copies.
        g.ChildForceExpandWidth = g.ChildForceExpandHeight = false;
        g.Spacing = 10;
        return rt;
    }

    [Fact]
    public void CopiesGetTheirOwnPartsAndListenersAndWorkApart()
    {
        var button = WidgetFactory.CreateButton(shelf, "Go");
        int templateClicks = 0;
        // Added before copying, so the click count below shows whether a copy brings along the
        // template's run-time listeners.
        button.OnClick.AddListener(() => templateClicks++);
        var toggle = WidgetFactory.CreateToggle(shelf, "On", isOn: true);
        var input = WidgetFactory.CreateInputField(shelf, "...");
        var column = Column();

        var b = Copy(button, column);
        var t = Copy(toggle, column);
        var i = Copy(input, column);
        // The group places the copies during this frame. Centre would give wrong points for the
        // clicks if it were read earlier.
        host.Step();

        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        Click(host, Centre(b.RectTransform));
        // The copy's listener ran once and the template's not at all, so neither the click nor the
        // listener is shared.
        Assert.Equal((1, 0), (clicks, templateClicks));
        // The reference has been redirected to the copy's own child. Had it still pointed at the
        // template, state colours would be painted on the wrong button.
        Assert.NotSame(button.TargetGraphic, b.TargetGraphic);
        Assert.True(b.TargetGraphic!.Transform.IsChildOf(b.Transform));

        // The copy takes over the template's on state, and the click then turns off only the copy.
        Assert.True(t.IsOn);
        Assert.True(t.Graphic!.Transform.IsChildOf(t.Transform));
        Click(host, Centre(t.RectTransform));
        Assert.False(t.IsOn);
        Assert.True(toggle.IsOn);

        var ended = new List<string>();
        i.OnEndEdit.AddListener(ended.Add);
        Click(host, Centre(i.RectTransform));
        Type(host, "copy");
        // Return ends the edit, which is what reports the text; typing reached only the copy, so
        // the template's text is still empty.
        Press(host, Key.Return);
        Assert.Equal(["copy"], ended);
        Assert.Equal("", input.Text);
        Assert.True(i.TextComponent!.Transform.IsChildOf(i.Transform));
        Assert.Single(i.SceneObject.GetComponentsInChildren<InputCaret>()); // the copied caret is reused, not doubled
    }

    [Fact]
    public void CopiedDropdownsAndScrollViewsKeepTheirOptionsAndParts()
    {
        var dropdown = WidgetFactory.CreateDropdown(shelf, ["a", "b"]);
        var scroll = WidgetFactory.CreateScrollView(shelf, new Vector2(200, 60));
        // The lines are added to the template before copying, so the copy has to bring along
        // children that the factory did not make.
        for (int n = 0; n < 6; n++) WidgetFactory.CreateText(scroll.Content!, $"line {n}");
        var column = Column();

        var d = Copy(dropdown, column);
        var s = Copy(scroll, column);
        host.Step();

        d.AddOption("c");
        // The copy has an option list of its own: adding to it leaves the template with two.
        Assert.Equal(["a", "b", "c"], d.Options);
        Assert.Equal(["a", "b"], dropdown.Options);
        Click(host, Centre(d.RectTransform));
        Assert.True(d.IsExpanded);
        Assert.False(dropdown.IsExpanded);
        Press(host, Key.Escape);

        Assert.True(s.Content!.Transform.IsChildOf(s.Transform));
        Assert.Equal(6, s.Content.ChildCount);
        // Setting the copied bar has to move the copied content, which shows that the link between
        // the two was made anew within the copy. The template's content stays at offset 0.
        s.VerticalScrollbar!.Value = 0;
        Assert.Equal(0, s.VerticalNormalizedPosition);
        Assert.Equal(0, scroll.Content!.AnchoredPosition.Y);
    }
}
