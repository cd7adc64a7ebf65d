/*
 * Compares what the program's window shows with the same scene laid out in memory. Screenshot runs
 * the program for a few frames and reads its picture, BuildHeadless makes the matching scene, and
 * PixelAt turns a scene point into a picture pixel so that sprites and text can be checked pixel
 * by pixel. The click test instead scripts the pointer and reads the program's printed lines. The
 * glyph fallback is static state shared with the layout code: it must be chosen before
 * BuildHeadless and is put back in Cleanup.
 */
using System.Numerics;
using Marvane.Desktop;
using Marvane.Desktop.Fonts;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Xunit;
using EngineText = Marvane.Engine.Text;

namespace Marvane.Tests.Window;

/// <summary>
/// The canvas as the real window draws it, checked against the same start scene built headless
/// here, and the pointer driven through the window with xdotool.
/// </summary>
public sealed class CanvasWindowTests : WindowTest
{
    /// <summary>
    /// The path of the font follows this phrase in the program's output.
    /// </summary>
    const string FontLine = "characters the pixel font lacks are drawn with ";

    /// <summary>
    /// The value of the static GlyphFallback.Current before the test, kept because the text test
    /// replaces it.
    /// </summary>
    readonly IGlyphFallback fallbackBefore;

    public CanvasWindowTests() : base("canvas")
    {
        fallbackBefore = GlyphFallback.Current;
    }

    protected override void Cleanup()
    {
        GlyphFallback.Current = fallbackBefore;
    }

    /// <summary>The start scene in a headless world of the window's size, laid out as the window lays it out.</summary>
    static void BuildHeadless()
    {
        var host = new HeadlessHost();
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        StartScene.Register();
        SceneManager.Load(StartScene.BuildIndex);
        // The zoom is applied before the step, so the step lays the canvas out at its zoomed size,
        // and the corners read later are in screen pixels.
        CanvasPass.FollowZoom();
        host.Step();
    }

