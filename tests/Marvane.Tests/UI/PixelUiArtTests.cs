/*
 * Checks the window art in three ways: that the sprites held by RenderHandler load at the expected
 * sizes, that the cell frame pieces are opaque exactly in their bands, and that a window assembled
 * from them draws the right pixels. The tests share a PixelUiWorld, whose creation loads the
 * sprites, and a log capture that must exist before it. The sample window is composed from bare
 * nodes, rendered by UiSnapshot, saved as a PNG and probed at three spots.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>The window, background and border sprites the render handler loads from the shipped atlases.</summary>
public class PixelUiArtTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the capture is listening before the world
    /// below loads its sprites. Moved below the world, it would miss the warnings of that loading.
    /// </summary>
    readonly LogCapture log = new();
    // The sample window below fills this screen at three screen pixels per UI pixel.
    const int Scale = 3;
    /// <summary>
    /// The sample window is 140 by 86 UI pixels, and a margin of 8 on all sides makes 156 by 102,
    /// which is 468 by 306 on the screen.
    /// </summary>
    readonly PixelUiWorld world = new(Scale * 156, Scale * 102);

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
    }

    RenderHandler H => world.Handler;

    [Fact]
    public void EverySpriteTheHandlerNamesIsShipped()
    {
        // Any warning or error logged while the world was built fails the test here.
        Assert.DoesNotContain(log.Messages, m => m.Type != LogType.Info);
        Sprite?[] all =
        [
            H.fill, H.redSquare, H.greenSquare, H.blueSquare, H.whiteSquare, H.blackSquare, H.tanSquare,
            H.red, H.green, H.blue, H.white, H.black, H.tan,
            H.redBorder, H.greenBorder, H.blueBorder, H.whiteBorder, H.blackBorder, H.tanBorder,
            H.inside, H.outside, H.outsideCrop, H.outsideBottomRight, H.outsideBottomLeft, H.outsideBottom,
            H.outsideTopRight, H.outsideTopLeft, H.outsideTop, H.outsideLeft, H.outsideRight,
            H.borderOutsideTopRounded, H.borderOutsideTopRoundedCrop,
        ];
        Assert.All(all, s => Assert.NotNull(s));
        // A sprite that is not null could still be the placeholder for an unknown name, so the
        // fill is compared with that one too.
        Assert.NotSame(RenderHandler.unknownSprite, H.fill);

        // Whatever frames a window stretches by nine slices.
        foreach (var frame in new[] { H.outside, H.outsideCrop, H.inside, H.borderOutsideTopRounded, H.borderOutsideTopRoundedCrop })
        {
            var (l, b, r, t) = frame!.Border;
            Assert.True(l > 0 && b > 0 && r > 0 && t > 0, $"{frame.Name} has no nine-slice border");
        }
        // Squares and cell pieces cover one grid cell.
        foreach (var cell in all.Except([H.outside, H.outsideCrop, H.borderOutsideTopRounded, H.borderOutsideTopRoundedCrop]))
            Assert.Equal((16, 16), (cell!.Width, cell.Height));
    }

    [Theory]
    [InlineData("outside_right", 14, 0, 2, 16)]
    [InlineData("outside_left", 0, 0, 2, 16)]
    [InlineData("outside_top", 0, 0, 16, 2)]
    [InlineData("outside_bottom", 0, 14, 16, 2)]
    [InlineData("outside_top_right", 14, 0, 2, 2)]
    [InlineData("outside_top_left", 0, 0, 2, 2)]
    [InlineData("outside_bottom_right", 14, 14, 2, 2)]
    [InlineData("outside_bottom_left", 0, 14, 2, 2)]
    public void CellFramePiecesDrawOnlyTheirBand(string name, int x0, int top0, int w, int h)
    {
        var sprite = RenderHandler.LoadFromAtlas("Window/border", name);
        // Checks all 256 pixels both ways: inside the band the alpha must be 255, outside it must
        // not. A piece that spills out of its band fails just like one with a hole.
        for (int top = 0; top < 16; top++)
        for (int x = 0; x < 16; x++)
        {
            bool inBand = x >= x0 && x < x0 + w && top >= top0 && top < top0 + h;
            // Sprite rows count from the bottom.
            Assert.True(inBand == (sprite.GetPixel(x, 15 - top).A == 255), $"{name} pixel ({x}, {top} from the top)");
        }
    }

    [Fact]
    public void SampleWindowDrawsAsOnePiece()
    {
        world.Handler.windowUICanvas!.ScaleFactor = Scale;
        var windowNode = TreeNodeRender.Instantiate(H.windowRoot, false)!;
        windowNode.surfaceRect.AnchoredPosition = new Vector2(8, -8);

        const int cols = 8, rows = 4, pad = 6, g = 16;
        // Eight columns of 16 and two paddings of 6 give a width of 140. Four rows of 16, two
        // paddings and the title strip of 10 give a height of 86.
        int w = cols * g + 2 * pad, h = rows * g + 2 * pad + 10;
        Image Piece(Sprite? sprite, float x, float y, float pw, float ph, ImageType type, bool center = true)
        {
            var n = TreeNodeRender.Instantiate(windowNode, false)!;
            n.surfaceRect.AnchoredPosition = new Vector2(x, y);
            n.surfaceRect.SizeDelta = new Vector2(pw, ph);
            n.image!.Sprite = sprite;
            n.image.Type = type;
            n.image.FillCenter = center;
            n.image.Enabled = true;
            return n.image;
        }
        // The pieces are layered in the order they are made: first the tiled fill, then the frame
        // without its centre so the fill stays visible, then the title strip above both. Positions
        // count down from the top-left corner, hence the negative y.
        Piece(H.fill, 0, -10, w, h - 10, ImageType.Tiled);
        Piece(H.outside, 0, -10, w, h - 10, ImageType.Sliced, center: false);
        Piece(H.borderOutsideTopRounded, 0, 0, w, 10, ImageType.Sliced);

        var grid = TreeNodeRender.Instantiate(windowNode, false)!;
        grid.surfaceRect.AnchoredPosition = new Vector2(pad, -10 - pad);
        // An inventory with a blocked block in the middle and a blocked corner: 0 free, 1 blocked.
        var shape = new GridShapeBuilder().SetData("00000000" + "00110001" + "00110000" + "10000000", cols).SetDataOutside(1);
        // The backgrounds of the whole grid are made before any frame piece. Made cell by cell, a
        // neighbour's background would come later in the tree and could cover a rim already
        // placed.
        var backgrounds = new TreeNodeRender[cols, rows];
        var pieces = new TreeNodeRender[cols, rows, 4];
        for (int y = 0; y < rows; y++)
        for (int x = 0; x < cols; x++)
            backgrounds[x, y] = TreeNodeRender.Instantiate(grid, false)!;
        for (int y = 0; y < rows; y++)
        for (int x = 0; x < cols; x++)
        for (int k = 0; k < 4; k++)
            pieces[x, y, k] = TreeNodeRender.Instantiate(grid, false)!;
        for (int y = 0; y < rows; y++)
        for (int x = 0; x < cols; x++)
            H.SetGridFillBackground(shape, x, y, backgrounds[x, y], pieces[x, y, 0], pieces[x, y, 1], pieces[x, y, 2], pieces[x, y, 3]);

        // The highlighted cells are kept apart from cells (7, 3) and (2, 1), whose plain colours
        // are checked below.
        H.SetHighlightColor(backgrounds[0, 0].image, RenderHandler.BackgroundColor.Green, RenderHandler.BackgroundType.Grid);
        H.SetHighlightColor(backgrounds[1, 0].image, RenderHandler.BackgroundColor.Red, RenderHandler.BackgroundType.Grid);
        H.SetHighlightColor(backgrounds[5, 1].image, RenderHandler.BackgroundColor.Blue, RenderHandler.BackgroundType.Smooth);
        H.SetHighlightColor(backgrounds[6, 1].image, RenderHandler.BackgroundColor.Blue, RenderHandler.BackgroundType.Border);
        H.SetHighlightColor(backgrounds[6, 2].image, RenderHandler.BackgroundColor.White, RenderHandler.BackgroundType.Border);
        var item = TreeNodeRender.Instantiate(grid, false)!;
        item.surfaceRect.AnchoredPosition = UISettings.CellPosition(4, 2);
        item.image!.Sprite = RenderHandler.LoadFromAtlas("Items/itematlas", "bean_cans");
        item.image.SetNativeSize();
        item.image.Enabled = true;

        var shot = UiSnapshot.Render(Screen.Width, Screen.Height, new Color32(20, 16, 28));
        // The picture is saved beside the test binaries for viewing; the checks below read the
        // image in memory.
        PngWriter.Write(shot, Path.Combine(AppContext.BaseDirectory, "pixel-ui-sample.png"));

        // Free cells show the sunken tan slot, blocked ones the window fill; the rim lies between them.
        Color32 At(int x, int yFromTop) => shot.GetPixel(x, shot.Height - 1 - yFromTop);
        // Turns a cell and a pixel inside it into a screen pixel. Cell (7, 3) at (8, 8) is 3 * (8
        // + 6 + 112 + 8) = 402 across and 3 * (8 + 10 + 6 + 48 + 8) = 240 down, which At flips to
        // row 65 from the bottom.
        Color32 Cell(int x, int y, int dx, int dy) => At(Scale * (8 + pad + x * g + dx), Scale * (8 + 10 + pad + y * g + dy));
        Assert.Equal(H.tanSquare!.GetPixel(8, 8), Cell(7, 3, 8, 8));
        Assert.Equal(H.fill!.GetPixel(8, 8), Cell(2, 1, 8, 8));
        // Cell (2, 1) is blocked and its left neighbour is free, so its leftmost column must show
        // the left rim and not the fill.
        Assert.Equal(H.outsideLeft!.GetPixel(0, 8), Cell(2, 1, 0, 8));
    }
}
