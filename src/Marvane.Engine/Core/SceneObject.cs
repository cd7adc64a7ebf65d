namespace Marvane.Engine;

/// <summary>An object in a scene: a name, an active flag, a transform and components.</summary>
public sealed partial class SceneObject
{
    readonly List<Component> components;
    bool activeSelf = true;

    public string Name { get; set; }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>The same list, for the per-frame walks that must not go through the interface.</summary>
    internal List<Component> ComponentList => components;

    /// <summary>The scene it belongs to; null when kept across scene loads.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued;

    /// <summary>The world whose list of root objects holds this object, if any.</summary>
    internal EngineRuntime? RootOf;

    /// <summary>A free-form tag string, for finding objects by role.</summary>
    public string Tag { get; set; } = "";

    public SceneObject(string name = "Object", Transform? parent = null) : this(name, parent, new Transform()) { }

    SceneObject(string name, Transform? parent, Transform transform)
    {
        components = new();
        Name = name;
        Transform = transform;
        transform.Attach(this);
        components.Add(transform);
        Engine.Current.Register(this);
        if (parent != null) Transform.SetParent(parent, false);
    }

    // A copy's object below its parent, inside a copy whose root is switched off: it is never a root of the world,
    // and being hung there changes nothing that is awake.
    SceneObject(Transform transform, Transform parentInCopy, string name, int componentCount, Scene scene)
    {
        // The template's number: a copy gets all of them at once.
        components = new(componentCount);
        Name = name;
        Transform = transform;
        transform.Attach(this);
        components.Add(transform);
        // The world's active scene, as every object made is registered in.
        Scene = scene;
        transform.HangLastInCopy(parentInCopy);
    }

    /// <summary>Creates an object whose transform is of a given kind (a rect transform for UI, say).</summary>
    public static SceneObject Create<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new() =>
        new(name, parent, new TTransform());

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject.activeSelf || t.SceneObject.IsDestroyed) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        if (was != ActiveInHierarchy) Engine.Current.RefreshSubtree(this);
    }

    internal void OnParentChanged(bool wasActive)
    {
        if (Transform.Parent != null) Engine.Current.Unroot(this);
        else Engine.Current.Reroot(this);
        if (wasActive != ActiveInHierarchy) Engine.Current.RefreshSubtree(this);
    }

    internal int RootIndex() => Engine.Current.RootIndexOf(this);
    internal void SetRootIndex(int index) => Engine.Current.SetRootIndex(this, index);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        if (c is Transform) throw new InvalidOperationException("an object has exactly one transform");
        if (c is INeedsRectTransform && Transform is not RectTransform)
            throw new InvalidOperationException($"{c.GetType().Name} needs a rect transform, and '{Name}' has a plain one; create it with SceneObject.Create<RectTransform>");
        c.Attach(this);
        components.Add(c);
        if (c is Behaviour b) Engine.Current.OnBehaviourAdded(b);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components.ToArray())
            if (c is T t && !c.IsDestroyed) yield return t;
    }

    /// <summary>This object's component or the first found below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var t in GetComponentsInChildren<T>(includeInactive)) return t;
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) yield break;
        foreach (var c in GetComponents<T>()) yield return c;
        foreach (var child in Transform.Children.ToArray())
        foreach (var c in child.SceneObject.GetComponentsInChildren<T>(includeInactive))
            yield return c;
    }

    /// <summary>
    /// The same components in the same order as <see cref="GetComponentsInChildren{T}"/>, added to
    /// <paramref name="results"/> without making anything: for walks that run on every layout.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!includeInactive && !ActiveInHierarchy) return;
        AddComponentsBelow(results, includeInactive);
    }

    void AddComponentsBelow<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && (!activeSelf || IsDestroyed)) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        foreach (var child in Transform.ChildList) child.SceneObject.AddComponentsBelow(results, includeInactive);
    }

    /// <summary>This object's component or the nearest found above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<T>() is { } c) return c;
        return null;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>Destroys an object (with its children) or a component at the end of the frame.</summary>
    public static void Destroy(SceneObject? o) { if (o != null) Engine.Current.QueueDestroy(o); }

    public static void Destroy(Component? c) { if (c != null) Engine.Current.QueueDestroy(c); }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject o) => Engine.Current.Keep(o);

    /// <summary>An active object by name anywhere in the loaded world.</summary>
    public static SceneObject? Find(string name) => Engine.Current.FindObject(name);

    /// <summary>All live components of a type in active objects.</summary>
    public static IEnumerable<T> FindAll<T>(bool includeInactive = false) where T : class => Engine.Current.FindAll<T>(includeInactive);

    public override string ToString() => $"SceneObject({Name})";
}
