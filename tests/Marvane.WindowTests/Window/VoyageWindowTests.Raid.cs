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
    sealed record RaidRoute(Docked At, (int X, int Y) Load, (int X, int Y) Undock, (int X, int Y) UndockYes, string Ship);

    /// <summary>The whole route headless in a developer run, to the developer scan's trade station, second, and back out of its dock.</summary>
    static RaidRoute MeasureRaid() =>
        WalkToDock(Seed, 1, static _ => true, static (docked, step) =>
        {
            var raid = GameMaster.current!.raidScene!;
            Assert.Equal(RaidScene.Mode.Loot, raid.mode);
            var load = Pixel(raid.loadButton);
            raid.loadButton.callback!();
            step();
            var undock = Pixel(raid.undockButton);
            raid.undockButton.callback!();
            step();
            return new RaidRoute(docked, load, undock, Pixel(OverlayHandler.current!.confirmYesButton),
                GameMaster.current.shipManager.ship!.GetDisplayName());
        })!;

    [WindowFact(NeedsXdotool = true)]
    public void Docking_at_the_trade_station_opens_the_raid_at_its_dock_and_undocking_brings_the_ship_back()
    {
        var m = MeasureRaid();
        string steps = $$"""
            {{ToDock(m.At, "Trade Station")}}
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
