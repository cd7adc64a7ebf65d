using Marvane.Engine;

namespace Marvane;

/// <summary>
/// What the display case draws in. So far the two checks that bring an inspector to a display case holding
/// serious contraband or stolen goods; the buyers by type and the predictions of tokens, lamps and signs come with
/// the showcase's attraction, and until then the case predicts nobody and names no buyer.
/// </summary>
public static class ShowcaseHelper
{
    static List<GameItem> DisplayCase() =>
        MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub.showcaseElement?.childItems ?? [] : [];

    public const string SHOWCASE_SPECIAL_ITEM_TAG = "SHOWCASE_SPECIAL_ITEM_TAG";

    /// <summary>Some display-case item is a sign.</summary>
    public static bool HasShowcaseSpecialItem() => DisplayCase().Exists(item => item.IsTag(SHOWCASE_SPECIAL_ITEM_TAG));

    /// <summary>Some display-case item is merchandise rather than a sign.</summary>
    public static bool HasMerchandise() => DisplayCase().Exists(item => !item.IsTag(SHOWCASE_SPECIAL_ITEM_TAG));

    /// <summary>Some display-case good is contraband.</summary>
    public static bool IsShowCaseContainSeriousContraband() =>
        DisplayCase().Exists(item => item.IsTag(ContrabandHelper.CONTRABAND_ITEM_TAG));

    /// <summary>
    /// Each stolen good in the display case, in order, gives itself away on a roll of its heat; the first that does
    /// is raised to full heat. Every call rolls again.
    /// </summary>
    public static bool IsShowCaseContainSeriousStolen()
    {
        foreach (var item in DisplayCase())
        {
            if (!item.IsTag(StolenHelper.STOLEN_TAG)) continue;
            if (!RNG.Roll(item.GetTagReadonly(StolenHelper.STOLEN_VALUE_INT).GetInt())) continue;
            StolenHelper.SetHeat(item, 100);
            return true;
        }
        return false;
    }

    public static readonly string[] t1WaterClientIds = ["thirstySpacer", "scavWaterShopper"];
    public static readonly string[] t1FoodClientIds = ["spacerFoodI", "hungrySpacer", "spacerChef"];
    public static readonly string[] t1MedicalClientIds = ["spacerMedical", "sickChildCaretaker", "lowLevelDoctor"];
    public static readonly string[] t1MaterialClientIds = ["lowerRepairman", "scrap_byer", "maintenanceWorker"];
    public static readonly string[] t1HouseholdClientIds = ["spacerHouseholdItem", "youngSpacerHousehold", "familyMother"];
    public static readonly string[] t1WeaponClientIds = ["scavenger"];
    public static readonly string[] t2WeaponClientIds = ["selfDefenseEnthusiast"];
    public static readonly string[] t3WeaponClientIds = ["privateSecurityContractor"];
    public static readonly string[] t1SubstanceClientIds = ["desperateAddict"];
    public static readonly string[] t2SubstanceClientIds = ["wornOutSpacer"];
    public static readonly string[] t3SubstanceClientIds = ["upperLevelHedonist"];
    public static readonly string[] AUG_DISGUISE_TYPES = ["MATERIAL", "MEDICAL"];

    /// <summary>Makes the item a sign advertising for sellers of that type.</summary>
    public static void InitShowcaseSpecialItem(GameItem item, string type)
    {
        item.EnableTag(SHOWCASE_SPECIAL_ITEM_TAG);
        item.state.GetTag(SHOWCASE_SPECIAL_ITEM_TAG).valueString = type;
    }

    public static int GetShowCaseContainItemCount(string id) => DisplayCase().Count(item => item.identifier == id);

    public static bool IsShowcaseContainItemById(string id) => GetShowCaseContainItemCount(id) > 0;

    public static string PickRandomId(string[] ids) => ids[RNG.GetRandomIntExculsive(0, ids.Length)];

    static long Value(GameItem item) => item.GetCurrentValue(false, true, true, false, 0);

    /// <summary>What the display case's goods of that type are worth today.</summary>
    public static long GetTypeTotalValue(string type) => DisplayCase().Where(item => item.itemTypes.Contains(type)).Sum(Value);

