/*
 * Turns a client identifier into a client, or into just its display name, through one flat table
 * of factories. The static constructor fills the table by one Catalogue call per catalogue class,
 * and Catalogue writes each key twice: to storeClientDict for lookup and to keysByCatalogue for
 * listing by group. CreateStoreClient runs the factory on each call, while GetClientDisplayName
 * runs it only when displayNameCache has no name for the current locale and identifier. The two
 * treat an unknown identifier differently: the first logs it and hands back a substitute client,
 * the second logs it and hands back an empty name.
 */
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The registry that creates any client from its identifier, so that queues, predictions and saved runs keep
/// clients as identifiers and build them only when needed. It knows every client of every catalogue; an
/// identifier it does not know gets the general scavenger, so a caller always gets a client.
/// </summary>
public static class StoreClientListDict
{
    /// <summary>Client identifier (exact, case-sensitive) to the factory that builds a fresh client of it; never changed after set-up.</summary>
    public static readonly Dictionary<string, Func<StoreClient>> storeClientDict = new(StringComparer.Ordinal);

    /// <summary>
    /// Display names by locale and identifier, built once each and kept for the program's life; keyed by the
    /// locale too, so a change of language does not keep the old names.
    /// </summary>
    public static readonly Dictionary<(string locale, string identifier), string> displayNameCache = new();

    /// <summary>The keys by the catalogue class that holds their factory, in the order they were registered (for the developer tools).</summary>
    public static readonly List<(string catalogue, List<string> keys)> keysByCatalogue = [];

