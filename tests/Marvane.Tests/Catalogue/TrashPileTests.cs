/*
 * Searches the scrap heap through UnusedDirectory.SearchPile and checks what that leaves in the
 * pile's slot, use count and once-a-day tag. Each test gets a fresh pile in the base class's
 * pocket, and Search sets the store's day first because the find depends on it. The random source
 * and the store are static state, so the constructor resets the store before making the pile and
 * Dispose puts both back.
 */
using Marvane.Tests.Loot;
using Xunit;

namespace Marvane.Tests.Catalogue;

/// <summary>The scrap heap: one search a day, its finds by the day, and a pile that cannot be moved.</summary>
public class TrashPileTests : CatalogueTestBase
{
    /// <summary>
    /// Field initialisers run before the base constructor, so this holds the source as it stood
    /// before the set-up.
    /// </summary>
    readonly RandomSource savedRandom = RNG.source;
    readonly GameItem pile;
    readonly GameSlotInventory loot;

    public TrashPileTests()
    {
        StoreStation.ResetData();
        pile = InPocket("trash_pile");
        loot = GraphUtils.FindAllChildrenType<GameInventory>(pile).OfType<GameSlotInventory>().Single();
    }

    public override void Dispose()
    {
        RNG.source = savedRandom;
        StoreStation.ResetData();
        base.Dispose();
    }

    void Search(int day)
    {
        StoreStation.Instance.dayCounter = day;
        UnusedDirectory.SearchPile(pile, loot);
    }

    /// <summary>
    /// Queued rolls are drawn first and 99 afterwards: on day 5 the third roll, 0, gives cat_bar,
    /// while on day 7 nothing but 99 comes up and the find is scrap_metal.
    /// </summary>
    [Theory]
    [InlineData(1, new int[0], "scrap_metal")]
    [InlineData(2, new int[0], "pink_injector")]
    [InlineData(5, new[] { 99, 99, 0 }, "cat_bar")]
    [InlineData(7, new[] { 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99 }, "scrap_metal")]
    public void A_search_finds_by_the_day_and_then_by_luck(int day, int[] rolls, string found)
    {
        RNG.source = new QueueSource(rolls) { Rest = 99 };
        Search(day);
        var find = Assert.Single(loot.childItems);
        Assert.Equal(found, find.identifier);
        Assert.True(GeneralHelper.IsItemOwned(find));
        Assert.Equal(19, UseCountHelper.GetCurrentUseCount(pile));
        Assert.True(pile.IsTag(UnusedDirectory.PileSearchedToday));
    }

    [Fact]
    public void A_second_search_the_same_day_or_with_the_find_still_there_does_nothing()
    {
        Search(1);
        var first = loot.childItems.Single();
        Search(1);
        Assert.Same(first, loot.childItems.Single());
        Assert.Equal(19, UseCountHelper.GetCurrentUseCount(pile));

        pile.onCycleEndSlotItemFunc!(pile, pocket, null!);
        Assert.False(pile.IsTag(UnusedDirectory.PileSearchedToday));
        // The tag is gone by now, so the find still in the slot is what stops this search. It must
        // not set the tag either, or the search after Expel would do nothing.
        Search(2);
        Assert.Same(first, loot.childItems.Single());
        Assert.Equal(19, UseCountHelper.GetCurrentUseCount(pile));

        Assert.True(loot.Expel(first));
        Search(2);
        Assert.Equal("pink_injector", loot.childItems.Single().identifier);
    }

    [Fact]
    public void The_pile_cannot_be_moved_and_the_player_cannot_fill_its_slot()
    {
        Assert.False(pile.mayInventoryAddItemFunc!(pile, pocket));
        Assert.False(loot.PassesAddFilters(Make("scrap_metal")));
        // A 10 by 10 grid has room for the 3 by 2 pile, so the nonzero result is a refusal and not
        // a lack of space.
        Assert.NotEqual(0, GraphUtils.TryAcceptAll(new GameGridInventory(10, 10), Make("trash_pile")));
    }

    [Fact]
    public void The_last_search_empties_the_pile_and_its_find_lands_where_the_pile_lay()
    {
        UseCountHelper.SetCurrentUseCount(pile, 1);
        Search(1);
        Assert.True(Gone(pile));
        Assert.Contains(pocket.childItems, i => i.identifier == "scrap_metal");
    }
}
