namespace Marvane;

/// <summary>
/// A timed step of the action queue: it may animate over several frames, runs its begin callback when it starts and
/// holds the queue for <see cref="nextTimeSeconds"/> before the next step starts, blocking the mouse meanwhile
/// unless it says otherwise. The animation may outlive the wait and overlap later steps.
/// </summary>
public abstract class GameAction
{
    protected bool _blockUI = true;

    /// <summary>The mouse is blocked while the step waits.</summary>
    public bool blockUI => _blockUI;

    /// <summary>Seconds from the step's start to the next step's.</summary>
    public double nextTimeSeconds { get; protected set; }

    public Action? beginFunc { get; private set; }

    /// <summary>Run when the wait is over; no step sets one yet.</summary>
    public Action? endFunc { get; }

    protected GameAction() { }

    /// <summary>Sets the begin callback, the last one given winning; returns the step so it can be queued in the same expression.</summary>
    public GameAction SetBeginFunc(Action? beginFunc)
    {
        this.beginFunc = beginFunc;
        return this;
    }

    /// <summary>Whether the step should still run; the queue drops a step that is not when it reaches the head.</summary>
    public abstract bool IsValid();

    /// <summary>One animation frame at the clock time; true to be called again.</summary>
    public abstract bool AnimationStep(double currentTime);

    public abstract void AnimationBegin(double currentTime);

    public abstract void AnimationEnd(double currentTime);

    public override string ToString() => $"{GetType().Name} ({nextTimeSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s)";
}

/// <summary>A pause with a callback: how game logic defers a line or a floating text until the steps before it have played.</summary>
public class EmptyAction : GameAction
{
    public EmptyAction(double waitNextSeconds) => nextTimeSeconds = waitNextSeconds;

    public override bool IsValid() => true;

    public override bool AnimationStep(double currentTime) => false;

    public override void AnimationBegin(double currentTime) { }

    public override void AnimationEnd(double currentTime) { }
}
