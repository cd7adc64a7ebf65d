using static Marvane.DropRow;
using static Marvane.DropSetTable;
using T = Marvane.DropTableDirectory;

namespace Marvane;

/// <summary>
/// The raid mode's drop sets: one per kind of room of a generated station, the loot of a raider and the cells of
/// a station's battery hub, with the filled bundles the tables hand out. Each factory builds a new set that its
/// caller rolls once.
/// </summary>
public static class DropDirectory
{
    /// <summary>How rich a themed table is; what each size gives is the table's own.</summary>
    public enum DropTableSize
    {
        DESTITUTE = 1,
        POOR = 2,
        MEDIOCRE = 3,
        ADEQUAT = 4,
        RICH = 5,
        OPULENCE = 6,
    }

    // ---- bundles ----

    public static GameItem FullBicarsolePillBottle() => Filled("bicarsole_pill_bottle", "bicarsole_pill", 7);

    public static GameItem FullOcutolPillBottle() => Filled("ocutol_pill_bottle", "ocutol_pill", 7);

    public static GameItem FullFixalinPillBottle() => Filled("fixalin_pill_bottle", "fixalin_pill", 7);

    public static GameItem FullBearPawBox() => Filled("bear_paw_box", "bear_paw_cookie", 8);

    /// <summary>A medical pouch with an injector and a hemostatic bandage, each only when the pouch offers it a place.</summary>
    public static GameItem FirstAidPouchWithInjector()
    {
        var pouch = DirectoryMaster.Item("pouch_medical", true);
        PutWhole(pouch, DirectoryMaster.Item("green_injector", true));
        PutWhole(pouch, DirectoryMaster.Item("hemostatic_bandage_item", true));
        return pouch;
    }

    /// <summary>The container with one stack of the content moved in; units that find no room are thrown away.</summary>
    static GameItem Filled(string containerId, string contentId, int count)
    {
        var container = DirectoryMaster.Item(containerId, true);
        var stack = DirectoryMaster.Item(contentId, true).SetAmount(count);
        GraphUtils.TryAcceptAll(container, stack, -1);
        Discard(stack);
        return container;
    }

    static void PutWhole(GameItem container, GameItem item)
    {
        container.TryFindOneValidInventorySlot(item)?.TryAcceptOnce(-1);
        Discard(item);
    }

    /// <summary>
    /// Destroys what was left out of a container, silently: a good that found no place, or the rest of a stack whose
    /// other units went in (they went as a new stack, or onto one).
    /// </summary>
    internal static void Discard(GameItem item)
    {
        if (item.parentInventory == null && !(item is GameItemElement element && element.IsDestroyed())) item.Destroy();
    }

    internal static DropRow FullBicarsolePillBottleRow(int weight) => Bundle(nameof(FullBicarsolePillBottle), weight, FullBicarsolePillBottle);

    internal static DropRow FullOcutolPillBottleRow(int weight) => Bundle(nameof(FullOcutolPillBottle), weight, FullOcutolPillBottle);

    internal static DropRow FullFixalinPillBottleRow(int weight) => Bundle(nameof(FullFixalinPillBottle), weight, FullFixalinPillBottle);

    internal static DropRow FullBearPawBoxRow(int weight) => Bundle(nameof(FullBearPawBox), weight, FullBearPawBox);

    internal static DropRow FirstAidPouchWithInjectorRow(int weight) => Bundle(nameof(FirstAidPouchWithInjector), weight, FirstAidPouchWithInjector);

    // ---- the sets ----

    /// <summary>
    /// The sets with their tables, in the catalogue's order. Kept apart from this class so the themed tables, whose
    /// rows use the bundles above, are built first.
    /// </summary>
    static class Sets
    {
        const DropTableSize Destitute = DropTableSize.DESTITUTE, Poor = DropTableSize.POOR, Mediocre = DropTableSize.MEDIOCRE,
            Adequat = DropTableSize.ADEQUAT, Rich = DropTableSize.RICH;

        static readonly DropSetTable Fountain = Own(1, Good("water_fountain", 1));

        public static readonly DropSetDefinition Infirmary = new(nameof(GetInfirmaryDrop), [], [],
        [
            Own(6, Good("red_injector", 5), Good("turquoise_injector", 5), Good("black_injector", 3), Good("white_injector", 3),
                Good("blue_injector", 3), Good("blood_red_injector", 3), Good("purple_injector", 1), Good("large_purple_injector", 1),
                Good("birth_control_pill", 2), Good("bicarsole_pill", 3), Good("ocutol_pill", 3), Good("blood_bag", 1),
                FullOcutolPillBottleRow(1), FullBicarsolePillBottleRow(1), Good("bandage_item", 5), Good("hemostatic_bandage_item", 5),
                Good("pill_bottle", 2), Good("pouch_injector", 2), FirstAidPouchWithInjectorRow(1)),
            Fountain,
        ]);

