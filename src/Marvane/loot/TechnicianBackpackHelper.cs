using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The technician's backpack: complex equipment whose internal accumulator charges at each turn end from the
/// cell in its battery slot. The modules in its grid set its capacity and charge rate, and those that act on their
/// neighbours change the power use and effect values of the compact systems they touch. A compact system is an
/// ability whose use costs its power use in charge. All state lives in the items' tags.
/// </summary>
public static class TechnicianBackpackHelper
{
    public const string COMPLEXE_EQUIPMENT_TAG = "COMPLEXE_EQUIPMENT_TAG";
    public const string CURRENT_CHARGE_INT = "CURRENT_CHARGE_INT";
    public const string MAX_CHARGE_INT = "MAX_CHARGE_INT";
    public const string CHARGE_RATE_INT = "CHARGE_RATE_INT";
    public const string POWER_SWITCH_BOOL = "POWER_SWITCH_BOOL";

    public const string COMPLEXE_MODULE_TAG = "COMPLEXE_MODULE_TAG";
    public const string CHARGE_RATE_MODIFIER_INT = "CHARGE_RATE_MODIFIER_INT";
    public const string MAX_CHARGE_MODIFIER_INT = "MAX_CHARGE_MODIFIER_INT";
    public const string COMPLEXE_MODULE_ADJACENCY_TAG = "COMPLEXE_MODULE_ADJACENCY_TAG";
    public const string COMPLEXE_MODULE_POWER_ECO_AMOUNT_INT = "COMPLEXE_MODULE_POWER_ECO_AMOUNT_INT";
    public const string COMPLEXE_MODULE_EFFECTIVENESS_AMOUNT_INT = "COMPLEXE_MODULE_EFFECTIVENESS_AMOUNT_INT";

    public const string COMPLEXE_SYSTEM_TAG = "COMPLEXE_SYSTEM_TAG";
    public const string POWER_USE_BASE_INT = "POWER_USE_BASE_INT";
    public const string POWER_USE_INT = "POWER_USE_INT";

    const int BarLength = 10;

    static int Int(GameItem item, string tag) => item.GetTagReadonly(tag).valueInt;

    static void SetInt(GameItem item, string tag, int value) => item.ModifyTag(tag, t => t.Enable().SetInt(value));

    static void SetFlag(GameItem item, string tag) => item.ModifyTag(tag, t => t.Enable().SetBool(true));

    static bool IsSwitchedOn(GameItem item) => item.GetTagReadonly(POWER_SWITCH_BOOL).valueBool;

    // ---- set-ups ----

