namespace Marvane;

/// <summary>
/// The ship's systems: the slots a ship's window gives them, whether a system sits in one, and the frame every
/// system's set-up is built from (its marks, the machinery, the module bay's step and its turn steps). The mining
/// drill and the salvage gantry, which have no turn work, and the four starting ships' fittings live here too.
/// </summary>
public static partial class ShipHelper
{
    public const string IN_SLOT_BOOL = "IN_SLOT_BOOL";

    public const string SYSTEM_TAG_EXTERNAL = "SYSTEM_TAG_EXTERNAL";
    public const string WATER_RECYCLER_SYSTEM_TAG = "WATER_RECYCLER_SYSTEM_TAG";
    public const string AUTONOMOUS_MEDICAL_SYSTEM_TAG = "AUTONOMOUS_MEDICAL_SYSTEM_TAG";
    public const string ARMOR_CONDITIONER_SYSTEM_TAG = "ARMOR_CONDITIONER_SYSTEM_TAG";

    /// <summary>Every system slot shows a rough steel sheet, faded, while it is empty.</summary>
    public const string SlotAtlas = "Items/items_construction", SlotSprite = "steel_sheet_rough";

    /// <summary>A system goes to its own family's slot before a wildcard one; the hull before anything else.</summary>
    public const int FamilySlotPriority = 3, HullSlotPriority = 4, WildcardSlotPriority = 2;

    // ---- slots ----

    public static GameSlotInventory CreatePropulsionSlot() =>
        CreateSystemSlot(ModuleHelper.SYSTEM_TAG_PROPULSION, "[Propulsion System Slot]", FamilySlotPriority);

    public static GameSlotInventory CreateNavigationSlot() =>
        CreateSystemSlot(ModuleHelper.SYSTEM_TAG_NAVIGATION, "[Navigation System Slot]", FamilySlotPriority);

    public static GameSlotInventory CreatePowerSlot() =>
        CreateSystemSlot(UnusedDirectory.SYSTEM_TAG_POWER, "[Power System Slot]", FamilySlotPriority);

    public static GameSlotInventory CreateIndustrialSlot() =>
        CreateSystemSlot(ModuleHelper.SYSTEM_TAG_INDUSTRIAL, "[Industrial System Slot]", FamilySlotPriority);

    public static GameSlotInventory CreateServiceSlot() =>
        CreateSystemSlot(ModuleHelper.SYSTEM_TAG_SERVICE, "[Service System Slot]", FamilySlotPriority);

    public static GameSlotInventory CreateUtilitySlot() =>
        CreateSystemSlot(ShipSystemDirectory.SYSTEM_TAG_UTILITY, "[Utility System Slot]", FamilySlotPriority);

    public static GameSlotInventory CreateHullSlot() =>
        CreateSystemSlot(HullHelper.SYSTEM_TAG_HULL, "[Hull System Slot]", HullSlotPriority);

    public static GameSlotInventory CreateExternalSlot() =>
        CreateSystemSlot(SYSTEM_TAG_EXTERNAL, "[External System Slot]", FamilySlotPriority);

    /// <summary>Takes a system of any family.</summary>
    public static GameSlotInventory CreateWildcardSlot() =>
        CreateSystemSlot(ModuleHelper.SYSTEM_TAG, "[Wildcard System Slot]", WildcardSlotPriority);

    static GameSlotInventory CreateSystemSlot(string tag, string tooltipName, int priority)
    {
        var slot = new GameSlotInventory(SlotAtlas, SlotSprite);
        slot.SetBackgroundFadeSprite(SlotAtlas, SlotSprite, 0.5f, 0.5f);
        slot.slotPriorityFunc = (_, _, _) => priority;
        slot.tooltipName = tooltipName;
        ContainerHelper.AllowOnlyTaggedItem(slot, tag, false, false);
        InitSystemSlotOnSlotEvent(slot);
        return slot;
    }

