namespace Marvane.Engine;

/// <summary>
/// Where the game keeps its persistent data. The folder is chosen, first match wins, from:
/// an override set by code, the "--data-dir" command-line argument, the MARVANE_DATA_DIR
/// environment variable, $XDG_DATA_HOME/Marvane, and finally ~/.local/share/Marvane.
/// </summary>
public static class DataPaths
{
    public const string ArgumentName = "--data-dir";
    public const string EnvironmentVariable = "MARVANE_DATA_DIR";
    const string FolderName = "Marvane";

    static readonly object gate = new();
    static string? overrideDir;
    static string? commandLineDir;
    static string? lastCreated;

    /// <summary>The data folder, created when it does not exist yet.</summary>
    public static string PersistentDataPath
    {
        get
        {
            string dir = Resolve();
            lock (gate)
            {
                if (dir != lastCreated)
                {
                    Directory.CreateDirectory(dir);
                    lastCreated = dir;
                }
            }
            return dir;
        }
    }

    /// <summary>The mods folder inside the data folder. Never created here: no mod is read.</summary>
    public static string ModsPath => Path.Combine(Resolve(), "Mods");

    /// <summary>Uses <paramref name="dir"/> as the data folder until <see cref="ResetOverride"/>.</summary>
    public static void Override(string dir)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dir);
        lock (gate) overrideDir = Path.GetFullPath(dir);
    }

    public static void ResetOverride()
    {
        lock (gate) overrideDir = null;
    }

    /// <summary>The folder <see cref="Override"/> set, or null.</summary>
    internal static string? OverrideFolder
    {
        get { lock (gate) return overrideDir; }
    }

    /// <summary>
    /// Takes the data folder from "--data-dir DIR" or "--data-dir=DIR" (the last one wins);
    /// other arguments are left alone. Arguments without the flag clear an earlier choice.
    /// </summary>
    /// <exception cref="ArgumentException">The flag is given without a folder.</exception>
    public static void ParseArgs(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? found = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? value;
            if (a == ArgumentName)
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{ArgumentName} needs a folder, e.g. {ArgumentName} /path/to/data", nameof(args));
                value = args[++i];
            }
            else if (a.StartsWith(ArgumentName + "=", StringComparison.Ordinal))
            {
                value = a[(ArgumentName.Length + 1)..];
            }
            else continue;

            if (string.IsNullOrWhiteSpace(value))
                throw new ArgumentException($"{ArgumentName} needs a folder, e.g. {ArgumentName}=/path/to/data", nameof(args));
            found = Path.GetFullPath(value);
        }
        lock (gate) commandLineDir = found;
    }

    /// <summary>The data folder as currently configured, without creating it.</summary>
    internal static string Resolve()
    {
        lock (gate)
        {
            if (overrideDir != null) return overrideDir;
            if (commandLineDir != null) return commandLineDir;
        }

        string? env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);

        // Relative values of XDG_DATA_HOME are invalid and must be ignored.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(Path.GetFullPath(xdg), FolderName);

        string? home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home))
            throw new InvalidOperationException(
                $"No data folder: HOME is not set. Pass {ArgumentName} DIR or set {EnvironmentVariable}.");
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
