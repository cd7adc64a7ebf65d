/*
 * Pins down how cigarette packs, injectors and food stamps get their looks, their flaw tags and
 * their real condition, flaw by flaw. Three kinds of random source drive the generators: a seeded
 * one for rules that must hold over many items, a script for one exact path, and TopSource for the
 * case where no roll ever hits. Scripts depend on the number and order of the draws in the tested
 * code, so an extra draw there shifts each later value. The source is static and shared, which is
 * why each test saves it on creation and puts it back in Dispose.
 */
using Marvane.Tests.Catalogue;
using Marvane.Tests.Items;
using Xunit;
using static Marvane.InsCigaretteHelper;
using static Marvane.InsInjectorHelper;
using static Marvane.InsStampHelper;

namespace Marvane.Tests.Law;

/// <summary>Every draw answers the top of its range: every percent roll fails, every pick is the last.</summary>
sealed class TopSource : RandomSource
{
    public int Draws;

    public int Range(int minInclusive, int maxExclusive)
    {
        Draws++;
        // Range(0, 100) gives 99, so a percent roll misses, and Range(0, n) picks index n - 1.
        return maxExclusive - 1;
    }

    public float Range(float minInclusive, float maxInclusive) => maxInclusive;
}

/// <summary>The looks of packs, injectors and stamps, their flaws, and the recipes that make them with their authenticity.</summary>
public class InspectionGoodsTests : CatalogueTestBase
{
    /// <summary>
    /// Field initialisers run before the base constructor, so this holds the source as it was
    /// before any of the test's own set-up.
    /// </summary>
    readonly RandomSource saved = RNG.source;

    public override void Dispose()
    {
        // Put back before the base cleans up, so that neither the base's work nor the next test
        // draws from a script that has run out.
        RNG.source = saved;
        base.Dispose();
    }

    /// <summary>
    /// The draws are handed out in the order given; rolls and the values drawn after a hit share
    /// the one list.
    /// </summary>
    static void Script(params int[] draws) => RNG.source = new ScriptedSource(draws);

    static int Int(GameItem item, string tag) => item.GetTagReadonly(tag).valueInt;

    /// <summary>
    /// The result follows the order of the tags passed in, not the order in which they were set on
    /// the item.
    /// </summary>
    static string[] Present(GameItem item, params string[] tags) => tags.Where(item.IsTag).ToArray();

    /// <summary>
    /// The colour flaw stores its look in CIGARETTE_BOX too, so the box value alone does not tell a
    /// colour flaw from a box flaw; the issue tags do.
    /// </summary>
    static readonly string[] PackIssues =
        [CIGARETTE_LETTERING_ISSUE, CIGARETTE_COLOR_ISSUE, CIGARETTE_SEAL_ISSUE, CIGARETTE_LOGO_ISSUE, CIGARETTE_BOX_ISSUE];

    static readonly string[] StampFlaws = [STAMP_SEAL_ISSUE, STAMP_LOGO_ISSUE, STAMP_CHIP_ISSUE, STAMP_AMOUNT_ISSUE, STAMP_LETTERING_ISSUE];

    // ---- packs ----

    [Fact]
    public void A_random_forgery_always_has_a_generated_flaw_and_never_the_story_box_flaw()
    {
        // The fixed seed makes a failure among the 200 packs repeatable.
        RNG.source = new SystemRandomSource(5);
        for (int i = 0; i < 200; i++)
        {
            var pack = Make("packet_red_cigarette");
            SetConterfeit(pack);
            Assert.NotEmpty(Present(pack, CIGARETTE_LETTERING_ISSUE, CIGARETTE_COLOR_ISSUE, CIGARETTE_SEAL_ISSUE, CIGARETTE_LOGO_ISSUE));
            Assert.False(pack.IsTag(CIGARETTE_BOX_ISSUE));
        }
    }

    [Fact]
    public void A_forgery_keeps_only_its_last_pass_and_a_colour_hit_ends_it()
    {
        var pack = Make("packet_red_cigarette");
        // A pass of misses, then only the lettering hits, drawn as 0: no lettering at all.
        Script(99, 99, 99, 99, 99, 99, 0, 0, 99);
        SetConterfeit(pack);
        Assert.Equal([CIGARETTE_LETTERING_ISSUE], Present(pack, PackIssues));
        Assert.Equal((0, 0, -1, 0), (Int(pack, CIGARETTE_SEAL), Int(pack, CIGARETTE_LOGO), Int(pack, CIGARETTE_LETTERING), Int(pack, CIGARETTE_BOX)));

        // Only the colour hits in the first pass: the generation ends there (the script has nothing more to draw).
        var coloured = Make("packet_red_cigarette");
        // Three misses, then the colour roll hits with 0 and draws 3 as the box's look.
        Script(99, 99, 99, 0, 3);
        SetConterfeit(coloured);
        Assert.Equal([CIGARETTE_COLOR_ISSUE], Present(coloured, PackIssues));
        Assert.Equal(3, Int(coloured, CIGARETTE_BOX));
    }

