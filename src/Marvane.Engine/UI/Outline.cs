using System.Numerics;

namespace Marvane.Engine;

/// <summary>
/// Draws the graphic on the same object four more times behind itself, shifted by <see cref="EffectDistance"/>
/// (local units) to each diagonal and flat in <see cref="EffectColor"/>: an outline round its shape.
/// </summary>
public sealed class Outline : Behaviour
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);

    public Vector2 EffectDistance { get; set; } = new(1, -1);

    /// <summary>Whether the graphic's own alpha fades the outline too.</summary>
    public bool UseGraphicAlpha { get; set; } = true;
}
