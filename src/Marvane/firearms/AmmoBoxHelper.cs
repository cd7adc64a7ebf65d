namespace Marvane;

/// <summary>
/// Packed ammunition boxes, which a client may catch packed short. Boxes and their packing come with the
/// firearms; until then no good is a packed box, so nothing is caught and no sale reports bad ammunition.
/// </summary>
public static class AmmoBoxHelper
{
    /// <summary>A packed ammunition box; none exist yet.</summary>
    public static bool IsAmmoBox(GameItem item) => false;

    /// <summary>Whether the client accepts the box's packing; every box passes while none exist.</summary>
    public static bool IsBoxAccepted(GameItem item, StoreClient client) => true;

    /// <summary>The client checks a packed box put up for it.</summary>
    public static void HandleAmmoBoxCheck(GameItem item, StoreClient client) { }

    /// <summary>A wrongly packed box sold goes on the security record as bad ammunition.</summary>
    public static void CheckSoldAmmoBox(GameItem item, StoreClient? client) { }
}
