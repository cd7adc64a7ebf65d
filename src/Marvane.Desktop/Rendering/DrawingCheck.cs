using Marvane.Engine;
using Raylib_cs;

namespace Marvane.Desktop.Rendering;

/// <summary>
/// Compares, frame by frame, the kept picture brought up to date with the same frame drawn whole onto the screen
/// as if nothing were kept. Slow (two reads of the screen a frame): for tests and for looking into a fault. Of the
/// frames the kept picture was drawn whole in (a fade over the whole screen), only every tenth is compared: they
/// hardly differ from one another, and a fade that ran at a tenth of its speed would leave few other frames.
/// </summary>
public sealed class DrawingCheck
{
    /// <summary>Frames compared.</summary>
    public int Frames { get; private set; }

    /// <summary>Of those, frames drawn whole, drawn only in part, and left as they were.</summary>
    public int Whole { get; private set; }
    public int InPart { get; private set; }
    public int Unchanged { get; private set; }

    /// <summary>Frames whose two pictures differed.</summary>
    public int Differed { get; private set; }

    /// <summary>Each frame that differed: how many pixels and where.</summary>
    public List<string> Differences { get; } = new();

    /// <summary>Where the first difference was, or null.</summary>
    public string? FirstDifference { get; private set; }

    /// <summary>Frames drawn whole and not compared.</summary>
    public int Skipped { get; private set; }

    int wholeSeen;

    public string Summary =>
        $"drawing check: {Frames} frames compared ({Whole} drawn whole, {InPart} in part, {Unchanged} unchanged), {Differed} differed; {Skipped} drawn whole not compared";

    /// <summary>
    /// Draws the frame's drawing whole onto the back buffer and reads it, then copies the kept picture over it and
    /// reads that, leaving the kept picture on the back buffer as an unchecked frame would.
    /// </summary>
    internal unsafe void Compare(RetainedFrame frame, Color32 clear, int frameNumber)
    {
        var drawing = frame.Last;
        var redrawn = frame.Redrawn;
        bool drawnWhole = redrawn.Count == 1 && redrawn[0] == drawing.Screen;
        if (drawnWhole && wholeSeen++ % 10 != 0)
        {
            Skipped++;
            frame.Present();
            return;
        }
        RetainedFrame.DrawWhole(drawing, clear);
        var whole = RaylibHost.ReadScreenImage();
        frame.Present();
        var kept = RaylibHost.ReadScreenImage();
        try
        {
            Frames++;
            if (redrawn.Count == 0) Unchanged++;
            else if (drawnWhole) Whole++;
            else InPart++;

            int w = whole.Width, h = whole.Height;
            if (kept.Width != w || kept.Height != h || kept.Format != PixelFormat.UncompressedR8G8B8A8 || whole.Format != kept.Format)
            {
                Differ($"frame {frameNumber}: the screen read back as {whole.Width}x{whole.Height} and {kept.Width}x{kept.Height}");
                return;
            }
            var a = new ReadOnlySpan<byte>(whole.Data, w * h * 4);
            var b = new ReadOnlySpan<byte>(kept.Data, w * h * 4);
            int count = 0, x0 = w, y0 = h, x1 = -1, y1 = -1;
            for (int i = 0; i < a.Length; i += 4)
            {
                // The alpha of a composed screen means nothing; the picture is its colours.
                if (a[i] == b[i] && a[i + 1] == b[i + 1] && a[i + 2] == b[i + 2]) continue;
                int x = i / 4 % w, y = i / 4 / w;
                if (count++ == 0)
                    Differ($"frame {frameNumber}: pixel ({x}, {y}) from the top left is {b[i]},{b[i + 1]},{b[i + 2]} kept and "
                        + $"{a[i]},{a[i + 1]},{a[i + 2]} drawn whole; redrawn: {string.Join(" ", redrawn)}");
                (x0, y0) = (Math.Min(x0, x), Math.Min(y0, y));
                (x1, y1) = (Math.Max(x1, x), Math.Max(y1, y));
            }
            if (count > 0) Differences.Add($"frame {frameNumber}: {count} pixels differ, within ({x0}, {y0})-({x1}, {y1})");
        }
        finally
        {
            Raylib.UnloadImage(whole);
            Raylib.UnloadImage(kept);
        }
    }

    void Differ(string where)
    {
        Differed++;
        FirstDifference ??= where;
    }
}
