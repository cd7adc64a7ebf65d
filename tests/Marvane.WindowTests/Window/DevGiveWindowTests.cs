using System.Numerics;
using Marvane.Desktop;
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

    static (int X, int Y) Pixel(Vector2 world) => ((int)world.X, StartLayout.Height - 1 - (int)world.Y);

    /// <summary>A point the pointer finds the good at.</summary>
    static Vector2 PointOn(GameItemElement item)
    {
        var r = item.background.surfaceRect.WorldRect;
        for (float y = r.YMax - 2; y > r.YMin; y -= 2)
        for (float x = r.XMin + 2; x < r.XMax; x += 2)
            if (ReferenceEquals(RenderHandler.RaycastElement<GameItem>(new Vector2(x, y), null), item)) return new Vector2(x, y);
        throw new InvalidOperationException(item.identifier + " cannot be pointed at");
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_given_round_dropped_into_a_given_ammunition_box_is_sealed_from_the_boxs_menu()
    {
        var host = new HeadlessHost();
        (int X, int Y) from, to, pack;
        string entry;
        System.Drawing.Rectangle area;
        PixelImage drawn, bare;
        RNG.Seed(7);
        using (var kit = OpenStore(host, frames: 1))
        {
            var main = kit.Hub.invElement!;
            var box = (GameItemElement)DevGive.Give(new DevGive.Request(DevGive.Source.Item, "ammo_box"), main);
            var round = (GameItemElement)DevGive.Give(new DevGive.Request(DevGive.Source.Item, "small_pistol_ammo"), main);
            host.Step();
            from = Pixel(PointOn(round));
            var boxPoint = PointOn(box);
            to = Pixel(boxPoint);
            Assert.Equal(0, GraphUtils.TryAcceptAll(box, round, -1));
            host.Step();
            var menu = ItemContextHandler.current!;
            menu.OpenItemMenu(box, boxPoint);
            host.Step();
            Assert.True(menu.canToggle);
            pack = Pixel(menu.buttonToggle!.background.surfaceRect.WorldRect.Center);
            entry = ClickLogger.NameOf(menu.buttonToggle.background.SceneObject);
            menu.OnEventReset();
            box.ToggleSlotItem();
            Assert.Equal("ammo_box_packed", box.spritePath);
            host.Step();
            var r = box.background.surfaceRect.WorldRect;
            area = new System.Drawing.Rectangle((int)r.XMin, (int)r.YMin, (int)(r.XMax - r.XMin), (int)(r.YMax - r.YMin));
            drawn = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
            box.handler.SceneObject.SetActive(false);
            bare = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        }
        RNG.source = new SystemRandomSource();

        string png = Path.Combine(dir, "sealed.png");
        string steps = $$"""
            xdotool mousemove --window "$window" {{from.X}} {{from.Y}}
            sleep 0.3
            xdotool mousedown 1
            sleep 0.1
            for i in 1 2 3 4 5 6 7 8 9 10; do
              xdotool mousemove --window "$window" $(({{from.X}} + ({{to.X}} - {{from.X}}) * i / 10)) $(({{from.Y}} + ({{to.Y}} - {{from.Y}}) * i / 10))
              sleep 0.05
            done
            sleep 0.4
            xdotool mouseup 1
            sleep 0.4
            xdotool mousedown 3
            sleep 0.1
            xdotool mouseup 3
            sleep 0.4
            xdotool mousemove --window "$window" {{pack.X}} {{pack.Y}}
            sleep 0.3
            xdotool mousedown 1
            sleep 0.1
            xdotool mouseup 1
            sleep 0.3
            xdotool mousemove --window "$window" 3 3
            wait "$game"
            code=$?
            cat "$out"
            exit $code
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--dev", "--seed", "7", "--give", "ammo_box", "--give", "small_pistol_ammo",
            "--log-clicks", "--frames", "480", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Any(l => l.StartsWith("dropped light_pistol_ammo x1 ", StringComparison.Ordinal)), run.ToString());
        Assert.True(lines.Contains("clicked " + entry), $"expected \"clicked {entry}\"\n{run}");

        // The box in the window is drawn as the sealed box of the headless store.
        var shot = PngReader.Read(png);
        int pixels = 0, matching = 0;
        for (int y = area.Top; y < area.Bottom; y++)
        for (int x = area.Left; x < area.Right; x++)
        {
            var want = drawn.GetPixel(x, y);
            if (want == bare.GetPixel(x, y)) continue;
            pixels++;
            var got = shot[x, StartLayout.Height - 1 - y];
            if (Math.Abs(got.R - want.R) <= 3 && Math.Abs(got.G - want.G) <= 3 && Math.Abs(got.B - want.B) <= 3) matching++;
        }
        Assert.True(pixels > 20, $"only {pixels} pixels show the box");
        Assert.True(matching >= pixels * 95 / 100, $"{matching} of {pixels} pixels match the sealed box\n{run}");
    }
}
