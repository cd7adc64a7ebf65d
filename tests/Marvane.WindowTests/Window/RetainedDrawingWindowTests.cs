using System.Text.RegularExpressions;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// The desktop keeps the last frame and draws only where the next one differs; with "--check-drawing" it also draws
/// every frame whole and compares the two pictures. A store morning: the shutter goes up, a client walks to the
/// counter and speaks, a panel opens and closes.
/// </summary>
public sealed partial class RetainedDrawingWindowTests : WindowTest
{
    public RetainedDrawingWindowTests() : base("retained-drawing") { }

    [GeneratedRegex(@"^drawing check: (\d+) frames compared \((\d+) drawn whole, (\d+) in part, (\d+) unchanged\), (\d+) differed; (\d+) drawn whole not compared$", RegexOptions.Multiline)]
    private static partial Regex Summary();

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
}
