using System.Text.Json;
using System.Text.Json.Serialization;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// One item of a saved item tree, as flat data: what is written over a fresh registry item of the same
/// identifier, the numbers of its child items and the container each lies in. The members are the file
/// format, in the order written; they are fields so that the writer keeps that order.
/// </summary>
[JsonConverter(typeof(SaveItemNodeJson))]
public sealed class SaveItemNode : IJsonOnSerializing, IJsonOnDeserialized
{
    public string? identifier = "";
    public int unitCount = 1;

    /// <summary>The node number: the item's place in the breadth-first order of the encoded tree, from 0.</summary>
    public long uuid;

    public SaveGridShape? itemShape;
    public SaveGridShape? itemModifiedShape;

    /// <summary>The item's class name; "GameCharacterItem" is rebuilt as a character.</summary>
    public string? itemType = "";

    public string? name = "";
    public string? shortDescription = "";
    public string? flavorText = "";
    public int uniqueId;
    public long unitBaseValue;
    public long unitValue;
    public long lateUnitValue;
    public long backupUnitValue;
    public string? spriteAtlasPath = "";
    public string? spritePath = "";
    public List<string?>? itemTypes;

    /// <summary>Node numbers of the items whose nearest item ancestor is this one.</summary>
    public List<long>? childItems;

    /// <summary>Parallel to <see cref="childItems"/>: the number, inside this item, of the container the child lies in.</summary>
    public List<int>? childItemInventoryNode;

    /// <summary>The base tag state as written: keys and their states, side by side.</summary>
    public List<string?>? _keys;
    public List<SaveTagState?>? _values;

    public SaveItemNode()
    {
        itemTypes = new();
        childItems = new();
        childItemInventoryNode = new();
        _keys = new();
        _values = new();
    }

    /// <summary>
    /// For the reader: the lists stay unset, as most records are written against an earlier one and take its lists
    /// for those they leave out; the reader gives the rest their empty lists (<see cref="SaveItemNodeJson"/>).
    /// </summary>
    internal SaveItemNode(bool forReading)
    {
    }

    /// <summary>The base tag state in memory; turned into <see cref="_keys"/> and <see cref="_values"/> around the file.</summary>
    [NotSaved]
    public TagSystem? itemState
    {
        get
        {
            if (savedTags != null)
            {
                _itemState = savedTags.NewTagSystem();
                savedTags = null;
            }
            return _itemState;
        }
        set
        {
            _itemState = value;
            savedTags = null;
        }
    }

    TagSystem? _itemState;

    /// <summary>
    /// As read, the tag state still as its written pairs, made into entries only when asked for: a decode makes the
    /// good's own entries straight from them, so a loaded good's tags are not made once more for the record.
    /// </summary>
    [NotSaved] internal SavedTags? savedTags;

    /// <summary>The item a decode made for this record.</summary>
    [NotSaved] public GameItem? tempLink;

    // As read: the earlier record of the list this one was written against (-1: written whole), and which of its
    // members and of its shapes' members the text held. The rest is that record's (see SaveItemDeltas).
    [NotSaved] internal int like = -1;
    [NotSaved] internal long written;
    [NotSaved] internal int itemShapeWritten, itemModifiedShapeWritten;

    // As read: some of its tag states stand for states written earlier in the list, so its tag state waits for them.
    [NotSaved] internal bool sharesStates;

    // As read: written in the compact form (a state's names default to its key), by the "like" it carries.
    [NotSaved] internal bool compact;

    /// <summary>
    /// The tag state into the two lists, leaving out entries wholly at rest: what the file holds. The record's
    /// writer (<see cref="SaveItemNodeJson"/>) writes the same straight from the map, without the lists.
    /// </summary>
    public void OnSerializing()
    {
        var tags = itemState;
        // New lists: records read against another share theirs.
        _keys = new();
        _values = new();
        if (tags == null) return;
        foreach (var (key, state) in tags)
        {
            if (IsAtRest(state)) continue;
            _keys.Add(key);
            _values.Add(SaveTagState.From(state));
        }
    }

