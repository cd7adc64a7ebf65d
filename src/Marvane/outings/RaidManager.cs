using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The station raids of the voyage mode. So far the player's party, the current room with its party and fight, and
/// the use of an item as an ability, which the raids' fights will carry out; no raid ever runs yet, so nothing is
/// used.
/// </summary>
public class RaidManager
{
    /// <summary>The grid of the player's party during the raid.</summary>
    public GameCharacterRaidInventory? playerParty;

    /// <summary>The room the raid stands in; none between rooms.</summary>
    public RaidRoom? currentRoom;

    /// <summary>The fight running in the current room; none outside a fight.</summary>
    public CombatMaster? combatMaster;

    /// <summary>The station being raided; none between raids.</summary>
    public Station? station;

    /// <summary>
    /// Every item of the raided station, the ship and what it holds left out. No station is ever raided yet, so
    /// there are none.
    /// </summary>
    public static List<GameItem> GetAllGameItemExcludeOnShip() => new();

    /// <summary>A fight runs in the current room.</summary>
    public bool IsInCombat() => combatMaster != null;

    /// <summary>
    /// Uses the item as an ability of the character carrying it on the target; whether it was used. An item no
    /// character carries cannot be used.
    /// </summary>
    public virtual bool CastAbility(GameItem abilityItem, GameItem targetItem)
    {
        ArgumentNullException.ThrowIfNull(abilityItem);
        ArgumentNullException.ThrowIfNull(targetItem);
        if (GraphUtils.FindParentType<GameCharacterItem>(abilityItem) == null)
            Log.Info("? tried to use " + abilityItem.GetDisplayName() + " on " + targetItem.GetDisplayName() + ", but no character carries it");
        // The raids' fights, which would carry the use out, do not exist yet.
        return false;
    }
}

/// <summary>A raided station. So far only its rooms; its layout, traders and features come with the raids.</summary>
public class Station
{
    public readonly List<RaidRoom> rooms = new();

    /// <summary>Every room of the station once, in the order they were added.</summary>
    public List<RaidRoom> GetAllRooms() => rooms.Distinct().ToList();
}

/// <summary>A room of a raided station. So far its number, the party the room holds besides the player's, and its floor.</summary>
public class RaidRoom
{
    /// <summary>A door of the raid mode; its integer tag <see cref="ROOM_ID_INT"/> names the room behind it.</summary>
    public const string DOOR_TAG = "DOOR_TAG";
    public const string ROOM_ID_INT = "ROOM_ID_INT";

    /// <summary>The room's number on its station.</summary>
    public int roomId;

    /// <summary>The room's non-player party: an inventory of character items.</summary>
    public GameInventory? npcParty;

    /// <summary>The room's floor, where its loot and the bodies of the fallen lie; none until rooms are built with theirs.</summary>
    public GameGridInventory? floorInventory;
}

/// <summary>The voyage's clock in turns. So far only the count; what each turn brings comes with the voyage mode.</summary>
public class TurnManager
{
    /// <summary>Turns passed since the voyage began.</summary>
    public int turnCount;

    /// <summary>Set while a turn runs: the turn's steps are queued without pauses and healing writes no log line meanwhile.</summary>
    public bool isProcessingTurn;

    public void NextTurn() => turnCount++;

    public void NextNTurns(int n)
    {
        for (int i = 0; i < n; i++) NextTurn();
    }
}
