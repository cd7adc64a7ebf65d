/*
 * Prepares a saved run headless, loads it through the menu of the real desktop program and reads
 * the morning's queue from the program's output. SaveARunAndFindTheShutter must run before the
 * program starts: it fills the data folder the program is given and returns the pixel to click.
 * The script then presses the menu's load buttons, waits for the log to report the load and
 * presses the shutter. The queue line is recognised by its content, as a comma-ended list made up
 * of known client identifiers.
 */
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// A saved run loaded from the menu in the real window: opening the shutter builds the morning's queue from the
/// client pools.
/// </summary>
public sealed class ClientQueueWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "marvane-queue-" + Guid.NewGuid().ToString("N"));

    public ClientQueueWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        StoreKit.ResetStatics();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Turns a rectangle with y pointing up into a window pixel with y pointing down, cutting off
    /// fractions.
    /// </summary>
    static (int X, int Y) Centre(Rect r) => ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);

    /// <summary>
    /// A run with the introduction skipped, on day 2 at attractiveness 500, saved by the run's own save into the data
    /// folder the program is given; and where the shutter's switch lies in that store.
    /// </summary>
    (int X, int Y) SaveARunAndFindTheShutter(string data)
    {
        var host = new HeadlessHost();
        StoreKit.ResetStatics();
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        (int X, int Y) shutter;
        using (var kit = StoreKit.Load(host))
        {
            CanvasPass.FollowZoom();
            host.Step();
            host.Step();
            // Areas are looked up by scene object name; two areas of one name would make
            // ToDictionary throw.
            var areas = kit.Hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().ToDictionary(a => a.SceneObject.Name);
            shutter = Centre(((RectTransform)areas[StoreFixtures.ShutterName].Transform).WorldRect);

            var run = PlayerStore.Instance;
            run.skipIntro = true;
            run.baseStoreAttractiveness = 500;
            StoreStation.Instance.dayCounter = 2;
            run.SaveGame();
            // Copied before the kit is disposed and the statics are reset, while the path still
            // names the folder the run was saved to.
            CopyFolder(DataPaths.PersistentDataPath, data);
        }
        StoreKit.ResetStatics();
        return shutter;
    }

    static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // Keeps each file's place below the root, so from/a/b.txt becomes to/a/b.txt. Only
            // files are walked, so empty folders are not carried over.
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    [WindowFact(NeedsXdotool = true)]
    public void Opening_the_shutter_of_a_loaded_run_queues_three_clients_of_the_pools()
    {
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data");
        var shutter = SaveARunAndFindTheShutter(data);
        // The loop polls the log up to 100 times, 0.1 s apart, so about 10 s at most. If the load
        // never shows up the script goes on, and the assertion on the output reports it.
        string steps = $$"""
            press {{menu.Load.X}} {{menu.Load.Y}}
            press {{menu.RowLoad.X}} {{menu.RowLoad.Y}}
            for i in $(seq 100); do grep -q 'Loaded save slot: 0' "$out" && break; sleep 0.1; done
            sleep 1
            press {{shutter.X}} {{shutter.Y}}
            sleep 2
            finish
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "menu", "--size", "1280x720", "--log-clicks", "--data-dir", data);
        Assert.Contains("Loaded save slot: 0", run.StdOut);
        Assert.Contains("clicked Shutter switch", run.StdOut);

        // The morning's queue line: the waiting clients' identifiers, each followed by ", ".
        var pool = StoreClientList.clientList.Concat(StoreClientList.clientListUpper).Concat(StoreClientList.clientListBM)
            .Select(factory => factory().identifier).ToHashSet();
        // Trimming also removes the space after the last comma, so "[Info] a, b, c, " becomes "a,
        // b, c,", which ends in a comma and splits into three.
        var lines = run.StdOut.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("[Info] ", StringComparison.Ordinal))
            .Select(l => l["[Info] ".Length..]).ToList();
        // One unknown name rules a line out, which drops other log lines that happen to end in a
        // comma. The last match is taken, and null means there was none.
        var queued = lines.Where(l => l.EndsWith(',') && l.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).All(pool.Contains))
            .Select(l => l.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)).LastOrDefault();
        Assert.True(queued != null, run.ToString());
        Assert.Equal(3, queued!.Length);
    }
}
