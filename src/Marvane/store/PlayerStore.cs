using System.Text.Json.Serialization;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The one record of a run: money, rent and mortgage, the day's state, the clients, the story's flags and the
/// records other parts keep for the run. Created on first use, dropped when the player leaves for the menu.
/// It is also the saved record: every public field is written in declaration order except those marked
/// <see cref="NotSavedAttribute"/>, and a load reads the file into this object, so unsaved fields keep what the
/// running game holds. The field names, their order and their types are the save format: keep every spelling.
/// </summary>
public partial class PlayerStore
{
    public enum StoreState { CLOSED = 0, OPEN = 1, MORNING = 2 }

    public enum PlayerLocation { IN_STORE = 0, INVENTOR = 1 }

    /// <summary>The version a new run is started with.</summary>
    public const string VERSION = "VERSION 049-Rev5-L";

    static readonly object gate;
    static volatile PlayerStore? instance;

    static PlayerStore() => gate = new object();

    public static PlayerStore Instance
    {
        get
        {
            // Read without the lock once there is one: the item code asks for it at every step.
            if (instance is { } live) return live;
            lock (gate)
            {
                if (instance == null)
                {
                    instance = new PlayerStore();
                    Log.Info("A new PlayerStore has been created");
                }
                return instance;
            }
        }
    }

    /// <summary>Whether a record exists; asking does not create one.</summary>
    // The field is volatile; the item code asks this at every step.
    public static bool IsInstanceExist() => instance != null;

    /// <summary>Drops the record; the next use of <see cref="Instance"/> starts a fresh one.</summary>
    public static void ResetData()
    {
        lock (gate) instance = null;
    }

    /// <summary>Whether the run is in hard mode; asking does not start a run.</summary>
    public static bool IsHardMode()
    {
        lock (gate) return instance is { isHardMode: true };
    }

    /// <summary>The story clients' record of the run, or none without a run; asking does not start one.</summary>
    public static StoreClientData? GetStoreClientData()
    {
        lock (gate) return instance?.storeClientData;
    }

    /// <summary>Whether a client is at the counter who pays the retail markup; never in hard mode. Asking does not start a run.</summary>
    public static bool IsCurrentClientAcceptMarkup()
    {
        lock (gate)
            return instance is { isHardMode: false, currentClientInstance.storeClient.acceptRetailMarkup: true };
    }

    public PlayerStore()
    {
        // The run has begun, so the menu's hand-over no longer belongs to the menu.
        if (NewGameData.Instance is { } handOver) handOver.isInMainMenu = false;
    }

    // ---- money and run identity ----

    /// <summary>Credits; may go below zero through the night's charges.</summary>
    public int playerCash;

    public int totalSales;

    /// <summary>Favour with the network contact, spent on network upgrades.</summary>
    public int wildFavor;

    /// <summary>-1 until the first save.</summary>
    public int saveSlotId = -1;

    /// <summary>Zoom level per store view.</summary>
    public Dictionary<string, int> storeUIZoomLevels = new();

    /// <summary>Free key-value data of later parts.</summary>
    public Dictionary<string, string> modData = new();

    public string runID = "";
    public int runNumber;
    public int machineryBoughtCount;

    /// <summary>Play time of the run up to the last save, in seconds.</summary>
    public float runPlayTimeSeconds;

    // Real time since start-up at which the current play period began; never saved.
    internal float sessionStartTime;

    /// <summary>Play time over all runs, mirrored in the save index.</summary>
    public float totalPlayTimeSeconds;

    /// <summary>Local date and time of the last save.</summary>
    public DateTime lastSaveTime;

    // ---- rent, loan and prices ----

    /// <summary>Lowered at every day start; set to 7 when rent or an instalment is settled.</summary>
    public int dayUntilRent;

    /// <summary>The weekly rent.</summary>
    public int rentValue;

    // Carried in saved runs; nothing reads them.
    public int dayUntilLoan;
    public int loanValue;

    /// <summary>Rent left unpaid, added to the next.</summary>
    public int temporaryRent;

