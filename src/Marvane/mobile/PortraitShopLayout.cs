using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The portrait store's layout: the switch that tells the store it runs in portrait, and the component on the
/// scene's portrait root that places the store's windows at fixed spots of the 540 by 960 design frame, keeps the
/// shutter's blocker over the front counter, opens and closes the warehouse and keeps the status line (day, funds,
/// clients waiting) up to date. Design points count from the frame's top-left corner, y down; screen points from
/// the screen's bottom-left corner, y up. Nothing is rounded.
/// </summary>
public class PortraitShopLayout : Behaviour
{
    public const string StoreScene = "InventoryScene2";
    public const string ClassicStoreScene = "InventoryScene";

    /// <summary>The popup fit and the status line each come round this often, in unscaled seconds.</summary>
    public const float RefreshInterval = 0.25f;

    /// <summary>The counters' grids are nearly see-through over the counter art.</summary>
    public const float CounterGridTransparency = 0.96f;

    /// <summary>The client count when there is no queue to count.</summary>
    public const string NoClientCount = "—";
    public const string FundsCaption = "Funds";

    static PortraitShopLayout? current;
    [NotCopied] EngineRuntime? world;

    /// <summary>The layout of the loaded store scene, or null (a layout of an earlier world counts as none).</summary>
    public static PortraitShopLayout? Current
    {
        get => current is { IsDestroyed: false } c && ReferenceEquals(c.world, Engine.Engine.Current) ? c : null;
        private set => current = value;
    }

    /// <summary>Both store scenes are laid out in portrait; asked afresh on every call.</summary>
    public static bool IsScene
    {
        get
        {
            string name = Engine.Engine.Current.ActiveScene.Name;
            return name == StoreScene || name == ClassicStoreScene;
        }
    }

    /// <summary>
    /// The portrait store alone (a window taller than wide), not the classic store: the portrait window rules (fitted
    /// scale and places, one movable popup at a time) hold only there.
    /// </summary>
    public static bool IsPortraitStore => Engine.Engine.Current.ActiveScene.Name == StoreScene;

    // ---- set in the scene ----

    public Camera? shopCamera;
    public SceneObject? warehouseDoor;
    public RectTransform? root;

    public Rect front = new(44, 366, 296, 65.77778f);
    public Rect back = new(20, 484, 332, 76);
    public Rect showcase = new(28, 62, 140, 100);
    public Rect hidden = new(418, 128, 76, 76);
    public Rect trash = new(365, 650, 68, 68);

    public RectTransform? inventoryHost;
    public Canvas? presentationCanvas;
    public SceneObject? warehousePanel;
    public PortraitStoragePage? storagePage;
    public Text? status, funds, clientele;
    public SceneObject? pcCaption;

    // ---- at run time ----

    [NotCopied] public MarvaneEntry? entry;
    [NotCopied] public PortraitSceneViewport? viewport;
    [NotCopied] public StoreShutterButton? shutter;
    [NotCopied] public RectTransform? shutterMask, shutterBlocker;
    [NotCopied] public PortraitShutterPresentation? shutterPresentation;
    [NotCopied] public SceneObject? pcObject;
    [NotCopied] public bool initialized;

    /// <summary>The warehouse panel is open; read through <see cref="WarehouseOpen"/>.</summary>
    [NotCopied] public bool warehouseOpen;

    [NotCopied] public int oldWidth, oldHeight;
    [NotCopied] public Rect oldSafe;
    [NotCopied] public int lastCols, lastRows;
    [NotCopied] public double nextPanels, nextStatus;

    public bool WarehouseOpen => warehouseOpen;

    public bool StoragePageOpen => storagePage != null ? storagePage.HasWindowOpen : warehouseOpen;

    public RectTransform? LayoutRoot => root;

    /// <summary>The fixed spots of the smaller store windows, after the front, back and showcase are placed.</summary>
    public static readonly (string Window, Rect Fixed)[] FixedRects =
    [
        ("hiddenWindow", default),
        ("docInvWindow", new Rect(440, 650, 68, 68)),
        ("trashInvWindow", default),
        ("faucetWindow", new Rect(360, 910, 32, 34)),
        ("drainInvWindow", new Rect(414, 946, 28, 14)),
        ("cassettePlayerWindow", new Rect(38.955578f, 194.88892f, 35.43703f, 19.93333f)),
        ("vendingMachineWindow", new Rect(296, 911, 28, 30)),
        ("vendingFountainWindow", new Rect(368, 911, 28, 30)),
    ];

