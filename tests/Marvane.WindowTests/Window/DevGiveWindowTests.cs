using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// A developer run handing out goods: what the program says it made, the goods in its window, and a cage of two
/// rats breeding over the developer's nights.
/// </summary>
public sealed class DevGiveWindowTests() : StoreWindowTest("give")
{
    [WindowFact]
    public void A_developer_run_gives_a_loot_roll_and_a_prebuilt_box_into_the_main_inventory_and_names_the_placeholder()
    {
        string png = Path.Combine(dir, "give.png");
        var run = DesktopProgram.RunWindowed("--scene", "store", "--dev", "--seed", "7", "--give-loot", "packedFoodTable", "--give", "full_water_test_strip_box",
            "--give", "no_such_item", "--log-clicks", "--frames", "150", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("give ", StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count == 3, run.ToString());
        Assert.StartsWith("give packedFoodTable -> ", lines[0]);
        string food = lines[0]["give packedFoodTable -> ".Length..];
        Assert.Equal(["give full_water_test_strip_box -> water_test_container", "give no_such_item -> no_such_item"], lines[1..]);
        Assert.Contains("Could not find GameItem identifier 'no_such_item'", run.StdOut + run.StdErr);
        // The placeholder is nobody's: the main inventory refuses it.
        Assert.Contains("Destroying unplaced item 'no_such_item'", run.StdOut + run.StdErr);

        // The same goods handed to the same store headless show where they lie and how they look.
        var host = new HeadlessHost();
        RNG.Seed(7);
        using var kit = OpenStore(host, frames: 1);
        var main = kit.Hub.invElement!;
        var given = new[] { food, "full_water_test_strip_box" }
            .Select(id => (GameItemElement)DevGive.Give(new DevGive.Request(DevGive.Source.Item, id), main)).ToArray();
        Assert.Equal([food, "water_test_container"], given.Select(g => g.identifier));
        host.Step();
        var drawn = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        foreach (var g in given) g.handler.SceneObject.SetActive(false);
        var bare = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        RNG.source = new SystemRandomSource();

        var shot = PngReader.Read(png);
        foreach (var g in given)
        {
            var r = g.background.surfaceRect.WorldRect;
            int pixels = 0, matching = 0;
            for (int y = (int)r.YMin; y < (int)r.YMax; y++)
            for (int x = (int)r.XMin; x < (int)r.XMax; x++)
            {
                var want = drawn.GetPixel(x, y);
                if (want == bare.GetPixel(x, y)) continue;
                pixels++;
                var got = shot[x, StartLayout.Height - 1 - y];
                if (Math.Abs(got.R - want.R) <= 3 && Math.Abs(got.G - want.G) <= 3 && Math.Abs(got.B - want.B) <= 3) matching++;
            }
            Assert.True(pixels > 20, $"{g.identifier}: only {pixels} pixels show it");
            Assert.True(matching >= pixels * 98 / 100, $"{g.identifier}: {matching} of {pixels} pixels match the window\n{run}");
        }
    }

    /// <summary>The seed under which the given cage holds a male and a female that breed within eight nights.</summary>
    const int BreedingSeed = 4;

    const string BreedingCage = "animal_cage:rat,rat,livestock_feed_dispenser";

    [WindowFact(NeedsXdotool = true)]
    public void A_given_cage_of_a_male_and_a_female_holds_young_after_eight_developer_nights()
    {
        // The same start headless: where the cage lies, and that its two rats are a pair that breeds.
        var host = new HeadlessHost();
        RNG.Seed(BreedingSeed);
        int x, y, headless;
        using (var kit = OpenStore(host, frames: 1))
        {
            var cage = DevGive.Give(new DevGive.Request(DevGive.Source.Item, BreedingCage), kit.Hub.invElement!);
            var grid = AnimalCage.GetCageInventory(cage)!;
            var sexes = grid.childItems.Where(i => i.identifier == "rat").Select(r => r.GetTagReadonly(HusbandryHelper.ANIMAL_SEXE_TAG).valueString)
                .Order().ToList();
            Assert.Equal([HusbandryHelper.FEMALE, HusbandryHelper.MALE], sexes);
            host.Step();
            var r = ((GameItemElement)cage).background.surfaceRect.WorldRect;
            (x, y) = ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);
            for (int n = 0; n < 8; n++) StoreUIManager.RunCycleEndHooks(PlayerStore.Instance);
            headless = grid.childItems.Count(i => i.identifier == "rat" && !HusbandryHelper.IsAnimalDead(i));
        }
        RNG.source = new SystemRandomSource();
        Assert.True(headless > 2, $"only {headless} living rats after eight nights headless");

        string png = Path.Combine(dir, "breeding.png");
        string nights = string.Concat(Enumerable.Repeat("key n\nsleep 0.3\n", 8));
        string steps = $$"""
            sleep 1
            {{nights}}
            xdotool mousemove --window "$window" {{x}} {{y}}
            sleep 0.3
            xdotool mousedown 1
            sleep 0.1
            xdotool mouseup 1
            sleep 0.1
            xdotool mousedown 1
            sleep 0.1
            xdotool mouseup 1
            sleep 0.5
            xdotool mousemove --window "$window" 5 5
            sleep 1
            close
            code=$?
            cat "$out"
            exit $code
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--dev", "--seed", BreedingSeed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--give", BreedingCage, "--log-clicks", "--frames", "3000", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        int passes = run.StdOut.Split('\n').Count(l => l.Contains("Execute all OnCycleEndEarlySlotItemFunc", StringComparison.Ordinal));
        Assert.True(passes == 8, $"{passes} nights ran\n{run}");

        // Rats show as patches of their coat: the male's or the female's, each patch one rat.
        var shot = PngReader.Read(png);
        int rats = CountPatches(shot, [new Color32(0x8a, 0x7a, 0x6e), new Color32(0xa8, 0x90, 0x7c)]);
        Assert.True(rats > 2, $"{rats} rats on the screenshot\n{run}");
    }

    /// <summary>Patches of at least 6 pixels of any of the colours, patches within 2 pixels of each other counted as one.</summary>
    static int CountPatches(PngReader.Picture shot, Color32[] colours)
    {
        int w = shot.Width, h = shot.Height;
        var seen = new bool[w, h];
        var boxes = new List<(int X0, int Y0, int X1, int Y1)>();
        bool Match(int px, int py) => colours.Any(c => Math.Abs(shot[px, py].R - c.R) <= 3 && Math.Abs(shot[px, py].G - c.G) <= 3
                                                       && Math.Abs(shot[px, py].B - c.B) <= 3);
        for (int sy = 0; sy < h; sy++)
        for (int sx = 0; sx < w; sx++)
        {
            if (seen[sx, sy] || !Match(sx, sy)) continue;
            var stack = new Stack<(int, int)>();
            stack.Push((sx, sy));
            seen[sx, sy] = true;
            int count = 0, x0 = sx, y0 = sy, x1 = sx, y1 = sy;
            while (stack.Count > 0)
            {
                var (px, py) = stack.Pop();
                count++;
                (x0, y0, x1, y1) = (Math.Min(x0, px), Math.Min(y0, py), Math.Max(x1, px), Math.Max(y1, py));
                foreach (var (nx, ny) in new[] { (px + 1, py), (px - 1, py), (px, py + 1), (px, py - 1) })
                {
                    if (nx < 0 || ny < 0 || nx >= w || ny >= h || seen[nx, ny] || !Match(nx, ny)) continue;
                    seen[nx, ny] = true;
                    stack.Push((nx, ny));
                }
            }
            if (count >= 6) boxes.Add((x0, y0, x1, y1));
        }
        // Patches whose boxes come within 2 pixels are one animal.
        var merged = new List<(int X0, int Y0, int X1, int Y1)>();
        foreach (var b in boxes)
        {
            var box = b;
            bool grown = true;
            while (grown)
            {
                grown = false;
                for (int i = merged.Count - 1; i >= 0; i--)
                {
                    var m = merged[i];
                    if (m.X0 > box.X1 + 2 || box.X0 > m.X1 + 2 || m.Y0 > box.Y1 + 2 || box.Y0 > m.Y1 + 2) continue;
                    box = (Math.Min(m.X0, box.X0), Math.Min(m.Y0, box.Y0), Math.Max(m.X1, box.X1), Math.Max(m.Y1, box.Y1));
                    merged.RemoveAt(i);
                    grown = true;
                }
            }
            merged.Add(box);
        }
        return merged.Count;
    }
}
