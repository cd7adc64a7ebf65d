using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Ruined machines and the loose components in their content grid. Components that touch form a circuit, and a
/// wire links everything it touches, so power and the anti-tamper devices' watch run along wires. The screwdriver,
/// wire cutter and welder take parts out for materials, unless an armed device watching the part fires and blows
/// its whole circuit. Everything is worked out afresh from the items' tags and places on every call; only the flag
/// of a blast in progress is kept.
/// </summary>
public static class RuinedMachineHelper
{
    public const string RUINED_MACHINE_V2_TAG = "RUINED_MACHINE_V2_TAG";
    public const string RUINED_MACHINE_TIER_INT = "RUINED_MACHINE_TIER_INT";
    public const string RUINED_MACHINE_REVEALED_TAG = "RUINED_MACHINE_REVEALED_TAG";
    public const string RUINED_COMPONENT_TAG = "RUINED_COMPONENT_TAG";
    public const string RUINED_SCREW_TAG = "RUINED_SCREW_TAG";
    public const string RUINED_ACCESS_PANEL_TAG = "RUINED_ACCESS_PANEL_TAG";
    public const string RUINED_WIRE_TAG = "RUINED_WIRE_TAG";
    public const string RUINED_STRUCTURAL_PANEL_TAG = "RUINED_STRUCTURAL_PANEL_TAG";
    public const string RUINED_REINFORCED_PANEL_TAG = "RUINED_REINFORCED_PANEL_TAG";
    public const string RUINED_CLAMP_TAG = "RUINED_CLAMP_TAG";
    public const string RUINED_REVERSE_CLAMP_TAG = "RUINED_REVERSE_CLAMP_TAG";
    public const string RUINED_ANTI_TAMPER_TAG = "RUINED_ANTI_TAMPER_TAG";
    public const string RUINED_ANTI_TAMPER_POWERED_TAG = "RUINED_ANTI_TAMPER_POWERED_TAG";
    public const string RUINED_DISARMED_TAG = "RUINED_DISARMED_TAG";

    /// <summary>What each removed part gives.</summary>
    public const string ScrewYieldId = "nuts_metal", AntiTamperYieldId = "common_electronic", WireYieldId = "wire", PanelYieldId = "scrap_metal";

    /// <summary>Chances in 100 that a screw gives its nuts and a cut wire comes out whole.</summary>
    public const int ScrewYieldChance = 10, WireYieldChance = 50;

    public const string ExplosionSound = "explosionDebris";

    /// <summary>Height in pixels of the gap closing each section of the tooltip.</summary>
    public const int TooltipSpacerPixels = 14;

    /// <summary>Set while a blast destroys its circuit: the parts going with it trigger nothing more.</summary>
    public static bool isResolvingTamper;

    // ---- circuits and power ----

    /// <summary>
    /// Everything touching the start, and everything touching any wire reached through touching wires; the start
    /// itself left out. Other components end a path, and nothing crosses into another inventory.
    /// </summary>
    public static HashSet<GameItem> GetConnectedComponents(GameItem start)
    {
        ArgumentNullException.ThrowIfNull(start);
        var marked = new HashSet<GameItem>(ReferenceEqualityComparer.Instance) { start };
        var queue = new Queue<GameItem>();
        queue.Enqueue(start);
        // The search never leaves the start's inventory, so one map of its cells serves every step.
        var map = start.parentInventory is GameCellInventory cells ? CellMap.Of(cells) : null;
        while (queue.Count > 0)
        {
            var next = queue.Dequeue();
            if (!ReferenceEquals(next, start) && !next.IsTag(RUINED_WIRE_TAG)) continue;
            if (map != null) map.MarkTouching(next, marked, queue);
            else
                foreach (var other in next.FindAdjacentType<GameItem>())
                    if (marked.Add(other)) queue.Enqueue(other);
        }
        marked.Remove(start);
        return marked;
    }

    /// <summary>
    /// Which good covers each cell of a cell inventory, for finding what touches a good by its neighbouring cells
    /// rather than by testing every pair: the inventory's own notion of touching, an edge shared by cells of the
    /// same value. None when goods overlap, which a cell can then not tell apart.
    /// </summary>
    sealed class CellMap
    {
        readonly GameItem?[] cells;
        readonly int x0, y0, width, height;

