namespace Marvane;

/// <summary>
/// Ship propulsion systems of the voyage mode. Only their tooltip section so far; speed, fuel use and module
/// bonuses come with the voyage mode.
/// </summary>
public static class PropulsionHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreatePropulsionSystemTooltip(RichTextBuilder builder, GameItem item) { }
}
