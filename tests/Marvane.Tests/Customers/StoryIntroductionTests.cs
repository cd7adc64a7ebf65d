/*
 * Plays scripted customer visits through the conversation engine and checks what each line does to
 * the run, the counters and the catalogue. A typical test sets up the run, puts a client at the
 * counter with AtCounter, flattens its dialogue chain with Nodes, and feeds slices of that chain
 * to Play or PlayAll. Between slices it asserts state, so a gift, flag or departure is pinned to a
 * particular line and not just to the whole chain. The tests share the run, hub and UI singletons,
 * so counters and flags carry over from one client to the next within a test.
 */
using Marvane.Tests.Store;
using Xunit;
using static Marvane.Tests.Customers.ChainSteps;
using Intent = Marvane.StoreClient.ClientIntent;
using StartType = Marvane.NewGameData.StartType;

namespace Marvane.Tests.Customers;

/// <summary>
/// The mentor's lessons, the broker's and the janitor's visits, the appraisal board and the inventor's
/// introductions, their chains played line by line through the conversation engine.
/// </summary>
public class StoryIntroductionTests : DayTestBase
{
    static DialogUIManager Screen => DialogUIManager.Instance!;

    static WildUIManager Catalogue => WildUIManager.Instance!;

    /// <summary>
    /// Expected texts come from the same localisation lookup as the dialogue, so the tests pin keys
    /// and arguments and survive a change of wording.
    /// </summary>
    static string Line(string key, params object?[] args) => LocHelper.GetLocalizedDialogue(key, args);

    /// <summary>
    /// Both ends are inclusive: from 6 to 7 gives 7 - 6 + 1 = 2 keys, ending in 6 and 7.
    /// </summary>
    static IEnumerable<string> Lines(string prefix, int from, int to) => Enumerable.Range(from, to - from + 1).Select(i => Line(prefix + i));

    /// <summary>
    /// Compares by reference, so another client built by the same factory does not count. With
    /// nobody at the counter the left side is null and the result is false for a real client.
    /// </summary>
    static bool Present(StoreClient client) => ReferenceEquals(Run.currentClientInstance?.storeClient, client);

    /// <summary>Plays the line as the screen does: its start action, shown, then its end action.</summary>
    static void Play(Dialogue line)
    {
        // The order matters: effects tied to a line's start must be in place before it is shown,
        // and the end action, which may dismiss the client, comes last. A line without a start
        // action is simply shown.
        line.startAction?.Invoke();
        Screen.SetCurrentDialog(line);
        line.ExecuteEndAction();
    }

    static void PlayAll(IEnumerable<Dialogue> lines)
    {
        // The sequence is copied before the first line runs, so an action that alters the
        // underlying list cannot disturb the loop.
        foreach (var line in lines.ToList()) Play(line);
    }

    /// <summary>
    /// Built afresh on each read and kept in counter order, so comparing it with a list checks the
    /// order of the gifts as well as their presence.
    /// </summary>
    List<string> Front => Hub.frontInvinvElement!.childItems.Select(i => i.identifier!).ToList();

    /// <summary>
    /// Returns the items themselves, not their identifiers, so tests can check that a particular
    /// object moved here.
    /// </summary>
    List<GameItem> Back => Hub.backInvinvElement!.childItems.ToList();

    /// <summary>
    /// Registers a service in the run with only its id set and hands back the same object, so a
    /// test can read the flags a chain sets on it. It has to be called before that chain is played.
    /// </summary>
    StoreService Service(string id)
    {
        var service = new StoreService { id = id };
        Run.storeService.Add(service);
        return service;
    }

    // ---- the mentor ----

    [Fact]
    public void EveryLessonIsTheMentorWhoCannotBeSentAwayAndTheSharedChainsAreTitledByTheirOwnName()
    {
        // Factories are listed, not clients, so that each lesson is built only when the loop
        // reaches it.
        Func<StoreClient>[] lessons =
        [
            StoreClientListStory.CreateMentorClient, StoreClientListStory.CreateMentorAfterhours,
            StoreClientListStory.CreateMentorClientVisualInspection, StoreClientListStory.CreateMentorDisplayCase,
            StoreClientListStory.CreateMentorDisplayCaseReminder, StoreClientListStory.CreateMentorClientEventTip,
            StoreClientListStory.CreateMentorBargainIntro, StoreClientListStory.CreateMentorSecRecord,
            StoreClientListStory.CreateMentorShotgun, StoreClientListStory.CreateMentorPermit, StoreClientListStory.CreateMentorClientOutro,
        ];
        string[] chains = ["mentor", "mentorAfterhours", "mentor_event_tip", "mentor_shotgun"];
        foreach (var factory in lessons)
        {
            var lesson = factory();
            Assert.Equal((LocHelper.GetLocalizedClientName("name_the_mentor"), "mentor", Intent.DIALOGUE, false, "NONE", "DEFAULT", false, true),
                (lesson.displayName, lesson.spriteName, lesson.clientIntent, lesson.dismissable, lesson.clientFaction, lesson.bubbleColor,
                    lesson.nonShootable, lesson.arrestable));
            // The display name is the same for all the lessons, but the dialogue title depends on
            // the identifier: the four in chains use name_mentor, the others name_the_mentor.
            string title = LocHelper.GetLocalizedClientName(chains.Contains(lesson.identifier) ? "name_mentor" : "name_the_mentor");
            Assert.Equal(title, lesson.mainDialogue.title);
            Assert.Null(lesson.acceptDealDialogue);
        }
    }

