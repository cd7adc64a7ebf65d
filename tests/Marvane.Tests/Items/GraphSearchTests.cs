using Xunit;

namespace Marvane.Tests.Items;

/// <summary>
/// Searches over a store shelf holding a crate; the crate holds a box and a loose bolt in its content window
/// and a label in its examine window; the box holds a pill.
/// </summary>
public class GraphSearchTests : HookTestBase
{
    readonly ListInventory shelf = new("shelf");
    readonly GameItem crate, box, bolt, label, pill;
    readonly ListInventory crateInside, crateExamine, boxInside;

    public GraphSearchTests()
    {
        // Items draw into the pixel UI, which the base fixture has built by now.
        (crate, box, bolt, label, pill) = (Plank(), Plank(), Plank(), Plank(), Plank());
        shelf.UncheckedAccept(crate);
        crateInside = ListInventory.In(crate, "crate");
        crateExamine = new ListInventory("examine");
        crate.SetExamineWindow(TestWindows.Holding(crateExamine));
        crateInside.UncheckedAccept(box);
        crateInside.UncheckedAccept(bolt);
        crateExamine.UncheckedAccept(label);
        boxInside = ListInventory.In(box, "box");
        boxInside.UncheckedAccept(pill);
    }

    [Fact]
    public void ANodeIsNeverItsOwnAncestorNorDescendant()
    {
        Assert.False(GraphUtils.FindParentEquals(crate, crate));
        Assert.False(GraphUtils.FindChildEquals(crate, crate));
        Assert.True(GraphUtils.FindParentEquals(boxInside, crate));
        Assert.True(GraphUtils.FindParentEquals(pill, shelf));
        Assert.True(GraphUtils.FindChildEquals(crate, pill));
        Assert.True(GraphUtils.FindChildEquals(shelf, label));
        Assert.False(GraphUtils.FindChildEquals(box, label));
        Assert.False(GraphUtils.FindParentEquals(crate, pill));
        Assert.False(GraphUtils.FindParentEquals(null, crate));
        Assert.False(GraphUtils.FindChildEquals(crate, null));
    }

    [Fact]
    public void AllChildrenReachEveryDepthWhileChildrenStopAtTheFirstLayer()
    {
        Assert.Equal(new[] { box, bolt, label, pill }, GraphUtils.FindAllChildrenType<GameItem>(crate));
        Assert.Equal(new[] { box, bolt, label }, GraphUtils.FindChildrenType<GameItem>(crate));
        Assert.Equal(new[] { crate }, GraphUtils.FindChildrenType<GameItem>(shelf));
        Assert.Equal(new GameInventory[] { crateInside, crateExamine }, GraphUtils.FindChildrenType<GameInventory>(crate));
        // A passthrough opens the layer up, or closes the deep search.
        Assert.Equal(new[] { crate, box, bolt, label, pill }, GraphUtils.FindChildrenType<GameItem>(shelf, passthrough: _ => true));
        Assert.Equal(new[] { crate, box, bolt, label }, GraphUtils.FindAllChildrenType<GameItem>(shelf, passthrough: i => i != box));
        Assert.Equal(new[] { pill }, GraphUtils.FindAllChildrenType<GameItem>(crate, filter: i => i == pill));
        Assert.Empty(GraphUtils.FindAllChildrenType<GameItem>(null));
    }

    static GameInventory[] Lent(GameItem item)
    {
        using var lent = GraphUtils.LendChildrenType<GameInventory>(item);
        return lent.Items.ToArray();
    }

    [Fact]
    public void TheInventoriesLentBelowAGoodFollowEveryChangeOfItsWindowsGridsAndTakenElements()
    {
        Assert.Equal(new GameInventory[] { crateInside, crateExamine }, Lent(crate));
        // Asked again with nothing changed, and after another good was asked.
        Assert.Equal(new GameInventory[] { crateInside, crateExamine }, Lent(crate));
        Assert.Equal(new GameInventory[] { boxInside }, Lent(box));
        Assert.Equal(new GameInventory[] { crateInside, crateExamine }, Lent(crate));

        // A window's child taken off and a grid of two inventories put in its place.
        var examineWindow = crate.examineWindow!;
        examineWindow.Detach(crateExamine);
        Assert.Equal(new GameInventory[] { crateInside }, Lent(crate));
        var grid = new GridPixelElement(2, 1, false);
        examineWindow.Attach(grid);
        Assert.Equal(new GameInventory[] { crateInside }, Lent(crate));
        var left = new ListInventory("left");
        grid.AttachPos(crateExamine, 1, 0);
        Assert.Equal(new GameInventory[] { crateInside, crateExamine }, Lent(crate));
        grid.AttachPos(left, 0, 0);
        Assert.Equal(new GameInventory[] { crateInside, left, crateExamine }, Lent(crate));
        grid.Detach(crateExamine);
        Assert.Equal(new GameInventory[] { crateInside, left }, Lent(crate));

        // An element taking another over, in a grid cell.
        var steal = new StealPixelElement(false);
        grid.AttachPos(steal, 1, 0);
        steal.Attach(crateExamine);
        Assert.Equal(new GameInventory[] { crateInside, left, crateExamine }, Lent(crate));
        steal.Detach(crateExamine);
        Assert.Equal(new GameInventory[] { crateInside, left }, Lent(crate));

        // The good's own windows swapped or dropped.
        crate.SetExamineWindow(null);
        Assert.Equal(new GameInventory[] { crateInside }, Lent(crate));
        crate.SetContentWindow(TestWindows.Holding(crateExamine));
        Assert.Equal(new GameInventory[] { crateExamine }, Lent(crate));
        crate.SetContentWindow(null);
        Assert.Empty(Lent(crate));
    }

