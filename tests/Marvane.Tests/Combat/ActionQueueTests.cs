/*
 * Plays small steps through an ActionQueue while a headless host moves the clock by hand. Next
 * starts the step at the head, runs its animation and begin callback, and locks the queue until
 * the step's wait is over; then the queue goes on by itself with what follows. A step may also
 * block the mouse, which the overlay counts as stacks, so the tests check that the count returns
 * to 0 as well as the lock. Waiting depends on the overlay held in a static field, and several
 * tests take it away to see what the queue does.
 */
using Marvane.Engine;
using Marvane.Tests.UI;
using Xunit;
using LogCapture = Marvane.Tests.Items.LogCapture;

namespace Marvane.Tests.Combat;

/// <summary>The action queue on the headless clock: pacing, chaining, dropped steps, the mouse block and failing callbacks.</summary>
public sealed class ActionQueueTests : IDisposable
{
    readonly OverlayWorld world = new();
    readonly ActionQueue queue = new();
    readonly LogCapture log = new();
    readonly List<string> trail = new();

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// The same clock that the host advances, so differences between two readings are exact game
    /// time and do not depend on how fast the test runs.
    /// </summary>
    static double Now => Time.TimeAsDouble;

    OverlayHandler O => world.overlay;

    /// <summary>A step that writes what the queue does with it into the trail.</summary>
    sealed class Probe : GameAction
    {
        readonly List<string> trail;
        readonly string name;
        /// <summary>
        /// Can be changed after the step was added, to make it invalid while it waits in line.
        /// </summary>
        public bool valid = true;
        public int animationSteps;
        /// <summary>
        /// With negative infinity the first animation step already answers false, so by default the
        /// animation ends within the start.
        /// </summary>
        public double animateUntil = double.NegativeInfinity;

        public Probe(string name, double wait, List<string> trail, bool blocks = true)
        {
            this.name = name;
            this.trail = trail;
            nextTimeSeconds = wait;
            _blockUI = blocks;
        }

        public override bool IsValid() => valid;

        public override void AnimationBegin(double currentTime) => trail.Add(name + " animation begins");

        /// <summary>
        /// Writes only its first call into the trail but counts them all, so long animations do not
        /// flood the list. True asks for another call.
        /// </summary>
        public override bool AnimationStep(double currentTime)
        {
            if (animationSteps++ == 0) trail.Add(name + " animation steps");
            return currentTime < animateUntil;
        }

        public override void AnimationEnd(double currentTime) => trail.Add(name + " animation ends");
    }

    [Fact]
    public void Steps_start_one_after_another_and_zero_second_steps_start_the_next_in_the_same_call()
    {
        var begins = new List<(int Step, double At, bool Locked)>();
        double start = Now;
        double[] waits = [0.3, 0, 0, 0.4];
        for (int i = 0; i < waits.Length; i++)
        {
            // The callback runs after the loop has moved on, so it needs its own copy; capturing i
            // itself would report 4 for every step.
            int step = i;
            queue.Add(new EmptyAction(waits[i]).SetBeginFunc(() => begins.Add((step, Now - start, queue.locked))));
        }

        Assert.True(queue.Next());
        // The first step begins inside the call to Next, at time 0 and with the lock already set,
        // and a second call is refused while it runs.
        Assert.Equal([(0, 0.0, true)], begins);
        Assert.False(queue.Next());

        world.Host.Advance(0.36);
        Assert.Equal([0, 1, 2, 3], begins.Select(b => b.Step));
        // Steps 1 to 3 all start when the 0.3 s wait ends, give or take a frame, as the two zero
        // waits between them take no time.
        Assert.All(begins.Skip(1), b => Assert.InRange(b.At, 0.29, 0.35));
        Assert.All(begins, b => Assert.True(b.Locked));

        // 0.66 s have passed, still short of 0.3 + 0.4 = 0.7. The next advance goes to 0.76 and
        // lets the last wait run out.
        world.Host.Advance(0.3);
        Assert.True(queue.locked);
        world.Host.Advance(0.1);
        Assert.False(queue.locked);
        Assert.Equal(0, O.mouseBlockStacks);
        Assert.False(queue.Next());
    }

