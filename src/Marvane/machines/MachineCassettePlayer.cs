using System.Globalization;
using Marvane.Engine;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The store's cassette player: it plays the tracks of the cassettes in its cassette grid on the music channel,
/// one after another, round and round, and sets the music volume. Its state lives in the player item's tags; the
/// store's own player follows changes to its cassette grid and picks up where it was after a reload.
/// </summary>
public static class MachineCassettePlayer
{
    public const string CASSETTE_PLAYER_ID = "cassette_player";

    /// <summary>0 stopped, 1 playing, 2 paused; 0 before the first play. The saved key keeps its old spelling.</summary>
    public const string CASETTE_PLAYER_STATE_INT = "CASETTE_PLAYER_STATE_INT";
    public const string CURRENT_PLAYING_CASSETTE_INDEX_TAG = "CURRENT_PLAYING_CASSETTE_INDEX_TAG";
    public const string CURRENT_PLAYING_TRACK_ID_TAG = "CURRENT_PLAYING_TRACK_ID_TAG";

    public const int STOPPED = 0, PLAYING = 1, PAUSED = 2;

    /// <summary>Cells of the storage grid and of the cassette grid, across and down.</summary>
    public const int GridSize = 6;

    public const int ButtonSize = 16;
    public const string ButtonAtlas = "Window/elements_inner";
    public const string InsertSound = "cassette_insert", RemoveSound = "cassette_remove";

    /// <summary>The window's labels, left to right: each "mech_cassette_player_label_" + the word.</summary>
    public static readonly string[] LabelWords = ["storage", "cassette", "controls", "volume"];

    /// <summary>The player's window and the parts its hooks reach.</summary>
    public sealed record PlayerWindow(PixelWindow Window, GameGridInventory Storage, GameGridInventory Cassettes, GridPixelElement Controls,
        GridPixelElement Volume, AdvButtonElement Previous, AdvButtonElement Play, AdvButtonElement Pause, AdvButtonElement Next,
        AdvButtonElement Down, AdvButtonElement Up, TagElement VolumeLabel);

    static TagElement Label(string key) =>
        new TagElement(-1, false).SetText(LocHelper.GetLocalizedMechanic(key), 10000, ColorPalette.VeryLightRed);

    static AdvButtonElement Button(string sprite) =>
        new AdvButtonElement(null, null, ButtonSize, ButtonSize, null, "interface_click").SetSprite(ButtonAtlas, sprite);

    /// <summary>
    /// Labels over the storage grid, the cassette grid, the four track controls and the volume control; every
    /// column at least <paramref name="minWidth"/> wide.
    /// </summary>
    public static PlayerWindow CreateMachineInventoryWindow(bool isDraggable, bool isCentered, int minWidth)
    {
        var storage = new GameGridInventory(GridSize, GridSize);
        var cassettes = new GameGridInventory(GridSize, GridSize);
        var (previous, play, pause, next) = (Button("previous"), Button("play"), Button("pause"), Button("next"));
        var controls = new GridPixelElement(4, 1, false).SetSpacing(1, 0);
        controls.Attach(previous, 0, 0, 5, 5);
        controls.Attach(play, 1, 0, 5, 5);
        controls.Attach(pause, 2, 0, 5, 5);
        controls.Attach(next, 3, 0, 5, 5);
        var (down, up) = (Button("down"), Button("up"));
        var label = Label("mech_cassette_player_vol_default");
        var volume = new GridPixelElement(3, 1, false).SetSpacing(1, 0);
        volume.Attach(down, 0, 0, 5, 5);
        volume.Attach(label, 1, 0, 0, 0);
        volume.Attach(up, 2, 0, 5, 5);
        var grid = new GridPixelElement(4, 2, isCentered);
        for (int x = 0; x < LabelWords.Length; x++) grid.Attach(Label("mech_cassette_player_label_" + LabelWords[x]), x, 0, minWidth, 10);
        grid.Attach(storage, 0, 1, minWidth, 50);
        grid.Attach(cassettes, 1, 1, minWidth, 50);
        grid.Attach(controls, 2, 1, minWidth, 50);
        grid.Attach(volume, 3, 1, minWidth, 50);
        var window = new PixelWindow(isDraggable, null);
        window.Attach(grid);
        return new PlayerWindow(window, storage, cassettes, controls, volume, previous, play, pause, next, down, up, label);
    }

