namespace Marvane;

/// <summary>
/// The options object the other parts read the live settings from. So far only the call the store scene makes
/// when it starts; the settings, their storage and the options screens come with the options.
/// </summary>
public class MarvaneOption : SceneSingleton<MarvaneOption>
{
    /// <summary>Applies and writes every setting, the screen size only when asked; there are no settings yet.</summary>
    public void ApplySetting(bool applyResolution) { }
}
