/*
 * Holds the rules of bargaining and the state of one client's visit. A move runs through the same
 * steps: check availability, mark itself as tried, decide the outcome, put price features on the
 * goods, recompute the trade reputation and let the client speak. Refresh compares the client at
 * the counter with the tracked one and resets the flags when it differs; the availability and
 * chance methods call it first, so they answer for the present client. The flags feed both later
 * availability and the reputation multipliers, which are written to the client as overrides.
 * Refused, offended or departing clients cost faction reputation in some branches, and a departing
 * one is dismissed when its last line ends.
 */
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Bargaining with the client at the counter: six moves, each once a visit, that put a temporary price feature on
/// the goods, may change the client's budget, fix how much faction reputation the deal earns and make the client
/// answer. Risky moves are rolled against a success and a walk-out chance. The panel and its previews are in the
/// other half of the class.
/// </summary>
public partial class BargainUIManager : SceneSingleton<BargainUIManager>
{
    /// <summary>
    /// Doubles the percentage before it is applied to the budget: a 25 percent discount raises a
    /// budget of 200 by half, to 300.
    /// </summary>
    public const float DISCOUNT_BUDGET_FACTOR = 2.0f;
    public const float MARKUP_BUDGET_FACTOR = 2.0f;
    /// <summary>
    /// Caps what a markup can take from the budget. A 50 percent markup would otherwise take 100
    /// percent of it; with the cap a budget of 200 loses 150.
    /// </summary>
    public const double MARKUP_BUDGET_MAX_REDUCTION = 0.75;
    public const float MARKUP_ACCEPT_FACTOR = 2.0f;
    /// <summary>
    /// Smaller than MARKUP_ACCEPT_FACTOR, so willingness to stay falls more slowly than willingness
    /// to accept. The gap between the two is the range of rolls that end in a plain refusal.
    /// </summary>
    public const float MARKUP_LEAVE_FLOOR_FACTOR = 1.2f;
    public const int MARKUP_EVENT_BONUS = 15;
    public const int MARKUP_REP_DIVISOR = 6;
    /// <summary>
    /// Applied after the division, so bad standing weighs twice as much as good standing of the
    /// same size.
    /// </summary>
    public const int NEGATIVE_REP_PENALTY_MULTIPLIER = 2;
    public const int MARKUP_LEAVE_REP_PENALTY = -3;
    public const int BLACKMAIL_PERCENT = 20;
    public const int BLACKMAIL_BASE_ACCEPT_CHANCE = 60;
    public const int BLACKMAIL_EVENT_BONUS = 15;
    public const int BLACKMAIL_REP_DIVISOR = 4;
    public const int BLACKMAIL_REJECT_REP_PENALTY = -5;
    public const int BLACKMAIL_INNOCENT_REJECT_REP_PENALTY = -7;
    public const int BLACKMAIL_INNOCENT_LEAVE_CHANCE = 50;
    public const int BLACKMAIL_INNOCENT_LEAVE_REP_PENALTY = -10;
    public const int THREATEN_PERCENT = 20;
    public const int THREATEN_FALSE_REJECT_REP_PENALTY = -7;
    public const int THREATEN_FALSE_LEAVE_CHANCE = 50;
    public const int THREATEN_FALSE_LEAVE_REP_PENALTY = -10;
    public const int VERY_THRESHOLD = 50;

    /// <summary>Blackmail and a threat change prices by a fixed 20 percent, and blackmail adds this to each side's penalty.</summary>
    const double BlackmailPenalty = 6;

    public const string ClientSpeaker = "CLIENT";

    // ---- the state of one visit ----

    public StoreClient? trackedClient;
    /// <summary>
    /// Taken from the client when its visit begins and used as the starting point for nice moves,
    /// so that recomputing after several moves does not pile one result on another.
    /// </summary>
    public double baseTradeRepMultiplier = 1.0;
    public bool discountOffered;
    public int discountPercent;
    /// <summary>
    /// Offered means the move was tried and is used up; applied, below, means it also worked.
    /// Availability reads the first and the reputation penalty the second, so a refused markup
    /// blocks another try without costing a multiplier.
    /// </summary>
    public bool markupOffered;
    public int markupPercent;
    public bool markupApplied;
    public bool blackmailOffered;
    public bool blackmailApplied;
    public bool buyingMarkupOffered;
    public int buyingMarkupPercent;
    public bool buyingDiscountOffered;
    public int buyingDiscountPercent;
    public bool buyingDiscountApplied;
    public bool threatenOffered;
    public bool threatenApplied;

