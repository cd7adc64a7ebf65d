using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// What the portrait store scene has beyond the store: the "Portrait root" with the store layout and the scene
/// viewport, the store camera, the portrait backdrop with its warehouse door, and the presentation canvas with the
/// status line, the warehouse panel and its host, the computer's caption, a design root and the four margin bands.
/// The landscape scenery is put away: the portrait backdrop takes its place.
/// </summary>
public static partial class PortraitStoreScene
{
    public const string RootName = "Portrait root";

    /// <summary>The bands outside the design frame: a deep shade of the store's dark.</summary>
    public static readonly Color BandColor = new(16 / 255f, 13 / 255f, 20 / 255f, 1);

    /// <summary>The status line and the warehouse panel in the design frame (top-left corners, y down).</summary>
    public static readonly Rect StatusRect = new(12, 8, 200, 24), FundsRect = new(212, 8, 200, 24),
        ClienteleRect = new(412, 8, 116, 24), WarehousePanelRect = new(16, 180, 508, 600), PcCaptionRect = new(196, 236, 148, 20);

    /// <summary>The warehouse grid's room inside the panel.</summary>
    public const float WarehousePadding = 12;

    public const string PcCaptionText = "Computer";

    public static PortraitShopLayout Build(MarvaneEntry hub)
    {
        // The store's own canvases, made before the portrait's: they take the frame's scale with the portrait's.
        var storeCanvases = StoreCanvases(hub);
        var root = new SceneObject(RootName);
        root.SetActive(false);
        var viewport = root.AddComponent<PortraitSceneViewport>();
        var layout = root.AddComponent<PortraitShopLayout>();

        var cameraObject = new SceneObject("shopCamera", root.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = PortraitSceneViewport.FrameOrthographicSize;
        layout.shopCamera = camera;
        // Draws the task tutorial's outline and measures its targets through this scene's camera.
        var hints = root.AddComponent<PortraitDialogueHints>();
        hints.worldCamera = camera;

        if (hub.storePhysical is { } physical) layout.warehouseDoor = BuildScenery(physical);

        var canvasRect = CanvasDialogParts.Canvas("Portrait presentation", root.Transform, -1);
        var canvas = canvasRect.SceneObject.GetComponent<Canvas>()!;
        var scaler = canvasRect.SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        layout.presentationCanvas = canvas;

        var margins = new RectTransform[4];
        string[] bandNames = ["Top band", "Bottom band", "Left band", "Right band"];
        for (int i = 0; i < 4; i++)
        {
            var band = (RectTransform)SceneObject.Create<RectTransform>(bandNames[i], canvasRect).Transform;
            band.AnchorMin = Vector2.Zero;
            band.AnchorMax = Vector2.Zero;
            band.Pivot = new Vector2(0, 1);
            var image = band.SceneObject.AddComponent<Image>();
            image.Color = BandColor;
            // The bands only cover what lies outside the frame; the pointer goes through to the scene.
            image.RaycastTarget = false;
            margins[i] = band;
        }

        var design = (RectTransform)SceneObject.Create<RectTransform>("Design root", canvasRect).Transform;
        design.AnchorMin = design.AnchorMax = new Vector2(0.5f, 0.5f);
        design.Pivot = new Vector2(0.5f, 0.5f);
        design.SizeDelta = new Vector2(PortraitShopViewport.Width, PortraitShopViewport.Height);
        layout.root = design;

        layout.status = Label(design, "Status", StatusRect, TextAlignX.Left);
        layout.funds = Label(design, "Funds", FundsRect, TextAlignX.Left);
        layout.clientele = Label(design, "Clientele", ClienteleRect, TextAlignX.Right);
        // The cash prop's caption; the guided tasks make it the task button's label, and it stays hidden otherwise.
        var finance = Label(design, ShopTutorialTaskView.FinanceCaptionName, FundsRect, TextAlignX.Center);
        finance.Content = PortraitShopLayout.FundsCaption;
        finance.SceneObject.SetActive(false);

        var panel = InDesign(design, "Warehouse panel", WarehousePanelRect);
        CanvasDialogParts.Sliced(panel, "menu_panel");
        panel.SceneObject.SetActive(false);
        layout.warehousePanel = panel.SceneObject;
        var host = InDesign(panel, "Inventory host",
            new Rect(WarehousePadding, WarehousePadding, WarehousePanelRect.Width - 2 * WarehousePadding, WarehousePanelRect.Height - 2 * WarehousePadding));
        layout.inventoryHost = host;

        BuildEntrances(design, layout, hub, layout.warehouseDoor);
        BuildStoragePage(canvasRect.SceneObject, design, layout);
        if (ReputationUIManager.Instance is { IsDestroyed: false } reputation) PortraitReputationView.Build(reputation);
        BuildTouchControls(root.Transform);
        ShopRewardScene.Build(root.Transform, design, hub);

        var caption = InDesign(design, "PC caption", PcCaptionRect);
        CanvasDialogParts.Label(caption, PcCaptionText, CanvasDialogParts.Cream);
        caption.SceneObject.SetActive(false);
        layout.pcCaption = caption.SceneObject;

        if (hub.storeInteractables is { } fixtures) FitFixtures(fixtures, design, camera, root.Transform, layout.front);
        PortraitStoreProps.Build(root.Transform, hub.storeInteractables, layout);
        // The fixtures' captions moved into the frame above; the page covers them while it is open.
        layout.storagePage?.page?.Transform.SetAsLastSibling();

        BuildOuting(root.Transform);
        BindHints(hints, hub, layout);
        if (StartOfDayUIManager.Instance?.contentGroupObject is { } reportLines) MarkEmptyLog(reportLines);

        var frameAreas = FrameGameAreas(storeCanvases);
        if (BuildDealSheet(storeCanvases, frameAreas) is { } dealRoot) frameAreas.Add(dealRoot);
        FitStorePanels();
        FitCounterFigures(root.Transform, design, camera);
        viewport.cameras = [camera];
        viewport.canvases = [canvas, .. storeCanvases];
        viewport.designRoots = [design, .. frameAreas];
        viewport.margins = margins;
        viewport.popupRoots = [];

        root.SetActive(true);
        return layout;
    }

    /// <summary>The manual, the trash can and the dossier on the wall above the warehouse door, clear of the hidden area (design pixels).</summary>
    public static readonly Rect ManualRect = new(384, 76, 40, 40), TrashRect = new(428, 76, 40, 40), ArchiveRect = new(472, 76, 40, 40);

    /// <summary>The props' own sprites in the scenery atlas; the door's leaf lies over its frame in the backdrop.</summary>
    public const string DoorSprite = "portrait_door", ManualSprite = "portrait_manual", TrashSprite = "portrait_trash", ArchiveSprite = "portrait_archive";

    /// <summary>The touch panel's settings button, under the status line at the right.</summary>
    public static readonly Rect SettingsRect = new(476, 36, 56, 28);

    /// <summary>
    /// The four props that open something: the warehouse door (drawn by the backdrop), the manual, the trash can and
    /// the dossier. Each has its interactable and a pointer area over its design rectangle.
    /// </summary>
    static void BuildEntrances(RectTransform design, PortraitShopLayout layout, MarvaneEntry hub, SceneObject? door)
    {
        var escape = StoreUIManager.Instance?.escapeUIManager;
        var (dx, dy, dw, dh) = SpritePainter.PortraitDoor;
        var parent = hub.storePhysical?.Transform ?? layout.Transform;
        Entrance(door ?? new SceneObject("warehouseDoor", parent.Transform), PortraitSpriteEntrance.Entrance.Warehouse, new Rect(dx, dy, dw, dh), DoorSprite);
        Entrance(new SceneObject("Manual", parent), PortraitSpriteEntrance.Entrance.Manual, ManualRect, ManualSprite);
        Entrance(new SceneObject("Trash can", parent), PortraitSpriteEntrance.Entrance.Trash, TrashRect, TrashSprite);
        Entrance(new SceneObject("Dossier", parent), PortraitSpriteEntrance.Entrance.Archive, ArchiveRect, ArchiveSprite);

        void Entrance(SceneObject prop, PortraitSpriteEntrance.Entrance kind, Rect at, string sprite)
        {
            if (prop.Transform.LocalPosition == Vector3.Zero)
                prop.Transform.LocalPosition = new Vector3(PortraitShopViewport.DesignToWorld(new Vector2(at.X + at.Width / 2, at.Y + at.Height / 2)), 0);
            var renderer = prop.GetComponent<SpriteRenderer>() ?? prop.AddComponent<SpriteRenderer>();
            renderer.Sprite = RenderHandler.LoadFromAtlas(StoreScene.SceneryAtlas, sprite).WithPixelsPerUnit(PortraitShopViewport.PixelsPerUnit);
            renderer.SortingOrder = 5;
            var entrance = prop.AddComponent<PortraitSpriteEntrance>();
            entrance.entrance = kind;
            entrance.buttonRenderer = renderer;
            entrance.layout = layout;
            entrance.escapeMenu = escape;
            var interactable = prop.AddComponent<Interactable>();
            // A press opens what the prop stands for; these props are never selected.
            interactable.isControlable = false;
            InteractableArea.Over(design, prop.Name, new Vector2(at.X, at.Y), new Vector2(at.Width, at.Height), interactable);
        }
    }

    /// <summary>The touch panel's canvas above the store, its safe-area root and the settings button.</summary>
    static void BuildTouchControls(Transform root)
    {
        var canvasRect = CanvasDialogParts.Canvas("Portrait touch", root, 2);
        var scaler = canvasRect.SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        var safe = (RectTransform)SceneObject.Create<RectTransform>("Safe root", canvasRect).Transform;
        safe.AnchorMin = safe.AnchorMax = new Vector2(0.5f, 0.5f);
        safe.Pivot = new Vector2(0.5f, 0.5f);
        safe.SizeDelta = new Vector2(PortraitShopViewport.Width, PortraitShopViewport.Height);
        var controls = canvasRect.SceneObject.AddComponent<PortraitTouchControls>();
        controls.canvas = canvasRect.SceneObject.GetComponent<Canvas>();
        controls.scaler = scaler;
        controls.safeRoot = safe;
        controls.settingsInScene = true;
        var settingsRect = InDesign(safe, "Settings", SettingsRect);
        var settings = settingsRect.SceneObject.AddComponent<Button>();
        settings.TargetGraphic = CanvasDialogParts.Sliced(settingsRect, "dialog_button");
        settings.Colors = WidgetStyle.ColorsFor(Color.White);
        CanvasDialogParts.Label(CanvasDialogParts.Stretch(settingsRect, "Label"), "Options", CanvasDialogParts.Cream);
        settingsRect.SceneObject.SetActive(false);
        controls.settings = settings;
        PortraitTouchPanel.Build(controls, safe);
    }

    /// <summary>The storage page in the design frame: above the back counter, so goods drag from it onto the counter below.</summary>
    public static readonly Rect StoragePageRect = new(8, 40, 524, 440);

    /// <summary>Where the borrowed warehouse grid and the selected good's actions lie, in the page's own pixels.</summary>
    public static readonly Rect StorageHostRect = new(12, 56, StoragePageRect.Width - 24, 270),
        SelectionActionsRect = new(12, 330, StoragePageRect.Width - 24, 62);

    /// <summary>The page's foot, in its own pixels: the two sorts at the corners, clear of the settings button, and the return button between them.</summary>
    public static readonly Rect SortFromTopRect = new(12, StoragePageRect.Height - 40, 108, 28),
        SortFromBottomRect = new(StoragePageRect.Width - 12 - 108, StoragePageRect.Height - 40, 108, 28),
        ReturnRect = new(StoragePageRect.Width / 2 - 50, StoragePageRect.Height - 40, 100, 28);

    /// <summary>
    /// The storage page: its frame, heading and instruction line, the warehouse's host, the two sorts, the actions for
    /// the selected good, the quantity chooser and the return button. Buttons call the page's methods directly.
    /// </summary>
    static void BuildStoragePage(SceneObject presentation, RectTransform design, PortraitShopLayout layout)
    {
        var root = InDesign(design, "Storage page", StoragePageRect);
        CanvasDialogParts.Sliced(root, "storage_page");
        // On the presentation, which stays on, so the page is current from the scene's start, open or not.
        var page = presentation.AddComponent<PortraitStoragePage>();
        page.layout = layout;
        page.page = root.SceneObject;
        float w = StoragePageRect.Width;

        page.heading = TextAt(root, "Heading", new Rect(12, 8, 200, 24), TextAlignX.Left);
        SortButton(root, "Sort from top", "Sort up", "sort_top", SortFromTopRect, page.SortFromTop);
        SortButton(root, "Sort from bottom", "Sort down", "sort_bottom", SortFromBottomRect, page.SortFromBottom);
        page.instructions = TextAt(root, "Instructions", new Rect(12, 34, w - 24, 18), TextAlignX.Left);
        page.inventoryHost = InDesign(root, "Inventory host", StorageHostRect);
        // A recessed well behind the borrowed grid; taps beside the grid fall through to the page.
        CanvasDialogParts.Sliced(page.inventoryHost, "storage_well", catchesPointer: false);

        var actions = InDesign(root, "Selection actions", SelectionActionsRect);
        page.selectionActions = actions.SceneObject;
        page.selectionTitle = TextAt(actions, "Selection title", new Rect(0, 0, w - 24, 16), TextAlignX.Left);
        page.selectionFeedback = TextAt(actions, "Selection feedback", new Rect(0, 16, w - 24, 16), TextAlignX.Left);
        float bw = (w - 24 - 4 * 8) / 5;
        Rect Slot(int i) => new(i * (bw + 8), 34, bw, 28);
        page.useItem = PageButton(actions, "Use item", TouchInputAdapter.UseCaption, Slot(0), page.UseSelectedItem);
        page.moveToCounter = PageButton(actions, "Move to counter", "To counter", Slot(1), page.MoveToCounter);
        page.offerForSale = PageButton(actions, "Offer for sale", "Sell", Slot(2), page.OfferForSale);
        page.sendToTrash = PageButton(actions, "Send to trash", "Discard", Slot(3), page.SendToTrash);
        page.chooseQuantity = PageButton(actions, "Choose quantity", TouchInputAdapter.QuantityCaption, Slot(4), page.ShowOperationQuantity);
        actions.SceneObject.SetActive(false);

        var quantity = InDesign(root, "Quantity panel", new Rect(w / 2 - 150, 120, 300, 132));
        CanvasDialogParts.Sliced(quantity, "menu_panel");
        page.quantityPanel = quantity.SceneObject;
        page.quantityValue = TextAt(quantity, "Quantity value", new Rect(12, 10, 276, 24), TextAlignX.Center);
        PageButton(quantity, "Quantity less", "-1", new Rect(12, 44, 60, 28), page.QuantityLess);
        PageButton(quantity, "Quantity more", "+1", new Rect(82, 44, 60, 28), page.QuantityMore);
        PageButton(quantity, "Quantity half", "Half", new Rect(152, 44, 60, 28), page.QuantityHalf);
        PageButton(quantity, "Quantity all", TouchInputAdapter.AllCaption, new Rect(222, 44, 66, 28), page.QuantityAll);
        PageButton(quantity, "Quantity confirm", TouchInputAdapter.ConfirmCaption, new Rect(40, 88, 100, 30), page.ConfirmOperationQuantity);
        PageButton(quantity, "Quantity cancel", TouchInputAdapter.CancelCaption, new Rect(160, 88, 100, 30), page.CancelOperationQuantity);
        quantity.SceneObject.SetActive(false);

        PageButton(root, "Return", "Back", ReturnRect, page.Close);
        root.SceneObject.SetActive(false);
        layout.storagePage = page;
    }

    /// <summary>A page button with its sort icon before the caption.</summary>
    static void SortButton(RectTransform parent, string name, string caption, string icon, Rect at, Action onClick)
    {
        var button = PageButton(parent, name, caption, at, onClick);
        var rt = (RectTransform)button.Transform;
        var label = (RectTransform)rt.Find("Label")!;
        label.OffsetMin = new Vector2(22, 0);
        var image = InDesign(rt, "Icon", new Rect(6, (at.Height - 16) / 2, 16, 16)).SceneObject.AddComponent<Image>();
        image.Sprite = RenderHandler.LoadFromAtlas(CanvasDialogParts.Atlas, icon);
        image.RaycastTarget = false;
    }

    static Text TextAt(RectTransform parent, string name, Rect at, TextAlignX align)
    {
        var text = CanvasDialogParts.Label(InDesign(parent, name, at), "", CanvasDialogParts.Cream);
        text.AlignX = align;
        return text;
    }

    /// <summary>A dialog-art button with its caption on a child; the listener is the method itself.</summary>
    static Button PageButton(RectTransform parent, string name, string caption, Rect at, Action onClick)
    {
        var rt = InDesign(parent, name, at);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = CanvasDialogParts.Sliced(rt, "dialog_button");
        button.Colors = WidgetStyle.ColorsFor(Color.White);
        button.OnClick.AddListener(onClick);
        CanvasDialogParts.Label(CanvasDialogParts.Stretch(rt, "Label"), caption, CanvasDialogParts.Cream);
        return button;
    }

    /// <summary>A rectangle at a design rect of its parent: top-left anchored, y down.</summary>
    static RectTransform InDesign(RectTransform parent, string name, Rect at)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(at.X, -at.Y);
        rt.SizeDelta = new Vector2(at.Width, at.Height);
        return rt;
    }

