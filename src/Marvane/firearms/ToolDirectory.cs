/*
 * Builds the store's tools and signs, one factory per item, and registers most of them under
 * string ids in InitDirectory. A typical tool starts in Tool, which sets its look, texts, value
 * and selection hooks, and then gets its behaviour from AddTarget, which hangs a test on two
 * targeting hooks and an effect on a third. The effects mostly hand the target to the helper class
 * of its kind, and several repeat their test first, because the target may have changed since it
 * was offered. Signs go through Sign and have no targeting. The class keeps no mutable state:
 * whatever changes lives in the tags and slots of the items.
 */
namespace Marvane;

/// <summary>
/// The store's hand tools, the toolbox and the display-case signs. A tool is picked up as the cursor tool and
/// used on a target; its hooks decide on what and to what effect. A tool with two kinds of target has one
/// handler per kind on each hook, and every effect handler acts only on its own kind.
/// </summary>
public class ToolDirectory : ItemDirectory
{
    public const string ToolAtlas = "Items/items_tool";
    public const string SignAtlas = "Items/items_sign";
    public const string MagnifierId = "magnifier";
    public const string ScrewdriverId = "screwdriver";
    public const string RuinedModuleId = "system_module_ruined";

    public const string SURGERY_TOOL_TAG = "SURGERY_TOOL_TAG";
    /// <summary>
    /// Carried by the labeler as well as the magnifier, so it does not identify the magnifier on
    /// its own.
    /// </summary>
    public const string MAGNIFYING_GLASS = "MAGNIFYING_GLASS";
    public const string LABELER = "LABELER";
    public const string LABELER_BLUE = "LABELER_BLUE";

    /// <summary>What a ruined module gives when unscrewed, in the order it is handed out.</summary>
    public static readonly IReadOnlyList<string> RuinedModuleSalvage = ["common_electronic", "printer_plastic", "junk"];

    public const string TurboSound = "turbo";

    /// <summary>
    /// The factories are passed as methods, not called here. The ids must stay as they are, because
    /// other code tests the same text: IsToolboxCompatible looks for "labeler" and "labeler_blue",
    /// and TooltipUseHelper for "screwdriver".
    /// </summary>
    protected override void InitDirectory()
    {
        Add(ScrewdriverId, CreateScrewdriver);
        Add("welder", CreateWelder);
        Add("wire_cutter", CreateWireCutter);
        Add("toolbox", CreateToolbox);
        Add("labeler", CreateLabeler);
        Add("labeler_blue", CreateLabelerBlue);
        Add(MagnifierId, CreateMagnifier);
        Add("turbo_booster", CreateTurboBooster);
        Add("turbo_booster_adv", CreateTurboBoosterAdv);
        Add("sign_water", CreateWaterSign);
        Add("sign_food", CreateFoodSign);
        Add("sign_medical", CreateMedicalSign);
        Add("sign_household", CreateHouseholdSign);
        Add("sign_material", CreateMaterialSign);
        Add("sign_expedition", CreateExpeditionSign);
    }

    /// <summary>
    /// One delegate without captured state, shared by the tools, so selecting them is never refused
    /// here; what limits a tool is its targeting test.
    /// </summary>
    static readonly Func<GameItem, GameInventory, SlotMarker, bool> AlwaysSelect = static (_, _, _) => true;

    /// <summary>A tool of the tool atlas with its texts; both selection hooks yes.</summary>
    static GameItem Tool(string sprite, string stem, long value, bool flavor, string? type)
    {
        var item = CreateEmptyItem(null);
        item.SetSpriteAndShape(ToolAtlas, sprite);
        item.SetName(ItemName(stem));
        // Without flavor, the text stays as the empty item has it, and no flavor entry is looked
        // up for the stem.
        if (flavor) item.flavorText = ItemFlavor(stem);
        item.shortDescription = ItemDescription(stem);
        item.SetValue(value);
        // The labelers and the magnifier pass null and so have no TOOL type. The toolbox lets them
        // in by id or by tag instead, so a new tool without a type needs one of those too.
        if (type != null) item.SetGameItemType(type);
        item.maySelectSlotItemFunc = AlwaysSelect;
        item.canSelectSlotItemFunc = AlwaysSelect;
        return item;
    }