    public bool DiscountOffered => discountOffered;
    public int DiscountPercent => discountPercent;
    public bool MarkupOffered => markupOffered;
    public int MarkupPercent => markupPercent;
    public bool BlackmailOffered => blackmailOffered;
    public bool BuyingMarkupOffered => buyingMarkupOffered;
    public int BuyingMarkupPercent => buyingMarkupPercent;
    public bool BuyingDiscountOffered => buyingDiscountOffered;
    public int BuyingDiscountPercent => buyingDiscountPercent;
    public bool ThreatenOffered => threatenOffered;

    // ---- the client's lines, read once for the program run ----

    public static readonly List<string> acceptGratefulLines = new(), acceptVeryGratefulLines = new(), acceptReluctantLines = new(),
        acceptReluctantEventLines = new(), acceptReluctantAugLines = new(), acceptVeryReluctantLines = new(), rejectLines = new(),
        hardRejectLines = new(), leaveLines = new(), budgetIncreaseLines = new(), budgetDecreaseLines = new(), talkBadLines = new(),
        innocentBlackmailLines = new(), falseThreatenLines = new();

    /// <summary>
    /// Indexed by tier minus one: tiers 1 to 4 sit at 0 to 3.
    /// </summary>
    public static readonly List<string>[] augAcceptBargainLinesByTier = [new(), new(), new(), new()];

    /// <summary>
    /// Static like the lists it guards, so a second manager reuses the lines already read and does
    /// not load them again.
    /// </summary>
    static bool linesLoaded;

    protected override void Start() => InitializeDialogueLines();

    public static void InitializeDialogueLines()
    {
        if (linesLoaded) return;
        linesLoaded = true;
        Load(acceptGratefulLines, "accept_grateful", 3);
        Load(acceptVeryGratefulLines, "accept_very_grateful", 3);
        Load(acceptReluctantLines, "accept_reluctant", 3);
        Load(acceptReluctantEventLines, "accept_reluctant_event", 3);
        Load(acceptReluctantAugLines, "accept_reluctant_aug", 3);
        Load(acceptVeryReluctantLines, "accept_very_reluctant", 3);
        Load(rejectLines, "reject", 3);
        Load(hardRejectLines, "hard_reject", 3);
        Load(leaveLines, "leave", 3);
        Load(budgetIncreaseLines, "budget_increase", 3);
        Load(budgetDecreaseLines, "budget_decrease", 3);
        Load(talkBadLines, "talk_bad", 3);
        Load(innocentBlackmailLines, "innocent_blackmail", 3);
        Load(falseThreatenLines, "false_threaten", 3);
        // The keys count from 1, so index 0 loads the two lines of aug_accept_t1.
        for (int tier = 0; tier < augAcceptBargainLinesByTier.Length; tier++)
            Load(augAcceptBargainLinesByTier[tier], "aug_accept_t" + (tier + 1), 2);
    }

    static void Load(List<string> lines, string prefix, int count)
    {
        lines.Clear();
        for (int n = 1; n <= count; n++) lines.Add(LocHelper.GetLocalizedDialogue("dialog_bargain_" + prefix + "_" + n));
    }

    // ---- the moves' kinds ----

    public static bool BargainUsesRoll(BargainType type) => type is BargainType.Markup or BargainType.BuyingDiscount or BargainType.Blackmail or BargainType.Threaten;

    /// <summary>
    /// Lists the moves whose own roll can end in a walk-out. A wrongly blackmailed or threatened
    /// client can leave too, but that is decided in Offended and not through these chances.
    /// </summary>
    public static bool BargainCanLeave(BargainType type) => type is BargainType.Markup or BargainType.BuyingDiscount;

    public static bool BargainAffectsSellSide(BargainType type) => type is BargainType.Discount or BargainType.Markup or BargainType.Blackmail or BargainType.Threaten;

    public static bool BargainAffectsBuySide(BargainType type) => type is BargainType.BuyingMarkup or BargainType.BuyingDiscount or BargainType.Blackmail or BargainType.Threaten;

