using Marvane.Engine;

namespace Marvane;

/// <summary>
/// One sale, kept by the run state until the next morning. The sold item waits in the hidden sold area so that the
/// morning's security check and the buyers' chemical feedback still see its real contents; then both are dropped.
/// The field names are saved keys.
/// </summary>
public class SoldItem
{
    public string itemId = "";

    /// <summary>The item's name at the time of the sale.</summary>
    public string itemName = "";

    /// <summary>Finds the sold item again in the sold-items area.</summary>
    public int itemUniqueId;

    // The buyer.
    public string clientId = "";
    public string clientName = "";
    public string clientSprite = "";
    public string factionId = "";
    public bool isPersonalUse;
    public bool isClientAddict;

    /// <summary>Credits received for the item.</summary>
    public int soldPrice;

    /// <summary>The buyer may come back with feedback.</summary>
    public bool CanReturn = true;

    /// <summary>The buyer may come back to buy the same again.</summary>
    public bool CanReturnAsBuyer = true;

    /// <summary>The buyer gives feedback whatever the rolls.</summary>
    public bool alwaysFeedback;

    /// <summary>Worked out at the next opening; 0 until then and for sales that cannot give feedback.</summary>
    public int feedbackLevel;

    /// <summary>
    /// Records a sale to the client at the price: who bought what, whether the buyer may come back (an augmented
    /// buyer never does), and that stolen or contraband goods were sold this run. The whole stack moves into the
    /// sold area. Without an item or a client nothing is recorded.
    /// </summary>
    public static void TrackItem(GameItem? item, StoreClient? client, int price)
    {
        if (item == null || client == null)
        {
            Log.Error("DSError: TrackItem received null parameter");
            return;
        }
        Log.Info("tracked price: " + item.GetNegociatedValue().ToString(System.Globalization.CultureInfo.InvariantCulture));
        var record = new SoldItem
        {
            itemId = item.identifier ?? "",
            itemName = item.GetDisplayName(),
            itemUniqueId = item.GetUniqueID(),
            clientId = client.identifier ?? "",
            clientName = client.displayName ?? "",
            clientSprite = client.GetSprite(),
            factionId = client.clientFaction ?? "",
            isPersonalUse = client.IsPersonalConsumption,
            isClientAddict = client.IsClientAddict,
            soldPrice = price,
            CanReturn = client.CanReturn && !client.isAug,
            CanReturnAsBuyer = client.CanReturnAsBuyer && !client.isAug,
            alwaysFeedback = client.alwaysFeedback,
        };
        var run = PlayerStore.Instance;
        if (StolenHelper.IsStolenItem(item) || ContrabandHelper.IsContraband(item)) run.soldStolenOrContrabandThisRun = true;
        if (MarvaneEntry.Instance is { IsDestroyed: false, soldElement: { } sold }) GraphUtils.TryAcceptAll(sold, item, -1);
        run.soldItemsTracker.Add(record);
    }

    /// <summary>The sold item, still waiting in the sold area; a miss is logged.</summary>
    public GameItem? GetGameItem()
    {
        var item = MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub.GetItemFromSoldElement(itemUniqueId) : null;
        if (item == null) Log.Warning("GetGameItem found null item for sold item: " + itemName);
        return item;
    }

