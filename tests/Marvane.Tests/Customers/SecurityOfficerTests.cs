/*
 * Plays the security officers' dialogues node by node against the run's shared state and checks
 * what each leaves behind: cash, standing, criminal record, permits and the client at the counter.
 * A sentence test writes the record with Case, places an officer with Officer, then walks his
 * lines with Play, whose actions read the record and may add the lines that follow. Run and the
 * dialogue screen are static, so a test sets the cash, standing or permits it depends on before
 * playing. Leaving takes time: a client is still at the counter after his last line and gone once
 * the host has advanced by 1.1.
 */
using Marvane.Tests.Store;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Customers;

/// <summary>The sentence officer and his four outcomes, the permit officer and the officer who calls off the augmented threat.</summary>
public class SecurityOfficerTests : DayTestBase
{
    static DialogUIManager Screen => DialogUIManager.Instance!;

    static string Line(string key, params object?[] args) => LocHelper.GetLocalizedDialogue(key, args);

    static SecData Record => Run.secData;

    /// <summary>
    /// Follows the links as they stand at the call, so a list taken before Play lacks the lines
    /// that a start action adds.
    /// </summary>
    static List<Dialogue> Nodes(Dialogue? first) => CatalogueTextCheck.Chain(first);

    /// <summary>
    /// Makes the client the run's current one without an arrival, so OnArrival does not run unless
    /// a test invokes it.
    /// </summary>
    static StoreClient AtCounter(StoreClient client)
    {
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(client);
        return client;
    }

    /// <summary>Plays the chain from the node as the screen does, start and end actions in order, up to a line with a choice.</summary>
    static Dialogue Play(Dialogue from)
    {
        var node = from;
        while (true)
        {
            // The start action runs before the node is shown because it may rewrite the node's
            // text and attach the rest of the chain.
            node.startAction?.Invoke();
            Screen.SetCurrentDialog(node);
            node.ExecuteEndAction();
            // The next node is read after both actions, so a continuation attached by either is
            // followed. A choice is left to the caller, who picks it on the screen or plays its
            // target.
            if (node.choices.Count > 0 || node.nextDialogue == null) return node;
            node = node.nextDialogue;
        }
    }

    /// <summary>
    /// Writes a record with a single crime type, so its amount is both the total and the biggest
    /// crime. State 1 is an open case, and the tests expect 0 once it is closed.
    /// </summary>
    static void Case(int crimes, int evidence, int state = 1)
    {
        Record.crimeTypes = ["WEAPON_TRAFFICKING"];
        Record.crimeAmount = [crimes];
        Record.crimeAmountTotal = [crimes];
        Record.evidenceLevel = evidence;
        Record.state = state;
    }

    /// <summary>
    /// Replaces the whole list, leaving security as the one faction with a standing. SecAmount
    /// needs exactly one such entry, since Single throws on none or on two.
    /// </summary>
    static void SecReputation(double amount) =>
        Run.storeReputations = [new StoreReputation { factionId = StoreClient.FACTION_SECURITY, amount = amount }];

    static double SecAmount => Run.storeReputations!.Single(r => r.factionId == StoreClient.FACTION_SECURITY).amount;

    StoreClient Officer(string key = "securityOfficer") => AtCounter(StoreClientListDict.CreateStoreClient(key));

    /// <summary>
    /// The key does not pick the sentence: all four give the same officer, who still opens with the
    /// fine's intro because the record has not been read yet.
    /// </summary>
    [Theory]
    [InlineData("securityOfficer")]
    [InlineData("securityOfficerFine")]
    [InlineData("securityOfficerArrest")]
    [InlineData("securityOfficerExecution")]
    public void EveryKeyBuildsTheSameSentenceOfficer(string key)
    {
        var officer = StoreClientListDict.CreateStoreClient(key);
        Assert.Equal(("securityOfficer", Intent.DIALOGUE, false, true, true, StoreClient.FACTION_SECURITY, "sec"),
            (officer.identifier, officer.clientIntent, officer.dismissable, officer.isSentenceOfficer, officer.isSecurity,
                officer.clientFaction, officer.bubbleColor));
        Assert.Empty(officer.tag);
        Assert.Equal(Line("dialog_sec_fine_intro"), officer.mainDialogue.plainText);
    }

