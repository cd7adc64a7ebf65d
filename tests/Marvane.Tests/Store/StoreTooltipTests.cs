using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>The landscape store's two tooltips follow the pointer both ways and stay inside the game area.</summary>
public sealed class StoreTooltipTests : StoreTestBase
{
    static RichText Text() => new RichTextBuilder(60).Add("A crate of salvage wire, coiled and tagged for the scrap dealer.").Build();

    void PointAt(float x, float y)
    {
        Input.Feed(new InputFrame().MoveTo(x, y));
        host.Step();
    }

    [Theory]
    // Left of the screen the box is right of the pointer; at the right it flips to the pointer's left.
    [InlineData(20f, 60f)]
    [InlineData(540f, 580f)]
    public void TheItemTooltipMovesSidewaysWithThePointer(float from, float to)
    {
        var overlay = OverlayHandler.current!;
        var box = overlay.tooltipWindow.surfaceRect;
        overlay.ShowTooltip(new Vector2(from, 200), new Vector2(32, 0), Text(), 60);
        var first = box.Position;
        overlay.ShowTooltip(new Vector2(to, 150), new Vector2(32, 0), Text(), 60);
        Assert.Equal((to - from, -50f), (box.Position.X - first.X, box.Position.Y - first.Y));
        float right = box.TransformPoint(new Vector3(overlay.tooltipWindow.widthPixels, 0, 0)).X;
        Assert.InRange(right, 0, MarvaneEntry.FrameWidth);
    }

    [Theory]
    [InlineData(300f, 340f)]
    [InlineData(300f, 20f)]
    [InlineData(600f, 180f)]
    public void AnItemTooltipTallerThanTheGameAreaIsDrawnSmallerAndWhollyInsideIt(float x, float y)
    {
        var overlay = OverlayHandler.current!;
        var text = new RichTextBuilder(60);
        for (int i = 0; i < 60; i++) text.AddLine("Allele line " + i);
        overlay.ShowTooltip(new Vector2(x, y), new Vector2(32, 0), text.Build(), 60);
        var window = overlay.tooltipWindow;
        var box = window.surfaceRect;
        Assert.InRange(box.LocalScale.X, 0.01f, 0.99f);
        var topLeft = box.TransformPoint(Vector3.Zero);
        var bottomRight = box.TransformPoint(new Vector3(window.widthPixels, -window.heightPixels, 0));
        Assert.InRange(topLeft.X, -0.5f, MarvaneEntry.FrameWidth + 0.5f);
        Assert.InRange(bottomRight.X, -0.5f, MarvaneEntry.FrameWidth + 0.5f);
        Assert.InRange(topLeft.Y, -0.5f, MarvaneEntry.FrameHeight + 0.5f);
        Assert.InRange(bottomRight.Y, -0.5f, MarvaneEntry.FrameHeight + 0.5f);

        // A short one afterwards is drawn at its own size again.
        overlay.ShowTooltip(new Vector2(x, y), new Vector2(32, 0), Text(), 60);
        Assert.Equal(1, box.LocalScale.X);
    }

    [Fact]
    public void ThePropTooltipMovesSidewaysWithThePointer()
    {
        var tooltips = TooltipManager.Live!;
        PointAt(30, 200);
        tooltips.SetAndShowTooltip("The bell");
        var box = tooltips.surfaceRect!;
        float first = box.Position.X;
        PointAt(130, 200);
        Assert.Equal(100, box.Position.X - first, 1);
        PointAt(630, 200);
        // At the right edge the box stays inside the game area.
        Assert.InRange(box.GetWorldCorners()[2].X, 0, MarvaneEntry.FrameWidth);
    }
}
