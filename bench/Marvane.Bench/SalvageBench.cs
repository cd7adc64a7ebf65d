using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The circuit of an anti-tamper device in a corner of a 10 by 10 ruined machine grid full of one-cell parts: wires
/// snake through every row, the other cells hold screws, so the search expands every wire and reaches all 99 other
/// parts. Every tool use and every tooltip of a component asks for circuits afresh. Goal: under 50 µs.
/// </summary>
[MemoryDiagnoser]
public class SalvageBench
{
    public const int Side = 10;
    HeadlessHost host = null!;
    GameItem device = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        PixelUIScene.Build();
        var grid = new GameGridInventory(Side, Side);
        for (int y = 0; y < Side; y++)
        for (int x = 0; x < Side; x++)
        {
            // Even rows all wire; odd rows joined to the next at alternate ends.
            bool wire = y % 2 == 0 || x == (y % 4 == 1 ? Side - 1 : 0);
            var part = ItemDirectory.CreateEmptyItem("part");
            part.EnableTag(RuinedMachineHelper.RUINED_COMPONENT_TAG);
            part.EnableTag(x == 0 && y == 0 ? RuinedMachineHelper.RUINED_ANTI_TAMPER_TAG : wire ? RuinedMachineHelper.RUINED_WIRE_TAG : RuinedMachineHelper.RUINED_SCREW_TAG);
            part.modifiedShape = new GridShapeBuilder(part.modifiedShape).SetPosition(x, y);
            if (!grid.UncheckedAccept(part)) throw new InvalidOperationException("the grid refused a part");
            if (x == 0 && y == 0) device = part;
        }
        int reached = RuinedMachineHelper.GetConnectedComponents(device).Count;
        if (reached != Side * Side - 1) throw new InvalidOperationException($"the circuit reaches {reached} parts");
    }

    [Benchmark]
    public int Circuit() => RuinedMachineHelper.GetConnectedComponents(device).Count;
}
