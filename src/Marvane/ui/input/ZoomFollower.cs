using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Keeps an object glued to a target that zooms: once its baseline is captured, after every frame's updates it
/// takes its place in the target's space and scales its width and height with the target against the target's
/// normal scale. Nothing moves before <see cref="CaptureBaseline"/>.
/// </summary>
public class ZoomFollower : Behaviour
{
    public Transform? target;

    /// <summary>The target's horizontal scale at which the follower keeps its own scale.</summary>
    public float targetNormalScale = 1;

    public Vector3 baseLocalOffset;
    public Vector3 baseSelfScale = Vector3.One;
    public bool hasBaseline;

    [NotCopied] Transform? cachedTransform;

    Transform Own => cachedTransform ??= Transform;

    /// <summary>Remembers where the follower stands in the target's space and its own scale; nothing without a target.</summary>
    public void CaptureBaseline()
    {
        if (target == null || target.IsDestroyed) return;
        baseLocalOffset = target.InverseTransformPoint(Own.Position);
        baseSelfScale = Own.LocalScale;
        hasBaseline = true;
    }

    protected override void LateUpdate()
    {
        if (target == null || target.IsDestroyed || !hasBaseline) return;
        var own = Own;
        if (own.Parent != target.Parent)
        {
            own.SetParent(target.Parent, worldPositionStays: true);
            own.LocalPosition = own.LocalPosition with { Z = 0 };
        }
        // A normal scale of 0 would scale by infinity; it counts as 1.
        float normal = targetNormalScale != 0 && float.IsFinite(targetNormalScale) ? targetNormalScale : 1;
        float s = target.LocalScale.X / normal;
        own.Position = target.TransformPoint(baseLocalOffset);
        own.LocalScale = new Vector3(s * baseSelfScale.X, s * baseSelfScale.Y, baseSelfScale.Z);
    }
}
