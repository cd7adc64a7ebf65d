using System.Collections;

namespace Marvane.Engine;

/// <summary>Yielded by a routine to wait; yielding null waits one frame.</summary>
public abstract class RoutineWait
{
    internal abstract bool Done();
}

/// <summary>Waits a number of seconds of scaled time.</summary>
public sealed class WaitForSeconds : RoutineWait
{
    readonly double until;
    public WaitForSeconds(float seconds) => until = Time.TimeAsDouble + seconds;
    internal override bool Done() => Time.TimeAsDouble >= until - 1e-9;
}

/// <summary>Waits a number of seconds of unscaled time (runs through a pause).</summary>
public sealed class WaitForSecondsRealtime : RoutineWait
{
    readonly double until;
    public WaitForSecondsRealtime(float seconds) => until = Time.UnscaledTimeAsDouble + seconds;
    internal override bool Done() => Time.UnscaledTimeAsDouble >= until - 1e-9;
}

public sealed class WaitUntil(Func<bool> condition) : RoutineWait
{
    internal override bool Done() => condition();
}

public sealed class WaitWhile(Func<bool> condition) : RoutineWait
{
    internal override bool Done() => !condition();
}

/// <summary>A running routine. Yield one from another routine to wait for it to finish.</summary>
public sealed class Routine : RoutineWait
{
    readonly Stack<IEnumerator> stack = new();
    object? waiting;

    internal Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    internal override bool Done() => !IsRunning;

    internal void Stop()
    {
        IsRunning = false;
        stack.Clear();
        waiting = null;
    }

    /// <summary>Runs until the next wait that is not over yet.</summary>
    internal void Resume()
    {
        while (IsRunning)
        {
            if (waiting is RoutineWait w)
            {
                if (!w.Done()) return;
                waiting = null;
            }
            else if (waiting == WaitFrame)
            {
                // A one-frame wait is spent by being reached on the next resume.
                waiting = null;
            }

            if (stack.Count == 0) { IsRunning = false; break; }
            var top = stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e);
                Stop();
                break;
            }
            // The step may have stopped its own routine (a callback that cancels the wait it runs in).
            if (!IsRunning) break;
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    waiting = WaitFrame;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    break;
                case RoutineWait rw:
                    waiting = rw;
                    if (!rw.Done()) return;
                    // Already over (zero-second wait): still give up the frame.
                    waiting = WaitFrame;
                    return;
                default:
                    waiting = WaitFrame;
                    return;
            }
        }
        Owner.Routines.Remove(this);
    }

    static readonly object WaitFrame = new();
}
