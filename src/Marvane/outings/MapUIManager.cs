using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The after-hours map. So far only what the store's fallback chain asks of it: whether the player is out of
/// the store. The map itself comes with the outings.
/// </summary>
public class MapUIManager : Behaviour
{
    public static MapUIManager? Instance { get; private set; }

    /// <summary>The player is out of the store on the after-hours map.</summary>
    public bool isOutside;

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            SceneObject.Destroy(this);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
