/*
 * Writes an animal's state into a RichTextBuilder as coloured, mostly localized text.
 * CreateItemTooltip drives it from top to bottom: headline, health and hunger bars, stat lines,
 * pregnancy, status marks, then immunity and crowding, with CreateGeneticTooltip last in developer
 * mode. The order of the builder calls is the layout, since Add leaves a line open and AddLine
 * ends it. StatLines supplies the stat rows and also names for genes, while StatHigherIsBetter
 * decides which direction of change is coloured as good.
 */
using System.Globalization;
using static Marvane.RenderHandler;

namespace Marvane;

// What the player reads about an animal, and in developer mode its genes in plain English.
public static partial class HusbandryHelper
{
    /// <summary>Whether a higher value of the stat is the better one; the hunger rate is the only one where less is more.</summary>
    public static readonly IReadOnlyDictionary<string, bool> StatHigherIsBetter = new Dictionary<string, bool>(StringComparer.Ordinal)
    {
        [ANIMAL_GROWTH_RATE_TAG] = true,
        [ANIMAL_HUNGER_RATE_TAG] = false,
        [ANIMAL_FERTILITY_TAG] = true,
        [ANIMAL_LITTER_SIZE_TAG] = true,
        [ANIMAL_IMMUNITY_TAG] = true,
        [ANIMAL_MAX_HEALTH_TAG] = true,
        [ANIMAL_HEALTH_TAG] = true,
        [ANIMAL_LONGEVITY_TAG] = true,
    };

    /// <summary>
    /// Shared by the health, hunger and pregnancy bars, so a change here resizes all three.
    /// </summary>
    const int BarLength = 10;

    /// <summary>
    /// The order here is the order of the rows. Fertility is left out because AddFertility writes
    /// it in its own form, for mature animals only. StatLabel searches this table too, so dropping
    /// a row also changes how that gene is named in the developer's view.
    /// </summary>
    static readonly (string Key, string Tag)[] StatLines =
    [
        ("husbandry_stat_growth_rate", ANIMAL_GROWTH_RATE_TAG),
        ("husbandry_stat_litter_size", ANIMAL_LITTER_SIZE_TAG),
        ("husbandry_stat_immunity", ANIMAL_IMMUNITY_TAG),
        ("husbandry_stat_max_health", ANIMAL_MAX_HEALTH_TAG),
        ("husbandry_stat_longevity", ANIMAL_LONGEVITY_TAG),
        ("husbandry_stat_hunger_rate", ANIMAL_HUNGER_RATE_TAG),
    ];

    /// <summary>
    /// Marks are tested independently and shown in this order, so a dead animal can still read as
    /// diseased or pregnant. Maturity is not listed because it comes from IsMature, not from a tag
    /// tested here.
    /// </summary>
    static readonly (string Tag, string Key, ColorPalette Color)[] StatusMarks =
    [
        (ANIMAL_IS_DEAD_TAG, "husbandry_status_dead", ColorPalette.LightRed),
        (ANIMAL_IS_STARVING_TAG, "husbandry_status_starving", ColorPalette.Orange),
        (ANIMAL_PREGNANT_TAG, "husbandry_status_pregnant", ColorPalette.Green),
        (ANIMAL_MISCARRIED_TAG, "husbandry_status_miscarried", ColorPalette.LightRed),
        (ANIMAL_NEUTERED_TAG, "husbandry_status_neutered", ColorPalette.Cyan),
        (ANIMAL_DISEASED_TAG, "husbandry_status_diseased", ColorPalette.LightRed),
        (ANIMAL_PRION_TAG, "husbandry_status_prion", ColorPalette.LightRed),
        (ANIMAL_SCRACH_MARK_TAG, "husbandry_status_scratch_mark", ColorPalette.LightRed),
    ];

    static string Mech(string key) => LocHelper.GetLocalizedMechanic(key);

    /// <summary>
    /// The invariant culture keeps digits and signs the same whatever the system's language.
    /// </summary>
    static string Whole(double value) => RoundEven(value).ToString(CultureInfo.InvariantCulture);

    /// <summary>To the hundredth, halves to even, in its shortest form: "1.25", "65".</summary>
    static string TwoDecimals(double value) =>
        (Math.Round(value * 100, MidpointRounding.ToEven) / 100).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Anything but MALE reads as female, including the null that CreateItemTooltip passes when the
    /// animal has no sex entry.
    /// </summary>
    public static string GetSexeDisplay(string? sex) => Mech(sex == MALE ? "husbandry_sex_male" : "husbandry_sex_female");

