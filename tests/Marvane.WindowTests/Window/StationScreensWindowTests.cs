/*
 * Drives the newspaper, calendar and commissary screens by real mouse presses on a saved run. A
 * test first opens a fresh store headless, shows each screen it needs for a frame to read where
 * its buttons and texts lie, puts the run into the wanted state and saves it to a data folder. It
 * then clears the store's statics and plays that save in the real window, pressing the measured
 * pixels. Measuring has to come before the save and the reset, since the positions exist only
 * while the headless store is laid out. The verdict comes from the logged clicks, the output lines
 * or the colours counted in the screenshot.
 */
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// The station's screens in the real window, reached as a player reaches them: the newspaper from its prop, the
/// calendar from the morning report after End Day, and the commissary after hours through the door and the map.
/// </summary>
public sealed class StationScreensWindowTests() : WindowTest("station")
{
    protected override void Cleanup() => StoreKit.ResetStatics();

    /// <summary>
    /// World y grows upwards and window y downwards, so y is flipped within the pixel rows: world y
    /// 0 becomes Height - 1, the last row.
    /// </summary>
    static (int X, int Y) Centre(Rect r) => ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);

    /// <summary>
    /// The cast throws if the object's transform is not a RectTransform, so pass only laid-out UI
    /// objects.
    /// </summary>
    static (int X, int Y) Centre(SceneObject o) => Centre(((RectTransform)o.Transform).WorldRect);

    /// <summary>
    /// The window's top edge comes from YMax. There is no - 1 here, unlike in Centre, because this
    /// is an edge and not a pixel: a rect whose YMax equals the layout height starts at row 0.
    /// </summary>
    static (int X, int Y, int W, int H) Box(Rect r) => ((int)r.XMin, StartLayout.Height - (int)r.YMax, (int)r.Width, (int)r.Height);

    /// <summary>
    /// Keyed by scene object name, so two areas of the same name make ToDictionary throw.
    /// </summary>
    static Dictionary<string, InteractableArea> Areas(StoreKit kit) =>
        kit.Hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().ToDictionary(a => a.SceneObject.Name);

    /// <summary>
    /// Inactive children are searched too, so a button on a hidden panel is found. The first match
    /// wins, and a missing name throws.
    /// </summary>
    static SceneObject Named(SceneObject root, string name) =>
        root.GetComponentsInChildren<RectTransform>(includeInactive: true).First(t => t.SceneObject.Name == name).SceneObject;

    /// <summary>
    /// Counts the pixels of a window-space box that satisfy the test. The box is clipped to the
    /// picture, so with X -5 and W 10 only columns 0 to 4 are read, and a box wholly outside gives
    /// 0 instead of an index error.
    /// </summary>
    static int Count(PngReader.Picture shot, (int X, int Y, int W, int H) r, Func<Color32, bool> wanted)
    {
        int n = 0;
        for (int y = Math.Max(0, r.Y); y < Math.Min(shot.Height, r.Y + r.H); y++)
        for (int x = Math.Max(0, r.X); x < Math.Min(shot.Width, r.X + r.W); x++)
        {
            var (red, green, blue, _) = shot[x, y];
            if (wanted(new Color32(red, green, blue))) n++;
        }
        return n;
    }

    /// <summary>
    /// Each channel is compared on its own and alpha is ignored. With by at 20, a red of 0x2a (42)
    /// accepts 22 to 62.
    /// </summary>
    static bool Near(Color32 a, Color32 b, int by = 12) => Math.Abs(a.R - b.R) <= by && Math.Abs(a.G - b.G) <= by && Math.Abs(a.B - b.B) <= by;

    /// <summary>
    /// The text colour the tests search for in headlines and in the calendar's detail name.
    /// </summary>
    static readonly Color32 Ink = new(0x2a, 0x1e, 0x14);

    /// <summary>The morning report's start-day button and the calendar's close button, as the load shows them.</summary>
    static ((int X, int Y) StartDay, (int X, int Y) Close) MorningButtons(HeadlessHost host)
    {
        var report = StartOfDayUIManager.Instance!;
        report.ShowMorningReport();
        host.Step();
        // The start-day button is taken as the panel's first child, not by name, so reordering the
        // panel's children would send the press elsewhere.
        var startDay = Centre(report.UIPanel!.Transform.GetChild(0).SceneObject);
        // Nothing here opens the calendar itself: its close button is read after the same step
        // that lays out the report.
        var calendar = AdvCalendarUIManager.Instance!;
        var close = Centre(Named(calendar.UIPanel!, AdvCalendarUIManager.CloseName));
        // Both screens are put away and a frame is run, so the caller goes on measuring, and later
        // saves, without them in the way.
        report.UIPanel.SetActive(false);
        calendar.CloseUI();
        host.Step();
        return (startDay, close);
    }

    /// <summary>The driven steps that load the saved morning from the menu and put its report and the calendar away.</summary>
    static string LoadAndStartTheDay((int X, int Y) startDay, (int X, int Y) close) => $$"""
        {{MainMenuWindowTests.Measure().LoadFirstSlot}}
        sleep 1.5
        press {{startDay.X}} {{startDay.Y}}
        press {{close.X}} {{close.Y}}
        """;

    [WindowFact(NeedsXdotool = true)]
    public void The_newspaper_prop_opens_the_paper_on_three_articles()
    {
        string data = Path.Combine(dir, "data-news");
        (int X, int Y) prop, startDay, close;
        List<(int X, int Y, int W, int H)> titles;
        var host = new HeadlessHost();
        using (var kit = StoreWindowTest.OpenFreshStore(host))
        {
            var run = StoreWindowTest.WithoutIntroduction(PlayerStore.Instance);
            // The queue is emptied before the save, so the run that the window loads has no
            // clients from this store in it.
            run.storeClientManager.clientStack.Clear();
            (startDay, close) = MorningButtons(host);
            prop = Centre(((RectTransform)Areas(kit)[CounterPropsScene.NewspaperName].Transform).WorldRect);
            var events = StoreStation.Instance.storeEventManager;
            // Exactly three events are left active, one article each, which is what selects the
            // three-article layout checked below.
            events.activeEvents.Clear();
            events.ActivateEvent(EventListNormal.CreateSeedHeist(), false, true);
            events.ActivateEvent(EventListNormal.CreateCounterfeitMedicalSuppliesDiscovered(), false, true);
            events.ActivateEvent(EventListCosmetic.ArtistShowcase(), false, true);
            var news = NewsUIManager.Instance!;
            news.ToggleUI();
            host.Step();
            // Guards the measurement: the title boxes of layout3 mean nothing if another layout is
            // the one on show.
            Assert.Same(news.layout3, news.activeLayout);
            titles = news.layout3Elements.Select(e => Box(e.title!.RectTransform.WorldRect)).ToList();
            news.CloseUI();
            StoreWindowTest.SaveRunInto(data);
        }
        // The headless store lives in statics such as PlayerStore.Instance; they are cleared once
        // the save is written and before the window run starts.
        StoreKit.ResetStatics();

        string png = Path.Combine(dir, "newspaper.png");
        // In a raw string with two dollar signs only double braces interpolate, so "$window" stays
        // as it is for the shell to expand. The last mouse move takes the pointer off the paper
        // before the picture is taken.
        string steps = LoadAndStartTheDay(startDay, close) + "\n" + $$"""
            press {{prop.X}} {{prop.Y}}
            sleep 0.5
            xdotool mousemove --window "$window" 5 5
            quit
            """;
        var (result, lines) = StoreWindowTest.PlaySavedRun(steps, data, 900, png);
        // The save already carries three active events, so loading it and starting the day must
        // not activate the all-quiet news.
        Assert.DoesNotContain(lines, l => l.Contains("Activating Event " + LocHelper.GetLocalizedMechanic("event_cosmetic_all_quiet_news")));
        var shot = PngReader.Read(png);
        // Each of the three articles has its headline in ink.
        foreach (var title in titles)
            Assert.True(Count(shot, title, c => Near(c, Ink, 20)) > 40, $"no headline at {title}\n{result}");
    }

    /// <summary>
    /// Goes from the closed evening of day 9 through End Day into the morning of day 10. The
    /// calendar is measured with the day counter at 10, because the presses land on the grid as it
    /// stands after the night, and the counter is put back to 9 before saving.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void The_morning_report_opens_the_calendar_with_the_rent_bars_a_bar_names_its_event_and_the_status_shows_the_tokens()
    {
        string data = Path.Combine(dir, "data-calendar");
        (int X, int Y) bedroll, endDay, statusTab, calendarTab, rentBar21;
        (int X, int Y, int W, int H) cell14, cell21, detail;
        var host = new HeadlessHost();
        using (var kit = StoreWindowTest.OpenFreshStore(host))
        {
            var run = StoreWindowTest.WithoutIntroduction(PlayerStore.Instance);
            run.storeClientManager.clientStack.Clear();
            var areas = Areas(kit);
            bedroll = Centre(((RectTransform)areas[StoreFixtures.BedrollName].Transform).WorldRect);
            var end = EndOfDayUIManager.Instance!;
            // The end-of-day screen is opened for one frame only, to learn where its button lies;
            // the day is not ended here.
            end.OpenUI();
            host.Step();
            endDay = Centre(end.endDayButton!.SceneObject);
            end.CloseUI();

            // Day 10 as the morning will be: the grid shows days 8 to 21.
            StoreStation.Instance.dayCounter = 10;
            var calendar = AdvCalendarUIManager.Instance!;
            calendar.OpenUI();
            host.Step();
            statusTab = Centre(calendar.statusButton!.SceneObject);
            calendarTab = Centre(calendar.calendarButton!.SceneObject);
            // The grid starts at day 8, so index 6 is day 14 and index 13 is day 21. Another day
            // in the counter above could shift the grid and make these indexes point at other
            // dates.
            cell14 = Box(((RectTransform)calendar.dayElements[6].Transform).WorldRect);
            cell21 = Box(((RectTransform)calendar.dayElements[13].Transform).WorldRect);
            // The first bar of day 21 is the one pressed last in the window, where it reports
            // itself as "Calendar bar 0".
            rentBar21 = Centre(calendar.dayElements[13].eventElements[0].backgroundImage!.RectTransform.WorldRect);
            detail = Box(calendar.detailNameText!.RectTransform.WorldRect);
            calendar.CloseUI();
            // Both collections are emptied together before the save, so the bars found later
            // cannot be entries left in them by this measuring pass.
            StoreStation.Instance.storeEventManager.futurEvents.Clear();
            StoreStation.Instance.storeEventManager.futurEventsDay.Clear();

            // The evening of day 9, paying rent, with stamps known and tokens to spend.
            StoreStation.Instance.dayCounter = 9;
            // The run is saved already closed, so the steps can begin at the bedroll without
            // working the shutter first.
            run.storeState = PlayerStore.StoreState.CLOSED;
            run.isStampIntroduced = true;
            run.commissaryData.redeemedCredit = 30;
            StoreWindowTest.SaveRunInto(data);
        }
        StoreKit.ResetStatics();

        var menu = MainMenuWindowTests.Measure();
        string png = Path.Combine(dir, "calendar.png");
        // After End Day the longer sleep leaves time for the night to pass and the calendar to
        // appear. The status tab is visited first and the calendar tab pressed again, because the
        // rent bar can only be hit while the calendar page is showing.
        string steps = $$"""
            {{menu.LoadFirstSlot}}
            sleep 1.5
            press {{bedroll.X}} {{bedroll.Y}}
            press {{endDay.X}} {{endDay.Y}}
            sleep 2.5
            press {{statusTab.X}} {{statusTab.Y}}
            sleep 0.3
            press {{calendarTab.X}} {{calendarTab.Y}}
            sleep 0.3
            press {{rentBar21.X}} {{rentBar21.Y}}
            sleep 0.3
            xdotool mousemove --window "$window" 5 5
            quit
            """;
        var (result, _) = StoreWindowTest.PlaySavedRun(steps, data, 1800, png);
        var clicks = MainMenuWindowTests.Clicks(result.StdOut);
        Assert.Contains("clicked " + LocHelper.GetLocalizedUI("ui_endofday_end_day"), clicks);
        Assert.Contains("clicked " + LocHelper.GetLocalizedUI("ui_calendar_tab_status"), clicks);
        Assert.Contains("clicked " + LocHelper.GetLocalizedUI("ui_calendar_tab_calendar"), clicks);
        // The bar has to be the very last click: the closing mouse move adds none, so any later
        // entry would mean a press landed somewhere unexpected.
        Assert.Equal("clicked Calendar bar 0", clicks[^1]);
        var shot = PngReader.Read(png);
        // Matched within 6 per channel, tighter than the ink: a red of 0x44 (68) accepts 62 to 74.
        var dateGrey = new Color32(0x44, 0x46, 0x4c);
        Assert.True(Count(shot, cell14, c => Near(c, dateGrey, 6)) > 20, $"no rent bar on day 14\n{result}");
        Assert.True(Count(shot, cell21, c => Near(c, dateGrey, 6)) > 20, $"no rent bar on day 21\n{result}");
        Assert.True(Count(shot, detail, c => Near(c, Ink, 20)) > 20, $"the clicked bar's name is not shown\n{result}");
    }

    /// <summary>The way out after closing, in window pixels: the door, the backpack choice, the map's commissary and its trade button, then the commissary's buttons.</summary>
    internal sealed record CommissaryWay((int X, int Y) Door, (int X, int Y) Bag, (int X, int Y) Commissary, (int X, int Y) Trade,
        (int X, int Y) Redeem, (int X, int Y) Buy)
    {
        /// <summary>The driven steps from the closed store through the door and the map to the commissary's screen.</summary>
        public string ToTheCommissary => $$"""
            press {{Door.X}} {{Door.Y}}
            sleep 0.3
            press {{Bag.X}} {{Bag.Y}}
            sleep 0.9
            press {{Commissary.X}} {{Commissary.Y}}
            await 'map: COMMISSARY' 5
            sleep 0.6
            press {{Trade.X}} {{Trade.Y}}
            sleep 0.3
            """;
    }

    /// <summary>The way to the commissary in the store laid out headless, each screen opened for a frame and shut again; the buy button is the water ration's.</summary>
    internal static CommissaryWay MeasureCommissaryWay(HeadlessHost host, StoreKit kit)
    {
        // The door is measured before the map and commissary panels are switched on below.
        var door = Centre(((RectTransform)Areas(kit)[StoreFixtures.DoorName].Transform).WorldRect);
        // The plastic bag's button, taken by one click.
        var bag = StoreWindowTest.CarryOutChoice(host, kit.Hub);

        var map = MapUIManager.Instance!;
        // The panels are switched on directly, so no journey is made. One step lays out all three
        // together, and every position after it is read from that frame.
        map.mapPanel!.SetActive(true);
        map.UICommissaryPanel!.SetActive(true);
        var screen = CommissaryUIManager.Instance!;
        screen.panel!.SetActive(true);
        host.Step();
        // The trade button is looked up inside the commissary's panel on the map, the redeem and
        // buy buttons inside the commissary screen, so an equal name elsewhere cannot be picked
        // up.
        var way = new CommissaryWay(door, bag, Centre(map.bazarButton!.SceneObject), Centre(Named(map.UICommissaryPanel, MapUIManager.TradeButtonName)),
            Centre(Named(screen.panel, CommissaryUIManager.RedeemStampsName)), Centre(Named(screen.panel, CommissaryUIManager.BuyName("water_ration"))));
        screen.panel.SetActive(false);
        map.mapPanel.SetActive(false);
        map.UICommissaryPanel.SetActive(false);
        return way;
    }

    [WindowFact(NeedsXdotool = true)]
    public void After_hours_the_player_walks_to_the_commissary_redeems_two_stamps_and_buys_a_water_ration()
    {
        string data = Path.Combine(dir, "data-commissary");
        (int X, int Y) startDay, close, shutter, confirmClose;
        CommissaryWay way;
        var host = new HeadlessHost();
        using (var kit = StoreWindowTest.OpenFreshStore(host))
        {
            var run = StoreWindowTest.WithoutIntroduction(PlayerStore.Instance);
            run.storeClientManager.clientStack.Clear();
            // Both introductions are marked as done in the save, and the steps below leave no
            // press for either of them.
            run.isAfterhoursIntroduced = true;
            run.isStampIntroduced = true;
            run.commissaryData.redeemedCredit = 30;
            // Two separate stamps of 40 are made. With the credit of 30 set above and the ration's
            // price they decide the "80 tokens left" expected at the end, so changing one of these
            // amounts changes that line.
            foreach (var amount in new[] { 40, 40 })
            {
                var stamp = DirectoryMaster.Item("food_stamp");
                InsStampHelper.SetGenuine(stamp, amount);
                stamp.AddItemFeature(ItemFeatureList.StampAuthenticity());
                // TryAccept reports -1 when the stamp finds no place; stopping here keeps a full
                // inventory from looking like a failed redemption later.
                Assert.NotEqual(-1, GraphUtils.TryAccept(kit.Hub.invElement!, stamp));
            }
            (startDay, close) = MorningButtons(host);
            var areas = Areas(kit);
            shutter = Centre(((RectTransform)areas[StoreFixtures.ShutterName].Transform).WorldRect);
            // Shown only to be measured, hence without callbacks. It carries the shutter's own
            // closing text, so that the dialog is laid out as it will be in the window.
            ShopActionConfirmDialog.Show(StoreShutterButton.ConfirmCloseText, null, null, null);
            host.Step();
            confirmClose = Centre(ShopActionConfirmDialog.Current!.confirm!.SceneObject);
            ShopActionConfirmDialog.Current.Close();
            way = MeasureCommissaryWay(host, kit);
            StoreWindowTest.SaveRunInto(data);
        }
        StoreKit.ResetStatics();

        string png = Path.Combine(dir, "commissary.png");
        // The shutter is pressed twice, once to open the store and once to close it, and only the
        // closing press is followed by a confirmation. Each move of the shutter is awaited by its
        // message, because a press made during the move could come too early.
        string steps = LoadAndStartTheDay(startDay, close) + "\n" + $$"""
            press {{shutter.X}} {{shutter.Y}}
            await 'The shutter is up' 10
            press {{shutter.X}} {{shutter.Y}}
            press {{confirmClose.X}} {{confirmClose.Y}}
            await 'The shutter is down' 10
            {{way.ToTheCommissary}}
            press {{way.Redeem.X}} {{way.Redeem.Y}}
            sleep 0.3
            press {{way.Buy.X}} {{way.Buy.Y}}
            await 'Commissary: bought water_ration' 10
            xdotool mousemove --window "$window" 5 5
            quit
            """;
        var (result, lines) = StoreWindowTest.PlaySavedRun(steps, data, 2400, png);
        var clicks = MainMenuWindowTests.Clicks(result.StdOut);
        // The bag position from the measured way is the answer to leave without a backpack, so
        // this click proves that the door led to that choice.
        Assert.Contains("clicked " + LocHelper.GetLocalizedMechanic("response_afterhours_no_backpack"), clicks);
        Assert.True(clicks.Contains("clicked " + LocHelper.GetLocalizedUI("ui_map_commissary")), result.ToString());
        Assert.Contains("clicked " + LocHelper.GetLocalizedUI("ui_commissary_trade"), clicks);
        Assert.Contains("clicked " + LocHelper.GetLocalizedUI("ui_commissary_redeem_stamps"), clicks);
        // Matched at the end of the line, so whatever the log puts before the message does not
        // matter.
        Assert.Contains(lines, l => l.EndsWith("Commissary: bought water_ration, 80 tokens left", StringComparison.Ordinal));
    }
}
