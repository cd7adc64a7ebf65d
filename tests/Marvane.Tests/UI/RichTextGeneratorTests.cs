/*
 * Checks the coloured hint shown when an item is dragged over another item or a character, and the
 * localized lookup that supplies its wording. The constructor installs a small English table in
 * the static StringTables, and Dispose resets it so the entries don't reach other tests. Each hint
 * test builds items with the helpers, asks RichTextGenerator for a hint and compares the finished
 * foreground markup. Allowed actions underline the target, and refused ones are plain red. The
 * last test goes to LocHelper directly to see what comes back when an entry is missing or
 * malformed.
 */
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>The drag hints, the tools' own hints over firearms and the localized texts behind them.</summary>
public class RichTextGeneratorTests : ItemTestBase
{
    readonly LogCapture log = new();

    public RichTextGeneratorTests()
    {
        StringTables.Install([
            new StringTable("Mechanic", "en", new Dictionary<string, string>
            {
                ["mech_drag_insert_into"] = "Put {0} into {1}",
                ["mech_drag_insert_into_owned"] = "Put {0} into {2} of {1}",
                ["mech_drag_give_to"] = "Give {0} to {1}",
                ["mech_drag_cant_give"] = "{1} cannot take {0}",
                ["mech_drag_cant_insert"] = "{0} does not fit {1}",
                ["mech_drag_use_on"] = "Use {0} on {1}",
                ["mech_drag_cant_use_on"] = "Cannot use {0} on {1}",
                ["mech_drag_disassemble"] = "Take {0} apart",
                ["mech_drag_refurbish"] = "Refurbish {0} ({1}%)",
                ["mech_broken"] = "Broken {0} {",
            }),
        ], "en");
    }

    public override void Dispose()
    {
        StringTables.Reset();
        log.Dispose();
        base.Dispose();
    }

    static GameItem Item(string name, string? id = null) => new CountingItem(id).SetName(name);

    static GameCharacterItem Character(string name) =>
        new(null, ItemDirectory.PlaceholderAtlasPath, ItemDirectory.PlaceholderSpriteName, name) { name = name };

    /// <summary>
    /// Makes a firearm by enabling the gun tag and storing the two parts of the refurbish chance in
    /// tags of their own. Gun(60, 15) gives 75.
    /// </summary>
    static GameItem Gun(int baseChance, int bonus)
    {
        var gun = Item("Pistol", "pistol");
        gun.EnableTag(GunHelper.ADV_GUN_TAG);
        gun.ModifyTag(GunHelper.GUN_REPAIRBILITY_TAG, t => t.Enable().valueInt = baseChance);
        gun.ModifyTag(GunHelper.GUN_CURRENT_REPAIRBILITY_TAG, t => t.Enable().valueInt = bonus);
        return gun;
    }

    const string Green = "<color=#7a9d4a>";
    const string Red = "<color=#be514c>";

    [Fact]
    public void InsertingIntoAnItemNamesItUnderlinedOrRefusesInRed()
    {
        var apple = Item("Apple");
        var crate = Item("Crate");
        Assert.Equal(Green + "Put Apple into <u>Crate</u></color>",
            RichTextGenerator.InsertItemInOtherItem(apple, crate, null, true).richTextForeground);
        // A refusal names the target without the underline, which marks only a target that accepts
        // the item.
        Assert.Equal(Red + "Apple does not fit Crate</color>",
            RichTextGenerator.InsertItemInOtherItem(apple, crate, null, false).richTextForeground);
    }

    [Fact]
    public void GivingToACharacterNamesTheBagItGoesInto()
    {
        var apple = Item("Apple");
        var ada = Character("Ada");
        Assert.Equal(Green + "Give Apple to <u>Ada</u></color>",
            RichTextGenerator.InsertItemInOtherItem(apple, ada, null, true).richTextForeground);
        Assert.Equal(Red + "Ada cannot take Apple</color>",
            RichTextGenerator.InsertItemInOtherItem(apple, ada, null, false).richTextForeground);

        var bag = Item("Bag");
        // The bag is found through the parent of the slot's inventory, so the inventory has to be
        // attached to the bag before the hint is requested.
        var bagInventory = new ListInventory();
        bagInventory.AddParent(bag);
        Assert.Equal(Green + "Put Apple into <u>Bag</u> of Ada</color>",
            RichTextGenerator.InsertItemInOtherItem(apple, ada, new SlotMarker { inventory = bagInventory }, true).richTextForeground);

        // The character's own inventory is no bag of its.
        var own = new ListInventory();
        own.AddParent(ada);
        Assert.Equal(Green + "Give Apple to <u>Ada</u></color>",
            RichTextGenerator.InsertItemInOtherItem(apple, ada, new SlotMarker { inventory = own }, true).richTextForeground);
    }

