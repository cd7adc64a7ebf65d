using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Keeps developer consoles out of the game: the one a scene brings is destroyed, with its whole object, as soon
/// as the scene has loaded, inactive ones too. Armed once, right after the first scene.
/// </summary>
public static class LimitedBuildConsoleStripper
{
    static readonly Action<Scene> onSceneLoaded = _ => DestroyConsoles();
    static EngineRuntime? armedWorld;

    /// <summary>Removes the consoles of every scene loaded from now on, and those present now.</summary>
    public static void Init()
    {
        var world = Marvane.Engine.Engine.Current;
        // One handler, made once; a new world (a test's) is armed anew.
        if (!ReferenceEquals(armedWorld, world))
        {
            world.SceneLoaded += onSceneLoaded;
            armedWorld = world;
        }
        DestroyConsoles();
    }

    /// <summary>Destroys, at the end of the frame, the object of every console in the world.</summary>
    public static void DestroyConsoles()
    {
        foreach (var console in SceneObject.FindAll<DeveloperConsole>(includeInactive: true).ToList())
            SceneObject.Destroy(console.SceneObject);
    }
}