    [Fact]
    public void TheFourChainLessonsHandOverTheirGiftsAndEndTheirOwnVisits()
    {
        var tutorial = TutorialHookLog.Install();
        var first = AtCounter(StoreClientListStory.CreateMentorClient());
        var lines = Nodes(first.mainDialogue);
        Assert.Equal(11, lines.Count);
        // Splitting after line four shows that the tutorial hook and both gifts belong to the
        // opening lines; the remaining seven lead to his departure.
        PlayAll(lines.Take(4));
        Assert.Equal([nameof(TutorialUIManager.OnMentorDone)], tutorial.heard);
        Assert.Equal(2, Front.Count);
        PlayAll(lines.Skip(4));
        Assert.False(Present(first));

        // These lessons share one run and one front counter, so gifts pile up from visit to visit.
        // That is why the checks after the loop look for single items and not for an exact list.
        foreach (var factory in new Func<StoreClient>[]
                 {
                     StoreClientListStory.CreateMentorAfterhours, StoreClientListStory.CreateMentorClientEventTip, StoreClientListStory.CreateMentorShotgun,
                 })
        {
            var lesson = AtCounter(factory());
            PlayAll(Nodes(lesson.mainDialogue));
            Assert.False(Present(lesson));
        }
        Assert.True(Run.isAfterhoursIntroduced);
        Assert.Contains("aug_id_guide", Front);
        Assert.Contains("fanny_pack", Front);
    }

    [Theory]
    [InlineData(StartType.WATER_MERCHANT, new[] { "sign_water" })]
    [InlineData(StartType.SCAV, new[] { "sign_material" })]
    [InlineData(StartType.APPRENTICE, new[] { "sign_food", "sign_household" })]
    [InlineData(StartType.FENCE, new[] { "sign_food", "sign_household" })]
    public void TheDisplayCaseLessonGivesTheSignsOfTheStartThenItsNoteAfterLineThreeAndGoesAfterItsSixth(StartType start, string[] signs)
    {
        // Set before the lesson is built, so the start type is in place whether it is read while
        // building or while playing.
        Run.startType = start;
        var lesson = AtCounter(StoreClientListStory.CreateMentorDisplayCase());
        var lines = Nodes(lesson.mainDialogue);
        Assert.Equal(Lines("dialog_mentor_display_case_", 1, 4).Concat(Lines("dialog_mentor_display_case_reminder_", 6, 7)),
            lines.Select(l => l.plainText));
        PlayAll(lines.Take(2));
        Assert.Empty(Front);
        // The counter is still empty after two lines, so everything found next comes from the
        // third. For FENCE the expected order is sign_food, sign_household, tutorial_page.
        Play(lines[2]);
        Assert.Equal([.. signs, "tutorial_page"], Front);
        Assert.All(Hub.frontInvinvElement!.childItems, i => Assert.True(GeneralHelper.IsItemOwned(i)));
        Assert.True(Run.isDisplayCaseIntroduced);
        // The note is the last item, as the ordered comparison above has just established.
        var note = Hub.frontInvinvElement.childItems[^1];
        Assert.Equal(LocHelper.GetLocalizedMechanic("note_mentor_display_case_title"), note.GetTagReadonly(IntelHelper.TUTORIAL_PAGE_TITLE).valueString);
        // Plays lines four and five, which must not send him away; only the sixth does.
        PlayAll(lines.Skip(3).Take(2));
        Assert.True(Present(lesson));
        Play(lines[^1]);
        Assert.False(Present(lesson));
    }

