using Xunit;

namespace Marvane.Tests.Items;

public class GridShapeTests
{
    static GridShape Cells(string rows, int width, int x = 0, int y = 0, bool flipped = false, int orientation = 0) =>
        new GridShapeBuilder().SetData(rows, width).SetTransform(x, y, flipped, orientation);

    // The maps and counts the grid searches read in one go say what Get and GetLocal say cell by cell: at an
    // offset, beyond the edges, turned or mirrored, and where the size is set past the cells.
    [Theory]
    [MemberData(nameof(Transforms))]
    public void BlockedCoveredAndCountedCellsMatchTheCellsReadOneByOne(bool flipped, int orientation)
    {
        foreach (var (x, y, outside) in new[] { (0, 0, (byte)0), (2, -1, (byte)1), (-1, 3, (byte)2) })
        {
            var b = new GridShapeBuilder().SetData("12010110", 4).SetDataOutside(outside).SetTransform(x, y, flipped, orientation);
            const int w = 6, h = 5;
            var blocked = new int[w * h];
            var covered = new int[w * h];
            var cells = new int[1];
            b.ReadBlocked(blocked, w, h);
            b.AddCovered(covered, w, h, ref cells);
            for (int cy = 0; cy < h; cy++)
            for (int cx = 0; cx < w; cx++)
            {
                // An item covers its own cells only: past its bounds nothing, whatever the outside reads.
                bool inside = cx >= b.minX && cx <= b.maxX && cy >= b.minY && cy <= b.maxY;
                Assert.Equal((b.Get(cx, cy) != 0 ? 1 : 0, inside && b.Get(cx, cy) == 1 ? 1 : 0), (blocked[cx + cy * w], covered[cx + cy * w]));
            }
            AssertCoveredCellsReadOneByOne(b);
            b.width = 5;
            b.height = 3;
            AssertCoveredCellsReadOneByOne(b);
            AssertCountsAsReadOneByOne(b);
        }
    }

    static void AssertCountsAsReadOneByOne(GridShapeBuilder b)
    {
        for (byte value = 0; value < 3; value++)
        {
            int n = 0;
            for (int ly = 0; ly < b.height; ly++)
            for (int lx = 0; lx < b.width; lx++)
                if (b.GetLocal(lx, ly) == value) n++;
            Assert.Equal(n, b.CountLocal(value));
        }
    }

    // The cell count of small shapes (a cage's goods: six cells or fewer) against the cells read one by one: each
    // cell of each value in turn, at sizes up to and past six, and with the size set past the cells or inside them.
    [Theory]
    [InlineData("1", 1)]
    [InlineData("10", 2)]
    [InlineData("012", 3)]
    [InlineData("1101", 2)]
    [InlineData("21012", 5)]
    [InlineData("110111", 2)]
    [InlineData("101101", 3)]
    [InlineData("1111011", 7)]
    public void SmallShapesCountTheirCellsAsReadOneByOne(string rows, int width)
    {
        foreach (byte outside in new byte[] { 0, 1 })
        foreach (var (w, h) in new[] { (width, rows.Length / width), (width + 1, rows.Length / width), (1, 1), (0, 3) })
        {
            var b = new GridShapeBuilder().SetData(rows, width).SetDataOutside(outside);
            b.width = w;
            b.height = h;
            AssertCountsAsReadOneByOne(b);
        }
        // Each cell moved from 1 to 0 in turn is counted off.
        for (int i = 0; i < rows.Length; i++)
        {
            var cells = rows.ToCharArray();
            cells[i] = cells[i] == '1' ? '0' : '1';
            var b = new GridShapeBuilder().SetData(new string(cells), width);
            Assert.Equal(cells.Count(c => c == '1'), b.CountLocal(1));
        }
    }

    // A trial's covered cells as a search lists them, from a small array that has to grow: the cells of 1 from the
    // origin to the far corner, row by row, and whether any cell there reads other than 0 or 1.
    static void AssertCoveredCellsReadOneByOne(GridShapeBuilder b)
    {
        var expected = new List<(int X, int Y)>();
        bool plain = true;
        for (int y = 0; y <= b.maxY; y++)
        for (int x = 0; x <= b.maxX; x++)
        {
            byte cell = b.Get(x, y);
            if (cell == 1) expected.Add((x, y));
            else if (cell != 0) plain = false;
        }
        var offsets = new (int X, int Y)[1];
        int count = b.ReadCovered(ref offsets, out bool readPlain);
        Assert.Equal(expected, offsets.Take(count));
        Assert.Equal(plain, readPlain);
    }

