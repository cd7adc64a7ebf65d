/*
 * Pins down how tags are stored: a TagSystem maps string keys to mutable TagState entries, and
 * enumeration members are turned into such keys. The tests cover which calls create entries, what
 * resetting and copying keep, how entries get their readable names, and what two copied systems
 * share. The last two compare EnableVolumes with the same writes made one by one, by building two
 * equal maps and comparing their entries, order and key version.
 */
using Xunit;

namespace Marvane.Tests.Items;

public class TagTests
{
    /// <summary>
    /// Big is second in position but has the value 3, so a key ending in 3 shows that the number is
    /// used and not the position.
    /// </summary>
    enum Kind { Small = 1, Big = 3 }

    [Fact]
    public void ReadingAMissingKeyWithIsTagAddsNothingButGetTagMakesADisabledEntry()
    {
        var tags = new TagSystem();
        Assert.False(tags.IsTag("A_TAG"));
        Assert.Empty(tags.dict);

        // Unlike IsTag, GetTag adds the missing entry and hands out the stored object, so a write
        // through the result changes the system.
        var entry = tags.GetTag("A_TAG");
        Assert.False(entry.valueEnabled);
        Assert.Equal("", entry.valueString);
        Assert.Equal("A_TAG", entry.identifier);
        Assert.Equal("TYPE-STRING_A_TAG", entry.identifierName);
        Assert.False(tags.IsTag("A_TAG"));
        Assert.Same(entry, tags.GetTag("A_TAG"));
    }

    [Fact]
    public void DisableMakesAnEmptyEntryAndToggleOnAMissingKeyEnablesIt()
    {
        // Both calls create their key. The toggle starts from a new, disabled entry and flips it
        // to enabled.
        var tags = new TagSystem().DisableTag("D").ToggleTag("T");
        Assert.True(tags.dict.ContainsKey("D"));
        Assert.False(tags.IsTag("D"));
        Assert.True(tags.IsTag("T"));
    }

    [Fact]
    public void NullKeyIsRefusedAndCreatesNothing()
    {
        var tags = new TagSystem();
        Assert.Throws<ArgumentNullException>(() => tags.GetTag(null!));
        Assert.Empty(tags.dict);
    }

    [Fact]
    public void EntryValueOperations()
    {
        var s = new TagState("K", "TYPE-STRING_K").Enable().SetString(null).SetInt(4).SetDouble(2.5).SetBool(true);
        // A null string is stored as an empty one, so readers of valueString need no null check
        // after SetString.
        Assert.Equal("", s.valueString);

        // Reset clears the values but leaves the entry enabled; Destroy, used next, clears the
        // enabled flag as well.
        s.Reset();
        Assert.True(s.valueEnabled);
        Assert.Equal(0, s.valueInt);
        Assert.False(s.valueBool);

        s.SetInt(7).Destroy();
        Assert.False(s.valueEnabled);
        Assert.Equal(0, s.valueInt);

        var source = new TagState("OTHER", "other name").Enable().SetString("x").SetInt(9);
        source.valueLong = 5;
        // Set takes over the values alone. The source is enabled and has another identifier, but
        // the target stays disabled and keeps its own key. Clone, further down, copies the flag
        // and both names too.
        s.Set(source);
        Assert.Equal(("x", 9, 5L), (s.valueString, s.valueInt, s.valueLong));
        Assert.False(s.valueEnabled);
        Assert.Equal("K", s.identifier);
        Assert.Equal("TAG_TYPE-STRING_K", s.ToString());

        var copy = source.Clone();
        Assert.NotSame(source, copy);
        Assert.True(copy.valueEnabled);
        Assert.Equal(("OTHER", "other name", "x", 9, 5L), (copy.identifier, copy.identifierName, copy.valueString, copy.valueInt, copy.valueLong));
    }

    [Fact]
    public void ACopySharesTheEntriesThatExistedButNotTheMap()
    {
        var a = new TagSystem();
        a.GetTag("OLD").SetInt(1);
        // The copy has its own set of keys but points to the same entry objects. A change to OLD,
        // its enabled flag included, is therefore seen from both sides, while NEW is added to one.
        var b = new TagSystem(a);

        a.GetTag("OLD").SetInt(42);
        Assert.Equal(42, b.GetTag("OLD").valueInt);
        a.EnableTag("OLD");
        Assert.True(b.IsTag("OLD"));

        a.EnableTag("NEW");
        Assert.False(b.dict.ContainsKey("NEW"));

        // Clearing drops the copy's keys without resetting the shared entries, so the other side
        // still reads 42.
        b.Clear();
        Assert.Empty(b.dict);
        Assert.Equal(42, a.GetTag("OLD").valueInt);

        var c = a.Clone();
        Assert.Same(a.GetTag("NEW"), c.GetTag("NEW"));
    }

