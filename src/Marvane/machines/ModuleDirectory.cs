/*
 * Maps item identifiers to factory methods that build upgrade modules, chips, nodes and the tools
 * that act on them. InitDirectory registers the factories, and each one starts from a blank item
 * from Empty(), gives it a sprite, name and value, then passes it to shared helpers that add
 * module data, contraband level, sounds or progress work. Behaviour is attached as delegates on
 * the item: the may and can functions decide whether an action is allowed, and the on functions
 * carry it out. The delegates capture nothing, so what differs between items lives in their tags,
 * value and use count. Factories that InitDirectory leaves out can still be called directly.
 */
namespace Marvane;

/// <summary>
/// Upgrade modules and what goes with them: nodes, the desequencer's crypto modules, the module extractors and
/// the bay expansion kit. The farm, evaporator, printer and equipment modules and the printer chips are made
/// here too but not handed out by identifier: the machines they serve do not exist, so they would do nothing.
/// </summary>
public class ModuleDirectory : ItemDirectory
{
    public const string ModuleAtlas = "Items/items_module";
    /// <summary>
    /// Crypto modules and printer chips take their sprites from here; the other items built in this
    /// class use ModuleAtlas.
    /// </summary>
    public const string ToolAtlas = "Items/items_tool";

    public const int NUTRIFRUIT_MODULE_BONUS_YIELD = 1;
    /// <summary>
    /// Each printer chip count goes through PrinterChip into both the item's name and its progress
    /// data, so changing the constant changes what the player reads and what the chip carries
    /// together.
    /// </summary>
    public const int PRINTER_CHIP_COUNT_MAKESHIFT_RDS = 4;
    public const int PRINTER_CHIP_COUNT_TOY_LASER = 4;
    public const int PRINTER_CHIP_COUNT_SMALL_BOTTLE = 6;
    public const int PRINTER_CHIP_COUNT_RDS = 2;
    public const int PRINTER_CHIP_COUNT_LASER_SIGHT = 2;
    public const int PRINTER_CHIP_COUNT_SILENCER = 2;
    public const int PRINTER_CHIP_COUNT_22_MAG = 2;
    public const int PRINTER_CHIP_COUNT_22_MAG_EXT = 2;
    public const int PRINTER_CHIP_COUNT_22_MAG_HIGH = 2;
    public const int PRINTER_CHIP_COUNT_10_MAG_HIGH = 1;
    public const int BLAST_FURNACE_INPUT_COUNT = 3;
    public const int BLAST_FURNACE_OUTPUT_COUNT = 2;
    /// <summary>
    /// Used twice in ModuleExtractor, once to fill the description and once to set up the use
    /// counter, so the text and the real number of uses agree.
    /// </summary>
    public const int MODULE_EXTRACTOR_USE_COUNT = 6;
    public const int ALARM_TRANSMITTER_REPUTATION_GAIN = 1;
    public const int HYDROREED_FILTER_YIELD_BONUS = 1;
    /// <summary>
    /// Junk input and output are filled into the effect text in that order, 6 then 4; swapping the
    /// arguments would turn the promised exchange around.
    /// </summary>
    public const int JUNK_MODULE_INPUT = 6;
    public const int JUNK_MODULE_OUTPUT = 4;
    public const int DREAM_CAP_NEUTRALIZER_YIELD_BONUS = 3;
    public const int PRINTER_CHIP_COUNT_10_MAG = 2;
    public const int PRINTER_CHIP_COUNT_10_MAG_EXT = 1;

    /// <summary>
    /// Passed as the module type to ModuleHelper.InitModuleItem. The universal type comes from
    /// ModuleHelper and the furnace type from MachineFurnace, so this group is not the full set of
    /// types in use.
    /// </summary>
    public const string MODULE_TYPE_ALARM = "MODULE_TYPE_ALARM";
    public const string MODULE_TYPE_CHEM = "MODULE_TYPE_CHEM";
    public const string MODULE_TYPE_HYDROPONIC = "MODULE_TYPE_HYDROPONIC";
    public const string MODULE_TYPE_EVAPORATOR = "MODULE_TYPE_EVAPORATOR";
    public const string MODULE_TYPE_PRINTER = "MODULE_TYPE_PRINTER";

    /// <summary>The faction a transmitter module speaks to; the security alarm reads and turns it.</summary>
    public const string TRANSMITTER_TARGET_TAG = "TRANSMITTER_TARGET_TAG";
    /// <summary>
    /// Written to the tag when the transmitter is made and also used to look up the faction named
    /// in its description, so both start from the same faction.
    /// </summary>
    public const string TransmitterFirstTarget = "FACTION_SECURITY";

