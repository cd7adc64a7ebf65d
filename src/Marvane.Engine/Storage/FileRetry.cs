namespace Marvane.Engine;

/// <summary>
/// Retries file access that fails with an input/output error, which on a player's machine is
/// mostly a file held for a moment by a virus scanner or a sync tool.
/// </summary>
internal static class FileRetry
{
    public const int MaxRetries = 3;

    /// <summary>Wait between tries; tests set it to 0.</summary>
    internal static int DelayMilliseconds = 150;

    // Scopes on this thread in which a caller retries on its own, so every access is tried once.
    [ThreadStatic] static int bypassDepth;

    /// <summary>True while a <see cref="Bypass"/> scope is open on this thread.</summary>
    public static bool Bypassed => bypassDepth > 0;

    /// <summary>Until disposed, access on this thread is tried once and an input/output failure passes at once.</summary>
    public static IDisposable Bypass()
    {
        bypassDepth++;
        return new BypassScope();
    }

    sealed class BypassScope : IDisposable
    {
        bool disposed;

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            bypassDepth--;
        }
    }

    public static T Run<T>(Func<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (bypassDepth > 0) return action();
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return action();
            }
            catch (IOException e) when (attempt <= MaxRetries && IsTransient(e))
            {
                Log.Warning($"[FileRetry] File busy ({e.Message}), retry {attempt}/{MaxRetries}");
                Thread.Sleep(DelayMilliseconds);
            }
        }
    }

    public static void Run(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Run(() => { action(); return true; });
    }

    // A missing file or folder or a path that is too long stays that way; waiting does not help.
    static bool IsTransient(IOException e) =>
        e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException);
}
