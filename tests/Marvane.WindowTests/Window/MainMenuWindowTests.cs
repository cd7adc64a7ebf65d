using System.Numerics;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The main menu the desktop program opens first, played in the real window on one data folder.</summary>
public sealed class MainMenuWindowTests() : WindowTest("menu")
{
    protected override void Cleanup()
    {
        StoreKit.ResetStatics();
    }

    /// <summary>Where the menu's controls lie in the window: laid out headless at the window's size.</summary>
    internal sealed record Spots((int X, int Y) NewGame, (int X, int Y) Load, (int X, int Y) Quit, (int X, int Y) FarmerTab,
        (int X, int Y) SkipIntro, (int X, int Y) Continue, (int X, int Y) Yes, (int X, int Y) No, (int X, int Y) Done,
        (int X, int Y) LoadBack, (int X, int Y) RowLoad, (int X, int Y) GeneralistTab)
    {
        /// <summary>The driven-script steps of a new farmer run from the menu, the first run's question answered, until it is saved.</summary>
        public string NewFarmerRun(int seconds) => NewRun(FarmerTab, asks: true, seconds);

        /// <summary>
        /// The driven-script steps of a new run from the menu: New game, the start's tab, Continue (and Yes, where the
        /// first run asks before that start), the perks' Done, until the run is saved.
        /// </summary>
        public string NewRun((int X, int Y) tab, bool asks, int seconds) => $"""
            press {NewGame.X} {NewGame.Y}
            press {tab.X} {tab.Y}
            press {Continue.X} {Continue.Y}
            {(asks ? $"press {Yes.X} {Yes.Y}" : "")}
            press {Done.X} {Done.Y}
            await 'Game Saved in Slot' {seconds}
            """;

        /// <summary>The driven-script steps that load the newest saved run from the menu and wait until it is in.</summary>
        public string LoadFirstSlot => $"""
            press {Load.X} {Load.Y}
            press {RowLoad.X} {RowLoad.Y}
            await 'Loaded save slot: 0' 10
            """;
    }

    static (int X, int Y) Centre(Transform t)
    {
        var r = ((RectTransform)t).WorldRect;
        return ((int)r.Center.X, Marvane.Engine.Screen.Height - 1 - (int)r.Center.Y);
    }

    internal static Spots Measure() => Measure(StartLayout.Width, StartLayout.Height);

    /// <summary>The menu scene loaded headless in a window of that size and laid out once.</summary>
    internal static MainMenuUIController LoadMenu(HeadlessHost host, int width = StartLayout.Width, int height = StartLayout.Height)
    {
        // The window's safe area: in a portrait menu the desktop keeps the frame at a whole-number scale.
        var screen = new HeadlessScreenBackend();
        Marvane.Engine.Screen.SetBackend(screen);
        Marvane.Engine.Screen.SetSize(width, height);
        screen.SetSafeArea(Marvane.Desktop.DesktopSafeArea.For(width, height, default, portrait: height > width));
        MainMenuScene.Register();
        host.Runtime.LoadScene(MainMenuScene.Name);
        CanvasPass.FollowZoom();
        host.Step();
        return MainMenuUIController.Instance!;
    }