    /// <summary>On a crypto module: the keycard the desequencer makes from it.</summary>
    public const string DESEQUENCER_TARGET_ID_TAG = "DESEQUENCER_TARGET_ID_TAG";

    public const string PRINTER_CHIP_TAG = "PRINTER_CHIP_TAG";

    /// <summary>The flag a printer carries while a metal printing module sits in it.</summary>
    public const string METAL_PRINTING_FLAG = "Metal Printing Module";

    /// <summary>
    /// With 6 uses, 40 + 6 × 10 comes to 100, the value ModuleExtractor is created with. Change one
    /// of these numbers and the others need to be matched to it.
    /// </summary>
    public const int ExtractorBaseValue = 40, ExtractorValuePerUse = 10;
    /// <summary>
    /// Added to the machine's unit value by each kit used on it; the kit itself is worth 150, so
    /// the machine gains less than the kit's own value.
    /// </summary>
    public const int ExpansionKitValue = 100;

    /// <summary>
    /// Method groups are passed, not finished items, so nothing is built during registration. The
    /// identifiers are lookup keys and must keep their exact spelling, "efficiancy" included; those
    /// taken from constants stay in step with the classes that own them.
    /// </summary>
    protected override void InitDirectory()
    {
        Add("blank_module", BlankModule);
        Add("system_module_performance", SystemPerformanceModule);
        Add("system_module_efficiancy", SystemEfficiencyModule);
        Add("system_module_quality", SystemQualityModule);
        Add("system_module_overclock", SystemOverclockModule);
        Add("system_module_eco", SystemEcoModule);
        Add("system_module_fineness", SystemFinenessModule);
        Add("system_module_streamlining", SystemStreamliningModule);
        Add(ModuleEffectHelper.RuinedModuleId, SystemRuinedModule);
        Add(ModuleHelper.CORRUPT_MODULE_ID, SystemCorruptModule);
        Add("alarm_module_transmitter", AlarmModuleTransmitter);
        Add(MachineFurnace.BLAST_MODULE_ID, FurnaceModuleBlast);
        Add(MachineFurnace.JUNK_MODULE_ID, FurnaceModuleJunk);
        Add("system_capped_neural_core", SystemcappedNeuralCoreModule);
        Add("crypto_module_sec", CrypoModuleSec);
        Add("crypto_module_cmd", CrypoModuleCmd);
        Add("crypto_module_med", CrypoModuleMed);
        Add("crypto_module_eng", CrypoModuleEng);
        Add("crypto_module_sup", CrypoModuleSup);
        Add("crypto_module_ser", CrypoModuleSer);
        Add(ModuleHelper.MODULE_EXTRACTOR_ID, ModuleExtractor);
        Add("module_extractor_advanced", ModuleExtractorAdvanced);
        Add("module_bay_expansion_kit", ModuleBayExpansionKit);
        Add("chem_module", ChemModule);
        Add("node_small", NodeSmall);
        Add("node_medium", NodeMedium);
    }

    /// <summary>
    /// Picks the plain lookup when there is nothing to fill in, and the formatting one otherwise.
    /// An object array handed on by a caller such as Good is used as the argument list itself, not
    /// wrapped as a single argument.
    /// </summary>
    static string Text(string key, params object[] arguments) =>
        arguments.Length == 0 ? LocHelper.GetLocalizedItem(key) : LocHelper.GetLocalizedItem(key, arguments);

    /// <summary>A blank item with its picture (and so its shape), name, description where it has one, and value.</summary>
    GameItem Good(string atlas, string sprite, string stem, bool desc, int value, params object[] descArguments)
    {
        var item = Empty();
        item.SetSpriteAndShape(atlas, sprite);
        item.SetName(ItemName(stem));
        // The key is built from the stem: "blank_module" reads "item_blank_module_desc". With desc
        // false the lookup is skipped and the item keeps the description it got from Empty(), so
        // pass true only where that text exists.
        if (desc) item.shortDescription = Text("item_" + stem + "_desc", descArguments);
        item.SetValue(value);
        return item;
    }

    /// <summary>
    /// The three numbers go to InitModuleItem in this order, and the plain modules show which is
    /// which: the performance module is 16, 0, 0, the efficiency module 0, 16, 0 and the quality
    /// module 0, 0, 8. Negative numbers are the price of a stronger module, as in overclock's 36,
    /// -44, 0.
    /// </summary>
    GameItem Module(string sprite, string stem, bool desc, int value, string moduleType, int p, int e, int q,
        string? extra = null, string? itemType = null, bool ship = true)
    {
        var item = Good(ModuleAtlas, sprite, stem, desc, value);
        return SetUpModule(item, moduleType, p, e, q, extra, itemType, ship);
    }

