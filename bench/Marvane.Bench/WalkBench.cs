using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// One headless frame of the counter's three figures walking: the client along its path, emerging from its
/// silhouette, and both officers along theirs, each writing its colour and silhouette blend through its one reused
/// property set (goal: no allocation).
/// </summary>
[MemoryDiagnoser]
public class WalkBench
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.WriteToConsole = false;
        var portrait = Sprite.FromImage("portrait", new PixelImage(48, 60));

        var client = Figure("Client", portrait, out var path);
        var mono = client.AddComponent<StoreClientMono>();
        mono.image = client.GetComponent<SpriteRenderer>();
        mono.arrivalPath = path;
        mono.idleAnimator = client.GetComponent<IdleAnimator>();
        client.SetActive(true);
        mono.fadeMode = StoreClientMono.FadeMode.MainPath;
        path.Play();

        foreach (var id in new[] { "SEC", "SEC2" })
        {
            var o = Figure("Officer " + id, portrait, out var walk);
            var officer = o.AddComponent<GenericClientMono>();
            officer.id = id;
            officer.image = o.GetComponent<SpriteRenderer>();
            officer.arrivalPath = walk;
            o.SetActive(true);
            o.SetActive(true);
            officer.fading = true;
            walk.Play();
        }
        host.Steps(3);
    }

    // A walk long enough never to end while measured.
    static SceneObject Figure(string name, Sprite sprite, out PathTween path)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        o.AddComponent<SpriteRenderer>().Sprite = sprite;
        path = o.AddComponent<PathTween>();
        path.SetPath([new Vector3(-340, -34, 0), new Vector3(-260, -36, 0), new Vector3(-180, -34, 0)]);
        path.Duration = 1e6f;
        o.AddComponent<IdleAnimator>().playOnEnable = false;
        return o;
    }

    [Benchmark]
    public void Frame() => host.Step();
}
