using System.Numerics;

namespace Marvane.Engine;

/// <summary>A ray: where it starts and the way it goes (of length 1).</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>Where a ray met a collider, and how far along it.</summary>
public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, float Distance)
{
    public SceneObject SceneObject => Collider.SceneObject;
}

/// <summary>
/// A flat rectangle in the world at its object's position (scaled with it), facing the cameras: what a camera
/// ray through the pointer finds. <see cref="Size"/> and <see cref="Offset"/> are in the object's units.
/// </summary>
public sealed class BoxCollider : Behaviour
{
    static readonly List<BoxCollider> live = new();

    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }

    EngineRuntime? world;

    /// <summary>The rectangle in world units, x and y.</summary>
    public Rect WorldRect
    {
        get
        {
            var scale = Transform.LossyScale;
            var at = Transform.Position;
            float w = Size.X * MathF.Abs(scale.X), h = Size.Y * MathF.Abs(scale.Y);
            float cx = at.X + Offset.X * scale.X, cy = at.Y + Offset.Y * scale.Y;
            return new Rect(cx - w / 2, cy - h / 2, w, h);
        }
    }

    /// <summary>Sized to the sprite of the renderer beside it, centred on what it draws.</summary>
    public void FitToSprite()
    {
        if (GetComponent<SpriteRenderer>()?.Sprite is not { } sprite) return;
        var size = sprite.WorldSize;
        Size = size;
        Offset = (new Vector2(0.5f, 0.5f) - sprite.Pivot) * size;
    }

    /// <summary>The nearest live collider of the running world the ray meets within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        bool found = false;
        float best = float.MaxValue;
        if (MathF.Abs(ray.Direction.Z) < 1e-6f) return false;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !ReferenceEquals(c.world, Engine.Current)) continue;
            float t = (c.Transform.Position.Z - ray.Origin.Z) / ray.Direction.Z;
            if (t < 0 || t > maxDistance || t >= best) continue;
            var p = ray.GetPoint(t);
            if (!c.WorldRect.Contains(new Vector2(p.X, p.Y))) continue;
            best = t;
            hit = new RaycastHit(c, p, t);
            found = true;
        }
        return found;
    }

    protected internal override void OnEnable()
    {
        world = Engine.Current;
        live.RemoveAll(c => c.IsDestroyed);
        if (!live.Contains(this)) live.Add(this);
    }

    protected internal override void OnDisable() => live.Remove(this);

    protected internal override void OnDestroy() => live.Remove(this);
}
