/*
 * Checks the disguised intruders from end to end: how day and roll give a tier, how a client is
 * disguised, what it says, and what shooting it costs or earns. Most tests set the day, the client
 * or a fixed random source on shared static state, call AugHelper, and compare the store's cash,
 * presence, standing and crimes afterwards. Dialogue is checked by walking the chain from its
 * first node and comparing localized texts, so the expected lines come from the same keys the game
 * uses. Because rolls and picks go through RNG.source, a source that repeats one value makes each
 * chosen line predictable.
 */
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Law;

/// <summary>Disguised intruders: their tier, their disguise, and how security judges a shot at the counter.</summary>
public class AugIntruderTests : DayTestBase
{
    /// <summary>
    /// The upgrades must exist before SEC_GRACE can be looked up, and the reputation before a
    /// standing can be read and compared.
    /// </summary>
    public AugIntruderTests()
    {
        Run.networkUpgrade = NetworkUpgrade.InitUpgradeDict();
        StoreReputation.InitReputation();
    }

    /// <summary>
    /// The rows sit mostly on the edges of the bands. On day 44 the tier steps up at rolls 23, 40
    /// and 70. Later days shift the bands upwards: roll 60 is already tier 4 on day 19, while on
    /// day 69 tier 4 starts only at 80, and on day 200 even 99 gives tier 2.
    /// </summary>
    [Theory]
    [InlineData(44, 0, 1)]
    [InlineData(44, 22, 1)]
    [InlineData(44, 23, 2)]
    [InlineData(44, 39, 2)]
    [InlineData(44, 40, 3)]
    [InlineData(44, 69, 3)]
    [InlineData(44, 70, 4)]
    [InlineData(44, 99, 4)]
    [InlineData(19, 4, 1)]
    [InlineData(19, 5, 2)]
    [InlineData(19, 59, 3)]
    [InlineData(19, 60, 4)]
    [InlineData(69, 39, 1)]
    [InlineData(69, 59, 2)]
    [InlineData(69, 79, 3)]
    [InlineData(69, 80, 4)]
    [InlineData(200, 74, 1)]
    [InlineData(200, 99, 2)]
    public void TheTierFollowsTheDayAndTheRoll(int day, int roll, int tier) => Assert.Equal(tier, AugHelper.AugTierFor(day, roll));

    [Fact]
    public void ATierOneIntruderBeforeDayTwentyWearsAnAugPortraitOfTheFactionItClaims()
    {
        Day(10);
        var prefixes = new Dictionary<string, string>
        {
            [LocHelper.GetLocalizedClientName("name_upper_level_citizen")] = "augUL",
            [LocHelper.GetLocalizedClientName("name_lower_levels_citizen")] = "augLL",
            [LocHelper.GetLocalizedClientName("name_thief")] = "augBM",
        };
        // Forty rounds give the random choice room to reach different factions. The name is the
        // key to the expected portrait prefix, so a name outside these three throws at the lookup
        // and fails the test too.
        for (int i = 0; i < 40; i++)
        {
            var client = new StoreClient { clientFaction = StoreClient.FACTION_CRIME };
            AugHelper.SetRandomAugFaction(client, 1);
            Assert.StartsWith(prefixes[client.displayName], client.spriteName);
            // The claim changes only the name and portrait; the client's real faction must stay as
            // it was.
            Assert.Equal(StoreClient.FACTION_CRIME, client.clientFaction);
        }
    }