    // ---- the frame ----

    /// <summary>The safe area the store composes in (the whole screen when it is under a pixel either way) and the frame's scale.</summary>
    public static void GetSafeComposition(out Rect safe, out float scale)
    {
        safe = Screen.SafeArea;
        if (safe.Width < 1 || safe.Height < 1) safe = new Rect(0, 0, Screen.Width, Screen.Height);
        PortraitShopViewport.Calculate(Screen.Width, Screen.Height, safe, out scale);
    }

    /// <summary>A design point as a screen point of the current screen.</summary>
    public static Vector2 DesignToScreen(Vector2 design)
    {
        GetSafeComposition(out var safe, out float scale);
        return PortraitShopViewport.DesignToScreen(design, safe, scale);
    }

    /// <summary>
    /// A screen point in the local space of <paramref name="parent"/>. The store's canvases lay over the screen
    /// without a camera, so their world space is screen pixels.
    /// </summary>
    public static Vector2 ScreenToParent(Transform? parent, Vector2 screen)
    {
        if (parent == null) return screen;
        var p = parent.InverseTransformPoint(new Vector3(screen, 0));
        return new Vector2(p.X, p.Y);
    }

    // ---- placing ----

    /// <summary>Fits a pixel window into a design rect: borderless, unturned, evenly scaled, its top-left corner on the rect's.</summary>
    public void Place(PixelWindow? window, Rect destination)
    {
        if (window == null) return;
        window.xPadding = 0;
        window.yPadding = 0;
        window.HideBorder();
        window.Validate();
        var rect = window.surfaceRect;
        if (rect.LocalRotation != Quaternion.Identity) rect.LocalRotation = Quaternion.Identity;

        var fitted = PortraitShopViewport.FitContent(destination, window.widthPixels, window.heightPixels);
        float s = fitted.Width / (window.widthPixels < 2 ? 1 : window.widthPixels);
        rect.LocalScale = new Vector3(s, s, s);

        var screen = DesignToScreen(new Vector2(fitted.X, fitted.Y));
        var local = ScreenToParent(rect.Parent, screen);
        var world = rect.Parent == null ? new Vector3(local, 0) : rect.Parent.TransformPoint(new Vector3(local, 0));
        rect.Position = world;
    }

    /// <summary>Places every store window for the current screen; before the layout binds, nothing.</summary>
    public void ApplyLayout()
    {
        if (!initialized || entry == null) return;
        ApplyViewport();
        GetSafeComposition(out _, out float scale);
        // A minimised window has no size: the last scale holds and nothing moves until it has one again.
        if (!(scale > 0) || float.IsInfinity(scale)) return;
        if (RenderHandler.current is { IsDestroyed: false } render && render.windowUICanvas is { IsDestroyed: false } canvas)
            HoldScale(canvas, scale);
        UIFamilyLayer.SyncScale();

        if (MapUIManager.Instance is { IsDestroyed: false } map && map.isOutside)
        {
            PortraitOutingLayout.Current?.ApplyLayout();
            return;
        }

        var hub = entry;
        SetTransparency(hub.frontInvWindow, 0);
        SetTransparency(hub.backInvWindow, 0);
        SetTransparency(hub.showcaseWindow, 0);
        SetTransparency(hub.frontInvinvElement, CounterGridTransparency);
        SetTransparency(hub.backInvinvElement, CounterGridTransparency);

        Place(hub.frontInvWindow, front);
        Place(hub.backInvWindow, back);
        FitShutterBlocker();

        PlaceShowcase(hub);

        Place(hub.hiddenWindow, hidden);
        Place(hub.docInvWindow, FixedRects[1].Fixed);
        Place(hub.trashInvWindow, trash);
        Place(hub.faucetWindow, FixedRects[3].Fixed);
        Place(hub.drainInvWindow, FixedRects[4].Fixed);
        Place(hub.cassettePlayerWindow, FixedRects[5].Fixed);
        Place(hub.vendingMachineWindow, FixedRects[6].Fixed);
        Place(hub.vendingFountainWindow, FixedRects[7].Fixed);

        LayOutWarehouse(hub);
        if (!warehouseOpen) hub.invWindow?.Hide();
        FitPanels();
    }

