using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The portrait layout of the after-hours screens in the portrait store: the outing canvas shows while the player
/// is out or the map is open, with the player's funds; the outing's pixel windows (the ground with the pockets in a
/// 2 by 2 grid, and at the upgrade merchant its stock and counter) are fitted into fixed areas of the frame; and
/// coming back inside lays the store out again. Lays out only when the screen or the outing changed.
/// </summary>
public class PortraitOutingLayout : Behaviour
{
    public const float FundsInterval = 0.25f;
    public const string FundsPrefix = PortraitShopLayout.FundsCaption + " ";
    public const int PocketSpacing = 8;

    static PortraitOutingLayout? current;
    [NotCopied] EngineRuntime? world;

    /// <summary>The layout of the loaded store scene, or null (a layout of an earlier world counts as none).</summary>
    public static PortraitOutingLayout? Current
    {
        get => current is { IsDestroyed: false } c && ReferenceEquals(c.world, Engine.Engine.Current) ? c : null;
        private set => current = value;
    }

    // ---- set in the scene ----

    public MapUIManager? map;
    public Canvas? canvas;
    public Text? commissaryFunds, inventorFunds, scavengingFunds;

    /// <summary>Design rects (top-left corner, y down) the outing windows are fitted into.</summary>
    public Rect groundArea = new(16, 392, 508, 350), merchantGroundArea = new(254, 390, 270, 342),
        merchantStockArea = new(16, 390, 224, 336), merchantCounterArea = new(16, 766, 508, 90);

    // ---- at run time ----

    [NotCopied] public int lastWidth, lastHeight;
    [NotCopied] public Rect lastSafe;
    [NotCopied] public bool lastOutside;
    [NotCopied] public MapUIManager.MapLocation lastLocation = MapUIManager.MapLocation.STORE;
    [NotCopied] public PixelWindow? lastGround, lastFront;
    [NotCopied] public int lastColumns = -1, lastRows = -1;
    [NotCopied] public int groundWidth, groundHeight, frontWidth, frontHeight, backWidth, backHeight;
    [NotCopied] public GridPixelElement? portraitPockets;
    [NotCopied] public PixelWindow? pocketWindow;
    [NotCopied] public double nextFunds;
    [NotCopied] public PortraitSceneViewport? viewport;

    /// <summary>How many times the outing was laid out; the idle frames leave it alone.</summary>
    [NotCopied] public int layouts;

    protected override void Awake()
    {
        world = Engine.Engine.Current;
        Current = this;
        viewport = GetComponent<PortraitSceneViewport>();
        FitViewport();
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    MapUIManager? Map => map is { IsDestroyed: false } m ? m : MapUIManager.Instance is { IsDestroyed: false } i ? i : null;

    protected override void LateUpdate() => Tick(Time.UnscaledTimeAsDouble);

    /// <summary>The per-frame work: the canvas, the layout when something changed, the funds on their timer.</summary>
    public void Tick(double now)
    {
        var m = Map;
        bool outside = m != null && m.isOutside;
        bool shown = outside || m?.mapPanel is { IsDestroyed: false, ActiveSelf: true };
        if (canvas != null && canvas.Enabled != shown) canvas.Enabled = shown;

        if (ScreenChanged() || OutingChanged(m, outside)) ApplyLayout();

        if (canvas != null && canvas.Enabled && now >= nextFunds)
        {
            nextFunds = now + FundsInterval;
            RefreshFunds();
        }
    }

    bool ScreenChanged() => Screen.Width != lastWidth || Screen.Height != lastHeight || Screen.SafeArea != lastSafe;

    bool OutingChanged(MapUIManager? m, bool outside)
    {
        var hub = MarvaneEntry.Instance is { IsDestroyed: false } h ? h : null;
        var location = m?.currentLocation ?? MapUIManager.MapLocation.STORE;
        var shape = hub?.frontInvinvElement?.inventoryShape;
        if (outside != lastOutside || location != lastLocation || !ReferenceEquals(hub?.afterhourWindow, lastGround)
            || !ReferenceEquals(hub?.frontInvWindow, lastFront) || (shape?.width ?? -1) != lastColumns || (shape?.height ?? -1) != lastRows)
            return true;
        if (!outside || hub == null) return false;
        if (hub.afterhourWindow != null && !ReferenceEquals(hub.afterhourWindow.childElement, portraitPockets)) return true;
        return Differs(hub.afterhourWindow, groundWidth, groundHeight) || Differs(hub.frontInvWindow, frontWidth, frontHeight)
            || Differs(hub.backInvWindow, backWidth, backHeight);
    }

    static bool Differs(PixelWindow? window, int width, int height) =>
        window != null && (window.widthPixels != width || window.heightPixels != height);

    void RefreshFunds()
    {
        if (!PlayerStore.IsInstanceExist()) return;
        string text = FundsPrefix + PlayerStore.Instance.playerCash.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var caption in new[] { commissaryFunds, inventorFunds, scavengingFunds })
            if (caption != null && caption.Content != text) caption.Content = text;
    }

