using Marvane.Engine;

namespace Marvane.Tests.Items;

/// <summary>
/// A fresh world with the shipped English texts, and a store whose back counter holds the goods under test, so
/// that features find the item that carries them.
/// </summary>
public abstract class FeatureTestBase : ItemTestBase
{
    internal readonly LogCapture log = new();
    readonly RandomSource savedRandom = RNG.source;
    MarvaneEntry? hub;
    GameGridInventory? backCounter;

    protected FeatureTestBase() => StringTables.Reset();

    public override void Dispose()
    {
        RNG.source = savedRandom;
        StringTables.Reset();
        log.Dispose();
        base.Dispose();
    }

    protected static string Mech(string key) => LocHelper.GetLocalizedMechanic(key);
    protected static string Dialog(string key) => LocHelper.GetLocalizedDialogue(key);

    protected MarvaneEntry Hub => hub ??= new SceneObject("hub").AddComponent<MarvaneEntry>();

    /// <summary>The store's back counter, made on first use.</summary>
    internal GameGridInventory BackCounter
    {
        get
        {
            if (backCounter != null) return backCounter;
            backCounter = new GameGridInventory(10, 10) { identifier = "backInv" };
            TestWindows.Holding(backCounter, canMove: false);
            Hub.backInvinvElement = backCounter;
            return backCounter;
        }
    }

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
