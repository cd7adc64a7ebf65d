/*
 * Checks which sound identifiers the item setters write and that the store's audio directory holds
 * them. The first class finds the setters by reflection, compares each one with a table row or
 * with the naming pattern of its kind, and makes sure that the two lists cover every setter. The
 * second class builds the store scene and reuses that setter list to gather the identifiers to
 * look up. It then plays the one-shots and runs the cassette player on a device whose sound the
 * tests pull by hand, so a track ends only after a pull followed by host steps.
 */
using System.Reflection;
using Marvane.Engine;
using Marvane.Tests.Engine.Media;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Shell;

/// <summary>The item sound setters: what each writes, and that everything they and the one-shots name exists.</summary>
public class AudioHelperTests : IDisposable
{
    /// <summary>
    /// Items are pixel-UI elements, so this world has to stand before a test creates one.
    /// </summary>
    readonly Marvane.Tests.UI.PixelUiWorld world = new();

    public void Dispose() => world.Dispose();
    /// <summary>The nine sounds of an item, in one order: pick-up, drop, open, close, select, examine, toggle, activate, use.</summary>
    static string?[] Sounds(GameItem item) =>
    [
        item.soundDragStart, item.soundDragEnd, item.soundContainerOpen, item.soundContainerClose, item.soundSelect,
        item.soundExamineOpen, item.soundToggle, item.soundActivate, item.soundUse,
    ];

    /// <summary>
    /// Puts one marker into all nine sounds, so a sound the setter left alone can be told from one
    /// it wrote, even if it wrote null.
    /// </summary>
    static GameItem ItemWithEverySound(string sound)
    {
        var item = ItemDirectory.CreateEmptyItem("probe");
        item.soundDragStart = item.soundDragEnd = item.soundContainerOpen = item.soundContainerClose = sound;
        item.soundSelect = item.soundExamineOpen = item.soundToggle = item.soundActivate = item.soundUse = sound;
        return item;
    }

    /// <summary>Every setter of the helper, by name.</summary>
    internal static IReadOnlyList<MethodInfo> Setters { get; } = typeof(AudioHelper)
        .GetMethods(BindingFlags.Public | BindingFlags.Static)
        .Where(m => m.Name.StartsWith("Init", StringComparison.Ordinal) && m.GetParameters() is [{ ParameterType: var t }] && t == typeof(GameItem))
        .ToList();

    /// <summary>
    /// Single throws when the name is missing or matches two setters, so a misspelt table row fails
    /// instead of being passed over.
    /// </summary>
    internal static void Apply(string setter, GameItem item) => Setters.Single(m => m.Name == setter).Invoke(null, [item]);

    /// <summary>
    /// Each name serves twice: SetterOf turns it into the setter's name, and the expected sounds
    /// are the name followed by _drag and _drop.
    /// </summary>
    public static readonly string[] Kinds =
    [
        "battery", "blade", "book", "carton_box", "carton_card", "glass", "module", "paper_sheet", "plastic_card",
        "plastic_container", "solid_metal", "cassette", "tiny_item", "tiny_metal", "glass_vial", "small_module", "leafy",
        "produce", "gun", "heavy_gun", "meaty", "gun_mod", "soft_plastic_item", "scrap_metal", "water_filter",
        "empty_plastic_bottle", "full_plastic_bottle", "textile",
    ];

    /// <summary>
    /// Turns "carton_box" into "InitCartonBox". Every part between underscores needs at least one
    /// letter, because its first character is read.
    /// </summary>
    static string SetterOf(string kind) =>
        "Init" + string.Concat(kind.Split('_').Select(w => char.ToUpperInvariant(w[0]) + w[1..]));

