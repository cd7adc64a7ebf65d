namespace Marvane;

// What the everyday sellers bring that is more than a catalogue item.
public static partial class PreBuiltItemHelper
{
    /// <summary>An energy credit holding a charge drawn from min to max, both included.</summary>
    public static GameItem EnergyCredit(int min, int max) => EnergyCredit(RNG.GetRandomInt(min, max));

    /// <summary>A water filter worn down to a durability drawn from min to max (both included) of its 400.</summary>
    public static GameItem WaterFilter(int min, int max)
    {
        var filter = DirectoryMaster.Item("water_filter", true);
        DurabilityHelper.SetDurability(filter, RNG.GetRandomInt(min, max), 400, 400);
        return filter;
    }

    /// <summary>An intact security alarm, as sellers of broken ones bring them: nothing marks a machine broken.</summary>
    public static GameItem CreateBrokenAlarm() => DirectoryMaster.Item(MachineAlarm.ALARM_ID, true);

    /// <summary>An intact furnace, as sellers of broken ones bring them: nothing marks a machine broken.</summary>
    public static GameItem CreateBrokenFurnace() => DirectoryMaster.Item(MachineFurnace.FURNACE_ID, true);

    /// <summary>An intact moisture farm, as sellers of broken ones bring them: nothing marks a machine broken.</summary>
    public static GameItem CreateBrokenBrokenMoistureFarm() => DirectoryMaster.Item(MachineMoistureFarm.FARM_ID, true);
}
