using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The station raids of the voyage mode. So far the player's party, the current room with its party and fight, and
/// the use of an item as an ability, in a fight or outside one.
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

    /// <summary>Leaves the loaded station, dropping it, its current room and its fight; without one nothing changes.</summary>
    public virtual RaidManager ClearStation()
    {
        if (station == null) return this;
        station = null;
        currentRoom = null;
        combatMaster = null;
        return this;
    }

    /// <summary>
    /// Arrival at a station: the one before is left. The raids are not built yet, so the new one is not kept and
    /// there is nothing to dock at.
    /// </summary>
    public virtual RaidManager InitStation(Station? arrived)
    {
        ClearStation();
        return this;
    }

    /// <summary>Docking: the ship's party enters the loaded station. The raids themselves are not built yet, so nothing happens.</summary>
    public virtual RaidManager ResumeRaid() => this;

    /// <summary>Undocking: the party leaves the raid. The raids themselves are not built yet, so nothing happens.</summary>
    public virtual RaidManager LeaveRaid() => this;

    /// <summary>Action points a raid turn gives back.</summary>
    public int actionPointsPerTurn = 100;
    public int actionPointsRemaining;

    /// <summary>Every item of the loaded station. Stations are not loaded yet, so there are none.</summary>
    public virtual List<GameItem> GetAllGameItem() => new();

    /// <summary>Every character of the loaded station. Stations are not loaded yet, so there are none.</summary>
    public virtual List<GameCharacterItem> GetAllCharacters() => new();

    /// <summary>The player's characters of the raid. Stations are not loaded yet, so there are none.</summary>
    public virtual List<GameCharacterItem> GetAllPlayerCharacters() => new();

    /// <summary>The raid's characters outside the fight. Stations are not loaded yet, so there are none.</summary>
    public virtual List<GameCharacterItem> GetAllCharactersNotHere() => new();

    /// <summary>A fight runs in the current room.</summary>
    public bool IsInCombat() => combatMaster != null;

    public const string UnknownCasterLine = "Caster is unknown! Currently UseAbility needs a valid caster and target";

    /// <summary>
    /// Uses the item as an ability of the character carrying it on the target character; whether it was used. In a
    /// fight it is the caster's choice for its turn, refused for anyone whose turn it is not; outside one it works
    /// at once on the party and the room's people, or on the target alone where the room has nobody.
    /// </summary>
    public virtual bool CastAbility(GameItem abilityItem, GameItem targetItem)
    {
        var caster = abilityItem == null ? null : GraphUtils.FindParentType<GameCharacterItem>(abilityItem);
        if (caster == null)
        {
            Log.Info("? tried to use " + (abilityItem?.GetDisplayName() ?? "") + " on " + (targetItem?.GetDisplayName() ?? "") + "\n" + UnknownCasterLine);
            return false;
        }
        if (targetItem is not GameCharacterItem target) return false;
        if (combatMaster != null)
        {
            if (!combatMaster.SetNextAction(caster, abilityItem, target)) return false;
            UpdateCombat();
            return true;
        }
        var team0 = playerParty?.GetCombatEntities() ?? new List<CombatEntity>();
        var team1 = currentRoom?.npcParty is { } room
            ? room.childItems.OfType<GameCharacterItem>().Cast<CombatEntity>().ToList()
            : new List<CombatEntity> { target };
        if (!CombatEntity.UseAbility(caster, abilityItem, target, team0, team1)) return false;
        UpdateCombat();
        return true;
    }

    /// <summary>The fight moves on after a use. Until the raids' own round comes, that is the fight's next step alone.</summary>
    public virtual void UpdateCombat() => combatMaster?.Next();
}

/// <summary>A raided station. So far only its rooms; its layout, traders and features come with the raids.</summary>
public class Station
{
    /// <summary>The name the status panel shows while the ship is at the station.</summary>
    public string stationName = "";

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

    /// <summary>Raid turns spent in the room.</summary>
    public int turns;

    /// <summary>The room's number on its station.</summary>
    public int roomId;

    /// <summary>The room's non-player party: an inventory of character items.</summary>
    public GameInventory? npcParty;

    /// <summary>The room's floor, where its loot and the bodies of the fallen lie; none until rooms are built with theirs.</summary>
    public GameGridInventory? floorInventory;
}
