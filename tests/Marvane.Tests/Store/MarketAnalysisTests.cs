/*
 * Checks the figures that the run record derives from its own fields and from the goods in the
 * store: attractiveness, sums by type, event pressure, the most stocked type and the total worth.
 * Each test sets fields on the shared PlayerStore.Instance or lays goods in the hub's inventories,
 * then compares the result with sums worked out by hand. Typed and Bag make the goods. As the
 * station's data is static, Dispose resets it before the base class tears the store down.
 */
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>The run record's judgement of the store and the market: attractiveness, goods and prices by type, worth.</summary>
public class MarketAnalysisTests : StoreTestBase
{
    public override void Dispose()
    {
        StoreStation.ResetData();
        base.Dispose();
    }

    static PlayerStore Run => PlayerStore.Instance;

    /// <summary>
    /// Goods are owned unless a test says otherwise. A bool in third place, or the name "owned",
    /// selects the other overload; strings there are taken as types.
    /// </summary>
    static GameItem Typed(string identifier, long value, params string[] types) => Typed(identifier, value, true, types);

    static GameItem Typed(string identifier, long value, bool owned, params string[] types)
    {
        var item = Good(identifier, owned);
        item.unitValue = value;
        // Straight into the list, so a type may stand twice.
        item.itemTypes.AddRange(types);
        return item;
    }

    /// <summary>
    /// The penalty is rounded down: level 3 of 250 is 15 percent, 37.5, and costs 37; level 5 of
    /// 333 is 83.25 and costs 83. Level 2 would come to 25 by the same rate but costs 0.
    /// </summary>
    [Theory]
    [InlineData(0, 250, 0)]
    [InlineData(2, 250, 0)]
    [InlineData(3, 250, 37)]
    [InlineData(7, 250, 87)]
    [InlineData(10, 250, 125)]
    [InlineData(5, 333, 83)]
    public void Garbage_costs_nothing_below_level_three_then_five_percent_of_the_base_per_level(int level, int baseValue, int penalty)
    {
        Run.garbageLevel = level;
        Run.baseStoreAttractiveness = baseValue;
        Run.projectorAttractivenessBonus = 30;

        // The rate applies to the base alone, not to the projector's 30. At level 10 with a base
        // of 250 the penalty is 125, and the attractiveness 250 + 30 - 125 = 155.
        Assert.Equal(penalty, Run.GetTrashAttPenalty());
        Assert.Equal(baseValue + 30 - penalty, Run.GetCurrentStoreAttractiveness());
    }

    [Fact]
    public void Goods_are_summed_by_type_largest_first_and_water_rations_always_count_as_water()
    {
        var food = Typed("ration_bar", 30, TypeHelper.FOOD);
        var water = Typed("water_pouch", 40, TypeHelper.WATER_RATION);
        // Only food is asked for, yet the ration's 40 appears, and under the plain water type
        // rather than its own.
        Assert.Equal([(TypeHelper.WATER, 40), (TypeHelper.FOOD, 30)], Run.GetTypesByValue([food, water], [TypeHelper.FOOD]));
        Assert.Equal([(TypeHelper.WATER, 40)], Run.GetTypesByValue([water], [TypeHelper.MEDICAL]));

        // Water rations add to water beside plain water; a type twice on a good counts twice; others are left out.
        var bottle = Typed("bottle", 10, TypeHelper.WATER, TypeHelper.ART);
        var doubleFood = Typed("tin", 5, TypeHelper.FOOD, TypeHelper.FOOD);
        // Water is 10 from the bottle and 40 from the pouch. Food is 30 from the bar and 5 twice
        // from the tin, as its type stands twice. The bottle's art type yields no entry.
        Assert.Equal([(TypeHelper.WATER, 50), (TypeHelper.FOOD, 40)],
            Run.GetTypesByValue([food, bottle, water, doubleFood], TypeHelper.MAJOR_TYPES_LIST));

        Assert.Empty(Run.GetTypesByValue([], TypeHelper.MAJOR_TYPES_LIST));
        // A good without types adds to no sum, whatever its value.
        Assert.Empty(Run.GetTypesByValue([Typed("plain", 99)], TypeHelper.MAJOR_TYPES_LIST));
    }

    [Fact]
    public void Equal_sums_keep_the_order_their_types_were_first_met()
    {
        var tool = Typed("wrench", 20, TypeHelper.TOOL);
        var medical = Typed("gauze", 20, TypeHelper.MEDICAL);
        var food = Typed("crackers", 12, TypeHelper.FOOD);
        var food2 = Typed("jerky", 8, TypeHelper.FOOD);

        // Food reaches 20 only with the last good, but it was first met second and so stands
        // second. The order among equals comes from the first meeting, not from when a sum was
        // completed; an unstable sort would break this.
        Assert.Equal([(TypeHelper.TOOL, 20), (TypeHelper.FOOD, 20), (TypeHelper.MEDICAL, 20)],
            Run.GetTypesByValue([tool, food, medical, food2], TypeHelper.MAJOR_TYPES_LIST));
    }

    [Fact]
    public void Event_price_changes_are_summed_by_type_and_types_no_event_names_are_absent()
    {
        // Food is named by two events and sums to 20 + 15 = 35. Art's 50 is the largest change but
        // is missing from the result, as it is not among the types asked for.
        ItemValueTests.ActiveEvent("harvest_fail", (TypeHelper.FOOD, 20), (TypeHelper.ART, 50));
        ItemValueTests.ActiveEvent("supply_drop", (TypeHelper.MEDICAL, -35));
        ItemValueTests.ActiveEvent("canteen_fire", (TypeHelper.FOOD, 15));

        var pressure = Run.GetMarketModifierType(TypeHelper.MAJOR_TYPES_LIST);

        Assert.Equal([(TypeHelper.FOOD, 35), (TypeHelper.MEDICAL, -35)], pressure);
        // A type without an event has no entry at all, rather than one of zero; a negative sum
        // such as medical's -35 does keep its entry.
        Assert.DoesNotContain(pressure, p => p.type == TypeHelper.WATER);
        Assert.Empty(Run.GetMarketModifierType([TypeHelper.WATER]));
    }

