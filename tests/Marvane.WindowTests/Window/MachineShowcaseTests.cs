/*
 * Drives the start scene frame by frame with made-up input and reads the resulting elements, so
 * that layout, switch, mode buttons and survey cards can be asserted without a display. Each test
 * calls BuildHeadless first, which fills the host that Frame steps; FindPanel or Window then picks
 * the elements out of the live windows, and Click turns a rectangle's centre into input frames.
 * The last test uses the headless picture as the reference for a screenshot taken by the desktop
 * program run as a separate process. Scene, window and tooltip state is static, so it is reset
 * around the tests.
 */
using System.Numerics;
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;
using IndicatorColor = Marvane.IndicatorElement.IndicatorColor;

namespace Marvane.Tests.Window;

/// <summary>The start scene's machine panel and survey windows, headless and through the real window.</summary>
public sealed class MachineShowcaseTests() : WindowTest("machine")
{
    /// <summary>
    /// Collects the values handed to MachineShowcase.Switched in call order. xUnit makes a new
    /// instance for each test, so the list starts empty.
    /// </summary>
    readonly List<bool> switched = new();
    HeadlessHost host = null!;

    /// <summary>
    /// These statics outlive the test instance. Left set, Switched would keep adding to this test's
    /// list, and old graph roots would still be registered when the next test builds its scene.
    /// </summary>
    protected override void Cleanup()
    {
        MachineShowcase.Switched = null;
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
        TooltipManager._instance = null;
    }

    /// <summary>
    /// The order matters: stale statics go first, the screen gets its size before the scene is
    /// loaded into it, and the Switched hook is in place before any input. The closing frame runs
    /// the scene once with the pointer parked near a corner, before a test reads rectangles.
    /// </summary>
    void BuildHeadless()
    {
        host = new HeadlessHost();
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        StartScene.Register();
        MachineShowcase.Switched = switched.Add;
        SceneManager.Load(StartScene.BuildIndex);
        Frame(new InputFrame().MoveTo(10, 10));
    }

    /// <summary>
    /// Input is fed before the step so that this same step sees it. Needs the host from
    /// BuildHeadless.
    /// </summary>
    void Frame(InputFrame input)
    {
        Input.Feed(input);
        CanvasPass.FollowZoom();
        host.Step();
    }

    /// <summary>
    /// Takes three frames: the pointer arrives, then presses, then releases. The last two frames
    /// name no position and rely on the pointer staying where the first one put it.
    /// </summary>
    void Click(Vector2 screen)
    {
        Frame(new InputFrame().MoveTo(screen));
        Frame(new InputFrame().Press(MouseButton.Left));
        Frame(new InputFrame().Release(MouseButton.Left));
    }

    /// <summary>
    /// Single makes this an assertion too: it throws when no visible window, or more than one, has
    /// the title.
    /// </summary>
    static PixelWindow Window(string title) => WindowsHandler.current!.visibleWindows.Single(w => w.titleString == title);

    sealed record Panel(PixelWindow Window, List<TagElement> Captions, List<IndicatorElement> Lamps, PushButtonElement Switch,
        List<IndicatorElement> Flipped, List<PushButtonElement> Modes);

    /// <summary>
    /// Reads the panel by grid position, given as column then row: column 0 holds the three
    /// captions, column 1 the matching controls. The middle control is itself a grid, with the
    /// switch at (0, 0) and its lamps at (1, 0). A changed layout fails here, at the type
    /// assertions or casts.
    /// </summary>
    static Panel FindPanel()
    {
        var window = Window(MachineShowcase.PanelTitle);
        var root = Assert.IsType<GridPixelElement>(window.childElement);
        var captions = Enumerable.Range(0, 3).Select(y => Assert.IsType<TagElement>(root.GetElement(0, y))).ToList();
        var lamps = Assert.IsType<GridPixelElement>(root.GetElement(1, 0)).childElements.Cast<IndicatorElement>().ToList();
        var row = Assert.IsType<GridPixelElement>(root.GetElement(1, 1));
        var flipped = Assert.IsType<GridPixelElement>(row.GetElement(1, 0)).childElements.Cast<IndicatorElement>().ToList();
        var modes = Assert.IsType<GridPixelElement>(root.GetElement(1, 2)).childElements.Cast<PushButtonElement>().ToList();
        return new Panel(window, captions, lamps, Assert.IsType<PushButtonElement>(row.GetElement(0, 0)), flipped, modes);
    }

    static Vector2 Cap(PushButtonElement b) => b.buttonNode.surfaceRect.WorldRect.Center;

    static Rect FrameOf(PixelWindow w) => w.outsideBorder.surfaceRect.WorldRect;

    /// <summary>
    /// Rectangles that merely share an edge meet in an area of zero width or height, which does not
    /// count as overlap.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.Intersect(b) is { Width: > 0, Height: > 0 };

