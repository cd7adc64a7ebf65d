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

    // A grid two cells high holding the goods in the order given.
    static GameGridInventory GridOf(int width, params GameItem[] goods)
    {
        var grid = new GameGridInventory(width, 2);
        foreach (var good in goods) grid.UncheckedAccept(good);
        return grid;
    }

    // A drawer of two goods whose content window is one and the same.
    static (ListInventory drawer, GameItem left, GameItem right, ListInventory shared, PixelWindow window) TwoOwnersOfOneWindow()
    {
        var drawer = new ListInventory("drawer");
        var (left, right) = (Plank(), Plank());
        drawer.UncheckedAccept(left);
        drawer.UncheckedAccept(right);
        var shared = new ListInventory("shared");
        var window = TestWindows.Holding(shared);
        left.SetContentWindow(window);
        right.SetContentWindow(window);
        return (drawer, left, right, shared, window);
    }

    // A 4 by 2 grid holding the goods, shown as the owner's content window.
    static GameGridInventory WindowIn(GameItem owner, params GameItem[] goods)
    {
        var grid = GridOf(4, goods);
        owner.SetContentWindow(TestWindows.Holding(grid));
        return grid;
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

    // A change below the crate made while the box was asked last shows at the crate's next ask, as the full
    // search finds it: what a good's inventories were found to be must not outlive a change below it.
    [Fact]
    public void EachGoodsLentInventoriesFollowAChangeBelowItMadeAfterAnotherGoodWasAsked()
    {
        var examineWindow = crate.examineWindow!;
        var grid = new GridPixelElement(2, 1, false);
        var left = new ListInventory("left");
        var changes = new (string what, Action change)[]
        {
            ("examine child taken off", () => examineWindow.Detach(crateExamine)),
            ("grid put in its place", () => examineWindow.Attach(grid)),
            ("grid cell filled", () => grid.AttachPos(left, 0, 0)),
            ("content window swapped", () => crate.SetContentWindow(TestWindows.Holding(crateExamine))),
            ("box's window dropped", () => box.SetContentWindow(null)),
            ("crate's window dropped", () => crate.SetContentWindow(null)),
        };
        foreach (var (what, change) in changes)
        {
            Lent(crate);
            Lent(box);
            change();
            Assert.True(GraphUtils.FindChildrenType<GameInventory>(box).SequenceEqual(Lent(box)), what);
            Assert.True(GraphUtils.FindChildrenType<GameInventory>(crate).SequenceEqual(Lent(crate)), what);
        }
        Assert.Equal(new GameInventory[] { left }, Lent(crate));
        Assert.Empty(Lent(box));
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
        var (drawer, left, right, shared, _) = TwoOwnersOfOneWindow();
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
        var (first, cupboard, last) = (Plank(), Plank(), Plank());
        var floor = GridOf(6, first, cupboard, last);
        var (tin, jar) = (Plank(), Plank());
        var inCupboard = WindowIn(cupboard, tin, jar);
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
    // The night's searches of owned goods make the owned test in the search's loop and ask their filter of the goods
    // it lets through: the goods found, and the goods the filter is asked of, in their order, are those of a filter
    // testing ownership first. Owned and foreign goods mixed at every depth, an owned good inside a foreign one, and
    // a good listed twice, which hands over to the set of found goods.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheOwnedSearchFindsWhatAnOwnedFilterFindsAndAsksTheSameGoods(bool listedTwice)
    {
        var (mine, foreign, cupboard) = (Plank(), Plank(), Plank());
        var floor = GridOf(6, mine, foreign, cupboard);
        var (tin, jar) = (Plank(), Plank());
        WindowIn(cupboard, tin, jar);
        var inForeign = ListInventory.In(foreign, "foreign");
        var lid = Plank();
        inForeign.UncheckedAccept(lid);
        foreach (var good in new[] { mine, cupboard, jar, lid, box, pill }) GeneralHelper.SetItemOwned(good, true);
        foreach (var good in new[] { foreign, tin, crate, bolt, label }) GeneralHelper.SetItemOwned(good, false);
        if (listedTwice) floor.items.Add(jar);
        GraphNodeStorage?[] starts = [floor, shelf];

        var askedBefore = new List<GameItem>();
        var askedNow = new List<GameItem>();
        foreach (var keep in new Func<GameItem, bool>?[] { null, i => i != cupboard, i => i == pill || i == jar })
        {
            askedBefore.Clear();
            askedNow.Clear();
            var before = new List<GameItem>();
            GraphUtils.AddAllGoods(starts, before, i =>
            {
                if (!GeneralHelper.IsItemOwned(i)) return false;
                askedBefore.Add(i);
                return keep == null || keep(i);
            });
            var now = new List<GameItem>();
            GraphUtils.AddAllGoods(starts, now, true, keep == null ? null : i =>
            {
                askedNow.Add(i);
                return keep(i);
            });
            Assert.Equal(before, now);
            if (keep != null) Assert.Equal(askedBefore, askedNow);
        }
        // And the plain search's, which queues every good.
        var plain = new List<GameItem>();
        GraphUtils.AddAllChildrenType(starts, plain, i => GeneralHelper.IsItemOwned(i));
        var owned = new List<GameItem>();
        GraphUtils.AddAllGoods(starts, owned, true, null);
        Assert.Equal(plain, owned);
        Assert.Equal(6, owned.Count);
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
        var (left, right, loose) = (Plank(), Plank(), Plank());
        var floor = GridOf(6, left, right, loose);
        var (a, b) = (Plank(), Plank());
        var shared = WindowIn(left, a, b);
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

    // A good listed on a grid that knows it lists each good once, whose own place is another (written behind the
    // grid's list), hands the search over to the set of found goods midway through the grid: the goods found on the
    // grid before it count as found, and a good listed again later is not listed twice.
    [Fact]
    public void AGoodPlacedElsewhereMidwayThroughAGridHandsOverWithTheGoodsFoundBeforeIt()
    {
        var (first, moved, last) = (Plank(), Plank(), Plank());
        var floor = GridOf(6, first, moved, last);
        moved.parentInventory = shelf;
        var corner = new GameGridInventory(2, 2);
        corner.items.Add(first);
        GraphNodeStorage?[] starts = [floor, corner, shelf];

        var plain = new List<GameItem>();
        GraphUtils.AddAllChildrenType(starts, plain);
        var goods = new List<GameItem>();
        GraphUtils.AddAllGoods(starts, goods, null);
        Assert.Equal(plain, goods);
        Assert.Equal(new[] { first, moved, last, crate, box, bolt, label, pill }, goods);
    }

    // A kind of good that lists children of its own beside its windows, and answers HasChildNodes for them: the
    // store-wide search goes below it as the plain search does, whatever it holds at each search.
    [Fact]
    public void TheStoreWideSearchGoesBelowAGoodThatListsChildrenOfItsOwn()
    {
        var hamper = new Hamper();
        var (loose, napkin, cloth) = (Plank(), Plank(), Plank());
        var floor = GridOf(6, hamper, loose);
        var lining = new ListInventory("lining");
        lining.UncheckedAccept(napkin);
        GraphNodeStorage?[] starts = [floor];
        var steps = new (Action Step, GameItem[] Found)[]
        {
            (() => { }, [hamper, loose]),
            (() => hamper.lining = lining, [hamper, loose, napkin]),
            (() => ListInventory.In(hamper, "hamper").UncheckedAccept(cloth), [hamper, loose, napkin, cloth]),
            (() => hamper.lining = null, [hamper, loose, cloth]),
        };
        foreach (var (step, found) in steps)
        {
            step();
            var plain = new List<GameItem>();
            GraphUtils.AddAllChildrenType(starts, plain);
            var goods = new List<GameItem>();
            GraphUtils.AddAllGoods(starts, goods, null);
            Assert.Equal(plain, goods);
            Assert.Equal(found, goods);
        }
    }

    sealed class Hamper() : GameItemElement(null, ItemDirectory.PlaceholderAtlasPath, ItemDirectory.PlaceholderSpriteName)
    {
        public GraphNodeStorage? lining;

        public override bool HasChildNodes => lining != null || base.HasChildNodes;

        public override void EnqueueChildren(Queue<GraphNodeStorage> queue)
        {
            base.EnqueueChildren(queue);
            if (lining != null) queue.Enqueue(lining);
        }
    }

    // The searches up the graph walk the one parent of goods, inventories, grid elements and windows of one owner
    // without a queue; what they find is the plain breadth-first search's over every node's parents, here through
    // a window of two owners, a grid element in a window and an element taking a grid over, from every node.
    [Fact]
    public void TheSearchesUpTheGraphFindWhatABreadthFirstSearchOfTheParentsFinds()
    {
        var (drawer, left, right, shared, window) = TwoOwnersOfOneWindow();
        var inner = Plank();
        shared.UncheckedAccept(inner);
        var grid = new GridPixelElement(2, 1, false);
        var gridWindow = TestWindows.Holding(grid);
        pill.SetExamineWindow(gridWindow);
        var cell = new ListInventory("cell");
        grid.AttachPos(cell, 0, 0);
        var steal = new StealPixelElement(false);
        grid.AttachPos(steal, 1, 0);
        var taken = new ListInventory("taken");
        steal.Attach(taken);
        var deep = Plank();
        taken.UncheckedAccept(deep);
        var loose = new ListInventory("loose");
        GraphNodeStorage[] nodes =
        [
            shelf, crate, box, bolt, label, pill, crateInside, crateExamine, boxInside, crate.examineWindow!, crate.contentWindow!,
            drawer, left, right, inner, shared, window, grid, gridWindow, cell, steal, taken, deep, loose,
        ];

        static List<GraphNodeStorage> Above(GraphNodeStorage start)
        {
            var found = new List<GraphNodeStorage>();
            var queue = new Queue<GraphNodeStorage>(start.parents);
            while (queue.Count > 0)
            {
                var next = queue.Dequeue();
                found.Add(next);
                foreach (var up in next.parents) queue.Enqueue(up);
            }
            return found;
        }

        int reached = 0;
        foreach (var start in nodes)
        {
            var above = Above(start);
            reached += above.Count;
            foreach (var node in nodes)
                Assert.True(above.Contains(node) == GraphUtils.FindParentEquals(start, node), $"{start} above {node}");
            Assert.Same(above.OfType<GameItem>().FirstOrDefault(), GraphUtils.FindParentType<GameItem>(start));
            Assert.Same(above.OfType<GameInventory>().FirstOrDefault(), GraphUtils.FindParentType<GameInventory>(start));
            Assert.Same(above.OfType<PixelWindow>().FirstOrDefault(), GraphUtils.FindParentType<PixelWindow>(start));
            Assert.Same(above.OfType<GridPixelElement>().FirstOrDefault(), GraphUtils.FindParentType<GridPixelElement>(start));
            // An inventory's good is the first of the first layer of goods above it, as the search of every layer lists them.
            if (start is GameInventory inventory)
                Assert.Same(GraphUtils.FindParentsType<GameItem>(inventory).FirstOrDefault(), inventory.GetParentItem());
        }
        // The fixture reaches past the windows: the grid's cell lies below the pill and the shelf, the taking
        // element (searched by the queue) below both too, the inner good below both owners.
        Assert.True(GraphUtils.FindParentEquals(cell, shelf) && GraphUtils.FindParentEquals(cell, pill));
        Assert.True(GraphUtils.FindParentEquals(steal, shelf) && GraphUtils.FindParentEquals(steal, gridWindow));
        Assert.True(GraphUtils.FindParentEquals(inner, left) && GraphUtils.FindParentEquals(inner, right));
        Assert.True(reached > nodes.Length * 2);
    }
}
