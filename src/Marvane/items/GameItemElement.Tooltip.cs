using System.Globalization;
using static Marvane.RenderHandler;

namespace Marvane;

// The item's tooltip. It is composed afresh on every request from the item's state, in one fixed order: title,
// ownership and status marks, types, value lines, one section for every kind of good or machine the item may be,
// the mods' sections, the texts and the closing hints. Every section decides by itself, from the item's tags or
// identifier, whether it adds anything; a kind that describes its goods fills its own section and never edits
// the order here. Nothing is cached.
public partial class GameItemElement
{
    /// <summary>Width of the tooltip in characters.</summary>
    public const int TooltipWidth = 40;

    /// <summary>Height in pixels of the gap between the marks and the value lines.</summary>
    public const int TooltipSpacerPixels = 14;

    const string FoodStampId = "food_stamp";

    /// <summary>Every piece of the tooltip in its order; each appends to the builder only when it applies.</summary>
    static readonly Action<RichTextBuilder, GameItem>[] TooltipSlots =
    [
        GeneralHelper.CreateGeneralItemTooltip,
        AddTitleTooltip,
        AddManufacturerTooltip,
        AddDisabledTooltip,
        StolenHelper.CreateStolenItemTooltip,
        CommonTooltipHelper.CreateItemTypeTooltip,
        ToggleAppearanceHelper.CreateToggleAppearanceTooltip,
        ContrabandHelper.CreateContrabandItemTooltip,
        AddLockedMachineTooltip,
        AddSpacerTooltip,
        AddDeveloperTooltip,
        AddLockedTooltip,
        AddValueTooltip,
        AddModTooltipEarly,

        // The sections of the kinds of goods and machines.
        AppraisalHelper.CreateAppraisalTooltip,
        PowerHelper.CreatePowerSourceItemTooltip,
        EquipmentHelper.CreateEquipmentTooltip,
        InspectableHelper.CreateInspectableTooltip,
        InsCigaretteHelper.CreateDebugTooltip,
        InsStampHelper.CreateDebugTooltip,
        InsInjectorHelper.CreateDebugTooltip,
        RibwichHelper.CreateDebugTooltip,
        AppHandHelper.CreateDebugTooltip,
        TechnicianBackpackHelper.CreateComplexeEquipmentTooltip,
        TechnicianBackpackHelper.CreateComplexeModuleTooltip,
        TechnicianBackpackHelper.CreateComplexeSystemTooltip,
        UseCountHelper.CreateUseCountItemTooltip,
        ToolboxHelper.CreateToolboxTooltip,
        RuinedMachineHelper.CreateRuinedMachineTooltip,
        OrganHelper.CreateOrganItemTooltip,
        MachineDesequencer.CreateMachineDesequencerTooltip,
        MachineBlender.CreateTooltip,
        MachineHeatingPlate.CreateTooltip,
        MachineChemFinisher.CreateTooltip,
        MachineAlarm.CreateAlarmTooltip,
        MachineProjector.CreateProjectorTooltip,
        MachineDealMaker.CreateTooltip,
        MachineMoistureFarm.CreateTooltip,
        MachinePurifier.CreateTooltip,
        MachineBottlePrinter.CreateTooltip,
        ScavHelper.CreateTooltip,
        HusbandryHelper.CreateVacuumRobotTooltip,
        MachineryHelper.CreateMachineryTooltip,
        MachineProgressHelper.CreateMachineTooltip,
        MachineHydroponic.CreateMachineTooltip,
        MachineTurboBoosterAdv.CreateMachineTooltip,
        PropulsionHelper.CreatePropulsionSystemTooltip,
        MachineryHelper.CreateTrashPileTooltip,
        CanteenHelper.CreateCanteenTooltip,
        WaterFeatureHelper.CreateWaterFeatureTooltip,
        WaterHelper.CreateWaterContainerTooltip,
        IngotPurityHelper.CreateIngotTooltip,
        DurabilityHelper.CreateIngotTooltip,
        GunHelper.CreateTooltip,
        GunModHelper.CreateTooltip,
        LockHelper.CreateLockerContainerTooltip,
        LotteryHelper.CreateLotteryTicketTooltip,
        SecuredContainerHelper.CreateKeyItemTip,
        SecuredContainerHelper.CreateSecuredContainerToolTip,
        HydroponicHelper.CreateSeedItemTooltip,
        MachineProgressHelper.CreateSourceItemDefaultTooltip,
        LabelerHelper.CreateLabeledItemTooltip,
        ModuleHelper.CreateModuleTooltip,
        HusbandryHelper.CreateItemTooltip,
        HusbandryHelper.CreateButcherTallyTooltip,
        IngesterHelper.CreateIngesterTooltip,
        FoodItemHelper.CreateFoodItemTooltip,
        AnimalCage.CreateTooltip,
        MachineFridge.CreateTooltip,
        MachineFeedDispenser.CreateTooltip,
        AugScanner.CreateTooltip,
        WineHelper.CreateTooltip,
        BlackLampHelper.CreateBlackLampTooltip,

        AddModTooltipLate,
        AddShortDescriptionTooltip,
        AddFlavorTextTooltip,
        ContainerHelper.CreateContainerTooltip,
        ScratcherHelper.CreateScratcherTooltip,
        LotteryHelper.CreateLotteryRedeemTooltip,
        AddFoodStampTooltip,
        AddActiveTooltip,
    ];

