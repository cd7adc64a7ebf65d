using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The selectable element handler raycasts for the element under the pointer every frame. Ten pixel windows
/// hold 300 buttons; the pointer moves from button to button, so most frames also defocus one and hover
/// another. <see cref="Frame"/> is a whole headless frame; <see cref="FrameWithoutHandler"/> the same frame with
/// the handler switched off, so the difference is the handler's share. Goal: the handler under 0.05 ms, and
/// no allocation per frame. <see cref="TooltipFollow"/> is the scene tooltip following the pointer with an
/// unchanged message: no allocation.
/// </summary>
[MemoryDiagnoser]
public class SelectableBench
{
    HeadlessHost host = null!;
    SelectableElementHandler handler = null!;
    TooltipManager tooltip = null!;
    readonly List<Vector2> path = new();
    int step;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.WriteToConsole = false;
        Screen.SetSize(1280, 720);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        PixelUIScene.Build();
        new SceneObject("Windows").AddComponent<WindowsHandler>();
        new SceneObject("Input").AddComponent<InputActionManager>();
        handler = new SceneObject("Selectables").AddComponent<SelectableElementHandler>();
        tooltip = TooltipManager.Build();

        int buttons = 0;
        for (int w = 0; w < 10; w++)
        {
            var grid = new GridPixelElement(6, 5, false);
            var cells = new List<ButtonElement>();
            for (int i = 0; i < 30; i++)
            {
                var b = new ButtonElement("Btn", -1, -1, () => { }, (ButtonElement.Color)(i % 6));
                grid.AttachPos(b, i % 6, i / 6);
                cells.Add(b);
                buttons++;
            }
            var window = new PixelWindow(true, "Rack " + w);
            window.Attach(grid);
            window.Show();
            window.anchoredPosition = new Vector2(10 + (w % 5) * 250, -(20 + (w / 5) * 260));
            host.Step();
            foreach (var b in cells) path.Add(b.buttonNode.surfaceRect.WorldRect.Center);
        }
        if (buttons != 300) throw new InvalidOperationException($"built {buttons} buttons, not 300");
        host.Steps(2);
    }

    void MoveOn()
    {
        var at = path[step++ % path.Count];
        Input.Feed(new InputFrame().MoveTo(at));
    }

    [Benchmark]
    public void Frame()
    {
        handler.Enabled = true;
        MoveOn();
        host.Step();
    }

    [Benchmark]
    public void FrameWithoutHandler()
    {
        handler.Enabled = false;
        MoveOn();
        host.Step();
    }

    [Benchmark]
    public void TooltipFollow()
    {
        tooltip.SetAndShowTooltip("Ring the bell for the next client.", handler);
        tooltip.UpdateTooltipPosition();
    }
}
