using System.Collections;

namespace Marvane.Engine;

/// <summary>
/// A component with a lifecycle. Order for one behaviour: Awake (when its object is first active),
/// OnEnable, then Start just before its first Update, then each frame Update, routines, LateUpdate.
/// OnDisable when it or its object is switched off; OnDestroy at the end of the frame Destroy was asked in.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool Awoken;
    internal bool Live; // OnEnable has run and OnDisable has not since
    internal bool Started;

    // Whether its kind has Awake, OnEnable or OnDisable of its own: 0 not known yet, 1 none, 2 some.
    internal byte hooks;
    List<Routine>? routines;

    /// <summary>The running routines; made with the first one, since most behaviours (every UI node) never start one.</summary>
    internal List<Routine> Routines => routines ??= new();

    internal bool HasRoutines => routines is { Count: > 0 };

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Engine.Current.RefreshLiveness(this);
        }
    }

    /// <summary>The flag alone, for a copy being built below its switched-off root, where nothing can wake or sleep.</summary>
    internal void SetEnabledAsleep(bool value) => enabled = value;

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>The application's window gained (true) or lost (false) the focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>The application was paused (true: sent to the background) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Starts a routine: it runs at once up to its first yield, then after each Update.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        if (!Live)
            throw new InvalidOperationException($"{this} cannot start a routine while inactive");
        var r = new Routine(this, routine);
        Routines.Add(r);
        r.Resume();
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (routines == null) return;
        foreach (var r in routines.ToArray()) r.Stop();
        routines.Clear();
    }
}
