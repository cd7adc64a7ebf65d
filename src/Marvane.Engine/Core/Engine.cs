using System.Collections.Concurrent;
using System.Reflection;
namespace Marvane.Engine;

/// <summary>
/// Where the one running world lives. The game reaches the clock, scenes and objects through
/// static facades, as its singletons expect; tests and hosts start a fresh world with <see cref="Reset"/>.
/// </summary>
public static class Engine
{
    static EngineRuntime? current;

    public static EngineRuntime Current => current ??= new EngineRuntime();

    /// <summary>Throws away every object and scene and starts a new world with a zeroed clock.</summary>
    public static EngineRuntime Reset()
    {
        // The old world's objects are destroyed for real, so singletons that live in statics
        // hear OnDestroy and let go instead of outliving their world.
        current?.DestroyAll();
        current = new EngineRuntime();
        return current;
    }
}

/// <summary>The frame loop: lifecycle calls, routines, deferred destruction and scene loads.</summary>
public sealed class EngineRuntime
{
    readonly List<SceneObject> roots = new();
    readonly List<Behaviour> behaviours = new();
    readonly List<Behaviour> pendingStart = new();
    readonly List<Behaviour> frameSnapshot = new();
    readonly List<object> destroyQueue = new();
    readonly Dictionary<string, SceneDefinition> scenesByName = new(StringComparer.Ordinal);
    readonly Dictionary<int, SceneDefinition> scenesByIndex = new();
    SceneDefinition? pendingLoad;
    bool behavioursDirty;

    internal readonly TimeState Clock = new();

    public Scene ActiveScene { get; private set; } = new("", -1);
    public bool InFrame { get; private set; }
    public bool QuitRequested { get; private set; }
    public bool HasQuit { get; private set; }

    /// <summary>Raised at the start of every frame, after the clock moves and before any Start or Update (input backends poll here).</summary>
    public event Action? FrameStarting;

    /// <summary>Raised after LateUpdate, before destruction (layout and drawing collect here).</summary>
    public event Action? FrameUpdated;

    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised when a scene's objects are gone, before the next scene is built.</summary>
    public event Action<Scene>? SceneUnloaded;
    public event Action? Quitting;

    public IReadOnlyList<SceneObject> RootObjects => roots;

    // ---- frame loop ----

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Frame(float unscaledDelta)
    {
        if (unscaledDelta < 0) throw new ArgumentOutOfRangeException(nameof(unscaledDelta), "a frame cannot go back in time");
        if (InFrame) throw new InvalidOperationException("a frame is already running");
        InFrame = true;
        try
        {
            Clock.Advance(unscaledDelta);
            FrameStarting?.Invoke();
            RunPendingStarts();

            // Each pass walks a fresh copy of the list (reused, so thousands of UI behaviours cost no garbage),
            // and calls directly rather than through a delegate for the same reason.
            Snapshot();
            foreach (var b in frameSnapshot)
                if (b.Live && b.Started && !b.IsDestroyed)
                {
                    try { b.Update(); }
                    catch (Exception e) { Log.Exception(e); }
                }

            Snapshot();
            foreach (var b in frameSnapshot)
            {
                if (!b.HasRoutines) continue;
                foreach (var r in b.Routines.ToArray())
                    if (r.IsRunning && b.Live) r.Resume();
                b.Routines.RemoveAll(r => !r.IsRunning);
            }

            Snapshot();
            foreach (var b in frameSnapshot)
                if (b.Live && b.Started && !b.IsDestroyed)
                {
                    try { b.LateUpdate(); }
                    catch (Exception e) { Log.Exception(e); }
                }

            FrameUpdated?.Invoke();
        }
        finally
        {
            InFrame = false;
        }
        EndOfFrame();
    }

    void Snapshot()
    {
        frameSnapshot.Clear();
        frameSnapshot.AddRange(behaviours);
    }

