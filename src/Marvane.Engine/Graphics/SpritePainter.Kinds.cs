/*
 * Builds pixel sprites procedurally: a painter takes a PaintJob, reads the canvas size, stacks
 * simple shapes on j.Canvas from back to front, and shifts tones with Op.Shade to suggest volume.
 * Sizes are fractions of width and height with minimums, so small canvases keep their main parts
 * while details drop out below a threshold. Variation comes from j.Rng, whose draws are consumed
 * in sequence, so adding, removing or reordering one changes the later choices in that sprite.
 * Entry data such as Glyph, Mask, Border, Traits and Edges steers some painters. TextLine, Rivet,
 * StampGlyph and R are shared helpers, and a few painters also set flags on the job or canvas.
 */
namespace Marvane.Engine;

// One painter per kind. Coordinates are canvas pixels with y going down; the outline and the
// top-left light are added when the canvas is composed, so these only lay out parts and details.
public static partial class SpritePainter
{
    /// <summary>
    /// MathF.Round sends halves to the nearest even number, so R(2.5f) is 2 while R(3.5f) is 4. Two
    /// measures that both end in one half can therefore round in opposite directions.
    /// </summary>
    static int R(float v) => (int)MathF.Round(v);

    /// <summary>A row of little "words", the universal small print of labels and screens.</summary>
    static void TextLine(PaintJob j, int x0, int y, int width, byte m, int t = 0)
    {
        // The end column is exclusive, and the word that reaches it is cut off there. A zero or
        // negative width draws nothing and takes no random number, so the width also decides how
        // far j.Rng advances.
        int x = x0, end = x0 + width;
        while (x < end)
        {
            int len = j.Rng.Range(2, 5);
            for (int k = 0; k < len && x < end; k++, x++) j.Canvas.Apply(Op.Over, x, y, m, t);
            // Skips one column as the gap between words.
            x++;
        }
    }

    /// <summary>
    /// A light pixel over a dark one reads as a raised head lit from above. It covers rows y and y
    /// + 1, so a rivet mirrored at the bottom needs one row less: PaintBox uses rows 2 and 3 at the
    /// top and H - 4 and H - 3 at the bottom.
    /// </summary>
    static void Rivet(PaintCanvas c, int x, int y)
    {
        c.Apply(Op.Over, x, y, M.Metal, 2);
        c.Apply(Op.Over, x, y + 1, M.Metal, -2);
    }

    /// <summary>Stamps a glyph with its top-left at (x, y), with a drop shadow to the bottom right.</summary>
    static void StampGlyph(PaintCanvas c, string name, int x, int y, int scale, byte m, byte inlay)
    {
        var rows = SpriteGlyphs.Get(name);
        // Answers false outside the glyph, which lets the shadow pass ask about column or row -1
        // and about one past the end.
        bool Ink(int gx, int gy) => gy >= 0 && gy < rows.Length && gx >= 0 && gx < rows[gy].Length && rows[gy][gx] != '.';
        // Both loops run one cell past the glyph, because the shadow of the last row or column
        // falls outside it. The shadow's width is taken from the first row.
        for (int gy = 0; gy <= rows.Length; gy++)
        for (int gx = 0; gx <= rows[0].Length; gx++)
        {
            // A cell is shaded when it is empty and its upper-left neighbour is inked. A lone ink
            // cell at (0, 0) shades just cell (1, 1), which at scale 2 is a 2 by 2 block two
            // pixels down and right. Inked cells are skipped, so the glyph and its shadow do not
            // overlap.
            if (!Ink(gx, gy) && Ink(gx - 1, gy - 1))
                c.Rect(Op.Shade, x + gx * scale, y + gy * scale, scale, scale, m, -2);
        }
        for (int gy = 0; gy < rows.Length; gy++)
        for (int gx = 0; gx < rows[gy].Length; gx++)
        {
            char ch = rows[gy][gx];
            if (ch == '.') continue;
            // A '+' cell takes the inlay material one step darker; other characters except '.'
            // take the main material one step lighter.
            c.Rect(Op.Over, x + gx * scale, y + gy * scale, scale, scale, ch == '+' ? inlay : m, ch == '+' ? -1 : 1);
        }
    }

    static void PaintBox(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        c.RoundRect(Op.Set, 1, 1, W - 2, H - 2, 1, M.Body);
        // A glyph forces the crate form, and the short circuit then skips the random draw, so a
        // box with a glyph starts its random sequence one draw later than one without.
        bool crate = j.Entry.Glyph != null || j.Rng.Chance(0.45f);
        if (crate)
        {
            // A framed crate: a raised rim around a recessed front panel.
            int band = Math.Max(2, Math.Min(W, H) / 7);
            // The panel is inset by the two pixels of margin plus the band on each side. On a 32
            // by 32 canvas the band is 4, so the panel starts at 6 and is 20 wide, ending at
            // column 25.
            int px = 2 + band, py = 2 + band, pw = W - 4 - 2 * band, ph = H - 4 - 2 * band;
            c.Rect(Op.Shade, px, py, pw, ph, 0, -1);
            // The top row and left column are shaded a second time, since a rim lit from the top
            // left throws its shadow onto those sides of the recess.
            c.Rect(Op.Shade, px, py, pw, 1, 0, -1);
            c.Rect(Op.Shade, px, py, 1, ph, 0, -1);
            if (j.Entry.Glyph is string g)
            {
                var rows = SpriteGlyphs.Get(g);
                // Picks the largest whole scale that leaves at least one spare pixel in the panel.
                // With a panel 20 wide and a glyph of 9 columns, 19 / 9 gives 2, so the glyph is
                // 18 wide and starts one pixel in. The floor of 1 means an oversized glyph is
                // still stamped and overhangs the panel.
                int s = Math.Max(1, Math.Min((pw - 1) / rows[0].Length, (ph - 1) / rows.Length));
                StampGlyph(c, g, px + (pw - rows[0].Length * s) / 2, py + (ph - rows.Length * s) / 2, s, M.Second, M.Body);
            }
            else
            {
                // Planks and a diagonal brace.
                for (int y = py + 3; y < py + ph - 1; y += 4) c.Rect(Op.Shade, px, y, pw, 1, 0, -1);
                // Thickens the brace with parallel lines. Line k starts k pixels higher on the
                // left edge and ends k pixels further left on the top edge, so the ends stay
                // inside the panel.
                for (int k = 0; k < Math.Max(2, band); k++)
                    c.Line(Op.Over, px, py + ph - 1 - k, px + pw - 1 - k, py, M.Body, 0);
            }
            if (Math.Min(W, H) >= 16)
            {
                Rivet(c, 2, 2);
                Rivet(c, W - 3, 2);
                Rivet(c, 2, H - 4);
                Rivet(c, W - 3, H - 4);
            }
            return;
        }

        // Cardboard: a lit lid, tape over the seam and a shipping label.
        int lid = Math.Max(3, H / 5);
        c.Rect(Op.Shade, 0, 0, W, lid + 1, 0, 1);
        c.Rect(Op.Shade, 2, lid + 1, W - 4, 1, 0, -1);
        int tw = Math.Max(2, W / 8);
        // The tape runs two rows past the seam so it visibly holds the lid down. At H = 32 the lid
        // is 6, the seam is row 7, and the tape covers rows 1 to 9.
        c.Rect(Op.Over, (W - tw) / 2, 1, tw, lid + 3, M.Second, 1);
        // From 24 pixels the label and the arrow fit side by side: at W = 24 the arrow covers
        // columns 4 to 8 and the label starts at column 11. Narrower boxes get a plain label with
        // one dash.
        if (W >= 24)
        {
            int lw = W / 3 + 1, lh = Math.Max(5, H / 5);
            int lx = W - 4 - lw, ly = H - 4 - lh;
            c.Rect(Op.Over, lx, ly, lw, lh, M.Paper);
            c.Rect(Op.Over, lx, ly, lw, 1, M.Second, -1);
            for (int y = ly + 2; y < ly + lh - 1; y += 2) TextLine(j, lx + 1, y, lw - 2, M.Ink);
            // A stencilled "this side up" arrow.
            int ax = 4, ay = H - 10;
            c.Apply(Op.Over, ax + 2, ay, M.Body, -2);
            c.Rect(Op.Over, ax + 1, ay + 1, 3, 1, M.Body, -2);
            c.Rect(Op.Over, ax, ay + 2, 5, 1, M.Body, -2);
            c.Rect(Op.Over, ax + 2, ay + 3, 1, 3, M.Body, -2);
        }
        else
        {
            c.Rect(Op.Over, W - 8, H - 7, 5, 4, M.Paper);
            c.Rect(Op.Over, W - 7, H - 5, 3, 1, M.Ink);
        }
    }

