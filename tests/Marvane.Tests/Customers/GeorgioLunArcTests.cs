/*
 * Exercises fourteen scripted visits to a shop, eight under Georgio's ids and six under Lun's,
 * from the fixed traits of the clients to the money, goods and story flags they leave behind. A
 * test sets day, cash and flags on the shared Run, builds a client with Make, stands him at the
 * counter with AtCounter and plays his dialogue lines. The playing matters, because goods, choices
 * and payments are checked as effects of those lines. Expected wording is looked up by key through
 * Line, so the tests pin keys, speakers and order rather than prose. The calendar tests skip the
 * counter and look at which ids end up in Queue.
 */
using Marvane.Tests.Store;
using Xunit;
using static Marvane.Tests.Customers.ChainSteps;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Customers;

/// <summary>Georgio's visits, his loan and its payback, the waste's return, and officer Lun's six visits.</summary>
public class GeorgioLunArcTests : TradeTestBase
{
    /// <summary>
    /// Besides naming the visits for the text check, this list filters the queue in the calendar
    /// test. An id missing here would drop out of both checks without any failure.
    /// </summary>
    static readonly string[] GeorgioIds =
        ["georgio1", "georgio1_1", "georgio2", "georgio3", "georgio4", "georgio_nuclear_waste", "georgioLoan", "georgioLoanPayback"];

    /// <summary>
    /// lunCriminel belongs to this arc but is a citizen rather than the officer, so the trait test
    /// has to filter him out.
    /// </summary>
    static readonly string[] LunIds =
        ["officerLunVisit", "officerLunShot", "lunCriminel", "officerLunBackOnDuty", "officerLunSurplus", "officerLunInspection"];

    /// <summary>
    /// Arguments fill the placeholders of the localized line, as Offer does with the loan amount.
    /// </summary>
    static string Line(string key, params object?[] args) => LocHelper.GetLocalizedDialogue(key, args);

    static string Name(string key) => LocHelper.GetLocalizedClientName(key);

    /// <summary>
    /// Creates the story record on first use and stores it in Run, so a flag set through this
    /// property lands on the same object that Run hands out.
    /// </summary>
    static StoreClientData Story => Run.storeClientData ??= new StoreClientData();

    static StoreClient Make(string id) => StoreClientListDict.CreateStoreClient(id);

    /// <summary>
    /// Takes a snapshot in the order of childItems, so an equality check against it pins the order
    /// of the goods as well as their number.
    /// </summary>
    List<string> FrontIds => Front.childItems.Select(i => i.identifier!).ToList();

    /// <summary>
    /// xUnit builds a new instance for each test case, and a field initializer runs before the base
    /// constructor, so the override is already in force when TradeTestBase sets itself up.
    /// </summary>
    IDisposable content = TemporarilyDisabledContent.OverrideForTest(true, true, true);

