using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Everyday goods: hygiene and comfort goods, a cigarette brand, the water-testing and water-treatment supplies
/// (test strips and their case, a water scanner, a UV lamp, purification tablets and their tube, filters, a
/// portable purifier, a filter pitcher), nutrient tablets and their tube, the metal and gene scanners, a skin
/// cream, two perfumes that sway the client at the counter, and the lottery ticket.
/// </summary>
public class AmenitiesItemDirectory : ItemDirectory
{
    // Read as tag keys and numbers by the water trade, the filters and the hydroponics.
    public const string WATER_TESTING_STRIP_TAG = "WATER_TESTING_STRIP_TAG";
    public const string WATER_PURIFICATION_TABLET = "WATER_PURIFICATION_TABLET";
    public const string NUTRIENT_TABLET = "NUTRIENT_TABLET";
    public const string WATER_FILTER = "WATER_FILTER";

    /// <summary>Microlitres of liquid the portable purifier cleans for one point of its durability.</summary>
    public const int PURIFIER_UL_PER_DURABILITY = 100000;

    /// <summary>When water passes a filter, the filter holds back the liquids whose particles are at least this size.</summary>
    public const string FILTER_SIZE_TAG = "FILTER_SIZE_TAG";

    public const string AmenitiesAtlas = "Items/items_amenities";
    public const string ArmorAtlas = "Items/items_armor";
    public const string PitcherAtlas = "Items/water_container4";
    public const string HydroponicAtlas = "Items/items_hydroponic_plant";

    public const string HygieneAmenity = "amenities_hygene", SubstanceAmenity = "amenities_substance", WellbeingAmenity = "amenities_wellbeing";

    public const string UsedStripSprite = "strip_used";

    /// <summary>What one of the purifiers' dialogs says when the water is clean already, and when the purifier is too worn.</summary>
    public const string PurifierAlreadyClean = "mech_portable_purifier_already_clean",
        PurifierNotEnoughCharge = "mech_portable_purifier_not_enough_charge";

    /// <summary>The sounds of a switched scanner and of a perfume spray, on channels of their own.</summary>
    public const string ScannerActivateSound = "scanner_activate", PerfumeSpraySound = "perfume_spray";

    /// <summary>A perfume's charges, and what each is worth.</summary>
    public const int PerfumeCharges = 5, NeuroactiveChargeValue = 30, PheromoneChargeValue = 40;

    /// <summary>The client's mood a perfume leaves: none, the neuroactive one, the pheromone one.</summary>
    public const int NoPerfume = 0, NeuroactiveInfluence = 1, PheromoneInfluence = 2;

    /// <summary>What the advanced filter regains each night.</summary>
    public const int AdvancedFilterNightlyRenewal = 50;

    protected override void InitDirectory()
    {
        Add("box_tampon", BoxTampon);
        Add("packet_red_cigarette", PacketCigaretteRed);
        Add("pack_condom", PackCondom);
        Add("shampoo", Shampoo);
        Add("toothpaste", Toothpaste);
        Add("paper_towel", PaperTowel);
        Add("toilet_paper", ToiletPaper);
        Add("water_test_container", WaterTestKit);
        Add("water_test_strip", WaterTestStrip);
        Add("aquascan", AquaScan);
        Add("uv_filter", UVFilter);
        Add("metal_scanner", MetalScanner);
        Add("gene_scanner", GeneScanner);
        Add("water_tablet_container", WaterPurificationTabletContainer);
        Add("water_tablet", WaterPurificationTablet);
        Add("water_filter", WaterFilter);
        Add("water_filter_adv", WaterFilterAdvanced);
        Add("portable_water_purifier", PortableWaterPurifier);
        Add("water_pitcher", WaterPitcher);
        Add("kotton_fabric", KottonFabric);
        Add("nutrient_tablet", HydroponicNutrientTablet);
        Add("nutrient_tablet_container", NutrientTabletContainer);
        Add("skincare_cream", SkincareCream);
        Add("neuroactive_perfume", NeuroactivePerfume);
        Add("pheromone_perfume", PheromonePerfume);
        Add("lottery_ticket", LotteryTicket);
    }

