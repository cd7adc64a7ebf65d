using System.Numerics;

namespace Marvane.Engine;

/// <summary>A box a scene prop occupies in its plane: a size around an offset in the object's local units.</summary>
public sealed class BoxCollider2D : Behaviour
{
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The box's world corners as an axis-aligned minimum and maximum.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var h = Size / 2;
            var a = Transform.TransformPoint(new Vector3(Offset - h, 0));
            var b = Transform.TransformPoint(new Vector3(Offset + h, 0));
            return (Vector3.Min(a, b), Vector3.Max(a, b));
        }
    }
}
