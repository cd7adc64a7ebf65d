using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>The developer run of the desktop program: its seed before the world is built, its goods once the store is.</summary>
static class DevRun
{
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
