/*
 * Tests three visitors who deal mainly through talk: the money lender, the trade-board official
 * and the lottery representative. Day, cash and saved state are set first, then the client is
 * created, since his lines depend on them, and put at the counter. Show runs a line's start action
 * and makes it current, SelectChoice picks an answer on it, and Nodes lists the reply chain so
 * that single start or end actions can be run in turn. Results are read from the run, the counters
 * and the log; advancing the clock lets a visitor leave.
 */
using Marvane.Tests.Store;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Customers;

/// <summary>The money lender's three visits, the trade-board official with his bribe, and the lottery representative.</summary>
public class LenderAndOfficialTests : DayTestBase
{
    static DialogUIManager Screen => DialogUIManager.Instance!;

    /// <summary>
    /// The arguments are amounts put into the text, such as a price or a bribe, so a wrong sum
    /// fails the comparison as a wrong key does.
    /// </summary>
    static string Line(string key, params object?[] args) => LocHelper.GetLocalizedDialogue(key, args);

    static List<Dialogue> Nodes(Dialogue? first) => CatalogueTextCheck.Chain(first);

    /// <summary>
    /// Makes the client the current visitor without passing through the queue. Leaving is later
    /// seen as currentClientInstance turning null.
    /// </summary>
    static StoreClient AtCounter(StoreClient client)
    {
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(client);
        return client;
    }

    /// <summary>Shows the node as the screen would: its start action, then it becomes the current line.</summary>
    static Dialogue Show(Dialogue node)
    {
        // SelectChoice works on the current line, so a line has to be made current before one of
        // its choices is picked.
        node.startAction?.Invoke();
        Screen.SetCurrentDialog(node);
        return node;
    }

    /// <summary>
    /// The order matters because the tests pick by index, and a choice that isn't offered shifts
    /// those after it.
    /// </summary>
    static List<string> ChoiceNames(Dialogue node) => node.choices.Select(c => c.item.name).ToList();

    /// <summary>
    /// A missing dialog counts as not open, since the pattern doesn't match null.
    /// </summary>
    static bool NoticeOpen => ShopActionConfirmDialog.Current is { IsOpen: true };

    /// <summary>
    /// Each read takes a new copy, so a list kept in a local variable doesn't follow later changes
    /// to the counter.
    /// </summary>
    List<GameItem> Front => Hub.frontInvinvElement!.childItems.ToList();

    // ---- the mortgage offer ----

    [Theory]
    [InlineData(30, 12000, 816, 9000)]
    [InlineData(60, 12500, 861, 9500)]
    [InlineData(150, 17000, 1269, 14000)]
    [InlineData(400, 17000, 1269, 14000)]
    public void TheFirstOfferQuotesPriceDownPaymentAndInstalmentOfItsDayAndSigningBooksThem(int day, int price, int instalment, int financed)
    {
        // The price rises with the day and has reached 17000 by day 150, where it still stands on
        // day 400. The financed sum is the price less the down payment of 3000: 12000 gives 9000,
        // 17000 gives 14000. It is paid in 14 weekly instalments, so at 816 a week the player pays
        // back 11424 for 9000.
        Day(day);
        Run.playerCash = 5000;
        var client = AtCounter(StoreClientList.CreateLoanShark2());
        Assert.Equal(("loan_shark2", Intent.DIALOGUE, StoreClient.FACTION_CRIME, false, "shadyMerchant"),
            (client.identifier, client.clientIntent, client.clientFaction, client.dismissable, client.spriteName));
        var lines = Nodes(client.mainDialogue);
        Assert.Equal(
            [Line("dialog_loan_shark2_intro_1"), Line("dialog_loan_shark2_intro_2"), Line("dialog_loan_shark2_intro_3"),
                Line("dialog_loan_shark2_intro_4", price), Line("dialog_loan_shark2_intro_5"), Line("dialog_loan_shark2_intro_6", 3000),
                Line("dialog_loan_shark2_intro_7"), Line("dialog_loan_shark2_intro_8", instalment), Line("dialog_loan_shark2_last_line")],
            lines.Select(l => l.plainText));
        // One good that isn't the player's lies on each counter, to show that signing hands over
        // both.
        var offer = Put(Hub.frontInvinvElement!, Good("radio", owned: false));
        var weighed = Put(Hub.backInvinvElement!, Good("lamp", owned: false));

        var last = Show(lines[^1]);
        // The day of the first offer is stored when the closing line starts, before an answer is
        // given.
        Assert.Equal(day, Run.storeClientManager.uniqueClientTracker["loan_shark2"]);
        Screen.SelectChoice(0);
        // The choice's target is the player's own spoken line; skipping it leaves the lender's
        // reply.
        var reply = Nodes(last.choices[0].target).Skip(1).ToList();
        Assert.Equal(Enumerable.Range(1, 4).Select(i => Line("dialog_loan_shark2_yes_" + i)), reply.Select(r => r.plainText));
        // The contract is booked when the third reply line starts, not by the click: 5000 less
        // 3000 leaves 2000.
        Show(reply[2]);
        Assert.Equal((instalment, financed, 14, 2000, true), (Run.mortgageWeeklyPayment, Run.propertyBoughtAt, Run.mortgageWeekLeft,
            Run.playerCash, Run.isPayingMortgage));
        Assert.True(GeneralHelper.IsItemOwned(offer) && GeneralHelper.IsItemOwned(weighed));
    }