    [Fact]
    public void ThePermitLessonQuotesFifteenHundredTheSecurityLessonOpensInspectionAtOnceAndTheBargainLessonClosesThePanel()
    {
        // Only the texts are read here, so this client is never brought to the counter.
        var permit = Nodes(StoreClientListStory.CreateMentorPermit().mainDialogue);
        Assert.Equal(10, permit.Count);
        Assert.Equal(Line("dialog_mentor_permit_4", 1500), permit[3].plainText);
        // The comparison above would hold even if the text had no slot for the number, since both
        // sides would then lack it. This check proves that the amount reaches the player.
        Assert.Contains("1500", permit[3].plainText);

        var sec = AtCounter(StoreClientListStory.CreateMentorSecRecord());
        var secLines = Nodes(sec.mainDialogue);
        Assert.Equal(Lines("dialog_mentor_sec_", 1, 8), secLines.Select(l => l.plainText));
        // One line is played alone to show that the flag and the item come with the opening of the
        // lesson, not at its end.
        Play(secLines[0]);
        Assert.True(Run.isVisualInspectionIntroduced);
        Assert.Equal(["intel_sec"], Front);
        PlayAll(secLines.Skip(1));
        Assert.False(Present(sec));

        var bargain = AtCounter(StoreClientListStory.CreateMentorBargainIntro());
        var bargainLines = Nodes(bargain.mainDialogue);
        Assert.Equal(Lines("dialog_mentor_bargain_", 1, 8), bargainLines.Select(l => l.plainText));
        Play(bargainLines[0]);
        Assert.True(Run.isBargainIntroduced);
        var panel = NegociationUIManager.Instance!;
        // The panel is opened by hand after the first line and checked to be active, so that
        // finding it inactive later can only come from the rest of the chain.
        panel.OpenUI();
        Assert.True(panel.uiObject!.ActiveSelf);
        PlayAll(bargainLines.Skip(1));
        Assert.False(panel.uiObject.ActiveSelf);
        Assert.False(Present(bargain));
    }

    [Fact]
    public void WithTheCigaretteSwitchesOffTheVisualLessonLeavesTheNoteAndTheMagnifierAndStillGoes()
    {
        // Cigarette content is off in every run so far.
        Assert.False(TemporarilyDisabledContent.CigaretteEventsEnabled && TemporarilyDisabledContent.CigaretteInspectionEnabled);
        var lesson = AtCounter(StoreClientListStory.CreateMentorClientVisualInspection());
        var lines = Nodes(lesson.mainDialogue);
        Assert.Equal(Lines("dialog_mentor_visual_", 1, 11), lines.Select(l => l.plainText));
        PlayAll(lines);
        Assert.True(Run.isVisualInspectionIntroduced);
        Assert.Equal(["tutorial_page", "magnifier"], Front);
        // The refused guides are nowhere in the store.
        Assert.DoesNotContain(Run.FindAllItem(false), i => i.identifier is "cigarette_guide" or "cigarette_color");
        Assert.False(Present(lesson));
    }

    [Fact]
    public void TheOutroAndTheReminderGoAfterTheirSeventhLine()
    {
        foreach (var (factory, prefix) in new (Func<StoreClient>, string)[]
                 {
                     (StoreClientListStory.CreateMentorClientOutro, "dialog_mentor_outro_"),
                     (StoreClientListStory.CreateMentorDisplayCaseReminder, "dialog_mentor_display_case_reminder_"),
                 })
        {
            var lesson = AtCounter(factory());
            var lines = Nodes(lesson.mainDialogue);
            Assert.Equal(Lines(prefix, 1, 7), lines.Select(l => l.plainText));
            // Stopping one line short proves that the client stays through the sixth line and that
            // the seventh ends the visit.
            PlayAll(lines.Take(6));
            Assert.True(Present(lesson));
            Play(lines[^1]);
            Assert.False(Present(lesson));
        }
    }

    // ---- the broker ----

    [Theory]
    [InlineData(false, 200)]
    [InlineData(true, 100)]
    public void TheNetworkIntroductionGivesFavourOpensTheCatalogueAndGoesOnOnlyWhenItIsClosed(bool hard, int favour)
    {
        Run.isHardMode = hard;
        // The day is set to a distinct number so that the recorded introduction day can be checked
        // against it.
        Day(7);
        var broker = AtCounter(StoreClientListStory.CreateNetworkIntroduction());
        Assert.Equal((LocHelper.GetLocalizedClientName("name_joe_wild"), "joe", "pink", true, false),
            (broker.displayName, broker.spriteName, broker.bubbleColor, broker.nonShootable, broker.dismissable));
        var lines = Nodes(broker.mainDialogue);
        Assert.Equal(Lines("dialog_network_intro_", 1, 8), lines.Select(l => l.plainText));
        PlayAll(lines);
        // Playing all eight lines does not end the visit: the catalogue is open, the broker
        // remains and the day cannot end until the player closes it.
        Assert.Equal((favour, true, 7, true, true), (Run.wildFavor, Run.isNetworkIntroduced, Run.networkIntroducedDay, Catalogue.IsOpen,
            TutorialUIManager.Instance!.isIntroBrowsingUpgrade));
        Assert.True(Catalogue.panel!.ActiveSelf);
        Assert.True(Present(broker));
        Assert.False(Run.CanEndDay());

        // Closing through the button's handler puts the second chain on screen. It is therefore
        // read from the screen's current dialogue and not from the broker's main dialogue.
        Catalogue.OnCloseButtonClicked();
        Assert.False(Catalogue.IsOpen);
        Assert.False(TutorialUIManager.Instance.isIntroBrowsingUpgrade);
        var continuation = Nodes(Screen.currentDialog);
        Assert.Equal(Lines("dialog_wild_network_", 1, 8), continuation.Select(l => l.plainText));
        // The card and the phone contact must be there by the seventh line, while he is still
        // present; the eighth only has to end the visit.
        PlayAll(continuation.Take(7));
        Assert.Equal(["joe_card"], Front);
        Assert.Equal(StorePhoneClient.PhoneState.Regular, StorePhoneClient.GetWildPhoneClient()!.phoneState);
        Assert.True(Present(broker));
        Play(continuation[^1]);
        Assert.False(Present(broker));
    }

