using Marvane.Engine;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane;

/// <summary>
/// Clients made from one of yesterday's sales: the buyer coming back to complain about a chemical and ask for his
/// money back, or to buy the same again and tell how it took him. Both are built while the sold goods still lie in
/// the sold area.
/// </summary>
public static partial class StoreClientListSpec
{
    public const string ChemicalFeedbackClientId = "chemical_feedback_client";
    public const string ChemicalReturningClientId = "chemical_returning_client";

    static readonly string[] chemicalReturnKeys = [.. StoreClientListStory.Range("dialog_chem_return_general_", 1, 7)];
    static readonly string[] chemicalReturnSubstanceKeys = [.. StoreClientListStory.Range("dialog_chem_return_substance_", 1, 12)];

    // Localized once, in the language of their first use.
    static readonly string[] chemicalReturnFollowups = Texts("dialog_chem_return_followup_", 7);
    static readonly string[] reactionMild = Texts("dialog_reaction_mild_", 5);
    static readonly string[] reactionStrong = Texts("dialog_reaction_strong_", 3);
    static readonly string[] reactionExtreme = Texts("dialog_reaction_extreme_", 3);

    static string[] Texts(string prefix, int count) => [.. StoreClientListStory.Range(prefix, 1, count).Select(k => Line(k))];

    /// <summary>How much of a related troubled sale adds to the complaint, by its feedback level.</summary>
    public static float GetRelatedItemMultipler(int feedBackLevel) => feedBackLevel switch
    {
        > 4 => 1f,
        4 => 0.75f,
        3 => 0.5f,
        2 => 0.25f,
        1 => 0.1f,
        _ => 0f,
    };

    /// <summary>What the complaint costs: the refund asked and the reputation lost on a refusal.</summary>
    public static (int refund, int repLost) GetFeedbackTerms(SoldItem soldItem, List<SoldItem>? relatedItems, bool isAskingCompensation,
        int reputationLoss, int day)
    {
        ArgumentNullException.ThrowIfNull(soldItem);
        float extraRefund = 0, extraRep = 0;
        foreach (var related in relatedItems ?? [])
        {
            if (ReferenceEquals(related, soldItem)) continue;
            float m = GetRelatedItemMultipler(related.feedbackLevel);
            extraRefund += m * related.soldPrice;
            extraRep += m * reputationLoss;
        }
        int c = isAskingCompensation ? 1 : 0;
        int refund = Math.Max(soldItem.soldPrice * (1 + c), Math.Min(day, 55) + (c == 1 ? 50 : 25)) + (int)Math.Truncate(extraRefund);
        int repLost = Math.Max((int)Math.Truncate(extraRep) + reputationLoss, -20);
        return (refund, repLost);
    }

    /// <summary>The buyer of the sale, come to complain; he leaves only once refunded or refused.</summary>
    public static StoreClient CreateChemicalFeedbackClient(SoldItem record, List<SoldItem> related, List<string> lines,
        bool askingCompensation, int reputationChange)
    {
        ArgumentNullException.ThrowIfNull(record);
        var client = Buyer(record, ChemicalFeedbackClientId);
        client.clientIntent = Intent.DIALOGUE;
        client.dismissable = false;
        var (refund, repLost) = GetFeedbackTerms(record, related, askingCompensation, reputationChange, StoreStation.Instance.GetDayCounter());
        string name = client.displayName ?? "";

        var last = client.mainDialogue.SetText(name, Line("dialog_chem_feedback_returning"));
        foreach (var text in lines ?? []) last = last.NextDialogue().SetText(name, text);
        var refundLine = new Dialogue().SetText(name,
            Line(askingCompensation ? "dialog_chem_feedback_refund_compensation" : "dialog_chem_feedback_refund_only"));
        last.SetNextDialogue(refundLine);

        var accept = new Dialogue().SetText(DialogUIManager.PLAYER, Line("dialog_chem_feedback_choice_accept", refund));
        accept.NextDialogue().SetText(ClientTitle, Line("dialog_chem_feedback_good"))
            .NextDialogue().SetText(ClientTitle, Line("dialog_chem_feedback_goodbye")).SetEndAction(() =>
            {
                PlayerStore.Instance.ModCash(-refund, true);
                DialogUIManager.Instance?.CurrentClientLeave(1f);
            });
        var refuse = new Dialogue().SetText(DialogUIManager.PLAYER, Line("dialog_chem_feedback_choice_refuse", repLost));
        refuse.NextDialogue().SetText(ClientTitle, Line("dialog_chem_feedback_refuse_client")).SetEndAction(() =>
        {
            StoreReputation.ModReputation(record.factionId, repLost, true);
            DialogUIManager.Instance?.CurrentClientLeave(1f);
        });

        refundLine.AddChoice(DialogChoiceItem.Money(), "-", "", refuse);
        last.SetEndAction(() =>
        {
            // The refund is taken when the accept branch ends, so it is offered only to a player who can pay it then.
            if (PlayerStore.Instance.playerCash >= refund && refundLine.choices.Count == 1)
                refundLine.AddChoice(DialogChoiceItem.Money(), "-", "", accept, null, () => PlayerStore.Instance.playerCash >= refund);
        });
        return client;
    }

    /// <summary>The buyer of the sale, come to buy again; he does not come back a second time.</summary>
    public static StoreClient CreateChemicalReturningClient(SoldItem record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var item = record.GetGameItem();
        var client = Buyer(record, ChemicalReturningClientId);
        client.CanReturnAsBuyer = false;
        client.clientIntent = Intent.BUY;
        client.SetBudget(Math.Max(StoreStation.Instance.GetDayCounter() / 5 + 50, 3 * record.soldPrice));
        client.clientBuyingIdList.Add(record.itemId);
        if (item != null && item.IsTag(WaterHelper.LIQUID_CONTAINER_TAG)) client.clientBuyingTagList.Add("WATER");
        string name = client.displayName ?? "";
        string opening = RNG.GetRandomElement(item != null && item.IsGameItemType("SUBSTANCE") ? chemicalReturnSubstanceKeys : chemicalReturnKeys);
        client.mainDialogue.SetText(name, Line(opening, item?.GetDisplayName() ?? record.itemName))
            .NextDialogue().SetText(name, item != null ? GetLineFromEuphoriaLevel(item) : Line("dialog_reaction_fallback"))
            .NextDialogue().SetText(name, RNG.GetRandomElement(chemicalReturnFollowups));
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    /// <summary>How the product took him, by its euphoria level.</summary>
    public static string GetLineFromEuphoriaLevel(GameItem item)
    {
        int level = ChemicalFeedbackHelper.GetEuphoriaLevel(item);
        if (level <= 1)
        {
            Log.Warning("This should not be happening, LEVEL 0 OR 1 don't return as a returning client");
            return Line("dialog_reaction_good");
        }
        return level switch
        {
            2 => RNG.GetRandomElement(reactionMild),
            3 => RNG.GetRandomElement(reactionStrong),
            4 => RNG.GetRandomElement(reactionExtreme),
            _ => Line("dialog_reaction_fallback"),
        };
    }

    static StoreClient Buyer(SoldItem record, string identifier) => new()
    {
        identifier = identifier,
        displayName = record.clientName,
        spriteName = record.clientSprite,
        clientFaction = record.factionId,
        cooldown = 0,
    };
}