    [Fact]
    public void KeysAddedOrRemovedOnEitherSideOfACopyStayOnThatSide()
    {
        var a = new TagSystem();
        a.GetTag("OLD").SetInt(1);
        // A chain of copies, a to b to c, so that a change in the middle can be checked against
        // both neighbours.
        var b = a.Clone();
        var c = b.Clone();

        // Made on the copy, through each way a key is made.
        b.GetTag("MADE");
        b.EnableTag("LIT");
        b.EnableTag(TagTestKind.Second);
        Assert.Equal(["OLD"], a.dict.Keys);
        Assert.Equal(["OLD"], c.dict.Keys);
        // OLD, MADE, LIT and the enumeration key make four.
        Assert.Equal(4, b.dict.Count);

        // The map handed out is the holder's own: changing it changes nothing else.
        c.dict.Remove("OLD");
        a.dict["EXTRA"] = new TagState("EXTRA", "extra");
        Assert.Empty(c.dict);
        Assert.False(b.dict.ContainsKey("EXTRA"));
        Assert.True(b.dict.ContainsKey("OLD") && a.dict.ContainsKey("OLD"));
        Assert.Same(a.GetTag("OLD"), b.GetTag("OLD"));
    }

    enum TagTestKind { First, Second }

    [Fact]
    public void EnumerationKeysUseTheNumberAndReadableNamesTheMember()
    {
        Assert.Equal("TYPE-ENUM_Kind_3", TagSystem.EnumToString(Kind.Big));
        Assert.Equal("TYPE-ENUM_Kind_Big", TagSystem.EnumToDisplayString(Kind.Big));
        // A number with no member still makes a usable key, but its display name ends after the
        // underscore because there is no member name to add.
        Assert.Equal("TYPE-ENUM_Kind_-1", TagSystem.EnumToString((Kind)(-1)));
        Assert.Equal("TYPE-ENUM_Kind_", TagSystem.EnumToDisplayString((Kind)(-1)));

        var tags = new TagSystem();
        Assert.False(tags.IsTag(Kind.Big));
        Assert.Empty(tags.dict);
        tags.EnableTag(Kind.Big);
        Assert.True(tags.IsTag(Kind.Big));
        // The enumeration overload is a way of making a string key, so both forms reach the same
        // entry.
        Assert.True(tags.IsTag("TYPE-ENUM_Kind_3"));
        Assert.Equal("TYPE-ENUM_Kind_Big", tags.GetTag("TYPE-ENUM_Kind_3").identifierName);
    }

    [Fact]
    public void AnEntryMadeByStringIsRenamedOnceByTheFirstEnumerationAccess()
    {
        using var log = new LogCapture();
        var tags = new TagSystem();
        // Made by string, the entry is named TYPE-STRING_ plus its whole key, which differs from
        // the name the enumeration would give it.
        tags.GetTag("TYPE-ENUM_Kind_3");

        // Even this read renames an existing entry and writes the warning. The later accesses find
        // the name already right, so a single warning is left at the end.
        Assert.False(tags.IsTag(Kind.Big));
        Assert.Equal("TYPE-ENUM_Kind_Big", tags.GetTag("TYPE-ENUM_Kind_3").identifierName);
        tags.EnableTag(Kind.Big);
        Assert.True(tags.IsTag(Kind.Big));

        var warning = Assert.Single(log.Warnings);
        Assert.Equal("Identifier display name has changed for 'TYPE-ENUM_Kind_3'. Old name: 'TYPE-STRING_TYPE-ENUM_Kind_3', " +
                     "New name: 'TYPE-ENUM_Kind_Big'. This can be ignored if the enum was renamed intentionally.", warning);
    }

    [Fact]
    public void ReadableNameRefreshWithNullFallsBackToTheIdentifier()
    {
        using var log = new LogCapture();
        var s = new TagState("K", "K");
        // Null falls back to the identifier K, which is already the name, so nothing changes and
        // nothing is logged.
        s.UpdateReadableName(null);
        Assert.Empty(log.Messages);
        s.UpdateReadableName("other");
        Assert.Equal("other", s.identifierName);
        Assert.Single(log.Warnings);
    }

    // An entry made under a key takes the key's display text for its name, however it is reached later.
    [Fact]
    public void AnEntryMadeUnderAKeyIsNamedAfterThatKey()
    {
        var entry = new TagSystem().GetTag("K");
        // The name follows the key the entry was made under, not the identifier field, so changing
        // that field alters neither the name nor the text form.
        entry.identifier = "OTHER";
        Assert.Equal(("TYPE-STRING_K", "TYPE-STRING_K", "TAG_TYPE-STRING_K"), (entry.identifierName, entry.Clone().identifierName, entry.ToString()));
        Assert.True(entry.NamedAfter("K") && entry.Clone().NamedAfter("K"));
        Assert.False(entry.NamedAfter("OTHER"));
        Assert.Equal("TYPE-STRING_", new TagSystem().GetTag("").identifierName);

        // A name set by hand replaces the derived one and goes along into clones; the entry then
        // no longer counts as named after its key.
        entry.identifierName = "set";
        Assert.Equal(("set", "set"), (entry.identifierName, entry.Clone().identifierName));
        Assert.False(entry.NamedAfter("K"));
        Assert.Equal("given", new TagSystem().GetTag("G", "given").identifierName);
    }

