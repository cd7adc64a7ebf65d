using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Goods some lists still name but no catalogue makes (the hydroponic machine, the farm modules, the printer): the
/// registry answers them with its placeholder, and every hand-out to the player leaves that placeholder out, so a
/// "?" good never reaches a counter, a crate or an inventory. The lists' other rows and their draws stay as they are.
/// </summary>
public static class DormantGoods
{
    /// <summary>
    /// True when the item is the registry's placeholder: it is destroyed with one warning naming it and where it
    /// was headed, and the caller hands out nothing. Any other item (or none) is left alone.
    /// </summary>
    public static bool LeaveOut(GameItem? item, string? where)
    {
        if (item is not { isPlaceholder: true }) return false;
        Log.Warning("Left out '" + item.identifier + "' (" + (where ?? "a hand-out") + "): no catalogue makes that good.");
        item.Destroy();
        return true;
    }
}