    /// <summary>
    /// Changes the given item and returns the same one, so a factory can either return the result
    /// directly or go on adding handlers to its own variable. Note that InitModuleItem takes ship
    /// before extra, the reverse of the order here.
    /// </summary>
    static GameItem SetUpModule(GameItem item, string moduleType, int p, int e, int q, string? extra, string? itemType, bool ship)
    {
        // Null leaves the item type as it is, which the universal and furnace modules rely on;
        // alarm, farm, evaporator and printer modules name their own type.
        if (itemType != null) item.SetGameItemType(itemType);
        ModuleHelper.InitModuleItem(item, moduleType, p, e, q, ship, extra, 1);
        return item;
    }

    const string Universal = ModuleHelper.MODULE_TYPE_UNIVERSAL;

    public GameItem BlankModule() => Module("module_white", "blank_module", true, 60, Universal, 0, 0, 0);

    public GameItem SystemPerformanceModule() => Module("module_red", "system_module_performance", false, 70, Universal, 16, 0, 0);

    public GameItem SystemEfficiencyModule() => Module("module_green", "system_module_efficiancy", false, 70, Universal, 0, 16, 0);

    public GameItem SystemQualityModule() => Module("module_yellow", "system_module_quality", false, 70, Universal, 0, 0, 8);

    public GameItem SystemOverclockModule() => Module("module_red_2", "system_module_overclock", false, 100, Universal, 36, -44, 0);

    public GameItem SystemEcoModule() => Module("module_green_2", "system_module_eco", false, 100, Universal, -16, 32, 0);

    public GameItem SystemFinenessModule() => Module("module_yellow_2", "system_module_fineness", false, 100, Universal, -8, -15, 25);

    public GameItem SystemStreamliningModule() => Module("module_green_3", "system_module_streamlining", false, 125, Universal, 8, 25, -16);

    public GameItem SystemRuinedModule() => Module("module_ruined", "system_module_ruined", true, 30, Universal, 0, 0, 0);

    /// <summary>A corrupt module, which an electronic part turns into a working one.</summary>
    public GameItem SystemCorruptModule() => Module("module_corrupt", "system_module_corrupt", true, 45, Universal, -8, -5, 0);

    /// <summary>A module of the security alarm that speaks well of the store to a faction, turned by toggling it.</summary>
    public GameItem AlarmModuleTransmitter()
    {
        var item = Empty();
        item.SetSpriteAndShape(ModuleAtlas, "farm_module_l7");
        item.SetName(ItemName("alarm_module_transmitter"));
        item.shortDescription = Text("item_alarm_module_transmitter_desc", StoreReputation.GetFactionNameByID(TransmitterFirstTarget));
        item.SetValue(100);
        // The gain of 1 is filled into the effect text from the constant, while the -50 is the
        // module's running cost in the second of the three numbers.
        SetUpModule(item, MODULE_TYPE_ALARM, 0, -50, 0, Text("module_effect_alarm_reputation", ALARM_TRANSMITTER_REPUTATION_GAIN),
            TypeHelper.ALARM_MODULE, true);
        item.ModifyTag(TRANSMITTER_TARGET_TAG, static t => t.Enable().SetString(TransmitterFirstTarget));
        ToggleInSlot(item);
        // ToggleInSlot only grants permission to toggle; this handler does the work by passing the
        // module to the alarm, and leaves the inventory and slot unused.
        item.onToggleSlotItemFunc = static (module, _, _) => MachineAlarm.ToggleTransmitter(module);
        return item;
    }

    static void ToggleInSlot(GameItem item)
    {
        // Plain assignment replaces any rule set earlier, so an item that needs a stricter
        // condition must set it after this call.
        item.mayToggleSlotItemFunc = AlwaysInSlot;
        item.canToggleSlotItemFunc = AlwaysInSlot;
    }

    /// <summary>
    /// One stateless delegate shared by the toggle and select rules; it says yes for any item,
    /// inventory and slot.
    /// </summary>
    static readonly Func<GameItem, GameInventory, SlotMarker, bool> AlwaysInSlot = static (_, _, _) => true;

