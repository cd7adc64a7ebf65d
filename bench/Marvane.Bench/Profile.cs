using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Attributes;

namespace Marvane.Bench;

/// <summary>
/// "--profile Type.Method [runs] [collect]": one benchmark called in a plain loop, its iteration set-up between calls
/// and only the calls timed, so that a profiler attached to the process sees little else. With "collect" a full
/// collection runs before each call, as the benchmark runner forces one, so that the call starts on a compacted heap.
/// Prints median and best, what a call allocated, and the collections and the collector's pauses during the calls.
/// </summary>
static class Profile
{
    public static int Run(string name, int runs, bool collect)
    {
        int dot = name.LastIndexOf('.');
        var type = typeof(Profile).Assembly.GetTypes().FirstOrDefault(t => t.Name == name[..dot])
            ?? throw new ArgumentException("no benchmark class " + name[..dot]);
        var method = type.GetMethod(name[(dot + 1)..]) ?? throw new ArgumentException("no method " + name);
        var bench = Activator.CreateInstance(type)!;
        MethodInfo? With<T>() where T : Attribute => type.GetMethods().FirstOrDefault(m => m.GetCustomAttribute<T>() != null);
        foreach (var p in type.GetProperties().Where(p => p.GetCustomAttribute<ParamsAttribute>() != null))
            p.SetValue(bench, p.GetCustomAttribute<ParamsAttribute>()!.Values.Last());
        With<GlobalSetupAttribute>()?.Invoke(bench, null);
        var setup = type.GetMethods().FirstOrDefault(m => m.GetCustomAttribute<IterationSetupAttribute>() is { } a
            && (a.Targets.Length == 0 || a.Targets.Contains(method.Name)));
        var times = new List<double>();
        var paused = TimeSpan.Zero;
        int gen0 = 0, gen2 = 0;
        long allocated = 0;
        for (int i = 0; i < runs; i++)
        {
            setup?.Invoke(bench, null);
            if (collect)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
            }
            var pause = GC.GetTotalPauseDuration();
            int c0 = GC.CollectionCount(0), c2 = GC.CollectionCount(2);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            method.Invoke(bench, null);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            paused += GC.GetTotalPauseDuration() - pause;
            gen0 += GC.CollectionCount(0) - c0;
            gen2 += GC.CollectionCount(2) - c2;
        }
        With<GlobalCleanupAttribute>()?.Invoke(bench, null);
        times.Sort();
        Console.WriteLine($"{name}: median {times[times.Count / 2]:0.000} ms, best {times[0]:0.000} ms over {runs} runs; " +
                          $"{allocated / runs / 1024.0:0} KB a call; in the calls {gen0} collections ({gen2} full), {paused.TotalMilliseconds / runs:0.000} ms paused a call; heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1e6:0} MB");
        return 0;
    }
}
