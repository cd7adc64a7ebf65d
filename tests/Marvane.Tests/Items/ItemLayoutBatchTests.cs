using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Items;

/// <summary>Laying out items and grids once when a batch of placements closes, as a load places its items.</summary>
public class ItemLayoutBatchTests : GridTestBase
{
    const string Atlas = "Tests/batch";

    static Sprite Dot()
    {
        var image = new PixelImage(16, 16);
        image.Fill(new Color32(30, 60, 220));
        var sprite = new Sprite("dot", image, new PixelRect(0, 0, 16, 16));
        TestSprites.Register(Atlas, sprite);
        return sprite;
    }

    /// <summary>
    /// A box whose grid draws a dot on the box for every good inside, holding a stack, a turned and mirrored
    /// good, a good that draws a dot of its own and a smaller box with a stack inside.
    /// </summary>
    static (GameItem box, List<GameGridInventory> grids) Fill(bool batched)
    {
        var dot = Dot();
        var (box, inside) = Box(5, 4);
        inside.parentItemSpriteModifierForItemFunc = (child, _, _, _, _, _) =>
            new() { new ItemSpriteModifier(dot, new Vector2(16 * child.modifiedShape.minX, 0), 0, false, 0) };
        var (small, smallInside) = Box(2, 2);
        // Both shown, so the goods inside have their pictures to compare.
        box.contentWindow!.Show();
        small.contentWindow!.Show();
        var marked = Good(1, 1);
        marked.getItemSpriteModifierForItemFunc = _ => new() { new ItemSpriteModifier(dot, Vector2.Zero, 1, true, 0, color: new Color(1, 0, 0, 1)) };

        using (batched ? ItemLayoutBatch.Begin() : null)
        {
            Put(inside, Bolts(3), 0, 0);
            Put(inside, Good(2, 1), 1, 0, flipped: true, orientation: 1);
            Put(inside, marked, 3, 0);
            Put(inside, small, 3, 2);
            Put(smallInside, Bolts(7), 1, 1);
            Put(inside, Bolts(1), 0, 3);
        }
        return (box, [inside, smallInside]);
    }

    /// <summary>Everything a layout sets on the nodes below a node, in tree order.</summary>
    static List<string> Layout(Transform root)
    {
        var lines = new List<string>();
        void Walk(Transform t, int depth)
        {
            var rt = (RectTransform)t;
            var line = $"{depth} {t.Name} {t.SceneObject.ActiveSelf} {rt.AnchoredPosition} {rt.SizeDelta} {rt.Pivot} {rt.AnchorMin} {rt.AnchorMax} {rt.LocalScale} {rt.QuarterTurns}";
            if (t.SceneObject.GetComponent<Image>() is { } image)
                line += $" image {image.Enabled} {image.Color} {image.Sprite?.Name} {image.RaycastTarget}";
            if (t.SceneObject.GetComponent<Text>() is { } text)
                line += $" text '{text.Content}' {text.Enabled} {text.Color}";
            lines.Add(line);
            foreach (var child in t.Children) Walk(child, depth + 1);
        }
        Walk(root, 0);
        return lines;
    }

    static List<string> Everything(GameItem box, List<GameGridInventory> grids)
    {
        var lines = Layout(((GameItemElement)box).handler.Transform);
        foreach (var grid in grids)
        {
            lines.Add($"grid {grid.widthPixels} {grid.heightPixels}");
            lines.AddRange(Layout(grid.handler.Transform));
        }
        return lines;
    }

    [Fact]
    public void ABatchOfPlacementsEndsWithTheSameNodesAsPlacingOneByOne()
    {
        var (one, oneGrids) = Fill(batched: false);
        var expected = Everything(one, oneGrids);

        var (batched, batchedGrids) = Fill(batched: true);

        Assert.Equal(expected, Everything(batched, batchedGrids));
        // The fixture reaches what a batch holds back: overlays on the box, counts, turns.
        Assert.Contains(expected, l => l.Contains(" text '3' True"));
        Assert.Contains(expected, l => l.Contains("image True") && l.Contains(" dot "));
        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
    }

