using Marvane.Desktop.Rendering;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The frame loop's wait on a made-up clock: frames on a 60 Hz grid, the wait spent asleep.</summary>
public sealed class FramePacerTests : WindowTest
{
    const double Period = 1.0 / 60;

    /// <summary>A clock that moves 5 µs on every look (waiting awake takes time too), a sleep that overshoots.</summary>
    sealed class FakeTime
    {
        public double Now;
        public double Slept, Awake;
        public int Sleeps;
        public double Overshoot = 0.0002;

        public double Read()
        {
            Now += 0.000005;
            Awake += 0.000005;
            return Now;
        }

        public void Sleep(double seconds)
        {
            Sleeps++;
            Slept += seconds + Overshoot;
            Now += seconds + Overshoot;
        }
    }

    /// <summary>Runs frames of the given lengths; returns when each frame started.</summary>
    static List<double> Run(FakeTime time, FramePacer pacer, IEnumerable<double> work)
    {
        var starts = new List<double>();
        foreach (var w in work)
        {
            starts.Add(time.Now);
            time.Now += w;
            pacer.Wait();
        }
        return starts;
    }

    [Fact]
    public void Idle_frames_start_on_the_grid_and_the_wait_is_spent_asleep()
    {
        var time = new FakeTime();
        var pacer = new FramePacer(60, time.Read, time.Sleep);
        var starts = Run(time, pacer, Enumerable.Repeat(0.003, 601));

        // The first frame sets the grid up; from the second on, 599 periods to the last: the rate is 60,
        // however long each sleep overshot.
        Assert.Equal(599 * Period, starts[^1] - starts[1], 3);
        for (int i = 2; i < starts.Count; i++) Assert.InRange(starts[i] - starts[i - 1], Period - 0.0003, Period + 0.0003);
        // Of about 13.7 ms waited each frame, all but a fraction of a millisecond asleep.
        Assert.True(time.Awake < 0.0005 * 600, $"awake for {time.Awake * 1000:0.0} ms of waiting");
        Assert.True(time.Slept > 0.013 * 599);
    }

    [Fact]
    public void A_frame_held_by_the_displays_sync_is_not_made_to_wait_again()
    {
        var time = new FakeTime();
        var pacer = new FramePacer(60, time.Read, time.Sleep);
        // The swap itself returned a period after the last: nothing is left to wait.
        Run(time, pacer, Enumerable.Repeat(Period, 120));
        Assert.Equal(0, time.Sleeps);
    }

    [Fact]
    public void After_a_stall_the_frames_go_on_at_the_rate_without_a_burst_to_catch_up()
    {
        var time = new FakeTime();
        var pacer = new FramePacer(60, time.Read, time.Sleep);
        var work = Enumerable.Repeat(0.002, 10).Append(0.5).Concat(Enumerable.Repeat(0.002, 10));
        var starts = Run(time, pacer, work);
        for (int i = 12; i < starts.Count; i++) Assert.InRange(starts[i] - starts[i - 1], Period - 0.0003, Period + 0.0003);

        // A frame just a little late is caught up by the next: the grid holds.
        time = new FakeTime();
        pacer = new FramePacer(60, time.Read, time.Sleep);
        starts = Run(time, pacer, Enumerable.Repeat(0.002, 5).Append(Period + 0.004).Concat(Enumerable.Repeat(0.002, 5)));
        Assert.Equal(9 * Period, starts[^1] - starts[1], 3);
    }

    [Fact]
    public void Without_a_rate_it_never_waits()
    {
        var time = new FakeTime();
        var pacer = new FramePacer(0, time.Read, time.Sleep);
        Run(time, pacer, Enumerable.Repeat(0.001, 10));
        Assert.Equal(0, time.Sleeps);
        Assert.Equal(0, time.Awake);
    }
}
