using System.Collections;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The one line of timed steps that paces everything a fight shows. Steps go in at the right and play one at a
/// time from the left: the animation at 30 frames a second and, independently, the wait, polled every 0.1 s, both
/// as routines of the overlay. When the wait is over the end callback runs, the queue unlocks and the next step
/// starts, in the same call when the wait was 0 s. An idle queue runs nothing.
/// </summary>
public sealed class ActionQueue
{
    public const float AnimationFramesPerSecond = 30, WaitPollSeconds = 0.1f;
    public const float MinFramesPerSecond = 0.01f, MaxFramesPerSecond = 240;
    public const float MinPollSeconds = 0.0001f, MaxPollSeconds = 10;

    /// <summary>Both routines give up after this many seconds' worth of frames or polls.</summary>
    public const int RoutineSecondsLimit = 1000;

    // Made on first use without a lock: the queue lives on the main thread only.
    static ActionQueue? currentInstance;

    public static ActionQueue current => currentInstance ??= new ActionQueue();

    /// <summary>Forgets the process's queue (a fresh world in tests).</summary>
    internal static void Reset() => currentInstance = null;

    internal ActionQueue() { }

    public readonly Deque<GameAction> actions = new();

    /// <summary>A step is playing.</summary>
    public bool locked { get; private set; }

    /// <summary>The playing step's wait, and the overlay holding its mouse block.</summary>
    Routine? waitRoutine;
    OverlayHandler? blockedOverlay;

    // A wait that ends inside the start of its own step asks for the next one here instead of starting it
    // from within, so a run of 0 s steps plays in a loop rather than a recursion.
    bool starting, chainPending;

    public void Add(GameAction action)
    {
        if (action == null)
        {
            // A null head would be taken for a step and stop the queue for good.
            Log.Warning("[ActionQueue] a null step was queued; it is ignored");
            return;
        }
        actions.PushRight(action);
    }

    public void AddLast(GameAction action) => Add(action);

    /// <summary>Queues a pause of that many seconds whose start runs the callback.</summary>
    public void AddStep(double waitSeconds, Action? begin) => Add(new EmptyAction(waitSeconds).SetBeginFunc(begin));

    /// <summary>A valid step is waiting (the invalid ones before it are dropped).</summary>
    public bool HasNext()
    {
        ClearInvalid();
        return !actions.IsEmpty;
    }

    /// <summary>Drops the steps at the left end that are no longer valid.</summary>
    public void ClearInvalid()
    {
        while (!actions.IsEmpty && !StillValid(actions.PeekLeft())) actions.PopLeft();
    }

    static bool StillValid(GameAction action)
    {
        try { return action.IsValid(); }
        catch (Exception e)
        {
            Log.Error($"[ActionQueue] the validity test of {action} failed; the step is dropped: {e}");
            return false;
        }
    }

    /// <summary>
    /// Starts the next valid step, and those after it as long as they end at once; false when a step is playing,
    /// nothing is waiting or there is no overlay to play on (the steps then wait).
    /// </summary>
    public bool Next()
    {
        if (starting)
        {
            // Only the wait of a step being started gets here unlocked: the loop below takes the next one.
            if (!locked) chainPending = true;
            return false;
        }
        if (locked && !RecoverStoppedStep()) return false;

        bool started = false;
        starting = true;
        try
        {
            do
            {
                chainPending = false;
                ClearInvalid();
                if (actions.IsEmpty) break;
                if (OverlayHandler.current is not { IsDestroyed: false, IsActiveAndEnabled: true } overlay)
                {
                    Log.Warning($"[ActionQueue] there is no overlay to play steps on; {actions.Count} step(s) wait");
                    break;
                }
                locked = true;
                Play(overlay, actions.PopLeft());
                started = true;
            } while (chainPending);
        }
        finally { starting = false; }
        return started;
    }

    void Play(OverlayHandler overlay, GameAction action)
    {
        double end = Time.TimeAsDouble + action.nextTimeSeconds;
        overlay.StartRoutine(AnimationRoutine(action, AnimationFramesPerSecond));
        var wait = overlay.StartRoutine(WaitRoutine(action, overlay, end, WaitPollSeconds));
        waitRoutine = wait.IsRunning ? wait : null;
    }

    /// <summary>
    /// A wait stopped from outside (its overlay switched off or destroyed with its scene) never reaches its end:
    /// the queue lets the step go rather than stay locked for good.
    /// </summary>
    bool RecoverStoppedStep()
    {
        if (waitRoutine is not { IsRunning: false }) return false;
        Log.Warning("[ActionQueue] the playing step's wait was stopped with its overlay; the queue goes on without it");
        waitRoutine = null;
        locked = false;
        if (blockedOverlay is { IsDestroyed: false } overlay) overlay.UnblockMouse();
        blockedOverlay = null;
        return true;
    }

    IEnumerator AnimationRoutine(GameAction action, float framesPerSecond)
    {
        action.AnimationBegin(Time.TimeAsDouble);
        float rate = Math.Clamp(framesPerSecond, MinFramesPerSecond, MaxFramesPerSecond);
        long limit = (long)(rate * RoutineSecondsLimit);
        long count = 0;
        while (action.AnimationStep(Time.TimeAsDouble) && count <= limit)
        {
            count++;
            yield return new WaitForSeconds(1 / rate);
        }
        action.AnimationEnd(Time.TimeAsDouble);
    }

    IEnumerator WaitRoutine(GameAction action, OverlayHandler overlay, double nextTime, float timerPrecision)
    {
        bool blocked = action.blockUI;
        try
        {
            if (blocked)
            {
                overlay.BlockMouse();
                blockedOverlay = overlay;
            }
            Invoke(action.beginFunc, action, "begin");
            float interval = Math.Clamp(timerPrecision, MinPollSeconds, MaxPollSeconds);
            long limit = (long)(RoutineSecondsLimit / interval);
            long count = 0;
            while (Time.TimeAsDouble < nextTime && count <= limit)
            {
                count++;
                yield return new WaitForSeconds(interval);
            }
        }
        finally
        {
            // Whatever failed above, the queue must not stay locked nor the mouse blocked.
            Invoke(action.endFunc, action, "end");
            locked = false;
            waitRoutine = null;
            if (blocked && !overlay.IsDestroyed) overlay.UnblockMouse();
            blockedOverlay = null;
            Next();
        }
    }

    static void Invoke(Action? callback, GameAction action, string which)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"[ActionQueue] the {which} callback of {action} failed: {e}"); }
    }
}
