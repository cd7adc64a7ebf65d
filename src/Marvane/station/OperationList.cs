/*
 * Defines what each of five factions can do as parameterless methods that return a new StoreEvent.
 * Each method hands one row of data to OperationBuilder.Make, which fills the event; those that
 * need a lock-down flag set it on the result before returning it. No state is kept between calls,
 * so the methods can be called in any order. The five modifiers are read by position (unrest,
 * upper level, security, revolution, black market), and swapping two of them still compiles.
 */
namespace Marvane;

/// <summary>
/// Builds the factions' operations: station events that carry their faction, the price changes they cause, and
/// the score modifiers they are recorded with. Each call builds a fresh event with its texts looked up now.
/// </summary>
static class OperationBuilder
{
    /// <summary>
    /// The operation's keys are "event_op_" + stem + "_news", "_display" and "_desc". <paramref name="display"/>
    /// picks the short name: its own key, the news key again, or none (the news name then stands in).
    /// </summary>
    public static StoreEvent Make(string id, string faction, string stem, Display display, int importance, int? cooldown, int duration,
        (int unrest, int upper, int sec, int rev, int bm) mods, params (string type, int value)[] prices)
    {
        var e = new StoreEvent { identifier = id };
        // Both init calls come before the assignments below, so the values given to Make win over
        // anything those calls set in the same fields.
        e.InitNormalEvent();
        e.InitOperation(faction);
        // The text keys come from the stem, never from the id: "rev_mobilization_secret" has the
        // stem "mob_secret" and so reads "event_op_mob_secret_news". Renaming an id leaves its
        // texts alone; changing a stem needs new text entries.
        string news = "event_op_" + stem + "_news";
        e.newsName = LocHelper.GetLocalizedMechanic(news);
        e.displayName = display switch
        {
            Display.Own => LocHelper.GetLocalizedMechanic("event_op_" + stem + "_display"),
            Display.News => e.newsName,
            _ => "",
        };
        e.newsDescription = LocHelper.GetLocalizedMechanic("event_op_" + stem + "_desc");
        e.importance = importance;
        // Null skips the assignment and keeps the value the event already has, whereas 0 would be
        // written as a cooldown of 0.
        if (cooldown is { } days) e.cooldown = days;
        e.duration = duration;
        // Without price arguments the array is empty and the event gets no price change from here,
        // as with IncreasePatrols.
        foreach (var (type, value) in prices) e.AddPriceChange(type, value);
        (e.civilUnrestMod, e.upperLevelFriendlinessMod, e.secPowerMod, e.revPowerMod, e.bmPowerMod) = mods;
        return e;
    }

    /// <summary>
    /// Only Own looks up a "_display" text, so a stem used with News or None needs no such entry.
    /// </summary>
    public enum Display { Own, News, None }
}

/// <summary>The revolution's operations.</summary>
public static class OperationListRev
{
    const string F = StoreReputation.FACTION_REVOLUTION;

    /// <summary>
    /// Reads as importance 4, cooldown 2, duration 3, a revPowerMod of 15 and a WEAPON price change
    /// of 25. Unlike the other three revolution operations, it leaves isBlockByLockDown as Make
    /// returned it.
    /// </summary>
    public static StoreEvent MobilizationSecret() =>
        OperationBuilder.Make("rev_mobilization_secret", F, "mob_secret", OperationBuilder.Display.News, 4, 2, 3, (0, 0, 0, 15, 0), ("WEAPON", 25));

    public static StoreEvent Mobilization()
    {
        var e = OperationBuilder.Make("rev_mobilization", F, "mobilization", OperationBuilder.Display.News, 7, 12, 2, (0, 0, 0, 40, 0),
            ("WEAPON", 40), ("MEDICAL", 40), ("ARMOR", 40));
        // Make has no parameter for this flag, so it is set on the finished event.
        e.isBlockByLockDown = true;
        return e;
    }

    public static StoreEvent RaidUpperLevel()
    {
        var e = OperationBuilder.Make("rev_raid_upper_level", F, "raid_upper", OperationBuilder.Display.Own, 7, 5, 1, (0, -50, 0, 15, 0),
            ("HOUSEHOLD_GOOD", -30));
        e.isBlockByLockDown = true;
        return e;
    }

    public static StoreEvent RaidSecurity()
    {
        // The id has no "rev_" prefix; the faction comes from F alone, so lookups must use the id
        // exactly as spelled. Both securities' and the revolution's modifiers are negative here,
        // -35 and -25.
        var e = OperationBuilder.Make("raid_security", F, "raid_sec", OperationBuilder.Display.Own, 7, 5, 1, (15, 0, -35, -25, 0),
            ("MEDICAL", 75));
        e.isBlockByLockDown = true;
        return e;
    }
}

