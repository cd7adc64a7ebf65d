/*
 * Checks the cartel storyline: the clients it builds, the weekly collection of dust, the verdicts
 * on count and purity, and the staged way out. Tests set the quota, purity and reputation in
 * shared state, build a client or one of its dialogue chains, then play lines so that their
 * actions run. Many effects exist only after playing: goods appear on the counter, reputation
 * moves, and follow-up chains are attached to nextDialogue. Tests therefore often stop a chain
 * early to keep later effects out of the figures they compare.
 */
using Marvane.Tests.Store;
using Xunit;
using static Marvane.Tests.Customers.ChainSteps;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Customers;

/// <summary>The cartel's handler and his weekly collection, verdicts, stipend and exit; the officer; the three traders.</summary>
public class CartelStorylineTests : TradeTestBase
{
    /// <summary>
    /// A field initialiser runs before the base constructor, so the override is already in force
    /// while the base class sets up the test.
    /// </summary>
    readonly IDisposable content = TemporarilyDisabledContent.OverrideForTest(true, true, true);

    /// <summary>
    /// The start type is chosen before reputation and services are created, so both are set up for
    /// a run of that type and the faction and service lookups below have something to find.
    /// </summary>
    public CartelStorylineTests()
    {
        Run.startType = NewGameData.StartType.DRUG_DEALER;
        StoreReputation.InitReputation();
        Run.storeService = StoreService.InitService();
    }

    public override void Dispose()
    {
        // The override is released before the base class tears down, so it does not carry over
        // into the next test.
        content.Dispose();
        base.Dispose();
    }

    static string Line(string key, params object?[] args) => LocHelper.GetLocalizedDialogue(key, args);

    static double CartelRep => StoreReputation.GetStoreReputation(StoreReputation.FACTION_CARTEL)!.amount;

    /// <summary>
    /// Writes the amount directly and then calls UpdateReputation, so that levels and perks
    /// depending on the amount are brought in line. A perk threshold has to be changed before this
    /// call, not after.
    /// </summary>
    static void SetCartelRep(double amount)
    {
        StoreReputation.GetStoreReputation(StoreReputation.FACTION_CARTEL)!.amount = amount;
        StoreReputation.UpdateReputation();
    }

    /// <summary>
    /// Keeps the order in which the goods lie in the front container; several tests compare that
    /// order as well as the content.
    /// </summary>
    List<string> FrontIds => Front.childItems.Select(i => i.identifier!).ToList();

    static List<string?> Texts(Dialogue? first) => Nodes(first).Select(l => l.plainText).ToList();

    /// <summary>
    /// Both ends are included: from 1 to 4 yields four lines.
    /// </summary>
    static List<string> Keys(string prefix, int from, int to) => StoreClientListStory.Range(prefix, from, to).Select(k => Line(k)).ToList();

    /// <summary>
    /// Lays a new piece of dream dust with the given purity on the counter, where the weekly
    /// collection looks for it. The purity is set first, so the item is complete when it arrives
    /// there.
    /// </summary>
    GameItem Dust(double purity)
    {
        var dust = DirectoryMaster.Item("dream_dust", true)!;
        dust.ModifyTag(ChemicalProductHelper.CHEMICAL_PRODUCT_PURITY_TAG, t => t.Enable().SetDouble(purity));
        Run.AddDirectSellingItemToTable(dust, true, false, false, 0);
        return dust;
    }

    /// <summary>The weekly handler at the counter, his lines played up to the choice, which is then picked.</summary>
    static Dialogue HandOver(StoreClient handler)
    {
        AtCounter(handler);
        var lines = Nodes(handler.mainDialogue).Take(3).ToList();
        PlayAll(lines);
        var (_, target, action) = Assert.Single(lines[2].choices);
        // Picks the choice by hand. The action must run before a caller reads target.nextDialogue,
        // as the verdict hangs on the dust handed over at this moment.
        action!();
        return target!;
    }

