/*
 * Checks which images a screen point hits, and in what order, under canvas sorting, masks, pixel
 * transparency, padding and canvas groups. A test places named images on one or more canvases and
 * compares `HitNames` for a point with the expected names, front-most first. The same tree is then
 * changed step by step and probed again, so later checks depend on the state that earlier lines
 * left behind. Points are in screen pixels, counted from the bottom-left.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Engine.UI.Ui;

namespace Marvane.Tests.Engine.UI;

public class RaycastTests
{
    readonly HeadlessHost host = new();

    public RaycastTests() => Screen.SetSize(800, 600);

    [Fact]
    public void FrontMostFirstByCanvasOrderThenHierarchy()
    {
        var low = Canvas("low", order: 0);
        var high = Canvas("high", order: 5);
        var back = Image(low.Transform, "back", 0, 0, 100, 100);
        Image(back.Transform, "back child", 10, 10, 50, 50);
        var front = Image(low.Transform, "front", 20, 20, 100, 100);
        Image(high.Transform, "top", 40, 40, 20, 20);

        // The point lies in all four squares. The canvas with order 5 beats the other, and inside
        // one canvas children and later siblings come in front.
        Assert.Equal(["top", "front", "back child", "back"], HitNames(V(45, 45)));
        Assert.Equal(["front", "back child", "back"], HitNames(V(25, 25)));

        // As first sibling, front drops behind back and its child; the order of -1 then puts the
        // whole high canvas last.
        front.Transform.SetAsFirstSibling();
        high.SortingOrder = -1;
        Assert.Equal(["back child", "back", "front", "top"], HitNames(V(45, 45)));

        // The per-canvas variant sees its own canvas only.
        var mine = new List<RaycastResult>();
        high.GetComponent<Raycaster>()!.Raycast(V(45, 45), mine);
        Assert.Equal(["top"], mine.Select(r => r.Object!.Name));

        // Equal orders: the later canvas is in front; root canvases are listed back to front, inactive ones too.
        var again = Canvas("again", order: 0);
        Image(again.Transform, "late", 0, 0, 100, 100);
        again.SceneObject.SetActive(false);
        Assert.Equal(["high", "low", "again"], Marvane.Engine.Canvas.GetRootCanvases().Select(c => c.Name));
        Assert.DoesNotContain("late", HitNames(V(45, 45)));
        again.SceneObject.SetActive(true);
        Assert.Equal("late", HitNames(V(45, 45))[0]);
    }

    [Fact]
    public void MasksClipTheirSubtreeAndAreNotHitOutside()
    {
        var c = Canvas("c");
        var viewport = Image(c.Transform, "viewport", 0, 0, 100, 100);
        viewport.SceneObject.AddComponent<RectMask>();
        // Runs from 80 to 130 on both axes, so (120, 120) lies inside it but outside the 100 wide
        // viewport.
        var content = Image(viewport.Transform, "content", 80, 80, 50, 50);
        var deep = Image(content.Transform, "deep", 0, 0, 50, 50);
        // The padding goes left, bottom, right, top, and a negative value reaches outwards, so
        // without masks deep takes hits up to x = 230.
        deep.RaycastPadding = new Vector4(0, 0, -100, 0); // reaching far right is still clipped

        Assert.Equal(["deep", "content", "viewport"], HitNames(V(90, 90)));
        Assert.Empty(HitNames(V(120, 120)));
        Assert.Empty(HitNames(V(150, 90)));

        // A nested mask narrows further; a disabled mask clips nothing.
        var inner = content.SceneObject.AddComponent<RectMask>();
        Assert.Equal(["viewport"], HitNames(V(70, 70)));
        viewport.SceneObject.GetComponent<RectMask>()!.Enabled = false;
        Assert.Equal(["deep", "content"], HitNames(V(120, 120)));
        // With both masks off only the rectangles decide: x = 150 is past content's edge at 130
        // but within deep's padding.
        inner.Enabled = false;
        Assert.Equal(["deep"], HitNames(V(150, 90)));
    }

    [Fact]
    public void AlphaThresholdSkipsClearPixelsAcrossImageTypes()
    {
        var c = Canvas("c");
        // 4 x 4: left half clear, right half opaque.
        var half = Sprite(4, 4, (x, _) => x < 2 ? Color32.Clear : Color32.White);
        // Each sprite pixel covers 10 screen pixels, so x = 10 falls in clear column 1 and x = 30
        // in opaque column 3.
        var img = Image(c.Transform, "img", 0, 0, 40, 40);
        img.Sprite = half;
        Assert.Equal(["img"], HitNames(V(10, 20)));
        // Until this is set, clear pixels count as hits.
        img.AlphaHitTestMinimumThreshold = 0.5f;
        Assert.Empty(HitNames(V(10, 20)));
        Assert.Equal(["img"], HitNames(V(30, 20)));

        // Sliced 6 x 6 with 2-pixel borders and a clear bottom-left corner pixel: the border keeps its
        // pixel size, so only the first screen pixel at the corner is clear.
        var corner = Sprite(6, 6, (x, y) => x == 0 && y == 0 ? Color32.Clear : Color32.White, (2, 2, 2, 2));
        var sliced = Image(c.Transform, "sliced", 100, 0, 60, 60);
        sliced.Sprite = corner;
        sliced.Type = ImageType.Sliced;
        // Just above zero, so only fully clear pixels are passed over.
        sliced.AlphaHitTestMinimumThreshold = 0.001f;
        Assert.Empty(HitNames(V(100.5f, 0.5f)));
        Assert.Equal(["sliced"], HitNames(V(101.5f, 0.5f)));
        Assert.Equal(["sliced"], HitNames(V(130, 30)));

        // Tiled: the clear column repeats every 4 pixels.
        var stripes = Sprite(4, 4, (x, _) => x == 0 ? Color32.Clear : Color32.White);
        var tiled = Image(c.Transform, "tiled", 200, 0, 40, 40);
        tiled.Sprite = stripes;
        tiled.Type = ImageType.Tiled;
        tiled.AlphaHitTestMinimumThreshold = 0.001f;
        // 8.5 into the image is 0.5 into the third tile, its clear column; 9.5 falls in column 1.
        Assert.Empty(HitNames(V(208.5f, 10)));
        Assert.Equal(["tiled"], HitNames(V(209.5f, 10)));
    }

    [Fact]
    public void ABlockedAlphaTestHitsEveryBlockWithAnOpaquePixelAndNoEmptyBlock()
    {
        var c = Canvas("c");
        // 8 x 4 in blocks of 4: the left block a cage, bars on its border only; the right block clear.
        var cage = Sprite(8, 4, (x, y) => x < 4 && (x == 0 || x == 3 || y == 0 || y == 3) ? Color32.White : Color32.Clear);
        var img = Image(c.Transform, "cage", 0, 0, 80, 40);
        img.Sprite = cage;
        img.AlphaHitTestMinimumThreshold = 0.001f;
        // The point falls on sprite pixel (2, 2), a gap inside the bars.
        Assert.Empty(HitNames(V(20, 20)));
        // Now a whole 4 x 4 block answers for its pixels, so the gap counts as a hit, while the
        // empty right block still does not.
        img.AlphaHitTestBlock = 4;
        Assert.Equal(["cage"], HitNames(V(20, 20)));
        Assert.Equal(["cage"], HitNames(V(5, 35)));
        Assert.Empty(HitNames(V(60, 20)));
    }

    [Fact]
    public void PaddingGroupsAndFlagsDecideWhatCanBeHit()
    {
        var c = Canvas("c");
        var img = Image(c.Transform, "img", 0, 0, 20, 20);
        img.RaycastPadding = new Vector4(5, 0, 0, -2); // 5 in from the left, 2 past the top
        // The padding moves the left edge from 0 to 5 and the top edge from 20 to 22.
        Assert.Equal(["img"], HitNames(V(10, 21.5f)));
        Assert.Empty(HitNames(V(3, 10)));

        var panel = Image(c.Transform, "panel", 100, 0, 100, 100);
        var child = Image(panel.Transform, "child", 0, 0, 50, 50);
        // Sits on the panel and covers the child too, so turning blocking off removes both from
        // the hits.
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Empty(HitNames(V(110, 10)));
        var own = child.SceneObject.AddComponent<CanvasGroup>();
        // Frees the child from the panel's group; its own group keeps the default flags, which let
        // it be hit.
        own.IgnoreParentGroups = true;
        Assert.Equal(["child"], HitNames(V(110, 10)));

        group.BlocksRaycasts = true;
        // No longer a target, the child lets the point through to the panel behind it.
        child.RaycastTarget = false;
        Assert.Equal(["panel"], HitNames(V(110, 10)));
        panel.Enabled = false;
        Assert.Empty(HitNames(V(110, 10)));

        // Interaction flags do not touch raycasts; controls read them. A group that ignores its
        // parents decides alone for its subtree.
        group.Interactable = false;
        Assert.False(CanvasGroup.AllowsInteraction(panel.Transform));
        Assert.True(CanvasGroup.AllowsInteraction(child.Transform));
        // The child's own group still allows interaction, but now the parent's refusal counts as
        // well.
        own.IgnoreParentGroups = false;
        Assert.False(CanvasGroup.AllowsInteraction(child.Transform));
        group.Interactable = true;
        own.Interactable = false;
        Assert.False(CanvasGroup.AllowsInteraction(child.Transform));
        Assert.True(CanvasGroup.AllowsInteraction(panel.Transform));

        // The point is well inside img, so the miss comes from the disabled canvas.
        c.Enabled = false;
        Assert.Empty(HitNames(V(10, 10)));
    }

    [Fact]
    public void ACanvasInsideAnotherIsHitOnceWithItAndHidesItsPartWhenOff()
    {
        var c = Canvas("c");
        var panel = Image(c.Transform, "panel", 0, 0, 100, 100);
        var nested = panel.SceneObject.AddComponent<Marvane.Engine.Canvas>();
        // The outer canvas has a raycaster too, so a double report would show as repeated names.
        panel.SceneObject.AddComponent<Raycaster>();
        Image(panel.Transform, "inside", 0, 0, 10, 10);
        Assert.Equal(["inside", "panel"], HitNames(V(5, 5)));
        Assert.Equal(["c"], Marvane.Engine.Canvas.GetRootCanvases().Select(x => x.Name));
        // The panel itself carries the nested canvas, so it disappears together with its child.
        nested.Enabled = false;
        Assert.Empty(HitNames(V(5, 5)));
    }
}
