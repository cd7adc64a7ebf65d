using Marvane.Engine;
using Marvane.Tests.Store;

namespace Marvane.Tests.UI;

/// <summary>
/// What the portrait store's headless tests share: the portrait store scene ("InventoryScene2") loaded on a 540 by
/// 960 screen whose size and safe area a test may change, stepped once.
/// </summary>
public abstract class PortraitStoreTest : IDisposable
{
    protected readonly HeadlessHost host = new();
    protected readonly HeadlessScreenBackend screen = new();
    private protected readonly StoreKit kit;

    protected PortraitStoreTest()
    {
        StoreKit.ResetStatics();
        Screen.SetBackend(screen);
        Screen.SetSize(540, 960);
        kit = StoreKit.Load(host, StoreScene.PortraitName);
        host.Step();
    }

    public virtual void Dispose()
    {
        kit.Dispose();
        StoreKit.ResetStatics();
        GC.SuppressFinalize(this);
    }
}
