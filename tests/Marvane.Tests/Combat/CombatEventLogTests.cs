/*
 * Drives turn-based combat events, the combat log and the end-of-combat panel against a live
 * overlay world. The event tests hand timed events to a handler and read a shared trail, into
 * which the callbacks write the duration they saw, so the order of counting and calling shows. The
 * log tests compare the overlay's text with the lines passed to a static hook. The panel tests
 * build a small scene object and run frames to let it start and change scenes. xUnit makes a new
 * instance for each test, but the log settings and the removal list are static, so Dispose resets
 * them.
 */
using Marvane.Engine;
using Marvane.Tests.UI;
using Xunit;
using LogCapture = Marvane.Tests.Items.LogCapture;

namespace Marvane.Tests.Combat;

/// <summary>Combat events counting down over turns, the combat log's three writers and the end-of-combat panel.</summary>
public sealed class CombatEventLogTests : IDisposable
{
    readonly OverlayWorld world = new();
    readonly LogCapture log = new();
    readonly CombatEventHandler handler = new();
    readonly CombatManager manager = CombatManager.Instance;
    readonly List<string> trail = new();

    public void Dispose()
    {
        // These statics outlive the instance: a leftover hook or verbose flag would change what a
        // later test sees.
        CombatLog.IsVerbose = false;
        CombatLog.Written = null;
        CombatEventHandler.eventsToBeRemoved.Clear();
        log.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// The message is built when the callback runs, so it holds the duration of that moment and
    /// shows whether the countdown came first.
    /// </summary>
    CombatEvent Event(string name, CombatEvent.UpdateType when, int duration) => new()
    {
        name = name,
        updateType = when,
        duration = duration,
        InitCallback = (m, e) => trail.Add($"{name} init {e.duration}"),
        UpdateCallback = (m, e) => trail.Add($"{name} update {e.duration}"),
        ExpiredCallback = (m, e) => trail.Add($"{name} expired"),
    };

    // ---- events ----

    [Fact]
    public void An_event_updates_at_its_own_moment_until_its_countdown_runs_out()
    {
        var charge = Event("charge", CombatEvent.UpdateType.TurnStart, 2);
        var fuse = Event("fuse", CombatEvent.UpdateType.TurnEnd, 3);
        handler.AddEvent(charge, manager);
        handler.AddEvent(fuse, manager);
        Assert.Equal(["charge init 2", "fuse init 3"], trail);

        // The count drops before the callback runs: fuse goes 3 to 2 and logs "update 2". Charge
        // goes 2 to 1, then 1 to 0, where "expired" takes the place of an "update 0".
        handler.HandleTurnEndEvents(manager);
        handler.HandleTurnStartEvents(manager);
        handler.HandleTurnEndEvents(manager);
        handler.HandleTurnStartEvents(manager);
        Assert.Equal(["fuse update 2", "charge update 1", "fuse update 1", "charge expired"], trail.Skip(2));
        Assert.Equal([fuse], handler.events);
        // The start pass must leave the fuse alone, as it counts at turn end; the end pass then
        // takes it from 1 to 0.
        handler.HandleTurnStartEvents(manager);
        handler.HandleTurnEndEvents(manager);
        Assert.Equal("fuse expired", trail[^1]);
        Assert.Empty(handler.events);
    }

    [Fact]
    public void Events_expiring_together_all_go_and_one_started_at_zero_never_expires()
    {
        var a = Event("a", CombatEvent.UpdateType.TurnStart, 1);
        var b = Event("b", CombatEvent.UpdateType.TurnStart, 1);
        var forever = Event("forever", CombatEvent.UpdateType.TurnStart, 0);
        // The lasting event sits between the two that expire, so a removal that upset the walk
        // over the list would show up here.
        foreach (var e in new[] { a, forever, b }) handler.AddEvent(e, manager);

        handler.HandleTurnStartEvents(manager);
        Assert.Equal([forever], handler.events);
        // The removal list is shared by every handler, so a pass has to leave it empty.
        Assert.Empty(CombatEventHandler.eventsToBeRemoved);
        // One pass before and five here make six, taking the duration from 0 to -6. Zero is met
        // only as the starting value, never by counting down to it, so expiry does not trigger.
        for (int i = 0; i < 5; i++) handler.HandleTurnStartEvents(manager);
        Assert.Equal([forever], handler.events);
        Assert.Equal(-6, forever.duration);
        Assert.Equal(6, trail.Count(t => t.StartsWith("forever update", StringComparison.Ordinal)));

        // Callbacks that are none are skipped.
        handler.AddEvent(new CombatEvent { duration = 1 }, manager);
        handler.HandleTurnStartEvents(manager);
        Assert.Equal([forever], handler.events);
    }

    [Fact]
    public void An_event_added_during_a_pass_waits_for_the_next_pass()
    {
        var spawner = Event("spawner", CombatEvent.UpdateType.TurnStart, 3);
        var late = Event("late", CombatEvent.UpdateType.TurnStart, 2);
        // This replaces the recording callback, so the trail gets no "spawner update". The
        // Contains check keeps the second pass from adding the same event again.
        spawner.UpdateCallback = (m, e) =>
        {
            if (!handler.events.Contains(late)) handler.AddEvent(late, m);
        };
        handler.AddEvent(spawner, manager);

        handler.HandleTurnStartEvents(manager);
        Assert.Equal(["spawner init 3", "late init 2"], trail);
        // Still 2: the first pass initialised the newcomer but did not count it down.
        Assert.Equal(2, late.duration);
        handler.HandleTurnStartEvents(manager);
        Assert.Equal("late update 1", trail[^1]);
    }

    // ---- the log ----

    string Shown => world.overlay.logElement.textNode.text!.Content;

    [Fact]
    public void The_three_writers_colour_and_space_their_lines_and_the_verbose_one_stays_quiet()
    {
        var printed = new List<string>();
        CombatLog.Written = printed.Add;
        world.overlay.logWindow.Show();
        for (int i = 0; i < 30; i++) world.overlay.AppendLog($"earlier {i}", scrollDown: false);
        // Scrolled away from the end, so the 1 read below must come from the log writers moving
        // the view.
        world.overlay.logElement.SetScroll(0);

        // The quiet vlog reaches neither the overlay nor the hook. The null line becomes an empty
        // one without colour tags, which is why the expected text ends in a bare line break.
        CombatLog.slog("C4 Planted!");
        CombatLog.log("Scav received 25 damage.");
        CombatLog.log("Healed.", RenderHandler.ColorPalette.LightGreen);
        CombatLog.vlog("a detail");
        CombatLog.log(null);

        Assert.EndsWith(string.Join("\n",
            "earlier 29",
            "<color=#be514c>C4 Planted!</color>",
            "<color=#a8becf>Scav received 25 damage.</color>",
            "<color=#7a9d4a>Healed.</color>",
            ""), Shown);
        Assert.Equal(1, world.overlay.logElement.GetScroll());
        Assert.Equal(["C4 Planted!", "Scav received 25 damage.", "Healed.", ""], printed);

        CombatLog.IsVerbose = true;
        CombatLog.vlog("a detail");
        Assert.EndsWith("\n<color=#a8becf>a detail</color>", Shown);
    }

    // ---- the end-of-combat panel ----

    /// <summary>A panel built as a scene would give it: a label "info" and a button "continu" under its root.</summary>
    static CombatEndedUIController Panel(bool withButton = true)
    {
        // The children are attached before the controller, so they exist whenever it looks them up
        // by name.
        var root = new SceneObject("CombatEnded");
        SceneObject.Create<RectTransform>(CombatEndedUIController.LabelName, root.Transform).AddComponent<Text>();
        if (withButton) SceneObject.Create<RectTransform>(CombatEndedUIController.ButtonName, root.Transform).AddComponent<Button>();
        return root.AddComponent<CombatEndedUIController>();
    }

    [Fact]
    public void The_panel_hides_as_it_starts_shows_its_text_and_continue_goes_one_scene_back()
    {
        var loaded = new List<int>();
        CombatEndedUIController? built = null;
        world.Host.Runtime.RegisterScene("before", 40, _ => loaded.Add(40));
        world.Host.Runtime.RegisterScene("fight here", 41, _ =>
        {
            loaded.Add(41);
            built = Panel();
        });
        SceneManager.Load(41);
        // The frame lets the scene's builder fill the variable and the panel's start hide it, so
        // the panel is read only afterwards.
        world.Frame();
        var panel = built!;
        Assert.False(panel.SceneObject.ActiveSelf);

        panel.Display("Victory");
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal("Victory", panel.labelText!.Content);

        // Invoking the button's own event also proves that the panel subscribed to it. The target
        // is the active build index less one: 41 leads to 40.
        panel.button!.OnClick.Invoke();
        world.Frame();
        Assert.Equal([41, 40], loaded);
        Assert.Equal("before", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Continue_without_a_scene_before_only_hides_and_a_panel_shown_before_it_started_stays_shown()
    {
        var panel = Panel();
        // Display comes before the first frame, so the hiding done at start must not undo it.
        panel.Display("Shown at once");
        world.Frame();
        Assert.True(panel.SceneObject.ActiveSelf);

        panel.ButtonClicked();
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Contains(log.Warnings, w => w.Contains("no scene of build index"));

        // A missing button is reported by a warning and leaves the field null instead of throwing.
        var bare = Panel(withButton: false);
        world.Frame();
        Assert.Null(bare.button);
        Assert.Contains(log.Warnings, w => w.Contains("no Button named \"continu\""));
    }
}
