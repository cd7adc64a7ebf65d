namespace Marvane;

/// <summary>The moisture farm. Only its tooltip section so far; output volume and quality come with the machine.</summary>
public static class MachineMoistureFarm
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item) { }
}