    /// <summary>The menu's spots in a window of that size.</summary>
    internal static Spots Measure(int width, int height)
    {
        var host = new HeadlessHost();
        StoreKit.ResetStatics();
        // As the window's "--size" does: the options leave the measured size alone.
        MarvaneOption.screenSizeFromCommandLine = true;
        using var saves = new SaveFilesFixture();
        var menu = LoadMenu(host, width, height);
        Transform Named(SceneObject under, string name) =>
            under.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == name).Transform;
        var canvas = menu.newGamePanel!.Transform.Parent!.SceneObject;
        var confirm = menu.confirmPanelUIManager!;
        var spots = new Spots(
            Centre(Named(canvas, "New game")), Centre(Named(canvas, "Load")), Centre(Named(canvas, "Quit")),
            Centre(menu.tabFarmer!.Transform), Centre(menu.skipToggle!.Transform), Centre(menu.startGameButton!.Transform),
            Centre(confirm.yesLabel!.Transform), Centre(confirm.noLabel!.Transform),
            Centre(PerkUIController.Instance!.startButton!.Transform), Centre(Named(menu.saveUIManager!.SceneObject, "Back")),
            RowLoad(host, menu), Centre(menu.tabGeneralist!.Transform));
        StoreKit.ResetStatics();
        return spots;
    }

    /// <summary>The load button of the screen's only row, as one saved run lays it out.</summary>
    static (int X, int Y) RowLoad(HeadlessHost host, MainMenuUIController menu)
    {
        SaveUIManager.EnsureCacheLoaded();
        SaveUIManager.UpdateCacheEntry(0, new SavePreviewData { slotId = 0 });
        menu.OnLoadGameClick();
        host.Step();
        CanvasPass.FollowZoom();
        host.Step();
        var row = menu.saveUIManager!.scrollViewContent!.Children[0].SceneObject.GetComponent<SaveSlotElement>()!;
        var at = Centre(row.loadButton!.Transform);
        menu.saveUIManager.CloseUI();
        return at;
    }

    /// <summary>
    /// Where each perk icon lies when its turn to be clicked comes, the farmer's perk page opened after one run
    /// and the icons clicked in that order headless: choosing one re-sorts the rest.
    /// </summary>
    internal static List<(int X, int Y)> PerkSpots(params string[] clicks)
    {
        var host = new HeadlessHost();
        StoreKit.ResetStatics();
        MarvaneOption.screenSizeFromCommandLine = true;
        using var saves = new SaveFilesFixture();
        SaveFiles.IndexSave(SaveFiles.TotalRunCountKey, 1);
        var menu = LoadMenu(host);
        menu.OnNewGameClick();
        menu.OnFarmer();
        menu.OnContinueClick();
        var page = PerkUIController.Instance!;
        var spots = new List<(int X, int Y)>();
        foreach (var id in clicks)
        {
            host.Step();
            CanvasPass.FollowZoom();
            host.Step();
            var icon = page.Icons(page.availablePerks).Concat(page.Icons(page.selectedPerks)).Single(i => i.id == id);
            spots.Add(Centre(icon.Transform));
            icon.OnPointerClick(new PointerEventData(EventSystem.Current!) { Button = PointerButton.Left });
        }
        StoreKit.ResetStatics();
        return spots;
    }

    /// <summary>
    /// Where the fence tab lies, a good of the new fence run's stock (its start skips the introduction, which gives
    /// the gear) and an empty cell of the back counter: the run started from the menu headless, as the window starts it.
    /// </summary>
    static ((int X, int Y) Tab, (int X, int Y) From, (int X, int Y) To) FenceDrag()
    {
        var host = new HeadlessHost();
        StoreKit.ResetStatics();
        // As the window's "--size" does: the options leave the measured size alone.
        MarvaneOption.screenSizeFromCommandLine = true;
        using var saves = new SaveFilesFixture();
        StoreScene.Register();
        var menu = LoadMenu(host);
        var tab = Centre(menu.tabFence!.Transform);
        menu.OnNewGameClick();
        menu.OnFenceClick();
        menu.OnContinueClick();
        menu.confirmPanelUIManager!.OnYesClick();
        PerkUIController.Instance!.OnStartClick();
        for (int i = 0; i < 60; i++) host.Step(0.05f);
        CanvasPass.FollowZoom();
        host.Step();
        var hub = MarvaneEntry.Instance!;
        var good = (GameItemElement)hub.invElement!.items.OrderBy(i => i.modifiedShape.maxX - i.modifiedShape.minX + i.modifiedShape.maxY - i.modifiedShape.minY).First();
        var r = good.background.surfaceRect.WorldRect;
        Vector2? point = null;
        for (float y = r.YMax - 2; y > r.YMin && point == null; y -= 2)
        for (float x = r.XMin + 2; x < r.XMax && point == null; x += 2)
            if (ReferenceEquals(RenderHandler.RaycastElement<GameItem>(new Vector2(x, y), null), good)) point = new Vector2(x, y);
        Assert.NotNull(point);
        var back = hub.backInvinvElement!;
        Assert.Empty(back.items);
        int g = UISettings.GridSize;
        var cell = back.handler.surfaceRect.TransformPoint(new Vector3(g * 1.5f, -g * 1.5f, 0));
        StoreKit.ResetStatics();
        return (tab, Pixel(point.Value), Pixel(new Vector2(cell.X, cell.Y)));
    }

    /// <summary>Where the store's shutter switch lies in the window.</summary>
    static (int X, int Y) ShutterSpot()
    {
        (int X, int Y) spot;
        using (var kit = StoreWindowTest.OpenFreshStore(new HeadlessHost()))
        {
            var area = kit.Hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().First(a => a.SceneObject.Name == StoreFixtures.ShutterName);
            spot = Pixel(((RectTransform)area.Transform).WorldRect.Center);
        }
        StoreKit.ResetStatics();
        return spot;
    }

    static (int X, int Y) Pixel(Vector2 world) => ((int)world.X, StartLayout.Height - 1 - (int)world.Y);

    /// <summary>Presses Quit and hands on the program's own exit code, which it must give within ten seconds.</summary>
    internal static string QuitSteps(Spots at) => $$"""
        press {{at.Quit.X}} {{at.Quit.Y}}
        for i in $(seq 100); do kill -0 "$game" 2>/dev/null || break; sleep 0.1; done
        kill -0 "$game" 2>/dev/null && { echo "still running after Quit"; finish; exit 6; }
        runout
        """;

    internal static List<string> Clicks(string output) =>
        output.Split('\n').SkipWhile(l => l.Trim() != "ready").Where(l => l.StartsWith("clicked ", StringComparison.Ordinal)).Select(l => l.Trim()).ToList();

    [WindowFact(NeedsXdotool = true)]
    public void A_new_run_goes_from_the_menu_through_the_farmer_tab_the_first_run_questions_and_the_blocked_perk_page_into_the_store_and_later_runs_choose_perks()
    {
        var at = Measure();
        var perks = PerkSpots("saving", "intimidating", "alert");
        var savings = PerkSpots("saving", "alert", "alert");
        string data = Path.Combine(dir, "data");
        string png = Path.Combine(dir, "store.png");
        string newRun = $$"""
            press {{at.NewGame.X}} {{at.NewGame.Y}}
            press {{at.FarmerTab.X}} {{at.FarmerTab.Y}}
            press {{at.SkipIntro.X}} {{at.SkipIntro.Y}}
            press {{at.No.X}} {{at.No.Y}}
            press {{at.Continue.X}} {{at.Continue.Y}}
            press {{at.Yes.X}} {{at.Yes.Y}}
            press {{perks[0].X}} {{perks[0].Y}}
            press {{at.Done.X}} {{at.Done.Y}}
            await 'Game Saved in Slot: 0' 20
            quit
            """;
        var run = DesktopProgram.RunDriven(newRun, "--scene", "menu", "--log-clicks", "--frames", "600", "--screenshot", png, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        // On a first run the blocker covers the perks: the click on the savings' icon reaches no icon.
        Assert.Equal(["clicked New game", "clicked Hydroponic Farmer", "clicked Skip intro", "clicked No", "clicked Continue", "clicked Yes", "clicked Done"],
            Clicks(run.StdOut).Where(c => c != "clicked Perk blocker"));
        Assert.Contains("changeState1", run.StdOut);
        Assert.Contains("Skip Intro Toggled : True", run.StdOut);
        Assert.Contains("Skip Intro Toggled : False", run.StdOut);
        Assert.Contains("changeState2", run.StdOut);
        Assert.Contains("Started From The Main Menu as FARMER with skipIntro=False endlessMode=False", run.StdOut);
        Assert.Contains("Game Saved in Slot: 0", run.StdOut);
        // The store scene started and drew its first frame.
        Assert.Contains("Starting MarvaneEntry...", run.StdOut);
        Assert.Contains("[MarvaneEntry.Start] Scene transition", run.StdOut);
        Assert.DoesNotContain("was not found", run.StdOut + run.StdErr);
        // Mod loading is off: the loader says so once, through the menu and into the store, and reads no folder.
        Assert.Single(run.StdOut.Split('\n'), l => l.Contains(ModLoader.DisabledLine, StringComparison.Ordinal));
        Assert.False(Directory.Exists(Path.Combine(dir, "Mods")));
        // The store shows, not the fade's dark.
        var shot = PngReader.Read(png);
        var middle = shot[StartLayout.Width / 2, StartLayout.Height / 2];
        Assert.False((middle.R, middle.G, middle.B) == (41, 34, 52), "the screen stayed dark");

        // A second start on the same folder: the load screen lists the run, and its row loads it; the shutter opens
        // on the introduction's first morning.
        var shutter = ShutterSpot();
        string load = $$"""
            press {{at.Load.X}} {{at.Load.Y}}
            press {{at.RowLoad.X}} {{at.RowLoad.Y}}
            await 'Loaded save slot: 0' 10
            sleep 1
            press {{shutter.X}} {{shutter.Y}}
            await 'The shutter is up' 10
            finish
            """;
        var second = DesktopProgram.RunDriven(load, "--scene", "menu", "--log-clicks", "--data-dir", data);
        Assert.Equal(["clicked Load"], Clicks(second.StdOut).Take(1));
        Assert.Equal(3, Clicks(second.StdOut).Count);
        Assert.Equal("clicked Shutter switch", Clicks(second.StdOut)[2]);
        Assert.Contains("Loaded save slot: 0", second.StdOut);
        Assert.DoesNotContain("Save file not found", second.StdOut);
        // The calendar's first day: the mentor and the first customers, in order, and nobody else.
        Assert.True(second.StdOut.Split('\n').Any(l => l.Trim() == "[Info] mentor, food_scav_story, spacerFoodStory, spacerFoodStory2, wanted_intro,"),
            second.ToString());

        // A third start: the load screen opens and closes; after one run the perk page asks nothing first, and
        // savings, intimidation and alertness are five points of three.
        string perkShot = Path.Combine(dir, "perks.png");
        var (points, done) = PerkPageSpots();
        string overBudget = $$"""
            press {{at.Load.X}} {{at.Load.Y}}
            press {{at.LoadBack.X}} {{at.LoadBack.Y}}
            press {{at.NewGame.X}} {{at.NewGame.Y}}
            press {{at.FarmerTab.X}} {{at.FarmerTab.Y}}
            press {{at.Continue.X}} {{at.Continue.Y}}
            press {{perks[0].X}} {{perks[0].Y}}
            press {{perks[1].X}} {{perks[1].Y}}
            press {{perks[2].X}} {{perks[2].Y}}
            press {{done.X}} {{done.Y}}
            xdotool mousemove --window "$window" {{perks[2].X + 1}} {{perks[2].Y}}
            sleep 0.3
            quit
            """;
        var third = DesktopProgram.RunDriven(overBudget, "--scene", "menu", "--log-clicks", "--screenshot", perkShot, "--data-dir", data);
        Assert.True(third.ExitCode == 0, third.ToString());
        Assert.Equal(["clicked Load", "clicked Back", "clicked New game", "clicked Hydroponic Farmer", "clicked Continue",
            "clicked Perk saving", "clicked Perk intimidating", "clicked Perk alert"], Clicks(third.StdOut).Where(c => c != "clicked Done"));
        // The finish button is off while the points are over: its press starts nothing.
        Assert.DoesNotContain("Started From The Main Menu", third.StdOut);
        var perkPage = PngReader.Read(perkShot);
        Assert.True(HasInk(perkPage, points, c => c.R > 180 && c.G < 120 && c.B < 120), "the point counter is not red");
        Assert.False(HasInk(perkPage, points, c => c.G > 160 && c.R < 150), "the point counter is still green");

        // A fourth: the savings alone, alert chosen and given back, and the run starts 150 richer than the first.
        string withSavings = $$"""
            press {{at.NewGame.X}} {{at.NewGame.Y}}
            press {{at.FarmerTab.X}} {{at.FarmerTab.Y}}
            press {{at.Continue.X}} {{at.Continue.Y}}
            press {{savings[0].X}} {{savings[0].Y}}
            press {{savings[1].X}} {{savings[1].Y}}
            press {{savings[2].X}} {{savings[2].Y}}
            press {{done.X}} {{done.Y}}
            await 'Game Saved in Slot: 1' 10
            finish
            """;
        var fourth = DesktopProgram.RunDriven(withSavings, "--scene", "menu", "--log-clicks", "--data-dir", data);
        Assert.Equal(["clicked New game", "clicked Hydroponic Farmer", "clicked Continue", "clicked Perk saving", "clicked Perk alert",
            "clicked Perk alert", "clicked Done"], Clicks(fourth.StdOut));
        Assert.Contains("Game Saved in Slot: 1", fourth.StdOut);
        Assert.Equal(SavedCash(data, 0) + 150, SavedCash(data, 1));
    }

    /// <summary>The cash a slot's file keeps.</summary>
    static int SavedCash(string data, int slot)
    {
        var file = Directory.GetFiles(data, "save_" + slot + "*", SearchOption.AllDirectories).First();
        var match = System.Text.RegularExpressions.Regex.Match(File.ReadAllText(file), @"playerCash\\?""\s*:\s*(-?\d+)");
        Assert.True(match.Success, "no cash in " + file);
        return int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The perk page's point counter (its rectangle, y down) and its finish button, laid out headless.</summary>
    static (Rect Points, (int X, int Y) Done) PerkPageSpots()
    {
        var host = new HeadlessHost();
        StoreKit.ResetStatics();
        MarvaneOption.screenSizeFromCommandLine = true;
        using var saves = new SaveFilesFixture();
        LoadMenu(host);
        var page = PerkUIController.Instance!;
        page.OpenUI();
        host.Step();
        var r = ((RectTransform)page.pointCount!.Transform).WorldRect;
        var points = new Rect(r.X, StartLayout.Height - r.YMax, r.Width, r.Height);
        var done = Centre(page.startButton!.Transform);
        StoreKit.ResetStatics();
        return (points, done);
    }

    static bool HasInk(PngReader.Picture shot, Rect area, Func<(byte R, byte G, byte B, byte A), bool> like)
    {
        for (int y = (int)area.Y; y < (int)area.YMax; y++)
        for (int x = (int)area.X; x < (int)area.XMax; x++)
            if (like(shot[x, y])) return true;
        return false;
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_good_of_a_run_started_from_the_menu_drags_to_the_back_counter_and_every_sound_asked_for_is_there()
    {
        var at = Measure();
        var (tab, from, to) = FenceDrag();
        string steps = $$"""
            press {{at.NewGame.X}} {{at.NewGame.Y}}
            press {{tab.X}} {{tab.Y}}
            press {{at.Continue.X}} {{at.Continue.Y}}
            press {{at.Yes.X}} {{at.Yes.Y}}
            press {{at.Done.X}} {{at.Done.Y}}
            await 'Game Saved in Slot' 10
            sleep 1
            xdotool mousemove --window "$window" {{from.X}} {{from.Y}}
            sleep 0.2
            xdotool mousedown 1
            sleep 0.2
            xdotool mousemove --window "$window" {{(from.X + to.X) / 2}} {{(from.Y + to.Y) / 2}}
            sleep 0.2
            xdotool mousemove --window "$window" {{to.X}} {{to.Y}}
            sleep 0.2
            xdotool mouseup 1
            sleep 0.5
            finish
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "menu", "--log-clicks", "--data-dir", Path.Combine(dir, "data"));
        Assert.Contains("Started From The Main Menu as FENCE with skipIntro=True", run.StdOut);
        Assert.True(run.StdOut.Split('\n').Any(l => l.StartsWith("dropped ", StringComparison.Ordinal) && l.Contains(" into BackInvWindow at ", StringComparison.Ordinal)),
            run.ToString());
        Assert.Contains(" audio clip was loaded successfully for AudioManager", run.StdOut);
        Assert.DoesNotContain("was not found", run.StdOut + run.StdErr);
    }

    /// <summary>Where the store's escape menu puts its main-menu button: the store started headless at the window's size.</summary>
    static (int X, int Y) EscapeMainMenu()
    {
        var host = new HeadlessHost();
        StoreKit.ResetStatics();
        MarvaneOption.screenSizeFromCommandLine = true;
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        Marvane.Desktop.Program.HandOverApprenticeRun();
        using var kit = StoreKit.Load(host);
        CanvasPass.FollowZoom();
        host.Step();
        var escape = StoreUIManager.Instance!.escapeUIManager!;
        escape.OpenEscapeMenu();
        host.Step();
        var at = Centre(escape.SceneObject.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == "Main menu").Transform);
        StoreKit.ResetStatics();
        return at;
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_run_started_from_the_menu_and_left_through_the_escape_menu_hears_the_mod_loader_once_and_no_mods_folder_appears()
    {
        var at = Measure();
        var mainMenu = EscapeMainMenu();
        string data = Path.Combine(dir, "data");
        string steps = $$"""
            {{at.NewFarmerRun(10)}}
            sleep 0.5
            key Escape
            press {{mainMenu.X}} {{mainMenu.Y}}
            for i in $(seq 100); do [ "$(grep -c changeState1 "$out")" -ge 2 ] && break; sleep 0.1; done
            sleep 0.5
            {{QuitSteps(at)}}
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "menu", "--log-clicks", "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(["clicked New game", "clicked Hydroponic Farmer", "clicked Continue", "clicked Yes", "clicked Done", "clicked Main menu", "clicked Quit"], Clicks(run.StdOut));
        var lines = run.StdOut.Split('\n');
        Assert.Equal(2, lines.Count(l => l.Contains("changeState1", StringComparison.Ordinal)));
        Assert.Single(lines, l => l.Contains(ModLoader.DisabledLine, StringComparison.Ordinal));
        Assert.DoesNotContain("[ModLoader] Found", run.StdOut);
        Assert.False(Directory.Exists(Path.Combine(dir, "Mods")));
        Assert.False(Directory.Exists(Path.Combine(data, "Mods")));
    }
}
