namespace Marvane.Desktop;

/// <summary>
/// The salvage tab: no catalogue makes a ruined machine or registers a secured container, so the tab holds a small
/// ruined machine built from tagged parts, the three tools that take it apart, a locked safe and a lockpick set.
/// A tool is taken in hand from its context menu and used by clicking a part in the machine's opened window.
/// </summary>
public sealed partial class CatalogueWindow
{
    public const string SalvageTab = "Salvage";

    public const string SalvageAtlas = "Items/items_salvage";

    public const string RuinedMachineName = "Ruined Machine", SafeName = "Safe";

    /// <summary>
    /// The machine's grid, a row per string: S screw, W wire, B battery, E anti-tamper device on outside power,
    /// D one with its own power, R reinforced panel, P structural panel. The first device draws its power through
    /// the wire from the battery, and the screws around it lie on its circuit; the second guards two panels and a
    /// screw; the panel below the battery, the lone screw and the lone panel are watched by neither.
    /// </summary>
    public static readonly string[] SalvageLayout = ["RSR.PDP..", "SEWB.S..P", "RSRP...S."];

    public const int SalvageMachineTier = 1, SalvageBatteryEnergy = 20;

    /// <summary>The tools of the tool catalogue that work on the machine, in the order they lie after it.</summary>
    public static readonly string[] SalvageTools = ["wire_cutter", "screwdriver", "welder"];

    static readonly Dictionary<char, (string Sprite, string Name, string[] Tags)> SalvageParts = new()
    {
        ['S'] = ("salvage_screw", "Screw", [RuinedMachineHelper.RUINED_SCREW_TAG]),
        ['W'] = ("salvage_wire", "Wire", [RuinedMachineHelper.RUINED_WIRE_TAG]),
        ['B'] = ("salvage_battery", "Battery", []),
        ['E'] = ("salvage_anti_tamper", "Anti-Tamper Device", [RuinedMachineHelper.RUINED_ANTI_TAMPER_TAG, RuinedMachineHelper.RUINED_ANTI_TAMPER_POWERED_TAG]),
        ['D'] = ("salvage_anti_tamper", "Anti-Tamper Device", [RuinedMachineHelper.RUINED_ANTI_TAMPER_TAG]),
        ['R'] = ("salvage_reinforced_panel", "Reinforced Panel", [RuinedMachineHelper.RUINED_REINFORCED_PANEL_TAG]),
        ['P'] = ("salvage_structural_panel", "Structural Panel", [RuinedMachineHelper.RUINED_STRUCTURAL_PANEL_TAG]),
    };

    /// <summary>The machine, the tools, the safe and the lockpicks, all the player's.</summary>
    public static List<GameItem> SalvageGoods()
    {
        var goods = new List<GameItem> { ShowcaseRuinedMachine() };
        goods.AddRange(SalvageTools.Select(id => DirectoryMaster.Item(id, true)));
        var safe = new UnusedDirectory().CreateSafe();
        safe.contentWindow!.SetTitle(SafeName);
        GeneralHelper.SetItemOwned(safe);
        goods.Add(safe);
        goods.Add(DirectoryMaster.Item("lockpicks", true));
        return goods;
    }

    /// <summary>The machine of <see cref="SalvageLayout"/>, a ruined machine of tier <see cref="SalvageMachineTier"/>, its window titled.</summary>
    public static GameItem ShowcaseRuinedMachine()
    {
        var (window, inventory) = DirectoryUtils.CreateInventoryWindow(SalvageLayout[0].Length, SalvageLayout.Length);
        window.SetTitle(RuinedMachineName);
        var machine = GameItem.Create(SalvageAtlas, "ruined_machine", window);
        machine.identifier = "ruined_machine";
        machine.SetName(RuinedMachineName);
        machine.EnableTag(RuinedMachineHelper.RUINED_MACHINE_V2_TAG);
        machine.ModifyTag(RuinedMachineHelper.RUINED_MACHINE_TIER_INT, t => t.Enable().SetInt(SalvageMachineTier));
        GeneralHelper.SetItemOwned(machine);
        var grid = (GameGridInventory)inventory;
        for (int y = 0; y < SalvageLayout.Length; y++)
        for (int x = 0; x < SalvageLayout[y].Length; x++)
        {
            if (SalvageLayout[y][x] == '.') continue;
            var part = SalvagePart(SalvageLayout[y][x]);
            var place = grid.TryInventorySlot(part, new GridShapeBuilder(part.modifiedShape).SetTransform(x, y, false, 0));
            if (!place.IsValid() || place.TryAcceptOnce(-1) != 1) throw new InvalidOperationException($"the ruined machine has no room for '{part.name}' at {x},{y}");
        }
        return machine;
    }

    static GameItem SalvagePart(char kind)
    {
        var (sprite, name, tags) = SalvageParts[kind];
        var part = GameItem.Create(SalvageAtlas, sprite);
        part.identifier = sprite;
        part.SetName(name);
        part.EnableTag(RuinedMachineHelper.RUINED_COMPONENT_TAG);
        foreach (var tag in tags) part.EnableTag(tag);
        if (kind == 'B')
        {
            part.EnableTag(PowerHelper.POWER_SOURCE_ITEM);
            part.ModifyTag(PowerHelper.POWER_SOURCE_ITEM_ENERGY, t => t.Enable().SetInt(SalvageBatteryEnergy));
        }
        GeneralHelper.SetItemOwned(part);
        return part;
    }

    /// <summary>Tools are taken in hand from the context menu and used with a click, as in the store; the start screen has neither handler.</summary>
    void AddToolHandlers()
    {
        if (ItemContextHandler.current is not { IsDestroyed: false }) SceneObject.AddComponent<ItemContextHandler>();
        if (ItemSelectHandler.current is not { IsDestroyed: false }) SceneObject.AddComponent<ItemSelectHandler>();
    }
}
