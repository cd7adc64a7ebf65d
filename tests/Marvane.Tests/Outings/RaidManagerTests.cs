/*
 * Checks the raid of a docked station through RaidManager, from docking and room entries to won
 * and lost fights, leaving and the item queries. Each test puts crew aboard a RaidWorld, docks it
 * at a station with the given rooms and then calls EnterRoom, which picks loot, conversation or
 * combat and moves the turn clock. The raid, the scene and the clock are shared through that
 * world, so the order of calls matters: crew first, then docking, then rooms. What a fight sets
 * off is queued, and its outcome can be read only after Drain.
 */
using Marvane.Engine;
using Marvane.Tests.UI;
using Xunit;
using static Marvane.Tests.Outings.RaidWorld;

namespace Marvane.Tests.Outings;

/// <summary>The raid of a docked station: arrival and docking, what each room entry shows, fights to their end, the wipe, and the queries.</summary>
public sealed class RaidManagerTests : IDisposable
{
    readonly RaidWorld world = new();
    /// <summary>
    /// Read through the world on each use, so there is no second reference to keep in step.
    /// </summary>
    RaidManager Raid => world.raid;

    public void Dispose() => world.Dispose();

    public enum People { Nobody, Trader, Enemy }

    /// <summary>
    /// This method hides the type of the same name in expressions, hence the full Marvane.Room.Type
    /// in this class. Conversations are added in order, and that is the order in which entries play
    /// them.
    /// </summary>
    static Room Room(string name, People people, int conversations)
    {
        var room = new Room(name, people == People.Nobody ? Marvane.Room.Type.None : Marvane.Room.Type.NPC);
        if (people == People.Trader) Assert.True(room.AddNPC(Trader("Mo")));
        if (people == People.Enemy) Assert.True(room.AddNPC(Enemy("Raider")));
        for (int i = 0; i < conversations; i++) room.dialogues.Add(Line("Line " + i));
        return room;
    }

    [Fact]
    public void Docking_moves_the_living_crew_into_the_party_and_shows_the_dock_for_looting_with_the_ship()
    {
        // Ash has no health and shows the filter: docking takes Vera into the party and leaves him
        // in the ship's hold.
        var (vera, ash) = (Crew("Vera"), Crew("Ash", health: 0));
        world.Aboard(vera, ash);
        var old = Raid.playerParty;
        var station = new Marvane.Station(new Marvane.Room("Outpost" + Marvane.Station.DockSuffix, Marvane.Room.Type.Ship)) { stationName = "Outpost" };
        Raid.InitStation(station);
        // InitStation swaps in a new party but enters no room, so a party reference taken earlier
        // is stale and the raid counts as begun only after ResumeRaid.
        Assert.NotSame(old, Raid.playerParty);
        Assert.Null(Raid.currentRoom);
        Assert.False(world.root.InRaid());

        Raid.ResumeRaid();

        var dock = station.startRoom!;
        Assert.Equal(("Outpost's Dock", Marvane.Room.Type.Ship), (dock.displayName, dock.type));
        Assert.Same(dock, Raid.currentRoom);
        Assert.Same(world.ship, dock.ship);
        Assert.Equal([vera], Raid.playerParty.GetCharacterItems());
        Assert.Same(world.hold, ash.parentInventory);
        Assert.True(world.root.InRaid());
        Assert.Equal(RaidScene.Mode.Loot, world.scene.mode);
        Assert.True(world.scene.shipWindow.IsVisible());
        Assert.Equal("Outpost's Dock", world.scene.groundLootWindow.titleString);
        Assert.Equal(1, world.clock.turns);
    }

    [Fact]
    public void Arriving_at_a_station_point_loads_its_dock_and_docking_there_opens_the_raid_at_it()
    {
        world.Aboard(Crew("Vera"));
        var point = new OverworldStation().PrepareEncounter(true);
        // Setting the destination by hand and ending the transit directly skips the jump, so the
        // arrival step is tested alone.
        world.root.shipManager.nextPOI = point;

        world.root.shipManager.EndTransit();

        Assert.Same(point.generatedStation, Raid.station);
        var dock = Raid.station!.startRoom!;
        Assert.Equal(("Trade Station's Dock", Marvane.Room.Type.Ship), (dock.displayName, dock.type));
        Assert.Same(dock, Raid.station.GetAllRooms()[0]);
        // The dock has exactly one connection, so the party can go on from it only through the
        // hallway.
        Assert.Equal("Hallway", Assert.Single(dock.connections.Values).displayName);
        world.root.shipManager.Dock();
        Assert.Same(dock, Raid.currentRoom);
        Assert.Equal("Trade Station's Dock", world.scene.groundLootWindow.titleString);
        world.root.shipManager.Undock();
        Assert.Null(Raid.currentRoom);
        Assert.False(world.root.InRaid());
        // The station stays until the next jump.
        Assert.Same(point.generatedStation, Raid.station);
    }