    /// <summary>
    /// One roll settles both the tell and the portrait, and neither simply grows with it: Freeze
    /// comes at 10 and again at 80, and of these rolls only 60 leaves the client its own portrait.
    /// </summary>
    [Theory]
    [InlineData(10, StoreClient.AugIdleTell.Freeze, false)]
    [InlineData(40, StoreClient.AugIdleTell.Normal, false)]
    [InlineData(60, StoreClient.AugIdleTell.Seizure, true)]
    [InlineData(80, StoreClient.AugIdleTell.Freeze, false)]
    [InlineData(90, StoreClient.AugIdleTell.Seizure, false)]
    [InlineData(97, StoreClient.AugIdleTell.Seizure, false)]
    public void DisguisingAClientGivesItATellAndPerhapsATellingPortrait(int roll, StoreClient.AugIdleTell tell, bool portraitKept)
    {
        var client = new StoreClient { spriteName = "own_portrait", clientFaction = StoreClient.FACTION_UPPER };
        AugHelper.MakeDisguisedAug(client, 3, roll);
        Assert.Equal((true, 3, tell), (client.isAug, client.augTier, client.augIdleTell));
        Assert.Equal(portraitKept, client.spriteName == "own_portrait");
    }

    /// <summary>
    /// The third number is the presence before the kill, the last the presence after. A normal game
    /// drops 25 to 0, and 10 also ends at 0 rather than below it; hard mode takes off only 10, from
    /// 40 to 30. A convict gets about three quarters of the money, 104 against 138.
    /// </summary>
    [Theory]
    [InlineData(false, false, 138, 25, 0)]
    [InlineData(true, false, 104, 25, 0)]
    [InlineData(false, true, 138, 40, 30)]
    [InlineData(false, false, 138, 10, 0)]
    public void AGoodKillPaysByTheDayRaisesStandingAndLowersThePresence(bool convict, bool hard, int reward, int presence, int after)
    {
        Day(50);
        if (convict) Run.startingPerks.Add(new StartingPerk("convict"));
        Run.isHardMode = hard;
        Run.augPresence = presence;
        Run.playerCash = 0;
        // Read before the kill, because the test checks the change in standing and not its
        // absolute value.
        int security = StoreReputation.GetSecReputation();
        AugHelper.OnGoodKill();
        Assert.Equal(reward, Run.playerCash);
        Assert.Equal(after, Run.augPresence);
        Assert.Equal(security + (convict ? 6 : 8), StoreReputation.GetSecReputation());
        // Single also fails if a kill leaves two slips.
        var slip = Hub.GetAllOwnedItems(false, true).Single(i => i.identifier == PlayerStore.SEC_SLIP_ID);
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_aug_kill_slip", reward), slip.GetTagReadonly("body").GetString());
    }

    /// <summary>
    /// The amount rises by 250 with every 25 days: 24 / 25 is 0 and gives 250, 25 and 49 give 500,
    /// and 50 gives 750. The loss of standing is 15 on each of these days.
    /// </summary>
    [Theory]
    [InlineData(24, 250)]
    [InlineData(25, 500)]
    [InlineData(49, 500)]
    [InlineData(50, 750)]
    public void ShootingAnInnocentIsManslaughterByTheDay(int day, int amount)
    {
        Day(day);
        int security = StoreReputation.GetSecReputation();
        AugHelper.CleanupKill();
        Assert.Equal(amount, Run.secData.GetCrimeAmount("MANSLAUGHTER"));
        Assert.Equal(security - 15, StoreReputation.GetSecReputation());
    }

    /// <summary>
    /// The results are -1 with no client, 0 for an intruder, 2 for an innocent and 1 for an
    /// innocent covered by the grace. The innocent is judged once before the unlock, so the change
    /// from 2 to 1 can only come from the upgrade.
    /// </summary>
    [Fact]
    public void TheShotIsJudgedByTheClientAndTheGraceCoversOneInnocent()
    {
        Run.currentClientInstance = null;
        // The shot client is cleared along with the current one, so that no client is left to
        // judge.
        StoreUIManager.Instance!.shotClientInstance = null;
        Assert.Equal(-1, AugHelper.GetShootResult());
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(new StoreClient { isAug = true });
        Assert.Equal(0, AugHelper.GetShootResult());
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(new StoreClient());
        Assert.Equal(2, AugHelper.GetShootResult());
        var grace = NetworkUpgrade.GetUpgradeById("SEC_GRACE")!;
        grace.Unlock();
        Assert.Equal(1, AugHelper.GetShootResult());
        Assert.Equal(1, grace.state);
        Assert.Equal(350, grace.GetCost());

        int security = StoreReputation.GetSecReputation();
        AugHelper.OnBadKillWithSecGrace();
        // The grace spares the player the crime but not the blame: standing drops by 30, twice the
        // 15 of an uncovered kill.
        Assert.Equal(security - 30, StoreReputation.GetSecReputation());
        Assert.Equal(0, Run.secData.GetCrimeAmount("MANSLAUGHTER"));
    }

