/*
 * Checks the order and timing of hooks, scene loads, routines and transforms on a HeadlessHost
 * whose frames are stepped by hand. Probe writes its hook calls into one static journal, which the
 * tests compare with the sequence they expect. LifecycleTests starts each test with an empty
 * journal, while the scene test that reads it replaces it itself. RoutineTests logs frame numbers
 * instead: a step is one frame, and a second of Advance is 60.
 */
using System.Collections;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine;

/// <summary>Writes each lifecycle call it gets into a shared journal.</summary>
sealed class Probe : Behaviour
{
    /// <summary>
    /// Static, so that calls on different objects fall into one sequence and their order can be
    /// compared. It outlives a test, so a test that reads it has to start from a new or cleared
    /// one.
    /// </summary>
    public static List<string> Journal = new();
    public string Label = "";
    /// <summary>
    /// Runs inside Update, after the journal entry, so a test can destroy, load or throw in the
    /// middle of a frame.
    /// </summary>
    public Action<Probe>? OnUpdate;

    /// <summary>
    /// The label tells several probes on one object apart. On an active object Awake and OnEnable
    /// run inside AddComponent, before a label can be set, so those two entries carry the object's
    /// name.
    /// </summary>
    static string Of(Probe p) => p.Label.Length > 0 ? p.Label : p.Name;
    protected internal override void Awake() => Journal.Add($"{Of(this)}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{Of(this)}.OnEnable");
    protected internal override void Start() => Journal.Add($"{Of(this)}.Start");
    protected internal override void Update() { Journal.Add($"{Of(this)}.Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Journal.Add($"{Of(this)}.LateUpdate");
    protected internal override void OnDisable() => Journal.Add($"{Of(this)}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Of(this)}.OnDestroy");
    protected internal override void OnApplicationQuit() => Journal.Add($"{Of(this)}.Quit");
    protected internal override void OnApplicationFocus(bool hasFocus) => Journal.Add($"{Of(this)}.Focus {hasFocus}");
}

public class LifecycleTests
{
    readonly HeadlessHost host = new();

    /// <summary>
    /// Field initialisers run before this body, so the new host has already destroyed the last
    /// world's objects. Their OnDisable and OnDestroy entries go to the old journal and stay out of
    /// this test's.
    /// </summary>
    public LifecycleTests() => Probe.Journal = new();

    [Fact]
    public void AwakeAndEnableAtOnceThenStartBeforeFirstUpdate()
    {
        new SceneObject("a").AddComponent<Probe>();
        Assert.Equal(["a.Awake", "a.OnEnable"], Probe.Journal);

        host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], Probe.Journal);
    }