    // ---- tracking the client ----

    static MarvaneEntry? Hub => MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub : null;

    /// <summary>
    /// Null when there is no store, no client at the counter, or an instance that carries no
    /// client.
    /// </summary>
    public StoreClient? GetClient() => PlayerStore.IsInstanceExist() ? PlayerStore.Instance.currentClientInstance?.storeClient : null;

    /// <summary>A client other than the tracked one starts a fresh visit: nothing offered, its overrides cleared, no preview.</summary>
    public void Refresh()
    {
        var client = GetClient();
        // The same client, or still none, leaves all state alone. This makes it cheap to call from
        // every check and keeps the moves already made during the visit.
        if (ReferenceEquals(client, trackedClient)) return;
        trackedClient = client;
        if (client != null)
        {
            baseTradeRepMultiplier = client.tradeReputationMultiplier;
            client.ClearTradeRepMultiplierOverrides();
        }
        else baseTradeRepMultiplier = 1.0;
        // Clears both the tried and the applied flags. A new move's fields must be reset here too,
        // or the next client would inherit them.
        discountOffered = markupOffered = markupApplied = blackmailOffered = blackmailApplied = false;
        buyingMarkupOffered = buyingDiscountOffered = buyingDiscountApplied = threatenOffered = threatenApplied = false;
        discountPercent = markupPercent = buyingMarkupPercent = buyingDiscountPercent = 0;
        ClearRepPreview();
    }

    public bool IsEventCustomer() => !string.IsNullOrEmpty(trackedClient?.eventSourceId);

    public bool IsCriminal() => trackedClient?.IsWanted() == true;

    /// <summary>Blackmail or a threat was tried on the client at the counter; it can no longer be reported or taken by security.</summary>
    public bool IsCurrentClientCoerced()
    {
        // Without the refresh, the flags of the previous client could be reported for the one who
        // has just arrived.
        Refresh();
        return blackmailOffered || threatenOffered;
    }

    // ---- availability ----

    public bool CanOfferDiscount()
    {
        Refresh();
        // A nice move is open only before any other move on this side or any coercion, and a
        // refused attempt closes it as well.
        return trackedClient?.IsClientBuying() == true && !discountOffered && !markupOffered && !blackmailOffered && !threatenOffered;
    }

    public bool CanOfferMarkup()
    {
        Refresh();
        // Unlike the discount, a markup can still follow blackmail or a threat; only the two price
        // moves on the sell side exclude each other.
        return trackedClient?.IsClientBuying() == true && !discountOffered && !markupOffered;
    }

    public bool CanOfferBuyingMarkup()
    {
        Refresh();
        return trackedClient?.IsClientSelling() == true && !buyingMarkupOffered && !buyingDiscountOffered && !blackmailOffered && !threatenOffered;
    }

    public bool CanDemandBuyingDiscount()
    {
        Refresh();
        return trackedClient?.IsClientSelling() == true && !buyingMarkupOffered && !buyingDiscountOffered;
    }

    public bool CanBlackmail()
    {
        Refresh();
        // Security staff cannot be blackmailed, and the client must be trading in some direction.
        // Earlier price moves or a threat do not stand in the way.
        return trackedClient is { isSecurity: false } c && (c.IsClientBuying() || c.IsClientSelling()) && !blackmailOffered;
    }

    public bool CanThreatenAug()
    {
        Refresh();
        return trackedClient is { isSecurity: false } c && (c.IsClientBuying() || c.IsClientSelling()) && !threatenOffered;
    }

    /// <summary>
    /// Lets the preview ask about a move by its type; a value outside the enum counts as not
    /// available.
    /// </summary>
    public bool CanOffer(BargainType type) => type switch
    {
        BargainType.Discount => CanOfferDiscount(),
        BargainType.Markup => CanOfferMarkup(),
        BargainType.BuyingMarkup => CanOfferBuyingMarkup(),
        BargainType.BuyingDiscount => CanDemandBuyingDiscount(),
        BargainType.Blackmail => CanBlackmail(),
        BargainType.Threaten => CanThreatenAug(),
        _ => false,
    };

    // ---- chances ----

    static int FactionReputation(string? factionId) => StoreReputation.GetStoreReputation(factionId)?.GetReputation() ?? 0;

