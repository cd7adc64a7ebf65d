using Marvane.Engine;
using Marvane.Tests.Engine.Media;
using Marvane.Tests.Engine.Storage;
using Marvane.Tests.Shell;
using Marvane.Tests.Store;
using Xunit;
using C = Marvane.MachineCassettePlayer;

namespace Marvane.Tests.Machines;

/// <summary>The store's cassette player: its buttons, its cassette grid's changes and its return from a save.</summary>
public class CassettePlayerTests : SavedRunTestBase
{
    readonly PullDevice.Scope audio = PullDevice.Install();

    public override void Dispose()
    {
        audio.Dispose();
        AudioDirectory.modClips.Clear();
        base.Dispose();
    }

    GameItem Player => Hub.cassettePlayer!;

    GameGridInventory Cassettes => C.GetCassetteInventory()!;

    /// <summary>Cassettes of the tracks into the player's cassette grid, each with a short clip of its own.</summary>
    void Load(params string[] tracks)
    {
        for (int i = 0; i < tracks.Length; i++)
        {
            if (tracks[i].Length > 0) AudioDirectory.RegisterModClip(tracks[i], SoundScene.Clip(tracks[i], 0.1));
            var cassette = Good("cassette1");
            CassetteHelper.InitCassetteItem(cassette, tracks[i]);
            Assert.Equal(0, GraphUtils.TryAcceptAll(Cassettes, cassette));
        }
    }

    AdvButtonElement Control(int x) =>
        (AdvButtonElement)((GridPixelElement)((GridPixelElement)Player.contentWindow!.childElement!).GetElement(2, 1)!).GetElement(x, 0)!;

    static AudioSource Music => AudioManager.Instance.audioSourceMusic!;

    /// <summary>"playing a", "paused a" or "quiet".</summary>
    static string Heard() =>
        Music.IsPlaying ? "playing " + Music.Clip!.Name : Music.IsPaused ? "paused " + Music.Clip!.Name : "quiet";

    /// <summary>Runs the steps: a control by name, or "-i" to take the cassette at place i out of the grid.</summary>
    void Press(string script)
    {
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step[0] == '-') Assert.Equal(0, GraphUtils.TryAcceptAll(Hub.backInvinvElement!, Cassettes.childItems[int.Parse(step[1..])]));
            else Control(Array.IndexOf(["previous", "play", "pause", "next"], step)).callback!();
        }
    }

    string Tags() => C.GetState(Player) + " " + Player.GetTagReadonly(C.CURRENT_PLAYING_CASSETTE_INDEX_TAG).valueInt + " "
                     + Player.GetTagReadonly(C.CURRENT_PLAYING_TRACK_ID_TAG).valueString;

    // tracks, steps, then "state index track" and what is heard.
    public static TheoryData<string, string, string, string> Scripts => new()
    {
        { "a b c", "play next next next", "1 0 a", "playing a" },
        { "a b c", "play previous", "1 2 c", "playing c" },
        { "a b c", "play next next next previous", "1 2 c", "playing c" },
        { "a b c", "play play", "2 0 a", "paused a" },
        { "a b c", "play play play", "1 0 a", "playing a" },
        { "a b c", "play play next", "1 1 b", "playing b" },
        { "a b c", "play play previous", "1 2 c", "playing c" },
        // The drawn pause button stops; then the track buttons do nothing.
        { "a b c", "play next pause", "0 1 b", "quiet" },
        { "a b c", "play pause next previous", "0 0 a", "quiet" },
        // A cassette before the current one goes: the track plays on at its new place.
        { "a b c", "play next next -0", "1 1 c", "playing c" },
        // The playing cassette goes: the track now at its old place, or the last one.
        { "a b c", "play next -1", "1 1 c", "playing c" },
        { "a b c", "play next next -2", "1 1 b", "playing b" },
        { "a b c", "play play -0", "1 0 b", "playing b" },
        { "a b c", "play -0 -0 -0", "0 0 c", "quiet" },
        // Stopped, the grid may change freely.
        { "a b c", "-0", "0 0 ", "quiet" },
        // The same track twice: a change finds its first place.
        { "a b a", "play next next -1", "1 0 a", "playing a" },
        // A first cassette without a track plays nothing.
        { " b", "play", "0 0 ", "quiet" },
    };

    [Theory, MemberData(nameof(Scripts))]
    public void The_controls_and_the_cassette_grid_move_the_player_between_its_tracks(string tracks, string script, string tags, string heard)
    {
        Load(tracks.Split(' '));
        Press(script);
        Assert.Equal((tags, heard), (Tags(), Heard()));
    }

    [Fact]
    public void Pausing_stops_the_end_of_track_wait_and_only_a_natural_end_moves_on()
    {
        Load("a", "b");
        Press("play");
        Assert.NotNull(AudioManager.Instance.audioCoroutine);
        Press("play");
        Assert.Null(AudioManager.Instance.audioCoroutine);
        audio.Device.Pull(2000);
        host.Steps(3);
        Assert.Equal("paused a", Heard());
        Press("play");
        Assert.NotNull(AudioManager.Instance.audioCoroutine);
        host.Step();
        audio.Device.Pull(1000);
        host.Steps(2);
        Assert.Contains("Audio finished, function executed!", log.Infos);
        Assert.Equal(("1 1 b", "playing b"), (Tags(), Heard()));
    }

    [Fact]
    public void Only_the_stores_own_player_follows_its_grid()
    {
        var other = DirectoryMaster.Item(C.CASSETTE_PLAYER_ID, true);
        var grid = (GameGridInventory)((GridPixelElement)other.contentWindow!.childElement!).GetElement(1, 1)!;
        var tape = Good("cassette1");
        CassetteHelper.InitCassetteItem(tape, "a");
        AudioDirectory.RegisterModClip("a", SoundScene.Clip("a", 0.1));
        Assert.Equal(0, GraphUtils.TryAcceptAll(grid, tape));
        C.OnPlayButtonPressed(other, grid);
        Assert.Equal(C.PLAYING, C.GetState(other));
        Assert.Equal(0, GraphUtils.TryAcceptAll(Hub.backInvinvElement!, tape));
        Assert.Equal(C.PLAYING, C.GetState(other));
        // Neither grid takes a client's cassette or anything but cassettes.
        var theirs = Good("cassette1", owned: false);
        CassetteHelper.InitCassetteItem(theirs, "a");
        Assert.False(GraphUtils.CanAccept(grid, theirs));
        Assert.False(GraphUtils.CanAccept(Cassettes, Good("cassette_case")));
        Assert.False(Player.MayRemove());
    }

    // The state before the save, whether the clip is still known after it, then "state index track" and what is heard.
    [Theory]
    [InlineData("play next", true, "1 1 b", "playing b")]
    [InlineData("play next play", true, "0 1 b", "quiet")]
    [InlineData("play next", false, "0 1 b", "quiet")]
    public void A_reloaded_player_starts_its_track_again_or_comes_back_stopped(string script, bool clipKept, string tags, string heard)
    {
        Load("a", "b");
        Press(script);
        int slot = PlayerStore.Instance.saveSlotId;
        PlayerStore.Instance.SaveGame();
        AudioManager.Instance.StopMusic();
        if (!clipKept) AudioDirectory.modClips.Remove("b");

        LoadIntoFreshStore(slot);

        Assert.Equal(["a", "b"], C.GetTrackListFromCassette(Cassettes));
        Assert.Equal((tags, heard), (Tags(), Heard()));
        if (heard != "quiet") Assert.True(Music.Time < 0.05f);
        Assert.Equal(!clipKept, log.Messages.Any(m => m.text == "Audio identifier b was not found! No sound will play."));
    }
}

