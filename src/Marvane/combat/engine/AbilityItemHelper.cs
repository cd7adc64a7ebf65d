namespace Marvane;

/// <summary>The combat side of using a good on a target.</summary>
public static class AbilityItemHelper
{
    /// <summary>
    /// The hit-chance line of a good used on a character. It needs the accuracy of the character carrying the good,
    /// and no character carries goods before the fights exist, so it appends nothing for now.
    /// </summary>
    public static void CreateHoverTargetTooltip(RichTextBuilder builder, GameItem source, GameItem target)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
    }
}