    [Fact]
    public void TheBailoutBecomesDismissableWithItsFavourAndWaitsByTheCatalogue()
    {
        // Starts above zero so that the reset made by the last line can be seen.
        Run.daySinceLastBrowseUpgrade = 4;
        var broker = AtCounter(StoreClientListStory.CreateWildBailout());
        var lines = Nodes(broker.mainDialogue);
        Assert.Equal(Lines("dialog_wild_bailout_", 1, 4), lines.Select(l => l.plainText));
        // The effects are spread over the chain: nothing after line two, favour and dismissability
        // with line three, and the catalogue with the counter reset only with line four.
        PlayAll(lines.Take(2));
        Assert.False(broker.dismissable);
        Play(lines[2]);
        Assert.Equal((true, 250), (broker.dismissable, Run.wildFavor));
        Assert.False(Catalogue.IsOpen);
        Play(lines[3]);
        Assert.Equal((0, true), (Run.daySinceLastBrowseUpgrade, Catalogue.IsOpen));
        Catalogue.CloseUI();
        // Closing the catalogue does not end this visit, unlike the upgrade reminder's, so the
        // player has to send him away.
        Assert.True(Present(broker));
    }

    [Fact]
    public void TheUpgradeReminderLeavesWithTheCatalogueAndTheNetworkReminderGivesACardOnlyToAStoreWithoutOne()
    {
        Run.daySinceLastBrowseUpgrade = 6;
        var reminder = AtCounter(StoreClientListStory.CreateUpgradeReminder());
        Assert.True(reminder.dismissable);
        PlayAll(Nodes(reminder.mainDialogue));
        // The chain has run out but he is still here; it is closing the catalogue that ends the
        // visit.
        Assert.Equal((0, true), (Run.daySinceLastBrowseUpgrade, Present(reminder)));
        // Escape closes the catalogue as its close button does.
        Assert.True(StoreUIManager.Instance!.ResolveEscape());
        Assert.False(Catalogue.IsOpen || Catalogue.panel!.ActiveSelf);
        Assert.False(Present(reminder));

        // The card is unowned and lies on the back counter, and it still counts as the store
        // having one, so the first reminder gives nothing.
        var card = Put(Hub.backInvinvElement!, Good("joe_card", owned: false));
        var network = AtCounter(StoreClientListStory.CreateNetworkReminder());
        var lines = Nodes(network.mainDialogue);
        Assert.Equal(Lines("dialog_wild_network_reminder_", 1, 5), lines.Select(l => l.plainText));
        PlayAll(lines);
        Assert.Empty(Front);
        Assert.False(Present(network));

        // With the only card destroyed, the same chain played by a fresh client must now hand one
        // over. The front counter was empty before, so the card found there is the gift.
        card.Destroy();
        AtCounter(StoreClientListStory.CreateNetworkReminder());
        PlayAll(Nodes(Run.currentClientInstance!.storeClient!.mainDialogue));
        Assert.Equal(["joe_card"], Front);
    }

    [Fact]
    public void TheInsuranceAndTheMarketplaceEndTheirVisitsAsTheirLastLinesSay()
    {
        // The service has to be in the run before the chain plays, since the chain marks it
        // introduced and unlocked.
        var insurance = Service("INSURANCE_SERVICE");
        var broker = AtCounter(StoreClientListStory.CreateInsuranceIntroduction());
        Assert.False(broker.dismissable);
        var lines = Nodes(broker.mainDialogue);
        Assert.Equal(Lines("dialog_insurance_", 1, 11), lines.Select(l => l.plainText));
        PlayAll(lines);
        Assert.Equal((true, true, false), (insurance.introduced, insurance.unlocked, Present(broker)));

        var market = AtCounter(StoreClientListStory.CreateMarketplaceIntro());
        Assert.Equal((true, false), (market.dismissable, market.arrestable));
        var marketLines = Nodes(market.mainDialogue);
        Assert.Equal(Lines("dialog_marketplace_intro_", 1, 8), marketLines.Select(l => l.plainText));
        // The marketplace chain finishes with the catalogue open, whereas the insurance chain
        // finishes with the broker gone.
        PlayAll(marketLines);
        Assert.True(Catalogue.IsOpen);
    }

