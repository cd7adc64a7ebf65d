/*
 * Checks the start scene's buttons window and its tooltips, first in a headless world and then in
 * the running program. BuildHeadless loads the scene, Frame, PointAt and Click feed it input step
 * by step, and Parts finds the window's elements by their place in its grids. The real-window test
 * uses the headless scene to learn where to press and where the tooltip box should stand, then
 * drives the program with a shell script and judges its printed lines and screenshot. The headless
 * world lives in static fields, so BuildHeadless has to run before the helpers, and Cleanup
 * empties those fields again.
 */
using System.Numerics;
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The start scene's "Buttons" window and scene tooltips, headless and through the real window.</summary>
public sealed class ButtonShowcaseTests() : WindowTest("buttons")
{
    /// <summary>
    /// Captions in the order ButtonShowcase.Pressed reported them. xUnit makes a new instance per
    /// test, so the list starts empty each time.
    /// </summary>
    readonly List<string> pressed = new();
    /// <summary>
    /// Null until BuildHeadless has run; Frame, and so PointAt and Click, fail before that.
    /// </summary>
    HeadlessHost host = null!;

    protected override void Cleanup()
    {
        // The callback is static and would otherwise go on adding to this test's list after the
        // test has ended.
        ButtonShowcase.Pressed = null;
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
        TooltipManager._instance = null;
    }

    /// <summary>
    /// The old statics are cleared and the screen size is set before the scene loads, so that it is
    /// laid out at StartLayout's size among no leftover window roots. The closing frame puts the
    /// pointer at (10, 10), a known start for the hover checks.
    /// </summary>
    void BuildHeadless()
    {
        host = new HeadlessHost();
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        StartScene.Register();
        ButtonShowcase.Pressed = pressed.Add;
        SceneManager.Load(StartScene.BuildIndex);
        Frame(new InputFrame().MoveTo(10, 10));
    }

    void Frame(InputFrame input)
    {
        // Input has to be fed before the step, because the step is what lets the scene react to
        // it.
        Input.Feed(input);
        CanvasPass.FollowZoom();
        host.Step();
    }

    void PointAt(Vector2 screen) => Frame(new InputFrame().MoveTo(screen));

    /// <summary>
    /// Takes three frames: the pointer arrives, the button goes down, the button comes up. Hover is
    /// thus settled before the press, and press and release are seen in separate frames.
    /// </summary>
    void Click(Vector2 screen)
    {
        PointAt(screen);
        Frame(new InputFrame().Press(MouseButton.Left));
        Frame(new InputFrame().Release(MouseButton.Left));
    }

    /// <summary>
    /// Single throws if the window is missing or stands twice, and the type checks fail if the
    /// layout changes. The upper cell of the column holds the grid of text buttons, the lower one
    /// the sprite button with the status line beside it.
    /// </summary>
    static (PixelWindow window, List<ButtonElement> buttons, AdvButtonElement scan, RichTextElement status) Parts()
    {
        var window = WindowsHandler.current!.visibleWindows.Single(w => w.titleString == ButtonShowcase.WindowTitle);
        var column = Assert.IsType<GridPixelElement>(window.childElement);
        var grid = Assert.IsType<GridPixelElement>(column.GetElement(0, 0));
        var bottom = Assert.IsType<GridPixelElement>(column.GetElement(0, 1));
        var buttons = grid.childElements.Cast<ButtonElement>().ToList();
        return (window, buttons, Assert.IsType<AdvButtonElement>(bottom.GetElement(0, 0)), Assert.IsType<RichTextElement>(bottom.GetElement(1, 0)));
    }

    static Vector2 Centre(CaptionedButtonElement b) => b.buttonNode.surfaceRect.WorldRect.Center;

    static string Status(RichTextElement status) => status.textNode.text!.Content;

    static Vector2 FrameCentre() =>
        ((RectTransform)SceneObject.Find(ButtonShowcase.TooltipFrame)!.Transform).WorldRect.Center;

    [Fact]
    public void The_window_holds_a_button_of_each_colour_with_purple_disabled_and_a_sprite_button()
    {
        BuildHeadless();
        var (window, buttons, scan, status) = Parts();
        Assert.True(window.IsVisible());
        Assert.Equal(ButtonShowcase.TextButtons.Select(b => b.Caption), buttons.Select(b => b.text));
        // Whole sequences are compared, so order and count are checked too: a colour added to the
        // enum without a button of its own fails here.
        Assert.Equal(Enum.GetValues<ButtonElement.Color>(), buttons.Select(b => b.color));
        Assert.Equal([ButtonElement.Color.Purple], buttons.Where(b => b.isDisabled).Select(b => b.color));
        Assert.Equal(ButtonShowcase.SpriteButtonCaption, scan.text);
        Assert.Contains(ButtonShowcase.StatusAtRest, Status(status));
        // On the screen, clear of the other windows.
        var frame = window.outsideBorder.surfaceRect.WorldRect;
        Assert.True(frame.XMin >= 0 && frame.XMax <= StartLayout.Width && frame.YMin >= 0 && frame.YMax <= StartLayout.Height);
        // An intersection without width or height counts as clear, so windows may touch along an
        // edge.
        foreach (var other in WindowsHandler.current!.visibleWindows.Where(w => w != window))
            Assert.True(other.outsideBorder.surfaceRect.WorldRect.Intersect(frame).Width == 0 || other.outsideBorder.surfaceRect.WorldRect.Intersect(frame).Height == 0,
                $"the buttons window overlaps '{other.titleString}'");
    }

