using Xunit;

namespace Marvane.Tests.Items;

/// <summary>
/// An animal's move to a random spot of its grid: the same draws in the same order as a plain shuffle drawing each
/// swap through <see cref="RNG.GetRandomIntExculsive"/>, and the first place in that order the full trial takes,
/// whatever changed in the grid between two moves; and the kept taken-cell map refusing at and past the edges what a
/// cell by cell reading refuses, whatever the grid's own cells became since its last search.
/// </summary>
public class RandomSpotMoveTests : GridTestBase
{
    readonly RandomSource saved = RNG.source;

    public override void Dispose()
    {
        RNG.source = saved;
        base.Dispose();
    }

    // A draw that is not the default one.
    sealed class OtherSource(int seed) : RandomSource
    {
        readonly Random random = new(seed);
        public int Range(int minInclusive, int maxExclusive) =>
            maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);
        public float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * (float)random.NextDouble();
    }

    sealed class World
    {
        public GameGridInventory grid = null!;
        public GameItem mover = null!, other = null!, small = null!;
    }

    // Blocked cells in the middle; the mover, a good beside it and a small one.
    static World Fill(int width, int height)
    {
        var cells = new string('0', width * height).ToCharArray();
        if (width * height > 6) cells[width + 1] = '1';
        var world = new World { grid = new GameGridInventory(new string(cells), width) };
        world.mover = Put(world.grid, Good(2, 1), 0, 0);
        if (width >= 4 && height >= 2) world.other = Put(world.grid, Good(1, 2), width - 1, 0);
        if (width >= 3 && height >= 3) world.small = Put(world.grid, Good(1, 1), 2, height - 1);
        return world;
    }

    public static TheoryData<int, int, bool, string> Moves()
    {
        var data = new TheoryData<int, int, bool, string>();
        // Sizes of every remainder of their cell counts by four; the default draw and another.
        foreach (var (w, h) in new[] { (10, 4), (5, 3), (3, 3), (7, 2), (2, 1), (6, 5) })
        foreach (bool plain in new[] { true, false })
        foreach (var change in new[] { "none", "other moved", "other reshaped", "other turned", "mover turned", "small expelled", "small added twice", "list reordered", "outside opened", "grid moved" })
            data.Add(w, h, plain, change);
        return data;
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void MovesAsThePlainShuffleAndTrialsDo(int width, int height, bool plainSource, string change)
    {
        var moved = Fill(width, height);
        var plain = Fill(width, height);
        RandomSource Source(int seed) => plainSource ? new SystemRandomSource(seed) : new OtherSource(seed);
        var movedDraws = Source(width * 31 + height);
        var plainDraws = Source(width * 31 + height);
        for (int round = 0; round < 4; round++)
        {
            RNG.source = movedDraws;
            bool took = HusbandryHelper.TryMoveToRandomSpotInGrid(moved.mover);
            int movedNext = RNG.source.Range(0, 1 << 20);
            RNG.source = plainDraws;
            bool expected = PlainMove(plain.grid, plain.mover);
            int plainNext = RNG.source.Range(0, 1 << 20);
            Assert.Equal(expected, took);
            Assert.Equal(plainNext, movedNext);
            Assert.Equal(Where(plain.mover), Where(moved.mover));
            Change(moved, change, round);
            Change(plain, change, round);
        }
    }

    static (int, int, bool, int) Where(GameItem item)
    {
        var s = item.modifiedShape;
        return (s.minX, s.minY, s.flipped, s.orientation);
    }

    // The move as the shuffle drew it one swap at a time, each place tried by the full trial.
    static bool PlainMove(GameGridInventory grid, GameItem item)
    {
        int w = grid.inventoryShape.width, h = grid.inventoryShape.height;
        var cells = new (int X, int Y)[w * h];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            cells[x + y * w] = (x, y);
        for (int k = cells.Length; k >= 2; k--)
        {
            int j = RNG.GetRandomIntExculsive(0, k);
            (cells[j], cells[k - 1]) = (cells[k - 1], cells[j]);
        }
        var trial = new GridShapeBuilder(item.modifiedShape);
        foreach (var (x, y) in cells)
        {
            trial.SetPosition(x, y);
            var marker = grid.TryInventorySlot(item, item.unitCount, trial);
            if (marker.numTransfer < 1) continue;
            marker.TryAcceptOnce(item.unitCount);
            return true;
        }
        return false;
    }

    static void Change(World world, string change, int round)
    {
        var grid = world.grid;
        switch (change)
        {
            case "other moved" when world.other != null:
                ((GridShapeBuilder)world.other.modifiedShape).SetPosition(round % 2, grid.inventoryShape.height - 2);
                break;
            case "other reshaped" when world.other != null:
                world.other.modifiedShape = new GridShapeBuilder(world.other.modifiedShape).SetDataFill(1, round % 2 + 1);
                break;
            case "other turned" when world.other != null:
                ((GridShapeBuilder)world.other.modifiedShape).SetOrientation(round + 1);
                break;
            case "mover turned":
                ((GridShapeBuilder)world.mover.modifiedShape).SetOrientation(round + 1);
                break;
            case "small expelled" when world.small != null:
                if (round == 0) Assert.True(grid.Expel(world.small));
                break;
            case "small added twice" when world.small != null:
                if (round == 0) grid.items.Add(world.small);
                break;
            case "list reordered":
                grid.items.Reverse();
                break;
            case "outside opened":
                // A field write the shape does not count among its writes.
                ((GridShapeBuilder)grid.inventoryShape).outside = (byte)(round % 2);
                break;
            case "grid moved":
                ((GridShapeBuilder)grid.inventoryShape).SetPosition(round % 2, 0);
                break;
        }
    }

    // The grid's own cells changed after a search: what lies past its edges, and where its edges are.
    [Theory]
    [InlineData("as made")]
    [InlineData("outside opened")]
    [InlineData("outside opened and closed")]
    [InlineData("grid moved")]
    [InlineData("grid mirrored")]
    [InlineData("grid turned")]
    [InlineData("grid replaced")]
    [InlineData("grid resized past its cells")]
    public void RefusesPastTheEdgesAsACellByCellReading(string change)
    {
        var grid = new GameGridInventory("000000" + "001000" + "000001" + "000000", 6);
        Put(grid, Good(2, 2), 0, 0);
        Put(grid, Good(1, 3), 4, 1);
        // A first search, so that the kept map has read the grid as made.
        TakenCells.Of(grid, null).Return();
        var cells = (GridShapeBuilder)grid.inventoryShape;
        switch (change)
        {
            case "outside opened": cells.outside = 0; break;
            case "outside opened and closed":
                cells.outside = 0;
                TakenCells.Of(grid, null).Return();
                cells.outside = 1;
                break;
            case "grid moved": cells.SetPosition(1, 1); break;
            case "grid mirrored": cells.flipped = true; break;
            case "grid turned": cells.SetOrientation(1); break;
            case "grid replaced": grid.inventoryShape = new GridShapeBuilder().SetData("0000" + "0100" + "0000", 4).SetDataOutside(1); break;
            case "grid resized past its cells": cells.width = 7; break;
        }
        foreach (var shape in new[] { Block(2, 1), Block(2, 3), Block(1, 1), new GridShapeBuilder().SetData("0110", 2), new GridShapeBuilder().SetData("0101", 2) })
        foreach (var (flip, turn) in GridSearch.Turns(false))
        {
            var item = Plank();
            item.SetShape(new GridShapeBuilder(shape));
            var taken = TakenCells.Of(grid, null);
            var fresh = TakenCells.Fresh(grid, null);
            try
            {
                var trial = new GridShapeBuilder(item.modifiedShape);
                taken.Turn(trial, flip, turn);
                int w = grid.inventoryShape.width, h = grid.inventoryShape.height;
                for (int y = -3; y <= h + 2; y++)
                for (int x = -3; x <= w + 2; x++)
                {
                    trial.SetTransform(x, y, flip, turn);
                    bool expected = false;
                    for (int gy = trial.minY; gy <= trial.maxY; gy++)
                    for (int gx = trial.minX; gx <= trial.maxX; gx++)
                    {
                        if (trial.Get(gx, gy) != 1) continue;
                        bool inside = gx >= 0 && gy >= 0 && gx < w && gy < h;
                        if (inside ? fresh.IsTaken(gx, gy) : grid.inventoryShape.Get(gx, gy) != 0) expected = true;
                    }
                    Assert.True(expected == taken.Refuses(x, y), $"{change}: at {x},{y} turned {turn} the map answered otherwise");
                }
            }
            finally { taken.Return(); }
        }
    }
}
