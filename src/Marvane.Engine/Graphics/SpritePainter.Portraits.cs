/*
 * Paints a person from a set of trait words and a random stream. PaintPerson chooses the stream
 * and skin, fills a Figure with measures, calls Measure to cache the outline, then runs the Person
 * painters from back to front. Later painters cover what earlier ones left, and several read the
 * canvas back to find hair, skin or cloth, so their order shapes the picture. They share the
 * Figure and one stream passed by ref, so the number of draws each makes decides what the next one
 * gets. Coordinates are frame coordinates until the Figure's helpers add the canvas offset.
 */
namespace Marvane.Engine;

// People: a head-and-shoulders bust laid out on a 48x62 frame whose bottom edge is the sprite's (smaller or larger
// canvases keep it centred; the common 48x60 loses the two empty rows above the tallest hat). The traits say build, outfit, headwear and extras; everything else (hair, face
// shape, brows, beard, mouth) comes from the sprite's own random stream, so every name is another person.
public static partial class SpritePainter
{
    /// <summary>The words a portrait's traits may hold, besides "face:NAME".</summary>
    public static IReadOnlyList<string> PortraitTraits { get; } =
    [
        "male", "female",
        "rags", "work", "overalls", "collar", "hood", "uniform", "labcoat", "vest", "suit", "chef", "armor", "jacket", "tourist",
        "cap", "beanie", "hat", "strawhat", "toque", "bandana", "helmet", "hardhat",
        "goggles", "glasses", "visor", "mask", "beard", "shaven", "old", "scar", "jewel", "sad", "smile", "aug", "cross", "strap",
        "bald", "long",
    ];

    /// <summary>
    /// Matching is case-sensitive. A bare "face:" is five characters long and is refused, while
    /// "face:A" passes; null gives false instead of throwing.
    /// </summary>
    public static bool IsPortraitTrait(string? trait) =>
        trait != null && (PortraitTraits.Contains(trait) || (trait.StartsWith("face:", StringComparison.Ordinal) && trait.Length > 5));

    /// <summary>
    /// The frame's size is also built into literals elsewhere, such as the centre 24 and the mirror
    /// 47 - x, so changing these constants alone would pull the drawing apart.
    /// </summary>
    const int PersonW = 48, PersonH = 62;

    /// <summary>
    /// The measures and drawing helpers of one person. Set the measures first, then call Measure,
    /// and only then use InHead, InTorso or the span methods, which read the cached rows.
    /// </summary>
    sealed class Figure
    {
        public required PaintCanvas C;
        /// <summary>
        /// Added to frame coordinates to reach the canvas. A 48 by 60 canvas gives Ox 0 and Oy -2,
        /// so frame row 61 lands on the last canvas row, 59.
        /// </summary>
        public int Ox, Oy;
        public required HashSet<string> Traits;
        public bool Female;
        /// <summary>
        /// The centre is the edge between columns 23 and 24. Tests use pixel centres at x + 0.5, so
        /// both columns are half a pixel away and column x mirrors to 47 - x.
        /// </summary>
        public float Cx = 24f;
        // Head: half width, crown, chin; the jaw narrows from JawY down to the chin.
        public float Hw, CrownY, ChinY, JawY, ChinHalf;
        /// <summary>
        /// EyeY is the upper of the eyes' two rows, and the nose, mouth, beard, glasses and mask
        /// are placed from it. ShoulderY is the torso's first row, from which the outfits are
        /// placed.
        /// </summary>
        public int EyeY, ShoulderY;
        public float ShoulderHalf;

        public bool Has(string t) => Traits.Contains(t);

        public void Px(Op op, int x, int y, byte m, int t = 0) => C.Apply(op, x + Ox, y + Oy, m, t);

        public void Box(Op op, int x, int y, int w, int h, byte m, int t = 0)
        {
            for (int yy = y; yy < y + h; yy++)
            for (int xx = x; xx < x + w; xx++)
                C.Apply(op, xx + Ox, yy + Oy, m, t);
        }

        /// <summary>A shape tested only inside its bounding rows and columns (inclusive), in frame coordinates.</summary>
        public void Fill(Op op, int x0, int y0, int x1, int y1, Func<int, int, bool> inside, byte m, int t = 0)
        {
            for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                if (inside(x, y)) C.Apply(op, x + Ox, y + Oy, m, t);
        }

        /// <summary>
        /// Tests the pixel's centre against the ellipse. Both radii must be above zero, since they
        /// divide; Oval checks that for itself, direct callers have to see to it.
        /// </summary>
        public static bool InOval(int x, int y, float cx, float cy, float rx, float ry)
        {
            float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
            return dx * dx + dy * dy <= 1f;
        }

        /// <summary>
        /// Bounds are rounded outwards so that the box cannot cut off a pixel the ellipse test
        /// would accept. A zero or negative radius paints nothing.
        /// </summary>
        public void Oval(Op op, float cx, float cy, float rx, float ry, byte m, int t = 0)
        {
            if (rx <= 0 || ry <= 0) return;
            Fill(op, (int)MathF.Floor(cx - rx), (int)MathF.Floor(cy - ry), (int)MathF.Ceiling(cx + rx), (int)MathF.Ceiling(cy + ry),
                (x, y) => InOval(x, y, cx, cy, rx, ry), m, t);
        }

        public byte At(int x, int y) => C.At(x + Ox, y + Oy);

        /// <summary>
        /// Half the head's width at a row, or -1 outside it. Down to JawY it is the upper half of
        /// an ellipse, below that a curve from Hw to ChinHalf. With ChinY 35, row 35 has k = 1 and
        /// gives exactly ChinHalf, and row 36 gives -1.
        /// </summary>
        public float HeadHalf(int y)
        {
            float yc = y + 0.5f;
            if (yc < CrownY || yc > ChinY + 0.5f) return -1;
            float cy = JawY, ry = JawY - CrownY;
            if (yc <= JawY)
            {
                // d runs from -1 at the crown to 0 at the jaw line. The Max keeps rounding at the
                // crown from handing Sqrt a negative number, which would give NaN.
                float d = (yc - cy) / ry;
                return Hw * MathF.Sqrt(MathF.Max(0, 1 - d * d));
            }
            float k = (yc - JawY) / (ChinY + 0.5f - JawY);
            // Rounded towards the chin: the jaw holds its width, then turns in.
            return Hw + (ChinHalf - Hw) * k * k;
        }

        /// <summary>
        /// One entry per frame row. They hold zeros until Measure runs, and zero reads as an empty
        /// row; a measure changed afterwards has no effect on them until Measure runs again.
        /// </summary>
        readonly float[] headRows = new float[PersonH], torsoRows = new float[PersonH];

        /// <summary>Works out the outline of head and torso row by row, once the measures are set.</summary>
        public void Measure()
        {
            for (int y = 0; y < PersonH; y++)
            {
                headRows[y] = HeadHalf(y);
                torsoRows[y] = TorsoHalf(y);
            }
        }

