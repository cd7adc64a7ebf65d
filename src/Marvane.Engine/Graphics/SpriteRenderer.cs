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

    /// <summary>Added on top of the tinted sprite (a glow); clear means none.</summary>
    public Color Emission { get; set; } = Color.Clear;

    /// <summary>Live renderers in drawing order: sorting order, then world z (further first), then creation.</summary>
    public static List<SpriteRenderer> InDrawOrder()
    {
        var list = SceneObject.FindAll<SpriteRenderer>().Where(r => r.IsActiveAndEnabled && r.Sprite != null).ToList();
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
