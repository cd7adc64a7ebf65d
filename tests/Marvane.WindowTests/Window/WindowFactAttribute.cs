using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// A test that opens a real window. It runs on a virtual screen of Xvfb, or on the current display when there
/// is no Xvfb; with neither it is skipped. Under CI (CI=true) it never skips: a missing Xvfb fails it.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (IsCi || Xvfb != null) return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs a display: neither Xvfb nor DISPLAY is available";
    }

    /// <summary>The test drives the pointer with xdotool; without it the test is skipped (under CI it fails instead).</summary>
    public bool NeedsXdotool
    {
        get => needsXdotool;
        set
        {
            needsXdotool = value;
            if (value) SkipWithout("xdotool", "needs xdotool to drive the pointer (.ci/run installs it)");
        }
    }

    bool needsXdotool;

    /// <summary>The test minimises the window under twm; without twm the test is skipped (under CI it fails instead).</summary>
    public bool NeedsWindowManager
    {
        get => needsWindowManager;
        set
        {
            needsWindowManager = value;
            if (value) SkipWithout("twm", "needs twm to minimise the window (.ci/run installs it)");
        }
    }

    bool needsWindowManager;

    void SkipWithout(string program, string why)
    {
        if (Skip == null && !IsCi && OnPath(program) == null) Skip = why;
    }

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>The Xvfb virtual screen server on PATH, or null.</summary>
    public static string? Xvfb => OnPath("Xvfb");

    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? OnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