    /// <summary>
    /// Signing asks for 4000 although the down payment is 3000, so 1000 has to be left over. At
    /// 3999 the yes choice is missing and no moves from index 1 to 0.
    /// </summary>
    [Theory]
    [InlineData(4000, new[] { StoreClientList.YES_CHOICE, StoreClientList.NO_CHOICE, StoreClientList.SOON_CHOICE })]
    [InlineData(3999, new[] { StoreClientList.NO_CHOICE, StoreClientList.SOON_CHOICE })]
    public void TheOfferLetsOnlyAPlayerWithFourThousandSign(int cash, string[] choices)
    {
        Day(30);
        Run.playerCash = cash;
        var client = AtCounter(StoreClientList.CreateLoanShark2());
        var last = Show(Nodes(client.mainDialogue)[^1]);
        Assert.Equal(choices, ChoiceNames(last));
        Assert.All(last.choices, c => Assert.Equal("$", c.item.identifier));
        Assert.All(last.choices, c => Assert.Equal(DialogUIManager.PLAYER, c.target!.title));
    }

    [Fact]
    public void ALaterOfferSpeaksTwoLinesAndNoAndSoonLeadToTheirRepliesAndOnlyNoIsForGood()
    {
        Day(44);
        // Too little cash to sign, so no stands at index 0 and soon at index 1. The tracker entry
        // below makes this a later offer, with two lines before the closing one.
        Run.playerCash = 100;
        Run.storeClientManager.uniqueClientTracker["loan_shark2"] = 30;
        var client = AtCounter(StoreClientList.CreateLoanShark2());
        var lines = Nodes(client.mainDialogue);
        Assert.Equal([Line("dialog_loan_shark2_intro_1"), Line("dialog_loan_shark2_intro_2"), Line("dialog_loan_shark2_last_line")],
            lines.Select(l => l.plainText));
        Assert.Equal("CLIENT", lines[^1].title);
        var last = Show(lines[^1]);
        // The stored day stays that of the first offer; day 44 doesn't replace it.
        Assert.Equal(30, Run.storeClientManager.uniqueClientTracker["loan_shark2"]);

        Screen.SelectChoice(1);
        var soon = Nodes(last.choices[1].target).Skip(1).ToList();
        Assert.Equal([Line("dialog_loan_shark2_soon_1")], soon.Select(l => l.plainText));
        soon[^1].ExecuteEndAction();
        Assert.False(Run.IsMortgageOfferDeclined);

        // Both answers are tried on one client by making the closing line current again. Soon has
        // left the offer open; no sets the declined flag by the end of its last line.
        Screen.SetCurrentDialog(last);
        Screen.SelectChoice(0);
        var no = Nodes(last.choices[0].target).Skip(1).ToList();
        Assert.Equal([Line("dialog_loan_shark2_no_1"), Line("dialog_loan_shark2_no_2")], no.Select(l => l.plainText));
        no[^1].ExecuteEndAction();
        Assert.True(Run.IsMortgageOfferDeclined);
        // The visitor leaves after a delay, so the clock has to move before the counter is found
        // empty.
        host.Advance(1.1);
        Assert.Null(Run.currentClientInstance);
    }