    [Fact]
    public void InsideABatchTheLayoutWaitsWhileShapesAndSizesAreWorkedOutAtOnce()
    {
        var (box, inside) = Box(4, 2);
        box.contentWindow!.Show();
        var bolts = Bolts(3);
        var stack = (GameItemElement)bolts;
        var batch = ItemLayoutBatch.Begin();
        Assert.True(ItemLayoutBatch.IsOpen);

        Put(inside, bolts, 2, 1);
        inside.SetShape(5, 3);

        // Where the item lies and how big the grid is are known at once; the pictures follow when the batch closes.
        Assert.Equal((2, 1), (bolts.modifiedShape.minX, bolts.modifiedShape.minY));
        Assert.Same(inside, bolts.parentInventory);
        Assert.Equal((80, 48), (inside.widthPixels, inside.heightPixels));
        Assert.False(stack.stackCountText.text!.Enabled);
        Assert.Equal(Vector2.Zero, stack.middle.surfaceRect.AnchoredPosition);

        // A batch opened inside it joins it: closing the inner one lays nothing out.
        using (ItemLayoutBatch.Begin()) { }
        Assert.True(ItemLayoutBatch.IsOpen);
        Assert.False(stack.stackCountText.text.Enabled);

        batch.Dispose();
        Assert.False(ItemLayoutBatch.IsOpen);
        Assert.Equal(("3", true), (stack.stackCountText.text.Content, stack.stackCountText.text.Enabled));
        Assert.Equal(new Vector2(32, -16), stack.middle.surfaceRect.AnchoredPosition);
        Assert.Equal(new Vector2(80, 48), inside.inner.surfaceRect.SizeDelta);
        _ = box;
    }

    [Fact]
    public void ALayoutThatFailsIsLoggedAndTheOthersStillRun()
    {
        var (shown, inside) = Box(3, 1);
        shown.contentWindow!.Show();
        var broken = Good(1, 1);
        var after = (GameItemElement)Bolts(4);

        using (ItemLayoutBatch.Begin())
        {
            Put(inside, broken, 0, 0);
            broken.getItemSpriteModifierForItemFunc = _ => throw new InvalidOperationException("no picture");
            Put(inside, after, 2, 0);
        }

        // The item's own layout fails, then its grid's, which stops at that item; the next item is laid out all the same.
        Assert.Equal([$"[ItemLayoutBatch] Laying out item '{broken.GetDisplayName()}' failed: no picture",
                "[ItemLayoutBatch] Laying out GameGridInventory failed: no picture"],
            log.Messages.Where(m => m.type == LogType.Error).Select(m => m.text));
        Assert.Equal(("4", true), (after.stackCountText.text!.Content, after.stackCountText.text.Enabled));
        Assert.False(ItemLayoutBatch.IsOpen);
    }

    [Fact]
    public void ABatchAfterAnotherLaysOutOnlyWhatItNotedAndTheFirstClosedAgainLeavesItOpen()
    {
        var (first, firstGrid) = Box(3, 1);
        var (second, secondGrid) = Box(3, 1);
        first.contentWindow!.Show();
        second.contentWindow!.Show();
        int early = 0, late = 0;
        var a = Good(1, 1);
        a.getItemSpriteModifierForItemFunc = _ => { early++; return null; };
        var b = Good(1, 1);
        b.getItemSpriteModifierForItemFunc = _ => { late++; return null; };

        var one = ItemLayoutBatch.Begin();
        Put(firstGrid, a, 0, 0);
        one.Dispose();
        int laidOut = early;
        using (ItemLayoutBatch.Begin())
        {
            Put(secondGrid, b, 1, 0);
            // The batch before is done with: closing it again neither closes this one nor lays anything out.
            one.Dispose();
            Assert.True(ItemLayoutBatch.IsOpen);
            Assert.Equal(0, late);
        }

        Assert.True(laidOut > 0);
        Assert.True(late > 0);
        // Nothing the first batch noted comes round again with the second.
        Assert.Equal(laidOut, early);
        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
    }

    [Fact]
    public void InsideABatchTagWritesWorkTheEffectiveStateOutWhenReadAndOnceAtTheEnd()
    {
        var (box, inside) = Box(3, 1);
        var lamp = Put(inside, Good(1, 1), 0, 0);
        int asked = 0;
        // The lamp can grow the box, so a change of its state re-validates the box above it.
        lamp.parentItemShapeModifierForItemFunc = (_, _, _, _, _, _) => null;
        lamp.parentItemStateModifierForItemFunc = (_, _, _, _, state, _) =>
        {
            asked++;
            return state.IsTag("LIT") ? new() { ItemStateModifier.Create("GLOWING") } : null;
        };

        int atRead;
        using (ItemLayoutBatch.Begin())
        {
            for (int i = 0; i < 5; i++) lamp.ModifyTag("CHARGE", t => t.SetInt(i));
            lamp.EnableTag("LIT");
            // Every read sees the writes before it, on the item and on the box above it.
            Assert.True(lamp.IsTag("LIT"));
            Assert.True(box.IsTag("GLOWING"));
            atRead = asked;
            // A write that skips re-validation leaves the effective state as the writes before it left it.
            lamp.ModifyTag("CHARGE", t => t.SetInt(9));
            lamp.EnableTag("QUIET", skipValidate: true);
            Assert.False(lamp.IsTag("QUIET"));
            lamp.ModifyTag("CHARGE", t => t.SetInt(10));
            Assert.Equal(atRead, asked);
        }

        // Once for the read of the box, once more when the batch closed, instead of once for each write.
        Assert.Equal(1, atRead);
        Assert.Equal(2, asked);
        Assert.Equal(10, lamp.GetTagReadonly("CHARGE").valueInt);
        Assert.True(lamp.IsTag("QUIET") && box.IsTag("GLOWING"));
        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
    }

