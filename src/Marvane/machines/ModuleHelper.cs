namespace Marvane;

/// <summary>Upgrade modules. Only their tooltip section so far; module effects come with the machines.</summary>
public static class ModuleHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateModuleTooltip(RichTextBuilder builder, GameItem item) { }
}
