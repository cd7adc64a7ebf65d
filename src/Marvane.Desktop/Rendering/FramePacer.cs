using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Marvane.Desktop.Rendering;

/// <summary>
/// Holds the frame loop to its rate without keeping a core busy: after a frame is shown it sleeps
/// until just before the next frame is due and waits out only the last fraction of a millisecond.
/// Frames are due on a fixed grid, so a frame that wakes a little late is caught up by the next; a
/// frame that ran a whole period late starts a new grid instead of a burst. Where the display's
/// vertical sync already held the swap until the frame was due, nothing is left to wait.
/// </summary>
public sealed partial class FramePacer
{
    /// <summary>How far before the deadline the sleep ends; the rest is waited out awake.</summary>
    public const double WakeEarlySeconds = 0.0003;

    readonly double period;
    readonly Func<double> clock;
    readonly Action<double> sleep;
    double deadline = double.NaN;

    /// <summary>A pacer on the real clock; <paramref name="framesPerSecond"/> of 0 or less never waits.</summary>
    public FramePacer(double framesPerSecond) : this(framesPerSecond, RealClock(), SleepFor) { }

    /// <summary>A pacer on a given clock (seconds) and sleep (seconds), for tests.</summary>
    public FramePacer(double framesPerSecond, Func<double> clock, Action<double> sleep)
    {
        period = framesPerSecond > 0 ? 1 / framesPerSecond : 0;
        this.clock = clock;
        this.sleep = sleep;
    }

    /// <summary>Seconds of the last call to <see cref="Wait"/> spent waiting, for measurements.</summary>
    public double LastWaitSeconds { get; private set; }

    /// <summary>Call once a frame, after it was shown: returns when the next frame is due.</summary>
    public void Wait()
    {
        LastWaitSeconds = 0;
        if (period <= 0) return;
        double now = clock();
        if (double.IsNaN(deadline))
        {
            deadline = now + period;
            return;
        }
        double start = now;
        if (now < deadline)
        {
            double rest = deadline - now - WakeEarlySeconds;
            if (rest > 0) sleep(rest);
            // The last moment awake: a sleep can overshoot, never wake early, by more than this.
            for (now = clock(); now < deadline; now = clock()) Thread.Yield();
        }
        LastWaitSeconds = now - start;
        deadline = now - deadline > period ? now + period : deadline + period;
    }

    static Func<double> RealClock()
    {
        var watch = Stopwatch.StartNew();
        return () => watch.Elapsed.TotalSeconds;
    }

    static void SleepFor(double seconds)
    {
        if (OperatingSystem.IsLinux())
        {
            // Microseconds: the runtime's own sleep counts whole milliseconds, too coarse for a 16.7 ms frame.
            _ = usleep((uint)Math.Min(seconds * 1e6, 1e6));
            return;
        }
        Thread.Sleep(TimeSpan.FromMilliseconds(Math.Floor(seconds * 1000)));
    }

    [LibraryImport("libc", EntryPoint = "usleep")]
    private static partial int usleep(uint microseconds);
}
