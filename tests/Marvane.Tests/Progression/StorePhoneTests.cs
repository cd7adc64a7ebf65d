/*
 * Pins down the store phone in three layers: the contact book with its nightly countdown, the
 * conversations built from a contact's state, and the screen that dials and talks. The
 * constructors put a fresh book in Run.PhoneClientDict; a test then sets phoneState, amountSpent
 * or currentCooldown on a contact and watches what follows. A call goes from digits through a
 * dialling pause and ringing to a conversation or a tone. Conversations are linked nodes whose
 * actions change the contact and queue visitors in Run. Screen tests move time by stepping the
 * host, so the order of key presses and steps matters.
 */
using Marvane.Engine;
using Marvane.Tests.Engine.Media;
using Marvane.Tests.Store;
using Xunit;
using State = Marvane.StorePhoneClient.PhoneState;

namespace Marvane.Tests.Progression;

/// <summary>The store phone's contacts: the new run's book, the nights, the answer rule and a damaged save.</summary>
public class StorePhoneContactTests : DayTestBase
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so the contact states and reputations that
    /// one test leaves behind are replaced before the next one starts.
    /// </summary>
    public StorePhoneContactTests()
    {
        Run.PhoneClientDict = StorePhoneClient.InitPhoneClientDict();
        Run.storeReputations = [];
    }

    /// <summary>
    /// Looks the contact up again at each use, so after a test has removed the entry or had the
    /// book mended, it yields what the book holds now and not an earlier object.
    /// </summary>
    static StorePhoneClient Mining => StorePhoneClient.GetMiningPhoneClient();

    [Fact]
    public void ANewRunHasTheSixContactsInOrderNoneAnswering()
    {
        // Projected to tuples so that one assertion compares order and values together. The
        // aliases are joined into a string because arrays inside a tuple would be compared by
        // reference and would not match.
        var rows = Run.PhoneClientDict.Select(p => (p.Key, p.Value.dialogFuncId, p.Value.locID, p.Value.displayName, p.Value.phoneClientType,
            p.Value.cooldownDuration, string.Join(",", p.Value.alias))).ToList();
        var supplier = StorePhoneClient.PhoneClientType.Supplier;
        var none = StorePhoneClient.PhoneClientType.None;
        Assert.Equal(
        [
            (8376L, "Wild", "name_joe_assistant", "Joe Wild's Assistant", none, 0, ""),
            (8815L, "RedImp", "name_red_imp_rep", "Red Imp Rep", supplier, 4, ""),
            (56371L, "Mining", "name_caulson", "Caulson", supplier, 5, ""),
            (4615L, "Pharma", "name_dale", "Dale", supplier, 7, ""),
            (3319L, "Chem", "name_ashish", "Ashish", supplier, 4, ""),
            (51189L, "RevMerchant", "name_odin", "Odin Haraldsson", none, 5, "wanted4,wanted4Normal"),
        ], rows);
        Assert.All(Run.PhoneClientDict.Values, c =>
            Assert.Equal((State.NotResponding, 0, false, 0, 0), (c.phoneState, c.currentCooldown, c.dialedBefore, c.amountSpent, c.stockType)));
        // These identifiers belong to no contact in the book, although PhoneDialogList does have
        // security, commissary and test conversations.
        Assert.DoesNotContain(Run.PhoneClientDict.Values, c => c.dialogFuncId is "Sec" or "Commissary" or "Test");
        Assert.Equal("Caulson", Mining.GetLocalizedDisplayName());
    }

    /// <summary>
    /// UseService starts the count at the contact's cooldownDuration, 5 for Mining. Four nights
    /// bring it to 4, 3, 2 and 1 with the state still Cooldown; the fifth reaches 0, restores
    /// Regular and writes the single log entry that names the contact.
    /// </summary>
    [Fact]
    public void AServiceSilencesTheContactForItsNightsAndTheMorningReportNamesItReady()
    {
        Day(3);
        Mining.phoneState = State.Regular;
        Mining.UseService();
        Assert.Equal((State.Cooldown, 5), (Mining.phoneState, Mining.currentCooldown));
        string ready = LocHelper.GetLocalizedMechanic("mech_nightlog_contact_ready", "Caulson");
        for (int night = 1; night <= 4; night++)
        {
            StorePhoneClient.OnEndDay();
            Assert.Equal((State.Cooldown, 5 - night), (Mining.phoneState, Mining.currentCooldown));
        }
        Assert.DoesNotContain(Run.nightLogs, l => l.Contains(ready));
        StorePhoneClient.OnEndDay();
        Assert.Equal((State.Regular, 0), (Mining.phoneState, Mining.currentCooldown));
        Assert.Single(Run.nightLogs, l => l.Contains(ready));

        // A contact the switches refuse keeps its count; so does one that is not in cooldown.
        var chem = StorePhoneClient.GetChemPhoneClient();
        chem.phoneState = State.Cooldown;
        chem.currentCooldown = 3;
        Mining.currentCooldown = 2;
        // Ten nights would use up either count if it ran. Chem stays at 3 although it is in
        // Cooldown, and Mining keeps 2 because its state is Regular: the countdown needs both the
        // right state and a contact that the switches let through.
        for (int night = 0; night < 10; night++) StorePhoneClient.OnEndDay();
        Assert.Equal((State.Cooldown, 3), (chem.phoneState, chem.currentCooldown));
        Assert.Equal((State.Regular, 2), (Mining.phoneState, Mining.currentCooldown));
    }

    [Fact]
    public void TheAnswerRuleWeighsStateCounterAvoidanceAndSwitches()
    {
        // With the whole book on Regular, a refusal further down comes from the rule under test
        // and not from the NotResponding state of a new run.
        foreach (var contact in Run.PhoneClientDict.Values) contact.phoneState = State.Regular;
        Assert.True(PhoneUIManager.WillAnswerCall(StorePhoneClient.MINING_NUMBER));
        // Cooldown still counts as answering, since the contact picks up to say how long the wait
        // is. The state None refuses, and so does a number that is not in the book.
        Mining.phoneState = State.Cooldown;
        Assert.True(PhoneUIManager.WillAnswerCall(StorePhoneClient.MINING_NUMBER));
        Mining.phoneState = State.None;
        Assert.False(PhoneUIManager.WillAnswerCall(StorePhoneClient.MINING_NUMBER));
        Mining.phoneState = State.Regular;
        Assert.False(PhoneUIManager.WillAnswerCall(12345));

        // Substance content off: the beer, pharma and chemist suppliers are not there at all.
        foreach (long number in new[] { StorePhoneClient.RED_IMP_REP_NUMBER, StorePhoneClient.PHARMA_NUMBER, StorePhoneClient.CHEM_NUMBER })
        {
            // The lookup by number hides these contacts even though the book was created with them
            // and the loop above made them Regular. Callers of GetPhoneClientByNumber therefore
            // have to handle null for a number that has an entry.
            Assert.Null(StorePhoneClient.GetPhoneClientByNumber(number));
            Assert.False(StorePhoneClient.IsNumberExist(number));
        }

        // The merchant does not pick up while he stands at the counter.
        foreach (var alias in new[] { "wanted4", "wanted4Normal" })
        {
            // The client at the counter is matched against the contact's alias list, \"wanted4\"
            // and \"wanted4Normal\". The \"wanted3\" client further down is not in that list, so
            // the merchant answers again.
            Run.currentClientInstance = StoreClientInstance.CreateClientInstance(Client(alias));
            Assert.True(StorePhoneClient.IsPhoneClientAtStore(StorePhoneClient.REV_MERCHANT_NUMBER));
            Assert.False(PhoneUIManager.WillAnswerCall(StorePhoneClient.REV_MERCHANT_NUMBER));
        }
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(Client("wanted3"));
        Assert.True(PhoneUIManager.WillAnswerCall(StorePhoneClient.REV_MERCHANT_NUMBER));

        // Avoided by the lower levels: the suppliers ring out, the others still answer.
        Unlock("LLAVOIDED");
        Assert.False(PhoneUIManager.WillAnswerCall(StorePhoneClient.MINING_NUMBER));
        Assert.True(PhoneUIManager.WillAnswerCall(StorePhoneClient.WILD_CLIENT_NUMBER));
        Assert.True(PhoneUIManager.WillAnswerCall(StorePhoneClient.REV_MERCHANT_NUMBER));
    }

    /// <summary>
    /// The fallback is reached in two ways: a known identifier in a state that has no conversation,
    /// and an identifier that nothing matches. Both give the BugDialog text and not null or an
    /// exception, so a call has something to show.
    /// </summary>
    [Fact]
    public void TheConversationFollowsTheIdentifierAndStateWithTheFaultAsFallback()
    {
        string bug = PhoneDialogList.BugDialog().plainText!;
        Mining.phoneState = State.NotResponding;
        Assert.Equal(bug, Mining.GetCallDialog().plainText);
        Assert.Equal(bug, new StorePhoneClient { dialogFuncId = "Nobody" }.GetCallDialog().plainText);
        Mining.phoneState = State.Introduction;
        Assert.Equal(LocHelper.GetLocalizedDialoguePhone("caulson_intro1"), Mining.GetCallDialog().plainText);
        var merchant = StorePhoneClient.GetRevMerchantClient();
        merchant.phoneState = State.Cooldown;
        // The merchant shares the generic cooldown line, while Mining has cooldown lines of its
        // own. The speaker's title is the short \"Odin\", not the contact's displayName \"Odin
        // Haraldsson\".
        Assert.Equal(LocHelper.GetLocalizedDialoguePhone("generic_cooldown"), merchant.GetCallDialog().plainText);
        Assert.Equal("Odin", merchant.GetCallDialog().title);
    }

    /// <summary>
    /// Three entries are damaged, two missing and one without identifiers, yet the log must hold a
    /// single warning. Mending fills dialogFuncId and locID into the existing object, as
    /// Assert.Same shows, so the saved state and dialedBefore survive; a contact that was missing
    /// comes back as NotResponding.
    /// </summary>
    [Fact]
    public void ASavedBookLackingContactsOrTheirIdentifiersIsMendedWithOneWarning()
    {
        Run.PhoneClientDict.Remove(StorePhoneClient.MINING_NUMBER);
        Run.PhoneClientDict.Remove(StorePhoneClient.REV_MERCHANT_NUMBER);
        // An older save kept the assistant's state only.
        var wild = new StorePhoneClient { phoneState = State.Regular, dialedBefore = true };
        Run.PhoneClientDict[StorePhoneClient.WILD_CLIENT_NUMBER] = wild;
        using var log = new LogCapture();
        StorePhoneClient.HealAfterLoad(Run.PhoneClientDict);
        Assert.Single(log.Of(LogType.Warning));
        Assert.Equal(("Mining", State.NotResponding), (Mining.dialogFuncId, Mining.phoneState));
        Assert.Same(wild, StorePhoneClient.GetWildPhoneClient());
        Assert.Equal((State.Regular, true, "Wild", "name_joe_assistant"), (wild.phoneState, wild.dialedBefore, wild.dialogFuncId, wild.locID));

        // A getter mends a book that lost its contact since.
        Run.PhoneClientDict.Remove(StorePhoneClient.PHARMA_NUMBER);
        Assert.Equal("Pharma", StorePhoneClient.GetPharmaPhoneClient().dialogFuncId);
    }
}

