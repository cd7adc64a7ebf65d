/*
 * Runs dumping-ground searches through ScavHelper and checks what they leave behind: the wound,
 * the counter notice, the sound, the finds on the after-hours ground and the search counters. The
 * constructor clears health, attempts and wound immunity, so a test sets up just the state it
 * depends on. Chance is scripted by putting a ScavRolls or a seeded source into the shared
 * RNG.source, which has to happen before the search. Where only the list of finds matters,
 * GetRandomScavengedItem is called directly, skipping wounds and placement.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>One search of the junk piles: wounds, luck, the finds and where they land; and the metal scanner's tooltip.</summary>
public class ScavengingTests : DayTestBase
{
    static StoreUIManager Counter => StoreUIManager.Instance!;

    GameGridInventory Ground => Hub.afterhourInventory!;

    public ScavengingTests()
    {
        Run.healthData = new HealthData();
        Run.scavengingAttempts = 0;
        Run.dumpingGroundMinorWoundImmunitySearchesLeft = Run.dumpingGroundMajorWoundImmunitySearchesLeft = 0;
    }

    /// <summary>
    /// The rows pin the wound limits from both sides: a minor roll of 4.9 wounds and 5 does not; a
    /// major roll of 0.9 wounds and 1 does not. The minor roll comes first. Luck is measured
    /// against the whole roll: 50 is under 60, so the wound is turned away, and 10 is under 20, so
    /// a luck of -20 empties the search.
    /// </summary>
    [Theory]
    // immunities (minor, major), luck, the fixed whole roll, the reals drawn → wound state, notice and its style, finds, sound on channel 2
    [InlineData(10, 20, 0, 50, new float[] { 0, 0 }, 0, "mech_scav_success", "default", 1, "debris")]
    [InlineData(0, 0, 0, 50, new float[] { 4.9f }, 2, "health_wound_minor_received", "sec", 0, "debris_impact2")]
    [InlineData(0, 0, 0, 50, new float[] { 5f, 0.9f }, 5, "health_wound_major_received", "sec", 0, "debris_impact")]
    [InlineData(0, 0, 0, 50, new float[] { 50f, 1f }, 0, "mech_scav_success", "default", 1, "debris")]
    // Immune to minor wounds only: the first real is the major roll.
    [InlineData(10, 0, 0, 50, new float[] { 0.5f }, 5, "health_wound_major_received", "sec", 0, "debris_impact")]
    // Luck turns a rolled wound away, still using the attempt.
    [InlineData(0, 0, 60, 50, new float[] { 0 }, 0, ScavHelper.LuckSavedNotice, "default", 0, null)]
    // Bad luck empties a search that would have found something.
    [InlineData(0, 0, -20, 10, new float[] { 99, 99 }, 0, ScavHelper.BadLuckNotice, "sec", 0, "debris")]
    public void One_search_wounds_is_saved_by_luck_comes_up_empty_or_finds(int minorImmunity, int majorImmunity, int luck, int whole,
        float[] reals, int woundState, string notice, string style, int finds, string? sound)
    {
        Run.dumpingGroundMinorWoundImmunitySearchesLeft = minorImmunity;
        Run.dumpingGroundMajorWoundImmunitySearchesLeft = majorImmunity;
        Run.healthData.luck = luck;
        // Reals are drawn from the list in order, then fall back to 99.9, which is too high to
        // wound, so a row needs to list just the draws it cares about.
        RNG.source = new ScavRolls(whole, 99.9f, reals);
        var channel = AudioManager.Instance.audioSource2!;

        ScavHelper.ScavengeDumpingGrounds();
        Assert.Equal(woundState, Run.healthData.woundState);
        Assert.Equal(woundState > 0, Run.healthData.isWoundedFresh);
        // A notice containing a space is taken as finished text; one without is a localisation key
        // and is looked up first.
        Assert.Equal((notice.Contains(' ') ? notice : Mechanic(notice), style), (Counter.noticeText, Counter.noticeStyle));
        Assert.Equal(finds, Ground.childItems.Count);
        Assert.Equal(sound, channel.Clip?.Name);
        // Wounded, saved, empty or successful, a search uses one attempt and one of each immunity,
        // and an immunity already at zero stays there.
        Assert.Equal((1, Math.Max(0, minorImmunity - 1), Math.Max(0, majorImmunity - 1)),
            (Run.scavengingAttempts, Run.dumpingGroundMinorWoundImmunitySearchesLeft, Run.dumpingGroundMajorWoundImmunitySearchesLeft));
    }

    /// <summary>
    /// With immunities of 10 and 20, search 11 is the first to roll for a minor wound, giving state
    /// 2. With 100 and 20, the minor roll is still off at search 21, so the major roll is the first
    /// to hit, giving state 5.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 11, 2)]
    [InlineData(100, 20, 21, 5)]
    public void A_new_runs_first_searches_never_wound(int minorImmunity, int majorImmunity, int firstWounded, int severity)
    {
        Run.devMode = true;
        Run.dumpingGroundMinorWoundImmunitySearchesLeft = minorImmunity;
        Run.dumpingGroundMajorWoundImmunitySearchesLeft = majorImmunity;
        // Every wound roll that is made hits.
        RNG.source = new ScavRolls(50, 0f);
        for (int attempt = 1; attempt < firstWounded; attempt++)
        {
            ScavHelper.ScavengeDumpingGrounds();
            Assert.Equal(0, Run.healthData.woundState);
        }
        ScavHelper.ScavengeDumpingGrounds();
        Assert.Equal(severity, Run.healthData.woundState);
    }

    /// <summary>
    /// A luck of -20 should empty about 20 in 100 searches, so 80 of 400, with a margin of 20
    /// either way. Zero or positive luck must give exactly none.
    /// </summary>
    [Theory]
    [InlineData(-20, 60, 100)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 0, 0)]
    public void Bad_luck_empties_about_its_share_of_searches_and_good_luck_never_does(int luck, int least, int most)
    {
        Run.devMode = true;
        Run.healthData.luck = luck;
        // Immunity outlasts the 400 searches, so no wound can end one early and each must end as
        // either empty or successful; the exact sum at the end relies on this.
        Run.dumpingGroundMinorWoundImmunitySearchesLeft = Run.dumpingGroundMajorWoundImmunitySearchesLeft = 1000;
        // The fixed seed makes the count repeatable from run to run.
        RNG.source = new SystemRandomSource(5);
        for (int i = 0; i < 400; i++) ScavHelper.ScavengeDumpingGrounds();
        int empty = log.Messages.Count(m => m.text == "[Notice sec] " + ScavHelper.BadLuckNotice);
        Assert.InRange(empty, least, most);
        Assert.Equal(400 - empty, log.Messages.Count(m => m.text == "[Notice default] " + Mechanic("mech_scav_success")));
    }

    static GameItem Carry(GameInventory pocket, string identifier) => Put(pocket, Good(identifier));

    /// <summary>
    /// The same whole number answers each chance roll, so a higher one drops the extras in steps:
    /// at 2 the cassette and the mouse trap are gone, at 9 the satchel too, at 14 only the
    /// scanner's find is left, and at 15 that goes as well. A scanner fresh from the catalogue
    /// therefore hits on 14 and misses on 15.
    /// </summary>
    [Theory]
    // the fixed whole roll → the extras, in order, after the loot roll
    [InlineData(0, new[] { "satchel", "cassette", "mouse_trap", "nuts_metal", "wire", "scrap_metal", "loot" })]
    [InlineData(2, new[] { "satchel", "nuts_metal", "wire", "scrap_metal", "loot" })]
    [InlineData(9, new[] { "nuts_metal", "wire", "scrap_metal", "loot" })]
    [InlineData(14, new[] { "loot" })]
    [InlineData(15, new string[0])]
    public void A_good_search_brings_the_loot_roll_and_the_extras_the_gear_and_the_rolls_allow(int whole, string[] extras)
    {
        // The gear is spread over the ground, both pockets and the backpack slot, so the test
        // fails if the search for gear overlooks one of them.
        Carry(Ground, "screwdriver");
        Carry(Hub.afterhourPocketSlotInvLeft!, "wire_cutter");
        Carry(Hub.afterhourPocketSlotInvRight!, "welder");
        var scanner = DirectoryMaster.Item(ScavHelper.METAL_SCANNER_ID, true);
        Put(Hub.afterhourPocketSlotInvBackpack!, scanner);
        RNG.source = new ScavRolls(whole);

        var finds = ScavHelper.GetRandomScavengedItem();
        Assert.Equal(extras.Length + 1, finds.Count);
        // The first find is the ordinary loot roll and is skipped. Cassette identifiers only have
        // to contain the word, so they are reduced to it before comparing.
        var named = finds.Skip(1).Select(f => f.identifier!.Contains("cassette") ? "cassette" : f.identifier).ToList();
        // The scanner's second find is a loot roll like the first.
        Assert.Equal(extras.Select(e => e == "loot" ? finds[0].identifier : e), named);
        // The click on the third channel belongs to the scanner's extra find, so it is silent from
        // 15 up.
        Assert.Equal(whole < 15 ? "click_vintage" : null, AudioManager.Instance.audioSource3!.Clip?.Name);
    }

    [Fact]
    public void Without_gear_or_a_missing_satchel_a_zero_roll_brings_only_the_cassette_and_the_mouse_trap()
    {
        // Owning a satchel in the main inventory is enough to keep another from turning up, even
        // on a roll of zero.
        Put(Hub.invElement!, DirectoryMaster.Item("satchel", true));
        RNG.source = new ScavRolls(0);
        var finds = ScavHelper.GetRandomScavengedItem().Skip(1).Select(f => f.identifier).ToList();
        Assert.Equal(2, finds.Count);
        Assert.Contains("cassette", finds[0]);
        Assert.Equal("mouse_trap", finds[1]);
    }

    [Fact]
    public void A_find_with_no_room_on_the_ground_is_destroyed_with_a_warning_naming_it()
    {
        // Fills the ground until a good is no longer taken whole; zero means that nothing was left
        // over.
        for (int i = 0; GraphUtils.TryAcceptAll(Ground, Good("filler_" + i)) == 0; i++) { }
        int before = Ground.childItems.Count;
        // Keeps wounds out of the way, so that the search gets as far as placing its find.
        Run.dumpingGroundMinorWoundImmunitySearchesLeft = Run.dumpingGroundMajorWoundImmunitySearchesLeft = 5;
        RNG.source = new ScavRolls(50);
        ScavHelper.ScavengeDumpingGrounds();
        Assert.Equal(before, Ground.childItems.Count);
        Assert.Contains(log.Messages, m => m.type == LogType.Warning && m.text.StartsWith("Destroying unplaced item '", StringComparison.Ordinal)
            && m.text.Contains("no room on the after-hours ground"));
    }

    [Theory]
    [InlineData(15, true)]
    [InlineData(99, true)]
    [InlineData(100, false)]
    public void The_scanners_tooltip_offers_the_upgrade_below_a_hundred_and_always_gives_its_chance(int chance, bool upgradeLine)
    {
        var scanner = DirectoryMaster.Item(ScavHelper.METAL_SCANNER_ID, true);
        scanner.ModifyTag(ScavHelper.SCAV_SCANNER_DOUBLE_CHANCE, t => t.Enable().SetInt(chance));
        var builder = new RichTextBuilder();
        ScavHelper.CreateTooltip(builder, scanner);
        // Line breaks and blank slices are dropped, so the comparison covers wording, colour and
        // weight but not spacing.
        var lines = builder.slices.Where(s => !s.isNewLine && s.text.Trim().Length > 0).Select(s => (s.text, s.color, s.bold)).ToList();
        var expected = new List<(string, RenderHandler.ColorPalette, bool)>();
        if (upgradeLine) expected.Add((Mechanic("mech_scav_scanner_upgrade"), RenderHandler.ColorPalette.LightGreen, false));
        expected.Add((LocHelper.GetLocalizedMechanic("mech_scav_scanner_chance", chance.ToString()), RenderHandler.ColorPalette.LightTurquoise, false));
        Assert.Equal(expected, lines);

        var other = new RichTextBuilder();
        ScavHelper.CreateTooltip(other, Good("flashlight"));
        Assert.True(other.IsEmpty());
    }

    [Fact]
    public void Of_two_carried_scanners_the_first_found_sets_the_chance_of_a_second_find()
    {
        var first = DirectoryMaster.Item(ScavHelper.METAL_SCANNER_ID, true);
        first.ModifyTag(ScavHelper.SCAV_SCANNER_DOUBLE_CHANCE, t => t.Enable().SetInt(100));
        var second = DirectoryMaster.Item(ScavHelper.METAL_SCANNER_ID, true);
        Put(Ground, first);
        Put(Hub.afterhourPocketSlotInvLeft!, second);
        RNG.source = new ScavRolls(50);
        Assert.Equal(2, ScavHelper.GetRandomScavengedItem().Count);
        // The chances are swapped while the roll stays at 50: if they were added up or the better
        // one were taken, there would still be two finds.
        first.ModifyTag(ScavHelper.SCAV_SCANNER_DOUBLE_CHANCE, t => t.Enable().SetInt(0));
        second.ModifyTag(ScavHelper.SCAV_SCANNER_DOUBLE_CHANCE, t => t.Enable().SetInt(100));
        Assert.Single(ScavHelper.GetRandomScavengedItem());
    }
}
