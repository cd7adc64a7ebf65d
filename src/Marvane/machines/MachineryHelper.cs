using System.Globalization;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// What every machine shares through its tags: drawn power, the on/off switch and the voyage mode's power mark,
/// the bonus getters machines read, the machinery tooltip with its module bonus lines, and the trash pile searched
/// after hours. A machine is an ordinary item; its factory attaches the behaviour.
/// </summary>
public static class MachineryHelper
{
    /// <summary>Set on the trash pile once it was searched today; the night clears it.</summary>
    public const string PILE_SEARCHED_TODAY = "PILE_SEARCHED_TODAY";

    /// <summary>The item is a machine; also its main type.</summary>
    public const string MACHINERY = "machinery";

    /// <summary>Energy drawn per work cycle, in kJ (a night for store machines, a turn for ship systems).</summary>
    public const string MACHINERY_DRAWN_POWER = "machinery_drawn_power";
    public const string MACHINERY_DRAWN_POWER_BASE = "MACHINERY_DRAWN_POWER_BASE";

    /// <summary>The on/off switch.</summary>
    public const string IS_MACHINERY_POWERED = "is_machinery_powered";

    /// <summary>The voyage mode delivered power for the current turn.</summary>
    public const string MACHINERY_RECEIVED_POWER = "machinery_received_power";

    public const string LOW_POWER_MODE_BOOL = "LOW_POWER_MODE_BOOL";
    public const string BROKEN_MACHINE_TAG = "BROKEN_MACHINE_TAG";

    // The tags of the progress-, draw- and processing-type machinery the tooltip reads.
    public const string PROGRESS_TYPE_MACHINE_TAG = "PROGRESS_TYPE_MACHINE_TAG";
    public const string BASE_PROCESSING_SPEED_TAG = "BASE_PROCESSING_SPEED_TAG";
    public const string CURRENT_PROCESSING_SPEED_TAG = "CURRENT_PROCESSING_SPEED_TAG";
    public const string IS_DRAW_TYPE_MACHINE = "IS_DRAW_TYPE_MACHINE";
    public const string DRAW_CURRENT_INT = "DRAW_CURRENT_INT";
    public const string DRAW_TARGET_INT = "DRAW_TARGET_INT";
    public const string WILL_MACHINERY_RECEIVED_POWER = "WILL_MACHINERY_RECEIVED_POWER";
    public const string IS_PROCESSING_TYPE_MACHINE = "IS_PROCESSING_TYPE_MACHINE";
    public const string IS_ACTIVE_PROCESSING_BOOL = "IS_ACTIVE_PROCESSING_BOOL";
    public const string PROCESSING_CURRENT_PROGRESS_INT = "PROCESSING_CURRENT_PROGRESS_INT";
    public const string PROCESSING_MAX_PROGRESS_INT = "PROCESSING_MAX_PROGRESS_INT";
    public const string PROCESSING_PROGRESS_SPEED_INT = "PROCESSING_PROGRESS_SPEED_INT";
    public const string PROCESSING_PROGRESS_SPEED_BASE_INT = "PROCESSING_PROGRESS_SPEED_BASE_INT";
    public const string IS_BATTERY_POWERED_TAG = "IS_BATTERY_POWERED_TAG";
    public const string DRAW_CONSUMPTION_BACKUP_INT = "DRAW_CONSUMPTION_BACKUP_INT";

    // The module bonus sums and the machine's divisors.
    public const string IS_RECEIVING_BONUS_FROM_MODULE_BOOL = "IS_RECEIVING_BONUS_FROM_MODULE_BOOL";
    public const string TOTAL_PERCENTAGE_PERFORMANCE_BONUS_INT = "TOTAL_PERCENTAGE_PERFORMANCE_BONUS_INT";
    public const string TOTAL_PERCENTAGE_POWER_BONUS_INT = "TOTAL_PERCENTAGE_POWER_BONUS_INT";
    public const string TOTAL_PERCENTAGE_QUALITY_BONUS_INT = "TOTAL_PERCENTAGE_QUALITY_BONUS_INT";
    public const string MACHINE_PERFORMANCE_RATIO_INT = "MACHINE_PERFORMANCE_RATIO_INT";
    public const string MACHINE_EFFICIENCY_RATIO_INT = "MACHINE_EFFICIENCY_RATIO_INT";
    public const string MACHINE_QUALITY_RATIO_INT = "MACHINE_QUALITY_RATIO_INT";

