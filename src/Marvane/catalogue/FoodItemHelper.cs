namespace Marvane;

/// <summary>Food and drink. Only its tooltip section so far; the calorie line comes with the food catalogue.</summary>
public static class FoodItemHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateFoodItemTooltip(RichTextBuilder builder, GameItem item) { }
}
