namespace Marvane;

// The inventor's machines. Those whose instruction note is written come with it; the others come plain until
// their notes are.
public static partial class PreBuiltItemHelper
{
    /// <summary>A mirage projector with its instruction note in its note slot.</summary>
    public static GameItem CreateProjector() => WithNote(MachineProjector.PROJECTOR_ID, MachineProjector.CreateNote());

    /// <summary>A security alarm with its instruction note in its note slot.</summary>
    public static GameItem CreateAlarm() => WithNote(MachineAlarm.ALARM_ID, MachineAlarm.CreateNote());

    /// <summary>A furnace with its instruction note in its note slot.</summary>
    public static GameItem CreateFurnace() => WithNote(MachineFurnace.FURNACE_ID, MachineFurnace.CreateNote());

    /// <summary>A hydroponic machine with its instruction note in its note slot.</summary>
    public static GameItem CreateHydroponic() => WithNote(MachineHydroponic.Identifier, MachineHydroponic.CreateNote());

    /// <summary>A wine rack with its instruction note in its note slot.</summary>
    public static GameItem CreateAgeWell() => WithNote(MachineWineRack.WINE_RACK_ID, MachineWineRack.CreateNote());

    /// <summary>An extended energy credit holding that charge.</summary>
    public static GameItem EnergyCreditExt(int charge)
    {
        var credit = DirectoryMaster.Item("energy_credit_ext", true);
        PowerHelper.SetPowerSourceAt(credit, charge);
        return credit;
    }

    /// <summary>No catalogue makes the printer: this gives the registry's placeholder, which every hand-out leaves out.</summary>
    public static GameItem CreatePrinter() => WithNote(MachinePrinter.Identifier, MachinePrinter.CreateNote());
}
