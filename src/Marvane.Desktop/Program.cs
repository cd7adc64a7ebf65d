using System.Runtime.InteropServices;
using Marvane.Desktop.Fonts;
using Marvane.Desktop.Rendering;
using Marvane.Engine;

namespace Marvane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Before anything reads or writes a number: the options, the settings, the saves, the log.
        CultureBootstrap.PinInvariantCulture();
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Marvane: {error}");
            Console.Error.WriteLine("Run with --help for the list of options.");
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.HelpText);
            return 0;
        }

        DataPaths.ParseArgs(args);
        // Bad paths are refused before anything opens, with what is wrong with them.
        if (StartChecks.DataFolderProblem(out _) is { } dataProblem) return Refuse(dataProblem);
        if (options.ScreenshotPath != null && StartChecks.ScreenshotProblem(options.ScreenshotPath) is { } shotProblem)
            return Refuse(shotProblem);
        // A developer run's clients and goods are looked up in the world's catalogues, made here for the store.
        var runtime = Engine.Engine.Reset();
        if (DevRun.UnknownIdentifierProblem(options) is { } unknown) return Refuse(unknown);

        if (DisplayCheck.WhyNoDisplay() is { } reason)
            return WindowFailed(reason);

        // Nothing the first frame needs waits for the sounds: they are made in the background, and one
        // played before its turn is made on the spot.
        AudioLibrary.RenderAllInBackground();
        Resources.PaintAhead(StartScene.Atlases);
        Resources.PaintAhead(SpriteDict.PortraitAtlases);
        // A launch straight into the store paints the store's atlases instead of the menu's and the start screen's,
        // and works out how its run is written: a new run is saved on its first frame.
        bool intoStore = options.Scene == DesktopOptions.StoreScene;
        // The options are written as the first scene starts.
        PreferenceStore.PrepareAhead();
        if (intoStore)
        {
            Resources.PaintAhead(StoreScene.Atlases);
            SaveFiles.PrepareAhead();
        }
        else
        {
            Resources.PaintAhead(MainMenuScene.Atlases);
            StartScene.PaintAhead();
        }
        var fonts = Task.Run(() => SystemFontGlyphFallback.Find());

        // Without --size the window opens at the size the options keep for a window; a full-screen mode is applied
        // by the options as the game starts.
        MarvaneOption.screenSizeFromCommandLine = options.SizeGiven;
        if (!options.SizeGiven && MarvaneOption.StoredWindowSize() is { } stored)
            options = options with { Width = stored.width, Height = stored.height };

        // A portrait window is sized to the monitor once it is open; until then the world is built at the smallest.
        var (width, height) = options.OpensPortrait ? DesktopOptions.PortraitSize(0) : (options.Width, options.Height);
        Screen.SetSize(width, height);
        if (options.LogClicks)
        {
            ButtonShowcase.Pressed = caption => Console.Out.WriteLine($"pressed {caption}");
            FightScene.Pressed = caption => Console.Out.WriteLine($"pressed {caption}");
            CatalogueWindow.Pressed = caption => Console.Out.WriteLine($"pressed {caption}");
            CatalogueWindow.Rolled = identifier => Console.Out.WriteLine($"rolled {identifier}");
            OverlayShowcase.Confirmed = () => Console.Out.WriteLine("confirmed");
            MachineShowcase.Switched = lit => Console.Out.WriteLine(lit ? "lamps lit" : "lamps dark");
            VoyageShowcase.NavLine = line => Console.Out.WriteLine($"nav: {line}");
            VoyageScene.NavLine = line =>
            {
                Console.Out.WriteLine($"nav: {line}");
                Console.Out.Flush();
            };
            VoyageScene.StatusLine = line =>
            {
                Console.Out.WriteLine($"voyage: {line}");
                Console.Out.Flush();
            };
            MapUIManager.Arrived = location =>
            {
                Console.Out.WriteLine($"map: {location}");
                Console.Out.Flush();
            };
            MapUIManager.AttemptsLineShown = line =>
            {
                Console.Out.WriteLine($"scav: {line}");
                Console.Out.Flush();
            };
            RuntimeUIShowcase.RowsChanged = rows => Console.Out.WriteLine($"flow rows: {rows}");
            ItemSelectHandler.EquipChanged = (tool, taken) =>
            {
                Console.Out.WriteLine((taken ? "equip " : "unequip ") + tool.identifier);
                Console.Out.Flush();
            };
            RuntimeUIShowcase.PrintLogLines();
            CombatLog.Written = line => Console.Out.WriteLine($"log: {line}");
        }
        if (options.EchoInput)
            StartScene.InputEnded = text =>
            {
                Console.WriteLine($"input: {text}");
                Console.Out.Flush();
            };
        // The window and its graphics take a good part of the start; the world is built meanwhile, on
        // another thread. Nothing touches the world here until it is built. The thread is its own: the pool's are
        // busy painting atlases ahead, and the world would wait its turn behind them.
        var world = Task.Factory.StartNew(() =>
        {
            GameStartup.BeforeFirstScene();
            // The kept bridge to the publisher is there before any scene asks for it.
            var bridge = Constant.Bootstrap();
            if (options.Channel != null) bridge.sChannel = options.Channel;
            // The storefront's achievements, kept in the data folder; the tracker asks for them as it starts.
            Achievements.Initialize();
            StartScene.Register();
            MainMenuScene.Register();
            StoreScene.Register();
            Health.Register();
            FightScene.Register();
            VoyageScene.Register();
            DragKeysLine.Register();
            if (options.LogClicks) ClickLogger.Enable();
            if (options.LogClicks) TouchInputAdapter.StatusChanged = text => Console.Out.WriteLine($"status {text}");
            // The touch adapter and the other hooks of the game's first load.
            runtime.RunAfterFirstSceneLoadFrom(typeof(GameStartup).Assembly);
            PlayerStore.developmentRuns = options.Dev;
            DevRun.BeforeScene(options);
            if (options.Scene == DesktopOptions.StartScreen) SceneManager.Load(StartScene.BuildIndex);
            else if (options.Scene == DesktopOptions.FightScene) SceneManager.Load(FightScene.Name);
            else if (options.Scene == DesktopOptions.VoyageScene)
            {
                VoyageScene.DevMode = options.Dev;
                VoyageScene.Seed = options.Seed;
                SceneManager.Load(VoyageScene.Name);
            }
            else if (options.Scene == DesktopOptions.StoreScene)
            {
                HandOverApprenticeRun(options.Start, options.Perks);
                // The menu would have made the options object; without it the store makes none.
                new SceneObject("MarvaneOption").AddComponent<MarvaneOption>();
                SceneManager.Load(StoreScene.Name);
                DevRun.AfterStoreLoad(options);
            }
            else
            {
                SceneManager.Load(MainMenuScene.Name);
                // A player's launch passes through the start-up notice; the developer scenes open directly.
                Health.Initialize();
            }
            RuntimeUIShowcase.StartManager(options.UiTest);
            GameStartup.AfterFirstScene();
            if (options.Touch) TouchInputAdapter.Current?.SetTouchMode(true);
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

        RaylibHost host;
        try
        {
            host = RaylibHost.Open(runtime, width, height);
            if (options.OpensPortrait) host.FitToMonitor(DesktopOptions.PortraitSize);
        }
        catch (WindowUnavailableException e)
        {
            // The world goes unused; it is only let finish, whatever became of it.
            ((IAsyncResult)world).AsyncWaitHandle.WaitOne();
            return WindowFailed(e.Message);
        }

        PixelImage? shot;
        using (host)
        {
            try
            {
                // Sound through raylib when a sound card answers, else silence; asked while the world may still be building.
                var sound = RaylibAudioDevice.OpenOrSilent();
                host.WarmUp(intoStore ? [.. StartScene.Atlases, .. StoreScene.FirstFrameAtlases] : [.. MainMenuScene.Atlases, .. StartScene.Atlases],
                    () => world.IsCompleted);
                world.GetAwaiter().GetResult();
                UseSystemFontForMissingGlyphs(fonts.GetAwaiter().GetResult());
                host.ClearColor = StartScene.Backdrop;
                Audio.UseDevice(sound);
                host.Closing += () => Audio.UseDevice(new NullAudioDevice());
                Screen.SetBackend(new RaylibScreenBackend { Insets = options.Insets });
                Clipboard.SetBackend(new RaylibClipboard());
                // Input: read from the window before each world frame.
                host.FrameStarting += RaylibInput.Poll;
                var capture = new RaylibFrameCapture();
                FrameCapture.SetBackend(capture);
                host.FrameStarting += capture.Deliver;
                host.FrameStarting += CanvasPass.FollowZoom;
                host.FrameStarting += PortraitWindowFloor.Follow;
                if (options.LogClicks) host.FrameDrawn += AnnounceReady(host);
                using var textRequests = options.LogClicks ? ShownTexts.Listen(host) : null;
                host.AddPass(new WorldSpritePass());
                host.AddPass(new CanvasPass());
                host.Presented += capture.ReadIfAsked;
                host.ScreenWanted = () => capture.Waiting;
                if (options.CheckDrawing) host.Check = new DrawingCheck();

                // A terminate signal (a session ending, a script done with the window) closes the game as the
                // window's close button does, so the shutdown and the screenshot still happen.
                using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, signal =>
                {
                    signal.Cancel = true;
                    host.RequestStop();
                });
                shot = host.Run(options.Frames, captureLastFrame: options.ScreenshotPath != null);
                if (host.Check is { } check)
                {
                    Console.Out.WriteLine(check.Summary);
                    if (check.FirstDifference is { } difference) Console.Out.WriteLine(difference);
                    foreach (var line in check.Differences.Take(10)) Console.Out.WriteLine(line);
                    if (check.Differed > 0) return 1;
                }
            }
            catch (Exception e)
            {
                // Behaviours' own failures are logged inside the frame; this is the backend or the set-up failing.
                Log.Exception(e);
                Console.Error.WriteLine($"Marvane stopped: {e.Message}");
                return 1;
            }
        }

        if (options.ScreenshotPath != null)
            return WriteScreenshot(shot, options.ScreenshotPath);
        return 0;
    }

    /// <summary>
    /// Until the main menu is built, the store opens on a new run as the menu would hand it over: the apprentice's
    /// start, with its starting stock in the main inventory and the cassettes in the cassette player, and the
    /// starting perks asked for.
    /// </summary>
    public static void HandOverApprenticeRun(NewGameData.StartType start = NewGameData.StartType.APPRENTICE,
        IReadOnlyList<string>? perks = null)
    {
        var holder = new SceneObject("NewSingleton");
        var handOver = holder.AddComponent<NewGameData>();
        SceneObject.DontDestroyOnLoad(holder);
        handOver.startType = start;
        foreach (var perk in perks ?? []) handOver.startingPerks.Add(new StartingPerk(perk));
    }

    /// <summary>Characters the pixel font lacks come from an installed font when there is one, else show as boxes.</summary>
    static void UseSystemFontForMissingGlyphs(SystemFontGlyphFallback? fallback)
    {
        if (fallback != null)
        {
            GlyphFallback.Current = fallback;
            Log.Info($"characters the pixel font lacks are drawn with {fallback.FontPath}");
        }
        else Log.Info("no font with Chinese characters is installed; characters the pixel font lacks show as boxes");
    }

    /// <summary>Prints "ready" once the first frame is on screen, for scripts that drive the window.</summary>
    static Action AnnounceReady(RaylibHost host)
    {
        bool done = false;
        return () =>
        {
            if (done || host.FrameCount < 1) return;
            done = true;
            Console.Out.WriteLine("ready");
        };
    }

    static int Refuse(string problem)
    {
        Console.Error.WriteLine($"Marvane: {problem}");
        return 2;
    }

    static int WindowFailed(string reason)
    {
        Console.Error.WriteLine($"Marvane cannot open its window: {reason}.");
        Console.Error.WriteLine("Start it from a desktop session, or under xvfb-run for a virtual screen.");
        return 1;
    }

    static int WriteScreenshot(PixelImage? shot, string path)
    {
        if (shot == null)
        {
            Console.Error.WriteLine("Marvane: no frame was drawn, so no screenshot was written.");
            return 1;
        }
        try
        {
            StartChecks.WriteScreenshot(shot, path);
            Console.WriteLine($"Screenshot written to {Path.GetFullPath(path)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Marvane: could not write the screenshot to '{path}': {e.Message}");
            return 1;
        }
    }
}