    /// <summary>A good with its picture (and the shape it gives) and its name.</summary>
    GameItem Good(string sprite, string stem, string atlas = AmenitiesAtlas) => Named(Empty(), sprite, stem, atlas);

    static GameItem Named(GameItem item, string sprite, string stem, string atlas = AmenitiesAtlas)
    {
        item.SetSpriteAndShape(atlas, sprite);
        item.SetName(ItemName(stem));
        return item;
    }

    static bool IsOwned(GameItem item) => GeneralHelper.IsItemOwned(item);

    static void Types(GameItem item, params string[] types)
    {
        foreach (var type in types) item.SetGameItemType(type);
    }

    static void FilterSize(GameItem item, int size) => item.ModifyTag(FILTER_SIZE_TAG, t => t.Enable().SetInt(size));

    // ---- hygiene and comfort ----

    GameItem BoxTampon()
    {
        var item = Good("box_tampon", "box_tampon");
        item.flavorText = ItemFlavor("box_tampon");
        item.SetValue(100);
        Types(item, TypeHelper.HOUSEHOLD_GOOD, TypeHelper.LUXURY_ITEM);
        item.EnableManufacturer("pastel");
        item.AddAmenities(HygieneAmenity, 2, 20);
        AudioHelper.InitCartonBox(item);
        return item;
    }

    GameItem PacketCigaretteRed()
    {
        var item = Good("cig_red", "packet_red_cigarette");
        item.flavorText = ItemFlavor("packet_red_cigarette");
        item.SetValue(80);
        Types(item, TypeHelper.SUBSTANCE);
        item.EnableManufacturer("pastel");
        InsCigaretteHelper.SetGenuine(item);
        item.AddAmenities(SubstanceAmenity, 3, 20);
        item.EnableTag(InsCigaretteHelper.CIGARETTE_TAG);
        InspectableHelper.InitInspectableItem(item);
        ConsumableHelper.InitNicotine(item, 3);
        return item;
    }

    GameItem PackCondom()
    {
        var item = Good("pack_condom", "pack_condom");
        item.flavorText = ItemFlavor("pack_condom");
        item.SetValue(35);
        Types(item, TypeHelper.HOUSEHOLD_GOOD);
        item.EnableManufacturer("pastel");
        item.AddAmenities(WellbeingAmenity, 2, 10);
        return item;
    }

    GameItem Shampoo() => Household("shampoo", 30, "pastel");

    GameItem Toothpaste() => Household("toothpaste", 15, "pastel");

    GameItem Household(string id, int value, string maker)
    {
        var item = Good(id, id);
        item.flavorText = ItemFlavor(id);
        item.SetValue(value);
        Types(item, TypeHelper.HOUSEHOLD_GOOD);
        item.EnableManufacturer(maker);
        return item;
    }

    GameItem PaperTowel()
    {
        var item = Good("paper_towel", "paper_towel");
        item.SetValue(35);
        Types(item, TypeHelper.HOUSEHOLD_GOOD);
        return item;
    }

    GameItem ToiletPaper()
    {
        var item = Good("toilet_paper", "toilet_paper");
        item.flavorText = ItemFlavor("toilet_paper");
        item.SetValue(25);
        Types(item, TypeHelper.HOUSEHOLD_GOOD);
        AudioHelper.InitTextile(item);
        return item;
    }

    // ---- cases made for one kind of good ----

    /// <summary>
    /// A small case whose grid takes only goods with the tag, and only goods owned as the case is: its window first,
    /// then picture, texts, value, types and maker, then the case's marks and sounds.
    /// </summary>
    GameItem Case(string sprite, string stem, string atlas, int width, int height, bool flavor, string allowedTag,
        string? maker, params string[] types)
    {
        var (window, grid) = DirectoryUtils.CreateInventoryWindow(width, height, true);
        var item = Empty();
        item.SetContentWindow(window);
        Named(item, sprite, stem, atlas);
        item.shortDescription = ItemDescription(stem);
        if (flavor) item.flavorText = ItemFlavor(stem);
        item.SetValue(1);
        Types(item, types);
        if (maker != null) item.EnableManufacturer(maker);
        item.EnableTag(ContainerHelper.PRE_CONTAINER_TAG);
        ContainerHelper.AllowOnlyTaggedItemOwn(grid, item, allowedTag, excludeContainer: false);
        AudioHelper.InitPlasticVial(item);
        AudioHelper.InitPlasticContainer(item);
        item.EnableTag(ContainerHelper.CONTAINER_TOOLTIP_TAG);
        return item;
    }

