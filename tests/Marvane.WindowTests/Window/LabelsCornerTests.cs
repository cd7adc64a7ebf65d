/*
 * Drives the start scene's labels corner with fed pointer input and checks the goods, sprites and
 * tooltip text that result. The constructor empties the shared statics and loads the scene; the
 * tests then act through Frame and Click and look goods up by identifier. The real-window test
 * does the labelling headless first, to learn where each control lies and what it is called, then
 * replays it as a script against the program and counts coloured pixels in the screenshot. Labels,
 * animation entries, renderer state and graph roots are static, so Cleanup empties them again
 * after a test.
 */
using System.Numerics;
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Xunit;
using static Marvane.RenderHandler;

namespace Marvane.Tests.Window;

/// <summary>The start screen's labels corner, the blinking and the toggled good of the stock, headless and in the real window.</summary>
public sealed class LabelsCornerTests : WindowTest
{
    readonly HeadlessHost host;

    /// <summary>
    /// Statics are emptied before the scene loads, so that nothing left by an earlier test mixes
    /// with what the scene registers. The closing frame runs the loaded scene once, with the
    /// pointer near a corner, before a test measures anything.
    /// </summary>
    public LabelsCornerTests() : base("labels")
    {
        LabelerUIManager.lastLabels.Clear();
        SpriteAnimationHelper.entries.Clear();
        host = new HeadlessHost();
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        StartScene.Register();
        SceneManager.Load(StartScene.BuildIndex);
        Frame(new InputFrame().MoveTo(10, 10));
    }

    protected override void Cleanup()
    {
        LabelerUIManager.lastLabels.Clear();
        SpriteAnimationHelper.entries.Clear();
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
    }

    /// <summary>
    /// Runs one frame: the input is fed before the step so that this step sees it. The blinking
    /// test passes its own length to move the clock by a chosen amount.
    /// </summary>
    void Frame(InputFrame input, float seconds = HeadlessHost.FrameSeconds)
    {
        Input.Feed(input);
        CanvasPass.FollowZoom();
        host.Step(seconds);
    }

    /// <summary>
    /// Hover, press and release each get a frame of their own, so the control is already under the
    /// pointer when the button goes down.
    /// </summary>
    void Click(Vector2 screen)
    {
        Frame(new InputFrame().MoveTo(screen));
        Frame(new InputFrame().MoveTo(screen).Press(MouseButton.Left));
        Frame(new InputFrame().MoveTo(screen).Release(MouseButton.Left));
    }

    static Vector2 Centre(Component c) => ((RectTransform)c.Transform).WorldRect.Center;

    static Vector2 Centre(PixelElement e) => e.handler.surfaceRect.WorldRect.Center;

    static LabelsCorner Corner => SceneObject.Find("Labels corner")!.GetComponent<LabelsCorner>()!;

    static GameItemElement InCorner(string id) => (GameItemElement)Corner.grid.items.Single(i => i.identifier == id);

    /// <summary>
    /// Reaches the stock through its window's title and the first cell of that window's grid.
    /// Single throws if no visible window, or more than one, bears the title.
    /// </summary>
    static GameGridInventory StockGrid()
    {
        var window = WindowsHandler.current!.visibleWindows.Single(w => w.titleString == StartScene.StockTitle);
        return (GameGridInventory)((GridPixelElement)window.childElement!).GetElement(0, 0)!;
    }

    static GameItemElement InStock(string id) => (GameItemElement)StockGrid().items.Single(i => i.identifier == id);

    /// <summary>A screen point (y up) where the pointer finds the good.</summary>
    static Vector2 On(GameItemElement item)
    {
        // Tries up to 25 points, from the centre towards the lower left in tenths of the picture
        // (0.5, 0.4, down to 0.1), because the centre itself need not answer to the pointer.
        var r = item.background.surfaceRect.WorldRect;
        for (float fy = 0.5f; fy > 0.05f; fy -= 0.1f)
        for (float fx = 0.5f; fx > 0.05f; fx -= 0.1f)
        {
            // Whole coordinates keep the point unchanged when Pixel later cuts it to integers.
            var p = new Vector2(MathF.Floor(r.XMin + r.Width * fx), MathF.Floor(r.YMin + r.Height * fy));
            if (RenderHandler.RaycastFindParentElement<GameItemElement>(p, null) == item) return p;
        }
        throw new InvalidOperationException($"the pointer finds '{item.identifier}' nowhere on its picture");
    }

    /// <summary>
    /// The space lies inside the coloured run. Followed by a condition's name, this matches the
    /// colour and the wording of a label line in one check.
    /// </summary>
    static string Prefix(ColorPalette color) => RichTextBuilder.Color(LocHelper.GetLocalizedMechanic("mech_label_tooltip_prefix") + " ", color);