    // ---- who they are ----

    public static TheoryData<string, string, string, Intent, bool, string> Clients => new()
    {
        // key, identifier, name key, intent, dismissable, faction
        { "cartelIntro", "cartelIntro", "name_cartel_handler", Intent.DIALOGUE, false, "FACTION_CARTEL" },
        { "cartelSec", "cartelSec", "name_security_officer", Intent.DIALOGUE, false, "FACTION_CARTEL" },
        { "cartelSecSnitched", "cartelSecSnitched", "name_cartel_handler", Intent.DIALOGUE, false, "FACTION_CARTEL" },
        { "CreateCartelIntro", "cartelHandlerCheckin", "name_cartel_handler", Intent.DIALOGUE, false, "FACTION_CARTEL" },
        { "cartelHandlerWeekly", "cartelHandlerWeekly", "name_cartel_handler", Intent.DIALOGUE, false, "FACTION_CARTEL" },
        { "cartelWoundedSoldier", "cartelWoundedSoldier", "name_cartel_soldier", Intent.BUY, true, "FACTION_CARTEL" },
        { "shadyFarmer", "shadyFarmer", "name_shady_farmer", Intent.SELL, true, StoreClient.FACTION_LOWER },
        { "street_dealer", "street_dealer", "name_dealer", Intent.BUY, true, StoreClient.FACTION_CRIME },
    };

    /// <summary>
    /// Key and identifier are not interchangeable: the key "CreateCartelIntro" builds
    /// "cartelHandlerCheckin", while the introduction has the key "cartelIntro", although its
    /// factory method is called CreateCartelIntro.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clients))]
    public void EveryCartelKeyBuildsItsOwnClient(string key, string id, string nameKey, Intent intent, bool dismissable, string faction)
    {
        var client = StoreClientListDict.CreateStoreClient(key);
        Assert.Equal((id, LocHelper.GetLocalizedClientName(nameKey), intent, dismissable, faction),
            (client.identifier, client.displayName, client.clientIntent, client.dismissable, client.clientFaction));
        if (faction == "FACTION_CARTEL") Assert.True(client.IsTag("FACTION_CARTEL"));
    }

    [Fact]
    public void TheTradersWantWhatTheirTradeIs()
    {
        // The budgets of 150 and 240 expected below are those for day 10, so the day is set before
        // either client is built.
        StoreStation.Instance.dayCounter = 10;
        var soldier = StoreClientListCartel.CreateCartelWoundedSoldier();
        Assert.Equal((150L, true, 3.0), (soldier.clientBudget, soldier.clientBuyingTagList.Contains("MEDICAL"), soldier.tradeReputationMultiplier));
        // Only the first four lines are compared; the chain may go on after them.
        Assert.Equal(Keys("dialog_cartel_soldier_", 1, 4), Texts(soldier.mainDialogue).Take(4));

        var dealer = StoreClientListCartel.CreateDealer();
        Assert.Equal((240L, true, true, false, true, false), (dealer.clientBudget, dealer.clientBuyingTagList.Contains("NARCOTIC"),
            dealer.clientItemFeatureBuying.Contains("discountedBuy"), dealer.acceptRetailMarkup, dealer.CanExposeChem, dealer.IsPersonalConsumption));
        Assert.Equal(Keys("dialog_dealer_first_", 1, 7), Texts(dealer.mainDialogue).Take(7));
        // A non-zero entry marks the dealer as having visited before, which switches him to the
        // returning lines. That chain is compared in full, so it must be exactly four lines long.
        Run.storeClientManager.permanentClientTracker["street_dealer"] = 1;
        var returning = StoreClientListCartel.CreateDealer();
        Assert.Equal(Keys("dialog_dealer_return_", 1, 4), Texts(returning.mainDialogue).Select(t => t!));
    }

