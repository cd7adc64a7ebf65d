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

/// <summary>
/// The shipped assets for a test: painted atlases and parsed texts are kept from one test to the next, as the game
/// keeps them for a whole run, so a test pays for its own work and not for painting and parsing everything again.
/// </summary>
static class ShippedAssets
{
    static List<StringTable>? pristine;

    /// <summary>Points resources back at the shipped assets; the cached atlases stay when they already do.</summary>
    public static void Use()
    {
        if (Resources.Root != Path.GetFullPath(Resources.DefaultRoot)) Resources.SetRoot(Resources.DefaultRoot);
    }

    /// <summary>
    /// Forgets every table and the selection, then installs fresh copies of the shipped tables, as the next lookup
    /// would load them; a test that edits an entry edits only its own copy.
    /// </summary>
    public static void ResetTexts()
    {
        StringTables.Reset();
        pristine ??= Parse();
        StringTables.Install(pristine.Select(Copy));
    }

    static List<StringTable> Parse()
    {
        var folder = Path.Combine(Path.GetFullPath(Resources.DefaultRoot), "Localization");
        return Directory.GetDirectories(folder).Order(StringComparer.Ordinal)
            .SelectMany(dir => Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal)
                .Select(f => StringTable.Parse(Path.GetFileNameWithoutExtension(f), Path.GetFileName(dir), File.ReadAllText(f), f)))
            .ToList();
    }

    static StringTable Copy(StringTable table)
    {
        var copy = new StringTable(table.Name, table.LocaleCode);
        foreach (var e in table.Entries) copy.Add(e.Key, e.Text).IsSmart = e.IsSmart;
        return copy;
    }
}
