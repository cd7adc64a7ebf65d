namespace Marvane;

// Furniture and small machines of the voyage's stations: the crafting and vending tables, boxes, safes, beds and
// desks, dispensers, the meat machines, the recycler, the armour conditioner, a speaker, the battery hub and the
// power analyser. Their work runs at the night's cycle end, between an input and an output that the player can
// only take from. Only the battery hub is registered, by the voyage's catalogue.
public partial class UnusedDirectory
{
    public const string MachineAtlas = "Items/items_machine", FurnitureAtlas = "Items/items_furniture";
    public const string CoinId = "coin", SteelSheetId = "steel_sheet", SmallRawMeatId = "small_raw_meat", RawMeatId = "raw_meat";
    public const string ProcessedMeatId = "processed_meat", HumanoidTag = "humanoid";
    public const string ManufactureTag = "manufacture", DispenserTag = "dispenser";
    public const string SYSTEM_TAG_POWER = "SYSTEM_TAG_POWER";

    /// <summary>Coins the water dispenser needs, and those it keeps for one bottle.</summary>
    public const int WaterPrice = 3, WaterCost = 2;

    /// <summary>Any pill or injector, as a recipe asks for it.</summary>
    public readonly CraftingFilter MEDS_FILTER;

    /// <summary>Any of the three wrenches.</summary>
    public readonly CraftingFilter WRENCH_FILTER;

    public UnusedDirectory()
    {
        MEDS_FILTER = new CraftingTagsFilter("Any Meds", 1, "pill", "injector");
        WRENCH_FILTER = new CraftingIdentifierFilter("Wrench", 1, "wrench_space", "wrench_orange", "wrench_old");
    }

    /// <summary>Mints coins, scraps wrenches, turns a battery's charge into a bandage and fabric into lining and back.</summary>
    public GameItem CreateCraftingTable()
    {
        var item = Empty();
        item.SetName("Crafting Workbench");
        item.SetSpriteAndShape(MachineAtlas, "meat_culture_machine");
        var manager = CraftingHelper.InitCraftingTable(item)!;
        manager.AddRecipe(new CraftingRecipe("Mint: Coins (x2)").AddTool(new CraftingIdentifierFilter("Wrench", -1, "wrench_orange"))
            .AddMaterial(new CraftingIdentifierFilter("Metal Sheet", 1, SteelSheetId)).SetCraftingConstantFunc(CoinId, 2));
        manager.AddRecipe(new CraftingRecipe("Scrap: Wrench").AddMaterialIdentifier("wrench_orange", -1).SetCraftingConstantFunc(SteelSheetId, 1));
        manager.AddRecipe(new CraftingRecipe("Battery to bandage").AddToolTag("Any Battery", 10, PowerSourceTag).SetCraftingConstantFunc(BandageId, 1));
        manager.AddRecipe(new CraftingRecipe("Scrap: Wrench").AddMaterial(WRENCH_FILTER.ModifyClone(2)).SetCraftingConstantFunc(SteelSheetId, 1));
        manager.AddRecipe("kotton_fabric", "armor_lining", 1);
        manager.AddRecipe("armor_lining", 1, "kotton_fabric", 2);
        return item;
    }

    public GameItem CreateTestVendingMachine()
    {
        var item = Empty();
        item.SetName("Test Vending Machine");
        item.SetSpriteAndShape(MachineAtlas, "meat_culture_machine");
        CraftingHelper.InitVendingTable(item)!.AddVendingAnyEnergy(10, BandageId, 1, 4).AddVendingAnyEnergy(5, CoinId, 1, -1);
        return item;
    }

    /// <summary>A piece with one draggable grid; a fixed one cannot leave the inventory it lies in.</summary>
    GameItem Furnishing(int width, int height, string atlas, string sprite, string? name, bool fixedInPlace, out GameInventory grid)
    {
        var item = Empty();
        var (window, inventory) = DirectoryUtils.CreateInventoryWindow(width, height, true);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(atlas, sprite);
        if (name != null) item.SetName(name);
        if (fixedInPlace) item.mayInventoryRemoveItemFunc = static (_, _) => false;
        grid = inventory;
        return item;
    }

    public GameItem LargeCardboardBox() => Furnishing(16, 16, ItemAtlas, "cardboard_box", null, false, out _);

