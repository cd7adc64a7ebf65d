using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// The voyage in the real window: New Game, Next through the four steps, "Begin!" and "Confirm" open the ship screen,
/// whose status panel is told on the "voyage: " line; then Navigation, "Begin Scan", a point the scan revealed,
/// "Confirm" and "@" bring the ship into orbit of that point.
/// </summary>
public sealed partial class VoyageWindowTests() : WindowTest("voyage")
{
    protected override void Cleanup()
    {
        GameMaster.current = null;
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
    }

    static (int X, int Y) Pixel(ButtonElement b)
    {
        var r = b.handler.surfaceRect.WorldRect;
        return ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);
    }

    /// <summary>The voyage scene loaded headless on the window's screen, its first frame not yet run.</summary>
    static HeadlessHost OpenHeadless()
    {
        var host = new HeadlessHost();
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        VoyageScene.Register();
        SceneManager.Load(VoyageScene.Name);
        return host;
    }

    /// <summary>
    /// Headless, the scene's first frame, New Game and Next twice to the crew step: where New Game and Next are, and
    /// the screen pixels a canvas pixel takes.
    /// </summary>
    static ((int X, int Y) NewGame, (int X, int Y) Next, float Scale) HeadlessToCrewStep(Action step)
    {
        step();
        var menu = GameMaster.current!.menuScene!;
        var newGame = Pixel(menu.buttonNewGame);
        menu.StartFactionSelect();
        step();
        var next = Pixel(menu.nextButton);
        float scale = menu.nextButton.handler.surfaceRect.WorldRect.Width / menu.nextButton.widthPixels;
        for (int i = 0; i < 2; i++)
        {
            menu.nextButton.callback!();
            step();
        }
        return (newGame, next, scale);
    }

    /// <summary>The scripts' wait for the COUNTth line matching PATTERN, at most SECONDS: awaitn PATTERN COUNT SECONDS.</summary>
    const string AwaitN = """
        awaitn() { for t in $(seq $(( $3 * 20 ))); do [ "$(grep -c -- "$1" "$out")" -ge $2 ] && return 0; sleep 0.05; done; return 1; }
        """;

    /// <summary>New Game and Next twice, to the step whose crew list is dragged into the ship.</summary>
    static string ToCrewStep((int X, int Y) newGame, (int X, int Y) next) => $$"""
        press {{newGame.X}} {{newGame.Y}}
        await '^clicked New Game' 3
        for i in 1 2; do
          press {{next.X}} {{next.Y}}
          awaitn '^clicked Next' $i 2
        done
        sleep 0.3
        """;

    /// <summary>A drag from one point to another (mousedown, about 0.1 s, move, mouseup), until the LANDEDth "dropped" line.</summary>
    static string Drag((int X, int Y) from, (int X, int Y) to, int landed) => $$"""
        xdotool mousemove --window "$window" {{from.X}} {{from.Y}}; sleep 0.2
        xdotool mousedown 1; sleep 0.1
        xdotool mousemove --window "$window" {{(from.X + to.X) / 2}} {{(from.Y + to.Y) / 2}}; sleep 0.1
        xdotool mousemove --window "$window" {{to.X}} {{to.Y}}; sleep 0.3
        xdotool mouseup 1
        awaitn '^dropped ' {{landed}} 3
        """;

    /// <summary>A right click on a good and a click on a button of the context menu it opens.</summary>
    static string Menu((int X, int Y) on, (int X, int Y) button) => $$"""
        xdotool mousemove --window "$window" {{on.X}} {{on.Y}}; sleep 0.2
        xdotool mousedown 3; sleep 0.1; xdotool mouseup 3; sleep 0.3
        press {{button.X}} {{button.Y}}
        """;

    /// <summary>
    /// On the ship screen: Navigation, "Begin Scan" until the scan is done, a destination card, the jump's confirmation
    /// and "@", which waits out the jump.
    /// </summary>
    static string ScanAndJump(Route at, (int X, int Y) banner, (int X, int Y) jump) => $$"""
        press {{at.Nav.X}} {{at.Nav.Y}}
        await '^nav: Ready to scan.' 3
        press {{at.Scan.X}} {{at.Scan.Y}}
        await '^nav: Scan done.' 15
        press {{banner.X}} {{banner.Y}}
        awaitn '^shown Confirmation' 2 3
        press {{jump.X}} {{jump.Y}}
        awaitn '^clicked Confirm' 2 2
        sleep 1.2
        press {{at.Until.X}} {{at.Until.Y}}
        await '^clicked @' 2
        """;

    /// <summary>Once in orbit of the station named, Dock and its confirmation, until the raid screen at the dock takes clicks.</summary>
    static string DockAt(string station, (int X, int Y) dock, (int X, int Y) yes) => $$"""
        for t in $(seq 100); do grep -q '^voyage: In Orbit: {{station}} ' "$out" && break; sleep 0.05; done
        sleep 1.2
        press {{dock.X}} {{dock.Y}}
        awaitn '^shown Confirmation' 3 3
        press {{yes.X}} {{yes.Y}}
        await '^voyage: raid loot' 5
        sleep 1.2
        """;

    /// <summary>The last step's Next, now "Begin!", and the confirmation, until the ship screen takes clicks.</summary>
    static string Embark((int X, int Y) next, (int X, int Y) confirm) => $$"""
        press {{next.X}} {{next.Y}}
        await '^clicked Begin!' 2
        press {{confirm.X}} {{confirm.Y}}
        await '^clicked Confirm' 2
        await '^voyage: ' 5
        # The start's fade lifts before the ship screen takes clicks.
        sleep 1
        """;

    /// <summary>The seed of the developer run: its scan lists the two debug points first, then the points drawn.</summary>
    const int Seed = 151;

    /// <summary>Where the route's buttons are on the window's screen.</summary>
    sealed record Route((int X, int Y) NewGame, (int X, int Y) Next, (int X, int Y) Begin, (int X, int Y) Nav, (int X, int Y) Scan,
        (int X, int Y) Banner, (int X, int Y) Jump, (int X, int Y) Until);

    /// <summary>
    /// From the same developer run headless: New Game, Next (and "Begin!" in its place), the confirmation's button,
    /// then Navigation, "Begin Scan", the first point after the debug ones, the fuel confirmation's button and "@".
    /// </summary>
    static Route Measure()
    {
        VoyageScene.Seed = Seed;
        VoyageScene.DevMode = true;
        try
        {
            var host = OpenHeadless();
            CanvasPass.FollowZoom();
            host.Step();
            var menu = GameMaster.current!.menuScene!;
            var newGame = Pixel(menu.buttonNewGame);
            menu.StartFactionSelect();
            CanvasPass.FollowZoom();
            host.Step();
            var next = Pixel(menu.nextButton);
            for (int i = 0; i < 4; i++)
            {
                menu.nextButton.callback?.Invoke();
                host.Step();
            }
            var overlay = OverlayHandler.current!;
            var begin = Pixel(overlay.confirmYesButton);
            overlay.confirmYesButton.callback!();
            host.Advance(1.2);
            var ship = GameMaster.current!.shipScene!;
            var (nav, until) = (Pixel(ship.buttonNav), Pixel(ship.buttonUntil));
            ship.buttonNav.callback!();
            host.Step();
            var scan = Pixel(overlay.navButton);
            var banner = overlay.navList[2];
            var r = banner.handler.surfaceRect.WorldRect;
            var bannerAt = ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);
            banner.callback!();
            host.Step();
            var jump = Pixel(overlay.confirmYesButton);
            new HeadlessHost();
            return new Route(newGame, next, begin, nav, scan, bannerAt, jump, until);
        }
        finally
        {
            VoyageScene.Seed = null;
            VoyageScene.DevMode = false;
        }
    }

    [WindowFact(NeedsXdotool = true)]
    public void New_game_opens_the_ship_screen_whose_scan_reveals_points_and_the_ship_jumps_into_orbit_of_one()
    {
        var at = Measure();
        // Next keeps its place on every step; each click is awaited before the next, as the steps lay out anew.
        string steps = $$"""
            {{AwaitN}}
            press {{at.NewGame.X}} {{at.NewGame.Y}}
            await '^clicked New Game' 3
            for i in 1 2 3; do
              press {{at.Next.X}} {{at.Next.Y}}
              awaitn '^clicked Next' $i 2
            done
            {{Embark(at.Next, at.Begin)}}
            {{ScanAndJump(at, at.Banner, at.Jump)}}
            for t in $(seq 100); do grep '^voyage: In Orbit: ' "$out" | grep -vq 'Empty Space' && break; sleep 0.05; done
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "voyage", "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--log-clicks", "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n', StringSplitOptions.TrimEntries);
        var clicks = lines.Where(l => l.StartsWith("clicked ", StringComparison.Ordinal)).ToList();
        Assert.True(clicks.Take(6).SequenceEqual(["clicked New Game", "clicked Next", "clicked Next", "clicked Next", "clicked Begin!", "clicked Confirm"]),
            $"{at}: " + run);
        Assert.True(lines.Any(l => l.StartsWith("voyage: ", StringComparison.Ordinal) && l.Length > "voyage: ".Length), $"{at}: " + run);

        int scanned = clicks.IndexOf("clicked Begin Scan");
        Assert.True(scanned > 0 && clicks.Count >= scanned + 4, $"{at}: " + run);
        Assert.Contains("nav: Scan done.", lines);
        // The card reads its name and, in a developer run, its identifier after it.
        string card = clicks[scanned + 1]["clicked ".Length..];
        int debug = card.IndexOf(" (DEBUG:", StringComparison.Ordinal);
        Assert.True(debug > 0, $"{at}: " + run);
        Assert.Equal(["clicked Confirm", "clicked @"], clicks.Skip(scanned + 2).Take(2));
        Assert.True(lines.Any(l => l.StartsWith("voyage: In Orbit: " + card[..debug] + " ", StringComparison.Ordinal)), $"{at}, {card}: " + run);
    }
}
