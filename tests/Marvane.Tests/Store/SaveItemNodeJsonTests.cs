/*
 * Pins the JSON form of saved item records from both sides: hand-written records are read and
 * checked member by member, and built ones are written, compared as text and read back. Small
 * cases go through JsonSettings, often by way of One, which wraps a single record in a saveItems
 * list. The long-list cases take the text of LongList, respace or damage it with AtRecord or a
 * plain replace, and hold SaveStateReader.Read to the result or error that JsonSettings gives for
 * the same text. The tag cases near the end compare states through the text Tags makes of them.
 */
using System.Text.Json;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>
/// Item records are written and read member by member; a file that the general object handling read or wrote
/// one way must still read and write that way.
/// </summary>
public class SaveItemNodeJsonTests
{
    /// <summary>
    /// Reads the record as part of a whole SaveState, so the list handling runs too. Assert.Single
    /// fails unless exactly one record comes back, and an error from the read passes through to the
    /// caller, which the wrong-kind cases rely on.
    /// </summary>
    static SaveItemNode One(string record) => Assert.Single(JsonSettings.FromJson<SaveState>("{\"saveItems\":[" + record + "]}")!.saveItems);

    [Fact]
    public void MembersReadInAnyOrderUnknownOnesAreSkippedAndARepeatWins()
    {
        var node = One("""
            {"uuid":4,"extra":{"deep":[1,{"x":null}]},"identifier":"can","unitCount":2,"unitCount":3,
             "itemShape":{"width":1,"height":1,"data":[1],"later":true},"itemTypes":["FOOD",null],
             "childItems":[7],"childItemInventoryNode":[0],"\u006eame":"Can","itemModifiedShape":null,
             "_values":[{"identifier":"WET","valueInt":5,"valueFloat":"Infinity","valueDouble":-0.5,"unknown":[]},null],
             "_keys":["WET","DRY"],"itemState":{"ignored":1},"tempLink":3}
            """);

        Assert.Equal((4L, "can", 3, "Can"), (node.uuid, node.identifier, node.unitCount, node.name));
        Assert.Equal([(byte)1], node.itemShape!.data!);
        Assert.Equal((1, 1, 0), (node.itemShape.width, node.itemShape.height, node.itemShape.orientation));
        Assert.Null(node.itemModifiedShape);
        Assert.Equal(["FOOD", null], node.itemTypes!);
        Assert.Equal([7L], node.childItems!);
        Assert.Equal([0], node.childItemInventoryNode!);
        // Members left out keep what a new record holds.
        Assert.Equal(("", "", 0L), (node.itemType, node.spritePath, node.unitValue));
        // The tag state is built from the pairs; the second pair has no state and is skipped.
        var wet = Assert.Single(node.itemState!.dict).Value;
        Assert.Equal(("WET", 5, float.PositiveInfinity, -0.5), (wet.identifier, wet.valueInt, wet.valueFloat, wet.valueDouble));
        Assert.Null(node.tempLink);
    }

    /// <summary>
    /// The argument at picks the record to check. In the last case that is record 1, whose like
    /// points at record 0: it leaves out itemTypes and takes FOOD from there, but its own DRY
    /// replaces the earlier keys and the earlier values are not carried over.
    /// </summary>
    [Theory]
    // Whole, written against a record that is not an earlier one, and written against one with its tag keys alone.
    [InlineData("""[{"identifier":"can"}]""", 0)]
    [InlineData("""[{"like":3,"identifier":"can"}]""", 0)]
    [InlineData("""[{"like":-1,"identifier":"can","itemTypes":["FOOD"],"_keys":["WET"],"_values":[{"valueEnabled":true}]},{"like":0,"_keys":["DRY"]}]""", 1)]
    public void ListsARecordLeavesOutReadEmpty(string records, int at)
    {
        var node = JsonSettings.FromJson<SaveState>("{\"saveItems\":" + records + "}")!.saveItems[at];

        Assert.NotNull(node.childItems);
        Assert.Empty(node.childItems);
        Assert.NotNull(node.childItemInventoryNode);
        Assert.Empty(node.childItemInventoryNode);
        Assert.NotNull(node._values);
        Assert.Empty(node._values);
        // In the last case DRY has no value to pair with, so no tag is built; a state here would
        // mean record 0's value had leaked into record 1.
        Assert.Empty(node.itemState!.dict);
        Assert.Equal(at == 0 ? [] : ["FOOD"], node.itemTypes!);
        Assert.Equal(at == 0 ? [] : ["DRY"], node._keys!);
    }

