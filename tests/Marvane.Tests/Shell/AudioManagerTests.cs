/*
 * Drives the audio manager, its clip directory and the mod clip table against a pulled test
 * device, so playback moves only when a test asks for frames. SoundScene builds the named source
 * objects and the directory in the current scene, and a test then takes AudioManager.Instance,
 * which binds to what it finds there, so the scene must be built first. Positions follow from
 * frames pulled divided by 8000, while coroutine waits advance through host steps. The log capture
 * tells a warned refusal from a quiet one. Mod clips are static, so they are cleared around each
 * test.
 */
using Marvane.Engine;
using Marvane.Tests.Engine.Media;
using Xunit;
using LogCapture = Marvane.Tests.Items.LogCapture;

namespace Marvane.Tests.Shell;

/// <summary>A scene's sound objects by their names, with a directory of short test clips in its first list.</summary>
static class SoundScene
{
    /// <summary>A clip of that many seconds at the test device's rate, a steady tone so it is never silent.</summary>
    public static AudioClip Clip(string name, double seconds = 0.5)
    {
        // The length is cut down to whole samples: 0.5 seconds gives 4000 and 0.1 gives 800, which
        // sets how many frames a test must pull to pass the clip's end.
        var samples = new float[(int)(seconds * 8000)];
        // Integer division groups the samples by four: 0 to 3 are +0.25, 4 to 7 are -0.25, then
        // the pattern repeats, so no sample is zero.
        for (int i = 0; i < samples.Length; i++) samples[i] = (i / 4 % 2 == 0) ? 0.25f : -0.25f;
        return new AudioClip(name, samples, 8000, 1);
    }

    /// <summary>
    /// Puts all five channel objects and the directory into whichever scene is current, so a test
    /// calls it before it first reads AudioManager.Instance. Without identifiers the directory
    /// starts empty, and a test can still fill its other lists before the first lookup.
    /// </summary>
    public static AudioDirectory Build(params string[] identifiers)
    {
        foreach (var name in new[] { AudioManager.SourceName, AudioManager.Source2Name, AudioManager.Source3Name, AudioManager.AmbientSourceName, AudioManager.MusicSourceName })
            new SceneObject(name).AddComponent<AudioSource>();
        var directory = new SceneObject(AudioDirectory.ObjectName).AddComponent<AudioDirectory>();
        // The clip is named after its identifier, which lets a test tell what a channel holds from
        // Clip.Name.
        foreach (var id in identifiers) directory.audioAsset.Add(new AudioAsset(id, Clip(id)));
        return directory;
    }

    /// <summary>
    /// Looks the object up anew on each call, so after a scene load it answers with the new scene's
    /// source. It needs Build to have run there, since a missing object fails on the null
    /// reference.
    /// </summary>
    public static AudioSource Source(string name) => SceneObject.Find(name)!.GetComponent<AudioSource>()!;
}