    /// <summary>A cold room whose cooling never came: a cell slot beside a big grid, and nothing cools.</summary>
    public GameItem CreateIndustrialFridge()
    {
        var item = Empty();
        var (window, slot, _) = DirectoryUtils.CreateDoubleInventoryWindowSlotInput(8, 12, true, true, 150);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(MachineAtlas, "industrial_fridge");
        item.SetName("Industrial Fridge");
        slot.mayInventoryAddItemFunc = static (cell, _) => cell.identifier == "energy_credit";
        if (slot is GameSlotInventory socket) socket.SetBackgroundFadeSprite(ItemAtlas, "energy_credit", 0.5f, 0.5f);
        item.mayInventoryRemoveItemFunc = static (_, _) => false;
        return item;
    }

    GameItem LockedSafe(string name)
    {
        var item = Furnishing(8, 8, FurnitureAtlas, "safe", name, false, out _);
        SecuredContainerHelper.InitSecuredContainer(item, "LOCK_TYPE_MECHANICAL", 1, true, "none");
        return item;
    }

    public GameItem CreateSafe() => LockedSafe("Safe");

    public GameItem CreateGunSafe() => LockedSafe("Gun Safe");

    GameItem Furniture(string name)
    {
        var item = Furnishing(8, 8, FurnitureAtlas, "safe", name, true, out _);
        item.SetType(FOURNITURE_TAG);
        return item;
    }

    public GameItem CreateBed() => Furniture("Bed");

    public GameItem CreateMirrorCabinet() => Furniture("Mirrored Cabinet");

    public GameItem CreateEndTable() => Furniture("End Table");

    public GameItem CreateDesk() => Furniture("Office Desk");

    public GameItem CreateSecuritySign() => Furniture("Security Sign");

    /// <summary>Each night a coin, made by its identifier, drops into its grid; with no room it is thrown away.</summary>
    public GameItem AmenitiesDispenser()
    {
        var item = Furnishing(16, 16, ItemAtlas, "cardboard_box", "Amenities Dispenser", false, out var grid);
        item.EnableTag(AmenitiesStorageTag);
        item.onCycleEndSlotItemFunc = (_, _, _) =>
            GraphUtils.TryAcceptAllOrDestroy(grid, DirectoryMaster.Item(CoinId, true), "amenities dispenser: no room for the coin");
        return item;
    }

    /// <summary>Each night, for three coins in its payment grid, a bottle of water in its output; two coins are kept.</summary>
    public GameItem WaterDispenser()
    {
        var item = Empty();
        var (window, payment, output) = DirectoryUtils.CreateDoubleInventoryWindow(8, 8, true);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(ItemAtlas, "cardboard_box");
        item.SetName("Water Dispenser");
        item.EnableTag(DispenserTag);
        item.onCycleEndSlotItemFunc = (_, _, _) => DispenseWater(payment, output);
        return item;
    }

    /// <summary>The coins are taken only when the bottle lay down in the output; a bottle with no room is thrown away.</summary>
    public static void DispenseWater(GameInventory payment, GameInventory output)
    {
        ArgumentNullException.ThrowIfNull(payment);
        ArgumentNullException.ThrowIfNull(output);
        var coins = GraphUtils.FindAllChildrenType<GameItem>(payment, static i => i.identifier == CoinId);
        if (GraphUtils.CountAll(coins) < WaterPrice) return;
        if (Product(output, DirectoryMaster.Item("bottled_water", true), "water dispenser")) GraphUtils.TryDestroyAll(coins, WaterCost);
    }

    /// <summary>
    /// Lays the whole product in the output; true when all of it went. What finds no room is thrown away with a
    /// warning, so nothing is left lying in no inventory.
    /// </summary>
    static bool Product(GameInventory output, GameItem product, string machine)
    {
        bool all = GraphUtils.TryAcceptAll(output, product, -1) == 0;
        GraphUtils.DestroyIfUnplaced(product, machine + ": no room in the output");
        return all;
    }

    /// <summary>The player can only take from a machine's output; the machine opens it for its own products alone.</summary>
    static void Gate(GameInventory output, bool open) =>
        output.mayInventoryAddItemFunc = open ? static (_, _) => true : static (_, _) => false;

    static void WhileOpen(GameInventory output, Action work)
    {
        Gate(output, true);
        try
        {
            work();
        }
        finally
        {
            Gate(output, false);
        }
    }

