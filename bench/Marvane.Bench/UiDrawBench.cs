using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Raylib = Raylib_cs.Raylib;

namespace Marvane.Bench;

/// <summary>
/// Drawing a UI of 2,000 nodes through the canvas pass in a real window (1280x720, no frame cap,
/// no vsync): a grid of 100 sliced panels, each with two texts and a grid of 16 images. Goal:
/// under 4 ms per frame on the machine's software renderer. The frame is the desktop's: recorded,
/// brought up to date where it changed and copied to the screen; <see cref="FrameOneChange"/> recolours
/// one cell a frame, <see cref="WholeFrame"/> draws everything as if nothing were kept. Needs a display;
/// run it under xvfb-run where there is none.
/// </summary>
[NeedsDisplay]
[MemoryDiagnoser]
public class UiDrawBench
{
    const int Width = 1280, Height = 720;

    EngineRuntime runtime = null!;
    TextureCache textures = null!;
    CanvasPass pass = null!;
    readonly RetainedFrame frame = new();
    readonly UiDrawList list = new();
    Image changing = null!;
    bool flip;
    bool windowOpen;

    [GlobalSetup]
    public void Setup()
    {
        // The window library ends the process outright without a display, so ask first.
        if (DisplayCheck.WhyNoDisplay() is { } reason)
            throw new InvalidOperationException($"UiDrawBench needs a window: {reason}. Run it under xvfb-run -a.");

        Log.WriteToConsole = false;
        runtime = Marvane.Engine.Engine.Reset();
        Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0); // no vsync, not resizable
        Raylib.InitWindow(Width, Height, "Marvane bench");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window did not open");
        windowOpen = true;
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        textures = new TextureCache();
        pass = new CanvasPass();

        int nodes = Build(out changing);
        if (nodes != 2000) throw new InvalidOperationException($"built {nodes} nodes, not 2,000");
        CanvasPass.FollowZoom();
        runtime.Frame(1 / 60f); // lays the tree out
        Frame(); // uploads the textures
        list.Build();
        Console.WriteLine($"// {list.Quads.Count} quads per frame");
    }

    /// <summary>10 by 10 panels filling the 640x360 canvas; each panel is 20 nodes.</summary>
    static int Build(out Image changing)
    {
        changing = null!;
        var canvasObject = SceneObject.Create<RectTransform>("canvas");
        canvasObject.AddComponent<Canvas>();
        var sprite = PaintedSprite();
        var gridRt = Stretch(SceneObject.Create<RectTransform>("panels", canvasObject.Transform));
        var grid = gridRt.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(62, 34);
        grid.Spacing = new Vector2(2, 2);
        grid.ColumnCount = 10;
        grid.Padding = RectOffset.All(1);
        int nodes = 0;
        for (int p = 0; p < 100; p++)
        {
            var panel = SceneObject.Create<RectTransform>($"panel {p}", gridRt);
            var frame = panel.AddComponent<Image>();
            frame.Sprite = sprite;
            frame.Type = ImageType.Sliced;
            frame.Color = new Color(0.3f, 0.35f, 0.5f, 1);
            AddText(panel.Transform, $"P{p}", new Vector2(0, 0.5f), new Vector2(0.5f, 1));
            AddText(panel.Transform, "<b>4</b><color=#ffcc00>2</color>", new Vector2(0.5f, 0.5f), new Vector2(1, 1));
            var cellsRt = (RectTransform)SceneObject.Create<RectTransform>("cells", panel.Transform).Transform;
            cellsRt.AnchorMin = Vector2.Zero;
            cellsRt.AnchorMax = new Vector2(1, 0.5f);
            cellsRt.SizeDelta = Vector2.Zero;
            var cells = cellsRt.SceneObject.AddComponent<GridLayoutGroup>();
            cells.CellSize = new Vector2(6, 6);
            cells.Spacing = new Vector2(1, 1);
            cells.ColumnCount = 8;
            cells.Padding = RectOffset.All(2);
            for (int c = 0; c < 16; c++)
            {
                var cell = SceneObject.Create<RectTransform>($"cell {c}", cellsRt).AddComponent<Image>();
                cell.Sprite = sprite;
                cell.Color = new Color(0.5f + c % 4 * 0.1f, 0.8f, 0.4f + c / 4 * 0.1f, 1);
                if (p == 55 && c == 5) changing = cell;
            }
            nodes += 20;
        }
        return nodes;
    }

    static RectTransform Stretch(SceneObject o)
    {
        var rt = (RectTransform)o.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    static void AddText(Transform parent, string content, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>("text", parent).Transform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.SizeDelta = Vector2.Zero;
        var text = rt.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.AlignX = TextAlignX.Center;
        text.AlignY = TextAlignY.Middle;
    }

    static Sprite PaintedSprite()
    {
        var img = new PixelImage(8, 8);
        img.Fill(Color32.White);
        img.SetPixel(0, 0, Color32.Clear);
        return new Sprite("cell", img, new PixelRect(0, 0, 8, 8)) { Border = (2, 2, 2, 2) };
    }

    /// <summary>
    /// One window frame as the desktop draws it, nothing changed: the canvas recorded and compared with the last
    /// frame, the kept picture copied to the screen and swapped four times a second.
    /// </summary>
    [Benchmark]
    public void Frame()
    {
        Record();
        Raylib.BeginDrawing();
        frame.Draw(Color32.Black);
        if (frame.PresentIfChanged(always: false)) Raylib.EndDrawing();
        else Raylib.PollInputEvents();
    }

    /// <summary>The same with one cell of one panel recoloured every frame: that cell is drawn again, the picture copied and swapped.</summary>
    [Benchmark]
    public void FrameOneChange()
    {
        flip = !flip;
        changing.Color = flip ? new Color(1, 0.2f, 0.2f, 1) : new Color(0.2f, 0.2f, 1, 1);
        Frame();
    }

    /// <summary>The frame drawn whole, as if nothing were kept: clear, every quad, swap.</summary>
    [Benchmark]
    public void WholeFrame()
    {
        Record();
        Raylib.BeginDrawing();
        RetainedFrame.DrawWhole(frame.Next, Color32.Black);
        Raylib.EndDrawing();
    }

    void Record() => pass.Draw(new RenderContext(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), textures, frame.Next));

    /// <summary>The same frame with nothing on the canvas' part: clear and swap only.</summary>
    [Benchmark]
    public void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
    }

    /// <summary>Only the engine's side: walking the canvas into quads.</summary>
    [Benchmark]
    public void BuildDrawList() => list.Build();

    [GlobalCleanup]
    public void Cleanup()
    {
        if (!windowOpen) return;
        frame.Dispose();
        textures.Dispose();
        Raylib.CloseWindow();
        windowOpen = false;
    }
}