    [Fact]
    public void TheShadyFarmerLaysHisCapsAndCropsAsHisOwn()
    {
        var farmer = StoreClientListCartel.CreateShadyFarmer();
        AtCounter(farmer);
        PlayAll(Nodes(farmer.mainDialogue).Take(2));
        // The goods may be spread over both containers, so they are counted together. Three caps
        // and two nutrifruit already make the lower limit of five.
        Assert.InRange(Front.childItems.Count + Back.childItems.Count, 5, 11);
        Assert.All(Front.childItems.Concat(Back.childItems), i => Assert.False(GeneralHelper.IsItemOwned(i)));
        var laid = FrontIds.Concat(Back.childItems.Select(i => i.identifier!)).ToList();
        // Front goods are listed before back goods. The first three must be dream caps, and
        // exactly two nutrifruit must appear anywhere; if there were no cap, the first number
        // would be 0 and the comparison would fail.
        Assert.Equal((3, 2), (laid.Count(i => i == "dream_cap") >= 1 ? laid.Take(3).Count(i => i == "dream_cap") : 0, laid.Count(i => i == "nutrifruit")));
    }

    // ---- the introduction and the check-in ----

    [Theory]
    [InlineData(10, 3)]
    [InlineData(25, 5)]
    [InlineData(35, 6)]
    public void TheIntroductionHandsOverCapsForTheQuotaThenAChemical(int required, int caps)
    {
        // Set before the client is built, because the fifth line is checked for the quota before
        // any line is played.
        Run.cartelRequiredCount = required;
        var intro = AtCounter(StoreClientListCartel.CreateCartelIntro());
        var lines = Nodes(intro.mainDialogue).Take(12).ToList();
        Assert.Equal(Line("dialog_cartel_intro_5", required), lines[4].plainText);
        // The first seven lines bring the goods, with the caps ahead of the chemical. A quota of
        // 10 gives three caps, 25 gives five and 35 gives six.
        PlayAll(lines.Take(7));
        Assert.Equal([.. Enumerable.Repeat("dream_cap", caps), "common_chemical"], FrontIds);
        // Insurance is unlocked only now, halfway through the chain, so finding it locked at the
        // end proves that one of the remaining five lines did it.
        StoreService.GetInsuranceService()!.unlocked = true;
        PlayAll(lines.Skip(7));
        Assert.False(StoreService.GetInsuranceService()!.unlocked);
    }

    /// <summary>
    /// At reputation 55 the extra ingredients cost 6 and take two lines, ending at 49; at 0 they
    /// cost 12 and take three lines, ending at -12.
    /// </summary>
    [Theory]
    [InlineData(55, 2, -6)]
    [InlineData(0, 3, -12)]
    public void ExtraIngredientsCostLessForAReliableChemist(double reputation, int lines, int cost)
    {
        SetCartelRep(reputation);
        Assert.Equal(cost, StoreClientListCartel.GetRepCost());
        var checkin = AtCounter(StoreClientListDict.CreateStoreClient("CreateCartelIntro"));
        var main = Nodes(checkin.mainDialogue).Take(4).ToList();
        // Changed after the client was built and before the lines are played. The second line must
        // still quote 20, so its text has to follow the quota in force when it is played.
        Run.cartelRequiredCount = 20;
        PlayAll(main);
        Assert.Equal(Line("dialog_cartel_checkin_2", 20), main[1].plainText);
        var (_, target, action) = main[3].choices[0];
        Assert.Equal(Line("dialog_cartel_checkin_choice_ingredient", cost), target!.plainText);
        action!();
        // Read only after the action has run, since the handler's answer depends on the choice
        // having been made.
        var more = Nodes(target.nextDialogue);
        Assert.Equal(lines, more.Count);
        PlayAll(more);
        Assert.Equal(["dream_cap", "dream_cap", "dream_cap", "common_chemical"], FrontIds);
        Assert.Equal(reputation + cost, CartelRep);
    }