    /// <summary>
    /// A waiting conversation comes before both loot and combat. The last row is the mixed case:
    /// the scene shows dialogue while the fight is already set, and as in any hostile entry no turn
    /// passes.
    /// </summary>
    [Theory]
    [InlineData(People.Nobody, 0, RaidScene.Mode.Loot, false, 1)]
    [InlineData(People.Trader, 0, RaidScene.Mode.Loot, false, 1)]
    [InlineData(People.Nobody, 1, RaidScene.Mode.Dialogue, false, 1)]
    [InlineData(People.Trader, 2, RaidScene.Mode.Dialogue, false, 1)]
    [InlineData(People.Enemy, 0, RaidScene.Mode.Combat, true, 0)]
    [InlineData(People.Enemy, 1, RaidScene.Mode.Dialogue, true, 0)]
    public void A_room_entry_shows_loot_a_conversation_or_a_fight_and_only_a_peaceful_one_passes_a_turn(
        People people, int conversations, RaidScene.Mode mode, bool fight, int turnsPassed)
    {
        world.Aboard(Crew("Vera"));
        var room = Room("Hall", people, conversations);
        world.Dock(room);
        var dock = Raid.currentRoom;
        var during = new List<Room?>();
        // The probe notes the current room whenever a turn checks its triggers, which shows the
        // order inside EnterRoom and not just its end state.
        new SceneObject("triggers").AddComponent<EventTriggerManager>().eventTriggerList.Add(new ProbeTrigger(() => during.Add(Raid.currentRoom)));
        int turns = world.clock.turns;

        Raid.EnterRoom(room);

        Assert.Equal(mode, world.scene.mode);
        Assert.Equal(fight, Raid.IsInCombat());
        Assert.Equal(fight, world.root.InCombat());
        Assert.Equal(turnsPassed, world.clock.turns - turns);
        // The room becomes the current one only once it is shown; the turn still counted the room left.
        Assert.All(during, r => Assert.Same(dock, r));
        Assert.Same(room, Raid.currentRoom);
    }

    [Fact]
    public void Each_stay_plays_a_rooms_conversations_one_an_entry_and_leaving_forgets_them_while_staying_keeps_them()
    {
        world.Aboard(Crew("Vera"));
        var room = Room("Hall", People.Nobody, 2);
        world.Dock(room);

        Raid.EnterRoom(room);
        Assert.Same(room.dialogues[0], world.scene.currentDialogue);
        Raid.EnterRoom(room);
        Assert.Same(room.dialogues[1], world.scene.currentDialogue);
        // Both conversations are used up by now, so the third and fourth entries fall through to
        // loot.
        Raid.EnterRoom(room);
        Assert.Equal(RaidScene.Mode.Loot, world.scene.mode);
        Assert.Null(world.scene.currentDialogue);
        Raid.EnterRoom(room);
        Assert.Equal(RaidScene.Mode.Loot, world.scene.mode);

        // Going to another room clears the list of finished conversations, so the next visit
        // starts again with the first one.
        Raid.EnterRoom(Raid.station!.startRoom!);
        Assert.Empty(room.dialoguesCompleted);
        Raid.EnterRoom(room);
        Assert.Same(room.dialogues[0], world.scene.currentDialogue);
    }

    [Fact]
    public void A_hostile_room_talks_first_with_its_fight_already_set_and_then_fights_with_a_fresh_one()
    {
        world.Aboard(Crew("Vera"));
        var room = Room("Den", People.Enemy, 1);
        world.Dock(room);
        Raid.EnterRoom(room);
        var first = Raid.combatMaster;
        Assert.NotNull(first);
        Assert.Equal(RaidScene.Mode.Dialogue, world.scene.mode);

        // Entering the current room again is how a conversation gives way to what follows. It
        // builds a new combat master, so a reference kept from the first entry no longer belongs
        // to the fight.
        Raid.EnterRoom(Raid.currentRoom!);

        Assert.NotNull(Raid.combatMaster);
        Assert.NotSame(first, Raid.combatMaster);
        Assert.Equal(RaidScene.Mode.Combat, world.scene.mode);
    }