    void PlaceShowcase(MarvaneEntry hub)
    {
        int cols = hub.showcaseElement?.inventoryShape?.width ?? 0, rows = hub.showcaseElement?.inventoryShape?.height ?? 0;
        lastCols = cols;
        lastRows = rows;
        if (cols < 1 || rows < 1)
        {
            Place(hub.showcaseWindow, showcase);
            return;
        }
        Place(hub.showcaseWindow, ShowcaseRect(showcase, cols, rows));
    }

    /// <summary>The showcase's spot: whole square cells as large as the rect allows, centred in it.</summary>
    public static Rect ShowcaseRect(Rect area, int cols, int rows)
    {
        float cell = Math.Min(area.Width / cols, area.Height / rows);
        return new Rect(area.X + (area.Width - cell * cols) / 2, area.Y + (area.Height - cell * rows) / 2, cell * cols, cell * rows);
    }

    void LayOutWarehouse(MarvaneEntry hub)
    {
        var window = hub.invWindow;
        if (window == null) return;
        window.xPadding = 0;
        window.yPadding = 0;
        SetTransparency(window, 0);
        window.Validate();
        if (storagePage != null)
        {
            if (storagePage.HasWindowOpen) storagePage.RefreshLayout();
            return;
        }
        FitIntoHost(window);
    }

    /// <summary>The warehouse window in the host, evenly scaled to fit it and centred.</summary>
    void FitIntoHost(PixelWindow window)
    {
        if (inventoryHost == null) return;
        var rect = window.surfaceRect;
        if (rect.Parent != inventoryHost) rect.SetParent(inventoryHost, worldPositionStays: false);
        var host = inventoryHost.Size;
        float w = window.widthPixels < 2 ? 1 : window.widthPixels, h = window.heightPixels < 2 ? 1 : window.heightPixels;
        float k = Math.Min(host.X / w, host.Y / h);
        rect.LocalScale = new Vector3(k, k, k);
        if (rect.LocalRotation != Quaternion.Identity) rect.LocalRotation = Quaternion.Identity;
        rect.AnchoredPosition = new Vector2((host.X - k * w) / 2, -(host.Y - k * h) / 2);
    }

    static void SetTransparency(PixelWindow? window, float value)
    {
        if (window != null && window.transparency != value) window.SetTransparency(value);
    }

    static void SetTransparency(GameGridInventory? grid, float value)
    {
        if (grid != null && grid.transparency != value) grid.SetTransparency(value);
    }

    /// <summary>Gives a canvas the frame's scale and keeps the platform from setting its own.</summary>
    public static void HoldScale(Canvas canvas, float scale)
    {
        var scaler = canvas.SceneObject.GetComponent<CanvasScaler>() ?? canvas.SceneObject.AddComponent<CanvasScaler>();
        if (scaler.UiScaleMode != CanvasScaleMode.ConstantPixelSize) scaler.UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        if (scaler.ScaleFactor != scale) scaler.ScaleFactor = scale;
        if (canvas.ScaleFactor != scale) canvas.ScaleFactor = scale;
    }

    /// <summary>When bound, the scene viewport fits the popups whose size changed.</summary>
    public void FitPanels()
    {
        if (initialized) viewport?.FitChangedPopups();
    }

    /// <summary>Keeps the shutter's blocker over the front counter window, in step with the shutter's curtain.</summary>
    public void FitShutterBlocker()
    {
        if (shutter == null || shutterMask == null || shutterBlocker == null) return;
        shutterPresentation?.FitBlocker(entry?.frontInvWindow);
    }

    // ---- the warehouse ----

    public void SetWarehouseOpen(bool open)
    {
        if (!initialized) return;
        if (storagePage != null)
        {
            if (open) storagePage.OpenWarehouse();
            else storagePage.Close();
            return;
        }
        warehouseOpen = open;
        if (warehousePanel != null && warehousePanel.ActiveSelf != open) warehousePanel.SetActive(open);
        SetSortingOrder(open);
        var window = entry?.invWindow;
        if (window == null) return;
        if (!open)
        {
            window.Hide();
            return;
        }
        window.Show();
        if (inventoryHost != null && window.surfaceRect.Parent != inventoryHost)
            window.surfaceRect.SetParent(inventoryHost, worldPositionStays: false);
        ApplyLayout();
    }

    public void SetStoragePageState(bool isWarehouse, bool open)
    {
        warehouseOpen = isWarehouse && open;
        SetSortingOrder(open);
    }

