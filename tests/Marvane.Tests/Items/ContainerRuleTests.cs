/*
 * Checks which goods an inventory lets in under the filters that ContainerHelper installs, and
 * when the hint line appears in a tooltip. Tests set up an inventory, install a rule and ask
 * PassesAddFilters. Ownership can matter on both sides, for the item and for the container it
 * should go into. Some setup functions replace the filters already present and others add one
 * beside them; among several filters one yes is enough, but the item's own refusal wins.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Items;

/// <summary>What the inventories of containers, backpacks, pouches and smuggler bays let in, and their hint line.</summary>
public class ContainerRuleTests : ItemTestBase
{
    /// <summary>
    /// The string tables are static and the hint line is compared with localised text, so they
    /// start fresh and are reset again afterwards.
    /// </summary>
    public ContainerRuleTests() => StringTables.Reset();

    public override void Dispose()
    {
        StringTables.Reset();
        base.Dispose();
    }

    static CountingItem Good(string? id = "good", bool owned = true, params string[] tags)
    {
        var item = new CountingItem(id);
        GeneralHelper.SetItemOwned(item, owned);
        foreach (var t in tags) item.EnableTag(t);
        return item;
    }

    /// <summary>The inventory of a container item, owned or not.</summary>
    static (CountingItem owner, ListInventory inventory) Container(bool owned = true)
    {
        var owner = Good("crate", owned);
        return (owner, ListInventory.In(owner));
    }

    /// <summary>
    /// Attribute data cannot hold lists, so they are written as text. Null stays null, while an
    /// empty string becomes an empty list; the rules below treat the two differently.
    /// </summary>
    static List<string>? List(string? csv) => csv == null ? null : csv.Length == 0 ? [] : csv.Split(',').ToList();

    [Theory]
    // Tags or no tags, identifiers widen only a tag rule that is given: absent is no rule, empty is one.
    [InlineData("A", "x", "x", "", true)]
    [InlineData("A", "x", "y", "A", true)]
    [InlineData("A", "x", "y", "", false)]
    [InlineData("", "x", "x", "", true)]
    [InlineData("", "x", "y", "A", false)]
    [InlineData(null, "x", "y", "", true)]
    [InlineData(null, "x", "x", "", true)]
    [InlineData(null, null, "y", "", true)]
    public void A_container_takes_owned_goods_by_tag_or_identifier(string? allowedTags, string? allowedIds, string id, string tag, bool accepted)
    {
        // With tag A and identifier x allowed, y passes by its tag, x by its identifier, and y
        // without the tag fails. With an empty tag list x still passes but y fails even with tag
        // A. Without a tag list y passes although only x is listed.
        var (owner, inventory) = Container();
        ContainerHelper.InitContainerItem(inventory, owner, List(allowedTags), List(allowedIds));
        var item = tag.Length == 0 ? Good(id) : Good(id, true, tag);
        Assert.Equal(accepted, inventory.PassesAddFilters(item));
        Assert.True(owner.IsTag(ContainerHelper.CONTAINER_TAG) && owner.IsTag(ContainerHelper.IMPORTANT_TAG));
    }

    [Fact]
    public void A_container_refuses_goods_of_others_containers_and_any_good_while_it_is_not_the_players()
    {
        var (owner, inventory) = Container();
        ContainerHelper.InitContainerItem(inventory, owner, ["A"], ["x"]);
        // Tag and identifier both fit here, so the refusal comes from ownership alone.
        Assert.False(inventory.PassesAddFilters(Good("x", owned: false, "A")));

        var backpack = Good("bag", true, ContainerHelper.BACKPACK_TAG);
        var box = Good("box", true, ContainerHelper.CONTAINER_TAG);
        Assert.False(inventory.PassesAddFilters(backpack));
        Assert.False(inventory.PassesAddFilters(box));
        // The nestable mark lifts the ban on backpacks but not the tag rule: refused here,
        // accepted below by a container without rules.
        backpack.EnableTag(ContainerHelper.NESTABLE_DEVICE_TAG);
        Assert.False(inventory.PassesAddFilters(backpack), "a nestable device still needs the rule's tag");
        var plain = ListInventory.In(Good("crate"));
        ContainerHelper.InitContainerItem(plain, plain.GetParentItem()!);
        Assert.True(plain.PassesAddFilters(backpack));

        // There is no tag rule here, yet a container of others refuses even the player's own good.
        var (theirs, theirInventory) = Container(owned: false);
        ContainerHelper.InitContainerItem(theirInventory, theirs);
        Assert.False(theirInventory.PassesAddFilters(Good()));
    }

    [Theory]
    [InlineData("crate", false, true)]
    [InlineData("crate", true, false)]
    [InlineData("machine_bay", false, false)]
    [InlineData("smuggler_bay_mini", false, false)]
    [InlineData("storage_bay", false, false)]
    public void A_smuggler_bay_takes_other_containers_but_no_bay_and_no_backpack(string id, bool backpack, bool accepted)
    {
        // The items all carry the container tag, so the three bays are refused for their
        // identifiers, and the crate drops out once it is also a backpack.
        var (owner, inventory) = Container();
        ContainerHelper.InitSmugglerBay(inventory, owner);
        var item = Good(id, true, ContainerHelper.CONTAINER_TAG);
        if (backpack) item.EnableTag(ContainerHelper.BACKPACK_TAG);
        Assert.Equal(accepted, inventory.PassesAddFilters(item));
        Assert.False(inventory.PassesAddFilters(Good("crate", owned: false, ContainerHelper.CONTAINER_TAG)));

        var (theirs, theirInventory) = Container(owned: false);
        ContainerHelper.InitSmugglerBay(theirInventory, theirs);
        Assert.False(theirInventory.PassesAddFilters(Good("crate", true, ContainerHelper.CONTAINER_TAG)));
    }

    [Theory]
    // The Or filter with no tags lets nothing in, the And filter with no tags everything.
    [InlineData("or", "", "", false)]
    [InlineData("and", "", "", true)]
    [InlineData("or", "A,B", "B", true)]
    [InlineData("or", "A,B", "C", false)]
    [InlineData("and", "A,B", "B", false)]
    [InlineData("and", "A,B", "A,B", true)]
    public void Tag_lists_take_any_or_every_tag(string mode, string tags, string carried, bool accepted)
    {
        // The list has no owner item and only tags decide. With A and B asked for, a good carrying
        // only B passes the Or filter and fails the And filter.
        var inventory = new ListInventory();
        if (mode == "or") ContainerHelper.AllowOnlyTaggedItemsOr(inventory, List(tags)!);
        else ContainerHelper.AllowOnlyTaggedItemsAnd(inventory, List(tags)!);
        Assert.Equal(accepted, inventory.PassesAddFilters(Good("x", true, List(carried)!.ToArray())));
    }

    [Fact]
    public void Replacing_filters_drop_the_ones_before_them_and_appending_ones_keep_them()
    {
        var (owner, inventory) = Container();
        ContainerHelper.InitContainerItem(inventory, owner);
        // This call replaces: an owned good without the tag now fails, and a tagged one of others
        // passes, which the container filter would have refused.
        ContainerHelper.AllowOnlyTaggedItem(inventory, "A");
        Assert.False(inventory.PassesAddFilters(Good()), "the container filter is gone");
        Assert.True(inventory.PassesAddFilters(Good("x", owned: false, "A")), "only the tag filter is left");

        // In the other order both filters stay, since InitContainerItem appends. A good fails only
        // when neither accepts it, here when it is neither tagged nor owned.
        var (owner2, inventory2) = Container();
        ContainerHelper.AllowOnlyTaggedItem(inventory2, "A");
        ContainerHelper.InitContainerItem(inventory2, owner2);
        Assert.True(inventory2.PassesAddFilters(Good()), "the container filter says yes");
        Assert.True(inventory2.PassesAddFilters(Good("x", owned: false, "A")), "the tag filter says yes");
        Assert.False(inventory2.PassesAddFilters(Good("x", owned: false)));

        // The item's own filter is asked first and refuses by itself.
        var refusing = Good();
        refusing.mayInventoryAddItemFunc = static (_, _) => false;
        Assert.False(inventory2.PassesAddFilters(refusing));

        // Replaces both filters: the tagged good of others that passed above is now refused.
        ContainerHelper.AllowOnlyOwnedItems(inventory2);
        Assert.False(inventory2.PassesAddFilters(Good("x", owned: false, "A")));
        Assert.True(inventory2.PassesAddFilters(Good()));
    }

    [Theory]
    [InlineData(false, false, true, true, true)]
    [InlineData(false, true, true, false, true)]
    [InlineData(true, true, true, false, true)]
    [InlineData(true, false, true, false, false)]
    [InlineData(true, true, false, false, false)]
    public void Tag_rules_with_ownership(bool ownedRule, bool owned, bool tagged, bool excludeContainer, bool accepted)
    {
        // Ownership counts only when the rule asks for it, so a tagged good of others passes in
        // the first row and fails in the fourth. The same item then gets the container tag, which
        // turns a yes into a no only where containers are excluded.
        var inventory = new ListInventory();
        ContainerHelper.AllowOnlyTaggedItem(inventory, "A", ownedRule, excludeContainer);
        var item = tagged ? Good("x", owned, "A") : Good("x", owned);
        Assert.Equal(accepted, inventory.PassesAddFilters(item));
        item.EnableTag(ContainerHelper.CONTAINER_TAG);
        Assert.Equal(accepted && !excludeContainer, inventory.PassesAddFilters(item));
    }

    [Fact]
    public void A_case_of_someone_elses_takes_only_goods_that_are_not_the_players()
    {
        var theirCase = Good("case", owned: false);
        var inventory = ListInventory.In(theirCase);
        // Besides the tag, item and case must be on the same side: both the player's or both not.
        // Ownership is read at each check, so the case changes sides below without installing the
        // filter again.
        ContainerHelper.AllowOnlyTaggedItemOwn(inventory, theirCase, "STRIP");
        Assert.True(inventory.PassesAddFilters(Good("strip", owned: false, "STRIP")));
        Assert.False(inventory.PassesAddFilters(Good("strip", owned: true, "STRIP")));
        Assert.False(inventory.PassesAddFilters(Good("strip", owned: false)));
        // Bought, the case takes the player's strips.
        GeneralHelper.SetItemOwned(theirCase);
        Assert.True(inventory.PassesAddFilters(Good("strip", owned: true, "STRIP")));
    }

    [Fact]
    public void A_backpack_pouch_and_modular_backpack_are_set_up_with_their_marks_and_texts()
    {
        var (bag, inventory) = Container();
        ContainerHelper.InitBackpackItem(inventory, bag);
        Assert.True(bag.IsTag(ContainerHelper.BACKPACK_TAG) && bag.IsTag(ContainerHelper.CONTAINER_TAG) && bag.IsTag(ContainerHelper.IMPORTANT_TAG));
        Assert.Equal(ContainerHelper.BACKPACK_TAG, bag.GetTagReadonly(GameItem.ITEM_TYPE_STRING).valueString);
        Assert.True(inventory.PassesAddFilters(Good()));
        Assert.False(inventory.PassesAddFilters(Good("bag", true, ContainerHelper.BACKPACK_TAG)));

        // The modular text is appended to the description after a space, whereas the pouch's text
        // below replaces the old one and keeps that leading space.
        bag.shortDescription = "A sturdy pack.";
        ContainerHelper.InitModularBackpack(bag);
        Assert.Equal("A sturdy pack. This backpack allows attaching additional Modular Pouches to expand its storage capacity.", bag.shortDescription);

        var pouch = Good("pouch");
        pouch.shortDescription = "Old text";
        ContainerHelper.InitPouchItem(pouch);
        Assert.True(pouch.IsTag(ContainerHelper.POUCH_TAG));
        Assert.Equal(" Can be attached to a Modular Backpack to expand it's storage capacity.", pouch.shortDescription);
    }

    [Fact]
    public void The_hint_line_shows_for_containers_and_for_goods_tagged_for_it()
    {
        string Hint(GameItem item)
        {
            var builder = new RichTextBuilder(40);
            ContainerHelper.CreateContainerTooltip(builder, item);
            return builder.Build().richTextForeground;
        }

        string line = RichTextBuilder.Color(" " + LocHelper.GetLocalizedMechanic("mech_container_tooltip"), RenderHandler.ColorPalette.LightBlue);
        Assert.StartsWith("<color=#429cbd> ", line);
        var card = Good("card");
        Assert.Equal("", Hint(card));
        ContainerHelper.AddContainerTooltipTag(card);
        Assert.Equal(line, Hint(card));
        ContainerHelper.RemoveContainerTooltipTag(card);
        Assert.Equal("", Hint(card));

        var box = Good("box");
        ContainerHelper.InitContainerItemTagOnly(box);
        // Being a container is enough for the hint, so taking away the tooltip tag changes nothing
        // here, unlike for the card.
        ContainerHelper.RemoveContainerTooltipTag(box);
        Assert.Equal(line, Hint(box));
    }
}
