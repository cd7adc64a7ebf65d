namespace Marvane;

/// <summary>
/// What harvested plants are made of: millilitres of each liquid per unit of weight, scaled by the plant's weight,
/// on a blendable chemical item that does not dissolve. The weight and the products are single precision, as the
/// volumes of the grown plants have always come out.
/// </summary>
public static class ChemicalCompositionHelper
{
    public static void SetPotatoComposition(GameItem item, float weight)
    {
        float factor = Start(item, weight, 100f);
        Set(item, "water", factor * 78.55f);
        Set(item, "starch", factor * 17.33f);
        Set(item, "protein", factor * 2f);
        Set(item, "sugar", factor * 0.67f);
        Set(item, "mineral", factor * 0.67f);
        Set(item, "organic_waste", factor * 0.33f);
        Set(item, "microbe", factor * 0.33f);
        Set(item, "physical_contaminant", factor * 0.12f);
        FoodItemHelper.InitFoodItem(item, (int)(weight * 1.2f), false);
    }

    /// <summary>The comestible kind (the meal cap) holds plant matter where the other holds its mush, and feeds twice as well.</summary>
    public static void SetDreamCapComposition(GameItem item, float weight, bool comestible)
    {
        float factor = Start(item, weight, 32.5f);
        Set(item, comestible ? "plant_matter" : "dream_cap_mush", factor * 22f);
        Set(item, "water", factor * 4f);
        Set(item, "protein", factor * 2f);
        Set(item, "mineral", factor * 0.5f);
        Set(item, "microbe", factor * 2f);
        Set(item, "physical_contaminant", factor * 2f);
        FoodItemHelper.InitFoodItem(item, comestible ? (int)(weight * 6f) : (int)(weight * 3f), false);
    }

    public static void SetNightmareCapComposition(GameItem item, float weight)
    {
        float factor = Start(item, weight, 32.5f);
        Set(item, "nightmare_cap_mush", factor * 15f);
        Set(item, "water", factor * 8f);
        Set(item, "protein", factor * 2f);
        Set(item, "mineral", factor * 0.5f);
        Set(item, "microbe", factor * 5f);
        Set(item, "physical_contaminant", factor * 2f);
    }

    public static void SetCoffeeBeanComposition(GameItem item, float weight)
    {
        float factor = Start(item, weight, 50f);
        Set(item, "water", factor * 2f);
        Set(item, "fat", factor * 5f);
        Set(item, "coffee_mush", factor * 28f);
        Set(item, "caffeine", factor * 5f);
        Set(item, "physical_contaminant", factor * 5f);
        Set(item, "protein", factor * 5f);
    }

    static float Start(GameItem item, float weight, float unit)
    {
        ArgumentNullException.ThrowIfNull(item);
        ChemicalHelper.InitChemItem(item, true, false);
        return weight / unit;
    }

    static void Set(GameItem item, string liquid, float millilitres) => ChemicalHelper.SetChemContentML(item, liquid, millilitres);
}
