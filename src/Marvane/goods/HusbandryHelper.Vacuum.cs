using static Marvane.RenderHandler;

namespace Marvane;

// The vacuum robot sucks up the waste lying beside it at the end of the night, after the animals have made it,
// and with its incinerator fitted burns what it holds.
public static partial class HusbandryHelper
{
    /// <summary>kJ each of the night's two steps costs, and the drawn power of a robot with its incinerator off.</summary>
    public const int VacuumStepPower = 4;

    /// <summary>Drawn power with the incinerator on: collecting and burning.</summary>
    public const int VacuumIncineratorPower = 8;

    public const int VacuumRobotValue = 250;
    public const int VacuumStorageWidth = 8, VacuumStorageHeight = 4;
    public const string VacuumToggleSound = "click_vintage";

    /// <summary>The robot as it is made: its battery slot and its waste storage, incinerator not fitted.</summary>
    public static GameItem CreateVacuumRobot(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var battery = new GameSlotInventory();
        var storage = new GameGridInventory(VacuumStorageWidth, VacuumStorageHeight);
        var grid = new GridPixelElement(2, 2, true);
        grid.Attach(VacuumLabel("mech_printer_label_power"), 0, 0, 20, 20);
        grid.Attach(VacuumLabel("mech_cassette_player_label_storage"), 1, 0, 20, 20);
        grid.Attach(battery, 0, 1, 20, 50);
        grid.Attach(storage, 1, 1, 20, 50);
        var window = new PixelWindow(true, null);
        window.Attach(grid);
        item.SetContentWindow(window);

        item.SetSpriteAndShape(HusbandryDirectory.HusbandryAtlas, "vacuum_robot");
        item.SetName(LocHelper.GetLocalizedItem("husbandry_vacuum_robot_name"));
        item.shortDescription = LocHelper.GetLocalizedItem("husbandry_vacuum_robot_desc");
        item.SetValue(VacuumRobotValue);
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        item.EnableTag(MachineFeedDispenser.ALLOWED_IN_CAGE_TAG);
        ContainerHelper.AddContainerTooltipTag(item);
        SetInt(item, MachineryHelper.MACHINERY_DRAWN_POWER, VacuumStepPower);
        SetInt(item, MachineryHelper.MACHINERY_DRAWN_POWER_BASE, VacuumStepPower);
        MachineHelper.SetupBatterySlot(battery, item);
        storage.mayInventoryAddItemFunc = static (good, _) => GeneralHelper.IsItemOwned(good) && good.IsTag(ANIMAL_FECES_TAG);

        item.onLoaded += static loaded => loaded.EnableTag(MachineFeedDispenser.ALLOWED_IN_CAGE_TAG);
        item.onCycleEndLateSlotItemFunc = static (robot, inventory, _) => VacuumNight(robot, inventory);
        item.mayToggleSlotItemFunc = static (robot, _, _) => GeneralHelper.IsItemOwned(robot) && robot.IsTag(VACUUM_INCINERATOR_UPGRADED_TAG);
        item.canToggleSlotItemFunc = item.mayToggleSlotItemFunc;
        item.onToggleSlotItemFunc = static (robot, _, _) => ToggleIncinerator(robot);
        item.mayActivateSlotItemFunc = static (robot, _, _) => GeneralHelper.IsItemOwned(robot) && HasManualPower(robot);
        item.canActivateSlotItemFunc = static (robot, inventory, _) =>
            GeneralHelper.IsItemOwned(robot) && HasManualPower(robot) && HasManualWork(robot, inventory);
        item.onActivateSlotItemFunc = static (robot, inventory, _) => ManualClean(robot, inventory);
        return item;
    }

    static TagElement VacuumLabel(string key) =>
        new TagElement(-1, false).SetText(LocHelper.GetLocalizedMechanic(key), 10000, ColorPalette.VeryLightRed);

    /// <summary>The robot's waste storage, or none.</summary>
    public static GameGridInventory? GetVacuumStorage(GameItem robot) =>
        robot.contentWindow?.childElement is GridPixelElement grid ? grid.GetElement(1, 1) as GameGridInventory : null;

    static GameItem? VacuumBattery(GameItem robot) => MachineHelper.GetBatterySlot(robot)?.currentItem;

    public static bool IsIncineratorOn(GameItem item) => item.IsTag(VACUUM_INCINERATOR_ON_TAG);

    public static void UpdateVacuumPowerUsage(GameItem robot)
    {
        ArgumentNullException.ThrowIfNull(robot);
        SetInt(robot, MachineryHelper.MACHINERY_DRAWN_POWER, IsIncineratorOn(robot) ? VacuumIncineratorPower : VacuumStepPower);
    }

    static bool HoldsWaste(GameInventory? inventory)
    {
        if (inventory == null) return false;
        foreach (var item in inventory.childItems)
            if (item.IsTag(ANIMAL_FECES_TAG)) return true;
        return false;
    }