    [Fact]
    public void Within_a_start_the_animation_begins_and_steps_before_the_block_and_the_begin_callback()
    {
        var step = new Probe("a", 0.2, trail);
        step.SetBeginFunc(() => trail.Add($"begin with {O.mouseBlockStacks} block"));
        queue.Add(step);
        queue.Add(new Probe("b", 0, trail, blocks: false).SetBeginFunc(() => trail.Add($"b begins with {O.mouseBlockStacks} block")));

        queue.Next();
        // The default animation is over before the begin callback runs, and the mouse is blocked
        // between the two.
        Assert.Equal(["a animation begins", "a animation steps", "a animation ends", "begin with 1 block"], trail);
        world.Host.Advance(0.25);
        // The first step's block is released before the next one starts, so a step that does not
        // block sees a count of 0.
        Assert.Equal(["b animation begins", "b animation steps", "b animation ends", "b begins with 0 block"], trail.Skip(4));
        Assert.Equal(0, O.mouseBlockStacks);
    }

    [Fact]
    public void A_step_that_turned_invalid_before_the_head_is_dropped_without_its_callbacks()
    {
        var first = new EmptyAction(0.2).SetBeginFunc(() => trail.Add("first"));
        var dropped = new Probe("dropped", 0, trail);
        dropped.SetBeginFunc(() => trail.Add("dropped begins"));
        queue.Add(first);
        queue.Add(dropped);
        queue.Add(new Failing());
        queue.Add(new EmptyAction(0).SetBeginFunc(() => trail.Add("last")));

        queue.Next();
        // Changed only after the first step has started, while this one is still waiting, so
        // validity must be tested again when it reaches the head.
        dropped.valid = false;
        world.Host.Advance(0.25);
        Assert.Equal(["first", "last"], trail);
        Assert.Equal(0, dropped.animationSteps);
        Assert.False(queue.HasNext());
        // A validity test that throws drops its step rather than stopping the queue.
        Assert.Contains(log.Messages, m => m.type == LogType.Error && m.text.Contains("validity test of Failing"));
    }

    /// <summary>
    /// Stands for a step whose validity test is itself broken.
    /// </summary>
    sealed class Failing : GameAction
    {
        public override bool IsValid() => throw new InvalidOperationException("broken");
        public override bool AnimationStep(double currentTime) => false;
        public override void AnimationBegin(double currentTime) { }
        public override void AnimationEnd(double currentTime) { }
    }

    [Fact]
    public void An_animation_runs_at_thirty_frames_a_second_on_the_clock_time_and_may_outlive_its_wait()
    {
        var times = new List<double>();
        double start = Now;
        double? nextAt = null;
        // The animation runs to 0.5 s but the wait is only 0.1 s. The wait alone decides when the
        // next step starts, and the animation continues beside it.
        queue.Add(new Anim(0.1, start + 0.5, times));
        queue.Add(new EmptyAction(0).SetBeginFunc(() => nextAt = Now));

        queue.Next();
        world.Host.Advance(0.6);
        Assert.InRange(nextAt!.Value - start, 0.1, 0.12);
        // Half a second at thirty a second is 15 intervals, so 16 calls with the one at the start,
        // and one either way for frame rounding.
        Assert.InRange(times.Count, 15, 17);
        Assert.Equal(start, times[0]);
        // Each call is given the time itself, a thirtieth of a second or the next frame after the one before.
        Assert.All(times.Zip(times.Skip(1)), p => Assert.InRange(p.Second - p.First, 1 / 30.0 - 1e-6, 1 / 30.0 + 1 / 60.0 + 1e-6));
        // The animation answers false once the end time is reached, so its last call is the first
        // one at or after that time.
        Assert.True(times[^1] >= start + 0.5);
    }

    sealed class Anim : GameAction
    {
        readonly double until;
        readonly List<double> times;

        public Anim(double wait, double until, List<double> times)
        {
            nextTimeSeconds = wait;
            this.until = until;
            this.times = times;
        }

        public override bool IsValid() => true;
        public override void AnimationBegin(double currentTime) { }

        public override bool AnimationStep(double currentTime)
        {
            times.Add(currentTime);
            return currentTime < until;
        }

        public override void AnimationEnd(double currentTime) { }
    }

