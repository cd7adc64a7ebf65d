/*
 * Checks what PlayerStore.OnCustomerReported does at once and what waits until the officers have
 * left. A test puts a suspect at the counter with Suspect, lays out goods or cash, reports, and
 * calls SettleReport to run the simulated clock past the officers' visit. It then reads cash,
 * reputations, counts and the slip on the front counter. An augmented client takes another path:
 * it vanishes at once and the visit brings no result. The last test checks the reward scaling
 * without a report.
 */
using Marvane.Engine;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Store;

/// <summary>Reporting the client at the counter to security, and what the report earns once the officers have left.</summary>
public class CustomerReportTests : TradeTestBase
{
    /// <summary>The officers walk in, their lines are read to the end (this screen has no bubbles to type them in), and they walk out again.</summary>
    void SettleReport()
    {
        // Eighty steps of 0.1 give the visit 8 simulated seconds. The loop asserts nothing, so a
        // visit that needs longer shows up as a failed assertion in the calling test.
        for (int i = 0; i < 80; i++)
        {
            host.Advance(0.1);
            // Lines are ended only while the first officer is shown and standing still; during the
            // walks, and once the officers have gone, the step just lets time pass.
            if (StoreUIManager.Instance!.escort1 is not { IsShown: true } officer || officer.IsMoving()) continue;
            for (var line = dialog.currentDialog; line != null; line = line.nextDialogue) line.ExecuteEndAction();
        }
    }

    static StoreClient Suspect(Intent intent = Intent.DIALOGUE) =>
        AtCounter(new StoreClient { identifier = "suspect", displayName = "Suspect", clientIntent = intent, clientFaction = StoreClient.FACTION_LOWER });

    /// <summary>
    /// Looked up anew at each read, so it is null as long as no slip lies on the front counter.
    /// SingleOrDefault throws on two matches, so each read also checks that no second slip was
    /// laid.
    /// </summary>
    GameItem? Slip => Front.childItems.SingleOrDefault(i => i.identifier == PlayerStore.SEC_SLIP_ID);

    string SlipBody => Slip!.GetTagReadonly("body").valueString!;

    /// <summary>
    /// The fine is 50 and is taken only when the player holds at least 100: 150 becomes 100 and 100
    /// becomes 50, while 99 and 60 stay whole although both would cover it. The slip mentions the
    /// fine only where it was taken.
    /// </summary>
    [Theory]
    [InlineData(150, 100, true)]
    [InlineData(100, 50, true)]
    [InlineData(99, 99, false)]
    [InlineData(60, 60, false)]
    public void AWrongfulReportIsPaidForWhenTheOfficersLeave(int cash, int after, bool fined)
    {
        bool captured = false;
        var client = Suspect();
        client.onCaptureAction = () => captured = true;
        Run.playerCash = cash;

        Run.OnCustomerReported();
        Assert.True(client.reported);
        Assert.True(StoreGlass.Instance!.isClosed);
        Assert.Equal(LocHelper.GetLocalizedDialogue("dialog_arrest_alarm_reaction"), dialog.currentDialog!.plainText);
        // The client's faction pays for the report at once; the rest waits for the officers.
        Assert.Equal(-6, Reputation(StoreClient.FACTION_LOWER));
        Assert.Equal(cash, Run.playerCash);
        Assert.Null(Slip);

        SettleReport();
        Assert.Null(Run.currentClientInstance);
        Assert.False(StoreGlass.Instance.isClosed);
        Assert.Equal(0, Run.lockNextBellFlag);
        Assert.Equal(after, Run.playerCash);
        Assert.Equal(-8, Reputation(StoreClient.FACTION_SECURITY));
        Assert.Equal(1, Run.wrongfulReportCount);
        Assert.False(captured);
        Assert.True(GeneralHelper.IsItemOwned(Slip));
        Assert.Equal(Mechanic("mech_report_title"), Slip!.GetTagReadonly("title").valueString);
        Assert.Equal(Mechanic("mech_report_wrongful") + (fined ? LocHelper.GetLocalizedMechanic("mech_report_fine", 50) : "")
                     + "\n\n" + Mechanic("mech_report_rep_decreased"), SlipBody);
        // The action kept for the officers' departure is cleared once they have gone, so nothing
        // of this report is left to run at a later one.
        Assert.Null(Run.onSecAlarmLeftAction);
    }

    /// <summary>
    /// The count after the report decides, measured against the maximum of 7: 4 becomes 5, two
    /// short of it, and brings the severe warning; 5 becomes 6, one short, and brings the
    /// next-arrest warning. Reading the count before the increment would move both warnings by one
    /// report.
    /// </summary>
    [Theory]
    [InlineData(3, null)]
    [InlineData(4, "mech_report_severe_consequences")]
    [InlineData(5, "mech_report_next_arrest")]
    [InlineData(6, null)]
    public void TheWarningsReadTheCountWithTheNewReportInIt(int countBefore, string? warning)
    {
        Suspect();
        Run.wrongfulReportMax = 7;
        Run.wrongfulReportCount = countBefore;
        // No cash means no fine, which keeps the fine's sentence out of the expected text.
        Run.playerCash = 0;
        Run.OnCustomerReported();
        SettleReport();
        Assert.Equal(countBefore + 1, Run.wrongfulReportCount);
        string expected = Mechanic("mech_report_wrongful") + (warning == null ? "" : Mechanic(warning)) + "\n\n" + Mechanic("mech_report_rep_decreased");
        Assert.Equal(expected, SlipBody);
    }

