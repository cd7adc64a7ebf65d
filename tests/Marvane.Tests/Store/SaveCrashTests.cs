/*
 * Kills a separate worker process while it saves, then checks that the files left behind are whole
 * and agree with each other. The test deals 50 kills out to parallel lanes, each with its own
 * folder. For each kill, RunAndKill starts the worker, waits for its first printed round, kills it
 * after a short delay and returns the last round printed; Check then compares the files with that
 * number. Check redirects the process-wide data folder, so it runs under a lock, and the
 * redirection is reset once the lanes are done.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>
/// A save killed at any moment leaves whole files: the worker program saves slot 0 of a 3,000-item run and
/// its index keys in a loop and is killed with SIGKILL at random moments after its first round.
/// </summary>
public class SaveCrashTests
{
    const int Kills = 50;

    /// <summary>
    /// Read from attributes set when the test assembly was built; First throws if the key isn't
    /// there.
    /// </summary>
    static string Metadata(string key) =>
        typeof(SaveCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == key).Value!;

    static string WorkerDll
    {
        get
        {
            string path = Path.GetFullPath(Path.Combine(Metadata("RepoRoot"),
                "tests", "Marvane.SaveWorker", "bin", Metadata("Configuration"), "net10.0", "Marvane.SaveWorker.dll"));
            if (!File.Exists(path)) throw new FileNotFoundException($"the save worker is not built at {path}", path);
            return path;
        }
    }

    /// <summary>
    /// Uses the host named by the environment only if that file exists, and otherwise leaves
    /// "dotnet" to be found on the path.
    /// </summary>
    static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    [Fact]
    public void AKilledSaveLeavesWholeFilesAndBothRecordsOfOneRound()
    {
        // Workers run side by side, each in its own folder; the files are checked one folder at a time,
        // since the data folder is the process's.
        int lanes = Math.Clamp(Environment.ProcessorCount / 2, 2, 5);
        var random = new Random(2103);
        // Drawn before the lanes start, because Random isn't thread-safe and kill k should get the
        // same delay however many lanes there are.
        int[] delays = Enumerable.Range(0, Kills).Select(_ => random.Next(0, 80)).ToArray();
        string root = Path.Combine(Path.GetTempPath(), "marvane-crash-" + Guid.NewGuid().ToString("N"));
        var failures = new ConcurrentQueue<string>();
        var checkGate = new object();
        int checkedRounds = 0;

        try
        {
            Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
            {
                string dir = Path.Combine(root, "lane" + lane);
                Directory.CreateDirectory(dir);
                // With 4 lanes, lane 1 takes kills 1, 5, 9 and so on, so no kill is done twice.
                for (int k = lane; k < Kills; k += lanes)
                {
                    string problem;
                    try
                    {
                        int lastRound = RunAndKill(dir, delays[k]);
                        lock (checkGate)
                        {
                            problem = Check(dir, lastRound);
                            checkedRounds++;
                        }
                    }
                    catch (Exception e)
                    {
                        // Kept as a result, so the remaining kills still run and the report names
                        // the kill that failed.
                        problem = e.ToString();
                    }
                    if (problem.Length > 0) failures.Enqueue($"kill {k} ({delays[k]} ms after round 1): {problem}");
                }
            });
        }
        finally
        {
            DataPaths.ResetOverride();
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }

        Assert.True(failures.IsEmpty, string.Join("\n", failures));
        Assert.Equal(Kills, checkedRounds);
    }

    /// <summary>Starts the worker, waits for its first round, kills it a little later; the last round it printed.</summary>
    static int RunAndKill(string dir, int delayMs)
    {
        var start = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WorkerDll);
        start.ArgumentList.Add(dir);

        int lastRound = 0;
        var firstRound = new ManualResetEventSlim();
        var errors = new ConcurrentQueue<string>();
        using var worker = new Process { StartInfo = start };
        worker.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line || !line.StartsWith("round ", StringComparison.Ordinal)) return;
            // Skips the 6 characters of "round ", so "round 12" gives 12. The number is stored
            // before the event is set, so the waiting thread finds at least one round.
            Volatile.Write(ref lastRound, int.Parse(line.AsSpan(6)));
            firstRound.Set();
        };
        worker.ErrorDataReceived += (_, e) => { if (e.Data != null) errors.Enqueue(e.Data); };
        worker.Start();
        // Both streams are read all along, since a full pipe would block the worker.
        worker.BeginOutputReadLine();
        worker.BeginErrorReadLine();
        try
        {
            if (!firstRound.Wait(TimeSpan.FromSeconds(30)))
                throw new TimeoutException("the worker printed no round: " + string.Join("\n", errors));
            Thread.Sleep(delayMs);
        }
        finally
        {
            worker.Kill(); // SIGKILL: no handler, no flush, no finally runs in the worker
            // Without a time limit this also waits for the redirected output to be read to its
            // end, so a round printed just before the kill is counted.
            worker.WaitForExit();
        }
        return Volatile.Read(ref lastRound);
    }

    /// <summary>What is wrong with the folder's files after a kill, or nothing.</summary>
    static string Check(string dir, int lastRound)
    {
        DataPaths.Override(dir);
        string[] listed = SaveFileStore.GetFiles();
        // Expects exactly these two files in this order, so a leftover that the store lists fails
        // the check.
        if (!listed.SequenceEqual(["save_0.json", SaveFiles.IndexFile]))
            return "the store lists " + string.Join(", ", listed);

        var run = SaveFiles.ReadStoreForPreview(SaveFiles.Slot(0));
        var station = SaveFileStore.Load<StoreStation>(SaveFiles.StoreStationKey, SaveFiles.Slot(0));
        // Both records carry the round number and share one slot file, so different numbers mean a
        // mix of two saves.
        if (run.totalSales != station.dayCounter)
            return $"the slot's run record is of round {run.totalSales} and its station of round {station.dayCounter}";
        // The kill can fall between writing the slot and printing the round: after "round 7" the
        // slot may hold 7 or 8.
        if (run.totalSales != lastRound && run.totalSales != lastRound + 1)
            return $"the slot holds round {run.totalSales}, the last printed was {lastRound}";
        if (run.mainInvJSON is not { Length: > 100_000 }) return "the slot's inventory strings are cut short";

        var active = SaveFileStore.Load<List<int>>(SaveFiles.ActiveSaveSlotIdKey, SaveFiles.IndexFile);
        var preview = SaveFileStore.Load<SavePreviewData>(SaveFiles.PreviewKey(0), SaveFiles.IndexFile);
        if (!active.SequenceEqual([0])) return "the index lists " + string.Join(", ", active);
        // A printed round has its index keys written, so the preview's day can't lie behind it.
        if (preview is not { slotId: 0, credit: 600 } || preview.dayCount < lastRound)
            return $"the preview is of slot {preview?.slotId}, day {preview?.dayCount}";
        return "";
    }
}