        public static readonly DropSetDefinition Hallway = new(nameof(GetHallwayDrop), [], [], [Own((1, 10), Good("water_fountain", 1))]);

        public static readonly DropSetDefinition MedicalStorageRoom = new(nameof(GetMedicalStorageRoomDrop),
            [Good("bandage_item", 1), Good("bandage_item", 1), FullBicarsolePillBottleRow(1), Good("green_injector", 1)], [],
            [Themed(T.Medical, Adequat)]);

        public static readonly DropSetDefinition Kitchen = new(nameof(GetKitchenDrop), [], [],
            [Own(5, Good("kitchen_knife", 1), Good("kitchen_cleaver", 1), Good("pipe_weapon", 1)), Themed(T.Food, Adequat)]);

        public static readonly DropSetDefinition Hydroponic = new(nameof(GetHydroponicDrop), [], [], [Themed(T.HydroponicItem, Adequat)]);

        public static readonly DropSetDefinition Cafeteria = new(nameof(GetCafeteriaDrop), [],
            [Own(1, Good("water_fountain", 1), Good("nutrition_paste_dispencer", 1))], [Themed(T.Food, Adequat)]);

        public static readonly DropSetDefinition Workshop = new(nameof(GetWorkshopDrop), [], [],
            [Own(4, Stack("nuts_metal", 3, 5), Good("wrench_orange", 2), Stack("steel_sheet", 3, 5))]);

        public static readonly DropSetDefinition Barack = new(nameof(GetBarackDrop), [], [],
            [Themed(T.Amenities, Mediocre), Themed(T.Military, Destitute), Themed(T.Equipment, Mediocre)]);

        public static readonly DropSetDefinition CrewQuarter = new(nameof(GetCrewQuarterDrop), [], [],
        [
            Themed(T.Amenities, Mediocre), Themed(T.Equipment, Mediocre), Themed(T.BasicMedical, Destitute), Themed(T.Food, Destitute),
            Themed(DropTableFournitureDirectory.LivingQuarter, Destitute),
        ]);

        public static readonly DropSetDefinition SecurityCheckpoint = new(nameof(GetSecurityCheckpointDrop), [], [],
            [Themed(T.Military, Destitute), Themed(T.Medical, Poor), Themed(T.Food, Mediocre), Themed(T.Equipment, Destitute)]);

        public static readonly DropSetDefinition Armory = new(nameof(GetArmoryDrop), [], [], [Themed(T.Military, Rich), Themed(T.Medical, Mediocre)]);

        public static readonly DropSetDefinition PowerBay = new(nameof(GetPowerBayDrop), [new("battery_hub", 1, FilledBatteryHub), Good("power_analyser", 1)],
            [], [Themed(T.Engineering, Poor)]);

        public static readonly DropSetDefinition Medbay = new(nameof(GetMedbayDrop), [], [Fountain], [Themed(T.Medical, Mediocre)]);

        public static readonly DropSetDefinition OperationTheater = new(nameof(GetOperationTheaterDrop), [], [], [Themed(T.Medical, Mediocre)]);

        public static readonly DropSetDefinition Bridge = new(nameof(GetBridgeDrop), [], [],
            [Themed(T.Valuable, Destitute), Themed(T.Food, Destitute), Themed(T.Military, Destitute)]);

        public static readonly DropSetDefinition LabMedical = new(nameof(GetLabMedicalDrop), [], [], [Themed(T.MedicalRare, Mediocre)]);

        public static readonly DropSetDefinition LabDefense = new(nameof(GetLabDefenseDrop), [], [], [Themed(T.Military, Mediocre)]);

        public static readonly DropSetDefinition Lab = new(nameof(GetLabDrop), [], [],
            [Themed(T.HydroponicItem, Poor), Themed(T.Module, Poor), Themed(T.Valuable, Poor)]);

        public static readonly DropSetDefinition FreezerRoom = new(nameof(GetFreezerRoomDrop), [], [],
            [Own(4, Good("small_raw_meat", 7), Good("raw_meat", 7), Good("beis_icecream", 2), Good("kitchen_cleaver", 1))]);