    /// <summary>One kind of target: the same test on both targeting hooks, and its effect.</summary>
    static void AddTarget(GameItem tool, Func<GameItem, GameItem?, bool> test, Action<GameItem, GameItem?> effect)
    {
        // Added with += so that a second call keeps the first kind of target; a plain assignment
        // would leave the tool with its last kind only. Both hooks get the same test, so they
        // cannot disagree about a target.
        tool.mayThisTargetItemFunc += test;
        tool.canThisTargetItemFunc += test;
        tool.onThisTargetItemFunc += effect;
    }

    static bool Owned(GameItem? target) => GeneralHelper.IsItemOwned(target);

    /// <summary>
    /// Ownership is asked first, and the tag is read only when it holds; the ! relies on that test
    /// turning null away.
    /// </summary>
    static bool OwnedWith(GameItem? target, string tag) => Owned(target) && target!.IsTag(tag);

    /// <summary>
    /// Two kinds of target: broken machines, ruined modules and advanced guns go to
    /// OnScrewdriverMachineOrGun, and ruined machines with a screw or anti-tamper tag go to
    /// RuinedMachineHelper.
    /// </summary>
    public static GameItem CreateScrewdriver()
    {
        var item = Tool("screwdriver_s", ScrewdriverId, 25, true, TypeHelper.TOOL);
        AddTarget(item, static (_, t) => Owned(t) && (t!.IsTag(MachineBrokenHelper.BROKEN_MACHINE_TAG) || t.IsID(RuinedModuleId) || t.IsTag(GunHelper.ADV_GUN_TAG)),
            OnScrewdriverMachineOrGun);
        AddTarget(item, static (_, t) => OwnedWith(t, RuinedMachineHelper.RUINED_SCREW_TAG) || OwnedWith(t, RuinedMachineHelper.RUINED_ANTI_TAMPER_TAG),
            static (tool, t) => { if (t != null) RuinedMachineHelper.OnScrewdriverUsed(t, tool); });
        return item;
    }

    /// <summary>
    /// The order decides for a target that fits more than one branch: gun first, then module, then
    /// broken machine. A target that fits none, such as a ruined machine of the screwdriver's other
    /// kind, is left alone here.
    /// </summary>
    static void OnScrewdriverMachineOrGun(GameItem tool, GameItem? target)
    {
        if (target == null) return;
        if (target.IsTag(GunHelper.ADV_GUN_TAG)) GunHelper.DisassembleWeapon(target);
        else if (target.IsID(RuinedModuleId)) SalvageRuinedModule(tool, target);
        else if (target.IsTag(MachineBrokenHelper.BROKEN_MACHINE_TAG)) MachineBrokenHelper.OnScrewdriverUsed(target, tool);
    }

    /// <summary>The module goes; its parts are offered where the screwdriver lies, then along the store's fallbacks.</summary>
    public static void SalvageRuinedModule(GameItem tool, GameItem module)
    {
        // The place comes from the screwdriver, not from the module, so the parts turn up beside
        // the tool even when the module lay in another inventory.
        var where = tool.parentInventory;
        module.Destroy();
        // One item per id, so a module yields three parts, with common_electronic offered first
        // and junk last.
        foreach (var id in RuinedModuleSalvage) GraphUtils.MarvaneTryAdd(where, DirectoryMaster.Item(id, true));
    }

    public static GameItem CreateWelder()
    {
        var item = Tool("welder_s", "welder", 80, true, TypeHelper.TOOL);
        // The target is offered by its tag, but the effect asks IsBroken again before welding, so
        // a machine that no longer counts as broken is left as it is.
        AddTarget(item, static (_, t) => OwnedWith(t, MachineBrokenHelper.BROKEN_MACHINE_TAG),
            static (tool, t) => { if (MachineBrokenHelper.IsBroken(t)) MachineBrokenHelper.OnWelderUsed(t!, tool); });
        AddTarget(item, static (_, t) => OwnedWith(t, RuinedMachineHelper.RUINED_STRUCTURAL_PANEL_TAG),
            static (tool, t) => { if (t != null) RuinedMachineHelper.OnWelderUsed(t, tool); });
        return item;
    }