/// <summary>Station security's operations.</summary>
public static class OperationListSec
{
    const string F = StoreReputation.FACTION_SECURITY;

    public static StoreEvent IncreasePatrols() =>
        OperationBuilder.Make("sec_increase_patrols", F, "patrols", OperationBuilder.Display.Own, 6, 6, 4, (-40, 0, -20, -15, -15));

    /// <summary>
    /// With None the displayName is an empty string, and the newsName is the only name this event
    /// carries.
    /// </summary>
    public static StoreEvent Crackdown() =>
        OperationBuilder.Make("crackdown", F, "crackdown", OperationBuilder.Display.None, 6, 3, 2, (-20, 0, -20, 0, -40));

    public static StoreEvent RaidBlackMarket() =>
        OperationBuilder.Make("sec_raid_black_market", F, "raid_bm", OperationBuilder.Display.Own, 5, 5, 2, (-10, 0, -15, 0, -40),
            ("NARCOTIC", 50), ("WEAPON", 40));

    public static StoreEvent RaidRevolution() =>
        OperationBuilder.Make("sec_raid_revolution", F, "raid_rev", OperationBuilder.Display.Own, 7, 8, 1, (0, 0, -20, -40, 0));

    public static StoreEvent BudgetIncrease() =>
        OperationBuilder.Make("sec_budget_increase", F, "budget_increase", OperationBuilder.Display.News, 4, 10, 1, (0, 0, 50, 0, 0));

    public static StoreEvent MartialLaw()
    {
        var e = OperationBuilder.Make("sec_martial_law", F, "martial_law", OperationBuilder.Display.Own, 9, 10, 3, (-50, 0, -50, -50, -50));
        // The one operation that sets isLockDown; flagged operations of the other factions set
        // isBlockByLockDown instead, so keep the two apart.
        e.isLockDown = true;
        return e;
    }
}

/// <summary>The lower level's operations.</summary>
public static class OperationListLL
{
    const string F = StoreReputation.FACTION_LOWER_LEVEL;

    public static StoreEvent Riot()
    {
        var e = OperationBuilder.Make("ll_riot", F, "riot", OperationBuilder.Display.Own, 7, 8, 1, (-40, 0, 0, 10, 0), ("FOOD", 30), ("WEAPON", 50));
        e.isBlockByLockDown = true;
        return e;
    }

    public static StoreEvent WorkerStrike()
    {
        // WATER and WATER_RATION are separate price types, so each needs its own entry to change
        // by 40.
        var e = OperationBuilder.Make("ll_worker_strike", F, "worker_strike", OperationBuilder.Display.Own, 6, 5, 3, (20, 0, 0, 5, 0),
            ("WATER", 40), ("WATER_RATION", 40), ("FOOD", 40));
        e.isBlockByLockDown = true;
        return e;
    }
}

/// <summary>The upper level's operations.</summary>
public static class OperationListUL
{
    const string F = StoreReputation.FACTION_UPPER_LEVEL;

    /// <summary>
    /// Negative values are valid price changes: MEDICAL gets -25 and FOOD -10.
    /// </summary>
    public static StoreEvent MedicalAid() =>
        OperationBuilder.Make("ul_medical_aid", F, "medical_aid", OperationBuilder.Display.Own, 5, 5, 2, (-20, -25, 0, -10, 0),
            ("MEDICAL", -25), ("FOOD", -10));

    // No cooldown of its own: the event default stands.
    public static StoreEvent HouseholdRelief() =>
        OperationBuilder.Make("ul_household_relief", F, "household_relief", OperationBuilder.Display.Own, 5, null, 2, (-15, -20, 0, 0, 0),
            ("HOUSEHOLD_GOOD", -40));
}

/// <summary>The black market's operations.</summary>
public static class OperationListBM
{
    const string F = StoreReputation.FACTION_BLACK_MARKET;

    public static StoreEvent GangWar()
    {
        var e = OperationBuilder.Make("bm_gang_war", F, "gang_war", OperationBuilder.Display.Own, 7, 10, 3, (20, 15, 0, 0, -50), ("MEDICAL", 50));
        e.isBlockByLockDown = true;
        return e;
    }

    /// <summary>
    /// Gives the black market a modifier of 20 where GangWar gives -50, and does not set
    /// isBlockByLockDown.
    /// </summary>
    public static StoreEvent IllegalWeaponShipment() =>
        OperationBuilder.Make("bm_illegal_weapon_shipment", F, "weapon_shipment", OperationBuilder.Display.Own, 7, 8, 2, (10, 0, 0, 0, 20),
            ("WEAPON", -35));
}