/// <summary>The phone's conversations: introductions, orders, cooldowns, the broker's assistant and the merchant.</summary>
public class PhoneDialogueTests : DayTestBase
{
    public PhoneDialogueTests()
    {
        Run.PhoneClientDict = StorePhoneClient.InitPhoneClientDict();
        Run.storeReputations = [];
    }

    static string Phone(string key, params object[] args) => LocHelper.GetLocalizedDialoguePhone(key, args);

    /// <summary>
    /// Follows nextDialogue alone, so the branches under a node's choices are not included; read
    /// those through Answers. The chain has to end in null, because a loop would keep this running.
    /// </summary>
    static List<Dialogue> Nodes(Dialogue first)
    {
        var nodes = new List<Dialogue>();
        for (var node = first; node != null; node = node.nextDialogue) nodes.Add(node);
        return nodes;
    }

    static List<string> Texts(Dialogue first) => Nodes(first).Select(n => n.plainText!).ToList();

    /// <summary>
    /// Gives the first line of each choice's target, which is the text of the answer itself. A
    /// choice without a target would throw here.
    /// </summary>
    static List<string> Answers(Dialogue node) => node.choices.Select(c => c.target!.plainText!).ToList();

    /// <summary>
    /// Building the conversation must leave the contact in Introduction; the change happens when
    /// the last node's end action runs. No earlier node has an end action, so a player who hangs up
    /// halfway has not used up the introduction.
    /// </summary>
    [Fact]
    public void TheMiningIntroductionMakesTheSupplierRegularThenQuietAndSendsTheFreeCourier()
    {
        var mining = StorePhoneClient.GetMiningPhoneClient();
        mining.phoneState = State.Introduction;
        var nodes = Nodes(PhoneDialogList.MiningIntro());
        Assert.Equal(Enumerable.Range(1, 7).Select(i => Phone("caulson_intro" + i)), nodes.Select(n => n.plainText));
        Assert.Equal(["Caulson", "Caulson", "Caulson", "Caulson", "Caulson", "PLAYER", "Caulson"], nodes.Select(n => n.title));
        Assert.All(nodes.SkipLast(1), n => Assert.Null(n.endAction));
        Assert.Equal(State.Introduction, mining.phoneState);

        nodes[^1].ExecuteEndAction();
        Assert.Equal((State.Cooldown, 5), (mining.phoneState, mining.currentCooldown));
        // The id queue and the day queue are parallel lists, so the index found in one is used in
        // the other. A courier that was not queued gives -1, and the indexing below then throws.
        int at = Run.futurStoreClientIdQueue.IndexOf("courrierMiningFree");
        Assert.Equal(Run.storeState == PlayerStore.StoreState.MORNING ? 2 : 1, Run.futurStoreClientDayQueue[at]);
    }

