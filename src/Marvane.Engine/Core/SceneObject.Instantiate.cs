using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Marvane.Engine;

public sealed partial class SceneObject
{
    /// <summary>
    /// Copies a tree of objects (a template) under a parent. Every object gets the same name,
    /// tag, active flag, transform kind and placement; every component is copied field by field.
    /// References to objects and components inside the template point to their copies in the
    /// new tree, references outside it stay; lists and arrays are copied (not shared); fields
    /// marked [NotCopied] keep the value a new component starts with. Behaviours wake only
    /// once the whole copy exists, as if the tree had been built that way.
    /// </summary>
    /// <param name="worldPositionStays">True keeps the template's world placement; false its local one, under the new parent.</param>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null, bool worldPositionStays = false) =>
        InstantiateCore<Component>(template, parent, worldPositionStays, null, out _, null);

    /// <summary>
    /// As <see cref="Instantiate(SceneObject, Transform?, bool)"/>, and the copies of the tree's components of kind
    /// <typeparamref name="T"/> added to <paramref name="copies"/> in the order of the copy: each object's in its
    /// component order, before its children's, depth first. A caller that knows the template's shape takes its copies
    /// from there instead of looking each one up again: the pixel UI copies a good's seven nodes a thousand times a load.
    /// </summary>
    public static SceneObject Instantiate<T>(SceneObject template, Transform? parent, bool worldPositionStays, List<T> copies) where T : Component
    {
        ArgumentNullException.ThrowIfNull(copies);
        return InstantiateCore(template, parent, worldPositionStays, null, out _, copies);
    }

