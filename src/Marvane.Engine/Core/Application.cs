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
}