    public int startingRent = 200;

    /// <summary>Retail markup in percent on goods whose client accepts markup.</summary>
    public int retailMarkup = 15;

    // Markups in percent on contraband by level.
    public int contrabandMarkupLow = 35;
    public int contrabandMarkupMid = 70;
    public int contrabandMarkupHigh = 100;
    public int contrabandMarkupCritial = 200;

    // ---- store condition ----

    public StoreClientManager storeClientManager = new();
    public int baseStoreAttractiveness = 250;

    /// <summary>Set by a running projector; cleared every night.</summary>
    public int projectorAttractivenessBonus;

    // The deal maker's help with the present client; cleared when the client leaves.
    public int dealMakerBargainBonus;
    public bool dealMakerActivatedThisCustomer;

    /// <summary>Storefront garbage, 0 to 10.</summary>
    public int garbageLevel;

    public bool isPowerOn = true;

    /// <summary>Nights in a row without insurance.</summary>
    public int dayWithoutInsurance;

    public int lastInspectionLossDay = -1;
    public int lastInspectionLossValue;
    public int lastTheftDay = -1;
    public int lastTheftValue;

    // Carried in saved runs; nothing reads them.
    public int foreclosePercentage = 50;
    public int contrabandFinePercentage = 25;

    // ---- clients and the counter ----

    /// <summary>Client identifiers scheduled for a later day.</summary>
    public List<string> futurStoreClientIdQueue = new();

    /// <summary>Days left for the identifier at the same index.</summary>
    public List<int> futurStoreClientDayQueue = new();

    /// <summary>The client at the counter, if any.</summary>
    [NotSaved] public StoreClientInstance? currentClientInstance;

    /// <summary>The item last placed on the back counter; the deal is about it.</summary>
    [NotSaved] public GameItem? currentNegociatedItem;

    /// <summary>The client who left last.</summary>
    [NotSaved] public StoreClientInstance? lastVisitedClient;

    /// <summary>Run once when the next morning report opens, then cleared.</summary>
    [NotSaved] public List<Action> nightlyAction = new();

    // A spare 10 by 10 grid that nothing uses. A grid needs the pixel UI, which a record made in a menu, a test
    // or on another thread lacks, so it is made when first asked for.
    GameGridInventory? spareGrid;
    internal GameGridInventory gridInv => spareGrid ??= new GameGridInventory(10, 10);

    public List<string> nightLogs = new();

    /// <summary>The dialogue history the recorder shows.</summary>
    public Queue<string> dialogHistory = new();

    /// <summary>The standing of each faction with the store; none until a new run creates them.</summary>
    public List<StoreReputation>? storeReputations;

    // ---- run options, tutorial and introductions ----

    /// <summary>The station's day number of a new run.</summary>
    [NotSaved] public int startingDay = 1;

    public bool tutorialEnable = true;

    /// <summary>The task tutorial's progress.</summary>
    public string? tutorialTasksJSON;

    public bool bargainTutorialPlayed;

    /// <summary>The introduction's story clients come.</summary>
    public bool enableStoryClient = true;

    /// <summary>While true, tooltips and hover outlines are suppressed.</summary>
    [NotSaved] public bool cinematicMode;

    public bool skipIntro;
    public bool endlessMode;

    /// <summary>Developer keys and developer-only branches.</summary>
    [NotSaved] public bool devMode;

    /// <summary>While true the developer key cannot switch <see cref="devMode"/> on.</summary>
    [NotSaved] public bool isProduction = !developmentRuns;

    /// <summary>Runs of this program start outside production, so the developer key works (a debug build's desktop option).</summary>
    public static bool developmentRuns;

    /// <summary>The version the run was started with.</summary>
    public string saveVersion = "";

    public bool isNewspaperUnlocked;
    public bool isVisualInspectionIntroduced;
    public bool isDisplayCaseIntroduced;
    public bool displayCaseTimingTipShown;
    public bool isContrabandIntroduced;
    public int animalsButcheredTotal;
    public bool isSkinningKnifeRewardGiven;

