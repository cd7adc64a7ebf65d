using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marvane;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The task outline's per-frame cost: the task frames pulse, so the outline's mesh is built again every frame
/// (goal: under 20 µs, no allocation once warm). The world prop's outline also follows the prop's art on its own
/// world-space canvas and is turned into screen quads through the camera.
/// </summary>
[MemoryDiagnoser]
public class TutorialPointerBench
{
    HeadlessHost host = null!;
    PortraitTutorialPointer outline = null!;
    readonly List<Rect> targets = [new Rect(300, 100, 120, 40)];
    PortraitDialogueHints hints = null!;
    Transform prop = null!;
    readonly UiDrawList worldQuads = new();

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.WriteToConsole = false;
        Screen.SetSize(540, 960);
        var canvas = SceneObject.Create<RectTransform>("canvas");
        canvas.AddComponent<Canvas>().FollowsZoom = false;
        var holder = SceneObject.Create<RectTransform>("Tutorial target highlight", canvas.Transform);
        var rt = (RectTransform)holder.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        outline = holder.AddComponent<PortraitTutorialPointer>();
        outline.SetTaskHighlight(targets);

        // A prop of the store: collider, sprite and portrait art, seen through the store's camera.
        var cameraObject = new SceneObject("shopCamera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 4.8f;
        hints = new SceneObject("hints").AddComponent<PortraitDialogueHints>();
        hints.worldCamera = camera;
        var switchObject = new SceneObject("Shutter switch");
        switchObject.Transform.Position = new Vector3(0.8f, -0.4f, 0);
        var sprite = new Sprite("switch", new PixelImage(16, 24), new PixelRect(0, 0, 16, 24)) { PixelsPerUnit = 100 };
        var source = switchObject.AddComponent<SpriteRenderer>();
        source.Sprite = sprite;
        source.SortingOrder = 5;
        switchObject.AddComponent<BoxCollider2D>().Size = new Vector2(0.16f, 0.24f);
        var art = new SceneObject("Portrait visual", switchObject.Transform).AddComponent<SpriteRenderer>();
        art.Sprite = sprite;
        art.SortingOrder = 5;
        switchObject.AddComponent(new PortraitPropVisual { source = source, visual = art, normalSprite = sprite });
        prop = switchObject.Transform;
        host.Step();
        hints.ShowTaskOutline(prop);
    }

    [Benchmark]
    public int RebuildTaskOutline()
    {
        outline.SetTaskHighlight(targets);
        outline.MarkTaskFrameDirty();
        outline.RebuildIfDirty();
        return outline.Rebuilds;
    }

    [Benchmark]
    public int RefreshWorldTaskOutline()
    {
        hints.ShowTaskOutline(prop);
        var graphic = hints.activeTaskOutline!.graphic!;
        graphic.MarkTaskFrameDirty();
        graphic.RebuildIfDirty();
        worldQuads.BuildWorld(hints.activeTaskOutline.worldCanvas!);
        return worldQuads.Quads.Count;
    }
}
