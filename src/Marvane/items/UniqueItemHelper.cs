namespace Marvane;

/// <summary>Marks single story items with a text identifier so that later scenes recognise that very object.</summary>
public static class UniqueItemHelper
{
    public const string UNIQUE_ITEM_ID = "UNIQUE_ITEM_ID";

    public static void SetUniqueItemId(GameItem item, string uniqueId)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.ModifyTag(UNIQUE_ITEM_ID, t => t.Enable().SetString(uniqueId));
    }

    /// <summary>Compares the stored text whether or not the mark is switched on; an unmarked item holds the empty text.</summary>
    public static bool IsUniqueId(GameItem item, string? uniqueId)
    {
        ArgumentNullException.ThrowIfNull(item);
        return string.Equals(item.GetTagReadonly(UNIQUE_ITEM_ID).valueString, uniqueId, StringComparison.Ordinal);
    }

    public static bool IsHaveUniqueId(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.IsTag(UNIQUE_ITEM_ID) && item.GetTagReadonly(UNIQUE_ITEM_ID).valueString.Length > 0;
    }
}
