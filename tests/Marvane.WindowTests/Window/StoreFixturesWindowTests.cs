using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Items;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// The day driven with the store's fixtures in the real window, as the program opens it: the bedroll refused in the
/// morning, the shutter raised, the bell's notice, the bedroll refused while open; then, in a second start, the
/// store closed with the confirmation, the end-of-day screen opened from the bedroll and closed, and the shutter
/// refused for the evening.
/// </summary>
public sealed class StoreFixturesWindowTests() : StoreWindowTest("fixtures")
{
    /// <summary>What the click log reads when a notice is put away.</summary>
    const string Notice = "clicked " + ShopActionConfirmDialog.NoticeCaption;

    /// <summary>A screen rectangle (y up) as window pixels (y down): its centre.</summary>
    static (int X, int Y) Centre(Rect r) => ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);

    /// <summary>Where things are in the window, and what the shutter's blocker alone puts on screen, worked out headless.</summary>
    sealed record Layout((int X, int Y) Shutter, (int X, int Y) Bell, (int X, int Y) Bedroll,
        Dictionary<string, (int X, int Y)> NoticeButton, (int X, int Y) ConfirmClose, (int X, int Y) EndOfDayClose,
        List<(int X, int Y, Color32 Want)> Blocker, (int X, int Y) Tablet, (int X, int Y) Zoom, (int X, int Y) ZoomAtHalf,
        List<(int X, int Y, Color32 Want)> ZoomedSheet, List<(int X, int Y, Color32 Want)> Uncovered);

    static Layout WorkOutLayout()
    {
        var host = new HeadlessHost();
        using var kit = OpenStore(host);
        var areas = kit.Hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().ToDictionary(a => a.SceneObject.Name);
        (int, int) At(string name) => Centre(((RectTransform)areas[name].Transform).WorldRect);

        (int, int) Button() => Centre(((RectTransform)ShopActionConfirmDialog.Current!.confirm!.Transform).WorldRect);
        var notices = new Dictionary<string, (int, int)>();
        foreach (var (key, title, body) in new[]
                 {
                     ("bedroll morning", StoreBedroll.CantSleepTitle, StoreBedroll.MorningBody),
                     ("bedroll open", StoreBedroll.CantSleepTitle, StoreBedroll.OpenBody),
                     ("bell empty", StoreBell.CantCallTitle, StoreBell.EmptyQueueBody),
                     ("shutter closed", StoreShutterButton.ClosedTitle, StoreShutterButton.ClosedBody),
                 })
        {
            ShopActionConfirmDialog.ShowNotice(title, body);
            host.Step();
            notices[key] = Button();
        }
        ShopActionConfirmDialog.Show(StoreShutterButton.ConfirmCloseText, null, null, null);
        host.Step();
        var confirm = Button();
        ShopActionConfirmDialog.Current!.Close();
        host.Step();
        var endOfDay = EndOfDayUIManager.Instance!;
        endOfDay.OpenUI();
        host.Step();
        var endOfDayClose = Centre(((RectTransform)endOfDay.UI!.Transform.Find("End of day close")!).WorldRect);
        endOfDay.CloseUI();
        host.Step();

        // The blocker's own pixels over the front counter: drawn down, and drawn without it, with the windows where
        // the opening's re-layout leaves them.
        kit.Hub.Validate(true);
        host.Step();
        var black = new Color32(0, 0, 0);
        var mask = StoreShutterButton.Instance!.blockerMaskObject!.SceneObject;
        var rect = ((RectTransform)mask.Transform).WorldRect;
        var down = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
        mask.SetActive(false);
        var bare = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
        var blocker = new List<(int, int, Color32)>();
        for (int y = (int)rect.YMin; y < (int)rect.YMax; y++)
        for (int x = (int)rect.XMin; x < (int)rect.XMax; x++)
            if (down.GetPixel(x, y) != bare.GetPixel(x, y)) blocker.Add((x, y, down.GetPixel(x, y)));

        // The deal sheet opened from the tablet and zoomed twice, to three quarters of its size: its own pixels.
        var nego = NegociationUIManager.Instance!;
        nego.OpenUI();
        host.Step();
        var sheet = nego.uiObject!.GetComponent<StoreUI>()!;
        (int, int) Zoom() => Centre(((RectTransform)nego.uiObject.Transform.Find("Zoom")!).WorldRect);
        var zoom = Zoom();
        var fullRect = ((RectTransform)nego.uiObject.Transform).WorldRect;
        var full = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
        // The control shrinks with the sheet, towards its top-left corner.
        sheet.ToggleZoom();
        host.Step();
        var zoomAtHalf = Zoom();
        sheet.ToggleZoom();
        host.Step();
        var sheetRect = ((RectTransform)nego.uiObject.Transform).WorldRect;
        var shown = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
        nego.uiObject.SetActive(false);
        var hidden = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
        var zoomed = new List<(int, int, Color32)>();
        for (int y = (int)sheetRect.YMin; y < (int)sheetRect.YMax; y++)
        for (int x = (int)sheetRect.XMin; x < (int)sheetRect.XMax; x++)
            if (shown.GetPixel(x, y) != hidden.GetPixel(x, y)) zoomed.Add((x, y, shown.GetPixel(x, y)));
        // What the sheet at its full size drew where it no longer reaches.
        var uncovered = new List<(int, int, Color32)>();
        for (int y = (int)fullRect.YMin; y < (int)fullRect.YMax; y++)
        for (int x = (int)fullRect.XMin; x < (int)fullRect.XMax; x++)
            if (!sheetRect.Contains(new System.Numerics.Vector2(x + 0.5f, y + 0.5f)) && full.GetPixel(x, y) != hidden.GetPixel(x, y))
                uncovered.Add((x, y, full.GetPixel(x, y)));
        return new Layout(At(StoreFixtures.ShutterName), At(StoreFixtures.BellName), At(StoreFixtures.BedrollName), notices, confirm, endOfDayClose, blocker,
            At(NegociationScene.TabletName), zoom, zoomAtHalf, zoomed, uncovered);
    }

    static int Matching(PngReader.Picture shot, List<(int X, int Y, Color32 Want)> pixels) =>
        pixels.Count(p =>
        {
            var got = shot[p.X, StartLayout.Height - 1 - p.Y];
            return Math.Abs(got.R - p.Want.R) <= 3 && Math.Abs(got.G - p.Want.G) <= 3 && Math.Abs(got.B - p.Want.B) <= 3;
        });

    /// <summary>The clicks once the saved run is loaded from the menu.</summary>
    static List<string> ClicksInLoadedStore(DesktopProgram.Outcome run) =>
        run.StdOut.Split('\n').Select(l => l.Trim()).SkipWhile(l => !l.Contains("Loaded save slot: 0"))
            .Where(l => l.StartsWith("clicked ", StringComparison.Ordinal)).ToList();

    [WindowFact(NeedsXdotool = true)]
    public void The_shutter_rises_for_the_day_and_the_bell_and_bedroll_answer_with_their_notices()
    {
        var at = WorkOutLayout();
        Assert.True(at.Blocker.Count > 5000, $"the blocker shows only {at.Blocker.Count} pixels");
        // A new run's first morning brings the mentor to the bell, so the store is a saved run with nobody queued.
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data");
        StoreWindowTest.SaveARunWithNobodyQueued(data);
        string png = Path.Combine(dir, "raised.png");
        string steps = $$"""
            {{menu.LoadFirstSlot}}
            sleep 1
            press {{at.Bedroll.X}} {{at.Bedroll.Y}}
            press {{at.NoticeButton["bedroll morning"].X}} {{at.NoticeButton["bedroll morning"].Y}}
            press {{at.Shutter.X}} {{at.Shutter.Y}}
            await 'The shutter is up' 10
            press {{at.Bell.X}} {{at.Bell.Y}}
            press {{at.NoticeButton["bell empty"].X}} {{at.NoticeButton["bell empty"].Y}}
            press {{at.Tablet.X}} {{at.Tablet.Y}}
            press {{at.Zoom.X}} {{at.Zoom.Y}}
            press {{at.ZoomAtHalf.X}} {{at.ZoomAtHalf.Y}}
            press {{at.Bedroll.X}} {{at.Bedroll.Y}}
            press {{at.NoticeButton["bedroll open"].X}} {{at.NoticeButton["bedroll open"].Y}}
            xdotool mousemove --window "$window" 5 5
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "menu", "--log-clicks", "--frames", "1500", "--screenshot", png,
            "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        // A prop acts as the button goes down; when it answers with a dialog, the dialog's backdrop is under the
        // pointer as it comes up, so that press is no click. Each notice shows by its "Got it" being clicked.
        Assert.Equal([Notice, "clicked Shutter switch", Notice, "clicked Tablet", "clicked Zoom", "clicked Zoom", Notice], ClicksInLoadedStore(run));
        Assert.DoesNotContain("was not found", run.StdOut + run.StdErr);

        // The shutter is up: its slats are gone from over the front counter.
        var shot = PngReader.Read(png);
        int left = Matching(shot, at.Blocker);
        Assert.True(left <= at.Blocker.Count / 10, $"{left} of {at.Blocker.Count} shutter pixels still show\n{run}");

        // The deal sheet the tablet opened shows at three quarters of its size after its zoom control's two presses.
        Assert.True(at.ZoomedSheet.Count > 5000, $"the zoomed deal sheet shows only {at.ZoomedSheet.Count} pixels");
        int sheet = Matching(shot, at.ZoomedSheet);
        Assert.True(sheet >= at.ZoomedSheet.Count * 9 / 10, $"{sheet} of {at.ZoomedSheet.Count} zoomed deal sheet pixels show\n{run}");
        Assert.True(at.Uncovered.Count > 5000, $"the zoom uncovers only {at.Uncovered.Count} pixels");
        int stillFull = Matching(shot, at.Uncovered);
        Assert.True(stillFull <= at.Uncovered.Count / 10, $"{stillFull} of {at.Uncovered.Count} pixels of the full-size sheet still show\n{run}");
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_store_closes_after_the_confirmation_and_the_shutter_then_says_it_is_closed()
    {
        var at = WorkOutLayout();
        // The mentor, who cannot be sent away, would keep a new run's shutter up: a saved morning with nobody queued.
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data-closed");
        StoreWindowTest.SaveARunWithNobodyQueued(data);
        string png = Path.Combine(dir, "closed.png");
        string steps = $$"""
            {{menu.LoadFirstSlot}}
            sleep 1
            press {{at.Shutter.X}} {{at.Shutter.Y}}
            await 'The shutter is up' 10
            press {{at.Shutter.X}} {{at.Shutter.Y}}
            press {{at.ConfirmClose.X}} {{at.ConfirmClose.Y}}
            await 'The shutter is down' 10
            press {{at.Bedroll.X}} {{at.Bedroll.Y}}
            press {{at.EndOfDayClose.X}} {{at.EndOfDayClose.Y}}
            press {{at.Shutter.X}} {{at.Shutter.Y}}
            press {{at.NoticeButton["shutter closed"].X}} {{at.NoticeButton["shutter closed"].Y}}
            xdotool mousemove --window "$window" 5 5
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "menu", "--log-clicks", "--frames", "1500", "--screenshot", png,
            "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        // Opening is a click; the press that asks to close and the one refused after closing answer with a dialog.
        // The bedroll after closing opens the end-of-day screen over it, which its close button puts away.
        Assert.Equal(
            ["clicked Shutter switch", "clicked " + ShopActionConfirmDialog.DefaultConfirmCaption, "clicked " + LocHelper.GetLocalizedUI("ui_close"), Notice],
            ClicksInLoadedStore(run));
        Assert.Contains("Ending Day", run.StdOut);

        // Down again for the night.
        var shot = PngReader.Read(png);
        int there = Matching(shot, at.Blocker);
        Assert.True(there >= at.Blocker.Count * 95 / 100, $"{there} of {at.Blocker.Count} shutter pixels show\n{run}");
    }

    // ---- the counter's action buttons with a client at the counter ----

    /// <summary>Where the counter's fixtures and the question's confirm button lie, and what the escape menu alone puts on screen.</summary>
    sealed record CounterLayout((int X, int Y) Shutter, (int X, int Y) Bell, (int X, int Y) Transfer, (int X, int Y) Dismiss,
        (int X, int Y) Confirm, List<(int X, int Y, Color32 Want)> EscapeMenu);

    /// <summary>
    /// A run with the introduction skipped, on day 4, whose queue holds the junker, saved into the data folder the
    /// program is given; and the layout of that store.
    /// </summary>
    CounterLayout SaveARunWithTheJunkerQueued(string data)
    {
        var host = new HeadlessHost();
        CounterLayout layout;
        using (var kit = StoreWindowTest.OpenFreshStore(host))
        {
            var areas = kit.Hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().ToDictionary(a => a.SceneObject.Name);
            (int, int) At(string name) => Centre(((RectTransform)areas[name].Transform).WorldRect);
            ShopActionConfirmDialog.Show(StoreTransferButton.MoveDownQuestion, null, null, null);
            host.Step();
            var confirm = Centre(((RectTransform)ShopActionConfirmDialog.Current!.confirm!.Transform).WorldRect);
            ShopActionConfirmDialog.Current.Close();
            host.Step();

            // The menu panel's own pixels; the dimming around it shows the scenery, which the canvases alone leave out.
            var black = new Color32(0, 0, 0);
            var closed = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
            var escape = StoreUIManager.Instance!.escapeUIManager!;
            escape.OpenEscapeMenu();
            host.Step();
            var open = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
            var box = ((RectTransform)escape.menuPanel!.Transform.Find("Escape panel")!).WorldRect;
            escape.CloseEscapeMenu();
            var menu = new List<(int, int, Color32)>();
            for (int y = (int)box.YMin; y < (int)box.YMax; y += 2)
            for (int x = (int)box.XMin; x < (int)box.XMax; x += 2)
                if (open.GetPixel(x, y) != closed.GetPixel(x, y)) menu.Add((x, y, open.GetPixel(x, y)));
            layout = new CounterLayout(At(StoreFixtures.ShutterName), At(StoreFixtures.BellName), At(StoreFixtures.TransferName),
                At(StoreFixtures.DismissName), confirm, menu);

            var run = PlayerStore.Instance;
            StoreWindowTest.WithoutIntroduction(run);
            StoreStation.Instance.dayCounter = 4; // day 2 of a skipped introduction brings a wanted criminal
            run.storeClientManager.clientStack.Add(StoreClientListDict.CreateStoreClient("junker")!);
            StoreWindowTest.SaveRunInto(data);
        }
        StoreKit.ResetStatics();
        return layout;
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_junkers_goods_go_down_with_the_transfer_button_the_dismiss_button_sends_him_away_and_escape_opens_the_menu()
    {
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data");
        var at = SaveARunWithTheJunkerQueued(data);
        Assert.True(at.EscapeMenu.Count > 1000, $"the escape menu shows only {at.EscapeMenu.Count} pixels");
        string png = Path.Combine(dir, "counter.png");
        string steps = $$"""
            {{LoadOpenAndRing(menu.LoadFirstSlot, at.Shutter, at.Bell, "End Action Executed!", 30)}}
            sleep 0.5
            press {{at.Transfer.X}} {{at.Transfer.Y}}
            press {{at.Confirm.X}} {{at.Confirm.Y}}
            press {{at.Dismiss.X}} {{at.Dismiss.Y}}
            press {{at.Confirm.X}} {{at.Confirm.Y}}
            await 'Client Left' 10
            xdotool mousemove --window "$window" 5 5
            key Escape
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "menu", "--size", "1280x720", "--log-clicks", "--frames", "2400",
            "--screenshot", png, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n').Select(l => l.Trim()).ToList();
        // The junker's goods went down onto the back counter, every one of them, after the question.
        var moved = lines.Where(l => l.StartsWith("moved ", StringComparison.Ordinal)).ToList();
        Assert.True(moved.Count > 0 && moved.All(l => l.Contains(" into BackInvWindow at ", StringComparison.Ordinal)), run.ToString());
        Assert.Equal(2, lines.Count(l => l == "clicked " + ShopActionConfirmDialog.DefaultConfirmCaption));
        Assert.Contains("Client Left", run.StdOut);

        var shot = PngReader.Read(png);
        int shown = Matching(shot, at.EscapeMenu);
        Assert.True(shown >= at.EscapeMenu.Count * 95 / 100, $"{shown} of {at.EscapeMenu.Count} escape menu pixels show\n{run}");
    }
}

