using System.Reflection;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// A hostile station in the real window: Albert seated, the first scan's hostile station reached, Dock and "Confirm"
/// open the raid at its dock; the dock's door (two clicks, as a door activates) leads into a guarded room whose fight
/// starts, the developer kill-all key ends it and the same room shows its loot.
/// </summary>
public sealed partial class VoyageWindowTests
{
    /// <summary>A developer run whose scan offers a hostile medium station right after the two debug points.</summary>
    const int HostileSeed = 1, HostileBanner = 2;

    sealed record HostileRoute(Route Nav, (int X, int Y) Albert, (int X, int Y) Seat, (int X, int Y) Dock, (int X, int Y) DockYes,
        (int X, int Y) Door, string Station, string DockName, string Guarded);

    /// <summary>
    /// The encounter table and the starting point draw their distances on first use, once a process; the window's
    /// program is new, so the headless run forgets them first to draw as it does.
    /// </summary>
    static void ForgetDrawnPoints()
    {
        foreach (var name in new[] { "encounters", "tutorial" })
            typeof(NavigationHelper).GetField(name, BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, null);
    }

    /// <summary>The whole route headless in a developer run of the seed, up to the dock's door; none when the scan's point is no hostile station.</summary>
    static HostileRoute? MeasureHostile(int seed, int bannerIndex)
    {
        VoyageScene.Seed = seed;
        VoyageScene.DevMode = true;
        ForgetDrawnPoints();
        try
        {
            var host = OpenHeadless();
            void Step()
            {
                CanvasPass.FollowZoom();
                host.Step();
            }
            Step();
            var root = GameMaster.current!;
            var menu = root.menuScene!;
            var newGame = Pixel(menu.buttonNewGame);
            menu.StartFactionSelect();
            Step();
            var next = Pixel(menu.nextButton);
            float scale = menu.nextButton.handler.surfaceRect.WorldRect.Width / menu.nextButton.widthPixels;
            for (int i = 0; i < 2; i++)
            {
                menu.nextButton.callback!();
                Step();
            }
            var (from, to) = SeatAlbert(scale);
            Step();
            for (int i = 0; i < 2; i++)
            {
                menu.nextButton.callback!();
                Step();
            }
            var overlay = OverlayHandler.current!;
            var begin = Pixel(overlay.confirmYesButton);
            overlay.confirmYesButton.callback!();
            host.Advance(1.2);
            var shipScene = root.shipScene!;
            var (nav, until) = (Pixel(shipScene.buttonNav), Pixel(shipScene.buttonUntil));
            shipScene.buttonNav.callback!();
            Step();
            var scan = Pixel(overlay.navButton);
            overlay.navButton.callback!();
            host.Advance(3);
            if (NavigationHelper.currentScannedEncounters.ElementAtOrDefault(bannerIndex) is not OverworldStation { isHostile: true } point)
                return null;
            var banner = overlay.navList[bannerIndex];
            var r = banner.handler.surfaceRect.WorldRect;
            var bannerAt = ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);
            banner.callback!();
            Step();
            var jump = Pixel(overlay.confirmYesButton);
            overlay.confirmYesButton.callback!();
            host.Advance(1.2);
            shipScene.buttonUntil.callback!();
            host.Advance(1.2);
            var station = root.raidManager!.station!;
            var dock = Pixel(shipScene.buttonDock);
            shipScene.buttonDock.callback!();
            Step();
            var dockYes = Pixel(overlay.confirmYesButton);
            overlay.confirmYesButton.callback!();
            host.Advance(1.2);
            Step();
            var dockRoom = station.startRoom!;
            Assert.Same(dockRoom, root.raidManager.currentRoom);
            // The first door of the dock that leads into a room with enemies.
            var (door, guarded) = dockRoom.connections.FirstOrDefault(c => c.Value.IsNPCHostile());
            if (door == null) return null;
            var doorAt = Centre((GameItemElement)door);
            new HeadlessHost();
            return new HostileRoute(new Route(newGame, next, begin, nav, scan, bannerAt, jump, until), from, to, dock, dockYes, doorAt,
                point.displayName, dockRoom.displayName, guarded.displayName);
        }
        finally
        {
            VoyageScene.Seed = null;
            VoyageScene.DevMode = false;
        }
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_door_of_the_hostile_stations_dock_starts_the_fight_that_the_kill_all_key_ends_in_the_same_rooms_loot()
    {
        var m = MeasureHostile(HostileSeed, HostileBanner);
        Assert.True(m != null, $"seed {HostileSeed}'s scan offers no hostile station with a guarded room behind its dock");
        var at = m!.Nav;
        // A door arms on the first click and opens on the second.
        string steps = $$"""
            {{AwaitN}}
            {{ToCrewStep(at.NewGame, at.Next)}}
            {{Drag(m.Albert, m.Seat, 1)}}
            press {{at.Next.X}} {{at.Next.Y}}
            awaitn '^clicked Next' 3 2
            {{Embark(at.Next, at.Begin)}}
            {{ScanAndJump(at, at.Banner, at.Jump)}}
            {{DockAt(m.Station, m.Dock, m.DockYes)}}
            press {{m.Door.X}} {{m.Door.Y}}
            press {{m.Door.X}} {{m.Door.Y}}
            await '^voyage: raid combat' 3
            sleep 1
            key F3
            awaitn '^voyage: raid loot' 2 5
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "voyage", "--dev", "--seed", HostileSeed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--log-clicks", "--data-dir", Path.Combine(dir, "data"));
        string where = m + ": ";
        Assert.True(run.ExitCode == 0, where + run);
        var raid = run.StdOut.Split('\n', StringSplitOptions.TrimEntries).Where(l => l.StartsWith("voyage: raid ", StringComparison.Ordinal)).ToList();
        Assert.True(raid.SequenceEqual(["voyage: raid loot " + m.DockName, "voyage: raid combat " + m.Guarded, "voyage: raid loot " + m.Guarded]),
            where + run);
    }
}