    /// <summary>
    /// The "off" rows of the calendar test have already disposed content by the time this runs, so
    /// disposing it must tolerate a second call.
    /// </summary>
    public override void Dispose()
    {
        content.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Takes null as well, because some visits have no done or arrest dialogue, and yields the
    /// texts in speaking order.
    /// </summary>
    static List<string?> Texts(Dialogue? first) => Nodes(first).Select(l => l.plainText).ToList();

    /// <summary>
    /// Pairs speaker with text, so a line given to the wrong speaker fails here where Texts would
    /// let it pass.
    /// </summary>
    static List<(string?, string?)> Spoken(Dialogue? first) => Nodes(first).Select(l => (l.title, l.plainText)).ToList();


    // ---- who they are ----

    public static TheoryData<string, Intent, int?, int, bool> GeorgioVisits => new()
    {
        // identifier, intent, wholesale discount (none without an offer), report reward (0: not wanted), nonShootable
        { "georgio1", Intent.SELL, -15, 0, true },
        { "georgio1_1", Intent.SELL, -75, 0, true },
        { "georgio2", Intent.SELL, -25, 0, true },
        { "georgio3", Intent.SELL, -25, 100, true },
        { "georgio4", Intent.SELL, null, 100, true },
        { "georgio_nuclear_waste", Intent.DIALOGUE, null, 0, true },
        { "georgioLoan", Intent.DIALOGUE, null, 0, true },
        { "georgioLoanPayback", Intent.DIALOGUE, null, 0, false },
    };

    /// <summary>
    /// Runs once for each GeorgioVisits row. Null in the discount column means that no wholesale
    /// offer is made, and a reward of 0 means that he is not wanted.
    /// </summary>
    [Theory]
    [MemberData(nameof(GeorgioVisits))]
    public void EveryGeorgioIsTheArrestableScavengerGeorgeUnderHisOwnKey(string id, Intent intent, int? discount, int reward, bool nonShootable)
    {
        var georgio = Make(id);
        // These traits must be equal in all eight visits. The payback is arrestable too, although
        // it has no arrest dialogue of its own.
        Assert.Equal((id, Name("name_georgio"), "george", StoreClient.FACTION_LOWER, true, intent, true),
            (georgio.identifier, georgio.displayName, georgio.spriteName, georgio.clientFaction, georgio.IsTag("SCAV"), georgio.clientIntent,
                georgio.arrestable));
        // Without an offer the discount is still expected at -15: georgio4 has null in its row and
        // must give (false, -15).
        Assert.Equal((discount != null, discount ?? -15), (georgio.isOfferWholesale, georgio.wholesaleDiscount));
        // The three values move together: a reward of 100 requires both wanted flags, and a reward
        // of 0 requires both to be off.
        Assert.Equal((reward > 0, reward, reward > 0), (georgio.isWanted, georgio.reportReward, georgio.isStealthWanted));
        // The poster id is the visit's own id, so georgio3 and georgio4 have separate posters for
        // the same name.
        if (reward > 0) Assert.Equal((georgio.displayName, id), (georgio.realName, georgio.wantedPosterId));
        Assert.Equal(nonShootable, georgio.nonShootable);
        // The payback is the exception in this arc: he cannot be dismissed, has no custom arrest
        // dialogue and, by its table row, can be shot.
        Assert.Equal(id != "georgioLoanPayback", georgio.dismissable);
        Assert.Equal(id != "georgioLoanPayback", georgio.customOnArrestDialogue != null);
        // The first line is left out because the arrested man speaks it; what follows must be
        // security's. For the payback the chain is empty and the check passes with nothing to look
        // at.
        Assert.All(Nodes(georgio.customOnArrestDialogue).Skip(1), l => Assert.Equal(DialogUIManager.SEC, l.title));
    }

    [Fact]
    public void LunsFourVisitsAreSecurityInHisColoursAndTheCriminalIsABlackMarketFacedCitizen()
    {
        // The five ids left after the filter share one name, sprite, bubble colour and faction.
        // What differs between them is checked separately below.
        foreach (var id in LunIds.Where(i => i != "lunCriminel"))
        {
            var lun = Make(id);
            Assert.Equal((id, Name("name_lun"), "officer_lun", "sec", StoreClient.FACTION_SECURITY, true, true),
                (lun.identifier, lun.displayName, lun.spriteName, lun.bubbleColor, lun.clientFaction, lun.IsTag("SECURITY"), lun.isSecurity));
        }
        var visit = Make("officerLunVisit");
        // Off duty he wants food and does not accept contraband, while the wounded and the on-duty
        // Lun below both do.
        Assert.Equal((Intent.BUY, false, true, false), (visit.clientIntent, visit.arrestable, visit.isNoContributeToEvidence, visit.AcceptingContrabandOverride));
        Assert.Equal(["FOOD"], visit.clientBuyingTagList);
        Assert.NotNull(visit.secDecisionDialogue);
        var shot = Make("officerLunShot");
        Assert.Equal((false, false, true, true, false), (shot.arrestable, shot.IsPersonalConsumption, shot.AcceptingContrabandOverride,
            shot.isNoContributeToEvidence, shot.noAcceptingContraband));
        Assert.Equal(["MEDICAL", "NARCOTIC"], shot.clientBuyingTagList);
        var duty = Make("officerLunBackOnDuty");
        Assert.Equal((false, true, false), (duty.arrestable, duty.AcceptingContrabandOverride, duty.noAcceptingContraband));
        Assert.Equal(["NARCOTIC"], duty.clientBuyingTagList);
        // The injector is not of type NARCOTIC, as the on-duty test asserts, so the tag list alone
        // would not cover it and it is listed by id.
        Assert.Equal(["black_injector"], duty.clientBuyingIdList);
        // These two visits differ in intent and reward only. Their reputation penalty of 0 is what
        // the surplus test relies on when it expects unchanged standing after a report.
        foreach (var (id, intent, reward) in new[] { ("officerLunSurplus", Intent.SELL, 100), ("officerLunInspection", Intent.DIALOGUE, 200) })
        {
            var wanted = Make(id);
            Assert.Equal((intent, true, reward, true, 0, -33, true), (wanted.clientIntent, wanted.isWanted, wanted.reportReward,
                wanted.isStealthWanted, wanted.reputationPenalty, wanted.wholesaleDiscount, wanted.arrestable));
        }

        var criminal = Make("lunCriminel");
        Assert.Equal((Name("name_lower_levels_citizen"), StoreClient.FACTION_LOWER, true, false, 150, true, -25),
            (criminal.displayName, criminal.clientFaction, criminal.IsTag("LOWER_LEVEL_CITIZEN"), criminal.isSecurity, criminal.reportReward,
                criminal.isStealthWanted, criminal.wholesaleDiscount));
        // Just the prefix is compared, which leaves the rest of the sprite name free to vary.
        Assert.StartsWith("maleBM", criminal.spriteName);
        // Here the arrested man has the last word, unlike Georgio's arrests, so speakers are
        // compared along with the texts.
        Assert.Equal([("CLIENT", Line("dialog_lun_crim_arrest_client")), (DialogUIManager.SEC, Line("dialog_lun_crim_arrest_sec_1")),
                (DialogUIManager.SEC, Line("dialog_lun_crim_arrest_sec_2")), ("CLIENT", Line("dialog_lun_crim_arrest_client_2"))],
            Spoken(criminal.customOnArrestDialogue));
    }

    // ---- the calendar ----

    [Theory]
    [InlineData(6, "", "georgio1")]
    [InlineData(9, "", "georgio1_1")]
    [InlineData(11, "", "officerLunVisit")]
    [InlineData(12, "", "georgio2 officerLunShot")]
    [InlineData(12, "off", "")]
    [InlineData(13, "off", "lunCriminel")]
    [InlineData(16, "", "georgio3 officerLunBackOnDuty")]
    [InlineData(20, "", "")]
    [InlineData(20, "addicted", "officerLunSurplus")]
    [InlineData(20, "addicted off", "")]
    [InlineData(21, "", "georgio4")]
    [InlineData(24, "addicted", "officerLunInspection")]
    [InlineData(24, "addicted arrested", "")]
    [InlineData(27, "", "georgioLoan")]
    [InlineData(27, "endless", "")]
    [InlineData(2, "waste", "")]
    [InlineData(3, "waste", "georgio_nuclear_waste")]
    [InlineData(3, "waste visited", "")]
    [InlineData(3, "waste endless", "")]
    [InlineData(52, "loan", "")]
    [InlineData(53, "loan", "georgioLoanPayback")]
    [InlineData(56, "loan", "")]
    [InlineData(53, "loan endless", "")]
    [InlineData(53, "", "")]
    [InlineData(53, "negative", "")]
    public void TheArcsComeOnTheirDaysAsTheirStateAllows(int day, string state, string queued)
    {
        // In each row, state holds space-separated words that are applied one by one below, and
        // queued holds the ids expected that day. An empty queued string means that neither arc
        // may appear.
        Day(day);
        // With no rent due, the payback in these rows hangs on its date. The rent-day route has
        // its own test below.
        Run.rentValue = 0;
        foreach (var s in state.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (s)
            {
                // Ending the override early brings back the normal content setting. Day 12 then
                // loses both its visitors, while lunCriminel still comes on day 13.
                case "off": content.Dispose(); break;
                case "addicted": Story.lunAddictionLevel = 1; break;
                case "arrested": Story.officerLunArrested = true; break;
                case "endless": Run.endlessMode = true; break;
                case "waste": Story.nuclearWasteDumped = 3; break;
                case "visited": Story.georgioNuclearWasteVisited = true; break;
                // A loan of 249 made on day 27 is due 26 days later: day 53 queues the payback,
                // while days 52 and 56 do not.
                case "loan": (Run.loanOfferedToGeorgio, Run.dayWhenLoanOfferedGeorgio) = (249, 27); break;
                // A negative amount must count as no loan, so day 53 stays empty just as it does
                // without any loan.
                case "negative": (Run.loanOfferedToGeorgio, Run.dayWhenLoanOfferedGeorgio) = (-5, 27); break;
            }
        }
        Run.storeClientManager.HandleCharacterLine();
        // Other clients may be queued on the same day, so only ids of the two arcs are compared.
        // Their order counts: on day 12 georgio2 has to stand before officerLunShot.
        Assert.Equal(queued.Split(' ', StringSplitOptions.RemoveEmptyEntries),
            Queue.Select(c => c.identifier).Where(i => GeorgioIds.Contains(i) || LunIds.Contains(i)));
        // Queuing him is enough to set the visited flag, before he ever reaches the counter. The
        // "waste visited" row shows that the flag then keeps him from coming again.
        if (state.Contains("waste") && queued != "") Assert.True(Story.georgioNuclearWasteVisited);
    }

    /// <summary>
    /// The rent is 400, so cash of 399 is one short and brings him, while 400 is enough and does
    /// not. Owning the property or a day that is not a rent day also keeps him away. Endless mode
    /// makes no difference here, although it blocks the dated payback in the calendar test.
    /// </summary>
    [Theory]
    [InlineData(35, 399, false, false, true)]
    [InlineData(35, 399, true, false, true)]
    [InlineData(35, 400, false, false, false)]
    [InlineData(35, 399, false, true, false)]
    [InlineData(28, 399, false, false, false)]
    public void OnARentDayShortOfTheRentTheLoanComesBackFirstInEveryMode(int day, int cash, bool endless, bool owned, bool comes)
    {
        Day(day);
        Run.rentValue = 400;
        Run.playerCash = cash;
        Run.endlessMode = endless;
        Run.IsPropertyPaid = owned;
        (Run.loanOfferedToGeorgio, Run.dayWhenLoanOfferedGeorgio) = (249, 27);
        Run.storeClientManager.CheckRentDay();
        // He has to be first in the queue, not merely somewhere in it. An empty queue gives null
        // and counts as not coming.
        Assert.Equal(comes, Queue.FirstOrDefault()?.identifier == "georgioLoanPayback");
    }

    // ---- Georgio's batches ----

    [Fact]
    public void TheFirstTwoVisitsLayFourRelabelledGoodsWorthWhatTheRealOnesAreWorth()
    {
        // The reference value comes from a fresh, unrenamed item, so a relabelling that also
        // changed the price would be caught.
        var scrapValue = DirectoryMaster.Item("scrap_metal", true).GetBaseValue();
        var intro = AtCounter(Make("georgio1"));
        Assert.Equal(Enumerable.Range(1, 5).Select(i => Line("dialog_georgio_intro_" + i)), Texts(intro.mainDialogue));
        PlayAll(Nodes(intro.mainDialogue));
        // The identifier stays scrap_metal; the relic exists only in the name and flavour text
        // compared below.
        Assert.Equal(Enumerable.Repeat("scrap_metal", 4), FrontIds);
        Assert.All(Front.childItems, relic =>
        {
            Assert.Equal((LocHelper.GetLocalizedItem("item_ancient_alien_relics_name"), LocHelper.GetLocalizedItem("item_ancient_alien_relics_flavor"), ""),
                (relic.name, relic.flavorText, relic.shortDescription));
            Assert.Equal(scrapValue, relic.GetBaseValue());
            Assert.False(GeneralHelper.IsItemOwned(relic));
        });
        Assert.Equal(Line("dialog_georgio_intro_accept"), intro.acceptDealDialogue!.plainText);
        Assert.Equal([Line("dialog_georgio_intro_done")], Texts(intro.allDoneDialogue));
        Assert.Equal([("CLIENT", Line("dialog_georgio_arrest_client_1")), (DialogUIManager.SEC, Line("dialog_georgio_arrest_sec_1"))],
            Spoken(intro.customOnArrestDialogue));
        // After his done line he leaves a second later, not at once.
        PlayAll(Nodes(intro.allDoneDialogue));
        Assert.NotNull(Run.currentClientInstance);
        // Clears the first visitor's goods, which are not owned by the shop, so that FrontIds
        // below holds just the second batch.
        Hub.ClearFrontInvNonOwned();

        var second = AtCounter(Make("georgio1_1"));
        Assert.Equal(Enumerable.Range(1, 5).Select(i => Line("dialog_georgio_intro2_" + i)), Texts(second.mainDialogue));
        PlayAll(Nodes(second.mainDialogue));
        Assert.Equal(Enumerable.Repeat("large_bottled_water", 4), FrontIds);
        Assert.All(Front.childItems, water => Assert.Equal((LocHelper.GetLocalizedItem("item_dehydrated_water_name"), "", ""),
            (water.name, water.flavorText, water.shortDescription)));
        // Both visits must share one arrest exchange, so a change to the first visit's lines has
        // to be made for the second too.
        Assert.Equal(Texts(intro.customOnArrestDialogue), Texts(second.customOnArrestDialogue));
    }

    /// <summary>
    /// Each row names a pack, the flaw the player points out and the expected exchange, written as
    /// speaker and key with a space between.
    /// </summary>
    [Theory]
    [InlineData("georgio2_cigarette1", InsCigaretteHelper.CIGARETTE_SEAL_ISSUE, new[] { "CLIENT ins_cig_georgio_didnt_know", "CLIENT ins_cig_georgio_lower_price" })]
    [InlineData("georgio2_cigarette2", InsCigaretteHelper.CIGARETTE_BOX_ISSUE,
        new[] { "PLAYER ins_cig_georgio_everything_wrong", "CLIENT ins_cig_georgio_ok", "CLIENT ins_cig_georgio_lower_price" })]
    public void HisForgedPacksAnswerAConfrontationEachInTheirOwnWords(string uniqueId, string flaw, string[] exchange)
    {
        var georgio = AtCounter(Make("georgio2"));
        Assert.Equal(Enumerable.Range(1, 4).Select(i => Line("dialog_georgio2_" + i)), Texts(georgio.mainDialogue));
        PlayAll(Nodes(georgio.mainDialogue));
        Assert.Equal(["packet_red_cigarette", "packet_red_cigarette"], FrontIds);
        // Both packs have the same identifier, so the unique id is what tells them apart when
        // choosing the confrontation lines.
        Assert.True(UniqueItemHelper.IsUniqueId(Front.childItems[0], "georgio2_cigarette1"));
        Assert.True(UniqueItemHelper.IsUniqueId(Front.childItems[1], "georgio2_cigarette2"));
        Assert.All(Front.childItems, p => Assert.False(GeneralHelper.IsItemOwned(p)));

        var pack = Front.childItems.Single(p => UniqueItemHelper.IsUniqueId(p, uniqueId));
        var said = InsCigaretteHelper.CreateConfrontDialogue(flaw, pack);
        // Splits "CLIENT ins_cig_georgio_ok" into speaker and key. These keys live in the mechanic
        // texts, not among the dialogue lines that Line reads.
        Assert.Equal(exchange.Select(e => e.Split(' ')).Select(p => ((string?)p[0], (string?)LocHelper.GetLocalizedMechanic(p[1]))), Spoken(said));
        Assert.Equal([("CLIENT", Line("dialog_georgio2_arrest_client")), (DialogUIManager.SEC, Line("dialog_georgio2_arrest_sec"))],
            Spoken(georgio.customOnArrestDialogue));
    }

    /// <summary>
    /// Runs with the stolen-goods mechanic both known and unknown; the nine goods must be the same
    /// and only their stolen marks may differ.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheWantedGeorgioLaysNineToiletriesStolenOnceStolenGoodsAreKnownThenAsksNoQuestions(bool introduced)
    {
        // Set before he arrives, so that the flag is in force when his goods are laid out.
        Run.isStolenItemIntroduced = introduced;
        var georgio = AtCounter(Make("georgio3"));
        Assert.Equal([(georgio.displayName, Line("dialog_georgio3_1")), (georgio.displayName, Line("dialog_georgio3_2")),
                (georgio.displayName, Line("dialog_georgio3_3")), (DialogUIManager.PLAYER, Line("dialog_georgio3_player_1")),
                (georgio.displayName, Line("dialog_georgio3_5"))], Spoken(georgio.mainDialogue));
        // Playing the first three lines is enough to bring the goods; the player's question and
        // the answer to it come after that.
        PlayAll(Nodes(georgio.mainDialogue).Take(3));
        Assert.Equal(["birth_control_pill", "birth_control_pill", "birth_control_pill", "box_tampon", "shampoo", "toilet_paper",
            "toilet_paper", "toilet_paper", "toothpaste"], FrontIds);
        // The cheapest of them are not worth a stolen mark.
        Assert.All(Front.childItems, g => Assert.Equal((false, introduced && g.GetBaseValue() >= 18), (GeneralHelper.IsItemOwned(g), StolenHelper.IsStolenItem(g))));
        // Keeps the check above from passing emptily: once the mechanic is known, at least one of
        // the goods must be worth 18 or more and carry the mark.
        Assert.Equal(introduced, Front.childItems.Any(StolenHelper.IsStolenItem));
        Assert.Equal([Line("dialog_georgio3_done_1"), Line("dialog_georgio3_done_2")], Texts(georgio.allDoneDialogue));
        Assert.Equal(3, Nodes(georgio.customOnArrestDialogue).Count);
    }

    [Fact]
    public void TheEvidenceCrateVisitEndsWithHimGoneAtOnce()
    {
        Run.isStolenItemIntroduced = true;
        var georgio = AtCounter(Make("georgio4"));
        Assert.Equal([Line("dialog_georgio4_1"), Line("dialog_georgio4_2"), Line("dialog_georgio4_3"), Line("dialog_georgio4_4"),
            Line("dialog_georgio4_player_1"), Line("dialog_georgio4_6"), Line("dialog_georgio4_7"), Line("dialog_georgio4_8")], Texts(georgio.mainDialogue));
        // The fifth of the eight lines is the player's.
        Assert.Equal(DialogUIManager.PLAYER, Nodes(georgio.mainDialogue)[4].title);
        PlayAll(Nodes(georgio.mainDialogue));
        var crate = Assert.Single(Front.childItems);
        Assert.Equal(("evidence_box", false, true), (crate.identifier, GeneralHelper.IsItemOwned(crate), StolenHelper.IsStolenItem(crate)));
        Assert.Equal([Line("dialog_georgio4_done_1"), Line("dialog_georgio4_done_2")], Texts(georgio.allDoneDialogue));
        PlayAll(Nodes(georgio.allDoneDialogue));
        // No time is advanced between his last line and this check, so he must be gone
        // immediately, whereas georgio1 is still present at the same point.
        Assert.Null(Run.currentClientInstance);
    }

    [Fact]
    public void ReportingTheWantedGeorgioPaysHisRewardAndLeavesNoWantedVisitInTheNightLog()
    {
        // Starting from zero makes the final cash check show that the reward was paid.
        Run.playerCash = 0;
        var georgio = AtCounter(Make("georgio4"));
        Run.OnCriminalVisit(georgio);
        // Although he is wanted, his visit must not set the daily flag for wanted persons.
        Assert.False(Run.wantedPersonVisitedToday);
        Assert.True(georgio.CanReport());
        // Only starts the arrest. The payment is checked after RunArrest, because the officers
        // need time to arrive.
        Run.OnCustomerReported();
        Assert.Contains("Correct Report of Wanted Customers", Logged);
        RunArrest(Line("dialog_georgio4_arrest_client"));
        Assert.True(Run.playerCash >= 100);
    }

    /// <summary>Lets the officers come and play whatever they say, as the counter does; returns whether the line was heard.</summary>
    void RunArrest(string expectedFirstLine)
    {
        string? heard = null;
        // Gives the scene up to 80 steps of 0.1, which is 8 seconds of host time, to finish. It
        // does not stop early, so the checks after the loop see the settled state.
        for (int i = 0; i < 80; i++)
        {
            host.Advance(0.1);
            // Nothing is played until the first escort is visible and standing still.
            if (StoreUIManager.Instance!.escort1 is not { IsShown: true } officer || officer.IsMoving()) continue;
            // Compares only the head of the current chain, so callers must pass the opening line
            // of the arrest dialogue and not a later one.
            if (dialog.currentDialog?.plainText == expectedFirstLine) heard = expectedFirstLine;
            // Walks the chain and runs the end actions by hand, since no player is there to click
            // through the lines.
            for (var line = dialog.currentDialog; line != null; line = line.nextDialogue) line.ExecuteEndAction();
        }
        Assert.Equal(expectedFirstLine, heard);
        Assert.Null(Run.currentClientInstance);
    }

    [Fact]
    public void TheWasteComesBackOwnedAndTheCountIsCleared()
    {
        // The count decides how many pieces come back: three dumped means three returned.
        Story.nuclearWasteDumped = 3;
        var georgio = AtCounter(Make("georgio_nuclear_waste"));
        Assert.Equal(Enumerable.Range(1, 4).Select(i => Line("dialog_georgio_nuclear_" + i)), Texts(georgio.mainDialogue));
        PlayAll(Nodes(georgio.mainDialogue).Take(3));
        // Counts across front, back and inventory, so the result does not depend on which of them
        // takes each piece.
        Assert.Equal(3, Front.childItems.Concat(Back.childItems).Concat(Hub.invElement!.childItems).Count(g => g.identifier == "nuclear_waste"));
        Assert.All(Front.childItems, g => Assert.True(GeneralHelper.IsItemOwned(g)));
        // The count is already cleared once the first three lines are played, so the same waste is
        // not owed again.
        Assert.Equal(0, Story.nuclearWasteDumped);
        Play(Nodes(georgio.mainDialogue)[^1]);
        // He is still there right after his last line, with no time advanced.
        Assert.NotNull(Run.currentClientInstance);
    }

    // ---- the loan ----

    /// <summary>Plays the request to its last line; returns that line with its choices added.</summary>
    static Dialogue AskForTheLoan(int cash)
    {
        // Has to come before the request, because the amounts on offer are fractions of the cash
        // in hand.
        Run.playerCash = cash;
        var georgio = AtCounter(Make("georgioLoan"));
        var lines = Nodes(georgio.mainDialogue);
        Assert.Equal(Enumerable.Range(1, 5).Select(i => Line("dialog_georgio_loan_" + i)), lines.Select(l => l.plainText));
        // The choices do not exist yet; playing the lines adds them. Reading them before PlayAll
        // would find none.
        Assert.Empty(lines[^1].choices);
        PlayAll(lines);
        return lines[^1];
    }

    /// <summary>
    /// Runs the choice's action first and the chain behind it second, so the end actions of the
    /// answer see whatever the action changed. The token must be the empty NO_CHOICE item.
    /// </summary>
    static void Choose(Dialogue last, int index)
    {
        var (token, target, action) = last.choices[index];
        Assert.Equal((StoreClientList.NO_CHOICE, ""), (token.name, token.shortDescription));
        action!();
        PlayAll(Nodes(target));
    }

    static TagState Tag(GameItem item, string tag) => item.GetTagReadonly(tag);

    /// <summary>
    /// The invariant culture keeps the digits the same whatever the regional settings of the
    /// machine running the tests.
    /// </summary>
    static string Offer(int amount) => Line("dialog_georgio_loan_offer", amount.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Covers both sizes and the rounding: 999 gives 249 or 499, and 1003 halves to 501, leaving
    /// 502.
    /// </summary>
    [Theory]
    [InlineData(999, 0, 249, 750)]
    [InlineData(999, 1, 499, 500)]
    [InlineData(1003, 1, 501, 502)]
    public void AnAcceptedOfferBooksTheLoanAndHandsOverTheMedalAndTheNoteAndThePaybackReturnsItFourfold(int cash, int choice, int lent, int left)
    {
        Day(27);
        var last = AskForTheLoan(cash);
        // Integer division drops the remainder, so 999 offers 249 and 499. Declining is the last
        // choice.
        Assert.Equal([Offer(cash / 4), Offer(cash / 2), Line("dialog_georgio_loan_decline")], last.choices.Select(c => c.target!.plainText));
        Assert.All(last.choices, c => Assert.Equal(DialogUIManager.PLAYER, c.target!.title));
        Choose(last, choice);
        string size = choice == 0 ? "small" : "large";
        // Starts at nextDialogue because the target itself is the player's own offer line, already
        // checked above.
        Assert.Equal([Line("dialog_georgio_loan_accept_" + size + "_1"), Line("dialog_georgio_loan_accept_" + size + "_2"),
            Line("dialog_georgio_loan_promise_1"), Line("dialog_georgio_loan_promise_2")], Texts(last.choices[choice].target!.nextDialogue));
        // The loan is booked with its day, 27, which the calendar later counts from.
        Assert.Equal((left, lent, 27), (Run.playerCash, Run.loanOfferedToGeorgio, Run.dayWhenLoanOfferedGeorgio));
        // The filter ignores other goods, and sorting then reversing gives one fixed order, so it
        // does not matter which of the two was laid first.
        Assert.Equal(["scav_token", "handnote"], FrontIds.Where(i => i is "scav_token" or "handnote").Order(StringComparer.Ordinal).Reverse());
        var note = Front.childItems.Single(i => i.identifier == "handnote");
        Assert.Equal(("I.O.U.", "-Georgio", 2), (Tag(note, PreBuiltItemHelper.HANDNOTE_TITLE).GetString(), Tag(note, PreBuiltItemHelper.HANDNOTE_SIGN).GetString(),
            Tag(note, PreBuiltItemHelper.HANDNOTE_FONT).GetInt()));
        // The amount in the note must match the amount booked, so both have to come from the same
        // rounded figure.
        Assert.Contains("Georgio owes the Shopkeeper " + lent + " Credit.", Tag(note, PreBuiltItemHelper.HANDNOTE_BODY).GetString());
        Assert.True(GeneralHelper.IsItemOwned(note));

        // The payback is built while the loan is still booked in Run, since that figure sets the
        // sum he returns.
        var payback = AtCounter(Make("georgioLoanPayback"));
        var lines = Nodes(payback.mainDialogue);
        Assert.Equal([.. Enumerable.Range(1, 4).Select(i => Line("dialog_georgio_payback_" + i)), Line("dialog_georgio_payback_done")],
            lines.Select(l => l.plainText));
        Assert.False(payback.CanReport());
        // The money arrives within the first four lines, so the closing done line is left
        // unplayed.
        PlayAll(lines.Take(4));
        // Lending 249 out of 999 leaves 750, and four times 249 brings it to 1746. The booked loan
        // drops to zero, so nothing remains to be repaid.
        Assert.Equal((left + 4 * lent, 0), (Run.playerCash, Run.loanOfferedToGeorgio));
    }

    /// <summary>
    /// Choices are counted with the decline: 3 credits give 0 and 1, so one offer remains beside
    /// it. With 1 credit both round to 0, and with -40 both are negative, so declining is all that
    /// is left.
    /// </summary>
    [Theory]
    [InlineData(999, 3)]
    [InlineData(3, 2)]
    [InlineData(1, 1)]
    [InlineData(-40, 1)]
    public void AnOfferUnderOneCreditIsNotMadeAndDecliningChangesNothing(int cash, int choices)
    {
        Day(27);
        var last = AskForTheLoan(cash);
        Assert.Equal(choices, last.choices.Count);
        Assert.Equal(Line("dialog_georgio_loan_decline"), last.choices[^1].target!.plainText);
        // The decline stands last whatever the number of offers, so its index is the count minus
        // one.
        Choose(last, choices - 1);
        Assert.Equal([Line("dialog_georgio_loan_decline_1"), Line("dialog_georgio_loan_decline_2"), Line("dialog_georgio_loan_decline_3")],
            Texts(last.choices[^1].target!.nextDialogue));
        Assert.Equal((cash, 0), (Run.playerCash, Run.loanOfferedToGeorgio));
        Assert.Empty(Front.childItems);
        Day(60);
        Run.storeClientManager.HandleCharacterLine();
        Assert.DoesNotContain(Queue, c => c.identifier == "georgioLoanPayback");
    }

    // ---- officer Lun ----

    static GameItem Narcotic() => DirectoryMaster.Item("fanta_pill", true);

    /// <summary>
    /// Lays the item in Back before selling it and returns the same item. It does not call
    /// onItemAddedToWeighted, so tests that want his reaction to the goods must invoke that
    /// themselves.
    /// </summary>
    GameItem Sell(GameItem item)
    {
        Put(Back, item);
        Run.SellItem(item);
        return item;
    }

    [Fact]
    public void TheOffDutyLunTellsRightFoodFromWrongAndThanksInHisOwnWords()
    {
        var lun = AtCounter(Make("officerLunVisit"));
        Assert.Equal(Enumerable.Range(1, 3).Select(i => Line("dialog_lun_visit_" + i)), Texts(lun.mainDialogue));
        Assert.Equal(Line("dialog_lun_visit_accept"), lun.acceptDealDialogue!.plainText);
        Assert.NotNull(lun.allDoneDialogue);
        lun.onItemAddedToWeighted!(Put(Back, DirectoryMaster.Item("cat_bar", true)));
        Assert.Equal((Line("dialog_lun_visit_right_item"), Dialogue.REACTION_PRIORITY), (dialog.currentDialog?.plainText, dialog.currentDialog?.priority));
        // Clears the first reaction so that the next check can only be met by a new one.
        dialog.SetCurrentDialog(null);
        lun.onItemAddedToWeighted!(Put(Back, DirectoryMaster.Item("scrap_metal", true), 4, 0));
        Assert.Equal(Line("dialog_lun_visit_wrong_item"), dialog.currentDialog?.plainText);
    }

    [Fact]
    public void TwoNarcoticsSoldToTheWoundedLunRaiseHisAddictionToTwoAndEachIsLogged()
    {
        var lun = AtCounter(Make("officerLunShot"));
        Assert.Equal(Enumerable.Range(1, 4).Select(i => Line("dialog_lun_shot_" + i)), Texts(lun.mainDialogue));
        Assert.Equal(Line("dialog_lun_shot_accept"), lun.acceptDealDialogue!.plainText);
        Assert.Null(lun.allDoneDialogue);
        var pill = Put(Back, Narcotic());
        lun.onItemAddedToWeighted!(pill);
        Assert.Equal(Line("dialog_lun_shot_contraband"), dialog.currentDialog?.plainText);
        Run.SellItem(pill);
        Sell(Narcotic());
        // A bandage is a sale as well, but not a narcotic, so the level below must stay at 2.
        Sell(DirectoryMaster.Item("bandage_item", true));
        Assert.Equal(2, Story.lunAddictionLevel);
        Assert.Contains("Lun addiction level: 2", Logged);
        // Sales of narcotics to him are recorded as not for personal use, in line with the
        // IsPersonalConsumption value of false in the trait test.
        Assert.All(Run.soldItemsTracker.Where(s => s.itemId == "fanta_pill"), s => Assert.False(s.isPersonalUse));
    }

    [Fact]
    public void OnDutyTheInjectorCuresTenWhileANarcoticFeedsTwoAndGoodsBeforeHisFirstLineDrawNothing()
    {
        // A known starting level is needed for the sum checked at the end.
        Story.lunAddictionLevel = 2;
        var lun = AtCounter(Make("officerLunBackOnDuty"));
        Assert.Equal(Enumerable.Range(1, 6).Select(i => Line("dialog_lun_duty_" + i)), Texts(lun.mainDialogue));
        var injector = Put(Back, DirectoryMaster.Item("black_injector", true));
        Assert.False(injector.IsGameItemType("NARCOTIC"));
        lun.onItemAddedToWeighted!(injector);
        // Goods laid before his main dialogue has begun must draw no reaction at all.
        Assert.Null(dialog.currentDialog);

        // Set by hand, because this test never plays his main dialogue.
        lun.isMainDialogueStarted = true;
        lun.onItemAddedToWeighted!(injector);
        Assert.Equal([Line("dialog_lun_duty_blackinjector_no"), Line("dialog_lun_duty_blackinjector_no2")], Texts(dialog.currentDialog));
        // Empties the dialogue so that the thanks checked below must come from the sale of the
        // injector.
        dialog.SetCurrentDialog(null);
        Sell(Narcotic());
        Run.SellItem(injector);
        Assert.Equal((Line("dialog_lun_duty_black_injector_thanks"), Dialogue.DEFAULT_PRIORITY), (dialog.currentDialog?.plainText, dialog.currentDialog?.priority));
        // Starting at 2, the narcotic adds 2 and the injector takes off 10, which gives -6. The
        // level may go below zero.
        Assert.Equal(-6, Story.lunAddictionLevel);

        // These are the days on which an addicted Lun returns with his surplus and for his
        // inspection. At -6 he no longer counts as addicted, so neither visit is queued.
        foreach (var day in new[] { 20, 24 })
        {
            Day(day);
            Run.storeClientManager.HandleCharacterLine();
        }
        Assert.DoesNotContain(Queue, c => LunIds.Contains(c.identifier));
    }

    [Fact]
    public void TheCriminalLaysHisFiveGoodsEvenBeforeADistrustingStore()
    {
        var criminal = AtCounter(Make("lunCriminel"));
        Assert.Equal([Line("dialog_lun_crim_1"), Line("dialog_lun_crim_2")], Texts(criminal.mainDialogue));
        PlayAll(Nodes(criminal.mainDialogue));
        Assert.Equal(["stun_baton", "flashbang_grenade", "smoke_grenade", "heavy_pistol_ammo", "heavy_pistol_ammo"], FrontIds);
        // The goods are not the shop's, yet they carry no stolen mark either.
        Assert.All(Front.childItems, g => Assert.Equal((false, false), (GeneralHelper.IsItemOwned(g), StolenHelper.IsStolenItem(g))));
    }

    [Fact]
    public void ReportingTheSurplusLunPaysOneHundredCostsNoStandingForTheReportAndCancelsTheInspection()
    {
        Run.playerCash = 0;
        // Any later visit of the addicted Lun needs this level; without it day 24 would stay empty
        // for the wrong reason.
        Story.lunAddictionLevel = 1;
        var lun = AtCounter(Make("officerLunSurplus"));
        Assert.Equal(Enumerable.Range(1, 5).Select(i => Line("dialog_lun_surplus_" + i)), Texts(lun.mainDialogue));
        PlayAll(Nodes(lun.mainDialogue));
        Assert.Equal(["glock_receiver", "flashbang_grenade", "heavy_pistol_ammo_p", "tazer"], FrontIds);
        Assert.Equal([("CLIENT", Line("dialog_lun_surplus_arrest_client_1")), (DialogUIManager.SEC, Line("dialog_lun_surplus_arrest_sec_1")),
                (DialogUIManager.SEC, Line("dialog_lun_surplus_arrest_sec_2")), ("CLIENT", Line("dialog_lun_surplus_arrest_client_2")),
                (DialogUIManager.SEC, Line("dialog_lun_surplus_arrest_sec_3"))], Spoken(lun.customOnArrestDialogue));

        // Read just before the report and compared before the arrest runs, so only the effect of
        // the report itself is measured.
        double security = Reputation(StoreClient.FACTION_SECURITY);
        Run.OnCustomerReported();
        Assert.Equal(security, Reputation(StoreClient.FACTION_SECURITY));
        RunArrest(Line("dialog_lun_surplus_arrest_client_1"));
        // The arrest sets this flag, which is what keeps day 24 empty below although he is still
        // addicted.
        Assert.True(Story.officerLunArrested);
        Assert.True(Run.playerCash >= 100);

        Day(24);
        Run.storeClientManager.HandleCharacterLine();
        Assert.DoesNotContain(Queue, c => c.identifier == "officerLunInspection");
    }

    [Fact]
    public void TheInspectionTakesLooseNarcoticsFromTheFourPlacesButNotFromAContainerAndHeLeavesAtOnce()
    {
        Run.storeState = PlayerStore.StoreState.OPEN;
        var lun = AtCounter(Make("officerLunInspection"));
        Assert.Equal([Line("dialog_lun_inspect_1"), Line("dialog_lun_inspect_2"), "...", "..."], Texts(lun.mainDialogue));
        Assert.Equal(Line("dialog_lun_duty_accept"), lun.acceptDealDialogue!.plainText);
        // One pill lies in each searched place, in the order inventory, front, back, showcase.
        // LooseNarcotics must return them in that same order.
        var loose = new[] { Put(Hub.invElement!, Narcotic()), Put(Front, Narcotic()), Put(Back, Narcotic()), Put(Hub.showcaseElement!, Narcotic()) };
        var box = Put(Front, DirectoryMaster.Item("satchel", true), 4, 0);
        var kept = Narcotic();
        // Puts a fifth pill inside the satchel. The satchel lies in Front, but its contents must
        // not count as loose.
        Assert.True(GraphUtils.TryAcceptAllOrDestroy(box, kept));
        Assert.Equal(loose, StoreClientUniqueList.LooseNarcotics());
        // Cash and standing are noted before the search, to show at the end that the find costs
        // neither.
        int cash = Run.playerCash;
        double security = Reputation(StoreClient.FACTION_SECURITY);

        PlayAll(Nodes(lun.mainDialogue));
        // A confiscated item ends up without a parent inventory.
        Assert.All(loose, g => Assert.Null(g.parentInventory));
        // Still inside the satchel.
        Assert.NotNull(kept.parentInventory);
        // Rules out the pill having been moved from the satchel to the counter.
        Assert.NotSame(Front, kept.parentInventory);
        Assert.Equal([Line("dialog_lun_inspect_drugs_1"), Line("dialog_lun_inspect_drugs_2")], Texts(dialog.currentDialog));
        Assert.Equal(Dialogue.IMPORTANT_PRIORITY, dialog.currentDialog!.priority);
        PlayAll(Nodes(dialog.currentDialog));
        // He goes as soon as the lines about the find are played, while after a clean search he is
        // still present at this point.
        Assert.Null(Run.currentClientInstance);
        Assert.Equal((cash, security), (Run.playerCash, Reputation(StoreClient.FACTION_SECURITY)));
    }

    [Fact]
    public void AnInspectionWithoutAFindEndsCleanAndHeLeavesASecondLater()
    {
        var lun = AtCounter(Make("officerLunInspection"));
        PlayAll(Nodes(lun.mainDialogue));
        Assert.Equal((Line("dialog_lun_inspect_clear"), Dialogue.IMPORTANT_PRIORITY), (dialog.currentDialog?.plainText, dialog.currentDialog?.priority));
        Play(dialog.currentDialog!);
        // No time has been advanced since his closing line, so he must still be standing there.
        Assert.NotNull(Run.currentClientInstance);
        Assert.Equal(6, Nodes(lun.customOnArrestDialogue).Count);
    }

    // ---- texts ----

    [Fact]
    public void EveryKeyTheFourteenVisitsAndTheirBranchesAskForHasEnglishText()
    {
        // Collects the text keys looked up while the block runs, so the visits have to be played
        // and not merely built.
        var asked = CatalogueTextCheck.Record(() =>
        {
            // Gives the waste visit one piece to bring back, so that it has something to play
            // with.
            Story.nuclearWasteDumped = 1;
            foreach (var id in GeorgioIds.Concat(LunIds))
            {
                var client = AtCounter(Make(id));
                // Walks the four chains even where playing the visit would never reach them, such
                // as an arrest that does not take place.
                foreach (var chain in new[] { client.mainDialogue, client.acceptDealDialogue, client.allDoneDialogue, client.customOnArrestDialogue })
                    _ = Nodes(chain);
                PlayAll(Nodes(client.mainDialogue));
                if (id == "georgioLoan")
                {
                    var last = Nodes(client.mainDialogue)[^1];
                    // Takes each loan choice in turn, on a copy of the list, so that an action
                    // which alters the choices cannot break the loop.
                    foreach (var (_, target, action) in last.choices.ToList())
                    {
                        action!();
                        PlayAll(Nodes(target));
                    }
                }
                // The five goods differ in kind so that the branches for wanted, unwanted and
                // forbidden items and for the injector are reached.
                foreach (var good in new[] { Narcotic(), DirectoryMaster.Item("black_injector", true), DirectoryMaster.Item("cat_bar", true),
                             DirectoryMaster.Item("bandage_item", true), DirectoryMaster.Item("scrap_metal", true) })
                {
                    // Without this flag the on-duty Lun ignores goods, and his reaction lines
                    // would never be asked for.
                    client.isMainDialogueStarted = true;
                    dialog.SetCurrentDialog(null);
                    // Clients without a reaction to goods have no handler here, so a missing one
                    // is skipped.
                    client.onItemAddedToWeighted?.Invoke(good);
                    client.onItemBought?.Invoke(good, 1);
                }
                // Leaves the counter free of this visitor's goods before the next one arrives.
                Hub.ClearFrontInvNonOwned();
            }
            Run.playerCash = 0;
            PlayAll(Nodes(AtCounter(Make("officerLunInspection")).mainDialogue));
        });
        // These keys sit deep in branches. If a branch were no longer reached, the English check
        // alone would still pass, because it sees only the keys that were asked for.
        foreach (var key in new[] { "dialog_lun_duty_blackinjector_no2", "dialog_lun_shot_wrong_item", "dialog_georgio_loan_accept_large_2",
                     "dialog_georgio_loan_decline_3", "item_georgio_iou_body_2", "dialog_lun_inspect_clear", "dialog_lun_duty_black_injector_thanks" })
            Assert.Contains(asked, a => a.key == key);
        CatalogueTextCheck.AssertEnglish(asked);
    }
}
