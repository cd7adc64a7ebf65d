namespace Marvane;

/// <summary>
/// A marketplace request: a faction's order for a number of items of one kind, paid in credits and reputation,
/// open for a number of days. A record of the run state's list, saved with it; the station counts its days down.
/// </summary>
public class StoreRequest
{
    public string title = "";
    public string id = "";
    public string description = "";
    public string factionId = "";

    /// <summary>Shown instead of the catalogue name while <see cref="useCustomItemName"/> is set.</summary>
    public string requestedItem = "";
    public bool useCustomItemName;
    public string requesterName = "";

    /// <summary>Days left; the request goes once it falls below 1.</summary>
    public int duration;

    /// <summary>The identifier of the items that fill it, and how many of them.</summary>
    public string requiredItem = "";
    public int requiredItemCount;

    public int creditReward;
    public int reputationReward;

    /// <summary>Kept with the request; nothing reads it.</summary>
    public bool isUnique;

    /// <summary>
    /// The item is of the asked kind and in plain reach: nothing behind a lock, and a lockable container only while
    /// it is still sealed.
    /// </summary>
    public bool CanThisItemFillRequest(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.identifier != requiredItem || item.IsTag(GameItem.ITEM_BEHIND_LOCK_TAG)) return false;
        return !item.IsTag(LockHelper.LOCKED_CONTAINER_TAG) || item.GetTagReadonly(LockHelper.LOCK_STATUS).valueBool;
    }

    /// <summary>The store owns enough matching items, anywhere, the ground and the stash included; a stack counts once.</summary>
    public bool CanFillRequest() => Matching().Count >= requiredItemCount;

    /// <summary>
    /// Hands over the items and takes the reward. The items are checked first, so a click on a row gone stale (the
    /// goods sold or moved away since) destroys nothing.
    /// </summary>
    public void FillRequest()
    {
        if (!CanFillRequest()) return;
        var matching = Matching();
        int destroyed = 0;
        for (int i = matching.Count - 1; i >= 0 && destroyed < requiredItemCount; i--)
        {
            matching[i].Destroy();
            destroyed++;
        }
        DispenseReward();
        PlayerStore.Instance.storeRequests?.Remove(this);
    }

    /// <summary>The faction's reputation without the notifier bubble, then the credits with the register's sound.</summary>
    public void DispenseReward()
    {
        StoreReputation.ModReputation(factionId, reputationReward, false);
        PlayerStore.Instance.ModCash(creditReward, true);
    }

    public string GetFactionDisplayName() => StoreReputation.GetFactionNameByID(factionId);

    public void StartDay() { }

    List<GameItem> Matching()
    {
        if (MarvaneEntry.Instance is not { IsDestroyed: false } hub) return [];
        return hub.GetAllOwnedItems(false, true).FindAll(CanThisItemFillRequest);
    }
}
