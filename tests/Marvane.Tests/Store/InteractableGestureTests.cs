/*
 * Drives Interactable by calling its pointer methods directly and moving the host's clock between
 * them, then checks what reached a small fixture component, the outline and the selection. Make
 * builds the object each pointer test works on, with the press handler and its click receiver on
 * the same scene object. Controllable objects go into the static selection lists of RTSController
 * instead of only being clicked. The last test stands apart and checks the camera ray and
 * colliders that decide what lies under the pointer.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>The store's pointer gestures on a fixture: hover outlines, selection, double clicks and holds.</summary>
public class InteractableGestureTests : FixtureTestBase
{
    /// <summary>
    /// Counts what the press handler passes on, so a test can tell a single click, a double click
    /// and a swallowed press apart.
    /// </summary>
    sealed class Fixture : Behaviour, IHoldClickable, IDoubleClickable
    {
        public int clicks, doubleClicks;
        public bool required;
        /// <summary>
        /// Zero gives no duration of its own, and the handler then uses DefaultHoldDuration, as the
        /// hold test asserts.
        /// </summary>
        public float HoldDuration => 0;
        public bool ShouldRequireHold() => required;
        public void OnClick() => clicks++;
        public void OnDoubleClick() => doubleClicks++;
    }

    (Fixture fixture, Interactable press, Outlinable outline) Make(bool controlable = false)
    {
        var o = new SceneObject("Fixture");
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.FromImage("dot", new PixelImage(4, 4));
        var outline = o.AddComponent<Outlinable>();
        var fixture = o.AddComponent<Fixture>();
        var press = o.AddComponent<Interactable>();
        press.isControlable = controlable;
        // One step lets the new components start before a test touches them; the outline's initial
        // disabled state is checked after it.
        host.Step();
        return (fixture, press, outline);
    }

    /// <summary>
    /// The delay lies between the two gaps: 0.4 seconds makes a double click and 0.6 does not.
    /// </summary>
    [Theory]
    [InlineData(0.4, 1, 1)]
    [InlineData(0.6, 1, 0)]
    public void TwoClicksMakeADoubleClickOnlyWithinTheDelay(double gap, float timeScale, int doubles)
    {
        var (fixture, press, _) = Make();
        Time.TimeScale = timeScale;
        press.OnPointerClick();
        host.Advance(gap);
        press.OnPointerClick();
        Assert.Equal(doubles, fixture.doubleClicks);
    }

    /// <summary>
    /// Clicks fall at 0, 0.6 and 0.7 seconds. The third is only 0.1 after the second but still
    /// makes no double click, because it resets the count to zero. The next two, 0.2 apart, form a
    /// fresh pair.
    /// </summary>
    [Fact]
    public void AThirdClickAfterASlowPairStartsTheCountAgain()
    {
        var (fixture, press, _) = Make();
        press.OnPointerClick();
        host.Advance(0.6);
        press.OnPointerClick();
        host.Advance(0.1);
        press.OnPointerClick();
        Assert.Equal(0, press.clicked);
        host.Advance(0.1);
        press.OnPointerClick();
        host.Advance(0.2);
        press.OnPointerClick();
        Assert.Equal(1, fixture.doubleClicks);
    }

    /// <summary>
    /// The gap is measured in game time, so with a time scale of 0 five seconds of waiting count as
    /// none.
    /// </summary>
    [Fact]
    public void WithTheGameClockStoppedAnyTwoClicksAreADoubleClick()
    {
        var (fixture, press, _) = Make();
        Time.TimeScale = 0;
        press.OnPointerClick();
        host.Advance(5);
        press.OnPointerClick();
        // Restored before the assertion, since the time scale is static and a failure would
        // otherwise leave the clock stopped for later tests.
        Time.TimeScale = 1;
        Assert.Equal(1, fixture.doubleClicks);
    }

    /// <summary>
    /// Three attempts on one fixture: released after 1.2 seconds, left after 0.3, and held for 1.3.
    /// Only the last clicks, so the default duration lies between 1.2 and 1.3 seconds.
    /// </summary>
    [Fact]
    public void AHoldReleasedEarlyDoesNothingAndLeavingCancelsItAndHidesTheRing()
    {
        var ui = CustomUITemplates.CreateManager();
        var (fixture, press, _) = Make();
        fixture.required = true;
        press.OnPointerEnter();
        press.OnPointerDown();
        Assert.Equal(Interactable.DefaultHoldDuration, press.holdDuration);
        host.Advance(1.2);
        Assert.True(ui.HoldRing!.ActiveSelf);
        press.OnPointerUp();
        Assert.Equal(0, fixture.clicks);

        press.OnPointerDown();
        host.Advance(0.3);
        press.OnPointerExit();
        // The ring is checked after a further step, once the cancelled hold has had a frame to
        // take effect.
        host.Step();
        Assert.False(press.holdActive);
        Assert.False(ui.HoldRing!.ActiveSelf);
        // The release that follows leaving must not complete the hold that leaving cancelled.
        press.OnPointerUp();
        Assert.Equal(0, fixture.clicks);

        press.OnPointerEnter();
        press.OnPointerDown();
        host.Advance(1.3);
        press.OnPointerUp();
        Assert.Equal(1, fixture.clicks);
    }

    /// <summary>
    /// The outline still appears on an unavailable fixture, in its own colour, but the press is
    /// dropped. Once available, the same press clicks at once on pointer down, because no hold is
    /// required.
    /// </summary>
    [Fact]
    public void AnUnavailableFixtureIgnoresPressesAndOutlinesRed()
    {
        var (fixture, press, outline) = Make();
        Assert.False(outline.Enabled);
        press.isAvailable = false;
        press.OnPointerEnter();
        Assert.True(outline.Enabled);
        Assert.Equal(Interactable.UNAVAILABLE_COLOR, outline.OutlineColor);
        press.OnPointerDown();
        Assert.Equal(0, fixture.clicks);
        press.OnPointerExit();
        Assert.False(outline.Enabled);

        press.isAvailable = true;
        press.OnPointerEnter();
        Assert.Equal(Interactable.HOVER_COLOR, outline.OutlineColor);
        press.OnPointerDown();
        Assert.Equal(1, fixture.clicks);
    }

    /// <summary>
    /// Selection adds up in press order without any modifier, and clearing it moves the whole list
    /// into the previous selection in the same order.
    /// </summary>
    [Fact]
    public void PressesOnControllableObjectsAddUpAndALeftPressOnNothingClearsThemIntoThePreviousSelection()
    {
        var (_, first, firstOutline) = Make(controlable: true);
        var (_, second, _) = Make(controlable: true);
        var (clickable, fixture, _) = Make();
        first.OnPointerDown();
        second.OnPointerDown();
        Assert.Equal([first.SceneObject, second.SceneObject], RTSController.selectedObjects!);
        Assert.Equal(Interactable.SELECT_COLOR, firstOutline.OutlineColor);
        Assert.True(firstOutline.Enabled);

        // Over a clickable fixture a left press keeps the selection; over nothing it clears it.
        fixture.OnPointerEnter();
        // Whether a left press deselects depends on what the pointer is over, so entering and
        // leaving the fixture flips the answer while the selection itself stays at two.
        Assert.False(RTSController.IsDeselectOnClick());
        fixture.OnPointerDown();
        Assert.Equal(1, clickable.clicks);
        Assert.Equal(2, RTSController.selectedObjects!.Count);
        fixture.OnPointerExit();
        Assert.True(RTSController.IsDeselectOnClick());
        Interactable.DeselectCurrents();
        Assert.Empty(RTSController.selectedObjects!);
        Assert.Equal([first.SceneObject, second.SceneObject], RTSController.previousSelectedObjects);
        Assert.False(first.isCurrentlySelected || firstOutline.Enabled);
    }

    /// <summary>
    /// The stale count of 5 shows that the update recomputes the number instead of adding to it;
    /// the selected object has no component that takes orders.
    /// </summary>
    [Fact]
    public void ARightPressWithASelectionThatTakesNoOrdersCountsNone()
    {
        var (_, first, _) = Make(controlable: true);
        first.OnPointerDown();
        RTSController.orderGiven = 5;
        RTSController.UpdatePawnReceivedOrderCount();
        Assert.Equal(0, RTSController.orderGiven);
    }

    /// <summary>
    /// From z = -10 the near box is 11 away and the far one 15, so the centre ray meets the near
    /// one first. A quarter screen to the side passes the small box and hits the large one. A ray
    /// of length 5 ends before both.
    /// </summary>
    [Fact]
    public void TheCameraRayFindsTheNearestColliderUnderThePointer()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        var near = new SceneObject("Near").AddComponent<BoxCollider>();
        near.Size = new System.Numerics.Vector2(4, 4);
        near.Transform.Position = new System.Numerics.Vector3(0, 0, 1);
        var far = new SceneObject("Far").AddComponent<BoxCollider>();
        far.Size = new System.Numerics.Vector2(40, 40);
        far.Transform.Position = new System.Numerics.Vector3(0, 0, 5);
        host.Step();
        var centre = new System.Numerics.Vector2(Marvane.Engine.Screen.Width / 2f, Marvane.Engine.Screen.Height / 2f);
        Assert.True(BoxCollider.Raycast(camera.ScreenPointToRay(centre), RTSController.RayLength, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.True(BoxCollider.Raycast(camera.ScreenPointToRay(centre + new System.Numerics.Vector2(Marvane.Engine.Screen.Width / 4f, 0)), RTSController.RayLength, out hit));
        Assert.Same(far, hit.Collider);
        Assert.False(BoxCollider.Raycast(camera.ScreenPointToRay(centre), 5, out _));
    }
}