    /// <summary>
    /// What reads between tag writes see, on a good with nothing below it and on a box whose lamp inside adds a
    /// tag to it, and the effective states they end with: written inside a batch or outside one.
    /// </summary>
    static List<string> ReadsBetweenWrites(bool batched)
    {
        var plain = Good(1, 1);
        var (box, inside) = Box(2, 1);
        var lamp = Put(inside, Good(1, 1), 0, 0);
        lamp.parentItemShapeModifierForItemFunc = (_, _, _, _, _, _) => null;
        lamp.parentItemStateModifierForItemFunc = (_, _, _, _, state, _) => state.IsTag("LIT") ? new() { ItemStateModifier.Create("GLOWING") } : null;
        var seen = new List<string>();
        void Read(GameItem item, string key) =>
            seen.Add($"{key} {item.IsTag(key)} {item.GetTagReadonly(key).valueInt} {item.GetTagReadonly(key).valueEnabled}");
        using (batched ? ItemLayoutBatch.Begin() : null)
        {
            for (int i = 1; i <= 3; i++)
            {
                plain.ModifyTag("CHARGE", t => t.Enable().SetInt(i));
                Read(plain, "CHARGE");
                box.ModifyTag("CHARGE", t => t.SetInt(10 * i));
                Read(box, "CHARGE");
            }
            plain.DisableTag("CHARGE");
            Read(plain, "CHARGE");
            // A key the good never had reads as an empty entry, made in the effective state only.
            Read(plain, "NEVER_WRITTEN");
            lamp.EnableTag("LIT");
            Read(box, "GLOWING");
            lamp.DisableTag("LIT");
            Read(box, "GLOWING");
        }
        foreach (var item in new[] { plain, box })
        foreach (var (key, entry) in item.modifiedState)
            seen.Add($"end {key} {entry.valueEnabled} {entry.valueInt}");
        return seen;
    }

    [Fact]
    public void ReadsBetweenTagWritesInsideABatchSeeWhatTheySeeOutsideOne()
    {
        var outside = ReadsBetweenWrites(batched: false);
        Assert.Contains("CHARGE True 3 True", outside);
        Assert.Contains("GLOWING True 0 True", outside);
        Assert.Equal(outside, ReadsBetweenWrites(batched: true));
        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
    }

