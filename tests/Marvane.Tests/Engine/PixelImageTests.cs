using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine;

public class PixelImageTests
{
    [Fact]
    public void MipTexelIsOpaqueWhenAnyPixelOfItsBlockIs()
    {
        var img = new PixelImage(32, 16);
        img.SetPixel(17, 3, new Color32(200, 0, 0, 255)); // one pixel in the block at texel (1, 0) of level 4

        var mip = img.GetMip(4);

        Assert.Equal((2, 1), (mip.Width, mip.Height));
        Assert.True(mip.GetPixel(1, 0).A > 0);
        Assert.Equal(0, mip.GetPixel(0, 0).A);
    }

    [Theory]
    [InlineData(16, 16, 5)]
    [InlineData(32, 16, 6)]
    [InlineData(1, 1, 1)]
    public void MipCountReachesOneTexel(int w, int h, int expected)
    {
        var img = new PixelImage(w, h);
        Assert.Equal(expected, img.MipCount);
        var last = img.GetMip(expected - 1);
        Assert.Equal((1, 1), (last.Width, last.Height));
    }

    [Fact]
    public void WritingDropsCachedMips()
    {
        var img = new PixelImage(2, 2);
        Assert.Equal(0, img.GetMipPixel(0, 0, 1).A);
        img.SetPixel(1, 1, Color32.White);
        Assert.Equal(255, img.GetMipPixel(0, 0, 1).A);
    }

    [Fact]
    public void RowsCountFromTheBottom()
    {
        var img = new PixelImage(4, 4);
        img.SetPixel(0, 0, Color32.White);
        Assert.Equal(Color32.White, img.Pixels[0]);
        Assert.Throws<ArgumentOutOfRangeException>(() => img.GetPixel(4, 0));
    }
    // A painted atlas is kept a byte a pixel while its colours fit a table of 256; past that, or on any other write,
    // it turns to full colour. Either way every read must give back what was painted.
    [Theory]
    [InlineData(3, true)]
    [InlineData(255, true)] // with the clear colour, a full table
    [InlineData(256, false)]
    public void CompactImageReadsBackWhatWasPainted(int colours, bool staysCompact)
    {
        const int w = 40, h = 20;
        var img = PixelImage.CompactBlank(w, h);
        Color32 ColourAt(int i) => i % 7 == 0 ? default : new Color32((byte)(i % colours), (byte)(i % colours / 256), 9, 255);
        int version = img.Version;
        img.MarkPainted();
        for (int i = 0; i < w * h; i++)
            if (i % 7 != 0) img.PaintPixel(i, ColourAt(i));

        Assert.Equal(staysCompact, img.IsCompact);
        Assert.NotEqual(version, img.Version);
        var row = new Color32[w];
        var copy = new PixelImage(w + 2, h);
        copy.Blit(img, 2, 0);
        for (int y = 0; y < h; y++)
        {
            img.CopyRow(y, row);
            for (int x = 0; x < w; x++)
            {
                var expected = ColourAt(y * w + x);
                Assert.Equal(expected, img.GetPixel(x, y));
                Assert.Equal(expected, row[x]);
                Assert.Equal(expected, copy.GetPixel(x + 2, y));
            }
        }

        img.SetPixel(1, 1, Color32.White);
        Assert.False(img.IsCompact);
        Assert.Equal(Color32.White, img.Pixels[w + 1]);
        Assert.Equal(ColourAt(w + 2), img.Pixels[w + 2]);
    }

    // The compact image's colour table numbers colours in the order first painted, clear first, and must tell apart
    // colours that differ in one channel only (alpha included) or land on the same probe sequence.
    [Theory]
    [InlineData(1, 255)]
    [InlineData(2, 255)]
    [InlineData(3, 40)]
    public void PaletteLookupNumbersColoursInTheOrderAdded(int seed, int count)
    {
        var rng = new Random(seed);
        var colours = new List<Color32>();
        var seen = new HashSet<Color32> { default };
        // Neighbours in every channel, then random ones.
        foreach (var c in new[] { new Color32(0, 0, 0, 1), new Color32(1, 0, 0, 0), new Color32(0, 1, 0, 0), new Color32(0, 0, 1, 0), new Color32(0, 0, 0, 255) })
            if (colours.Count < count && seen.Add(c)) colours.Add(c);
        while (colours.Count < count)
        {
            var c = new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(4), (byte)(rng.Next(2) * 255));
            if (seen.Add(c)) colours.Add(c);
        }

        var lookup = new PaletteLookup();
        Assert.True(lookup.TryGetValue(default, out byte clear));
        Assert.Equal(0, clear);
        for (int i = 0; i < colours.Count; i++)
        {
            Assert.False(lookup.TryGetValue(colours[i], out _));
            Assert.Equal(i + 1, lookup.Add(colours[i]));
        }
        Assert.Equal(count + 1, lookup.Count);
        for (int i = 0; i < colours.Count; i++)
        {
            Assert.True(lookup.TryGetValue(colours[i], out byte index));
            Assert.Equal(i + 1, index);
        }
        for (int tries = 0; tries < 2000; tries++)
        {
            var other = new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256));
            Assert.Equal(seen.Contains(other), lookup.TryGetValue(other, out _));
        }
        if (lookup.Count == 256) Assert.Throws<InvalidOperationException>(() => lookup.Add(new Color32(7, 7, 250, 3)));
    }
}
