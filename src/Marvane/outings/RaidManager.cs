using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The station raids of the voyage mode. So far the player's party and the use of an item as an ability, which
/// the raids' fights will carry out; no raid ever runs yet, so nothing is used.
/// </summary>
public class RaidManager
{
    /// <summary>The grid of the player's party during the raid.</summary>
    public GameCharacterRaidInventory? playerParty;

    /// <summary>
    /// Uses the item as an ability of the character carrying it on the target; whether it was used. An item no
    /// character carries cannot be used.
    /// </summary>
    public bool CastAbility(GameItem abilityItem, GameItem targetItem)
    {
        ArgumentNullException.ThrowIfNull(abilityItem);
        ArgumentNullException.ThrowIfNull(targetItem);
        if (GraphUtils.FindParentType<GameCharacterItem>(abilityItem) == null)
            Log.Info("? tried to use " + abilityItem.GetDisplayName() + " on " + targetItem.GetDisplayName() + ", but no character carries it");
        // The raids' fights, which would carry the use out, do not exist yet.
        return false;
    }
}
