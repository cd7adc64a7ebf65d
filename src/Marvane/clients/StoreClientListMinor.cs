namespace Marvane;

/// <summary>
/// The minor clients, each met once a run. Only the run's lists so far: the catalogue of minor clients comes with
/// the everyday clients, so both lists are empty.
/// </summary>
public static class StoreClientListMinor
{
    /// <summary>A new run: every minor client is still to be met.</summary>
    public static void InitUnseenMinorClient()
    {
        var run = PlayerStore.Instance;
        run.unseenMinorClient = new List<string>();
        InitUnseenMinorDict();
    }

    /// <summary>The factories of the minor clients not met yet, rebuilt rather than saved.</summary>
    public static void InitUnseenMinorDict() => PlayerStore.Instance.unseenMinorDict = new Dictionary<string, Func<StoreClient>>();

    /// <summary>A new minor client of that identifier, or none when the run holds no factory for it.</summary>
    public static StoreClient? CreateClientFromId(string id)
    {
        if (PlayerStore.Instance.unseenMinorDict?.TryGetValue(id, out var factory) == true) return factory();
        Engine.Log.Info("Warning: Possible Error in Minor Client Generation");
        return null;
    }
}