    /// <summary>The furnace reads what its modules do from their identifiers; toggling them does nothing of itself.</summary>
    public GameItem FurnaceModuleBlast()
    {
        // The description receives the input count first and the output count second, 3 and 2,
        // matching the order of the placeholders' arguments.
        var item = Good(ModuleAtlas, "farm_module_l8", "furnace_module_blast", true, 150, BLAST_FURNACE_INPUT_COUNT, BLAST_FURNACE_OUTPUT_COUNT);
        SetUpModule(item, MachineFurnace.MODULE_TYPE_FURNACE, 0, -100, 0, Text("module_effect_blast_furnace"), null, true);
        ToggleInSlot(item);
        return item;
    }

    /// <summary>
    /// Unlike the blast module, this one puts its counts into the effect text and leaves the
    /// description without arguments. All three numbers are zero, so converting junk costs nothing
    /// in the module's figures.
    /// </summary>
    public GameItem FurnaceModuleJunk()
    {
        var item = Good(ModuleAtlas, "long_module3", "furnace_module_junk", true, 120);
        SetUpModule(item, MachineFurnace.MODULE_TYPE_FURNACE, 0, 0, 0, Text("module_effect_junk_convert", JUNK_MODULE_INPUT, JUNK_MODULE_OUTPUT), null, true);
        ToggleInSlot(item);
        return item;
    }

    public GameItem SystemcappedNeuralCoreModule()
    {
        // The uncapped core further down follows the same steps with twice the value, contraband
        // level 4 instead of 3, and 200, -100, 100 in place of 100, -100, 50: the gains double
        // while the penalty stays.
        var item = Good(ModuleAtlas, "module_black_4", "system_capped_neural_core", true, 250);
        ContrabandHelper.InitContrabandItem(item, 3);
        return SetUpModule(item, Universal, 100, -100, 50, null, null, true);
    }

    // ---- crypto modules ----

    GameItem CryptoModule(string sprite, string stem, int value, int contraband, string keycard, int work)
    {
        var item = Good(ToolAtlas, sprite, stem, true, value);
        ContrabandHelper.InitContrabandItem(item, contraband);
        // This tag does two jobs: it holds the keycard identifier and it marks the item as a chip
        // for MayChipSwap. The keycard is passed as an argument so that the static lambda needs no
        // captured variable.
        item.ModifyTag(DESEQUENCER_TARGET_ID_TAG, keycard, static (t, v) => t.Enable().SetString(v));
        MachineProgressHelper.InitProgressSourceItem(item, work, true);
        // Adds the trade-places behaviour once per item, after the tag that its rule looks for is
        // in place.
        InitChipSwap(item);
        AudioHelper.InitSmallModule(item);
        return item;
    }

    /// <summary>
    /// Value, contraband level and work rise together over the six chips: 200, 1 and 75 for sup and
    /// ser, 250, 2 and 100 for med and eng, 300, 3 and 125 for sec, 350, 4 and 150 for cmd. Keep a
    /// new chip on that scale.
    /// </summary>
    public GameItem CrypoModuleSec() => CryptoModule("sec_module", "crypto_module_sec", 300, 3, "sec_keycard", 125);

    public GameItem CrypoModuleCmd() => CryptoModule("cmd_module", "crypto_module_cmd", 350, 4, "cmd_keycard", 150);

    public GameItem CrypoModuleMed() => CryptoModule("med_module", "crypto_module_med", 250, 2, "med_keycard", 100);

    public GameItem CrypoModuleEng() => CryptoModule("eng_module", "crypto_module_eng", 250, 2, "eng_keycard", 100);

    public GameItem CrypoModuleSup() => CryptoModule("sup_module", "crypto_module_sup", 200, 1, "sup_keycard", 75);

    public GameItem CrypoModuleSer() => CryptoModule("ser_module", "crypto_module_ser", 200, 1, "ser_keycard", 75);

    /// <summary>Dropping a chip onto another chip lying in another inventory makes the two trade places.</summary>
    public static void InitChipSwap(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // Handlers are added, not assigned, so earlier ones still run; of several combined
        // functions, though, only the last one's answer is returned. Call this once per item,
        // since a second swap handler could trade the two chips straight back.
        item.mayThisTargetItemFunc += MayChipSwap;
        item.canThisTargetItemFunc += MayChipSwap;
        item.onThisTargetItemFunc += static (source, target) =>
        {
            // The rule is asked again at the moment of the drop, because either chip may have
            // moved or been destroyed since the target was first offered.
            if (MayChipSwap(source, target)) GraphUtils.SwapItemsInPlace(source, target);
        };
    }

    /// <summary>
    /// Only a GameItemElement can report that it was destroyed; any other kind of item counts as
    /// still present.
    /// </summary>
    static bool IsGone(GameItem item) => item is GameItemElement element && element.IsDestroyed();

