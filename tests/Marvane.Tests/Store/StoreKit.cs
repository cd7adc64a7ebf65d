using Marvane.Engine;
using Marvane.Tests.Engine.Storage;
using Marvane.Tests.Items;
using Marvane.Tests.UI;

namespace Marvane.Tests.Store;

/// <summary>
/// The real store scene in a test world: its objects built and its hub started, so every standing inventory
/// exists as the game makes it. The settings file the start reads lives in a temporary data folder.
/// </summary>
sealed class StoreKit : IDisposable
{
    readonly TempDataFolder data;

    public MarvaneEntry Hub { get; }

    StoreKit(TempDataFolder data, MarvaneEntry hub)
    {
        this.data = data;
        Hub = hub;
    }

    /// <summary>Builds the store's objects into the running world, whatever its scene, and runs the hub's start.</summary>
    public static StoreKit BuildInto(HeadlessHost host)
    {
        var data = new TempDataFolder();
        var hub = StoreScene.Build();
        host.Step();
        return new StoreKit(data, hub);
    }

    const int OtherStoreBuildIndex = 90;

    /// <summary>
    /// Loads a store scene by name into the world and runs its first frame, in which the hub starts;
    /// <paramref name="beforeStart"/> runs between the load and that frame; the scene's tutorial manager is let go
    /// first unless <paramref name="keepTutorial"/>.
    /// </summary>
    public static StoreKit Load(HeadlessHost host, string scene = StoreScene.Name, Action? beforeStart = null, bool keepTutorial = false)
    {
        var data = new TempDataFolder();
        StoreScene.Register();
        // A scene of any other name that the test has not registered is the classic store under that name.
        if (!host.Runtime.HasScene(scene)) SceneManager.Register(scene, OtherStoreBuildIndex, _ => StoreScene.Build());
        host.Runtime.LoadScene(scene);
        // The store's own tutorial, with its guided tasks, stays out of the tests of everything else; a test of the
        // tutorial puts in what it reads.
        if (!keepTutorial) Release(TutorialUIManager.Instance);
        beforeStart?.Invoke();
        host.Step();
        return new StoreKit(data, MarvaneEntry.Instance ?? throw new InvalidOperationException("the store scene made no hub"));
    }

    /// <summary>Drops the run, the station and the hub, then opens the store on the slot as the menu would.</summary>
    public static void OpenSlotFresh(HeadlessHost host, int slot)
    {
        PlayerStore.ResetData();
        StoreStation.ResetData();
        NewGameData.HardReset();
        NewGameData.Instance!.saveSlot = slot;
        host.Runtime.LoadScene(StoreScene.Name);
    }

    /// <summary>
    /// A store panel over the whole screen on the counter's first canvas, drawn behind everything else: the pointer
    /// is over the store's own interface wherever it is while the panel is shown, and what lies in front still
    /// takes the presses.
    /// </summary>
    public static SceneObject CoverWithStorePanel(StoreUIManager counter)
    {
        var canvas = CanvasDialogParts.Canvas("Store panels", null, -100);
        var panel = CanvasDialogParts.Stretch(canvas, "Store panel").SceneObject;
        panel.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        panel.AddComponent<StoreUI>();
        counter.primaryCanvas = canvas.SceneObject.GetComponent<Canvas>();
        return panel;
    }

    /// <summary>Every static the store and the pixel UI keep, back to a fresh start.</summary>
    public static void ResetStatics()
    {
        PixelUiWorld.Reset();
        GraphHandler.windowGraphNodeRoots.Clear();
        PixelWindow.dockedFloating.Clear();
        DirectoryMaster.Reset();
        // A fight's steps left by an earlier test would hold this test's behind them.
        ActionQueue.Reset();
        PlayerStore.ResetData();
        StoreStation.ResetData();
        NewGameData.Forget();
        PlayerStore.TakeFailedLoad();
        MarvaneEntry.sceneLoadStartTime = -1;
        TooltipContainer.isPaused = false;
        Interactable.isPaused = false;
        Interactable.isHoveringInteractable = false;
        Interactable.currentHoveringInteractable = null;
        InteractableUI.isHoveringInteractable = false;
        InteractableUI.currentHoveringInteractable = null;
        RTSController.selectedObjects = new();
        RTSController.previousSelectedObjects.Clear();
        RTSController.orderGiven = 0;
        Marvane.Tests.Engine.ShippedAssets.Use();
        MarvaneOption.screenSizeFromCommandLine = false;
        StartingPerkContent.gamblingClientTracker = null;
        StartingPerkElement.tooltipOwner = null;
        StartingPerkElement.showTooltip = false;
    }