    [Fact]
    public void AnOfferToAnOwnerOnlyCongratulates()
    {
        // Set before creation, where the speech is put together. An owner gets four lines without
        // a choice, the third spoken by the player.
        Run.IsPropertyPaid = true;
        var client = StoreClientList.CreateLoanShark2();
        var lines = Nodes(client.mainDialogue);
        string[] keys = ["dialog_loan_shark2_paid_1", "dialog_loan_shark2_paid_2", "dialog_loan_shark2_paid_player", "dialog_loan_shark2_paid_4"];
        Assert.Equal(keys.Select(k => Line(k)), lines.Select(l => l.plainText));
        Assert.Equal(DialogUIManager.PLAYER, lines[2].title);
        Assert.All(lines, l => Assert.Empty(l.choices));
    }

    [Fact]
    public void SigningIsRefusedOnceTheCashFellShortAndTakesNothingWhenItFallsAfterTheClick()
    {
        Day(30);
        Run.playerCash = 4000;
        var client = AtCounter(StoreClientList.CreateLoanShark2());
        var last = Show(Nodes(client.mainDialogue)[^1]);
        // The choice was offered at 4000 and is checked again when picked: one short, it is
        // disabled, and picking it leaves the same line on screen.
        Run.playerCash = 3999;
        Assert.False(last.IsChoiceEnabledAt(0));
        Screen.SelectChoice(0);
        Assert.Same(last, Screen.currentDialog);

        Run.playerCash = 4000;
        Screen.SelectChoice(0);
        var reply = Nodes(last.choices[0].target).Skip(1).ToList();
        // 3500 would cover the down payment of 3000, yet the booking line refuses it. It takes
        // nothing, opens a notice and drops the line that would follow, and the lender leaves.
        Run.playerCash = 3500;
        Show(reply[2]);
        Assert.Equal((3500, false, 0), (Run.playerCash, Run.isPayingMortgage, Run.mortgageWeekLeft));
        Assert.True(NoticeOpen);
        Assert.Null(reply[2].nextDialogue);
        host.Advance(1.1);
        Assert.Null(Run.currentClientInstance);
    }

    // ---- the collector ----

    StoreClient Collector(int cash, int instalment, int weeks)
    {
        // The debt has to be in the run before the collector is created, as his lines are built
        // from it. dayUntilRent starts at 0 so that the reset to 7 can be seen.
        Run.playerCash = cash;
        Run.isPayingMortgage = true;
        Run.mortgageWeeklyPayment = instalment;
        Run.mortgageWeekLeft = weeks;
        Run.dayUntilRent = 0;
        return AtCounter(StoreClientList.CreateLoanSharkCollect());
    }

    /// <summary>
    /// The limit is strict: for an instalment of 861, cash of 862 will do and 861 won't, so a
    /// payment leaves at least 1.
    /// </summary>
    [Theory]
    [InlineData(862, true)]
    [InlineData(861, false)]
    public void TheCollectorOffersPaymentOnlyForCashStrictlyAboveTheInstalment(int cash, bool mayPay)
    {
        var collector = Collector(cash, 861, 5);
        var lines = Nodes(collector.mainDialogue);
        Assert.Equal([Line("dialog_loan_shark_collect_1"), Line("dialog_loan_shark_collect_2")], lines.Select(l => l.plainText));
        Show(lines[1]);
        Assert.Equal(mayPay ? [StoreClientList.YES_CHOICE, StoreClientList.NO_CHOICE] : [StoreClientList.NO_CHOICE], ChoiceNames(lines[1]));
        if (mayPay) Assert.Equal(Line("dialog_loan_shark_collect_player_pay", 861), lines[1].choices[0].target!.plainText);
    }

