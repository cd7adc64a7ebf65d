/*
 * Plays one trip to a station's water fountain twice with the same seed. MeasureFountain goes
 * through it headless, checking each step as it goes, and records the window pixels pressed, the
 * drags made, the names shown and the line that the fill should print. The test turns that record
 * into a pointer script for the real program and compares the log with it. The order matters
 * throughout: windows must be open before the items in them can be measured, and the pockets must
 * be emptied before the tank and the credit can go in.
 */
using System.Numerics;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// A station's water fountain in the real window: at the developer scan's trade station's dock, Albert selected,
/// Access Ship opens the hold, Albert drinks from the recycler's tank (its menu's Activate), and the tank and a credit
/// of the battery hub go into his pockets in place of his grenades; the dock's door leads into a hallway whose
/// fountain (a double click) takes both into its slots, and "Fill Bottle" tops the tank up.
/// </summary>
public sealed partial class VoyageWindowTests
{
    /// <summary>
    /// What the script needs from the headless trip. Points are window pixels, y down. Moves holds
    /// the six drags in the order they were made, and the script picks them by index, so a drag
    /// added in between shifts the later ones. Filled is the whole line expected from the fill.
    /// </summary>
    sealed record FountainWalk(Docked At, (int X, int Y) Albert, (int X, int Y) Access, (int X, int Y) Recycler, (int X, int Y) Tank,
        (int X, int Y) Activate, (int X, int Y) Hub, List<((int X, int Y) From, (int X, int Y) To)> Moves, (int X, int Y) Door,
        (int X, int Y) Fountain, (int X, int Y) Fill, string Room, string FountainName, string ShipName, string RecyclerName, string HubName,
        string Filled);

