/*
 * Checks the lock rules of SecuredContainerHelper through the item system: Container and Key build
 * tagged items, mark them as owned and put them in the inherited pocket before a test asks
 * anything of them. A pair of lock and key is then judged by CanUnlock, by whether the key is
 * usable on the container, and by TryUnlock, which changes the lock. Lines reduces a tooltip
 * section to pairs of text and colour, so tests compare what is displayed. Wear and old tag names
 * are followed across repeated calls of the key's Target.
 */
using Marvane.Tests.Catalogue;
using Xunit;
using static Marvane.SecuredContainerHelper;
using Palette = Marvane.RenderHandler.ColorPalette;

namespace Marvane.Tests.Outings;

/// <summary>Secured containers and their keys: which key opens which lock, the wear of a key, and both tooltips.</summary>
public class SecuredContainerTests : CatalogueTestBase
{
    const string Mech = LOCK_TYPE_MECHANICAL, Elec = LOCK_TYPE_ELECTRONIC, Navy = "republic_navy";

    /// <summary>A locked container with an 8 by 8 grid, lying in the pocket.</summary>
    GameItem Container(string lockType, int level, string company)
    {
        // The content window goes in before InitSecuredContainer, because the lock appears as
        // isLocked on that window and the tests read it there.
        var item = ItemDirectory.CreateEmptyItem("test_safe");
        item.SetContentWindow(DirectoryUtils.CreateInventoryWindow(8, 8).window);
        InitSecuredContainer(item, lockType, level, true, company);
        GeneralHelper.SetItemOwned(item);
        // Asserted so that a refused item stops the test here and not later as a puzzling lock
        // result.
        Assert.True(pocket.UncheckedAccept(item));
        return item;
    }

    /// <summary>
    /// With NoDurability a matching key opens on type, level and company or breaching alone; an
    /// explicit count can also rule it out, as the -2 row in Pairs shows.
    /// </summary>
    GameItem Key(string type, int level, bool breaching, string company, int durability = NoDurability)
    {
        var key = ItemDirectory.CreateEmptyItem("test_key");
        InitKey(key, type, level, breaching, company, durability);
        GeneralHelper.SetItemOwned(key);
        Assert.True(pocket.UncheckedAccept(key));
        return key;
    }

    /// <summary>
    /// Columns are lock type, level and company, then key type, level, breaching, company and
    /// durability, then whether it opens. In the first row a breaching key of no company opens a
    /// navy lock, since breaching stands in for the company match; it never makes up for a wrong
    /// type (third row) or a level of 1 against 2 (fourth row).
    /// </summary>
    public static TheoryData<string, int, string, string, int, bool, string, int, bool> Pairs => new()
    {
        // Lockpicks: mechanical, level 1, breaching, of no company.
        { Mech, 1, Navy, Mech, 1, true, NoCompany, NoDurability, true },
        { Mech, 1, NoCompany, Mech, 1, true, NoCompany, NoDurability, true },
        { Elec, 1, NoCompany, Mech, 1, true, NoCompany, NoDurability, false },
        { Mech, 2, NoCompany, Mech, 1, true, NoCompany, NoDurability, false },
        // A navy key of level 2 opens navy locks up to level 2 only.
        { Elec, 1, Navy, Elec, 2, false, Navy, NoDurability, true },
        { Elec, 2, Navy, Elec, 2, false, Navy, NoDurability, true },
        { Elec, 3, Navy, Elec, 2, false, Navy, NoDurability, false },
        { Elec, 1, "spacer", Elec, 2, false, Navy, NoDurability, false },
        { Elec, 1, NoCompany, Elec, 2, false, Navy, NoDurability, false },
        // A lock of no company carries none, so a key of "none" does not match it.
        { Mech, 1, NoCompany, Mech, 5, false, NoCompany, NoDurability, false },
        // Text is compared exactly.
        { Elec, 1, Navy, Elec, 2, false, "Republic_Navy", NoDurability, false },
        { Mech, 1, NoCompany, "lock_type_mechanical", 1, true, NoCompany, NoDurability, false },
        // A key worn below nothing matches nothing; one at 0 still does.
        { Mech, 1, NoCompany, Mech, 1, true, NoCompany, -2, false },
        { Mech, 1, NoCompany, Mech, 1, true, NoCompany, 0, true },
    };

