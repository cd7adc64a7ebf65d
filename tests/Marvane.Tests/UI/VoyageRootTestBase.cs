using Marvane.Engine;
using LogCapture = Marvane.Tests.Items.LogCapture;

namespace Marvane.Tests.UI;

/// <summary>An overlay world under a voyage root with a clock; the effect catalogues are in for the characters' survival stages.</summary>
public abstract class VoyageRootTestBase : IDisposable
{
    private protected readonly LogCapture log = new();
    private protected readonly OverlayWorld world = new();
    private protected readonly GameMaster root;

    protected VoyageRootTestBase()
    {
        root = new SceneObject("voyage").AddComponent<GameMaster>();
        root.turnManager = new TurnManager();
        CoreCatalogues.AddEffectCatalogues(new SceneObject("effects"));
    }

    public void Dispose()
    {
        GameMaster.current = null;
        DirectoryMaster.Reset();
        world.Dispose();
        log.Dispose();
    }

    private protected OverlayHandler O => world.overlay;
}
