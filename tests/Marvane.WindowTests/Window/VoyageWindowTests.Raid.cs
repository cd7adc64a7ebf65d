using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// A raid in the real window: Albert seated, the developer scan's trade station reached, Dock and "Confirm" open the
/// raid screen at the station's dock; Load Party, Undock and its confirmation bring the ship screen back.
/// </summary>
public sealed partial class VoyageWindowTests
{
    sealed record RaidRoute(Route Nav, (int X, int Y) Albert, (int X, int Y) Seat, (int X, int Y) Banner, (int X, int Y) Jump,
        (int X, int Y) Dock, (int X, int Y) DockYes, (int X, int Y) Load, (int X, int Y) Undock, (int X, int Y) UndockYes, string Ship);

    /// <summary>The whole route headless in a developer run, each button's place read as the window will show it.</summary>
    static RaidRoute MeasureRaid()
    {
        var nav = Measure();
        VoyageScene.Seed = Seed;
        VoyageScene.DevMode = true;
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
            menu.StartFactionSelect();
            Step();
            float scale = menu.nextButton.handler.surfaceRect.WorldRect.Width / menu.nextButton.widthPixels;
            for (int i = 0; i < 2; i++)
            {
                menu.nextButton.callback!();
                Step();
            }
            var ship = root.menuManager!.selectedScenario!.ship!;
            var (from, to) = SeatAlbert(scale);
            Step();
            for (int i = 0; i < 2; i++)
            {
                menu.nextButton.callback!();
                Step();
            }
            var overlay = OverlayHandler.current!;
            overlay.confirmYesButton.callback!();
            host.Advance(1.2);
            var shipScene = root.shipScene!;
            shipScene.buttonNav.callback!();
            Step();
            overlay.navButton.callback!();
            host.Advance(3);
            // The developer scan puts its trade station second.
            var banner = overlay.navList[1];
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
            var raid = root.raidScene!;
            Assert.Equal(RaidScene.Mode.Loot, raid.mode);
            var load = Pixel(raid.loadButton);
            raid.loadButton.callback!();
            Step();
            var undock = Pixel(raid.undockButton);
            raid.undockButton.callback!();
            Step();
            var undockYes = Pixel(overlay.confirmYesButton);
            string shipName = ship.GetDisplayName();
            new HeadlessHost();
            return new RaidRoute(nav, from, to, bannerAt, jump, dock, dockYes, load, undock, undockYes, shipName);
        }
        finally
        {
            VoyageScene.Seed = null;
            VoyageScene.DevMode = false;
        }
    }

    [WindowFact(NeedsXdotool = true)]
    public void Docking_at_the_trade_station_opens_the_raid_at_its_dock_and_undocking_brings_the_ship_back()
    {
        var m = MeasureRaid();
        var at = m.Nav;
        string steps = $$"""
            {{AwaitN}}
            {{ToCrewStep(at.NewGame, at.Next)}}
            {{Drag(m.Albert, m.Seat, 1)}}
            press {{at.Next.X}} {{at.Next.Y}}
            awaitn '^clicked Next' 3 2
            {{Embark(at.Next, at.Begin)}}
            {{ScanAndJump(at, m.Banner, m.Jump)}}
            {{DockAt("Trade Station", m.Dock, m.DockYes)}}
            press {{m.Load.X}} {{m.Load.Y}}
            await '^clicked Load Party' 2
            press {{m.Undock.X}} {{m.Undock.Y}}
            awaitn '^shown Confirmation' 4 3
            press {{m.UndockYes.X}} {{m.UndockYes.Y}}
            awaitn '^shown {{m.Ship}}' 2 5
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "voyage", "--dev", "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--log-clicks", "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n', StringSplitOptions.TrimEntries);
        Assert.True(lines.Contains("voyage: raid loot Trade Station's Dock"), $"{m}: " + run);
        int entered = Array.IndexOf(lines, "voyage: raid loot Trade Station's Dock");
        Assert.True(lines.Skip(entered).Count(l => l == "shown " + m.Ship) >= 1, $"{m}: " + run);
    }
}
