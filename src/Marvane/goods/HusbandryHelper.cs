namespace Marvane;

/// <summary>
/// Animal husbandry. So far the blades that may be used on the player's animals and the vacuum robot's
/// incinerator upgrade, read and written on tags; the animals themselves, killing and butchering them, the robot's
/// power use and the tooltip sections come with husbandry.
/// </summary>
public static class HusbandryHelper
{
    /// <summary>A blade can kill or butcher an animal.</summary>
    public const string BLADE_ITEM_TAG = "BLADE_ITEM_TAG";

    public const string ANIMAL_ITEM_TAG = "ANIMAL_ITEM_TAG";
    public const string ANIMAL_IS_DEAD_TAG = "ANIMAL_IS_DEAD_TAG";

    /// <summary>String value: the animal's species key.</summary>
    public const string ANIMAL_SPECIES_TAG = "ANIMAL_SPECIES_TAG";

    // Gene keys; each names the float tag of the gene's expressed value.
    public const string ANIMAL_GROWTH_RATE_TAG = "ANIMAL_GROWTH_RATE_TAG";
    public const string ANIMAL_HUNGER_RATE_TAG = "ANIMAL_HUNGER_RATE_TAG";
    public const string ANIMAL_FERTILITY_TAG = "ANIMAL_FERTILITY_TAG";
    public const string ANIMAL_LITTER_SIZE_TAG = "ANIMAL_LITTER_SIZE_TAG";
    public const string ANIMAL_IMMUNITY_TAG = "ANIMAL_IMMUNITY_TAG";
    public const string ANIMAL_MAX_HEALTH_TAG = "ANIMAL_MAX_HEALTH_TAG";
    public const string ANIMAL_LONGEVITY_TAG = "ANIMAL_LONGEVITY_TAG";

    public const string ANIMAL_HEALTH_TAG = "ANIMAL_HEALTH_TAG";
    public const string ANIMAL_CURRENT_FERTILITY_TAG = "ANIMAL_CURRENT_FERTILITY_TAG";

    /// <summary>The item's tooltip shows how many animals the run has butchered.</summary>
    public const string BUTCHER_TALLY_TAG = "BUTCHER_TALLY_TAG";

    public const string VACUUM_ROBOT_ID = "vacuum_robot";
    public const string VACUUM_INCINERATOR_UPGRADED_TAG = "VACUUM_INCINERATOR_UPGRADED_TAG";
    public const string VACUUM_INCINERATOR_ON_TAG = "VACUUM_INCINERATOR_ON_TAG";

    /// <summary>
    /// Makes the item a blade: it may always be selected, and it may be used on an animal when blade and animal
    /// are the player's; a dead animal is butchered, a living one killed. The targeting is added to what the item
    /// already has, so a tool with other uses keeps them.
    /// </summary>
    public static void InitBladeItem(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(BLADE_ITEM_TAG);
        AudioHelper.InitBlade(item);
        item.maySelectSlotItemFunc = static (_, _, _) => true;
        item.canSelectSlotItemFunc = static (_, _, _) => true;
        item.mayThisTargetItemFunc += CanBladeTarget;
        item.canThisTargetItemFunc += CanBladeTarget;
        item.onThisTargetItemFunc += OnBladeTarget;
    }

    static bool CanBladeTarget(GameItem blade, GameItem? target) =>
        target != null && GeneralHelper.IsItemOwned(blade, target) && target.IsTag(ANIMAL_ITEM_TAG);

    static void OnBladeTarget(GameItem blade, GameItem? target)
    {
        if (target == null || !target.IsTag(ANIMAL_ITEM_TAG)) return;
        if (target.IsTag(ANIMAL_IS_DEAD_TAG)) OnButcher(target);
        else OnAnimalDead(target);
    }

    /// <summary>Cuts a dead animal into meat. Waits for husbandry: no animal goods exist yet, so there is nothing to cut.</summary>
    public static void OnButcher(GameItem animal) { }

    /// <summary>Kills a living animal. Waits for husbandry: no animal goods exist yet.</summary>
    public static void OnAnimalDead(GameItem animal) { }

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
        robot.unitValue += upgradeItem.unitValue;
        upgradeItem.Destroy();
        MarvaneAudioPlayer.PlayRatchet();
    }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateVacuumRobotTooltip(RichTextBuilder builder, GameItem item) { }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateItemTooltip(RichTextBuilder builder, GameItem item) { }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateButcherTallyTooltip(RichTextBuilder builder, GameItem item) { }
}
