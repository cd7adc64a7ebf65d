using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Marvane;

/// <summary>
/// The open property bag of items, inventories and other records: key to tag entry.
/// A copy is a new map over the same entry objects, so value changes on entries that existed at the
/// time of the copy show through both, while entries made later live only in the map they were made in.
/// </summary>
/// <remarks>
/// A copy shares its source's map until either of them adds, replaces or clears a key: that one takes a map of its
/// own first. Reading through <see cref="dict"/> counts as changing (the caller may change it), so reads that are
/// only reads go through <see cref="TryGetValue"/>, <see cref="Count"/> and the enumeration instead.
/// </remarks>
public class TagSystem
{
    Dictionary<string, TagState> map;

    // The map is held by another system too; nobody changes a shared map.
    bool shared;

    // Counts the changes to which entry stands under which key (a key added, the map cleared or handed out to
    // change): an entry looked up under an earlier count may no longer be the map's. Read in place by the kept
    // entries of the animals' nights, which check it without a call in code not yet optimised.
    internal int keysVersion;

    /// <summary>Moves whenever a key may have gained, lost or changed its entry; the same number, the same entries.</summary>
    public int KeysVersion => keysVersion;

    /// <summary>
    /// The map while it is shared, which none of its holders changes: a system giving the same one later holds the
    /// same entries under the same keys, though it be another system (an effective state worked out anew is a new
    /// copy of the same base map). None while the map is this system's own.
    /// </summary>
    internal object? FrozenKeys => shared ? map : null;

    /// <summary>The map, for a caller that may change it: a map shared with a copy is copied first.</summary>
    public Dictionary<string, TagState> dict
    {
        get
        {
            Own();
            keysVersion++;
            return map;
        }
    }

    // Every good and every inventory has a tag system, and many never get a key: until one does, all of them share
    // one empty map, which as a shared map nobody changes.
    public TagSystem()
    {
        map = NoKeys;
        shared = true;
    }

    static readonly Dictionary<string, TagState> NoKeys = new(StringComparer.Ordinal);

    /// <summary>An empty map with room for <paramref name="capacity"/> entries, for one filled at once (a load).</summary>
    public TagSystem(int capacity) => map = new Dictionary<string, TagState>(capacity, StringComparer.Ordinal);

    public TagSystem(TagSystem tagSystem)
    {
        ArgumentNullException.ThrowIfNull(tagSystem);
        map = tagSystem.map;
        shared = tagSystem.shared = true;
    }

    public TagSystem Clone() => new(this);

    // How many keys this system is expected to end with (the goods of its kind did): a map it makes of its own has
    // room for them from the start, instead of growing step by step as its factory writes them.
    int expectedKeys;

    /// <summary>Room for that many keys whenever the system makes a map of its own; what it holds does not change.</summary>
    internal void ExpectKeys(int count) => expectedKeys = Math.Max(0, count);

    void Own()
    {
        if (!shared) return;
        map = Copy(map, expectedKeys);
        shared = false;
    }

    // In the source's order, as the copying constructor gives it, with room for at least that many keys.
    static Dictionary<string, TagState> Copy(Dictionary<string, TagState> source, int room)
    {
        if (room <= source.Count) return new Dictionary<string, TagState>(source, StringComparer.Ordinal);
        var copy = new Dictionary<string, TagState>(room, StringComparer.Ordinal);
        foreach (var (key, entry) in source) copy.Add(key, entry);
        return copy;
    }

