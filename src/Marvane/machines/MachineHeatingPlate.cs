using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The heating plate's tooltip: its highest temperature and how fast it heats, both raised by the upgrade items it
/// keeps where the blender keeps its own. No catalogue makes the plate.
/// </summary>
public static class MachineHeatingPlate
{
    public const string Identifier = "heating_plate";

    public const int BaseMaxTemperature = 99, UpgradedMaxTemperature = 160;

    public static void CreateTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (item == null || !item.IsID(Identifier)) return;
        int upgrades = MachineBlender.GetUpgradeCount(item);
        builder.Add(LocHelper.GetLocalizedMechanic("mech_heating_plate_max_temp", upgrades != 0 ? UpgradedMaxTemperature : BaseMaxTemperature),
            ColorPalette.LightRed, "");
        string speed = upgrades < 3 ? "mech_heating_plate_speed_slow"
            : upgrades == 3 ? "mech_heating_plate_speed_fast"
            : "mech_heating_plate_speed_very_fast";
        builder.Add(LocHelper.GetLocalizedMechanic(speed), ColorPalette.LightRed);
        builder.AddLine("");
    }
}
