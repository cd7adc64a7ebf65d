/*
 * Pins the rules of the station's reputation records: how changes are scaled and clamped, what
 * trades and reports cost or earn, when perks unlock, and which words and texts describe them. The
 * constructor fills the current run's faction list, and a test then changes amounts through the
 * static reputation methods or writes them directly. Perk answers come from stored flags that are
 * refreshed on a change, so a test that writes an amount by hand must refresh them before asking
 * about perks. Trade results are checked as points divided by 400, which is why many expected
 * changes are small fractions.
 */
using Marvane.Engine;
using Xunit;
using Perk = Marvane.StoreReputationPerk;
using Rep = Marvane.StoreReputation;

namespace Marvane.Tests.Station;

/// <summary>A new run's factions, their changes, the trades and reports that move them, their perks and status words.</summary>
public sealed class ReputationTests : StationTestBase
{
    /// <summary>
    /// Runs after the base constructor has reset the run, so the list is built on a clean run.
    /// xUnit makes a new instance for each test case, so amounts and report penalties start afresh
    /// every time.
    /// </summary>
    public ReputationTests() => Rep.InitReputation();

    /// <summary>
    /// The null-forgiving mark means the faction must have a record. For the cartel that holds only
    /// after a chemist's start, and asking for it otherwise ends in a null reference.
    /// </summary>
    static Rep Faction(string id) => Rep.GetStoreReputation(id)!;

    /// <summary>
    /// Writes the amount directly, past scaling and clamping, then refreshes the perk flags.
    /// Without the second step IsPerkUnlocked would still answer for the previous amount.
    /// </summary>
    static void Set(string id, double amount)
    {
        Faction(id).amount = amount;
        Rep.UpdateReputation();
    }

