using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// Every conversation makes its choices from fresh tokens: 20,000 of them, each named, tagged and worth something,
/// made choices one after another (the tokens are made untimed before each run). Goal: under 2 µs and one
/// allocation, its fresh effect list, per choice. <see cref="Owned"/> false is a token not yet the player's, whose
/// owned flag must be made anew.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class ChoiceItemBench
{
    const int Choices = 20_000;
    HeadlessHost host = null!;
    readonly GameItem[] tokens = new GameItem[Choices];

    [Params(true, false)]
    public bool Owned { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        // Tokens are goods, and goods need the pixel UI.
        PixelUIScene.Build();
    }

    [IterationSetup]
    public void MakeTokens()
    {
        for (int i = 0; i < Choices; i++)
        {
            var token = ItemDirectory.CreateEmptyItem("yes");
            token.SetName("Yes");
            GeneralHelper.SetItemOwned(token, Owned);
            token.EnableTag("DOCUMENT");
            token.unitValue = 5;
            tokens[i] = token;
        }
    }

    [Benchmark(OperationsPerInvoke = Choices)]
    public int MakeChoices()
    {
        foreach (var token in tokens) OverlayHelper.TransformItemChoice(token, false);
        return tokens.Length;
    }
}