    /// <summary>Ten strips stand side by side in its 10 by 2 grid.</summary>
    GameItem WaterTestKit() => Case("water_test_container", "water_test_container", AmenitiesAtlas, 10, 2, false, WATER_TESTING_STRIP_TAG,
        "davre", TypeHelper.HOUSEHOLD_GOOD, TypeHelper.WATER_PURIFICATION_SUPPLY);

    GameItem WaterPurificationTabletContainer() => Case("water_tablet_container", "water_tablet_container", AmenitiesAtlas, 1, 9, false,
        WATER_PURIFICATION_TABLET, "davre", TypeHelper.HOUSEHOLD_GOOD, TypeHelper.WATER_PURIFICATION_SUPPLY);

    GameItem NutrientTabletContainer() => Case("nutrient_tablet_container", "nutrient_tablet_container", HydroponicAtlas, 1, 9, true,
        NUTRIENT_TABLET, null, TypeHelper.FARMING_SUPPLIES);

    // ---- the test strip ----

    GameItem WaterTestStrip()
    {
        var item = Good("strip_new", "water_test_strip");
        item.shortDescription = ItemDescription("water_test_strip");
        item.SetValue(3);
        Types(item, TypeHelper.HOUSEHOLD_GOOD, TypeHelper.WATER_PURIFICATION_SUPPLY);
        item.EnableManufacturer("davre");
        item.EnableTag(WATER_TESTING_STRIP_TAG);
        item.EnableTag(GeneralHelper.CAN_USE_ON_NON_OWNED_TAG);
        item.maySelectSlotItemFunc = static (strip, _, _) => !IsSpent(strip);
        item.canSelectSlotItemFunc = static (strip, _, _) => !IsSpent(strip);
        item.mayItemTargetItemFunc = static (strip, target) => !IsSpent(strip) && IsFilledContainer(target);
        item.canItemTargetItemFunc = static (_, _) => true;
        item.onItemTargetItemFunc = static (strip, target) => TestWater(strip, target);
        item.mayActivateSlotItemFunc = static (strip, _, _) => IsSpent(strip);
        item.canActivateSlotItemFunc = static (strip, _, _) => IsSpent(strip);
        item.onActivateSlotItemFunc = static (strip, _, _) => WaterStripUIManager.Instance?.Open(strip);
        return item;
    }

    static bool IsSpent(GameItem strip) => strip.IsTag(WaterTestHelper.IS_SPENT);

    /// <summary>A liquid container with something in it; anything else counts as empty.</summary>
    static bool IsFilledContainer(GameItem? target) =>
        target != null && !WaterHelper.IsEmpty(target) && target.IsTag(WaterHelper.LIQUID_CONTAINER_TAG);

    /// <summary>An unspent strip dipped in a liquid container keeps the water's purity; in any other case nothing happens.</summary>
    public static void TestWater(GameItem strip, GameItem? container)
    {
        ArgumentNullException.ThrowIfNull(strip);
        if (IsSpent(strip) || container == null || !container.IsTag(WaterHelper.LIQUID_CONTAINER_TAG)) return;
        strip.SetSprite(AmenitiesAtlas, UsedStripSprite);
        WaterTestHelper.HandleWaterCheckTestingStrip(container, strip);
        WaterStripUIManager.Instance?.Open(strip);
        strip.SetValue(0);
        strip.SetName(LocHelper.GetLocalizedItem("item_used_water_testing_strip_name"));
        strip.shortDescription = LocHelper.GetLocalizedItem("item_used_water_testing_strip_desc");
    }

    // ---- scanners and the UV lamp ----

