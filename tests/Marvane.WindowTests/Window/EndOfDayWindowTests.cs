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
public sealed class EndOfDayWindowTests() : WindowTest("endofday")
{
    protected override void Cleanup()
    {
        StoreKit.ResetStatics();
    }

    static (int X, int Y) Centre(Rect r) => ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);

    static (int X, int Y) Centre(SceneObject o) => Centre(((RectTransform)o.Transform).WorldRect);

    internal sealed record Layout((int X, int Y) Shutter, (int X, int Y) Bedroll, (int X, int Y) ConfirmClose, (int X, int Y) EndDay,
        (int X, int Y) StartDay, List<(int X, int Y, Color32 Want)> Report, (int X, int Y) CloseCalendar);

    /// <summary>Where the props and buttons are, and what the report's panel alone puts on screen, worked out headless.</summary>
    internal static Layout WorkOutLayout()
    {
        var host = new HeadlessHost();
        StoreKit.ResetStatics();
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        Program.HandOverApprenticeRun();
        using var kit = StoreKit.Load(host);
        CanvasPass.FollowZoom();
        host.Step();
        host.Step();
        // The new run's fade from black is over before anything is measured.
        for (int i = 0; i < 300 && StoreUIManager.Instance is { isBlackscreenRunning: true }; i++) host.Step();
        var areas = kit.Hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().ToDictionary(a => a.SceneObject.Name);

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
        var bare = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
        var report = StartOfDayUIManager.Instance!;
        report.ShowMorningReport();
        host.Step();
        var startDay = Centre(report.UIPanel!.Transform.GetChild(0).SceneObject);
        // The panel as it stays after the start-day strip is put away.
        report.UIPanel.SetActive(false);
        host.Step();
        var shown = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
        var calendar = AdvCalendarUIManager.Instance!;
        var rect = ((RectTransform)calendar.UIPanel!.Transform).WorldRect;
        var pixels = new List<(int, int, Color32)>();
        for (int y = (int)rect.YMin; y < (int)rect.YMax; y++)
        for (int x = (int)rect.XMin; x < (int)rect.XMax; x++)
            if (shown.GetPixel(x, y) != bare.GetPixel(x, y)) pixels.Add((x, y, shown.GetPixel(x, y)));
        var close = Centre(calendar.UIPanel.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == "Calendar close").SceneObject);
        calendar.CloseUI();
        return new Layout(Centre(((RectTransform)areas[StoreFixtures.ShutterName].Transform).WorldRect),
            Centre(((RectTransform)areas[StoreFixtures.BedrollName].Transform).WorldRect), confirm, endDay, startDay, pixels, close);
    }

    /// <summary>
    /// A run of the game's own new-run set-up on the evening of day 13, closed, with the station-wide blackout
    /// queued for tomorrow, saved with the game's save into slot 0 of <paramref name="data"/>.
    /// </summary>
    static void PrepareBlackoutEve(string data)
    {
        var host = new HeadlessHost();
        StoreKit.ResetStatics();
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        Program.HandOverApprenticeRun();
        using (StoreKit.Load(host))
        {
            var run = PlayerStore.Instance;
            StoreStation.Instance.dayCounter = 13;
            run.storeState = PlayerStore.StoreState.CLOSED;
            StoreStation.Instance.storeEventManager.QueueFuturEvent(EventListNormal.StationWideBlackout(), 1, true);
            StoreWindowTest.SaveRunInto(data);
        }
        StoreKit.ResetStatics();
    }

    /// <summary>
    /// The mean light of the wall behind the counter, which the darkness covers (the windows and the shutter stay
    /// above it): about 59 in a lit store, 30 in the dark.
    /// </summary>
    static double WallLight(PngReader.Picture shot)
    {
        double sum = 0;
        int n = 0;
        for (int y = 20; y < 420; y += 2)
        for (int x = 260; x < 590; x += 2)
        {
            var c = shot[x, y];
            sum += 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
            n++;
        }
        return sum / n;
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_blackout_queued_for_tomorrow_darkens_the_store_after_the_night_and_again_at_once_after_a_load()
    {
        var at = WorkOutLayout();
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data");
        PrepareBlackoutEve(data);
        string png = Path.Combine(dir, "blackout.png");
        // Both runs load the slot from the menu and end on the morning report closed by Start the Day.
        string loadSlot = $$"""
            {{menu.LoadFirstSlot}}
            sleep 1.5
            """;
        string startTheDay = $$"""
            press {{at.StartDay.X}} {{at.StartDay.Y}}
            xdotool mousemove --window "$window" 5 5
            quit
            """;
        string steps = loadSlot + "\n" + $$"""
            press {{at.Bedroll.X}} {{at.Bedroll.Y}}
            press {{at.EndDay.X}} {{at.EndDay.Y}}
            sleep 2.5
            """ + "\n" + startTheDay;
        var run = DesktopProgram.RunDriven(steps, "--scene", "menu", "--log-clicks", "--frames", "1200", "--screenshot", png, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        var clicks = MainMenuWindowTests.Clicks(run.StdOut);
        Assert.Contains("clicked " + LocHelper.GetLocalizedUI("ui_endofday_end_day"), clicks);
        Assert.Equal("clicked " + LocHelper.GetLocalizedUI("ui_startofday_start_day"), clicks[^1]);
        Assert.Contains("Activating Queue Event " + LocHelper.GetLocalizedMechanic("event_normal_blackout_news"), run.StdOut);
        // The morning report's night log carries the blackout, as saved at End Day.
        string slot = File.ReadAllText(Path.Combine(data, SaveFileStore.FolderName, SaveFiles.Slot(0)));
        Assert.Contains(System.Text.Json.JsonSerializer.Serialize(LocHelper.GetLocalizedMechanic("mech_nightlog_blackout_active"))[1..^1], slot);
        double light = WallLight(PngReader.Read(png));
        Assert.True(light < 40, $"the wall's light is {light}\n{run}");

        // Loaded during the blackout, the store is dark from the start, behind the morning report it opens on.
        string png2 = Path.Combine(dir, "loaded.png");
        string load = loadSlot + "\n" + startTheDay;
        var second = DesktopProgram.RunDriven(load, "--scene", "menu", "--log-clicks", "--frames", "800", "--screenshot", png2, "--data-dir", data);
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Contains("Loaded save slot: 0", second.StdOut);
        light = WallLight(PngReader.Read(png2));
        Assert.True(light < 40, $"the wall's light after the load is {light}\n{second}");
    }

    [WindowFact(NeedsXdotool = true)]
    public void Sleeping_after_closing_ends_the_day_under_the_black_screen_and_the_morning_report_follows()
    {
        var at = WorkOutLayout();
        Assert.True(at.Report.Count > 20000, $"the report's panel shows only {at.Report.Count} pixels");
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data-report");
        StoreWindowTest.SaveARunWithNobodyQueued(data);
        string png = Path.Combine(dir, "report.png");
        string steps = $$"""
            {{menu.LoadFirstSlot}}
            sleep 1.5
            press {{at.Shutter.X}} {{at.Shutter.Y}}
            await 'The shutter is up' 10
            press {{at.Shutter.X}} {{at.Shutter.Y}}
            press {{at.ConfirmClose.X}} {{at.ConfirmClose.Y}}
            await 'The shutter is down' 10
            press {{at.Bedroll.X}} {{at.Bedroll.Y}}
            press {{at.EndDay.X}} {{at.EndDay.Y}}
            sleep 2.5
            press {{at.StartDay.X}} {{at.StartDay.Y}}
            xdotool mousemove --window "$window" 5 5
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "menu", "--log-clicks", "--frames", "1800", "--screenshot", png,
            "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n').Select(l => l.Trim()).SkipWhile(l => !l.Contains("Loaded save slot: 0")).ToList();
        int endDay = lines.IndexOf("clicked " + LocHelper.GetLocalizedUI("ui_endofday_end_day"));
        int took = lines.FindIndex(l => l.Contains("OnEndDayButtonClick took ", StringComparison.Ordinal));
        int startDay = lines.IndexOf("clicked " + LocHelper.GetLocalizedUI("ui_startofday_start_day"));
        Assert.True(endDay >= 0 && took > endDay && startDay > took, run.ToString());
        // Saved once more at End Day.
        Assert.Equal(1, lines.Count(l => l.EndsWith("Game Saved in Slot: 0", StringComparison.Ordinal)));
        Assert.DoesNotContain("[EndOfDayUIManager] End Day step", run.StdOut + run.StdErr);
        Assert.DoesNotContain("[BlackScreenSequence]", run.StdOut + run.StdErr);

        // The report followed (its Start the Day was there to press) and that press closed it with its calendar.
        var shot = PngReader.Read(png);
        int matching = at.Report.Count(p =>
        {
            var got = shot[p.X, StartLayout.Height - 1 - p.Y];
            return Math.Abs(got.R - p.Want.R) <= 3 && Math.Abs(got.G - p.Want.G) <= 3 && Math.Abs(got.B - p.Want.B) <= 3;
        });
        Assert.True(matching < at.Report.Count / 10, $"{matching} of {at.Report.Count} report pixels still show\n{run}");
    }
}
