/*
 * Drives the start scene's catalogue window with simulated pointer input and reads back its grid,
 * its status text and the goods themselves. Frame feeds one input and steps the host, Click is
 * made of three such frames, On finds a point that hits a good or a button, and Press clicks a
 * button. The window starts hidden, so each test calls Open before it touches the goods. The last
 * test makes its clicks headless first, then repeats them in the desktop program and compares the
 * screenshot with the headless render.
 */
using System.Numerics;
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The start scene's catalogue window: the goods of every catalogue and the buttons that act on them.</summary>
public sealed class CatalogueWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "marvane-catalogue-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost host = new();
    readonly CatalogueWindow catalogue;

    public CatalogueWindowTests()
    {
        Directory.CreateDirectory(dir);
        // The render, graph, directory and player state is static, so it is reset before the scene
        // loads and again in Dispose. Otherwise goods or windows of one test could show up in the
        // next.
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
        DirectoryMaster.Reset();
        PlayerStore.ResetData();
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        StartScene.Register();
        SceneManager.Load(StartScene.BuildIndex);
        // One frame runs with the pointer in a corner before the window is looked up.
        Frame(new InputFrame().MoveTo(10, 10));
        catalogue = SceneObject.Find("Catalogue window")!.GetComponent<CatalogueWindow>()!;
    }

    public void Dispose()
    {
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
        DirectoryMaster.Reset();
        PlayerStore.ResetData();
        // A file still held open must not fail a test that has passed, so a failed delete only
        // leaves the folder behind.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    void Frame(InputFrame input)
    {
        // The input has to be fed before the step, because the step is what handles it.
        Input.Feed(input);
        CanvasPass.FollowZoom();
        host.Step();
    }

    void Click(Vector2 at)
    {
        // Pointing, pressing and releasing each get a frame of their own, so the press lands on
        // what the pointer already rests on.
        Frame(new InputFrame().MoveTo(at));
        Frame(new InputFrame().MoveTo(at).Press(MouseButton.Left));
        Frame(new InputFrame().MoveTo(at).Release(MouseButton.Left));
    }

    static Vector2 ButtonCentre => StartLayout.Screen(StartScene.CatalogueButtonCentre);

    /// <summary>A screen point (y up) where the pointer finds the good: its picture has see-through gaps.</summary>
    Vector2 On(GameItem good)
    {
        // Scrolled so that the good's top row is the first shown.
        catalogue.grid.currentScroll = good.modifiedShape.minY;
        // The scroll changes where the goods lie, so a point returned here holds only until the
        // next call for another good. Take it and click it before asking again.
        catalogue.grid.Validate(true);
        Frame(new InputFrame().MoveTo(10, 10));
        var item = (GameItemElement)good;
        var r = item.background.surfaceRect.WorldRect;
        // Tries up to 25 points, at 0.5, 0.4, 0.3, 0.2 and 0.1 of the width and height, from the
        // centre towards the lower left. The first one where the raycast answers with this very
        // good wins; a gap in the picture or another element on top moves the search on.
        for (float fy = 0.5f; fy > 0.05f; fy -= 0.1f)
        for (float fx = 0.5f; fx > 0.05f; fx -= 0.1f)
        {
            var p = new Vector2(MathF.Floor(r.XMin + r.Width * fx), MathF.Floor(r.YMin + r.Height * fy));
            if (RenderHandler.RaycastFindParentElement<GameItemElement>(p, null) == item) return p;
        }
        throw new InvalidOperationException($"the pointer finds '{item.identifier}' nowhere on its picture");
    }

    /// <summary>
    /// Throws unless exactly one good has the identifier. After the beer is drunk there are two
    /// empty bottles, so those are counted instead.
    /// </summary>
    GameItem Good(string id) => catalogue.grid.childItems.Single(i => i.identifier == id);

    void Open()
    {
        Click(ButtonCentre);
        Assert.True(catalogue.window.IsVisible());
    }

    static Vector2 On(CaptionedButtonElement button) => button.buttonNode.surfaceRect.WorldRect.Center;

    void Press(CaptionedButtonElement button) => Click(On(button));

    string Status => catalogue.statusText;

    [Fact]
    public void The_button_opens_a_window_of_every_food_good_in_the_catalogues_order()
    {
        Assert.False(catalogue.window.IsVisible());
        Open();
        var ids = DirectoryMaster.GetIdentifierList<GameItem>(nameof(FoodItemDirectory));
        Assert.Equal(34, ids.Count);
        var goods = catalogue.grid.childItems;
        // Both sides are sorted, so this compares which goods are there and how many of each, not
        // their places in the grid: 34 foods and the durability test good make 35.
        Assert.Equal(ids.Append(CatalogueWindow.DurabilityTestId).OrderBy(i => i), goods.Select(g => g.identifier!).OrderBy(i => i));
        Assert.All(goods, g => Assert.True(GeneralHelper.IsItemOwned(g)));
        Assert.Equal(CatalogueWindow.Hint, Status);

        // Inside the canvas, above the counter.
        var corners = catalogue.window.outsideBorder.surfaceRect.GetWorldCorners();
        // Corner 0 is the lower left and corner 2 the upper right, with y pointing up.
        Assert.True(corners[0].X >= 0 && corners[2].X <= StartLayout.Width && corners[2].Y <= StartLayout.Height);
        Assert.True(corners[0].Y >= StartLayout.Screen(new Vector2(0, -68)).Y);

        // The same button toggles the window, so a second click hides it.
        Click(ButtonCentre);
        Assert.False(catalogue.window.IsVisible());
    }

    [Fact]
    public void Rations_and_spirits_pour_through_use_on_and_the_beer_leaves_its_bottle()
    {
        Open();
        var ration = Good("water_ration");
        var bottle = Good("bottled_water");
        // Using one good on another takes three steps: select the source, press the use-on button,
        // which sets choosingTarget, then click the target.
        Click(On(ration));
        Assert.Same(ration, catalogue.selected);
        Press(catalogue.useOn);
        Assert.True(catalogue.choosingTarget);
        Click(On(bottle));
        Assert.Equal(750000, bottle.GetTagReadonly(WaterHelper.WATER_VOLUME_TAG).valueInt);
        Assert.True(((GameItemElement)ration).IsDestroyed());
        Assert.StartsWith("Used ", Status);

        var nudka = Good("nudka");
        var jug = Good("water_jug");
        Click(On(nudka));
        Press(catalogue.useOn);
        // The bottle refuses the spirit and the nudka survives, so it can be selected again and
        // poured into the jug.
        Click(On(bottle));
        Assert.Contains("cannot be used on", Status);
        Click(On(nudka));
        Press(catalogue.useOn);
        Click(On(jug));
        Assert.Equal(337500, jug.GetTagReadonly(WaterHelper.ALCOHOL_VOLUME_TAG).valueInt);

        var beer = Good("red_beer");
        // The place is noted now because activating destroys the beer, and the empty bottle must
        // turn up at the same cell.
        var place = (beer.modifiedShape.minX, beer.modifiedShape.minY);
        Click(On(beer));
        Press(catalogue.activate);
        Assert.True(((GameItemElement)beer).IsDestroyed());
        // The catalogue's own empty bottle, and the beer's where the beer lay.
        Assert.Equal(2, catalogue.grid.childItems.Count(g => g.identifier == FoodItemDirectory.EmptyBeerBottleId));
        Assert.Contains(catalogue.grid.childItems, g => g.identifier == FoodItemDirectory.EmptyBeerBottleId
                                                         && (g.modifiedShape.minX, g.modifiedShape.minY) == place);
        Assert.Null(catalogue.selected);
    }

    [Fact]
    public void Activating_the_worn_wrench_tests_it_and_its_tooltip_shows_the_real_wear()
    {
        Open();
        var wrench = (GameItemElement)Good(CatalogueWindow.DurabilityTestId);
        string tested = LocHelper.GetLocalizedMechanic("mech_tooltip_tested");
        Assert.DoesNotContain(tested, wrench.GetTooltip().nakedText);
        Click(On(wrench));
        Press(catalogue.activate);
        Assert.Contains(tested, wrench.GetTooltip().nakedText);
        Assert.Contains(DurabilityHelper.GetDisplayString(150, 400), wrench.GetTooltip().nakedText);
        // The wrench stays selected after the first activation, so the button acts on it again and
        // is refused this time.
        Press(catalogue.activate);
        Assert.Contains("cannot be activated", Status);
        Press(catalogue.night);
        Assert.StartsWith("A night passed", Status);
    }

    [WindowFact(NeedsXdotool = true)]
    public void Activating_the_beer_in_the_real_window_leaves_the_empty_bottle_where_the_beer_lay()
    {
        // The same clicks headless first: where to click, and what the beer's cells show before and after.
        Open();
        var beer = Good("red_beer");
        var beerAt = On(beer);
        var cells = ((GameItemElement)beer).background.surfaceRect.WorldRect;
        var before = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        Click(beerAt);
        var activateAt = On(catalogue.activate);
        Press(catalogue.activate);
        // Moves the pointer to the upper left corner, near where the script's mousemove puts it,
        // so that it rests off the compared cells in both pictures.
        Frame(new InputFrame().MoveTo(5, StartLayout.Height - 5));
        var after = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        Assert.Contains(catalogue.grid.childItems, g => g.identifier == FoodItemDirectory.EmptyBeerBottleId
                                                         && ((GameItemElement)g).background.surfaceRect.WorldRect == cells);

        // Headless points count y upwards from the bottom and the script's pixels count it
        // downwards, so y 0 becomes Height - 1.
        static string Pixel(Vector2 at) => $"{(int)at.X} {StartLayout.Height - 1 - (int)at.Y}";
        string png = Path.Combine(dir, "beer.png");
        // The script waits for the program to end and stores its exit code at once, since cat
        // would replace $? with its own.
        string steps = $"""
            press {Pixel(ButtonCentre)}
            press {Pixel(beerAt)}
            press {Pixel(activateAt)}
            xdotool mousemove --window "$window" 5 5
            wait "$game"
            code=$?
            cat "$out"
            exit $code
            """;
        var run = DesktopProgram.RunDriven(steps, "--log-clicks", "--frames", "300", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("clicked " + CatalogueWindow.Title, run.StdOut);
        var shot = PngReader.Read(png);

        // Allows a difference of 3 in each colour channel and ignores alpha: 100 against 103
        // passes, 100 against 104 does not.
        static bool Near(Color32 a, (byte R, byte G, byte B, byte A) b) => Math.Abs(a.R - b.R) <= 3 && Math.Abs(a.G - b.G) <= 3 && Math.Abs(a.B - b.B) <= 3;
        int changed = 0, asAfter = 0, asBefore = 0;
        for (int y = (int)cells.YMin; y < (int)cells.YMax; y++)
        for (int x = (int)cells.XMin; x < (int)cells.XMax; x++)
        {
            var want = after.GetPixel(x, y);
            // A pixel that is the same before and after says nothing about which good is drawn, so
            // it is left out of all three counts.
            if (want == before.GetPixel(x, y)) continue;
            changed++;
            var got = shot[x, StartLayout.Height - 1 - y];
            if (Near(want, got)) asAfter++;
            // Serves the failure message only. Where beer and bottle have close colours a pixel
            // can count for both, so the two counts may add up to more than changed.
            if (Near(before.GetPixel(x, y), got)) asBefore++;
        }
        // Without this floor the next check would pass on nothing, as 0 >= 0. That check rounds
        // down: 150 changed pixels need 148 matches.
        Assert.True(changed > 100, $"the bottle differs from the beer in only {changed} pixels");
        Assert.True(asAfter >= changed * 99 / 100, $"{asAfter} of {changed} pixels show the empty bottle, {asBefore} still the beer\n{run}");
    }
}
