namespace Marvane.Engine;

public static partial class SpritePainter
{
    /// <summary>
    /// An open case seen from above: a low crate with eight bottle wells in two rows, the level being how many
    /// bottles stand in it, filled from the top-left.
    /// </summary>
    static void PaintBeerCase(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        c.RoundRect(Op.Set, 1, 1, W - 2, H - 2, 1, M.Body);
        // A carrying handle slot along the top rim.
        c.Rect(Op.Shade, W / 2 - W / 8, 2, W / 4, 1, 0, -2);
        const int cols = 4, rows = 2;
        int cw = (W - 4) / cols, ch = (H - 6) / rows;
        for (int k = 0; k < cols * rows; k++)
        {
            int col = k % cols, row = k / cols;
            float cx = 2 + col * cw + cw / 2f, cy = 5 + row * ch + ch / 2f;
            float r = Math.Max(2f, Math.Min(cw, ch) * 0.38f);
            // The empty well is a dark hole; a bottle shows its shoulder and its cap.
            c.Ellipse(Op.Over, cx, cy, r, r, M.Dark);
            if (k >= j.Entry.Level) continue;
            c.Ellipse(Op.Over, cx, cy, r, r, M.Second);
            c.Ellipse(Op.Shade, cx + 0.5f, cy + 0.5f, r * 0.7f, r * 0.7f, 0, -1);
            c.Ellipse(Op.Over, cx - 0.5f, cy - 0.5f, Math.Max(1f, r * 0.4f), Math.Max(1f, r * 0.4f), M.Gold, 1);
        }
    }
}