    static int Bonus(int reputation, int divisor)
    {
        // Integer division drops the fraction towards zero. With a divisor of 6, reputation 20
        // gives 3, -20 gives -3 and then -6 after doubling, and -5 gives 0.
        int bonus = reputation / divisor;
        return bonus < 0 ? bonus * NEGATIVE_REP_PENALTY_MULTIPLIER : bonus;
    }

    public int GetFactionRepBonus(string? factionId) => Bonus(FactionReputation(factionId), MARKUP_REP_DIVISOR);

    public int GetFactionRepBonusBlackmail(string? factionId) => Bonus(FactionReputation(factionId), BLACKMAIL_REP_DIVISOR);

    public int GetDealMakerBonus() => PlayerStore.IsInstanceExist() ? PlayerStore.Instance.dealMakerBargainBonus : 0;

    int EventBonus => IsEventCustomer() ? MARKUP_EVENT_BONUS : 0;

    // The success of a sized risky move before it is limited; it may run below 0 or above 100.
    int RawAcceptChance(int p)
    {
        // A 25 percent move on an event client whose faction stands at 20 gives 100 - 50 + 3 + 15
        // = 68 before the deal maker bonus. Callers must have checked that a client is tracked.
        float a = 100f - MARKUP_ACCEPT_FACTOR * p + GetFactionRepBonus(trackedClient!.clientFaction) + EventBonus + GetDealMakerBonus();
        return (int)MathF.Round(a, MidpointRounding.ToEven);
    }

    public int GetBargainSuccessChance(BargainType type, int percent)
    {
        Refresh();
        if (trackedClient is not { } client) return 0;
        int p = Math.Abs(percent);
        switch (type)
        {
            case BargainType.Discount:
            case BargainType.BuyingMarkup:
            case BargainType.Threaten:
                return 100;
            case BargainType.Markup:
            case BargainType.BuyingDiscount:
                // The limits are applied here and not in RawAcceptChance, because the leave chance
                // compares the unlimited figure.
                return client.alwaysRejectBadBargain ? 0 : Math.Clamp(RawAcceptChance(p), 0, 100);
            case BargainType.Blackmail:
                if (client.alwaysRejectBadBargain) return 0;
                // A client with no faction gets no standing bonus. Otherwise reputation 20 adds 5
                // to the base of 60, while -20 takes away 10.
                int bonus = string.IsNullOrEmpty(client.clientFaction) ? 0 : GetFactionRepBonusBlackmail(client.clientFaction);
                int events = IsEventCustomer() ? BLACKMAIL_EVENT_BONUS : 0;
                return Math.Clamp(BLACKMAIL_BASE_ACCEPT_CHANCE + bonus + events + GetDealMakerBonus(), 0, 100);
            default:
                return 0;
        }
    }

    public int GetBargainLeaveChance(BargainType type, int percent)
    {
        Refresh();
        if (trackedClient is not { } client || !BargainCanLeave(type)) return 0;
        int p = Math.Abs(percent);
        // A client that rejects bad bargains counts as 0 here, so the stay floor alone usually
        // decides whether it walks out.
        int accept = client.alwaysRejectBadBargain ? 0 : RawAcceptChance(p);
        // The stay floor leaves the deal maker out.
        float floor = 100f - MARKUP_LEAVE_FLOOR_FACTOR * p + GetFactionRepBonus(client.clientFaction) + EventBonus;
        int stay = (int)MathF.Round(floor, MidpointRounding.ToEven);
        // Staying is the better of accepting and the floor. For 10, 25 and 50 percent with no
        // bonuses the floor is 88, 70 and 40, which gives leave chances of 12, 30 and 60. A deal
        // maker bonus that lifts acceptance above the floor lowers the leave chance too.
        return Math.Clamp(100 - Math.Max(accept, stay), 0, 100);
    }

    enum Outcome { Accepted, Refused, WalkedOut }

    Outcome RollSized(BargainType type, int p)
    {
        int success = GetBargainSuccessChance(type, p);
        int leave = GetBargainLeaveChance(type, p);
        bool aug = trackedClient!.isAug;
        // One draw from 0 to 99 settles the outcome. At 25 percent with no bonuses, 0 to 49
        // accepts, 50 to 69 refuses and 70 to 99 walks out.
        int c = RNG.GetRandomInt(0, 99);
        // An aug accepts whatever the draw, even when its computed chance is 0.
        if (c < success || aug) return Outcome.Accepted;
        return c < 100 - leave ? Outcome.Refused : Outcome.WalkedOut;
    }

