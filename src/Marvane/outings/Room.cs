using Marvane.Engine;

namespace Marvane;

/// <summary>
/// One room of a raided station: its floor with the loot, walls and doors on it, the people of an NPC room, its
/// conversations, and the turns the raid spent in it.
/// </summary>
public class Room
{
    public enum Type { None = 0, Ship = 1, NPC = 2 }

    /// <summary>Colours the doors that lead into the room.</summary>
    public enum Theme { Default = 0, Service = 1, Security = 2, Military = 3, Command = 4, Engineering = 5, Medical = 6, Manufacturing = 7, Research = 8 }

    /// <summary>Enabled on every door; a placed door's integer tag <see cref="ROOM_ID_INT"/> names the room behind it.</summary>
    public const string DOOR_TAG = "DOOR_TAG";
    public const string ROOM_ID_INT = "ROOM_ID_INT";

    public const string DoorAtlas = "Items/connections", DoorIdentifier = "door", DoorNamePrefix = "Door to ";
    public const string WallId = "wall", WallMoldId = "wall_mold";
    public const int FloorWidth = 24;

    /// <summary>Wall rolls of 0 to this value give a mouldy wall.</summary>
    public const int MoldMaxRoll = 5;

    /// <summary>Doors and the fade of going through them: 0.2 s each way, 0.6 s fully dark.</summary>
    public const float DoorFadeSeconds = 0.2f, DoorDarkSeconds = 0.6f;

    /// <summary>The next room's id; never reset, so ids are unique for the program's run.</summary>
    public static int roomIdCounter = 1;

    public int roomId;
    public Type type;
    public Theme theme = Theme.Default;
    public string displayName { get; set; }
    public GameGridInventory floorInventory { get; set; }
    public Dictionary<GameItem, Room> connections { get; set; } = new(ReferenceEqualityComparer.Instance);
    public List<Dialogue> dialogues { get; } = new();
    public List<Dialogue> dialoguesCompleted = new();

    /// <summary>Only an NPC room has people; they stand in a mirrored party grid.</summary>
    public GameCharacterRaidInventory? npcParty;

    /// <summary>The player's ship while it is docked here.</summary>
    public GameItem? ship;

    public List<GameItem>? lootToBeSpawn;

    /// <summary>Raid turns spent here.</summary>
    public int turns;

    public Room(string displayName, Type type)
    {
        this.displayName = displayName ?? "";
        this.type = type;
        floorInventory = new GameGridInventory(FloorWidth, UISettings.current?.floorLootGridHeight ?? 16);
        roomId = roomIdCounter++;
        if (type != Type.NPC) return;
        // The player's people never join a room's; a lock replaces this rule while a fight or a talk runs.
        npcParty = new GameCharacterRaidInventory(true) { mayInventoryAddItemFunc = static (item, _) => !item.IsTag("player") };
    }

    /// <summary>The sprite of the doors leading into a room of the theme.</summary>
    public static string DoorSprite(Theme theme) => theme switch
    {
        Theme.Service => "simple_door_item_green",
        Theme.Security => "simple_door_item_red",
        Theme.Military => "simple_door_item_black",
        Theme.Command => "simple_door_item_dark_blue",
        Theme.Engineering => "simple_door_item_orange",
        Theme.Medical => "simple_door_item_light_green",
        Theme.Manufacturing => "simple_door_item_light_red",
        Theme.Research => "simple_door_item_white",
        _ => "simple_door_item_violet",
    };

    // ---- conversations ----

    bool IsPending(Dialogue dialogue) => !dialogue.IsDisabled() && !dialoguesCompleted.Contains(dialogue);

    public bool IsNPCDialogue() => dialogues.Exists(IsPending);

    /// <summary>The first pending conversation, now counted as played during this stay; none.</summary>
    public Dialogue? GetNextDialogue()
    {
        var next = dialogues.Find(IsPending);
        if (next != null) dialoguesCompleted.Add(next);
        return next;
    }

    public void ResetCompletedDialogue() => dialoguesCompleted.Clear();

    // ---- people ----

    /// <summary>Someone of the room's party is an enemy; the dead count until they leave the party.</summary>
    public bool IsNPCHostile() =>
        type == Type.NPC && npcParty != null && npcParty.characterItems.Exists(static c => c.IsTag("enemy"));

    public bool DoShowLoot() => !IsNPCDialogue() && !IsNPCHostile();

