namespace Marvane;

/// <summary>The recipes an item offers, in the order they were added.</summary>
public class RecipeManager
{
    public List<CraftingRecipe> availableRecipes = new();

    public RecipeManager AddRecipe(CraftingRecipe recipe)
    {
        availableRecipes.Add(recipe);
        return this;
    }
}

/// <summary>A crafting table's recipes: one material in, one good out.</summary>
public class CraftingRecipeManager : RecipeManager
{
    public CraftingRecipeManager AddRecipe(string outputIdentifier, string materialIdentifier, int materialAmount) =>
        AddRecipe(outputIdentifier, 1, materialIdentifier, materialAmount);

    public CraftingRecipeManager AddRecipe(string outputIdentifier, int outputAmount, string materialIdentifier, int materialAmount)
    {
        AddRecipe(new CraftingRecipe().AddMaterialIdentifier(materialIdentifier, materialAmount).SetCraftingConstantFunc(outputIdentifier, outputAmount));
        return this;
    }
}

/// <summary>A vending table's recipes: goods paid for in energy from any battery, from a limited stock.</summary>
public class VendingRecipeManager : RecipeManager
{
    public const string AnyBattery = "Any Battery";

    /// <summary>A stock of -1 never runs out.</summary>
    public VendingRecipeManager AddVendingAnyEnergy(int energy, string outputIdentifier, int outputAmount, int stock)
    {
        AddRecipe(new CraftingRecipe().AddToolTag(AnyBattery, energy, PowerHelper.POWER_SOURCE_ITEM)
            .SetCraftingConstantFunc(outputIdentifier, outputAmount).SetRemainingCraftAmount(stock));
        return this;
    }
}
