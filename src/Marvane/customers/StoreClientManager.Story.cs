/*
 * Queues scripted clients by testing the day number, run flags, story progress and what the store
 * holds. Each public handler appends through AddClient, so the order of rules is the order of
 * arrival unless AddClient's filters refuse someone. ClientGenCheck later keeps the client nearest
 * the head when identifiers repeat, so reordering rules can change who survives. Several handlers
 * also advance counters or set one-time flags in the run state, so a second call on the same day
 * would count that day twice or queue clients again.
 */
using Marvane.Engine;

namespace Marvane;

// The scripted arrivals: the introduction's calendar, the clients of a skipped introduction, the fixed-day and
// weekly visitors, the reminders, the character arcs and the inventor's storage visit.
public partial class StoreClientManager
{
    static PlayerStore RunState => PlayerStore.Instance;

    /// <summary>
    /// Creates the story data on first use and stores it back in the run state, so flags written
    /// through this property are kept there instead of being lost with a temporary object.
    /// </summary>
    static StoreClientData Story => RunState.storeClientData ??= new StoreClientData();

    /// <summary>
    /// A missing or destroyed hub counts as holding none of the item. Callers therefore treat it
    /// like an empty store: the magnifier is handed out and the storage offers use their earliest
    /// days.
    /// </summary>
    static int StoreItemCount(string id) =>
        MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub.GetItemCountById(id) : 0;

    /// <summary>A skipped introduction still brings its few fixed clients on days 1, 2 and 5.</summary>
    public void HandleSkipClient()
    {
        var run = RunState;
        if (!run.skipIntro) return;
        switch (Day())
        {
            case 1:
                // These two starts meet the fence introduction at once; for the Sawyer crew,
                // StoryDay leaves out the janitor's introduction on day 10.
                if (run.IsFenceStart() || StartingPerk.IsSawyerCrew())
                    AddClient(StoreClientListStory.CreateJanitorUndergroundExchangeIntroductionFence());
                AddClient(StoreClientList.CreateScavGeneral());
                AddClient(PickSupplierClient());
                break;
            case 2:
                AddClient(StoreClientListWanted.CreateWanted4());
                break;
            // The full introduction brings this same client on day 8, in StoryDay.
            case 5:
                AddClient(StoreClientListStory.CreateStoryAppraisalBoard());
                break;
        }
    }

    /// <summary>Fixed-day and recurring scripted clients, each rule tested every day in its order, then the blackmailer.</summary>
    public void HandleAlwayClient()
    {
        var run = RunState;
        int day = Day();
        // Day 1 gives 1 and day 7 gives 0, so the lottery test for 4 matches days 4, 11, 18 and so
        // on.
        int weekday = day.Mod(7);
        if (day == 18) AddClient(StoreClientUniqueList.LandlordWholesale());
        // An equality test gives a single chance: if the exchange is already unlocked on day 25,
        // no later day makes up for it. The permit and shotgun visits below work the same way.
        if (day == 25 && !run.exchangeManager.isExchangeUnlocked)
            AddClient(StoreClientListStory.CreateJanitorUndergroundExchangeIntroduction());
        // This cycle is eight days long, not a week: days 1, 9, 17 and 25 match, so the visit
        // falls one weekday later each time.
        if (StoreClientData.CanRecurrentJuanAppear() && day.Mod(8) == 1) AddClient(StoreClientListWanted.CreateWanted7());
        if (LotteryHelper.IsLotteryUnlocked() && weekday == 4) AddClient(StoreClientList.CreateLotteryRep());
        // No day is tested and no flag is set here, so the introduction is queued again on each
        // call until isModuleIntroduced becomes true elsewhere or another condition stops holding.
        if (Story.isJacksonIntroduced && !Story.isModuleIntroduced && run.IsPlayerHaveMachine())
            AddClient(StoreClientListStory.CreateInventorModuleIntro());
        if (day == 17 && !run.hasBusinessPermit) AddClient(StoreClientListStory.CreateMentorPermit());
        if (day == 12 && !run.isAugIntroduced) AddClient(StoreClientListStory.CreateMentorShotgun());
        // Day 10 asks about the marketplace requests; nothing depends on the answer yet.
        if (day == 10) NetworkUpgrade.IsMarketplaceRequestsUnlocked();
        HandleBusinessPermitOfficial();
        HandleBlackmailClient();
    }