    // ---- the janitor ----

    [Theory]
    [InlineData("janitorUEIntroduction", "dialog_janitor_ue_", 11, 8)]
    [InlineData("janitorUEIntroductionFence", "dialog_janitor_ue_fence_", 9, 3)]
    public void TheExchangeOpensWithItsDirectiveWhileTheJanitorIsStillTalking(string identifier, string prefix, int count, int unlockLine)
    {
        var janitor = AtCounter(StoreClientListDict.CreateStoreClient(identifier));
        Assert.Equal((identifier, LocHelper.GetLocalizedClientName("name_sawyer"), "sawyer", false),
            (janitor.identifier, janitor.displayName, janitor.spriteName, janitor.dismissable));
        var lines = Nodes(janitor.mainDialogue);
        Assert.Equal(Lines(prefix, 1, count), lines.Select(l => l.plainText));
        // The slices cover the chain exactly once. For the fence version, 9 lines with the unlock
        // at 3, they are 2 lines, the unlocking line, 9 - 3 - 1 = 5 lines, and the last one.
        PlayAll(lines.Take(unlockLine - 1));
        Assert.False(Run.exchangeManager.isExchangeUnlocked);
        Play(lines[unlockLine - 1]);
        Assert.True(Run.exchangeManager.isExchangeUnlocked);
        // The directive arrives with the very line that unlocks the exchange, and it is alone on
        // the counter.
        Assert.Equal(["exchange_directive"], Front);
        PlayAll(lines.Skip(unlockLine).Take(count - unlockLine - 1));
        Assert.True(Present(janitor));
        Play(lines[^1]);
        Assert.False(Present(janitor));
    }

    [Fact]
    public void GiftsAFullFrontCounterCannotTakeGoWhereTheStoreHasRoomInsteadOfBeingLost()
    {
        var front = Hub.frontInvinvElement!;
        // Shrinks the counter to a single cell, which the radio then fills, so no gift can be
        // placed there.
        front.SetShape(1, 1);
        // The player's own good stays on the counter through both visits.
        Put(front, Good("radio"));
        // This start earns a single sign, which makes three expected gifts: the directive, the
        // sign and the note.
        Run.startType = StartType.SCAV;
        PlayAll(Nodes(AtCounter(StoreClientListStory.CreateJanitorUndergroundExchangeIntroductionFence()).mainDialogue));
        PlayAll(Nodes(AtCounter(StoreClientListStory.CreateMentorDisplayCase()).mainDialogue));
        var gifts = Run.FindAllItem(true).Where(i => i.identifier is "exchange_directive" or "sign_material" or "tutorial_page").ToList();
        // Sorted by identifier because the gifts may land in different places, so the order in
        // which they are found carries no meaning. Comparing the full list also catches a gift
        // handed out twice.
        Assert.Equal(["exchange_directive", "sign_material", "tutorial_page"], gifts.Select(g => g.identifier!).Order());
        Assert.All(gifts, g => Assert.True(GeneralHelper.IsItemOwned(g) && !IsGone(g)));
        Assert.DoesNotContain(log.Warnings, w => w.Contains("front counter full"));
    }

    [Fact]
    public void TheFirstJanitorIntroducesAndUnlocksTheJanitorialServiceAfterHisTenthLine()
    {
        var janitorial = Service("JANITORIAL_SERVICE");
        var janitor = AtCounter(StoreClientListStory.CreateJanitorIntroduction());
        var lines = Nodes(janitor.mainDialogue);
        Assert.Equal(Lines("dialog_janitor_intro_", 1, 10), lines.Select(l => l.plainText));
        // Nine of the ten lines must leave the service untouched; the last one introduces it,
        // unlocks it and ends the visit.
        PlayAll(lines.Take(9));
        Assert.False(janitorial.introduced);
        Play(lines[^1]);
        Assert.Equal((true, true, false), (janitorial.introduced, janitorial.unlocked, Present(janitor)));
    }

    // ---- the appraisal board ----

    static readonly string[] FeeChoices =
        ["dialog_appraisal_board_choice_decline", "dialog_appraisal_board_choice_later", "dialog_appraisal_board_choice_join"];

