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

    /// <summary>Frames per second the window aims for.</summary>
    public const int TargetFrameRate = 60;
}

/// <summary>Scenes by name and build index.</summary>
public static class SceneManager
{
    public static void Register(string name, int buildIndex, Action<Scene> build) => Engine.Current.RegisterScene(name, buildIndex, build);
    public static void Load(string name) => Engine.Current.LoadScene(name);
    public static void Load(int buildIndex) => Engine.Current.LoadScene(buildIndex);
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
