using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The store's sound-effect player: one audio source per store sound, set up on its scene object. Only the
/// sources the item features play so far; the others come with the store scene.
/// </summary>
public class MarvaneAudioPlayer : SceneSingleton<MarvaneAudioPlayer>
{
    /// <summary>A feature exposed, unless quietly.</summary>
    public AudioSource? audioBeatVictory;

    /// <summary>A feature exposed as a scam.</summary>
    public AudioSource? audioExposeScam;

    public void PlayBeatVictory() => audioBeatVictory?.Play();
}
