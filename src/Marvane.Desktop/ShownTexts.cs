using System.Globalization;
using System.Runtime.InteropServices;
using Marvane.Desktop.Rendering;
using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>
/// For scripts that read what the window says without reading its pixels: a line "texts", then "text CONTENT" for
/// every label the frame showed (active, enabled, not blank; a line feed as "\n"), each followed by "at SCALE", the
/// screen pixels its font's texels are drawn at, after the frame a SIGUSR1 arrived in.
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

    /// <summary>How many screen pixels one texel of the label's font takes: its canvas's and its own scales by the font's.</summary>
    public static float ScreenPixelsPerTexel(Text text)
    {
        var glyphs = text.Layout.Glyphs;
        return MathF.Abs(text.RectTransform.LossyScale.Y) * (glyphs.Count > 0 ? glyphs[0].Scale : 1);
    }

    public static void Print()
    {
        var output = Console.Out;
        output.WriteLine("texts");
        foreach (var text in SceneObject.FindAll<Text>())
            if (text.Enabled && !string.IsNullOrWhiteSpace(text.Content))
            {
                output.WriteLine("text " + text.Content.Replace("\r", "", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal));
                output.WriteLine("at " + ScreenPixelsPerTexel(text).ToString("0.###", CultureInfo.InvariantCulture));
            }
        output.Flush();
    }
}
