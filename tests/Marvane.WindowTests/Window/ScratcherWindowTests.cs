/*
 * Rubs a scratch card in the real window and checks that the symbol it reports is the one on the
 * screen. A headless store with the same seed and card is opened first, to measure where the card
 * and its first scratch surface lie and to keep the sprites. From these the test writes a script
 * that double-clicks the card, drags the pointer over the surface and waits for the reveal line.
 * The symbol number in that line then picks the sprite for an uncovered reference picture, which
 * is compared with the screenshot texel by texel.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Marvane.Desktop;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>A scratch card given to a developer run, opened with a double click and rubbed with the mouse.</summary>
public sealed partial class ScratcherWindowTests() : StoreWindowTest("scratcher")
{
    /// <summary>
    /// Turns a world point, y up, into a window pixel with y down; world y 0 gives the bottom row,
    /// Height - 1.
    /// </summary>
    static (int X, int Y) Pixel(Vector2 world) => ((int)world.X, StartLayout.Height - 1 - (int)world.Y);

    /// <summary>
    /// Position 1 is the surface measured below as scratchInputs[0]; the group captures the
    /// symbol's number.
    /// </summary>
    [GeneratedRegex(@"Scratch card position 1 revealed: symbol (\d+)")]
    private static partial Regex Revealed();

    [WindowFact(NeedsXdotool = true)]
    public void Rubbing_the_first_window_of_a_given_card_reveals_its_symbol_in_the_window()
    {
        var host = new HeadlessHost();
        (int X, int Y) card;
        Rect surface;
        Sprite?[] symbols;
        Sprite? coating;
        // The same seed as the window run's --seed 7, set before the store opens. The source is
        // static, so a system one is put back after the measuring.
        RNG.Seed(7);
        using (var kit = OpenStore(host, frames: 1))
        {
            var given = DevGive.Give(new DevGive.Request(DevGive.Source.Item, "scratcher"), kit.Hub.invElement!);
            host.Step();
            card = Pixel(PointOn((GameItemElement)given));
            var screen = ScratcherUIManager.Instance!;
            // Opened here only to be measured: the step lays the screen out before the surface's
            // rectangle is read. The sprites are kept in locals for the comparison after the run.
            screen.OpenUI(given);
            host.Step();
            surface = ((RectTransform)screen.scratchInputs[0].Transform).WorldRect;
            symbols = screen.symbolTextures;
            coating = screen.scratchInputs[0].coatingSprite;
            screen.CloseUI();
        }
        RNG.source = new SystemRandomSource();

        // A zigzag over the whole window, twice, a texel grid of 56 across it.
        float texel = surface.Width / ScratchInput.MaskSize;
        var moves = new StringBuilder();
        // Rows 3, 8 and so on to 53 make eleven strokes of 18 points, three texels apart from
        // column 2 to 53. The parity of row / 5 turns every other stroke round: row 3 starts at
        // column 2, row 8 at column 53, so the pointer never jumps back across the card. Two
        // passes make 396 moves, at least 12 seconds of sleeping.
        for (int pass = 0; pass < 2; pass++)
            for (int row = 3; row <= 53; row += 5)
                for (int i = 0; i <= 17; i++)
                {
                    int col = 2 + 3 * (row / 5 % 2 == 0 ? i : 17 - i);
                    // Half a texel is added to aim at the centre, and rows are taken off YMax
                    // because they count down from the top.
                    var (x, y) = Pixel(new Vector2(surface.XMin + (col + 0.5f) * texel, surface.YMax - (row + 0.5f) * texel));
                    moves.Append(CultureInfo.InvariantCulture, $"xdotool mousemove --window \"$window\" {x} {y}; sleep 0.03\n");
                }
        var start = Pixel(surface.Center);
        string png = Path.Combine(dir, "scratched.png");
        // The two short presses, 0.06 seconds apart, form the double click. After that the button
        // goes down once and stays down through the whole zigzag, until the reveal is printed. The
        // pointer is then moved to the corner, off the surface to be compared.
        string steps = $$"""
            await 'give scratcher' 15
            sleep 2
            xdotool mousemove --window "$window" {{card.X}} {{card.Y}}
            sleep 0.3
            xdotool mousedown 1; sleep 0.04; xdotool mouseup 1; sleep 0.06; xdotool mousedown 1; sleep 0.04; xdotool mouseup 1
            sleep 0.8
            xdotool mousemove --window "$window" {{start.X}} {{start.Y}}
            sleep 0.3
            xdotool mousedown 1
            sleep 0.1
            {{moves}}
            await 'Scratch card position 1 revealed' 10
            xdotool mouseup 1
            xdotool mousemove --window "$window" 5 5
            sleep 1.2
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--dev", "--seed", "7", "--give", "scratcher", "--log-clicks",
            "--frames", "3000", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var found = Revealed().Match(run.StdOut);
        Assert.True(found.Success, $"card at {card}, surface {surface}\n{run}");
        int symbol = int.Parse(found.Groups[1].Value, CultureInfo.InvariantCulture);

        // The window shows the symbol as the surface composes it uncovered, texel by texel.
        var picture = new SceneObject("Picture").AddComponent<ScratchInput>();
        picture.coatingSprite = coating;
        // Symbols are numbered from 1, so symbol 1 is symbols[0]; a number out of range, such as
        // 0, is expected to show the unknown sprite.
        picture.SetTexture(symbol is >= 1 and <= ScratcherUIManager.SymbolCount ? symbols[symbol - 1] : RenderHandler.unknownSprite);
        // Uncovering comes before composing, so that the picture read below has no coating left on
        // it.
        picture.RevealAll();
        picture.ComposePicture();
        var shot = PngReader.Read(png);
        int matching = 0;
        for (int row = 0; row < ScratchInput.MaskSize; row++)
            for (int col = 0; col < ScratchInput.MaskSize; col++)
            {
                // The composed picture counts rows from the bottom, so the top row 0 is read at
                // MaskSize - 1.
                var want = picture.Picture.GetPixel(col, ScratchInput.MaskSize - 1 - row);
                var (x, y) = Pixel(new Vector2(surface.XMin + (col + 0.5f) * texel, surface.YMax - (row + 0.5f) * texel));
                var got = shot[x, y];
                if (Math.Abs(got.R - want.R) <= 3 && Math.Abs(got.G - want.G) <= 3 && Math.Abs(got.B - want.B) <= 3) matching++;
            }
        // At least 95 in 100 texels must agree, rounded down by the integer division: 3136 texels
        // would need 2979.
        Assert.True(matching >= ScratchInput.MaskTexels * 95 / 100, $"{matching} of {ScratchInput.MaskTexels} texels show symbol {symbol}\n{run}");
    }
}
