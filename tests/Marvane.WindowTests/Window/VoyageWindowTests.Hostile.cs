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

    sealed record HostileRoute(Docked At, (int X, int Y) Door, string Station, string DockName, string Guarded);

    /// <summary>The route's places up to the raid screen at a station's dock.</summary>
    sealed record Docked(Route Nav, (int X, int Y) Albert, (int X, int Y) Seat, (int X, int Y) Dock, (int X, int Y) DockYes, OverworldPOI Point);

    /// <summary>The script from the start menu to the raid screen at the dock of the station named: Albert seated, scan, jump and Dock.</summary>
    static string ToDock(Docked d, string station) => $$"""
        {{AwaitN}}
        {{ToCrewStep(d.Nav.NewGame, d.Nav.Next)}}
        {{Drag(d.Albert, d.Seat, 1)}}
        press {{d.Nav.Next.X}} {{d.Nav.Next.Y}}
        awaitn '^clicked Next' 3 2
        {{Embark(d.Nav.Next, d.Nav.Begin)}}
        {{ScanAndJump(d.Nav, d.Nav.Banner, d.Nav.Jump)}}
        {{DockAt(station, d.Dock, d.DockYes)}}
        """;

    /// <summary>
    /// The route headless in a developer run of the seed, each button's place read as the window will show it:
    /// Albert seated, the scan, the jump to the card of the index and Dock, then AT the raid screen with a step of
    /// its own; none when the scan's point there is not WANTED.
    /// </summary>
    static T? WalkToDock<T>(int seed, int bannerIndex, Func<OverworldPOI, bool> wanted, Func<Docked, Action, T?> at) where T : class
    {
        VoyageScene.Seed = seed;
        VoyageScene.DevMode = true;
        // The window's program is new, so the headless run forgets the drawn distances first to draw as it does.
        NavigationHelper.ForgetDrawnPoints();
        try
        {
            var host = OpenHeadless();
            void Step()
            {
                CanvasPass.FollowZoom();
                host.Step();
            }
            var (newGame, next, scale) = HeadlessToCrewStep(Step);
            var root = GameMaster.current!;
            var menu = root.menuScene!;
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
            if (NavigationHelper.currentScannedEncounters.ElementAtOrDefault(bannerIndex) is not { } point || !wanted(point)) return null;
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
            Assert.NotNull(root.raidManager!.station);
            var dock = Pixel(shipScene.buttonDock);
            shipScene.buttonDock.callback!();
            Step();
            var dockYes = Pixel(overlay.confirmYesButton);
            overlay.confirmYesButton.callback!();
            host.Advance(1.2);
            Step();
            var result = at(new Docked(new Route(newGame, next, begin, nav, scan, bannerAt, jump, until), from, to, dock, dockYes, point), Step);
            new HeadlessHost();
            return result;
        }
        finally
        {
            VoyageScene.Seed = null;
            VoyageScene.DevMode = false;
        }
    }

    /// <summary>The route to a hostile station's dock and its first door into a room with enemies; none without either.</summary>
    static HostileRoute? MeasureHostile(int seed, int bannerIndex) =>
        WalkToDock(seed, bannerIndex, static p => p is OverworldStation { isHostile: true }, static (docked, _) =>
        {
            var raid = GameMaster.current!.raidManager!;
            var dockRoom = raid.station!.startRoom!;
            Assert.Same(dockRoom, raid.currentRoom);
            var (door, guarded) = dockRoom.connections.FirstOrDefault(static c => c.Value.IsNPCHostile());
            return door == null ? null
                : new HostileRoute(docked, Centre((GameItemElement)door), docked.Point.displayName, dockRoom.displayName, guarded.displayName);
        });

    [WindowFact(NeedsXdotool = true)]
    public void A_door_of_the_hostile_stations_dock_starts_the_fight_that_the_kill_all_key_ends_in_the_same_rooms_loot()
    {
        var m = MeasureHostile(HostileSeed, HostileBanner);
        Assert.True(m != null, $"seed {HostileSeed}'s scan offers no hostile station with a guarded room behind its dock");
        // A door arms on the first click and opens on the second.
        string steps = $$"""
            {{ToDock(m!.At, m.Station)}}
            press {{m.Door.X}} {{m.Door.Y}}
            press {{m.Door.X}} {{m.Door.Y}}
            await '^voyage: raid combat' 3
            sleep 1
            key F3
            awaitn '^voyage: raid loot' 2 5
            quit
            """;
        var run = DesktopProgram.RunDriven(TimeSpan.FromSeconds(90), steps, "--scene", "voyage", "--dev", "--seed", HostileSeed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--log-clicks", "--data-dir", Path.Combine(dir, "data"));
        string where = m + ": ";
        Assert.True(run.ExitCode == 0, where + run);
        var raid = run.StdOut.Split('\n', StringSplitOptions.TrimEntries).Where(l => l.StartsWith("voyage: raid ", StringComparison.Ordinal)).ToList();
        Assert.True(raid.SequenceEqual(["voyage: raid loot " + m.DockName, "voyage: raid combat " + m.Guarded, "voyage: raid loot " + m.Guarded]),
            where + run);
    }
}
