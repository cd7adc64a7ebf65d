using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// A hit of 1000 split over three worn pieces with the game's own draws: the resilience and protection passes and
/// about 500 sweeps of the point-by-point pass, then the queued step telling what was stopped. The pieces get their
/// armour points back and the queue is emptied before each split. Goal: under 50 µs.
/// </summary>
[MemoryDiagnoser]
public class ArmorBench
{
    HeadlessHost host = null!;
    List<GameItem> pieces = null!;
    GameCharacterItem wearer = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        PixelUIScene.Build();
        pieces = [Piece(30, 0, 3, 0), Piece(15, 20, 0, 0), Piece(60, 50, 1, 2)];
        wearer = new GameCharacterItem("bench_wearer", "Items/characteratlas", "character_outline", "Bench") { name = "Bench" };
        Reset();
        int left = ArmorHelper.DistributeDamageWithEfficiency(pieces, -1000, wearer);
        if (left is < 400 or >= 1000 || ActionQueue.current.actions.Count != 1)
            throw new InvalidOperationException($"the bench pieces let {left} of 1000 through");
    }

    static GameItem Piece(int efficiency, int mitigation, int protection, int resilience)
    {
        var item = ItemDirectory.CreateEmptyItem("bench_plate");
        ArmorHelper.InitArmorItem(item, 1000, efficiency, mitigation, protection, resilience, 0, 0);
        return item;
    }

    void Reset()
    {
        foreach (var piece in pieces) piece.ModifyTag(ArmorHelper.CURRENT_ARMOR_VALUE, t => t.SetInt(1000));
        var queue = ActionQueue.current.actions;
        while (!queue.IsEmpty) queue.PopLeft();
    }

    [Benchmark]
    public int Distribute()
    {
        Reset();
        return ArmorHelper.DistributeDamageWithEfficiency(pieces, -1000, wearer);
    }
}