        /// <summary>
        /// The cast to uint turns a negative row into a huge number, so one comparison guards both
        /// ends of the array.
        /// </summary>
        public bool InHead(int x, int y) =>
            (uint)y < PersonH && headRows[y] > 0 && MathF.Abs(x + 0.5f - Cx) <= headRows[y];

        /// <summary>
        /// Half the torso's width at a row, or -1 above the shoulders. With ShoulderHalf 18 the
        /// first row is about 8 wide each side, and five rows down the rounding is complete at
        /// 18.4. It has no lower limit; the cached rows stop at the frame's end.
        /// </summary>
        public float TorsoHalf(int y)
        {
            if (y < ShoulderY) return -1;
            float d = y - ShoulderY;
            // Shoulders round off over the first rows, then the chest widens a little towards the bottom.
            float round = MathF.Sqrt(MathF.Min(1f, (d + 1.2f) / 6f));
            return ShoulderHalf * round + d * 0.08f;
        }

        /// <summary>The columns a row of half width <paramref name="half"/> about the centre covers; empty when x1 &lt; x0.</summary>
        public (int X0, int X1) Span(float half) =>
            half <= 0 ? (0, -1) : ((int)MathF.Ceiling(Cx - half - 0.5f), (int)MathF.Floor(Cx + half - 0.5f));

        /// <summary>
        /// Covers the same columns that InHead accepts. A half width of 8.3 gives columns 16 to 31,
        /// whose outer pixel centres lie 7.5 from the centre; column 15 would lie 8.5 away.
        /// </summary>
        public (int X0, int X1) HeadSpan(int y) => (uint)y < PersonH ? Span(headRows[y]) : (0, -1);

        public (int X0, int X1) TorsoSpan(int y) => (uint)y < PersonH ? Span(torsoRows[y]) : (0, -1);

        /// <summary>Paints the rows y0..y1 of an outline given as spans, row by row.</summary>
        public void Rows(Op op, int y0, int y1, Func<int, (int X0, int X1)> span, byte m, int t = 0)
        {
            for (int y = y0; y <= y1; y++)
            {
                var (a, b) = span(y);
                // An empty span has its end before its start, so rows outside the outline are
                // skipped.
                if (b >= a) Box(op, a, y, b - a + 1, 1, m, t);
            }
        }

        public bool InTorso(int x, int y) =>
            (uint)y < PersonH && torsoRows[y] > 0 && MathF.Abs(x + 0.5f - Cx) <= torsoRows[y];

        /// <summary>Paints a mirrored pair: x on the viewer's left and its twin on the right.</summary>
        public void Pair(Op op, int x, int y, byte m, int t = 0)
        {
            Px(op, x, y, m, t);
            Px(op, 47 - x, y, m, t);
        }
    }

    static void PaintPerson(PaintJob j)
    {
        // The entry must have traits: the exclamation mark only quiets the compiler, and the set's
        // constructor throws on null.
        var traits = new HashSet<string>(j.Entry.Traits!, StringComparer.Ordinal);
        // With a face trait both the random stream and the skin are keyed by the borrowed name.
        // Without one, only the skin is keyed by the sprite's own name and the job's stream is
        // used as it came.
        if (traits.FirstOrDefault(t => t.StartsWith("face:", StringComparison.Ordinal)) is { } face)
        {
            // Another name's face: its own stream and skin, whatever this sprite is called.
            ulong h = PixelPalette.Fnv1a(face[5..]);
            j.Rng = new PixelRandom(h);
            j.LookLike(h, PixelPalette.PersonSkins);
        }
        else j.LookLike(PixelPalette.Fnv1a(j.Entry.Name), PixelPalette.PersonSkins);
        var f = new Figure
        {
            C = j.Canvas,
            Ox = (j.W - PersonW) / 2,
            Oy = j.H - PersonH,
            Traits = traits,
            Female = traits.Contains("female"),
        };
        // Held in a local so it can be passed by ref to the painters. It is stored back into the
        // job at the end, so later draws go on from where the person stopped.
        var rng = j.Rng;
        // Range leaves out its upper bound, so a man's half width is 9, 9.35 or 9.7. A man's
        // measures take five draws and a woman's three; adding, dropping or reordering a draw
        // changes the features drawn after it for existing names.
        f.Hw = f.Female ? 8.3f + rng.Range(0, 3) * 0.3f : 9f + rng.Range(0, 3) * 0.35f;
        f.CrownY = 12.5f + rng.Range(0, 2);
        f.JawY = 27f;
        f.ChinY = f.Female ? 35f : 35f + rng.Range(0, 2);
        f.ChinHalf = f.Female ? 3.6f : 4.6f + rng.Range(0, 3) * 0.5f;
        f.EyeY = 25;
        f.ShoulderY = f.Female ? 43 : 42;
        f.ShoulderHalf = (f.Female ? 15.5f : 18f) + rng.Range(0, 3) * 0.5f;
        // Has to come after the last measure is set and before the first painter, because the head
        // and torso rows are cached here.
        f.Measure();

        // Chosen before anything is painted, because the hair is laid down in two passes, one
        // behind the head and one in front, and both need the same style.
        string hair = PersonHair(f, ref rng);
        bool hooded = f.Has("hood");
        // The bandana is left out on purpose of effect: it covers only rows 16 to 18, so a mohawk,
        // a bun or a bald head's fringe may still show with it. The headgear listed here
        // suppresses them.
        bool headwear = f.Has("cap") || f.Has("beanie") || f.Has("hat") || f.Has("strawhat") || f.Has("toque") || f.Has("helmet") || f.Has("hardhat");

        // Back to front: long hair and hood behind, then torso, neck, ears, head, face, hair, headwear, extras.
        if (hooded) f.Oval(Op.Set, f.Cx, f.CrownY + 11f, f.Hw + 4.5f, 14.5f, M.Second, -1);
        // Goes down before the torso, neck and head, which then cover its middle and leave the
        // hair showing beside them.
        if (!hooded && hair is "long" or "bob" or "braid") PersonHairBehind(f, hair);
        PersonTorso(f);
        int nw = f.Female ? 4 : 5;
        // The neck reaches three rows up under the head and three rows into the torso so that no
        // gap shows. With chin row 35 and shoulder row 43 it fills rows 32 to 45; the outfit and
        // the head then cover its ends.
        f.Box(Op.Set, 24 - nw, (int)f.ChinY - 3, nw * 2, f.ShoulderY - (int)f.ChinY + 6, M.Skin, -1);
        f.Box(Op.Over, 24 - nw, (int)f.ChinY + 1, nw * 2, 2, M.Skin, -2);
        // Dressed before the head is painted, so a collar standing up to the chin ends up behind
        // the face. Rags is the one outfit that takes draws from the stream, ahead of those for
        // the face.
        PersonOutfitFront(f, ref rng);
        PersonEars(f);
        int headTop = (int)f.CrownY, chin = (int)f.ChinY + 1;
        // Covers the inner halves of the ears and the top of the neck, which is why both are
        // painted earlier.
        f.Rows(Op.Set, headTop, chin, f.HeadSpan, M.Skin, 0);
        // The light falls from the top left: the far cheek and the jaw's underside in shade.
        for (int y = 20; y <= chin; y++)
        {
            var (a, b) = f.HeadSpan(y);
            // Shades at most the two rightmost columns of the row and stops at the centre. A row
            // ending at column 32 gets 31 and 32, one ending at 24 gets only 24.
            if (b >= a) f.Box(Op.Shade, Math.Max(24, b - 1), y, b - Math.Max(24, b - 1) + 1, 1, 0, -1);
            if (y < 30 || b < a) continue;
            // Compares each row with the one below: pixels that stick out past it form the jaw's
            // underside. On the last row of the chin the next span is empty, so the whole row is
            // shaded.
            var (na, nb) = f.HeadSpan(y + 1);
            for (int x = a; x <= b; x++)
                if (nb < na || x < na || x > nb) f.Px(Op.Shade, x, y, 0, -1);
        }
        PersonFace(f, ref rng);
        // Painted over the face so that a fringe can fall on the forehead. A mohawk is dropped
        // altogether under headwear, and a hood hides front hair of any style.
        if (!hooded && !(headwear && hair is "mohawk")) PersonHairFront(f, hair, ref rng, headwear);
        if (hooded) PersonHoodFront(f);
        PersonHeadwear(f);
        // Last, because goggles lie over the hair and glasses, visor and mask over the finished
        // face.
        PersonExtras(f, ref rng);
        j.Rng = rng;
    }

