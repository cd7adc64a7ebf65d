using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The portrait store as a player reaches it: from the menu's new run, in portrait windows of several sizes.</summary>
public sealed class PortraitStoreWindowTests() : WindowTest("portrait")
{
    protected override void Cleanup()
    {
        StoreKit.ResetStatics();
    }

    /// <summary>
    /// Starts a farmer's run from the menu in a window of that size, then presses the back counter's design centre
    /// (186, 522) where the frame puts it; returns the run and its screenshot.
    /// </summary>
    (DesktopProgram.Outcome Run, PngReader.Picture Shot) PressBackCounter(int width, int height, int x, int y, params string[] extra) =>
        RunStore(width, height, $"press {x} {y}", 1500, extra);

    /// <summary>Starts a farmer's run from the menu in a window of that size and drives the store with the given steps.</summary>
    (DesktopProgram.Outcome Run, PngReader.Picture Shot) RunStore(int width, int height, string inStore, int frames, params string[] extra) =>
        RunStoreIn(Path.Combine(dir, $"data-{width}x{height}-{Guid.NewGuid():N}"), width, height, inStore, frames, extra);

    /// <summary>As <see cref="RunStore"/>, keeping the run in the given data folder.</summary>
    (DesktopProgram.Outcome Run, PngReader.Picture Shot) RunStoreIn(string data, int width, int height, string inStore, int frames, params string[] extra)
    {
        var at = MainMenuWindowTests.Measure(width, height);
        string png = Path.Combine(dir, $"store-{width}x{height}-{Guid.NewGuid():N}.png");
        string steps = $$"""
            {{StartANewRun(at, at.FarmerTab, asks: true)}}
            {{inStore}}
            quit
            """;
        var run = DesktopProgram.RunDrivenOn("2000x2000", steps, ["--scene", "menu", "--size", $"{width}x{height}", "--log-clicks",
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png,
            "--data-dir", data, .. extra]);
        Assert.True(run.ExitCode == 0, run.ToString());
        return (run, PngReader.Read(png));
    }

    /// <summary>The driven steps from the menu to a new run's store, until the store has saved the run and faded in.</summary>
    static string StartANewRun(MainMenuWindowTests.Spots at, (int X, int Y) tab, bool asks) => $$"""
        {{at.NewRun(tab, asks, 15)}}
        await 'Faded from black' 15
        sleep 0.5
        """;

    /// <summary>The press in the store: the click after the perk page's Done.</summary>
    static string StoreClick(DesktopProgram.Outcome run)
    {
        var clicks = MainMenuWindowTests.Clicks(run.StdOut);
        int done = clicks.IndexOf("clicked Done");
        Assert.True(done >= 0 && done + 1 < clicks.Count, "the press in the store reached nothing\n" + run);
        return clicks[done + 1];
    }

    /// <summary>The store at 540 by 960 with nothing open over it, shared by the tests that compare against it.</summary>
    static (DesktopProgram.Outcome Run, PngReader.Picture Shot)? plainStore;

    (DesktopProgram.Outcome Run, PngReader.Picture Shot) PlainStore() => plainStore ??= PressBackCounter(540, 960, 186, 522);

    [WindowFact(NeedsXdotool = true)]
    public void The_back_counter_is_at_its_design_spot_in_every_portrait_window_and_the_bands_outside_the_frame_are_dark()
    {
        var (plain, plainShot) = PlainStore();
        Assert.Contains("Started From The Main Menu as FARMER", plain.StdOut);
        string click = StoreClick(plain);
        // The back counter is an untitled window of the store; the headless layout finds it under this very point.
        Assert.Equal("clicked untitled window", click);
        Assert.DoesNotContain("was not found", plain.StdOut + plain.StdErr);
        // At 540 by 960 the frame is the window: no band, the backdrop's wall in the corners.
        Assert.NotEqual(Band, Rgb(plainShot[2, 2]));

        var (wide, wideShot) = PressBackCounter(700, 1000, 266, 542);
        Assert.Equal(click, StoreClick(wide));
        // The frame (80, 20, 540, 960) at scale 1: dark bands round it, the store inside.
        Assert.Equal(Band, Rgb(wideShot[40, 500]));
        Assert.Equal(Band, Rgb(wideShot[680, 500]));
        Assert.Equal(Band, Rgb(wideShot[350, 10]));
        Assert.Equal(Band, Rgb(wideShot[350, 990]));
        Assert.NotEqual(Band, Rgb(wideShot[90, 500]));

        var (inset, insetShot) = PressBackCounter(540, 1040, 186, 562, "--safe-insets", "0,40,0,40");
        Assert.Equal(click, StoreClick(inset));
        Assert.Equal(Band, Rgb(insetShot[270, 20]));
        Assert.Equal(Band, Rgb(insetShot[270, 1020]));
        Assert.NotEqual(Band, Rgb(insetShot[270, 60]));
    }