    /// <summary>
    /// The types the display case draws buyers for: the most valuable first, as many as the store draws visitors
    /// for; a type worth nothing among them is skipped, not replaced.
    /// </summary>
    public static List<string> GetDisplayCaseType()
    {
        var items = DisplayCase();
        if (items.Count == 0) return [];
        var types = PlayerStore.Instance.GetTypesByValue(items, TypeHelper.MAJOR_TYPES_LIST);
        int n = Math.Min(PlayerStore.Instance.GetShowcaseTypeVisitorCount(), types.Count);
        return types.Take(n).Where(t => t.amount > 0).Select(t => t.type).ToList();
    }

    const string NoCustomerLog = "CreateClientByStockType was not able to find a suitable customer";

    /// <summary>The buyer a stock type draws, richer with the display case's worth, the attractiveness and the day; or none.</summary>
    public static string? CreateClientByStockType(string? type)
    {
        if (string.IsNullOrEmpty(type))
        {
            Log.Info(NoCustomerLog);
            return null;
        }
        long total = GetTypeTotalValue(type);
        Log.Info("Showcase Type it :" + type);
        int att = PlayerStore.Instance.GetCurrentStoreAttractiveness();
        int day = StoreStation.Instance.GetDayCounter();
        bool rich = total >= 350 && day >= 14;
        bool middle = att >= 400 || total >= 145;
        switch (type)
        {
            case "FOOD": return rich ? "privateChef" : middle ? "expeditionSupplier" : PickRandomId(t1FoodClientIds);
            case "MEDICAL": return rich ? "hospitalAdmin" : middle ? "clinicNurse" : PickRandomId(t1MedicalClientIds);
            case "MATERIAL" or "ENERGY_CELL": return rich ? "stationEngineer" : middle ? "lowerInventor" : PickRandomId(t1MaterialClientIds);
            case "TOOL" or "MODULE": return rich ? "stationEngineer" : "lowerInventor";
            case "WEAPON" or "ARMOR" or "AMMUNITION":
                return PickRandomId(rich ? t3WeaponClientIds : middle ? t2WeaponClientIds : t1WeaponClientIds);
            case "SUBSTANCE": return PickRandomId(rich ? t3SubstanceClientIds : middle ? t2SubstanceClientIds : t1SubstanceClientIds);
            case "HOUSEHOLD_GOOD":
                return total >= 300 && day >= 14 ? "upperMaid" : middle ? "citizenHousehold" : PickRandomId(t1HouseholdClientIds);
            case "WATER":
                if (rich) return "waterStockpiler";
                string label = GetMostCommonWaterTypeInDisplay();
                if (label == WaterFeatureHelper.PURE_WATER_DISPLAY) return "waterStockpiler";
                if (total >= 145 || att >= 400 || label == WaterFeatureHelper.HIGH_QUALITY_WATER_DISPLAY) return "waterSpace2";
                return PickRandomId(t1WaterClientIds);
            default:
                Log.Info(NoCustomerLog);
                return null;
        }
    }

    /// <summary>The buyer of each of the display case's types, with the type it came for.</summary>
    public static List<(string identifier, string type)> GetDisplayCaseCustomer()
    {
        var customers = new List<(string, string)>();
        foreach (var type in GetDisplayCaseType())
        {
            if (CreateClientByStockType(type) is { } id) customers.Add((id, type));
            Log.Info("Display Case : " + type);
        }
        return customers;
    }

    /// <summary>The display case's buyers, each knowing the type it came for.</summary>
    public static List<StoreClient> HandleDisplayCase()
    {
        var clients = new List<StoreClient>();
        foreach (var (id, type) in GetDisplayCaseCustomer())
        {
            var client = StoreClientListDict.CreateStoreClient(id);
            if (client == null) continue;
            client.attractedType = type;
            clients.Add(client);
        }
        return clients;
    }