    /// <summary>
    /// Takes the store scene's conversation screen and recorder out of the way (let go at once, destroyed at the
    /// frame's end), for a test that builds its own in their place.
    /// </summary>
    public static void ReleaseSceneConversation()
    {
        Release(DialogUIManager.Instance);
        Release(RecorderUIManager.Instance);
    }

    /// <summary>Lets a test build the phone's conversation screen of its own.</summary>
    public static void ReleaseScenePhoneConversation() => Release(DialoguePhoneUIManager.Instance);

    static void Release<T>(T? screen) where T : SceneSingleton<T>
    {
        if (screen == null) return;
        typeof(SceneSingleton<T>).GetProperty(nameof(SceneSingleton<T>.Instance))!.SetValue(null, null);
        screen.SceneObject.SetActive(false);
        SceneObject.Destroy(screen.SceneObject);
    }

    public void Dispose() => data.Dispose();
}

/// <summary>
/// A fresh world whose active scene is the store ("InventoryScene"), started on a 640 by 360 screen with the
/// interface drawn at the frame's zoom, as in the desktop window; the log is collected from before the start.
/// </summary>
public abstract class StoreTestBase : IDisposable
{
    protected readonly HeadlessHost host = new();
    internal readonly Marvane.Tests.Items.LogCapture log = new();
    readonly StoreKit kit;

    protected StoreTestBase() : this(null) { }

    /// <summary><paramref name="beforeStart"/> runs after the scene's objects exist and before the hub starts.</summary>
    protected StoreTestBase(Action? beforeStart, string scene = StoreScene.Name)
    {
        StoreKit.ResetStatics();
        Screen.SetSize(MarvaneEntry.FrameWidth, MarvaneEntry.FrameHeight);
        PixelArtFrame.InterfaceAtZoom = true;
        kit = StoreKit.Load(host, scene, beforeStart);
        // Tests read what they cause; what the start logged is kept apart.
        startLog = log.Messages.ToList();
        log.Messages.Clear();
    }

    /// <summary>What was logged up to the end of the store's first frame.</summary>
    internal readonly List<(LogType type, string text)> startLog;

    protected MarvaneEntry Hub => MarvaneEntry.Instance ?? throw new InvalidOperationException("no store hub");

    public virtual void Dispose()
    {
        kit.Dispose();
        log.Dispose();
        StoreKit.ResetStatics();
    }

    /// <summary>A plain good of that identifier, the player's or a client's.</summary>
    protected static GameItem Good(string identifier, bool owned = true, int count = 1)
    {
        var item = ItemDirectory.CreateEmptyItem(identifier);
        GeneralHelper.SetItemOwned(item, owned);
        item.SetUnitCount(count);
        return item;
    }

    /// <summary>Lays the item into the inventory unchecked, at a cell (grids) or in the slot.</summary>
    protected static GameItem Put(GameInventory inventory, GameItem item, int x = 0, int y = 0)
    {
        item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(x, y);
        if (!inventory.UncheckedAccept(item)) throw new InvalidOperationException("the inventory did not take the item");
        return item;
    }

    protected static bool IsGone(GameItem item) => ((GameItemElement)item).IsDestroyed();

    /// <summary>Lets a move of the after-hours map run its black screen to the end.</summary>
    protected void AfterTheBlackScreen() => host.Advance(2 * MapUIManager.TransitionFade + MapUIManager.TransitionHold + 0.1);
}
