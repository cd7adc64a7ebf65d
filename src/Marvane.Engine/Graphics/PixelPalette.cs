using System.Globalization;
using System.Text;

namespace Marvane.Engine;

/// <summary>
/// The colours of the painted art: shade ramps with hue shifting, the outline tone, and the curated
/// palettes a sprite picks from when its manifest gives no colours.
/// </summary>
public static class PixelPalette
{
    /// <summary>Ramp indices: darkest, shadow, base, light, highlight.</summary>
    public const int RampLength = 5;

    /// <summary>
    /// Five tones of one colour. Shadows lean towards blue and highlights towards warm yellow, which
    /// reads livelier than plain darkening.
    /// </summary>
    public static Color32[] Ramp(Color32 baseColor)
    {
        var (h, s, l) = ToHsl(baseColor);
        return
        [
            FromHsl(ShiftHue(h, 250, 16), Math.Max(0, s - 0.04f), Math.Max(0.05f, l - 0.25f)),
            FromHsl(ShiftHue(h, 240, 9), s, Math.Max(0.08f, l - 0.12f)),
            baseColor,
            FromHsl(ShiftHue(h, 55, 7), Math.Max(0, s - 0.02f), Math.Min(0.95f, l + 0.11f)),
            FromHsl(ShiftHue(h, 55, 13), Math.Max(0, s - 0.10f), Math.Min(0.97f, l + 0.24f)),
        ];
    }

    /// <summary>The outline around a silhouette: a deep, cool version of the colour, never pure black.</summary>
    public static Color32 Outline(Color32 primary)
    {
        var (h, s, l) = ToHsl(primary);
        float ol = Math.Clamp(Math.Min(l * 0.34f, 0.2f), 0.06f, 1f);
        if (ol >= l) ol = Math.Max(0.03f, l * 0.5f);
        return FromHsl(ShiftHue(h, 255, 22), Math.Clamp(s * 0.7f + 0.18f, 0f, 0.8f), ol);
    }

    /// <summary>Perceived brightness 0..255 (Rec. 601 weights).</summary>
    public static float Luma(Color32 c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    /// <summary>Parses "#rrggbb" or "rrggbb"; false for anything else.</summary>
    public static bool TryParseHex(string? text, out Color32 color)
    {
        color = default;
        if (text == null) return false;
        var t = text.StartsWith('#') ? text[1..] : text;
        if (t.Length != 6 || !int.TryParse(t, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int rgb))
            return false;
        color = Color32.FromRgb(rgb);
        return true;
    }

    /// <summary>Stable 64-bit FNV-1a of the text's UTF-8 bytes; the same on every machine and run.</summary>
    public static ulong Fnv1a(string text)
    {
        ulong hash = 14695981039346656037UL;
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            hash ^= b;
            hash *= 1099511628211UL;
        }
        return hash;
    }

