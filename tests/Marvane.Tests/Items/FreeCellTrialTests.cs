using Xunit;

namespace Marvane.Tests.Items;

/// <summary>
/// A trial on cells a map of the taken cells vouched for gives the marker the full trial gives: every place and
/// turn of a crowded grid with blocked cells, goods of odd shapes lying in it, the good itself lying there or not,
/// the grid refusing it or not.
/// </summary>
public class FreeCellTrialTests : GridTestBase
{
    // The grid: 6 by 4, two blocked cells ("1") in it.
    const string GridCells = "000000" + "001000" + "000001" + "000000";

    // Shapes as digits by rows of the width given; "2" marks cells a shape keeps apart from the rest.
    [Theory]
    [InlineData("11", 2, false, false)]
    [InlineData("1011", 2, false, false)]
    [InlineData("111010", 3, true, false)]
    [InlineData("12", 2, false, false)]
    [InlineData("1101", 2, true, false)]
    [InlineData("1101", 2, true, true)]
    public void MatchesTheFullTrialAtEveryPlaceAndTurn(string shape, int width, bool lying, bool refusing)
    {
        var grid = new GameGridInventory(GridCells, 6);
        Put(grid, Shaped("110011", 3), 0, 0);
        Put(grid, Shaped("21", 2), 3, 0);
        Put(grid, Good(1, 2), 4, 2);
        var item = Shaped(shape, width);
        if (lying) Put(grid, item, 0, 2);
        if (refusing) grid.mayInventoryAddItemFunc = static (_, _) => false;
        int vouched = 0;
        foreach (var (flip, orientation) in GridSearch.Turns(false))
        {
            var taken = TakenCells.Of(grid, item);
            try
            {
                var trial = new GridShapeBuilder(item.modifiedShape);
                taken.Turn(trial, flip, orientation);
                Assert.Equal(!shape.Contains('2'), taken.Vouches);
                for (int y = -1; y <= 4; y++)
                for (int x = -1; x <= 6; x++)
                {
                    if (!taken.Vouches || taken.Refuses(x, y)) continue;
                    trial.SetTransform(x, y, flip, orientation);
                    var full = grid.TryInventorySlot(item, item.unitCount, trial);
                    var free = grid.TryInventorySlotOnFreeCells(item, item.unitCount, trial);
                    Assert.Equal((full.numTransfer, full.priority, full.targetItem), (free.numTransfer, free.priority, free.targetItem));
                    Assert.True(full.numTransfer > 0 != refusing, $"the place at {x},{y} the map let through was {(refusing ? "taken" : "refused")}");
                    vouched++;
                }
            }
            finally { taken.Return(); }
        }
        Assert.Equal(shape.Contains('2'), vouched == 0);
    }

    // The map's refusals are the trial's: every place it refuses the full trial refuses too, goods lying turned or
    // not, at the grid's edges or inside it.
    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    [InlineData(true, 3)]
    public void RefusesOnlyWhatTheFullTrialRefuses(bool flipped, int orientation)
    {
        var grid = new GameGridInventory(GridCells, 6);
        Put(grid, Shaped("110011", 3), 0, 0, flipped, orientation);
        Put(grid, Shaped("011110", 2), 4, 1);
        Put(grid, Good(1, 1), 1, 3);
        var item = Shaped("11", 2);
        foreach (var (flip, turn) in GridSearch.Turns(false))
        {
            var taken = TakenCells.Of(grid, item);
            try
            {
                var trial = new GridShapeBuilder(item.modifiedShape);
                taken.Turn(trial, flip, turn);
                for (int y = -1; y <= 4; y++)
                for (int x = -1; x <= 6; x++)
                {
                    trial.SetTransform(x, y, flip, turn);
                    bool fits = grid.TryInventorySlot(item, item.unitCount, trial).numTransfer > 0;
                    Assert.True(fits != taken.Refuses(x, y), $"at {x},{y} turned {turn} the map {(fits ? "refused" : "let through")} what the trial {(fits ? "took" : "refused")}");
                }
            }
            finally { taken.Return(); }
        }
    }

    static GameItem Shaped(string digits, int width)
    {
        var item = Plank();
        item.SetShape(new GridShapeBuilder().SetData(digits, width));
        return item;
    }
}
