using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// A frame of the after-hours map at the dumping grounds with nothing changed: the credit text and the scavenging
/// panel's three lines checked against what they were built from, the kit's hooks left as they are. The player
/// carries a flashlight in a pocket and a small backpack. Goal: under 10 µs, nothing allocated, no text
/// written.
/// </summary>
[MemoryDiagnoser]
public class ScavengingBench
{
    string data = null!;
    MapUIManager map = null!;
    Text[] lines = null!;
    string[] shown = null!;

    [GlobalSetup]
    public void Setup()
    {
        var host = BenchStore.Open(out data);
        var hub = MarvaneEntry.Instance ?? throw new InvalidOperationException("the store has no hub");
        map = MapUIManager.Instance ?? throw new InvalidOperationException("the store has no map");
        map.VisitScavenging();
        host.Advance(1);
        if (!map.isOutside || map.currentLocation != MapUIManager.MapLocation.SCAVENGING) throw new InvalidOperationException("the player did not reach the grounds");
        Own(hub.afterhourPocketSlotInvLeft!, "flashlight");
        Own(hub.afterhourPocketSlotInvBackpack!, "backpack_small");
        host.Step();
        host.Step();
        lines = [map.scavTimeRemainingText!, map.minorWoundChanceText!, map.majorWoundChanceText!];
        shown = lines.Select(l => l.Content).ToArray();
        if (!shown[1].Contains("2.50")) throw new InvalidOperationException("the flashlight does not halve the shown chance: " + shown[1]);
        map.Tick();
        if (lines.Where((l, i) => !ReferenceEquals(l.Content, shown[i])).Any()) throw new InvalidOperationException("an idle frame rewrote a line");
    }

    static void Own(GameInventory slot, string identifier)
    {
        var item = ItemSpawner.Spawn(identifier);
        GeneralHelper.SetItemOwned(item, true);
        if (GraphUtils.TryAcceptAll(slot, item) != 0) throw new InvalidOperationException("no room for " + identifier);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (lines.Where((l, i) => !ReferenceEquals(l.Content, shown[i])).Any()) throw new InvalidOperationException("an idle frame rewrote a line");
        BenchStore.Close(data);
    }

    [Benchmark]
    public int IdleFrame()
    {
        map.Tick();
        return map.scavLastAttempts;
    }
}
