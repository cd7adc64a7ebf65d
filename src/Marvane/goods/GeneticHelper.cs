using Marvane.Engine;

namespace Marvane;

/// <summary>
/// An animal's genome, kept in its float tags: two alleles per gene of its species, the expressed value as their
/// mean, and a fractional bonus that drugs and disease move. Breeding copies the father's pair onto the mother
/// at conception and draws each child's alleles at birth, each possibly mutated and pulled back toward the base.
/// </summary>
public static class GeneticHelper
{
    public const string ALLELE_A = "_ALLELE_A", ALLELE_B = "_ALLELE_B";
    public const string BONUS_PERCENT = "_BONUS_PERCENT", BONUS = "_BONUS";
    public const string PARTNER_ALLELE_A = "_PARTNER_ALLELE_A", PARTNER_ALLELE_B = "_PARTNER_ALLELE_B";

    // Read in place: every rule of an animal's night reads genes, and a read must not add the entry it misses.
    static float Read(GameItem item, string key) => item.modifiedState.TryGetValue(key, out var tag) ? tag.valueFloat : 0;

    // A run of writes works the item out once, after the last: nothing reads the item in between.
    static void Write(GameItem item, string key, float value, bool skipValidate = false) =>
        item.ModifyTag(key, value, static (t, v) => t.Enable().SetFloat(v), skipValidate);

    // The tag keys of a gene, joined once: every rule of every animal's night reads genes.
    internal sealed record GeneKeys(string AlleleA, string AlleleB, string Bonus, string BonusPercent, string PartnerA, string PartnerB)
    {
        // The gene's place among a good's kept entries: genes are numbered as first asked for. Fields, not
        // properties: the night's stat reads run unoptimised through its first nights, where every call counts.
        public int Index;
        public string Gene = "";
    }

    static readonly Dictionary<string, GeneKeys> keysByGene = new(StringComparer.Ordinal);

    // The gene names come from a few constant strings: found by the string itself first, its text not hashed.
    static readonly Dictionary<string, GeneKeys> keysByInstance = new(ReferenceEqualityComparer.Instance);
    const int InstancesKept = 64;

    static GeneKeys Keys(string geneID)
    {
        if (keysByInstance.TryGetValue(geneID, out var keys)) return keys;
        if (!keysByGene.TryGetValue(geneID, out keys))
            keysByGene[geneID] = keys = new GeneKeys(geneID + ALLELE_A, geneID + ALLELE_B, geneID + BONUS, geneID + BONUS_PERCENT,
                geneID + PARTNER_ALLELE_A, geneID + PARTNER_ALLELE_B) { Index = keysByGene.Count, Gene = geneID };
        if (keysByInstance.Count < InstancesKept) keysByInstance[geneID] = keys;
        return keys;
    }

    /// <summary>The tag keys of a gene, for a caller that reads its stat often: see <see cref="CurrentStat(GameItem, GeneKeys)"/>.</summary>
    internal static GeneKeys KeysOf(string geneID) => Keys(geneID);

    // A gene counts as set up while its first allele is enabled.
    static bool IsValidGene(GameItem item, string? geneID) =>
        !string.IsNullOrEmpty(geneID) && item.IsTag(Keys(geneID).AlleleA);

    static void WarnInvalid(string operation, GameItem item, string? geneID) =>
        Log.Warning("[GeneticHelper] " + operation + ": invalid or uninitialized gene ID '" + geneID + "' on item '" + item.identifier + "'.");

