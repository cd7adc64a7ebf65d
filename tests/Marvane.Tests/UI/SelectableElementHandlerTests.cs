/*
 * Drives SelectableElementHandler with simulated pointer moves and left-button frames from
 * SelectableWorld, and reads the effect from the hooks that JournalElement writes down. An update
 * finds the element under the pointer and hovers it, a press remembers it in currentPressElement,
 * and a release over that same element selects it, or deselects it if it was selected. Take
 * returns the journal and empties it, so each check covers only the steps since the last Take.
 * Some tests call the handler's event methods directly, to see the state before another update
 * changes it.
 */
using Marvane.Engine;
using Xunit;
using PreStatus = Marvane.SelectableElement.PreStatus;

namespace Marvane.Tests.UI;

/// <summary>The handler that turns the pointer and its key into hover, press, select and defocus.</summary>
public sealed class SelectableElementHandlerTests : IDisposable
{
    /// <summary>
    /// Building the world clears the static handler, touch and tooltip references before making its
    /// own handler, and disposing clears them again, so a handler does not leak into the next test.
    /// </summary>
    readonly SelectableWorld world = new();

    public void Dispose() => world.Dispose();

    (JournalElement a, JournalElement b) TwoElements()
    {
        // The default size is 20 by 10, so a covers x 10 to 30 and b covers 60 to 80; the pointer
        // can never be over both.
        var a = world.Place(new JournalElement(), 10, 10);
        var b = world.Place(new JournalElement(), 60, 10);
        return (a, b);
    }

    [Fact]
    public void TheHandlerListensToThePrimaryButtonAtItsPlaceAndNeverConsumesTheFrame()
    {
        Assert.Equal(Key.Mouse0, world.handler.key);
        Assert.Equal([Key.Mouse0], world.handler.keyListeners);
        // Two reads must give the same instance, so the property may not build a new collection
        // each time.
        Assert.Same(world.handler.keyListeners, world.handler.keyListeners);
        Assert.Equal(800, world.handler.priority);
        Assert.Same(world.handler, SelectableElementHandler.current);

        var below = new SceneObject("below").AddComponent<ProbeHandler>();
        // Far below the handler's 800, so this probe's update is reached only if the handler lets
        // the frame through.
        below.priority = 1;
        below.label = "below";
        world.Frame();
        var a = world.Place(new JournalElement(), 10, 10);
        world.PointAt(a);
        Assert.Equal("below.update", below.journal[^1]);
    }

    [Fact]
    public void AClickActivatesOnceAndTheNextUpdateShowsTheHoverLookAgain()
    {
        var (a, _) = TwoElements();
        // Makes OnSelect call Deselect from within, which is why the journal below has a deselect
        // right after the select.
        a.momentary = true;
        world.PointAt(a);
        Assert.Equal(["hover None"], a.Take());
        world.Press();
        Assert.Equal(["press Hover"], a.Take());
        // Called directly, because a stepped frame could also run an update that hovers the
        // element again before the checks.
        world.handler.OnEventRelease(new HashSet<Key> { Key.Mouse0 });
        Assert.Equal(["select Press selected", "deselect Press", "defocus Press"], a.Take());
        Assert.Equal(1, a.activations);
        Assert.Null(world.handler.currentMouseElement);
        Assert.Null(world.handler.currentPressElement);
        // The next update finds it under the pointer again.
        world.Frame();
        Assert.Equal(["hover None"], a.Take());
        Assert.Equal(PreStatus.Hover, a.currentPreStatus);
        Assert.False(a.isSelected);
    }

    [Fact]
    public void APressOnOneElementAndAReleaseOverAnotherActivatesNeither()
    {
        var (a, b) = TwoElements();
        world.PointAt(a);
        world.Press();
        world.PointAt(b);
        // The held element loses its pressed look when the pointer leaves, but the handler still
        // remembers it as the one pressed.
        Assert.Equal(PreStatus.None, a.currentPreStatus);
        Assert.Equal(PreStatus.Hover, b.currentPreStatus);

        // Back onto the held element: the pressed look returns.
        world.PointAt(a);
        Assert.Equal(PreStatus.Press, a.currentPreStatus);
        world.PointAt(b);
        // Empties both journals, so the later check on a shows only what the release did.
        a.Take();
        b.Take();

        world.Release();
        Assert.Equal(0, a.activations);
        Assert.Equal(0, b.activations);
        Assert.Empty(a.Take());
        world.Frame();
        Assert.Equal(PreStatus.Hover, b.currentPreStatus);
        Assert.False(a.isSelected || b.isSelected);
    }

    [Fact]
    public void AnElementThatStaysSelectedIsDeselectedByTheNextReleaseOnIt()
    {
        var (a, _) = TwoElements();
        world.PointAt(a);
        world.Press();
        world.Release();
        Assert.True(a.isSelected);
        // A release clears currentMouseElement, so an update has to find the element again before
        // the next press.
        world.Frame();
        world.Press();
        world.Release();
        Assert.False(a.isSelected);
        // The second click only deselects, so the count stays at one.
        Assert.Equal(1, a.activations);
        Assert.Contains("deselect Press", a.Take());
    }