    [Fact]
    public void NullsReadAsNullsAndAnEmptyEntryStaysEmpty()
    {
        var items = JsonSettings.FromJson<SaveState>("""
            {"saveItems":[null,{"identifier":null,"itemTypes":null,"childItems":null,"_keys":null,"_values":null,
             "itemShape":{"data":null}}]}
            """)!.saveItems;

        // A null entry keeps its place, so the record after it stays at index 1. Code that walks a
        // read list has to allow for nulls.
        Assert.Null(items[0]);
        var node = items[1];
        Assert.Null(node.identifier);
        Assert.Null(node.itemTypes);
        Assert.Null(node.childItems);
        Assert.Null(node._keys);
        Assert.Null(node.itemShape!.data);
        // Null key and value lists still give a tag state, one with no tags in it.
        Assert.Empty(node.itemState!.dict);
    }

    [Theory]
    [InlineData("BENCH_TAG_1")]
    [InlineData("étagère ✓ 食品")]
    [InlineData("a \"quoted\" key\twith a tab")]
    [InlineData("a key far longer than the short texts a load shares between its records, with more words after it")]
    public void RepeatedTextsReadTheSameInEveryRecord(string key)
    {
        // Encoding with the shared options turns the quotes and the tab into escapes, so the text
        // is legal inside the record built by hand. It then fills four places in each of two equal
        // records, and a text wrongly reused from the first would show in the second.
        string encoded = JsonSerializer.Serialize(key, JsonSettings.Options);
        string record = "{\"identifier\":" + encoded + ",\"_keys\":[" + encoded + "],\"_values\":[{\"identifier\":" + encoded +
                        ",\"identifierName\":" + encoded + ",\"valueInt\":1}]}";
        var items = JsonSettings.FromJson<SaveState>("{\"saveItems\":[" + record + "," + record + "]}")!.saveItems;

        foreach (var node in items)
        {
            Assert.Equal(key, node.identifier);
            var (name, state) = Assert.Single(node.itemState!.dict);
            Assert.Equal((key, key, key, 1), (name, state.identifier, state.identifierName, state.valueInt));
        }
    }

    // Each record after the first lists keys that partly match the one before: every record reads its own keys,
    // and in the compact form their states take each key and its display text for the names they leave out.
    [Theory]
    [InlineData("""["A","B","C"]""", """["A","B","C"]""")]
    [InlineData("""["A","B","C"]""", """["A","B","D"]""")]
    [InlineData("""["A","B","C"]""", """["A","B"]""")]
    [InlineData("""["A","B"]""", """["A","B","C"]""")]
    [InlineData("""["A","B","C"]""", """["A","\u0042","C"]""")]
    [InlineData("""["A","BÉ","C"]""", """["A","BÉ","C"]""")]
    [InlineData("""["A","B","C"]""", """["A","BB","C"]""")]
    public void KeysListedAfterSimilarKeysReadAsWritten(string first, string second)
    {
        // Writes one value per key, counted by parsing the key list, so that no pair is dropped.
        // The values carry no identifier or identifierName, which leaves the reader to fill both
        // from the key.
        string Record(string keys) =>
            "{\"like\":-1,\"identifier\":\"can\",\"_keys\":" + keys + ",\"_values\":[" +
            string.Join(",", Enumerable.Repeat("{\"valueInt\":2}", JsonDocument.Parse(keys).RootElement.GetArrayLength())) + "]}";
        // The second list is read twice: first after a list that may differ from it, then after an
        // exact repeat of itself. A reader that reuses the previous keys has to get both right.
        var items = JsonSettings.FromJson<SaveState>("{\"saveItems\":[" + Record(first) + "," + Record(second) + "," + Record(second) + "]}")!.saveItems;

        string[][] expected = [Keys(first), Keys(second), Keys(second)];
        for (int i = 0; i < items.Count; i++)
        {
            Assert.Equal(expected[i], items[i]._keys!.ToArray());
            Assert.Equal(expected[i], items[i].itemState!.dict.Keys.ToArray());
            foreach (var (key, state) in items[i].itemState!.dict)
                Assert.Equal((key, TagSystem.StringToDisplayString(key), 2), (state.identifier, state.identifierName, state.valueInt));
        }
        static string[] Keys(string keys) => JsonSerializer.Deserialize<string[]>(keys)!;
    }