    [WindowFact(NeedsXdotool = true)]
    public void In_a_full_hd_portrait_window_the_showcase_shows_its_dividers_and_shelves()
    {
        // 1080 by 1920: the frame is the window at scale 2; the back counter's centre (186, 522) is at (372, 1044).
        string data = Path.Combine(dir, "data-full-hd");
        var (run, shot) = RunStoreIn(data, 1080, 1920, "press 372 1044", 1500);
        Assert.Equal("clicked untitled window", StoreClick(run));
        // The first showcase, 7 by 5 of cell 20 from (28, 62): a divider down design x 48, a shelf at design y 83.
        Assert.True(FindsColour(shot, 96, 2 * 70, 2 * 150, (64, 54, 59), alongY: true), "no divider down design x 48");
        Assert.True(FindsColour(shot, 2 * 83, 2 * 30, 2 * 160, (28, 26, 36), alongY: false), "no shelf along design y 83");

        // The run saved itself: on the portrait load screen its row's load button is where the row table puts it.
        var at = MainMenuWindowTests.Measure(1080, 1920);
        string load = $$"""
            press {{at.Load.X}} {{at.Load.Y}}
            press {{at.RowLoad.X}} {{at.RowLoad.Y}}
            await 'Loaded save slot: 0' 10
            finish
            """;
        var again = DesktopProgram.RunDrivenOn("2000x2000", load, ["--scene", "menu", "--size", "1080x1920", "--log-clicks",
            "--data-dir", data]);
        // The menu's Load, then the row's own button of that caption, which loads the run.
        Assert.Equal(["clicked Load", "clicked Load"], MainMenuWindowTests.Clicks(again.StdOut).Take(2));
        Assert.Contains("Loaded save slot: 0", again.StdOut);
    }

