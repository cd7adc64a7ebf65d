namespace Marvane;

/// <summary>
/// One successful loot roll as the loot-rolled mod hook sees it. Handlers may replace <see cref="itemId"/>; the
/// roll returns whatever it holds after the last of them, also nothing.
/// </summary>
public class LootRollContext
{
    /// <summary>The table rolled.</summary>
    public string? tableId;

    /// <summary>The table group the table was picked from; none when the table was rolled directly.</summary>
    public string? groupId;

    /// <summary>The item identifier picked.</summary>
    public string? itemId;

    public LootRollContext(string? tableId, string? groupId, string? itemId)
    {
        this.tableId = tableId;
        this.groupId = groupId;
        this.itemId = itemId;
    }
}