    /// <summary>
    /// A system entering the slot is marked as in a slot, one leaving as out of it; the mark stays on the system
    /// either way. Added to the slot's hooks, never replacing them.
    /// </summary>
    public static void InitSystemSlotOnSlotEvent(GameSlotInventory slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        slot.onSlotAddItemEndFunc += static (item, _, _) => MarkSloted(item, true);
        slot.onSlotRemoveItemEndFunc += static (item, _, _) => MarkSloted(item, false);
    }

    static void MarkSloted(GameItem item, bool inSlot)
    {
        if (item.IsTag(ModuleHelper.SYSTEM_TAG)) item.ModifyTag(IN_SLOT_BOOL, inSlot, static (t, v) => t.Enable().SetBool(v));
    }

    /// <summary>The system is installed in a ship slot (a wildcard slot counts).</summary>
    public static bool IsSloted(GameItem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        return system.GetTagReadonly(IN_SLOT_BOOL).valueBool;
    }

    // ---- the frame of every system's set-up ----

    /// <summary>
    /// Marks the item a ship system: <see cref="ModuleHelper.SYSTEM_TAG"/> holding the family's name, then the
    /// family's and the system's own tags in the order given.
    /// </summary>
    public static void EnableSystemTags(GameItem item, string familyTag, params string[] tags)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(familyTag);
        item.ModifyTag(ModuleHelper.SYSTEM_TAG, familyTag, static (t, v) => t.Enable().SetString(v));
        foreach (var tag in tags) item.EnableTag(tag);
    }

    /// <summary>
    /// A system that draws <paramref name="drawnPower"/> from the ship a turn: its marks, plain machinery with no
    /// toggle of its own, and the module step of a plain machine with <paramref name="recompute"/> as its own figures.
    /// The caller sets its output figure and adds its turn steps.
    /// </summary>
    public static void InitPoweredSystem(GameItem item, GameInventory? invModule, int drawnPower, Action<GameItem>? recompute,
        string familyTag, params string[] tags)
    {
        EnableSystemTags(item, familyTag, tags);
        MachineryHelper.InitMachinery(item, drawnPower, false);
        SetModuleStep(item, invModule, recompute);
    }

    /// <summary>
    /// The module bay's step, replacing what the bay ran when an item came or went: when the item is a module, the
    /// bay's totals are summed into the system, a plain machine's draw follows its efficiency, then the system's
    /// own figures. Anything else entering or leaving changes nothing.
    /// </summary>
    public static void SetModuleStep(GameItem system, GameInventory? invModule, Action<GameItem>? recompute, bool isPlainMachine = true)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (invModule == null) return;
        void Step(GameItem item, GameInventory _, SlotMarker __)
        {
            if (!item.IsTag(ModuleHelper.MODULE_TAG)) return;
            ModuleHelper.ComputeModuleEffect(invModule, item, system);
            if (isPlainMachine) ModuleHelper.ApplyModifiedPower(system);
            recompute?.Invoke(system);
        }
        invModule.onSlotAddItemEndFunc = Step;
        invModule.onSlotRemoveItemEndFunc = Step;
    }

    /// <summary>A step the system runs at the end of every turn, after those it already has.</summary>
    public static void AddTurnStep(GameItem system, Action<GameItem, GameInventory, SlotMarker> step)
    {
        ArgumentNullException.ThrowIfNull(system);
        system.onTurnEndSlotItemFunc += step;
    }

    // ---- the two systems without turn work ----

    /// <summary>A mining drill: its power starts at 100 and follows its modules' performance.</summary>
    public static void InitMiningDrillSystem(GameItem item, GameInventory? invModule, int drawnPower) =>
        InitExternalWorkSystem(item, invModule, drawnPower, ModuleHelper.MINING_DRILL_SYSTEM, ModuleHelper.CURRENT_MINING_POWER_INT,
            ModuleHelper.ApplyPerformanceMiningDrillEffect);

    /// <summary>A salvage gantry: its power starts at 100 and follows its modules' performance.</summary>
    public static void InitSalvageGantrySystem(GameItem item, GameInventory? invModule, int drawnPower) =>
        InitExternalWorkSystem(item, invModule, drawnPower, ModuleHelper.SALVAGE_GANTRY_SYSTEM, ModuleHelper.CURRENT_SALVAGE_POWER_INT,
            ModuleHelper.ApplyPerformanceSalvageGantryEffect);

    static void InitExternalWorkSystem(GameItem item, GameInventory? invModule, int drawnPower, string mark, string power, Action<GameItem> effect)
    {
        EnableSystemTags(item, SYSTEM_TAG_EXTERNAL, mark, SYSTEM_TAG_EXTERNAL);
        item.ModifyTag(power, static t => t.Enable().SetInt(100));
        MachineryHelper.InitMachinery(item, drawnPower, false);
        SetModuleStep(item, invModule, effect);
    }

    // ---- starting loadouts ----

    public const string FuelId = "exotic_fuel", CreditId = "energy_credit";

    public static void EquipCargoShip(GameItem shipNode)
    {
        var fit = new Fitting(shipNode);
        fit.Put("large_storage_bay");
        fit.Put("propulsion_system", (FuelId, 50));
        fit.Put("storage_bay");
        fit.Put("nav_system");
        fit.Put("civilian_hull");
        fit.Put("battery_hub", (CreditId, 1), (CreditId, 1), (CreditId, 1), (CreditId, 1));
        fit.Put("water_recycler_system", ("water_tank", 1));
        fit.Put("hydroponic_system");
        var box = fit.Make("firstaid_box");
        fit.Into(box, fit.Make("hemostatic_bandage_item"));
        fit.Into(box, fit.Make("hemostatic_bandage_item"));
        fit.Into(box, DropDirectory.FullBicarsolePillBottle());
        fit.Into(shipNode, box);
    }

    public static void EquipMilitaryTransportShip(GameItem shipNode)
    {
        var fit = new Fitting(shipNode);
        fit.Put("propulsion_system", (FuelId, 50));
        fit.Put("storage_bay");
        fit.Put("nav_system");
        fit.Put("armored_hull");
        fit.Put("battery_hub", (CreditId, 1), (CreditId, 1));
        fit.Put("autonomous_medical_system");
        fit.Put("armor_conditioner_system");
    }

    public static void EquipUtilityShip(GameItem shipNode)
    {
        var fit = new Fitting(shipNode);
        fit.Put("salvage_system");
        fit.Put("mining_system");
        fit.Put("propulsion_system", (FuelId, 50));
        fit.Put("storage_bay");
        fit.Put("nav_system");
        fit.Put("heavy_duty_hull");
        fit.Put("battery_hub", (CreditId, 1), (CreditId, 1));
    }

    public static void EquipRefugeeShip(GameItem shipNode)
    {
        var fit = new Fitting(shipNode);
        fit.Put("propulsion_system", (FuelId, 25));
        fit.Put("passenger_cabin");
        fit.Put("storage_bay");
        fit.Put("nav_system");
        fit.Put("makeshift_hull");
        fit.Put("battery_hub", (CreditId, 1));
    }

    /// <summary>
    /// Fits one ship: every item is made owned by the registry and placed where the placement priorities send it,
    /// its contents first. Whatever finds no place is destroyed with a warning naming the ship, and the fitting
    /// goes on.
    /// </summary>
    readonly struct Fitting(GameItem ship)
    {
        readonly string where = "fitting out " + (string.IsNullOrEmpty(ship.name) ? ship.identifier : ship.name);

        public GameItem Make(string id) => DirectoryMaster.Item(id, true);

        /// <summary>The item into the ship, each stack of contents put into it one by one before.</summary>
        public void Put(string id, params (string Id, int Count)[] contents)
        {
            var item = Make(id);
            foreach (var (inner, count) in contents) Into(item, Make(inner).SetAmount(count));
            Into(ship, item);
        }

        public void Into(GameItem node, GameItem item) => GraphUtils.TryAcceptAllOrDestroy(node, item, where);
    }
}
