/*
 * Checks the bargaining rules with only a BargainUIManager, a dialogue manager and one text line,
 * and holds the helpers that the store scene tests share. A test sets a reputation and a client,
 * scripts the rolls, makes a move, then reads the outcome from the client's budget and
 * multipliers, the faction's reputation and the chain of spoken lines. PlayerStore, StoreStation
 * and RNG.source are static, so the constructor resets or replaces them and Dispose puts them
 * back. Rolls must be scripted before the move, because a move draws at once.
 */
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Store;

/// <summary>What the bargaining tests share: scripted rolls, factions, clients at the counter and their lines.</summary>
static class BargainKit
{
    /// <summary>Percentile draws (0 to 99) come from the script, then 0; every other draw takes its lowest value.</summary>
    sealed class ScriptedRolls(params int[] draws) : RandomSource
    {
        /// <summary>
        /// Draws are handed out in the order given, one for each percentile roll.
        /// </summary>
        readonly Queue<int> queue = new(draws);

        /// <summary>
        /// Only a roll over exactly 0 to 100 uses up the script. Every other draw gives its
        /// minimum, so picking from a list takes entry 0; this is why the tests can expect the
        /// first line of each list.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) =>
            minInclusive == 0 && maxExclusive == 100 && queue.Count > 0 ? queue.Dequeue() : minInclusive;

        public float Range(float minInclusive, float maxInclusive) => minInclusive;
    }

    public const string Lower = StoreClient.FACTION_LOWER, Upper = StoreClient.FACTION_UPPER;

    public static BargainUIManager Bargain => BargainUIManager.Instance!;

    /// <summary>
    /// Replaces the game's static random source, so it stays in force until the next call or until
    /// someone restores it. Without arguments each percentile roll is 0, which falls below any
    /// chance above zero.
    /// </summary>
    public static void Draws(params int[] draws) => RNG.source = new ScriptedRolls(draws);

    /// <summary>
    /// Writes the amount directly and creates the list and the faction's record when they are
    /// missing, so it can be called on a store that has just been reset.
    /// </summary>
    public static void SetReputation(string faction, double amount)
    {
        var run = PlayerStore.Instance;
        run.storeReputations ??= [];
        if (StoreReputation.GetStoreReputation(faction) is not { } record)
            run.storeReputations.Add(record = new StoreReputation { factionId = faction });
        record.amount = amount;
    }

    /// <summary>
    /// Needs an existing record and throws without one, so SetReputation has to come first for that
    /// faction.
    /// </summary>
    public static double Reputation(string faction) => StoreReputation.GetStoreReputation(faction)!.amount;

    /// <summary>A client with a faction and, when given, a budget, standing at the counter.</summary>
    public static StoreClient Client(Intent intent, string faction = Lower, int? budget = null)
    {
        var client = new StoreClient { identifier = "haggler", displayName = "Haggler", clientIntent = intent, clientFaction = faction, clientBuyingTagList = ["ALL_TYPE"], acceptRetailMarkup = false };
        // Without a budget the client keeps its defaults, and a move then adds no budget line to
        // its answer.
        if (budget is { } b) (client.useClientBudget, client.clientBudget) = (true, b);
        // Setting the current instance is what starts a new visit in the BargainUIManager and
        // clears the moves made before, so calling this again in a test also opens the moves
        // again.
        PlayerStore.Instance.currentClientInstance = StoreClientInstance.CreateClientInstance(client);
        PlayerStore.Instance.isClientArrived = true;
        return client;
    }

    /// <summary>
    /// The augmentation is set after the client has reached the counter, so it takes effect only
    /// because the moves look at the client when they are made.
    /// </summary>
    public static StoreClient Aug(Intent intent, int tier = 2)
    {
        var client = Client(intent);
        client.isAug = true;
        client.augTier = tier;
        return client;
    }

    /// <summary>
    /// Follows nextDialogue to its end, so a test can compare a whole answer at once. No dialogue
    /// gives an empty list, and a dialogue without text counts as an empty line.
    /// </summary>
    public static List<string> Chain(Dialogue? d)
    {
        var lines = new List<string>();
        for (; d != null; d = d.nextDialogue) lines.Add(d.plainText ?? "");
        return lines;
    }

