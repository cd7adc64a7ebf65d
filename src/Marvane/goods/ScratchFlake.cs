using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>A flake of scratched-off coating: it flies off, slows, spins and goes back to its surface's pool.</summary>
public class ScratchFlake : Behaviour
{
    /// <summary>Units a second in the parent's space.</summary>
    public Vector2 velocity;

    /// <summary>Seconds left.</summary>
    public float lifetime;

    /// <summary>Degrees a second about the view axis.</summary>
    public float rotationSpeed;

    /// <summary>How much of its speed a flake keeps from one frame to the next.</summary>
    public const float Drag = 0.92f;

    public void Launch(Vector2 direction)
    {
        velocity = direction * RNG.source.Range(40f, 80f);
        lifetime = RNG.source.Range(0.3f, 0.6f);
        rotationSpeed = RNG.source.Range(-360f, 360f);
    }

    protected override void Update() => Advance(Time.DeltaTime);

    /// <summary>One frame of flight.</summary>
    public void Advance(float dt)
    {
        var t = Transform;
        t.LocalPosition += new Vector3(velocity * dt, 0);
        t.Rotate(Vector3.UnitZ, rotationSpeed * dt);
        velocity *= Drag;
        lifetime -= dt;
        if (lifetime <= 0) SceneObject.SetActive(false);
    }
}
