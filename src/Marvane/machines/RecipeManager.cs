namespace Marvane;

/// <summary>The crafting recipes an item offers.</summary>
public class RecipeManager
{
    public List<CraftingRecipe> availableRecipes = new();
}

/// <summary>One crafting or vending recipe.</summary>
public class CraftingRecipe
{
}