    /// <summary>
    /// The vertical measures build on one another from the cap down. At H = 32 the cap height is 3,
    /// the shoulder starts at row 7, the body at row 11, and the label covers rows 16 to 25, so
    /// changing an early measure moves what lies below it.
    /// </summary>
    static void PaintBottle(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int bodyW = W - Math.Max(4, W / 4);
        // Drops one column when the leftover is odd, so both sides get the same margin. At W = 23
        // the body goes from 18 to 17 and sits at column 3 with 3 free columns on the right.
        if ((W - bodyW) % 2 != 0) bodyW--;
        int x0 = (W - bodyW) / 2;
        int capH = Math.Max(2, H / 10);
        // Dividing by 2 and multiplying back rounds down to an even width: W = 28 gives 7, then 6.
        int neckW = Math.Max(4, W / 4 / 2 * 2);
        int capW = neckW + 2;
        int shoulderTop = capH + Math.Max(3, H / 7);
        int bodyTop = shoulderTop + Math.Max(3, H / 8);

        c.RoundRect(Op.Set, x0, bodyTop, bodyW, H - 1 - bodyTop, 2, M.Body);
        // The ellipse is centred just inside the body and its vertical radius reaches back up to
        // shoulderTop, so its upper half forms the shoulders while the lower half merges into the
        // body.
        c.Ellipse(Op.Set, W / 2f, bodyTop + 1, bodyW / 2f, bodyTop + 1 - shoulderTop, M.Body);
        // The extra row laps the neck over the shoulder so no gap opens between them. The cap,
        // drawn next, covers the neck's top end.
        c.Rect(Op.Set, (W - neckW) / 2, capH, neckW, shoulderTop - capH + 1, M.Body, 1);
        c.RoundRect(Op.Set, (W - capW) / 2, 1, capW, capH + 1, 1, M.Second);
        c.Rect(Op.Shade, (W - capW) / 2, capH + 1, capW, 1, 0, -1);

        // Glass: a bright streak on the lit side, the far side in shade; the neck catches more light.
        int bodyH = H - 1 - bodyTop;
        int ly = bodyTop + bodyH / 4, lh = Math.Max(4, bodyH / 2);
        // Leaves out the label's rows and one row on either side, so the streak stops just short
        // of the paper.
        for (int y = shoulderTop + 1; y < H - 3; y++)
            if (y < ly - 1 || y > ly + lh) c.Apply(Op.Shade, x0 + 2, y, 0, 2);
        c.Rect(Op.Shade, x0 + bodyW - 3, bodyTop, 1, bodyH - 2, 0, -1);
        c.Rect(Op.Shade, x0 + 1, shoulderTop, bodyW - 2, bodyTop - shoulderTop, 0, 1);

        // Label with a coloured band and a little small print.
        c.Rect(Op.Over, x0, ly, bodyW, lh, M.Paper);
        c.Rect(Op.Over, x0, ly, bodyW, Math.Max(1, lh / 5), M.Second);
        c.Rect(Op.Shade, x0, ly + lh - 1, bodyW, 1, 0, -1);
        // Starts one row below the coloured band and stops before the shaded bottom row. With the
        // label at row 16 and 10 rows high, the print falls on rows 19, 21 and 23.
        for (int y = ly + Math.Max(1, lh / 5) + 1; y < ly + lh - 1; y += 2) TextLine(j, x0 + 2, y, bodyW - 4, M.Ink);
    }

    static void PaintCan(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        // Fits as many cans as the width allows when a can is about 0.8 times as wide as the
        // canvas is high. A 64 by 32 canvas gives 64 / 25.6 = 2.5, hence 2 cans of 32 columns, and
        // a 32 by 32 canvas gives 1.
        int n = Math.Max(1, (int)(W / (H * 0.8f)));
        int cw = W / n;
        // Drawn once before the loop so the cans in a row carry the same emblem.
        int emblem = j.Rng.Range(0, 3);
        for (int i = 0; i < n; i++)
        {
            // Odd-numbered cans start one row lower, which breaks up the line of lids, while the
            // bottoms stay level because their row depends on H alone.
            int sx = i * cw + 2, w = cw - 4, top = 1 + (i % 2);
            c.Rect(Op.Set, sx, top + 1, w, H - 3 - top, M.Body);
            c.RoundRect(Op.Set, sx, top, w, 3, 1, M.Metal, 1);
            c.RoundRect(Op.Set, sx, H - 4, w, 3, 1, M.Metal, -1);
            c.Apply(Op.Over, sx + w / 2, top + 1, M.Dark, 0);
            int bandY = top + 2 + (H - top - 6) / 3, bandH = Math.Max(3, H / 4);
            c.Rect(Op.Over, sx, bandY, w, bandH, M.Second);
            int mx = sx + w / 2 - 1, my = bandY + bandH / 2 - 1 + bandH % 2;
            switch (emblem)
            {
                case 0: c.Rect(Op.Over, mx, my, 2, Math.Max(1, bandH - 2), M.White); break;
                case 1: c.Rect(Op.Over, sx + 1, bandY + bandH / 2, w - 2, 1, M.White, -1); break;
                default:
                    c.Rect(Op.Over, mx, my, 2, 1, M.Gold, 1);
                    c.Rect(Op.Over, mx - 1, bandY - 2, 4, 1, M.Second, 1);
                    break;
            }
            // Round body: a highlight column on the lit third, shade on the far quarter.
            int hx = sx + Math.Max(1, w / 4);
            c.Rect(Op.Shade, hx, top + 3, 1, H - top - 7, 0, 2);
            // The shaded strip stops one column short of the can's edge. With w = 28 it covers
            // offsets 20 to 26 and leaves offset 27 alone.
            c.Rect(Op.Shade, sx + w - 1 - Math.Max(1, w / 4), top + 1, Math.Max(1, w / 4), H - 3 - top, 0, -1);
        }
    }

    static void PaintPack(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        // A pillowy bag: sides pinched near the sealed ends.
        c.Shape(Op.Set, (x, y) =>
        {
            if (y < 3 || y > H - 4) return false;
            // Rows 3 and 4 and their mirror rows H - 5 and H - 4 are one pixel narrower per side,
            // which gives the pinch. The rows beyond them are left empty for the seals.
            int inset = (y < 5 || y > H - 6) ? 2 : 1;
            return x >= inset && x <= W - 1 - inset;
        }, M.Body);
        for (int k = 0; k < 2; k++)
        {
            int y = k == 0 ? 1 : H - 3;
            c.Rect(Op.Set, 2, y, W - 4, 2, M.Second);
            // Notches go in the outer row of each two-row seal: row 1 at the top and row H - 2 at
            // the bottom. Erasing every second pixel there leaves the teeth, and the inner row
            // stays whole to join the bag.
            int teeth = k == 0 ? y : y + 1;
            for (int x = 3; x < W - 3; x += 2) c.Apply(Op.Erase, x, teeth, 0, 0);
        }
        float cx = W / 2f, cy = H * 0.58f;
        c.Ellipse(Op.Over, cx, cy, W * 0.3f, H * 0.2f, M.Paper);
        c.Ellipse(Op.Over, cx + W * 0.03f, cy + H * 0.02f, W * 0.16f, H * 0.11f, M.Second, 1);
        // The minimum of 5 keeps the band below the two pinched rows at the top.
        int by = Math.Max(5, R(H * 0.2f));
        c.Rect(Op.Over, 3, by, W - 6, Math.Max(2, H / 10), M.Second, -1);
        if (W >= 24) TextLine(j, 5, by + Math.Max(2, H / 10) / 2, W - 10, M.White);
        // Sheen on the lit corner.
        c.Rect(Op.Shade, 3, 6, 1, Math.Max(2, H / 5), 0, 2);
    }

