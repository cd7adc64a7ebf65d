/*
 * Checks how a trader's tag and percent pairs, its overall multipliers and its payment lists
 * combine into the price of a good, the score of a barter and the lines of a tooltip. Trader and
 * Good build the two sides; the stock flag on a good decides whether it is priced as the trader's
 * ware or as the player's offer. The factor helpers are tested first, then whole prices through
 * GameItem.ValueModifier, and last the score and the tooltips. Those last two read the trader held
 * by the overlay O, so it has to be set before they are asked.
 */
using Marvane.Engine;
using Marvane.Tests.UI;
using Xunit;

namespace Marvane.Tests.Outings;

/// <summary>Trader price pairs, overall multipliers, accepted payment and their tooltip lines.</summary>
public sealed class BarterPricingTests : VoyageRootTestBase
{
    const string Edible = "editable_item", Contraband = "CONTRABAND_ITEM_TAG";
    const RenderHandler.ColorPalette Red = RenderHandler.ColorPalette.LightRed, Green = RenderHandler.ColorPalette.LightGreen;

    /// <summary>
    /// With stock set, the good carries the not-purchased tag and counts as the trader's own;
    /// without it, the good is the player's. Tags are enabled by name, so a test can give a good
    /// just the tags that a pair or a payment list looks for.
    /// </summary>
    static GameItem Good(long value = 100, bool stock = false, params string[] tags)
    {
        var item = OverlayWorld.Good();
        item.SetValue(value);
        foreach (var t in tags) item.EnableTag(t);
        if (stock) item.EnableTag(GameCharacterItem.TAG_NOT_PURCHASED);
        return item;
    }

    /// <summary>
    /// Reads pairs such as "editable_item:33,CONTRABAND_ITEM_TAG:200" into two lists matched by
    /// position, in which a tag may occur more than once. A multiplier of 0 means that none is set,
    /// so a trader with a real multiplier of 0 can't be built here.
    /// </summary>
    static GameCharacterItem Trader(string pairs = "", double buyMultiplier = 0, double sellMultiplier = 0)
    {
        var trader = new GameCharacterItem("trader", ItemDirectory.PlaceholderAtlasPath, ItemDirectory.PlaceholderSpriteName, "Trader");
        var tags = new List<string>();
        var percents = new List<int>();
        foreach (var pair in pairs.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split(':');
            tags.Add(parts[0]);
            percents.Add(int.Parse(parts[1]));
        }
        BarterHelper.SetVendorDiscount(trader, tags, percents);
        if (buyMultiplier != 0) BarterHelper.SetTraderOverrallBuyPrice(trader, buyMultiplier);
        if (sellMultiplier != 0)
        {
            // No trader sets this, but it is still read.
            trader.EnableTag(BarterHelper.TRADER_PRICE_SELL_MULTIPLIER_TAG);
            trader.ModifyTag(BarterHelper.TRADER_PRICE_SELL_MULTIPLIER_DOUBLE, t => t.SetDouble(sellMultiplier));
        }
        return trader;
    }

    // ---- the discount factor and the vendor discount ----

