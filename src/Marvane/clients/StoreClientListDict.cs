using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The registry that creates any client from its identifier, as queued returns and saved data name them. Its
/// table is filled by the client catalogues; until they exist it is empty, so every identifier gets the
/// fallback client.
/// </summary>
public static class StoreClientListDict
{
    /// <summary>Client identifier to the factory that builds a fresh client of it.</summary>
    public static readonly Dictionary<string, Func<StoreClient>> storeClientDict = new(StringComparer.Ordinal);

    /// <summary>A new client of the identifier; an identifier the table lacks is reported and gets the general scavenger seller. Never null.</summary>
    public static StoreClient CreateStoreClient(string identifier)
    {
        if (identifier != null && storeClientDict.TryGetValue(identifier, out var factory)) return factory();
        Log.Info("<color=red>StoreClient with identifier not found In ListDict</color>");
        Log.Error("StoreClient with identifier '" + identifier + "' not found.");
        return StoreClientList.CreateScavGeneral();
    }
}
