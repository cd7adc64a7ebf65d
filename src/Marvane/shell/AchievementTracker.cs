using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Unlocks the platform achievements and counts the platform statistics. Gameplay calls one check at the moment
/// that may earn an achievement (after testing that <see cref="Instance"/> exists); the check reads the run and
/// unlocks or counts through the storefront's statistics service (<see cref="Achievements"/>), storing at once.
/// Until the service has delivered this user's statistics for this game, and for good when the storefront
/// layer is not up, every check does nothing.
/// </summary>
public class AchievementTracker : Behaviour
{
    public const string ACH_TUTORIAL = "ACH_TUTORIAL";
    public const string ACH_BUYOUT = "ACH_BUYOUT";
    public const string ACH_HONEST_MERCHANT = "ACH_HONEST_MERCHANT";
    public const string ACH_AUTHORIZED = "ACH_AUTHORIZED";
    public const string ACH_RATS = "ACH_RATS";
    public const string ACH_RAG_TO_RICHES = "ACH_RAG_TO_RICHES";
    public const string ACH_NOTHING_TO_RICHES = "ACH_NOTHING_TO_RICHES";
    public const string ACH_PERFECT_MEDIATOR = "ACH_PERFECT_MEDIATOR";
    public const string ACH_LUCKY = "ACH_LUCKY";
    public const string ACH_SETTLED = "ACH_SETTLED";
    public const string ACH_RICH = "ACH_RICH";
    public const string ACH_LAB_PURE = "ACH_LAB_PURE";
    public const string ACH_HUGE_NUTRIFRUIT = "ACH_HUGE_NUTRIFRUIT";
    public const string ACH_PRODIGIOUS = "ACH_PRODIGIOUS";
    public const string ACH_SHINY = "ACH_SHINY";
    public const string ACH_OVERLOAD = "ACH_OVERLOAD";
    public const string ACH_MODEL_CITIZEN = "ACH_MODEL_CITIZEN";
    public const string ACH_AUG_HUNTER = "ACH_AUG_HUNTER";
    public const string ACH_LOWER_LEVELS_SPECIAL = "ACH_LOWER_LEVELS_SPECIAL";
    public const string ACH_MASTER_APPRAISER = "ACH_MASTER_APPRAISER";
    public const string ACH_INDUSTRIOUS = "ACH_INDUSTRIOUS";

    public const string STAT_PERFECT_APPRAISALS = "STAT_PERFECT_APPRAISALS";
    public const string STAT_CRIMINALS_REPORTED = "STAT_CRIMINALS_REPORTED";
    public const string STAT_AUGS_SHOT = "STAT_AUGS_SHOT";

    public const int WEALTH_SETTLED = 10000;
    public const int WEALTH_RICH = 100000;
    public const int ATTRACTIVENESS_SHINY = 1000;
    public const int MACHINES_INDUSTRIOUS = 10;
    public const int QUALITY_OVERLOAD = 250;
    public const int REPUTATION_MAX = 200;
    public const int PRODIGIOUS_DAY_LIMIT = 50;
    public const int PERFECT_APPRAISALS_REQUIRED = 10;
    public const int CRIMINALS_REPORTED_REQUIRED = 10;
    public const int AUGS_SHOT_REQUIRED = 10;

    public const string LogPrefix = "[AchievementTracker] ";

    const string STANDARD_MACHINE_TAG = "STANDARD_MACHINE_TAG";
    const string LAB_PURE_CONDITION = "lab_pure";

    /// <summary>The live tracker; none before one wakes.</summary>
    public static AchievementTracker? Instance { get; private set; }

    /// <summary>The service delivered this user's statistics for this game; never set back.</summary>
    public bool statsReady;

    /// <summary>The registration for delivered statistics, held while the tracker lives.</summary>
    public Action<uint, int>? userStatsReceived;