    /// <summary>
    /// Runs once, before the first use of any member of this class; the field initializers above
    /// run before its body, so the table and the lists already exist here. It stores factories
    /// without running them, so no client is built and a catalogue's own static set-up, such as the
    /// request lines of StoreClientListAppraisal, waits until one of its factories is called. An
    /// exception in here leaves the whole class unusable for the rest of the program: each later
    /// use fails with a TypeInitializationException.
    /// </summary>
    static StoreClientListDict()
    {
        // The strings are the identifiers that queues and saved runs hold, so they are data and
        // not labels: change the spelling of one and a run saved with the old spelling gets the
        // fallback scavenger instead. The factory's name plays no part in the lookup and may
        // differ freely, as "junker2" and CreateJunkerSellOnly show. An entry needs a factory
        // without parameters, which is why "lowerLevelChemist" is wrapped in a lambda that fixes
        // its argument to true.
        Catalogue(nameof(StoreClientList),
            ("spacerFood", StoreClientList.CreateSpacerClientFood),
            ("upperLowerVisitor", StoreClientList.CreateUpperLowerVisitor),
            ("upperLowerVisitorLuxury", StoreClientList.CreateUpperLowerVisitorLuxury),
            ("poisonBuyer", StoreClientList.CreatePoisonBuyer),
            ("spacerFoodVariety", StoreClientList.CreateSpacerClientFoodVariety),
            ("spacerAmenityVariety", StoreClientList.CreateSpacerClientAmenityVariety),
            ("junker", StoreClientList.CreateJunker),
            ("junker2", StoreClientList.CreateJunkerSellOnly),
            ("farmer_standard", StoreClientList.CreateFarmerClientStandard),
            ("scavStamp", StoreClientList.CreateStampSeller),
            ("inventor", StoreClientList.CreateInventor),
            ("merchant", StoreClientList.CreateMerchant),
            ("shadyMerchant", StoreClientList.CreateShadyMerchant),
            ("shadyPharma", StoreClientList.CreateShadyPharmacist),
            ("machine_scrapper", StoreClientList.CreateScrapper),
            ("lowerLevelChemist", () => StoreClientList.CreateLowerLevelChemist(true)),
            ("miner", StoreClientList.CreateMiner),
            ("scavGeneral", StoreClientList.CreateScavGeneral),
            ("scavCrate", StoreClientList.CreateScavCrate),
            ("scavInspectable", StoreClientList.CreateInsScav),
            ("thief", StoreClientList.CreateThief),
            ("pettyThief", StoreClientList.CreatePettyThief),
            ("foodThief", StoreClientList.CreateFoodThief),
            ("supplier", StoreClientList.CreateSupplier),
            ("supplierIntro", StoreClientList.CreateSupplierIntro),
            ("waterSeller", StoreClientList.CreateWaterSeller),
            ("landlord", StoreClientList.CreateLandlordClient),
            ("scavBlood", StoreClientList.CreateScavBlood),
            ("loan_shark", StoreClientList.CreateLoanSharkIntro),
            ("loan_shark2", StoreClientList.CreateLoanShark2),
            ("loan_shark_collect", StoreClientList.CreateLoanSharkCollect),
            ("mercenaryBuyer", StoreClientList.CreateMercBuyer),
            ("lower_level_gunsmith", StoreClientList.CreateGunsmith),
            ("lower_level_rare_merchant", StoreClientList.CreateLowerLevelRareMerchant),
            ("rareLowerLevelChemist", StoreClientList.CreateRareLowerLevelChemist),
            ("secSurplusMerchant", StoreClientList.CreateSecSurplusMerchant),
            ("secRequisitionOfficer", StoreClientList.CreateSecRequisitionOfficer),
            ("cluelessTouristBuyer", StoreClientList.CreateCluelessTouristBuyer),
            ("brokeUpperLevel", StoreClientList.CreateBrokeUpperLevel),
            ("touristWeaponSouvenirBuyer", StoreClientList.CreateTouristWeaponSouvenirBuyer),
            ("touristJunkSouvenirBuyer", StoreClientList.CreateTouristJunkSouvenirBuyer),
            ("foodBankBuyer", StoreClientList.CreateFoodBankBuyer),
            ("criminalBuyerThief", StoreClientList.CreateCriminalBuyerThief),
            ("criminalBuyerMerc", StoreClientList.CreateCriminelMerc),
            ("upperLevelCharity", StoreClientList.CreateUpperLevelCharity),
            ("lotteryRep", StoreClientList.CreateLotteryRep),
            ("inventorStorage", StoreClientList.CreateInventorStorage));

        // The first call of either factory also sets up StoreClientListAppraisal and with it the
        // language of its request lines. That call may come from GetClientDisplayName, so merely
        // asking for the name of "scavAppraisal" can settle the language in which
        // "scavAppraisalRandom" later speaks.
        Catalogue(nameof(StoreClientListAppraisal),
            ("scavAppraisal", StoreClientListAppraisal.CreateAppraisal1),
            ("scavAppraisalRandom", StoreClientListAppraisal.CreateAppraisalRandom));

        // Each key here equals the identifier its factory gives the client, so a client's own
        // identifier leads back to its factory; keep the two in step when renaming. The chemist's
        // factory has an overload with a parameter, and the lambda picks that one with true, which
        // lets his batch be dream dust. These factories leave laying out the goods to the end
        // action of the last opening line, not to the building itself.
        Catalogue(nameof(StoreClientListBarter),
            ("addictBarter", StoreClientListBarter.CreateAddict),
            ("addictGeneralBarter", StoreClientListBarter.CreateAddictGeneral),
            ("storyFoodBarter", StoreClientListBarter.CreateBasicFoodBarterTutorial),
            ("addictBarterBlood", StoreClientListBarter.CreateAddictBlood),
            ("scavBarter", StoreClientListBarter.CreateScavBarter),
            ("lowerLevelChemistBarter", () => StoreClientListBarter.CreateLowerLevelChemistBarter(true)),
            ("normalFoodBarter", StoreClientListBarter.CreateNormalFoodBarter));

        // Catalogues share one key space, so factories of the same name in two classes need
        // different keys: CreateScrapper is "scrap_byer" here and "machine_scrapper" in
        // StoreClientList. Near-equal keys are separate clients too, as "spacerFoodI" here and
        // "spacerFood" there.
        Catalogue(nameof(StoreClientListTier),
            ("waterScavenger", StoreClientListTier.CreateWaterScavenger),
            ("thirstySpacer", StoreClientListTier.CreateThirstySpacer),
            ("scavWaterShopper", StoreClientListTier.CreateHydrationSeeker),
            ("waterSpace2", StoreClientListTier.CreateWaterShopper),
            ("waterStockpiler", StoreClientListTier.CreateWaterStockPiler),
            ("spacerFoodI", StoreClientListTier.CreateScavFood),
            ("hungrySpacer", StoreClientListTier.CreateHungrySpacer),
            ("spacerChef", StoreClientListTier.CreateSpacerChef),
            ("expeditionSupplier", StoreClientListTier.CreateExpeditionSupplier),
            ("privateChef", StoreClientListTier.CreateUpperPrivateChef),
            ("spacerMedical", StoreClientListTier.CreateInjuredSpacer),
            ("sickChildCaretaker", StoreClientListTier.CreateSickChildCaretaker),
            ("lowLevelDoctor", StoreClientListTier.CreateLowLevelDoctor),
            ("clinicNurse", StoreClientListTier.CreateClinicNurse),
            ("hospitalAdmin", StoreClientListTier.CreateHospitalAdmin),
            ("lowerRepairman", StoreClientListTier.CreateLowerRepairman),
            ("scrap_byer", StoreClientListTier.CreateScrapper),
            ("maintenanceWorker", StoreClientListTier.CreateMaintenanceWorker),
            ("lowerInventor", StoreClientListTier.CreateLowerInventor),
            ("stationEngineer", StoreClientListTier.CreateStationEngineer),
            ("spacerHouseholdItem", StoreClientListTier.CreateSpacerHousehold),
            ("youngSpacerHousehold", StoreClientListTier.CreateYoungSpacer),
            ("familyMother", StoreClientListTier.CreateFamilyMother),
            ("citizenHousehold", StoreClientListTier.CreateCitizen),
            ("upperMaid", StoreClientListTier.CreateUpperMaid));

        Catalogue(nameof(StoreClientListTierSubstance),
            ("desperateAddict", StoreClientListTierSubstance.CreateDesperateAddict),
            ("wornOutSpacer", StoreClientListTierSubstance.CreateWornOutSpacer),
            ("upperLevelHedonist", StoreClientListTierSubstance.CreateUpperLevelHedonist));

        // "scavenger" is a key of its own and not a general word for scavengers: it builds this
        // catalogue's client, while the fallback for unknown identifiers is the factory behind
        // "scavGeneral".
        Catalogue(nameof(StoreClientListTierWeapon),
            ("scavenger", StoreClientListTierWeapon.CreateScavenger),
            ("selfDefenseEnthusiast", StoreClientListTierWeapon.CreateSelfDefenseEnthusiast),
            ("privateSecurityContractor", StoreClientListTierWeapon.CreatePrivateSecurityContractor));

        // The couriers come in pairs, one key plain and one ending in "Free", each with its own
        // factory. The lookup compares whole keys and knows nothing of the ending, so a new
        // courier that needs both forms needs two entries.
        Catalogue(nameof(StoreClientListSupplier),
            ("courrierRedImp", StoreClientListSupplier.CreateCourrierBeer),
            ("courrierMining", StoreClientListSupplier.CreateCourrierMining),
            ("courrierChem", StoreClientListSupplier.CreateCourrierChem),
            ("courrierPharma", StoreClientListSupplier.CreateCourrierPharma),
            ("courrierRedImpFree", StoreClientListSupplier.CreateCourrierBeerFree),
            ("courrierMiningFree", StoreClientListSupplier.CreateCourrierMiningFree),
            ("courrierChemFree", StoreClientListSupplier.CreateCourrierChemFree),
            ("courrierPharmaFree", StoreClientListSupplier.CreateCourrierPharmaFree),
            ("scavGenericFoodSeller", StoreClientListSupplier.CreateScavFoodSeller),
            ("scavGenericHouseholdSeller", StoreClientListSupplier.CreateScavHouseholdSeller),
            ("scavGenericMaterialSeller", StoreClientListSupplier.CreateScavMaterialSeller),
            ("scavGenericMedSeller", StoreClientListSupplier.CreateScavMedSeller),
            ("thiefGenericFoodSeller", StoreClientListSupplier.CreateThiefFoodSeller),
            ("thiefGenericHouseholdSeller", StoreClientListSupplier.CreateThiefHouseholdSeller),
            ("thiefGenericMaterialSeller", StoreClientListSupplier.CreateThiefMaterialSeller),
            ("thiefGenericMedSeller", StoreClientListSupplier.CreateThiefMedSeller));

        // Registration puts no condition on when a client may come. CreateStoreClient calls the
        // factory whenever it is asked, so choosing the right moment for these clients is up to
        // whoever asks for the identifier.
        Catalogue(nameof(StoreClientListEvent),
            ("iceMiner", StoreClientListEvent.CreateIceMiner),
            ("foreman", StoreClientListEvent.CreateForeman),
            ("scavengerHousehold", StoreClientListEvent.CreateScavengerHouseholdClient),
            ("panicBuyer", StoreClientListEvent.CreatePanicBuyerClient),
            ("corporateBuyer", StoreClientListEvent.CreateCorporateBuyerClient),
            ("generic_water_buyer", StoreClientListEvent.CreateGenericWaterBuyer),
            ("foodBuyer", StoreClientListEvent.CreateFoodBuyerClient),
            ("pharmacist", StoreClientListEvent.CreatePharmacistClient),
            ("farmerSeedBuyer", StoreClientListEvent.CreateFarmerSeedClient),
            ("lynching_citizen", StoreClientListEvent.CreateLynchingCitizen),
            ("clinicVolunteer", StoreClientListEvent.CreateClinicVolunteerClient),
            ("lowerLevelCitizenPowerBuying", StoreClientListEvent.CreatePowerEventLLBuyer),
            ("lowerLevelCitizenMaintenanceBuying", StoreClientListEvent.CreatePowerMaintenanceEventLLBuyer),
            ("upperLevelCitizenPowerBuying", StoreClientListEvent.CreatePowerEventULBuyer),
            ("panickedShopkeeperWeaponBuyer", StoreClientListEvent.CreatePanickedShopkeeperBuyer));

        // These five keys match the five of the shortage catalogue below except for the middle
        // word, as in "food_surplus_client" and "food_shortage_client". Both spellings are valid,
        // so mixing them up brings the wrong client without any error in the log.
        Catalogue(nameof(StoreClientListSurplus),
            ("food_surplus_client", StoreClientListSurplus.CreateFoodSurplusClient),
            ("material_surplus_client", StoreClientListSurplus.CreateMaterialSurplusClient),
            ("medical_surplus_client", StoreClientListSurplus.CreateMedicalSurplusClient),
            ("substance_surplus_client", StoreClientListSurplus.CreateSubstanceSurplusClient),
            ("weapon_armor_surplus_client", StoreClientListSurplus.CreateWeaponArmorSurplusClient));

        Catalogue(nameof(StoreClientListShortage),
            ("food_shortage_client", StoreClientListShortage.CreateFoodShortageClient),
            ("material_shortage_client", StoreClientListShortage.CreateMaterialShortageClient),
            ("medical_shortage_client", StoreClientListShortage.CreateMedicalShortageClient),
            ("substance_shortage_client", StoreClientListShortage.CreateSubstanceShortageClient),
            ("weapon_armor_shortage_client", StoreClientListShortage.CreateWeaponArmorShortageClient));

        // The ending "Minor" keeps some of these apart from fuller namesakes: "stationEngineer"
        // belongs to StoreClientListTier, and using it again here would throw during set-up. Case
        // counts as well: "OldScav1" is found, while "oldScav1" would get the fallback scavenger.
        Catalogue(nameof(StoreClientListMinor),
            ("stationEngineerMinor", StoreClientListMinor.CreateStationEngineer),
            ("minerMinor", StoreClientListMinor.CreateMinerMinor),
            ("nurseMinor", StoreClientListMinor.CreateNurse1),
            ("nurseMinor2", StoreClientListMinor.CreateNurse2),
            ("scavWaterMinor", StoreClientListMinor.CreateScavWater),
            ("scavHaul", StoreClientListMinor.CreateScavHaul),
            ("patrolOfficer", StoreClientListMinor.CreatePatrolOfficer),
            ("woundedMan", StoreClientListMinor.CreateWounded),
            ("upperLevelVisitorMinor", StoreClientListMinor.CreateUpperLevelVisitor),
            ("minorMerc", StoreClientListMinor.CreateMinorMerc),
            ("annoyedEngineer", StoreClientListMinor.CreateAnnoyedEngineer),
            ("salvagePilot", StoreClientListMinor.CreateSalvagePilot),
            ("sickLowers", StoreClientListMinor.CreateSickLowers),
            ("lowerLevelElder", StoreClientListMinor.CreateLowerLevelElder),
            ("OldScav1", StoreClientListMinor.CreateOldScav),
            ("lover", StoreClientListMinor.CreateLover),
            ("farmerMinor", StoreClientListMinor.CreateFarmerMinor),
            ("lotteryWinnerMinor", StoreClientListMinor.CreateLotteryWinner),
            ("peatMinorClient", StoreClientListMinor.CreatePeatClient),
            ("conspiracyMinor", StoreClientListMinor.CreateConspiracyClient),
            ("upperLevelServantHoboParty", StoreClientListMinor.CreateUpperLevelServant),
            ("radioactiveWasteCustomer", StoreClientListMinor.CreateRadioactiveWasteCustomer));

        Catalogue(nameof(StoreClientListGun),
            ("ll_gun_seller", StoreClientListGun.CreateLLGunSeller),
            ("merc_gun_seller", StoreClientListGun.CreateMercGunSeller),
            ("ul_gun_seller", StoreClientListGun.CreateULGunSeller));

        // "waterSellerScav" here and "waterSeller" in StoreClientList are different clients.
        // Callers must use each key exactly as it is spelled in this table, whatever its factory
        // is called.
        Catalogue(nameof(StoreClientListWater),
            ("waterCompany", StoreClientListWater.CreateWaterCompany),
            ("waterSellerScav", StoreClientListWater.CreateWaterSellScav),
            ("waterHishonestSellerScav", StoreClientListWater.CreateDishonestWaterSellScav),
            ("honestBadWaterSeller", StoreClientListWater.CreateHonestWaterSeller));

        // Numbered keys such as "food_scav_story", "food_scav_story2" and "food_scav_story3" are
        // independent entries. The registry neither records which of them has been built nor holds
        // back a later one, so the order of the story must be kept by the callers. Some keys give
        // no hint of their factory, as "wild2", which builds the network introduction.
        Catalogue(nameof(StoreClientListStory),
            ("mentor", StoreClientListStory.CreateMentorClient),
            ("mentor_event_tip", StoreClientListStory.CreateMentorClientEventTip),
            ("mentor_visual_inspection", StoreClientListStory.CreateMentorClientVisualInspection),
            ("mentor_outro", StoreClientListStory.CreateMentorClientOutro),
            ("mentor_display_case", StoreClientListStory.CreateMentorDisplayCase),
            ("mentor_display_case_reminder", StoreClientListStory.CreateMentorDisplayCaseReminder),
            ("mentorAfterhours", StoreClientListStory.CreateMentorAfterhours),
            ("janitorIntroduction", StoreClientListStory.CreateJanitorIntroduction),
            ("janitorUEIntroduction", StoreClientListStory.CreateJanitorUndergroundExchangeIntroduction),
            ("janitorUEIntroductionFence", StoreClientListStory.CreateJanitorUndergroundExchangeIntroductionFence),
            ("insuranceIntroduction", StoreClientListStory.CreateInsuranceIntroduction),
            ("wild2", StoreClientListStory.CreateNetworkIntroduction),
            ("wild_upgrade_reminder", StoreClientListStory.CreateUpgradeReminder),
            ("wild_network_reminder", StoreClientListStory.CreateNetworkReminder),
            ("wild_bailout", StoreClientListStory.CreateWildBailout),
            ("wildMarketplaceIntro", StoreClientListStory.CreateMarketplaceIntro),
            ("food_scav_story", StoreClientListStory.CreateFoodSellerStory),
            ("wantedBait", StoreClientListStory.CreateWantedBait),
            ("wanted_intro", StoreClientListStory.CreateSecWantedIntroduction),
            ("wanted_intro2", StoreClientListStory.CreateSecWantedIntroduction2),
            ("food_scav_story2", StoreClientListStory.CreateFoodSellerStory2),
            ("food_scav_story3", StoreClientListStory.CreateFoodSellerStory3),
            ("story_scrap_seller", StoreClientListStory.CreateStoryScrapSeller),
            ("story_cigarette_vendor", StoreClientListStory.CreateStoryCigaretteVendor),
            ("luckyScavStory", StoreClientListStory.CreateLuckyScavStory),
            ("appraisalBoardIntro", StoreClientListStory.CreateStoryAppraisalBoard),
            ("appraisalBoardIntro2", StoreClientListStory.CreateStoryAppraisalBoard2),
            ("story_cigarette_vendor2", StoreClientListStory.CreateStoryCigaretteVendor2),
            ("storyWaterVendor", StoreClientListStory.CreateStoryWaterVendor),
            ("story_water_buyer", StoreClientListStory.CreateStoryWaterBuyer),
            ("story_water_buyer2", StoreClientListStory.CreateStoryWaterBuyer2),
            ("spacerFoodStory", StoreClientListStory.CreateFoodBuyerStory),
            ("offDutyOfficerStoryTreat", StoreClientListStory.CreateOffDutyOfficier),
            ("spacerFoodStory2", StoreClientListStory.CreateFoodBuyerStory2),
            ("inventorIntro", StoreClientListStory.CreateInventorIntro),
            ("inventorModuleIntro", StoreClientListStory.CreateInventorModuleIntro),
            ("mentor_sec_record", StoreClientListStory.CreateMentorSecRecord),
            ("brokenMachineIntro", StoreClientListStory.CreateBrokenMachineIntroduction),
            ("mentor_bargain", StoreClientListStory.CreateMentorBargainIntro));

        // As with the story clients, the numbers enforce no order: "georgio3" can be built whether
        // or not "georgio2" ever was.
        Catalogue(nameof(StoreClientUniqueList),
            ("georgio1", StoreClientUniqueList.CreateGeorgioIntro),
            ("georgio1_1", StoreClientUniqueList.CreateGeorgioIntro2),
            ("georgio2", StoreClientUniqueList.CreateGeorgio2),
            ("georgio3", StoreClientUniqueList.CreateGeorgio3),
            ("georgio4", StoreClientUniqueList.CreateGeorgio4),
            ("georgioLoan", StoreClientUniqueList.CreateGeorgioLoan),
            ("georgioLoanPayback", StoreClientUniqueList.CreateGeorgioLoanPayback),
            ("georgio_nuclear_waste", StoreClientUniqueList.CreateGeorgioNuclearWaste),
            ("officerLunVisit", StoreClientUniqueList.CreateOfficerLunVisit),
            ("officerLunShot", StoreClientUniqueList.CreateOfficerLunShot),
            ("lunCriminel", StoreClientUniqueList.CreateLunCriminel),
            ("officerLunBackOnDuty", StoreClientUniqueList.CreateOfficerLunBackOnDuty),
            ("officerLunSurplus", StoreClientUniqueList.CreateOfficerLunSurplus),
            ("officerLunInspection", StoreClientUniqueList.CreateOfficerLunInspection),
            ("foodieTourist", StoreClientUniqueList.CreateFoodieTourist),
            ("foodieTouristReturning", StoreClientUniqueList.CreateFoodieTouristReturning),
            ("evidenceSeller", StoreClientUniqueList.UniqueEvidenceSeller),
            ("landlord_wholesale", StoreClientUniqueList.LandlordWholesale));

        // The only catalogue whose keys are not written out here: they are copied from
        // wantedClientList, so a client added to that collection is registered without a change in
        // this class. Reading it makes StoreClientListWanted set itself up now, during this
        // constructor, so a failure there also breaks this registry. The copy is taken once, and
        // entries added to the collection afterwards do not reach the table. Its keys must also
        // differ from those of all other catalogues.
        Catalogue(nameof(StoreClientListWanted), [.. StoreClientListWanted.wantedClientList.Select(e => (e.Key, e.Value))]);

        Catalogue(nameof(StoreClientListSpec),
            ("retired_gunsmith", StoreClientListSpec.CreateRetiredGunsmith),
            ("retired_farmer", StoreClientListSpec.CreateRetiredFarmer),
            ("retired_rancher", StoreClientListSpec.CreateRetiredRancher),
            ("retired_water_merchant", StoreClientListSpec.CreateRetiredWaterMerchant),
            ("retired_junker", StoreClientListSpec.CreateRetiredJunker),
            ("retired_winemaker", StoreClientListSpec.CreateRetiredWinemaker),
            ("retired_junker_intro", StoreClientListSpec.CreateRetiredJunkerIntro),
            ("retired_chemist", StoreClientListSpec.CreateRetiredChemist));

        // The three sentence keys build the same officer, who decides the sentence himself.
        Catalogue(nameof(StoreClientListSecurity),
            ("securityOfficer", StoreClientListSecurity.CreateSecurityOfficer),
            ("securityOfficerFine", StoreClientListSecurity.CreateSecurityOfficer),
            ("securityOfficerArrest", StoreClientListSecurity.CreateSecurityOfficer),
            ("securityOfficerExecution", StoreClientListSecurity.CreateSecurityOfficer),
            ("securityOfficerRevokePermit", StoreClientListSecurity.CreateRevokePermitOfficer));

        // The check-in handler is kept under the introduction's factory name; "cartelIntro" is the introduction.
        Catalogue(nameof(StoreClientListCartel),
            ("cartelIntro", StoreClientListCartel.CreateCartelIntro),
            ("cartelSec", StoreClientListCartel.CreateCartelSec),
            ("cartelSecSnitched", StoreClientListCartel.CreateCartelSecSnitched),
            ("CreateCartelIntro", StoreClientListCartel.CreateCartelHandlerCheckin),
            ("cartelHandlerWeekly", StoreClientListCartel.CreateCartelHandlerWeekly),
            ("cartelWoundedSoldier", StoreClientListCartel.CreateCartelWoundedSoldier),
            ("shadyFarmer", StoreClientListCartel.CreateShadyFarmer),
            ("street_dealer", StoreClientListCartel.CreateDealer));

        // The last registration; nothing in this class adds to the table after it. A new catalogue
        // class needs a Catalogue call of its own in this constructor, or its identifiers will
        // count as unknown.
        Catalogue(nameof(StoreClientListInformation),
            ("shadyCustomerInformation", StoreClientListInformation.CreateShadyCustomer));
    }

