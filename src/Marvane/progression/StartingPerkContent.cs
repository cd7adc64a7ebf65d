namespace Marvane;

/// <summary>
/// What the starting perks do. So far only the calls the store scene and the counter make and the report rewards
/// of two perks; the perks' effects on cash, rent, reputations and gifts come with progression.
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

    /// <summary>The secret admirer's gifts on the counter as the shutter opens; they come with the perk's content.</summary>
    public static void HandleSecretAdmirerOnOpenShutter() { }

    /// <summary>The welfare programme's payments as the shutter opens; they come with the perk's content.</summary>
    public static void HandleWelfareProgram() { }

    /// <summary>A convict's reports are trusted less: three quarters of the reward, to the nearest credit, halves to even.</summary>
    public static int HandleReportRewardConvict(int amount) => StartingPerk.IsConvict() ? RNG.MultiplyAndRound(amount, 0.75) : amount;

    /// <summary>A model citizen's reports earn half again as much, to the nearest credit, halves to even.</summary>
    public static int HandleReportRewardModelCitizen(int amount) => StartingPerk.IsModelCitizen() ? RNG.MultiplyAndRound(amount, 1.5) : amount;

    /// <summary>A degraded cassette the cassette player does not hold yet; the player's cassettes come with progression, so none.</summary>
    public static GameItem? CreateUnownedDegradedCassette() => null;

    /// <summary>The welfare-program perk's start: its gifts and introduction come with the perks.</summary>
    public static void InitWelfareProgram() { }
}
