/*
 * Drives ship events by the turn clock and checks what they run, when they leave, and what the
 * event window shows. Ship.SetEvent makes an event current and may start it at once; each later
 * turn moves its count on. Triggers are asked in list order by CheckEventTriggers, and one that
 * fires sets its event on the same ship manager, so the outcome is read from Ship.currentEvent.
 * EventTriggerManager.current is static and has to be cleared after each test.
 */
using Marvane.Engine;
using Marvane.Tests.UI;
using Xunit;

namespace Marvane.Tests.Outings;

/// <summary>Ship events on the turn clock, the triggers that set them, and the event window fed by them.</summary>
public sealed class ShipEventTests : VoyageRootTestBase, IDisposable
{
    /// <summary>
    /// Means no end is set: Logged then leaves endTurn untouched, and the event runs until it is
    /// forced out or replaced.
    /// </summary>
    const int Open = -1;

    /// <summary>
    /// The inner call reaches the inherited Dispose and not this method, which is visible only
    /// through the interface. The static manager is cleared first so that it does not carry over
    /// into the next test.
    /// </summary>
    void IDisposable.Dispose()
    {
        EventTriggerManager.current = null;
        Dispose();
    }

    ShipManager Ship => root.shipManager;

    /// <summary>An event that writes each of its actions with the count it ran at.</summary>
    static EventData Logged(List<string> ran, int start, int end)
    {
        // The actions write to the caller's list, so their order and the count at each step can be
        // compared as one text.
        var e = new EventData("Drift", new RichTextBuilder().Add("Something drifts by.")) { startTurn = start };
        if (end != Open) e.endTurn = end;
        e.startAction = x => ran.Add("start " + x.turns);
        e.turnAction = x => ran.Add("turn " + x.turns);
        e.endAction = x => ran.Add("end " + x.turns);
        return e;
    }

    /// <summary>
    /// For start 0, end 2 and five turns, SetEvent itself runs "start 0", turns one and two add
    /// their entries, "end 2" follows in the second turn, and the last three turns add nothing.
    /// With start and end both 0 the event is over within SetEvent, before any turn action.
    /// </summary>
    [Theory]
    [InlineData(3, Open, 2, "", true)]
    [InlineData(3, Open, 3, "start 3,turn 3", true)]
    [InlineData(4, 4, 4, "start 4,turn 4,end 4", false)]
    [InlineData(0, 0, 0, "start 0,end 0", false)]
    [InlineData(0, Open, 0, "start 0", true)]
    [InlineData(0, Open, 1, "start 0,turn 1", true)]
    [InlineData(0, 2, 5, "start 0,turn 1,turn 2,end 2", false)]
    public void An_event_runs_its_actions_by_its_counts_and_leaves_once_started_and_ended(int start, int end, int turns, string expected, bool current)
    {
        var ran = new List<string>();
        var e = Logged(ran, start, end);
        Ship.SetEvent(e);
        root.turnManager!.NextNTurns(turns);
        Assert.Equal(expected, string.Join(",", ran));
        Assert.Equal(current, ReferenceEquals(Ship.currentEvent, e));
        // Holds even in the first row, where the start at 3 is never reached, so the flag tells
        // that an event was set, not that it started.
        Assert.True(Ship.hasEventRun);
    }

    [Fact]
    public void Forcing_the_end_ends_only_a_started_event_and_an_event_no_longer_current_is_never_evaluated()
    {
        var ran = new List<string>();
        var waiting = Logged(ran, 2, Open);
        Ship.SetEvent(waiting);
        // Before its start the event ignores this: it stays current, is not marked as ended, and
        // runs no end action.
        waiting.ForceEnd();
        Assert.Same(waiting, Ship.currentEvent);
        Assert.False(waiting.isEventEnded);
        Assert.Empty(ran);

        root.turnManager!.NextNTurns(2);
        Assert.True(waiting.IsRunning());
        waiting.ForceEnd();
        Assert.Equal(["start 2", "turn 2", "end 2"], ran);
        Assert.Null(Ship.currentEvent);
        Assert.False(waiting.IsRunning());

        // Replacing an event ends the one before; the replaced one then stays still.
        ran.Clear();
        var first = Logged(ran, 0, Open);
        // Given a list of its own so that ran holds only what the first event does.
        var second = Logged(new List<string>(), 5, Open);
        Ship.SetEvent(first);
        Ship.SetEvent(second);
        Assert.Equal(["start 0", "end 0"], ran);
        // Evaluating the replaced event by hand must add nothing to its two entries.
        first.ValidateState();
        Assert.Equal(2, ran.Count);
        Assert.False(second.IsRunning());
    }

