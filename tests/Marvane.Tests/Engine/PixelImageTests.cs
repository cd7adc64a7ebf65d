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
}
