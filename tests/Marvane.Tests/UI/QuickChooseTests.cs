/*
 * Checks how QuickChooseHandler passes an escape or confirm press along its chain of listeners,
 * and when that keeps the frame from handlers below. Listeners and the probe handler below report
 * into the journal that StepAndRead returns, so one list shows both the order of asking and
 * whether the frame was consumed. QuickChooseTests registers its own listeners through Listen,
 * then feeds input frames or calls the handler directly. QuickChooseChainTests instead lets the
 * handler gather its chain as it starts, in a DragWorld that supplies the overlay, the window
 * stack and the drag.
 */
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>A listener of the escape or confirm chain that writes to a journal and says yes or no, or fails.</summary>
sealed class ChainListener(string name, List<string> journal, bool accepts, bool fails = false) : Cancelable, Confirmable
{
    public bool accepts = accepts;

    public bool Cancel() => Answer("cancel");

    public bool Confirm() => Answer("confirm");

    bool Answer(string what)
    {
        // Writes before it can throw, so a listener that fails still shows in the journal as
        // having been asked.
        journal.Add($"{name}.{what}");
        if (fails) throw new InvalidOperationException($"{name} broke");
        return accepts;
    }
}

/// <summary>The escape and confirm keys asking their chains, outside the store and with the store's controller.</summary>
public sealed class QuickChooseTests : InputFixture
{
    readonly QuickChooseHandler quick;
    readonly ProbeHandler below;
    internal readonly LogCapture log = new();

    public QuickChooseTests()
    {
        quick = new SceneObject("quick").AddComponent<QuickChooseHandler>();
        // Watches the same two keys, so "below.update" in a read means the quick handler let the
        // frame through.
        below = Handler("below", 100, Key.Escape, Key.Return);
        // One frame runs first, so whatever the handler gathers as it starts is in place before a
        // test appends its own listeners.
        Step();
    }

    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
    }

    ChainListener Listen(string name, bool accepts, bool fails = false)
    {
        var l = new ChainListener(name, journal, accepts, fails);
        quick.Listen(l);
        return l;
    }

    [Fact]
    public void Escape_asks_the_chain_in_order_and_stops_at_the_first_that_accepts()
    {
        Listen("overlay", false);
        Listen("select", true);
        Listen("windows", true);
        var read = StepAndRead(new InputFrame().Press(Key.Escape));
        // Comparing the whole list also proves that "windows" was not asked, although it would
        // have accepted.
        Assert.Equal(["overlay.cancel", "select.cancel"], read);
        // Accepted: the frame is consumed.
        Assert.DoesNotContain("below.update", read);
    }

    [Fact]
    public void A_cancel_nobody_takes_leaves_the_frame_to_the_handlers_below()
    {
        Listen("overlay", false);
        var read = StepAndRead(new InputFrame().Press(Key.Escape));
        Assert.Contains("overlay.cancel", read);
        Assert.Contains("below.update", read);
        // A confirm with no confirm listener that accepts does not consume either.
        read = StepAndRead(new InputFrame().Release(Key.Escape).Press(Key.Return));
        // The one listener sits in both chains because it implements both interfaces, and it
        // refuses the confirm as it refused the cancel.
        Assert.Contains("overlay.confirm", read);
        Assert.Contains("below.update", read);
    }

    [Fact]
    public void With_a_cancel_and_a_confirm_in_one_frame_the_cancel_wins_and_the_confirm_is_dropped()
    {
        Listen("overlay", true);
        var read = StepAndRead(new InputFrame().Press(Key.Escape).Press(Key.Return));
        Assert.Equal(["overlay.cancel"], read);
        Assert.False(quick.doConfirm);
        // A further frame without input shows that the confirm is dropped and not merely put off.
        Assert.DoesNotContain(StepAndRead(), e => e.StartsWith("overlay", StringComparison.Ordinal));
    }

    [Fact]
    public void A_listener_that_fails_is_logged_and_passed_over()
    {
        Listen("broken", false, fails: true);
        Listen("windows", true);
        var read = StepAndRead(new InputFrame().Press(Key.Escape));
        Assert.Equal(["broken.cancel", "windows.cancel"], read);
        Assert.Contains(log.Messages, m => m.type == LogType.Exception || m.text.Contains("broken broke", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reset_drops_a_pending_confirm_too()
    {
        Listen("overlay", true);
        // Calling the handler directly leaves the confirm pending, because no frame has run yet to
        // deal with it.
        quick.OnEventPress(new HashSet<Key> { Key.Return });
        quick.OnEventReset();
        Assert.DoesNotContain(StepAndRead(), e => e.StartsWith("overlay", StringComparison.Ordinal));
    }

    [Fact]
    public void Listen_files_a_listener_under_the_chains_it_belongs_to()
    {
        // The chains may already hold listeners from the start, so the test compares growth:
        // "both" adds one to each, while null and a plain string add nothing and still allow the
        // next call.
        int cancels = quick.cancelables.Count, confirms = quick.confirmables.Count;
        quick.Listen(new ChainListener("both", journal, true)).Listen(null).Listen("neither");
        Assert.Equal((cancels + 1, confirms + 1), (quick.cancelables.Count, quick.confirmables.Count));
        Assert.Same(quick.cancelables, quick.GetCancelables());
    }

    [Fact]
    public void With_the_stores_controller_every_cancel_is_its_and_consumes_the_frame_once_a_frame()
    {
        var nobody = Listen("overlay", false);
        var store = new SceneObject("store").AddComponent<StoreUIManager>();
        // The finally block destroys the store even when an assertion fails, so it does not
        // outlive this test.
        try
        {
            Step();
            var read = StepAndRead(new InputFrame().Press(Key.Escape));
            // The store asks its own listeners, not this chain, and always says handled.
            Assert.DoesNotContain("overlay.cancel", read);
            Assert.DoesNotContain("below.update", read);
            Assert.True(store.ResolveEscape());
        }
        finally { SceneObject.Destroy(store.SceneObject); }
        Assert.False(nobody.accepts);
    }
}

/// <summary>The chain the escape handler fills as it starts: whichever of the four exist then, in their order.</summary>
public sealed class QuickChooseChainTests : IDisposable
{
    readonly DragWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void The_chain_is_the_overlay_the_selection_the_window_stack_and_the_drag()
    {
        var o = new SceneObject("more input");
        var select = o.AddComponent<ItemSelectHandler>();
        var quick = o.AddComponent<QuickChooseHandler>();
        // Both components exist before the first frame, so the selection is there when the handler
        // fills its chain.
        w.Frame();
        Assert.Equal(new Cancelable[] { w.overlay, select, WindowsHandler.current!, w.drag }, quick.cancelables);
    }

    [Fact]
    public void A_listener_missing_at_the_start_is_simply_absent()
    {
        var quick = new SceneObject("quick").AddComponent<QuickChooseHandler>();
        w.Frame();
        // Added after the handler's first frame; the second frame shows that the chain is not
        // gathered again.
        new SceneObject("late").AddComponent<ItemSelectHandler>();
        w.Frame();
        Assert.Equal(new Cancelable[] { w.overlay, WindowsHandler.current!, w.drag }, quick.cancelables);
    }
}
