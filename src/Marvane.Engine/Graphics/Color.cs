/*
 * Keeps colours in two forms, bytes for pixel storage and floats for arithmetic. A byte colour
 * survives ToColor and ToColor32 unchanged, while float results outside 0..1 stay as they are
 * until ToColor32 clips them.
 */
namespace Marvane.Engine;

/// <summary>A colour with 8-bit channels, as stored in pixel buffers.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 Clear = new(0, 0, 0, 0);
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);

    /// <summary>From 0xRRGGBB, the form the palettes use.</summary>
    public static Color32 FromRgb(int rgb, byte alpha = 255) =>
        new((byte)((rgb >> 16) & 0xFF), (byte)((rgb >> 8) & 0xFF), (byte)(rgb & 0xFF), alpha);

    /// <summary>
    /// Alpha is dropped, so a half-transparent colour passed through here and FromRgb comes back
    /// opaque unless its alpha is given again.
    /// </summary>
    public int ToRgb() => (R << 16) | (G << 8) | B;

    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}

/// <summary>A colour with real channels in 0..1, used for tints and fades.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public static Color FromRgb(int rgb, float alpha = 1f) => Color32.FromRgb(rgb).ToColor() with { A = alpha };

    public Color WithAlpha(float a) => this with { A = a };

    public Color32 ToColor32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Clamping comes before the byte cast because the cast alone would wrap: 1.2 gives 306, stored
    /// as 255 and not as 50. Rounding makes 0.5 (127.5) into 128.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
