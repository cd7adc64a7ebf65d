/*
 * Puts a fresh run's values into the store, then, for a skipped introduction, marks its subjects
 * as known and hands out goods. Both methods read the menu's choices from NewGameData.Instance,
 * and both treat a destroyed hand-over as none. StartNewGame does not call HandleSkipIntro; the
 * latter has to run afterwards, because StartNewGame resets the store and replaces the client
 * data, phone clients and services that HandleSkipIntro edits. Goods go into the hub's dossier and
 * main inventory, and the starting perks and start type decide which ones.
 */
using Marvane.Engine;

namespace Marvane;

// A new run: the run state's first values and the gifts of a skipped introduction.
public partial class PlayerStore
{
    /// <summary>Initialises the run state of a new run, from the menu's hand-over when there is one.</summary>
    public void StartNewGame()
    {
        // Comes first, since everything below writes over what it leaves.
        Reset();
        soldStolenOrContrabandThisRun = false;
        var handOver = NewGameData.Instance is { IsDestroyed: false } live ? live : null;
        if (handOver != null)
        {
            // Hard mode and start type are in place before the Init calls below; skipIntro,
            // endlessMode and startingPerks get the menu's values only after them, so no Init call
            // can rely on those three.
            isHardMode = handOver.hardMode;
            startType = handOver.startType;
        }
        TutorialUIManager.Instance?.TutorialStart();
        StoreClientListMinor.InitMinorClientList();
        StoreStation.Instance.dayCounter = startingDay;
        StoreBookData.InitBookDatas();
        PhoneClientDict = StorePhoneClient.InitPhoneClientDict();
        StoreReputation.InitReputation();
        secData = new SecData();
        healthData = new HealthData();
        networkUpgrade = NetworkUpgrade.InitUpgradeDict();
        storeService = StoreService.InitService();
        // Needs its place after InitService: by now storeService and isHardMode both hold the new
        // run's values.
        StoreService.InitHardMode();

        // Repo restarts this count at 7, so the first one is a day shorter.
        dayUntilRent = 6;
        rentValue = startingRent;
        dayUntilLoan = 12;
        loanValue = 200;
        playerCash = 600;
        totalSales = 0;
        storeState = StoreState.MORNING;

        storeClientData = new StoreClientData();
        exchangeManager.ResetPromotional();
        saveVersion = VERSION;
        isProduction = !developmentRuns;
        startLocale = LocHelper.GetCurrentLocaleCode();
        // IsAugComingTomorrow asks for at least 1 once the coming day is 62 or later.
        augPresence = 15;
        MarvaneEntry.Instance?.HideFrontWindow();

        // Without a hand-over, the fields set in the other branch, the two immunity counts
        // included, keep what they held before it.
        if (handOver == null)
        {
            Log.Info("Started Without The Main Menu");
        }
        else
        {
            skipIntro = handOver.skipIntro;
            endlessMode = handOver.endlessMode;
            Log.Info("Started From The Main Menu as " + startType + " with skipIntro=" + (skipIntro ? "True" : "False") +
                     " endlessMode=" + (endlessMode ? "True" : "False"));
            if (!skipIntro)
            {
                dumpingGroundMajorWoundImmunitySearchesLeft = 20;
                dumpingGroundMinorWoundImmunitySearchesLeft = 10;
            }
            // Assigned before the perk question on the next line, which takes no argument and so
            // gets no perks from here.
            startingPerks = handOver.startingPerks;
            if (StartingPerk.IsMinimalist()) MarvaneEntry.Instance?.SetSmallInv();
        }
        healthData.InitStartingAddictionWithdrawal();
        // The store's typing pace for the new run; the hub applies the whole options as it starts.
        MarvaneOption.Instance?.OnArriveGameScene();
        // Play time is not zeroed for a new run: it continues from the save index, with 0 as the
        // fallback.
        totalPlayTimeSeconds = SaveFiles.IndexLoad(SaveFiles.TotalPlayTimeSecondsKey, 0f);
        sessionStartTime = Time.RealtimeSinceStartup;
        StoreVendingFountain.Instance?.SceneObject.SetActive(false);
        StoreVendingMachine.Instance?.SceneObject.SetActive(false);
    }