    // Records of one kind share their key list as read; a faulty pair in any of them is still found and skipped.
    [Fact]
    public void AFaultyTagPairIsSkippedInEveryRecordSharingItsKeys()
    {
        const string sound = """{"_keys":["A","B","C"],"_values":[{"valueInt":1},{"valueInt":2},{"valueInt":3}]}""";
        const string noState = """{"_keys":["A","B","C"],"_values":[{"valueInt":1},null,{"valueInt":3}]}""";
        const string repeated = """{"_keys":["A","B","A"],"_values":[{"valueInt":1},{"valueInt":2},{"valueInt":3}]}""";
        const string fewer = """{"_keys":["A","B","C"],"_values":[{"valueInt":1},{"valueInt":2}]}""";
        // A sound record stands directly before each faulty one. Where the keys are the same, as
        // with noState and fewer, recognising them must not lead the reader to skip the check of
        // the values.
        var items = JsonSettings.FromJson<SaveState>("{\"saveItems\":[" + string.Join(",", sound, noState, sound, repeated, sound, fewer) + "]}")!.saveItems;

        // By record: the null value drops B, the second A adds no further entry, and the missing
        // third value drops C. The sound records between them keep their three tags.
        string[][] expected = [["A", "B", "C"], ["A", "C"], ["A", "B", "C"], ["A", "B"], ["A", "B", "C"], ["A", "B"]];
        Assert.Equal(expected, items.Select(n => n.itemState!.dict.Keys.ToArray()).ToArray());
        // Skipping B must not shift the pairing: C still gets 3, the value at its own index.
        Assert.Equal([1, 3], items[1].itemState!.dict.Values.Select(v => v.valueInt));
    }

    // Numbers as a save writes them and as a hand may edit them: each reads to the very value the runtime's parse gives.
    [Fact]
    public void TagNumbersReadAsTheRuntimeParsesThem()
    {
        // Several of these sit on rounding edges. 16777217 is 2^24 + 1, which a float cannot hold,
        // and 9007199254740993 is 2^53 + 1, which a double cannot. 1.0000000596046448 lies just
        // above the midpoint between 1 and the next float, so it must round up; parsed to a double
        // first it lands on the midpoint and would then round down to 1.
        var texts = new List<string>
        {
            "0", "-0", "0.0", "-0.0", "1", "-1", "0.25", "2.75", "-1.5", "0.1", "0.2", "0.3", "3.4028235", "16777216", "16777217",
            "16777218", "1677721.7", "0.0000000001", "9007199254740993", "9007199254740992", "12345678901234567", "123456789012345678",
            "0.30000000000000004", "1.0000000596046448", "1e-5", "1E+3", "-2.5e10", "1.7976931348623157e308", "4.9e-324",
            "100000000000000000000000", "0.00000000000000000000001",
        };
        // The fixed seed gives the same texts on each run, so a failure can be repeated.
        var random = new Random(135);
        for (int i = 0; i < 4000; i++)
        {
            // One to 18 digits. A point of 0 or equal to digits is never reached by the loop
            // below, which gives a whole number.
            int digits = random.Next(1, 19), point = random.Next(0, digits + 1);
            var text = new System.Text.StringBuilder(random.Next(4) == 0 ? "-" : "");
            for (int d = 0; d < digits; d++)
            {
                if (d == point && d > 0) text.Append('.');
                // JSON forbids a leading zero before further digits, so the first digit is 1 to 9
                // unless the point follows it or it stands alone: 0.375 and 0 can come up, 0375
                // cannot.
                text.Append(d == 0 && point != 1 && digits > 1 ? (char)('1' + random.Next(9)) : (char)('0' + random.Next(10)));
            }
            texts.Add(text.ToString());
        }
        var c = System.Globalization.CultureInfo.InvariantCulture;
        foreach (var text in texts)
        {
            var state = One("{\"_keys\":[\"K\"],\"_values\":[{\"valueFloat\":" + text + ",\"valueDouble\":" + text + "}]}").itemState!.dict["K"];
            // Bits are compared because 0 and -0 are equal as numbers, and a lost sign would go
            // unseen. The text is passed as the message, so a failure names the number.
            Assert.True(BitConverter.SingleToInt32Bits(float.Parse(text, c)) == BitConverter.SingleToInt32Bits(state.valueFloat), text);
            Assert.True(BitConverter.DoubleToInt64Bits(double.Parse(text, c)) == BitConverter.DoubleToInt64Bits(state.valueDouble), text);
        }
    }