    [Fact]
    public void InactiveObjectWakesOnlyWhenActivated()
    {
        var o = new SceneObject("a");
        // Switched off before the component is added; otherwise Awake and OnEnable would run
        // inside AddComponent.
        o.SetActive(false);
        o.AddComponent<Probe>();
        host.Step();
        Assert.Empty(Probe.Journal);

        o.SetActive(true);
        host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], Probe.Journal);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndReachesChildren()
    {
        var parent = new SceneObject("p");
        parent.AddComponent<Probe>();
        var child = new SceneObject("c", parent.Transform);
        child.AddComponent<Probe>();
        host.Step();
        // Drops the waking and first-frame entries, so that the comparison below covers the frame
        // of the destroy alone.
        Probe.Journal.Clear();

        parent.GetComponent<Probe>()!.OnUpdate = p =>
        {
            SceneObject.Destroy(p.SceneObject);
            // Destroy only asks for it: the object still counts as alive for the rest of this
            // frame.
            Assert.False(p.SceneObject.IsDestroyed);
        };
        host.Step();

        // Both still update in the frame the destroy was asked in.
        Assert.Equal(["p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate", "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"], Probe.Journal);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, host.Runtime.RootObjects);

        Probe.Journal.Clear();
        // A further frame shows that neither object is called again once destroyed.
        host.Step();
        Assert.Empty(Probe.Journal);
    }

    [Fact]
    public void DisablingSwitchesOffAndBackWithoutSecondStart()
    {
        var p = new SceneObject("a").AddComponent<Probe>();
        host.Step();
        Probe.Journal.Clear();

        // The step while disabled adds no Update. Enabling again gives OnEnable and then Update
        // directly, since Start has already run once.
        p.Enabled = false;
        host.Step();
        p.Enabled = true;
        host.Step();

        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate"], Probe.Journal);
    }

    [Fact]
    public void DeactivatingAParentDisablesItsChildren()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        var probe = child.AddComponent<Probe>();
        parent.SetActive(false);
        // The child's own switch stays on while the parent's keeps it from being active.
        // ActiveSelf is the object's own setting, ActiveInHierarchy takes those above it into
        // account.
        Assert.False(probe.IsActiveAndEnabled);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Equal(["c.Awake", "c.OnEnable", "c.OnDisable"], Probe.Journal);
    }

    /// <summary>No hooks of its own.</summary>
    sealed class Plain : Behaviour;

    /// <summary>Switches an object off when it is switched on.</summary>
    sealed class SwitchOff : Behaviour
    {
        public SceneObject? target;
        protected internal override void OnEnable() => target?.SetActive(false);
    }

    // Switching on a tree wakes its behaviours object by object; what a hook switches off meanwhile stays asleep
    // below it, whether it lies after the hook, above it or below it.
    [Theory]
    [InlineData("second", "root first under-first")]
    [InlineData("root", "")]
    [InlineData("under-first", "root first second below-second")]
    [InlineData("none", "root first under-first second below-second")]
    public void AHookSwitchingObjectsOffWhileATreeWakesIsSeenByTheRestOfTheTree(string switched, string live)
    {
        var root = new SceneObject("root");
        // Off before anything is added, so that nothing wakes until the single SetActive(true)
        // below walks the finished tree.
        root.SetActive(false);
        var objects = new Dictionary<string, SceneObject> { ["root"] = root };
        var behaviours = new Dictionary<string, Behaviour> { ["root"] = root.AddComponent<Plain>() };
        var first = objects["first"] = new SceneObject("first", root.Transform);
        // Added before the Plain of the same object, so its hook runs while that one, and the
        // objects below and after it, are still to be woken.
        var switcher = first.AddComponent<SwitchOff>();
        behaviours["first"] = first.AddComponent<Plain>();
        objects["under-first"] = new SceneObject("under-first", first.Transform);
        objects["second"] = new SceneObject("second", root.Transform);
        objects["below-second"] = new SceneObject("below-second", objects["second"].Transform);
        // Entries are added in the order the expected text names them, since the live names are
        // joined in the dictionary's order.
        foreach (var name in new[] { "under-first", "second", "below-second" }) behaviours[name] = objects[name].AddComponent<Plain>();
        // "none" is not a key, so the target is null and the hook does nothing: the case where the
        // whole tree wakes.
        switcher.target = objects.GetValueOrDefault(switched);

        root.SetActive(true);

        Assert.Equal(live, string.Join(' ', behaviours.Where(b => b.Value.IsActiveAndEnabled).Select(b => b.Key)));
        // The switcher sits on "first", which is live in each case but the one that switches the
        // root off; there the switcher has put itself to sleep too.
        Assert.Equal(live.Contains("root"), switcher.IsActiveAndEnabled);
    }

    /// <summary>Switches another object on when it is switched on.</summary>
    sealed class SwitchOn : Behaviour
    {
        public SceneObject? target;
        protected internal override void OnEnable() => target?.SetActive(true);
    }

    // The walk keeps each level's children and components aside while a hook walks another tree, wider and with more
    // components than its first room, so that what it keeps grows in the middle of the walk.
    [Fact]
    public void AHookSwitchingAnotherWideTreeOnWhileATreeWakesWakesBothWholeInOrder()
    {
        var expected = new List<string>();
        // Builds a switched-off root with 20 children of the given number of probes, and writes
        // the entries their waking should give into the list passed in. The hook may supply a
        // SwitchOn for a child by its index. Labels can be set in time here because nothing wakes
        // before the root does.
        SceneObject Wide(string name, int probes, List<string> journal, Func<int, SwitchOn?>? hook = null)
        {
            var root = new SceneObject(name);
            root.SetActive(false);
            for (int i = 0; i < 20; i++)
            {
                var child = new SceneObject(name + i, root.Transform);
                for (int k = 0; k < probes; k++)
                {
                    child.AddComponent<Probe>().Label = name + i + "." + k;
                    journal.Add(name + i + "." + k + ".Awake");
                    journal.Add(name + i + "." + k + ".OnEnable");
                    // Placed right after the first probe, so the hook fires between that child's
                    // probes 0 and 1. It adds nothing to the expected entries, as SwitchOn keeps
                    // no journal.
                    if (k == 0 && hook?.Invoke(i) is { } h) child.AddComponent(h);
                }
            }
            return root;
        }
        var inner = new List<string>();
        // Made ahead of both trees, so that it can be placed in the outer one and given its target
        // afterwards.
        var switcher = new SwitchOn();
        var outer = Wide("a", 2, expected, i => i == 2 ? switcher : null);
        // 20 children with 17 probes each make 340 probes and 680 entries, against 80 for the
        // outer tree.
        switcher.target = Wide("b", 17, inner);
        // The other tree wakes whole right after the hook, between the two probes of the hook's object.
        expected.InsertRange(expected.IndexOf("a2.0.OnEnable") + 1, inner);

        outer.SetActive(true);

        Assert.Equal(expected, Probe.Journal);
    }

    [Fact]
    public void AFailingUpdateIsLoggedAndOthersStillRun()
    {
        var bad = new SceneObject("bad").AddComponent<Probe>();
        // The failing probe is created first, so that the good one's update shows the frame going
        // on after the exception.
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        new SceneObject("good").AddComponent<Probe>();
        var logged = new List<string>();
        // The event is static and would keep calling Record after this test, hence the removal in
        // the finally block.
        Log.MessageLogged += Record;
        try { host.Step(); }
        finally { Log.MessageLogged -= Record; }

        Assert.Contains("good.Update", Probe.Journal);
        Assert.Contains(logged, m => m.Contains("boom"));

        void Record(LogType t, string m, string s) { if (t == LogType.Exception) logged.Add(m); }
    }

    [Fact]
    public void ANewWorldDestroysTheOldOnesObjectsKeptOnesToo()
    {
        var plain = new SceneObject("a");
        plain.AddComponent<Probe>();
        var kept = new SceneObject("k");
        kept.AddComponent<Probe>();
        SceneObject.DontDestroyOnLoad(kept);
        Probe.Journal.Clear();

        // Creating the host is enough to clear the old world. DontDestroyOnLoad guards an object
        // against scene loads, not against this, and the kept object goes after the plain one.
        new HeadlessHost();

        Assert.True(plain.IsDestroyed);
        Assert.True(kept.IsDestroyed);
        Assert.Equal(["a.OnDisable", "a.OnDestroy", "k.OnDisable", "k.OnDestroy"], Probe.Journal);
    }

    [Fact]
    public void QuitIsAnnouncedOnceToLiveBehaviours()
    {
        new SceneObject("a").AddComponent<Probe>();
        var off = new SceneObject("b").AddComponent<Probe>();
        off.Enabled = false;
        Application.Quit();
        Assert.True(Application.IsQuitting);
        // Shut down twice on purpose: the second call must not announce the quit again.
        host.Runtime.Shutdown();
        host.Runtime.Shutdown();
        Assert.Single(Probe.Journal, "a.Quit");
        Assert.DoesNotContain("b.Quit", Probe.Journal);
    }

    [Fact]
    public void QuittingDestroysEveryObjectKeptOnesTooAfterTheQuitIsAnnounced()
    {
        new SceneObject("a").AddComponent<Probe>();
        var kept = new SceneObject("k");
        kept.AddComponent<Probe>();
        SceneObject.DontDestroyOnLoad(kept);
        Probe.Journal.Clear();

        host.Runtime.Shutdown();

        Assert.True(kept.IsDestroyed);
        // Both quit hooks come before the first OnDisable, so a behaviour can still reach other
        // live objects while it handles the quit.
        Assert.Equal(["a.Quit", "k.Quit", "a.OnDisable", "a.OnDestroy", "k.OnDisable", "k.OnDestroy"], Probe.Journal);
        Assert.Empty(host.Runtime.RootObjects);
    }

    [Fact]
    public void FocusChangesReachLiveBehavioursOncePerChange()
    {
        Assert.True(Application.IsFocused);
        new SceneObject("a").AddComponent<Probe>();
        new SceneObject("b").AddComponent<Probe>().Enabled = false;
        Probe.Journal.Clear();
        // The focus is already true, so this is no change and gives no entry. Of the two calls
        // with false only the first counts, and the disabled probe on "b" hears none of them.
        Application.SetFocused(true);
        Application.SetFocused(false);
        Application.SetFocused(false);
        Assert.False(Application.IsFocused);
        Application.SetFocused(true);
        Assert.Equal(["a.Focus False", "a.Focus True"], Probe.Journal);
    }
}

