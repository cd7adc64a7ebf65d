namespace Marvane;

/// <summary>The voyage's navigation disks, which wear out turn by turn.</summary>
public static class NavDiskHelper
{
    public const string NAV_DISK_TAG = "NAV_DISK_TAG";
    public const string NAV_DISK_SHELF_LIFE_INT = "NAV_DISK_SHELF_LIFE_INT";

    /// <summary>A new disk's shelf life, in turns.</summary>
    public const int ShelfLife = 40;

    /// <summary>
    /// Makes the item a navigation disk: its tag and main type, and its shelf life, one turn of which goes at every
    /// turn end; the turn that finds none left destroys it.
    /// </summary>
    public static void InitNavDisk(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.SetType(NAV_DISK_TAG);
        item.ModifyTag(NAV_DISK_SHELF_LIFE_INT, t => t.Enable().SetInt(ShelfLife));
        item.onTurnEndSlotItemFunc += static (disk, _, _) => Wear(disk);
    }

    static void Wear(GameItem disk)
    {
        int left = disk.GetTagReadonly(NAV_DISK_SHELF_LIFE_INT).valueInt;
        if (left < 1) disk.Destroy();
        else disk.ModifyTag(NAV_DISK_SHELF_LIFE_INT, t => t.SetInt(left - 1));
    }
}
