using Xunit;
using H = Marvane.HusbandryHelper;

namespace Marvane.Tests.Goods;

/// <summary>
/// Draws for a night: percent rolls from one script, every other integer range from a second, each giving its low
/// end once its script is used up; a percent roll past its script fails the test unless a seed takes over.
/// </summary>
sealed class NightScript(int[] rolls, int[]? ranges = null, int? seed = null) : RandomSource
{
    readonly Queue<int> percent = new(rolls);
    readonly Queue<int> other = new(ranges ?? []);
    readonly SystemRandomSource? rest = seed is { } s ? new SystemRandomSource(s) : null;
    public int PercentDraws;

    public int Range(int minInclusive, int maxExclusive)
    {
        if (minInclusive == 0 && maxExclusive == 100)
        {
            PercentDraws++;
            if (percent.Count > 0) return percent.Dequeue();
            return rest?.Range(minInclusive, maxExclusive) ?? throw new InvalidOperationException("a percent roll past the script");
        }
        if (other.Count > 0) return other.Dequeue();
        return rest?.Range(minInclusive, maxExclusive) ?? minInclusive;
    }

    public float Range(float minInclusive, float maxInclusive) =>
        rest?.Range(minInclusive, maxInclusive) ?? throw new InvalidOperationException("a real draw past the script");
}

static class HusbandryTestKit
{
    public static NightScript Script(int[] rolls, int[]? ranges = null, int? seed = null) =>
        (NightScript)(RNG.source = new NightScript(rolls, ranges, seed));

    public static float F(GameItem item, string tag) => item.GetTagReadonly(tag).valueFloat;

    public static int I(GameItem item, string tag) => item.GetTagReadonly(tag).valueInt;

    public static void SetF(GameItem item, string tag, float value) => item.ModifyTag(tag, t => t.Enable().SetFloat(value));

    public static void SetI(GameItem item, string tag, int value) => item.ModifyTag(tag, t => t.Enable().SetInt(value));

    /// <summary>Both alleles and the expressed value of the gene.</summary>
    public static void Gene(GameItem item, string gene, float value)
    {
        SetF(item, gene + GeneticHelper.ALLELE_A, value);
        SetF(item, gene + GeneticHelper.ALLELE_B, value);
        SetF(item, gene, value);
    }

    /// <summary>A prebuilt rat of the base genes at that age and reserve.</summary>
    public static GameItem Rat(string sex = H.MALE, int age = 5, float hunger = 500)
    {
        var rat = PreBuiltItemHelper.CreateRat(sex, age, true);
        SetF(rat, H.ANIMAL_HUNGER_TAG, hunger);
        return rat;
    }

    public static GameItem Food(int kcal, bool canned = false, string? meat = null, bool prion = false)
    {
        var food = ItemDirectory.CreateEmptyItem(canned ? "canned_food" : "food");
        GeneralHelper.SetItemOwned(food, true);
        FoodItemHelper.InitFoodItem(food, kcal, canned);
        if (meat != null) food.ModifyTag(H.MEAT_TYPE_TAG, t => t.Enable().SetString(meat));
        if (prion) food.EnableTag(H.ANIMAL_PRION_TAG);
        return food;
    }

    /// <summary>Lays the item at that cell without asking the inventory.</summary>
    public static GameItem Placed(GameInventory inventory, GameItem item, int x, int y)
    {
        item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(x, y);
        Assert.True(inventory.UncheckedAccept(item));
        return item;
    }

    public static GameItem Dispenser(int other, int rat = 0, bool prion = false)
    {
        var dispenser = DirectoryMaster.Item("livestock_feed_dispenser", true);
        SetI(dispenser, MachineFeedDispenser.STORED_OTHER, other);
        SetI(dispenser, MachineFeedDispenser.GetStoredTag(AnimalSpecies.Rat.speciesID), rat);
        if (prion) dispenser.EnableTag(MachineFeedDispenser.GetPrionStoredTag(AnimalSpecies.Rat.speciesID));
        SetI(dispenser, MachineFeedDispenser.STORED_KCAL_TAG, other + rat);
        return dispenser;
    }
}