    /// <summary>
    /// Assert.Throws wants JsonException itself, not a type derived from it, so a number that does
    /// not fit, such as 3000000000 for an int, must not surface as an overflow or format error.
    /// Base64 text, the default System.Text.Json form for byte arrays, is refused for shape data,
    /// and the named float texts depend on case: nan fails.
    /// </summary>
    [Theory]
    [InlineData("""{"unitCount":"3"}""")]
    [InlineData("""{"unitCount":null}""")]
    [InlineData("""{"unitCount":3000000000}""")]
    [InlineData("""{"uniqueId":1.5}""")]
    [InlineData("""{"itemShape":5}""")]
    [InlineData("""{"itemShape":{"outside":300}}""")]
    [InlineData("""{"itemShape":{"data":"AQ=="}}""")]
    [InlineData("""{"itemTypes":"FOOD"}""")]
    [InlineData("""{"childItems":[1,"2"]}""")]
    [InlineData("""{"_values":[{"valueFloat":"nan"}]}""")]
    [InlineData("""{"_values":[{"valueBool":1}]}""")]
    [InlineData("""{"_values":[3]}""")]
    [InlineData("""{"identifier":5}""")]
    [InlineData("""[]""")]
    public void AMemberOfTheWrongKindIsAJsonError(string record) =>
        Assert.Throws<JsonException>(() => One(record));

    [Fact]
    public void ARecordWithEmptyMembersWritesThemAsNulls()
    {
        // Only the members set here are null; the rest keep what a new node holds, which is where
        // unitCount 1 and the empty texts in the expected JSON come from.
        var node = new SaveItemNode
        {
            identifier = null, itemType = null, itemShape = new SaveGridShape { data = null }, itemTypes = null,
            childItems = null, childItemInventoryNode = null, itemState = null,
        };

        // The record written whole, as a list wrote every record before the compact form.
        string json = "{\"saveItems\":[" + JsonSettings.ToJson(node) + "]}";

        // The comparison is exact, so it also fixes the order of the members. A null itemState is
        // written as empty _keys and _values lists, not as nulls. The line breaks serve only the
        // layout of the literal and are removed before comparing.
        Assert.Equal("""
            {"saveItems":[{"identifier":null,"unitCount":1,"uuid":0,
            "itemShape":{"data":null,"outside":0,"minX":0,"minY":0,"flipped":false,"orientation":0,"width":0,"height":0},
            "itemModifiedShape":null,"itemType":null,"name":"","shortDescription":"","flavorText":"","uniqueId":0,
            "unitBaseValue":0,"unitValue":0,"lateUnitValue":0,"backupUnitValue":0,"spriteAtlasPath":"","spritePath":"",
            "itemTypes":null,"childItems":null,"childItemInventoryNode":null,"_keys":[],"_values":[]}]}
            """.ReplaceLineEndings(""), json);
    }

    [Fact]
    public void TextsNeedingEscapesAreWrittenAsTheSharedSettingsWriteThem()
    {
        var state = new TagSystem();
        state.GetTag("NOTE").valueString = "a \"quoted\" \\ line\nnext\u0001 é ✓";
        var node = new SaveItemNode { name = "<b>Box</b> & \"lid\"", itemState = state };

        string json = JsonSettings.ToJson(new SaveState { saveItems = [node] });

        // Angle brackets, the ampersand and accented letters stay as they are; quotes, backslashes
        // and control characters are escaped.
        Assert.Contains("\"name\":\"<b>Box</b> & \\\"lid\\\"\"", json);
        Assert.Contains("\"internalValueString\":\"a \\\"quoted\\\" \\\\ line\\nnext\\u0001 é ✓\"", json);
        // Cuts off the opening of the list and the closing two characters, leaving the bare record
        // that One wraps again.
        var back = One(json["{\"saveItems\":[".Length..^2]);
        Assert.Equal(node.name, back.name);
        Assert.Equal(state.dict["NOTE"].valueString, back.itemState!.dict["NOTE"].valueString);
    }

