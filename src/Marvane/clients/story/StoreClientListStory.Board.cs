/*
 * Builds the two visits of the appraisal board and the two of the inventor as clients whose line
 * actions and item callbacks do the work later. Creating a client pays, gives and unlocks nothing:
 * those effects sit in the start and end actions of lines and run when the talk reaches them. The
 * board's answer asking for time queues the second visit by its identifier, so that string ties
 * two places together. Both of the inventor's visits hang the same discount handlers on the
 * counter events, and these leave the player's own items alone.
 */
namespace Marvane;

// The appraisal board's member who invites the store into the guild, and Dr. Jackson's first furnace and first
// upgrade modules, each at a first-time discount.
public static partial class StoreClientListStory
{
    /// <summary>
    /// RemoveFirstTimeDiscount looks the feature up by this id, so it has to match the id that
    /// ItemFeatureList.FirstTimeDiscount gives its feature.
    /// </summary>
    public const string FIRST_TIME_DISCOUNT_ID = "firstTimeDiscount";

    /// <summary>Days until the board comes back when the player asks for time.</summary>
    public const int BOARD_COMES_BACK_DAYS = 7;

    const string CLIENT = "CLIENT";

    /// <summary>
    /// The visit whose fee line quotes the price, and the one that records the day of joining.
    /// </summary>
    public static StoreClient CreateStoryAppraisalBoard() => AppraisalBoard(false);

    /// <summary>
    /// The visit queued when the player asks for time. Asking again here queues it once more,
    /// another 7 days on, and joining here leaves appraisalIntroducedDay as it was.
    /// </summary>
    public static StoreClient CreateStoryAppraisalBoard2() => AppraisalBoard(true);

    /// <summary>
    /// The board member's invitation: the opening lines, the fee, and the player's answer. Joining is on offer only
    /// when the player has the fee at the last opening line, and only while the cash is still there.
    /// </summary>
    static StoreClient AppraisalBoard(bool secondVisit)
    {
        var client = new StoreClient
        {
            identifier = secondVisit ? "appraisalBoardIntro2" : "appraisalBoardIntro",
            displayName = Name("name_appraiser_board_member"),
            spriteName = SpriteDict.GetClerkSpriteName(),
            clientIntent = StoreClient.ClientIntent.DIALOGUE,
            nonShootable = true,
        };
        string name = client.displayName;
        // Read once and captured, so the quoted fee, the join label, both cash checks and the
        // payment agree even if the cost would be worked out differently later.
        int cost = Run.GetAppraisalJoinCost();
        var opening = secondVisit
            ? Lines(client, ["dialog_appraisal_board2_intro_1", "dialog_appraisal_board2_intro_2"])
            : Lines(client, "dialog_appraisal_board_intro_", 1, 7);
        var fee = opening[^1].NextDialogue().SetText(name,
            secondVisit ? Line("dialog_appraisal_board2_fee") : Line("dialog_appraisal_board_fee", cost));

        var decline = Chain(DialogUIManager.PLAYER, ["dialog_appraisal_board_choice_decline"]);
        decline.AddRange(Chain(CLIENT, Range("dialog_appraisal_board_decline_", 1, 2)));
        // The player's answer and the two replies come from separate Chain calls, and sharing a
        // list does not connect them. Without this link the talk would not get from the answer to
        // the end action that sends the board off.
        decline[0].SetNextDialogue(decline[1]);
        decline[^1].SetEndAction(() =>
        {
            MarvaneAnalytics.TrackAppraisalGuildInteraction("reject");
            LeaveAfterASecond();
        });

        var later = new Dialogue().SetText(DialogUIManager.PLAYER, Line("dialog_appraisal_board_choice_later"));
        later.NextDialogue().SetText(CLIENT, Line("dialog_appraisal_board_later_1")).SetEndAction(() =>
        {
            MarvaneAnalytics.TrackAppraisalGuildInteraction("ask_to_come_back_later");
            Run.QueueFuturClient("appraisalBoardIntro2", BOARD_COMES_BACK_DAYS);
            LeaveAfterASecond();
        });

        var join = new Dialogue().SetText(DialogUIManager.PLAYER, Line("dialog_appraisal_board_choice_join", cost));
        var joinLines = Chain(CLIENT, [
            "dialog_appraisal_board_join_1", "dialog_appraisal_board_join_2", "dialog_appraisal_board_join_3",
            secondVisit ? "dialog_appraisal_board2_join_4" : "dialog_appraisal_board_join_4",
        ]);
        join.SetNextDialogue(joinLines[0]);
        // The guild is joined when the second reply starts, not when the choice is clicked; the
        // gifts therefore arrive while two more replies are still to come.
        joinLines[1].SetStartAction(() => JoinGuild(cost, !secondVisit));
        joinLines[^1].SetEndAction(LeaveAfterASecond);

        fee.AddChoice(DialogChoiceItem.Money(), "", "", decline[0], () => { });
        fee.AddChoice(DialogChoiceItem.Money(), "", "", later, () => { });
        bool joinOffered = false;
        // Runs before the fee line is shown, so the choice is there in time. With a cost of 500, a
        // player holding 499 gets no join choice and one holding 500 does; the condition passed
        // with the choice then tests the cash again. The flag keeps a repeated start of this line
        // from adding the choice twice.
        opening[^1].SetStartAction(() =>
        {
            if (joinOffered || Run.playerCash < cost) return;
            joinOffered = true;
            fee.AddChoice(DialogChoiceItem.Money(), "", "", join, () => { }, () => Run.playerCash >= cost);
        });
        client.CompleteClientCreation(false);
        return client;
    }