    /// <summary>
    /// The larger load appears from an exact amountSpent: 349 gives Mining one order and the
    /// farewell, 350 adds the second order between them. For the beer supplier the same step lies
    /// between 399 and 400.
    /// </summary>
    [Fact]
    public void AnOrderOffersTheLargerLoadFromTheThresholdAndStandsOnceChosen()
    {
        var mining = StorePhoneClient.GetMiningPhoneClient();
        mining.phoneState = State.Regular;
        mining.amountSpent = 349;
        var first = PhoneDialogList.MiningRegular();
        Assert.Equal([Phone("caulson_regular1"), Phone("caulson_regular2")], Texts(first));
        var answers = first.nextDialogue!;
        Assert.Equal([Phone("mining_order1", 6, 1), Phone("end_call")], Answers(answers));

        mining.amountSpent = 350;
        answers = PhoneDialogList.MiningRegular().nextDialogue!;
        Assert.Equal([Phone("mining_order1", 6, 1), Phone("mining_order2", 12, 2), Phone("end_call")], Answers(answers));
        Assert.All(answers.choices, c => Assert.Equal("$", c.item.identifier));
        Day(5);
        // A choice splits into its item, the line it leads to and its action. The action is run by
        // hand here, and its effects are complete before the answering line has been shown, so
        // hanging up afterwards does not undo the order.
        var (_, line, choose) = answers.choices[1];
        choose!();
        Assert.Equal((1, State.Cooldown, 5), (mining.stockType, mining.phoneState, mining.currentCooldown));
        int at = Run.futurStoreClientIdQueue.IndexOf("courrierMining");
        // The queued number is a delay and not a calendar day: it is 3 or 2 although the run is on
        // day 5. In the MORNING state it is one higher than otherwise.
        Assert.Equal(Run.storeState == PlayerStore.StoreState.MORNING ? 3 : 2, Run.futurStoreClientDayQueue[at]);
        Assert.Equal([Phone("mining_order2", 12, 2), Phone("caulson_ready")], Texts(line!));
        Assert.NotNull(line!.nextDialogue!.endAction);

        // Ending the call brings the farewell; the beer supplier's is the player's own words.
        Assert.Equal([Phone("end_call"), Phone("goodbye")], Texts(answers.choices[2].target!));
        var beer = StorePhoneClient.GetBrewerPhoneClient();
        beer.phoneState = State.Regular;
        beer.amountSpent = 399;
        var beerAnswers = PhoneDialogList.RedImpRepRegular().nextDialogue!;
        Assert.Equal(2, beerAnswers.choices.Count);
        Assert.Equal([Phone("end_call"), Phone("end_call")], Texts(beerAnswers.choices[^1].target!));
        beer.amountSpent = 400;
        Assert.Equal(3, PhoneDialogList.RedImpRepRegular().nextDialogue!.choices.Count);

        // The pharma supplier announces nine, its courier brings ten.
        var pharma = StorePhoneClient.GetPharmaPhoneClient();
        pharma.amountSpent = 500;
        // The pharma supplier speaks one line more before the choices, hence two steps along
        // nextDialogue where the others take one. Index 1 is the larger order, offered here with
        // 500 spent.
        Assert.Equal(Phone("pharma_order2", 9, 2), Answers(PhoneDialogList.PharmaRegular().nextDialogue!.nextDialogue!)[1]);
    }

