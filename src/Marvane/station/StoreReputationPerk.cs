/*
 * Holds the perks as data: their identifiers, the figures their texts show, the thresholds, and a
 * list of fresh records for each faction. StoreReputation.InitReputation takes those lists when a
 * run begins, and StoreReputation.UpdateReputation calls Evaluate on every listed perk after a
 * reputation change. Evaluate stores its answer in isUnlocked, so a question asked between changes
 * gets the last stored answer and compares nothing again. Game code asks by identifier through
 * StoreReputation.IsPerkUnlocked, which ends in IsInForce. The text methods build their keys from
 * the same identifier, so one string ties together lookup, wording and state.
 */
namespace Marvane;

/// <summary>
/// An effect a faction's standing switches on or off: in force while the faction's reputation is at or above a
/// positive threshold, at or below a negative one, or always. The record only says whether it is in force; the
/// parts that ask carry the effect.
/// </summary>
public class StoreReputationPerk
{
    /// <summary>
    /// The string value is what counts, not the constant's name: GetPerkByID compares it exactly,
    /// case included, and the text keys are built from it. Changing a value therefore also needs
    /// new text entries, and records saved with the old string no longer match.
    /// </summary>
    public const string LLREFERAL = "LLREFERAL";
    public const string LLTIPS = "LLTIPS";
    public const string LLRAREGOOD = "LLRAREGOOD";
    public const string LLTIGHTLIPS = "LLTIGHTLIPS";
    public const string LLPILLAR = "LLPILLAR";
    public const string LLPOORREVIEWS = "LLPOORREVIEWS";
    public const string LLDISTRUSTED = "LLDISTRUSTED";
    public const string LLLYNCH = "LLLYNCH";
    public const string LLTARGET = "LLTARGET";
    public const string LLAVOIDED = "LLAVOIDED";
    public const string UL_TOURISTTRAP = "UL_TOURISTTRAP";
    /// <summary>
    /// Carried by the upper level but felt elsewhere: StoreReputation.ModReputation asks for it
    /// when the security faction loses reputation.
    /// </summary>
    public const string UL_PETITION = "UL_PETITION";
    public const string UL_TIPS = "UL_TIPS";
    public const string UL_CHARITY = "UL_CHARITY";
    /// <summary>
    /// StoreOperationManager.CanPlayerKnowFactionOperation asks for this one, and likewise for
    /// LLTIPS, SEC_TRUSTED, REV_FRIEND and BM_NETWORK, each opening only its own faction's plans.
    /// </summary>
    public const string UL_GOSSIP = "UL_GOSSIP";
    public const string UL_HOUSEHOLD_NAME = "UL_HOUSEHOLD_NAME";
    public const string UL_TOP_REVIEW = "UL_TOP_REVIEW";
    /// <summary>Asked at every shutter opening, but no faction carries it.</summary>
    public const string UL_HITMAN = "UL_HITMAN";
    public const string SEC_REQUISITION = "SEC_REQUISITION";
    /// <summary>
    /// The value has an underscore that the constant's name lacks, and the text keys follow the
    /// value: rep_perk_SEC_ALARM_IGNORED_name.
    /// </summary>
    public const string SECALARM_IGNORED = "SEC_ALARM_IGNORED";
    public const string SEC_IMMEDIATE_ARREST = "SEC_IMMEDIATE_ARREST";
    public const string SEC_THOROUGH_INSPECTION = "SEC_THOROUGH_INSPECTION";
    public const string SEC_WATCHLIST = "SEC_WATCHLIST";
    public const string SEC_PRIORITY = "SEC_PRIORITY";
    public const string SEC_PROTECTION = "SEC_PROTECTION";
    public const string SEC_SURPLUS = "SEC_SURPLUS";
    public const string SEC_VIP = "SEC_VIP";
    public const string SEC_TRUSTED = "SEC_TRUSTED";
    public const string SEC_RELIABLE_VENDOR = "SEC_RELIABLE_VENDOR";
    /// <summary>No faction carries it and nobody asks.</summary>
    public const string SEC_CONTRABAND_TOLERANCE = "SEC_CONTRABAND_TOLERANCE";
    public const string BM_Distrusted = "BM_DISTRUSTED";
    public const string BM_UNINSURABLE = "BM_UNINSURABLE";
    public const string BM_SMALL_TIME_BROKER = "BM_SMALL_TIME_BROKER";
    public const string BM_HONOR = "BM_HONOR";
    public const string BM_RELIABLE = "BM_RELIABLE";
    public const string BM_NETWORK = "BM_NETWORK";
    public const string REV_BLACKLISTED = "REV_BLACKLISTED";
    public const string REV_RAID_LOOT = "REV_RAID_LOOT";
    public const string REV_FRIEND = "REV_FRIEND";
    public const string REV_HIT = "REV_HIT";
    public const string REV_QUARTERMASTER = "REV_QUARTERMASTER";
    public const string REV_REQUEST = "REV_REQUEST";
    /// <summary>
    /// The four cartel perks exist only in a run that has a cartel record; in other runs
    /// GetPerkByID finds nothing and the answer is false.
    /// </summary>
    public const string CARTEL_RETIRED = "CARTEL_RETIRED";
    public const string CARTEL_INCREASED_STIPEND = "CARTEL_INCREASED_STIPEND";
    public const string CARTEL_RELIABLE_CHEMIST = "CARTEL_RELIABLE_CHEMIST";
    public const string CARTEL_AUTHORIZED_EXIT = "CARTEL_AUTHORIZED_EXIT";

