using System.Collections;
using System.Globalization;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Small services several parts of the game share: lists of strings (or of string and number pairs) kept in an
/// item's tags or in the world's tags, where the save already carries them; the child value switch; signed
/// tooltip numbers; hexadecimal colour texts; an action run once after a delay; and the current party.
/// </summary>
/// <remarks>
/// A list under the base name T is a count tag T + <see cref="LengthSuffix"/> and one element tag per index from
/// 0: T + <see cref="StringSuffix"/> + i, and for pairs also T + <see cref="IntSuffix"/> + i. Readers go by the
/// count's number whether or not its tag is enabled. This is the one place that knows the scheme.
/// </remarks>
public static class MetaHelper
{
    public const string LengthSuffix = "_LIST_LENGHT_STORAGE_INT";
    public const string StringSuffix = "_LIST_STORAGE";
    public const string IntSuffix = "_LIST_STORAGE_INT";

    static string CountKey(string targetTag) => targetTag + LengthSuffix;
    static string StringKey(string targetTag, int i) => targetTag + StringSuffix + i.ToString(CultureInfo.InvariantCulture);
    static string IntKey(string targetTag, int i) => targetTag + IntSuffix + i.ToString(CultureInfo.InvariantCulture);

    // ---- lists in an item's tags ----

    /// <summary>
    /// Writes the list under the base name. Elements beyond it, left from a longer list stored before, stay in
    /// the tags; the count says how many belong to the list.
    /// </summary>
    public static void StoreListInTagSystem(List<string> stringList, string targetTag, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(stringList);
        ArgumentNullException.ThrowIfNull(targetTag);
        ArgumentNullException.ThrowIfNull(item);
        int n = stringList.Count;
        item.ModifyTag(CountKey(targetTag), t => t.Enable().SetInt(n));
        for (int i = 0; i < n; i++)
        {
            string value = stringList[i] ?? "";
            item.ModifyTag(StringKey(targetTag, i), t => t.Enable().SetString(value));
        }
    }

    /// <summary>The list under the base name; empty when none was stored.</summary>
    public static List<string> RetrieveListInTagSystem(string targetTag, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(targetTag);
        ArgumentNullException.ThrowIfNull(item);
        return ReadStrings(targetTag, key => item.GetTagReadonly(key));
    }

    /// <summary>Writes string and number pairs; the number list must be at least as long as the string list.</summary>
    public static void StoreListInTagSystemStringInt(List<string> stringList, List<int> intList, string targetTag, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(stringList);
        ArgumentNullException.ThrowIfNull(intList);
        ArgumentNullException.ThrowIfNull(targetTag);
        ArgumentNullException.ThrowIfNull(item);
        // Refused before anything is written, so a bad call leaves the stored list whole.
        if (intList.Count < stringList.Count)
            throw new ArgumentException($"the list '{targetTag}' has {stringList.Count} strings but only {intList.Count} numbers", nameof(intList));
        int n = stringList.Count;
        item.ModifyTag(CountKey(targetTag), t => t.Enable().SetInt(n));
        for (int i = 0; i < n; i++)
        {
            string value = stringList[i] ?? "";
            int number = intList[i];
            item.ModifyTag(StringKey(targetTag, i), t => t.Enable().SetString(value));
            item.ModifyTag(IntKey(targetTag, i), t => t.Enable().SetInt(number));
        }
    }

    /// <summary>The pairs under the base name, element by element; two empty lists when none were stored.</summary>
    public static (List<string> strings, List<int> ints) RetrieveListInTagSystemStringInt(string targetTag, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(targetTag);
        ArgumentNullException.ThrowIfNull(item);
        int n = Math.Max(0, item.GetTagReadonly(CountKey(targetTag)).valueInt);
        var strings = new List<string>(n);
        var ints = new List<int>(n);
        for (int i = 0; i < n; i++)
        {
            strings.Add(item.GetTagReadonly(StringKey(targetTag, i)).valueString);
            ints.Add(item.GetTagReadonly(IntKey(targetTag, i)).valueInt);
        }
        return (strings, ints);
    }

    /// <summary>Empties and switches off every pair of the list, then its count.</summary>
    public static void WipeListInTagSystemStringInt(string targetTag, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(targetTag);
        ArgumentNullException.ThrowIfNull(item);
        int n = item.GetTagReadonly(CountKey(targetTag)).valueInt;
        for (int i = 0; i < n; i++)
        {
            item.ModifyTag(StringKey(targetTag, i), t => t.SetString("").Disable());
            item.ModifyTag(IntKey(targetTag, i), t => t.SetInt(0).Disable());
        }
        item.ModifyTag(CountKey(targetTag), t => t.SetInt(0).Disable());
    }

