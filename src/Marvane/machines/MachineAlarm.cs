using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The security alarm. So far finding the store's working alarm and its theft-prevention rate, which the night's
/// burglary asks; the alarm good, its battery, its module bay with the transmitters and its tooltip come with
/// the machine.
/// </summary>
public static class MachineAlarm
{
    public const string ALARM_ID = "security_alarm";
    public const string BROKEN_MACHINE_TAG = "BROKEN_MACHINE_TAG";
    public const string TOTAL_PERCENTAGE_PERFORMANCE_BONUS_INT = "TOTAL_PERCENTAGE_PERFORMANCE_BONUS_INT";

    /// <summary>The player's first working alarm in the store, or none.</summary>
    public static GameItem? FindAlarmeItem()
    {
        foreach (var item in PlayerStore.Instance.FindAllItem(true))
            if (item.identifier == ALARM_ID && !item.IsTag(BROKEN_MACHINE_TAG)) return item;
        return null;
    }

    /// <summary>
    /// The alarm's night: its transmitter modules speak well of the store to the factions they point at. Modules
    /// come with the machine, so nothing happens yet.
    /// </summary>
    public static void Operate(GameItem? alarm) { }

    /// <summary>Turns a transmitter module to the next faction. The factions' cycle comes with the machine: nothing yet.</summary>
    public static void ToggleTransmitter(GameItem module) { }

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
            Log.Info((PerformanceBonus(alarm) + 50).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return Math.Max(0, PerformanceBonus(alarm) + 50);
    }

    static int PerformanceBonus(GameItem alarm) => alarm.GetTagReadonly(TOTAL_PERCENTAGE_PERFORMANCE_BONUS_INT).valueInt;

    /// <summary>Adds nothing yet.</summary>
    public static void CreateAlarmTooltip(RichTextBuilder builder, GameItem item) { }

    /// <summary>The security alarm good; a blank stand-in with a warning until the machine is built.</summary>
    public static GameItem Alarme() => MachineHelper.NotBuiltYet(nameof(MachineAlarm));
}