    static void PaintBag(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        // A backpack seen from the front: a carry loop, a soft rounded body, a flap held by a buckle and a
        // front pocket.
        int top = Math.Max(3, H / 10);
        int loopW = Math.Max(6, W / 3);
        int lx = (W - loopW) / 2;
        c.RoundRect(Op.Set, lx, 0, loopW, top + 2, 2, M.Second);
        // Hollows the loop to a two-pixel frame that is open at the bottom. The erased area
        // reaches two rows into where the body will be, so it has to come before the body is set
        // or it would cut a hole in it.
        c.Rect(Op.Erase, lx + 2, 2, loopW - 4, top, 0);
        int round = Math.Max(3, W / 5);
        c.RoundRect(Op.Set, 1, top, W - 2, H - 1 - top, round, M.Body);

        int flapH = Math.Max(4, (H - top) / 3);
        c.RoundRect(Op.Over, 1, top, W - 2, flapH, round, M.Second);
        c.Rect(Op.Shade, 2, top + flapH, W - 4, 1, 0, -2);
        int sx = W / 2 - 1;
        // The strap straddles the flap's lower edge, two rows above and two below, and the metal
        // buckle then covers its end.
        c.Rect(Op.Over, sx, top + flapH - 2, 2, 4, M.Dark);
        c.Rect(Op.Over, sx - 1, top + flapH + 1, 4, 2, M.Metal);

        // Every bag's pocket sits a little differently, and some carry a patch on the flap.
        int inset = j.Rng.Range(3, 6);
        // Leaves a third of the space under the flap, then shifts by the random step. At H = 32
        // the flap ends at row 12, 20 rows remain, and the pocket starts near row 18 with about 11
        // rows. Both pocket draws happen even when the size test then skips the pocket.
        int py = top + flapH + Math.Max(3, (H - top - flapH) / 3) + j.Rng.Range(-1, 2);
        int ph = H - 3 - py;
        if (ph >= 4 && W >= 12)
        {
            c.RoundRect(Op.Over, inset, py, W - 2 * inset, ph, 2, M.Body, -1);
            c.Rect(Op.Shade, inset + 1, py, W - 2 * inset - 2, 1, 0, 1);
            c.Rect(Op.Over, W / 2 - 1, py + 1, 2, 1, M.Metal);
        }
        if (W >= 24 && flapH >= 6)
        {
            // The bounds keep the four-pixel patch in the left half of the flap. At W = 24 they
            // are 3 and 8, so the width test also guards against an empty range.
            int patch = j.Rng.Range(3, W / 2 - 4);
            c.Rect(Op.Over, patch, top + 2, 4, 3, j.Rng.Range(0, 2) == 0 ? M.Paper : M.Gold);
        }
        // Seams down the shaded side, a sheen on the lit one.
        c.Rect(Op.Shade, W - 4, top + flapH + 1, 1, Math.Max(1, H - top - flapH - 4), 0, -1);
        c.Rect(Op.Shade, 3, top + flapH + 2, 1, Math.Max(2, H / 6), 0, 2);
    }

    static void PaintCard(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        // A landscape or square canvas gets a card with a height of 0.62 times its width, capped
        // to leave a margin, while a tall canvas is filled. At 32 by 32 the card is 20 high and
        // starts at row 6.
        int ch = W >= H ? Math.Min(H - 2, R(W * 0.62f)) : H - 2;
        int y0 = (H - ch) / 2;
        c.RoundRect(Op.Set, 1, y0, W - 2, ch, 1, M.Body);
        int stripe = Math.Max(2, ch / 4);
        c.Rect(Op.Over, 1, y0 + 1, W - 2, stripe, M.Second);
        int top = y0 + stripe + 2;
        if (W >= 24 && ch >= 10)
        {
            // The photo is a square filling what the stripe and margins leave. For a card 20 high
            // the stripe is 5 and the photo 11, so it covers rows 13 to 23 and the text starts at
            // column 15.
            int ps = ch - stripe - 4;
            c.Rect(Op.Over, 3, top, ps, ps, M.Paper, -1);
            int hs = Math.Max(2, ps / 2 - 1);
            c.Rect(Op.Over, 3 + (ps - hs) / 2, top + 1, hs, hs, M.Skin);
            c.Rect(Op.Over, 3 + (ps - hs) / 2, top + 1, hs, 1, M.Ink);
            // The shoulders are one pixel wider than the head on both sides, and their height is
            // chosen so that they end exactly at the photo's bottom edge.
            c.Rect(Op.Over, 3 + (ps - hs) / 2 - 1, top + 1 + hs, hs + 2, ps - hs - 1, M.Second, -1);
            for (int y = top; y < y0 + ch - 2; y += 2) TextLine(j, 4 + ps, y, W - 6 - ps, M.Ink);
            // Painted after the text so that it stays whole where the two meet.
            c.Rect(Op.Over, W - 7, y0 + ch - 4, 3, 2, M.Gold);
        }
        else
        {
            c.Rect(Op.Over, 3, top, 3, 2, M.Gold);
            // Clamps the line to the card's last inner rows when the stripe leaves little room
            // below it.
            TextLine(j, 3, Math.Min(top + 3, y0 + ch - 2), W - 6, M.Ink);
        }
    }

    static void PaintPaper(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int x0 = 2, y0 = 1, pw = W - 4, ph = H - 2;
        int f = Math.Max(3, W / 5);
        c.Rect(Op.Set, x0, y0, pw, ph, M.Body);
        int fx = x0 + pw - f;
        // The dog-eared corner: cut off, with the folded flap in shade.
        c.Shape(Op.Erase, (x, y) => y >= y0 && y < y0 + f && x >= fx && x - fx > y - y0, 0);
        c.Shape(Op.Shade, (x, y) => y >= y0 && y < y0 + f && x >= fx && x - fx <= y - y0, 0, -1);
        c.Rect(Op.Over, x0 + 2, y0 + 2, Math.Max(3, pw / 2 - 1), Math.Min(2, Math.Max(1, H / 10)), M.Second);
        for (int y = y0 + 5; y < y0 + ph - 2; y += 2)
            TextLine(j, x0 + 2, y, pw - 4 - (y < y0 + f + 1 ? f - 1 : 0), M.Ink);
        // A printed mark over the text: a wanted notice's target, a directive's warning.
        if (j.Entry.Glyph is string g && pw >= 10 && ph >= 10)
        {
            var rows = SpriteGlyphs.Get(g);
            int gx = x0 + (pw - rows[0].Length) / 2, gy = y0 + (ph - rows.Length) / 2;
            // Clears a patch of plain paper first so the text does not run through the mark. Its
            // one-pixel margin also holds the glyph's shadow, which at scale 1 reaches one pixel
            // further right and down.
            c.Rect(Op.Over, gx - 1, gy - 1, rows[0].Length + 2, rows.Length + 2, M.Body);
            StampGlyph(c, g, gx, gy, 1, M.Second, M.Body);
        }
        if (W >= 24 && H >= 24)
        {
            float r = Math.Min(W, H) / 8f + 0.5f, sx = x0 + pw - r - 2.5f, sy = y0 + ph - r - 2.5f;
            c.Shape(Op.Over, (x, y) =>
            {
                // Measures from the pixel's centre, and keeps a band 1.3 pixels thick, so the
                // stamp comes out as a ring. At 32 by 32 the radius is 4.5 around (23, 24).
                float d = MathF.Sqrt(MathF.Pow(x + 0.5f - sx, 2) + MathF.Pow(y + 0.5f - sy, 2));
                return d <= r && d >= r - 1.3f;
            }, M.Second, 0);
            c.Rect(Op.Over, R(sx) - 1, R(sy) - 1, 2, 2, M.Second, 0);
        }
    }

