/*
 * Subscribes to the engine's static log event on construction and keeps the messages with their
 * type, in the order raised, until Dispose unsubscribes; without that call the event would go on
 * holding and feeding the instance.
 */
using Marvane.Engine;

namespace Marvane.Tests.Items;

/// <summary>Collects engine log messages while alive.</summary>
sealed class LogCapture : IDisposable
{
    public readonly List<(LogType type, string text)> Messages = new();

    public LogCapture()
    {
        Log.WriteToConsole = false;
        Log.MessageLogged += OnMessage;
    }

    void OnMessage(LogType type, string text, string stack) => Messages.Add((type, text));

    /// <summary>
    /// Filters Messages anew on each read, so a list taken earlier does not grow with later
    /// messages.
    /// </summary>
    public List<string> Warnings => Messages.Where(m => m.type == LogType.Warning).Select(m => m.text).ToList();
    public List<string> Errors => Messages.Where(m => m.type == LogType.Error).Select(m => m.text).ToList();
    public List<string> Infos => Messages.Where(m => m.type == LogType.Info).Select(m => m.text).ToList();

    public void Dispose() => Log.MessageLogged -= OnMessage;
}
