using System.Runtime.CompilerServices;

namespace Marvane;

/// <summary>
/// One key's entry of a tag map, looked up again only when the map is another or its keys changed since; the
/// entry's own value is read each time. For a key asked of thousands of goods at a time.
/// </summary>
internal struct KeptTagEntry
{
    TagSystem? state;
    int keys;
    TagState? entry;

    /// <summary>As <see cref="TagSystem.IsTag"/> of <paramref name="key"/>, which must be the same key at every call.</summary>
    // Inlined into the store-wide searches' loop, which asks it of every good.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsTag(TagSystem system, string key)
    {
        if (!ReferenceEquals(system, state) || system.KeysVersion != keys) LookUp(system, key);
        return entry is { valueEnabled: true };
    }

    /// <summary>Notes that <paramref name="system"/> holds no entry under the key, as a look-up there now would find.</summary>
    public void NoteMissing(TagSystem system)
    {
        entry = null;
        state = system;
        keys = system.KeysVersion;
    }

    void LookUp(TagSystem system, string key)
    {
        system.TryGetValue(key, out entry);
        state = system;
        keys = system.KeysVersion;
    }
}

/// <summary>
/// A tag map found to lack some fixed keys, and its count of key changes then: while the map is the same and the count
/// stands, it lacks them still, whatever its entries' values do.
/// </summary>
internal struct KeysAbsent
{
    TagSystem? state;
    int keys;

    /// <summary>Whether <paramref name="system"/> is the map noted and its keys have not changed since.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Holds(TagSystem system) => ReferenceEquals(system, state) && system.KeysVersion == keys;

    public void Note(TagSystem system)
    {
        state = system;
        keys = system.KeysVersion;
    }
}

/// <summary>
/// Which entries stand under which keys of a tag map when noted: the same map with its count of key changes, or any
/// map sharing the same frozen keys (see <see cref="TagSystem.FrozenKeys"/>). A good's effective state is copied
/// anew from its base at every re-validation, most often over the same keys.
/// </summary>
internal struct KeysStamp
{
    TagSystem? state;
    int keys;
    object? frozen;

    /// <summary>Whether a look-up in <paramref name="system"/> finds the entries it found when noted.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Holds(TagSystem system) =>
        ReferenceEquals(system, state) && system.KeysVersion == keys || frozen != null && ReferenceEquals(system.FrozenKeys, frozen);

    public void Note(TagSystem system)
    {
        state = system;
        keys = system.KeysVersion;
        frozen = system.FrozenKeys;
    }
}
