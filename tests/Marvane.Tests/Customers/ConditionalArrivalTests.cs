/*
 * Tests the StoreClientManager handlers that queue special clients according to the state of the
 * run. Each test sets up that state, such as the day, crimes or prices, calls a handler directly
 * and reads who stands in the queue. The queue outlives a call, so tests that play several
 * mornings empty it with DismissClientStack. The manager and Run also keep countdowns and planned
 * days between calls, and several tests build on that. Chance is either scripted, or left free and
 * checked against a range.
 */
using Marvane.Tests.Items;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Customers;

/// <summary>The arrivals the run's state brings: bailout, inspection, information dealer, minor, augmented and market clients.</summary>
public class ConditionalArrivalTests : DayTestBase
{
    static StoreClientManager Manager => Run.storeClientManager;

    /// <summary>
    /// A new list in queue order on each read, so comparing it checks the order of arrival as well
    /// as the names.
    /// </summary>
    static List<string> Ids => Queue.Select(c => c.identifier).ToList();

    /// <summary>
    /// The first row has five falling steps and one rising among its seven, and the bailout comes.
    /// The second has four falls against three rises and brings nobody. The third falls at each
    /// step but has only seven values, which is too short. The last three reuse the good series to
    /// show that hard mode, the rock bottom start and an unknown phone contact each block it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100, 100, 90, 80, 85, 70, 60, 50 }, "", true)]
    [InlineData(new[] { 100, 110, 120, 130, 90, 80, 70, 60 }, "", false)]
    [InlineData(new[] { 100, 90, 80, 70, 60, 50, 40 }, "", false)]
    [InlineData(new[] { 100, 100, 90, 80, 85, 70, 60, 50 }, "hard", false)]
    [InlineData(new[] { 100, 100, 90, 80, 85, 70, 60, 50 }, "rock", false)]
    [InlineData(new[] { 100, 100, 90, 80, 85, 70, 60, 50 }, "stranger", false)]
    public void AFallingWorthBringsTheWildBailoutOnce(int[] worth, string setting, bool comes)
    {
        Run.isHardMode = setting == "hard";
        if (setting == "rock") Run.startType = NewGameData.StartType.ROCK_BOTTOM;
        if (setting != "stranger") StorePhoneClient.GetWildPhoneClient()!.phoneState = StorePhoneClient.PhoneState.Regular;
        // The history holds what came before, and today's worth is the last value.
        Manager.wealthHistory = worth.Length == 8 ? [999, .. worth[..^1]] : [.. worth[..^1]];
        // Cash is chosen so that the total value equals the last number. If the other assets are
        // worth 30 and the target is 50, cash becomes 50 - 30 = 20.
        Run.playerCash = worth[^1] - (Run.GetTotalEstimatedValue() - Run.playerCash);
        Manager.HandleWildBailout();
        Assert.Equal(comes ? ["wild_bailout"] : [], Ids);
        if (setting is "hard" or "rock") return;
        // Eight entries went in for a long series and eight come out: today's worth is appended
        // and the leading 999 drops off. The short series grows from six to seven.
        Assert.Equal(worth.Length, Manager.wealthHistory.Count);
        Assert.Equal(worth[^1], Manager.wealthHistory[^1]);
        if (!comes) return;

        // Given once: the next morning's falling worth brings nobody.
        Manager.DismissClientStack();
        Manager.HandleWildBailout();
        Assert.Empty(Queue);
    }