    /// <summary>
    /// Registers one group of entries under the given catalogue name. Keys must be unique across
    /// all groups and not just within one, because they all land in the same dictionary. It is
    /// called only from the static constructor, so a repeated key shows itself at the first use of
    /// the registry and not when that client is first wanted.
    /// </summary>
    static void Catalogue(string catalogue, params (string key, Func<StoreClient> factory)[] entries)
    {
        // The length only reserves room, for example 7 places for the barter clients; the list
        // itself starts empty and grows in the loop.
        var keys = new List<string>(entries.Length);
        foreach (var (key, factory) in entries)
        {
            // A second entry under a key is a set-up fault: Add throws.
            storeClientDict.Add(key, factory);
            // Comes after the Add to the table, so a key is listed only once its factory is
            // registered. The separate list is what preserves the order of registration, which a
            // Dictionary does not promise when it is enumerated.
            keys.Add(key);
        }
        // The group is added after its loop has finished, so a listed group is always complete.
        keysByCatalogue.Add((catalogue, keys));
    }

    /// <summary>A new client of the identifier; an identifier the table lacks (or none) is reported and gets the general scavenger. Never null.</summary>
    public static StoreClient CreateStoreClient(string? identifier)
    {
        // The null test has to come first, because TryGetValue throws on a null key. The fallback
        // below covers a missing identifier only: an exception thrown inside a factory passes
        // straight on to the caller. Two calls with the same identifier give two clients, and
        // random parts are drawn anew, such as the request line of "scavAppraisalRandom".
        if (identifier != null && storeClientDict.TryGetValue(identifier, out var factory)) return factory();
        Log.Info("<color=red>StoreClient with identifier not found In ListDict</color>");
        // This second message is the one that names the identifier. A null joins as nothing, so it
        // then reads "identifier '' not found".
        Log.Error("StoreClient with identifier '" + identifier + "' not found.");
        // Calls the factory directly and not through the table, so the fallback cannot itself
        // miss. Nothing in the return value says that a substitute was given; a caller that must
        // know has to look in storeClientDict first.
        return StoreClientList.CreateScavGeneral();
    }