    // ---- TooltipListener ----

    /// <summary>Every item has a tooltip unless it is marked to have none.</summary>
    public virtual bool HasTooltip() => !IsTag(CommonTooltipHelper.IS_TOOLTIP_DISABLED_TAG);

    public virtual RichText GetTooltip() => ComposeTooltip().WithoutBlankLines().Build(-1);

    /// <summary>The same text as <see cref="GetTooltip"/>: items have no detailed variant.</summary>
    public virtual RichText GetTooltipAdvanced() => ComposeTooltip().WithoutBlankLines().Build(-1);

    /// <summary>
    /// The composed tooltip, unless the item's own hook gives a builder to show instead; the hook is asked only
    /// while the item lies in an inventory.
    /// </summary>
    RichTextBuilder ComposeTooltip()
    {
        var builder = GetTooltipBasic();
        if (parentInventory is { } inventory && tooltipRichTextFunc is { } hook
            && hook(this, inventory, inventory.GetIncompleteItemInventorySlot(this), modifiedShape, modifiedState) is { } replaced)
            return replaced;
        return builder;
    }

    /// <summary>The tooltip composed from the item's state, every piece in its order.</summary>
    public virtual RichTextBuilder GetTooltipBasic()
    {
        var builder = new RichTextBuilder(TooltipWidth);
        foreach (var slot in TooltipSlots) slot(builder, this);
        return builder;
    }

    // ---- the item's own pieces ----

    /// <summary>The name; a custom name goes first, shown as typed, with the item's own name in parentheses.</summary>
    static void AddTitleTooltip(RichTextBuilder builder, GameItem item)
    {
        string display = item.GetDisplayName();
        string title = GeneralHelper.GetCustomName(item) is { Length: > 0 } custom
            ? GeneralHelper.EscapeRichText(custom) + " (" + display + ")"
            : display;
        builder.AddLine(title, color: ColorPalette.White, bold: true);
    }

    static void AddManufacturerTooltip(RichTextBuilder builder, GameItem item)
    {
        if (item.IsTag(MANUFACTURER_TAG)) item.DisplayManufacturer(builder, item.GetTagReadonly(MANUFACTURER_TAG).valueString);
    }

    static void AddDisabledTooltip(RichTextBuilder builder, GameItem item)
    {
        if (item.forceDisableActivate || item.forceDisableUse)
            builder.AddLine(LocHelper.GetLocalizedMechanic("mech_tooltip_disabled"), color: ColorPalette.Red, bold: true, underline: true);
    }

    /// <summary>An item in a machine that takes nothing in and lets nothing out.</summary>
    static void AddLockedMachineTooltip(RichTextBuilder builder, GameItem item)
    {
        if (item.parentInventory is { overrideLockInsert: true, overrideLockRemove: true })
            builder.AddLine(LocHelper.GetLocalizedMechanic("mech_tooltip_locked_machine"), color: ColorPalette.Red);
    }

    static void AddSpacerTooltip(RichTextBuilder builder, GameItem item) => builder.AddEmptyLine(TooltipSpacerPixels);