    /// <summary>
    /// The morning after: the security record looks at the chemicals it may, the buyers of chemicals roll for their
    /// feedback, then the day's records and the sold goods are dropped.
    /// </summary>
    public static void HandleSoldItem()
    {
        if (!PlayerStore.IsInstanceExist()) return;
        using var review = MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub.ReviewSoldGoods() : default(MarvaneEntry.SoldReview?);
        var tracker = PlayerStore.Instance.soldItemsTracker;
        foreach (var record in tracker)
        {
            var item = record.GetGameItem();
            if (item == null)
            {
                Log.Warning("HandleSoldItem found null item");
                continue;
            }
            if (ChemicalFeedbackHelper.CanReport(item, record)) PlayerStore.Instance.secData.CheckSoldChem(item, record);
        }

        var (representatives, related) = SelectEligibleChemicalItem();
        if (representatives.Count != related.Count)
            Log.Error("DSError Chem Feedback Error: eligibleChemicalItems count does not match relatedItems count");
        for (int i = 0; i < representatives.Count && i < related.Count; i++)
        {
            var rep = representatives[i];
            bool react = rep.alwaysFeedback;
            int total = 0;
            foreach (var sale in related[i])
            {
                int chance = sale.feedbackLevel * 8;
                total += chance;
                if (RNG.Roll(chance))
                {
                    Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                        "ROLLED SUCCESS: Client {0} item {1} (% Chance: {2})", sale.clientName, sale.itemName, chance));
                    react = true;
                }
            }
            if (react)
            {
                Log.Info("Client " + rep.clientName + " chemical feedback: " + rep.itemName);
                ChemicalFeedbackHelper.GenerateReaction(rep.GetGameItem(), rep, related[i]);
            }
            else
            {
                Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "Client {0} no reaction generated. Total Roll Chance: {1}%", rep.clientName, total));
            }
        }

        tracker.Clear();
        if (MarvaneEntry.Instance is { IsDestroyed: false, soldElement: { } sold })
        {
            // The sold area and the bag it is saved in are laid out once, after the last good leaves; the bag's
            // shape and state are worked out once then too.
            using var layout = ItemLayoutBatch.Begin();
            using var owner = sold.HoldOwner();
            var goods = sold.childItems;
            for (int i = goods.Count - 1; i >= 0; i--)
                if (ReferenceEquals(goods[i].parentInventory, sold)) goods[i].Destroy();
        }
    }

    /// <summary>
    /// The sales that may bring feedback, grouped by buyer in the order of each buyer's first such sale: per buyer
    /// the sale with the highest level above 0 (the earlier on a tie) and every sale of level 1 or more.
    /// </summary>
    public static (List<SoldItem> representatives, List<List<SoldItem>> related) SelectEligibleChemicalItem()
    {
        var representatives = new List<SoldItem>();
        var related = new List<List<SoldItem>>();
        if (!PlayerStore.IsInstanceExist()) return (representatives, related);

        var groups = new List<List<(SoldItem record, GameItem item)>>();
        // Each buyer's place among the groups; a record read from an old save may name no buyer.
        var groupOf = new Dictionary<string, int>(StringComparer.Ordinal);
        int noBuyer = -1;
        foreach (var record in PlayerStore.Instance.soldItemsTracker)
        {
            var item = record.GetGameItem();
            if (item == null || !TemporarilyDisabledContent.AllowsOffer(item) || !TemporarilyDisabledContent.AllowsClientId(record.clientId)
                || !item.IsTag(ChemicalFeedbackHelper.CHEMICAL_INTENT_TAG) || !record.isPersonalUse
                || record.factionId == StoreClient.FACTION_TOURIST || !record.CanReturn)
                continue;
            int g = record.clientId == null ? noBuyer : groupOf.GetValueOrDefault(record.clientId, -1);
            if (g < 0)
            {
                g = groups.Count;
                groups.Add(new());
                if (record.clientId == null) noBuyer = g;
                else groupOf.Add(record.clientId, g);
            }
            groups[g].Add((record, item));
        }

        foreach (var sales in groups)
        {
            SoldItem? best = null;
            var list = new List<SoldItem>();
            foreach (var (record, item) in sales)
            {
                record.feedbackLevel = ChemicalFeedbackHelper.GetItemFeedbackLevel(item);
                if (record.feedbackLevel < 1) continue;
                if (best == null || record.feedbackLevel > best.feedbackLevel) best = record;
                list.Add(record);
            }
            if (best == null) continue;
            representatives.Add(best);
            related.Add(list);
        }
        return (representatives, related);
    }
}
