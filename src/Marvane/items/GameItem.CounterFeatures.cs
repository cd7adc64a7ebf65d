namespace Marvane;

// The price effects the counter puts on goods while they lie there and takes off again as they leave, are traded
// or the client goes. The run state calls these as items land on and leave the front counter (the client's
// area), the back counter (the weighted area, where the item under negotiation lies) and the showcase.
public abstract partial class GameItem
{
    const string UpperLevelFaction = "FACTION_UPPER_LEVEL";
    const string TipsPerk = "UL_TIPS";

    // The client at the counter; an instance without a blueprint counts as none.
    static StoreClient? CurrentClient => PlayerStore.Instance.currentClientInstance?.storeClient;

    static bool Sells(StoreClient client) => client.clientIntent is StoreClient.ClientIntent.SELL or StoreClient.ClientIntent.SELLNBUY;
    static bool Buys(StoreClient client) => client.clientIntent is StoreClient.ClientIntent.BUY or StoreClient.ClientIntent.SELLNBUY;

    /// <summary>Goods a selling client lays on the front counter get the client's buying features.</summary>
    public void OnAddedToClientArea()
    {
        var client = CurrentClient;
        if (client == null) return;
        if (!GeneralHelper.IsItemOwned(this) && Sells(client)) AddBuyingFeatures(client);
        client.onItemAddedToClient?.Invoke(this);
        client.onItemAddedToCounters?.Invoke(this);
    }

    /// <summary>
    /// The item lies on the back counter: the player's goods get the selling features for a buying client, the
    /// client's goods the buying features, and every item the events' features. Features it already has stay as
    /// they are, so moving over from the front counter keeps the percentages of that moment. The flag, set when
    /// the counters are refreshed, holds back only the client's own weighted-area callback.
    /// </summary>
    public void OnAddedToWeightedArea(bool ignoreOnItemAddedToWeighted)
    {
        var client = CurrentClient;
        if (client != null)
        {
            if (GeneralHelper.IsItemOwned(this))
            {
                if (Buys(client)) AddSellingFeatures(client);
            }
            else if (Sells(client)) AddBuyingFeatures(client);
            if (!ignoreOnItemAddedToWeighted) client.onItemAddedToWeighted?.Invoke(this);
            client.onItemAddedToCounters?.Invoke(this);
        }
        AddFeatureRelatedToEvent();
    }

    /// <summary>
    /// The player's goods lose the sale's features as they leave the back counter (restricted-goods markups stay);
    /// the client's goods keep their buying features. Every item loses its event features.
    /// </summary>
    public void OnRemovedFromWeightedArea()
    {
        if (itemFeatures.Count > 0 && IsTag(GeneralHelper.IS_OWNED_TAG))
            for (int i = itemFeatures.Count - 1; i >= 0; i--)
            {
                var f = itemFeatures[i];
                if (f.featureType is ItemFeature.FeatureType.Temporary or ItemFeature.FeatureType.TemporarySelling
                    || f.identifier is "retailMarkUp" or "discountedBuy" || f.category == "contrabandMarkUp")
                    itemFeatures.RemoveAt(i);
            }
        if (CurrentClient is { } client)
        {
            client.onItemRemovedToWeighted?.Invoke(this);
            client.onItemRemovedToCounters?.Invoke(this);
        }
        RemoveFeatureRelatedToEvent();
    }

    /// <summary>Tells the client; the showcase changes no feature.</summary>
    public void OnAddedToShowcaseArea() => CurrentClient?.OnItemAddedToShowcase?.Invoke(this);

    /// <summary>One feature per price change of every active event that names one of the item's types, in the station's order.</summary>
    public void AddFeatureRelatedToEvent()
    {
        foreach (var storeEvent in StoreStation.Instance.storeEventManager.GetActiveEvents())
            if (storeEvent.IsItemAffectedByThisEvent(this)) ItemFeature.CreateAndAddFeatureFromEvent(this, storeEvent);
    }

    public void RemoveFeatureRelatedToEvent() => RemoveFeaturesOfType(ItemFeature.FeatureType.Event);

    public void RemoveFeatureTemporaryBuying() => RemoveFeaturesOfType(ItemFeature.FeatureType.TemporaryBuying);