    static Text Label(RectTransform design, string name, Rect at, TextAlignX align)
    {
        var text = CanvasDialogParts.Label(InDesign(design, name, at), "", CanvasDialogParts.Cream);
        text.AlignX = align;
        return text;
    }

    /// <summary>A line over the morning report's list that says the night left nothing, while the list is empty.</summary>
    static void MarkEmptyLog(RectTransform list)
    {
        if (list.Parent is not RectTransform section) return;
        var marker = (RectTransform)SceneObject.Create<RectTransform>("Empty log", section).Transform;
        marker.AnchoredPosition = list.AnchoredPosition;
        marker.SizeDelta = new Vector2(list.SizeDelta.X, StartOfDayUIManager.LineHeight * 2);
        CanvasDialogParts.Label(marker, PortraitNightlyLogState.EmptyText, CanvasDialogParts.Ink);
        var state = list.SceneObject.AddComponent<PortraitNightlyLogState>();
        state.emptyState = marker.SceneObject;
        state.Refresh();
    }

    public const string OutingName = "Portrait outing";

    /// <summary>Where the outing screens show the player's funds.</summary>
    public static readonly Rect OutingFundsRect = new(12, 36, 200, 24);

    /// <summary>
    /// The outing's canvas with its design root, the map's panels and the funds captions, and under the outing windows
    /// the places' backdrops, both fitted by a viewport of their own.
    /// </summary>
    static PortraitOutingLayout BuildOuting(Transform root)
    {
        var o = new SceneObject(OutingName, root);
        var canvasRect = CanvasDialogParts.Canvas("Portrait outing canvas", o.Transform, 1);
        var canvas = canvasRect.SceneObject.GetComponent<Canvas>()!;
        canvasRect.SceneObject.AddComponent<CanvasScaler>().UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.Enabled = false;
        var design = (RectTransform)SceneObject.Create<RectTransform>("Outing design root", canvasRect).Transform;
        design.AnchorMin = design.AnchorMax = design.Pivot = new Vector2(0.5f, 0.5f);
        design.SizeDelta = new Vector2(PortraitShopViewport.Width, PortraitShopViewport.Height);

        // The places' backdrops under the outing windows, on a design root of their own.
        var backdropRect = CanvasDialogParts.Canvas("Portrait outing backdrops", o.Transform, MapUIManager.BackdropOrder);
        var backdropCanvas = backdropRect.SceneObject.GetComponent<Canvas>()!;
        backdropRect.SceneObject.AddComponent<CanvasScaler>().UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        var backdrops = (RectTransform)SceneObject.Create<RectTransform>("Outing backdrop root", backdropRect).Transform;
        backdrops.AnchorMin = backdrops.AnchorMax = backdrops.Pivot = new Vector2(0.5f, 0.5f);
        backdrops.SizeDelta = new Vector2(PortraitShopViewport.Width, PortraitShopViewport.Height);
        if (MapUIManager.Instance is { IsDestroyed: false } map) PortraitOutingLayout.PlaceMapScreens(map, design, backdrops);

        var viewport = o.AddComponent<PortraitSceneViewport>();
        viewport.cameras = [];
        viewport.canvases = [canvas, backdropCanvas];
        viewport.designRoots = [design, backdrops];
        viewport.margins = [];
        viewport.popupRoots = [];
        var outing = o.AddComponent<PortraitOutingLayout>();
        outing.map = MapUIManager.Instance;
        outing.canvas = canvas;
        outing.commissaryFunds = Label(design, "Commissary funds", OutingFundsRect, TextAlignX.Left);
        outing.inventorFunds = Label(design, "Upgrade merchant funds", OutingFundsRect, TextAlignX.Left);
        outing.scavengingFunds = Label(design, "Scavenging funds", OutingFundsRect, TextAlignX.Left);
        return outing;
    }