    // pick-up, drop, open, close, select, use, activate, toggle; null leaves the sound as it was.
    public static TheoryData<string, string?[]> Table => new()
    {
        { "InitArmour", ["armour_drag2", "armour_drag", null, null, null, null, null, null] },
        { "InitPillAudio", ["drag_pill", "drag_pill", null, null, null, "swallow_pill", "swallow_pill", null] },
        { "InitInjectorAudio", ["injector_move2", "injector_move", null, null, "injector_select", "injector_use", "injector_use", null] },
        { "InitPillBottleAudio", [null, null, "pill_bottle_pop", null, null, null, null, null] },
        { "InitBackpack", ["pouch_move2", "pouch_move1", "zipper3", "zipper", null, null, null, null] },
        { "InitPouch", ["backpack_move2", "backpack_move1", "pouch_open", "pouch_close", null, null, null, null] },
        { "InitCase", [null, null, "OPEN_CASE_PLASTIC1", "CLOSE_CASE_PLASTIC1", null, null, null, null] },
        { "InitEdibleAudio", ["food_drag", "food_drag2", null, null, null, "eat", null, null] },
        { "InitDrinkableAudio", [null, null, null, null, null, "drink", null, null] },
        { "InitPackagedAudio", [null, null, null, null, null, null, "unwrap", null] },
        { "InitPlasticBottle", [null, null, null, null, "water_bottle_open", null, null, null] },
        { "InitCannedFood", [null, null, null, null, "food_can_open", null, null, null] },
        { "InitAluminumCan", ["can_move1", "can_move2", null, null, "soda_open", null, null, null] },
        { "InitRat", ["rat_pickup", "rat_drop", null, null, null, null, null, null] },
        { "InitBluntWeapon", [null, null, null, null, null, "blunt_impact", null, null] },
        { "InitSharpWeapon", [null, null, null, null, "knife_select", "knife_stab", null, null] },
        { "InitShotgun", [null, null, null, null, "pump_action", "shotgun_fire", null, null] },
        { "InitSMG", [null, null, null, null, "smg_select", "smg_fire", null, null] },
        { "InitUMP", [null, null, null, null, "smg_select", "smg_heavy_fire", null, null] },
        { "InitPistol", ["pistol_move1", "pistol_move2", null, null, "pistol_select", "pistol_fire", null, null] },
        { "InitGrenade", ["can_move1", "can_move2", null, null, "grenade_pin", "grenade_explosion", null, null] },
        { "InitDoor", [null, null, null, null, null, null, "soft_airlock", null] },
        { "InitDossier", [null, null, "open_dossier", "close_dossier", null, null, null, null] },
        { "InitEquipment", [null, null, null, null, null, null, null, "click_vintage"] },
        { "InitMetalMachine", ["metal_machine_drag", "metal_machine_drop", "open_machine", "close_machine", null, null, null, null] },
        { "InitSmallMachine", ["small_machine_drag", "small_machine_drop", "open_machine", "close_machine", null, null, null, null] },
        { "InitPlasticMachinery", ["plastic_machinery_drag", "plastic_machinery_drop", "open_machine_light", "close_machine_light", null, null, null, null] },
        { "InitScanner", ["scanner_drag", "scanner_drop", null, null, null, null, "scanner_activate", null] },
        { "InitPlasticVial", [null, null, "plastic_vial_open", "plastic_vial_close", null, null, null, null] },
        { "InitTrashcan", [null, null, "trash_open", "trash_close", null, null, null, null] },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void EachSetterWritesItsSoundsAndLeavesTheOthers(string setter, string?[] sounds)
    {
        var item = ItemWithEverySound("before");
        Apply(setter, item);
        // The table's eight columns are not in the order that Sounds uses, so they are named here
        // before being rearranged.
        var (pickUp, drop, open, close, select, use, activate, toggle) = (sounds[0], sounds[1], sounds[2], sounds[3], sounds[4], sounds[5], sounds[6], sounds[7]);
        // The examine sound has no column and is expected unchanged, hence the fixed null. Toggle
        // moves ahead of activate and use: the "click_vintage" of InitEquipment, last in its row,
        // lands at index 6.
        string?[] expected = [pickUp, drop, open, close, select, null, toggle, activate, use];
        // A null in the table stands for a sound left alone, so the marker is expected in its
        // place.
        Assert.Equal(expected.Select(s => s ?? "before"), Sounds(item));
    }

    [Fact]
    public void TheKindSettersGiveTheKindsDragAndDropAndNothingElse()
    {
        foreach (var kind in Kinds)
        {
            var item = ItemWithEverySound("before");
            Apply(SetterOf(kind), item);
            // For "blade" this expects blade_drag and blade_drop, followed by seven untouched
            // markers.
            Assert.Equal(new string?[] { kind + "_drag", kind + "_drop", "before", "before", "before", "before", "before", "before", "before" }, Sounds(item));
        }
        // The cassette keeps its seven other sounds as they were.
        var cassette = ItemWithEverySound("kept");
        AudioHelper.InitCassette(cassette);
        Assert.Equal(("cassette_drag", "cassette_drop"), (cassette.soundDragStart, cassette.soundDragEnd));
        Assert.Equal(7, Sounds(cassette).Count(s => s == "kept"));
    }

    [Fact]
    public void TheHelperHasTheKindSettersAndTheTableSettersAndNoOthers()
    {
        var named = Kinds.Select(SetterOf).Concat(Table.Select(row => (string)row[0])).Order(StringComparer.Ordinal);
        // Comparing the sorted names works both ways: a new setter that no list names fails here,
        // and so does a listed name without a setter.
        Assert.Equal(named, Setters.Select(m => m.Name).Order(StringComparer.Ordinal));
        // 28 kinds and 30 table rows make 58; adding a setter means changing this number as well
        // as one of the lists.
        Assert.Equal(58, Setters.Count);
    }
}

/// <summary>
/// The real store scene's sounds: every identifier the setters, the one-shots, the item defaults and the cassettes
/// use is in its directory and makes a sound, and the cassette player's tracks play on through the manager.
/// </summary>
public class StoreSoundTests : StoreTestBase
{
    /// <summary>
    /// A derived class's field initialisers run before the base constructor, so the device is
    /// installed before the store scene is built.
    /// </summary>
    readonly PullDevice.Scope audio = PullDevice.Install();

