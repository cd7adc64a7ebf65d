namespace Marvane;

/// <summary>
/// The options object the other parts read the live settings from. So far the call the store scene and the main
/// menu make, the settings the counter and the item drag read, the analytics consent and the music volume; the
/// other settings, their storage and the options screens come with the options.
/// </summary>
public class MarvaneOption : SceneSingleton<MarvaneOption>
{
    /// <summary>The next client is called as soon as one is sent away.</summary>
    public bool autoCallNext;

    /// <summary>Whether the next client comes on its own; off while there are no options.</summary>
    public static bool IsAutoCallNext() => Instance is { IsDestroyed: false, autoCallNext: true };

    /// <summary>While a good is held, the wheel flips it and the right button turns it (instead of the other way round).</summary>
    public bool swapDragRotateFlip;

    /// <summary>The swapped drag controls are chosen; off while there are no options.</summary>
    public static bool SwapDragRotateFlip => Instance is { IsDestroyed: false, swapDragRotateFlip: true };

    /// <summary>The player agreed to analytics; nothing is collected either way.</summary>
    public bool consentAnalytics;

    /// <summary>The music's volume, 0 to 1; full while there are no options.</summary>
    public float musicVolume = 1f;

    /// <summary>The volume the menu music plays at.</summary>
    public static float MusicVolume => Instance is { IsDestroyed: false } live ? live.musicVolume : 1f;

    /// <summary>Applies and writes every setting, the screen size only when asked; there are no settings yet.</summary>
    public void ApplySetting(bool applyResolution) { }
}
