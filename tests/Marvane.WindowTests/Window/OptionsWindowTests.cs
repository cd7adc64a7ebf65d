/*
 * Drives the real program through its options screens and judges it by its printed lines, its
 * screenshot and the preferences file it leaves. The pixel spots to press come first from
 * MeasureMenu and MeasureStore, which lay the same scenes out headless in this process and read
 * the controls' rectangles. Those spots are then written into shell steps that DesktopProgram runs
 * against the window. Headless scenes live in statics, so both measuring methods reset them before
 * they build and again before they return.
 */
using System.Text.Json;
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// The options in the real window: chosen from the main menu, applied, and found again by the next start on the
/// same data folder; and the store's escape menu, its options and its way back to the main menu.
/// </summary>
public sealed class OptionsWindowTests() : WindowTest("options")
{
    /// <summary>
    /// Repeats the reset that ends a measurement, because an exception halfway through one skips
    /// its own closing reset and would leave a half-built scene in the statics.
    /// </summary>
    protected override void Cleanup()
    {
        StoreKit.ResetStatics();
    }

    /// <summary>
    /// World rectangles count y upwards from the bottom, the pointer counts it downwards from the
    /// top, so y is flipped within 0 to height - 1: at height 540 a centre at y 100 becomes 540 - 1
    /// - 100 = 439.
    /// </summary>
    static (int X, int Y) Centre(Transform t, int height)
    {
        var r = ((RectTransform)t).WorldRect;
        return ((int)r.Center.X, height - 1 - (int)r.Center.Y);
    }

    /// <summary>A point a fraction of the way along a control, at its middle height.</summary>
    static (int X, int Y) Along(Transform t, float fraction, int height)
    {
        // A fraction of 0.2 on a control that starts at x 100 and is 200 wide gives x 140; y is
        // flipped as in Centre.
        var r = ((RectTransform)t).WorldRect;
        return ((int)(r.XMin + fraction * r.Width), height - 1 - (int)r.Center.Y);
    }