    /// <summary>Stolen heat applies from then on.</summary>
    public bool isStolenItemIntroduced;

    public bool isStampIntroduced;
    public bool isInjectorIntroduced;
    public bool isAppraisalIntroduced;
    public bool isFuelIntroduced;
    public bool isRibwichIntroduced;
    public int appraisalIntroducedDay;
    public bool isBargainIntroduced;

    // ---- records of other parts, security and the wanted board ----

    /// <summary>Network upgrades by identifier.</summary>
    public Dictionary<string, NetworkUpgrade> networkUpgrade = new();

    public List<StoreService> storeService = new();

    /// <summary>Phone contacts by number.</summary>
    public Dictionary<long, StorePhoneClient> PhoneClientDict = new();

    [NotSaved] public bool correctReportFileToday;

    // A wanted person came today: the name shown and the client identifier.
    [NotSaved] public bool wantedPersonVisitedToday;
    [NotSaved] public string wantedPersonVisitedName = "";
    [NotSaved] public string wantedPersonVisitedId = "";

    /// <summary>The security alarm is armed for tonight.</summary>
    public bool isSecurityAlarmActive;

    /// <summary>Minor clients not met yet; none until a new run lists them.</summary>
    public List<string>? unseenMinorClient;

    /// <summary>Factories of the unseen minor clients, rebuilt rather than saved.</summary>
    [NotSaved] public Dictionary<string, Func<StoreClient>>? unseenMinorDict;

    public CommissaryData commissaryData = new();

    // Wrongful reports to security, and how many are tolerated.
    public int wrongfulReportCount;
    public int wrongfulReportMax = 5;

    /// <summary>Run when the officer called by a report leaves.</summary>
    [NotSaved] public Action? onSecAlarmLeftAction;

    /// <summary>Status per wanted poster.</summary>
    public Dictionary<string, int> wantedStatus = new();

    // Counter sequences under way.
    [NotSaved] public bool isClientArrived;
    [NotSaved] public bool isClientBeingArrested;
    [NotSaved] public bool isHandlingShootout;

    /// <summary>Budget of one wanted client.</summary>
    public int odinBudget = 350;

    // ---- property, mortgage and the loan client ----

    /// <summary>The store is owned; no rent or instalment is due any more.</summary>
    public bool IsPropertyPaid;

    public int mortgageWeekLeft;

    /// <summary>A mortgage replaces the rent.</summary>
    public bool isPayingMortgage;

    public int mortgageWeeklyPayment;

    /// <summary>The mortgage offer was refused; it is not made again.</summary>
    public bool IsMortgageOfferDeclined;

    /// <summary>The price of the store when the mortgage was taken.</summary>
    public int propertyBoughtAt;

    // The loan to a story client and its day.
    public int loanOfferedToGeorgio;
    public int dayWhenLoanOfferedGeorgio;

    // ---- records, modes and after-hours state ----

    public ExchangeManager exchangeManager = new();

    /// <summary>The story clients' record; none until a new run creates it.</summary>
    public StoreClientData? storeClientData;

    public bool isHardMode;
    public bool soldStolenOrContrabandThisRun;

    /// <summary>Item identifier to the name its factory gives, filled as names are asked for by identifier.</summary>
    public Dictionary<string, string> itemDisplayNameCache = new(StringComparer.Ordinal);

    /// <summary>Permits held: item kind and level.</summary>
    public List<(string, int)> ActivePermits = new();

    // The cartel's weekly quota and the way out of it.
    public int cartelRequiredCount = 10;
    public int cartelRequiredPurity = 40;
    public int cartelExitStage;
    public bool isCartelExited;

    /// <summary>Outings left tonight.</summary>
    public int visitLeftTonight;

    /// <summary>Where the player is after hours.</summary>
    public PlayerLocation playerLocation = PlayerLocation.IN_STORE;

    public int scavengingAttempts;

