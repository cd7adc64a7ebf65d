namespace Marvane;

/// <summary>The 3D printer: only the instructions that come with a prebuilt one. No catalogue makes the printer.</summary>
public static class MachinePrinter
{
    public const string Identifier = "printer";

    public static GameItem CreateNote()
    {
        var note = MachineHelper.CreateManual("item_3d_printer_instruction_name", "item_3d_printer_instruction_flavor");
        note.shortDescription = LocHelper.GetLocalizedItem("item_3d_printer_instruction_short");
        return note;
    }
}
