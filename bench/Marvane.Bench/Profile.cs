using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;

namespace Marvane.Bench;

/// <summary>
/// "--profile Type.Method [runs] [collect] [allocations] [each] [jit|jitnames] [Name=value]": one benchmark called in a plain loop, its iteration set-up
/// and clean-up between calls and only the calls timed, so that a profiler attached to the process sees little else.
/// With "collect" a full collection runs before each call, as the benchmark runner forces one, so that the call starts
/// on a compacted heap; "allocations" prints the types the calls allocated most, from the runtime's allocation samples;
/// "each" prints every call's time, its start on the monotonic clock (which a profiler's samples can be cut by) and the
/// thread's processor time in it;
/// "jit" how many methods each call and its set-up compiled, by tier, and the first few not optimised ("jitnames": every one);
/// "Name=value" sets a parameter. Prints median and best of the time and of the thread's
/// processor time (which leaves out the turns other processes take on a shared machine), what a call allocated, and
/// the collections and the collector's pauses during the calls.
/// </summary>
static class Profile
{
    /// <summary><paramref name="settings"/>: "collect", "allocations", and "Name=value" for a parameter of the benchmark (the last of its values otherwise).</summary>
    public static int Run(string name, int runs, IReadOnlyList<string> settings)
    {
        bool collect = settings.Contains("collect"), each = settings.Contains("each");
        using var sampler = settings.Contains("allocations") ? new AllocationSampler() : null;
        bool jitNames = settings.Contains("jitnames");
        using var jit = settings.Contains("jit") || jitNames ? new JitWatcher { Listening = true } : null;
        int dot = name.LastIndexOf('.');
        var type = typeof(Profile).Assembly.GetTypes().FirstOrDefault(t => t.Name == name[..dot])
            ?? throw new ArgumentException("no benchmark class " + name[..dot]);
        var method = type.GetMethod(name[(dot + 1)..]) ?? throw new ArgumentException("no method " + name);
        var bench = Activator.CreateInstance(type)!;
        foreach (var p in type.GetProperties().Where(p => p.GetCustomAttribute<ParamsAttribute>() != null))
            p.SetValue(bench, p.GetCustomAttribute<ParamsAttribute>()!.Values.Last());
        foreach (var p in type.GetFields().Where(p => p.GetCustomAttribute<ParamsAttribute>() != null))
            p.SetValue(bench, p.GetCustomAttribute<ParamsAttribute>()!.Values.Last());
        foreach (var setting in settings.Where(s => s.Contains('=')))
        {
            var (key, value) = (setting[..setting.IndexOf('=')], setting[(setting.IndexOf('=') + 1)..]);
            if (type.GetProperty(key) is { } property) property.SetValue(bench, Convert.ChangeType(value, property.PropertyType, CultureInfo.InvariantCulture));
            else if (type.GetField(key) is { } field) field.SetValue(bench, Convert.ChangeType(value, field.FieldType, CultureInfo.InvariantCulture));
            else throw new ArgumentException("no parameter " + key);
        }
        // The set-ups and clean-ups meant for this benchmark: those for it by name, or for every benchmark.
        MethodInfo? For<T>(Func<T, string[]> targets) where T : Attribute =>
            type.GetMethods().Where(m => m.GetCustomAttribute<T>() is { } a && (targets(a).Length == 0 || targets(a).Contains(method.Name)))
                .OrderBy(m => targets(m.GetCustomAttribute<T>()!).Length == 0).FirstOrDefault();
        For<GlobalSetupAttribute>(a => a.Targets)?.Invoke(bench, null);
        var setup = For<IterationSetupAttribute>(a => a.Targets);
        var cleanup = For<IterationCleanupAttribute>(a => a.Targets);
        var times = new List<double>();
        var cpu = new List<double>();
        var paused = TimeSpan.Zero;
        int gen0 = 0, gen2 = 0;
        long allocated = 0;
        for (int i = 0; i < runs; i++)
        {
            jit?.Take();
            setup?.Invoke(bench, null);
            var setupJitted = jit?.Take();
            if (collect)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
            }
            var pause = GC.GetTotalPauseDuration();
            int c0 = GC.CollectionCount(0), c2 = GC.CollectionCount(2);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            double cpuStart = ThreadCpuMilliseconds();
            long start = Stopwatch.GetTimestamp();
            if (sampler != null) sampler.Listening = true;
            method.Invoke(bench, null);
            if (sampler != null) sampler.Listening = false;
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            cpu.Add(ThreadCpuMilliseconds() - cpuStart);
            if (each)
            {
                // What the call's young collections cost and how much they kept: the last one's survivors.
                var young = GC.GetGCMemoryInfo(GCKind.Ephemeral);
                string collections = GC.CollectionCount(0) == c0 ? "no collection" : string.Create(CultureInfo.InvariantCulture,
                    $"{GC.CollectionCount(0) - c0} collections ({GC.CollectionCount(2) - c2} full), {(GC.GetTotalPauseDuration() - pause).TotalMilliseconds:0.000} ms paused, " +
                    $"the last young one kept {young.PromotedBytes / 1e6:0.00} MB{(young.Compacted ? ", compacting" : "")}");
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"call {i + 1}: {times[^1]:0.000} ms, from {start * 1e3 / Stopwatch.Frequency:0.000} ms of the monotonic clock, {cpu[^1]:0.000} ms of the thread's processor time; {collections}"));
            }
            if (jit != null) PrintJitted(i + 1, setupJitted!, jit.Take(), jitNames);
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            paused += GC.GetTotalPauseDuration() - pause;
            gen0 += GC.CollectionCount(0) - c0;
            gen2 += GC.CollectionCount(2) - c2;
            cleanup?.Invoke(bench, null);
        }
        For<GlobalCleanupAttribute>(a => a.Targets)?.Invoke(bench, null);
        times.Sort();
        cpu.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: median {times[times.Count / 2]:0.000} ms, best {times[0]:0.000} ms over {runs} runs; processor time of the thread: " +
            $"median {cpu[cpu.Count / 2]:0.000} ms, best {cpu[0]:0.000} ms; {allocated / runs / 1024.0:0} KB a call; in the calls {gen0} " +
            $"collections ({gen2} full), {paused.TotalMilliseconds / runs:0.000} ms paused a call; heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1e6:0} MB"));
        sampler?.Print(30);
        return 0;
    }

    static void PrintJitted(int call, List<string> setup, List<string> called, bool names)
    {
        static string Tiers(List<string> names) => string.Join(", ", names.GroupBy(n => n[..(n.IndexOf(']') + 1)]).Select(g => g.Count() + " " + g.Key));
        Console.WriteLine($"call {call}: compiled in its set-up {Tiers(setup)}; in the call {Tiers(called)}");
        foreach (var name in setup.Concat(called).Where(n => !n.StartsWith("[tier 1]", StringComparison.Ordinal)).Take(6))
            Console.WriteLine("    " + name);
        if (names)
            foreach (var name in setup.Select(n => "set-up " + n).Concat(called.Select(n => "call " + n)))
                Console.WriteLine("  # " + name);
    }

    // The processor time the calling thread has used, which other processes taking turns on the machine leave out.
    static double ThreadCpuMilliseconds()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        clock_gettime(ThreadCpuClock, out var t);
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    const int ThreadCpuClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", SetLastError = false)]
    static extern int clock_gettime(int clock, out TimeSpec time);
}