    [Fact]
    public void WithTheMouseOnlyAnElementTheLastUpdateFoundIsPressedButAFingerPressesWhereItLands()
    {
        // The element comes under the pointer after the last update looked there and found nothing.
        var a = world.Place(new JournalElement(), 200, 100);
        // This is where a will have its middle once moved to (10, 10): x is 10 + 20 / 2 = 20 and,
        // with y pointing up, 240 - 10 - 10 / 2 = 225.
        world.PointAt(20, 225);
        world.Place(a, 10, 10);

        // No update runs between the move and this press. The mouse press therefore remembers the
        // element but gives it no pressed look.
        world.handler.OnEventPress(new HashSet<Key> { Key.Mouse0 });
        Assert.Equal(PreStatus.None, a.currentPreStatus);
        Assert.Same(a, world.handler.currentPressElement);

        world.handler.OnEventReset();
        world.Touch(SelectableWorld.Centre(a));
        // In touch mode the press looks under the finger itself, so it needs no earlier update to
        // have found the element.
        world.handler.OnEventPress(new HashSet<Key> { Key.Mouse0 });
        Assert.Equal(PreStatus.Press, a.currentPreStatus);
        Assert.Same(a, world.handler.currentMouseElement);
    }

    [Fact]
    public void OverTheStoreScreensOwnPanelsNoElementIsFound()
    {
        var (a, _) = TwoElements();
        var store = new SceneObject("store").AddComponent<StoreUIManager>();
        world.PointAt(a);
        Assert.Equal(PreStatus.Hover, a.currentPreStatus);
        Marvane.Tests.Store.StoreKit.CoverWithStorePanel(store);
        world.Frame();
        // The pointer stays where it was, so the hover ends only because the updates now see the
        // panel over it.
        world.Frame();
        Assert.Equal(PreStatus.None, a.currentPreStatus);
        world.Press();
        world.Release();
        Assert.Equal(0, a.activations);
    }

    [Fact]
    public void DisabledAndHiddenElementsAreNeverFoundAndAPressedOneIsNotActivated()
    {
        var (a, b) = TwoElements();
        world.PointAt(a);
        world.Press();
        a.Disable();
        world.Frame();
        // The press was valid, but disabling the element before the release must still stop the
        // activation.
        world.Release();
        Assert.Equal(0, a.activations);
        Assert.Null(world.handler.currentMouseElement);

        b.Hide();
        world.PointAt(b);
        Assert.Equal(PreStatus.None, b.currentPreStatus);
        Assert.Null(world.handler.currentMouseElement);
    }

    [Fact]
    public void ResettingTheHandlerDefocusesBothElementsAndForgetsThem()
    {
        var (a, b) = TwoElements();
        world.PointAt(a);
        world.Press();
        world.PointAt(b);
        b.Take();
        world.handler.OnEventReset();
        // Only b has a look left to lose here, since a was defocused when the pointer moved off
        // it.
        Assert.Equal(["defocus Hover"], b.Take());
        Assert.Null(world.handler.currentMouseElement);
        Assert.Null(world.handler.currentPressElement);
        world.Release();
        Assert.Equal(0, a.activations + b.activations);
    }

    [Fact]
    public void AnElementThatAsksForAHoldCountsAReleaseOnlyAfterTheHold()
    {
        var (a, _) = TwoElements();
        // JournalElement returns holds from requiresHold, which is what makes the handler time the
        // press.
        a.holds = a.momentary = true;
        world.PointAt(a);
        world.Press();
        Assert.True(world.handler.holdActive);
        // Less than the 1.25 hold duration, so this release comes too early to activate.
        world.ui.Host.Advance(0.5);
        world.Release();
        Assert.Equal(0, a.activations);
        Assert.False(world.handler.holdActive);

        world.Frame();
        world.Press();
        // 1.25 + 0.05 = 1.3 is just past the hold. It stays active after completing and only the
        // release activates.
        world.ui.Host.Advance(a.holdDuration + 0.05);
        Assert.True(world.handler.holdActive);
        world.Release();
        Assert.Equal(1, a.activations);

        // Leaving the element ends the hold, and the release then counts as a plain one.
        world.Frame();
        world.Press();
        world.PointAt(10, 200);
        Assert.False(world.handler.holdActive);
    }

    [Fact]
    public void AHoldFillsTheRuntimeRingAndHidesItWhenItEnds()
    {
        var (a, _) = TwoElements();
        a.holds = a.momentary = true;
        var runtime = CustomUITemplates.CreateManager();
        world.PointAt(a);
        world.Press();
        var ring = runtime.HoldRing!;
        Assert.True(ring.ActiveSelf);
        // Half of 1.25 is 0.625, so the fill should be near 0.5; the range leaves room for time
        // added by stepped frames.
        world.ui.Host.Advance(a.holdDuration / 2);
        Assert.InRange(runtime.HoldRingFill!.FillAmount, 0.4f, 0.6f);
        // The held time is now at least 1.875, beyond the full hold, so this also checks that the
        // fill stops at 1.
        world.ui.Host.Advance(a.holdDuration);
        Assert.Equal(1, runtime.HoldRingFill.FillAmount);
        world.PointAt(10, 200);
        Assert.False(ring.ActiveSelf);
    }
}