    // The numbers the descriptions show.
    public const int LL_REFERRAL_CHANCE = 100;
    public const int LL_REFERRAL_CUSTOMER_COUNT = 1;
    public const float LL_TIGHTLIPS_EVIDENCE_MULTIPLIER = 0.5f;
    public const int LL_PILLAR_DISCOUNT = 15;
    public const int LL_POOR_REVIEWS_CHANCE = 100;
    public const int LL_POOR_REVIEWS_CUSTOMER_COUNT = 1;
    public const int LL_TARGET_INSURANCE_MULTIPLIER = 2;
    public const float SEC_WATCHLIST_INVESTIGATION_MULTIPLIER = 1.2f;
    public const float SEC_PRIORITY_INVESTIGATION_MULTIPLIER = 1.5f;
    public const int SEC_RELIABLE_VENDOR_BUDGET_INCREASE = 50;
    /// <summary>What the black market's saved loss multiplier holds; the losses themselves count <see cref="BM_LOSS_FACTOR"/>.</summary>
    public const float BM_HONOR_REPUTATION_LOSS_MULTIPLIER = 1.5f;
    /// <summary>The factor black-market losses really count, and so the one the honour perk's text shows.</summary>
    public const float BM_LOSS_FACTOR = 2f;
    public const int UL_TIPS_BONUS = 15;
    public const int UL_HOUSEHOLD_NAME_CHANCE = 20;
    public const int UL_HOUSEHOLD_NAME_CUSTOMER_COUNT = 1;
    public const int UL_TOP_REVIEW_BUDGET_INCREASE = 25;
    /// <summary>
    /// Feeds the description only. StoreReputation.ModReputation doubles with a literal 2 of its
    /// own, turning a security change of -5 into -10, so the two must be changed together to keep
    /// the text true.
    /// </summary>
    public const float UL_PETITION_REPUTATION_LOSS_MULTIPLIER = 2.0f;
    public const float UL_PETITION_INVESTIGATION_MULTIPLIER = 1.5f;
    public const int CARTEL_RELIABLE_CHEMIST_COST_REDUCTION = 50;

    public const string ICON = "Referal";

    /// <summary>
    /// Must be unique across all factions, not just within one list, because GetPerkByID stops at
    /// the first match and a later duplicate would never be found.
    /// </summary>
    public string perkId = "";

    /// <summary>The reputation at which the perk switches; a story branch may raise it.</summary>
    public int perkThreshold;