    /// <summary>
    /// Decides whether two chips may trade places. The null test comes first because the later ones
    /// read both items, and an item is never its own partner. Example: a sec chip in one inventory
    /// dropped on a med chip in another passes if they cannot stack; the same two chips within one
    /// inventory do not.
    /// </summary>
    public static bool MayChipSwap(GameItem source, GameItem? target)
    {
        if (source == null || target == null || ReferenceEquals(source, target)) return false;
        if (IsGone(source) || IsGone(target)) return false;
        if (!source.IsTag(DESEQUENCER_TARGET_ID_TAG) || !target.IsTag(DESEQUENCER_TARGET_ID_TAG)) return false;
        // A machine can be refused here even when it carries the keycard tag, so only loose chips
        // trade places.
        if (source.IsGameItemType(TypeHelper.MACHINE) || target.IsGameItemType(TypeHelper.MACHINE)) return false;
        // Stacking wins over swapping: if the target can take the source onto its stack, the swap
        // is declined.
        if (target.MayStack(source)) return false;
        // Both chips need an inventory to give the other a place, and the two must differ by
        // reference.
        return source.parentInventory != null && target.parentInventory != null && !ReferenceEquals(source.parentInventory, target.parentInventory);
    }

    // ---- tools ----

    static void SelectInSlot(GameItem item)
    {
        item.maySelectSlotItemFunc = AlwaysInSlot;
        item.canSelectSlotItemFunc = AlwaysInSlot;
    }

    /// <summary>
    /// Only a module marked as stuck is a valid target, so an extractor is not offered for modules
    /// that already come out freely.
    /// </summary>
    static bool MayFreeModule(GameItem target) => target.IsTag(ModuleHelper.MODULE_STUCK_TAG);

    /// <summary>
    /// The shared effect of both extractors; what separates them is the use counting around this
    /// call.
    /// </summary>
    static void FreeModule(GameItem target)
    {
        ModuleHelper.SetModuleUnstuck(target);
        MarvaneAudioPlayer.PlayRatchet2();
    }

    /// <summary>
    /// Builds what the two extractors have in common and leaves the targeting functions to the
    /// caller. The description arguments are the use count for the ordinary extractor and nothing
    /// for the advanced one.
    /// </summary>
    GameItem Extractor(string sprite, string stem, int value, params object[] descArguments)
    {
        var item = Good(ModuleAtlas, sprite, stem, true, value, descArguments);
        item.SetGameItemType(TypeHelper.TOOL);
        AudioHelper.InitSmallMachine(item);
        SelectInSlot(item);
        return item;
    }

    /// <summary>Frees a stuck module; worn a little with every use, and worth less as it wears.</summary>
    public GameItem ModuleExtractor()
    {
        var item = Extractor("module_extractor", "module_extractor", 100, MODULE_EXTRACTOR_USE_COUNT);
        item.mayThisTargetItemFunc = CanExtractorTarget;
        item.canThisTargetItemFunc = CanExtractorTarget;
        item.onThisTargetItemFunc = static (extractor, target) =>
        {
            // The remaining use is checked before the module is freed and taken afterwards, so a
            // worn-out extractor frees nothing and a missing target costs no use.
            if (target == null || !UseCountHelper.CanUse(extractor, 1)) return;
            FreeModule(target);
            UseCountHelper.Use(extractor, 1);
        };
        // Comes after the item has its value, as the base value and the value per use given here
        // tie its worth to the uses left.
        UseCountHelper.InitUseCountItem(item, MODULE_EXTRACTOR_USE_COUNT, false, false, true, ExtractorBaseValue, ExtractorValuePerUse);
        return item;
    }

    /// <summary>
    /// Needs a target, at least one use left, the stuck tag, and ownership as GeneralHelper judges
    /// it for the pair. The tests stop at the first failure, so the null check protects the ones
    /// after it.
    /// </summary>
    public static bool CanExtractorTarget(GameItem extractor, GameItem? target) =>
        target != null && UseCountHelper.CanUse(extractor, 1) && MayFreeModule(target) && GeneralHelper.IsItemOwned(extractor, target);

    /// <summary>The extractor that never wears out.</summary>
    public GameItem ModuleExtractorAdvanced()
    {
        var item = Extractor("module_extractor_adv", "module_extractor_advanced", 350);
        item.mayThisTargetItemFunc = CanAdvancedExtractorTarget;
        item.canThisTargetItemFunc = CanAdvancedExtractorTarget;
        item.onThisTargetItemFunc = static (_, target) =>
        {
            if (target != null) FreeModule(target);
        };
        return item;
    }

