/*
 * Builds ship systems by one recipe: `DirectoryUtils` returns a window together with the
 * inventories it shows, `ShipSystem` wraps the window in an item, tag rules narrow what each
 * inventory accepts, and a helper's set-up receives the item with its inventories. The window, the
 * rules and the set-up all work on the same inventory objects, so a rule set here holds for what
 * the player sees. `Hull` and `ModuleSystem` run the recipe for systems whose window has a module
 * bay alone, and take the last step as a delegate.
 */
namespace Marvane;

// The ship systems of the voyage mode: a passenger cabin, navigation, the engine, power, four hulls, service and
// industrial systems and three weapons. Each module bay takes modules of its own kinds; the voyage's set-ups make
// them systems. The voyage's catalogue registers those its ships are fitted with.
public partial class UnusedDirectory
{
    /// <summary>
    /// Tags a module must carry to enter a bay: the first is accepted by `NavigationSystem`, the
    /// second by `Hull`. They are matched as text, so a module has to use the same string.
    /// </summary>
    public const string MODULE_TYPE_NAVIGATION = "MODULE_TYPE_NAVIGATION", MODULE_TYPE_HULL = "MODULE_TYPE_HULL";

    /// <summary>
    /// An array handed to a params parameter is passed as it is, so the calls to `Modules` that use
    /// this one share a single object. Do not write to it.
    /// </summary>
    static readonly string[] Universal = [ModuleHelper.MODULE_TYPE_UNIVERSAL];

    /// <summary>
    /// Optional parts are skipped rather than cleared: a null window gives an item with no window,
    /// and a value of 0 or a null description leaves what `Empty()` set. `PowerSystem` uses all
    /// three.
    /// </summary>
    GameItem ShipSystem(PixelWindow? window, string sprite, long value, string name, string? description = null, string atlas = ShipSystemDirectory.ShipAtlas)
    {
        var item = Empty();
        if (window != null) item.SetContentWindow(window);
        item.SetSpriteAndShape(atlas, sprite);
        if (value > 0) item.unitValue = value;
        item.SetName(name);
        if (description != null) item.shortDescription = description;
        return item;
    }

    /// <summary>
    /// One matching tag is enough. The navigation bay, given two, takes a universal module or a
    /// navigation module.
    /// </summary>
    static void Modules(GameInventory bay, params string[] types) => ContainerHelper.AllowOnlyTaggedItemsOr(bay, types);

    /// <summary>
    /// For an inventory with a single permitted tag; one that takes several, such as the
    /// bio-printer's, sets its rule and its hint separately.
    /// </summary>
    static void Intake(GameInventory slot, string tag, string hintAtlas, string hint)
    {
        ContainerHelper.AllowOnlyTaggedItem(slot, tag);
        Hint(slot, hintAtlas, hint);
    }

    static void Hint(GameInventory slot, string atlas, string sprite)
    {
        // Only a slot inventory can show the faded picture. With any other kind the hint is
        // skipped silently, and the rule set by `Intake` still stands.
        if (slot is GameSlotInventory socket) socket.SetBackgroundFadeSprite(atlas, sprite, 0.5f, 0.5f);
    }

    /// <summary>Four seats; once placed on a ship it stays there.</summary>
    public GameItem PassengerCabin()
    {
        // The cabin's window comes without a module bay, so there is no rule to set and no set-up
        // to call.
        var item = ShipSystem(DirectoryUtils.CreatePassengerCabinWindow(), "storage_bay", 200, "Passenger Cabin");
        item.mayInventoryRemoveItemFunc = static (_, _) => false;
        item.EnableTag(ShipSystemDirectory.SYSTEM_TAG_UTILITY);
        return item;
    }

    public GameItem NavigationSystem()
    {
        var (window, modules, disks) = DirectoryUtils.CreateNavSystemWindow(8, 2);
        var item = ShipSystem(window, "nav_system", 200, "Navigation System");
        Modules(modules, ModuleHelper.MODULE_TYPE_UNIVERSAL, MODULE_TYPE_NAVIGATION);
        // Disks go by their tag alone and are kept apart from the module bay; the set-up below
        // receives only the bay.
        ContainerHelper.AllowOnlyTaggedItem(disks, NavDiskHelper.NAV_DISK_TAG);
        ShipHelper.InitNavigationSystem(item, modules, 2);
        return item;
    }