    /// <summary>
    /// Each mode is tried at its exact fee and at one below it: 170 and 169 in hard mode, 85 and 84
    /// otherwise. Having exactly the fee is enough.
    /// </summary>
    [Theory]
    [InlineData(true, 170, 3)]
    [InlineData(true, 169, 2)]
    [InlineData(false, 85, 3)]
    [InlineData(false, 84, 2)]
    public void TheFeeLineOffersDeclineLaterAndJoinOnlyToAPlayerWithTheFeeWhenTheLastOpeningLineStarts(bool hard, int cash, int choices)
    {
        Run.isHardMode = hard;
        Run.playerCash = cash;
        var board = AtCounter(StoreClientListStory.CreateStoryAppraisalBoard());
        Assert.Equal(("appraisalBoardIntro", "admin", true, true), (board.identifier, board.spriteName, board.nonShootable, board.dismissable));
        var lines = Nodes(board.mainDialogue);
        Assert.Equal(Lines("dialog_appraisal_board_intro_", 1, 7).Append(Line("dialog_appraisal_board_fee", hard ? 170 : 85)),
            lines.Select(l => l.plainText));
        var fee = lines[^1];
        // Join is not part of the chain as built. It is added while the seven opening lines play,
        // before the fee line itself is played, so the count goes from 2 to 3 only if the cash
        // suffices at that point.
        Assert.Equal(2, fee.choices.Count);
        PlayAll(lines.Take(7));
        Assert.Equal(choices, fee.choices.Count);
        Assert.All(fee.choices, c => Assert.Equal(("$", "", ""), (c.item.identifier, c.item.name, c.item.shortDescription)));
        // Only the join text takes the fee as an argument, hence the special case for index 2.
        Assert.Equal(FeeChoices.Take(choices).Select((k, i) => i == 2 ? Line(k, hard ? 170 : 85) : Line(k)),
            fee.choices.Select(c => c.target!.plainText));
        Assert.All(fee.choices, c => Assert.Equal(DialogUIManager.PLAYER, c.target!.title));
    }

    [Fact]
    public void JoiningTakesTheFeeGivesTheKitAndRecordsTheDayOnlyOnTheFirstVisit()
    {
        Day(8);
        Run.playerCash = 100;
        var board = AtCounter(StoreClientListStory.CreateStoryAppraisalBoard());
        var lines = Nodes(board.mainDialogue);
        PlayAll(lines);
        // Index 2 exists only because the chain was played with enough cash. The nodes begin with
        // the choice's own line, so the four join lines make five nodes.
        var join = Nodes(lines[^1].choices[2].target);
        Assert.Equal([Line("dialog_appraisal_board_choice_join", 85), .. Lines("dialog_appraisal_board_join_", 1, 4)], join.Select(l => l.plainText));
        PlayAll(join.Take(2));
        Assert.Empty(Front);
        // Only the start action of the third node is run, which shows that payment, record and kit
        // come when the line begins and not when it ends. From 100 the fee of 85 leaves 15.
        join[2].startAction!();
        Assert.Equal((15, true, 8), (Run.playerCash, Run.isAppraisalIntroduced, Run.appraisalIntroducedDay));
        Assert.Equal(["tutorial_page", "hand_guide", "magnifier", "cert1"], Front);
        PlayAll(join.Skip(2));
        // The board leaves after a delay, so the clock has to be moved on before the absence can
        // be checked.
        host.Advance(1.1);
        Assert.False(Present(board));

        // A later day and fresh cash make the second visit tell apart what repeats and what does
        // not: the fee is taken again, 100 - 85 = 15, but the recorded day stays 8.
        Day(20);
        Run.playerCash = 100;
        var second = AtCounter(StoreClientListStory.CreateStoryAppraisalBoard2());
        var secondLines = Nodes(second.mainDialogue);
        Assert.Equal([Line("dialog_appraisal_board2_intro_1"), Line("dialog_appraisal_board2_intro_2"), Line("dialog_appraisal_board2_fee")],
            secondLines.Select(l => l.plainText));
        PlayAll(secondLines);
        var secondJoin = Nodes(secondLines[^1].choices[2].target);
        Assert.Equal(Line("dialog_appraisal_board2_join_4"), secondJoin[^1].plainText);
        PlayAll(secondJoin);
        Assert.Equal((15, 8), (Run.playerCash, Run.appraisalIntroducedDay));
    }

    [Fact]
    public void CashSpentAfterTheChoiceAppearedDisablesJoinAndLaterQueuesTheSecondVisitSevenDaysAhead()
    {
        Run.playerCash = 85;
        Run.storeState = PlayerStore.StoreState.OPEN;
        var board = AtCounter(StoreClientListStory.CreateStoryAppraisalBoard());
        var lines = Nodes(board.mainDialogue);
        PlayAll(lines);
        var fee = lines[^1];
        // One below the fee, after the choice has been added. The choice stays in the list, but
        // its enabled state follows the cash held at the moment of asking.
        Run.playerCash = 84;
        Assert.False(fee.IsChoiceEnabledAt(2));
        Assert.True(fee.IsChoiceEnabledAt(0) && fee.IsChoiceEnabledAt(1));

        PlayAll(Nodes(fee.choices[1].target));
        // The queue is kept as two parallel lists, so the last id and the last day number belong
        // to the same entry.
        Assert.Equal(("appraisalBoardIntro2", 7), (Run.futurStoreClientIdQueue[^1], Run.futurStoreClientDayQueue[^1]));
        host.Advance(1.1);
        Assert.False(Present(board));
        // The queued id is only useful if the dictionary can turn it into a client, so that is
        // checked too.
        Assert.IsType<StoreClient>(StoreClientListDict.CreateStoreClient("appraisalBoardIntro2"));

        // Sending the second visit away without choosing must not queue another one, so the count
        // is taken before it arrives.
        int queued = Run.futurStoreClientIdQueue.Count;
        var dismissed = AtCounter(StoreClientListStory.CreateStoryAppraisalBoard2());
        PlayAll(Nodes(dismissed.mainDialogue));
        Run.DismissCurrentClient(false, true, true);
        Assert.Equal(queued, Run.futurStoreClientIdQueue.Count);
    }

