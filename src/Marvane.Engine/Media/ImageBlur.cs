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
        Pass(a, b, w, h, radius, horizontal: true);
        Pass(b, a, w, h, radius, horizontal: false);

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

    /// <summary>One running-sum pass along rows or columns, edges clamped.</summary>
    static void Pass(float[] from, float[] to, int w, int h, int r, bool horizontal)
    {
        int length = horizontal ? w : h;
        int lines = horizontal ? h : w;
        float norm = 1f / (2 * r + 1);
        Span<double> sum = stackalloc double[4];
        for (int line = 0; line < lines; line++)
        {
            int Index(int k)
            {
                k = Math.Clamp(k, 0, length - 1);
                return (horizontal ? line * w + k : k * w + line) * 4;
            }

            sum.Clear();
            for (int k = -r; k <= r; k++)
            {
                int i = Index(k);
                for (int c = 0; c < 4; c++) sum[c] += from[i + c];
            }
            for (int k = 0; k < length; k++)
            {
                int o = Index(k);
                for (int c = 0; c < 4; c++) to[o + c] = (float)(sum[c] * norm);
                int add = Index(k + r + 1), sub = Index(k - r);
                for (int c = 0; c < 4; c++) sum[c] += from[add + c] - from[sub + c];
            }
        }
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
