using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The after-hours map. So far only what the store's fallback chain asks of it: whether the player is out of
/// the store. The map itself comes with the outings.
/// </summary>
public class MapUIManager : SceneSingleton<MapUIManager>
{
    /// <summary>The player is out of the store on the after-hours map.</summary>
    public bool isOutside;
}