    /// <summary>
    /// After reading: the tag state from the two lists, pair by pair up to the shorter one. Pairs that all hold are
    /// kept as they are (<see cref="savedTags"/>); a list with a faulty pair is read into entries at once.
    /// </summary>
    public void OnDeserialized()
    {
        int keys = _keys?.Count ?? 0, values = _values?.Count ?? 0, pairs = Math.Min(keys, values);
        if (keys != values)
            Log.Warning("[SaveManager] Saved item " + uuid + " ('" + identifier + "') has " + keys + " tag keys and " + values +
                        " tag states; only the first " + pairs + " pairs are read.");
        if (pairs == 0)
        {
            itemState = new TagSystem();
            return;
        }
        if (PairsHold(pairs))
        {
            _itemState = null;
            savedTags = new SavedTags(_keys!, _values!, pairs, compact);
            return;
        }
        var tags = new TagSystem(pairs);
        var into = tags.dict;
        for (int i = 0; i < pairs; i++)
        {
            string? key = _keys![i];
            SaveTagState? state = _values![i];
            string? fault = string.IsNullOrEmpty(key) ? "it has no key"
                : state == null ? "it has no state"
                : into.ContainsKey(key) ? "its key '" + key + "' appears before"
                : null;
            if (fault != null)
            {
                Log.Warning("[SaveManager] Skipped tag " + i + " of saved item " + uuid + " ('" + identifier + "'): " + fault + ".");
                continue;
            }
            into[key!] = state!.ToTagState(compact ? key : null);
        }
        itemState = tags;
    }

    // Every key there and once, every state there.
    bool PairsHold(int pairs)
    {
        if (ReferenceEquals(_keys, keysHeld) && pairs <= keysHeldCount)
        {
            for (int i = 0; i < pairs; i++)
                if (_values![i] == null) return false;
            return true;
        }
        var seen = keysSeen ??= new HashSet<string>(StringComparer.Ordinal);
        seen.Clear();
        try
        {
            for (int i = 0; i < pairs; i++)
                if (string.IsNullOrEmpty(_keys![i]) || _values![i] == null || !seen.Add(_keys[i]!)) return false;
            if (keepsHeldKeys)
            {
                keysHeld = _keys;
                keysHeldCount = pairs;
            }
            return true;
        }
        finally
        {
            seen.Clear();
        }
    }

    // Records are read on several threads at once.
    [ThreadStatic] static HashSet<string>? keysSeen;

    // While a list is read, records of one kind of good share one key list as read (which nothing changes meanwhile):
    // the last list whose first keys were each found there and once is not checked again.
    [ThreadStatic] static List<string?>? keysHeld;
    [ThreadStatic] static int keysHeldCount;
    [ThreadStatic] static bool keepsHeldKeys;

    /// <summary>Around reading a list on this thread: the last key list found sound is kept while on, forgotten either way.</summary>
    internal static void KeepHeldKeys(bool keep)
    {
        keepsHeldKeys = keep;
        keysHeld = null;
        keysHeldCount = 0;
    }

    /// <summary>Not enabled and holding nothing: the state a missing tag is created with.</summary>
    public static bool IsAtRest(TagState s) =>
        !s.valueEnabled && s.valueInt == 0 && s.valueLong == 0 && s.valueFloat == 0 && s.valueDouble == 0 && !s.valueBool
        && s.valueString.Length == 0;
}

/// <summary>
/// A record's tag state as read: its first <see cref="count"/> key and state pairs, each key there once and each state
/// there, only read from here on. Records read against another share one.
/// </summary>
sealed class SavedTags(List<string?> keys, List<SaveTagState?> states, int count, bool namesFromKeys)
{
    /// <summary>New entries of the pairs, in their order.</summary>
    public TagSystem NewTagSystem()
    {
        var tags = new TagSystem(count);
        var into = tags.dict;
        var names = namesFromKeys ? NamesOf(keys) : null;
        for (int i = 0; i < count; i++)
        {
            string key = keys[i]!;
            into[key] = names != null ? states[i]!.ToTagState(key, names, i) : states[i]!.ToTagState(null);
        }
        return tags;
    }

    /// <summary>
    /// As <see cref="NewTagSystem()"/>, written over a fresh good's base state that its factory filled and nothing
    /// else holds (see <see cref="TagSystem.MapToRefill"/>): the same pairs in the same order, an entry the factory
    /// made under a saved key taking that pair's values and names instead of a new entry. A load makes thousands of
    /// goods whose factories write most of the keys their saves hold; their entries and maps were left for the
    /// collector. A state that is not its own gets new entries, as the plain way gives.
    /// </summary>
    public TagSystem NewTagSystemOver(TagSystem made)
    {
        if (made.MapToRefill() is not { } into) return NewTagSystem();
        var kept = Kept(count);
        for (int i = 0; i < count; i++)
            kept[i] = into.Remove(keys[i]!, out var entry) && entry.GetType() == typeof(TagState) ? entry : null;
        // Emptied, the map takes the pairs in order from its first place, as a new one does.
        into.Clear();
        into.EnsureCapacity(count);
        var names = namesFromKeys ? NamesOf(keys) : null;
        for (int i = 0; i < count; i++)
        {
            string key = keys[i]!;
            var over = kept[i];
            kept[i] = null;
            var state = states[i]!;
            into[key] = over == null ? names != null ? state.ToTagState(key, names, i) : state.ToTagState(null)
                : names != null ? state.WriteOver(over, key, names, i) : state.WriteOver(over, null);
        }
        return made;
    }

