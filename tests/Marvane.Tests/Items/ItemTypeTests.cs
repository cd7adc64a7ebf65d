/*
 * Checks how items store their types, main type, maker and amenity data as tags, and how the type
 * tables, unique marks and the Mod extension answer. Most tests build a bare CountingItem that
 * lies in no inventory, call one or two writing methods and read the result back through the tags
 * or the type list. Display names and maker names come from the string tables, which the
 * constructor resets after the base has built the world and Dispose resets before the base clears
 * it.
 */
using Marvane.Engine;
using Xunit;
using static Marvane.RenderHandler;

namespace Marvane.Tests.Items;

/// <summary>Item types, main type, proficiency, manufacturer and amenity marks; the type vocabulary, unique marks and floored modulo.</summary>
public class ItemTypeTests : ItemTestBase
{
    public ItemTypeTests() => StringTables.Reset();

    public override void Dispose()
    {
        StringTables.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Setting a type writes both a list entry and a tag, and removing it withdraws both. A
    /// repeated set leaves a single entry.
    /// </summary>
    [Fact]
    public void ATypeIsListedOnceAndItsTagFollowsTheList()
    {
        var item = new CountingItem();
        item.SetGameItemType("FOOD");
        item.SetGameItemType("FOOD");
        Assert.Equal(["FOOD"], item.itemTypes);
        // The getter hands out the item's own list, not a copy, so a caller that edits the result
        // changes the item without touching its tags.
        Assert.Same(item.itemTypes, item.GetGameItemType());
        Assert.True(item.IsTag("FOOD"));

        // The list decides, not the tag.
        item.EnableTag("WEAPON");
        Assert.False(item.IsGameItemType("WEAPON"));
        Assert.True(item.IsGameItemType("FOOD"));

        item.RemoveGameItemType("FOOD");
        Assert.Empty(item.itemTypes);
        Assert.False(item.IsTag("FOOD"));

        // A type never set: its tag is switched off and no entry is made for it.
        item.RemoveGameItemType("MEDICAL");
        Assert.False(item.state.dict.ContainsKey("MEDICAL"));
    }

    /// <summary>
    /// The second argument tells whether the item's own types are dropped first, and leaving it out
    /// drops them.
    /// </summary>
    [Fact]
    public void TypesTransferInTheSourcesOrderWithOrWithoutTheOwnOnes()
    {
        var source = new CountingItem();
        source.SetGameItemType("TOOL");
        source.SetGameItemType("FOOD");

        var keeping = new CountingItem();
        keeping.SetGameItemType("FOOD");
        keeping.SetGameItemType("ART");
        keeping.TransferGameItemTypeFrom(source, false);
        // The item's own FOOD and ART keep their places. From the source's TOOL and FOOD only TOOL
        // is new, so it is appended and FOOD is not listed twice.
        Assert.Equal(["FOOD", "ART", "TOOL"], keeping.itemTypes);

        var replacing = new CountingItem();
        replacing.SetGameItemType("ART");
        replacing.TransferGameItemTypeFrom(source);
        Assert.Equal(["TOOL", "FOOD"], replacing.itemTypes);
        // Dropping the old types must switch off their tags too, or the item would still answer to
        // ART.
        Assert.False(replacing.IsTag("ART"));

        replacing.RemoveAllGameItemType();
        Assert.Empty(replacing.itemTypes);
        Assert.False(replacing.IsTag("TOOL") || replacing.IsTag("FOOD"));
    }

    /// <summary>
    /// SetType is separate from SetGameItemType: it enables a tag and overwrites one string but
    /// leaves the type list empty. After A and then B both tags are on, while the string holds only
    /// B.
    /// </summary>
    [Fact]
    public void TheMainTypeStringNamesTheLastSetWhileEarlierTagsStay()
    {
        var item = new CountingItem();
        item.SetType("A");
        item.SetType("B");
        Assert.True(item.IsTag("A") && item.IsTag("B") && item.IsTag(GameItem.ITEM_TYPE_STRING));
        Assert.Equal("B", item.GetTagReadonly(GameItem.ITEM_TYPE_STRING).valueString);
        Assert.Empty(item.itemTypes);

        // Both methods return the item itself, so calls can be chained.
        Assert.Same(item, item.EnableProficiency("MEDICAL_PROFICIENCY").EnableManufacturer("davre"));
        Assert.Equal("MEDICAL_PROFICIENCY", item.GetTagReadonly("proficiency").valueString);
        Assert.Equal("davre", item.GetTagReadonly("manufacturer").valueString);
        Assert.True(item.IsTag("proficiency") && item.IsTag("manufacturer"));
    }

    /// <summary>
    /// A main type is set beforehand to show that AddAmenities replaces the main type string but
    /// leaves the earlier type's tag on.
    /// </summary>
    [Fact]
    public void AnAmenityCarriesItsKindValueAndUsesAndBecomesTheMainType()
    {
        var item = new CountingItem();
        item.SetType("editable_item");
        item.AddAmenities("amenities_hygene", 12, 3);
        Assert.True(item.IsTag("AMENITY_ITEM_TAG") && item.IsTag("amenities_hygene") && item.IsTag("editable_item"));
        Assert.Equal("AMENITY_ITEM_TAG", item.GetTagReadonly(GameItem.ITEM_TYPE_STRING).valueString);
        Assert.Equal(12, item.GetTagReadonly("amenities").valueInt);
        Assert.Equal("amenities_hygene", item.GetTagReadonly("amenities_type").valueString);
        Assert.Equal(3, item.GetTagReadonly("amenities_use").valueInt);
        Assert.True(item.IsTag("amenities") && item.IsTag("amenities_type") && item.IsTag("amenities_use"));
        // The manager's figure is not the stored value as it stands: a value of 12 with 3 uses
        // gives 18.
        Assert.Equal(18, AmenitiesManager.GetAmenitiesItemValue(item));
    }

    [Fact]
    public void EveryMarkWriteRevalidatesTheItem()
    {
        // A new tag reaches the effective state only through a re-validation.
        var item = new CountingItem();
        // The order matters: the last step removes the type that the first one set, so it has
        // something to remove.
        var steps = new List<Action>
        {
            () => item.SetGameItemType("FOOD"),
            () => item.SetType("MATERIAL_TAG"),
            () => item.EnableProficiency("TACTICAL_PROFICIENCY"),
            () => item.EnableManufacturer("front"),
            () => item.RemoveGameItemType("FOOD"),
        };
        foreach (var step in steps)
        {
            int before = item.validations;
            step();
            // The count has to rise but not by exactly one, as a single write may validate more
            // than once.
            Assert.True(item.validations > before);
        }
        Assert.True(item.IsTag("MATERIAL_TAG") && item.IsTag("proficiency") && item.IsTag("manufacturer"));
        Assert.Equal("front", item.GetTagReadonly("manufacturer").valueString);
    }

    /// <summary>
    /// The leading space and the name are separate slices, so the underline and colour do not
    /// extend to the space. The closing line break waits in nextBegin and is not part of the name's
    /// text.
    /// </summary>
    [Theory]
    [InlineData("vision", ColorPalette.LightBlue)]
    [InlineData(GameItem.CASSETTE_COMPOSER_MANUFACTURER, ColorPalette.LightBlue)]
    [InlineData("solana", ColorPalette.Turquoise)]
    [InlineData("eninence", ColorPalette.LightYellow)]
    [InlineData("watch", ColorPalette.Black)]
    [InlineData("carmicheal", ColorPalette.LightTurquoise)]
    [InlineData("republic_navy", ColorPalette.Blue)]
    public void AKnownMakerIsNamedUnderlinedInItsColourAfterASpace(string key, ColorPalette color)
    {
        var builder = new RichTextBuilder();
        new CountingItem().DisplayManufacturer(builder, key);
        Assert.Equal(2, builder.slices.Count);
        Assert.Equal(" ", builder.slices[0].text);
        Assert.Equal(ColorPalette.None, builder.slices[0].color);
        var line = builder.slices[1];
        Assert.Equal(LocHelper.GetLocalizedClientName("corpo_name_" + key), line.text);
        // If a lookup without an entry returned its key, both sides of the previous check would
        // match; this one demands a real name.
        Assert.NotEqual("corpo_name_" + key, line.text);
        Assert.Equal(color, line.color);
        Assert.True(line.underline);
        Assert.False(line.bold || line.italic || line.strikethrough);
        Assert.Equal("\n", builder.nextBegin);
    }

    /// <summary>
    /// Lookup is case-sensitive, so "Vision" is unknown although "vision" is a maker, and null is
    /// accepted. The space is still written, but no line break is left pending.
    /// </summary>
    [Theory]
    [InlineData("mnsl")]
    [InlineData("Vision")]
    [InlineData(null)]
    public void AnUnknownMakerAddsOnlyTheSpace(string? key)
    {
        var builder = new RichTextBuilder();
        new CountingItem().DisplayManufacturer(builder, key);
        Assert.Equal(" ", Assert.Single(builder.slices).text);
        Assert.Equal("", builder.nextBegin);
    }

    /// <summary>
    /// Adding or removing a maker means changing this number as well.
    /// </summary>
    [Fact]
    public void TheManufacturerTableHoldsTwentyOneMakers() => Assert.Equal(21, GameItem.ManufacturerColors.Count);

    /// <summary>
    /// The major list is compared in full. Of the full list only the first seven and last six
    /// places are fixed, so the order in between may change unnoticed.
    /// </summary>
    [Fact]
    public void TypeListsHoldTheirTypesInOrder()
    {
        Assert.Equal(["FOOD", "MEDICAL", "MATERIAL", "HOUSEHOLD_GOOD", "SUBSTANCE", "WEAPON", "WATER", "ARMOR", "TOOL", "MODULE", "AMMUNITION"],
            TypeHelper.MAJOR_TYPES_LIST);
        Assert.Equal(60, TypeHelper.ALL_TYPES_LIST.Count);
        // Equal counts with and without Distinct show that no type is listed twice.
        Assert.Equal(60, TypeHelper.ALL_TYPES_LIST.Distinct().Count());
        Assert.Equal(["FOOD", "MEDICAL", "MATERIAL", "HOUSEHOLD_GOOD", "SUBSTANCE", "WEAPON", "NOT_FOR_RESALE"], TypeHelper.ALL_TYPES_LIST.Take(7));
        Assert.Equal(["MACHINE", "ORGAN", "ARMOR", "FILTER", "LOTTERY", "JUNK"], TypeHelper.ALL_TYPES_LIST.TakeLast(6));
        Assert.Contains("BREVAGE", TypeHelper.ALL_TYPES_LIST);
        Assert.DoesNotContain("LUXURY_ITEM", TypeHelper.MAJOR_TYPES_LIST);
        Assert.All(TypeHelper.MAJOR_TYPES_LIST, t => Assert.Contains(t, TypeHelper.ALL_TYPES_LIST));
    }

    /// <summary>
    /// Types without a colour group share 0x4f464b with unknown text and null. Matching is
    /// case-sensitive: "WATER" has its own colour, "water" gets the common one.
    /// </summary>
    [Theory]
    [InlineData("WATER", 0x355271)]
    [InlineData("WATER_PURIFICATION_SUPPLY", 0x355271)]
    [InlineData("water", 0x4f464b)]
    [InlineData("JUNK", 0x4f464b)]
    [InlineData("HOUSEHOLD_GOOD", 0x4f464b)]
    [InlineData("anything", 0x4f464b)]
    [InlineData(null, 0x4f464b)]
    [InlineData("ORGAN", 0x45918b)]
    [InlineData("ART", 0x955699)]
    [InlineData("REFINED_MATERIAL", 0x9b4a3d)]
    [InlineData("RESTRICTED_3", 0x9c3738)]
    [InlineData("SEED", 0x3d823f)]
    [InlineData("POISON", 0x74313b)]
    public void TypesAreDrawnInTheColourOfTheirGroup(string? type, int rgb)
    {
        var color = TypeHelper.GetTypeColor(type);
        Assert.Equal(rgb, color.ToColor32().ToRgb());
        Assert.Equal(1f, color.A);
    }

    /// <summary>
    /// The key is "type_" followed by the type in lower case, so MEDICAL_TOOL is looked up as
    /// type_medical_tool. A new entry in the full list needs a matching text, or the loop fails.
    /// </summary>
    [Fact]
    public void EveryTypeHasADisplayNameUnderItsLowerCaseKey()
    {
        Assert.Equal(LocHelper.GetLocalizedMechanic("type_medical_tool"), TypeHelper.GetTypeDisplayName("MEDICAL_TOOL"));
        Assert.Equal(LocHelper.GetLocalizedMechanic("type_restricted_1"), TypeHelper.GetTypeDisplayName("RESTRICTED_1"));
        using var log = new LogCapture();
        foreach (var type in TypeHelper.ALL_TYPES_LIST)
        {
            string name = TypeHelper.GetTypeDisplayName(type);
            Assert.False(string.IsNullOrWhiteSpace(name));
            // Guards against a type whose name is merely its lookup key.
            Assert.NotEqual("type_" + type.ToLowerInvariant(), name);
        }
        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
    }

    /// <summary>
    /// IsUniqueId compares text only and respects case, while IsHaveUniqueId also looks at whether
    /// the tag is on. Code that needs to know if an item is marked has to ask the latter.
    /// </summary>
    [Fact]
    public void AUniqueMarkIsItsExactTextAndEmptyTextIsNoMark()
    {
        var item = new CountingItem();
        Assert.False(UniqueItemHelper.IsHaveUniqueId(item));
        Assert.True(UniqueItemHelper.IsUniqueId(item, ""));

        UniqueItemHelper.SetUniqueItemId(item, "georgio2_cigarette1");
        Assert.True(UniqueItemHelper.IsHaveUniqueId(item));
        Assert.True(UniqueItemHelper.IsUniqueId(item, "georgio2_cigarette1"));
        Assert.False(UniqueItemHelper.IsUniqueId(item, "GEORGIO2_CIGARETTE1"));

        // The text counts even while the mark is switched off; the mark needs both.
        item.DisableTag(UniqueItemHelper.UNIQUE_ITEM_ID);
        Assert.True(UniqueItemHelper.IsUniqueId(item, "georgio2_cigarette1"));
        Assert.False(UniqueItemHelper.IsHaveUniqueId(item));

        UniqueItemHelper.SetUniqueItemId(item, "");
        Assert.True(item.IsTag(UniqueItemHelper.UNIQUE_ITEM_ID));
        Assert.False(UniqueItemHelper.IsHaveUniqueId(item));
    }

    /// <summary>
    /// The C# remainder takes the sign of the dividend, so a non-zero result of the wrong sign
    /// needs the divisor added: -1 % 5 is -1, and -1 + 5 gives 4. Likewise 1 % -5 is 1, and 1 - 5
    /// gives -4. The smallest int with divisor -1 needs care, since the plain % operator overflows
    /// there.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 4)]
    [InlineData(7, 5, 2)]
    [InlineData(1, -5, -4)]
    [InlineData(-7, -5, -2)]
    [InlineData(-6, 3, 0)]
    [InlineData(5, 5, 0)]
    [InlineData(int.MinValue, -1, 0)]
    [InlineData(int.MinValue, 3, 1)]
    [InlineData(int.MaxValue, int.MinValue, -1)]
    public void ModTakesTheSignOfTheDivisor(int a, int n, int expected) => Assert.Equal(expected, a.Mod(n));

    [Fact]
    public void ModByZeroIsAnError()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => 5.Mod(0));
        Assert.Equal("n", e.ParamName);
        // Only the start is compared because the exception appends the parameter name to its
        // message.
        Assert.StartsWith("(a mod 0) is undefined.", e.Message);
    }
}
