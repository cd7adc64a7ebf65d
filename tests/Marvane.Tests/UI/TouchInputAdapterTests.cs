/*
 * Drives the touch adapter one frame at a time with scripted fingers and mouse input, then checks
 * the pointer state it publishes. One counting component is created before the adapter and one
 * after it, so a press or release is observed from both sides of the adapter in the update order.
 * The scenarios build on each other frame by frame, so the order of the Step calls is part of what
 * is tested. The install tests work without that setup: they clear the static instance around each
 * test and let a host run the install path through real scene loads.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>Counts what the adapter reports, once a frame, from wherever it stands in the update order.</summary>
public sealed class TouchFlagReader : Behaviour
{
    /// <summary>
    /// Counts frames in which a flag is up, not separate events, so a flag left up for two frames
    /// shows as 2.
    /// </summary>
    public int presses, releases;

    protected internal override void Update()
    {
        if (TouchInputAdapter.PointerPressed) presses++;
        if (TouchInputAdapter.PointerReleased) releases++;
    }
}

/// <summary>The adapter's pointer step: fingers and the mouse into one pointer, and the rules for several fingers.</summary>
public sealed class TouchInputAdapterTests : InputFixture
{
    readonly TouchFlagReader before;
    readonly TouchInputAdapter adapter;
    readonly TouchFlagReader after;

    /// <summary>
    /// The three components must be created in this order, because the counters are meant to update
    /// on either side of the adapter. Touch mode is switched on before the first frame, and the
    /// closing Step lets one frame pass before a test feeds its own input.
    /// </summary>
    public TouchInputAdapterTests()
    {
        before = new SceneObject("before").AddComponent<TouchFlagReader>();
        adapter = new SceneObject("touch").AddComponent<TouchInputAdapter>();
        adapter.touchMode = true;
        after = new SceneObject("after").AddComponent<TouchFlagReader>();
        Step();
    }

    /// <summary>
    /// Focus and pause are static application state, so they are put back here even when a test
    /// fails halfway. Otherwise the next test would start unfocused or paused.
    /// </summary>
    public override void Dispose()
    {
        Application.SetFocused(true);
        Application.SetPaused(false);
        base.Dispose();
    }

    /// <summary>
    /// The threshold is the larger of 12 and height / 40: 400 / 40 is 10, so 12 wins; 480 / 40 is
    /// exactly 12, where the two rules meet; 960 gives 24 and 1920 gives 48.
    /// </summary>
    [Theory]
    [InlineData(400, 12f)]
    [InlineData(480, 12f)]
    [InlineData(960, 24f)]
    [InlineData(1920, 48f)]
    public void TheDragThresholdIsTwelvePixelsOrAFortiethOfTheScreenHeight(int height, float threshold)
    {
        Screen.SetSize(height / 2, height);
        Assert.Equal(threshold, adapter.DragThreshold);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATapGivesReadersOnEitherSideOfTheAdapterOnePressAndOneRelease(bool mouse)
    {
        Step(mouse ? new InputFrame().MoveTo(20, 30).Press(MouseButton.Left) : new InputFrame().Touch(4, TouchPhase.Began, 20, 30));
        Step(mouse ? null : new InputFrame().Touch(4, TouchPhase.Stationary, 20, 30));
        // Checked between press and release, since held must span the frames in which neither flag
        // is new.
        Assert.True(adapter.pointerHeld);
        Step(mouse ? new InputFrame().Release(MouseButton.Left) : new InputFrame().Touch(4, TouchPhase.Ended, 20, 30));
        Assert.Equal(new Vector2(20, 30), adapter.pointer);
        // The idle frames expose a flag that is not lowered again: each extra frame with it up
        // would push a count past 1.
        for (int i = 0; i < 3; i++) Step();
        Assert.Equal((1, 1), (before.presses, before.releases));
        Assert.Equal((1, 1), (after.presses, after.releases));
    }

    [Fact]
    public void AnotherIdAsTheOnlyTouchCancelsAndInputWaitsUntilNoFingerIsDown()
    {
        Step(new InputFrame().Touch(1, TouchPhase.Began, 10, 10));
        // Finger 1 is missing from this frame and finger 2 is the only one reported. The pointer
        // does not jump to the new id; the press is cancelled instead.
        Step(new InputFrame().Touch(2, TouchPhase.Began, 50, 50));
        Assert.True(adapter.cancelled && adapter.ignoreTouches);
        Assert.False(adapter.pointerHeld || adapter.released);
        Step(new InputFrame().Touch(2, TouchPhase.Ended, 50, 50));
        // Finger 2 ending is not enough to accept input again, because that frame still reported a
        // touch. Finger 5 is therefore ignored and the pointer stays at finger 1's (10, 10).
        Step(new InputFrame().Touch(5, TouchPhase.Began, 60, 60));
        Assert.False(adapter.pressed);
        Assert.Equal(new Vector2(10, 10), adapter.pointer);

        // A frame with no touches at all lifts the block, and the next finger to begin becomes the
        // tracked one.
        Step(new InputFrame().NoTouches());
        Assert.False(adapter.ignoreTouches);
        Step(new InputFrame().Touch(6, TouchPhase.Began, 70, 70));
        Assert.True(adapter.pressed);
        Assert.Equal(6, adapter.finger);
        // A cancel must not look like a release to readers, on either side of the adapter, through
        // the whole sequence.
        Assert.Equal(0, before.releases + after.releases);
    }

    [Fact]
    public void TwoFingersCancelTheHeldOneAndAreWaitedOut()
    {
        Step(new InputFrame().Touch(1, TouchPhase.Began, 10, 10));
        Step(new InputFrame().Touch(1, TouchPhase.Moved, 12, 10).Touch(2, TouchPhase.Began, 80, 80));
        Assert.True(adapter.cancelled && adapter.ignoreTouches);
        // The first finger's end comes after its press was cancelled, so it must not produce a
        // late release.
        Step(new InputFrame().Touch(1, TouchPhase.Ended, 12, 10));
        Assert.False(adapter.released || adapter.pressed);
        Step(new InputFrame().NoTouches());
        Step(new InputFrame().Touch(3, TouchPhase.Began, 5, 5));
        Assert.True(adapter.pressed);
    }

    [Fact]
    public void AFingerThatVanishesWithoutEndingCancelsAndAFirstTouchAlreadyMovingStartsNothing()
    {
        Step(new InputFrame().Touch(1, TouchPhase.Began, 10, 10));
        // The finger disappears with no Ended phase, which counts as a cancel rather than a
        // release, so nothing is activated by a lost touch.
        Step(new InputFrame().NoTouches());
        Assert.True(adapter.cancelled);
        Assert.False(adapter.released || adapter.pointerHeld);

        // Only a Began phase starts a press. A finger first seen as Moved is not adopted, so the
        // tracked id stays -1 and its later Ended releases nothing.
        Step(new InputFrame().Touch(2, TouchPhase.Moved, 40, 40));
        Assert.False(adapter.pressed || adapter.pointerHeld);
        Assert.Equal(-1, adapter.finger);
        Step(new InputFrame().Touch(2, TouchPhase.Ended, 40, 40));
        Assert.False(adapter.released);
        Assert.Equal(0, after.releases);

        // A cancelled phase is a cancel too.
        Step(new InputFrame().Touch(3, TouchPhase.Began, 10, 10));
        Step(new InputFrame().Touch(3, TouchPhase.Canceled, 11, 10));
        Assert.True(adapter.cancelled);
        Assert.False(adapter.released);
    }

    [Fact]
    public void SwitchingTouchOffDropsTheSelectionResetsTheItemHandlersAndGivesThemBackTheirInput()
    {
        var item = Handler<ItemProbeHandler>("item", 2, Key.A);
        var other = Handler("other", 1, Key.A);
        // One frame has to pass before the adapter is asked whether it owns the item handler's
        // input.
        Step();
        Assert.True(TouchInputAdapter.OwnsItemInput(item));
        // Raised by hand, so that its fall below can only come from switching the mode.
        adapter.pointerHeld = true;

        adapter.SetTouchMode(false);
        Assert.Equal(1, item.resets);
        Assert.Equal(0, other.resets);
        Assert.False(adapter.pointerHeld);
        Assert.False(TouchInputAdapter.OwnsItemInput(item) || TouchInputAdapter.OwnsItemInput(other));
        // Switching off what is already off is no change, so the handler is not reset a second
        // time and its count stays 1.
        adapter.SetTouchMode(false);
        Assert.Equal(1, item.resets);
    }

    [Fact]
    public void FocusLossAndPauseDropThePress()
    {
        // No Step runs between the change and the check: the press is dropped during the focus or
        // pause call itself. The field is raised again before pausing so that each cause is tested
        // separately.
        adapter.pointerHeld = true;
        Application.SetFocused(false);
        Assert.False(adapter.pointerHeld);
        adapter.pointerHeld = true;
        Application.SetPaused(true);
        Assert.False(adapter.pointerHeld);
    }
}

/// <summary>The one adapter: made by the engine after the first load, kept across scenes, never twice.</summary>
public sealed class TouchInstallTests : IDisposable
{
    readonly HeadlessHost host = new();

    /// <summary>
    /// The instance is static and outlives a test, so it is cleared before as well as after; a
    /// leftover one would keep the install from being observed.
    /// </summary>
    public TouchInstallTests() => TouchInputAdapter.instance = null;

    public void Dispose() => TouchInputAdapter.instance = null;

    [Fact]
    public void TheFirstLoadInstallsOneAdapterThatOutlivesSceneLoadsAndLetsGoOfTheSelection()
    {
        SceneManager.Register("one", 0, _ => new SceneObject("thing"));
        SceneManager.Register("two", 1, _ => { });
        host.Runtime.RunAfterFirstSceneLoadFrom(typeof(TouchInputAdapter).Assembly);
        // Registering the assembly creates nothing yet. The adapter appears with the first scene
        // load.
        Assert.Null(TouchInputAdapter.Current);
        SceneManager.Load("one");
        var adapter = TouchInputAdapter.Current;
        Assert.NotNull(adapter);
        Assert.Equal(TouchInputAdapter.ObjectName, adapter.SceneObject.Name);
        // A second Install finds the existing adapter and leaves it in place, so just one root
        // object carries the component.
        TouchInputAdapter.Install();
        Assert.Same(adapter, TouchInputAdapter.Current);
        Assert.Single(host.Runtime.RootObjects, o => o.GetComponent<TouchInputAdapter>() != null);

        // Set by hand to stand for a selection and a press in progress, which the next scene load
        // has to clear while the adapter itself survives.
        adapter.showItemInformation = true;
        adapter.pointerHeld = true;
        SceneManager.Load("two");
        host.Step();
        Assert.Same(adapter, TouchInputAdapter.Current);
        Assert.False(adapter.IsDestroyed);
        Assert.Null(adapter.storeUI);
        Assert.False(adapter.HasSelection || adapter.showItemInformation || adapter.pointerHeld);
        // The shipped settings keep the desktop on the mouse.
        Assert.False(TouchInputAdapter.IsActive);
    }
}