    /// <summary>
    /// Inactive buttons are searched too, and First throws when no button has the name, so a
    /// renamed button stops the measurement instead of yielding a wrong spot.
    /// </summary>
    static Transform Named(SceneObject under, string name) =>
        under.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == name).Transform;

    /// <summary>
    /// Spots in window pixels from the top left, good only for the window size they were measured
    /// at. Windowed and Small lie on dropdown items, so they can be pressed only while their list
    /// is open.
    /// </summary>
    sealed record MenuSpots((int X, int Y) Options, (int X, int Y) Quit, (int X, int Y) Mode, (int X, int Y) Windowed,
        (int X, int Y) Resolution, (int X, int Y) Small, (int X, int Y) QuietMaster, (int X, int Y) Apply, (int X, int Y) Back);

    /// <summary>The menu and its options screen laid out headless at a window's size, the screen opened on a window of that size.</summary>
    static MenuSpots MeasureMenu(int width, int height)
    {
        var host = new HeadlessHost();
        StoreKit.ResetStatics();
        // As "--size" does: the window stays as measured.
        MarvaneOption.screenSizeFromCommandLine = true;
        using var saves = new SaveFilesFixture();
        Marvane.Engine.Screen.SetSize(width, height);
        // The display is the virtual screen: the size list offers what fits it, as the program's does.
        var (displayWidth, displayHeight) = DesktopProgram.DefaultScreenSize;
        ((HeadlessScreenBackend)Marvane.Engine.Screen.Backend).SetDisplaySize(displayWidth, displayHeight);
        MainMenuScene.Register();
        host.Runtime.LoadScene(MainMenuScene.Name);
        CanvasPass.FollowZoom();
        host.Step();
        var menu = MainMenuUIController.Instance!;
        var canvas = menu.newGamePanel!.Transform.Parent!.SceneObject;
        var options = GameOptionUIManager.Instance!;
        options.OpenUI();
        host.Step();
        var mode = options.fullScreenDropdown!;
        var resolution = options.resolutionDropdown!;
        (int, int) Item(Dropdown dropdown, int index)
        {
            // The items are looked up in the list that Show opens, after a step has laid it out,
            // and the list is closed again before the next control is measured. The colon in the
            // name keeps index 1 from matching "Item 10:".
            dropdown.Show();
            host.Step();
            var item = dropdown.ListObject!.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name.StartsWith($"Item {index}:", StringComparison.Ordinal));
            var at = Centre(item.Transform, height);
            dropdown.Hide();
            host.Step();
            return at;
        }
        // Arguments are evaluated in order, so the mode list is closed before the size list opens.
        // If 960 x 540 is not offered, FindIndex gives -1, no button is named "Item -1:" and First
        // throws.
        var spots = new MenuSpots(Centre(Named(canvas, "Options"), height), Centre(Named(canvas, "Quit"), height),
            Centre(mode.Transform, height), Item(mode, 2), Centre(resolution.Transform, height),
            Item(resolution, resolution.Options.ToList().FindIndex(o => o.StartsWith("960 x 540", StringComparison.Ordinal))),
            Along(options.masterAudioSlider!.Transform, 0.2f, height), Centre(Named(options.SceneObject, "Apply"), height),
            Centre(Named(options.SceneObject, "Back"), height));
        StoreKit.ResetStatics();
        return spots;
    }

    /// <summary>
    /// Counts clicks only from the "ready" line on; if that line never came, the list is empty.
    /// </summary>
    static List<string> Clicks(string output) =>
        output.Split('\n').SkipWhile(l => l.Trim() != "ready").Select(l => l.Trim()).Where(l => l.StartsWith("clicked ", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Sending signal 0 only asks whether the process still exists. The loop asks up to 100 times,
    /// 0.1 seconds apart, so a program that outlives Quit by about ten seconds ends the script with
    /// status 6.
    /// </summary>
    static string WaitAndQuit((int X, int Y) quit) => $$"""
        press {{quit.X}} {{quit.Y}}
        for i in $(seq 100); do kill -0 "$game" 2>/dev/null || break; sleep 0.1; done
        kill -0 "$game" 2>/dev/null && { echo "still running after Quit"; finish; exit 6; }
        runout
        """;

    [WindowFact(NeedsXdotool = true)]
    public void A_smaller_window_and_a_quieter_master_volume_chosen_in_the_menu_apply_at_once_and_open_the_next_start()
    {
        // Two measurements are needed because Apply shrinks the window halfway through the steps:
        // everything up to Apply is pressed at the big spots, Back and Quit at the small ones.
        var big = MeasureMenu(StartLayout.Width, StartLayout.Height);
        var small = MeasureMenu(960, 540);
        string data = Path.Combine(dir, "data");
        string png = Path.Combine(dir, "applied.png");
        string choose = $$"""
            press {{big.Options.X}} {{big.Options.Y}}
            press {{big.Mode.X}} {{big.Mode.Y}}
            press {{big.Windowed.X}} {{big.Windowed.Y}}
            press {{big.Resolution.X}} {{big.Resolution.Y}}
            press {{big.Small.X}} {{big.Small.Y}}
            press {{big.QuietMaster.X}} {{big.QuietMaster.Y}}
            press {{big.Apply.X}} {{big.Apply.Y}}
            sleep 1.5
            press {{small.Back.X}} {{small.Back.Y}}
            {{WaitAndQuit(small.Quit)}}
            """;
        var run = DesktopProgram.RunDriven(choose, "--scene", "menu", "--log-clicks", "--screenshot", png, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Option NOT loaded", run.StdOut);
        Assert.Contains("960x540", run.StdOut);
        // Quit is the last click, so Back is expected last but one; counting from the end leaves
        // the clicks on the dropdowns and their items open.
        Assert.Equal("clicked Back", Clicks(run.StdOut)[^2]);
        var shot = PngReader.Read(png);
        Assert.Equal((960, 540), (shot.Width, shot.Height));

        var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, PreferenceStore.FileName))).RootElement;
        float master = prefs.GetProperty("floats").GetProperty("masterVolume").GetSingle();
        // The press lands a fifth of the way along the slider, so the range surrounds 0.2 loosely
        // and still shuts out silence and full volume.
        Assert.InRange(master, 0.05f, 0.4f);
        Assert.Equal((2, 1), (prefs.GetProperty("ints").GetProperty("fullscreenMode").GetInt32(), prefs.GetProperty("ints").GetProperty("resolution").GetInt32()));

        // The next start on the same folder, with no size given: the window opens at the kept size and the screen shows the kept values.
        string reopened = Path.Combine(dir, "reopened.png");
        string look = $$"""
            press {{small.Options.X}} {{small.Options.Y}}
            sleep 0.5
            runout
            """;
        // StoredSize stands where a size would be given, so the 960 x 540 checked below has to
        // come from the data folder; the spot for Options was measured at that size too.
        var second = DesktopProgram.RunDrivenOn("1280x720", look, DesktopProgram.StoredSize, "--scene", "menu", "--log-clicks", "--frames", "240",
            "--screenshot", reopened, "--data-dir", data);
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Contains("Option loaded", second.StdOut);
        Assert.Equal(["clicked Options"], Clicks(second.StdOut));
        var again = PngReader.Read(reopened);
        Assert.Equal((960, 540), (again.Width, again.Height));
        // Reading them back at the start wrote them unchanged.
        var prefsAfter = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, PreferenceStore.FileName))).RootElement;
        // Exact equality is meant: opening the options must not round or rewrite the stored value.
        Assert.Equal(master, prefsAfter.GetProperty("floats").GetProperty("masterVolume").GetSingle());
    }

    sealed record StoreSpots((int X, int Y) Options, (int X, int Y) MainMenu, (int X, int Y) OptionsBack);

    static StoreSpots MeasureStore()
    {
        var host = new HeadlessHost();
        StoreKit.ResetStatics();
        MarvaneOption.screenSizeFromCommandLine = true;
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        Program.HandOverApprenticeRun();
        using var kit = StoreKit.Load(host);
        CanvasPass.FollowZoom();
        host.Step();
        var store = StoreUIManager.Instance!;
        var escape = store.escapeUIManager!;
        // The menu has to be open and stepped once before its buttons are measured, and the same
        // goes for the options screen, which is opened through its handler instead of a click.
        escape.OpenEscapeMenu();
        host.Step();
        var options = Centre(Named(escape.SceneObject, "Options"), StartLayout.Height);
        var mainMenu = Centre(Named(escape.SceneObject, "Main menu"), StartLayout.Height);
        escape.OnOption();
        host.Step();
        var back = Centre(Named(store.gameOptionUIManager!.SceneObject, "Back"), StartLayout.Height);
        StoreKit.ResetStatics();
        return new StoreSpots(options, mainMenu, back);
    }

    [WindowFact(NeedsXdotool = true)]
    public void In_the_store_escape_opens_the_menu_whose_options_come_and_go_and_whose_main_menu_leaves_the_run()
    {
        var at = MeasureStore();
        string png = Path.Combine(dir, "menu.png");
        // Back leaves the options, and the second Escape brings the menu up for the press on Main
        // menu.
        string steps = $$"""
            sleep 0.5
            key Escape
            press {{at.Options.X}} {{at.Options.Y}}
            press {{at.OptionsBack.X}} {{at.OptionsBack.Y}}
            key Escape
            press {{at.MainMenu.X}} {{at.MainMenu.Y}}
            sleep 1
            runout
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--log-clicks", "--frames", "420", "--screenshot", png,
            "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        // The whole list is compared, so a press that missed its button or hit another one fails
        // here.
        Assert.Equal(["clicked Options", "clicked Back", "clicked Main menu"], Clicks(run.StdOut));
        var lines = run.StdOut.Split('\n').Select(l => l.Trim()).ToList();
        Assert.Equal(2, lines.Count(l => l.Contains("changeState4", StringComparison.Ordinal)));
        // The main menu came up again after the store.
        int left = lines.FindIndex(l => l.Contains("clicked Main menu", StringComparison.Ordinal));
        // The click list checked above guarantees that the line was found. Searching from it on
        // keeps an earlier state change from passing for the return to the menu.
        Assert.Contains(lines.Skip(left), l => l.Contains("changeState1", StringComparison.Ordinal));
        var shot = PngReader.Read(png);
        Assert.Equal((StartLayout.Width, StartLayout.Height), (shot.Width, shot.Height));
    }
}
