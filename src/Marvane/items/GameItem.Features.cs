namespace Marvane;

// The item's features: an ordered list, visited in insertion order by the price and every search. A feature or
// search key without an identifier (or category) matches nothing.
public abstract partial class GameItem
{
    /// <summary>
    /// Adds a feature unless the item already holds one with its identifier (then the old one stays as it is).
    /// The feature's current condition runs its action on the item, and the item's number is stamped on it.
    /// </summary>
    public void AddItemFeature(ItemFeature itemFeature)
    {
        ArgumentNullException.ThrowIfNull(itemFeature);
        if (IsAlreadyContainFeatureWithId(itemFeature.identifier)) return;
        itemFeatures.Add(itemFeature);
        var condition = itemFeature.GetCurrentItemCondition();
        if (condition != null && condition.HasOnActivateAction()) condition.ExecuteOnActivateAction(this);
        itemFeature.parentItemUniqueId = GetUniqueID();
    }

    public ItemFeature? FindItemFeatureByID(string? id)
    {
        if (id == null) return null;
        foreach (var f in itemFeatures)
            if (f.identifier == id) return f;
        return null;
    }

    public bool IsAlreadyContainFeatureWithId(string? identifier) => FindItemFeatureByID(identifier) != null;

    public ItemFeature? FindItemFeatureByCategory(string? category)
    {
        int i = GetIndexByCategory(category);
        return i < 0 ? null : itemFeatures[i];
    }

    /// <summary>Position of the first feature of the category; -1 when none.</summary>
    public int GetIndexByCategory(string? category)
    {
        if (string.IsNullOrEmpty(category)) return -1;
        for (int i = 0; i < itemFeatures.Count; i++)
            if (itemFeatures[i].category == category) return i;
        return -1;
    }

    public void RemoveItemFeatureByID(string? id)
    {
        if (FindItemFeatureByID(id) is { } f) itemFeatures.Remove(f);
    }

    public void RemoveFeatureByCategory(string? category)
    {
        if (string.IsNullOrEmpty(category)) return;
        itemFeatures.RemoveAll(f => f.category == category);
    }

    public void RemoveAllFeature() => itemFeatures.Clear();

    /// <summary>Whether some feature's condition that counts now has that identifier.</summary>
    public bool IsConditionActive(string? conditionID)
    {
        if (conditionID == null) return false;
        foreach (var f in itemFeatures)
            if (f.GetCurrentItemCondition()?.identifier == conditionID) return true;
        return false;
    }
}