    GameItem MeatMachine(string sprite, string name, out GameInventory input, out GameInventory output)
    {
        var item = Empty();
        var (window, left, right) = DirectoryUtils.CreateDoubleInventoryWindow(10, 10, true);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(MachineAtlas, sprite);
        item.SetName(name);
        item.EnableTag(ManufactureTag);
        Gate(right, false);
        input = left;
        output = right;
        return item;
    }

    /// <summary>Once a night five processed meat, from a humanoid before small raw meat, and always a steel sheet; no power needed.</summary>
    public GameItem AutomaticMeatProcessor()
    {
        var item = MeatMachine("automatic_meat_processor", "Automatic Meat Processor", out var input, out var output);
        item.onCycleEndSlotItemFunc = (_, _, _) => WhileOpen(output, () => ProcessMeat(input, output));
        return item;
    }

    /// <summary>What the meat processor's night does, its output already open.</summary>
    public static void ProcessMeat(GameInventory input, GameInventory output)
    {
        ArgumentNullException.ThrowIfNull(input);
        var meat = GraphUtils.FindAllChildrenType<GameItem>(input, static i => i.identifier == SmallRawMeatId);
        var steel = GraphUtils.FindAllChildrenType<GameItem>(input, static i => i.identifier == SteelSheetId);
        var people = GraphUtils.FindAllChildrenType<GameCharacterItem>(input, static c => c.IsTag(HumanoidTag)).Cast<GameItem>().ToList();
        if (GraphUtils.CountAll(steel) < 1) return;
        var source = people.Count > 0 ? people : meat.Count > 0 ? meat : null;
        if (source == null) return;
        if (!Product(output, DirectoryMaster.Item(ProcessedMeatId, true).SetAmount(5), "meat processor")) return;
        GraphUtils.TryDestroyAll(source, 1);
        GraphUtils.TryDestroyAll(steel, 1);
    }

    /// <summary>Once a night the first recipe its input allows, crafted into its output.</summary>
    GameItem RecipeMachine(string sprite, string name, bool fixedInPlace, params CraftingRecipe[] recipes)
    {
        var item = MeatMachine(sprite, name, out var input, out var output);
        item.EnableManufacturer("davre");
        MachineryHelper.InitMachinery(item, 5, false);
        if (fixedInPlace) item.mayInventoryRemoveItemFunc = static (_, _) => false;
        item.onCycleEndSlotItemFunc = (_, _, _) => WhileOpen(output, () =>
        {
            if (recipes.FirstOrDefault(r => r.CanCraft(input)) is { } recipe) recipe.TryCraftInside(input, output);
        });
        return item;
    }

    static CraftingFilter AnyMetal() => new CraftingIdentifierFilter("Any Metal", 1, SteelSheetId, "meat_scrap");

    public GameItem AutomaticMeatProcessorExample() => RecipeMachine("automatic_meat_processor", "Automatic Meat Processor", true,
        new CraftingRecipe("Automatic Small Meat Processing").AddMaterial(new CraftingIdentifierFilter("Any Small Meat", 2, SmallRawMeatId, "fat_meat"))
            .AddMaterial(AnyMetal()).SetCraftingConstantFunc(ProcessedMeatId, 4),
        new CraftingRecipe("Automatic Small Meat Processing").AddMaterial(new CraftingTagsFilter("Any Small Meat", 2, "small_meat"))
            .AddMaterial(new CraftingCustomFilter("Any Metal", 1, static i => i.IsTag("metal") && i.IsTag("material")))
            .SetCraftingConstantFunc(ProcessedMeatId, 4),
        new CraftingRecipe("Automatic Large Meat Processing").AddMaterial(new CraftingIdentifierFilter("Any Large Meat", 1, RawMeatId))
            .AddMaterial(AnyMetal()).SetCraftingConstantFunc(ProcessedMeatId, 5));

    public GameItem CreateRecycler() => RecipeMachine("recycler", "Material Recycler", false,
        new CraftingRecipe("Recycle").AddMaterial(new CraftingIdentifierFilter("Kitchen Cleaver", 1, "kitchen_cleaver")).SetCraftingConstantFunc("metal_ingot", 1));