    [Fact]
    public void TheInspectionCountdownIsDrawnFirstAndRunsDownToTheInspector()
    {
        Run.secData.CommitCrime("WEAPON_TRAFFICKING", 400);
        Manager.ComputeInspectionCooldownRange(out int min, out int max);
        // Equal ends leave nothing to chance, so the mornings below can be compared one by one.
        Assert.Equal((3, 3), (min, max));
        var arrivals = new List<bool>();
        for (int morning = 0; morning < 5; morning++)
        {
            Manager.DismissClientStack();
            Manager.HandleInspectionClient();
            arrivals.Add(Ids.Contains("securityInspector"));
        }
        // Drawn on the first morning with no inspector; he comes on the third morning after.
        Assert.Equal([false, false, false, true, false], arrivals);
        // The inspector came on the fourth morning, and the fifth has already started a new
        // countdown.
        Assert.True(Manager.IsInspectionCountdownActive());

        // A shrinking range pulls a long countdown down at once.
        Run.secData.CommitCrime("WEAPON_TRAFFICKING", 360);
        Unlock("SEC_THOROUGH_INSPECTION");
        Manager.ComputeInspectionCooldownRange(out min, out max);
        Assert.Equal((1, 2), (min, max));
        // Five lies outside the new range of 1 to 2. One call leaves the countdown at 1, and the
        // next call brings the inspector.
        Manager.dayUntilInspection = 5;
        Manager.DismissClientStack();
        Manager.HandleInspectionClient();
        Assert.Equal(1, Manager.dayUntilInspection);
        Manager.HandleInspectionClient();
        Assert.Equal(["securityInspector"], Ids);
    }

