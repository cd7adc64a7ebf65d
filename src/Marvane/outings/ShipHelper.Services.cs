namespace Marvane;

// The systems that keep the crew and the ship going: water, medicine, growing, printing, hull and armour repair.
// Each works at the end of every turn while it sits in a ship slot; each has its own rule for when it goes idle and
// whether that zeroes its draw at once or only at the next re-application of its power.
public static partial class ShipHelper
{
    /// <summary>The note of a harvested or printed item that found no room in the output.</summary>
    public const string HarvestOutputFull = "harvest output full";

    static readonly string[] HydroponicTriggers = [HydroponicHelper.SEED_ITEM_TAG];
    static readonly string[] BioPrinterTriggers = [OrganHelper.ORGAN_ITEM_TAG];

    // ---- what the turn steps look at ----

    static GameItem? Ship() => GameMaster.current?.shipManager?.ship;

    /// <summary>The living characters anywhere aboard the ship, in search order; none without a ship.</summary>
    public static List<GameCharacterItem> GetCrew() =>
        GraphUtils.FindAllChildrenType<GameCharacterItem>(Ship(), static c => !c.isDeadLogic && !c.isDead);

    /// <summary>The first item under the node, at any depth, that passes the test.</summary>
    static GameItem? FirstUnder(GraphNodeStorage? node, Func<GameItem, bool> test) =>
        node == null ? null : GraphUtils.FindChildType(node, test, Always);

    static readonly Func<GameItem, bool> Always = static _ => true;

    static bool IsLiquidContainer(GameItem item) => item.IsTag(LiquidContainerHelper.LIQUID_CONTAINER_TAG);

    static void SetLowPower(GameItem system, bool idle) => MachineTags.SetBool(system, MachineryHelper.LOW_POWER_MODE_BOOL, idle);

    static void SetLowPowerAndReapply(GameItem system, bool idle)
    {
        SetLowPower(system, idle);
        MachineryHelper.CheckLowPowerMode(system);
    }

    static bool IsOn(GameItem system) => MachineryHelper.IsMachineryToggleOn(system);

    static int Int(GameItem item, string tag) => item.GetTagReadonly(tag).valueInt;

    static void SetFigure(GameItem item, string tag, int value) => item.ModifyTag(tag, value, static (t, v) => t.Enable().SetInt(v));

    // ---- water recycler ----

    /// <summary>
    /// Turns the crew's water loss back into water in its tank, at its efficiency (50, raised by modules up to
    /// 100), and fills the bottle from the tank every turn and whenever a bottle is put in.
    /// </summary>
    public static void InitWaterRecyclerSystem(GameItem item, GameInventory? invModule, GameInventory? internalTank, GameInventory? bottleInv, int drawnPower)
    {
        InitPoweredSystem(item, invModule, drawnPower, ModuleHelper.ApplyPerformanceWaterRecyclerEffect, ModuleHelper.SYSTEM_TAG_SERVICE,
            ModuleHelper.SYSTEM_TAG_SERVICE, WATER_RECYCLER_SYSTEM_TAG);
        SetFigure(item, ModuleHelper.WATER_RECYCLER_CURRENT_EFFICIENCY_INT, 50);
        if (bottleInv != null)
            bottleInv.onSlotAddItemEndFunc += (entering, _, _) =>
            {
                if (IsLiquidContainer(entering)) FillBottle(internalTank, bottleInv);
            };
        AddTurnStep(item, (system, _, _) => RecycleWater(system, internalTank, bottleInv));
    }

    static void FillBottle(GameInventory? internalTank, GameInventory? bottleInv)
    {
        var tank = FirstUnder(internalTank, IsLiquidContainer);
        var bottle = FirstUnder(bottleInv, IsLiquidContainer);
        if (tank != null && bottle != null) LiquidContainerHelper.TransferLiquid(bottle, tank);
    }

    /// <summary>Idle without living crew or out of a slot; the flag alone changes nothing of its draw here.</summary>
    static void RecycleWater(GameItem system, GameInventory? internalTank, GameInventory? bottleInv)
    {
        var crew = GetCrew();
        if (crew.Count == 0 || !IsSloted(system))
        {
            SetLowPower(system, true);
            return;
        }
        SetLowPower(system, false);
        long recycled = (long)crew.Count * Survival.THIRST_LOSS;
        int efficiency = Int(system, ModuleHelper.WATER_RECYCLER_CURRENT_EFFICIENCY_INT);
        if (!IsOn(system)) return;
        var tank = FirstUnder(internalTank, IsLiquidContainer);
        if (tank == null) return;
        LiquidContainerHelper.AddLiquid(tank, (int)(recycled * efficiency / 100));
        var bottle = FirstUnder(bottleInv, IsLiquidContainer);
        if (bottle != null) LiquidContainerHelper.TransferLiquid(bottle, tank);
    }

