/*
 * Checks PortraitDialogueHints on a bare canvas, without the store scene. The constructor sets a
 * 540 by 960 screen, then builds the canvas and a separate hints object. The tests add boxes at
 * known rectangles and read back the target, the bounds or the outline. Dispose resets the
 * engine's static state, so one test's objects do not reach the next.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>The hints' answers to the task tutorial: fixed targets, screen bounds and the outline of a UI target.</summary>
public sealed class PortraitDialogueHintsTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly RectTransform canvas;
    readonly PortraitDialogueHints hints;

    public PortraitDialogueHintsTests()
    {
        Screen.SetSize(540, 960);
        canvas = (RectTransform)SceneObject.Create<RectTransform>("canvas").Transform;
        // With the zoom left out, a box's world rectangle can be compared in the same numbers it
        // was made with.
        canvas.SceneObject.AddComponent<Canvas>().FollowsZoom = false;
        hints = new SceneObject("hints").AddComponent<PortraitDialogueHints>();
    }

    public void Dispose() => Marvane.Engine.Engine.Reset();

    RectTransform Box(string name, Rect r) => PortraitTutorialPointerTests.Box(canvas, name, r);

    [Fact]
    public void AFixedTargetIsTheFirstBindingsOfThatBubbleAndBoundsComeFromAProbeMadeAgainWhenDestroyed()
    {
        var bell = Box("Bell", new Rect(40, 60, 80, 30));
        var other = Box("Other", new Rect(0, 0, 10, 10));
        var bubble = new SceneObject("tutorial2");
        // The list is ordered to catch two wrong lookups: taking the first entry whatever its
        // bubble, and taking the last entry of the right bubble. Both would give Other instead of
        // Bell.
        hints.targets.Add(new PortraitDialogueHints.Target { hint = new SceneObject("tutorialSleep"), target = other });
        hints.targets.Add(new PortraitDialogueHints.Target { hint = bubble, target = bell });
        hints.targets.Add(new PortraitDialogueHints.Target { hint = bubble, target = other });

        Assert.Same(bell, hints.FixedTaskTarget(bubble));
        Assert.Null(hints.FixedTaskTarget(new SceneObject("tutorialRecorder")));
        Assert.Null(hints.FixedTaskTarget(null));

        Assert.True(PortraitDialogueHints.TaskBounds(bell, out var rect));
        Assert.Equal(new Rect(40, 60, 80, 30), rect);
        // The probe that measures bounds is found by its object name, inactive ones included. The
        // step after the destroy lets the removal run before the bounds are asked for again.
        foreach (var probe in hints.SceneObject.GetComponentsInChildren<PortraitTutorialPointer>(true).Where(p => p.SceneObject.Name == "Tutorial bounds cache"))
            SceneObject.Destroy(probe.SceneObject);
        host.Step();
        Assert.True(PortraitDialogueHints.TaskBounds(bell, out rect));
        Assert.Equal(new Rect(40, 60, 80, 30), rect);

        bell.SceneObject.SetActive(false);
        Assert.False(PortraitDialogueHints.TaskBounds(bell, out _));
        Assert.False(PortraitDialogueHints.IsForced);
        // The point lies left of the screen and far above its 960 pixels, so input is let through
        // by the absence of a forced hint and not by where the point is.
        Assert.True(PortraitDialogueHints.AllowsInput(new Vector2(-5, 4000)));
    }

    [Fact]
    public void AUiTargetIsOutlinedOverItsRectangleAndTheOutlineHidesWhenTheTargetGoes()
    {
        var transfer = Box("TransferButton", new Rect(300, 100, 120, 40));
        hints.ShowTaskOutline(transfer);

        var outline = hints.activeTaskOutline!.graphic!;
        Assert.Same(transfer, outline.Transform.Parent);
        Assert.True(outline.SceneObject.ActiveSelf);
        Assert.True(outline.taskMask);
        Assert.Equal([new Rect(300, 100, 120, 40)], outline.destinations);
        Assert.Equal(new Rect(300, 100, 120, 40), ((RectTransform)outline.Transform).WorldRect);

        hints.ShowTaskOutline(null);
        Assert.Null(hints.activeTaskOutline);
        Assert.False(outline.SceneObject.ActiveSelf);

        // Without a task tutorial nothing is outlined.
        hints.ShowTaskOutline(transfer);
        // The refresh drops an outline that was asked for directly, because no task tutorial is
        // running to own it.
        hints.RefreshTaskTargets();
        Assert.Null(hints.activeTaskOutline);
    }
}
