/*
 * Pins the JSON text that JsonSettings reads and writes for saved records: public fields and
 * settable properties under their own names, enums as numbers, and members marked NotSaved left
 * out. The nested types are fixtures, each shaped to hold a kind of member the serializer must
 * treat in a certain way, and the expected strings fix the member order as well as the values. Two
 * tests call PrepareAhead before writing, to hold that preparation changes neither the output nor
 * the failures and runs no property code.
 */
using System.Text.Json;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine.Storage;

public class JsonSettingsTests
{
    public enum Kind { None, Cassette, Module }

    public class IndexRecord
    {
        public int totalRunCount;
        public Kind kind;
        public double totalPlayTimeSeconds;
        public string Label { get; set; } = "";
        /// <summary>
        /// Has no setter, so it must stay out of the JSON: the text expected in the first test has
        /// no Computed.
        /// </summary>
        public string Computed => "derived " + totalRunCount;
        public Dictionary<string, string> previews = [];
        /// <summary>
        /// Private state is neither written nor read: the test sets it to 99 and expects the
        /// initial 7 on the record read back.
        /// </summary>
        int secret = 7;
        public int Secret() => secret;
        public void SetSecret(int value) => secret = value;
    }

    [Fact]
    public void FieldsAndPropertiesKeepTheirNamesAndEnumsStayNumbers()
    {
        var r = new IndexRecord { totalRunCount = 3, kind = Kind.Module, totalPlayTimeSeconds = 1.5, Label = "x" };
        r.previews["preview_0"] = "day 2";
        r.SetSecret(99);

        string json = JsonSettings.ToJson(r);

        // Properties come before fields, so Label leads although three fields are declared above
        // it. Module is written as 2, counting the enum from zero.
        Assert.Equal(
            "{\"Label\":\"x\",\"totalRunCount\":3,\"kind\":2,\"totalPlayTimeSeconds\":1.5,\"previews\":{\"preview_0\":\"day 2\"}}",
            json);
        var back = JsonSettings.FromJson<IndexRecord>(json)!;
        Assert.Equal(Kind.Module, back.kind);
        Assert.Equal("day 2", back.previews["preview_0"]);
        Assert.Equal(7, back.Secret());
        Assert.Equal(3, ((IndexRecord)JsonSettings.FromJson(json, typeof(IndexRecord))!).totalRunCount);
    }

    /// <summary>
    /// Each case fails for its own reason: a quoted number, an enum given by name, and an object
    /// that is never closed. None is converted or completed.
    /// </summary>
    [Theory]
    [InlineData("{\"totalRunCount\":\"3\"}")]
    [InlineData("{\"kind\":\"Module\"}")]
    [InlineData("{\"totalRunCount\":3")]
    public void MalformedOrLooselyTypedInputIsRefused(string json)
    {
        Assert.Throws<JsonException>(() => JsonSettings.FromJson<IndexRecord>(json));
    }

    [Fact]
    public void ObjectIsWrittenAsItsRuntimeType()
    {
        object boxed = new IndexRecord { totalRunCount = 1 };
        // The variable is declared as object, so the field can appear only if the writer goes by
        // the runtime type.
        Assert.Contains("\"totalRunCount\":1", JsonSettings.ToJson(boxed));
        Assert.Equal("null", JsonSettings.ToJson(null));
    }

    public class MarkedRecord
    {
        public int kept = 1;
        [NotSaved] public int flag = 2;
        [NotSaved] public string Label { get; set; } = "default";
    }

    [Fact]
    public void MembersMarkedNotSavedAreNeitherWrittenNorRead()
    {
        // Both marked members hold values other than their initial ones, so their absence is due
        // to the mark and not to a skipping of defaults.
        string json = JsonSettings.ToJson(new MarkedRecord { kept = 5, flag = 6, Label = "x" });
        Assert.Equal("{\"kept\":5}", json);

        // The text does carry flag and Label, yet the initial 2 and "default" must survive the
        // read.
        var back = JsonSettings.FromJson<MarkedRecord>("{\"kept\":7,\"flag\":8,\"Label\":\"y\"}")!;
        Assert.Equal((7, 2, "default"), (back.kept, back.flag, back.Label));
    }

    public class Nested
    {
        public Kind kind;
        public List<MarkedRecord> marked = [];
        public Dictionary<string, IndexRecord> byName = [];
    }

    public class Refused
    {
        /// <summary>
        /// System.Text.Json refuses to write a System.Type, which makes this record fail when
        /// serialized.
        /// </summary>
        public Type? type = typeof(int);
    }

    [Fact]
    public async Task TypesPreparedAheadWriteAsBeforeAndWhatCannotBeWrittenStillFailsOnWriting()
    {
        // Preparing Refused must complete without throwing; its failure belongs to the ToJson call
        // at the end. The time limit turns a hang into a test failure.
        await JsonSettings.PrepareAhead(typeof(Nested), typeof(Refused)).WaitAsync(TimeSpan.FromSeconds(30));

        var n = new Nested { kind = Kind.Cassette };
        n.marked.Add(new MarkedRecord { kept = 4, flag = 9 });
        n.byName["a"] = new IndexRecord { totalRunCount = 2 };
        Assert.Equal("{\"kind\":1,\"marked\":[{\"kept\":4}],\"byName\":{\"a\":{\"Label\":\"\",\"totalRunCount\":2,\"kind\":0," +
            "\"totalPlayTimeSeconds\":0,\"previews\":{}}}}", JsonSettings.ToJson(n));
        Assert.Throws<NotSupportedException>(() => JsonSettings.ToJson(new Refused()));
    }

    public abstract class Shape
    {
        public int sides = 3;
    }

    public sealed class Square : Shape
    {
        public float edge = 2;
    }

    public struct Spot
    {
        public int x;
        public string? label;
    }

    /// <summary>A record whose property counts its reads: preparing ahead may read its fields, never run its code.</summary>
    public class Watched : Shape
    {
        /// <summary>
        /// Static, so it counts over all instances and outlives a test; the test sets it to zero
        /// before it relies on it.
        /// </summary>
        public static int reads;
        public Spot spot;
        public Shape? shape;
        public Square? square;
        public string? name;
        public int Counted
        {
            get
            {
                reads++;
                return 5;
            }
            // The empty setter makes the property read-write, so it is written, unlike a get-only
            // one such as Computed.
            set { }
        }
    }

    [Fact]
    public async Task PreparingAheadRunsNoPropertysCodeAndChangesNothingWritten()
    {
        Watched.reads = 0;
        await JsonSettings.PrepareAhead(typeof(Watched), typeof(Spot)).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(0, Watched.reads);

        var w = new Watched { spot = new Spot { x = 4, label = "a" }, shape = new Square { edge = 1.5f }, square = new Square(), name = "n", sides = 6 };
        // The shape field is declared as Shape, so the Square in it is written with sides only and
        // its edge of 1.5 is left out. The square field is declared as Square and writes edge,
        // then the inherited sides.
        Assert.Equal("{\"Counted\":5,\"spot\":{\"x\":4,\"label\":\"a\"},\"shape\":{\"sides\":3},\"square\":{\"edge\":2,\"sides\":3}," +
            "\"name\":\"n\",\"sides\":6}", JsonSettings.ToJson(w));
        Assert.Equal(1, Watched.reads);
    }

    [Fact]
    public void SharedOptionsCannotBeChanged()
    {
        // Options that are read-only throw on a set, so no caller can alter the settings the
        // others share.
        Assert.Throws<InvalidOperationException>(() => JsonSettings.Options.WriteIndented = true);
    }
}
