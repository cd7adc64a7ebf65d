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
        // Each tap's column depends only on x and its row only on y: both are worked out once per call.
        var pool = System.Buffers.ArrayPool<int>.Shared;
        var fpool = System.Buffers.ArrayPool<float>.Shared;
        int[] colA = pool.Rent(5 * dw), colB = pool.Rent(5 * dw), rowA = pool.Rent(5 * dh), rowB = pool.Rent(5 * dh);
        float[] colT = fpool.Rent(5 * dw), rowT = fpool.Rent(5 * dh);
        try
        {
            Taps(colA, colB, colT, dw, sw, (float)sw / dw, axis.X, 1);
            Taps(rowA, rowB, rowT, dh, sh, (float)sh / dh, axis.Y, sw);
            var src = source.Pixels;
            var dst = destination.PixelsToWrite();
            if (axis.Y == 0) BlurAlongRows(src, dst, sw, dw, dh, colA, colB, colT, rowA, rowB, rowT);
            else
                for (int y = 0; y < dh; y++)
                {
                    int row = y * dw;
                    for (int x = 0; x < dw; x++)
                    {
                        float r = 0, g = 0, b = 0, a = 0;
                        for (int k = 0; k < 5; k++)
                        {
                            int ci = k * dw + x, ri = k * dh + y;
                            float tx = colT[ci], ty = rowT[ri], w = AxisWeights[k];
                            int ya = rowA[ri], xa = colA[ci];
                            // Taps on a texel centre need fewer reads: the second pass's columns always are.
                            if (tx == 0)
                            {
                                var p0 = src[ya + xa];
                                if (ty == 0)
                                {
                                    r += p0.R * w; g += p0.G * w; b += p0.B * w; a += p0.A * w;
                                    continue;
                                }
                                var p1 = src[rowB[ri] + xa];
                                float w0 = w * (1 - ty), w1 = w * ty;
                                r += p0.R * w0 + p1.R * w1; g += p0.G * w0 + p1.G * w1; b += p0.B * w0 + p1.B * w1; a += p0.A * w0 + p1.A * w1;
                                continue;
                            }
                            int yb = rowB[ri], xb = colB[ci];
                            float w00 = w * (1 - tx) * (1 - ty), w10 = w * tx * (1 - ty), w01 = w * (1 - tx) * ty, w11 = w * tx * ty;
                            var p00 = src[ya + xa];
                            var p10 = src[ya + xb];
                            var p01 = src[yb + xa];
                            var p11 = src[yb + xb];
                            r += p00.R * w00 + p10.R * w10 + p01.R * w01 + p11.R * w11;
                            g += p00.G * w00 + p10.G * w10 + p01.G * w01 + p11.G * w11;
                            b += p00.B * w00 + p10.B * w10 + p01.B * w01 + p11.B * w11;
                            a += p00.A * w00 + p10.A * w10 + p01.A * w01 + p11.A * w11;
                        }
                        dst[row + x] = new Color32(ToByte(r), ToByte(g), ToByte(b), ToByte(a));
                    }
                }
        }
        finally
        {
            pool.Return(colA);
            pool.Return(colB);
            pool.Return(rowA);
            pool.Return(rowB);
            fpool.Return(colT);
            fpool.Return(rowT);
        }
    }

    /// <summary>
    /// A blur along x only: every tap of a destination row reads the same two source rows, so they are blended once
    /// into a line and the taps read the line.
    /// </summary>
    static void BlurAlongRows(ReadOnlySpan<Color32> src, Span<Color32> dst, int sw, int dw, int dh,
        int[] colA, int[] colB, float[] colT, int[] rowA, int[] rowB, float[] rowT)
    {
        var fpool = System.Buffers.ArrayPool<float>.Shared;
        float[] line = fpool.Rent(4 * sw);
        try
        {
            for (int y = 0; y < dh; y++)
            {
                // The rows are the same for every tap here: the axis has no y.
                int ya = rowA[2 * dh + y], yb = rowB[2 * dh + y];
                float ty = rowT[2 * dh + y], uy = 1 - ty;
                for (int x = 0; x < sw; x++)
                {
                    var p0 = src[ya + x];
                    var p1 = src[yb + x];
                    int o = x * 4;
                    line[o] = p0.R * uy + p1.R * ty;
                    line[o + 1] = p0.G * uy + p1.G * ty;
                    line[o + 2] = p0.B * uy + p1.B * ty;
                    line[o + 3] = p0.A * uy + p1.A * ty;
                }
                int row = y * dw;
                for (int x = 0; x < dw; x++)
                {
                    float r = 0, g = 0, b = 0, a = 0;
                    for (int k = 0; k < 5; k++)
                    {
                        int ci = k * dw + x;
                        float tx = colT[ci], w = AxisWeights[k], w0 = w * (1 - tx), w1 = w * tx;
                        int i0 = colA[ci] * 4, i1 = colB[ci] * 4;
                        r += line[i0] * w0 + line[i1] * w1;
                        g += line[i0 + 1] * w0 + line[i1 + 1] * w1;
                        b += line[i0 + 2] * w0 + line[i1 + 2] * w1;
                        a += line[i0 + 3] * w0 + line[i1 + 3] * w1;
                    }
                    dst[row + x] = new Color32(ToByte(r), ToByte(g), ToByte(b), ToByte(a));
                }
            }
        }
        finally
        {
            fpool.Return(line);
        }
    }

    /// <summary>
    /// For every destination index along one axis and every tap: the two neighbouring source texels (times the
    /// stride) and the blend between them, for a tap k steps of <paramref name="reach"/> from the texel's centre.
    /// </summary>
    static void Taps(int[] lo, int[] hi, float[] t, int count, int size, float ratio, float reach, int stride)
    {
        for (int k = 0; k < 5; k++)
        for (int i = 0; i < count; i++)
        {
            float p = (i + 0.5f) * ratio + (k - 2) * reach - 0.5f;
            int p0 = (int)MathF.Floor(p);
            int at = k * count + i;
            t[at] = p - p0;
            lo[at] = Math.Clamp(p0, 0, size - 1) * stride;
            hi[at] = Math.Clamp(p0 + 1, 0, size - 1) * stride;
        }
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
