namespace Marvane;

/// <summary>
/// Raw and processed materials: ingots, supplies, scrap, ores, electronics, wire, printer plastic, flux, gun parts
/// and nuclear waste. Several are also what the player mends and upgrades things with: an ingot enlarges an
/// animal cage, scrap metal mends a cage or enlarges a fridge, an electronic part restores or upgrades machines
/// and devices, and a gun part refurbishes a firearm.
/// </summary>
public class MaterialDirectory : ItemDirectory
{
    public const string ORE_TAG = "ORE_TAG";
    public const string SCRAP_METAL = "SCRAP_METAL";
    public const string MATERIAL_TAG = "MATERIAL_TAG";

    public const string MaterialAtlas = "Items/items_material";
    public const string ConstructionAtlas = "Items/items_construction";

    protected override void InitDirectory()
    {
        Add("metal_ingot", MetalIngot);
        Add("common_chemical", CommonChemicalSupplies);
        Add("restricted_chemical", RestrictedChemicalSupplies);
        Add("common_medical", CommonMedicalSupplies);
        Add("restricted_medical", RestrictedMedicalSupplies);
        Add("scrap_metal", ScrapMetal);
        Add("junk", Junk);
        Add("common_ore", MetalOre);
        Add("rare_ore", RareMetalOre);
        Add("common_electronic", Electronic);
        Add("rare_electronic", RareElectronic);
        Add("wire", Wire);
        Add("printer_plastic", PrinterPlastic);
        Add("flux_agent", FluxAgent);
        Add("advanced_flux_agent", AdvancedFluxAgent);
        Add("gun_part", GunPart);
        Add("nuclear_waste", NuclearWaste);
    }

    /// <summary>A blank good with its picture, and so its shape, and its name.</summary>
    GameItem Good(string sprite, string stem, string atlas = MaterialAtlas)
    {
        var item = Empty();
        item.SetSpriteAndShape(atlas, sprite);
        item.SetName(ItemName(stem));
        return item;
    }

    static readonly Func<GameItem, GameInventory, SlotMarker, bool> AlwaysSelect = static (_, _, _) => true;

    static void SelectAlways(GameItem item)
    {
        item.maySelectSlotItemFunc = AlwaysSelect;
        item.canSelectSlotItemFunc = AlwaysSelect;
    }

    GameItem MetalIngot()
    {
        var item = Good("metal_ingot", "metal_ingot");
        item.SetValue(50);
        item.SetGameItemType(TypeHelper.MATERIAL);
        item.SetType(MATERIAL_TAG);
        AudioHelper.InitSolidMetal(item);
        IngotPurityHelper.InitIngotItem(item);
        SelectAlways(item);
        item.mayThisTargetItemFunc = CanIngotTarget;
        item.canThisTargetItemFunc = CanIngotTarget;
        item.onThisTargetItemFunc = OnIngotTarget;
        return item;
    }

    /// <summary>An ingot may be used on a cage that can still grow.</summary>
    public static bool CanIngotTarget(GameItem source, GameItem? target) =>
        target != null && target.IsTag(AnimalCage.CAGE_TAG) && AnimalCage.CanUpgradeSize(target);

    public static void OnIngotTarget(GameItem source, GameItem? target)
    {
        if (target != null && target.IsTag(AnimalCage.CAGE_TAG)) AnimalCage.UpgradeSize(target, source);
    }

    GameItem CommonChemicalSupplies()
    {
        var item = Good("chemical1", "common_chemical");
        item.shortDescription = ItemDescription("common_chemical");
        item.flavorText = ItemFlavor("common_chemical");
        item.SetValue(50);
        item.SetGameItemType(TypeHelper.CHEMICAL_SUPPLIES);
        return item;
    }

    GameItem RestrictedChemicalSupplies()
    {
        var item = Good("chemical2", "restricted_chemical");
        item.shortDescription = ItemDescription("restricted_chemical");
        item.flavorText = ItemFlavor("restricted_chemical");
        item.SetValue(100);
        item.SetGameItemType(TypeHelper.CHEMICAL_SUPPLIES);
        ContrabandHelper.InitContrabandItem(item, 2);
        return item;
    }