    GameItem AquaScan()
    {
        var item = Good("aquascan", "aquascan");
        item.shortDescription = ItemDescription("aquascan");
        item.SetValue(200);
        Types(item, TypeHelper.HOUSEHOLD_GOOD, TypeHelper.WATER_PURIFICATION_SUPPLY);
        item.EnableManufacturer("davre");
        AudioHelper.InitScanner(item);
        item.EnableTag(GeneralHelper.CAN_USE_ON_NON_OWNED_TAG);
        item.maySelectSlotItemFunc = static (scanner, _, _) => IsOwned(scanner);
        item.canSelectSlotItemFunc = static (scanner, _, _) => IsOwned(scanner);
        // An empty container can be scanned too.
        item.mayItemTargetItemFunc = static (scanner, target) => IsOwned(scanner) && target != null && target.IsTag(WaterHelper.LIQUID_CONTAINER_TAG);
        item.canItemTargetItemFunc = static (_, _) => true;
        item.onItemTargetItemFunc = static (scanner, target) =>
        {
            if (target == null || !target.IsTag(WaterHelper.LIQUID_CONTAINER_TAG)) return;
            AudioManager.Instance.Play3(ScannerActivateSound);
            WaterHelper.SetLastScanResult(target);
            WaterScannerUIManager.Instance?.Open(scanner, target);
        };
        return item;
    }

    GameItem UVFilter()
    {
        var item = Good("uv", "uv_filter");
        item.shortDescription = ItemDescription("uv_filter");
        item.flavorText = ItemFlavor("uv_filter");
        item.SetValue(150);
        Types(item, TypeHelper.WATER_PURIFICATION_SUPPLY);
        item.EnableManufacturer("davre");
        item.EnableTag(WATER_FILTER);
        item.maySelectSlotItemFunc = static (_, _, _) => true;
        item.canSelectSlotItemFunc = static (_, _, _) => true;
        item.mayItemTargetItemFunc = static (_, target) => IsFilledContainer(target);
        item.canItemTargetItemFunc = static (_, _) => true;
        item.onItemTargetItemFunc = static (_, target) =>
        {
            if (target != null) WaterHelper.OnUVUsed(target);
        };
        return item;
    }

    GameItem MetalScanner()
    {
        var item = Good("metal_scanner", "metal_scanner");
        item.shortDescription = ItemDescription("metal_scanner");
        item.flavorText = ItemFlavor("metal_scanner");
        item.SetValue(250);
        Types(item, TypeHelper.TOOL);
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        ScavHelper.InitScavScanner(item);
        AudioHelper.InitSmallMachine(item);
        return item;
    }

    /// <summary>A gene scanner's second: only the run's scanning flag, no good, is touched.</summary>
    internal static readonly Action<GameItem, GameInventory?, SlotMarker?> GeneScannerTick = static (scanner, _, _) =>
    {
        if (IsOwned(scanner) && scanner.IsTag(GeneralHelper.IS_ITEM_TOGGLE_ON_TAG)) PlayerStore.Instance.isGeneScannerScanning = true;
    };

    GameItem GeneScanner()
    {
        var item = Good("genetic_scanner", "genetic_scanner");
        item.shortDescription = ItemDescription("genetic_scanner");
        item.SetValue(300);
        Types(item, TypeHelper.TOOL);
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        item.mayToggleSlotItemFunc = static (scanner, _, _) => IsOwned(scanner);
        item.canToggleSlotItemFunc = static (scanner, _, _) => IsOwned(scanner);
        item.onToggleSlotItemFunc = static (scanner, _, _) => ToggleGeneScanner(scanner);
        item.onOneSecondItemFunc = GeneScannerTick;
        AudioHelper.InitSmallMachine(item);
        return item;
    }

    /// <summary>
    /// Switches the scanner and the run's scanning flag with it. Switching one of two scanners off clears the flag
    /// until the other one's next tick sets it again.
    /// </summary>
    public static void ToggleGeneScanner(GameItem scanner)
    {
        ArgumentNullException.ThrowIfNull(scanner);
        AudioManager.Instance.Play3(ScannerActivateSound);
        if (scanner.IsTag(GeneralHelper.IS_ITEM_TOGGLE_ON_TAG))
        {
            scanner.DisableTag(GeneralHelper.IS_ITEM_TOGGLE_ON_TAG);
            PlayerStore.Instance.isGeneScannerScanning = false;
        }
        else
        {
            scanner.EnableTag(GeneralHelper.IS_ITEM_TOGGLE_ON_TAG);
            PlayerStore.Instance.isGeneScannerScanning = true;
        }
    }