    /// <summary>Room for that many keys, so that a run of new ones does not grow the map step by step; a shared map is copied once, at that size.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (!shared)
        {
            map.EnsureCapacity(capacity);
            return;
        }
        map = Copy(map, Math.Max(capacity, expectedKeys));
        shared = false;
    }

    /// <summary>
    /// The map itself, for a load to empty and fill anew, its key count moved as a change of the map moves it; none
    /// when it is shared with a copy (whose entries may be the same objects) or this is a kind of system of its own.
    /// </summary>
    internal Dictionary<string, TagState>? MapToRefill()
    {
        if (shared || GetType() != typeof(TagSystem)) return null;
        keysVersion++;
        expectedKeys = 0;
        return map;
    }

    /// <summary>How many keys the map holds.</summary>
    public int Count
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => map.Count;
    }

    /// <summary>The entry under the key, if there is one; nothing is made.</summary>
    public bool TryGetValue(string tag, [MaybeNullWhen(false)] out TagState entry) => map.TryGetValue(tag, out entry);

    public bool ContainsKey(string tag) => map.ContainsKey(tag);

    /// <summary>Whether both systems hold one map now, so that a key is in one exactly when it is in the other.</summary>
    internal bool SharesKeysWith(TagSystem other) => ReferenceEquals(map, other.map);

    /// <summary>The keys and entries in the map's order, for reading.</summary>
    public Dictionary<string, TagState>.Enumerator GetEnumerator() => map.GetEnumerator();

    /// <summary>The entries in the map's order, for reading.</summary>
    public Dictionary<string, TagState>.ValueCollection Values => map.Values;

    public TagSystem Clear()
    {
        keysVersion++;
        if (shared)
        {
            map = new Dictionary<string, TagState>(expectedKeys, StringComparer.Ordinal);
            shared = false;
        }
        else map.Clear();
        return this;
    }

    public bool IsTag(string tag) => map.TryGetValue(tag, out var s) && s.valueEnabled;

    /// <summary>The entry under the key, created disabled and empty when missing.</summary>
    public TagState GetTag(string tag) => GetTag(tag, null);

    /// <summary>As <see cref="GetTag(string)"/>, with the key's display name where the caller keeps it (null: worked out).</summary>
    public TagState GetTag(string tag, string? displayName)
    {
        // A good's factory writes dozens of new keys: one look-up finds or adds each in a map of its own.
        if (!shared)
        {
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(map, tag, out bool exists);
            if (exists) return slot!;
            keysVersion++;
            return slot = displayName != null ? new TagState(tag, displayName) : new TagState(tag);
        }
        if (map.TryGetValue(tag, out var existing)) return existing;
        Own();
        keysVersion++;
        var entry = displayName != null ? new TagState(tag, displayName) : new TagState(tag);
        map.Add(tag, entry);
        return entry;
    }

    /// <summary>
    /// Each kind's volume entry (<see cref="Liquid.currentPart"/>) enabled and set to <paramref name="value"/>, as
    /// <c>GetTag(key, name).Enable().SetInt(value)</c> for each in turn would leave them: made when missing, under the
    /// kind's display name when <paramref name="named"/>, else under the key's. A chemical good is made with all 35,
    /// and a call per step of each was most of making one, in code not yet optimised at first.
    /// </summary>
    internal void EnableVolumes(Liquid[] kinds, int value, bool named)
    {
        // The loop does no more than the calls, seven a turn: a loop's own steps are counted, one runtime call each,
        // until the method is optimised, and the table's 35 kinds take five turns.
        int i = 0;
        for (; i + 7 <= kinds.Length; i += 7)
        {
            EnableVolume(kinds[i], value, named);
            EnableVolume(kinds[i + 1], value, named);
            EnableVolume(kinds[i + 2], value, named);
            EnableVolume(kinds[i + 3], value, named);
            EnableVolume(kinds[i + 4], value, named);
            EnableVolume(kinds[i + 5], value, named);
            EnableVolume(kinds[i + 6], value, named);
        }
        for (; i < kinds.Length; i++) EnableVolume(kinds[i], value, named);
    }

    void EnableVolume(Liquid kind, int value, bool named)
    {
        TagState entry;
        if (shared) entry = GetTag(kind.currentPart, named ? kind.currentPartName : null);
        else
        {
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(map, kind.currentPart, out bool exists);
            if (!exists)
            {
                keysVersion++;
                slot = named ? new TagState(kind.currentPart, kind.currentPartName) : new TagState(kind.currentPart);
            }
            entry = slot!;
        }
        entry.valueEnabled = true;
        entry.valueInt = value;
    }

    public TagSystem EnableTag(string tag)
    {
        GetTag(tag).Enable();
        return this;
    }

    public TagSystem DisableTag(string tag)
    {
        GetTag(tag).Disable();
        return this;
    }

    public TagSystem ToggleTag(string tag)
    {
        GetTag(tag).ToggleEnabled();
        return this;
    }

    public bool IsTag<E>(E targetTag) where E : struct, Enum
    {
        if (!map.TryGetValue(EnumToString(targetTag), out var s)) return false;
        s.UpdateReadableName(EnumToDisplayString(targetTag));
        return s.valueEnabled;
    }

    public TagSystem EnableTag<E>(E targetTag) where E : struct, Enum
    {
        string key = EnumToString(targetTag);
        InitTagEnum(key, EnumToDisplayString(targetTag));
        map[key].Enable();
        return this;
    }

    /// <summary>The key follows the member's number, so renaming a member keeps its key.</summary>
    public static string EnumToString<E>(E enumValue) where E : struct, Enum =>
        "TYPE-ENUM_" + typeof(E).Name + "_" + enumValue.ToString("D");

    public static string EnumToDisplayString<E>(E enumValue) where E : struct, Enum =>
        "TYPE-ENUM_" + typeof(E).Name + "_" + (Enum.GetName(enumValue) ?? "");

    public static string StringToDisplayString(string? stringValue)
    {
        if (string.IsNullOrEmpty(stringValue)) return "TYPE-STRING_";
        // Every tag of every good carries its display name: the same few hundred, kept once each.
        if (DisplayNames.TryGetValue(stringValue, out var known)) return known;
        var name = "TYPE-STRING_" + stringValue;
        if (DisplayNames.Count < DisplayNamesKept) DisplayNames.TryAdd(stringValue, name);
        return name;
    }

    static readonly ConcurrentDictionary<string, string> DisplayNames = new(StringComparer.Ordinal);
    const int DisplayNamesKept = 8192;

    bool InitTagEnum(string tag, string displayTag)
    {
        if (map.TryGetValue(tag, out var s))
        {
            s.UpdateReadableName(displayTag);
            return false;
        }
        Own();
        keysVersion++;
        map[tag] = new TagState(tag, displayTag);
        return true;
    }
}