    /// <summary>
    /// A count of 5 goes to 4 and the debt runs on. A count of 1, or one already at 0 or -3, makes
    /// this payment the last; it still goes down by one, to 0, -1 or -4, so the test for the end
    /// can't rely on hitting zero exactly.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(1, true)]
    [InlineData(0, true)]
    [InlineData(-3, true)]
    public void APaymentCountsAWeekAndTheLastOneBuysTheStoreAndEndsTheRun(int weeks, bool final)
    {
        var collector = Collector(2000, 861, weeks);
        var last = Show(Nodes(collector.mainDialogue)[^1]);
        Screen.SelectChoice(0);
        var reply = Nodes(last.choices[0].target).Skip(1).ToList();
        var keys = final ? Enumerable.Range(1, 5).Select(i => "dialog_loan_shark_collect_last_" + i)
            : Enumerable.Range(1, 3).Select(i => "dialog_loan_shark_collect_reg_" + i);
        Assert.Equal(keys.Select(k => Line(k)), reply.Select(r => r.plainText));
        // Cash, count and ownership change when the first reply line starts: 2000 less 861 leaves
        // 1139. The run ends later, with the last reply line, so the log is checked before and
        // after it.
        Show(reply[0]);
        Assert.Equal((1139, weeks - 1, 7), (Run.playerCash, Run.mortgageWeekLeft, Run.dayUntilRent));
        Assert.Equal((final, !final), (Run.IsPropertyPaid, Run.isPayingMortgage));
        Assert.DoesNotContain("Game over: buyout_mortgage", Logged);
        reply[^1].ExecuteEndAction();
        Assert.Equal(final, Logged.Contains("Game over: buyout_mortgage"));
    }

    [Fact]
    public void RefusingWithGoodsEnoughRepossessesWithoutCountingAWeek()
    {
        var good = Put(Hub.invElement!, Good("radio"));
        // At 2000 the radio is worth more than the instalment of 861, which leads to repossession
        // instead of the end of the run.
        good.unitValue = 2000;
        var collector = Collector(100, 861, 6);
        // With 100 in cash there is no yes choice, so index 0 is the refusal.
        var last = Show(Nodes(collector.mainDialogue)[^1]);
        Screen.SelectChoice(0);
        var reply = Nodes(last.choices[0].target).Skip(1).ToList();
        Assert.Equal(Enumerable.Range(1, 4).Select(i => Line("dialog_loan_shark_collect_repo_" + i)), reply.Select(r => r.plainText));
        // The goods are gone by the end of the second reply line. The rent day moves to 7, but the
        // count stays at 6 and the cash at 100, so the visit is settled without working off a
        // week.
        reply[1].ExecuteEndAction();
        Assert.Equal((6, 7, 100), (Run.mortgageWeekLeft, Run.dayUntilRent, Run.playerCash));
        Assert.Contains(Front, i => i.name == "Repo Slip");
        Assert.True(IsGone(good));
        reply[^1].ExecuteEndAction();
        host.Advance(1.1);
        Assert.Null(Run.currentClientInstance);
    }

    [Fact]
    public void RefusingWithoutGoodsEnoughEndsTheRunAndTheLenderStays()
    {
        // No goods are laid in this time, so nothing covers the 861 and refusing leads to the
        // game-over reply.
        var collector = Collector(100, 861, 6);
        var last = Show(Nodes(collector.mainDialogue)[^1]);
        Screen.SelectChoice(0);
        var reply = Nodes(last.choices[0].target).Skip(1).ToList();
        Assert.Equal(Enumerable.Range(1, 5).Select(i => Line("dialog_loan_shark_collect_gameover_" + i)), reply.Select(r => r.plainText));
        reply[^1].ExecuteEndAction();
        host.Advance(1.1);
        Assert.Contains("Game over: repo", Logged);
        // The lender is still at the counter after the same wait that lets him leave in the other
        // cases.
        Assert.Same(collector, Run.currentClientInstance?.storeClient);
    }

    [Fact]
    public void APaymentWhoseCashFellAwayAfterTheClickTakesNothing()
    {
        var collector = Collector(900, 861, 5);
        var last = Show(Nodes(collector.mainDialogue)[^1]);
        Screen.SelectChoice(0);
        var reply = Nodes(last.choices[0].target).Skip(1).ToList();
        // Cash equal to the instalment isn't enough here either: the strict limit is applied again
        // when the reply starts, and the count stays at 5.
        Run.playerCash = 861;
        Show(reply[0]);
        Assert.Equal((861, 5), (Run.playerCash, Run.mortgageWeekLeft));
        Assert.True(NoticeOpen);
    }

