using System.Numerics;

namespace Marvane.Engine;

public enum RectAxis { Horizontal, Vertical }

/// <summary>
/// The placement of a user-interface object: a rectangle anchored to its parent's rectangle.
/// Anchors (0..1 of the parent's size) give a reference point or a stretch; the pivot (0..1 of
/// the own size) is the point the anchored position places, and the point scale and quarter
/// turns act about. Local space has its origin at the pivot. y grows upwards.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 anchorMin = new(0.5f, 0.5f);
    Vector2 anchorMax = new(0.5f, 0.5f);
    Vector2 pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100, 100);
    float localZ;
    int quarterTurns;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; OnPlacementChanged(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; OnPlacementChanged(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; OnPlacementChanged(); } }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; OnPlacementChanged(); } }

    /// <summary>Size minus the span between the anchors (equal to the size when both anchors meet).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; OnPlacementChanged(); } }

    /// <summary>Counter-clockwise quarter turns about the pivot, 0 to 3; any whole number is taken modulo 4.</summary>
    public int QuarterTurns { get => quarterTurns; set { quarterTurns = ((value % 4) + 4) % 4; OnPlacementChanged(); } }

    /// <summary>Lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - OffsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
            OnPlacementChanged();
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - OffsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
            OnPlacementChanged();
        }
    }

    /// <summary>Anchor reference point plus anchored position, with depth; setting it moves the anchored position.</summary>
    public override Vector3 LocalPosition
    {
        get
        {
            var p = AnchorReference(ParentRect()) + anchoredPosition;
            return new Vector3(p.X, p.Y, localZ);
        }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference(ParentRect());
            localZ = value.Z;
            OnPlacementChanged();
        }
    }

    /// <summary>The rectangle in local space (origin at the pivot).</summary>
    public Rect Rect => RectFor(ParentRect());

    public Vector2 Size => SizeFor(ParentRect());

    public override Vector3 LossyScale
    {
        get
        {
            var p = Parent?.LossyScale ?? Vector3.One;
            if ((quarterTurns & 1) == 1) p = new Vector3(p.Y, p.X, p.Z);
            return p * LocalScale;
        }
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners need a span of four", nameof(corners));
        var r = Rect;
        corners[0] = TransformPoint(new Vector3(r.XMin, r.YMin, 0));
        corners[1] = TransformPoint(new Vector3(r.XMin, r.YMax, 0));
        corners[2] = TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        corners[3] = TransformPoint(new Vector3(r.XMax, r.YMin, 0));
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>The world rectangle (axis-aligned, since turns are quarter turns).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            Span<Vector2> p = [new(c[0].X, c[0].Y), new(c[1].X, c[1].Y), new(c[2].X, c[2].Y), new(c[3].X, c[3].Y)];
            return Rect.Around(p);
        }
    }

    /// <summary>
    /// Maps a screen point (pixels, y up) into this rectangle's local space. Overlay canvases put
    /// world space on screen pixels, so this is the inverse world transform. False when the
    /// mapping is degenerate (a zero scale on the way).
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        var lin = WorldLinear();
        if (MathF.Abs(lin.GetDeterminant()) < 1e-12f)
        {
            localPoint = default;
            return false;
        }
        var p = InverseTransformPoint(new Vector3(screenPoint, 0));
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Whether a screen point lies inside this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocalPoint(screenPoint, out var l) && Rect.Contains(l);

    /// <summary>Gives the rectangle a size along one axis, keeping its anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect().Size;
        int i = (int)axis;
        var d = sizeDelta;
        if (i == 0) d.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else d.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = d;
    }

    // ---- geometry against a given parent rectangle (the UI walkers pass it down) ----

    internal Rect ParentRect() => Parent is RectTransform p ? p.Rect : default;

    internal Vector2 SizeFor(in Rect parentRect) => (anchorMax - anchorMin) * parentRect.Size + sizeDelta;

    internal Rect RectFor(in Rect parentRect)
    {
        var s = SizeFor(parentRect);
        return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
    }

    internal Vector2 AnchorReference(in Rect parentRect)
    {
        var a = Vector2.Lerp(anchorMin, anchorMax, pivot);
        return parentRect.Min + a * parentRect.Size;
    }

    /// <summary>Local x/y position given the parent's rectangle.</summary>
    internal Vector2 LocalXYFor(in Rect parentRect) => AnchorReference(parentRect) + anchoredPosition;

    internal static Vector2 Turn(Vector2 v, int turns) => turns switch
    {
        1 => new Vector2(-v.Y, v.X),
        2 => new Vector2(-v.X, -v.Y),
        3 => new Vector2(v.Y, -v.X),
        _ => v,
    };

    /// <summary>A point of this space into the parent's, given the parent's rectangle.</summary>
    internal Vector2 ToParent(Vector2 p, in Rect parentRect)
    {
        var s = LocalScale;
        var v = new Vector2(p.X * s.X, p.Y * s.Y);
        if (HasRotation) v = Vector2.Transform(v, ProjectedRotation);
        return LocalXYFor(parentRect) + Turn(v, quarterTurns);
    }

    /// <summary>A point of the parent's space into this one, given the parent's rectangle.</summary>
    internal Vector2 FromParent(Vector2 p, in Rect parentRect)
    {
        var s = LocalScale;
        var v = Turn(p - LocalXYFor(parentRect), (4 - quarterTurns) & 3);
        if (HasRotation)
        {
            // Edge-on the projection has no inverse; every point then maps to the pivot.
            if (!Matrix3x2.Invert(ProjectedRotation, out var inv)) return Vector2.Zero;
            v = Vector2.Transform(v, inv);
        }
        return new Vector2(s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y);
    }

    protected override Vector3 LocalToParent(Vector3 p)
    {
        var xy = ToParent(new Vector2(p.X, p.Y), ParentRect());
        return new Vector3(xy, localZ + p.Z * LocalScale.Z);
    }

    protected override Vector3 ParentToLocal(Vector3 p)
    {
        var xy = FromParent(new Vector2(p.X, p.Y), ParentRect());
        float sz = LocalScale.Z;
        return new Vector3(xy, sz == 0 ? 0 : (p.Z - localZ) / sz);
    }

    protected internal override Matrix3x2 LocalLinear => HasRotation
        ? Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y) * ProjectedRotation * TurnMatrix(quarterTurns)
        : Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y) * TurnMatrix(quarterTurns);

    static Matrix3x2 TurnMatrix(int turns) => turns switch
    {
        1 => new Matrix3x2(0, 1, -1, 0, 0, 0),
        2 => new Matrix3x2(-1, 0, 0, -1, 0, 0),
        3 => new Matrix3x2(0, -1, 1, 0, 0, 0),
        _ => Matrix3x2.Identity,
    };

    /// <summary>
    /// After a re-parent that keeps the world placement: solves for scale and quarter turns so the
    /// world map is unchanged. A map can be read two ways (a half turn equals a scale of −1 on both
    /// axes); the reading that flips the fewest scale signs wins, so a mirrored node stays mirrored.
    /// </summary>
    protected override void RestoreWorldPlacement(in WorldPlacement before)
    {
        var parentLinear = Parent?.WorldLinear() ?? Matrix3x2.Identity;
        var scale = LocalScale;
        int turns = quarterTurns;
        if (Matrix3x2.Invert(parentLinear, out var inv))
        {
            var m = before.Linear * inv;
            bool diagonal = MathF.Abs(m.M12) + MathF.Abs(m.M21) <= MathF.Abs(m.M11) + MathF.Abs(m.M22);
            Span<(int turns, float sx, float sy)> options = diagonal
                ? [(0, m.M11, m.M22), (2, -m.M11, -m.M22)]
                : [(1, m.M12, -m.M21), (3, -m.M12, m.M21)];
            int best = 0, bestFlips = int.MaxValue;
            for (int i = 0; i < options.Length; i++)
            {
                int flips = (Math.Sign(options[i].sx) != Math.Sign(scale.X) ? 1 : 0) + (Math.Sign(options[i].sy) != Math.Sign(scale.Y) ? 1 : 0);
                if (flips < bestFlips || (flips == bestFlips && options[i].turns == quarterTurns))
                {
                    best = i;
                    bestFlips = flips;
                }
            }
            turns = options[best].turns;
            scale = new Vector3(options[best].sx, options[best].sy, scale.Z);
        }
        var pz = Parent?.LossyScale.Z ?? 1;
        scale.Z = Div(before.LossyScale.Z, pz);
        quarterTurns = turns;
        LocalScale = scale;
        LocalPosition = Parent == null ? before.Position : Parent.InverseTransformPoint(before.Position);
    }
}
