/*
 * Each public method passes a fixed faction and tag to Init, which overwrites the faction but adds
 * the tag, so a second setup leaves the newest faction beside both tags.
 */
namespace Marvane;

/// <summary>Gives a blueprint its faction and class tag; each call appends one more tag.</summary>
public static class StoreClientFactionSetup
{
    public static void InitScav(StoreClient c) => Init(c, StoreClient.FACTION_LOWER, "SCAV");

    public static void InitLowerLevelCitizen(StoreClient c) => Init(c, StoreClient.FACTION_LOWER, "LOWER_LEVEL_CITIZEN");

    public static void InitSecurity(StoreClient c)
    {
        Init(c, StoreClient.FACTION_SECURITY, "SECURITY");
        // FindEventCustomerAugCandidate skips blueprints with this flag, whatever their faction.
        c.isSecurity = true;
    }

    public static void InitUpperLevelCitizen(StoreClient c) => Init(c, StoreClient.FACTION_UPPER, "UPPER_LEVEL_CITIZEN");

    public static void InitTourist(StoreClient c)
    {
        Init(c, StoreClient.FACTION_TOURIST, "TOURIST");
        c.SetTourist();
    }

    /// <summary>
    /// FindEventCustomerAugCandidate excludes this same literal; changed only here, these clients
    /// could be picked as disguises.
    /// </summary>
    public static void InitRev(StoreClient c) => Init(c, "FACTION_REVOLUTION", "REV");

    public static void InitBlackMarket(StoreClient c) => Init(c, StoreClient.FACTION_CRIME, "BLACK_MARKET");

    public static void InitCartel(StoreClient c) => Init(c, "FACTION_CARTEL", "FACTION_CARTEL");

    static void Init(StoreClient c, string faction, string tag)
    {
        // Throws before anything is written, so the callers' later security and tourist steps are
        // not reached.
        ArgumentNullException.ThrowIfNull(c);
        c.clientFaction = faction;
        c.AddTag(tag);
    }
}