    [Fact]
    public void ReportingTheCartelBringsTheHandlerFirstWhoCostsTwentyReputation()
    {
        var officer = AtCounter(StoreClientListCartel.CreateCartelSec());
        var lines = Nodes(officer.mainDialogue).Take(2).ToList();
        Assert.Equal(2, lines[1].choices.Count);
        var (_, report, action) = lines[1].choices[0];
        action!();
        Assert.Equal(Line("dialog_cartel_sec_report_response"), report!.nextDialogue!.plainText);
        // Another client is queued first, so finding the handler at index 0 shows that he is put
        // ahead of those already waiting.
        Run.storeClientManager.AddClient(StoreClientListCartel.CreateCartelIntro());
        Play(report.nextDialogue);
        Assert.Equal("cartelSecSnitched", Queue[0].identifier);
        // A separate handler is built for the counter; the one in the queue only served to check
        // the order.
        var snitched = AtCounter(StoreClientListCartel.CreateCartelSecSnitched());
        PlayAll(Nodes(snitched.mainDialogue).Take(9));
        Assert.Equal(-20, CartelRep);
    }

    // ---- the weekly collection ----

    public static TheoryData<int, int, double, string[], double, bool> Deliveries => new()
    {
        // required count, dust items, purity of each, the lines after the hand-over, cartel reputation after the verdict, game over
        { 15, 0, 0, ["dialog_cartel_weekly_no_dust_1", "dialog_cartel_weekly_no_dust_2", "dialog_cartel_weekly_no_dust_3"], 0, true },
        { 15, 7, 70, ["dialog_cartel_weekly_short_1", "dialog_cartel_weekly_short_2", "dialog_cartel_weekly_short_3",
            "dialog_cartel_purity_intro", "dialog_cartel_purity_pause", "dialog_cartel_purity_good"], -32 + 10, false },
        { 15, 15, 70, ["dialog_cartel_weekly_met", "dialog_cartel_purity_intro", "dialog_cartel_purity_pause", "dialog_cartel_purity_good"], 15 + 10, false },
        { 10, 12, 15, ["dialog_cartel_weekly_exceeded", "dialog_cartel_purity_intro", "dialog_cartel_purity_pause",
            "dialog_cartel_purity_scam_1", "dialog_cartel_purity_scam_2", "dialog_cartel_purity_scam_3"], 12, true },
    };

    /// <summary>
    /// Count and purity are judged one after the other and their effects add up. With 7 of 15 the
    /// shortfall costs 32 and good purity returns 10, giving -22; 15 of 15 gives 15 + 10 = 25. With
    /// 12 for a quota of 10 the count earns 12, but a purity of 15 then ends the run. No dust ends
    /// it before purity is considered.
    /// </summary>
    [Theory]
    [MemberData(nameof(Deliveries))]
    public void TheWeeklyCollectionJudgesTheCountThenThePurity(int required, int count, double purity, string[] keys, double reputation, bool over)
    {
        Run.cartelRequiredCount = required;
        Run.cartelRequiredPurity = 60;
        // The list is built at once so that the dust lies on the counter before the handler comes;
        // a lazy sequence would lay new pieces whenever it was read.
        var dust = Enumerable.Range(0, count).Select(_ => Dust(purity)).ToList();
        var handOver = HandOver(StoreClientListCartel.CreateCartelHandlerWeekly());
        // Ownership passes at the hand-over, before a verdict is spoken. The pieces leave their
        // container later, when the lines after it are played.
        Assert.All(dust, d => Assert.False(GeneralHelper.IsItemOwned(d)));
        // Cut to the expected length so that the lines about the next week, with their own
        // effects, are not played.
        var after = Nodes(handOver.nextDialogue).Take(keys.Length).ToList();
        Assert.Equal(keys.Select(k => Line(k, required)), after.Select(l => l.plainText));
        PlayAll(after);
        Assert.Equal(reputation, CartelRep);
        Assert.Equal(over, Logged.Contains("Game over: cartel_retired"));
        if (count > 0) Assert.All(dust, d => Assert.Null(d.parentInventory));
    }