    // ---- the moves ----

    // The single-precision factor is what decides budgets that land on a half.
    static int BudgetChange(int budget, int p, float factor) => RNG.MultiplyAndRound(budget, p / 100f * factor);

    public void OfferDiscount(int percent)
    {
        // The move checks its own availability, so a click that arrives after the state has
        // changed does nothing.
        if (!CanOfferDiscount()) return;
        var client = trackedClient!;
        int p = Math.Abs(percent);
        // Set before AfterPriceChange, which reads these fields to work out the reputation bonus.
        discountOffered = true;
        discountPercent = p;
        ApplyOwnedItemFeature(() => ItemFeatureList.BargainDiscount(p), "bargainDiscount");
        // The discount also makes the client willing to spend more, but only a client that trades
        // by budget is affected; the extra line about it is added under the same condition.
        if (client.useClientBudget) client.ModBudget(BudgetChange(client.clientBudget, p, DISCOUNT_BUDGET_FACTOR));
        AfterPriceChange();
        var line = CreateAcceptGratefulDialog(p);
        if (client.useClientBudget) AppendClientLine(line, budgetIncreaseLines);
        Say(line);
    }

    public void OfferMarkup(int percent)
    {
        if (!CanOfferMarkup()) return;
        var client = trackedClient!;
        int p = Math.Abs(percent);
        // Marked before the roll, so a refusal or a walk-out uses the move up just as a success
        // does.
        markupOffered = true;
        markupPercent = p;
        switch (RollSized(BargainType.Markup, p))
        {
            case Outcome.Accepted:
                markupApplied = true;
                ApplyOwnedItemFeature(() => ItemFeatureList.BargainMarkup(p), "bargainMarkup");
                // An aug takes the higher price without losing budget, and hence without the line
                // about spending less.
                if (!client.isAug && client.useClientBudget)
                {
                    // At 25 percent a budget of 200 loses 100. At 50 percent the change comes to
                    // 200 and the cap brings it down to 150.
                    int loss = Math.Min(BudgetChange(client.clientBudget, p, MARKUP_BUDGET_FACTOR),
                        RNG.MultiplyAndRound(client.clientBudget, MARKUP_BUDGET_MAX_REDUCTION));
                    client.ModBudget(-loss);
                }
                AfterPriceChange();
                if (client.isAug) Say(CreateAugAcceptBargainDialog(client.augTier));
                else
                {
                    var line = CreateAcceptReluctantDialog(p);
                    if (client.useClientBudget) AppendClientLine(line, budgetDecreaseLines);
                    Say(line);
                }
                break;
            case Outcome.Refused:
                Say(CreateRejectDialog(p));
                break;
            case Outcome.WalkedOut:
                WalkOut(MARKUP_LEAVE_REP_PENALTY, null);
                break;
        }
    }

    public void OfferBuyingMarkup(int percent)
    {
        if (!CanOfferBuyingMarkup()) return;
        int p = Math.Abs(percent);
        buyingMarkupOffered = true;
        buyingMarkupPercent = p;
        // Raises the price on the client's own goods. There is no roll and no budget change, so
        // the offer goes through whenever it is available.
        ApplyNonOwnedItemFeature(() => ItemFeatureList.BargainBuyingMarkup(p), "bargainBuyingMarkup");
        AfterPriceChange();
        Say(CreateAcceptGratefulDialog(p));
    }

    public void DemandBuyingDiscount(int percent)
    {
        if (!CanDemandBuyingDiscount()) return;
        var client = trackedClient!;
        int p = Math.Abs(percent);
        buyingDiscountOffered = true;
        // The percentage is kept even if the client refuses, but it counts towards reputation only
        // once buyingDiscountApplied is set.
        buyingDiscountPercent = p;
        switch (RollSized(BargainType.BuyingDiscount, p))
        {
            case Outcome.Accepted:
                buyingDiscountApplied = true;
                ApplyNonOwnedItemFeature(() => ItemFeatureList.BargainBuyingDiscount(p), "bargainBuyingDiscount");
                AfterPriceChange();
                Say(client.isAug ? CreateAugAcceptBargainDialog(client.augTier) : CreateAcceptReluctantDialog(p));
                break;
            case Outcome.Refused:
                Say(CreateRejectDialog(p));
                break;
            case Outcome.WalkedOut:
                WalkOut(MARKUP_LEAVE_REP_PENALTY, null);
                break;
        }
    }