    public static GameItem CreateWireCutter()
    {
        // The sprite name and the text stem differ here, "wirecutter" against "wire_cutter", so
        // neither can be derived from the other.
        var item = Tool("wirecutter", "wire_cutter", 40, true, TypeHelper.TOOL);
        // A single handler serves all three kinds of target, so the test and the effect must be
        // kept in step by hand: a kind added to one needs a branch in the other.
        AddTarget(item, CanWireCutterTargetItem, OnWireCutterTargetItem);
        return item;
    }

    /// <summary>
    /// Being alive is not stored; it is the animal tag without the dead tag, so a carcass, which
    /// may keep its animal tag, is excluded.
    /// </summary>
    static bool IsLivingAnimal(GameItem target) =>
        target.IsTag(HusbandryHelper.ANIMAL_ITEM_TAG) && !target.IsTag(HusbandryHelper.ANIMAL_IS_DEAD_TAG);

    /// <summary>
    /// Machines and wired ruins pass on their tag alone, while an animal must also be alive and not
    /// yet neutered. An owned living animal that already has the neutered tag gets past the first
    /// two checks and is refused by the last.
    /// </summary>
    public static bool CanWireCutterTargetItem(GameItem source, GameItem? target)
    {
        if (!Owned(target)) return false;
        if (target!.IsTag(MachineBrokenHelper.BROKEN_MACHINE_TAG) || target.IsTag(RuinedMachineHelper.RUINED_WIRE_TAG)) return true;
        return IsLivingAnimal(target) && !target.IsTag(HusbandryHelper.ANIMAL_NEUTERED_TAG);
    }

    public static void OnWireCutterTargetItem(GameItem source, GameItem? target)
    {
        if (target == null) return;
        // Tags are tested again to pick the branch, but ownership is not: that was settled by the
        // targeting test. A target with both machine tags counts as a broken machine.
        if (target.IsTag(MachineBrokenHelper.BROKEN_MACHINE_TAG)) MachineBrokenHelper.OnWireCutterUsed(target, source);
        else if (target.IsTag(RuinedMachineHelper.RUINED_WIRE_TAG)) RuinedMachineHelper.OnWireCutterUsed(target, source);
        else if (IsLivingAnimal(target) && !target.IsTag(HusbandryHelper.ANIMAL_NEUTERED_TAG))
        {
            // This tag is what makes the cut happen once: with it set, both the targeting test and
            // this branch refuse the animal from then on.
            target.EnableTag(HusbandryHelper.ANIMAL_NEUTERED_TAG);
            // The cry is optional. With no species found, or a null or empty sound name, the
            // animal is still neutered, only silently.
            if (HusbandryHelper.GetSpecies(target) is { killSoundEffect: { Length: > 0 } cry }) AudioManager.Instance.Play2(cry);
        }
    }

    public static GameItem CreateToolbox() => ToolboxHelper.CreateToolbox();

    public static GameItem CreateLabeler()
    {
        var item = Tool("labeler", "labeler", 50, false, null);
        item.EnableTag(MAGNIFYING_GLASS);
        LabelerHelper.InitLabelerItem(item);
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        // A good with no editable labels is not offered as a target, so OnTargetItem is not opened
        // on something it could not change.
        AddTarget(item, static (_, t) => Owned(t) && LabelerHelper.GetEditableLabelCount(t!) > 0,
            static (_, t) => { if (t != null) LabelerHelper.OnTargetItem(t); });
        return item;
    }

    public static GameItem CreateLabelerBlue()
    {
        var item = Tool("labeler_blue", "labeler_blue", 50, false, null);
        item.EnableTag(LABELER_BLUE);
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        // On the dossier the use goes through and nothing opens.
        AddTarget(item, static (tool, t) => GeneralHelper.IsItemOwned(tool, t),
            static (_, t) => { if (t != null && !t.IsID("dossier")) LabelerBlueUIManager.Instance?.OpenUI(t); });
        return item;
    }

    /// <summary>The magnifier: used on any inspectable good, the player's or a client's, it opens the inspection panel.</summary>
    public static GameItem CreateMagnifier()
    {
        var item = Tool(MagnifierId, MagnifierId, 50, false, null);
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        item.EnableTag(MAGNIFYING_GLASS);
        // Does two jobs: it marks the magnifier as usable on goods that are not the player's, and
        // it is what lets this untyped tool into the toolbox, through IsToolboxCompatible.
        item.EnableTag(GeneralHelper.CAN_USE_ON_NON_OWNED_TAG);
        // The effect repeats CanInspect, which also rules out null before the !. Without an
        // inspection UI nothing happens.
        AddTarget(item, CanInspect, static (magnifier, t) => { if (CanInspect(magnifier, t)) InspectionUIManager.Instance?.OnInspectItem(t!); });
        return item;
    }

