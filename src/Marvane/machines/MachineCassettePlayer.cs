namespace Marvane;

/// <summary>
/// The store's cassette player: it plays the tracks of the cassettes in its cassette grid on the music channel,
/// one after another, round and round. Its state lives in the player item's tags. Only the player item with its
/// two grids, and the playing, pausing, stopping and moving on to the next track so far; the window's captions,
/// its buttons, the previous track, the volume and the reload come with the machine.
/// </summary>
public static class MachineCassettePlayer
{
    /// <summary>0 stopped, 1 playing, 2 paused; 0 before the first play.</summary>
    public const string CASETTE_PLAYER_STATE_INT = "CASETTE_PLAYER_STATE_INT";
    public const string CURRENT_PLAYING_CASSETTE_INDEX_TAG = "CURRENT_PLAYING_CASSETTE_INDEX_TAG";
    public const string CURRENT_PLAYING_TRACK_ID_TAG = "CURRENT_PLAYING_TRACK_ID_TAG";

    public const int STOPPED = 0, PLAYING = 1, PAUSED = 2;

    /// <summary>Cells of the storage grid and of the cassette grid, across and down.</summary>
    public const int GridSize = 6;

    /// <summary>
    /// The player: a fixture that never leaves its slot, worth nothing, whose window holds a storage grid and the
    /// cassette grid side by side under a row kept for their captions; both take only the player's cassettes.
    /// </summary>
    public static GameItem CassettePlayer()
    {
        var window = new PixelWindow(true, null);
        var cells = new GridPixelElement(4, 2, true);
        var storage = new GameGridInventory(GridSize, GridSize);
        var cassettes = new GameGridInventory(GridSize, GridSize);
        cells.Attach(storage, 0, 1, 50, 50);
        cells.Attach(cassettes, 1, 1, 50, 50);
        window.Attach(cells);
        ContainerHelper.AllowOnlyTaggedItem(storage, CassetteHelper.CASSETTE_TAG, ownedOnly: true);
        ContainerHelper.AllowOnlyTaggedItem(cassettes, CassetteHelper.CASSETTE_TAG, ownedOnly: true);

        var item = ItemDirectory.CreateEmptyItem(null);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(SpriteHelper.FurnitureAtlas, "cassette_player");
        item.SetName(LocHelper.GetLocalizedItem("item_cassette_player_name"));
        item.flavorText = "";
        item.shortDescription = "";
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        item.mayInventoryRemoveItemFunc = static (_, _) => false;
        item.SetValue(0);
        item.EnableTag("CONTAINER_TOOLTIP_TAG");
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
                tracks.Add(item.GetTagReadonly(CassetteHelper.CASSETTE_CONTENT).valueString);
        return tracks;
    }

    public static int GetState(GameItem machine) => machine.GetTagReadonly(CASETTE_PLAYER_STATE_INT).valueInt;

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

    /// <summary>Stop, while playing or paused.</summary>
    public static void OnStopButtonPressed(GameItem? machine)
    {
        if (machine == null || GetState(machine) is not (PLAYING or PAUSED)) return;
        SetState(machine, STOPPED);
        AudioManager.StopAudioCoroutine();
        AudioManager.Instance.StopMusic();
    }

    /// <summary>Next track, wrapping to the first after the last; only while playing or paused, and it plays either way.</summary>
    public static void OnNextButtonPressed(GameItem? machine, GameInventory? cassetteInventory)
    {
        if (machine == null || GetState(machine) is not (PLAYING or PAUSED)) return;
        var tracks = GetTrackListFromCassette(cassetteInventory);
        if (tracks.Count == 0) return;
        int index = machine.GetTagReadonly(CURRENT_PLAYING_CASSETTE_INDEX_TAG).valueInt;
        PlayTrackAtIndex(machine, tracks, (index + 1).Mod(tracks.Count));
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

    static void SetState(GameItem machine, int state) => machine.ModifyTag(CASETTE_PLAYER_STATE_INT, t => t.Enable().SetInt(state));
}
