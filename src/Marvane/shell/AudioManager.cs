using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Plays the game's sound effects by identifier on three effect sources: the first for most sounds, the second
/// and third for sounds that must not cut the first one short; it pauses and resumes them while a scene is set
/// up. Only what the pixel UI, the store and the goods ask of it so far; music, ambience and the options'
/// volumes come with the application shell.
/// </summary>
public sealed class AudioManager
{
    static AudioManager? instance;

    public static AudioManager Instance => instance is { Alive: true } a ? a : instance = new AudioManager();

    readonly AudioSource effects, effects2, effects3;

    AudioManager()
    {
        var holder = new SceneObject("AudioManager");
        SceneObject.DontDestroyOnLoad(holder);
        effects = holder.AddComponent<AudioSource>();
        effects2 = holder.AddComponent<AudioSource>();
        effects3 = holder.AddComponent<AudioSource>();
    }

    bool Alive => !effects.IsDestroyed && !effects.SceneObject.IsDestroyed && Engine.Engine.Current.RootObjects.Contains(effects.SceneObject);

    /// <summary>Plays the effect with that identifier; false when there is no such effect.</summary>
    public bool Play(string? identifier) => PlayOn(effects, identifier);

    /// <summary>Plays the effect on the second source; false when there is no such effect.</summary>
    public bool Play2(string? identifier) => PlayOn(effects2, identifier);

    /// <summary>Plays the effect on the third source; false when there is no such effect.</summary>
    public bool Play3(string? identifier) => PlayOn(effects3, identifier);

    static bool PlayOn(AudioSource source, string? identifier)
    {
        if (string.IsNullOrEmpty(identifier) || !AudioLibrary.TryGet(AudioLibrary.SfxFolder + identifier, out var clip)) return false;
        source.PlayOneShot(clip);
        return true;
    }

    /// <summary>Pauses every source.</summary>
    public void PauseAllSource()
    {
        effects.Pause();
        effects2.Pause();
        effects3.Pause();
    }

    /// <summary>Resumes what <see cref="PauseAllSource"/> paused.</summary>
    public void ResumeAllSource()
    {
        effects.UnPause();
        effects2.UnPause();
        effects3.UnPause();
    }

    /// <summary>Plays the first of the identifiers that can be played; false when none can.</summary>
    public bool TryPlayOne(params string?[] identifiers)
    {
        foreach (var id in identifiers)
            if (Play(id)) return true;
        return false;
    }
}
