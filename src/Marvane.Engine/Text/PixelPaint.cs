/*
 * Blends non-premultiplied colours into an image with integer arithmetic: FillRect clips its
 * rectangle and sends the remaining pixels to Blend, while Multiply and WithAlpha prepare tinted
 * or faded colours for callers to pass in.
 */
namespace Marvane.Engine;

/// <summary>Clipped, alpha-blended drawing into a <see cref="PixelImage"/> (y up).</summary>
internal static class PixelPaint
{
    /// <summary>Blends <paramref name="c"/> over a rectangle; the parts outside the image are skipped.</summary>
    public static void FillRect(PixelImage target, int x, int y, int w, int h, Color32 c)
    {
        if (c.A == 0) return;
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(target.Width, x + w), y1 = Math.Min(target.Height, y + h);
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++)
                Blend(target, px, py, c);
    }

    public static void Blend(PixelImage target, int x, int y, Color32 c)
    {
        // As uint a negative coordinate becomes huge, so one comparison per axis covers both
        // edges.
        if ((uint)x >= (uint)target.Width || (uint)y >= (uint)target.Height || c.A == 0) return;
        if (c.A == 255) { target.SetPixel(x, y, c); return; }
        var d = target.GetPixel(x, y);
        int a = c.A, inv = 255 - a;
        int outA = a + d.A * inv / 255;
        if (outA == 0) return;
        // Each channel is weighted by its alpha, then divided by outA: red 255 at alpha 128 over
        // opaque black gives outA 255 and red 32640 / 255 = 128.
        byte Mix(byte s, byte t) => (byte)((s * a + t * d.A * inv / 255) / outA);
        target.SetPixel(x, y, new Color32(Mix(c.R, d.R), Mix(c.G, d.G), Mix(c.B, d.B), (byte)outA));
    }

    public static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    public static Color32 WithAlpha(Color32 c, int alpha) => c with { A = (byte)(c.A * alpha / 255) };
}
