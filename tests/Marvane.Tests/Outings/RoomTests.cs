/*
 * Checks rooms mostly on their own, without docking at a station: who they take in, how doors link
 * them, what a full floor does, and when conversations or loot are due. The RaidWorld still has to
 * exist first, as it sets up the catalogues, the raid manager and the clock that items, doors and
 * walls rely on. Hostility and pending conversations both feed DoShowLoot, so several tests read
 * it to see the combined result.
 */
using Marvane.Engine;
using Marvane.Tests.UI;
using Xunit;
using static Marvane.Tests.Outings.RaidWorld;

namespace Marvane.Tests.Outings;

/// <summary>Rooms of a raided station: their ids, floors and people, doors both ways, walls, loot and conversations.</summary>
public sealed class RoomTests : IDisposable
{
    readonly RaidWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Rooms_take_the_next_ids_and_only_an_NPC_room_has_a_mirrored_party_that_refuses_the_players_people()
    {
        // The counter is static and moves on with each room built by any test, so the ids are
        // checked relative to it: from 7, the three rooms get 7, 8 and 9.
        int next = Room.roomIdCounter;
        var hall = new Room("Hall", Room.Type.None);
        var dock = new Room("Dock", Room.Type.Ship);
        var den = new Room("Den", Room.Type.NPC);
        Assert.Equal((next, next + 1, next + 2), (hall.roomId, dock.roomId, den.roomId));
        Assert.Equal((24, 16), (hall.floorInventory.inventoryShape.width, hall.floorInventory.inventoryShape.height));
        Assert.Equal(Room.Theme.Default, hall.theme);

        // Neither type has a party, so adding someone is refused with false and the hostility
        // check answers false instead of failing on the missing party.
        foreach (var plain in new[] { hall, dock })
        {
            Assert.Null(plain.npcParty);
            Assert.False(plain.AddNPC(Enemy("Raider")));
            Assert.False(plain.IsNPCHostile());
        }
        Assert.True(den.npcParty!.flipped);
        var crew = Crew("Vera");
        var trader = Trader("Mo");
        // The returned list keeps the positions of the input, including the refused crew member,
        // so the trader is still at index 1.
        Assert.Same(trader, den.AddRaidersToRoom([crew, trader])[1]);
        Assert.Equal([trader], den.npcParty.GetCharacterItems());
        // The refused character is left without an inventory; she is not put anywhere else.
        Assert.Null(crew.parentInventory);
        // A trader alone is no threat: the room shows its loot; one enemy makes it hostile, dead or not.
        Assert.True(den.DoShowLoot());
        var raider = Enemy("Raider");
        Assert.True(den.AddNPC(raider));
        raider.isDead = true;
        Assert.True(den.IsNPCHostile());
        Assert.False(den.DoShowLoot());
    }

    [Fact]
    public void A_door_shows_the_room_it_leads_to_stays_on_the_floor_and_opens_only_for_a_party()
    {
        var hall = new Room("Hall", Room.Type.None);
        var bridge = new Room("Bridge", Room.Type.None) { theme = Room.Theme.Command };
        // One call makes a door in each room, and each door leads to the other room.
        hall.FullyConnectToRoom(bridge);

        var (door, target) = Assert.Single(hall.connections);
        Assert.Same(bridge, target);
        Assert.Equal("Door to Bridge", door.GetDisplayName());
        // The sprite follows the theme of the room behind the door, not of the room it stands in:
        // dark blue leads to the Command bridge, violet back to the Default hall.
        Assert.Equal(("Items/connections", "simple_door_item_dark_blue", "door"), (door.spriteAtlasPath, door.spritePath, door.identifier));
        Assert.True(door.IsTag(Room.DOOR_TAG));
        // The door carries the id of its target as a tag, in addition to the entry in connections.
        Assert.Equal(bridge.roomId, door.GetTagReadonly(Room.ROOM_ID_INT).valueInt);
        Assert.Same(hall.floorInventory, door.parentInventory);
        Assert.Equal([door], hall.floorInventory.childItems);
        var back = Assert.Single(bridge.connections).Key;
        Assert.Equal(("Door to Hall", "simple_door_item_violet", hall.roomId),
            (back.GetDisplayName(), back.spritePath, back.GetTagReadonly(Room.ROOM_ID_INT).valueInt));
        Assert.False(door.MayRemove());

        Assert.False(door.MayActivateSlotItem());
        // Puts a crew member straight into the raid party, as nothing has been docked here. Until
        // then the door may not be activated.
        world.raid.playerParty.UncheckedAccept(Crew("Vera"));
        Assert.True(door.MayActivateSlotItem() && door.CanActivateSlotItem() && door.activateDefault);
        door.ActivateSlotItem();
        // Activating only starts the move. The room changes once time has passed on the UI host,
        // and half a second is enough.
        Assert.Null(world.raid.currentRoom);
        world.ui.Host.Advance(0.5);
        Assert.Same(bridge, world.raid.currentRoom);
    }