    void HandleBusinessPermitOfficial()
    {
        int day = Day();
        // The remainder 3 first occurs after day 30 on day 31, then on 38, 45 and so on, until the
        // player holds the permit.
        if (day <= 30 || day.Mod(7) != 3 || RunState.hasBusinessPermit) return;
        // Day 31 is the one visit without growth. From day 38 the bribe grows before the client is
        // created, once per visit, so calling this method twice in a day would grow it twice.
        if (day >= 38) StoreClientList.GrowBribe();
        AddClient(StoreClientList.CreateBusinessPermit());
    }

    /// <summary>With the blackmail start: his introduction on day 1, then a visit every week.</summary>
    public void HandleBlackmailClient()
    {
        if (!StartingPerk.IsBlackmail()) return;
        int day = Day();
        // Day 1 also satisfies the weekly test, so the else keeps the introduction and the
        // ordinary visit from being queued together. The weekly visits start on day 8.
        if (day == 1) AddClient(StoreClientListSpec.CreateBlackmailerIntro());
        else if (day.Mod(7) == 1) AddClient(StoreClientListSpec.CreateBlackmailer());
    }

    /// <summary>The introduction's first fourteen days: the magnifier, the security-record lesson and each day's clients.</summary>
    public void HandleClientFromIntro()
    {
        var run = RunState;
        if (!run.enableStoryClient) return;
        int day = Day();
        Log.Info("Handling Client From Story, Day: " + day);
        // Testing for day 3 or later, not day 3 exactly, lets the handover still happen if a
        // cigarette switch is turned off later in the run.
        if (day >= 3 && (!TemporarilyDisabledContent.CigaretteEventsEnabled || !TemporarilyDisabledContent.CigaretteInspectionEnabled)
            && !run.isVisualInspectionIntroduced)
        {
            // Without the cigarette lesson the magnifier still has to reach the player.
            run.isVisualInspectionIntroduced = true;
            // The flag is already set at this point, so a player who owns a magnifier now gets
            // none from this rule later, even after losing it.
            if (StoreItemCount("magnifier") == 0)
                run.AddDirectSellingItemToTable(DirectoryMaster.Item("magnifier"), true, false, false, 0);
        }
        // No day limit applies, so the lesson comes on the first call that finds a positive crime
        // value, even after day 14. It stands before the loop so that the mentor arrives ahead of
        // the day's story clients.
        if (!run.isSecurityRecordIntroduced && run.secData.GetTotalCrimeValue() > 0)
        {
            run.isSecurityRecordIntroduced = true;
            AddClient(StoreClientListStory.CreateMentorSecRecord());
        }
        // StoryDay runs lazily: each client is created and queued before the iterator moves to its
        // next yield. Conditions inside StoryDay are thus read after the earlier clients of that
        // day were added.
        foreach (var factory in StoryDay(day)) AddClient(factory());
    }