    /// <summary>
    /// The plain reward is 85. The convict perk makes it 63.75, paid as 64, and the model citizen
    /// perk 127.5, which rounds to the even 128. Security's standing ends at 2, or at 3 with the
    /// model citizen perk.
    /// </summary>
    [Theory]
    [InlineData(null, 85, 2)]
    [InlineData("convict", 64, 2)]
    [InlineData("model_citizen", 128, 3)]
    public void AContrabandReportPaysWhatTheGoodsOnTheCountersWereWorthAtTheReport(string? perk, int reward, int level)
    {
        if (perk != null) Run.startingPerks.Add(new StartingPerk(perk));
        bool captured = false;
        var client = Suspect();
        client.onCaptureAction = () => captured = true;
        var pills = Good("pills", owned: false);
        ContrabandHelper.InitContrabandItem(pills, 2);
        Put(Front, pills);
        var watch = Put(Back, Good("watch", owned: false));
        watch.SetValue(250);
        watch.EnableTag(StolenHelper.STOLEN_TAG);
        Run.playerCash = 0;

        Run.OnCustomerReported();
        // Already true before SettleReport: the capture action belongs to the report, not to the
        // officers' departure.
        Assert.True(captured);
        SettleReport();

        // The goods left with the client; the reward was fixed before they did.
        Assert.True(IsGone(pills) && IsGone(watch));
        Assert.Equal(reward, Run.playerCash);
        Assert.Equal(level, Reputation(StoreClient.FACTION_SECURITY));
        // The faction lost its client's penalty, then the growing report penalty.
        Assert.Equal(-6 - 8, Reputation(StoreClient.FACTION_LOWER));
        Assert.Equal(-10, StoreReputation.GetStoreReputation(StoreClient.FACTION_LOWER)!.currentReportPenalty);
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_report_contraband_body", reward) + "\n\n" + Mechanic("mech_report_rep_slightly_improved")
                     + LocHelper.GetLocalizedMechanic("mech_report_faction_degraded", "Lower Levels"), SlipBody);
    }

    [Fact]
    public void AThiefsReportEarnsNoSecurityStanding()
    {
        var client = Suspect();
        client.clientFaction = "FACTION_TOURIST";
        var watch = Put(Front, Good("watch", owned: false));
        watch.SetValue(100);
        watch.EnableTag(StolenHelper.STOLEN_TAG);
        Run.playerCash = 0;
        Run.OnCustomerReported();
        SettleReport();
        Assert.Equal(54, Run.playerCash);
        Assert.Equal(0, Reputation(StoreClient.FACTION_SECURITY));
        // A faction without a record is not named.
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_report_thief_body", 54) + "\n\n" + Mechanic("mech_report_rep_slightly_improved"), SlipBody);
    }

    /// <summary>
    /// The client's reportReward of 200 is added to the 10 in hand without any goods as evidence.
    /// The poster is found by wantedPosterId, so the status and the cross follow that id and not
    /// the client's identifier, which stays "suspect".
    /// </summary>
    [Fact]
    public void AWantedCriminalIsRewardedEvenWithNothingOnTheCounter()
    {
        // The wanted paper lies open: its board watches the arrest.
        PaperUIManager.Instance!.OpenWantedPaper();
        var poster = WantedUIManager.Instance!.wantedElements.Single(p => p.identifier == "wanted3");
        var client = Suspect();
        client.isWanted = true;
        client.reportReward = 200;
        client.wantedPosterId = "wanted3";
        client.realName = "Orin Vask";
        Run.playerCash = 10;

        Run.OnCriminalVisit(client);
        Run.OnCustomerReported();
        Assert.True(Run.correctReportFileToday);
        SettleReport();

        Assert.Equal(210, Run.playerCash);
        Assert.Equal(5, Reputation(StoreClient.FACTION_SECURITY));
        Assert.Equal(1, Run.wantedStatus["wanted3"]);
        Assert.True(poster.cross!.ActiveSelf);
        Assert.Equal(["wanted3"], WantedUIManager.Instance.wantedElements.Where(p => p.cross!.ActiveSelf).Select(p => p.identifier));
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_report_wanted_body", 200, "Orin Vask") + "\n\n" + Mechanic("mech_report_rep_improved"), SlipBody);
    }

    /// <summary>
    /// No action is stored for the officers' departure, which is why the slip, both reputations and
    /// the wrongful count stay untouched after their visit. isReportedAug is set only while that
    /// visit lasts.
    /// </summary>
    [Fact]
    public void AReportedAugmentedClientSlipsAwayAndTheOfficersFindNobody()
    {
        var client = Suspect();
        client.isAug = true;
        var officer = StoreUIManager.Instance!.escort1!;

        Run.OnCustomerReported();
        Assert.Null(Run.currentClientInstance);
        Assert.True(StoreUIManager.Instance.isReportedAug);
        Assert.Null(Run.onSecAlarmLeftAction);
        // Brackets the officers' delay: still standing at 2.4 seconds, walking by 2.55.
        host.Advance(2.4);
        Assert.False(officer.IsMoving());
        host.Advance(0.15);
        Assert.True(officer.IsMoving());

        SettleReport();
        Assert.False(StoreUIManager.Instance.isReportedAug);
        Assert.Equal(0, Run.lockNextBellFlag);
        Assert.Null(Slip);
        Assert.Equal(0, Reputation(StoreClient.FACTION_SECURITY));
        Assert.Equal(0, Reputation(StoreClient.FACTION_LOWER));
        Assert.Equal(0, Run.wrongfulReportCount);
    }

    // Found by the autoplayer (seed 9, day 25): with the next client called at once, it walked in before the
    // officers, their warning could not cut into its lines, and they and the bell's lock stayed all day.
    [Fact]
    public void ReportingAnAugmentedClientCallsNobodyBeforeTheOfficersHaveComeAndGoneEvenWithTheNextCalledAtOnce()
    {
        var options = MarvaneOption.Instance ?? new SceneObject("Options").AddComponent<MarvaneOption>();
        Run.storeState = PlayerStore.StoreState.OPEN;
        var aug = new StoreClient { identifier = "aug", clientIntent = Intent.BUY, isAug = true, possibleSprites = ["maleScav3"] };
        var next = new StoreClient { identifier = "next", clientIntent = Intent.BUY, possibleSprites = ["maleScav3"] };
        next.mainDialogue.SetText("CLIENT", "Anything to eat?").NextDialogue().SetText("CLIENT", "I'll wait.");
        Run.storeClientManager.clientStack.AddRange([aug, next]);
        float walk = StoreClientMono.Instance!.WalkSeconds + 0.1f;
        Run.TryCallNextClient();
        host.Advance(walk);
        Assert.True(Run.isClientArrived);
        // Set once the options have read their file.
        options.autoCallNext = true;

        Run.OnCustomerReported();
        // Waits out a full walk and the automatic call's delay with 0.2 to spare, time enough for
        // the next client to be called if the report did not hold the call back.
        host.Advance(walk + StoreUIManager.AUTO_CALL_DELAY_SECONDS + 0.2);
        Assert.Null(Run.currentClientInstance);

        SettleReport();
        Assert.False(StoreUIManager.Instance!.isReportedAug);
        Assert.Equal(0, Run.lockNextBellFlag);
        Assert.Same(next, Assert.Single(Run.storeClientManager.clientStack));
    }

    /// <summary>
    /// Three guards in turn: a second report on the same client does nothing, a shot blocks the
    /// report, and so does a client who may not be dismissed, unless nonDismissableArrestable is
    /// set.
    /// </summary>
    [Fact]
    public void AClientIsReportedOnceAndNeverAfterAShot()
    {
        int reports = 0;
        var client = Suspect();
        client.onReportAction = () => reports++;
        Run.OnCustomerReported();
        Run.OnCustomerReported();
        Assert.Equal(1, reports);
        SettleReport();
        Assert.Equal(1, Run.wrongfulReportCount);

        var shotAt = Suspect();
        StoreUIManager.Instance!.isShot = true;
        Run.OnCustomerReported();
        Assert.False(shotAt.reported);

        // The shot flag is lifted first, so that only dismissable can stop the next report.
        StoreUIManager.Instance.isShot = false;
        shotAt.dismissable = false;
        Run.OnCustomerReported();
        Assert.False(shotAt.reported);
        shotAt.nonDismissableArrestable = true;
        Assert.True(shotAt.CanReport());
    }

    /// <summary>
    /// The perks multiply, 0.75 for convict and 1.5 for model citizen. 100 with both gives 112.5,
    /// and the half goes to the even 112, where rounding up would give 113; 5 with both gives 5.625
    /// and so 6.
    /// </summary>
    [Theory]
    [InlineData(100, false, false, 100)]
    [InlineData(100, true, false, 75)]
    [InlineData(100, false, true, 150)]
    [InlineData(100, true, true, 112)]
    [InlineData(5, true, true, 6)]
    public void RewardsScaleByThePerksHalvesToEven(int amount, bool convict, bool modelCitizen, int scaled)
    {
        if (convict) Run.startingPerks.Add(new StartingPerk("convict"));
        if (modelCitizen) Run.startingPerks.Add(new StartingPerk("model_citizen"));
        Assert.Equal(scaled, PlayerStore.ScaleReward(amount));
    }
}