    /// <summary>
    /// Runs the program for five frames and reads the picture it leaves. The size is checked
    /// because PixelAt counts rows from StartLayout.Height; a picture of another height would shift
    /// each comparison. The outcome is handed out for callers that need the printed lines.
    /// </summary>
    PngReader.Picture Screenshot(out DesktopProgram.Outcome run)
    {
        string png = Path.Combine(dir, "shot.png");
        run = DesktopProgram.RunWindowed("--frames", "5", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var picture = PngReader.Read(png);
        Assert.Equal((StartLayout.Width, StartLayout.Height), (picture.Width, picture.Height));
        return picture;
    }

    /// <summary>Window pixel (y down) of the lower-left screen pixel of canvas point p (screen pixels, y up).</summary>
    static (int X, int Y) PixelAt(Vector2 screen) => ((int)MathF.Round(screen.X), StartLayout.Height - 1 - (int)MathF.Round(screen.Y));

    /// <summary>
    /// Compares colour channels one by one and leaves alpha out. The differences are taken as ints,
    /// so they cannot wrap round.
    /// </summary>
    static bool Near((byte R, byte G, byte B, byte A) p, Color32 c, int tolerance = 2) =>
        Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance;

    [WindowFact]
    public void A_sliced_frame_shows_its_sprite_texel_for_texel_at_the_zoom_with_its_tint()
    {
        var picture = Screenshot(out _);
        BuildHeadless();
        var handle = SceneObject.Find(StartScene.Pictures[0].Name)!.GetComponent<MovableFrame>()!;
        var frame = handle.Frame!;
        var sprite = frame.Sprite!;
        // The frame must be as large as its sprite, so that one texel covers one canvas unit and
        // slicing stretches nothing. The texel comparison below depends on it.
        Assert.Equal(new Vector2(sprite.Width, sprite.Height), frame.RectTransform.Rect.Size);
        var tint = frame.Color.ToColor32();
        var bottomLeft = frame.RectTransform.GetWorldCorners()[0];

        int compared = 0;
        var wrong = new List<string>();
        for (int ty = 0; ty < sprite.Height; ty++)
        for (int tx = 0; tx < sprite.Width; tx++)
        {
            // The border only: the picture covers the middle.
            bool border = tx < 8 || ty < 8 || tx >= sprite.Width - 8 || ty >= sprite.Height - 8;
            var texel = sprite.GetPixel(tx, ty);
            // A texel that is not fully opaque would let the background through, so its colour
            // could not be foretold from the sprite.
            if (!border || texel.A != 255) continue;
            // Tinting multiplies each channel and drops the fraction: 200 under a tint of 128
            // gives 200 * 128 / 255 = 100. The tolerance in Near absorbs a difference in rounding.
            var expected = new Color32((byte)(texel.R * tint.R / 255), (byte)(texel.G * tint.G / 255), (byte)(texel.B * tint.B / 255));
            // Each texel is a 2x2 block of screen pixels, none smoothed into its neighbours.
            for (int dy = 0; dy < StartLayout.Zoom; dy++)
            for (int dx = 0; dx < StartLayout.Zoom; dx++)
            {
                // At zoom 2 the texel (3, 1) covers the offsets 6 to 7 across and 2 to 3 up from
                // the frame's lower-left corner.
                var (x, y) = PixelAt(new Vector2(bottomLeft.X + tx * StartLayout.Zoom + dx, bottomLeft.Y + ty * StartLayout.Zoom + dy));
                compared++;
                if (!Near(picture[x, y], expected) && wrong.Count < 10)
                    wrong.Add($"texel ({tx}, {ty}) at pixel ({x}, {y}): {picture[x, y]} instead of {expected}");
            }
        }
        // Without this a sprite with hardly any opaque border would pass with nothing compared.
        Assert.True(compared > 1000, $"only {compared} pixels compared");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [WindowFact]
    public void Text_on_the_canvas_is_drawn_exactly_as_the_headless_layout_draws_it_missing_glyphs_included()
    {
        var picture = Screenshot(out var run);

        // The program says which font, if any, draws the Chinese sign; headless must use the same.
        var fontLine = run.StdOut.Split('\n').FirstOrDefault(l => l.Contains(FontLine));
        if (fontLine != null)
        {
            // Takes what follows the phrase up to the line's end; Trim also removes a carriage
            // return.
            var path = fontLine[(fontLine.IndexOf(FontLine, StringComparison.Ordinal) + FontLine.Length)..].Trim();
            Assert.True(SystemFontGlyphFallback.TryLoad(path, out var font), $"the test cannot load {path}");
            GlyphFallback.Current = font;
        }
        else
        {
            // Outside CI a machine without such a font is accepted and the placeholder boxes are
            // compared instead.
            Assert.False(WindowFactAttribute.IsCi, "under CI a font with Chinese characters is installed, yet the program found none:\n" + run);
            GlyphFallback.Current = PlaceholderGlyphFallback.Instance;
        }
        // Must come after the fallback is set, so that the text is laid out with the glyph source
        // the program used.
        BuildHeadless();

        foreach (var name in new[] { "Title", "Tagline", "Welcome" })
        {
            var text = SceneObject.Find(name)!.GetComponent<EngineText>()!;
            var layout = text.Layout;
            Assert.Contains(layout.Glyphs, g => g.Kind is TextGlyphKind.Glyph or TextGlyphKind.Fallback);
            // Glyph places count from the text box's bottom-left; the box is the rectangle.
            var box = text.RectTransform.Rect;
            // One pixel here stands for one unzoomed pixel of the text, so the picture shows it
            // enlarged by StartLayout.Zoom.
            var expected = new PixelImage((int)box.Width, (int)box.Height);
            layout.Draw(expected, 0, 0);
            var bottomLeft = text.RectTransform.GetWorldCorners()[0];
            var colour = text.Color.ToColor32();

            int ink = 0;
            var wrong = new List<string>();
            for (int py = 0; py < expected.Height; py++)
            for (int px = 0; px < expected.Width; px++)
            {
                // Looks at the lower-left screen pixel of each enlarged block, not at the whole
                // block.
                var (x, y) = PixelAt(new Vector2(bottomLeft.X + px * StartLayout.Zoom, bottomLeft.Y + py * StartLayout.Zoom));
                bool isInk = expected.GetPixel(px, py).A > 0;
                if (isInk) ink++;
                // Works both ways: ink must have the text's colour and a pixel without ink must
                // not, so extra strokes fail as well as missing ones.
                if (isInk != Near(picture[x, y], colour) && wrong.Count < 10)
                    wrong.Add($"art pixel ({px}, {py}) at ({x}, {y}) is {picture[x, y]}, {(isInk ? "not" : "yet")} the text's colour");
            }
            Assert.True(ink > 20, $"'{name}' has only {ink} ink pixels");
            Assert.True(wrong.Count == 0, $"'{name}':\n" + string.Join("\n", wrong));
        }

        if (fontLine != null)
        {
            // Real glyphs, not boxes: each has ink where a box is hollow.
            var welcome = SceneObject.Find("Welcome")!.GetComponent<EngineText>()!;
            var sign = welcome.Layout;
            var drawn = new PixelImage((int)welcome.RectTransform.Rect.Width, (int)welcome.RectTransform.Rect.Height);
            sign.Draw(drawn, 0, 0);
            foreach (var g in sign.Glyphs.Where(g => g.Kind == TextGlyphKind.Fallback))
            {
                int inside = 0;
                // Looks at the 10 x 5 pixels in the middle of the glyph's cell, where the
                // placeholder box has no ink.
                for (int y = 6; y <= 10; y++)
                for (int x = 3; x <= 12; x++)
                    if (drawn.GetPixel(g.X + x, g.Y + y).A > 0) inside++;
                Assert.True(inside > 0, $"U+{g.CodePoint:X4} looks like the placeholder box");
            }
        }
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_click_through_the_window_reaches_the_frame_under_the_pointer()
    {
        const int target = 1;
        var (x, y) = StartLayout.Pixel(StartLayout.FrameCentre(target));
        // Waits up to 100 x 0.05 = 5 seconds for the click line. If none comes the script still
        // finishes, and the comparison of the lines reports it.
        string steps = $$"""
            press {{x}} {{y}}
            for i in $(seq 100); do
              grep -q '^clicked ' "$out" && break
              sleep 0.05
            done
            # Long enough for a stray second click line to show.
            sleep 0.3
            finish
            """;

        var run = DesktopProgram.RunDriven(steps, "--log-clicks", "--frames", "3600", "--data-dir", Path.Combine(dir, "data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Contains("ready", lines);
        // The whole list of click lines is compared, so a second click or another frame's name
        // fails too.
        Assert.Equal([$"clicked {StartScene.Pictures[target].Name}"], lines.Where(l => l.StartsWith("clicked ", StringComparison.Ordinal)));
    }
}
