using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The scratch surface's hot paths: the reveal test over the central 32 by 32 block of the mask, run on every
/// 20th stamp (goal under 5 µs), and one brush stamp of radius 4 (goal under 2 µs); and one frame of the text
/// arcade toy with a step and its drawing into the reused builder and line (goal under 50 µs).
/// </summary>
[MemoryDiagnoser]
public class TicketsBench
{
    readonly byte[] mask = new byte[ScratchInput.MaskTexels];
    HeadlessHost host = null!;
    TextArcadeToy toy = null!;
    int stamp;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        for (int i = 0; i < mask.Length; i += 3) mask[i] = 255;
        host = new HeadlessHost();
        var o = SceneObject.Create<RectTransform>("Arcade");
        o.AddComponent<Text>();
        toy = o.AddComponent<TextArcadeToy>();
        toy.rng = new Random(1);
        host.Step();
        toy.Enabled = false;
        toy.playerLives = int.MaxValue;
    }

    [Benchmark]
    public float CentralShare() => ScratchInput.CentralShare(mask);

    [Benchmark]
    public byte Stamp()
    {
        stamp = (stamp + 7) % ScratchInput.MaskSize;
        ScratchInput.Stamp(mask, stamp, 55 - stamp, ScratchInput.BrushRadius);
        return mask[stamp];
    }

    /// <summary>A frame that always steps and draws; the formation starts again whenever it lands.</summary>
    [Benchmark]
    public int ArcadeFrame()
    {
        if (toy.gameOver) toy.SetupGame();
        toy.Frame(toy.stepInterval);
        return toy.score;
    }
}