    /// <summary>Records the screen and has the outing's viewport fit it.</summary>
    public void FitViewport()
    {
        lastWidth = Screen.Width;
        lastHeight = Screen.Height;
        lastSafe = Screen.SafeArea;
        viewport?.ApplyCurrent();
    }

    /// <summary>Lays the outing's windows out; back inside after being out, the store's layout is applied again.</summary>
    public void ApplyLayout()
    {
        FitViewport();
        if (MarvaneEntry.Instance is not { IsDestroyed: false } hub || hub.frontInvinvElement == null || hub.afterhourWindow == null
            || RenderHandler.current is not { IsDestroyed: false })
            return;
        layouts++;
        var m = Map;
        bool outside = m != null && m.isOutside;
        bool returning = lastOutside && !outside;
        lastOutside = outside;
        lastLocation = m?.currentLocation ?? MapUIManager.MapLocation.STORE;
        lastGround = hub.afterhourWindow;
        lastFront = hub.frontInvWindow;
        lastColumns = hub.frontInvinvElement.inventoryShape?.width ?? -1;
        lastRows = hub.frontInvinvElement.inventoryShape?.height ?? -1;

        if (outside)
        {
            FitPocketRows(hub);
            bool merchant = lastLocation == MapUIManager.MapLocation.UPGRADE_MERCHANT;
            FitWindow(hub.afterhourWindow, merchant ? merchantGroundArea : groundArea);
            if (merchant)
            {
                FitWindow(hub.frontInvWindow, merchantStockArea);
                FitWindow(hub.backInvWindow, merchantCounterArea);
            }
            (groundWidth, groundHeight) = Size(hub.afterhourWindow);
            (frontWidth, frontHeight) = Size(hub.frontInvWindow);
            (backWidth, backHeight) = Size(hub.backInvWindow);
            return;
        }
        if (returning) PortraitShopLayout.Current?.ApplyLayout();
    }

    static (int, int) Size(PixelWindow? window) => window == null ? (0, 0) : (window.widthPixels, window.heightPixels);

    /// <summary>The ground and the three pockets as a 2 by 2 grid in the after-hours window; a grid already so is left.</summary>
    public void FitPocketRows(MarvaneEntry entry)
    {
        var window = entry.afterhourWindow;
        if (window == null) return;
        if (portraitPockets != null && ReferenceEquals(window.childElement, portraitPockets)
            && ReferenceEquals(portraitPockets.GetElement(0, 0), entry.afterhourInventory)
            && ReferenceEquals(portraitPockets.GetElement(1, 0), entry.afterhourPocketSlotInvLeft)
            && ReferenceEquals(portraitPockets.GetElement(0, 1), entry.afterhourPocketSlotInvBackpack)
            && ReferenceEquals(portraitPockets.GetElement(1, 1), entry.afterhourPocketSlotInvRight))
            return;
        if (window.childElement is not GridPixelElement old) return;
        old.DetachAll();
        var grid = new GridPixelElement(2, 2, true).SetSpacing(PocketSpacing, PocketSpacing);
        grid.Attach(entry.afterhourInventory);
        grid.Attach(entry.afterhourPocketSlotInvLeft);
        grid.Attach(entry.afterhourPocketSlotInvBackpack);
        grid.Attach(entry.afterhourPocketSlotInvRight);
        window.Attach(grid);
        if (!ReferenceEquals(old, grid)) SceneObject.Destroy(old.handler.SceneObject);
        portraitPockets = grid;
        pocketWindow = window;
    }