    /// <summary>
    /// In these rows a quarter of the requirement or less is a scam: 15 for 60, 10 for 40. Up to 5
    /// below the requirement is low, from there to 10 above is good, and beyond that is high. Low
    /// and good change reputation by the difference with its fraction dropped, so 56.5 against 60
    /// gives -3 and 35.01 against 40 gives -4. High gives a flat 2.
    /// </summary>
    [Theory]
    [InlineData(60, 15.0, null, 0)]
    [InlineData(60, 15.5, "dialog_cartel_purity_low_1", -44)]
    [InlineData(60, 56.5, "dialog_cartel_purity_good", -3)]
    [InlineData(60, 70.0, "dialog_cartel_purity_good", 10)]
    [InlineData(60, 71.5, "dialog_cartel_purity_high_1", 2)]
    [InlineData(40, 10.0, null, 0)]
    [InlineData(40, 10.01, "dialog_cartel_purity_low_1", -29)]
    [InlineData(40, 35.0, "dialog_cartel_purity_low_1", -5)]
    [InlineData(40, 35.01, "dialog_cartel_purity_good", -4)]
    [InlineData(40, 50.0, "dialog_cartel_purity_good", 10)]
    [InlineData(40, 50.01, "dialog_cartel_purity_high_1", 2)]
    public void ThePurityVerdictReadsTheAverageAgainstTheRequirement(int required, double average, string? verdictKey, int gain)
    {
        Run.cartelRequiredPurity = required;
        var handler = AtCounter(StoreClientListCartel.CreateCartelHandlerWeekly());
        // The average is passed in directly, so no dust has to be laid. The first two nodes are
        // the intro and the pause, which puts the verdict at index 2.
        var chain = Nodes(StoreClientListCartel.BuildPurityChain(handler, 1, average));
        if (verdictKey == null)
        {
            Assert.Equal(Line("dialog_cartel_purity_scam_1"), chain[2].plainText);
            // Intro, pause and three scam lines make five: the run ends here, so no next week
            // follows.
            Assert.Equal(5, chain.Count);
            PlayAll(chain);
            Assert.Contains("Game over: cartel_retired", Logged);
            return;
        }
        Assert.Equal(Line(verdictKey), chain[2].plainText);
        // Stops at the first line about the next week, so the reputation compared is the verdict's
        // alone.
        var verdict = chain.TakeWhile(l => l.plainText != Line("dialog_cartel_next_week_1")).ToList();
        PlayAll(verdict);
        Assert.Equal(gain, CartelRep);
    }

    // ---- the next week and the way out ----

    [Theory]
    [InlineData(0, 1, 150, false)]
    [InlineData(60, 2, 390, true)]
    public void EveryWeekPaysTheStipendAndRestocksAndALevelTwoEarnsAModule(double reputation, int reward, int stipend, bool module)
    {
        SetCartelRep(reputation);
        Run.cartelRequiredCount = 15;
        Run.cartelRequiredPurity = 68;
        // Starting from zero, the cash afterwards is the stipend itself: 150 at reputation 0 with
        // reward 1, and 390 at reputation 60 with reward 2.
        Run.playerCash = 0;
        var handler = AtCounter(StoreClientListCartel.CreateCartelHandlerWeekly());
        var lines = Nodes(StoreClientListCartel.BuildNextWeekChain(handler, reward));
        Assert.Equal(5, lines.Count);
        // The fifth line is the farewell, which can lead on to the exit talk, so it is left
        // unplayed here.
        PlayAll(lines.Take(4));
        Assert.Equal(Line("dialog_cartel_next_week_2", 20), lines[1].plainText);
        Assert.Equal(Line("dialog_cartel_next_week_3", 70), lines[2].plainText);
        Assert.Equal(stipend, Run.playerCash);
        string[] expected = module ? ["chem_module", "dream_cap", "dream_cap", "dream_cap", "common_chemical"]
            : ["dream_cap", "dream_cap", "dream_cap", "common_chemical"];
        Assert.Equal(expected, FrontIds);
        // The announced terms are the new ones.
        Assert.Equal((20, 70), (Run.cartelRequiredCount, Run.cartelRequiredPurity));
    }

