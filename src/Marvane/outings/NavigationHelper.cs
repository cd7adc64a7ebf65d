namespace Marvane;

/// <summary>
/// The ship's navigation: the active navigation system and its charge, the table of space encounters a scan
/// draws from, the scan itself, and the point every new voyage starts at.
/// </summary>
public static class NavigationHelper
{
    public const string SYSTEM_TAG_NAVIGATION = "SYSTEM_TAG_NAVIGATION";
    public const string IN_SLOT_BOOL = "IN_SLOT_BOOL";
    public const string DRAW_CURRENT_INT = "DRAW_CURRENT_INT";
    public const string DRAW_TARGET_INT = "DRAW_TARGET_INT";

    /// <summary>A world flag that puts the cargo-pod reward at the head of the next scan, once.</summary>
    public const string SPAWN_CARGO_POD_WORLD_TAG = "SPAWN_CARGO_POD_WORLD_TAG";

    /// <summary>A navigation module's encounter and how much weight it adds to it in every draw.</summary>
    public const string DETECTION_ENCOUNTER_NAME = "DETECTION_ENCOUNTER_NAME";
    public const string DETECTION_ENCOUNTER_VALUE_INT = "DETECTION_ENCOUNTER_VALUE_INT";

    /// <summary>The chance in a hundred that a scanned point is a space encounter rather than a station.</summary>
    public const int SpaceEncounterChance = 75;

    public const string CargoPodName = "Cargo Pod", CargoPodId = "cargo_pod";
    public const string TestEventName = "Test Event", TestEventId = "mining_asteroid", TestEventSprite = "medical_ship";

    static readonly (string Name, string Id, string Sprite)[] EncounterRows =
    [
        ("Mineral Rich Asteroid", "mining_asteroid", "asteroid"),
        ("Distress Signal", "distree_signal", "signal"),
        ("Ship Signature", "bandit_ship", "small_ship"),
        ("Spa Ads Broadcast", "spa_ship", "signal"),
        ("Ship Signature", "butcher_xeno_ship", "small_ship"),
        ("Cargo Pods", "cargo_pod", "cargo_pod"),
        ("Debris Field", "debris_field", "debris_field"),
        ("Large Ship Signature", "stolen_fuel_tanker", "large_ship"),
        ("Small Ship signature", "ghost_ship", "small_ship"),
        ("Hospital Ship Transponder", "hospital_ship", "hospital"),
        ("pastel Broadcast Signal", "nutrifruit_drone", "signal"),
        ("Small Ship Signature", "refugee_ship", "small_ship"),
        ("Shipwreck", "shipwreck", "small_ship"),
        ("Fleet Signature", "cargo_caravan_convoy", "fleet"),
        ("Fleet Signature", "space_battle", "fleet"),
        ("Merchant Ship Broadcast", "merchant_ship", "merchant"),
        ("Merchant Ship Broadcast", "scalper_ship", "merchant"),
        ("Small Ship Signature", "navy_supply_ship", "small_ship"),
        ("Small Ship Signature", "mining_ship", "small_ship"),
        ("Small Ship Signature", "salvage_ship", "small_ship"),
        ("Repair Ship Broadcast", "repair_ship", "repair_ship"),
        ("Drug Lab Ship Broadcast", "drug_lab_ship", "drug_lab_ship"),
    ];

    static OverworldSpace[]? encounters;
    static OverworldSpace? tutorial;

    /// <summary>The space encounters, made on first use and kept for the program's life, so each keeps its distance.</summary>
    public static OverworldSpace[] spaceEncounters => encounters ??= Array.ConvertAll(EncounterRows, static r => new OverworldSpace(r.Name, r.Id, r.Sprite));

    /// <summary>The empty point every new voyage starts at.</summary>
    public static OverworldSpace tutorialSpace => tutorial ??= new OverworldSpace("Empty Space", "tutorial_space", "asteroid");

    /// <summary>
    /// Forgets the encounter table and the starting point, so the next use draws their distances afresh, as a new
    /// program would. Lets a test replay a new window's draws in a process that has already drawn them.
    /// </summary>
    internal static void ForgetDrawnPoints() => (encounters, tutorial) = (null, null);

    /// <summary>What the last scan found.</summary>
    public static List<OverworldPOI> currentScannedEncounters = new();

    /// <summary>The first item under the ship, breadth first, that is a navigation system in a slot; none without one.</summary>
    public static GameItem? GetActiveNavSystem() =>
        GameMaster.current?.shipManager?.ship is { } ship
            ? GraphUtils.FindChildType<GameItem>(ship, i => i.IsTag(SYSTEM_TAG_NAVIGATION) && i.IsTag(IN_SLOT_BOOL),
                static _ => true)
            : null;