public class SceneTests
{
    readonly HeadlessHost host = new();

    [Fact]
    public void LoadingDestroysTheOldSceneButKeepsKeptObjects()
    {
        SceneObject? kept = null;
        SceneManager.Register("first", 0, _ =>
        {
            new SceneObject("plain");
            kept = new SceneObject("kept");
            new SceneObject("kept child", kept.Transform);
            SceneObject.DontDestroyOnLoad(kept);
        });
        SceneManager.Register("second", 1, _ => new SceneObject("fresh"));

        // Outside a frame a load happens at once, so the scene's objects can be looked up on the
        // next lines.
        SceneManager.Load(0);
        Assert.Equal("first", SceneManager.ActiveScene.Name);
        var plain = SceneObject.Find("plain")!;

        SceneManager.Load("second");

        Assert.True(plain.IsDestroyed);
        Assert.False(kept!.IsDestroyed);
        // Only the parent was marked as kept; its child survives the load with it.
        Assert.NotNull(SceneObject.Find("kept child"));
        Assert.NotNull(SceneObject.Find("fresh"));
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void ALoadAskedInAFrameHappensAtItsEnd()
    {
        SceneManager.Register("a", 0, _ => new SceneObject("in a").AddComponent<Probe>());
        SceneManager.Register("b", 1, _ => new SceneObject("in b"));
        SceneManager.Load("a");
        // Replaced after the load, so the waking entries of "in a" are left out and the comparison
        // starts at Start.
        Probe.Journal = new();
        var p = SceneObject.Find("in a")!.GetComponent<Probe>()!;
        // Asked for in Update, yet LateUpdate still runs in the old scene before its objects are
        // destroyed.
        p.OnUpdate = _ => SceneManager.Load("b");

        host.Step();

        Assert.Equal(["in a.Start", "in a.Update", "in a.LateUpdate", "in a.OnDisable", "in a.OnDestroy"], Probe.Journal);
        Assert.Equal("b", SceneManager.ActiveScene.Name);
    }

    [Theory]
    [InlineData("nowhere")]
    public void UnknownScenesAreRefused(string name)
    {
        // Assert.Throws wants this exact type: a derived one, such as ArgumentOutOfRangeException,
        // would fail the test.
        Assert.Throws<ArgumentException>(() => SceneManager.Load(name));
        Assert.Throws<ArgumentException>(() => SceneManager.Load(42));
    }
}

public class RoutineTests
{
    readonly HeadlessHost host = new();