    GameItem CommonMedicalSupplies()
    {
        var item = Good("med1", "common_medical");
        item.flavorText = ItemFlavor("common_medical");
        item.SetValue(40);
        item.SetGameItemType(TypeHelper.MEDICAL);
        return item;
    }

    // No type and no value: unlike the restricted chemicals it is not contraband either.
    GameItem RestrictedMedicalSupplies()
    {
        var item = Good("med2", "restricted_medical");
        item.flavorText = ItemFlavor("restricted_medical");
        return item;
    }

    GameItem ScrapMetal()
    {
        var item = Good("scrap_metal", "scrap_metal");
        item.shortDescription = ItemDescription("scrap_metal");
        item.SetValue(10);
        item.SetGameItemType(TypeHelper.MATERIAL);
        item.SetGameItemType(TypeHelper.BASIC_MATERIAL);
        item.SetGameItemType(TypeHelper.JUNK);
        item.EnableTag(SCRAP_METAL);
        AudioHelper.InitScrapMetal(item);
        SelectAlways(item);
        item.mayThisTargetItemFunc += CanScrapMetalTargetItem;
        item.canThisTargetItemFunc += CanScrapMetalTargetItem;
        item.onThisTargetItemFunc += OnScrapMetalTargetItem;
        return item;
    }

    /// <summary>Scrap metal may be used on a worn cage, a fridge with room for storage, or a toolbox with a slot still closed.</summary>
    public static bool CanScrapMetalTargetItem(GameItem source, GameItem? target)
    {
        if (target == null) return false;
        if (target.IsTag(AnimalCage.CAGE_TAG) && AnimalCage.CanRepair(target)) return true;
        if (target.IsTag(MachineFridge.FRIDGE_TAG) && MachineFridge.CanUpgradeStorage(target)) return true;
        return ToolboxHelper.CanUpgradeToolbox(target);
    }

    /// <summary>A cage is mended, otherwise a fridge gets more storage; the toolbox opens its slot by its own hook.</summary>
    public static void OnScrapMetalTargetItem(GameItem source, GameItem? target)
    {
        if (target == null) return;
        if (target.IsTag(AnimalCage.CAGE_TAG)) AnimalCage.Repair(target, source);
        else if (target.IsTag(MachineFridge.FRIDGE_TAG)) MachineFridge.UpgradeStorage(target, source);
    }

    // Marked as scrap like scrap metal, but mends and upgrades nothing.
    GameItem Junk()
    {
        var item = Good("scrap_metal_2", "junk");
        item.flavorText = ItemFlavor("junk");
        item.SetValue(3);
        item.SetGameItemType(TypeHelper.MATERIAL);
        item.SetGameItemType(TypeHelper.BASIC_MATERIAL);
        item.SetGameItemType(TypeHelper.JUNK);
        item.EnableTag(SCRAP_METAL);
        AudioHelper.InitScrapMetal(item);
        return item;
    }

    GameItem MetalOre()
    {
        var item = Good("ore1", "common_ore");
        item.SetValue(15);
        item.SetGameItemType(TypeHelper.MATERIAL);
        item.SetGameItemType(TypeHelper.BASIC_MATERIAL);
        item.EnableTag(ORE_TAG);
        AudioHelper.InitSolidMetal(item);
        return item;
    }

    GameItem RareMetalOre()
    {
        var item = Good("ore2", "rare_ore");
        item.SetValue(30);
        item.SetGameItemType(TypeHelper.MATERIAL);
        item.EnableTag(ORE_TAG);
        return item;
    }

    GameItem Electronic()
    {
        var item = Good("electronic1", "common_electronic");
        item.flavorText = ItemFlavor("common_electronic");
        item.SetValue(33);
        item.SetGameItemType(TypeHelper.MATERIAL);
        item.SetType(MATERIAL_TAG);
        SelectAlways(item);
        item.mayThisTargetItemFunc = ModuleHelper.CanElectronicPartTarget;
        item.canThisTargetItemFunc = ModuleHelper.CanElectronicPartTarget;
        item.onThisTargetItemFunc = OnElectronicPartTarget;
        return item;
    }

