namespace Marvane;

/// <summary>The voyage's navigation disks. Only what marks a disk so far; its wear comes with the voyage's turns.</summary>
public static class NavDiskHelper
{
    public const string NAV_DISK_TAG = "NAV_DISK_TAG";
    public const string NAV_DISK_SHELF_LIFE_INT = "NAV_DISK_SHELF_LIFE_INT";

    /// <summary>A new disk's shelf life, in turns.</summary>
    public const int ShelfLife = 40;

    /// <summary>Makes the item a navigation disk: its tag and main type, and its shelf life.</summary>
    public static void InitNavDisk(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.SetType(NAV_DISK_TAG);
        item.ModifyTag(NAV_DISK_SHELF_LIFE_INT, t => t.Enable().SetInt(ShelfLife));
    }
}
