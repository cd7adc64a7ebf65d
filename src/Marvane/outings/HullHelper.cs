namespace Marvane;

/// <summary>
/// The ship's hulls: four kinds of differing integrity, armour and upkeep, and their repair. Nothing in the voyage
/// wears a hull down yet, and nothing reads its armour.
/// </summary>
public static class HullHelper
{
    public const string SYSTEM_TAG_HULL = "SYSTEM_TAG_HULL";
    public const string HULL_INTEGRITY_MAX_INT = "HULL_INTEGRITY_MAX_INT";
    public const string HULL_INTEGRITY_INT = "HULL_INTEGRITY_INT";
    public const string HULL_ARMOR_INT = "HULL_ARMOR_INT";

    /// <summary>Kept as a double despite its name: the factor a repair is multiplied by.</summary>
    public const string HULL_MAINTNANCE_RATE_INT = "HULL_MAINTNANCE_RATE_INT";

    /// <summary>Each hull kind's full integrity, armour and maintenance rate.</summary>
    public static readonly (int Integrity, int Armor, double Maintenance) Makeshift = (50, -1, 1.5), Civilian = (100, 0, 1.0),
        HeavyDuty = (125, 1, 1.0), Armored = (150, 3, 0.5);

    public static void InitMakeshiftHull(GameItem item, GameInventory? invModule) => InitHull(item, Makeshift);

    public static void InitCivilianHull(GameItem item, GameInventory? invModule) => InitHull(item, Civilian);

    public static void InitHeavyDutyHull(GameItem item, GameInventory? invModule) => InitHull(item, HeavyDuty);

    public static void InitArmoredHull(GameItem item, GameInventory? invModule) => InitHull(item, Armored);

    /// <summary>A hull starts whole. Its module bay gets no hook: modules there change nothing.</summary>
    static void InitHull(GameItem item, (int Integrity, int Armor, double Maintenance) kind)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(ModuleHelper.SYSTEM_TAG);
        item.EnableTag(SYSTEM_TAG_HULL);
        item.SetType(SYSTEM_TAG_HULL);
        item.ModifyTag(HULL_INTEGRITY_MAX_INT, kind.Integrity, static (t, v) => t.Enable().SetInt(v));
        item.ModifyTag(HULL_INTEGRITY_INT, kind.Integrity, static (t, v) => t.Enable().SetInt(v));
        item.ModifyTag(HULL_ARMOR_INT, kind.Armor, static (t, v) => t.Enable().SetInt(v));
        item.ModifyTag(HULL_MAINTNANCE_RATE_INT, kind.Maintenance, static (t, v) => t.Enable().SetDouble(v));
    }

    public static bool IsHullIntact(GameItem hull)
    {
        ArgumentNullException.ThrowIfNull(hull);
        return hull.GetTagReadonly(HULL_INTEGRITY_INT).valueInt == hull.GetTagReadonly(HULL_INTEGRITY_MAX_INT).valueInt;
    }

    /// <summary>
    /// The amount times the hull's maintenance rate, truncated toward zero, is added to its integrity, never past
    /// the full integrity.
    /// </summary>
    public static void RepairHull(GameItem hull, int repairAmount)
    {
        ArgumentNullException.ThrowIfNull(hull);
        int integrity = hull.GetTagReadonly(HULL_INTEGRITY_INT).valueInt, max = hull.GetTagReadonly(HULL_INTEGRITY_MAX_INT).valueInt;
        double rate = hull.GetTagReadonly(HULL_MAINTNANCE_RATE_INT).valueDouble;
        long repaired = Math.Min((long)integrity + (long)Math.Truncate(repairAmount * rate), max);
        // A hull already above its full integrity is not brought down by a repair.
        if (repaired <= integrity) return;
        hull.ModifyTag(HULL_INTEGRITY_INT, (int)repaired, static (t, v) => t.Enable().SetInt(v));
    }
}