    // Enough records for several parts, empty entries and texts that need escapes among them.
    static List<SaveItemNode> LongList()
    {
        // Every 97th entry from index 5 on is null, and every third text needs escapes. Index 1500
        // is a real record (1500 % 97 is 45), which the damaged-record case depends on.
        var records = new List<SaveItemNode>();
        for (int i = 0; i < 1700; i++)
        {
            if (i % 97 == 5)
            {
                records.Add(null!);
                continue;
            }
            var state = new TagSystem();
            state.GetTag("T" + i % 7).SetInt(i).valueString = i % 3 == 0 ? "line\n\"" + i + "\" é" : "";
            records.Add(new SaveItemNode
            {
                identifier = "good_" + i, uuid = i, unitCount = 1 + i % 9, name = "Box <" + i + ">", itemState = state,
                itemShape = new SaveGridShape { data = [1, 0], width = 2, height = 1 }, childItems = [i + 1L],
                childItemInventoryNode = [i % 2],
            });
        }
        return records;
    }

    [Fact]
    public void TagStatesWithoutValuesAreWrittenAsTheirRecordsInEveryItem()
    {
        // The same tags in every item, but for a value that differs from one item to the next.
        TagSystem Tags(int item)
        {
            // Items 0 and 4 are alike; 1, 2 and 3 each change a few values. Negative zero equals
            // zero in a comparison but is written as -0, so a shortcut that tests values with == 0
            // would lose the sign.
            var state = new TagSystem();
            state.GetTag("ON").valueEnabled = true;
            state.GetTag("BOTH").valueEnabled = true;
            state.GetTag("BOTH").valueBool = true;
            state.GetTag("BOOL").valueBool = true;
            state.GetTag("ZERO").valueEnabled = true;
            state.GetTag("ZERO").valueFloat = item == 1 ? -0f : 0f;
            state.GetTag("HALF").valueEnabled = true;
            state.GetTag("HALF").valueDouble = item == 2 ? 0.5 : item == 3 ? -0.0 : 0;
            state.GetTag("<\"caf\u00e9\"\\>").valueEnabled = item != 1;
            state.GetTag("TEXT").valueEnabled = true;
            state.GetTag("TEXT").valueString = item == 2 ? "x" : "";
            state.GetTag("NUMBER").valueEnabled = true;
            state.GetTag("NUMBER").valueInt = item == 3 ? 1 : 0;
            state.GetTag("NUMBER").valueLong = item == 1 ? 1 : 0;
            return state;
        }
        var items = Enumerable.Range(0, 5).ToList();

        // The records written whole, one by one.
        string json = string.Join(",", items.Select(i => JsonSettings.ToJson(new SaveItemNode { itemState = Tags(i) })));

        foreach (int item in items)
        {
            // The expected text is put together state by state, leaving out those at rest, so any
            // shorter way the writer takes for valueless states must give the same characters.
            var states = Tags(item).dict.Values.Where(s => !SaveItemNode.IsAtRest(s)).Select(s => JsonSettings.ToJson(SaveTagState.From(s)));
            Assert.Contains("\"_values\":[" + string.Join(",", states) + "]", json);
        }
    }

    [Fact]
    public void ALongListReadInPartsIsTheListReadInOneGo()
    {
        // Results are compared by writing them out again, which covers the written members without
        // an equality on the nodes.
        string json = JsonSettings.ToJson(new SaveState { saveItems = LongList() });
        string Text(SaveState? state) => JsonSettings.ToJson(state);

        string whole = Text(JsonSettings.FromJson<SaveState>(json));
        Assert.Equal(whole, Text(SaveStateReader.Read(json)));
        // Another member beside the list is read the usual way, with the same records.
        Assert.Equal(whole, Text(SaveStateReader.Read(json.Insert(1, "\"extra\":[1,2],"))));
        // A damaged record deep in the list is the same fault either way.
        string damaged = json.Replace("\"identifier\":\"good_1500\",\"unitCount\":", "\"identifier\":\"good_1500\",\"unitCount\":\"x\",\"y\":");
        // The replacement works only while unitCount directly follows identifier in the written
        // text. If that order changes, this fails instead of letting an undamaged list through.
        Assert.NotEqual(json, damaged);
        Assert.Equal(Assert.ThrowsAny<JsonException>(() => JsonSettings.FromJson<SaveState>(damaged)).GetType(),
            Assert.ThrowsAny<JsonException>(() => SaveStateReader.Read(damaged)).GetType());
        // Removes the closing brace of the last record, the bracket of the list and the brace of
        // the state.
        Assert.ThrowsAny<JsonException>(() => SaveStateReader.Read(json[..^3]));
    }

