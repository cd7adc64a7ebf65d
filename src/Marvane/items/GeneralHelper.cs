namespace Marvane;

/// <summary>Ownership and custom names of items.</summary>
public static class GeneralHelper
{
    public const string IS_OWNED_TAG = "IS_OWNED_TAG";
    public const string CUSTOM_NAME_TAG = "CUSTOM_NAME_TAG";

    public static void SetItemOwned(GameItem item, bool own = true)
    {
        if (own) item.EnableTag(IS_OWNED_TAG);
        else item.DisableTag(IS_OWNED_TAG);
    }

    public static bool HasCustomName(GameItem item) => item.IsTag(CUSTOM_NAME_TAG);

    public static string? GetCustomName(GameItem item) =>
        HasCustomName(item) ? item.GetTagReadonly(CUSTOM_NAME_TAG).valueString : null;
}
