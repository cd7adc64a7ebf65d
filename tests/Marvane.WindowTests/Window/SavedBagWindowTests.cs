using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Items;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// A bag left closed through a save and a load: its goods come back as data and are laid out only when the bag is
/// first opened, so the real window must draw them on the same cells as a bag opened in a run never loaded.
/// </summary>
public sealed class SavedBagWindowTests() : StoreWindowTest("savedbag")
{
    static readonly string[] Packed = ["processed_meat", "processed_juice", "kitchen_cleaver"];

    /// <summary>What one good's picture puts on its cells over the empty bag, in window pixels (y up).</summary>
    sealed record Drawn(string Id, List<(int X, int Y, Color32 Want)> Pixels);

    /// <summary>The good's laid-out cells in the bag's grid, in window pixels (y up).</summary>
    static Rect CellsOf(GameGridInventory inside, GameItem good)
    {
        var corner = inside.inner.surfaceRect.WorldRect;
        float cell = UISettings.GridSize * corner.Width / inside.widthPixels;
        var s = good.modifiedShape;
        return Rect.FromMinMax(new(corner.XMin + s.minX * cell, corner.YMax - (s.maxY + 1) * cell),
            new(corner.XMin + (s.maxX + 1) * cell, corner.YMax - s.minY * cell));
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_bag_closed_through_a_save_opens_after_the_load_with_its_goods_drawn_on_their_cells()
    {
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data");
        (int X, int Y) bagAt;
        string title;
        var drawn = new List<Drawn>();
        var host = new HeadlessHost();
        using (var kit = OpenFreshStore(host))
        {
            var run = PlayerStore.Instance;
            run.enableStoryClient = false;
            run.storeClientManager.clientStack.Clear();
            // A satchel of three goods on the back counter, where nothing lies over it.
            var bag = DevGiveWindowTests.GiveItem("satchel", kit.Hub.backInvinvElement!);
            var inside = (GameGridInventory)bag.contentWindow!.childElement!;
            foreach (var id in Packed) DevGiveWindowTests.GiveItem(id, inside);
            Assert.Equal(Packed, inside.childItems.Select(g => g.identifier));
            host.Step();
            var point = PointOn(bag);
            bagAt = DevGiveWindowTests.Pixel(point);
            Assert.False(bag.contentWindow.IsVisible());
            SaveRunInto(data);

            // The same bag opened in this run, which was never loaded: each good's picture on its cells.
            ItemMouseDoubleClickHandler.current!.OpenContentAction(bag, point);
            host.Step();
            Assert.True(bag.contentWindow.IsVisible());
            title = bag.contentWindow.titleString!;
            var black = new Color32(0, 0, 0);
            var opened = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
            foreach (var good in inside.childItems.Cast<GameItemElement>())
            {
                var cells = CellsOf(inside, good);
                good.handler.SceneObject.SetActive(false);
                var bare = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
                good.handler.SceneObject.SetActive(true);
                var pixels = new List<(int, int, Color32)>();
                for (int y = (int)cells.YMin; y < (int)cells.YMax; y++)
                for (int x = (int)cells.XMin; x < (int)cells.XMax; x++)
                    if (opened.GetPixel(x, y) != bare.GetPixel(x, y)) pixels.Add((x, y, opened.GetPixel(x, y)));
                Assert.True(pixels.Count > 40, $"{good.identifier} puts only {pixels.Count} pixels on its cells");
                drawn.Add(new Drawn(good.identifier!, pixels));
            }
        }

        // The slot loaded headless: the bag's goods come back as data, with no nodes until the bag is opened.
        StoreKit.ResetStatics();
        using (var kit = LoadSavedSlot(new HeadlessHost(), data))
        {
            var bag = (GameItemElement)Assert.Single(kit.Hub.backInvinvElement!.childItems, i => i.identifier == "satchel");
            var inside = (GameGridInventory)bag.contentWindow!.childElement!;
            var goods = inside.childItems.Cast<GameItemElement>().ToList();
            Assert.Equal(Packed, goods.Select(g => g.identifier));
            Assert.All(goods, g => Assert.False(g.hasNodes));
        }
        StoreKit.ResetStatics();

        string png = Path.Combine(dir, "bag.png");
        string steps = $$"""
            {{menu.LoadFirstSlot}}
            sleep 1.5
            doubleclick {{bagAt.X}} {{bagAt.Y}}
            sleep 0.5
            xdotool mousemove --window "$window" 5 5
            sleep 0.3
            quit
            """;
        var (played, lines) = PlaySavedRun(steps, data, 1200, png);
        Assert.Contains("Loaded save slot: 0", played.StdOut);
        Assert.True(lines.Contains("shown " + title), $"the bag never opened: expected \"shown {title}\"\n{played}");

        var shot = PngReader.Read(png);
        foreach (var good in drawn)
        {
            int matching = good.Pixels.Count(p =>
            {
                var got = shot[p.X, StartLayout.Height - 1 - p.Y];
                return Math.Abs(got.R - p.Want.R) <= 3 && Math.Abs(got.G - p.Want.G) <= 3 && Math.Abs(got.B - p.Want.B) <= 3;
            });
            Assert.True(matching * 20 >= good.Pixels.Count * 19,
                $"{good.Id}: {matching} of {good.Pixels.Count} pixels on its cells show its picture\n{played}");
        }
    }
}