    public static string GetAnimalGrowthStageDisplay(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (GetSpecies(item) is not { } species) return Mech("husbandry_stage_unknown");
        int age = Int(item, ANIMAL_AGE_TAG);
        var stages = species.growthStages;
        // Each test asks for the first day of the next stage, so an age equal to that day already
        // belongs to it. With stages starting on days 0, 10, 30, 60 and 100, age 30 fails the
        // first two tests and passes the third: adolescent. With only the first three stages, the
        // later limits become int.MaxValue and the animal stays adolescent.
        string key = age < Stage(stages, 1) ? "husbandry_stage_infant"
            : age < Stage(stages, 2) ? "husbandry_stage_juvenile"
            : age < Stage(stages, 3) ? "husbandry_stage_adolescent"
            : age < Stage(stages, 4) ? "husbandry_stage_adult"
            : "husbandry_stage_elder";
        return Mech(key);
    }

    // A species with fewer stages never leaves its last one.
    static int Stage(IReadOnlyList<int> stages, int index) => index < stages.Count ? stages[index] : int.MaxValue;

    /// <summary>Green for a stat more than 5 % the better side of its base, light red for 5 % the worse side, else plain.</summary>
    public static ColorPalette GetStatCompareColor(string tag, float value, float baseValue)
    {
        // A tag missing from the table counts as higher is better. AddStatLine treats such a tag
        // differently and colours it purple.
        bool higherIsBetter = !StatHigherIsBetter.TryGetValue(tag, out bool better) || better;
        // For a hunger rate with base 20 the plain band is 19 to 21: 22 is light red and 18 is
        // green, the reverse of the other stats. A base of 0 leaves no band, so the smallest
        // positive value is already coloured.
        if (value > baseValue * 1.05f) return higherIsBetter ? ColorPalette.Green : ColorPalette.LightRed;
        if (value < baseValue * 0.95f) return higherIsBetter ? ColorPalette.LightRed : ColorPalette.Green;
        return ColorPalette.LightCyan;
    }

