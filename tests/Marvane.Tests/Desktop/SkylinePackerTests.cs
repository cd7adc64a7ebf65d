/*
 * Fills a 512 x 512 page with random blocks, then tests each against the page's edges and against
 * the others for overlap; a second test asks for blocks just over the page's size and for the last
 * free rows.
 */
using Marvane.Desktop.Rendering;
using Xunit;

namespace Marvane.Tests.Desktop;

public sealed class SkylinePackerTests
{
    [Fact]
    public void BlocksOfManyHeightsPackCloselyWithoutOverlapInsideThePage()
    {
        var packer = new SkylinePacker(512, 512);
        Assert.True(packer.TryPlace(3, 3, out int wx, out int wy));
        Assert.Equal((0, 0), (wx, wy)); // the first block sits at the top-left

        // The fixed seed gives the same blocks on each run, so a failure can be repeated.
        var rng = new Random(135);
        var placed = new List<(int X, int Y, int W, int H)> { (0, 0, 3, 3) };
        long area = 9;
        // Narrow blocks of scattered heights, as sprites and glyphs come: shelves left most of their width empty.
        while (area < 512 * 512 * 6 / 10)
        {
            // Next leaves out its upper bound: widths run 4 to 69, heights 4 to 129.
            int w = rng.Next(4, 70), h = rng.Next(4, 130);
            Assert.True(packer.TryPlace(w, h, out int x, out int y), $"no room for {w}x{h} with {area * 100 / (512 * 512)} % of the page filled");
            placed.Add((x, y, w, h));
            area += w * h;
        }
        foreach (var (x, y, w, h) in placed)
            Assert.True(x >= 0 && y >= 0 && x + w <= 512 && y + h <= 512, $"{w}x{h} at ({x}, {y}) leaves the page");
        for (int i = 0; i < placed.Count; i++)
        for (int j = i + 1; j < placed.Count; j++)
        {
            var (a, b) = (placed[i], placed[j]);
            // Touching edges count as apart, hence <= and not <.
            bool apart = a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y;
            Assert.True(apart, $"{a} overlaps {b}");
        }
        Assert.True(packer.Top <= 512);
    }

    [Theory]
    [InlineData(513, 1)]
    [InlineData(1, 513)]
    public void ABlockLargerThanThePageOrOneThatNoLongerFitsIsRefused(int w, int h)
    {
        var packer = new SkylinePacker(512, 512);
        Assert.False(packer.TryPlace(w, h, out _, out _));
        // A refusal must take no room: this block still fits, and the 12 rows left refuse 20 x 20
        // but take 512 x 12 at y = 500.
        Assert.True(packer.TryPlace(512, 500, out _, out _));
        Assert.False(packer.TryPlace(20, 20, out _, out _));
        Assert.True(packer.TryPlace(512, 12, out _, out int y));
        Assert.Equal(500, y);
    }
}
