namespace Marvane.Engine;

/// <summary>CPU blurs of pixel buffers, for the blurred backdrop behind popups.</summary>
public static class ImageBlur
{
    /// <summary>
    /// A box blur of the given radius (each pixel averages a square of 2r+1 pixels), done as a
    /// horizontal then a vertical pass. Colours are averaged weighted by their alpha, so transparent
    /// pixels do not darken their neighbours; past the border the edge pixels repeat.
    /// </summary>
    public static PixelImage Box(PixelImage source, int radius)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (radius < 0) throw new ArgumentOutOfRangeException(nameof(radius), $"blur radius {radius} is negative");
        int w = source.Width, h = source.Height;
        var result = new PixelImage(w, h);
        if (radius == 0)
        {
            result.Blit(source, 0, 0);
            return result;
        }

        // Premultiplied channels: r*a, g*a, b*a, a.
        var src = source.Pixels;
        var a = new float[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            var p = src[i];
            float alpha = p.A / 255f;
            a[i * 4] = p.R * alpha;
            a[i * 4 + 1] = p.G * alpha;
            a[i * 4 + 2] = p.B * alpha;
            a[i * 4 + 3] = p.A;
        }
        var b = new float[a.Length];
        Pass(a, b, lines: h, length: w, lineStep: w * 4, pixelStep: 4, radius);
        Pass(b, a, lines: w, length: h, lineStep: 4, pixelStep: w * 4, radius);

        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int i = (y * w + x) * 4;
            float alpha = a[i + 3];
            if (alpha <= 0.0001f)
            {
                result.SetPixel(x, y, Color32.Clear);
                continue;
            }
            float un = 255f / alpha;
            result.SetPixel(x, y, new Color32(ToByte(a[i] * un), ToByte(a[i + 1] * un), ToByte(a[i + 2] * un), ToByte(alpha)));
        }
        return result;
    }

    /// <summary>
    /// One running-sum pass over <paramref name="lines"/> lines of <paramref name="length"/> pixels each;
    /// pixel k of line n sits at n * lineStep + k * pixelStep (in floats). Edges are clamped.
    /// </summary>
    static void Pass(float[] from, float[] to, int lines, int length, int lineStep, int pixelStep, int r)
    {
        float norm = 1f / (2 * r + 1);
        int last = length - 1;
        for (int line = 0; line < lines; line++)
        {
            int b = line * lineStep;
            double sr = 0, sg = 0, sb = 0, sa = 0;
            for (int k = -r; k <= r; k++)
            {
                int i = b + Math.Clamp(k, 0, last) * pixelStep;
                sr += from[i]; sg += from[i + 1]; sb += from[i + 2]; sa += from[i + 3];
            }
            for (int k = 0; k < length; k++)
            {
                int o = b + k * pixelStep;
                to[o] = (float)(sr * norm); to[o + 1] = (float)(sg * norm); to[o + 2] = (float)(sb * norm); to[o + 3] = (float)(sa * norm);
                int add = b + Math.Min(k + r + 1, last) * pixelStep;
                int sub = b + Math.Max(k - r, 0) * pixelStep;
                sr += from[add] - from[sub]; sg += from[add + 1] - from[sub + 1];
                sb += from[add + 2] - from[sub + 2]; sa += from[add + 3] - from[sub + 3];
            }
        }
    }

    /// <summary>The kernel of the blurred backdrop behind the store's popups.</summary>
    public const string PopupBlurShader = "ShopPopupBlur";

    /// <summary>The material vector that gives the blur's direction and reach, in texels of the source.</summary>
    public const string AxisParameter = "_Axis";

    static readonly float[] AxisWeights = [1 / 16f, 4 / 16f, 6 / 16f, 4 / 16f, 1 / 16f];

    /// <summary>
    /// Fills the destination from the source, stretched over it, blurring along the material's "_Axis" (x, y in
    /// source texels): five bilinear taps at -2 to 2 steps of the axis with fixed binomial weights. Past the border
    /// the edge texels repeat.
    /// </summary>
    public static void AxisBlur(PixelImage source, PixelImage destination, Material material)
    {
        var axis = material.GetVector(AxisParameter);
        int sw = source.Width, sh = source.Height, dw = destination.Width, dh = destination.Height;
        var src = source.Pixels;
        var dst = destination.PixelsToWrite();
        float kx = (float)sw / dw, ky = (float)sh / dh;
        for (int y = 0; y < dh; y++)
        {
            float cy = (y + 0.5f) * ky;
            for (int x = 0; x < dw; x++)
            {
                float cx = (x + 0.5f) * kx;
                float r = 0, g = 0, b = 0, a = 0;
                for (int k = 0; k < 5; k++)
                {
                    float w = AxisWeights[k];
                    float px = cx + (k - 2) * axis.X - 0.5f, py = cy + (k - 2) * axis.Y - 0.5f;
                    int x0 = (int)MathF.Floor(px), y0 = (int)MathF.Floor(py);
                    float tx = px - x0, ty = py - y0;
                    int xa = Math.Clamp(x0, 0, sw - 1), xb = Math.Clamp(x0 + 1, 0, sw - 1);
                    int ya = Math.Clamp(y0, 0, sh - 1) * sw, yb = Math.Clamp(y0 + 1, 0, sh - 1) * sw;
                    var p00 = src[ya + xa];
                    var p10 = src[ya + xb];
                    var p01 = src[yb + xa];
                    var p11 = src[yb + xb];
                    float w00 = w * (1 - tx) * (1 - ty), w10 = w * tx * (1 - ty), w01 = w * (1 - tx) * ty, w11 = w * tx * ty;
                    r += p00.R * w00 + p10.R * w10 + p01.R * w01 + p11.R * w11;
                    g += p00.G * w00 + p10.G * w10 + p01.G * w01 + p11.G * w11;
                    b += p00.B * w00 + p10.B * w10 + p01.B * w01 + p11.B * w11;
                    a += p00.A * w00 + p10.A * w10 + p01.A * w01 + p11.A * w11;
                }
                dst[y * dw + x] = new Color32(ToByte(r), ToByte(g), ToByte(b), ToByte(a));
            }
        }
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