    // ---- tablets ----

    GameItem WaterPurificationTablet()
    {
        var item = Good("water_tablet", "water_tablet");
        item.shortDescription = ItemDescription("water_tablet");
        item.SetValue(6);
        Types(item, TypeHelper.HOUSEHOLD_GOOD, TypeHelper.WATER_PURIFICATION_SUPPLY);
        item.EnableManufacturer("davre");
        AudioHelper.InitTinyItem(item);
        item.EnableTag(WATER_PURIFICATION_TABLET);
        ChemicalHelper.InitChemItem(item, true, true);
        ChemicalHelper.SetChemContentML(item, "chlorine", 15);
        return item;
    }

    GameItem HydroponicNutrientTablet()
    {
        var item = Good("nutrient_tablet", "hydroponic_nutrient_tablet", HydroponicAtlas);
        item.shortDescription = ItemDescription("hydroponic_nutrient_tablet");
        item.flavorText = ItemFlavor("hydroponic_nutrient_tablet");
        item.SetValue(5);
        Types(item, TypeHelper.FARMING_SUPPLIES);
        AudioHelper.InitTinyItem(item);
        item.EnableTag(NUTRIENT_TABLET);
        ChemicalHelper.InitChemItem(item, true, true);
        ChemicalHelper.SetChemContentML(item, "mineral", 15);
        return item;
    }

    // ---- filters and purifiers ----

    GameItem WaterFilter()
    {
        var item = Good("water_filter", "water_filter");
        item.shortDescription = ItemDescription("water_filter");
        item.flavorText = ItemFlavor("water_filter");
        item.SetValue(25);
        Types(item, TypeHelper.HOUSEHOLD_GOOD, TypeHelper.FILTER, TypeHelper.WATER_PURIFICATION_SUPPLY);
        FilterSize(item, 22);
        item.EnableTag(WATER_FILTER);
        DurabilityHelper.InitItemWithDurability(item, 400);
        AudioHelper.InitPlasticContainer(item);
        return item;
    }

    /// <summary>A filter that cleans itself: it regains some wear at each night's end.</summary>
    GameItem WaterFilterAdvanced()
    {
        var item = Good("water_filter_adv", "water_filter_adv");
        item.shortDescription = ItemDescription("water_filter_adv");
        item.flavorText = ItemFlavor("water_filter_adv");
        item.SetValue(250);
        Types(item, TypeHelper.HOUSEHOLD_GOOD, TypeHelper.FILTER, TypeHelper.WATER_PURIFICATION_SUPPLY, TypeHelper.LUXURY_ITEM);
        FilterSize(item, 22);
        item.EnableTag(WATER_FILTER);
        DurabilityHelper.InitItemWithDurability(item, 400);
        AudioHelper.InitPlasticContainer(item);
        item.onCycleEndSlotItemFunc = static (filter, _, _) => DurabilityHelper.ChangeDurability(filter, AdvancedFilterNightlyRenewal);
        return item;
    }

    GameItem PortableWaterPurifier()
    {
        var item = Good("portable_water_purifier", "portable_water_purifier");
        item.shortDescription = ItemDescription("portable_water_purifier");
        item.flavorText = ItemFlavor("portable_water_purifier");
        item.SetValue(225);
        Types(item, TypeHelper.HOUSEHOLD_GOOD, TypeHelper.WATER_PURIFICATION_SUPPLY, TypeHelper.LUXURY_ITEM);
        DurabilityHelper.InitItemWithDurabilityPricingMode2(item, 400, 25);
        AudioHelper.InitPlasticContainer(item);
        item.maySelectSlotItemFunc = static (purifier, _, _) => IsOwned(purifier);
        item.canSelectSlotItemFunc = static (purifier, _, _) => IsOwned(purifier);
        item.mayThisTargetItemFunc = CanPurifierTarget;
        item.canThisTargetItemFunc = CanPurifierTarget;
        item.onThisTargetItemFunc = OnPortableWaterPurifierUsed;
        return item;
    }