    [Fact]
    public void A_click_runs_that_buttons_callback_once_and_writes_the_status_line_but_the_disabled_one_does_nothing()
    {
        BuildHeadless();
        var (_, buttons, scan, status) = Parts();
        Click(Centre(buttons[2]));
        Assert.Equal(["Green"], pressed);
        Assert.Contains("Pressed Green.", Status(status));
        // The pointer still rests on the button after the release, so it goes back to Hover.
        Assert.Equal(SelectableElement.PreStatus.Hover, buttons[2].currentPreStatus);

        // Index 5 is the disabled button; the list of presses must stay as it was.
        Click(Centre(buttons[5]));
        Assert.Equal(["Green"], pressed);
        Click(Centre(scan));
        Assert.Equal(["Green", "Scan"], pressed);
        Assert.Contains("Pressed Scan.", Status(status));
    }

    [Fact]
    public void The_crate_frame_and_the_icon_links_show_the_scene_tooltip()
    {
        BuildHeadless();
        var manager = TooltipManager.Live!;
        PointAt(FrameCentre());
        Frame(new InputFrame());
        Assert.True(manager.tooltipGameobject!.ActiveSelf);
        Assert.Equal(ButtonShowcase.CrateTooltip, manager.content!.Content);

        var links = SceneObject.Find(ButtonShowcase.LinksName)!.GetComponent<Text>()!;
        var row = links.RectTransform.WorldRect;
        // Tries one point per pixel column along the middle of the text row and takes the first
        // that lies on the wanted link. With no match FirstOrDefault gives (0, 0), which the next
        // assertion rejects.
        var over = Enumerable.Range((int)row.XMin, (int)row.Width)
            .Select(x => new Vector2(x + 0.5f, row.Center.Y))
            .FirstOrDefault(p => links.GetLinkAt(p)?.Id == "ui_icon_notice");
        Assert.NotEqual(default, over);
        PointAt(over);
        Assert.True(manager.tooltipGameobject.ActiveSelf);
        Assert.Equal(LocHelper.GetLocalizedUI("ui_icon_notice"), manager.content.Content);
        Assert.DoesNotContain("ui_icon", manager.content.Content);
    }

    [WindowFact(NeedsXdotool = true)]
    public void Pressing_green_in_the_window_prints_it_once_and_hovering_the_crate_shows_the_tooltip_beside_the_pointer()
    {
        BuildHeadless();
        var green = Centre(Parts().buttons[2]);
        // Scene coordinates count y from the bottom, xdotool from the top, so 100 up becomes
        // Height - 100 down.
        var (gx, gy) = ((int)green.X, StartLayout.Height - (int)green.Y);
        var crate = FrameCentre();
        // Cut to whole pixels and turned back for the headless pointer below, so both pointers
        // stand on the same spot.
        var (cx, cy) = ((int)crate.X, StartLayout.Height - (int)crate.Y);
        // Where the box stands for that pointer, from the same scene headless.
        PointAt(new Vector2(cx, StartLayout.Height - cy));
        Frame(new InputFrame());
        var manager = TooltipManager.Live!;
        var box = manager.surfaceRect!.WorldRect;
        var body = RenderHandler.LoadFromAtlas(TooltipManager.BoxAtlas, TooltipManager.BoxSprite);
        // The middle pixel of the box sprite gives the body colour that the screenshot is checked
        // for.
        var ink = body.GetPixel(body.Width / 2, body.Height / 2);
        new HeadlessHost();

        string png = Path.Combine(dir, "tooltip.png");
        // With two dollar signs only double braces are filled in, which leaves $(seq 100) to the
        // shell. The loop waits up to 100 x 0.05 = 5 seconds for the press to be printed, and the
        // moves one pixel aside and back give the window further pointer motion over the crate.
        string steps = $$"""
            press {{gx}} {{gy}}
            for i in $(seq 100); do
              grep -q '^pressed ' "$out" && break
              sleep 0.05
            done
            xdotool mousemove --window "$window" {{cx}} {{cy}}
            sleep 0.3
            xdotool mousemove --window "$window" {{cx + 1}} {{cy}}
            sleep 0.2
            xdotool mousemove --window "$window" {{cx}} {{cy}}
            # The game ends by itself after its frames and writes the screenshot.
            runout
            """;
        var run = DesktopProgram.RunDriven(steps, "--log-clicks", "--frames", "600", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Equal(["pressed Green"], lines.Where(l => l.StartsWith("pressed ", StringComparison.Ordinal)));

        var shot = PngReader.Read(png);
        // A column just inside the box's left edge, clear of its bevel and of the text, shows the box's body.
        int x = (int)box.XMin + 7;
        // Turning y over swaps the ends: the box's YMax gives its top row in the picture.
        int top = StartLayout.Height - (int)box.YMax, bottom = StartLayout.Height - (int)box.YMin;
        Assert.True(bottom - top >= 40, $"the box is only {bottom - top} pixels high");
        var wrong = new List<string>();
        // Samples every fourth row, 8 pixels clear of both ends. A box of the least height, 40,
        // still gives six samples, at offsets 8 to 28.
        for (int y = top + 8; y < bottom - 8; y += 4)
        {
            var p = shot[x, y];
            if (Math.Abs(p.R - ink.R) > 3 || Math.Abs(p.G - ink.G) > 3 || Math.Abs(p.B - ink.B) > 3) wrong.Add($"({x}, {y}) is {p}");
        }
        Assert.True(wrong.Count == 0, $"the tooltip box is not beside the pointer at ({cx}, {cy}):\n{string.Join("\n", wrong)}\n{run}");
        // Beside the pointer: just right of it, its top just above it.
        Assert.InRange(box.XMin - cx, 0, 12);
        // Height - cy is the pointer's y counted from the bottom again; the box's top may stand 0
        // to 4 pixels above it.
        Assert.InRange(box.YMax - (StartLayout.Height - cy), 0, 4);
    }
}
