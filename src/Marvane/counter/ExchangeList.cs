namespace Marvane;

/// <summary>
/// The overnight exchange's deals: seven always on and seven promotional, one factory each, every call a new deal.
/// Rewards come from the registry or a prebuilt recipe; in a chain of chances the first that comes up wins and the
/// later ones are not rolled.
/// </summary>
public static class ExchangeList
{
    public static readonly string[] modulePool =
    [
        "system_module_performance", "system_module_efficiancy", "system_module_quality",
        "system_module_overclock", "system_module_eco", "system_module_fineness",
    ];

    public static readonly int[] modulePoolOdd = [100, 100, 100, 33, 33, 33];

    static readonly string[] KeycardPool = ["sec_keycard", "eng_keycard", "med_keycard"];

    public static readonly Func<ExchangeBarter>[] PermanentFactories =
        [FilterBarter, ModuleBarter, DreamDustBarter, CommandKeycardBarter, PoisonBarter, BulletBarter, SmugglerBarter];

    public static readonly Func<ExchangeBarter>[] PromotionalFactories =
        [ImprovedDreamDustBarter, SecCrateBarter, MedCrateBarter, EngCrateBarter, SeedBarter, BMRepBarter, ImmunivaxBarter];

    // A reward is the player's, even the placeholder of a good the registry lacks, or the trash can would refuse it.
    static GameItem Item(string identifier)
    {
        var item = DirectoryMaster.Item(identifier, true);
        GeneralHelper.SetItemOwned(item, true);
        return item;
    }

    static IEnumerable<GameItem> Items(string identifier, int count) => Enumerable.Range(0, count).Select(_ => Item(identifier));

    static ExchangeBarter Deal(string identifier, int priority, bool promotional, IEnumerable<BarterCondition> conditions,
        Func<List<GameItem>, IEnumerable<GameItem>> onAccept) => new()
    {
        identifier = identifier,
        priority = priority,
        isPromotional = promotional,
        conditions = conditions.ToList(),
        onAccept = onAccept,
    };

    static IEnumerable<BarterCondition> Ids(string identifier, int count) =>
        Enumerable.Range(0, count).Select(_ => new BarterCondition { requiredItemId = identifier });

    static IEnumerable<BarterCondition> Tags(string tag, int count) =>
        Enumerable.Range(0, count).Select(_ => new BarterCondition { requiredItemTag = tag });

    // ---- always on ----

    public static ExchangeBarter FilterBarter() =>
        Deal("filter_barter", 1, false, Ids("water_filter", 3), _ => [PreBuiltItemHelper.WaterFilter()]);

    public static ExchangeBarter ModuleBarter() => Deal("module_barter", 1, false, Tags("MODULE", 2), ModuleDraw);

    public static ExchangeBarter DreamDustBarter() => Deal("dream_dust_barter", 2, false, Ids("dream_dust", 2), DreamDustDraw);

    public static ExchangeBarter CommandKeycardBarter() =>
        Deal("commandKeycardBarter", 1, false, Ids("cmd_keycard", 1), _ => Enumerable.Range(0, 2)
            .Select(_ => Item(RNG.GetRandomElement(KeycardPool))).ToList());

    public static ExchangeBarter PoisonBarter() =>
        Deal("poison_barter", 1, false, Tags("POISON", 2), goods => [PreBuiltItemHelper.EnergyCredit(Math.Clamp(PoisonCharge(goods), 0, 100))]);

    public static ExchangeBarter BulletBarter() => Deal("bullet_barter", 1, false, Tags("AMMUNITION", 2), FoodDraw);

    public static ExchangeBarter SmugglerBarter() =>
        Deal("smuggler_barter", 10, false, Ids("smuggler_bay", 1).Concat(Ids("pink_injector", 8)), _ => [Item("smuggler_bay_mod")]);

    // ---- promotional ----

    public static ExchangeBarter ImprovedDreamDustBarter() =>
        Deal("improved_dream_dust_barter", 4, true, Ids("dream_dust", 4), _ => InjectorDraw());

    public static ExchangeBarter SecCrateBarter() =>
        Deal("sec_crate_barter", 2, true, Ids("sec_keycard", 3), _ => [PreBuiltItemHelper.LootCrateSecurity()]);

    public static ExchangeBarter MedCrateBarter() =>
        Deal("med_crate_barter", 8, true, Ids("med_keycard", 4), _ => [PreBuiltItemHelper.LootCrateMedical()]);

    public static ExchangeBarter EngCrateBarter() =>
        Deal("eng_crate_barter", 2, true, Ids("eng_keycard", 4), _ => [PreBuiltItemHelper.LootCrateEngineering()]);

    public static ExchangeBarter SeedBarter() =>
        Deal("seed_barter", 2, true, Tags("SEED", 5), _ => [PreBuiltItemHelper.EnergyCredit(100)]);

    public static ExchangeBarter BMRepBarter() => Deal("bm_rep_barter", 2, true, Ids("scav_token", 1), _ =>
    {
        StoreReputation.ModBMReputation(25);
        return [];
    });