    /// <summary>The factories of a day of the introduction, in queue order; none outside days 1 to 14.</summary>
    static IEnumerable<Func<StoreClient>> StoryDay(int day)
    {
        switch (day)
        {
            case 1:
                yield return StoreClientListStory.CreateMentorClient;
                yield return StoreClientListStory.CreateFoodSellerStory;
                yield return StoreClientListStory.CreateFoodBuyerStory;
                yield return StoreClientListStory.CreateFoodBuyerStory2;
                yield return StoreClientListStory.CreateSecWantedIntroduction;
                break;
            case 2:
                yield return StoreClientList.CreateJunkerSellOnly;
                yield return StoreClientListTier.CreateLowerRepairman;
                yield return StoreClientListStory.CreateFoodSellerStory2;
                // The condition is read when the iterator gets here, after the three clients above
                // have been queued.
                if (!StartingPerk.IsAgoraphobia()) yield return StoreClientListStory.CreateMentorAfterhours;
                break;
            case 3:
                yield return StoreClientListStory.CreateMentorClientVisualInspection;
                yield return StoreClientListStory.CreateStoryCigaretteVendor;
                yield return StoreClientListTier.CreateScavFood;
                yield return StoreClientList.CreateScavGeneral;
                yield return StoreClientListWanted.CreateWanted3;
                break;
            case 4:
                yield return StoreClientListStory.CreateStoryCigaretteVendor2;
                yield return StoreClientList.CreateUpperLowerVisitor;
                yield return StoreClientList.CreateFlexiBuyer;
                yield return StoreClientListStory.CreateInsuranceIntroduction;
                break;
            case 5:
                yield return StoreClientListStory.CreateStoryScrapSeller;
                yield return StoreClientList.CreateFlexiBuyer;
                yield return StoreClientListSupplier.CreateScavFoodSeller;
                yield return StoreClientListStory.CreateMentorDisplayCase;
                break;
            case 6:
                yield return StoreClientListBarter.CreateBasicFoodBarterTutorial;
                // HandleContentUnlockClient also queues a flexible buyer on day 6. If the two
                // share an identifier, ClientGenCheck keeps only the one nearer the head.
                yield return StoreClientList.CreateFlexiBuyer;
                yield return StoreClientListStory.CreateInventorIntro;
                break;
            case 7:
                yield return StoreClientListStory.CreateNetworkIntroduction;
                yield return StoreClientList.CreateScavGeneral;
                yield return StoreClientListStory.CreateMentorClientEventTip;
                break;
            case 8:
                yield return StoreClientListStory.CreateMentorBargainIntro;
                yield return StoreClientListStory.CreateFoodSellerStory3;
                yield return StoreClientList.CreateFlexiBuyer;
                yield return StoreClientListStory.CreateStoryAppraisalBoard;
                yield return StoreClientList.CreateInventor;
                break;
            case 9:
                yield return StoreClientListStory.CreateSecWantedIntroduction2;
                // The lambda supplies the argument, since a factory in this sequence must take
                // none.
                yield return () => StoreClientList.CreateLowerLevelChemist(true);
                yield return StoreClientListStory.CreateOffDutyOfficier;
                if (RunState.isAppraisalIntroduced) yield return StoreClientListAppraisal.CreateAppraisal1;
                break;
            case 10:
                if (!StartingPerk.IsSawyerCrew()) yield return StoreClientListStory.CreateJanitorIntroduction;
                yield return StoreClientListWanted.CreateWanted4;
                yield return StoreClientListTier.CreateMaintenanceWorker;
                yield return StoreClientList.CreateScavGeneral;
                break;
            case 11:
                yield return StoreClientList.CreateStampSeller;
                yield return StoreClientListStory.CreateLuckyScavStory;
                break;
            case 12:
                yield return StoreClientList.CreateStampSeller;
                yield return StoreClientList.CreateScavGeneral;
                yield return StoreClientList.CreateInventor;
                break;
            case 13:
                yield return StoreClientList.CreateShadyPharmacist;
                yield return StoreClientListBarter.CreateAddict;
                yield return StoreClientList.CreateThief;
                yield return StoreClientUniqueList.CreateFoodieTourist;
                break;
            case 14:
                yield return StoreClientListStory.CreateMentorClientOutro;
                yield return StoreClientListInformation.CreateShadyCustomer;
                break;
        }
    }

    /// <summary>The supplier's introduction on day 7, then his visit every rent day.</summary>
    public void HandleSupplierClient()
    {
        int day = Day();
        // Day 7 is itself a multiple of 7, so the else prevents a double visit; the regular ones
        // follow on days 14, 21, 28.
        if (day == 7) AddClient(StoreClientList.CreateSupplierIntro());
        else if (day.Mod(7) == 0) AddClient(StoreClientList.CreateSupplier());
    }