    public override void Dispose()
    {
        audio.Dispose();
        // The registered clips are static, and those of the cassette tests would otherwise still
        // be there for later tests.
        AudioDirectory.modClips.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Throws with a clear reason when the store has no directory, so a test does not fail later on
    /// a null.
    /// </summary>
    AudioDirectory Directory => AudioManager.Instance.audioDirectory ?? throw new InvalidOperationException("the store has no audio directory");

    [Fact]
    public void TheStoreHoldsTheSoundObjectsAndItsDirectoryHasEverySoundItsCallersName()
    {
        foreach (var name in new[] { "AudioSource", "AudioSource2", "AudioSource3", "AudioSourceAmbient", "AudioSourceMusic", "AudioDirectory" })
            Assert.NotNull(SceneObject.Find(name));
        var manager = AudioManager.Instance;
        Assert.Same(SceneObject.Find("AudioSourceMusic")!.GetComponent<AudioSource>(), manager.audioSourceMusic);
        Assert.Contains(startLog, m => m.type == LogType.Info && m.text.EndsWith(" audio clip was loaded successfully for AudioManager"));
        Assert.DoesNotContain(startLog, m => m.text.Contains("was not found"));

        // A set, because many setters share sounds; the ordinal order keeps a failure's list the
        // same from run to run.
        var named = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var setter in AudioHelperTests.Setters)
        {
            // A fresh item for each setter, so sounds written by the previous one do not mix in.
            var item = ItemDirectory.CreateEmptyItem("probe");
            // Read before the setter runs, since it may overwrite a default that would then never
            // be checked.
            var before = new[] { item.soundDragStart, item.soundDragEnd, item.soundContainerOpen, item.soundContainerClose, item.soundSelect, item.soundExamineOpen, item.soundToggle, item.soundActivate, item.soundUse };
            // An item made from nothing already has its default sounds: they too must be there.
            foreach (var s in before) if (s != null) named.Add(s);
            setter.Invoke(null, [item]);
            foreach (var s in new[] { item.soundDragStart, item.soundDragEnd, item.soundContainerOpen, item.soundContainerClose, item.soundSelect, item.soundExamineOpen, item.soundToggle, item.soundActivate, item.soundUse })
                if (s != null) named.Add(s);
        }
        named.Add("interface_click"); // every pixel button's click
        // Seven tracks with three endings each give 21 identifiers, such as track1, track1l and
        // track1d.
        for (int track = 1; track <= 7; track++)
            foreach (var condition in new[] { "", "l", "d" })
                named.Add("track" + track + condition);

        // The missing identifiers are collected first, so one failure names them all and not just
        // the first.
        var missing = named.Where(id => !Directory.HasAudioClip(id)).ToList();
        Assert.Empty(missing);
        // Every effect makes a sound; the tracks are long to make, and the synthesiser's own test renders them.
        var silent = named.Where(id => !id.StartsWith("track", StringComparison.Ordinal) && Directory.GetAudioClip(id) is not { FrameCount: > 0 }).ToList();
        Assert.Empty(silent);
        // The music list is a separate matter from the lookup above: each track has to be entered
        // there under its d identifier.
        Assert.All(Enumerable.Range(1, 7), i => Assert.Contains(Directory.music, a => a.identifier == "track" + i + "d"));
    }