    /// <summary>The plain mean of the two alleles; 0 with a warning for a gene never set up.</summary>
    public static float GetExpressedValue(GameItem item, string? geneID)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (KeptOf(item, geneID) is not { a: { valueEnabled: true } a } kept)
        {
            WarnInvalid(nameof(GetExpressedValue), item, geneID);
            return 0;
        }
        return (a.valueFloat + (kept.b?.valueFloat ?? 0)) * 0.5f;
    }

    /// <summary>The expressed value with the flat and fractional bonuses; 0 with a warning for a gene never set up.</summary>
    public static float GetCurrentStat(GameItem item, string? geneID)
    {
        ArgumentNullException.ThrowIfNull(item);
        return CurrentStat(item, geneID);
    }

    /// <summary>As <see cref="GetCurrentStat"/> of a good known to be there: the night's rules ask it a dozen times an animal.</summary>
    internal static float CurrentStat(GameItem item, string? geneID)
    {
        if (!string.IsNullOrEmpty(geneID)) return CurrentStat(item, Keys(geneID));
        WarnInvalid(nameof(GetCurrentStat), item, geneID);
        return 0;
    }

    /// <summary>
    /// As <see cref="CurrentStat(GameItem, string)"/> of the gene those keys are of, found without looking the gene up
    /// by name, and its kept entries checked in place: each animal's night reads eight stats or so, through its
    /// first nights in code not yet optimised, where every call counts.
    /// </summary>
    internal static float CurrentStat(GameItem item, GeneKeys keys)
    {
        if (Kept(item, keys) is not { a: { valueEnabled: true } a } kept)
        {
            WarnInvalid(nameof(GetCurrentStat), item, keys.Gene);
            return 0;
        }
        float expressed = (a.valueFloat + (kept.b?.valueFloat ?? 0)) * 0.5f;
        return (expressed + (kept.bonus?.valueFloat ?? 0)) * ((kept.percent?.valueFloat ?? 0) + 1);
    }

    /// <summary>
    /// <see cref="GetCurrentStat"/> and then <see cref="GetExpressedValue"/> of one gene, read once: each warns as it
    /// would for a gene never set up.
    /// </summary>
    internal static (float Current, float Expressed) GetCurrentAndExpressed(GameItem item, string? geneID)
    {
        if (string.IsNullOrEmpty(geneID))
        {
            WarnInvalid(nameof(GetCurrentStat), item, geneID);
            WarnInvalid(nameof(GetExpressedValue), item, geneID);
            return (0, 0);
        }
        return GetCurrentAndExpressed(item, Keys(geneID));
    }

    /// <summary>The same of the gene those keys are of, found without looking it up by name.</summary>
    internal static (float Current, float Expressed) GetCurrentAndExpressed(GameItem item, GeneKeys keys)
    {
        if (Kept(item, keys) is not { a: { valueEnabled: true } a } kept)
        {
            WarnInvalid(nameof(GetCurrentStat), item, keys.Gene);
            WarnInvalid(nameof(GetExpressedValue), item, keys.Gene);
            return (0, 0);
        }
        float expressed = (a.valueFloat + (kept.b?.valueFloat ?? 0)) * 0.5f;
        return ((expressed + (kept.bonus?.valueFloat ?? 0)) * ((kept.percent?.valueFloat ?? 0) + 1), expressed);
    }

    /// <summary>
    /// A good's entries of one gene's alleles and bonuses in its effective state, looked up again only when that
    /// state's keys may stand otherwise (see <see cref="KeysStamp"/>); the values are read at each use. Every rule
    /// of an animal's night asks for a stat, and each asked four keys by name.
    /// </summary>
    internal sealed class GeneEntries
    {
        KeysStamp stamp;
        internal TagState? a, b, bonus, percent;

        // The map last found to hold these entries and its count of key changes then: the same map at the same
        // count holds them still, which a reader can check without a call (see Kept).
        internal TagSystem? seen;
        internal int seenKeys;

        internal GeneEntries Of(GeneKeys keys, TagSystem state)
        {
            if (!stamp.Holds(state))
            {
                state.TryGetValue(keys.AlleleA, out a);
                state.TryGetValue(keys.AlleleB, out b);
                state.TryGetValue(keys.Bonus, out bonus);
                state.TryGetValue(keys.BonusPercent, out percent);
                stamp.Note(state);
            }
            seen = state;
            seenKeys = state.keysVersion;
            return this;
        }
    }

    // The good's kept entries of the gene, checked in place against the map last seen before the full check.
    static GeneEntries Kept(GameItem item, GeneKeys keys)
    {
        var state = item.modifiedState;
        var kept = item.keptGenes;
        int index = keys.Index;
        if (kept != null && index < kept.Length && kept[index] is { } entries
            && ReferenceEquals(entries.seen, state) && entries.seenKeys == state.keysVersion) return entries;
        if (kept == null || kept.Length <= index) item.keptGenes = kept = Grown(kept, index);
        return (kept[index] ??= new GeneEntries()).Of(keys, state);
    }

    // None for no gene at all; else the good's kept entries of it, brought up to date.
    static GeneEntries? KeptOf(GameItem item, string? geneID) => string.IsNullOrEmpty(geneID) ? null : Kept(item, Keys(geneID));

    static GeneEntries?[] Grown(GeneEntries?[]? kept, int index)
    {
        var grown = new GeneEntries?[Math.Max(8, index + 1)];
        kept?.CopyTo(grown, 0);
        return grown;
    }

    /// <summary>Moves the gene's fractional bonus; a bonus back at exactly 0 is switched off.</summary>
    public static void ModBonusPercent(GameItem item, string? geneID, float percentDelta)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!IsValidGene(item, geneID))
        {
            WarnInvalid(nameof(ModBonusPercent), item, geneID);
            return;
        }
        string key = geneID + BONUS_PERCENT;
        float next = Read(item, key) + percentDelta;
        if (next == 0) item.ModifyTag(key, t => t.Disable().SetFloat(0));
        else item.ModifyTag(key, next, static (t, v) => t.Enable().SetFloat(v));
    }

    static void WriteGene(GameItem item, string geneID, float a, float b)
    {
        var keys = Keys(geneID);
        Write(item, keys.AlleleA, a, skipValidate: true);
        Write(item, keys.AlleleB, b, skipValidate: true);
        Write(item, geneID, (a + b) * 0.5f, skipValidate: true);
    }

    /// <summary>Two random alleles for every gene of the species, in its gene order.</summary>
    public static void InitGenetics(GameItem item, AnimalSpecies species)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(species);
        foreach (string gene in species.geneticTraitIDs)
        {
            float baseValue = species.geneticBaseValues[gene];
            float a = RandomizeAllele(baseValue);
            float b = RandomizeAllele(baseValue);
            WriteGene(item, gene, a, b);
        }
        item.ValidateShapeState();
    }

    /// <summary>A triangular spread from half to one and a half times the base, most often near it.</summary>
    public static float RandomizeAllele(float baseValue)
    {
        float u1 = (float)RNG.GetRandomDouble(0.5, 1.5);
        float u2 = (float)RNG.GetRandomDouble(0.5, 1.5);
        return (u1 + u2) * 0.5f * baseValue;
    }

    /// <summary>Every gene at its base, then health and current fertility from the genes.</summary>
    public static void SetToDefault(GameItem item, AnimalSpecies species)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(species);
        foreach (string gene in species.geneticTraitIDs)
        {
            float baseValue = species.geneticBaseValues[gene];
            WriteGene(item, gene, baseValue, baseValue);
        }
        item.ValidateShapeState();
        Write(item, HusbandryHelper.ANIMAL_HEALTH_TAG, GetExpressedValue(item, HusbandryHelper.ANIMAL_MAX_HEALTH_TAG));
        Write(item, HusbandryHelper.ANIMAL_CURRENT_FERTILITY_TAG, GetExpressedValue(item, HusbandryHelper.ANIMAL_FERTILITY_TAG));
    }

    /// <summary>Conception: the male's alleles are kept on the female until the birth; a later one overwrites them.</summary>
    public static void StorePartnerGenes(GameItem female, GameItem male, AnimalSpecies species)
    {
        ArgumentNullException.ThrowIfNull(female);
        ArgumentNullException.ThrowIfNull(male);
        ArgumentNullException.ThrowIfNull(species);
        // The writes each re-validation-skipping write would make, into the base state straight: every conception
        // writes both alleles of every gene, and the item is worked out once, after the last.
        var state = female.BaseStateForWrites();
        foreach (string gene in species.geneticTraitIDs)
        {
            var keys = Keys(gene);
            state.GetTag(keys.PartnerA).Enable().SetFloat(Read(male, keys.AlleleA));
            state.GetTag(keys.PartnerB).Enable().SetFloat(Read(male, keys.AlleleB));
        }
        female.ValidateShapeState();
    }

    /// <summary>Switches the stored partner alleles off; their values stay.</summary>
    public static void ClearPartnerGenes(GameItem female, AnimalSpecies species)
    {
        ArgumentNullException.ThrowIfNull(female);
        ArgumentNullException.ThrowIfNull(species);
        foreach (string gene in species.geneticTraitIDs)
        {
            var keys = Keys(gene);
            female.ModifyTag(keys.PartnerA, static t => t.Disable(), skipValidate: true);
            female.ModifyTag(keys.PartnerB, static t => t.Disable(), skipValidate: true);
        }
        female.ValidateShapeState();
    }

    /// <summary>
    /// A newborn's alleles: one from the mother's pair, one from the stored father's, each possibly mutated. Per
    /// gene the draws are the two picks, then A's mutation, then B's, so a seeded litter comes out the same.
    /// Health and fertility derived at creation are left as they are.
    /// </summary>
    public static void ApplyInheritedGenetics(GameItem child, GameItem mother, AnimalSpecies species)
    {
        ArgumentNullException.ThrowIfNull(child);
        ArgumentNullException.ThrowIfNull(mother);
        ArgumentNullException.ThrowIfNull(species);
        foreach (string gene in species.geneticTraitIDs)
        {
            float baseValue = species.geneticBaseValues[gene];
            var keys = Keys(gene);
            float motherA = Read(mother, keys.AlleleA), motherB = Read(mother, keys.AlleleB);
            float partnerA = Read(mother, keys.PartnerA), partnerB = Read(mother, keys.PartnerB);
            float a = RNG.Roll(50) ? motherA : motherB;
            float b = RNG.Roll(50) ? partnerA : partnerB;
            a = MutateAllele(a, baseValue);
            b = MutateAllele(b, baseValue);
            WriteGene(child, gene, a, b);
        }
        child.ValidateShapeState();
    }

    /// <summary>
    /// Most alleles pass unchanged; a mutated one drifts by a span that shrinks, and is pulled back toward the base,
    /// the farther it is from it. Never below 0.01.
    /// </summary>
    public static float MutateAllele(float value, float baseValue)
    {
        if (!RNG.Roll(15)) return value;
        float r = GetMutationResistance(value, baseValue);
        float span = (1 - r) * 0.08f;
        if (RNG.Roll(5)) span *= 3;
        float d = (float)RNG.GetRandomDouble(-span, span);
        if (value > baseValue) d -= r * span * 0.25f;
        else if (value < baseValue) d += r * span * 0.25f;
        return Math.Max(value + d * value, 0.01f);
    }

    /// <summary>0 at the base, 0.5 half the base away, toward 1 far off.</summary>
    public static float GetMutationResistance(float currentValue, float baseValue) =>
        1 - 1 / (2 * Math.Abs(currentValue - baseValue) / baseValue + 1);

    /// <summary>One gene fixed at its base times the multiplier; a gene the species lacks counts its base as 1.</summary>
    public static void SetTrait(GameItem item, AnimalSpecies species, string geneID, float multiplier)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(species);
        ArgumentNullException.ThrowIfNull(geneID);
        float v = species.geneticBaseValues.TryGetValue(geneID, out float baseValue) ? baseValue : 1;
        v *= multiplier;
        WriteGene(item, geneID, v, v);
        item.ValidateShapeState();
    }
}