    // ---- autonomous medical system ----

    /// <summary>
    /// Stops one level of bleeding of every crew member a turn, heavy bleeding first. Its rate (5, raised by
    /// modules) is kept under the recycler's figure and restores nothing; the patient slot takes no part.
    /// </summary>
    public static void InitAutonomousMedicalSystem(GameItem item, GameInventory? invModule, GameInventory? patientSlot, int drawnPower)
    {
        InitPoweredSystem(item, invModule, drawnPower, ModuleHelper.ApplyPerformanceAutonomousMedicalEffect, ModuleHelper.SYSTEM_TAG_SERVICE,
            ModuleHelper.SYSTEM_TAG_SERVICE, AUTONOMOUS_MEDICAL_SYSTEM_TAG);
        SetFigure(item, ModuleHelper.WATER_RECYCLER_CURRENT_EFFICIENCY_INT, 5);
        AddTurnStep(item, static (system, _, _) => TreatCrew(system));
    }

    /// <summary>Busy, at its full draw, whenever anyone living is aboard; idle and drawing nothing otherwise.</summary>
    static void TreatCrew(GameItem system)
    {
        var crew = GetCrew();
        if (!IsOn(system) || !IsSloted(system)) return;
        int rate = Int(system, ModuleHelper.WATER_RECYCLER_CURRENT_EFFICIENCY_INT);
        if (crew.Count > 0 && !ModuleHelper.IsAutoMedicalDone(crew))
        {
            SetLowPowerAndReapply(system, false);
            foreach (var member in crew) ModuleHelper.AutonomousMedicalHeal(member, rate);
            return;
        }
        SetLowPowerAndReapply(system, true);
    }

    // ---- hydroponic system and bio printer ----

    /// <summary>
    /// Grows a seed from its intake into its harvest over the seed's required progress, the seed used up at the
    /// start; modules change its draw, not its speed.
    /// </summary>
    public static void InitHydroponicSystem(GameItem item, GameInventory? invModule, GameInventory? seedIntake, GameInventory? outputInventory,
        int drawnPower, int progressSpeed) =>
        InitProcessingSystem(item, invModule, seedIntake, outputInventory, drawnPower, progressSpeed, HydroponicTriggers, isPrinter: false);

    /// <summary>
    /// Prints copies of the organ or printable item in its intake, one a job; the template stays for the next job.
    /// Organs in its intake or output keep without decaying.
    /// </summary>
    public static void InitBioPrinterSystem(GameItem item, GameInventory? invModule, GameInventory? intake, GameInventory? outputInventory,
        int drawnPower, int progressSpeed) =>
        InitProcessingSystem(item, invModule, intake, outputInventory, drawnPower, progressSpeed, BioPrinterTriggers, isPrinter: true);

    static void InitProcessingSystem(GameItem item, GameInventory? invModule, GameInventory? intake, GameInventory? output, int drawnPower,
        int progressSpeed, string[] triggers, bool isPrinter)
    {
        EnableSystemTags(item, ModuleHelper.SYSTEM_TAG_INDUSTRIAL, ModuleHelper.SYSTEM_TAG_INDUSTRIAL);
        item.SetType(ModuleHelper.SYSTEM_TAG_INDUSTRIAL);
        SetModuleStep(item, invModule, system => ModuleHelper.ApplyBasicModuleEffect(invModule, null, system), isPlainMachine: false);
        ReapplyPowerOnEveryChange(item, invModule);
        if (intake != null)
        {
            intake.onSlotAddItemEndFunc += (entering, _, _) =>
            {
                if (MachineryHelper.IsStartingProcess(entering, triggers)) SetLowPower(item, false);
                if (isPrinter) KeepOrgan(entering, true);
                MachineryHelper.CheckLowPowerMode(item);
            };
            intake.onSlotRemoveItemEndFunc += (leaving, _, _) =>
            {
                // Taking out something that could start no job wakes the system, as it always has.
                if (!MachineryHelper.IsStartingProcess(leaving, triggers)) SetLowPower(item, false);
                if (isPrinter) KeepOrgan(leaving, false);
                MachineryHelper.CheckLowPowerMode(item);
            };
        }
        if (isPrinter && output != null)
        {
            output.onSlotAddItemEndFunc += static (entering, _, _) => KeepOrgan(entering, true);
            output.onSlotRemoveItemEndFunc += static (leaving, _, _) => KeepOrgan(leaving, false);
        }
        AddTurnStep(item, (system, _, _) => StartJob(system, intake, isPrinter));
        MachineryHelper.InitProgressTypeMachinery(item, drawnPower, progressSpeed, false);
        AddTurnStep(item, (system, _, _) => Harvest(system, invModule, output));
        SetLowPowerAndReapply(item, true);
    }