    /// <summary>
    /// The same rule as CanExtractorTarget without the use check, as this extractor has no counter.
    /// </summary>
    public static bool CanAdvancedExtractorTarget(GameItem extractor, GameItem? target) =>
        target != null && MayFreeModule(target) && GeneralHelper.IsItemOwned(extractor, target);

    /// <summary>Opens a standard machine's module bay one stage further; the kit is used up.</summary>
    public GameItem ModuleBayExpansionKit()
    {
        var item = Good(ModuleAtlas, "hydro_upgrade_kit", "module_bay_expansion_kit", true, 150);
        item.SetGameItemType(TypeHelper.TOOL);
        AudioHelper.InitModule(item);
        SelectInSlot(item);
        item.mayThisTargetItemFunc = CanExpansionKitTarget;
        item.canThisTargetItemFunc = CanExpansionKitTarget;
        item.onThisTargetItemFunc = static (kit, target) =>
        {
            // Repeats the full rule and fetches the bay before anything changes. If the machine
            // gives no module inventory, the method leaves here and the kit is kept. Passing the
            // rule also proves the target is not null, which is why it is used below with "!".
            if (!CanExpansionKitTarget(kit, target) || MachineHelper.GetModuleInv(target) is not { } bay) return;
            MachineHelper.ExpandModule(bay, target!);
            // The machine's worth grows with every stage: a machine with a unit value of 400
            // becomes 500 after one kit and 600 after two.
            target!.SetValue(target.unitValue + ExpansionKitValue);
            // Destroyed last, so the kit is gone only once the bay has been expanded and the new
            // value set.
            kit.Destroy();
        };
        return item;
    }

    /// <summary>
    /// CanExpand is what ends the upgrades: once it says no, further kits are refused and not used
    /// up.
    /// </summary>
    public static bool CanExpansionKitTarget(GameItem kit, GameItem? target) =>
        target != null && target.IsTag(MachineHelper.STANDARD_MACHINE_TAG) && MachineHelper.CanExpand(target) && GeneralHelper.IsItemOwned(kit, target);

    public GameItem ChemModule() => Module("chem_module", "chem_module", true, 250, MODULE_TYPE_CHEM, 0, 0, 0);

    /// <summary>
    /// Both nodes share one description key and the value 50; they differ in name and in sprite,
    /// and the sprite also sets the shape. They are set up by InitNode in place of SetUpModule, so
    /// they carry no module type or numbers from here.
    /// </summary>
    GameItem Node(string sprite, string stem)
    {
        var item = Empty();
        item.SetSpriteAndShape(ModuleAtlas, sprite);
        item.SetName(ItemName(stem));
        item.shortDescription = LocHelper.GetLocalizedItem("item_node_desc");
        item.SetValue(50);
        ModuleEffectHelper.InitNode(item);
        return item;
    }

    public GameItem NodeSmall() => Node("node_s", "node_small");

    public GameItem NodeMedium() => Node("node_m", "node_medium");

    // ---- made but not handed out by identifier ----

    public GameItem SystemUncappedNeuralCoreModule()
    {
        var item = Good(ModuleAtlas, "module_black_5", "system_uncapped_neural_core", true, 500);
        ContrabandHelper.InitContrabandItem(item, 4);
        return SetUpModule(item, Universal, 200, -100, 100, null, null, true);
    }

    // Equipment modules keep their fixed names.
    GameItem EquipmentModule(string sprite, string name, int p, int e)
    {
        var item = Empty();
        item.SetSpriteAndShape(ModuleAtlas, sprite);
        item.SetName(name);
        item.SetValue(100);
        // The only modules set up with ship false. Their sprites for overclock, eco and
        // performance are also used by system modules, so the picture alone does not tell the two
        // families apart.
        return SetUpModule(item, Universal, p, e, 0, null, null, false);
    }

    public GameItem EquipmentPerformanceModule() => EquipmentModule("module_yellow_2", "Equipment Performance Module", 30, 0);

    public GameItem EquipmentEfficiencyModule() => EquipmentModule("module_blue_2", "Equipment Efficiency Module", 0, 20);

    public GameItem EquipmentOverclockModule() => EquipmentModule("module_red_2", "Equipment Overclock Module", 65, -40);

    public GameItem EquipmentEcoModule() => EquipmentModule("module_green_2", "Equipment Eco Module", -30, 40);

