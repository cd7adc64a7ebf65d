namespace Marvane;

/// <summary>Lockable containers. Only whether one is locked and the tooltip's locked mark so far; locks, keys and sealing come with the goods processes.</summary>
public static class LockHelper
{
    public const string LOCKED_CONTAINER_TAG = "LOCKED_CONTAINER_TAG";

    /// <summary>True while the container is locked.</summary>
    public const string LOCK_STATUS = "LOCK_STATUS";

    /// <summary>An owned lockable container whose lock is shut.</summary>
    public static bool IsCurrentlyLocked(GameItem item) =>
        GeneralHelper.IsItemOwned(item) && item.IsTag(LOCKED_CONTAINER_TAG) && item.GetTagReadonly(LOCK_STATUS).valueBool;

    /// <summary>The locked mark of a container that is locked now.</summary>
    public static void CreateLockerContainerTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!item.IsTag(LOCKED_CONTAINER_TAG) || !item.GetTagReadonly(LOCK_STATUS).valueBool) return;
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_lock_locked"), color: RenderHandler.ColorPalette.LightRed);
    }
}
