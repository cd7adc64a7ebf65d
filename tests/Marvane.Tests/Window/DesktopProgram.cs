using System.Diagnostics;
using System.Reflection;

namespace Marvane.Tests.Window;

/// <summary>Finds and runs the built desktop program as a child process.</summary>
static class DesktopProgram
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public sealed record Outcome(int ExitCode, string StdOut, string StdErr)
    {
        public override string ToString() => $"exit code {ExitCode}\n--- stdout\n{StdOut}\n--- stderr\n{StdErr}";
    }

    static string Metadata(string key) =>
        typeof(DesktopProgram).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == key)?.Value
        ?? throw new InvalidOperationException($"the test assembly has no '{key}' metadata");

    public static string DllPath
    {
        get
        {
            string path = Path.GetFullPath(Path.Combine(Metadata("RepoRoot"),
                "src", "Marvane.Desktop", "bin", Metadata("Configuration"), "net10.0", "Marvane.Desktop.dll"));
            if (!File.Exists(path)) throw new FileNotFoundException($"the desktop program is not built at {path}", path);
            return path;
        }
    }

    /// <summary>The dotnet host running these tests, so the child uses the same runtime.</summary>
    static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>Runs the program directly (no display needed for option handling).</summary>
    public static Outcome Run(params string[] args) => Start(DotnetHost, [DllPath, .. args], display: null);

    /// <summary>Runs the program on a virtual screen when xvfb-run exists, else on the current display.</summary>
    public static Outcome RunWindowed(params string[] args)
    {
        if (WindowFactAttribute.XvfbRun is { } xvfb)
            return Start(xvfb, ["-a", "-s", "-screen 0 1280x720x24", DotnetHost, DllPath, .. args], display: null);
        if (WindowFactAttribute.IsCi)
            throw new InvalidOperationException("CI must run the window test, but xvfb-run is missing (.ci/run installs it)");
        return Start(DotnetHost, [DllPath, .. args], display: Environment.GetEnvironmentVariable("DISPLAY"));
    }

    /// <summary>
    /// Runs a bash script on a virtual screen (or the current display without xvfb-run). The script
    /// gets the command that starts the program as its arguments ("$@"), to run as it sees fit.
    /// </summary>
    public static Outcome RunScript(string script, params string[] args)
    {
        string[] command = ["bash", "-c", script, "bash", DotnetHost, DllPath, .. args];
        if (WindowFactAttribute.XvfbRun is { } xvfb)
            return Start(xvfb, ["-a", "-s", "-screen 0 1280x720x24", .. command], display: null);
        if (WindowFactAttribute.IsCi)
            throw new InvalidOperationException("CI must run the window test, but xvfb-run is missing (.ci/run installs it)");
        return Start(command[0], command[1..], display: Environment.GetEnvironmentVariable("DISPLAY"));
    }

    static Outcome Start(string file, string[] args, string? display)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display == null)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        // The child must not pick up a data folder from the test machine.
        psi.Environment.Remove("MARVANE_DATA_DIR");

        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {file}");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Timeout))
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit();
            throw new TimeoutException($"'{file} {string.Join(' ', args)}' did not finish within {Timeout.TotalSeconds} s and was killed");
        }
        p.WaitForExit();
        return new Outcome(p.ExitCode, stdout.Result, stderr.Result);
    }
}