    [Fact]
    public void A_door_a_wall_or_loot_that_find_no_place_on_a_full_floor_are_thrown_away_with_a_warning()
    {
        var full = new Room("Closet", Room.Type.None);
        // Refuses every item, which makes the floor behave as full without having to fill its 24
        // by 16 cells.
        full.floorInventory.mayInventoryAddItemFunc = static (_, _) => false;
        var other = new Room("Hall", Room.Type.None);
        world.log.Messages.Clear();

        // The door is made by the room it leads to, then offered to the room it should stand in.
        // When that fails, no connection is recorded either.
        var door = other.GenerateDoorToCurrent();
        Assert.False(full.AddConnection(door, other));
        Assert.Empty(full.connections);
        Assert.False(full.AddWall(true));
        var crate = OverlayWorld.Good();
        crate.SetName("Crate");
        // Attaching only stores the crate; SpawnAttachedLoot is the step that tries to place it.
        full.AttachLootToBeSpawn([crate]);
        full.SpawnAttachedLoot();

        Assert.True(((GameItemElement)crate).IsDestroyed());
        Assert.Contains("(Not all loot could be inserted in room, Crate, Closet)", world.log.Infos);
        // One warning each for the door, the wall and the crate; the log was cleared before the
        // first of them.
        Assert.Equal(3, world.log.Warnings.Count(w => w.Contains("Closet") && w.Contains("thrown away")));
        Assert.Empty(full.floorInventory.childItems);
    }

    /// <summary>
    /// The rolls cover both ends of the range and both sides of the limit between 5 and 6.
    /// </summary>
    [Theory]
    [InlineData(0, "wall_mold")]
    [InlineData(5, "wall_mold")]
    [InlineData(6, "wall")]
    [InlineData(100, "wall")]
    public void A_random_wall_is_mouldy_for_a_roll_of_five_or_less(int roll, string wall)
    {
        // Fixes the result of the draw made with the bounds 0 and 101, so AddWall(false), which
        // picks the wall by that draw, becomes predictable.
        world.fight.rolls.Script(0, 101, roll);
        var hall = new Room("Hall", Room.Type.None);
        Assert.True(hall.AddWall(false));
        Assert.Equal(wall, Assert.Single(hall.floorInventory.childItems).identifier);
    }

    [Fact]
    public void Conversations_play_in_order_once_a_stay_and_a_disabled_one_is_never_pending()
    {
        var room = new Room("Hall", Room.Type.None);
        var (first, muted, second) = (Line("One"), Line("Muted"), Line("Two"));
        muted.forceDisabled = true;
        // The disabled line comes first on purpose: it has to be skipped, not block those behind
        // it.
        room.dialogues.AddRange([muted, first, second]);

        // Fetching a conversation also marks it as played, so the same call gives the next one
        // each time and null when none is left.
        Assert.Same(first, room.GetNextDialogue());
        // The second line is still pending, and that alone holds the loot back.
        Assert.False(room.DoShowLoot());
        Assert.Same(second, room.GetNextDialogue());
        Assert.False(room.IsNPCDialogue());
        Assert.True(room.DoShowLoot());
        Assert.Null(room.GetNextDialogue());
        // Starts a new stay: played lines are due again from the first, while the disabled one is
        // still passed over.
        room.ResetCompletedDialogue();
        Assert.Same(first, room.GetNextDialogue());
    }
}
