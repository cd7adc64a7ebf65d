namespace Marvane;

/// <summary>
/// The open property bag of items, inventories and other records: key to tag entry.
/// A copy is a new map over the same entry objects, so value changes on entries that existed at the
/// time of the copy show through both, while entries made later live only in the map they were made in.
/// A copy shares the map itself until either side adds or removes a key (or hands the map out): an item's
/// effective state is a copy of its base state, made again at every change, and most are never changed.
/// </summary>
public class TagSystem
{
    Dictionary<string, TagState> map;

    // Set on both sides of a copy: the map may be another's too, so a change takes a map of its own first.
    bool shared;

    /// <summary>The map; handed out, it is this state's own, since the caller may change it.</summary>
    public Dictionary<string, TagState> dict
    {
        get
        {
            Own();
            return map;
        }
        private set
        {
            map = value;
            shared = false;
        }
    }

    /// <summary>The map to read, never to change: it may be another state's too, so reading it copies nothing.</summary>
    internal Dictionary<string, TagState> entries => map;

    public TagSystem() => map = new Dictionary<string, TagState>(StringComparer.Ordinal);

    /// <summary>An empty map with room for <paramref name="capacity"/> entries, for one filled at once (a load).</summary>
    public TagSystem(int capacity) => map = new Dictionary<string, TagState>(capacity, StringComparer.Ordinal);

    public TagSystem(TagSystem tagSystem)
    {
        map = tagSystem.map;
        shared = tagSystem.shared = true;
    }

    public TagSystem Clone() => new(this);

    void Own()
    {
        if (!shared) return;
        map = new Dictionary<string, TagState>(map, StringComparer.Ordinal);
        shared = false;
    }

    public TagSystem Clear()
    {
        if (shared) dict = new Dictionary<string, TagState>(StringComparer.Ordinal);
        else map.Clear();
        return this;
    }

    public bool IsTag(string tag) => map.TryGetValue(tag, out var s) && s.valueEnabled;

    /// <summary>The entry under the key, created disabled and empty when missing.</summary>
    public TagState GetTag(string tag)
    {
        if (map.TryGetValue(tag, out var existing)) return existing;
        InitTagString(tag);
        return map[tag];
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

    public static string StringToDisplayString(string? stringValue) => "TYPE-STRING_" + stringValue;

    bool InitTagString(string tag)
    {
        if (map.ContainsKey(tag)) return false;
        Own();
        map[tag] = new TagState(tag, StringToDisplayString(tag));
        return true;
    }

    bool InitTagEnum(string tag, string displayTag)
    {
        if (map.TryGetValue(tag, out var s))
        {
            s.UpdateReadableName(displayTag);
            return false;
        }
        Own();
        map[tag] = new TagState(tag, displayTag);
        return true;
    }
}