    static SceneObject InstantiateCore<T>(SceneObject template, Transform? parent, bool worldPositionStays, Component? wanted, out object? wantedCopy,
        List<T>? copies) where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed) throw new InvalidOperationException($"cannot copy '{template.Name}': it is destroyed");
        if (parent is { IsDestroyed: true }) throw new InvalidOperationException($"cannot copy '{template.Name}' under '{parent.Name}': it is destroyed");

        // The pixel UI copies its node templates thousands of times in a load: the map and the pair list are
        // reused, unless a constructor run by the copy copies a template itself.
        var scratch = CopyScratch.Take();
        var map = scratch.map;
        var pairs = scratch.pairs;
        try
        {
            var root = CopyObjects(template, null, map, pairs, scratch.kinds, Engine.Current);
            foreach (var (from, to, kind) in pairs)
            {
                if (from is Transform ft) ((Transform)to).CopyPlacementFrom(ft);
                kind.copy(from, to, map);
                // Under the switched-off root nothing is awake, so the flag is all there is to set; no field copy
                // reads it.
                if (from is Behaviour fb) ((Behaviour)to).SetEnabledAsleep(fb.Enabled);
                if (copies != null && to is T wantedKind) copies.Add(wantedKind);
            }

            if (worldPositionStays)
            {
                root.Transform.SetParent(template.Transform.Parent, false);
                root.Transform.SetParent(parent, true);
            }
            else root.Transform.SetParent(parent, false);
            root.SetActive(template.activeSelf);
            wantedCopy = wanted != null && map.TryGetValue(wanted, out var copy) ? copy : null;
            return root;
        }
        finally
        {
            scratch.Release();
        }
    }

    /// <summary>The copy's working map and pairs, one set per thread, handed out once at a time.</summary>
    sealed class CopyScratch
    {
        [ThreadStatic] static CopyScratch? cached;

        public readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component from, Component to, CopyKind kind)> pairs = new();

        // The kinds last copied on this thread: a node template holds three or four, copied thousands of times in
        // a load, and a look-up in the shared table costs more than these few comparisons.
        public readonly CopyKind?[] kinds = new CopyKind?[8];
        bool shared, busy;

        public static CopyScratch Take()
        {
            var s = cached ??= new CopyScratch { shared = true };
            if (s.busy) return new CopyScratch();
            s.busy = true;
            return s;
        }

        public void Release()
        {
            pairs.Clear();
            if (!shared) return;
            // A large copy's tables are let go rather than kept for ever.
            if (map.Count > 256) cached = null;
            else map.Clear();
            busy = false;
        }
    }

    /// <summary>Copies the tree a component sits on and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        InstantiateCore<Component>(template.SceneObject, parent, worldPositionStays, template, out var copy, null);
        return (T)copy!;
    }

    static SceneObject CopyObjects(SceneObject from, SceneObject? parent, Dictionary<object, object> map, List<(Component, Component, CopyKind)> pairs,
        CopyKind?[] kinds, EngineRuntime engine)
    {
        var transformKind = KindOf(from.Transform.GetType(), kinds);
        var t = (Transform)transformKind.make();
        SceneObject o;
        if (parent == null)
        {
            o = new SceneObject(from.Name, null, t) { Tag = from.Tag };
            // The copy's root stays switched off while it is built and filled, so nothing wakes half-made.
            o.activeSelf = false;
        }
        else
        {
            // Below the switched-off root from the start: never a root of the world, nothing to wake or refresh.
            o = new SceneObject(t, parent.Transform, from.Name, from.components.Count, engine.ActiveScene) { Tag = from.Tag };
            o.activeSelf = from.activeSelf;
        }
        map[from] = o;
        map[from.Transform] = t;
        pairs.Add((from.Transform, t, transformKind));
        foreach (var c in from.components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var kind = KindOf(c.GetType(), kinds);
            var copy = kind.make();
            map[c] = copy;
            pairs.Add((c, copy, kind));
            // The template's components passed every check of adding one; under the switched-off root a behaviour
            // cannot wake, so it is only listed.
            copy.Attach(o);
            o.components.Add(copy);
            if (copy is Behaviour b)
            {
                // Of the same kind: it has the same hooks.
                b.hooks = EngineRuntime.HooksOf((Behaviour)c);
                engine.ListAsleep(b);
            }
        }
        // The children's list made at their number, not grown as they are hung one by one.
        var children = from.Transform.ChildList;
        if (children.Count > 0) t.ReserveChildren(children.Count);
        // The list itself, whose enumerator is a struct: through the interface each copy made one.
        foreach (var child in children)
            if (!child.SceneObject.IsDestroyed) CopyObjects(child.SceneObject, o, map, pairs, kinds, engine);
        return o;
    }

    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    /// <summary>The instance fields a copy carries: those declared below the engine's own base classes.</summary>
    static FieldInfo[] CopiedFields(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(Component) && x != typeof(Behaviour) && x != typeof(Marvane.Engine.Transform); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NotCopiedAttribute), false)) list.Add(f);
        return list.ToArray();
    });

    /// <summary>How a copy makes a component of one kind and fills its fields: looked up once for each component copied.</summary>
    sealed class CopyKind(Type type, Func<Component> make, Action<Component, Component, Dictionary<object, object>> copy)
    {
        public readonly Type type = type;
        public readonly Func<Component> make = make;
        public readonly Action<Component, Component, Dictionary<object, object>> copy = copy;
    }

    static readonly ConcurrentDictionary<Type, CopyKind> allKinds = new();

    /// <summary>The kind among those last copied, or from the shared table, kept among them in the first free place (or the last).</summary>
    static CopyKind KindOf(Type type, CopyKind?[] recent)
    {
        int i = 0;
        for (; i < recent.Length; i++)
        {
            var k = recent[i];
            if (k == null) break;
            if (ReferenceEquals(k.type, type)) return k;
        }
        var kind = allKinds.GetOrAdd(type, static t => new CopyKind(t, BuildMaker(t), BuildCopier(t)));
        recent[Math.Min(i, recent.Length - 1)] = kind;
        return kind;
    }

    /// <summary>
    /// A new component of the kind by its public constructor without parameters, as <see cref="Activator.CreateInstance(Type)"/>
    /// makes one; a kind without such a constructor fails there as it would.
    /// </summary>
    static Func<Component> BuildMaker(Type type)
    {
        var constructor = type.IsAbstract ? null : type.GetConstructor(Type.EmptyTypes);
        if (constructor == null) return () => (Component)Activator.CreateInstance(type)!;
        var method = new DynamicMethod("Make" + type.Name, typeof(Component), Type.EmptyTypes, typeof(SceneObject).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, constructor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<Component>>();
    }

    static readonly MethodInfo remapMethod = typeof(SceneObject).GetMethod(nameof(Remap), BindingFlags.Static | BindingFlags.NonPublic)!;

    static readonly MethodInfo mapLookup = typeof(Dictionary<object, object>).GetMethod(nameof(Dictionary<object, object>.TryGetValue))!;

    /// <summary>
    /// Copies the fields of <see cref="CopiedFields"/> from one component to another, as reflection would but
    /// without boxing: values and strings are copied as they are, every other reference goes through
    /// <see cref="Remap"/>. Items are made by the thousand, each from a dozen node copies, so the two commonest
    /// cases are written out here as <see cref="Remap"/> would take them: a field that holds an object or a
    /// component is looked up in the map directly (null stays null), and one whose kind can hold nothing
    /// <see cref="Remap"/> changes (a sprite, a font) is copied as it is.
    /// </summary>
    static Action<Component, Component, Dictionary<object, object>> BuildCopier(Type type)
    {
        var method = new DynamicMethod("Copy" + type.Name, null, [typeof(Component), typeof(Component), typeof(Dictionary<object, object>)],
            typeof(SceneObject).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var found = il.DeclareLocal(typeof(object));
        foreach (var f in CopiedFields(type))
        {
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldfld, f);
            var t = f.FieldType;
            if (t.IsValueType || t == typeof(string) || KeptAsIs(t))
            {
                il.Emit(OpCodes.Stfld, f);
                continue;
            }
            if (t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t))
            {
                var value = il.DeclareLocal(t);
                Label keep = il.DefineLabel(), store = il.DefineLabel();
                il.Emit(OpCodes.Stloc, value);
                il.Emit(OpCodes.Ldloc, value);
                il.Emit(OpCodes.Brfalse, keep);
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Ldloc, value);
                il.Emit(OpCodes.Ldloca, found);
                il.Emit(OpCodes.Callvirt, mapLookup);
                il.Emit(OpCodes.Brfalse, keep);
                il.Emit(OpCodes.Ldloc, found);
                il.Emit(OpCodes.Castclass, t);
                il.Emit(OpCodes.Br, store);
                il.MarkLabel(keep);
                il.Emit(OpCodes.Ldloc, value);
                il.MarkLabel(store);
                il.Emit(OpCodes.Stfld, f);
                continue;
            }
            il.Emit(OpCodes.Ldarg_2);
            il.Emit(OpCodes.Call, remapMethod);
            il.Emit(OpCodes.Castclass, t);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, Component, Dictionary<object, object>>>();
    }

    /// <summary>
    /// Whether a field of this kind can only hold what <see cref="Remap"/> returns as it is: a class that is no object,
    /// component, array or list, nor a base of one (an interface or <see cref="object"/> could hold any of them).
    /// </summary>
    static bool KeptAsIs(Type t) =>
        t.IsClass && t != typeof(object) && !t.IsArray && t != typeof(Array) && t != typeof(SceneObject)
        && !typeof(Component).IsAssignableFrom(t) && !t.IsAssignableFrom(typeof(Component))
        && !(t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));

    static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                return map.TryGetValue(value, out var copy) ? copy : value;
            case Array array:
            {
                var clone = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < clone.Length; i++) clone.SetValue(Remap(clone.GetValue(i), map), i);
                return clone;
            }
            case IList list when value.GetType() is { IsGenericType: true } lt && lt.GetGenericTypeDefinition() == typeof(List<>):
            {
                var clone = (IList)Activator.CreateInstance(lt, list.Count)!;
                foreach (var item in list) clone.Add(Remap(item, map));
                return clone;
            }
            default:
                return value;
        }
    }
}

/// <summary>A component field that a template copy leaves at the value a new component starts with (caches, run-time state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