    [Fact]
    public void ToolsWriteTheirOwnHintOverAFirearm()
    {
        // A base of 100 and a bonus of 20 show that the hint prints the plain sum, 120%, without a
        // ceiling at 100.
        var gun = Gun(100, 20);
        var screwdriver = Item("Screwdriver", "screwdriver");
        var part = Item("Gun part", "gun_part");
        var knife = Item("Knife", "knife");

        // The screwdriver and the gun part replace both the wording and the green colour. The
        // knife has no hint of its own and gets the general one.
        Assert.Equal("<color=#c07d7d>Take <u>Pistol</u> apart</color>",
            RichTextGenerator.UseItemOnOtherItem(screwdriver, gun, null, true).richTextForeground);
        Assert.Equal("<color=#b8855a>Refurbish <u>Pistol</u> (120%)</color>",
            RichTextGenerator.UseItemOnOtherItem(part, gun, null, true).richTextForeground);
        Assert.Equal(Green + "Use Knife on <u>Pistol</u></color>",
            RichTextGenerator.UseItemOnOtherItem(knife, gun, null, true).richTextForeground);
        // Refusal comes before a tool's own hint: the same screwdriver and gun give the general
        // red text when the action isn't allowed.
        Assert.Equal(Red + "Cannot use Screwdriver on Pistol</color>",
            RichTextGenerator.UseItemOnOtherItem(screwdriver, gun, null, false).richTextForeground);

        var box = Item("Box");
        // The screwdriver's hint depends on the target too; over an item that is no firearm it
        // falls back to the general text.
        Assert.False(TooltipUseHelper.HasUseTooltip(screwdriver, box));
        Assert.Equal(Green + "Use Screwdriver on <u>Box</u></color>",
            RichTextGenerator.UseItemOnOtherItem(screwdriver, box, null, true).richTextForeground);
        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
    }

    [Fact]
    public void TheRefurbishChanceAddsTheBonusToTheBaseForFirearmsOnly()
    {
        Assert.Equal(75, GunHelper.GetRefurbishChance(Gun(60, 15)));
        // An item without the gun tags and a null item both give 0, so callers need no check
        // beforehand.
        Assert.Equal(0, GunHelper.GetRefurbishChance(Item("Stick")));
        Assert.Equal(0, GunHelper.GetRefurbishChance(null));
    }

    [Fact]
    public void HintsReuseTheGivenBuilderOrTheSharedOne()
    {
        // The given builder is emptied before use, so whatever the caller had put in it is lost
        // and only the hint's single slice remains.
        var custom = new RichTextBuilder().Add("stale");
        var hint = RichTextGenerator.InsertItemInOtherItem(Item("A"), Item("B"), null, true, custom);
        Assert.DoesNotContain("stale", hint.richTextForeground);
        Assert.Single(custom.slices);

        var shared = RichTextGenerator.builder;
        Assert.Equal(60, shared.maxCharWidth);
        // The shared builder is reused between calls rather than replaced. It too must end with
        // one slice, or hints would pile up.
        RichTextGenerator.UseItemOnOtherItem(Item("A"), Item("B"), null, true);
        Assert.Same(shared, RichTextGenerator.builder);
        Assert.Single(shared.slices);
    }

    [Fact]
    public void AMissingOrBrokenTextShowsTheKeyOrTheRawEntryAndIsLogged()
    {
        Assert.Equal("Take x apart", LocHelper.GetLocalizedMechanic("mech_drag_disassemble", "x"));
        // A successful lookup logs nothing, so the errors collected below come from the three
        // failing calls.
        Assert.Empty(log.Messages);

        // With no entry the key itself is returned, also when the whole table is missing. A
        // malformed entry comes back raw with its placeholders unfilled. None of these cases
        // throws.
        Assert.Equal("mech_nothing", LocHelper.GetLocalizedMechanic("mech_nothing", 1, 2));
        Assert.Equal("Broken {0} {", LocHelper.GetLocalizedMechanic("mech_broken", "x"));
        Assert.Equal("no_table_key", LocHelper.Get("NoSuchTable", "no_table_key"));

        var errors = log.Messages.Where(m => m.type == LogType.Error).Select(m => m.text).ToList();
        // The message names table, key, locale and argument count, so a failing entry can be found
        // from the log alone.
        Assert.Contains("<color=orange>[LocHelper] LOCALIZATION FORMAT FAILED: Mechanic / mech_nothing (locale en, 2 argument(s)).</color> "
                        + "Showing the raw entry text instead. Check the entry's plural/choose syntax against docs/localization-plurals.md.", errors);
        Assert.Contains(errors, e => e.StartsWith("<color=orange>[LocHelper] LOCALIZATION FORMAT FAILED: Mechanic / mech_broken (locale en, 1 argument(s))"));
        Assert.Contains(errors, e => e.StartsWith("<color=orange>[LocHelper] LOCALIZATION FORMAT FAILED: NoSuchTable / no_table_key (locale en, 0 argument(s))"));
    }
}
