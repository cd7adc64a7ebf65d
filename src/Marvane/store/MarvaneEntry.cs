using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The store scene's hub. So far only what the pixel windows read of it: the player's main inventory window.
/// Building and owning the store's inventories comes with the store scene.
/// </summary>
public class MarvaneEntry : Behaviour
{
    public static MarvaneEntry? Instance { get; private set; }

    /// <summary>The player's main inventory window.</summary>
    public PixelWindow? invWindow;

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
