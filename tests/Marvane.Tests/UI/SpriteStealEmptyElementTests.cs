/*
 * Exercises three pixel interface elements in an 800 by 600 world that is built anew for each
 * test. The borrowing element is checked for two links that change together: where the taken
 * content is drawn, and the lock on the window it came from. The size tests separate ResizePixels,
 * which offers a size, from Validate, which runs the layout, because several results appear only
 * after the second call. The picture and the spacer are checked for which offered sizes they
 * accept.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>The picture element, the element that borrows another window's content, and the spacer.</summary>
public sealed class SpriteStealEmptyElementTests : IDisposable
{
    readonly PixelUiWorld world = new(800, 600);

    public void Dispose()
    {
        // The list of window roots is static, so windows made by one test would still be listed in
        // the next if it were not emptied here.
        GraphHandler.windowGraphNodeRoots.Clear();
        world.Dispose();
    }

    /// <summary>A grid inventory as the content of a window of its own, as a character's inventory is.</summary>
    static (PixelWindow Window, GameGridScrollableInventory Grid) OwnWindow(string title)
    {
        var grid = new GameGridScrollableInventory(3, 2, 2);
        var window = new PixelWindow(true, title);
        // Attaching makes the window the grid's graph parent, which is where the borrowing element
        // later finds the window to lock.
        window.Attach(grid);
        return (window, grid);
    }

    [Fact]
    public void TakingAnotherElementGivesTheFirstBackAndUnlocksItsWindow()
    {
        var (windowA, a) = OwnWindow("A");
        var (windowB, b) = OwnWindow("B");
        windowA.Show();
        var steal = new StealPixelElement(false);

        Assert.True(steal.Attach(a));
        // The owner is remembered so that the content can be returned to it. Meanwhile the window
        // is locked and hidden, since its content is drawn elsewhere.
        Assert.Same(windowA, steal.stolenUIParentElement);
        Assert.True(windowA.isLocked);
        Assert.False(windowA.IsVisible());
        Assert.True(((PixelElement)a).IsRenderingChildOf(steal));
        // The graph still reaches the grid from its own window, and through the steal element too.
        Assert.Same(windowA, a.parent);
        Assert.Equal(new GraphNodeStorage[] { a }, steal.children);
        // A locked window ignores Show, so it cannot appear empty while its grid is away.
        windowA.Show();
        Assert.False(windowA.IsVisible());

        // Not the taken one: nothing moves.
        Assert.False(steal.Detach(b));
        Assert.Same(a, steal.stolenUI);
        Assert.True(windowA.isLocked);

        // Taking b while a is still held returns a first: window A is unlocked and draws its grid
        // again before the test looks at B.
        Assert.True(steal.Attach(b));
        Assert.False(windowA.isLocked);
        Assert.True(((PixelElement)a).IsRenderingChildOf(windowA));
        Assert.True(windowB.isLocked);
        Assert.Same(b, steal.stolenUI);

        Assert.True(steal.UnStealItem());
        Assert.False(windowB.isLocked);
        Assert.True(((PixelElement)b).IsRenderingChildOf(windowB));
        Assert.Null(steal.stolenUI);
        Assert.Null(steal.stolenUIParentElement);
        // With nothing held there is nothing to return, so the result is false. Attaching null is
        // refused in the same way.
        Assert.False(steal.UnStealItem());
        Assert.False(steal.Attach(null));
    }

    [Fact]
    public void ByItemTheContentOfTheItemsWindowIsTakenAndGivenBack()
    {
        var (window, grid) = OwnWindow("Pack");
        var pack = GameItem.Create("Items/itematlas", "soda_bottle");
        pack.SetContentWindow(window);
        var steal = new StealPixelElement(false);

        // Both refusals leave nothing taken: there is no item in the first case, and the item has
        // no content window in the second.
        Assert.False(steal.StealItem(null));
        Assert.False(steal.StealItem(GameItem.Create("Items/itematlas", "soda_bottle")));
        Assert.True(steal.StealItem(pack));
        Assert.Same(grid, steal.stolenUI);
        Assert.True(window.isLocked);
        // The slot search passes through to the grid.
        var good = GameItem.Create("Items/itematlas", "soda_bottle");
        Assert.Equal(grid.MayHaveValidInventorySlot(good), steal.MayHaveValidInventorySlot(good));
        Assert.Same(grid, steal.TryFindOneValidInventorySlot(good)?.inventory);

        // After the return the slot search has no grid to pass through to, so it answers false and
        // null instead of failing.
        Assert.True(steal.UnStealItem(pack));
        Assert.False(window.isLocked);
        Assert.False(steal.MayHaveValidInventorySlot(good));
        Assert.Null(steal.TryFindOneValidInventorySlot(good));
    }

    [Fact]
    public void AnElementWithoutAGraphParentGoesBackToTheTemporaryRoot()
    {
        var loose = new EmptyPixelElement(40, 30, false);
        var steal = new StealPixelElement(false);
        Assert.True(steal.Attach(loose));
        // There is no window to remember or lock, and the element is not listed as a graph child
        // either. On return its render node goes under the handler's temporary root, as it has no
        // earlier parent to go to.
        Assert.Null(steal.stolenUIParentElement);
        Assert.Empty(steal.children);
        Assert.True(steal.Detach(loose));
        Assert.Same(world.Handler.tempRoot, loose.handler.parent);
    }

    [Fact]
    public void TheSizeOnlyGrowsWhileElementsAreTakenUntilAContainerOffersAnother()
    {
        var steal = new StealPixelElement(false);
        steal.ResizePixels(10, 10);
        var big = new EmptyPixelElement(40, 30, false);
        steal.Attach(big);
        // Taking does not lay out.
        Assert.Equal((10, 10), (steal.widthPixels, steal.heightPixels));
        // Layout takes the larger of the present size and the content's: 10 by 10 around 40 by 30
        // becomes 40 by 30.
        steal.Validate();
        Assert.Equal((40, 30), (steal.widthPixels, steal.heightPixels));
        Assert.Equal(Vector2.Zero, steal.inner.surfaceRect.AnchoredPosition);
        steal.Detach(big);
        // Laying out without content does not shrink the element. Only the new offer below brings
        // it back to 10 by 10, and at once, without a Validate.
        steal.Validate();
        Assert.Equal((40, 30), (steal.widthPixels, steal.heightPixels));
        steal.ResizePixels(10, 10);
        Assert.Equal((10, 10), (steal.widthPixels, steal.heightPixels));
    }

    [Fact]
    public void ACentredStealElementCentresWhatItHoldsDroppingTheFraction()
    {
        var steal = new StealPixelElement(true);
        steal.ResizePixels(41, 31);
        steal.Attach(new EmptyPixelElement(20, 20, false));
        steal.Validate();
        // The space left over is 21 by 11, and half of that is 10.5 by 5.5, cut to 10 and 5. The
        // vertical offset is negative because it runs down from the top. The content is smaller
        // than the element, so the size stays 41 by 31.
        Assert.Equal(new Vector2(10, -5), steal.inner.surfaceRect.AnchoredPosition);
        Assert.Equal((41, 31), (steal.widthPixels, steal.heightPixels));
    }

    [Fact]
    public void TheStealElementKeepsItsFirstGraphParent()
    {
        var steal = new StealPixelElement(false);
        var first = new GridPixelElement(1, 1, false);
        var second = new GridPixelElement(1, 1, false);
        Assert.True(steal.AddParent(first));
        // A second parent is refused while the first is held, and removing one that was never
        // accepted returns false and leaves the list alone.
        Assert.False(steal.AddParent(second));
        Assert.False(steal.RemoveParent(second));
        Assert.Equal(new GraphNodeStorage[] { first }, steal.parents);
        Assert.True(steal.RemoveParent(first));
        Assert.Empty(steal.parents);
    }

    [Fact]
    public void ASpriteShowsAtItsNaturalSizeAndAReplacedOneCountsFromTheNextLayout()
    {
        var picture = new SpritePixelElement("POICards", "gas_giant");
        Assert.Equal((80, 28), (picture.widthPixels, picture.heightPixels));
        Assert.Equal("Element Node", picture.handler.SceneObject.Name);
        // A picture does not stretch: the offered size is ignored.
        picture.ResizePixels(500, 500);
        Assert.Equal((80, 28), (picture.widthPixels, picture.heightPixels));

        // The drawn surface takes the new sprite's 24 by 19 at once, but the element reports 80 by
        // 28 until Validate, so containers see the change only at layout.
        picture.SetSprite("Window/elements_inner", "button_up");
        Assert.Equal("button_up", picture.background.image!.Sprite!.Name);
        Assert.Equal(new Vector2(24, 19), picture.background.surfaceRect.SizeDelta);
        Assert.Equal((80, 28), (picture.widthPixels, picture.heightPixels));
        // A null sprite is ignored and the previous one stays.
        picture.SetSprite((Sprite?)null);
        Assert.Equal("button_up", picture.background.image!.Sprite!.Name);
        picture.Validate();
        Assert.Equal((24, 19), (picture.widthPixels, picture.heightPixels));

        var byPath = new SpritePixelElement("POICards/relay_station");
        Assert.Equal((80, 28), (byPath.widthPixels, byPath.heightPixels));

        var parent = TreeNodeRender.Instantiate(null, false)!;
        var sibling = TreeNodeRender.Instantiate(parent, false)!;
        // The sibling was added first, so the picture enters at index 1. ToBack moves it to 0,
        // where it is drawn behind, and pushes the sibling to 1.
        picture.handler.SetParent(parent);
        picture.ToBack();
        Assert.Equal(0, picture.handler.Transform.GetSiblingIndex());
        Assert.Equal(1, sibling.Transform.GetSiblingIndex());
        picture.Hide();
        Assert.False(picture.handler.SceneObject.ActiveSelf);
        picture.Show();
        Assert.True(picture.handler.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// In the first row the negative width is raised to 0 while the height of 7 is taken as
    /// offered. The last row is not resizable and keeps its 5 by 5.
    /// </summary>
    [Theory]
    [InlineData(true, -3, 7, 0, 7)]
    [InlineData(true, 50, 50, 50, 50)]
    [InlineData(false, 50, 50, 5, 5)]
    public void ASpacerTakesOfferedSizesOnlyWhenResizable(bool canResize, int w, int h, int expectedW, int expectedH)
    {
        var spacer = new EmptyPixelElement(5, 5, canResize);
        spacer.ResizePixels(w, h);
        spacer.Validate();
        Assert.Equal((expectedW, expectedH), (spacer.widthPixels, spacer.heightPixels));
        Assert.Equal(new Vector2(expectedW, expectedH), spacer.handler.surfaceRect.SizeDelta);
        Assert.Equal((0, 0, true), (new EmptyPixelElement().widthPixels, new EmptyPixelElement().heightPixels, new EmptyPixelElement().canResize));
    }
}
