/*
 * Steps the overlay's FadeBlock and TimedBlock through game time and checks when the shade
 * darkens, when it lets clicks through and when the callbacks run. Each test starts a block on a
 * fresh OverlayWorld, its callbacks note the game time, and StepUntil advances frames until a
 * condition holds. Times are compared with ranges, because a change shows only on a frame
 * boundary. The shade's alpha, its Enabled flag and its RaycastTarget flag are read separately,
 * since a timed block catches clicks while staying fully transparent.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;
using LogCapture = Marvane.Tests.Items.LogCapture;

namespace Marvane.Tests.UI;

/// <summary>Fades to black and back and invisible timed blocks, stepped through in game time.</summary>
public sealed class OverlayFadeTests : IDisposable
{
    readonly OverlayWorld world = new();

    public void Dispose() => world.Dispose();

    OverlayHandler O => world.overlay;

    Image Shade => O.fadeBackgroundNode.image!;

    float Alpha => Shade.Color.A;

    double Now => Time.TimeAsDouble;

    /// <summary>Steps frames of <paramref name="dt"/> seconds until the condition holds; false when it did not within the time.</summary>
    bool StepUntil(Func<bool> done, float dt = 0.1f, double within = 200)
    {
        // The limit is in game seconds, so a fade that never finishes fails the test instead of
        // hanging it. The condition is tested before each step: one that already holds costs no
        // frame, and one with side effects sees each frame once.
        double end = Now + within;
        while (!done())
        {
            if (Now > end) return false;
            world.Host.Step(dt);
        }
        return true;
    }

    [Fact]
    public void AFadeOfThirtySecondsTakesTwentyEachWayAndFollowsTheSquareOfTheTime()
    {
        // The 30 seconds asked are cut to 20 each way, so the whole run is 20 + 1 + 20 = 41
        // seconds.
        double start = Now;
        double? middleAt = null, darkAt = null, endAt = null;
        bool flagInEnd = false;
        Assert.True(O.FadeBlock(30, 1, () => middleAt = Now, null, null, () =>
        {
            endAt = Now;
            // Read inside the end action, the flag is still true; it drops only after that action
            // returns, which is why a fade asked for there is refused.
            flagInEnd = O.isFadeBlock;
        }, 0.5f));
        Assert.True(O.isFadeBlock);
        Assert.True(Shade.Enabled);
        // The shade must be the last sibling to be drawn over the other overlay windows.
        Assert.Equal(O.fadeBackgroundNode.Transform.Parent!.ChildCount - 1, O.fadeBackgroundNode.Transform.GetSiblingIndex());

        Assert.True(StepUntil(() => Now - start >= 10 - 1e-6));
        // Halfway through the fade-in the alpha is 0.5 * (10 / 20)^2 = 0.125; a linear fade would
        // give 0.25.
        Assert.Equal(0.125f, Alpha, 0.005f);

        Assert.True(StepUntil(() =>
        {
            // Darkness is noted before the middle action is looked at, and only the first time, so
            // the two times can be compared frame by frame.
            if (darkAt == null && Alpha >= 0.5f - 1e-6f) darkAt = Now;
            return middleAt != null;
        }));
        Assert.InRange(darkAt!.Value - start, 19.95, 20.15);
        // One frame after full darkness.
        Assert.Equal(darkAt.Value + 0.1, middleAt!.Value, 3);

        Assert.True(StepUntil(() => endAt != null));
        Assert.InRange(endAt!.Value - start, 40.9, 41.2);
        Assert.True(flagInEnd);
        Assert.False(O.isFadeBlock);
        Assert.False(Shade.Enabled);
        Assert.Equal(0, Alpha);
    }

    [Fact]
    public void AMiddleActionThatRunsPastTheHoldStillGetsTheWholeFadeOutAfterIt()
    {
        double? middleAt = null, endAt = null;
        O.FadeBlock(2, 1, () => middleAt = Now, null, null, () => endAt = Now, 1);
        Assert.True(StepUntil(() => Alpha >= 1 - 1e-6f, 0.05f));
        // The frame of the middle action comes five seconds late, long after the one-second hold.
        world.Host.Step(5);
        Assert.NotNull(middleAt);
        Assert.True(Shade.Enabled);
        Assert.True(StepUntil(() => endAt != null, 0.05f));
        Assert.InRange(endAt!.Value - middleAt!.Value, 1.95, 2.15);
    }

    [Fact]
    public void TheActionsRunInOrderAndClicksPassOnceTheFadeOutIsBelowFourFifths()
    {
        var journal = new List<string>();
        double start = Now;
        O.FadeBlock(1, 0, () => journal.Add("middle"), () => journal.Add("middle end"), () => journal.Add("begin"), () => journal.Add("end"));
        // The begin action runs inside the FadeBlock call, before any frame is stepped; the other
        // three wait for the clock.
        Assert.Equal(["begin"], journal);
        Assert.True(Shade.RaycastTarget);
        double? passAt = null;
        Assert.True(StepUntil(() =>
        {
            if (passAt == null && !Shade.RaycastTarget) passAt = Now;
            return journal.Count == 4;
        }, 0.01f));
        Assert.Equal(["begin", "middle", "middle end", "end"], journal);
        // c = ((E - now) / 1)^2 < 0.8 about 0.106 s into the fade-out.
        Assert.InRange(passAt!.Value - start, 1.09, 1.16);
    }

    [Fact]
    public void ATimedBlockOfAHundredSecondsLastsSixtyStaysInvisibleAndCatchesClicksUntilAboutThirtyThree()
    {
        // The 100 seconds are cut to 60, split into two halves of 30 with the middle action
        // between them. Clicks pass once ((60 - t) / 30)^2 falls below 0.8, which is at t = 60 -
        // 30 * 0.894, about 33.2 seconds.
        double start = Now;
        double? middleAt = null, endAt = null, passAt = null;
        float brightest = 0;
        Assert.True(O.TimedBlock(100, () => middleAt = Now, null, null, () => endAt = Now));
        Assert.True(StepUntil(() =>
        {
            brightest = Math.Max(brightest, Alpha);
            if (passAt == null && !Shade.RaycastTarget) passAt = Now;
            if (Now - start is > 20 and < 20.2)
            {
                // While it catches clicks, the shade is the first thing under the pointer.
                var ws = RenderHandler.AcquireRaycast(new Vector2(400, 300));
                Assert.Same(O.fadeBackgroundNode.SceneObject, ws.hits[0].Object);
                RenderHandler.ReleaseRaycast(ws);
            }
            return endAt != null;
        }));
        Assert.Equal(0, brightest);
        Assert.InRange(middleAt!.Value - start, 30, 30.25);
        Assert.InRange(passAt!.Value - start, 33.1, 33.35);
        Assert.InRange(endAt!.Value - start, 60, 60.25);
    }

    [Fact]
    public void AFadeAskedForWhileOneRunsIsRefusedWithAWarningAndNoneOfItsActionsRun()
    {
        using var log = new LogCapture();
        int refusedRan = 0;
        bool? fromEnd = null;
        // The end action asks for another fade while the first still counts as running, so this
        // request is refused as well. The two warnings are counted before any frame is stepped,
        // hence two and not three.
        Assert.True(O.FadeBlock(0.5f, 0, fadeEndAction: () =>
            fromEnd = O.FadeBlock(0.5f, 0, () => refusedRan++, () => refusedRan++, () => refusedRan++, () => refusedRan++)));
        Assert.False(O.FadeBlock(1, 0, () => refusedRan++, () => refusedRan++, () => refusedRan++, () => refusedRan++));
        Assert.False(O.TimedBlock(1, () => refusedRan++, () => refusedRan++, () => refusedRan++, () => refusedRan++));
        Assert.Equal(2, log.Warnings.Count(w => w.StartsWith("[OverlayHandler]")));

        Assert.True(StepUntil(() => fromEnd != null));
        Assert.False(fromEnd);
        Assert.True(StepUntil(() => !O.isFadeBlock));
        // Two more seconds outlast every refused request, so a callback queued by mistake would
        // show up in the count.
        world.Host.Advance(2);
        Assert.Equal(0, refusedRan);
        Assert.True(O.TimedBlock(0.5f));
    }

    // fade seconds, darkness asked, the time the shade takes to its darkness, that darkness
    [Theory]
    [InlineData(0f, 0.5f, 0.1, 0.5f)]
    [InlineData(float.NaN, 1f, 0.1, 1f)]
    [InlineData(45f, 1f, 20, 1f)]
    [InlineData(1f, float.NaN, 1, 1f)]
    [InlineData(1f, 3f, 1, 1f)]
    [InlineData(1f, -2f, 1, 0f)]
    public void BadLengthsAndDarknessAreBroughtIntoRange(float fadeSeconds, float darkness, double fadeIn, float dark)
    {
        // Lengths are held between 0.1 and 20 seconds, with NaN taken as the shortest; darkness is
        // held between 0 and 1, with NaN taken as full. The middle action comes at the start of
        // the hold, so its time measures the fade-in alone.
        double start = Now;
        double? middleAt = null;
        O.FadeBlock(fadeSeconds, 0.5f, () => middleAt = Now, darkness: darkness);
        float top = 0;
        Assert.True(StepUntil(() =>
        {
            top = Math.Max(top, Alpha);
            return middleAt != null;
        }, 0.02f));
        Assert.Equal(dark, top, 3);
        Assert.InRange(middleAt!.Value - start, fadeIn, fadeIn + 0.1);
    }

    [Fact]
    public void ANaNBlockLengthCountsAsTheShortestBlock()
    {
        double start = Now;
        double? endAt = null;
        // NaN fails every comparison, so without special handling an end time built from it would
        // never be reached.
        O.TimedBlock(float.NaN, blockEndAction: () => endAt = Now);
        Assert.True(StepUntil(() => endAt != null, 0.02f));
        Assert.InRange(endAt!.Value - start, 0.1, 0.2);
    }

    [Fact]
    public void SwitchingTheOverlayOffMidFadeLeavesNoShadeAndNoRunningFade()
    {
        O.FadeBlock(5, 0);
        world.Host.Advance(1);
        // Disabling must drop the running fade at once, without a frame. Otherwise the flag would
        // stay set and the request after re-enabling would be refused.
        O.Enabled = false;
        Assert.False(O.isFadeBlock);
        Assert.False(Shade.Enabled);
        O.Enabled = true;
        Assert.True(O.FadeBlock(1, 0));
    }
}
