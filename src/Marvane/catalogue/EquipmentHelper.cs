using System.Globalization;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Powered equipment: an internal accumulator that fills by a fixed step at every turn end of the voyage while the
/// equipment is switched on and the power source in its battery slot can pay for the step. The equipment counts as
/// charged once the accumulator reaches its target, and a use empties it. All state lives in the item's tags.
/// </summary>
public static class EquipmentHelper
{
    // Each tag's name is its own value.
    public static readonly string EQUIPMENT_TAG = nameof(EQUIPMENT_TAG);
    public static readonly string CHARGE_EFFECT_ENABLED_BOOL = nameof(CHARGE_EFFECT_ENABLED_BOOL);
    public static readonly string EQUIPMENT_DRAW_CURRENT_INT = nameof(EQUIPMENT_DRAW_CURRENT_INT);
    public static readonly string EQUIPMENT_DRAW_TARGET_INT = nameof(EQUIPMENT_DRAW_TARGET_INT);
    public static readonly string EQUIPMENT_DRAW_CONSUMPTION_INT = nameof(EQUIPMENT_DRAW_CONSUMPTION_INT);
    public static readonly string EQUIPMENT_DRAW_CONSUMPTION_BACKUP_INT = nameof(EQUIPMENT_DRAW_CONSUMPTION_BACKUP_INT);
    public static readonly string EQUIPMENT_CHARGE_SPEED_INT = nameof(EQUIPMENT_CHARGE_SPEED_INT);
    public static readonly string EQUIPMENT_CHARGE_SPEED_BACKUP_INT = nameof(EQUIPMENT_CHARGE_SPEED_BACKUP_INT);
    public static readonly string EQUIPMENT_POWER_SWITCH_BOOL = nameof(EQUIPMENT_POWER_SWITCH_BOOL);
    public static readonly string EQUIPMENT_CAN_GET_CHARGE_BOOL = nameof(EQUIPMENT_CAN_GET_CHARGE_BOOL);

    /// <summary>The list of the combat effects the equipment gives while charged.</summary>
    public const string EQUIPMENT_COMBAT_EFFECT = "EQUIPMENT_COMBAT_EFFECT";

    /// <summary>The faded cell shown in an empty battery slot.</summary>
    public const string BatteryHintAtlas = "Items/itematlas", BatteryHintSprite = "energy_credit";

    /// <summary>
    /// Makes the item powered equipment that draws <paramref name="drawnPower"/> a turn towards
    /// <paramref name="targetPower"/>. The slot filters replace earlier ones, the turn-end step joins the item's
    /// others, and the battery slot's end hooks are replaced.
    /// </summary>
    public static void InitEquipment(GameItem item, GameInventory itemInventoryBattery, GameInventory moduleInv, int drawnPower,
        int targetPower, bool switchOn)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(itemInventoryBattery);
        ArgumentNullException.ThrowIfNull(moduleInv);
        AudioHelper.InitEquipment(item);

        SetBool(item, EQUIPMENT_TAG, true);
        SetBool(item, CHARGE_EFFECT_ENABLED_BOOL, false);
        SetInt(item, EQUIPMENT_DRAW_CURRENT_INT, 0);
        SetInt(item, EQUIPMENT_DRAW_TARGET_INT, targetPower);
        SetInt(item, EQUIPMENT_DRAW_CONSUMPTION_INT, drawnPower);
        SetInt(item, EQUIPMENT_DRAW_CONSUMPTION_BACKUP_INT, drawnPower);
        SetInt(item, EQUIPMENT_CHARGE_SPEED_INT, drawnPower);
        SetInt(item, EQUIPMENT_CHARGE_SPEED_BACKUP_INT, drawnPower);
        SetBool(item, EQUIPMENT_POWER_SWITCH_BOOL, switchOn);
        SetBool(item, EQUIPMENT_CAN_GET_CHARGE_BOOL, false);

