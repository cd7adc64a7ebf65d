namespace Marvane;

/// <summary>
/// The ship's hulls: four kinds of differing integrity, armour and upkeep. Only what marks a hull so far; the
/// repairs and the hull slot come with the voyage mode.
/// </summary>
public static class HullHelper
{
    public const string SYSTEM_TAG_HULL = "SYSTEM_TAG_HULL";
    public const string HULL_INTEGRITY_MAX_INT = "HULL_INTEGRITY_MAX_INT";
    public const string HULL_INTEGRITY_INT = "HULL_INTEGRITY_INT";
    public const string HULL_ARMOR_INT = "HULL_ARMOR_INT";

    /// <summary>Kept as a double despite its name: the factor a repair is multiplied by.</summary>
    public const string HULL_MAINTNANCE_RATE_INT = "HULL_MAINTNANCE_RATE_INT";

    public const string MAKESHIFT_HULL = "MAKESHIFT_HULL", CIVILIAN_HULL = "CIVILIAN_HULL", HEAVY_DUTY_HULL = "HEAVY_DUTY_HULL", ARMORED_HULL = "ARMORED_HULL";

    /// <summary>Each hull kind's type, full integrity, armour and maintenance rate.</summary>
    public static readonly (string Type, int Integrity, int Armor, double Maintenance) Makeshift = (MAKESHIFT_HULL, 50, -1, 1.5),
        Civilian = (CIVILIAN_HULL, 100, 0, 1.0), HeavyDuty = (HEAVY_DUTY_HULL, 125, 1, 1.0), Armored = (ARMORED_HULL, 150, 3, 0.5);

    public static void InitMakeshiftHull(GameItem item, GameInventory? invModule) => InitHull(item, Makeshift);

    public static void InitCivilianHull(GameItem item, GameInventory? invModule) => InitHull(item, Civilian);

    public static void InitHeavyDutyHull(GameItem item, GameInventory? invModule) => InitHull(item, HeavyDuty);

    public static void InitArmoredHull(GameItem item, GameInventory? invModule) => InitHull(item, Armored);

    /// <summary>A hull starts whole. Its module bay gets no hook: modules there change nothing.</summary>
    static void InitHull(GameItem item, (string Type, int Integrity, int Armor, double Maintenance) kind)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(ModuleHelper.SYSTEM_TAG);
        item.EnableTag(SYSTEM_TAG_HULL);
        item.SetType(kind.Type);
        item.ModifyTag(HULL_INTEGRITY_MAX_INT, t => t.Enable().SetInt(kind.Integrity));
        item.ModifyTag(HULL_INTEGRITY_INT, t => t.Enable().SetInt(kind.Integrity));
        item.ModifyTag(HULL_ARMOR_INT, t => t.Enable().SetInt(kind.Armor));
        item.ModifyTag(HULL_MAINTNANCE_RATE_INT, t => t.Enable().SetDouble(kind.Maintenance));
    }
}
