using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// Layout of a 2,000-node user interface: a fitted column of 100 rows, each a horizontal group
/// with two texts and a nested column of 16 sized cells. Goal: under 1 ms per frame headless.
/// </summary>
[MemoryDiagnoser]
public class UiLayoutBench
{
    HeadlessHost host = null!;
    RectTransform root = null!;
    LayoutElement[] cells = null!;
    int tick;

    /// <summary>Builds the tree; returns its root and the cells' layout elements.</summary>
    public static (RectTransform Root, LayoutElement[] Cells) Build(Transform canvas, int rows = 100, int cellsPerRow = 16)
    {
        var rootObj = SceneObject.Create<RectTransform>("column", canvas);
        var rootRt = (RectTransform)rootObj.Transform;
        rootRt.AnchorMin = rootRt.AnchorMax = rootRt.Pivot = new Vector2(0, 1);
        rootRt.SizeDelta = new Vector2(1000, 0);
        var column = rootObj.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 2;
        column.ChildForceExpandHeight = false;
        rootObj.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var cells = new List<LayoutElement>();
        for (int r = 0; r < rows; r++)
        {
            var row = SceneObject.Create<RectTransform>($"row {r}", rootRt);
            var h = row.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 4;
            h.Padding = RectOffset.All(2);
            h.ChildForceExpandWidth = false;
            for (int t = 0; t < 2; t++)
            {
                var text = SceneObject.Create<RectTransform>("text", row.Transform).AddComponent<Text>();
                text.Content = t == 0 ? $"Row {r}" : "<b>value</b> <color=#ffcc00>42</color>";
            }
            var stack = SceneObject.Create<RectTransform>("stack", row.Transform);
            var v = stack.AddComponent<VerticalLayoutGroup>();
            v.ChildForceExpandHeight = false;
            for (int c = 0; c < cellsPerRow - 3; c++)
            {
                var cell = SceneObject.Create<RectTransform>("cell", stack.Transform).AddComponent<LayoutElement>();
                cell.MinHeight = 2;
                cell.PreferredHeight = 4 + c % 3;
                cell.PreferredWidth = 30 + c;
                cells.Add(cell);
            }
        }
        return (rootRt, cells.ToArray());
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        Screen.SetSize(1280, 720);
        var canvas = SceneObject.Create<RectTransform>("canvas");
        canvas.AddComponent<Canvas>();
        (root, cells) = Build(canvas.Transform, rows: 100, cellsPerRow: 19);
        host.Step();
    }

    /// <summary>A whole headless frame; the layout pass is nearly all of it.</summary>
    [Benchmark]
    public void Frame() => host.Step();

    /// <summary>A frame in which one cell changed size.</summary>
    [Benchmark]
    public void FrameAfterChange()
    {
        cells[tick++ % cells.Length].PreferredHeight = 4 + tick % 5;
        host.Step();
    }

    [Benchmark]
    public void ForceRebuild() => LayoutRebuilder.ForceRebuild(root);
}