    // A grid's own shape read into a map of its size, the searches' common case, read straight from its cells: a
    // blocked cell is one of any value but 0, and the map's old flags do not stay.
    [Theory]
    [InlineData("01100110")]
    [InlineData("01200113")]
    [InlineData("00000000")]
    [InlineData("11111111")]
    public void AGridsShapeReadWholeBlocksWhatItsCellsBlock(string rows)
    {
        var b = new GridShapeBuilder().SetData(rows, 4).SetDataOutside(1);
        var blocked = new int[8];
        Array.Fill(blocked, 7);
        b.ReadBlocked(blocked, 4, 2);
        for (int i = 0; i < 8; i++) Assert.Equal(b.Get(i % 4, i / 4) != 0 ? 1 : 0, blocked[i]);
        Assert.Equal(rows.Count(c => c == '1'), b.CountLocal(1));
    }

    [Fact]
    public void DefaultBuilderIsOneEmptyCell()
    {
        var b = new GridShapeBuilder();
        Assert.Equal((1, 1), (b.width, b.height));
        Assert.Equal(0, b.GetLocal(0, 0));
        b.SetDataOutside(7);
        Assert.Equal(7, b.GetLocal(5, 5));
        Assert.Equal(7, b.shape.GetOutsideBounds());
    }

    [Fact]
    public void OrientationKeepsTwoBitsAndOddTurnsSwapTheGlobalSize()
    {
        var b = new GridShapeBuilder(3, 2).SetOrientation(5);
        Assert.Equal(1, b.orientation);
        Assert.Equal((2, 3), (b.globalWidth, b.globalHeight));
        b.SetTransform(4, 6, true, 7);
        Assert.Equal(3, b.orientation);
        Assert.Equal((5, 8), (b.maxX, b.maxY));
        b.SetOrientation(2);
        Assert.Equal((3, 2), (b.globalWidth, b.globalHeight));
    }

    public static TheoryData<bool, int> Transforms()
    {
        var data = new TheoryData<bool, int>();
        foreach (bool f in new[] { false, true })
            for (int o = 0; o < 4; o++) data.Add(f, o);
        return data;
    }