    /// <summary>
    /// The player: a fixture that never leaves its slot, worth nothing. Both grids take only the player's
    /// cassettes and sound as one goes in or out; a change to the cassette grid moves the playing track along.
    /// </summary>
    public static GameItem CassettePlayer()
    {
        var parts = CreateMachineInventoryWindow(true, true, 50);
        var item = ItemDirectory.CreateEmptyItem(null);
        item.SetContentWindow(parts.Window);
        item.SetSpriteAndShape(SpriteHelper.FurnitureAtlas, "cassette_player");
        item.SetName(LocHelper.GetLocalizedItem("item_cassette_player_name"));
        item.flavorText = "";
        item.shortDescription = "";
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        item.mayInventoryRemoveItemFunc = static (_, _) => false;
        item.SetValue(0);
        item.EnableTag("CONTAINER_TOOLTIP_TAG");

        foreach (var grid in new[] { parts.Storage, parts.Cassettes })
            grid.mayInventoryAddItemFunc += static (good, _) => GeneralHelper.IsItemOwned(good) && good.IsTag(CassetteHelper.CASSETTE_TAG);
        parts.Storage.onSlotAddItemFunc += static (_, _, _) => AudioManager.Instance.Play3(InsertSound);
        parts.Storage.onSlotRemoveItemFunc += static (_, _, _) => AudioManager.Instance.Play3(RemoveSound);
        parts.Cassettes.onSlotAddItemLateFunc += (_, inventory, _) =>
        {
            AudioManager.Instance.Play3(InsertSound);
            OnCassetteInventoryChanged(item, inventory);
        };
        parts.Cassettes.onSlotRemoveItemLateFunc += (_, inventory, _) =>
        {
            AudioManager.Instance.Play3(RemoveSound);
            OnCassetteInventoryChanged(item, inventory);
        };

        parts.Previous.SetCallback(() => OnPreviousButtonPressed(item, parts.Cassettes));
        parts.Play.SetCallback(() => OnPlayButtonPressed(item, parts.Cassettes));
        // The control drawn as a pause stops: pausing is the play button's.
        parts.Pause.SetCallback(() => OnStopButtonPressed(item));
        parts.Next.SetCallback(() => OnNextButtonPressed(item, parts.Cassettes));
        parts.Down.SetCallback(() => ChangeVolumeClick(parts.VolumeLabel, false));
        parts.Up.SetCallback(() => ChangeVolumeClick(parts.VolumeLabel, true));
        parts.Window.openCallback += () => ShowVolume(parts.VolumeLabel, MarvaneOption.MusicVolume);
        parts.Window.closeCallback += () => OnVolumeWindowClosed(parts.VolumeLabel);
        item.onLoaded += _ => OnMachineLoaded(item, parts.Cassettes);
        return item;
    }

    /// <summary>The cassette grid of the store's player (cell 1,1 of its window's grid); none when that is no grid inventory.</summary>
    public static GameGridInventory? GetCassetteInventory()
    {
        var player = MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub.cassettePlayer : null;
        return player?.contentWindow?.childElement is GridPixelElement grid ? grid.GetElement(1, 1) as GameGridInventory : null;
    }

    /// <summary>The track of every cassette in the grid, in the grid's order; a track may come twice.</summary>
    public static List<string> GetTrackListFromCassette(GameInventory? cassetteInventory)
    {
        var tracks = new List<string>();
        if (cassetteInventory == null) return tracks;
        foreach (var item in cassetteInventory.childItems)
            if (item.IsTag(CassetteHelper.CASSETTE_TAG))
                tracks.Add(item.GetTagReadonly(CassetteHelper.CASSETTE_CONTENT).valueString ?? "");
        return tracks;
    }

