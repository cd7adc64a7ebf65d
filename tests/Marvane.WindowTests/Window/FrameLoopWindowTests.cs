using System.Text.RegularExpressions;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// The desktop's frame loop: it keeps the last frame and draws only where the next one differs (with
/// "--check-drawing" it also draws every frame whole and compares the two pictures), and it waits, drawing nothing,
/// while its window is minimised.
/// </summary>
public sealed partial class FrameLoopWindowTests : WindowTest
{
    public FrameLoopWindowTests() : base("frame-loop") { }

    [GeneratedRegex(@"^drawing check: (\d+) frames compared \((\d+) drawn whole, (\d+) in part, (\d+) unchanged\), (\d+) differed; (\d+) drawn whole not compared$", RegexOptions.Multiline)]
    private static partial Regex Summary();

    /// <summary>A store morning: the shutter goes up, a client walks to the counter and speaks, a panel opens and closes.</summary>
    [WindowFact(NeedsXdotool = true)]
    public void Every_frame_of_a_store_morning_drawn_only_where_it_changed_is_the_frame_drawn_whole()
    {
        string steps = """
            await '^client waterStockpiler' 50 || echo "the client never reached the counter"
            for n in 1 2 3; do key k; await '^shown Debug Client Library 1/' 10 && break; done
            for n in 1 2 3; do key k; await '^hidden Debug Client Library' 10 && break; done
            # The client talks on: his lines type out over the kept store.
            sleep 2
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--client", "waterStockpiler", "--seed", "3", "--log-clicks",
            "--check-drawing", "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("client waterStockpiler", run.StdOut);
        Assert.Contains("shown Debug Client Library 1/", run.StdOut);
        var m = Summary().Match(run.StdOut.Replace("\r", ""));
        Assert.True(m.Success, run.ToString());
        int frames = int.Parse(m.Groups[1].Value), inPart = int.Parse(m.Groups[3].Value);
        Assert.Equal(0, int.Parse(m.Groups[5].Value));
        // The comparison is only worth something where frames were drawn in part over what was kept.
        Assert.True(inPart >= 10, $"{frames} frames compared, {inPart} drawn in part\n{run}");
    }

    [GeneratedRegex(@"^main thread: (\d+) ticks shown, (\d+) minimised$", RegexOptions.Multiline)]
    private static partial Regex MainThread();

    /// <summary>
    /// Under a window manager (nothing minimises a window without one) the store is minimised and shown again: the
    /// main thread's processor time over two seconds each way, read from /proc, and a key after it is shown again.
    /// </summary>
    [WindowFact(NeedsXdotool = true, NeedsWindowManager = true)]
    public void A_minimised_window_waits_drawing_nothing_and_the_game_answers_keys_once_it_is_shown_again()
    {
        string steps = """
            rc=$(mktemp)
            printf 'RandomPlacement\nUsePPosition "on"\nNoTitle\n' > "$rc"
            LC_ALL=C twm -f "$rc" > /dev/null 2>&1 &
            wm=$!
            sleep 1
            ticks() { awk '{ print $14 + $15 }' /proc/$game/task/$game/stat; }
            a=$(ticks); sleep 2; b=$(ticks)
            xdotool windowminimize "$window"; sleep 1
            c=$(ticks); sleep 2; d=$(ticks)
            xdotool windowmap "$window"; sleep 1
            echo "main thread: $((b - a)) ticks shown, $((d - c)) minimised"
            for n in 1 2 3; do key k; await '^shown Debug Client Library 1/' 10 && break; done
            kill $wm; rm -f "$rc"
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--dev", "--log-clicks", "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var m = MainThread().Match(run.StdOut.Replace("\r", ""));
        Assert.True(m.Success, run.ToString());
        int shown = int.Parse(m.Groups[1].Value), minimised = int.Parse(m.Groups[2].Value);
        // Shown, the store's world and drawing keep the main thread a tenth to a fifth busy; minimised, the loop
        // waits for the window's events.
        Assert.True(shown >= 6 && minimised * 3 <= shown, $"main thread {shown} ticks shown, {minimised} minimised\n{run}");
        Assert.Contains("shown Debug Client Library 1/", run.StdOut);
    }
}