    /// <summary>1 for a threshold of 0 or more, -1 for a negative one.</summary>
    public int perkType = 1;

    /// <summary>The faction's reputation has reached the perk's threshold, as last evaluated.</summary>
    public bool isUnlocked;

    public string iconName = ICON;

    /// <summary>The perk's one-time action has run.</summary>
    public bool firstTimeUnlockActionDone;

    /// <summary>In force whatever the reputation.</summary>
    public bool isAlwaysActive;

    /// <summary>
    /// Ask this rather than isUnlocked alone: at a black-market reputation of -50 the honour perk
    /// has isUnlocked false and is still in force through isAlwaysActive.
    /// </summary>
    public bool IsInForce() => isUnlocked || isAlwaysActive;

    /// <summary>Compares the exact reputation: at 19.99 a threshold of 20 is not met, at -20.0 one of -20 is.</summary>
    public void Evaluate(double amount) => isUnlocked = perkThreshold < 0 ? amount <= perkThreshold : amount >= perkThreshold;

    /// <summary>
    /// For LLTIPS the key is rep_perk_LLTIPS_name; the description and flavour texts differ only in
    /// the ending.
    /// </summary>
    public string GetLocalizedPerkName() => LocHelper.GetLocalizedRepPerkTable("rep_perk_" + perkId + "_name");

    /// <summary>
    /// The arguments are passed by position, so their order in the table has to agree with the
    /// placeholders in the text.
    /// </summary>
    public string GetLocalizedDescription() => LocHelper.GetLocalizedRepPerkTable("rep_perk_" + perkId + "_desc", GetDescriptionArguments());

    public string GetLocalizedFlavorText() => LocHelper.GetLocalizedRepPerkTable("rep_perk_" + perkId + "_flavor");

    static readonly object[] NoArguments = [];

    /// <summary>
    /// Keyed by perkId. The constants are boxed with their own types, so 0.5f arrives at the text
    /// as a float and 15 as an int. A perk whose description gains a placeholder needs an entry
    /// here, since without one it is given no values.
    /// </summary>
    static readonly Dictionary<string, object[]> Arguments = new()
    {
        [LLREFERAL] = [LL_REFERRAL_CHANCE, LL_REFERRAL_CUSTOMER_COUNT],
        [LLTIGHTLIPS] = [LL_TIGHTLIPS_EVIDENCE_MULTIPLIER],
        [LLPILLAR] = [LL_PILLAR_DISCOUNT],
        [LLPOORREVIEWS] = [LL_POOR_REVIEWS_CHANCE, LL_POOR_REVIEWS_CUSTOMER_COUNT],
        [LLTARGET] = [LL_TARGET_INSURANCE_MULTIPLIER],
        [UL_PETITION] = [UL_PETITION_REPUTATION_LOSS_MULTIPLIER, UL_PETITION_INVESTIGATION_MULTIPLIER],
        [UL_TIPS] = [UL_TIPS_BONUS],
        [UL_HOUSEHOLD_NAME] = [UL_HOUSEHOLD_NAME_CHANCE, UL_HOUSEHOLD_NAME_CUSTOMER_COUNT],
        [UL_TOP_REVIEW] = [UL_TOP_REVIEW_BUDGET_INCREASE],
        [SEC_WATCHLIST] = [SEC_WATCHLIST_INVESTIGATION_MULTIPLIER],
        [SEC_PRIORITY] = [SEC_PRIORITY_INVESTIGATION_MULTIPLIER],
        [SEC_RELIABLE_VENDOR] = [SEC_RELIABLE_VENDOR_BUDGET_INCREASE],
        [BM_HONOR] = [BM_LOSS_FACTOR],
        [CARTEL_RELIABLE_CHEMIST] = [CARTEL_RELIABLE_CHEMIST_COST_REDUCTION],
    };

    /// <summary>The values the description shows, one shared list per perk; the shared empty list for the others.</summary>
    public object[] GetDescriptionArguments() => Arguments.GetValueOrDefault(perkId, NoArguments);