    // Searches of the dumping ground left without wounds.
    public int dumpingGroundMajorWoundImmunitySearchesLeft;
    public int dumpingGroundMinorWoundImmunitySearchesLeft;

    /// <summary>Yesterday's sales, awaiting the morning's checks.</summary>
    public List<SoldItem> soldItemsTracker = new();

    public bool isVandalized;
    public int daySinceLastVandalism;

    /// <summary>Carried in saved runs; nothing fills it.</summary>
    public List<string> seenRequest = new();

    /// <summary>Lottery numbers taken per edition.</summary>
    public Dictionary<int, List<string>> takenLotteryNumbers = new();

    /// <summary>Item unique number to the anchored position of its content window.</summary>
    public Dictionary<int, Vector2>? contentWindowPositions = new();

    public string currentWinningLotteryNumber = "";
    public int currentLotteryEdition = 1405;

    public ExpeditionData expeditionData = new();

    public bool isVendingMachineUnlocked;
    public bool isVendingFountainUnlocked;
    public bool isShootingUnlocked;
    public bool isGeneScannerScanning;
    public int daySinceLastBrowseUpgrade;
    public bool isNetworkIntroduced;
    public int networkIntroducedDay = -1;
    public bool networkReminderShown;
    public int displayCaseSetupMissedDays;
    public bool displayCaseReminderShown;

    // ---- day state, locks and owned records ----

    public StoreState storeState = StoreState.CLOSED;

    /// <summary>Call the next client as soon as the leaving one is gone.</summary>
    [NotSaved] public bool callNextWhenPossible;

    // Reset with the others; nothing reads them.
    [NotSaved] public int lockAllFlag;
    [NotSaved] public int lockClientClickFlag;
    [NotSaved] public int lockStorePhysicalFlag;
    [NotSaved] public int lockAllInventoryFlag;

    /// <summary>Client walks under way; above 0 the bell and the dismiss button refuse.</summary>
    [NotSaved] public int lockNextBellFlag;

    /// <summary>Shutter movements and morning sequences under way; above 0 the shutter refuses.</summary>
    [NotSaved] public int lockShutterButtonFlag;

    public List<StoreRequest> storeRequests = new();
    public SecData secData = new();
    public HealthData healthData = new();
    public bool isSecurityRecordIntroduced;
    public bool isBrokenMachineIntroduced;

    /// <summary>The last unique item number given.</summary>
    public int currentUniqueId = 1;

    // ---- inventory snapshots and the end of the record ----

    // Item-graph JSON of each store inventory, written at every save.
    [JsonConverter(typeof(SnapshotTextJson))] public string? mainInvJSON;
    [JsonConverter(typeof(SnapshotTextJson))] public string? backInvJSON;
    [JsonConverter(typeof(SnapshotTextJson))] public string? trashcanInvJSON;
    [JsonConverter(typeof(SnapshotTextJson))] public string? docInvJSON;
    [JsonConverter(typeof(SnapshotTextJson))] public string? cassettePlayerInvJSON;
    [JsonConverter(typeof(SnapshotTextJson))] public string? showcaseInvJSON;
    [JsonConverter(typeof(SnapshotTextJson))] public string? soldInvJSON;
    [JsonConverter(typeof(SnapshotTextJson))] public string? hirelingInvJSON;
    [JsonConverter(typeof(SnapshotTextJson))] public string? hiddenInvJSON;
    [JsonConverter(typeof(SnapshotTextJson))] public string? vendingMachineInvJSON;
    [JsonConverter(typeof(SnapshotTextJson))] public string? vendingFountainInvJSON;

    public bool storePosterIsPulled;
    public NewGameData.StartType startType = NewGameData.StartType.NONE;

    /// <summary>The locale the run was started in.</summary>
    public string startLocale = "";

    /// <summary>Features shared by saved items, rebuilt at every save.</summary>
    [JsonConverter(typeof(FeatureListJson))] public List<ItemFeature>? savedItemFeatureList;

    /// <summary>The run's starting perks.</summary>
    public List<StartingPerk> startingPerks = new();

