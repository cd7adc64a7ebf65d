using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The store scene's sound player: the typewriter's and the music's sources, whose volumes the options set, and
/// the game-over music. The ambience is silent so far: its source comes with the store's sounds.
/// </summary>
public class StoreSoundPlayer : SceneSingleton<StoreSoundPlayer>
{
    public const string GameOverMusic = "game_over";

    /// <summary>The store dialogue's typing sound, at the dialogue volume.</summary>
    public AudioSource? typewriterAudioSource;

    /// <summary>The store's music, at the music volume.</summary>
    public AudioSource? musicAudioSource;

    /// <summary>The music under the game-over screen.</summary>
    public AudioSource? gameOverMusicSource;

    /// <summary>The player's sound player with its three sources under it.</summary>
    public static StoreSoundPlayer Build()
    {
        var player = new SceneObject("StoreSoundPlayer").AddComponent<StoreSoundPlayer>();
        var parent = player.SceneObject.Transform;
        player.typewriterAudioSource = new SceneObject("Typewriter", parent).AddComponent<AudioSource>();
        player.musicAudioSource = new SceneObject("Music", parent).AddComponent<AudioSource>();
        player.musicAudioSource.Loop = true;
        var gameOver = new SceneObject("Game over music", parent).AddComponent<AudioSource>();
        gameOver.Loop = true;
        if (AudioLibrary.TryGet(AudioLibrary.MusicFolder + GameOverMusic, out var clip)) gameOver.Clip = clip;
        player.gameOverMusicSource = gameOver;
        return player;
    }

    /// <summary>Starts the store ambience; there is no ambience source yet.</summary>
    public void PlayStoreAmbient() { }

    /// <summary>The game-over music from its start, at the music volume.</summary>
    public void StartGameOverMusic()
    {
        if (gameOverMusicSource is not { IsDestroyed: false } source) return;
        source.Volume = MarvaneOption.MusicVolume;
        source.Stop();
        source.Play();
    }

    public void StopGameOverMusic()
    {
        if (gameOverMusicSource is { IsDestroyed: false } source) source.Stop();
    }

    /// <summary>Whether the game-over music is playing.</summary>
    public bool IsGameOverMusicPlaying => gameOverMusicSource is { IsDestroyed: false, IsPlaying: true };
}
