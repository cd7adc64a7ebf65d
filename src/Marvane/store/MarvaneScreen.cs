using Marvane.Engine;

namespace Marvane;

/// <summary>A glowing screen prop of the store: its sprite's emission is set once, when the scene starts.</summary>
public class MarvaneScreen : Behaviour
{
    /// <summary>The emission property of the screen's material.</summary>
    public const string EmissionProperty = "_Emission";

    /// <summary>The renderer that glows; the prop's own when none is set.</summary>
    public SpriteRenderer? screen;

    /// <summary>A high-dynamic-range colour: channels above 1 glow brighter than white.</summary>
    public Color glowColor = new(0, 2, 2, 1);

    MaterialPropertyBlock? block;

    protected override void Start()
    {
        screen ??= SceneObject.GetComponent<SpriteRenderer>();
        SetGlow(glowColor);
    }

    /// <summary>
    /// Sets the emission of the screen's renderer through one property block kept for the prop: the renderer's
    /// other properties are read back first, so they stay as they were, and the shared material is never copied.
    /// </summary>
    public void SetGlow(Color hdrColor)
    {
        if (screen == null) return;
        block ??= new MaterialPropertyBlock();
        screen.GetPropertyBlock(block);
        block.SetColor(EmissionProperty, hdrColor);
        screen.SetPropertyBlock(block);
    }
}
