namespace Marvane;

/// <summary>
/// The party grid of a station raid: the characters placed in it. Only the list of characters so far; the
/// grid, its placement rules and its hooks come with turn-based combat.
/// </summary>
public class GameCharacterRaidInventory
{
    /// <summary>The characters in the party, in their order.</summary>
    public readonly List<GameCharacterItem> characterItems = new();

    /// <summary>A new list with the party's characters; changing it leaves the party as it is.</summary>
    public List<GameCharacterItem> GetCharacterItems() => new(characterItems);
}