        CellMap(int x0, int y0, int width, int height)
        {
            (this.x0, this.y0, this.width, this.height) = (x0, y0, width, height);
            cells = new GameItem?[width * height];
        }

        public static CellMap? Of(GameCellInventory inventory)
        {
            var items = inventory.items;
            if (items.Count == 0) return null;
            int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
            foreach (var item in items)
            {
                var shape = item.modifiedShape;
                (minX, minY, maxX, maxY) = (Math.Min(minX, shape.minX), Math.Min(minY, shape.minY), Math.Max(maxX, shape.maxX), Math.Max(maxY, shape.maxY));
            }
            var map = new CellMap(minX, minY, maxX - minX + 1, maxY - minY + 1);
            foreach (var item in items)
            {
                var shape = item.modifiedShape;
                for (int y = shape.minY; y <= shape.maxY; y++)
                for (int x = shape.minX; x <= shape.maxX; x++)
                {
                    if (shape.Get(x, y) == 0) continue;
                    ref var cell = ref map.cells[x - minX + (y - minY) * map.width];
                    if (cell != null) return null;
                    cell = item;
                }
            }
            return map;
        }

        GameItem? At(int x, int y) =>
            x < x0 || y < y0 || x >= x0 + width || y >= y0 + height ? null : cells[x - x0 + (y - y0) * width];

        /// <summary>Marks and queues each good touching the item that is not marked yet.</summary>
        public void MarkTouching(GameItem item, HashSet<GameItem> marked, Queue<GameItem> queue)
        {
            var shape = item.modifiedShape;
            for (int y = shape.minY; y <= shape.maxY; y++)
            for (int x = shape.minX; x <= shape.maxX; x++)
            {
                byte value = shape.Get(x, y);
                if (value == 0) continue;
                Mark(At(x + 1, y), x + 1, y);
                Mark(At(x - 1, y), x - 1, y);
                Mark(At(x, y + 1), x, y + 1);
                Mark(At(x, y - 1), x, y - 1);

                void Mark(GameItem? other, int ox, int oy)
                {
                    if (other != null && other.modifiedShape.Get(ox, oy) == value && marked.Add(other)) queue.Enqueue(other);
                }
            }
        }
    }

    /// <summary>A power source with energy left lies on the component's circuit.</summary>
    public static bool IsReceivingPower(GameItem component)
    {
        foreach (var item in GetConnectedComponents(component))
            if (PowerHelper.IsPowerSource(item) && PowerHelper.GetEnergy(item) > 0) return true;
        return false;
    }

    /// <summary>An externally powered device needs a charged source on its circuit; one with its own source is always powered.</summary>
    public static bool IsAntiTamperPowered(GameItem device)
    {
        ArgumentNullException.ThrowIfNull(device);
        return !device.IsTag(RUINED_ANTI_TAMPER_POWERED_TAG) || IsReceivingPower(device);
    }

    /// <summary>An anti-tamper device, not disarmed, lying in an inventory, and powered.</summary>
    public static bool IsAntiTamperArmed(GameItem device)
    {
        ArgumentNullException.ThrowIfNull(device);
        return device.IsTag(RUINED_ANTI_TAMPER_TAG) && !device.IsTag(RUINED_DISARMED_TAG) && device.parentInventory != null
               && IsAntiTamperPowered(device);
    }

    /// <summary>An electromagnetic clamp grips while it receives power, a spring clamp while it receives none.</summary>
    public static bool IsClampEngaged(GameItem clamp)
    {
        ArgumentNullException.ThrowIfNull(clamp);
        if (clamp.IsTag(RUINED_DISARMED_TAG) || clamp.parentInventory == null) return false;
        if (clamp.IsTag(RUINED_CLAMP_TAG)) return IsReceivingPower(clamp);
        if (clamp.IsTag(RUINED_REVERSE_CLAMP_TAG)) return !IsReceivingPower(clamp);
        return false;
    }

    // ---- anti-tamper devices ----

    /// <summary>The armed devices, other than the component, whose circuit holds it; none during a blast or outside an inventory.</summary>
    public static List<GameItem> GetTriggeredAntiTampers(GameItem component)
    {
        ArgumentNullException.ThrowIfNull(component);
        var watchers = new List<GameItem>();
        if (isResolvingTamper || component.parentInventory is not { } inventory) return watchers;
        foreach (var item in inventory.childItems)
            if (!ReferenceEquals(item, component) && IsAntiTamperArmed(item) && GetConnectedComponents(item).Contains(component))
                watchers.Add(item);
        return watchers;
    }

