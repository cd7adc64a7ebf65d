/*
 * Pins the save format of the run's record and proves that a save and load round trip keeps it.
 * Reflection over PlayerStore's public fields is compared with two hand-written lists, one saved
 * and one marked NotSaved, and the JSON writer's output is compared with the saved list. The
 * records the run owns are checked the same way by name and order. The round trip fills a sample
 * from the saved list, writes it to a slot, and reads it into the running PlayerStore, whose
 * unsaved values must stay. PlayerStore.Instance is static, so it is reset around each test.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Marvane.Engine;
using Marvane.Tests.Engine.Storage;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>The run's record as the save format: which fields are written, in what order, and what a load keeps.</summary>
public class RunRecordSaveTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host and the temporary data
    /// folder exist by the time ResetData is called.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly TempDataFolder data = new();

    /// <summary>
    /// The test class is created anew for each test, so each one begins with a reset PlayerStore.
    /// </summary>
    public RunRecordSaveTests() => PlayerStore.ResetData();

    public void Dispose()
    {
        // Resetting here as well keeps the locks, dev mode and client that a test puts on the
        // static instance from reaching tests in other classes.
        PlayerStore.ResetData();
        data.Dispose();
    }

    // The save format, field by field, in declaration order.
    static readonly (string name, Type type)[] SavedFields =
    [
        ("playerCash", typeof(int)), ("totalSales", typeof(int)), ("wildFavor", typeof(int)), ("saveSlotId", typeof(int)),
        ("storeUIZoomLevels", typeof(Dictionary<string, int>)), ("modData", typeof(Dictionary<string, string>)),
        ("runID", typeof(string)), ("runNumber", typeof(int)), ("machineryBoughtCount", typeof(int)),
        ("runPlayTimeSeconds", typeof(float)), ("totalPlayTimeSeconds", typeof(float)), ("lastSaveTime", typeof(DateTime)),

        ("dayUntilRent", typeof(int)), ("rentValue", typeof(int)), ("dayUntilLoan", typeof(int)), ("loanValue", typeof(int)),
        ("temporaryRent", typeof(int)), ("startingRent", typeof(int)), ("retailMarkup", typeof(int)),
        ("contrabandMarkupLow", typeof(int)), ("contrabandMarkupMid", typeof(int)), ("contrabandMarkupHigh", typeof(int)),
        ("contrabandMarkupCritial", typeof(int)),

        ("storeClientManager", typeof(StoreClientManager)), ("baseStoreAttractiveness", typeof(int)),
        ("projectorAttractivenessBonus", typeof(int)), ("dealMakerBargainBonus", typeof(int)),
        ("dealMakerActivatedThisCustomer", typeof(bool)), ("garbageLevel", typeof(int)), ("isPowerOn", typeof(bool)),
        ("dayWithoutInsurance", typeof(int)), ("lastInspectionLossDay", typeof(int)), ("lastInspectionLossValue", typeof(int)),
        ("lastTheftDay", typeof(int)), ("lastTheftValue", typeof(int)), ("foreclosePercentage", typeof(int)),
        ("contrabandFinePercentage", typeof(int)),

        ("futurStoreClientIdQueue", typeof(List<string>)), ("futurStoreClientDayQueue", typeof(List<int>)),
        ("nightLogs", typeof(List<string>)), ("dialogHistory", typeof(Queue<string>)),
        ("storeReputations", typeof(List<StoreReputation>)),

        ("tutorialEnable", typeof(bool)), ("tutorialTasksJSON", typeof(string)), ("bargainTutorialPlayed", typeof(bool)),
        ("enableStoryClient", typeof(bool)), ("skipIntro", typeof(bool)), ("endlessMode", typeof(bool)),
        ("saveVersion", typeof(string)), ("isNewspaperUnlocked", typeof(bool)), ("isVisualInspectionIntroduced", typeof(bool)),
        ("isDisplayCaseIntroduced", typeof(bool)), ("displayCaseTimingTipShown", typeof(bool)),
        ("isContrabandIntroduced", typeof(bool)), ("animalsButcheredTotal", typeof(int)),
        ("isSkinningKnifeRewardGiven", typeof(bool)), ("isStolenItemIntroduced", typeof(bool)), ("isStampIntroduced", typeof(bool)),
        ("isInjectorIntroduced", typeof(bool)), ("isAppraisalIntroduced", typeof(bool)), ("isFuelIntroduced", typeof(bool)),
        ("isRibwichIntroduced", typeof(bool)), ("appraisalIntroducedDay", typeof(int)), ("isBargainIntroduced", typeof(bool)),

        ("networkUpgrade", typeof(Dictionary<string, NetworkUpgrade>)), ("storeService", typeof(List<StoreService>)),
        ("PhoneClientDict", typeof(Dictionary<long, StorePhoneClient>)), ("isSecurityAlarmActive", typeof(bool)),
        ("unseenMinorClient", typeof(List<string>)), ("commissaryData", typeof(CommissaryData)),
        ("wrongfulReportCount", typeof(int)), ("wrongfulReportMax", typeof(int)), ("wantedStatus", typeof(Dictionary<string, int>)),
        ("odinBudget", typeof(int)),

        ("IsPropertyPaid", typeof(bool)), ("mortgageWeekLeft", typeof(int)), ("isPayingMortgage", typeof(bool)),
        ("mortgageWeeklyPayment", typeof(int)), ("IsMortgageOfferDeclined", typeof(bool)), ("propertyBoughtAt", typeof(int)),
        ("loanOfferedToGeorgio", typeof(int)), ("dayWhenLoanOfferedGeorgio", typeof(int)),

        ("exchangeManager", typeof(ExchangeManager)), ("storeClientData", typeof(StoreClientData)), ("isHardMode", typeof(bool)),
        ("soldStolenOrContrabandThisRun", typeof(bool)), ("itemDisplayNameCache", typeof(Dictionary<string, string>)),
        ("ActivePermits", typeof(List<(string, int)>)), ("cartelRequiredCount", typeof(int)), ("cartelRequiredPurity", typeof(int)),
        ("cartelExitStage", typeof(int)), ("isCartelExited", typeof(bool)), ("visitLeftTonight", typeof(int)),
        ("playerLocation", typeof(PlayerStore.PlayerLocation)), ("scavengingAttempts", typeof(int)),
        ("dumpingGroundMajorWoundImmunitySearchesLeft", typeof(int)), ("dumpingGroundMinorWoundImmunitySearchesLeft", typeof(int)),
        ("soldItemsTracker", typeof(List<SoldItem>)), ("isVandalized", typeof(bool)), ("daySinceLastVandalism", typeof(int)),
        ("seenRequest", typeof(List<string>)), ("takenLotteryNumbers", typeof(Dictionary<int, List<string>>)),
        ("contentWindowPositions", typeof(Dictionary<int, Vector2>)), ("currentWinningLotteryNumber", typeof(string)),
        ("currentLotteryEdition", typeof(int)), ("expeditionData", typeof(ExpeditionData)),
        ("isVendingMachineUnlocked", typeof(bool)), ("isVendingFountainUnlocked", typeof(bool)), ("isShootingUnlocked", typeof(bool)),
        ("isGeneScannerScanning", typeof(bool)), ("daySinceLastBrowseUpgrade", typeof(int)), ("isNetworkIntroduced", typeof(bool)),
        ("networkIntroducedDay", typeof(int)), ("networkReminderShown", typeof(bool)), ("displayCaseSetupMissedDays", typeof(int)),
        ("displayCaseReminderShown", typeof(bool)),

        ("storeState", typeof(PlayerStore.StoreState)), ("storeRequests", typeof(List<StoreRequest>)), ("secData", typeof(SecData)),
        ("healthData", typeof(HealthData)), ("isSecurityRecordIntroduced", typeof(bool)), ("isBrokenMachineIntroduced", typeof(bool)),
        ("currentUniqueId", typeof(int)),

        ("mainInvJSON", typeof(string)), ("backInvJSON", typeof(string)), ("trashcanInvJSON", typeof(string)),
        ("docInvJSON", typeof(string)), ("cassettePlayerInvJSON", typeof(string)), ("showcaseInvJSON", typeof(string)),
        ("soldInvJSON", typeof(string)), ("hirelingInvJSON", typeof(string)), ("hiddenInvJSON", typeof(string)),
        ("vendingMachineInvJSON", typeof(string)), ("vendingFountainInvJSON", typeof(string)),
        ("storePosterIsPulled", typeof(bool)), ("startType", typeof(NewGameData.StartType)), ("startLocale", typeof(string)),
        ("savedItemFeatureList", typeof(List<ItemFeature>)), ("startingPerks", typeof(List<StartingPerk>)),
        ("marketplaceUnlockedDay", typeof(int)), ("hasBusinessPermit", typeof(bool)), ("augPresence", typeof(int)),
        ("isAugIntroduced", typeof(bool)), ("isAugEnded", typeof(bool)), ("nextAugSpawnDay", typeof(int)),
        ("isAfterhoursIntroduced", typeof(bool)),
    ];

    // Public but never written: a load leaves them as the running game holds them.
    static readonly string[] MarkedNotSaved =
    [
        "currentClientInstance", "currentNegociatedItem", "lastVisitedClient", "nightlyAction", "startingDay", "cinematicMode",
        "devMode", "isProduction", "correctReportFileToday", "wantedPersonVisitedToday", "wantedPersonVisitedName",
        "wantedPersonVisitedId", "unseenMinorDict", "onSecAlarmLeftAction", "isClientArrived", "isClientBeingArrested",
        "isHandlingShootout", "callNextWhenPossible", "lockAllFlag", "lockClientClickFlag", "lockStorePhysicalFlag",
        "lockAllInventoryFlag", "lockNextBellFlag", "lockShutterButtonFlag",
    ];

    /// <summary>
    /// GetFields promises no particular order, so the fields are sorted by metadata token, which
    /// follows the order of declaration within the type. The order checks below depend on this
    /// sort.
    /// </summary>
    static IEnumerable<FieldInfo> PublicFields =>
        typeof(PlayerStore).GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken);

    [Fact]
    public void TheSavedFieldsAreExactlyTheFormatsInItsOrder()
    {
        // A second guard on the list itself: adding or dropping a saved field means changing both
        // the list and this number, so it cannot happen by a slip in one place.
        Assert.Equal(146, SavedFields.Length);
        // Compares name and type in sequence, so a field that is renamed, retyped, moved, added or
        // removed fails the test.
        var saved = PublicFields.Where(f => !f.IsDefined(typeof(NotSavedAttribute))).Select(f => (f.Name, f.FieldType));
        Assert.Equal(SavedFields, saved);

        // Together with the check above, this sorts every public instance field into one list or
        // the other. A new field fails the test until someone decides whether it belongs in the
        // save.
        Assert.Equal(MarkedNotSaved, PublicFields.Where(f => f.IsDefined(typeof(NotSavedAttribute))).Select(f => f.Name));

        // The three the store keeps to itself are not public, so no writer sees them.
        var hidden = typeof(PlayerStore).GetMembers(BindingFlags.NonPublic | BindingFlags.Instance).Select(m => m.Name).ToList();
        Assert.Contains("sessionStartTime", hidden);
        Assert.Contains("saveBags", hidden);
        Assert.Contains("gridInv", hidden);

        // What the save-file store writes is exactly that list, in that order.
        using var doc = JsonDocument.Parse(JsonSettings.ToJson(new PlayerStore()));
        Assert.Equal(SavedFields.Select(f => f.name), doc.RootElement.EnumerateObject().Select(p => p.Name));
    }

    /// <summary>
    /// Each entry pairs a type with its field names in written order, separated by single spaces.
    /// Where a list is joined from several literals, each but the last needs its trailing space, or
    /// two names would run together into one that matches nothing. Changing the field order in one
    /// of these types means changing its entry here.
    /// </summary>
    public static TheoryData<Type, string> OwnedRecords => new()
    {
        { typeof(HealthData), "daysSinceNicotineConsumption daysSinceAlcoholConsumption daysSinceNarcoticConsumption " +
            "daysSinceSentinelInjection sentinelPool woundState isWoundStable isWoundedFresh wentToAfterhoursLastNight luck" },
        { typeof(StoreStation), "order traffic happiness storeEventManager storeOperationManager dayCounter " +
            "todayGutterflowPurity todayRustwaterPurity" },
        { typeof(StoreClientManager), "clientStack chemicalFeedbackStack clientTracker permanentClientTracker uniqueClientTracker " +
            "arrestedClients possibleRandomWantedClient isTodayWantedQueued daySinceWantedWasQueued isAugSpawnHandledToday " +
            "daySinceInformationClient dayUntilInspection inspectionSeeded wildBailoutGiven wealthHistory" },
        { typeof(StoreClientData), "lunAddictionLevel officerLunArrested isJuanMet lotteryMetTime eleanorFund eleanorHelpedTimes jacksonInvestment isModuleIntroduced isJacksonIntroduced businessPermitOfficialState businessPermitBribeAmount nuclearWasteDumped georgioNuclearWasteVisited nuclearWasteLeftOnCounter" },
        { typeof(ExchangeManager), "activePromotionalBarterIds isExchangeUnlocked" },
        { typeof(SecData), "crimeTypes crimeAmount crimeAmountTotal evidenceLevel assignedCaseOfficer dirtyWaterTracker mislabeledWaterTracker " +
            "badChemTrackerFraud badChemTrackerEndangerment bribeTracker badAmmoTracker badAmmoTrackerLegal endangermentItemTracker note state" },
        { typeof(StoreService), "id displayName cost unlocked introduced isUsing totalCooldown currentCooldown isMandatory tooltip" },
        { typeof(NetworkUpgrade), "subtitle cost id isRepeatable cooldownCurrent cooldownDuration prerequisite state" },
        { typeof(StorePhoneClient), "phoneClientType phoneState displayName locID dialogFuncId cooldownDuration currentCooldown dialedBefore alias amountSpent stockType" },
        { typeof(SoldItem), "itemId itemName itemUniqueId clientId clientName clientSprite factionId isPersonalUse " +
            "isClientAddict soldPrice CanReturn CanReturnAsBuyer alwaysFeedback feedbackLevel" },
    };

    [Theory]
    [MemberData(nameof(OwnedRecords))]
    public void TheOwnedRecordsWriteTheirFieldsInOrder(Type record, string fields)
    {
        // Each listed type needs a parameterless constructor. The variable is typed as object, so
        // the names only match if the writer goes by the runtime type.
        object fresh = Activator.CreateInstance(record)!;
        using var doc = JsonDocument.Parse(JsonSettings.ToJson(fresh));
        Assert.Equal(fields.Split(' '), doc.RootElement.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void AQueuedClientIsSavedAsItsIdentifierAndRebuiltWithItsBehaviour()
    {
        var manager = new StoreClientManager();
        // The queued client carries dialogue with actions attached. Code of that kind cannot live
        // in JSON, so the save holds the identifier and the rest has to be built again from it.
        manager.clientStack.Add(StoreClientList.CreateJunker());
        SaveFileStore.Save("queue", manager, "save_4");

        var back = SaveFileStore.Load<StoreClientManager>("queue", "save_4");
        // Reading the file does not call this hook, so the test calls it by hand before looking at
        // the stack, as a caller of Load must.
        back.OnLoaded();
        var junker = Assert.Single(back.clientStack);
        Assert.Equal(("junker", StoreClient.FACTION_LOWER), (junker.identifier, junker.clientFaction));
        // An end action two steps into the dialogue is the proof that the client was rebuilt from
        // its definition and not merely read back as data.
        Assert.NotNull(junker.mainDialogue.nextDialogue?.nextDialogue?.endAction);
    }

    [Fact]
    public void ARecordReadBackKeepsEverySavedValueAndTheRunningGamesUnsavedOnes()
    {
        var saved = Sample();
        SaveFileStore.Save("playerStore", saved, "save_3");

        var running = PlayerStore.Instance;
        // From here to the read, the unsaved fields get values that can be recognised afterwards.
        // The client and the nightly action are checked by reference, so replacing them with equal
        // copies would fail as well.
        var client = new StoreClientInstance(new StoreClient());
        running.currentClientInstance = client;
        running.lockNextBellFlag = 2;
        running.devMode = true;
        running.isProduction = false;
        running.startingDay = 9;
        running.sessionStartTime = 12.5f;
        var nightly = running.nightlyAction;

        // Reads into the existing object instead of making a new one, so references to the running
        // PlayerStore held elsewhere stay valid and fields outside the format are left untouched.
        SaveFileStore.ReadInto("playerStore", running, "save_3");

        Assert.Same(running, PlayerStore.Instance);
        // Covers the collections and nested records in one comparison, since both sides go through
        // the same writer.
        Assert.Equal(JsonSettings.ToJson(saved), JsonSettings.ToJson(running));
        foreach (var (name, _) in SavedFields)
        {
            var field = typeof(PlayerStore).GetField(name)!;
            // Only value types and strings are compared directly, because nested records are
            // different objects after a load. A failure here points at a single field, which the
            // JSON comparison above does not do as clearly.
            if (field.FieldType.IsValueType || field.FieldType == typeof(string))
                Assert.Equal(field.GetValue(saved), field.GetValue(running));
        }
        // Equal JSON would not reveal a value the writer itself drops, as it would be missing on
        // both sides. These checks name literal values for the shapes most easily lost: number
        // keys, a vector, a tuple, an enum, a queue's order and a date.
        Assert.Equal(new Vector2(40, -12), running.contentWindowPositions![77]);
        Assert.Equal(("FIREARM", 2), running.ActivePermits[0]);
        Assert.Equal(StorePhoneClient.PhoneState.Regular, running.PhoneClientDict[8376L].phoneState);
        Assert.Equal(["first", "second"], running.dialogHistory);
        Assert.Equal("alcohol_addiction", running.startingPerks[0].id);
        Assert.Equal(new DateTime(2031, 4, 5, 6, 7, 8), running.lastSaveTime);

        Assert.Same(client, running.currentClientInstance);
        Assert.Equal((2, true, false, 9, 12.5f), (running.lockNextBellFlag, running.devMode, running.isProduction, running.startingDay, running.sessionStartTime));
        Assert.Same(nightly, running.nightlyAction);
    }

    /// <summary>A record whose every saved field differs from the constructor's value.</summary>
    static PlayerStore Sample()
    {
        var r = new PlayerStore();
        // Numbers count up so that no two fields share a value and a mix-up between two of them
        // shows. By the saved order, playerCash gets 1000, totalSales 1001, and the first float,
        // runPlayTimeSeconds, 1006.25.
        int next = 1000;
        foreach (var (name, type) in SavedFields)
        {
            var field = typeof(PlayerStore).GetField(name)!;
            // The quarter added to floats is exact in binary, so it survives the trip through
            // text. Booleans are flipped from the constructor's value, and strings carry their
            // field's name plus quotes and an accented letter to exercise escaping.
            object? value = type switch
            {
                _ when type == typeof(int) => next++,
                _ when type == typeof(float) => next++ + 0.25f,
                _ when type == typeof(bool) => !(bool)field.GetValue(r)!,
                _ when type == typeof(string) => name + " \"saved\" \u00e9",
                _ => null,
            };
            // Types the switch does not handle give null and are skipped here; collections,
            // records, enums and the date are set by hand below. A saved field of a new such type
            // needs its own line there.
            if (value != null) field.SetValue(r, value);
        }
        r.lastSaveTime = new DateTime(2031, 4, 5, 6, 7, 8);
        // Entries added by key, here and for wantedStatus, itemDisplayNameCache and
        // takenLotteryNumbers, rely on the constructor having created those dictionaries. The
        // other collections are replaced whole.
        r.storeUIZoomLevels["counter"] = 2;
        r.modData["portrait.tutorial.checkpoint.v1"] = "3";
        r.storeClientManager = new StoreClientManager { arrestedClients = ["wanted3"], dayUntilInspection = 4 };
        r.futurStoreClientIdQueue = ["landlord", "georgio"];
        r.futurStoreClientDayQueue = [2, 5];
        // The second line holds markup, so angle brackets, quotes of a kind and a hash sign must
        // come back unchanged.
        r.nightLogs = ["a line", "<color=#9c3738>a loss</color>"];
        r.dialogHistory = new Queue<string>(["first", "second"]);
        r.storeReputations = [new StoreReputation { factionId = "FACTION_LOWER", perks = { new StoreReputationPerk { perkId = "LL_A", isUnlocked = true } } }];
        r.networkUpgrade = new() { ["LANDLORD_GRACE"] = new NetworkUpgrade { state = 2 }, ["SHOWCASE_I"] = new NetworkUpgrade { state = 1 } };
        r.storeService = [new StoreService { id = "BUY_REFERAL", cost = 10, unlocked = true, isUsing = true, tooltip = "ui_info" }];
        // JSON object keys are text, so the long key must be turned into "8376" and back. The int
        // keys 1405 and 77 below test the same for the other dictionaries.
        r.PhoneClientDict = new() { [8376L] = new StorePhoneClient { phoneState = StorePhoneClient.PhoneState.Regular, dialedBefore = true } };
        r.unseenMinorClient = ["minor_a", "minor_b"];
        r.wantedStatus["wanted1"] = 3;
        r.exchangeManager = new ExchangeManager { isExchangeUnlocked = true, activePromotionalBarterIds = ["seed_barter", "med_crate_barter"] };
        r.storeClientData = new StoreClientData { isJacksonIntroduced = true, nuclearWasteDumped = 2, nuclearWasteLeftOnCounter = 1 };
        r.itemDisplayNameCache["pill"] = "Pill";
        // Two permits, not one, so that their order is tested along with their contents. A value
        // tuple keeps its parts in fields, not properties, as Vector2 does, so the JSON settings
        // must cater for both.
        r.ActivePermits = [("FIREARM", 2), ("SUBSTANCE", 1)];
        r.playerLocation = PlayerStore.PlayerLocation.INVENTOR;
        r.soldItemsTracker = [new SoldItem { itemId = "pill", itemUniqueId = 12, clientId = "scavGeneral", soldPrice = 30, CanReturn = false }];
        r.seenRequest = ["request_1"];
        r.takenLotteryNumbers[1405] = ["123456"];
        r.contentWindowPositions = new() { [77] = new Vector2(40, -12) };
        r.storeState = PlayerStore.StoreState.MORNING;
        r.storeRequests = [new StoreRequest()];
        r.secData = new SecData { dirtyWaterTracker = 3, evidenceLevel = 40 };
        // Negative numbers are used on purpose here, because the counter above yields only
        // positive ones.
        r.healthData = new HealthData { woundState = 7, isWoundStable = false, luck = -30, daysSinceAlcoholConsumption = -2 };
        r.startType = NewGameData.StartType.RANCHER;
        r.savedItemFeatureList = [];
        r.startingPerks = [new StartingPerk("alcohol_addiction")];
        return r;
    }
}