    // ---- the introduction ----

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheIntroductionSpeaksTenLinesRemembersTheFirstMeetingAndWalksOutAlone(bool metBefore)
    {
        Day(20);
        // An earlier entry has to survive: 9 stays 9, while a first meeting stores day 20.
        if (metBefore) Run.storeClientManager.uniqueClientTracker["loan_shark"] = 9;
        var intro = AtCounter(StoreClientListDict.CreateStoreClient("loan_shark"));
        Assert.Equal(("loan_shark", false), (intro.identifier, intro.dismissable));
        Assert.Equal(LocHelper.GetLocalizedClientName("name_loan_shark"), intro.displayName);
        var lines = Nodes(intro.mainDialogue);
        Assert.Equal(Enumerable.Range(1, 10).Select(i => Line("dialog_loan_shark_intro_" + i)), lines.Select(l => l.plainText));
        // Someone waits in the queue, so an empty counter after three seconds shows that the
        // lender's leaving doesn't call in the next visitor.
        Queue.Add(StoreClientList.CreateMerchant());

        lines[^1].ExecuteEndAction();
        Assert.Equal(metBefore ? 9 : 20, Run.storeClientManager.uniqueClientTracker["loan_shark"]);
        host.Advance(3);
        Assert.Null(Run.currentClientInstance);
        Assert.Single(Queue);
    }

    // ---- the trade-board official ----

    [Theory]
    [InlineData(31, false, 0, 0, true, 0)]
    [InlineData(38, false, 1, 0, true, 75)]
    [InlineData(45, false, 2, 30, true, 115)]
    [InlineData(45, false, 2, -5, true, 80)]
    [InlineData(45, false, 2, -200, true, 10)]
    [InlineData(52, false, 2, -95, true, 10)]
    [InlineData(59, false, 2, 20, true, 125)]
    [InlineData(24, false, 0, 0, false, 0)]
    [InlineData(32, false, 0, 0, false, 0)]
    [InlineData(38, true, 1, 40, false, 40)]
    public void TheOfficialComesWeeklyFromDay31WithoutAPermitAndTheBribeGrowsFromHisSecondVisit(int day, bool permit, int state,
        int owed, bool comes, int owedAfter)
    {
        // He comes on day 31 and weekly after it: 24 is too early, 32 falls between visits, and a
        // permit keeps him away. The bribe starts at 75 on day 38 and grows by 85 on day 45 and by
        // 105 on day 59, so 30 becomes 115 and 20 becomes 125. A negative amount is set off
        // against the growth, so -5 becomes 80, but the result is held at 10 or more: -200 plus 85
        // gives 10.
        Day(day);
        // The assert below compares the whole queue, so other visitors would make it fail.
        NoRentDayVisitors();
        Run.hasBusinessPermit = permit;
        var data = Run.storeClientData!;
        data.businessPermitOfficialState = state;
        data.businessPermitBribeAmount = owed;
        Run.storeClientManager.HandleAlwayClient();
        Assert.Equal(comes ? ["businessPermitOfficial"] : [], Queue.Select(c => c.identifier));
        Assert.Equal(owedAfter, data.businessPermitBribeAmount);
    }

    StoreClient Official(int day, int state, int owed, int cash)
    {
        // Stored before creation, because the speech is chosen and its amounts are filled in
        // there.
        Day(day);
        Run.playerCash = cash;
        var data = Run.storeClientData!;
        data.businessPermitOfficialState = state;
        data.businessPermitBribeAmount = owed;
        return AtCounter(StoreClientList.CreateBusinessPermit());
    }