    static StockTooltipPanel Panel() => SceneObject.Find("Tooltip panel")!.GetComponent<StockTooltipPanel>()!;

    /// <summary>
    /// Read afresh from the layout group at each call, since the rows depend on the good the
    /// labeler is open on.
    /// </summary>
    static List<LabelerElement> Rows() =>
        Corner.labeler.verticalLayoutGroup.Transform.Children.Select(c => c.SceneObject.GetComponent<LabelerElement>()!).ToList();

    [Fact]
    public void Label_and_Name_open_on_the_good_clicked_last_and_a_pick_shows_in_the_tooltip_panel()
    {
        var corner = Corner;
        var pill = InCorner(LabelsCorner.ExpiredPill);
        var soda = InCorner(LabelsCorner.DentedSoda);
        Assert.True(corner.window.IsVisible());
        // One good carries a discovered lie, the other a true seal and a hidden dent.
        Assert.Contains(pill.itemFeatures, f => f.IsFeatureDiscovered() && !f.IsFeatureMatch());
        // Two editable labels here are why two rows are expected once the labeler opens on the
        // soda.
        Assert.Equal(2, LabelerHelper.GetEditableLabelCount(soda));

        Frame(new InputFrame().MoveTo(On(pill)));
        Assert.Contains(Prefix(ColorPalette.LightRed) + LocHelper.GetLocalizedMechanic("mech_condition_non_expired"), Panel().text.textNode.text!.Content);

        // No good has been clicked yet, only hovered, and Label opens on the pill.
        Click(Centre(corner.labelButton));
        Assert.True(corner.labeler.IsOpen);
        Assert.Same(pill, corner.labeler.curItem);
        var row = Assert.Single(Rows());
        // Option 0 is the expired condition. Setting the value stands for the pick, and the
        // tooltip checked below must then turn from red to green.
        row.dropdown.Value = 0;
        Click(Centre(corner.labeler.closeButton));
        Assert.False(corner.labeler.IsOpen);
        Frame(new InputFrame().MoveTo(On(pill)));
        Assert.Contains(Prefix(ColorPalette.LightGreen) + LocHelper.GetLocalizedMechanic("mech_condition_expired"), Panel().text.textNode.text!.Content);

        // A click on another good, here or in the stock, moves the buttons to it.
        Click(On(soda));
        Click(Centre(corner.labelButton));
        Assert.Same(soda, corner.labeler.curItem);
        Assert.Equal(2, Rows().Count);
        Assert.False(corner.labeler.repeatButton.SceneObject.ActiveSelf);
        corner.labeler.CloseUI();

        // A good from the stock window, so the buttons are shown to follow clicks outside the
        // corner too.
        var wrench = InStock(StartScene.CustomNamedGood);
        Click(On(wrench));
        Click(Centre(corner.nameButton));
        Assert.True(corner.naming.IsOpen);
        Assert.Same(wrench, corner.naming.curItem);
        Assert.Equal(StartScene.CustomName, corner.naming.inputField.Text);
        Assert.True(corner.naming.inputField.IsFocused);
        corner.naming.CloseUI();
    }

    [Fact]
    public void The_stocks_signal_lamp_blinks_on_the_shared_clock_and_Toggle_cycles_the_desk_lamp()
    {
        var lamp = InStock(StartScene.AnimatedGood);
        Assert.NotNull(SpriteAnimationHelper.FindEntry(lamp));
        // The animations' clock, as the start-up after the first scene starts it (the rest of that start-up,
        // the log file's writer among it, would write into the machine's data folder).
        SpriteAnimationManager.Bootstrap();
        var seen = new HashSet<string>();
        // Eight steps of half an animation frame cover four frame lengths. Half steps keep a frame
        // from being jumped over between two looks; a much longer animation would need more steps.
        for (int i = 0; i < 8; i++)
        {
            Frame(new InputFrame().MoveTo(10, 10), StartScene.AnimationFrameMs / 1000f / 2);
            seen.Add(lamp.background.image!.Sprite!.Name);
        }
        // Compared as sets: the order is free, but a missing frame or a foreign sprite fails.
        Assert.Equal(Enumerable.Range(0, StartScene.AnimationFrames).Select(i => StartScene.AnimatedGood + "_" + i).ToHashSet(), seen);

        var desk = InStock(StartScene.ToggleGood);
        var shape = desk.shape;
        // Expects the looks after the first and then the first again: with looks A, B, C the
        // clicks must give B, C, A.
        foreach (var next in StartScene.ToggleLooks.Skip(1).Append(StartScene.ToggleLooks[0]))
        {
            Click(Centre(Corner.toggleButton));
            Assert.Equal(next, desk.spritePath);
            Assert.Equal(next, desk.background.image!.Sprite!.Name);
        }
        // The same shape object, not merely an equal one: toggling changes the look only.
        Assert.Same(shape, desk.shape);
        Assert.Contains(LocHelper.GetLocalizedMechanic("mech_toggle_appearance_hint"), desk.GetTooltip().richTextForeground);
    }