    /// <summary>After the module step, whatever came or went, the draw is worked out again from the idle flag.</summary>
    static void ReapplyPowerOnEveryChange(GameItem system, GameInventory? invModule)
    {
        if (invModule == null) return;
        invModule.onSlotAddItemEndFunc += (_, _, _) => MachineryHelper.CheckLowPowerMode(system);
        invModule.onSlotRemoveItemEndFunc += (_, _, _) => MachineryHelper.CheckLowPowerMode(system);
    }

    static void KeepOrgan(GameItem organ, bool kept)
    {
        if (!organ.IsTag(OrganHelper.ORGAN_ITEM_TAG)) return;
        if (kept) organ.EnableTag(OrganHelper.IS_ORGAN_STORE_IN_TRANSPORT_CONTAINER);
        else organ.DisableTag(OrganHelper.IS_ORGAN_STORE_IN_TRANSPORT_CONTAINER);
    }

    static bool CanStartJob(GameItem item, bool isPrinter) => isPrinter
        ? item.IsTag(OrganHelper.ORGANIC_ORGAN_TAG) || item.IsTag(FoodItemDirectory.BIO_PRINTABLE_TAG)
        : item.IsTag(HydroponicHelper.SEED_ITEM_TAG);

    /// <summary>
    /// Takes the next job from the intake onto the system's own tags, so what lies in the intake afterwards changes
    /// nothing of it. Out of a slot the system goes idle, its draw changed only at the next re-application.
    /// </summary>
    static void StartJob(GameItem system, GameInventory? intake, bool isPrinter)
    {
        if (!IsSloted(system))
        {
            SetLowPower(system, true);
            return;
        }
        if (MachineryHelper.IsProcessingActive(system))
        {
            SetLowPower(system, false);
            return;
        }
        if (!IsOn(system)) return;
        var input = FirstUnder(intake, item => CanStartJob(item, isPrinter));
        if (input == null) return;
        MachineTags.SetBool(system, MachineryHelper.IS_ACTIVE_PROCESSING_BOOL, true);
        int required = Int(input, isPrinter ? OrganHelper.BIO_PRINTING_REQUIRED_WORK_INT : HydroponicHelper.REQUIRED_PROGRESS);
        int count = isPrinter ? 1 : Int(input, HydroponicHelper.HARVEST_QUANTITY);
        string? identifier = isPrinter ? input.identifier : input.GetTagReadonly(HydroponicHelper.HARVEST_ITEM_ID).valueString;
        SetFigure(system, MachineryHelper.PROCESSING_CURRENT_PROGRESS_INT, 0);
        SetFigure(system, MachineryHelper.PROCESSING_MAX_PROGRESS_INT, required);
        SetFigure(system, HydroponicHelper.HARVEST_QUANTITY, count);
        system.ModifyTag(HydroponicHelper.HARVEST_ITEM_ID, identifier, static (t, v) => t.Enable().SetString(v));
        if (!isPrinter)
        {
            // The seed is used up: taken out of the intake, it would otherwise be left in no inventory at all.
            input.parentInventory?.Expel(input);
            input.Destroy();
        }
        SetLowPowerAndReapply(system, false);
    }

