using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The portrait store's storage page. Not built yet: no scene makes one, so the store layout runs its own
/// warehouse panel. What the layout asks of it is here, doing nothing until the page exists.
/// </summary>
public class PortraitStoragePage : Behaviour
{
    public static PortraitStoragePage? Current { get; private set; }

    /// <summary>The page's background object.</summary>
    public SceneObject? page;

    /// <summary>Whether the page shows a window; it shows none yet.</summary>
    public bool HasWindowOpen => false;

    public void OpenWarehouse() { }

    public void Close() { }

    public void RefreshLayout() { }

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }
}
