using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A table from identifier to factory, carried by a scene object. When it wakes it offers itself to the
/// registry and fills its table only if the registry took it.
/// </summary>
public abstract class Directory<T> : Behaviour where T : class, DirectoryEntry
{
    /// <summary>Identifier (exact, case-sensitive) to a factory that builds a new entry on every call.</summary>
    public Dictionary<string, Func<T>> factoryDictionary { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>A blank entry.</summary>
    public abstract T Empty();

    /// <summary>Registers the directory's identifiers, normally by a run of <see cref="Add(string, Func{T})"/>.</summary>
    protected abstract void InitDirectory();

    protected override void Awake()
    {
        factoryDictionary = new Dictionary<string, Func<T>>(StringComparer.Ordinal);
        DirectoryMaster.TablesChanged();
        if (DirectoryMaster.AddDirectory(this)) InitDirectory();
    }

    protected override void OnApplicationQuit() => DirectoryMaster.Reset();

    /// <summary>Registers the factory unless the identifier is taken; true only if it was added.</summary>
    public virtual bool Add(string? identifier, Func<T>? factoryFunc)
    {
        if (identifier == null || factoryFunc == null) return false;
        if (Has(identifier))
            Log.Warning("Trying to add " + typeof(T).Name + " with identifier '" + identifier +
                        "' when it already exists in DirectoryMaster, ignoring new entry.");
        if (!factoryDictionary.TryAdd(identifier, factoryFunc)) return false;
        DirectoryMaster.TablesChanged();
        return true;
    }

    /// <summary>Registers the factory, replacing any under the identifier.</summary>
    public virtual bool Set(string? identifier, Func<T>? factoryFunc)
    {
        if (identifier == null || factoryFunc == null) return false;
        if (Has(identifier))
            Log.Warning("Trying to set " + typeof(T).Name + " with identifier '" + identifier +
                        "' when it already exists in DirectoryMaster, replacing old entry with new entry.");
        Remove(identifier);
        factoryDictionary[identifier] = factoryFunc;
        DirectoryMaster.TablesChanged();
        return true;
    }

    public virtual bool Has(string? identifier) => identifier != null && factoryDictionary.ContainsKey(identifier);

    public virtual bool Remove(string? identifier)
    {
        if (identifier == null || !factoryDictionary.Remove(identifier)) return false;
        DirectoryMaster.TablesChanged();
        return true;
    }

    public virtual bool Add<K>(K identifierValue, Func<T>? factoryFunc) where K : struct, Enum =>
        factoryFunc != null && Add(TagSystem.EnumToString(identifierValue), factoryFunc);

    public virtual bool Set<K>(K identifierValue, Func<T>? factoryFunc) where K : struct, Enum =>
        factoryFunc != null && Set(TagSystem.EnumToString(identifierValue), factoryFunc);

    public virtual bool Has<K>(K identifierValue) where K : struct, Enum => Has(TagSystem.EnumToString(identifierValue));

    public virtual bool Remove<K>(K identifierValue) where K : struct, Enum => Remove(TagSystem.EnumToString(identifierValue));

    /// <summary>A new entry from the identifier's factory, stamped with the identifier; null when none answers.</summary>
    public T? Create(string? identifier) =>
        identifier != null && factoryDictionary.TryGetValue(identifier, out var factory)
            ? Build(factory, identifier, TagSystem.StringToDisplayString(identifier))
            : null;

    public T? Create<K>(K identifierValue) where K : struct, Enum
    {
        string key = TagSystem.EnumToString(identifierValue);
        return factoryDictionary.TryGetValue(key, out var factory) ? Build(factory, key, TagSystem.EnumToDisplayString(identifierValue)) : null;
    }

    static T? Build(Func<T> factory, string key, string displayName)
    {
        var entry = factory();
        if (entry == null) return null;
        entry.identifier = key;
        entry.identifierName = displayName;
        return entry;
    }
}
