namespace Marvane.Engine;

public enum LogType { Info, Warning, Error, Exception }

/// <summary>The engine log. Messages go to standard output and to every listener.</summary>
public static class Log
{
    /// <summary>Raised for every message: type, text, stack trace (empty unless an error or exception).</summary>
    public static event Action<LogType, string, string>? MessageLogged;

    /// <summary>When false, nothing is written to standard output (tests keep their output readable).</summary>
    public static bool WriteToConsole { get; set; } = true;

    static readonly object gate = new();

    public static void Info(string message) => Emit(LogType.Info, message, "");
    public static void Warning(string message) => Emit(LogType.Warning, message, "");
    public static void Error(string message) => Emit(LogType.Error, message, Environment.StackTrace);

    public static void Exception(Exception e) =>
        Emit(LogType.Exception, $"{e.GetType().Name}: {e.Message}", e.StackTrace ?? "");

    static void Emit(LogType type, string message, string stack)
    {
        if (WriteToConsole)
        {
            lock (gate)
            {
                var w = type == LogType.Info ? Console.Out : Console.Error;
                w.WriteLine($"[{type}] {message}");
            }
        }
        var handlers = MessageLogged;
        if (handlers == null) return;
        foreach (Action<LogType, string, string> h in handlers.GetInvocationList())
        {
            // A failing listener must not take the game or the other listeners down.
            try { h(type, message, stack); }
            catch (System.Exception e) { if (WriteToConsole) Console.Error.WriteLine($"[Log] listener failed: {e.Message}"); }
        }
    }
}
