namespace Marvane;

/// <summary>
/// The toolbox and its numbered slots. Only its tooltip section so far; the unlocked slots and the upgrade hint
/// come with the tools.
/// </summary>
public static class ToolboxHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateToolboxTooltip(RichTextBuilder builder, GameItem item) { }
}
