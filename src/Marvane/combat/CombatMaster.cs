namespace Marvane;

/// <summary>
/// A running fight of the voyage mode. So far only whose turn it is, counted in turns taken; the parties,
/// reactions and abilities come with the fights.
/// </summary>
public class CombatMaster
{
    /// <summary>Turns taken since the fight began.</summary>
    public int turnsTaken;

    /// <summary>The next actor's turn.</summary>
    public void Next() => turnsTaken++;
}