    /// <summary>
    /// The traits win over chance, bald before long, and then take no draw. Otherwise one draw
    /// picks from the list; a style listed twice is twice as likely, so a woman gets a bob in two
    /// cases of eight.
    /// </summary>
    static string PersonHair(Figure f, ref PixelRandom rng)
    {
        if (f.Has("bald")) return "bald";
        if (f.Has("long")) return "long";
        string[] styles = f.Female
            ? ["long", "bob", "bun", "ponytail", "short", "curly", "braid", "bob"]
            : ["short", "crop", "side", "slick", "curly", "mohawk", "bald", "short", "long"];
        return styles[rng.Range(0, styles.Length)];
    }

    static void PersonEars(Figure f)
    {
        for (int k = -1; k <= 1; k += 2)
        {
            // The centre lies just outside the head's widest half width, so the head, painted
            // next, leaves only the ear's outer part. The jewel's earrings use the same formula
            // and must move with it.
            float ex = f.Cx + k * (f.Hw + 0.2f);
            f.Oval(Op.Set, ex, 26.5f, 1.8f, 2.6f, M.Skin, -1);
            f.Px(Op.Over, (int)MathF.Floor(ex), 26, M.Skin, -2);
        }
    }

    /// <summary>
    /// A dome above row 24 and hanging hair below it, down to a row set by the style. A braid keeps
    /// only two side strands, 3.2 wide and 2.4 from row 36 down; the others hang as a full curtain.
    /// </summary>
    static void PersonHairBehind(Figure f, string hair)
    {
        int bottom = hair switch { "long" => f.ShoulderY + 6, "braid" => f.ShoulderY + 10, _ => 35 };
        float half = f.Hw + 2.2f;
        f.Fill(Op.Set, 10, 12, 38, bottom, (x, y) =>
        {
            float dx = MathF.Abs(x + 0.5f - f.Cx);
            if (y < 24) return Figure.InOval(x, y, f.Cx, 24f, half, 12.5f);
            if (hair == "braid") return dx <= half && dx >= half - 3.2f && (y < 36 || dx >= half - 2.4f);
            // Rounded ends.
            return dx <= half - MathF.Max(0, y - bottom + 2) * 1.2f;
        }, M.Body, -1);
        // Darkens every third row of the strands to suggest the plait. The material test keeps the
        // shade off pixels that are not hair.
        if (hair == "braid")
            for (int y = 30; y <= bottom; y += 3)
                f.Fill(Op.Shade, 10, y, 38, y, (x, _) => f.At(x, y) == M.Body, 0, -1);
    }

    /// <summary>
    /// Fills an oval cap of hair, keeping what lies above the hairline and, at the temples, what
    /// lies above sideTo. Styles differ by the oval's size, the hairline and sideTo; mohawk, bun
    /// and ponytail add shapes of their own.
    /// </summary>
    static void PersonHairFront(Figure f, string hair, ref PixelRandom rng, bool headwear)
    {
        if (hair == "bald")
        {
            // A fringe round the back of the head, and a shine on the crown.
            if (!headwear && rng.Chance(0.6f))
                f.Fill(Op.Over, 10, 20, 38, 28, (x, y) => f.InHead(x, y) && MathF.Abs(x + 0.5f - f.Cx) > f.Hw - 1.6f, M.Body, 0);
            f.Box(Op.Shade, 19, (int)f.CrownY + 2, 3, 1, 0, 1);
            return;
        }
        // Sets how far the hair stands above the skull and beyond its sides. Curly rises 2.5 rows
        // over the crown, slick and crop only 0.4.
        float top = f.CrownY - (hair is "curly" ? 2.5f : hair is "slick" or "crop" ? 0.4f : 1.2f);
        float half = f.Hw + (hair is "curly" ? 2f : hair is "crop" ? 0.4f : 1f);
        float cy = 24f, ry = cy - top;
        int hairline = hair switch { "crop" => 17, "side" => 18, "mohawk" => 17, _ => 18 };
        // The style pattern is tested first, so Chance is drawn only for bob, short and curly;
        // other styles have no fringe and use no draw here.
        bool fringe = hair is "bob" or "short" or "curly" && rng.Chance(0.6f);
        int part = rng.Chance(0.5f) ? -1 : 1;
        // An offset of 0 or 1 per column that roughens curls and fringes. The 48 draws, like the
        // one for the parting, are made for every style but bald, so they move the stream on even
        // where the style ignores them.
        var bumps = new int[48];
        for (int i = 0; i < bumps.Length; i++) bumps[i] = rng.Range(0, 2);

        // Settled once, not per pixel.
        bool mohawk = hair == "mohawk", curly = hair == "curly", side = hair == "side";
        // The last row of the hair at the temples. Row 30 for bob, long, braid and curly lets it
        // run into longer hair at the sides, while a crop ends at 21.
        int sideTo = hair switch { "bob" or "long" or "braid" or "curly" => 30, "ponytail" or "bun" => 24, "crop" => 21, _ => 25 };
        float sideFrom = f.Hw - 1.6f;
        int left = (int)(f.Cx - half - 2), right = (int)(f.Cx + half + 2);
        // The box starts five rows above the hair's top to leave room for the mohawk, which rises
        // four.
        f.Fill(Op.Set, left, (int)top - 5, right, sideTo, (x, y) =>
        {
            float dx = x + 0.5f - f.Cx;
            // A strip of four columns, 22 to 25, from four rows above the hair's top down to the
            // hairline row. It returns before the oval test, so it may rise out of the cap.
            if (mohawk) return MathF.Abs(dx) <= 2.2f && y >= top - 4 && y < hairline + 1;
            float r = curly ? half + bumps[x & 47] * 0.8f : half;
            if (!Figure.InOval(x, y, f.Cx, cy, r, curly ? ry + bumps[(x + 3) % 48] : ry)) return false;
            int line = hairline;
            // Tilts the hairline by up to two rows to each side. With part 1 and hairline 18 it
            // drops to 20 on the right and climbs to 16 on the left; part -1 mirrors it.
            if (side) line += (int)MathF.Round(Math.Clamp(dx * part, -6, 6) / 3f);
            // Lowers the hairline by one or two rows at random per column, and one less from six
            // columns out, which gives ragged ends that lift at the sides.
            if (fringe) line += 2 - bumps[x & 47] - (int)(MathF.Abs(dx) / 6);
            if (y < line) return true;
            // Temples and sideburns, longer for the styles that frame the face.
            return MathF.Abs(dx) > sideFrom && y <= sideTo;
        }, M.Body, 0);

        // Strands: a lit band on the crown, and a few shaded partings.
        f.Fill(Op.Shade, left, (int)top - 1, right, hairline - 2, (x, y) => f.At(x, y) == M.Body
            && Figure.InOval(x, y, f.Cx - 2.5f, top + 3f, half * 0.55f, 2.2f), 0, 1);
        for (int k = 0; k < 3; k++)
        {
            // Each strand is three pixels tall, in a column from 17 to 31. The test for hair keeps
            // it from darkening the forehead when it runs past the hairline.
            int x = 24 + rng.Range(-7, 8), y0 = (int)top + 2 + rng.Range(0, 3);
            for (int y = y0; y < y0 + 3; y++)
                if (f.At(x, y) == M.Body) f.Px(Op.Shade, x, y, 0, -1);
        }
        if (hair == "mohawk")
        {
            // Shaved sides.
            f.Fill(Op.Over, 8, 10, 40, 24, (x, y) => f.InHead(x, y) && y < 21 && MathF.Abs(x + 0.5f - f.Cx) > 2.2f && (x + y) % 2 == 0, M.Skin, -1);
        }
        // Left out under headwear, where the bun would stick out above the crown.
        if (hair == "bun" && !headwear) f.Oval(Op.Set, f.Cx + 0.5f, top - 1.5f, 4f, 3.2f, M.Body, 0);
        if (hair == "ponytail")
        {
            // The tail leans outwards and thins as it falls: from row 24 to row 44 its half width
            // goes from 2.6 to 1.4 and its centre moves 2.4 columns right. Skipping skin keeps the
            // face and ear in front of it.
            f.Fill(Op.Set, 30, 24, 40, 44, (x, y) =>
            {
                float w = 2.6f - (y - 24) * 0.06f;
                float px = f.Cx + f.Hw + 0.5f + (y - 24) * 0.12f;
                return MathF.Abs(x + 0.5f - px) <= w && f.At(x, y) != M.Skin;
            }, M.Body, -1);
        }
    }

