namespace Marvane.Engine;

/// <summary>
/// A request of the localization system that reports when it is done: a flag, a callback, a task to
/// await, and a wait a routine can yield. Requests served from memory are done when they are returned.
/// </summary>
public sealed class TableOperation : RoutineWait
{
    readonly TaskCompletionSource<bool> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    Action<TableOperation>? completed;

    public bool IsDone { get; private set; }
    public bool Succeeded { get; private set; }
    public string? Error { get; private set; }

    /// <summary>The table delivered by a table request; null for other requests or on failure.</summary>
    public StringTable? Table { get; private set; }

    /// <summary>Completes with whether the request succeeded.</summary>
    public Task<bool> Task => done.Task;

    /// <summary>Called once the request is done; at once when it already is.</summary>
    public event Action<TableOperation>? Completed
    {
        add
        {
            if (value == null) return;
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    internal static TableOperation Success(StringTable? table) { var o = new TableOperation(); o.Finish(true, table, null); return o; }
    internal static TableOperation Failure(string error) { var o = new TableOperation(); o.Finish(false, null, error); return o; }

    internal void Finish(bool ok, StringTable? table, string? error)
    {
        if (IsDone) return;
        IsDone = true;
        Succeeded = ok;
        Table = table;
        Error = error;
        done.TrySetResult(ok);
        var handlers = completed;
        completed = null;
        if (handlers == null) return;
        foreach (Action<TableOperation> h in handlers.GetInvocationList())
        {
            try { h(this); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    internal override bool Done() => IsDone;
}
