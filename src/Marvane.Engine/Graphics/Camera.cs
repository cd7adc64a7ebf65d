using System.Numerics;

namespace Marvane.Engine;

/// <summary>
/// An orthographic camera: it looks down the z axis at its object's position and shows a world height of twice
/// <see cref="OrthographicSize"/> over its pixel rectangle, <see cref="Aspect"/> times as wide. Screen points are
/// pixels from the bottom-left corner, y up. A world with an enabled camera is drawn through the first one made.
/// </summary>
public sealed class Camera : Behaviour
{
    static readonly List<Camera> enabledCameras = new();

    float? aspect;

    public bool Orthographic { get; set; } = true;

    /// <summary>Half the world height the camera shows.</summary>
    public float OrthographicSize { get; set; } = 5;

    /// <summary>The part of the screen the camera draws to, in 0..1 of the screen each way.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>The viewport in screen pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var v = Viewport;
            return new Rect(v.X * Screen.Width, v.Y * Screen.Height, v.Width * Screen.Width, v.Height * Screen.Height);
        }
        set => Viewport = new Rect(value.X / Screen.Width, value.Y / Screen.Height, value.Width / Screen.Width, value.Height / Screen.Height);
    }

    /// <summary>Width over height of the view; the pixel rectangle's own until set.</summary>
    public float Aspect
    {
        get
        {
            if (aspect is { } a) return a;
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1;
        }
        set => aspect = value;
    }

    /// <summary>Back to the pixel rectangle's own aspect.</summary>
    public void ResetAspect() => aspect = null;

    /// <summary>The first enabled camera of the running world, or none.</summary>
    public static Camera? Main
    {
        get
        {
            for (int i = 0; i < enabledCameras.Count; i++)
            {
                var c = enabledCameras[i];
                if (!c.IsDestroyed && c.IsActiveAndEnabled && ReferenceEquals(c.World, Engine.Current)) return c;
            }
            return null;
        }
    }

    EngineRuntime? World { get; set; }

    /// <summary>A world point (z ignored) to a screen point; z of the result is the depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var r = PixelRect;
        var at = Transform.Position;
        float halfH = OrthographicSize, halfW = OrthographicSize * Aspect;
        float nx = halfW == 0 ? 0 : (world.X - at.X) / halfW;
        float ny = halfH == 0 ? 0 : (world.Y - at.Y) / halfH;
        return new Vector3(r.X + (nx + 1) / 2 * r.Width, r.Y + (ny + 1) / 2 * r.Height, world.Z - at.Z);
    }

    /// <summary>World x and y to screen pixels (y up), the map <see cref="WorldToScreenPoint"/> makes, as a matrix.</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var r = PixelRect;
            var at = Transform.Position;
            float halfH = OrthographicSize, halfW = OrthographicSize * Aspect;
            float sx = halfW == 0 ? 0 : r.Width / (2 * halfW), sy = halfH == 0 ? 0 : r.Height / (2 * halfH);
            return new Matrix3x2(sx, 0, 0, sy, r.X + r.Width / 2 - at.X * sx, r.Y + r.Height / 2 - at.Y * sy);
        }
    }

    /// <summary>A screen point to the world point under it, at depth <c>screen.Z</c> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        var at = Transform.Position;
        float nx = r.Width == 0 ? 0 : (screen.X - r.X) / r.Width * 2 - 1;
        float ny = r.Height == 0 ? 0 : (screen.Y - r.Y) / r.Height * 2 - 1;
        return new Vector3(at.X + nx * OrthographicSize * Aspect, at.Y + ny * OrthographicSize, at.Z + screen.Z);
    }

    /// <summary>The ray from the camera through a screen point: it starts at the camera's depth and goes along +z.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => new(ScreenToWorldPoint(new Vector3(screen, 0)), Vector3.UnitZ);

    protected internal override void OnEnable()
    {
        World = Engine.Current;
        enabledCameras.RemoveAll(c => c.IsDestroyed);
        if (!enabledCameras.Contains(this)) enabledCameras.Add(this);
    }

    protected internal override void OnDisable() => enabledCameras.Remove(this);

    protected internal override void OnDestroy() => enabledCameras.Remove(this);
}