    // Around the middle of the list, where a part may end and the next begin.
    static string AtRecord(string json, int record, string find, string put)
    {
        // Counts matches from zero, so record 0 means the first one. Matches are not list indexes:
        // a null entry has no name, and the text around it does not match the separator between
        // two records.
        int at = -1;
        for (int k = 0; k <= record; k++) at = json.IndexOf(find, at + 1, StringComparison.Ordinal);
        Assert.True(at >= 0);
        return json[..at] + put + json[(at + find.Length)..];
    }

    /// <summary>
    /// White space between records is legal JSON, and so are brackets and an escaped quote inside a
    /// name. Neither may change where the reader believes a record ends.
    /// </summary>
    [Theory]
    [InlineData("},{", "} ,\n\t{")]
    [InlineData("},{", "},\r\n{")]
    [InlineData("\"name\":\"Box <", "\"name\":\"Box {[\\\"]}<")]
    public void ALongListSpacedBetweenItsRecordsReadsAsInOneGo(string find, string put)
    {
        string json = JsonSettings.ToJson(new SaveState { saveItems = LongList() });
        // Changes ten places, from 200 to 1550. A changed place no longer matches, so each later
        // search counts only the matches still left.
        for (int record = 200; record < 1700; record += 150) json = AtRecord(json, record, find, put);
        Assert.Equal(JsonSettings.ToJson(JsonSettings.FromJson<SaveState>(json)), JsonSettings.ToJson(SaveStateReader.Read(json)));
    }

    // In every record: what a part's cut looks for, in a text and in an unknown member's objects.
    [Theory]
    [InlineData("\"name\":\"Box <", "\"name\":\"Box },{\\\"like\\\":<")]
    [InlineData("\"uuid\":", "\"extra\":[{},{\"like\":-1,\"uuid\":5}],\"uuid\":")]
    public void ALongListWithRecordStartsInsideItsRecordsReadsAsInOneGo(string find, string put)
    {
        string json = JsonSettings.ToJson(new SaveState { saveItems = LongList() }).Replace(find, put);
        // Guards against a replacement that found nothing, which would leave an ordinary list and
        // prove nothing about these texts.
        Assert.Contains(put, json);
        Assert.Equal(JsonSettings.ToJson(JsonSettings.FromJson<SaveState>(json)), JsonSettings.ToJson(SaveStateReader.Read(json)));
    }

    /// <summary>
    /// In the last case the backslash takes the place of the &lt; and so stands before the digits
    /// of the name, and a backslash followed by a digit is no JSON escape.
    /// </summary>
    [Theory]
    [InlineData("},{", "}{")]
    [InlineData("},{", "},,{")]
    [InlineData("},{", "}]{")]
    [InlineData("},{", "}}{")]
    [InlineData("},{", "} x {")]
    [InlineData("\"uuid\":", "\"uuid\"]:")]
    [InlineData("\"name\":\"Box <", "\"name\":\"Box \\")]
    public void ALongListBrokenBetweenOrInsideItsRecordsIsRefusedAsInOneGo(string find, string put)
    {
        string json = JsonSettings.ToJson(new SaveState { saveItems = LongList() });
        // Each pass starts from the intact text and damages one place, so the error comes from
        // that place alone. ThrowsAny also accepts types derived from JsonException, which the
        // runtime's reader throws for malformed text.
        foreach (int record in new[] { 600, 850, 1100 })
        {
            string broken = AtRecord(json, record, find, put);
            Assert.ThrowsAny<JsonException>(() => JsonSettings.FromJson<SaveState>(broken));
            Assert.ThrowsAny<JsonException>(() => SaveStateReader.Read(broken));
        }
    }

    [Fact]
    public void ALongListWrittenInPartsIsTheTextOfItsRecordsOneByOne()
    {
        var records = LongList();
        string json = JsonSettings.ToJson(new SaveState { saveItems = records });

        // TextInOnePart is the reference: how the list is divided for writing must not show in the
        // output, not even at a null entry beside a division.
        Assert.Equal(SaveItemListJson.TextInOnePart(records), json);
        var back = JsonSettings.FromJson<SaveState>(json)!.saveItems;
        Assert.Equal(records.Select(r => r?.identifier), back.Select(r => r?.identifier));
    }