    static void PersonHoodFront(Figure f)
    {
        // The hood's rim closes round the face; the face under it is in shadow.
        float top = f.CrownY - 3.5f;
        // The outer oval repeats the one PaintPerson laid behind the head, so the two must change
        // together. The inner oval stays open for the face, except above CrownY + 3, where the
        // hood closes over the brow.
        f.Fill(Op.Set, 6, 4, 42, 40, (x, y) =>
        {
            if (!Figure.InOval(x, y, f.Cx, f.CrownY + 11f, f.Hw + 4.5f, 14.5f) || y < top) return false;
            return !Figure.InOval(x, y, f.Cx, f.CrownY + 13.5f, f.Hw - 0.4f, 12.5f) || y < f.CrownY + 3;
        }, M.Second, 0);
        f.Fill(Op.Shade, 8, 10, 40, 40, (x, y) => f.At(x, y) == M.Second && Figure.InOval(x, y, f.Cx, f.CrownY + 13.5f, f.Hw + 0.8f, 13.6f), 0, -1);
        f.Fill(Op.Shade, 8, 10, 40, 40, (x, y) => f.At(x, y) == M.Skin && y <= f.CrownY + 5, 0, -1);
    }

    static void PersonFace(Figure f, ref PixelRandom rng)
    {
        int ey = f.EyeY;
        // Drawn whatever the mood, so a sad or smiling copy of a face keeps the rest of it.
        bool smiling = rng.Chance(0.3f);
        // The smile is drawn by chance only when the sad trait is absent. If both traits are set,
        // the mouth below tests sad first, so sad wins.
        bool sad = f.Has("sad"), smile = f.Has("smile") || (!sad && smiling);
        bool old = f.Has("old");
        // The eyes are two columns wide, 19 to 20 and 27 to 28, and mirror each other about the
        // centre. Brows, lids and glasses rely on these columns.
        int lx = 19, rx = 27; // the eyes' left columns
        for (int k = 0; k < 2; k++)
        {
            int ex = k == 0 ? lx : rx;
            f.Box(Op.Over, ex, ey, 2, 2, M.Dark, 0);
            f.Px(Op.Over, ex + (k == 0 ? 1 : 0), ey, M.White, 0);
            // Brows: a straight or arched stroke in the hair's colour; sad ones slope up in the middle.
            int by = ey - 2 - (f.Female ? 1 : 0);
            // Each brow may cover four columns, one past the eye on each side. Women's brows arch
            // in the middle and lose their outer column; a sad brow instead raises its two columns
            // nearest the nose, and that overrides the arch.
            for (int d = -1; d <= 2; d++)
            {
                int bx = ex + d;
                int lift = f.Female && (d == 0 || d == 1) ? -1 : 0;
                if (sad) lift = k == 0 ? (d >= 1 ? -1 : 0) : (d <= 0 ? -1 : 0);
                if (f.Female && d == (k == 0 ? -1 : 2)) continue;
                f.Px(Op.Over, bx, by + lift, M.Body, -1);
            }
            if (f.Female) f.Px(Op.Over, k == 0 ? ex - 1 : ex + 2, ey, M.Dark, 0);
            // The lower lid.
            f.Box(Op.Shade, ex, ey + 2, 2, 1, 0, -1);
            if (old) f.Box(Op.Shade, ex - (k == 0 ? 1 : -1), ey + 3, 2, 1, 0, -1);
        }
        if (old)
        {
            f.Box(Op.Shade, 21, 19, 2, 1, 0, -1);
            f.Box(Op.Shade, 25, 19, 2, 1, 0, -1);
        }
        // Nose: its shaded side and tip.
        f.Px(Op.Shade, 24, ey + 1, 0, -1);
        f.Px(Op.Shade, 24, ey + 2, 0, -1);
        f.Box(Op.Shade, 23, ey + 3, 3, 1, 0, -1);
        f.Px(Op.Shade, 23, ey + 2, 0, 1);
        // Mouth.
        int my = ey + 6;
        byte lip = f.Female ? M.Pink : M.Skin;
        int lipTone = f.Female ? -1 : -2;
        f.Box(Op.Over, 22, my, 4, 1, lip, lipTone);
        // The mouth's corners alone carry the mood: one row down when sad, one row up when
        // smiling, and none for a plain mouth.
        if (sad) { f.Px(Op.Over, 21, my + 1, lip, lipTone); f.Px(Op.Over, 26, my + 1, lip, lipTone); }
        else if (smile) { f.Px(Op.Over, 21, my - 1, lip, lipTone); f.Px(Op.Over, 26, my - 1, lip, lipTone); }
        if (f.Female) f.Box(Op.Over, 23, my + 1, 2, 1, M.Pink, 0);
        else f.Box(Op.Shade, 23, my + 2, 2, 1, 0, -1);
        // Cheeks.
        if (f.Female || rng.Chance(0.3f)) { f.Px(Op.Over, 19, ey + 4, M.Pink, 0); f.Px(Op.Over, 28, ey + 4, M.Pink, -1); }

        if (!f.Female && !f.Has("shaven"))
        {
            // 1 is a full beard, 2 a chin beard, 3 a moustache, 4 stubble, and the rest leave the
            // face bare. The beard trait limits the draw to 1 to 3; without it, three of the seven
            // outcomes are bare. The shaven trait skips all of this, draw included, even beside
            // beard.
            int beard = f.Has("beard") ? rng.Range(1, 4) : rng.Range(0, 7);
            if (beard is 1 or 2)
            {
                // Full beard, or a chin beard: over the jaw, leaving the mouth.
                bool full = beard == 1;
                f.Fill(Op.Over, 10, ey + 3, 37, 40, (x, y) =>
                {
                    if (!f.InHead(x, y)) return false;
                    // Leaves the four mouth pixels open in the row of the mouth.
                    if (y == my && x >= 22 && x <= 25) return false;
                    if (full) return y >= ey + 4 || MathF.Abs(x + 0.5f - f.Cx) > f.HeadHalf(y) - 1.5f;
                    return y >= my + 1 && MathF.Abs(x + 0.5f - f.Cx) <= 3.5f;
                }, M.Body, -1);
                f.Box(Op.Over, 21, my - 1, 6, 1, M.Body, -1);
                f.Box(Op.Over, 22, my, 4, 1, M.Skin, -2);
            }
            else if (beard == 3) f.Box(Op.Over, 21, my - 1, 6, 1, M.Body, -1);
            else if (beard == 4)
                f.Fill(Op.Shade, 10, my - 1, 37, 40, (x, y) => f.InHead(x, y) && (x + y) % 2 == 0 && !(y == my && x >= 22 && x <= 25), 0, -1);
        }
    }

