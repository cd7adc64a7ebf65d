namespace Marvane;

/// <summary>
/// What one unit of each chemical product takes: its active ingredient and how much liquid. The same recipes give
/// the ready-made products of the catalogue their contents. The chem finisher's screen and the finishing itself
/// come with the machine.
/// </summary>
public sealed record ChemFinisherRecipe(string identifier, string displayName, int requiredVolume, bool isRequireDry, string activeIngredientId)
{
    /// <summary>The liquids that make up what is not active ingredient, in the order they are drawn.</summary>
    public static readonly IReadOnlyList<string> Fillers = ["physical_contaminant", "chemical_contaminant", "starch"];

    static List<ChemFinisherRecipe>? recipes;

    /// <summary>The six recipes, in their order; names are looked up once.</summary>
    public static List<ChemFinisherRecipe> chemFinisherRecipes => recipes ??= InitRecipes();

    static List<ChemFinisherRecipe> InitRecipes() =>
    [
        Recipe("dream_dust", 2000, "dream_cap_extract"),
        Recipe("nightmare_dust", 4000, "nightmare_extract"),
        Recipe("caffeine_pill", 5000, "caffeine"),
        Recipe("zyanide_pill", 600, "zyanide"),
        Recipe("birth_control_pill", 100, "contraceptive"),
        Recipe("fanta_pill", 500, "fanta"),
    ];

    static ChemFinisherRecipe Recipe(string id, int volume, string active) =>
        new(id, LocHelper.GetLocalizedItem("item_" + id + "_name"), volume, true, active);

    /// <summary>The recipe of that identifier (exact case), or none.</summary>
    public static ChemFinisherRecipe? GetRecipeById(string? identifier) =>
        chemFinisherRecipes.FirstOrDefault(r => string.Equals(r.identifier, identifier, StringComparison.Ordinal));

    /// <summary>
    /// One unit of the recipe: an active share drawn from <paramref name="minPurity"/> per cent up to, not
    /// including, <paramref name="maxPurity"/>, and the rest shared at random among the fillers. An unknown recipe
    /// is refused with a clear error.
    /// </summary>
    public static void SetCompositionByPurity(GameItem item, int minPurity, int maxPurity, string recipeId)
    {
        ArgumentNullException.ThrowIfNull(item);
        var recipe = GetRecipeById(recipeId) ?? throw new ArgumentException($"no chem finisher recipe '{recipeId}'", nameof(recipeId));
        int v = recipe.requiredVolume;
        int low = (int)Math.Ceiling(minPurity / 100.0 * v), high = (int)Math.Floor(maxPurity / 100.0 * v);
        int active = RNG.GetRandomIntExculsive(low, high);
        int rest = v - active;
        var fillers = new int[Fillers.Count];
        for (int i = 0; i < fillers.Length - 1; i++)
        {
            fillers[i] = RNG.GetRandomIntExculsive(0, rest + 1);
            rest -= fillers[i];
        }
        fillers[^1] = rest;
        ChemicalHelper.SetChemContentUL(item, recipe.activeIngredientId, active);
        for (int i = 0; i < fillers.Length; i++) ChemicalHelper.SetChemContentUL(item, Fillers[i], fillers[i]);
    }

    /// <summary>The contents of a street-standard product: 60 to 80 per cent active.</summary>
    public static void SetCompositionStreetStandard(GameItem chemicalItem, string id) => SetCompositionByPurity(chemicalItem, 60, 80, id);
}