    [Fact]
    public void TheOneShotsPlayTheirSoundsOnTheirChannels()
    {
        // The shots share two channels, so each has to replace the clip of the one before;
        // checking the clip's name shows that it did.
        var manager = AudioManager.Instance;
        (Action play, AudioSource? channel, string id)[] shots =
        [
            (AudioHelper.UIAudioClicked, manager.audioSource, "interface_click"),
            (AudioHelper.UIAudioVintageClicked, manager.audioSource, "click_vintage"),
            (AudioHelper.ShuttleJump, manager.audioSource, "shuttle_jump"),
            (AudioHelper.PourWater, manager.audioSource2, "pour_water2"),
            (AudioHelper.DumpWater, manager.audioSource2, "dump_water"),
            (AudioHelper.UseFaucet, manager.audioSource2, "use_faucet"),
            (AudioHelper.UseWaterFilter, manager.audioSource2, "use_water_filter"),
        ];
        foreach (var (play, channel, id) in shots)
        {
            play();
            // The identifier is passed as the message, so a failure tells which shot stayed
            // silent.
            Assert.True(channel!.IsPlaying, id);
            Assert.Equal(id, channel.Clip!.Name);
        }
        // Any warning or error logged while playing, not only a silent channel, fails the test.
        Assert.DoesNotContain(log.Messages, m => m.type != LogType.Info);
        // The equipment's toggle is the vintage click.
        var equipment = ItemDirectory.CreateEmptyItem("lamp");
        AudioHelper.InitEquipment(equipment);
        Assert.Equal("click_vintage", equipment.soundToggle);
    }

    // ---- the cassette chain ----

    GameGridInventory GiveThePlayerACassetteGrid(params string[] tracks)
    {
        var window = new PixelWindow(false, null);
        var cells = new GridPixelElement(4, 2, false);
        var cassettes = new GameGridInventory(6, 6);
        // Two grids of the same size go into the window, and the player has to find the second, at
        // 1, 1. The first test below checks that by reference.
        cells.Attach(new GameGridInventory(6, 6), 0, 1, 0, 0);
        cells.Attach(cassettes, 1, 1, 0, 0);
        window.Attach(cells);
        Hub.cassettePlayer!.SetContentWindow(window);
        for (int i = 0; i < tracks.Length; i++)
        {
            // The clip is registered under the track's own identifier, so the player finds it as
            // it would any other and its name tells which track is playing.
            AudioDirectory.RegisterModClip(tracks[i], SoundScene.Clip(tracks[i], 0.1));
            var cassette = Good("cassette" + (i + 1));
            CassetteHelper.InitCassetteItem(cassette, tracks[i]);
            // Each cassette goes one column further along the top row, so the play order is the
            // order of the arguments. The grid is six wide, which limits how many tracks can be
            // given.
            Put(cassettes, cassette, i, 0);
        }
        return cassettes;
    }

    /// <summary>
    /// Counts the log line written when a track's end is handled, so a track that is reported twice
    /// shows up as two.
    /// </summary>
    int TracksDone => log.Infos.Count(m => m == "Audio finished, function executed!");

    /// <summary>
    /// Null when there is no music source or when it is not playing, so a stopped player reads as
    /// null.
    /// </summary>
    string? Playing => AudioManager.Instance.audioSourceMusic is { IsPlaying: true } music ? music.Clip!.Name : null;

    /// <summary>
    /// Pulls enough sound to finish one clip. The next track starts only in the steps after the
    /// pull, so none of it is used up here and one call ends exactly one track.
    /// </summary>
    void PlayToTheEnd()
    {
        host.Step();
        audio.Device.Pull(1000);
        host.Steps(2);
    }

