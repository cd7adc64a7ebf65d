namespace Marvane;

// The inventor's machines. Those whose instruction note is written come with it; the others come plain until
// their notes are.
public static partial class PreBuiltItemHelper
{
    public static GameItem CreateProjector() => DirectoryMaster.Item("mirage_projector", true);

    public static GameItem CreateAlarm() => DirectoryMaster.Item(MachineAlarm.ALARM_ID, true);

    /// <summary>A furnace with its instruction note in its note slot.</summary>
    public static GameItem CreateFurnace() => WithNote(MachineFurnace.FURNACE_ID, MachineFurnace.CreateNote());

    public static GameItem CreateHydroponic() => DirectoryMaster.Item("hydroponic", true);

    public static GameItem CreateAgeWell() => DirectoryMaster.Item("wine_rack", true);

    /// <summary>An extended energy credit holding that charge.</summary>
    public static GameItem EnergyCreditExt(int charge)
    {
        var credit = DirectoryMaster.Item("energy_credit_ext", true);
        PowerHelper.SetPowerSourceAt(credit, charge);
        return credit;
    }
}