    /// <summary>
    /// A threshold of 0 counts as positive here and in Evaluate alike. Evaluate looks at the
    /// threshold's sign and not at perkType, so moving a threshold across zero later leaves
    /// perkType behind unless it is set too. isUnlocked starts false, so a perk that is not always
    /// active is in force only after an Evaluate, even with a threshold of 0.
    /// </summary>
    static StoreReputationPerk Make(string id, int threshold, bool alwaysActive = false) => new()
    {
        perkId = id,
        perkThreshold = threshold,
        perkType = threshold >= 0 ? 1 : -1,
        iconName = ICON,
        isAlwaysActive = alwaysActive,
    };

    /// <summary>
    /// Each call builds a new object, which matters because the flags and the threshold are changed
    /// on the record itself; a shared instance would carry one run's state into the next.
    /// </summary>
    public static StoreReputationPerk LLReferral() => Make(LLREFERAL, 20);
    public static StoreReputationPerk LLTips() => Make(LLTIPS, 60);
    public static StoreReputationPerk LLRareGood() => Make(LLRAREGOOD, 40);
    public static StoreReputationPerk LLTightLips() => Make(LLTIGHTLIPS, 80);
    public static StoreReputationPerk LLPillar() => Make(LLPILLAR, 100);
    /// <summary>
    /// Negative perks add up as the reputation falls: at -65 this one, LLDistrusted (-40) and
    /// LLTarget (-60) are all in force, while LLAvoided (-80) is not.
    /// </summary>
    public static StoreReputationPerk LLPoorReviews() => Make(LLPOORREVIEWS, -20);
    public static StoreReputationPerk LLDistrusted() => Make(LLDISTRUSTED, -40);
    public static StoreReputationPerk LLLynch() => Make(LLLYNCH, -100);
    public static StoreReputationPerk LLTarget() => Make(LLTARGET, -60);
    public static StoreReputationPerk LLAvoided() => Make(LLAVOIDED, -80);
    public static StoreReputationPerk ULTouristTrap() => Make(UL_TOURISTTRAP, -40);
    public static StoreReputationPerk ULPetition() => Make(UL_PETITION, -60);
    public static StoreReputationPerk ULTips() => Make(UL_TIPS, 20);
    public static StoreReputationPerk ULCharity() => Make(UL_CHARITY, 40);
    public static StoreReputationPerk ULGossip() => Make(UL_GOSSIP, 60);
    public static StoreReputationPerk ULHouseholdName() => Make(UL_HOUSEHOLD_NAME, 80);
    public static StoreReputationPerk ULTopReview() => Make(UL_TOP_REVIEW, 100);
    /// <summary>
    /// In force from 0 upward, so a neutral standing meets it once evaluated, and a fall to -0.5
    /// switches it off.
    /// </summary>
    public static StoreReputationPerk SecRequisition() => Make(SEC_REQUISITION, 0);
    public static StoreReputationPerk SecAlarmIgnored() => Make(SECALARM_IGNORED, -40);
    public static StoreReputationPerk SecImmediateArrest() => Make(SEC_IMMEDIATE_ARREST, -100);
    public static StoreReputationPerk SecThoroughInspection() => Make(SEC_THOROUGH_INSPECTION, -80);
    public static StoreReputationPerk SecWatchlist() => Make(SEC_WATCHLIST, -20);
    public static StoreReputationPerk SecPriority() => Make(SEC_PRIORITY, -60);
    public static StoreReputationPerk SecProtection() => Make(SEC_PROTECTION, 40);
    public static StoreReputationPerk SecSurplus() => Make(SEC_SURPLUS, 20);
    public static StoreReputationPerk SecVIP() => Make(SEC_VIP, 100);
    /// <summary>
    /// 60 is the threshold of all five perks that reveal a faction's operations, so the player
    /// needs the same standing with each faction to hear of its plans.
    /// </summary>
    public static StoreReputationPerk SecTrusted() => Make(SEC_TRUSTED, 60);
    public static StoreReputationPerk SecReliableVendor() => Make(SEC_RELIABLE_VENDOR, 80);
    public static StoreReputationPerk BMDistrusted() => Make(BM_Distrusted, -40);
    public static StoreReputationPerk BMUninsurable() => Make(BM_UNINSURABLE, -60);
    public static StoreReputationPerk BMBroker() => Make(BM_SMALL_TIME_BROKER, 20);
    // Always in force; its threshold only places it on the bar.
    public static StoreReputationPerk BMHonor() => Make(BM_HONOR, 0, alwaysActive: true);
    public static StoreReputationPerk BMReliable() => Make(BM_RELIABLE, 40);
    public static StoreReputationPerk BMNetwork() => Make(BM_NETWORK, 60);
    public static StoreReputationPerk RevBlacklisted() => Make(REV_BLACKLISTED, -40);
    public static StoreReputationPerk RevRaidLoot() => Make(REV_RAID_LOOT, 80);
    public static StoreReputationPerk RevFriend() => Make(REV_FRIEND, 60);
    public static StoreReputationPerk RevHit() => Make(REV_HIT, -100);
    public static StoreReputationPerk RevQuartermaster() => Make(REV_QUARTERMASTER, 40);
    public static StoreReputationPerk RevRequest() => Make(REV_REQUEST, 20);
    /// <summary>
    /// The cartel's only negative perk: it comes into force at -100 and below, and goes out again
    /// if the reputation climbs back above that.
    /// </summary>
    public static StoreReputationPerk CartelRetired() => Make(CARTEL_RETIRED, -100);
    public static StoreReputationPerk CartelIncreasedStipend() => Make(CARTEL_INCREASED_STIPEND, 25);
    public static StoreReputationPerk CartelReliableChemist() => Make(CARTEL_RELIABLE_CHEMIST, 50);
    public static StoreReputationPerk CartelAuthorizedExit() => Make(CARTEL_AUTHORIZED_EXIT, 100);

