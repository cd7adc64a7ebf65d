using Marvane.Engine;
using Marvane.Tests.Catalogue;
using Marvane.Tests.Combat;
using Marvane.Tests.Engine.Media;
using Marvane.Tests.Items;
using Marvane.Tests.Store;
using Xunit;
using static Marvane.RuinedMachineHelper;
using Palette = Marvane.RenderHandler.ColorPalette;

namespace Marvane.Tests.Outings;

/// <summary>
/// A small ruined machine drawn as a map of one-cell components in its content grid, the machine lying on a bench:
/// S screw, W wire, B charged battery, 0 drained battery, D device with its own power, E externally powered device,
/// X disarmed device, R reinforced panel, P structural panel, C electromagnetic clamp, K spring clamp, . empty.
/// </summary>
sealed class MachineMap
{
    public readonly GameGridInventory bench = new(6, 4);
    public readonly GameItem machine = ItemDirectory.CreateEmptyItem("test_ruined_machine");
    public readonly GameGridInventory grid;
    public readonly Dictionary<(int X, int Y), GameItem> parts = new();

    static readonly Dictionary<char, string[]> Tags = new()
    {
        ['S'] = [RUINED_SCREW_TAG], ['W'] = [RUINED_WIRE_TAG], ['D'] = [RUINED_ANTI_TAMPER_TAG],
        ['E'] = [RUINED_ANTI_TAMPER_TAG, RUINED_ANTI_TAMPER_POWERED_TAG], ['X'] = [RUINED_ANTI_TAMPER_TAG, RUINED_DISARMED_TAG],
        ['R'] = [RUINED_REINFORCED_PANEL_TAG], ['P'] = [RUINED_STRUCTURAL_PANEL_TAG], ['C'] = [RUINED_CLAMP_TAG],
        ['K'] = [RUINED_REVERSE_CLAMP_TAG], ['B'] = [], ['0'] = [],
    };

    public MachineMap(string[] rows, bool ruinedMachine = true)
    {
        grid = new GameGridInventory(rows[0].Length, rows.Length);
        machine.SetContentWindow(TestWindows.Holding(grid));
        GeneralHelper.SetItemOwned(machine);
        if (ruinedMachine) machine.EnableTag(RUINED_MACHINE_V2_TAG);
        Place(bench, machine, 0, 0);
        for (int y = 0; y < rows.Length; y++)
        for (int x = 0; x < rows[y].Length; x++)
            if (rows[y][x] != '.') parts[(x, y)] = Place(grid, Part(rows[y][x]), x, y);
    }

    public static GameItem Part(char kind)
    {
        var part = ItemDirectory.CreateEmptyItem("part_" + kind);
        part.EnableTag(RUINED_COMPONENT_TAG);
        foreach (var tag in Tags[kind]) part.EnableTag(tag);
        if (kind is 'B' or '0')
        {
            part.EnableTag(PowerHelper.POWER_SOURCE_ITEM);
            part.ModifyTag(PowerHelper.POWER_SOURCE_ITEM_ENERGY, t => t.Enable().SetInt(kind == 'B' ? 10 : 0));
        }
        GeneralHelper.SetItemOwned(part);
        return part;
    }

    public static GameItem Place(GameGridInventory into, GameItem item, int x, int y)
    {
        var place = into.TryInventorySlot(item, new GridShapeBuilder(item.modifiedShape).SetTransform(x, y, false, 0));
        Assert.True(place.IsValid() && place.TryAcceptOnce(-1) > 0, "no room at " + x + ", " + y);
        return item;
    }

    public GameItem this[int x, int y] => parts[(x, y)];

    /// <summary>The grid as a map again, with only what is still in it.</summary>
    public string[] Rows()
    {
        var rows = new char[grid.inventoryShape.height][];
        for (int y = 0; y < rows.Length; y++) rows[y] = Enumerable.Repeat('.', grid.inventoryShape.width).ToArray();
        foreach (var ((x, y), part) in parts)
            if (part.parentInventory == grid) rows[y][x] = part.identifier![^1];
        return rows.Select(r => new string(r)).ToArray();
    }

    /// <summary>The identifiers laid beside the machine, in the bench's order.</summary>
    public string Beside() => string.Join(",", bench.items.Where(i => i != machine).Select(i => i.identifier));
}

