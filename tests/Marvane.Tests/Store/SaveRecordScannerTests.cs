/*
 * Checks SaveItemNodeJson.TryReadPlain against the slower JSON reader by feeding both the same
 * record text and comparing what comes out. The hand-written runs in Runs state whether the direct
 * reader takes the text or returns null, and taken runs are compared through Dump, which turns the
 * object graphs into text. Key list sharing is checked by reference, because Dump sees only
 * contents. The last test builds its own records, writes them with JsonSettings, and compares
 * whole saves read by SaveStateReader and by JsonSettings.FromJson, including two damaged versions
 * of the text.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>
/// A run of records read straight from its bytes must give the records the usual reader gives, every member and
/// every mark of what was written, and must leave to the usual reader whatever it does not read as it stands.
/// </summary>
public class SaveRecordScannerTests
{
    /// <summary>
    /// Base text that most rows of Runs edit with string.Replace, so its literals must keep the
    /// exact spelling those rows search for. If a literal changed, the Replace would match nothing
    /// and a row expecting refusal would get this readable text instead.
    /// </summary>
    const string Whole =
        """{"like":-1,"identifier":"can","unitCount":2,"uuid":0,"itemShape":{"data":[1,0,255],"outside":1,"minX":-3,"minY":0,"flipped":true,"orientation":2,"width":3,"height":1},"itemType":"GameItemElement","name":"Can","shortDescription":"","flavorText":null,"uniqueId":-7,"unitBaseValue":900719925474099,"unitValue":40,"lateUnitValue":0,"backupUnitValue":-1,"spriteAtlasPath":"Items/itematlas","spritePath":"can","itemTypes":["FOOD",null],"childItems":[1,2],"childItemInventoryNode":[0,1],"_keys":["A","B","C"],"_values":[{"valueEnabled":true,"valueFloat":0.25,"valueDouble":-2.5,"identifier":"X","identifierName":null},{"internalValueString":"batch 1","valueInt":-5,"valueLong":123456789012,"valueFloat":"NaN","valueDouble":"-Infinity","valueBool":true},{"valueFloat":0.1,"valueDouble":0.1}]}""";

    /// <summary>
    /// Has "like":0, so it is only meaningful after another record in the run. It leaves out
    /// members such as name and itemShape, and its _values mix plain numbers with an object.
    /// </summary>
    const string Like = """{"like":0,"unitCount":3,"uuid":1,"itemModifiedShape":{"minX":1},"uniqueId":8,"_keys":["A","B","C"],"_values":[0,1,{}]}""";

    // Written by the plain record writer: every member, no "like".
    const string Full =
        """{"identifier":"jar","unitCount":1,"uuid":5,"itemShape":null,"itemModifiedShape":{},"itemType":"","name":"","shortDescription":"","flavorText":"","uniqueId":0,"unitBaseValue":0,"unitValue":0,"lateUnitValue":0,"backupUnitValue":0,"spriteAtlasPath":"","spritePath":"","itemTypes":[],"childItems":null,"childItemInventoryNode":[],"_keys":["Z","Z",""],"_values":[{"valueEnabled":false,"internalValueString":"","valueInt":0,"valueFloat":0,"valueLong":0,"valueDouble":0.0,"valueBool":false,"identifier":"Z","identifierName":"Z"},null]}""";

    /// <summary>
    /// Each row pairs a run, without its enclosing array brackets, with whether TryReadPlain must
    /// accept it. Refused rows mostly change one thing in a readable run: 2147483648 is one past
    /// the largest int, 256 one past the largest byte, and Like[..^1] loses its closing brace. The
    /// cut at IndexOf + 8 ends the text inside a member name, just after "spriteAt". In the row
    /// with uuid 4 and then 6, both readers must settle on the same one.
    /// </summary>
    public static TheoryData<string, bool> Runs => new()
    {
        // Taken: as the game writes them, and in any spacing, order or repeat that JSON allows.
        { Whole + "," + Like, true },
        { Full, true },
        { " \n{ \"like\" : -1 ,\t\"uuid\":4,\"uuid\":6, \"_keys\" : [ \"A\" ] , \"_values\" : [ { \"valueInt\" : 1 } ] } ,\r\n" + Like.Replace("\"like\":0", "\"like\":0 ") + " ", true },
        { """{"_values":[{"valueInt":1}],"like":-1,"_keys":["A"]},{}""", true },
        { """{"like":-1,"itemShape":{"data":[],"minX":0},"itemTypes":null,"_keys":null,"_values":null,"name":null}""", true },
        // Left to the usual reader, which reads them.
        { Whole.Replace("\"Can\"", "\"C\\u0061n\""), false },
        { Whole.Replace("\"Can\"", "\"Caf\u00e9\""), false },
        { Whole.Replace("\"uuid\":0", "\"uuid\":0,\"extra\":[1]"), false },
        { Whole.Replace("0.25", "2.5e-1"), false },
        { Whole.Replace("\"valueDouble\":-2.5", "\"valueDouble\":-0"), false },
        { Whole.Replace("\"valueDouble\":-2.5", "\"valueDouble\":123456789.123456789"), false },
        { Whole + ",null," + Like, false },
        { Whole.Replace("\"data\":[1,0,255]", "\"data\":[" + string.Join(",", Enumerable.Repeat("1", 300)) + "]"), false },
        // Left to the usual reader, which refuses them.
        { Full.Replace("\"_values\":[{", "\"_values\":[1,{"), false },
        { Whole + ",", false },
        { Whole + "," + Like[..^1], false },
        { Whole + Like, false },
        { Whole + "]," + Like, false },
        { Whole.Replace("\"unitCount\":2", "\"unitCount\":02"), false },
        { Whole.Replace("\"unitCount\":2", "\"unitCount\":2.0"), false },
        { Whole.Replace("\"unitCount\":2", "\"unitCount\":2147483648"), false },
        { Whole.Replace("\"outside\":1", "\"outside\":256"), false },
        { Whole.Replace("\"flipped\":true", "\"flipped\":tru"), false },
        { Whole.Replace("\"name\":\"Can\"", "\"name\":7"), false },
        { Whole.Replace("\"valueFloat\":\"NaN\"", "\"valueFloat\":\"nan\""), false },
        // A member's name is matched whole, in each of its words, and only as it is written before a colon.
        { Whole.Replace("\"unitCount\":2", "\"unitCounts\":2"), false },
        { Whole.Replace("\"childItemInventoryNode\"", "\"childItemInvXntoryNode\""), false },
        { Whole.Replace("\"childItemInventoryNode\"", "\"childItemInvent0ryNode\""), false },
        { Whole.Replace("\"childItemInventoryNode\"", "\"childItemInventoryNodf\""), false },
        { Whole.Replace("\"identifierName\":null", "\"identifierNamf\":null"), false },
        { Whole.Replace("\"spriteAtlasPath\":", "\"spriteAtlasPath\" :"), true },
        { Whole[..(Whole.IndexOf("spriteAtlasPath", StringComparison.Ordinal) + 8)], false },
        { "", false },
    };

    /// <summary>
    /// A refused run ends at the null check; the usual reader is run here only for runs that were
    /// taken.
    /// </summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void ARunIsReadAsTheUsualReaderReadsItOrLeftToIt(string run, bool taken)
    {
        var plain = SaveItemNodeJson.TryReadPlain(Encoding.UTF8.GetBytes(run));

        Assert.Equal(taken, plain != null);
        if (plain == null) return;
        // TryReadPlain takes the bare run, while the usual reader expects an array, so the
        // brackets are added here.
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes("[" + run + "]"));
        // A new Utf8JsonReader stands before its first token; this moves it onto the opening
        // bracket before ReadUnresolved is called.
        reader.Read();
        var usual = SaveItemListJson.ReadUnresolved(ref reader, JsonSettings.Options);
        Assert.Equal(Dump(usual), Dump(plain));
    }

    [Fact]
    public void RecordsOfOneKindShareTheirKeyListAsTheUsualReaderShares()
    {
        // The third record differs from the second only in its first key, "D" in place of "A", so
        // it cannot use the list of record 0.
        var plain = SaveItemNodeJson.TryReadPlain(Encoding.UTF8.GetBytes(Whole + "," + Like + "," + Like.Replace("\"A\"", "\"D\"")))!;

        // Compares references: an equal copy of the list would fail here although a Dump of it
        // would look the same.
        Assert.Same(plain[0]._keys, plain[1]._keys);
        Assert.NotSame(plain[1]._keys, plain[2]._keys);
        Assert.Equal(["D", "B", "C"], plain[2]._keys!);
    }

    // Long enough to be read in parts on the pool, and short enough to be read in one run.
    [Theory]
    [InlineData(3000)]
    [InlineData(40)]
    public void APlainListIsTheListTheUsualReaderReads(int count)
    {
        var records = new List<SaveItemNode>();
        // The remainders give values that repeat at different intervals, so records resemble one
        // another without being identical.
        for (int i = 0; i < count; i++)
        {
            var state = new TagSystem();
            for (int t = 0; t < 6; t++)
            {
                var tag = state.GetTag("TAG_" + t);
                tag.valueEnabled = (i + t) % 2 == 0;
                tag.valueInt = i % 5 == 0 ? t : 0;
                // Multiples of 0.125 are exact in a float: i = 13 and t = 5 give 6 * 0.125 * 5 =
                // 3.75. The third used for valueDouble below has no exact form, so it tests long
                // decimals.
                tag.valueFloat = (i % 7) * 0.125f * t;
                tag.valueDouble = i % 11 == 0 ? 1.0 / 3 : 0;
                if (t == 3) tag.valueString = "batch " + i % 4;
            }
            // uuid equals the record's index, which lets the broken text below pick out the middle
            // record by number.
            records.Add(new SaveItemNode
            {
                identifier = "good_" + i % 3, uuid = i, unitCount = 1 + i % 9, name = "Box " + i % 3, itemState = state,
                itemShape = new SaveGridShape { data = [1, 1], width = 2, height = 1, minX = i % 5 }, childItems = [],
                unitValue = 40 + i,
            });
        }
        string json = JsonSettings.ToJson(new SaveState { saveItems = records });
        // Cuts out the inside of the saveItems array, from the first bracket to the last. This
        // holds only while the save text has no other array before or after it.
        int start = json.IndexOf('[') + 1, end = json.LastIndexOf(']');

        // The whole list is plain text, read straight from its bytes.
        Assert.NotNull(SaveItemNodeJson.TryReadPlain(Encoding.UTF8.GetBytes(json[start..end])));
        Assert.Equal(JsonSettings.ToJson(JsonSettings.FromJson<SaveState>(json)), JsonSettings.ToJson(SaveStateReader.Read(json)));
        // Written against a record after it, or broken inside a record: as the usual reader has it.
        string against = json.Replace("\"like\":" + (count / 2 - 1) + ",", "\"like\":" + (count - 1) + ",");
        // Proves that the Replace found its text; otherwise the next check would only repeat the
        // undamaged case. For 3000 records, "like":1499 becomes "like":2999, the last record.
        Assert.NotEqual(json, against);
        Assert.Equal(JsonSettings.ToJson(JsonSettings.FromJson<SaveState>(against)), JsonSettings.ToJson(SaveStateReader.Read(against)));
        // Turns the middle uuid into a fraction, 1500.5 for 3000 records, which an integer member
        // cannot hold. The comma in the search text keeps it from matching the start of a longer
        // number.
        string broken = json.Replace("\"uuid\":" + count / 2 + ",", "\"uuid\":" + count / 2 + ".5,");
        Assert.NotEqual(json, broken);
        // Compares the exact exception types, not their messages.
        Assert.Equal(Assert.ThrowsAny<Exception>(() => JsonSettings.FromJson<SaveState>(broken)).GetType(),
            Assert.ThrowsAny<Exception>(() => SaveStateReader.Read(broken)).GetType());
    }

    /// <summary>Every field of the records, public or not, as text: floats by their bits, the tag state by its entries.</summary>
    static string Dump(List<SaveItemNode> records)
    {
        var text = new StringBuilder();
        foreach (var record in records) Dump(text, record, 0);
        return text.ToString();
    }

    /// <summary>
    /// Case order matters: float and double must come before IFormattable, and string before
    /// IEnumerable, since they also match those later cases. What matches none is written as its
    /// type name and fields.
    /// </summary>
    static void Dump(StringBuilder text, object? value, int depth)
    {
        // Fails the test on a cyclic or unexpectedly deep graph instead of overflowing the stack;
        // depth 7 is the deepest allowed.
        Assert.True(depth < 8);
        switch (value)
        {
            case null: text.Append("null"); return;
            case string s: text.Append('"').Append(s).Append('"'); return;
            // Bits tell 0 from -0, which give 0 and -2147483648, and let equal NaNs match.
            case float f: text.Append(BitConverter.SingleToInt32Bits(f)); return;
            case double d: text.Append(BitConverter.DoubleToInt64Bits(d)); return;
            case IFormattable number: text.Append(number.ToString(null, CultureInfo.InvariantCulture)); return;
            case bool b: text.Append(b); return;
            case TagSystem tags:
                // Entries are written in the dictionary's own enumeration order, so a different
                // order counts as a difference.
                foreach (var (key, state) in tags.dict)
                {
                    text.Append(key).Append('=');
                    Dump(text, SaveTagState.From(state), depth + 1);
                }
                return;
            case IEnumerable list:
                text.Append('[');
                foreach (var item in list)
                {
                    Dump(text, item, depth + 1);
                    text.Append(',');
                }
                text.Append(']');
                return;
        }
        text.Append(value.GetType().Name).Append('{');
        // Non-public fields include the backing fields of auto-properties, so those are compared
        // too.
        foreach (var field in value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // tempLink stays out of the text, so a difference there does not fail a comparison.
            if (field.Name == nameof(SaveItemNode.tempLink)) continue;
            text.Append(field.Name).Append(':');
            Dump(text, field.GetValue(value), depth + 1);
            text.Append(';');
        }
        text.Append('}');
    }
}