    /// <summary>
    /// Blows every listed device still armed now, with everything on its circuit but the reinforced panels, in one
    /// blast with one sound; true when anything was destroyed.
    /// </summary>
    public static bool FireAntiTampers(List<GameItem>? devices)
    {
        if (devices == null || devices.Count == 0 || isResolvingTamper) return false;
        var doomed = new List<GameItem>();
        var seen = new HashSet<GameItem>(ReferenceEqualityComparer.Instance);
        foreach (var device in devices)
        {
            if (!IsAntiTamperArmed(device)) continue;
            foreach (var item in GetConnectedComponents(device))
                if (!item.IsTag(RUINED_REINFORCED_PANEL_TAG) && seen.Add(item)) doomed.Add(item);
            if (seen.Add(device)) doomed.Add(device);
        }
        if (doomed.Count == 0) return false;
        isResolvingTamper = true;
        try
        {
            foreach (var item in doomed) item.Destroy();
        }
        finally { isResolvingTamper = false; }
        AudioManager.Instance.Play2(ExplosionSound);
        return true;
    }

    /// <summary>Tampering with the component sets off whatever watches it.</summary>
    public static bool TryTamper(GameItem component) => FireAntiTampers(GetTriggeredAntiTampers(component));

    // ---- taking parts out ----

    /// <summary>
    /// Where a removed part's materials go: beside the machine holding it when that machine is a ruined machine
    /// lying in an inventory, otherwise inside the machine, with the part; none when the part lies nowhere.
    /// </summary>
    public static GameInventory? GetYieldInventory(GameItem component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (GraphUtils.FindParentType<GameItem>(component) is { } machine && machine.IsTag(RUINED_MACHINE_V2_TAG)
            && machine.parentInventory is { } beside)
            return beside;
        return component.parentInventory;
    }

    /// <summary>A material of the player's, put where the part lay or along the store's fallbacks.</summary>
    static void Give(GameInventory where, string identifier) => GraphUtils.MarvaneTryAdd(where, DirectoryMaster.Item(identifier, true));

    /// <summary>The material on a roll, which is made only when there is somewhere to put it.</summary>
    static void Yield(GameInventory? where, string identifier, int chance)
    {
        if (where != null && RNG.Roll(chance)) Give(where, identifier);
    }

