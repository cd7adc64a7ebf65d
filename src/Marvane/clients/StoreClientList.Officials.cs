/*
 * Builds the trade-board official and the lottery representative, whose progress is kept between
 * visits in StoreClientData, reached through ClientData. Each creator wires its dialogue lines
 * first; the start and end actions on them later change that data, the client's intent and the
 * goods on the table. For the official, the stored state picks the speech, the closing line of a
 * bribe speech turns the intent to BUY, and goods bought then go through TakeBribe until the debt
 * is gone.
 */
using Marvane.Engine;
using static Marvane.StoreClient;

namespace Marvane;

// The trade administration's two weekly visitors: the trade-board official with the business permit and its
// bribe, and the lottery representative with tickets and scratch cards.
public static partial class StoreClientList
{
    public const int BUSINESS_PERMIT_PRICE = 1500;

    /// <summary>
    /// Creates the data on first use, so callers need no null test. The dialogue actions read this
    /// property again instead of a captured object, and so write to the data the run holds at that
    /// moment.
    /// </summary>
    static StoreClientData ClientData => PlayerStore.Instance.storeClientData ??= new StoreClientData();

    /// <summary>The bribe never starts a week below this.</summary>
    public const int BRIBE_FLOOR = 10;

    public const string OPERATING_WITHOUT_LICENSE = "OPERATING_WITHOUT_LICENSE";

    /// <summary>What the bribe grows by this week: ten credits a week of the run, plus 25.</summary>
    public static int GetBribeAmount() => RNG.ModuloWithCount(Day(), 7).quotient * 10 + 25;

    /// <summary>The week's growth of the bribe, done just before the official is built so that his lines quote it.</summary>
    public static void GrowBribe()
    {
        // The stored sum can be below zero after an overpaid bribe, and that credit counts: on day
        // 15 the growth is 2 * 10 + 25 = 45, so -15 becomes 30, while -100 becomes -55 and is
        // raised to 10.
        var data = ClientData;
        data.businessPermitBribeAmount += GetBribeAmount();
        if (data.businessPermitBribeAmount <= BRIBE_FLOOR) data.businessPermitBribeAmount = BRIBE_FLOOR;
    }

    /// <summary>The fine for operating without a licence: 50 plus 20 a week of the run.</summary>
    public static int GetLicenceCrimeAmount() => 50 + 20 * RNG.ModuloWithCount(Day(), 7).quotient;

    /// <summary>
    /// With whole credits this means 1500 or more.
    /// </summary>
    static bool CanBuyPermit() => PlayerStore.Instance.playerCash > BUSINESS_PERMIT_PRICE - 1;