    public static string Mechanic(string key, params object[] args) => LocHelper.GetLocalizedMechanic(key, args);
}

/// <summary>The bargaining rules on their own, without a store: chances, rolls, budgets, reputation multipliers, lines and tooltips.</summary>
public class BargainRuleTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly LogCapture log = new();
    /// <summary>
    /// Taken by the field initializer, hence before the constructor body swaps in the scripted
    /// source; Dispose hands this one back.
    /// </summary>
    readonly RandomSource savedRandom = RNG.source;
    readonly DialogUIManager dialog;

    const string Lower = BargainKit.Lower;

    public BargainRuleTests()
    {
        PlayerStore.ResetData();
        StoreStation.ResetData();
        // The component has to exist before the first use of BargainKit.Bargain, which reads the
        // static Instance.
        new SceneObject("Bargain").AddComponent<BargainUIManager>();
        // The line lists are static and are filled here; both the moves and the expected values
        // read them.
        BargainUIManager.InitializeDialogueLines();
        var line = SceneObject.Create<RectTransform>("Reputation line");
        // There is no scene to supply the text, so the reputation line is wired up by hand.
        bargain.repGainMultiplierText = line.AddComponent<Text>();
        dialog = new SceneObject("Dialog").AddComponent<DialogUIManager>();
        // Gives the faction a record at 0, so that Reputation can read it even in tests that set
        // none.
        BargainKit.SetReputation(Lower, 0);
        BargainKit.Draws();
    }

    public void Dispose()
    {
        RNG.source = savedRandom;
        log.Dispose();
        PlayerStore.ResetData();
        StoreStation.ResetData();
    }

    static PlayerStore Run => PlayerStore.Instance;

    static BargainUIManager bargain => BargainKit.Bargain;

    static void Draws(params int[] draws) => BargainKit.Draws(draws);

    static void SetReputation(string faction, double amount) => BargainKit.SetReputation(faction, amount);

    static double Reputation(string faction) => BargainKit.Reputation(faction);

    static StoreClient Client(Intent intent, string faction = Lower, int? budget = null) => BargainKit.Client(intent, faction, budget);

    static StoreClient Aug(Intent intent, int tier = 2) => BargainKit.Aug(intent, tier);

    static List<string> Chain(Dialogue? d) => BargainKit.Chain(d);

    static string Mechanic(string key, params object[] args) => BargainKit.Mechanic(key, args);

    string? Said => dialog.currentDialog?.plainText;

    /// <summary>
    /// The risky rows fit a success of 100 less twice the percent and a walk-out of 1.2 times the
    /// percent, both shifted by reputation. For a 30 % markup at -30 that is 40 - 10 = 30 and 36 +
    /// 10 = 46. An event moves both by 15 in the player's favour, while the deal maker raises only
    /// the success. A negative percent counts by its size. Blackmail starts from 60 and has no
    /// walk-out; a client that rejects bad bargains sets the success to 0 but cannot refuse
    /// discounts, buying markups or threats.
    /// </summary>
    [Theory]
    // move, percent, reputation, event client, deal maker, always rejects, success, walk-out
    [InlineData(BargainType.Markup, 30, -30, false, 0, false, 30, 46)]
    [InlineData(BargainType.Markup, 30, -30, false, 10, false, 40, 46)]
    [InlineData(BargainType.Markup, 30, -30, true, 0, false, 45, 31)]
    [InlineData(BargainType.Markup, 10, 30, false, 0, false, 85, 7)]
    [InlineData(BargainType.Markup, 50, 0, false, 0, false, 0, 60)]
    [InlineData(BargainType.Markup, 50, -30, false, 0, false, 0, 70)]
    [InlineData(BargainType.Markup, 10, -5, false, 0, false, 80, 12)]
    [InlineData(BargainType.Markup, 10, -12, false, 0, false, 76, 16)]
    [InlineData(BargainType.BuyingDiscount, -25, 60, false, 0, false, 60, 20)]
    [InlineData(BargainType.Markup, 30, 0, false, 0, true, 0, 36)]
    [InlineData(BargainType.BuyingDiscount, 10, 0, false, 0, true, 0, 12)]
    [InlineData(BargainType.Blackmail, 20, 0, false, 0, true, 0, 0)]
    [InlineData(BargainType.Blackmail, 20, -30, false, 0, false, 46, 0)]
    [InlineData(BargainType.Blackmail, 20, 30, true, 5, false, 87, 0)]
    [InlineData(BargainType.Discount, 50, -100, false, 0, true, 100, 0)]
    [InlineData(BargainType.BuyingMarkup, 50, -100, false, 0, false, 100, 0)]
    [InlineData(BargainType.Threaten, 20, -100, false, 0, true, 100, 0)]
    public void ChancesFollowTheMovesSizeTheFactionTheEventAndTheDealMaker(BargainType type, int percent, int reputation, bool fromEvent, int dealMaker,
        bool rejects, int success, int leave)
    {
        SetReputation(Lower, reputation);
        var client = Client(Intent.SELLNBUY);
        client.eventSourceId = fromEvent ? "shortage" : null;
        client.alwaysRejectBadBargain = rejects;
        Run.dealMakerBargainBonus = dealMaker;
        Assert.Equal((success, leave), (bargain.GetBargainSuccessChance(type, percent), bargain.GetBargainLeaveChance(type, percent)));
    }

    [Fact]
    public void ClientsWithoutAFactionRecordOrWithoutAnyClientGetNoBonusAndNoChance()
    {
        // With nobody at the counter even a discount, otherwise certain, has no chance.
        Assert.Equal(0, bargain.GetBargainSuccessChance(BargainType.Discount, 10));
        var client = Client(Intent.BUY, faction: "FACTION_NOBODY");
        // The faction has no record, so the plain value stands: 100 - 2 * 10 = 80. Blackmail
        // likewise stays at its starting 60 below.
        Assert.Equal(80, bargain.GetBargainSuccessChance(BargainType.Markup, 10));
        client.clientFaction = "";
        Assert.Equal(60, bargain.GetBargainSuccessChance(BargainType.Blackmail, 20));
    }

    /// <summary>
    /// The draws sit on both sides of each border. At reputation -30 a 30 % markup succeeds below
    /// 30 and the walk-out takes the top 46 points, from 100 - 46 = 54 upwards, so 30 to 53 is a
    /// plain refusal.
    /// </summary>
    [Theory]
    [InlineData(29, "accepted")]
    [InlineData(30, "refused")]
    [InlineData(53, "refused")]
    [InlineData(54, "walked out")]
    public void TheRollOfAMarkupAcceptsBelowTheSuccessRefusesBelowTheStayFloorAndElseTheClientWalksOut(int draw, string outcome)
    {
        SetReputation(Lower, -30);
        var client = Client(Intent.BUY, budget: 100);
        Draws(draw);
        bargain.OfferMarkup(30);

        // The move is used up whatever the outcome, so a refused client cannot simply be asked
        // again.
        Assert.False(bargain.CanOfferMarkup());
        Assert.Equal(outcome == "accepted", bargain.markupApplied);
        // Comparing null with a number gives false, so this also holds for a client whose override
        // was never set.
        Assert.Equal(outcome == "accepted", client.sellTradeRepMultiplierOverride < 0);
        // Only the walk-out costs reputation here, 3 points from -30 to -33; a plain refusal costs
        // none.
        Assert.Equal(outcome == "walked out" ? -33 : -30, Reputation(Lower), 9);
        Assert.Equal(outcome == "walked out" ? Intent.DIALOGUE : Intent.BUY, client.clientIntent);
        var lines = Chain(dialog.currentDialog);
        switch (outcome)
        {
            case "accepted":
                Assert.Equal(new[] { BargainUIManager.acceptReluctantLines[0], BargainUIManager.budgetDecreaseLines[0] }, lines);
                // An accepted markup cuts the budget by twice its percent: 60 % of 100 goes and 40
                // remains.
                Assert.Equal(40, client.clientBudget);
                break;
            case "refused":
                Assert.Equal(new[] { BargainUIManager.rejectLines[0] }, lines);
                Assert.Equal(100, client.clientBudget);
                break;
            default:
                Assert.Equal(new[] { BargainUIManager.leaveLines[0], BargainUIManager.talkBadLines[0] }, lines);
                Assert.Equal(Dialogue.IMPORTANT_PRIORITY, dialog.currentDialog!.nextDialogue!.priority);
                // The client goes once its last line has been shown.
                dialog.ContinueConversation();
                // The goodbye is timed: when the text has been displayed the client is still at
                // the counter, and it is gone only after the host has advanced by 1.2.
                dialog.OnCurrentTextDisplayed();
                Assert.Same(client, Run.currentClientInstance?.storeClient);
                host.Advance(1.2);
                Assert.Null(Run.currentClientInstance);
                break;
        }
    }

    [Fact]
    public void AnAugmentedClientTakesEveryRiskyMoveWhateverTheRollKeepsItsBudgetAndAnswersWithItsTier()
    {
        // Tier 9 lies beyond the line lists and must fall back to the one at index 3 instead of
        // failing.
        var client = Aug(Intent.SELLNBUY, tier: 9);
        client.useClientBudget = true;
        client.clientBudget = 90;
        // 99 would fail any ordinary chance, and a 45 % markup has only 10, so acceptance must
        // come from the client being augmented.
        Draws(99, 99);
        bargain.OfferMarkup(45);
        Assert.True(bargain.markupApplied);
        Assert.Equal(90, client.clientBudget);
        Assert.Equal(new[] { BargainUIManager.augAcceptBargainLinesByTier[3][0] }, Chain(dialog.currentDialog));

        // Clears the first answer from the screen before the buying move is made.
        dialog.InterruptDialog();
        bargain.DemandBuyingDiscount(50);
        Assert.True(bargain.buyingDiscountApplied);
        // Its chances read as anyone's.
        Assert.Equal(0, bargain.GetBargainSuccessChance(BargainType.BuyingDiscount, 50));
    }

    /// <summary>
    /// The budget moves by twice the percent, at most 75 % for a markup, and the change is rounded
    /// with exact halves going to the even number. 25 % on 5 adds 2.5, rounded to 2, giving 7; 25 %
    /// on 7 adds 3.5, rounded to 4, giving 11. 15 % on 15 lands just above 4.5 in single precision,
    /// so 5 is added. The buying moves leave the budget alone.
    /// </summary>
    [Theory]
    [InlineData(BargainType.Discount, 5, 25, 28)] // the single-precision tenth puts 2.5 just above the half
    [InlineData(BargainType.Discount, 25, 5, 7)]
    [InlineData(BargainType.Discount, 25, 7, 11)]
    [InlineData(BargainType.Discount, 15, 15, 20)]
    [InlineData(BargainType.Markup, 45, 90, 22)] // the 75 % cap: 67.5 rounds to 68
    [InlineData(BargainType.Markup, 40, 100, 25)]
    [InlineData(BargainType.Markup, 25, 30, 15)]
    [InlineData(BargainType.Markup, 10, 100, 80)]
    [InlineData(BargainType.BuyingMarkup, 50, 40, 40)]
    [InlineData(BargainType.BuyingDiscount, 10, 40, 40)]
    public void BudgetsGrowWithADiscountShrinkWithAnAcceptedMarkupAndStayOtherwise(BargainType type, int percent, int budget, int expected)
    {
        var client = Client(Intent.SELLNBUY, budget: budget);
        // A 45 % markup succeeds only below 10, so the roll has to be 0 for the cut to happen.
        Draws(0);
        Offer(type, percent);
        Assert.Equal(expected, client.clientBudget);
    }

    /// <summary>
    /// Lets the theories name a move by its type. Blackmail and threats take no percent, so the
    /// argument is ignored for them.
    /// </summary>
    void Offer(BargainType type, int percent)
    {
        switch (type)
        {
            case BargainType.Discount: bargain.OfferDiscount(percent); break;
            case BargainType.Markup: bargain.OfferMarkup(percent); break;
            case BargainType.BuyingMarkup: bargain.OfferBuyingMarkup(percent); break;
            case BargainType.BuyingDiscount: bargain.DemandBuyingDiscount(percent); break;
            case BargainType.Blackmail: bargain.Blackmail(); break;
            case BargainType.Threaten: bargain.ThreatenAug(); break;
        }
    }

    [Theory]
    [InlineData(49, "accept_grateful")]
    [InlineData(50, "accept_very_grateful")]
    public void ADiscountIsAcceptedGratefullyAndVeryGratefullyFromHalf(int percent, string list)
    {
        // The budget is needed for the second line of the answer, which tells that it has grown.
        Client(Intent.BUY, budget: 10);
        Draws();
        bargain.OfferDiscount(percent);
        var lines = list == "accept_grateful" ? BargainUIManager.acceptGratefulLines : BargainUIManager.acceptVeryGratefulLines;
        Assert.Equal(new[] { lines[0], BargainUIManager.budgetIncreaseLines[0] }, Chain(dialog.currentDialog));
        // The localized keys count from 1 while the list counts from 0.
        Assert.Equal(LocHelper.GetLocalizedDialogue("dialog_bargain_" + list + "_1"), lines[0]);
    }

    /// <summary>
    /// The base is 1, and a move on one side leaves the other side at it. Blackmail writes -6 to
    /// both sides and a later markup adds its own loss: -6 - 12 = -18 at 30 %, -6 - 3 = -9 at 10 %.
    /// After a threat the 0 stays 0, even when a markup follows.
    /// </summary>
    [Theory]
    [InlineData(new[] { BargainType.Discount }, 30, false, 3.5, 1.0)]
    [InlineData(new[] { BargainType.Discount }, 25, false, 2.5, 1.0)]
    [InlineData(new[] { BargainType.Markup }, 30, false, -12, 1.0)]
    [InlineData(new[] { BargainType.Markup }, 10, false, -3, 1.0)]
    [InlineData(new[] { BargainType.BuyingMarkup }, 60, false, 1.0, 4.0)]
    [InlineData(new[] { BargainType.BuyingDiscount }, 26, false, 1.0, -12)]
    [InlineData(new[] { BargainType.Blackmail }, 0, false, -6, -6)]
    [InlineData(new[] { BargainType.Blackmail, BargainType.Markup }, 30, false, -18, -6)]
    [InlineData(new[] { BargainType.Blackmail, BargainType.Markup }, 10, false, -9, -6)]
    [InlineData(new[] { BargainType.Threaten, BargainType.Markup }, 30, true, 0, 0)]
    public void EachMoveWritesTheClientsTradeMultipliersFromItsBase(BargainType[] moves, int percent, bool aug, double sell, double buy)
    {
        var client = aug ? Aug(Intent.SELLNBUY) : Client(Intent.SELLNBUY);
        // Blackmail changes the multipliers only on a wanted client; the other moves pay no heed
        // to it here.
        client.isWanted = true;
        Draws(0, 0);
        foreach (var move in moves) Offer(move, percent);
        Assert.Equal(((double?)sell, (double?)buy), (client.sellTradeRepMultiplierOverride, client.buyTradeRepMultiplierOverride));
        Assert.Equal(sell, client.GetTradeRepMultiplier(true));
    }

    [Fact]
    public void ANewClientStartsAFreshVisitWithItsOverridesClearedAndNoPreview()
    {
        var first = Client(Intent.BUY);
        bargain.OfferDiscount(10);
        bargain.SetRepPreview(BargainType.Markup, 10);
        Assert.True(bargain.DiscountOffered);

        // The overrides start at 7 to show that arriving clears leftovers, while the client's own
        // multiplier of 2 becomes the base for its moves.
        var second = new StoreClient { clientIntent = Intent.BUY, tradeReputationMultiplier = 2, sellTradeRepMultiplierOverride = 7, buyTradeRepMultiplierOverride = 7 };
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(second);
        Assert.True(bargain.CanOfferDiscount());
        Assert.Equal((false, 0, false), (bargain.DiscountOffered, bargain.DiscountPercent, bargain.repPreviewActive));
        Assert.Equal(((double?)null, (double?)null, 2.0), (second.sellTradeRepMultiplierOverride, second.buyTradeRepMultiplierOverride, bargain.baseTradeRepMultiplier));
        // Clearing the visit must not reach back to the client before: its 10 % discount still
        // counts double.
        Assert.Equal(2, first.sellTradeRepMultiplierOverride);

        Run.currentClientInstance = null;
        Assert.False(bargain.IsCurrentClientCoerced());
        Assert.Equal(1.0, bargain.baseTradeRepMultiplier);
    }

    /// <summary>
    /// The second value is used only by the last two rows; for the first four the switch below
    /// names the open moves. A price move closes its own side of the deal, while pressure closes
    /// the other kind of pressure or the gifts, as listed.
    /// </summary>
    [Theory]
    [InlineData(BargainType.Discount, "")]
    [InlineData(BargainType.Markup, "")]
    [InlineData(BargainType.BuyingMarkup, "")]
    [InlineData(BargainType.BuyingDiscount, "")]
    [InlineData(BargainType.Blackmail, "Markup BuyingDiscount Threaten")]
    [InlineData(BargainType.Threaten, "Markup BuyingDiscount Blackmail")]
    public void EachMoveIsMadeOnceAndClosesTheMovesItRulesOut(BargainType first, string stillOpen)
    {
        // A client that buys and sells, is wanted and is augmented starts with all the moves open,
        // so whatever is missing afterwards was closed by the first one.
        var client = Client(Intent.SELLNBUY);
        client.isWanted = true;
        client.isAug = true;
        Draws(0);
        Offer(first, 10);
        var open = Enum.GetValues<BargainType>().Where(bargain.CanOffer).Select(t => t.ToString());
        var expected = first switch
        {
            BargainType.Discount or BargainType.Markup => "BuyingMarkup BuyingDiscount Blackmail Threaten",
            BargainType.BuyingMarkup or BargainType.BuyingDiscount => "Discount Markup Blackmail Threaten",
            _ => stillOpen,
        };
        Assert.Equal(expected, string.Join(" ", open));
    }

    [Fact]
    public void MovesFitTheClientsIntentAndSecurityCanBeNeitherBlackmailedNorThreatened()
    {
        Client(Intent.BUY);
        Assert.Equal("Discount Markup Blackmail Threaten", string.Join(" ", Enum.GetValues<BargainType>().Where(bargain.CanOffer)));
        Client(Intent.SELL).isSecurity = true;
        Assert.Equal("BuyingMarkup BuyingDiscount", string.Join(" ", Enum.GetValues<BargainType>().Where(bargain.CanOffer)));
        Client(Intent.DIALOGUE);
        Assert.Equal("", string.Join(" ", Enum.GetValues<BargainType>().Where(bargain.CanOffer)));
        // A value outside the enum must be turned down, not throw.
        Assert.False(bargain.CanOffer((BargainType)9));
        // A move whose test fails does nothing.
        bargain.OfferDiscount(10);
        Assert.False(bargain.DiscountOffered);
    }

    /// <summary>
    /// The coin toss splits at 50. The false accusation costs 7 reputation either way, and walking
    /// out costs 3 more, which gives -10.
    /// </summary>
    [Theory]
    [InlineData(49, true, -10)]
    [InlineData(50, false, -7)]
    public void BlackmailingAnInnocentClientNeverChangesPricesAndItWalksOutOnACoinToss(int draw, bool leaves, double reputation)
    {
        var client = Client(Intent.SELLNBUY);
        Draws(draw);
        bargain.Blackmail();

        Assert.False(bargain.blackmailApplied);
        Assert.Equal(reputation, Reputation(Lower), 9);
        // The attempt alone counts as coercion, although blackmailApplied is false, and a coerced
        // client can no longer be reported.
        Assert.True(bargain.IsCurrentClientCoerced());
        Assert.False(client.CanReport());
        Assert.Equal(leaves ? Intent.DIALOGUE : Intent.SELLNBUY, client.clientIntent);
        var expected = leaves
            ? new[] { BargainUIManager.innocentBlackmailLines[0], BargainUIManager.leaveLines[0], BargainUIManager.talkBadLines[0] }
            : new[] { BargainUIManager.innocentBlackmailLines[0], BargainUIManager.talkBadLines[0] };
        Assert.Equal(expected, Chain(dialog.currentDialog));
    }

    /// <summary>
    /// At reputation 0 the chance is 60, so 59 is the last roll that works. Success costs no
    /// reputation at once but sets the multiplier to -6; failure costs 5 points and leaves the
    /// override unset.
    /// </summary>
    [Theory]
    [InlineData(59, true)]
    [InlineData(60, false)]
    public void BlackmailOnACriminalWorksBelowItsChanceAndPricesBothSidesOfTheDeal(int draw, bool works)
    {
        var client = Client(Intent.SELLNBUY);
        client.isWanted = true;
        Draws(draw);
        bargain.Blackmail();

        Assert.Equal(works, bargain.blackmailApplied);
        Assert.Equal(works ? 0 : -5, Reputation(Lower), 9);
        Assert.Equal(works ? new[] { BargainUIManager.acceptReluctantLines[0] } : new[] { BargainUIManager.rejectLines[0], BargainUIManager.talkBadLines[0] },
            Chain(dialog.currentDialog));
        Assert.Equal(works ? -6.0 : null, client.buyTradeRepMultiplierOverride);
    }

    /// <summary>
    /// The augmented client gives in even at 99, and its trades then earn no reputation. Any other
    /// client reacts as an innocent one does to blackmail: 10 points lost when it leaves, 7 when it
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(false, 0, -10)]
    [InlineData(false, 50, -7)]
    [InlineData(true, 99, 0)]
    public void AThreatAlwaysWorksOnAnAugmentedClientAndOffendsAnyOther(bool aug, int draw, double reputation)
    {
        var client = aug ? Aug(Intent.BUY) : Client(Intent.BUY);
        Draws(draw);
        bargain.ThreatenAug();
        Assert.Equal(aug, bargain.threatenApplied);
        Assert.Equal(aug ? 0.0 : null, client.sellTradeRepMultiplierOverride);
        Assert.Equal(reputation, Reputation(Lower), 9);
        if (aug) Assert.Equal(new[] { BargainUIManager.acceptReluctantAugLines[0] }, Chain(dialog.currentDialog));
        else Assert.Equal(BargainUIManager.falseThreatenLines[0], Said);
    }

    [Fact]
    public void AMarkupsLossPreviewOnTheLowerLevelsAndTheTooltipsOfTheRiskyMoves()
    {
        SetReputation(Lower, -30);
        Client(Intent.BUY);
        bargain.Refresh();
        bargain.SetRepPreview(BargainType.Markup, 10);
        // Called directly because no frame runs in this set-up; it rebuilds the reputation line
        // from the preview set just before.
        bargain.UpdateGroupVisibility();
        Assert.Contains("<color=#853737>", bargain.repGainMultiplierText!.Content);
        Assert.Contains(": -5.0 reputation per 1000 credits", bargain.repGainMultiplierText.Content);

        // The three shares fill the hundred: 30 accepted, 46 walking out and the remaining 24
        // refused. Moves that cannot drive the client away, such as threats and blackmail, have no
        // third line.
        Assert.Equal(Mechanic("mech_bargain_accepts", 30) + "\n" + Mechanic("mech_bargain_refuses", 24) + "\n" + Mechanic("mech_bargain_walks_out", 46),
            bargain.GetBargainTooltip(BargainType.Markup, 30));
        Assert.Equal(Mechanic("mech_bargain_accepts", 100) + "\n" + Mechanic("mech_bargain_refuses", 0), bargain.GetBargainTooltip(BargainType.Threaten, 20));
        Assert.Equal(Mechanic("mech_bargain_accepts", 46) + "\n" + Mechanic("mech_bargain_refuses", 54), bargain.GetBargainTooltip(BargainType.Blackmail, 20));
        Run.dealMakerBargainBonus = 10;
        // The bonus is named in a paragraph of its own after the chances, and only once the player
        // has one.
        Assert.EndsWith("\n\n" + Mechanic("mech_bargain_deal_maker_bonus", 10), bargain.GetBargainTooltip(BargainType.Markup, 30));
        Assert.Equal(Mechanic("mech_bargain_always_accepted"), bargain.GetBargainTooltip(BargainType.BuyingMarkup, 30));
    }
}