    /// <summary>A skipped introduction: its flags, its gifts in the store and the dossier, and a few cosmetic events.</summary>
    public void HandleSkipIntro()
    {
        // With no live hand-over, the store's own skipIntro decides.
        if (NewGameData.Instance is { IsDestroyed: false } handOver) skipIntro = handOver.skipIntro;
        if (!skipIntro) return;
        Log.Info("Skiping Intro");
        isStolenItemIntroduced = true;
        isStampIntroduced = true;
        isInjectorIntroduced = true;
        isContrabandIntroduced = true;
        isDisplayCaseIntroduced = true;
        isNewspaperUnlocked = true;
        isVisualInspectionIntroduced = true;
        isSecurityRecordIntroduced = true;
        isAfterhoursIntroduced = true;
        isBargainIntroduced = true;
        isNetworkIntroduced = true;
        (storeClientData ??= new StoreClientData()).isJacksonIntroduced = true;
        // The exception among these flags: appraisal still counts as not introduced after a skip.
        isAppraisalIntroduced = false;

        if (StorePhoneClient.GetWildPhoneClient() is { } broker)
        {
            broker.phoneState = StorePhoneClient.PhoneState.Regular;
            broker.dialedBefore = true;
        }
        tutorialEnable = false;
        enableStoryClient = false;
        // Unlocking has a price: HandleJanitorial and HandleInsurance return at once for a locked
        // service, but act from the first night on an unlocked one. Left unused, the janitor lets
        // garbageLevel rise by 2 a night, and a first uninsured night with no reputation perks has
        // a burglary chance of 33 + 5 * 1 = 38 percent.
        foreach (var service in new[] { StoreService.GetJanitorialService(), StoreService.GetInsuranceService() })
        {
            if (service == null) continue;
            service.introduced = true;
            service.unlocked = true;
        }

        // A destroyed hub counts as none; dossier, and main further down, are then null and reach
        // PutInto as null.
        var hub = MarvaneEntry.Instance is { IsDestroyed: false } live ? live : null;
        var dossier = hub?.dossier;
        var book = NewGameData.KitItem("tutorial_book", document: true);
        var notes = new List<GameItem>
        {
            IntelHelper.CreateMentorNoteBasicTrading(), IntelHelper.CreateMentorNoteFood(), IntelHelper.CreateMentorNote13(),
            IntelHelper.CreateMentorNote2(), IntelHelper.CreateMentorNote21(), IntelHelper.CreateMentorNoteContraband(),
            IntelHelper.CreateMentorNoteInspection(), IntelHelper.CreateMentorNoteDisplayCase(),
            IntelHelper.CreateMentorNoteVisualInspection(), IntelHelper.CreateMentorNoteAfterhours(),
            IntelHelper.CreateMentorNoteStolenItem(), IntelHelper.CreateMentorNoteUpgrade(),
        };
        if (!StartingPerk.IsAgoraphobia()) notes.Add(IntelHelper.CreateMentorNoteCommissary());
        notes.Add(IntelHelper.CreateLabelerNote());
        notes.Add(IntelHelper.CreateMentorNoteStamp());
        // Offered in list order, 15 notes or 14 with agoraphobia, so if the book fills up it is
        // the last ones that do not get in.
        foreach (var note in notes) GraphUtils.TryAcceptAllOrDestroy(book, note, "skipped introduction: the tutorial book takes no more notes");
        NewGameData.PutInto(dossier, book);

        NewGameData.PutInto(dossier, NewGameData.KitItem("joe_card", document: true));
        if (!StartingPerk.IsKnownSnitch()) NewGameData.PutInto(dossier, NewGameData.KitItem("wanted_paper", document: true));

        // A rock-bottom start misses the tools and guides in this block, but still gets the book,
        // joe_card, intel_sec and, unless a known snitch, wanted_paper.
        if (!IsRockBottomStart())
        {
            var main = hub?.invElement;
            NewGameData.PutInto(main, NewGameData.KitItem("magnifier"));
            NewGameData.PutInto(main, NewGameData.KitItem("labeler"));
            NewGameData.PutInto(main, NewGameData.KitItem("topical_bandage_item"));
            if (startType != NewGameData.StartType.SCAV) NewGameData.PutInto(main, NewGameData.KitItem("fanny_pack"));
            NewGameData.PutInto(dossier, NewGameData.KitItem("cigarette_guide", document: true));
            NewGameData.PutInto(dossier, NewGameData.KitItem("cigarette_color", document: true));
            if (!StartingPerk.IsSentinel()) NewGameData.PutInto(dossier, NewGameData.KitItem("injector_guide", document: true));
            if (!StartingPerk.IsAgoraphobia())
            {
                NewGameData.PutInto(dossier, NewGameData.KitItem("stamp_guide", document: true));
                NewGameData.PutInto(dossier, NewGameData.KitItem("logo_checker", document: true));
            }
        }
        NewGameData.PutInto(dossier, NewGameData.KitItem("intel_sec", document: true));

        var events = StoreStation.Instance.storeEventManager;
        events.HandleNewEventComestic();
        events.HandleNewEventComestic();
        // The count covers all active events, not just those of the two calls above: from none,
        // two successes give 2 and a third call follows; with one already active they give 3 and
        // it does not.
        if (events.activeEvents.Count == 2) events.HandleNewEventComestic();
    }
}