    [Theory]
    [MemberData(nameof(Transforms))]
    public void ForwardThenInverseGivesEveryLocalCellBackAndCoversTheBounds(bool flipped, int orientation)
    {
        GridShape s = new GridShapeBuilder(3, 2).SetTransform(5, -2, flipped, orientation);
        var seen = new HashSet<(int, int)>();
        for (int y = 0; y < 2; y++)
        for (int x = 0; x < 3; x++)
        {
            var g = s.ForwardTransform(x, y);
            Assert.Equal((x, y), s.InverseTransform(g.x, g.y));
            Assert.InRange(g.x, s.minX, s.maxX);
            Assert.InRange(g.y, s.minY, s.maxY);
            seen.Add(g);
        }
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void OrientationOneIsAQuarterTurnCounterClockwiseWithYDown()
    {
        // Row "10" / "00": the top-left cell, turned a quarter counter-clockwise, lands bottom-left.
        var s = Cells("1000", 2, orientation: 1);
        Assert.Equal(1, s.Get(0, 1));
        Assert.Equal(0, s.Get(0, 0));
        var cw = Cells("1000", 2, orientation: 3);
        Assert.Equal(1, cw.Get(1, 0));
    }

    [Fact]
    public void SetDataFromText()
    {
        var b = new GridShapeBuilder().SetData("0110", 2);
        Assert.Equal(new byte[] { 0, 1, 1, 0 }, new[] { b.GetLocal(0, 0), b.GetLocal(1, 0), b.GetLocal(0, 1), b.GetLocal(1, 1) });

        var odd = new GridShapeBuilder().SetData("011", 2);
        Assert.Equal(2, odd.height);
        Assert.Equal(0, odd.GetLocal(1, 1));

        // Same size: cells past the end of a shorter text keep what they held.
        var kept = new GridShapeBuilder(2, 2).SetDataFill(1).SetData("00", 2);
        Assert.Equal(1, kept.height);
        kept = new GridShapeBuilder().SetData("1111", 2).SetData("020", 2);
        Assert.Equal(2, kept.GetLocal(1, 0));
        Assert.Equal(1, kept.GetLocal(1, 1));
    }

    [Fact]
    public void SetDataFromBytesRefusesPartRowsAndChangesNothing()
    {
        var b = new GridShapeBuilder().SetData(new byte[] { 1, 0, 0, 1 }, 2);
        Assert.Equal((2, 2), (b.width, b.height));
        Assert.Throws<ArgumentException>(() => b.SetData(new byte[] { 1, 1, 1 }, 2));
        Assert.Equal((2, 2), (b.width, b.height));
        Assert.Equal(1, b.GetLocal(1, 1));
    }

    [Theory]
    [InlineData(5, 2, 3)]
    [InlineData(4, 2, 2)]
    [InlineData(0, 3, 0)]
    public void HeightForCells(int length, int width, int rows) => Assert.Equal(rows, GridShapeBuilder.GetHeight(length, width));

    [Fact]
    public void HeightNeedsAColumn() => Assert.Throws<ArgumentOutOfRangeException>(() => GridShapeBuilder.GetHeight(3, 0));

    [Fact]
    public void CopiesAreExactAndIndependent()
    {
        var a = new GridShapeBuilder().SetData("1101", 2).SetTransform(3, 4, true, 1).SetDataOutside(1);
        var b = a.Clone();
        b.SetDataFill(0);
        Assert.Equal(1, a.GetLocal(0, 0));
        var c = new GridShapeBuilder(a.shape);
        Assert.Equal((3, 4, true, 1, 1), (c.minX, c.minY, c.flipped, c.orientation, c.outside));
        Assert.Equal(0, c.GetLocal(0, 1));
        Assert.Equal(1, c.GetLocal(1, 1));
    }

    // Copies share their cells until one of them writes: whichever of three copies in a chain is written, by any
    // writer, the other two keep the cells they had; nor do the kept cells a first copy was made over change.
    [Theory]
    [MemberData(nameof(WritesToACopy))]
    public void AWriteToOneOfSharedCopiesLeavesTheOthersAlone(int written, int writer, bool overKeptCells)
    {
        byte[] kept = [1, 1, 0, 1];
        var a = overKeptCells ? GridShapeBuilder.OverKeptCells(kept, 2) : new GridShapeBuilder().SetData("1101", 2);
        var b = new GridShapeBuilder(a);
        var c = new GridShapeBuilder().Set(b);
        var copies = new[] { a, b, c };
        var target = copies[written];
        _ = writer switch
        {
            0 => target.SetData(new byte[] { 0, 0, 0, 0 }, 2),
            1 => target.SetData("0000", 2),
            2 => target.SetDataFill(0),
            3 => target.SetDataFill(2, 2, 0),
            4 => target.Set(new GridShapeBuilder().SetDataFill(2, 2, 0).shape),
            _ => target,
        };
        if (writer == 5) target.MergeWithLocalShapes([new GridShapeBuilder().SetData("1", 1).SetPosition(-1, 0)]);
        foreach (var other in copies)
        {
            if (ReferenceEquals(other, target)) continue;
            Assert.Equal((2, 2), (other.width, other.height));
            Assert.Equal(new byte[] { 1, 1, 0, 1 }, new[] { other.GetLocal(0, 0), other.GetLocal(1, 0), other.GetLocal(0, 1), other.GetLocal(1, 1) });
        }
        if (writer < 5) Assert.Equal(0, target.CountLocal(1));
        Assert.Equal(new byte[] { 1, 1, 0, 1 }, kept);
    }

    public static TheoryData<int, int, bool> WritesToACopy()
    {
        var data = new TheoryData<int, int, bool>();
        foreach (bool overKeptCells in new[] { false, true })
        for (int written = 0; written < 3; written++)
        for (int writer = 0; writer < 6; writer++)
            data.Add(written, writer, overKeptCells);
        return data;
    }

    // Every good is born with one empty cell shared with all the others: one good's shape written before its factory
    // gives it its own leaves every other good's, and every later one's, an empty cell.
    [Fact]
    public void TheOneEmptyCellGoodsAreBornWithIsNeverWrittenThroughOne()
    {
        var a = GridShapeBuilder.OneEmptyCell();
        var b = GridShapeBuilder.OneEmptyCell();
        var copy = new GridShapeBuilder(a);
        a.SetDataFill(1);
        copy.SetData(new byte[] { 2 }, 1);
        Assert.Equal((1, 2, 0), (a.GetLocal(0, 0), copy.GetLocal(0, 0), b.GetLocal(0, 0)));
        var later = GridShapeBuilder.OneEmptyCell();
        Assert.Equal((1, 1, 0, 0), (later.width, later.height, later.GetLocal(0, 0), later.CountLocal(1)));
        Assert.Equal(new GridShapeBuilder().CountLocal(0), later.CountLocal(0));
    }

    [Fact]
    public void IntersectionsOfItemShapes()
    {
        var a = Cells("11", 2);
        var far = Cells("1", 1, 5, 5);
        Assert.False(a.Intersects(far));
        Assert.False(a.IntersectsBounds(far));

        var overlapping = Cells("01", 2, 0, 0);
        Assert.True(a.Intersects(overlapping));
        Assert.False(Cells("10", 2).Intersects(Cells("01", 2)));

        var below = Cells("11", 2, 0, 3);
        var sect = a.GetIntersection(below);
        Assert.False(sect.valid);
        Assert.Equal((0, 1), (sect.minX, sect.maxX));

        Assert.True(a.Intersects(1, 0));
        Assert.False(a.Intersects(2, 0));
        Assert.True(new GridShapeBuilder().SetDataOutside(1).shape.Intersects(9, 9));
    }

    [Fact]
    public void FullIntersectionsAgainstAnInventoryAndARectangle()
    {
        var item = Cells("10", 2, 1, 1);
        var inventory = new GridShapeBuilder(4, 4).SetDataOutside(1).shape;
        // The inventories' own rule: every covered cell must lie on a free cell.
        Func<byte, byte, bool> fits = (cell, blocked) => cell != 1 || blocked == 0;
        Assert.True(item.FullyIntersects(inventory, fits));
        Assert.True(item.FullyIntersectsRect(4, 4, fits));
        Assert.False(Cells("1", 1, 4, 0).FullyIntersectsRect(4, 4, fits));
        // Default: each cell equals the other's or is 0.
        Assert.True(item.FullyIntersects(Cells("1", 1, 1, 1)));
        Assert.False(item.FullyIntersects(inventory));
    }

    [Fact]
    public void TouchingTheTopOrLeft()
    {
        Assert.True(Cells("1", 1, 3, 0).IsTouchingTop());
        Assert.False(Cells("1", 1, 3, 0).IsTouchingLeft());
        Assert.True(Cells("1", 1, -2, 2).IsTouchingLeft());
    }

    [Theory]
    [InlineData(false, 0, 4, 5, 4, 5)]
    [InlineData(true, 0, 5, 5, 7, 5)]
    [InlineData(false, 1, 5, 5, 5, 7)]
    [InlineData(true, 1, 5, 4, 5, 4)]
    public void MergingAddsACellToTheLeftAndKeepsTheOldCellsInPlace(bool flipped, int orientation, int x, int y, int addedX, int addedY)
    {
        var b = new GridShapeBuilder().SetData("11", 2).SetTransform(5, 5, flipped, orientation);
        var before = new List<(int, int)> { b.shape.ForwardTransform(0, 0), b.shape.ForwardTransform(1, 0) };
        var result = b.MergeWithLocalShapes([Cells("1", 1, -1, 0)]);

        Assert.Equal((1, 0), result);
        Assert.Equal((3, 1), (b.width, b.height));
        Assert.Equal((x, y), (b.minX, b.minY));
        Assert.Equal(before, new List<(int, int)> { b.shape.ForwardTransform(1, 0), b.shape.ForwardTransform(2, 0) });
        Assert.Equal((addedX, addedY), b.shape.ForwardTransform(0, 0));
    }

    public static TheoryData<int, bool> AllTransforms()
    {
        var data = new TheoryData<int, bool>();
        for (int o = 0; o < 4; o++)
        {
            data.Add(o, false);
            data.Add(o, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllTransforms))]
    public void MergingOnEverySideKeepsTheBuilderCellsInTheirGlobalPlaces(int orientation, bool flipped)
    {
        var b = new GridShapeBuilder().SetData("110100", 3).SetTransform(10, 20, flipped, orientation);
        var before = new Dictionary<(int, int), byte>();
        for (int y = 0; y < 2; y++)
        for (int x = 0; x < 3; x++)
            before[b.shape.ForwardTransform(x, y)] = b.GetLocal(x, y);

        var (ox, oy) = b.MergeWithLocalShapes([Cells("1", 1, -2, 0), Cells("1", 1, 3, -1), Cells("1", 1, 1, 3)]);

        Assert.Equal((2, 1), (ox, oy));
        Assert.Equal((6, 5), (b.width, b.height));
        for (int y = 0; y < 2; y++)
        for (int x = 0; x < 3; x++)
        {
            var g = b.shape.ForwardTransform(x + ox, y + oy);
            Assert.Equal(before[g], b.shape.Get(g.x, g.y));
        }
    }

    [Fact]
    public void MergingValues()
    {
        var b = new GridShapeBuilder().SetData("12", 2);
        b.MergeWithLocalShapes([Cells("21", 2), Cells("00", 2)]);
        Assert.Equal(2, b.GetLocal(0, 0));
        Assert.Equal(1, b.GetLocal(1, 0));
        Assert.Equal((0, 0), b.MergeWithLocalShapes([]));
    }
}
