using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A standing figure's gentle bob: its local position swings along an axis round where it stood when the motion
/// started. The walks stop it while they move the figure and start it again at the counter.
/// </summary>
public class IdleAnimator : Behaviour
{
    /// <summary>Whether any figure bobs at all; off, every animator freezes where it stands.</summary>
    public static bool GloballyEnabled { get; private set; } = true;

    public float amplitude = 0.25f;

    /// <summary>Swings a second.</summary>
    public float frequency = 1f;

    public Vector3 axis = Vector3.UnitY;
    public bool useUnscaledTime;
    public bool playOnEnable = true;

    public Vector3 originalPosition;
    public bool hasOriginal;
    public float timer;
    public bool playing;

    protected override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    protected override void OnDisable() => Stop();

    /// <summary>Starts bobbing round where the figure stands now.</summary>
    public void Play()
    {
        originalPosition = Transform.LocalPosition;
        hasOriginal = true;
        timer = 0;
        playing = GloballyEnabled;
    }

    /// <summary>Stops, back where the motion started.</summary>
    public void Stop()
    {
        playing = false;
        if (hasOriginal) Transform.LocalPosition = originalPosition;
    }

    /// <summary>Stops where the figure is now, which becomes its place.</summary>
    public void Freeze()
    {
        originalPosition = Transform.LocalPosition;
        hasOriginal = true;
        playing = false;
    }

    protected override void Update()
    {
        if (!playing) return;
        timer += useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float length = axis.Length();
        // Too short an axis to point anywhere: no motion.
        var direction = length > 1e-5f ? axis / length : Vector3.Zero;
        Transform.LocalPosition = originalPosition + direction * (amplitude * MathF.Sin(2 * MathF.PI * frequency * timer));
    }

    /// <summary>Every figure on an active object bobs again, or freezes where it stands.</summary>
    public static void SetGloballyEnabled(bool enabled)
    {
        GloballyEnabled = enabled;
        foreach (var animator in SceneObject.FindAll<IdleAnimator>())
        {
            if (!animator.SceneObject.ActiveInHierarchy) continue;
            if (enabled) animator.Play();
            else animator.Freeze();
        }
    }
}
