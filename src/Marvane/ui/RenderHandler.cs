using Marvane.Engine;

namespace Marvane;

/// <summary>Sprite atlases by resource path, with the placeholder sprite for names that are missing.</summary>
public class RenderHandler : Behaviour
{
    public const string UnknownAtlasPath = "Items/itematlas";
    public const string UnknownSpriteName = "unknown";

    public static RenderHandler? current;

    /// <summary>Atlas path to sprites by name; filled once per atlas and never emptied.</summary>
    public static readonly Dictionary<string, Dictionary<string, Sprite>> atlasCache = new(StringComparer.Ordinal);

    static Sprite? _unknownSprite;

    /// <summary>"unknown" of "Items/itematlas"; a game without it is broken set-up.</summary>
    public static Sprite unknownSprite
    {
        get => _unknownSprite ??= LoadFromAtlasRaw(UnknownAtlasPath, UnknownSpriteName)
            ?? throw new InvalidOperationException($"the placeholder sprite '{UnknownSpriteName}' of '{UnknownAtlasPath}' is missing");
        set => _unknownSprite = value;
    }

    protected override void Awake()
    {
        current = this;
        _unknownSprite = null;
        _unknownSprite = unknownSprite;
    }

    /// <summary>The named sprite, or the placeholder with a warning.</summary>
    public static Sprite LoadFromAtlas(string atlasPath, string name)
    {
        var sprite = LoadFromAtlasRaw(atlasPath, name);
        if (sprite != null) return sprite;
        Log.Warning("Sprite name '" + name + "' in atlas '" + atlasPath + "' was not found. Loading dummy sprite.");
        return unknownSprite;
    }

    /// <summary>The named sprite, or null; no warning.</summary>
    public static Sprite? LoadFromAtlasRaw(string? atlasPath, string? name)
    {
        if (atlasPath == null || name == null) return null;
        return LoadAtlas(atlasPath).GetValueOrDefault(name);
    }

    /// <summary>The sprites of an atlas by name, read from resources the first time; a missing atlas has none.</summary>
    static Dictionary<string, Sprite> LoadAtlas(string atlasPath)
    {
        if (atlasCache.TryGetValue(atlasPath, out var sprites)) return sprites;
        sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        if (Resources.TryLoadAtlas(atlasPath, out var atlas))
            foreach (var sprite in atlas.Sprites) sprites[sprite.Name] = sprite;
        // Kept even when empty, so a missing atlas is looked for once.
        atlasCache[atlasPath] = sprites;
        return sprites;
    }
}