    // The factory's entries under the saved keys, by the pair's place, while a map is refilled; each set before it is read.
    [ThreadStatic] static TagState?[]? keptEntries;

    static TagState?[] Kept(int count)
    {
        var kept = keptEntries;
        if (kept == null || kept.Length < count) kept = keptEntries = new TagState?[Math.Max(count, 32)];
        return kept;
    }

    /// <summary>Whether none of the pairs stands under <paramref name="key"/>; worked out once for a key list records share.</summary>
    public bool Lacks(string key)
    {
        if (ReferenceEquals(keys, lackingKeys) && lackingCount == count && ReferenceEquals(key, lackingKey)) return lacking;
        bool found = false;
        for (int i = 0; i < count && !found; i++) found = string.Equals(keys[i], key, StringComparison.Ordinal);
        (lackingKeys, lackingCount, lackingKey, lacking) = (keys, count, key, !found);
        return !found;
    }

    // The last list asked, on this thread, as the display texts below: the goods of one kind ask it in a row.
    [ThreadStatic] static List<string?>? lackingKeys;
    [ThreadStatic] static int lackingCount;
    [ThreadStatic] static string? lackingKey;
    [ThreadStatic] static bool lacking;

    // Records of one kind of good share their key list as read: the keys' display texts are found once for the list,
    // not once for every good. One table for the last list, made again in place for another. Made on whichever
    // thread asks, so each keeps its own.
    [ThreadStatic] static List<string?>? namedKeys;
    [ThreadStatic] static string?[]? keyNames;
    [ThreadStatic] static int namedCount;

    static string?[] NamesOf(List<string?> keys)
    {
        var names = keyNames;
        if (names != null && ReferenceEquals(keys, namedKeys) && namedCount == keys.Count) return names;
        if (names == null || names.Length < keys.Count) names = keyNames = new string?[Math.Max(keys.Count, 32)];
        else Array.Clear(names, 0, Math.Max(namedCount, keys.Count));
        namedKeys = keys;
        namedCount = keys.Count;
        return names;
    }
}

/// <summary>A grid shape as written: its cells row by row, the outside value, its placement and its size.</summary>
public sealed class SaveGridShape
{
    [JsonConverter(typeof(CellBytesConverter))]
    public byte[]? data = [];

    public byte outside;
    public int minX;
    public int minY;
    public bool flipped;
    public int orientation;
    public int width;
    public int height;

    public static SaveGridShape From(GridShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        int w = shape.width, h = shape.height;
        var cells = new byte[w * h];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            cells[x + y * w] = shape.GetLocal(x, y);
        return new SaveGridShape
        {
            data = cells, outside = shape.GetOutsideBounds(), minX = shape.minX, minY = shape.minY,
            flipped = shape.flipped, orientation = shape.orientation, width = w, height = h,
        };
    }

    /// <summary>Why the shape cannot be built, or none when it can.</summary>
    public string? Fault()
    {
        if (width < 1 || height < 1) return "its size " + width + " by " + height + " is below 1";
        if (orientation is < 0 or > 3) return "its orientation " + orientation + " is not 0 to 3";
        long cells = (long)width * height;
        if (data == null || data.Length != cells) return (data?.Length ?? 0) + " cells do not fill " + width + " by " + height;
        return null;
    }

    /// <exception cref="InvalidOperationException">The shape is not valid (<see cref="Fault"/>).</exception>
    public GridShapeBuilder ToBuilder()
    {
        if (Fault() is { } fault) throw new InvalidOperationException("[SaveManager] a saved shape cannot be built: " + fault);
        // Made at its size at once, not as a one-cell builder whose cells are then made again.
        return GridShapeBuilder.FromCells(data!, width).SetDataOutside(outside).SetTransform(minX, minY, flipped, orientation);
    }
}

/// <summary>
/// A tag state as written. A float or double that is not a finite number is written as "NaN", "Infinity" or
/// "-Infinity", since plain JSON has no such numbers and one odd tag must not stop every save.
/// </summary>
public sealed class SaveTagState
{
    public bool valueEnabled;
    public string? internalValueString = "";
    public int valueInt;

    [JsonNumberHandling(JsonNumberHandling.AllowNamedFloatingPointLiterals)]
    public float valueFloat;

    public long valueLong;

    [JsonNumberHandling(JsonNumberHandling.AllowNamedFloatingPointLiterals)]
    public double valueDouble;