    /// <summary>
    /// Treats the capsule as the points within r of a segment from a to b. A canvas at least twice
    /// as long as it is wide lays the segment along its long side, and others run it from bottom
    /// left to top right. The ends are inset by r plus a margin to keep the round caps on the
    /// canvas.
    /// </summary>
    static void PaintPill(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        float ax, ay, bx, by, r;
        if (W >= 2 * H) { r = H * 0.3f; ax = r + 1.5f; bx = W - r - 1.5f; ay = by = H / 2f; }
        else if (H >= 2 * W) { r = W * 0.3f; ay = r + 1.5f; by = H - r - 1.5f; ax = bx = W / 2f; }
        else { r = Math.Min(W, H) * 0.2f + 0.5f; ax = 1.3f + r; ay = H - 1.3f - r; bx = W - 1.3f - r; by = 1.3f + r; }
        float vx = bx - ax, vy = by - ay, len = MathF.Sqrt(vx * vx + vy * vy);
        // Normal pointing towards the light (up and left).
        float nx = -vy / len, ny = vx / len;
        // Of the two perpendiculars, keeps the one pointing up and left. For a pill lying flat the
        // first result is (0, 1), which points down, so it is flipped to (0, -1).
        if (nx + ny > 0) { nx = -nx; ny = -ny; }
        float split = j.Rng.Range(0.42f, 0.58f);
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            float px = x + 0.5f, py = y + 0.5f;
            float d = PaintCanvas.SegmentDistance(px, py, ax, ay, bx, by, out float along);
            if (d > r) continue;
            float qx = ax + vx * along, qy = ay + vy * along;
            // Signed distance from the axis as a fraction of the radius, positive on the lit side.
            // It relies on SegmentDistance reporting in along how far the nearest axis point lies
            // from a to b, as a fraction.
            float side = ((px - qx) * nx + (py - qy) * ny) / r;
            int t = side > 0.3f ? 1 : side < -0.35f ? -1 : 0;
            if (side > 0.3f && side < 0.8f && along > 0.12f && along < 0.42f) t = 2;
            // Multiplying by len turns the fraction into pixels, so the seam stays about one pixel
            // wide whatever the pill's length. It lowers the tone already chosen, so highlights
            // remain visible across it.
            if (MathF.Abs(along - split) * len < 0.5f) t -= 1;
            c.Set(x, y, along < split ? M.Body : M.Second, t);
        }
    }

    static void PaintTool(PaintJob j)
    {
        var c = j.Canvas;
        if (c.W > c.H)
        {
            // Painted upright on a transposed canvas, then turned; the light corner stays top-left.
            var t = c.Transposed();
            // The generator is passed by reference so the draws made inside advance the job's own
            // sequence. A square canvas takes the direct path below.
            ToolUpright(t, ref j.Rng);
            c.CopyTransposed(t);
        }
        else ToolUpright(c, ref j.Rng);
    }

    /// <summary>
    /// Splits the height into a handle at the bottom and a head with a shaft above it. At 16 by 32
    /// the handle is 6 wide and 13 high from row 18, and the shaft is 4 wide. The head variants run
    /// their shaft down to hy, so they join whatever handle length results.
    /// </summary>
    static void ToolUpright(PaintCanvas c, ref PixelRandom rng)
    {
        int W = c.W, H = c.H;
        int handleLen = R(H * 0.42f);
        int hw = Math.Max(4, R(W * 0.45f) / 2 * 2);
        int hx = (W - hw) / 2, hy = H - 1 - handleLen;
        int sw = Math.Max(4, W / 4 / 2 * 2), sx = (W - sw) / 2;
        int variant = rng.Range(0, 3);
        int headBottom = 2;
        switch (variant)
        {
            case 0: // screwdriver: the shaft narrows to a flat tip
                c.Rect(Op.Set, sx, 3, sw, hy - 3, M.Metal);
                c.Rect(Op.Set, sx + 1, 1, sw - 2, 2, M.Metal, 1);
                break;
            case 1: // wrench: an open ring
            {
                float rx = W * 0.42f, ry = W * 0.4f, cy = ry + 1;
                c.Ellipse(Op.Set, W / 2f, cy, rx, ry, M.Metal);
                c.Ellipse(Op.Erase, W / 2f, cy, rx * 0.38f, ry * 0.38f, 0);
                // Cuts a slot from the top edge down to the ring's centre, which opens the jaws
                // into the hole. Both erasures come before the shaft is set, so they cannot bite
                // into it.
                c.Rect(Op.Erase, R(W / 2f - rx * 0.3f), 0, R(rx * 0.6f), R(cy), 0);
                // Steps back one row into the ring so the shaft joins it without a gap. At W = 16
                // the ring's bottom rounds to 14 and the shaft starts at row 13.
                headBottom = R(cy + ry) - 1;
                c.Rect(Op.Set, sx, headBottom, sw, hy - headBottom, M.Metal);
                break;
            }
            default: // hammer: a heavy head across the top, a wooden shaft
            {
                int headH = Math.Max(5, H / 8);
                c.RoundRect(Op.Set, 1, 2, W - 2, headH, 1, M.Metal);
                c.Rect(Op.Shade, W - 4, 3, 2, headH - 2, 0, -1);
                c.Rect(Op.Set, sx, 2 + headH, sw, hy - 2 - headH, M.Second, 1);
                break;
            }
        }
        c.RoundRect(Op.Set, hx, hy, hw, handleLen, 2, M.Body);
        for (int y = hy + 4; y < H - 3; y += 3) c.Rect(Op.Over, hx, y, hw, 1, M.Second, -1);
        // The collar is drawn last because it covers the seam: its three rows take the shaft's
        // last two and the handle's first.
        c.Rect(Op.Set, hx + 1, hy - 2, hw - 2, 3, M.Metal, 0);
        c.Rect(Op.Shade, hx + 1, hy - 2, hw - 2, 1, 0, 1);
    }

    static void PaintGun(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        // A tall canvas gets a thicker slide. The later parts are placed from top and barrelH, so
        // these two numbers move the whole gun.
        int barrelH = H >= 32 ? 8 : 6, top = H >= 32 ? 3 : 2;
        c.RoundRect(Op.Set, 1, top, W - 2, barrelH, 1, M.Body);
        c.Apply(Op.Set, W - 5, top - 1, M.Body, 0);
        c.Apply(Op.Set, 4, top - 1, M.Body, 0);
        c.Rect(Op.Shade, 2, top + barrelH - 3, W - 4, 1, 0, -1);
        for (int x = 4; x < 4 + Math.Min(8, W / 5); x += 2) c.Rect(Op.Shade, x, top + 1, 1, barrelH - 4, 0, -1);
        c.Rect(Op.Over, W / 2 - 2, top + 1, 5, 2, M.Dark);
        c.Rect(Op.Over, W - 3, top + 2, 1, Math.Max(1, barrelH - 5), M.Dark);
        switch (j.Rng.Range(0, 3))
        {
            case 0: // an energy cell glowing through the slide
                c.Rect(Op.Over, W / 2 + 5, top + barrelH - 2, Math.Max(2, W / 12), 1, M.Glow, 1);
                break;
            case 1: // a coloured stripe down the slide
                c.Rect(Op.Over, 2, top + barrelH - 4, W - 4, 1, M.Second, 1);
                c.Apply(Op.Over, W - 8, top + barrelH - 2, M.Glow, 2);
                break;
            default: // a small sight on top
                c.RoundRect(Op.Set, W / 3, top - 3, Math.Max(6, W / 4), 3, 1, M.Body, 1);
                c.Apply(Op.Over, W / 3 + Math.Max(6, W / 4) - 2, top - 2, M.Glow, 2);
                break;
        }

        // The grip hangs from the rear: in the open cells below the barrel row, else within the row.
        int col = 0, gripBottom = H - 2;
        if (j.Entry.Mask is { } mask && mask.Count > 1)
        {
            // Looks for the leftmost filled cell in the second mask row and follows that column
            // down while it stays filled. For rows "11" and "10" it finds column 0, stops at row
            // 1, and puts the grip's end two pixels short of the second cell's bottom. Rows
            // further down must be long enough to be indexed at that column. Without a second row,
            // the grip keeps column 0 and runs to H - 2.
            int found = mask[1].IndexOf('1');
            if (found >= 0)
            {
                col = found;
                int row = 1;
                while (row + 1 < mask.Count && mask[row + 1][col] == '1') row++;
                gripBottom = (row + 1) * Cell - 2;
            }
            else gripBottom = Cell - 2;
        }
        // The grip starts on the slide's last row so the two overlap, and its width shrinks when
        // the canvas edge is near, leaving a margin of two columns.
        int gx = col * Cell + 4, gw = Math.Min(8, W - gx - 2), gripTop = top + barrelH - 1;
        for (int y = gripTop; y <= gripBottom; y++)
        {
            // Integer division moves the grip one pixel to the left for every four rows, which
            // makes it slant back, away from the muzzle.
            int off = (y - gripTop) / 4;
            c.Rect(Op.Set, gx - off, y, gw, 1, M.Second);
            for (int x = gx - off + 2; x < gx - off + gw - 2; x++)
                if (y > gripTop + 1 && y < gripBottom - 1 && (x + y) % 2 == 0) c.Apply(Op.Shade, x, y, 0, -1);
        }
        // Repeats the slant formula for the last row, so the base plate lines up with the grip's
        // end. Both have to change together.
        int lastOff = (gripBottom - gripTop) / 4;
        c.Rect(Op.Set, gx - lastOff - 1, gripBottom - 1, gw + 1, 2, M.Body, -1);
        int tx = gx + gw, ty = gripTop;
        // Keeps just the right column and bottom row of a 4 by 5 box, an L that closes against the
        // slide above and the grip on the left to form the trigger guard.
        c.Shape(Op.Set, (x, y) => x >= tx && x < tx + 4 && y >= ty && y < ty + 5 && (x == tx + 3 || y == ty + 4), M.Body);
        c.Apply(Op.Set, tx + 1, ty + 1, M.Metal, 1);
        c.Apply(Op.Set, tx + 1, ty + 2, M.Metal, -1);
    }

    static void PaintMachine(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        // The case ends at row H - 3, which leaves row H - 2 for the two feet drawn next.
        c.RoundRect(Op.Set, 1, 1, W - 2, H - 3, Math.Min(W, H) >= 32 ? 2 : 1, M.Body);
        c.Rect(Op.Set, 3, H - 2, Math.Max(2, W / 8), 1, M.Metal);
        c.Rect(Op.Set, W - 3 - Math.Max(2, W / 8), H - 2, Math.Max(2, W / 8), 1, M.Metal);
        int band = Math.Max(2, H / 12);
        c.Rect(Op.Shade, 2, 2, W - 4, band, 0, 1);
        c.Rect(Op.Shade, 2, 2 + band, W - 4, 1, 0, -1);

        // The screen hangs below the lit band and takes a bit over half the width. At 32 by 32 it
        // starts at (4, 6) and measures 18 by 12, and the lamps, vents and slot take their
        // positions from it.
        int sx = 4, sy = 4 + band, sw = R(W * 0.56f), sh = R(H * 0.36f);
        c.Rect(Op.Over, sx - 1, sy - 1, sw + 2, sh + 2, M.Metal, -1);
        c.Rect(Op.Over, sx, sy, sw, sh, M.Screen);
        for (int y = sy + 1; y < sy + sh; y += 2) c.Rect(Op.Shade, sx, y, sw, 1, 0, -1);
        // Starts on the second row and steps by two, so the glowing text falls between the
        // darkened scan lines, which use the odd offsets. The random shortening gives the lines
        // ragged right ends.
        for (int y = sy + 2; y < sy + sh - 2; y += 2) TextLine(j, sx + 2, y, sw - 4 - j.Rng.Range(0, sw / 3), M.Glow, -1);
        c.Apply(Op.Over, sx + sw - 3, sy + sh - 3, M.Glow, 2);
        c.Apply(Op.Over, sx, sy, M.Screen, 2);

        byte[] lamps = [M.RedLamp, M.GreenLamp, M.Second];
        int bx = sx + sw + 3;
        // Lamps need two columns between the screen and the case edge. At W = 32 they sit at
        // column 25 and fit. At W = 16 they would start at column 16, so a single lamp below the
        // screen replaces them.
        if (bx + 2 <= W - 3)
        {
            // Stops early when the next lamp would reach past the screen frame: a screen 12 rows
            // high shows three lamps, one of 6 rows shows two.
            for (int k = 0; k < 3 && sy + k * 4 + 2 <= sy + sh + 1; k++)
            {
                c.Rect(Op.Over, bx, sy + k * 4, 2, 2, lamps[k]);
                c.Apply(Op.Over, bx, sy + k * 4, lamps[k], 2);
            }
        }
        else
        {
            c.Apply(Op.Over, W - 4, sy + sh + 2, M.RedLamp, 1);
        }

        int vy = sy + sh + 3;
        // The lower panel is skipped when less than a few rows remain under the screen. At H = 32
        // it starts at row 21, which leaves room for vents on rows 21, 23 and 25.
        if (vy + 4 < H - 3)
        {
            for (int y = vy; y < H - 5; y += 2) c.Rect(Op.Over, 5, y, W / 2 - 5, 1, M.Dark);
            int dx = W / 2 + 2, dw = W - 7 - dx;
            if (dw >= 3)
            {
                c.Rect(Op.Over, dx, vy + 1, dw, 3, M.Dark);
                c.Rect(Op.Shade, dx, vy + 4, dw, 1, 0, 1);
            }
            Rivet(c, 3, H - 6);
            Rivet(c, W - 4, H - 6);
        }
    }

    static void PaintFurniture(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        // A canvas taller than wide becomes a cupboard without a random draw for the style. Square
        // and wide ones use one draw to choose between desk and couch.
        if (W < H)
        {
            // A cupboard with two doors.
            c.RoundRect(Op.Set, 1, 1, W - 2, H - 3, 1, M.Body);
            c.Rect(Op.Shade, 2, 2, W - 4, 2, 0, 1);
            c.Rect(Op.Shade, 2, 4, W - 4, 1, 0, -1);
            c.Rect(Op.Set, 2, H - 2, 2, 1, M.Dark);
            c.Rect(Op.Set, W - 4, H - 2, 2, 1, M.Dark);
            c.Rect(Op.Shade, W / 2, 5, 1, H - 9, 0, -2);
            c.Rect(Op.Shade, 4, 7, W / 2 - 6, H - 13, 0, -1);
            c.Rect(Op.Shade, W / 2 + 2, 7, W / 2 - 6, H - 13, 0, -1);
            c.Rect(Op.Over, W / 2 - 2, H / 2, 1, 2, M.Metal, 1);
            c.Rect(Op.Over, W / 2 + 1, H / 2, 1, 2, M.Metal, 1);
        }
        else if (j.Rng.Chance(0.5f))
        {
            // A desk: a lit top, a leg and a block of drawers.
            int slab = Math.Max(3, H / 8);
            c.RoundRect(Op.Set, 1, 2, W - 2, slab, 1, M.Body, 1);
            int sb = 2 + slab;
            c.Rect(Op.Set, 3, sb, Math.Max(3, W / 12), H - 2 - sb, M.Body, -1);
            int dx = W / 2;
            c.Rect(Op.Set, dx, sb, W - 3 - dx, H - 2 - sb, M.Body);
            // Aims at drawers about 8 rows high, but makes at least two. At H = 32 the block
            // starts at row 6, three drawers result, and they start at rows 6, 14 and 22.
            int n = Math.Max(2, (H - sb) / 8);
            int dh = (H - 2 - sb) / n;
            for (int k = 0; k < n; k++)
            {
                int y = sb + k * dh;
                // The first drawer needs no divider because the shadow under the desk top, drawn
                // after the loop, already marks its upper edge.
                if (k > 0) c.Rect(Op.Shade, dx + 1, y, W - 5 - dx, 1, 0, -2);
                c.Rect(Op.Over, dx + (W - 3 - dx) / 2 - 1, y + dh / 2, 2, 1, M.Metal, 1);
            }
            c.Rect(Op.Shade, dx, sb, W - 3 - dx, 1, 0, -1);
        }
        else
        {
            // A couch: backrest, arms, two cushions, short legs.
            c.RoundRect(Op.Set, 3, 2, W - 6, R(H * 0.55f), 2, M.Body);
            int seatY = R(H * 0.5f), seatH = R(H * 0.26f);
            c.RoundRect(Op.Set, 5, seatY, W - 10, seatH, 1, M.Second, 1);
            c.Rect(Op.Shade, W / 2, seatY + 1, 1, seatH - 1, 0, -2);
            c.Rect(Op.Set, 3, seatY + seatH, W - 6, Math.Max(2, H / 8), M.Body, -1);
            // The arms come after the backrest, cushions and base, since they stand in front and
            // cover the ends of those parts.
            c.RoundRect(Op.Set, 1, R(H * 0.32f), 5, R(H * 0.5f), 2, M.Body);
            c.RoundRect(Op.Set, W - 6, R(H * 0.32f), 5, R(H * 0.5f), 2, M.Body);
            int legY = seatY + seatH + Math.Max(2, H / 8);
            c.Rect(Op.Set, 4, legY, 2, H - 1 - legY, M.Dark);
            c.Rect(Op.Set, W - 6, legY, 2, H - 1 - legY, M.Dark);
        }
        // Wood grain on the body.
        int streaks = W * H / 48;
        for (int k = 0; k < streaks; k++)
        {
            int x = j.Rng.Range(2, W - 2), y = j.Rng.Range(2, H - 2), len = j.Rng.Range(2, 5);
            for (int i = 0; i < len; i++)
                if (c.At(x + i, y) == M.Body && c.ToneAt(x + i, y) == 0) c.Apply(Op.Shade, x + i, y, 0, -1);
        }
    }

    static void PaintPlant(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        float cx = W / 2f;
        int potTop = R(H * 0.62f), potBottom = H - 2;
        float topW = W * 0.56f, botW = W * 0.4f;
        c.Shape(Op.Set, (x, y) =>
        {
            if (y < potTop || y > potBottom) return false;
            // Runs from 0 at the pot's top to 1 at its bottom and narrows the width from topW to
            // botW. The lower limit of 1 avoids dividing by zero on a pot one row high.
            float t = (y - potTop) / (float)Math.Max(1, potBottom - potTop);
            float half = (topW + (botW - topW) * t) / 2f;
            return MathF.Abs(x + 0.5f - cx) <= half;
        }, M.Second);
        float rimW = topW + 3;
        c.RoundRect(Op.Set, R(cx - rimW / 2), potTop - 1, R(rimW), 3, 1, M.Second, 1);
        c.Rect(Op.Shade, R(cx - rimW / 2), potTop + 2, R(rimW), 1, 0, -1);
        c.Rect(Op.Shade, 0, potTop + (potBottom - potTop) / 2 + 1, W, 1, 0, -1);
        c.Rect(Op.Set, R(cx - topW / 2) + 1, potTop - 2, R(topW) - 2, 1, M.Soil);

        int n = Math.Min(W, H) >= 32 ? j.Rng.Range(4, 7) : j.Rng.Range(3, 5);
        float baseY = potTop - 1.5f;
        var leaves = new List<(float Angle, float Length)>();
        for (int k = 0; k < n; k++)
        {
            // Spreads the leaves evenly over 132 degrees and then jitters them. Four leaves start
            // from -66, -22, 22 and 66, where 0 is straight up and positive leans right.
            float a = (n == 1 ? 0 : -66f + 132f * k / (n - 1)) + j.Rng.Range(-8f, 8f);
            // Outer leaves are shorter: at 66 degrees the last factor is 0.7. Basing the length on
            // potTop keeps an upright leaf within the space above the pot.
            float len = (potTop - 1) * j.Rng.Range(0.8f, 1.0f) * (1f - MathF.Abs(a) / 220f);
            leaves.Add((a, len));
        }
        // Side leaves first so the upright ones overlap them.
        foreach (var (a, len) in leaves.OrderByDescending(l => MathF.Abs(l.Angle)))
        {
            float rad = a * MathF.PI / 180f;
            float dx = MathF.Sin(rad), dy = -MathF.Cos(rad);
            float baseX = cx + dx * topW * 0.2f;
            float wid = Math.Max(3.5f, len * 0.5f);
            int tone = MathF.Abs(a) > 35 ? -1 : 0;
            c.ShapeRim((x, y) =>
            {
                float px = x + 0.5f - baseX, py = y + 0.5f - baseY;
                // Turns the offset into leaf coordinates, with u along the leaf from its base and
                // v across it. For an upright leaf the direction is (0, -1), so u is the height
                // above the base and v the distance to the right.
                float u = px * dx + py * dy, v = px * -dy + py * dx;
                if (u < 0 || u > len) return false;
                float tt = u / len;
                // Widest a third of the way up, coming to a point.
                float shape = tt < 0.35f ? MathF.Sqrt(tt / 0.35f) : 1f - MathF.Pow((tt - 0.35f) / 0.65f, 1.4f);
                // The added 0.3 keeps a sliver of leaf at the base and the tip, where the shape
                // factor falls to zero.
                return MathF.Abs(v) <= wid / 2f * shape + 0.3f;
            }, M.Body, tone, -2);
            // The midrib, and light on the leaf's upper half.
            for (float u = len * 0.2f; u < len * 0.75f; u += 0.6f)
                c.Apply(Op.Shade, (int)(baseX + dx * u), (int)(baseY + dy * u), 0, -1);
            c.Shape(Op.Shade, (x, y) =>
            {
                float px = x + 0.5f - baseX, py = y + 0.5f - baseY;
                float u = px * dx + py * dy, v = px * -dy + py * dx;
                // The sign of v that means the upper side depends on which way the leaf leans,
                // hence the test on dx. The bounds keep the light off the midrib and the leaf's
                // edge, and the material test keeps it off the pot and soil.
                return u > len * 0.25f && u < len * 0.6f && (dx >= 0 ? v < -1.2f : v > 1.2f) && MathF.Abs(v) < wid * 0.32f && c.At(x, y) == M.Body;
            }, 0, 1);
        }
        if (j.Rng.Chance(0.5f))
        {
            // The flower goes on the most upright leaf.
            var (a, len) = leaves.OrderBy(l => MathF.Abs(l.Angle)).First();
            float rad = a * MathF.PI / 180f;
            // Repeats the leaf's own sideways base offset, topW * 0.2, so the flower lands on its
            // axis at 85 percent of the length.
            float fx = cx + MathF.Sin(rad) * (len * 0.85f + topW * 0.2f), fy = baseY - MathF.Cos(rad) * len * 0.85f;
            float fr = Math.Max(1.8f, W / 12f);
            c.EllipseRim(fx, fy, fr, fr, M.Flower, 0, -1);
            c.Apply(Op.Over, (int)fx, (int)fy, M.Gold, 1);
        }
    }

    static void PaintAnimal(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        // The coordinates below put the head on the right and the tail on the left. The flip is
        // set before the first stroke so the whole animal turns together.
        c.FlipX = j.Rng.Chance(0.5f);
        float bx = W * 0.42f, by = H * 0.62f, brx = W * 0.3f, bry = H * 0.22f;
        float hx = W * 0.68f, hy = H * 0.4f, hr = Math.Min(W, H) * 0.2f;
        bool fluffy = j.Rng.Chance(0.5f), pointy = j.Rng.Chance(0.6f), striped = j.Rng.Chance(0.4f);

        // Tail behind everything.
        if (fluffy) c.Ellipse(Op.Set, W * 0.15f, H * 0.42f, W * 0.1f, H * 0.17f, M.Body, -1);
        else
        {
            c.Capsule(Op.Set, bx - brx * 0.8f, by - bry * 0.2f, W * 0.1f, H * 0.3f, Math.Max(1.2f, W / 20f), M.Body, -1);
            c.Ellipse(Op.Set, W * 0.1f, H * 0.3f, Math.Max(1.5f, W / 16f), Math.Max(1.5f, W / 16f), M.Second);
        }
        // Legs: far pair in shade.
        int legW = Math.Max(3, W / 8), legTop = R(by);
        float[] legX = [0.2f, 0.34f, 0.5f, 0.62f];
        for (int k = 0; k < 4; k++)
            c.RoundRect(Op.Set, R(W * legX[k]), legTop, legW, H - 1 - legTop, 1, M.Body, k % 2 == 0 ? -1 : 0);
        c.EllipseRim(bx, by, brx, bry, M.Body, 0, -1);
        c.Ellipse(Op.Over, bx + brx * 0.15f, by + bry * 0.5f, brx * 0.55f, bry * 0.42f, M.Body, 1);
        if (striped)
            for (int k = 0; k < 3; k++)
                c.Rect(Op.Shade, R(bx - brx * 0.5f + k * brx * 0.35f), R(by - bry * 0.9f), 1, R(bry * 0.7f), 0, -1);

        // Ears, then the head over them.
        for (int k = 0; k < 2; k++)
        {
            float ex = hx + (k == 0 ? -hr * 0.55f : hr * 0.45f), ey = hy - hr * 0.8f;
            float er = hr * 0.5f;
            if (pointy)
                c.Shape(Op.Set, (x, y) =>
                {
                    float px = x + 0.5f - ex, py = y + 0.5f - ey;
                    // A triangle with its tip 1.3 ear radii above the centre, widening by half a
                    // pixel per side with each row. Its base ends up inside the head, which is
                    // painted afterwards.
                    return py <= er * 0.6f && py >= -er * 1.3f && MathF.Abs(px) <= (py + er * 1.3f) * 0.5f;
                }, M.Body);
            else c.Ellipse(Op.Set, ex, ey, er, er, M.Body);
            c.Ellipse(Op.Over, ex, ey + er * 0.1f, er * 0.45f, er * 0.55f, M.Pink);
        }
        c.EllipseRim(hx, hy, hr, hr * 0.92f, M.Body, 0, -1);
        c.Ellipse(Op.Over, hx + hr * 0.55f, hy + hr * 0.35f, hr * 0.45f, hr * 0.35f, M.Body, 1);

        int ex0 = R(hx + hr * 0.15f), ey0 = R(hy - hr * 0.3f);
        // A wide canvas has room for a two-pixel eye with a white glint in its first pixel; a
        // smaller one gets a single dark column.
        int ew = W >= 32 ? 2 : 1;
        c.Rect(Op.Over, ex0, ey0, ew, 2, M.Dark);
        if (ew == 2) c.Apply(Op.Over, ex0, ey0, M.White, 0);
        c.Apply(Op.Over, R(hx + hr * 0.9f), R(hy + hr * 0.1f), M.Dark, 0);
        c.Apply(Op.Over, ex0 - 1, ey0 + 3, M.Pink, 0);
    }

    static void PaintPortrait(PaintJob j)
    {
        // Hands over before drawing random numbers, so PaintPerson receives the job's generator
        // untouched. A missing or empty trait list continues with the generic face below.
        if (j.Entry.Traits is { Count: > 0 })
        {
            PaintPerson(j);
            return;
        }
        var c = j.Canvas;
        int W = j.W, H = j.H;
        float cx = W / 2f;
        // The face height follows the canvas height but is limited by its width, so tall canvases
        // do not stretch the face. At 32 by 64 the limit of 10.88 applies instead of 14.08.
        float headY = H * 0.36f, hrx = W * 0.3f, hry = Math.Min(H * 0.22f, W * 0.34f);
        int style = j.Rng.Range(0, 3); // short, long, bun
        float chin = headY + hry;

        // Long hair goes down first because it hangs behind the neck, shoulders and face that are
        // painted over it.
        if (style == 1)
        {
            c.Ellipse(Op.Set, cx, headY, hrx + 2.5f, hry + 1.5f, M.Body, -1);
            c.Rect(Op.Set, R(cx - hrx - 2.5f), R(headY), R(2 * hrx + 5), R(chin - headY + H * 0.08f), M.Body, -1);
        }
        // Shoulders and chest, then the neck with the chin's shadow.
        float sh0 = chin + H * 0.08f;
        c.Ellipse(Op.Set, cx, sh0 + H * 0.08f, W * 0.46f, H * 0.09f, M.Second);
        // The height H is more than the rows left, so the chest runs out through the bottom edge.
        // This relies on the canvas dropping what falls outside.
        c.Rect(Op.Set, R(cx - W * 0.46f), R(sh0 + H * 0.08f), R(W * 0.92f), H, M.Second);
        int nw = Math.Max(4, R(W * 0.26f) / 2 * 2);
        c.Rect(Op.Set, R(cx) - nw / 2, R(chin) - 2, nw, R(sh0 - chin) + 4, M.Skin);
        c.Rect(Op.Shade, R(cx) - nw / 2, R(chin), nw, 2, 0, -1);
        // The neckline is a V whose half width shrinks by half a pixel per row until it closes at
        // sh0 + H * 0.1, the depth where the two collar lines also end.
        c.Shape(Op.Over, (x, y) => y >= sh0 && MathF.Abs(x + 0.5f - cx) <= (sh0 + H * 0.1f - y) * 0.5f, M.Skin, 0);
        c.Line(Op.Over, R(cx - W * 0.22f), R(sh0), R(cx) - 2, R(sh0 + H * 0.1f), M.White, 0);
        c.Line(Op.Over, R(cx + W * 0.22f) - 1, R(sh0), R(cx) + 1, R(sh0 + H * 0.1f), M.White, 0);

        for (int k = -1; k <= 1; k += 2)
            c.Ellipse(Op.Set, cx + k * hrx, headY + hry * 0.12f, Math.Max(1.6f, W / 18f), Math.Max(2.2f, H / 20f), M.Skin, -1);
        c.EllipseRim(cx, headY, hrx, hry, M.Skin, 0, -1);

        // Hair: a cap down to the hairline with locks over the temples, a ragged fringe, maybe a bun.
        float hairline = headY - hry * 0.32f;
        c.Shape(Op.Set, (x, y) =>
        {
            // Scales the distance by an ellipse 1.2 pixels larger than the head, so the hair
            // overlaps the skin's edge. Above the hairline the ellipse is filled. Below it just
            // the outer fifth on each side is kept, down to about eye level.
            float dx = (x + 0.5f - cx) / (hrx + 1.2f), dy = (y + 0.5f - (headY - 0.5f)) / (hry + 1.2f);
            if (dx * dx + dy * dy > 1f) return false;
            return y < hairline || (MathF.Abs(dx) > 0.8f && y < headY + hry * 0.05f);
        }, M.Body);
        for (int x = R(cx - hrx * 0.7f); x <= R(cx + hrx * 0.7f); x++)
        {
            // One draw per column sets the length of its strand, and a zero leaves a gap in the
            // fringe. The number of draws thus grows with the head's width.
            int len = j.Rng.Range(0, 3);
            for (int k = 0; k < len; k++) c.Set(x, R(hairline) + k, M.Body, 0);
        }
        c.Rect(Op.Shade, R(cx - hrx * 0.5f), R(headY - hry * 0.85f), Math.Max(2, R(hrx * 0.5f)), 1, 0, 1);
        if (style == 2) c.EllipseRim(cx, headY - hry * 1.1f, W * 0.13f, Math.Max(2.5f, H * 0.06f), M.Body, 0, -1);

        int ey = R(headY + hry * 0.08f);
        int ew = W >= 32 ? 2 : 1;
        for (int k = -1; k <= 1; k += 2)
        {
            // The left eye is moved by its own width so the pair mirrors about the centre. At 32
            // by 32 the eyes take columns 10 and 11 and columns 20 and 21.
            int ex = k < 0 ? R(cx - hrx * 0.38f) - ew : R(cx + hrx * 0.38f);
            c.Rect(Op.Over, ex, ey, ew, 2, M.Dark);
            if (ew == 2) c.Apply(Op.Over, ex, ey, M.White, 0);
            c.Rect(Op.Over, ex - (k < 0 ? 1 : 0), ey - 2, ew + 1, 1, M.Body, -1);
            c.Apply(Op.Over, k < 0 ? ex - 1 : ex + ew, ey + 3, M.Pink, 0);
        }
        c.Rect(Op.Shade, R(cx) - 1, ey + 3, 2, 1, 0, -1);
        c.Rect(Op.Over, R(cx) - 2, ey + 6, 4, 1, M.Skin, -2);
        // The mouth's corners sit one row above its line, which turns it into a slight smile.
        c.Apply(Op.Shade, R(cx) - 3, ey + 5, 0, -1);
        c.Apply(Op.Shade, R(cx) + 2, ey + 5, 0, -1);
    }

    static void PaintPanel(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        // The loop below works out its own light and dark edges, and has to reverse them for a
        // sunken panel.
        j.Bevel = false;
        // The border tuple is read in the order left, bottom, right, top.
        var (l, b, r, t) = j.Entry.Border;
        // A frame needs at least 5 pixels on its thinnest side. With less, the panel uses one
        // material and a two-step edge.
        bool framed = Math.Min(Math.Min(l, r), Math.Min(b, t)) >= 5;
        int sign = j.Entry.Sunken ? -1 : 1;
        // Every tone depends only on the distances to the four edges, so edges stretch cleanly.
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            int dl = x, dr = W - 1 - x, dt = y, db = H - 1 - y;
            // The light comes from the top left, so the nearer of the left and top edges counts as
            // lit and the nearer of the right and bottom as dark.
            int lit = Math.Min(dl, dt), dark = Math.Min(dr, db);
            int depth = Math.Min(lit, dark);
            bool inBand = dl < l || dr < r || dt < t || db < b;
            byte m = framed && inBand ? M.Second : M.Body;
            int tone = 0;
            if (depth == 1 || (!framed && depth == 2))
            {
                int strength = depth == 1 ? 2 : 1;
                // The nearer side decides the tone, and a tie stays neutral, which splits the
                // top-right and bottom-left corners. On a raised 32 by 32 panel, pixel (1, 5) has
                // lit 1 and dark 26 and gets +2, while (30, 1) has 1 for both and gets 0.
                if (lit < dark) tone = sign * strength;
                else if (dark < lit) tone = -sign * strength;
            }
            else if (framed && inBand)
            {
                // The inner lip: the content sits below the frame.
                bool topLip = dt == t - 1 && dl >= l - 1 && dr >= r - 1;
                bool leftLip = dl == l - 1 && dt >= t - 1 && db >= b - 1;
                bool bottomLip = db == b - 1 && dl >= l - 1 && dr >= r - 1;
                bool rightLip = dr == r - 1 && dt >= t - 1 && db >= b - 1;
                if (topLip || leftLip) tone = -2 * sign;
                else if (bottomLip || rightLip) tone = sign;
            }
            else if (!inBand && j.Entry.Sunken) tone = -1;
            c.Set(x, y, m, tone);
        }
        // Rivets need 6 pixels of border on all sides. Halving the border widths puts them in the
        // corner squares, clear of the edge runs that may be stretched.
        if (framed && l >= 6 && t >= 6 && r >= 6 && b >= 6)
        {
            Rivet(c, l / 2, t / 2 - 1);
            Rivet(c, W - 1 - r / 2, t / 2 - 1);
            Rivet(c, l / 2, H - 1 - b / 2 - 1);
            Rivet(c, W - 1 - r / 2, H - 1 - b / 2 - 1);
        }
    }

    static void PaintIcon(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        var rows = SpriteGlyphs.Get(j.Entry.Glyph ?? "gem");
        int gw = rows.Max(r => r.Length), gh = rows.Length;
        // The margin of one pixel per side is kept for the outline ring. At W = 32 a glyph 9
        // columns wide gets scale 3, is 27 pixels wide and starts at column 2. The widest row sets
        // the width, so shorter rows are allowed.
        int s = Math.Max(1, Math.Min((W - 2) / gw, (H - 2) / gh));
        int ox = (W - gw * s) / 2, oy = (H - gh * s) / 2;
        for (int gy = 0; gy < gh; gy++)
        for (int gx = 0; gx < rows[gy].Length; gx++)
        {
            char ch = rows[gy][gx];
            if (ch != '.') c.Rect(Op.Set, ox + gx * s, oy + gy * s, s, s, ch == '+' ? M.Second : M.Body);
        }
        // An outline ring around the glyph, so it reads on any background.
        var ring = new List<(int, int)>();
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            if (c.At(x, y) != 0) continue;
            bool near = false;
            for (int dy = -1; dy <= 1 && !near; dy++)
            for (int dx = -1; dx <= 1 && !near; dx++)
            {
                // Diagonal neighbours count too, so the ring closes around corners. At the border
                // this asks for coordinates one step outside the canvas, which At has to tolerate.
                byte n = c.At(x + dx, y + dy);
                near = n != 0 && n != M.Outline;
            }
            if (near) ring.Add((x, y));
        }
        foreach (var (x, y) in ring) c.Set(x, y, M.Outline);
    }

    /// <summary>
    /// One flat colour without outline or light: a plain square, or only the bands of the listed edges,
    /// so pieces laid side by side join without seams.
    /// </summary>
    static void PaintFlat(PaintJob j)
    {
        var c = j.Canvas;
        j.Bevel = false;
        j.Outline = false;
        int W = j.W, H = j.H, d = SpriteEntry.EdgeWidth;
        var edges = j.Entry.Edges;
        // No list at all means a fully painted square, whereas an empty list matches no edge and
        // leaves the canvas blank.
        bool Has(string e) => edges == null || edges.Contains(e);
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            bool left = x < d, right = x >= W - d, top = y < d, bottom = y >= H - d;
            // A side name paints its whole band including the corners, while a corner name alone
            // paints just the d by d square. With "top_left" as the one entry, pixels with x < d
            // and y < d are set and the rest stay empty.
            bool on = edges == null
                || (left && Has("left")) || (right && Has("right")) || (top && Has("top")) || (bottom && Has("bottom"))
                || (top && left && Has("top_left")) || (top && right && Has("top_right"))
                || (bottom && left && Has("bottom_left")) || (bottom && right && Has("bottom_right"));
            if (on) c.Set(x, y, M.Body);
        }
    }
}
