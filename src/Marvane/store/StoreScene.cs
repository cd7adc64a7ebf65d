using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The store scene, built in code: the pixel UI with its event system, input handlers and window stack, the
/// voyage root, the sound channels and directory, the font table, the item catalogues, the loot masters, the store's scenery with its glowing computer
/// and fixture roots, the counter controller with the wall and the pipe behind the faucet, the people at the counter
/// and the glass shutter, the conversation bubbles with the recorder and its panel, the portrait catalogue, the
/// selection watcher with the negotiation marker, the notice dialog, the game-over screen, the end-of-day screen,
/// the calendar with the morning report, the mortgage contract, the map, the store's two sound players, the hub,
/// which builds every store window when it starts, and the working fixtures: shutter, bell, bedroll, calendar,
/// queue display and shotgun.
/// The portrait store ("InventoryScene2") is built the same, with the portrait layout over it.
/// </summary>
public static class StoreScene
{
    public const string Name = PortraitShopLayout.ClassicStoreScene;
    public const string PortraitName = PortraitShopLayout.StoreScene;
    public const int BuildIndex = 2, PortraitBuildIndex = 3;

    /// <summary>The atlas of the store's scenery: its backdrop, the walls and the pipes.</summary>
    public const string SceneryAtlas = "Store/scenery";

    /// <summary>
    /// The atlases the build and a new run's first frame paint, for a launch straight into the store to paint ahead,
    /// those that take longest first. The small ones are there too: painted where they are first asked for, the
    /// build's took it 10 ms and the first frame's 22 ms, while the pool is idle by then.
    /// </summary>
    public static readonly string[] Atlases =
    [
        SceneryAtlas, MapUIManager.OutingAtlas, InspectionUIManager.Atlas, StoreFixtures.Atlas, CounterPropsScene.Atlas,
        CounterConversationScene.Atlas, NegociationScene.Atlas, BargainScene.Atlas, ShipSystemDirectory.ShipAtlas, MiscItemDirectory.MiscAtlas,
        // The first frame's.
        OverlayHandler.EventCardAtlas, ContainerItemDirectory.ContainerAtlas, ContainerItemDirectory.BackpackAtlas, SpriteHelper.DossierAtlas,
        SpriteHelper.FurnitureAtlas, AmenitiesItemDirectory.AmenitiesAtlas, FoodItemDirectory.FoodAtlas,
        // The build's.
        CanvasDialogParts.Atlas, EndOfDayUIManager.IconAtlas, AdvCalendarUIManager.Atlas, MainMenuScene.PerkAtlas, ReputationUIManager.Atlas,
        ScratcherUIManager.Atlas, WildUIManager.Atlas, PaperUIManager.Atlas, WantedUIManager.Atlas, CaptionedButtonElement.ButtonAtlas,
        PCUIManager.Atlas,
    ];

    /// <summary>
    /// Those of them a new run's first frame draws, for a launch into the store to send to the graphics card while the
    /// world builds. The map, the inspection and the others wait for their first showing: sent ahead, the map's and the
    /// inspection's textures of their own held 5 MB the store's start never drew.
    /// </summary>
    public static readonly string[] FirstFrameAtlases =
    [
        SceneryAtlas, StoreFixtures.Atlas, CounterPropsScene.Atlas, CounterConversationScene.Atlas, NegociationScene.Atlas,
        ShipSystemDirectory.ShipAtlas,
    ];

    public static void Register()
    {
        // The classic store runs neither the bubble lessons nor their guidance: its tutorial hooks belong to the tasks.
        SceneManager.Register(Name, BuildIndex, _ => Build());
        SceneManager.Register(PortraitName, PortraitBuildIndex, _ => PortraitStoreScene.Build(Build()));
        ShopActionConfirmDialogTemplate.Register();
    }

