using System.Text.Json;
using System.Text.Json.Serialization;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>The run record's saved features read straight from the reader's tokens, as the usual reader reads them.</summary>
public class FeatureListJsonTests
{
    public sealed class Plain
    {
        public int day = 3;
        public List<ItemFeature>? features;
    }

    public sealed class Listed
    {
        public int day = 3;
        [JsonConverter(typeof(FeatureListJson))] public List<ItemFeature>? features;
    }

    static ItemFeature Full(int n) => new("CATEGORY_\u732b \"quoted\" \\ " + n)
    {
        identifier = "id" + n,
        isFeatureMatch = true,
        featureType = ItemFeature.FeatureType.ClientTemporary,
        valueStage = (ItemFeature.ValueStage)42,
        parentItemUniqueId = int.MaxValue - n,
        publicDisplay = "shown\n" + n,
        actualDisplay = "",
        removedByTool = ItemFeature.NEGO_TOOL_SCALE,
        valueModifier = int.MinValue + n,
        initiallyShown = false,
        isFeatureExposed = true,
        isExposing = true,
        isFeatureDiscovered = true,
        fakeCondition = new ItemCondition { display = "fake", identifier = "f", modValue = -3, category = "c", isTransformative = true },
        realCondition = new ItemCondition { display = "real", modValueDisplay = 7, hiddenAsPublic = true, compareValue = 2 },
        useCondition = true,
        usePreExposeValue = true,
        preExposeValueModifier = -25,
        isExposable = false,
        isPublicHidden = true,
        customIntValue1 = 9,
        isDisabled = true,
    };

    static string Written(List<ItemFeature>? features) => JsonSettings.ToJson(new Plain { features = features });

    // What is read is compared as the usual writer writes it: every member, the conditions' too.
    static void ReadsAsTheUsualReader(string json)
    {
        var usual = JsonSettings.FromJson<Plain>(json)!;
        var read = JsonSettings.FromJson<Listed>(json)!;
        Assert.Equal(Written(usual.features), Written(read.features));
        Assert.Equal(usual.day, read.day);
    }

    // Whether the reader reads the list by itself, the reader standing on the list's start.
    static bool ReadByItself(string json)
    {
        var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(json));
        while (reader.Read())
            if (reader.TokenType == JsonTokenType.PropertyName && reader.ValueTextEquals("features"))
            {
                reader.Read();
                return FeatureListJson.TryRead(ref reader, JsonSettings.Options) != null;
            }
        return false;
    }

    public static TheoryData<string, bool> Lists()
    {
        string bench = Written([new ItemFeature("bench") { parentItemUniqueId = 12 }]);
        string member = "{\"category\":\"a\",\"valueModifier\":4}";
        return new TheoryData<string, bool>
        {
            { Written([]), true },
            { Written(null), false },
            { bench, true },
            { Written([Full(1), null!, new ItemFeature(), Full(2), new ItemFeature(ItemFeature.FeatureType.Special)]), true },
            { Written(Enumerable.Range(0, 300).Select(i => i % 7 == 0 ? Full(i) : new ItemFeature("bench") { parentItemUniqueId = i }).ToList()), true },
            // Written otherwise than the game writes: members out of order, missing or twice, null texts, space between
            // the tokens, which the reader takes; an unknown member or an escaped name, which it leaves to the usual one.
            { "{\"features\":[{\"valueModifier\":4,\"category\":\"a\",\"parentItemUniqueId\":2}]}", true },
            { "{\"features\":[{}]}", true },
            { "{\"features\":[" + member + ",{\"valueModifier\":4,\"valueModifier\":5,\"category\":null,\"identifier\":null}]}", true },
            { "{ \"day\" : 5 ,\n \"features\" : [ \n { \"category\" : \"a\\u00e9\\n\" , \"fakeCondition\" : null } , null ] }", true },
            { "{\"features\":[{\"featureType\":9999,\"valueStage\":-1,\"realCondition\":{\"display\":\"x\",\"modValue\":2}}]}", true },
            { "{\"features\":[" + member + ",{\"valueModifier\":4,\"unknown\":{\"x\":[1,2]},\"category\":\"b\"}]}", false },
            { "{\"features\":[" + member + ",{\"cat\\u0065gory\":\"escaped\",\"isDisabled\":true}]}", false },
        };
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_feature_list_reads_as_the_usual_reader_reads_it(string json, bool byItself)
    {
        ReadsAsTheUsualReader(json);
        Assert.Equal(byItself, ReadByItself(json));
    }

    public static TheoryData<string> Faults() =>
    [
        "{\"features\":[{\"valueModifier\":\"3\"}]}",
        "{\"features\":[{\"valueModifier\":2147483648}]}",
        "{\"features\":[{\"parentItemUniqueId\":1.5}]}",
        "{\"features\":[{\"isDisabled\":1}]}",
        "{\"features\":[{\"featureType\":\"Special\"}]}",
        "{\"features\":[{\"category\":3}]}",
        "{\"features\":[{\"fakeCondition\":\"none\"}]}",
        "{\"features\":[{\"realCondition\":{\"modValue\":true}}]}",
        "{\"features\":[{\"category\":\"a\"},3]}",
        "{\"features\":{\"category\":\"a\"}}",
    ];

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_feature_list_the_usual_reader_refuses_is_refused(string json)
    {
        Assert.False(ReadByItself(json));
        Assert.ThrowsAny<JsonException>(() => JsonSettings.FromJson<Plain>(json));
        Assert.ThrowsAny<JsonException>(() => JsonSettings.FromJson<Listed>(json));
    }

    [Fact]
    public void A_feature_list_is_written_as_any_list()
    {
        var features = new List<ItemFeature> { Full(1), null!, new("bench") };
        Assert.Equal(Written(features), JsonSettings.ToJson(new Listed { features = features }));
        Assert.Equal(Written(null), JsonSettings.ToJson(new Listed()));
    }

    /// <summary>
    /// The reader knows a feature's saved members by name and kind; a member added, renamed, left unsaved or of
    /// another kind would be read apart from the usual reader, so the two are held together here.
    /// </summary>
    [Fact]
    public void The_reader_knows_the_members_the_shared_settings_save()
    {
        var saved = JsonSettings.Options.GetTypeInfo(typeof(ItemFeature)).Properties;
        Assert.Equal(saved.Select(p => p.Name).Order(StringComparer.Ordinal), FeatureListJson.Names.Order(StringComparer.Ordinal));
        Type[] kinds = [typeof(string), typeof(int), typeof(bool), typeof(ItemCondition), typeof(ItemFeature.FeatureType), typeof(ItemFeature.ValueStage)];
        foreach (var p in saved) Assert.Contains(p.PropertyType, kinds);
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(typeof(ItemFeature.FeatureType)));
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(typeof(ItemFeature.ValueStage)));
        // In the order they are written, which the reader looks in first.
        Assert.Equal(saved.Select(p => p.Name), FeatureListJson.Names);
    }
}
