/*
 * Checks the rich text that HusbandryHelper.CreateItemTooltip builds for rats, by exact line index
 * where the layout matters and by substring elsewhere. Lines and Tip render an item through a
 * fresh RichTextBuilder, while C, Mech and Stat build the expected text from the same colour and
 * localisation helpers, so the tests pin structure, numbers and colours rather than the translated
 * wording. The scanner and developer flags sit on the PlayerStore singleton and the random source
 * on RNG, so they are saved when the test object is made and put back in Dispose.
 */
using Marvane.Tests.Catalogue;
using Xunit;
using static Marvane.RenderHandler;
using static Marvane.Tests.Goods.HusbandryTestKit;
using H = Marvane.HusbandryHelper;

namespace Marvane.Tests.Goods;

/// <summary>What an animal's tooltip says: its heading, bars, fertility, stats with and without the scanner, marks, warnings and genes.</summary>
public class AnimalTooltipTests : CatalogueTestBase
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the source is read before RNG.Seed(3)
    /// is called.
    /// </summary>
    readonly RandomSource savedSource = RNG.source;
    readonly bool savedDev = PlayerStore.Instance.devMode, savedScanner = PlayerStore.Instance.isGeneScannerScanning;

    public AnimalTooltipTests() => RNG.Seed(3);

    /// <summary>
    /// xUnit calls this after each test, passed or failed, so a flag set in a test body, such as
    /// devMode, does not leak into the next one.
    /// </summary>
    public override void Dispose()
    {
        RNG.source = savedSource;
        PlayerStore.Instance.devMode = savedDev;
        PlayerStore.Instance.isGeneScannerScanning = savedScanner;
        base.Dispose();
    }

    static string C(string text, ColorPalette color) => RichTextBuilder.Color(text, color);

    static string Mech(string key, params object[] args) => LocHelper.GetLocalizedMechanic(key, args);

    /// <summary>
    /// A tooltip without any text comes back as one empty string, not an empty array, because Split
    /// on "" yields [""]. The check on feces_small relies on this.
    /// </summary>
    static string[] Lines(GameItem item)
    {
        var builder = new RichTextBuilder(400);
        H.CreateItemTooltip(builder, item);
        return builder.Build().richTextForeground.Split('\n');
    }

    static string Tip(GameItem item) => string.Join("\n", Lines(item));

    /// <summary>
    /// The label is light cyan and only the value takes the given colour. The alleles are appended
    /// as they are, so the caller passes text that is already coloured.
    /// </summary>
    static string Stat(string key, string value, ColorPalette color, string alleles = "") =>
        C(Mech(key) + ": ", ColorPalette.LightCyan) + C(value, color) + alleles;

    /// <summary>
    /// Calls the liquid's entry effect directly, so no volume is involved. A missing liquid or
    /// effect fails the test with a null reference.
    /// </summary>
    static void Steroid(GameItem rat) => Liquid.GetLiquidFromId("livestock_steroid")!.OnEnterSystem!(rat);

    [Fact]
    public void A_mature_male_rat_of_six_days_reads_its_heading_bars_single_fertility_stats_and_marks()
    {
        var rat = Rat(age: 6);
        var lines = Lines(rat);
        Assert.Equal(C(Mech("husbandry_sex_male") + " " + Mech("husbandry_stage_adult") + " " + LocHelper.GetLocalizedItem("husbandry_rat_name"),
            ColorPalette.Cyan), lines[0]);
        // The weight is read from the rat instead of being fixed here, and halves round to the
        // even number: 412.5 would read 412, not 413.
        int grams = (int)Math.Round(F(rat, H.ANIMAL_WEIGHT_TAG), MidpointRounding.ToEven);
        Assert.Equal(C(Mech("husbandry_tooltip_age", 6, grams), ColorPalette.LightCyan), lines[1]);
        Assert.Equal(" ", lines[2]);
        Assert.Equal(C(Mech("husbandry_tooltip_health"), ColorPalette.LightCyan) + C("[==========]", ColorPalette.Green) + " " + C("(100/100)", ColorPalette.Green),
            lines[3]);
        Assert.Equal(C(Mech("husbandry_tooltip_hunger"), ColorPalette.LightCyan) + C("[==========]", ColorPalette.LightCyan) + " "
            + C("(500/500)", ColorPalette.LightCyan), lines[4]);
        Assert.Equal(C(Mech("husbandry_tooltip_fertility") + "50%", ColorPalette.LightCyan), lines[5]);
        // The range 6..12 excludes its end, so it covers six stat lines. Adding a stat shifts the
        // blank line at 12 and the marks at 13, and with them the fixed indices used in the other
        // tests.
        Assert.Equal([
            Stat("husbandry_stat_growth_rate", "1", ColorPalette.LightCyan),
            Stat("husbandry_stat_litter_size", "3", ColorPalette.LightCyan),
            Stat("husbandry_stat_immunity", "30", ColorPalette.LightCyan),
            Stat("husbandry_stat_max_health", "100", ColorPalette.LightCyan),
            Stat("husbandry_stat_longevity", "1", ColorPalette.LightCyan),
            Stat("husbandry_stat_hunger_rate", "65", ColorPalette.LightCyan),
        ], lines[6..12]);
        Assert.Equal(" ", lines[12]);
        Assert.Equal(C("[" + Mech("husbandry_status_mature") + "] ", ColorPalette.Cyan) + " ", lines[13]);
        // Immunity 30 lies between the two warnings, and a pocket is no crowded grid.
        Assert.Equal(14, lines.Length);
    }

    [Fact]
    public void Dead_immature_and_pregnant_animals_and_goods_that_are_no_animals()
    {
        var dead = Rat(age: 6);
        H.OnAnimalDead(dead);
        var lines = Lines(dead);
        Assert.Equal(C(Mech("husbandry_tooltip_health"), ColorPalette.LightCyan) + C("[          ]", ColorPalette.LightRed) + " " + C("(0/100)", ColorPalette.LightRed),
            lines[3]);
        // A dead rat keeps the layout of a live one, so its mark is still at index 13. Only the
        // start of the line is compared, which leaves room for further marks after it.
        Assert.StartsWith(C("[" + Mech("husbandry_status_dead") + "] ", ColorPalette.LightRed), lines[13]);

        // Two days lies between the growth days 1 and 3, which reads as juvenile. At that stage
        // there is neither a fertility line nor a mature mark.
        var young = Tip(Rat(H.FEMALE, age: 2));
        Assert.Contains(Mech("husbandry_stage_juvenile"), young);
        Assert.DoesNotContain(Mech("husbandry_tooltip_fertility"), young);
        Assert.DoesNotContain(Mech("husbandry_status_mature"), young);

        var mother = Rat(H.FEMALE, age: 6);
        H.OnPregnant(mother, Rat(age: 6));
        // Both tags are set after OnPregnant so that nothing it writes can replace them. The
        // current fertility of 40 against the gene's 50 is what turns the fertility line into its
        // red two-number form.
        SetF(mother, H.ANIMAL_PREGNANT_PROGRESS_TAG, 1);
        SetF(mother, H.ANIMAL_CURRENT_FERTILITY_TAG, 40);
        var tip = Tip(mother);
        Assert.Contains(C(Mech("husbandry_tooltip_fertility"), ColorPalette.LightCyan) + C(Mech("husbandry_tooltip_fertility_mod", 40, 50), ColorPalette.LightRed), tip);
        // One of three days would fill 3.33 of the ten cells, drawn as three.
        Assert.Contains(C(Mech("husbandry_tooltip_pregnancy"), ColorPalette.LightCyan) + C("[===       ]", ColorPalette.LightCyan) + " "
            + C(Mech("husbandry_tooltip_pregnancy_days", 1, 3), ColorPalette.LightCyan), tip);
        Assert.Contains(C("[" + Mech("husbandry_status_pregnant") + "] ", ColorPalette.Green) + C("[" + Mech("husbandry_status_mature") + "] ", ColorPalette.Cyan), tip);

        Assert.Equal([""], Lines(Make("feces_small")));
    }

    [Fact]
    public void A_steroid_dose_shows_current_against_expressed_in_the_colour_of_the_change_and_the_scanner_adds_the_alleles()
    {
        var rat = Rat(age: 6);
        Steroid(rat);
        var lines = Lines(rat);
        // The colour follows whether the change is good for the animal, not its direction: growth
        // up from 1 to 1.2 is green, while hunger up from 65 to 81.25 is as red as immunity down
        // from 30 to 18.
        Assert.Equal(Stat("husbandry_stat_growth_rate", "1.2 (1)", ColorPalette.Green), lines[6]);
        Assert.Equal(Stat("husbandry_stat_immunity", "18 (30)", ColorPalette.LightRed), lines[8]);
        Assert.Equal(Stat("husbandry_stat_hunger_rate", "81.25 (65)", ColorPalette.LightRed), lines[11]);
        // Immunity 18 is below the regeneration threshold of 25.
        Assert.Equal(C(Mech("husbandry_status_immunocomp") + " ", ColorPalette.Orange), lines[14]);

        PlayerStore.Instance.isGeneScannerScanning = true;
        Gene(rat, H.ANIMAL_GROWTH_RATE_TAG, 1);
        // The alleles are written after Gene, so this uneven pair stands whatever Gene set. They
        // average 1, the expressed rate, so "1.2 (1)" stays as it was and only the allele suffix
        // is new, green above 1 and red below.
        SetF(rat, H.ANIMAL_GROWTH_RATE_TAG + GeneticHelper.ALLELE_A, 1.5f);
        SetF(rat, H.ANIMAL_GROWTH_RATE_TAG + GeneticHelper.ALLELE_B, 0.5f);
        string Alleles(string a, ColorPalette ca, string b, ColorPalette cb) =>
            C(" (", ColorPalette.DarkCyan) + C(a, ca) + C(" / ", ColorPalette.DarkCyan) + C(b, cb) + C(")", ColorPalette.DarkCyan);
        lines = Lines(rat);
        Assert.Equal(Stat("husbandry_stat_growth_rate", "1.2 (1)", ColorPalette.Green,
            Alleles("1.5", ColorPalette.Green, "0.5", ColorPalette.LightRed)), lines[6]);
        Assert.Equal(Stat("husbandry_stat_hunger_rate", "81.25 (65)", ColorPalette.LightRed,
            Alleles("65", ColorPalette.LightCyan, "65", ColorPalette.LightCyan)), lines[11]);
    }

    /// <summary>
    /// The rows sit at the edges of the rat's two thresholds: exactly 50 already counts as strong,
    /// and 24.9 is just under the 25 needed for regeneration.
    /// </summary>
    [Theory]
    [InlineData(50f, "husbandry_status_strong_immunity", ColorPalette.Green)]
    [InlineData(24.9f, "husbandry_status_immunocomp", ColorPalette.Orange)]
    public void Immunity_warnings_share_a_line_with_the_crowding_of_the_grid_the_animal_lies_in(float immunity, string key, ColorPalette color)
    {
        var cage = new GameGridInventory("0000000000", 10);
        var rat = Rat(age: 6);
        Gene(rat, H.ANIMAL_IMMUNITY_TAG, immunity);
        int size = rat.GetItemSize(), filled = 0, x = 0;
        Placed(cage, rat, x, 0);
        // Lays more rats side by side until another would take the filled size past 8; at a size
        // of 2 that makes four rats in all. The level is asserted next, so a change in the rat's
        // size shows up there and not as a puzzling tooltip mismatch.
        for (filled = size, x = rat.shape.width; filled + size <= 8; filled += size, x += rat.shape.width) Placed(cage, Rat(age: 6), x, 0);
        Assert.Equal(2, H.GetAnimalOvercrowdingLevel(cage));
        Assert.Equal(C(Mech(key) + " ", color) + C(Mech("husbandry_status_overcrowding", 2), ColorPalette.LightRed), Lines(rat)[14]);
    }

    [Fact]
    public void Developer_mode_adds_the_genes_with_their_base_alleles_and_hidden_potential_and_the_partners_while_pregnant()
    {
        PlayerStore.Instance.devMode = true;
        var mother = Rat(H.FEMALE, age: 6);
        // Only one allele is raised. With the other still at 1 the expressed rate is their mean,
        // 1.5, and as no other gene is altered the hidden potential line has to appear exactly
        // once.
        SetF(mother, H.ANIMAL_GROWTH_RATE_TAG + GeneticHelper.ALLELE_A, 2f);
        var tip = Tip(mother);
        Assert.Contains(" \n" + C("── Genetics ──", ColorPalette.Purple) + "\n", tip);
        Assert.Contains(C("Growth Rate: ", ColorPalette.LightCyan) + C("1.5 (base 1)", ColorPalette.Green) + "\n"
            + C("  Alleles: ", ColorPalette.DarkCyan) + C("[2]", ColorPalette.Green) + C(" [1]", ColorPalette.LightCyan) + "\n"
            + C("  ^ Hidden potential", ColorPalette.Purple), tip);
        Assert.Contains(C("Immunity: ", ColorPalette.LightCyan) + C("30 (base 30)", ColorPalette.LightCyan), tip);
        Assert.Contains(C("Fertility: ", ColorPalette.LightCyan), tip);
        Assert.Contains(C("Litter Size: ", ColorPalette.LightCyan), tip);
        // The genes without a label of their own read as their stat lines, never as a tag.
        Assert.Contains(C(Mech("husbandry_stat_hunger_rate") + ": ", ColorPalette.LightCyan), tip);
        Assert.DoesNotContain("_TAG", tip);
        Assert.Single(tip.Split('\n'), l => l.Contains("Hidden potential"));
        Assert.DoesNotContain("Partner Genes", tip);

        var father = Rat(age: 6);
        // The allele is changed before OnPregnant hands the father over. The mother's tooltip then
        // lists his pair, 30 and 10, with the lower one in light red.
        SetF(father, H.ANIMAL_IMMUNITY_TAG + GeneticHelper.ALLELE_B, 10f);
        H.OnPregnant(mother, father);
        tip = Tip(mother);
        Assert.Contains(" \n" + C("── Partner Genes ──", ColorPalette.Purple) + "\n", tip);
        Assert.Contains(C(Mech("husbandry_stat_immunity") + ": ", ColorPalette.LightCyan) + C("[30]", ColorPalette.LightCyan) + C(" [10]", ColorPalette.LightRed), tip);
        Assert.DoesNotContain("_TAG", tip);

        // The mother is still pregnant and still has her uneven gene, so only the flag can account
        // for the section disappearing.
        PlayerStore.Instance.devMode = false;
        Assert.DoesNotContain("Genetics", Tip(mother));
    }
}
