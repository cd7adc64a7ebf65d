using Marvane.Engine;

namespace Marvane;

/// <summary>Drives the item sprite animations once per frame, from the first scene on and across every scene change.</summary>
public class SpriteAnimationManager : Behaviour
{
    public const string ObjectName = "SpriteAnimationManager";

    static SpriteAnimationManager? instance;

    public static SpriteAnimationManager? Instance => instance is { IsDestroyed: false } m ? m : null;

    /// <summary>Start-up, once after the first scene has loaded: the persistent driver, unless one runs already.</summary>
    public static void Bootstrap()
    {
        if (Instance != null) return;
        var o = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(o);
        instance = o.AddComponent<SpriteAnimationManager>();
    }

    protected override void Update() => SpriteAnimationHelper.Tick();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