    /// <summary>Creates the tracker on its own object, kept across scene loads; the first scene does it.</summary>
    public static AchievementTracker Bootstrap()
    {
        if (Instance is { IsDestroyed: false } live) return live;
        return new SceneObject("AchievementTracker").AddComponent<AchievementTracker>();
    }

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } other && other != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void Start()
    {
        if (Instance != this) return;
        bool initialized = Achievements.IsInitialized;
        Log.Info(LogPrefix + "Storefront initialized: " + (initialized ? "True" : "False"));
        if (!initialized) return;
        userStatsReceived = OnUserStatsReceived;
        Achievements.UserStatsReceived += userStatsReceived;
        Achievements.RequestCurrentStats();
    }

    protected override void OnDestroy()
    {
        if (userStatsReceived != null) Achievements.UserStatsReceived -= userStatsReceived;
        userStatsReceived = null;
        if (Instance == this) Instance = null;
    }

    /// <summary>Only this game's statistics, delivered with the OK result, make the tracker ready.</summary>
    public void OnUserStatsReceived(uint gameId, int result)
    {
        if (gameId == Achievements.AppId && result == Achievements.ResultOk) statsReady = true;
    }

    bool Ready => Achievements.IsInitialized && statsReady;

    /// <summary>Sets the achievement and stores, unless it is known to be held (a failed read counts as not held).</summary>
    public void Unlock(string apiName)
    {
        if (!Ready) return;
        if (Achievements.TryGetAchievement(apiName, out bool achieved) && achieved) return;
        Achievements.SetAchievement(apiName);
        Achievements.StoreStats();
    }

    /// <summary>
    /// Counts one more towards the statistic (a failed read counts as 0) and sets the achievement once the count
    /// reaches <paramref name="threshold"/>; stores after every count. Once the achievement is held nothing is counted.
    /// </summary>
    public void IncrementCountAndUnlock(string statName, int threshold, string achApiName)
    {
        if (!Ready) return;
        if (Achievements.TryGetAchievement(achApiName, out bool achieved) && achieved) return;
        if (!Achievements.TryGetStat(statName, out int count)) count = 0;
        count++;
        Achievements.SetStat(statName, count);
        if (count >= threshold) Achievements.SetAchievement(achApiName);
        Achievements.StoreStats();
    }

    static PlayerStore? Run => PlayerStore.IsInstanceExist() ? PlayerStore.Instance : null;

    // ---- raised by gameplay ----

    /// <summary>The mentor's farewell visit is over.</summary>
    public void CheckTutorialComplete() => Unlock(ACH_TUTORIAL);

    /// <summary>The store became the player's property.</summary>
    public void CheckBuyout() => Unlock(ACH_BUYOUT);

    /// <summary>Bought out without ever having sold stolen goods or contraband.</summary>
    public void CheckHonestMerchant()
    {
        if (Run is { soldStolenOrContrabandThisRun: false }) Unlock(ACH_HONEST_MERCHANT);
    }

    /// <summary>The business permit was bought.</summary>
    public void CheckAuthorized() => Unlock(ACH_AUTHORIZED);

    /// <summary>A rancher's run received its starting kit.</summary>
    public void CheckRats() => Unlock(ACH_RATS);

    /// <summary>
    /// Bought out from a rock-bottom start. The start is read from the run record, which is saved with the run:
    /// the new-game hand-over holds none for a loaded run.
    /// </summary>
    public void CheckRagToRiches()
    {
        if (Run is { startType: NewGameData.StartType.ROCK_BOTTOM }) Unlock(ACH_RAG_TO_RICHES);
    }

    /// <summary>As <see cref="CheckRagToRiches"/>, in hard mode.</summary>
    public void CheckNothingToRiches()
    {
        if (Run is { startType: NewGameData.StartType.ROCK_BOTTOM, isHardMode: true }) Unlock(ACH_NOTHING_TO_RICHES);
    }

    /// <summary>Some faction's reputation, as a whole number, is at the top of the scale.</summary>
    public void CheckPerfectMediator()
    {
        if (Run?.storeReputations is not { } reputations) return;
        foreach (var faction in reputations)
        {
            if (faction.GetReputation() < REPUTATION_MAX) continue;
            Unlock(ACH_PERFECT_MEDIATOR);
            return;
        }
    }

    /// <summary>A scratch card came out as a jackpot.</summary>
    public void CheckLucky(bool isJackpot)
    {
        if (isJackpot) Unlock(ACH_LUCKY);
    }

    /// <summary>Bought out before day 50.</summary>
    public void CheckProdigious()
    {
        if (StoreStation.IsInstanceExist() && StoreStation.Instance.GetDayCounter() < PRODIGIOUS_DAY_LIMIT) Unlock(ACH_PRODIGIOUS);
    }

    /// <summary>A module went into the machine: its adjusted module quality reached the top.</summary>
    public void CheckOverload(GameItem? machine)
    {
        if (machine != null && ModuleHelper.GetAjustedQuality(machine) >= QUALITY_OVERLOAD) Unlock(ACH_OVERLOAD);
    }

    /// <summary>A report to security was confirmed and rewarded.</summary>
    public void CheckModelCitizen() => IncrementCountAndUnlock(STAT_CRIMINALS_REPORTED, CRIMINALS_REPORTED_REQUIRED, ACH_MODEL_CITIZEN);

    /// <summary>The shotgun was fired at the counter: it counts when an augmented client stands there.</summary>
    public void CheckAugHunter()
    {
        if (Run?.currentClientInstance?.storeClient is { isAug: true })
            IncrementCountAndUnlock(STAT_AUGS_SHOT, AUGS_SHOT_REQUIRED, ACH_AUG_HUNTER);
    }

    /// <summary>A condition was picked in a labeler.</summary>
    public void CheckLowerLevelsSpecial() => Unlock(ACH_LOWER_LEVELS_SPECIAL);

    /// <summary>An estimate was sent through the appraisal service; a perfect one counts.</summary>
    public void CheckMasterAppraiser(bool isPerfect)
    {
        if (isPerfect) IncrementCountAndUnlock(STAT_PERFECT_APPRAISALS, PERFECT_APPRAISALS_REQUIRED, ACH_MASTER_APPRAISER);
    }

    // ---- offered, raised by nothing in the game ----

    /// <summary>The run's estimated worth is more than 10000.</summary>
    public void CheckSettled()
    {
        if (Run is { } run && run.GetTotalEstimatedValue() > WEALTH_SETTLED) Unlock(ACH_SETTLED);
    }

    /// <summary>The run's estimated worth is more than 100000.</summary>
    public void CheckRich()
    {
        if (Run is { } run && run.GetTotalEstimatedValue() > WEALTH_RICH) Unlock(ACH_RICH);
    }

    /// <summary>The store's current attractiveness is at least 1000.</summary>
    public void CheckShiny()
    {
        if (Run is { } run && run.GetCurrentStoreAttractiveness() >= ATTRACTIVENESS_SHINY) Unlock(ACH_SHINY);
    }

    /// <summary>At least ten of the store's owned goods are machines.</summary>
    public void CheckIndustrious()
    {
        if (MarvaneEntry.Instance is { IsDestroyed: false } hub
            && hub.GetAllOwnedItemsByTag(STANDARD_MACHINE_TAG).Count >= MACHINES_INDUSTRIOUS)
            Unlock(ACH_INDUSTRIOUS);
    }

    /// <summary>The product's chemical purity reads as lab pure.</summary>
    public void CheckLabPure(GameItem? outputItem)
    {
        if (outputItem != null && ChemicalProductHelper.GetCurrentChemicalConditionId(outputItem) == LAB_PURE_CONDITION)
            Unlock(ACH_LAB_PURE);
    }

    public void CheckHugeNutrifruit() => Unlock(ACH_HUGE_NUTRIFRUIT);
}
