/*
 * Plays one scenario twice: first headless, where MeasureWater feeds pointer frames and records
 * the points it used in a WaterWalk, then in the desktop program, driven by a shell script built
 * from those points. The points hold only while both runs share the StartLayout size and take the
 * same steps in the same order, because drags and opened windows change what lies where.
 * MeasureWater asserts its own moves, so a broken step shows up before the window is opened. The
 * test then reads the program's output: "dropped" lines for the moves, tooltip texts for the
 * thirst of the two crew members.
 */
using System.Numerics;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// The cargo ship's water in the real window: the four crew dragged aboard, the recycler's tank dragged into
/// Albert's pocket and its sipping toggled from the context menu, then ">>": Albert's status tooltip keeps his thirst
/// full while Benjamin's falls.
/// </summary>
public sealed partial class VoyageWindowTests
{
    /// <summary>The screen points of the walk, in the order the script takes them.</summary>
    sealed record WaterWalk((int X, int Y) NewGame, (int X, int Y) Next, List<((int X, int Y) From, (int X, int Y) To)> Crew,
        (int X, int Y) Confirm, (int X, int Y) Recycler, (int X, int Y) RecyclerOpen, (int X, int Y) Albert, (int X, int Y) AlbertOpen,
        (int X, int Y) Kit, (int X, int Y) Spare, string KitSprite, (int X, int Y) Tank, (int X, int Y) Pocket, (int X, int Y) Pocketed,
        (int X, int Y) TankToggle, (int X, int Y) Fast, (int X, int Y) Benjamin, string TankSprite, string ShipName, string PocketWindow);

    /// <summary>A good's cells on the screen; its node itself sits at its grid's corner.</summary>
    static (int X, int Y) Centre(GameItemElement item) => ScreenPixel(item.background!.surfaceRect.WorldRect.Center);

    /// <summary>
    /// Turns a window pixel, counted from the top, into a world point, counted from the bottom.
    /// With a height of 720, row 100 becomes world y 619, and the same subtraction turns 619 back
    /// into 100.
    /// </summary>
    static Vector2 WorldOf((int X, int Y) p) => new(p.X, StartLayout.Height - 1 - p.Y);