    public void Blackmail()
    {
        if (!CanBlackmail()) return;
        var client = trackedClient!;
        // Set before anything is decided, so the client counts as coerced even if it is innocent
        // or refuses.
        blackmailOffered = true;
        // Only a wanted client can give in. Any other skips the success roll and goes to the
        // offended branch, whatever the displayed chance was.
        if (!IsCriminal())
        {
            HandleInnocentBlackmail();
            return;
        }
        int chance = GetBargainSuccessChance(BargainType.Blackmail, BLACKMAIL_PERCENT);
        // With a chance of 60, draws 0 to 59 succeed and 60 to 99 fail. A failure costs the
        // faction 5 points of reputation, but the client stays.
        if (RNG.GetRandomInt(0, 99) >= chance)
        {
            StoreReputation.ModReputation(client.clientFaction, BLACKMAIL_REJECT_REP_PENALTY, true);
            var line = CreateRejectDialog(BLACKMAIL_PERCENT);
            AppendClientLine(line, talkBadLines);
            Say(line);
            return;
        }
        blackmailApplied = true;
        // Both tests can hold: a client that buys and sells has its own goods marked down and the
        // player's goods marked up.
        if (client.IsClientSelling()) ApplyNonOwnedItemFeature(() => ItemFeatureList.BlackmailDiscount(BLACKMAIL_PERCENT), "blackmailDiscount");
        if (client.IsClientBuying()) ApplyOwnedItemFeature(() => ItemFeatureList.BlackmailMarkup(BLACKMAIL_PERCENT), "blackmailMarkup");
        AfterPriceChange();
        Say(CreateAcceptReluctantDialog(BLACKMAIL_PERCENT));
    }

    public void ThreatenAug()
    {
        if (!CanThreatenAug()) return;
        var client = trackedClient!;
        threatenOffered = true;
        // There is no roll: being an aug is what decides whether the threat works.
        if (!client.isAug)
        {
            HandleFalseThreaten();
            return;
        }
        // From here on both reputation multipliers come out as 0, whatever other moves were made.
        threatenApplied = true;
        if (client.IsClientSelling()) ApplyNonOwnedItemFeature(() => ItemFeatureList.ThreatenDiscount(THREATEN_PERCENT), "threatenDiscount");
        if (client.IsClientBuying()) ApplyOwnedItemFeature(() => ItemFeatureList.ThreatenMarkup(THREATEN_PERCENT), "threatenMarkup");
        AfterPriceChange();
        Say(CreateAcceptReluctantDialog(THREATEN_PERCENT));
    }

    public void HandleInnocentBlackmail() =>
        Offended(BLACKMAIL_INNOCENT_LEAVE_CHANCE, BLACKMAIL_INNOCENT_LEAVE_REP_PENALTY, BLACKMAIL_INNOCENT_REJECT_REP_PENALTY, CreateInnocentBlackmailDialog);

    public void HandleFalseThreaten() =>
        Offended(THREATEN_FALSE_LEAVE_CHANCE, THREATEN_FALSE_LEAVE_REP_PENALTY, THREATEN_FALSE_REJECT_REP_PENALTY, CreateFalseThreatenDialog);

    // A client wrongly blackmailed or threatened walks out on a coin toss, and takes offence either way.
    void Offended(int leaveChance, int leavePenalty, int stayPenalty, Func<Dialogue> firstLine)
    {
        // Exactly one penalty is charged: the leave penalty inside WalkOut, or the milder stay
        // penalty below.
        if (RNG.Roll(leaveChance))
        {
            WalkOut(leavePenalty, firstLine());
            return;
        }
        StoreReputation.ModReputation(trackedClient!.clientFaction, stayPenalty, true);
        var line = firstLine();
        AppendClientLine(line, talkBadLines);
        Say(line);
    }