    /// <summary>
    /// The part is offered to every good it can mend or upgrade, in a fixed order; each acts only on its own kind
    /// of target and uses the part up when it does.
    /// </summary>
    public static void OnElectronicPartTarget(GameItem part, GameItem? target)
    {
        if (target == null) return;
        ModuleHelper.RestoreModule(target, part);
        ModuleHelper.RepairExtractor(target, part);
        ScavHelper.UpgradeScavScanner(target, part);
        HusbandryHelper.UpgradeVacuumRobot(target, part);
        MachineFridge.UpgradePowerEfficiency(target, part);
        MachineBottlePrinter.UpgradePrinter(target, part);
    }

    GameItem RareElectronic()
    {
        var item = Good("electronic2", "rare_electronic");
        item.flavorText = ItemFlavor("rare_electronic");
        item.SetValue(350);
        item.SetGameItemType(TypeHelper.MATERIAL);
        item.SetType(MATERIAL_TAG);
        return item;
    }

    GameItem Wire()
    {
        var item = Good("wire", "wire", ConstructionAtlas);
        item.shortDescription = ItemDescription("wire");
        item.SetValue(16);
        item.SetGameItemType(TypeHelper.MATERIAL);
        item.SetGameItemType(TypeHelper.BASIC_MATERIAL);
        return item;
    }

    GameItem PrinterPlastic()
    {
        var item = Good("printer_plastic", "printer_plastic");
        item.shortDescription = ItemDescription("printer_plastic");
        item.SetValue(12);
        item.SetGameItemType(TypeHelper.MATERIAL);
        item.SetGameItemType(TypeHelper.BASIC_MATERIAL);
        item.EnableTag(MachineBottlePrinter.PRINTER_MATERIAL_TAG);
        return item;
    }

    GameItem FluxAgent()
    {
        var item = Good("flux_agent", "flux_agent");
        item.shortDescription = ItemDescription("flux_agent");
        item.SetValue(4);
        item.SetGameItemType(TypeHelper.MATERIAL);
        item.SetType(MATERIAL_TAG);
        AudioHelper.InitSolidMetal(item);
        return item;
    }

    GameItem AdvancedFluxAgent()
    {
        var item = Good("flux_agent_advanced", "advanced_flux_agent");
        item.shortDescription = ItemDescription("advanced_flux_agent");
        item.SetValue(300);
        item.SetGameItemType(TypeHelper.MATERIAL);
        item.SetType(MATERIAL_TAG);
        AudioHelper.InitSolidMetal(item);
        return item;
    }

    GameItem GunPart()
    {
        var item = Good("gun_part", "gun_part");
        item.shortDescription = ItemDescription("gun_part");
        item.flavorText = ItemFlavor("gun_part");
        item.SetValue(25);
        item.SetGameItemType(TypeHelper.MATERIAL);
        AudioHelper.InitTinyMetal(item);
        SelectAlways(item);
        item.mayThisTargetItemFunc += CanGunPartTarget;
        item.canThisTargetItemFunc += CanGunPartTarget;
        item.onThisTargetItemFunc += static (part, target) =>
        {
            if (target != null) GunHelper.TryRepairGun(target, part);
        };
        return item;
    }

    /// <summary>A gun part may be used on a firearm of the player's that is worn enough to refurbish.</summary>
    public static bool CanGunPartTarget(GameItem part, GameItem? target) =>
        target != null && target.IsTag(GunHelper.ADV_GUN_TAG) && GunHelper.CanRepair(target) && GeneralHelper.IsItemOwned(part, target);

    GameItem NuclearWaste()
    {
        var item = Good("nuclear_waste", "nuclear_waste");
        item.shortDescription = ItemDescription("nuclear_waste");
        item.flavorText = ItemFlavor("nuclear_waste");
        item.SetValue(0);
        item.EnableTag(GeneralHelper.HAZARDOUS_WASTE_TAG);
        AudioHelper.InitMetalMachine(item);
        return item;
    }
}
