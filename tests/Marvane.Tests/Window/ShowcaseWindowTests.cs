/*
 * Checks that real mouse and key events reach the desktop program's text input, and that its
 * command line knows the echo option. The attribute decides while tests are being discovered
 * whether the typing test can run here. That test builds the start screen headless to learn where
 * the input lies, then hands the point to a bash script that starts the program, clicks there and
 * types. The program's echoed "input: " line on standard output carries the result back to the
 * test.
 */
using System.Diagnostics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// A window test that also needs xdotool to drive the mouse and keyboard. Skipped without a
/// display or without xdotool, except under CI (CI=true), where a missing tool fails it.
/// </summary>
public sealed class TypingWindowFactAttribute : FactAttribute
{
    public TypingWindowFactAttribute()
    {
        if (WindowFactAttribute.IsCi) return;
        // A display comes first, either a virtual one from xvfb-run or the one named by DISPLAY;
        // xdotool is looked for after that. If neither branch sets Skip, it stays null and the
        // test runs.
        if (WindowFactAttribute.XvfbRun == null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs a display: neither xvfb-run nor DISPLAY is available";
        else if (ShowcaseWindowTests.Xdotool == null)
            Skip = "needs xdotool to type into the window";
    }
}

public sealed class ShowcaseWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "marvane-typing-" + Guid.NewGuid().ToString("N"));

    public ShowcaseWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    public static string? Xdotool => OnPath("xdotool");

    /// <summary>
    /// Walks the PATH folders in order and returns the first file of that name, or null when there
    /// is none; an unset PATH counts as empty.
    /// </summary>
    static string? OnPath(string name)
    {
        foreach (var d in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(d, name))) return Path.Combine(d, name);
        return null;
    }

    /// <summary>Where the start screen's text input is in a 1280 x 720 window (pixels from the top-left), found by building the same screen headless.</summary>
    static (int X, int Y) InputCentre()
    {
        var host = new HeadlessHost();
        Screen.SetSize(1280, 720);
        var ui = WidgetShowcase.Build();
        host.Step();
        var c = ui.Input.RectTransform.WorldRect.Center;
        new HeadlessHost(); // leave a fresh world behind
        // World y runs up from the bottom and window y down from the top, so a centre at y 500
        // becomes 720 - 500 = 220.
        return ((int)c.X, 720 - (int)c.Y);
    }

    [TypingWindowFact]
    public void Text_typed_into_the_window_reaches_the_input_and_ends_its_edit_on_Return()
    {
        var (x, y) = InputCentre();
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        // Raylib sees only what changed between two of its polls, so every press is held a moment.
        string script = $"""
            '{dotnet}' '{DesktopProgram.DllPath}' --frames 480 --echo-input --data-dir '{Path.Combine(dir, "data")}' &
            pid=$!
            w=$(xdotool search --sync --name '^Marvane$' | head -1)
            sleep 1
            xdotool mousemove --window "$w" {x} {y} sleep 0.2 mousedown 1 sleep 0.15 mouseup 1 sleep 0.3
            xdotool type --delay 80 Lanterx
            xdotool sleep 0.2 keydown BackSpace sleep 0.15 keyup BackSpace sleep 0.2
            xdotool type --delay 80 n
            xdotool sleep 0.2 keydown Return sleep 0.15 keyup Return
            wait "$pid"
            """;

        // The virtual screen has the 1280 x 720 size that InputCentre measured at; -a lets
        // xvfb-run pick a free display number.
        var psi = WindowFactAttribute.XvfbRun is { } xvfb
            ? new ProcessStartInfo(xvfb) { ArgumentList = { "-a", "-s", "-screen 0 1280x720x24", "bash", "-c", script } }
            : new ProcessStartInfo("bash") { ArgumentList = { "-c", script } };
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        psi.Environment.Remove("MARVANE_DATA_DIR");

        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the typing script");
        // Both pipes are read while the process runs; a full pipe that nobody empties would block
        // the script until the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(DesktopProgram.Timeout))
        {
            // The process may end between the timeout and the kill, and Kill may then throw
            // InvalidOperationException.
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit();
            throw new TimeoutException($"the typing script did not finish within {DesktopProgram.Timeout.TotalSeconds} s");
        }
        p.WaitForExit();
        var report = $"exit code {p.ExitCode}\n--- stdout\n{stdout.Result}\n--- stderr\n{stderr.Result}";

        // The script ends with wait on the game's pid, so this exit code is the game's own.
        Assert.True(p.ExitCode == 0, report);
        var lines = stdout.Result.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("input: ")).ToList();
        // Typing "Lanterx", one BackSpace and "n" gives "Lantern". The whole list is compared, so
        // a second report, or one sent before Return, fails too.
        Assert.True(lines.SequenceEqual(["input: Lantern"]), report);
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