    [Theory]
    [InlineData(31, 0, 7, "dialog_biz_permit_state0_", 4, 1)]
    [InlineData(38, 1, 8, "dialog_biz_permit_state1_", 3, 2)]
    [InlineData(45, 2, 6, "dialog_biz_permit_state2_", 0, 2)]
    public void EachVisitGivesItsSpeechAndMovesTheStateWhenItsLastLineStarts(int day, int state, int count, string prefix, int priceLine,
        int stateAfter)
    {
        var official = Official(day, state, 115, 0);
        Assert.Equal(("businessPermitOfficial", Intent.DIALOGUE, false, true, "admin", 0.0), (official.identifier, official.clientIntent,
            official.dismissable, official.nonShootable, official.spriteName, official.tradeReputationMultiplier));
        Assert.Equal(["ALL_TYPE"], official.clientBuyingTagList);
        var lines = Nodes(official.mainDialogue);
        var expected = Enumerable.Range(1, count).Select(i =>
            i == priceLine ? Line(prefix + i, 1500) : i == count && state > 0 ? Line(prefix + i, 115) : Line(prefix + i)).ToList();
        expected.Add(Line(state == 0 ? "dialog_biz_permit_last1" : "dialog_biz_permit_last2"));
        Assert.Equal(expected, lines.Select(l => l.plainText));
        Assert.Equal(state, Run.storeClientData!.businessPermitOfficialState);
        // The last line of the speech is second from the end, before the closing question. Its
        // start moves the state and, from the second visit on, turns his intent to buying, so that
        // goods can be given as the bribe.
        Show(lines[^2]);
        Assert.Equal(stateAfter, Run.storeClientData!.businessPermitOfficialState);
        Assert.Equal(state == 0 ? Intent.DIALOGUE : Intent.BUY, official.clientIntent);
    }

    [Theory]
    [InlineData(31, 0, 0)]
    [InlineData(38, 1, 150)]
    [InlineData(45, 2, 170)]
    public void RefusingFromTheSecondVisitOnPutsTheLicenceCrimeOnRecord(int day, int state, int crime)
    {
        var official = Official(day, state, 50, 0);
        var lines = Nodes(official.mainDialogue);
        // The inner call shows the last speech line, whose start action has to run first; the
        // outer one shows the closing line after it. With no cash, refusing is the one choice.
        var closing = Show(Show(lines[^2]).nextDialogue!);
        Assert.Single(closing.choices);
        Screen.SelectChoice(0);
        var chain = Nodes(closing.choices[0].target).Skip(1).ToList();
        // The start actions put the crime on record, so they are run without showing the lines.
        // The first visit has one reply and no crime; the later ones have four replies and add 150
        // or 170.
        foreach (var line in chain) line.startAction?.Invoke();
        Assert.Equal(crime, Run.secData.GetCrimeAmount(StoreClientList.OPERATING_WITHOUT_LICENSE));
        Assert.Equal(state == 0 ? 1 : 4, chain.Count);
        chain[^1].ExecuteEndAction();
        host.Advance(1.1);
        Assert.Null(Run.currentClientInstance);
    }

    [Fact]
    public void TheOfficialsWeeklyGrowthMakesHisLineQuoteTheRaisedBribe()
    {
        Day(45);
        Run.storeClientData!.businessPermitOfficialState = 2;
        Run.storeClientData.businessPermitBribeAmount = 30;
        // The growth is applied before the queued client is built, so 30 plus 85 is already the
        // sum when his line is formatted.
        Run.storeClientManager.HandleAlwayClient();
        var official = Assert.Single(Queue);
        Assert.Equal(Line("dialog_biz_permit_state2_6", 115), Nodes(official.mainDialogue)[^2].plainText);
    }

    /// <summary>
    /// Exactly 1500 is enough here, unlike the collector's strict limit. The refusal stands at
    /// index 0 in both cases, so buying is index 1.
    /// </summary>
    [Theory]
    [InlineData(1499, false)]
    [InlineData(1500, true)]
    public void ThePermitIsOfferedFromFifteenHundredCashAndBuyingLaysTheOwnedPermitOnTheCounter(int cash, bool offered)
    {
        var official = Official(31, 0, 0, cash);
        var lines = Nodes(official.mainDialogue);
        var closing = Show(Show(lines[^2]).nextDialogue!);
        Assert.Equal(offered ? 2 : 1, closing.choices.Count);
        Assert.Equal(Line("dialog_biz_permit_opt4_player"), closing.choices[0].target!.plainText);
        if (!offered) return;
        Assert.Equal(Line("dialog_biz_permit_opt1_player", 1500), closing.choices[1].target!.plainText);
        Screen.SelectChoice(1);
        var chain = Nodes(closing.choices[1].target).Skip(1).ToList();
        Assert.Equal([Line("dialog_biz_permit_opt1_1"), Line("dialog_biz_permit_opt1_2")], chain.Select(l => l.plainText));
        // The first reply line takes the 1500 and lays down the permit, already owned by the
        // player.
        Show(chain[0]);
        Assert.Equal((0, true), (Run.playerCash, Run.hasBusinessPermit));
        var permit = Assert.Single(Front, i => i.identifier == "business_permit");
        Assert.True(GeneralHelper.IsItemOwned(permit));
    }

