using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The registry that creates any client from its identifier, so that queues, returns and saved runs keep clients
/// as identifiers and build them only when needed. It holds the factories of the catalogues built so far; an
/// identifier it does not know gets the general scavenger.
/// </summary>
public static class StoreClientListDict
{
    /// <summary>Client identifier to the factory that builds a fresh client of it; never changed after set-up.</summary>
    public static readonly Dictionary<string, Func<StoreClient>> storeClientDict = new(StringComparer.Ordinal);

    /// <summary>Display names by identifier, built once each and kept for the program's life.</summary>
    public static readonly Dictionary<string, string> displayNameCache = new(StringComparer.Ordinal);

    static StoreClientListDict()
    {
        void Add(string key, Func<StoreClient> factory) => storeClientDict.Add(key, factory);

        Add("spacerFood", StoreClientList.CreateSpacerClientFood);
        Add("upperLowerVisitor", StoreClientList.CreateUpperLowerVisitor);
        Add("upperLowerVisitorLuxury", StoreClientList.CreateUpperLowerVisitorLuxury);
        Add("spacerFoodVariety", StoreClientList.CreateSpacerClientFoodVariety);
        Add("spacerAmenityVariety", StoreClientList.CreateSpacerClientAmenityVariety);
        Add("junker", StoreClientList.CreateJunker);
        Add("junker2", StoreClientList.CreateJunkerSellOnly);
        Add("farmer_standard", StoreClientList.CreateFarmerClientStandard);
        Add("scavStamp", StoreClientList.CreateStampSeller);
        Add("inventor", StoreClientList.CreateInventor);
        Add("merchant", StoreClientList.CreateMerchant);
        Add("shadyMerchant", StoreClientList.CreateShadyMerchant);
        Add("shadyPharma", StoreClientList.CreateShadyPharmacist);
        Add("machine_scrapper", StoreClientList.CreateScrapper);
        Add("lowerLevelChemist", () => StoreClientList.CreateLowerLevelChemist(true));
        Add("miner", StoreClientList.CreateMiner);
        Add("scavGeneral", StoreClientList.CreateScavGeneral);
        Add("scavCrate", StoreClientList.CreateScavCrate);
        Add("scavInspectable", StoreClientList.CreateInsScav);
        Add("thief", StoreClientList.CreateThief);
        Add("pettyThief", StoreClientList.CreatePettyThief);
        Add("foodThief", StoreClientList.CreateFoodThief);
        Add("supplier", StoreClientList.CreateSupplier);
        Add("supplierIntro", StoreClientList.CreateSupplierIntro);
        Add("waterSeller", StoreClientList.CreateWaterSeller);
        Add("scavBlood", StoreClientList.CreateScavBlood);
        Add("mercenaryBuyer", StoreClientList.CreateMercBuyer);
        Add("cluelessTouristBuyer", StoreClientList.CreateCluelessTouristBuyer);
        Add("brokeUpperLevel", StoreClientList.CreateBrokeUpperLevel);
        Add("foodBankBuyer", StoreClientList.CreateFoodBankBuyer);
        Add("lower_level_gunsmith", StoreClientList.CreateGunsmith);
        Add("lower_level_rare_merchant", StoreClientList.CreateLowerLevelRareMerchant);
        Add("rareLowerLevelChemist", StoreClientList.CreateRareLowerLevelChemist);
        Add("secSurplusMerchant", StoreClientList.CreateSecSurplusMerchant);
        Add("secRequisitionOfficer", StoreClientList.CreateSecRequisitionOfficer);
        Add("touristWeaponSouvenirBuyer", StoreClientList.CreateTouristWeaponSouvenirBuyer);
        Add("touristJunkSouvenirBuyer", StoreClientList.CreateTouristJunkSouvenirBuyer);
        Add("criminalBuyerThief", StoreClientList.CreateCriminalBuyerThief);
        Add("criminalBuyerMerc", StoreClientList.CreateCriminelMerc);
        Add("upperLevelCharity", StoreClientList.CreateUpperLevelCharity);
        Add("scavAppraisal", StoreClientListAppraisal.CreateAppraisal1);
        Add("scavAppraisalRandom", StoreClientListAppraisal.CreateAppraisalRandom);
        Add("poisonBuyer", StoreClientList.CreatePoisonBuyer);
        Add("landlord", StoreClientList.CreateLandlordClient);
        Add("loan_shark_collect", StoreClientList.CreateLoanSharkCollect);
        Add("loan_shark2", StoreClientList.CreateLoanShark2);
        Add("loan_shark", StoreClientList.CreateLoanSharkIntro);
        Add("inventorStorage", StoreClientList.CreateInventorStorage);
        Add("lotteryRep", StoreClientList.CreateLotteryRep);
        Add("georgioLoanPayback", StoreClientUniqueList.CreateGeorgioLoanPayback);

        Add("addictBarter", StoreClientListBarter.CreateAddict);
        Add("addictGeneralBarter", StoreClientListBarter.CreateAddictGeneral);
        Add("storyFoodBarter", StoreClientListBarter.CreateBasicFoodBarterTutorial);
        Add("addictBarterBlood", StoreClientListBarter.CreateAddictBlood);
        Add("scavBarter", StoreClientListBarter.CreateScavBarter);
        Add("lowerLevelChemistBarter", StoreClientListBarter.CreateLowerLevelChemistBarter);
        Add("normalFoodBarter", StoreClientListBarter.CreateNormalFoodBarter);

        Add("janitorUEIntroductionFence", StoreClientListStory.CreateJanitorUndergroundExchangeIntroductionFence);
        foreach (var (key, factory) in StoreClientListWanted.wantedClientList) Add(key, factory);
        Add("securityOfficerRevokePermit", StoreClientListSecurity.CreateRevokePermitOfficer);
        foreach (var id in StoreClientListTier.StandInIds) storeClientDict.TryAdd(id, () => StoreClientListTier.Create(id));
    }

    /// <summary>A new client of the identifier; an identifier the table lacks is reported and gets the general scavenger. Never null.</summary>
    public static StoreClient CreateStoreClient(string identifier)
    {
        if (identifier != null && storeClientDict.TryGetValue(identifier, out var factory)) return factory();
        Log.Info("<color=red>StoreClient with identifier not found In ListDict</color>");
        Log.Error("StoreClient with identifier '" + identifier + "' not found.");
        return StoreClientList.CreateScavGeneral();
    }

    /// <summary>The display name of the identifier's client, built once and cached; empty for an unknown identifier.</summary>
    public static string GetClientDisplayName(string identifier)
    {
        if (identifier != null && displayNameCache.TryGetValue(identifier, out var cached)) return cached;
        if (identifier != null && storeClientDict.TryGetValue(identifier, out var factory))
        {
            string name = factory().displayName;
            displayNameCache[identifier] = name;
            return name;
        }
        Log.Error("StoreClient with identifier '" + identifier + "' not found.");
        return "";
    }
}
