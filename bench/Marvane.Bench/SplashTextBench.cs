using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// One floating text on the screen with its two shadows: three text nodes made under the overlay root, coloured,
/// placed and given their fade. They are destroyed again at once, and every 256 texts a frame takes them away, so
/// the overlay does not fill up. Goal: under 0.1 ms.
/// </summary>
[MemoryDiagnoser]
public class SplashTextBench
{
    HeadlessHost host = null!;
    Transform root = null!;
    int made;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        Screen.SetSize(1280, 720);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        root = PixelUIScene.Build().overlayRoot!.Transform;
        host.Step();
    }

    [Benchmark]
    public void Float()
    {
        SplashTextManager.Instance.DisplayFloatText("25", SplashTextManager.TextMode.Damage);
        int count = root.ChildCount;
        for (int i = 1; i <= 3; i++) SceneObject.Destroy(root.GetChild(count - i).SceneObject);
        if (++made % 256 == 0) host.Step();
    }
}