    /// <summary>
    /// A finished job yields its items, one more for every nutrifruit module in the bay, into the output; what finds
    /// no room there is destroyed. Power is worked out again every turn.
    /// </summary>
    static void Harvest(GameItem system, GameInventory? invModule, GameInventory? output)
    {
        if (MachineryHelper.IsProcessingActive(system)
            && Int(system, MachineryHelper.PROCESSING_CURRENT_PROGRESS_INT) >= Int(system, MachineryHelper.PROCESSING_MAX_PROGRESS_INT))
        {
            MachineTags.SetBool(system, MachineryHelper.IS_ACTIVE_PROCESSING_BOOL, false);
            int yield = HydroponicHelper.ApplyBonusModuleYield(Int(system, HydroponicHelper.HARVEST_QUANTITY), system, invModule);
            string identifier = system.GetTagReadonly(HydroponicHelper.HARVEST_ITEM_ID).valueString;
            for (int i = 0; i < yield; i++) GraphUtils.TryAcceptAllOrDestroy(output, DirectoryMaster.Item(identifier), HarvestOutputFull);
            SetLowPower(system, true);
        }
        MachineryHelper.CheckLowPowerMode(system);
    }

    // ---- hull repair system ----

    /// <summary>Repairs the ship's hull by its amount (2, changed by modules) times the hull's maintenance rate a turn.</summary>
    public static void InitHullRepairSystem(GameItem item, GameInventory? invModule, int drawnPower)
    {
        InitPoweredSystem(item, invModule, drawnPower, ModuleHelper.ApplyPerformanceHullRepairEffect, SYSTEM_TAG_EXTERNAL,
            SYSTEM_TAG_EXTERNAL, ModuleHelper.HULL_REPAIR_SYSTEM_TAG);
        SetFigure(item, ModuleHelper.HULL_REPAIR_RATE_INT, 2);
        AddTurnStep(item, static (system, _, _) => RepairShipHull(system));
    }

    /// <summary>Idle with a whole hull, or with no hull aboard; the flag alone changes nothing of its draw here.</summary>
    static void RepairShipHull(GameItem system)
    {
        var hull = FirstUnder(Ship(), static i => i.IsTag(HullHelper.SYSTEM_TAG_HULL));
        if (!IsOn(system) || !IsSloted(system)) return;
        int amount = Int(system, ModuleHelper.HULL_REPAIR_RATE_INT);
        if (hull == null || HullHelper.IsHullIntact(hull))
        {
            SetLowPower(system, true);
            return;
        }
        SetLowPower(system, false);
        HullHelper.RepairHull(hull, amount);
    }

    // ---- armour conditioner ----

    /// <summary>
    /// Restores <paramref name="progressSpeed"/> armour points a turn (changed by modules) to the armour in its
    /// slot. It starts drawing its full power until its first turn.
    /// </summary>
    public static void InitArmorConditionerSystem(GameItem item, GameInventory? invModule, GameInventory? armorSlot, int drawnPower, int progressSpeed)
    {
        EnableSystemTags(item, ModuleHelper.SYSTEM_TAG_INDUSTRIAL, ModuleHelper.SYSTEM_TAG_INDUSTRIAL);
        item.SetType(ModuleHelper.SYSTEM_TAG_INDUSTRIAL);
        item.EnableTag(ARMOR_CONDITIONER_SYSTEM_TAG);
        SetFigure(item, ModuleHelper.ARMOR_CONDITIONER_REPAIR_RATE_INT, progressSpeed);
        MachineryHelper.InitMachinery(item, drawnPower, false);
        SetModuleStep(item, invModule, system =>
        {
            ModuleHelper.ApplyBasicModuleEffect(invModule, null, system);
            ModuleHelper.ApplyPerformanceArmorConditionerEffect(system);
        }, isPlainMachine: false);
        ReapplyPowerOnEveryChange(item, invModule);
        AddTurnStep(item, (system, _, _) => ConditionArmor(system, armorSlot));
    }

    /// <summary>Busy while armour lies in its slot, even armour it cannot mend; its draw follows at once.</summary>
    static void ConditionArmor(GameItem system, GameInventory? armorSlot)
    {
        if (!IsSloted(system))
        {
            SetLowPowerAndReapply(system, true);
            return;
        }
        if (!IsOn(system)) return;
        var piece = FirstUnder(armorSlot, static i => i.IsTag(ArmorHelper.ARMOR_ITEM_TAG));
        if (piece == null)
        {
            SetLowPowerAndReapply(system, true);
            return;
        }
        SetLowPowerAndReapply(system, false);
        ArmorHelper.RepairArmorWithAmount(piece, Int(system, ModuleHelper.ARMOR_CONDITIONER_REPAIR_RATE_INT));
    }
}
