/*
 * Opens the arcade toy headless to learn where its text board lies, then plays it in the real
 * program and reads the board back from screenshots. Grid maps a character's column and line to
 * window pixels, and InkIn, CannonColumn and Stroke look for the text colour inside those cells.
 * Two runs are compared: one without keys, where the cannon stays at its start, and one where D
 * and Space are held for a moment.
 */
using System.Numerics;
using Marvane.Desktop;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The start screen's text arcade toy, opened with its button, headless and in the real window.</summary>
public sealed class ArcadeWindowTests() : StartSceneWindowTest("arcade")
{
    /// <summary>
    /// Inactive objects are searched as well, and Single makes a missing or doubled button an
    /// error.
    /// </summary>
    static Button Opener() => SceneObject.FindAll<Button>(includeInactive: true).Single(b => b.SceneObject.Name == ArcadeWindow.Title);

    static TextArcadeToy Toy() => SceneObject.FindAll<TextArcadeToy>(includeInactive: true).Single();

    /// <summary>
    /// The board's text colour, (154, 208, 122) in decimal.
    /// </summary>
    static readonly Color32 Ink = Color32.FromRgb(0x9ad07a);

    /// <summary>Screen rows (y down) of the board's line, and the columns of one character, in the real window.</summary>
    readonly record struct Grid(float Left, float Top, float CellWidth, float LineHeight)
    {
        /// <summary>
        /// Both ends are inclusive, and the end is one less than the next column's start, so cells
        /// never overlap. With Left 100 and CellWidth 12.5, column 0 is 100 to 111 and column 1 is
        /// 112 to 124.
        /// </summary>
        public (int X0, int X1) Column(int c) => ((int)(Left + c * CellWidth), (int)(Left + (c + 1) * CellWidth) - 1);

        public (int Y0, int Y1) Line(int r) => ((int)(Top + r * LineHeight), (int)(Top + (r + 1) * LineHeight) - 1);
    }

    /// <summary>
    /// The tolerance of 24 per channel lets in slightly blended edge pixels; red may run from 130
    /// to 178.
    /// </summary>
    static bool IsInk((byte R, byte G, byte B, byte A) p) => Math.Abs(p.R - Ink.R) <= 24 && Math.Abs(p.G - Ink.G) <= 24 && Math.Abs(p.B - Ink.B) <= 24;

    /// <summary>Ink pixels of one character cell.</summary>
    static int InkIn(PngReader.Picture shot, Grid grid, int col, int line)
    {
        var (x0, x1) = grid.Column(col);
        var (y0, y1) = grid.Line(line);
        int n = 0;
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
            if (IsInk(shot[x, y])) n++;
        return n;
    }

    /// <summary>The column of the cannon on its line: the one cell of it holding ink inside the walls.</summary>
    static int CannonColumn(PngReader.Picture shot, Grid grid, int cols, int line)
    {
        // Columns 0 and cols - 1 hold the walls and are left out; with 40 columns this looks at 1
        // to 38.
        var inked = Enumerable.Range(1, cols - 2).Where(c => InkIn(shot, grid, c, line) > 0).ToList();
        // No inked cell, or more than one, gives -1, which fails the callers' checks.
        return inked.Count == 1 ? inked[0] : -1;
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_arcade_button_opens_the_shooter_whose_cannon_moves_with_D_and_fires_with_Space()
    {
        Click(Centre(Opener()));
        // The pointer leaves the button, as it does in the driven runs.
        Frame(new InputFrame().MoveTo(5, 5));
        var toy = Toy();
        Assert.True(toy.displayText!.IsActiveAndEnabled);
        Assert.StartsWith(" SCORE: 0  LIVES: 3", toy.Picture);
        Assert.Equal((20, 22), (toy.playerX, toy.playerY));
        var rect = toy.displayText.RectTransform.WorldRect;
        // Top is turned to count down from the window's top edge, and the cell width is the text's
        // width shared among its columns.
        var grid = new Grid(rect.XMin, StartLayout.Height - rect.YMax, toy.displayText.PreferredWidth / toy.cols * StartLayout.Zoom,
            ArcadeWindow.FontSize * StartLayout.Zoom);
        // Column arithmetic holds only if each character is as wide as the window's design says.
        Assert.Equal(ArcadeWindow.CellWidth * StartLayout.Zoom, grid.CellWidth);
        var opener = Centre(Opener());
        (int X, int Y) press = ((int)opener.X, StartLayout.Height - 1 - (int)opener.Y);

        // Starts a new program for each call, opens the toy with a press, sends the keys, and
        // returns the picture taken on quitting.
        PngReader.Picture Play(string name, string keys)
        {
            string png = Path.Combine(dir, name);
            string steps = $$"""
                press {{press.X}} {{press.Y}}
                xdotool mousemove --window "$window" 5 5
                sleep 0.5
                {{keys}}
                quit
                """;
            var run = DesktopProgram.RunDriven(steps, "--scene", "start", "--log-clicks", "--frames", "1200", "--screenshot", png,
                "--data-dir", Path.Combine(dir, "data"));
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Contains("TextArcadeToy started.", run.StdOut);
            return PngReader.Read(png);
        }

        var still = Play("still.png", "sleep 0.3");
        Assert.Equal(20, CannonColumn(still, grid, toy.cols, toy.playerY));
        var played = Play("played.png", """
            xdotool keydown d
            sleep 0.8
            xdotool keyup d
            sleep 0.1
            xdotool keydown space
            sleep 0.1
            xdotool keyup space
            sleep 0.25
            """);
        int moved = CannonColumn(played, grid, toy.cols, toy.playerY);
        // How far 0.8 seconds of D carry the cannon depends on timing, so any column from 23 to 38
        // will do; the start was 20.
        Assert.InRange(moved, 23, 38);
        // The shot flies in the cannon's column, below the formation, as one unbroken stroke.
        Assert.Contains(Enumerable.Range(5, toy.playerY - 5), line => Stroke(played, grid, moved, line));
        Assert.DoesNotContain(Enumerable.Range(5, toy.playerY - 5), line => Stroke(still, grid, 20, line));
    }

    /// <summary>A vertical bar in the cell: one pixel column inked over most of the line's height.</summary>
    static bool Stroke(PngReader.Picture shot, Grid grid, int col, int line)
    {
        var (x0, x1) = grid.Column(col);
        var (y0, y1) = grid.Line(line);
        for (int x = x0; x <= x1; x++)
        {
            // The longest unbroken run of ink in this pixel column; a gap sets the count back to
            // 0, so scattered parts of a character do not add up.
            int run = 0, best = 0;
            for (int y = y0; y <= y1; y++)
            {
                run = IsInk(shot[x, y]) ? run + 1 : 0;
                best = Math.Max(best, run);
            }
            // Two thirds of the line height are enough: 16 pixels of a 24-pixel line.
            if (best >= (y1 - y0 + 1) * 2 / 3) return true;
        }
        return false;
    }
}