    /// <summary>The active navigation system is fully charged.</summary>
    public static bool CanScan() =>
        GetActiveNavSystem() is { } nav
        && nav.GetTagReadonly(DRAW_CURRENT_INT).valueInt >= nav.GetTagReadonly(DRAW_TARGET_INT).valueInt;

    /// <summary>Empties the active navigation system's charge.</summary>
    public static void ResetNavProgress()
    {
        if (GetActiveNavSystem() is { } nav) nav.ModifyTag(DRAW_CURRENT_INT, t => t.Enable().SetInt(0));
    }

    /// <summary>How many points a scan of the system offers; none without a system.</summary>
    public static int GetScanCount(GameItem? navSystem) =>
        navSystem?.GetTagReadonly(ModuleHelper.NAVIGATION_ALTERNATIF_INT).valueInt ?? 0;

    /// <summary>Turns until the system is charged, a part turn counting whole; 1 when it draws nothing or is charged.</summary>
    public static int GetTurnUntilCharged(GameItem? navSystem)
    {
        if (navSystem == null) return 1;
        long drawn = navSystem.GetTagReadonly(MachineryHelper.MACHINERY_DRAWN_POWER).valueInt;
        long current = navSystem.GetTagReadonly(DRAW_CURRENT_INT).valueInt, target = navSystem.GetTagReadonly(DRAW_TARGET_INT).valueInt;
        if (drawn == 0 || target == 0 || target - current < 1) return 1;
        return (int)((drawn + target - current - 1) / drawn);
    }

    /// <summary>
    /// The destinations a jump start offers: the reward point when due, the two test points in debug runs, then
    /// one point a scan count, each a space encounter or else a new station.
    /// </summary>
    public static List<OverworldPOI> ScanForEncounters()
    {
        int count = GetScanCount(GetActiveNavSystem());
        var found = new List<OverworldPOI>();
        SpawnRewardEncounter(found);
        if (GameMaster.current is { isDebugMode: true })
        {
            found.Add(new OverworldSpace(TestEventName, TestEventId, TestEventSprite) { distance = 1 });
            found.Add(new OverworldStation().PrepareEncounter(true));
        }
        for (int i = 0; i < count; i++)
            found.Add(RNG.Roll(SpaceEncounterChance) ? GenerateRandomSpaceEncounter() : new OverworldStation().PrepareEncounter(false));
        currentScannedEncounters = found;
        return found;
    }

    /// <summary>The cargo pod the world flag asks for, once: the flag goes as the point comes.</summary>
    public static void SpawnRewardEncounter(List<OverworldPOI> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (GameMaster.current?.worldTags is not { } world || !world.IsTag(SPAWN_CARGO_POD_WORLD_TAG)) return;
        world.DisableTag(SPAWN_CARGO_POD_WORLD_TAG);
        list.Add(new OverworldSpace(CargoPodName, CargoPodId, null) { distance = 1 });
    }

    /// <summary>One entry of the encounter table, the navigation modules' favourites weighing more during the draw.</summary>
    public static OverworldSpace GenerateRandomSpaceEncounter()
    {
        var table = spaceEncounters;
        ApplySpaceEncounterOddModifier();
        var odds = new int[table.Length];
        for (int i = 0; i < table.Length; i++) odds[i] = table[i].spawnOdd;
        int index = RNG.GetOdd(odds);
        ResetSpaceEncounterOddModifier();
        return table[index];
    }

    /// <summary>Every navigation module anywhere in the active system adds its bonus to the encounter it names.</summary>
    public static void ApplySpaceEncounterOddModifier()
    {
        if (GetActiveNavSystem() is not { } nav) return;
        var table = spaceEncounters;
        foreach (var module in GraphUtils.FindAllChildrenType<GameItem>(nav,
                     static i => i.IsTag(UnusedDirectory.MODULE_TYPE_NAVIGATION) && i.IsTag(DETECTION_ENCOUNTER_NAME)))
        {
            string name = module.GetTagReadonly(DETECTION_ENCOUNTER_NAME).valueString;
            int bonus = module.GetTagReadonly(DETECTION_ENCOUNTER_VALUE_INT).valueInt;
            foreach (var entry in table)
                if (string.Equals(entry.identifier, name, StringComparison.Ordinal)) entry.spawnOdd = unchecked(entry.spawnOdd + bonus);
        }
    }

    /// <summary>Every encounter back at its default weight.</summary>
    public static void ResetSpaceEncounterOddModifier()
    {
        foreach (var entry in spaceEncounters) entry.spawnOdd = entry.defaultSpawnOdd;
    }
}
