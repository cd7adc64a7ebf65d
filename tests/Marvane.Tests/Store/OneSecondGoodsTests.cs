using Xunit;

namespace Marvane.Tests.Store;

/// <summary>
/// The tick keeps, grid by grid, the goods it looks at: after every way a good can start or stop ticking, or move,
/// the next tick runs exactly the goods the store-wide search finds with a behaviour, in its order.
/// </summary>
public class OneSecondGoodsTests : StoreTestBase
{
    readonly List<string> ticked = new();

    void Tick(GameItem item, GameInventory? inventory, SlotMarker? slot) => ticked.Add(item.identifier!);

    GameItem Ticking(string identifier)
    {
        var good = Good(identifier);
        good.onOneSecondItemFunc = Tick;
        return good;
    }

    static (PixelWindow Window, GameGridInventory Grid) Window()
    {
        var grid = new GameGridInventory(4, 4);
        var window = new PixelWindow(true, null);
        window.Attach(grid);
        return (window, grid);
    }

    List<string> Second()
    {
        ticked.Clear();
        Hub.oneSecondTimer = 0.99f;
        host.Step(0.02f);
        return ticked.ToList();
    }

    List<string> Searched() =>
        Hub.GetAllItems().Where(i => i.onOneSecondItemFunc != null).Select(i => i.identifier!).ToList();

