namespace Marvane;

/// <summary>
/// The store scene's sound player. So far only the call that starts the store's ambience, which is silent:
/// the store's sources and their volumes come with the store's sounds.
/// </summary>
public class StoreSoundPlayer : SceneSingleton<StoreSoundPlayer>
{
    /// <summary>Starts the store ambience; there is no ambience source yet.</summary>
    public void PlayStoreAmbient() { }
}
