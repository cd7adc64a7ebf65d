/*
 * Times pointer handling against a static scene that is built once. Setup creates the event
 * system, the canvases and their boxes, and checks the node total before the first timed call.
 * Each Frame call then feeds one scripted pointer state and steps the host once. The step field
 * carries the script's position from call to call, so a full gesture spans 120 calls and single
 * calls differ in work.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// One headless frame of a UI of 2,000 nodes with the pointer dragging across it: input, the
/// raycast through every canvas, enter/exit, drag and click delivery. Goal: at most 0.5 ms.
/// </summary>
[MemoryDiagnoser]
public class UiRaycastBench
{
    HeadlessHost host = null!;
    int step;

    sealed class Handler : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
    {
        /// <summary>
        /// Static, so all windows and cells add to one total.
        /// </summary>
        public static int Count;
        public void OnPointerEnter(PointerEventData e) => Count++;
        public void OnPointerExit(PointerEventData e) => Count++;
        public void OnPointerDown(PointerEventData e) => Count++;
        public void OnPointerUp(PointerEventData e) => Count++;
        public void OnPointerClick(PointerEventData e) => Count++;
        public void OnBeginDrag(PointerEventData e) => Count++;
        public void OnDrag(PointerEventData e) => Count++;
        public void OnEndDrag(PointerEventData e) => Count++;
        public void OnDrop(PointerEventData e) => Count++;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.WriteToConsole = false;
        Screen.SetSize(1280, 720);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var sprite = PaintedSprite();
        int nodes = 0;
        // 4 canvases x 10 windows x (window + mask viewport + 48 cells) = 2,000 nodes.
        for (int c = 0; c < 4; c++)
        {
            var canvasObject = SceneObject.Create<RectTransform>($"canvas {c}");
            canvasObject.AddComponent<Canvas>().SortingOrder = c;
            canvasObject.AddComponent<Raycaster>();
            for (int w = 0; w < 10; w++)
            {
                // Canvases shift by 7 across and 130 up the y axis. Windows are 120 high, so the
                // canvases' rows stay 10 apart and do not overlap.
                var window = Box(canvasObject.Transform, $"window {c}.{w}", 40 + w * 110 + c * 7, 60 + c * 130, 100, 120, sprite);
                window.Type = ImageType.Sliced;
                window.SceneObject.AddComponent<Handler>();
                var viewport = Box(window.Transform, "viewport", 2, 2, 96, 104, null);
                viewport.SceneObject.AddComponent<RectMask>();
                nodes += 2;
                for (int i = 0; i < 48; i++)
                {
                    // Six columns by eight rows: cell 47 lands at (80, 112). The rows reach 128
                    // against a viewport height of 104, so the last row lies wholly beyond the
                    // mask.
                    var cell = Box(viewport.Transform, $"cell {i}", (i % 6) * 16, (i / 6) * 16, 16, 16, sprite);
                    cell.AlphaHitTestMinimumThreshold = 0.1f;
                    // Picks columns 0 and 3, 16 handlers per window.
                    if (i % 3 == 0) cell.SceneObject.AddComponent<Handler>();
                    nodes++;
                }
            }
        }
        if (nodes != 2000) throw new InvalidOperationException($"built {nodes} nodes, not 2,000");
        host.Steps(2);
    }

    static Image Box(Transform parent, string name, float x, float y, float w, float h, Sprite? sprite)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        // With anchors and pivot all at zero, x and y offset from the parent's minimum corner and
        // SizeDelta is the box's actual size.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new(x, y);
        rt.SizeDelta = new(w, h);
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = sprite;
        return img;
    }

    static Sprite PaintedSprite()
    {
        var img = new PixelImage(8, 8);
        img.Fill(Color32.White);
        // The clear corner gives the cells' alpha threshold a pixel to reject.
        img.SetPixel(0, 0, Color32.Clear);
        return new Sprite("cell", img, new PixelRect(0, 0, 8, 8)) { Border = (2, 2, 2, 2) };
    }

    /// <summary>A press, a drag across windows and canvases, and a release, over and over.</summary>
    [Benchmark]
    public void Frame()
    {
        int s = step++ % 120;
        // x runs from 60 to 1190.5 while y climbs from 80 to 548 three times, crossing all four
        // rows of windows.
        var f = new InputFrame().MoveTo(60 + s * 9.5f, 80 + (s % 40) * 12);
        if (s == 0) f.Press(MouseButton.Left);
        if (s == 119) f.Release(MouseButton.Left);
        Input.Feed(f);
        host.Step();
    }
}
