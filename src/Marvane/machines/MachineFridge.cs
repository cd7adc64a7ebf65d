namespace Marvane;

/// <summary>The fridge. Only its tooltip section so far; its upgrades come with the machine.</summary>
public static class MachineFridge
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item) { }
}