    // ---- the inventor ----

    [Theory]
    [InlineData(false, -75)]
    [InlineData(true, -35)]
    public void TheFurnaceOnTheBackCounterPushesEverythingElseToTheFrontAndKeepsOneFirstTimeDiscount(bool hard, int percent)
    {
        Run.isHardMode = hard;
        var inventor = AtCounter(StoreClientListStory.CreateInventorIntro());
        Assert.Equal((StoreClient.FACTION_LOWER, Intent.SELL, true, false, false, true),
            (inventor.clientFaction, inventor.clientIntent, inventor.nonShootable, inventor.isBargainAvailable, inventor.dismissable,
                inventor.isMultiBuyDisabled));
        var lines = Nodes(inventor.mainDialogue);
        Assert.Equal(Lines("dialog_inventor_intro_", 1, 11), lines.Select(l => l.plainText));
        PlayAll(lines);
        Assert.True(Run.storeClientData!.isJacksonIntroduced);
        Assert.True(inventor.dismissable);
        // Single also fails if the chain has put anything else on the counter.
        var furnace = Hub.frontInvinvElement!.childItems.Single();
        Assert.Equal(("furnace", false), (furnace.identifier, GeneralHelper.IsItemOwned(furnace)));

        var mine = Good("flux_agent");
        Assert.Equal(0, GraphUtils.TryAcceptAll(Hub.backInvinvElement!, mine));
        Assert.Equal([mine], Back);
        // Placing the furnace on the back counter succeeds although the flux is already there; the
        // flux is moved to the front and the furnace is left alone.
        Assert.Equal(0, GraphUtils.TryAcceptAll(Hub.backInvinvElement!, furnace));
        Assert.Equal([furnace], Back);
        Assert.Contains(mine, Hub.frontInvinvElement.childItems);
        Assert.Single(furnace.itemFeatures, f => f.identifier == "firstTimeDiscount");
        Assert.Equal(percent, furnace.FindItemFeatureByID("firstTimeDiscount")!.GetFakeValueModifier());
        Assert.DoesNotContain(mine.itemFeatures, f => f.identifier == "firstTimeDiscount");

        // Moving the furnace to the front and back again must neither drop the discount nor add a
        // second one, hence a check after each move.
        Assert.Equal(0, GraphUtils.TryAcceptAll(Hub.frontInvinvElement, furnace));
        Assert.Single(furnace.itemFeatures, f => f.identifier == "firstTimeDiscount");
        Assert.Equal(0, GraphUtils.TryAcceptAll(Hub.backInvinvElement!, furnace));
        Assert.Single(furnace.itemFeatures, f => f.identifier == "firstTimeDiscount");
    }

    [Fact]
    public void BuyingTheFurnacePlaysTheAcceptChainWithTheCreditTheBookAndTwoFluxesAndHisOtherGoodsVanish()
    {
        var inventor = AtCounter(StoreClientListStory.CreateInventorIntro());
        PlayAll(Nodes(inventor.mainDialogue));
        var furnace = Hub.frontInvinvElement!.childItems.Single();
        // An unowned item beside the furnace stands for the rest of his goods, which must
        // disappear once the deal is accepted.
        var stray = Put(Hub.frontInvinvElement, Good("radio", owned: false), 10, 0);
        // The purchase makes the player a furnace owner before the chain's second line ends.
        GeneralHelper.SetItemOwned(furnace, true);
        inventor.onDealAccepted!();
        // Checked before any line of the accept chain is played, so the removal belongs to the
        // deal callback and not to the dialogue.
        Assert.True(IsGone(stray));
        var accept = Nodes(inventor.acceptDealDialogue);
        Assert.Equal(Lines("dialog_inventor_accept_", 1, 6), accept.Select(l => l.plainText));
        PlayAll(accept.Take(2));
        // Sorted because only the contents matter here. The list keeps duplicates, so both fluxes
        // are counted, and it shows that the bought furnace was not cleared with the other goods.
        Assert.Equal(["energy_credit", "flux_agent", "flux_agent", "furnace", "ingot_book"], Front.Order());
        Assert.Equal(50, PowerHelper.GetEnergy(Hub.frontInvinvElement.childItems.Single(i => i.identifier == "energy_credit")));
        Assert.True(Present(inventor));
        PlayAll(accept.Skip(2));
        Assert.False(Present(inventor));
    }

