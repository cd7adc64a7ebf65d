/*
 * Covers touch input at two levels. One test feeds frames to Input and steps the host, checking
 * how a finger's phase changes over frames in which nothing new is said about it. The other calls
 * TouchPhases.Derive directly, passing each result in as the previous state of the next call, so
 * the order of those calls matters.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine.UI;

/// <summary>Fingers as a frame names them, as they stay between frames, and their phases from a window's bare points.</summary>
public class TouchInputTests
{
    readonly HeadlessHost host = new();

    [Fact]
    public void FingersStayStillUntilAFrameSaysOtherwiseAndLiftedOnesGo()
    {
        Input.Feed(new InputFrame().Touch(7, TouchPhase.Began, 3, 4));
        host.Step();
        Assert.Equal([new Touch(7, TouchPhase.Began, new Vector2(3, 4))], Touches());
        host.Step();
        Assert.Equal([new Touch(7, TouchPhase.Stationary, new Vector2(3, 4))], Touches());
        // An ended finger is still reported for the frame that ends it and is gone after the next
        // step.
        Input.Feed(new InputFrame().Touch(7, TouchPhase.Ended, 5, 4));
        host.Step();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(0, Input.TouchCount);

        Input.Feed(new InputFrame().Touch(1, TouchPhase.Began, 0, 0));
        host.Step();
        // NoTouches drops the finger at once: the count is 0 in that same frame, with no Ended
        // phase in between.
        Input.Feed(new InputFrame().NoTouches());
        host.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void PhasesComeFromWhetherAnIdWasThereAndWhetherItMoved()
    {
        var first = TouchPhases.Derive([], [(1, new Vector2(5, 5))]);
        Assert.Equal([new Touch(1, TouchPhase.Began, new Vector2(5, 5))], first);
        var second = TouchPhases.Derive(first, [(1, new Vector2(5, 5)), (2, new Vector2(9, 9))]);
        Assert.Equal([TouchPhase.Stationary, TouchPhase.Began], second.Select(t => t.Phase));
        // Present points come first, and ids that have vanished follow as Ended at their last
        // known position.
        var third = TouchPhases.Derive(second, [(2, new Vector2(8, 9))]);
        Assert.Equal([new Touch(2, TouchPhase.Moved, new Vector2(8, 9)), new Touch(1, TouchPhase.Ended, new Vector2(5, 5))], third);
        // An id that ended and comes back begins again.
        Assert.Equal(TouchPhase.Began, TouchPhases.Derive(third, [(1, new Vector2(5, 5))])[0].Phase);
        // The previous list still holds finger 1 as Ended. It is not ended a second time, so only
        // finger 2 appears.
        Assert.Equal([new Touch(2, TouchPhase.Ended, new Vector2(8, 9))], TouchPhases.Derive(third, []));
    }

    /// <summary>
    /// Reads the fingers through the indexed API into a list, so a test can compare id, phase and
    /// position together.
    /// </summary>
    static List<Touch> Touches() => Enumerable.Range(0, Input.TouchCount).Select(Input.GetTouch).ToList();
}
