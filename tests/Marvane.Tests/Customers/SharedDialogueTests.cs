/*
 * Checks the linked Dialogue chains that StoreClientDialogList builds, both what they say and what
 * they do to the run. A typical test sets up state on Run, builds a chain, compares the texts,
 * titles and priorities found by walking nextDialogue, then invokes the nodes' actions by hand and
 * looks at cash, items, the current client or the log. Order matters: the day, reputation, cash,
 * random source and client at the counter are set before the chain is built, because several
 * chains choose their lines at that moment. Other decisions fall only when an action runs, so some
 * tests change the state between building and reading.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Customers;

/// <summary>The chains clients share: the shutter and arrest lines, the mentor and the broker, the inspection's question and outcomes, and the officer at the counter.</summary>
public class SharedDialogueTests : DayTestBase
{
    static DialogUIManager Screen => DialogUIManager.Instance!;

    /// <summary>
    /// Expected text goes through the same localisation lookup as the game's, so the tests pin keys
    /// and arguments and survive a rewording.
    /// </summary>
    static string Line(string key, params object?[] args) => LocHelper.GetLocalizedDialogue(key, args);

    /// <summary>
    /// Follows nextDialogue alone. Chains hanging off a node's choices are not reached, so tests
    /// pass a choice's target in separately. The walk ends at a null link, so a chain that looped
    /// back would never finish.
    /// </summary>
    static List<Dialogue> Nodes(Dialogue first)
    {
        var nodes = new List<Dialogue>();
        for (var d = first; d != null; d = d.nextDialogue) nodes.Add(d);
        return nodes;
    }

    static List<string?> Texts(Dialogue first) => Nodes(first).Select(n => n.plainText).ToList();

    /// <summary>Every node's start and end action, in order, as a player reading through would run them.</summary>
    static void ReadThrough(Dialogue first)
    {
        // Nodes returns a finished list before the first action runs, so an action that relinks
        // the chain cannot change which nodes are visited here.
        foreach (var node in Nodes(first))
        {
            node.startAction?.Invoke();
            node.ExecuteEndAction();
        }
    }

    /// <summary>
    /// Makes the client the current one, which chains that send the client away or read its faction
    /// depend on. It hands back the same object, so a test can watch its flags afterwards.
    /// </summary>
    static StoreClient AtCounter(StoreClient client)
    {
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(client);
        return client;
    }

    /// <summary>Percent rolls answered from a list in order; every other draw from a seeded source.</summary>
    sealed class ListedRolls(params int[] rolls) : RandomSource
    {
        readonly Queue<int> pending = new(rolls);
        readonly SystemRandomSource rest = new(3);

        /// <summary>
        /// Only a draw over exactly 0 to 100 takes a listed roll; other ranges leave the queue
        /// alone. With rolls 10 and 9, the first percent draw gives 10, the second 9, and later
        /// ones come from the fixed seed, so runs repeat.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) =>
            (minInclusive, maxExclusive) == (0, 100) && pending.Count > 0 ? pending.Dequeue() : rest.Range(minInclusive, maxExclusive);

        public float Range(float minInclusive, float maxInclusive) => rest.Range(minInclusive, maxInclusive);
    }

    static List<GameItem> Front => MarvaneEntry.Instance!.frontInvinvElement!.childItems;

    static GameItem Contraband(int level)
    {
        var item = DirectoryMaster.Item("topical_bandage_item", true);
        ContrabandHelper.InitContrabandItem(item, level);
        return item;
    }

    /// <summary>
    /// The heat set here is the number GetFoundChance later reports, which is how the tests see
    /// whether an officer has raised it.
    /// </summary>
    static GameItem Stolen(int heat)
    {
        var item = DirectoryMaster.Item("topical_bandage_item", true);
        StolenHelper.SetHeat(item, heat);
        return item;
    }

    // ---- the shutter and the arrests ----

    [Theory]
    [InlineData(new[] { 9 }, new[] { "dialog_util_shutter_1", "dialog_util_shutter_2" })]
    [InlineData(new[] { 10, 9 }, new[] { "dialog_util_shutter_3" })]
    [InlineData(new[] { 10, 10 }, new[] { "dialog_util_shutter_4" })]
    [InlineData(new[] { 99, 99 }, new[] { "dialog_util_shutter_4" })]
    public void TheShutterLineIsTwoLinesOnATenthThenTheThirdOnATenthOfTheRestElseTheFourth(int[] rolls, string[] keys)
    {
        // The rolls must be in place before the chain is built, since the lines are picked then. A
        // 9 passes the first test and gives two lines; 10 fails it, and a second roll of 9 gives
        // the third line while 10 gives the fourth. Both thresholds are therefore "below 10".
        RNG.source = new ListedRolls(rolls);
        var line = StoreClientDialogList.CreateShutterDownClose("Spacer");
        Assert.Equal(keys.Select(k => Line(k)), Texts(line));
        Assert.All(Nodes(line), n => Assert.Equal(("Spacer", Dialogue.DEFAULT_PRIORITY), (n.title, n.priority)));
    }

    [Theory]
    [InlineData(StoreClient.FACTION_CRIME, false, 7)]
    [InlineData(StoreClient.FACTION_LOWER, false, 7)]
    [InlineData(StoreClient.FACTION_CRIME, true, 5)]
    public void TheArrestExchangeDrawsFromTheClientsListAndEndsWithTheOfficersTakingItAway(string faction, bool wanted, int priority)
    {
        // ClientArrestDialog takes no argument, so the client has to be at the counter first for
        // its faction to steer the choice of list.
        AtCounter(new StoreClient { identifier = "x", clientFaction = faction, isWanted = wanted });
        var exchange = wanted ? StoreClientDialogList.ClientArrestDialogCriminal() : StoreClientDialogList.ClientArrestDialog();
        var nodes = Nodes(exchange);
        Assert.Equal(2, nodes.Count);
        // Wanted is tested before faction: the wanted client here is also of the crime faction,
        // yet draws from the criminal list and speaks at priority 5 instead of 7.
        var list = wanted ? StoreClientDialogList.arrestClientCriminal
            : faction == StoreClient.FACTION_CRIME ? StoreClientDialogList.arrestClientBlackMarket : StoreClientDialogList.arrestClient;
        // The line is drawn from a list, so membership is checked and not one exact text.
        Assert.Contains(nodes[0].plainText, list);
        Assert.Contains(nodes[1].plainText, StoreClientDialogList.arrestSec);
        Assert.Equal(("CLIENT", DialogUIManager.SEC), (nodes[0].title, nodes[1].title));
        Assert.All(nodes, n => Assert.Equal(priority, n.priority));

        ReadThrough(exchange);
        Assert.Null(Run.currentClientInstance);
    }

    [Theory]
    [InlineData(0, new[] { "sec_shoot_good_0", "sec_shoot_good_1", "sec_shoot_good_2" })]
    [InlineData(1, new[] { "sec_shoot_bad_0", "sec_shoot_bad_1", "sec_shoot_bad_calling", "sec_shoot_bad_radio", "sec_shoot_bad_grace_0", "sec_shoot_bad_grace_1", "sec_shoot_bad_grace_2" })]
    [InlineData(2, new[] { "sec_shoot_bad_0", "sec_shoot_bad_1", "sec_shoot_arrest", "sec_shoot_arrest2", "sec_shoot_arrest3" })]
    public void TheShootOutLinesFollowTheSituationAndOnlyTheLastEnds(int situation, string[] tail)
    {
        var lines = StoreClientDialogList.SecShootoutDialog(situation);
        // These four lines open all three situations; the ellipsis key stands twice because the
        // pause is two separate nodes.
        string[] head = ["sec_shoot_got_call", "sec_shoot_check_aug", "sec_shoot_ellipsis", "sec_shoot_ellipsis"];
        Assert.Equal(head.Concat(tail).Select(k => Line(k)), Texts(lines));
        var nodes = Nodes(lines);
        Assert.All(nodes, n => Assert.Equal((DialogUIManager.SEC, 5), (n.title, n.priority)));
        // With no end action before the last node, clicking through the earlier lines has no
        // closing effect. The last action is only checked for presence, not run.
        Assert.All(nodes.SkipLast(1), n => Assert.Null(n.endAction));
        Assert.NotNull(nodes[^1].endAction);
    }

    [Fact]
    public void TheEscapedAugMonologueHasFiveLinesAndClearsTheArrestAtItsEnd()
    {
        Run.isClientBeingArrested = true;
        var lines = StoreClientDialogList.SecAugDialog();
        Assert.Equal(new[] { "sec_aug_gone", "sec_aug_if_you_see", "sec_aug_shoot_on_sight", "sec_aug_hacked_comms", "sec_aug_stay_safe" }
            .Select(k => Line(k)), Texts(lines));
        // Runs the fourth line's end action alone to show the flag still stands just before the
        // last line; the full read-through then clears it.
        Nodes(lines)[3].ExecuteEndAction();
        Assert.True(Run.isClientBeingArrested);
        ReadThrough(lines);
        Assert.False(Run.isClientBeingArrested);
    }

    // ---- the mentor and the broker ----

    [Fact]
    public void TheShotgunLessonUnlocksTheGunOnItsSixthLineAndLeavesTheNoteAndGuideOnTheLast()
    {
        AtCounter(new StoreClient { identifier = "mentor" });
        var nodes = Nodes(StoreClientDialogList.MentorShotgunDialog());
        Assert.Equal(Enumerable.Range(1, 11).Select(i => Line("dialog_mentor_shotgun_" + i)), nodes.Select(n => n.plainText));
        Assert.All(nodes, n => Assert.Equal(LocHelper.GetLocalizedClientName("name_mentor"), n.title));
        // Index 4 is the fifth line, so shooting must still be locked after this loop and open
        // after nodes[5]. The front is also still empty then, which places both gifts somewhere in
        // lines seven to eleven.
        for (int i = 0; i < 5; i++) nodes[i].ExecuteEndAction();
        Assert.False(Run.isShootingUnlocked);
        nodes[5].ExecuteEndAction();
        Assert.True(Run.isShootingUnlocked);
        Assert.Empty(Front);
        for (int i = 6; i < 11; i++) nodes[i].ExecuteEndAction();
        // The comparison is ordered: the note has to land before the guide.
        Assert.Equal(["handnote", "aug_id_guide"], Front.Select(f => f.identifier));
        Assert.All(Front, f => Assert.True(GeneralHelper.IsItemOwned(f)));
        Assert.Null(Run.currentClientInstance);
    }

    [Fact]
    public void TheSecondLessonQueuesTheMinersReturnForTomorrowAsKnownAndTheFirstEndsWithThePlayer()
    {
        Day(4);
        ReadThrough(StoreClientDialogList.MentorIntroDialog2());
        var events = StoreStation.Instance.storeEventManager;
        var queued = Assert.Single(events.futurEvents);
        // Read on day 4, the event is due on day 4 + 1 = 5, and futurEventsDay holds the wait of 1
        // day.
        Assert.Equal(("miningExpeditionReturn", true, 5), (queued.identifier, queued.IsKnown, queued.startDay));
        Assert.Equal([1], events.futurEventsDay);
        Assert.Equal(["handnote"], Front.Select(f => f.identifier));

        var intro = Nodes(StoreClientDialogList.MentorIntroDialog());
        Assert.Equal(11, intro.Count);
        Assert.Equal((DialogUIManager.PLAYER, Line("dialog_mentor_intro_player")), (intro[^1].title, intro[^1].plainText));
        intro[3].ExecuteEndAction();
        // The front already held the note from the second lesson, so a count of 3 means the fourth
        // intro line alone added two items.
        Assert.Equal(3, Front.Count);
    }

    [Fact]
    public void TheBrokerLaysHisCardFromTheMiddleOnTheSeventhLineAndAnswersFromThenOn()
    {
        var nodes = Nodes(StoreClientDialogList.WildNetworkContinue());
        Assert.Equal(Enumerable.Range(1, 8).Select(i => Line("dialog_wild_network_" + i)), nodes.Select(n => n.plainText));
        Assert.All(nodes, n => Assert.Equal("CLIENT", n.title));
        nodes[6].ExecuteEndAction();
        var card = Assert.Single(Front);
        Assert.Equal("joe_card", card.identifier);
        Assert.True(GeneralHelper.IsItemOwned(card));
        // The same end action that lays the card also sets the broker's number to Regular. The
        // eighth line's action is checked for presence only.
        Assert.Equal(StorePhoneClient.PhoneState.Regular, Run.PhoneClientDict[StorePhoneClient.WILD_CLIENT_NUMBER].phoneState);
        Assert.NotNull(nodes[7].endAction);
    }

    // ---- the inspection's question ----

    static void SecurityReputation(int amount) =>
        Run.storeReputations = [new StoreReputation { factionId = StoreClient.FACTION_SECURITY, amount = amount }];

    /// <summary>
    /// The price is 100 + 2 × (day − reputation), held between 40 and 400. Day 20 with reputation
    /// 10 gives 120; day 1 with 60 gives −18, raised to 40; day 200 with −20 gives 540, cut to 400.
    /// </summary>
    [Theory]
    [InlineData(20, 10, 120)]
    [InlineData(1, 60, 40)]
    [InlineData(200, -20, 400)]
    public void TheBribeIsAHundredAndTwiceTheDaysAheadOfSecuritysRegardWithinFortyToFourHundred(int day, int reputation, int bribe)
    {
        Day(day);
        SecurityReputation(reputation);
        Assert.Equal(bribe, ContrabandHelper.GetBribeAmount());
    }

    [Fact]
    public void AShadyInspectorOffersABribeHeTakesWithTheRegisterAndGoesOrTheSearchGoesOnWhenTheMoneyWasSpent()
    {
        Day(20);
        SecurityReputation(10);
        Run.playerCash = 500;
        var inspector = AtCounter(new StoreClient { identifier = "inspector", dismissable = false });
        var question = StoreClientDialogList.SecurityDialogInspectionLastLine(1, false);
        Assert.Equal((Line("dialog_sec_inspect_last_open"), 5), (question.plainText, question.priority));
        Assert.Single(question.choices);

        // The bribe is not there when the question is built; the start action adds it, judging the
        // cash at that moment. The price of 120 is then fixed in the label and the lines.
        question.startAction!();
        Assert.Equal(2, question.choices.Count);
        var (item, offer, _) = question.choices[1];
        Assert.Equal(Line("sec_inspection_bribe_label", 120), item.name);
        Assert.Equal([Line("dialog_sec_inspect_choice_bribe", 120), Line("dialog_sec_inspect_bribe_accept")], Texts(offer!));

        // Spent meanwhile: the choice is refused, and a payment reached anyway takes nothing and starts the search.
        Run.playerCash = 100;
        // The choice's enabled state is worked out when asked, so 100 in hand against a price of
        // 120 closes the bribe and leaves the plain answer open.
        Assert.False(question.IsChoiceEnabledAt(1));
        Assert.True(question.IsChoiceEnabledAt(0));
        // Calls the paying node directly, past the disabled choice, to show that the payment
        // checks the cash again for itself.
        offer!.nextDialogue!.ExecuteEndAction();
        Assert.Equal((100, 0), (Run.playerCash, Run.secData.bribeTracker));
        Assert.True(ShopActionConfirmDialog.Current is { IsOpen: true });
        Assert.True(inspector.dismissable);
        Assert.Same(inspector, Run.currentClientInstance?.storeClient);

        // Again, with the money: paid, recorded, sent away. The clean search meanwhile won security's trust (+3),
        // so the price is lower.
        inspector.dismissable = false;
        Run.playerCash = 500;
        // Running the start action again appends an offer, so the current one is at index 2.
        // Reputation is now 13, the price 100 + 2 × (20 − 13) = 114, and 500 − 114 leaves 386.
        question.startAction!();
        Assert.Equal(3, question.choices.Count);
        question.choices[2].target!.nextDialogue!.ExecuteEndAction();
        Assert.Equal((386, 114), (Run.playerCash, Run.secData.bribeTracker));
        Assert.Null(Run.currentClientInstance);
    }

    [Fact]
    public void ThePlainAnswerLeadsThroughTwoSilencesToTheSearchAndABribeThePlayerCannotPayIsNotOffered()
    {
        Day(20);
        SecurityReputation(10);
        // One short of the price of 120, so the start action adds no bribe and the plain answer
        // stays the only choice.
        Run.playerCash = 119;
        var inspector = AtCounter(new StoreClient { identifier = "inspector", dismissable = false });
        var question = StoreClientDialogList.SecurityDialogInspectionLastLine(1, true);
        question.startAction!();
        var (item, accept, _) = Assert.Single(question.choices);
        Assert.Equal("yes", item.identifier);
        Assert.Equal(Line("sec_inspection_accept_label"), item.name);
        Assert.Equal([Line("dialog_sec_inspect_choice_accept"), Line("sec_shoot_ellipsis"), Line("sec_shoot_ellipsis")], Texts(accept!));
        // The answer's chain hangs off a choice and not off nextDialogue, so it has to be read
        // through on its own. Its actions start the search and make the inspector dismissable
        // again.
        ReadThrough(accept!);
        Assert.True(inspector.dismissable);
        Assert.Contains("Starting Inspection", Logged);
        // A plain inspector never offers a bribe.
        Run.playerCash = 5000;
        var plain = StoreClientDialogList.SecurityDialogInspectionLastLine(0, false);
        plain.startAction!();
        Assert.Single(plain.choices);
    }

    // ---- the outcomes ----

    [Theory]
    [InlineData("cleared", new[] { "dialog_sec_inspect_cleared_1", "dialog_sec_inspect_cleared_2" }, false)]
    [InlineData("warning", new[] { "dialog_sec_inspect_warning_1", "dialog_sec_inspect_warning_2", "dialog_sec_inspect_warning_3" }, false)]
    [InlineData("seizureStolen", new[] { "dialog_sec_inspect_seizure_stolen_1", "dialog_sec_inspect_seizure_2", "dialog_sec_inspect_seizure_3" }, false)]
    [InlineData("seizure", new[] { "dialog_sec_inspect_seizure_1", "dialog_sec_inspect_seizure_2", "dialog_sec_inspect_seizure_3" }, false)]
    [InlineData("arrest", new[] { "dialog_sec_inspect_arrest_1", "dialog_sec_inspect_arrest_2" }, true)]
    [InlineData("grace", new[] { "dialog_sec_inspect_arrest_1", "dialog_sec_inspect_grace_1", "dialog_sec_inspect_grace_2", "dialog_sec_inspect_grace_3" }, false)]
    public void EachOutcomeSpeaksItsLinesAtArrestPriorityAndSendsTheInspectorAway(string outcome, string[] keys, bool endsRun)
    {
        // Set for every outcome, not just grace, so the last assertion also proves that the others
        // leave the upgrade at 2 while grace brings it down to 1.
        Run.networkUpgrade["SEC_GRACE"] = new NetworkUpgrade { state = 2 };
        AtCounter(new StoreClient { identifier = "inspector", dismissable = false });
        var chain = outcome switch
        {
            "cleared" => StoreClientDialogList.SecurityDialogInspectionCleared(),
            "warning" => StoreClientDialogList.SecurityDialogInspectionWarning(),
            "seizureStolen" => StoreClientDialogList.SecurityDialogInspectionSeizureStolen(),
            "seizure" => StoreClientDialogList.SecurityDialogInspectionSeizure(),
            "arrest" => StoreClientDialogList.SecurityDialogInspectionArrest(),
            _ => StoreClientDialogList.SecurityDialogInspectionGrace(),
        };
        Assert.Equal(keys.Select(k => Line(k)), Texts(chain));
        Assert.All(Nodes(chain), n => Assert.Equal(("CLIENT", 7), (n.title, n.priority)));
        ReadThrough(chain);
        Assert.Null(Run.currentClientInstance);
        Assert.Equal(endsRun, Logged.Contains("Game over: arrest"));
        Assert.Equal(outcome == "grace" ? 1 : 2, Run.networkUpgrade["SEC_GRACE"].state);
    }

    /// <summary>
    /// Cash equal to the fine is enough, leaving 0. At 299 the unpaid chain is chosen and, with
    /// nothing found, ends in arrest with the cash untouched. With 50 found, 349 covers the 300
    /// after all and 49 is left.
    /// </summary>
    [Theory]
    [InlineData(300, 300, 0, 0, false)]
    [InlineData(299, 300, 0, 299, true)]
    [InlineData(299, 300, 50, 49, false)]
    public void TheFineIsPaidFromCashThatCoversItElseTheOfficerArrestsUnlessTheMoneyTurnedUp(int cash, int fine, int found, int left, bool arrested)
    {
        Run.playerCash = cash;
        AtCounter(new StoreClient { identifier = "inspector", dismissable = false });
        var chain = StoreClientDialogList.SecurityDialogInspectionFine(fine);
        string[] paying = ["dialog_sec_inspect_fine_contraband", "dialog_sec_inspect_fine_seized", "dialog_sec_inspect_fine_pay_now",
            "dialog_sec_inspect_fine_pay_player", "dialog_sec_inspect_fine_thanks"];
        string[] short_ = ["dialog_sec_inspect_fine_contraband", "dialog_sec_inspect_fine_amount", "dialog_sec_inspect_fine_no_money_player",
            "dialog_sec_inspect_fine_arrest"];
        var keys = cash >= fine ? paying : short_;
        Assert.Equal(keys.Select(k => k.EndsWith("pay_now") || k.EndsWith("amount") ? Line(k, fine) : Line(k)), Texts(chain));
        Assert.Equal(keys.Select(k => k.EndsWith("_player") ? DialogUIManager.PLAYER : "CLIENT"), Nodes(chain).Select(n => n.title));

        // Falls between building and reading on purpose of the rule: the lines were chosen from
        // the earlier cash, but the ending looks at the cash held when its action runs.
        Run.playerCash += found;
        ReadThrough(chain);
        Assert.Equal(left, Run.playerCash);
        Assert.Equal(arrested, Logged.Contains("Game over: arrest"));
        Assert.Null(Run.currentClientInstance);
    }

    // ---- the officer at the counter ----

    static StoreClient Officer(bool sentence = false)
    {
        var officer = new StoreClient { identifier = "officer", isSentenceOfficer = sentence };
        officer.mainDialogue.SetText("CLIENT", "Evening.").NextDialogue().SetText("CLIENT", "Just passing.")
            .NextDialogue().SetText("CLIENT", "Carry on.");
        // CompleteSecClient comes after the lines and the sentence flag are set, and before any
        // test fires OnArrival or the item handlers, which the tests invoke themselves.
        officer.CompleteSecClient();
        return AtCounter(officer);
    }

    [Fact]
    public void AnOfficerArrivingToContrabandOnTheCounterAsksTheInspectionsQuestionAndCannotBeSentAway()
    {
        // The goods must lie on the counter before OnArrival runs, because the arrival is when the
        // officer looks.
        Run.AddDirectSellingItemToTable(Contraband(2), true, false, true, 0);
        var officer = Officer();
        Assert.Equal(("sec", true), (officer.bubbleColor, officer.isSecurity));
        var question = officer.secDecisionDialogue!;
        officer.OnArrival!();
        Assert.False(officer.dismissable);
        var nodes = Nodes(officer.mainDialogue);
        Assert.Equal([Line("dialog_sec_arrival_contraband_counter"), Line("dialog_sec_inspect_contraband_counter_2"), question.plainText],
            nodes.Select(n => n.plainText));
        // Equal text would not be enough: the very node held in secDecisionDialogue must be linked
        // in, so its choices and start action come with it.
        Assert.Same(question, nodes[2]);
    }

    [Theory]
    [InlineData("front", "dialog_sec_arrival_stolen_counter")]
    [InlineData("case", "dialog_sec_arrival_stolen_display")]
    [InlineData("none", null)]
    public void StolenGoodsThatGiveThemselvesAwayAtArrivalGoToFullHeatAndChangeTheLines(string where, string? key)
    {
        var stolen = Stolen(99);
        // A roll of 0 falls under the found chance of 99, so goods in view are recognised.
        // Starting at 99 lets the rise to 100 show; goods in neither place keep 99 and the
        // officer's own lines stay.
        RNG.source = new ListedRolls(0);
        if (where == "front") Run.AddDirectSellingItemToTable(stolen, true, false, true, 0);
        if (where == "case") Put(Hub.showcaseElement!, stolen);
        var officer = Officer();
        officer.OnArrival!();
        Assert.Equal(key == null, officer.dismissable);
        Assert.Equal(key == null ? "Evening." : Line(key), officer.mainDialogue.plainText);
        Assert.Equal(key == null ? 99 : 100, StolenHelper.GetFoundChance(stolen));
    }

    /// <summary>
    /// Heat 100 is recognised and heat 0 is not, so no roll needs listing. A sentence officer
    /// ignores even contraband.
    /// </summary>
    [Theory]
    [InlineData("contraband", false, true)]
    [InlineData("stolen, recognised", false, true)]
    [InlineData("stolen, unrecognised", false, false)]
    [InlineData("contraband", true, false)]
    [InlineData("refused", false, false)]
    public void GoodsLaidBeforeAnOfficerStartTheSearchOnlyWhenTheLineTakes(string goods, bool sentence, bool started)
    {
        var officer = Officer(sentence);
        var item = goods switch
        {
            "contraband" or "refused" => Contraband(1),
            "stolen, recognised" => Stolen(100),
            _ => Stolen(0),
        };
        // The cleared chain has priority 7 and the reaction 6, so the reaction cannot take the
        // screen and the search must not start.
        if (goods == "refused") Screen.StartDialogue(StoreClientDialogList.SecurityDialogInspectionCleared(), false);
        // Gives the refused item a heat to watch: it must still be 60 at the end, showing that a
        // refused reaction leaves it alone.
        if (goods == "refused") StolenHelper.SetHeat(item, 60);
        officer.onItemAddedToWeighted!(item);

        Assert.Equal(!started, officer.dismissable);
        if (started)
        {
            var reaction = Screen.currentDialog!;
            string first = goods == "contraband" ? "dialog_sec_inspect_contraband_counter_1" : "dialog_sec_inspect_stolen_counter_1";
            Assert.Equal([Line(first), Line("dialog_sec_inspect_contraband_counter_2"), "...", "..."], Texts(reaction));
            Assert.All(Nodes(reaction), n => Assert.Equal(6, n.priority));
        }
        if (goods.StartsWith("stolen", StringComparison.Ordinal)) Assert.Equal(started ? 100 : 0, StolenHelper.GetFoundChance(item));
        if (goods == "refused") Assert.Equal(60, StolenHelper.GetFoundChance(item));
        // The client's own goods are none of the officer's business.
        var theirs = Contraband(3);
        GeneralHelper.SetItemOwned(theirs, false);
        officer.dismissable = true;
        // Clears any reaction left from the first half. A line still on screen could itself hold
        // back a new one, and the last assertion would then pass without testing ownership.
        Screen.InterruptDialog();
        officer.onItemAddedToClient!(theirs);
        Assert.True(officer.dismissable);
    }
}