    [Fact]
    public void ACooldownConversationSaysTheNightsLeft()
    {
        var mining = StorePhoneClient.GetMiningPhoneClient();
        mining.phoneState = State.Cooldown;
        mining.currentCooldown = 3;
        var nodes = Nodes(PhoneDialogList.MiningCooldown());
        // The two threes are unrelated: i == 3 picks the third line, the one that takes a number,
        // and the argument 3 is the currentCooldown set above.
        Assert.Equal(Enumerable.Range(1, 5).Select(i => i == 3 ? Phone("caulson_cooldown3", 3) : Phone("caulson_cooldown" + i)), nodes.Select(n => n.plainText));
        Assert.Equal("PLAYER", nodes[^1].title);
        Assert.NotNull(nodes[^1].endAction);
    }

    /// <summary>
    /// Runs through the merchant's three outcomes on one contact. Agreeing puts him in Cooldown and
    /// queues his visit, a crackdown leaves his state alone, and the blacklist ends with
    /// NotResponding. The state and the event list are put back between the steps so that one
    /// outcome does not decide the next.
    /// </summary>
    [Fact]
    public void TheMerchantRefusesWhenBlacklistedLiesLowInACrackdownAndOtherwiseComesByInTwoDays()
    {
        var merchant = StorePhoneClient.GetRevMerchantClient();
        merchant.phoneState = State.Regular;
        var offer = PhoneDialogList.RevMerchantPhoneDialog();
        Assert.Equal([Phone("odin_yes"), Phone("odin_no")], Answers(offer));
        var (_, yes, agree) = offer.choices[0];
        agree!();
        Assert.Equal((State.Cooldown, 5), (merchant.phoneState, merchant.currentCooldown));
        Assert.Contains("wanted4Normal", Run.futurStoreClientIdQueue);
        // The chain starts with the answer just chosen, so \"odin_yes\" shows up both as the
        // choice and as its first line.
        Assert.Equal([Phone("odin_yes"), Phone("odin_hold"), Phone("odin_dropby", 2)], Texts(yes!));

        // Agreeing left him in Cooldown. Back on Regular, the check after the refusal can show
        // that ending a crackdown call costs no waiting nights.
        merchant.phoneState = State.Regular;
        var events = StoreStation.Instance.storeEventManager;
        events.activeEvents.Add(new StoreEvent { identifier = "crackdown" });
        var refusal = Nodes(PhoneDialogList.RevMerchantPhoneDialog());
        Assert.Equal([Phone("odin_crackdown1"), Phone("odin_crackdown2")], refusal.Select(n => n.plainText));
        refusal[^1].ExecuteEndAction();
        Assert.Equal(State.Regular, merchant.phoneState);
        // The event has to go before the blacklist is tried, so that the refusal with three nodes
        // cannot be the crackdown's.
        events.activeEvents.Clear();

        Unlock("REV_BLACKLISTED");
        var blacklisted = Nodes(PhoneDialogList.RevMerchantPhoneDialog());
        Assert.Equal(3, blacklisted.Count);
        blacklisted[^1].ExecuteEndAction();
        Assert.Equal(State.NotResponding, merchant.phoneState);
    }

