/*
 * Paints sprites from manifest entries and checks the pixels, from single images through packing
 * to whole atlases. Paint draws one entry for an atlas path, Pack places rectangles, and
 * PaintAtlas yields sprites sharing one texture. Many tests run over SpritePainter.Kinds, with
 * sizes from SizeFor and entries from Entry. Two rules recur: the same input gives the same
 * pixels, and a sprite's mask can be read back from its 16-pixel cells. Mask rows count from the
 * top but image rows from the bottom, so cell lookups flip the row.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine;

public class SpritePainterTests
{
    const string AtlasPath = "Items/test_atlas";

    /// <summary>
    /// The default name matters: name and atlas path feed the seed, so two calls with the same
    /// arguments describe the same picture.
    /// </summary>
    static SpriteEntry Entry(string kind, int w, int h, string name = "thing", string[]? mask = null, long? seed = null) =>
        new() { Name = name, Width = w, Height = h, Kind = kind, Mask = mask, Seed = seed };

    /// <summary>
    /// Kinds checked cell by cell need at least 16 pixels each way, because their mask is built
    /// from w / 16 and h / 16. A kind without its own case gets 32 by 32, which is two cells by
    /// two.
    /// </summary>
    static (int W, int H) SizeFor(string kind) => kind switch
    {
        "icon" => (8, 8),
        "panel" => (48, 32),
        "bottle" or "tool" => (16, 48),
        "portrait" => (32, 48),
        "gun" or "furniture" => (48, 32),
        "can" or "card" => (32, 16),
        "pill" or "paper" => (16, 16),
        "vista" => (80, 28),
        _ => (32, 32),
    };

    /// <summary>
    /// Taken from the painter's own list, so a newly listed kind enters each theory that uses this
    /// data and may need a size in SizeFor or an exception in those tests.
    /// </summary>
    public static TheoryData<string> AllKinds => new(SpritePainter.Kinds);

    /// <summary>
    /// Compares the pixel sequence only, not width and height, so it is meaningful just for images
    /// of equal size.
    /// </summary>
    static bool SamePixels(PixelImage a, PixelImage b) => a.Pixels.SequenceEqual(b.Pixels);

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void SameEntryGivesSamePixelsAndOtherNamesDiffer(string kind)
    {
        var (w, h) = SizeFor(kind);
        var first = SpritePainter.Paint(Entry(kind, w, h), AtlasPath);

        Assert.True(SamePixels(first, SpritePainter.Paint(Entry(kind, w, h), AtlasPath)));
        // This holds for stage kinds too, since the entry gives no Colors and the name is left to
        // decide them.
        Assert.False(SamePixels(first, SpritePainter.Paint(Entry(kind, w, h, name: "other_thing"), AtlasPath)));
        if (kind is not ("panel" or "icon" or "flat") && !StageKinds.Contains(kind))
        {
            // Colours follow the name only; the layout also follows the atlas and the extra seed.
            var reseeded = SpritePainter.Paint(Entry(kind, w, h, seed: 7), AtlasPath);
            var moved = SpritePainter.Paint(Entry(kind, w, h), "Items/another_atlas");
            // Fails only when both variants equal the first picture; a change from either the seed
            // or the atlas path is enough.
            Assert.False(SamePixels(first, reseeded) && SamePixels(first, moved));
        }
    }

    /// <summary>Kinds whose sprites are stages of one picture: animation frames, fill levels, colour variants.</summary>
    static readonly string[] StageKinds = ["folder", "bin", "beacon", "lamp", "battery", "book", "wall_switch", "desk_bell", "power_block", "fan", "rat", "mouse_trap", "beer_case"];

    [Theory]
    [InlineData("folder", 0, 66)]
    [InlineData("bin", 0, 100)]
    [InlineData("beacon", 0, 50)]
    [InlineData("lamp", 0, 0)]
    [InlineData("battery", 100, 40)]
    [InlineData("book", 0, 100)]
    [InlineData("power_block", 0, 100)]
    [InlineData("fan", 0, 50)]
    [InlineData("rat", 0, 50)]
    [InlineData("rat", 50, 100)]
    [InlineData("mouse_trap", 0, 33)]
    [InlineData("mouse_trap", 66, 100)]
    public void Stages_of_one_picture_line_up_whatever_their_names_and_differ_only_by_level(string kind, int level, int otherLevel)
    {
        // Colors are fixed here because the name would otherwise choose them, and stages with
        // different names could not match. Name and atlas path then vary freely while kind, size
        // and level decide the picture.
        SpriteEntry Stage(string name, int l, string atlas = AtlasPath) =>
            new() { Name = name, Width = 16, Height = 32, Kind = kind, Level = l, Colors = [new Color32(90, 120, 150), new Color32(230, 200, 70)] };
        var a = SpritePainter.Paint(Stage("stage_0", level), AtlasPath);
        Assert.True(SamePixels(a, SpritePainter.Paint(Stage("stage_1", level), "Items/another_atlas")));
        // Works in both directions: bin at 0 and 100 must differ, while the lamp row has 0 twice
        // and so must give equal pixels despite the other name.
        Assert.Equal(level != otherLevel, !SamePixels(a, SpritePainter.Paint(Stage("stage_2", otherLevel), AtlasPath)));
    }

    [Fact]
    public void A_level_outside_0_to_100_is_refused()
    {
        // 101 is the first value past the upper end. Validate must name the bad level in its
        // message, and the parse below shows that a level within range arrives unchanged.
        var entry = new SpriteEntry { Name = "bin", Width = 16, Height = 16, Kind = "bin", Level = 101 };
        Assert.Contains("level 101", Assert.Throws<InvalidDataException>(() => entry.Validate("test")).Message);
        Assert.Equal(40, AtlasManifest.Parse("""{"sprites":[{"name":"b","w":16,"h":16,"kind":"bin","level":40}]}""", "test").Sprites[0].Level);
    }

    [Fact]
    public void APictureCardIsOpaqueToItsFramedEdgesAndEverySeedPaintsAnotherOne()
    {
        // Only the seed varies between the eight cards, so any difference between them comes from
        // it.
        var cards = Enumerable.Range(0, 8).Select(s => SpritePainter.Paint(Entry("vista", 80, 28, seed: s), AtlasPath)).ToList();
        foreach (var card in cards)
        {
            foreach (var p in card.Pixels) Assert.Equal(255, p.A);
            // The frame is one dark colour all round.
            var rim = card.GetPixel(0, 0);
            // Row 27 is the top row of a card 28 high, compared here with the bottom left corner
            // pixel.
            for (int x = 0; x < 80; x++) Assert.Equal(rim, card.GetPixel(x, 27));
        }
        // Seeds four apart share a subject but not its details: no two cards are the same.
        for (int a = 0; a < cards.Count; a++)
        for (int b = a + 1; b < cards.Count; b++)
            Assert.False(SamePixels(cards[a], cards[b]), $"seeds {a} and {b} paint the same card");
    }

    [Fact]
    public void SeedIsAStableHash()
    {
        // FNV-1a of the text, the same in every process (string.GetHashCode is not).
        Assert.Equal(0xcbf29ce484222325UL, PixelPalette.Fnv1a(""));
        Assert.Equal(0xaf63dc4c8601ec8cUL, PixelPalette.Fnv1a("a"));
        // The seed hashes atlas path and name with the control character U+001F between them. The
        // separator keeps pairs apart that would otherwise join to the same text, such as "ab"
        // with "c" and "a" with "bc".
        Assert.Equal(PixelPalette.Fnv1a("Items/x\u001fy"), SpritePainter.SeedOf(Entry("box", 16, 16, name: "y"), "Items/x"));
    }

    [Theory]
    [InlineData("pill", 16, 16)]
    [InlineData("bottle", 16, 32)]
    [InlineData("can", 32, 16)]
    [InlineData("can", 48, 16)]
    [InlineData("box", 32, 32)]
    [InlineData("tool", 16, 48)]
    [InlineData("tool", 48, 16)]
    [InlineData("machine", 48, 48)]
    [InlineData("portrait", 32, 48)]
    [InlineData("animal", 16, 16)]
    [InlineData("plant", 64, 48)]
    [InlineData("icon", 8, 8)]
    [InlineData("icon", 9, 7)]
    [InlineData("panel", 5, 3)]
    [InlineData("paper", 17, 23)]
    public void SpriteHasExactlyItsSize(string kind, int w, int h)
    {
        // Sizes such as 9 by 7 or 17 by 23 show that the image is not rounded up to whole cells.
        // One visible pixel is enough here; coverage of cells is tested separately.
        var img = SpritePainter.Paint(Entry(kind, w, h), AtlasPath);
        Assert.Equal((w, h), (img.Width, img.Height));
        Assert.Contains(img.Pixels.ToArray(), p => p.A > 0);
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void TinyAndOddSizesPaintWithoutFailing(string kind)
    {
        // The sizes reach from a single pixel to strips 3 pixels wide or high and a column of
        // 1024. Only the size is asserted, since so small an image may have no room for the
        // drawing.
        foreach (var (w, h) in new[] { (1, 1), (2, 3), (3, 40), (40, 3), (7, 9), (200, 120), (16, 1024) })
        {
            var img = SpritePainter.Paint(Entry(kind, w, h), AtlasPath);
            Assert.Equal((w, h), (img.Width, img.Height));
        }
    }

    [Theory]
    [InlineData("gun", new[] { "111", "100" })]
    [InlineData("gun", new[] { "11", "01" })]
    [InlineData("box", new[] { "10", "01" })]
    [InlineData("pill", new[] { "01", "10" })]
    [InlineData("bottle", new[] { "1", "0", "1" })]
    [InlineData("plant", new[] { "010", "111" })]
    [InlineData("animal", new[] { "11", "10" })]
    [InlineData("tool", new[] { "111", "001" })]
    [InlineData("furniture", new[] { "111", "101" })]
    [InlineData("portrait", new[] { "01", "11", "11" })]
    [InlineData("machine", new[] { "11", "11" })]
    [InlineData("paper", new[] { "1" })]
    [InlineData("card", new[] { "11" })]
    [InlineData("can", new[] { "101" })]
    [InlineData("pack", new[] { "1", "1" })]
    public void ClosedCellsStayEmptyAndOpenCellsAreOccupied(string kind, string[] mask)
    {
        // The size follows from the mask, 16 pixels to a character: "111" over "100" gives 48 by
        // 32.
        var entry = Entry(kind, mask[0].Length * 16, mask.Length * 16, mask: mask);
        var img = SpritePainter.Paint(entry, AtlasPath);
        AssertCellsMatch(img, 0, 0, mask);
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void UnmaskedItemOccupiesEveryCell(string kind)
    {
        if (kind is "icon") return; // icons are UI glyphs, not grid items
        // The counter's close views are pictures laid over the scene, shaped as they are seen.
        if (kind is "wound" or "gun_arm" or "muzzle_flash" or "crosshair" or "lens_frame") return;
        // A bottle's label and the liquid seen through a container are laid over it and cover only their band.
        if (kind is "bottle_label" or "liquid_fill") return;
        var (w, h) = SizeFor(kind);
        // Builds a mask with every cell open. Whole-number division drops a partial cell, so a
        // vista of 80 by 28 gives one row of five cells, and its top 12 pixel rows are not
        // examined.
        var mask = Enumerable.Repeat(new string('1', w / 16), h / 16).ToArray();
        AssertCellsMatch(SpritePainter.Paint(Entry(kind, w, h), AtlasPath), 0, 0, mask);
    }

    [Theory]
    [InlineData("xl_dark_100", 32, 48)]
    [InlineData("large_blue_100", 16, 48)]
    [InlineData("xl_hl_25", 32, 48)]
    public void A_liquid_overlay_leaves_the_container_around_its_band_to_show_through(string name, int w, int h)
    {
        var img = SpritePainter.Paint(Entry("liquid_fill", w, h, name: name), AtlasPath);
        int clear = 0, painted = 0;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            if (img.GetPixel(x, y).A == 0) clear++;
            else painted++;
        Assert.True(painted > 0, "nothing of the liquid is drawn");
        // The corners and the top (where the container's neck and handle are) stay see-through.
        Assert.Equal(0, img.GetPixel(0, 0).A);
        Assert.Equal(0, img.GetPixel(w - 1, h - 1).A);
        // More than half must be clear: of the 1536 pixels in a 32 by 48 overlay, at least 769.
        Assert.True(clear > w * h / 2, $"only {clear} of {w * h} pixels are see-through");
    }

    /// <summary>Each '1' cell holds at least 16 opaque pixels; each '0' cell none.</summary>
    static void AssertCellsMatch(PixelImage img, int x0, int y0, string[] mask)
    {
        // x0 and y0 are the bottom left corner of the sprite within the image, so a sprite inside
        // a larger image could be checked as well. With two rows, mask row 0 starts at y0 + 16 and
        // row 1 at y0.
        int rows = mask.Length;
        for (int r = 0; r < rows; r++)
        for (int col = 0; col < mask[r].Length; col++)
        {
            int opaque = 0;
            // Mask rows go top first; image rows from the bottom.
            int cy = y0 + (rows - 1 - r) * 16;
            for (int y = cy; y < cy + 16; y++)
            for (int x = x0 + col * 16; x < x0 + col * 16 + 16; x++)
                if (img.GetPixel(x, y).A > 0) opaque++;
            // A closed cell tolerates no visible pixel, while an open one needs 16 of its 256. Any
            // alpha above 0 counts as opaque here.
            if (mask[r][col] == '0') Assert.True(opaque == 0, $"closed cell ({col}, {r}) has {opaque} opaque pixels");
            else Assert.True(opaque >= 16, $"open cell ({col}, {r}) has only {opaque} opaque pixels");
        }
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void OutlineIsADarkTintNotBlack(string kind)
    {
        // Flat trim pieces join edge to edge, the computer's screen face fills its case's hole, a container's
        // liquid lies inside the container's own outline, and the portrait door's leaf fills its frame in the
        // backdrop, so none of them has one.
        if (kind is "flat" or "terminal_screen" or "liquid_fill" or "portrait_door" or "bottle_label") return;
        // A muzzle flash is light, and the magnifier's frame is the darkness round its lens.
        if (kind is "muzzle_flash" or "lens_frame") return;
        // A lamp's light is a glow laid faintly over the wall.
        if (kind is "light_cone") return;
        var (w, h) = SizeFor(kind);
        var img = SpritePainter.Paint(Entry(kind, w, h), AtlasPath);
        // Positions outside the image count as clear, so a sprite that fills its image still has
        // an edge along the border.
        bool Clear(int x, int y) => x < 0 || y < 0 || x >= w || y >= h || img.GetPixel(x, y).A == 0;

        var edge = new List<Color32>();
        var inside = new List<float>();
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            if (Clear(x, y)) continue;
            var p = img.GetPixel(x, y);
            // Only the four direct neighbours count; a pixel that touches a clear one just at a
            // corner belongs to the inside.
            if (Clear(x - 1, y) || Clear(x + 1, y) || Clear(x, y - 1) || Clear(x, y + 1)) edge.Add(p);
            else inside.Add(PixelPalette.Luma(p));
        }
        Assert.NotEmpty(edge);
        Assert.NotEmpty(inside);
        inside.Sort();
        // For an even count this takes the upper of the two middle values, for example the third
        // of four.
        float median = inside[inside.Count / 2];
        foreach (var p in edge)
        {
            // Compared with the median, so a few dark details inside the sprite do not spoil the
            // test.
            Assert.True(PixelPalette.Luma(p) < median, $"edge pixel {p} is not darker than the fill (median luma {median})");
            Assert.NotEqual(Color32.Black, p);
        }
        // The whole outline must be one colour, so shading it by side would fail here.
        Assert.Single(edge.Distinct());
    }

    [Fact]
    public void UnknownKindIsPaintedAsABoxWithAWarning()
    {
        // Capturing must begin before PaintAtlas runs, because the warning is logged during that
        // call.
        using var log = new LogCapture();
        var manifest = new AtlasManifest([Entry("spaceship", 32, 32, name: "odd")]);

        var atlas = SpritePainter.PaintAtlas(AtlasPath, manifest);

        var warning = Assert.Single(log.Warnings);
        Assert.Contains("spaceship", warning);
        Assert.Contains("odd", warning);
        var sprite = atlas.Get("odd")!;
        Assert.Equal("box", sprite.Kind);
        // The comparison box has the same name, size and atlas path, since those also shape the
        // picture. The fallback must therefore keep the entry's own seed and change only the kind.
        var box = SpritePainter.Paint(Entry("box", 32, 32, name: "odd"), AtlasPath);
        for (int y = 0; y < 32; y++)
        for (int x = 0; x < 32; x++)
            Assert.Equal(box.GetPixel(x, y), sprite.GetPixel(x, y));
    }

    [Theory]
    [InlineData(48, 48, 8, 8, 8, 8, false)]
    [InlineData(32, 16, 4, 4, 4, 4, false)]
    [InlineData(32, 16, 4, 4, 4, 4, true)]
    [InlineData(64, 40, 6, 10, 12, 7, false)]
    [InlineData(24, 24, 3, 3, 3, 3, true)]
    public void PanelStretchesCleanly(int w, int h, int l, int b, int r, int t, bool sunken)
    {
        // The border order is left, bottom, right, top, in the manifest entry as in the finished
        // sprite. The uneven case (6, 10, 12, 7) would reveal two sides being swapped.
        var entry = Entry("panel", w, h) with { Border = (l, b, r, t), Sunken = sunken };
        var sprite = SpritePainter.PaintAtlas(AtlasPath, new AtlasManifest([entry])).Get("thing")!;
        Assert.Equal((l, b, r, t), sprite.Border);
        Assert.Equal("panel", sprite.Kind);

        // Rows and columns here in sprite pixels from the bottom left, as nine-slicing sees them.
        var centre = sprite.GetPixel(l, b);
        // The centre must be one flat colour so that it can stretch both ways. For 64 by 40 with
        // borders 6, 10, 12, 7 it spans x 6 to 51 and y 10 to 32.
        for (int y = b; y < h - t; y++)
        for (int x = l; x < w - r; x++)
            Assert.Equal(centre, sprite.GetPixel(x, y));
        // The left and right strips are stretched upwards, so each column there must keep one
        // colour over the centre's height.
        for (int y = b; y < h - t; y++)
        for (int x = 0; x < w; x++)
            if (x < l || x >= w - r) Assert.Equal(sprite.GetPixel(x, b), sprite.GetPixel(x, y));
        // The top and bottom strips are stretched sideways, so each row there must keep one colour
        // over the centre's width.
        for (int x = l; x < w - r; x++)
        for (int y = 0; y < h; y++)
            if (y < b || y >= h - t) Assert.Equal(sprite.GetPixel(l, y), sprite.GetPixel(x, y));
        Assert.Equal(255, sprite.GetPixel(0, 0).A);
        Assert.Equal(255, sprite.GetPixel(w - 1, h - 1).A);
    }

    [Fact]
    public void PackingKeepsRectsInsideApartAndItemsOnTheGrid()
    {
        (int, int)[] sizes =
        [
            (8, 8), (48, 32), (16, 16), (9, 7), (16, 48), (100, 3), (32, 16), (16, 16), (1, 1), (48, 48),
            (16, 32), (17, 16), (64, 16), (8, 8), (32, 32), (16, 16), (5, 40),
        ];
        // Rectangles come back in the order of the sizes given, not in the order of placement;
        // callers match them by index.
        var (rects, width, height) = SpritePainter.Pack(sizes);

        for (int i = 0; i < sizes.Length; i++)
        {
            var a = rects[i];
            Assert.Equal(sizes[i], (a.Width, a.Height));
            Assert.True(a.X >= 0 && a.Y >= 0 && a.XMax <= width && a.YMax <= height, $"{a} outside {width}x{height}");
            // Mip level 4 folds 16 by 16 pixels into one texel. A grid sprite off a multiple of 16
            // would share texels with its surroundings, and its shape could not be read.
            if (a.Width % 16 == 0 && a.Height % 16 == 0)
                Assert.True(a.X % 16 == 0 && a.Y % 16 == 0, $"grid sprite at {a} is off the 16-pixel grid");
            // Starting at i + 1 compares each pair once and never a rectangle with itself.
            for (int k = i + 1; k < sizes.Length; k++)
            {
                var o = rects[k];
                // At least one pixel of air between any two sprites.
                bool apart = a.XMax + 1 <= o.X || o.XMax + 1 <= a.X || a.YMax + 1 <= o.Y || o.YMax + 1 <= a.Y;
                // A gap along one axis is enough. A 16-pixel sprite at x 0 has XMax 16, so a
                // neighbour in the same rows may start at 17, or at 32 if it must keep to the
                // grid.
                Assert.True(apart, $"{a} and {o} touch or overlap");
            }
        }
    }

    [Fact]
    public void AtlasHoldsEachSpriteAsPaintedAndShapesReadFromMipLevelFour()
    {
        SpriteEntry[] entries =
        [
            Entry("gun", 48, 32, name: "pistol", mask: ["111", "100"]),
            Entry("bottle", 16, 32, name: "bottle"),
            Entry("furniture", 48, 32, name: "bench", mask: ["111", "101"]),
            Entry("icon", 8, 8, name: "credit") with { Glyph = "credit" },
            Entry("pill", 16, 16, name: "pill"),
            Entry("box", 32, 32, name: "diagonal", mask: ["10", "01"]),
            Entry("paper", 16, 16, name: "slip"),
        ];
        var atlas = SpritePainter.PaintAtlas(AtlasPath, new AtlasManifest(entries));
        var texture = atlas.Texture!;
        var mip = texture.GetMip(4);

        foreach (var entry in entries)
        {
            var sprite = atlas.Get(entry.Name)!;
            Assert.Same(texture, sprite.Texture);
            // Painted with the same atlas path, because the path is part of the seed; with another
            // one the pixels could differ without any packing error.
            var alone = SpritePainter.Paint(entry, AtlasPath);
            for (int y = 0; y < entry.Height; y++)
            for (int x = 0; x < entry.Width; x++)
                Assert.Equal(alone.GetPixel(x, y), sprite.GetPixel(x, y));

            // An 8 by 8 icon does not fill a grid cell, so it has no shape to read.
            if (entry.Kind == "icon") continue;
            // The game's shape read: texel (x/16 + c, y/16 + rows-1-r) of level 4 is opaque for each '1'.
            int cols = entry.Width / 16, rows = entry.Height / 16;
            for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                bool open = entry.CellOpen(c, r);
                // For a sprite at (32, 16) with two rows, cell (1, 1) reads texel (2 + 1, 1 + 2 -
                // 1 - 1), which is (3, 1).
                var texel = mip.GetPixel(sprite.Rect.X / 16 + c, sprite.Rect.Y / 16 + rows - 1 - r);
                Assert.True(open == texel.A > 0, $"{entry.Name} cell ({c}, {r}) reads {(texel.A > 0 ? "full" : "empty")}");
            }
        }
    }

    [Fact]
    public void PivotComesFromTheManifest()
    {
        var manifest = AtlasManifest.Parse("""{"sprites":[{"name":"a","w":16,"h":16,"pivot":[0.5,0]},{"name":"b","w":16,"h":16}]}""", "test");
        var atlas = SpritePainter.PaintAtlas(AtlasPath, manifest);
        // The given pivot [0.5, 0] is the middle of the bottom edge; an entry without one gets the
        // centre.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), atlas.Get("a")!.Pivot);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), atlas.Get("b")!.Pivot);
    }
}
