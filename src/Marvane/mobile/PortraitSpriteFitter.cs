using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Scales and places a prop sprite of the portrait store so that a chosen part of it, its frame, fills a design
/// rect: evenly (the smaller of the two scales) or stretched. The prop's boxes take the frame, so the prop is
/// pressed where it is drawn. Re-applies only on a new sprite or target.
/// </summary>
public class PortraitSpriteFitter : Behaviour
{
    /// <summary>A sprite's frame: the part of it, in the sprite's local units (y up), that fills the target.</summary>
    public sealed class Frame
    {
        public Sprite? sprite;
        public Rect bounds;

        public Frame() { }

        public Frame(Sprite? sprite, Rect bounds)
        {
            this.sprite = sprite;
            this.bounds = bounds;
        }
    }

    /// <summary>No frame side counts as thinner than this, in local units.</summary>
    public const float MinFrameSize = 0.001f;

    // ---- set in the scene ----

    /// <summary>The design rect the frame fills (top-left corner, y down).</summary>
    public Rect target;

    public Frame[] frames = [];
    public bool stretch;

    /// <summary>Always the first frame, whatever the sprite shows.</summary>
    public bool preserveFrameAnchor;

    public int sortingOrder = 30;

    // ---- at run time ----

    [NotCopied] public SpriteRenderer? cachedRenderer;
    [NotCopied] public Sprite? lastSprite;
    [NotCopied] public Rect lastTarget;
    [NotCopied] public Dictionary<Sprite, Rect> lookup = new(ReferenceEqualityComparer.Instance);

    protected override void OnEnable()
    {
        cachedRenderer = GetComponent<SpriteRenderer>();
        lastSprite = null;
        RebuildLookup();
        Apply(true);
    }

    protected override void LateUpdate() => Apply(false);

    void RebuildLookup()
    {
        lookup.Clear();
        foreach (var frame in frames)
            if (frame?.sprite != null) lookup[frame.sprite] = frame.bounds;
    }

    /// <summary>A sprite's own bounds in its local units: from its pivot, its size at its pixels per unit.</summary>
    public static Rect OwnBounds(Sprite sprite)
    {
        var size = sprite.WorldSize;
        return new Rect(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>The frame the sprite is fitted by.</summary>
    public Rect FrameOf(Sprite sprite)
    {
        if (preserveFrameAnchor && frames.Length > 0 && frames[0] != null) return frames[0].bounds;
        if (!lookup.TryGetValue(sprite, out var bounds))
        {
            RebuildLookup();
            if (!lookup.TryGetValue(sprite, out bounds)) bounds = OwnBounds(sprite);
        }
        return bounds;
    }

    /// <summary>Fits the sprite to the target; unless forced, only when the sprite or the target changed.</summary>
    public void Apply(bool force)
    {
        cachedRenderer ??= GetComponent<SpriteRenderer>();
        if (cachedRenderer == null || cachedRenderer.IsDestroyed || cachedRenderer.Sprite is not { } sprite) return;
        if (!force && ReferenceEquals(sprite, lastSprite) && target == lastTarget) return;
        lastSprite = sprite;
        lastTarget = target;

        var frame = FrameOf(sprite);
        float fw = Math.Max(frame.Width, MinFrameSize) * PortraitShopViewport.PixelsPerUnit;
        float fh = Math.Max(frame.Height, MinFrameSize) * PortraitShopViewport.PixelsPerUnit;
        float kx = target.Width / fw, ky = target.Height / fh;
        var t = Transform;
        t.LocalScale = stretch ? new Vector3(kx, ky, 1) : new Vector3(Math.Min(kx, ky), Math.Min(kx, ky), 1);

        // The frame's centre, scaled and turned as the object is, lands on the target's centre.
        var centre = new Vector3(frame.Center, 0);
        var offset = t.TransformPoint(centre) - t.Position;
        var world = PortraitShopViewport.DesignToWorld(target.Center);
        t.Position = new Vector3(world.X - offset.X, world.Y - offset.Y, -offset.Z);

        cachedRenderer.SortingOrder = sortingOrder;
        foreach (var box in SceneObject.GetComponents<BoxCollider2D>())
        {
            box.Offset = frame.Center;
            box.Size = frame.Size;
        }
    }
}
