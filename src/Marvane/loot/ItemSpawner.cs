namespace Marvane;

/// <summary>
/// Makes items by identifier the way the game hands them out: a prebuilt recipe (a filled box, a loot crate, a
/// genuine or forged inspection good) ahead of the plain catalogues. No recipe exists yet, so every identifier
/// goes to the registry as an owned item.
/// </summary>
public static class ItemSpawner
{
    public static GameItem Spawn(string itemID) => DirectoryMaster.Item(itemID, true);
}
