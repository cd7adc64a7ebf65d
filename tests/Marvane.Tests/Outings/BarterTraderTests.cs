/*
 * Checks what turning a character into a trader does to its three barter grids, to the goods that
 * pass through them and to its activation. A test takes a trader from RaidWorld, gives it stock
 * through BarterEnable, then moves goods between the stock, buy and sell grids by checked accepts,
 * unchecked accepts or SwapTrade. Who owns a good is read from TAG_NOT_PURCHASED, which a trade
 * sets or clears, while TAG_BARTER_INIT stays on a good that was once in the stock.
 */
using Marvane.Engine;
using Marvane.Tests.UI;
using Xunit;
using static Marvane.Tests.Outings.RaidWorld;

namespace Marvane.Tests.Outings;

/// <summary>A character as a trader: its barter grids, what its goods may do before and after a trade, its conversation.</summary>
public sealed class BarterTraderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for a test, so goods and traders of one test never
    /// reach the next; Dispose then takes this world down.
    /// </summary>
    readonly RaidWorld world = new();

    public void Dispose() => world.Dispose();

    static GameItem Good(string id = "soda_bottle", int count = 1)
    {
        var item = OverlayWorld.Good(id);
        item.SetAmount(count);
        return item;
    }

    /// <summary>
    /// A good with a 2 by 2 grid inside, needed because the lock on a trader's goods shows only on
    /// a content window.
    /// </summary>
    static GameItem Box()
    {
        var box = Good("wrench");
        var window = new PixelWindow(true, "Box");
        window.Attach(new GameGridInventory(2, 2));
        box.SetContentWindow(window);
        return box;
    }

    [Fact]
    public void BarterEnableMakesATraderWithTheThreeGridsEvenWithoutStock()
    {
        var absent = Trader("Mo");
        var empty = Trader("Al");
        Assert.False(absent.IsMerchant());

        // Null and an empty list both count as no goods, and the grids are made all the same.
        absent.BarterEnable(null);
        empty.BarterEnable([]);

        Assert.True(absent.IsMerchant() && empty.IsMerchant());
        var stock = absent.barterInventory!;
        Assert.Equal((12, 20, 400, 0.5f, true), (stock.width, stock.GetVisibleHeight(), stock.height, stock.scrollOverflow, stock.alwaysStack));
        foreach (var side in new[] { absent.barterBuyInventory!, absent.barterSellInventory! })
            Assert.Equal((8, 12, 400, 0.4f, false), (side.width, side.GetVisibleHeight(), side.height, side.scrollOverflow, side.alwaysStack));
        // The tag on a grid marks the trader's side. The sell grid goes without it, since what
        // lies there is the player's to take.
        Assert.True(stock.IsTag(GameCharacterItem.TAG_NOT_PURCHASED) && absent.barterBuyInventory!.IsTag(GameCharacterItem.TAG_NOT_PURCHASED));
        Assert.False(absent.barterSellInventory!.IsTag(GameCharacterItem.TAG_NOT_PURCHASED));
        Assert.Empty(stock.childItems);
    }

    [Fact]
    public void StockStaysOnTheTradersSideLockedUntilATradeMakesItThePlayers()
    {
        var trader = Trader("Mo");
        var box = Box();
        var soda = Good(count: 3);
        trader.BarterEnable([box, soda]);
        var (stock, buy, sell) = (trader.barterInventory!, trader.barterBuyInventory!, trader.barterSellInventory!);

        Assert.True(box.IsTag(GameCharacterItem.TAG_NOT_PURCHASED) && box.IsTag(GameCharacterItem.TAG_BARTER_INIT));
        Assert.True(box.contentWindow!.isLocked);
        Assert.True(GraphUtils.CanAccept(buy, box));
        Assert.False(GraphUtils.CanAccept(sell, box));
        Assert.False(GraphUtils.CanAccept(world.hold, box));
        // TryAcceptAll returns what could not be placed, so 0 means the box now lies in the buy
        // grid. From there it may still go back to the stock.
        Assert.Equal(0, GraphUtils.TryAcceptAll(buy, box));
        Assert.True(GraphUtils.CanAccept(stock, box));

        // A player's good is never taken into the trader's side by a move.
        var mine = Good("galaxy_blend");
        Assert.False(GraphUtils.CanAccept(buy, mine));
        Assert.Equal(0, GraphUtils.TryAcceptAll(sell, mine));

        // The swap exchanges the contents of the two grids: the box goes from buy to sell and is
        // unlocked, while the player's good goes the other way and takes on both trader tags. It
        // does what the checked moves above refuse.
        Assert.True(world.ui.overlay.SwapTrade(sell, buy));

        Assert.Same(sell, box.parentInventory);
        Assert.False(box.IsTag(GameCharacterItem.TAG_NOT_PURCHASED));
        Assert.False(box.contentWindow!.isLocked);
        Assert.True(GraphUtils.CanAccept(world.hold, box));
        Assert.True(mine.IsTag(GameCharacterItem.TAG_NOT_PURCHASED) && mine.IsTag(GameCharacterItem.TAG_BARTER_INIT));
        Assert.False(GraphUtils.CanAccept(world.hold, mine));
    }

    [Fact]
    public void AGoodOnceInTheStockKeepsStackingOnlyWithItsOwnKindAfterItIsBought()
    {
        var trader = Trader("Mo");
        var soda = Good();
        trader.BarterEnable([soda]);
        // Expel and UncheckedAccept skip the filters that would keep the soda out of the sell
        // grid. Entering that grid is enough to clear TAG_NOT_PURCHASED, without a trade.
        trader.barterInventory!.Expel(soda);
        trader.barterSellInventory!.UncheckedAccept(soda);

        var sameKind = Good();
        var otherKind = Good("galaxy_blend");
        // The hooks of both newcomers agree to stack with anything, so the refusal of the other
        // kind below cannot come from them.
        sameKind.mayStackItemFunc = otherKind.mayStackItemFunc = static (_, _) => true;

        Assert.False(soda.IsTag(GameCharacterItem.TAG_NOT_PURCHASED));
        Assert.True(soda.IsTag(GameCharacterItem.TAG_BARTER_INIT));
        Assert.True(soda.MayStack(sameKind));
        Assert.False(soda.MayStack(otherKind));
    }

    [Fact]
    public void ASecondBarterEnableRestocksAndKeepsTheOfferedGoods()
    {
        var trader = Trader("Mo");
        var first = Good("nutrichips");
        var picked = Good("galaxy_blend");
        trader.BarterEnable([first, picked]);
        // Moves one stocked good into the buy grid, so the restock has something to clear in both
        // of the trader's grids.
        trader.barterInventory!.Expel(picked);
        trader.barterBuyInventory!.UncheckedAccept(picked);
        var offered = Good("wrench");
        trader.barterSellInventory!.UncheckedAccept(offered);
        var sell = trader.barterSellInventory;

        var fresh = Good("cup_noodle");
        trader.BarterEnable([fresh]);

        Assert.Equal([fresh], trader.barterInventory.childItems);
        Assert.Empty(trader.barterBuyInventory.childItems);
        // The sell grid must remain the same object, not a new one with copied goods, so
        // references held to it stay valid.
        Assert.Same(sell, trader.barterSellInventory);
        Assert.Equal([offered], trader.barterSellInventory.childItems);
    }

    [Fact]
    public void ActivatingTheTraderStartsItsConversationWhileItIsNotDisabled()
    {
        var trader = Trader("Mo");
        GeneralHelper.SetItemOwned(trader);
        var market = new Room("Market", Room.Type.NPC);
        Assert.True(market.AddNPC(trader));
        world.Dock(market);
        world.raid.EnterRoom(market);
        // A hook that throws shows which one is in place: SetDialogue(null) must leave it alone,
        // and SetDialogue with a line must replace it, or the activation below would throw.
        trader.onActivateSlotItemFunc = static (_, _, _) => throw new InvalidOperationException("old hook");

        trader.SetDialogue(null);
        Assert.Throws<InvalidOperationException>(() => trader.onActivateSlotItemFunc!(trader, market.npcParty!, null!));

        var line = Line("Hello, looking to buy or sell?");
        trader.SetDialogue(line);
        Assert.True(trader.activateDefault);
        Assert.True(trader.MayActivateSlotItem());
        trader.ActivateSlotItem();
        Assert.Same(line, world.scene.currentDialogue);

        // The flag is raised after the line was set and still blocks activation, so it is read
        // when the question is asked and not stored by SetDialogue.
        line.forceDisabled = true;
        Assert.False(trader.MayActivateSlotItem());
    }
}