    /// <summary>A good's effective shape and origin after a new base shape, set inside a batch or outside one.</summary>
    static (int, int, int, int, bool, int, int, int) NewShape(bool batched, bool flipped, int orientation, bool holding)
    {
        GameItem good;
        if (holding)
        {
            var (box, inside) = Box(2, 2);
            // What lies inside grows the box by a cell on its left.
            Put(inside, Bolts(2), 1, 1).parentItemShapeModifierForItemFunc = (_, _, _, _, _, _) => Block(1, 1, x: -1);
            good = box;
        }
        else good = Good(2, 1);
        Put(new GameGridInventory(6, 6), good, 1, 2, flipped, orientation);
        using (batched ? ItemLayoutBatch.Begin() : null)
        {
            // A write first, so that the batch holds the good's working out back when the shape comes.
            good.EnableTag("MARKED");
            good.SetShape(Block(3, 2));
        }
        var s = good.modifiedShape;
        return (s.minX, s.minY, s.width, s.height, s.flipped, s.orientation, good.modifiedXOrigin, good.modifiedYOrigin);
    }

    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(false, 1, false)]
    [InlineData(true, 0, false)]
    [InlineData(true, 3, false)]
    [InlineData(false, 0, true)]
    [InlineData(false, 2, true)]
    public void ANewBaseShapeInsideABatchEndsWhereItDoesOutsideOne(bool flipped, int orientation, bool holding)
    {
        Assert.Equal(NewShape(batched: false, flipped, orientation, holding), NewShape(batched: true, flipped, orientation, holding));
    }

    /// <summary>
    /// A lamp whose picture shows whether it is lit, in a shown grid beside a good that counts its layouts, lit in
    /// a batch that also makes the change named; the lamp ends in <c>into</c>, the grid the neighbour lies in.
    /// </summary>
    [Theory]
    [InlineData("lit", false)]
    [InlineData("lit twice, read between", false)]
    [InlineData("grown", true)]
    [InlineData("moved", true)]
    [InlineData("turned", true)]
    [InlineData("out and back", false)]
    [InlineData("into another grid at the same cell", true)]
    [InlineData("lit after a grid-mate moved", true)]
    [InlineData("moved after a grid-mate moved", true)]
    public void InABatchAGoodThatKeepsItsCellsIsLaidOutAloneAndOneWhoseCellsChangeLaysOutItsGrid(string change, bool wholeGrid)
    {
        var dot = Dot();
        var (box, first) = Box(6, 3);
        var (other, second) = Box(6, 3);
        box.contentWindow!.Show();
        other.contentWindow!.Show();
        var lamp = (GameItemElement)Good(1, 1);
        lamp.getItemSpriteModifierForItemFunc = item =>
            item.IsTag("LIT") ? new() { new ItemSpriteModifier(dot, Vector2.Zero, 0, false, 0, color: new Color(1, 0, 0, 1)) } : null;
        Put(first, lamp, 1, 1);
        bool elsewhere = change.StartsWith("into");
        var into = elsewhere ? second : first;
        int neighbourLayouts = 0;
        var neighbour = Good(2, 1);
        neighbour.getItemSpriteModifierForItemFunc = _ =>
        {
            neighbourLayouts++;
            return null;
        };
        Put(into, neighbour, 3, 0);
        var mate = Bolts(4);
        Put(into, mate, 0, 2);
        // A batch before, whose note of the lamp's cells must not stand for the next one.
        using (ItemLayoutBatch.Begin())
        {
            first.Expel(lamp);
            Put(first, lamp, 1, 0);
        }
        neighbourLayouts = 0;

        using (ItemLayoutBatch.Begin())
        {
            // A grid-mate moving first has the grid noted before the lamp's change comes to it.
            if (change.EndsWith("after a grid-mate moved"))
            {
                first.Expel(mate);
                Put(first, mate, 1, 2);
            }
            lamp.EnableTag("LIT");
            switch (change)
            {
                case "lit twice, read between":
                    Assert.True(lamp.IsTag("LIT"));
                    lamp.ModifyTag("CHARGE", static t => t.SetInt(3));
                    break;
                case "grown":
                    lamp.SetShape(Block(2, 1));
                    break;
                case "moved":
                case "moved after a grid-mate moved":
                case "turned":
                case "out and back":
                case "into another grid at the same cell":
                    first.Expel(lamp);
                    var (x, orientation) = change switch { "moved" or "moved after a grid-mate moved" => (2, 0), "turned" => (1, 1), _ => (1, 0) };
                    Put(into, lamp, x, 0, orientation: orientation);
                    break;
            }
        }

        Assert.Equal(wholeGrid ? 1 : 0, neighbourLayouts);
        Assert.True(lamp.innateSpriteMods[0].SceneObject.ActiveSelf);
        Assert.Equal(" dot ", $" {lamp.innateSpriteMods[0].image!.Sprite!.Name} ");
        // What a layout of both grids whole would show.
        var shown = Everything(box, [first, second]);
        Assert.Contains(shown, l => l.Contains(" dot "));
        first.Validate();
        second.Validate();
        Assert.Equal(Everything(box, [first, second]), shown);
        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
    }

    [Fact]
    public void ABatchClosedAgainLeavesTheNextOneOpen()
    {
        var (box, inside) = Box(4, 2);
        box.contentWindow!.Show();
        var first = ItemLayoutBatch.Begin();
        first.Dispose();
        var stack = (GameItemElement)Bolts(3);
        using (ItemLayoutBatch.Begin())
        {
            Put(inside, stack, 2, 1);
            first.Dispose();
            Assert.True(ItemLayoutBatch.IsOpen);
            // The next batch holds the layout back as the first did.
            Assert.False(stack.stackCountText.text!.Enabled);
        }
        Assert.False(ItemLayoutBatch.IsOpen);
        Assert.Equal(("3", true), (stack.stackCountText.text.Content, stack.stackCountText.text.Enabled));
    }

    // A good with a window works its effective state out at a read between its factory's writes: a later write
    // leaves an effective state handed out before it, and any other copy of the base state, as they were.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWriteAfterAReadLeavesEveryHeldEffectiveStateAndCopyAsItWas(bool batched)
    {
        var (box, _) = Box(2, 2);
        box.EnableTag("FIRST");
        using (batched ? ItemLayoutBatch.Begin() : null)
        {
            box.EnableTag("SECOND");
            Assert.True(box.IsTag("SECOND"));
            box.EnableTag("THIRD");
            Assert.True(box.IsTag("THIRD"));

            var held = box.modifiedState;
            box.EnableTag("FOURTH");
            Assert.False(held.ContainsKey("FOURTH"));

            Assert.True(box.IsTag("FOURTH"));
            var copy = box.state.Clone();
            box.ModifyTag("FIFTH", static t => t.SetInt(5));
            Assert.False(copy.ContainsKey("FIFTH"));
            Assert.Equal(5, box.GetTagReadonly("FIFTH").valueInt);

            Assert.True(box.IsTag("FOURTH"));
            box.ModifyTag("SIXTH", 6, static (t, v) => t.SetInt(v), skipValidate: true);
            Assert.False(box.modifiedState.ContainsKey("SIXTH"));
        }
        Assert.Equal(["FIRST", "SECOND", "THIRD", "FOURTH", "FIFTH", "SIXTH"], box.state.Values.Select(t => t.identifier).SkipWhile(k => k != "FIRST"));
        box.ValidateShapeState();
        Assert.Equal(box.state.Values.Select(t => t.identifier), box.modifiedState.Values.Select(t => t.identifier));
    }

    /// <summary>What a good stores as its effective shape and state, beside what the full working out gives from them.</summary>
    static List<string> StoredAndWorkedOut(GameItem good)
    {
        static string Shape(GridShape s, int x, int y) =>
            $"{s.minX} {s.minY} {s.width}x{s.height} {s.flipped} {s.orientation} origin {x} {y} cells {string.Concat(Enumerable.Range(0, s.width * s.height).Select(i => s.GetLocal(i % s.width, i / s.width)))}";
        var (shape, x, y, state) = good.ComputeModifiedShapeState();
        return
        [
            Shape(good.modifiedShape, good.modifiedXOrigin, good.modifiedYOrigin),
            Shape(shape, x, y),
            string.Join(",", good.modifiedState.Values.Select(t => t.identifier + "=" + t.valueInt)),
            string.Join(",", state.Values.Select(t => t.identifier + "=" + t.valueInt)),
        ];
    }

    // A good with nothing below stores its base shape where it lies and a copy of its base state without the full
    // working out; once it has a window whose goods add cells and tags, the full one must run again.
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 1, false)]
    [InlineData(false, 3, false)]
    [InlineData(false, 0, true)]
    [InlineData(true, 2, true)]
    public void AStoredEffectiveShapeAndStateAreWhatTheFullWorkingOutGives(bool flipped, int orientation, bool batched)
    {
        var good = Good(2, 1);
        Put(new GameGridInventory(8, 8), good, 2, 1, flipped, orientation);
        using (batched ? ItemLayoutBatch.Begin() : null)
        {
            good.ModifyTag("CHARGE", static t => t.SetInt(3));
            good.SetShape(Block(2, 2));
        }
        var alone = StoredAndWorkedOut(good);
        Assert.Equal(alone[1], alone[0]);
        Assert.Equal(alone[3], alone[2]);
        Assert.Contains("CHARGE=3", alone[2]);

        // A window with a stack inside that grows the good by a column on its left and adds a tag to it.
        var inside = new GameGridInventory(3, 3);
        var bolts = Bolts(2);
        bolts.parentItemShapeModifierForItemFunc = (_, _, _, _, _, _) => Block(1, 1, x: -1);
        bolts.parentItemStateModifierForItemFunc = (_, _, _, _, _, _) =>
            [new ItemStateModifier("LOADED", "LOADED", ItemStateModifier.Operation.Set, ItemStateModifier.Condition.Any, 0) { valueInt = 7 }];
        using (batched ? ItemLayoutBatch.Begin() : null)
        {
            good.SetContentWindow(TestWindows.Holding(inside));
            Put(inside, bolts, 1, 1);
        }
        good.ValidateShapeState();
        var holding = StoredAndWorkedOut(good);
        Assert.Equal(holding[1], holding[0]);
        Assert.Equal(holding[3], holding[2]);
        Assert.NotEqual(alone[0], holding[0]);
        Assert.Contains("LOADED=7", holding[2]);

        // Taken out again: back to the base shape alone.
        inside.Expel(bolts);
        good.ValidateShapeState();
        Assert.Equal(alone, StoredAndWorkedOut(good));
    }
}
