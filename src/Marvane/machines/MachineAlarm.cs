using System.Globalization;
using Marvane.Engine;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The security alarm. When its battery pays for the night it arms the store in the night's early pass; the
/// insurance step then lets it stop a burglary and runs its transmitter modules, which speak well of the store to
/// the factions they point at. It draws its power itself; its ordinary night does nothing.
/// </summary>
public static class MachineAlarm
{
    public const string ALARM_ID = "security_alarm";
    public const string BROKEN_MACHINE_TAG = MachineryHelper.BROKEN_MACHINE_TAG;
    public const string TOTAL_PERCENTAGE_PERFORMANCE_BONUS_INT = MachineryHelper.TOTAL_PERCENTAGE_PERFORMANCE_BONUS_INT;
    public const string POWERED = "POWERED";
    public const string MODULE_TYPE_ALARM = ModuleDirectory.MODULE_TYPE_ALARM;
    public const string TRANSMITTER_ID = "alarm_module_transmitter";
    public const string TRANSMITTER_TARGET_TAG = ModuleDirectory.TRANSMITTER_TARGET_TAG;

    public const string Atlas = PowerHelper.ToolAtlas, Sprite = "alarm_system", SpriteReady = "alarm_system_r";
    public const int Value = 150, DrawnPower = 4;

    /// <summary>The stop rate of an alarm without modules, in percent.</summary>
    public const int BaseStopRate = 50;

    public static readonly string[] ModuleTypes = [ModuleHelper.MODULE_TYPE_UNIVERSAL, MODULE_TYPE_ALARM];

    public static readonly string[] LabelKeys = ["mech_alarm_label_power_source", "mech_alarm_label_module", "mech_alarm_label_note"];

    /// <summary>The factions a transmitter cycles through, each with the description its target gives the module.</summary>
    static readonly (string Faction, string DescriptionKey)[] TransmitterCycle =
    [
        (StoreReputation.FACTION_REVOLUTION, "mech_transmitter_desc_revolution"),
        (StoreReputation.FACTION_SECURITY, "mech_transmitter_desc_security"),
        (StoreReputation.FACTION_BLACK_MARKET, "mech_transmitter_desc_blackmarket"),
        (StoreReputation.FACTION_UPPER_LEVEL, "mech_transmitter_desc_upperlevel"),
    ];

    public sealed record AlarmWindow(PixelWindow Window, GameSlotInventory Battery, GameGridInventory ModuleBay, GameSlotInventory Note);

    /// <summary>Three columns of a label over a slot: battery, module bay and note.</summary>
    public static AlarmWindow CreateMachineInventoryWindow(bool isDraggable, bool isCentered)
    {
        var battery = new GameSlotInventory();
        var bay = new GameGridInventory(MachineHelper.ModuleBayStage0, MachineHelper.ModuleBayWidth);
        var note = new GameSlotInventory();
        var grid = MachineProjector.LabelledGrid(LabelKeys, isCentered, [battery, bay, note]);
        var window = new PixelWindow(isDraggable, null);
        window.Attach(grid);
        return new AlarmWindow(window, battery, bay, note);
    }

    /// <summary>The security alarm, with its battery slot, its bay for universal and alarm modules and its note slot.</summary>
    public static GameItem Alarme()
    {
        var parts = CreateMachineInventoryWindow(true, true);
        MachineHelper.SetupManualSlot(parts.Note);
        var item = StandardMachine(parts.Window, parts.Battery, Sprite, "security_alarm", Value);
        MachineryHelper.InitMachinery(item, DrawnPower, false);
        MachineHelper.SetupModuleBay(parts.ModuleBay, item, null, ModuleTypes);
        item.onCycleEndEarlySlotItemFunc = (alarm, _, _) => Arm(alarm, parts);
        item.onCycleEndSlotItemFunc = static (_, _, _) => { };
        parts.Battery.onSlotAddItemEndFunc += (battery, _, _) => item.SetSprite(Atlas, ReadySprite(item, battery));
        parts.Battery.onSlotRemoveItemEndFunc += (_, _, _) => item.SetSprite(Atlas, Sprite);
        return item;
    }

    /// <summary>
    /// A store machine of the tool atlas with its window and battery slot, its "Item" texts from the stem, its
    /// value, and the marks of a container, a manufactured good and a standard machine.
    /// </summary>
    internal static GameItem StandardMachine(PixelWindow window, GameSlotInventory battery, string sprite, string stem, long value)
    {
        var item = ItemDirectory.CreateEmptyItem(null);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(Atlas, sprite);
        item.SetName(LocHelper.GetLocalizedItem("item_" + stem + "_name"));
        item.flavorText = LocHelper.GetLocalizedItem("item_" + stem + "_flavor");
        item.shortDescription = LocHelper.GetLocalizedItem("item_" + stem + "_desc");
        item.SetValue(value);
        MachineHelper.SetupBatterySlot(battery, item);
        item.EnableTag(ContainerHelper.CONTAINER_TAG);
        item.EnableTag(MachineFurnace.MANUFACTURE_TAG);
        item.EnableTag(MachineHelper.STANDARD_MACHINE_TAG);
        return item;
    }