    [Fact]
    public void TheStartNodeIsNeverMatchedWhateverItsType()
    {
        Assert.Same(shelf, GraphUtils.FindParentType<GameInventory>(crate));
        Assert.Same(crateInside, GraphUtils.FindParentType<GameInventory>(box));
        Assert.Same(crate, GraphUtils.FindParentType<GameItem>(box));
        Assert.Same(box, GraphUtils.FindChildType<GameItem>(crate));
        Assert.Same(crateInside, GraphUtils.FindChildType<GameInventory>(crate));
        Assert.DoesNotContain(crateInside, GraphUtils.FindChildrenType<GameInventory>(crateInside));
        Assert.Empty(GraphUtils.FindParentsType<GameItem>(crate));
        Assert.Null(GraphUtils.FindParentType<GameItem>(crate));
    }

    [Fact]
    public void ParentsStopAtTheFirstItemUnlessAPassthroughSaysGoOn()
    {
        Assert.Equal(new[] { box }, GraphUtils.FindParentsType<GameItem>(pill));
        Assert.Equal(new[] { box, crate }, GraphUtils.FindParentsType<GameItem>(pill, passthrough: _ => true));
        Assert.Equal(new[] { crate }, GraphUtils.FindParentsType<GameItem>(pill, filter: i => i == crate, passthrough: _ => true));
        Assert.Equal(new GameInventory[] { boxInside, crateInside, shelf },
            GraphUtils.FindParentsType<GameInventory>(pill, passthrough: _ => true));
    }

    [Fact]
    public void ASingleSearchDoesNotLookBehindARejectedNodeUnlessToldTo()
    {
        Assert.Null(GraphUtils.FindChildType<GameItem>(crate, filter: i => i == pill));
        Assert.Same(pill, GraphUtils.FindChildType<GameItem>(crate, filter: i => i == pill, passthrough: _ => true));
        Assert.Null(GraphUtils.FindParentType<GameItem>(pill, filter: i => i == crate));
        Assert.Same(crate, GraphUtils.FindParentType<GameItem>(pill, filter: i => i == crate, passthrough: _ => true));
    }

    [Fact]
    public void ThePassthroughIsAskedForEveryTInListSearchesButOnlyForRejectedOnesInSingleSearches()
    {
        var asked = new List<GameItem>();
        bool Record(GameItem i)
        {
            asked.Add(i);
            return false;
        }

        GraphUtils.FindChildrenType<GameItem>(crate, filter: i => i != bolt, passthrough: Record);
        Assert.Equal(new[] { box, bolt, label }, asked);

        asked.Clear();
        GraphUtils.FindChildType<GameItem>(crate, filter: i => i == label, passthrough: Record);
        Assert.Equal(new[] { box, bolt }, asked);
    }

    [Fact]
    public void IgnoringATypeFindsOnlyWhatLiesInFrontOfIt()
    {
        var window = crate.contentWindow!;
        Assert.True(GraphUtils.FindChildEqualsIgnoreType<GameItem>(window, crateInside));
        Assert.False(GraphUtils.FindChildEqualsIgnoreType<GameItem>(window, boxInside));
        // Even the node itself is not matched when it is of the ignored type.
        Assert.False(GraphUtils.FindChildEqualsIgnoreType<GameItem>(window, box));
        Assert.True(GraphUtils.FindChildEquals(window, box));
        Assert.True(GraphUtils.FindChildEqualsIgnoreType<GameItem>(crate, crateInside));
    }