    /// <summary>Carried in saved runs; nothing reads it.</summary>
    public int marketplaceUnlockedDay = -1;

    public bool hasBusinessPermit;

    /// <summary>Augmented clients on the station; above 99 ends a hard-mode run.</summary>
    public int augPresence;

    public bool isAugIntroduced;
    public bool isAugEnded;

    /// <summary>Day of the next augmented client; -1 none.</summary>
    public int nextAugSpawnDay = -1;

    /// <summary>The after-hours door may be used.</summary>
    public bool isAfterhoursIntroduced;

    // One carrier bag per identifier, reused while inventories are encoded; never saved.
    internal Dictionary<string, GameItem> saveBags = new();

    // ---- life of the record ----

    /// <summary>Clears the client at the counter and every lock counter.</summary>
    public void Reset()
    {
        currentClientInstance = null;
        lockAllFlag = 0;
        lockClientClickFlag = 0;
        lockStorePhysicalFlag = 0;
        lockAllInventoryFlag = 0;
        lockNextBellFlag = 0;
        lockShutterButtonFlag = 0;
    }

    /// <summary>The next run-wide item number; the first of a run is 2.</summary>
    public int GetUniqueID() => ++currentUniqueId;

    /// <summary>Adds <paramref name="value"/> (negative to take) without any bound; callers that may refuse ask first.</summary>
    public void ModCash(int value, bool playSound)
    {
        playerCash += value;
        if (playSound) PlayCashRegister();
    }

    /// <summary>A client walk or a counter sequence starts.</summary>
    public void ClientFlagUp()
    {
        lockNextBellFlag++;
        Log.Info("<color=orange>ClientFlagUp</color>");
    }

    /// <summary>A client walk or a counter sequence ends.</summary>
    public void ClientFlagDown()
    {
        lockNextBellFlag--;
        Log.Info("<color=green>ClientFlagDown</color>");
    }

    // ---- start types ----

    public bool IsWaterMerchantStart() => startType == NewGameData.StartType.WATER_MERCHANT;
    public bool IsJunkerStart() => startType == NewGameData.StartType.SCAV;
    public bool IsFenceStart() => startType == NewGameData.StartType.FENCE;
    public bool IsChemistStart() => startType == NewGameData.StartType.DRUG_DEALER;
    public bool IsFarmerStart() => startType == NewGameData.StartType.FARMER;
    public bool IsRockBottomStart() => startType == NewGameData.StartType.ROCK_BOTTOM;
    public bool IsRancherStart() => startType == NewGameData.StartType.RANCHER;

    // ---- play time, in seconds ----

    public float GetCurrentRunPlayTime() => Time.RealtimeSinceStartup - sessionStartTime + runPlayTimeSeconds;

    public float GetCurrentTotalPlayTime() => Time.RealtimeSinceStartup - sessionStartTime + totalPlayTimeSeconds;

    // ---- rent ----

    /// <summary>Days until rent or the instalment is due: 0 on days 7, 14, 21 and so on.</summary>
    public int GetRentDayCounter() => (7 - StoreStation.Instance.GetDayCounter().Mod(7)) % 7;

    /// <summary>This week's rent with what is left unpaid.</summary>
    public int GetRentValue() => rentValue + temporaryRent;

    public bool CanPayRent() => playerCash >= rentValue + temporaryRent;

    public void OnRentPaid()
    {
        dayUntilRent = 7;
        MarvaneAudioPlayer.Instance?.PlayRegister();
        playerCash -= rentValue + temporaryRent;
        RentIncrease();
        temporaryRent = 0;
    }

    /// <summary>The rent is carried over whole and still rises; the landlord's grace is used up.</summary>
    public void OnRentNotPaid()
    {
        if (networkUpgrade.TryGetValue("LANDLORD_GRACE", out var grace)) grace.state = 1;
        dayUntilRent = 7;
        temporaryRent += rentValue;
        RentIncrease();
    }

    /// <summary>The rent rises by 5 percent, 10 in hard mode, dropping the fraction.</summary>
    public void RentIncrease() => rentValue = (int)(rentValue * (isHardMode ? 1.1 : 1.05));

