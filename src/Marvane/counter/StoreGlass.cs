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
        if (Vector3.DistanceSquared(at, target) < 1e-10f) return;
        elapsedTime += Time.DeltaTime;
        glass.Transform.LocalPosition = from + (target - from) * Math.Clamp(elapsedTime / duration, 0, 1);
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
