using Marvane.Engine;

namespace Marvane;

/// <summary>
/// What the starting perks do that no other part of the game does: a new run's one-time effects, the degraded
/// cassettes, the secret admirer's gifts and the welfare stamp at the shutter, the scaled report rewards and a
/// gambling addict's compulsive purchases. The other perks are asked where they act.
/// </summary>
public static class StartingPerkContent
{
    public static readonly string[] DegradedCassettes = ["cassette1d", "cassette2d", "cassette3d", "cassette4d", "cassette5d", "cassette6d", "cassette7d"];

    public const int SavingCash = 150, BadLeaseRent = 40, ConvictSecurity = -30, ModelCitizenSecurity = 30,
        KnownSnitchReputation = -10, WellConnectedReputation = 15;

    public const int LotteryPrice = 25, ScratcherPrice = 20, ScratcherStackPrice = 100;

    // The visit whose compulsive purchases are being counted; none of it is saved.
    public static StoreClientInstance? gamblingClientTracker;
    public static int lotteryBoughtCount;
    public static int scratcherBoughtCount;

    // ---- a new run ----

    /// <summary>The one-time effects of the chosen perks on a new run, after its kit and before its first save.</summary>
    public static void HandleNewGamePerk()
    {
        var run = PlayerStore.Instance;
        if (StartingPerk.IsSaving()) run.playerCash += SavingCash;
        if (StartingPerk.IsBadLease()) run.rentValue += BadLeaseRent;
        if (StartingPerk.IsConvict()) StoreReputation.ModReputationRaw(StoreReputation.FACTION_SECURITY, ConvictSecurity, true);
        if (StartingPerk.IsModelCitizen()) StoreReputation.ModReputationRaw(StoreReputation.FACTION_SECURITY, ModelCitizenSecurity, true);
        if (StartingPerk.IsKnownSnitch())
        {
            StoreReputation.ModReputationRaw(StoreReputation.FACTION_REVOLUTION, KnownSnitchReputation, true);
            StoreReputation.ModReputationRaw(StoreReputation.FACTION_BLACK_MARKET, KnownSnitchReputation, true);
        }
        if (StartingPerk.IsWellConnected())
            foreach (var faction in run.storeReputations ?? [])
                faction.ModReputationRaw(WellConnectedReputation);
        if (StartingPerk.IsTapehead()) AddUnownedDegradedCassette();
        if (StartingPerk.IsExpeditionOrganizer()) run.expeditionData.UnlockExpedition();
        if (StartingPerk.IsDegenerativeOsteoarthritis())
            for (int i = 0; i < 2; i++)
                GraphUtils.TryAcceptAll(Hub()?.invElement, DirectoryMaster.Item("topical_bandage_item", true));
    }

    static MarvaneEntry? Hub() => MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub : null;

    // ---- degraded cassettes ----