    /// <summary>
    /// Evidence is weighed before the amount: below 95, or with no crimes, the case is gone, so
    /// 2400 at 90 brings no execution. From 95 up, an amount under 300 is a fine, 300 to 1499 an
    /// arrest, and 1500 or more an execution.
    /// </summary>
    [Theory]
    [InlineData(250, 95, "fine")]
    [InlineData(299, 100, "fine")]
    [InlineData(1, 95, "fine")]
    [InlineData(300, 95, "arrest")]
    [InlineData(800, 100, "arrest")]
    [InlineData(1499, 95, "arrest")]
    [InlineData(1500, 95, "execution")]
    [InlineData(2400, 100, "execution")]
    [InlineData(250, 94, "gone")]
    [InlineData(2400, 90, "gone")]
    [InlineData(0, 100, "gone")]
    public void TheSentenceIsReadFromTheRecordWhenTheFirstLineStarts(int crimes, int evidence, string sentence)
    {
        Run.playerCash = 10000;
        var officer = Officer();
        // The record at the start of the line counts, not the one at creation.
        Case(crimes, evidence);
        var last = Play(officer.mainDialogue);
        string crime = Record.GetBiggestCrime();
        string[] expected = sentence switch
        {
            "fine" => [Line("dialog_sec_fine_intro"), Line("dialog_sec_fine_crime", crime), Line("dialog_sec_fine_amount", crimes), Line("dialog_sec_fine_threat")],
            "arrest" => [Line("dialog_sec_arrest_intro"), Line("dialog_sec_arrest_crime", crime), Line("dialog_sec_arrest_1"), Line("dialog_sec_arrest_2")],
            "execution" => [Line("dialog_sec_exec_intro"), Line("dialog_sec_exec_crime", crime), Line("dialog_sec_exec_1")],
            _ => [Line("dialog_sec_fine_intro"), Line("dialog_sec_evidence_gone_1"), Line("dialog_sec_evidence_gone_2"), Line("dialog_sec_evidence_gone_3")],
        };
        // An arrest or execution also replaces the first line, which held the fine's intro when
        // the officer was built.
        Assert.Equal(expected, Nodes(officer.mainDialogue).Select(n => n.plainText));
        Assert.All(Nodes(officer.mainDialogue), n => Assert.Equal("CLIENT", n.title));
        Assert.Equal(sentence == "fine" ? 1 : 0, last.choices.Count);
        Assert.Equal(sentence is "arrest" or "execution", Logged.Contains("Game over: " + sentence));
    }

    [Fact]
    public void StaleEvidenceCostsStandingClosesTheCaseKeepsTheRecordAndTheOfficerLeaves()
    {
        SecReputation(50);
        Case(250, 94);
        var officer = Officer();
        Play(officer.mainDialogue);
        // Standing falls by 20, from 50 to 30, and the state goes to 0, while the evidence of 94
        // and the crimes of 250 stay on record.
        Assert.Equal((30d, 0, 94, 250), (SecAmount, Record.state, Record.evidenceLevel, Record.GetTotalCrimeValue()));
        Assert.NotNull(Run.currentClientInstance);
        host.Advance(1.1);
        Assert.Null(Run.currentClientInstance);
        Assert.DoesNotContain("securityOfficer", Run.futurStoreClientIdQueue);
    }

    [Fact]
    public void CashEqualToTheFineOffersToPayAndPayingSettlesTheCase()
    {
        SecReputation(50);
        // Exactly the fine: 250 against 250 still offers payment and leaves 0.
        Run.playerCash = 250;
        Case(250, 100);
        var officer = Officer();
        var threat = Play(officer.mainDialogue);
        var (token, target, _) = threat.choices.Single();
        Assert.Equal(("$", "", ""), (token.identifier, token.name, token.shortDescription));
        Assert.Equal(("PLAYER", Line("dialog_sec_fine_choice_pay", 250)), (target!.title, target.plainText));
        Screen.SelectChoice(0);
        // The choice's target is the player's own spoken line; skipping it leaves the officer's
        // answer.
        var pay = Nodes(target).Skip(1).ToList();
        Assert.Equal([Line("dialog_sec_fine_pay_1")], pay.Select(n => n.plainText));
        Play(pay[0]);
        // Paying costs 10 points of standing and zeroes the amounts, evidence and state, but the
        // list of crime types keeps its entry.
        Assert.Equal((40d, 0, 0, 0, 0), (SecAmount, Run.playerCash, Record.GetTotalCrimeValue(), Record.evidenceLevel, Record.state));
        Assert.Equal(["WEAPON_TRAFFICKING"], Record.crimeTypes);
        host.Advance(1.1);
        Assert.Null(Run.currentClientInstance);
        // A settled case sends nobody again.
        officer.OnDismiss?.Invoke();
        Assert.Empty(Run.futurStoreClientIdQueue);
    }