    /// <summary>The reminders, the weekly flexible buyer and the retired specialists.</summary>
    public void HandleContentUnlockClient()
    {
        var run = RunState;
        int day = Day();
        if (!PlayerStore.IsHardMode() && !run.IsRockBottomStart())
        {
            // The increment stands last, so the counter moves only from day 5 on and once the
            // network is introduced. Starting from 0, the sixth counted morning reaches 6, queues
            // the reminder and starts the count again.
            if (day >= 5 && run.isNetworkIntroduced && ++run.daySinceLastBrowseUpgrade >= 6)
            {
                run.daySinceLastBrowseUpgrade = 0;
                AddClient(StoreClientListStory.CreateUpgradeReminder());
            }
            // An introduction on day 7 allows the reminder from day 12. The pattern fails when no
            // phone client is found, so a missing entry means no reminder, not an error.
            if (run.isNetworkIntroduced && !run.skipIntro && !run.networkReminderShown && day - run.networkIntroducedDay >= 5
                && StorePhoneClient.GetPhoneClientByNumber(8376) is { dialedBefore: false })
            {
                run.networkReminderShown = true;
                AddClient(StoreClientListStory.CreateNetworkReminder());
            }
        }
        // This check sits outside the difficulty test above, so hard mode and the rock-bottom
        // start get this reminder too.
        if (run.isDisplayCaseIntroduced && !run.skipIntro && !run.displayCaseReminderShown)
        {
            // A morning with both a special item and merchandise resets the count, so only two
            // misses in a row bring the mentor: the first makes it 1, the second 2. The flag then
            // ends the counting.
            if (ShowcaseHelper.HasShowcaseSpecialItem() && ShowcaseHelper.HasMerchandise()) run.displayCaseSetupMissedDays = 0;
            else if (++run.displayCaseSetupMissedDays >= 2)
            {
                run.displayCaseReminderShown = true;
                AddClient(StoreClientListStory.CreateMentorDisplayCaseReminder());
            }
        }
        int weekday = day.Mod(7);
        if (weekday == 6)
        {
            AddClient(StoreClientList.CreateFlexiBuyer());
            // Nothing below matches weekday 6, so leaving early loses no client today, but a new
            // rule for that weekday must go above this return.
            return;
        }
        // The first match is day 52, since 52 leaves 3 when divided by 7. From then on the
        // flexible buyer comes twice a week, on weekdays 3 and 6.
        if (day >= 50 && weekday == 3) AddClient(StoreClientList.CreateFlexiBuyer());
        if (weekday == 3)
        {
            if (run.IsJunkerStart() || NetworkUpgrade.IsRuinedMachineUnlocked()) AddClient(StoreClientListSpec.CreateRetiredJunker());
            if (run.IsWaterMerchantStart() || NetworkUpgrade.IsWaterTraderUnlocked()) AddClient(StoreClientListSpec.CreateRetiredWaterMerchant());
        }
        if (weekday == 5)
        {
            // Either the matching start or the network upgrade is enough for the farmer and the
            // rancher, while the winemaker below depends on the upgrade alone.
            if (run.IsFarmerStart() || NetworkUpgrade.IsRetiredFarmerUnlocked()) AddClient(StoreClientListSpec.CreateRetiredFarmer());
            if (NetworkUpgrade.IsWinemakerUnlocked()) AddClient(StoreClientListSpec.CreateRetiredWinemaker());
            if (run.IsRancherStart() || NetworkUpgrade.IsRetiredRancherUnlocked()) AddClient(StoreClientListSpec.CreateRetiredRancher());
        }
    }

