using System.Buffers;
using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using System.Text;
using System.Text.Json;
using Marvane.Engine;
using System.Text.Json.Serialization;

namespace Marvane;

/// <summary>
/// Writes and reads item records member by member with the shared JSON settings' writer and reader, in the
/// order and with the names the records declare: the same text, and on reading the same records, as the
/// general object handling gives (unknown members skipped, a later repeat of a member winning, the tag state
/// built after reading), at a fraction of its cost. A saved run holds thousands of records, each with a dozen
/// tag states, and the general handling's per-member work was most of a save and a load. The tag states are
/// written straight from the record's map, so writing no longer fills the record's two tag lists on the way.
/// </summary>
sealed class SaveItemNodeJson : JsonConverter<SaveItemNode>
{
    // ---- writing ----

    static readonly JsonEncodedText
        Identifier = Name("identifier"), UnitCount = Name("unitCount"), Uuid = Name("uuid"), ItemShape = Name("itemShape"),
        ItemModifiedShape = Name("itemModifiedShape"), ItemType = Name("itemType"), NameMember = Name("name"),
        ShortDescription = Name("shortDescription"), FlavorText = Name("flavorText"), UniqueId = Name("uniqueId"),
        UnitBaseValue = Name("unitBaseValue"), UnitValue = Name("unitValue"), LateUnitValue = Name("lateUnitValue"),
        BackupUnitValue = Name("backupUnitValue"), SpriteAtlasPath = Name("spriteAtlasPath"), SpritePath = Name("spritePath"),
        ItemTypes = Name("itemTypes"), ChildItems = Name("childItems"), ChildItemInventoryNode = Name("childItemInventoryNode"),
        Keys = Name("_keys"), Values = Name("_values"),
        Data = Name("data"), Outside = Name("outside"), MinX = Name("minX"), MinY = Name("minY"), Flipped = Name("flipped"),
        Orientation = Name("orientation"), Width = Name("width"), Height = Name("height"),
        ValueEnabled = Name("valueEnabled"), InternalValueString = Name("internalValueString"), ValueInt = Name("valueInt"),
        ValueFloat = Name("valueFloat"), ValueLong = Name("valueLong"), ValueDouble = Name("valueDouble"),
        ValueBool = Name("valueBool"), IdentifierName = Name("identifierName");

    static JsonEncodedText Name(string name) => JsonEncodedText.Encode(name);