    /// <summary>
    /// The warehouse door opens the storage page, whose sort and return buttons answer, and the door opens it again
    /// with the warehouse's tiles centred in the page's host. The door acts as the button goes down, so the page is
    /// under the pointer when it comes up: the door's press prints no click, the page's buttons do.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void The_warehouse_door_opens_the_storage_page_whose_sort_and_return_buttons_answer()
    {
        var page = Marvane.PortraitStoreScene.StoragePageRect;
        var (dx, dy, dw, dh) = Marvane.Engine.SpritePainter.PortraitDoor;
        (int X, int Y) door = (dx + dw / 2, dy + dh / 2);
        (int X, int Y) OnPage(Marvane.Engine.Rect r) => ((int)(page.X + r.Center.X), (int)(page.Y + r.Center.Y));
        var sort = OnPage(Marvane.PortraitStoreScene.SortFromTopRect);
        var back = OnPage(Marvane.PortraitStoreScene.ReturnRect);
        var (run, shot) = RunStore(540, 960, $$"""
            press {{door.X}} {{door.Y}}
            press {{sort.X}} {{sort.Y}}
            press {{back.X}} {{back.Y}}
            press {{door.X}} {{door.Y}}
            """, 1800);
        var clicks = MainMenuWindowTests.Clicks(run.StdOut);
        int done = clicks.IndexOf("clicked Done");
        Assert.True(done >= 0, run.ToString());
        Assert.Equal(["clicked Sort up", "clicked Back"], clicks.Skip(done + 1).ToList());

        // In the page's host the grid's warm tiles, none of the store's cool wall or the well's dark, fill a box
        // centred in it.
        var at = Marvane.PortraitStoreScene.StorageHostRect;
        var host = (X0: (int)(page.X + at.X), Y0: (int)(page.Y + at.Y), X1: (int)(page.X + at.XMax), Y1: (int)(page.Y + at.YMax));
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1, warm = 0;
        for (int y = host.Y0; y < host.Y1; y++)
        for (int x = host.X0; x < host.X1; x++)
        {
            var p = shot[x, y];
            if (p.R < p.B + 16) continue;
            warm++;
            (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
        }
        Assert.True(x1 > x0 && y1 > y0, $"no warehouse tiles in the page's host\n{run}");
        Assert.InRange((x0 + x1) / 2.0, (host.X0 + host.X1) / 2.0 - 4, (host.X0 + host.X1) / 2.0 + 4);
        Assert.InRange((y0 + y1) / 2.0, (host.Y0 + host.Y1) / 2.0 - 4, (host.Y0 + host.Y1) / 2.0 + 4);
        Assert.True(warm > 0.4 * (x1 - x0 + 1) * (y1 - y0 + 1), $"the tiles cover {warm} pixels of their {x1 - x0 + 1}x{y1 - y0 + 1} box");
    }

    /// <summary>Whether the colour (within 1 per channel) lies within a pixel of the line at <paramref name="at"/> somewhere between from and to.</summary>
    static bool FindsColour(PngReader.Picture shot, int at, int from, int to, (byte R, byte G, byte B) colour, bool alongY)
    {
        for (int along = from; along <= to; along++)
        for (int off = -1; off <= 1; off++)
        {
            var c = alongY ? shot[at + off, along] : shot[along, at + off];
            if (Math.Abs(c.R - colour.R) <= 1 && Math.Abs(c.G - colour.G) <= 1 && Math.Abs(c.B - colour.B) <= 1) return true;
        }
        return false;
    }

    /// <summary>
    /// The refused bedroll's notice closes on its button; Escape then opens the escape menu as a popup over the shop,
    /// which shows blurred and dimmed next to a sharp menu, and a press beside the menu lands on the blurred shop.
    /// Where things are comes from the headless store of the same size.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void The_escape_menu_opens_over_the_blurred_dimmed_shop_and_a_notice_closes_on_its_button()
    {
        var at = WorkOutPopups();
        var (_, plainShot) = PlainStore();
        var (run, shot) = RunStore(540, 960, $$"""
            press {{at.Bedroll.X}} {{at.Bedroll.Y}}
            sleep 0.5
            press {{at.NoticeButton.X}} {{at.NoticeButton.Y}}
            key Escape
            sleep 0.5
            press {{at.Beside.X}} {{at.Beside.Y}}
            """, 1800);
        var clicks = MainMenuWindowTests.Clicks(run.StdOut);
        int done = clicks.IndexOf("clicked Done");
        // The bedroll acts as the button goes down; it comes up over the backdrop, which is no click.
        Assert.True(done >= 0, run.ToString());
        Assert.Equal(["clicked " + ShopActionConfirmDialog.NoticeCaption, "clicked " + ShopPopupBackdrop.BackgroundName], clicks.Skip(done + 1).ToList());

        // Beside the menu: the shop is darker and blurred, its neighbouring pixels far closer than in the plain store.
        var shop = (X0: 10, Y0: 40, X1: 170, Y1: 340);
        var (plainLight, plainEdges) = Measure(plainShot, shop);
        var (light, edges) = Measure(shot, shop);
        Assert.True(light < plainLight * 0.75, $"the shop behind the menu is not dimmed: {light:F1} against {plainLight:F1}\n{run}");
        Assert.True(edges < plainEdges * 0.5, $"the shop behind the menu is not blurred: {edges:F2} against {plainEdges:F2}\n{run}");
        // The menu itself is drawn sharp over it.
        var (_, menuEdges) = Measure(shot, at.Menu);
        Assert.True(menuEdges > edges * 2, $"the menu is not sharp: {menuEdges:F2} against the backdrop's {edges:F2}\n{run}");
    }

    sealed record Popups((int X, int Y) Bedroll, (int X, int Y) NoticeButton, (int X, int Y) Beside, (int X0, int Y0, int X1, int Y1) Menu);

    /// <summary>The bedroll, the notice's button and the escape menu of the 540 by 960 store, in window pixels (y down).</summary>
    static Popups WorkOutPopups() => InHeadlessStore((host, kit) =>
    {
        const int h = 960;
        host.Step();
        (int, int) Centre(Marvane.Engine.Rect r) => ((int)r.Center.X, h - 1 - (int)r.Center.Y);
        var bedroll = kit.Hub.storeInteractables!.GetComponentsInChildren<InteractableArea>()
            .First(a => a.SceneObject.Name == StoreFixtures.BedrollName);
        var bedrollAt = Centre(((Marvane.Engine.RectTransform)bedroll.Transform).WorldRect);
        ShopActionConfirmDialog.ShowNotice(StoreBedroll.CantSleepTitle, StoreBedroll.MorningBody);
        host.Step();
        host.Step();
        var button = Centre(((Marvane.Engine.RectTransform)ShopActionConfirmDialog.Current!.confirm!.Transform).WorldRect);
        ShopActionConfirmDialog.Current.Close();
        var menu = StoreUIManager.Instance!.escapeUIManager!;
        menu.OpenEscapeMenu();
        host.Step();
        var r = ((Marvane.Engine.RectTransform)menu.menuPanel!.Transform.Find(EscapeUIManager.PanelName)!).WorldRect;
        menu.CloseEscapeMenu();
        var box = ((int)r.XMin + 2, h - (int)r.YMax + 2, (int)r.XMax - 2, h - (int)r.YMin - 2);
        return new Popups(bedrollAt, button, ((int)r.XMin / 2, h - 1 - (int)r.Center.Y), box);
    });

    /// <summary>Works something out in a headless 540 by 960 portrait store after its first frame.</summary>
    static T InHeadlessStore<T>(Func<Marvane.Engine.HeadlessHost, StoreKit, T> measure)
    {
        var host = new Marvane.Engine.HeadlessHost();
        StoreKit.ResetStatics();
        try
        {
            Marvane.Engine.Screen.SetSize(540, 960);
            using var kit = StoreKit.Load(host, StoreScene.PortraitName);
            host.Step();
            return measure(host, kit);
        }
        finally
        {
            StoreKit.ResetStatics();
        }
    }

    /// <summary>A region's mean brightness and the mean difference between horizontal neighbours.</summary>
    static (double Light, double Edges) Measure(PngReader.Picture shot, (int X0, int Y0, int X1, int Y1) region)
    {
        double light = 0, edges = 0;
        int n = 0;
        for (int y = region.Y0; y < region.Y1; y++)
        for (int x = region.X0; x < region.X1; x++, n++)
        {
            var p = shot[x, y];
            var q = shot[x + 1, y];
            light += (p.R + p.G + p.B) / 3.0;
            edges += (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B)) / 3.0;
        }
        return (light / n, edges / n);
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_new_run_opens_on_the_first_tasks_card_the_cash_prop_reopens_it_and_opening_the_shutter_pays_it()
    {
        var card = Colour(Marvane.ShopTutorialTaskView.CardColor.ToColor32());
        var (_, shot) = RunStore(540, 960, "sleep 1", 1500, "--channel", "none");
        // The card is 508 units wide and at least 82 high at scale 1.
        Assert.True(Count(shot, card) > 508 * 60, "no task card in the first frames of a new run");

        // A press on the wall beside the card closes it and the cash prop, now the task button, opens it again; closed
        // once more, the shutter's switch opens the shop, which finishes the task: no task is current until the
        // mentor's note, so neither card nor button is left.
        var prop = CashPropCentre();
        var (run, after) = RunStore(540, 960,
            $"press 270 300\nsleep 0.5\npress {prop.X} {prop.Y}\nsleep 0.5\npress 270 300\nsleep 0.5\npress 353 452\nsleep 1.5", 2500, "--channel", "none");
        Assert.True(MainMenuWindowTests.Clicks(run.StdOut).Contains("clicked " + Marvane.ShopTutorialTaskView.ButtonLabel), $"the cash prop at {prop} opened nothing\n{run}");
        Assert.Equal(0, Count(after, card));
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_new_run_frames_the_shutters_switch_in_amber_and_nothing_away_from_it()
    {
        var shutter = ShutterBox();
        var (run, shot) = RunStore(540, 960, "sleep 1", 1500, "--channel", "none");
        // The frame pulses between a quarter and full strength: at full strength it is amber itself, and at any
        // strength it tints the wall towards amber against the wall a little further out.
        var (amber, tinted) = FramePixels(shot, shutter);
        Assert.True(tinted >= 100, $"no amber frame round the shutter's switch {shutter}: {tinted} tinted, {amber} amber pixels\n{run}");
        // The front counter's wall left of the switch, as large as it: nothing framed there.
        var away = (X0: 60, Y0: shutter.Y0, X1: 60 + shutter.X1 - shutter.X0, Y1: shutter.Y1);
        Assert.Equal((0, 0), FramePixels(shot, away));
    }

    /// <summary>
    /// In the band 2 to 8 pixels round a box: the amber pixels (red above 200, green about 0.82 of red, blue below
    /// 100) and the pixels moved towards amber from the pixel 6 further out.
    /// </summary>
    static (int Amber, int Tinted) FramePixels(PngReader.Picture shot, (int X0, int Y0, int X1, int Y1) box)
    {
        int amber = 0, tinted = 0;
        for (int y = box.Y0 - 8; y <= box.Y1 + 8; y++)
        for (int x = box.X0 - 8; x <= box.X1 + 8; x++)
        {
            int dx = x < box.X0 ? box.X0 - x : x > box.X1 ? x - box.X1 : 0, dy = y < box.Y0 ? box.Y0 - y : y > box.Y1 ? y - box.Y1 : 0;
            if (Math.Max(dx, dy) < 2) continue;
            var p = shot[x, y];
            if (p.R > 200 && Math.Abs(p.G - 0.82 * p.R) <= 0.06 * p.R && p.B < 100) amber++;
            var b = dx >= dy ? shot[x + (x < box.X0 ? -6 : 6), y] : shot[x, y + (y < box.Y0 ? -6 : 6)];
            int dr = p.R - b.R, dg = p.G - b.G, db = p.B - b.B;
            if (dr >= 25 && dg >= 0.65 * dr && dg <= 1.0 * dr && db < 0.4 * dr) tinted++;
        }
        return (amber, tinted);
    }

    /// <summary>The shutter switch's screen rectangle in the 540 by 960 store, in window pixels (y down, inclusive edges).</summary>
    static (int X0, int Y0, int X1, int Y1) ShutterBox() => InHeadlessStore((_, _) =>
    {
        Assert.True(PortraitDialogueHints.TaskBounds(StoreShutterButton.Instance!.Transform, out var r), "the shutter cannot be measured");
        return ((int)MathF.Floor(r.XMin), 960 - (int)MathF.Ceiling(r.YMax), (int)MathF.Ceiling(r.XMax) - 1, 960 - (int)MathF.Floor(r.YMin) - 1);
    });

    /// <summary>The cash prop's centre in the 540 by 960 store, in window pixels (y down).</summary>
    static (int X, int Y) CashPropCentre() => InHeadlessStore((_, _) =>
    {
        var prop = Marvane.Engine.SceneObject.FindAll<StoreCreditDisplay>(true).First();
        Assert.True(PortraitDialogueHints.TaskBounds(prop.Transform, out var r), "the cash prop cannot be measured");
        return ((int)r.Center.X, 960 - 1 - (int)r.Center.Y);
    });

    static int Count(PngReader.Picture shot, (byte R, byte G, byte B) colour)
    {
        int n = 0;
        for (int y = 0; y < shot.Height; y++)
        for (int x = 0; x < shot.Width; x++)
            if (Rgb(shot[x, y]) == colour) n++;
        return n;
    }

    static readonly (byte R, byte G, byte B) Band = Colour(Marvane.PortraitStoreScene.BandColor.ToColor32());

    static (byte R, byte G, byte B) Colour(Marvane.Engine.Color32 c) => (c.R, c.G, c.B);

    static (byte R, byte G, byte B) Rgb((byte R, byte G, byte B, byte A) c) => (c.R, c.G, c.B);

    /// <summary>The spots of the first day's first deal in the 540 by 960 store, in window pixels (y down), and the sheet's box.</summary>
    sealed record DealSpots((int X, int Y) Shutter, (int X, int Y) Bell, (int X, int Y) Bubble, (int X, int Y) FirstGood, (int X, int Y) Back,
        (int X, int Y) Accept, (int X0, int Y0, int X1, int Y1) Sheet);

    static DealSpots WorkOutDeal() => InHeadlessStore((host, kit) =>
    {
        const int h = 960;
        (int, int) Centre(Marvane.Engine.Rect r) => ((int)r.Center.X, h - 1 - (int)r.Center.Y);
        Marvane.Engine.Rect World(Marvane.Engine.Transform t) => ((Marvane.Engine.RectTransform)t).WorldRect;
        // A pixel window's rectangle is its top-left corner; its pixels, scaled, are what it covers.
        Marvane.Engine.Rect Covered(PixelWindow w)
        {
            var corner = w.surfaceRect.Position;
            float k = w.surfaceRect.LossyScale.X;
            return new Marvane.Engine.Rect(corner.X, corner.Y - w.heightPixels * k, w.widthPixels * k, w.heightPixels * k);
        }
        var areas = kit.Hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().ToDictionary(a => a.SceneObject.Name);
        // The client's bubble grows from its top-left corner: a press just inside it lands on it whatever it says.
        var bubble = World(DialogUIManager.Instance!.clientBubble!.Transform);
        // The scavenger lays his goods from the front counter's first cell.
        var front = kit.Hub.frontInvWindow!;
        var counter = Covered(front);
        float cell = counter.Width / kit.Hub.frontInvinvElement!.inventoryShape!.width;
        var sheet = NegociationUIManager.Instance!;
        sheet.uiObject!.SetActive(true);
        sheet.acceptOfferButton!.SetActive(true);
        host.Step();
        var accept = Centre(World(sheet.acceptOfferButton.Transform));
        var box = World(sheet.uiObject.Transform);
        sheet.uiObject.SetActive(false);
        var back = Covered(kit.Hub.backInvWindow!);
        return new DealSpots(Centre(World(areas[StoreFixtures.ShutterName].Transform)), Centre(World(areas[StoreFixtures.BellName].Transform)),
            ((int)bubble.XMin + 16, h - 1 - (int)bubble.YMax + 16), ((int)(counter.XMin + cell / 2), h - 1 - (int)(counter.YMax - cell / 2)),
            Centre(back), accept, ((int)box.XMin, h - (int)box.YMax, (int)box.XMax - 1, h - 1 - (int)box.YMin));
    });

    /// <summary>
    /// A new player's first deal at 540 by 960: New game, the Generalist, the perks' Done, the shutter (the first
    /// task, paid), the bell, the mentor talked through, the bell again, the scavenger's first good dragged onto the
    /// back counter and Accept on the deal sheet, which lies wholly in the window: the cash falls by the sheet's
    /// price and the good is the player's in the warehouse of the run saved as the window closes.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void A_new_player_buys_the_scavengers_first_good_on_the_deal_sheet_inside_the_window()
    {
        var menu = MainMenuWindowTests.Measure(540, 960);
        var at = WorkOutDeal();
        Assert.True(at.Sheet.X0 >= 0 && at.Sheet.Y0 >= 0 && at.Sheet.X1 < 540 && at.Sheet.Y1 < 960, $"the sheet {at.Sheet} leaves the window");
        string data = Path.Combine(dir, "data-deal");
        string png = Path.Combine(dir, "deal.png");
        string talk = $"for i in $(seq 14); do grep -q '^\\[Info\\] Leaving' \"$out\" && break; press {at.Bubble.X} {at.Bubble.Y}; done";
        string steps = $$"""
            {{StartANewRun(menu, menu.GeneralistTab, asks: false)}}
            texts
            press 270 300
            press {{at.Shutter.X}} {{at.Shutter.Y}}
            await 'The shutter is up' 10
            press {{at.Bell.X}} {{at.Bell.Y}}
            await 'mentor DIALOGUE' 10
            {{talk}}
            await 'Client Left' 10
            press {{at.Bell.X}} {{at.Bell.Y}}
            await 'food_scav_story SELL' 10
            for i in 1 2 3 4; do grep -q 'Conversation Ended' <(sed -n '/food_scav_story SELL/,$p' "$out") && break; press {{at.Bubble.X}} {{at.Bubble.Y}}; done
            drag {{at.FirstGood.X}} {{at.FirstGood.Y}} {{at.Back.X}} {{at.Back.Y}}
            await 'dropped' 5
            texts
            press {{at.Accept.X}} {{at.Accept.Y}}
            for i in 1 2 3 4; do grep -q 'Conversation Ended' <(sed -n '/clicked Accept/,$p' "$out") && break; press {{at.Bubble.X}} {{at.Bubble.Y}}; done
            quit
            """;
        var run = DesktopProgram.RunDrivenOn("2000x2000", steps, ["--scene", "menu", "--size", "540x960", "--log-clicks", "--frames", "6000",
            "--screenshot", png, "--data-dir", data]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(run.StdOut.Contains("clicked Accept", StringComparison.Ordinal), at + "\n" + run);
        var shots = new List<List<string>>();
        foreach (var line in run.StdOut.Split('\n').Select(l => l.TrimEnd('\r')))
        {
            if (line == "texts") shots.Add([]);
            else if (line.StartsWith("text ", StringComparison.Ordinal) && shots.Count > 0) shots[^1].Add(line[5..]);
        }
        Assert.True(shots.Count == 2, run.ToString());
        int Funds(List<string> texts) => int.Parse(texts.First(t => t.StartsWith(PortraitShopLayout.FundsCaption + " ", StringComparison.Ordinal))[(PortraitShopLayout.FundsCaption.Length + 1)..],
            System.Globalization.CultureInfo.InvariantCulture);
        int start = Funds(shots[0]), before = Funds(shots[1]);
        // Opening the shop paid the first task.
        Assert.Equal(start + ShopTutorialTasks.Rewards[1], before);
        // The sheet names the good and its price: digits before the credit mark.
        var cost = shots[1].First(t => t.Contains("<sprite name=\"c\"", StringComparison.Ordinal) && char.IsDigit(t[0]));
        int price = int.Parse(new string(cost.TakeWhile(char.IsDigit).ToArray()), System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(price > 0, cost);

        // The run the closing window saved: the cash fell by the price, the good is the player's, in the warehouse.
        var host = new Marvane.Engine.HeadlessHost();
        StoreKit.ResetStatics();
        Marvane.Engine.Screen.SetSize(540, 960);
        using (var kit = LoadPortraitSlot(host, data))
        {
            int cash = PlayerStore.Instance.playerCash;
            Assert.True(cash == before - price, $"{cash} credits after buying at {price} with {before}\n{run}");
            // The sheet named the good: the warehouse now holds one of that name, the player's.
            var bought = kit.Hub.invElement!.childItems.Where(i => GeneralHelper.IsItemOwned(i) && shots[1].Contains(i.GetDisplayName())).ToList();
            Assert.True(bought.Count == 1, string.Join(", ", kit.Hub.invElement.childItems.Select(i => i.GetDisplayName())) + "\n" + string.Join("\n", shots[1]));
        }
        // The sheet, still open on the floor, is drawn where the layout put it: its frame's corners are not the floor's.
        var shot = PngReader.Read(png);
        Assert.NotEqual(Rgb(shot[at.Sheet.X0 + 1, at.Sheet.Y0 + 1]), Rgb(shot[at.Sheet.X0 - 3, at.Sheet.Y0 + 1]));
        Assert.NotEqual(Rgb(shot[at.Sheet.X1 - 1, at.Sheet.Y1 - 1]), Rgb(shot[at.Sheet.X1 + 3, at.Sheet.Y1 - 1]));
    }

    /// <summary>The first slot saved in <paramref name="data"/>, loaded headless into a fresh portrait store and stepped twice.</summary>
    static StoreKit LoadPortraitSlot(Marvane.Engine.HeadlessHost host, string data)
    {
        PlayerStore.ResetData();
        StoreStation.ResetData();
        NewGameData.HardReset();
        NewGameData.Instance!.saveSlot = 0;
        var kit = StoreKit.Load(host, StoreScene.PortraitName, beforeStart: () =>
        {
            SaveFolder.Copy(data, Marvane.Engine.DataPaths.PersistentDataPath);
            SaveFiles.Store = new SaveFilesStore();
            SaveUIManager.InvalidateCache();
        });
        host.Step();
        host.Step();
        return kit;
    }
}
