namespace Marvane;

// Animals breed wherever they lie together: a try makes the female pregnant and keeps the father's genes on her
// until the litter, which mixes both.
public static partial class HusbandryHelper
{
    /// <summary>Grown up: the age has reached the species' third growth stage.</summary>
    public static bool IsMature(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return IsMature(item.modifiedState);
    }

    static bool IsMature(TagSystem state) =>
        GetSpecies(state) is { } species && species.growthDays.Length > 2 && Int(state, ANIMAL_AGE_TAG) >= species.growthDays[2];

    /// <summary>A living, fed, open, whole, grown animal with matings left tonight.</summary>
    public static bool CanMate(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return CanMate(Kept(item, item.modifiedState));
    }

    // The effective state's entries as kept on the good: the mating phase asks this of every cage-mate of every
    // animal.
    static bool CanMate(AnimalTagEntries kept)
    {
        if (kept.dead is { valueEnabled: true } || kept.starving is { valueEnabled: true }
            || kept.pregnant is { valueEnabled: true } || kept.neutered is { valueEnabled: true }) return false;
        string id = kept.species?.valueString ?? "";
        return id.Length > 0 && AnimalSpecies.Find(id) is { } species && CanMateAs(kept, species);
    }

    // The rest of CanMate for a good of that species: the partner scan has found its species already, its own.
    static bool CanMateAs(AnimalTagEntries kept, AnimalSpecies species)
    {
        if (species.growthDays.Length <= 2 || (kept.age?.valueInt ?? 0) < species.growthDays[2]) return false;
        return (kept.matingCount?.valueInt ?? 0) < (int)(kept.maxMatingCount?.valueFloat ?? 0);
    }