    [Theory]
    [InlineData(new[] { Edible, Edible }, new[] { 50, -20 }, new[] { Edible }, 1.3)]
    [InlineData(new[] { Edible, Contraband }, new[] { 50, 200 }, new[] { Contraband }, 3.0)]
    [InlineData(new[] { Edible, Edible }, new[] { -100, -50 }, new[] { Edible }, 0.01)]
    [InlineData(new[] { Edible, Edible }, new[] { -60, -40 }, new[] { Edible }, 0.0)]
    [InlineData(new[] { Edible }, new[] { 33 }, new string[0], 1.0)]
    [InlineData(new string[0], new int[0], new[] { Edible }, 1.0)]
    public void TheDiscountFactorAddsThePercentagesOfTheTagsTheItemCarries(string[] tags, int[] percents, string[] itemTags, double expected)
    {
        double factor = BarterHelper.GetDiscountMultipler(Good(tags: itemTags), tags.ToList(), percents.ToList());

        Assert.Equal(expected, factor, 9);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The first pair alone would give 1.5; the expected 1.0 shows that no part of mismatched lists
    /// is used.
    /// </summary>
    [Fact]
    public void ListsOfDifferentLengthsAreLoggedAndPriceAtOne()
    {
        double factor = BarterHelper.GetDiscountMultipler(Good(tags: Edible), [Edible, Edible], [50]);

        Assert.Equal(1.0, factor);
        Assert.Contains("Error: Barter taglist and discout list count is not matching!", log.Errors);
    }

    /// <summary>
    /// The trader's stock takes the buy multiplier and the player's good the sell multiplier, and
    /// the other side's value is ignored: 3.0 x 0.9 = 2.7 for stock, but plain 3.0 for the player's
    /// good. GetVendorDiscountItemOnly leaves both multipliers out and returns the tag factor
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("CONTRABAND_ITEM_TAG:200", 0.9, 0, true, 2.7)]
    [InlineData("CONTRABAND_ITEM_TAG:200", 0.9, 0, false, 3.0)]
    [InlineData("", 0.9, 0, true, 0.9)]
    [InlineData("CONTRABAND_ITEM_TAG:200", 0, 0.5, false, 1.5)]
    [InlineData("CONTRABAND_ITEM_TAG:200", 0, 0.5, true, 3.0)]
    public void TheVendorDiscountTakesTheMultiplierOfTheItemsSide(string pairs, double buy, double sell, bool stock, double expected)
    {
        var trader = Trader(pairs, buy, sell);
        var item = Good(stock: stock, tags: Contraband);

        Assert.Equal(expected, BarterHelper.GetVendorDiscount(trader, item), 9);
        Assert.Equal(pairs == "" ? 1.0 : 3.0, BarterHelper.GetVendorDiscountItemOnly(trader, item), 9);
    }

    /// <summary>
    /// The food shortage adds 33 percent on food to a trader standing in a room of the station, and
    /// the trader's own buy multiplier stays in force.
    /// </summary>
    [Fact]
    public void AStationFeatureAppendsToTheFencesPairsAndThePriceFollows()
    {
        var fence = Trader("CONTRABAND_ITEM_TAG:200", buyMultiplier: 0.9);
        fence.barterInventory = new GameGridScrollableInventory(4, 4, 4);
        var station = new Marvane.Station { feature = [StationFeature.CreateFoodShortage()] };
        var market = new Room("Market", Room.Type.NPC);
        market.AddNPC(fence);
        station.startRoom = market;
        station.HarmonizedTraderPrice();

        var theirs = Good(100, stock: true, Edible);
        var mine = Good(100, tags: Edible);

        Assert.Equal(1.33 * 0.9, BarterHelper.GetVendorDiscount(fence, theirs), 9);
        Assert.Equal(1.33, BarterHelper.GetVendorDiscount(fence, mine), 9);
        // Stock starts at 1.1 times its value and the player's goods at 0.9 times: 1.33 x 0.9 x
        // 110 = 131.67 gives 131, and 1.33 x 90 = 119.7 gives 119. Keep the grouping of the
        // factors, since the cast truncates and another rounding order could shift the result by
        // one.
        Assert.Equal((long)(1.33 * 0.9 * (1.1 * 100)), GameItem.ValueModifier(theirs, null, fence));
        Assert.Equal((long)(1.33 * (0.9 * 100)), GameItem.ValueModifier(mine, null, fence));
    }

    // ---- payment ----

    [Fact]
    public void AnOnlyAcceptTraderRefusesThePlayersOtherGoodsButNeverTestsItsOwnStock()
    {
        var rep = Trader();
        BarterHelper.SetOnlyAcceptTaggedItemAsPayment(["power_source_item"], rep);
        var cell = Good(500, tags: "power_source_item");
        var food = Good(500, tags: Edible);
        food.SetAmount(3);
        var stockFood = Good(500, stock: true, Edible);

        Assert.Equal((1.0, 0.0), (BarterHelper.DoesTraderAcceptThisItemAsPayment(cell, rep), BarterHelper.DoesTraderAcceptThisItemAsPayment(food, rep)));
        Assert.Equal(450, GameItem.ValueModifier(cell, null, rep));
        Assert.Equal(1, GameItem.ValueModifier(food, null, rep));
        Assert.Equal(3, food.GetValue(null, rep, false));
        Assert.Equal(550, GameItem.ValueModifier(stockFood, null, rep));
    }

