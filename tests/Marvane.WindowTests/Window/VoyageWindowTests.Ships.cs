using System.Numerics;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// The starting ships in the real window: Albert dragged from the crew list into the cargo ship's pilot seat, then
/// "Begin!", and the ship screen shows the fitted ship's hull, navigation and propulsion systems in their slots, the
/// whole window on the screen.
/// </summary>
public sealed partial class VoyageWindowTests
{
    static (int X, int Y) ScreenPixel(Vector2 world) => ((int)world.X, StartLayout.Height - 1 - (int)world.Y);

    /// <summary>An element's box on the screen: its node sits at its top left corner, its size is in canvas pixels.</summary>
    static (int X0, int Y0, int X1, int Y1) Box(PixelElement element, float scale)
    {
        var (x, y) = ScreenPixel(element.handler.surfaceRect.WorldRect.Min);
        return (x, y, x + (int)(element.widthPixels * scale), y + (int)(element.heightPixels * scale));
    }

    static (int X, int Y) Middle(PixelElement element, float scale)
    {
        var (x0, y0, x1, y1) = Box(element, scale);
        return ((x0 + x1) / 2, (y0 + y1) / 2);
    }

    /// <summary>Where a system lies on the ship screen and the colours its sprite is painted in.</summary>
    sealed record Shown(string Id, int X0, int Y0, int X1, int Y1, HashSet<(byte, byte, byte)> Colours);

    sealed record Layout((int X, int Y) NewGame, (int X, int Y) Next, (int X, int Y) Albert, (int X, int Y) Seat, (int X, int Y) Confirm,
        string ShipName, List<Shown> Systems);

    static HashSet<(byte, byte, byte)> Colours(GameItem item)
    {
        var manifest = AtlasManifest.Parse(File.ReadAllText(Path.Combine(Resources.Root, item.spriteAtlasPath + Resources.AtlasSuffix)), item.spriteAtlasPath);
        var image = SpritePainter.Paint(manifest.Sprites.Single(s => s.Name == item.spritePath), item.spriteAtlasPath);
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < image.Height; y++)
        for (int x = 0; x < image.Width; x++)
            if (image.GetPixel(x, y) is { A: 255 } c) colours.Add((c.R, c.G, c.B));
        return colours;
    }

    /// <summary>Albert put into the selected ship's pilot seat as the drag will; where the drag starts and ends.</summary>
    static ((int X, int Y) From, (int X, int Y) To) SeatAlbert(float scale)
    {
        var scenario = GameMaster.current!.menuManager!.selectedScenario!;
        var albert = (GameItemElement)scenario.selectableCharacters.childItems.Single(c => c.identifier == "albert");
        var seat = GraphUtils.FindAllChildrenType<GameSlotInventory>(scenario.ship!).Single(s => s.PassesAddFilters(albert) &&
            s.GetSlotPriority(albert, null!) == DirectoryUtils.PilotSeatPriority);
        var (from, to) = (Middle(albert, scale), Middle(seat, scale));
        Assert.Equal(0, GraphUtils.TryAcceptAll(seat, albert));
        return (from, to);
    }

    /// <summary>The same steps headless, Albert put into the pilot seat as the drag will, to read where everything lies.</summary>
    static Layout MeasureShips()
    {
        var host = OpenHeadless();
        void Step()
        {
            CanvasPass.FollowZoom();
            host.Step();
        }
        var (newGame, next, scale) = HeadlessToCrewStep(() => Step());
        var menu = GameMaster.current!.menuScene!;
        var ship = GameMaster.current.menuManager!.selectedScenario!.ship!;
        var (at, to) = SeatAlbert(scale);
        Step();
        for (int i = 0; i < 2; i++)
        {
            menu.nextButton.callback!();
            Step();
        }
        var confirm = Pixel(OverlayHandler.current!.confirmYesButton);
        OverlayHandler.current.confirmYesButton.callback!();
        host.Advance(1.2);
        Step();
        var engine = GraphUtils.FindAllChildrenType<GameSlotInventory>(ship).Single(s => s.tooltipName == "[Propulsion System Slot]");
        Assert.Equal("propulsion_system", engine.childItem?.identifier);
        var systems = new List<Shown>();
        // The propulsion slot is in the window's bottom row, the first to leave the screen were the canvas too low.
        foreach (var name in new[] { "[Hull System Slot]", "[Navigation System Slot]", "[Propulsion System Slot]" })
        {
            var slot = GraphUtils.FindAllChildrenType<GameSlotInventory>(ship).Single(s => s.tooltipName == name);
            var item = (GameItemElement)slot.childItem!;
            var (x0, y0, x1, y1) = Box(item, scale);
            systems.Add(new Shown(item.identifier!, x0, y0, x1, y1, Colours(item)));
        }
        string shipName = ship.GetDisplayName();
        new HeadlessHost();
        return new Layout(newGame, next, at, to, confirm, shipName, systems);
    }

    [WindowFact(NeedsXdotool = true)]
    public void Albert_dragged_into_the_pilot_seat_sails_in_the_fitted_cargo_ship()
    {
        var m = MeasureShips();
        string png = Path.Combine(dir, "ship.png");
        string steps = $$"""
            {{AwaitN}}
            {{ToCrewStep(m.NewGame, m.Next)}}
            {{Drag(m.Albert, m.Seat, 1)}}
            press {{m.Next.X}} {{m.Next.Y}}
            awaitn '^clicked Next' 3 2
            {{Embark(m.Next, m.Confirm)}}
            # Away from the ship, whose tooltip would cover its window.
            xdotool mousemove --window "$window" 1200 200
            sleep 0.5
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "voyage", "--size", $"{StartLayout.Width}x{StartLayout.Height}", "--log-clicks",
            "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        string where = $"albert at {m.Albert}, seat at {m.Seat}: ";
        Assert.True(run.ExitCode == 0, where + run);
        var dropped = run.StdOut.Split('\n', StringSplitOptions.TrimEntries).Where(l => l.StartsWith("dropped ", StringComparison.Ordinal)).ToList();
        Assert.True(dropped.Count == 1 && dropped[0].Contains(" x1 into " + m.ShipName + " at ", StringComparison.Ordinal), where + run);
        Assert.Contains("clicked Begin!", run.StdOut);

        var shot = PngReader.Read(png);
        foreach (var system in m.Systems)
        {
            Assert.True(system.X0 >= 0 && system.Y0 >= 0 && system.X1 <= shot.Width && system.Y1 <= shot.Height,
                $"{system.Id} at {system.X0},{system.Y0}-{system.X1},{system.Y1} is not all on the {shot.Width}x{shot.Height} screen");
            int inside = 0, painted = 0;
            for (int y = system.Y0 + 1; y < system.Y1 - 1; y++)
            for (int x = system.X0 + 1; x < system.X1 - 1; x++)
            {
                var (r, g, b, _) = shot[x, y];
                inside++;
                if (system.Colours.Contains((r, g, b))) painted++;
            }
            Assert.True(inside >= 200 && painted * 3 >= inside, $"{system.Id} at {system.X0},{system.Y0}-{system.X1},{system.Y1}: {painted} of {inside} pixels are its own");
        }
    }
}
