namespace Marvane;

/// <summary>
/// The hydroponic machine. Only what the goods ask of it so far; its seed slot, growth status and progress come
/// with the machine.
/// </summary>
public static class MachineHydroponic
{
    /// <summary>
    /// The machine's seed slot. The machine's windows come with the machine: until then no item has one, and the
    /// answer is none.
    /// </summary>
    public static GameInventory? GetInputSlot(GameItem machine) => null;

    /// <summary>Adds nothing yet.</summary>
    public static void CreateMachineTooltip(RichTextBuilder builder, GameItem item) { }

    /// <summary>At load: the module bay of a working hydroponic machine is locked again. No such machine is made yet.</summary>
    public static void LoadHydroponicModuleInvData(GameItem item) { }
}
