using Marvane.Engine;

namespace Marvane;

// The counter's trading operations: goods offered onto the counters. Clients, stories, upgrades and the morning
// deliveries hand items to the player through these.
public partial class PlayerStore
{
    /// <summary>
    /// Offers an item on the front counter, owned or not. Content switched off is not offered; a distrusting
    /// faction's contraband is withheld unless <paramref name="ignorePerk"/>; a stolen offer is marked once stolen
    /// goods are part of the run, with <paramref name="forcedHeat"/> (0 lets the heat follow the value). What the
    /// counter cannot take is destroyed.
    /// </summary>
    public void AddDirectSellingItemToTable(GameItem? item, bool isOwend, bool isStolen, bool ignorePerk, int forcedHeat)
    {
        if (item == null)
        {
            Log.Warning("AddDirectSellingItemToTable called with null item (identifier not registered in this build variant?)");
            return;
        }
        if (!TemporarilyDisabledContent.AllowsOffer(item))
        {
            DestroyIfLoose(item);
            return;
        }
        if (!ignorePerk && currentClientInstance?.storeClient is { } client && IsDistrustedFaction(client.clientFaction)
            && ContrabandHelper.IsContraband(item))
        {
            GraphUtils.DestroyIfUnplaced(item, "distrusted faction, contraband offer withheld");
            return;
        }
        GeneralHelper.SetItemOwned(item, isOwend);
        if (isStolen && isStolenItemIntroduced) StolenHelper.InitStolenItem(item, forcedHeat);
        if (GraphUtils.TryAcceptAllOrDestroy(LiveHub()?.frontInvinvElement, item, "front counter full"))
            StartingPerkContent.HandleGamblingAddictionItemAdded(item);
    }

    /// <summary>
    /// Offers an item laid out from the top middle of the front counter, owned or not, without the faction filter
    /// or a stolen mark; what the counter cannot take is destroyed.
    /// </summary>
    public void AddDirectSellingItemToTableMiddle(GameItem? item, bool isOwend)
    {
        if (item == null)
        {
            Log.Warning("AddDirectSellingItemToTableMiddle called with null item");
            return;
        }
        if (!TemporarilyDisabledContent.AllowsOffer(item))
        {
            DestroyIfLoose(item);
            return;
        }
        GeneralHelper.SetItemOwned(item, isOwend);
        if (LiveHub()?.frontInvinvElement is { } front) GraphUtils.TryAcceptAllMid(front, item);
        GraphUtils.DestroyIfUnplaced(item, "front counter full");
    }

    /// <summary>Puts an item on the back counter, owned or not; what it cannot take is destroyed.</summary>
    public void AddDirectToWeightedTable(GameItem? item, bool isOwend)
    {
        if (item == null)
        {
            Log.Warning("AddDirectToWeightedTable called with null item");
            return;
        }
        GeneralHelper.SetItemOwned(item, isOwend);
        GraphUtils.TryAcceptAllOrDestroy(LiveHub()?.backInvinvElement, item, "back counter full");
    }

    /// <summary>A refused offer lying nowhere goes silently; one already in an inventory stays there.</summary>
    static void DestroyIfLoose(GameItem item)
    {
        if (item.parentInventory == null) item.Destroy();
    }

    /// <summary>A faction whose distrust perk keeps its contraband off the counter.</summary>
    static bool IsDistrustedFaction(string? faction) =>
        (faction == StoreClient.FACTION_LOWER && StoreReputation.IsPerkUnlocked("LLDISTRUSTED"))
        || (faction == StoreClient.FACTION_CRIME && StoreReputation.IsPerkUnlocked("BM_DISTRUSTED"));
}