    /// <summary>Where the map's panel and the places' panels stand in the portrait frame (centres, design pixels, y down).</summary>
    public static readonly Vector2 MapPanelAt = new(270, 300), PlacePanelAt = new(270, 100);

    /// <summary>The place's picture across the top of the frame (top-left corner, design pixels); the floor colour below it.</summary>
    public static readonly Vector2 BackdropPictureAt = new(-50, 24);

    public static readonly Color OutingFloorColor = new(30 / 255f, 26 / 255f, 36 / 255f, 1);

    /// <summary>
    /// Moves the map's panels into the outing's design root, where the outing canvas shows them while the player is
    /// out or looks at the map, and gives each place's backdrop the whole frame on the backdrop root: the floor colour
    /// with the place's picture across the top. The door's question stays where the store shows it.
    /// </summary>
    public static void PlaceMapScreens(MapUIManager map, RectTransform design, RectTransform backdrops)
    {
        static void Centre(SceneObject? panel, RectTransform parent, Vector2 at)
        {
            if (panel?.Transform is not RectTransform rt) return;
            rt.SetParent(parent, false);
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = new Vector2(at.X - PortraitShopViewport.Width / 2f, PortraitShopViewport.Height / 2f - at.Y);
        }
        Centre(map.mapPanel, design, MapPanelAt);
        foreach (var panel in new[] { map.UICommissaryPanel, map.UIUpgradeMerchantPanel, map.UIScavengingPanel }) Centre(panel, design, PlacePanelAt);

        SceneObject? Frame(SceneObject? picture)
        {
            if (picture?.Transform is not RectTransform art) return picture;
            var frame = CanvasDialogParts.Stretch(backdrops, picture.Name);
            frame.SceneObject.AddComponent<Image>().Color = OutingFloorColor;
            frame.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
            art.SetParent(frame, false);
            art.AnchorMin = art.AnchorMax = art.Pivot = new Vector2(0, 1);
            art.AnchoredPosition = new Vector2(BackdropPictureAt.X, -BackdropPictureAt.Y);
            var sprite = art.SceneObject.GetComponent<Image>()?.Sprite;
            art.SizeDelta = new Vector2(sprite?.Width ?? MarvaneEntry.FrameWidth, sprite?.Height ?? MarvaneEntry.FrameHeight);
            art.SceneObject.SetActive(true);
            frame.SceneObject.SetActive(false);
            return frame.SceneObject;
        }
        map.commissaryScene = Frame(map.commissaryScene);
        map.upgradeStoreScene = Frame(map.upgradeStoreScene);
        map.scavengingScene = Frame(map.scavengingScene);
    }

    /// <summary>The scale that fits a window of that pixel size (each at least 1) into an area, and its top-left corner on screen.</summary>
    public static (float Scale, Vector2 TopLeft) Fit(Rect area, float width, float height, Rect frame, float s)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        float k = Math.Min(area.Width / width, area.Height / height);
        float x = frame.X + s * (area.X + (area.Width - k * width) / 2);
        float y = frame.Y + frame.Height - s * (area.Y + (area.Height - k * height) / 2);
        return (k, new Vector2(x, y));
    }

    /// <summary>Fits a pixel window, evenly scaled and unturned, centred into a design area; its pivot is its top-left corner.</summary>
    public static void FitWindow(PixelWindow? window, Rect area)
    {
        if (window == null) return;
        window.Validate();
        var frame = PortraitShopViewport.Calculate(Screen.Width, Screen.Height, Screen.SafeArea, out float s);
        var (k, screen) = Fit(area, window.widthPixels, window.heightPixels, frame, s);
        var rect = window.surfaceRect;
        if (rect.LocalRotation != Quaternion.Identity) rect.LocalRotation = Quaternion.Identity;
        rect.LocalScale = new Vector3(k, k, k);
        // The window canvas has no camera: its world is the screen.
        var local = PortraitShopLayout.ScreenToParent(rect.Parent, screen);
        rect.Position = rect.Parent == null ? new Vector3(local, 0) : rect.Parent.TransformPoint(new Vector3(local, 0));
    }
}