    /// <summary>
    /// The developer run's trade station headless through the pointer moves the script makes: the dock's door to the
    /// room with a fountain, the windows opened where the window opens them, and the fill, to read what it prints.
    /// </summary>
    static FountainWalk MeasureFountain() =>
        WalkToDock(Seed, 1, static p => p is OverworldStation { isHostile: false }, static (docked, step) =>
        {
            var root = GameMaster.current!;
            var raid = root.raidManager!;
            var scene = root.raidScene!;
            // Screen pixels per layout pixel, read off the ship button: one that is 48 wide in the
            // layout and 96 on screen gives 2. Box and Middle take it to find their spots.
            float scale = scene.shipButton.handler.surfaceRect.WorldRect.Width / scene.shipButton.widthPixels;
            // One call is one frame: the input is set, then the step handed in by WalkToDock runs
            // with it.
            void Feed(InputFrame input)
            {
                Input.Feed(input);
                step();
            }
            // Spreads a click over five frames, with a plain move before, between and after the
            // press and the release.
            void Click(Vector2 at, MouseButton button = MouseButton.Left)
            {
                Feed(new InputFrame().MoveTo(at));
                Feed(new InputFrame().MoveTo(at).Press(button));
                Feed(new InputFrame().MoveTo(at));
                Feed(new InputFrame().MoveTo(at).Release(button));
                Feed(new InputFrame().MoveTo(at));
            }
            // Unlike Click, this puts no idle frame between the changes of the button, so the
            // second press follows the first by only two frames.
            void DoubleClick(Vector2 at)
            {
                Feed(new InputFrame().MoveTo(at));
                Feed(new InputFrame().MoveTo(at).Press(MouseButton.Left));
                Feed(new InputFrame().MoveTo(at).Release(MouseButton.Left));
                Feed(new InputFrame().MoveTo(at).Press(MouseButton.Left));
                Feed(new InputFrame().MoveTo(at).Release(MouseButton.Left));
                Feed(new InputFrame().MoveTo(at));
            }
            void Drag(Vector2 from, Vector2 to)
            {
                // Holds the button still for six frames after the press, then goes to the target
                // by way of the midpoint. The release comes a frame after the pointer has arrived,
                // so the drop happens with the pointer already at rest there.
                Feed(new InputFrame().MoveTo(from));
                Feed(new InputFrame().MoveTo(from).Press(MouseButton.Left));
                for (int i = 0; i < 6; i++) Feed(new InputFrame().MoveTo(from));
                Feed(new InputFrame().MoveTo((from + to) / 2));
                Feed(new InputFrame().MoveTo(to));
                Feed(new InputFrame().MoveTo(to).Release(MouseButton.Left));
                Feed(new InputFrame().MoveTo(to));
            }
            // Takes the first match in the order of the search and throws if there is none.
            GameItem Item(GraphNodeStorage under, string id) => GraphUtils.FindAllChildrenType<GameItem>(under).First(i => i.identifier == id);
            void Open(GameItem item, (int X, int Y) at)
            {
                // Fails here, with the item and the point named, rather than later at a
                // measurement inside a window that never opened.
                DoubleClick(WorldOf(at));
                Assert.True(item.contentWindow!.IsVisible(), $"{item.identifier}'s window stays shut after a double click at {at}");
            }

            // Kept because currentRoom changes once the door opens, while the floor and the
            // connections used below are this room's.
            var dockRoom = raid.station!.startRoom!;
            var albert = raid.playerParty.GetCharacterItems().Single(static c => c.identifier == "albert");
            // A standing figure takes the click, not the card it stands out of.
            var albertAt = ScreenPixel(albert.characterBackground.surfaceRect.WorldRect.Center);
            // Each point is rounded to a window pixel first and turned back for the headless
            // click. The trip is thus proved with the very points that the script presses,
            // rounding included.
            Click(WorldOf(albertAt));
            Assert.True(ReferenceEquals(scene.currentCharacter, albert), $"a click on Albert at {albertAt} selects {scene.currentCharacter?.identifier}");

            var access = Pixel(scene.shipButton);
            Click(WorldOf(access));
            var ship = root.shipManager.ship!;
            Assert.True(ship.contentWindow!.IsVisible(), "Access Ship leaves the hold shut");
            // Looked up under the ship, so that a recycler elsewhere on the station cannot be
            // taken for it.
            var recycler = Item(ship, "water_recycler_system");
            var recyclerAt = Centre((GameItemElement)recycler);
            Open(recycler, recyclerAt);

            // Albert drinks what he lacks from the full tank, leaving it room to fill.
            var tank = Item(recycler, "water_tank");
            var tankAt = Centre((GameItemElement)tank);
            var context = ItemContextHandler.current!;
            Click(WorldOf(tankAt), MouseButton.Right);
            Assert.True(context.IsOpen && context.canActivate, $"no menu with Activate on the tank at {tankAt}");
            var activate = ScreenPixel(context.buttonActivate!.background.surfaceRect.WorldRect.Center);
            // Despite its name, drunk below holds the level left in the tank, not the amount
            // taken. The fill is later counted from that level.
            int full = tank.GetTagReadonly(LiquidContainerHelper.LIQUID_CONTAINER_CURRENT).valueInt;
            Click(WorldOf(activate));
            int drunk = tank.GetTagReadonly(LiquidContainerHelper.LIQUID_CONTAINER_CURRENT).valueInt;
            Assert.True(drunk < full, $"Activate at {activate} left the tank at {full}");

            // His pockets hold his grenades: they go onto the dock's floor, the tank and a credit into the pockets.
            var floor = dockRoom.floorInventory;
            (int X, int Y) Spare(int nth)
            {
                // Picks a spot near the right end of the floor, a sixth of its height in from y1.
                // For x from 100 to 300, nth 0 gives 300 - 200 / 10 = 280 and nth 1 gives 300 -
                // 600 / 10 = 240, so the two things put down do not share a spot. The check makes
                // sure that no item lies there and that a drop would go to this floor.
                var (x0, y0, x1, y1) = Box(floor, scale);
                var at = (x1 - (x1 - x0) * (1 + 2 * nth) / 10, y1 - (y1 - y0) / 6);
                Assert.True(RenderHandler.RaycastElement<GameItem>(WorldOf(at), null) == null
                    && ReferenceEquals(RenderHandler.RaycastFindParentElement<GameInventory>(WorldOf(at), null), floor), $"the dock's floor at {at} is not free");
                return at;
            }
            var moves = new List<((int X, int Y) From, (int X, int Y) To)>();
            void Move(GameItem item, (int X, int Y) to, GameInventory into)
            {
                // The start is read at the moment of the drag, since an item dragged twice, such
                // as the tank, lies elsewhere the second time. The drag is recorded only after the
                // item is seen to have landed in the expected inventory.
                var from = Centre((GameItemElement)item);
                Drag(WorldOf(from), WorldOf(to));
                Assert.True(ReferenceEquals(item.parentInventory, into), $"{item.identifier} from {from} to {to} lies in {item.parentInventory?.GetType().Name}");
                moves.Add((from, to));
            }
            // Each pocket is cleared just before it is filled: first grenade out, tank in, and
            // below the second grenade out, credit in.
            Move(albert.sideSlot1.childItem!, Spare(0), floor);
            Move(tank, Middle(albert.sideSlot1, scale), albert.sideSlot1);
            var hub = Item(ship, "battery_hub");
            var hubAt = Centre((GameItemElement)hub);
            // The hub's window has to be open before the credit in it can be measured and dragged.
            Open(hub, hubAt);
            Move(albert.sideSlot2.childItem!, Spare(1), floor);
            var credit = GraphUtils.FindAllChildrenType<GameItem>(hub).First(PowerHelper.IsPowerSource);
            Move(credit, Middle(albert.sideSlot2, scale), albert.sideSlot2);

            // Takes the first neighbouring room with a fountain on its floor, together with the
            // door to it, and throws if the dock has none.
            var (door, room) = dockRoom.connections.First(static c => c.Value.floorInventory.childItems.Any(static i => i.identifier == StationMachinery.WaterFountainId));
            var doorAt = Centre((GameItemElement)door);
            // A door arms on the first click and opens on the second, behind a fade.
            Click(WorldOf(doorAt));
            Click(WorldOf(doorAt));
            // Ninety frames with the pointer at rest let the fade pass before the new room is
            // checked and measured.
            for (int i = 0; i < 90; i++) Feed(new InputFrame().MoveTo(WorldOf(doorAt)));
            Assert.Same(room, raid.currentRoom);
            // The next drags start from his pockets, so he must still be the one selected.
            Assert.True(ReferenceEquals(scene.currentCharacter, albert), "Albert is no longer selected in the next room");

            var fountain = room.floorInventory.childItems.First(static i => i.identifier == StationMachinery.WaterFountainId);
            var fountainAt = Centre((GameItemElement)fountain);
            Open(fountain, fountainAt);
            // Tells the two slots apart by what they accept, not by their order. Single fails if
            // an item fits no slot or more than one.
            var slots = GraphUtils.FindAllChildrenType<GameSlotInventory>(fountain);
            var containerSlot = slots.Single(s => s.PassesAddFilters(tank));
            var creditSlot = slots.Single(s => s.PassesAddFilters(credit));
            Move(tank, Middle(containerSlot, scale), containerSlot);
            Move(credit, Middle(creditSlot, scale), creditSlot);

            // The only fountain window open is this one.
            var fill = SceneObject.FindAll<TreeNodeRender>().Select(static n => n.element).OfType<ButtonElement>()
                .Single(static b => b.text == "Fill Bottle" && b.handler.SceneObject.ActiveInHierarchy);
            var fillAt = Pixel(fill);
            // Read before the press, as the starting point for the energy taken.
            int energy = PowerHelper.GetEnergy(credit);
            Click(WorldOf(fillAt));
            // Both amounts are differences across the fill. A tank that goes from 400 to 1000 and
            // a credit that goes from 100 to 70 give 600 added and 30 taken, and the expected line
            // then reads "voyage: fountain filled 600 ml for 30 energy".
            int added = tank.GetTagReadonly(LiquidContainerHelper.LIQUID_CONTAINER_CURRENT).valueInt - drunk, taken = energy - PowerHelper.GetEnergy(credit);
            Assert.True(added > 0 && taken > 0, $"Fill Bottle at {fillAt} added {added} ml for {taken} energy");
            return new FountainWalk(docked, albertAt, access, recyclerAt, tankAt, activate, hubAt, moves, doorAt, fountainAt, fillAt, room.displayName,
                fountain.GetDisplayName(), ship.GetDisplayName(), recycler.GetDisplayName(), hub.GetDisplayName(),
                $"voyage: fountain filled {added} ml for {taken} energy");
        })!;