    /// <summary>
    /// An only-accept list that is set but empty refuses the good, whereas a trader without such a
    /// list accepts whatever its never-accept list doesn't name.
    /// </summary>
    [Fact]
    public void ANeverAcceptListRefusesItsTagsAndAnEmptyOnlyAcceptListTakesNothing()
    {
        var never = Trader();
        never.EnableTag(BarterHelper.NEVER_ACCEPT_AS_PAYMENT_TAG);
        MetaHelper.StoreListInTagSystem([Contraband], BarterHelper.NEVER_ACCEPT_AS_PAYMENT_TAG_ITEM_LIST, never);
        var picky = Trader();
        BarterHelper.SetOnlyAcceptTaggedItemAsPayment([], picky);

        Assert.Equal(0.0, BarterHelper.DoesTraderAcceptThisItemAsPayment(Good(tags: Contraband), never));
        Assert.Equal(1.0, BarterHelper.DoesTraderAcceptThisItemAsPayment(Good(tags: Edible), never));
        Assert.Equal(0.0, BarterHelper.DoesTraderAcceptThisItemAsPayment(Good(tags: Edible), picky));
    }

    // ---- the score ----

    [Fact]
    public void TheScorePricesEveryGoodByTheTradersCurrentListsAsEachGoodAlonePrices()
    {
        var fence = Trader("editable_item:33,CONTRABAND_ITEM_TAG:200,editable_item:10", buyMultiplier: 0.9);
        BarterHelper.SetOnlyAcceptTaggedItemAsPayment([Edible, "power_source_item"], fence);
        fence.barterInventory = new GameGridScrollableInventory(6, 4, 6);
        fence.barterSellInventory = new GameGridScrollableInventory(4, 4, 4);
        fence.barterBuyInventory = new GameGridScrollableInventory(4, 4, 4);
        // The player's food, a refused good worth 1 credit, a power cell; the fence's food and contraband.
        GameItem[] mine = [Good(100, tags: Edible), Good(300, tags: Contraband), Good(50, tags: "power_source_item")];
        GameItem[] theirs = [Good(100, stock: true, Edible), Good(40, stock: true, Contraband)];
        foreach (var item in mine) Assert.Equal(0, GraphUtils.TryAcceptAll(fence.barterSellInventory, item));
        foreach (var item in theirs) Assert.Equal(0, GraphUtils.TryAcceptAll(fence.barterBuyInventory, item));
        O.ShowBarter(fence);
        // A local function and not a stored value, so each call prices the goods by the lists the
        // trader has at that moment.
        long Alone() => mine.Sum(i => GameItem.ValueModifier(i, null, fence)) - theirs.Sum(i => GameItem.ValueModifier(i, null, fence));

        Assert.Equal(Alone(), O.GetScore());
        Assert.Equal(1, GameItem.ValueModifier(mine[1], null, fence));

        // Lists changed after a score price the next one.
        long before = Alone();
        BarterHelper.SetVendorDiscount(fence, [Edible], [-50]);
        BarterHelper.SetOnlyAcceptTaggedItemAsPayment([Contraband], fence);
        // Makes sure the new lists really change the sum; otherwise the next check would also pass
        // on a score kept from before.
        Assert.NotEqual(before, Alone());
        Assert.Equal(Alone(), O.GetScore());
    }

    // ---- tooltips ----