        public static readonly IReadOnlyList<DropSetDefinition> Rooms =
        [
            Infirmary, Hallway, MedicalStorageRoom, Kitchen, Hydroponic, Cafeteria, Workshop, Barack, CrewQuarter, SecurityCheckpoint,
            Armory, PowerBay, Medbay, OperationTheater, Bridge, LabMedical, LabDefense, Lab, FreezerRoom,
        ];
    }

    /// <summary>The nineteen room sets in the catalogue's order.</summary>
    public static IReadOnlyList<DropSetDefinition> RoomSets => Sets.Rooms;

    /// <summary>The raider's loot; its picks are the caller's.</summary>
    public static readonly DropTableDefinition Raider = new(nameof(GetRaiderDrop), [],
    [
        Good("soda_red", 5), Good("bottled_water", 5), Good("small_bottled_water", 5), Good("bottled_water_premium", 1),
        Good("processed_milk", 5), Good("processed_juice", 5), Good("pack_rib_sandwich", 3), Good("cat_bar", 5),
        Good("bear_paw_cookie", 5), Good("nutrifruit", 5), Good("cup_noodle", 5), Good("box_tampon", 1),
        Good("packet_red_cigarette", 5), Good("packet_black_cigarette", 5), Good("pack_condom", 1), Good("energy_credit", 1),
        Good("armor_lining", 1), FullBearPawBoxRow(1), Good("canteen", 1),
    ]);

    /// <summary>The cells of a station's battery hub; their number is drawn as the set is built.</summary>
    public static readonly DropTableDefinition BatteryHubCells = new(nameof(GetBatteryForStationBatteryHub), [],
        [Good("energy_credit", 49), Good("energy_credit_counterfeit", 49), Good("energy_credit_breeder", 2)]);

    public static Drops GetInfirmaryDrop() => Sets.Infirmary.Build();

    public static Drops GetHallwayDrop() => Sets.Hallway.Build();

    public static Drops GetMedicalStorageRoomDrop() => Sets.MedicalStorageRoom.Build();

    public static Drops GetKitchenDrop() => Sets.Kitchen.Build();

    public static Drops GetHydroponicDrop() => Sets.Hydroponic.Build();

    public static Drops GetCafeteriaDrop() => Sets.Cafeteria.Build();

    public static Drops GetWorkshopDrop() => Sets.Workshop.Build();

    public static Drops GetBarackDrop() => Sets.Barack.Build();

    public static Drops GetCrewQuarterDrop() => Sets.CrewQuarter.Build();

    public static Drops GetSecurityCheckpointDrop() => Sets.SecurityCheckpoint.Build();

    public static Drops GetArmoryDrop() => Sets.Armory.Build();

    /// <summary>A battery hub holding its cells and a power analyser, both made now, then one engineering pick.</summary>
    public static Drops GetPowerBayDrop() => Sets.PowerBay.Build();

    public static Drops GetMedbayDrop() => Sets.Medbay.Build();

    public static Drops GetOperationTheaterDrop() => Sets.OperationTheater.Build();

    public static Drops GetBridgeDrop() => Sets.Bridge.Build();

    public static Drops GetLabMedicalDrop() => Sets.LabMedical.Build();

    public static Drops GetLabDefenseDrop() => Sets.LabDefense.Build();

    public static Drops GetLabDrop() => Sets.Lab.Build();

    public static Drops GetFreezerRoomDrop() => Sets.FreezerRoom.Build();

    public static Drops GetRaiderDrop(int tableCount)
    {
        var drops = new Drops();
        drops.probaTable.Add(Raider.Build(new DropPicks(tableCount)));
        return drops;
    }

    /// <summary>One to four cells, rolled now, each power source given a random charge from empty to full.</summary>
    public static List<GameItem> GetBatteryForStationBatteryHub()
    {
        var drops = new Drops();
        drops.probaTable.Add(BatteryHubCells.Build(new DropPicks(RNG.GetRandomInt(1, 4))));
        var cells = drops.GetDrops();
        foreach (var cell in cells) PowerHelper.RandomizedEnergyCredit(cell);
        return cells;
    }

    /// <summary>A battery hub with its cells moved in whole; a cell that does not fit is thrown away.</summary>
    static GameItem FilledBatteryHub()
    {
        var hub = DirectoryMaster.Item("battery_hub", true);
        foreach (var cell in GetBatteryForStationBatteryHub())
        {
            GraphUtils.TryAcceptAll(hub, cell, -1);
            Discard(cell);
        }
        return hub;
    }
}
