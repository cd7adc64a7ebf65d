namespace Marvane;

/// <summary>
/// The hirelings' equipment boxes: each lives in the store's hireling inventory, marked with its owner, and comes
/// onto the counter while its hireling stands there.
/// </summary>
public static class ExpeditionHelper
{
    public const string HIRELING_EQUIPMENT_OWNER = "HIRELING_EQUIPMENT_OWNER";

    static MarvaneEntry? Hub() => MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub : null;

    /// <summary>A new box for the hireling, put away in the hireling inventory.</summary>
    public static void MintHirelingEquipment(string hirelingId)
    {
        var box = ItemSpawner.Spawn(EquipmentDirectory.ExpeditionBoxId);
        // The owner is a value only: the tag itself stays off.
        box.ModifyTag(HIRELING_EQUIPMENT_OWNER, t => t.SetString(hirelingId));
        if (Hub()?.hirelingInv is { } inventory) GraphUtils.TryAccept(inventory, box);
        GraphUtils.DestroyIfUnplaced(box, "the hireling inventory has no room for an equipment box");
    }

    /// <summary>The box of that hireling lying in the hireling inventory, or none.</summary>
    public static GameItem? GetHirelingEquipment(string hirelingId)
    {
        if (Hub()?.hirelingInv is not { } inventory) return null;
        foreach (var item in inventory.childItems)
            if (item.GetTagReadonly(HIRELING_EQUIPMENT_OWNER).valueString == hirelingId) return item;
        return null;
    }

    /// <summary>What lies in the backpack slot of the hireling's box; none when he has no box put away or the slot is empty.</summary>
    public static GameItem? GetExpeditionBackpack(string hirelingId) =>
        GetHirelingEquipment(hirelingId) is { } box ? EquipmentDirectory.BackpackSlotOf(box)?.currentItem : null;

    /// <summary>The hireling's box goes onto the front counter, where it fits; nothing when he has none put away.</summary>
    public static void SetHirelingEquipmentOnCounter(string hirelingId)
    {
        if (GetHirelingEquipment(hirelingId) is not { } box || Hub()?.frontInvinvElement is not { } counter) return;
        GraphUtils.TryAcceptAll(counter, box);
    }

    /// <summary>
    /// The first equipment box anywhere in the store goes back into the hireling inventory, its window closed. Only
    /// one hireling stands at the counter at a time, so whose box it is does not matter.
    /// </summary>
    public static void RemoveHirelingEquipmentFromStore(string hirelingId)
    {
        if (Hub() is not { hirelingInv: { } inventory } hub) return;
        var box = hub.GetAllItems().Find(item => item.identifier == EquipmentDirectory.ExpeditionBoxId);
        if (box == null) return;
        GraphUtils.TryAcceptAll(inventory, box);
        box.CloseContentWindow(true);
    }
}
