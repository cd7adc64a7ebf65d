using Marvane.Engine;

namespace Marvane;

/// <summary>The fight's narration: coloured lines in the overlay's log window, scrolled to the newest.</summary>
public static class CombatLog
{
    /// <summary>Each line is built this many characters wide before the log window fits it.</summary>
    public const int LineCapacity = 100;

    /// <summary>Whether <see cref="vlog"/> writes; nothing sets it.</summary>
    public static bool IsVerbose;

    /// <summary>Hears the plain text of every line written (the desktop prints them for --log-clicks).</summary>
    public static Action<string>? Written { get; set; }

    /// <summary>A line in the colour given, nearly always the default.</summary>
    public static void log(string? message, RenderHandler.ColorPalette color = RenderHandler.ColorPalette.VeryLightGray) =>
        Write(message, color, "");

    /// <summary>A line in red, as the planted charge's countdown writes.</summary>
    public static void slog(string? message) => Write(message, RenderHandler.ColorPalette.Red, " ");

    /// <summary>A detail line, written only while <see cref="IsVerbose"/> is set.</summary>
    public static void vlog(string? message)
    {
        if (IsVerbose) log(message);
    }

    static void Write(string? message, RenderHandler.ColorPalette color, string separator)
    {
        string text = message ?? "";
        Written?.Invoke(text);
        if (OverlayHandler.current is not { IsDestroyed: false } overlay)
        {
            // Kept in the game's log, where no overlay shows the fight.
            Log.Info("[CombatLog] " + text);
            return;
        }
        overlay.AppendLog(new RichTextBuilder(LineCapacity).Add(text, color, separator), scrollDown: true);
    }
}
