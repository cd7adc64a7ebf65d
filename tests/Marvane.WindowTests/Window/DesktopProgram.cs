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

    /// <summary>The virtual screen's size unless a test needs a larger one.</summary>
    public const string DefaultScreen = "1280x720";

    /// <summary>The virtual screen's width and height.</summary>
    public static (int Width, int Height) DefaultScreenSize => (1280, 720);

    /// <summary>Runs the program directly (no display needed for option handling).</summary>
    public static Outcome Run(params string[] args) => Start(DotnetHost, [DllPath, .. args], display: null);

    /// <summary>Runs the program directly with extra environment variables.</summary>
    public static Outcome RunWithEnvironment(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Start(DotnetHost, [DllPath, .. args], display: null, environment);

    /// <summary>
    /// Window runs open the engine's start screen unless they name a scene: the program itself opens the store,
    /// and the start screen's window tests were written for the start screen.
    /// </summary>
    static string[] WithScene(string[] args) => WithChannel(WithSize(args.Contains("--scene") ? args : ["--scene", "start", .. args]));

    /// <summary>Asks the program to keep its configured channel, so a launch shows the start-up notice.</summary>
    public const string ConfiguredChannel = "--configured-channel";

    /// <summary>
    /// Window runs answer with the channel "none", which skips the 3-second start-up notice, unless they name a
    /// channel or ask for the configured one with <see cref="ConfiguredChannel"/>.
    /// </summary>
    static string[] WithChannel(string[] args)
    {
        if (args.Contains(ConfiguredChannel)) return args.Where(a => a != ConfiguredChannel).ToArray();
        return args.Any(a => a == "--channel" || a.StartsWith("--channel=", StringComparison.Ordinal)) ? args : [.. args, "--channel", "none"];
    }

    /// <summary>Asks the program to keep its stored window settings: no "--size" is added for it.</summary>
    public const string StoredSize = "--stored-size";

    /// <summary>
    /// A window run stays at the size it was measured for: "--size" wins over the options the data folder keeps
    /// (which may ask for full screen). <see cref="StoredSize"/> among the arguments leaves the stored size to apply.
    /// </summary>
    static string[] WithSize(string[] args)
    {
        if (args.Contains(StoredSize)) return args.Where(a => a != StoredSize).ToArray();
        return args.Any(a => a == "--size" || a.StartsWith("--size=", StringComparison.Ordinal)) ? args : [.. args, "--size", DefaultScreen];
    }

    /// <summary>Runs the program on a virtual screen of its own when Xvfb exists, else on the current display.</summary>
    public static Outcome RunWindowed(params string[] args) => RunWindowedOn(DefaultScreen, args);

    /// <summary>As <see cref="RunWindowed"/>, on a virtual screen of the given size ("WxH").</summary>
    public static Outcome RunWindowedOn(string screen, params string[] args) =>
        OnScreen(screen, DotnetHost, [DllPath, .. WithScene(args)]);

    /// <summary>
    /// Runs a command on a virtual screen of its own (each run has its own, so runs may overlap), or on the
    /// current display when there is no Xvfb.
    /// </summary>
    static Outcome OnScreen(string screen, string file, string[] args, TimeSpan? timeout = null)
    {
        if (WindowFactAttribute.Xvfb is { } xvfb)
        {
            using var virtualScreen = VirtualScreen.Start(xvfb, screen);
            return Start(file, args, display: virtualScreen.Display, timeout: timeout);
        }
        if (WindowFactAttribute.IsCi)
            throw new InvalidOperationException("CI must run the window test, but Xvfb is missing (.ci/run installs it)");
        return Start(file, args, display: Environment.GetEnvironmentVariable("DISPLAY"), timeout: timeout);
    }

    /// <summary>
    /// Starts the program with "--log-clicks"-style arguments that make it print "ready", waits for that line,
    /// finds its window and then runs <paramref name="steps"/>. The steps see "$window", "$game" and "$out"
    /// (the program's output so far), and the helpers press X Y (a held click: raylib misses a press and
    /// release that both fall between two of its frames), key NAME (a held key), await PATTERN SECONDS (until the
    /// output has a line matching PATTERN, at most SECONDS; sets $? to 1 if it never came), close (end the game as
    /// its window's close button does, with the screenshot of its last frame; sets $? as wait does), texts (the game
    /// prints the texts of its next frame, see ShownTexts), quit (close,
    /// print the output and exit with the game's code), runout (the same once the game has drawn its last frame) and
    /// finish (stop the game, print its output).
    /// </summary>
    public static Outcome RunDriven(string steps, params string[] args) => RunScriptOn(DefaultScreen, DrivenPrelude + steps, args);

    /// <summary>As <see cref="RunDriven(string, string[])"/>, for a run that may take longer than <see cref="Timeout"/>.</summary>
    public static Outcome RunDriven(TimeSpan timeout, string steps, params string[] args) =>
        RunScriptOn(DefaultScreen, DrivenPrelude + steps, args, timeout);

    /// <summary>As <see cref="RunDriven"/>, on a virtual screen of the given size ("WxH").</summary>
    public static Outcome RunDrivenOn(string screen, string steps, params string[] args) => RunScriptOn(screen, DrivenPrelude + steps, args);

    const string DrivenPrelude = """
        set -u
        out=$(mktemp)
        "$@" > "$out" 2>&1 &
        game=$!
        finish() { kill "$game" 2>/dev/null; wait "$game" 2>/dev/null; cat "$out"; rm -f "$out"; }
        for i in $(seq 600); do
          grep -q '^ready$' "$out" && break
          kill -0 "$game" 2>/dev/null || { echo "the game ended before it was ready"; finish; exit 3; }
          sleep 0.05
        done
        grep -q '^ready$' "$out" || { echo "the game never said ready"; finish; exit 4; }
        window=$(timeout 10 xdotool search --sync --name '^Marvane$' | head -n 1)
        [ -n "$window" ] || { echo "no window named Marvane"; finish; exit 5; }
        press() { xdotool mousemove --window "$window" "$1" "$2"; sleep 0.2; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; sleep 0.3; }
        key() { xdotool keydown "$1"; sleep 0.1; xdotool keyup "$1"; sleep 0.2; }
        doubleclick() { xdotool mousemove --window "$window" "$1" "$2"; sleep 0.3; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; sleep 0.1; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; sleep 0.5; }
        drag() {
          xdotool mousemove --window "$window" "$1" "$2"; sleep 0.3; xdotool mousedown 1; sleep 0.1
          for i in 1 2 3 4 5 6 7 8 9 10; do xdotool mousemove --window "$window" $(( $1 + ($3 - $1) * i / 10 )) $(( $2 + ($4 - $2) * i / 10 )); sleep 0.05; done
          sleep 0.4; xdotool mouseup 1; sleep 0.4
        }
        close() { sleep 0.5; kill -TERM "$game" 2>/dev/null; wait "$game"; }
        texts() { kill -USR1 "$game" 2>/dev/null; sleep 0.3; }
        quit() { close; code=$?; cat "$out"; exit $code; }
        runout() { wait "$game"; code=$?; cat "$out"; exit $code; }
        await() { for i in $(seq $(( $2 * 20 ))); do grep -q -- "$1" "$out" && return 0; sleep 0.05; done; return 1; }

        """;

    /// <summary>
    /// Runs a bash script on a virtual screen (or the current display without Xvfb). The script
    /// gets the command that starts the program as its arguments ("$@"), to run as it sees fit.
    /// </summary>
    public static Outcome RunScript(string script, params string[] args) => RunScriptOn(DefaultScreen, script, args);

    static Outcome RunScriptOn(string screen, string script, string[] args, TimeSpan? timeout = null) =>
        OnScreen(screen, "bash", ["-c", script, "bash", DotnetHost, DllPath, .. WithScene(args)], timeout);

    static Outcome Start(string file, string[] args, string? display, IReadOnlyDictionary<string, string>? environment = null, TimeSpan? timeout = null)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        // The child must not pick up a data folder from the test machine, nor leave its saves and logs there:
        // a run that names none keeps them in a folder of its own, removed afterwards.
        string scratch = Path.Combine(Path.GetTempPath(), "marvane-run-" + Guid.NewGuid().ToString("N"));
        psi.Environment["MARVANE_DATA_DIR"] = scratch;
        if (environment != null)
            foreach (var (key, value) in environment) psi.Environment[key] = value;
        // The wait is the long part of a window test and touches nothing of this process: other tests go on meanwhile.
        try { return WindowTest.Gate.Outside(() => Wait(file, args, psi, timeout ?? Timeout)); }
        finally
        {
            try { if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true); }
            catch (IOException) { }
        }
    }

    static Outcome Wait(string file, string[] args, ProcessStartInfo psi, TimeSpan timeout)
    {
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {file}");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit();
            throw new TimeoutException($"'{file} {string.Join(' ', args)}' did not finish within {timeout.TotalSeconds} s and was killed");
        }
        p.WaitForExit();
        return new Outcome(p.ExitCode, stdout.Result, stderr.Result);
    }
}