    [Fact]
    public void A_won_fight_enters_the_room_again_once_the_queue_has_played_the_bodies_on_the_floor_and_the_party_free()
    {
        var vera = Crew("Vera");
        world.Aboard(vera);
        // The low reaction gives Vera the first turn, and 1 health lets a single hit decide the
        // fight.
        var raider = Enemy("Raider", health: 1, reaction: 1);
        raider.deathchance = 100;
        var room = new Room("Den", Marvane.Room.Type.NPC);
        Assert.True(room.AddNPC(raider));
        world.Dock(room);
        Raid.EnterRoom(room);
        Assert.Same(vera, Raid.combatMaster!.WhichCurrentPlayer());
        Assert.Same(vera, world.scene.currentCharacter);
        int turns = world.clock.turns;

        Assert.True(Raid.CastAbility((GameItem)vera.GetEntityWeaponAbility()!, raider));
        // The end of the fight waits for the queue.
        Assert.True(world.root.InCombat());
        // Draining runs the queued end of the fight, which enters the room again. With no living
        // enemy left that entry is peaceful, and this accounts for the one turn and the loot mode
        // below.
        world.Drain();

        Assert.Null(Raid.combatMaster);
        Assert.False(world.root.InCombat());
        Assert.Equal(turns + 1, world.clock.turns);
        Assert.Equal(RaidScene.Mode.Loot, world.scene.mode);
        Assert.Same(room.floorInventory, raider.parentInventory);
        Assert.Empty(room.npcParty!.characterItems);
        // The party's check on added items is gone after the fight, so it no longer restricts who
        // or what may join.
        Assert.Null(Raid.playerParty.mayInventoryAddItemFunc);
    }

    [Fact]
    public void A_party_wiped_out_moves_to_a_living_crew_member_elsewhere_or_ends_the_raid_with_only_a_recall()
    {
        var vera = Crew("Vera", health: 1);
        vera.deathchance = 100;
        world.Aboard(vera);
        var room = new Room("Den", Marvane.Room.Type.NPC);
        // A reaction of 20 lets the raider act first, so Vera with her 1 health falls without a
        // move from the test.
        Assert.True(room.AddNPC(Enemy("Raider", reaction: 20)));
        var hall = new Room("Hall", Marvane.Room.Type.None);
        world.Dock(room, hall);
        var ash = Crew("Ash");
        // Ash lies on the hall's floor and in no party, which shows that the search for survivors
        // covers the other rooms' floors.
        Assert.Equal(0, GraphUtils.TryAcceptAll(hall.floorInventory, ash));

        Raid.EnterRoom(room);
        world.Drain();
        Assert.True(vera.isDead);
        Assert.Same(hall, Raid.currentRoom);
        Assert.Equal(RaidScene.Mode.Loot, world.scene.mode);

        // With nobody living anywhere the raid is lost.
        ash.isDead = true;
        // Setting isDead directly starts no check of its own here, so the party check is called by
        // hand.
        Raid.CheckValidParty();
        var overlay = OverlayHandler.current!;
        Assert.True(overlay.confirmWindow.IsVisible());
        Assert.Equal("Confirmation", overlay.confirmWindow.titleString);
        var text = overlay.confirmTextElement.textNode.text!.Content;
        Assert.Contains("Everyone in your raid has perished.", text);
        Assert.Contains("\n\nThe end.", text);
        // With the yes button hidden, the red Recall on the no button is the one answer left.
        Assert.True(overlay.confirmYesButton.isHidden);
        Assert.Equal(("Recall", ButtonElement.Color.Red), (overlay.confirmNoButton.text, overlay.confirmNoButton.color));
    }

    [Fact]
    public void Leaving_passes_through_the_dock_and_a_conversation_needs_a_dialogue()
    {
        world.Aboard(Crew("Vera"));
        var hall = Room("Hall", People.Nobody, 0);
        world.Dock(hall);
        Raid.EnterRoom(hall);
        int turns = world.clock.turns;

        // The turn count was taken before this call, so the single extra turn below also shows
        // that the refused dialogue costs none.
        var e = Assert.Throws<InvalidOperationException>(() => Raid.ForceStartDialogue(null));
        Assert.Equal("Fatal exception, dialogue is null.", e.Message);
        Raid.LeaveRaid();

        Assert.Equal(turns + 1, world.clock.turns);
        // The turn of an entry is spent where the party stood.
        Assert.Equal(1, hall.turns);
        Assert.Null(Raid.currentRoom);
        Assert.False(world.scene.isActive);
        Assert.NotNull(Raid.station);
    }