    /// <summary>The client is done trading: its faction takes the penalty, it says its piece and is sent off after the last line.</summary>
    void WalkOut(int penalty, Dialogue? first)
    {
        var client = trackedClient!;
        StoreReputation.ModReputation(client.clientFaction, penalty, true);
        client.clientIntent = StoreClient.ClientIntent.DIALOGUE;
        Dialogue line;
        Dialogue last;
        // Without a first line the client says a leave line and then a bad-talk line. With one, it
        // says that line first, then the other two.
        if (first == null)
        {
            line = CreateLeaveDialog();
            last = line;
        }
        else
        {
            line = first;
            last = AppendClientLine(first, leaveLines);
        }
        last = AppendClientLine(last, talkBadLines);
        // Hung on the last node of the chain, so the client is sent off only after the closing
        // line and not in the middle of its speech.
        last.SetEndAction(() => PlayerStore.Instance.DismissCurrentClient(false, true, true));
        Say(line);
    }

    void AfterPriceChange()
    {
        // The multipliers are settled before the counter is refreshed, and the caller must already
        // have set its flags and applied its features.
        RecomputeTradeRepMultiplier();
        if (PlayerStore.IsInstanceExist()) PlayerStore.Instance.RefreshCounterItem();
    }

    // ---- price features ----

    /// <summary>The player's goods on the back counter get the feature, now and as they are put there later this visit.</summary>
    public void ApplyOwnedItemFeature(Func<ItemFeature> creator, string featureId)
    {
        ArgumentNullException.ThrowIfNull(creator);
        void Apply(GameItem item)
        {
            // The id check keeps goods that come back to the counter from getting the feature
            // twice. The creator is called per item, so each call can supply a separate feature.
            if (GeneralHelper.IsItemOwned(item) && !item.IsAlreadyContainFeatureWithId(featureId)) item.AddItemFeature(creator());
        }
        // Walks a copy of the list, so a change to childItems while features are added cannot
        // break the loop.
        if (Hub?.backInvinvElement is { } back)
            foreach (var item in back.childItems.ToList()) Apply(item);
        // The handler hangs on this client and not on the manager, so the next client starts
        // without it.
        if (trackedClient != null) trackedClient.onItemAddedToWeighted += Apply;
    }

    /// <summary>The client's goods on either counter get the feature, now and as they are put there later this visit.</summary>
    public void ApplyNonOwnedItemFeature(Func<ItemFeature> creator, string featureId)
    {
        ArgumentNullException.ThrowIfNull(creator);
        void Apply(GameItem item)
        {
            if (!GeneralHelper.IsItemOwned(item) && !item.IsAlreadyContainFeatureWithId(featureId)) item.AddItemFeature(creator());
        }
        // A missing hub gives two nulls, which the check inside skips; goods added later are still
        // covered by the event below.
        foreach (var counter in new GameInventory?[] { Hub?.backInvinvElement, Hub?.frontInvinvElement })
            if (counter != null)
                foreach (var item in counter.childItems.ToList()) Apply(item);
        if (trackedClient != null) trackedClient.onItemAddedToCounters += Apply;
    }

    // ---- reputation multipliers ----

    public static double GetBadBargainPenalty(int percent) => percent < 11 ? 3 : percent < 26 ? 6 : percent < 51 ? 12 : 16;

    /// <summary>
    /// The limits sit just above the button sizes, so 10, 25 and 50 land in the first three bands
    /// and anything from 51 up gets the last.
    /// </summary>
    public static double GetNiceBargainBonus(int percent) => percent < 11 ? 1 : percent < 26 ? 1.5 : percent < 51 ? 2.5 : 3;

    public void RecomputeTradeRepMultiplier()
    {
        if (trackedClient is not { } client) return;
        // Bad moves are passed by their applied flag and nice ones by their offered flag, since a
        // nice move works as soon as it is offered.
        var (sell, buy) = ComputeTradeRepMultipliers(threatenApplied, markupApplied, markupPercent, buyingDiscountApplied, buyingDiscountPercent,
            blackmailApplied, discountOffered, discountPercent, buyingMarkupOffered, buyingMarkupPercent);
        client.sellTradeRepMultiplierOverride = sell;
        client.buyTradeRepMultiplierOverride = buy;
    }