    /// <summary>The player's purifier on the player's own liquid container that holds something.</summary>
    public static bool CanPurifierTarget(GameItem purifier, GameItem? target) =>
        GeneralHelper.IsItemOwned(purifier, target) && target!.IsTag(WaterHelper.LIQUID_CONTAINER_TAG) && !WaterHelper.IsEmpty(target);

    /// <summary>Durability points to clean that much liquid: one for each started 100 ml; none for no liquid.</summary>
    public static long GetPurifierCharge(long microlitres) =>
        microlitres <= 0 ? 0 : (microlitres + PURIFIER_UL_PER_DURABILITY - 1) / PURIFIER_UL_PER_DURABILITY;

    /// <summary>
    /// Cleans the container to base water for its charge, or says in the notice why not: the water is clean
    /// already, or the purifier has too little durability left.
    /// </summary>
    public static void OnPortableWaterPurifierUsed(GameItem purifier, GameItem? container)
    {
        ArgumentNullException.ThrowIfNull(purifier);
        if (container == null) return;
        if (WaterHelper.GetWaterPurity(container) >= WaterHelper.BaseWaterPurity)
        {
            ShowPurifierMessage(PurifierAlreadyClean);
            return;
        }
        long charge = GetPurifierCharge(WaterHelper.GetTotalVolumeLong(container));
        if (DurabilityHelper.GetRealDurability(purifier) < charge)
        {
            ShowPurifierMessage(PurifierNotEnoughCharge);
            return;
        }
        WaterHelper.PurifyToBaseWater(container);
        DurabilityHelper.ChangeDurability(purifier, (int)-charge);
    }

    public static void ShowPurifierMessage(string mechanicKey)
    {
        if (GenericConfirmationUIManager.Instance is not { } dialog) return;
        dialog.OpenPanelSingleButton(LocHelper.GetLocalizedMechanic(mechanicKey), LocHelper.GetLocalizedMainMenu("confirm"), dialog.ClosePanel);
    }

    /// <summary>
    /// A 3000 ml jug with a slot for one of the player's own filters, which water poured in passes. It builds its
    /// slot window itself and names its own identifier.
    /// </summary>
    GameItem WaterPitcher()
    {
        var slot = new GameSlotInventory();
        var window = new PixelWindow(true, null);
        window.Attach(slot);
        var item = Empty();
        item.SetContentWindow(window);
        Named(item, "pitcher", "water_pitcher", PitcherAtlas);
        item.shortDescription = ItemDescription("water_pitcher");
        item.identifier = "water_pitcher";
        Types(item, TypeHelper.HOUSEHOLD_GOOD);
        ContainerHelper.AllowOnlyTaggedItem(slot, WATER_FILTER, ownedOnly: true, excludeContainer: false);
        slot.SetBackgroundFadeSprite(AmenitiesAtlas, "water_filter", 0.5f, 0.5f);
        WaterHelper.InitLiquidContainerItem(item, 3000, 25, true, true, false, true, 4);
        AudioHelper.InitWaterFilter(item);
        item.EnableTag(ContainerHelper.CONTAINER_TOOLTIP_TAG);
        return item;
    }

    GameItem KottonFabric()
    {
        var item = Good("kotton_fabric", "kotton_fabric", ArmorAtlas);
        item.shortDescription = ItemDescription("kotton_fabric");
        item.flavorText = ItemFlavor("kotton_fabric");
        item.SetValue(40);
        Types(item, TypeHelper.MATERIAL, TypeHelper.FILTER);
        item.EnableManufacturer("pastel");
        AudioHelper.InitTextile(item);
        FilterSize(item, 150);
        DurabilityHelper.InitItemWithDurability(item, 1000);
        item.EnableTag(WATER_FILTER);
        return item;
    }

    // ---- luxuries ----