    static List<(string, RenderHandler.ColorPalette)> Lines(GameItem item)
    {
        var builder = new RichTextBuilder();
        BarterHelper.CreateDiscountedBarteringItemTooltip(builder, item);
        BarterHelper.CreateTaggedItemAsPaymentTooltip(builder, item);
        return builder.slices.Where(s => !s.isNewLine && s.text != "").Select(s => (s.text, s.color)).ToList();
    }

    /// <summary>
    /// The colours take the player's view. A factor of 1.33 is red on stock, which costs more, and
    /// green on the player's own good, which earns more. Below 1 the word depends on the side:
    /// Surplus for the player's good, Discount for stock. A sell multiplier that isn't set still
    /// shows as x1, and -150 percent shows the lowest factor, 0.01.
    /// </summary>
    [Fact]
    public void TheTooltipShowsShortageAndSurplusWithTheSidesMultiplier()
    {
        O.currentBarterCharacter = Trader("editable_item:33", buyMultiplier: 0.9);
        Assert.Equal([("Value Modifier (Shortage): x1.33", Red), ("Trader Buy Modifier: x0.9", Green)], Lines(Good(stock: true, tags: Edible)));
        Assert.Equal([("Value Modifier (Shortage): x1.33", Green), ("Trader Sell Modifier: x1", Green)], Lines(Good(tags: Edible)));

        O.currentBarterCharacter = Trader("editable_item:-33", buyMultiplier: 1.2);
        Assert.Equal([("Value Modifier (Surplus): x0.67", Red), ("Trader Sell Modifier: x1", Green)], Lines(Good(tags: Edible)));
        Assert.Equal([("Value Modifier (Discount): x0.67", Green), ("Trader Buy Modifier: x1.2", Red)], Lines(Good(stock: true, tags: Edible)));

        O.currentBarterCharacter = Trader("CONTRABAND_ITEM_TAG:-150", buyMultiplier: 0.9);
        Assert.Equal([("Value Modifier (Discount): x0.01", Green), ("Trader Buy Modifier: x0.9", Green)], Lines(Good(stock: true, tags: Contraband)));
    }

    /// <summary>
    /// The multipliers 0.5 and 2 are set, yet neither shows: when the tag factor is 1 the
    /// multiplier line goes too.
    /// </summary>
    [Fact]
    public void AFactorOfOneOrNoHeldTraderShowsNothing()
    {
        O.currentBarterCharacter = Trader("editable_item:33", buyMultiplier: 0.5, sellMultiplier: 2);
        Assert.Empty(Lines(Good(stock: true, tags: Contraband)));
        Assert.Empty(Lines(Good(tags: Contraband)));

        O.currentBarterCharacter = null;
        Assert.Empty(Lines(Good(stock: true, tags: Edible)));
        Assert.Empty(Lines(Good(tags: Edible)));
    }

    /// <summary>
    /// The trader has no price pairs, so the warning is the only line that can appear. Stock is not
    /// tested against the payment list and gets none.
    /// </summary>
    [Fact]
    public void ARefusedPlayersGoodWarnsInRedButStockNever()
    {
        var rep = Trader();
        BarterHelper.SetOnlyAcceptTaggedItemAsPayment(["power_source_item"], rep);
        O.currentBarterCharacter = rep;

        Assert.Equal([("The Trader's not interested to trade this", Red)], Lines(Good(tags: Edible)));
        Assert.Empty(Lines(Good(stock: true, tags: Edible)));
        Assert.Empty(Lines(Good(tags: "power_source_item")));
    }

    /// <summary>
    /// The third decimal is rounded, not cut, as 1.66666 gives 1.667, and trailing zeros are
    /// dropped, so 1.0 shows as 1.
    /// </summary>
    [Theory]
    [InlineData(2.7, "2.7")]
    [InlineData(1.33, "1.33")]
    [InlineData(0.01, "0.01")]
    [InlineData(1.0, "1")]
    [InlineData(1.0 / 3, "0.333")]
    [InlineData(1.66666, "1.667")]
    public void FactorsShowAtMostThreeDecimals(double factor, string shown) =>
        Assert.Equal(shown, BarterHelper.FormatFactor(factor));
}