    /// <summary>Georgio's, officer Lun's and Eleanor's arcs, then Georgio's payback; none in endless mode.</summary>
    public void HandleCharacterLine()
    {
        var run = RunState;
        if (run.endlessMode) return;
        int day = Day();
        var story = Story;
        // The arcs use separate switches because they share days: day 12 queues Georgio and then
        // officer Lun, and day 21 queues Georgio and then Eleanor. Merging them would produce
        // duplicate cases.
        switch (day)
        {
            case 6: AddClient(StoreClientUniqueList.CreateGeorgioIntro()); break;
            case 9: AddClient(StoreClientUniqueList.CreateGeorgioIntro2()); break;
            case 12: AddClient(StoreClientUniqueList.CreateGeorgio2()); break;
            case 16: AddClient(StoreClientUniqueList.CreateGeorgio3()); break;
            case 21: AddClient(StoreClientUniqueList.CreateGeorgio4()); break;
            case 27: AddClient(StoreClientUniqueList.CreateGeorgioLoan()); break;
        }
        // The waste may be dumped at any time, so this is tested on each call from day 3, and the
        // flag limits the visit to one.
        if (day >= 3 && story.nuclearWasteDumped > 0 && !story.georgioNuclearWasteVisited)
        {
            story.georgioNuclearWasteVisited = true;
            AddClient(StoreClientUniqueList.CreateGeorgioNuclearWaste());
        }
        switch (day)
        {
            case 11: AddClient(StoreClientUniqueList.CreateOfficerLunVisit()); break;
            case 12: AddClient(StoreClientUniqueList.CreateOfficerLunShot()); break;
            case 13: AddClient(StoreClientUniqueList.CreateLunCriminel()); break;
            case 16: AddClient(StoreClientUniqueList.CreateOfficerLunBackOnDuty()); break;
            // The guards are read on that day only. A player with no addiction level on day 20
            // misses this visit for good, even if the level rises later.
            case 20 when story.lunAddictionLevel > 0: AddClient(StoreClientUniqueList.CreateOfficerLunSurplus()); break;
            case 24 when story.lunAddictionLevel > 0 && !story.officerLunArrested:
                AddClient(StoreClientUniqueList.CreateOfficerLunInspection()); break;
        }
        switch (day)
        {
            case 17: AddClient(StoreClientUniqueList.EleanorIntro()); break;
            case 19: AddClient(StoreClientUniqueList.Eleanor2()); break;
            case 21: AddClient(StoreClientUniqueList.Eleanor3()); break;
            case 23: AddClient(StoreClientUniqueList.Eleanor4()); break;
            case 25 when story.eleanorHelpedTimes > 0: AddClient(StoreClientUniqueList.Eleanor5()); break;
        }
        // The comparison is strict: with a stored loan day of 27, day 53 is the first that
        // qualifies. A rent counter of 0 postpones the visit, and it repeats on later calls while
        // the loan amount stays above 0, as nothing here clears it.
        if (run.GetRentDayCounter() != 0 && run.loanOfferedToGeorgio > 0 && day > run.dayWhenLoanOfferedGeorgio + 25)
            AddClient(StoreClientUniqueList.CreateGeorgioLoanPayback());
    }

    /// <summary>The inventor offers storage, or else a machine bay, to a player with the room and the cash for it.</summary>
    public void HandleJacksonStorage()
    {
        int day = Day();
        int cash = RunState.playerCash;
        bool storageFree = !IsOnCooldown("inventorStorage");
        // Each bay already owned pushes the next offer later, and with three or more the threshold
        // becomes a day that cannot be reached. The machine bays below follow the same pattern
        // with their own days.
        int storageFrom = StoreItemCount("storage_bay_large") switch { 0 => 12, 1 => 40, 2 => 70, _ => int.MaxValue };
        int bayFrom = StoreItemCount("machine_bay_ext") switch { 0 => 30, 1 => 55, 2 => 85, _ => int.MaxValue };
        bool storage = day >= storageFrom && cash >= 850 && storageFree;
        bool bay = day >= bayFrom && cash >= 1200;
        // Both offers share one client and one cooldown, so at most one visit is queued. On day 45
        // with one large storage bay, no machine bay and 900 cash, storage qualifies (45 >= 40,
        // 900 >= 850) but the bay does not (900 < 1200), and the inventor comes if the cooldown is
        // over.
        if (storage || (bay && storageFree)) AddClient(StoreClientList.CreateInventorStorage());
    }
}