    void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var b in batch)
            {
                if (!b.Live || b.Started || b.IsDestroyed) continue;
                b.Started = true;
                Call(b, Hook.Start);
            }
        }
    }

    void EndOfFrame()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var item in batch)
            {
                if (item is SceneObject o) DestroyNow(o);
                else if (item is Component c) DestroyComponentNow(c);
            }
        }
        if (behavioursDirty)
        {
            behaviours.RemoveAll(b => b.IsDestroyed);
            behavioursDirty = false;
        }
        if (pendingLoad is { } def)
        {
            pendingLoad = null;
            LoadNow(def);
        }
    }

    static void Safely(Action a)
    {
        // A failing behaviour is logged and the frame goes on.
        try { a(); }
        catch (Exception e) { Log.Exception(e); }
    }

    enum Hook { Awake, OnEnable, Start, OnDisable, OnDestroy }

    // As Safely, without a delegate made for each call: every node of the pixel UI wakes and is switched on and off.
    static void Call(Behaviour b, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: b.Awake(); break;
                case Hook.OnEnable: b.OnEnable(); break;
                case Hook.Start: b.Start(); break;
                case Hook.OnDisable: b.OnDisable(); break;
                case Hook.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception e) { Log.Exception(e); }
    }

    // ---- objects ----

    internal void Register(SceneObject o)
    {
        o.Scene = ActiveScene;
        AddRoot(o);
    }

    // Every object is made a root and most often hung under a parent straight away, thousands of them in a
    // load: the object knows whether this world's list holds it, and the search runs from the end.
    void AddRoot(SceneObject o)
    {
        roots.Add(o);
        o.RootOf = this;
    }

    void RemoveRoot(SceneObject o)
    {
        if (o.RootOf != this) return;
        int at = roots.LastIndexOf(o);
        if (at >= 0) roots.RemoveAt(at);
        o.RootOf = null;
    }

    internal void Unroot(SceneObject o) => RemoveRoot(o);

    internal void Reroot(SceneObject o)
    {
        if (!o.IsDestroyed && o.RootOf != this) AddRoot(o);
    }

    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        RemoveRoot(o);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
        o.RootOf = this;
    }

    internal void Keep(SceneObject o)
    {
        var root = o.Transform;
        while (root.Parent != null) root = root.Parent;
        foreach (var t in Subtree(root.SceneObject)) t.Scene = null;
    }

    /// <summary>A behaviour added where it cannot wake (inside a copy being built): listed, nothing else.</summary>
    internal void ListAsleep(Behaviour b) => behaviours.Add(b);

    internal void OnBehaviourAdded(Behaviour b)
    {
        behaviours.Add(b);
        RefreshLiveness(b);
    }

    /// <summary>Brings a behaviour's Awake/OnEnable/OnDisable state in line with its flags.</summary>
    internal void RefreshLiveness(Behaviour b) => RefreshLiveness(b, b.SceneObject.ActiveInHierarchy);

    // Counts the hooks run that are a behaviour's own (and routines stopped): only those can change what is active.
    // A walk's known activity holds while this stays the same.
    int ownHooksRun;

    // As above, with the object's activity in the hierarchy known.
    void RefreshLiveness(Behaviour b, bool objectActive)
    {
        if (b.IsDestroyed) return;
        bool quiet = HasNoOwnHooks(b);
        if (objectActive && !b.Awoken)
        {
            b.Awoken = true;
            // A kind without hooks of its own has only the empty ones: nothing to call.
            if (!quiet)
            {
                ownHooksRun++;
                Call(b, Hook.Awake);
            }
            if (b.IsDestroyed) return;
            if (!quiet) objectActive = b.SceneObject.ActiveInHierarchy;
        }
        bool shouldLive = objectActive && b.Enabled && !b.SceneObject.DestroyQueued;
        if (shouldLive && !b.Live)
        {
            b.Live = true;
            if (!quiet)
            {
                ownHooksRun++;
                Call(b, Hook.OnEnable);
            }
            if (!b.Started) pendingStart.Add(b);
        }
        else if (!shouldLive && b.Live)
        {
            b.Live = false;
            if (!quiet || b.HasRoutines) ownHooksRun++;
            b.StopAllRoutines();
            if (!quiet) Call(b, Hook.OnDisable);
        }
    }

    static readonly ConcurrentDictionary<Type, bool> hooklessTypes = new();

    /// <summary>Whether the behaviour's kind has no Awake, OnEnable or OnDisable of its own, so calling them does nothing.</summary>
    static bool HasNoOwnHooks(Behaviour b) => HooksOf(b) == 1;

    /// <summary>The behaviour's <see cref="Behaviour.hooks"/>, worked out from its kind the first time.</summary>
    internal static byte HooksOf(Behaviour b)
    {
        if (b.hooks == 0) b.hooks = hooklessTypes.GetOrAdd(b.GetType(), static t => !OverridesAny(t, "Awake", "OnEnable", "OnDisable")) ? (byte)1 : (byte)2;
        return b.hooks;
    }

    static bool OverridesAny(Type type, params string[] names)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (m.DeclaringType != typeof(Behaviour) && Array.IndexOf(names, m.Name) >= 0 && m.GetParameters().Length == 0
                && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                return true;
        return false;
    }

    // Depth first, each object before its children, as Subtree walks it: an object's components and then its
    // children are taken as they are when it is reached, so a behaviour's hook may change what comes after it.
    // Without Subtree's iterators and copies: every new item is shown and hidden this way many times. Each
    // object's activity comes from its parent's while no behaviour's own hook has run, instead of a walk to the
    // scene's root for every behaviour.
    internal void RefreshSubtree(SceneObject o) => RefreshSubtree(o, o.ActiveInHierarchy, ownHooksRun);

    // active: the object's activity in the hierarchy when ownHooksRun was stamp.
    void RefreshSubtree(SceneObject o, bool active, int stamp)
    {
        var components = o.ComponentList;
        int behaviours = 0;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour) behaviours++;
        if (behaviours == 1)
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Behaviour b)
                {
                    RefreshLiveness(b, active);
                    break;
                }
        }
        else if (behaviours > 1)
        {
            // The components as they are now, on top of the walk's own stack: a hook may add or take some, and
            // may refresh another tree, whose walk stacks its own above these (the stack may grow meanwhile).
            int count = components.Count, start = Push(ref walkedComponents, ref walkedComponentsTop, count);
            components.CopyTo(walkedComponents, start);
            try
            {
                for (int i = 0; i < count; i++)
                {
                    if (walkedComponents[start + i] is not Behaviour b) continue;
                    if (stamp != ownHooksRun)
                    {
                        active = o.ActiveInHierarchy;
                        stamp = ownHooksRun;
                    }
                    RefreshLiveness(b, active);
                }
            }
            finally
            {
                Array.Clear(walkedComponents, start, walkedComponentsTop - start);
                walkedComponentsTop = start;
            }
        }

        var children = o.Transform.ChildList;
        if (children.Count == 0) return;
        if (children.Count == 1)
        {
            RefreshChild(o, children[0].SceneObject, ref active, ref stamp);
            return;
        }
        int n = children.Count, from = Push(ref walkedChildren, ref walkedChildrenTop, n);
        children.CopyTo(walkedChildren, from);
        try
        {
            for (int i = 0; i < n; i++) RefreshChild(o, walkedChildren[from + i].SceneObject, ref active, ref stamp);
        }
        finally
        {
            Array.Clear(walkedChildren, from, walkedChildrenTop - from);
            walkedChildrenTop = from;
        }
    }

    // The stacks of RefreshSubtree's walks: each level's components and children as they were when it was reached,
    // copied in one go, instead of arrays lent from the shared pool for every object of every tree switched on or off.
    Component[] walkedComponents = new Component[16];
    int walkedComponentsTop;
    Transform[] walkedChildren = new Transform[16];
    int walkedChildrenTop;

    /// <summary>Room for <paramref name="count"/> more on a walk's stack; returns where they go.</summary>
    static int Push<T>(ref T[] stack, ref int top, int count)
    {
        int at = top;
        if (at + count > stack.Length) Array.Resize(ref stack, Math.Max(stack.Length * 2, at + count));
        top = at + count;
        return at;
    }

    void RefreshChild(SceneObject parent, SceneObject child, ref bool active, ref int stamp)
    {
        if (stamp != ownHooksRun)
        {
            active = parent.ActiveInHierarchy;
            stamp = ownHooksRun;
        }
        // Active in the hierarchy: its parent is, and it is switched on and not destroyed itself.
        RefreshSubtree(child, active && child.ActiveSelf && !child.IsDestroyed, stamp);
    }

    static IEnumerable<SceneObject> Subtree(SceneObject o)
    {
        yield return o;
        foreach (var child in o.Transform.Children.ToArray())
        foreach (var d in Subtree(child.SceneObject))
            yield return d;
    }

    internal void QueueDestroy(SceneObject o)
    {
        if (o.IsDestroyed || o.DestroyQueued) return;
        o.DestroyQueued = true;
        destroyQueue.Add(o);
    }

    internal void QueueDestroy(Component c)
    {
        if (c is Transform) { QueueDestroy(c.SceneObject); return; }
        if (!c.IsDestroyed) destroyQueue.Add(c);
    }

    /// <summary>Destroys at once: OnDisable then OnDestroy for the object, then for each child in order.</summary>
    void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        var all = Subtree(o).ToList();
        foreach (var so in all)
        {
            foreach (var c in so.Components.ToArray())
                if (c is Behaviour b && b.Live) { b.Live = false; b.StopAllRoutines(); Call(b, Hook.OnDisable); }
        }
        foreach (var so in all)
        {
            foreach (var c in so.Components.ToArray())
            {
                if (c is Behaviour b && b.Awoken) Call(b, Hook.OnDestroy);
                c.IsDestroyed = true;
            }
            so.IsDestroyed = true;
        }
        o.Transform.DetachFromParent();
        RemoveRoot(o);
        behavioursDirty = true;
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.Live) { b.Live = false; b.StopAllRoutines(); Call(b, Hook.OnDisable); }
            if (b.Awoken) Call(b, Hook.OnDestroy);
            behavioursDirty = true;
        }
        c.IsDestroyed = true;
        c.SceneObject.RemoveComponent(c);
    }

    internal SceneObject? FindObject(string name)
    {
        foreach (var r in roots.ToArray())
        foreach (var o in Subtree(r))
            if (o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    internal IEnumerable<T> FindAll<T>(bool includeInactive) where T : class
    {
        foreach (var r in roots.ToArray())
        foreach (var o in Subtree(r))
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            foreach (var c in o.GetComponents<T>()) yield return c;
        }
    }

    // ---- scenes ----

    public void RegisterScene(string name, int buildIndex, Action<Scene> build)
    {
        if (scenesByName.ContainsKey(name)) throw new InvalidOperationException($"scene '{name}' is registered twice");
        if (scenesByIndex.ContainsKey(buildIndex)) throw new InvalidOperationException($"scene build index {buildIndex} is taken by '{scenesByIndex[buildIndex].Name}'");
        var def = new SceneDefinition(name, buildIndex, build);
        scenesByName[name] = def;
        scenesByIndex[buildIndex] = def;
    }

    public bool HasScene(string name) => scenesByName.ContainsKey(name);

    public bool HasScene(int buildIndex) => scenesByIndex.ContainsKey(buildIndex);

    public void LoadScene(string name)
    {
        if (!scenesByName.TryGetValue(name, out var def)) throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));
        RequestLoad(def);
    }

    public void LoadScene(int buildIndex)
    {
        if (!scenesByIndex.TryGetValue(buildIndex, out var def)) throw new ArgumentException($"no scene has build index {buildIndex}", nameof(buildIndex));
        RequestLoad(def);
    }

    void RequestLoad(SceneDefinition def)
    {
        // Inside a frame the load waits for the frame's end, so the caller finishes its update.
        if (InFrame) pendingLoad = def;
        else LoadNow(def);
    }

    void LoadNow(SceneDefinition def)
    {
        foreach (var o in roots.ToArray())
            if (o.Scene != null) DestroyNow(o);
        behaviours.RemoveAll(b => b.IsDestroyed);
        destroyQueue.Clear();
        var old = ActiveScene;
        // The world's first load has no scene before it to unload.
        if (old.BuildIndex >= 0 || old.Name.Length > 0) SceneUnloaded?.Invoke(old);
        ActiveScene = new Scene(def.Name, def.BuildIndex);
        def.Build(ActiveScene);
        SceneLoaded?.Invoke(ActiveScene);
        AfterLoad();
    }

    // ---- focus ----

    public bool Focused { get; private set; } = true;

    public void SetFocused(bool focused)
    {
        if (Focused == focused) return;
        Focused = focused;
        foreach (var b in behaviours.ToArray())
            if (b.Live && !b.IsDestroyed) Safely(() => b.OnApplicationFocus(focused));
    }

    public bool Paused { get; private set; }

    public void SetPaused(bool paused)
    {
        if (Paused == paused) return;
        Paused = paused;
        foreach (var b in behaviours.ToArray())
            if (b.Live && !b.IsDestroyed) Safely(() => b.OnApplicationPause(paused));
    }

    // ---- the first load's hooks ----

    readonly List<System.Reflection.Assembly> loadHookAssemblies = new();
    bool firstLoadDone;

    /// <summary>
    /// Runs every static method of the assembly marked <see cref="RunAfterFirstSceneLoadAttribute"/> once, right
    /// after this world's first scene has loaded (at once when it already has). A world that never asks runs none,
    /// so a test's world stays as the test builds it.
    /// </summary>
    public void RunAfterFirstSceneLoadFrom(System.Reflection.Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        if (loadHookAssemblies.Contains(assembly)) return;
        loadHookAssemblies.Add(assembly);
        if (firstLoadDone) RunLoadHooks(assembly);
    }

    void AfterLoad()
    {
        if (firstLoadDone) return;
        firstLoadDone = true;
        foreach (var a in loadHookAssemblies.ToArray()) RunLoadHooks(a);
    }

    static void RunLoadHooks(System.Reflection.Assembly assembly)
    {
        const System.Reflection.BindingFlags Statics = System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        foreach (var type in assembly.GetTypes())
        foreach (var method in type.GetMethods(Statics))
        {
            if (!method.IsDefined(typeof(RunAfterFirstSceneLoadAttribute), false)) continue;
            if (method.GetParameters().Length != 0)
            {
                Log.Error($"{type.Name}.{method.Name} is marked to run after the first load but takes arguments");
                continue;
            }
            Safely(() => method.Invoke(null, null));
        }
    }

    // ---- quitting ----

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Destroys every object at once, kept ones included.</summary>
    internal void DestroyAll()
    {
        foreach (var o in roots.ToArray()) DestroyNow(o);
        behaviours.RemoveAll(b => b.IsDestroyed);
        pendingStart.Clear();
        destroyQueue.Clear();
        pendingLoad = null;
    }

    /// <summary>
    /// Tells every live behaviour the application is quitting, then destroys every object, kept ones included,
    /// so what a behaviour does as it is destroyed (the log writer's last flush) happens on the way out. Runs once.
    /// </summary>
    public void Shutdown()
    {
        if (HasQuit) return;
        HasQuit = true;
        Quitting?.Invoke();
        foreach (var b in behaviours.ToArray())
            if (b.Live) Safely(b.OnApplicationQuit);
        DestroyAll();
    }

    sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);
}

/// <summary>A static method without arguments that the engine runs once, right after the first scene has loaded.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RunAfterFirstSceneLoadAttribute : Attribute;

/// <summary>A loaded scene.</summary>
public sealed record Scene(string Name, int BuildIndex);