public class AudioManagerTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly LogCapture log = new();
    /// <summary>
    /// The device must be installed before a test plays anything, because the tests step time
    /// through its Pull.
    /// </summary>
    readonly PullDevice.Scope audio = PullDevice.Install();

    /// <summary>
    /// The table is static and outlives a scene, so an entry left by another test could answer for
    /// an identifier meant to be unknown.
    /// </summary>
    public AudioManagerTests() => AudioDirectory.modClips.Clear();

    public void Dispose()
    {
        AudioDirectory.modClips.Clear();
        audio.Dispose();
        log.Dispose();
    }

    /// <summary>
    /// The whole warning text, so the comparisons also pin the wording and the place of the
    /// identifier.
    /// </summary>
    static string NotFound(string id) => "Audio identifier " + id + " was not found! No sound will play.";

    [Fact]
    public void PlayingAgainRestartsTheChannelWhileTheSecondChannelSoundsOn()
    {
        SoundScene.Build("interface_click", "coin");
        var manager = AudioManager.Instance;
        var first = SoundScene.Source(AudioManager.SourceName);
        var second = SoundScene.Source(AudioManager.Source2Name);

        Assert.True(manager.Play("interface_click"));
        audio.Device.Pull(1000);
        Assert.True(manager.Play2("coin"));
        audio.Device.Pull(400);
        // The first channel has sounded through both pulls: 1000 + 400 = 1400 frames, and 1400 /
        // 8000 = 0.175 seconds.
        Assert.Equal(0.175, first.Time, 3);

        Assert.True(manager.Play("interface_click"));
        // No frames are pulled after the restart, so the position is exactly zero and needs no
        // rounding.
        Assert.Equal(0, first.Time);
        Assert.True(second.IsPlaying);
        // The second channel started after the first pull and heard only 400 frames: 400 / 8000 =
        // 0.05 seconds. The restart of the first channel did not move it.
        Assert.Equal(0.05, second.Time, 3);
        // One clip per channel: the restart replaced the first click.
        Assert.Equal(2, Audio.Mixer.ActiveVoiceCount);
        Assert.Equal("interface_click", first.Clip!.Name);

        Assert.True(manager.Play3("coin"));
        manager.StopPlay3();
        Assert.False(SoundScene.Source(AudioManager.Source3Name).IsPlaying);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void AnUnknownIdentifierIsWarnedAboutAndAnAbsentOneIsNot()
    {
        SoundScene.Build("interface_click");
        var manager = AudioManager.Instance;
        Assert.False(manager.Play("nope"));
        Assert.False(manager.Play2("nope"));
        Assert.False(manager.Play3("nope"));
        Assert.Equal([NotFound("nope"), NotFound("nope"), NotFound("nope")], log.Warnings);
        // Empties the capture so that the later check for no warnings covers only the null and
        // empty identifiers.
        log.Messages.Clear();

        Assert.False(manager.Play(null));
        Assert.False(manager.Play(""));
        Assert.False(manager.CanPlay(null));
        Assert.True(manager.CanPlay("interface_click"));
        Assert.Empty(log.Warnings);
        Assert.Equal(0, Audio.Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void TryPlayOnePlaysTheFirstPlayableAndWarnsOnlyAboutGivenUnknownOnes()
    {
        SoundScene.Build("pouch_move2");
        var manager = AudioManager.Instance;
        // An item without a drop sound falls back to its pick-up sound, quietly.
        Assert.True(manager.TryPlayOne(null, "pouch_move2"));
        Assert.Equal("pouch_move2", SoundScene.Source(AudioManager.SourceName).Clip!.Name);
        Assert.Empty(log.Warnings);

        Assert.False(manager.TryPlayOne("gone1", "gone2"));
        // A failed call warns about each candidate in argument order, so a scene lacking both
        // sounds names both.
        Assert.Equal([NotFound("gone1"), NotFound("gone2")], log.Warnings);
        Assert.False(manager.TryPlayOne());
        Assert.False(manager.TryPlayOne(null));
    }

    [Fact]
    public void EachSceneGetsItsOwnManagerBoundToItsOwnObjects()
    {
        // The builder runs when the scene is loaded, not here, so each load makes fresh sources
        // and a fresh directory.
        SceneManager.Register("first", 0, _ => SoundScene.Build("a"));
        SceneManager.Register("second", 1, _ => SoundScene.Build("b"));
        SceneManager.Load("first");
        var inFirst = AudioManager.Instance;
        // Within one scene the instance is kept; a second read must not build another manager.
        Assert.Same(inFirst, AudioManager.Instance);
        Assert.Equal(AudioManager.ContainerName, inFirst.SceneObject.Name);
        Assert.NotNull(inFirst.SceneObject.Scene); // not kept across loads
        var firstSource = inFirst.audioSource;
        Assert.True(inFirst.Play("a"));

        SceneManager.Load("second");
        // The manager lives in the scene and goes with it, so a reference held across a load is
        // dead and Instance has to be read again.
        Assert.True(inFirst.IsDestroyed);
        var inSecond = AudioManager.Instance;
        Assert.NotSame(inFirst, inSecond);
        Assert.NotSame(firstSource, inSecond.audioSource);
        Assert.Same(SoundScene.Source(AudioManager.SourceName), inSecond.audioSource);
        Assert.Same(SoundScene.Source(AudioManager.MusicSourceName), inSecond.audioSourceMusic);
        Assert.Same(SceneObject.Find(AudioDirectory.ObjectName)!.GetComponent<AudioDirectory>(), inSecond.audioDirectory);
        Assert.True(inSecond.Play("b"));
        // "a" was listed only in the first scene's directory, and nothing of that map carries
        // over.
        Assert.False(inSecond.Play("a"));
    }

    [Fact]
    public void ASceneWithoutSoundObjectsIsSilentWithOneNote()
    {
        // Build is not called, so there are neither sources nor a directory; the calls below must
        // return quietly instead of failing on the missing objects.
        var manager = AudioManager.Instance;
        Assert.False(manager.Play("interface_click"));
        Assert.False(manager.TryPlayOne("interface_click", "coin"));
        manager.PlayMusic("track1");
        manager.PauseMusic();
        manager.StopPlay3();
        Assert.Empty(log.Warnings);
        // Five calls leave a single note, so the missing directory is not reported again per
        // sound.
        Assert.Single(log.Infos, m => m.Contains("no audio directory"));
    }

    [Fact]
    public void TheDirectoryCountsItsListsAndModClipsJoinBeforeAndAfterItIsBuilt()
    {
        var early = SoundScene.Clip("early");
        AudioDirectory.RegisterModClip("mymod:early", early);
        var directory = SoundScene.Build("interface_click", "coin");
        directory.music.Add(new AudioAsset("track1", SoundScene.Clip("track1")));
        directory.item2.Add(new AudioAsset("coin", SoundScene.Clip("another coin")));

        // Filling the lists does not build the map; the first lookup below does. That is why the
        // test can still add to music and item2 after Build.
        Assert.False(directory.initialized);
        Assert.True(directory.HasAudioClip("mymod:early"));
        Assert.Same(early, directory.GetAudioClip("mymod:early"));
        Assert.Same(directory, AudioDirectory.activeDirectory);
        // The repeated identifier is a fault of the scene's lists: reported, and the first sound kept.
        Assert.Single(log.Messages, m => m.type == LogType.Error && m.text.Contains("\"coin\" is listed twice"));
        Assert.Equal("coin", directory.GetAudioClip("coin")!.Name);
        // Three counts interface_click, coin and track1. The repeated coin and the early mod clip
        // are not in the number.
        Assert.Contains("3 audio clip was loaded successfully for AudioManager", log.Infos);

        // Registered afterwards: in the active map at once, and over a scene clip of the same identifier.
        var mine = SoundScene.Clip("my click");
        AudioDirectory.RegisterModClip("interface_click", mine);
        Assert.Same(mine, directory.GetAudioClip("interface_click"));
        Assert.True(AudioManager.Instance.Play("interface_click"));
        Assert.Same(mine, SoundScene.Source(AudioManager.SourceName).Clip);

        Assert.False(directory.HasAudioClip(null));
        Assert.False(directory.HasAudioClip("nope"));
        Assert.Contains("nope", Assert.Throws<KeyNotFoundException>(() => directory.GetAudioClip("nope")).Message);
        // Still one loading note after the late registration: the new clip was put into the
        // existing map without building it again.
        Assert.Single(log.Infos, m => m.EndsWith(" audio clip was loaded successfully for AudioManager"));
    }

    [Fact]
    public void MusicAndAmbiencePlayOnTheirOwnChannelsAndTheListenerPauseHoldsEverything()
    {
        SoundScene.Build("interface_click", "track1", "store_hum");
        var manager = AudioManager.Instance;
        var music = SoundScene.Source(AudioManager.MusicSourceName);

        manager.PlayMusic("track1");
        manager.PlayAmbient("store_hum");
        Assert.True(music.IsPlaying);
        Assert.Equal("store_hum", SoundScene.Source(AudioManager.AmbientSourceName).Clip!.Name);
        manager.PauseMusic();
        Assert.True(music.IsPaused);
        manager.UnpauseMusic();
        Assert.True(music.IsPlaying);

        manager.PauseAllSource();
        Assert.True(AudioListener.Pause);
        audio.Device.Pull(800);
        // The device asked for 800 frames while the listener was paused, yet the track did not
        // move, so no music is lost during a pause.
        Assert.Equal(0, music.Time);
        manager.ResumeAllSource();
        audio.Device.Pull(800);
        // Only the 800 frames after the resume count: 800 / 8000 = 0.1 seconds.
        Assert.Equal(0.1, music.Time, 3);

        manager.StopMusic();
        Assert.False(music.IsPlaying);
        manager.PlayMusic("no_such_track");
        Assert.Equal([NotFound("no_such_track")], log.Warnings);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void TheEndOfTrackWaitRunsOnceWhenTheTrackEndsAndANewWaitLeavesTheOldOneRunning()
    {
        var directory = SoundScene.Build();
        directory.music.Add(new AudioAsset("short", SoundScene.Clip("short", 0.1)));
        var manager = AudioManager.Instance;
        int first = 0, second = 0;

        manager.PlayAndCallback(() => first++);
        host.Steps(3); // nothing plays yet: the wait waits for the start
        manager.PlayMusic("short");
        manager.PlayAndCallback(() => second++);
        // Gives both waits steps in which to see the track playing before the pull ends it.
        host.Steps(2);
        // The clip has 800 samples, so 1000 frames run past its end; the host steps that follow
        // let the waits notice it.
        audio.Device.Pull(1000);
        host.Steps(3);
        Assert.Equal((1, 1), (first, second));
        // The field holds the latest wait only. The earlier one ran to its end without being
        // referenced there.
        Assert.False(manager.audioCoroutine!.IsRunning);

        // A stopped wait never runs its action.
        manager.PlayMusic("short");
        manager.PlayAndCallback(() => first++);
        AudioManager.StopAudioCoroutine();
        Assert.Null(manager.audioCoroutine);
        audio.Device.Pull(1000);
        host.Steps(3);
        Assert.Equal((1, 1), (first, second));
        AudioManager.StopAudioCoroutine(); // nothing to stop
    }
}
