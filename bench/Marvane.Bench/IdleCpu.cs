using System.Diagnostics;

namespace Marvane.Bench;

/// <summary>
/// How much processor the desktop program takes on an idle screen: it is started on the main menu (or, given
/// "store", on the store with nothing happening), left to settle for a second, and its processor time (all threads, and its main thread alone) is read
/// from /proc over the next 600 frames, as a share of the wall time. The frame rate is measured over the
/// same frames, so a saving that slowed the frames would show. Run with "--idle-cpu [menu|store]", under xvfb-run -a
/// where there is no display. Linux only (it reads /proc).
/// </summary>
static class IdleCpu
{
    const int Frames = 600;
    const int Runs = 3;

    public static int Run(string scene = "menu")
    {
        if (scene is not ("menu" or "store"))
        {
            Console.Error.WriteLine($"IdleCpu: the screen is \"menu\" or \"store\", not '{scene}'");
            return 2;
        }
        if (!OperatingSystem.IsLinux())
        {
            Console.WriteLine("IdleCpu: skipped, it reads /proc, which only Linux has");
            return 0;
        }
        if (Launcher.WhyNoDisplay() is { } reason)
        {
            Console.WriteLine($"IdleCpu: skipped, it opens a window: {reason}; run it under xvfb-run -a");
            return 0;
        }
        var results = new List<(double Process, double Main, double Fps)>();
        for (int i = 0; i < Runs; i++)
        {
            var r = Once(scene);
            Console.WriteLine($"// run {i + 1}: process {r.Process:P0} of a core, main thread {r.Main:P0}, {r.Fps:0.0} frames a second");
            results.Add(r);
        }
        static double Median(IEnumerable<double> v) => v.Order().ElementAt(Runs / 2);
        Console.WriteLine();
        Console.WriteLine($"| Idle {scene}, {Frames} frames | median of {Runs} |");
        Console.WriteLine("|---|---:|");
        Console.WriteLine($"| processor time of the process, all threads, per wall second | {Median(results.Select(r => r.Process)):P0} |");
        Console.WriteLine($"| processor time of its main thread, per wall second | {Median(results.Select(r => r.Main)):P0} |");
        Console.WriteLine($"| frames a second | {Median(results.Select(r => r.Fps)):0.0} |");
        return 0;
    }

    static (double Process, double Main, double Fps) Once(string scene)
    {
        var data = Path.Combine(Path.GetTempPath(), "marvane-bench-idle-data");
        // One second to settle, the measured frames, and a little over so the program is still running when read.
        int total = 60 + Frames + 60;
        var psi = Launcher.Info(Launcher.DesktopDll, "--log-clicks", "--scene", scene, "--size", "1280x720", "--frames", total.ToString(), "--data-dir", data);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the desktop program");
        var ready = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) => { if (e.Data == "ready") ready.Set(); };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            if (!ready.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("the desktop program never said ready");
            // "ready" comes after the first frame: the time to the end is that of the other frames.
            var sinceReady = Stopwatch.StartNew();
            Thread.Sleep(1000);
            var (cpu0, main0) = Ticks(p.Id);
            var wall = Stopwatch.StartNew();
            Thread.Sleep(Frames * 1000 / 60);
            var (cpu1, main1) = Ticks(p.Id);
            double seconds = wall.Elapsed.TotalSeconds;
            if (!p.WaitForExit(TimeSpan.FromSeconds(60))) throw new TimeoutException("the desktop program did not end");
            double fps = (total - 1) / sinceReady.Elapsed.TotalSeconds;
            return ((cpu1 - cpu0) / TicksPerSecond / seconds, (main1 - main0) / TicksPerSecond / seconds, fps);
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }

    // The kernel's clock ticks for /proc times; 100 on every Linux the game runs on.
    const double TicksPerSecond = 100;

    /// <summary>User and system ticks of the whole process and of its main thread.</summary>
    static (long Process, long Main) Ticks(int pid) =>
        (StatTicks($"/proc/{pid}/stat"), StatTicks($"/proc/{pid}/task/{pid}/stat"));

    static long StatTicks(string path)
    {
        var stat = File.ReadAllText(path);
        // The command name in brackets may hold spaces; the fields count from after it.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11]) + long.Parse(fields[12]); // utime, stime
    }
}