    /// <summary>
    /// The button depends on two things: a waiting or finished event disables it with "Done", and a
    /// running one reads "Next" while it has an end action and "End" without.
    /// </summary>
    [Fact]
    public void The_event_window_follows_an_event_that_starts_and_ends_on_the_clock()
    {
        var e = new EventData("Hull Noise", new RichTextBuilder().Add("Something knocks.")) { startTurn = 1, endTurn = 2 };
        e.endAction = _ => { };
        Ship.SetEvent(e);

        string Caption()
        {
            // The window is refreshed before each reading, as the text is taken from the button
            // and not from the event.
            O.RefreshEvent();
            return O.eventButton.text + (O.eventButton.isDisabled ? " (disabled)" : "");
        }

        Assert.Equal("Done (disabled)", Caption());
        root.turnManager!.NextTurn();
        Assert.Equal("Next", Caption());
        // Changed while the event is running, so the new caption comes from the refresh alone and
        // not from a turn.
        e.endAction = null;
        Assert.Equal("End", Caption());
        root.turnManager.NextTurn();
        Assert.Equal("Done (disabled)", Caption());
        Assert.Contains("Something knocks.", O.eventLog.textNode.text!.Content);
    }

    // ---- triggers ----

    /// <summary>A trigger with fixed answers that writes what it was asked.</summary>
    sealed class Scripted(string name, List<string> asked, bool? filter, bool? trigger, bool? overrides, bool throws = false) : EventTrigger
    {
        public override bool? Filter()
        {
            // Noted before the throw, so a broken trigger still shows up in the list of questions.
            asked.Add(name + " filter");
            if (throws) throw new InvalidOperationException("broken");
            return filter;
        }

        /// <summary>
        /// Leaves no note, so the asked list holds filter and override questions only.
        /// </summary>
        public override bool? Trigger() => trigger;

        public override bool? OverrideExistingEvent(EventData currentEvent)
        {
            asked.Add(name + " override " + currentEvent.title);
            return overrides;
        }

        public override EventData GenerateEvent() => new(name, new RichTextBuilder().Add(name + " happens."));
    }

    EventTriggerManager Manager(params EventTrigger[] triggers)
    {
        // The new manager may already hold registered triggers; the scripted ones are appended
        // after them and asked in the order given.
        var manager = new SceneObject("triggers").AddComponent<EventTriggerManager>();
        manager.eventTriggerList.AddRange(triggers);
        return manager;
    }

    /// <summary>
    /// A null filter lets the trigger through just as true does, but a null trigger or override
    /// answer counts as a refusal. So with "Old" current, only an override of true puts "A" in its
    /// place.
    /// </summary>
    [Theory]
    [InlineData(null, true, false, null, "A")]
    [InlineData(true, true, false, null, "A")]
    [InlineData(false, true, false, null, "")]
    [InlineData(true, null, false, null, "")]
    [InlineData(null, false, false, null, "")]
    [InlineData(null, true, true, null, "Old")]
    [InlineData(null, true, true, false, "Old")]
    [InlineData(null, true, true, true, "A")]
    public void A_trigger_fires_only_on_its_answers_and_replaces_a_current_event_only_when_it_overrides(
        bool? filter, bool? trigger, bool withCurrent, bool? overrides, string current)
    {
        if (withCurrent) Ship.SetEvent(new EventData("Old", new RichTextBuilder()));
        var asked = new List<string>();
        Manager(new Scripted("A", asked, filter, trigger, overrides)).CheckEventTriggers();
        Assert.Equal(current, Ship.currentEvent?.title ?? "");
        if (current == "A") Assert.True(O.eventWindow.IsVisible());
    }

    /// <summary>
    /// A is not asked to override because no event is current yet. B is asked about A and replaces
    /// it, then C is asked about B and declines, which leaves B.
    /// </summary>
    [Fact]
    public void A_failing_trigger_is_skipped_and_a_later_trigger_must_override_the_event_an_earlier_one_set()
    {
        var asked = new List<string>();
        Manager(
            new Scripted("Broken", asked, true, true, true, throws: true),
            new Scripted("A", asked, null, true, null),
            new Scripted("B", asked, null, true, true),
            new Scripted("C", asked, null, true, false)).CheckEventTriggers();
        Assert.Equal(["Broken filter", "A filter", "B filter", "B override A", "C filter", "C override B"], asked);
        Assert.Equal("B", Ship.currentEvent!.title);
        Assert.Contains(log.Warnings, l => l.Contains("failed: broken"));
    }

    sealed class HighTrigger : EventTrigger
    {
        public override int priority => 5;
    }

    sealed class LowTrigger : EventTrigger
    {
        public override int priority => -1;
    }

    [Fact]
    public void The_manager_holds_one_of_each_listed_trigger_class_highest_priority_first_and_none_by_default()
    {
        Assert.DoesNotContain(Manager().eventTriggerList, t => t.GetType().Assembly == typeof(EventTrigger).Assembly);
        // The low one is registered first, so the expected order can only come from the priorities
        // 5 and -1.
        PriorityTrigger.Register<LowTrigger>();
        PriorityTrigger.Register<HighTrigger>();
        var manager = Manager();
        Assert.Same(manager, EventTriggerManager.current);
        // Narrowed to the two classes, so other registered triggers do not matter, while a second
        // instance of either would fail the comparison.
        Assert.Equal([typeof(HighTrigger), typeof(LowTrigger)],
            manager.eventTriggerList.Select(t => t.GetType()).Where(t => t == typeof(HighTrigger) || t == typeof(LowTrigger)));
        // Their empty answers fire nothing.
        manager.CheckEventTriggers();
        Assert.Null(Ship.currentEvent);
    }
}
