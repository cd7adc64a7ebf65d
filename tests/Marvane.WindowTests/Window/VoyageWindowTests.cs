using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// The voyage in the real window: New Game, Next through the four steps, "Begin!" and "Confirm" open the ship screen,
/// whose status panel is told on the "voyage: " line.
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

    /// <summary>From the same scene headless: New Game, Next (and "Begin!" in its place) and the confirmation's button.</summary>
    static ((int X, int Y) NewGame, (int X, int Y) Next, (int X, int Y) Confirm) Measure()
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
        var confirm = Pixel(OverlayHandler.current!.confirmYesButton);
        new HeadlessHost();
        return (newGame, next, confirm);
    }

    [WindowFact(NeedsXdotool = true)]
    public void New_game_through_the_steps_begin_and_confirm_open_the_ship_screen_with_its_status_line()
    {
        var (newGame, next, confirm) = Measure();
        // Next keeps its place on every step; each click is awaited before the next, as the steps lay out anew.
        string steps = $$"""
            press {{newGame.X}} {{newGame.Y}}
            await '^clicked New Game' 3
            for i in 1 2 3; do
              press {{next.X}} {{next.Y}}
              for t in $(seq 40); do [ "$(grep -c '^clicked Next' "$out")" -ge $i ] && break; sleep 0.05; done
            done
            press {{next.X}} {{next.Y}}
            await '^clicked Begin!' 2
            press {{confirm.X}} {{confirm.Y}}
            await '^clicked Confirm' 2
            await '^voyage: ' 5
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "voyage", "--log-clicks", "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var clicks = run.StdOut.Split('\n', StringSplitOptions.TrimEntries).Where(l => l.StartsWith("clicked ", StringComparison.Ordinal)).ToList();
        Assert.True(clicks.SequenceEqual(["clicked New Game", "clicked Next", "clicked Next", "clicked Next", "clicked Begin!", "clicked Confirm"]),
            $"new game at {newGame}, next at {next}, confirm at {confirm}: " + run);
        Assert.True(run.StdOut.Split('\n').Any(l => l.StartsWith("voyage: ", StringComparison.Ordinal) && l.Length > "voyage: ".Length),
            $"new game at {newGame}, next at {next}, confirm at {confirm}: " + run);
    }
}
