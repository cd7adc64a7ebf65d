using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using Marvane.Desktop;

namespace Marvane.Bench;

/// <summary>Starts programs the way a player or a script does (the dotnet host and a program's dll) for the launch measurements.</summary>
static class Launcher
{
    /// <summary>The desktop program built beside the bench.</summary>
    public static string DesktopDll
    {
        get
        {
            var dll = typeof(Marvane.Desktop.Program).Assembly.Location;
            if (!File.Exists(Path.ChangeExtension(dll, ".runtimeconfig.json")))
                throw new InvalidOperationException($"the desktop program at {dll} has no runtime configuration beside it; build the bench in Release first");
            return dll;
        }
    }

    /// <summary>
    /// The release build of the desktop program, made as the README makes it (published for this machine's
    /// runtime, compiled ahead of time, its assets beside it) into the temporary folder, again at every call so it
    /// is the code as it stands; a publish with nothing changed takes a few seconds.
    /// </summary>
    public static string ReleaseDll()
    {
        var root = typeof(Launcher).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "RepoRoot").Value!;
        var project = Path.GetFullPath(Path.Combine(root, "src", "Marvane.Desktop"));
        var output = Path.Combine(Path.GetTempPath(), "marvane-bench-release");
        var psi = new ProcessStartInfo("dotnet", ["publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "-o", output, "--nologo", "-v", "q"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var dll = Path.Combine(output, "Marvane.Desktop.dll");
        if (p.ExitCode != 0 || !File.Exists(dll)) throw new InvalidOperationException($"the release build did not publish:\n{stdout}{stderr.Result}");
        return dll;
    }

    /// <summary>Why no window can be opened here, or null.</summary>
    public static string? WhyNoDisplay() => DisplayCheck.WhyNoDisplay();

    public static ProcessStartInfo Info(string dll, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("MARVANE_DATA_DIR");
        return psi;
    }

    /// <summary>Runs a program to its end, its output read and dropped; throws when it fails.</summary>
    public static void RunToEnd(string dll, params string[] args)
    {
        using var p = Process.Start(Info(dll, args)) ?? throw new InvalidOperationException($"could not start {dll}");
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(dll)} did not end within a minute");
        }
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(dll)} {string.Join(' ', args)} ended with exit code {p.ExitCode}");
    }

    /// <summary>
    /// A console program that does nothing, built once into the temporary folder the same way as the
    /// game (Release, the same SDK), to launch beside it.
    /// </summary>
    public static string BareConsoleDll()
    {
        var dir = Path.Combine(Path.GetTempPath(), "marvane-bench-bare");
        var dll = Path.Combine(dir, "out", "Bare.dll");
        if (File.Exists(dll)) return dll;
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "Bare.csproj"), """
            <Project Sdk="Microsoft.NET.Sdk">
              <PropertyGroup>
                <OutputType>Exe</OutputType>
                <TargetFramework>net10.0</TargetFramework>
                <InvariantGlobalization>true</InvariantGlobalization>
              </PropertyGroup>
            </Project>
            """);
        File.WriteAllText(Path.Combine(dir, "Program.cs"), "return 0;\n");
        var psi = new ProcessStartInfo("dotnet", ["build", dir, "-c", "Release", "-o", Path.Combine(dir, "out"), "--nologo", "-v", "q"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0 || !File.Exists(dll)) throw new InvalidOperationException($"the bare console program did not build:\n{output}");
        return dll;
    }
}
