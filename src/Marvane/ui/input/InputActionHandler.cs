using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A scene component served by the input action manager once a frame, in priority order. Its update
/// returning true keeps every lower handler from hearing anything that frame.
/// </summary>
public abstract class InputActionHandler : Behaviour
{
    /// <summary>Larger first; the scene's value comes from the binding table.</summary>
    public int actionPriority;

    /// <summary>The enabled state this handler last acknowledged.</summary>
    public bool lastEnabled;

    /// <summary>Set once <see cref="OnEventInit"/> has said yes; never cleared.</summary>
    public bool initialized;

    protected InputActionHandler() => actionPriority = InputHandlerSettings.PriorityOf(GetType());

    public int priority
    {
        get => actionPriority;
        set => actionPriority = value;
    }

    /// <summary>The keys this handler wants to hear this frame; read every frame, so keep it cached.</summary>
    public abstract IReadOnlyList<Key> keyListeners { get; }

    /// <summary>One-time set-up; false when the scene is not ready yet, to be asked again next frame.</summary>
    public abstract bool OnEventInit();

    public abstract void OnEventPress(IReadOnlySet<Key> keysPressed);

    public abstract void OnEventRelease(IReadOnlySet<Key> keysReleased);

    /// <summary>Pointer position and its change since the last frame, in screen pixels.</summary>
    public abstract void OnEventMouseMove(Vector3 mousePosition, Vector3 mouseDelta);

    public abstract void OnEventMouseScroll(Vector2 scrollDelta);

    /// <summary>Per-frame step; true consumes the frame.</summary>
    public abstract bool OnEventUpdate();

    /// <summary>Drops every pending interaction (a drag, pending key flags, a shown hover).</summary>
    public abstract void OnEventReset();

    protected sealed override void Start()
    {
        TryInit();
        lastEnabled = Enabled;
        var manager = InputActionManager.current;
        if (manager == null || manager.IsDestroyed)
            throw new InvalidOperationException($"{this} has no input action manager to register with: the scene needs one");
        manager.Add(this);
    }

    public void TryInit()
    {
        if (OnEventInit()) initialized = true;
    }

    bool Serving => Enabled && initialized;

    public void UpdatePress(IReadOnlySet<Key> keysPressed)
    {
        ArgumentNullException.ThrowIfNull(keysPressed);
        if (Serving && keysPressed.Count > 0) OnEventPress(keysPressed);
    }

    public void UpdateRelease(IReadOnlySet<Key> keysReleased)
    {
        ArgumentNullException.ThrowIfNull(keysReleased);
        if (Serving && keysReleased.Count > 0) OnEventRelease(keysReleased);
    }

    public void UpdateMouseMove(Vector3 mousePosition, Vector3 mouseDelta)
    {
        if (Serving && mouseDelta.LengthSquared() != 0) OnEventMouseMove(mousePosition, mouseDelta);
    }

    public void UpdateMouseScroll(Vector2 scrollDelta)
    {
        if (Serving && scrollDelta.LengthSquared() != 0) OnEventMouseScroll(scrollDelta);
    }

    public bool UpdateUpdate() => Serving && OnEventUpdate();

    /// <summary>Resets an initialised handler, enabled or not.</summary>
    public void UpdateReset()
    {
        if (initialized) OnEventReset();
    }

    /// <summary>Switches the handler on, resetting it first; true when it was off.</summary>
    public bool Enable()
    {
        lastEnabled = true;
        if (Enabled) return false;
        UpdateReset();
        Enabled = true;
        return true;
    }

    /// <summary>Switches the handler off, then resets it; true when it was on.</summary>
    public bool Disable()
    {
        lastEnabled = false;
        if (!Enabled) return false;
        Enabled = false;
        UpdateReset();
        return true;
    }

    /// <summary>
    /// Per-frame bookkeeping: a handler not yet set up is asked again; one switched on or off directly
    /// (not through <see cref="Enable"/> or <see cref="Disable"/>) is reset.
    /// </summary>
    public void Check()
    {
        if (!initialized)
        {
            TryInit();
            return;
        }
        if (Enabled != lastEnabled)
        {
            lastEnabled = Enabled;
            OnEventReset();
        }
    }
}