    /// <summary>
    /// With every roll missing, repeating passes alone would never end, so the generators must fall
    /// back on a flaw of their own: a seal of -1 for the pack, logo 5 for the stamp.
    /// </summary>
    [Fact]
    public void A_source_that_never_hits_still_ends_with_a_flaw()
    {
        var top = new TopSource();
        RNG.source = top;
        var pack = Make("packet_red_cigarette");
        SetConterfeit(pack);
        Assert.Equal([CIGARETTE_SEAL_ISSUE], Present(pack, PackIssues));
        Assert.Equal(-1, Int(pack, CIGARETTE_SEAL));

        var stamp = Make("food_stamp");
        SetCounterfeit(stamp, 80);
        Assert.Equal([STAMP_LOGO_ISSUE], Present(stamp, StampFlaws));
        Assert.Equal(5, Int(stamp, STAMP_LOGO));
    }

    [Fact]
    public void The_story_packs_have_their_fixed_looks_and_every_flaw_of_the_second_is_a_right_reason()
    {
        var story = Make("packet_red_cigarette");
        SetConterfeitStory(story);
        // Seal and logo are off while lettering and box keep the genuine 0, so only the first two
        // may carry an issue tag.
        Assert.Equal((1, 2, 0, 0), (Int(story, CIGARETTE_SEAL), Int(story, CIGARETTE_LOGO), Int(story, CIGARETTE_LETTERING), Int(story, CIGARETTE_BOX)));
        Assert.Equal([CIGARETTE_SEAL_ISSUE, CIGARETTE_LOGO_ISSUE], Present(story, CIGARETTE_SEAL_ISSUE, CIGARETTE_LOGO_ISSUE, CIGARETTE_LETTERING_ISSUE));

        var second = Make("packet_red_cigarette");
        SetConterfeitGeorgio2(second);
        Assert.Equal((-1, -1, -1, 1), (Int(second, CIGARETTE_SEAL), Int(second, CIGARETTE_LOGO), Int(second, CIGARETTE_LETTERING), Int(second, CIGARETTE_BOX)));
        // Run over all five reasons both ways: each is right for the second pack and wrong for an
        // untouched one, so a check that always agreed would fail.
        Assert.All(PackIssues, reason => Assert.True(InsCigaretteHelper.IsConfrontCorrect(reason, second)));
        var genuine = Make("packet_red_cigarette");
        Assert.All(PackIssues, reason => Assert.False(InsCigaretteHelper.IsConfrontCorrect(reason, genuine)));
    }

    [Fact]
    public void A_client_names_the_flaws_in_a_fixed_order()
    {
        var pack = Make("packet_red_cigarette");
        // The tags are set in exactly the reverse of the expected order, so the sentence can only
        // match if the dialogue keeps an order of its own.
        foreach (var tag in new[] { CIGARETTE_BOX_ISSUE, CIGARETTE_LOGO_ISSUE, CIGARETTE_SEAL_ISSUE, CIGARETTE_COLOR_ISSUE, CIGARETTE_LETTERING_ISSUE })
            pack.EnableTag(tag);
        var dialogue = GetCustomerConfrontDialogue(pack);
        Assert.Equal(Dialogue.IMPORTANT_PRIORITY, dialogue.priority);
        string words = string.Join(", ", new[] { "ins_cig_issue_lettering", "ins_cig_issue_color", "ins_cig_issue_seal", "ins_cig_issue_logo", "ins_cig_issue_box" }
            .Select(k => LocHelper.GetLocalizedMechanic(k)));
        // The flaws are named in the second node; the first only opens the confrontation.
        Assert.Equal(LocHelper.GetLocalizedMechanic("ins_cig_issues_with", words), dialogue.nextDialogue!.plainText);
    }

    // ---- injectors ----