    public static int GetState(GameItem machine) => machine.GetTagReadonly(CASETTE_PLAYER_STATE_INT).valueInt;

    static int Index(GameItem machine) => machine.GetTagReadonly(CURRENT_PLAYING_CASSETTE_INDEX_TAG).valueInt;

    static string TrackId(GameItem machine) => machine.GetTagReadonly(CURRENT_PLAYING_TRACK_ID_TAG).valueString ?? "";

    /// <summary>Play: resumes a paused track, pauses a playing one, or starts the first track when stopped.</summary>
    public static void OnPlayButtonPressed(GameItem? machine, GameInventory? cassetteInventory)
    {
        if (machine == null) return;
        switch (GetState(machine))
        {
            case PAUSED:
                SetState(machine, PLAYING);
                AudioManager.Instance.UnpauseMusic();
                AudioManager.Instance.PlayAndCallback(AudioManager.OnTrackDone);
                break;
            case PLAYING:
                // The pause must not count as the end of the track.
                AudioManager.StopAudioCoroutine();
                SetState(machine, PAUSED);
                AudioManager.Instance.PauseMusic();
                break;
            default:
                var tracks = GetTrackListFromCassette(cassetteInventory);
                if (tracks.Count > 0 && !string.IsNullOrEmpty(tracks[0])) PlayTrackAtIndex(machine, tracks, 0);
                break;
        }
    }

    static bool IsRunning(GameItem? machine) => machine != null && GetState(machine) is PLAYING or PAUSED;

    /// <summary>Stop, while playing or paused.</summary>
    public static void OnStopButtonPressed(GameItem? machine)
    {
        if (!IsRunning(machine)) return;
        SetState(machine!, STOPPED);
        AudioManager.StopAudioCoroutine();
        AudioManager.Instance.StopMusic();
    }

    /// <summary>The track before the current one, wrapping to the last; only while playing or paused, and it plays either way.</summary>
    public static void OnPreviousButtonPressed(GameItem? machine, GameInventory? cassetteInventory) => Step(machine, cassetteInventory, -1);

    /// <summary>The next track, wrapping to the first after the last; only while playing or paused, and it plays either way.</summary>
    public static void OnNextButtonPressed(GameItem? machine, GameInventory? cassetteInventory) => Step(machine, cassetteInventory, 1);

    static void Step(GameItem? machine, GameInventory? cassetteInventory, int by)
    {
        if (!IsRunning(machine)) return;
        var tracks = GetTrackListFromCassette(cassetteInventory);
        if (tracks.Count == 0) return;
        PlayTrackAtIndex(machine!, tracks, (Index(machine!) + by).Mod(tracks.Count));
    }

    /// <summary>Plays a track of the list from its beginning and waits for its end to move on.</summary>
    public static void PlayTrackAtIndex(GameItem machine, List<string> trackList, int index)
    {
        ArgumentNullException.ThrowIfNull(machine);
        ArgumentNullException.ThrowIfNull(trackList);
        AudioManager.StopAudioCoroutine();
        machine.ModifyTag(CURRENT_PLAYING_CASSETTE_INDEX_TAG, t => t.Enable().SetInt(index));
        machine.ModifyTag(CURRENT_PLAYING_TRACK_ID_TAG, t => t.Enable().SetString(trackList[index]));
        SetState(machine, PLAYING);
        var audio = AudioManager.Instance;
        audio.PlayMusic(trackList[index]);
        audio.PlayAndCallback(AudioManager.OnTrackDone);
    }

    /// <summary>
    /// After a cassette went in or out of the store's running player: the current track keeps playing (or stays
    /// paused) at its new place; when it is gone, the track now at its old place plays; no cassette left stops.
    /// </summary>
    public static void OnCassetteInventoryChanged(GameItem machine, GameInventory cassetteInventory)
    {
        ArgumentNullException.ThrowIfNull(machine);
        if (MarvaneEntry.Instance is not { IsDestroyed: false } hub || hub.cassettePlayer != machine || GetState(machine) == STOPPED) return;
        var tracks = GetTrackListFromCassette(cassetteInventory);
        if (tracks.Count == 0)
        {
            OnStopButtonPressed(machine);
            return;
        }
        string current = TrackId(machine);
        int at = current.Length > 0 ? tracks.IndexOf(current) : -1;
        if (at >= 0) machine.ModifyTag(CURRENT_PLAYING_CASSETTE_INDEX_TAG, t => t.Enable().SetInt(at));
        else PlayTrackAtIndex(machine, tracks, Math.Clamp(Index(machine), 0, tracks.Count - 1));
    }

