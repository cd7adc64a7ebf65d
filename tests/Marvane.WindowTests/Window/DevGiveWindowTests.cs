using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>A developer run handing out goods: what the program says it made, and the goods in its window.</summary>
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
}
