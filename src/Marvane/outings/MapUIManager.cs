using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The after-hours map. So far what the store asks of it: whether the player is out of the store, where the
/// map stands, its panel and opening it. Travelling comes with the outings.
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

    /// <summary>The question before going out, the dumping ground's button on the map and the scavenging panel,
    /// when the scene has them; the outings build them.</summary>
    public SceneObject? confirmationPanel, dumpingGroundButton, UIScavengingPanel;

    /// <summary>
    /// Opens the map after the door's question: the shutter is down at once, the panel shows and the store is put
    /// away. The black screen around it, the places and travelling come with the outings.
    /// </summary>
    public void OpenMap()
    {
        StoreShutterButton.Instance?.ForceImmediateClose();
        mapPanel?.SetActive(true);
        MarvaneEntry.Instance?.OnLeaveStore();
    }

    /// <summary>Opens the after-hours map and leaves the store.</summary>
    public void OpenUI() => OpenMap();

    /// <summary>Whether leaving asks first about the goods on the back counter; the outings bring that question.</summary>
    public static bool IsShowingGoOutsideConfirm() => false;

    /// <summary>The question before going out with goods on the back counter; it comes with the outings.</summary>
    public void OpenGoOutsideConfirm() { }

    /// <summary>Enters the inventor's after-hours shop: his stock, with the bags he keeps off the store's counter, is laid out.</summary>
    public void VisitUpgradeMerchant()
    {
        currentLocation = MapLocation.UPGRADE_MERCHANT;
        StoreClientList.PlaceInventorInventory(false);
    }

    /// <summary>
    /// A saved scavenging outing resumes: the map is put away and the player stands outside at the dumping ground
    /// with the scavenging panel up. The grounds' scene, the view and their sounds come with the outings.
    /// </summary>
    public void RestoreTutorialScavenging()
    {
        mapPanel?.SetActive(false);
        MarvaneEntry.Instance?.OnLeaveStore();
        isOutside = true;
        currentLocation = MapLocation.SCAVENGING;
        UIScavengingPanel?.SetActive(true);
    }

    /// <summary>Where the player is; a scene without a map counts as the store.</summary>
    public static MapLocation CurrentLocation =>
        Instance is { IsDestroyed: false } map ? map.currentLocation : MapLocation.STORE;
}