    /// <summary>
    /// The stage counts from zero and the talks from one, so stage 0 leads to the exit1 lines and
    /// stage 3 to the exit4 lines.
    /// </summary>
    [Theory]
    [InlineData(0, "dialog_cartel_exit1_", 100)]
    [InlineData(3, "dialog_cartel_exit4_", 175)]
    public void WithTheExitPerkTheFarewellLeadsToTheStagesTalk(int stage, string prefix, int threshold)
    {
        var perk = StoreReputation.GetPerkByID(StoreReputationPerk.CARTEL_AUTHORIZED_EXIT)!;
        // The threshold is set before the reputation, which then exactly equals it; reaching the
        // threshold is enough to hold the perk.
        perk.perkThreshold = threshold;
        SetCartelRep(threshold);
        Run.cartelExitStage = stage;
        var handler = AtCounter(StoreClientListCartel.CreateCartelHandlerWeekly());
        var farewell = Nodes(StoreClientListCartel.BuildNextWeekChain(handler, 1))[^1];
        // Playing the farewell attaches the exit talk and raises the stage straight away, before a
        // line of that talk is heard.
        Play(farewell);
        var exit = Nodes(farewell.nextDialogue);
        Assert.Equal(Keys(prefix, 1, 3), exit.Select(l => l.plainText));
        Assert.Equal(stage + 1, Run.cartelExitStage);
        PlayAll(exit);
        // Finishing the talk moves the goal 25 further, from 100 to 125 or from 175 to 200, so the
        // next stage asks for more reputation.
        Assert.Equal(threshold + 25, perk.perkThreshold);
    }

    /// <summary>
    /// With the reputation left as the constructor set it up, the perk is not held: the farewell
    /// gets no successor and the stage stays at 0.
    /// </summary>
    [Fact]
    public void WithoutTheExitPerkTheFarewellEndsTheVisit()
    {
        var handler = AtCounter(StoreClientListCartel.CreateCartelHandlerWeekly());
        var farewell = Nodes(StoreClientListCartel.BuildNextWeekChain(handler, 1))[^1];
        Play(farewell);
        Assert.Null(farewell.nextDialogue);
        Assert.Equal(0, Run.cartelExitStage);
    }

    [Fact]
    public void TheFinalTalkFreesThePlayerAndBringsBackInsurance()
    {
        var perk = StoreReputation.GetPerkByID(StoreReputationPerk.CARTEL_AUTHORIZED_EXIT)!;
        perk.perkThreshold = 200;
        SetCartelRep(200);
        // Stage 4 comes after the four staged talks and leads to the final six lines instead of
        // another exit talk.
        Run.cartelExitStage = 4;
        StoreService.GetCartelProtectionService()!.unlocked = true;
        var insurance = StoreService.GetInsuranceService()!;
        // Protection starts unlocked and insurance neither introduced nor unlocked, the reverse of
        // the expected end, so the final check cannot pass unless the talk changes the three
        // flags.
        insurance.introduced = insurance.unlocked = false;
        var handler = AtCounter(StoreClientListCartel.CreateCartelHandlerWeekly());
        var farewell = Nodes(StoreClientListCartel.BuildNextWeekChain(handler, 1))[^1];
        Play(farewell);
        var final = Nodes(farewell.nextDialogue);
        Assert.Equal(Keys("dialog_cartel_exit_ok_", 1, 6), final.Select(l => l.plainText));
        PlayAll(final);
        Assert.True(Run.isCartelExited);
        Assert.Equal((false, true, true), (StoreService.GetCartelProtectionService()!.unlocked, insurance.introduced, insurance.unlocked));
    }