    /// <summary>
    /// Lays down the plain garment that the outfit painter then details. Outfits that read the
    /// cloth back depend on its material being there already.
    /// </summary>
    static void PersonTorso(Figure f)
    {
        // White coats are white whatever the colours say; everything else is in the outfit's colour.
        byte body = f.Has("labcoat") || f.Has("chef") ? M.White : M.Second;
        f.Rows(Op.Set, f.ShoulderY, PersonH - 1, f.TorsoSpan, body, 0);
        // Arms hang at the sides: a shaded seam where each sleeve meets the chest.
        for (int y = f.ShoulderY + 6; y < PersonH; y++)
        {
            // The seam runs 5.5 columns inside the torso's edge and widens with it. With a half
            // width of 18.48, h is 12.98 and the seams fall on columns 11 and 36, a mirrored pair;
            // the -1 on the right is what makes them match.
            float h = f.TorsoHalf(y) - 5.5f;
            f.Px(Op.Shade, (int)MathF.Round(f.Cx - h), y, 0, -1);
            f.Px(Op.Shade, (int)MathF.Round(f.Cx + h) - 1, y, 0, -1);
        }
        f.Rows(Op.Shade, 58, PersonH - 1, f.TorsoSpan, 0, -1);
    }

    /// <summary>
    /// The outfits form one chain, so the first match in this order wins and the others are
    /// ignored. With none of them the person gets a plain open neckline.
    /// </summary>
    static void PersonOutfitFront(Figure f, ref PixelRandom rng)
    {
        int sy = f.ShoulderY;
        bool InT(int x, int y) => f.InTorso(x, y);
        // The neckline: skin in a V or a round neck, or a shirt under a coat.
        void V(int depth, byte m, int t, int width = 5)
        {
            // Full width one row above the shoulders, shrinking evenly to nothing at sy + depth.
            // Depth 4 and width 5 lose one column each side per row.
            f.Fill(Op.Over, 10, sy - 1, 37, sy + depth, (x, y) => MathF.Abs(x + 0.5f - f.Cx) <= width - (y - sy + 1) * width / (float)(depth + 1), m, t);
        }
        void Buttons(int x, byte m, int from, int step)
        {
            for (int y = from; y < PersonH; y += step) f.Px(Op.Over, x, y, m, 1);
        }

        if (f.Has("rags"))
        {
            V(4, M.Skin, -1);
            for (int k = 0; k < 3; k++)
            {
                // The patch's top-left corner falls on columns 10 to 34. The patch itself is
                // clipped to the torso by InT.
                int px = 24 + rng.Range(-14, 11), py = sy + 6 + rng.Range(0, 12);
                byte m = rng.Chance(0.5f) ? M.Soil : M.Paper;
                f.Fill(Op.Over, px, py, px + 4, py + 3, InT, m, -1);
                f.Px(Op.Over, px, py, M.Dark, 0);
                f.Px(Op.Over, px + 4, py + 3, M.Dark, 0);
            }
            // A scarf wound at the neck.
            f.Fill(Op.Set, 14, sy - 2, 33, sy + 2, (x, y) => MathF.Abs(x + 0.5f - f.Cx) <= 8.5f - MathF.Abs(y - sy) * 0.8f, M.Soil, 0);
            for (int x = 16; x < 32; x += 3) f.Px(Op.Shade, x, sy, 0, -1);
            f.Box(Op.Set, 27, sy + 2, 3, 5, M.Soil, -1);
        }
        else if (f.Has("work"))
        {
            V(5, M.Skin, -1, 4);
            // Collar flaps, a zip down the front, a chest pocket and a name patch.
            for (int k = -1; k <= 1; k += 2)
                f.Fill(Op.Over, 10, sy - 1, 37, sy + 3, (x, y) =>
                {
                    // Multiplying by k mirrors the distance, so one formula shapes both flaps.
                    // They start 3 columns from the centre and reach 9 at the shoulder row, 1.3
                    // less for each row down.
                    float dx = (x + 0.5f - f.Cx) * k;
                    return dx >= 3 && dx <= 9 - (y - sy) * 1.3f;
                }, M.Second, 1);
            for (int y = sy + 5; y < PersonH; y++) f.Px(Op.Over, 24, y, M.Metal, -1);
            f.Box(Op.Shade, 14, sy + 9, 6, 1, 0, -1);
            f.Box(Op.Shade, 14, sy + 10, 6, 4, 0, -1);
            f.Box(Op.Over, 28, sy + 9, 5, 2, M.Paper, 0);
        }
        else if (f.Has("overalls"))
        {
            V(3, M.Skin, -1, 4);
            // Denim: the bib, its straps and buttons, a stitched pocket.
            f.Box(Op.Over, 17, sy + 9, 14, PersonH, M.Ink, 2);
            f.Box(Op.Shade, 17, sy + 9, 14, 1, 0, 1);
            for (int k = 0; k < 2; k++)
            {
                int x = k == 0 ? 17 : 29;
                for (int y = sy; y < sy + 9; y++) f.Box(Op.Over, x, y, 2, 1, M.Ink, 2);
                f.Px(Op.Over, x + (k == 0 ? 1 : 0), sy + 9, M.Metal, 1);
            }
            f.Box(Op.Shade, 21, sy + 12, 6, 1, 0, 1);
            f.Box(Op.Shade, 21, sy + 12, 1, 4, 0, 1);
            f.Box(Op.Shade, 26, sy + 12, 1, 4, 0, 1);
        }
        else if (f.Has("collar"))
        {
            // A high-collared coat: the collar stands round the neck, trimmed in gold, a brooch at the throat.
            f.Fill(Op.Set, 12, sy - 6, 35, sy + 3, (x, y) =>
            {
                float dx = MathF.Abs(x + 0.5f - f.Cx);
                // The and binds before the or. The standing part keeps off the skin, so the neck
                // stays visible, while from the shoulder row down the collar closes across the
                // middle, skin included.
                return dx >= 4 && dx <= 7.5f + (y - sy + 6) * 0.25f && f.At(x, y) != M.Skin || (y >= sy && dx <= 8);
            }, M.Second, 1);
            // Only columns 19 and 28 are near enough to 4.5 from the centre to pass, which gives a
            // thin trim along the collar's inner edge.
            f.Fill(Op.Over, 12, sy - 6, 35, sy + 3, (x, y) => MathF.Abs(MathF.Abs(x + 0.5f - f.Cx) - 4.5f) < 0.6f && f.At(x, y) == M.Second, M.Gold, 0);
            f.Box(Op.Set, 23, sy + 1, 2, 2, M.Flower, 0);
            Buttons(21, M.Gold, sy + 6, 4);
            Buttons(26, M.Gold, sy + 6, 4);
        }
        else if (f.Has("hood"))
        {
            // A cloak under the hood, closed with a toggle.
            f.Fill(Op.Over, 10, sy - 2, 37, PersonH - 1, (x, y) => InT(x, y) && MathF.Abs(x + 0.5f - f.Cx) < 1f, M.Second, -2);
            f.Box(Op.Set, 22, sy + 3, 4, 2, M.Soil, 0);
            f.Fill(Op.Shade, 0, sy, 47, PersonH - 1, (x, y) => InT(x, y) && (x * 3 + y) % 11 == 0, 0, -1);
        }
        else if (f.Has("uniform"))
        {
            // Shirt collar and tie in the V, shoulder boards, a badge and breast pockets.
            V(6, M.White, 0, 5);
            for (int y = sy; y < sy + 9; y++) f.Box(Op.Over, 23, y, 2, 1, M.Ink, y == sy ? 1 : 0);
            for (int k = 0; k < 2; k++)
            {
                int x = k == 0 ? 9 : 33;
                f.Box(Op.Over, x, sy + 1, 6, 2, M.Second, 1);
                f.Px(Op.Over, x + (k == 0 ? 1 : 4), sy + 1, M.Gold, 0);
            }
            f.Box(Op.Over, 14, sy + 9, 3, 4, M.Gold, 0);
            f.Px(Op.Over, 15, sy + 10, M.Gold, 2);
            f.Box(Op.Shade, 29, sy + 9, 5, 1, 0, -1);
            Buttons(24, M.Metal, sy + 11, 4);
        }
        else if (f.Has("labcoat"))
        {
            // Open coat over a shirt, lapels, a pocket of pens.
            V(14, M.Second, 0, 6);
            f.Fill(Op.Over, 10, sy + 1, 37, sy + 14, (x, y) => MathF.Abs(x + 0.5f - f.Cx) <= 2.2f - (y - sy) * 0.12f, M.Skin, -1);
            // Traces the coat's edge by repeating the slope of the V above, width 6 over 15 rows;
            // change both together. The floor of 0.8 carries the line on as the two middle columns
            // below the V.
            f.Fill(Op.Shade, 10, sy, 37, PersonH - 1, (x, y) =>
            {
                float dx = MathF.Abs(x + 0.5f - f.Cx);
                float edge = MathF.Max(0.8f, 6 - (y - sy + 1) * 6 / 15f);
                return MathF.Abs(dx - edge) < 0.6f;
            }, 0, -1);
            f.Box(Op.Shade, 29, sy + 11, 5, 1, 0, -1);
            f.Box(Op.Over, 30, sy + 8, 1, 3, M.RedLamp, 0);
            f.Box(Op.Over, 32, sy + 9, 1, 2, M.Ink, 0);
        }
        else if (f.Has("vest"))
        {
            // Shirt sleeves, a buttoned waistcoat, a watch chain.
            f.Fill(Op.Over, 0, sy, 47, PersonH - 1, (x, y) => MathF.Abs(x + 0.5f - f.Cx) > 9.5f + (y - sy) * 0.05f, M.White, -1);
            V(7, M.White, 0, 5);
            f.Box(Op.Over, 23, sy, 2, 3, M.Flower, 0);
            Buttons(24, M.Gold, sy + 8, 3);
            f.Line(17, sy + 14, 23, sy + 16, M.Gold);
        }
        else if (f.Has("suit"))
        {
            V(10, M.White, 0, 5);
            for (int y = sy; y < sy + 12; y++) f.Box(Op.Over, 23, y, 2, 1, M.Flower, y == sy ? 1 : -1);
            // The lapels are a band 1.6 wide just outside the shirt's V. The edge repeats that V's
            // width 5 over 11 rows, so a new depth or width has to be copied here.
            f.Fill(Op.Over, 10, sy, 37, sy + 11, (x, y) =>
            {
                float dx = MathF.Abs(x + 0.5f - f.Cx);
                float edge = 5 - (y - sy + 1) * 5 / 11f;
                return dx > edge && dx < edge + 1.6f;
            }, M.Second, 1);
            f.Box(Op.Shade, 29, sy + 8, 4, 1, 0, -1);
            f.Box(Op.Over, 30, sy + 7, 2, 1, M.White, 1);
        }
        else if (f.Has("chef"))
        {
            // A double-breasted white jacket and a neckerchief.
            f.Fill(Op.Set, 15, sy - 2, 32, sy + 2, (x, y) => MathF.Abs(x + 0.5f - f.Cx) <= 7.5f - MathF.Abs(y - sy) * 0.6f, M.Flower, 0);
            Buttons(20, M.Dark, sy + 5, 4);
            Buttons(27, M.Dark, sy + 5, 4);
            // The comparison is true for column 24 alone and exact, since halves have no rounding
            // in a float. It draws the jacket's middle seam.
            f.Fill(Op.Shade, 10, sy + 3, 37, PersonH - 1, (x, y) => x + 0.5f == f.Cx + 0.5f, 0, -1);
        }
        else if (f.Has("armor"))
        {
            // Plates over the chest and on the shoulders, held by straps.
            f.Fill(Op.Over, 0, sy + 4, 47, PersonH - 1, (x, y) => MathF.Abs(x + 0.5f - f.Cx) <= 10.5f, M.Metal, -1);
            f.Box(Op.Shade, 14, sy + 4, 20, 1, 0, 2);
            f.Box(Op.Shade, 14, sy + 12, 20, 1, 0, -1);
            for (int k = 0; k < 2; k++)
                f.Oval(Op.Set, k == 0 ? 9.5f : 38.5f, sy + 3f, 5.5f, 3.6f, M.Metal, 0);
            f.Box(Op.Over, 16, sy + 4, 2, 20, M.Soil, 0);
            f.Box(Op.Over, 30, sy + 4, 2, 20, M.Soil, 0);
            V(3, M.Second, -1, 4);
        }
        else if (f.Has("jacket"))
        {
            // An open jacket with a turned-up collar over a dark shirt.
            V(12, M.Ink, 0, 6);
            for (int k = -1; k <= 1; k += 2)
                f.Fill(Op.Over, 10, sy - 3, 37, sy + 3, (x, y) =>
                {
                    float dx = (x + 0.5f - f.Cx) * k;
                    // Material 0 counts as empty canvas, so the turned-up collar is painted only
                    // where the neck or torso already is.
                    return dx >= 4.5f && dx <= 8.5f - MathF.Max(0, y - sy) * 0.8f && f.At(x, y) != 0;
                }, M.Second, 1);
            f.Box(Op.Shade, 13, sy + 12, 5, 1, 0, -1);
            f.Box(Op.Shade, 31, sy + 12, 5, 1, 0, -1);
        }
        else if (f.Has("tourist"))
        {
            // A loud print shirt with an open collar.
            V(6, M.Skin, -1, 4);
            // The print comes from arithmetic, not the stream: one pixel in thirteen along a row
            // here, one in seventeen for the white. It takes no draws, and the collar flaps are
            // painted over it afterwards.
            f.Fill(Op.Over, 0, sy + 1, 47, PersonH - 1, (x, y) => InT(x, y) && (x * 7 + y * 5) % 13 == 0, M.Flower, 0);
            f.Fill(Op.Over, 0, sy + 1, 47, PersonH - 1, (x, y) => InT(x, y) && (x * 5 + y * 3) % 17 == 0, M.White, 0);
            for (int k = -1; k <= 1; k += 2)
                f.Fill(Op.Over, 10, sy - 1, 37, sy + 4, (x, y) =>
                {
                    float dx = (x + 0.5f - f.Cx) * k;
                    return dx >= 2.5f && dx <= 8 - (y - sy) * 1.4f;
                }, M.Second, 1);
        }
        else V(4, M.Skin, -1, 4);
    }

