using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The sound objects every scene that plays sound holds: the three effect channels, the ambience and the music
/// channels, and the audio directory filled with the game's synthesised sounds. The audio manager finds them by
/// these names on its first use in the scene.
/// </summary>
public static class SceneAudio
{
    /// <summary>Builds the six objects into the current scene and returns its directory.</summary>
    public static AudioDirectory Build()
    {
        Channel(AudioManager.SourceName, loop: false);
        Channel(AudioManager.Source2Name, loop: false);
        Channel(AudioManager.Source3Name, loop: false);
        Channel(AudioManager.AmbientSourceName, loop: true);
        // A cassette's track plays once: its end moves the player on to the next one.
        Channel(AudioManager.MusicSourceName, loop: false);
        var directory = new SceneObject(AudioDirectory.ObjectName).AddComponent<AudioDirectory>();
        directory.FillFromLibrary();
        return directory;
    }

    static void Channel(string name, bool loop) => new SceneObject(name).AddComponent<AudioSource>().Loop = loop;
}
