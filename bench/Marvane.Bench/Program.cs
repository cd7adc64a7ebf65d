using System.Reflection;
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Running;
using Marvane.Bench;

// Run with: dotnet run -c Release --project bench/Marvane.Bench -- --filter '*'
// The benchmarks marked [NeedsDisplay] open a window: run them under xvfb-run -a where there is no
// display; without one they are left out with a line each. "--idle-cpu" measures the idle screen's
// processor time instead ("--idle-cpu store" the store's); "--profile Type.Method [runs] [collect] [allocations] [each] [jit|jitnames] [Name=value]" calls one benchmark in a plain loop for a profiler.
if (args is ["--idle-cpu"]) return IdleCpu.Run();
if (args is ["--idle-cpu", var idleScene]) return IdleCpu.Run(idleScene);
if (args is ["--profile", var profiled, ..])
    return Profile.Run(profiled, args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 50, args.Skip(3).ToList());
return Benchmarks.Run(args);

static class Benchmarks
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static int Run(string[] args)
    {
        var types = typeof(Benchmarks).Assembly.GetTypes()
            .Where(t => t.IsPublic && !t.IsAbstract && t.GetMethods().Any(m => m.GetCustomAttribute<BenchmarkDotNet.Attributes.BenchmarkAttribute>() != null))
            .OrderBy(t => t.Name, StringComparer.Ordinal)
            .ToList();
        if (Launcher.WhyNoDisplay() is { } reason)
        {
            foreach (var t in types.Where(t => t.GetCustomAttribute<NeedsDisplayAttribute>() != null))
                Console.WriteLine($"{t.Name}: skipped, it opens a window: {reason}; run it under xvfb-run -a");
            types.RemoveAll(t => t.GetCustomAttribute<NeedsDisplayAttribute>() != null);
        }
        BenchmarkSwitcher.FromTypes(types.ToArray()).Run(args);
        return 0;
    }
}
