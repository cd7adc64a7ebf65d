using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The glass front of the counter: it comes down between the player and the client when a client is reported and
/// rises when the officers have left. It slides in its parent's units (the store's stage), the full travel taking
/// <see cref="duration"/>; toggled mid-way it starts again from the far end of its new way.
/// </summary>
public class StoreGlass : SceneSingleton<StoreGlass>
{
    public const float RISE = 2.42f;

    /// <summary>The sliding glass; without it nothing moves and toggling does nothing.</summary>
    public SceneObject? gameObject;

    public Vector3 startPosition, endPosition;
    public float duration = 1.35f;
    public float elapsedTime;

    /// <summary>The glass is down between the player and the client.</summary>
    public bool isClosed;

    protected override void Start()
    {
        if (gameObject == null) return;
        startPosition = gameObject.Transform.LocalPosition;
        endPosition = startPosition + new Vector3(0, RISE, 0);
    }

    protected override void Update() => LerpShutter();

    public void LerpShutter()
    {
        if (gameObject is not { IsDestroyed: false } glass) return;
        var target = isClosed ? startPosition : endPosition;
        var from = isClosed ? endPosition : startPosition;
        var at = glass.Transform.LocalPosition;
        if (Vector3.DistanceSquared(at, target) >= 1e-10f)
        {
            elapsedTime += Time.DeltaTime;
            glass.Transform.LocalPosition = from + (target - from) * Math.Clamp(elapsedTime / duration, 0, 1);
        }
        ClipToFrame();
    }

    /// <summary>The glass's look; what of it rises above the store's picture is cut away.</summary>
    public SpriteRenderer? look;

    Sprite? whole;
    readonly Dictionary<int, Sprite> cut = new();

    /// <summary>
    /// Raised, the glass slides up out of the store's picture; in a window wider or taller than the picture the
    /// part above its top edge would hang in the empty band, so only the rows below the edge are drawn.
    /// </summary>
    void ClipToFrame()
    {
        if (look is not { IsDestroyed: false } || gameObject is not { IsDestroyed: false } glass) return;
        whole ??= look.Sprite;
        if (whole == null) return;
        float scale = MathF.Abs(glass.Transform.LossyScale.Y);
        float height = whole.WorldSize.Y * scale;
        float bottom = glass.Transform.Position.Y - whole.Pivot.Y * height;
        int rows = (int)Math.Clamp(MathF.Round((MarvaneEntry.FrameHeight / 2f - bottom) / height * whole.Height), 0, whole.Height);
        look.ForceRenderingOff = rows == 0;
        if (rows == 0) return;
        if (rows == whole.Height)
        {
            if (look.Sprite != whole) look.Sprite = whole;
            return;
        }
        if (!cut.TryGetValue(rows, out var part))
        {
            // The lower rows, hung from the same point as the whole glass, so its bottom edge stays where it was.
            var r = whole.Rect;
            part = new Sprite(whole.Name, whole.Texture, new PixelRect(r.X, r.Y, r.Width, rows),
                new Vector2(whole.Pivot.X, whole.Pivot.Y * whole.Height / rows)) { PixelsPerUnit = whole.PixelsPerUnit };
            cut[rows] = part;
        }
        if (look.Sprite != part) look.Sprite = part;
    }

    /// <summary>Flips the glass, with the airlock's sound.</summary>
    public void ToggleShutterDoor()
    {
        if (gameObject == null) return;
        Log.Info("Glass Toggled");
        if (MarvaneAudioPlayer.Instance is { IsDestroyed: false } audio) audio.PlaySource(audio.airlock_ext_open);
        elapsedTime = 0;
        isClosed = !isClosed;
    }

    /// <summary>Raises the glass when it is down.</summary>
    public void OpenGlassDoor()
    {
        if (isClosed) ToggleShutterDoor();
    }
}