    /// <summary>
    /// More trafficking brings the inspections closer: 3 to 5 days at 0, exactly 2 at 600. At 800
    /// with the thorough perk the range is 1 to 2, and the trusted perk eases the same case to 2 to
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(0, "", 3, 5)]
    [InlineData(150, "", 3, 4)]
    [InlineData(600, "", 2, 2)]
    [InlineData(800, "SEC_TRUSTED SEC_THOROUGH_INSPECTION", 2, 5)]
    [InlineData(800, "SEC_THOROUGH_INSPECTION", 1, 2)]
    public void TheInspectionRange(int trafficking, string perks, int min, int max)
    {
        Run.secData.CommitCrime("DRUG_TRAFFICKING", trafficking);
        // Splitting an empty string yields one empty entry; dropping it keeps a row without perks
        // from unlocking a nameless one.
        Unlock(perks.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Manager.ComputeInspectionCooldownRange(out int lo, out int hi);
        Assert.Equal((min, max), (lo, hi));
    }

    [Fact]
    public void TheInformationDealerComesFromTheFourthGenerationAndByTheSeventh()
    {
        Run.skipIntro = true;
        Day(20);
        var gaps = new List<int>();
        for (int round = 0; round < 40; round++)
        {
            int gap = 0;
            do
            {
                // The dealer of the round before is still queued, so the queue is emptied first.
                // The gap counts each call up to and including the one that brings him.
                Manager.DismissClientStack();
                Manager.HandleInformationClient();
                gap++;
            } while (Queue.Count == 0);
            gaps.Add(gap);
        }
        Assert.All(gaps, g => Assert.InRange(g, 4, 7));
        // Both ends of the range have to turn up, which relies on there being enough rounds; fewer
        // of them could make this test fail by chance.
        Assert.Contains(4, gaps);
        Assert.Contains(7, gaps);
    }

    [Fact]
    public void WithTheIntroductionMinorClientsComeEveryDayFromDayElevenToFifteen()
    {
        // Twenty candidates are more than the days can use up. Five visits leave fifteen, so a
        // client is taken off the list once it has been queued.
        Run.unseenMinorClient = Enumerable.Range(0, 20).Select(i => "minor" + i).ToList();
        Run.unseenMinorDict = Run.unseenMinorClient.ToDictionary(id => id, id => (Func<StoreClient>)(() => Client(id)));
        var daily = new List<int>();
        for (int day = 10; day <= 15; day++)
        {
            Day(day);
            Manager.DismissClientStack();
            Manager.HandleMinorClient();
            daily.Add(Queue.Count);
        }
        Assert.Equal([0, 1, 1, 1, 1, 1], daily);
        Assert.Equal(15, Run.unseenMinorClient.Count);
    }

    [Theory]
    [InlineData(13)]
    [InlineData(18)]
    public void OnDaysThirteenAndEighteenTheMedicalAugmentedVisitorComesEarlyOrLate(int day)
    {
        Run.isAugIntroduced = true;
        Run.baseStoreAttractiveness = 0;
        Day(day);
        // The early call's roll stands aside (0 < 50): the late call queues him after the random clients.
        RNG.source = new ScriptedSource([0]);
        Manager.HandleAugClient(true);
        Assert.Empty(Queue);
        // The late call gets a seeded source in place of the single scripted roll, so it can draw
        // as often as it needs.
        RNG.source = new SystemRandomSource(5);
        Manager.HandleAugClient(false);
        Assert.Equal(["aug_med"], Ids);
        // The day's visit has been made, so a repeated call on the same day adds nobody.
        Manager.HandleAugClient(false);
        Assert.Single(Queue);
    }

    [Fact]
    public void TheFirstRandomAugmentedVisitIsDrawnForDays24To26AndDay62EndsThemWhenTheThreatIsGone()
    {
        Run.isAugIntroduced = true;
        // With -1 no day is planned yet. This call only draws one and queues nobody; the visit
        // comes when the handler runs on that day.
        Run.nextAugSpawnDay = -1;
        Day(20);
        Manager.HandleAugClient(false);
        Assert.InRange(Run.nextAugSpawnDay, 24, 26);
        Assert.Empty(Queue);

        Day(Run.nextAugSpawnDay);
        Manager.HandleAugClient(false);
        var aug = Assert.Single(Queue);
        Assert.Contains(aug.identifier, new[] { "aug_med", "aug_material" });

        Manager.DismissClientStack();
        // Cleared by hand so that the visit just handled does not count for the next call.
        Manager.isAugSpawnHandledToday = false;
        Run.augPresence = 0;
        Day(62);
        Manager.HandleAugClient(false);
        Assert.Equal(["securityOfficerAugAllClear"], Ids);
        Assert.True(Run.isAugEnded);
        Day(80);
        Manager.HandleAugClient(false);
        // The queue is not emptied before this call, so the one entry is still the officer from
        // day 62.
        Assert.Single(Queue);
    }

    [Fact]
    public void TheDisguiseTurnsAnEventBuyerOfMedicalGoodsIntoTheAugmentedVisitorInPlace()
    {
        // The officer wants the same goods from the same event but belongs to security and is not
        // marked dismissable. He stands first to show that the disguise passes over him.
        var buyer = new StoreClient { identifier = "eventBuyer", eventSourceId = "drought", dismissable = true,
            clientIntent = StoreClient.ClientIntent.BUY, clientFaction = StoreClient.FACTION_LOWER, clientBuyingTagList = ["MEDICAL"] };
        Queue.Add(new StoreClient { identifier = "officer", eventSourceId = "drought", isSecurity = true,
            clientIntent = StoreClient.ClientIntent.BUY, clientBuyingTagList = ["MEDICAL"] });
        Queue.Add(buyer);
        // The disguise roll succeeds, the only candidate is picked, a tier roll of 10 early in the run is tier 2; the
        // disguise's own draws take the first of each.
        RNG.source = new ScriptedSource([0, 0, 10, 0, 0, 0, 0, 0, 0, 0, 0, 0]);
        Manager.AddAugClient();
        // The same identifiers in the same order show that the buyer was changed where he stood,
        // not removed and queued anew.
        Assert.Equal(["officer", "eventBuyer"], Ids);
        Assert.True(buyer.isAug);
        Assert.False(Queue[0].isAug);
        Assert.Equal(2, buyer.augTier);
    }

    /// <summary>
    /// A swing of 30 is the smallest that counts here, as 29 brings nobody, and the sign chooses
    /// between shortage and surplus. In the last row two types rise together and bring one joint
    /// client, not one for each.
    /// </summary>
    [Theory]
    [InlineData("FOOD", 30, "food_shortage_client")]
    [InlineData("FOOD", 29, "")]
    [InlineData("FOOD", -30, "food_surplus_client")]
    [InlineData("WEAPON ARMOR", 40, "weapon_armor_shortage_client")]
    public void MarketSwingsBringTheirShortageOrSurplusClientOnce(string types, int value, string expected)
    {
        var e = new StoreEvent { identifier = "swing", isPermanent = true };
        foreach (var type in types.Split(' ')) e.AddPriceChange(type, value);
        StoreStation.Instance.storeEventManager.activeEvents.Add(e);
        Manager.HandleMarketClient();
        Assert.Equal(expected == "" ? [] : [expected], Ids);
    }
}
