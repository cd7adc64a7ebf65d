/*
 * Checks how a tween moves a transform along a list of points, by stepping a headless host and
 * reading position, elapsed fraction and events between steps. Advance takes seconds of real time,
 * which the tween scales by Time.TimeScale unless told otherwise. xUnit makes a new instance of
 * the class for each test, so the host field is built anew before a test body runs. Events are
 * counted in locals, to show that they fire once and not merely that they fire.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine.Media;

public class PathTweenTests
{
    readonly HeadlessHost host = new();

    /// <summary>
    /// Two legs of 4 units, 8 in all, so a fraction f lies 8f units along: 0.25 gives (2, 0, 0) and
    /// 0.5 gives the corner.
    /// </summary>
    static readonly Vector3[] LPath = [new(0, 0, 0), new(4, 0, 0), new(4, 4, 0)];

    [Fact]
    public void FractionFollowsScaledTimeAtHalfSpeed()
    {
        var o = new SceneObject("walker");
        var tween = PathTween.Move(o.Transform, LPath, 2f);
        int completed = 0;
        tween.Completed += () => completed++;
        // Set after the tween has started, so the scale has to be read while it runs and not
        // captured by Move.
        Time.TimeScale = 0.5f;

        host.Advance(1.0); // 0.5 s of game time of 2
        Assert.Equal(0.25f, tween.ElapsedFraction, 3);
        AssertNear(new Vector3(2, 0, 0), o.Transform.LocalPosition);

        host.Advance(1.0);
        Assert.Equal(0.5f, tween.ElapsedFraction, 3);
        AssertNear(new Vector3(4, 0, 0), o.Transform.LocalPosition);
        Assert.True(tween.IsPlaying);

        // Adds 1 s of game time and reaches the duration of 2 exactly. The end is compared without
        // tolerance, since the tween must land on the last point itself.
        host.Advance(2.0);
        Assert.Equal(1f, tween.ElapsedFraction);
        Assert.Equal(new Vector3(4, 4, 0), o.Transform.LocalPosition);
        Assert.False(tween.IsPlaying);
        Assert.Equal(1, completed);

        host.Advance(1.0);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void UnscaledTweenIgnoresTheTimeScale()
    {
        var o = new SceneObject("walker");
        var tween = PathTween.Move(o.Transform, LPath, 2f, useUnscaledTime: true);
        // A scaled tween would stand still at zero; here 0.5 of 2 real seconds still passes.
        Time.TimeScale = 0f;
        host.Advance(0.5);
        Assert.Equal(0.25f, tween.ElapsedFraction, 3);
    }

    [Fact]
    public void EasingShapesProgressButNotTheTimeFraction()
    {
        var o = new SceneObject("walker");
        var tween = PathTween.Move(o.Transform, [Vector3.Zero, new Vector3(8, 0, 0)], 1f, Ease.InQuad);
        host.Advance(0.5);
        Assert.Equal(0.5f, tween.ElapsedFraction, 3);
        AssertNear(new Vector3(2, 0, 0), o.Transform.LocalPosition); // 0.5² of the way
    }

    [Fact]
    public void StopHoldsCompleteJumpsAndBackwardsRewinds()
    {
        var o = new SceneObject("walker");
        var tween = PathTween.Move(o.Transform, LPath, 1f);
        int completed = 0, rewound = 0;
        tween.Completed += () => completed++;
        tween.Rewound += () => rewound++;

        host.Advance(0.25);
        tween.Stop();
        var held = o.Transform.LocalPosition;
        host.Advance(0.5);
        Assert.Equal(held, o.Transform.LocalPosition);
        Assert.Equal(0.25f, tween.ElapsedFraction, 3);

        // Complete must work on a stopped tween too, raising Completed within the call.
        tween.Complete();
        Assert.Equal(1, completed);
        Assert.Equal(new Vector3(4, 4, 0), o.Transform.LocalPosition);

        tween.PlayBackwards();
        // Running back from 1, half of the one second leaves 0.5. The next 0.6 s overshoots the
        // start by 0.1, which must end exactly on the first point with one Rewound and no further
        // Completed.
        host.Advance(0.5);
        Assert.Equal(0.5f, tween.ElapsedFraction, 3);
        host.Advance(0.6);
        Assert.Equal(1, rewound);
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void BadPathsAndDurationsAreRefused()
    {
        var tween = new SceneObject("w").AddComponent<PathTween>();
        Assert.Throws<InvalidOperationException>(() => tween.Play());
        Assert.Throws<ArgumentException>(() => tween.SetPath([]));
        Assert.Throws<ArgumentException>(() => tween.SetPath([new Vector3(float.NaN, 0, 0)]));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.Duration = -1);

        // Zero duration arrives at once.
        tween.SetPath(LPath);
        tween.Duration = 0;
        int completed = 0;
        tween.Completed += () => completed++;
        // No Advance follows, so completion has to happen inside Restart.
        tween.Restart();
        Assert.Equal(1, completed);
        Assert.Equal(1f, tween.ElapsedFraction);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
