namespace Marvane;

/// <summary>
/// A good's entries under the husbandry keys its cage-mates ask of it, looked up again only when its effective
/// state's keys may stand otherwise (see <see cref="KeysStamp"/>); the entries' values are read at each use.
/// Every animal's night walks its cage twice, for the count and for partners, asking each good up to a dozen keys by name.
/// </summary>
internal sealed class AnimalTagEntries
{
    KeysStamp stamp;

    // The entries of the state noted, none where it has no such key. Fields, not properties: the walks run
    // unoptimised through the first nights, where every call counts.
    internal TagState? item, dead, feces, species, sex, starving, pregnant, neutered, age, matingCount, maxMatingCount;

    /// <summary>These entries made up to date with <paramref name="system"/>, the good's effective state.</summary>
    // The effective state last found without an entry for any dose a body breaks down (see IngesterHelper.TickIngester).
    internal KeysStamp noDoses;

    // The map last found to hold these entries and its count of key changes then: the same map at the same count
    // holds them still, which the walks check in place, without a call (see HusbandryHelper.Kept).
    internal TagSystem? seen;
    internal int seenKeys;

    public AnimalTagEntries Of(TagSystem system)
    {
        seen = system;
        seenKeys = system.keysVersion;
        if (stamp.Holds(system)) return this;
        system.TryGetValue(HusbandryHelper.ANIMAL_ITEM_TAG, out item);
        system.TryGetValue(HusbandryHelper.ANIMAL_IS_DEAD_TAG, out dead);
        system.TryGetValue(HusbandryHelper.ANIMAL_FECES_TAG, out feces);
        system.TryGetValue(HusbandryHelper.ANIMAL_SPECIES_TAG, out species);
        system.TryGetValue(HusbandryHelper.ANIMAL_SEXE_TAG, out sex);
        system.TryGetValue(HusbandryHelper.ANIMAL_IS_STARVING_TAG, out starving);
        system.TryGetValue(HusbandryHelper.ANIMAL_PREGNANT_TAG, out pregnant);
        system.TryGetValue(HusbandryHelper.ANIMAL_NEUTERED_TAG, out neutered);
        system.TryGetValue(HusbandryHelper.ANIMAL_AGE_TAG, out age);
        system.TryGetValue(HusbandryHelper.ANIMAL_CURRENT_MATING_COUNT_TAG, out matingCount);
        system.TryGetValue(HusbandryHelper.ANIMAL_MAX_MATING_COUNT_TAG, out maxMatingCount);
        stamp.Note(system);
        return this;
    }
}
