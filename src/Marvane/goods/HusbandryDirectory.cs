namespace Marvane;

/// <summary>
/// The goods of animal keeping: the cage, the feed dispenser, three sizes of waste, the vacuum robot, the rat, the
/// two livestock serums and the mouse trap.
/// </summary>
public class HusbandryDirectory : ItemDirectory
{
    public const string HusbandryAtlas = "Items/items_husbandry";
    public const string MedicalAtlas = "Items/items_medical";

    /// <summary>Microlitres of livestock drug one serum use injects.</summary>
    public const int SerumDoseUL = 20;

    public const int SerumUses = 10, SerumValuePerUse = 10;

    protected override void InitDirectory()
    {
        Add("animal_cage", AnimalCage.CreateAnimalCage);
        Add("livestock_feed_dispenser", MachineFeedDispenser.CreateFeedDispenser);
        Add("feces_small", FecesSmall);
        Add("feces_medium", FecesMedium);
        Add("feces_large", FecesLarge);
        Add(HusbandryHelper.VACUUM_ROBOT_ID, VacuumRobot);
        Add("rat", Rat);
        Add("serum_red", SerumRed);
        Add("serum_green", SerumGreen);
        Add("mouse_trap", RatTrap.CreateMouseTrap);
    }

    GameItem Named(string tableKey, bool mechanicTable, string atlas, string sprite, long value)
    {
        var item = Empty();
        item.SetName(mechanicTable ? LocHelper.GetLocalizedMechanic(tableKey) : ItemText(tableKey));
        item.SetSpriteAndShape(atlas, sprite);
        item.SetValue(value);
        return item;
    }

    // Waste is soluble chemistry: mostly organic matter, some grit and a good share of microbes.
    GameItem Feces(string key, string sprite, double organicML, double debrisML, double microbeML)
    {
        var item = Named(key, false, HusbandryAtlas, sprite, 0);
        // Re-validated with the chemistry's marks, which follow at once.
        item.BaseTagToWrite(HusbandryHelper.ANIMAL_FECES_TAG).Enable();
        if (organicWaste != null || FindWasteLiquids())
            ChemicalHelper.InitChemItemHolding(item, true, true, organicWaste!, (int)(organicML * 1000), wasteDebris!,
                (int)(debrisML * 1000), wasteMicrobe!, (int)(microbeML * 1000));
        else
        {
            ChemicalHelper.InitChemItem(item, true, true);
            ChemicalHelper.SetChemContentsML(item, "organic_waste", organicML, "debris", debrisML, "microbe", microbeML);
        }
        return item;
    }

    // The liquid table is code and never changes, so the three kinds are found once, not for every dropping. While
    // any of them is missing every dropping goes the way that looks them up, and logs it, each time.
    static Liquid? organicWaste, wasteDebris, wasteMicrobe;

    static bool FindWasteLiquids()
    {
        if (!Liquid.LiquidDict.TryGetValue("organic_waste", out var organic) || !Liquid.LiquidDict.TryGetValue("debris", out var debris)
            || !Liquid.LiquidDict.TryGetValue("microbe", out var microbe)) return false;
        (wasteDebris, wasteMicrobe) = (debris, microbe);
        // Set last: the test above reads it alone.
        organicWaste = organic;
        return true;
    }

    public GameItem FecesSmall() => Feces("husbandry_feces_small_name", "feces_small", 10, 1, 4);

    public GameItem FecesMedium() => Feces("husbandry_feces_medium_name", "feces", 20, 2, 8);

    public GameItem FecesLarge() => Feces("husbandry_feces_large_name", "feces_large", 40, 4, 16);

    /// <summary>A robot that cleans up the waste beside it every night.</summary>
    public GameItem VacuumRobot() => HusbandryHelper.CreateVacuumRobot(Empty());

    /// <summary>A new rat of either sex; it shows the small male picture until its picture is first refreshed.</summary>
    public GameItem Rat()
    {
        var item = Named("husbandry_rat_name", false, HusbandryAtlas, "rat_s_m", 0);
        HusbandryHelper.InitRatItem(item);
        AudioHelper.InitRat(item);
        HusbandryHelper.SyncIdleAnimation(item);
        return item;
    }

    GameItem Serum(string liquidID, string sprite, string descriptionKey)
    {
        var item = Named("liquid_" + liquidID, true, MedicalAtlas, sprite, 100);
        item.shortDescription = LocHelper.GetLocalizedItem(descriptionKey);
        UseCountHelper.InitUseCountItem(item, SerumUses, transferable: true, destroyOnEmpty: false,
            useAutoValue: true, baseValue: 0, valuePerUse: SerumValuePerUse);
        item.maySelectSlotItemFunc = static (_, _, _) => true;
        item.canSelectSlotItemFunc = static (_, _, _) => true;
        item.mayThisTargetItemFunc += CanUseSerumOnAnimal;
        item.canThisTargetItemFunc += CanUseSerumOnAnimal;
        item.onThisTargetItemFunc += (serum, target) =>
        {
            if (target == null || !target.IsTag(HusbandryHelper.ANIMAL_ITEM_TAG)) return;
            UseCountHelper.Use(serum, 1);
            IngesterHelper.Inject(target, liquidID, SerumDoseUL);
        };
        AudioHelper.InitPlasticContainer(item);
        return item;
    }

    public GameItem SerumRed() => Serum("livestock_steroid", "red_serum", "husbandry_serum_red_desc");

    public GameItem SerumGreen() => Serum("livestock_immunity", "green_serum", "husbandry_serum_green_desc");

    /// <summary>A serum with a use left, on a living animal; both the player's.</summary>
    public static bool CanUseSerumOnAnimal(GameItem serum, GameItem? target) =>
        target != null && GeneralHelper.IsItemOwned(serum, target) && target.IsTag(HusbandryHelper.ANIMAL_ITEM_TAG)
        && !HusbandryHelper.IsAnimalDead(target) && UseCountHelper.GetCurrentUseCount(serum) >= 1;
}