    /// <summary>
    /// Builds the scene's objects into the world; the pixel UI, event system, window stack, overlay layer and
    /// input manager of the world, where it has them, are used as they are. The hub builds the store when it
    /// starts, on the next frame.
    /// </summary>
    public static MarvaneEntry Build()
    {
        // Before the first window: the graph's roots start afresh with the scene, so the windows of a store left
        // behind (for the menu, or a load) are let go instead of kept listed.
        new SceneObject("GraphHandler").AddComponent<GraphHandler>();
        if (RenderHandler.current is not { IsDestroyed: false }) PixelUIScene.Build();
        if (EventSystem.Current == null) new SceneObject("EventSystem").AddComponent<EventSystem>();
        if (WindowsHandler.current is not { IsDestroyed: false }) new SceneObject("Windows").AddComponent<WindowsHandler>();
        if (OverlayHandler.current is not { IsDestroyed: false }) new SceneObject("Overlay").AddComponent<OverlayHandler>();
        if (SceneObject.Find(AudioDirectory.ObjectName) == null) SceneAudio.Build();
        if (FontLoader.Instance == null) FontLoader.Build();
        // Item selection asks the voyage root whether a fight runs, so the store holds one, without its voyage.
        new SceneObject(nameof(GameMaster)).AddComponent<GameMaster>();
        BuildInput();
        BuildCatalogues();
        LootMasters.Build();

        var physical = BuildScenery(out var wall, out var wire, out var showcase, out var screen);
        var interactables = new SceneObject("StoreInteractables");

        var counter = new SceneObject("StoreUIManager").AddComponent<StoreUIManager>();
        counter.wallRenderer = wall;
        counter.wireRenderer = wire;
        counter.wall1 = RenderHandler.LoadFromAtlas(SceneryAtlas, "wall1");
        counter.wall2 = RenderHandler.LoadFromAtlas(SceneryAtlas, "wall2");
        counter.wire1 = RenderHandler.LoadFromAtlas(SceneryAtlas, "wire1");
        counter.wire2 = RenderHandler.LoadFromAtlas(SceneryAtlas, "wire2");
        counter.showcaseRenderer = showcase;
        counter.pcScreen = screen;
        counter.showcaseMedium = RenderHandler.LoadFromAtlas(SceneryAtlas, "showcase_medium");
        counter.showcaseLarge = RenderHandler.LoadFromAtlas(SceneryAtlas, "showcase_large");
        // The people at the counter: the client, and the two officers who escort a visitor or make an arrest;
        // and the close views of the client.
        SpriteDict.Build();
        CounterFigures.Build(counter);
        counter.darknessPanel = BuildDarkness(counter.SceneObject.Transform);

        // The conversation at the counter: bubbles, choices and the recorder; its bubbles' typewriters are the counter's.
        CounterConversationScene.Build(counter, interactables);
        // The deal sheet, the notebook, and the tablet, notebook and credit display that open them and show the money.
        NegociationScene.Build(interactables);
        // The labeler's window and the blue labeler's naming panel, which the two tools open on a good.
        LabelerUIManager.Create();
        LabelerBlueUIManager.Create();
        BuildMenus(counter);
        BuildDayScreens(counter);
        GenericConfirmationUIManager.Build();
        BuildSelectionWatcher(physical);

        // The after-hours map, and the commissary's counter that its commissary opens.
        MapUIManager.Build(MapOrder);
        CommissaryUIManager.Build(null, ReputationOrder);
        // The broker's upgrade catalogue, which his visits open.
        new SceneObject("WildUIManager").AddComponent<WildUIManager>();

        StoreSoundPlayer.Build();
        MarvaneAudioPlayer.Build();
        // The developer panel is not part of the game: it removes itself as it wakes.
        new SceneObject("DebugPanel").AddComponent<DebugPanel>();

        var hub = new SceneObject("MarvaneEntry").AddComponent<MarvaneEntry>();
        hub.storeInteractables = interactables;
        // The tutorial manager with its hidden hint bubbles; waking in the store it takes on the guided tasks.
        TutorialUIManager.Ensure();
        hub.storePhysical = physical;
        StoreFixtures.Build(interactables, counter);
        // The scale, lamp, poster, computer letter, phone and vending props; the glass front and the passers-by.
        CounterPropsScene.Build(interactables, counter, physical);
        return hub;
    }

    /// <summary>Above the store's windows and the day's screens, below its confirmations and the black screen.</summary>
    public const int MenusCanvasOrder = 36;

    /// <summary>The control hints, the escape menu, the options and dialogue settings screens and the game-over screen, on one canvas.</summary>
    static void BuildMenus(StoreUIManager counter)
    {
        var canvas = CanvasDialogParts.Canvas("StoreMenusCanvas", null, MenusCanvasOrder);
        GameOverUIManager.Build(canvas);
        counter.controlHintOverlay = ControlHintOverlayScene.Build(canvas);
        counter.escapeUIManager = EscapeUIManager.Build(canvas);
        counter.gameOptionUIManager = GameOptionUIManager.Build(canvas);
        DialogSettingUIManager.Build(canvas);
    }

