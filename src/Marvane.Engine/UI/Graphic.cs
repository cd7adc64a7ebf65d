using System.Numerics;

namespace Marvane.Engine;

/// <summary>
/// Something drawn on a canvas that can also catch the pointer. It draws its rect transform's
/// rectangle in the hierarchy order of its canvas (later siblings on top).
/// </summary>
public abstract class Graphic : Behaviour, INeedsRectTransform
{
    /// <summary>Tint multiplied into the picture; its alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// Insets of the hit area per side (x left, y bottom, z right, w top); negative values
    /// extend the hit area past the rectangle.
    /// </summary>
    public Vector4 RaycastPadding { get; set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The nearest canvas at or above it, or null.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>The hit area in local space: the rectangle less the padding.</summary>
    internal Rect HitRect(in Rect rect)
    {
        var p = RaycastPadding;
        return new Rect(rect.X + p.X, rect.Y + p.Y, rect.Width - p.X - p.Z, rect.Height - p.Y - p.W);
    }

    /// <summary>A finer test after the hit rectangle passed (the alpha threshold of images, say).</summary>
    protected internal virtual bool IsRaycastLocationValid(Vector2 localPoint, in Rect rect) => true;

    /// <summary>Adds its quads in local coordinates of its rectangle.</summary>
    protected internal abstract void Populate(UiMeshBuilder mesh, in Rect rect);
}
