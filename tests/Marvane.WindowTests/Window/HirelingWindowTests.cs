using System.Numerics;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// The store's hireling in the real window: a run with the expedition organizer's perk and the expedition sign in the
/// display case brings Juan to the counter at the bell, his box comes onto the counter once he has spoken, a click on
/// him opens the deal sheet, whose accept sends him out for his fee, and after the night he is back: the next morning
/// he reports, and his log, read in the log viewer, tells of the points he spotted.
/// </summary>
public sealed class HirelingWindowTests() : StoreWindowTest("hireling")
{
    /// <summary>The morning report's start-day button and the calendar's close, the log on the counter and the log's view.</summary>
    sealed record ReportProps((int X, int Y) StartDay, (int X, int Y) CloseCalendar, (int X, int Y) Log, (int X, int Y) LogView);

    static (int X, int Y) Pixel(Vector2 screen) => ((int)screen.X, StartLayout.Height - 1 - (int)screen.Y);

    static (int X, int Y) Centre(Transform t) => Pixel(((RectTransform)t).WorldRect.Center);

    /// <summary>The perk's new run, the sign set out, nobody queued; where the props, the sheet's accept button and the report are.</summary>
    static (DayProps At, ReportProps Report, int Cash) PrepareJuansMorning(string data)
    {
        var host = new HeadlessHost();
        DayProps at;
        ReportProps report;
        int cash;
        using (var kit = OpenFreshStore(host))
        {
            var hub = kit.Hub;
            at = MeasureDayProps(host, hub);
            report = MeasureReport(host, hub);

            var run = StoreWindowTest.WithoutIntroduction(PlayerStore.Instance);
            run.baseStoreAttractiveness = 0;
            // Days 3 and 4, before the fifth day's fixed visitor, and no market event all the while: their clients
            // would come before Juan's report.
            StoreStation.Instance.dayCounter = 3;
            var events = StoreStation.Instance.storeEventManager;
            foreach (var blueprint in StoreEventManager.normalEventBlueprints) events.eventTracker[blueprint.identifier] = 99;
            // The perk's one-time effect, as a new run with it gets it: Juan, his box and the sign.
            run.startingPerks.Add(new StartingPerk("expedition_organizer"));
            StartingPerkContent.HandleNewGamePerk();
            var sign = hub.GetAllItems().Single(i => i.identifier == "sign_expedition");
            Assert.Equal(0, GraphUtils.TryAcceptAll(hub.showcaseElement, sign));
            run.storeClientManager.clientStack.Clear();
            run.playerCash = 500;
            cash = run.playerCash;
            PreferenceStore.SetInt(MarvaneOption.FastQuietDialogPresetKey, 1);
            PreferenceStore.SetInt(nameof(MarvaneOption.enableTypewriterEffect), 0);
            StoreWindowTest.SaveRunInto(data);
        }
        StoreKit.ResetStatics();
        return (at, report, cash);
    }

    /// <summary>
    /// The next morning's report and calendar, and where a report lays its log: on the counter beside the box that
    /// came first; each opened for a frame to be measured and put away again.
    /// </summary>
    static ReportProps MeasureReport(HeadlessHost host, MarvaneEntry hub)
    {
        var morning = StartOfDayUIManager.Instance!;
        morning.ShowMorningReport();
        host.Step();
        var startDay = Centre(morning.UIPanel!.Transform.GetChild(0));
        morning.UIPanel.SetActive(false);
        host.Step();
        var calendar = AdvCalendarUIManager.Instance!;
        var close = Centre(calendar.UIPanel!.GetComponentsInChildren<Button>(includeInactive: true)
            .First(b => b.SceneObject.Name == "Calendar close").Transform);
        calendar.CloseUI();

        // The counter shows once the shutter is up.
        hub.ShowFrontArea();
        var front = hub.frontInvinvElement!;
        var box = ItemSpawner.Spawn(EquipmentDirectory.ExpeditionBoxId);
        Assert.Equal(0, GraphUtils.TryAcceptAll(front, box));
        var log = ItemSpawner.Spawn("expedition_log");
        GraphUtils.MarvaneTryAdd(front, log);
        host.Step();
        var logAt = Pixel(PointOn((GameItemElement)log));
        var viewer = LogUIManager.Instance!;
        viewer.OpenUI(log);
        host.Step();
        var view = Centre(viewer.scrollRect!.Viewport!.Transform);
        viewer.CloseUI();
        box.Destroy();
        log.Destroy();
        hub.HideFrontArea();
        host.Step();
        return new ReportProps(startDay, close, logAt, view);
    }