    public override void Write(Utf8JsonWriter writer, SaveItemNode value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteString(Identifier, value.identifier);
        writer.WriteNumber(UnitCount, value.unitCount);
        writer.WriteNumber(Uuid, value.uuid);
        WriteShape(writer, ItemShape, value.itemShape);
        WriteShape(writer, ItemModifiedShape, value.itemModifiedShape);
        writer.WriteString(ItemType, value.itemType);
        writer.WriteString(NameMember, value.name);
        writer.WriteString(ShortDescription, value.shortDescription);
        writer.WriteString(FlavorText, value.flavorText);
        writer.WriteNumber(UniqueId, value.uniqueId);
        writer.WriteNumber(UnitBaseValue, value.unitBaseValue);
        writer.WriteNumber(UnitValue, value.unitValue);
        writer.WriteNumber(LateUnitValue, value.lateUnitValue);
        writer.WriteNumber(BackupUnitValue, value.backupUnitValue);
        writer.WriteString(SpriteAtlasPath, value.spriteAtlasPath);
        writer.WriteString(SpritePath, value.spritePath);
        WriteStrings(writer, ItemTypes, value.itemTypes);

        writer.WritePropertyName(ChildItems);
        if (value.childItems == null) writer.WriteNullValue();
        else
        {
            writer.WriteStartArray();
            foreach (long child in value.childItems) writer.WriteNumberValue(child);
            writer.WriteEndArray();
        }
        writer.WritePropertyName(ChildItemInventoryNode);
        if (value.childItemInventoryNode == null) writer.WriteNullValue();
        else
        {
            writer.WriteStartArray();
            foreach (int container in value.childItemInventoryNode) writer.WriteNumberValue(container);
            writer.WriteEndArray();
        }

        // The tag state goes straight from the record's map: the keys, then their states, each entry at rest left
        // out, as the record's own conversion into its two lists would give them.
        writer.WritePropertyName(Keys);
        writer.WriteStartArray();
        if (value.itemState != null)
            foreach (var (key, state) in value.itemState)
                if (!SaveItemNode.IsAtRest(state)) writer.WriteStringValue(key);
        writer.WriteEndArray();
        writer.WritePropertyName(Values);
        writer.WriteStartArray();
        if (value.itemState != null)
            foreach (var state in value.itemState.Values)
                if (!SaveItemNode.IsAtRest(state)) WriteTagState(writer, state);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    static void WriteStrings(Utf8JsonWriter writer, JsonEncodedText name, List<string?>? list)
    {
        writer.WritePropertyName(name);
        if (list == null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartArray();
        foreach (var s in list) writer.WriteStringValue(s);
        writer.WriteEndArray();
    }

    static void WriteShape(Utf8JsonWriter writer, JsonEncodedText name, SaveGridShape? shape)
    {
        writer.WritePropertyName(name);
        if (shape == null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        writer.WritePropertyName(Data);
        if (shape.data == null) writer.WriteNullValue();
        else CellBytesConverter.WriteCells(writer, shape.data);
        writer.WriteNumber(Outside, shape.outside);
        writer.WriteNumber(MinX, shape.minX);
        writer.WriteNumber(MinY, shape.minY);
        writer.WriteBoolean(Flipped, shape.flipped);
        writer.WriteNumber(Orientation, shape.orientation);
        writer.WriteNumber(Width, shape.width);
        writer.WriteNumber(Height, shape.height);
        writer.WriteEndObject();
    }

    static void WriteTagState(Utf8JsonWriter writer, TagState state)
    {
        if (PlainStateText(writer, state) is { } text)
        {
            writer.WriteRawValue(text, skipInputValidation: true);
            return;
        }
        WriteTagStateMembers(writer, state);
    }

    // Most tag states of a run are a tag switched on or off with no value: the same few dozen texts for thousands
    // of items, each written once and then put down whole. Only for the shared settings' writer without indents,
    // which is the writer they were written by.
    static readonly ConcurrentDictionary<(string identifier, string name, bool enabled, bool on), byte[]> plainStates = new();
    const int PlainStateCount = 4096;

    static byte[]? PlainStateText(Utf8JsonWriter writer, TagState state)
    {
        if (state.valueInt != 0 || state.valueLong != 0 || BitConverter.SingleToInt32Bits(state.valueFloat) != 0
            || BitConverter.DoubleToInt64Bits(state.valueDouble) != 0 || state.valueString.Length != 0
            || writer.Options.Indented || !ReferenceEquals(writer.Options.Encoder, JsonSettings.Options.Encoder))
            return null;
        var key = (state.identifier ?? "", state.identifierName ?? "", state.valueEnabled, state.valueBool);
        if (plainStates.TryGetValue(key, out var text)) return text;
        if (plainStates.Count >= PlainStateCount) return null;
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var own = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = writer.Options.Encoder, SkipValidation = true }))
            WriteTagStateMembers(own, state);
        return plainStates.GetOrAdd(key, buffer.WrittenSpan.ToArray());
    }

    static void WriteTagStateMembers(Utf8JsonWriter writer, TagState state)
    {
        writer.WriteStartObject();
        writer.WriteBoolean(ValueEnabled, state.valueEnabled);
        writer.WriteString(InternalValueString, state.valueString);
        writer.WriteNumber(ValueInt, state.valueInt);
        writer.WritePropertyName(ValueFloat);
        if (float.IsFinite(state.valueFloat)) writer.WriteNumberValue(state.valueFloat);
        else writer.WriteStringValue(NamedLiteral(state.valueFloat));
        writer.WriteNumber(ValueLong, state.valueLong);
        writer.WritePropertyName(ValueDouble);
        if (double.IsFinite(state.valueDouble)) writer.WriteNumberValue(state.valueDouble);
        else writer.WriteStringValue(NamedLiteral(state.valueDouble));
        writer.WriteBoolean(ValueBool, state.valueBool);
        writer.WriteString(Identifier, state.identifier ?? "");
        writer.WriteString(IdentifierName, state.identifierName ?? "");
        writer.WriteEndObject();
    }