    /// <summary>
    /// Nodes carry text and choices worked out from the contact at the time of the call, such as
    /// the nights left or the larger order. Shared nodes would repeat the values of an earlier
    /// call.
    /// </summary>
    [Fact]
    public void EachCallBuildsItsOwnNodes()
    {
        StorePhoneClient.GetMiningPhoneClient().phoneState = State.Regular;
        Assert.NotSame(PhoneDialogList.MiningRegular().nextDialogue, PhoneDialogList.MiningRegular().nextDialogue);
        Assert.NotSame(PhoneDialogList.PhoneWild(), PhoneDialogList.PhoneWild());
    }

    [Fact]
    public void TheFixedConversationsKeepTheirWords()
    {
        var sec = PhoneDialogList.PhoneDialogSec();
        Assert.Equal(["This is Security Department", "How may I help you."], Texts(sec));
        Assert.Equal(["[Report Wanted Criminal]", "[Stop]"], Answers(sec.nextDialogue!));
        Assert.Equal(["Hello, we know who you are.", "We are Watching you.", "Who is this??"], Texts(PhoneDialogList.PhoneDialogTest()));
        Assert.Equal(["If you are seeing this, then there is a bug"], Texts(PhoneDialogList.BugDialog()));
        Assert.Equal(["Hello, you have reached the Commissary Automated Phone System."], Texts(PhoneDialogList.CommissaryPhoneDialog()));
    }
}

/// <summary>The phone screen: dialling, ringing, answering, quick dial from the book and the keyboard's keypad.</summary>
public class PhoneScreenTests : DayTestBase
{
    /// <summary>
    /// A field initializer in a derived class runs before the base constructor, so the audio device
    /// is already installed while DayTestBase sets itself up.
    /// </summary>
    readonly PullDevice.Scope audio = PullDevice.Install();

    public PhoneScreenTests()
    {
        Run.PhoneClientDict = StorePhoneClient.InitPhoneClientDict();
        Run.storeReputations = [];
        // DialogOptions is shared between tests, so it is reset here and again in Dispose. With
        // AutoNextDialog off, the checks on the current line do not depend on how much time the
        // host has advanced.
        DialogOptions.Reset();
        DialogOptions.AutoNextDialog = false;
    }