    void SetSortingOrder(bool open)
    {
        if (presentationCanvas != null) presentationCanvas.SortingOrder = open ? 1 : -1;
    }

    /// <summary>Whether a target is the open storage page's background.</summary>
    public bool IsStoragePageBackground(SceneObject? target)
    {
        if (target == null || !StoragePageOpen) return false;
        var background = storagePage != null ? storagePage.page : warehousePanel;
        return background != null && ReferenceEquals(target, background);
    }

    // ---- the status line ----

    /// <summary>The number of clients waiting, or a dash without a queue.</summary>
    public void RefreshClientCount(PlayerStore? store)
    {
        if (clientele == null) return;
        var stack = store?.storeClientManager?.clientStack;
        SetText(clientele, stack == null ? NoClientCount : stack.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    static void SetText(Text? text, string value)
    {
        if (text != null && text.Content != value) text.Content = value;
    }

    void RefreshStatus()
    {
        if (!PlayerStore.IsInstanceExist() || !StoreStation.IsInstanceExist()) return;
        var run = PlayerStore.Instance;
        SetText(status, "Day " + StoreStation.Instance.dayCounter.ToString(System.Globalization.CultureInfo.InvariantCulture) + "    |");
        SetText(funds, FundsCaption + " " + run.playerCash.ToString(System.Globalization.CultureInfo.InvariantCulture));
        RefreshClientCount(run);
        if (pcCaption != null && pcObject != null && !pcObject.IsDestroyed)
        {
            bool shown = pcObject.ActiveInHierarchy;
            if (pcCaption.ActiveSelf != shown) pcCaption.SetActive(shown);
        }
        if (presentationCanvas != null && entry?.storePhysical is { IsDestroyed: false } physical)
        {
            bool on = physical.ActiveInHierarchy;
            if (presentationCanvas.Enabled != on) presentationCanvas.Enabled = on;
        }
    }

    // ---- the viewport ----

    /// <summary>Records the screen and safe area and has the scene viewport fit them.</summary>
    public void ApplyViewport()
    {
        oldWidth = Screen.Width;
        oldHeight = Screen.Height;
        oldSafe = Screen.SafeArea;
        viewport?.ApplyCurrent();
    }

    // ---- lifecycle ----

    protected override void Awake()
    {
        world = Engine.Engine.Current;
        Current = this;
        viewport = SceneObject.GetComponent<PortraitSceneViewport>();
        ApplyViewport();
    }

    protected override void Update() => Tick();

    /// <summary>The per-frame work: refit on a changed screen, bind once the store exists, the two timers.</summary>
    internal void Tick()
    {
        bool changed = Screen.Width != oldWidth || Screen.Height != oldHeight || Screen.SafeArea != oldSafe;
        if (changed) ApplyViewport();

        if (!initialized)
        {
            if (MarvaneEntry.Instance is not { IsDestroyed: false } hub || hub.invElement == null
                || RenderHandler.current is not { IsDestroyed: false })
                return;
            entry = hub;
            Bind();
            initialized = true;
            ApplyLayout();
        }
        else if (changed || ShowcaseSizeChanged()) ApplyLayout();

        double now = Time.UnscaledTimeAsDouble;
        if (now >= nextPanels)
        {
            nextPanels = now + RefreshInterval;
            FitPanels();
        }
        if (now >= nextStatus)
        {
            nextStatus = now + RefreshInterval;
            RefreshStatus();
        }
    }

    bool ShowcaseSizeChanged()
    {
        var shape = entry?.showcaseElement?.inventoryShape;
        return shape != null && (shape.width != lastCols || shape.height != lastRows);
    }

    void Bind()
    {
        shutter = StoreShutterButton.Instance is { IsDestroyed: false } s ? s : null;
        if (shutter != null)
        {
            shutterMask = shutter.blockerMaskObject?.Transform as RectTransform;
            shutterBlocker = shutter.blockerObject?.Transform as RectTransform;
            shutterPresentation = shutter.SceneObject.GetComponent<PortraitShutterPresentation>();
        }
        if (StoreUIManager.Instance is { IsDestroyed: false } counter)
        {
            pcObject = counter.pcScreenObject;
            counter.AttachPortraitPopups();
        }
    }

    protected override void OnDestroy()
    {
        if (current != this) return;
        current = null;
        LetterboxManager.RunNextUpdate(LetterboxManager.Refresh);
    }
}
