using System.Runtime.InteropServices;
using Marvane.Desktop.Rendering;
using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>
/// For scripts that read what the window says without reading its pixels: a line "texts", then "text CONTENT" for
/// every label the frame showed (active, enabled, not blank; a line feed as "\n"), after the frame a SIGUSR1
/// arrived in.
/// </summary>
public static class ShownTexts
{
    // Linux's number for SIGUSR1, which the signal list of .NET does not name.
    const int UserSignal = 10;

    static volatile bool requested;

    /// <summary>Listens for the signal while the returned registration lives; prints from the frame loop's thread.</summary>
    public static IDisposable? Listen(RaylibHost host)
    {
        host.FrameDrawn += () =>
        {
            if (!requested) return;
            requested = false;
            Print();
        };
        if (!OperatingSystem.IsLinux()) return null;
        return PosixSignalRegistration.Create((PosixSignal)UserSignal, signal =>
        {
            signal.Cancel = true;
            requested = true;
        });
    }

    public static void Print()
    {
        var output = Console.Out;
        output.WriteLine("texts");
        foreach (var text in SceneObject.FindAll<Text>())
            if (text.Enabled && !string.IsNullOrWhiteSpace(text.Content))
                output.WriteLine("text " + text.Content.Replace("\r", "", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal));
        output.Flush();
    }
}
