using System.Collections;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Plays sounds by identifier on the scene's channels: three effect channels, the ambience and the music, each
/// one audio source that plays one clip at a time. Made on first use in a scene and bound to that scene's
/// sources and directory by their object names; it goes with its scene, so the next scene binds its own.
/// </summary>
public class AudioManager : Behaviour
{
    public const string ContainerName = "AudioManagerContainer";
    public const string SourceName = "AudioSource", Source2Name = "AudioSource2", Source3Name = "AudioSource3";
    public const string AmbientSourceName = "AudioSourceAmbient", MusicSourceName = "AudioSourceMusic";

    static AudioManager? mInstance;

    public AudioSource? audioSource, audioSource2, audioSource3;
    public AudioSource? audioSourceAmbient;
    public AudioSource? audioSourceMusic;
    public AudioDirectory? audioDirectory;

    /// <summary>The end-of-track wait remembered last, or none.</summary>
    [NotCopied] public Routine? audioCoroutine;

    /// <summary>The scene's manager, made and bound on first use.</summary>
    public static AudioManager Instance
    {
        get
        {
            if (mInstance is { IsDestroyed: false } live && !live.SceneObject.IsDestroyed) return live;
            var manager = new SceneObject(ContainerName).AddComponent<AudioManager>();
            manager.BindScene();
            return mInstance = manager;
        }
    }

    protected override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }

    void BindScene()
    {
        audioSource = Source(SourceName);
        audioSource2 = Source(Source2Name);
        audioSource3 = Source(Source3Name);
        audioSourceAmbient = Source(AmbientSourceName);
        audioSourceMusic = Source(MusicSourceName);
        audioDirectory = SceneObject.Find(AudioDirectory.ObjectName)?.GetComponent<AudioDirectory>();
        // A scene without sounds of its own (a tool's, a test's) is simply silent.
        if (audioDirectory == null) Log.Info("[AudioManager] This scene has no audio directory: it plays no sound.");

        static AudioSource? Source(string name) => SceneObject.Find(name)?.GetComponent<AudioSource>();
    }

    // ---- effects ----

    /// <summary>Whether the directory knows the identifier; a given identifier it lacks is warned about.</summary>
    public bool CanPlay(string? identifier)
    {
        if (string.IsNullOrEmpty(identifier) || audioDirectory is not { IsDestroyed: false } directory) return false;
        if (directory.HasAudioClip(identifier)) return true;
        Log.Warning("Audio identifier " + identifier + " was not found! No sound will play.");
        return false;
    }

    /// <summary>Plays the sound on effect channel 1, cutting what it played; false when it cannot be played.</summary>
    public bool Play(string? identifier) => PlayOn(audioSource, identifier);

    /// <summary>The same on effect channel 2, for sounds that must not cut channel 1 short.</summary>
    public bool Play2(string? identifier) => PlayOn(audioSource2, identifier);

    /// <summary>The same on effect channel 3.</summary>
    public bool Play3(string? identifier) => PlayOn(audioSource3, identifier);

    bool PlayOn(AudioSource? channel, string? identifier)
    {
        if (!CanPlay(identifier)) return false;
        return Start(channel, identifier!);
    }

    // Sets the channel's clip and starts it from the beginning.
    bool Start(AudioSource? channel, string identifier)
    {
        var clip = audioDirectory!.GetAudioClip(identifier);
        if (clip == null || channel is not { IsDestroyed: false }) return false;
        channel.Clip = clip;
        channel.Play();
        return true;
    }

    /// <summary>Plays the first playable identifier on channel 1; absent ones are skipped quietly, unknown ones warned about.</summary>
    public bool TryPlayOne(params string?[]? identifiers)
    {
        if (identifiers == null) return false;
        foreach (var identifier in identifiers)
            if (CanPlay(identifier)) return Play(identifier);
        return false;
    }

    public void StopPlay3() => audioSource3?.Stop();

    // ---- ambience and music ----

    /// <summary>Starts the sound on the ambience channel; an identifier the directory lacks is warned about and plays nothing.</summary>
    public void PlayAmbient(string? identifier)
    {
        if (CanPlay(identifier)) Start(audioSourceAmbient, identifier!);
    }

    /// <summary>Starts the track on the music channel from its beginning; an unknown one is warned about and plays nothing.</summary>
    public void PlayMusic(string? identifier)
    {
        if (CanPlay(identifier)) Start(audioSourceMusic, identifier!);
    }

    public void PauseMusic() => audioSourceMusic?.Pause();

    public void UnpauseMusic() => audioSourceMusic?.UnPause();

    public void StopMusic() => audioSourceMusic?.Stop();

    /// <summary>Holds all sound output where it is (the listener's pause); the sources go on counting as playing.</summary>
    public void PauseAllSource() => AudioListener.Pause = true;

    public void ResumeAllSource() => AudioListener.Pause = false;

    // ---- the end of a track ----

    /// <summary>
    /// Waits for the music channel to start and then to stop, then runs the action. An earlier wait goes on;
    /// only this one is remembered. Pausing the music ends the wait, so callers stop it before pausing.
    /// </summary>
    public void PlayAndCallback(Action? onComplete) => audioCoroutine = StartRoutine(WaitForTrackEnd(onComplete));

    IEnumerator WaitForTrackEnd(Action? onComplete)
    {
        yield return new WaitUntil(MusicPlaying);
        yield return new WaitWhile(MusicPlaying);
        onComplete?.Invoke();
    }

    bool MusicPlaying() => audioSourceMusic is { IsDestroyed: false, IsPlaying: true };

    /// <summary>Stops and forgets the remembered end-of-track wait, if any.</summary>
    public static void StopAudioCoroutine()
    {
        if (mInstance is not { IsDestroyed: false } manager || manager.audioCoroutine == null) return;
        manager.StopRoutine(manager.audioCoroutine);
        manager.audioCoroutine = null;
    }

    /// <summary>The cassette player's end-of-track action: the store's player moves on to its next track.</summary>
    public static void OnTrackDone()
    {
        Log.Info("Audio finished, function executed!");
        var player = MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub.cassettePlayer : null;
        MachineCassettePlayer.OnNextButtonPressed(player, MachineCassettePlayer.GetCassetteInventory());
    }
}
