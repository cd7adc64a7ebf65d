/*
 * Checks how an ordinary good is turned into a choice that can only be clicked, and how a line of
 * text is centred in a fixed width. The item tests start from FullGood, whose settings differ from
 * a bare choice's, then convert it through AddChoice, PrepChoice or TransformItemChoice and look
 * at what was reset and what was kept. Stacking, filters and clicks are tried on a shared shelf
 * grid. The last test covers the three centring helpers together, which must agree on the same
 * padding.
 */
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Outings;

/// <summary>Items made choices for conversations and response windows, and centred lines of fixed-width text.</summary>
public class ChoiceItemTests : HookTestBase
{
    readonly GameGridInventory shelf;

    public ChoiceItemTests() => shelf = new GameGridInventory(6, 4);

    public override void Dispose()
    {
        // GameMaster.current is static and would carry over into later tests, so it is cleared
        // before the base class cleans up.
        GameMaster.current = null;
        base.Dispose();
    }

    /// <summary>Bolts that are a good in every way: tagged, worth something, featured, an ability, with hooks of their own.</summary>
    static GameItem FullGood(Action onOwnActivate)
    {
        // Values are picked to differ from what a choice ends up with, so a field the conversion
        // forgets shows up. activateDefault, for example, starts false because a choice must have
        // it true.
        var item = Bolts(5);
        item.EnableTag("SHARP_TAG");
        item.unitValue = 40;
        item.itemFeatures.Add(new ItemFeature("markup"));
        item.effects.Add(new CombatAbilityEffect());
        item.bonusAccuracy = 12;
        item.activateDefault = false;
        item.canUseOutsideCombat = true;
        item.onActivateSlotItemFunc = (_, _, _) => onOwnActivate();
        item.maySelectSlotItemFunc = (_, _, _) => true;
        item.mayThisTargetItemFunc = (_, _) => true;
        item.mayItemTargetThisFunc = (_, _) => true;
        item.mayItemTargetSlotItemFunc = (_, _, _, _) => true;
        // Refuses to enter an inventory. The stacking test relies on the conversion removing this
        // hook; the click test clears it by hand, because it places the good before converting it.
        item.mayInventoryAddItemFunc = (_, _) => false;
        return item;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_conversation_choice_is_only_an_owned_sprite_with_a_name_and_keeps_its_tooltip_and_use_on_hooks(bool ownedBefore)
    {
        var item = FullGood(() => { });
        GeneralHelper.SetItemOwned(item, ownedBefore);
        Func<GameItem, GameInventory, SlotMarker, GridShape, TagSystem, RichTextBuilder?> tooltip = (_, _, _, _, _) => null;
        Action<GameItem, GameItem?> usedOn = (_, _) => { };
        item.tooltipRichTextFunc = tooltip;
        item.onItemTargetItemFunc = usedOn;
        var before = item.effects;

        var node = new Dialogue().AddChoice(item, "Pay", "Hand over the money");

        Assert.Same(item, Assert.Single(node.choices).item);
        Assert.Equal(("Pay", "Hand over the money"), (item.name, item.shortDescription));
        // The owned tag must be the one key left whether or not the item was owned before, so the
        // conversion both strips the other state and sets ownership itself.
        Assert.Equal([GeneralHelper.IS_OWNED_TAG], item.state.dict.Keys);
        Assert.True(item.IsTag(GeneralHelper.IS_OWNED_TAG));
        Assert.False(item.IsTag("SHARP_TAG"));
        Assert.Equal(0, item.unitValue);
        Assert.Equal(0, item.GetCurrentValue());
        Assert.Empty(item.itemFeatures);
        Assert.Empty(item.effects);
        // The effects must be held in a different object from before, so whoever still holds the
        // old one is not looking at the choice's effects.
        Assert.NotSame(before, item.effects);
        Assert.Equal((0, true), (item.bonusAccuracy, item.activateDefault));
        Assert.Same(tooltip, item.tooltipRichTextFunc);
        Assert.Same(usedOn, item.onItemTargetItemFunc);
    }

    [Fact]
    public void A_real_good_made_a_choice_keeps_its_tags_and_value_but_loses_its_features_and_effects()
    {
        var item = FullGood(() => { });
        var (choice, _) = MarvaneEntry.PrepChoice(item, "Take it", isRealItem: true);
        Assert.True(choice.IsTag("SHARP_TAG") && GeneralHelper.IsItemOwned(choice));
        Assert.Equal(40, choice.unitValue);
        Assert.Empty(choice.itemFeatures);
        Assert.Empty(choice.effects);
    }

    [Fact]
    public void A_choice_enters_any_inventory_that_lets_it_one_unit_to_a_slot_and_never_stacks_nor_leaves()
    {
        var stack = FullGood(() => { });
        var first = Bolts(1);
        var second = Bolts(1);
        // Covers both values of the flag: the stack of five gets false, the two single bolts get
        // true.
        foreach (var item in new[] { stack, first, second }) OverlayHelper.TransformItemChoice(item, item != stack);

        // Its own filter said no before; as a choice it never refuses, and a stack of bolts goes a unit to a slot.
        var marker = shelf.TryFindOneValidInventorySlot(stack, false);
        Assert.NotNull(marker);
        // The stack still counts five bolts, yet a slot takes just one of them.
        Assert.Equal(1, stack.MaxNumAdd(marker));
        // TryAccept returns the number of units placed, here 1 for each bolt. Two children
        // afterwards show that the second bolt took a slot of its own instead of joining the
        // first.
        Assert.Equal(1, GraphUtils.TryAccept(shelf, first));
        Assert.Equal(1, GraphUtils.TryAccept(shelf, second));
        Assert.Equal(2, shelf.childItems.Count);
        Assert.False(first.MayStack(second));
        Assert.False(first.MayRemove() || second.MayRemove());

        // The inventory's own filter still holds.
        var tagged = new GameGridInventory(2, 2);
        ContainerHelper.AllowOnlyTaggedItem(tagged, "SHARP_TAG");
        var plain = Bolts(1);
        OverlayHelper.TransformItemChoice(plain, false);
        Assert.False(GraphUtils.CanAccept(tagged, plain));
    }

    [Fact]
    public void A_clicked_choice_runs_only_what_its_window_does_and_is_never_selected_used_or_aimed_at()
    {
        new SceneObject("voyage").AddComponent<GameMaster>();
        int own = 0, window = 0;
        shelf.onActivateSlotItemFunc = (_, _, _) => window++;
        var choice = FullGood(() => own++);
        // As built, the good could not be put on the shelf: its own filter refuses, so that is
        // removed, and it is cut down to a single unit.
        choice.unitCount = 1;
        choice.mayInventoryAddItemFunc = null;
        var source = Plank();
        source.mayThisTargetItemFunc = null;
        Assert.Equal(0, GraphUtils.TryAcceptAll(shelf, choice));
        Assert.Equal(0, GraphUtils.TryAcceptAll(shelf, source));
        // Selecting and aiming both work before the conversion, so the refusals at the end are its
        // doing.
        Assert.True(choice.MaySelectSlotItem() && choice.MayTarget(source) && source.MayTarget(choice));

        // Made a choice where it lies: its effective state is worked out again from what is left.
        OverlayHelper.TransformItemChoice(choice, false);
        Assert.True(GeneralHelper.IsItemOwned(choice) && !choice.IsTag("SHARP_TAG"));
        Assert.True(choice.MayActivateSlotItem() && choice.CanActivateSlotItem());
        choice.ActivateSlotItem();
        // The click reaches the shelf's hook once and the item's own hook not at all, since the
        // conversion dropped the latter.
        Assert.Equal((0, 1), (own, window));
        Assert.False(choice.MaySelectSlotItem());
        Assert.False(choice.MayTarget(source));
        Assert.False(choice.MayTarget(null));
        Assert.False(source.MayTarget(choice));
    }

    /// <summary>
    /// Padding goes on the left only and is half the free width, rounded down: 5 characters in 10
    /// leave 5 free, so 2 spaces, and 11 in 12 leave 1, so none. A text longer than the width keeps
    /// width minus 3 characters and gets three dots: 13 in 12 gives 9 characters and the dots.
    /// Below a width of 3 the dots have no room and the text is simply cut; zero or a negative
    /// width gives an empty line.
    /// </summary>
    [Theory]
    [InlineData(12, "123456789", " 123456789")]
    [InlineData(12, "1234567890", " 1234567890")]
    [InlineData(12, "12345678901", "12345678901")]
    [InlineData(12, "123456789012", "123456789012")]
    [InlineData(12, "1234567890123", "123456789...")]
    [InlineData(10, "12345678", " 12345678")]
    [InlineData(10, "12345", "  12345")]
    [InlineData(10, "", "     ")]
    [InlineData(3, "abcd", "...")]
    [InlineData(2, "abcd", "ab")]
    [InlineData(1, "abcd", "a")]
    [InlineData(0, "abcd", "")]
    [InlineData(-4, "abcd", "")]
    [InlineData(-4, "", "")]
    public void A_line_is_centred_in_its_width_and_a_longer_one_is_cut(int width, string text, string expected)
    {
        Assert.Equal(expected, OverlayHelper.GetLineCentered(width, text));
        string spaces = OverlayHelper.GetSpacesCentered(width, text);
        // The expected padding is the part of the line before the text. For an empty text that is
        // the whole line, five spaces at width 10; a line that was cut or fits tightly has none.
        Assert.Equal(expected.StartsWith(' ') ? expected[..(expected.Length - text.Length)] : "", spaces);
        var builder = new RichTextBuilder().AddLine("top");
        OverlayHelper.AddLineCentered(width, text, builder);
        // An empty result must not add a line at all, so no stray line break follows "top".
        Assert.Equal(expected.Length == 0 ? "top" : "top\n" + expected, builder.Build().nakedText);
    }
}