    static void AddDeveloperTooltip(RichTextBuilder builder, GameItem item)
    {
        if (!IsDevMode()) return;
        if (item.IsTag(GeneralHelper.ITEM_HIDDEN_TAG)) builder.Add(LocHelper.GetLocalizedMechanic("mech_tooltip_hidden_dev"), ColorPalette.Black);
        if (item.IsTag(ContainerHelper.IMPORTANT_TAG)) builder.Add(LocHelper.GetLocalizedMechanic("mech_tooltip_important_dev"), ColorPalette.Red);
        if (PlayerStore.Instance.IsEligibleForRepo(item)) builder.Add(LocHelper.GetLocalizedMechanic("mech_tooltip_repo_dev"), ColorPalette.Yellow);
        builder.AddLine(item.uniqueId.ToString(CultureInfo.InvariantCulture) + " Unique Id");
        builder.AddLine(item.spriteAtlasPath + " " + item.spritePath);
        builder.AddLine("");
    }

    static void AddLockedTooltip(RichTextBuilder builder, GameItem item)
    {
        if (GeneralHelper.IsItemLocked(item)) builder.AddLine(LocHelper.GetLocalizedMechanic("mech_tooltip_locked"), color: ColorPalette.Red);
    }

    /// <summary>
    /// What the item is worth: per unit and in all when a stack or a trader makes the two differ, else the
    /// estimate with the base value; then what the player paid, and the barter's lines. A worthless item shows none.
    /// </summary>
    static void AddValueTooltip(RichTextBuilder builder, GameItem item)
    {
        long current = item.GetCurrentValue(false, true, true, false, 0);
        if (current == 0) return;
        var partner = OverlayHandler.current?.currentBarterCharacter;
        long total = item.GetValue(new List<GameCharacterItem>(), partner, false);
        long unit = item.GetValue(new List<GameCharacterItem>(), partner, true);
        if (total != unit)
        {
            builder.AddLine(LocHelper.GetLocalizedMechanic("mech_tooltip_unit_barter", unit), color: ColorPalette.LightTurquoise);
            builder.AddLine(LocHelper.GetLocalizedMechanic("mech_tooltip_total_barter", total), color: ColorPalette.LightTurquoise);
        }
        else
        {
            builder.AddLine(LocHelper.GetLocalizedMechanic("mech_tooltip_est_value", current, item.GetBaseValue()), color: ColorPalette.LightTurquoise);
        }
        int bought = item.GetTagReadonly(GeneralHelper.BOUGHT_PRICE_TAG).valueInt;
        if (bought != 0) builder.AddLine(LocHelper.GetLocalizedMechanic("mech_tooltip_bought_at", bought), color: ColorPalette.LightTurquoise);
        BarterHelper.CreateDiscountedBarteringItemTooltip(builder, item);
        BarterHelper.CreateTaggedItemAsPaymentTooltip(builder, item);
    }

    static void AddModTooltipEarly(RichTextBuilder builder, GameItem item)
    {
        ModInternal.CreateTooltipEarly(builder, item);
        if (IsDevMode()) ModInternal.CreateDevTooltipEarly(builder, item);
    }

    static void AddModTooltipLate(RichTextBuilder builder, GameItem item)
    {
        ModInternal.CreateTooltipLate(builder, item);
        if (IsDevMode()) ModInternal.CreateDevTooltipLate(builder, item);
    }

    static void AddShortDescriptionTooltip(RichTextBuilder builder, GameItem item)
    {
        if (!string.IsNullOrEmpty(item.shortDescription)) builder.AddLine(item.shortDescription, color: ColorPalette.White);
    }

    static void AddFlavorTextTooltip(RichTextBuilder builder, GameItem item)
    {
        if (!string.IsNullOrEmpty(item.flavorText)) builder.AddLine(" " + item.flavorText, color: ColorPalette.VeryLightGray, italic: true);
    }

    static void AddFoodStampTooltip(RichTextBuilder builder, GameItem item)
    {
        if (item.IsID(FoodStampId)) builder.AddLine(LocHelper.GetLocalizedMechanic("mech_tooltip_food_stamp"), color: ColorPalette.LightBlue);
    }

    static void AddActiveTooltip(RichTextBuilder builder, GameItem item)
    {
        if (item.IsTag(GeneralHelper.IS_ITEM_TOGGLE_ON_TAG))
            builder.AddLine(LocHelper.GetLocalizedUI("ui_rep_active"), color: ColorPalette.LightGreen);
    }

    // Asking does not start a run.
    static bool IsDevMode() => PlayerStore.IsInstanceExist() && PlayerStore.Instance.devMode;
}