    /// <summary>Each powered night a copy of the meat sample in its slot; the sample stays.</summary>
    public GameItem AutomaticMeatCultureLab()
    {
        var item = Empty();
        var (window, slot, output) = DirectoryUtils.CreateDoubleInventoryWindowSlotInput(8, 8, true, true, 150);
        item.SetContentWindow(window);
        slot.mayInventoryAddItemFunc = static (sample, _) => sample.identifier is SmallRawMeatId or RawMeatId;
        if (slot is GameSlotInventory socket) socket.SetBackgroundFadeSprite("Items/items_food", RawMeatId, 0.5f, 0.5f);
        Gate(output, false);
        item.SetSpriteAndShape(MachineAtlas, "meat_culture_machine");
        item.SetName("Automatic Meat Culture Pod");
        item.shortDescription = "A machine that grows fresh lab meat from a sample, all by itself.";
        item.EnableTag(ManufactureTag);
        MachineryHelper.InitMachinery(item, 4, false);
        item.onCycleEndSlotItemFunc = (lab, _, _) => CultureMeat(lab, slot, output);
        return item;
    }

    /// <summary>The culture lab's night: its power flag is read and cleared every night, and only a powered night copies.</summary>
    public static void CultureMeat(GameItem lab, GameInventory sample, GameInventory output)
    {
        ArgumentNullException.ThrowIfNull(lab);
        ArgumentNullException.ThrowIfNull(sample);
        bool powered = MachineryHelper.CanMachineOutput(lab);
        MachineryHelper.ConsumePoweredTag(lab);
        if (!powered) return;
        string? id = sample.childItems.Any(static i => i.identifier == SmallRawMeatId) ? SmallRawMeatId
            : sample.childItems.Any(static i => i.identifier == RawMeatId) ? RawMeatId : null;
        if (id == null) return;
        WhileOpen(output, () => Product(output, DirectoryMaster.Item(id, true), "meat culture pod"));
    }

    /// <summary>Each powered night the armour in its slot is mended to full, at the cost of one point of its maximum.</summary>
    public GameItem CreateArmorConditioner()
    {
        var item = Empty();
        var (window, slot) = DirectoryUtils.CreateSlotInventoryWindow(8, 8, true);
        item.SetContentWindow(window);
        slot.mayInventoryAddItemFunc = static (armour, _) => armour.IsTag(ArmorHelper.ARMOR_ITEM_TAG);
        if (slot is GameSlotInventory socket) socket.SetBackgroundFadeSprite(ArmorAtlas, "armor_lining", 0.5f, 0.5f);
        item.SetSpriteAndShape(MachineAtlas, "armor_conditionner");
        item.SetName("Automatic Armour Conditioner");
        item.shortDescription = "A machine that maintains armour by itself, if slowly.";
        MachineryHelper.InitMachinery(item, 4, false);
        item.onCycleEndSlotItemFunc = (conditioner, _, _) =>
        {
            bool powered = MachineryHelper.CanMachineOutput(conditioner);
            MachineryHelper.ConsumePoweredTag(conditioner);
            if (powered && slot.childItems.FirstOrDefault() is { } armour && armour.IsTag(ArmorHelper.ARMOR_ITEM_TAG))
                ArmorHelper.RepairArmorWithLoss(armour);
        };
        return item;
    }

    /// <summary>Builds no hangar: there is none to build.</summary>
    public GameItem? Hangar() => null;

    public GameItem CreateSpeaker()
    {
        var item = Empty();
        item.SetSpriteAndShape(MachineAtlas, "speaker");
        item.SetName("Speaker");
        MachineryHelper.InitMachinery(item, 2, false);
        return item;
    }

    /// <summary>A rack of cells that feeds a ship's machinery.</summary>
    public GameItem CreateBatteryHub()
    {
        var item = Empty();
        var (window, _) = DirectoryUtils.CreateInventoryWindow(4, 2, true);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(MachineAtlas, "battery_hub");
        item.SetName("Battery Hub");
        item.EnableTag(SYSTEM_TAG_POWER);
        PowerHelper.InitPowerSourceFourniture(item);
        return item;
    }

    public GameItem CreatePowerAnalyser()
    {
        var item = Empty();
        item.SetSpriteAndShape(MachineAtlas, "power_analyser");
        item.SetName("Power Analyser");
        item.EnableManufacturer("eminence");
        item.EnableTag("power_analyser");
        return item;
    }
}