    /// <summary>The walk headless through the same pointer moves the script makes, to read where everything lies.</summary>
    static WaterWalk MeasureWater()
    {
        var host = OpenHeadless();
        // Runs one frame. The input is fed before host.Step so that this frame handles it; without
        // an argument an empty InputFrame is fed.
        void Step(InputFrame? input = null)
        {
            Input.Feed(input ?? new InputFrame());
            CanvasPass.FollowZoom();
            host.Step();
        }
        // A click spread over five frames: arrive, press, rest, release, rest. Callers read the
        // layout straight afterwards, so the last frame gives the click's effect time to show.
        void Hold(Vector2 at, MouseButton button)
        {
            Step(new InputFrame().MoveTo(at));
            Step(new InputFrame().MoveTo(at).Press(button));
            Step(new InputFrame().MoveTo(at));
            Step(new InputFrame().MoveTo(at).Release(button));
            Step(new InputFrame().MoveTo(at));
        }
        // Keeps the shape of the shell script's Drag: press, 0.1 s held, a stop halfway, the
        // target, release. From (100, 100) to (300, 200) the pointer passes through (200, 150).
        void Drag(Vector2 from, Vector2 to)
        {
            Step(new InputFrame().MoveTo(from));
            Step(new InputFrame().MoveTo(from).Press(MouseButton.Left));
            host.Advance(0.1);
            Step(new InputFrame().MoveTo((from + to) / 2));
            Step(new InputFrame().MoveTo(to));
            Step(new InputFrame().MoveTo(to).Release(MouseButton.Left));
            Step(new InputFrame().MoveTo(to));
        }
        // The lambda is needed because Step has an optional parameter, and such a method does not
        // convert to an Action by itself.
        var (newGame, next, scale) = HeadlessToCrewStep(() => Step());
        var menu = GameMaster.current!.menuScene!;
        var scenario = GameMaster.current.menuManager!.selectedScenario!;
        var ship = scenario.ship!;
        var crew = new List<((int X, int Y) From, (int X, int Y) To)>();
        var hold = GraphUtils.FindAllChildrenType<GameGridInventory>(ship).First(g => g.inventoryShape is { width: 14, height: 14 });
        foreach (var id in new[] { "albert", "benjamin", "charlotte", "daniel" })
        {
            // The seat is chosen anew for each member, after the earlier drags: it must be empty,
            // accept the member and have a priority above zero, and the highest priority wins.
            // Changing the order of the names can therefore change who ends up in the hold.
            var member = (GameItemElement)scenario.selectableCharacters.childItems.Single(c => c.identifier == id);
            // Three seats: the last member goes into the hold.
            PixelElement place = GraphUtils.FindAllChildrenType<GameSlotInventory>(ship)
                .Where(s => s.childItem == null && s.PassesAddFilters(member) && s.GetSlotPriority(member, null!) > 0)
                .OrderBy(s => -s.GetSlotPriority(member, null!)).FirstOrDefault() ?? (PixelElement)hold;
            var (from, to) = (Centre(member), Middle(place, scale));
            Drag(WorldOf(from), WorldOf(to));
            Assert.True(ReferenceEquals(member.parentInventory, place), $"{id} from {from} to {to} lies in {member.parentInventory?.GetType().Name}");
            crew.Add((from, to));
        }
        // The first call is the third Next; the second is the same button as "Begin!", which
        // brings up the confirmation. The script presses the same spot for both.
        for (int i = 0; i < 2; i++)
        {
            menu.nextButton.callback!();
            Step();
        }
        var confirm = Pixel(OverlayHandler.current!.confirmYesButton);
        OverlayHandler.current.confirmYesButton.callback!();
        // Gives the start 1.2 s to pass before the ship screen is used; the script sleeps at the
        // same place.
        host.Advance(1.2);
        Step();
        var screen = GameMaster.current!.shipScene!;
        var context = ItemContextHandler.current!;

        (int X, int Y) Open(GameItemElement item, out (int X, int Y) button)
        {
            // Opens an item's window through its context menu and returns the point that was
            // right-clicked. The button's place is read while the menu is up, since it depends on
            // where the menu opened.
            var at = Centre(item);
            Hold(WorldOf(at), MouseButton.Right);
            Assert.True(context.IsOpen, $"no context menu on {item.identifier} at {at}");
            button = ScreenPixel(context.buttonOpen!.background.surfaceRect.WorldRect.Center);
            Hold(WorldOf(button), MouseButton.Left);
            Assert.True(item.contentWindow!.IsVisible(), $"{item.identifier}'s window stays shut");
            return at;
        }
        // Both windows are opened before any dragging: the tank is picked up from the recycler's
        // and dropped into a slot of Albert's.
        var recycler = (GameItemElement)GraphUtils.FindAllChildrenType<GameItem>(ship).Single(i => i.identifier == "water_recycler_system");
        var recyclerAt = Open(recycler, out var recyclerOpen);
        var albert = (GameCharacterItem)GraphUtils.FindAllChildrenType<GameItem>(ship).Single(i => i.identifier == "albert");
        var albertAt = Open(albert, out var albertOpen);

        var tank = (GameItemElement)GraphUtils.FindAllChildrenType<GameItem>(recycler).Single(i => i.identifier == "water_tank");
        var (tankAt, pocketAt) = (Centre(tank), Middle(albert.sideSlot1, scale));
        // His kit fills the pocket: its good goes into a free corner of the hold first.
        var kit = (GameItemElement)albert.sideSlot1.childItem!;
        var (x0, y0, x1, y1) = Box(hold, scale);
        // A point a tenth of the way in from two edges of the hold. If its 14 cells span 140
        // pixels, that is 14 pixels in, within the second cell from each edge.
        var spare = (x0 + (x1 - x0) / 10, y1 - (y1 - y0) / 10);
        // Two conditions make the spot usable: no item lies under it, and the inventory hit there
        // is the hold itself, not that of a window lying over it.
        Assert.True(RenderHandler.RaycastElement<GameItem>(WorldOf(spare), null) == null
            && ReferenceEquals(RenderHandler.RaycastFindParentElement<GameInventory>(WorldOf(spare), null), hold),
            $"the hold's corner {spare} is not free");
        var kitAt = Centre(kit);
        Drag(WorldOf(kitAt), WorldOf(spare));
        Assert.True(ReferenceEquals(kit.parentInventory, hold),
            $"{kit.identifier} from {kitAt} to {spare} lies in {kit.parentInventory?.GetType().Name}");
        Drag(WorldOf(tankAt), WorldOf(pocketAt));
        Assert.True(ReferenceEquals(tank.parentInventory, albert.sideSlot1),
            $"the tank from {tankAt} to {pocketAt} lies in {tank.parentInventory?.GetType().Name}");

        // Measured again because the drag moved the tank; tankAt now points at its old place in
        // the recycler.
        var pocketed = Centre(tank);
        Hold(WorldOf(pocketed), MouseButton.Right);
        Assert.True(context.IsOpen && context.canToggle, "the tank's menu offers no toggle");
        var toggle = ScreenPixel(context.buttonToggle!.background.surfaceRect.WorldRect.Center);
        Hold(WorldOf(toggle), MouseButton.Left);
        Assert.True(tank.GetTagReadonly(LiquidContainerHelper.LIQUID_CONTAINER_SIPPING).valueBool, "sipping stays off");

        var fast = Pixel(screen.buttonFast);
        var benjamin = GraphUtils.FindAllChildrenType<GameItem>(ship).Single(i => i.identifier == "benjamin");
        var benjaminAt = Centre((GameItemElement)benjamin);
        string shipName = ship.GetDisplayName(), pocketWindow = albert.contentWindow!.titleString ?? "";
        new HeadlessHost();
        return new WaterWalk(newGame, next, crew, confirm, recyclerAt, recyclerOpen, albertAt, albertOpen, kitAt, spare, kit.spritePath, tankAt,
            pocketAt, pocketed, toggle, fast, benjaminAt, tank.spritePath, shipName, pocketWindow);
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_recyclers_tank_in_alberts_pocket_keeps_him_watered_through_ten_turns_while_benjamin_thirsts()
    {
        var m = MeasureWater();
        // The last argument of each Drag is the running total of "dropped" lines to wait for: 1 to
        // 4 for the crew, 5 for the kit, 6 for the tank. A drag added or removed shifts the later
        // numbers. The "voyage: " lines are counted before ">>" is pressed, so the wait ends on a
        // line printed after that count.
        string steps = $$"""
            {{AwaitN}}
            {{ToCrewStep(m.NewGame, m.Next)}}
            {{string.Join("\n", m.Crew.Select((c, i) => Drag(c.From, c.To, i + 1)))}}
            press {{m.Next.X}} {{m.Next.Y}}
            awaitn '^clicked Next' 3 2
            {{Embark(m.Next, m.Confirm)}}
            {{Menu(m.Recycler, m.RecyclerOpen)}}
            {{Menu(m.Albert, m.AlbertOpen)}}
            {{Drag(m.Kit, m.Spare, 5)}}
            {{Drag(m.Tank, m.Pocket, 6)}}
            {{Menu(m.Pocketed, m.TankToggle)}}
            before=$(grep -c '^voyage: ' "$out")
            press {{m.Fast.X}} {{m.Fast.Y}}
            await '^clicked >>' 2
            awaitn '^voyage: ' $(( before + 1 )) 10
            sleep 0.5
            xdotool mousemove --window "$window" {{m.Albert.X}} {{m.Albert.Y}}; sleep 0.5
            texts
            xdotool mousemove --window "$window" {{m.Benjamin.X}} {{m.Benjamin.Y}}; sleep 0.5
            texts
            quit
            """;
        // The size must equal the one OpenHeadless sets, or the measured pixels miss their
        // targets.
        var run = DesktopProgram.RunDriven(TimeSpan.FromSeconds(90), steps, "--scene", "voyage",
            "--size", $"{StartLayout.Width}x{StartLayout.Height}", "--log-clicks", "--data-dir", Path.Combine(dir, "data"));
        string where = m + ": ";
        Assert.True(run.ExitCode == 0, where + run);
        var lines = run.StdOut.Split('\n', StringSplitOptions.TrimEntries);
        var dropped = lines.Where(l => l.StartsWith("dropped ", StringComparison.Ordinal)).ToList();
        // Exactly six drops may appear. The first four must name the ship, the fifth is known by
        // the kit's sprite, and the sixth must put one tank into the window titled like Albert's.
        Assert.True(dropped.Count == 6 && dropped.Take(4).All(l => l.Contains(" x1 into " + m.ShipName + " at ", StringComparison.Ordinal))
            && dropped[4].StartsWith("dropped " + m.KitSprite + " ", StringComparison.Ordinal)
            && dropped[5].StartsWith("dropped " + m.TankSprite + " x1 into " + m.PocketWindow + " at ", StringComparison.Ordinal), where + run);
        Assert.Contains("clicked >>", lines);

        // Each hover prints the tooltip of the member under the pointer among the frame's texts.
        string Thirst(string name)
        {
            // Takes the last match, so an earlier printing of the same tooltip does not count.
            var tooltip = lines.LastOrDefault(l => l.StartsWith("text " + name + " (", StringComparison.Ordinal));
            Assert.True(tooltip != null, $"no status tooltip of {name}: " + where + run);
            int at = tooltip.IndexOf("Thirst: ", StringComparison.Ordinal);
            Assert.True(at > 0, tooltip);
            // Both searches start at "Thirst: ", which skips the bracket after the name. From
            // "Thirst: x (85%)" the slice between "(" and "%)" is "85".
            int open = tooltip.IndexOf('(', at), close = tooltip.IndexOf("%)", at, StringComparison.Ordinal);
            return tooltip[(open + 1)..close];
        }
        // Albert's value is compared as text and must read exactly 100; Benjamin's is parsed, so
        // it has to be a whole number.
        Assert.Equal("100", Thirst("Albert"));
        Assert.True(int.Parse(Thirst("Benjamin"), System.Globalization.CultureInfo.InvariantCulture) < 100, where + run);
    }
}
