/*
 * Checks GameCharacterRaidInventory by putting characters in through UncheckedAccept and reading
 * back where their shapes stand. Party builds a filled party, Crowd makes the members, and Cell
 * reduces a shape to its smallest x and y, so layouts compare as plain pairs. xUnit builds a new
 * instance per test, so each test gets its own EffectWorld. GameMaster.current is static and
 * outlives the instance, so Dispose has to clear it.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Combat.EffectWorld;

namespace Marvane.Tests.Combat;

/// <summary>
/// The party grid: who may join and how a drag is tested, the staggered layout of both kinds of party, highlights,
/// locking, the fight's sides and the clearing out of the dead.
/// </summary>
public sealed class PartyGridTests : IDisposable
{
    readonly EffectWorld world = new();

    public void Dispose()
    {
        // A leftover GameMaster would give the next test a current room, and the test of a body
        // with nowhere to go depends on there being none.
        GameMaster.current = null;
        world.Dispose();
    }

    static (int X, int Y) Cell(GameItem member) => Cell(member.modifiedShape);

    static (int X, int Y) Cell(GridShape shape) => (shape.minX, shape.minY);

    static GameCharacterRaidInventory Party(bool flipped, params GameCharacterItem[] members)
    {
        var party = new GameCharacterRaidInventory(flipped);
        // The join is asserted here, so a refused member fails at setup and not later as a
        // puzzling layout.
        foreach (var member in members) Assert.True(party.UncheckedAccept(member));
        return party;
    }

    static GameCharacterItem[] Crowd(int count) => Enumerable.Range(0, count).Select(i => Character("M" + i)).ToArray();

    /// <summary>
    /// The cell follows from the joining index i: x is i/2 plus 4 for odd i, y is 1 + 6*(i/2) plus
    /// 2 for odd i, with whole division. Index 5 gives x = 2 + 4 = 6 and y = 1 + 12 + 2 = 15.
    /// </summary>
    public static TheoryData<int, (int, int)[]> Layouts => new()
    {
        { 1, [(0, 1)] },
        { 2, [(0, 1), (4, 3)] },
        { 5, [(0, 1), (4, 3), (1, 7), (5, 9), (2, 13)] },
        { 8, [(0, 1), (4, 3), (1, 7), (5, 9), (2, 13), (6, 15), (3, 19), (7, 21)] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Members_stand_in_two_staggered_files_in_the_order_they_joined(int count, (int, int)[] cells)
    {
        var members = Crowd(count);
        foreach (bool flipped in new[] { false, true })
        {
            // The same characters serve both passes, and a party refuses one that another still
            // holds, so they must leave the first party before the second is built. On the first
            // pass there is no parent and the call is skipped.
            foreach (var m in members) m.parentInventory?.Expel(m);
            var party = Party(flipped, members);

            Assert.Equal(members, party.GetCharacterItems());
            Assert.Equal(cells, members.Select(Cell));
            // Mirroring shows in the shape's flipped flag alone; the cells are the same for both
            // kinds of party.
            Assert.All(members, m => Assert.Equal(flipped, m.modifiedShape.flipped));
        }
    }

    [Fact]
    public void A_newcomer_waits_on_the_parking_cell_then_goes_last_and_the_mirrored_party_keeps_its_cells_until_someone_joins()
    {
        var (a, b, c) = (Character("A"), Character("B"), Character("C"));
        var npc = Party(true, a, b);
        (int, int)? parked = null;
        // The callback records the cell at the moment of joining, before the layout moves the
        // newcomer. That is how (100, 100) can be seen at all, since C stands at (4, 3) once the
        // call returns.
        npc.onSlotAddItemEndFunc = (item, _, _) => parked = Cell(item);

        Assert.True(npc.Expel(a));
        // Even an explicit validation leaves B at (4, 3) with the first place empty. The next join
        // lays everyone out again, which moves B to (0, 1) and gives C the second place.
        npc.Validate();
        Assert.Equal((4, 3), Cell(b));
        Assert.True(npc.UncheckedAccept(c));
        Assert.Equal((100, 100), parked);
        Assert.Equal([b, c], npc.GetCharacterItems());
        Assert.Equal([(0, 1), (4, 3)], new[] { Cell(b), Cell(c) });

        // The player's party closes up at the next validation.
        Assert.True(npc.Expel(b));
        // A and B have both left the mirrored party by now, so this one can take them. Here
        // removing A is enough to bring B from (4, 3) to (0, 1).
        var players = Party(false, a, b);
        Assert.True(players.Expel(a));
        Assert.Equal((0, 1), Cell(b));
    }

    [Fact]
    public void Only_a_living_character_that_does_not_hold_the_party_and_that_no_filter_refuses_may_join()
    {
        var party = new GameCharacterRaidInventory(false);
        var (dead, holder, refused, fine) = (Character("Dead"), Character("Holder"), Character("Refused"), Character("Fine"));
        dead.health = 0;
        // The holder becomes the party's parent, so letting it join would make the party contain
        // its own holder. A second parent is refused while the first stands.
        Assert.True(party.AddParent(holder));
        Assert.False(party.AddParent(fine));
        // This filter sits on the character; the one set at the end sits on the party. Either of
        // them can refuse, and Fine, accepted in between, shows that the party's filter alone
        // makes the last difference.
        refused.mayInventoryAddItemFunc = static (_, _) => false;

        Assert.Null(party.TryFindOneValidInventorySlot(dead));
        Assert.Null(party.TryFindOneValidInventorySlot(holder));
        Assert.Null(party.TryFindOneValidInventorySlot(refused));
        Assert.Null(party.TryFindOneValidInventorySlot(ItemDirectory.CreateEmptyItem("rock")));
        // TryInventorySlot reports a refusal as a marker with nothing to transfer, where
        // TryFindOneValidInventorySlot returns null.
        Assert.Equal(0, party.TryInventorySlot(dead, 1, new Vector2(float.NegativeInfinity, 0), null, null).numTransfer);
        var marker = party.TryFindOneValidInventorySlot(fine);
        Assert.NotNull(marker);
        Assert.Equal(1, marker.numTransfer);
        Assert.Same(party, marker.inventory);

        party.mayInventoryAddItemFunc = static (_, _) => false;
        Assert.Null(party.TryFindOneValidInventorySlot(fine));
    }

    [Fact]
    public void A_drag_test_without_a_position_keeps_the_shape_and_with_one_centres_it_under_the_pointer_halves_to_even()
    {
        var party = new GameCharacterRaidInventory(false);
        party.ResizePixels(16 * 12, 16 * 24);
        var character = Character("Vera");
        var shape = character.modifiedShape;

        // Negative infinity in x stands for no position, and the marker then carries the very same
        // shape object, not a moved one.
        var unplaced = party.TryInventorySlot(character, 1, new Vector2(float.NegativeInfinity, 0), null, null);
        Assert.Same(shape, unplaced.itemGridShape);
        Assert.Equal(1, unplaced.numTransfer);

        // Turns pixels local to the grid into the coordinates GetGridPosition expects. Rows run
        // downwards, so y is negative.
        var screen = (float x, float y) =>
        {
            var p = party.handler.Transform.TransformPoint(new Vector3(x, y, 0));
            return new Vector2(p.X, p.Y);
        };
        var threeByTwo = new GridShapeBuilder(3, 2).SetDataFill(1);
        var twoByThree = new GridShapeBuilder(2, 3).SetDataFill(1);
        // With 16 pixel cells the pointer is at 3.5 across and 1.5 down. Taking off half of three
        // by two leaves 2 and 0.5, and 0.5 goes to the even 0; rounding halves up would give row
        // 1.
        Assert.Equal((2, 0), Cell(party.GetGridPosition(screen(56, -24), threeByTwo)));
        // Here the pointer is at 3 and 2.5, and half of two by three leaves exactly 2 and 1, so no
        // rounding is involved.
        Assert.Equal((2, 1), Cell(party.GetGridPosition(screen(48, -40), twoByThree)));
    }

    [Fact]
    public void Highlights_colour_the_cells_of_a_slot_inside_the_grid_and_an_unreplaced_shown_square_is_left()
    {
        var party = new GameCharacterRaidInventory(false);
        party.ResizePixels(16 * 4, 16 * 3);
        var shape = new GridShapeBuilder(3, 2).SetDataFill(1);
        var marker = new SlotMarker { inventory = party, itemGridShape = new GridShapeBuilder(shape).SetPosition(2, 2) };

        var squares = party.HighlightSlot(marker, RenderHandler.BackgroundColor.Green, true);

        // Of the six cells only (2, 2) and (3, 2) lie inside four by three.
        Assert.Equal(2, squares.Count);
        Assert.All(squares, s => Assert.True(s.image!.Enabled));
        // A square is placed at its cell times 16, with y negated, so cell (2, 2) sits at (32,
        // -32).
        Assert.Equal(new Vector2(2 * 16, -2 * 16), squares[0].surfaceRect.AnchoredPosition);
        // The last argument is whether a lit square may be replaced. Without it the call returns
        // null; with it the square already on that cell is reused, not joined by a second.
        Assert.Null(party.SetHighlightSquare(2, 2, RenderHandler.BackgroundColor.Red, false));
        Assert.Same(squares[0], party.SetHighlightSquare(2, 2, RenderHandler.BackgroundColor.Red, true));

        party.ClearHighlight();
        Assert.All(party.highlightSquares, s => Assert.False(s.image!.Enabled));
    }

    [Fact]
    public void A_locked_party_refuses_drags_in_and_out_but_unchecked_moves_still_work_and_unlocking_lifts_it()
    {
        var (a, b) = (Character("A"), Character("B"));
        var party = Party(false, a);

        party.Lock();
        Assert.Null(party.TryFindOneValidInventorySlot(b));
        Assert.False(a.MayRemove());
        // The lock governs the checked paths, slot search and MayRemove. UncheckedAccept and Expel
        // go past it, so code that calls them directly must not count on the lock.
        Assert.True(party.UncheckedAccept(b));
        Assert.True(party.Expel(a));

        party.Unlock();
        Assert.NotNull(party.TryFindOneValidInventorySlot(a));
        Assert.True(b.MayRemove());
    }

    [Fact]
    public void The_party_finds_its_members_gives_them_as_a_side_and_refuses_what_it_does_not_hold()
    {
        var (a, b, stranger) = (Character("A"), Character("B"), Character("S"));
        var party = Party(false, a, b);
        var other = Party(false, stranger);

        Assert.Same(b, party.Find(b));
        Assert.Null(party.Find(stranger));
        Assert.Equal(new CombatEntity[] { a, b }, party.GetCombatEntities());
        // A and B are neighbours in the order, yet the party does not count their slots as
        // adjacent.
        Assert.False(party.IsAdjacent(party.GetIncompleteItemInventorySlot(a), party.GetIncompleteItemInventorySlot(b)));
        Assert.Equal(1, party.GetIncompleteItemInventorySlot(b).index);
        // Both refusals guard single ownership: a character held by another party cannot be taken
        // over, and a member cannot join twice. The failed calls leave the other party's list as
        // it was.
        Assert.False(party.UncheckedAccept(stranger));
        Assert.False(party.UncheckedAccept(a));
        Assert.False(party.Expel(stranger));
        Assert.Equal([stranger], other.GetCharacterItems());
    }

    [Fact]
    public void The_dead_leave_for_the_current_rooms_floor_and_the_player_party_closes_up()
    {
        var (a, b) = (Character("A"), Character("B"));
        var party = Party(false, a, b);
        var floor = new GameGridInventory(12, 12);
        var root = new SceneObject("voyage").AddComponent<GameMaster>();
        // The floor is reached through the game master's raid manager and its current room, so all
        // three must exist before deaths are handled.
        root.raidManager = new RaidManager { currentRoom = new Room("Hall", Room.Type.None) { floorInventory = floor } };
        a.isDead = true;

        party.ValidateDeaths();

        Assert.Equal([b], party.GetCharacterItems());
        Assert.Same(floor, a.parentInventory);
        // The body is moved, not destroyed, so it can still be found on the floor.
        Assert.False(a.IsDestroyed());
        Assert.Equal((0, 1), Cell(b));
    }

    [Fact]
    public void A_body_with_no_room_to_go_to_is_thrown_away_with_a_warning_naming_it()
    {
        var (a, b) = (Character("Abel"), Character("B"));
        var party = Party(false, a, b);
        a.isDead = true;

        // No game master was added here, so there is no room's floor to take the body. It is
        // destroyed, and still leaves the party.
        party.ValidateDeaths();

        Assert.True(a.IsDestroyed());
        Assert.Equal([b], party.GetCharacterItems());
        Assert.Contains(world.log.Warnings, w => w.Contains("Abel"));
    }
}
