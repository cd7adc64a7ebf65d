using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Items;

/// <summary>The fake copy of a rendered item is made when first asked for, as every layout before would have left it.</summary>
public class FakeCopyTests : GridTestBase
{
    const string Atlas = "Tests/fake";

    static Sprite Paint(string name, Color32 ink)
    {
        var image = new PixelImage(16, 16);
        image.Fill(ink);
        var sprite = new Sprite(name, image, new PixelRect(0, 0, 16, 16));
        TestSprites.Register(Atlas, sprite);
        return sprite;
    }

    /// <summary>
    /// A box lived through what a store does to an item: goods with overlays come and go, its own overlays change
    /// colour, its count, place, turn and sprite change, it is dimmed and shows an animation frame.
    /// </summary>
    static GameItemElement Live(bool askForTheCopyFirst)
    {
        var dot = Paint("dot", new Color32(30, 60, 220));
        var ring = Paint("ring", new Color32(220, 60, 30));
        var frame = Paint("frame", new Color32(60, 220, 30));
        var box = (GameItemElement)Bolts(1);
        // Both are shown from the start, so their own nodes live through the same history.
        box.MakeNodes();
        if (askForTheCopyFirst) _ = box.fakeMiddle;
        var inside = new GameGridInventory(3, 1);
        box.SetContentWindow(TestWindows.Holding(inside));
        inside.parentItemSpriteModifierForItemFunc = (child, _, _, _, _, _) =>
            new() { new ItemSpriteModifier(dot, new Vector2(16 * child.modifiedShape.minX, 0), 1, true) };
        var tint = new Color(0, 1, 0, 1);
        box.getItemSpriteModifierForItemFunc = _ => new()
        {
            new ItemSpriteModifier(ring, new Vector2(0, -4), 0, false, 1, color: tint),
            new ItemSpriteModifier(dot, Vector2.Zero, 3, false, 0),
        };
        var parts = Enumerable.Range(0, 3).Select(x => Put(inside, Plank(), x, 0)).ToList();
        inside.Expel(parts[2]);
        tint = new Color(1, 0, 1, 0.5f);
        box.getItemSpriteModifierForItemFunc = _ => new() { new ItemSpriteModifier(ring, Vector2.Zero, 2, true, color: tint) };
        var shelf = new GameGridInventory(5, 4);
        Put(shelf, box, 1, 2, flipped: true, orientation: 3);
        box.SetUnitCount(4);
        box.SetSprite(Atlas, "ring");
        box.Validate();
        box.ToggleBackground(true, 0.5f, 0.8f);
        box.ApplyAnimationFrame(frame);
        return box;
    }

    /// <summary>Everything a layout sets on the nodes below a node, in tree order.</summary>
    static List<string> Nodes(Transform root)
    {
        var lines = new List<string>();
        void Walk(Transform t, int depth)
        {
            var rt = (RectTransform)t;
            var line = $"{depth} {t.Name} {t.SceneObject.ActiveSelf} {rt.AnchoredPosition} {rt.SizeDelta} {rt.Pivot} {rt.AnchorMin} {rt.AnchorMax} {rt.LocalScale} {rt.QuarterTurns}";
            var node = t.SceneObject.GetComponent<TreeNodeRender>();
            line += $" handlers {node?.eventHandler != null}";
            if (t.SceneObject.GetComponent<Image>() is { } image)
                line += $" image {image.Enabled} {image.Color} {image.Sprite?.Name} {image.RaycastTarget} {image.AlphaHitTestMinimumThreshold}";
            if (t.SceneObject.GetComponent<Text>() is { } text)
                line += $" text '{text.Content}' {text.Enabled} {text.Color} {text.Bold} {text.Wrap} {text.RaycastTarget}";
            lines.Add(line);
            foreach (var child in t.Children) Walk(child, depth + 1);
        }
        Walk(root, 0);
        return lines;
    }

    [Fact]
    public void ACopyMadeAtTheFirstDragIsTheCopyMadeWithTheItem()
    {
        var early = Live(askForTheCopyFirst: true);
        var late = Live(askForTheCopyFirst: false);
        Assert.False(late.hasFakeCopy);

        _ = late.fakeBackground;
        Assert.True(late.hasFakeCopy);
        Assert.Equal(Nodes(early.handler.Transform), Nodes(late.handler.Transform));
        Assert.Equal(early.fakeSpriteMods.Count, late.fakeSpriteMods.Count);
        Assert.Equal(early.innateFakeSpriteMods.Count, late.innateFakeSpriteMods.Count);
        // The fixture reaches what the copy must take over: two content overlays, one hidden, and coloured own ones.
        Assert.Equal(3, late.fakeSpriteMods.Count);
        Assert.Equal(new Color(1, 0, 1, 0.5f), late.innateFakeSpriteMods[0].image!.Color);

        // From then on both go the same way: a drag lifts the copy and the layouts keep it in step.
        foreach (var item in new[] { early, late })
        {
            item.UpdateFakeReal(3);
            item.RotCW();
            item.ToggleFakeBackground(false, 1, 1);
            item.SetUnitCount(2);
        }
        Assert.Equal(Nodes(early.handler.Transform), Nodes(late.handler.Transform));
    }

    [Fact]
    public void AnItemNobodyDragsMakesNoCopyAndADestroyedItemsCopyGoesWithIt()
    {
        var item = (GameItemElement)Bolts(3);
        var shelf = new GameGridInventory(3, 3);
        Put(shelf, item, 1, 1);
        item.ToggleBackground(false, 1, 1);
        Assert.False(item.hasFakeCopy);
        Assert.Equal([item.middle.Transform], item.handler.Transform.Children);

        item.Destroy();
        var copy = item.fakeMiddle;
        host.Step();
        Assert.True(copy.SceneObject.IsDestroyed);
        Assert.True(item.handler.SceneObject.IsDestroyed);
    }
}