    /// <summary>
    /// Depends on its arguments and the base multiplier alone, which lets the hover preview call it
    /// with imagined flags.
    /// </summary>
    public (double Sell, double Buy) ComputeTradeRepMultipliers(bool threaten, bool markupApplied, int markupPercent, bool buyingDiscountApplied,
        int buyingDiscountPercent, bool blackmailApplied, bool discountOffered, int discountPercent, bool buyingMarkupOffered, int buyingMarkupPercent) =>
        (ComputeDirectionalMultiplier(threaten, blackmailApplied, markupApplied, markupPercent, discountOffered, discountPercent),
            ComputeDirectionalMultiplier(threaten, blackmailApplied, buyingDiscountApplied, buyingDiscountPercent, buyingMarkupOffered, buyingMarkupPercent));

    /// <summary>0 under a threat; minus the penalties when a bad move or blackmail worked; else the base plus the nice move's bonus.</summary>
    public double ComputeDirectionalMultiplier(bool threaten, bool blackmailApplied, bool badApplied, int badPercent, bool niceOffered, int nicePercent)
    {
        // The order sets the precedence: a threat outranks penalties, and any penalty discards
        // both the base and the nice bonus. Blackmail with a 25 percent markup gives -(6 + 6) =
        // -12; a lone 50 percent discount on a base of 1 gives 3.5.
        if (threaten) return 0;
        double penalty = (badApplied ? GetBadBargainPenalty(badPercent) : 0) + (blackmailApplied ? BlackmailPenalty : 0);
        if (penalty > 0) return -penalty;
        return baseTradeRepMultiplier + (niceOffered ? GetNiceBargainBonus(nicePercent) : 0);
    }

    // ---- the client's lines ----

    static string Pick(List<string> lines) => lines.Count == 0 ? "" : lines[RNG.GetRandomInt(0, lines.Count - 1)];

    public Dialogue CreateClientDialog(List<string> lines)
    {
        var node = new Dialogue().SetText(ClientSpeaker, Pick(lines));
        node.priority = Dialogue.IMPORTANT_PRIORITY;
        return node;
    }

    /// <summary>A next node with a line from another list, at the same priority; returns it.</summary>
    public Dialogue AppendClientLine(Dialogue d, List<string> lines)
    {
        ArgumentNullException.ThrowIfNull(d);
        // Goes to the end of the chain first, so passing its head appends a line instead of
        // replacing the second one. The returned node is the new tail.
        var next = d;
        while (next.nextDialogue != null) next = next.nextDialogue;
        return next.NextDialogue().SetText(ClientSpeaker, Pick(lines));
    }

    /// <summary>
    /// For whole percentages this is the same limit as in the other dialogues: 49 is grateful, 50
    /// very grateful.
    /// </summary>
    public Dialogue CreateAcceptGratefulDialog(int percent) => CreateClientDialog(percent > VERY_THRESHOLD - 1 ? acceptVeryGratefulLines : acceptGratefulLines);

    public Dialogue CreateAcceptReluctantDialog(int percent)
    {
        // Being an aug comes before being an event customer, and both come before the size of the
        // move, which matters only for ordinary clients.
        if (trackedClient is { isAug: true }) return CreateClientDialog(acceptReluctantAugLines);
        if (IsEventCustomer()) return CreateClientDialog(acceptReluctantEventLines);
        return CreateClientDialog(percent < VERY_THRESHOLD ? acceptReluctantLines : acceptVeryReluctantLines);
    }

    /// <summary>
    /// The clamp keeps odd tiers inside the table: 0 uses the lines of tier 1 and 7 those of tier
    /// 4.
    /// </summary>
    public Dialogue CreateAugAcceptBargainDialog(int augTier) => CreateClientDialog(augAcceptBargainLinesByTier[Math.Clamp(augTier, 1, 4) - 1]);

    public Dialogue CreateRejectDialog(int percent) => CreateClientDialog(percent < VERY_THRESHOLD ? rejectLines : hardRejectLines);

    public Dialogue CreateLeaveDialog() => CreateClientDialog(leaveLines);

    public Dialogue CreateInnocentBlackmailDialog() => CreateClientDialog(innocentBlackmailLines);

    public Dialogue CreateFalseThreatenDialog() => CreateClientDialog(falseThreatenLines);

    /// <summary>Reactions never force their way in: a line that may not be cut keeps them off, and the move still stands.</summary>
    static void Say(Dialogue line) => DialogUIManager.Instance?.StartDialogue(line, false);
}
