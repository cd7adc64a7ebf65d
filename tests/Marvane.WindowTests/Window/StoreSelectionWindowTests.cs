/*
 * Lays the store out headless to learn the dossier's pixel and its window's title, then
 * double-clicks that pixel in the real program and presses Escape. The headless store is disposed
 * before the program starts, so just the point and the title carry over, and the verdict comes
 * from the "shown" and "hidden" lines in the program's log.
 */
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>Double clicks and the escape key on the store's goods, in the real window.</summary>
public sealed class StoreSelectionWindowTests() : StoreWindowTest("select")
{
    [WindowFact(NeedsXdotool = true)]
    public void A_double_click_opens_the_dossier_at_the_pointer_and_escape_closes_it()
    {
        // Where the dossier lies and what its window is called, from the store laid out headless at the window's size.
        var host = new HeadlessHost();
        string title;
        int x, y;
        using (var kit = OpenStore(host))
        {
            var box = (GameItemElement)kit.Hub.dossier!;
            Assert.False(box.contentWindow!.IsVisible());
            var r = box.background.surfaceRect.WorldRect;
            (x, y) = ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);
            // The ray takes the point with y up, before the flip to window pixels, and must meet
            // the dossier itself, or the driven clicks would land on something else.
            Assert.Same(box, RenderHandler.RaycastElement<GameItem>(r.Center, null));
            box.contentWindow.SetTitle(box.GetDisplayName(preferCustomName: true));
            title = box.contentWindow.titleString!;
        }
        Assert.Equal("Dossier", title);

        string steps = $$"""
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
            echo "--- escape"
            key Escape
            sleep 0.3
            runout
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--log-clicks", "--frames", "300",
            "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        // A missing line gives -1, so once shown is known to be 0 or more, hidden > shown fails
        // both for an absent "hidden" line and for one logged too early.
        int shown = lines.IndexOf($"shown {title}"), hidden = lines.IndexOf($"hidden {title}");
        Assert.True(shown >= 0, $"the dossier never opened\n{run}");
        Assert.True(hidden > shown, $"escape did not close the dossier\n{run}");
        Assert.Single(lines, l => l == $"shown {title}");
    }
}