    public override void Dispose()
    {
        DialogOptions.Reset();
        audio.Dispose();
        base.Dispose();
    }

    static PhoneUIManager Phone => PhoneUIManager.Instance!;

    static string Status => Phone.statusDisplay!.Content;

    static string Ui(string key) => LocHelper.GetLocalizedUI(key);

    /// <summary>
    /// Half a second between keys stays well inside the dialling window, so the digits gather into
    /// one number. The last key is followed by the same half second, which counts towards the pause
    /// that starts the call.
    /// </summary>
    void Dial(params int[] digits)
    {
        foreach (int d in digits)
        {
            Phone.PressNumber(d);
            host.Advance(0.5);
        }
    }

    /// <summary>The dialling window runs out and the line rings to its end.</summary>
    void RingOut()
    {
        // Together with the half second left by Dial this passes the dialling window. The line is
        // then stepped until the ringing stops, so the caller sees the moment of pickup before
        // talking begins; the limit of 400 steps makes a call that never ends fail instead of
        // hang.
        host.Advance(2.3);
        Assert.True(Phone.isCalling);
        for (int i = 0; i < 400 && Phone.isCalling; i++) host.Step();
    }

    /// <summary>
    /// Stops the sounds left over from earlier steps, so that a later IsPlaying check speaks for
    /// the action just taken.
    /// </summary>
    static void Silence()
    {
        foreach (var s in new[] { Phone.phonePickup, Phone.phoneDrop, Phone.phoneCalling, Phone.phoneNoNumber, Phone.phoneClientDrop, Phone.phoneClientPickup })
            s!.Stop();
    }