    // ---- lists in the world's tags ----

    /// <summary>The world list under the base name; empty when none was stored or there is no voyage root.</summary>
    public static List<string> RetrieveListInWorldTagSystem(string targetTag)
    {
        ArgumentNullException.ThrowIfNull(targetTag);
        if (GameMaster.current?.worldTags is not { } world) return new List<string>();
        return ReadStrings(targetTag, world.GetTag);
    }

    /// <summary>Adds the text at the end of the world list, which is made when missing.</summary>
    public static void AppendStringInWorldTagSystem(string targetTag, string targetString)
    {
        ArgumentNullException.ThrowIfNull(targetTag);
        if (GameMaster.current?.worldTags is not { } world)
        {
            Log.Warning("[MetaHelper] no world tags to append '" + targetString + "' to the list '" + targetTag + "': the voyage root is missing");
            return;
        }
        var count = world.GetTag(CountKey(targetTag));
        int n = Math.Max(0, count.valueInt);
        world.GetTag(StringKey(targetTag, n)).Enable().SetString(targetString ?? "");
        count.Enable().SetInt(n + 1);
    }

    static List<string> ReadStrings(string targetTag, Func<string, TagState> read)
    {
        int n = Math.Max(0, read(CountKey(targetTag)).valueInt);
        var list = new List<string>(n);
        for (int i = 0; i < n; i++) list.Add(read(StringKey(targetTag, i)).valueString);
        return list;
    }

    // ---- the child value switch ----

    /// <summary>From now on the item's contents add nothing to its value.</summary>
    public static void SetIgnoreChildValue(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(GameItem.IGNORE_CHILD_VALUE);
    }

    public static void RemoveIgnoreChildValue(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.DisableTag(GameItem.IGNORE_CHILD_VALUE);
    }

    // ---- texts and colours ----

    /// <summary>The number with "+" before positive values; 0 and negative values as they are.</summary>
    public static string FormatTooltipInt(int value) =>
        (value >= 1 ? "+" : "") + value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A colour from a hexadecimal text such as "9b4a3d", with or without "#", at the given opacity (clamped to
    /// 0..1; an alpha in the text is not used). A text that is no colour logs an error and gives opaque white.
    /// </summary>
    public static Color HexToColor(string? hex, float alpha = 1.0f)
    {
        string text = hex ?? "";
        if (!text.StartsWith('#')) text = "#" + text;
        if (!RichTextMarkup.TryParseColor(text, out var parsed))
        {
            Log.Error("Invalid hex color string: " + text);
            return new Color(1, 1, 1, 1);
        }
        var c = parsed.ToColor();
        // Clamp gives NaN back for NaN; an opacity that is no number counts as opaque.
        float a = float.IsNaN(alpha) ? 1f : Math.Clamp(alpha, 0f, 1f);
        return new Color(c.R, c.G, c.B, a);
    }

    /// <summary>Red, green and blue as six upper-case hexadecimal digits, no "#"; halves round to even.</summary>
    public static string ColorToHex(Color color) =>
        string.Format(CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}", ToByte(color.R), ToByte(color.G), ToByte(color.B));

    internal static int ToByte(float channel)
    {
        double v = float.IsNaN(channel) ? 0 : Math.Clamp((double)channel, 0, 1) * 255;
        return (int)Math.Round(v, MidpointRounding.ToEven);
    }

    // ---- a delayed action ----

    /// <summary>
    /// A routine for a scene component to run: it waits the seconds of scaled game time, then runs the action
    /// once. Even a wait of 0 gives up the frame first, so the action never runs inside the call that starts it.
    /// </summary>
    public static IEnumerator WaitAndDo(float duration, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Run(duration, action);

        static IEnumerator Run(float duration, Action action)
        {
            yield return new WaitForSeconds(duration);
            action();
        }
    }

    // ---- the party ----

    /// <summary>
    /// The characters of the player's party: during a station raid those of the raid party, otherwise every
    /// character anywhere below the ship. Without a voyage root, a ship or a raid party the list is empty.
    /// </summary>
    public static List<GameCharacterItem> GetCurrentPartyGCI()
    {
        var party = new List<GameCharacterItem>();
        if (GameMaster.current is not { IsDestroyed: false } root) return party;
        if (root.InRaid())
        {
            if (root.raidManager?.playerParty is { } raidParty) party.AddRange(raidParty.GetCharacterItems());
            return party;
        }
        if (root.shipManager?.ship is { } ship) party.AddRange(GraphUtils.FindAllChildrenType<GameCharacterItem>(ship));
        return party;
    }
}