    public static ExchangeBarter ImmunivaxBarter() =>
        Deal("immunivax_barter", 1, true, Ids("pink_injector", 2), _ => [PreBuiltItemHelper.CreateRealGenuineInjector()]);

    // ---- the draws ----

    /// <summary>
    /// At 1 % a capped neural core; otherwise one module of a kind neither given module is, by the pool's weights.
    /// Nothing when no kind is left.
    /// </summary>
    public static List<GameItem> ModuleDraw(List<GameItem> given)
    {
        if (RNG.Roll(1)) return [Item("system_capped_neural_core")];
        var candidates = new List<(string Id, int Weight)>();
        for (int i = 0; i < modulePool.Length; i++)
            if (!given.Exists(item => item.identifier == modulePool[i])) candidates.Add((modulePool[i], modulePoolOdd[i]));
        int total = candidates.Sum(c => c.Weight);
        if (total <= 0) return [];
        int r = RNG.GetRandomIntExculsive(0, total);
        int running = 0;
        foreach (var (id, weight) in candidates)
        {
            running += weight;
            if (running > r) return [Item(id)];
        }
        return [];
    }

    /// <summary>The two dusts' purities, each truncated, summed; 120 and above is a high sum.</summary>
    public static int DustSum(List<GameItem> dusts) => dusts.Sum(item => (int)ChemicalProductHelper.GetPurity(item));

    /// <summary>
    /// Below a purity sum of 60 nothing; otherwise the table's steps in order, each on its own chance (a high-only
    /// step also needs a high sum), the first that comes up giving its reward, processed meat when none does.
    /// </summary>
    public static List<GameItem> DreamDustDraw(List<GameItem> dusts)
    {
        int sum = DustSum(dusts);
        if (sum < 60) return [];
        bool high = sum >= 120;
        if (RNG.Roll(15)) return [PreBuiltItemHelper.WaterFilter()];
        if (RNG.Roll(15)) return [Item("small_raw_meat")];
        if (RNG.Roll(15)) return [PreBuiltItemHelper.RealIngotPurity(IngotPurityHelper.INGOT_PURITY_FAIR)];
        if (RNG.Roll(1) && high) return [Item("energy_credit_breeder")];
        if (RNG.Roll(1) && high) return [Item("scav_token")];
        if (RNG.Roll(8)) return Items("common_electronic", high ? 2 : 1).ToList();
        if (RNG.Roll(5)) return high ? [Item("kitchen_cleaver"), Item("kitchen_knife")] : [Item("kitchen_knife")];
        if (RNG.Roll(8)) return Items("common_medical", high ? 2 : 1).ToList();
        if (RNG.Roll(2)) return high ? [.. Items("birth_control_pill", 2), Item("pack_condom")] : Items("birth_control_pill", 2).ToList();
        if (RNG.Roll(10)) return [PreBuiltItemHelper.CreateRealStamp80()];
        if (RNG.Roll(4) && high) return [PreBuiltItemHelper.EnergyCredit(100)];
        if (RNG.Roll(10)) return Items("blood_bag", high ? 2 : 1).ToList();
        return Items("processed_meat", high ? 3 : 1).ToList();
    }

    /// <summary>
    /// A chemical product gives half its truncated purity; anything else its value with its contraband and
    /// restricted markups applied first.
    /// </summary>
    public static int PoisonCharge(List<GameItem> goods)
    {
        long sum = 0;
        foreach (var item in goods)
        {
            if (item.IsTag(ChemicalProductHelper.CHEMICAL_PRODUCT_TAG))
            {
                sum += (int)ChemicalProductHelper.GetPurity(item) / 2;
                continue;
            }
            ContrabandHelper.ApplyContrabandFeature(item);
            PermitHelper.ApplyRestrictedFeature(item);
            sum += item.GetCurrentValue(false, true, true, false, 0);
        }
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    /// <summary>Two food goods, and one more for every contraband level and restricted class of the ammunition given.</summary>
    public static List<GameItem> FoodDraw(List<GameItem> ammunition)
    {
        int n = 2 + ammunition.Sum(item => ContrabandHelper.GetContrabandLevel(item) + ContrabandHelper.GetRestrictedLevel(item));
        var food = new List<GameItem>(n);
        for (int i = 0; i < n; i++)
            food.Add(Item(RNG.Roll(20) ? "cat_bar" : RNG.Roll(20) ? "processed_meat" : RNG.Roll(20) ? "soda_red"
                : RNG.Roll(20) ? "processed_milk" : "galaxy_blend"));
        return food;
    }

    /// <summary>The improved dust deal's reward: an injector, fine blood or medicine, else three pink injectors.</summary>
    public static List<GameItem> InjectorDraw()
    {
        if (RNG.Roll(12)) return [PreBuiltItemHelper.CreateRealExpiredInjector()];
        if (RNG.Roll(8)) return [PreBuiltItemHelper.CreateRealGenuineInjector()];
        if (RNG.Roll(8)) return [Item("black_injector")];
        if (RNG.Roll(8)) return [Item("blue_blood_bag")];
        if (RNG.Roll(20)) return Items("common_medical", 5).ToList();
        if (RNG.Roll(20)) return Items("blood_bag", 5).ToList();
        return Items("pink_injector", 3).ToList();
    }
}
