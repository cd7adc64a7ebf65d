using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Marvane.Bench;

/// <summary>
/// From launch to the first frame drawn: the release build of the desktop program (published and compiled ahead of
/// time, see <see cref="Launcher.ReleaseDll"/>) with "--frames 1" (window, graphics, the main menu built and drawn
/// once, then closed), the same with the store scene, and a console program that does nothing, all started the
/// same way ("dotnet" and the program's dll). Goals: the menu 0.3 s, the store 0.8 s. The ratio says how many bare
/// starts a start of the game costs. Needs a display; run it under xvfb-run -a where there is none.
/// </summary>
[NeedsDisplay]
[MedianColumn, MinColumn, MaxColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 11, invocationCount: 1)]
public class StartupBench
{
    string desktop = null!, bare = null!, data = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (Launcher.WhyNoDisplay() is { } reason)
            throw new InvalidOperationException($"StartupBench needs a window: {reason}. Run it under xvfb-run -a.");
        desktop = Launcher.ReleaseDll();
        bare = Launcher.BareConsoleDll();
        data = Path.Combine(Path.GetTempPath(), "marvane-bench-startup-data");
    }

    [Benchmark(Baseline = true)]
    public void BareConsole() => Launcher.RunToEnd(bare);

    [Benchmark]
    public void FirstFrame() => Launcher.RunToEnd(desktop, "--frames", "1", "--data-dir", data);

    [Benchmark]
    public void StoreFirstFrame() => Launcher.RunToEnd(desktop, "--scene", "store", "--frames", "1", "--data-dir", data);
}
