using Marvane.Engine;

namespace Marvane;

/// <summary>One sound of the scene's catalogue: its identifier and its clip.</summary>
public sealed class AudioAsset
{
    public string identifier;

    AudioClip? clip;
    bool clipMissing;

    /// <summary>Where the clip comes from when it is not set: a path of the engine's sounds, made on first use.</summary>
    public string? libraryPath;

    public AudioAsset(string identifier, AudioClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(identifier);
        ArgumentNullException.ThrowIfNull(clip);
        this.identifier = identifier;
        this.clip = clip;
    }

    /// <summary>A sound of the engine's library, synthesised when first played rather than when the scene loads.</summary>
    public AudioAsset(string identifier, string libraryPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(identifier);
        ArgumentException.ThrowIfNullOrEmpty(libraryPath);
        this.identifier = identifier;
        this.libraryPath = libraryPath;
    }

    /// <summary>The clip; none when the library cannot make it (the library logs why, once).</summary>
    public AudioClip? sound
    {
        get
        {
            if (clip != null || clipMissing || libraryPath == null) return clip;
            if (AudioLibrary.TryGet(libraryPath, out var made)) clip = made;
            else
            {
                clipMissing = true;
                Log.Error("[AudioDirectory] The sound of \"" + identifier + "\" (" + libraryPath + ") cannot be made; it stays silent.");
            }
            return clip;
        }
        set
        {
            clip = value;
            clipMissing = false;
        }
    }

    public override string ToString() => identifier;
}

/// <summary>
/// The scene's catalogue of sounds by identifier, on the object named "AudioDirectory": six lists set up with
/// the scene, and the clips mods register, which are kept across scenes and win over a scene clip of the same
/// identifier. The map is built on first use.
/// </summary>
public class AudioDirectory : Behaviour
{
    public const string ObjectName = "AudioDirectory";

    /// <summary>Which list each engine sound goes into; effects it does not name go into the first list.</summary>
    public const string GroupsResource = "Audio/directory";

    public List<AudioAsset> audioAsset = new();
    public List<AudioAsset> audioAsset2 = new();
    public List<AudioAsset> audioAsset3 = new();
    public List<AudioAsset> music = new();
    public List<AudioAsset> item1 = new();
    public List<AudioAsset> item2 = new();

    [NotCopied] public Dictionary<string, AudioAsset> audioAssetDict = new(StringComparer.Ordinal);

    /// <summary>Clips registered by mods, by identifier ("mod:key"); they outlive every scene.</summary>
    public static readonly Dictionary<string, AudioClip> modClips = new(StringComparer.Ordinal);

    /// <summary>The directory that built its map last.</summary>
    public static AudioDirectory? activeDirectory;

    [NotCopied] public bool initialized;

    protected override void Start() => EnsureInit();

    protected override void OnDestroy()
    {
        if (activeDirectory == this) activeDirectory = null;
    }

    /// <summary>Builds the map once: the six lists in order, then the mods' clips over them.</summary>
    public void EnsureInit()
    {
        if (initialized) return;
        initialized = true;
        int added = 0;
        foreach (var list in new[] { audioAsset, audioAsset2, audioAsset3, music, item1, item2 })
            foreach (var asset in list)
            {
                if (asset == null || string.IsNullOrEmpty(asset.identifier)) continue;
                if (!audioAssetDict.TryAdd(asset.identifier, asset))
                {
                    // A set-up fault of the scene; the first sound keeps the identifier and the game goes on.
                    Log.Error("[AudioDirectory] The audio identifier \"" + asset.identifier + "\" is listed twice; the first sound is kept.");
                    continue;
                }
                added++;
            }
        activeDirectory = this;
        foreach (var (identifier, clip) in modClips) audioAssetDict[identifier] = new AudioAsset(identifier, clip);
        Log.Info(added + " audio clip was loaded successfully for AudioManager");
    }