    /// <summary>The engine burns fuel cells from its intake, which takes nothing else.</summary>
    public GameItem PropulsionSystem()
    {
        var (window, modules, fuel) = DirectoryUtils.CreatePropulsionSystemWindow(8, 2);
        var item = ShipSystem(window, "engine", 200, "Propulsion System");
        Modules(modules, Universal);
        // Goes by identifier and not by tag, so carrying `EXOTIC_FUEL_TAG` does not by itself
        // admit an item.
        fuel.mayInventoryAddItemFunc = static (cell, _) => cell.identifier == PropulsionHelper.FuelIdentifier;
        Hint(fuel, ItemAtlas, "exotic_matter_cell");
        ShipHelper.InitPropulsionSystem(item, modules, 10, 10);
        return item;
    }

    /// <summary>
    /// The sprite lies in the armour atlas, so the default ship atlas has to be replaced by the
    /// named argument.
    /// </summary>
    public GameItem PowerSystem() => ShipSystem(null, "armor_lining", 0, "Power System", atlas: ArmorAtlas);

    public GameItem HydroponicSystem()
    {
        // Only the seed inventory gets a rule and a hint here; the output goes to the set-up
        // without either.
        var (window, modules, seeds, output) = DirectoryUtils.CreateHydroponicSystemWindow(6, 6);
        var item = ShipSystem(window, "hydroponic_system", 1000, "Ship Hydroponic System", "Compact, portable hydroponic equipment for ships.");
        Modules(modules, ModuleHelper.MODULE_TYPE_UNIVERSAL, ModuleDirectory.MODULE_TYPE_HYDROPONIC);
        Intake(seeds, HydroponicHelper.SEED_ITEM_TAG, PlantAtlas, "nutrifruit_seed");
        ShipHelper.InitHydroponicSystem(item, modules, seeds, output, 4, 20);
        return item;
    }

    public GameItem ArmorConditionerSystem()
    {
        var (window, modules, armor) = DirectoryUtils.CreateArmorConditionerSystemWindow();
        var item = ShipSystem(window, "armor_conditioner_system", 1000, "Armour Maintenance System");
        Modules(modules, Universal);
        Intake(armor, ArmorHelper.ARMOR_ITEM_TAG, ArmorAtlas, "armor_lining");
        ShipHelper.InitArmorConditionerSystem(item, modules, armor, 4, 5);
        return item;
    }

    public GameItem BioPrinterSystem()
    {
        var (window, modules, intake, output) = DirectoryUtils.CreateBioPrinterSystemWindow();
        var item = ShipSystem(window, "bioprinter_system", 1000, "Bio-Printing System");
        Modules(modules, Universal);
        // Takes an item with either tag, an organic organ or a printable food, which is why
        // `Intake` with its single tag does not fit.
        ContainerHelper.AllowOnlyTaggedItemsOr(intake, [OrganHelper.ORGANIC_ORGAN_TAG, FoodItemDirectory.BIO_PRINTABLE_TAG]);
        Hint(intake, "Items/items_food", SmallRawMeatId);
        ShipHelper.InitBioPrinterSystem(item, modules, intake, output, 4, 4);
        return item;
    }

    public GameItem WaterRecyclerSystem()
    {
        var (window, modules, tank, bottle) = DirectoryUtils.CreateWaterRecyclerSystemWindow();
        var item = ShipSystem(window, "water_recycler_full", 1000, "Water Recycling System");
        Modules(modules, Universal);
        // The tank and the bottle follow the same tag rule, so only the hint pictures, a jug and a
        // canteen, tell them apart. Keep their order in the set-up call: swapped, they would still
        // compile.
        Intake(tank, WaterHelper.LIQUID_CONTAINER_TAG, "Items/items_food", "water_jug");
        Intake(bottle, WaterHelper.LIQUID_CONTAINER_TAG, "Items/items_food", "canteen");
        ShipHelper.InitWaterRecyclerSystem(item, modules, tank, bottle, 2);
        return item;
    }