    /// <summary>Moves the character into the room's party; false without a party or a place in it.</summary>
    public bool AddNPC(GameCharacterItem character)
    {
        if (npcParty?.TryFindOneValidInventorySlot(character) is not { } slot) return false;
        return slot.TryAcceptOnce(-1) > 0;
    }

    /// <summary>Each character joins in turn; the refused stay where they were.</summary>
    public List<GameCharacterItem> AddRaidersToRoom(List<GameCharacterItem> raiders)
    {
        foreach (var raider in raiders) AddNPC(raider);
        return raiders;
    }

    // ---- doors ----

    /// <summary>A new door that leads here, in the colour of the room's theme.</summary>
    public GameItem GenerateDoorToCurrent()
    {
        var door = GameItem.Create(DoorAtlas, DoorSprite(theme));
        door.canActivateSlotItemFunc = static (_, _, _) => true;
        door.SetName(DoorNamePrefix + displayName);
        door.identifier = DoorIdentifier;
        AudioHelper.InitDoor(door);
        door.EnableTag(DOOR_TAG);
        // Owned like the walls: the item model refuses any click on a good nobody owns.
        GeneralHelper.SetItemOwned(door, true);
        return door;
    }

    /// <summary>
    /// Places a copy of the door on the floor, leading to the target; false when the floor has no place for it. The
    /// given door is not placed.
    /// </summary>
    public bool AddConnection(GameItem door, Room target)
    {
        var copy = door.CloneLinked();
        if (connections.ContainsKey(copy) || floorInventory.TryFindOneValidInventorySlot(copy, false) is not { } slot)
        {
            Log.Warning("[Room] a door to " + target.displayName + " finds no place on the floor of " + displayName + "; it is thrown away.");
            copy.Destroy();
            return false;
        }
        slot.TryAcceptOnce(-1);
        connections[copy] = target;
        copy.ModifyTag(ROOM_ID_INT, t => t.Enable().SetInt(target.roomId));
        copy.mayInventoryRemoveItemFunc = static (_, _) => false;
        copy.mayActivateSlotItemFunc = static (_, _, _) => RaidManager.Current?.playerParty.characterItems.Count > 0;
        copy.activateDefault = true;
        copy.onActivateSlotItemFunc = (_, _, _) =>
            OverlayHandler.current?.FadeBlock(DoorFadeSeconds, DoorDarkSeconds, () => RaidManager.Current?.EnterRoom(target), darkness: 1);
        return true;
    }

    /// <summary>Connects both ways: each floor gets the door that leads to the other room.</summary>
    public void FullyConnectToRoom(Room target)
    {
        var doorHere = GenerateDoorToCurrent();
        AddConnection(target.GenerateDoorToCurrent(), target);
        target.AddConnection(doorHere, this);
    }

    // ---- walls and loot ----

    /// <summary>A plain wall, or a mouldy one for a roll of 0 to 5 out of 0 to 100.</summary>
    public static GameItem CreateRandomWall() =>
        DirectoryMaster.Item(RNG.GetRandomInt(0, 100) > MoldMaxRoll ? WallId : WallMoldId, true);

    /// <summary>Puts a wall on the floor; false when there is no place for it, and the wall is thrown away.</summary>
    public bool AddWall(bool normalWallOnly)
    {
        var wall = normalWallOnly ? DirectoryMaster.Item(WallId, true) : CreateRandomWall();
        if (floorInventory.TryFindOneValidInventorySlot(wall, false) is not { } slot)
        {
            Log.Warning("[Room] a wall finds no place on the floor of " + displayName + "; it is thrown away.");
            wall.Destroy();
            return false;
        }
        slot.TryAcceptOnce(-1);
        return true;
    }

    /// <summary>
    /// Puts each item on the floor whole; what does not fit is logged and, as it would lie in no inventory, thrown away.
    /// </summary>
    public void AddLoot(List<GameItem> loot)
    {
        foreach (var item in loot)
        {
            if (GraphUtils.TryAcceptAll(floorInventory, item) == 0) continue;
            Log.Info("(Not all loot could be inserted in room, " + item.GetDisplayName() + ", " + displayName + ")");
            if (item.parentInventory != null) continue;
            Log.Warning("[Room] " + item.GetDisplayName() + " lies nowhere in " + displayName + "; it is thrown away.");
            item.Destroy();
        }
    }

    public void AttachLootToBeSpawn(List<GameItem>? loot) => lootToBeSpawn = loot;

    public void SpawnAttachedLoot()
    {
        if (lootToBeSpawn != null) AddLoot(lootToBeSpawn);
    }
}