    /// <summary>The display name of the identifier's client in the current language, built once and cached; empty for an unknown identifier.</summary>
    public static string GetClientDisplayName(string? identifier)
    {
        // A null identifier skips both lookups and falls through to the error at the end, the same
        // way out as for an identifier the table lacks.
        if (identifier != null)
        {
            // The locale is read on each call. If "scavBarter" was cached under one locale and the
            // player then switches, the new pair misses and the name is built again; the old entry
            // stays and is found once more after switching back.
            var cacheKey = (LocHelper.GetCurrentLocaleCode(), identifier);
            // The cache is asked before the table, so a hit builds no client. Presence decides and
            // not content, so a name that came out empty would be served from the cache as well.
            if (displayNameCache.TryGetValue(cacheKey, out var cached)) return cached;
            // Unlike CreateStoreClient, a miss here does not fall back to the general scavenger,
            // whose name would mislead. The miss is not cached either, so asking again for an
            // unknown identifier logs the error again.
            if (storeClientDict.TryGetValue(identifier, out var factory))
            {
                // Builds a whole client just to read its name and then drops it, so everything the
                // factory does happens here too, including its draws from RNG:
                // "scavAppraisalRandom" picks its two lines even though nobody will hear them. A
                // factory must therefore bear being run for a client that never visits. If one
                // chose its name at random, the first choice would stick for that locale.
                string name = factory().displayName;
                // Stored only after the factory has returned, so one that throws leaves no entry
                // and is tried again on the next call. The indexer replaces an existing entry,
                // where Add would throw.
                displayNameCache[cacheKey] = name;
                return name;
            }
        }
        Log.Error("StoreClient with identifier '" + identifier + "' not found.");
        // Empty and not null, so callers can show or join it without a check; the log entry is
        // what tells an unknown identifier from a client whose name is empty.
        return "";
    }
}