    /// <summary>
    /// Each key restarts the pause: five digits two seconds apart take ten seconds and still start
    /// no call, while 2.3 seconds after the last one the line is ringing.
    /// </summary>
    [Fact]
    public void DiallingCallsOnceAfterThePauseAndKeepsTheLastNineDigits()
    {
        Phone.OpenUI();
        foreach (int d in new[] { 5, 6, 3, 7, 1 })
        {
            Phone.PressNumber(d);
            Assert.Equal(Ui("ui_phone_dialing"), Status);
            host.Advance(2.0);
            Assert.False(Phone.isCalling);
        }
        host.Advance(0.3);
        Assert.True(Phone.isCalling);
        Assert.Equal((56371L, Ui("ui_phone_calling")), (Phone.currentNumber, Status));
        Assert.True(Phone.phoneCalling!.IsPlaying);
        // The ringing time is drawn as a whole number from 1 to 5. Other tests wait 5.1 seconds
        // for it, which covers the longest draw.
        Assert.InRange(Phone.callTimerRoll, 1, 5);
        Assert.Equal(Math.Floor(Phone.callTimerRoll), Phone.callTimerRoll);

        // The key -1 hangs up: it clears the number, ends the ringing and its sound, and sets the
        // status back to ready.
        Phone.PressNumber(-1);
        Assert.Equal((0L, false, Ui("ui_phone_ready")), (Phone.currentNumber, Phone.isCalling, Status));
        Assert.False(Phone.phoneCalling.IsPlaying);
        // A zero on an empty line leaves the number at 0, which is displayed as nothing and not as
        // \"0\".
        Phone.PressNumber(0);
        host.Step();
        Assert.Equal("", Phone.numberDisplay!.Content);
        // Ten keys are pressed and the oldest digit drops out: 1234567890 becomes 234567890.
        foreach (int d in new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 0 }) Phone.PressNumber(d);
        host.Step();
        Assert.Equal("234567890", Phone.numberDisplay.Content);
    }

    [Fact]
    public void AnUnknownNumberGivesTheNoNumberToneAndOneNotAnsweringTheOtherSidesHangUp()
    {
        Phone.OpenUI();
        Dial(4, 2);
        // The first part sees out the dialling window and the second the longest ringing time, so
        // the call has ended whatever ringing time was drawn.
        host.Advance(2.25 + 5.1);
        Assert.Equal((0L, Ui("ui_phone_no_answer")), (Phone.currentNumber, Status));
        Assert.True(Phone.phoneNoNumber!.IsPlaying);
        Assert.False(Phone.phoneClientDrop!.IsPlaying);

        Silence();
        // Mining is in the book but NotResponding in a new run. The status text is the same as for
        // an unknown number, so the sound is what tells the two cases apart.
        Dial(5, 6, 3, 7, 1);
        host.Advance(2.25 + 5.1);
        Assert.Equal(Ui("ui_phone_no_answer"), Status);
        Assert.True(Phone.phoneClientDrop.IsPlaying);
        Assert.False(Phone.phoneNoNumber.IsPlaying);
    }

    [Fact]
    public void AnAnsweredCallPicksUpThenTalksAndDigitsWaitTillTheHangUpKey()
    {
        var mining = StorePhoneClient.GetMiningPhoneClient();
        mining.phoneState = State.Regular;
        Phone.OpenUI();
        Dial(5, 6, 3, 7, 1);
        RingOut();
        Assert.Equal(Ui("ui_phone_in_call"), Status);
        Assert.True(Phone.phoneClientPickup!.IsPlaying);
        Assert.False(Phone.isTalking);
        // Pickup and talking are separate stages: the status already says the call is on while the
        // pickup sound plays, and the conversation opens within the next 1.6 seconds.
        host.Advance(1.6);
        Assert.True(Phone.isTalking);
        Assert.True(mining.dialedBefore);
        // The number just dialled is in the phone book beside the keypad at once.
        Assert.True(Phone.phoneBookUIManager!.SceneObject.ActiveSelf);
        Assert.Equal(["Caulson"], Phone.phoneBookUIManager.Rows().Select(r => r.title!.Content));
        Assert.Same(mining, Phone.currentPhoneClient);
        Assert.Equal(LocHelper.GetLocalizedDialoguePhone("caulson_regular1"), DialoguePhoneUIManager.Instance!.currentDialog!.plainText);

        // During a call a digit must be ignored; if it were taken, the number would turn into
        // 563718.
        Phone.PressNumber(8);
        Assert.Equal(56371L, Phone.currentNumber);
        Silence();
        // Hanging up oneself ends the conversation without the other side's drop sound. Silence
        // was called first so that an older sound cannot spoil that check.
        Phone.PressNumber(-1);
        Assert.Equal((false, 0L, Ui("ui_phone_ready")), (Phone.isTalking, Phone.currentNumber, Status));
        Assert.False(Phone.phoneClientDrop!.IsPlaying);
        Assert.Null(DialoguePhoneUIManager.Instance.currentDialog);
    }

    [Fact]
    public void ThePhoneBookListsDialledContactsAndCallsThemDirectly()
    {
        var wild = StorePhoneClient.GetWildPhoneClient();
        var mining = StorePhoneClient.GetMiningPhoneClient();
        wild.phoneState = State.Regular;
        mining.phoneState = State.Cooldown;
        mining.currentCooldown = 1;
        Phone.OpenUI();
        // With no contact dialled before, the book stays hidden even though all six contacts
        // exist.
        Assert.False(Phone.phoneBookUIManager!.SceneObject.ActiveSelf);
        Phone.CloseUI();

        wild.dialedBefore = mining.dialedBefore = true;
        Phone.OpenUI();
        Assert.True(Phone.phoneBookUIManager.SceneObject.ActiveSelf);
        string Mech(string key, params object[] a) => LocHelper.GetLocalizedMechanic(key, a);
        // Rows keep the order of the contact book. One night left has its own text, while larger
        // counts use the one with a number, checked below with 3.
        Assert.Equal([("Joe Wild's Assistant", Mech("mech_contact_ready")), ("Caulson", Mech("mech_contact_cooldown_1"))],
            Phone.phoneBookUIManager.Rows().Select(r => (r.title!.Content, r.status!.Content)));
        mining.currentCooldown = 3;
        Phone.OpenUI();
        host.Step();
        Assert.Equal(Mech("mech_contact_cooldown_n", 3), Phone.phoneBookUIManager.Rows().Last().status!.Content);

        // A call from the book to a contact that answers starts at once, past the greeting.
        mining.phoneState = State.Regular;
        Silence();
        // Quick dial skips window, ringing and pickup delay, and the conversation opens on its
        // second line. The isQuickDialCall flag is down again once the call has started, so it
        // does not carry over to a later one.
        Phone.phoneBookUIManager.Rows().Last().OnQuickDial();
        Assert.True(Phone.isTalking);
        Assert.False(Phone.isCalling);
        Assert.True(Phone.phoneClientPickup!.IsPlaying);
        Assert.Equal((LocHelper.GetLocalizedDialoguePhone("caulson_regular2"), Ui("ui_phone_in_call")),
            (DialoguePhoneUIManager.Instance!.currentDialog!.plainText, Status));
        Assert.False(Phone.isQuickDialCall);

        // One that will not answer is dialled the ordinary way.
        Phone.StopCall();
        Unlock("LLAVOIDED");
        Phone.AutoCall(StorePhoneClient.MINING_NUMBER);
        Assert.False(Phone.isTalking);
        // No time has passed since AutoCall, so the timer still holds the full window, just as
        // after a pressed key.
        Assert.Equal(PhoneUIManager.clickWindow, Phone.clickTimer);
        host.Advance(2.25 + 5.1);
        Assert.Equal(Ui("ui_phone_no_answer"), Status);
    }

    [Fact]
    public void TheBrokersAssistantHandsOverToTheUpgradeScreen()
    {
        StorePhoneClient.GetWildPhoneClient().phoneState = State.Regular;
        Phone.OpenUI();
        Phone.AutoCall(StorePhoneClient.WILD_CLIENT_NUMBER);
        var answers = DialoguePhoneUIManager.Instance!.currentDialog!;
        Assert.Equal(LocHelper.GetLocalizedDialoguePhone("wild2"), answers.plainText);
        Silence();
        // The screen change hangs on the start of the node after the chosen answer, so its start
        // action is run directly. It opens the upgrade screen and closes the phone without the
        // sound of the other side hanging up.
        answers.choices[0].target!.nextDialogue!.startAction!();
        Assert.True(WildUIManager.Instance!.IsOpen);
        Assert.False(Phone.IsPanelShown);
        Assert.False(Phone.isTalking);
        Assert.False(Phone.phoneClientDrop!.IsPlaying);
    }

    [Fact]
    public void EscapePutsTheTopmostPhoneDownAndCutsTheCall()
    {
        StorePhoneClient.GetMiningPhoneClient().phoneState = State.Regular;
        Phone.OpenUI();
        Assert.True(Phone.phonePickup!.IsPlaying);
        Phone.AutoCall(StorePhoneClient.MINING_NUMBER);
        Assert.True(Phone.isTalking);
        // The phone registers its panel's StoreUI for Escape. Closing through that route has to
        // end the call as well as hide the panel, or a conversation would go on behind a closed
        // phone.
        Assert.Same(Phone.phonePanel!.GetComponent<StoreUI>(), StoreUIManager.GetTopmostEscapeTarget());
        Assert.True(StoreUIManager.CloseTopmostEscapeTarget());
        Assert.Equal((false, false, 0L), (Phone.IsPanelShown, Phone.isTalking, Phone.currentNumber));
        Assert.True(Phone.phoneDrop!.IsPlaying);
        Assert.Null(DialoguePhoneUIManager.Instance!.currentDialog);
    }

    [Fact]
    public void SpaceAfterAClickedKeyAdvancesTheLineAndPressesNoKey()
    {
        Phone.OpenUI();
        host.Step();
        var one = Phone.phonePanel!.GetComponentsInChildren<PhoneButton>(true).Single(b => b.number == 1);
        var at = ((RectTransform)one.Transform).WorldRect.Center;
        // Press and release are fed in separate steps, as a click needs both.
        Input.Feed(new InputFrame().MoveTo(at).Press(Key.Mouse0));
        host.Step();
        Input.Feed(new InputFrame().MoveTo(at).Release(Key.Mouse0));
        host.Step();
        Assert.Equal(1L, Phone.currentNumber);

        // If Space worked the key that was clicked last, three presses would turn 1 into 1111.
        for (int i = 0; i < 3; i++)
        {
            Input.Feed(new InputFrame().Press(Key.Space));
            host.Step();
            Input.Feed(new InputFrame().Release(Key.Space));
            host.Step();
        }
        Assert.Equal(1L, Phone.currentNumber);
    }

    [Fact]
    public void TheKeyboardsKeypadPressesTheOnScreenKeyOnlyWhileThePhoneIsShown()
    {
        void Keypad5()
        {
            Input.Feed(new InputFrame().Press(Key.Keypad5));
            host.Step();
            // The release is fed but not stepped, so on return the key still counts as held. That
            // lets the test see the on-screen key pressed; the next step or advance takes the
            // release in.
            Input.Feed(new InputFrame().Release(Key.Keypad5));
        }
        Keypad5();
        host.Step();
        Assert.Equal(0L, Phone.currentNumber);

        Phone.OpenUI();
        var five = Phone.phonePanel!.GetComponentsInChildren<PhoneButton>(true).Single(b => b.number == 5);
        Keypad5();
        Assert.Equal(5L, Phone.currentNumber);
        Assert.Equal(SelectionState.Pressed, five.button!.CurrentState);
        host.Advance(0.2);
        Assert.NotEqual(SelectionState.Pressed, five.button.CurrentState);
        // The digit row is not the keypad.
        Input.Feed(new InputFrame().Press(Key.Alpha5));
        host.Step();
        Assert.Equal(5L, Phone.currentNumber);
    }
}