    /// <summary>
    /// Turns a y-up scene point into a y-down window pixel: y 0 becomes the last row, Height - 1.
    /// </summary>
    static (int X, int Y) Pixel(Vector2 screen) => ((int)screen.X, StartLayout.Height - 1 - (int)screen.Y);

    [WindowFact(NeedsXdotool = true)]
    public void Labelling_the_pill_in_the_real_window_turns_its_label_line_green()
    {
        // Where everything will be, found by doing the same headless.
        var corner = Corner;
        var pill = InCorner(LabelsCorner.ExpiredPill);
        // The click log names controls by what they say, as the player reads them.
        var names = new List<string>();
        var label = Pixel(Centre(corner.labelButton));
        names.Add(ClickLogger.NameOf(corner.labelButton.buttonNode.SceneObject));
        Click(Centre(corner.labelButton));
        var dropdown = Rows().Single().dropdown;
        var opener = Pixel(Centre(dropdown));
        // Read before the pick, while the dropdown still shows the non-expired condition; the list
        // below expects that caption.
        names.Add(ClickLogger.NameOf(dropdown.SceneObject));
        Click(Centre(dropdown));
        // The option boxes can be found only now that the click has opened the list.
        var openBox = dropdown.ListObject!.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name.StartsWith("Item 0:", StringComparison.Ordinal));
        var option = Pixel(Centre(openBox));
        names.Add(ClickLogger.NameOf(openBox.SceneObject));
        Click(Centre(openBox));
        Assert.Equal(0, dropdown.Value);
        var close = Pixel(Centre(corner.labeler.closeButton));
        names.Add(ClickLogger.NameOf(corner.labeler.closeButton.SceneObject));
        Click(Centre(corner.labeler.closeButton));
        Assert.Equal(["Label", LocHelper.GetLocalizedMechanic("mech_label_condition_value", LocHelper.GetLocalizedMechanic("mech_condition_non_expired"), "0"),
            LocHelper.GetLocalizedMechanic("mech_label_condition_value", LocHelper.GetLocalizedMechanic("mech_condition_expired"), "-10"),
            LocHelper.GetLocalizedUI("ui_close")], names);
        var at = On(pill);
        var good = Pixel(at);
        Frame(new InputFrame().MoveTo(at));
        // Taken while the pill's tooltip is showing, as this is the area whose pixels are counted
        // in the screenshot.
        var shown = Panel().window.outsideBorder.surfaceRect.WorldRect;
        Assert.Contains(Prefix(ColorPalette.LightGreen), Panel().text.textNode.text!.Content);

        string png = Path.Combine(dir, "labels.png");
        // The pointer stops one pixel beside the good before moving onto it, so that the last step
        // is a real movement over the good.
        string steps = $"""
            press {label.X} {label.Y}
            press {opener.X} {opener.Y}
            press {option.X} {option.Y}
            press {close.X} {close.Y}
            xdotool mousemove --window "$window" {good.X - 1} {good.Y}
            sleep 0.3
            xdotool mousemove --window "$window" {good.X} {good.Y}
            runout
            """;
        var run = DesktopProgram.RunDriven(steps, "--log-clicks", "--frames", "600", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (var clicked in names)
            Assert.True(run.StdOut.Contains("clicked " + clicked + "\n", StringComparison.Ordinal), $"no click on '{clicked}' (pressed {label}, {opener}, {option}, {close})\n{run}");
        var shot = PngReader.Read(png);

        // Counts the panel's pixels within 3 of the palette colour in each channel: a wanted 100
        // accepts 97 to 103. The panel's rectangle is y up, so the row is flipped to read the
        // picture.
        int Count(ColorPalette c)
        {
            var want = GetColorFromPalette(c);
            int n = 0;
            for (int y = (int)shown.YMin; y < (int)shown.YMax; y++)
            for (int x = (int)shown.XMin; x < (int)shown.XMax; x++)
            {
                var p = shot[x, StartLayout.Height - 1 - y];
                if (Math.Abs(p.R - want.R) <= 3 && Math.Abs(p.G - want.G) <= 3 && Math.Abs(p.B - want.B) <= 3) n++;
            }
            return n;
        }
        // The prefix was red before the pick; after it the panel shows it green.
        Assert.True(Count(ColorPalette.LightGreen) > 40, $"only {Count(ColorPalette.LightGreen)} green pixels in the tooltip panel\n{run}");
        // A few reddish pixels are tolerated, but a prefix still drawn in red should exceed them.
        Assert.True(Count(ColorPalette.LightRed) < 10, $"{Count(ColorPalette.LightRed)} red pixels left in the tooltip panel\n{run}");
    }
}
