using Marvane.Desktop;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The sprite viewer opened from the runtime UI's test window over the real store scene, showing the portraits.</summary>
public sealed class PortraitViewerWindowTests() : WindowTest("portraits")
{
    const int Width = 1280, Height = 720;

    protected override void Cleanup()
    {
        CustomUIDebugWindows.ResetState();
        StoreKit.ResetStatics();
    }

    /// <summary>Window pixels (y down) of a screen point (y up).</summary>
    static (int X, int Y) Pixel(System.Numerics.Vector2 p) => ((int)p.X, Height - 1 - (int)p.Y);

    sealed record Layout((int X, int Y) Opener, (int X, int Y) Filter, List<(string Key, Rect Picture)> Cells);

    /// <summary>
    /// The store as the program opens it with the test window, worked out headless at the window's size: where the
    /// viewer's opener and its filter are, and the pictures the viewer shows once "1" is typed into the filter.
    /// </summary>
    static Layout WorkOutLayout()
    {
        var host = new HeadlessHost();
        StoreKit.ResetStatics();
        CustomUIDebugWindows.ResetState();
        Marvane.Engine.Screen.SetSize(Width, Height);
        Program.HandOverApprenticeRun();
        using var kit = StoreKit.Load(host);
        var manager = CustomUITemplates.CreateManager(testMode: true);
        host.Step();
        host.Step();
        var opener = manager.GetWindow("custom_ui_test")!.root!.GetComponentsInChildren<Button>()
            .Single(b => b.SceneObject.GetComponentInChildren<Text>()?.Content == "Open SpriteDict Viewer");
        var openerAt = Pixel(opener.RectTransform.WorldRect.Center);
        opener.OnClick.Invoke();
        host.Step();
        var viewer = manager.GetWindow(CustomUIDebugWindows.ViewerId)!;
        var filterAt = Pixel(viewer.root!.GetComponentInChildren<InputField>()!.RectTransform.WorldRect.Center);

        CustomUIDebugWindows.filter = "1";
        CustomUIDebugWindows.OpenSpriteDictViewer();
        host.Step();
        host.Step();
        viewer = manager.GetWindow(CustomUIDebugWindows.ViewerId)!;
        var scroll = viewer.root!.GetComponentInChildren<ScrollRect>()!.RectTransform.WorldRect;
        var cells = viewer.root.GetComponentsInChildren<Image>()
            .Where(i => i.Sprite is { Width: 48, Height: 60 })
            .Select(i => (Key: i.Sprite!.Name, Picture: i.RectTransform.WorldRect))
            .Where(c => c.Picture.YMin >= scroll.YMin && c.Picture.YMax <= scroll.YMax)
            .ToList();
        CustomUIDebugWindows.ResetState();
        new HeadlessHost(); // leave a fresh world behind
        return new Layout(openerAt, filterAt, cells);
    }

    /// <summary>How many different colours the picture's middle shows: a painted person has dozens, a blank cell one.</summary>
    static int Colours(PngReader.Picture shot, Rect r)
    {
        var seen = new HashSet<(byte, byte, byte)>();
        for (int y = (int)r.YMin + 4; y < (int)r.YMax - 4; y++)
        for (int x = (int)r.XMin + 4; x < (int)r.XMax - 4; x++)
        {
            var p = shot[x, Height - 1 - y];
            seen.Add((p.R, p.G, p.B));
        }
        return seen.Count;
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_viewer_over_the_store_shows_painted_portraits_of_several_families()
    {
        var at = WorkOutLayout();
        var families = at.Cells.Select(c => CustomUIDebugWindows.SplitKey(c.Key).group).Distinct().ToList();
        Assert.True(families.Count >= 3, string.Join(", ", at.Cells.Select(c => c.Key)));

        string png = Path.Combine(dir, "viewer.png");
        string steps = $$"""
            press {{at.Opener.X}} {{at.Opener.Y}}
            press {{at.Filter.X}} {{at.Filter.Y}}
            xdotool type --delay 80 1
            sleep 0.2
            key Return
            sleep 0.5
            xdotool mousemove --window "$window" 5 5
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--ui-test", "--log-clicks", "--frames", "600",
            "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("clicked Open SpriteDict Viewer", run.StdOut);
        Assert.DoesNotContain("Sprite Value not found", run.StdOut + run.StdErr);

        var shot = PngReader.Read(png);
        var painted = at.Cells.Where(c => Colours(shot, c.Picture) >= 12).Select(c => CustomUIDebugWindows.SplitKey(c.Key).group).Distinct().ToList();
        Assert.True(painted.Count >= 3,
            $"painted families: {string.Join(", ", painted)}; colours per cell: {string.Join(", ", at.Cells.Select(c => c.Key + " " + Colours(shot, c.Picture)))}\n{run}");
    }
}