    /// <summary>
    /// The hints' bubbles and dialogue bubbles, and which bubble points at what: the store's fixtures and the warehouse
    /// door by their own objects, the rest by what they are about. The guided tasks take their fixed targets from here.
    /// </summary>
    static void BindHints(PortraitDialogueHints hints, MarvaneEntry hub, PortraitShopLayout layout)
    {
        // The scene's objects wake once it has loaded: the managers are found, not asked for their instance.
        if (SceneObject.FindAll<DialogUIManager>(includeInactive: true).FirstOrDefault() is { } dialog)
            foreach (var bubble in new Component?[] { dialog.clientBubble, dialog.playerBubble, dialog.secBubble })
                if (bubble is { IsDestroyed: false }) hints.dialogueBubbles.Add(bubble.SceneObject);
        if ((TutorialUIManager.Instance ?? SceneObject.FindAll<TutorialUIManager>(includeInactive: true).FirstOrDefault()) is not { IsDestroyed: false } tutorial) return;
        foreach (var bubble in tutorial.AllBubbles())
            if (bubble != null) hints.hints.Add(bubble);

        var fixtures = hub.storeInteractables?.Transform;
        Transform? Fixture(string name) => fixtures?.Find(name);
        var shutter = Fixture(StoreFixtures.ShutterName);
        var warehouse = layout.warehouseDoor?.Transform;
        var recorder = fixtures?.SceneObject.GetComponentInChildren<StoreRecorder>(true)?.Transform;
        const PortraitDialogueHints.TargetKind Fixed = PortraitDialogueHints.TargetKind.Fixed;
        (SceneObject? Bubble, Transform? Target, PortraitDialogueHints.TargetKind Kind)[] bindings =
        [
            (tutorial.tutorialOpenShutterDoor, shutter, Fixed),
            (tutorial.tutorialCloseShutterDoor, shutter, Fixed),
            (tutorial.tutorial2, Fixture(StoreFixtures.BellName), Fixed),
            (tutorial.tutorialSleep, Fixture(StoreFixtures.BedrollName), Fixed),
            (tutorial.tutorialTransferButton, Fixture(StoreFixtures.TransferName), Fixed),
            (tutorial.tutorialAfterhoursActivity, Fixture(StoreFixtures.DoorName), Fixed),
            (tutorial.tutorialClienteleUI, Fixture(StoreFixtures.ClienteleName), Fixed),
            (tutorial.tutorialRecorder, recorder, Fixed),
            // The note and the first moves start at the warehouse.
            (tutorial.tutorial21, warehouse, Fixed),
            (tutorial.tutorialDoubleClick, warehouse, Fixed),
            (tutorial.tutorialQuickTransfer, warehouse, Fixed),
            (tutorial.tutorialDrag, warehouse, Fixed),
            (tutorial.tutorialNightlyService, null, Fixed),
            (tutorial.tutorial3, null, PortraitDialogueHints.TargetKind.Use),
            (tutorial.tutorialBuyTablet, null, PortraitDialogueHints.TargetKind.FrontCounter),
            (tutorial.tutorialBuyDrag, null, PortraitDialogueHints.TargetKind.BackCounter),
            (tutorial.tutorialSellDrag, null, PortraitDialogueHints.TargetKind.BackCounter),
            (tutorial.tutorialBarter, null, PortraitDialogueHints.TargetKind.BackCounter),
            (tutorial.tutorialDossier, null, PortraitDialogueHints.TargetKind.Dossier),
            (tutorial.tutorialDisplayCase, null, PortraitDialogueHints.TargetKind.Showcase),
            (tutorial.tutorialBargain, null, PortraitDialogueHints.TargetKind.Bargain),
            (tutorial.tutorialBargain2, null, PortraitDialogueHints.TargetKind.Bargain),
            (tutorial.tutorialAdvanceDialog, null, PortraitDialogueHints.TargetKind.Dialogue),
        ];
        foreach (var (bubble, target, kind) in bindings)
            if (bubble != null) hints.targets.Add(new PortraitDialogueHints.Target { hint = bubble, target = target, kind = kind });
    }