    [Fact]
    public void ConsumeDustSkipsWhatHasAlreadyGone()
    {
        var kept = Dust(50);
        // This piece is never laid on the counter and so lies in no container; consuming it
        // together with the other must not throw.
        var gone = DirectoryMaster.Item("dream_dust", true)!;
        StoreClientListCartel.ConsumeDust([kept, gone]);
        Assert.Null(kept.parentInventory);
        Assert.Empty(Front.childItems);
    }

    [Fact]
    public void TheCalendarsCartelVisitBringsTheIntroductionFirstThenTheCollection()
    {
        var visit = StoreEventActionDict.actions[StoreEventActionDict.ClientAction("cartel_visit")];
        visit();
        Assert.Equal(("cartelIntro", "cartel_visit"), (Queue[^1].identifier, Queue[^1].eventSourceId));
        // The tracker entry stands for an introduction already made. The second visit is added
        // behind the first, which is still queued, hence the look at the last entry.
        Run.storeClientManager.permanentClientTracker["cartelIntro"] = 1;
        visit();
        Assert.Equal("cartelHandlerWeekly", Queue[^1].identifier);
    }

    [Fact]
    public void EveryLineOfTheCartelHasEnglishText()
    {
        // Building the chains inside Record collects the keys they ask for. Choices are followed
        // too, and their actions run before the target is read, because an action can attach
        // further lines.
        var asked = CatalogueTextCheck.Record(() =>
        {
            foreach (var key in new[] { "cartelIntro", "cartelSec", "cartelSecSnitched", "CreateCartelIntro", "cartelHandlerWeekly",
                         "cartelWoundedSoldier", "shadyFarmer", "street_dealer" })
            {
                var client = StoreClientListDict.CreateStoreClient(key);
                foreach (var line in Nodes(client.mainDialogue))
                    foreach (var (_, target, action) in line.choices)
                    {
                        action?.Invoke();
                        // Reads the text of the lines behind the choice, so a text looked up only
                        // on reading is recorded as well.
                        _ = Nodes(target).Select(l => l.plainText).ToList();
                    }
            }
            Run.storeClientManager.permanentClientTracker["street_dealer"] = 1;
            StoreClientListCartel.CreateDealer();
            var handler = StoreClientListCartel.CreateCartelHandlerWeekly();
            StoreClientListCartel.BuildDeliveryChain(handler, [Dust(50)]);
            StoreClientListCartel.BuildDeliveryChain(handler, [.. Enumerable.Range(0, 12).Select(_ => Dust(50))]);
            // The purities are spread from 5 to 80 to bring up different verdicts; the high one
            // has to be among them, as one of its keys is required below.
            foreach (var purity in new[] { 5.0, 20, 40, 80 }) StoreClientListCartel.BuildPurityChain(handler, 1, purity);
            foreach (var prefix in new[] { "dialog_cartel_exit1_", "dialog_cartel_exit2_", "dialog_cartel_exit3_", "dialog_cartel_exit4_" })
                StoreClientListCartel.BuildExitChain(handler, prefix);
            StoreClientListCartel.BuildExitOkayChain(handler);
        });
        // AssertEnglish would pass on an empty set, so these keys from different branches prove
        // that the recording really reached them.
        foreach (var key in new[] { "dialog_cartel_checkin_unreliable_3", "dialog_cartel_purity_high_2", "dialog_cartel_exit_ok_6",
                     "dialog_dealer_return_4", "dialog_cartel_sec_no_report_response", "name_dealer" })
            Assert.Contains(asked, a => a.key == key);
        CatalogueTextCheck.AssertEnglish(asked);
    }
}
