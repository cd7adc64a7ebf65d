/*
 * Checks the scratch mask arithmetic without a screen: grids are stamped or built by hand, then
 * read back as texels or as uncovered shares. A grid is a flat byte array stored row by row, with
 * 255 for uncovered and 0 for covered. Grid fills one from a predicate, and InCentre marks the
 * block that CentralShare has to count.
 */
using Xunit;
using M = Marvane.ScratchInput;

namespace Marvane.Tests.Goods;

/// <summary>The coverage mask and the reveal tests on hand-made grids.</summary>
public class ScratchMaskTests
{
    static byte[] Grid(Func<int, int, bool> uncovered)
    {
        var mask = new byte[M.MaskTexels];
        for (int y = 0; y < M.MaskSize; y++)
            for (int x = 0; x < M.MaskSize; x++)
                if (uncovered(x, y)) mask[y * M.MaskSize + x] = 255;
        return mask;
    }

    static bool InCentre(int x, int y) => x >= 12 && x <= 43 && y >= 12 && y <= 43;

    [Fact]
    public void A_stamp_whitens_the_texels_within_its_radius_and_is_clipped_at_the_edges()
    {
        var mask = new byte[M.MaskTexels];
        M.Stamp(mask, 20, 30, M.BrushRadius);
        for (int y = 0; y < M.MaskSize; y++)
            for (int x = 0; x < M.MaskSize; x++)
                Assert.Equal((x - 20) * (x - 20) + (y - 30) * (y - 30) <= 16 ? 255 : 0, mask[y * M.MaskSize + x]);

        // The centre of this stamp lies off the grid. By squared distance against 4 * 4 = 16, (55,
        // 0) is at 1 + 1 = 2 and (54, 2) at 4 + 9 = 13, both inside, while (51, 0) at 25 + 1 = 26
        // stays covered.
        var corner = new byte[M.MaskTexels];
        M.Stamp(corner, 56, -1, M.BrushRadius);
        Assert.Equal(255, corner[0 * M.MaskSize + 55]);
        Assert.Equal(0, corner[0 * M.MaskSize + 51]);
        Assert.Equal(255, corner[2 * M.MaskSize + 54]);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(24, 0.75f)]
    [InlineData(23, 23 / 32f)]
    [InlineData(32, 1f)]
    public void The_central_test_counts_the_32_by_32_block_only(int rows, float share)
    {
        // Everything outside the block uncovered, and that many of its rows.
        var mask = Grid((x, y) => !InCentre(x, y) || y - 12 < rows);
        Assert.Equal(share, M.CentralShare(mask), 5);
    }

    [Fact]
    public void Most_of_the_border_uncovered_reveals_nothing_and_values_of_128_count_as_covered()
    {
        // Rows 12 to 19 uncover 8 of the block's 32 rows, a central share of 0.25 only.
        var border = Grid((x, y) => !InCentre(x, y) || (y < 20));
        Assert.True(M.WholeShare(border) > 0.75f);
        Assert.True(M.CentralShare(border) < 0.75f);

        var grey = new byte[M.MaskTexels];
        Array.Fill(grey, (byte)128);
        Assert.Equal(0f, M.CentralShare(grey));
        grey[12 * M.MaskSize + 12] = 129;
        Assert.Equal(1 / 1024f, M.CentralShare(grey));
    }
}