    /// <summary>
    /// The trade-board official: a first speech with the permit's price, a second and every later one with the
    /// bribe, which he takes in goods. He cannot be sent away; he leaves by his own chains or once bribed.
    /// </summary>
    public static StoreClient CreateBusinessPermit()
    {
        var client = new StoreClient
        {
            identifier = "businessPermitOfficial",
            nonShootable = true,
            displayName = Name("name_trade_board_official"),
            spriteName = SpriteDict.GetClerkSpriteName(),
            tradeReputationMultiplier = 0,
            dismissable = false,
        };
        StoreClientFactionSetup.InitLowerLevelCitizen(client);
        client.clientIntent = ClientIntent.DIALOGUE;
        client.clientBuyingTagList.Add("ALL_TYPE");
        string name = client.displayName;
        var data = ClientData;
        int state = data.businessPermitOfficialState;
        if (state is < 0 or > 2)
        {
            // A silent official could never leave; a damaged save gets the weekly speech.
            Log.Warning("businessPermitOfficialState " + state + " is out of range; read as 2.");
            state = data.businessPermitOfficialState = 2;
        }

        // Two closings with different refusals: the one after the first speech costs nothing, the
        // one after a bribe speech ends in a fine.
        var last = new Dialogue().SetText(name, Line("dialog_biz_permit_last1"));
        var last2 = new Dialogue().SetText(name, Line("dialog_biz_permit_last2"));
        var buy = new Dialogue().SetText(DialogUIManager.PLAYER, Line("dialog_biz_permit_opt1_player", BUSINESS_PERMIT_PRICE));
        var bribeRefusal = new Dialogue().SetText(DialogUIManager.PLAYER, Line("dialog_biz_permit_opt2_player"));
        var firstRefusal = new Dialogue().SetText(DialogUIManager.PLAYER, Line("dialog_biz_permit_opt4_player"));

        // The refusals are attached while building, so an answer is there even when the cash does
        // not reach for the permit.
        last.AddChoice(DialogChoiceItem.Money(), "", "", firstRefusal, () => { });
        last2.AddChoice(DialogChoiceItem.Money(), "", "", bribeRefusal, () => { });

        void OfferPurchase(Dialogue closing)
        {
            // Runs from a start action, so the cash is that of the visit and not of the building.
            // The choice's own action can be empty because the lines after buy are linked further
            // down.
            if (CanBuyPermit()) closing.AddChoice(DialogChoiceItem.Money(), "", "", buy, () => { }, CanBuyPermit);
        }

        var main = client.mainDialogue;
        if (state == 0)
        {
            main.SetText(name, Line("dialog_biz_permit_state0_1"));
            var line = AppendNumbered(main, name, "dialog_biz_permit_state0_", 2, 3);
            line = line.NextDialogue().SetText(name, Line("dialog_biz_permit_state0_4", BUSINESS_PERMIT_PRICE));
            line = AppendNumbered(line, name, "dialog_biz_permit_state0_", 5, 7);
            // The variable now holds the seventh line. The state moves on only when that line
            // starts, so a visit that ends earlier gives the first speech again.
            line.SetStartAction(() =>
            {
                ClientData.businessPermitOfficialState = 1;
                OfferPurchase(last);
            }).SetNextDialogue(last);
        }
        else
        {
            Dialogue line;
            string closingKey;
            if (state == 1)
            {
                main.SetText(name, Line("dialog_biz_permit_state1_1"));
                line = AppendNumbered(main, name, "dialog_biz_permit_state1_", 2, 2);
                line = line.NextDialogue().SetText(name, Line("dialog_biz_permit_state1_3", BUSINESS_PERMIT_PRICE));
                line = AppendNumbered(line, name, "dialog_biz_permit_state1_", 4, 7);
                closingKey = "dialog_biz_permit_state1_8";
            }
            else
            {
                main.SetText(name, Line("dialog_biz_permit_state2_1"));
                line = AppendNumbered(main, name, "dialog_biz_permit_state2_", 2, 5);
                closingKey = "dialog_biz_permit_state2_6";
            }
            // The sum goes into the text here, at building time, but the action waits until the
            // line starts. From then on he takes goods, and the next visit gives the state 2
            // speech.
            line.NextDialogue().SetText(name, Line(closingKey, data.businessPermitBribeAmount)).SetStartAction(() =>
            {
                ClientData.businessPermitOfficialState = 2;
                client.clientIntent = ClientIntent.BUY;
                OfferPurchase(last2);
            }).SetNextDialogue(last2);
        }

        var opt1 = buy.NextDialogue().SetText(CLIENT_TITLE, Line("dialog_biz_permit_opt1_1"));
        opt1.SetStartAction(() =>
        {
            // Set before the cash test, so he stops taking goods whether or not the purchase goes
            // through.
            client.clientIntent = ClientIntent.DIALOGUE;
            if (!StillHasCash(BUSINESS_PERMIT_PRICE))
            {
                // StillHasCash has already sent him off; cutting the link, which was made while
                // building, keeps the next line from following.
                opt1.nextDialogue = null;
                return;
            }
            var run = PlayerStore.Instance;
            run.ModCash(-BUSINESS_PERMIT_PRICE, true);
            run.hasBusinessPermit = true;
            run.AddDirectSellingItemToTableMiddle(DirectoryMaster.Item("business_permit", true), true);
            MarvaneAnalytics.TrackBusinessPermitBought();
            AchievementTracker.Instance?.CheckAuthorized();
        });
        opt1.NextDialogue().SetText(CLIENT_TITLE, Line("dialog_biz_permit_opt1_2")).SetEndAction(LeaveCounter);

        // The variable ends up holding the third line, and the fine falls due when that one
        // starts: day 15 gives 50 + 20 * 2 = 90. Goods stop being taken two lines earlier.
        var refusal = bribeRefusal.NextDialogue().SetText(CLIENT_TITLE, Line("dialog_biz_permit_opt2_1"))
            .SetStartAction(() => client.clientIntent = ClientIntent.DIALOGUE)
            .NextDialogue().SetText(CLIENT_TITLE, Line("dialog_biz_permit_opt2_2"))
            .NextDialogue().SetText(CLIENT_TITLE, Line("dialog_biz_permit_opt2_3"))
            .SetStartAction(() => PlayerStore.Instance.secData.CommitCrime(OPERATING_WITHOUT_LICENSE, GetLicenceCrimeAmount()));
        refusal.NextDialogue().SetText(CLIENT_TITLE, Line("dialog_biz_permit_opt2_4")).SetEndAction(LeaveCounter);

        // No crime is recorded on this path, and the intent has stayed DIALOGUE throughout.
        firstRefusal.NextDialogue().SetText(CLIENT_TITLE, Line("dialog_biz_permit_opt4_1")).SetEndAction(LeaveCounter);

        client.clientItemFeatureBuying.Add("bribeDonation");
        client.onItemBought = (item, _) => TakeBribe(client, item);
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    /// <summary>A good given as the bribe: its worth comes off what is owed; once nothing is owed the official may go.</summary>
    static void TakeBribe(StoreClient client, GameItem item)
    {
        // Removed before the value is read below, so what counts is the item's worth without this
        // feature.
        item.RemoveItemFeatureByID("bribeDonation");
        var data = ClientData;
        // Owed 45 and given 60 leaves -15, kept as credit for GrowBribe. The clamp holds the
        // difference within the range of int before the cast.
        data.businessPermitBribeAmount = (int)Math.Clamp(data.businessPermitBribeAmount - item.GetNegociatedValue(), int.MinValue, int.MaxValue);
        Log.Info("Bribe amount remaining: " + data.businessPermitBribeAmount);
        var screen = DialogUIManager.Instance;
        if (data.businessPermitBribeAmount < 1)
        {
            // The choices are hidden first, so the refusal with its fine is not left on screen
            // once the debt is paid.
            screen?.HideChoiceBubble();
            client.clientIntent = ClientIntent.DIALOGUE;
            var success = new Dialogue { priority = 7 }.SetText(CLIENT_TITLE, Line("dialog_biz_permit_bribe_success_1"))
                .SetEndAction(() => client.dismissable = true);
            success.NextDialogue().SetText(CLIENT_TITLE, Line("dialog_biz_permit_bribe_success_2")).SetEndAction(LeaveCounter);
            screen?.StartDialogue(success, false);
            return;
        }
        // The intent stays BUY, so he can take the next good; 45 owed and 20 given makes this line
        // quote 25.
        var progress = new Dialogue { priority = Dialogue.IMPORTANT_PRIORITY }
            .SetText(CLIENT_TITLE, Line("dialog_biz_permit_bribe_progress", data.businessPermitBribeAmount));
        screen?.StartDialogue(progress, false);
    }

    public const int LOTTERY_TICKETS_BROUGHT = 10;
    public const int SCRATCHERS_BROUGHT = 5;

    /// <summary>The lottery representative: sells tickets, which never run out, and scratch cards, and buys winners back.</summary>
    public static StoreClient CreateLotteryRep()
    {
        var client = new StoreClient
        {
            identifier = "lotteryRep",
            nonShootable = true,
            displayName = Name("name_lottery_representative"),
            spriteName = SpriteDict.GetClerkSpriteName(),
        };
        StoreClientFactionSetup.InitLowerLevelCitizen(client);
        client.clientIntent = ClientIntent.SELLNBUY;
        client.acceptRetailMarkup = false;
        client.tradeReputationMultiplier = 0;
        client.clientBuyingTagList.Add("LOTTERY_IS_WINNING_TAG");
        // Each ticket sold puts a new one on the table, which keeps their number at ten; scratch
        // cards are not replaced and run out after five.
        client.onItemSold = (item, _) =>
        {
            if (item.identifier == "lottery_ticket") OfferLotteryGood("lottery_ticket", false);
        };
        string name = client.displayName;
        var data = ClientData;
        var main = client.mainDialogue;
        // The first meeting is counted as soon as the second line starts, a later one when its
        // second line ends; the goods come only at the end of either speech.
        if (data.lotteryMetTime > 0)
        {
            main.SetText(name, Line("dialog_lottery_return_1"))
                .NextDialogue().SetText(name, Line("dialog_lottery_return_2")).SetEndAction(() =>
                {
                    ClientData.lotteryMetTime++;
                    OfferLotteryStock();
                });
        }
        else
        {
            var second = main.SetText(name, Line("dialog_lottery_intro_1"))
                .NextDialogue().SetText(name, Line("dialog_lottery_intro_2"))
                .SetStartAction(() => ClientData.lotteryMetTime++);
            AppendNumbered(second, name, "dialog_lottery_intro_", 3, 8).SetEndAction(() =>
            {
                // Placed as the player's own, unlike the stock that follows, and only after the
                // first speech.
                OfferLotteryGood("lottery_info", true);
                OfferLotteryStock();
            });
        }
        client.CompleteClientCreation(false);
        return client;
    }

    static void OfferLotteryStock()
    {
        for (int i = 0; i < LOTTERY_TICKETS_BROUGHT; i++) OfferLotteryGood("lottery_ticket", false);
        for (int i = 0; i < SCRATCHERS_BROUGHT; i++) OfferLotteryGood("scratcher", false);
    }

    static void OfferLotteryGood(string identifier, bool owned) =>
        PlayerStore.Instance.AddDirectSellingItemToTable(DirectoryMaster.Item(identifier, true), owned, false, false, 0);
}