    /// <summary>The clip of a known identifier; none when its sound cannot be made.</summary>
    /// <exception cref="KeyNotFoundException">The directory does not know the identifier.</exception>
    public AudioClip? GetAudioClip(string identifier)
    {
        ArgumentNullException.ThrowIfNull(identifier);
        EnsureInit();
        if (!audioAssetDict.TryGetValue(identifier, out var asset))
            throw new KeyNotFoundException("The audio directory has no sound \"" + identifier + "\".");
        return asset.sound;
    }

    public bool HasAudioClip(string? identifier)
    {
        if (string.IsNullOrEmpty(identifier)) return false;
        EnsureInit();
        return audioAssetDict.ContainsKey(identifier);
    }

    /// <summary>
    /// Adds or replaces a mod's clip: every directory that builds its map from now on has it, and the active
    /// one takes it at once.
    /// </summary>
    public static void RegisterModClip(string identifier, AudioClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(identifier);
        ArgumentNullException.ThrowIfNull(clip);
        modClips[identifier] = clip;
        if (activeDirectory is { IsDestroyed: false, initialized: true } active)
            active.audioAssetDict[identifier] = new AudioAsset(identifier, clip);
    }

    // ---- filled from the engine's sounds ----

    /// <summary>
    /// Fills the six lists with the engine's synthesised sounds: every track of the music into the music list,
    /// every effect and ambience into the list the groups file names for it, else the first. Nothing is
    /// synthesised here; each sound is made when first played.
    /// </summary>
    public void FillFromLibrary()
    {
        var groups = ReadGroups();
        foreach (var path in AudioLibrary.Paths)
        {
            if (path.StartsWith(AudioLibrary.MusicFolder, StringComparison.Ordinal))
            {
                music.Add(new AudioAsset(path[AudioLibrary.MusicFolder.Length..], path));
                continue;
            }
            string? identifier = path.StartsWith(AudioLibrary.SfxFolder, StringComparison.Ordinal) ? path[AudioLibrary.SfxFolder.Length..]
                : path.StartsWith(AudioLibrary.AmbienceFolder, StringComparison.Ordinal) ? path[AudioLibrary.AmbienceFolder.Length..]
                : null;
            if (identifier == null) continue;
            ListOf(groups.GetValueOrDefault(identifier)).Add(new AudioAsset(identifier, path));
        }
    }

    List<AudioAsset> ListOf(string? group) => group switch
    {
        "audioAsset2" => audioAsset2,
        "audioAsset3" => audioAsset3,
        "item1" => item1,
        "item2" => item2,
        _ => audioAsset,
    };

    static readonly string[] GroupNames = ["audioAsset2", "audioAsset3", "item1", "item2"];

    /// <summary>Identifier to list name, from the groups file; a broken file is logged and groups nothing.</summary>
    static Dictionary<string, string> ReadGroups()
    {
        var groups = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Resources.TryLoadText(GroupsResource, out var json)) return groups;
        try
        {
            var options = new System.Text.Json.JsonDocumentOptions
            {
                CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            };
            using var doc = System.Text.Json.JsonDocument.Parse(json, options);
            foreach (var group in doc.RootElement.EnumerateObject())
            {
                if (!GroupNames.Contains(group.Name))
                    throw new InvalidDataException("\"" + group.Name + "\" is not a list of the directory (" + string.Join(", ", GroupNames) + ")");
                foreach (var id in group.Value.EnumerateArray())
                {
                    string identifier = id.GetString() ?? throw new InvalidDataException("a list of \"" + group.Name + "\" holds a non-text");
                    if (!groups.TryAdd(identifier, group.Name))
                        throw new InvalidDataException("\"" + identifier + "\" is in two lists");
                }
            }
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidDataException or InvalidOperationException)
        {
            Log.Error("[AudioDirectory] " + GroupsResource + " cannot be read, so every effect goes into the first list: " + e.Message);
            groups.Clear();
        }
        return groups;
    }
}
