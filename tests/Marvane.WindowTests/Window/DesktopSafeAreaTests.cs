/*
 * Checks calculations of the desktop program without starting it: where the safe area lies in a
 * window, how large the portrait window opens on a monitor, and how the options for scene, size
 * and insets are read. The tests feed plain numbers or arguments to DesktopSafeArea and
 * DesktopOptions and compare the results, and they share no state.
 */
using Marvane.Desktop;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The desktop window's portrait size and safe area, and the option that insets it: no window needed.</summary>
public class DesktopSafeAreaTests : WindowTest
{
    /// <summary>
    /// With insets of 10 on the left and 40 at the bottom, a 1200 by 2000 window leaves 1190 by
    /// 1960. The doubled 540 by 960 frame fits there, centred at x = 10 + 55 and y = 40 + 20. In
    /// 500 by 900 not even a single frame fits, so the area is the whole window and the scale is
    /// 500 / 540.
    /// </summary>
    [Theory]
    [InlineData(1200, 2000, 0, 0, 0, 0, 60, 40, 1080, 1920, 2f)]
    [InlineData(700, 1000, 0, 0, 0, 0, 80, 20, 540, 960, 1f)]
    [InlineData(500, 900, 0, 0, 0, 0, 0, 0, 500, 900, 0.9259259f)]
    [InlineData(540, 1040, 0, 40, 0, 40, 0, 40, 540, 960, 1f)]
    // The insets count from the window's top-left; the safe area from its bottom-left.
    [InlineData(1200, 2000, 10, 0, 0, 40, 65, 60, 1080, 1920, 2f)]
    public void The_portrait_store_reports_the_centred_whole_number_frame_inside_the_insets(
        int w, int h, int l, int t, int r, int b, float x, float y, float sw, float sh, float scale)
    {
        var safe = DesktopSafeArea.For(w, h, new SafeInsets(l, t, r, b), portrait: true);
        Assert.Equal(new Rect(x, y, sw, sh), safe);
        PortraitShopViewport.Calculate(w, h, safe, out float k);
        Assert.Equal(scale, k, 4);
    }

    [Fact]
    public void Outside_the_portrait_store_the_safe_area_is_the_inset_window()
    {
        Assert.Equal(new Rect(0, 0, 1280, 720), DesktopSafeArea.For(1280, 720, default, portrait: false));
        Assert.Equal(new Rect(5, 20, 1265, 690), DesktopSafeArea.For(1280, 720, new SafeInsets(5, 10, 10, 20), portrait: false));
        // Insets larger than the window leave nothing, which the frame reads as the whole screen.
        Assert.Equal(0, DesktopSafeArea.For(100, 100, new SafeInsets(80, 0, 80, 0), portrait: true).Width);
    }

    [Theory]
    [InlineData(0, 540, 960)]
    [InlineData(1080, 540, 960)]
    [InlineData(2133, 540, 960)]
    [InlineData(2134, 1080, 1920)]
    [InlineData(3240, 1620, 2880)]
    public void The_portrait_window_is_the_largest_whole_multiple_whose_height_fits_ninety_percent_of_the_monitor(int monitor, int w, int h)
    {
        // Ninety percent of 2133 is 1919.7, just short of 1920, so the frame stays single; 2134
        // gives 1920.6 and doubles it. A monitor height of 0 still gives the single size.
        Assert.Equal((w, h), DesktopOptions.PortraitSize(monitor));
    }

    [Theory]
    [InlineData(new string[0], DesktopOptions.PortraitByDefault)]
    [InlineData(new[] { "--scene", "menu" }, DesktopOptions.PortraitByDefault)]
    [InlineData(new[] { "--size", "540x960" }, false)]
    [InlineData(new[] { "--scene", "store" }, false)]
    [InlineData(new[] { "--scene", "start" }, false)]
    public void Only_the_menu_without_a_size_opens_portrait(string[] args, bool portrait)
    {
        var o = DesktopOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(portrait, o!.OpensPortrait);
    }

    [Theory]
    [InlineData("0,40,0,40", 0, 40, 0, 40)]
    [InlineData("1, 2 ,3,4", 1, 2, 3, 4)]
    public void Safe_insets_read_left_top_right_bottom(string value, int l, int t, int r, int b)
    {
        var o = DesktopOptions.Parse(["--safe-insets", value], out var error);
        Assert.Null(error);
        Assert.Equal(new SafeInsets(l, t, r, b), o!.Insets);
    }

    [Theory]
    [InlineData("0,40,0")]
    [InlineData("0,-1,0,0")]
    [InlineData("a,b,c,d")]
    [InlineData("0,0,0,99999")]
    public void Bad_safe_insets_are_refused_with_what_they_need(string value)
    {
        // A refusal is a null result together with an error text, here for too few numbers, a
        // negative one, letters and an oversized one.
        Assert.Null(DesktopOptions.Parse(["--safe-insets", value], out var error));
        Assert.Contains("--safe-insets needs LEFT,TOP,RIGHT,BOTTOM", error);
    }
}
