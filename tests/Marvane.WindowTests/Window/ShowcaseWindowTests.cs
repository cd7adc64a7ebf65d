using System.Numerics;
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The start scene's control panel: its text input typed into through the real window.</summary>
public sealed class ShowcaseWindowTests() : WindowTest("typing")
{
    /// <summary>Window pixels (y down) of the "Controls" button and of the panel's text input once open, from the same scene built headless.</summary>
    static ((int X, int Y) Opener, (int X, int Y) Input) Places()
    {
        var host = new HeadlessHost();
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        StartScene.Register();
        SceneManager.Load(StartScene.BuildIndex);
        CanvasPass.FollowZoom();
        host.Step();
        var opener = SceneObject.Find("Controls")!.GetComponent<Button>()!;
        var o = opener.RectTransform.WorldRect.Center;
        opener.OnClick.Invoke();
        host.Step();
        var input = SceneObject.Find("Control panel")!.GetComponentInChildren<InputField>()!;
        var i = input.RectTransform.WorldRect.Center;
        new HeadlessHost(); // leave a fresh world behind
        return (Pixel(o), Pixel(i));
    }

    static (int X, int Y) Pixel(Vector2 screen) => ((int)screen.X, StartLayout.Height - (int)screen.Y);

    [WindowFact(NeedsXdotool = true)]
    public void Text_typed_into_the_window_reaches_the_input_and_ends_its_edit_on_Return()
    {
        var (opener, input) = Places();
        // Raylib sees only what changed between two of its frames, so every press is held a moment.
        string steps = $$"""
            press {{opener.X}} {{opener.Y}}
            press {{input.X}} {{input.Y}}
            xdotool type --delay 80 Lanterx
            sleep 0.2
            key BackSpace
            xdotool type --delay 80 n
            sleep 0.2
            key Return
            for i in $(seq 100); do
              grep -q '^input: ' "$out" && break
              sleep 0.05
            done
            # Long enough for a stray second line to show.
            sleep 0.3
            finish
            """;

        var run = DesktopProgram.RunDriven(steps, "--log-clicks", "--echo-input", "--frames", "3600", "--data-dir", Path.Combine(dir, "data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Contains("clicked Controls", lines);
        Assert.True(lines.Where(l => l.StartsWith("input: ", StringComparison.Ordinal)).SequenceEqual(["input: Lantern"]), run.ToString());
    }

    [Fact]
    public void Echo_input_is_listed_in_the_help_and_takes_no_value()
    {
        Assert.Contains("--echo-input", DesktopProgram.Run("--help").StdOut);
        var bad = DesktopProgram.Run("--echo-input=yes");
        Assert.True(bad.ExitCode == 2, bad.ToString());
        Assert.Contains("takes no value", bad.StdErr);
    }
}