    /// <summary>The night: collect what lies beside it, then burn what it holds; each step pays for itself.</summary>
    public static void VacuumNight(GameItem robot, GameInventory? inventory)
    {
        ArgumentNullException.ThrowIfNull(robot);
        if (inventory != null && PowerHelper.CanDrawPowerSource(VacuumBattery(robot), VacuumStepPower) && HoldsWaste(inventory)
            && PowerHelper.DrawPowerSource(VacuumBattery(robot), VacuumStepPower))
            VacuumCollect(robot, inventory);
        if (IsIncineratorOn(robot) && HoldsWaste(GetVacuumStorage(robot)) && VacuumBattery(robot) is { } battery
            && PowerHelper.DrawPowerSource(battery, VacuumStepPower))
            VacuumBurn(robot);
    }

    /// <summary>
    /// Moves the waste lying directly beside the robot into its storage, in the order it lies, until one piece does
    /// not fit: the robot does not look past it for a smaller one.
    /// </summary>
    public static void VacuumCollect(GameItem robot, GameInventory inventory)
    {
        ArgumentNullException.ThrowIfNull(robot);
        ArgumentNullException.ThrowIfNull(inventory);
        if (GetVacuumStorage(robot) is not { } storage) return;
        var waste = new List<GameItem>();
        foreach (var item in inventory.childItems)
            if (item.IsTag(ANIMAL_FECES_TAG)) waste.Add(item);
        foreach (var item in waste)
        {
            if (!GraphUtils.CanAccept(storage, item)) break;
            GraphUtils.TryAcceptAll(storage, item);
        }
    }

    public static void VacuumBurn(GameItem robot)
    {
        ArgumentNullException.ThrowIfNull(robot);
        if (GetVacuumStorage(robot) is not { } storage) return;
        foreach (var item in storage.childItems.ToList())
            if (item.IsTag(ANIMAL_FECES_TAG)) item.Destroy();
    }

    static int ManualCost(GameItem robot) => IsIncineratorOn(robot) ? VacuumIncineratorPower : VacuumStepPower;

    static bool HasManualPower(GameItem robot) => PowerHelper.CanDrawPowerSource(VacuumBattery(robot), ManualCost(robot));

    static bool HasManualWork(GameItem robot, GameInventory? inventory) =>
        HoldsWaste(inventory) || (IsIncineratorOn(robot) && HoldsWaste(GetVacuumStorage(robot)));

    /// <summary>A clean-up by hand: the whole cost at once, then collecting and, with the incinerator on, burning.</summary>
    public static void ManualClean(GameItem robot, GameInventory? inventory)
    {
        ArgumentNullException.ThrowIfNull(robot);
        if (!HasManualPower(robot) || !HasManualWork(robot, inventory)) return;
        if (!PowerHelper.DrawPowerSource(VacuumBattery(robot), ManualCost(robot))) return;
        if (inventory != null) VacuumCollect(robot, inventory);
        if (IsIncineratorOn(robot)) VacuumBurn(robot);
    }

    public static void ToggleIncinerator(GameItem robot)
    {
        ArgumentNullException.ThrowIfNull(robot);
        if (IsIncineratorOn(robot)) robot.DisableTag(VACUUM_INCINERATOR_ON_TAG);
        else robot.EnableTag(VACUUM_INCINERATOR_ON_TAG);
        UpdateVacuumPowerUsage(robot);
        AudioManager.Instance.Play3(VacuumToggleSound);
    }

    public static bool CanUpgradeVacuumRobot(GameItem? item) =>
        item != null && item.IsID(VACUUM_ROBOT_ID) && !item.IsTag(VACUUM_INCINERATOR_UPGRADED_TAG);

    /// <summary>
    /// Fits the robot's incinerator and switches it on; the robot gains the upgrade's value and the upgrade is used
    /// up. Anything but a robot without the incinerator is ignored.
    /// </summary>
    public static void UpgradeVacuumRobot(GameItem robot, GameItem upgradeItem)
    {
        ArgumentNullException.ThrowIfNull(robot);
        ArgumentNullException.ThrowIfNull(upgradeItem);
        if (!CanUpgradeVacuumRobot(robot)) return;
        robot.EnableTag(VACUUM_INCINERATOR_UPGRADED_TAG);
        robot.EnableTag(VACUUM_INCINERATOR_ON_TAG);
        UpdateVacuumPowerUsage(robot);
        robot.unitValue += upgradeItem.unitValue;
        upgradeItem.Destroy();
        MarvaneAudioPlayer.PlayRatchet();
    }

    public static void CreateVacuumRobotTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsID(VACUUM_ROBOT_ID)) return;
        if (CanUpgradeVacuumRobot(item)) builder.AddLine(Mech("mech_vacuum_upgrade_hint"), color: ColorPalette.LightGreen);
        else if (IsIncineratorOn(item))
        {
            builder.AddLine(Mech("mech_vacuum_incinerator_on"), color: ColorPalette.LightGreen);
            builder.AddLine(Mech("mech_vacuum_incinerator_desc"), color: ColorPalette.LightCyan);
        }
        else builder.AddLine(Mech("mech_vacuum_incinerator_off"), color: ColorPalette.LightOrange);
    }
}
