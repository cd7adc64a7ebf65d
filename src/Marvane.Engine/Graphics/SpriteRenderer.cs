namespace Marvane.Engine;

public enum BlendMode { Alpha, Additive, Multiply }

/// <summary>Draws a sprite at its object's world position, in sorting order (higher draws later, on top).</summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint; its alpha fades the sprite.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public int SortingOrder { get; set; }
    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>Keeps an enabled renderer from drawing, so another can draw in its place while code still drives this one.</summary>
    public bool ForceRenderingOff { get; set; }

    /// <summary>The emission colour's name among the renderer's material properties.</summary>
    public const string EmissionProperty = "_Emission";

    // The renderer's own material properties, over the shared look of every sprite.
    readonly MaterialPropertyBlock properties = new();

    /// <summary>The silhouette's material properties: how far the sprite is blended (0 as drawn, 1 flat) towards which colour.</summary>
    public const string SolidBlendProperty = "_SolidBlend", SolidColorProperty = "_SolidColor";

    /// <summary>How far the sprite is drawn as a flat shape of <see cref="SolidColor"/>, 0 to 1.</summary>
    public float SolidBlend => Math.Clamp(properties.GetFloat(SolidBlendProperty), 0f, 1f);

    public Color SolidColor => properties.GetColor(SolidColorProperty);

    /// <summary>Added on top of the tinted sprite (a glow); clear means none. The material property "_Emission".</summary>
    public Color Emission
    {
        get => properties.GetColor(EmissionProperty);
        set => properties.SetColor(EmissionProperty, value);
    }

    /// <summary>Copies the renderer's material properties into <paramref name="block"/>, replacing what it held.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        ArgumentNullException.ThrowIfNull(block);
        block.CopyFrom(properties);
    }

    /// <summary>Replaces the renderer's material properties with those of <paramref name="block"/>; none clears them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null) properties.Clear();
        else properties.CopyFrom(block);
    }

    /// <summary>Live renderers in drawing order: sorting order, then world z (further first), then creation.</summary>
    public static List<SpriteRenderer> InDrawOrder()
    {
        var list = SceneObject.FindAll<SpriteRenderer>().Where(r => r.IsActiveAndEnabled && !r.ForceRenderingOff && r.Sprite != null).ToList();
        var index = new Dictionary<SpriteRenderer, int>();
        for (int i = 0; i < list.Count; i++) index[list[i]] = i;
        list.Sort((a, b) =>
        {
            int c = a.SortingOrder.CompareTo(b.SortingOrder);
            if (c != 0) return c;
            c = b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
            return c != 0 ? c : index[a].CompareTo(index[b]);
        });
        return list;
    }
}

/// <summary>
/// Material properties of one renderer by name, such as its emission colour "_Emission" or the silhouette's
/// "_SolidBlend" and "_SolidColor": set on a renderer, they change that renderer alone.
/// </summary>
public sealed class MaterialPropertyBlock
{
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public bool IsEmpty => colors.Count == 0 && floats.Count == 0;

    public void SetFloat(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        floats[name] = value;
    }

    /// <summary>The number of that name; 0 when the block has none.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var f) ? f : 0f;

    public bool HasFloat(string name) => floats.ContainsKey(name);

    public void SetColor(string name, Color value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        colors[name] = value;
    }

    /// <summary>The colour of that name; clear when the block has none.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.Clear;

    public bool HasColor(string name) => colors.ContainsKey(name);

    public void Clear()
    {
        colors.Clear();
        floats.Clear();
    }

    internal void CopyFrom(MaterialPropertyBlock other)
    {
        if (ReferenceEquals(other, this)) return;
        colors.Clear();
        floats.Clear();
        foreach (var (name, value) in other.colors) colors[name] = value;
        foreach (var (name, value) in other.floats) floats[name] = value;
    }
}