    static string ReadySprite(GameItem alarm, GameItem? battery) =>
        PowerHelper.CanDrawPowerSource(battery, MachineryHelper.GetMachinePowerUsage(alarm)) ? SpriteReady : Sprite;

    /// <summary>
    /// The early pass: the night's power is drawn and, paid, the store is armed. The modules act only on a night
    /// the alarm worked, as every machine's do.
    /// </summary>
    static void Arm(GameItem alarm, AlarmWindow parts)
    {
        int amount = MachineryHelper.GetMachinePowerUsage(alarm);
        // Off until the draw succeeds; set once, so that an armed alarm is not laid out twice a night.
        if (parts.Battery.currentItem is not { } battery || !PowerHelper.DrawPowerSource(battery, amount))
        {
            alarm.DisableTag(POWERED);
            return;
        }
        PlayerStore.Instance.isSecurityAlarmActive = true;
        alarm.EnableTag(POWERED);
        alarm.SetSprite(Atlas, ReadySprite(alarm, battery));
        MachineHelper.OnMachineActioned(alarm, parts.ModuleBay);
    }

    /// <summary>The player's first working alarm in the store, or none.</summary>
    public static GameItem? FindAlarmeItem()
    {
        foreach (var item in PlayerStore.Instance.FindAllItem(true))
            if (item.identifier == ALARM_ID && !item.IsTag(BROKEN_MACHINE_TAG)) return item;
        return null;
    }

    /// <summary>The alarm's performance bonus; without one given, the store's alarm's, or 0 when it has none.</summary>
    public static int GetAlarmePerformance(GameItem? alarm)
    {
        alarm ??= FindAlarmeItem();
        return alarm == null ? 0 : MachineryHelper.GetCurrentPerformanceBonus(alarm);
    }

    /// <summary>
    /// The share of burglaries the alarm stops, in percent: 50 with its modules' performance bonus, never below 0.
    /// Without an alarm given, the store's own; 0 when it has none.
    /// </summary>
    public static int GetAlarmeStopRate(GameItem? alarm)
    {
        if (alarm == null)
        {
            alarm = FindAlarmeItem();
            if (alarm == null)
            {
                Log.Info("<b>Alarm not found in inventory.</b>");
                return 0;
            }
            Log.Info(unchecked(PerformanceBonus(alarm) + BaseStopRate).ToString(CultureInfo.InvariantCulture));
        }
        return Math.Max(0, unchecked(PerformanceBonus(alarm) + BaseStopRate));
    }

    static int PerformanceBonus(GameItem alarm) => alarm.GetTagReadonly(TOTAL_PERCENTAGE_PERFORMANCE_BONUS_INT).valueInt;

    /// <summary>
    /// The alarm's transmitters each speak for their faction; a faction gains 1 a night however many point at it,
    /// revolution, security, black market and upper level in that order.
    /// </summary>
    public static void Operate(GameItem? alarm)
    {
        if (alarm == null || MachineHelper.GetModuleInv(alarm) is not { } bay) return;
        var marked = new bool[TransmitterCycle.Length];
        foreach (var module in bay.childItems)
        {
            if (!module.IsID(TRANSMITTER_ID)) continue;
            int at = Array.FindIndex(TransmitterCycle, c => c.Faction == TransmitterTarget(module));
            if (at >= 0) marked[at] = true;
        }
        StoreReputation?[] records = [StoreReputation.GetRevFaction(), StoreReputation.GetSecFaction(), StoreReputation.GetBMFaction(),
            StoreReputation.GetULFaction()];
        for (int i = 0; i < marked.Length; i++)
            if (marked[i] && records[i] is { } record) StoreReputation.ModReputation(record.factionId, 1, true);
    }

    static string TransmitterTarget(GameItem module) => module.GetTagReadonly(TRANSMITTER_TARGET_TAG).GetString() ?? "";

    /// <summary>
    /// The transmitter points at the next faction and says so in its description. A target outside the cycle
    /// becomes empty and keeps the description it had.
    /// </summary>
    public static void ToggleTransmitter(GameItem module)
    {
        ArgumentNullException.ThrowIfNull(module);
        int at = Array.FindIndex(TransmitterCycle, c => c.Faction == TransmitterTarget(module));
        string next = "";
        if (at >= 0)
        {
            var (faction, key) = TransmitterCycle[(at + 1) % TransmitterCycle.Length];
            next = faction;
            module.shortDescription = LocHelper.GetLocalizedMechanic(key) + LocHelper.GetLocalizedMechanic("mech_transmitter_postfix");
        }
        module.ModifyTag(TRANSMITTER_TARGET_TAG, t => t.Enable().SetString(next));
    }

    /// <summary>How many burglaries the alarm stops, for a working alarm.</summary>
    public static void CreateAlarmTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsID(ALARM_ID) || item.IsTag(BROKEN_MACHINE_TAG)) return;
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_alarm_theft_prevention_rate", GetAlarmeStopRate(item)), color: ColorPalette.LightCyan);
    }

    /// <summary>The alarm's instruction note.</summary>
    public static GameItem CreateNote() => MachineHelper.CreateManual("item_alarm_instruction_name", "item_alarm_instruction_flavor");
}