    sealed class Runner : Behaviour { }

    /// <summary>
    /// Logs the frame number before and after one wait. The wait comes as a function, so it is
    /// created only when the routine reaches it and not when the routine is set up.
    /// </summary>
    static IEnumerator Steps(List<string> log, Func<object?> wait, string label)
    {
        log.Add($"{label} start {Time.FrameCount}");
        yield return wait();
        log.Add($"{label} end {Time.FrameCount}");
    }

    [Fact]
    public void NullWaitsExactlyOneFrame()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        var log = new List<string>();
        host.Step(); // frame 1
        // StartRoutine runs the routine up to its first yield at once, hence "start 1" before the
        // next step.
        r.StartRoutine(Steps(log, () => null, "x"));
        host.Step(); // frame 2
        Assert.Equal(["x start 1", "x end 2"], log);
    }

    [Fact]
    public void ScaledWaitsStallUnderAZeroTimeScaleWhileUnscaledOnesRun()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        var log = new List<string>();
        Time.TimeScale = 0;
        r.StartRoutine(Steps(log, () => new WaitForSeconds(0.5f), "scaled"));
        r.StartRoutine(Steps(log, () => new WaitForSecondsRealtime(0.5f), "unscaled"));

        // 60 frames pass. The unscaled half second ends at frame 30, while scaled time stands
        // still and its wait gets nowhere.
        host.Advance(1.0);
        Assert.Equal(["scaled start 0", "unscaled start 0", "unscaled end 30"], log);

