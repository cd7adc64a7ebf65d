namespace Marvane;

/// <summary>
/// Ribwich buns under inspection. Only the developer tooltip section so far; their correct value and flags come
/// with the inspection goods.
/// </summary>
public static class RibwichHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateDebugTooltip(RichTextBuilder builder, GameItem item) { }
}