    [Fact]
    public void The_queries_find_bodies_here_people_elsewhere_and_every_item_but_the_ships()
    {
        var vera = Crew("Vera");
        var gun = (GameItem)vera.GetEntityWeaponAbility()!;
        var stowed = OverlayWorld.Good();
        Assert.Equal(0, GraphUtils.TryAcceptAll(world.hold, stowed));
        world.Aboard(vera, Crew("Ash"));
        var (den, hall) = (Room("Den", People.Trader, 0), Room("Hall", People.Nobody, 0));
        world.Dock(den, hall);
        Raid.EnterRoom(den);
        var here = den.npcParty!.characterItems[0];
        var body = Crew("Body");
        Assert.Equal(0, GraphUtils.TryAcceptAll(den.floorInventory, body));
        var elsewhere = new Room("Bar", Marvane.Room.Type.NPC);
        // The bar is linked to the hall after docking and is still found below, so the queries
        // follow the connections as they stand and keep no list from the docking.
        hall.FullyConnectToRoom(elsewhere);
        var drinker = Trader("Drinker");
        Assert.True(elsewhere.AddNPC(drinker));

        // A body on the floor of the current room counts as not here, while the party and the
        // room's own people are left out.
        Assert.Equal([body, drinker], Raid.GetAllCharactersNotHere());
        Assert.DoesNotContain(here, Raid.GetAllCharactersNotHere());
        Assert.Same(den, Raid.FindItemRoom(vera));
        Assert.Same(elsewhere, Raid.FindItemRoom(drinker));

        var items = Raid.GetAllGameItemExcludeOnShip();
        Assert.Contains(vera, items);
        // The gun is carried by Vera, so the list reaches into what characters hold. The stowed
        // item is left out because it lies in the ship.
        Assert.Contains(gun, items);
        Assert.DoesNotContain(world.ship, items);
        Assert.DoesNotContain(stowed, items);
        Assert.Contains(stowed, Raid.GetAllGameItem());
        Assert.Equal(items.Count, items.Distinct().Count());
        // The station's power step reaches the same list through the root.
        Assert.Equal(items, PowerHelper.GetScope(false));
    }
    [Theory]
    [InlineData("aloe_vera_gel", "ally", "aloe_vera_heal")]
    [InlineData("molotov_cocktail", "enemy", "molotov_cocktail_burn")]
    [InlineData("mirage_generator", "self", "mirage_dodge")]
    public void The_older_combat_goods_work_through_the_raid_outside_a_fight(string id, string on, string effect)
    {
        // The component is added before the good is made from its id.
        new SceneObject("Legacy").AddComponent<UnusedDirectory>();
        var vera = Crew("Vera");
        world.Aboard(vera);
        world.Dock();
        var good = DirectoryMaster.Item(id, GeneralHelper.IsItemOwned(vera));
        Assert.Equal(0, GraphUtils.TryAcceptAll(vera.sideSlot1, good));
        var target = on switch { "ally" => Crew("Ash"), "enemy" => Enemy("Raider"), _ => vera };
        // The mirage generator alone is given a current charge before use; the other two goods
        // work without one.
        if (id == "mirage_generator") MachineTags.SetInt(good, EquipmentHelper.EQUIPMENT_DRAW_CURRENT_INT, 10);

        // A good carries its action in one of two hooks. The first is used when set; otherwise the
        // second must be, or the call fails.
        if (good.onThisTargetItemFunc != null) good.onThisTargetItemFunc(good, target);
        else good.onItemTargetItemFunc!(good, target);

        // Two of the goods leave a lasting effect, found by its identifier on the target. The
        // molotov is judged by its own destruction and the health lost, and its effect name serves
        // only as the failure message.
        if (id != "molotov_cocktail") Assert.Contains(target.abilityEffects, e => e.identifier == effect);
        else
        {
            // Thrown and gone; outside a fight the burn takes hold at once.
            Assert.True(((GameItemElement)good).IsDestroyed());
            Assert.True(target.health < 1000, effect);
        }
    }
}