        item.mayToggleSlotItemFunc = static (_, _, _) => true;
        item.canToggleSlotItemFunc = static (_, _, _) => true;

        if (itemInventoryBattery is GameSlotInventory slot) slot.SetBackgroundFadeSprite(BatteryHintAtlas, BatteryHintSprite, 0.5f, 0.5f);
        ContainerHelper.AllowOnlyTaggedItem(itemInventoryBattery, PowerHelper.POWER_SOURCE_ITEM);
        ContainerHelper.AllowOnlyTaggedItem(moduleInv, ModuleHelper.EQUIPMENT_MODULE_TAG);

        item.onTurnEndSlotItemFunc += (equipment, _, _) => ChargeOnTurnEnd(equipment, itemInventoryBattery);

        itemInventoryBattery.onSlotAddItemEndFunc = (_, _, _) => UpdateCanChargeEquipmentTag(item, itemInventoryBattery);
        itemInventoryBattery.onSlotRemoveItemEndFunc = (_, _, _) => UpdateCanChargeEquipmentTag(item, itemInventoryBattery);

        item.onToggleSlotItemFunc = (equipment, _, _) => FlipSwitch(equipment, itemInventoryBattery);
    }

    static void SetBool(GameItem item, string tag, bool value) => item.ModifyTag(tag, value, static (t, v) => t.Enable().SetBool(v));

    static void SetInt(GameItem item, string tag, int value) => item.ModifyTag(tag, value, static (t, v) => t.Enable().SetInt(v));

    static int Int(GameItem item, string tag) => item.GetTagReadonly(tag).valueInt;

    static bool Bool(GameItem item, string tag) => item.GetTagReadonly(tag).valueBool;

    public static bool IsEquipmentCharged(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return Int(item, EQUIPMENT_DRAW_CURRENT_INT) >= Int(item, EQUIPMENT_DRAW_TARGET_INT);
    }

    /// <summary>After a use: a charged piece of equipment starts over; a partial charge is kept.</summary>
    public static void ResetEquipmentDrawProgress(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(EQUIPMENT_TAG) || !IsEquipmentCharged(item)) return;
        SetInt(item, EQUIPMENT_DRAW_CURRENT_INT, 0);
    }

    /// <summary>The first power source in the battery slot, breadth first; none when it is empty.</summary>
    static GameItem? FindPowerSource(GameInventory itemInventoryBattery)
    {
        var sources = GraphUtils.FindAllChildrenType<GameItem>(itemInventoryBattery, PowerHelper.IsPowerSource);
        return sources.Count == 0 ? null : sources[0];
    }

    /// <summary>What the source can give at once: the lower of its charge and its bandwidth.</summary>
    static int Deliverable(GameItem source) =>
        Math.Min(PowerHelper.GetEnergy(source), source.GetTagReadonly(PowerHelper.POWER_SOURCE_ITEM_BANDWIDTH).valueInt);

    /// <summary>The power source in the slot can pay for one charging turn now.</summary>
    public static bool CanChargeEquipment(GameItem item, GameInventory itemInventoryBattery)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(itemInventoryBattery);
        if (FindPowerSource(itemInventoryBattery) is not { } source) return false;
        return Deliverable(source) >= Int(item, EQUIPMENT_DRAW_CONSUMPTION_INT);
    }

    public static void UpdateCanChargeEquipmentTag(GameItem item, GameInventory itemInventoryBattery) =>
        SetBool(item, EQUIPMENT_CAN_GET_CHARGE_BOOL, CanChargeEquipment(item, itemInventoryBattery));

    /// <summary>
    /// A turn end: a switched-on, uncharged piece of equipment takes one step from its power source when the source
    /// can pay for it. The accumulator may pass the target. An empty slot leaves even the can-charge mark alone.
    /// </summary>
    static void ChargeOnTurnEnd(GameItem item, GameInventory itemInventoryBattery)
    {
        if (!Bool(item, EQUIPMENT_POWER_SWITCH_BOOL) || IsEquipmentCharged(item)) return;
        if (FindPowerSource(itemInventoryBattery) is not { } source) return;
        int energy = PowerHelper.GetEnergy(source);
        int consumption = Int(item, EQUIPMENT_DRAW_CONSUMPTION_INT);
        if (Deliverable(source) >= consumption)
        {
            SetInt(item, EQUIPMENT_DRAW_CURRENT_INT, Int(item, EQUIPMENT_DRAW_CURRENT_INT) + Int(item, EQUIPMENT_CHARGE_SPEED_INT));
            source.ModifyTag(PowerHelper.POWER_SOURCE_ITEM_ENERGY, t => t.Enable().SetInt(energy - consumption));
        }
        UpdateCanChargeEquipmentTag(item, itemInventoryBattery);
    }

    static void FlipSwitch(GameItem item, GameInventory itemInventoryBattery)
    {
        SetBool(item, EQUIPMENT_POWER_SWITCH_BOOL, !Bool(item, EQUIPMENT_POWER_SWITCH_BOOL));
        UpdateCanChargeEquipmentTag(item, itemInventoryBattery);
    }

    /// <summary>The equipment's section of the tooltip: its draw, its switch, its accumulator and what it is doing.</summary>
    public static void CreateEquipmentTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(EQUIPMENT_TAG)) return;
        int current = Int(item, EQUIPMENT_DRAW_CURRENT_INT), target = Int(item, EQUIPMENT_DRAW_TARGET_INT);
        bool on = Bool(item, EQUIPMENT_POWER_SWITCH_BOOL);
        builder.AddLine("Charge Speed: " + Int(item, EQUIPMENT_CHARGE_SPEED_INT) + "/Turn", color: ColorPalette.LightCyan);
        builder.AddLine("Power Use   : " + Int(item, EQUIPMENT_DRAW_CONSUMPTION_INT) + "/Turn", color: ColorPalette.LightCyan);
        if (on) builder.AddLine("Switched On", color: ColorPalette.LightCyan);
        else builder.AddLine("Switched Off", color: ColorPalette.LightRed);
        builder.AddLine(" ", color: ColorPalette.None);
        builder.AddLine("Internal Accumulateur:", color: ColorPalette.LightCyan);
        builder.AddProgressBar((float)current / target, 10, ColorPalette.LightCyan, ColorPalette.VeryDarkCyan, end: " ", addFullLength: true, bold: false);
        builder.AddLine("(" + current + "/" + ((float)target).ToString(CultureInfo.InvariantCulture) + ")", color: ColorPalette.LightCyan);
        // Ready from the target on, as the charge test says: a step that does not divide the target overshoots it.
        if (!on) builder.AddLine("Charging Paused", color: ColorPalette.LightOrange);
        else if (current >= target) builder.AddLine("Ready", color: ColorPalette.LightCyan);
        else if (Bool(item, EQUIPMENT_CAN_GET_CHARGE_BOOL)) builder.AddLine("Charging...", color: ColorPalette.LightRed);
        else builder.AddLine("Insuficient Power To Charge", color: ColorPalette.LightRed);
        MachineryHelper.AddTooltipModuleBonus(builder, item, null, null, null);
    }

    /// <summary>
    /// After a charged weapon's use: the combat effects its charge gave are taken off again, the first of each
    /// listed identifier in list order, and the charge's effects count as off.
    /// </summary>
    public static void DisableCombatEffect(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(EQUIPMENT_TAG) || !Bool(item, CHARGE_EFFECT_ENABLED_BOOL)) return;
        foreach (var identifier in MetaHelper.RetrieveListInTagSystem(EQUIPMENT_COMBAT_EFFECT, item))
        {
            int at = item.effects.FindIndex(e => e.identifier == identifier);
            if (at >= 0) item.effects.RemoveAt(at);
        }
        SetBool(item, CHARGE_EFFECT_ENABLED_BOOL, false);
    }
}
