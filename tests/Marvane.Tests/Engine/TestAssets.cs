using Marvane.Engine;

namespace Marvane.Tests.Engine;

/// <summary>A throw-away assets folder that resources point at until disposed.</summary>
sealed class TempAssets : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "marvane-assets-" + Guid.NewGuid().ToString("N"));

    public TempAssets()
    {
        Directory.CreateDirectory(Folder);
        Resources.SetRoot(Folder);
    }

    public TempAssets Write(string relativeFile, string content)
    {
        var full = Path.Combine(Folder, relativeFile.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, content);
        return this;
    }

    /// <summary>Writes a manifest with one sprite line per entry, e.g. {"name":"a","w":16,"h":16}.</summary>
    public TempAssets Atlas(string path, params string[] sprites) =>
        Write(path + ".atlas.json", "{\"sprites\":[" + string.Join(",", sprites) + "]}");

    public void Dispose()
    {
        if (Directory.Exists(Resources.DefaultRoot)) Resources.SetRoot(Resources.DefaultRoot);
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Collects log messages while alive.</summary>
sealed class LogCapture : IDisposable
{
    readonly bool console = Log.WriteToConsole;
    public List<(LogType Type, string Message)> Messages { get; } = [];

    public LogCapture()
    {
        Log.WriteToConsole = false;
        Log.MessageLogged += OnMessage;
    }

    void OnMessage(LogType type, string message, string stack) => Messages.Add((type, message));

    public List<string> Warnings => Messages.Where(m => m.Type == LogType.Warning).Select(m => m.Message).ToList();

    public void Dispose()
    {
        Log.MessageLogged -= OnMessage;
        Log.WriteToConsole = console;
    }
}