    public void RemoveFeatureTemporarySelling() => RemoveFeaturesOfType(ItemFeature.FeatureType.TemporarySelling);

    /// <summary>Drops the features that belong to the client at the counter.</summary>
    public void RemoveTemporaryClientFeature() => RemoveFeaturesOfType(ItemFeature.FeatureType.ClientTemporary);

    /// <summary>The features the client at the counter asks for, in its order; identifiers the catalogue lacks are skipped.</summary>
    public void AddClientItemBuyingFeature()
    {
        var wanted = CurrentClient?.clientItemFeatureBuying;
        if (wanted == null) return;
        foreach (var id in wanted)
            if (ItemFeatureList.SpecialFeature.TryGetValue(id, out var factory)) AddItemFeature(factory());
    }

    // What a feature of the buyer would be is open; both do nothing.
    public void AddFeatureRelatedToBuyer() { }

    public void RemoveFeatureRelatedToBuyer() { }

    void RemoveFeaturesOfType(ItemFeature.FeatureType type)
    {
        for (int i = itemFeatures.Count - 1; i >= 0; i--)
            if (itemFeatures[i].featureType == type) itemFeatures.RemoveAt(i);
    }

    // What the store pays less for goods it buys, in this order.
    void AddBuyingFeatures(StoreClient client)
    {
        if (HasAddictionPenalty()) AddItemFeature(ItemFeatureList.AddictionBuyPenalty());
        if (client.perfumeInfluence == 2) AddItemFeature(ItemFeatureList.PheromonePerfumeBuying());
        else if (client.perfumeInfluence == 1) AddItemFeature(ItemFeatureList.NeuroActivePerfumeBuying());
        if (client.buyPriceModifier != 0) AddItemFeature(ItemFeatureList.Discount(client.buyPriceModifier));
        StolenHelper.ApplyStolenDiscount(this);
    }

    // What changes the price of goods the store sells, in this order.
    void AddSellingFeatures(StoreClient client)
    {
        if (PlayerStore.IsCurrentClientAcceptMarkup()) AddItemFeature(ItemFeatureList.RetailMarkUp());
        if (client.perfumeInfluence == 2) AddItemFeature(ItemFeatureList.PheromonePerfumeSelling());
        else if (client.perfumeInfluence == 1) AddItemFeature(ItemFeatureList.NeuroActivePerfumeSelling());
        if (HasAddictionPenalty()) AddItemFeature(ItemFeatureList.AddictionSellPenalty());
        if (client.clientFaction == UpperLevelFaction && StoreReputation.IsPerkUnlocked(TipsPerk))
            AddItemFeature(ItemFeatureList.Pourboire());
        ContrabandHelper.ApplyContrabandFeature(this);
        PermitHelper.ApplyRestrictedFeature(this);
    }

    static bool HasAddictionPenalty() =>
        HealthData.HasAnyAddiction() && PlayerStore.Instance.healthData.GetTotalAddictionPenalty() != 0;

    /// <summary>
    /// On the back counter a visiting client's wanted features go onto loose goods; anywhere else the item and
    /// everything in it lose the client's features.
    /// </summary>
    static void ApplyClientFeaturesOnSlotAdd(GameItem item, GameInventory inventory, SlotMarker slot) => ApplyClientFeaturesOnAdd(item);

    /// <summary>
    /// The add hook every good is born with, as one delegate: while it is a good's only add hook, an inventory's add
    /// calls <see cref="ApplyClientFeaturesOnAdd"/> itself, without the marker the hook is handed and never reads.
    /// </summary>
    internal static readonly Action<GameItem, GameInventory, SlotMarker> ClientFeaturesOnSlotAdd = ApplyClientFeaturesOnSlotAdd;

    internal static void ApplyClientFeaturesOnAdd(GameItem item)
    {
        if (item.IsRootedInBackInv())
        {
            // Goods inside a container keep what they have; so does everything while no client is there.
            if (item.parentInventory?.GetParentItem() == null) item.AddClientItemBuyingFeature();
            return;
        }
        item.RemoveTemporaryClientFeature();
        // Asked at every placement: most goods have no window, so nothing inside to search for.
        if (!item.HasChildNodes) return;
        foreach (var nested in item.FindAllChildItems()) nested.RemoveTemporaryClientFeature();
    }
}
