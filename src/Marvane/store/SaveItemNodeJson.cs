using System.Buffers;
using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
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
sealed partial class SaveItemNodeJson : JsonConverter<SaveItemNode>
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

    /// <summary>
    /// Fills every record written against an earlier one (<see cref="WriteLike"/>) with that record's values for the
    /// members it left out, in list order, so a record may be written against one that was itself written so. A
    /// record naming no earlier record of the list keeps what it holds, with a warning.
    /// </summary>
    public static void Resolve(List<SaveItemNode> list)
    {
        SaveItemNode.KeepHeldKeys(true);
        try
        {
            ResolveRecords(list);
        }
        finally
        {
            SaveItemNode.KeepHeldKeys(false);
        }
    }

    static void ResolveRecords(List<SaveItemNode> list)
    {
        // Room for every state the records write, rather than the tens of thousands of a run gathered by doubling.
        int states = 0;
        foreach (var node in list)
            if (node?._values != null && (node.written & (1L << (int)Member._values)) != 0) states += node._values.Count;
        var written = new List<SaveTagState>(states);
        for (int i = 0; i < list.Count; i++)
        {
            var node = list[i];
            if (node == null) continue;
            if (node._values != null && (node.written & (1L << (int)Member._values)) != 0)
                for (int j = 0; j < node._values.Count; j++)
                {
                    var state = node._values[j];
                    if (state == null) continue;
                    if (state.shared < 0)
                    {
                        written.Add(state);
                        continue;
                    }
                    if (state.shared < written.Count) node._values[j] = written[state.shared];
                    else
                    {
                        Log.Warning("[SaveManager] Tag " + j + " of saved item record " + i + " ('" + node.identifier + "') stands for state " +
                                    state.shared + ", which the list has not written; it is skipped.");
                        node._values[j] = null;
                    }
                }
            if (node.sharesStates)
            {
                node.sharesStates = false;
                node.OnDeserialized();
            }
            if (node.like < 0)
            {
                if (node.compact)
                    node.itemModifiedShape = (node.written & (1L << (int)Member.itemModifiedShape)) != 0
                        ? FillShape(node.itemModifiedShape, node.itemModifiedShapeWritten, node.itemShape)
                        : CopyShape(node.itemShape);
                continue;
            }
            int k = node.like;
            node.like = -1;
            if (k >= i || list[k] is not { } like)
            {
                Log.Warning("[SaveManager] Saved item record " + i + " ('" + node.identifier + "') is written against record " + k +
                            ", which is not an earlier record of the list; it is read as it stands.");
                GiveEmptyLists(node, Member.itemTypes, Member.childItems, Member.childItemInventoryNode, Member._keys, Member._values);
                continue;
            }
            bool Has(Member m) => (node.written & (1L << (int)m)) != 0;
            if (!Has(Member.identifier)) node.identifier = like.identifier;
            if (!Has(Member.unitCount)) node.unitCount = like.unitCount;
            if (!Has(Member.uuid)) node.uuid = like.uuid + (i - k);
            node.itemShape = Has(Member.itemShape) ? FillShape(node.itemShape, node.itemShapeWritten, like.itemShape) : CopyShape(like.itemShape);
            node.itemModifiedShape = Has(Member.itemModifiedShape)
                ? FillShape(node.itemModifiedShape, node.itemModifiedShapeWritten, like.itemModifiedShape)
                : CopyShape(like.itemModifiedShape);
            if (!Has(Member.itemType)) node.itemType = like.itemType;
            if (!Has(Member.name)) node.name = like.name;
            if (!Has(Member.shortDescription)) node.shortDescription = like.shortDescription;
            if (!Has(Member.flavorText)) node.flavorText = like.flavorText;
            if (!Has(Member.uniqueId)) node.uniqueId = like.uniqueId;
            if (!Has(Member.unitBaseValue)) node.unitBaseValue = like.unitBaseValue;
            if (!Has(Member.unitValue)) node.unitValue = like.unitValue;
            if (!Has(Member.lateUnitValue)) node.lateUnitValue = like.lateUnitValue;
            if (!Has(Member.backupUnitValue)) node.backupUnitValue = like.backupUnitValue;
            if (!Has(Member.spriteAtlasPath)) node.spriteAtlasPath = like.spriteAtlasPath;
            if (!Has(Member.spritePath)) node.spritePath = like.spritePath;
            if (!Has(Member.itemTypes)) node.itemTypes = like.itemTypes == null ? null : new List<string?>(like.itemTypes);
            if (!Has(Member.childItems)) node.childItems = like.childItems == null ? null : new List<long>(like.childItems);
            if (!Has(Member.childItemInventoryNode))
                node.childItemInventoryNode = like.childItemInventoryNode == null ? null : new List<int>(like.childItemInventoryNode);
            if (!Has(Member._keys) && !Has(Member._values))
            {
                // A decode copies every entry it takes; the records themselves only read them.
                if (like.savedTags is { } tags)
                {
                    node.itemState = null;
                    node.savedTags = tags;
                }
                else node.itemState = like.itemState == null ? new TagSystem() : new TagSystem(like.itemState);
                node._keys = like._keys;
                node._values = like._values;
            }
            else GiveEmptyLists(node, Member._keys, Member._values);
        }
    }

    /// <summary>Each of the record's lists among <paramref name="members"/> that its text left out, as an empty list.</summary>
    static void GiveEmptyLists(SaveItemNode node, params ReadOnlySpan<Member> members)
    {
        foreach (var member in members)
        {
            if ((node.written & (1L << (int)member)) != 0) continue;
            switch (member)
            {
                case Member.itemTypes: node.itemTypes ??= new(); break;
                case Member.childItems: node.childItems ??= new(); break;
                case Member.childItemInventoryNode: node.childItemInventoryNode ??= new(); break;
                case Member._keys: node._keys ??= new(); break;
                case Member._values: node._values ??= new(); break;
            }
        }
    }

    static SaveGridShape? CopyShape(SaveGridShape? shape) => shape == null ? null : new SaveGridShape
    {
        data = shape.data, outside = shape.outside, minX = shape.minX, minY = shape.minY, flipped = shape.flipped,
        orientation = shape.orientation, width = shape.width, height = shape.height,
    };

    static SaveGridShape? FillShape(SaveGridShape? shape, int written, SaveGridShape? like)
    {
        if (shape == null || like == null) return shape;
        bool Has(Member m) => (written & ShapeBit(m)) != 0;
        if (!Has(Member.data)) shape.data = like.data;
        if (!Has(Member.outside)) shape.outside = like.outside;
        if (!Has(Member.minX)) shape.minX = like.minX;
        if (!Has(Member.minY)) shape.minY = like.minY;
        if (!Has(Member.flipped)) shape.flipped = like.flipped;
        if (!Has(Member.orientation)) shape.orientation = like.orientation;
        if (!Has(Member.width)) shape.width = like.width;
        if (!Has(Member.height)) shape.height = like.height;
        return shape;
    }

    static int ShapeBit(Member member) => 1 << (member - Member.data);

    static readonly JsonEncodedText Like = Name("like");

    /// <summary>
    /// The record as it differs from <paramref name="like"/>, an earlier record of the same list (at
    /// <paramref name="likeIndex"/>) for the same good: that record's number, then only the members whose values are
    /// not that record's, a shape with only its members that differ. The reader takes the rest from that record.
    /// </summary>
    public static void WriteLike(Utf8JsonWriter writer, SaveItemNode value, SaveItemNode like, int likeIndex, int[]? shared)
    {
        writer.WriteStartObject();
        writer.WriteNumber(Like, likeIndex);
        if (value.identifier != like.identifier) writer.WriteString(Identifier, value.identifier);
        if (value.unitCount != like.unitCount) writer.WriteNumber(UnitCount, value.unitCount);
        writer.WriteNumber(Uuid, value.uuid);
        WriteShapeLike(writer, ItemShape, value.itemShape, like.itemShape);
        WriteShapeLike(writer, ItemModifiedShape, value.itemModifiedShape, like.itemModifiedShape);
        if (value.itemType != like.itemType) writer.WriteString(ItemType, value.itemType);
        if (value.name != like.name) writer.WriteString(NameMember, value.name);
        if (value.shortDescription != like.shortDescription) writer.WriteString(ShortDescription, value.shortDescription);
        if (value.flavorText != like.flavorText) writer.WriteString(FlavorText, value.flavorText);
        if (value.uniqueId != like.uniqueId) writer.WriteNumber(UniqueId, value.uniqueId);
        if (value.unitBaseValue != like.unitBaseValue) writer.WriteNumber(UnitBaseValue, value.unitBaseValue);
        if (value.unitValue != like.unitValue) writer.WriteNumber(UnitValue, value.unitValue);
        if (value.lateUnitValue != like.lateUnitValue) writer.WriteNumber(LateUnitValue, value.lateUnitValue);
        if (value.backupUnitValue != like.backupUnitValue) writer.WriteNumber(BackupUnitValue, value.backupUnitValue);
        if (value.spriteAtlasPath != like.spriteAtlasPath) writer.WriteString(SpriteAtlasPath, value.spriteAtlasPath);
        if (value.spritePath != like.spritePath) writer.WriteString(SpritePath, value.spritePath);
        if (!SameList(value.itemTypes, like.itemTypes)) WriteStrings(writer, ItemTypes, value.itemTypes);
        if (!SameList(value.childItems, like.childItems)) WriteChildren(writer, value);
        if (!SameList(value.childItemInventoryNode, like.childItemInventoryNode)) WriteContainers(writer, value);
        if (shared != null) WriteTags(writer, value, shared);
        writer.WriteEndObject();
    }

    /// <summary>
    /// The whole record, as <see cref="Write"/> gives it, but each tag state that <paramref name="shared"/> numbers
    /// written as that number.
    /// </summary>
    public static void WriteWhole(Utf8JsonWriter writer, SaveItemNode value, int[]? shared)
    {
        writer.WriteStartObject();
        // Written against no record: read as a record of the compact form all the same.
        writer.WriteNumber(Like, -1);
        WriteHead(writer, value, compact: true);
        WriteTags(writer, value, shared);
        writer.WriteEndObject();
    }

    /// <summary>Whether the record is written against an earlier one but writes its tags all the same.</summary>
    public static bool WritesTags(SaveItemNode value, SaveItemNode? like) => like == null || !SameTags(value.itemState, like.itemState);

    public static bool SameStates(TagState a, TagState b) => SameState(a, b);

    static bool SameList<T>(List<T>? a, List<T>? b)
    {
        if (a == null || b == null) return a == null && b == null;
        if (a.Count != b.Count) return false;
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < a.Count; i++)
            if (!comparer.Equals(a[i], b[i])) return false;
        return true;
    }

    /// <summary>Whether the two tag states write the same keys and states, in the same order (entries at rest are not written).</summary>
    static bool SameTags(TagSystem? a, TagSystem? b)
    {
        if (a == null || b == null) return a == null && b == null;
        var x = a.GetEnumerator();
        var y = b.GetEnumerator();
        while (true)
        {
            bool more = NextWritten(ref x), other = NextWritten(ref y);
            if (!more || !other) return more == other;
            if (x.Current.Key != y.Current.Key || !SameState(x.Current.Value, y.Current.Value)) return false;
        }
    }

    static bool NextWritten(ref Dictionary<string, TagState>.Enumerator e)
    {
        while (e.MoveNext())
            if (!SaveItemNode.IsAtRest(e.Current.Value)) return true;
        return false;
    }

    static bool SameState(TagState a, TagState b) =>
        a.valueEnabled == b.valueEnabled && a.valueString == b.valueString && a.valueInt == b.valueInt
        && BitConverter.SingleToInt32Bits(a.valueFloat) == BitConverter.SingleToInt32Bits(b.valueFloat) && a.valueLong == b.valueLong
        && BitConverter.DoubleToInt64Bits(a.valueDouble) == BitConverter.DoubleToInt64Bits(b.valueDouble) && a.valueBool == b.valueBool
        && (a.identifier ?? "") == (b.identifier ?? "") && (a.identifierName ?? "") == (b.identifierName ?? "");

    static void WriteShapeLike(Utf8JsonWriter writer, JsonEncodedText name, SaveGridShape? shape, SaveGridShape? like)
    {
        if (shape == null || like == null)
        {
            if (shape != null || like != null) WriteShape(writer, name, shape);
            return;
        }
        bool sameData = shape.data == null || like.data == null ? shape.data == like.data : shape.data.AsSpan().SequenceEqual(like.data);
        if (sameData && shape.outside == like.outside && shape.minX == like.minX && shape.minY == like.minY && shape.flipped == like.flipped
            && shape.orientation == like.orientation && shape.width == like.width && shape.height == like.height)
            return;
        writer.WritePropertyName(name);
        writer.WriteStartObject();
        if (!sameData)
        {
            writer.WritePropertyName(Data);
            if (shape.data == null) writer.WriteNullValue();
            else CellBytesConverter.WriteCells(writer, shape.data);
        }
        if (shape.outside != like.outside) writer.WriteNumber(Outside, shape.outside);
        if (shape.minX != like.minX) writer.WriteNumber(MinX, shape.minX);
        if (shape.minY != like.minY) writer.WriteNumber(MinY, shape.minY);
        if (shape.flipped != like.flipped) writer.WriteBoolean(Flipped, shape.flipped);
        if (shape.orientation != like.orientation) writer.WriteNumber(Orientation, shape.orientation);
        if (shape.width != like.width) writer.WriteNumber(Width, shape.width);
        if (shape.height != like.height) writer.WriteNumber(Height, shape.height);
        writer.WriteEndObject();
    }

    /// <summary>The whole record, every member, as records were always written.</summary>
    public override void Write(Utf8JsonWriter writer, SaveItemNode value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        WriteHead(writer, value, compact: false);
        WriteTags(writer, value);
        writer.WriteEndObject();
    }

    // Compact, the effective shape is written as it differs from the base shape, which it mostly equals but for its place.
    static void WriteHead(Utf8JsonWriter writer, SaveItemNode value, bool compact)
    {
        writer.WriteString(Identifier, value.identifier);
        writer.WriteNumber(UnitCount, value.unitCount);
        writer.WriteNumber(Uuid, value.uuid);
        WriteShape(writer, ItemShape, value.itemShape);
        if (compact) WriteShapeLike(writer, ItemModifiedShape, value.itemModifiedShape, value.itemShape);
        else WriteShape(writer, ItemModifiedShape, value.itemModifiedShape);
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

        WriteChildren(writer, value);
        WriteContainers(writer, value);
    }

    static void WriteChildren(Utf8JsonWriter writer, SaveItemNode value)
    {
        writer.WritePropertyName(ChildItems);
        if (value.childItems == null) writer.WriteNullValue();
        else
        {
            writer.WriteStartArray();
            foreach (long child in value.childItems) writer.WriteNumberValue(child);
            writer.WriteEndArray();
        }
    }

    static void WriteContainers(Utf8JsonWriter writer, SaveItemNode value)
    {
        writer.WritePropertyName(ChildItemInventoryNode);
        if (value.childItemInventoryNode == null) writer.WriteNullValue();
        else
        {
            writer.WriteStartArray();
            foreach (int container in value.childItemInventoryNode) writer.WriteNumberValue(container);
            writer.WriteEndArray();
        }
    }

    /// <summary>The tag lists, each state that <paramref name="shared"/> numbers written as that number.</summary>
    static void WriteTags(Utf8JsonWriter writer, SaveItemNode value, int[]? shared)
    {
        if (shared == null)
        {
            WriteTags(writer, value);
            return;
        }
        WriteKeys(writer, value);
        writer.WritePropertyName(Values);
        writer.WriteStartArray();
        int j = 0;
        if (value.itemState != null)
            foreach (var (key, state) in value.itemState)
            {
                if (SaveItemNode.IsAtRest(state)) continue;
                int n = j < shared.Length ? shared[j] : -1;
                j++;
                if (n >= 0) writer.WriteNumberValue(n);
                else WriteCompactState(writer, key, state);
            }
        writer.WriteEndArray();
    }

    /// <summary>
    /// A tag state of the compact form: only the members that differ from a state switched off with no values, named
    /// by its key (identifier the key, name the key's display text).
    /// </summary>
    static void WriteCompactState(Utf8JsonWriter writer, string key, TagState state)
    {
        writer.WriteStartObject();
        if (state.valueEnabled) writer.WriteBoolean(ValueEnabled, true);
        if (state.valueString.Length > 0) writer.WriteString(InternalValueString, state.valueString);
        if (state.valueInt != 0) writer.WriteNumber(ValueInt, state.valueInt);
        if (BitConverter.SingleToInt32Bits(state.valueFloat) != 0)
        {
            writer.WritePropertyName(ValueFloat);
            if (float.IsFinite(state.valueFloat)) writer.WriteNumberValue(state.valueFloat);
            else writer.WriteStringValue(NamedLiteral(state.valueFloat));
        }
        if (state.valueLong != 0) writer.WriteNumber(ValueLong, state.valueLong);
        if (BitConverter.DoubleToInt64Bits(state.valueDouble) != 0)
        {
            writer.WritePropertyName(ValueDouble);
            if (double.IsFinite(state.valueDouble)) writer.WriteNumberValue(state.valueDouble);
            else writer.WriteStringValue(NamedLiteral(state.valueDouble));
        }
        if (state.valueBool) writer.WriteBoolean(ValueBool, true);
        if ((state.identifier ?? "") != key) writer.WriteString(Identifier, state.identifier ?? "");
        if (!state.NamedAfter(key) && (state.identifierName ?? "") != TagSystem.StringToDisplayString(key)) writer.WriteString(IdentifierName, state.identifierName ?? "");
        writer.WriteEndObject();
    }

    /// <summary>The keys of the record's tag state, each entry at rest left out.</summary>
    static void WriteKeys(Utf8JsonWriter writer, SaveItemNode value)
    {
        writer.WritePropertyName(Keys);
        writer.WriteStartArray();
        if (value.itemState != null)
            foreach (var (key, state) in value.itemState)
                if (!SaveItemNode.IsAtRest(state)) writer.WriteStringValue(key);
        writer.WriteEndArray();
    }

    static void WriteTags(Utf8JsonWriter writer, SaveItemNode value)
    {
        // The tag state goes straight from the record's map: the keys, then their states, each entry at rest left
        // out, as the record's own conversion into its two lists would give them.
        WriteKeys(writer, value);
        writer.WritePropertyName(Values);
        writer.WriteStartArray();
        if (value.itemState != null)
            foreach (var state in value.itemState.Values)
                if (!SaveItemNode.IsAtRest(state)) WriteTagState(writer, state);
        writer.WriteEndArray();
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
        var node = new SaveItemNode(forReading: true);
        int previous = -1;
        while (NextMember(ref reader, RecordMembers, ref previous, out var member))
        {
            if (member != Member.unknown) node.written |= 1L << (int)member;
            switch (member)
            {
                case Member.like:
                    node.like = reader.GetInt32();
                    node.compact = true;
                    break;
                case Member.identifier: node.identifier = SharedText(ref reader); break;
                case Member.unitCount: node.unitCount = reader.GetInt32(); break;
                case Member.uuid: node.uuid = reader.GetInt64(); break;
                case Member.itemShape: node.itemShape = ReadShape(ref reader, out node.itemShapeWritten); break;
                case Member.itemModifiedShape: node.itemModifiedShape = ReadShape(ref reader, out node.itemModifiedShapeWritten); break;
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
                        var children = Scratch(ref childScratch);
                        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) children.Add(reader.GetInt64());
                        node.childItems = Exact(children);
                    }
                    break;
                case Member.childItemInventoryNode:
                    if (reader.TokenType == JsonTokenType.Null) node.childItemInventoryNode = null;
                    else
                    {
                        Expect(ref reader, JsonTokenType.StartArray, "a list of containers");
                        var containers = Scratch(ref containerScratch);
                        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) containers.Add(reader.GetInt32());
                        node.childItemInventoryNode = Exact(containers);
                    }
                    break;
                case Member._keys: node._keys = ReadKeys(ref reader); break;
                case Member._values:
                    if (reader.TokenType == JsonTokenType.Null) node._values = null;
                    else
                    {
                        Expect(ref reader, JsonTokenType.StartArray, "a list of tag states");
                        var states = Scratch(ref stateScratch);
                        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                        {
                            var state = ReadTagState(ref reader, node.compact);
                            if (state is { shared: >= 0 }) node.sharesStates = true;
                            states.Add(state);
                        }
                        node._values = Exact(states);
                    }
                    break;
                default: reader.Skip(); break;
            }
        }
        // A record written against another takes that one's lists when the list is resolved.
        if (node.like < 0) GiveEmptyLists(node, Member.itemTypes, Member.childItems, Member.childItemInventoryNode, Member._keys, Member._values);
        // States standing for earlier ones are known once the whole list is read.
        if (!node.sharesStates) node.OnDeserialized();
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
        childItemInventoryNode, _keys, _values, like,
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
            written = names.Select(n => new Written(n)).ToArray();
        }

        // Each name as it is written before its value, quotes and colon included, in words compared whole.
        readonly Written[] written;

        readonly struct Written
        {
            public readonly int length;
            public readonly ulong first, second, third, last;

            public Written(byte[] name)
            {
                var text = new byte[name.Length + 3];
                text[0] = (byte)'"';
                name.CopyTo(text, 1);
                text[^2] = (byte)'"';
                text[^1] = (byte)':';
                // Read as the scanner reads them: eight bytes at a time, in the machine's order.
                length = text.Length;
                if (length < 8 || length > 32) return;
                ulong Word(int at) => System.Runtime.CompilerServices.Unsafe.ReadUnaligned<ulong>(in text[at]);
                (first, last) = (Word(0), Word(length - 8));
                if (length > 16) second = Word(8);
                if (length > 24) third = Word(16);
            }
        }

        /// <summary>
        /// The length of the member after <paramref name="previous"/>'s name, written at <paramref name="at"/> as the
        /// game writes it (its quoted name and a colon, nothing between); 0 when the text holds anything else there.
        /// </summary>
        // Without a loop or a call, for the scanner's early code (see Scanner.Space): a few words compared whole.
        public int NextWrittenAt(ReadOnlySpan<byte> text, int at, int previous)
        {
            int next = previous + 1;
            if ((uint)next >= (uint)written.Length) return 0;
            ref readonly var name = ref written[next];
            int length = name.length;
            if (length < 8 || length > 32 || text.Length - at < length) return 0;
            if (System.Runtime.CompilerServices.Unsafe.ReadUnaligned<ulong>(in text[at]) != name.first
                || System.Runtime.CompilerServices.Unsafe.ReadUnaligned<ulong>(in text[at + length - 8]) != name.last) return 0;
            if (length > 16 && System.Runtime.CompilerServices.Unsafe.ReadUnaligned<ulong>(in text[at + 8]) != name.second) return 0;
            if (length > 24 && System.Runtime.CompilerServices.Unsafe.ReadUnaligned<ulong>(in text[at + 16]) != name.third) return 0;
            return length;
        }

        /// <summary>The member <see cref="NextWrittenAt"/> found after <paramref name="previous"/>.</summary>
        public Member After(int previous) => members[previous + 1];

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
            return Find(reader.ValueSpan, ref previous);
        }

        /// <summary>The member an unescaped name stands for, as <see cref="Find(ref Utf8JsonReader, ref int)"/> finds it.</summary>
        public Member Find(ReadOnlySpan<byte> span, ref int previous)
        {
            int next = previous + 1;
            if (next < names.Length && span.SequenceEqual(names[next])) return members[previous = next];
            for (int i = 0; i < names.Length; i++)
                if (span.SequenceEqual(names[i])) return members[previous = i];
            return Member.unknown;
        }
    }

    static readonly Members RecordMembers = new(Member.identifier, Member.like);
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
        return SharedText(reader.ValueSpan) ?? reader.GetString();
    }

    /// <summary>The shared string of an unescaped text; null for one that is not valid UTF-8.</summary>
    static string? SharedText(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length > SharedTextLength) return Encoding.UTF8.GetString(utf8);
        Span<char> chars = stackalloc char[SharedTextLength];
        // A text that is not valid UTF-8 goes the usual way, which reports it.
        if (System.Text.Unicode.Utf8.ToUtf16(utf8, chars, out _, out int length, replaceInvalidSequences: false)
            != System.Buffers.OperationStatus.Done)
            return null;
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
        var list = Scratch(ref textScratch);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) list.Add(SharedText(ref reader));
        return Exact(list);
    }

    // Goods of a kind whose tags differ write the same keys record after record: they share one list, as records
    // written against another share that one's. The lists are only read once the records are.
    [ThreadStatic] static List<string?>? lastKeys;

    static List<string?>? ReadKeys(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        Expect(ref reader, JsonTokenType.StartArray, "a list of texts");
        var keys = Scratch(ref textScratch);
        var last = lastKeys;
        // A key written as the last list's key at its place is that key: its text is neither decoded nor looked up.
        bool same = last != null;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (same && keys.Count < last!.Count && last[keys.Count] is { } known && SameAsciiText(ref reader, known)) keys.Add(known);
            else
            {
                same = false;
                keys.Add(SharedText(ref reader));
            }
        }
        if (keys.Count > 0 && last != null && last.Count == keys.Count && (same || last.SequenceEqual(keys, StringComparer.Ordinal)))
        {
            keys.Clear();
            return last;
        }
        var list = Exact(keys);
        if (list.Count > 0) lastKeys = list;
        return list;
    }

    /// <summary>Whether the current value is a plain text of ASCII characters reading as <paramref name="text"/>.</summary>
    static bool SameAsciiText(ref Utf8JsonReader reader, string text)
    {
        if (reader.TokenType != JsonTokenType.String || reader.ValueIsEscaped || reader.HasValueSequence) return false;
        var bytes = reader.ValueSpan;
        if (bytes.Length != text.Length) return false;
        for (int i = 0; i < bytes.Length; i++)
            if (bytes[i] >= 0x80 || bytes[i] != text[i]) return false;
        return true;
    }

    // A list is read into one of these first and kept at its exact size: thousands of records, each growing its lists
    // from four entries, left most of a load's small arrays behind. None of the reads that use one nests another of its kind.
    [ThreadStatic] static List<string?>? textScratch;
    [ThreadStatic] static List<SaveTagState?>? stateScratch;
    [ThreadStatic] static List<long>? childScratch;
    [ThreadStatic] static List<int>? containerScratch;

    static List<T> Scratch<T>(ref List<T>? scratch)
    {
        scratch ??= new List<T>();
        scratch.Clear();
        return scratch;
    }

    static List<T> Exact<T>(List<T> scratch)
    {
        var list = new List<T>(scratch.Count);
        list.AddRange(scratch);
        scratch.Clear();
        return list;
    }

    static SaveGridShape? ReadShape(ref Utf8JsonReader reader, out int written)
    {
        written = 0;
        if (reader.TokenType == JsonTokenType.Null) return null;
        Expect(ref reader, JsonTokenType.StartObject, "a shape");
        var shape = new SaveGridShape();
        int previous = -1;
        while (NextMember(ref reader, ShapeMembers, ref previous, out var member))
        {
            if (member != Member.unknown) written |= ShapeBit(member);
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

    static SaveTagState? ReadTagState(ref Utf8JsonReader reader, bool compact)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        // In the compact form, a number stands for a state written in full earlier in the list (see SaveItemListJson).
        if (compact && reader.TokenType == JsonTokenType.Number) return new SaveTagState { shared = reader.GetInt32() };
        Expect(ref reader, JsonTokenType.StartObject, "a tag state");
        var state = new SaveTagState();
        int previous = -1;
        while (NextMember(ref reader, TagStateMembers, ref previous, out var member))
        {
            if (member == Member.stateIdentifier) state.namesWritten |= 1;
            else if (member == Member.identifierName) state.namesWritten |= 2;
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
        if (PlainDecimal(reader.ValueSpan, single, out double plain)) return plain;
        return single ? reader.GetSingle() : reader.GetDouble();
    }

    static readonly float[] SinglePowers = [1f, 1e1f, 1e2f, 1e3f, 1e4f, 1e5f, 1e6f, 1e7f, 1e8f, 1e9f, 1e10f];

    static readonly double[] DoublePowers =
        [1, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11, 1e12, 1e13, 1e14, 1e15, 1e16, 1e17, 1e18, 1e19, 1e20, 1e21, 1e22];

    /// <summary>
    /// A number of a few digits with or without a point and no exponent (as most saved values are), worked out as the
    /// runtime's own parsing works it out: its digits and the power of ten it is divided by are both exact, so the one
    /// division rounds as the parse does. Any other number (and zero, for its sign) is left to the parse.
    /// </summary>
    static bool PlainDecimal(ReadOnlySpan<byte> text, bool single, out double value)
    {
        value = 0;
        int i = 0;
        bool negative = text.Length > 0 && text[0] == (byte)'-';
        if (negative) i++;
        ulong digits = 0;
        int count = 0, decimals = -1;
        for (; i < text.Length; i++)
        {
            byte b = text[i];
            if (b == (byte)'.' && decimals < 0) decimals = 0;
            else if (b - (byte)'0' is >= 0 and <= 9 && count < 17)
            {
                digits = digits * 10 + (uint)(b - '0');
                count++;
                if (decimals >= 0) decimals++;
            }
            else return false;
        }
        if (count == 0 || digits == 0 || decimals == 0) return false;
        int scale = Math.Max(decimals, 0);
        if (single)
        {
            if (digits > 1UL << 24 || scale >= SinglePowers.Length) return false;
            float f = digits / SinglePowers[scale];
            value = negative ? -f : f;
        }
        else
        {
            if (digits > 1UL << 53 || scale >= DoublePowers.Length) return false;
            double d = digits / DoublePowers[scale];
            value = negative ? -d : d;
        }
        return true;
    }
}

/// <summary>
/// Reads a saved item tree. A long one written as the game writes it (an object of the item list alone, records
/// parted by a bare comma) is read in parts at once: the list is cut where a record ends and the next begins, and
/// runs of records are read on the thread pool and joined in order. Any other text, and any part that fails, is
/// read the usual way, which gives the same records or reports the same fault.
/// </summary>
static class SaveStateReader
{
    // Below this many characters, or for parts under this many bytes, the parts would not pay for themselves.
    const int PartedLength = 1 << 18, PartLength = 1 << 16;

    static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <exception cref="JsonException">The text is not JSON of a saved item tree.</exception>
    public static SaveState? Read(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        if (json.Length >= PartedLength && Environment.ProcessorCount > 1 && TryReadInParts(json) is { } state) return state;
        if (TryReadPlain(json) is { } plain) return plain;
        return JsonSettings.FromJson<SaveState>(json);
    }

    /// <summary>A shorter text of the item list alone, read in one run straight from its bytes; null for any other.</summary>
    static SaveState? TryReadPlain(string json)
    {
        byte[]? bytes = null;
        try
        {
            bytes = ArrayPool<byte>.Shared.Rent(Strict.GetByteCount(json));
            int length = Strict.GetBytes(json, bytes);
            var (start, end) = Cut(bytes.AsSpan(0, length), 1)[0];
            if (SaveItemNodeJson.TryReadPlain(bytes.AsSpan(start, end - start)) is not { } list) return null;
            SaveItemNodeJson.Resolve(list);
            return new SaveState { saveItems = list };
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            return null;
        }
        finally
        {
            if (bytes != null) ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    static SaveState? TryReadInParts(string json)
    {
        // The texts are borrowed from the shared pool: every record read copies what it keeps.
        byte[]? bytes = null;
        try
        {
            List<(int start, int end)> parts;
            try
            {
                bytes = ArrayPool<byte>.Shared.Rent(Strict.GetByteCount(json));
                int length = Strict.GetBytes(json, bytes);
                parts = Cut(bytes.AsSpan(0, length), Math.Min(Environment.ProcessorCount, length / PartLength));
            }
            catch (Exception e) when (e is JsonException or ArgumentException)
            {
                return null;
            }
            if (parts.Count < 2) return null;

            var lists = new List<SaveItemNode>?[parts.Count];
            try
            {
                Parallel.For(0, parts.Count, part =>
                {
                    var (start, end) = parts[part];
                    // The run of records as a list of its own: the commas between them stay as they are.
                    // Most runs are plain text as the game writes it, read straight from the bytes.
                    if (SaveItemNodeJson.TryReadPlain(bytes.AsSpan(start, end - start)) is { } plain)
                    {
                        lists[part] = plain;
                        return;
                    }
                    var text = ArrayPool<byte>.Shared.Rent(end - start + 2);
                    try
                    {
                        text[0] = (byte)'[';
                        bytes.AsSpan(start, end - start).CopyTo(text.AsSpan(1));
                        text[end - start + 1] = (byte)']';
                        var reader = new Utf8JsonReader(text.AsSpan(0, end - start + 2));
                        reader.Read();
                        lists[part] = SaveItemListJson.ReadUnresolved(ref reader, JsonSettings.Options);
                        // A cut anywhere but between two records leaves a part that does not close where it ends.
                        if (reader.Read()) throw new JsonException("a part of the list goes on after its end");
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
            int count = 0;
            foreach (var list in lists) count += list!.Count;
            var all = new List<SaveItemNode>(count);
            foreach (var list in lists) all.AddRange(list!);
            SaveItemNodeJson.Resolve(all);
            return new SaveState { saveItems = all };
        }
        finally
        {
            if (bytes != null) ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>
    /// The text of <c>{"saveItems":[...]}</c> between its list's brackets cut into about <paramref name="parts"/> runs
    /// of records, each cut at a bare comma between the end of one record and the start of the next, found by the
    /// way the first record starts (its brace and its first member's name); fewer runs where no such place follows;
    /// a JSON fault for any other shape of text.
    /// Only the ends of the text are checked here: a cut that is not between two records of the list (inside a text
    /// or in an object within a record) leaves a part that no strict reader takes, and each part is read by one.
    /// A text in the list cannot hold the place a cut looks for, whose quotation mark it would have to escape.
    /// </summary>
    static List<(int start, int end)> Cut(ReadOnlySpan<byte> bytes, int parts)
    {
        var reader = new Utf8JsonReader(bytes);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("not an object");
        if (!reader.Read() || reader.TokenType != JsonTokenType.PropertyName || reader.ValueIsEscaped || !reader.ValueTextEquals("saveItems"u8))
            throw new JsonException("not the item list alone");
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray) throw new JsonException("not a list");
        int first = (int)reader.BytesConsumed;
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("not a record first");
        first = SkipSpace(bytes, first);
        if (!reader.Read() || reader.TokenType != JsonTokenType.PropertyName || reader.ValueIsEscaped || reader.HasValueSequence)
            throw new JsonException("a record not opened by a plain name");
        // Where the first record's members start: its brace, straight on its first name's quotation marks and colon.
        int lead = reader.ValueSpan.Length + 4;
        if (first + lead + 1 >= bytes.Length || bytes[first + 1] != (byte)'"' || bytes[first + lead - 2] != (byte)'"'
            || bytes[first + lead - 1] != (byte)':' || !bytes.Slice(first + 2, lead - 4).SequenceEqual(reader.ValueSpan))
            throw new JsonException("a record spaced inside its first member");

        // The list's closing bracket, after which the object closes and the text ends.
        int last = bytes.Length - 1;
        while (last >= 0 && IsSpace(bytes[last])) last--;
        if (last < 0 || bytes[last] != (byte)'}') throw new JsonException("the object is not closed");
        last--;
        while (last >= 0 && IsSpace(bytes[last])) last--;
        if (last <= first || bytes[last] != (byte)']') throw new JsonException("more than the item list");

        // A record's closing brace, the comma, and the next record's start as the first one starts.
        Span<byte> cut = stackalloc byte[lead + 2];
        cut[0] = (byte)'}';
        cut[1] = (byte)',';
        bytes.Slice(first, lead).CopyTo(cut[2..]);
        var runs = new List<(int, int)>(Math.Max(parts, 1));
        int start = first;
        for (int k = 1; k < parts; k++)
        {
            int from = Math.Max(start, first + (int)((long)(last - first) * k / parts));
            int at = bytes[from..last].IndexOf(cut);
            if (at < 0) break;
            // The part ends with the brace, the next starts just after the comma.
            runs.Add((start, from + at + 1));
            start = from + at + 2;
        }
        runs.Add((start, last));
        return runs;
    }

    static bool IsSpace(byte b) => b is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r';

    static int SkipSpace(ReadOnlySpan<byte> bytes, int at)
    {
        while (at < bytes.Length && IsSpace(bytes[at])) at++;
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
        var list = ReadUnresolved(ref reader, options);
        SaveItemNodeJson.Resolve(list);
        return list;
    }

    /// <summary>The records as written: those written against an earlier record are filled only once the whole list is read.</summary>
    internal static List<SaveItemNode> ReadUnresolved(ref Utf8JsonReader reader, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("the saved items must be a list, found " + reader.TokenType);
        var list = new List<SaveItemNode>();
        SaveItemNode.KeepHeldKeys(true);
        try
        {
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                list.Add(reader.TokenType == JsonTokenType.Null ? null! : records.Read(ref reader, typeof(SaveItemNode), options));
        }
        finally
        {
            SaveItemNode.KeepHeldKeys(false);
        }
        return list;
    }

    /// <summary>
    /// For each record that writes its tags, the number of each state it writes (in the order written) that an
    /// earlier record wrote in full, -1 for one written in full: the n-th state written in full in the list is n. A
    /// run's goods hold the same few hundred tag states thousands of times. None for a record whose tags are those
    /// of the record it is written against, so the writer need not compare them again; an empty one for a record
    /// with no tag state that writes its (empty) tags all the same.
    /// </summary>
    static int[]?[] SharedStates(List<SaveItemNode> value, int[] likes)
    {
        // One map for every encode, taken for the walk and handed back emptied, so that it grows to a list's states
        // once rather than in every encode: a list of goods that differ each holds thousands of them, and the map
        // grown by doubling to them was a third of what such an encode made.
        var numbers = Interlocked.Exchange(ref spareNumbers, null) ?? new Dictionary<TagState, int>(StateValues.Instance);
        try
        {
            return SharedStates(value, likes, numbers);
        }
        finally
        {
            numbers.Clear();
            spareNumbers = numbers;
        }
    }

    static Dictionary<TagState, int>? spareNumbers;

    static int[]?[] SharedStates(List<SaveItemNode> value, int[] likes, Dictionary<TagState, int> numbers)
    {
        var shared = new int[]?[value.Count];
        for (int i = 0; i < value.Count; i++)
        {
            var node = value[i];
            if (node == null || !SaveItemNodeJson.WritesTags(node, likes[i] >= 0 ? value[likes[i]] : null)) continue;
            if (node.itemState == null)
            {
                shared[i] = [];
                continue;
            }
            var refs = new int[node.itemState.Count];
            int j = 0;
            foreach (var state in node.itemState.Values)
            {
                if (SaveItemNode.IsAtRest(state)) continue;
                ref int n = ref CollectionsMarshal.GetValueRefOrAddDefault(numbers, state, out bool known);
                if (known) refs[j++] = n;
                else
                {
                    n = numbers.Count - 1;
                    refs[j++] = -1;
                }
            }
            shared[i] = refs;
        }
        return shared;
    }

    /// <summary>
    /// Tag states compared by their written values (floating values by their bits), whichever objects hold them; a
    /// hash of the numbers and the texts' lengths and ends, cheaper than hashing the texts.
    /// </summary>
    sealed class StateValues : IEqualityComparer<TagState>
    {
        public static readonly StateValues Instance = new();

        public bool Equals(TagState? a, TagState? b) => ReferenceEquals(a, b) || a != null && b != null && SaveItemNodeJson.SameStates(a, b);

        public int GetHashCode(TagState s) => HashCode.Combine(s.valueInt, BitConverter.SingleToInt32Bits(s.valueFloat), s.valueLong,
            BitConverter.DoubleToInt64Bits(s.valueDouble), (s.valueEnabled ? 1 : 0) | (s.valueBool ? 2 : 0),
            Ends(s.valueString), Ends(s.identifier ?? ""), Ends(s.identifierName ?? ""));

        static int Ends(string s) => s.Length == 0 ? 0 : s.Length * 31 + s[0] * 7 + s[^1] + (s.Length > 2 ? s[s.Length / 2] * 131 : 0);
    }

    /// <summary>
    /// For each record, the last earlier record of the same good and class, which it is written against (-1: none,
    /// written whole). A store holds many of the same goods, which differ in a few members.
    /// </summary>
    static int[] Likes(List<SaveItemNode> value)
    {
        var likes = new int[value.Count];
        var last = new Dictionary<(string?, string?), int>();
        for (int i = 0; i < value.Count; i++)
        {
            likes[i] = -1;
            if (value[i] is not { } node) continue;
            var key = (node.identifier, node.itemType);
            if (last.TryGetValue(key, out int k)) likes[i] = k;
            last[key] = i;
        }
        return likes;
    }

    public override void Write(Utf8JsonWriter writer, List<SaveItemNode> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        var likes = Likes(value);
        var shared = SharedStates(value, likes);
        // Indented text depends on the depth a record is written at, which a part's own writer does not share.
        int parts = options.WriteIndented ? 1 : Math.Min(Environment.ProcessorCount, value.Count / RecordsPerPart);
        if (parts < 2)
        {
            for (int i = 0; i < value.Count; i++) WriteOne(writer, value, likes, shared, i);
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
                    for (int i = from; i < to; i++) WriteOne(partWriter, value, likes, shared, i);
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

    /// <summary>The list's text as one writer of the shared settings writes it, in no parts.</summary>
    internal static string TextInOnePart(List<SaveItemNode> value)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JsonSettings.Options.Encoder, SkipValidation = true }))
        {
            writer.WriteStartObject();
            writer.WritePropertyName("saveItems");
            writer.WriteStartArray();
            var likes = Likes(value);
            var shared = SharedStates(value, likes);
            for (int i = 0; i < value.Count; i++) WriteOne(writer, value, likes, shared, i);
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    static void WriteOne(Utf8JsonWriter writer, List<SaveItemNode> value, int[] likes, int[]?[] shared, int i)
    {
        var node = value[i];
        if (node == null) writer.WriteNullValue();
        else if (likes[i] >= 0) SaveItemNodeJson.WriteLike(writer, node, value[likes[i]], likes[i], shared[i]);
        else SaveItemNodeJson.WriteWhole(writer, node, shared[i]);
    }
}
