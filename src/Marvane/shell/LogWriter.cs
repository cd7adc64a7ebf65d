using System.Globalization;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Copies every message of the engine log into a text file of its own for each start of the game, in the data
/// folder: "GameLog_" and the local time the writer woke ("yyyy-MM-dd_HH-mm-ss") and ".txt". Messages are only
/// collected as they arrive; the file is appended to every 10 seconds of real time and once more when the
/// writer is destroyed (the engine destroys every object when the game quits). Only the newest 10 earlier logs
/// are kept.
/// </summary>
/// <remarks>
/// The world is built on a second thread while the window opens, and sounds are made in the background, so
/// messages may come from any thread: the buffer is guarded, and every message reaches the file, the start-up
/// lines among them.
/// </remarks>
public class LogWriter : Behaviour
{
    public const string FilePrefix = "GameLog_";
    public const string FileExtension = ".txt";
    public const string StampFormat = "yyyy-MM-dd_HH-mm-ss";
    public const string EntryFormat = "[{0:HH:mm:ss}] [{1}] {2}";

    /// <summary>Earlier logs kept when a writer wakes; with the new one, at most one more exists.</summary>
    public const int KeptLogs = 10;

    public const string DeleteFailed = "Failed to delete old log: ";
    public const string WriteFailed = "Failed to write log buffer: ";

    public static LogWriter? Instance { get; private set; }

    /// <summary>The log file of this start; none before a writer wakes. It is made by the first flush with lines.</summary>
    public static string? logFilePath;

    /// <summary>Entries since the last flush, oldest first. Guarded by <see cref="bufferGate"/>.</summary>
    public static readonly List<string> logBuffer = new();

    /// <summary>Seconds of real time between flushes.</summary>
    public static float flushInterval = 10;

    /// <summary>Real (unscaled) time of the last periodic flush.</summary>
    public float lastFlushTime;

    static readonly object bufferGate = new();

    /// <summary>The local time; tests set their own.</summary>
    internal static Func<DateTime> LocalNow = () => DateTime.Now;

    /// <summary>How an old log is removed; tests make it fail.</summary>
    internal static Action<string> DeleteFile = File.Delete;

    Action<LogType, string, string>? listener;

    /// <summary>Creates the writer on its own object, kept across scene loads; the first scene does it.</summary>
    public static LogWriter Bootstrap()
    {
        if (Instance is { IsDestroyed: false } live) return live;
        return new SceneObject("LogWriter").AddComponent<LogWriter>();
    }

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } other && other != this)
        {
            // The first writer goes on with its own file.
            SceneObject.Destroy(this);
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        string folder = DataPaths.PersistentDataPath;
        logFilePath = Path.Combine(folder, FilePrefix + LocalNow().ToString(StampFormat, CultureInfo.InvariantCulture) + FileExtension);
        listener = (type, message, stack) => HandleLog(message, stack, type);
        Log.MessageLogged += listener;
        // Before this start's file exists, so the newest earlier ones survive beside it.
        DeleteOldLogs(folder, KeptLogs);
    }

    protected override void Update()
    {
        float now = Time.UnscaledSeconds;
        if (now - lastFlushTime < flushInterval) return;
        FlushLogsToDisk();
        lastFlushTime = now;
    }

    protected override void OnDestroy()
    {
        if (listener == null) return;
        Log.MessageLogged -= listener;
        listener = null;
        FlushLogsToDisk();
        if (Instance == this) Instance = null;
    }

    /// <summary>The name of a message type in the file; the engine's plain messages are "Log".</summary>
    public static string TypeName(LogType type) => type switch
    {
        LogType.Info => "Log",
        LogType.Warning => "Warning",
        LogType.Error => "Error",
        LogType.Exception => "Exception",
        _ => type.ToString(),
    };

    /// <summary>Buffers one message: time, type and text; errors and exceptions carry their stack trace on the next lines.</summary>
    public void HandleLog(string logString, string stackTrace, LogType type)
    {
        string entry = string.Format(CultureInfo.InvariantCulture, EntryFormat, LocalNow(), TypeName(type), logString);
        if (type is LogType.Error or LogType.Exception) entry += "\n" + stackTrace;
        lock (bufferGate) logBuffer.Add(entry);
    }

    /// <summary>
    /// Appends what was collected to the file, making it when needed; nothing is made while nothing was logged.
    /// The collected lines are dropped whether or not the write succeeded: a failed write is not tried again.
    /// </summary>
    public void FlushLogsToDisk()
    {
        string[] lines;
        lock (bufferGate)
        {
            if (logBuffer.Count == 0) return;
            lines = logBuffer.ToArray();
            logBuffer.Clear();
        }
        if (logFilePath == null) return;
        try
        {
            File.AppendAllLines(logFilePath, lines);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Logged after the lines were taken, so the report itself waits for the next flush.
            Log.Error(WriteFailed + e.Message);
        }
    }

    /// <summary>
    /// Deletes the oldest "GameLog_*.txt" files of the folder beyond <paramref name="maxLogs"/>, oldest first by
    /// name (the fixed-width time stamps sort by time). A file that cannot go is reported and the rest still go.
    /// </summary>
    public static void DeleteOldLogs(string directory, int maxLogs)
    {
        ArgumentNullException.ThrowIfNull(directory);
        List<string> logs;
        try
        {
            logs = Directory.EnumerateFiles(directory)
                .Where(path => IsLogName(Path.GetFileName(path)))
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(DeleteFailed + e.Message);
            return;
        }
        if (logs.Count <= maxLogs) return;
        logs.Sort(static (a, b) => string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b)));
        foreach (var path in logs.Take(logs.Count - Math.Max(0, maxLogs)))
        {
            try { DeleteFile(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error(DeleteFailed + e.Message);
            }
        }
    }

    /// <summary>A name the pattern "GameLog_*.txt" matches, letter case included.</summary>
    public static bool IsLogName(string name) =>
        name.StartsWith(FilePrefix, StringComparison.Ordinal) && name.EndsWith(FileExtension, StringComparison.Ordinal)
        && name.Length >= FilePrefix.Length + FileExtension.Length;
}