    [Fact]
    public void AWindowWithTwoOwnersIsSearchedAlongBothPathsButListedOnce()
    {
        var drawer = new ListInventory();
        var left = Plank();
        var right = Plank();
        drawer.UncheckedAccept(left);
        drawer.UncheckedAccept(right);
        var shared = new ListInventory("shared");
        var window = TestWindows.Holding(shared);
        left.SetContentWindow(window);
        right.SetContentWindow(window);
        var a = Plank();
        var b = Plank();
        shared.UncheckedAccept(a);
        shared.UncheckedAccept(b);

        Assert.Equal(new[] { left, right, a, b }, GraphUtils.FindAllChildrenType<GameItem>(drawer));
        Assert.Equal(new[] { left, right }, GraphUtils.FindParentsType<GameItem>(shared));
        int visits = 0;
        GraphUtils.FindAllChildrenType<GameItem>(drawer, filter: i =>
        {
            if (i == a) visits++;
            return true;
        });
        Assert.Equal(2, visits);
    }

    // The store-wide search of goods goes through grids without queuing their goods; what it finds, and in which
    // order, is the plain search's: windows below goods at several depths, a grid whose goods sit in a window of
    // their own, a good listed twice and one listed from outside, a start given twice and one missing.
    [Fact]
    public void TheStoreWideSearchOfGoodsFindsWhatThePlainSearchFindsInItsOrder()
    {
        var floor = new GameGridInventory(6, 2);
        var (first, cupboard, last) = (Plank(), Plank(), Plank());
        floor.UncheckedAccept(first);
        floor.UncheckedAccept(cupboard);
        floor.UncheckedAccept(last);
        var inCupboard = new GameGridInventory(4, 2);
        cupboard.SetContentWindow(TestWindows.Holding(inCupboard));
        var (tin, jar) = (Plank(), Plank());
        inCupboard.UncheckedAccept(tin);
        inCupboard.UncheckedAccept(jar);
        var jarInside = ListInventory.In(jar, "jar");
        var lid = Plank();
        jarInside.UncheckedAccept(lid);
        tin.SetExamineWindow(TestWindows.Holding(new GameGridInventory(1, 1)));
        floor.items.Add(first);
        floor.items.Add(crate);

        GraphNodeStorage?[] starts = [floor, null, shelf, inCupboard, floor];
        foreach (var filter in new Func<GameItem, bool>?[] { null, i => i != cupboard && i != box, i => i == lid || i == pill })
        {
            var plain = new List<GameItem> { bolt };
            GraphUtils.AddAllChildrenType(starts, plain, filter);
            var goods = new List<GameItem> { bolt };
            GraphUtils.AddAllGoods(starts, goods, filter);
            Assert.Equal(plain, goods);
        }
        var all = new List<GameItem>();
        GraphUtils.AddAllGoods(starts, all, null);
        Assert.Equal(new[] { first, cupboard, last, crate, tin, jar, box, bolt, label, lid, pill }, all);
    }
    // Goods each met once on grids and slots of their own need no set of found goods; the search must still
    // notice the first good it could have met before: a grid shown through the windows of two goods, a good
    // listed on a grid that is not its own, the same slot given twice as a start.
    [Theory]
    [InlineData("shared window")]
    [InlineData("listed from outside")]
    [InlineData("slot twice")]
    public void TheStoreWideSearchListsAGoodOnceAfterGoodsMetOnce(string twice)
    {
        var floor = new GameGridInventory(6, 2);
        var (left, right, loose) = (Plank(), Plank(), Plank());
        floor.UncheckedAccept(left);
        floor.UncheckedAccept(right);
        floor.UncheckedAccept(loose);
        var shared = new GameGridInventory(4, 2);
        var (a, b) = (Plank(), Plank());
        shared.UncheckedAccept(a);
        shared.UncheckedAccept(b);
        left.SetContentWindow(TestWindows.Holding(shared));
        if (twice == "shared window") right.SetContentWindow(TestWindows.Holding(shared));
        var other = new GameGridInventory(2, 2);
        if (twice == "listed from outside")
        {
            right.SetContentWindow(TestWindows.Holding(other));
            other.items.Add(a);
        }
        var pocket = new GameSlotInventory();
        var pouch = Plank();
        Assert.Equal(0, GraphUtils.TryAcceptAll(pocket, pouch));
        GraphNodeStorage?[] starts = twice == "slot twice" ? [pocket, floor, pocket] : [pocket, floor];

        var plain = new List<GameItem>();
        GraphUtils.AddAllChildrenType(starts, plain);
        var goods = new List<GameItem>();
        GraphUtils.AddAllGoods(starts, goods, null);
        Assert.Equal(plain, goods);
        Assert.Equal(new[] { pouch, left, right, loose, a, b }, goods);
    }
}