    /// <summary>The clients the display case's tokens, lamps, signs and certificate invite, with their chances; signs draw their seller anew each time.</summary>
    public static List<(string identifier, int chance, string itemId)> GetDisplayCasePrediction()
    {
        var predictions = new List<(string, int, string)>();
        int tokens = GetShowCaseContainItemCount("scav_token");
        if (tokens >= 1) predictions.Add(("scavGeneral", 20 * tokens, "scav_token"));
        foreach (var (target, chance) in BlackLampHelper.GetActiveInvitations())
            if (chance >= 1) predictions.Add((target, chance, "black_lamp"));
        if (IsShowcaseContainItemById("sign_water")) predictions.Add((GetRandomWaterSupplierId(), 75, "sign_water"));
        if (IsShowcaseContainItemById("sign_food")) predictions.Add((GetFoodSupplierId(), 75, "sign_food"));
        if (IsShowcaseContainItemById("sign_material")) predictions.Add((GetMaterialSupplierId(), 75, "sign_material"));
        if (IsShowcaseContainItemById("sign_medical")) predictions.Add((GetMedSupplierId(), 75, "sign_medical"));
        if (IsShowcaseContainItemById("sign_household")) predictions.Add((GetHouseholdSupplierId(), 75, "sign_household"));
        if (IsShowcaseContainItemById("cert1")) predictions.Add(("scavAppraisalRandom", 33, "cert1"));
        return predictions;
    }

    // The lower level's honest scavenger or the black market's thief, as the two reputations weigh.
    static string SignSeller(string scav, string thief) =>
        RNG.GetOdd(new[] { Math.Max(0, StoreReputation.GetLLReputation() + 25), Math.Max(0, StoreReputation.GetBMReputation()) }) == 0 ? scav : thief;

    public static string GetFoodSupplierId() => SignSeller("scavGenericFoodSeller", "thiefGenericFoodSeller");
    public static string GetMaterialSupplierId() => SignSeller("scavGenericMaterialSeller", "thiefGenericMaterialSeller");
    public static string GetMedSupplierId() => SignSeller("scavGenericMedSeller", "thiefGenericMedSeller");
    public static string GetHouseholdSupplierId() => SignSeller("scavGenericHouseholdSeller", "thiefGenericHouseholdSeller");

    /// <summary>Without the water trader only the honest seller of poor water; with it, the seller of the weekday.</summary>
    public static string GetRandomWaterSupplierId()
    {
        if (!NetworkUpgrade.IsWaterTraderUnlocked()) return "honestBadWaterSeller";
        return StoreStation.Instance.GetDayCounter().Mod(7) switch
        {
            1 or 5 => "waterCompany",
            2 or 6 => "waterSellerScav",
            4 => "waterHishonestSellerScav",
            _ => "honestBadWaterSeller",
        };
    }

    /// <summary>A display-case buyer of materials or medical goods, which an augmented visitor may pass for; or none.</summary>
    public static StoreClient? CreateDisplayCaseAugBuyer()
    {
        var types = GetDisplayCaseType().Where(AUG_DISGUISE_TYPES.Contains).ToList();
        if (types.Count == 0) return null;
        string type = types[RNG.GetRandomIntExculsive(0, types.Count)];
        if (CreateClientByStockType(type) is not { } id) return null;
        var client = StoreClientListDict.CreateStoreClient(id);
        client.attractedType = type;
        return client;
    }

    /// <summary>The water label the display case's water is most worth under; empty when none counts.</summary>
    public static string GetMostCommonWaterTypeInDisplay()
    {
        var totals = new List<(string label, long value)>();
        void Count(string label, long value)
        {
            int i = totals.FindIndex(t => t.label == label);
            if (i < 0) totals.Add((label, value));
            else totals[i] = (label, totals[i].value + value);
        }
        foreach (var item in DisplayCase())
        {
            if (!item.IsTag("WATER")) continue;
            long value = Value(item);
            if (WaterFeatureHelper.GetWaterFeature(item)?.fakeCondition?.identifier is { Length: > 0 } label) Count(label, value);
            if (item.IsTag(TypeHelper.WATER_RATION)) Count(WaterFeatureHelper.BASE_WATER_DISPLAY, value);
        }
        if (totals.Count == 0) return "";
        var best = totals[0];
        foreach (var t in totals) if (t.value > best.value) best = t;
        return best.label;
    }
}