    [Fact]
    public void AnUnjudgedShotEndsAfterTheOpeningLines()
    {
        // The same -1 that GetShootResult gives when there is no client. A fifth node would mean
        // that a verdict was added to the opening.
        var first = StoreClientDialogList.SecShootoutDialog(-1);
        int lines = 0;
        for (var node = first; node != null; node = node.nextDialogue) lines++;
        Assert.Equal(4, lines);
    }

    /// <summary>
    /// Line breaks and empty slices are dropped, so the indexes count visible texts: 0 is the
    /// energy, 1 the cost of a scan, 2 the status.
    /// </summary>
    static List<(string text, RenderHandler.ColorPalette color)> ScannerTip(GameItem scanner)
    {
        var builder = new RichTextBuilder();
        AugScanner.CreateTooltip(builder, scanner);
        return builder.slices.Where(s => !s.isNewLine && s.text.Length > 0).Select(s => (s.text, s.color)).ToList();
    }

    [Fact]
    public void TheScannersTooltipShowsItsEnergyAndWhatItMadeOfTheClient()
    {
        var scanner = DirectoryMaster.Item("aug_scanner", true);
        // An item that is not a scanner must add nothing to the tooltip.
        Assert.Empty(ScannerTip(DirectoryMaster.Item("glass_shard", true)));
        var client = new StoreClient { isAug = true };
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(client);
        var tip = ScannerTip(scanner);
        Assert.Equal((Mechanic("mech_machinery_required_energy"), RenderHandler.ColorPalette.Red), tip[0]);
        Assert.Equal((Mechanic("mech_aug_scanner_per_scan").Replace("{0}", "25"), RenderHandler.ColorPalette.Red), tip[1]);
        Assert.Equal((Mechanic("mech_aug_scanner_status_ready"), RenderHandler.ColorPalette.LightBlue), tip[2]);
        // The tooltip is built anew on each call and reads the client's flags at that moment, so
        // changing the same client object is enough to move the status from ready to detected, and
        // then to clear.
        client.isAugScanned = true;
        Assert.Equal((Mechanic("mech_aug_scanner_status_aug_detected"), RenderHandler.ColorPalette.Red), ScannerTip(scanner)[2]);
        client.isAug = false;
        Assert.Equal((Mechanic("mech_aug_scanner_status_no_aug"), RenderHandler.ColorPalette.LightGreen), ScannerTip(scanner)[2]);
    }

    /// <summary>Every draw gives the same value, clamped into its range: 0 makes every roll succeed and picks the first.</summary>
    sealed class SameDraw(int value) : RandomSource
    {
        /// <summary>
        /// The exclusive upper bound becomes max - 1: a value of 99 in Range(0, 4) gives 3, and 0
        /// in Range(1, 5) gives 1. An empty range makes Math.Clamp throw, so a pick from an empty
        /// list fails loudly.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => Math.Clamp(value, minInclusive, maxExclusive - 1);
        public float Range(float minInclusive, float maxInclusive) => Math.Clamp(value, minInclusive, maxInclusive);
    }

    static List<string> Lines(Dialogue first)
    {
        var lines = new List<string>();
        for (var node = first; node != null; node = node.nextDialogue)
        {
            // Checked on every node, so a line spoken by anyone else fails here before the texts
            // are compared.
            Assert.Equal("CLIENT", node.title);
            lines.Add(node.plainText!);
        }
        return lines;
    }

