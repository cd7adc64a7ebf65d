namespace Marvane;

/// <summary>Animal cages. Only their tooltip section so far; durability and the repair and size hints come with husbandry.</summary>
public static class AnimalCage
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item) { }
}