    /// <summary>
    /// A reloaded player: one that was playing starts its track again from the beginning when the cassette is
    /// still there and the clip exists, else it is stopped; one that was paused comes back stopped.
    /// </summary>
    public static void OnMachineLoaded(GameItem machine, GameInventory? cassetteInventory)
    {
        ArgumentNullException.ThrowIfNull(machine);
        switch (GetState(machine))
        {
            case PLAYING:
                var tracks = GetTrackListFromCassette(cassetteInventory);
                if (tracks.Count == 0)
                {
                    SetState(machine, STOPPED);
                    return;
                }
                string saved = TrackId(machine);
                int at = saved.Length > 0 ? tracks.IndexOf(saved) : -1;
                if (at < 0) at = Math.Clamp(Index(machine), 0, tracks.Count - 1);
                if (AudioManager.Instance.CanPlay(tracks[at])) PlayTrackAtIndex(machine, tracks, at);
                else SetState(machine, STOPPED);
                break;
            case PAUSED:
                SetState(machine, STOPPED);
                break;
        }
    }

    static void SetState(GameItem machine, int state) => machine.ModifyTag(CASETTE_PLAYER_STATE_INT, t => t.Enable().SetInt(state));

    // ---- the volume ----

    static bool TryParsePercent(string text, CultureInfo culture, out float percent) =>
        float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, culture, out percent);

    static void ShowVolume(TagElement label, float volume) =>
        label.SetText(LocHelper.GetLocalizedMechanic("mech_cassette_player_vol_value", (volume * 100f).ToString("0", CultureInfo.CurrentCulture)),
            10000, ColorPalette.VeryLightRed);

    /// <summary>Five points down or up from what the label shows, within 0 to 100, applied at once; not saved here.</summary>
    public static void ChangeVolumeClick(TagElement volumeLabel, bool isIncrease)
    {
        ArgumentNullException.ThrowIfNull(volumeLabel);
        // A label that is no number counts as 0.
        if (!TryParsePercent(volumeLabel.GetText().TrimEnd('%'), CultureInfo.CurrentCulture, out float percent)) percent = 0f;
        float volume = Math.Clamp(percent / 100f + (isIncrease ? 0.05f : -0.05f), 0f, 1f);
        ShowVolume(volumeLabel, volume);
        if (MarvaneOption.Instance is not { IsDestroyed: false } option) return;
        option.musicVolume = volume;
        option.ApplyMusicVolume();
    }

    /// <summary>
    /// Closing the window keeps the volume the label shows. It is saved when it differs from the option or from
    /// what the settings hold: the clicks already set the option, and the setting must still follow them.
    /// </summary>
    public static void OnVolumeWindowClosed(TagElement? volumeLabel)
    {
        if (volumeLabel == null || string.IsNullOrWhiteSpace(volumeLabel.GetText())) return;
        string text = volumeLabel.GetText().Replace("%", "").Trim();
        if (!TryParsePercent(text, CultureInfo.InvariantCulture, out float percent))
        {
            Log.Warning("Invalid volume format: '" + text + "'");
            return;
        }
        float volume = Math.Clamp(percent / 100f, 0f, 1f);
        if (MarvaneOption.Instance is not { IsDestroyed: false } option) return;
        bool saved = PreferenceStore.HasKey(nameof(MarvaneOption.musicVolume))
                     && PreferenceStore.GetFloat(nameof(MarvaneOption.musicVolume), float.NaN) == volume;
        if (volume == option.musicVolume && saved) return;
        option.musicVolume = volume;
        option.SaveMusicVolume();
    }
}
