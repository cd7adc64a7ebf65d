using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Attributes;

namespace Marvane.Bench;

/// <summary>
/// "--profile Type.Method [runs]": one benchmark called in a plain loop, its iteration set-up and clean-up between
/// calls and only the calls timed, so that a profiler attached to the process sees little else. Prints median and best.
/// </summary>
static class Profile
{
    public static int Run(string name, int runs)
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
        var cleanup = type.GetMethods().FirstOrDefault(m => m.GetCustomAttribute<IterationCleanupAttribute>() is { } a
            && (a.Targets.Length == 0 || a.Targets.Contains(method.Name)));
        var times = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            setup?.Invoke(bench, null);
            long start = Stopwatch.GetTimestamp();
            method.Invoke(bench, null);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            cleanup?.Invoke(bench, null);
        }
        With<GlobalCleanupAttribute>()?.Invoke(bench, null);
        times.Sort();
        Console.WriteLine($"{name}: median {times[times.Count / 2]:0.000} ms, best {times[0]:0.000} ms over {runs} runs");
        return 0;
    }
}
