using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>The classic store scene started headless in a fresh data folder, as the benchmarks over a store need it.</summary>
static class BenchStore
{
    /// <summary>Starts the store; <paramref name="data"/> is the folder its saves go to, for the benchmark to delete.</summary>
    public static HeadlessHost Open(out string data) => Open(out data, StoreScene.Name, MarvaneEntry.FrameWidth, MarvaneEntry.FrameHeight);

    /// <summary>Starts that store scene on a screen of that size.</summary>
    public static HeadlessHost Open(out string data, string scene, int width, int height)
    {
        Log.WriteToConsole = false;
        data = Path.Combine(Path.GetTempPath(), "marvane-bench-" + Guid.NewGuid().ToString("N"));
        DataPaths.Override(data);
        var host = new HeadlessHost();
        Screen.SetSize(width, height);
        StoreScene.Register();
        host.Runtime.LoadScene(scene);
        host.Step();
        return host;
    }

    /// <summary>Ends what <see cref="Open"/> started: the engine reset and the save folder deleted.</summary>
    public static void Close(string data)
    {
        Engine.Engine.Reset();
        DataPaths.ResetOverride();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// No store, only the pixel UI scene over a fresh run record and the item catalogues, as the benchmarks over
    /// loose goods need it.
    /// </summary>
    public static HeadlessHost OpenCatalogues()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        PixelUIScene.Build();
        DirectoryMaster.Reset();
        PlayerStore.ResetData();
        StoreStation.ResetData();
        CoreCatalogues.Create();
        return host;
    }
}
