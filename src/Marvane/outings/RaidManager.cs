namespace Marvane;

/// <summary>A station raid of the voyage mode. Only the player's party so far; rooms, turns and loot come with the raids.</summary>
public class RaidManager
{
    /// <summary>The grid of the player's party during the raid.</summary>
    public GameCharacterRaidInventory? playerParty;
}