    [Fact]
    public void Each_state_carries_exactly_one_flaw_of_its_own()
    {
        RNG.source = new SystemRandomSource(11);
        for (int i = 0; i < 100; i++)
        {
            // Single rejects both an injector with no flaw and one with two, whichever kind was
            // drawn.
            Assert.Single(Present(CreateCounterfeit(), ISSUE_SERIAL, ISSUE_COLOR, ISSUE_LABEL, ISSUE_INDICATOR, ISSUE_BODY));
            var unusable = CreateUnusableInjector();
            Assert.Single(Present(unusable, ISSUE_INDICATOR, ISSUE_BODY, ISSUE_SERIAL, ISSUE_COLOR, ISSUE_LABEL));
            // Colour and label flaws belong to counterfeits, so an unusable injector's one flaw is
            // its serial, indicator or body.
            Assert.False(unusable.IsTag(ISSUE_COLOR) || unusable.IsTag(ISSUE_LABEL));
        }
        var expired = CreateExpiredInjector();
        Assert.Equal([ISSUE_INDICATOR], Present(expired, ISSUE_INDICATOR, ISSUE_BODY, ISSUE_SERIAL, ISSUE_COLOR, ISSUE_LABEL));
        Assert.Equal(1, Int(expired, INJECTOR_INDICATOR));
    }

    [Fact]
    public void Serials_keep_clear_of_the_recalled_batches_and_recalled_ones_come_from_all_seven()
    {
        RNG.source = new SystemRandomSource(3);
        for (int i = 0; i < 300; i++)
        {
            // The pattern also demands that leading zeros are kept, and the first three digits are
            // the batch prefix that must not be a recalled one.
            string serial = GenerateCorrectSerial();
            Assert.Matches("^[0-9]{7}$", serial);
            Assert.DoesNotContain(int.Parse(serial[..3], System.Globalization.CultureInfo.InvariantCulture), RECALLED_PREFIX);
        }
        // Draw 6 picks the seventh and last recalled prefix, 421, and 1234 becomes the other four
        // digits.
        Script(6, 1234);
        Assert.Equal("4211234", GenerateRecalledSerial());
        Assert.Equal("", IncorrectCompanies[^1]);
        Assert.Equal((8, 10, ""), (IncorrectCompanies.Count, IncorrectModels.Count, IncorrectModels[^1]));
    }

    /// <summary>
    /// True needs both a recalled prefix, such as 386 or 421, and the serial as the one tagged
    /// flaw. Prefix 124 is not recalled, and a second flaw or no tagged flaw at all gives false as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("3861234", new[] { ISSUE_SERIAL }, true)]
    [InlineData("4211234", new[] { ISSUE_SERIAL }, true)]
    [InlineData("1241234", new[] { ISSUE_SERIAL }, false)]
    [InlineData("", new[] { ISSUE_SERIAL }, false)]
    [InlineData("3551234", new[] { ISSUE_SERIAL, ISSUE_BODY }, false)]
    [InlineData("3551234", new string[0], false)]
    public void Only_a_recalled_serial_goes_unnoticed(string serial, string[] issues, bool expected)
    {
        var injector = Make(InjectorId);
        injector.ModifyTag(INJECTOR_SERIAL, t => t.Enable().SetString(serial));
        foreach (var issue in issues) injector.EnableTag(issue);
        Assert.Equal(expected, IsOnlyIssueRecalled(injector));
        // No injector at all counts as no recalled flaw and must not throw.
        Assert.False(IsOnlyIssueRecalled(null));
    }

    // ---- stamps ----

    [Theory]
    [InlineData(120, -1, 90)]
    [InlineData(160, 0, 120)]
    [InlineData(200, 0, 150)]
    [InlineData(50, -1, 37)]
    public void A_genuine_stamp_is_sealed_from_160_and_valued_at_three_quarters(int amount, int seal, long value)
    {
        var stamp = PreBuiltItemHelper.CreateRealStamp(amount);
        Assert.Equal((seal, amount, value), (Int(stamp, STAMP_SEAL), Int(stamp, STAMP_AMOUNT), stamp.unitValue));
        Assert.Equal(LocHelper.GetLocalizedMechanic("ins_stamp_name", amount), stamp.name);
    }

    [Fact]
    public void A_forged_amount_renames_and_revalues_the_stamp_and_the_seal_follows_the_shown_amount()
    {
        var stamp = Make("food_stamp");
        // One pass rolls five times, with the amount fourth and the seal fifth, so only the amount
        // hits here and goes up by 10.
        Script(99, 99, 99, 0, 99);
        SetCounterfeit(stamp, 120);
        Assert.Equal([STAMP_AMOUNT_ISSUE], Present(stamp, StampFlaws));
        // The value follows the forged amount: 130 * 3 / 4 is 97.5, cut to 97. As 130 is still
        // under 160, the seal stays at -1 and is no flaw.
        Assert.Equal((130, 97L, -1), (Int(stamp, STAMP_AMOUNT), stamp.unitValue, Int(stamp, STAMP_SEAL)));
        Assert.Equal(LocHelper.GetLocalizedMechanic("ins_stamp_name", 130), stamp.name);

        var sealedUp = Make("food_stamp");
        Script(99, 99, 99, 0, 99);
        SetCounterfeit(sealedUp, 160);
        // 170 gives 127 from 127.5, and the seal of 0 fits the shown amount.
        Assert.Equal((170, 127L, 0), (Int(sealedUp, STAMP_AMOUNT), sealedUp.unitValue, Int(sealedUp, STAMP_SEAL)));
    }