    /// <summary>
    /// Cash is read twice: 249 against 250 leads to the refusal, and the refusal's last line looks
    /// again. Still 249 means arrest with the record untouched; 250 by then pays the fine and
    /// leaves both cash and crimes at 0.
    /// </summary>
    [Theory]
    [InlineData(249, 249, true)]
    [InlineData(249, 250, false)]
    public void CashBelowTheFineLeadsToTheRefusalWhoseEndArrestsUnlessTheCashCameIn(int cash, int cashAtTheEnd, bool arrested)
    {
        Run.playerCash = cash;
        Case(250, 100);
        var officer = Officer();
        var threat = Play(officer.mainDialogue);
        var target = threat.choices.Single().target!;
        Assert.Equal(("PLAYER", Line("dialog_sec_fine_choice_refuse")), (target.title, target.plainText));
        var refusal = Nodes(target).Skip(1).ToList();
        Assert.Equal([Line("dialog_sec_fine_refuse_1"), Line("dialog_sec_fine_refuse_2")], refusal.Select(n => n.plainText));
        Run.playerCash = cashAtTheEnd;
        Play(refusal[0]);
        Assert.Equal(arrested, Logged.Contains("Game over: arrest"));
        Assert.Equal(arrested ? 250 : 0, Record.GetTotalCrimeValue());
        Assert.Equal(arrested ? cashAtTheEnd : 0, Run.playerCash);
    }

    [Fact]
    public void ThePayBranchWhoseCashRanOutHandsOverToTheRefusal()
    {
        Run.playerCash = 300;
        Case(250, 100);
        var officer = Officer();
        var target = Play(officer.mainDialogue).choices.Single().target!;
        // The pay branch was attached while 300 covered the fine; at 100 it must take nothing.
        Run.playerCash = 100;
        Play(target);
        Assert.Equal(100, Run.playerCash);
        // Play would not stop on this line, which has a successor, so an action within the pay
        // branch put it on the screen.
        Assert.Equal(Line("dialog_sec_fine_refuse_1"), Screen.currentDialog?.plainText);
        var refusalEnd = Screen.currentDialog!.nextDialogue!;
        Play(refusalEnd);
        Assert.Contains("Game over: arrest", Logged);
    }

    [Fact]
    public void TheFineIsReadAgainWhenItIsPaid()
    {
        Run.playerCash = 1000;
        Case(250, 100);
        var officer = Officer();
        var target = Play(officer.mainDialogue).choices.Single().target!;
        // Raised after the choice was offered at 250. Payment takes 280 from 1000, leaving 720,
        // although crimeAmountTotal still says 250.
        Record.crimeAmount[0] = 280;
        Play(target);
        Assert.Equal(720, Run.playerCash);
    }

    /// <summary>
    /// Being sent again needs state 1, evidence of at least 95 and an amount above zero; each false
    /// row breaks just one of these.
    /// </summary>
    [Theory]
    [InlineData(1, 95, 250, true)]
    [InlineData(1, 94, 250, false)]
    [InlineData(1, 100, 0, false)]
    [InlineData(0, 100, 250, false)]
    public void AnOfficerSentAwayWithTheCaseOpenIsSentAgain(int state, int evidence, int crimes, bool again)
    {
        Case(crimes, evidence, state);
        var officer = Officer();
        // Sends him off although he is not dismissable, which is how a case can still be open when
        // he goes.
        Run.DismissCurrentClient(false, true, true);
        Assert.Equal(again, Run.futurStoreClientIdQueue.Contains("securityOfficer"));
        Assert.Equal(state, Record.state);
        Assert.Null(Run.currentClientInstance);
        Assert.False(officer.dismissable);
    }

    [Fact]
    public void TheSentenceOfficerPaysNoHeedToContrabandAlreadyOnTheCounter()
    {
        Case(250, 100);
        var contraband = Good("radio");
        ContrabandHelper.InitContrabandItem(contraband, 3);
        Put(Hub.frontInvinvElement!, contraband);
        var officer = Officer();
        officer.OnArrival?.Invoke();
        Assert.Equal(Line("dialog_sec_fine_intro"), officer.mainDialogue.plainText);
        // No continuation exists before the first line is played, so the contraband has added
        // nothing; playing then yields the four lines of a fine.
        Assert.Null(officer.mainDialogue.nextDialogue);
        Play(officer.mainDialogue);
        Assert.Equal(4, Nodes(officer.mainDialogue).Count);
    }