    [Fact]
    public void APermitBoughtOverAFullFrontCounterGoesWhereTheStoreHasRoom()
    {
        var front = (GameGridInventory)Hub.frontInvinvElement!;
        // Adds goods until one doesn't fit: TryAcceptAll returns 0 when the good went in, so
        // another result ends the loop and the good left over is destroyed. The room on the
        // counter is the loop's one limit.
        for (int i = 0; ; i++)
        {
            var filler = Good("filler_" + i, owned: false);
            if (GraphUtils.TryAcceptAll(front, filler) == 0) continue;
            filler.Destroy();
            break;
        }
        var official = Official(31, 0, 0, 1500);
        var closing = Show(Show(Nodes(official.mainDialogue)[^2]).nextDialogue!);
        Screen.SelectChoice(1);
        // The line after the player's own is the first reply, where the purchase is made.
        Show(closing.choices[1].target!.nextDialogue!);
        // The search goes beyond the counter and has to find a single permit, in another inventory
        // than the full one.
        var permit = Assert.Single(Run.FindAllItem(true), i => i.identifier == "business_permit");
        Assert.NotSame(front, permit.parentInventory);
        Assert.DoesNotContain(log.Warnings, w => w.Contains("front counter full"));
    }

    [Fact]
    public void APurchaseWhoseCashFellShortIsRefusedAndOneShortAfterTheClickTakesNothing()
    {
        var official = Official(38, 1, 75, 1500);
        var lines = Nodes(official.mainDialogue);
        var closing = Show(Show(lines[^2]).nextDialogue!);
        // Cash is checked at the pick and again when the reply starts. At 1499 the choice is
        // disabled; at 1500 it goes through, but the fall to 1000 afterwards means that no money
        // is taken and no permit laid.
        Run.playerCash = 1499;
        Assert.False(closing.IsChoiceEnabledAt(1));
        Screen.SelectChoice(1);
        Assert.Same(closing, Screen.currentDialog);

        Run.playerCash = 1500;
        Screen.SelectChoice(1);
        var chain = Nodes(closing.choices[1].target).Skip(1).ToList();
        Run.playerCash = 1000;
        Show(chain[0]);
        Assert.Equal((1000, false), (Run.playerCash, Run.hasBusinessPermit));
        Assert.DoesNotContain(Front, i => i.identifier == "business_permit");
        Assert.True(NoticeOpen);
        host.Advance(1.1);
        Assert.Null(Run.currentClientInstance);
    }

