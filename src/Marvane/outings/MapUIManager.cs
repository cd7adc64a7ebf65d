using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The after-hours map. So far what the store asks of it: whether the player is out of the store, where the
/// map stands and its panel. Travelling comes with the outings.
/// </summary>
public class MapUIManager : SceneSingleton<MapUIManager>
{
    public enum MapLocation { COMMISSARY = 0, UPGRADE_MERCHANT = 1, SCAVENGING = 2, STORE = 3 }

    /// <summary>The player is out of the store on the after-hours map.</summary>
    public bool isOutside;

    /// <summary>Where the player is on the map; the store until the player travels.</summary>
    public MapLocation currentLocation = MapLocation.STORE;

    /// <summary>The map's own panel, when the scene has one.</summary>
    public SceneObject? mapPanel;

    /// <summary>Where the player is; a scene without a map counts as the store.</summary>
    public static MapLocation CurrentLocation =>
        Instance is { IsDestroyed: false } map ? map.currentLocation : MapLocation.STORE;
}