    // Tooltip colours.
    const ColorPalette Plain = ColorPalette.LightCyan, Better = ColorPalette.LightGreen, Worse = ColorPalette.LightRed,
        Negative = ColorPalette.LightOrange, Title = ColorPalette.Cyan, BarBack = ColorPalette.VeryDarkCyan;

    static int Int(GameItem item, string tag) => item.GetTagReadonly(tag).valueInt;

    static bool Bool(GameItem item, string tag) => item.GetTagReadonly(tag).valueBool;

    static string Mech(string key, params object?[] arguments) => LocHelper.GetLocalizedMechanic(key, arguments);

    /// <summary>
    /// Makes the item a machine drawing <paramref name="drawnPower"/> kJ a cycle: switched on, unpowered, important,
    /// with the metal-machine sounds and a toggle that flips its switch.
    /// </summary>
    public static void InitMachinery(GameItem item, int drawnPower, bool isTogglable)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.SetGameItemType(TypeHelper.MACHINE);
        item.EnableTag(MACHINERY);
        item.SetType(MACHINERY);
        item.ModifyTag(MACHINERY_DRAWN_POWER, drawnPower, static (t, v) => t.Enable().SetInt(v));
        item.ModifyTag(MACHINERY_DRAWN_POWER_BASE, drawnPower, static (t, v) => t.Enable().SetInt(v));
        item.ModifyTag(IS_MACHINERY_POWERED, t => t.Enable().SetBool(true));
        item.ModifyTag(MACHINERY_RECEIVED_POWER, t => t.Enable().SetBool(false));
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        AudioHelper.InitMetalMachine(item);
        if (isTogglable)
        {
            item.mayToggleSlotItemFunc = static (_, _, _) => true;
            item.canToggleSlotItemFunc = static (_, _, _) => true;
        }
        item.onToggleSlotItemFunc = static (machine, _, _) =>
            machine.ModifyTag(IS_MACHINERY_POWERED, t => t.SetBool(!t.valueBool));
    }

    public static bool IsMachineryToggleOn(GameItem item) => item.IsTag(MACHINERY) && MachineTags.GetBool(item, IS_MACHINERY_POWERED);

    public static bool CanMachineOutput(GameItem item) =>
        item.IsTag(MACHINERY) && Bool(item, IS_MACHINERY_POWERED) && Bool(item, MACHINERY_RECEIVED_POWER);

    public static void ConsumePoweredTag(GameItem item) => item.ModifyTag(MACHINERY_RECEIVED_POWER, static t => t.SetBool(false));

    public static int GetMachinePowerUsage(GameItem item) => MachineTags.GetInt(item, MACHINERY_DRAWN_POWER);

    public static int GetCurrentPerformanceBonus(GameItem item) => Int(item, TOTAL_PERCENTAGE_PERFORMANCE_BONUS_INT);

    public static int GetCurrentQualityBonus(GameItem item) => Int(item, TOTAL_PERCENTAGE_QUALITY_BONUS_INT);

    public static bool IsLowPowerMode(GameItem item) => Bool(item, LOW_POWER_MODE_BOOL);

    /// <summary>
    /// A ship system in low-power mode draws nothing; otherwise its power comes back from the base and its modules.
    /// A store machine is left as it is.
    /// </summary>
    public static void CheckLowPowerMode(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (IsLowPowerMode(item)) item.ModifyTag(MACHINERY_DRAWN_POWER, static t => t.SetInt(0));
        else ModuleHelper.ApplyModifiedPower(item);
    }

    public static void UpdatePowerUsageProcessTypeMachine(GameItem item) => CheckLowPowerMode(item);

    /// <summary>
    /// The machines of the voyage's scope (the ship's items, or the raided station's) that are switched on, in the
    /// reverse of the search order.
    /// </summary>
    public static List<GameItem> GetAllPoweredOnMachinery(bool isFromShip) => PoweredOnMachinery(PowerHelper.GetScope(isFromShip));

    internal static List<GameItem> PoweredOnMachinery(List<GameItem> scope)
    {
        var machines = new List<GameItem>();
        for (int i = scope.Count - 1; i >= 0; i--)
            if (IsMachineryToggleOn(scope[i])) machines.Add(scope[i]);
        return machines;
    }

    // ---- processing-type and draw-type machinery of the voyage mode ----

    static void SetTag(GameItem item, string tag, int value) => item.ModifyTag(tag, value, static (t, v) => t.Enable().SetInt(v));

    static void SetTag(GameItem item, string tag, bool value) => item.ModifyTag(tag, value, static (t, v) => t.Enable().SetBool(v));

    /// <summary>
    /// A ship system that advances a process once per powered turn; it starts idle and in low-power mode, and
    /// its owning system sets the process going and its length.
    /// </summary>
    public static void InitProgressTypeMachinery(GameItem item, int drawnPower, int progressSpeed, bool isBatteryPowered)
    {
        ArgumentNullException.ThrowIfNull(item);
        InitMachinery(item, drawnPower, false);
        if (isBatteryPowered) item.EnableTag(IS_BATTERY_POWERED_TAG);
        item.EnableTag(IS_PROCESSING_TYPE_MACHINE);
        SetTag(item, IS_ACTIVE_PROCESSING_BOOL, false);
        SetTag(item, PROCESSING_CURRENT_PROGRESS_INT, 0);
        SetTag(item, PROCESSING_MAX_PROGRESS_INT, 0);
        SetTag(item, PROCESSING_PROGRESS_SPEED_INT, progressSpeed);
        SetTag(item, PROCESSING_PROGRESS_SPEED_BASE_INT, progressSpeed);
        SetTag(item, LOW_POWER_MODE_BOOL, true);
        item.onTurnEndSlotItemFunc += static (machine, _, _) => UpdateProcessingTypeMachine(machine);
    }

    /// <summary>
    /// The turn step: the power mark is used up every turn; a switched-on machine that received power moves its
    /// progress on by its speed, never past the maximum.
    /// </summary>
    public static void UpdateProcessingTypeMachine(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(IS_PROCESSING_TYPE_MACHINE)) return;
        bool powered = CanMachineOutput(item);
        ConsumePoweredTag(item);
        if (!powered) return;
        int current = MachineTags.GetInt(item, PROCESSING_CURRENT_PROGRESS_INT), max = MachineTags.GetInt(item, PROCESSING_MAX_PROGRESS_INT);
        if (current < max)
            MachineTags.SetInt(item, PROCESSING_CURRENT_PROGRESS_INT, (int)Math.Min((long)current + MachineTags.GetInt(item, PROCESSING_PROGRESS_SPEED_INT), max));
    }

    public static bool IsProcessingActive(GameItem item) => item.IsTag(IS_PROCESSING_TYPE_MACHINE) && Bool(item, IS_ACTIVE_PROCESSING_BOOL);

    /// <summary>Whether the item carries at least one of the owning system's trigger tags.</summary>
    public static bool IsStartingProcess(GameItem item, string[] tags)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(tags);
        foreach (var tag in tags)
            if (item.IsTag(tag)) return true;
        return false;
    }

    /// <summary>
    /// A ship system that stores the energy it is paid turn by turn until its target is full, then stops drawing.
    /// With <paramref name="slotedCheck"/> it does nothing while it is not installed in a ship slot.
    /// </summary>
    public static void InitDrawTypeMachinery(GameItem item, int drawnPower, int targetPower, bool slotedCheck)
    {
        ArgumentNullException.ThrowIfNull(item);
        InitMachinery(item, drawnPower, false);
        item.EnableTag(IS_DRAW_TYPE_MACHINE);
        SetTag(item, DRAW_CURRENT_INT, 0);
        SetTag(item, DRAW_TARGET_INT, targetPower);
        SetTag(item, DRAW_CONSUMPTION_BACKUP_INT, drawnPower);
        item.onTurnEndSlotItemFunc += (machine, _, _) => UpdateDrawTypeMachine(machine, slotedCheck);
    }

    /// <summary>
    /// The draw-type turn step: what the turn's power handling charged is stored; once full the machine draws
    /// nothing, and after a reset it draws its backup again from the next turn on.
    /// </summary>
    public static void UpdateDrawTypeMachine(GameItem item, bool slotedCheck)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (slotedCheck && !ShipHelper.IsSloted(item)) return;
        bool powered = CanMachineOutput(item);
        ConsumePoweredTag(item);
        if (!powered) return;
        int current = MachineTags.GetInt(item, DRAW_CURRENT_INT), target = MachineTags.GetInt(item, DRAW_TARGET_INT);
        int drawn = MachineTags.GetInt(item, MACHINERY_DRAWN_POWER);
        if (current >= target)
        {
            MachineTags.SetInt(item, MACHINERY_DRAWN_POWER, 0);
            return;
        }
        MachineTags.SetInt(item, MACHINERY_DRAWN_POWER, MachineTags.GetInt(item, DRAW_CONSUMPTION_BACKUP_INT));
        long stored = (long)current + drawn;
        if (stored >= target)
        {
            MachineTags.SetInt(item, DRAW_CURRENT_INT, target);
            MachineTags.SetInt(item, MACHINERY_DRAWN_POWER, 0);
        }
        else MachineTags.SetInt(item, DRAW_CURRENT_INT, (int)stored);
    }

    public static bool IsDrawSystemCharged(GameItem item) =>
        item.IsTag(IS_DRAW_TYPE_MACHINE) && MachineTags.GetInt(item, DRAW_CURRENT_INT) >= MachineTags.GetInt(item, DRAW_TARGET_INT);

    /// <summary>A draw-type system starts storing again from 0; other items are left alone.</summary>
    public static void ResetProgress(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsTag(IS_DRAW_TYPE_MACHINE)) MachineTags.SetInt(item, DRAW_CURRENT_INT, 0);
    }

    // ---- tooltips ----

    /// <summary>
    /// The machine's energy a cycle against its base, its speed, accumulator and progress where it has them, its
    /// low-power mode and the bonus lines of its modules. Broken machines and other goods get nothing.
    /// </summary>
    public static void CreateMachineryTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(MACHINERY) && !item.IsTag(MACHINERY_DRAWN_POWER)) return;
        if (item.IsTag(BROKEN_MACHINE_TAG)) return;
        builder.AddLine(" ", color: ColorPalette.None);

        int drawn = Int(item, MACHINERY_DRAWN_POWER), drawnBase = Int(item, MACHINERY_DRAWN_POWER_BASE);
        if (drawn > 0)
        {
            // Less power than the base is the better side.
            AddComparedLine(builder, "mech_machinery_required_energy", "mech_machinery_per_day", "mech_machinery_per_day_base", drawn, drawnBase,
                drawn < drawnBase ? Better : Worse);
        }
        if (item.IsTag(PROGRESS_TYPE_MACHINE_TAG))
        {
            // The speed line repeats the energy line, in work rather than kJ, with a higher speed the better side.
            int current = Int(item, CURRENT_PROCESSING_SPEED_TAG), speedBase = Int(item, BASE_PROCESSING_SPEED_TAG);
            AddComparedLine(builder, "mech_machinery_progress_speed", "mech_machinery_speed_per_day", "mech_machinery_speed_per_day_base", current, speedBase,
                current > speedBase ? Better : Worse);
        }
        if (item.IsTag(IS_DRAW_TYPE_MACHINE))
        {
            int current = Int(item, DRAW_CURRENT_INT), target = Int(item, DRAW_TARGET_INT);
            builder.AddLine(" ", color: ColorPalette.None);
            builder.AddLine(Mech("mech_machinery_accumulator"), color: Plain);
            AddBar(builder, current, target);
            if (!Bool(item, IS_MACHINERY_POWERED)) builder.AddLine(Mech("mech_machinery_charging_paused"), color: Negative);
            else if (current == target) builder.AddLine(Mech("mech_machinery_ready"), color: Plain);
            else if (Bool(item, WILL_MACHINERY_RECEIVED_POWER)) builder.AddLine(Mech("mech_machinery_charging"), color: Worse);
            else builder.AddLine(Mech("mech_machinery_insufficient_power"), color: Worse);
        }
        if (item.IsTag(IS_PROCESSING_TYPE_MACHINE) && Bool(item, IS_ACTIVE_PROCESSING_BOOL))
        {
            builder.AddLine(" ", color: ColorPalette.None);
            builder.AddLine(Mech("mech_machinery_progress"), color: Plain);
            AddBar(builder, Int(item, PROCESSING_CURRENT_PROGRESS_INT), Int(item, PROCESSING_MAX_PROGRESS_INT));
        }
        if (IsLowPowerMode(item)) builder.AddLine(Mech("mech_machinery_low_power"), color: Better);
        AddTooltipModuleBonus(builder, item, null, null, null);
    }

    // "Label value" where the value differs from its base: the value in its side's colour, then the base.
    static void AddComparedLine(RichTextBuilder builder, string labelKey, string valueKey, string baseKey, int value, int baseValue,
        ColorPalette differs)
    {
        builder.Add(Mech(labelKey), Plain, " ");
        if (value == baseValue)
        {
            builder.AddLine(Mech(valueKey, value), color: Plain);
            return;
        }
        builder.Add(Mech(valueKey, value), differs, " ");
        builder.AddLine(Mech(baseKey, baseValue), color: Plain);
    }

    static void AddBar(RichTextBuilder builder, int current, int target)
    {
        builder.AddProgressBar((double)current / target, 10, Plain, BarBack, end: " ");
        builder.AddLine("(" + current + "/" + target + ")", color: Plain);
    }

    /// <summary>
    /// The bonuses the item's modules give, when they give any: performance, efficiency and quality, each only when
    /// not 0, with the machine's divisor where it has one. Null labels keep the statistics' own names.
    /// </summary>
    public static void AddTooltipModuleBonus(RichTextBuilder builder, GameItem item, string? performanceLabel = null,
        string? efficiencyLabel = null, string? qualityLabel = null)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        performanceLabel ??= Mech("mech_module_stat_performance");
        efficiencyLabel ??= Mech("mech_module_stat_efficiency");
        qualityLabel ??= Mech("mech_module_stat_quality");
        if (!Bool(item, IS_RECEIVING_BONUS_FROM_MODULE_BOOL)) return;
        int p = Int(item, TOTAL_PERCENTAGE_PERFORMANCE_BONUS_INT), e = Int(item, TOTAL_PERCENTAGE_POWER_BONUS_INT),
            q = Int(item, TOTAL_PERCENTAGE_QUALITY_BONUS_INT);
        builder.AddLine(" ", color: Plain);
        builder.AddLine(Mech("mech_effect_from_module"), color: Title);
        if (p != 0) BonusLine(builder, performanceLabel, p, RatioText(item, MACHINE_PERFORMANCE_RATIO_INT));
        if (e != 0) BonusLine(builder, efficiencyLabel, e, "");
        if (q != 0) BonusLine(builder, qualityLabel, q, RatioText(item, MACHINE_QUALITY_RATIO_INT));
    }

    static void BonusLine(RichTextBuilder builder, string label, int value, string ratio) =>
        builder.AddLine(" -" + label + ": " + Signed(value) + "%" + ratio, color: value < 0 ? Negative : Plain);

    /// <summary>"+" from 0 up, "-" and the absolute value below.</summary>
    public static string Signed(int value) =>
        value >= 0 ? "+" + value.ToString(CultureInfo.InvariantCulture) : "-" + Math.Abs((long)value).ToString(CultureInfo.InvariantCulture);

    /// <summary>" (ratio 1/R)" while the machine has that divisor, else nothing.</summary>
    static string RatioText(GameItem item, string ratioTag)
    {
        if (!item.IsTag(ratioTag)) return "";
        int r = Int(item, ratioTag);
        if (r == 0) return "";
        return " (" + Mech("mech_ratio") + " " + (1.0 / r).ToString(CultureInfo.InvariantCulture) + ")";
    }

    /// <summary>Whether the player still has the energy to search the trash pile today.</summary>
    public static void CreateTrashPileTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!item.IsID("trash_pile")) return;
        if (item.IsTag(PILE_SEARCHED_TODAY)) builder.AddLine("I am too tired to search it again today", color: ColorPalette.Red);
        else builder.AddLine("I have the energy to search it today.", color: ColorPalette.Green);
    }
}