    /// <summary>
    /// Ownership is left out on purpose of the rule, since clients' goods count too. The
    /// inspectable tag is not enough: AllowsInspection can still refuse the good.
    /// </summary>
    public static bool CanInspect(GameItem magnifier, GameItem? target) =>
        target != null && target.IsTag(InspectableHelper.INSPECTABLE_TAG) && TemporarilyDisabledContent.AllowsInspection(target);

    /// <summary>
    /// The common rule of both boosters. The booster is passed along with the machine to the
    /// ownership test, and eligibility is asked only once that holds.
    /// </summary>
    static bool CanBoost(GameItem tool, GameItem? target) =>
        GeneralHelper.IsItemOwned(tool, target) && MachineTurboBoosterAdv.IsTurboBoostEligible(target!);

    public static GameItem CreateTurboBooster()
    {
        var item = Tool("turbo_booster", "turbo_booster", 35, false, TypeHelper.TOOL);
        AudioHelper.InitPlasticMachinery(item);
        AddTarget(item, CanBoost, static (booster, t) =>
        {
            // The booster is spent below, so the target is checked once more before anything runs.
            if (!CanBoost(booster, t)) return;
            RunNightNow(t!);
            AudioManager.Instance.Play2(TurboSound);
            // Single use: the booster is destroyed last, after the machine has run. The advanced
            // one is emptied instead.
            booster.Destroy();
        });
        return item;
    }

    /// <summary>
    /// Built without Tool because it is a device with a window and a battery slot, so the looks,
    /// texts and selection hooks that Tool would set are set here by hand. A change to Tool does
    /// not reach it.
    /// </summary>
    public static GameItem CreateTurboBoosterAdv()
    {
        // The battery slot is captured by the handlers below, which ties each of them to this one
        // booster's slot; they must not be shared between boosters.
        var (window, battery) = MachineTurboBoosterAdv.CreateTurboBoosterWindow(0, 0, true, true, 0);
        var item = CreateEmptyItem(null);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(ToolAtlas, MachineTurboBoosterAdv.Sprite);
        item.SetName(ItemName("turbo_booster_adv"));
        item.shortDescription = ItemDescription("turbo_booster_adv");
        item.SetValue(300);
        item.SetGameItemType(TypeHelper.TOOL);
        AudioHelper.InitPlasticMachinery(item);
        item.EnableTag(MachineTurboBoosterAdv.TURBO_BOOST_ADV);
        // Current and base drawn power start out equal, at 5; change both together.
        item.ModifyTag(MachineryHelper.MACHINERY_DRAWN_POWER, t => t.Enable().SetInt(5));
        item.ModifyTag(MachineryHelper.MACHINERY_DRAWN_POWER_BASE, t => t.Enable().SetInt(5));
        MachineHelper.SetupBatterySlot(battery, item);
        ContainerHelper.AddContainerTooltipTag(item);
        // Putting a battery in and taking it out both redraw the sprite, so it follows the slot
        // without waiting for the night.
        battery.onSlotAddItemEndFunc += (_, _, _) => MachineTurboBoosterAdv.UpdateSprite(item, battery);
        battery.onSlotRemoveItemEndFunc += (_, _, _) => MachineTurboBoosterAdv.UpdateSprite(item, battery);
        item.onCycleEndSlotItemFunc = (booster, _, _) => MachineTurboBoosterAdv.OnCycleEnd(booster, battery);
        item.maySelectSlotItemFunc = AlwaysSelect;
        item.canSelectSlotItemFunc = AlwaysSelect;
        // Adds the booster's own state to the common rule: an eligible machine is still refused
        // while the booster is not ready. The effect below uses the same test.
        Func<GameItem, GameItem?, bool> test = static (b, t) => CanBoost(b, t) && MachineTurboBoosterAdv.IsTurboReady(b);
        AddTarget(item, test, (booster, t) =>
        {
            if (!test(booster, t)) return;
            RunNightNow(t!);
            // The booster survives its use, so readiness and charge are cleared here. The sprite
            // is updated after both, so that it is drawn from the spent state.
            booster.DisableTag(MachineTurboBoosterAdv.TURBO_READY_TAG);
            booster.ModifyTag(MachineTurboBoosterAdv.CURRENT_CHARGE_TAG, c => c.Enable().SetInt(0));
            MachineTurboBoosterAdv.UpdateSprite(booster, battery);
            AudioManager.Instance.Play2(TurboSound);
        });
        return item;
    }