    [Fact]
    public void TheModuleVisitOffersThreeModulesAfterItsFirstLineAndLetsSeveralBeBought()
    {
        var inventor = AtCounter(StoreClientListDict.CreateStoreClient("inventorModuleIntro"));
        Assert.Equal((true, false, Intent.SELL), (inventor.dismissable, inventor.isMultiBuyDisabled, inventor.clientIntent));
        var lines = Nodes(inventor.mainDialogue);
        Assert.Equal(Lines("dialog_inventor_module_", 1, 4), lines.Select(l => l.plainText));
        // The first line alone must set the flag and lay out the modules, so the player can
        // already buy while the rest is being said.
        Play(lines[0]);
        Assert.True(Run.storeClientData!.isModuleIntroduced);
        Assert.Equal(["system_module_performance", "system_module_efficiancy", "system_module_quality"], Front);
        var module = Hub.frontInvinvElement!.childItems[0];
        Assert.False(GeneralHelper.IsItemOwned(module));
        // The discount is on the module while it still lies on the front counter, and the move to
        // the back must not add another.
        Assert.Single(module.itemFeatures, f => f.identifier == "firstTimeDiscount");
        Assert.Equal(0, GraphUtils.TryAcceptAll(Hub.backInvinvElement!, module));
        Assert.Single(module.itemFeatures, f => f.identifier == "firstTimeDiscount");
        // Counting both counters shows that moving one module neither removes nor duplicates the
        // others.
        Assert.Equal(3, Front.Count + Back.Count);
        // This visit closes through the all-done chain, not the accept chain, which fits a client
        // from whom several items can be bought.
        var done = Nodes(inventor.allDoneDialogue);
        Assert.Equal(Lines("dialog_inventor_module_accept_", 1, 4), done.Select(l => l.plainText));
        PlayAll(done);
        Assert.False(Present(inventor));
    }

    // ---- every text ----

    [Fact]
    public void EveryLineTitleAndNoteOfTheTwentyFourClientsHasEnglishText()
    {
        // Ample cash, so that the join choice is offered, and its texts requested, on both
        // appraisal visits.
        Run.playerCash = 10000;
        // Collects the category and key of the texts requested while the block runs, so a text is
        // covered only if the loop really causes it to be looked up.
        var asked = CatalogueTextCheck.Record(() =>
        {
            string[] keys =
            [
                "mentor", "mentorAfterhours", "mentor_visual_inspection", "mentor_display_case", "mentor_display_case_reminder",
                "mentor_event_tip", "mentor_bargain", "mentor_sec_record", "mentor_outro", "insuranceIntroduction", "wild2",
                "wild_upgrade_reminder", "wild_network_reminder", "wild_bailout", "wildMarketplaceIntro", "janitorIntroduction",
                "janitorUEIntroduction", "janitorUEIntroductionFence", "appraisalBoardIntro", "appraisalBoardIntro2", "inventorIntro",
                "inventorModuleIntro",
            ];
            // The 22 dictionary keys plus the shotgun and permit lessons, which are added through
            // their factories, make the 24 clients.
            var factories = keys.Select(k => (Func<StoreClient>)(() => StoreClientListDict.CreateStoreClient(k)))
                .Append(StoreClientListStory.CreateMentorShotgun).Append(StoreClientListStory.CreateMentorPermit);
            foreach (var factory in factories)
            {
                var client = AtCounter(factory());
                var lines = Nodes(client.mainDialogue);
                PlayAll(lines);
                // Read after the chain has played, because choices can be added during play. The
                // branches are played one after another on the same client, and a last line
                // without choices skips the loop.
                foreach (var choice in lines[^1].choices) PlayAll(Nodes(choice.target));
                // Not every client has these two chains; the mentor's accept chain, for one, is
                // null, so Nodes has to cope with null here.
                PlayAll(Nodes(client.acceptDealDialogue));
                PlayAll(Nodes(client.allDoneDialogue));
                // Resets the catalogue and the front counter so that one client's open screen or
                // unsold goods do not affect the next.
                Catalogue.CloseUI();
                Hub.ClearFrontInvNonOwned();
            }
        });
        // Two known keys, the last join line of the second visit and a note's text, prove that the
        // recording reached deep branches; an empty recording would otherwise have nothing to fail
        // on.
        Assert.Contains(("Dialogue", "dialog_appraisal_board2_join_4"), asked);
        Assert.Contains(("Mechanic", "note_appraisal_body"), asked);
        CatalogueTextCheck.AssertEnglish(asked);
    }
}