    /// <summary>
    /// Common recipe for farm modules: hydroponic type, no third number, and an effect text already
    /// localized by the caller.
    /// </summary>
    GameItem FarmModule(string sprite, string stem, int value, int p, int e, string extra)
    {
        var item = Good(ModuleAtlas, sprite, stem, true, value);
        return SetUpModule(item, MODULE_TYPE_HYDROPONIC, p, e, 0, extra, TypeHelper.HYDROPONIC_MODULE, true);
    }

    public GameItem FarmModuleSmuggler() =>
        FarmModule("farm_module6", "farm_module_smuggler", 100, 0, 0, Text("module_effect_remove_contraband"));

    public GameItem FarmModuleHydroreedFilter() =>
        FarmModule("farm_module_l6", "farm_module_hydroreed_filter", 105, 0, -15, Text("module_effect_hydroreed_yield", HYDROREED_FILTER_YIELD_BONUS));

    public GameItem FarmModuleFillerweedProduction() =>
        FarmModule("farm_module_l5", "farm_module_fillerweed_production", 115, 0, -25, Text("module_effect_fillerweed_yield", 4));

    public GameItem FarmModuleDreamCapNightmare()
    {
        // Built step by step because FarmModule has no parameter for a contraband level, which is
        // set here before the module data.
        var item = Good(ModuleAtlas, "farm_module5", "farm_module_nightmare_cap", true, 150);
        ContrabandHelper.InitContrabandItem(item, 3);
        return SetUpModule(item, MODULE_TYPE_HYDROPONIC, -33, -50, 0, Text("module_effect_nightmare_cap"), TypeHelper.HYDROPONIC_MODULE, true);
    }

    public GameItem FarmModuleDreamCapNeutralizer() =>
        FarmModule("farm_module_l4", "farm_module_dream_cap", 150, 33, 33, Text("module_effect_dream_cap_neutralizer", DREAM_CAP_NEUTRALIZER_YIELD_BONUS));

    public GameItem FarmModuleNutrifruit() =>
        FarmModule("farm_module_l2", "farm_module_nutrifruit", 150, -10, -10, Text("module_effect_nutrifruit_yield", NUTRIFRUIT_MODULE_BONUS_YIELD));

    public GameItem FarmModuleKottonLoom() =>
        FarmModule("farm_module_l1", "farm_module_kotton_loom", 200, 0, -100, Text("module_effect_kotton_fabric"));

    public GameItem EvaporatorSolventRecovery()
    {
        var item = Good(ModuleAtlas, "long_module1", "evaporator_module_solvent_recovery", false, 275);
        return SetUpModule(item, MODULE_TYPE_EVAPORATOR, 0, -25, 50, Text("module_effect_solvent_only"), TypeHelper.EVAPORATOR_MODULE, true);
    }

    /// <summary>While it sits in a machine, that machine may print in metal.</summary>
    public GameItem PrinterModuleMetal()
    {
        var item = Good(ModuleAtlas, "long_module1", "printer_module_metal", true, 300);
        SetUpModule(item, MODULE_TYPE_PRINTER, 0, -50, 0, Text("module_effect_metal_printing"), TypeHelper.PRINTER_MODULE, true);
        // The pair keeps the machine's flag in step with the module's presence. An inventory
        // without a parent item is skipped by the null check. Handlers are added with += so that
        // any attached during module setup stay in place.
        item.onSlotAddItemFunc += static (_, inventory, _) => inventory.GetParentItem()?.EnableTag(METAL_PRINTING_FLAG);
        item.onSlotRemoveItemFunc += static (_, inventory, _) => inventory.GetParentItem()?.DisableTag(METAL_PRINTING_FLAG);
        return item;
    }

    /// <summary>
    /// Builds a chip that yields count pieces of product after the given work. The first extra
    /// material is required, the second optional, and requiredFlag names a flag for the progress
    /// data, or null for none.
    /// </summary>
    GameItem PrinterChip(string sprite, string stem, int value, int work, string product, int count,
        (string, int) first, (string, int)? second = null, string? requiredFlag = null, bool countInName = true)
    {
        var item = Empty();
        item.SetSpriteAndShape(ToolAtlas, sprite);
        // With countInName the localized name has a slot for the number, so the small bottle
        // chip's name receives 6. The pistol chip yields one piece and uses a plain name instead.
        item.SetName(countInName ? LocHelper.GetLocalizedItem("item_" + stem + "_name", count) : ItemName(stem));
        item.shortDescription = LocHelper.GetLocalizedItem("item_printer_chip_desc");
        item.SetValue(value);
        AudioHelper.InitSmallModule(item);
        item.EnableTag(PRINTER_CHIP_TAG);
        MachineProgressHelper.InitProgressSourceItem(item, work, product, true, count, requiredFlag);
        // A second material selects the dual form: the makeshift sight needs 1 printer_plastic and
        // 1 common_electronic. Without one, the single form is used, as for the silencer's 5
        // scrap_metal.
        if (second is { } s) MachineProgressHelper.SetDualAdditionalRequiredItem(item, first, s);
        else MachineProgressHelper.SetSingleAdditionalRequiredItem(item, first.Item1, first.Item2);
        return item;
    }