    public static readonly TheoryData<string, string[]> Changes = new()
    {
        { "nothing", new[] { "a", "b", "inner", "jar" } },
        { "added", new[] { "a", "b", "new", "inner", "jar" } },
        { "taken out", new[] { "b", "inner", "jar" } },
        { "destroyed", new[] { "b", "inner", "jar" } },
        { "moved into the box", new[] { "b", "inner", "a", "jar" } },
        { "moved to the showcase", new[] { "b", "inner", "jar", "a" } },
        { "given a behaviour", new[] { "a", "plain", "b", "inner", "jar" } },
        { "behaviour taken", new[] { "b", "inner", "jar" } },
        { "behaviour replaced", new[] { "a", "b", "inner", "jar" } },
        { "given a window", new[] { "a", "b", "deep", "inner", "jar" } },
        { "window taken", new[] { "a", "b", "jar" } },
        { "list reordered", new[] { "b", "a", "inner", "jar" } },
        { "listed twice", new[] { "a", "b", "inner", "jar" } },
        { "listed from outside, then given a window", new[] { "a", "b", "inner", "jar", "deep" } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheNextTickRunsWhatTheSearchFinds(string change, string[] expected)
    {
        Change(change);
        Assert.Equal(expected, Searched());
        Assert.Equal(expected, Second());
        // Nothing changed since: the kept lists give the same again.
        Assert.Equal(expected, Second());
    }

    // The night's chemistry takes its goods from the same kept lists, with no tick between the change and it.
    [Theory]
    [MemberData(nameof(Changes))]
    public void TheNightsChemistryRunsWhatTheSearchFinds(string change, string[] expected)
    {
        Change(change);
        Assert.Equal(expected, Searched());
        ticked.Clear();
        ChemicalHelper.RunNightlyChemicalSimulation();
        // Goods of a behaviour it does not know run their seconds in one round of all, every round alike.
        Assert.Equal(expected, ticked.Take(expected.Length));
        Assert.Equal(expected.Length * PlayerStore.NIGHT_CHEMISTRY_TICKS, ticked.Count);
    }

    // A good lying nowhere that gains or loses its behaviour (a machine's fresh jug, a newborn) leaves the grids'
    // lists as they are; it reaches them when it is put down, and a good listed from outside is still asked each time.
    public static readonly TheoryData<string, string[]> LooseChanges = new()
    {
        { "loose good given a behaviour, then destroyed", new[] { "a", "b", "inner", "jar" } },
        { "loose good given a behaviour, then put down", new[] { "a", "b", "loose", "inner", "jar" } },
        { "loose good put down, then given a behaviour", new[] { "a", "b", "loose", "inner", "jar" } },
        { "loose good given a behaviour, then put in the box", new[] { "a", "b", "inner", "loose", "jar" } },
        { "listed from outside, then given a behaviour", new[] { "a", "b", "inner", "jar", "loose" } },
        { "listed from outside with a behaviour, then losing it", new[] { "a", "b", "inner", "jar" } },
    };

    [Theory]
    [MemberData(nameof(LooseChanges))]
    public void ALooseGoodsBehaviourReachesTheListsWhenItLiesInAGrid(string change, string[] expected)
    {
        Change("nothing");
        var hub = Hub;
        var shelf = hub.invElement!;
        var box = shelf.items.Single(i => i.identifier == "box");
        var boxGrid = (GameGridInventory)GraphUtils.FindAllChildrenType<GameInventory>(box).Single();
        var loose = Good("loose");
        switch (change)
        {
            case "loose good given a behaviour, then destroyed":
                loose.onOneSecondItemFunc = Tick;
                loose.Destroy();
                break;
            case "loose good given a behaviour, then put down":
                loose.onOneSecondItemFunc = Tick;
                Assert.Equal(["a", "b", "inner", "jar"], Second());
                Put(shelf, loose, 1, 1);
                break;
            case "loose good put down, then given a behaviour":
                Put(shelf, loose, 1, 1);
                Assert.Equal(["a", "b", "inner", "jar"], Second());
                loose.onOneSecondItemFunc = Tick;
                break;
            case "loose good given a behaviour, then put in the box":
                loose.onOneSecondItemFunc = Tick;
                Put(boxGrid, loose, 1, 1);
                break;
            case "listed from outside, then given a behaviour":
                hub.showcaseElement!.items.Add(loose);
                Assert.Equal(["a", "b", "inner", "jar"], Second());
                loose.onOneSecondItemFunc = Tick;
                break;
            case "listed from outside with a behaviour, then losing it":
                loose.onOneSecondItemFunc = Tick;
                hub.showcaseElement!.items.Add(loose);
                Assert.Equal(["a", "b", "inner", "jar", "loose"], Second());
                loose.onOneSecondItemFunc = null;
                break;
        }
        Assert.Equal(expected, Searched());
        Assert.Equal(expected, Second());
        Assert.Equal(expected, Second());
    }

    // Lays out the store, makes the grids' lists with a first tick, then makes the change.
    void Change(string change)
    {
        var hub = Hub;
        var shelf = hub.invElement!;
        var a = Put(shelf, Ticking("a"), 0, 0);
        var plain = Put(shelf, Good("plain"), 1, 0);
        var box = Put(shelf, Good("box"), 2, 0);
        var (boxWindow, boxGrid) = Window();
        box.SetContentWindow(boxWindow);
        Put(boxGrid, Ticking("inner"));
        Put(shelf, Ticking("b"), 3, 0);
        Put(hub.showcaseElement!, Ticking("jar"));
        // The first tick makes the grids' lists that the change must reach.
        Assert.Equal(Searched(), Second());

        switch (change)
        {
            case "added": Put(shelf, Ticking("new"), 4, 0); break;
            case "taken out": shelf.Expel(a); break;
            case "destroyed": a.Destroy(); break;
            case "moved into the box": shelf.Expel(a); Put(boxGrid, a, 1, 1); break;
            case "moved to the showcase": shelf.Expel(a); Put(hub.showcaseElement!, a, 1, 1); break;
            case "given a behaviour": plain.onOneSecondItemFunc = Tick; break;
            case "behaviour taken": a.onOneSecondItemFunc = null; break;
            case "behaviour replaced": a.onOneSecondItemFunc = (i, _, _) => ticked.Add(i.identifier!); break;
            case "given a window":
                var (window, grid) = Window();
                Put(grid, Ticking("deep"));
                plain.SetContentWindow(window);
                break;
            case "window taken": box.SetContentWindow(null); break;
            case "list reordered": shelf.items.Remove(a); shelf.items.Add(a); break;
            case "listed twice": shelf.items.Add(a); break;
            case "listed from outside, then given a window":
                var (looseWindow, looseGrid) = Window();
                Put(looseGrid, Ticking("deep"));
                var loose = Good("loose");
                hub.showcaseElement!.items.Add(loose);
                Assert.Equal(["a", "b", "inner", "jar"], Second());
                loose.SetContentWindow(looseWindow);
                break;
        }
    }
}