    // Curated colour sets, so unnamed colours still look like they belong to the same station.
    internal static readonly Color32[] General = Hex(
        "d9544d", "e8894a", "e8c547", "7bbf5a", "3fa58f", "4a8fd9",
        "7a62c9", "c95a9e", "b8763e", "6e8a9e", "e07a9a", "4fbfd6");
    internal static readonly Color32[] Greens = Hex("5fae4a", "3f9a5a", "88c057", "4f8f6b", "6fbf7a");
    internal static readonly Color32[] Pots = Hex("c0643c", "b5543a", "d0834f", "8a6fb0", "4a8fd9", "e0c9a0");
    internal static readonly Color32[] Furs = Hex("d08a4a", "8a6a5a", "c9c1b5", "6a6470", "e0b070", "a0a8b8", "f0e8dc");
    internal static readonly Color32[] Blush = Hex("f29bb0", "f0a890", "e890c0");
    internal static readonly Color32[] Hair = Hex("3a2a22", "7a4a2a", "d8b060", "b0402c", "2e2e44", "a8a8b8", "5a8ad0", "c860a0");
    internal static readonly Color32[] Skins = Hex("f2c9a0", "e0a878", "c08058", "8a5a3c", "f5d8c0", "6a4430", "a8d0b0");
    internal static readonly Color32[] PersonSkins = Hex("f2c9a0", "e0a878", "c08058", "8a5a3c", "f5d8c0", "6a4430", "d8b090", "a86c48", "9a6448");
    internal static readonly Color32[] Papers = Hex("efe6cf", "e8dcc0", "f2ecdc", "e2eadf", "f0e0d8");
    internal static readonly Color32[] Inks = Hex("c04848", "4a6fb0", "3a8a5a", "8a4ab0");
    internal static readonly Color32[] Metals = Hex("6a7480", "7a7688", "5e6670", "9098a4", "72827a");
    internal static readonly Color32[] Grips = Hex("7a4a30", "3a3a42", "5a4030", "4a6040", "8a3a3a");
    internal static readonly Color32[] Machines = Hex("8fa6b8", "c0b8a0", "7aa890", "b89a7a", "9a8fc0", "d0c8b8", "c98a6a");
    internal static readonly Color32[] Woods = Hex("a86a3c", "8a5a34", "c08a50", "6a4a34", "b07850");
    internal static readonly Color32[] Panels = Hex("3a4a63", "4a4060", "2f4a4a", "5a5068");
    internal static readonly Color32[] PanelFrames = Hex("8a9ab0", "9a8fb8", "7aa0a0", "b0a090");
    internal static readonly Color32[] Flowers = Hex("f07aa0", "f5d04a", "f4f0e8", "b07ae0", "f08a50");

    static Color32[] Hex(params string[] values) =>
        values.Select(v => Color32.FromRgb(int.Parse(v, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture))).ToArray();

    static float ShiftHue(float h, float target, float degrees)
    {
        float d = ((target - h) % 360f + 540f) % 360f - 180f;
        if (Math.Abs(d) <= degrees) return target;
        return (h + Math.Sign(d) * degrees + 360f) % 360f;
    }

    internal static (float H, float S, float L) ToHsl(Color32 c)
    {
        float r = c.R / 255f, g = c.G / 255f, b = c.B / 255f;
        float max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
        float l = (max + min) / 2f;
        if (max - min < 1e-6f) return (0, 0, l);
        float d = max - min;
        float s = l > 0.5f ? d / (2f - max - min) : d / (max + min);
        float h = max == r ? (g - b) / d + (g < b ? 6 : 0) : max == g ? (b - r) / d + 2 : (r - g) / d + 4;
        return (h * 60f, s, l);
    }

    internal static Color32 FromHsl(float h, float s, float l)
    {
        s = Math.Clamp(s, 0, 1);
        l = Math.Clamp(l, 0, 1);
        float q = l < 0.5f ? l * (1 + s) : l + s - l * s;
        float p = 2 * l - q;
        float hk = h / 360f;
        return new Color32(Channel(p, q, hk + 1f / 3), Channel(p, q, hk), Channel(p, q, hk - 1f / 3));
    }

    static byte Channel(float p, float q, float t)
    {
        if (t < 0) t += 1;
        if (t > 1) t -= 1;
        float v = t < 1f / 6 ? p + (q - p) * 6 * t : t < 0.5f ? q : t < 2f / 3 ? p + (q - p) * (2f / 3 - t) * 6 : p;
        return (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    }
}

/// <summary>A tiny deterministic generator (splitmix64): the same seed gives the same art everywhere.</summary>
internal struct PixelRandom(ulong seed)
{
    ulong state = seed;

    public ulong Next()
    {
        state += 0x9E3779B97F4A7C15UL;
        ulong z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>An integer in min..maxExclusive-1 (min when the range is empty).</summary>
    public int Range(int min, int maxExclusive) =>
        maxExclusive <= min ? min : min + (int)(Next() % (ulong)(maxExclusive - min));

    public float Float() => (Next() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Float();

    public bool Chance(float p) => Float() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}