    [Fact]
    public void GoodsGivenAsTheBribeLowerWhatIsOwedAndTheLastOneLetsTheOfficialGo()
    {
        var official = Official(45, 2, 100, 0);
        Assert.Contains("bribeDonation", official.clientItemFeatureBuying);
        // Gives him the buying intent he needs before goods are handed over as the bribe.
        Show(Nodes(official.mainDialogue)[^2]);
        var first = Good("radio");
        first.unitValue = 60;
        first.AddItemFeature(ItemFeatureList.Donation());
        // A good counts by its unit value, not by the price of 0 passed in: 100 less 60 leaves 40,
        // which the progress line quotes.
        official.OnItemBought(first, 0);
        Assert.DoesNotContain(first.itemFeatures, f => f.identifier == "bribeDonation");
        Assert.Equal(40, Run.storeClientData!.businessPermitBribeAmount);
        Assert.Contains("Bribe amount remaining: 40", Logged);
        Assert.Equal(Line("dialog_biz_permit_bribe_progress", 40), Screen.currentDialog?.plainText);
        Assert.Equal(6, Screen.currentDialog!.priority);

        var second = Good("lamp");
        second.unitValue = 40;
        // 40 less 40 leaves nothing owed. His intent goes back to talk, and the success line has
        // priority 7, above the progress line's 6.
        official.OnItemBought(second, 0);
        Assert.Equal(0, Run.storeClientData.businessPermitBribeAmount);
        var success = Screen.currentDialog!;
        Assert.Equal((Line("dialog_biz_permit_bribe_success_1"), 7, Intent.DIALOGUE), (success.plainText, success.priority, official.clientIntent));
        Assert.False(official.dismissable);
        // He can't be sent away until the first success line has ended; the end of the second lets
        // him go by himself. The state stays at 2, since a paid bribe is no permit.
        success.ExecuteEndAction();
        Assert.True(official.dismissable);
        Assert.Equal(Line("dialog_biz_permit_bribe_success_2"), success.nextDialogue!.plainText);
        success.nextDialogue.ExecuteEndAction();
        host.Advance(1.1);
        Assert.Null(Run.currentClientInstance);
        Assert.Equal(2, Run.storeClientData.businessPermitOfficialState);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void ASavedStateOutOfRangeIsReadAsTheWeeklySpeech(int state)
    {
        // Creation reads both -1 and 3 as 2, writes 2 back into the saved data and logs a warning,
        // so the next visit starts from a state that has a speech.
        var official = Official(52, state, 20, 0);
        Assert.Equal(Line("dialog_biz_permit_state2_1"), official.mainDialogue.plainText);
        Assert.Equal(2, Run.storeClientData!.businessPermitOfficialState);
        Assert.Contains(log.Messages, m => m.type == Marvane.Engine.LogType.Warning && m.text.Contains("businessPermitOfficialState"));
    }

    // ---- the lottery representative ----

    [Fact]
    public void TheLotteryRepresentativesFirstVisitGivesTheLeafletAndLaysHisStockAndEveryTicketSoldComesBack()
    {
        var rep = AtCounter(StoreClientListDict.CreateStoreClient("lotteryRep"));
        Assert.Equal(("lotteryRep", Intent.SELLNBUY, false, 0.0, "admin"),
            (rep.identifier, rep.clientIntent, rep.acceptRetailMarkup, rep.tradeReputationMultiplier, rep.spriteName));
        Assert.Equal(["LOTTERY_IS_WINNING_TAG"], rep.clientBuyingTagList);
        var lines = Nodes(rep.mainDialogue);
        Assert.Equal(Enumerable.Range(1, 8).Select(i => Line("dialog_lottery_intro_" + i)), lines.Select(l => l.plainText));
        // The visit is counted by the time the second line has started. The leaflet and the stock
        // are looked for after the end of the last line.
        Show(lines[1]);
        Assert.Equal(1, Run.storeClientData!.lotteryMetTime);
        lines[^1].ExecuteEndAction();
        var front = Front;
        Assert.Equal(["lottery_info"], front.Where(GeneralHelper.IsItemOwned).Select(i => i.identifier));
        Assert.Equal(10, front.Count(i => i.identifier == "lottery_ticket" && !GeneralHelper.IsItemOwned(i)));
        Assert.Equal(5, front.Count(i => i.identifier == "scratcher" && !GeneralHelper.IsItemOwned(i)));

        var ticket = front.First(i => i.identifier == "lottery_ticket");
        // OnItemSold is called by hand and the sold goods stay on the counter. A ticket is
        // replaced, so 10 become 11; a scratcher isn't, so 5 stay 5.
        rep.OnItemSold(ticket, 5);
        rep.OnItemSold(front.First(i => i.identifier == "scratcher"), 5);
        Assert.Equal(11, Front.Count(i => i.identifier == "lottery_ticket"));
        Assert.Equal(5, Front.Count(i => i.identifier == "scratcher"));

        // With the visit count at 1, a newly created representative gets the two-line greeting
        // instead of the eight-line introduction; by the end of it the count is 2.
        var back = StoreClientList.CreateLotteryRep();
        var again = Nodes(back.mainDialogue);
        Assert.Equal([Line("dialog_lottery_return_1"), Line("dialog_lottery_return_2")], again.Select(l => l.plainText));
        again[^1].ExecuteEndAction();
        Assert.Equal(2, Run.storeClientData.lotteryMetTime);
    }
}
