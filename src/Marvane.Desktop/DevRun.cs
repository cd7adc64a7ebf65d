using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>The developer run of the desktop program: its seed before the world is built, its goods once the store is.</summary>
public static class DevRun
{
    /// <summary>
    /// Why the developer run cannot start as asked, or null when it can: every client asked for must be one the
    /// registry or the developer client library knows, and every good given one a recipe or a catalogue makes,
    /// so a mistyped name is refused rather than met as the fallback client or a placeholder. The catalogues
    /// this builds are the ones the store keeps.
    /// </summary>
    public static string? UnknownIdentifierProblem(DesktopOptions options)
    {
        foreach (var client in options.Clients)
            if (!StoreClientListDict.storeClientDict.ContainsKey(client) && DebugClientLibrary.Find(client) == null)
                return $"--client: no client is called '{client}'";
        var goods = options.Gives.Where(g => g.Source == DevGive.Source.Item).SelectMany(g => g.Value.Split(':', ',')).ToList();
        if (goods.Count == 0) return null;
        CoreCatalogues.EnsureKept();
        foreach (var good in goods)
            if (!PreBuiltItemHelper.preBuiltItems.ContainsKey(good) && !DirectoryMaster.Has<GameItem>(good))
                return $"--give: no good is called '{good}'";
        return null;
    }

    /// <summary>Before any scene: the seed, so the run's draws repeat.</summary>
    public static void BeforeScene(DesktopOptions options)
    {
        if (options.Seed is int seed) RNG.Seed(seed);
    }

    /// <summary>After the store scene is asked for: the runner that hands out the goods as the store opens.</summary>
    public static void AfterStoreLoad(DesktopOptions options)
    {
        if (!options.Dev) return;
        var runner = new SceneObject("DevGiveRunner").AddComponent<DevGiveRunner>();
        runner.requests = [.. options.Gives];
        if (options.LogClicks)
            runner.announce = line =>
            {
                Console.Out.WriteLine(line);
                Console.Out.Flush();
            };
        if (options.Clients.Count == 0 && options.Day == null) return;
        var clients = new SceneObject("DevClientRunner").AddComponent<DevClientRunner>();
        clients.clients = [.. options.Clients];
        clients.day = options.Day;
        if (options.LogClicks)
            StoreUIManager.ClientReachedCounter = identifier =>
            {
                Console.Out.WriteLine("client " + identifier);
                Console.Out.Flush();
            };
    }
}
