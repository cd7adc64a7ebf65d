namespace Marvane;

/// <summary>
/// What is the same for every animal of a kind: growth curve, genes and their bases, starting stats, sprite
/// sizes, sounds and immunity thresholds. Records are shared and read-only; an animal keeps its own state in tags
/// and finds its kind by the key in its species tag.
/// </summary>
public sealed class AnimalSpecies
{
    public readonly string speciesID;

    /// <summary>Key of the species name in the Item table.</summary>
    public readonly string displayNameKey;

    public readonly string spritePrefix;

    /// <summary>Age in days at which each growth stage begins, ascending.</summary>
    public readonly IReadOnlyList<int> growthStages;

    /// <summary>Body weight in grams of each growth stage.</summary>
    public readonly IReadOnlyList<int> weightStages;

    /// <summary>Gene keys in the order every genetics walk uses.</summary>
    public readonly IReadOnlyList<string> geneticTraitIDs;

    public readonly IReadOnlyDictionary<string, float> geneticBaseValues;

    /// <summary>Stat tags a new animal starts with, in writing order; a negative value is drawn at creation.</summary>
    public readonly IReadOnlyList<KeyValuePair<string, float>> baseStats;

    /// <summary>Weight threshold in grams to size word, largest first: the first threshold reached gives the word.</summary>
    public readonly IReadOnlyList<KeyValuePair<int, string>> spriteByWeight;

    public readonly string killSoundEffect;

    /// <summary>Nothing plays it yet.</summary>
    public readonly string happySoundEffect;

    /// <summary>Current immunity below which the animal may fall ill.</summary>
    public readonly float immunityThreshold;

    /// <summary>Current immunity at which health neither returns nor is lost overnight.</summary>
    public readonly float immunityRegenThreshold;

    // The same stages and sizes as plain arrays, which nobody writes: every animal's night reads them several times,
    // and through the read-only lists each read is two calls through interfaces.
    internal readonly int[] growthDays, weightGrams;
    internal readonly KeyValuePair<int, string>[] spriteSizes;

    // The growth stage of each age from 0 to the last stage's first day, as a walk of the days gives it: every
    // animal's night asks its stage twice, and a walk runs in slower, counting code for the first nights of a run.
    internal readonly int[] stageByAge;

    // The keys of its buckets in a feed dispenser, as MachineFeedDispenser.GetStoredTag and GetPrionStoredTag
    // name them: every fed animal reads them, and drawing its feed walks every species' pair.
    internal readonly string storedFeedTag, prionFeedTag;

    AnimalSpecies(string speciesID, string displayNameKey, string spritePrefix, int[] growthStages, int[] weightStages,
        (string key, float value)[] genes, (string key, float value)[] baseStats, (int grams, string word)[] spriteByWeight,
        string killSoundEffect, string happySoundEffect, float immunityThreshold, float immunityRegenThreshold)
    {
        this.speciesID = speciesID;
        this.displayNameKey = displayNameKey;
        this.spritePrefix = spritePrefix;
        storedFeedTag = MachineFeedDispenser.StoredPrefix + speciesID;
        prionFeedTag = MachineFeedDispenser.PrionStoredPrefix + speciesID;
        growthDays = [.. growthStages];
        weightGrams = [.. weightStages];
        this.growthStages = Array.AsReadOnly(growthStages);
        this.weightStages = Array.AsReadOnly(weightStages);
        geneticTraitIDs = genes.Select(g => g.key).ToList().AsReadOnly();
        geneticBaseValues = genes.ToDictionary(g => g.key, g => g.value, StringComparer.Ordinal);
        this.baseStats = baseStats.Select(s => KeyValuePair.Create(s.key, s.value)).ToList().AsReadOnly();
        spriteSizes = [.. spriteByWeight.Select(s => KeyValuePair.Create(s.grams, s.word))];
        stageByAge = StagesByAge(growthDays);
        this.spriteByWeight = spriteSizes.ToList().AsReadOnly();
        this.killSoundEffect = killSoundEffect;
        this.happySoundEffect = happySoundEffect;
        this.immunityThreshold = immunityThreshold;
        this.immunityRegenThreshold = immunityRegenThreshold;
    }