    /// <summary>
    /// The flaw turns the rule around: 80 should have no seal and gets 0, while 200 should have one
    /// and gets -1.
    /// </summary>
    [Theory]
    [InlineData(80, 0)]
    [InlineData(200, -1)]
    public void A_seal_flaw_puts_the_seal_where_it_does_not_belong(int amount, int seal)
    {
        var stamp = Make("food_stamp");
        Script(99, 99, 99, 99, 0);
        SetCounterfeit(stamp, amount);
        Assert.Equal([STAMP_SEAL_ISSUE], Present(stamp, StampFlaws));
        Assert.Equal(seal, Int(stamp, STAMP_SEAL));
    }

    [Fact]
    public void A_chip_drawn_as_0_leaves_no_chip_and_the_other_tells_as_they_were()
    {
        var stamp = Make("food_stamp");
        // The second roll is the chip's: it hits with 0, and the next 0 is the look drawn, stored
        // as -1 because 0 already means the genuine chip. The three 99s are the remaining misses.
        Script(99, 0, 0, 99, 99, 99);
        SetCounterfeit(stamp, 80);
        Assert.Equal([STAMP_CHIP_ISSUE], Present(stamp, StampFlaws));
        Assert.Equal((-1, 0, 0, 80), (Int(stamp, STAMP_CHIP), Int(stamp, STAMP_LOGO), Int(stamp, STAMP_LETTERING), Int(stamp, STAMP_AMOUNT)));
    }

    // ---- recipes ----

    static (string? Shown, string? Real) Claim(GameItem item, string category)
    {
        var feature = item.FindItemFeatureByCategory(category);
        return (feature?.GetCurrentItemCondition()?.identifier, feature?.realCondition?.identifier);
    }

    [Fact]
    public void A_random_stamp_is_a_forgery_from_75_and_its_amount_is_tiered()
    {
        // 74 is the last roll that still gives a genuine stamp, and the high draws after it lead
        // to the top amount, 200.
        Script(74, 99, 99, 99, 10);
        var genuine = PreBuiltItemHelper.CreateRandomStamp();
        Assert.Equal(("genuineStamp", "genuineStamp"), Claim(genuine, ItemConditionList.CATEGORY_GENUINE_STAMP));
        Assert.Equal(200, Int(genuine, STAMP_AMOUNT));

        // 80 from the first tier, then a logo flaw drawn as 2.
        Script(75, 10, 99, 99, 99, 0, 2, 99, 99, 99, 99);
        var forged = PreBuiltItemHelper.CreateRandomStamp();
        // The forgery still claims to be genuine; only the real condition differs, and that gap is
        // what an inspection has to find.
        Assert.Equal(("genuineStamp", "counterfeitStamp"), Claim(forged, ItemConditionList.CATEGORY_GENUINE_STAMP));
        Assert.Equal((80, 2), (Int(forged, STAMP_AMOUNT), Int(forged, STAMP_LOGO)));
        Assert.True(forged.IsTag(FOOD_STAMP_TAG) && forged.IsTag(InspectableHelper.INSPECTABLE_TAG) && GeneralHelper.IsItemOwned(forged));
    }

    [Fact]
    public void A_random_injector_is_always_shown_genuine_whatever_it_really_is()
    {
        // The roll, then the serial the factory draws and the one the expired look draws again.
        Script(0, 200, 1234, 300, 5678);
        var expired = PreBuiltItemHelper.CreateRandomInjector();
        Assert.Equal(("genuineInjector", "expiredInjector"), Claim(expired, ItemConditionList.CATEGORY_GENUINE_INJECTOR));
        Assert.True(expired.IsTag(ISSUE_INDICATOR));

        // The top draw of 99 lies at the other end from the expired injector's 0 and leaves the
        // rolled injector genuine, so claim and truth agree here.
        RNG.source = new TopSource();
        var real = PreBuiltItemHelper.CreateRealGenuineInjector();
        Assert.Equal(("genuineInjector", "genuineInjector"), Claim(real, ItemConditionList.CATEGORY_GENUINE_INJECTOR));
        var rolled = PreBuiltItemHelper.CreateRandomInjector();
        Assert.Equal(("genuineInjector", "genuineInjector"), Claim(rolled, ItemConditionList.CATEGORY_GENUINE_INJECTOR));
        Assert.Equal(InjectorId, rolled.identifier);
    }
}
