using Xunit;

namespace Marvane.Tests.Items;

/// <summary>
/// A grid keeps its taken-cell map from one search to the next and mends it: after any change to a good's place,
/// turn, mirroring, cells, outside value or shape object, to the list, to the grid's own cells or to the good left
/// out, the kept map must read as one made afresh.
/// </summary>
public class KeptTakenCellsTests : GridTestBase
{
    const string GridCells = "000000" + "001000" + "000001" + "000000";

    sealed class Cage
    {
        public GameGridInventory grid = null!;
        public GameItem a = null!, b = null!, c = null!, outsider = null!;
    }

    Cage Fill()
    {
        var cage = new Cage { grid = new GameGridInventory(GridCells, 6) };
        cage.a = Put(cage.grid, Shaped("110011", 3), 0, 0);
        cage.b = Put(cage.grid, Good(1, 2), 4, 0);
        cage.c = Put(cage.grid, Shaped("11", 2), 3, 3);
        cage.outsider = Shaped("1", 1);
        return cage;
    }

    static GridShapeBuilder Cells(GameItem item) => (GridShapeBuilder)item.modifiedShape;

    public static TheoryData<string> Changes => new()
    {
        "place in place", "place by field", "new shape object", "cells written", "turned", "mirrored",
        "outside value", "added", "expelled", "listed straight", "unlisted straight", "listed twice", "list reordered",
        "grid cells written", "grid shape replaced", "moved while left out", "moved to another grid and back",
    };

    static void Change(Cage cage, string change)
    {
        var grid = cage.grid;
        switch (change)
        {
            case "place in place": Cells(cage.b).SetPosition(1, 2); break;
            case "place by field": Cells(cage.c).minX = 0; break;
            case "new shape object": cage.b.modifiedShape = new GridShapeBuilder(cage.b.modifiedShape).SetPosition(0, 3); break;
            case "cells written": Cells(cage.a).SetData("011110", 3); break;
            case "turned": Cells(cage.b).SetOrientation(1); break;
            case "mirrored": Cells(cage.a).flipped = true; break;
            case "outside value":
                // A size past the cells: the cell not backed reads the outside value, here written as a field.
                Cells(cage.c).width = 3;
                TakenCells.Of(grid, null).Return();
                Cells(cage.c).outside = 1;
                break;
            case "added": Put(grid, cage.outsider, 5, 3); break;
            case "expelled": Assert.True(grid.Expel(cage.a)); break;
            case "listed straight": grid.items.Add(cage.outsider); break;
            case "unlisted straight": grid.items.Remove(cage.b); break;
            case "listed twice": grid.items.Add(cage.c); break;
            case "list reordered": grid.items.Reverse(); break;
            case "grid cells written": ((GridShapeBuilder)grid.inventoryShape).SetData("100000" + "000000" + "000000" + "000011", 6); break;
            case "grid shape replaced": grid.inventoryShape = new GridShapeBuilder().SetData("0000" + "0100" + "0000", 4).SetDataOutside(1); break;
            case "moved while left out":
                var map = TakenCells.Of(grid, cage.a);
                Cells(cage.a).SetPosition(2, 2);
                map.Return();
                break;
            case "moved to another grid and back":
                var other = new GameGridInventory(6, 4);
                Assert.True(grid.Expel(cage.c));
                Put(other, cage.c, 0, 0);
                TakenCells.Of(other, null).Return();
                Assert.True(other.Expel(cage.c));
                Put(grid, cage.c, 0, 3);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void AKeptMapReadsAsOneMadeAfreshAfterEachChange(string change)
    {
        foreach (var leftOut in new Func<Cage, GameItem?>[] { _ => null, c => c.a, c => c.b, c => c.outsider })
        {
            var cage = Fill();
            // Kept from a search with another good left out, and from one with none.
            TakenCells.Of(cage.grid, cage.c).Return();
            TakenCells.Of(cage.grid, null).Return();
            Change(cage, change);
            AssertAsFresh(cage.grid, leftOut(cage));
            // A second change mends a mended map.
            Cells(cage.a).SetPosition(3, 1);
            AssertAsFresh(cage.grid, leftOut(cage));
            AssertAsFresh(cage.grid, null);
        }
    }

    // A search begun inside another of the same grid gets a map of its own; the outer one stays as it was.
    [Fact]
    public void ASearchInsideAnotherOfTheSameGridReadsTheGridAsItIsThen()
    {
        var cage = Fill();
        var outer = TakenCells.Of(cage.grid, cage.a);
        var before = Read(outer, cage.grid);
        Cells(cage.b).SetPosition(1, 3);
        var inner = TakenCells.Of(cage.grid, null);
        Assert.NotSame(outer, inner);
        Assert.Equal(Read(TakenCells.Fresh(cage.grid, null), cage.grid), Read(inner, cage.grid));
        inner.Return();
        Assert.Equal(before, Read(outer, cage.grid));
        outer.Return();
        AssertAsFresh(cage.grid, null);
    }

    // The count map the kept map is made of flags the cells the flag maps of the shapes do.
    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    [InlineData(true, 3)]
    public void CountedCellsAreTheFlaggedOnes(bool flipped, int orientation)
    {
        foreach (var (x, y, outside) in new[] { (0, 0, (byte)0), (2, -1, (byte)1), (-1, 3, (byte)2) })
        {
            var b = new GridShapeBuilder().SetData("12010110", 4).SetDataOutside(outside).SetTransform(x, y, flipped, orientation);
            const int w = 6, h = 5;
            // The cells as read one by one: blocked where the shape reads anything, covered where it reads 1 inside its bounds.
            var blocked = new bool[w * h];
            var covered = new bool[w * h];
            for (int cy = 0; cy < h; cy++)
            for (int cx = 0; cx < w; cx++)
            {
                blocked[cx + cy * w] = b.Get(cx, cy) != 0;
                covered[cx + cy * w] = cx >= b.minX && cx <= b.maxX && cy >= b.minY && cy <= b.maxY && b.Get(cx, cy) == 1;
            }
            var counts = new int[w * h];
            b.ReadBlocked(counts, w, h);
            Assert.Equal(blocked.Select(f => f ? 1 : 0), counts);
            var cells = new int[1];
            int n = b.AddCovered(counts, w, h, ref cells);
            Assert.Equal(covered.Count(f => f), n);
            Assert.Equal(Enumerable.Range(0, w * h).Where(i => covered[i]), cells.Take(n).Order());
            for (int i = 0; i < w * h; i++) Assert.Equal((blocked[i] ? 1 : 0) + (covered[i] ? 1 : 0), counts[i]);
        }
    }

    static void AssertAsFresh(GameGridInventory grid, GameItem? leftOut)
    {
        var kept = TakenCells.Of(grid, leftOut);
        try { Assert.Equal(Read(TakenCells.Fresh(grid, leftOut), grid), Read(kept, grid)); }
        finally { kept.Return(); }
    }

    static string Read(TakenCells map, GameGridInventory grid)
    {
        int w = grid.inventoryShape.width, h = grid.inventoryShape.height;
        var rows = new System.Text.StringBuilder();
        for (int y = 0; y < h; y++, rows.Append('/'))
        for (int x = 0; x < w; x++)
            rows.Append(map.IsTaken(x, y) ? '#' : '.');
        return rows.ToString();
    }

    static GameItem Shaped(string digits, int width)
    {
        var item = Plank();
        item.SetShape(new GridShapeBuilder().SetData(digits, width));
        return item;
    }
}
