using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// A refined flow group of 500 word-sized children in a 600-wide panel. <see cref="ReplaceFromCachedRows"/> places
/// the children again from the rows kept from the last measurement; <see cref="RebuildRows"/> measures every child
/// and builds the rows first, as a layout input pass or a width change asks. Goals: under 0.2 ms and under 1 ms.
/// </summary>
[MemoryDiagnoser]
public class FlowLayoutBench
{
    RefineFlowLayoutGroup group = null!;

    [GlobalSetup]
    public void Setup()
    {
        new HeadlessHost();
        Log.WriteToConsole = false;
        Screen.SetSize(1280, 720);
        var canvas = WidgetFactory.CreateCanvas("canvas");
        var o = SceneObject.Create<RectTransform>("flow", canvas.Transform);
        ((RectTransform)o.Transform).SizeDelta = new Vector2(600, 400);
        group = o.AddComponent<RefineFlowLayoutGroup>();
        group.Padding = RectOffset.All(4);
        group.spacingX = 3;
        group.spacingY = 2;
        group.justifyContent = RefineFlowLayoutGroup.JustifyOptions.Center;
        group.verticalChildAlignment = LayoutAnchor.MiddleCenter;
        for (int i = 0; i < 500; i++)
        {
            var child = SceneObject.Create<RectTransform>("tag", o.Transform);
            var le = child.AddComponent<LayoutElement>();
            le.PreferredWidth = 20 + i * 37 % 60;
            le.PreferredHeight = 8 + i % 3 * 2;
        }
        LayoutRebuilder.ForceRebuild(group.RectTransform);
        if (group.cachedRows is not { Count: > 1 }) throw new InvalidOperationException("the flow built no rows");
    }

    [Benchmark]
    public void ReplaceFromCachedRows() => group.LayoutChildren();

    [Benchmark]
    public void RebuildRows()
    {
        group.layoutDirty = true;
        group.LayoutChildren();
    }
}