    /// <summary>
    /// The order of the three checks matters: CanUnlock and Usable only ask, while TryUnlock opens
    /// the container on success, so it comes last.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_key_matches_a_lock_by_type_then_level_then_breaching_or_company(string lockType, int lockLevel, string lockCompany,
        string keyType, int keyLevel, bool breaching, string keyCompany, int durability, bool opens)
    {
        var container = Container(lockType, lockLevel, lockCompany);
        var key = Key(keyType, keyLevel, breaching, keyCompany, durability);
        Assert.Equal(opens, CanUnlock(container, key));
        // The key is offered on exactly the containers it opens, and using it opens them.
        Assert.Equal(opens, Usable(key, container));
        Assert.Equal(opens, TryUnlock(container, key));
        // Also guards the refusals: a key that does not fit must leave the window locked, not
        // merely return false.
        Assert.Equal(!opens, container.contentWindow!.isLocked);
    }

    [Fact]
    public void Containers_and_keys_write_their_tags_and_a_company_becomes_the_make()
    {
        var container = Container(Elec, 3, Navy);
        // Navy is expected twice because the company is written both as the access tag and as the
        // manufacturer tag.
        Assert.Equal((Elec, 3, Navy, Navy), (container.GetTagReadonly(LOCK_TYPE).valueString, container.GetTagReadonly(LOCK_DIFFICULTY).valueInt,
            container.GetTagReadonly(LOCK_COMPANY_ACCESS).valueString, container.GetTagReadonly(GameItem.MANUFACTURER_TAG).valueString));
        var key = Key(Elec, 2, false, Navy, 4);
        // The level of a key sits under LOCK_DIFFICULTY, the same tag a lock uses; only the type
        // has a tag of its own, UNLOCK_TYPE.
        Assert.Equal((Elec, 2, Navy, false, 4, Navy), (key.GetTagReadonly(UNLOCK_TYPE).valueString, key.GetTagReadonly(LOCK_DIFFICULTY).valueInt,
            key.GetTagReadonly(LOCK_COMPANY_ACCESS).valueString, key.GetTagReadonly(UNLOCK_BREACHING).valueBool,
            key.GetTagReadonly(UNLOCK_DURABILITY).valueInt, key.GetTagReadonly(GameItem.MANUFACTURER_TAG).valueString));
        Assert.True(key.MaySelectSlotItem() && key.CanSelectSlotItem());

        // Of no company: the lock has no company tag and no make; the key keeps "none" and has no make either.
        var plain = Container(Mech, 1, NoCompany);
        var picks = Make("lockpicks");
        // The three checks are joined with "or", so a single tag present on either item fails the
        // assertion.
        Assert.False(plain.IsTag(LOCK_COMPANY_ACCESS) || plain.IsTag(GameItem.MANUFACTURER_TAG) || picks.IsTag(GameItem.MANUFACTURER_TAG));
        Assert.Equal((Mech, 1, true, NoCompany), (picks.GetTagReadonly(UNLOCK_TYPE).valueString, picks.GetTagReadonly(LOCK_DIFFICULTY).valueInt,
            picks.GetTagReadonly(UNLOCK_BREACHING).valueBool, picks.GetTagReadonly(LOCK_COMPANY_ACCESS).valueString));
        Assert.False(picks.IsTag(UNLOCK_DURABILITY));
        // Unlocked from the start, a container's window opens.
        var open = ItemDirectory.CreateEmptyItem("open_safe");
        open.SetContentWindow(DirectoryUtils.CreateInventoryWindow(2, 2).window);
        // The fourth argument is the initial lock state; false leaves the window open although
        // type and level are still given.
        InitSecuredContainer(open, Mech, 1, false, NoCompany);
        Assert.False(open.contentWindow!.isLocked);
    }

    /// <summary>
    /// Line breaks and empty slices are dropped, so an empty list means the section wrote no
    /// visible text, and an index into the result counts visible pieces only.
    /// </summary>
    static List<(string, Palette)> Lines(Action<RichTextBuilder, GameItem> section, GameItem item)
    {
        var builder = new RichTextBuilder();
        section(builder, item);
        return builder.slices.Where(s => !s.isNewLine && s.text.Length > 0).Select(s => (s.text, s.color)).ToList();
    }

    /// <summary>
    /// Each use costs one, whether or not the lock was still closed: the first takes the count from
    /// 3 to 2 and opens the safe, the second takes it to 1 on the open safe, and the third removes
    /// the key.
    /// </summary>
    [Fact]
    public void A_key_of_three_uses_opens_three_times_even_an_open_lock_and_goes_with_its_last()
    {
        var safe = new UnusedDirectory().CreateSafe();
        GeneralHelper.SetItemOwned(safe);
        Assert.True(pocket.UncheckedAccept(safe));
        // Read before any key is used, as the third line changes from "Locked" to "Unlocked"
        // afterwards.
        Assert.Equal([("Required Access Level: 1", Palette.LightCyan), ("Mechanical Lock", Palette.LightCyan), ("Locked", Palette.LightRed)],
            Lines(CreateSecuredContainerToolTip, safe));
        var key = Key(Mech, 1, true, NoCompany, 3);

        var shown = new List<string>();
        for (int use = 0; use < 3; use++)
        {
            Assert.True(Usable(key, safe));
            key.Target(safe);
            // The tip is read only while the key still exists, so three uses give two entries.
            if (!Gone(key)) shown.Add(Assert.Single(Lines(CreateKeyItemTip, key)).Item1);
        }
        Assert.Equal(["Durability: 2", "Durability: 1"], shown);
        Assert.True(Gone(key));
        Assert.Equal(("Unlocked", Palette.LightGreen), Lines(CreateSecuredContainerToolTip, safe)[2]);
        // The navy company adds no line of its own: level, lock type and state are all the section
        // shows.
        Assert.Equal([("Required Access Level: 4", Palette.LightCyan), ("Electronic Lock", Palette.LightCyan), ("Locked", Palette.LightRed)],
            Lines(CreateSecuredContainerToolTip, Container(Elec, 4, Navy)));

        // No durability, no line; goods without a lock or key tags get no line either.
        Assert.Empty(Lines(CreateKeyItemTip, Make("lockpicks")));
        var plain = Make("kitchen_knife");
        Assert.Empty(Lines(CreateKeyItemTip, plain).Concat(Lines(CreateSecuredContainerToolTip, plain)));
    }

    [Fact]
    public void Lockpicks_saved_under_the_old_tag_names_still_open_and_take_the_present_names_at_their_next_use()
    {
        // What an early save brings back: the factory's hooks, the tags the stand-in of the time wrote.
        var picks = Make("lockpicks");
        // The factory has already written the present tags. They are removed so that only the old
        // names can supply the type, level, company and breaching flag.
        foreach (var tag in new[] { UNLOCK_TYPE, LOCK_DIFFICULTY, LOCK_COMPANY_ACCESS, UNLOCK_BREACHING }) picks.state.dict.Remove(tag);
        picks.EnableTag("KEY_ITEM_TAG");
        picks.ModifyTag(OLD_KEY_UNLOCK_TYPE_STRING, t => t.Enable().SetString(Mech));
        picks.ModifyTag(OLD_KEY_DIFFICULTY_INT, t => t.Enable().SetInt(1));
        picks.ModifyTag(OLD_KEY_BREACHING_BOOL, t => t.Enable().SetBool(true));
        picks.ModifyTag(OLD_KEY_COMPANY_STRING, t => t.Enable().SetString(NoCompany));
        picks.ModifyTag(OLD_KEY_DURABILITY_INT, t => t.Enable().SetInt(2));
        Assert.True(pocket.UncheckedAccept(picks));
        // The tooltip finds the count under the old name before any use has renamed it.
        Assert.Equal("Durability: 2", Assert.Single(Lines(CreateKeyItemTip, picks)).Item1);

        var safe = Container(Mech, 1, Navy);
        // The old level tag is honoured as a limit too: picks of level 1 are refused by a lock of
        // level 2. This only asks, so the picks keep their two uses.
        Assert.False(CanUnlock(Container(Mech, 2, Navy), picks));
        Assert.True(Usable(picks, safe));
        picks.Target(safe);
        Assert.False(safe.contentWindow!.isLocked);
        // One use has both carried the values over to the present names and taken the count from 2
        // to 1.
        Assert.Equal((Mech, 1, true, NoCompany, 1), (picks.GetTagReadonly(UNLOCK_TYPE).valueString, picks.GetTagReadonly(LOCK_DIFFICULTY).valueInt,
            picks.GetTagReadonly(UNLOCK_BREACHING).valueBool, picks.GetTagReadonly(LOCK_COMPANY_ACCESS).valueString,
            picks.GetTagReadonly(UNLOCK_DURABILITY).valueInt));
        Assert.Equal("Durability: 1", Assert.Single(Lines(CreateKeyItemTip, picks)).Item1);
    }
}
