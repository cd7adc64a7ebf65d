/*
 * Builds the map's whole object tree from code and hands back one MapUIManager with its scene
 * fields filled in. Build creates the main canvas and puts the component on it first, because the
 * later steps bind button clicks to that instance's methods and store their panels in its fields.
 * The small helpers make every panel, text line and button the same way, each placed from its
 * parent's centre. Panels and backdrops start inactive; the map's opening, arrival and departure
 * methods switch them on and off afterwards, so a field left unset here would leave its place
 * without controls or picture.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

// The map's scene objects, built in code: the station map with its three places, back to the store and sleep; the
// door's question; each place's panel; and the three backdrops on a canvas of their own under the store windows.
// Positions are canvas units of the 640 by 360 frame, from its centre.
public partial class MapUIManager
{
    /// <summary>
    /// The one atlas that holds the station map and all three backdrops.
    /// </summary>
    public const string OutingAtlas = "Store/outings";

    /// <summary>
    /// Names of scene objects, not captions: the player reads the localised texts passed in by the
    /// build methods.
    /// </summary>
    public const string MapPanelName = "Map panel", ConfirmationName = "Go outside confirmation",
        CommissaryPanelName = "Commissary place", MerchantPanelName = "Upgrade merchant place", ScavengingPanelName = "Scavenging place",
        CommissarySceneName = "Commissary backdrop", MerchantSceneName = "Upgrade merchant backdrop", ScavengingSceneName = "Scavenging backdrop";

    public const string DumpingGroundButtonName = "Map dumping grounds", CommissaryButtonName = "Map commissary",
        MerchantButtonName = "Map upgrade merchant", ReturnButtonName = "Map return", SleepButtonName = "Map sleep",
        ConfirmButtonName = "Go outside confirm", CancelButtonName = "CloseButton (2)",
        TradeButtonName = "Commissary trade", LeaveCommissaryButtonName = "Commissary leave", LeaveMerchantButtonName = "Upgrade merchant leave",
        ScavengeButtonName = "Scavenge", LeaveScavengingButtonName = "Scavenging leave";

    /// <summary>
    /// Children stand partly at fixed offsets, such as the 54 units either side of centre for the
    /// commissary's buttons, so a resized panel needs its contents checked too.
    /// </summary>
    public static readonly Vector2 MapSize = new(420, 206), ConfirmationSize = new(300, 100), CommissaryPanelSize = new(240, 52),
        MerchantPanelSize = new(240, 52), ScavengingPanelSize = new(440, 78);

    /// <summary>The station map's picture inside the map panel.</summary>
    public static readonly Vector2 MapPictureSize = new(396, 100);

    /// <summary>Under the store windows, over the (put away) scenery.</summary>
    public const int BackdropOrder = -2;

    /// <summary>
    /// With a frame of 640 by 360 these are 180 and -320, since y grows upward from the centre.
    /// </summary>
    const float FrameTop = MarvaneEntry.FrameHeight / 2f, FrameLeft = -MarvaneEntry.FrameWidth / 2f;

    static string UI(string key) => LocHelper.GetLocalizedUI(key);

    /// <summary>
    /// What SpriteButton returns lies one level below the object that carries the Button component,
    /// hence the step up to the parent before the lookup.
    /// </summary>
    static Button Button(Transform parent, string name, string caption, Vector2 at, Vector2 size, Action onClick) =>
        CanvasDialogParts.SpriteButton(parent, name, caption, at, size, onClick).Transform.Parent!.SceneObject.GetComponent<Button>()!;

    /// <summary>
    /// A paper-backed panel that starts hidden. Its children can still be added while it is
    /// inactive.
    /// </summary>
    static RectTransform Panel(Transform canvas, string name, Vector2 at, Vector2 size)
    {
        var panel = CanvasDialogParts.Box(canvas, name, at, size);
        CanvasDialogParts.Sliced(panel, "paper_panel");
        panel.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A text line that starts empty: titles are filled in at once, the scavenging lines by
    /// UpdateScavUI.
    /// </summary>
    static Text Line(Transform parent, string name, Vector2 at, Vector2 size, bool bold = false)
    {
        var text = CanvasDialogParts.Label(CanvasDialogParts.Box(parent, name, at, size), "", CanvasDialogParts.Ink);
        text.Bold = bold;
        return text;
    }

    /// <summary>A place's panel at the top of the frame, centred, or in its top-left corner.</summary>
    static Vector2 AtTop(Vector2 size, bool left = false) =>
        new(left ? FrameLeft + MarvaneEntry.FrameMargin + size.X / 2 : 0, FrameTop - MarvaneEntry.FrameMargin - size.Y / 2);

    /// <summary>The map with its panels on a canvas of their own, the backdrops on another; everything hidden.</summary>
    public static MapUIManager Build(int sortingOrder)
    {
        var canvas = CanvasDialogParts.Canvas("MapUIManager", null, sortingOrder);
        var map = canvas.SceneObject.AddComponent<MapUIManager>();
        BuildMap(map, canvas);
        BuildConfirmation(map, canvas);
        BuildPlaces(map, canvas);
        BuildBackdrops(map);
        return map;
    }

    /// <summary>
    /// The title, the picture, a row of three place buttons and a bottom row with return and sleep.
    /// </summary>
    static void BuildMap(MapUIManager map, RectTransform canvas)
    {
        var panel = Panel(canvas, MapPanelName, Vector2.Zero, MapSize);
        Line(panel, "Title", new Vector2(0, MapSize.Y / 2 - 12), new Vector2(MapSize.X - 20, 14), bold: true).Content = UI("ui_map_title");
        var picture = CanvasDialogParts.Box(panel, "Station map", new Vector2(0, 28), MapPictureSize).SceneObject.AddComponent<Image>();
        picture.Sprite = RenderHandler.LoadFromAtlas(OutingAtlas, "station_map");
        picture.RaycastTarget = false;
        // Each place's button under its lit spot on the map.
        float row = 28 - MapPictureSize.Y / 2 - 16;
        // The order of the places matters: index 0 is the dumping grounds, 1 the commissary, 2 the
        // merchant.
        var places = SpritePainter.StationMapPlaces;
        // Turns a place's horizontal fraction of the picture into an offset from its centre: 0.25
        // gives (0.25 - 0.5) * 396 = -99. Buttons 124 wide overlap once two places are less than
        // about 0.32 apart.
        float X(int i) => (places[i].X - 0.5f) * MapPictureSize.X;
        var size = new Vector2(124, 18);
        map.dumpingGroundButton = Button(panel, DumpingGroundButtonName, UI("ui_map_dumping_grounds"), new Vector2(X(0), row), size, map.VisitScavenging);
        // Kept in a field, as is the merchant's, because OpenUI decides at each opening whether it
        // shows.
        map.bazarButton = Button(panel, CommissaryButtonName, UI("ui_map_commissary"), new Vector2(X(1), row), size, map.Bazar);
        map.upgradeMerchantButton = Button(panel, MerchantButtonName, UI("ui_map_upgrade_merchant"), new Vector2(X(2), row), size, map.VisitUpgradeMerchant);
        float bottom = -MapSize.Y / 2 + 20;
        // Goes to CloseUI directly, without Travel, so no black screen runs and no outing is used.
        Button(panel, ReturnButtonName, UI("ui_map_return"), new Vector2(-80, bottom), new Vector2(148, 18), map.CloseUI);
        Button(panel, SleepButtonName, UI("ui_map_sleep"), new Vector2(100, bottom), new Vector2(100, 18), map.Sleep);
        map.mapPanel = panel.SceneObject;
    }

    /// <summary>
    /// The yes button only leads on to the choice of what to carry; it does not open the map
    /// itself.
    /// </summary>
    static void BuildConfirmation(MapUIManager map, RectTransform canvas)
    {
        var panel = Panel(canvas, ConfirmationName, Vector2.Zero, ConfirmationSize);
        var body = CanvasDialogParts.Label(CanvasDialogParts.Box(panel, "Body", new Vector2(0, 14), new Vector2(ConfirmationSize.X - 20, 52)),
            LocHelper.GetLocalizedMechanic("afterhour_go_outside_warning"), CanvasDialogParts.Ink, wrap: true);
        body.AlignY = TextAlignY.Middle;
        // Gives -32, so the buttons reach up to -23 and stay clear of the body, which ends at -12.
        float y = -ConfirmationSize.Y / 2 + 18;
        Button(panel, ConfirmButtonName, LocHelper.GetLocalizedMechanic("afterhour_go_outside_confirm"), new Vector2(-60, y), new Vector2(100, 18), map.OnGoOutsideConfirm);
        Button(panel, CancelButtonName, LocHelper.GetLocalizedMechanic("afterhour_go_outside_cancel"), new Vector2(60, y), new Vector2(100, 18), map.OnGoOutsideCancel);
        map.confirmationPanel = panel.SceneObject;
    }

    /// <summary>
    /// Titles and captions are looked up once, here; only the three scavenging lines are rewritten
    /// later.
    /// </summary>
    static void BuildPlaces(MapUIManager map, RectTransform canvas)
    {
        var commissary = Panel(canvas, CommissaryPanelName, AtTop(CommissaryPanelSize), CommissaryPanelSize);
        Line(commissary, "Title", new Vector2(0, 12), new Vector2(CommissaryPanelSize.X - 16, 14), bold: true).Content = UI("ui_commissary_title");
        Button(commissary, TradeButtonName, UI("ui_commissary_trade"), new Vector2(-54, -10), new Vector2(96, 18), map.CommissaryTradeButton);
        Button(commissary, LeaveCommissaryButtonName, UI("ui_commissary_leave"), new Vector2(54, -10), new Vector2(96, 18), map.LeaveCommissary);
        map.UICommissaryPanel = commissary.SceneObject;

        var merchant = Panel(canvas, MerchantPanelName, AtTop(MerchantPanelSize, left: true), MerchantPanelSize);
        Line(merchant, "Title", new Vector2(0, 12), new Vector2(MerchantPanelSize.X - 16, 14), bold: true).Content = UI("ui_upgrade_merchant_title");
        // Shares the commissary's leave caption, as the grounds do, so changing that text changes
        // all three buttons.
        Button(merchant, LeaveMerchantButtonName, UI("ui_commissary_leave"), new Vector2(0, -10), new Vector2(96, 18), map.LeaveUpgradeMerchant);
        map.UIUpgradeMerchantPanel = merchant.SceneObject;

        var grounds = Panel(canvas, ScavengingPanelName, AtTop(ScavengingPanelSize), ScavengingPanelSize);
        var lineSize = new Vector2(300, 14);
        // Centre of the text column: -220 + 8 + 150 = -62, so the lines run from -212 to 88.
        float lines = -ScavengingPanelSize.X / 2 + 8 + lineSize.X / 2;
        map.scavTimeRemainingText = Line(grounds, "Attempts", new Vector2(lines, 22), lineSize, bold: true);
        map.minorWoundChanceText = Line(grounds, "Minor wound chance", new Vector2(lines, 4), lineSize);
        map.majorWoundChanceText = Line(grounds, "Major wound chance", new Vector2(lines, -14), lineSize);
        // Centre of the button column: 220 - 10 - 50 = 160, half a button and a margin of 10 in
        // from the right edge. The buttons begin at 110, clear of the lines.
        float buttons = ScavengingPanelSize.X / 2 - 10 - 50;
        Button(grounds, ScavengeButtonName, UI("ui_scavenge"), new Vector2(buttons, 14), new Vector2(100, 18), map.ScavengeButtonClick);
        Button(grounds, LeaveScavengingButtonName, UI("ui_commissary_leave"), new Vector2(buttons, -14), new Vector2(100, 18), map.LeaveScavenging);
        map.UIScavengingPanel = grounds.SceneObject;
    }

    /// <summary>Each place's picture over the whole game area, under the store windows.</summary>
    static void BuildBackdrops(MapUIManager map)
    {
        // A second canvas is needed because the panels must sort at the order given to Build while
        // the pictures stay at BackdropOrder.
        var canvas = CanvasDialogParts.Canvas("Outing backdrops", null, BackdropOrder);
        var area = GameAreaFitter.Under(canvas, "Game area");
        // Stretched over the fitted game area rather than given a size, so the picture follows
        // that area.
        SceneObject Backdrop(string name, string sprite)
        {
            var image = CanvasDialogParts.Stretch(area, name).SceneObject.AddComponent<Image>();
            image.Sprite = RenderHandler.LoadFromAtlas(OutingAtlas, sprite);
            // The goods in the windows above stay within reach, and nothing behind is there to press.
            image.RaycastTarget = false;
            image.SceneObject.SetActive(false);
            return image.SceneObject;
        }
        map.commissaryScene = Backdrop(CommissarySceneName, "outing_commissary");
        map.upgradeStoreScene = Backdrop(MerchantSceneName, "outing_workshop");
        map.scavengingScene = Backdrop(ScavengingSceneName, "outing_dumping_grounds");
    }
}