    [Fact]
    public void Both_windows_stand_on_the_counter_ends_clear_of_the_other_windows_the_pictures_and_the_links()
    {
        BuildHeadless();
        var panel = Window(MachineShowcase.PanelTitle);
        var survey = Window(MachineShowcase.SurveyTitle);
        // The layout point's height on screen; the check below lets a frame rise up to 4 pixels
        // above it.
        var counterTop = StartLayout.Screen(new Vector2(0, -68)).Y;
        foreach (var w in new[] { panel, survey })
        {
            var frame = FrameOf(w);
            Assert.True(frame.XMin >= 0 && frame.XMax <= StartLayout.Width && frame.YMin >= 0 && frame.YMax <= counterTop + 4, $"'{w.titleString}' at {frame}");
            // Both windows are in the visible list, so this also compares the panel with the
            // survey.
            foreach (var other in WindowsHandler.current!.visibleWindows.Where(o => o != w))
                Assert.False(Overlap(FrameOf(other), frame), $"'{w.titleString}' overlaps '{other.titleString}'");
            foreach (var name in StartScene.Pictures.Select(p => p.Name).Append(ButtonShowcase.LinksName))
                Assert.False(Overlap(((RectTransform)SceneObject.Find(name)!.Transform).WorldRect, frame), $"'{w.titleString}' covers '{name}'");
        }
    }

    [Fact]
    public void The_panel_shows_captions_every_lamp_dark_over_lit_a_switch_with_two_lamps_and_three_mode_buttons()
    {
        BuildHeadless();
        var p = FindPanel();
        Assert.Equal(["Lamps", "Switch", "Mode"], p.Captions.Select(c => c.GetText()));
        var colours = MachineShowcase.LampColors;
        // The colours come twice in the same order. With seven colours, lamps 0 to 6 are the dark
        // set and 7 to 13 the lit one.
        Assert.Equal(colours.Concat(colours), p.Lamps.Select(l => l.currentColor));
        Assert.Equal(colours.Select(_ => false).Concat(colours.Select(_ => true)), p.Lamps.Select(l => l.isLight));
        Assert.Equal(7, colours.Length);
        Assert.False(p.Switch.isToggle);
        Assert.Equal(MachineShowcase.SwitchedLamps, p.Flipped.Select(l => l.currentColor));
        Assert.All(p.Flipped, l => Assert.False(l.isLight));
        Assert.Equal(MachineShowcase.ModeColors, p.Modes.Select(m => m.currentColor));
        Assert.All(p.Modes, m => Assert.True(m.isToggle && !m.isDown && !m.isLocked));
    }

    [Fact]
    public void The_switch_flips_its_two_lamps_on_each_press_and_leaves_the_row_alone()
    {
        BuildHeadless();
        var p = FindPanel();
        var row = p.Lamps.Select(l => l.node.image!.Sprite!.Name).ToList();
        // Spelled out instead of using Click, because the assertions between press and release
        // show that the lamps flip on the press, while the switch itself comes back up on release.
        Frame(new InputFrame().MoveTo(Cap(p.Switch)));
        Frame(new InputFrame().Press(MouseButton.Left));
        Assert.True(p.Switch.isDown);
        Assert.All(p.Flipped, l => Assert.True(l.isLight));
        Assert.Equal(["light_green", "light_red"], p.Flipped.Select(l => l.node.image!.Sprite!.Name));
        Frame(new InputFrame().Release(MouseButton.Left));
        Assert.False(p.Switch.isDown);
        Assert.All(p.Flipped, l => Assert.True(l.isLight));

        Click(Cap(p.Switch));
        Assert.All(p.Flipped, l => Assert.False(l.isLight));
        // One call per press, carrying the new lamp state: the first press lit them, the second
        // put them out.
        Assert.Equal([true, false], switched);
        Assert.Equal(row, p.Lamps.Select(l => l.node.image!.Sprite!.Name));
    }

    [Fact]
    public void The_mode_buttons_keep_exactly_the_last_one_pressed_down_locked_and_lit()
    {
        BuildHeadless();
        var modes = FindPanel().Modes;
        // Three characters per button: down or up, locked or not, lit or dark. "u-.DL*u-." means
        // that only the middle button is down, locked and lit.
        string State() => string.Concat(modes.Select(m => (m.isDown ? "D" : "u") + (m.isLocked ? "L" : "-") + (m.isLight ? "*" : ".")));

        Click(Cap(modes[1]));
        Assert.Equal("u-.DL*u-.", State());
        // Pressing the button that is already down must not release it.
        Click(Cap(modes[1]));
        Assert.Equal("u-.DL*u-.", State());
        Click(Cap(modes[2]));
        Assert.Equal("u-.u-.DL*", State());
        Click(Cap(modes[0]));
        Assert.Equal("DL*u-.u-.", State());
    }