    GameItem SkincareCream()
    {
        var item = Good("skincare_cream", "skincare_cream");
        item.shortDescription = ItemDescription("skincare_cream");
        item.flavorText = ItemFlavor("skincare_cream");
        item.SetValue(500);
        Types(item, TypeHelper.LUXURY_ITEM);
        item.EnableManufacturer("solana");
        AudioHelper.InitGlass(item);
        return item;
    }

    GameItem NeuroactivePerfume()
    {
        var item = Good("perfume1", "neuroactive_perfume");
        item.shortDescription = ItemDescription("neuroactive_perfume");
        item.flavorText = ItemFlavor("neuroactive_perfume");
        item.SetValue(PerfumeCharges * NeuroactiveChargeValue);
        Types(item, TypeHelper.LUXURY_ITEM);
        item.EnableManufacturer("solana");
        AudioHelper.InitGlass(item);
        InitPerfume(item, NeuroactiveInfluence, NeuroactiveChargeValue);
        return item;
    }

    GameItem PheromonePerfume()
    {
        var item = Good("perfume2", "pheromone_perfume");
        item.shortDescription = ItemDescription("pheromone_perfume");
        item.flavorText = ItemFlavor("pheromone_perfume");
        ContrabandHelper.InitContrabandItem(item, 2);
        item.SetValue(PerfumeCharges * PheromoneChargeValue);
        Types(item, TypeHelper.LUXURY_ITEM);
        item.EnableManufacturer("solana");
        AudioHelper.InitGlass(item);
        InitPerfume(item, PheromoneInfluence, PheromoneChargeValue);
        return item;
    }

    /// <summary>
    /// Sprays sway the client at the counter, a charge each; bottles of one kind pour into each other, each charge
    /// is worth its price and the empty bottle is gone.
    /// </summary>
    static void InitPerfume(GameItem item, int influence, int valuePerCharge)
    {
        item.canActivateSlotItemFunc = (perfume, _, _) => CanUsePerfume(perfume, influence);
        item.mayActivateSlotItemFunc = (perfume, _, _) => CanUsePerfume(perfume, influence);
        item.onActivateSlotItemFunc = (perfume, _, _) => SprayPerfume(perfume, influence);
        UseCountHelper.InitUseCountItem(item, PerfumeCharges, true, true, true, 0, valuePerCharge);
    }

    /// <summary>
    /// The player's perfume and a client at the counter: the neuroactive one only on an unperfumed client, the
    /// pheromone one on any client not under it already.
    /// </summary>
    public static bool CanUsePerfume(GameItem perfume, int influence)
    {
        if (!IsOwned(perfume) || PlayerStore.Instance.currentClientInstance?.storeClient is not { } client) return false;
        return influence == NeuroactiveInfluence ? client.perfumeInfluence == NoPerfume : client.perfumeInfluence != PheromoneInfluence;
    }

    public static void SprayPerfume(GameItem perfume, int influence)
    {
        ArgumentNullException.ThrowIfNull(perfume);
        if (PlayerStore.Instance.currentClientInstance?.storeClient is not { } client) return;
        UseCountHelper.Use(perfume, 1);
        client.perfumeInfluence = influence;
        PlayerStore.Instance.RefreshCounterItem();
        AudioManager.Instance.Play2(PerfumeSpraySound);
    }

    // ---- the lottery ----

    GameItem LotteryTicket()
    {
        var item = Good("lottery", "lottery_ticket");
        item.shortDescription = ItemDescription("lottery_ticket");
        item.flavorText = ItemFlavor("lottery_ticket");
        item.SetValue(25);
        LotteryHelper.InitLotteryTicket(item);
        item.EnableTag(PlayerStore.REPO_ELIGIBLE_OVERRIDE_TAG);
        item.mayActivateSlotItemFunc = static (ticket, _, _) => IsOwned(ticket) && LotteryHelper.CanRedeemPrize(ticket);
        item.canActivateSlotItemFunc = static (ticket, _, _) => IsOwned(ticket) && LotteryHelper.CanRedeemPrize(ticket);
        item.onActivateSlotItemFunc = static (ticket, _, _) => LotteryHelper.TryRedeemPrize(ticket);
        AudioHelper.InitPaperSheet(item);
        return item;
    }
}