    /// <summary>Each faction's perks in the order its list holds them.</summary>
    public static List<StoreReputationPerk> LowerLevelPerks() =>
        [LLReferral(), LLTips(), LLRareGood(), LLTightLips(), LLPillar(), LLPoorReviews(), LLDistrusted(), LLLynch(), LLTarget(), LLAvoided()];

    /// <summary>
    /// A perk missing from its faction's list is in no record, so nothing evaluates it and
    /// IsPerkUnlocked answers false for it; a new factory method has no effect until it is listed.
    /// </summary>
    public static List<StoreReputationPerk> UpperLevelPerks() =>
        [ULTouristTrap(), ULPetition(), ULTips(), ULCharity(), ULGossip(), ULHouseholdName(), ULTopReview()];

    public static List<StoreReputationPerk> SecurityPerks() =>
        [SecRequisition(), SecAlarmIgnored(), SecImmediateArrest(), SecThoroughInspection(), SecWatchlist(), SecPriority(),
         SecProtection(), SecSurplus(), SecVIP(), SecTrusted(), SecReliableVendor()];

    /// <summary>
    /// BMHonor is evaluated like its neighbours and its isUnlocked flips around 0, but that does
    /// not change whether it is in force.
    /// </summary>
    public static List<StoreReputationPerk> BlackMarketPerks() =>
        [BMDistrusted(), BMUninsurable(), BMBroker(), BMHonor(), BMReliable(), BMNetwork()];

    public static List<StoreReputationPerk> RevolutionPerks() =>
        [RevBlacklisted(), RevRaidLoot(), RevFriend(), RevHit(), RevQuartermaster(), RevRequest()];

    /// <summary>
    /// InitReputation calls this only for the DRUG_DEALER start, and adds the cartel's record after
    /// the other five.
    /// </summary>
    public static List<StoreReputationPerk> CartelPerks() =>
        [CartelRetired(), CartelIncreasedStipend(), CartelReliableChemist(), CartelAuthorizedExit()];
}
