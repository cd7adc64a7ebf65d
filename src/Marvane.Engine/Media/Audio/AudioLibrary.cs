namespace Marvane.Engine;

/// <summary>
/// Clips by resource path. The game's own sounds are synthesised from data: effects from
/// "Audio/sfx" become "Audio/sfx/&lt;name&gt;", tracks from "Audio/music" become "Audio/music/&lt;name&gt;"
/// and "Audio/ambience/&lt;name&gt;". Clips loaded from files (mods) are registered by their own path.
/// </summary>
public static class AudioLibrary
{
    public const string SfxResource = "Audio/sfx";
    public const string MusicResource = "Audio/music";
    public const string SfxFolder = "Audio/sfx/";
    public const string MusicFolder = "Audio/music/";
    public const string AmbienceFolder = "Audio/ambience/";

    static readonly object gate = new();
    // Held while the synth data is read, so a caller on another thread waits for it instead of
    // finding the library empty.
    static readonly object loadGate = new();
    static readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Func<AudioClip>> unrendered = new(StringComparer.Ordinal);
    static bool builtInLoaded;

    /// <summary>Every known path, rendered or not, in ordinal order.</summary>
    public static IReadOnlyList<string> Paths
    {
        get
        {
            EnsureBuiltIn();
            lock (gate) return clips.Keys.Concat(unrendered.Keys).Order(StringComparer.Ordinal).ToList();
        }
    }

    public static bool Has(string path)
    {
        EnsureBuiltIn();
        lock (gate) return clips.ContainsKey(path) || unrendered.ContainsKey(path);
    }

    public static bool TryGet(string path, out AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(path);
        EnsureBuiltIn();
        Func<AudioClip>? render;
        lock (gate)
        {
            if (clips.TryGetValue(path, out clip!)) return true;
            if (!unrendered.TryGetValue(path, out render)) return false;
        }
        // Rendered on first use unless RenderAll ran at start-up.
        AudioClip made;
        try { made = render(); }
        catch (InvalidDataException e)
        {
            Log.Error($"audio clip '{path}' cannot be made: {e.Message}");
            lock (gate) unrendered.Remove(path);
            clip = null!;
            return false;
        }
        lock (gate)
        {
            unrendered.Remove(path);
            clip = clips.TryAdd(path, made) ? made : clips[path];
        }
        return true;
    }

    public static AudioClip Get(string path) =>
        TryGet(path, out var clip) ? clip : throw new KeyNotFoundException($"no audio clip at '{path}'");

    /// <summary>Adds or replaces a clip at a path.</summary>
    public static void Register(string path, AudioClip clip)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(clip);
        EnsureBuiltIn();
        lock (gate)
        {
            unrendered.Remove(path);
            clips[path] = clip;
        }
    }

    /// <summary>Renders every synthesised clip now, so no sound is computed during play.</summary>
    public static void RenderAll()
    {
        foreach (var p in Paths) TryGet(p, out _);
    }

    /// <summary>
    /// Renders every synthesised clip on a background thread, so start-up need not wait for it. A clip
    /// asked for before its turn is made on the spot; synthesis is deterministic, so either way it is
    /// the same sound.
    /// </summary>
    public static Thread RenderAllInBackground()
    {
        var thread = new Thread(() =>
        {
            try { RenderAll(); }
            catch (Exception e) { Log.Exception(e); }
        })
        {
            Name = "Sound synthesis",
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return thread;
    }

    /// <summary>Forgets every clip; the built-in ones are read again on next use.</summary>
    public static void Clear()
    {
        lock (gate)
        {
            clips.Clear();
            unrendered.Clear();
            builtInLoaded = false;
        }
    }

    /// <summary>Reads the synth data of the assets. A broken file is logged and leaves its sounds out.</summary>
    static void EnsureBuiltIn()
    {
        lock (gate)
            if (builtInLoaded) return;
        lock (loadGate)
        {
            lock (gate)
                if (builtInLoaded) return;
            LoadBuiltIn();
        }
    }

    static void LoadBuiltIn()
    {
        var found = new Dictionary<string, Func<AudioClip>>(StringComparer.Ordinal);
        if (Resources.TryLoadText(SfxResource, out var sfxJson))
        {
            try
            {
                var bank = SoundSynth.ParseBank(sfxJson, SfxResource);
                foreach (var (name, def) in bank.Sounds)
                    found[SfxFolder + name] = () => SoundSynth.Render(name, def, bank.SampleRate);
            }
            catch (InvalidDataException e) { Log.Error($"sound effects not loaded: {e.Message}"); }
        }
        if (Resources.TryLoadText(MusicResource, out var musicJson))
        {
            try
            {
                var bank = MusicSynth.ParseBank(musicJson, MusicResource);
                // Tracks are long, so they are streamed: made a piece at a time as they play, never whole.
                foreach (var (name, track) in bank.Music)
                    found[MusicFolder + name] = () => MusicSynth.Stream(name, track, bank.Instruments, bank.SampleRate);
                foreach (var (name, track) in bank.Ambience)
                    found[AmbienceFolder + name] = () => MusicSynth.Stream(name, track, bank.Instruments, bank.SampleRate);
            }
            catch (InvalidDataException e) { Log.Error($"music not loaded: {e.Message}"); }
        }
        lock (gate)
        {
            foreach (var (path, render) in found)
                if (!clips.ContainsKey(path)) unrendered.TryAdd(path, render);
            builtInLoaded = true;
        }
    }
}
