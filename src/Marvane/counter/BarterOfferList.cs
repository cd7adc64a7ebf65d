namespace Marvane;

/// <summary>
/// The barter offers several barter clients share. Each builder returns a new offer whose batches are fixed when
/// it is built: the batches always on offer first, in order, then each of the rarer ones tried once in order.
/// Every showing of a batch makes its goods anew and lays them on the front counter as the client's.
/// </summary>
public static class BarterOfferList
{
    static void Lay(GameItem? item) => PlayerStore.Instance.AddDirectSellingItemToTable(item, false, false, false, 0);

    static void Lay(string identifier, int count = 1)
    {
        for (int i = 0; i < count; i++) Lay(DirectoryMaster.Item(identifier));
    }

    static Action Batch(params (string Id, int Count)[] goods) => () =>
    {
        foreach (var (id, count) in goods) Lay(id, count);
    };

    static void MaybeAdd(BarterOffer offer, int percent, Action batch)
    {
        if (RNG.Roll(percent)) offer.AddOfferSet(batch);
    }

    static string For(string wanted) => LocHelper.GetLocalizedDialogue("dialog_barter_for", wanted);

    /// <summary>The scavenger addict's offer: wire, blood or food, rarely more, for one pink injector.</summary>
    public static BarterOffer CreateAddictBarter()
    {
        var offer = new BarterOffer
        {
            barterTextBody = For(LocHelper.GetLocalizedItem("item_pink_injector_name")),
            acceptedResponse = LocHelper.GetLocalizedDialogue("dialog_barter_addict_blood_yes"),
            conditions = [new BarterCondition { requiredItemId = "pink_injector" }],
        };
        offer.AddOfferSet(Batch(("wire", 4)));
        offer.AddOfferSet(Batch(("blood_bag", 3)));
        offer.AddOfferSet(Batch(("processed_meat", 2), ("soda_red", 1)));
        MaybeAdd(offer, 5, Batch(("c4", 1)));
        MaybeAdd(offer, 15, Batch(("box_tampon", 1)));
        MaybeAdd(offer, 15, Batch(("combat_knife", 1)));
        return offer;
    }

    /// <summary>
    /// The general addict's offer for any narcotic not of starch or junk grade as it reads now: three batches
    /// always, and up to twenty-one rarer ones. The energy credit's charge is drawn once, here.
    /// </summary>
    public static BarterOffer CreateAddictGeneralBarter()
    {
        var offer = new BarterOffer
        {
            barterTextBody = For(TypeHelper.GetTypeDisplayName("NARCOTIC")),
            acceptedResponse = LocHelper.GetLocalizedDialogue("dialog_barter_addict_blood_yes"),
            conditions = [new BarterCondition { requiredItemTag = "NARCOTIC", blacklistedConditionId = ["starch_grade", "junk_grade"] }],
        };
        offer.AddOfferSet(Batch(("wire", 3)));
        offer.AddOfferSet(Batch(("blood_bag", 2)));
        offer.AddOfferSet(Batch(("glass_shard_shiv", 1), ("pipe_weapon", 1), ("box_cutter", 1)));
        MaybeAdd(offer, 8, Batch(("birth_control_pill", 3)));
        MaybeAdd(offer, 8, () =>
        {
            for (int i = 0; i < 3; i++) Lay(ItemSpawner.SpawnFromTable("packedFoodTable"));
        });
        if (RNG.Roll(7))
        {
            int charge = 50 + RNG.GetRandomInt(0, 50);
            offer.AddOfferSet(() => Lay(PreBuiltItemHelper.EnergyCredit(charge)));
        }
        MaybeAdd(offer, 5, Batch(("wire_cutter", 1), ("screwdriver", 1)));
        MaybeAdd(offer, 5, Batch(("box_tampon", 1)));
        MaybeAdd(offer, 5, Batch(("c4", 1)));
        MaybeAdd(offer, 8, Batch(("kotton_fabric", 2)));
        MaybeAdd(offer, 6, Batch(("system_module_efficiancy", 1)));
        MaybeAdd(offer, 6, Batch(("system_module_performance", 1)));
        MaybeAdd(offer, 6, Batch(("system_module_quality", 1)));
        MaybeAdd(offer, 3, Batch(("system_module_overclock", 1)));
        MaybeAdd(offer, 3, Batch(("system_module_eco", 1)));
        MaybeAdd(offer, 3, Batch(("system_module_fineness", 1)));
        MaybeAdd(offer, 10, () => Lay(PreBuiltItemHelper.CreateRealExpiredInjector()));
        MaybeAdd(offer, 2, () => Lay(PreBuiltItemHelper.CreateRealGenuineInjector()));
        MaybeAdd(offer, 1, Batch(("system_capped_neural_core", 1)));
        MaybeAdd(offer, 1, Batch(("advanced_flux_agent", 1)));
        MaybeAdd(offer, 1, Batch(("energy_credit_breeder", 1)));
        MaybeAdd(offer, 8, Batch(("common_medical", 2)));
        MaybeAdd(offer, 8, Batch(("common_chemical", 2)));
        MaybeAdd(offer, 8, Batch(("combat_knife", 1)));
        return offer;
    }

    /// <summary>The basic food barter: blood, scrap or scratch cards for one food good.</summary>
    public static BarterOffer CreateBarterFoodMultiOffer()
    {
        var offer = new BarterOffer
        {
            barterTextBody = For(TypeHelper.GetTypeDisplayName("FOOD")),
            conditions = [new BarterCondition { requiredItemTag = "FOOD" }],
        };
        offer.AddOfferSet(Batch(("blood_bag", 2)));
        offer.AddOfferSet(Batch(("scrap_metal", 3)));
        offer.AddOfferSet(Batch(("scratcher", 2)));
        return offer;
    }
}
