namespace Marvane.Engine;

/// <summary>One analytics event: a name and its values.</summary>
public sealed record AnalyticsRecord(string Name, IReadOnlyDictionary<string, object?> Fields);

/// <summary>Where analytics records go.</summary>
public interface IAnalyticsSink
{
    void Send(AnalyticsRecord record);
}

/// <summary>Takes every record and keeps none: nothing leaves the machine, nothing is written.</summary>
public sealed class DiscardingAnalyticsSink : IAnalyticsSink
{
    public static DiscardingAnalyticsSink Instance { get; } = new();
    public void Send(AnalyticsRecord record) { }
}

/// <summary>Analytics: records are made and handed to the sink, which by default discards them.</summary>
public static class Analytics
{
    static IAnalyticsSink sink = DiscardingAnalyticsSink.Instance;

    public static IAnalyticsSink Sink
    {
        get => sink;
        set => sink = value ?? DiscardingAnalyticsSink.Instance;
    }

    public static void Record(string name, params (string Key, object? Value)[] fields)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (k, v) in fields) values[k] = v;
        try { sink.Send(new AnalyticsRecord(name, values)); }
        catch (Exception e) { Log.Warning($"analytics record '{name}' not taken: {e.Message}"); }
    }
}

/// <summary>
/// The base of a typed analytics event: a name and the values its properties carry. Such an event goes nowhere
/// until something records it.
/// </summary>
public abstract class AnalyticsEvent
{
    /// <summary>The event's name; none when it was made without one.</summary>
    public string? Name { get; }

    protected AnalyticsEvent(string? name) => Name = name;
}

/// <summary>Options for starting an analytics service; empty options start none.</summary>
public sealed class AnalyticsInitOptions
{
    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Values => values;

    public AnalyticsInitOptions SetOption(string key, string value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        values[key] = value ?? "";
        return this;
    }
}
