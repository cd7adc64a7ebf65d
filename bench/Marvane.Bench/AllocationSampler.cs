using System.Diagnostics.Tracing;
using System.Globalization;

namespace Marvane.Bench;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB allocated) counted by the type allocated, while
/// <see cref="Listening"/> is set: a cheap look at what a benchmark's calls allocate without a tracing tool.
/// </summary>
sealed class AllocationSampler : EventListener
{
    const EventKeywords GcKeyword = (EventKeywords)0x1;
    const int AllocationTick = 10;

    readonly Dictionary<string, (int Samples, long Bytes)> byType = new();

    public volatile bool Listening;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Listening || e.EventId != AllocationTick || e.PayloadNames == null) return;
        int typeAt = e.PayloadNames.IndexOf("TypeName");
        int sizeAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (typeAt < 0) return;
        string type = e.Payload![typeAt] as string ?? "?";
        long bytes = sizeAt >= 0 ? Convert.ToInt64(e.Payload[sizeAt], CultureInfo.InvariantCulture) : 0;
        lock (byType)
        {
            byType.TryGetValue(type, out var seen);
            byType[type] = (seen.Samples + 1, seen.Bytes + bytes);
        }
    }

    public void Print(int top)
    {
        lock (byType)
        {
            int all = byType.Values.Sum(v => v.Samples);
            foreach (var (type, seen) in byType.OrderByDescending(p => p.Value.Samples).Take(top))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{seen.Samples * 100.0 / all,6:0.0} %  {seen.Bytes / 1e6,8:0.0} MB  {type}"));
        }
    }
}
