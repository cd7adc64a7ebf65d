namespace Marvane;

/// <summary>The ship's systems. So far whether a system sits in a ship slot; the systems come with the voyage mode.</summary>
public static class ShipHelper
{
    public const string IN_SLOT_BOOL = "IN_SLOT_BOOL";

    /// <summary>The system is installed in a ship slot.</summary>
    public static bool IsSloted(GameItem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        return system.GetTagReadonly(IN_SLOT_BOOL).valueBool;
    }
}