    static string NamedLiteral(double value) => double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    // ---- reading ----

    public override SaveItemNode Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Expect(ref reader, JsonTokenType.StartObject, "an item record");
        var node = new SaveItemNode();
        int previous = -1;
        while (NextMember(ref reader, RecordMembers, ref previous, out var member))
        {
            switch (member)
            {
                case Member.identifier: node.identifier = SharedText(ref reader); break;
                case Member.unitCount: node.unitCount = reader.GetInt32(); break;
                case Member.uuid: node.uuid = reader.GetInt64(); break;
                case Member.itemShape: node.itemShape = ReadShape(ref reader); break;
                case Member.itemModifiedShape: node.itemModifiedShape = ReadShape(ref reader); break;
                case Member.itemType: node.itemType = SharedText(ref reader); break;
                case Member.name: node.name = SharedText(ref reader); break;
                case Member.shortDescription: node.shortDescription = reader.GetString(); break;
                case Member.flavorText: node.flavorText = reader.GetString(); break;
                case Member.uniqueId: node.uniqueId = reader.GetInt32(); break;
                case Member.unitBaseValue: node.unitBaseValue = reader.GetInt64(); break;
                case Member.unitValue: node.unitValue = reader.GetInt64(); break;
                case Member.lateUnitValue: node.lateUnitValue = reader.GetInt64(); break;
                case Member.backupUnitValue: node.backupUnitValue = reader.GetInt64(); break;
                case Member.spriteAtlasPath: node.spriteAtlasPath = SharedText(ref reader); break;
                case Member.spritePath: node.spritePath = SharedText(ref reader); break;
                case Member.itemTypes: node.itemTypes = ReadStrings(ref reader); break;
                case Member.childItems:
                    if (reader.TokenType == JsonTokenType.Null) node.childItems = null;
                    else
                    {
                        Expect(ref reader, JsonTokenType.StartArray, "a list of child items");
                        var children = new List<long>();
                        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) children.Add(reader.GetInt64());
                        node.childItems = children;
                    }
                    break;
                case Member.childItemInventoryNode:
                    if (reader.TokenType == JsonTokenType.Null) node.childItemInventoryNode = null;
                    else
                    {
                        Expect(ref reader, JsonTokenType.StartArray, "a list of containers");
                        var containers = new List<int>();
                        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) containers.Add(reader.GetInt32());
                        node.childItemInventoryNode = containers;
                    }
                    break;
                case Member._keys: node._keys = ReadStrings(ref reader); break;
                case Member._values:
                    if (reader.TokenType == JsonTokenType.Null) node._values = null;
                    else
                    {
                        Expect(ref reader, JsonTokenType.StartArray, "a list of tag states");
                        var states = new List<SaveTagState?>();
                        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) states.Add(ReadTagState(ref reader));
                        node._values = states;
                    }
                    break;
                default: reader.Skip(); break;
            }
        }
        node.OnDeserialized();
        return node;
    }

    /// <summary>
    /// The members of the three kinds of object, each kind in the order it is written; a name of another kind
    /// of object is unknown where it appears.
    /// </summary>
    enum Member
    {
        unknown,
        identifier, unitCount, uuid, itemShape, itemModifiedShape, itemType, name, shortDescription, flavorText, uniqueId,
        unitBaseValue, unitValue, lateUnitValue, backupUnitValue, spriteAtlasPath, spritePath, itemTypes, childItems,
        childItemInventoryNode, _keys, _values,
        data, outside, minX, minY, flipped, orientation, width, height,
        valueEnabled, internalValueString, valueInt, valueFloat, valueLong, valueDouble, valueBool, stateIdentifier, identifierName,
    }

    /// <summary>A kind of object's member names as written, and the member each stands for.</summary>
    sealed class Members
    {
        readonly byte[][] names;
        readonly string[] texts;
        readonly Member[] members;

        public Members(Member first, Member last, params (Member member, string name)[] renamed)
        {
            var list = new List<(Member, string)>();
            for (var m = first; m <= last; m++)
            {
                string text = m.ToString();
                foreach (var (member, name) in renamed)
                    if (member == m) text = name;
                list.Add((m, text));
            }
            members = list.Select(x => x.Item1).ToArray();
            texts = list.Select(x => x.Item2).ToArray();
            names = texts.Select(t => System.Text.Encoding.UTF8.GetBytes(t)).ToArray();
        }

        /// <summary>
        /// The member the current property name stands for. Members come in the order written, so the one after
        /// <paramref name="previous"/> is tried first; any other is looked up.
        /// </summary>
        public Member Find(ref Utf8JsonReader reader, ref int previous)
        {
            if (reader.ValueIsEscaped || reader.HasValueSequence)
            {
                // An escaped name is matched by its text, as the general handling does.
                int at = Array.IndexOf(texts, reader.GetString());
                return at < 0 ? Member.unknown : members[previous = at];
            }
            var span = reader.ValueSpan;
            int next = previous + 1;
            if (next < names.Length && span.SequenceEqual(names[next])) return members[previous = next];
            for (int i = 0; i < names.Length; i++)
                if (span.SequenceEqual(names[i])) return members[previous = i];
            return Member.unknown;
        }
    }

    static readonly Members RecordMembers = new(Member.identifier, Member._values);
    static readonly Members ShapeMembers = new(Member.data, Member.height);
    static readonly Members TagStateMembers = new(Member.valueEnabled, Member.identifierName, (Member.stateIdentifier, "identifier"));

    /// <summary>Moves to the next member's value and says which member it is; false at the end of the object.</summary>
    static bool NextMember(ref Utf8JsonReader reader, Members kind, ref int previous, out Member member)
    {
        member = Member.unknown;
        if (!reader.Read()) throw new JsonException("the saved item list ends inside a record");
        if (reader.TokenType == JsonTokenType.EndObject) return false;
        member = kind.Find(ref reader, ref previous);
        if (!reader.Read()) throw new JsonException("the saved item list ends inside a record");
        return true;
    }

    // The texts a saved run repeats for thousands of items (tag keys and names, identifiers, types, names, sprite
    // paths) are read into one string each instead of a copy per item; the items keep them, so a load is smaller.
    // Short texts only, and the table starts again when it is full.
    [ThreadStatic] static Dictionary<string, string>? sharedTexts;
    const int SharedTextLength = 64, SharedTextCount = 8192;

    static string? SharedText(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.String || reader.ValueIsEscaped || reader.HasValueSequence
            || reader.ValueSpan.Length > SharedTextLength)
            return reader.GetString();
        Span<char> chars = stackalloc char[SharedTextLength];
        // A text that is not valid UTF-8 goes the usual way, which reports it.
        if (System.Text.Unicode.Utf8.ToUtf16(reader.ValueSpan, chars, out _, out int length, replaceInvalidSequences: false)
            != System.Buffers.OperationStatus.Done)
            return reader.GetString();
        var table = sharedTexts ??= new Dictionary<string, string>(StringComparer.Ordinal);
        var text = chars[..length];
        if (table.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(text, out var known)) return known;
        if (table.Count >= SharedTextCount) table.Clear();
        var made = new string(text);
        table[made] = made;
        return made;
    }

    static void Expect(ref Utf8JsonReader reader, JsonTokenType token, string what)
    {
        if (reader.TokenType != token) throw new JsonException("expected " + what + ", found " + reader.TokenType);
    }

    static List<string?>? ReadStrings(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        Expect(ref reader, JsonTokenType.StartArray, "a list of texts");
        var list = new List<string?>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) list.Add(SharedText(ref reader));
        return list;
    }

    static SaveGridShape? ReadShape(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        Expect(ref reader, JsonTokenType.StartObject, "a shape");
        var shape = new SaveGridShape();
        int previous = -1;
        while (NextMember(ref reader, ShapeMembers, ref previous, out var member))
        {
            switch (member)
            {
                case Member.data: shape.data = reader.TokenType == JsonTokenType.Null ? null : CellBytesConverter.ReadCells(ref reader); break;
                case Member.outside: shape.outside = reader.GetByte(); break;
                case Member.minX: shape.minX = reader.GetInt32(); break;
                case Member.minY: shape.minY = reader.GetInt32(); break;
                case Member.flipped: shape.flipped = reader.GetBoolean(); break;
                case Member.orientation: shape.orientation = reader.GetInt32(); break;
                case Member.width: shape.width = reader.GetInt32(); break;
                case Member.height: shape.height = reader.GetInt32(); break;
                default: reader.Skip(); break;
            }
        }
        return shape;
    }

    static SaveTagState? ReadTagState(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        Expect(ref reader, JsonTokenType.StartObject, "a tag state");
        var state = new SaveTagState();
        int previous = -1;
        while (NextMember(ref reader, TagStateMembers, ref previous, out var member))
        {
            switch (member)
            {
                case Member.valueEnabled: state.valueEnabled = reader.GetBoolean(); break;
                case Member.internalValueString: state.internalValueString = reader.GetString(); break;
                case Member.valueInt: state.valueInt = reader.GetInt32(); break;
                case Member.valueFloat: state.valueFloat = (float)ReadFloating(ref reader, single: true); break;
                case Member.valueLong: state.valueLong = reader.GetInt64(); break;
                case Member.valueDouble: state.valueDouble = ReadFloating(ref reader, single: false); break;
                case Member.valueBool: state.valueBool = reader.GetBoolean(); break;
                case Member.stateIdentifier: state.identifier = SharedText(ref reader); break;
                case Member.identifierName: state.identifierName = SharedText(ref reader); break;
                default: reader.Skip(); break;
            }
        }
        return state;
    }

    /// <summary>A number, or one of the three named literals written for a value that is not finite.</summary>
    static double ReadFloating(ref Utf8JsonReader reader, bool single)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            if (reader.ValueTextEquals("NaN")) return double.NaN;
            if (reader.ValueTextEquals("Infinity")) return double.PositiveInfinity;
            if (reader.ValueTextEquals("-Infinity")) return double.NegativeInfinity;
            throw new JsonException("a tag's number must be a number, \"NaN\", \"Infinity\" or \"-Infinity\"");
        }
        return single ? reader.GetSingle() : reader.GetDouble();
    }
}