    public static void OnScrewdriverUsed(GameItem target, GameItem? tool)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsTag(RUINED_ANTI_TAMPER_TAG))
        {
            OnAntiTamperExtracted(target);
            return;
        }
        if (!target.IsTag(RUINED_SCREW_TAG) || TryTamper(target)) return;
        var where = GetYieldInventory(target);
        target.Destroy();
        Yield(where, ScrewYieldId, ScrewYieldChance);
        MarvaneAudioPlayer.PlayRatchet();
    }

    /// <summary>A disarmed or unpowered device nothing armed watches comes out for its electronics; otherwise it fires.</summary>
    public static void OnAntiTamperExtracted(GameItem device)
    {
        ArgumentNullException.ThrowIfNull(device);
        var watchers = GetTriggeredAntiTampers(device);
        if (IsAntiTamperArmed(device)) watchers.Add(device);
        if (FireAntiTampers(watchers)) return;
        var where = GetYieldInventory(device);
        device.Destroy();
        if (where != null) Give(where, AntiTamperYieldId);
        MarvaneAudioPlayer.PlayRatchet();
    }

    /// <summary>
    /// The watchers and the yield are noted while the wire is in place; once it is cut each watcher is tested again,
    /// so one that drew its power through this wire stays quiet.
    /// </summary>
    public static void OnWireCutterUsed(GameItem wire, GameItem? tool)
    {
        ArgumentNullException.ThrowIfNull(wire);
        if (!wire.IsTag(RUINED_WIRE_TAG)) return;
        var watchers = GetTriggeredAntiTampers(wire);
        var where = GetYieldInventory(wire);
        wire.Destroy();
        if (FireAntiTampers(watchers) || watchers.Exists(w => w.parentInventory == null)) return;
        Yield(where, WireYieldId, WireYieldChance);
        MarvaneAudioPlayer.Instance?.wirecutter?.Play();
    }

    public static void OnWelderUsed(GameItem panel, GameItem? tool)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (!panel.IsTag(RUINED_STRUCTURAL_PANEL_TAG) || TryTamper(panel)) return;
        var where = GetYieldInventory(panel);
        panel.Destroy();
        if (where != null) Give(where, PanelYieldId);
        MarvaneAudioPlayer.Instance?.welder?.Play();
    }

    // ---- tooltip ----

    public static string GetTierName(int tier) => tier switch
    {
        0 => "Elementary",
        1 => "Simple",
        2 => "Standard",
        3 => "Complex",
        _ => "Unknown",
    };

    public static void CreateRuinedMachineTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (item == null) return;
        if (item.IsTag(RUINED_MACHINE_V2_TAG))
        {
            string tier = GetTierName(item.GetTagReadonly(RUINED_MACHINE_TIER_INT).valueInt);
            builder.AddLine("Ruined machine (" + tier + ")", color: ColorPalette.Yellow, bold: true);
            if (!item.IsTag(RUINED_MACHINE_REVEALED_TAG))
                builder.AddLine("The internal section is sealed behind an access panel.", color: ColorPalette.LightCyan);
            builder.AddEmptyLine(TooltipSpacerPixels);
        }
        if (!item.IsTag(RUINED_COMPONENT_TAG)) return;
        AddComponentLines(builder, item);
        builder.AddEmptyLine(TooltipSpacerPixels);
    }

    static void AddComponentLines(RichTextBuilder builder, GameItem item)
    {
        void Line(string text, ColorPalette color, bool bold = false) => builder.AddLine(text, color: color, bold: bold);
        if (item.IsTag(RUINED_SCREW_TAG))
        {
            Line("Fastened tight. Items touching it cannot be moved or activated.", ColorPalette.LightCyan);
            Line("Remove with a screwdriver.", ColorPalette.Yellow);
        }
        else if (item.IsTag(RUINED_ACCESS_PANEL_TAG))
        {
            Line("Seals off the machine internals.", ColorPalette.LightCyan);
            Line("Double-click to pry it off.", ColorPalette.Yellow);
        }
        else if (item.IsTag(RUINED_WIRE_TAG))
        {
            Line("Carries power and signals between touching components.", ColorPalette.LightCyan);
            Line("Cut with a wire cutter.", ColorPalette.Yellow);
        }
        else if (item.IsTag(RUINED_STRUCTURAL_PANEL_TAG))
        {
            Line("A welded structural plate.", ColorPalette.LightCyan);
            Line("Remove with a welder.", ColorPalette.Yellow);
        }
        else if (item.IsTag(RUINED_REINFORCED_PANEL_TAG))
        {
            Line("A reinforced filler plate. It is not going anywhere.", ColorPalette.LightCyan);
        }
        else if (item.IsTag(RUINED_CLAMP_TAG) || item.IsTag(RUINED_REVERSE_CLAMP_TAG))
        {
            if (IsClampEngaged(item)) Line("ENGAGED. Items touching it cannot be moved.", ColorPalette.Red, true);
            else Line("RELEASED. Items touching it can move freely.", ColorPalette.LightTurquoise, true);
            Line(item.IsTag(RUINED_CLAMP_TAG)
                ? "Electromagnetic: grips while it receives power. Cut its power to release it."
                : "Spring loaded: grips until power forces it open. Feed it power to release it.", ColorPalette.LightCyan);
        }
        else if (item.IsTag(RUINED_ANTI_TAMPER_TAG))
        {
            if (item.IsTag(RUINED_DISARMED_TAG)) Line("DISARMED. Completely safe.", ColorPalette.LightTurquoise, true);
            else if (IsAntiTamperArmed(item)) Line("ARMED. Touching anything on its circuit destroys the whole circuit.", ColorPalette.Red, true);
            else Line("OFFLINE. No connected power, but restoring power rearms it.", ColorPalette.Yellow, true);
            Line(item.IsTag(RUINED_ANTI_TAMPER_POWERED_TAG)
                ? "Externally powered: runs off a connected battery."
                : "Internal power source: cannot be shut off, only disarmed.", ColorPalette.LightCyan);
            Line("Extract with a screwdriver. It will fire unless it is disarmed or powered down.", ColorPalette.Yellow);
        }
    }
}
