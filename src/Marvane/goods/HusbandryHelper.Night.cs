namespace Marvane;

// The animal's night: it ages, gets hungry, eats, may starve or fall ill, heals or weakens, may be killed by a
// crowded cage-mate, grows, mates and metabolises what it was given. Every step reads the inventory the animal
// lay in when its night began, even after it wandered off.
public static partial class HusbandryHelper
{
    /// <summary>The night step, run by the night's cycle-end pass with the animal's inventory at that moment.</summary>
    public static void OnAnimalItemDayEnd(GameItem item, GameInventory inventory, SlotMarker? slot)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.unitValue = 0;
        if (IsAnimalDead(item)) return;
        SetInt(item, ANIMAL_AGE_TAG, Int(item, ANIMAL_AGE_TAG) + 1);
        // Nothing in the night changes what species an animal is: it is found once for every step that asks.
        var species = GetSpecies(item);
        CheckOldAge(item, species);
        if (IsAnimalDead(item)) return;
        HandleHunger(item);
        MoveAround(item, inventory);
        TryFeed(item, inventory, species);
        HandleStarvation(item);
        if (IsAnimalDead(item)) return;
        // One walk of the cage counts its waste and bodies and its animals. From here to the crowding nothing
        // comes or goes, changes picture or dies but this animal, whose death ends its night, so the crowding
        // is worked out once for the hygiene and the two steps after.
        var cage = CountCage(inventory);
        CheckHygiene(item, cage);
        CheckImmunityDisease(item, species);
        HandleRegen(item, species);
        HandleDisease(item);
        HandleHealth(item);
        if (IsAnimalDead(item)) return;
        int crowding = cage.Crowding;
        HandleOvercrowding(item, inventory, crowding);
        UpdateFertility(item, crowding, species);
        GrowAnimal(item, species);
        SetInt(item, ANIMAL_CURRENT_MATING_COUNT_TAG, 0);
        CheckMate(item, inventory);
        HandlePregnancyProgress(item, inventory);
        IngesterHelper.TickIngester(item);
    }

    // ---- the steps ----

    /// <summary>The sixth stage's day times the longevity is old age: from then on three nights in four kill.</summary>
    static void CheckOldAge(GameItem item, AnimalSpecies? species)
    {
        if (species == null) return;
        var days = species.growthDays;
        int stage = Math.Min(5, days.Length - 1);
        if (GeneticHelper.CurrentStat(item, Longevity) * days[stage] <= Int(item, ANIMAL_AGE_TAG) && RNG.Roll(75))
            OnAnimalDead(item);
    }

    static void HandleHunger(GameItem item) =>
        SetFloat(item, ANIMAL_HUNGER_TAG, Math.Max(0, Float(item, ANIMAL_HUNGER_TAG) - GeneticHelper.CurrentStat(item, HungerRate)));

    /// <summary>A second night in a row with an empty reserve kills; a night with food clears the mark.</summary>
    static void HandleStarvation(GameItem item)
    {
        if (Float(item, ANIMAL_HUNGER_TAG) <= 0)
        {
            if (item.IsTag(ANIMAL_IS_STARVING_TAG)) OnAnimalDead(item);
            else item.EnableTag(ANIMAL_IS_STARVING_TAG);
        }
        else item.DisableTag(ANIMAL_IS_STARVING_TAG);
    }

    /// <summary>What a grid's goods cover: waste and bodies (a dead animal's waste twice) and animals, living or dead.</summary>
    internal readonly record struct CageCount(int Cells, int Dirty, int Animals)
    {
        public int Crowding => CrowdingLevel(Cells, Animals);
    }

    internal static CageCount CountCage(GameInventory? inventory)
    {
        if (inventory is not GameGridInventory grid) return default;
        int cells = grid.inventoryShape.width * grid.inventoryShape.height;
        if (cells < 1) return default;
        int dirty = 0, animals = 0;
        // The loop does no more than the call: a loop's own steps are counted, one runtime call each, until the
        // method is optimised, and every animal's night walks its cage's forty goods or so.
        foreach (var other in grid.items) Tally(other, ref dirty, ref animals);
        return new CageCount(cells, dirty, animals);
    }

    static void Tally(GameItem other, ref int dirty, ref int animals)
    {
        var kept = Kept(other, other.modifiedState);
        bool feces = kept.feces is { valueEnabled: true }, dead = kept.dead is { valueEnabled: true },
            animal = kept.item is { valueEnabled: true };
        if (!feces && !dead && !animal) return;
        // A builder's own count, as GetItemSize takes it, without the two calls on the way.
        int size = other.shape is GridShapeBuilder shape ? shape.CountLocal(1) : other.GetItemSize();
        if (feces) dirty += size;
        if (dead) dirty += size;
        if (animal) animals += size;
    }

    /// <summary>Waste and bodies on a quarter of the cells or more may make the animal ill; a crowded cage more so.</summary>
    static void CheckHygiene(GameItem item, CageCount cage)
    {
        if (cage.Cells < 1) return;
        float share = (float)cage.Dirty / cage.Cells;
        if (share < 0.25f) return;
        // Whole percents, so that base and crowding add up exactly.
        int baseChance = share >= 0.35f ? 35 : 15;
        int p = RNG.Roll(baseChance) ? baseChance : 0;
        int level = cage.Crowding;
        if (level >= 1) p += 20 * level;
        if (p > 0 && RNG.Roll(p)) item.EnableTag(ANIMAL_DISEASED_TAG);
    }

    /// <summary>Below the species' threshold weak immunity may bring illness: 25 percent at 0, toward 5 near the threshold.</summary>
    static void CheckImmunityDisease(GameItem item, AnimalSpecies? species)
    {
        if (item.IsTag(ANIMAL_DISEASED_TAG) || species == null) return;
        float immunity = GeneticHelper.CurrentStat(item, Immunity), threshold = species.immunityThreshold;
        if (!(immunity < threshold)) return;
        double r = Math.Clamp((double)immunity / threshold, 0, 1);
        if (RNG.Roll((int)(25 - 20 * r))) item.EnableTag(ANIMAL_DISEASED_TAG);
    }

    /// <summary>Immunity above the species' regeneration threshold heals, below it wears health away; at most 0.3 of the maximum back.</summary>
    static void HandleRegen(GameItem item, AnimalSpecies? species)
    {
        if (species == null) return;
        float immunity = GeneticHelper.CurrentStat(item, Immunity), max = GeneticHelper.CurrentStat(item, MaxHealth);
        float threshold = species.immunityRegenThreshold;
        float change = Math.Min(max * (immunity - threshold) / threshold * 0.3f, 0.3f * max);
        ModifyHealth(item, change, max);
    }

    /// <summary>Illness costs a quarter of the maximum health a night; the immunity is the chance to get over it.</summary>
    static void HandleDisease(GameItem item)
    {
        if (!item.IsTag(ANIMAL_DISEASED_TAG)) return;
        float max = GeneticHelper.CurrentStat(item, MaxHealth);
        ModifyHealth(item, -0.25f * max, max);
        if (RNG.Roll((int)GeneticHelper.CurrentStat(item, Immunity))) item.DisableTag(ANIMAL_DISEASED_TAG);
    }

    static void HandleHealth(GameItem item)
    {
        if (Float(item, ANIMAL_HEALTH_TAG) <= 0) OnAnimalDead(item);
    }

    /// <summary>In a crowded cage the animal may kill the lightest living cage-mate lighter than itself.</summary>
    static void HandleOvercrowding(GameItem item, GameInventory inventory, int level)
    {
        int chance = level switch { 2 => 5, 3 => 15, _ => 0 };
        if (chance == 0 || !RNG.Roll(chance)) return;
        float weight = Float(item, ANIMAL_WEIGHT_TAG);
        GameItem? victim = null;
        float lightest = 0;
        // Only read while it is walked: a grid's own list, not a copy of it.
        foreach (var other in inventory is GameCellInventory cells ? cells.items : inventory.childItems)
        {
            if (ReferenceEquals(other, item) || !other.IsTag(ANIMAL_ITEM_TAG) || IsAnimalDead(other)) continue;
            float w = Float(other, ANIMAL_WEIGHT_TAG);
            if (!(w < weight) || (victim != null && !(w < lightest))) continue;
            victim = other;
            lightest = w;
        }
        if (victim == null) return;
        victim.EnableTag(ANIMAL_SCRACH_MARK_TAG);
        OnAnimalDead(victim);
    }

    /// <summary>Tonight's mating chance, from scratch: hunger, age, illness and crowding each take a share of the expressed fertility.</summary>
    static void UpdateFertility(GameItem item, int level, AnimalSpecies? species)
    {
        var (current, expressed) = GeneticHelper.GetCurrentAndExpressed(item, Fertility);
        float hunger = Float(item, ANIMAL_HUNGER_TAG);
        float penalty = 0;
        if (hunger < 200) penalty += expressed * (200 - hunger) / 200 * 0.4f;
        if (species != null
            && GeneticHelper.CurrentStat(item, Longevity) * species.growthDays[Math.Min(4, species.growthDays.Length - 1)] <= Int(item, ANIMAL_AGE_TAG))
            penalty += 0.15f * expressed;
        if (item.IsTag(ANIMAL_DISEASED_TAG)) penalty += 0.75f * expressed;
        if (level >= 1) penalty += 0.2f * expressed * level;
        SetFloat(item, ANIMAL_CURRENT_FERTILITY_TAG, Math.Max(0, current - penalty));
    }

    /// <summary>Tonight's growth, never below a quarter of the stage's weight; then the picture and the waste.</summary>
    static void GrowAnimal(GameItem item, AnimalSpecies? species)
    {
        if (species == null) return;
        // The growth only reads the animal: the age it finds is the floor's.
        int age = Int(item, ANIMAL_AGE_TAG);
        int growth = GetAnimalCurrentWeightChange(item, species, age);
        float floor = FloorWeight(species, age);
        SetFloat(item, ANIMAL_WEIGHT_TAG, Math.Max(floor, Float(item, ANIMAL_WEIGHT_TAG) + growth));
        TryChangeSprite(item);
        Poop(item, growth);
    }

    /// <summary>A quarter of the weight of the stage the age falls in, rounded.</summary>
    static float FloorWeight(AnimalSpecies species, int age)
    {
        var grams = species.weightGrams;
        int stage = Math.Min(StageOf(species, age), grams.Length - 1);
        return RoundEven(grams[stage] / 4f);
    }

    /// <summary>Health moves by the delta and stays within 0 and the current maximum.</summary>
    public static void ModifyHealth(GameItem item, float delta)
    {
        ArgumentNullException.ThrowIfNull(item);
        ModifyHealth(item, delta, GeneticHelper.CurrentStat(item, MaxHealth));
    }

    // With the current maximum the caller has just read, nothing written since.
    static void ModifyHealth(GameItem item, float delta, float max) =>
        SetFloat(item, ANIMAL_HEALTH_TAG, Math.Clamp(Float(item, ANIMAL_HEALTH_TAG) + delta, 0, Math.Max(0, max)));

    /// <summary>
    /// Whole grams of growth tonight: the growth rate times the slope of the stage's segment of the growth curve,
    /// less with a reserve under 400, a loss when starving. Past the last stage the last slope goes on while the
    /// longevity stretches life.
    /// </summary>
    public static int GetAnimalCurrentWeightChange(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return GetSpecies(item) is { } species ? GetAnimalCurrentWeightChange(item, species, Int(item, ANIMAL_AGE_TAG)) : 0;
    }

    // Of the age the caller has just read.
    static int GetAnimalCurrentWeightChange(GameItem item, AnimalSpecies species, int age)
    {
        var days = species.growthDays;
        var grams = species.weightGrams;
        int last = days.Length - 1;
        if (last < 1) return 0;
        int a = StageOf(species, age);
        if (a >= last)
        {
            float longevity = GeneticHelper.CurrentStat(item, Longevity);
            if (longevity <= 1 || longevity * days[last] <= age) return 0;
            a = last - 1;
        }
        float slope = (float)(grams[a + 1] - grams[a]) / (days[a + 1] - days[a]);
        float g = GeneticHelper.CurrentStat(item, GrowthRate) * slope;
        if (item.IsTag(ANIMAL_IS_STARVING_TAG)) g = -0.5f * Math.Abs(g);
        else
        {
            float hunger = Float(item, ANIMAL_HUNGER_TAG);
            if (hunger < 400) g *= 1 - 0.5f * (400 - hunger) / 400;
        }
        return RoundEven(g);
    }

    /// <summary>
    /// The weight an animal of these genes has at that age when it always ate well: each segment of the curve up
    /// to the age, started from its nominal weight and walked at the growth rate.
    /// </summary>
    public static float SimulateWeightAtAge(GameItem item, AnimalSpecies species, int age)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(species);
        float rate = GeneticHelper.CurrentStat(item, GrowthRate);
        if (rate <= 0) rate = 1;
        var days = species.growthStages;
        var grams = species.weightStages;
        float w = grams[0];
        for (int i = 0; i < days.Count - 1; i++)
        {
            if (days[i] >= age) break;
            float slope = rate * (grams[i + 1] - grams[i]) / (days[i + 1] - days[i]);
            if (age < days[i + 1])
            {
                w = grams[i] + slope * (age - days[i]);
                break;
            }
            w = grams[i] + slope * (days[i + 1] - days[i]);
            if (days[i + 1] == age) break;
        }
        return Math.Max(w, FloorWeight(species, age));
    }

    /// <summary>
    /// How crowded a grid is with animals, living or dead: 1 above 55 percent of its cells, 2 above 70, 3 above
    /// 90; 0 for anything but a grid with cells.
    /// </summary>
    public static int GetAnimalOvercrowdingLevel(GameInventory? inventory)
    {
        if (inventory is not GameGridInventory grid) return 0;
        int cells = grid.inventoryShape.width * grid.inventoryShape.height;
        if (cells < 1) return 0;
        int filled = 0;
        foreach (var other in grid.items)
            if (other.IsTag(ANIMAL_ITEM_TAG)) filled += other.GetItemSize();
        return CrowdingLevel(cells, filled);
    }

    static int CrowdingLevel(int cells, int filled)
    {
        if (cells < 1) return 0;
        float share = (float)filled / cells;
        return share > 0.9f ? 3 : share > 0.7f ? 2 : share > 0.55f ? 1 : 0;
    }

    /// <summary>The highest stage whose first day the age has reached; 0 before the first.</summary>
    public static int GetStageIndex(int age, IReadOnlyList<int> stages)
    {
        ArgumentNullException.ThrowIfNull(stages);
        int index = 0;
        for (int i = 0; i < stages.Count; i++)
            if (age >= stages[i]) index = i;
        return index;
    }

    /// <summary>As <see cref="GetStageIndex"/> of the species' days, from its table of ages where the age is in it.</summary>
    internal static int StageOf(AnimalSpecies species, int age)
    {
        var table = species.stageByAge;
        if ((uint)age < (uint)table.Length) return table[age];
        // Past the last stage's first day every stage has begun.
        return age >= 0 && table.Length > 0 ? species.growthDays.Length - 1 : GetStageIndex(age, species.growthDays);
    }

    // The same of a species' own array of days.
    static int GetStageIndex(int age, int[] stages)
    {
        int index = 0;
        for (int i = 0; i < stages.Length; i++)
            if (age >= stages[i]) index = i;
        return index;
    }
}