    [WindowFact(NeedsXdotool = true)]
    public void The_hallway_fountain_tops_up_the_ships_tank_for_a_battery_credit()
    {
        var m = MeasureFountain();
        // The grenades and the tank, the credit's grenade and the credit, then the tank and the credit into the fountain.
        var moves = m.Moves;
        // Repeats the headless trip step for step, waiting for each opened window's "shown" line
        // before pressing anything inside it. The last number of the drags rises from 2 to 7, in
        // step with the seven drops counted below.
        string steps = $$"""
            {{ToDock(m.At, "Trade Station")}}
            press {{m.Albert.X}} {{m.Albert.Y}}
            press {{m.Access.X}} {{m.Access.Y}}
            await '^shown {{m.ShipName}}' 2
            doubleclick {{m.Recycler.X}} {{m.Recycler.Y}}
            await '^shown {{m.RecyclerName}}' 2
            {{Menu(m.Tank, m.Activate)}}
            {{Drag(moves[0].From, moves[0].To, 2)}}
            {{Drag(moves[1].From, moves[1].To, 3)}}
            doubleclick {{m.Hub.X}} {{m.Hub.Y}}
            await '^shown {{m.HubName}}' 2
            {{Drag(moves[2].From, moves[2].To, 4)}}
            {{Drag(moves[3].From, moves[3].To, 5)}}
            press {{m.Door.X}} {{m.Door.Y}}
            press {{m.Door.X}} {{m.Door.Y}}
            awaitn '^voyage: raid loot' 2 5
            sleep 1
            doubleclick {{m.Fountain.X}} {{m.Fountain.Y}}
            await '^shown {{m.FountainName}}' 2
            {{Drag(moves[4].From, moves[4].To, 6)}}
            {{Drag(moves[5].From, moves[5].To, 7)}}
            press {{m.Fill.X}} {{m.Fill.Y}}
            await '^voyage: fountain filled ' 3
            quit
            """;
        // The seed and the size must be those of the headless trip; with another station or
        // another layout the recorded points would miss.
        var run = DesktopProgram.RunDriven(steps, "--scene", "voyage", "--dev", "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--size", $"{StartLayout.Width}x{StartLayout.Height}", "--log-clicks", "--data-dir", Path.Combine(dir, "data"));
        // The moves are joined by hand because a record prints a list member as its type name, not
        // its contents.
        string where = m + " moves " + string.Join(", ", moves) + ": ";
        Assert.True(run.ExitCode == 0, where + run);
        var lines = run.StdOut.Split('\n', StringSplitOptions.TrimEntries);
        // Shows that the door led the real run into the same room as the headless one.
        Assert.True(lines.Contains("voyage: raid loot " + m.Room), where + run);
        var dropped = lines.Where(static l => l.StartsWith("dropped ", StringComparison.Ordinal)).ToList();
        // Six of the seven drops are the drags above, so one comes from the steps before them.
        // Skipping five leaves the last two, the tank and the credit, which must both have landed
        // in the fountain.
        Assert.True(dropped.Count == 7 && dropped.Skip(5).All(l => l.Contains(" x1 into " + m.FountainName + " at ", StringComparison.Ordinal)), where + run);
        // Either form of the button's log line will do, but the fill line must match exactly, so
        // the real run has to add and take the same amounts as the headless one.
        Assert.True(lines.Any(static l => l is "pressed Fill Bottle" or "clicked Fill Bottle") && lines.Contains(m.Filled), where + run);
    }
}