    [Fact]
    public void A_thousand_zero_second_steps_play_in_one_call_at_one_stack_depth()
    {
        // Collects the stack depth seen by each callback. If each step started the next by a
        // nested call, the depths would differ; a single value shows that the queue loops instead.
        var depths = new HashSet<int>();
        for (int i = 0; i < 1000; i++)
            queue.Add(new EmptyAction(0).SetBeginFunc(() => depths.Add(new System.Diagnostics.StackTrace().FrameCount)));

        Assert.True(queue.Next());
        Assert.True(queue.actions.IsEmpty);
        Assert.False(queue.locked);
        Assert.Single(depths);
        Assert.Equal(0, O.mouseBlockStacks);
    }

    [Fact]
    public void Both_routines_give_up_after_a_thousand_seconds_of_frames_and_polls()
    {
        // Neither the wait nor the animation would ever finish by itself, so only the queue's own
        // limits can end them.
        var endless = new Probe("endless", double.PositiveInfinity, trail) { animateUntil = double.PositiveInfinity };
        queue.Add(endless);
        double start = Now;
        queue.Next();
        while (queue.locked && Now - start < 1200) world.Host.Step(0.1f);
        Assert.False(queue.locked);
        // The wait gives up by clock time, after about 1000 s. The animation's limit counts frames
        // at thirty a second, so with frames of 0.1 s it lasts some 3000 s, inside the 4000 s
        // bound below.
        Assert.InRange(Now - start, 999, 1001.5);
        // One animation step a frame here, so it is still going after its wait gave up.
        Assert.DoesNotContain("endless animation ends", trail);
        while (!trail.Contains("endless animation ends") && Now - start < 4000) world.Host.Step(0.1f);
        // 30,001 frames waited, each followed by one more call; the last call's answer is no longer heeded.
        Assert.Equal(30 * 1000 + 2, endless.animationSteps);
    }

    [Fact]
    public void A_failing_callback_is_logged_with_its_step_and_the_queue_goes_on_unblocked()
    {
        queue.Add(new EmptyAction(0.1).SetBeginFunc(() => throw new InvalidOperationException("boom")));
        queue.Add(new EmptyAction(0).SetBeginFunc(() => trail.Add("after")));

        queue.Next();
        // The exception does not cut the step short: its mouse block is in place and it still
        // waits out its 0.1 s before the next step starts.
        Assert.Equal(1, O.mouseBlockStacks);
        world.Host.Advance(0.15);
        Assert.Equal(["after"], trail);
        Assert.Equal(0, O.mouseBlockStacks);
        Assert.False(queue.locked);
        // The log names the step's type and wait along with the exception's message, so that a
        // failing callback can be traced to its step.
        Assert.Contains(log.Messages, m => m.type == LogType.Error && m.text.Contains("begin callback of EmptyAction (0.1 s)") && m.text.Contains("boom"));
    }

    [Fact]
    public void A_null_step_is_ignored_and_without_an_overlay_the_steps_wait()
    {
        queue.Add(null!);
        Assert.Single(log.Warnings, w => w.Contains("null step"));
        Assert.False(queue.HasNext());

        queue.Add(new EmptyAction(0).SetBeginFunc(() => trail.Add("played")));
        // The overlay is a static field. Without one, Next refuses and leaves the step in the
        // queue, so it plays once an overlay is set again.
        OverlayHandler.current = null;
        Assert.False(queue.Next());
        Assert.Single(queue.actions);
        Assert.Single(log.Warnings, w => w.Contains("no overlay"));

        OverlayHandler.current = O;
        Assert.True(queue.Next());
        Assert.Equal(["played"], trail);
    }

    [Fact]
    public void A_step_whose_overlay_went_away_mid_wait_does_not_lock_the_queue_for_good()
    {
        queue.Add(new EmptyAction(5));
        queue.Add(new EmptyAction(0).SetBeginFunc(() => trail.Add("next scene's step")));
        queue.Next();
        // Takes the overlay away during the 5 s wait. The wait stops with it, so nothing is left
        // that would release the lock by itself.
        SceneObject.Destroy(O.SceneObject);
        world.Frame();
        Assert.True(queue.locked);

        var fresh = new SceneObject("overlay 2").AddComponent<OverlayHandler>();
        world.Frame();
        // The lock is still set from the old overlay, yet with a new one present Next goes on to
        // the following step and does not replay the interrupted one.
        Assert.True(queue.Next());
        Assert.Equal(["next scene's step"], trail);
        // The old step's mouse block is not carried over to the new overlay.
        Assert.Equal(0, fresh.mouseBlockStacks);
        Assert.Contains(log.Warnings, w => w.Contains("stopped with its overlay"));
    }
}