    static string Say(string shortName, params object[] args) => LocHelper.GetLocalizedDialogue("aug_dialog_" + shortName, args);

    static readonly string Medical = Say("item_medical");

    [Theory]
    // draw 0: the budget roll succeeds, so tiers 2 and 3 take the plain pair and a telling budget
    [InlineData(0, 1, "tier1_0_a", "tier1_0_b", "budget_clean_0")]
    [InlineData(0, 2, "tier2_clean_0_a", "tier2_clean_0_b", "budget_sus_0")]
    [InlineData(0, 3, "tier2_hint_unit_a", "med_t3o_0_b", "budget_sus_0")]
    // draw 99: every roll fails, the last of each list
    [InlineData(99, 1, "tier1_1_a", "tier1_1_b", null)]
    [InlineData(99, 2, "tier2_hint_unit_a", "tier2_hint_unit_b", null)]
    [InlineData(99, 3, "tier2_clean_0_a", "med_t3_3_b", null)]
    public void TheRequestGivesMoreAwayTheHigherTheTier(int draw, int tier, string first, string second, string? budgetLine)
    {
        RNG.source = new SameDraw(draw);
        // The first line takes the item's name and the second nothing. The budget line is expected
        // only where its roll succeeds; without it the chain must end after two nodes.
        var expected = new List<string> { Say(first, Medical), Say(second) };
        if (budgetLine != null) expected.Add(Say(budgetLine, 180));
        Assert.Equal(expected, Lines(AugHelper.CreateRandomMedAugDialogue(180, tier)));
    }

    [Fact]
    public void ATellingPairComesWithAPlainBudgetAndAnObviousIntruderNamesItsOwn()
    {
        // shown budget, roll failing: the telling list with a plain budget line
        List<AugHelper.AugLine[]> one(string key) => [[new(key, AugHelper.AugArg.Item)]];
        // Each list built by one holds a single one-line choice, so the draw decides only which
        // list is used. The lists marked x would give a text that matches nothing expected.
        RNG.source = new SameDraw(60);
        var dialogue = AugHelper.BuildTieredAugDialogue(3, true, 200, "goods", one("aug_dialog_tier1_0_a"), one("x"), one("x"),
            one("aug_dialog_tier2_hint_req_a"), one("x"), one("x"));
        // The draw of 60 is clamped to the last plain budget line, number 2, which shows that the
        // telling request did not bring a telling budget with it.
        Assert.Equal([Say("tier2_hint_req_a", "goods"), Say("budget_clean_2", 200)], Lines(dialogue));

        // Tier 4 speaks in whole sets of three lines, with the sum in the third. A draw of 99
        // takes the last set, here number 1, and a draw of 0 takes set 0.
        RNG.source = new SameDraw(99);
        Assert.Equal([Say("mat_t4_1_a"), Say("mat_t4_1_b", Say("item_materials")), Say("mat_t4_1_c", 240)],
            Lines(AugHelper.CreateRandomMaterialAugDialogue(240, 4)));
        RNG.source = new SameDraw(0);
        Assert.Equal([Say("med_t4_0_a"), Say("med_t4_0_b"), Say("med_t4_0_c", 240)], Lines(AugHelper.CreateRandomMedAugDialogue(240, 4)));
    }

    [Theory]
    [InlineData(4, "unholster_ob_", "unholster_ob2_")]
    [InlineData(3, "unholster_", "unholster2_")]
    public void DrawingTheGunMakesTheClientReactAndAnObviousIntruderGivesItselfAway(int tier, string first, string second)
    {
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(new StoreClient { isAug = true, augTier = tier });
        RNG.source = new SameDraw(99);
        // A draw of 99 lands on the last entry of each list: 2 of the obvious openings, 4 of the
        // ordinary ones, and 2 of either follow-up. Adding a reaction to a list moves these
        // numbers.
        Assert.Equal([Say(first + (tier == 4 ? 2 : 4)), Say(second + 2)], Lines(AugHelper.GetRandomClientReactionUnholster()));
    }
}
