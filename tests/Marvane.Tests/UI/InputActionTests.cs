/*
 * Drives the input action manager one simulated frame at a time and compares the journal its
 * handlers leave with the exact events expected. Tests add labelled handlers through the fixture,
 * feed an InputFrame and read what that step produced, so the order of events is checked along
 * with their content. The touch tests place an adapter beside the manager to see which source
 * supplies pointer and buttons. The key list tests need no manager and only read a handler's keys.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

public class InputActionTests : InputFixture
{
    [Fact]
    public void ConsumingHandlerStopsEveryLowerOneFromHearingTheFrame()
    {
        // Both handlers consume, but only priority 5 is reached: its OnEventUpdate returns true,
        // which ends the dispatch before priority 1 gets a turn.
        var low = Handler("low", 1, Key.A);
        var high = Handler("high", 5, Key.A);
        low.consumes = high.consumes = true;

        var events = StepAndRead(new InputFrame().Press(Key.A).MoveTo(10, 20).ScrollBy(0, 1));

        Assert.Equal(["high.press A", "high.move 10,20 by 10,20", "high.scroll 1", "high.update"], events);
        Assert.Equal([high, low], manager.actionHandlers);
    }

    [Fact]
    public void HandlerHearsOnlyItsKeysAndAReleaseBeforeAPressOfTheSameFrame()
    {
        Handler("a", 2, Key.A, Key.Mouse1);
        Handler("b", 1, Key.B);

        // A is both pressed and released here, and the release is delivered first whatever the
        // order of the calls. The right button reaches a as Mouse1, in the same press call as A.
        var events = StepAndRead(new InputFrame().Press(Key.A).Release(Key.A).Press(Key.B).Press(MouseButton.Right));

        Assert.Equal(["a.release A", "a.press A,Mouse1", "a.update", "b.press B", "b.update"], events);
    }

    [Fact]
    public void UnboundKeyNeverFires()
    {
        Handler("a", 1, Key.None, Key.A);
        Assert.Equal(["a.press A", "a.update"], StepAndRead(new InputFrame().Press(Key.A)));
    }

    [Fact]
    public void PointerMovesAreDeltasFromTheLastFrameStartingAtZero()
    {
        Handler("a", 1);
        Assert.Equal(["a.move 30,40 by 30,40", "a.update"], StepAndRead(new InputFrame().MoveTo(30, 40)));
        // An empty frame leaves the pointer where it was, so no move is sent. The next delta is 25
        // - 30 = -5 and 40 - 40 = 0.
        Assert.Equal(["a.update"], StepAndRead());
        Assert.Equal(["a.move 25,40 by -5,0", "a.update"], StepAndRead(new InputFrame().MoveTo(25, 40)));
    }

    [Fact]
    public void LastPositionIsKeptWhenTheDispatchStopsEarly()
    {
        var top = Handler("top", 2);
        Handler("low", 1);
        // Low misses the move because top consumes that frame. Were the position not stored on the
        // early exit, the next frame would report a move by 30,40 with the pointer standing still.
        top.consumes = true;
        Step(new InputFrame().MoveTo(30, 40));
        top.consumes = false;

        Assert.Equal(["top.update", "low.update"], StepAndRead());
        Assert.Equal(new(30, 40, 0), manager.lastMousePosition);
    }

    [Fact]
    public void RaisedPriorityTakesItsPlaceAtTheNextFrameAndEqualsKeepRegistrationOrder()
    {
        var a = Handler("a", 3);
        var b = Handler("b", 3);
        var c = Handler("c", 3);
        Step();
        Assert.Equal([a, b, c], manager.actionHandlers);

        // The list is sorted during a step, so a new priority changes nothing until the next one.
        // Then c leads with 7, while a and b share 3 and stay in the order they were added.
        c.priority = 7;
        Assert.Equal([a, b, c], manager.actionHandlers);
        Assert.Equal(["c.update", "a.update", "b.update"], StepAndRead());
    }

    [Fact]
    public void SameHandlerIsRegisteredOnce()
    {
        var a = Handler("a", 1);
        Step();
        Assert.False(manager.Add(a));
        Assert.Single(manager.actionHandlers);
        Assert.Equal(["a.update"], StepAndRead());
    }

    [Fact]
    public void HandlerNotReadyIsAskedEveryFrameAndNeitherHearsNorIsReset()
    {
        var top = Handler("top", 2);
        var a = Handler("a", 1, Key.A, Key.B);
        a.ready = false;
        Step(new InputFrame().Press(Key.A));
        // Top stands ahead of a, so this reset would reach a if it were ready. The direct
        // UpdateReset below is refused as well.
        manager.ResetAfter(top);
        a.UpdateReset();
        Assert.DoesNotContain(journal, e => e.StartsWith("a."));
        Assert.False(a.initialized);
        // Switching top off by property leaves its reset to the next frame, hence the top.reset in
        // that frame's journal and no top.update.
        top.Enabled = false;

        a.ready = true;
        // Ready at this frame's check, so it takes part in this frame already.
        Assert.Equal(["top.reset", "a.press B", "a.update"], StepAndRead(new InputFrame().Press(Key.B)));
        Assert.True(a.initialized);
    }

    [Fact]
    public void DisabledHandlerHearsNothingYetIsStillReset()
    {
        var top = Handler("top", 3);
        var mid = Handler("mid", 2, Key.A);
        var low = Handler("low", 1);
        Step();
        Assert.True(mid.Disable());
        Assert.Equal(1, mid.resets);

        Assert.Equal(["top.update", "low.update"], StepAndRead(new InputFrame().Press(Key.A)));

        // The range resets leave out the handler passed to them, and being disabled does not
        // exempt mid. The filter is needed because the journal still holds the updates of the last
        // step.
        manager.ResetAfter(top);
        Assert.Equal(["mid.reset", "low.reset"], journal.Where(e => e.EndsWith("reset")).ToList());
        journal.Clear();
        manager.ResetBefore(low);
        Assert.Equal(["top.reset", "mid.reset"], journal);
        journal.Clear();
        manager.ResetExcept(mid);
        Assert.Equal(["top.reset", "low.reset"], journal);
        journal.Clear();
        mid.UpdateReset();
        Assert.Equal(["mid.reset"], journal);
    }

    [Fact]
    public void EnableAndDisableOnlyActOnAChange()
    {
        var a = Handler("a", 1);
        Step();

        Assert.False(a.Enable());
        Assert.Equal(0, a.resets);
        Assert.True(a.Disable());
        Assert.False(a.Disable());
        Assert.Equal(1, a.resets);
        Assert.False(a.Enabled);
        Assert.True(a.Enable());
        Assert.Equal(2, a.resets);
        Assert.True(a.Enabled);
        // Enable and Disable have already done their resets, so the frame finds no change left to
        // handle and the count stays at 2.
        Step();
        Assert.Equal(2, a.resets);
    }

    [Fact]
    public void HandlerSwitchedDirectlyIsResetAtTheNextFrame()
    {
        var a = Handler("a", 1);
        Step();
        // The property only changes the flag. The next frame finds it different from lastEnabled,
        // resets the handler and stores the new value, which leaves the frame after that silent.
        a.Enabled = false;
        Assert.Equal(0, a.resets);
        Assert.Equal(["a.reset"], StepAndRead());
        Assert.False(a.lastEnabled);
        Assert.Empty(StepAndRead());
        a.Enabled = true;
        Assert.Equal(["a.reset", "a.update"], StepAndRead());
    }

    [Fact]
    public void ResetsAreOfThePlaceInTheList()
    {
        var a = Handler("a", 1);
        var b = Handler("b", 9);
        Step();
        // b was added second but sorts first with priority 9, so a comes after it. By registration
        // order nothing would follow b.
        manager.ResetAfter(b);
        Assert.Equal(["a.reset"], journal.Where(e => e.EndsWith("reset")).ToList());
    }

    [Fact]
    public void FailingHandlerIsLoggedAndTheOthersStillHearTheFrame()
    {
        using var log = new Marvane.Tests.Items.LogCapture();
        // Built by hand because the Handler helper accepts only ProbeHandler types. An update that
        // throws does not count as consuming, so low still gets its turn.
        var bad = new SceneObject("bad").AddComponent<FailingHandler>();
        bad.priority = 5;
        Handler("low", 1);
        Assert.Equal(["low.update"], StepAndRead());
        Assert.Contains(log.Messages, m => m.type == LogType.Exception && m.text.Contains("broken handler"));
    }

    [Fact]
    public void HandlerWithoutAManagerSaysSo()
    {
        using var log = new Marvane.Tests.Items.LogCapture();
        var stale = InputActionManager.current;
        SceneObject.Destroy(manager.SceneObject);
        Step();
        // The orphan looks for a manager in the next step and logs the exception, yet ends up
        // initialized. The static current still refers to the destroyed manager, so a reference
        // there does not prove a live one.
        var orphan = new SceneObject("orphan").AddComponent<ProbeHandler>();
        Step();
        Assert.Contains(log.Messages, m => m.type == LogType.Exception && m.text.Contains("no input action manager"));
        Assert.True(orphan.initialized);
        Assert.Same(stale, InputActionManager.current);
    }

    sealed class FailingHandler : EmptyActionHandler
    {
        public override bool OnEventUpdate() => throw new InvalidOperationException("broken handler");
    }
}

public class TouchDispatchTests : InputFixture
{
    readonly TouchInputAdapter adapter;

    public TouchDispatchTests()
    {
        // The base constructor has already created the manager, so the adapter is added second and
        // updates after it. The touch tests count on that lag of one frame.
        adapter = new SceneObject("touch").AddComponent<TouchInputAdapter>();
        adapter.touchMode = true;
    }

    [Fact]
    public void ItemFamilyIsSkippedInTouchModeButStillChecked()
    {
        var item = Handler<ItemProbeHandler>("item", 2, Key.A);
        Handler("other", 1, Key.A);
        // Were the item heard, its consuming update would silence other, so other's events prove
        // the skip. Once touch mode is off, the item does consume and other falls silent.
        item.consumes = true;

        Assert.Equal(["other.press A", "other.update"], StepAndRead(new InputFrame().Press(Key.A)));

        item.Enabled = false;
        Assert.Equal(["item.reset", "other.update"], StepAndRead());
        Assert.False(item.lastEnabled);

        adapter.touchMode = false;
        item.Enabled = true;
        Assert.Equal(["item.reset", "item.update"], StepAndRead());
    }

    [Fact]
    public void DuringATouchFrameOnlyThePrimaryButtonFiresAndItComesFromTheFinger()
    {
        // While the finger is down at 5,6, the right button and the mouse's move to 100,100 are
        // ignored. The last delta is measured from the finger: 100 - 5 = 95 and 100 - 6 = 94.
        Handler("a", 1, Key.Mouse0, Key.Mouse1, Key.Space);
        // The manager updates before the adapter, so it hears the finger one frame on.
        Step(new InputFrame().Touch(3, TouchPhase.Began, 5, 6));
        Assert.Equal(["a.press Space,Mouse0", "a.move 5,6 by 5,6", "a.update"],
            StepAndRead(new InputFrame().Press(MouseButton.Right).Press(Key.Space).MoveTo(100, 100)));
        Assert.Equal(["a.update"], StepAndRead(new InputFrame().Touch(3, TouchPhase.Ended, 5, 6).Release(MouseButton.Right)));
        Assert.Equal(["a.release Mouse0", "a.update"], StepAndRead());
        // The finger is gone: the mouse buttons are heard again, the pointer is the mouse.
        Assert.Equal(["a.press Mouse1", "a.move 100,100 by 95,94", "a.update"], StepAndRead(new InputFrame().Press(MouseButton.Right)));
    }

    [Fact]
    public void TouchModeWithoutATouchFrameReadsTheMouseButtons()
    {
        Handler("a", 1, Key.Mouse0, Key.Mouse1);
        Assert.Equal(["a.press Mouse0,Mouse1", "a.update"],
            StepAndRead(new InputFrame().Press(MouseButton.Left).Press(MouseButton.Right)));
    }

    [Fact]
    public void PointerComesFromTheFingerInTouchModeAndFromTheMouseOtherwise()
    {
        Handler("a", 1);
        // The finger's first move starts from 0,0, so the mouse's 100,100 was not stored in this
        // step. Leaving touch mode jumps from 7,6 to the mouse, by 100 - 7 = 93 and 100 - 6 = 94.
        Step(new InputFrame().MoveTo(100, 100).Touch(1, TouchPhase.Began, 5, 6));
        Assert.Equal(["a.move 5,6 by 5,6", "a.update"], StepAndRead(new InputFrame().Touch(1, TouchPhase.Moved, 7, 6)));
        Assert.Equal(["a.move 7,6 by 2,0", "a.update"], StepAndRead());

        adapter.SetTouchMode(false);
        Assert.Equal(["a.move 100,100 by 93,94", "a.update"], StepAndRead());
    }

    [Fact]
    public void AdapterFlagsNeedALiveAdapter()
    {
        // The flags are set by hand and nothing clears them here, so the false answers below come
        // from the adapter being destroyed.
        adapter.touchFrame = adapter.pressed = adapter.released = true;
        Assert.True(TouchInputAdapter.IsActive && TouchInputAdapter.HasTouchFrame);
        SceneObject.Destroy(adapter.SceneObject);
        Step();
        Assert.Null(TouchInputAdapter.Current);
        Assert.False(TouchInputAdapter.IsActive || TouchInputAdapter.HasTouchFrame
            || TouchInputAdapter.PointerPressed || TouchInputAdapter.PointerReleased);
        Assert.False(TouchInputAdapter.OwnsItemInput(new SceneObject("i").AddComponent<ItemProbeHandler>()));
    }
}

public class CachedKeyListTests
{
    sealed class OneKey : EmptyActionHandler
    {
        public Key key = Key.A;
        public override IReadOnlyList<Key> keyListeners => CachedKeys(cachedKeyListeners, key);
    }

    sealed class TwoKeys : EmptyActionHandler
    {
        public Key first = Key.A, second = Key.B;
        public override IReadOnlyList<Key> keyListeners => CachedKeys(cachedKeyListeners, first, second);
    }

    [Fact]
    public void KeyListsAreOneCachedListThatFollowsTheConfiguredKeys()
    {
        new HeadlessHost();
        var one = new SceneObject("one").AddComponent<OneKey>();
        // The getter refills one list on each read. A reference taken earlier therefore shows a
        // changed key, but only once keyListeners has been read again.
        var list = one.keyListeners;
        Assert.Same(list, one.keyListeners);
        one.key = Key.Escape;
        Assert.Equal([Key.Escape], one.keyListeners);
        Assert.Same(list, one.keyListeners);

        var two = new SceneObject("two").AddComponent<TwoKeys>();
        Assert.Equal([Key.A, Key.B], two.keyListeners);
        // Equal keys are not merged; the list keeps one entry per field.
        two.second = Key.A;
        Assert.Equal([Key.A, Key.A], two.keyListeners);

        Assert.Empty(((EmptyActionHandler)new SceneObject("d").AddComponent<PlainHandler>()).keyListeners);
    }

    sealed class PlainHandler : EmptyActionHandler { }
}
