namespace Marvane;

/// <summary>
/// The open property bag of items, inventories and other records: key to tag entry.
/// A copy is a new map over the same entry objects, so value changes on entries that existed at the
/// time of the copy show through both, while entries made later live only in the map they were made in.
/// </summary>
public class TagSystem
{
    public Dictionary<string, TagState> dict { get; private set; }

    public TagSystem() => dict = new Dictionary<string, TagState>(StringComparer.Ordinal);

    /// <summary>An empty map with room for <paramref name="capacity"/> entries, for one filled at once (a load).</summary>
    public TagSystem(int capacity) => dict = new Dictionary<string, TagState>(capacity, StringComparer.Ordinal);

    public TagSystem(TagSystem tagSystem) =>
        dict = new Dictionary<string, TagState>(tagSystem.dict, StringComparer.Ordinal);

    public TagSystem Clone() => new(this);

    public TagSystem Clear()
    {
        dict.Clear();
        return this;
    }

    public bool IsTag(string tag) => dict.TryGetValue(tag, out var s) && s.valueEnabled;

    /// <summary>The entry under the key, created disabled and empty when missing.</summary>
    public TagState GetTag(string tag)
    {
        if (dict.TryGetValue(tag, out var existing)) return existing;
        InitTagString(tag);
        return dict[tag];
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
        if (!dict.TryGetValue(EnumToString(targetTag), out var s)) return false;
        s.UpdateReadableName(EnumToDisplayString(targetTag));
        return s.valueEnabled;
    }

    public TagSystem EnableTag<E>(E targetTag) where E : struct, Enum
    {
        string key = EnumToString(targetTag);
        InitTagEnum(key, EnumToDisplayString(targetTag));
        dict[key].Enable();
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
        if (dict.ContainsKey(tag)) return false;
        dict[tag] = new TagState(tag, StringToDisplayString(tag));
        return true;
    }

    bool InitTagEnum(string tag, string displayTag)
    {
        if (dict.TryGetValue(tag, out var s))
        {
            s.UpdateReadableName(displayTag);
            return false;
        }
        dict[tag] = new TagState(tag, displayTag);
        return true;
    }
}