    [Fact]
    public void The_survey_shows_a_hidden_card_and_a_scanning_one_over_buttons_that_each_open_one_window()
    {
        BuildHeadless();
        var root = Assert.IsType<GridPixelElement>(Window(MachineShowcase.SurveyTitle).childElement);
        var cards = Assert.IsType<GridPixelElement>(root.GetElement(0, 0)).childElements.Cast<BannerLocationElement>().ToList();
        Assert.True(cards[0].isDisabled);
        Assert.Equal(("", "?"), (cards[0].NameLabel.Content, cards[0].DistLabel.Content));
        Assert.True(cards[1].isScanning);
        var dots = new HashSet<string>();
        // Eighty frames give the animation time to show each of its texts. The set comparison
        // fails on a missing text as well as on an unexpected one.
        for (int i = 0; i < 80; i++)
        {
            Frame(new InputFrame());
            dots.Add(cards[1].NameLabel.Content);
        }
        Assert.Equal(new HashSet<string> { ".", "..", "..." }, dots);
        Assert.Equal("?", cards[1].DistLabel.Content);

        var buttons = Assert.IsType<GridPixelElement>(root.GetElement(0, 1)).childElements.OfType<ButtonElement>().ToList();
        Assert.Equal(MachineShowcase.WindowButtons.Select(b => b.Caption), buttons.Select(b => b.text));
        int before = WindowsHandler.current!.visibleWindows.Count;
        var opened = new List<PixelWindow>();
        foreach (var button in buttons)
        {
            Click(button.buttonNode.surfaceRect.WorldRect.Center);
            // A window just opened or raised is expected at the end of the visible list.
            var newest = WindowsHandler.current.visibleWindows.Last();
            Assert.Null(newest.titleString);
            Assert.DoesNotContain(newest, opened);
            opened.Add(newest);
        }
        Assert.Equal(before + buttons.Count, WindowsHandler.current.visibleWindows.Count);
        Assert.Contains(opened, w => w.childElement is GridPixelElement g && g.children.Count == 2
            && GraphUtils.FindAllChildrenType<GameSlotInventory>(w).Count == 4);

        // Pressed again, a button raises its window instead of making another.
        Click(buttons[0].buttonNode.surfaceRect.WorldRect.Center);
        Assert.Equal(before + buttons.Count, WindowsHandler.current.visibleWindows.Count);
        Assert.Same(opened[0], WindowsHandler.current.visibleWindows.Last());
        Assert.All(opened, w => Assert.True(FrameOf(w).XMax <= StartLayout.Width && FrameOf(w).YMin >= 0, FrameOf(w).ToString()));
    }

    [WindowFact(NeedsXdotool = true)]
    public void Pressing_the_switch_in_the_real_window_lights_its_two_lamps_as_drawn_headless()
    {
        BuildHeadless();
        var p = FindPanel();
        var cap = Cap(p.Switch);
        // World y grows upwards, while the driven pointer counts from the top of the window, so y
        // is flipped.
        var (sx, sy) = ((int)cap.X, StartLayout.Height - (int)cap.Y);
        var rects = p.Flipped.Select(l => l.node.surfaceRect.WorldRect).ToList();
        // Must be drawn before the click below: it is the unlit reference that shows which pixels
        // lighting changes.
        var dark = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        Click(cap);
        Assert.All(p.Flipped, l => Assert.True(l.isLight));
        var lit = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        new HeadlessHost();

        string png = Path.Combine(dir, "lamps.png");
        // With two dollar signs only doubled braces are filled in, so the shell's own $
        // expressions pass through. The loop waits at most about 5 seconds (100 times 0.05) and
        // does not fail by itself; a missing line is caught by the "lamps lit" assertion.
        string steps = $$"""
            press {{sx}} {{sy}}
            for i in $(seq 100); do
              grep -q '^lamps lit$' "$out" && break
              sleep 0.05
            done
            runout
            """;
        var run = DesktopProgram.RunDriven(steps, "--log-clicks", "--frames", "300", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(["lamps lit"], run.StdOut.Split('\n', StringSplitOptions.TrimEntries).Where(l => l.StartsWith("lamps ", StringComparison.Ordinal)));

        var shot = PngReader.Read(png);
        int changed = 0, matching = 0, pixels = 0;
        foreach (var r in rects)
        for (int y = (int)r.YMin; y < (int)r.YMax; y++)
        for (int x = (int)r.XMin; x < (int)r.XMax; x++)
        {
            pixels++;
            var want = lit.GetPixel(x, y);
            if (want != dark.GetPixel(x, y)) changed++;
            // The screenshot's rows run from the top: headless row 0 is row Height - 1 here. Each
            // colour channel may differ by up to 3, so 197 matches 200 but 196 does not.
            var got = shot[x, StartLayout.Height - 1 - y];
            if (Math.Abs(got.R - want.R) <= 3 && Math.Abs(got.G - want.G) <= 3 && Math.Abs(got.B - want.B) <= 3) matching++;
        }
        // Guards the final comparison, which empty rectangles would pass with 0 of 0. The floor is
        // 2 * 12 * 12 = 288 pixels for both lamps together.
        Assert.True(pixels >= 2 * 12 * 12, $"the lamps cover only {pixels} pixels");
        // Without a visible difference between dark and lit, a window whose lamps stayed dark
        // could match as well.
        Assert.True(changed >= pixels / 2, $"lighting the lamps changes only {changed} of {pixels} pixels headless");
        Assert.True(matching == pixels, $"{matching} of {pixels} lamp pixels in the window match the lit lamps drawn headless\n{run}");
    }
}