    public GameItem PrinterChipPistol() =>
        PrinterChip("printer_chip_pistol", "printer_chip_pistol", 250, 100, "printed_gun", 1, ("printer_plastic", 2), countInName: false);

    public GameItem PrinterChipMakeshiftRDS() => PrinterChip("printer_chip2", "printer_chip_makeshift_rds", 200, 20, "rds_makeshift",
        PRINTER_CHIP_COUNT_MAKESHIFT_RDS, ("printer_plastic", 1), ("common_electronic", 1));

    public GameItem PrinterChipMakeshiftToyLaser() => PrinterChip("printer_chip2", "printer_chip_makeshift_toy_laser", 200, 20, "laser_toy",
        PRINTER_CHIP_COUNT_TOY_LASER, ("printer_plastic", 1), ("common_electronic", 1));

    public GameItem PrinterChipSmallBottle() => PrinterChip("printer_chip2", "printer_chip_small_bottle", 100, 10, "small_bottled_water",
        PRINTER_CHIP_COUNT_SMALL_BOTTLE, ("printer_plastic", 1));

    public GameItem PrinterChipRDS() => PrinterChip("printer_chip4", "printer_chip_rds", 300, 24, "rds",
        PRINTER_CHIP_COUNT_RDS, ("scrap_metal", 3), ("common_electronic", 1));

    public GameItem PrinterChipLaserSight() => PrinterChip("printer_chip4", "printer_chip_laser_sight", 300, 24, "laser_sight",
        PRINTER_CHIP_COUNT_LASER_SIGHT, ("scrap_metal", 2), ("common_electronic", 1));

    public GameItem PrinterChipSilencer() => PrinterChip("printer_chip4", "printer_chip_silencer", 300, 24, "silencer",
        PRINTER_CHIP_COUNT_SILENCER, ("scrap_metal", 5));

    /// <summary>
    /// The three 22 chips climb in even steps: value 250, 300, 350, work 24, 36, 48 and plastic 1,
    /// 2, 3 for the plain, high and ext versions, each yielding 2.
    /// </summary>
    public GameItem PrinterChip22Mag() => PrinterChip("printer_chip3", "printer_chip_22_mag", 250, 24, "mag_22",
        PRINTER_CHIP_COUNT_22_MAG, ("printer_plastic", 1));

    public GameItem PrinterChip22MagHigh() => PrinterChip("printer_chip3", "printer_chip_22_mag_high", 300, 36, "mag_22_high",
        PRINTER_CHIP_COUNT_22_MAG_HIGH, ("printer_plastic", 2));

    public GameItem PrinterChip22MagExt() => PrinterChip("printer_chip3", "printer_chip_22_mag_ext", 350, 48, "mag_22_ext",
        PRINTER_CHIP_COUNT_22_MAG_EXT, ("printer_plastic", 3));

    /// <summary>
    /// The three 10 chips pass the metal printing flag, the same one PrinterModuleMetal switches on
    /// in its machine. Work rises 36, 48, 60, and the yield is 2 here but 1 for the high and ext
    /// versions.
    /// </summary>
    public GameItem PrinterChip10Mag() => PrinterChip("printer_chip4", "printer_chip_10_mag", 300, 36, "mag_10mm",
        PRINTER_CHIP_COUNT_10_MAG, ("scrap_metal", 3), requiredFlag: METAL_PRINTING_FLAG);

    public GameItem PrinterChip10MagHigh() => PrinterChip("printer_chip4", "printer_chip_10_mag_high", 350, 48, "mag_10mm_high",
        PRINTER_CHIP_COUNT_10_MAG_HIGH, ("scrap_metal", 2), requiredFlag: METAL_PRINTING_FLAG);

    public GameItem PrinterChip10MagExt() => PrinterChip("printer_chip4", "printer_chip_10_mag_ext", 400, 60, "mag_10mm_ext",
        PRINTER_CHIP_COUNT_10_MAG_EXT, ("scrap_metal", 3), requiredFlag: METAL_PRINTING_FLAG);
}
