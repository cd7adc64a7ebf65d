using System.Numerics;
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
        RefreshDestinations();
        mapPanel?.SetActive(true);
        MarvaneEntry.Instance?.OnLeaveStore();
    }

    /// <summary>Opens the after-hours map and leaves the store.</summary>
    public void OpenUI() => OpenMap();

    // ---- the commissary ----

    /// <summary>The commissary's destination button on the map, and the place's own panel with its trade and leave buttons.</summary>
    public SceneObject? commissaryButton, commissaryLocationPanel;

    /// <summary>Shows the map's destinations: the commissary only once food stamps are part of the run.</summary>
    public void RefreshDestinations() => commissaryButton?.SetActive(PlayerStore.Instance.isStampIntroduced);

    /// <summary>Goes to the commissary: the ground and the pockets show, with the place's panel.</summary>
    public void VisitCommissary()
    {
        if (!PlayerStore.Instance.isStampIntroduced) return;
        currentLocation = MapLocation.COMMISSARY;
        isOutside = true;
        mapPanel?.SetActive(false);
        commissaryLocationPanel?.SetActive(true);
        MarvaneEntry.Instance?.ShowAfterhourInv();
        StoreSoundPlayer.Instance?.PlayCommissaryAmbient();
    }

    /// <summary>The trade button at the commissary.</summary>
    public void CommissaryTradeButton() => CommissaryUIManager.Instance?.OpenUI();

    /// <summary>Leaves the commissary for the store; goods still on the ground are lost, so the player is asked first.</summary>
    public void LeaveCommissary()
    {
        var ground = MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub.afterhourInventory : null;
        if (ground is { childItems.Count: > 0 } && GenericConfirmationUIManager.Instance is { IsDestroyed: false } confirm)
        {
            confirm.OpenPanel(LocHelper.GetLocalizedMechanic("afterhour_items_lost_warning"), LocHelper.GetLocalizedMechanic("afterhour_confirm_leave"),
                LocHelper.GetLocalizedMechanic("afterhour_confirm_cancel"), ReturnFromCommissary, null);
            return;
        }
        ReturnFromCommissary();
    }

    void ReturnFromCommissary()
    {
        if (CommissaryUIManager.Instance is { IsDestroyed: false, IsOpen: true } commissary) commissary.CloseUI();
        commissaryLocationPanel?.SetActive(false);
        ReturnHome(false);
    }

    /// <summary>Back in the store: the pockets' goods come home, the ground is cleared and the store switches on again.</summary>
    void ReturnHome(bool fromMap)
    {
        var hub = MarvaneEntry.Instance is { IsDestroyed: false } h ? h : null;
        hub?.TransferAfterhourToInv();
        hub?.HideAfterhourInv();
        currentLocation = MapLocation.STORE;
        isOutside = false;
        mapPanel?.SetActive(false);
        hub?.OnArriveStore(fromMap);
        StoreSoundPlayer.Instance?.PlayStoreAmbient();
    }

    /// <summary>Closes the map without going anywhere.</summary>
    public void ReturnToStore() => ReturnHome(true);

    public static readonly Vector2 MapSize = new(220, 110), LocationSize = new(200, 44);
    public const string CommissaryButtonName = "Map commissary", ReturnButtonName = "Map return",
        TradeButtonName = "Commissary trade", LeaveButtonName = "Commissary leave";

    /// <summary>The map's panel with its destinations, and the commissary's panel, both hidden, on a canvas of their own.</summary>
    public static MapUIManager Build(int sortingOrder)
    {
        var canvas = CanvasDialogParts.Canvas("MapUIManager", null, sortingOrder);
        var map = canvas.SceneObject.AddComponent<MapUIManager>();
        var panel = CanvasDialogParts.Box(canvas, "Map panel", Vector2.Zero, MapSize);
        CanvasDialogParts.Sliced(panel, "paper_panel");
        var title = CanvasDialogParts.Label(CanvasDialogParts.Box(panel, "Title", new Vector2(0, MapSize.Y / 2 - 14), new Vector2(MapSize.X - 20, 14)),
            LocHelper.GetLocalizedUI("ui_map_title"), CanvasDialogParts.Ink);
        title.Bold = true;
        map.commissaryButton = CanvasDialogParts.SpriteButton(panel, CommissaryButtonName, LocHelper.GetLocalizedUI("ui_map_commissary"),
            new Vector2(0, 6), new Vector2(140, 18), map.VisitCommissary).Transform.Parent!.SceneObject;
        CanvasDialogParts.SpriteButton(panel, ReturnButtonName, LocHelper.GetLocalizedUI("ui_map_return"),
            new Vector2(0, -30), new Vector2(140, 18), map.ReturnToStore);
        map.mapPanel = panel.SceneObject;
        panel.SceneObject.SetActive(false);

        var place = CanvasDialogParts.Box(canvas, "Commissary place", Vector2.Zero, LocationSize);
        place.AnchorMin = place.AnchorMax = place.Pivot = new Vector2(0.5f, 0);
        place.AnchoredPosition = new Vector2(0, 8);
        CanvasDialogParts.Sliced(place, "paper_panel");
        CanvasDialogParts.SpriteButton(place, TradeButtonName, LocHelper.GetLocalizedUI("ui_commissary_trade"),
            new Vector2(-48, 0), new Vector2(84, 18), map.CommissaryTradeButton);
        CanvasDialogParts.SpriteButton(place, LeaveButtonName, LocHelper.GetLocalizedUI("ui_commissary_leave"),
            new Vector2(48, 0), new Vector2(84, 18), map.LeaveCommissary);
        map.commissaryLocationPanel = place.SceneObject;
        place.SceneObject.SetActive(false);
        return map;
    }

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
