namespace Marvane;

/// <summary>
/// Scavenging after hours. Only the metal scanner's tooltip section so far; its double-find chance and upgrade
/// hint come with scavenging.
/// </summary>
public static class ScavHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item) { }
}
