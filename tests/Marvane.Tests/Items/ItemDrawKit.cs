/*
 * Rasterises the UI draw list in plain loops so that tests can compare pixels. Render fills the
 * background, builds the list once and draws its quads in list order, each blended over what is
 * already there, so a later quad covers an earlier one. At reads a pixel back from the finished
 * image.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane.Tests.Items;

/// <summary>
/// Draws the world's canvases into an image, quads turned by quarter turns and mirrored included: each quad is a
/// parallelogram whose texture is sampled through the inverse of its corner map, nearest texel.
/// </summary>
static class ItemDraw
{
    public static PixelImage Render(int width, int height, Color32 background)
    {
        var img = new PixelImage(width, height);
        img.Fill(background);
        var list = new UiDrawList();
        list.Build();
        foreach (var q in list.Quads) Draw(img, q);
        return img;
    }

    static void Draw(PixelImage img, UiQuad q)
    {
        Vector2 o = q.V0.Position, ax = q.V3.Position - o, ay = q.V1.Position - o;
        float det = ax.X * ay.Y - ax.Y * ay.X;
        // A quad squashed to a line has no inverse map, and dividing by its determinant would give
        // infinities or NaN.
        if (MathF.Abs(det) < 1e-6f) return;
        var pts = new[] { q.V0.Position, q.V1.Position, q.V2.Position, q.V3.Position };
        float x0 = pts.Min(p => p.X), x1 = pts.Max(p => p.X), y0 = pts.Min(p => p.Y), y1 = pts.Max(p => p.Y);
        if (q.Clip is { } c)
        {
            x0 = MathF.Max(x0, c.XMin); x1 = MathF.Min(x1, c.XMax);
            y0 = MathF.Max(y0, c.YMin); y1 = MathF.Min(y1, c.YMax);
        }
        for (int y = Math.Max(0, (int)MathF.Floor(y0)); y < Math.Min(img.Height, (int)MathF.Ceiling(y1)); y++)
        for (int x = Math.Max(0, (int)MathF.Floor(x0)); x < Math.Min(img.Width, (int)MathF.Ceiling(x1)); x++)
        {
            var d = new Vector2(x + 0.5f, y + 0.5f) - o;
            // Solves d = s * ax + t * ay by Cramer's rule. For an upright 16 by 16 quad det is
            // 256, so d = (8, 4) gives s = 0.5 and t = 0.25. A mirrored quad has a negative det,
            // and dividing by the signed value still yields 0 to 1 inside.
            float s = (d.X * ay.Y - d.Y * ay.X) / det, t = (ax.X * d.Y - ax.Y * d.X) / det;
            if (s < 0 || s > 1 || t < 0 || t > 1) continue;
            if (q.Clip is { } clip && !clip.Contains(new Vector2(x + 0.5f, y + 0.5f))) continue;
            var src = q.Color;
            if (q.Texture != null)
            {
                var uv = q.V0.Uv + s * (q.V3.Uv - q.V0.Uv) + t * (q.V1.Uv - q.V0.Uv);
                int ix = Math.Clamp((int)MathF.Floor(uv.X), 0, q.Texture.Width - 1);
                // Uv is in texels, so the far edge (s or t of 1) can land one past the last texel;
                // the clamp keeps the read inside the texture.
                int iy = Math.Clamp((int)MathF.Floor(uv.Y), 0, q.Texture.Height - 1);
                var tex = q.Texture.GetPixel(ix, iy).ToColor();
                src = new Color(tex.R * src.R, tex.G * src.G, tex.B * src.B, tex.A * src.A);
            }
            if (src.A <= 0) continue;
            var dst = img.GetPixel(x, y).ToColor();
            img.SetPixel(x, y, new Color(src.R * src.A + dst.R * (1 - src.A), src.G * src.A + dst.G * (1 - src.A),
                src.B * src.A + dst.B * (1 - src.A), 1).ToColor32());
        }
    }

    /// <summary>The pixel under a screen point; images count rows from the bottom, as the screen does.</summary>
    public static Color32 At(PixelImage img, float screenX, float screenY) =>
        img.GetPixel((int)MathF.Floor(screenX), (int)MathF.Floor(screenY));
}