    /// <summary>
    /// Pays without testing the cash, relying on the condition attached to the join choice.
    /// </summary>
    static void JoinGuild(int cost, bool recordDay)
    {
        MarvaneAnalytics.TrackAppraisalGuildInteraction("join");
        Run.PayMoney(cost, false);
        Give(IntelHelper.CreateMentorNoteAppraisal());
        Give("hand_guide");
        Give("magnifier");
        Give("cert1");
        Run.isAppraisalIntroduced = true;
        if (recordDay) Run.appraisalIntroducedDay = Day();
    }

    // ---- the inventor ----

    static StoreClient Inventor(string identifier) => new()
    {
        identifier = identifier,
        displayName = Name("name_dr._jackson"),
        spriteName = SpriteDict.GetInventorSpriteName(),
        clientFaction = StoreClient.FACTION_LOWER,
        clientIntent = StoreClient.ClientIntent.SELL,
        nonShootable = true,
        isBargainAvailable = false,
    };

    /// <summary>His goods, not the player's, sell at the first-time discount, once.</summary>
    static void AddFirstTimeDiscount(GameItem item)
    {
        if (!GeneralHelper.IsItemOwned(item)) item.AddItemFeature(ItemFeatureList.FirstTimeDiscount());
    }

    /// <summary>
    /// The counterpart for goods taken back off. An item that has meanwhile become the player's is
    /// skipped and keeps its features.
    /// </summary>
    static void RemoveFirstTimeDiscount(GameItem item)
    {
        if (!GeneralHelper.IsItemOwned(item)) item.RemoveItemFeatureByID(FIRST_TIME_DISCOUNT_ID);
    }

    /// <summary>The first furnace: one purchase at a time, and the rest of the back counter makes way for it.</summary>
    public static StoreClient CreateInventorIntro()
    {
        var client = Inventor("inventorIntro");
        // He stays locked in until his last introductory line ends; that same action unlocks him
        // and lays out the furnace.
        client.dismissable = false;
        client.isMultiBuyDisabled = true;
        Lines(client, "dialog_inventor_intro_", 1, 11)[^1].SetEndAction(() =>
        {
            ClientData.isJacksonIntroduced = true;
            client.dismissable = true;
            OfferInTheMiddle(PreBuiltItemHelper.CreateFurnace());
        });
        client.onItemAddedToWeighted += item =>
        {
            if (GeneralHelper.IsItemOwned(item)) return;
            // The children are copied with ToList because moving them changes the collection being
            // walked, which would break the loop. If the entry or either container is missing,
            // only the move is skipped and the discount below is still given.
            if (MarvaneEntry.Instance is { IsDestroyed: false, backInvinvElement: { } back, frontInvinvElement: { } front })
                foreach (var other in back.childItems.ToList())
                    if (!ReferenceEquals(other, item)) GraphUtils.TryAcceptAll(front, other);
            AddFirstTimeDiscount(item);
        };
        client.onItemAddedToCounters += AddFirstTimeDiscount;
        client.onItemRemovedToCounters += RemoveFirstTimeDiscount;
        client.onDealAccepted += () => Run.RemoveNotOwnedItemFromTable();

        var accept = Chain(client.displayName, Range("dialog_inventor_accept_", 1, 6));
        // Ownership is tested after the second of six lines, once the deal is through: the energy
        // credit comes either way, the book and two flux agents only with a furnace owned.
        accept[1].SetEndAction(() =>
        {
            Give(PreBuiltItemHelper.EnergyCredit(50));
            if (Run.IsPlayerOwnThisItem(MachineFurnace.FURNACE_ID))
            {
                Give("ingot_book");
                Give("flux_agent");
                Give("flux_agent");
            }
        });
        accept[^1].SetEndAction(Dismiss);
        client.acceptDealDialogue = accept[0];
        return client;
    }

    /// <summary>The first upgrade modules, for a player who now owns a machine; several may be bought at once.</summary>
    public static StoreClient CreateInventorModuleIntro()
    {
        var client = Inventor("inventorModuleIntro");
        var lines = Lines(client, "dialog_inventor_module_", 1, 4);
        // The modules come out after the first of four lines, so the other three are spoken with
        // the goods already on offer.
        lines[0].SetEndAction(() =>
        {
            ClientData.isModuleIntroduced = true;
            foreach (var module in ModuleIntroGoods) Offer(ItemSpawner.Spawn(module));
        });
        lines[^1].SetEndAction(() => { });
        // Adding and removing are handled for both places, so a module that is still his loses the
        // discount when taken off and regains it when put back.
        client.onItemAddedToWeighted += AddFirstTimeDiscount;
        client.onItemAddedToCounters += AddFirstTimeDiscount;
        client.onItemRemovedToWeighted += RemoveFirstTimeDiscount;
        client.onItemRemovedToCounters += RemoveFirstTimeDiscount;

        var done = Chain(client.displayName, Range("dialog_inventor_module_accept_", 1, 4));
        done[^1].SetEndAction(Dismiss);
        client.allDoneDialogue = done[0];
        return client;
    }

    /// <summary>The modules the inventor's module visit lays out, in order.</summary>
    public static readonly IReadOnlyList<string> ModuleIntroGoods =
        ["system_module_performance", "system_module_efficiancy", "system_module_quality"];
}
