/*
 * Pins down how GraphUtils moves stacks into an inventory and uses them up, on fresh ListInventory
 * nodes and goods from the base fixture. The calls report in different ways: TryAccept gives the
 * units moved or -1, TryAcceptOnce the units left over, TryDestroyAll the units it could not find.
 * Warnings are read back from the fixture's log, so their order counts too.
 */
using Xunit;

namespace Marvane.Tests.Items;

/// <summary>Single placements below a node, stack consumption and the disposal of what found no place.</summary>
public class GraphPlacementTests : HookTestBase
{
    static bool Destroyed(GameItem item) => ((GameItemElement)item).IsDestroyed();

    [Fact]
    public void TryAcceptMovesOneUnitOrSaysThereIsNoPlace()
    {
        var bin = new ListInventory();
        var bolts = Bolts(5);
        // One unit splits off: of 5 bolts the object keeps 4 and stays without a parent, while the
        // bin holds a separate stack of 1.
        Assert.Equal(1, GraphUtils.TryAccept(bin, bolts));
        Assert.Equal(4, bolts.unitCount);
        Assert.Null(bolts.parentInventory);
        Assert.Equal(1, Assert.Single(bin.childItems).unitCount);

        var locked = new ListInventory();
        locked.LockInv();
        Assert.Equal(-1, GraphUtils.TryAccept(locked, bolts));
        // A missing item is nothing to move, 0, and not a refusal, -1; a missing node throws
        // instead.
        Assert.Equal(0, GraphUtils.TryAccept(bin, null));
        Assert.False(GraphUtils.CanAccept(locked, bolts));
        Assert.True(GraphUtils.CanAccept(bin, bolts));
        Assert.Throws<ArgumentNullException>(() => GraphUtils.TryAccept(null!, bolts));
    }

    [Theory]
    [InlineData(-1, 7, 7)]
    [InlineData(3, 3, 4)]
    [InlineData(0, 0, 7)]
    public void TryAcceptOncePlacesOneStackOfTheAmount(int amount, int inBin, int keptByTheObject)
    {
        var bin = new ListInventory();
        var bolts = Bolts(7);
        // With 3 the object is drained to 4; with 0 nothing moves, and the result is still 0
        // because nothing was left over.
        Assert.Equal(0, GraphUtils.TryAcceptOnce(bin, bolts, amount));
        Assert.Equal(inBin, GraphUtils.CountAll(bin.childItems));
        Assert.Equal(keptByTheObject, bolts.unitCount);
    }

    [Fact]
    public void TryAcceptOnceIntoAFullNodeReturnsTheWholeAmount()
    {
        var locked = new ListInventory();
        locked.LockInv();
        Assert.Equal(7, GraphUtils.TryAcceptOnce(locked, Bolts(7)));
        // The rest is measured against the amount asked for, so 3 comes back and not the stack's
        // 7.
        Assert.Equal(3, GraphUtils.TryAcceptOnce(locked, Bolts(7), 3));
        Assert.Equal(0, GraphUtils.TryAcceptOnce(locked, null));
    }

    [Fact]
    public void AnUnplacedItemIsDestroyedWithAWarningOnlyWhenItStillHoldsUnits()
    {
        var placed = Plank();
        new ListInventory().UncheckedAccept(placed);
        Assert.True(GraphUtils.DestroyIfUnplaced(placed, "ignored"));
        Assert.False(Destroyed(placed));

        var empty = Bolts(0);
        Assert.False(GraphUtils.DestroyIfUnplaced(empty));
        Assert.True(Destroyed(empty));
        Assert.Empty(log.Warnings);

        var loose = Bolts(3);
        Assert.False(GraphUtils.DestroyIfUnplaced(loose, "no room"));
        Assert.True(Destroyed(loose));
        Assert.False(GraphUtils.DestroyIfUnplaced(Bolts(2)));
        // The empty stack left no entry, and brackets appear only where a reason was given.
        Assert.Equal(new[] { "Destroying unplaced item 'bolt' x3 (no room)", "Destroying unplaced item 'bolt' x2" }, log.Warnings);

        // Already gone: nothing more is said.
        Assert.False(GraphUtils.DestroyIfUnplaced(loose, "again"));
        Assert.Equal(2, log.Warnings.Count);
        Assert.False(GraphUtils.DestroyIfUnplaced(null));
    }

    [Theory]
    [InlineData(4, 0, false, 4)]
    [InlineData(10, 2, true, 0)]
    [InlineData(3, 0, false, 5)]
    [InlineData(8, 0, true, 0)]
    public void TryDestroyAllTakesUnitsFromTheStacksInOrder(int amount, int missing, bool secondGone, int secondLeft)
    {
        var first = Bolts(3);
        var second = Bolts(5);
        // Stacks of 3 and 5 are drained front to back: 4 takes the first whole and 1 of the
        // second, leaving 4; 10 finds only 8 and reports 2 missing.
        Assert.Equal(missing, GraphUtils.TryDestroyAll(new List<GameItem> { first, second }, amount));
        Assert.True(Destroyed(first));
        Assert.Equal(secondGone, Destroyed(second));
        if (!secondGone) Assert.Equal(secondLeft, second.unitCount);
    }

    [Fact]
    public void TryDestroyAllWithoutAnAmountDestroysEveryStack()
    {
        var stacks = new List<GameItem> { Bolts(3), Bolts(5) };
        Assert.Equal(0, GraphUtils.TryDestroyAll(stacks));
        Assert.All(stacks, s => Assert.True(Destroyed(s)));
        Assert.Equal(4, GraphUtils.TryDestroyAll(new List<GameItem>(), 4));
        Assert.Equal(4, GraphUtils.TryDestroyAll(null, 4));
    }

    [Fact]
    public void CountAllSumsTheUnits()
    {
        Assert.Equal(8, GraphUtils.CountAll(new List<GameItem> { Bolts(3), Bolts(5) }));
        Assert.Equal(0, GraphUtils.CountAll(new List<GameItem>()));
        Assert.Equal(0, GraphUtils.CountAll(null));
    }
}
