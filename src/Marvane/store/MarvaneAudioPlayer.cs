using System.Runtime.CompilerServices;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The store's sound-effect player: one audio source per store sound, set up on its scene object, a few play
/// operations and the footsteps of a client walking. Callers play any other source directly, from its start.
/// Every source is expected on the scene object: a missing one is broken set-up and fails when it is played.
/// </summary>
public class MarvaneAudioPlayer : SceneSingleton<MarvaneAudioPlayer>
{
    // Buttons: the screens' clicks, the matched and unmatched pair of the negotiation screens.
    public AudioSource? audioButton1;
    public AudioSource? audioButton2;
    public AudioSource? audioButton3;
    public AudioSource? audioButton4;

    /// <summary>A feature exposed, unless quietly.</summary>
    public AudioSource? audioBeatVictory;

    /// <summary>The cash register: rent, payments, the mortgage, upgrades.</summary>
    public AudioSource? audioRegister;

    // The two footsteps of a walking client.
    public AudioSource? audioStep1;
    public AudioSource? audioStep2;

    public AudioSource? audioClickClick;
    public AudioSource? audioNegativeTwoBeep;

    /// <summary>A feature exposed as a scam.</summary>
    public AudioSource? audioExposeScam;

    public AudioSource? audioLabeler;
    public AudioSource? audioFail;
    public AudioSource? audioBedroll;
    public AudioSource? audioLampClick;
    public AudioSource? audioLampSnap;
    public AudioSource? audioWriting;
    public AudioSource? flip1;
    public AudioSource? alarm1;

    /// <summary>The alarm: the augmentation scanner, a customer reported to security.</summary>
    public AudioSource? alarm2;

    /// <summary>The glass shutter of the counter moving.</summary>
    public AudioSource? airlock_ext_open;

    public AudioSource? airlock_ext_close;

    /// <summary>A wanted poster crossed out.</summary>
    public AudioSource? cross;

    public AudioSource? dumpWater;
    public AudioSource? wirecutter;

    /// <summary>A ratchet turning, as a good is mended or upgraded with a material.</summary>
    public AudioSource? ratchet;

    public AudioSource? ratchet2;
    public AudioSource? welder;

    /// <summary>Footsteps played after the first one in the current walking sequence.</summary>
    public int stepPlaying;

    /// <summary>Seconds of scaled time after the first footstep at which the four others fall.</summary>
    public static readonly IReadOnlyList<float> StepDelays = [0.55f, 1.10f, 1.65f, 2.20f];

    /// <summary>
    /// Every source in the order of the scene object, with the synthesised clip the store binds to it and the
    /// field it fills.
    /// </summary>
    public static readonly IReadOnlyList<(string source, string clip, Action<MarvaneAudioPlayer, AudioSource> bind)> Sources =
    [
        (nameof(audioButton1), "button1", (p, s) => p.audioButton1 = s),
        (nameof(audioButton2), "store_button2", (p, s) => p.audioButton2 = s),
        (nameof(audioButton3), "store_matched", (p, s) => p.audioButton3 = s),
        (nameof(audioButton4), "store_unmatched", (p, s) => p.audioButton4 = s),
        (nameof(audioBeatVictory), "store_beat_victory", (p, s) => p.audioBeatVictory = s),
        (nameof(audioRegister), "cash_register", (p, s) => p.audioRegister = s),
        (nameof(audioStep1), "footstep", (p, s) => p.audioStep1 = s),
        (nameof(audioStep2), "store_footstep2", (p, s) => p.audioStep2 = s),
        (nameof(audioClickClick), "store_lock_click", (p, s) => p.audioClickClick = s),
        (nameof(audioNegativeTwoBeep), "store_negative_beep", (p, s) => p.audioNegativeTwoBeep = s),
        (nameof(audioExposeScam), "store_expose_scam", (p, s) => p.audioExposeScam = s),
        (nameof(audioLabeler), "labeler", (p, s) => p.audioLabeler = s),
        (nameof(audioFail), "store_fail", (p, s) => p.audioFail = s),
        (nameof(audioBedroll), "store_bedroll", (p, s) => p.audioBedroll = s),
        (nameof(audioLampClick), "store_lamp_click", (p, s) => p.audioLampClick = s),
        (nameof(audioLampSnap), "store_lamp_snap", (p, s) => p.audioLampSnap = s),
        (nameof(audioWriting), "store_writing", (p, s) => p.audioWriting = s),
        (nameof(flip1), "store_page_flip", (p, s) => p.flip1 = s),
        (nameof(alarm1), "store_alarm1", (p, s) => p.alarm1 = s),
        (nameof(alarm2), "store_alarm2", (p, s) => p.alarm2 = s),
        (nameof(airlock_ext_open), "store_airlock_open", (p, s) => p.airlock_ext_open = s),
        (nameof(airlock_ext_close), "store_airlock_close", (p, s) => p.airlock_ext_close = s),
        (nameof(cross), "store_cross", (p, s) => p.cross = s),
        (nameof(dumpWater), "store_dump_water", (p, s) => p.dumpWater = s),
        (nameof(wirecutter), "store_wirecutter", (p, s) => p.wirecutter = s),
        (nameof(ratchet), "store_ratchet", (p, s) => p.ratchet = s),
        (nameof(ratchet2), "store_ratchet2", (p, s) => p.ratchet2 = s),
        (nameof(welder), "store_welder", (p, s) => p.welder = s),
    ];

