using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// The clientele forecast in the real window: a black lamp and a food sign of the player's are dragged into the
/// display case, the clientele display opens the panel, whose customer section then lists the sign's seller and the
/// lamp's thief; a double click switches the lamp to its next thief, and its glow with it.
/// </summary>
public sealed class ClienteleWindowTests() : StoreWindowTest("clientele")
{
    static (int X, int Y) Centre(Rect r) => ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);

    static (int X, int Y) Pixel(System.Numerics.Vector2 p) => ((int)p.X, StartLayout.Height - 1 - (int)p.Y);

    sealed record Spots((int X, int Y) Display, (int X, int Y) LampFrom, (int X, int Y) LampTo, (int X, int Y) SignFrom, (int X, int Y) SignTo,
        (int X, int Y, int W, int H) Customers, (int X, int Y) LampCell);

    /// <summary>A run without the introduction whose main inventory holds an owned black lamp and food sign, saved into the data folder; and where things lie.</summary>
    static Spots PrepareTheLampAndSign(string data)
    {
        var host = new HeadlessHost();
        Spots at;
        using (var kit = OpenFreshStore(host))
        {
            var hub = kit.Hub;
            var areas = hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().ToDictionary(a => a.SceneObject.Name);
            var panel = ClienteleUIManager.Instance!;
            panel.panel!.SetActive(true);
            host.Step();
            var customers = ((RectTransform)panel.normalCustomerText!.Transform).WorldRect;
            panel.panel.SetActive(false);

            var main = hub.invElement!;
            foreach (var item in main.childItems.ToList()) item.Destroy();
            host.Step();
            foreach (var (id, x) in new[] { ("black_lamp", 0), ("sign_food", 4) })
            {
                var item = DirectoryMaster.Item(id, true)!;
                item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(x, 2);
                Assert.True(main.UncheckedAccept(item));
            }
            var showcase = hub.showcaseElement!;
            at = new Spots(Centre(((RectTransform)areas[StoreFixtures.ClienteleName].Transform).WorldRect),
                Pixel(Marvane.Tests.UI.DragWorld.Cell(main, 0, 2)), Pixel(Marvane.Tests.UI.DragWorld.Cell(showcase, 1, 1)),
                Pixel(Marvane.Tests.UI.DragWorld.Cell(main, 4, 2)), Pixel(Marvane.Tests.UI.DragWorld.Cell(showcase, 3, 1)),
                ((int)customers.XMin, StartLayout.Height - 1 - (int)customers.YMax, (int)customers.Width, (int)customers.Height),
                Pixel(Marvane.Tests.UI.DragWorld.Cell(showcase, 1, 0)));

            StoreWindowTest.WithoutIntroduction(PlayerStore.Instance);
            StoreWindowTest.SaveRunInto(data);
        }
        StoreKit.ResetStatics();
        return at;
    }

    static string Drag((int X, int Y) from, (int X, int Y) to) => $$"""
        xdotool mousemove --window "$window" {{from.X}} {{from.Y}}
        sleep 0.2
        xdotool mousedown 1
        sleep 0.1
        for i in $(seq 8); do
          xdotool mousemove --window "$window" $(({{from.X}} + ({{to.X}} - {{from.X}}) * i / 8)) $(({{from.Y}} + ({{to.Y}} - {{from.Y}}) * i / 8))
          sleep 0.05
        done
        sleep 0.3
        xdotool mouseup 1
        sleep 0.5
        """;

    static bool Near(Color32 a, Color32 b, int d = 12) => Math.Abs(a.R - b.R) <= d && Math.Abs(a.G - b.G) <= d && Math.Abs(a.B - b.B) <= d;

    [WindowFact(NeedsXdotool = true)]
    public void A_lamp_and_a_sign_laid_in_the_display_case_fill_the_forecast_and_a_double_click_switches_the_lamps_thief()
    {
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data");
        var at = PrepareTheLampAndSign(data);
        string steps = $$"""
            {{menu.LoadFirstSlot}}
            sleep 1
            {{Drag(at.LampFrom, at.LampTo)}}
            {{Drag(at.SignFrom, at.SignTo)}}
            press {{at.Display.X}} {{at.Display.Y}}
            sleep 0.5
            doubleclick {{at.LampCell.X}} {{at.LampCell.Y}}
            xdotool mousemove --window "$window" 5 5
            sleep 0.7
            quit
            """;
        string png = Path.Combine(dir, "clientele.png");
        var (run, _) = PlaySavedRun(steps, data, 2400, png);
        // The lamp lands lit for its first thief, the food thief.
        Assert.Contains("dropped black_lamp_on_alt_2 x1 into ShowcaseWindow at 1,0", run.StdOut);
        Assert.Contains("dropped food_sign x1 into ShowcaseWindow", run.StdOut);

        var shot = PngReader.Read(png);
        // The customer section: two lines of ink, the sign's seller and the lamp's thief.
        var ink = Color32.FromRgb(0x2a1e14);
        var inkRows = new List<int>();
        for (int y = at.Customers.Y; y < at.Customers.Y + at.Customers.H; y++)
        {
            int n = 0;
            for (int x = at.Customers.X; x < at.Customers.X + at.Customers.W; x++)
            {
                var (r, g, b, _) = shot[x, y];
                if (Near(new Color32(r, g, b), ink, 20)) n++;
            }
            if (n > 3) inkRows.Add(y);
        }
        int lines = inkRows.Count == 0 ? 0 : 1 + inkRows.Zip(inkRows.Skip(1)).Count(p => p.Second - p.First > 2);
        Assert.True(lines == 2, $"the customer section shows {lines} lines of text\n{run}");

        // The lamp glows amber for the petty thief it was switched to, no longer green for the food thief.
        var amber = Color32.FromRgb(0xb8902c);
        var green = Color32.FromRgb(0x3c9a5a);
        int amberPixels = 0, greenPixels = 0;
        for (int y = Math.Max(0, at.LampCell.Y - 24); y < at.LampCell.Y + 56; y++)
        for (int x = Math.Max(0, at.LampCell.X - 20); x < at.LampCell.X + 20; x++)
        {
            var (r, g, b, _) = shot[x, y];
            var c = new Color32(r, g, b);
            if (Near(c, amber, 24)) amberPixels++;
            if (Near(c, green, 24)) greenPixels++;
        }
        Assert.True(amberPixels > 30 && greenPixels == 0, $"{amberPixels} amber and {greenPixels} green pixels at the lamp\n{run}");
    }
}