    /// <summary>Canvas orders of the day's screens: under the notice dialog, the black screen over everything.</summary>
    public const int ReputationOrder = 31, ScratcherOrder = 33, MapOrder = 30;

    /// <summary>The inspection panel: over the store's windows, under the calendar's papers.</summary>
    public const int InspectionOrder = 33;

    /// <summary>The chem finisher's recipe screen, beside the other item screens.</summary>
    public const int ChemFinisherOrder = 33;

    /// <summary>The paper screens: over the store's windows and the day's item screens, under the mortgage contract.</summary>
    public const int PaperOrder = 33;

    public const int BackingBlockOrder = 28, EndOfDayOrder = 30, CalendarOrder = 32, LoanPanelOrder = 34, BlackscreenOrder = 100;

    /// <summary>
    /// The end of the day and the morning: the counter's input blocker, black screen and saving indicator, the
    /// end-of-day screen, the calendar screen with the morning report in its nightly-report section, the
    /// mortgage contract and the exchange directive's paper.
    /// </summary>
    static void BuildDayScreens(StoreUIManager counter)
    {
        StoreUIManager.BuildOverlays(counter, BackingBlockOrder, BlackscreenOrder);
        EndOfDayUIManager.Build(null, EndOfDayOrder);
        StartOfDayUIManager.Build(AdvCalendarUIManager.Build(null, CalendarOrder));
        LoanPanelUIManager.Build(null, LoanPanelOrder);
        ExchangeUIManager.Build(null, LoanPanelOrder);
        ReputationUIManager.Build(null, ReputationOrder);
        NewsUIManager.Build(null, ReputationOrder);
        InspectionUIManager.Build(null, InspectionOrder);
        ScratcherUIManager.Build(null, ScratcherOrder);
        ChemFinisherUIManager.Build(null, ChemFinisherOrder);
        ClienteleUIManager.Build(null, ReputationOrder);
        RecordUIManager.Build(null, ReputationOrder);
        ScannerPanels.Build(null, InspectionOrder);
        WildUIManager.Build(null, ReputationOrder);
        // The store phone and, above it, its conversations.
        PhoneUIManager.Build(null, PhoneOrder);
        CounterConversationScene.BuildPhone(PhoneOrder + 1);
        BuildPapers();
    }

    /// <summary>The paper screens with the wanted board as the wanted paper's panel, and the logo checker.</summary>
    static void BuildPapers()
    {
        PaperUIManager.Build(null, PaperOrder);
        RepublicLogoUIManager.Build(null, ReputationOrder);
    }

    /// <summary>The phone: over the counter's conversation, under the day's screens.</summary>
    public const int PhoneOrder = 24;

    /// <summary>The item catalogues, built with the first store and kept for the program's life.</summary>
    static void BuildCatalogues() => CoreCatalogues.EnsureKept();

    /// <summary>Where the negotiation marker points from, in the frame: above the middle of the back counter.</summary>
    public static readonly Vector2 NegotiationMarkerAt = new(154, 272);

    /// <summary>The selection, its watcher and the watcher's marker, hidden until a negotiation tool is selected.</summary>
    static void BuildSelectionWatcher(SceneObject physical)
    {
        var watcher = new SceneObject("MarvaneRTSController").AddComponent<MarvaneRTSController>();
        // A left press on nothing selectable clears the selection.
        watcher.SceneObject.AddComponent<RTSController>();
        var marker = Place(physical, "Negotiation target", "nego_target", FrameToWorld(NegotiationMarkerAt), 20);
        watcher.negociationTarget = marker.SceneObject;
        marker.SceneObject.SetActive(false);
    }

    /// <summary>The shade of the store without power: the black screen's colour, deeper, over most of the scenery.</summary>
    public static readonly Color DarknessColor = new(41 / 255f * 0.4f, 34 / 255f * 0.4f, 52 / 255f * 0.4f, 0.7f);

    /// <summary>The darkness the store sits in without power: the scenery dimmed, under the windows. Hidden at first.</summary>
    static SceneObject BuildDarkness(Transform parent)
    {
        var canvas = CanvasDialogParts.Canvas("Darkness", parent, -1);
        var shade = CanvasDialogParts.Stretch(canvas, "Darkness shade").SceneObject.AddComponent<Image>();
        shade.Color = DarknessColor;
        // The goods in the windows above stay within reach.
        shade.RaycastTarget = false;
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }

