using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>Painting every sprite of the shipped atlas manifests, as start-up does. Goal: under 100 ms.</summary>
[MemoryDiagnoser]
public class PaintBench
{
    (string Path, AtlasManifest Manifest)[] manifests = [];
    (string Path, AtlasManifest Manifest)[] portraits = [];

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        Resources.SetRoot(Resources.DefaultRoot);
        manifests = Resources.AllAtlasPaths()
            .Select(p => (p, AtlasManifest.Parse(File.ReadAllText(Path.Combine(Resources.Root, p + Resources.AtlasSuffix)), p + Resources.AtlasSuffix)))
            .ToArray();
        if (manifests.Length == 0) throw new InvalidOperationException($"no atlas manifests under {Resources.Root}");
        portraits = manifests.Where(m => m.Path.StartsWith("Clients/", StringComparison.Ordinal)).ToArray();
        if (portraits.Length == 0) throw new InvalidOperationException("no portrait atlases under Clients/");
    }

    /// <summary>Painting and packing only.</summary>
    [Benchmark]
    public int PaintAll()
    {
        int sprites = 0;
        foreach (var (path, manifest) in manifests)
            sprites += SpritePainter.PaintAtlas(path, manifest).Count;
        return sprites;
    }

    /// <summary>The client portraits' share of <see cref="PaintAll"/>: every person of the portrait atlases. Goal: under 10 ms.</summary>
    [Benchmark]
    public int PaintPortraits()
    {
        int sprites = 0;
        foreach (var (path, manifest) in portraits)
            sprites += SpritePainter.PaintAtlas(path, manifest).Count;
        return sprites;
    }

    /// <summary>Start-up as the game sees it: read, parse and paint every atlas through the resources.</summary>
    [Benchmark]
    public int LoadAll()
    {
        Resources.SetRoot(Resources.DefaultRoot); // forgets the painted atlases
        int sprites = 0;
        foreach (var path in Resources.AllAtlasPaths())
            sprites += Resources.LoadAtlas(path).Count;
        return sprites;
    }
}
