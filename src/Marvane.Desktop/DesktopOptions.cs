namespace Marvane.Desktop;

/// <summary>Command-line options of the desktop program.</summary>
public sealed partial record DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    const int MaxSide = 16384;

    public bool ShowHelp { get; init; }

    /// <summary>Quit after this many frames; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write a PNG of the last frame drawn.</summary>
    public string? ScreenshotPath { get; init; }

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;

    /// <summary>The size came from "--size": it wins over the stored settings' size and mode for this start.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Window pixels kept out of the safe area on the left, top, right and bottom (developer option).</summary>
    public SafeInsets Insets { get; init; }

    /// <summary>
    /// The window opens portrait only when asked to fit the monitor in portrait: the portrait store does not yet
    /// place the shutter, bell, counter and warehouse door, so a player's window stays landscape by default.
    /// </summary>
    public bool OpensPortrait => PortraitByDefault && !SizeGiven && Scene == MenuScene;

    /// <summary>Off until the portrait store holds every fixture a day needs.</summary>
    public const bool PortraitByDefault = false;

    /// <summary>The portrait window: 540n by 960n, n the largest whole number whose height fits 90 % of the monitor, at least 1.</summary>
    public static (int Width, int Height) PortraitSize(int monitorHeight)
    {
        int n = Math.Max(1, (int)(monitorHeight * 0.9 / 960));
        return (540 * n, 960 * n);
    }

    /// <summary>Overrides the persistent data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Print "ready" after the first frame and "clicked NAME" for every click on the user interface.</summary>
    public bool LogClicks { get; init; }

    /// <summary>Play with one finger: the left mouse button (or a touch screen) drives the touch gestures.</summary>
    public bool Touch { get; init; }

    /// <summary>Print "input: TEXT" whenever an edit of the start screen's text input ends (window tests read it).</summary>
    public bool EchoInput { get; init; }

    /// <summary>
    /// Draw every frame also whole, as if nothing were kept from the last one, compare the two pictures and say at
    /// the end how many frames differed (developer option).
    /// </summary>
    public bool CheckDrawing { get; init; }

    /// <summary>Open the runtime UI's test window (debug builds only).</summary>
    public bool UiTest { get; init; }

    /// <summary>The scene the program opens with: the main menu, the store, the engine's start screen or the fight scene.</summary>
    public string Scene { get; init; } = MenuScene;

    /// <summary>The scene came from "--scene".</summary>
    public bool SceneGiven { get; init; }

    public const string MenuScene = "menu", StoreScene = "store", StartScreen = "start", FightScene = "fight", VoyageScene = "voyage";

    /// <summary>The distribution channel the publisher bridge answers with (developer option); null keeps the configured one.</summary>
    public string? Channel { get; init; }

    public static string HelpText =>
        """
        Usage: Marvane.Desktop [options]

        Options:
          --help              show this list and exit
          --frames N          quit after N frames (N >= 1) with exit code 0
          --screenshot PATH   write a PNG of the last frame drawn to PATH
          --size WxH          window size in pixels for this start, windowed, over
                              the size and mode the options keep (default: the
                              options', a full-screen window before any are kept)
          --safe-insets L,T,R,B
                              window pixels kept out of the safe area on the
                              left, top, right and bottom (developer option)
          --data-dir DIR      keep saves, preferences and logs in DIR
                              (default: $MARVANE_DATA_DIR, else $XDG_DATA_HOME/Marvane,
                              else ~/.local/share/Marvane)
          --log-clicks        print "ready" once the first frame is drawn, then a
                              line for what the player does: "clicked NAME",
                              "closed NAME", "dragged NAME", "pressed CAPTION",
                              "dropped ..." and "moved ..." for placed goods,
                              "shown TITLE" / "hidden TITLE" for windows, "equip ID"
                              / "unequip ID" for tools, "map: LOCATION", "scav: LINE",
                              "rolled ID" and "log: TEXT"; after a SIGUSR1, "texts"
                              and a "text CONTENT" line for every label on screen,
                              each followed by "at SCALE" (screen pixels a texel)
          --touch             play the store by touch: the left mouse button or a
                              finger selects, moves and uses goods (developer
                              option; with --log-clicks every status of the touch
                              panel prints "status TEXT")
          --echo-input        print "input: TEXT" each time an edit of the text
                              input on the start screen ends
          --scene NAME        open "menu" (the main menu, the default),
                              "store" (the store, as a run without the menu),
                              "start" (the engine's start screen), "fight"
                              (the developer fight scene: a scripted skirmish,
                              replayed with Space) or "voyage" (the ship voyage:
                              its start menu, then the ship screen; with --dev
                              or --seed in developer mode, F2 back to its menu,
                              F4 the next turn)
          --check-drawing     draw every frame also whole, without what is kept
                              of the last frame, compare the two pictures and
                              print "drawing check: ..." at the end; exit code 1
                              when a frame differed (developer option)
          --ui-test           open the runtime UI's test window (debug builds
                              only)
          --channel ID        the distribution channel the publisher bridge
                              answers with; "none" skips the start-up notice
                              (developer option)
        """ + "\n" + DevRunHelp + "\n" + """

        Exit codes: 0 done, 1 the window or the screenshot failed, 2 bad options.
        """;

    /// <summary>Reads the arguments; on a bad one returns null with a message for the user.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new DesktopOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            if (name is "--help" or "-h")
            {
                o = o with { ShowHelp = true };
                continue;
            }
            if (name is "--log-clicks" or "--touch" or "--echo-input" or "--check-drawing")
            {
                if (inline != null)
                {
                    error = $"{name} takes no value";
                    return null;
                }
                o = name switch
                {
                    "--log-clicks" => o with { LogClicks = true },
                    "--touch" => o with { Touch = true },
                    "--echo-input" => o with { EchoInput = true },
                    _ => o with { CheckDrawing = true },
                };
                continue;
            }
            if (name is "--ui-test")
            {
                if (inline != null)
                {
                    error = "--ui-test takes no value";
                    return null;
                }
                // The developer windows write the clipboard and change the client at the counter: not in a player's build.
                if (!CustomUIManager.IsDebugBuild)
                {
                    error = "--ui-test is only in debug builds";
                    return null;
                }
                o = o with { UiTest = true };
                continue;
            }
            if (TryParseDevRun(name, inline, args, ref i, ref o, ref error))
            {
                if (error != null) return null;
                continue;
            }
            if (name is not ("--frames" or "--screenshot" or "--size" or "--data-dir" or "--scene" or "--safe-insets" or "--channel"))
            {
                error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                return null;
            }
            if (!seen.Add(name))
            {
                error = $"option {name} is given twice";
                return null;
            }

            string? value = inline;
            if (value == null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"option {name} needs a value";
                    return null;
                }
                value = args[++i];
            }

            switch (name)
            {
                case "--frames":
                    if (!int.TryParse(value, System.Globalization.NumberStyles.None, null, out int frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{value}'";
                        return null;
                    }
                    o = o with { Frames = frames };
                    break;
                case "--screenshot":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--screenshot needs a file path";
                        return null;
                    }
                    o = o with { ScreenshotPath = value };
                    break;
                case "--size":
                    if (!TryParseSize(value, out int w, out int h))
                    {
                        error = $"--size needs WIDTHxHEIGHT in pixels (each 1 to {MaxSide}), such as 1280x720, not '{value}'";
                        return null;
                    }
                    o = o with { Width = w, Height = h, SizeGiven = true };
                    break;
                case "--safe-insets":
                    if (!SafeInsets.TryParse(value, MaxSide, out var insets))
                    {
                        error = $"--safe-insets needs LEFT,TOP,RIGHT,BOTTOM in window pixels (each 0 to {MaxSide}), such as 0,40,0,40, not '{value}'";
                        return null;
                    }
                    o = o with { Insets = insets };
                    break;
                case "--scene":
                    if (value is not (MenuScene or StoreScene or StartScreen or FightScene or VoyageScene))
                    {
                        error = $"--scene needs \"{MenuScene}\", \"{StoreScene}\", \"{StartScreen}\", \"{FightScene}\" or \"{VoyageScene}\", not '{value}'";
                        return null;
                    }
                    o = o with { Scene = value, SceneGiven = true };
                    break;
                case "--channel":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--channel needs a channel identifier";
                        return null;
                    }
                    o = o with { Channel = value };
                    break;
                case "--data-dir":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--data-dir needs a folder path";
                        return null;
                    }
                    o = o with { DataDir = value };
                    break;
            }
        }
        if (o.Scene == VoyageScene)
        {
            // The voyage takes the developer mode and the seed; everything else of the developer run is the store's.
            if (o.Gives.Count > 0 || o.Clients.Count > 0 || o.Day != null || o.StartGiven || o.Perks.Count > 0)
            {
                error = "--give, --give-loot, --give-loot-group, --client, --day, --start and --perk open the store: leave them out with --scene voyage";
                return null;
            }
            return o;
        }
        if (o.Dev && o.Scene != StoreScene)
        {
            if (o.SceneGiven)
            {
                error = "the developer run opens the store: leave out --scene or give --scene store";
                return null;
            }
            o = o with { Scene = StoreScene };
        }
        return o;
    }

    static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, null, out width)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, null, out height)
            && width is >= 1 and <= MaxSide
            && height is >= 1 and <= MaxSide;
    }
}

/// <summary>Window pixels kept out of the safe area on each side.</summary>
public readonly record struct SafeInsets(int Left, int Top, int Right, int Bottom)
{
    public static bool TryParse(string text, int max, out SafeInsets insets)
    {
        insets = default;
        var parts = text.Split(',');
        if (parts.Length != 4) return false;
        var v = new int[4];
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i].Trim(), System.Globalization.NumberStyles.None, null, out v[i]) || v[i] > max) return false;
        insets = new SafeInsets(v[0], v[1], v[2], v[3]);
        return true;
    }
}
