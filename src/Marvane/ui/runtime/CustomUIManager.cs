namespace Marvane;

/// <summary>
/// The runtime-built UI of the scene (the hold ring, the developer windows). No scene has one yet, so
/// <see cref="SceneSingleton{T}.Instance"/> stays empty and a hold runs without its ring.
/// </summary>
public class CustomUIManager : SceneSingleton<CustomUIManager>
{
    /// <summary>Shows the ring around the pointer filled to <paramref name="fraction"/> (0 to 1); the ring is drawn by the runtime UI.</summary>
    public void ShowHoldRing(float fraction) { }

    public void HideHoldRing() { }
}
