namespace Marvane.Tests.Window;

/// <summary>
/// What every window test class derives from. The game's singletons are process-wide, so whatever a test does in
/// this process (laying the store out headless, preparing a save, comparing with the headless drawing, cleaning
/// up) happens under one gate. A test lets go of it only while it waits for the desktop program it started,
/// which is where a window test spends its time: the window runs overlap, the headless work stays one at a time.
/// </summary>
public abstract class WindowTest : IDisposable
{
    /// <summary>The test's own folder for the program's data and screenshots, removed afterwards ("" when it asked for none).</summary>
    protected readonly string dir = "";

    protected WindowTest() => Gate.Enter();

    /// <summary>A test with a folder of its own, named after <paramref name="name"/>.</summary>
    protected WindowTest(string name) : this()
    {
        dir = Path.Combine(Path.GetTempPath(), "marvane-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        try { Cleanup(); }
        finally
        {
            Gate.Leave();
            if (dir.Length > 0)
                try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
        GC.SuppressFinalize(this);
    }

    /// <summary>The test's own clean-up, still under the gate.</summary>
    protected virtual void Cleanup() { }

    /// <summary>The one gate of this process's game state.</summary>
    internal static class Gate
    {
        // Far longer than any test's work in this process. A test that fails in its constructor never lets go:
        // the tests after it then fail at once instead of each waiting this long.
        static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);
        static readonly SemaphoreSlim gate = new(1, 1);
        static volatile bool stuck;

        public static void Enter()
        {
            if (stuck || !gate.Wait(Patience))
            {
                stuck = true;
                throw new TimeoutException($"another window test kept the game state for over {Patience.TotalMinutes} minutes (one whose constructor failed never lets go: see the first failure)");
            }
        }

        public static void Leave() => gate.Release();

        /// <summary>
        /// Runs a wait that touches nothing of this process with the gate let go. Only the gate's holder runs
        /// code here (every other test is waiting for it or for its own program), so the caller holds it.
        /// </summary>
        public static T Outside<T>(Func<T> wait)
        {
            if (gate.CurrentCount != 0) throw new InvalidOperationException("a window test ran the program without holding the game state");
            // A data folder this test set for its headless store is its own: the test that takes the gate meanwhile
            // must not find it set, nor clear it for this one.
            string? data = Marvane.Engine.DataPaths.OverrideFolder;
            Marvane.Engine.DataPaths.ResetOverride();
            gate.Release();
            try { return wait(); }
            finally
            {
                Enter();
                if (data != null) Marvane.Engine.DataPaths.Override(data);
                else Marvane.Engine.DataPaths.ResetOverride();
            }
        }
    }
}
