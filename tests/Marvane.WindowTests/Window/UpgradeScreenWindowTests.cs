/*
 * Buys one network upgrade in the real window and looks for its check mark in the screenshot. A
 * headless store first opens the same screen and selects the upgrade, to learn where its icon, the
 * unlock button and the check mark lie and what colour the mark has. The script then presses those
 * points in the same order, and the printed purchase line and the pixels around the mark are
 * checked.
 */
using Marvane.Desktop;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>A developer run opens the broker's network screen in the real window and buys the bigger grace.</summary>
public sealed class UpgradeScreenWindowTests() : StoreWindowTest("upgrade-screen")
{
    /// <summary>
    /// Turns a rectangle's centre, y up, into a window pixel, y down. With a height of 600, a
    /// centre at y 100.7 becomes 599 - 100 = 499.
    /// </summary>
    static (int X, int Y) Centre(Rect r) => ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);

    [WindowFact(NeedsXdotool = true)]
    public void TheScreenOpensAndBuyingTheSecurityGraceMarksItBought()
    {
        var host = new HeadlessHost();
        (int X, int Y) icon, buy, check;
        Color32 green;
        using (OpenStore(host))
        {
            var screen = WildUIManager.Instance!;
            screen.OpenUI(true);
            host.Step();
            var grace = screen.networkElements.Single(e => e.id == "SEC_GRACE");
            host.Step();
            icon = Centre(((RectTransform)grace.Transform).WorldRect);
            // The unlock button is measured only after the upgrade is selected and a step has run,
            // the state in which the script will press it. Nothing is bought here.
            screen.OnElementClicked("SEC_GRACE");
            host.Step();
            buy = Centre(((RectTransform)screen.unlockButton!.Transform).WorldRect);
            check = Centre(((RectTransform)grace.checkIcon!.Transform).WorldRect);
            var mark = RenderHandler.LoadFromAtlas(WildUIManager.Atlas, "network_check");
            // Takes the expected colour from the middle pixel of the mark's own sprite, so the
            // test follows a change of the artwork.
            green = mark.Texture.GetPixel(mark.Rect.X + mark.Rect.Width / 2, mark.Rect.Y + mark.Rect.Height / 2);
            screen.OnCloseButtonClicked();
        }
        string png = Path.Combine(dir, "upgrade.png");
        string steps = $$"""
            sleep 3
            key g
            sleep 0.8
            press {{icon.X}} {{icon.Y}}
            sleep 0.4
            press {{buy.X}} {{buy.Y}}
            await 'Network upgrade bought: SEC_GRACE' 10
            xdotool mousemove --window "$window" 5 5
            sleep 0.8
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--dev", "--log-clicks", "--frames", "3000",
            "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Network upgrade bought: SEC_GRACE", run.StdOut);
        var shot = PngReader.Read(png);
        int near = 0;
        // Scans 13 by 13 pixels, 169 in all, around the mark's centre. A pixel counts if each
        // channel is within 4 of the sprite's colour, and at least five must do so, which leaves
        // room for scaling and a small shift.
        for (int y = check.Y - 6; y <= check.Y + 6; y++)
        for (int x = check.X - 6; x <= check.X + 6; x++)
        {
            var (r, g, b, _) = shot[x, y];
            if (Math.Abs(r - green.R) <= 4 && Math.Abs(g - green.G) <= 4 && Math.Abs(b - green.B) <= 4) near++;
        }
        Assert.True(near > 4, $"the check mark at {check}\n{run}");
    }
}
