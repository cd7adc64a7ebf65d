namespace Marvane;

/// <summary>The feed dispenser. Only its tooltip section so far; stored calories and feed come with the machine.</summary>
public static class MachineFeedDispenser
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item) { }
}