    /// <summary>The animal's block of the item tooltip; nothing for anything but an animal.</summary>
    public static void CreateItemTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(ANIMAL_ITEM_TAG)) return;
        // Without a species the headline, bars and marks are still written; the stat lines, the
        // immunity remark and the genes are skipped.
        var species = GetSpecies(item);
        bool mature = IsMature(item);

        builder.AddLine(GetSexeDisplay(Effective(item, ANIMAL_SEXE_TAG)?.valueString) + " " + GetAnimalGrowthStageDisplay(item) + " "
            + (species?.GetDisplayName() ?? Mech("husbandry_stage_unknown")), color: ColorPalette.Cyan);
        builder.AddLine(LocHelper.GetLocalizedMechanic("husbandry_tooltip_age", Int(item, ANIMAL_AGE_TAG), Whole(Float(item, ANIMAL_WEIGHT_TAG))),
            color: ColorPalette.LightCyan);
        builder.AddLine(" ");

        float health = Float(item, ANIMAL_HEALTH_TAG);
        float maxHealth = CurrentOrZero(item, ANIMAL_MAX_HEALTH_TAG);
        // With a maximum of 100, health under 25 is light red, from 25 to under 60 yellow, and
        // from 60 up green.
        var healthColor = health < maxHealth * 0.25f ? ColorPalette.LightRed : health < maxHealth * 0.6f ? ColorPalette.Yellow : ColorPalette.Green;
        Bar(builder, "husbandry_tooltip_health", health, maxHealth, healthColor);

        float hunger = Float(item, ANIMAL_HUNGER_TAG);
        float maxHunger = GetMaxHunger(item);
        Bar(builder, "husbandry_tooltip_hunger", hunger, maxHunger, ColorPalette.LightCyan);

        if (mature) AddFertility(builder, item);
        if (species != null)
            foreach (var (key, tag) in StatLines) AddStatLine(builder, item, species, key, tag);

        if (item.IsTag(ANIMAL_PREGNANT_TAG))
        {
            float progress = Float(item, ANIMAL_PREGNANT_PROGRESS_TAG), period = Float(item, ANIMAL_GESTATION_PERIOD_TAG);
            builder.Add(Mech("husbandry_tooltip_pregnancy"), ColorPalette.LightCyan);
            // A period of 0 draws an empty bar; dividing by it would give NaN or infinity.
            builder.AddProgressBar(period > 0 ? progress / period : 0, BarLength, ColorPalette.LightCyan, end: " ");
            builder.AddLine(LocHelper.GetLocalizedMechanic("husbandry_tooltip_pregnancy_days", Whole(progress), Whole(period)), color: ColorPalette.LightCyan);
        }
        builder.AddLine(" ");

        foreach (var (tag, key, color) in StatusMarks)
            if (item.IsTag(tag)) builder.Add("[" + Mech(key) + "] ", color);
        if (mature) builder.Add("[" + Mech("husbandry_status_mature") + "] ", ColorPalette.Cyan);
        builder.AddLine(" ");

        // Remembers that an immunity remark has left its line open. A crowding remark joins that
        // line and ends it; without one, the line is ended below, and with neither remark no empty
        // line is added.
        bool immunityWritten = false;
        if (species != null)
        {
            float immunity = CurrentOrZero(item, ANIMAL_IMMUNITY_TAG);
            // With a regeneration threshold of 40, immunity of 80 or more is called strong and
            // anything under 40 weak; from 40 to just under 80 nothing is said.
            if (immunity >= species.immunityRegenThreshold * 2)
            {
                builder.Add(Mech("husbandry_status_strong_immunity") + " ", ColorPalette.Green);
                immunityWritten = true;
            }
            else if (immunity < species.immunityRegenThreshold)
            {
                builder.Add(Mech("husbandry_status_immunocomp") + " ", ColorPalette.Orange);
                immunityWritten = true;
            }
        }
        // Counted afresh from the inventory the animal lies in now, not taken from its last night.
        // An animal outside any inventory gives level 0.
        int crowding = GetAnimalOvercrowdingLevel(item.parentInventory);
        if (crowding > 0)
        {
            builder.Add(LocHelper.GetLocalizedMechanic("husbandry_status_overcrowding", crowding), ColorPalette.LightRed);
            builder.AddLine();
        }
        else if (immunityWritten) builder.AddLine();

        if (PlayerStore.Instance is { devMode: true }) CreateGeneticTooltip(builder, item, species);
    }

    // The stat as it stands now; an animal without that gene shows 0 rather than warning on every tooltip.
    static float CurrentOrZero(GameItem item, string gene) => item.IsTag(gene + GeneticHelper.ALLELE_A) ? Current(item, gene) : 0;

    /// <summary>
    /// Only the first allele's tag is tested, as in CurrentOrZero, so both figures of a stat line
    /// fall to 0 together when the gene is absent.
    /// </summary>
    static float ExpressedOrZero(GameItem item, string gene) =>
        item.IsTag(gene + GeneticHelper.ALLELE_A) ? GeneticHelper.GetExpressedValue(item, gene) : 0;

    static void Bar(RichTextBuilder builder, string labelKey, float value, float max, ColorPalette color)
    {
        // A maximum of 0 or less gives an empty bar, but the figures behind it are still written.
        builder.Add(Mech(labelKey), ColorPalette.LightCyan);
        builder.AddProgressBar(max > 0 ? value / max : 0, BarLength, color, end: " ");
        builder.AddLine("(" + Whole(value) + "/" + Whole(max) + ")", color: color);
    }

    static void AddFertility(RichTextBuilder builder, GameItem item)
    {
        // The current value is the one UpdateFertility stores at night, after hunger, age, illness
        // and crowding have taken their share.
        float fertility = Float(item, ANIMAL_FERTILITY_TAG), current = Float(item, ANIMAL_CURRENT_FERTILITY_TAG);
        int f = RoundEven(fertility), c = RoundEven(current);
        // Compared as shown, so that 60.2 and 59.8 give a single "60%" rather than two equal
        // numbers.
        if (f == c)
        {
            builder.AddLine(Mech("husbandry_tooltip_fertility") + f.ToString(CultureInfo.InvariantCulture) + "%", color: ColorPalette.LightCyan);
            return;
        }
        builder.Add(Mech("husbandry_tooltip_fertility"), ColorPalette.LightCyan);
        // The unrounded values can decide the colour here, because their rounded forms already
        // differ.
        builder.AddLine(LocHelper.GetLocalizedMechanic("husbandry_tooltip_fertility_mod", c, f),
            color: fertility > current ? ColorPalette.LightRed : ColorPalette.Green);
    }

    static void AddStatLine(RichTextBuilder builder, GameItem item, AnimalSpecies species, string key, string tag)
    {
        float expressed = ExpressedOrZero(item, tag), current = CurrentOrZero(item, tag);
        builder.Add(Mech(key) + ": ", ColorPalette.LightCyan);
        // A tolerance of a thousandth of the expressed value hides rounding noise: for 50, a
        // current value of 50.04 shows one number and 50.1 shows both.
        if (Math.Abs(current - expressed) > 0.001f * Math.Abs(expressed))
        {
            // The change is good when its direction matches the table. A hunger rate risen from 10
            // to 12 gives true against false, hence light red.
            var color = !StatHigherIsBetter.TryGetValue(tag, out bool higher) ? ColorPalette.LightPurple
                : (current > expressed) == higher ? ColorPalette.Green : ColorPalette.LightRed;
            builder.Add(TwoDecimals(current) + " (" + TwoDecimals(expressed) + ")", color);
        }
        else builder.Add(TwoDecimals(expressed), ColorPalette.LightCyan);
        // The alleles are coloured against the species' base, whereas the figures before them
        // compare the animal with its own expressed value.
        if (PlayerStore.Instance is { isGeneScannerScanning: true } && species.geneticTraitIDs.Contains(tag))
        {
            float baseValue = BaseValue(species, tag);
            float a = Float(item, tag + GeneticHelper.ALLELE_A), b = Float(item, tag + GeneticHelper.ALLELE_B);
            builder.Add(" (", ColorPalette.DarkCyan);
            builder.Add(TwoDecimals(a), GetStatCompareColor(tag, a, baseValue));
            builder.Add(" / ", ColorPalette.DarkCyan);
            builder.Add(TwoDecimals(b), GetStatCompareColor(tag, b, baseValue));
            builder.Add(")", ColorPalette.DarkCyan);
        }
        builder.AddLine();
    }

    /// <summary>
    /// A trait without a base value is compared with 0.
    /// </summary>
    static float BaseValue(AnimalSpecies species, string tag) => species.geneticBaseValues.TryGetValue(tag, out float value) ? value : 0;

    /// <summary>The developer's view of the genes: each trait's mean against its base, the two alleles, and the partner's while pregnant.</summary>
    public static void CreateGeneticTooltip(RichTextBuilder builder, GameItem item, AnimalSpecies? species)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (species == null) return;
        builder.AddLine(" ");
        builder.AddLine("── Genetics ──", color: ColorPalette.Purple);
        foreach (string trait in species.geneticTraitIDs)
        {
            float baseValue = BaseValue(species, trait);
            float a = Float(item, trait + GeneticHelper.ALLELE_A), b = Float(item, trait + GeneticHelper.ALLELE_B);
            // The plain average of the alleles, not the GetExpressedValue figure of the stat
            // lines.
            float mean = (a + b) / 2;
            builder.Add(GeneticLabel(trait, true) + ": ", ColorPalette.LightCyan);
            builder.AddLine(TwoDecimals(mean) + " (base " + TwoDecimals(baseValue) + ")", color: GetStatCompareColor(trait, mean, baseValue));
            builder.Add("  Alleles: ", ColorPalette.DarkCyan);
            builder.Add("[" + TwoDecimals(a) + "]", GetStatCompareColor(trait, a, baseValue));
            builder.AddLine(" [" + TwoDecimals(b) + "]", color: GetStatCompareColor(trait, b, baseValue));
            // Marks a stronger allele that the average conceals. Alleles 10 and 14 average 12, and
            // 14 exceeds 13.2, so the hint appears; 11 and 13 share that average but stay below
            // the limit.
            if (Math.Max(a, b) > mean * 1.1f) builder.AddLine("  ^ Hidden potential", color: ColorPalette.Purple);
        }
        if (!item.IsTag(ANIMAL_PREGNANT_TAG)) return;
        builder.AddLine(" ");
        builder.AddLine("── Partner Genes ──", color: ColorPalette.Purple);
        foreach (string trait in species.geneticTraitIDs)
        {
            float baseValue = BaseValue(species, trait);
            // The partner's alleles are read from tags on the pregnant animal itself, so the
            // partner need not be at hand.
            float a = Float(item, trait + GeneticHelper.PARTNER_ALLELE_A), b = Float(item, trait + GeneticHelper.PARTNER_ALLELE_B);
            builder.Add(GeneticLabel(trait, false) + ": ", ColorPalette.LightCyan);
            builder.Add("[" + TwoDecimals(a) + "]", GetStatCompareColor(trait, a, baseValue));
            builder.AddLine(" [" + TwoDecimals(b) + "]", color: GetStatCompareColor(trait, b, baseValue));
        }
    }

    /// <summary>
    /// The named cases are fixed English. Immunity among the partner's genes falls through to
    /// StatLabel and takes its localized stat name instead.
    /// </summary>
    static string GeneticLabel(string trait, bool ownGenes) => trait switch
    {
        ANIMAL_GROWTH_RATE_TAG => "Growth Rate",
        ANIMAL_FERTILITY_TAG => "Fertility",
        ANIMAL_LITTER_SIZE_TAG => "Litter Size",
        ANIMAL_IMMUNITY_TAG when ownGenes => "Immunity",
        _ => StatLabel(trait),
    };

    // A gene the labels above leave out reads as its stat line does ("Hunger rate"), never as its tag.
    static string StatLabel(string trait)
    {
        foreach (var (key, tag) in StatLines)
            if (tag == trait) return Mech(key);
        // A trait outside the table is made readable from its own text: "ANIMAL_COAT_COLOR_TAG"
        // would become "Coat color".
        string words = trait.Replace("ANIMAL_", "", StringComparison.Ordinal).Replace("_TAG", "", StringComparison.Ordinal)
            .Replace('_', ' ').ToLowerInvariant();
        // If nothing is left after the replacements the trait is returned unchanged, since there
        // is no first letter to raise.
        return words.Length == 0 ? trait : char.ToUpperInvariant(words[0]) + words[1..];
    }
}
