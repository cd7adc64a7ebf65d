/*
 * Holds the converter SnapshotTextJson to the output and input of the plain string handling in
 * JsonSettings. Two classes with the same members, one with the converter on its string fields and
 * one without, are serialized with the same texts and the results compared. The reading tests take
 * what Plain reads as the expected value, so the converter is measured against the shared settings
 * and not against a hand-written answer.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>The run record's inventory snapshots are written byte for byte as the shared settings write any string.</summary>
public class SnapshotTextJsonTests
{
    public sealed class Plain
    {
        public int day = 3;
        public string? text;
        public string? other;
    }

    /// <summary>
    /// The fields must keep the names and the order of Plain, as the tests compare the two JSON
    /// texts as whole strings.
    /// </summary>
    public sealed class Snapshot
    {
        public int day = 3;
        [JsonConverter(typeof(SnapshotTextJson))] public string? text;
        [JsonConverter(typeof(SnapshotTextJson))] public string? other;
    }

    static string Repeat(string s, int times) => new StringBuilder().Insert(0, s, times).ToString();

    public static TheoryData<string> Texts()
    {
        var every = new StringBuilder();
        for (int c = 0; c < 128; c++) every.Append((char)c);
        var printable = new StringBuilder();
        for (int c = 0x20; c < 0x7F; c++) printable.Append((char)c);
        return
        [
            "",
            "{\"saveItems\":[]}",
            Repeat(printable.ToString(), 40),
            Repeat("{\"name\":\"Tinned \\\"beans\\\"\",\"path\":\"a\\\\b\",\"n\":-1.5e3},", 200),
            Repeat("\"", 300),
            Repeat("\\", 300),
            Repeat(every.ToString(), 5),
            Repeat("caf\u00e9 \u732b <&> ", 100),
            Repeat("line\nbreak\ttab ", 100),
            Repeat("a", 1000) + "\ud800",
            "\"" + Repeat("x", 255),
            "\"" + Repeat("x", 256) + "\\",
        ];
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_snapshot_is_written_as_any_string_and_reads_back_the_same(string text)
    {
        // The second field carries the text with an extra "!", so it is never empty, and a
        // converter that left the writer in a wrong state after text would show up in other.
        string plain = JsonSettings.ToJson(new Plain { text = text, other = text + "!" });
        string written = JsonSettings.ToJson(new Snapshot { text = text, other = text + "!" });
        Assert.Equal(plain, written);
        var back = JsonSettings.FromJson<Snapshot>(written)!;
        // A lone surrogate such as the one in Texts has no valid UTF-8 form and need not come back
        // as it went in, so the comparison is with Plain's reading and not with text.
        Assert.Equal(JsonSettings.FromJson<Plain>(plain)!.text, back.text);
        Assert.Equal(3, back.day);
    }

    // Long texts beyond ASCII, as every snapshot of the store is: its save bags' names are not ASCII.
    public static TheoryData<string> WideTexts() =>
    [
        Repeat("{\"name\":\"\u5b58\u6863\u7269\u54c1\u888b\",\"p\":\"a\\\\b\"},", 50),
        Repeat("caf\u00e9 \"x\" \\ \u732b", 40) + "\"",
        Repeat("\ud83d\ude00\"", 100),
        Repeat("\u00e9", 300) + "\u00ad" + "\"",
        Repeat("\u00e9\"", 200) + "\u2028",
        Repeat("\u00e9", 300) + "\u007f",
        Repeat("\u00e9", 300) + "\udc00" + "\"",
        "\"" + Repeat("\uffff", 300),
    ];

    [Theory]
    [MemberData(nameof(WideTexts))]
    public void A_snapshot_beyond_ascii_is_written_as_any_string(string text)
    {
        string plain = JsonSettings.ToJson(new Plain { text = text, other = text + "!" });
        string written = JsonSettings.ToJson(new Snapshot { text = text, other = text + "!" });
        Assert.Equal(plain, written);
        Assert.Equal(JsonSettings.FromJson<Plain>(plain)!.text, JsonSettings.FromJson<Snapshot>(written)!.text);
    }

    /// <summary>
    /// The escapes are spelled as JSON text: the first row decodes to a quote, a, a backslash, b, a
    /// slash, c and a line break; the third puts a raw é right after an escaped backslash.
    /// </summary>
    [Theory]
    [InlineData("\\u0022a\\\\b\\/c\\n")]
    [InlineData("\\\"\\u00e9\\ud83d\\ude00")]
    [InlineData("\\\"a\\\\\u00e9\\\"")]
    public void A_long_snapshot_with_other_escapes_reads_as_any_string(string escapedPart)
    {
        string json = "{\"text\":\"" + Repeat(escapedPart + "xyz", 100) + "\"}";
        Assert.Equal(JsonSettings.FromJson<Plain>(json)!.text, JsonSettings.FromJson<Snapshot>(json)!.text);
    }

    [Fact]
    public void A_missing_snapshot_stays_null_and_one_of_the_wrong_kind_is_refused()
    {
        Assert.Equal(JsonSettings.ToJson(new Plain()), JsonSettings.ToJson(new Snapshot()));
        Assert.Null(JsonSettings.FromJson<Snapshot>("""{"text":null}""")!.text);
        Assert.Throws<JsonException>(() => JsonSettings.FromJson<Snapshot>("""{"text":5}"""));
        Assert.Throws<JsonException>(() => JsonSettings.FromJson<Snapshot>("""{"text":{"a":1}}"""));
    }
}
