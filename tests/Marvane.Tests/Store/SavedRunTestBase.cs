using Marvane.Engine;

namespace Marvane.Tests.Store;

/// <summary>
/// The store with saves that do not wait between retries and a fresh load screen's cache, for tests that save the
/// run and load it back into a fresh store scene; the save layer is put back afterwards.
/// </summary>
public abstract class SavedRunTestBase : StoreTestBase
{
    protected SavedRunTestBase() : this(null) { }

    /// <summary><paramref name="beforeStart"/> runs after the scene's objects exist and before the hub starts.</summary>
    protected SavedRunTestBase(Action? beforeStart) : base(beforeStart)
    {
        SaveFiles.RetryDelayMilliseconds = 0;
        SaveUIManager.InvalidateCache();
    }

    public override void Dispose()
    {
        SaveFiles.Store = new SaveFilesStore();
        SaveFiles.RetryDelayMilliseconds = 150;
        SaveUIManager.InvalidateCache();
        base.Dispose();
    }

    protected static PlayerStore Run => PlayerStore.Instance;

    /// <summary>Drops the run, the station and the hub, then opens the store on the slot as the menu would.</summary>
    protected void LoadIntoFreshStore(int slot, Action? beforeStart = null)
    {
        StoreKit.OpenSlotFresh(host, slot);
        beforeStart?.Invoke();
        log.Messages.Clear();
        host.Step();
    }
}