    /// <summary>
    /// The canvas's own Line works in canvas coordinates, so the offsets are added here as the
    /// Figure's other helpers do.
    /// </summary>
    static void Line(this Figure f, int x0, int y0, int x1, int y1, byte m)
    {
        f.C.Line(Op.Over, x0 + f.Ox, y0 + f.Oy, x1 + f.Ox, y1 + f.Oy, m, 0);
    }

    /// <summary>
    /// One piece at most: the first match in this order wins. Most crowns are ovals whose top lies
    /// 3.5 rows above the crown row, cut off flat above the brow. With crown 12, the cap's oval is
    /// centred on row 19 with radius 10.5 and so tops out at 8.5.
    /// </summary>
    static void PersonHeadwear(Figure f)
    {
        float hw = f.Hw;
        int crown = (int)f.CrownY;
        if (f.Has("cap"))
        {
            // A peaked cap: crown, band, a dark peak and a badge at the front.
            f.Fill(Op.Set, 8, crown - 4, 40, 19, (x, y) => Figure.InOval(x, y, f.Cx, 19f, hw + 1.5f, 19f - crown + 3.5f) && y <= 18, M.Second, 0);
            f.Box(Op.Over, (int)(f.Cx - hw - 1), 17, (int)(2 * hw + 2), 1, M.Second, -2);
            f.Fill(Op.Set, 8, 18, 40, 20, (x, y) => MathF.Abs(x + 0.5f - f.Cx) <= hw + 1.5f - (y - 18) * 1.5f, M.Dark, -1);
            f.Box(Op.Set, 23, crown - 1, 2, 2, M.Gold, 1);
        }
        else if (f.Has("beanie"))
        {
            f.Fill(Op.Set, 8, crown - 4, 40, 19, (x, y) => Figure.InOval(x, y, f.Cx, 19f, hw + 1.5f, 19f - crown + 3.5f) && y <= 19, M.Second, -1);
            f.Box(Op.Over, (int)(f.Cx - hw - 1), 17, (int)(2 * hw + 2), 3, M.Second, 0);
            for (int x = 15; x < 34; x += 2) f.Box(Op.Shade, x, 17, 1, 3, 0, -1);
        }
        else if (f.Has("hat") || f.Has("strawhat"))
        {
            bool straw = f.Has("strawhat");
            byte m = straw ? M.Paper : M.Soil;
            float brim = hw + (straw ? 6f : 4f);
            f.Fill(Op.Set, 4, crown - 4, 44, 17, (x, y) => MathF.Abs(x + 0.5f - f.Cx) <= hw - 0.5f - (17 - y) * 0.15f, m, straw ? -1 : -2);
            // Painted after the crown so that the brim covers its foot.
            f.Oval(Op.Set, f.Cx, 17.5f, brim, 2.2f, m, 0);
            f.Box(Op.Over, (int)(f.Cx - hw + 0.5f), 14, (int)(2 * hw - 1), 2, straw ? M.Soil : M.Flower, 0);
            f.Fill(Op.Shade, 4, crown - 4, 44, crown - 3, (x, y) => f.At(x, y) == m, 0, 1);
        }
        else if (f.Has("toque"))
        {
            f.Oval(Op.Set, f.Cx, crown - 3f, hw + 1.5f, 6.5f, M.White, 0);
            f.Box(Op.Set, (int)(f.Cx - hw), crown, (int)(2 * hw), 18 - crown, M.White, -1);
            for (int x = 18; x < 31; x += 4) f.Box(Op.Shade, x, crown - 6, 1, 5, 0, -1);
        }
        else if (f.Has("bandana"))
        {
            // Follows whatever is already painted, so it wraps hair as well as skin, up to 1.2
            // columns past the head, without leaving cloth on empty canvas.
            f.Fill(Op.Over, 8, 16, 40, 18, (x, y) => f.At(x, y) is var a && a != 0 && MathF.Abs(x + 0.5f - f.Cx) <= hw + 1.2f, M.RedLamp, -1);
            f.Box(Op.Set, (int)(f.Cx + hw) + 1, 18, 2, 4, M.RedLamp, -2);
        }
        else if (f.Has("helmet"))
        {
            f.Fill(Op.Set, 8, crown - 4, 40, 21, (x, y) => Figure.InOval(x, y, f.Cx, 21f, hw + 2f, 21f - crown + 3.5f) && y <= 20, M.Second, 0);
            f.Box(Op.Over, (int)(f.Cx - hw - 2), 19, (int)(2 * hw + 4), 2, M.Dark, 0);
            f.Fill(Op.Shade, 8, crown - 4, 40, crown, (x, y) => f.At(x, y) == M.Second && x < 24, 0, 1);
        }
        else if (f.Has("hardhat"))
        {
            f.Fill(Op.Set, 8, crown - 4, 40, 18, (x, y) => Figure.InOval(x, y, f.Cx, 18f, hw + 0.5f, 18f - crown + 3.5f) && y <= 17, M.Gold, 0);
            f.Oval(Op.Set, f.Cx, 17.5f, hw + 3f, 1.3f, M.Gold, -1);
            // The height is worked out so that the ridge ends at row 16, at the brim, whichever
            // crown row was drawn.
            f.Box(Op.Over, 23, crown - 3, 2, 20 - crown, M.Gold, 1);
        }
    }