    public bool valueBool;
    public string? identifier = "";
    public string? identifierName = "";

    /// <summary>As read: the number of the state written in full earlier in the list that this one stands for; -1 for none.</summary>
    internal int shared = -1;

    // As read: 1 when the identifier was written, 2 when the identifier's name was.
    internal byte namesWritten;

    public static SaveTagState From(TagState s) => new()
    {
        valueEnabled = s.valueEnabled, internalValueString = s.valueString, valueInt = s.valueInt, valueFloat = s.valueFloat,
        valueLong = s.valueLong, valueDouble = s.valueDouble, valueBool = s.valueBool, identifier = s.identifier ?? "",
        identifierName = s.identifierName ?? "",
    };

    public TagState ToTagState() => ToTagState(null);

    /// <summary>
    /// The tag state; a state of the compact form read under <paramref name="key"/> takes the key for an identifier it
    /// did not write and the key's display text for a name it did not write.
    /// </summary>
    public TagState ToTagState(string? key) => new(
        key != null && (namesWritten & 1) == 0 ? key : identifier ?? "",
        key != null && (namesWritten & 2) == 0 ? TagSystem.StringToDisplayString(key) : identifierName ?? "")
    {
        valueEnabled = valueEnabled, valueString = internalValueString ?? "", valueInt = valueInt, valueFloat = valueFloat,
        valueLong = valueLong, valueDouble = valueDouble, valueBool = valueBool,
    };

    /// <summary>As <see cref="ToTagState(string?)"/> of the compact form, the key's display text kept at <paramref name="at"/> of <paramref name="names"/>.</summary>
    internal TagState ToTagState(string key, string?[] names, int at) => new(
        (namesWritten & 1) == 0 ? key : identifier ?? "",
        (namesWritten & 2) == 0 ? names[at] ??= TagSystem.StringToDisplayString(key) : identifierName ?? "")
    {
        valueEnabled = valueEnabled, valueString = internalValueString ?? "", valueInt = valueInt, valueFloat = valueFloat,
        valueLong = valueLong, valueDouble = valueDouble, valueBool = valueBool,
    };

    /// <summary>
    /// <see cref="ToTagState(string?)"/> written over <paramref name="over"/>: the same names and values, set as a new
    /// entry is made with them.
    /// </summary>
    internal TagState WriteOver(TagState over, string? key) => Values(over.Rename(
        key != null && (namesWritten & 1) == 0 ? key : identifier ?? "",
        key != null && (namesWritten & 2) == 0 ? TagSystem.StringToDisplayString(key) : identifierName ?? ""));

    /// <summary>As <see cref="ToTagState(string, string?[], int)"/>, written over <paramref name="over"/>.</summary>
    internal TagState WriteOver(TagState over, string key, string?[] names, int at) => Values(over.Rename(
        (namesWritten & 1) == 0 ? key : identifier ?? "",
        (namesWritten & 2) == 0 ? names[at] ??= TagSystem.StringToDisplayString(key) : identifierName ?? ""));

    TagState Values(TagState s)
    {
        s.valueEnabled = valueEnabled;
        s.valueString = internalValueString ?? "";
        s.valueInt = valueInt;
        s.valueFloat = valueFloat;
        s.valueLong = valueLong;
        s.valueDouble = valueDouble;
        s.valueBool = valueBool;
        return s;
    }
}

/// <summary>Shape cells as a JSON array of numbers rather than the base64 text a byte array would become.</summary>
sealed class CellBytesConverter : JsonConverter<byte[]>
{
    public override byte[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadCells(ref reader);

    public override void Write(Utf8JsonWriter writer, byte[] value, JsonSerializerOptions options) => WriteCells(writer, value);

    public static byte[] ReadCells(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("shape cells must be an array of numbers");
        // Most shapes are a few cells: read on the stack, one array made at the end.
        Span<byte> few = stackalloc byte[FewCells];
        int count = 0;
        List<byte>? many = null;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetByte(out byte cell))
                throw new JsonException("a shape cell must be a number from 0 to 255");
            if (many != null) many.Add(cell);
            else if (count < FewCells) few[count++] = cell;
            else
            {
                many = new List<byte>(FewCells * 2);
                foreach (byte b in few) many.Add(b);
                many.Add(cell);
            }
        }
        return many != null ? many.ToArray() : few[..count].ToArray();
    }

    const int FewCells = 256;

    public static void WriteCells(Utf8JsonWriter writer, byte[] value)
    {
        writer.WriteStartArray();
        foreach (byte cell in value) writer.WriteNumberValue(cell);
        writer.WriteEndArray();
    }
}