    /// <summary>
    /// A sound player with every source, each on a child object named after it and playing its synthesised clip;
    /// a clip the sound bank lacks is broken set-up.
    /// </summary>
    public static MarvaneAudioPlayer Build(Transform? parent = null)
    {
        var holder = new SceneObject("MarvaneAudioPlayer", parent);
        var player = holder.AddComponent<MarvaneAudioPlayer>();
        foreach (var (name, clip, bind) in Sources)
        {
            var source = new SceneObject(name, holder.Transform).AddComponent<AudioSource>();
            source.Clip = AudioLibrary.Get(AudioLibrary.SfxFolder + clip);
            bind(player, source);
        }
        return player;
    }

    public void Play() => PlaySource(audioButton1);

    public void PlayMatched() => PlaySource(audioButton3);

    public void PlayUnMatched() => PlaySource(audioButton4);

    public void PlayBeatVictory() => PlaySource(audioBeatVictory);

    public void PlayRegister() => PlaySource(audioRegister);

    /// <summary>
    /// A client starts to walk: step 1 at once, then four delayed steps on the scaled clock, odd ones step 1 and
    /// even ones step 2. A new sequence resets the count, and the steps still waiting from an earlier one go on
    /// counting on it.
    /// </summary>
    public void PlayWalking()
    {
        PlaySource(audioStep1);
        stepPlaying = 0;
        foreach (float delay in StepDelays) StartRoutine(MetaHelper.WaitAndDo(delay, PlayNextStep));
    }

    void PlayNextStep()
    {
        stepPlaying++;
        if (stepPlaying % 2 == 1) PlaySource(audioStep1);
        else PlaySource(audioStep2);
    }

    /// <summary>The ratchet of the store's player, when the store scene has one.</summary>
    public static void PlayRatchet() => Instance?.PlaySource(Instance.ratchet);

    /// <summary>The lighter ratchet, as a stuck module is worked loose.</summary>
    public static void PlayRatchet2() => Instance?.PlaySource(Instance.ratchet2);

    /// <summary>Starts one of the player's sources from its beginning.</summary>
    /// <exception cref="InvalidOperationException">The source is not set on the scene object.</exception>
    public void PlaySource(AudioSource? source, [CallerArgumentExpression(nameof(source))] string name = "")
    {
        if (source == null || source.IsDestroyed)
            throw new InvalidOperationException("[MarvaneAudioPlayer] The store's sound source '" + name + "' is not set up on " + SceneObject.Name);
        source.Play();
    }
}
