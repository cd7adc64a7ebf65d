namespace Marvane;

/// <summary>The player's ship in the voyage mode. Only the ship's graph node so far; the ship's systems come with the voyage mode.</summary>
public class ShipManager
{
    /// <summary>The ship as a node of the item graph; its crew are the characters below it.</summary>
    public GameItem? ship;
}
