namespace Marvane;

/// <summary>Permits that turn contraband into restricted goods.</summary>
public static class PermitHelper
{
    /// <summary>
    /// A contraband item covered by an active permit of the run becomes a restricted item. The run keeps no
    /// permits yet, so no item is covered.
    /// </summary>
    public static void OnNewItemCreated(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
    }
}