        // At double speed half a scaled second takes a quarter of a real one, 15 frames: 60 + 15 =
        // 75.
        Time.TimeScale = 2;
        host.Advance(0.25);
        Assert.Equal("scaled end 75", log[^1]);
    }

    [Fact]
    public void WaitUntilNestedRoutinesAndStop()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        bool gate = false;
        var log = new List<string>();
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => gate);
            log.Add("gate");
            yield return Steps(log, () => null, "inner");
            log.Add("outer done");
        }
        var routine = r.StartRoutine(Outer());
        host.Steps(3);
        Assert.Empty(log);
        // Opened after frame 3. In frame 4 the wait ends and the nested routine starts in the same
        // frame; its null wait carries it to frame 5, and the outer routine goes on once it has
        // ended.
        gate = true;
        host.Steps(3);
        Assert.Equal(["gate", "inner start 4", "inner end 5", "outer done"], log);
        Assert.False(routine.IsRunning);

        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var f = r.StartRoutine(Forever());
        host.Steps(2);
        r.StopRoutine(f);
        host.Steps(2);
        // One tick inside StartRoutine and one in each of two steps; the two steps after the stop
        // add none.
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void ARoutineMayStopItselfAndStartTheNextOneInItsLastStep()
    {
        // As the music's end-of-track wait does: its callback cancels the wait it runs in and starts another.
        var r = new SceneObject("r").AddComponent<Runner>();
        var log = new List<string>();
        Routine? current = null;
        int waits = 0;
        IEnumerator Wait()
        {
            int mine = ++waits;
            yield return null;
            log.Add("done " + mine);
            // At this point current is the routine running this very line. Stopping it must
            // neither cut off the rest of the step nor log an error.
            r.StopRoutine(current);
            if (mine < 3) current = r.StartRoutine(Wait());
        }
        current = r.StartRoutine(Wait());
        using var errors = new Marvane.Tests.Items.LogCapture();
        // Three waits end in turn, and the third starts no other, so the last routine has stopped
        // by now.
        host.Steps(4);
        Assert.Equal(["done 1", "done 2", "done 3"], log);
        Assert.False(current!.IsRunning);
        Assert.DoesNotContain(errors.Messages, m => m.type == LogType.Error);
    }

    [Fact]
    public void RoutinesEndWhenTheirBehaviourIsDisabledOrDestroyed()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var a = r.StartRoutine(Forever());
        // Disabling ends the routine for good: enabling again does not resume it, which the count
        // of ticks below would show.
        r.Enabled = false;
        Assert.False(a.IsRunning);
        r.Enabled = true;
        r.StartRoutine(Forever());
        SceneObject.Destroy(r.SceneObject);
        host.Steps(3);
        Assert.Equal(3, ticks); // one at each start, one in the frame of the destroy
        // Calling Forever() only creates the iterator, so the exception comes from StartRoutine
        // refusing a destroyed behaviour.
        Assert.Throws<InvalidOperationException>(() => r.StartRoutine(Forever()));
    }

    [Fact]
    public void AdvanceRunsWholeFrames()
    {
        host.Advance(2.0);
        Assert.Equal(120, Time.FrameCount);
        // Compared to six decimals, because a time built up from frames of 1/60 s need not be
        // exactly 2.
        Assert.Equal(2.0, Time.TimeAsDouble, 6);
    }
}

public class TransformTests
{
    readonly HeadlessHost host = new();

    [Fact]
    public void WorldPlacementComposesScaleThenPosition()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new(10, 20, 0);
        parent.Transform.LocalScale = new(2, 2, 1);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new(3, -1, 0);
        // The local position is scaled by the parent and then moved: 10 + 2 * 3 = 16 and 20 + 2 *
        // -1 = 18.
        Assert.Equal(new System.Numerics.Vector3(16, 18, 0), child.Transform.Position);

        // Keeping the world placement without a parent turns it into the local one, so the
        // parent's scale of 2 moves into the child.
        child.Transform.SetParent(null, worldPositionStays: true);
        Assert.Equal(new System.Numerics.Vector3(16, 18, 0), child.Transform.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(2, 2, 1), child.Transform.LocalScale);

        // Now the local values stay and the world position changes: 10 + 2 * 16 = 42 and 20 + 2 *
        // 18 = 56.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Assert.Equal(new System.Numerics.Vector3(42, 56, 0), child.Transform.Position);
    }

    [Fact]
    public void SiblingOrderAndCyclesRefused()
    {
        var p = new SceneObject("p");
        var a = new SceneObject("a", p.Transform);
        var b = new SceneObject("b", p.Transform);
        b.Transform.SetAsFirstSibling();
        Assert.Equal(["b", "a"], p.Transform.Children.Select(c => c.Name));
        Assert.Same(a.Transform, p.Transform.Find("a"));
        // "a" is a child of "p", so this would make "p" its own descendant and the tree a loop.
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(a.Transform));
    }
}
