namespace Marvane.Engine;

// The conversation at the counter: the speech bubbles and name tags the lines are shown in, and the pocket
// recorder on the counter that keeps the day's lines.
public static partial class SpritePainter
{
    /// <summary>
    /// A speech bubble: a rounded card with a lit top edge. Its tones depend only on the distance to the edges,
    /// so it stretches cleanly when sliced.
    /// </summary>
    static void PaintSpeechBubble(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        c.RoundRect(Op.Set, 0, 0, W, H, 3, M.Body);
        c.Rect(Op.Shade, 3, 1, W - 6, 1, 0, 1);
        c.Rect(Op.Shade, 3, H - 2, W - 6, 1, 0, -1);
        // The colour band under the text's first line: the speaker's colour.
        c.Rect(Op.Over, 1, 3, 1, H - 6, M.Second);
        CornerWear(j, M.Body);
        j.Bevel = false;
    }

    /// <summary>
    /// A little wear in the corners only: a sliced card stretches its edges and middle, so wear there would smear,
    /// but its corners keep their size.
    /// </summary>
    static void CornerWear(PaintJob j, byte material)
    {
        var c = j.Canvas;
        int corner = Math.Min(4, Math.Min(j.W, j.H) / 2);
        for (int k = 0; k < 3; k++)
        {
            int x = j.Rng.Range(1, corner), y = j.Rng.Range(1, corner);
            if (j.Rng.Range(0, 2) == 1) x = j.W - 1 - x;
            if (j.Rng.Range(0, 2) == 1) y = j.H - 1 - y;
            if (c.At(x, y) == material) c.Apply(Op.Shade, x, y, 0, -1);
        }
    }

    /// <summary>A name tag: a small tab in the speaker's colour with a lighter lip along its top.</summary>
    static void PaintNameTag(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        c.RoundRect(Op.Set, 0, 0, W, H, 2, M.Second);
        c.Rect(Op.Over, 2, 1, W - 4, 1, M.Second, 2);
        c.Rect(Op.Shade, 2, H - 2, W - 4, 1, 0, -1);
        CornerWear(j, M.Second);
        j.Bevel = false;
    }

    /// <summary>
    /// The pocket recorder on the counter: a dark plastic case with a speaker grille, a little window over the
    /// tape, two keys on top and the red record lamp.
    /// </summary>
    static void PaintVoiceRecorder(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        var (press, light) = FixtureLook(j);
        j.Rng = new PixelRandom(PixelPalette.Fnv1a("voice_recorder") ^ (ulong)(j.Entry.Seed ?? 0));
        // Two keys on top, the left one pressed when the recorder is pressed.
        c.Rect(Op.Set, 2, press, 3, 3 - press, M.Metal, light);
        c.Rect(Op.Set, 6, 1, 3, 2, M.Metal);
        c.RoundRect(Op.Set, 0, 2, W, H - 2, 1, M.Body, light);
        // The grille: rows of holes on the left half.
        for (int y = 4; y < H - 2; y += 2)
        for (int x = 2; x < W / 2; x += 2)
            c.Apply(Op.Set, x, y, M.Dark, 0);
        // The tape window on the right half.
        int wx = W / 2 + 1, ww = Math.Max(3, W - wx - 2);
        c.Rect(Op.Set, wx, 4, ww, Math.Max(2, H - 7), M.Screen);
        c.Rect(Op.Shade, wx, 4, ww, 1, 0, -1);
        c.Apply(Op.Set, W - 2, 3, M.RedLamp, 1);
        Scuffs(j, M.Body);
    }
}
