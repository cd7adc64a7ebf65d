namespace Marvane;

/// <summary>
/// The glass shutter of the counter, which comes down when security is called. So far its state and its sound;
/// its movement and picture come with the counter scene.
/// </summary>
public class StoreGlass : SceneSingleton<StoreGlass>
{
    /// <summary>The glass is down between the player and the client.</summary>
    public bool isClosed;

    /// <summary>Flips the glass shutter, with the airlock's sound.</summary>
    public void ToggleShutterDoor()
    {
        isClosed = !isClosed;
        if (MarvaneAudioPlayer.Instance is { IsDestroyed: false } audio) audio.PlaySource(audio.airlock_ext_open);
    }

    /// <summary>Raises the glass when it is down.</summary>
    public void OpenGlassDoor()
    {
        if (isClosed) ToggleShutterDoor();
    }
}