/// <summary>
/// Reads a saved item tree. A long one written as the game writes it (an object of the item list alone) is read
/// in parts at once: the list is scanned for where each record starts and ends, and runs of records are read on
/// the thread pool and joined in order. Any other text, and any part that fails, is read the usual way, which
/// gives the same records or reports the same fault.
/// </summary>
static class SaveStateReader
{
    // Below this many characters, or with too few records, the parts would not pay for themselves.
    const int PartedLength = 1 << 18, RecordsPerPart = 256;

    static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <exception cref="JsonException">The text is not JSON of a saved item tree.</exception>
    public static SaveState? Read(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        if (json.Length >= PartedLength && Environment.ProcessorCount > 1 && TryReadInParts(json) is { } state) return state;
        return JsonSettings.FromJson<SaveState>(json);
    }

    static SaveState? TryReadInParts(string json)
    {
        // The texts are borrowed from the shared pool: every record read copies what it keeps.
        byte[]? bytes = null;
        try
        {
            int length;
            List<(int start, int end)> records;
            try
            {
                bytes = ArrayPool<byte>.Shared.Rent(Strict.GetByteCount(json));
                length = Strict.GetBytes(json, bytes);
                records = FindRecords(bytes.AsSpan(0, length));
            }
            catch (Exception e) when (e is JsonException or ArgumentException)
            {
                return null;
            }
            if (records.Count < 2 * RecordsPerPart) return null;

            int parts = Math.Min(Environment.ProcessorCount, records.Count / RecordsPerPart);
            var lists = new List<SaveItemNode>?[parts];
            try
            {
                Parallel.For(0, parts, part =>
                {
                    int from = (int)((long)records.Count * part / parts), to = (int)((long)records.Count * (part + 1) / parts);
                    int start = records[from].start, end = records[to - 1].end;
                    // The run of records as a list of its own: the commas between them stay as they are.
                    var text = ArrayPool<byte>.Shared.Rent(end - start + 2);
                    try
                    {
                        text[0] = (byte)'[';
                        bytes.AsSpan(start, end - start).CopyTo(text.AsSpan(1));
                        text[end - start + 1] = (byte)']';
                        var reader = new Utf8JsonReader(text.AsSpan(0, end - start + 2));
                        reader.Read();
                        lists[part] = ItemList.Read(ref reader, typeof(List<SaveItemNode>), JsonSettings.Options);
                    }
                    finally
                    {
                        ArrayPool<byte>.Shared.Return(text);
                    }
                });
            }
            catch (AggregateException)
            {
                return null;
            }
            var all = new List<SaveItemNode>(records.Count);
            foreach (var list in lists) all.AddRange(list!);
            return new SaveState { saveItems = all };
        }
        finally
        {
            if (bytes != null) ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    static readonly SaveItemListJson ItemList = new();

    /// <summary>
    /// Where each record of <c>{"saveItems":[...]}</c> starts and ends; a JSON fault for any other shape. Only the
    /// records' brackets and strings are followed here, not every token: each part is read by a strict reader
    /// afterwards, and what lies between the parts (white space and one comma) is checked here.
    /// </summary>
    static List<(int start, int end)> FindRecords(ReadOnlySpan<byte> bytes)
    {
        var reader = new Utf8JsonReader(bytes);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("not an object");
        if (!reader.Read() || reader.TokenType != JsonTokenType.PropertyName || reader.ValueIsEscaped || !reader.ValueTextEquals("saveItems"u8))
            throw new JsonException("not the item list alone");
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray) throw new JsonException("not a list");
        var records = new List<(int, int)>();
        int at = SkipSpace(bytes, (int)reader.BytesConsumed);
        if (at < bytes.Length && bytes[at] == (byte)']') at++;
        else
        {
            while (true)
            {
                int start = at;
                if (at < bytes.Length && bytes[at] == (byte)'{') at = RecordEnd(bytes, at);
                else if (bytes[at..].StartsWith("null"u8)) at += 4;
                else throw new JsonException("not a record");
                records.Add((start, at));
                at = SkipSpace(bytes, at);
                if (at >= bytes.Length) throw new JsonException("the list is not closed");
                if (bytes[at] == (byte)']') { at++; break; }
                if (bytes[at] != (byte)',') throw new JsonException("records not parted by a comma");
                at = SkipSpace(bytes, at + 1);
            }
        }
        at = SkipSpace(bytes, at);
        if (at >= bytes.Length || bytes[at] != (byte)'}') throw new JsonException("more than the item list");
        if (SkipSpace(bytes, at + 1) != bytes.Length) throw new JsonException("text after the object");
        return records;
    }

    static readonly SearchValues<byte> Structure = SearchValues.Create("\"{}[]"u8);
    static readonly SearchValues<byte> InString = SearchValues.Create("\"\\"u8);

    /// <summary>Just past the bracket closing the object opened at <paramref name="at"/>.</summary>
    static int RecordEnd(ReadOnlySpan<byte> bytes, int at)
    {
        int depth = 0;
        while (true)
        {
            int next = bytes[at..].IndexOfAny(Structure);
            if (next < 0) throw new JsonException("a record is not closed");
            at += next;
            switch (bytes[at++])
            {
                case (byte)'"':
                    while (true)
                    {
                        int end = bytes[at..].IndexOfAny(InString);
                        if (end < 0) throw new JsonException("a text is not closed");
                        at += end;
                        if (bytes[at] == (byte)'"') { at++; break; }
                        at += 2;
                    }
                    break;
                case (byte)'{' or (byte)'[':
                    depth++;
                    break;
                default:
                    if (--depth == 0) return at;
                    break;
            }
        }
    }

    static int SkipSpace(ReadOnlySpan<byte> bytes, int at)
    {
        while (at < bytes.Length && bytes[at] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') at++;
        return at;
    }
}

/// <summary>
/// A saved item list. A long list is written in parts at once on the thread pool, each part by a writer of the
/// same settings, and the parts are joined in order: the same text as one writer gives, in a fraction of the
/// time. Reading goes record by record.
/// </summary>
sealed class SaveItemListJson : JsonConverter<List<SaveItemNode>>
{
    static readonly SaveItemNodeJson records = new();

    // Below this, or on one processor, the parts would not pay for themselves.
    const int RecordsPerPart = 512;

    public override List<SaveItemNode> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("the saved items must be a list, found " + reader.TokenType);
        var list = new List<SaveItemNode>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            list.Add(reader.TokenType == JsonTokenType.Null ? null! : records.Read(ref reader, typeof(SaveItemNode), options));
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<SaveItemNode> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        // Indented text depends on the depth a record is written at, which a part's own writer does not share.
        int parts = options.WriteIndented ? 1 : Math.Min(Environment.ProcessorCount, value.Count / RecordsPerPart);
        if (parts < 2)
        {
            foreach (var node in value) WriteOne(writer, node, options);
        }
        else
        {
            var texts = new PooledText[parts];
            var settings = new JsonWriterOptions { Encoder = options.Encoder, Indented = options.WriteIndented, SkipValidation = true };
            try
            {
                Parallel.For(0, parts, part =>
                {
                    var text = texts[part] = new PooledText();
                    using var partWriter = new Utf8JsonWriter(text, settings);
                    // A list of its records, whose brackets are left out when the parts are joined.
                    partWriter.WriteStartArray();
                    int from = (int)((long)value.Count * part / parts), to = (int)((long)value.Count * (part + 1) / parts);
                    for (int i = from; i < to; i++) WriteOne(partWriter, value[i], options);
                    partWriter.WriteEndArray();
                });
                foreach (var text in texts)
                {
                    var span = text.Written;
                    if (span.Length > 2) writer.WriteRawValue(span[1..^1], skipInputValidation: true);
                }
            }
            catch (AggregateException e) when (e.InnerExceptions.Count > 0)
            {
                // As one writer would have failed.
                ExceptionDispatchInfo.Throw(e.InnerExceptions[0]);
            }
            finally
            {
                foreach (var text in texts) text?.Dispose();
            }
        }
        writer.WriteEndArray();
    }

    /// <summary>A part's text in arrays borrowed from the shared pool, so a save leaves no large garbage behind.</summary>
    sealed class PooledText : IBufferWriter<byte>, IDisposable
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(1 << 16);
        int written;

        public ReadOnlySpan<byte> Written => buffer.AsSpan(0, written);

        public void Advance(int count) => written += count;

        public Memory<byte> GetMemory(int sizeHint = 0)
        {
            Ensure(sizeHint);
            return buffer.AsMemory(written);
        }

        public Span<byte> GetSpan(int sizeHint = 0)
        {
            Ensure(sizeHint);
            return buffer.AsSpan(written);
        }

        void Ensure(int sizeHint)
        {
            if (buffer.Length - written >= Math.Max(sizeHint, 1)) return;
            var bigger = ArrayPool<byte>.Shared.Rent(Math.Max(buffer.Length * 2, written + sizeHint));
            buffer.AsSpan(0, written).CopyTo(bigger);
            ArrayPool<byte>.Shared.Return(buffer);
            buffer = bigger;
        }

        public void Dispose()
        {
            if (buffer.Length > 0) ArrayPool<byte>.Shared.Return(buffer);
            buffer = [];
            written = 0;
        }
    }

    static void WriteOne(Utf8JsonWriter writer, SaveItemNode? node, JsonSerializerOptions options)
    {
        if (node == null) writer.WriteNullValue();
        else records.Write(writer, node, options);
    }
}