    [Fact]
    public void AnEndedTrackMovesThePlayerOnOnceAndTheListWrapsAfterTheLast()
    {
        var cassettes = GiveThePlayerACassetteGrid("test:a", "test:b", "test:c");
        var player = Hub.cassettePlayer!;
        Assert.Same(cassettes, MachineCassettePlayer.GetCassetteInventory());
        Assert.Equal(["test:a", "test:b", "test:c"], MachineCassettePlayer.GetTrackListFromCassette(cassettes));

        MachineCassettePlayer.OnNextButtonPressed(player, cassettes); // stopped: nothing
        Assert.Null(Playing);
        MachineCassettePlayer.OnPlayButtonPressed(player, cassettes);
        Assert.Equal("test:a", Playing);
        Assert.Equal(MachineCassettePlayer.PLAYING, MachineCassettePlayer.GetState(player));

        PlayToTheEnd();
        Assert.Equal(1, TracksDone);
        Assert.Equal("test:b", Playing);
        // More steps without a pull must not report the same end again, or the player would skip a
        // track.
        host.Steps(5);
        Assert.Equal(1, TracksDone);

        PlayToTheEnd();
        Assert.Equal("test:c", Playing);
        // The third end wraps from index 2 back to 0, and both the index tag and the track tag
        // have to follow.
        PlayToTheEnd();
        Assert.Equal(3, TracksDone);
        Assert.Equal("test:a", Playing);
        Assert.Equal(0, player.GetTagReadonly(MachineCassettePlayer.CURRENT_PLAYING_CASSETTE_INDEX_TAG).valueInt);
        Assert.Equal("test:a", player.GetTagReadonly(MachineCassettePlayer.CURRENT_PLAYING_TRACK_ID_TAG).valueString);
    }

    [Fact]
    public void APausedTrackCallsNothingAndPlaysOnWhenResumed()
    {
        var cassettes = GiveThePlayerACassetteGrid("test:a", "test:b");
        var player = Hub.cassettePlayer!;
        MachineCassettePlayer.OnPlayButtonPressed(player, cassettes);
        host.Step();

        MachineCassettePlayer.OnPlayButtonPressed(player, cassettes); // pause
        Assert.Equal(MachineCassettePlayer.PAUSED, MachineCassettePlayer.GetState(player));
        Assert.True(AudioManager.Instance.audioSourceMusic!.IsPaused);
        // Twice what PlayToTheEnd pulls: a paused track uses up none of it, so no end is reported
        // however long the pause lasts.
        audio.Device.Pull(2000);
        host.Steps(5);
        Assert.Equal(0, TracksDone);

        MachineCassettePlayer.OnPlayButtonPressed(player, cassettes); // resume
        Assert.Equal("test:a", Playing);
        // The resumed track still reaches its end and hands over to the next as usual.
        PlayToTheEnd();
        Assert.Equal(1, TracksDone);
        Assert.Equal("test:b", Playing);

        MachineCassettePlayer.OnStopButtonPressed(player);
        Assert.Equal(MachineCassettePlayer.STOPPED, MachineCassettePlayer.GetState(player));
        Assert.Null(Playing);
        // Stopping is not an ending: after more pulls and steps the count stays at 1 and no
        // further track begins.
        audio.Device.Pull(2000);
        host.Steps(3);
        Assert.Equal(1, TracksDone);
    }

    [Fact]
    public void WithAnEmptyCassetteGridAnEndedTrackDoesNothingMore()
    {
        // The store's own player with no cassette in it: nothing to go on with.
        Assert.Empty(MachineCassettePlayer.GetCassetteInventory()!.childItems);
        // Called directly, as no track can play here. The end is still logged once, but there is
        // no cassette to move on to.
        AudioManager.OnTrackDone();
        Assert.Equal(1, TracksDone);
        Assert.Null(Playing);
        // Pressing play with an empty grid leaves the state at stopped; the player does not claim
        // to play with nothing in it.
        MachineCassettePlayer.OnPlayButtonPressed(Hub.cassettePlayer, MachineCassettePlayer.GetCassetteInventory());
        Assert.Equal(MachineCassettePlayer.STOPPED, MachineCassettePlayer.GetState(Hub.cassettePlayer!));
    }
}
