using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The store's sound-effect player: one audio source per store sound, set up on its scene object. Only the
/// sources the item features, the labelers and the rent play so far; the others come with the store scene.
/// </summary>
public class MarvaneAudioPlayer : SceneSingleton<MarvaneAudioPlayer>
{
    /// <summary>A feature exposed, unless quietly.</summary>
    public AudioSource? audioBeatVictory;

    /// <summary>A feature exposed as a scam.</summary>
    public AudioSource? audioExposeScam;

    /// <summary>A button of a store screen pressed (the labelers' panels as they close).</summary>
    public AudioSource? audioButton1;

    /// <summary>The labeler printing a label.</summary>
    public AudioSource? audioLabeler;

    /// <summary>The cash register, as rent or an instalment is paid.</summary>
    public AudioSource? audioRegister;

    /// <summary>A ratchet turning, as a good is mended or upgraded with a material.</summary>
    public AudioSource? ratchet;

    public void PlayBeatVictory() => audioBeatVictory?.Play();

    public void PlayRegister() => audioRegister?.Play();

    /// <summary>The ratchet of the store's player, when the store scene has one.</summary>
    public static void PlayRatchet() => Instance?.ratchet?.Play();
}
