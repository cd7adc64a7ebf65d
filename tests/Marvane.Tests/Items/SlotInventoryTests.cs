/*
 * Checks GameSlotInventory, an inventory that holds one item of any size and takes on that item's
 * size on screen. Items enter through a marker from TryFindOneValidInventorySlot or
 * TryInventorySlot, or directly through UncheckedAccept, and leave through Expel; both ways bring
 * size, hint picture and tooltip up to date. A slot built with stealUI also borrows the grid of a
 * container put into it and hands it back on Expel. The remaining cases cover filters, locks,
 * highlights and the line wrapping behind tooltips.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Items;

public class SlotInventoryTests : GridTestBase
{
    static (int, int) Size(GameSlotInventory slot) => (slot.widthPixels, slot.heightPixels);

    [Fact]
    public void AnEmptySlotTakesAnItemOfAnySizeAndTakesItsSize()
    {
        var slot = new GameSlotInventory();
        // An empty slot of one cell measures 16 by 16 pixels, so the crate of 3 by 2 cells makes
        // it 48 by 32, and a slot built as 2 by 1 starts at 32 by 16.
        Assert.Equal((16, 16), Size(slot));
        var crate = Good(3, 2);

        var marker = slot.TryFindOneValidInventorySlot(crate);
        Assert.Equal(1, marker!.TryAcceptOnce());
        Assert.Same(crate, slot.currentItem);
        Assert.Same(crate, slot.childItem);
        Assert.Equal((48, 32), Size(slot));
        Assert.Equal(new Vector2(48, 32), slot.background.surfaceRect.SizeDelta);
        // The border is two pixels larger than the background in both directions.
        Assert.Equal(new Vector2(50, 34), slot.insideBorder.surfaceRect.SizeDelta);

        Assert.True(slot.Expel(crate));
        Assert.Null(slot.currentItem);
        Assert.Equal((16, 16), Size(slot));
        Assert.Equal((32, 16), Size(new GameSlotInventory(2, 1)));
    }

    [Fact]
    public void APlacedItemLiesUnmirroredAtTheCornerWhateverItsTurnWas()
    {
        var grid = new GameGridInventory(4, 4);
        // The rifle starts mirrored, turned and away from the corner, so a marker of zeros shows
        // that none of this is carried over into the slot.
        var rifle = Put(grid, Good(2, 1), 2, 1, flipped: true, orientation: 3);
        var slot = new GameSlotInventory();

        var marker = slot.TryFindOneValidInventorySlot(rifle);
        Assert.Equal((0, 0, false, 0), Place(marker));
        Assert.Equal(1, marker!.TryAcceptOnce());
        Assert.Same(slot, rifle.parentInventory);
        Assert.Equal((0, 0, false, 0), Place(slot.GetIncompleteItemInventorySlot(rifle)));
        Assert.Equal(0, slot.GetIncompleteItemInventorySlot(rifle).index);
        // An item the slot does not hold gets an index of -1 instead of an exception, so callers
        // should look at the index before using the marker.
        Assert.Equal(-1, slot.GetIncompleteItemInventorySlot(Good(1, 1)).index);
    }

    [Fact]
    public void AnOccupiedSlotOffersNoPlaceNotEvenOnItsStackUnlessItsItemLetsTheSearchIn()
    {
        var slot = new GameSlotInventory();
        var resident = Stack(2, 10);
        slot.UncheckedAccept(resident);
        var arriving = Stack(1, 10);
        // Confirms that the two stacks would merge, so the refusals below come from the slot being
        // taken and not from the stack rules.
        Assert.True(arriving.MayStack(resident));

        Assert.Null(slot.TryFindOneValidInventorySlot(arriving));
        Assert.False(slot.TryInventorySlot(arriving, null).IsValid());
        // Dropping one onto the other is how units join the stack in a slot.
        Assert.Equal(1, resident.GetStackSlot(arriving)!.TryAcceptOnce());
        Assert.Equal(3, resident.unitCount);

        var (box, inside) = Box(2, 2);
        var pocket = new GameSlotInventory();
        pocket.UncheckedAccept(box);
        Assert.Null(pocket.TryFindOneValidInventorySlot(Good(1, 1)));
        // With the passthrough granted for the box, the search goes on into the box's own grid,
        // and the marker names that inner inventory instead of the pocket.
        pocket.slotSearchPassthroughForItemFunc = (_, _, _, r) => r == box;
        Assert.Same(inside, pocket.TryFindOneValidInventorySlot(Good(1, 1))!.inventory);
    }

    [Fact]
    public void AnUncheckedAcceptIntoAnOccupiedSlotIsRefusedWithAWarning()
    {
        var slot = new GameSlotInventory();
        var first = Good(1, 1);
        var second = Good(1, 1);
        Assert.True(slot.UncheckedAccept(first));
        // Cleared so that the warning looked for below must come from the refused accepts.
        log.Messages.Clear();

        Assert.False(slot.UncheckedAccept(second));
        // Accepting the resident again is refused as well. Neither refusal changes a parent: the
        // first item stays in place and the second remains loose.
        Assert.False(slot.UncheckedAccept(first));
        Assert.Same(first, slot.currentItem);
        Assert.Same(slot, first.parentInventory);
        Assert.Null(second.parentInventory);
        Assert.Contains(log.Warnings, w => w.Contains("already holds"));
    }

    /// <summary>
    /// Points are relative to the slot's top left corner, with y running downwards as negative
    /// numbers. Accepted are x from 0 up to but not including 16, and y from -16 up to but not
    /// including 0, so the left and lower edges count and the right and upper ones do not.
    /// </summary>
    [Theory]
    [InlineData(8, -8, true)]
    [InlineData(0, -16, true)]
    [InlineData(15.9f, -0.1f, true)]
    [InlineData(16, -8, false)]
    [InlineData(8, 0, false)]
    [InlineData(-1, -8, false)]
    public void ADropCountsOnlyInsideTheSlotsSquare(float px, float py, bool accepted)
    {
        var slot = new GameSlotInventory();
        // Moves the slot away from the origin, so that a drop test which forgets to convert world
        // to local coordinates would fail.
        slot.handler.surfaceRect.AnchoredPosition = new Vector2(40, -20);
        var world = slot.handler.Transform.TransformPoint(new Vector3(px, py, 0));
        // The item covers 2 by 2 cells and is larger than the slot, yet the drop point alone
        // decides.
        var marker = slot.TryInventorySlot(Good(2, 2), 1, new Vector2(world.X, world.Y), null, null);
        Assert.Equal(accepted, marker.IsValid());
    }

    [Fact]
    public void AHiddenSlotTakesNoSpaceButKeepsItsItemAndCanBeSearched()
    {
        var slot = new GameSlotInventory();
        slot.UncheckedAccept(Good(2, 1));
        // Hiding sets the reported size to 0 by 0 and switches the scene object off, but the item
        // is not expelled.
        slot.Hide();
        Assert.Equal((0, 0), Size(slot));
        Assert.False(slot.handler.SceneObject.ActiveSelf);
        Assert.NotNull(slot.currentItem);

        var empty = new GameSlotInventory();
        empty.Hide();
        Assert.NotNull(empty.TryFindOneValidInventorySlot(Good(1, 1)));
        empty.Show();
        Assert.Equal((16, 16), Size(empty));
        Assert.True(empty.handler.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The box of 2 by 2 cells is 32 pixels a side and sits 2 pixels past the 16 pixel slot, so its
    /// offset is 16 + 2 = 18. The total is 18 + 32 = 50 along one axis and the larger side, 32,
    /// along the other; isUIDown swaps the axes and makes the offset negative.
    /// </summary>
    [Theory]
    [InlineData(false, 18, 0, 50, 32)]
    [InlineData(true, 0, -18, 32, 50)]
    public void AStealingSlotShowsAContainersInsideBesideItAndLocksItsWindow(bool down, float x, float y, int width, int height)
    {
        var slot = new GameSlotInventory(1, 1, stealUI: true, isUIDown: down);
        var window = TestWindows.Holding(slot, canMove: false);
        Assert.Same(window, slot.parent);
        var (pack, inside) = Box(2, 2);
        var contents = pack.contentWindow!;
        // The window is open before the container goes in, so the slot has to take over an
        // interface that is already in use.
        contents.Show();

        Assert.True(slot.UncheckedAccept(pack));
        Assert.Same(inside, slot.stolenUI);
        Assert.Same(slot.stolenInner, inside.handler.parent);
        Assert.Equal(new Vector2(x, y), inside.handler.surfaceRect.AnchoredPosition);
        Assert.Equal((width, height), Size(slot));
        // The lock keeps the container's window from showing while its grid is on loan; otherwise
        // Show would open a window without its contents.
        Assert.True(contents.isLocked);
        Assert.False(contents.Show().IsVisible());
        // The borrowed grid is listed as a child next to the item that owns it. Expel has to
        // remove both entries, as the empty list at the end shows.
        Assert.Equal(new GraphNodeStorage[] { pack, inside }, slot.children);

        Assert.True(slot.Expel(pack));
        Assert.Null(slot.stolenUI);
        Assert.Same(contents.inner, inside.handler.parent); // back inside the window it came from
        Assert.False(contents.isLocked);
        Assert.True(contents.Show().IsVisible());
        Assert.Equal((16, 16), Size(slot));
        Assert.Empty(slot.children);
    }

    [Fact]
    public void PressingASlotRaisesItsWindowAndTakesThePress()
    {
        var slot = new GameSlotInventory();
        var window = TestWindows.Holding(slot);
        window.Show();
        // Opened second, so this window lies above the first until the slot is pressed.
        var other = TestWindows.Holding(new GameSlotInventory());
        other.Show();
        long before = window.focusStamp;

        var press = new PointerEventData(null!);
        slot.background.OnPointerDown(press);

        // A higher stamp means the window was raised later, so the press has put it ahead of the
        // other one.
        Assert.True(window.focusStamp > other.focusStamp);
        Assert.NotEqual(before, window.focusStamp);
    }

    [Fact]
    public void AStealingSlotWithAnItemWithoutWindowJustHoldsIt()
    {
        // Stealing depends on the item having a window to take from. Without one the slot behaves
        // like an ordinary slot and keeps its plain size.
        var slot = new GameSlotInventory(1, 1, stealUI: true);
        Assert.True(slot.UncheckedAccept(Good(1, 1)));
        Assert.Null(slot.stolenUI);
        Assert.Equal((16, 16), Size(slot));
    }

    [Fact]
    public void TheHintPictureShowsWhileEmptyUntilItIsCleared()
    {
        var slot = new GameSlotInventory(ItemDirectory.PlaceholderAtlasPath, ItemDirectory.PlaceholderSpriteName);
        var hint = slot.backgroundImage!;
        Assert.Same(slot.highlight, hint.parent);
        Assert.True(hint.image!.Enabled);
        Assert.Equal(new Color(1, 1, 1, 1), hint.image.Color);
        Assert.Equal((16, 16), Size(slot));

        slot.UncheckedAccept(Good(2, 2));
        // The hint gives way to a held item and returns when the slot is empty again.
        Assert.False(hint.image.Enabled);
        slot.Expel(slot.currentItem);
        Assert.True(hint.image.Enabled);

        slot.ClearBackgroundSprite();
        // Validating and then filling and emptying the slot are the steps that would switch a hint
        // back on, so they prove that the cleared one stays away.
        slot.Validate();
        slot.UncheckedAccept(Good(1, 1));
        slot.Expel(slot.currentItem);
        Assert.False(hint.image.Enabled);

        // The third argument becomes the alpha and the fourth the grey level of all three colour
        // channels, hence (0.75, 0.75, 0.75, 0.25).
        slot.SetBackgroundFadeSprite(ItemDirectory.PlaceholderAtlasPath, ItemDirectory.PlaceholderSpriteName, 0.25f, 0.75f);
        Assert.True(hint.image.Enabled);
        Assert.Equal(new Color(0.75f, 0.75f, 0.75f, 0.25f), hint.image.Color);
    }

    [Fact]
    public void AMissingHintSpriteShowsThePlaceholderWithAWarning()
    {
        var slot = new GameSlotInventory();
        slot.SetBackgroundSprite("Items/itematlas", "no_such_sprite", new Color(1, 0, 0, 1));
        // An unknown name does not throw: the placeholder sprite stands in, and the warning
        // carries the name so the mistake can be found.
        Assert.Same(RenderHandler.unknownSprite, slot.backgroundImage!.image!.Sprite);
        Assert.Contains(log.Warnings, w => w.Contains("no_such_sprite"));
    }

    [Fact]
    public void OnlyAnEmptyNamedSlotHasATooltipAndItIsOneBoldLine()
    {
        var slot = new GameSlotInventory();
        Assert.False(slot.HasTooltip());
        Assert.Same(slot, slot.SetTooltipName("[Pocket Slot]"));
        Assert.True(slot.HasTooltip());

        // The pixel font shows bold only on a canvas scaled above 1.
        Assert.Equal("[Pocket Slot]", slot.GetTooltip().richTextForeground);
        render.windowUICanvas!.ScaleFactor = 2;
        var tip = slot.GetTooltipAdvanced();
        Assert.Equal("<b>[Pocket Slot]</b>", tip.richTextForeground);
        // The name has 13 characters, yet the recommended width is 20; the height is one line and
        // nothing is cut off.
        Assert.Equal((20, 1, false), (tip.recommendedWidth, tip.recommendedHeight, tip.isTruncated));

        slot.UncheckedAccept(Good(1, 1));
        Assert.False(slot.HasTooltip());
    }

    [Fact]
    public void TooltipLinesWrapAtTheLastSpaceThatFitsOrInsideAWord()
    {
        // "aaaa bbbb" has 9 characters and fits into 10, but with " cccc" it would have 14, so the
        // line breaks there and the space is dropped. The next case has no space to break at and
        // is cut after 5 characters.
        Assert.Equal("aaaa bbbb\ncccc", new RichTextBuilder(10).AddLine("aaaa bbbb cccc").Build().nakedText);
        Assert.Equal("aaaaa\naaaaa", new RichTextBuilder(5).Add("aaaaaaaaaa").Build().nakedText);
        // AddLine without an argument leaves a blank line, whereas AddLine with an empty string,
        // as in the next case, adds nothing.
        Assert.Equal("a\n\nb", new RichTextBuilder().AddLine("a").AddLine().AddLine("b").Build().nakedText);
        Assert.Equal("a\nb", new RichTextBuilder().AddLine("a").AddLine("").AddLine("b").Build().nakedText);
    }

    [Fact]
    public void TheSlotsSquareHighlightsOnlyForItsOwnMarkers()
    {
        var slot = new GameSlotInventory();
        // The marker names another inventory, so no square is returned for highlighting.
        Assert.Empty(slot.HighlightSlot(new SlotMarker { inventory = new GameSlotInventory() }, RenderHandler.BackgroundColor.Green, true));
        Assert.Equal(new[] { slot.highlight }, slot.HighlightWholeInventory(RenderHandler.BackgroundColor.Green));
        Assert.True(slot.highlight.image!.Enabled);
        // Called with false, it returns no square and does not paint red over the green border set
        // before.
        Assert.Empty(slot.HighlightSlot(new SlotMarker { inventory = slot }, RenderHandler.BackgroundColor.Red, false));
        Assert.Same(render.greenBorder, slot.highlight.image.Sprite);
        slot.ClearHighlight();
        Assert.False(slot.highlight.image.Enabled);
        Assert.False(slot.IsAdjacent(new SlotMarker(), new SlotMarker()));
    }

    [Fact]
    public void TheSlotAsksTheLocksTheGraphOwnershipAndFiltersButNoSize()
    {
        var slot = new GameSlotInventory();
        // A size of 6 by 4 cells is no obstacle, because the slot grows with its item.
        Assert.True(slot.MayHaveValidInventorySlot(Good(6, 4)));
        slot.mayInventoryAddItemFunc = (item, _) => item.unitCount > 1;
        Assert.False(slot.MayHaveValidInventorySlot(Good(1, 1)));
        Assert.True(slot.MayHaveValidInventorySlot(Stack(2, 10)));
        slot.mayInventoryAddItemFunc = null;

        var (box, _) = Box(1, 1);
        var inner = new GameSlotInventory();
        // The inner slot is part of the box's own window, so putting the box there would make it
        // contain itself.
        box.SetExamineWindow(TestWindows.Holding(inner, canMove: false));
        Assert.False(inner.MayHaveValidInventorySlot(box));

        // The filter was removed above, so the lock alone explains why search, group placement and
        // shape check refuse from here on.
        slot.LockInv();
        Assert.Null(slot.TryFindOneValidInventorySlot(Good(1, 1)));
        Assert.False(slot.SupportsGroupPlacement());
        Assert.False(slot.CheckShapePlacement(Good(1, 1), Block(1, 1), null));
    }

    [Fact]
    public void AnItemInTheSlotStaysValidUntilAnotherWouldBeInItsPlace()
    {
        var slot = new GameSlotInventory();
        var item = Good(1, 1);
        slot.UncheckedAccept(item);
        // The held item may grow to 4 by 4 cells without losing its place. A different item is
        // refused for the same slot, as the resident does not block itself but does block others.
        Assert.True(slot.CheckInventorySlotStillValid(item, Block(4, 4), null));
        Assert.False(slot.CheckInventorySlotStillValid(Good(1, 1), null, null));
        // The item's own filter still has a say about a new shape: a width of 4 is not below 3, so
        // the place is no longer valid.
        item.isItemStateValidFunc = (_, _, _, shape, _) => shape.width < 3;
        Assert.False(slot.CheckInventorySlotStillValid(item, Block(4, 4), null));
    }
}
