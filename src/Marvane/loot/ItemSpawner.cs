namespace Marvane;

/// <summary>
/// Makes items by identifier the way the game hands them out: a prebuilt recipe (a filled box, a loot crate, a
/// randomised module) ahead of the plain catalogues, and the item a loot roll names.
/// </summary>
public static class ItemSpawner
{
    /// <summary>
    /// A new owned item: the recipe's result as it comes when the identifier names one (exactly, case and all),
    /// else the registry's item, which is its placeholder for an identifier no catalogue knows, or for none.
    /// </summary>
    public static GameItem Spawn(string? itemID)
    {
        if (itemID != null && PreBuiltItemHelper.preBuiltItems.TryGetValue(itemID, out var recipe)) return recipe();
        return DirectoryMaster.Item(itemID, true);
    }

    /// <summary>The item of one roll of the table; the placeholder when the roll finds nothing.</summary>
    public static GameItem SpawnFromTable(string? tableID) => Spawn(LootRegistry.Roll(tableID));

    /// <summary>The item of one roll of the table group; the placeholder when the roll finds nothing.</summary>
    public static GameItem SpawnFromTableGroup(string? tableGroupID) => Spawn(LootRegistry.RollGroup(tableGroupID));
}