    /// <summary>The fixtures' spots in the frame (top-left corners, y down), one design pixel to an art pixel.</summary>
    public static readonly Rect SwitchRect = new(346, 440, 16, 24), SwitchCaptionRect = new(326, 464, 56, 16),
        BellRect = new(300, 344, 16, 12), ClientCounterRect = new(322, 340, 22, 16), BedrollRect = new(40, 882, 72, 24),
        CalendarRect = new(196, 56, 74, 84), ShotgunRect = new(150, 660, 92, 24), CreditDisplayRect = new(300, 140, 112, 30);

    /// <summary>The counter's transfer button on the pillar between the back counter and the warehouse door, under the switch's caption.</summary>
    public static readonly Rect TransferRect = new(354, 492, 24, 16);

    /// <summary>
    /// The fixtures drawn at their spots in the frame, each pressed where it is drawn; the shutter's curtain over
    /// the front counter closed, a counter's height higher open, and the switch's caption under it.
    /// </summary>
    static void FitFixtures(SceneObject fixtures, RectTransform design, Camera camera, Transform root, Rect front)
    {
        var areas = fixtures.GetComponentsInChildren<InteractableArea>(includeInactive: true).ToList();
        void Fit(string name, Rect target)
        {
            var prop = fixtures.Transform.Find(name)?.SceneObject;
            if (prop == null) return;
            FitSprite(prop, target, stretch: false);
            var box = prop.AddComponent<BoxCollider2D>();
            prop.GetComponent<PortraitSpriteFitter>()!.Apply(true);
            foreach (var area in areas)
                if (area.target != null && ReferenceEquals(area.target.SceneObject, prop))
                {
                    area.box = box;
                    area.camera = camera;
                    area.FollowBox();
                }
        }
        Fit(StoreFixtures.ShutterName, SwitchRect);
        Fit(StoreFixtures.TransferName, TransferRect);
        Fit(StoreFixtures.BellName, BellRect);
        Fit(StoreFixtures.ClientCounterName, ClientCounterRect);
        Fit(StoreFixtures.BedrollName, BedrollRect);
        Fit(StoreFixtures.CalendarName, CalendarRect);
        Fit(StoreFixtures.ShotgunName, ShotgunRect);
        // The cash display hangs beside the calendar, clear of the showcase; the guided tasks make it their button.
        Fit(NegociationScene.CreditDisplayName, CreditDisplayRect);
        MoveLabel(fixtures, "Credit figure", design, new Rect(CreditDisplayRect.X + 3, CreditDisplayRect.Y - 1, CreditDisplayRect.Width - 6, CreditDisplayRect.Height));
        // The calendar's sheet and the queue's count are written over their props.
        MoveLabel(fixtures, "Calendar sheet", design, new Rect(CalendarRect.X + 1, CalendarRect.Y + 10, 72, 70));
        MoveLabel(fixtures, "Client count", design, new Rect(ClientCounterRect.X + 2, ClientCounterRect.Y - 1, 18, 16));
        MoveLabel(fixtures, "Scale read-out", design, ScaleReadoutRect);

        var shutter = fixtures.Transform.Find(StoreFixtures.ShutterName)?.SceneObject.GetComponent<StoreShutterButton>();
        if (shutter?.shutterObject is not { } curtainObject) return;
        FitSprite(curtainObject, front, stretch: true);
        var closed = new SceneObject("Shutter closed pose", root);
        closed.Transform.Position = new Vector3(PortraitShopViewport.DesignToWorld(front.Center), 0);
        var open = new SceneObject("Shutter open pose", root);
        open.Transform.Position = new Vector3(PortraitShopViewport.DesignToWorld(front.Center - new Vector2(0, front.Height)), 0);

        var presentation = shutter.SceneObject.AddComponent<PortraitShutterPresentation>();
        presentation.shutter = shutter;
        presentation.closedPose = closed.Transform;
        presentation.openPose = open.Transform;
        presentation.curtain = curtainObject.GetComponent<SpriteRenderer>();
        presentation.shopCamera = camera;
        presentation.buttonCaption = Label(design, "Shutter caption", SwitchCaptionRect, TextAlignX.Center);
    }