    /// <summary>The machine's early and main night passes now; the late one waits for the night.</summary>
    public static void RunNightNow(GameItem machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        // A machine that can be targeted lies somewhere.
        if (machine.parentInventory is not { } where) return;
        // Place and slot are read once, before either pass, and both passes get these values even
        // if the early one moves the machine.
        var slot = where.GetIncompleteItemInventorySlot(machine);
        // The early pass runs before the main one, which may build on its results. A machine
        // without one of the hooks just skips that pass.
        machine.onCycleEndEarlySlotItemFunc?.Invoke(machine, where, slot);
        machine.onCycleEndSlotItemFunc?.Invoke(machine, where, slot);
    }

    /// <summary>The x-ray scanner: it reads a locked supply crate, anyone's. Not sold.</summary>
    public static GameItem CreateXRayScanner()
    {
        var item = Tool("spectral_analyser", "xray_scanner", 400, false, TypeHelper.TOOL);
        item.EnableTag(GeneralHelper.CAN_USE_ON_NON_OWNED_TAG);
        // Needs both a set lock status and the supply crate type, so an unlocked crate and a
        // locked good of another type are refused. Ownership is not asked.
        Func<GameItem, GameItem?, bool> test = static (_, t) =>
            t != null && t.GetTagReadonly(LockHelper.LOCK_STATUS).valueBool && t.IsGameItemType(TypeHelper.SUPPLY_CRATE);
        AddTarget(item, test, (scanner, t) =>
        {
            if (!test(scanner, t)) return;
            // The open response window is hidden before the crate's own response is shown; the
            // other order could hide the new one.
            MarvaneEntry.Instance?.HideResponseWindow();
            StoreResponse.ShowSupplyCrateResponse(t!);
        });
        return item;
    }

    /// <summary>A display-case sign; with a stock type it advertises it and says so in its description.</summary>
    static GameItem Sign(string sprite, string stem, long value, string? type, string? descriptionStem)
    {
        var item = CreateEmptyItem(null);
        item.SetSpriteAndShape(SignAtlas, sprite);
        item.SetName(ItemName(stem));
        // An own description wins over the one generated from the stock type. With neither, as for
        // the berry sign, the description is left as the empty item has it.
        if (descriptionStem != null) item.shortDescription = ItemDescription(descriptionStem);
        else if (type != null) item.shortDescription = LocHelper.GetLocalizedItem("item_sign_generic_desc", TypeHelper.GetTypeDisplayName(type));
        item.SetValue(value);
        // Only a sign with a stock type becomes a showcase item; without one it has just its
        // looks, texts and value.
        if (type != null) ShowcaseHelper.InitShowcaseSpecialItem(item, type);
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        return item;
    }

    public static GameItem CreateWaterSign() => Sign("water_sign", "sign_water", 100, TypeHelper.WATER, null);
    public static GameItem CreateFoodSign() => Sign("food_sign", "sign_food", 100, TypeHelper.FOOD, null);
    public static GameItem CreateMedicalSign() => Sign("medical_sign", "sign_medical", 200, TypeHelper.MEDICAL, null);
    public static GameItem CreateHouseholdSign() => Sign("household_sign", "sign_household", 100, TypeHelper.HOUSEHOLD_GOOD, null);
    public static GameItem CreateMaterialSign() => Sign("material_sign", "sign_material", 100, TypeHelper.MATERIAL, null);
    /// <summary>
    /// No stock type, so it advertises no goods and brings its own description, whereas the water
    /// sign, for example, gets the generic text filled with the display name of its type.
    /// </summary>
    public static GameItem CreateExpeditionSign() => Sign("hiring_sign", "sign_expedition", 50, null, "sign_expedition");
    public static GameItem CreateLuxurySign() => Sign("luxury_sign", "sign_luxury", 300, TypeHelper.LUXURY_ITEM, null);
    public static GameItem CreateBerrySign() => Sign("berry_sign", "sign_berry", 100, null, null);
}