/// <summary>Circuits, blasts and the tools' yields of the ruined machines, and their tooltip lines.</summary>
public class RuinedMachineTests : CatalogueTestBase
{
    readonly PullDevice.Scope audio = PullDevice.Install();
    readonly MarvaneAudioPlayer player;
    readonly RandomSource draws = RNG.source;

    public RuinedMachineTests()
    {
        SceneAudio.Build();
        player = MarvaneAudioPlayer.Build();
        // The pixel font shows bold only on a canvas scaled above 1.
        RenderHandler.current!.windowUICanvas!.ScaleFactor = 2;
    }

    public override void Dispose()
    {
        RNG.source = draws;
        isResolvingTamper = false;
        audio.Dispose();
        base.Dispose();
    }

    /// <summary>The sounds now playing, by name, and how many were started since <paramref name="startedBefore"/>.</summary>
    (string Names, long Started) Heard(long startedBefore)
    {
        var names = new List<string>();
        if (AudioManager.Instance.audioSource2 is { IsPlaying: true, Clip: { } clip }) names.Add(clip.Name);
        if (player.ratchet!.IsPlaying) names.Add("ratchet");
        if (player.wirecutter!.IsPlaying) names.Add("wirecutter");
        if (player.welder!.IsPlaying) names.Add("welder");
        return (string.Join(",", names), Audio.Mixer.StartedVoiceCount - startedBefore);
    }

