using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The store scene's sound player: the music's and the typewriter's sources, whose volumes the options set, a
/// source for plain sounds, the game-over music, and the ambience of the store and of the places visited after
/// hours, one at a time on the ambience source.
/// </summary>
public class StoreSoundPlayer : SceneSingleton<StoreSoundPlayer>
{
    public const string GameOverMusic = "game_over";

    /// <summary>The ambience clips by name, in the audio directory's ambience folder.</summary>
    public const string StoreAmbientClip = "store_hum", DumpingGroundAmbientClip = "dumping_ground",
        CommissaryAmbientClip = "commissary", InventorAmbientClip = "inventor_shop";

    /// <summary>The store's music, at the music volume.</summary>
    public AudioSource? musicAudioSource;

    public AudioSource? soundAudioSource;

    /// <summary>The looping ambience of wherever the player is.</summary>
    public AudioSource? ambianceAudioSource;

    /// <summary>The music under the game-over screen.</summary>
    public AudioSource? gameOverAudioSource;

    /// <summary>The store dialogue's typing sound, at the dialogue volume.</summary>
    public AudioSource? typewriterAudioSource;

    public AudioClip? storeAmbient, dumpingGroundAmbient, commissaryAmbient, inventorAmbient;

    /// <summary>The player with its sources under it and the four ambience clips.</summary>
    public static StoreSoundPlayer Build()
    {
        var player = new SceneObject("StoreSoundPlayer").AddComponent<StoreSoundPlayer>();
        var parent = player.SceneObject.Transform;
        player.musicAudioSource = new SceneObject("Music", parent).AddComponent<AudioSource>();
        player.musicAudioSource.Loop = true;
        player.soundAudioSource = new SceneObject("Sound", parent).AddComponent<AudioSource>();
        player.ambianceAudioSource = new SceneObject("Ambience", parent).AddComponent<AudioSource>();
        player.ambianceAudioSource.Loop = true;
        var gameOver = new SceneObject("Game over music", parent).AddComponent<AudioSource>();
        gameOver.Loop = true;
        if (AudioLibrary.TryGet(AudioLibrary.MusicFolder + GameOverMusic, out var clip)) gameOver.Clip = clip;
        player.gameOverAudioSource = gameOver;
        player.typewriterAudioSource = new SceneObject("Typewriter", parent).AddComponent<AudioSource>();
        player.storeAmbient = Ambience(StoreAmbientClip);
        player.dumpingGroundAmbient = Ambience(DumpingGroundAmbientClip);
        player.commissaryAmbient = Ambience(CommissaryAmbientClip);
        player.inventorAmbient = Ambience(InventorAmbientClip);
        return player;
    }

    static AudioClip? Ambience(string name) => AudioLibrary.TryGet(AudioLibrary.AmbienceFolder + name, out var clip) ? clip : null;

    public void PlayStoreAmbient() => PlayAmbient(storeAmbient);

    public void PlayDumpingGroundAmbient() => PlayAmbient(dumpingGroundAmbient);

    public void PlayCommissaryAmbient() => PlayAmbient(commissaryAmbient);

    public void PlayInventorAmbient() => PlayAmbient(inventorAmbient);

    /// <summary>Puts the clip on the ambience source and plays it, in place of whatever ambience was playing.</summary>
    void PlayAmbient(AudioClip? clip)
    {
        if (ambianceAudioSource is not { IsDestroyed: false } source) return;
        source.Clip = clip;
        source.Play();
    }

    /// <summary>The game-over music from its start, at the music volume.</summary>
    public void StartGameOverMusic()
    {
        if (gameOverAudioSource is not { IsDestroyed: false } source) return;
        source.Volume = MarvaneOption.MusicVolume;
        source.Stop();
        source.Play();
    }

    public void StopGameOverMusic()
    {
        if (gameOverAudioSource is { IsDestroyed: false } source) source.Stop();
    }

    /// <summary>Whether the game-over music is playing.</summary>
    public bool IsGameOverMusicPlaying => gameOverAudioSource is { IsDestroyed: false, IsPlaying: true };
}
