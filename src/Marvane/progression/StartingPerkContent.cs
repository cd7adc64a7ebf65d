namespace Marvane;

/// <summary>
/// What the starting perks do. So far only the new-run call the store scene makes; the perks' effects on cash,
/// rent, reputations and gifts come with progression.
/// </summary>
public static class StartingPerkContent
{
    /// <summary>The starting perks' effects on a new run, before its first save; none exist yet.</summary>
    public static void HandleNewGamePerk() { }
}