    // Every volume entry written in one pass must leave the map as the writes one at a time did: the same keys in the
    // same order, entries already there kept (their names too), new ones named as asked, the same count of key changes,
    // and a map shared with a copy taken over only when a key is new.
    [Theory]
    [InlineData("fresh", true)]
    [InlineData("fresh", false)]
    [InlineData("some present", true)]
    [InlineData("some present", false)]
    [InlineData("shared, some present", true)]
    [InlineData("shared, all present", true)]
    [InlineData("shared, all present", false)]
    public void VolumesWrittenInOnePassLeaveTheMapAsWritesOneByOne(string start, bool named)
    {
        var kinds = Liquid.Table;
        (TagSystem tags, TagSystem? copy) Start()
        {
            var tags = new TagSystem();
            if (start == "fresh") return (tags, null);
            tags.GetTag("OTHER").Enable();
            // Kind 3 is added before kind 0, so the order already in the map differs from the
            // table's and a pass that reordered keys would show. The old name and the string must
            // survive, while the number 7 is overwritten with 5.
            tags.GetTag(kinds[3].currentPart, "old name").SetInt(7).SetString("kept");
            tags.GetTag(kinds[0].currentPart).Enable().SetInt(-1);
            if (start.Contains("all present"))
                foreach (var kind in kinds) tags.GetTag(kind.currentPart);
            // The copy is taken last, so it shares every entry made so far.
            return start.StartsWith("shared") ? (tags, tags.Clone()) : (tags, null);
        }

        var (oneByOne, oneByOneCopy) = Start();
        var before = oneByOne.Values.ToList();
        // The reference result: plain writes in table order. Without named, null is passed and the
        // name is derived from the key.
        foreach (var kind in kinds) oneByOne.GetTag(kind.currentPart, named ? kind.currentPartName : null).Enable().SetInt(5);
        var (inOnePass, inOnePassCopy) = Start();
        var beforeInOnePass = inOnePass.Values.ToList();
        inOnePass.EnableVolumes(kinds, 5, named);

        // Puts each entry on a line of its own in map order, so one string comparison covers
        // order, names and values.
        static string Entries(TagSystem t) => string.Join("\n", t.Values.Select(e =>
            $"{e.identifier} {e.identifierName} {e.NamedAfter(e.identifier!)} {e.valueEnabled} {e.valueInt} {e.valueString} {e.valueFloat} {e.valueLong} {e.valueDouble} {e.valueBool}"));
        Assert.Equal(Entries(oneByOne), Entries(inOnePass));
        Assert.Equal(oneByOne.KeysVersion, inOnePass.KeysVersion);
        Assert.Equal(oneByOneCopy != null && oneByOne.SharesKeysWith(oneByOneCopy), inOnePassCopy != null && inOnePass.SharesKeysWith(inOnePassCopy));
        Assert.Equal(before.Count, beforeInOnePass.Count);
        // Entries present before the pass must still be the same objects at the same positions,
        // since other holders may keep references to them.
        for (int i = 0; i < before.Count; i++) Assert.Same(beforeInOnePass[i], inOnePass.Values.ElementAt(i));
        // A copy taken before sees the writes of the entries it shares, and none of the new keys.
        if (inOnePassCopy != null) Assert.Equal(Entries(oneByOneCopy!), Entries(inOnePassCopy));
    }

    // The pass takes the kinds several at a time: any length of table, a turn's worth and the kinds left after the
    // last whole turn included, leaves the map as the writes one by one do.
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(8, true)]
    [InlineData(13, false)]
    [InlineData(15, true)]
    [InlineData(34, false)]
    public void VolumesWrittenInOnePassOverTablesOfAnyLengthLeaveTheMapAsWritesOneByOne(int count, bool named)
    {
        var kinds = Liquid.Table[..count];
        TagSystem Start()
        {
            var tags = new TagSystem();
            tags.GetTag("OTHER").Enable();
            // One entry in the middle of the table exists beforehand, index 6 for 13 kinds, so the
            // pass meets a present key among new ones. The check on count keeps an empty table
            // from being indexed.
            if (count > 0) tags.GetTag(kinds[count / 2].currentPart, "old name").SetInt(7);
            return tags;
        }

        var oneByOne = Start();
        foreach (var kind in kinds) oneByOne.GetTag(kind.currentPart, named ? kind.currentPartName : null).Enable().SetInt(5);
        var inOnePass = Start();
        inOnePass.EnableVolumes(kinds, 5, named);

        static string Entries(TagSystem t) => string.Join("\n", t.Values.Select(e =>
            $"{e.identifier} {e.identifierName} {e.NamedAfter(e.identifier!)} {e.valueEnabled} {e.valueInt}"));
        Assert.Equal(Entries(oneByOne), Entries(inOnePass));
        // One entry for each kind plus OTHER. The entry made beforehand is reused and adds
        // nothing, so an empty table leaves just one.
        Assert.Equal(count + 1, inOnePass.Count);
        Assert.Equal(oneByOne.KeysVersion, inOnePass.KeysVersion);
    }
}