    static void MoveLabel(SceneObject fixtures, string name, RectTransform design, Rect at)
    {
        var label = fixtures.GetComponentsInChildren<Text>(includeInactive: true).FirstOrDefault(t => t.SceneObject.Name == name);
        if (label?.Transform is not RectTransform rt) return;
        rt.SetParent(design, worldPositionStays: false);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(at.X, -at.Y);
        rt.SizeDelta = at.Size;
    }

    /// <summary>A fitter on the prop, framed by each of its looks' own bounds.</summary>
    static void FitSprite(SceneObject prop, Rect target, bool stretch)
    {
        var looks = new List<Sprite>();
        if (prop.GetComponent<SpriteRenderer>()?.Sprite is { } sprite) looks.Add(sprite);
        if (prop.GetComponent<PressableProp>() is { } pressable)
            foreach (var look in new[] { pressable.spriteHover, pressable.spriteClick })
                if (look != null) looks.Add(look);
        var fitter = prop.AddComponent<PortraitSpriteFitter>();
        fitter.target = target;
        fitter.stretch = stretch;
        fitter.frames = looks.Select(l => new PortraitSpriteFitter.Frame(l, PortraitSpriteFitter.OwnBounds(l))).ToArray();
        fitter.Apply(true);
    }

    /// <summary>Quads enough for the largest showcase, 9 by 7: 8 dividers, and a shelf and a lip under each of 6 rows.</summary>
    public const int ShelfQuads = 20;

