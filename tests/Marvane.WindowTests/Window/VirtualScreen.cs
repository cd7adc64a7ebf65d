using System.Diagnostics;
using System.Text;

namespace Marvane.Tests.Window;

/// <summary>
/// An Xvfb server for one run. Xvfb picks a free display number itself and writes it once it accepts
/// clients, so runs started side by side never race for the same number.
/// </summary>
sealed class VirtualScreen : IDisposable
{
    static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    readonly Process server;
    readonly StringBuilder errors = new();

    /// <summary>The DISPLAY value that reaches this screen (":N").</summary>
    public string Display { get; }

    VirtualScreen(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    /// <summary>Starts a screen of the given size ("WxH") in 24-bit colour.</summary>
    public static VirtualScreen Start(string xvfb, string size)
    {
        var psi = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", size + "x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var server = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {xvfb}");
        var errors = new StringBuilder();
        server.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || line.Result is not { } number || !int.TryParse(number.Trim(), out _))
        {
            Stop(server);
            string said;
            lock (errors) said = errors.ToString();
            throw new InvalidOperationException($"Xvfb gave no display within {StartTimeout.TotalSeconds} s:\n{said}");
        }
        return new VirtualScreen(server, ":" + number.Trim());
    }

    static void Stop(Process server)
    {
        try { server.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        server.WaitForExit();
        server.Dispose();
    }

    public void Dispose() => Stop(server);
}
