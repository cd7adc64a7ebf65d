using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A screen or scene manager reached through <see cref="Instance"/>, set when the object wakes; a second
/// copy destroys itself, and the instance is let go when its object is destroyed.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>
{
    public static T? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            SceneObject.Destroy(this);
            return;
        }
        Instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Lets go of the instance at once, so a replacement made before the old one is gone can wake as the instance.</summary>
    protected static void ReleaseInstance() => Instance = null;
}