    /// <summary>
    /// Unlike outfits and headwear these combine, and a later one paints over an earlier one. Only
    /// aug takes a draw from the stream.
    /// </summary>
    static void PersonExtras(Figure f, ref PixelRandom rng)
    {
        int ey = f.EyeY;
        if (f.Has("glasses"))
        {
            for (int k = 0; k < 2; k++)
            {
                // Each frame is four columns wide, 18 to 21 and 26 to 29, one more than the eye on
                // either side, and the bridge below fills 22 to 25.
                int ex = k == 0 ? 18 : 26;
                f.Box(Op.Over, ex, ey - 1, 4, 1, M.Dark, 0);
                f.Box(Op.Over, ex, ey + 2, 4, 1, M.Dark, 0);
                f.Box(Op.Over, ex - (k == 0 ? 0 : 0), ey, 1, 2, M.Dark, 0);
                f.Box(Op.Over, ex + 3, ey, 1, 2, M.Dark, 0);
            }
            f.Box(Op.Over, 22, ey, 4, 1, M.Dark, 0);
        }
        if (f.Has("goggles"))
        {
            // Pushed up on the forehead, over the hair.
            int gy = 16;
            // The strap is laid only on painted pixels, so it hugs the hair or hat instead of
            // crossing empty canvas.
            f.Fill(Op.Over, 6, gy + 1, 42, gy + 1, (x, y) => f.At(x, y) != 0 && MathF.Abs(x + 0.5f - f.Cx) <= f.Hw + 1.5f, M.Dark, 0);
            for (int k = 0; k < 2; k++)
            {
                float gx = k == 0 ? 20f : 28f;
                f.Oval(Op.Set, gx, gy + 1.5f, 3.2f, 2.4f, M.Metal, 0);
                f.Oval(Op.Set, gx, gy + 1.5f, 2f, 1.4f, M.Water, 0);
                f.Px(Op.Over, (int)gx - 1, gy + 1, M.White, 0);
            }
        }
        if (f.Has("visor"))
        {
            f.Fill(Op.Set, 10, ey - 2, 37, ey + 2, (x, y) => MathF.Abs(x + 0.5f - f.Cx) <= f.Hw + 0.5f, M.Screen, 0);
            f.Box(Op.Over, 15, ey, 18, 1, M.Glow, -1);
            f.Box(Op.Shade, 15, ey - 2, 6, 1, 0, 2);
        }
        if (f.Has("mask"))
        {
            // Clipped to the head's outline from below the eyes to the chin, so it also covers the
            // mouth and beard.
            f.Fill(Op.Over, 10, ey + 3, 37, 40, (x, y) => f.InHead(x, y), M.Dark, 0);
            f.Box(Op.Shade, 12, ey + 3, 24, 1, 0, 1);
            for (int y = ey + 5; y < 38; y += 2) f.Box(Op.Shade, 22, y, 4, 1, 0, -1);
        }
        if (f.Has("scar"))
        {
            // The five pixels run down across the brow and the eye on the viewer's right. With eye
            // row 25 they are (28,22), (28,24), (29,23), (29,25) and (30,27).
            for (int k = 0; k < 5; k++) f.Px(Op.Over, 28 + k / 2, ey - 3 + k * 2 - (k > 1 ? 3 : 0), M.Skin, -2);
        }
        if (f.Has("jewel"))
        {
            for (int k = -1; k <= 1; k += 2)
                f.Box(Op.Set, (int)MathF.Floor(f.Cx + k * (f.Hw + 0.2f)), 29, 1, 2, M.Gold, 1);
            int sy = f.ShoulderY;
            f.Fill(Op.Over, 14, sy - 2, 33, sy + 6, (x, y) =>
            {
                float dx = x + 0.5f - f.Cx;
                return MathF.Abs(y - (sy - 1 + dx * dx / 16f)) < 0.6f && MathF.Abs(dx) < 6;
            }, M.Gold, 0);
            f.Box(Op.Set, 23, sy + 1, 2, 2, M.Flower, 1);
        }
        if (f.Has("cross"))
        {
            int x = 14, y = f.ShoulderY + 8;
            f.Box(Op.Set, x, y - 1, 1, 3, M.RedLamp, 0);
            f.Box(Op.Set, x - 1, y, 3, 1, M.RedLamp, 0);
        }
        if (f.Has("strap"))
        {
            // Two lines one column apart make a strap two pixels wide, from one shoulder across
            // the chest to the bottom row.
            for (int k = 0; k < 2; k++) f.Line(9 + k, f.ShoulderY + 1, 35 + k, PersonH - 1, M.Soil);
        }
        if (f.Has("aug"))
        {
            // A tell only a careful look finds: a lit eye, a seam at the temple or a socket behind the eye.
            switch (rng.Range(0, 3))
            {
                case 0:
                    // Repaints the eye on the viewer's right with a glow. Its columns 27 and 28
                    // must match those in PersonFace.
                    f.Box(Op.Over, 27, ey, 2, 2, M.Glow, -1);
                    f.Px(Op.Over, 27, ey, M.White, 0);
                    break;
                case 1:
                    // The seam runs just inside the head's right edge and steps one column inwards
                    // below the eye. With Hw 9 it uses column 31 down to the eye row and 30 below
                    // it.
                    for (int y = ey - 5; y <= ey + 4; y++) f.Px(Op.Over, (int)(f.Cx + f.Hw) - 2 - (y > ey ? 1 : 0), y, M.Metal, -1);
                    f.Px(Op.Over, (int)(f.Cx + f.Hw) - 2, ey - 5, M.RedLamp, 0);
                    break;
                default:
                    f.Box(Op.Over, 30, ey, 2, 2, M.Metal, 0);
                    f.Px(Op.Over, 31, ey + 1, M.Glow, 0);
                    break;
            }
        }
    }
}
