/*
 * Checks how UseCountHelper keeps charges on an item: spending, replenishing, moving the maximum,
 * pouring one item into another through Target, and the tooltip line. Most tests build their items
 * with Spray, then compare charges, unit value and destruction after each call. The value expected
 * is 10 plus 4 per charge, the figures handed to InitUseCountItem. The string tables are reset
 * around each test, because xUnit builds a new instance of the class for each one.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Items;

/// <summary>Charges kept in tags: spending, limits, pouring, the value that follows them and the charges line.</summary>
public class UseCountTests : ItemTestBase
{
    /// <summary>
    /// Holds the sprays, so a test can see whether emptying an item also takes it out of its
    /// inventory.
    /// </summary>
    readonly ListInventory shelf = new();

    public UseCountTests() => StringTables.Reset();

    public override void Dispose()
    {
        StringTables.Reset();
        base.Dispose();
    }

    /// <summary>An owned item on the shelf with 5 charges, automatic value from base 10 plus 4 per charge.</summary>
    CountingItem Spray(bool destroyOnEmpty = true, bool transferable = true, string id = "spray", int max = 5)
    {
        var item = new CountingItem(id);
        GeneralHelper.SetItemOwned(item);
        // The helper takes transferable before destroyOnEmpty, the reverse of this method's own
        // parameters, and swapping two booleans would still compile.
        UseCountHelper.InitUseCountItem(item, max, transferable, destroyOnEmpty, true, 10, 4);
        shelf.UncheckedAccept(item);
        return item;
    }

    static int Charges(GameItem item) => UseCountHelper.GetCurrentUseCount(item);

    [Fact]
    public void A_new_item_is_full_and_spending_charges_lowers_its_value()
    {
        // The odd value of 99 shows that setting up the charges does not reprice the item; the
        // first Use does, to 10 + 4 × 3 = 22.
        var spray = new CountingItem("spray") { unitValue = 99 };
        UseCountHelper.InitUseCountItem(spray, 5, true, true, true, 10, 4);
        Assert.Equal(5, Charges(spray));
        Assert.Equal(5, UseCountHelper.GetMaxUseCount(spray));
        Assert.Equal(99, spray.unitValue);
        // The limit is inclusive: all 5 charges can be used at once, a sixth cannot.
        Assert.True(UseCountHelper.CanUse(spray, 5));
        Assert.False(UseCountHelper.CanUse(spray, 6));

        UseCountHelper.Use(spray, 2);
        Assert.Equal(3, Charges(spray));
        Assert.Equal(22, spray.unitValue);
        // Writes went to the base state and reads see the effective one.
        Assert.Equal(3, spray.state.GetTag(UseCountHelper.CURRENT_USE_COUNT_INT).valueInt);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Spending_more_than_is_left_empties_the_item(bool destroyOnEmpty)
    {
        var spray = Spray(destroyOnEmpty);
        UseCountHelper.SetCurrentUseCount(spray, 2);
        // Asking for 3 of 2 charges is not refused. The count stops at 0 and the value falls to
        // the bare base of 10, whether or not the item is then destroyed.
        UseCountHelper.Use(spray, 3);
        Assert.Equal(0, Charges(spray));
        Assert.Equal(destroyOnEmpty, spray.IsDestroyed());
        // Destruction also removes the item from the shelf, while an item that survives being
        // empty stays there.
        Assert.Equal(!destroyOnEmpty, shelf.childItems.Contains(spray));
        Assert.False(UseCountHelper.CanUse(spray, 1));
        Assert.Equal(10, spray.unitValue);
    }

    [Fact]
    public void Limits_move_without_repricing_or_destroying_and_never_below_zero()
    {
        var spray = Spray();
        UseCountHelper.Use(spray, 1);
        Assert.Equal(26, spray.unitValue);
        // 4 + 3 would be 7, so the count stops at the maximum of 5 and the value returns to 10 + 4
        // × 5 = 30.
        UseCountHelper.ReplenishUseCount(spray, 3);
        Assert.Equal(5, Charges(spray));
        Assert.Equal(30, spray.unitValue);

        // Full: nothing changes, not even a value set meanwhile.
        spray.unitValue = 7;
        UseCountHelper.ReplenishUseCount(spray, 2);
        Assert.Equal(7, spray.unitValue);

        // Lowering the maximum from 5 to 2 pulls the charges down with it, yet the value stays at
        // 7, so this path does not reprice.
        UseCountHelper.ModMaxUseCount(spray, -3);
        Assert.Equal((2, 2), (UseCountHelper.GetMaxUseCount(spray), Charges(spray)));
        Assert.Equal(7, spray.unitValue);
        // 2 − 10 stops at 0. The spray is set to vanish when empty, but losing its charges through
        // the maximum does not trigger that.
        UseCountHelper.ModMaxUseCount(spray, -10);
        Assert.Equal((0, 0), (UseCountHelper.GetMaxUseCount(spray), Charges(spray)));
        Assert.False(spray.IsDestroyed());

        var other = Spray();
        // Setting the count directly clamps it to the range from 0 to the maximum, so −1 gives 0
        // and 50 gives 5. It reprices the item, but reaching 0 this way does not destroy it.
        UseCountHelper.SetCurrentUseCount(other, -1);
        Assert.Equal(0, Charges(other));
        Assert.Equal(10, other.unitValue);
        Assert.False(other.IsDestroyed());
        UseCountHelper.SetCurrentUseCount(other, 50);
        Assert.Equal(5, Charges(other));
    }

    [Fact]
    public void An_item_without_charges_is_left_alone()
    {
        // InitUseCountItem is not called here, so the item has no charge tag. The calls below must
        // neither create one nor touch the value, and CanUse refuses even a request for 0 charges.
        var plain = new CountingItem("spray");
        plain.unitValue = 5;
        UseCountHelper.Use(plain, 1);
        UseCountHelper.SetCurrentUseCount(plain, 3);
        UseCountHelper.ReplenishUseCount(plain, 3);
        UseCountHelper.ModMaxUseCount(plain, 3);
        Assert.False(plain.IsTag(UseCountHelper.CURRENT_USE_COUNT_INT));
        Assert.Equal(5, plain.unitValue);
        Assert.False(UseCountHelper.CanUse(plain, 0));
        var builder = new RichTextBuilder(40);
        UseCountHelper.CreateUseCountItemTooltip(builder, plain);
        Assert.True(builder.IsEmpty());
    }

    [Theory]
    // Source charges, target charges of 10: what each holds afterwards.
    [InlineData(4, 8, 2, 10)]
    [InlineData(4, 0, 0, 4)]
    [InlineData(4, 10, 4, 10)]
    public void Pouring_fills_the_target_as_far_as_it_has_room(int source, int target, int sourceAfter, int targetAfter)
    {
        // In the first row the target has room for 10 − 8 = 2, so 2 of the 4 charges move and 2
        // stay. The empty target takes all 4 and the full one takes none.
        var from = Spray(max: 10);
        var into = Spray(max: 10);
        UseCountHelper.SetCurrentUseCount(from, source);
        UseCountHelper.SetCurrentUseCount(into, target);
        Assert.True(from.MayTarget(into) && from.CanTarget(into));
        from.Target(into);
        Assert.Equal(sourceAfter, Charges(from));
        Assert.Equal(targetAfter, Charges(into));
        Assert.Equal(10 + 4 * sourceAfter, from.unitValue);
        Assert.Equal(10 + 4 * targetAfter, into.unitValue);
        // A source left with charges stays, destroy-on-empty or not; one poured out is gone.
        Assert.Equal(sourceAfter == 0, from.IsDestroyed());
    }

    [Fact]
    public void An_empty_source_that_vanishes_when_empty_goes_with_any_pour()
    {
        var from = Spray();
        var into = Spray();
        // Setting the count to 0 leaves the source in existence; the pour is what destroys it. The
        // target is already full, so the source goes although no charge moves.
        UseCountHelper.SetCurrentUseCount(from, 0);
        from.Target(into);
        Assert.True(from.IsDestroyed());
        Assert.Equal(5, Charges(into));
    }

    [Fact]
    public void Pouring_needs_one_kind_both_owned_and_a_transferable_source()
    {
        var from = Spray();
        var other = Spray(id: "perfume");
        UseCountHelper.SetCurrentUseCount(other, 1);
        Assert.False(from.MayTarget(other), "not offered for another kind");
        // Target is called even though the pour is not offered, to show that the pour itself
        // refuses and does not rely on the caller having asked MayTarget.
        from.Target(other);
        Assert.Equal((5, 1), (Charges(from), Charges(other)));

        var theirs = Spray();
        // Only the target loses its owner here; the source is still owned, and that is not enough.
        GeneralHelper.SetItemOwned(theirs, false);
        UseCountHelper.SetCurrentUseCount(theirs, 1);
        from.Target(theirs);
        Assert.Equal((5, 1), (Charges(from), Charges(theirs)));

        var fixedOne = Spray(transferable: false);
        var into = Spray();
        UseCountHelper.SetCurrentUseCount(into, 1);
        Assert.False(fixedOne.MayTarget(into));
        fixedOne.Target(into);
        Assert.Equal((5, 1), (Charges(fixedOne), Charges(into)));
    }

    [Fact]
    public void Pouring_an_item_into_itself_loses_nothing()
    {
        var spray = Spray(max: 10);
        UseCountHelper.SetCurrentUseCount(spray, 4);
        // Source and target are one object, so moving charges out and back in must not count it as
        // emptied. It keeps 4 charges, worth 10 + 4 × 4 = 26, and is not destroyed although it
        // vanishes when empty.
        spray.Target(spray);
        Assert.Equal(4, Charges(spray));
        Assert.False(spray.IsDestroyed());
        Assert.Equal(26, spray.unitValue);
    }

    /// <summary>
    /// The bar has ten cells: 3 of 5 charges fill 6 of them. An item set up with a maximum of 0
    /// reads as 0 of 1 with an empty bar.
    /// </summary>
    [Theory]
    [InlineData(3, 5, "[======    ]", "(3/5)")]
    [InlineData(0, 0, "[          ]", "(0/1)")]
    [InlineData(5, 5, "[==========]", "(5/5)")]
    public void The_charges_line_shows_a_bar_and_the_two_numbers(int left, int max, string bar, string numbers)
    {
        var item = new CountingItem("spray");
        UseCountHelper.InitUseCountItem(item, max, false, false);
        UseCountHelper.SetCurrentUseCount(item, left);
        var builder = new RichTextBuilder(40);
        UseCountHelper.CreateUseCountItemTooltip(builder, item);
        // The extra text shows that the section ends its own line, since the expected result has a
        // line break before it.
        builder.Add("next");
        string label = LocHelper.GetLocalizedMechanic("mech_use_count_use_left");
        Assert.Equal(label + RichTextBuilder.Color(bar, RenderHandler.ColorPalette.LightCyan) + " "
                     + RichTextBuilder.Color(numbers, RenderHandler.ColorPalette.LightCyan) + "\nnext",
            builder.Build().richTextForeground);
    }
}
