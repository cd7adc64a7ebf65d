/*
 * Plays the first day to its end in the real desktop program and checks both its log and its last
 * picture. WorkOutLayout first opens the same store headless, brings up each dialog and screen in
 * turn to measure its button, and collects the pixels that the morning report changes. The test
 * turns those points into a script of presses and pauses, runs it, then checks the order of the
 * logged events, the number of saves and the screenshot. Store state is static, so it is reset
 * before the headless run and in Dispose.
 */
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Items;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// The end of the first day in the real window, as a player plays it: the shutter raised and closed again, the
/// bedroll slept in, End Day under the black screen, and the morning report of day 2 with its start-day button.
/// </summary>
public sealed class EndOfDayWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "marvane-endofday-" + Guid.NewGuid().ToString("N"));

    public EndOfDayWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        StoreKit.ResetStatics();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    static (int X, int Y) Centre(Rect r) => ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);

    static (int X, int Y) Centre(SceneObject o) => Centre(((RectTransform)o.Transform).WorldRect);

    /// <summary>
    /// The five points are window pixels with y pointing down, ready for the script. The Report
    /// pixels keep the renderer's y, which points up, and are flipped only when compared.
    /// </summary>
    sealed record Layout((int X, int Y) Shutter, (int X, int Y) Bedroll, (int X, int Y) ConfirmClose, (int X, int Y) EndDay,
        (int X, int Y) StartDay, List<(int X, int Y, Color32 Want)> Report);

    /// <summary>Where the props and buttons are, and what the report's panel alone puts on screen, worked out headless.</summary>
    static Layout WorkOutLayout()
    {
        var host = new HeadlessHost();
        StoreKit.ResetStatics();
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        Program.HandOverApprenticeRun();
        using var kit = StoreKit.Load(host);
        CanvasPass.FollowZoom();
        host.Step();
        host.Step();
        var areas = kit.Hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().ToDictionary(a => a.SceneObject.Name);

        // Opened without any callbacks, just to measure its confirm button, and closed again so
        // that it does not cover what is measured next.
        ShopActionConfirmDialog.Show(StoreShutterButton.ConfirmCloseText, null, null, null);
        host.Step();
        var dialog = ShopActionConfirmDialog.Current!;
        var confirm = Centre(dialog.confirm!.SceneObject);
        dialog.Close();
        host.Step();

        var screen = EndOfDayUIManager.Instance!;
        screen.OpenUI();
        host.Step();
        var endDay = Centre(screen.endDayButton!.SceneObject);
        screen.CloseUI();

        var black = new Color32(0, 0, 0);
        host.Step();
        // The picture without the report, taken after the end-of-day screen is closed and a frame
        // has passed. Anything still open here would be missing from the difference below.
        var bare = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
        var report = StartOfDayUIManager.Instance!;
        report.ShowMorningReport();
        host.Step();
        // Measured while the panel is still active, before it is put away for the second picture.
        var startDay = Centre(report.UIPanel!.Transform.GetChild(0).SceneObject);
        // The panel as it stays after the start-day strip is put away.
        report.UIPanel.SetActive(false);
        host.Step();
        var shown = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
        var rect = ((RectTransform)AdvCalendarUIManager.Instance!.UIPanel!.Transform).WorldRect;
        var pixels = new List<(int, int, Color32)>();
        for (int y = (int)rect.YMin; y < (int)rect.YMax; y++)
        for (int x = (int)rect.XMin; x < (int)rect.XMax; x++)
            if (shown.GetPixel(x, y) != bare.GetPixel(x, y)) pixels.Add((x, y, shown.GetPixel(x, y)));
        // Only pixels that the report changed are kept, as the others would match with or without
        // it.
        return new Layout(Centre(((RectTransform)areas[StoreFixtures.ShutterName].Transform).WorldRect),
            Centre(((RectTransform)areas[StoreFixtures.BedrollName].Transform).WorldRect), confirm, endDay, startDay, pixels);
    }

    [WindowFact(NeedsXdotool = true)]
    public void Sleeping_after_closing_ends_the_day_under_the_black_screen_and_the_morning_report_follows()
    {
        var at = WorkOutLayout();
        // An empty or tiny list would let the final comparison pass without proving anything.
        Assert.True(at.Report.Count > 20000, $"the report's panel shows only {at.Report.Count} pixels");
        string png = Path.Combine(dir, "report.png");
        // The first press raises the shutter; the second asks to close it, which the next press
        // confirms. The pauses give the shutter and the black screen time to finish before the
        // next press. The status left by close is stored at once, because cat would overwrite $?.
        string steps = $$"""
            press {{at.Shutter.X}} {{at.Shutter.Y}}
            sleep 3.2
            press {{at.Shutter.X}} {{at.Shutter.Y}}
            press {{at.ConfirmClose.X}} {{at.ConfirmClose.Y}}
            sleep 3.2
            press {{at.Bedroll.X}} {{at.Bedroll.Y}}
            press {{at.EndDay.X}} {{at.EndDay.Y}}
            sleep 2.5
            press {{at.StartDay.X}} {{at.StartDay.Y}}
            xdotool mousemove --window "$window" 5 5
            close
            code=$?
            cat "$out"
            exit $code
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--log-clicks", "--frames", "1200", "--screenshot", png,
            "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n').Select(l => l.Trim()).ToList();
        int endDay = lines.IndexOf("clicked " + LocHelper.GetLocalizedUI("ui_endofday_end_day"));
        int took = lines.FindIndex(l => l.Contains("OnEndDayButtonClick took ", StringComparison.Ordinal));
        int startDay = lines.IndexOf("clicked " + LocHelper.GetLocalizedUI("ui_startofday_start_day"));
        // A line that was not found has index -1, so this chain proves that all three are present
        // as well as in order: with endDay at 0 or more, a missing later line can never be
        // greater.
        Assert.True(endDay >= 0 && took > endDay && startDay > took, run.ToString());
        // Saved once as the run began and once more at End Day.
        Assert.Equal(2, lines.Count(l => l.EndsWith("Game Saved in Slot: 0", StringComparison.Ordinal)));
        Assert.DoesNotContain("[EndOfDayUIManager] End Day step", run.StdOut + run.StdErr);
        Assert.DoesNotContain("[BlackScreenSequence]", run.StdOut + run.StdErr);

        // The report stays on the calendar after its start-day strip is put away.
        var shot = PngReader.Read(png);
        int matching = at.Report.Count(p =>
        {
            var got = shot[p.X, StartLayout.Height - 1 - p.Y];
            // Allows each colour channel to be off by 3, so slight differences between the
            // headless and the real renderer do not count.
            return Math.Abs(got.R - p.Want.R) <= 3 && Math.Abs(got.G - p.Want.G) <= 3 && Math.Abs(got.B - p.Want.B) <= 3;
        });
        // Nine tenths are enough, rounded down: of 20001 pixels, 18000 must match.
        Assert.True(matching >= at.Report.Count * 9 / 10, $"{matching} of {at.Report.Count} report pixels show\n{run}");
    }
}
