using Marvane.Engine;
using Marvane.Tests.Store;

namespace Marvane.Tests.Items;

/// <summary>
/// A fresh world with the shipped English texts, and the real store, made on first use, whose back counter holds
/// the goods under test, so that features find the item that carries them.
/// </summary>
public abstract class FeatureTestBase : ItemTestBase
{
    internal readonly LogCapture log = new();
    readonly RandomSource savedRandom = RNG.source;
    StoreKit? store;

    protected FeatureTestBase() => StringTables.Reset();

    public override void Dispose()
    {
        store?.Dispose();
        RNG.source = savedRandom;
        StringTables.Reset();
        log.Dispose();
        base.Dispose();
    }

    protected static string Mech(string key) => LocHelper.GetLocalizedMechanic(key);
    protected static string Dialog(string key) => LocHelper.GetLocalizedDialogue(key);

    protected MarvaneEntry Hub
    {
        get
        {
            if (store != null) return store.Hub;
            store = StoreKit.BuildInto(host);
            // What the store's start logged is not what these tests look at.
            log.Messages.Clear();
            return store.Hub;
        }
    }

    /// <summary>The store's back counter.</summary>
    internal GameGridInventory BackCounter => Hub.backInvinvElement!;

    /// <summary>A new item lying on the back counter.</summary>
    internal CountingItem OnCounter(string? name = null)
    {
        var item = new CountingItem();
        if (name != null) item.SetName(name);
        BackCounter.UncheckedAccept(item);
        return item;
    }

    internal List<string> Errors => log.Messages.Where(m => m.type == LogType.Error).Select(m => m.text).ToList();
}