    // None for days past what a table should hold: the walk answers then.
    internal static int[] StagesByAge(int[] days)
    {
        int last = days.Length == 0 ? -1 : days.Max();
        if (last < 0 || last >= 1024) return [];
        var stages = new int[last + 1];
        for (int age = 0; age <= last; age++)
        for (int i = 0; i < days.Length; i++)
            if (age >= days[i]) stages[age] = i;
        return stages;
    }

    /// <summary>The species name in the current locale.</summary>
    public string GetDisplayName() => LocHelper.GetLocalizedItem(displayNameKey);

    public static readonly AnimalSpecies Rat = new(
        "ANIMAL_RAT", "husbandry_rat_name", "rat",
        [0, 1, 3, 5, 11, 14],
        // An old rat thins out again: the last stage weighs less than the one before it.
        [5, 50, 200, 350, 450, 400],
        [
            (HusbandryHelper.ANIMAL_GROWTH_RATE_TAG, 1),
            (HusbandryHelper.ANIMAL_HUNGER_RATE_TAG, 65),
            (HusbandryHelper.ANIMAL_FERTILITY_TAG, 50),
            (HusbandryHelper.ANIMAL_LITTER_SIZE_TAG, 3),
            (HusbandryHelper.ANIMAL_IMMUNITY_TAG, 30),
            (HusbandryHelper.ANIMAL_MAX_HEALTH_TAG, 100),
            (HusbandryHelper.ANIMAL_LONGEVITY_TAG, 1),
        ],
        [
            ("ANIMAL_GESTATION_PERIOD_TAG", 3),
            (HusbandryHelper.ANIMAL_FERTILITY_TAG, 50),
            (HusbandryHelper.ANIMAL_LITTER_SIZE_TAG, 3),
            ("ANIMAL_LITTER_SIZE_VARIANCE_TAG", 1),
            ("ANIMAL_HUNGER_TAG", 500),
            ("ANIMAL_MAX_HUNGER_TAG", 500),
            (HusbandryHelper.ANIMAL_GROWTH_RATE_TAG, -1),
            (HusbandryHelper.ANIMAL_HUNGER_RATE_TAG, -1),
            ("ANIMAL_MAX_MATING_COUNT_TAG", 3),
            (HusbandryHelper.ANIMAL_IMMUNITY_TAG, -1),
            (HusbandryHelper.ANIMAL_MAX_HEALTH_TAG, -1),
            (HusbandryHelper.ANIMAL_LONGEVITY_TAG, -1),
            // Real health is set by the animal's creation, after the genes.
            (HusbandryHelper.ANIMAL_HEALTH_TAG, 0),
        ],
        [(1000, "xxl"), (600, "xl"), (400, "l"), (180, "m"), (0, "s")],
        "rat_kill", "rat_happy", 50, 25);

    public static readonly IReadOnlyDictionary<string, AnimalSpecies> All =
        new Dictionary<string, AnimalSpecies>(StringComparer.Ordinal) { [Rat.speciesID] = Rat };

    // After All, which it is made from.
    static readonly AnimalSpecies[] kinds = [.. All.Values];

    /// <summary>Every species in the order of <see cref="All"/>, walked without an enumerator of the dictionary.</summary>
    internal static ReadOnlySpan<AnimalSpecies> Kinds => kinds;

    /// <summary>
    /// The species of that key, or none. An animal made in this run holds its species' own key string, found
    /// without hashing it: each step of every animal's night asks for its species.
    /// </summary>
    public static AnimalSpecies? Find(string id)
    {
        // The first kind is asked without the loop, whose steps are counted until the method is optimised.
        if (kinds.Length > 0 && ReferenceEquals(kinds[0].speciesID, id)) return kinds[0];
        return FindOther(id);
    }

    static AnimalSpecies? FindOther(string id)
    {
        foreach (var kind in kinds)
            if (ReferenceEquals(kind.speciesID, id)) return kind;
        return All.TryGetValue(id, out var species) ? species : null;
    }
}