    // ---- permits ----

    [Fact]
    public void TwoPermitOfficersComeForTiersTwoAndThreeAndTheFirstRevokesBoth()
    {
        // A standing of 20 is low enough to bring an officer for tier 2 and another for tier 3.
        SecReputation(20);
        Run.ActivePermits.AddRange([("FIREARM", 2), ("FIREARM", 3), ("AMMUNITION", 2)]);
        Put(Hub.frontInvinvElement!, DirectoryMaster.Item("permit_gun_2"));
        var gun = Good("pistol");
        gun.SetGameItemType("FIREARM");
        gun.SetGameItemType("RESTRICTED_2");
        Put(Hub.frontInvinvElement!, gun, 4);
        Run.storeClientManager.HandleImportantScriptedClient();
        var officers = Queue.Where(c => c.identifier == "securityOfficerRevokePermit").ToList();
        Assert.Equal(2, officers.Count);

        var first = AtCounter(officers[0]);
        Assert.Equal((Intent.DIALOGUE, false, true), (first.clientIntent, first.dismissable, first.isSecurity));
        Play(first.mainDialogue);
        Assert.Equal([Line("dialog_sec_revoke_1"), Line("dialog_sec_revoke_2"), Line("dialog_sec_revoke_3")],
            Nodes(first.mainDialogue).Select(n => n.plainText));
        // The whole class goes: its ammunition with its firearms.
        Assert.Empty(Run.ActivePermits);
        Assert.True(ContrabandHelper.IsContraband(gun));
        // The gun's restricted level 2 becomes contraband level 2, and its restricted level drops
        // to 0.
        Assert.Equal((2, 0), (ContrabandHelper.GetContrabandLevel(gun), ContrabandHelper.GetRestrictedLevel(gun)));
        Assert.DoesNotContain(Hub.frontInvinvElement!.childItems, i => i.identifier == "permit_gun_2");
        host.Advance(1.1);
        Assert.Null(Run.currentClientInstance);

        var second = AtCounter(officers[1]);
        // Nothing is left to revoke, yet the second officer must still get through his three lines
        // without failing.
        Play(second.mainDialogue);
        Assert.Equal(3, Nodes(second.mainDialogue).Count);
        Assert.Empty(Run.ActivePermits);
    }

    /// <summary>
    /// Half a point below zero keeps the permit; one full point below loses it.
    /// </summary>
    [Theory]
    [InlineData(-0.5, true)]
    [InlineData(-1, false)]
    public void ATierOnePermitStaysUntilTheStandingIsAWholePointBelowZero(double reputation, bool kept)
    {
        SecReputation(reputation);
        Run.ActivePermits.Add(("FIREARM", 1));
        var officer = AtCounter(StoreClientListDict.CreateStoreClient("securityOfficerRevokePermit"));
        Play(officer.mainDialogue);
        Assert.Equal(kept, PermitHelper.IsGunPermitI());
    }

    [Fact]
    public void TheAllClearOfficerTakesTheShotgunBackAtHisSecondLineAndLeavesAfterTheThird()
    {
        Run.isShootingUnlocked = true;
        // Built by his own factory, since the registry has no entry under his identifier.
        var officer = AtCounter(StoreClientListSecurity.CreateAugAllClearOfficer());
        Assert.Equal(("securityOfficerAugAllClear", false, true), (officer.identifier, officer.dismissable, officer.isSecurity));
        Assert.False(StoreClientListDict.storeClientDict.ContainsKey("securityOfficerAugAllClear"));
        var lines = Nodes(officer.mainDialogue);
        Assert.Equal(new[] { 1, 2, 3 }.Select(i => Line("dialog_sec_aug_all_clear_" + i)), lines.Select(l => l.plainText));
        // End actions are run one at a time instead of through Play, to pin each effect to its
        // line: the first changes nothing, the second locks shooting again, the third sends him
        // away.
        lines[0].ExecuteEndAction();
        Assert.True(Run.isShootingUnlocked);
        lines[1].ExecuteEndAction();
        Assert.False(Run.isShootingUnlocked);
        Assert.NotNull(Run.currentClientInstance);
        lines[2].ExecuteEndAction();
        host.Advance(1.1);
        Assert.Null(Run.currentClientInstance);
    }
}