    /// <summary>The mating phase: tries with willing animals of the other sex lying beside it, in random order.</summary>
    public static void CheckMate(GameItem item, GameInventory? inventory)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!CanMate(item)) return;
        item.DisableTag(ANIMAL_MISCARRIED_TAG);
        if (inventory == null) return;
        int limit = (int)Float(item, ANIMAL_MAX_MATING_COUNT_TAG);
        string species = Effective(item, ANIMAL_SPECIES_TAG)?.valueString ?? "";
        // A cage-mate of the same key is of the species this one was found mature by.
        var kind = AnimalSpecies.Find(species);
        string sex = Effective(item, ANIMAL_SEXE_TAG)?.valueString ?? "";
        // Every animal looks for partners each night: one list, taken while in use (a try never looks again).
        var partners = sparePartners ?? new List<GameItem>();
        sparePartners = null;
        try
        {
            // Only read while it is walked: a grid's own list, not a copy of it.
            // The loop does no more than the call: a loop's own steps are counted, one runtime call each, until
            // the method is optimised.
            foreach (var other in inventory is GameCellInventory cells ? cells.items : inventory.childItems)
                if (!ReferenceEquals(other, item) && IsPartner(other, species, sex, kind)) partners.Add(other);
            Shuffle(partners);
            int attempts = 0;
            foreach (var partner in partners)
            {
                if (attempts >= limit) break;
                // A partner may have conceived with another try of this same phase.
                if (partner.IsTag(ANIMAL_PREGNANT_TAG)) continue;
                TryMate(item, partner);
                attempts++;
                SetInt(item, ANIMAL_CURRENT_MATING_COUNT_TAG, attempts);
                SetInt(partner, ANIMAL_CURRENT_MATING_COUNT_TAG, Int(partner, ANIMAL_CURRENT_MATING_COUNT_TAG) + 1);
            }
        }
        finally
        {
            partners.Clear();
            sparePartners = partners;
        }
    }

    [ThreadStatic] static List<GameItem>? sparePartners;

    // A cage-mate of that species and not of that sex, willing tonight (see CanMate).
    static bool IsPartner(GameItem other, string species, string sex, AnimalSpecies? kind)
    {
        var kept = Kept(other, other.modifiedState);
        if (kept.item is not { valueEnabled: true }) return false;
        if ((kept.species?.valueString ?? "") != species) return false;
        return (kept.sex?.valueString ?? "") != sex && kept.dead is not { valueEnabled: true } && kept.starving is not { valueEnabled: true }
            && kept.pregnant is not { valueEnabled: true } && kept.neutered is not { valueEnabled: true } && kind != null
            && CanMateAs(kept, kind);
    }

    /// <summary>One try, with the lower of the two fertilities as its chance.</summary>
    public static void TryMate(GameItem animal1, GameItem animal2)
    {
        ArgumentNullException.ThrowIfNull(animal1);
        ArgumentNullException.ThrowIfNull(animal2);
        int chance = (int)Math.Min(Float(animal1, ANIMAL_CURRENT_FERTILITY_TAG), Float(animal2, ANIMAL_CURRENT_FERTILITY_TAG));
        if (!RNG.Roll(chance)) return;
        bool firstIsFemale = Effective(animal1, ANIMAL_SEXE_TAG)?.valueString == FEMALE;
        if (firstIsFemale) OnPregnant(animal1, animal2);
        else OnPregnant(animal2, animal1);
    }

    /// <summary>Conception, from day 0; the male's genes wait on the female for the litter.</summary>
    public static void OnPregnant(GameItem female, GameItem male)
    {
        ArgumentNullException.ThrowIfNull(female);
        ArgumentNullException.ThrowIfNull(male);
        female.EnableTag(ANIMAL_PREGNANT_TAG);
        SetFloat(female, ANIMAL_PREGNANT_PROGRESS_TAG, 0);
        if (GetSpecies(female) is { } species) GeneticHelper.StorePartnerGenes(female, male, species);
    }

    /// <summary>A day more of the pregnancy, unless hunger ends it; at term the litter.</summary>
    public static void HandlePregnancyProgress(GameItem item, GameInventory? inventory)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(ANIMAL_PREGNANT_TAG)) return;
        if (item.IsTag(ANIMAL_IS_STARVING_TAG) && RNG.Roll(75))
        {
            item.DisableTag(ANIMAL_PREGNANT_TAG);
            SetFloat(item, ANIMAL_PREGNANT_PROGRESS_TAG, 0);
            item.EnableTag(ANIMAL_MISCARRIED_TAG);
            if (GetSpecies(item) is { } species) GeneticHelper.ClearPartnerGenes(item, species);
            return;
        }
        float progress = Float(item, ANIMAL_PREGNANT_PROGRESS_TAG) + 1;
        SetFloat(item, ANIMAL_PREGNANT_PROGRESS_TAG, progress);
        if (Float(item, ANIMAL_GESTATION_PERIOD_TAG) <= progress) GiveBirth(item, inventory);
    }

    /// <summary>How many young a litter of that size and variance brings: never fewer than one.</summary>
    public static int RollLitterSize(float litterSize, int variance)
    {
        int n = (int)Math.Floor(litterSize);
        int extra = RoundEven((litterSize - n) * 100.0);
        if (extra >= 1 && RNG.Roll(extra)) n++;
        n += RNG.GetRandomIntExculsive(-variance, variance + 1);
        return n > 1 ? n : 1;
    }

    /// <summary>
    /// The litter: young of the mother's kind with genes of both parents and a quarter reserve, laid into the
    /// inventory she began the night in, else elsewhere in the store.
    /// </summary>
    public static void GiveBirth(GameItem mother, GameInventory? inventory)
    {
        ArgumentNullException.ThrowIfNull(mother);
        var species = GetSpecies(mother);
        int count = RollLitterSize(Current(mother, ANIMAL_LITTER_SIZE_TAG), (int)Float(mother, ANIMAL_LITTER_SIZE_VARIANCE_TAG));
        for (int i = 0; i < count; i++)
        {
            var young = ItemSpawner.Spawn(mother.identifier);
            if (species != null) GeneticHelper.ApplyInheritedGenetics(young, mother, species);
            TryChangeSprite(young);
            SetFloat(young, ANIMAL_HUNGER_TAG, GetMaxHunger(young) / 4);
            GraphUtils.MarvaneTryAdd(inventory, young);
        }
        mother.DisableTag(ANIMAL_PREGNANT_TAG);
        SetFloat(mother, ANIMAL_PREGNANT_PROGRESS_TAG, 0);
        if (species != null) GeneticHelper.ClearPartnerGenes(mother, species);
    }
}