/// <summary>The cassette player's volume control against the settings on a fresh data folder.</summary>
public class CassetteVolumeTests : StoreTestBase
{
    readonly TempDataFolder data = new();
    readonly MarvaneOption options;

    public CassetteVolumeTests()
    {
        MarvaneOption.screenSizeFromCommandLine = false;
        options = new SceneObject("MarvaneOption").AddComponent<MarvaneOption>();
        host.Step();
        log.Messages.Clear();
    }

    public override void Dispose()
    {
        base.Dispose();
        data.Dispose();
    }

    /// <summary>The store's player's window, its volume label and its up button.</summary>
    (PixelWindow Window, TagElement VolumeLabel, AdvButtonElement Up) Window()
    {
        var window = Hub.cassettePlayer!.contentWindow!;
        var volume = (GridPixelElement)((GridPixelElement)window.childElement!).GetElement(3, 1)!;
        return (window, (TagElement)volume.GetElement(1, 0)!, (AdvButtonElement)volume.GetElement(2, 0)!);
    }

    static string Label(TagElement label) => label.GetText();

    static string Shown(int percent) => LocHelper.GetLocalizedMechanic("mech_cassette_player_vol_value", percent);

    // option before, label text, click, label after, option after
    [Theory]
    [InlineData(1.00f, "100%", true, 100, 1.00f)]
    [InlineData(0.03f, "3%", false, 0, 0f)]
    [InlineData(0.5f, "50%", true, 55, 0.55f)]
    [InlineData(0.5f, "50", false, 45, 0.45f)]
    [InlineData(0.5f, "loud", true, 5, 0.05f)]
    [InlineData(0.5f, "loud", false, 0, 0f)]
    public void A_click_moves_the_volume_five_points_from_what_the_label_reads_and_saves_nothing(float before, string text, bool up, int shown, float after)
    {
        options.musicVolume = before;
        var label = new TagElement(-1, false).SetText(text);
        string? fileBefore = PrefsText();
        C.ChangeVolumeClick(label, up);
        Assert.Equal(Shown(shown), Label(label));
        Assert.Equal(after, options.musicVolume, 3);
        Assert.Equal(fileBefore, PrefsText());
    }

    string? PrefsText()
    {
        var path = Path.Combine(data.Path, PreferenceStore.FileName);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    [Fact]
    public void The_window_shows_the_option_and_closing_it_keeps_and_saves_a_changed_volume_only()
    {
        var w = Window();
        options.musicVolume = 0.4f;
        w.Window.openCallback!();
        Assert.Equal(Shown(40), Label(w.VolumeLabel));

        w.VolumeLabel.SetText("35%");
        w.Window.closeCallback!();
        Assert.Equal(0.35f, options.musicVolume);
        PreferenceStore.Reload();
        Assert.Equal(0.35f, PreferenceStore.GetFloat("musicVolume"), 3);

        // Unchanged: the settings are not written again.
        File.Delete(Path.Combine(data.Path, PreferenceStore.FileName));
        w.Window.closeCallback!();
        Assert.Null(PrefsText());

        // The up button has set the option already; closing must still keep it for the next start.
        w.Window.openCallback!();
        w.Up.callback!();
        w.Window.closeCallback!();
        PreferenceStore.Reload();
        Assert.Equal(0.40f, PreferenceStore.GetFloat("musicVolume"), 3);

        w.VolumeLabel.SetText("a lot");
        w.Window.closeCallback!();
        Assert.Contains(log.Messages, m => m.type == LogType.Warning && m.text == "Invalid volume format: 'a lot'");
        Assert.Equal(0.40f, options.musicVolume, 3);
    }
}