    public const string ShelvesName = "Showcase shelves";

    static void BuildShelves(SceneObject physical)
    {
        var o = new SceneObject(ShelvesName, physical.Transform);
        o.SetActive(false);
        var shelves = o.AddComponent<PortraitShelfDividers>();
        shelves.quad = RenderHandler.LoadFromAtlas(StoreScene.SceneryAtlas, "portrait_quad").WithPixelsPerUnit(PortraitShopViewport.PixelsPerUnit);
        for (int i = 0; i < ShelfQuads; i++)
        {
            var line = new SceneObject("Shelf quad " + i, o.Transform).AddComponent<SpriteRenderer>();
            line.Enabled = false;
        }
        o.SetActive(true);
    }

    /// <summary>
    /// The landscape scenery goes out of sight (the counter still swaps its sprites), and the portrait backdrop,
    /// laid out in design pixels at 100 to the world unit, stands in the frame. Returns the warehouse door.
    /// </summary>
    static SceneObject BuildScenery(SceneObject physical)
    {
        foreach (var child in physical.Transform.Children.ToArray()) child.SceneObject.SetActive(false);
        var backdrop = new SceneObject("Portrait backdrop", physical.Transform);
        var renderer = backdrop.AddComponent<SpriteRenderer>();
        renderer.Sprite = RenderHandler.LoadFromAtlas(StoreScene.SceneryAtlas, "portrait_backdrop").WithPixelsPerUnit(PortraitShopViewport.PixelsPerUnit);
        renderer.SortingOrder = -100;

        BuildShelves(physical);

        var (dx, dy, dw, dh) = SpritePainter.PortraitDoor;
        var door = new SceneObject("warehouseDoor", physical.Transform);
        door.Transform.LocalPosition = new Vector3(PortraitShopViewport.DesignToWorld(new Vector2(dx + dw / 2f, dy + dh / 2f)), 0);
        return door;
    }
}