    [Fact]
    public void The_type_most_stocked_in_the_main_inventory_goes_to_the_first_met_on_a_tie_and_ignores_documents()
    {
        var main = Hub.invElement!;
        // An empty string is the answer when no type qualifies, both for an empty inventory and
        // for one that holds only documents.
        Assert.Equal("", Run.CheckMostStockTypeMainInv());

        Put(main, Typed("permit", 0, TypeHelper.DOCUMENT), 0, 0);
        Put(main, Typed("ledger", 0, TypeHelper.DOCUMENT), 1, 0);
        Assert.Equal("", Run.CheckMostStockTypeMainInv());

        Put(main, Typed("bread", 5, TypeHelper.FOOD), 2, 0);
        Put(main, Typed("gauze", 5, TypeHelper.MEDICAL), 3, 0);
        Put(main, Typed("splint", 5, TypeHelper.MEDICAL), 4, 0);
        Put(main, Typed("beans", 5, TypeHelper.FOOD), 5, 0);
        // Food and medical stand at two goods each; the bread was laid before the gauze, so food
        // wins.
        Assert.Equal(TypeHelper.FOOD, Run.CheckMostStockTypeMainInv());

        // Only what lies directly in the main inventory counts: goods inside a bag do not.
        var (bag, inside) = Bag("satchel");
        Put(main, bag, 6, 0);
        Put(inside, Typed("tape", 1, TypeHelper.MEDICAL), 0, 0);
        Put(inside, Typed("pills", 1, TypeHelper.MEDICAL), 1, 0);
        Assert.Equal(TypeHelper.FOOD, Run.CheckMostStockTypeMainInv());

        // The kit brings medical to three against food's two. It also brings documents to three,
        // and those were met first, so the result shows that the document type is passed over
        // while the good's other type still counts.
        Put(main, Typed("kit", 5, TypeHelper.MEDICAL, TypeHelper.DOCUMENT), 7, 0);
        Assert.Equal(TypeHelper.MEDICAL, Run.CheckMostStockTypeMainInv());
    }

    /// <summary>
    /// Returns the inner grid together with the bag so that a test can fill it after the bag has
    /// been placed. The grid is attached to a window first, and that window becomes the bag's
    /// content.
    /// </summary>
    static (GameItem bag, GameGridInventory inside) Bag(string identifier)
    {
        var bag = Good(identifier);
        var inside = new GameGridInventory(3, 3);
        var window = new PixelWindow(true, null);
        window.Attach(inside);
        bag.SetContentWindow(window);
        return (bag, inside);
    }

    [Fact]
    public void The_store_is_worth_its_cash_and_the_owned_goods_lying_in_its_eight_trading_inventories()
    {
        var hub = Hub;
        // With 500 in cash, each total below reads as 500 plus the worth of the goods that were
        // counted.
        Run.playerCash = 500;
        // The fixtures are owned but worth nothing.
        Assert.Equal(500, Run.GetTotalEstimatedValue());

        // A client's good on a counter, and the player's goods where the worth does not look.
        Put(hub.frontInvinvElement!, Typed("client_radio", 99, owned: false));
        // These three inventories are left out of the worth, so 3000 of owned goods must not move
        // the total from 500.
        Put(hub.hiddenElement!, Typed("stash", 1000));
        Put(hub.afterhourInventory!, Typed("ground_find", 1000));
        Put(hub.soldElement!, Typed("sold", 1000));
        Assert.Equal(500, Run.GetTotalEstimatedValue());

        // A bag counts with what its value holds; the goods inside are not counted again.
        var (bag, inside) = Bag("satchel");
        bag.unitValue = 50;
        Put(hub.invElement!, bag);
        Put(inside, Typed("medkit", 30));
        // The bag's own 50 and the medkit's 30. Adding the medkit again as a good of its own would
        // give 110.
        long bagWorth = bag.GetNegociatedValue();
        Assert.Equal(80, bagWorth);
        Assert.Equal(500 + 80, Run.GetTotalEstimatedValue());

        var trashcanContents = new GameGridInventory(10, 10);
        hub.trashcanInvElement = trashcanContents;
        // The documents slot holds the dossier; here it is worth something.
        hub.dossier!.unitValue = 8;
        // Together with the dossier's 8, each worth is a different power of two, so a wrong total
        // tells which shelf is at fault: 123 instead of 127 would mean that the showcase's 4 was
        // missed.
        int[] worth = [1, 2, 4, 16, 32, 64];
        GameInventory[] shelves =
        [
            hub.backInvinvElement!, hub.frontInvinvElement!, hub.showcaseElement!, trashcanContents,
            hub.vendingFountainElement!, hub.vendingMachineElement!,
        ];
        // Column 4 keeps these goods off the place that the client's radio already takes on the
        // front counter.
        for (int i = 0; i < shelves.Length; i++) Put(shelves[i], Typed("good_" + i, worth[i]), 4, 0);
        Assert.Equal(500 + 80 + 127, Run.GetTotalEstimatedValue());

        // The trash slot holds the can itself; the can's contents are what count.
        Assert.Same(hub.trashcan, hub.trashInvElement!.childItems.Single());
    }
}
