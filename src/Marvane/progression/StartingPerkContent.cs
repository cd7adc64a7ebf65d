namespace Marvane;

/// <summary>
/// What the starting perks do. So far only the calls the store scene and the counter make; the perks' effects on
/// cash, rent, reputations and gifts come with progression.
/// </summary>
public static class StartingPerkContent
{
    /// <summary>The starting perks' effects on a new run, before its first save; none exist yet.</summary>
    public static void HandleNewGamePerk() { }

    /// <summary>
    /// A gambling addict may be made to buy a client's ticket laid on the counter. The perk's rolls come with
    /// progression; until then an offer is left as it is.
    /// </summary>
    public static void HandleGamblingAddictionItemAdded(GameItem item) { }
}