    static List<string> MissingDegradedCassettes()
    {
        var held = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in GraphUtils.FindAllChildrenType<GameItem>(Hub()?.cassettePlayer))
            if (item.identifier != null) held.Add(item.identifier);
        return DegradedCassettes.Where(c => !held.Contains(c)).ToList();
    }

    /// <summary>Every degraded cassette the cassette player lacks goes into it, in order; one with no room is thrown away.</summary>
    public static void AddUnownedDegradedCassette()
    {
        var player = Hub()?.cassettePlayer;
        foreach (var id in MissingDegradedCassettes())
            GraphUtils.TryAcceptAllOrDestroy(player, DirectoryMaster.Item(id, true), "cassette player full");
    }

    /// <summary>A degraded cassette the cassette player lacks, or any of the seven when it has them all; not placed.</summary>
    public static GameItem CreateUnownedDegradedCassette()
    {
        var missing = MissingDegradedCassettes();
        string id = missing.Count > 0 ? RNG.GetRandomElement(missing) : RNG.GetRandomElement(DegradedCassettes);
        return DirectoryMaster.Item(id, true);
    }

    // ---- the shutter's gifts ----

    static int Day() => StoreStation.Instance.GetDayCounter();

    static void LayOnCounter(GameItem item) => PlayerStore.Instance.AddDirectSellingItemToTable(item, true, false, false, 0);

    /// <summary>The secret admirer's morning: a blend on day 2, else now and then a gift, perhaps a cassette and a note.</summary>
    public static void HandleSecretAdmirerOnOpenShutter()
    {
        if (!StartingPerk.IsSecretAdmirer()) return;
        if (Day() == 2)
        {
            LayOnCounter(DirectoryMaster.Item("galaxy_blend", true));
            return;
        }
        if (!RNG.Roll(8)) return;
        if (RNG.Roll(15)) LayOnCounter(CreateUnownedDegradedCassette());
        foreach (var gift in AdmirerGift()) LayOnCounter(gift);
        if (RNG.Roll(50)) LayOnCounter(PreBuiltItemHelper.CreateSecretAdmirerNote());
    }

    // Each gift is tried only when every one before it missed.
    static readonly (int Chance, string Id)[] AdmirerGifts =
    [
        (10, "cat_bar"), (10, "li_eat_snackbar"), (10, "scratcher"), (5, "pipe_weapon"), (5, "shampoo"), (5, "pack_condom"),
        (5, "red_beer"), (10, "soda_red"), (10, "toilet_paper"), (5, "common_ore"), (10, "toothpaste"), (10, "small_raw_meat"),
        (10, "caffeine_pill*2"), (4, "blood_bag"), (2, "tazer"), (1, "blue_blood_bag"), (1, "genuine_injector"), (1, "black_injector"), (3, "salve"),
    ];

    static List<GameItem> AdmirerGift()
    {
        foreach (var (chance, id) in AdmirerGifts)
        {
            if (!RNG.Roll(chance)) continue;
            return id switch
            {
                "caffeine_pill*2" => [DirectoryMaster.Item("caffeine_pill", true), DirectoryMaster.Item("caffeine_pill", true)],
                "genuine_injector" => [PreBuiltItemHelper.CreateRealGenuineInjector()],
                _ => [DirectoryMaster.Item(id, true)],
            };
        }
        return [DirectoryMaster.Item("nutrifruit", true), DirectoryMaster.Item("nutrifruit", true)];
    }

    /// <summary>The welfare start: the stamp guide, the mentor's note on stamps and a magnifier, once a run.</summary>
    public static void InitWelfareProgram()
    {
        var run = PlayerStore.Instance;
        if (!StartingPerk.IsWelfareProgram() || run.isStampIntroduced) return;
        run.isStampIntroduced = true;
        var main = Hub()?.invElement;
        GraphUtils.MarvaneTryAdd(main, DirectoryMaster.Item("stamp_guide", true));
        GraphUtils.MarvaneTryAdd(main, IntelHelper.CreateMentorNoteStamp());
        GraphUtils.MarvaneTryAdd(main, DirectoryMaster.Item("magnifier", true));
    }

    /// <summary>The cash and a third of the rest of the estimated value, truncated toward zero.</summary>
    public static int WelfareWealth(int cash, int estimatedTotal) => cash + (estimatedTotal - cash) / 3;

    /// <summary>The stamp a wealth earns: the poorer the keeper, the more it is worth; none above 3000.</summary>
    public static int WelfareStampWorth(int wealth) => wealth switch
    {
        <= 1200 => 160,
        <= 1800 => 120,
        <= 2400 => 80,
        <= 3000 => 40,
        _ => 0,
    };

    /// <summary>
    /// On day 1 and every seventh day after it a food stamp sized to the keeper's wealth: the cash plus a third of
    /// whatever else the store holds.
    /// </summary>
    public static void HandleWelfareProgram()
    {
        if (!StartingPerk.IsWelfareProgram()) return;
        if (Day() % 7 != 1) return;
        var run = PlayerStore.Instance;
        int wealth = WelfareWealth(run.playerCash, run.GetTotalEstimatedValue());
        Log.Info("Welfare Program triggered. Player modified computed wealth: " + wealth);
        int worth = WelfareStampWorth(wealth);
        if (worth > 0) LayOnCounter(PreBuiltItemHelper.CreateRealStamp(worth));
    }

    // ---- report rewards ----

    /// <summary>A convict's reports are trusted less: three quarters of the reward, to the nearest credit, halves to even.</summary>
    public static int HandleReportRewardConvict(int amount) => StartingPerk.IsConvict() ? RNG.MultiplyAndRound(amount, 0.75) : amount;

    /// <summary>A model citizen's reports earn half again as much, to the nearest credit, halves to even.</summary>
    public static int HandleReportRewardModelCitizen(int amount) => StartingPerk.IsModelCitizen() ? RNG.MultiplyAndRound(amount, 1.5) : amount;

    // ---- gambling addiction ----

    /// <summary>A gambling addict may buy a ticket a client lays on the counter before the trade even starts.</summary>
    public static void HandleGamblingAddictionItemAdded(GameItem? item)
    {
        if (item == null || !StartingPerk.IsGamblingAddiction() || GeneralHelper.IsItemOwned(item)) return;
        if (item.identifier is not ("lottery_ticket" or "scratcher" or "scratcher_stack")) return;
        var run = PlayerStore.Instance;
        var visit = run.currentClientInstance;
        if (visit?.storeClient?.barterOffer != null) return;
        if (!ReferenceEquals(visit, gamblingClientTracker))
        {
            gamblingClientTracker = visit;
            lotteryBoughtCount = 0;
            scratcherBoughtCount = 0;
        }
        if (item.identifier == "lottery_ticket")
        {
            if (!RollGamblingPurchase(lotteryBoughtCount, LotteryPrice)) return;
            lotteryBoughtCount++;
            ForceBuyGamblingItem(item, LotteryPrice);
            return;
        }
        int price = item.identifier == "scratcher" ? ScratcherPrice : ScratcherStackPrice;
        if (!RollGamblingPurchase(scratcherBoughtCount, price)) return;
        scratcherBoughtCount++;
        ForceBuyGamblingItem(item, price);
    }

    // The cash each further purchase asks to be there, as multiples of the price, and the chance it then happens.
    static readonly (int Multiple, int Chance)[] GamblingSteps = [(1, 100), (2, 50), (5, 40), (10, 30), (25, 20)];

    /// <summary>Whether the addict gives in to one more: the first whenever the cash covers it, later ones ever less likely.</summary>
    public static bool RollGamblingPurchase(int alreadyBought, int price)
    {
        if (alreadyBought < 0 || alreadyBought >= GamblingSteps.Length) return false;
        var (multiple, chance) = GamblingSteps[alreadyBought];
        if (PlayerStore.Instance.playerCash < multiple * price) return false;
        return alreadyBought == 0 || RNG.Roll(chance);
    }

    /// <summary>Pays the price, takes the item as the keeper's own and moves it onto the back counter.</summary>
    public static void ForceBuyGamblingItem(GameItem item, int price)
    {
        PlayerStore.Instance.ModCash(-price, true);
        GeneralHelper.SetItemOwned(item, true);
        GraphUtils.TryAcceptAll(Hub()?.backInvinvElement, item);
    }
}