    /// <summary>
    /// The input action manager with the item handlers the store switches on and off, the pixel buttons' handler,
    /// the item choice's pick handler, the developer keys, the double-click detector and the escape and confirm keys.
    /// </summary>
    static void BuildInput()
    {
        var input = new SceneObject("Input");
        if (InputActionManager.current is not { IsDestroyed: false }) input.AddComponent<InputActionManager>();
        if (CustomEventHandler.current is not { IsDestroyed: false }) input.AddComponent<CustomEventHandler>();
        if (SelectableElementHandler.current is not { IsDestroyed: false }) input.AddComponent<SelectableElementHandler>();
        if (RecipeSelectHandler.current is not { IsDestroyed: false }) input.AddComponent<RecipeSelectHandler>();
        input.AddComponent<ItemMultiSelectHandler>();
        input.AddComponent<ItemContextHandler>();
        input.AddComponent<ItemMouseDragHandler>();
        input.AddComponent<ItemSelectHandler>();
        input.AddComponent<ItemMouseHandler>();
        input.AddComponent<ItemMouseDoubleClickHandler>();
        input.AddComponent<ItemDefaultActivateHandler>();
        input.AddComponent<ItemTooltipHandler>();
        input.AddComponent<ItemQuickTransferHandler>();
        input.AddComponent<ItemQuickTransferAltHandler>();
        input.AddComponent<ItemQuickTransferAltHandler1>();
        input.AddComponent<DebugHandler>();
        // Last, so the chains it fills as it starts find every handler above.
        input.AddComponent<QuickChooseHandler>();
    }

    /// <summary>
    /// The store's back wall over the whole frame; the counter the two counter grids lie on, the display case round
    /// the showcase, the shelves under the dossier and the cassette deck and under the computer; the wall panel and
    /// pipe behind the faucet's slot. World units are canvas units of the frame the hub lays its windows out in,
    /// centred on it.
    /// </summary>
    static SceneObject BuildScenery(out SpriteRenderer wall, out SpriteRenderer wire, out SpriteRenderer showcase, out SceneObject screen)
    {
        var root = new SceneObject("StorePhysical");
        Place(root, "Backdrop", "backdrop", Vector2.Zero, -100);
        // Top-left corners (these sprites pivot there): each stands a few pixels round the windows it carries.
        Place(root, "Counter", "counter", FrameToWorld(CounterAt), -60);
        showcase = Place(root, "Display case", "showcase", FrameToWorld(new Vector2(4, 4)), -60);
        Place(root, "Shelf", "shelf", FrameToWorld(MarvaneEntry.DocumentsAt + new Vector2(-12, 36)), -60);
        Place(root, "Computer shelf", "shelf_short", FrameToWorld(ComputerAt + new Vector2(-8, 40)), -60);
        // The panel (64 by 96) stands behind the faucet and the drain; the pipe (16 by 96) comes down from the
        // ceiling to the tap. Both are centred on the faucet slot's middle column.
        var tap = MarvaneEntry.FaucetAt;
        wall = Place(root, "Wall", "wall1", FrameToWorld(tap + new Vector2(18, 36)), -50);
        wire = Place(root, "Wire", "wire1", FrameToWorld(tap + new Vector2(18, -48)), -40);
        // The computer on the wall shelf between the tap and the main inventory; its screen glows.
        Place(root, "Computer", "terminal", FrameToWorld(ComputerAt + new Vector2(24, 20)), -30);
        var face = Place(root, "Computer screen", "terminal_screen", FrameToWorld(ComputerAt + new Vector2(24, 15)), -29);
        face.SceneObject.AddComponent<MarvaneScreen>();
        screen = face.SceneObject;
        return root;
    }

    /// <summary>The top-left corner of the computer (48 by 40) in the frame; its screen face (40 by 24) lies 4 right and 3 down.</summary>
    public static readonly Vector2 ComputerAt = new(250, 116);

    /// <summary>The sales counter's top-left corner: its top edge is the floor line the passers-by walk on.</summary>
    public static readonly Vector2 CounterAt = new(0, 212);

    /// <summary>A frame point (y downwards from the frame's top-left corner) in world units.</summary>
    public static Vector2 FrameToWorld(Vector2 framePoint) =>
        new(framePoint.X - MarvaneEntry.FrameWidth / 2f, MarvaneEntry.FrameHeight / 2f - framePoint.Y);

    static SpriteRenderer Place(SceneObject parent, string name, string sprite, Vector2 at, int order)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = RenderHandler.LoadFromAtlas(SceneryAtlas, sprite);
        renderer.SortingOrder = order;
        return renderer;
    }
}