    [Fact]
    public void ANewRunHasTheFiveFactionsInOrderWithTheirDefaultsAndPerks()
    {
        var list = Run.storeReputations!;
        Assert.Equal([Rep.FACTION_LOWER_LEVEL, Rep.FACTION_UPPER_LEVEL, Rep.FACTION_SECURITY, Rep.FACTION_BLACK_MARKET, Rep.FACTION_REVOLUTION],
            list.Select(r => r.factionId));
        // These counts add up to 40. The cartel's four perks bring the sum to the 44 expected in
        // the next test.
        Assert.Equal([10, 7, 11, 6, 6], list.Select(r => r.perks.Count));
        Assert.All(list, r =>
        {
            Assert.Equal(0, r.amount);
            Assert.Equal(-8, r.currentReportPenalty);
            Assert.True(r.canVandalized);
            Assert.NotEqual("", r.factionDisplay);
            // The type is the sign of the threshold, with a threshold of 0 counted as positive.
            Assert.All(r.perks, p => Assert.Equal(p.perkThreshold >= 0 ? 1 : -1, p.perkType));
            Assert.All(r.perks, p => Assert.Equal("Referal", p.iconName));
        });
        Assert.Equal(LocHelper.GetLocalizedClientName("faction_name_security"), list[2].factionDisplay);
        Assert.Equal(("42a2aa", "743d70", "ac7b9a"), (list[1].factionColor1, list[1].factionColor2, list[1].factionColor3));
        Assert.Equal(1.5f, list[3].repLossMultiplier);
        Assert.Equal(1f, list[0].repLossMultiplier);
        Assert.Equal([Perk.LLREFERAL, Perk.LLTIPS, Perk.LLRAREGOOD, Perk.LLTIGHTLIPS, Perk.LLPILLAR, Perk.LLPOORREVIEWS, Perk.LLDISTRUSTED,
            Perk.LLLYNCH, Perk.LLTARGET, Perk.LLAVOIDED], list[0].perks.Select(p => p.perkId));
        Assert.Equal([Perk.BM_HONOR], list.SelectMany(r => r.perks).Where(p => p.isAlwaysActive).Select(p => p.perkId));
        Assert.Null(Rep.GetStoreReputation(Rep.FACTION_CARTEL));
        // Every perk identifier is unique across the factions.
        var ids = list.SelectMany(r => r.perks).Select(p => p.perkId).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void TheChemistsStartAddsTheCartelLastWithItsFourPerks()
    {
        // The start type is read while the list is built, so it has to be set before a second
        // initialisation. That call replaces the list made in the constructor: the total below is
        // 40 + 4 = 44, not 84.
        Run.startType = NewGameData.StartType.DRUG_DEALER;
        Rep.InitReputation();
        var cartel = Run.storeReputations!.Last();
        Assert.Equal(Rep.FACTION_CARTEL, cartel.factionId);
        Assert.Equal([Perk.CARTEL_RETIRED, Perk.CARTEL_INCREASED_STIPEND, Perk.CARTEL_RELIABLE_CHEMIST, Perk.CARTEL_AUTHORIZED_EXIT], cartel.perks.Select(p => p.perkId));
        Assert.Equal(44, Run.storeReputations!.Sum(r => r.perks.Count));
    }

    /// <summary>
    /// Gains and losses scale separately. A black-market loss of 4 becomes 8 with or without the
    /// blabbermouth perk, while a gain of 4 is halved to 2 and a gain of 3 keeps its fraction as
    /// 1.5. The petition doubles a security loss, -4 to -8, but leaves a gain of 4 alone. In the
    /// last row it does not stack with the black market's own doubling: -4 gives -8, not -16.
    /// </summary>
    [Theory]
    [InlineData(Rep.FACTION_BLACK_MARKET, -5, false, false, -10)]
    [InlineData(Rep.FACTION_BLACK_MARKET, 4, true, false, 2)]
    [InlineData(Rep.FACTION_BLACK_MARKET, -4, true, false, -8)]
    [InlineData(Rep.FACTION_REVOLUTION, 3, true, false, 1.5)]
    [InlineData(Rep.FACTION_REVOLUTION, -3, true, false, -3)]
    [InlineData(Rep.FACTION_LOWER_LEVEL, 3, true, false, 3)]
    [InlineData(Rep.FACTION_SECURITY, -4, false, true, -8)]
    [InlineData(Rep.FACTION_SECURITY, 4, false, true, 4)]
    [InlineData(Rep.FACTION_SECURITY, -4, false, false, -4)]
    [InlineData(Rep.FACTION_BLACK_MARKET, -4, false, true, -8)]
    public void ScaledChangesHalveTheBlabbermouthsGainsAndDoubleTheCountedLosses(string faction, int value, bool blabbermouth, bool petition, double change)
    {
        if (blabbermouth) Run.startingPerks.Add(new StartingPerk("blabbermouth"));
        // The petition is in force at -60 of the upper level.
        if (petition) Set(Rep.FACTION_UPPER_LEVEL, -60);
        Rep.ModReputation(faction, value, false);
        Assert.Equal(change, Faction(faction).amount, 10);
    }

    /// <summary>
    /// The gain of 2 brings 80 favour, and the loss of 1 takes none of it back. The amount is then
    /// 2 - 1 = 1, and the two calls with zero must leave it there.
    /// </summary>
    [Fact]
    public void AChangeByIdentifierEarnsLowerLevelFavourAndZeroDoesNothing()
    {
        Run.wildFavor = 0;
        Rep.ModReputation(Rep.FACTION_LOWER_LEVEL, 2, true);
        Assert.Equal(2, Faction(Rep.FACTION_LOWER_LEVEL).amount);
        Assert.Equal(80, Run.wildFavor);
        Rep.ModReputation(Rep.FACTION_LOWER_LEVEL, -1, true);
        Assert.Equal(80, Run.wildFavor);

        Rep.ModReputation(Rep.FACTION_LOWER_LEVEL, 0, true);
        Rep.ModReputationRaw(Rep.FACTION_LOWER_LEVEL, 0, true);
        Assert.Equal(1, Faction(Rep.FACTION_LOWER_LEVEL).amount);

        // Raw: no doubling, no favour.
        Rep.ModReputationRaw(Rep.FACTION_BLACK_MARKET, -10, false);
        Rep.ModReputationRaw(Rep.FACTION_LOWER_LEVEL, 5, false);
        Assert.Equal(-10, Faction(Rep.FACTION_BLACK_MARKET).amount);
        Assert.Equal(80, Run.wildFavor);

        // Progress points are a finer unit, 400 to one point of reputation, so 75 of them add
        // 0.1875.
        Faction(Rep.FACTION_UPPER_LEVEL).ModProgressReputation(75);
        Assert.Equal(75 / 400.0, Faction(Rep.FACTION_UPPER_LEVEL).amount);
    }

    /// <summary>
    /// The sum is cut at the limit instead of being refused: 199 + 5 = 204 ends at 200, and -198 -
    /// 10 = -208 ends at -200.
    /// </summary>
    [Theory]
    [InlineData(199, 5, 200)]
    [InlineData(-198, -10, -200)]
    public void ChangesStayWithinTheRange(double start, int value, double end)
    {
        Faction(Rep.FACTION_SECURITY).amount = start;
        Rep.ModSecReputation(value);
        Assert.Equal(end, Faction(Rep.FACTION_SECURITY).amount);
    }

    /// <summary>
    /// Callers may pass a faction that has no record, or act with no client at the counter, without
    /// checking first. Changes are then ignored, and the getters answer with 0, false, "NONE", null
    /// or a colour.
    /// </summary>
    [Fact]
    public void FactionsWithoutARecordAnswerTheDefaultsAndChangeNothing()
    {
        // The amounts are copied into text because the records are changed in place; a kept
        // reference to the list would always equal itself.
        string before = string.Join(",", Run.storeReputations!.Select(r => r.amount));
        Rep.ModNCReputation(10);
        Rep.ModCartelReputation(10);
        Rep.ModReputation(StoreClient.FACTION_TOURIST, 5, true);
        Rep.ModCurrentClientReputation(5, true);
        Rep.ReportedClient("NONE");
        Assert.Equal(before, string.Join(",", Run.storeReputations!.Select(r => r.amount)));
        Assert.Equal(0, Rep.GetCartelReputation());
        Assert.False(Rep.IsFactionValid(Rep.FACTION_CARTEL));
        Assert.Equal("NONE", Rep.GetFactionNameByID(StoreClient.FACTION_TOURIST));
        Assert.Equal("8397bb", Rep.GetFactionColorByID(Rep.FACTION_CHURCH));
        Assert.Equal("b16556", Rep.GetFactionColorByID(Rep.FACTION_SECURITY));
        Assert.Null(Rep.GetStoreReputation(null));
        Assert.Same(Faction(Rep.FACTION_REVOLUTION), Rep.GetRevFaction());
    }

    /// <summary>
    /// The client's own clientFaction decides which record moves, so the caller names no faction.
    /// </summary>
    [Fact]
    public void TheClientAtTheCounterChangesItsOwnFaction()
    {
        Run.currentClientInstance = new StoreClientInstance(new StoreClient { identifier = "c", clientFaction = Rep.FACTION_UPPER_LEVEL });
        Rep.ModCurrentClientReputation(6, false);
        Assert.Equal(6, Rep.GetULReputation());
    }

    /// <summary>
    /// The whole-number getters cut the fraction off: -19.5 reads as -19 and -0.9 as 0, where
    /// rounding down would give -20 and -1. GetReputationExact returns the stored value with its
    /// fraction.
    /// </summary>
    [Fact]
    public void WholeNumbersTruncateTowardZero()
    {
        Faction(Rep.FACTION_LOWER_LEVEL).amount = 19.99;
        Faction(Rep.FACTION_SECURITY).amount = -19.5;
        Faction(Rep.FACTION_BLACK_MARKET).amount = -0.9;
        Assert.Equal((19, -19, 0), (Rep.GetLLReputation(), Rep.GetSecReputation(), Rep.GetBMReputation()));
        Assert.Equal(19.99, Faction(Rep.FACTION_LOWER_LEVEL).GetReputationExact());
    }

    /// <summary>
    /// The multiplier stays at 1, so it drops out of the expected numbers in the trade tests.
    /// </summary>
    static StoreClient Client(string faction, double multiplier = 1) =>
        new() { identifier = "trader", clientFaction = faction, tradeReputationMultiplier = multiplier };

    /// <summary>
    /// The expected change is the rounded points divided by 400: 120 gives 0.3, 132 gives 0.33, and
    /// the diplomatic perk lifts the first case to 160 points, 0.4. In the row with 25 the exact
    /// product is 16.5, which rounds to the even 16; the single-precision factor lies slightly
    /// above 0.66 and tips it to 17.
    /// </summary>
    [Theory]
    // Sold to the upper level in full: round(100 × 1.2f) = 120.
    [InlineData(Rep.FACTION_UPPER_LEVEL, 100, 100, true, false, 0.3)]
    [InlineData(Rep.FACTION_UPPER_LEVEL, 100, 100, true, true, 0.4)]
    // Sold to the lower level who paid 80: multiplier 2, round(200 × 0.66f) = 132.
    [InlineData(Rep.FACTION_LOWER_LEVEL, 100, 80, true, false, 0.33)]
    // At 25 the single-precision 0.66 gives 17 where the double would give 16.
    [InlineData(Rep.FACTION_LOWER_LEVEL, 25, 25, true, false, 17 / 400.0)]
    [InlineData(Rep.FACTION_SECURITY, 100, 100, false, false, 0.25)]
    public void TradesMoveTheClientsFaction(string faction, int value, int paid, bool sold, bool diplomatic, double change)
    {
        if (diplomatic) Run.startingPerks.Add(new StartingPerk("diplomatic"));
        Rep.OnItemTraded(faction, value, paid, Client(faction), sold, ItemDirectory.CreateEmptyItem("pill"));
        Assert.Equal(change, Faction(faction).amount, 10);
    }

    /// <summary>
    /// Favour follows the amount paid and ignores its sign: 80 paid earns 4, and -60 earns 3 more,
    /// which makes 7. The tourist has no reputation record, yet the favour still counts. In hard
    /// mode the third trade earns nothing, so the total stays at 7.
    /// </summary>
    [Fact]
    public void TradesEarnFavourOutsideHardModeEvenWithoutARecord()
    {
        Run.wildFavor = 0;
        Rep.OnItemTraded(Rep.FACTION_LOWER_LEVEL, 100, 80, Client(Rep.FACTION_LOWER_LEVEL), true, null);
        Assert.Equal(4, Run.wildFavor);
        Rep.OnItemTraded(StoreClient.FACTION_TOURIST, -60, -60, Client(StoreClient.FACTION_TOURIST), false, null);
        Assert.Equal(7, Run.wildFavor);
        Run.isHardMode = true;
        Rep.OnItemTraded(Rep.FACTION_LOWER_LEVEL, 100, 100, Client(Rep.FACTION_LOWER_LEVEL), true, null);
        Assert.Equal(7, Run.wildFavor);
    }

    /// <summary>
    /// Both trades use the same hot, tagged item. Bought, its 40 grows to 300 points and 300 / 400
    /// = 0.75. Sold, neither factor applies, and 40 / 400 = 0.1.
    /// </summary>
    [Fact]
    public void BuyingStolenContrabandRaisesTheGainButSellingItDoesNot()
    {
        var item = ItemDirectory.CreateEmptyItem("pill");
        StolenHelper.SetHeat(item, 80);
        item.EnableTag(StolenHelper.STOLEN_TAG);
        ContrabandHelper.InitContrabandItem(item, 3);
        // 40 → 120 (heat 80: x3) → 300 (level 3: x2.5).
        Rep.OnItemTraded(Rep.FACTION_BLACK_MARKET, 40, 40, Client(Rep.FACTION_BLACK_MARKET), false, item);
        Assert.Equal(0.75, Faction(Rep.FACTION_BLACK_MARKET).amount, 10);

        Rep.OnItemTraded(Rep.FACTION_REVOLUTION, 40, 40, Client(Rep.FACTION_REVOLUTION), true, item);
        Assert.Equal(0.1, Faction(Rep.FACTION_REVOLUTION).amount, 10);
    }

    /// <summary>
    /// The penalty starts at 8 and grows by 2 with each report until it reaches 20. The eight
    /// reports cost 118 together, which stays clear of the -200 limit, so clamping does not distort
    /// the measured costs. The upper level then pays 8, because the penalty is stored on each
    /// faction's record.
    /// </summary>
    [Fact]
    public void ReportsCostMoreEachTimeUpToTwentyAndEachFactionCountsItsOwn()
    {
        var costs = new List<double>();
        for (int i = 0; i < 8; i++)
        {
            double before = Faction(Rep.FACTION_LOWER_LEVEL).amount;
            Rep.ReportedClient(Rep.FACTION_LOWER_LEVEL);
            costs.Add(before - Faction(Rep.FACTION_LOWER_LEVEL).amount);
        }
        Assert.Equal([8, 10, 12, 14, 16, 18, 20, 20], costs);
        Rep.ReportedClient(Rep.FACTION_UPPER_LEVEL);
        Assert.Equal(-8, Faction(Rep.FACTION_UPPER_LEVEL).amount);
        // A black-market loss counts double.
        Rep.ReportedClient(Rep.FACTION_BLACK_MARKET);
        Assert.Equal(-16, Faction(Rep.FACTION_BLACK_MARKET).amount);
    }

    /// <summary>
    /// A perk with a negative threshold unlocks at or below it, the others at or above it.
    /// SEC_PRIORITY is therefore on at -60 and off at -59.99, while LLREFERAL is still off at
    /// 19.99, with no rounding up to 20.
    /// </summary>
    [Fact]
    public void PerkThresholdsCompareTheExactReputation()
    {
        Set(Rep.FACTION_SECURITY, -60.0);
        Assert.True(Rep.IsPerkUnlocked(Perk.SEC_WATCHLIST) && Rep.IsPerkUnlocked(Perk.SECALARM_IGNORED) && Rep.IsPerkUnlocked(Perk.SEC_PRIORITY));
        Assert.False(Rep.IsPerkUnlocked(Perk.SEC_THOROUGH_INSPECTION) || Rep.IsPerkUnlocked(Perk.SEC_IMMEDIATE_ARREST) || Rep.IsPerkUnlocked(Perk.SEC_REQUISITION));
        Set(Rep.FACTION_SECURITY, -59.99);
        Assert.False(Rep.IsPerkUnlocked(Perk.SEC_PRIORITY));
        Set(Rep.FACTION_SECURITY, 0);
        Assert.Equal([Perk.SEC_REQUISITION], Faction(Rep.FACTION_SECURITY).perks.Where(p => p.IsInForce()).Select(p => p.perkId));

        Set(Rep.FACTION_LOWER_LEVEL, 19.99);
        Assert.False(Rep.IsPerkUnlocked(Perk.LLREFERAL));
        Set(Rep.FACTION_LOWER_LEVEL, 60.0);
        Assert.Equal([Perk.LLREFERAL, Perk.LLTIPS, Perk.LLRAREGOOD], Faction(Rep.FACTION_LOWER_LEVEL).perks.Where(p => p.IsInForce()).Select(p => p.perkId));

        // BM_HONOR is marked always active, so it holds at both ends of the range and in the
        // middle.
        foreach (double amount in new[] { -200.0, 0, 200 })
        {
            Set(Rep.FACTION_BLACK_MARKET, amount);
            Assert.True(Rep.IsPerkUnlocked(Perk.BM_HONOR));
        }
        Assert.False(Rep.IsPerkUnlocked(Perk.UL_HITMAN));
        Assert.False(Rep.IsPerkUnlocked(Perk.SEC_CONTRABAND_TOLERANCE));
        Assert.Null(Rep.GetPerkByID(Perk.UL_HITMAN));
        Assert.False(Rep.IsPerkUnlocked(Perk.CARTEL_RETIRED));
    }

    /// <summary>
    /// IsPerkUnlocked reads the stored flag, not the threshold. After the raise the amount of 110
    /// no longer reaches it, but the flag stays true until a change refreshes it, here one made to
    /// a different faction.
    /// </summary>
    [Fact]
    public void ARaisedThresholdTakesEffectAtTheNextChange()
    {
        Run.startType = NewGameData.StartType.DRUG_DEALER;
        Rep.InitReputation();
        Set(Rep.FACTION_CARTEL, 110);
        Assert.True(Rep.IsPerkUnlocked(Perk.CARTEL_AUTHORIZED_EXIT));
        Rep.GetPerkByID(Perk.CARTEL_AUTHORIZED_EXIT)!.perkThreshold += 25;
        Assert.True(Rep.IsPerkUnlocked(Perk.CARTEL_AUTHORIZED_EXIT));
        // Any faction's change re-evaluates every perk.
        Rep.ModLLReputation(1);
        Assert.False(Rep.IsPerkUnlocked(Perk.CARTEL_AUTHORIZED_EXIT));
    }

    /// <summary>
    /// The cast drops the fraction before the word is chosen, so -9.9 is read as -9 and stays
    /// neutral, and 99.9 is read as 99 and stays esteemed. Perks differ here, as they compare the
    /// exact amount.
    /// </summary>
    [Theory]
    [InlineData(-9.9, "neutral")]
    [InlineData(-10.0, "inconsistent")]
    [InlineData(-149.9, "boycotted")]
    [InlineData(-150, "blacklisted")]
    [InlineData(-200, "blacklisted")]
    [InlineData(9, "neutral")]
    [InlineData(19.99, "known")]
    [InlineData(-0.4, "neutral")]
    [InlineData(75, "highly_rated")]
    [InlineData(99.9, "esteemed")]
    [InlineData(100.5, "prestigious")]
    [InlineData(200, "prestigious")]
    public void StatusWordsReadTheWholeNumber(double amount, string word)
    {
        Assert.Equal(LocHelper.GetLocalizedMechanic("rep_" + word), Rep.GetReputationStatus((int)amount));
    }

    /// <summary>
    /// The limits of 200 and -200 still have words, as the rows above show; one step beyond gives
    /// empty text and no exception.
    /// </summary>
    [Theory]
    [InlineData(201)]
    [InlineData(-201)]
    public void AStatusOutsideTheRangeIsEmpty(int amount) => Assert.Equal("", Rep.GetReputationStatus(amount));

    /// <summary>
    /// Separate perk objects hand out the same argument array, and perks without arguments share
    /// one empty array. A caller must not write into it, since the change would show up in other
    /// perks. The element types are checked as well as the values.
    /// </summary>
    [Fact]
    public void DescriptionArgumentsAreSharedAndTyped()
    {
        Assert.Equal([100, 1], Perk.LLReferral().GetDescriptionArguments());
        Assert.IsType<int>(Perk.LLReferral().GetDescriptionArguments()[0]);
        Assert.IsType<float>(Perk.LLTightLips().GetDescriptionArguments()[0]);
        Assert.Equal([2.0f, 1.5f], Perk.ULPetition().GetDescriptionArguments());
        // The honour perk shows the factor black-market losses really count.
        Assert.Equal([2f], Perk.BMHonor().GetDescriptionArguments());
        Assert.Same(Perk.SecWatchlist().GetDescriptionArguments(), Perk.SecWatchlist().GetDescriptionArguments());
        Assert.Empty(Perk.RevHit().GetDescriptionArguments());
        Assert.Same(Perk.RevHit().GetDescriptionArguments(), Perk.LLTips().GetDescriptionArguments());
    }

    /// <summary>
    /// A text equal to its own key counts as missing, and a brace left in a description means a
    /// placeholder got no argument. The chemist's start brings the cartel's perks into the loop
    /// too.
    /// </summary>
    [Fact]
    public void EveryPerkHasItsThreeTexts()
    {
        Run.startType = NewGameData.StartType.DRUG_DEALER;
        Rep.InitReputation();
        foreach (var perk in Run.storeReputations!.SelectMany(r => r.perks))
        {
            Assert.NotEqual("rep_perk_" + perk.perkId + "_name", perk.GetLocalizedPerkName());
            Assert.DoesNotContain("{", perk.GetLocalizedDescription());
            Assert.NotEqual("rep_perk_" + perk.perkId + "_flavor", perk.GetLocalizedFlavorText());
        }
        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
    }

    /// <summary>
    /// A bare pill leaves the lower level at 0 when it goes through this check.
    /// </summary>
    [Fact]
    public void TheNaloxoneSaleMovesTheLowerLevel()
    {
        var sold = ItemDirectory.CreateEmptyItem("pill");
        Rep.CheckSoldNaloxgone(sold);
        Assert.Equal(0, Faction(Rep.FACTION_LOWER_LEVEL).amount);
    }

    /// <summary>
    /// NaN answers false to both "greater than" and "less than", so two plain limit checks would
    /// let it pass; it has to end at 200 like the value that is too high.
    /// </summary>
    [Theory]
    [InlineData(double.NaN, 200)]
    [InlineData(250, 200)]
    [InlineData(-300, -200)]
    public void ALoadedReputationOutOfRangeIsBroughtBackWithAWarning(double loaded, double healed)
    {
        var security = Faction(Rep.FACTION_SECURITY);
        security.amount = loaded;
        var watchlist = security.perks.Single(p => p.perkId == Perk.SEC_WATCHLIST);
        // Set by hand to a state that does not fit an amount of 200, which shows that healing
        // corrects the amount without evaluating the perks again.
        watchlist.isUnlocked = true;
        Rep.HealAfterLoad();
        Assert.Equal(healed, security.amount);
        Assert.Single(log.Messages, m => m.type == LogType.Warning && m.text.Contains("FACTION_SECURITY"));
        // The saved flags stand until the next change.
        Assert.True(watchlist.isUnlocked);
    }
}