    public GameItem AutonomousMedicalSystem()
    {
        var (window, modules, patient) = DirectoryUtils.CreateAutonomousMedicalSystemWindow();
        var item = ShipSystem(window, "medical_system", 1000, "Autonomous Medical System", "Standard AMS medical equipment. It treats wounds and minor ailments.");
        Modules(modules, Universal);
        // The patient's inventory gets no rule in this method and goes to the set-up as it was
        // created.
        ShipHelper.InitAutonomousMedicalSystem(item, modules, patient, 2);
        return item;
    }

    /// <summary>A hull: its bay takes hull modules, and once placed it cannot be taken out.</summary>
    GameItem Hull(string sprite, string name, string maker, Action<GameItem, GameInventory> setUp)
    {
        var (window, modules) = DirectoryUtils.CreateModuleInv(8, 2);
        var item = ShipSystem(window, sprite, 200, name);
        // The universal tag is left out on purpose of the list, so a module needs the hull tag to
        // fit here.
        Modules(modules, MODULE_TYPE_HULL);
        // An empty string stands for no maker, as with the civilian and heavy-duty hulls.
        if (maker != "") item.EnableManufacturer(maker);
        item.mayInventoryRemoveItemFunc = static (_, _) => false;
        // Runs last, when the bay already has its rule and the item its name, value and removal
        // lock.
        setUp(item, modules);
        return item;
    }

    public GameItem MakeShiftHullSystem() => Hull("makeshift_hull", "Makeshift Hull", "spacer", HullHelper.InitMakeshiftHull);

    public GameItem CivilianHullSystem() => Hull("civilian_hull", "Civilian Hull", "", HullHelper.InitCivilianHull);

    public GameItem HeavyDutyHullSystem() => Hull("heavy_duty_hull", "Heavy-Duty Hull", "", HullHelper.InitHeavyDutyHull);

    public GameItem ArmoredHullSystem() => Hull("armored_hull", "Armoured Hull", "republic_navy", HullHelper.InitArmoredHull);

    /// <summary>A system with a bay of universal modules and nothing else.</summary>
    GameItem ModuleSystem(string sprite, long value, string name, string? description, Action<GameItem, GameInventory>? setUp)
    {
        var (window, modules) = DirectoryUtils.CreateModuleInv(8, 2);
        var item = ShipSystem(window, sprite, value, name, description);
        Modules(modules, Universal);
        // With a null set-up, as for the three weapons, the result is the item, its window and its
        // filtered bay.
        setUp?.Invoke(item, modules);
        return item;
    }

    /// <summary>
    /// The lambda fits a set-up with a third argument, here 2, to the two-argument delegate. The
    /// hull set-ups need no such wrapper and are passed by name.
    /// </summary>
    public GameItem HullRepairSystem() => ModuleSystem("nav_system", 1000, "Automated Repair System",
        "A repair bay housing semi-automatic drones. It makes limited external repairs to most ships, and keeps this one in shape too.",
        static (item, bay) => ShipHelper.InitHullRepairSystem(item, bay, 2));

    public GameItem MiningDrillSystem() => ModuleSystem("mining_system", 1000, "Mining Drill System", null,
        static (item, bay) => ShipHelper.InitMiningDrillSystem(item, bay, 1));

    public GameItem SalvageGantrySystem() => ModuleSystem("salvage_system", 1000, "Salvage Gantry System", null,
        static (item, bay) => ShipHelper.InitSalvageGantrySystem(item, bay, 1));

    public GameItem RailgunSystem() => ModuleSystem("nav_system", 200, "Railgun System", null, null);

    public GameItem PointDefenseSystem() => ModuleSystem("nav_system", 200, "Point Defence System", null, null);

    public GameItem XrayArtillerySystem() => ModuleSystem("nav_system", 200, "X-Ray Artillery System",
        "Fires high-energy X-rays that pass through stations and hulls to strike the living things inside.", null);
}
