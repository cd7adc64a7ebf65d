/*
 * Covers the small components that move things in a scene, with frame times chosen so that each
 * result can be worked out by hand. SimpleAnimator counts in frames per second and is driven by
 * host.Step, while SimpleSpriteAnimator counts in seconds per frame and runs a routine that
 * host.Advance moves on. The mouse turn reads fed input frame by frame. DelayedAnimatorEnable
 * holds back an animator on the same object for a random time.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI.Runtime;

/// <summary>The frame animators, the mouse-driven turn and the random start delay.</summary>
public sealed class SceneAnimatorTests : CustomUIFixture
{
    static List<Sprite> Frames(int n) => Enumerable.Range(0, n).Select(i => Pixel("f" + i)).ToList();

    SimpleAnimator Animator(int frames, float fps, bool loop = true, bool playOnEnable = true)
    {
        // Built inactive, because playOnEnable acts on activation and the sprites and rate must be
        // set by then.
        var o = new SceneObject("lamp");
        o.SetActive(false);
        var sr = o.AddComponent<SpriteRenderer>();
        var a = o.AddComponent<SimpleAnimator>();
        a.sprites = Frames(frames);
        a.framesPerSecond = fps;
        a.loop = loop;
        a.playOnEnable = playOnEnable;
        o.SetActive(true);
        return a;
    }

    /// <summary>
    /// At 10 per second a frame lasts 0.1 s, so 0.35 s moves 3 frames and leaves 0.05 on the timer.
    /// At 8 per second it lasts 0.125 s, so 0.3 s moves 2 and also leaves 0.05. Dropping the rest
    /// would make the animation run slow.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.35f, 3, 0.05f)]
    [InlineData(8f, 0.3f, 2, 0.05f)]
    [InlineData(10f, 0.05f, 0, 0.05f)]
    public void A_long_frame_advances_several_frames_and_keeps_the_rest(float fps, float frame, int advanced, float kept)
    {
        var a = Animator(10, fps);
        host.Step(frame);
        Assert.Equal(advanced, a.currentFrame);
        Assert.Equal(kept, a.timer, 3);
        Assert.Same(a.sprites[advanced], a.spriteRenderer!.Sprite);
    }

    [Fact]
    public void Without_loop_it_stops_on_the_last_frame_and_play_starts_over()
    {
        var a = Animator(3, 10, loop: false);
        // One second is worth ten frames, but there are only three, so it stops at index 2 and
        // does not run past the end.
        host.Step(1);
        Assert.False(a.playing);
        Assert.Equal(2, a.currentFrame);
        Assert.Same(a.sprites[2], a.spriteRenderer!.Sprite);
        a.Play();
        Assert.True(a.playing);
        Assert.Same(a.sprites[0], a.spriteRenderer.Sprite);

        var looping = Animator(3, 10);
        // Three frames forward from index 0 wraps round to 0 again.
        host.Step(0.35f);
        Assert.Equal(0, looping.currentFrame);
    }

    [Fact]
    public void Scaled_time_drives_it_and_stop_keeps_the_frame()
    {
        var a = Animator(4, 10);
        // The time scale is global, so it is put back in the finally block for the steps and tests
        // that follow.
        Time.TimeScale = 0;
        try
        {
            host.Step(1);
            Assert.Equal(0, a.currentFrame);
        }
        finally { Time.TimeScale = 1; }
        host.Step(0.15f);
        a.Stop();
        host.Step(1);
        Assert.Equal(1, a.currentFrame);
        Assert.Same(a.sprites[1], a.spriteRenderer!.Sprite);

        // Switching the object off and on starts from the first frame, even after a Stop.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        Assert.Equal(0, a.currentFrame);
        var held = Animator(4, 10, playOnEnable: false);
        host.Step(1);
        Assert.False(held.playing);
        // An animator that never played has not touched the renderer, so there is no sprite at
        // all.
        Assert.Null(held.spriteRenderer!.Sprite);
    }

    /// <summary>
    /// A rate of zero or less gives no usable frame length, and an empty list has nothing to show.
    /// Both must leave the sprite alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 3)]
    [InlineData(-1f, 3)]
    [InlineData(10f, 0)]
    public void No_rate_or_no_frames_never_change_the_sprite(float fps, int frames)
    {
        var a = Animator(frames, fps);
        var shown = a.spriteRenderer!.Sprite;
        host.Step(2);
        Assert.Same(shown, a.spriteRenderer.Sprite);
    }

    [Fact]
    public void The_sprite_animator_cycles_and_restarts_on_activation_and_shows_nothing_without_frames()
    {
        var o = new SceneObject("fan");
        o.SetActive(false);
        var sr = o.AddComponent<SpriteRenderer>();
        var a = o.AddComponent<SimpleSpriteAnimator>();
        var frames = Frames(3);
        a.frames = frames.ToArray();
        a.frameRate = 0.1f;
        o.SetActive(true);
        Assert.Same(frames[0], sr.Sprite);
        host.Advance(0.1);
        Assert.Same(frames[1], sr.Sprite);
        // Two frames on from index 1 goes to 2 and then back to 0.
        host.Advance(0.2);
        Assert.Same(frames[0], sr.Sprite);
        host.Advance(0.1);
        o.SetActive(false);
        // Deactivating clears the routine, so the next activation starts a single new one from the
        // first frame.
        Assert.Null(a.animationRoutine);
        o.SetActive(true);
        Assert.Same(frames[0], sr.Sprite);

        var empty = new SceneObject("empty");
        var esr = empty.AddComponent<SpriteRenderer>();
        var ea = empty.AddComponent<SimpleSpriteAnimator>();
        host.Advance(0.5);
        Assert.Null(esr.Sprite);
        Assert.Empty(Lines(LogType.Exception));
    }

    [Fact]
    public void The_mouse_turn_keeps_ninety_per_cent_when_still_is_capped_and_clears_when_switched_off()
    {
        var o = new SceneObject("fan");
        var turn = o.AddComponent<SmoothMouseMovement>();
        Step(new InputFrame().MoveTo(100, 100));
        // The mouse moved 20, and a tenth of that joins nine tenths of the old value: 0 + 2 = 2.
        // With the mouse still, it falls to 1.8 and then 1.62.
        Step(new InputFrame().Press(Key.T).MoveTo(120, 100));
        Assert.True(turn.isEnabled);
        Assert.Equal(new Vector2(2, 0), turn.smoothDelta);
        Step(new InputFrame().Release(Key.T));
        Assert.Equal(1.8f, turn.smoothDelta.X, 4);
        Step();
        Assert.Equal(1.62f, turn.smoothDelta.X, 4);
        Assert.False(o.Transform.LocalRotation.IsIdentity);

        for (int i = 0; i < 30; i++)
        {
            // Jumps of 900 by 700 would add over 100 per frame, so the limit of 5 on the length
            // has to act.
            Step(new InputFrame().MoveTo(100 + (i % 2) * 900, 100 + (i % 2) * 700));
            Assert.True(turn.smoothDelta.Length() <= 5 + 1e-4f, $"{turn.smoothDelta}");
        }
        var rotation = o.Transform.LocalRotation;
        Step(new InputFrame().Press(Key.T));
        Assert.False(turn.isEnabled);
        Assert.Equal(Vector2.Zero, turn.smoothDelta);
        Assert.Equal(Vector2.Zero, turn.previousDelta);
        // Switching off stops the motion but leaves the object turned as it was.
        Assert.Equal(rotation, o.Transform.LocalRotation);
    }

    [Fact]
    public void A_turn_about_the_up_axis_narrows_what_the_canvas_draws()
    {
        var canvas = WidgetFactory.CreateCanvas("c");
        var rt = (RectTransform)SceneObject.Create<RectTransform>("card", canvas.Transform).Transform;
        rt.SizeDelta = new Vector2(40, 20);
        rt.SceneObject.AddComponent<Image>();
        // The cosine of 60 degrees is 0.5, so the width of 40 is drawn as 20 while the height
        // stays 20. That puts the edges 10 from the centre, between the two points tested below.
        rt.Rotate(Vector3.UnitY, 60);
        var list = new UiDrawList();
        list.Build();
        var q = list.Quads.Single();
        Assert.Equal(20, MathF.Abs(q.V2.Position.X - q.V0.Position.X), 3);
        Assert.Equal(20, MathF.Abs(q.V2.Position.Y - q.V0.Position.Y), 3);
        // Hit-testing follows the drawn shape.
        var centre = rt.Position;
        Assert.True(rt.ContainsScreenPoint(new Vector2(centre.X + 9, centre.Y)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(centre.X + 11, centre.Y)));
    }

    [Fact]
    public void Copies_of_a_delayed_animation_start_out_of_step_within_half_a_second()
    {
        // A fixed seed makes the random delays the same on every run.
        RNG.Seed(7);
        var delays = new List<float>();
        var animators = new List<SimpleAnimator>();
        for (int i = 0; i < 4; i++)
        {
            var o = new SceneObject("lamp" + i);
            // Both components are added before activation, so the delay finds its animator and
            // switches it off before it can start.
            o.SetActive(false);
            var a = o.AddComponent<SimpleAnimator>();
            var d = o.AddComponent<DelayedAnimatorEnable>();
            o.SetActive(true);
            Assert.Same(a, d.animator);
            Assert.False(a.Enabled);
            delays.Add(d.delay);
            animators.Add(a);
        }
        Assert.All(delays, d => Assert.InRange(d, 0, 0.5f));
        Assert.True(delays.Distinct().Count() > 1);
        // Slightly longer than the greatest delay of 0.5, so all four must be running.
        host.Advance(0.55);
        Assert.All(animators, a => Assert.True(a.Enabled));

        // With no animator beside it, the component does nothing and must not throw.
        var plain = new SceneObject("plain").AddComponent<DelayedAnimatorEnable>();
        Assert.Null(plain.animator);
        var sprites = new SceneObject("sprites");
        sprites.SetActive(false);
        var sa = sprites.AddComponent<SimpleSpriteAnimator>();
        sprites.AddComponent<DelayedAnimatorEnable>();
        sprites.SetActive(true);
        Assert.False(sa.Enabled);
    }
}
