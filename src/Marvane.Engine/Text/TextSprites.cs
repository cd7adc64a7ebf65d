namespace Marvane.Engine;

/// <summary>The sprites text may show inline with &lt;sprite name="..."&gt;, by name.</summary>
public static class TextSprites
{
    static readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces the sprite shown for <paramref name="name"/>.</summary>
    public static void Register(string name, Sprite sprite)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(sprite);
        sprites[name] = sprite;
    }

    /// <summary>Registers every sprite of an atlas under its own name.</summary>
    public static void RegisterAll(SpriteAtlas atlas)
    {
        foreach (var s in atlas.Sprites) Register(s.Name, s);
    }

    public static bool Unregister(string name) => sprites.Remove(name);

    public static bool TryGet(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);

    public static void Clear() => sprites.Clear();
}