    [WindowFact(NeedsXdotool = true)]
    public void Juan_called_at_the_bell_is_sent_out_for_his_fee_and_reports_the_next_morning_with_his_log()
    {
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data");
        var (at, report, cash) = PrepareJuansMorning(data);
        // The next morning: the report put away, the shutter up, Juan called and heard; his log opened and read from its top.
        string nextMorning = $$"""
            press {{report.StartDay.X}} {{report.StartDay.Y}}
            press {{report.CloseCalendar.X}} {{report.CloseCalendar.Y}}
            press {{at.Shutter.X}} {{at.Shutter.Y}}
            for i in $(seq 200); do [ "$(grep -c 'The shutter is up' "$out")" -ge 2 ] && break; sleep 0.05; done
            press {{at.Bell.X}} {{at.Bell.Y}}
            await 'Expedition Log for Juan' 15
            sleep 0.5
            doubleclick {{report.Log.X}} {{report.Log.Y}}
            sleep 0.3
            xdotool mousemove --window "$window" {{report.LogView.X}} {{report.LogView.Y}}
            sleep 0.2
            xdotool click --repeat 20 --delay 30 4
            sleep 0.5
            """;
        string steps = $$"""
            {{LoadOpenAndRing(menu.LoadFirstSlot, at.Shutter, at.Bell, "End Action Executed!", 20)}}
            sleep 1
            press {{at.Client.X}} {{at.Client.Y}}
            sleep 0.5
            press {{at.Accept.X}} {{at.Accept.Y}}
            sleep 1
            press {{at.Dismiss.X}} {{at.Dismiss.Y}}
            press {{at.ConfirmClose.X}} {{at.ConfirmClose.Y}}
            sleep 3.5
            {{CloseAndEndTheDay(at.Shutter, at.ConfirmClose, at.Bedroll, at.EndDay, nextMorning)}}
            """;
        string png = Path.Combine(dir, "hireling.png");
        var (run, lines) = PlaySavedRun(steps, data, 4500, png);
        Assert.Contains("[Info] Client Arrived", lines);
        Assert.Contains("clicked Client", lines);
        Assert.Contains("clicked " + LocHelper.GetLocalizedUI("ui_nego_accept"), lines);
        Assert.Contains("clicked " + LocHelper.GetLocalizedUI("ui_endofday_end_day"), lines);
        // His report writes the log he brings; the line of his first look around is the one read on screen.
        int header = lines.IndexOf("[Info] Expedition Log for Juan at Dumping Grounds");
        Assert.True(header >= 0, run.ToString());
        Assert.Equal("[Info] Arrived at Dumping Grounds", lines[header + 1]);
        string spotted = lines[header + 2]["[Info] ".Length..];
        Assert.StartsWith(Expedition.LookAroundLine, spotted);

        // The slot saved at End Day, loaded headless: Juan went out for 80, his box with him, and the night brought him back.
        var host = new HeadlessHost();
        using var kit = LoadSavedSlot(host, data);
        var juan = Assert.Single(PlayerStore.Instance.expeditionData.hirelings);
        Assert.True(juan.status == HirelingStatus.Complete, $"Juan is {juan.status}, cash {PlayerStore.Instance.playerCash}");
        Assert.Single(kit.Hub.hirelingInv!.childItems, i => i.identifier == EquipmentDirectory.ExpeditionBoxId);
        int services = PlayerStore.Instance.storeService.Where(s => s.IsActive()).Sum(s => s.cost);
        Assert.Equal(cash - 80 - services, PlayerStore.Instance.playerCash);

        AssertLineReadOnScreen(host, PngReader.Read(png), spotted);
    }

    /// <summary>The log viewer's second line, scrolled to the top, drawn in the window exactly as the headless layout draws it.</summary>
    static void AssertLineReadOnScreen(HeadlessHost host, PngReader.Picture shot, string line)
    {
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        CanvasPass.FollowZoom();
        var log = ItemSpawner.Spawn("expedition_log");
        log.ModifyTag(LogUIManager.LOG_CONTENT_TAG, t => t.Enable().SetString("Arrived at Dumping Grounds/" + line));
        var viewer = LogUIManager.Instance!;
        viewer.OpenUI(log);
        host.Step();
        var text = viewer.elementList[1];
        var layout = text.Layout;
        var box = text.RectTransform.Rect;
        var drawn = new PixelImage((int)box.Width, (int)box.Height);
        layout.Draw(drawn, 0, 0);
        var bottomLeft = text.RectTransform.GetWorldCorners()[0];
        var shown = ((RectTransform)viewer.scrollRect!.Viewport!.Transform).WorldRect;
        var colour = text.Color.ToColor32();

        int ink = 0;
        var wrong = new List<string>();
        for (int py = 0; py < drawn.Height; py++)
        for (int px = 0; px < drawn.Width; px++)
        {
            var at = new Vector2(bottomLeft.X + px * StartLayout.Zoom, bottomLeft.Y + py * StartLayout.Zoom);
            if (at.X < shown.XMin || at.X >= shown.XMax || at.Y < shown.YMin || at.Y >= shown.YMax) continue;
            var (x, y) = Pixel(at);
            bool isInk = drawn.GetPixel(px, py).A > 0;
            if (isInk) ink++;
            var p = shot[x, y];
            bool near = Math.Abs(p.R - colour.R) <= 3 && Math.Abs(p.G - colour.G) <= 3 && Math.Abs(p.B - colour.B) <= 3;
            if (isInk != near && wrong.Count < 10) wrong.Add($"art pixel ({px}, {py}) at ({x}, {y}) is {p}, {(isInk ? "not" : "yet")} the line's colour");
        }
        Assert.True(ink > 100, $"'{line}' has only {ink} ink pixels in view");
        Assert.True(wrong.Count == 0, $"'{line}' is not what the window shows:\n" + string.Join("\n", wrong));
    }
}
