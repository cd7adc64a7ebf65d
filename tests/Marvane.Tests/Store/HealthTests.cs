/*
 * Tests the player's health through the night cycle: wounds, addictions, the sentinel disease,
 * injections, cures and luck. A test sets fields on the run's health data directly, fixes the
 * random numbers with Draws where an outcome depends on chance, then calls one health method or
 * OnSleep. Results are read from three places: the fields themselves, the Lines collected for the
 * night, and the notice shown by the store UI. Addictions and the disease are switched on by
 * starting perks, so a test without the perk checks that nothing happens.
 */
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>The player's health: wounds, addictions, the disease and luck, with their notices and night lines.</summary>
public class HealthTests : NightTestBase
{
    /// <summary>
    /// Read from the run at each use, so it follows the run the base class has set up.
    /// </summary>
    static HealthData Health => Run.healthData;

    /// <summary>
    /// Addictions and the disease are conditions carried as starting perks; adding one here is what
    /// makes the health code treat the player as having it.
    /// </summary>
    static void Perk(string id) => Run.startingPerks.Add(new StartingPerk(id));

    // The addictions count only while substance content is on.
    readonly IDisposable substances = TemporarilyDisabledContent.OverrideForTest(true, false, false);

    /// <summary>
    /// The content override outlives a single test unless it is disposed, so it is put back before
    /// the base class tears down the rest.
    /// </summary>
    public override void Dispose()
    {
        substances.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Text and style are compared together; both are empty when no notice is showing.
    /// </summary>
    static (string text, string style) Notice => (StoreUIManager.Instance!.noticeText, StoreUIManager.Instance.noticeStyle);

    /// <summary>
    /// Two minor wounds stay below the serious limit, and so does one major wound alone. A major
    /// and a minor together make 7, which is above five and therefore serious.
    /// </summary>
    [Fact]
    public void WoundsAddUpAndOnlyMoreThanFiveIsSerious()
    {
        HealthData.ReceiveMinorWound();
        Assert.Equal((Mechanic("health_wound_minor_received"), "sec"), Notice);
        Assert.True(Health.isWoundedFresh);
        Assert.False(Health.isWoundStable);
        HealthData.ReceiveMinorWound();
        Assert.False(HealthData.IsSeriouslyWounded());

        // Clears the sum from the two minor wounds so the major wound is measured alone.
        Health.woundState = 0;
        HealthData.ReceiveMajorWound();
        Assert.Equal((Mechanic("health_wound_major_received"), "sec"), Notice);
        Assert.False(HealthData.IsSeriouslyWounded());
        HealthData.ReceiveMinorWound();
        Assert.Equal(7, Health.woundState);
        Assert.True(HealthData.IsSeriouslyWounded());

        // Using a healing item ends the fresh state; the wound's size is not checked here.
        Health.OnHealingItemUsed();
        Assert.False(Health.isWoundedFresh);
    }

    /// <summary>
    /// Each row gives the wound before the night, whether it is stable, the random draws, and the
    /// expected wound, stability and line. A stable wound shrinks without a draw: 7 becomes 3 and,
    /// having crossed five, reports mobility regained, while 10 becomes 6 and only reports healing.
    /// An unstable one draws first for worsening, where 9 worsens and 10 does not, then for
    /// stabilizing, where 49 succeeds and 50 fails. The unstable 12 is the exception, dropping to 9
    /// and stabilizing with no draw.
    /// </summary>
    [Theory]
    [InlineData(4, true, new int[0], 0, true, "health_wound_healed", "green")]
    [InlineData(10, true, new int[0], 6, true, "health_wound_minor_healing", "green")]
    [InlineData(7, true, new int[0], 3, true, "health_wound_mobility_regained", "green")]
    [InlineData(5, true, new int[0], 1, true, "health_wound_minor_healing", "green")]
    [InlineData(12, false, new int[0], 9, true, "health_wound_stabilized", "green")]
    [InlineData(12, true, new int[0], 6, true, "health_wound_minor_healing", "green")]
    [InlineData(5, false, new[] { 9 }, 6, false, "health_wound_major_lost_mobility", "red")]
    [InlineData(7, false, new[] { 0 }, 8, false, "health_wound_major_worsened", "red")]
    [InlineData(3, false, new[] { 5 }, 4, false, "health_wound_minor_worsened", "red")]
    [InlineData(3, false, new[] { 10, 49 }, 3, true, "health_wound_stabilized", "green")]
    [InlineData(3, false, new[] { 10, 50 }, 3, false, null, null)]
    [InlineData(0, false, new int[0], 0, true, null, null)]
    public void AWoundTakesItsNight(int before, bool stable, int[] draws, int after, bool stableAfter, string? key, string? colour)
    {
        Health.woundState = before;
        Health.isWoundStable = stable;
        // Set on every row so the assertion below proves that a night ends freshness whatever else
        // happens, even with no wound at all.
        Health.isWoundedFresh = true;
        Draws(draws);

        HealthData.HandleNightlyWound();

        Assert.Equal((after, stableAfter, false), (Health.woundState, Health.isWoundStable, Health.isWoundedFresh));
        // A null key means the night must stay silent, so the expected list is empty rather than
        // unchecked.
        List<string> expected = key == null ? [] : [colour == "red" ? Red(Mechanic(key)) : Green(Mechanic(key))];
        Assert.Equal(expected, Lines);
    }

    /// <summary>
    /// The run starts at three days without a drink, already in withdrawal. Seventeen nights bring
    /// the count to 20, where the addiction is removed and the count returns to 0.
    /// </summary>
    [Fact]
    public void ANewRunInWithdrawalOvercomesTheAddictionAfterSeventeenNightsWithoutADrink()
    {
        Perk("alcohol_addiction");
        Health.InitStartingAddictionWithdrawal();
        // Only the addiction the player has gets a head start; the other two counts stay at 0.
        Assert.Equal((3, 0, 0), (Health.daysSinceAlcoholConsumption, Health.daysSinceNicotineConsumption, Health.daysSinceNarcoticConsumption));
        Assert.True(Health.HasAlcoholDebuff());
        Assert.Equal(8, Health.GetTotalAddictionPenalty());

        // Sixteen nights give 3 + 16 = 19, one short of the end, with one withdrawal line a night.
        for (int night = 1; night <= 16; night++) Health.OnSleep();
        Assert.Equal(19, Health.daysSinceAlcoholConsumption);
        Assert.Equal(16, Lines.Count);
        Assert.All(Lines, l => Assert.Equal(Amber(Mechanic("health_addiction_withdrawal_alcohol")), l));

        // The seventeenth night reports the recovery in place of another withdrawal line, and the
        // penalty goes with the addiction.
        Health.OnSleep();
        Assert.Equal(0, Health.daysSinceAlcoholConsumption);
        Assert.False(HealthData.IsAlcoholAddicted());
        Assert.Equal(Green(Mechanic("health_addiction_overcome_alcohol")), Lines[^1]);
        Assert.Equal(0, Health.GetTotalAddictionPenalty());
    }

    /// <summary>
    /// Six days without nicotine is withdrawal, and the dose suppresses it. Five nights then pass
    /// without debuff or line, and the sixth brings both back.
    /// </summary>
    [Fact]
    public void ADoseOfThreeKeepsTheDebuffAwayForFiveNights()
    {
        Perk("nicotine_addiction");
        Health.daysSinceNicotineConsumption = 6;
        Health.ConsumeNicotine(3);
        Assert.Equal((Mechanic("health_addiction_suppressed"), "default"), Notice);

        for (int night = 1; night <= 5; night++)
        {
            Health.OnSleep();
            Assert.False(Health.HasNicotineDebuff(), "night " + night);
        }
        Assert.Empty(Lines);
        Health.OnSleep();
        Assert.True(Health.HasNicotineDebuff());
        Assert.Equal([Amber(Mechanic("health_addiction_withdrawal_nicotine"))], Lines);
    }

    /// <summary>
    /// No addiction perk is added, so a leftover count of 2 must neither grow nor produce a line.
    /// </summary>
    [Fact]
    public void WithoutAddictionsTheNightLeavesTheCountsAlone()
    {
        Health.daysSinceNarcoticConsumption = 2;
        Health.OnSleep();
        Assert.Equal(2, Health.daysSinceNarcoticConsumption);
        Assert.Empty(Lines);
    }

    /// <summary>
    /// The night is counted first and the stage is chosen from the new count: 5 becomes 6 and is
    /// mild with no damage, 6 becomes 7 and adds 1 to the pool, 10 adds 2 and 14 adds 3. At 3
    /// nights there is no line, and the existing pool of 4 is kept.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 6, 0, "health_sentinel_mild", "amber")]
    [InlineData(6, 0, 7, 1, "health_sentinel_moderate", "red")]
    [InlineData(9, 0, 10, 2, "health_sentinel_severe", "red")]
    [InlineData(13, 0, 14, 3, "health_sentinel_critical", "red")]
    [InlineData(2, 4, 3, 4, null, null)]
    public void TheDiseaseGrowsEachNightFromTheLastInjection(int nights, int pool, int nightsAfter, int poolAfter, string? key, string? colour)
    {
        Perk("sentinel");
        Health.daysSinceSentinelInjection = nights;
        Health.sentinelPool = pool;

        Health.OnSleep();

        Assert.Equal((nightsAfter, poolAfter), (Health.daysSinceSentinelInjection, Health.sentinelPool));
        List<string> expected = key == null ? [] : [colour == "red" ? Red(Mechanic(key)) : Amber(Mechanic(key))];
        Assert.Equal(expected, Lines);
    }

    /// <summary>
    /// The collapse is judged after the night's damage is added. The count goes from 7 to 8, a
    /// moderate night worth 1, so pools of 17, 12 and 19 become 18, 13 and 20.
    /// </summary>
    [Theory]
    [InlineData(17, false, "health_sentinel_collapse_final", "red")]
    [InlineData(12, false, "health_sentinel_collapse_advanced", "amber")]
    [InlineData(19, true, null, null)]
    public void TheDiseasesDamageCollapsesThePlayerAndAtTwentyEndsTheRun(int pool, bool ends, string? collapse, string? colour)
    {
        Perk("sentinel");
        Health.daysSinceSentinelInjection = 7;
        Health.sentinelPool = pool;

        Health.OnSleep();

        var screen = GameOverUIManager.Instance!;
        Assert.Equal(ends, screen.IsShown);
        // At 20 the run ends with its own reason on the game over screen, and no collapse line
        // joins the stage line.
        if (ends) Assert.Equal(Mechanic("mech_end_sentinel_reason"), screen.reason!.Content);
        var expected = new List<string> { Red(Mechanic("health_sentinel_moderate")) };
        if (collapse != null) expected.Add(colour == "red" ? Red(Mechanic(collapse)) : Amber(Mechanic(collapse)));
        Assert.Equal(expected, Lines);
    }

    /// <summary>
    /// The effect text follows the injector's real condition, while the feeling also depends on the
    /// nights passed: a genuine one after 12 nights feels much better, after 1 night it changes
    /// nothing noticeable.
    /// </summary>
    [Theory]
    [InlineData(ItemFeatureList.InjectorConditionType.Genuine, 12, "health_immunivax_smooth", "health_immunivax_feel_much_better")]
    [InlineData(ItemFeatureList.InjectorConditionType.Expired, 8, "health_immunivax_mostly_smooth", "health_immunivax_feel_better")]
    [InlineData(ItemFeatureList.InjectorConditionType.Counterfeit, 2, "health_immunivax_off", "health_immunivax_feel_slightly")]
    [InlineData(ItemFeatureList.InjectorConditionType.Genuine, 1, "health_immunivax_smooth", "health_immunivax_feel_none")]
    public void AnInjectionTellsHowItWentInAndHowThePlayerFeels(ItemFeatureList.InjectorConditionType real, int nights, string effect, string feeling)
    {
        Perk("sentinel");
        Health.daysSinceSentinelInjection = nights;
        Health.sentinelPool = 11;
        var injector = Good("injector");
        // The first argument stays genuine in every row and only the second varies, so the outcome
        // must come from the second.
        injector.AddItemFeature(ItemFeatureList.InjectorFeature(ItemFeatureList.InjectorConditionType.Genuine, real));

        Health.ConsumeImmunivax(injector);

        Assert.Equal((Mechanic(effect) + Mechanic(feeling), "default"), Notice);
        // An injection does not undo damage already in the pool; a genuine one only restarts the
        // count of nights.
        Assert.Equal(11, Health.sentinelPool);
        if (real == ItemFeatureList.InjectorConditionType.Genuine) Assert.Equal(0, Health.daysSinceSentinelInjection);
    }

    [Fact]
    public void AnUnusableInjectorDoesNothingAndSaysNothing()
    {
        Health.daysSinceSentinelInjection = 9;
        var injector = Good("injector");
        injector.AddItemFeature(ItemFeatureList.InjectorFeature(ItemFeatureList.InjectorConditionType.Genuine, ItemFeatureList.InjectorConditionType.Unusable));
        Health.ConsumeImmunivax(injector);
        Assert.Equal(9, Health.daysSinceSentinelInjection);
        Assert.Equal(("", ""), Notice);
    }

    /// <summary>
    /// With two addictions held, the draw of 1 picks the second, gambling. The notice uses its
    /// display name, not the perk's identifier, and the alcohol addiction stays.
    /// </summary>
    [Fact]
    public void TheCureNamesTheAddictionItTakesAway()
    {
        Perk("alcohol_addiction");
        Perk("gambling_addiction");
        Draws(1);
        Health.RemoveOneRandomAddiction();
        Assert.Equal(["alcohol_addiction"], HealthData.GetAddictions());
        Assert.Equal((Mechanic("health_addiction_cured", "Gambling Addiction"), "default"), Notice);
        Assert.True(HealthData.CanUseSynaprest());
    }

    [Fact]
    public void ANoticeGoesAfterThreeSeconds()
    {
        HealthData.ReceiveMinorWound();
        // Checked 0.2 seconds before the limit and again 0.2 seconds after it, so the exact frame
        // of the change does not matter.
        host.Advance(StoreUIManager.NOTICE_SECONDS - 0.2);
        Assert.NotEqual("", Notice.text);
        host.Advance(0.4);
        Assert.Equal(("", ""), Notice);
    }

    /// <summary>
    /// One day without narcotics is not yet withdrawal, so a refresh must strip the penalties
    /// already on the goods, both the client's in front and the player's own behind.
    /// </summary>
    [Fact]
    public void WithoutWithdrawalTheCounterGoodsLoseThePenaltyAndGetNone()
    {
        Perk("narcotic_addiction");
        Health.daysSinceNarcoticConsumption = 1;
        Run.currentClientInstance = new StoreClientInstance(new StoreClient { clientIntent = StoreClient.ClientIntent.SELLNBUY, acceptRetailMarkup = false });
        var theirs = Put(Hub.frontInvinvElement!, Good("crate", owned: false));
        theirs.AddItemFeature(ItemFeatureList.AddictionBuyPenalty());
        var mine = Put(Hub.backInvinvElement!, Good("crate"));
        mine.AddItemFeature(ItemFeatureList.AddictionSellPenalty());

        Health.RefreshAddictionPenaltyFeatures();

        Assert.Empty(theirs.itemFeatures);
        Assert.Empty(mine.itemFeatures);
    }

    /// <summary>
    /// Luck is a percentage-like threshold whose sign picks the roll: at -30 a draw of 29 is bad
    /// luck and 30 is not, and at 30 a draw of 29 is good luck. The roll of the other sign is
    /// false.
    /// </summary>
    [Fact]
    public void LuckRollsOnlyWithLuckAndBadLuckOnlyWithBadLuck()
    {
        Draws();
        Assert.False(HealthData.RollLuck());
        Assert.False(HealthData.RollBadLuck());

        Health.luck = -30;
        Draws(29, 30);
        Assert.True(HealthData.RollBadLuck());
        Assert.False(HealthData.RollBadLuck());
        Assert.False(HealthData.RollLuck());

        Health.luck = 30;
        Draws(29);
        Assert.True(HealthData.RollLuck());
        Assert.False(HealthData.RollBadLuck());
    }

    /// <summary>
    /// A gambling addiction counts as an addiction but adds no penalty. The injection becomes
    /// usable only once the disease perk is present.
    /// </summary>
    [Fact]
    public void ThePlayerCanReadAndTheConditionsFollowTheStartingPerks()
    {
        Assert.True(HealthData.CanRead());
        Assert.False(HealthData.HasAnyAddiction());
        Perk("gambling_addiction");
        Assert.True(HealthData.HasAnyAddiction());
        Assert.True(HealthData.IsGamblingAddicted());
        Assert.Equal(0, Health.GetTotalAddictionPenalty());
        Assert.False(HealthData.CanUseImmunivax());
        Perk("sentinel");
        Assert.True(HealthData.IsSentinel());
        Assert.True(HealthData.CanUseImmunivax());
    }
}
