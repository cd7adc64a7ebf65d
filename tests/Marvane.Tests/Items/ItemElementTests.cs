/*
 * Checks the item element from its node tree down to drawn pixels: count texts, turned and
 * mirrored placement, overlays, the copy lifted during a drag, sprites and destruction. A typical
 * test builds an item, sets fields or hook delegates on it, triggers a refresh through Validate or
 * a more direct call, and then reads the state of the nodes. The two tests that render need a grid
 * in a shown window; they draw the whole screen with ItemDraw and sample one pixel at the middle
 * of a cell.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Items;

/// <summary>The rendered item: its nodes, count, overlays, the fake copy of a drag and its end.</summary>
public class ItemElementTests : GridTestBase
{
    const string Atlas = "Tests/element";
    static readonly Color32 Ink = new(200, 40, 40);

    /// <summary>
    /// The builders hand items out as GameItem; the cast reaches the node fields and throws if the
    /// item is not an element.
    /// </summary>
    static GameItemElement El(GameItem item) => (GameItemElement)item;

    static (string text, bool shown) Count(TreeNodeRender node) => (node.text!.Content, node.text.Enabled);

    /// <summary>An L of three cells: both top cells and the bottom left one.</summary>
    static GameItemElement Ell()
    {
        // Painted with 16 pixel cells, so the picture measures 32 by 32 and its bottom right cell
        // stays empty.
        TestSprites.Paint(Atlas, "ell", 0, 0, 16, "##", "#.");
        return El(GameItem.Create(Atlas, "ell"));
    }

    /// <summary>A single blue cell, for overlays.</summary>
    static Sprite Dot()
    {
        var image = new PixelImage(16, 16);
        image.Fill(new Color32(30, 60, 220));
        var sprite = new Sprite("dot", image, new PixelRect(0, 0, 16, 16));
        // Registering under the shared atlas lets a test also find this sprite by path and name,
        // as SetSprite(Atlas, "dot") does.
        TestSprites.Register(Atlas, sprite);
        return sprite;
    }

    static ItemSpriteModifier Mod(Sprite sprite, int priority = 0, int orientation = 0, Vector2 position = default) =>
        new(sprite, position, orientation, false, priority);

    /// <summary>A grid in a shown window; the screen is large enough to draw it.</summary>
    static GameGridInventory ShownGrid(int width, int height)
    {
        Marvane.Engine.Screen.SetSize(160, 160);
        var grid = new GameGridInventory(width, height);
        TestWindows.Holding(grid).Show();
        return grid;
    }

    /// <summary>The screen point at the middle of a cell of the grid.</summary>
    static Vector2 CellCentre(GameGridInventory grid, int x, int y)
    {
        // The grid's position is its top left corner. Cell rows count downwards while screen y
        // grows upwards, hence the subtraction: cell (1, 2) has its middle at corner + (24, -40).
        var corner = grid.handler.Transform.Position;
        return new Vector2(corner.X + x * 16 + 8, corner.Y - y * 16 - 8);
    }

    // ---- count ----

    [Theory]
    [InlineData(1, null, false, "", false)]
    [InlineData(2, null, false, "2", true)]
    [InlineData(1, "x", false, "x", true)]
    [InlineData(7, "x", false, "x", true)]
    [InlineData(2, null, true, "2", false)]
    public void TheCountShowsFromTwoUnitsOrTheCustomTextButNeverInTheDebugMenu(int count, string? custom, bool debug,
        string text, bool shown)
    {
        var item = El(Plank());
        item.customText = custom;
        item.isDebugMenu = debug;
        // The custom text and debug flag are set first, because this call is what writes the texts
        // read below; no Validate follows it.
        item.SetUnitCount(count);
        Assert.Equal((text, shown), Count(item.stackCountText));
        Assert.Equal((text, shown), Count(item.stackCountTextBackground));
        // The fake copy carries the same text, hidden until a drag.
        Assert.Equal((text, false), Count(item.fakeStackCountText));
        Assert.Equal((text, false), Count(item.fakeStackCountTextBackground));
    }

    [Fact]
    public void AnEmptyStackHidesItsPicturesAndCount()
    {
        var item = El(Bolts(3));
        item.Validate();
        Assert.True(item.background.image!.Enabled);
        // The count change has to hide the picture by itself, since nothing validates the item
        // between here and the asserts.
        item.SetUnitCount(0);
        Assert.False(item.background.image.Enabled);
        Assert.False(item.stackCountText.text!.Enabled);
        item.SetUnitCount(3);
        Assert.True(item.background.image.Enabled);
        Assert.Equal(("3", true), Count(item.stackCountText));
    }

    [Fact]
    public void ADragSplitsThePictureBetweenTheUnitsLeftAndThoseTakenAndTheDebugMenuHidesOnlyTheItemsCount()
    {
        var item = El(Bolts(5));
        var overlayRoot = render.overlayRoot;

        // The argument is the number of units on the dragged copy; the item keeps the rest of its
        // five. Taking all five leaves zero, so the item's own picture and count vanish while the
        // copy moves under the overlay root.
        item.UpdateFakeReal(5);
        Assert.False(item.background.image!.Enabled);
        Assert.False(item.stackCountText.text!.Enabled);
        Assert.True(item.fakeBackground.image!.Enabled);
        Assert.Same(overlayRoot, item.fakeMiddle.parent);
        Assert.Equal(("5", true), Count(item.fakeStackCountText));

        // Three taken leave 5 - 3 = 2, so both pictures show, each with its own number.
        item.UpdateFakeReal(3);
        Assert.True(item.background.image.Enabled);
        Assert.Equal(("2", true), Count(item.stackCountText));
        Assert.Equal(("3", true), Count(item.fakeStackCountText));

        // A single taken unit follows the same rule as a single stack: the text "1" is written but
        // stays hidden.
        item.UpdateFakeReal(1);
        Assert.Equal(("4", true), Count(item.stackCountText));
        Assert.Equal(("1", false), Count(item.fakeStackCountText));

        // Taking nothing ends the split, so the copy is hidden and goes back under the item's own
        // node.
        item.UpdateFakeReal(0);
        Assert.False(item.fakeBackground.image.Enabled);
        Assert.Same(item.handler, item.fakeMiddle.parent);

        item.isDebugMenu = true;
        item.customText = "ignored";
        // During a drag in the debug menu the numbers win over the custom text: 5 - 2 = 3 is
        // written but hidden on the item, and 2 is visible on the copy.
        item.UpdateFakeReal(2);
        Assert.Equal(("3", false), Count(item.stackCountText));
        Assert.Equal(("2", true), Count(item.fakeStackCountText));
    }

    // ---- layout ----

    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    [InlineData(true, 3)]
    public void ThePictureAndItsOverlaysCoverExactlyTheCellsOfThePlacedShape(bool flipped, int orientation)
    {
        var grid = ShownGrid(4, 4);
        var item = Ell();
        var dot = Dot();
        // The overlay marks the sprite's top-right cell, so it must turn and mirror with the picture.
        item.getItemSpriteModifierForItemFunc = _ => new() { Mod(dot, position: new Vector2(16, 0)) };
        // The hook is set before placing, so the layout that follows from the placement already
        // includes the overlay.
        Put(grid, item, 1, 1, flipped, orientation);

        var shot = ItemDraw.Render(160, 160, new Color32(0, 0, 0));
        var shape = item.modifiedShape;
        // The overlay's offset of (16, 0) pixels is cell (1, 0) of the unturned picture;
        // ForwardTransform tells which grid cell that becomes once the shape is flipped, turned
        // and placed.
        var marked = shape.ForwardTransform(1, 0);
        for (int y = 0; y < 4; y++)
        for (int x = 0; x < 4; x++)
        {
            var c = CellCentre(grid, x, y);
            var pixel = ItemDraw.At(shot, c.X, c.Y);
            // The marked cell is tested first because it belongs to the shape too, but the overlay
            // covers the ink there. A cell outside the shape yields null, and then the check is
            // just that no ink reached it, whatever the grid itself draws.
            var expected = (x, y) == marked ? new Color32(30, 60, 220) : shape.Get(x, y) == 1 ? Ink : (Color32?)null;
            if (expected is { } e) Assert.Equal(e, pixel);
            else Assert.NotEqual(Ink, pixel);
        }
        // Cell (1, 1) is one 16 pixel step right and one down, and down is negative y. This holds
        // for every flip and turn, as those are applied on the rotator beneath.
        Assert.Equal(new Vector2(16, -16), item.middle.surfaceRect.AnchoredPosition);
        Assert.Equal(item.rotator.surfaceRect.Pivot, item.fakeRotator.surfaceRect.Pivot);
        Assert.Equal(item.rotator.surfaceRect.QuarterTurns, item.fakeRotator.surfaceRect.QuarterTurns);
    }

    [Fact]
    public void TheElementMeasuresItsEffectiveShapeAndNamesItsNodeAfterTheSprite()
    {
        var item = Ell();
        Assert.Equal("Item ell Node", item.handler.SceneObject.Name);
        Assert.Equal((32, 32), (item.widthPixels, item.heightPixels));
        Assert.False(item.canResize);
        // The size comes from the shape, two cells of 16 pixels each way, so a resize request must
        // change nothing.
        item.ResizePixels(100, 100);
        Assert.Equal((32, 32), (item.widthPixels, item.heightPixels));
        Assert.Equal(new Vector2(32, 32), item.rotator.surfaceRect.SizeDelta);
        // The root node lets the pointer through and the picture catches it.
        Assert.False(item.handler.image!.RaycastTarget);
        Assert.True(item.background.image!.RaycastTarget);
    }

    [Fact]
    public void AGrownContainerDrawsItsSpriteAtItsOwnCellsBelowTheAddedRows()
    {
        var grid = ShownGrid(4, 4);
        var box = El(Plank());
        var inside = CellInventory.In(box, 1, 1);
        // A lid adds a row above the box.
        var lid = Plank();
        // The lid contributes one cell at (0, -1), the row above the box's own cell.
        lid.parentItemShapeModifierForItemFunc = (_, _, _, _, _, _) => Block(1, 1, 0, -1);
        // The box is placed before it grows, so its own cell stays at (2, 1) and the added one
        // reaches up to (2, 0).
        Put(grid, box, 2, 1);
        Assert.Equal(1, new SlotMarker { item = lid, inventory = inside, itemGridShape = lid.modifiedShape }.AcceptUnchecked());

        // The shape is now one wide and two high, and the origin (0, 1) says that the base cell
        // sits in its second row. The picture therefore moves down by 1 * 16 pixels, which is the
        // -16 checked next.
        Assert.Equal((1, 2, 0, 1), (box.modifiedShape.width, box.modifiedShape.height, box.modifiedXOrigin, box.modifiedYOrigin));
        Assert.Equal(new Vector2(0, -16), box.background.surfaceRect.AnchoredPosition);
        // A plain placeholder and an empty cell to compare with.
        Put(grid, Plank(), 0, 1);
        var shot = ItemDraw.Render(160, 160, new Color32(0, 0, 0));
        Color32 Centre(int x, int y)
        {
            var c = CellCentre(grid, x, y);
            return ItemDraw.At(shot, c.X, c.Y);
        }
        // The placeholder's own cell is drawn where the base shape lies; the lid's row stays empty.
        Assert.Equal(Centre(0, 1), Centre(2, 1));
        Assert.Equal(Centre(0, 0), Centre(2, 0));
        // Guards the two comparisons above: if no item were drawn at all, they would hold as well.
        Assert.NotEqual(Centre(0, 1), Centre(0, 0));
    }

    // ---- overlays ----

    [Theory]
    [InlineData(-1, 3)]
    [InlineData(5, 1)]
    [InlineData(2, 2)]
    [InlineData(-6, 2)]
    public void AnOverlayOrientationIsTakenModuloFour(int given, int placed)
    {
        var item = El(Plank());
        var dot = Dot();
        // C#'s remainder keeps the sign of the dividend, so -1 % 4 is -1 and -6 % 4 is -2. The
        // rows expect 3 and 2, a result wrapped into 0 to 3.
        item.getItemSpriteModifierForItemFunc = _ => new() { Mod(dot, orientation: given) };
        item.Validate();
        var rt = item.innateSpriteMods[0].surfaceRect;
        var expected = new RectTransform();
        // The expected pivot is taken from the same Place helper on a fresh transform, so the test
        // does not repeat the pivot of each orientation.
        GameItemElement.Place(expected, placed, false);
        Assert.Equal((placed, expected.Pivot), (rt.QuarterTurns, rt.Pivot));
        Assert.Equal((placed, expected.Pivot), (item.innateFakeSpriteMods[0].surfaceRect.QuarterTurns, item.innateFakeSpriteMods[0].surfaceRect.Pivot));
    }

    [Fact]
    public void OverlaysAreSortedByPriorityKeepingTheOrderOfEqualOnesAndLaterOnesDrawOnTop()
    {
        var a = Dot();
        // These share the texture and rectangle of the first and differ in name, so the asserts
        // can tell the three apart by sprite alone.
        var b = new Sprite("b", a.Texture, a.Rect);
        var c = new Sprite("c", a.Texture, a.Rect);
        var given = new List<ItemSpriteModifier> { Mod(a, priority: 2), Mod(b, priority: 1), Mod(c, priority: 1) };
        // Priorities 2, 1, 1 put b and c ahead of a. Since b and c tie, they must keep the order
        // in which they were given.
        Assert.Equal(new[] { b, c, a }, GameItemElement.SortedByPriority(given).Select(m => m.sprite));
        // A null list becomes the shared empty one, and a list of one is handed back as the same
        // object, so callers must not assume they received a copy.
        Assert.Same(GameItemElement.noSpriteModifiers, GameItemElement.SortedByPriority(null));
        var one = new List<ItemSpriteModifier> { Mod(a) };
        Assert.Same(one, GameItemElement.SortedByPriority(one));

        var item = El(Plank());
        item.getItemSpriteModifierForItemFunc = _ => given;
        item.Validate();
        Assert.Equal(new[] { b, c, a }, item.innateSpriteMods.Select(n => n.image!.Sprite));
        var order = item.innateSpriteMods.Select(n => n.Transform.GetSiblingIndex()).ToList();
        // Comparing the sibling indices with their sorted selves proves that they rise along the
        // list, so a higher priority lies later among the siblings.
        Assert.Equal(order.Order(), order);
    }

    [Fact]
    public void ContentOverlaysArePooledHiddenWhenNotNeededAndReused()
    {
        var box = El(Plank());
        var inside = new GameGridInventory(3, 1);
        box.SetContentWindow(TestWindows.Holding(inside));
        var dot = Dot();
        // Yields one overlay per child, shifted by the child's column: the part at column 2 gets
        // an offset of 32 pixels.
        inside.parentItemSpriteModifierForItemFunc = (child, _, _, _, _, _) => new() { Mod(dot, position: new Vector2(16 * child.modifiedShape.minX, 0)) };
        var parts = Enumerable.Range(0, 3).Select(x => Put(inside, Plank(), x, 0)).ToList();
        box.Validate();
        Assert.Equal(3, box.spriteMods.Count);
        Assert.All(box.spriteMods, n => Assert.True(n.SceneObject.ActiveSelf));
        // A snapshot of the nodes, compared at the end to show that refilling the box reuses them
        // instead of creating new ones.
        var nodes = box.spriteMods.ToList();

        // Expelling validates the owner.
        inside.Expel(parts[1]);
        inside.Expel(parts[2]);
        // The pool keeps all three nodes and switches off those past the number needed, on the
        // item and on its copy alike.
        Assert.Equal(new[] { true, false, false }, box.spriteMods.Select(n => n.SceneObject.ActiveSelf));
        Assert.Equal(new[] { true, false, false }, box.fakeSpriteMods.Select(n => n.SceneObject.ActiveSelf));

        Put(inside, parts[1], 1, 0);
        Put(inside, parts[2], 2, 0);
        box.Validate();
        Assert.Equal(nodes, box.spriteMods);
        Assert.All(box.spriteMods, n => Assert.True(n.SceneObject.ActiveSelf));
        // The real overlay catches the pointer with the item; its fake twin shows only while dragged.
        Assert.Same(box.background.eventHandler, box.spriteMods[0].eventHandler);
        Assert.False(box.fakeSpriteMods[0].image!.Enabled);
    }

    [Fact]
    public void AChildWithoutAListAddsNothingWhileItsInventoryIsStillAskedForIt()
    {
        var box = El(Plank());
        var inside = new GameGridInventory(2, 1);
        box.SetContentWindow(TestWindows.Holding(inside));
        var dot = Dot();
        var asked = new List<GameItem>();
        inside.parentItemSpriteModifierForItemFunc = (child, _, slot, _, _, parent) =>
        {
            Assert.Same(box, parent);
            Assert.Same(child, slot.item);
            asked.Add(child);
            return new() { Mod(dot) };
        };
        var silent = Plank();
        silent.parentItemSpriteModifierForItemFunc = (_, _, _, _, _, _) => null;
        Put(inside, silent, 0, 0);
        // Placing the child may already have called the hook; clearing leaves just the calls made
        // by the next validation.
        asked.Clear();
        box.Validate();
        Assert.Equal(new[] { silent }, asked);
        // The single overlay comes from the inventory's hook, because the child's own hook
        // returned null.
        Assert.Single(box.spriteMods);
    }

    [Fact]
    public void AnItemWithAParentOverlayHookRevalidatesItsHolderEvenWhenItAddsNothing()
    {
        var holder = new CountingItem();
        var inside = new GameGridInventory(2, 1);
        holder.SetContentWindow(TestWindows.Holding(inside));
        var part = El(Put(inside, Plank(), 0, 0));
        var plain = El(Put(inside, Plank(), 1, 0));

        // Setting up the container may have validated the holder, so counting starts from here.
        holder.validations = 0;
        plain.Validate();
        Assert.Equal(0, holder.validations);
        // Having the hook is what matters, not its result: the item cannot know beforehand whether
        // the holder's overlays change, so even a null answer costs the holder one validation.
        part.parentItemSpriteModifierForItemFunc = (_, _, _, _, _, _) => null;
        part.Validate();
        Assert.Equal(1, holder.validations);
    }

    [Fact]
    public void AValidationStartedByAHookDuringTheItemsOwnIsDroppedAndAFailureFreesTheLock()
    {
        var item = El(Plank());
        // A shown item: its own overlays are asked for only while it has a picture.
        item.MakeNodes();
        int calls = 0;
        bool fail = false;
        item.getItemSpriteModifierForItemFunc = self =>
        {
            calls++;
            // Without the lock this call would recurse without end; with it the inner validation
            // is dropped and calls rises by one per outer Validate.
            self.Validate();
            if (fail) throw new InvalidOperationException("hook failed");
            return null;
        };
        item.Validate();
        Assert.Equal(1, calls);

        fail = true;
        Assert.Throws<InvalidOperationException>(item.Validate);
        // The lock must be released when a hook throws, or later validations would be dropped in
        // silence. The final count of 3 is the first pass, the failing one and this recovery.
        Assert.False(item.validateLock);
        fail = false;
        item.Validate();
        Assert.Equal(3, calls);
    }

    // ---- the fake copy ----

    [Fact]
    public void LiftingAndDroppingTheFakeCopyKeepsItWhereItIsOnScreen()
    {
        var grid = ShownGrid(4, 4);
        var item = Ell();
        var dot = Dot();
        item.getItemSpriteModifierForItemFunc = _ => new() { new ItemSpriteModifier(dot, Vector2.Zero, color: new Color(0, 1, 0, 1)) };
        Put(grid, item, 2, 1);
        // Taken while the copy still lies under the item; the move to another parent must not
        // change it.
        var before = item.fakeMiddle.Transform.Position;

        item.ToggleFakeBackground(true, 0.7f, 1);
        Assert.Same(render.overlayRoot, item.fakeMiddle.parent);
        Assert.Equal(before, item.fakeMiddle.Transform.Position);
        // The second argument ends up as the picture's alpha and the third as its brightness, here
        // 0.7 and 1.
        Assert.Equal(new Color(1, 1, 1, 0.7f), item.fakeBackground.image!.Color);
        Assert.True(item.fakeBackground.image.Enabled);
        // The item's own overlays keep their colour on the copy.
        Assert.Equal(new Color(0, 1, 0, 1), item.innateFakeSpriteMods[0].image!.Color);
        Assert.True(item.innateFakeSpriteMods[0].image!.Enabled);

        item.MovePosition(5, -3);
        item.ToggleFakeBackground(false, 1, 1);
        Assert.Same(item.handler, item.fakeMiddle.parent);
        // Returning the copy to the item keeps its screen position, so the drag offset of (5, -3)
        // survives until a layout resets it.
        Assert.Equal(before + new Vector3(5, -3, 0), item.fakeMiddle.Transform.Position);
        Assert.False(item.fakeBackground.image.Enabled);
        // The next layout puts the copy back on the item.
        item.Validate();
        Assert.Equal(before, item.fakeMiddle.Transform.Position);
    }

    /// <summary>
    /// Each letter is one step: L and R turn the copy counterclockwise and clockwise, X and Y
    /// mirror it. The longer rows check that steps combine correctly in sequence, as a turn and a
    /// flip do not commute.
    /// </summary>
    public static TheoryData<string> Turns => new() { "L", "R", "X", "Y", "LL", "LX", "YR", "XYL", "RRRX", "LYLXR" };

    [Theory]
    [MemberData(nameof(Turns))]
    public void TurningAndMirroringTheCopyKeepsItsCentreAndMatchesItsWorkingShape(string steps)
    {
        var grid = ShownGrid(4, 4);
        var item = Ell();
        TestSprites.Paint(Atlas, "bar", 0, 0, 16, "###");
        var bar = El(GameItem.Create(Atlas, "bar"));
        foreach (var it in new[] { item, bar })
        {
            // The L fills rows 0 and 1, so the bar in row 3 fits the same grid without touching
            // it.
            Put(grid, it, 0, it == item ? 0 : 3);
            // The working shape must exist before the first step, since the expected placement is
            // read from its orientation and flip afterwards.
            it.tempShape = new GridShapeBuilder(it.modifiedShape);
            it.ToggleFakeBackground(true, 0.7f, 1);
            var centre = it.GetFakeRotatorCenteredPosition();
            foreach (char step in steps)
            {
                Action turn = step switch { 'L' => it.RotCCW, 'R' => it.RotCW, 'X' => it.FlipX, _ => it.FlipY };
                turn();
                // Checked after each step, so a drift that a later step would undo still fails.
                // The bar is the harder case, as its width and height swap on a quarter turn.
                Assert.Equal(centre, it.GetFakeRotatorCenteredPosition());
            }
            var expected = new RectTransform();
            GameItemElement.Place(expected, it.tempShape.orientation, it.tempShape.flipped);
            var rt = it.fakeRotator.surfaceRect;
            Assert.Equal((expected.Pivot, expected.QuarterTurns, expected.LocalScale), (rt.Pivot, rt.QuarterTurns, rt.LocalScale));
        }
    }

    [Fact]
    public void CentredPositionsAreTakenFromTheTurnedSize()
    {
        TestSprites.Paint(Atlas, "bar", 0, 0, 16, "###");
        var bar = El(GameItem.Create(Atlas, "bar"));
        bar.fakeMiddle.surfaceRect.AnchoredPosition = new Vector2(10, -20);
        // The bar is 48 by 16, so its middle lies 24 right of and 8 below the anchored corner: (10
        // + 24, -20 - 8).
        Assert.Equal((34f, -28f), bar.GetCenteredPosition());
        bar.GridRotCCW();
        // Turned, it measures 16 by 48 while the corner stays put, giving (10 + 8, -20 - 24).
        Assert.Equal((18f, -44f), bar.GetCenteredPosition());
        bar.SetCenteredPosition(0, 0);
        // The setter is the inverse for the turned size: a middle at (0, 0) puts the corner 8 to
        // the left and 24 up.
        Assert.Equal(new Vector2(-8, 24), bar.fakeMiddle.surfaceRect.AnchoredPosition);
    }

    // ---- showing and dimming ----

    [Fact]
    public void DimmingTintsThePictureAndEveryLayerUnderInnerAndHidingKeepsTheTint()
    {
        var item = El(Plank());
        // An extra layer under inner stands beside the item's own picture, to show that the tint
        // reaches whatever hangs there.
        var layer = TreeNodeRender.Instantiate(item.inner, false)!;
        item.ToggleBackground(true, 0.5f, 0.5f);
        var dim = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        Assert.Equal(dim, item.background.image!.Color);
        Assert.Equal(dim, layer.image!.Color);
        Assert.True(layer.image.Enabled);
        // When hiding, the colour arguments are ignored, so the old tint is still in place until
        // the picture is shown again with new values.
        item.ToggleBackground(false, 1, 1);
        Assert.False(item.background.image.Enabled);
        Assert.Equal(dim, item.background.image.Color);
        item.ToggleBackground(true, 1, 1);
        Assert.Equal(Color.White, layer.image.Color);
    }

    [Fact]
    public void AnAnimationFrameReplacesBothPicturesAtTheirSizeAndAMissingOneIsIgnored()
    {
        var item = El(Plank());
        var size = item.background.surfaceRect.SizeDelta;
        var frame = new Sprite("frame", new PixelImage(8, 8), new PixelRect(0, 0, 8, 8));
        item.ApplyAnimationFrame(null);
        Assert.Same(RenderHandler.unknownSprite, item.background.image!.Sprite);
        item.ApplyAnimationFrame(frame);
        Assert.Same(frame, item.background.image.Sprite);
        Assert.Same(frame, item.fakeBackground.image!.Sprite);
        // The frame is just 8 by 8 pixels; the node keeps the size it had, so an animation cannot
        // resize the item.
        Assert.Equal(size, item.background.surfaceRect.SizeDelta);
    }

    [Fact]
    public void SettingASpriteShowsItOnTheNextValidationAndAQuickSetShowsItAtOnce()
    {
        var item = El(Plank());
        item.MakeNodes();
        var dot = Dot();
        item.SetSprite(Atlas, "dot");
        // SetSprite leaves the nodes alone, so the placeholder is still there until Validate
        // applies the new sprite.
        Assert.Same(RenderHandler.unknownSprite, item.background.image!.Sprite);
        item.Validate();
        Assert.Same(dot, item.background.image.Sprite);
        Assert.Same(dot, item.fakeBackground.image!.Sprite);

        // The quick variant needs no validation; the assert follows directly.
        item.SetSpriteQuick(ItemDirectory.PlaceholderAtlasPath, ItemDirectory.PlaceholderSpriteName);
        Assert.Same(RenderHandler.unknownSprite, item.background.image.Sprite);
    }

    /// <summary>
    /// Forces the sprite lookup through the loaded mods, with "some_mod" as the mod id and "crate"
    /// as the sprite name.
    /// </summary>
    sealed class ModItem() : GameItemElement(null, "some_mod", "crate")
    {
        public override bool useSpriteFromMod => true;
    }

    [Fact]
    public void AModSpriteThatNoLoadedModHoldsFallsBackToThePlaceholderWithAWarning()
    {
        var item = new ModItem();
        // Drops whatever building the item logged, so that the warning counted below belongs to
        // the lookup.
        log.Messages.Clear();
        Assert.Same(RenderHandler.unknownSprite, item.ResolveSpriteByName("crate"));
        Assert.Equal("Mod sprite 'crate' from mod 'some_mod' not found. Loading dummy sprite.", Assert.Single(log.Warnings));
    }

    [Fact]
    public void AModSpriteComesFromTheRegisteredModOfThatIdByName()
    {
        var crate = Sprite.FromImage("crate", new PixelImage(2, 2));
        var other = new LoadedMod { Manifest = new ModManifest { ID = "other_mod" } };
        // A mod listed earlier holds a sprite of the same name, so a search by name alone would
        // return the wrong one.
        other.Sprites["crate"] = Sprite.FromImage("crate", new PixelImage(3, 3));
        var mod = new LoadedMod { Manifest = new ModManifest { ID = "some_mod" } };
        mod.Sprites["crate"] = crate;
        ModLoader.Mods.AddRange([other, mod]);
        try
        {
            var item = new ModItem();
            log.Messages.Clear();
            Assert.Same(crate, item.ResolveSpriteByName("crate"));
            // The mod is loaded but has no such sprite; this gives the fallback and the one
            // warning, while the successful lookup before it logs nothing.
            Assert.Same(RenderHandler.unknownSprite, item.ResolveSpriteByName("barrel"));
            Assert.Single(log.Warnings);
        }
        finally { ModLoader.ResetState(); }
    }

    // ---- destroying ----

    [Fact]
    public void ALooseItemIsDestroyedWithAllItsNodesTheLiftedCopyIncluded()
    {
        var item = El(Plank());
        // Lifting moves the copy under the overlay root, out of the item's own tree, so destroying
        // the root node would not take it along.
        item.ToggleFakeBackground(true, 0.7f, 1);
        item.Destroy();
        Assert.True(item.IsDestroyed());
        // The item reports itself destroyed at once, while its nodes are checked after a host step
        // has run.
        host.Step();
        Assert.True(item.handler.SceneObject.IsDestroyed);
        Assert.True(item.fakeMiddle.SceneObject.IsDestroyed);
        // Validating what is gone does nothing.
        item.Validate();
    }

    [Fact]
    public void DestroyingAContainerLeavesItsWindowAndTheGoodsInsideAlive()
    {
        var grid = new GameGridInventory(3, 3);
        var (box, inside) = Box(2, 2);
        var part = Put(inside, Plank(), 0, 0);
        Put(grid, box, 0, 0);
        box.contentWindow!.Show();
        // Saved window positions are keyed by this id, so the item needs one before its window is
        // hidden and shown again. Destroying the box must leave no entry under that key.
        box.GetUniqueID();
        box.contentWindow.Hide();
        box.contentWindow.Show();

        box.Destroy();
        host.Step();
        Assert.True(El(box).IsDestroyed());
        Assert.Empty(grid.items);
        Assert.False(box.contentWindow.IsVisible());
        Assert.False(PlayerStore.Instance.contentWindowPositions!.ContainsKey(box.uniqueId));
        // Destruction stops at the container: the window is hidden but not destroyed, and the part
        // keeps its inventory as parent.
        Assert.False(El(part).IsDestroyed());
        Assert.Same(inside, part.parentInventory);
        Assert.False(box.contentWindow.handler.SceneObject.IsDestroyed);
    }
}