    public static TheoryData<string[], string, int, int, int[], string[], string, string> Uses => new()
    {
        // An internally powered device blows everything on its circuit, reached through the wires, but the reinforced panel.
        { ["SDWS", ".RW."], "screwdriver", 0, 0, [], ["....", ".R.."], "", ExplosionSound },
        // A screw touching only another screw is on no circuit of the device.
        { ["DSS"], "screwdriver", 2, 0, [9], ["DS."], ScrewYieldId, "ratchet" },
        { ["S.."], "screwdriver", 0, 0, [10], ["..."], "", "ratchet" },
        // Two devices watching one screw: both circuits go in one blast.
        { ["DSD", "S.S"], "screwdriver", 1, 0, [], ["...", "..."], "", ExplosionSound },
        // A disarmed device watches nothing and comes out for its electronics.
        { ["SX"], "screwdriver", 0, 0, [99], [".X"], "", "ratchet" },
        { ["SX"], "screwdriver", 1, 0, [], ["S."], AntiTamperYieldId, "ratchet" },
        // Powered only through the wire: cutting it disarms the device; the wire comes out whole half the time.
        { ["BWE"], "wire_cutter", 1, 0, [49], ["B.E"], WireYieldId, "wirecutter" },
        { ["BWE"], "wire_cutter", 1, 0, [50], ["B.E"], "", "wirecutter" },
        // Still powered, the device blows itself, the wire and the battery when it is pried at.
        { ["BWE"], "screwdriver", 2, 0, [], ["..."], "", ExplosionSound },
        // Its battery drained, it is offline and comes out.
        { ["0WE"], "screwdriver", 2, 0, [], ["0W."], AntiTamperYieldId, "ratchet" },
        // A device with its own power fires when its wire is cut, and the screw beyond the wire is no longer on its circuit.
        { ["DWS"], "wire_cutter", 1, 0, [], ["..S"], "", ExplosionSound },
        { ["P.D"], "welder", 0, 0, [], ["..D"], PanelYieldId, "welder" },
        { ["PD"], "welder", 0, 0, [], [".."], "", ExplosionSound },
        // A reinforced panel is no target of the welder's rule.
        { ["R."], "welder", 0, 0, [], ["R."], "", "" },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void A_tool_used_on_a_component_removes_what_its_rule_says_and_yields_and_sounds_as_it_does(
        string[] layout, string tool, int x, int y, int[] rolls, string[] left, string beside, string sounds)
    {
        var map = new MachineMap(layout);
        var scripted = new ScriptedDraws(rolls);
        RNG.source = scripted;
        long started = Audio.Mixer.StartedVoiceCount;

        DirectoryMaster.Item(tool).Target(map[x, y]);

        Assert.Equal(left, map.Rows());
        Assert.Equal(beside, map.Beside());
        Assert.All(map.bench.items, i => Assert.True(GeneralHelper.IsItemOwned(i)));
        var (names, count) = Heard(started);
        Assert.Equal((sounds, sounds.Length == 0 ? 0 : 1), (names, count));
        Assert.Equal(rolls.Length, scripted.Drawn);
        Assert.False(isResolvingTamper);
    }

    [Fact]
    public void The_circuit_is_the_starts_neighbours_and_whatever_touching_wires_reach_within_one_inventory()
    {
        var map = new MachineMap(["WSW.", "W.WD", "SW.S"]);
        var circuit = GetConnectedComponents(map[3, 1]);
        // The device touches the wire at (2,1) and the screw below it; that wire reaches the one above it, which
        // touches the screw at (1,0); the screw ends the path, so the wires on the left stay out.
        Assert.Equal(new[] { map[2, 1], map[3, 2], map[2, 0], map[1, 0] }.ToHashSet(), circuit);

        // A battery beside the machine on the bench powers nothing inside it; one touching a wire of the circuit does.
        MachineMap.Place(map.bench, MachineMap.Part('B'), 1, 0);
        Assert.False(IsReceivingPower(map[3, 1]));
        MachineMap.Place(map.grid, MachineMap.Part('B'), 1, 1);
        Assert.True(IsReceivingPower(map[3, 1]));

        // A wire three cells long touches along its whole edge; a part at its corner does not touch it.
        var wide = new MachineMap(["D....", ".SS.S"]);
        var wire = MachineMap.Part('W');
        wire.SetShape(new GridShapeBuilder().SetDataFill(3, 1));
        MachineMap.Place(wide.grid, wire, 1, 0);
        Assert.Equal(new[] { wire, wide[1, 1], wide[2, 1] }.ToHashSet(), GetConnectedComponents(wide[0, 0]));
    }

    [Fact]
    public void Materials_of_a_plain_machine_land_inside_it_next_to_the_parts()
    {
        var map = new MachineMap(["P.."], ruinedMachine: false);
        DirectoryMaster.Item("welder").Target(map[0, 0]);
        Assert.Equal("", map.Beside());
        Assert.Equal(PanelYieldId, Assert.Single(map.grid.items).identifier);
    }

    [Fact]
    public void A_device_is_armed_only_while_powered_and_the_clamps_follow_their_power()
    {
        var map = new MachineMap(["BWEC", "..K."]);
        var device = map[2, 0];
        Assert.True(IsAntiTamperArmed(device));
        // The electromagnetic clamp touches the device only; the spring clamp nothing.
        Assert.Equal((false, true), (IsClampEngaged(map[3, 0]), IsClampEngaged(map[2, 1])));
        PowerHelper.SetPowerSourceAt(map[0, 0], 0);
        Assert.False(IsAntiTamperArmed(device));
        Assert.Empty(GetTriggeredAntiTampers(map[1, 0]));
        PowerHelper.SetPowerSourceAt(map[0, 0], 5);
        Assert.Equal([device], GetTriggeredAntiTampers(map[1, 0]));

        // Out of its inventory a device is never armed, and a loose part is watched by nothing.
        map.grid.Expel(device);
        Assert.False(IsAntiTamperArmed(device));
        Assert.Empty(GetTriggeredAntiTampers(device));
        Assert.False(TryTamper(map[1, 0]));
    }

    static List<(string, Palette, bool)> Lines(GameItem item)
    {
        var builder = new RichTextBuilder();
        CreateRuinedMachineTooltip(builder, item);
        return builder.slices.Where(s => !s.isNewLine && s.text.Length > 0)
            .Select(s => s.text.Contains("<size=14px>") ? ("<14>", Palette.None, false) : (s.text, s.color, s.bold)).ToList();
    }

    public static TheoryData<int, bool, string> Tiers => new()
    {
        { 2, false, "Standard" }, { 0, true, "Elementary" }, { 3, false, "Complex" }, { 4, false, "Unknown" }, { 7, true, "Unknown" },
    };

    [Theory]
    [MemberData(nameof(Tiers))]
    public void The_machine_tooltip_names_its_tier_and_says_whether_it_is_sealed(int tier, bool revealed, string name)
    {
        var machine = ItemDirectory.CreateEmptyItem("test_ruined_machine");
        machine.EnableTag(RUINED_MACHINE_V2_TAG);
        machine.ModifyTag(RUINED_MACHINE_TIER_INT, t => t.SetInt(tier));
        if (revealed) machine.EnableTag(RUINED_MACHINE_REVEALED_TAG);
        var expected = new List<(string, Palette, bool)> { ("Ruined machine (" + name + ")", Palette.Yellow, true) };
        if (!revealed) expected.Add(("The internal section is sealed behind an access panel.", Palette.LightCyan, false));
        expected.Add(Spacer);
        Assert.Equal(expected, Lines(machine));
        Assert.Empty(Lines(ItemDirectory.CreateEmptyItem("plain")));
    }

    static readonly (string, Palette, bool) Spacer = ("<14>", Palette.None, false);

    [Fact]
    public void The_component_tooltips_show_the_live_state_of_clamps_and_devices()
    {
        // The electromagnetic clamp is on the battery's wire, the spring clamp touches the battery itself.
        var map = new MachineMap(["BWE", "KC.", "X.S"]);
        var (battery, device, clamp, spring) = (map[0, 0], map[2, 0], map[1, 1], map[0, 1]);
        const string Electromagnetic = "Electromagnetic: grips while it receives power. Cut its power to release it.";
        const string Spring = "Spring loaded: grips until power forces it open. Feed it power to release it.";
        const string Extract = "Extract with a screwdriver. It will fire unless it is disarmed or powered down.";
        (string, Palette, bool) Engaged = ("ENGAGED. Items touching it cannot be moved.", Palette.Red, true);
        (string, Palette, bool) Released = ("RELEASED. Items touching it can move freely.", Palette.LightTurquoise, true);
        Assert.Equal([Engaged, (Electromagnetic, Palette.LightCyan, false), Spacer], Lines(clamp));
        Assert.Equal([Released, (Spring, Palette.LightCyan, false), Spacer], Lines(spring));
        Assert.Equal([("ARMED. Touching anything on its circuit destroys the whole circuit.", Palette.Red, true),
            ("Externally powered: runs off a connected battery.", Palette.LightCyan, false), (Extract, Palette.Yellow, false), Spacer], Lines(device));

        PowerHelper.SetPowerSourceAt(battery, 0);
        Assert.Equal(("OFFLINE. No connected power, but restoring power rearms it.", Palette.Yellow, true), Lines(device)[0]);
        Assert.Equal((Released, Engaged), (Lines(clamp)[0], Lines(spring)[0]));
        Assert.Equal([("DISARMED. Completely safe.", Palette.LightTurquoise, true),
            ("Internal power source: cannot be shut off, only disarmed.", Palette.LightCyan, false), (Extract, Palette.Yellow, false), Spacer],
            Lines(map[0, 2]));
        Assert.Equal([("Fastened tight. Items touching it cannot be moved or activated.", Palette.LightCyan, false),
            ("Remove with a screwdriver.", Palette.Yellow, false), Spacer], Lines(map[2, 2]));
        Assert.Equal([("Carries power and signals between touching components.", Palette.LightCyan, false),
            ("Cut with a wire cutter.", Palette.Yellow, false), Spacer], Lines(map[1, 0]));
        // A power source is no component kind: only the spacer.
        Assert.Equal([Spacer], Lines(battery));
    }
}

/// <summary>The materials of a part taken out of a machine in a full inventory, in the real store.</summary>
public class RuinedMachineStoreTests : StoreTestBase
{
    [Fact]
    public void A_full_inventory_beside_the_machine_sends_the_material_along_the_stores_fallbacks()
    {
        var map = new MachineMap(["P"]);
        // The bench holds the machine and nothing else fits it.
        var full = new GameGridInventory(1, 1);
        map.bench.Expel(map.machine);
        MachineMap.Place(full, map.machine, 0, 0);
        DirectoryMaster.Item("welder").Target(map[0, 0]);
        Assert.Equal(PanelYieldId, Assert.Single(Hub.backInvinvElement!.childItems).identifier);
        Assert.Single(full.items);
    }
}
