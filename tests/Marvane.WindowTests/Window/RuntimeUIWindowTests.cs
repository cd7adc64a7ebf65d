/*
 * Checks the runtime UI two ways: window tests start the desktop program and judge it by the lines
 * it prints, while headless tests build the same UI in process and read its objects. For the
 * button press, the test window is first built headless to learn where OK lies, and that pixel
 * goes into the script that drives the real window. The flow panel is tested by comparing its row
 * count at a wide and a narrow size, both in the window and headless.
 */
using Marvane.Desktop;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The runtime UI's test window and the start screen's flow panel in the real window.</summary>
public sealed class RuntimeUIWindowTests : WindowTest
{
    /// <summary>
    /// The press run passes no --size, so these must equal the size the window opens at; otherwise
    /// the measured pixel misses the button.
    /// </summary>
    const int Width = 1280, Height = 720;

    /// <summary>The "OK" button's centre in window pixels (y down), found by building the test window headless at the window's size.</summary>
    static (int X, int Y) OkButton()
    {
        var host = new HeadlessHost();
        Marvane.Engine.Screen.SetSize(Width, Height);
        var manager = CustomUITemplates.CreateManager(testMode: true);
        host.Steps(2);
        // Single throws unless exactly one button reads OK; a button without a Text gives null and
        // is passed over.
        var ok = manager.GetWindow("custom_ui_test")!.root!.GetComponentsInChildren<Button>()
            .Single(b => b.SceneObject.GetComponentInChildren<Text>()?.Content == "OK");
        var c = ok.RectTransform.WorldRect.Center;
        new HeadlessHost();
        // World y runs up and window y runs down, so a centre at world y 200 becomes pixel 520 of
        // 720.
        return ((int)c.X, Height - (int)c.Y);
    }

    [WindowFact(NeedsXdotool = true)]
    public void Pressing_OK_in_the_test_window_logs_its_line()
    {
        var (x, y) = OkButton();
        // The loop polls for up to about five seconds (100 times 0.05) and finishes either way, so
        // a missing line fails in the assertions below rather than hanging the run.
        string steps = $$"""
            press {{x}} {{y}}
            for i in $(seq 100); do
              grep -q '^\[CustomUI\] Test button: OK$' "$out" && break
              sleep 0.05
            done
            finish
            """;
        var run = DesktopProgram.RunDriven(steps, "--ui-test", "--log-clicks", "--scene", "start");
        Assert.Contains("[CustomUI] Test button: OK", run.StdOut.Split('\n', StringSplitOptions.TrimEntries));
        Assert.Contains("clicked OK", run.StdOut.Split('\n', StringSplitOptions.TrimEntries));
    }

    /// <summary>
    /// Takes the last reported count, so output of "flow rows: 3" followed by "flow rows: 5" gives
    /// 5; a run that printed none fails here with its whole output.
    /// </summary>
    static int LastRows(DesktopProgram.Outcome run)
    {
        var rows = run.StdOut.Split('\n', StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("flow rows: ", StringComparison.Ordinal))
            .Select(l => int.Parse(l["flow rows: ".Length..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.True(rows.Count > 0, run.ToString());
        return rows[^1];
    }

    [WindowFact]
    public void The_word_tags_wrap_into_more_rows_in_a_narrower_window()
    {
        // Both sizes show the picture at zoom 1, so the narrower window gives the panel fewer canvas units.
        var wide = DesktopProgram.RunWindowed("--size", "1200x600", "--log-clicks", "--frames", "5");
        var narrow = DesktopProgram.RunWindowed("--size", "500x400", "--log-clicks", "--frames", "5");
        Assert.True(wide.ExitCode == 0, wide.ToString());
        Assert.True(narrow.ExitCode == 0, narrow.ToString());
        Assert.True(LastRows(narrow) > LastRows(wide), $"{LastRows(narrow)} rows at 500 wide, {LastRows(wide)} at 1200\n{narrow}\n{wide}");
    }

    [Fact]
    public void The_panel_re_wraps_headless_and_never_takes_the_pointer()
    {
        var host = new HeadlessHost();
        Marvane.Engine.Screen.SetSize(1200, 600);
        var rows = new List<int>();
        var group = RuntimeUIShowcase.Build();
        // Subscribed before the first step so that the first layout's count is caught; rows[^1]
        // would throw on an empty list.
        group.RowsRebuilt += rows.Add;
        host.Step();
        int wide = rows[^1];
        Marvane.Engine.Screen.SetSize(500, 400);
        host.Step();
        // If the resize rebuilt nothing, the last entry is still the wide count and this strict
        // comparison fails.
        Assert.True(rows[^1] > wide, string.Join(", ", rows));
        var panel = group.Transform.Parent!.SceneObject;
        Assert.False(panel.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        Assert.All(panel.GetComponentsInChildren<Graphic>(true), g => Assert.False(g.RaycastTarget, g.Name));
        Assert.Equal(2, panel.GetComponentsInChildren<SimpleAnimator>().Count());
        new HeadlessHost();
    }

    [Fact]
    public void The_test_option_is_refused_outside_debug_builds_and_takes_no_value()
    {
        var options = DesktopOptions.Parse(["--ui-test"], out var error);
        // The outcome depends on how the tests were built: a debug build must accept the option,
        // another must give exactly this refusal. The form with a value is refused in both, with
        // the same message.
        if (CustomUIManager.IsDebugBuild) Assert.True(options!.UiTest, error);
        else Assert.Equal("--ui-test is only in debug builds", error);
        Assert.Null(DesktopOptions.Parse(["--ui-test=yes"], out error));
        Assert.Equal("--ui-test takes no value", error);
    }
}
