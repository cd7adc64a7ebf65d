using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Plays the game's sound effects by identifier on one shared effect source, and pauses and resumes it while
/// a scene is set up. Only what the pixel UI and the store ask of it so far; music, ambience and the options'
/// volumes come with the application shell.
/// </summary>
public sealed class AudioManager
{
    static AudioManager? instance;

    public static AudioManager Instance => instance is { Alive: true } a ? a : instance = new AudioManager();

    readonly AudioSource effects;

    AudioManager()
    {
        var holder = new SceneObject("AudioManager");
        SceneObject.DontDestroyOnLoad(holder);
        effects = holder.AddComponent<AudioSource>();
    }

    bool Alive => !effects.IsDestroyed && !effects.SceneObject.IsDestroyed && Engine.Engine.Current.RootObjects.Contains(effects.SceneObject);

    /// <summary>Plays the effect with that identifier; false when there is no such effect.</summary>
    public bool Play(string? identifier)
    {
        if (string.IsNullOrEmpty(identifier) || !AudioLibrary.TryGet(AudioLibrary.SfxFolder + identifier, out var clip)) return false;
        effects.PlayOneShot(clip);
        return true;
    }

    /// <summary>Pauses every source; there is one so far.</summary>
    public void PauseAllSource() => effects.Pause();

    /// <summary>Resumes what <see cref="PauseAllSource"/> paused.</summary>
    public void ResumeAllSource() => effects.UnPause();

    /// <summary>Plays the first of the identifiers that can be played; false when none can.</summary>
    public bool TryPlayOne(params string?[] identifiers)
    {
        foreach (var id in identifiers)
            if (Play(id)) return true;
        return false;
    }
}
