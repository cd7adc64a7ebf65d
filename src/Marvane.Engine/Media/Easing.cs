/*
 * Maps a clamped time fraction to progress through one stateless switch, where each power-based
 * Out curve is its In curve mirrored: one minus the In value at 1 - t.
 */
namespace Marvane.Engine;

public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InSine, OutSine, InOutSine,
}

/// <summary>Easing curves: each maps a time fraction 0..1 to a progress fraction, 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        // Math.Clamp returns NaN unchanged, so without this check NaN would run through the curves
        // into the result.
        if (float.IsNaN(t)) throw new ArgumentOutOfRangeException(nameof(t), "time fraction is not a number");
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            // The factor 2 makes both halves meet at 0.5; the cubic and quartic forms need 4 and 8
            // for that. Here 0.25 gives 0.125 and 0.75 gives 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - Cube(1 - t);
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - 4 * Cube(1 - t);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1 - Cube(1 - t) * (1 - t);
            case Ease.InOutQuart: return t < 0.5f ? 8 * t * t * t * t : 1 - 8 * Cube(1 - t) * (1 - t);
            case Ease.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return (1 - MathF.Cos(t * MathF.PI)) / 2;
            // Reached when a number cast to Ease matches no member.
            default: throw new ArgumentOutOfRangeException(nameof(ease), $"unknown ease {ease}");
        }
    }

    static float Cube(float x) => x * x * x;
}
