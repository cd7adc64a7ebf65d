namespace Marvane;

/// <summary>
/// Clients made from one of yesterday's sales: the buyer coming back to complain about a chemical, or to buy the
/// same again. So far who they are; their dialogues and wants come with the cartel's clients.
/// </summary>
public static partial class StoreClientListSpec
{
    public const string ChemicalFeedbackClientId = "chemical_feedback_client";
    public const string ChemicalReturningClientId = "chemical_returning_client";

    /// <summary>The buyer of the sale, come to complain; not sent away.</summary>
    public static StoreClient CreateChemicalFeedbackClient(SoldItem record, List<SoldItem> related, List<string> lines,
        bool askingCompensation, int reputationChange)
    {
        ArgumentNullException.ThrowIfNull(record);
        var client = Buyer(record, ChemicalFeedbackClientId);
        client.dismissable = false;
        return client;
    }

    /// <summary>The buyer of the sale, come to buy again; it does not come back a second time.</summary>
    public static StoreClient CreateChemicalReturningClient(SoldItem record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var client = Buyer(record, ChemicalReturningClientId);
        client.CanReturnAsBuyer = false;
        return client;
    }

    static StoreClient Buyer(SoldItem record, string identifier) => new()
    {
        identifier = identifier,
        displayName = record.clientName,
        spriteName = record.clientSprite,
        clientFaction = record.factionId,
    };
}
