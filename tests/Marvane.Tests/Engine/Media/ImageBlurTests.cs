/*
 * Checks ImageBlur.Box on tiny images whose averages can be worked out by hand. The cases cover
 * colour under partial transparency, repeated borders, and radius zero or below. Each test also
 * relies on the result being a separate image, with the source left as it was.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine.Media;

public class ImageBlurTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void AOnePixelImageStaysItself(int radius)
    {
        var img = new PixelImage(1, 1);
        img.SetPixel(0, 0, new Color32(200, 40, 10, 128));
        // Each window position beyond the border repeats the only pixel, so the average is that
        // pixel at either radius.
        var blurred = ImageBlur.Box(img, radius);
        Assert.Equal(new Color32(200, 40, 10, 128), blurred.GetPixel(0, 0));
    }

    [Fact]
    public void ASinglePixelSpreadsIntoABoxWithoutDarkening()
    {
        var img = new PixelImage(5, 5);
        var red = new Color32(255, 0, 0);
        img.SetPixel(2, 2, red);
        // Radius 1 averages a 3 × 3 window, so one opaque pixel gives 255 / 9 = 28.3, stored as
        // 28.
        var blurred = ImageBlur.Box(img, 1);

        for (int y = 0; y < 5; y++)
        for (int x = 0; x < 5; x++)
        {
            var p = blurred.GetPixel(x, y);
            bool inside = Math.Abs(x - 2) <= 1 && Math.Abs(y - 2) <= 1;
            if (!inside)
            {
                Assert.Equal(0, p.A);
                continue;
            }
            // One ninth of the coverage, but still pure red: transparent neighbours add no black.
            Assert.Equal(28, p.A);
            Assert.Equal((byte)255, p.R);
            Assert.Equal((byte)0, p.G);
        }
        Assert.Equal(red, img.GetPixel(2, 2)); // the source is untouched
    }

    [Fact]
    public void EdgesRepeatAndRadiusZeroCopies()
    {
        // A left-to-right step: blurring keeps the flat ends flat up to the border.
        var img = new PixelImage(6, 1);
        for (int x = 0; x < 6; x++) img.SetPixel(x, 0, x < 3 ? Color32.Black : Color32.White);
        var blurred = ImageBlur.Box(img, 1);
        Assert.Equal(Color32.Black, blurred.GetPixel(0, 0));
        Assert.Equal(Color32.White, blurred.GetPixel(5, 0));
        // The window holds columns 1, 2 and 3, so (0 + 0 + 255) / 3 = 85.
        Assert.Equal(new Color32(85, 85, 85), blurred.GetPixel(2, 0));

        var copy = ImageBlur.Box(img, 0);
        Assert.NotSame(img, copy);
        Assert.Equal(img.Pixels.ToArray(), copy.Pixels.ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => ImageBlur.Box(img, -1));
    }
}