    /// <summary>
    /// Makes the item complex equipment with an empty accumulator, switched off: toggling switches it, each turn end
    /// charges it from the battery slot, and every good put into or taken out of the grid recounts its modules.
    /// </summary>
    public static void InitComplexeEquipment(GameItem item, GameInventory slotInventory, GameInventory itenInventory)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(slotInventory);
        ArgumentNullException.ThrowIfNull(itenInventory);
        SetFlag(item, COMPLEXE_EQUIPMENT_TAG);
        SetInt(item, CURRENT_CHARGE_INT, 0);
        SetInt(item, MAX_CHARGE_INT, 0);
        SetInt(item, CHARGE_RATE_INT, 0);
        item.mayToggleSlotItemFunc = static (_, _, _) => true;
        item.canToggleSlotItemFunc = static (_, _, _) => true;
        item.onToggleSlotItemFunc = static (equipment, _, _) =>
            equipment.ModifyTag(POWER_SWITCH_BOOL, t => t.Enable().SetBool(!t.valueBool));
        item.onTurnEndSlotItemFunc += (equipment, _, _) => ChargeOnTurnEnd(equipment, slotInventory);
        // A cell put onto the backpack goes into its battery slot rather than among the modules.
        slotInventory.slotPriorityFunc = static (_, _, _) => 1;
        // A good put in never lowers the capacity, so only one taken out cuts the charge: a saved backpack is filled
        // again a good at a time, and a charger laid back before the capacitors must not empty it.
        itenInventory.onSlotAddItemEndFunc = (_, _, _) => Recount(item, itenInventory, cutCharge: false);
        itenInventory.onSlotRemoveItemEndFunc = (_, _, _) => CheckInventoryStatus(item, itenInventory);
    }

    public static void InitComplexeModule(GameItem item, int chargeRateMod, int maxChargeMod, bool adjacent = false, int powerEcoAmount = 0,
        int effectivenessAmount = 0)
    {
        ArgumentNullException.ThrowIfNull(item);
        SetFlag(item, COMPLEXE_MODULE_TAG);
        SetInt(item, CHARGE_RATE_MODIFIER_INT, chargeRateMod);
        SetInt(item, MAX_CHARGE_MODIFIER_INT, maxChargeMod);
        if (!adjacent) return;
        SetFlag(item, COMPLEXE_MODULE_ADJACENCY_TAG);
        SetInt(item, COMPLEXE_MODULE_POWER_ECO_AMOUNT_INT, powerEcoAmount);
        SetInt(item, COMPLEXE_MODULE_EFFECTIVENESS_AMOUNT_INT, effectivenessAmount);
    }

    /// <summary>Makes the item a compact system costing that much charge a use; its use is the power-checked cast.</summary>
    public static void InitComplexeSystem(GameItem item, int energyPerUse)
    {
        ArgumentNullException.ThrowIfNull(item);
        SetFlag(item, COMPLEXE_SYSTEM_TAG);
        SetInt(item, POWER_USE_INT, energyPerUse);
        SetInt(item, POWER_USE_BASE_INT, energyPerUse);
        item.onItemTargetItemFunc = static (system, target) => CastWithPower(system, target);
    }

    // ---- the grid ----

    /// <summary>Recounts the modules and systems anywhere below the grid, those in pouches included.</summary>
    public static void CheckInventoryStatus(GameItem item, GameInventory inventory) => Recount(item, inventory, cutCharge: true);

    static void Recount(GameItem item, GameInventory inventory, bool cutCharge)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(inventory);
        var modules = GraphUtils.FindAllChildrenType<GameItem>(inventory, static i => i.IsTag(COMPLEXE_MODULE_TAG));
        var systems = GraphUtils.FindAllChildrenType<GameItem>(inventory, static i => i.IsTag(COMPLEXE_SYSTEM_TAG));
        CheckBasicModule(modules, item, cutCharge);
        CheckAdjacentModule(systems, item);
    }

    /// <summary>Rate and capacity are the modules' sums; a charge above the new capacity is cut to it.</summary>
    public static void CheckBasicModule(List<GameItem> modules, GameItem item) => CheckBasicModule(modules, item, cutCharge: true);

    static void CheckBasicModule(List<GameItem> modules, GameItem item, bool cutCharge)
    {
        ArgumentNullException.ThrowIfNull(modules);
        ArgumentNullException.ThrowIfNull(item);
        int rate = 0, capacity = 0;
        foreach (var module in modules)
        {
            rate += Int(module, CHARGE_RATE_MODIFIER_INT);
            capacity += Int(module, MAX_CHARGE_MODIFIER_INT);
        }
        int charge = Int(item, CURRENT_CHARGE_INT);
        if (cutCharge) charge = Math.Min(charge, capacity);
        SetInt(item, CURRENT_CHARGE_INT, charge);
        SetInt(item, CHARGE_RATE_INT, rate);
        SetInt(item, MAX_CHARGE_INT, capacity);
    }

    /// <summary>
    /// Each system's power use and effect values afresh from their bases plus what the touching adjacency modules
    /// give, so a module moved away stops counting at the next change of the grid.
    /// </summary>
    public static void CheckAdjacentModule(List<GameItem> systems, GameItem? item)
    {
        ArgumentNullException.ThrowIfNull(systems);
        foreach (var system in systems)
        {
            int eco = 0, effectiveness = 0;
            foreach (var neighbour in system.FindAdjacentType<GameItem>())
            {
                if (!neighbour.IsTag(COMPLEXE_MODULE_ADJACENCY_TAG)) continue;
                eco += Int(neighbour, COMPLEXE_MODULE_POWER_ECO_AMOUNT_INT);
                effectiveness += Int(neighbour, COMPLEXE_MODULE_EFFECTIVENESS_AMOUNT_INT);
            }
            ApplyPowerEcoAmount(system, eco);
            ApplyEffectivenessAmount(system, effectiveness);
        }
    }

    /// <summary>The power use is its base plus the amount, never below 0.</summary>
    public static void ApplyPowerEcoAmount(GameItem system, int powerReduction)
    {
        ArgumentNullException.ThrowIfNull(system);
        SetInt(system, POWER_USE_INT, Math.Max(0, Int(system, POWER_USE_BASE_INT) + powerReduction));
    }

    /// <summary>
    /// Each effect value grows by the amount in size from its base: damage (a negative value) goes further below 0,
    /// anything else further up, so the module strengthens attacks and heals alike.
    /// </summary>
    public static void ApplyEffectivenessAmount(GameItem system, int totalEffectivenessAmount)
    {
        ArgumentNullException.ThrowIfNull(system);
        foreach (var effect in system.effects)
        {
            switch (effect.valueType)
            {
                case CombatAbilityEffect.ValueType.standard:
                    effect.value = Strengthened(effect.valueBase, totalEffectivenessAmount);
                    break;
                case CombatAbilityEffect.ValueType.uniform:
                    effect.valueLow = Strengthened(effect.valueLowBase, totalEffectivenessAmount);
                    effect.valueHigh = Strengthened(effect.valueHighBase, totalEffectivenessAmount);
                    break;
            }
        }
    }

    static int Strengthened(int baseValue, int amount) => baseValue < 0 ? baseValue - amount : baseValue + amount;

    // ---- charge ----

    public static bool IsEquipmentCharged(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return Int(item, CURRENT_CHARGE_INT) >= Int(item, MAX_CHARGE_INT);
    }

    public static bool HasPowerToUseComplexeSystem(GameItem system, GameItem equipment)
    {
        ArgumentNullException.ThrowIfNull(system);
        ArgumentNullException.ThrowIfNull(equipment);
        return Int(equipment, CURRENT_CHARGE_INT) >= Int(system, POWER_USE_INT);
    }

    public static void UsePowerForComplexeSystem(GameItem system, GameItem equipment)
    {
        ArgumentNullException.ThrowIfNull(system);
        ArgumentNullException.ThrowIfNull(equipment);
        SetInt(equipment, CURRENT_CHARGE_INT, Int(equipment, CURRENT_CHARGE_INT) - Int(system, POWER_USE_INT));
    }

    /// <summary>
    /// A turn end: a switched-on backpack that is not full takes from the first cell of its battery slot the least of
    /// the cell's charge, its bandwidth, the rate and the room left.
    /// </summary>
    static void ChargeOnTurnEnd(GameItem item, GameInventory batterySlot)
    {
        if (!IsSwitchedOn(item) || IsEquipmentCharged(item)) return;
        var cells = GraphUtils.FindAllChildrenType<GameItem>(batterySlot, PowerHelper.IsPowerSource);
        if (cells.Count == 0) return;
        var cell = cells[0];
        int energy = PowerHelper.GetEnergy(cell);
        int amount = Math.Min(Math.Min(energy, PowerHelper.GetBandwidth(cell)), Int(item, CHARGE_RATE_INT));
        int room = Int(item, MAX_CHARGE_INT) - Int(item, CURRENT_CHARGE_INT);
        if (amount >= room) amount = room;
        // A saved charge, bandwidth or rate below 0 gives nothing, and nothing flows back into the cell.
        if (amount <= 0) return;
        SetInt(item, CURRENT_CHARGE_INT, Int(item, CURRENT_CHARGE_INT) + amount);
        cell.ModifyTag(PowerHelper.POWER_SOURCE_ITEM_ENERGY, t => t.Enable().SetInt(energy - amount));
    }

    /// <summary>The backpack a system lies directly in: its nearest item above, when that is complex equipment.</summary>
    static GameItem? EquipmentOf(GameItem system) =>
        GraphUtils.FindParentType<GameItem>(system) is { } above && above.IsTag(COMPLEXE_EQUIPMENT_TAG) ? above : null;

    /// <summary>Casts the system through the raid when its backpack holds the charge; only a cast that went through costs it.</summary>
    static void CastWithPower(GameItem system, GameItem? target)
    {
        if (target == null || EquipmentOf(system) is not { } equipment || !HasPowerToUseComplexeSystem(system, equipment)) return;
        if (GameMaster.current?.raidManager is not { } raid) return;
        if (raid.CastAbility(system, target)) UsePowerForComplexeSystem(system, equipment);
    }

    // ---- tooltips ----

    public static void CreateComplexeEquipmentTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(COMPLEXE_EQUIPMENT_TAG)) return;
        bool on = IsSwitchedOn(item);
        int charge = Int(item, CURRENT_CHARGE_INT), capacity = Int(item, MAX_CHARGE_INT);
        if (on) builder.AddLine("Switched On", color: ColorPalette.LightCyan);
        else builder.AddLine("Switched Off", color: ColorPalette.LightRed);
        builder.AddLine("Charge Speed: " + Int(item, CHARGE_RATE_INT) + "/Turn", color: ColorPalette.LightCyan);
        builder.AddLine(" ", color: ColorPalette.None);
        builder.AddLine("Internal Accumulateur:", color: ColorPalette.LightCyan);
        builder.AddProgressBar(capacity == 0 ? 0f : (float)charge / capacity, BarLength, ColorPalette.LightCyan, end: " ");
        builder.AddLine("(" + charge + "/" + capacity + ")", color: ColorPalette.LightCyan);
        if (!on) builder.AddLine("Charging Paused", color: ColorPalette.LightOrange);
    }

    public static void CreateComplexeModuleTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(COMPLEXE_MODULE_TAG)) return;
        AddSignedLine(builder, "Charge Rate: ", Int(item, CHARGE_RATE_MODIFIER_INT), "/Turn");
        AddSignedLine(builder, "Capacitor Size: ", Int(item, MAX_CHARGE_MODIFIER_INT), "");
        if (!item.IsTag(COMPLEXE_MODULE_ADJACENCY_TAG)) return;
        builder.AddLine("Adjacency Bonus:", color: ColorPalette.LightCyan);
        AddSignedLine(builder, "Power Use Modifier: ", Int(item, COMPLEXE_MODULE_POWER_ECO_AMOUNT_INT), "/Turn");
        AddSignedLine(builder, "Effectiveness Modifier: ", Int(item, COMPLEXE_MODULE_EFFECTIVENESS_AMOUNT_INT), "/Turn");
    }

    static void AddSignedLine(RichTextBuilder builder, string label, int value, string unit)
    {
        if (value != 0) builder.AddLine(label + RNG.FormatIntDisplay(value) + unit, color: ColorPalette.LightCyan);
    }

    public static void CreateComplexeSystemTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(COMPLEXE_SYSTEM_TAG)) return;
        int use = Int(item, POWER_USE_INT);
        if (use != 0) builder.AddLine("Power Use: " + use, color: ColorPalette.LightCyan);
        if (EquipmentOf(item) is not { } equipment) return;
        if (HasPowerToUseComplexeSystem(item, equipment)) builder.AddLine("Ready.", color: ColorPalette.LightCyan);
        else builder.AddLine("Not Enough Power.", color: ColorPalette.LightOrange);
    }
}