    // What a record's tag state reads as: its entries not at rest, in order, by their written values.
    static string Tags(TagSystem? state) => state == null ? "" : string.Join(";", state.dict
        .Where(e => !SaveItemNode.IsAtRest(e.Value)).Select(e => e.Key + "=" + JsonSettings.ToJson(SaveTagState.From(e.Value))));

    /// <summary>
    /// The identifier is the same for all these records, which is what lets one be written against
    /// the one before it.
    /// </summary>
    static SaveItemNode Good(long uuid, TagSystem? state) => new() { identifier = "tin", uuid = uuid, itemState = state };

    /// <summary>
    /// Gives one tag that is only enabled and one with a number and a text, so both kinds of state
    /// are written.
    /// </summary>
    static TagSystem Stamped(int number, string text)
    {
        var state = new TagSystem();
        state.GetTag("DENTED").valueEnabled = true;
        state.GetTag("BATCH").SetInt(number).valueString = text;
        return state;
    }

    // Each list's records are written against the record of the same good before them, their tag states against the
    // states written before them in the same list: an encode that numbered them against an earlier list's, or
    // against their own values before a change, would read back other tags or none.
    [Fact]
    public void ListsEncodedOneAfterAnotherReadBackTheirOwnTagStates()
    {
        // i % 4 and i % 3 together repeat every 12 records, so 40 records hold 12 different states
        // and record 12 has the same tags as record 0. The second list has equal values in new
        // objects.
        var first = Enumerable.Range(0, 40).Select(i => Good(i, Stamped(i % 4, "lot " + i % 3))).ToList();
        var second = Enumerable.Range(0, 40).Select(i => Good(i, Stamped(i % 4, "lot " + i % 3))).ToList();

        // The first list comes round again after the second, so anything remembered by object from
        // its first encode would be stale here.
        foreach (var list in new[] { first, second, first })
        {
            var back = JsonSettings.FromJson<SaveState>(JsonSettings.ToJson(new SaveState { saveItems = list }))!.saveItems;
            Assert.Equal(list.Select(r => Tags(r.itemState)), back.Select(r => Tags(r.itemState)));
        }

        // The same state objects with other values: written by what they hold now.
        foreach (var record in first.Where(r => r.uuid % 5 == 0)) record.itemState!.dict["BATCH"].SetInt(99).valueString = "recalled";
        var again = JsonSettings.FromJson<SaveState>(JsonSettings.ToJson(new SaveState { saveItems = first }))!.saveItems;
        Assert.Equal(first.Select(r => Tags(r.itemState)), again.Select(r => Tags(r.itemState)));
        // Record 5 is among those changed. This shows that the new text was really written and
        // read, beyond both sides being equal.
        Assert.Contains("recalled", Tags(again[5].itemState));
    }

    // A record written against the good before it writes its tags only when they differ from that record's.
    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(3, 4, true)]
    [InlineData(3, -1, true)]  // no tag state after tags
    [InlineData(-1, 3, true)]  // tags after no tag state
    [InlineData(-1, -1, false)]
    public void ARecordAfterOneOfItsGoodReadsBackItsOwnTags(int before, int after, bool tagsWritten)
    {
        // A negative number stands for a record without a tag state.
        TagSystem? State(int n) => n < 0 ? null : Stamped(n, "lot " + n);
        var list = new List<SaveItemNode> { Good(0, State(before)), Good(1, State(after)) };
        string json = JsonSettings.ToJson(new SaveState { saveItems = list });

        var back = JsonSettings.FromJson<SaveState>(json)!.saveItems;
        Assert.Equal(list.Select(r => Tags(r.itemState)), back.Select(r => Tags(r.itemState)));
        // The first record has no earlier one to point to, so like 0 first occurs in the second.
        // Cutting there keeps the first record's own _keys out of the check.
        string second = json[json.IndexOf("\"like\":0", StringComparison.Ordinal)..];
        // A record that drops its predecessor's tags must still write _keys, since leaving them
        // out means the same tags as before.
        Assert.Equal(tagsWritten, second.Contains("\"_keys\"", StringComparison.Ordinal));
    }
}