    /// <summary>Neither a mortgage runs nor is the store owned.</summary>
    public bool IsPayingRent() => !isPayingMortgage && !IsPropertyPaid;

    // ---- property and mortgage ----

    /// <summary>The store's price, less the down payment when asked; from day 51 it rises by 50 a day, by 5000 at most.</summary>
    public int GetStoreBuyPrice(bool applyDownPayment)
    {
        int price = applyDownPayment ? 9000 : 12000;
        int day = StoreStation.Instance.GetDayCounter();
        if (day >= 51) price += (int)Math.Min(50L * day - 2500, 5000);
        return price;
    }

    /// <summary>
    /// The instalment: the loan plus a whole week's interest ⌊loan × rate / 5200⌋ for each week, spread over the
    /// weeks and rounded up when a remainder is left.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The loan runs for no week at all.</exception>
    public static int CalculateWeeklyPayment(int loanAmount, int annualInterestRate, int loanDurationInWeeks)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(loanDurationInWeeks);
        long weeklyInterest = Math.DivRem((long)loanAmount * annualInterestRate, 5200, out long rest);
        if (rest < 0) weeklyInterest--;
        long total = loanAmount + loanDurationInWeeks * weeklyInterest;
        long payment = Math.DivRem(total, loanDurationInWeeks, out long remainder);
        if (remainder > 0) payment++;
        return (int)payment;
    }

    /// <summary>The down payment is taken whatever the cash; the instalments replace the rent for 14 weeks.</summary>
    public void TakeMortgage()
    {
        MarvaneAudioPlayer.Instance?.PlayRegister();
        mortgageWeekLeft = 14;
        playerCash -= 3000;
        isPayingMortgage = true;
        int price = GetStoreBuyPrice(true);
        mortgageWeeklyPayment = CalculateWeeklyPayment(price, 100, 14);
        propertyBoughtAt = price;
    }

    public void PayWeeklyMortgage()
    {
        dayUntilRent = 7;
        MarvaneAudioPlayer.Instance?.PlayRegister();
        mortgageWeekLeft--;
        playerCash -= mortgageWeeklyPayment;
    }

    public void OnMortgagePaidOff()
    {
        isPayingMortgage = false;
        IsPropertyPaid = true;
        OnStoreOwned();
    }

    /// <summary>The buy-out's achievements, each asked only while a tracker exists.</summary>
    public void OnStoreOwned()
    {
        AchievementTracker.Instance?.CheckBuyout();
        AchievementTracker.Instance?.CheckHonestMerchant();
        AchievementTracker.Instance?.CheckRagToRiches();
        AchievementTracker.Instance?.CheckNothingToRiches();
        AchievementTracker.Instance?.CheckProdigious();
    }

    // ---- store-wide queries ----

    /// <summary>
    /// How many kinds of visitor the showcase draws: 1, one more with the buyer referral, one more for each
    /// showcase upgrade, which count only while the store is not vandalized, one less while it is; never below 1.
    /// </summary>
    public int GetShowcaseTypeVisitorCount()
    {
        int count = 1;
        if (StoreService.GetBuyReferalService()?.IsActive() == true) count++;
        if (isVandalized) count--;
        else
        {
            if (NetworkUpgrade.IsShowcaseIUnlocked()) count++;
            if (NetworkUpgrade.IsShowcaseIIUnlocked()) count++;
        }
        return Math.Max(1, count);
    }

    const string STANDARD_MACHINE_TAG = "STANDARD_MACHINE_TAG";

    /// <summary>
    /// Every item at any depth of the store's eleven standing inventories, in this order: front counter, back
    /// counter, the back counter's parking grid, main inventory, showcase, trash, documents, hidden area, the
    /// after-hours window (ground and pockets), vending fountain and vending machine; each item once, where it is
    /// first met; with <paramref name="isOwn"/> only the player's. Empty outside the store scene.
    /// </summary>
    public List<GameItem> FindAllItem(bool isOwn) => FindAllItem(isOwn, null);

    /// <summary>As <see cref="FindAllItem(bool)"/>, the filter asked of the goods the ownership test lets through.</summary>
    List<GameItem> FindAllItem(bool isOwn, Func<GameItem, bool>? filter)
    {
        if (MarvaneEntry.Instance is not { IsDestroyed: false } hub) return new List<GameItem>();
        // Sized as the last search found the store: the night asks this several times over thousands of goods.
        var found = new List<GameItem>(isOwn ? ownedItemsSeen : 0);
        GraphNodeStorage?[] windows =
        [
            hub.frontInvinvElement, hub.backInvinvElement, hub.backInvinvElementCounter, hub.invElement, hub.showcaseElement,
            hub.trashInvElement, hub.docInvElement, hub.hiddenElement, hub.afterhourWindow, hub.vendingFountainElement,
            hub.vendingMachineElement,
        ];
        GraphUtils.AddAllGoods(windows, found, isOwn, filter);
        if (isOwn) ownedItemsSeen = found.Count;
        return found;
    }

    int ownedItemsSeen;

    /// <summary>Whether the player owns an item of that identifier anywhere in the store.</summary>
    public bool IsPlayerOwnThisItem(string id)
    {
        foreach (var item in FindAllItem(true))
            if (item.identifier == id) return true;
        return false;
    }

    /// <summary>Whether the player owns a standard machine; the count goes to the log.</summary>
    public bool IsPlayerHaveMachine()
    {
        int count = MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub.GetAllOwnedItemsByTag(STANDARD_MACHINE_TAG).Count : 0;
        Log.Info("Player have " + count + " standard machines.");
        return count > 0;
    }

    /// <summary>What joining the appraisal service costs.</summary>
    public int GetAppraisalJoinCost() => isHardMode ? 170 : 85;

    /// <summary>
    /// Puts the counters' features on again for the present client and the day's events: every item lying
    /// directly on the front counter, then on the back counter, loses its event features and is weighed in again.
    /// </summary>
    public void RefreshCounterItem()
    {
        var hub = MarvaneEntry.Instance;
        if (hub == null) return;
        foreach (var counter in new GameInventory?[] { hub.frontInvinvElement, hub.backInvinvElement })
        {
            if (counter == null) continue;
            foreach (var item in counter.childItems)
            {
                item.RemoveFeatureRelatedToEvent();
                item.OnAddedToWeightedArea(true);
            }
        }
    }

    /// <summary>A repossession or a burglary may always take an item carrying it.</summary>
    public const string REPO_ELIGIBLE_OVERRIDE_TAG = "REPO_ELIGIBLE_OVERRIDE_TAG";

    /// <summary>
    /// Whether a repossession or a burglary may take the item. An override tag always allows it; documents,
    /// containers, stuck modules, worthless goods, goods kept in the smuggler bay, important goods, machines,
    /// goods fixed in place or behind a lock, and goods in an inventory locked both ways are never taken.
    /// </summary>
    public bool IsEligibleForRepo(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        if (gameItem.IsTag(REPO_ELIGIBLE_OVERRIDE_TAG)) return true;
        // Read as tags: an item type enables its tag, and containers carry theirs as a tag alone.
        if (gameItem.IsTag("DOCUMENT") || gameItem.IsTag(ContainerHelper.CONTAINER_TAG) || gameItem.IsTag("MODULE_STUCK_TAG")) return false;
        if (gameItem.GetCurrentValue() == 0) return false;
        if (gameItem.IsRootedInSmugglerBay() || gameItem.IsTag(ContainerHelper.IMPORTANT_TAG) || gameItem.IsTag("MACHINE")) return false;
        if (gameItem.IsTag(GeneralHelper.LOCKED_TAG) || gameItem.IsTag(GameItem.ITEM_BEHIND_LOCK_TAG)) return false;
        return gameItem.parentInventory is not { overrideLockInsert: true, overrideLockRemove: true };
    }
}
