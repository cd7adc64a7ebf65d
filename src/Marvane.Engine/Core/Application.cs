namespace Marvane.Engine;

/// <summary>Application-wide facts and requests.</summary>
public static class Application
{
    /// <summary>Asks the host to stop after this frame; behaviours hear OnApplicationQuit.</summary>
    public static void Quit() => Engine.Current.RequestQuit();

    public static bool IsQuitting => Engine.Current.QuitRequested;

    public static event Action? Quitting
    {
        add => Engine.Current.Quitting += value;
        remove => Engine.Current.Quitting -= value;
    }

    /// <summary>Whether the application's window has the focus; true until a host reports otherwise.</summary>
    public static bool IsFocused => Engine.Current.Focused;

    /// <summary>
    /// Reports a focus change (the window host does each frame; tests call it directly). Live behaviours hear
    /// OnApplicationFocus once per change; reporting the state already held does nothing.
    /// </summary>
    public static void SetFocused(bool focused) => Engine.Current.SetFocused(focused);

    public static bool IsPaused => Engine.Current.Paused;

    /// <summary>Reports the application going to the background (true) or back (false); live behaviours hear OnApplicationPause once per change.</summary>
    public static void SetPaused(bool paused) => Engine.Current.SetPaused(paused);

    /// <summary>Frames per second the window aims for.</summary>
    public const int TargetFrameRate = 60;

    /// <summary>
    /// Starts the platform's opener program with the target as its one argument; tests put a stand-in here.
    /// Gives whether the opener started.
    /// </summary>
    internal static Func<string, string, bool> LaunchOpener = StartOpener;

    /// <summary>
    /// Opens a web address ("http" or "https" only) in the system browser, or an existing folder in the file
    /// browser. The target goes to the opener as a single argument, never through a shell, so nothing in it can
    /// run as a command. Anything else is refused with a warning. Gives whether the opener was started.
    /// </summary>
    public static bool OpenURL(string? target)
    {
        if (string.IsNullOrWhiteSpace(target))
        {
            Log.Warning("[Application] Nothing to open.");
            return false;
        }
        string? what = null;
        if (Uri.TryCreate(target, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            what = uri.AbsoluteUri;
        else if (!target.Contains("://", StringComparison.Ordinal) && Path.IsPathFullyQualified(target) && Directory.Exists(target))
            what = Path.GetFullPath(target);
        if (what == null)
        {
            Log.Warning("[Application] Refused to open '" + target + "': only http and https addresses and existing folders are opened.");
            return false;
        }
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            return LaunchOpener(opener, what);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning("[Application] Could not open '" + what + "' with " + opener + ": " + e.Message);
            return false;
        }
    }

    static bool StartOpener(string opener, string target)
    {
        var start = new System.Diagnostics.ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(target);
        using var process = System.Diagnostics.Process.Start(start);
        return process != null;
    }
}

/// <summary>Scenes by name and build index.</summary>
public static class SceneManager
{
    public static void Register(string name, int buildIndex, Action<Scene> build) => Engine.Current.RegisterScene(name, buildIndex, build);
    public static void Load(string name) => Engine.Current.LoadScene(name);
    public static void Load(int buildIndex) => Engine.Current.LoadScene(buildIndex);
    public static bool HasScene(int buildIndex) => Engine.Current.HasScene(buildIndex);
    public static Scene ActiveScene => Engine.Current.ActiveScene;

    public static event Action<Scene>? SceneLoaded
    {
        add => Engine.Current.SceneLoaded += value;
        remove => Engine.Current.SceneLoaded -= value;
    }

    /// <summary>A scene's objects were destroyed as another one loads.</summary>
    public static event Action<Scene>? SceneUnloaded
    {
        add => Engine.Current.SceneUnloaded += value;
        remove => Engine.Current.SceneUnloaded -= value;
    }
}
