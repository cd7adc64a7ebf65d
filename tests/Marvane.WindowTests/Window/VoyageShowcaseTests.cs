/*
 * Exercises the Voyage window of the start scene twice: through headless frames, where the state
 * of the overlay and the ship can be read directly, and through the real window, where only
 * printed lines are checked. Both tests begin with BuildHeadless, which loads the scene and hooks
 * the navigation messages into a list. Clicks are then fed as separate input frames at the centres
 * of the elements found. The window test uses the headless scene just to measure its two points.
 * Cleanup clears the static state that the scenes leave behind.
 */
using System.Numerics;
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The start scene's "Voyage" window, headless and through the real window.</summary>
public sealed class VoyageShowcaseTests() : WindowTest("voyage")
{
    /// <summary>
    /// Collects the navigation messages in the order they come, through the NavLine hook set in
    /// BuildHeadless.
    /// </summary>
    readonly List<string> lines = new();
    HeadlessHost host = null!;

    /// <summary>
    /// The scene keeps its state in statics, which outlive a test instance; left set, they would
    /// carry into the next test in the process.
    /// </summary>
    protected override void Cleanup()
    {
        VoyageShowcase.NavLine = null;
        GameMaster.current = null;
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
        TooltipManager._instance = null;
        UIDragHandler.ReleaseDragLatch();
    }

    /// <summary>
    /// Must run before Frame or Click, which need its host. Statics are reset before the scene
    /// loads, and NavLine is hooked before it too, so no message from the load is lost. The two
    /// frames at the end let the scene settle with the pointer away from the buttons.
    /// </summary>
    void BuildHeadless()
    {
        host = new HeadlessHost();
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        StartScene.Register();
        VoyageShowcase.NavLine = lines.Add;
        SceneManager.Load(StartScene.BuildIndex);
        Frame(new InputFrame().MoveTo(10, 10));
        Frame(new InputFrame());
    }

    /// <summary>
    /// Runs one frame. The input is fed before the step, so that this step is the one that sees it.
    /// </summary>
    void Frame(InputFrame input)
    {
        Input.Feed(input);
        CanvasPass.FollowZoom();
        host.Step();
    }

    /// <summary>
    /// Move, press and release each get a frame of their own, so the pointer already rests on the
    /// target when the button goes down.
    /// </summary>
    void Click(Vector2 at)
    {
        Frame(new InputFrame().MoveTo(at));
        Frame(new InputFrame().Press(MouseButton.Left));
        Frame(new InputFrame().Release(MouseButton.Left));
    }

    /// <summary>
    /// Finds the buttons afresh at each call, keyed by caption. It throws if the window is not
    /// visible exactly once or if two buttons share a caption.
    /// </summary>
    static Dictionary<string, ButtonElement> Buttons()
    {
        var window = WindowsHandler.current!.visibleWindows.Single(w => w.titleString == VoyageShowcase.WindowTitle);
        var grid = Assert.IsType<GridPixelElement>(window.childElement);
        return grid.childElements.OfType<ButtonElement>().ToDictionary(b => b.text);
    }

    static Vector2 Centre(CaptionedButtonElement b) => b.buttonNode.surfaceRect.WorldRect.Center;

    static Vector2 Centre(BannerLocationElement b) => b.buttonNode.surfaceRect.WorldRect.Center;

    static OverlayHandler Overlay => OverlayHandler.current!;

    /// <summary>
    /// Flips y for the script: with a height of 600, a point at y 100.7 becomes 600 - 100 = 500.
    /// </summary>
    static (int X, int Y) Pixel(Vector2 screen) => ((int)screen.X, StartLayout.Height - (int)screen.Y);

    [Fact]
    public void The_window_barters_scans_travels_and_tells_an_event()
    {
        BuildHeadless();
        var o = Overlay;
        Assert.Equal([VoyageShowcase.BarterCaption, VoyageShowcase.NavCaption, VoyageShowcase.EventCaption], Buttons().Keys);

        Click(Centre(Buttons()[VoyageShowcase.BarterCaption]));
        Assert.True(o.barterWindow.IsVisible());
        Assert.Equal(VoyageShowcase.TraderName, o.barterNameTag.GetText());
        Assert.NotEmpty(o.currentBarterSellInventory!.childItems);
        Assert.NotEmpty(o.currentBarterBuyInventory!.childItems);
        o.HideBarter();

        Click(Centre(Buttons()[VoyageShowcase.NavCaption]));
        Assert.True(o.navWindow.IsVisible());
        Assert.Equal(3, o.navSize);
        Click(Centre(o.navButton));
        Assert.Equal(["Ready to scan.", "Scanning..."], lines);
        // Moves the host's time on far enough for the scan to end. Comparing the whole list also
        // shows that no message came twice.
        host.Advance(4.8);
        Assert.Equal(["Ready to scan.", "Scanning...", "Scan done."], lines);

        // Taken before the trip, so that the same item can be read again after it.
        var fuel = GraphUtils.FindChildType<GameItem>(GameMaster.current!.shipManager.ship!, i => i.identifier == PropulsionHelper.FuelIdentifier, _ => true)!;
        Click(Centre(o.navList[0]));
        Assert.True(o.confirmWindow.IsVisible());
        Click(Centre(o.confirmYesButton));
        host.Advance(1.5);
        // The division is between integers, so 7 / 10 is 0 and the expected count is 12.
        Assert.Equal(12 - 7 / 10, fuel.unitCount);
        // Same compares references: the next stop must carry the very identifier object of the
        // first destination.
        Assert.Same(VoyageShowcase.Destinations[0].Id, GameMaster.current.shipManager.nextPOI!.identifier);
        Assert.Equal(1, GameMaster.current.turnManager!.turns);

        Click(Centre(Buttons()[VoyageShowcase.EventCaption]));
        Assert.True(o.eventWindow.IsVisible());
        Assert.Equal(VoyageShowcase.EventTitle, o.eventWindow.titleString);
        Click(Centre(o.eventButton));
        Assert.Equal(2, o.itemChooseInventory.childItems.Count);
    }

    [WindowFact(NeedsXdotool = true)]
    public void Begin_Scan_in_the_window_prints_the_scan_and_its_end()
    {
        BuildHeadless();
        var nav = Pixel(Centre(Buttons()[VoyageShowcase.NavCaption]));
        Click(Centre(Buttons()[VoyageShowcase.NavCaption]));
        var scan = Pixel(Centre(Overlay.navButton));
        new HeadlessHost();

        // Polls the program's output instead of sleeping a fixed time: up to 100 times 0.05 s for
        // the start of the scan, up to 200 times for its end. A loop that runs out does not fail
        // by itself; the check of the printed lines does.
        string steps = $$"""
            press {{nav.X}} {{nav.Y}}
            sleep 0.3
            press {{scan.X}} {{scan.Y}}
            for i in $(seq 100); do
              grep -q '^nav: Scanning...$' "$out" && break
              sleep 0.05
            done
            for i in $(seq 200); do
              grep -q '^nav: Scan done.$' "$out" && break
              sleep 0.05
            done
            finish
            """;
        var run = DesktopProgram.RunDriven(steps, "--log-clicks", "--frames", "3600", "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var printed = run.StdOut.Split('\n', StringSplitOptions.TrimEntries).Where(l => l.StartsWith("nav: ")).ToList();
        // Just these three lines, in this order: a missing, repeated or extra navigation message
        // fails the test.
        Assert.True(printed.SequenceEqual(["nav: Ready to scan.", "nav: Scanning...", "nav: Scan done."]), run.ToString());
    }
}
